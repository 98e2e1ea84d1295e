/*
 * Drives a car by moving its transform along its own forward direction each frame while turning it
 * gradually toward the current waypoint. Entering a trigger, not coming near, advances the
 * waypoint index. After a change, further changes are locked until a timed call releases them. A
 * stop trigger raises a flag that OnUpdate tests before it moves anything.
 */
using System.Numerics;

namespace Scentline.Game.Enemies.Traffic;

/// <summary>
/// A scripted car: drives forward, turning toward its current waypoint; each trigger it enters
/// (waypoints are trigger volumes) moves it on to the next, and one named "stop…" stops it for good.
/// </summary>
public sealed class CarAI : Component
{
    /// <summary>
    /// Seconds after a waypoint change during which another is ignored.
    /// </summary>
    public const float TurnLock = 1.5f;

    public SceneObject? _Car;
    public SceneObject?[] waypoint = Array.Empty<SceneObject?>();
    public Transform? Wheel_Front_Left;
    public Transform? Wheel_Front_Right;
    public Transform? Wheel_Back_Left;
    public Transform? Wheel_Back_Right;
    public float _f_WheelRotateSpeed;
    public int currentIndex;
    public bool changeDirection;
    public Quaternion lookPos;
    public float _f_rotationSpeed = 1.1f;
    public float _f_movingspeed = 1f;
    public float speed = 1f;
    public float startTime;
    public float journeyLength;
    public Rigidbody? _rb;
    public bool _b_StopThisCar;
    public bool _b_ChangeWaynotAllow;
    public Vector3 lastPosition;

    protected override void OnStart()
    {
        _b_StopThisCar = false;
        _rb ??= GetComponent<Rigidbody>();
        if (waypoint.Length == 0) Log.Warning($"CarAI on '{Name}': no waypoints, the car stays put");
    }

    protected override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        if (Name == "Truck")
        {
            var p = Transform.Position;
            speed = Vector3.Distance(p, lastPosition);
            lastPosition = p;
        }
        if (_b_StopThisCar || waypoint.Length == 0) return;
        Transform.Position += Transform.Forward * (speed * dt);
        // Clamping tolerates an index set from outside: with 4 waypoints, 7 reads the last and -1
        // the first.
        var target = waypoint[Math.Clamp(currentIndex, 0, waypoint.Length - 1)];
        if (target != null)
        {
            var to = target.Transform.Position - Transform.Position;
            // Height is dropped so that the heading stays level even when the waypoint lies higher
            // or lower.
            to.Y = 0f;
            // Within about 0.001 units horizontally there is no usable heading, so the car keeps
            // its rotation.
            if (to.LengthSquared() > 1e-6f)
            {
                lookPos = CutSceneBuilder.LookRotation(to);
                // Takes a fraction of the remaining turn: 0.02 s at 1.1 gives 0.022, so turning
                // eases off as the car lines up. The clamp stops a long frame from overshooting.
                Transform.Rotation = Quaternion.Slerp(Transform.Rotation, lookPos, Math.Clamp(dt * _f_rotationSpeed, 0f, 1f));
            }
        }
        // Degrees per second: speed 1 gives 100, or 2 degrees in a 0.02 s frame.
        _f_WheelRotateSpeed = speed * 100f;
        float turn = _f_WheelRotateSpeed * dt;
        Spin(Wheel_Front_Left, turn);
        Spin(Wheel_Front_Right, turn);
        Spin(Wheel_Back_Left, turn);
        Spin(Wheel_Back_Right, turn);
    }

    private static void Spin(Transform? wheel, float degrees)
    {
        if (wheel is null) return;
        // Multiplying on the right spins the wheel about its own X axis, whatever its present
        // angle.
        wheel.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathX.Deg2Rad);
    }

    // Only its waypoints and stop triggers steer the car: the dogs carry trigger zones (scent,
    // wake, bite) that would otherwise turn every car they come near.
    protected override void OnTriggerEnter(Collider other)
    {
        string name = other.Owner.Name;
        // The match is case-sensitive, and a name containing "Truck" never counts as a stop.
        bool stop = !name.Contains("Truck", StringComparison.Ordinal) && name.Contains("stop", StringComparison.Ordinal);
        if (stop) _b_StopThisCar = true;
        if (!stop && Array.IndexOf(waypoint, other.Owner) < 0) return;
        // Tested after the stop flag is set, so the lock can delay a waypoint change but cannot
        // swallow a stop.
        if (_b_ChangeWaynotAllow) return;
        SettingNextWayPoint();
        _b_ChangeWaynotAllow = true;
        Invoke(nameof(AllowChangeDirection), TurnLock);
    }

    public void SettingNextWayPoint()
    {
        if (waypoint.Length == 0) return;
        currentIndex = (currentIndex + 1) % waypoint.Length;
    }

    public void AllowChangeDirection() => _b_ChangeWaynotAllow = false;
}
