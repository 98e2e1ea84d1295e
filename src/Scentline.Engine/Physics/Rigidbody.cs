using System.Numerics;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Scentline.Engine.Physics;

public enum ForceMode
{
    /// <summary>A continuous force over one physics step, scaled by mass.</summary>
    Force,
    /// <summary>A continuous acceleration over one physics step, ignoring mass.</summary>
    Acceleration,
    /// <summary>An instant change of momentum, scaled by mass.</summary>
    Impulse,
    /// <summary>An instant change of velocity, ignoring mass.</summary>
    VelocityChange,
}

/// <summary>Axes a rigid body may not move along or turn about (world axes).</summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>
/// Puts its object under physics. A dynamic body is moved by gravity, forces and contacts and
/// writes its pose to the transform after each step; a kinematic one follows its transform and
/// pushes dynamic bodies out of its way. The colliders on this object and below it (down to the
/// next rigid body) are its shape. A disabled rigid body leaves its colliders static.
/// </summary>
public sealed class Rigidbody : Component
{
    private bool _isKinematic;
    private bool _useGravity = true;
    private float _mass = 1f;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private RigidbodyConstraints _constraints;
    private Vector3 _centerOfMass;
    private bool _explicitCenterOfMass;
    private ActivationRequest _activationRequest;
    private float _drag;
    private float _angularDrag = 0.05f;

    // ---- physics bookkeeping (owned by PhysicsWorld) ---------------------------------------------

    internal bool Registered;
    internal JRigidBody? Body;
    internal bool MotionDirty = true;
    internal bool MassDirty = true;
    internal int SeenStamp = int.MinValue;
    /// <summary>Offset from the object's origin to the centre of mass, in the object's rotated but unscaled frame.</summary>
    internal Vector3 ComOffset;
    internal Vector3 PreStepVelocity;
    internal Vector3 KinematicTargetPosition;
    internal Quaternion KinematicTargetRotation = Quaternion.Identity;
    internal bool KinematicDriven;
    internal bool TeleportNext;
    internal Vector3 KinematicVelocity;
    internal Vector3 KinematicAngularVelocity;
    internal readonly List<Collider> Colliders = new(2);

