using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Officer;

/// <summary>
/// The grab from behind: the player steps to the enemy's "Grabb_Offset", the enemy is turned to
/// face away and the player faces its back, both animators told ("Grabb_attack", "Rec_Grabb").
/// From there the take-down is a knock-out.
/// </summary>
public sealed class GrabbManager : Component
{
    public const string OffsetName = "Grabb_Offset";

    public SceneObject? _player;
    public SceneObject? _enemy;
    public Animator? _animtor_player;
    public Animator? _animtor_enemy;

    protected override void OnStart()
    {
        if (_player != null) _animtor_player = _player.GetComponent<Animator>();
        if (_enemy != null) _animtor_enemy = _enemy.GetComponent<Animator>();
    }

    protected override void OnUpdate()
    {
        if (Input.GetKey(Key.P)) GrabbActivate();
    }

    public void GrabbActivate()
    {
        if (_player == null || _enemy == null || _player.IsDestroyed || _enemy.IsDestroyed) return;
        if (_animtor_player != null) _animtor_player.SetTrigger("Grabb_attack");
        if (_animtor_enemy != null) _animtor_enemy.SetTrigger("Rec_Grabb");
        var offset = _enemy.Transform.FindChild(OffsetName);
        if (offset != null)
        {
            var motor = _player.GetComponent<OfficerThirdPersonMotor>();
            if (motor != null) motor.StepTo(offset.Position);
            else _player.Transform.Position = offset.Position;
        }
        var e = _enemy.Transform;
        var p = _player.Transform;
        e.Rotation = MathX.FromEuler(new Vector3(0f, Yaw(e.Position, p.Position) + 180f, 0f));
        p.Rotation = MathX.FromEuler(new Vector3(0f, Yaw(p.Position, e.Position), 0f));
    }

    private static float Yaw(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * MathX.Rad2Deg;
}
