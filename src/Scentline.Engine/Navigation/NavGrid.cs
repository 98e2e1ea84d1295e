using System.Numerics;

namespace Scentline.Engine.Navigation;

/// <summary>
/// A baked walkable grid over the xz plane: one ground height per cell, a walkable flag (ground,
/// clear of inflated obstacles and eroded edges) and a connected-region id. Moves between
/// neighbouring cells are allowed when both are walkable and the height step is climbable;
/// diagonals also need both side cells, so paths never cut corners.
/// </summary>
internal sealed class NavGrid
{
    private const float Sqrt2 = 1.41421356f;

    public readonly float CellSize;
    public readonly float OriginX, OriginZ;
    public readonly int Width, Depth;
    public readonly float[] Height;
    public readonly bool[] Walkable;
    public readonly int[] Region;
    public readonly float Climb;
    public int WalkableCount { get; private set; }

    // A* workspace, allocated on the first search and reused.
    private float[]? _g;
    private float[]? _f;
    private int[]? _parent;
    private int[]? _stamp;
    private int[]? _heapIndex;
    private int[]? _heap;
    private int _heapCount;
    private int _search;

    public NavGrid(float cellSize, float originX, float originZ, int width, int depth, float climb)
    {
        CellSize = cellSize;
        OriginX = originX;
        OriginZ = originZ;
        Width = width;
        Depth = depth;
        Climb = climb;
        int n = width * depth;
        Height = new float[n];
        Walkable = new bool[n];
        Region = new int[n];
        Array.Fill(Height, float.NaN);
        Array.Fill(Region, -1);
    }

    public int CellCount => Width * Depth;

    // ---- cells and coordinates ---------------------------------------------------------------

    public int CellAt(float x, float z)
    {
        int i = (int)MathF.Floor((x - OriginX) / CellSize);
        int j = (int)MathF.Floor((z - OriginZ) / CellSize);
        if ((uint)i >= (uint)Width || (uint)j >= (uint)Depth) return -1;
        return j * Width + i;
    }

    public Vector2 CentreXZ(int cell)
    {
        int i = cell % Width, j = cell / Width;
        return new Vector2(OriginX + (i + 0.5f) * CellSize, OriginZ + (j + 0.5f) * CellSize);
    }

    public Vector3 Centre(int cell)
    {
        var c = CentreXZ(cell);
        return new Vector3(c.X, Height[cell], c.Y);
    }

    public bool IsWalkable(int cell) => cell >= 0 && Walkable[cell];

    /// <summary>Ground height at a point, interpolated between connected cells; NaN off the ground.</summary>
    public float SampleHeight(float x, float z)
    {
        int cell = CellAt(x, z);
        if (cell < 0 || float.IsNaN(Height[cell])) return float.NaN;
        float h = Height[cell];
        float gx = (x - OriginX) / CellSize - 0.5f, gz = (z - OriginZ) / CellSize - 0.5f;
        int i0 = (int)MathF.Floor(gx), j0 = (int)MathF.Floor(gz);
        float tx = gx - i0, tz = gz - j0;
        if (i0 < 0 || j0 < 0 || i0 + 1 >= Width || j0 + 1 >= Depth) return h;
        int c00 = j0 * Width + i0;
        float h00 = Height[c00], h10 = Height[c00 + 1], h01 = Height[c00 + Width], h11 = Height[c00 + Width + 1];
        if (!Near(h00, h) || !Near(h10, h) || !Near(h01, h) || !Near(h11, h)) return h;
        float a = h00 + (h10 - h00) * tx;
        float b = h01 + (h11 - h01) * tx;
        return a + (b - a) * tz;
    }

    private bool Near(float other, float h) => !float.IsNaN(other) && MathF.Abs(other - h) <= Climb * 1.5f;

    /// <summary>True when an agent may step straight from cell <paramref name="from"/> to its neighbour <paramref name="to"/>.</summary>
    public bool CanStep(int from, int to)
    {
        if (to < 0 || !Walkable[to]) return false;
        float hf = Height[from];
        return float.IsNaN(hf) || MathF.Abs(Height[to] - hf) <= Climb;
    }

