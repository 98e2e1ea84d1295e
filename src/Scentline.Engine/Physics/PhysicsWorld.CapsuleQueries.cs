using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Scentline.Engine.Physics;

/// <summary>
/// Upright capsule queries for character movers: a sweep and the overlaps with their way out.
/// A capsule is given by its centre, radius and whole height (caps included), standing on y.
/// </summary>
public sealed partial class PhysicsWorld
{
    private Rigidbody? _castIgnoreBody;
    private DynamicTree.SweepCastFilterPre _capsulePre = null!;

    private bool AcceptCapsuleProxy(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape shape && Accepts(shape.Collider) && !IsIgnoredBody(shape.Collider);

    private bool IsIgnoredBody(Collider c) =>
        _castIgnoreBody is not null && ReferenceEquals(FindBodyAbove(c, requireRegistered: false), _castIgnoreBody);

    /// <summary>
    /// Sweeps an upright capsule along a direction; the first collider it would touch. Colliders of
    /// <paramref name="ignore"/> and colliders the capsule already overlaps at the start are passed
    /// through (take those out first with <see cref="CapsulePenetration"/>).
    /// </summary>
    public bool CapsuleCast(Vector3 center, float radius, float height, Vector3 direction, out RaycastHit hit, float maxDistance,
        int layerMask = -1, bool includeTriggers = false, Rigidbody? ignore = null)
    {
        hit = default;
        var dir = MathX.Normalized(direction);
        if (dir == Vector3.Zero || !IsFinite(center) || !float.IsFinite(maxDistance) || maxDistance <= 0f) return false;
        if (!float.IsFinite(radius) || radius <= 0f) throw new ArgumentOutOfRangeException(nameof(radius), radius, "a capsule cast needs a positive radius");
        EnsureBuilt();
        if (includeTriggers) RefreshPendingTriggerBoxes();
        _capsulePre ??= AcceptCapsuleProxy;
        _castMask = layerMask;
        _castTriggers = includeTriggers;
        _castIgnoreBody = ignore;
        try
        {
            var o = center.ToJ();
            var d = dir.ToJ();
            var up = JQuaternion.Identity;
            float length = MathF.Max(0f, height - 2f * radius);
            if (!_jitter.DynamicTree.SweepCastCapsule(radius, length * 0.5f, up, o, d, maxDistance, _capsulePre, _sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda))
                return false;
            if (proxy is not ColliderShape shape) return false;
            var n = normal.ToNumerics();
            if (Vector3.Dot(n, dir) > 0f) n = -n;
            hit = new RaycastHit(shape.Collider, pointB.ToNumerics(), MathX.Normalized(n), lambda);
            return true;
        }
        finally
        {
            _castIgnoreBody = null;
        }
    }

    /// <summary>
    /// Every solid collider an upright capsule overlaps (colliders of <paramref name="ignore"/> and
    /// triggers left out; colliders of rigid bodies too unless <paramref name="includeBodies"/>,
    /// since the simulation parts a body from those itself and reports the contact), with the
    /// shortest way out of each: the capsule moved by direction × depth no longer overlaps it.
    /// Fills <paramref name="results"/> (cleared first).
    /// </summary>
    public int CapsulePenetration(Vector3 center, float radius, float height, List<CapsuleOverlap> results, int layerMask = -1, Rigidbody? ignore = null,
        bool includeBodies = false)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        if (!IsFinite(center) || !float.IsFinite(radius) || radius <= 0f) return 0;
        EnsureBuilt();
        _castMask = layerMask;
        _castTriggers = false;
        _castIgnoreBody = ignore;
        try
        {
            float length = MathF.Max(0f, height - 2f * radius);
            var capsule = SupportPrimitives.CreateCapsule(radius, length * 0.5f);
            var c = center.ToJ();
            float half = length * 0.5f + radius;
            var box = new JBoundingBox(c - new JVector(radius, half, radius), c + new JVector(radius, half, radius));
            var identity = JQuaternion.Identity;
            _castHits.Clear();
            _jitter.DynamicTree.Query(_castHits, box);
            for (int i = 0; i < _castHits.Count; i++)
            {
                if (_castHits[i] is not ColliderShape shape || shape.RigidBody is not { } body) continue;
                if (!Accepts(shape.Collider) || IsIgnoredBody(shape.Collider)) continue;
                if (!includeBodies && FindBodyAbove(shape.Collider, requireRegistered: false) != null) continue;
                var orientation = body.Orientation;
                var position = body.Position;
                if (!NarrowPhase.MprEpa(shape, capsule, orientation, identity, position, c, out _, out _, out var normal, out float depth, 0.01f)) continue;
                if (!(depth > 1e-5f)) continue;
                results.Add(new CapsuleOverlap(shape.Collider, MathX.Normalized(normal.ToNumerics()), depth));
            }
            _castHits.Clear();
            return results.Count;
        }
        finally
        {
            _castIgnoreBody = null;
        }
    }
}

/// <summary>A collider a capsule overlaps and the shortest way out of it.</summary>
public readonly struct CapsuleOverlap
{
    public CapsuleOverlap(Collider collider, Vector3 direction, float depth)
    {
        Collider = collider;
        Direction = direction;
        Depth = depth;
    }

    public Collider Collider { get; }

    /// <summary>Unit direction to move the capsule to leave the collider.</summary>
    public Vector3 Direction { get; }

    public float Depth { get; }
}
