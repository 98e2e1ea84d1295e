/*
 * Answers ray, segment, sphere-sweep and sphere-overlap questions against Jitter's dynamic tree,
 * turning tree proxies back into colliders. A query validates its input, calls EnsureBuilt,
 * refreshes waiting trigger boxes if triggers count, then stores its mask and trigger choice in
 * fields that the filters read. Nearest-hit casts let the tree filter through delegates, while
 * RaycastAll and OverlapSphere collect candidates in a shared list and test each one themselves.
 * InitCasts has to run before the first cast, and the capsule queries share the same fields.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;

namespace Scentline.Engine.Physics;

public sealed partial class PhysicsWorld
{
    private DynamicTree.RayCastFilterPre _castPre = null!;
    private DynamicTree.RayCastFilterPost _rayPost = null!;
    private DynamicTree.SweepCastFilterPre _sweepPre = null!;
    private DynamicTree.SweepCastFilterPost _sweepPost = null!;
    /// <summary>
    /// The tree's filter delegates take only a proxy, so the running query's mask and trigger
    /// choice reach them through these two fields. Set both before touching the tree, or the
    /// previous query's values apply.
    /// </summary>
    private int _castMask;
    private bool _castTriggers;
    /// <summary>
    /// Scratch list reused by the collecting queries, capsule penetration included; its contents
    /// mean nothing between calls.
    /// </summary>
    private readonly List<IDynamicTreeProxy> _castHits = new(64);

    /// <summary>
    /// Builds the delegates once so that casts need not create one per call. The sweep post-filter
    /// also serves CapsuleCast, which brings its own pre-filter.
    /// </summary>
    private void InitCasts()
    {
        _castPre = AcceptProxy;
        // Refusing a hit at distance zero is what lets a ray pass through a collider containing
        // its origin.
        _rayPost = static result => result.Lambda > 0f;
        _sweepPre = AcceptProxy;
        _sweepPost = static result => result.Lambda > 0f;
    }

    private bool AcceptProxy(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape shape && Accepts(shape.Collider);

    /// <summary>
    /// Masking with 31 keeps the shift within the 32 layer bits. A collider on layer 4 tests bit
    /// 16, so mask 48 accepts it and mask 1 does not; -1 accepts every layer.
    /// </summary>
    private bool Accepts(Collider c) =>
        c.Registered && (_castTriggers || !c.IsTrigger) && (_castMask & (1 << (c.Owner.Layer & 31))) != 0;

    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/>. Triggers count unless
    /// <paramref name="includeTriggers"/> is false; a collider that contains the origin is passed through.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool includeTriggers = true)
    {
        hit = default;
        var dir = MathX.Normalized(direction);
        // NaN needs its own test because NaN <= 0 is false. Positive infinity passes and means no
        // limit.
        if (dir == Vector3.Zero || !IsFinite(origin) || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        EnsureBuilt();
        // Boxes of triggers moved on awake bodies are left stale until a cast wants triggers, so
        // this must come before the tree is searched.
        if (includeTriggers) RefreshPendingTriggerBoxes();
        _castMask = layerMask;
        _castTriggers = includeTriggers;
        var o = origin.ToJ();
        var d = dir.ToJ();
        // An unlimited ray takes the overload without a distance; both branches fill the same out
        // variables.
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _jitter.DynamicTree.RayCast(o, d, _castPre, _rayPost, out var proxy, out var normal, out float lambda)
            : _jitter.DynamicTree.RayCast(o, d, maxDistance, _castPre, _rayPost, out proxy, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape) return false;
        // The direction has unit length, so lambda is already the distance in world units.
        hit = new RaycastHit(shape.Collider, origin + dir * lambda, normal.ToNumerics(), lambda);
        return true;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool includeTriggers = true) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, includeTriggers);

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool includeTriggers = true) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, includeTriggers);

    /// <summary>
    /// Every collider along the ray, nearest first, appended to <paramref name="results"/> (which is
    /// cleared first). Returns the number of hits.
    /// </summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var dir = MathX.Normalized(direction);
        if (dir == Vector3.Zero || !IsFinite(origin) || float.IsNaN(maxDistance) || maxDistance <= 0f) return 0;
        EnsureBuilt();
        if (includeTriggers) RefreshPendingTriggerBoxes();
        _castMask = layerMask;
        _castTriggers = includeTriggers;
        var o = origin.ToJ();
        var d = dir.ToJ();
        _castHits.Clear();
        // This query applies neither filter nor distance limit and yields only candidates, so the
        // loop repeats the checks that Raycast leaves to its delegates.
        _jitter.DynamicTree.Query(_castHits, o, d);
        for (int i = 0; i < _castHits.Count; i++)
        {
            if (_castHits[i] is not ColliderShape shape || shape.RigidBody is null || !Accepts(shape.Collider)) continue;
            if (!shape.RayCast(o, d, out var normal, out float lambda)) continue;
            // Matches the post-filter's rule at the near end and includes the far end: with a
            // limit of 10, a hit at 10 stays and one at 10.5 goes.
            if (lambda <= 0f || lambda > maxDistance) continue;
            results.Add(new RaycastHit(shape.Collider, origin + dir * lambda, normal.ToNumerics(), lambda));
        }
        _castHits.Clear();
        SortByDistance(results);
        return results.Count;
    }

    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool includeTriggers = true) =>
        RaycastAll(ray.Origin, ray.Direction, results, maxDistance, layerMask, includeTriggers);

    /// <summary>The first collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = -1, bool includeTriggers = true)
    {
        var delta = end - start;
        float length = delta.Length();
        hit = default;
        // Returns before the division below, which a zero-length segment would turn into NaN.
        if (length <= MathX.NormalizeCutoff) return false;
        return Raycast(start, delta / length, out hit, length, layerMask, includeTriggers);
    }

    public bool Linecast(Vector3 start, Vector3 end, int layerMask = -1, bool includeTriggers = true) =>
        Linecast(start, end, out _, layerMask, includeTriggers);

    /// <summary>
    /// Sweeps a sphere along a direction; the first collider it would touch. Colliders the sphere
    /// already overlaps at the start are passed through.
    /// </summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool includeTriggers = true)
    {
        hit = default;
        var dir = MathX.Normalized(direction);
        if (dir == Vector3.Zero || !IsFinite(origin) || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        // Checked after the early return, so a bad radius combined with a zero direction gives
        // false rather than an exception.
        if (!float.IsFinite(radius) || radius <= 0f) throw new ArgumentOutOfRangeException(nameof(radius), radius, "a sphere cast needs a positive radius");
        EnsureBuilt();
        if (includeTriggers) RefreshPendingTriggerBoxes();
        _castMask = layerMask;
        _castTriggers = includeTriggers;
        var o = origin.ToJ();
        var d = dir.ToJ();
        bool found = float.IsPositiveInfinity(maxDistance)
            ? _jitter.DynamicTree.SweepCastSphere(radius, o, d, _sweepPre, _sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda)
            : _jitter.DynamicTree.SweepCastSphere(radius, o, d, maxDistance, _sweepPre, _sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        if (!found || proxy is not ColliderShape shape) return false;
        var n = normal.ToNumerics();
        // Turns the normal to face against the sweep: moving along (0,0,1), a normal of (0,0,1)
        // becomes (0,0,-1).
        if (Vector3.Dot(n, dir) > 0f) n = -n;
        // The point lies on the collider, while the distance is how far the centre travelled: a
        // sphere of radius 0.5 heading straight at a wall 5 away reports 4.5.
        hit = new RaycastHit(shape.Collider, pointB.ToNumerics(), MathX.Normalized(n), lambda);
        return true;
    }

    /// <summary>Every collider touching the sphere, appended to <paramref name="results"/> (cleared first). Returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = -1, bool includeTriggers = true)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        // Unlike SphereCast, a bad radius here yields an empty result instead of throwing.
        if (!IsFinite(center) || !float.IsFinite(radius) || radius <= 0f) return 0;
        EnsureBuilt();
        if (includeTriggers) RefreshPendingTriggerBoxes();
        _castMask = layerMask;
        _castTriggers = includeTriggers;
        var sphere = SupportPrimitives.CreateSphere(radius);
        var c = center.ToJ();
        var box = new JBoundingBox(c - new JVector(radius), c + new JVector(radius));
        var identity = JQuaternion.Identity;
        _castHits.Clear();
        _jitter.DynamicTree.Query(_castHits, box);
        for (int i = 0; i < _castHits.Count; i++)
        {
            if (_castHits[i] is not ColliderShape shape || shape.RigidBody is not { } body || !Accepts(shape.Collider)) continue;
            var orientation = body.Orientation;
            var position = body.Position;
            // The box search also finds shapes near the box's corners, beyond the sphere's reach,
            // so the exact shapes decide.
            if (!NarrowPhase.Overlap(sphere, shape, identity, orientation, c, position)) continue;
            results.Add(shape.Collider);
        }
        _castHits.Clear();
        return results.Count;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    /// <summary>Insertion sort: hit lists are short, and List.Sort with a comparer allocates.</summary>
    private static void SortByDistance(List<RaycastHit> hits)
    {
        for (int i = 1; i < hits.Count; i++)
        {
            var item = hits[i];
            int j = i - 1;
            // The strict comparison keeps hits at equal distance in the order found. Distances 3,
            // 1, 2 become 1, 3, 2 and then 1, 2, 3.
            while (j >= 0 && hits[j].Distance > item.Distance)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = item;
        }
    }
}
