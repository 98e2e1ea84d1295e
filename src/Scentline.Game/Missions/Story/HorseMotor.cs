using System.Numerics;

namespace Scentline.Game.Missions.Story;

/// <summary>
/// The riding character of level 3: the same stick as the dog moves the horse relative to its own
/// camera, at a walk or (with the run/walk button) a gallop, and its legs swing with its speed.
/// The dogs' character motor moves by its clips' root motion, which the horse has none of; like
/// every character it walks through the world by its <see cref="mover"/>, swept, so no wall or
/// fence is crossed at a gallop, and its body keeps only the fall.
/// </summary>
public sealed class HorseMotor : Component
{
    public float walkSpeed = 5f;
    public float runSpeed = 16f;
    public float turnSpeed = 240f;
    public bool running;
    public Transform? cameraTransform;
    public Transform?[] legs = Array.Empty<Transform?>();

    /// <summary>Carries the horse through the physics world; without one its body's velocity does.</summary>
    public CharacterMover? mover;

    private Rigidbody? _body;
    private float _phase;

    protected override void OnStart()
    {
        _body = GetComponent<Rigidbody>();
        mover ??= GetComponent<CharacterMover>();
    }

    /// <summary>Its speed along the ground, as it came out of the last step.</summary>
    public float Speed
    {
        get
        {
            if (mover != null && mover.Enabled) return mover.Velocity.Length();
            if (_body == null) return 0f;
            var v = _body.Velocity;
            return MathF.Sqrt(v.X * v.X + v.Z * v.Z);
        }
    }

    /// <summary>The run/walk button while riding.</summary>
    public void HourseSpeedSetting() => running = !running;

    protected override void OnFixedUpdate()
    {
        if (_body == null) return;
        bool canWalk = RunStopBoolChecker.CanWalk(World);
        float h = canWalk ? Input.GetAxis("Horizontal") : 0f;
        float v = canWalk ? Input.GetAxis("Vertical") : 0f;
        var forward = cameraTransform is not null ? cameraTransform.Forward : Vector3.UnitZ;
        forward.Y = 0f;
        forward = MathX.Normalized(forward);
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var move = forward * v + right * h;
        float amount = Math.Min(1f, move.Length());
        var velocity = _body.Velocity;
        var planar = Vector3.Zero;
        if (amount > 0.05f)
        {
            var dir = move / move.Length();
            var face = CutSceneBuilder.LookRotation(dir);
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, face, Math.Clamp(Time.DeltaTime * turnSpeed / 45f, 0f, 1f));
            planar = dir * ((running ? runSpeed : walkSpeed) * amount);
        }
        if (mover != null && mover.Enabled)
        {
            _body.Velocity = new Vector3(0f, velocity.Y, 0f);
            mover.Move(planar * Time.DeltaTime);
        }
        else _body.Velocity = new Vector3(planar.X, velocity.Y, planar.Z);
    }

    protected override void OnUpdate()
    {
        if (_body == null) return;
        float speed = Speed;
        _phase += Time.DeltaTime * (1.5f + speed * 0.6f);
        float swing = MathF.Min(35f, speed * 4f);
        for (int i = 0; i < legs.Length; i++)
        {
            var leg = legs[i];
            if (leg is null) continue;
            float s = MathF.Sin(_phase * MathF.Tau + (i == 0 || i == 3 ? 0f : MathF.PI)) * swing;
            leg.LocalEulerAngles = new Vector3(s, 0f, 0f);
        }
    }
}
