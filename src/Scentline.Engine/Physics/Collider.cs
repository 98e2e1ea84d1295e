using System.Numerics;

namespace Scentline.Engine;

/// <summary>
/// A shape attached to a scene object. It belongs to the nearest rigid body above it; with none
/// it is static. A trigger reports overlaps instead of colliding.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }

    /// <summary>The rigid body this collider moves with, if any (the nearest one on this object or above).</summary>
    public Rigidbody? AttachedRigidbody => Owner.GetComponentInParent<Rigidbody>();

    /// <summary>World-space axis-aligned box around the shape.</summary>
    public abstract Bounds Bounds { get; }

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
}

public sealed class BoxCollider : Collider
{
    public Vector3 Center { get; set; }
    public Vector3 Size { get; set; } = Vector3.One;
    public override Bounds Bounds => WorldBoundsOf(Center, Size * 0.5f);
}

public sealed class SphereCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;

    public override Bounds Bounds
    {
        get
        {
            var scale = Transform.LossyScale;
            float r = Radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
            return new Bounds(Transform.TransformPoint(Center), new Vector3(r * 2f));
        }
    }
}

/// <summary>A capsule standing along the object's y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 0.5f;
    public float Height { get; set; } = 2f;
    public override Bounds Bounds => WorldBoundsOf(Center, new Vector3(Radius, MathF.Max(Height * 0.5f, Radius), Radius));
}
