using System.Numerics;

namespace Scentline.Game.Platform.FollowCameras;

/// <summary>A camera trailing a rigid-body target by a velocity-dependent lead, looking at it.</summary>
public sealed class FolllowCamera : Component
{
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;

    /// <summary>How far behind the target the camera keeps (0: straight above its lead point).</summary>
    public float back;

    private Rigidbody? _body;

    protected override void OnFixedUpdate()
    {
        if (target is null || target.IsDestroyed) return;
        _body ??= target.Owner.GetComponent<Rigidbody>();
        var velocity = _body != null ? _body.Velocity : Vector3.Zero;
        var wanted = target.Position - velocity / distance + new Vector3(0f, height, 0f) - target.Forward * back;
        Transform.Position = Vector3.Lerp(Transform.Position, wanted, Math.Clamp(Time.DeltaTime * heightDamping, 0f, 1f));
        Transform.LookAt(target.Position);
    }
}
