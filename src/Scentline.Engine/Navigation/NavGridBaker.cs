/*
 * Turns a scene's colliders into a grid of ground heights and walkable flags, seen from above on
 * the XZ plane. Bake sorts the colliders into ground and obstacles, sizes the grid from the ground
 * alone, and then writes the highest surface under each cell centre into Height. Obstacles and
 * ground edges only mark a shared blocked array, which is applied to Walkable at the end, so both
 * passes still see the full ground heights. Moves and regions are worked out last, from the
 * finished cells. In the 2D helpers a Vector2's Y holds world Z.
 */
using System.Numerics;

namespace Scentline.Engine.Navigation;

/// <summary>
/// Lengths are in world units and MaxSlope is in degrees. CellSize must be positive because the
/// grid dimensions divide by it; NavigationSystem.Bake replaces bad values before they get here.
/// </summary>
internal readonly record struct NavBakeSettings(float CellSize, float AgentRadius, float AgentHeight, float MaxStepHeight, float MaxSlope);

/// <summary>
/// Builds a <see cref="NavGrid"/> from colliders: walkable surfaces give ground heights, obstacles
/// standing in the agent's height band block the cells within the agent radius, and ground edges
/// (drops, walls of raised ground) are eroded by the radius too.
/// </summary>
internal static class NavGridBaker
{
    /// <summary>Largest grid we build; a coarser cell is chosen above it.</summary>
    public const int MaxCells = 1 << 21;

    /// <summary>
    /// A Stadium is a segment widened by a radius, the outline a capsule casts on the ground.
    /// </summary>
    private enum Shape { Polygon, Circle, Stadium }

    /// <summary>
    /// An obstacle flattened onto the ground plane, plus the height range it fills. Polygon points
    /// at a buffer shared between obstacles, so a footprint is valid only until FootprintOf is
    /// called again with the same buffer.
    /// </summary>
    private struct Footprint
    {
        public Shape Shape;
        public Vector2[] Polygon;
        /// <summary>
        /// Only this many leading entries of Polygon count; the rest are left over from earlier
        /// obstacles.
        /// </summary>
        public int PolygonCount;
        /// <summary>
        /// A circle uses A alone, while a stadium runs from A to B.
        /// </summary>
        public Vector2 A, B;
        public float Radius;
        public float MinY, MaxY;
        public Vector2 Min, Max;
    }

    /// <summary>
    /// Returns null when there is no ground to bake, which NavigationSystem treats as having no
    /// grid: agents then walk straight to their destinations.
    /// </summary>
    public static NavGrid? Bake(List<Collider> colliders, NavBakeSettings settings, Log log)
    {
        var walkable = new List<Collider>();
        var obstacles = new List<Collider>();
        foreach (var collider in colliders)
        {
            if (collider.IsDestroyed || !collider.Enabled || collider.IsTrigger) continue;
            // An agent's own colliders would otherwise block the cells it happens to stand on.
            if (collider.Owner.GetComponentInParent<NavAgent>() is not null) continue;
            switch (AreaOf(collider))
            {
                case NavigationArea.Walkable: walkable.Add(collider); break;
                case NavigationArea.Obstacle: obstacles.Add(collider); break;
                case NavigationArea.Ignored: break;
                default:
                    // Unmarked colliders, for which AreaOf gives null, block only when no
                    // rigidbody is attached, since a moving body would leave a stale hole in the
                    // grid.
                    if (collider.AttachedRigidbody is null) obstacles.Add(collider);
                    break;
            }
        }
        if (walkable.Count == 0) return null;

        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var surface in walkable)
        {
            var b = surface.Bounds;
            min = Vector2.Min(min, new Vector2(b.Min.X, b.Min.Z));
            max = Vector2.Max(max, new Vector2(b.Max.X, b.Max.Z));
        }
        // An infinite or NaN extent would make the cell counts below meaningless, so it is caught
        // before anything is allocated.
        if (!float.IsFinite(min.X) || !float.IsFinite(max.X) || !float.IsFinite(min.Y) || !float.IsFinite(max.Y))
        {
            log.Warning("navigation: walkable surfaces have no finite extent; nothing baked");
            return null;
        }