    private int Neighbour(int cell, int di, int dj)
    {
        int i = cell % Width + di, j = cell / Width + dj;
        if ((uint)i >= (uint)Width || (uint)j >= (uint)Depth) return -1;
        return j * Width + i;
    }

    // ---- line of sight -----------------------------------------------------------------------

    /// <summary>
    /// True when the straight line from <paramref name="from"/> to <paramref name="to"/> crosses only
    /// walkable cells with climbable steps between them. The start cell itself is not tested, so
    /// an agent pushed into a margin can still see its way out.
    /// </summary>
    public bool LineOfSight(Vector3 from, Vector3 to)
    {
        float ax = (from.X - OriginX) / CellSize, az = (from.Z - OriginZ) / CellSize;
        float bx = (to.X - OriginX) / CellSize, bz = (to.Z - OriginZ) / CellSize;
        int x = (int)MathF.Floor(ax), z = (int)MathF.Floor(az);
        int endX = (int)MathF.Floor(bx), endZ = (int)MathF.Floor(bz);
        float dx = bx - ax, dz = bz - az;
        int stepX = dx > 0 ? 1 : dx < 0 ? -1 : 0;
        int stepZ = dz > 0 ? 1 : dz < 0 ? -1 : 0;
        float tDeltaX = stepX != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = stepZ != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = stepX > 0 ? (x + 1 - ax) / dx : stepX < 0 ? (ax - x) / -dx : float.PositiveInfinity;
        float tMaxZ = stepZ > 0 ? (z + 1 - az) / dz : stepZ < 0 ? (az - z) / -dz : float.PositiveInfinity;

        int current = InGrid(x, z) ? z * Width + x : -1;
        int steps = Math.Abs(endX - x) + Math.Abs(endZ - z);
        while (steps > 0 && (x != endX || z != endZ))
        {
            if (MathF.Abs(tMaxX - tMaxZ) < 1e-5f)
            {
                // Through a cell corner: both side cells must be passable.
                int side1 = InGrid(x + stepX, z) ? z * Width + x + stepX : -1;
                int side2 = InGrid(x, z + stepZ) ? (z + stepZ) * Width + x : -1;
                x += stepX;
                z += stepZ;
                int diagonal = InGrid(x, z) ? z * Width + x : -1;
                if (side1 < 0 || side2 < 0 || diagonal < 0) return false;
                if (!StepFrom(current, side1) || !StepFrom(current, side2) || !CanStep(side1, diagonal) || !CanStep(side2, diagonal)) return false;
                current = diagonal;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                steps -= 2;
                continue;
            }
            if (tMaxX < tMaxZ)
            {
                x += stepX;
                tMaxX += tDeltaX;
            }
            else
            {
                z += stepZ;
                tMaxZ += tDeltaZ;
            }
            steps--;
            int next = InGrid(x, z) ? z * Width + x : -1;
            if (next < 0 || !StepFrom(current, next)) return false;
            current = next;
        }
        return true;
    }

    private bool StepFrom(int from, int to) => from < 0 ? to >= 0 && Walkable[to] : CanStep(from, to);

    private bool InGrid(int i, int j) => (uint)i < (uint)Width && (uint)j < (uint)Depth;

    // ---- nearest cell ------------------------------------------------------------------------

