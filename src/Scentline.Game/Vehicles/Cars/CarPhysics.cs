using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Vehicles.Cars;

/// <summary>
/// The least car that drives well, on the rigid body below it: four raycast wheels with springs and
/// dampers, grip that cancels sliding, rear-wheel drive, brakes and reverse, steering that narrows
/// with speed, a low centre of mass and a hand that keeps it upright, so a kerb bumps it but never
/// rolls it. The input component sets <see cref="Throttle"/>, <see cref="Steer"/> and <see cref="Handbrake"/>.
/// </summary>
public sealed class CarPhysics : Component
{
    /// <summary>Wheel mounts, front left, front right, rear left, rear right; inside the body's collider.</summary>
    public Transform?[] mounts = new Transform?[4];

    /// <summary>The wheels as drawn: each turns with its travel, the front pair with the steering.</summary>
    public Transform?[] wheels = new Transform?[4];

    public float wheelRadius = 0.36f;
    public float suspensionTravel = 0.45f;
    public float springRate = 32000f;
    public float damperRate = 3600f;
    public float motorForce = 7000f;
    public float brakeForce = 9000f;
    public float maxSpeed = 26f;
    public float maxReverseSpeed = 7f;
    public float steerAtRest = 34f;
    public float steerAtSpeed = 7f;
    public float grip = 9f;

    /// <summary>-1 (reverse) to 1 (full throttle); the pedal logic decides what a held brake means.</summary>
    public float Throttle;

    /// <summary>-1 (left) to 1 (right).</summary>
    public float Steer;

    public bool Handbrake;

    /// <summary>Revs for the engine sound, 0 (idle) to 1.</summary>
    public float Rpm { get; private set; }

    public float ForwardSpeed { get; private set; }
    public int WheelsOnGround { get; private set; }

    private Rigidbody? _body;
    private readonly float[] _spin = new float[4];

    protected override void OnAwake()
    {
        _body = GetComponent<Rigidbody>();
    }

    protected override void OnFixedUpdate()
    {
        var body = _body;
        if (body == null || body.IsKinematic) return;
        float dt = Time.DeltaTime;
        var t = Transform;
        var up = t.Up;
        ForwardSpeed = Vector3.Dot(body.Velocity, t.Forward);
        float speedShare = MathX.Clamp01(MathF.Abs(ForwardSpeed) / maxSpeed);
        float steerAngle = Steer * MathX.Lerp(steerAtRest, steerAtSpeed, speedShare);
        float share = body.Mass / 4f;
        var centre = body.WorldCenterOfMass;
        int grounded = 0;

        for (int i = 0; i < 4; i++)
        {
            var mount = mounts[i];
            if (mount == null) continue;
            bool front = i < 2;
            var heading = front ? Vector3.Transform(t.Forward, MathX.AngleAxis(steerAngle, up)) : t.Forward;
            var side = Vector3.Cross(up, heading);
            float reach = suspensionTravel + wheelRadius;
            var origin = mount.Position;
            if (!Physics.Raycast(origin, -up, out var hit, reach, includeTriggers: false)) { Pose(i, reach, steerAngle, front, dt); continue; }
            grounded++;
            var pointVelocity = body.Velocity + Vector3.Cross(body.AngularVelocity, hit.Point - centre);
            float compression = reach - hit.Distance;
            float spring = springRate * compression - damperRate * Vector3.Dot(pointVelocity, up);
            if (spring < 0f) spring = 0f;
            body.AddForceAtPosition(up * spring, origin);

            // Drive, brake and grip act at the height of the centre of mass: they move the car, they do not roll it.
            var at = hit.Point + up * Vector3.Dot(centre - hit.Point, up);
            float along = Vector3.Dot(pointVelocity, heading);
            float across = Vector3.Dot(pointVelocity, side);
            float limit = MathF.Max(spring, share * 9.8f) * 1.2f;
            float lateral = -across * share * grip * (Handbrake && !front ? 0.35f : 1f);
            var force = side * MathX.Clamp(lateral, -limit, limit);
            force += heading * Longitudinal(front, along, share, dt);
            body.AddForceAtPosition(force, at);
            Pose(i, hit.Distance, steerAngle, front, dt);
        }
        WheelsOnGround = grounded;
        KeepUpright(body, dt);
        Rpm = MathX.Lerp(Rpm, MathX.Clamp01(0.15f + speedShare * 0.7f + MathF.Abs(Throttle) * 0.25f), dt * 4f);
    }

    private float Longitudinal(bool front, float along, float share, float dt)
    {
        // Stopping a wheel outright never pushes it back the other way.
        float stopAll = MathF.Abs(along) * share / dt;
        if (Handbrake && !front) return -MathF.Sign(along) * MathF.Min(brakeForce * 0.5f, stopAll);
        bool braking = (Throttle < 0f && along > 1f) || (Throttle > 0f && along < -1f);
        if (braking) return -MathF.Sign(along) * MathF.Min(brakeForce * 0.25f * MathF.Abs(Throttle), stopAll);
        if (Throttle == 0f) return -MathF.Sign(along) * MathF.Min(share * 0.6f, stopAll);
        if (front) return 0f;
        float top = Throttle > 0f ? maxSpeed : maxReverseSpeed;
        float taper = MathX.Clamp01(1f - MathF.Abs(along) / top);
        return Throttle * motorForce * 0.5f * taper;
    }

    // A car tipped past 25 degrees is righted by a torque about the axis it leans on.
    private void KeepUpright(Rigidbody body, float dt)
    {
        var up = Transform.Up;
        float lean = MathX.Angle(up, Vector3.UnitY);
        var spin = body.AngularVelocity;
        var yaw = Vector3.UnitY * Vector3.Dot(spin, Vector3.UnitY);
        body.AngularVelocity = yaw + (spin - yaw) * MathF.Max(0f, 1f - dt * 2f);
        if (lean < 25f) return;
        var axis = Vector3.Cross(up, Vector3.UnitY);
        if (axis.LengthSquared() < 1e-6f) return;
        body.AddTorque(Vector3.Normalize(axis) * (lean - 20f) * body.Mass * 0.4f, ForceMode.Force);
    }

    private void Pose(int i, float distance, float steerAngle, bool front, float dt)
    {
        var wheel = wheels[i];
        var mount = mounts[i];
        if (wheel == null || mount == null) return;
        wheel.LocalPosition = mount.LocalPosition - Vector3.UnitY * (distance - wheelRadius);
        _spin[i] = (_spin[i] + ForwardSpeed * dt / wheelRadius * 57.29578f) % 360f;
        wheel.LocalRotation = MathX.FromEuler(0f, front ? steerAngle : 0f, 0f) * MathX.FromEuler(_spin[i], 0f, 0f);
    }
}
