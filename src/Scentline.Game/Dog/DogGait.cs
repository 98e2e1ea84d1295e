using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Dog;

/// <summary>
/// Tells the dog's animator how fast the dog really goes over the ground, so that the gait fits
/// the speed its controller gives it (walk mode at full stick is a brisk walk, not a gallop).
/// </summary>
public sealed class DogGait : Component
{
    public Animator? animator;

    /// <summary>Seconds the measured speed takes to settle.</summary>
    public float smoothing = 0.12f;

    private Vector3 _last;
    private bool _hasLast;
    private float _speed;

    public float Speed => _speed;

    protected override void OnEnable()
    {
        animator ??= GetComponent<Animator>();
        _hasLast = false;
        _speed = 0f;
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        var position = Transform.Position;
        if (!_hasLast)
        {
            _last = position;
            _hasLast = true;
            return;
        }
        if (dt <= 0f) return;
        var delta = position - _last;
        _last = position;
        delta.Y = 0f;
        float measured = delta.Length() / dt;
        float k = smoothing > 0f ? 1f - MathF.Exp(-dt / smoothing) : 1f;
        _speed += (measured - _speed) * k;
        animator?.SetFloat(DogAnimatorController.GroundSpeed, _speed);
    }
}
