using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Vehicles.Cameras;

/// <summary>
/// An obstacle of the robot's course: while the object named "Helicopter" is inside its trigger,
/// it drifts back and forth (sideways, up and down or both) on a one-second triangle wave.
/// </summary>
public sealed class autoMove : Component
{
    public const string CraftName = "Helicopter";

    public Transform? moveObj;
    public bool moveFlag = true;
    public bool noticeTrigger;
    public bool upDownFlag;
    public bool rightLeftFlag;
    public float moveInterval;
    public Vector3 _position;

    protected override void OnStart()
    {
        if (moveObj != null) _position = moveObj.LocalPosition;
    }

    protected override void OnUpdate()
    {
        if (moveObj == null) return;
        if (moveFlag && noticeTrigger && Time.TimeScale > 0.5f)
        {
            float w = MathX.PingPong(2f * Time.Time, 1f) - 0.5f;
            if (rightLeftFlag) _position.X += w;
            if (upDownFlag) _position.Y += w;
        }
        moveObj.LocalPosition = _position;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (CraftName == BodyName(other)) noticeTrigger = true;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (CraftName != BodyName(other)) return;
        noticeTrigger = false;
        _position = Vector3.Zero;
    }

    // The craft's colliders may sit on child parts; the craft is the body that carries them.
    private static string BodyName(Collider other) => other.AttachedRigidbody is { } body ? body.Owner.Name : other.Name;
}