        float cell = settings.CellSize;
        var size = max - min;
        // Counted in double because a huge scene could overflow an int before the limit is
        // checked.
        double cells = Math.Ceiling(size.X / cell) * Math.Ceiling(size.Y / cell);
        if (cells > MaxCells)
        {
            // The cell count falls with the square of the cell size, hence the root; the extra 1%
            // makes room for rounding both sides up. For 1000 x 1000 m at 0.5 there are 4,000,000
            // cells, so the cell becomes about 0.697 and the grid 1434 x 1434, or 2,056,356 cells.
            float coarser = cell * MathF.Sqrt((float)(cells / MaxCells)) * 1.01f;
            log.Warning($"navigation: {size.X:0.#} x {size.Y:0.#} m at cell size {cell} needs {cells:0} cells; baking at cell size {coarser:0.###} instead");
            cell = coarser;
        }
        // A surface with no extent along an axis still gets one row of cells.
        int width = Math.Max(1, (int)MathF.Ceiling(size.X / cell));
        int depth = Math.Max(1, (int)MathF.Ceiling(size.Y / cell));

        float slopeTan = MathF.Tan(Math.Clamp(settings.MaxSlope, 0f, 89f) * MathX.Deg2Rad);
        // Neighbouring cells on an allowed ramp differ by up to cell * tan(slope). At 45 degrees
        // and cell size 0.5 that is 0.5, more than a 0.4 step, so without this maximum IsEdge
        // would see a drop between the cells of a legal ramp.
        float climb = MathF.Max(settings.MaxStepHeight, cell * slopeTan);
        var grid = new NavGrid(cell, min.X, min.Y, width, depth, climb);
        // The small tolerance keeps a surface lying exactly at the slope limit walkable despite
        // rounding.
        float minNormalY = MathF.Cos(Math.Clamp(settings.MaxSlope, 0f, 89f) * MathX.Deg2Rad) - 1e-4f;

        var steep = new bool[grid.CellCount];
        foreach (var surface in walkable) RasteriseGround(grid, surface, minNormalY, steep);
        for (int c = 0; c < grid.CellCount; c++)
        {
            // Steepness is settled only after all surfaces are in, because a higher, gentler one
            // may still replace a steep one. A steep top removes the cell's ground altogether;
            // lower ground beneath it is not brought back.
            if (steep[c]) grid.Height[c] = float.NaN;
            grid.Walkable[c] = !float.IsNaN(grid.Height[c]);
        }

        var blocked = new bool[grid.CellCount];
        // Eight entries are enough, as no footprint has more corners than a box. Each footprint is
        // used up before the next one overwrites the buffer.
        var hull = new Vector2[8];
        foreach (var obstacle in obstacles)
        {
            var footprint = FootprintOf(obstacle, hull);
            BlockObstacle(grid, footprint, settings, blocked);
        }
        // Edges are found from Height, which obstacles leave untouched, so the rim of a blocked
        // area is not widened by the radius a second time.
        ErodeEdges(grid, settings.AgentRadius, blocked);

