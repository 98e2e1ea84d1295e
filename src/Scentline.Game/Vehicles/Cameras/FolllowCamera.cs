using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Vehicles.Cameras;

/// <summary>Trails a rigid-body target, leading against its velocity, raised by a height, and looks at it.</summary>
public sealed class FolllowCamera : Component
{
    public Transform? target;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;

    /// <summary>How far behind the target the camera keeps besides the lead (0: straight above the lead point).</summary>
    public float back;

    private Rigidbody? _body;

    /// <summary>Where the camera heads for: behind the target's motion by velocity ÷ distance, and up.</summary>
    public Vector3 WantedPosition()
    {
        if (target == null) return Transform.Position;
        if (_body == null || _body.Owner != target.Owner) _body = target.Owner.GetComponent<Rigidbody>();
        var velocity = _body != null ? _body.Velocity : Vector3.Zero;
        return target.Position - velocity / distance + Vector3.UnitY * height - target.Forward * back;
    }

    protected override void OnFixedUpdate()
    {
        if (target == null) return;
        Transform.Position = MathX.Slerp(Transform.Position, WantedPosition(), Time.DeltaTime * heightDamping);
        Transform.LookAt(target.Position);
    }
}