    /// <summary>
    /// The walkable cell whose centre is nearest to the point (in the given region, or any with -1),
    /// searched ring by ring outward; -1 when none lies within <paramref name="maxDistance"/>.
    /// </summary>
    public int Nearest(float x, float z, int region, float maxDistance = float.PositiveInfinity)
    {
        int ci = Math.Clamp((int)MathF.Floor((x - OriginX) / CellSize), 0, Width - 1);
        int cj = Math.Clamp((int)MathF.Floor((z - OriginZ) / CellSize), 0, Depth - 1);
        var p = new Vector2(x, z);
        int best = -1;
        float bestSq = maxDistance * maxDistance;
        int maxRing = Math.Max(Width, Depth);
        for (int r = 0; r <= maxRing; r++)
        {
            float bound = MathF.Max(0, r - 1) * CellSize;
            if (bound * bound > bestSq) break;
            int i0 = ci - r, i1 = ci + r, j0 = cj - r, j1 = cj + r;
            for (int j = Math.Max(j0, 0); j <= Math.Min(j1, Depth - 1); j++)
            {
                bool edgeRow = j == j0 || j == j1;
                int step = edgeRow ? 1 : i1 - i0;
                for (int i = i0; i <= i1; i += Math.Max(step, 1))
                {
                    if ((uint)i >= (uint)Width) continue;
                    int cell = j * Width + i;
                    if (!Walkable[cell] || (region >= 0 && Region[cell] != region)) continue;
                    float sq = Vector2.DistanceSquared(CentreXZ(cell), p);
                    if (sq < bestSq)
                    {
                        bestSq = sq;
                        best = cell;
                    }
                }
            }
        }
        return best;
    }

    // ---- A* ----------------------------------------------------------------------------------

    /// <summary>
    /// Cheapest 8-neighbour path from <paramref name="start"/> to <paramref name="goal"/>, written start
    /// first into <paramref name="cells"/>; returns its length, 0 when there is none.
    /// </summary>
    public int FindPath(int start, int goal, int[] cells)
    {
        int n = CellCount;
        if (_g is null)
        {
            _g = new float[n];
            _f = new float[n];
            _parent = new int[n];
            _stamp = new int[n];
            _heapIndex = new int[n];
            _heap = new int[n];
        }
        var g = _g;
        var f = _f!;
        var parent = _parent!;
        var stamp = _stamp!;
        var heapIndex = _heapIndex!;
        var moves = Moves;
        if (++_search == int.MaxValue)
        {
            Array.Clear(stamp);
            _search = 1;
        }
        int search = _search;
        _heapCount = 0;
        int width = Width;
        Span<int> offsets = stackalloc int[8];
        for (int k = 0; k < 8; k++) offsets[k] = s_dj[k] * width + s_di[k];
        int gi = goal % width, gj = goal / width;

        // Costs in cells. stamp == search: seen; heapIndex -1 once closed.
        stamp[start] = search;
        g[start] = 0f;
        parent[start] = -1;
        Push(start, Heuristic(start % width, start / width, gi, gj));

        while (_heapCount > 0)
        {
            int cell = Pop();
            if (cell == goal) return Unwind(goal, cells);
            float gc = g[cell];
            int mask = moves[cell];
            if (mask == 0) continue;
            int ci = cell % width, cj = cell / width;
            for (int k = 0; k < 8; k++)
            {
                if ((mask & (1 << k)) == 0) continue;
                int next = cell + offsets[k];
                float candidate = gc + (k < 4 ? 1f : Sqrt2);
                if (stamp[next] == search)
                {
                    if (candidate >= g[next] || heapIndex[next] < 0) continue;
                    g[next] = candidate;
                    parent[next] = cell;
                    f[next] = candidate + Heuristic(ci + s_di[k], cj + s_dj[k], gi, gj);
                    SiftUp(heapIndex[next]);
                }
                else
                {
                    stamp[next] = search;
                    g[next] = candidate;
                    parent[next] = cell;
                    Push(next, candidate + Heuristic(ci + s_di[k], cj + s_dj[k], gi, gj));
                }
            }
        }
        return 0;
    }

    // Moves 0-3 are straight, 4-7 diagonal.
    private static readonly int[] s_di = { 1, -1, 0, 0, 1, 1, -1, -1 };
    private static readonly int[] s_dj = { 0, 0, 1, -1, 1, -1, 1, -1 };

    /// <summary>Bit k set: the move (s_di[k], s_dj[k]) from this cell is allowed. Filled by <see cref="LinkMoves"/>.</summary>
    public byte[] Moves = Array.Empty<byte>();