        for (int c = 0; c < grid.CellCount; c++)
            if (blocked[c]) grid.Walkable[c] = false;
        grid.LinkMoves();
        grid.LabelRegions();
        return grid;
    }

    /// <summary>
    /// Walks up from the collider to the nearest enabled NavigationSurface. One on the collider's
    /// own object applies regardless of IncludeChildren; one on an ancestor needs it, and if it
    /// lacks it the search ends there with null instead of trying higher ancestors.
    /// </summary>
    private static NavigationArea? AreaOf(Collider collider)
    {
        bool own = true;
        for (var t = collider.Transform; t is not null; t = t.Parent, own = false)
        {
            var surface = t.Owner.GetComponent<NavigationSurface>();
            if (surface is null || !surface.Enabled) continue;
            if (own || surface.IncludeChildren) return surface.Area;
            return null;
        }
        return null;
    }

    // ---- ground ------------------------------------------------------------------------------

    private static void RasteriseGround(NavGrid grid, Collider surface, float minNormalY, bool[] steep)
    {
        var b = surface.Bounds;
        BoxCaster caster = default;
        var box = surface as BoxCollider;
        bool isBox = box is not null;
        // The rays start 1 above the box's bounds, so they begin outside it. A box whose matrix
        // has no inverse, such as one scaled to zero, adds no ground.
        if (box is not null && !BoxCaster.TryCreate(box, b.Max.Y + 1f, out caster)) return;
        CellRange(grid, new Vector2(b.Min.X, b.Min.Z), new Vector2(b.Max.X, b.Max.Z), 0f, out int i0, out int j0, out int i1, out int j1);
        for (int j = j0; j <= j1; j++)
        {
            for (int i = i0; i <= i1; i++)
            {
                int cell = j * grid.Width + i;
                // Only the centre is sampled, so a surface that covers part of a cell but misses
                // its centre adds nothing there.
                var centre = grid.CentreXZ(cell);
                float y, normalY;
                bool hit = isBox
                    ? caster.TopAt(centre.X, centre.Y, out y, out normalY)
                    : TopAt(surface, centre.X, centre.Y, b, out y, out normalY);
                if (!hit) continue;
                float current = grid.Height[cell];
                // The highest surface wins and brings its own steepness with it; at equal height
                // the earlier one stays.
                if (!float.IsNaN(current) && current >= y) continue;
                grid.Height[cell] = y;
                steep[cell] = normalY < minNormalY;
            }
        }
    }

    /// <summary>Height and up-component of the normal where a vertical line at (x, z) first meets a sphere, capsule or other shape from above.</summary>
    private static bool TopAt(Collider collider, float x, float z, Bounds bounds, out float y, out float normalY)
    {
        y = 0f;
        normalY = 1f;
        switch (collider)
        {
            case SphereCollider sphere:
            {
                var c = bounds.Center;
                float r = bounds.Extents.X;
                float dSq = (x - c.X) * (x - c.X) + (z - c.Z) * (z - c.Z);
                if (dSq > r * r) return false;
                // Pythagoras gives the rise above the centre, and its share of the radius is the
                // normal's up part. With r = 2 and a point 1.2 off the axis, up is 1.6 and normalY
                // 0.8, a slope of about 37 degrees.
                float up = MathF.Sqrt(r * r - dSq);
                y = c.Y + up;
                normalY = r > 0f ? up / r : 1f;
                return true;
            }
            // Only capsules within about 2.6 degrees of upright get the exact cap; tilted ones
            // drop to the default case.
            case CapsuleCollider capsule when Vector3.Dot(capsule.Transform.Up, Vector3.UnitY) > 0.999f:
            {
                var scale = capsule.Transform.LossyScale;
                float r = capsule.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Z));
                var c = capsule.Transform.TransformPoint(capsule.Center);
                float dSq = (x - c.X) * (x - c.X) + (z - c.Z) * (z - c.Z);
                if (dSq > r * r) return false;
                // Never less than the radius, so a capsule shorter than its own diameter acts as a
                // sphere.
                float half = MathF.Max(capsule.Height * 0.5f * MathF.Abs(scale.Y), r);
                float up = MathF.Sqrt(r * r - dSq);
                y = c.Y + half - r + up;
                normalY = r > 0f ? up / r : 1f;
                return true;
            }
            default:
                // Other shapes count as a flat lid at the top of their bounds; normalY stays 1, so
                // they are not steep.
                if (x < bounds.Min.X || x > bounds.Max.X || z < bounds.Min.Z || z > bounds.Max.Z) return false;
                y = bounds.Max.Y;
                return true;
        }
    }

    /// <summary>Casts vertical rays down onto one (possibly rotated) box, with the per-box work done once.</summary>
    private struct BoxCaster
    {
        private Matrix4x4 _inverse;
        /// <summary>
        /// The direction is deliberately not normalised: a step of t in box space then still equals
        /// t world units straight down, which lets TopAt subtract tEnter from _top directly.
        /// </summary>
        private Vector3 _direction, _lo, _hi;
        private float _top;
        // Up-component of the world normal of each face: -x, +x, -y, +y, -z, +z.
        private float _n0, _n1, _n2, _n3, _n4, _n5;

        public static bool TryCreate(BoxCollider box, float top, out BoxCaster caster)
        {
            caster = default;
            if (!Matrix4x4.Invert(box.Transform.LocalToWorld, out var inverse)) return false;
            // Normals need the inverse transpose; the plain matrix would tilt them wrongly on a
            // box with uneven scale.
            var normals = Matrix4x4.Transpose(inverse);
            float Up(Vector3 local) => MathX.Normalized(Vector3.TransformNormal(local, normals)).Y;
            caster = new BoxCaster
            {
                _inverse = inverse,
                _direction = Vector3.TransformNormal(-Vector3.UnitY, inverse),
                _lo = box.Center - box.Size * 0.5f,
                _hi = box.Center + box.Size * 0.5f,
                _top = top,
                _n0 = Up(-Vector3.UnitX), _n1 = Up(Vector3.UnitX),
                _n2 = Up(-Vector3.UnitY), _n3 = Up(Vector3.UnitY),
                _n4 = Up(-Vector3.UnitZ), _n5 = Up(Vector3.UnitZ),
            };
            return true;
        }

        public readonly bool TopAt(float x, float z, out float y, out float normalY)
        {
            y = 0f;
            normalY = 1f;
            // The ray is moved into box space, where the box is axis-aligned, and clipped against
            // one pair of faces at a time. It hits if the latest entry comes before the earliest
            // exit, and the face of that latest entry supplies the normal.
            var o = Vector3.Transform(new Vector3(x, _top, z), _inverse);
            float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
            int face = -1;
            if (!Slab(o.X, _direction.X, _lo.X, _hi.X, 0, ref tEnter, ref tExit, ref face)) return false;
            if (!Slab(o.Y, _direction.Y, _lo.Y, _hi.Y, 2, ref tEnter, ref tExit, ref face)) return false;
            if (!Slab(o.Z, _direction.Z, _lo.Z, _hi.Z, 4, ref tEnter, ref tExit, ref face)) return false;
            if (face < 0 || tEnter > tExit || tExit < 0f) return false;
            y = _top - tEnter;
            normalY = face switch { 0 => _n0, 1 => _n1, 2 => _n2, 3 => _n3, 4 => _n4, _ => _n5 };
            return true;
        }

        // Entering through the low face while moving up the axis, the high face while moving down.
        private static bool Slab(float o, float d, float lo, float hi, int lowFace, ref float tEnter, ref float tExit, ref int face)
        {
            // A ray parallel to this pair of faces never crosses them, so it hits only if it
            // already runs between them.
            if (MathF.Abs(d) < 1e-12f) return o >= lo && o <= hi;
            // With o = 6, d = -1 and faces at 3 and 5, t1 = 3 and t2 = 1. They are swapped, so the
            // ray enters the high face at 1 and leaves at 3; on the y axis that gives a top height
            // of 6 - 1 = 5.
            float t1 = (lo - o) / d, t2 = (hi - o) / d;
            int entered = lowFace;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                entered = lowFace + 1;
            }
            if (t1 > tEnter)
            {
                tEnter = t1;
                face = entered;
            }
            if (t2 < tExit) tExit = t2;
            return true;
        }
    }

    // ---- obstacles ---------------------------------------------------------------------------

    private static Footprint FootprintOf(Collider collider, Vector2[] hull)
    {
        var b = collider.Bounds;
        var f = new Footprint { Polygon = hull, MinY = b.Min.Y, MaxY = b.Max.Y, Min = new Vector2(b.Min.X, b.Min.Z), Max = new Vector2(b.Max.X, b.Max.Z) };
        switch (collider)
        {
            case BoxCollider box:
            {
                var m = box.Transform.LocalToWorld;
                var half = box.Size * 0.5f;
                Span<Vector2> corners = stackalloc Vector2[8];
                for (int k = 0; k < 8; k++)
                {
                    // The low three bits of k choose the sign on each axis: k = 5 is +x, -y, +z.
                    var local = box.Center + new Vector3((k & 1) != 0 ? half.X : -half.X, (k & 2) != 0 ? half.Y : -half.Y, (k & 4) != 0 ? half.Z : -half.Z);
                    var w = Vector3.Transform(local, m);
                    corners[k] = new Vector2(w.X, w.Z);
                }
                f.Shape = Shape.Polygon;
                f.Polygon = hull;
                // Hulling all eight projected corners gives the true outline of a tilted box,
                // which its bounds would overstate.
                f.PolygonCount = ConvexHull(corners, hull);
                break;
            }
            case SphereCollider:
                f.Shape = Shape.Circle;
                f.A = new Vector2(b.Center.X, b.Center.Z);
                f.Radius = b.Extents.X;
                break;
            case CapsuleCollider capsule:
            {
                var scale = capsule.Transform.LossyScale;
                float r = capsule.Radius * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
                // Distance from the centre to each cap's centre before scaling, as TransformPoint
                // applies scale and rotation. An upright capsule puts A and B on the same spot,
                // which DistanceToSegment handles as a point.
                float half = MathF.Max(capsule.Height * 0.5f - capsule.Radius, 0f);
                var a = capsule.Transform.TransformPoint(capsule.Center + new Vector3(0, half, 0));
                var c = capsule.Transform.TransformPoint(capsule.Center - new Vector3(0, half, 0));
                f.Shape = Shape.Stadium;
                f.A = new Vector2(a.X, a.Z);
                f.B = new Vector2(c.X, c.Z);
                f.Radius = r;
                break;
            }
            default:
                f.Shape = Shape.Polygon;
                f.Polygon = hull;
                // Counter-clockwise order, which the inside tests in OverlapsSquare and Distance
                // depend on.
                hull[0] = f.Min;
                hull[1] = new Vector2(f.Max.X, f.Min.Y);
                hull[2] = f.Max;
                hull[3] = new Vector2(f.Min.X, f.Max.Y);
                f.PolygonCount = 4;
                break;
        }
        return f;
    }

    private static void BlockObstacle(NavGrid grid, in Footprint f, NavBakeSettings settings, bool[] blocked)
    {
        float radius = settings.AgentRadius;
        float half = grid.CellSize * 0.5f;
        // The margin takes in every cell whose centre could lie within the agent radius.
        CellRange(grid, f.Min, f.Max, MathF.Max(radius, half), out int i0, out int j0, out int i1, out int j1);
        for (int j = j0; j <= j1; j++)
        {
            for (int i = i0; i <= i1; i++)
            {
                int cell = j * grid.Width + i;
                float h = grid.Height[cell];
                if (float.IsNaN(h) || blocked[cell]) continue;
                // Compared with each cell's own ground, so one obstacle may block the floor yet
                // not a platform. With a step of 0.4 and height 2 over ground at 0, a kerb topping
                // out at 0.3 is stepped over and a beam starting at 2.1 is passed under.
                if (f.MaxY <= h + settings.MaxStepHeight || f.MinY >= h + settings.AgentHeight) continue;
                var centre = grid.CentreXZ(cell);
                // Cells the shape passes through are blocked however small the radius; so are cells
                // whose centre lies within the radius of it.
                if (Distance(f, centre) < radius || OverlapsSquare(f, centre, half)) blocked[cell] = true;
            }
        }
    }

    /// <summary>True when the footprint reaches into the open square of half size <paramref name="half"/> around <paramref name="centre"/>.</summary>
    private static bool OverlapsSquare(in Footprint f, Vector2 centre, float half)
    {
        // Shrinks the square slightly so that a wall flush with the cell's border does not block
        // the cell.
        const float Eps = 1e-4f;
        var lo = centre - new Vector2(half - Eps);
        var hi = centre + new Vector2(half - Eps);
        switch (f.Shape)
        {
            case Shape.Circle:
                return Vector2.Distance(Vector2.Clamp(f.A, lo, hi), f.A) < f.Radius;
            case Shape.Stadium:
                return SegmentToBox(f.A, f.B, lo, hi) < f.Radius;
            default:
            {
                int n = f.PolygonCount;
                // A separating-axis test: this line covers the square's axes and the loop below
                // covers the polygon's edges. Any axis with a gap proves they are apart.
                if (f.Max.X <= lo.X || f.Min.X >= hi.X || f.Max.Y <= lo.Y || f.Min.Y >= hi.Y) return false;
                // A box seen edge-on flattens to a line or a point, which has no inside, so it is
                // tested as a segment.
                if (n < 3) return n > 0 && SegmentToBox(f.Polygon[0], f.Polygon[n - 1], lo, hi) <= 0f;
                for (int k = 0; k < n; k++)
                {
                    var a = f.Polygon[k];
                    var e = f.Polygon[(k + 1) % n] - a;
                    var normal = new Vector2(e.Y, -e.X); // outward for a counter-clockwise polygon
                    // The square lies wholly outside this edge when its nearest corner does.
                    var nearest = new Vector2(normal.X > 0 ? lo.X : hi.X, normal.Y > 0 ? lo.Y : hi.Y);
                    if (Vector2.Dot(nearest - a, normal) >= 0f) return false;
                }
                return true;
            }
        }
    }

    /// <summary>Distance from a segment to a box (0 when they touch).</summary>
    private static float SegmentToBox(Vector2 a, Vector2 b, Vector2 lo, Vector2 hi)
    {
        // Clip the segment against the box; any part left means they meet.
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        if (Clip(-d.X, a.X - lo.X, ref t0, ref t1) && Clip(d.X, hi.X - a.X, ref t0, ref t1)
            && Clip(-d.Y, a.Y - lo.Y, ref t0, ref t1) && Clip(d.Y, hi.Y - a.Y, ref t0, ref t1)) return 0f;
        // Once they are known not to meet, the shortest gap involves either an end of the segment
        // or a corner of the box, so these six distances are enough.
        float best = MathF.Min(Vector2.Distance(Vector2.Clamp(a, lo, hi), a), Vector2.Distance(Vector2.Clamp(b, lo, hi), b));
        best = MathF.Min(best, DistanceToSegment(lo, a, b));
        best = MathF.Min(best, DistanceToSegment(hi, a, b));
        best = MathF.Min(best, DistanceToSegment(new Vector2(lo.X, hi.Y), a, b));
        best = MathF.Min(best, DistanceToSegment(new Vector2(hi.X, lo.Y), a, b));
        return best;
    }

    /// <summary>
    /// Keeps the part of the segment where p * t &lt;= q, and returns false when none is left.
    /// Negative p means entering, which raises t0; positive p means leaving, which lowers t1. From
    /// x = -1 with d.X = 4 and lo.X = 0, p = -4 and q = -1, so t0 becomes 0.25, where x reaches 0.
    /// </summary>
    private static bool Clip(float p, float q, ref float t0, ref float t1)
    {
        if (MathF.Abs(p) < 1e-12f) return q >= 0f;
        float r = q / p;
        if (p < 0f)
        {
            if (r > t1) return false;
            if (r > t0) t0 = r;
        }
        else
        {
            if (r < t0) return false;
            if (r < t1) t1 = r;
        }
        return true;
    }

    /// <summary>
    /// Zero anywhere inside the shape, otherwise the gap to its outline.
    /// </summary>
    private static float Distance(in Footprint f, Vector2 p)
    {
        switch (f.Shape)
        {
            case Shape.Circle:
                return MathF.Max(0f, Vector2.Distance(p, f.A) - f.Radius);
            case Shape.Stadium:
                return MathF.Max(0f, DistanceToSegment(p, f.A, f.B) - f.Radius);
            default:
            {
                int n = f.PolygonCount;
                if (n == 0) return float.PositiveInfinity;
                if (n < 3)
                {
                    float d = DistanceToSegment(p, f.Polygon[0], f.Polygon[n - 1]);
                    return d;
                }
                bool inside = true;
                float best = float.PositiveInfinity;
                for (int k = 0; k < n; k++)
                {
                    var a = f.Polygon[k];
                    var b = f.Polygon[(k + 1) % n];
                    var e = b - a;
                    // A negative cross product puts the point to the right of the edge, which is
                    // outside a counter-clockwise polygon.
                    if (e.X * (p.Y - a.Y) - e.Y * (p.X - a.X) < 0f) inside = false;
                    best = MathF.Min(best, DistanceToSegment(p, a, b));
                }
                return inside ? 0f : best;
            }
        }
    }

    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float lengthSq = ab.LengthSquared();
        // Clamping keeps the closest point between the ends, and a segment of almost no length is
        // taken as the point a, avoiding a division by zero.
        float t = lengthSq < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / lengthSq, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Counter-clockwise convex hull (monotone chain) of up to eight points.</summary>
    private static int ConvexHull(Span<Vector2> points, Vector2[] hull)
    {
        // Insertion sort by x then y: eight points at most.
        for (int i = 1; i < points.Length; i++)
        {
            // The chain passes below need this order. The caller's span is sorted in place.
            var key = points[i];
            int j = i - 1;
            while (j >= 0 && (points[j].X > key.X || (points[j].X == key.X && points[j].Y > key.Y)))
            {
                points[j + 1] = points[j];
                j--;
            }
            points[j + 1] = key;
        }
        Span<Vector2> chain = stackalloc Vector2[points.Length * 2];
        int k = 0;
        // Builds the lower side from left to right, dropping the middle point wherever the turn is
        // not clearly to the left. This also removes duplicates, such as the coinciding top and
        // bottom corners of an upright box.
        for (int i = 0; i < points.Length; i++)
        {
            while (k >= 2 && Cross(chain[k - 2], chain[k - 1], points[i]) <= 1e-9f) k--;
            chain[k++] = points[i];
        }
        // Comes back along the upper side; the limit stops it from removing points of the finished
        // lower side.
        for (int i = points.Length - 2, lower = k + 1; i >= 0; i--)
        {
            while (k >= lower && Cross(chain[k - 2], chain[k - 1], points[i]) <= 1e-9f) k--;
            chain[k++] = points[i];
        }
        // The return pass ends on the starting point, so the last entry is dropped. A single input
        // point still counts as one.
        int count = Math.Max(k - 1, 1);
        for (int i = 0; i < count; i++) hull[i] = chain[i];
        return count;
    }

    /// <summary>
    /// Positive when o, a, b turn left, negative when they turn right, and zero when they are in
    /// line.
    /// </summary>
    private static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);

    // ---- edges -------------------------------------------------------------------------------

    /// <summary>Blocks ground cells within the agent radius of a drop, of the grid's border or of a step too high to climb.</summary>
    private static void ErodeEdges(NavGrid grid, float radius, bool[] blocked)
    {
        if (radius <= 0f) return;
        float c = grid.CellSize;
        for (int j = 0; j < grid.Depth; j++)
        {
            for (int i = 0; i < grid.Width; i++)
            {
                int cell = j * grid.Width + i;
                float h = grid.Height[cell];
                // A cell without ground starts no edge itself; its neighbours with ground find the
                // drop from their side.
                if (float.IsNaN(h)) continue;
                float x0 = grid.OriginX + i * c, z0 = grid.OriginZ + j * c;
                // Left, right, back and front sides of the cell.
                if (IsEdge(grid, h, i - 1, j)) ErodeAlong(grid, new Vector2(x0, z0), new Vector2(x0, z0 + c), radius, blocked);
                if (IsEdge(grid, h, i + 1, j)) ErodeAlong(grid, new Vector2(x0 + c, z0), new Vector2(x0 + c, z0 + c), radius, blocked);
                if (IsEdge(grid, h, i, j - 1)) ErodeAlong(grid, new Vector2(x0, z0), new Vector2(x0 + c, z0), radius, blocked);
                if (IsEdge(grid, h, i, j + 1)) ErodeAlong(grid, new Vector2(x0, z0 + c), new Vector2(x0 + c, z0 + c), radius, blocked);
            }
        }
    }

    private static bool IsEdge(NavGrid grid, float h, int i, int j)
    {
        // The cast turns negative indices into huge values, so one comparison catches both ends of
        // the range.
        if ((uint)i >= (uint)grid.Width || (uint)j >= (uint)grid.Depth) return true;
        float other = grid.Height[j * grid.Width + i];
        return float.IsNaN(other) || MathF.Abs(other - h) > grid.Climb;
    }

    /// <summary>
    /// Blocks ground on both sides of the side a-b, whatever its height, so a tall step loses a
    /// strip both on top and at its foot.
    /// </summary>
    private static void ErodeAlong(NavGrid grid, Vector2 a, Vector2 b, float radius, bool[] blocked)
    {
        CellRange(grid, Vector2.Min(a, b), Vector2.Max(a, b), radius, out int i0, out int j0, out int i1, out int j1);
        for (int j = j0; j <= j1; j++)
        {
            for (int i = i0; i <= i1; i++)
            {
                int cell = j * grid.Width + i;
                if (blocked[cell] || float.IsNaN(grid.Height[cell])) continue;
                // With radius and cell size both 0.5, centres lie 0.25, 0.75 and so on from the
                // edge, so only the first row is blocked.
                if (DistanceToSegment(grid.CentreXZ(cell), a, b) < radius) blocked[cell] = true;
            }
        }
    }

    /// <summary>
    /// Gives the inclusive range of cells touched by a rectangle grown by margin, clamped to the
    /// grid.
    /// </summary>
    private static void CellRange(NavGrid grid, Vector2 min, Vector2 max, float margin, out int i0, out int j0, out int i1, out int j1)
    {
        float c = grid.CellSize;
        // Floor is needed because a plain cast rounds toward zero and would place -0.3 in cell 0
        // instead of -1.
        i0 = (int)MathF.Floor((min.X - margin - grid.OriginX) / c);
        j0 = (int)MathF.Floor((min.Y - margin - grid.OriginZ) / c);
        i1 = (int)MathF.Floor((max.X + margin - grid.OriginX) / c);
        j1 = (int)MathF.Floor((max.Y + margin - grid.OriginZ) / c);
        if (i1 < 0 || j1 < 0 || i0 >= grid.Width || j0 >= grid.Depth)
        {
            // Entirely off the grid: the last index is below the first, so the callers' loops do
            // not run.
            i0 = j0 = 0;
            i1 = j1 = -1;
            return;
        }
        i0 = Math.Max(i0, 0);
        j0 = Math.Max(j0, 0);
        i1 = Math.Min(i1, grid.Width - 1);
        j1 = Math.Min(j1, grid.Depth - 1);
    }
}