    /// <summary>
    /// A kinematic body ignores forces and gravity and follows its transform. Switching either
    /// way starts the body at rest; set its velocity afterwards.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _velocity = Vector3.Zero;
            _angularVelocity = Vector3.Zero;
            MotionDirty = true;
            MassDirty = true;
            Physics.MarkStructureDirty();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            if (_useGravity == value) return;
            _useGravity = value;
            MotionDirty = true;
        }
    }

    /// <summary>Mass in kilograms; must be positive and finite.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            if (!float.IsFinite(value) || value <= 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "a mass must be positive and finite");
            if (_mass == value) return;
            _mass = value;
            MassDirty = true;
        }
    }

    /// <summary>
    /// Metres per second. A kinematic body reports how fast its transform moved it in the last
    /// step; setting its velocity does not move it.
    /// </summary>
    public Vector3 Velocity
    {
        get => IsSimulated ? Body!.Velocity.ToNumerics() : _isKinematic && Body is not null ? KinematicVelocity : _velocity;
        set
        {
            _velocity = value;
            if (IsSimulated) Body!.Velocity = value.ToJ();
        }
    }

    /// <summary>Radians per second about each world axis.</summary>
    public Vector3 AngularVelocity
    {
        get => IsSimulated ? Body!.AngularVelocity.ToNumerics() : _isKinematic && Body is not null ? KinematicAngularVelocity : _angularVelocity;
        set
        {
            _angularVelocity = value;
            if (IsSimulated) Body!.AngularVelocity = value.ToJ();
        }
    }

    public float Speed => Velocity.Length();

    /// <summary>Linear damping per second (0 = none); velocity shrinks by 1 / (1 + drag × step) each step.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "drag must be zero or more");
            _drag = value;
            MotionDirty = true;
        }
    }

    /// <summary>Angular damping per second, as <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "drag must be zero or more");
            _angularDrag = value;
            MotionDirty = true;
        }
    }

    internal (float Linear, float Angular) DampingPerStep(float dt) =>
        (_drag * dt / (1f + _drag * dt), _angularDrag * dt / (1f + _angularDrag * dt));

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            if (_constraints == value) return;
            _constraints = value;
            MotionDirty = true;
        }
    }

    /// <summary>Shorthand for freezing or freeing all three rotation axes.</summary>
    public bool FreezeRotation
    {
        get => (_constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => Constraints = value ? _constraints | RigidbodyConstraints.FreezeRotation : _constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>
    /// Centre of mass in the object's local space. Until set it is worked out from the solid
    /// colliders; <see cref="ResetCenterOfMass"/> goes back to that.
    /// </summary>
    public Vector3 CenterOfMass
    {
        get
        {
            if (_explicitCenterOfMass) return _centerOfMass;
            var scale = Transform.LossyScale;
            return new Vector3(SafeDiv(ComOffset.X, scale.X), SafeDiv(ComOffset.Y, scale.Y), SafeDiv(ComOffset.Z, scale.Z));
        }
        set
        {
            _centerOfMass = value;
            _explicitCenterOfMass = true;
            MassDirty = true;
        }
    }

    public void ResetCenterOfMass()
    {
        _explicitCenterOfMass = false;
        MassDirty = true;
    }

    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(ComOffset, Transform.Rotation);

    internal bool HasExplicitCenterOfMass => _explicitCenterOfMass;
    internal Vector3 ExplicitCenterOfMass => _centerOfMass;

    /// <summary>True once the body has gone to rest (or was put to sleep) and until something wakes it.</summary>
    public bool IsSleeping => _activationRequest switch
    {
        ActivationRequest.Sleep => true,
        ActivationRequest.Wake => false,
        _ => Body is not null && !Body.IsActive,
    };

    public void Sleep()
    {
        _activationRequest = ActivationRequest.Sleep;
        Body?.SetActivationState(false);
    }

    public void WakeUp()
    {
        _activationRequest = ActivationRequest.Wake;
        Body?.SetActivationState(true);
    }

    /// <summary>The simulation applies sleep and wake at the start of a step; until then the request is the answer.</summary>
    internal void ActivationApplied() => _activationRequest = ActivationRequest.None;

    private enum ActivationRequest : byte { None, Sleep, Wake }

    /// <summary>Adds a force at the centre of mass. Kinematic bodies ignore forces.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force)) return;
        var impulse = ToImpulse(force, mode);
        _activationRequest = ActivationRequest.Wake;
        if (Body is not null && IsSimulated)
        {
            var j = impulse.ToJ();
            Body.ApplyImpulse(j);
        }
        else
        {
            _velocity += impulse / _mass;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>Adds a force in the object's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Transform.TransformDirection(force), mode);

    /// <summary>Adds a force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force) || !IsFinite(position)) return;
        var impulse = ToImpulse(force, mode);
        _activationRequest = ActivationRequest.Wake;
        if (Body is not null && IsSimulated)
        {
            var j = impulse.ToJ();
            var p = position.ToJ();
            Body.ApplyImpulse(j, p);
        }
        else
        {
            _velocity += impulse / _mass;
        }
    }

    /// <summary>Adds a torque about the centre of mass (N·m for Force, N·m·s for Impulse; rad/s² and rad/s for the others).</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(torque) || Body is null) return;
        _activationRequest = ActivationRequest.Wake;
        float dt = World.Clock.FixedDeltaTime;
        Vector3 change;
        switch (mode)
        {
            case ForceMode.Acceleration: change = torque * dt; break;
            case ForceMode.VelocityChange: change = torque; break;
            default:
                var impulse = (mode == ForceMode.Force ? torque * dt : torque).ToJ();
                change = Jitter2.LinearMath.JVector.Transform(impulse, Body.Data.InverseInertiaWorld).ToNumerics();
                break;
        }
        Body.AngularVelocity = (Body.AngularVelocity.ToNumerics() + change).ToJ();
    }

    /// <summary>Moves the body to a position; a kinematic body sweeps there in the next step, pushing what is in its way.</summary>
    public void MovePosition(Vector3 position) => Transform.Position = position;

    public void MoveRotation(Quaternion rotation) => Transform.Rotation = rotation;

    /// <summary>The body's position and rotation as the simulation has them.</summary>
    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;

    internal bool IsSimulated => Body is not null && !_isKinematic;

    internal Vector3 StoredVelocity => _velocity;

    /// <summary>A body that leaves the simulation comes back at rest.</summary>
    internal void ResetMotion()
    {
        _velocity = Vector3.Zero;
        _angularVelocity = Vector3.Zero;
    }
    internal Vector3 StoredAngularVelocity => _angularVelocity;

    internal MotionAxes AllowedMotion
    {
        get
        {
            var axes = MotionAxes.All;
            if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) axes &= ~MotionAxes.LinearX;
            if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) axes &= ~MotionAxes.LinearY;
            if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0) axes &= ~MotionAxes.LinearZ;
            if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0) axes &= ~MotionAxes.AngularX;
            if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0) axes &= ~MotionAxes.AngularY;
            if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0) axes &= ~MotionAxes.AngularZ;
            return axes;
        }
    }

    protected internal override void OnEnable() => World.Physics.Register(this);
    protected internal override void OnDisable() => World.Physics.Unregister(this);
    protected internal override void OnDestroy() => World.Physics.Unregister(this);

    private Vector3 ToImpulse(Vector3 force, ForceMode mode)
    {
        float dt = World.Clock.FixedDeltaTime;
        return mode switch
        {
            ForceMode.Force => force * dt,
            ForceMode.Acceleration => force * (_mass * dt),
            ForceMode.Impulse => force,
            ForceMode.VelocityChange => force * _mass,
            _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "unknown force mode"),
        };
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
