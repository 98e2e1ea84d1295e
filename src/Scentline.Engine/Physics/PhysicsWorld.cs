using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;
using World = Scentline.Engine.Hosting.World;

namespace Scentline.Engine.Physics;

/// <summary>
/// The world's physics: rigid bodies and colliders on Jitter, trigger and collision
/// notifications, casts, gravity and the layer collision matrix. One step runs per frame inside
/// the physics phase: transforms moved since the last step are pushed into the simulation, the
/// solver runs single-threaded and deterministic, dynamic bodies write their poses back, and then
/// trigger and collision notifications are delivered.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    public static readonly Vector3 DefaultGravity = new(0f, -9.8f, 0f);

    private readonly World _world;
    private readonly JWorld _jitter;
    private readonly List<Collider> _colliders = new(256);
    private readonly List<Rigidbody> _bodies = new(64);
    private readonly Dictionary<ulong, Collider> _byShapeId = new(256);
    private readonly uint[] _layerCollides = new uint[LayerMask.LayerCount];
    private readonly List<Collider> _drivenColliders = new(64);
    private bool _structureDirty;
    private int _bodyEpoch;
    private bool _disposed;
    private float _lastStep = GameClock.FrameLength;

    internal PhysicsWorld(World world)
    {
        _world = world;
        _jitter = new JWorld
        {
            SolveMode = SolveMode.Deterministic,
            Gravity = DefaultGravity.ToJ(),
            BroadPhaseFilter = new LayerFilter(this),
        };
        // Triggers never make contacts: keeping them out of the broadphase's pair set spares the
        // set the churn of big sight volumes in a crowd (casts and trigger searches use the tree itself).
        _jitter.DynamicTree.Filter = static (a, b) =>
            JWorld.DefaultDynamicTreeFilter(a, b) && !IsTriggerShape(a) && !IsTriggerShape(b);
        Array.Fill(_layerCollides, uint.MaxValue);
        InitCasts();
    }

    private static bool IsTriggerShape(IDynamicTreeProxy proxy) => proxy is ColliderShape { Collider.IsTrigger: true };

    /// <summary>World-wide gravity in m/s².</summary>
    public Vector3 Gravity
    {
        get => _jitter.Gravity.ToNumerics();
        set => _jitter.Gravity = value.ToJ();
    }

    /// <summary>Colliders taking part in physics now (enabled, on active objects).</summary>
    public int ColliderCount => _colliders.Count;

    public int RigidbodyCount => _bodies.Count;

    // ---- layer collision matrix --------------------------------------------------------------

    /// <summary>Stops (or restores) contacts and trigger notifications between two layers.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        LayerMask.ValidateLayer(layerA, nameof(layerA));
        LayerMask.ValidateLayer(layerB, nameof(layerB));
        if (ignore)
        {
            _layerCollides[layerA] &= ~(1u << layerB);
            _layerCollides[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerCollides[layerA] |= 1u << layerB;
            _layerCollides[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        LayerMask.ValidateLayer(layerA, nameof(layerA));
        LayerMask.ValidateLayer(layerB, nameof(layerB));
        return (_layerCollides[layerA] & (1u << layerB)) == 0;
    }

    internal bool LayersCollide(int layerA, int layerB) => (_layerCollides[layerA & 31] & (1u << (layerB & 31))) != 0;

    // ---- registration ------------------------------------------------------------------------

    internal void Register(Collider collider)
    {
        if (_disposed || collider.Registered) return;
        collider.Registered = true;
        collider.ShapeDirty = true;
        _colliders.Add(collider);
        _structureDirty = true;
        _triggersDirty = true;
        EnsurePairCapacity();
    }

    internal void Unregister(Collider collider)
    {
        if (!collider.Registered) return;
        collider.Registered = false;
        _colliders.Remove(collider);
        _triggersDirty = true;
        DetachShape(collider);
        ForgetPairsOf(collider);
    }

    internal void Register(Rigidbody body)
    {
        if (_disposed || body.Registered) return;
        body.Registered = true;
        body.MotionDirty = true;
        body.MassDirty = true;
        body.SeenStamp = int.MinValue;
        _bodies.Add(body);
        _bodyEpoch++;
        _structureDirty = true;
        EnsurePairCapacity();
    }

    internal void Unregister(Rigidbody body)
    {
        if (!body.Registered) return;
        body.Registered = false;
        _bodies.Remove(body);
        // Its colliders become static (or join a body further up) at the next sync.
        for (int i = body.Colliders.Count - 1; i >= 0; i--) DetachShape(body.Colliders[i]);
        body.Colliders.Clear();
        if (body.Body is not null)
        {
            if (!_disposed) _jitter.Remove(body.Body);
            body.Body = null;
        }
        body.ResetMotion();
        _bodyEpoch++;
        _structureDirty = true;
    }

    internal void MarkStructureDirty() => _structureDirty = true;

    /// <summary>A registered collider became a trigger or stopped being one.</summary>
    internal void TriggerKindChanged() => _triggersDirty = true;

    /// <summary>An object was re-parented: colliders may belong to another body now, and their shapes sit elsewhere in it.</summary>
    internal void HierarchyChanged()
    {
        _bodyEpoch++;
        _structureDirty = true;
    }

    /// <summary>The nearest rigid body on the collider's object or above it.</summary>
    internal static Rigidbody? FindBodyAbove(Collider collider, bool requireRegistered)
    {
        for (var t = collider.Owner.Transform; t is not null; t = t.Parent)
        {
            var components = t.Owner.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody rb && !rb.IsDestroyed && (requireRegistered ? rb.Registered : rb.Enabled)) return rb;
            }
        }
        return null;
    }

    // ---- the step ----------------------------------------------------------------------------

    internal void Step(float dt)
    {
        if (_disposed || dt <= 0f) return;
        _lastStep = dt;
        var phases = _world.Phases;
        Sync(stepping: true);
        _stepping = false;
        DropPendingTriggerBoxes();

        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            rb.PreStepVelocity = rb.Body is null ? Vector3.Zero : rb.Body.Velocity.ToNumerics();
        }
        phases.End(FramePhase.PhysicsSync);

        try
        {
            _jitter.Step(dt, multiThread: false);
        }
        catch (Exception e)
        {
            _world.Log.Error($"physics step failed: {e}");
        }
        phases.End(FramePhase.PhysicsSolve);
        AfterStep();
        phases.End(FramePhase.PhysicsWriteBack);
        DetectTriggers();
        phases.End(FramePhase.Triggers);
        DetectCollisions();
        phases.End(FramePhase.Collisions);
        Dispatch();
        phases.End(FramePhase.Notifications);
    }

    /// <summary>Pushes transforms changed since the last step into the simulation, so casts see them now.</summary>
    public void SyncTransforms() => Sync(stepping: false);

    /// <summary>Builds what was added or changed since the last step; called before casts.</summary>
    private void EnsureBuilt()
    {
        if (_structureDirty) Sync(stepping: false);
    }

    private void Sync(bool stepping)
    {
        if (_disposed) return;
        _structureDirty = false;
        _stepping = stepping;

        // One bad object is reported and skipped; the rest of the world still steps.
        for (int i = 0; i < _bodies.Count; i++)
        {
            try { EnsureBody(_bodies[i]); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException) { Report(_bodies[i], e); }
        }
        for (int i = 0; i < _colliders.Count; i++)
        {
            var c = _colliders[i];
            if (!IsFinite(c.Transform.Position))
            {
                if (!c.ReportedBadPose) _world.Log.Error($"collider on '{c.Owner.Name}' has a position that is not a number; it is left where it was");
                c.ReportedBadPose = true;
                continue;
            }
            c.ReportedBadPose = false;
            try { SyncCollider(c, stepping); }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException) { Report(c, e); }
        }
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            if (rb.Body is null) continue;
            try
            {
                if (rb.MassDirty) UpdateMass(rb);
                if (IsFinite(rb.Transform.Position)) SyncBodyPose(rb, stepping);
            }
            catch (Exception e) when (e is ArgumentException or InvalidOperationException) { Report(rb, e); }
        }
    }

    private void Report(Component c, Exception e) =>
        _world.Log.Error($"{c.GetType().Name} on '{c.Owner.Name}' could not be updated in physics: {e.Message}");

    private void EnsureBody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null)
        {
            body = _jitter.CreateRigidBody();
            body.Tag = rb;
            rb.Body = body;
            rb.MotionDirty = true;
            rb.MassDirty = true;
            rb.SeenStamp = int.MinValue;
            rb.TeleportNext = true;
            body.Position = rb.Transform.Position.ToJ();
            body.Orientation = rb.Transform.Rotation.ToJ();
            body.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            if (!rb.IsKinematic)
            {
                body.Velocity = rb.StoredVelocity.ToJ();
                body.AngularVelocity = rb.StoredAngularVelocity.ToJ();
            }
        }
        if (!rb.MotionDirty) return;
        rb.MotionDirty = false;
        var motion = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (body.MotionType != motion)
        {
            body.MotionType = motion;
            if (motion == MotionType.Kinematic)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            else
            {
                body.Velocity = rb.StoredVelocity.ToJ();
                body.AngularVelocity = rb.StoredAngularVelocity.ToJ();
            }
            rb.SeenStamp = int.MinValue;
            rb.TeleportNext = true;
        }
        body.AffectedByGravity = rb.UseGravity;
        body.Damping = rb.DampingPerStep(_lastStep);
        if (body.AllowedMotion != rb.AllowedMotion) body.AllowedMotion = rb.AllowedMotion;
    }

    private void SyncCollider(Collider c, bool stepping)
    {
        var t = c.Transform;
        _ = t.LocalToWorld; // refresh before reading the stamp, so later changes bump it again
        int stamp = t.ChangeStamp;
        bool moved = stamp != c.SeenStamp;

        // Which body a collider belongs to changes only with bodies coming and going and with
        // re-parenting, both of which bump the epoch.
        if (c.SeenEpoch != _bodyEpoch || c.Shape is null)
        {
            var owner = FindBodyAbove(c, requireRegistered: true);
            if (c.Shape is not null && !ReferenceEquals(owner, c.BodyOwner)) DetachShape(c);
            c.SeenEpoch = _bodyEpoch;
            c.ShapePoseStamps = -1;
            if (c.Shape is null) c.BodyOwner = owner;
        }

        if (c.Shape is not null && c.ShapeDirty)
        {
            var owner = c.BodyOwner;
            DetachShape(c);
            c.BodyOwner = owner;
        }

        if (c.Shape is null)
        {
            AttachShape(c);
            c.SeenStamp = stamp;
            return;
        }

        if (!moved) return;
        c.SeenStamp = stamp;
        if (c.BodyOwner is null)
        {
            var body = c.StaticBody!;
            var position = t.Position;
            var rotation = t.Rotation;
            if (stepping && body.MotionType == MotionType.Static)
            {
                // A collider that moves without a rigid body is swept like a kinematic one: cheaper
                // than teleporting a static body every step, and it pushes dynamic bodies aside.
                body.MotionType = MotionType.Kinematic;
            }
            if (stepping && body.IsActive && _lastStep > 0f)
            {
                Drive(body, position, rotation, _lastStep, out _, out _);
                c.DriveTargetPosition = position;
                c.DriveTargetRotation = rotation;
                _drivenColliders.Add(c);
            }
            else
            {
                Teleport(body, position, rotation);
            }
            if (ShapeMayHaveMoved(c, t, null)) UpdateShapeMatrix(c, StaticFrame(t));
        }
        else if (ShapeMayHaveMoved(c, t, c.BodyOwner.Transform))
        {
            // A solid part moving within a dynamic body shifts its centre of mass.
            if (UpdateShapeMatrix(c, BodyFrame(c.BodyOwner)) && !c.IsTrigger && !c.BodyOwner.IsKinematic) c.BodyOwner.MassDirty = true;
        }
        if (c.ShapeDirty)
        {
            var owner = c.BodyOwner;
            DetachShape(c);
            c.BodyOwner = owner;
            AttachShape(c);
        }
    }

    /// <summary>
    /// Whether the collider may have moved within its body (or, static, been scaled): a body
    /// carrying its parts along, the common case, leaves every shape where it was within it.
    /// </summary>
    private static bool ShapeMayHaveMoved(Collider c, Transform t, Transform? body)
    {
        long pose = body is null ? 0 : t.LocalStampsBelow(body);
        long scale = (body ?? t).EvenScaleStamps();
        if (pose >= 0 && scale >= 0 && pose == c.ShapePoseStamps && scale == c.ShapeScaleStamps) return false;
        c.ShapePoseStamps = pose;
        c.ShapeScaleStamps = scale;
        return true;
    }

    /// <summary>Notes what a shape matrix just worked out in full came from.</summary>
    private static void RecordShapeStamps(Collider c)
    {
        var t = c.Transform;
        var body = c.BodyOwner?.Transform;
        c.ShapePoseStamps = body is null ? 0 : t.LocalStampsBelow(body);
        c.ShapeScaleStamps = (body ?? t).EvenScaleStamps();
    }

    // Whether the sync running is the one before a step (rather than one for casts).
    private bool _stepping;

    private void AttachShape(Collider c)
    {
        c.ShapeDirty = false;
        var owner = c.BodyOwner;
        var frame = owner is null ? StaticFrame(c.Transform) : BodyFrame(owner);
        var matrix = ShapeMatrixOf(c, frame);
        ColliderShape shape;
        try
        {
            var axisScale = AxisScales(matrix);
            var placement = PlacementOf(c, matrix);
            shape = new ColliderShape(c, c.CreateBaseShape(axisScale), placement.Translation.ToJ(), JitterInterop.LinearPart(placement));
            c.ShapeScale = axisScale;
        }
        catch (ArgumentException e)
        {
            _world.Log.Error($"collider on '{c.Owner.Name}' has an unusable shape: {e.Message}");
            return;
        }
        c.ShapeMatrix = matrix;

        try
        {
            if (owner is null)
            {
                var body = _jitter.CreateRigidBody();
                body.Tag = c;
                body.MotionType = MotionType.Static;
                body.Position = c.Transform.Position.ToJ();
                body.Orientation = c.Transform.Rotation.ToJ();
                body.AddShape(shape, MassInertiaUpdateMode.Preserve);
                c.StaticBody = body;
            }
            else
            {
                owner.Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
                owner.Colliders.Add(c);
                if (!c.IsTrigger) owner.MassDirty = true;
            }
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            _world.Log.Error($"collider on '{c.Owner.Name}' could not join the physics world: {e.Message}");
            if (c.StaticBody is not null) { _jitter.Remove(c.StaticBody); c.StaticBody = null; }
            return;
        }
        c.Shape = shape;
        RecordShapeStamps(c);
        _byShapeId[shape.ShapeId] = c;
    }

    private void DetachShape(Collider c)
    {
        var shape = c.Shape;
        if (shape is not null)
        {
            _byShapeId.Remove(shape.ShapeId);
            if (!_disposed)
            {
                if (c.StaticBody is not null)
                {
                    _jitter.Remove(c.StaticBody);
                }
                else if (shape.RigidBody is { } body)
                {
                    body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
                    body.SetActivationState(true);
                }
            }
            c.Shape = null;
        }
        c.StaticBody = null;
        if (c.BodyOwner is { } owner)
        {
            owner.Colliders.Remove(c);
            owner.MassDirty = true;
        }
        c.BodyOwner = null;
        c.ShapeDirty = true;
        c.SeenEpoch = -1;
    }

    /// <summary>A static collider's body frame: its object's position and rotation.</summary>
    private static Matrix4x4 StaticFrame(Transform t) =>
        Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);

    /// <summary>A rigid body's simulation frame: rotation of its object, origin at the centre of mass.</summary>
    private static Matrix4x4 BodyFrame(Rigidbody rb)
    {
        var t = rb.Transform;
        var rotation = t.Rotation;
        return Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(t.Position + Vector3.Transform(rb.ComOffset, rotation));
    }

    /// <summary>Shape space (centred on the collider's centre) to the body's frame.</summary>
    private static Matrix4x4 ShapeMatrixOf(Collider c, in Matrix4x4 bodyFrame)
    {
        Matrix4x4.Invert(bodyFrame, out var toBody);
        return Matrix4x4.CreateTranslation(c.LocalCenter) * c.Transform.LocalToWorld * toBody;
    }

    /// <summary>Moves the shape within its body when the collider moved relative to it; true if it changed.</summary>
    private bool UpdateShapeMatrix(Collider c, in Matrix4x4 bodyFrame)
    {
        var matrix = ShapeMatrixOf(c, bodyFrame);
        // Far from the origin the matrix, worked out through world space, carries the rounding of
        // the world position: that is not a move.
        float far = MathF.Max(MathF.Abs(bodyFrame.M41), MathF.Max(MathF.Abs(bodyFrame.M42), MathF.Abs(bodyFrame.M43)));
        if (NearlyEqual(matrix, c.ShapeMatrix, 1e-5f + far * 5e-7f)) return false;
        c.ShapeMatrix = matrix;
        if (c.KeepsRoundness && Vector3.DistanceSquared(AxisScales(matrix), c.ShapeScale) > 1e-8f)
        {
            // A round shape's size follows the scale: build it again.
            c.ShapeDirty = true;
            _structureDirty = true;
            return true;
        }
        var placement = PlacementOf(c, matrix);
        var shape = c.Shape!;
        shape.Translation = placement.Translation.ToJ();
        shape.Transformation = JitterInterop.LinearPart(placement);
        // An awake body's shapes get their boxes in the step; a sleeping one's, or one casts are
        // about to see, now (a trigger's when a cast that reports triggers comes).
        if (shape.RigidBody is { } body && (!_stepping || !body.IsActive || body.MotionType == MotionType.Static)) RefreshBoxForCasts(shape, body);
        return true;
    }

    /// <summary>How much a shape matrix stretches each local axis.</summary>
    private static Vector3 AxisScales(in Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());

    /// <summary>The shape matrix as Jitter gets it: round shapes keep only the rotation, their size carries the scale.</summary>
    private static Matrix4x4 PlacementOf(Collider c, in Matrix4x4 m)
    {
        if (!c.KeepsRoundness) return m;
        var x = Unit(new Vector3(m.M11, m.M12, m.M13), Vector3.UnitX);
        var y = Unit(new Vector3(m.M21, m.M22, m.M23), Vector3.UnitY);
        var z = Unit(new Vector3(m.M31, m.M32, m.M33), Vector3.UnitZ);
        return new Matrix4x4(
            x.X, x.Y, x.Z, 0f,
            y.X, y.Y, y.Z, 0f,
            z.X, z.Y, z.Z, 0f,
            m.M41, m.M42, m.M43, 1f);

        static Vector3 Unit(Vector3 v, Vector3 fallback)
        {
            float length = v.Length();
            return length > 1e-9f ? v / length : fallback;
        }
    }

    private static bool NearlyEqual(in Matrix4x4 a, in Matrix4x4 b, float translationEps)
    {
        const float eps = 1e-5f;
        return MathF.Abs(a.M11 - b.M11) < eps && MathF.Abs(a.M12 - b.M12) < eps && MathF.Abs(a.M13 - b.M13) < eps
            && MathF.Abs(a.M21 - b.M21) < eps && MathF.Abs(a.M22 - b.M22) < eps && MathF.Abs(a.M23 - b.M23) < eps
            && MathF.Abs(a.M31 - b.M31) < eps && MathF.Abs(a.M32 - b.M32) < eps && MathF.Abs(a.M33 - b.M33) < eps
            && MathF.Abs(a.M41 - b.M41) < translationEps && MathF.Abs(a.M42 - b.M42) < translationEps && MathF.Abs(a.M43 - b.M43) < translationEps;
    }

    /// <summary>Works out the centre of mass and inertia from the solid colliders, then re-places every shape.</summary>
    private void UpdateMass(Rigidbody rb)
    {
        rb.MassDirty = false;
        var body = rb.Body!;
        var t = rb.Transform;
        var rotation = t.Rotation;

        Vector3 offset;
        if (rb.HasExplicitCenterOfMass)
        {
            offset = Vector3.Transform(t.TransformPoint(rb.ExplicitCenterOfMass) - t.Position, Quaternion.Inverse(rotation));
        }
        else
        {
            // Shape centres are in the body frame, which sits at the current offset.
            float total = 0f;
            var weighted = Vector3.Zero;
            foreach (var c in rb.Colliders)
            {
                if (c.IsTrigger || c.Shape is null) continue;
                c.Shape.CalculateMassInertia(out _, out var com, out float m);
                total += m;
                weighted += (com.ToNumerics() + rb.ComOffset) * m;
            }
            offset = total > 0f ? weighted / total : Vector3.Zero;
        }
        if (Vector3.DistanceSquared(offset, rb.ComOffset) > 1e-10f)
        {
            rb.ComOffset = offset;
            // Re-place the body around the new centre, leaving the object where it is.
            rb.SeenStamp = int.MinValue;
            rb.TeleportNext = true;
        }

        var frame = BodyFrame(rb);
        foreach (var c in rb.Colliders)
            if (c.Shape is not null) UpdateShapeMatrix(c, frame);

        var inertia = JSymmetricMatrix.Zero;
        float volume = 0f;
        foreach (var c in rb.Colliders)
        {
            if (c.IsTrigger || c.Shape is null) continue;
            c.Shape.CalculateMassInertia(out var shapeInertia, out _, out float m);
            inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
            volume += m;
        }
        try
        {
            if (volume > 1e-9f)
            {
                var scaled = JSymmetricMatrix.Multiply(inertia, rb.Mass / volume);
                body.SetMassInertia(scaled, rb.Mass);
            }
            else
            {
                // No solid shape: a ball of half a metre.
                var ball = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 0.1f * rb.Mass);
                body.SetMassInertia(ball, rb.Mass);
            }
        }
        catch (ArgumentException e)
        {
            _world.Log.Error($"rigid body on '{rb.Owner.Name}' has unusable mass properties: {e.Message}");
        }
    }

    private void SyncBodyPose(Rigidbody rb, bool stepping)
    {
        var body = rb.Body!;
        var t = rb.Transform;
        var position = t.Position;
        var rotation = t.Rotation;
        int stamp = t.ChangeStamp;
        rb.KinematicDriven = false;
        if (stepping)
        {
            rb.KinematicVelocity = Vector3.Zero;
            rb.KinematicAngularVelocity = Vector3.Zero;
        }
        if (stamp == rb.SeenStamp) return;
        rb.SeenStamp = stamp;

        var target = (position + Vector3.Transform(rb.ComOffset, rotation)).ToJ();
        bool teleport = rb.TeleportNext;
        rb.TeleportNext = false;
        if (rb.IsKinematic && stepping && !teleport && body.IsActive && _lastStep > 0f)
        {
            // Sweep there over the step so that dynamic bodies in the way get pushed.
            Drive(body, target.ToNumerics(), rotation, _lastStep, out var velocity, out var angular);
            rb.KinematicTargetPosition = target.ToNumerics();
            rb.KinematicTargetRotation = rotation;
            rb.KinematicDriven = true;
            rb.KinematicVelocity = velocity;
            rb.KinematicAngularVelocity = angular;
        }
        else
        {
            Teleport(body, target.ToNumerics(), rotation);
        }
    }

    /// <summary>Sets velocities that carry the body to the target pose over one step.</summary>
    private static void Drive(JRigidBody body, Vector3 target, Quaternion rotation, float dt, out Vector3 velocity, out Vector3 angular)
    {
        velocity = (target - body.Position.ToNumerics()) / dt;
        var delta = rotation * Quaternion.Inverse(body.Orientation.ToNumerics());
        if (delta.W < 0f) delta = -delta;
        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        angular = sinHalf > 1e-7f ? axis / sinHalf * (2f * MathF.Atan2(sinHalf, delta.W) / dt) : Vector3.Zero;
        body.Velocity = velocity.ToJ();
        body.AngularVelocity = angular.ToJ();
    }

    /// <summary>After a driven step: stop, and land exactly on the target if the integration fell short.</summary>
    private static void Arrive(JRigidBody body, Vector3 target, Quaternion rotation)
    {
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        if ((body.Position.ToNumerics() - target).LengthSquared() > 1e-10f) body.Position = target.ToJ();
        if (MathF.Abs(Quaternion.Dot(body.Orientation.ToNumerics(), rotation)) < 0.9999999f) body.Orientation = rotation.ToJ();
    }

    private void Teleport(JRigidBody body, Vector3 position, Quaternion rotation)
    {
        var p = position.ToJ();
        var q = rotation.ToJ();
        bool moves = !body.Position.Equals(p), turns = !body.Orientation.Equals(q);
        if (!moves && !turns) return;
        if (body.IsActive && body.MotionType != MotionType.Static)
        {
            // The setters re-enter every shape in the broadphase at once, dropping and finding
            // all its pairs again. An awake body's shapes get their boxes in the step instead,
            // which re-enters only those that left their fattened boxes; a move that casts are
            // about to see is checked the same way now.
            ref var data = ref body.Data;
            data.Position = p;
            data.Orientation = q;
            body.ClearContactCache();
            body.SetActivationState(true);
            if (!_stepping)
            {
                var shapes = body.Shapes;
                for (int i = 0; i < shapes.Count; i++) RefreshBoxForCasts(shapes[i], body);
            }
            return;
        }
        if (moves && turns)
        {
            // One move, not two: each setter re-enters every shape of the body in the broadphase.
            body.Data.Orientation = q;
            body.Position = p;
        }
        else if (moves) body.Position = p;
        else body.Orientation = q;
    }

    /// <summary>
    /// Gives a shape moved between steps its box for the casts to come. A trigger on an awake body
    /// waits for a cast that reports triggers: the others pass triggers by, and the step gives an
    /// awake body's shapes their boxes anyway, so a crowd turned in its frame hooks does not
    /// re-enter every sight volume and fist for one camera cast.
    /// </summary>
    private void RefreshBoxForCasts(RigidBodyShape shape, JRigidBody body)
    {
        if (body.IsActive && body.MotionType != MotionType.Static && shape is ColliderShape { Collider: { IsTrigger: true } c })
        {
            if (!c.BoxPending)
            {
                c.BoxPending = true;
                _pendingTriggerBoxes.Add(c);
            }
            return;
        }
        RefreshBox(shape);
    }

    /// <summary>Gives the triggers whose boxes wait for a cast that reports triggers their boxes now.</summary>
    private void RefreshPendingTriggerBoxes()
    {
        if (_pendingTriggerBoxes.Count == 0) return;
        for (int i = 0; i < _pendingTriggerBoxes.Count; i++)
        {
            var c = _pendingTriggerBoxes[i];
            c.BoxPending = false;
            if (c.Registered && c.Shape is { RigidBody: not null } shape) RefreshBox(shape);
        }
        _pendingTriggerBoxes.Clear();
    }

    /// <summary>The step gives every awake body's shapes their boxes: nothing waits any more.</summary>
    private void DropPendingTriggerBoxes()
    {
        for (int i = 0; i < _pendingTriggerBoxes.Count; i++) _pendingTriggerBoxes[i].BoxPending = false;
        _pendingTriggerBoxes.Clear();
    }

    private readonly List<Collider> _pendingTriggerBoxes = new(256);

    /// <summary>Gives a shape its box now; it is re-entered in the broadphase only when it left its fattened box.</summary>
    private void RefreshBox(RigidBodyShape shape)
    {
        var tree = _jitter.DynamicTree;
        shape.UpdateWorldBoundingBox();
        var box = shape.WorldBoundingBox;
        if (!tree.Nodes[((IDynamicTreeProxy)shape).NodePtr].ExpandedBox.Contains(box)) tree.Update(shape);
    }

    private void AfterStep()
    {
        for (int i = 0; i < _drivenColliders.Count; i++)
        {
            var c = _drivenColliders[i];
            if (c.StaticBody is { MotionType: MotionType.Kinematic } body) Arrive(body, c.DriveTargetPosition, c.DriveTargetRotation);
        }
        _drivenColliders.Clear();

        for (int i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            var body = rb.Body;
            if (body is null) continue;
            rb.ActivationApplied();
            if (rb.IsKinematic)
            {
                if (!rb.KinematicDriven) continue;
                rb.KinematicDriven = false;
                Arrive(body, rb.KinematicTargetPosition, rb.KinematicTargetRotation);
                continue;
            }
            if (!body.IsActive) continue;
            var t = rb.Transform;
            var rotation = body.Orientation.ToNumerics();
            var position = body.Position.ToNumerics() - Vector3.Transform(rb.ComOffset, rotation);
            if (position != t.Position) t.Position = position;
            if (rotation != t.Rotation) t.Rotation = rotation;
            _ = t.LocalToWorld;
            rb.SeenStamp = t.ChangeStamp;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _jitter.Dispose();
    }

    /// <summary>Contacts only between solid colliders whose layers collide, with a dynamic body on one side.</summary>
    private sealed class LayerFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld _physics;
        public LayerFilter(PhysicsWorld physics) => _physics = physics;

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape a || proxyB is not ColliderShape b) return false;
            var ca = a.Collider;
            var cb = b.Collider;
            if (ca.IsTrigger || cb.IsTrigger) return false;
            var ba = a.RigidBody;
            var bb = b.RigidBody;
            if (ba is null || bb is null || ReferenceEquals(ba, bb)) return false;
            if (ba.MotionType != MotionType.Dynamic && bb.MotionType != MotionType.Dynamic) return false;
            return _physics.LayersCollide(ca.Owner.Layer, cb.Owner.Layer);
        }
    }
}