    /// <summary>Works out the allowed moves of every cell once, after the walkable flags are final.</summary>
    public void LinkMoves()
    {
        int n = CellCount;
        Moves = new byte[n];
        for (int cell = 0; cell < n; cell++)
        {
            if (!Walkable[cell]) continue;
            int mask = 0;
            for (int k = 0; k < 8; k++)
            {
                int di = s_di[k], dj = s_dj[k];
                int next = Neighbour(cell, di, dj);
                if (next < 0 || !CanStep(cell, next)) continue;
                if (k >= 4)
                {
                    int side1 = Neighbour(cell, di, 0), side2 = Neighbour(cell, 0, dj);
                    if (!CanStep(cell, side1) || !CanStep(cell, side2) || !CanStep(side1, next) || !CanStep(side2, next)) continue;
                }
                mask |= 1 << k;
            }
            Moves[cell] = (byte)mask;
        }
    }

    private int Unwind(int goal, int[] cells)
    {
        int count = 0;
        for (int c = goal; c >= 0; c = _parent![c]) cells[count++] = c;
        Array.Reverse(cells, 0, count);
        return count;
    }

    // Octile distance in cells, weighted up: far fewer cells are searched, and string pulling
    // straightens what little detour that costs.
    private static float Heuristic(int i, int j, int gi, int gj)
    {
        int dx = Math.Abs(i - gi), dz = Math.Abs(j - gj);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return ((hi - lo) + Sqrt2 * lo) * 1.2f;
    }

    private void Push(int cell, float f)
    {
        _f![cell] = f;
        int index = _heapCount++;
        _heap![index] = cell;
        _heapIndex![cell] = index;
        SiftUp(index);
    }

    private int Pop()
    {
        var heap = _heap!;
        int top = heap[0];
        _heapIndex![top] = -1;
        int last = heap[--_heapCount];
        if (_heapCount > 0)
        {
            heap[0] = last;
            _heapIndex[last] = 0;
            SiftDown(0);
        }
        return top;
    }

    private void SiftUp(int index)
    {
        var heap = _heap!;
        var f = _f!;
        var heapIndex = _heapIndex!;
        int cell = heap[index];
        float key = f[cell];
        while (index > 0)
        {
            int up = (index - 1) >> 1;
            int other = heap[up];
            if (f[other] <= key) break;
            heap[index] = other;
            heapIndex[other] = index;
            index = up;
        }
        heap[index] = cell;
        heapIndex[cell] = index;
    }

    private void SiftDown(int index)
    {
        var heap = _heap!;
        var f = _f!;
        var heapIndex = _heapIndex!;
        int cell = heap[index];
        float key = f[cell];
        int count = _heapCount;
        while (true)
        {
            int child = index * 2 + 1;
            if (child >= count) break;
            if (child + 1 < count && f[heap[child + 1]] < f[heap[child]]) child++;
            int other = heap[child];
            if (f[other] >= key) break;
            heap[index] = other;
            heapIndex[other] = index;
            index = child;
        }
        heap[index] = cell;
        heapIndex[cell] = index;
    }

    // ---- regions -----------------------------------------------------------------------------

    /// <summary>Labels connected walkable areas; cells in different regions have no path between them.</summary>
    public void LabelRegions()
    {
        int n = CellCount;
        var stack = new int[n];
        int region = 0;
        int walkable = 0;
        for (int seed = 0; seed < n; seed++)
        {
            if (!Walkable[seed]) continue;
            walkable++;
            if (Region[seed] >= 0) continue;
            int top = 0;
            stack[top++] = seed;
            Region[seed] = region;
            while (top > 0)
            {
                int cell = stack[--top];
                for (int k = 0; k < 4; k++)
                {
                    int next = Neighbour(cell, s_di[k], s_dj[k]);
                    if (next < 0 || Region[next] >= 0 || !CanStep(cell, next)) continue;
                    // Regions must be symmetric; CanStep is, as both ends are walkable.
                    Region[next] = region;
                    stack[top++] = next;
                }
            }
            region++;
        }
        WalkableCount = walkable;
    }
}
