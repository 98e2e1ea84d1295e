/*
 * Flies a rotorcraft one physics step at a time. OnFixedUpdate asks the subclass for the held
 * inputs, Fly turns them into pushes summed in _force, drag then slows the velocity, and the sum
 * reaches the rigidbody as one AddForce. Yaw turns the transform directly, while leaning shows
 * only on helibody, so the pushes keep to the craft's own axes. SetupPlane parks the craft through
 * initStateFlag, and OnUpdate holds it still until climb is held. Once dead is set, input and
 * hover force stop, while drag goes on.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Vehicles.Flight;

/// <summary>
/// The rotorcraft force model both helicopter controllers share: a hover force that cancels
/// gravity, input forces scaled by an engine force that spools up and down, a visual body that
/// tilts toward travel while the physics body stays level, turning with inertia, a soft ceiling
/// and air drag. The controllers say which inputs are held and what touching things does.
/// </summary>
public abstract class HeliFlightModel : Component
{
    /// <summary>The ceiling every physics step ends with, whatever the scene set.</summary>
    public const float CeilingHeight = 129.4f;

    public const float HoverGravity = 9.8f;
    public const float TurnRate = 23f;

    public Transform? helibody;
    public float maxEngineForce = 60f;
    public float curEngineForce;
    public Vector3 _lastPos;
    public int[] _input = new int[4];
    public float maxAngle = 12f;
    public float tiltSpeed;
    public bool HeliBladesHitting;
    public bool dead;
    public Transform? heliCenter;
    public Transform? firePos;
    public Transform? waterFallPos;
    public Template? waterPrefab;
    public AudioSource? otherAudioSource;
    public AudioClip? crashSound;
    public bool stopEngine;
    public int gearLevel;
    public float maxHeight = CeilingHeight;
    public bool enable_control;
    public Template? boundaryTex;
    public float rotateAngle;
    public Quaternion targetAngle = Quaternion.Identity;
    public int param = 1;
    public float rightRotateAngle;
    public float leftRotateAngle;
    public bool leftRotateFlag;
    public bool rightRotateFlag;
    /// <summary>
    /// Height moved between the last two flown steps, up or down; simpleHeliController_f uses it to
    /// judge how hard the craft touched the course.
    /// </summary>
    public float notice;
    public Transform?[] targetRings = Array.Empty<Transform?>();
    public SceneObject? ringIndicateArrow;
    public bool initStateFlag;
    public Transform? heliBody;
    public bool triggerEnterFlag;
    public bool collisionEnterFlag;
    public bool rightControllerEnableFlag;
    public float upFlyTime;

    protected Rigidbody? Body { get; private set; }

    private Vector3 _force;

    private void Push(Vector3 force) => _force += force;

    /// <summary>The inputs held in this physics step.</summary>
    protected abstract HeliInputs ReadInputs();

    protected override void OnStart()
    {
        curEngineForce = maxEngineForce;
        Body = GetComponent<Rigidbody>();
        if (Body != null && heliCenter != null)
            Body.CenterOfMass = Transform.InverseTransformPoint(heliCenter.Position);
        // This sets gravity for the whole physics world, from the same constant as the hover
        // force, so the two cancel whatever the mass.
        Physics.Gravity = new Vector3(0f, -HoverGravity, 0f);
        _lastPos = Transform.Position;
    }

    /// <summary>
    /// Gives 0.75 for a force of 45 out of 60, and 0 when the maximum is not positive, which avoids
    /// dividing by zero. simpleHeliPropeller drives rotor speed and blur from it.
    /// </summary>
    public float GetEngineForceValue() => maxEngineForce > 0f ? curEngineForce / maxEngineForce : 0f;

    /// <summary>The blades struck something: the craft's spin about the vertical eases toward −force.</summary>
    public void RotateAround(float force)
    {
        if (curEngineForce <= 0f || Body == null) return;
        var spin = Body.AngularVelocity;
        spin.Y = MathX.Lerp(spin.Y, -force * GetEngineForceValue(), MathX.Clamp01(Time.DeltaTime));
        Body.AngularVelocity = spin;
    }

    public void EngineSlowDown(float value)
    {
        // Drains only above three quarters of the maximum: with 60 and a value of 0.6 it takes 36
        // per second until about 45, so struck blades weaken the engine without stopping it.
        if (curEngineForce > 0.75f * maxEngineForce) curEngineForce -= Time.DeltaTime * maxEngineForce * value;
    }

    /// <summary>Parks the craft at <paramref name="startPos"/>, engine ready, body level.</summary>
    public void SetupPlane(Vector3 startPos, Transform?[] targets)
    {
        Transform.SetPositionAndRotation(startPos, MathX.LookRotation(Transform.Forward, Vector3.UnitY));
        if (Body != null)
        {
            Body.Velocity = Vector3.Zero;
            Body.AngularVelocity = Vector3.Zero;
            Body.WakeUp();
        }
        targetRings = targets ?? Array.Empty<Transform?>();
        gearLevel = 1;
        enable_control = false;
        if (ringIndicateArrow != null) ringIndicateArrow.SetActive(true);
        stopEngine = false;
        initStateFlag = true;
        if (helibody != null) helibody.LocalRotation = Quaternion.Identity;
        triggerEnterFlag = false;
        collisionEnterFlag = false;
        upFlyTime = 0f;
        // Without this the move would read as a fall in the next step: parked 10 units lower, b in
        // Fly would be 120.
        _lastPos = startPos;
    }

    protected override void OnFixedUpdate()
    {
        float dt = Time.DeltaTime;
        var body = Body;
        if (body == null) return;
        _force = Vector3.Zero;
        // A craft under power never goes to rest: asleep, it would miss gravity but not the hover force.
        if (!dead && !body.IsKinematic && body.IsSleeping) body.WakeUp();
        if (!dead) Fly(body, ReadInputs(), dt);
        // Air drag, dead or alive.
        if (!body.IsKinematic) body.Velocity = Vector3.Lerp(body.Velocity, Vector3.Zero, MathX.Clamp01(dt));
        // The step's forces act after the velocity changes above, in the simulation step as gravity does.
        if (_force != Vector3.Zero) body.AddForce(_force);
        // Reset after Fly has run, so another value written between steps holds for one step only.
        maxHeight = CeilingHeight;
        rightRotateFlag = false;
        leftRotateFlag = false;
    }

    protected override void OnUpdate()
    {
        if (initStateFlag && Body != null && !Body.IsKinematic)
        {
            Body.Velocity = Vector3.Zero;
            Body.AngularVelocity = Vector3.Zero;
        }
    }

    /// <summary>
    /// Climb and sink are tested separately, as are the two turns, so opposites held together both
    /// act; strafing right wins over left, and forward over back.
    /// </summary>
    private void Fly(Rigidbody body, HeliInputs input, float dt)
    {
        var t = Transform;
        var position = t.Position;
        // Extra force that grows with the height lost since the last step: 0.1 units down gives
        // 1.2, and a rising craft gets 0.
        float b = position.Y <= _lastPos.Y ? (_lastPos.Y - position.Y) * 12f : 0f;

        Push(Vector3.UnitY * body.Mass * HoverGravity * param);

        if (input.Climb)
        {
            upFlyTime += dt;
            if (upFlyTime >= 0.5f) enable_control = true;
            curEngineForce += dt * 10f;
            // Climbing is what frees a craft that a collision made kinematic or that SetupPlane
            // parked.
            body.IsKinematic = false;
            initStateFlag = false;
            Push(Vector3.UnitY * (curEngineForce + b) * 1.3f);
        }
        if (input.Sink)
        {
            Push(-Vector3.UnitY * (maxEngineForce + b) * 1.3f);
            curEngineForce -= dt * 10f;
        }
        if (input.StrafeRight)
        {
            Push(t.Right * (curEngineForce + b) * 1.15f);
            // With a maxAngle of 12 the goal is 30 degrees, but in a pure strafe the levelling
            // below pulls back 1.5 times as strongly, so the body settles near 12.
            TiltVisual(new Vector3(0f, 0f, -2.5f * maxAngle), dt);
        }
        else if (input.StrafeLeft)
        {
            Push(-t.Right * (curEngineForce + b) * 1.15f);
            TiltVisual(new Vector3(0f, 0f, 2.5f * maxAngle), dt);
        }
        if (input.Forward)
        {
            Push(t.Forward * (curEngineForce + b) * 1.3f);
            TiltVisual(new Vector3(maxAngle, 0f, 0f), dt);
        }
        else if (input.Back)
        {
            Push(-t.Forward * (curEngineForce + b) * 1.3f);
            TiltVisual(new Vector3(-maxAngle, 0f, 0f), dt);
        }
        else if (helibody != null)
        {
            helibody.Rotation = MathX.Slerp(helibody.Rotation, t.Rotation, 1.5f * dt);
        }

        if (input.TurnRight)
        {
            // This is the speed left for coasting, full after one second of holding; the craft
            // itself turns at the full rate from the first step.
            rightRotateAngle = MathF.Min(rightRotateAngle + TurnRate * dt, TurnRate);
            t.Rotate(0f, TurnRate * dt, 0f);
            rightRotateFlag = true;
        }
        if (input.TurnLeft)
        {
            leftRotateAngle += TurnRate * dt;
            if (leftRotateAngle > 20f) leftRotateAngle = TurnRate;
            t.Rotate(0f, -TurnRate * dt, 0f);
            leftRotateFlag = true;
        }
        // With the turn released, the stored speed fades and still turns the craft by what is
        // left. OnFixedUpdate clears the flag after each step, so it is set here only if this step
        // turned.
        if (rightRotateAngle > 0f && !rightRotateFlag)
        {
            rightRotateAngle = MathX.Lerp(rightRotateAngle, 0f, MathX.Clamp01(dt));
            t.Rotate(0f, dt * rightRotateAngle, 0f);
        }
        if (leftRotateAngle > 0f && !leftRotateFlag)
        {
            leftRotateAngle = MathX.Lerp(leftRotateAngle, 0f, MathX.Clamp01(dt));
            t.Rotate(0f, -dt * leftRotateAngle, 0f);
        }
        if (rightRotateAngle < 0f) rightRotateAngle = 0f;

        if (!stopEngine)
        {
            // A running engine is lifted to at least half force, then closes the gap to full: at
            // 50 of 60 it regains 10 per second, which balances the loss from sinking.
            if (curEngineForce < maxEngineForce * 0.5f) curEngineForce = maxEngineForce * 0.5f;
            curEngineForce = MathX.Lerp(curEngineForce, maxEngineForce, MathX.Clamp01(dt));
            if (curEngineForce > maxEngineForce) curEngineForce = maxEngineForce;
        }
        if (curEngineForce < 0f) curEngineForce = 0f;

        notice = MathF.Abs(position.Y - _lastPos.Y);
        _lastPos = position;

        // Above the ceiling the velocity bends toward a descent as fast as the overshoot is large:
        // 5 units too high aims for 5 units per second along the craft's downward axis.
        if (position.Y > maxHeight && !body.IsKinematic)
            body.Velocity = MathX.Slerp(body.Velocity, -t.Up * (position.Y - maxHeight), 2f * dt);
    }

    private void TiltVisual(Vector3 euler, float dt)
    {
        if (helibody == null) return;
        helibody.LocalRotation = MathX.Slerp(helibody.LocalRotation, MathX.FromEuler(euler), dt);
    }

    /// <summary>A trigger that is not part of the course's silent markers plays the crash sound once.</summary>
    protected bool IsLoudTrigger(Collider other) =>
        other.Name is not ("Coll" or "col" or "pointCol" or "Alert" or "LOC") && other.Tag != "sphere";

    protected void PlayCrashSound()
    {
        if (otherAudioSource != null && crashSound != null) otherAudioSource.PlayOneShot(crashSound);
    }
}
