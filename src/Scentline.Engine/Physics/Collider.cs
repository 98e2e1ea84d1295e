using System.Numerics;
using Jitter2.Collision.Shapes;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace Scentline.Engine.Physics;

/// <summary>
/// A shape attached to a scene object. It belongs to the nearest rigid body above it; with none
/// it is static. A trigger reports overlaps instead of colliding. A collider takes part in
/// physics while it is enabled on an active object.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    private protected Collider() { }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Registered) World.Physics.TriggerKindChanged();
            ShapeChanged();
        }
    }

    /// <summary>
    /// The layers whose colliders this trigger reports (all by default). A trigger watching a few
    /// layers is found from those layers' colliders rather than searching round itself, so a crowd
    /// of sight volumes costs what the watched colliders overlap, not what lies in reach.
    /// </summary>
    public int TriggerLayers { get; set; } = -1;

    /// <summary>The rigid body this collider moves with, if any (the nearest enabled one on this object or above).</summary>
    public Rigidbody? AttachedRigidbody => PhysicsWorld.FindBodyAbove(this, requireRegistered: false);

    /// <summary>World-space axis-aligned box around the shape.</summary>
    public abstract Bounds Bounds { get; }

    // ---- physics bookkeeping (owned by PhysicsWorld) ---------------------------------------------

    internal bool Registered;
    internal bool ShapeDirty = true;
    internal ColliderShape? Shape;
    internal Rigidbody? BodyOwner;
    internal JRigidBody? StaticBody;
    // Its box waits for a cast that reports triggers (moved on an awake body between steps).
    internal bool BoxPending;
    internal int SeenStamp = int.MinValue;
    internal int SeenEpoch = -1;
    internal Matrix4x4 ShapeMatrix;
    // What the shape matrix was worked out from: the local stamps between the collider and its
    // body (none for a static collider) and the scale stamps above; -1 forces working it out.
    internal long ShapePoseStamps = -1;
    internal long ShapeScaleStamps = -1;
    internal bool ReportedBadPose;
    internal Vector3 DriveTargetPosition;
    internal Quaternion DriveTargetRotation = Quaternion.Identity;

    internal JRigidBody? JitterBody => Shape?.RigidBody;

    /// <summary>
    /// The shape in its own space, before centre and transform are applied. <paramref name="axisScale"/>
    /// is how much the transform stretches each local axis; round shapes take it into their size.
    /// </summary>
    internal abstract RigidBodyShape CreateBaseShape(Vector3 axisScale);

    /// <summary>Spheres and capsules stay round under uneven scale: only their sizes grow.</summary>
    internal virtual bool KeepsRoundness => false;

    internal Vector3 ShapeScale;

    internal abstract Vector3 LocalCenter { get; }

    protected internal override void OnEnable() => World.Physics.Register(this);
    protected internal override void OnDisable() => World.Physics.Unregister(this);
    protected internal override void OnDestroy() => World.Physics.Unregister(this);

    /// <summary>Call after any change of the shape's size or kind.</summary>
    private protected void ShapeChanged()
    {
        ShapeDirty = true;
        if (Registered) World.Physics.MarkStructureDirty();
    }

    /// <summary>World box of a local box, through this object's transform.</summary>
    protected Bounds WorldBoundsOf(Vector3 localCenter, Vector3 localHalfExtents)
    {
        var m = Transform.LocalToWorld;
        var center = Vector3.Transform(localCenter, m);
        // The extents of a transformed box are the absolute rows of the matrix times the half sizes.
        var extents = new Vector3(
            MathF.Abs(m.M11) * localHalfExtents.X + MathF.Abs(m.M21) * localHalfExtents.Y + MathF.Abs(m.M31) * localHalfExtents.Z,
            MathF.Abs(m.M12) * localHalfExtents.X + MathF.Abs(m.M22) * localHalfExtents.Y + MathF.Abs(m.M32) * localHalfExtents.Z,
            MathF.Abs(m.M13) * localHalfExtents.X + MathF.Abs(m.M23) * localHalfExtents.Y + MathF.Abs(m.M33) * localHalfExtents.Z);
        return new Bounds(center, extents * 2f);
    }

    private protected const float MinimumExtent = 1e-4f;

    private protected static float Positive(float value) => float.IsFinite(value) ? MathF.Max(MathF.Abs(value), MinimumExtent) : MinimumExtent;
}

public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set { if (_center != value) { _center = value; ShapeChanged(); } }
    }

    public Vector3 Size
    {
        get => _size;
        set { if (_size != value) { _size = value; ShapeChanged(); } }
    }

    public override Bounds Bounds => WorldBoundsOf(Center, Size * 0.5f);

    internal override Vector3 LocalCenter => _center;

    internal override RigidBodyShape CreateBaseShape(Vector3 axisScale) =>
        new BoxShape(Positive(_size.X), Positive(_size.Y), Positive(_size.Z));
}

public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set { if (_center != value) { _center = value; ShapeChanged(); } }
    }

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; ShapeChanged(); } }
    }

    public override Bounds Bounds
    {
        get
        {
            var scale = Transform.LossyScale;
            float r = Radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            return new Bounds(Transform.TransformPoint(Center), new Vector3(r * 2f));
        }
    }

    internal override Vector3 LocalCenter => _center;

    internal override bool KeepsRoundness => true;

    /// <summary>The radius grows with the largest axis scale, as <see cref="Bounds"/> has it.</summary>
    internal override RigidBodyShape CreateBaseShape(Vector3 axisScale) =>
        new SphereShape(Positive(_radius * MathF.Max(axisScale.X, MathF.Max(axisScale.Y, axisScale.Z))));
}

/// <summary>A capsule standing along the object's y axis; the height includes both caps.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

    public Vector3 Center
    {
        get => _center;
        set { if (_center != value) { _center = value; ShapeChanged(); } }
    }

    public float Radius
    {
        get => _radius;
        set { if (_radius != value) { _radius = value; ShapeChanged(); } }
    }

    public float Height
    {
        get => _height;
        set { if (_height != value) { _height = value; ShapeChanged(); } }
    }

    public override Bounds Bounds => WorldBoundsOf(Center, new Vector3(Radius, MathF.Max(Height * 0.5f, Radius), Radius));

    internal override Vector3 LocalCenter => _center;

    internal override bool KeepsRoundness => true;

    /// <summary>The radius grows with the larger of the x and z scales, the height with the y scale.</summary>
    internal override RigidBodyShape CreateBaseShape(Vector3 axisScale)
    {
        float radius = Positive(_radius * MathF.Max(axisScale.X, axisScale.Z));
        float height = float.IsFinite(_height) ? MathF.Abs(_height) * axisScale.Y : 0f;
        // A capsule shorter than its two caps is a sphere.
        return new CapsuleShape(radius, MathF.Max(0f, height - 2f * radius));
    }
}
