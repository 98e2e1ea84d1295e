using System.Numerics;

namespace Scentline.Engine;

/// <summary>
/// The world's navigation: a walkable grid baked from the scene's colliders (after every scene
/// build, or on <see cref="Bake"/>), path queries on it, and the per-frame update of every enabled
/// <see cref="NavAgent"/>. Ground is what a <see cref="NavigationSurface"/> marks; static solid
/// colliders standing on it are obstacles, widened by <see cref="AgentRadius"/>.
/// </summary>
public sealed class NavigationSystem
{
    private readonly World _world;
    private readonly List<NavAgent> _agents = new(64);
    private readonly List<Collider> _colliders = new(256);
    private readonly NavPath _scratch = new();
    private NavGrid? _grid;
    private int[] _cells = Array.Empty<int>();
    private float _requestedCellSize = 0.5f;
    private bool _warnedNoGrid;

    internal NavigationSystem(World world) => _world = world;

    /// <summary>Clearance kept from obstacles and ground edges, in metres (applies at the next bake).</summary>
    public float AgentRadius { get; set; } = 0.5f;

    /// <summary>Obstacles whose bottom is at least this far above the ground are passed under.</summary>
    public float AgentHeight { get; set; } = 2f;

    /// <summary>Obstacles no higher than this above the ground are stepped over; also the climbable step between cells.</summary>
    public float MaxStepHeight { get; set; } = 0.4f;

    /// <summary>Steepest walkable surface, in degrees.</summary>
    public float MaxSlope { get; set; } = 45f;

    /// <summary>True when the last bake found walkable ground.</summary>
    public bool IsBaked => _grid is not null;

    /// <summary>Cell size of the baked grid (it can be coarser than asked for very large scenes).</summary>
    public float CellSize => _grid?.CellSize ?? _requestedCellSize;

    public int WalkableCellCount => _grid?.WalkableCount ?? 0;

    /// <summary>Agents currently enabled on active objects.</summary>
    public int AgentCount => _agents.Count;

    // ---- baking ------------------------------------------------------------------------------

    /// <summary>Bakes the grid from the colliders of every active object and re-plans every agent's path.</summary>
    public void Bake(float cellSize)
    {
        if (!(cellSize > 0f) || !float.IsFinite(cellSize))
        {
            _world.Log.Warning($"navigation: cell size {cellSize} is not a positive number; using 0.5");
            cellSize = 0.5f;
        }
        _requestedCellSize = cellSize;
        _warnedNoGrid = false;
        _colliders.Clear();
        _world.FindAll(_colliders);
        try
        {
            var settings = new NavBakeSettings(cellSize, MathF.Max(0f, AgentRadius), MathF.Max(0f, AgentHeight), MathF.Max(0f, MaxStepHeight), MaxSlope);
            _grid = NavGridBaker.Bake(_colliders, settings, _world.Log);
        }
        catch (Exception e)
        {
            _world.Log.Error($"navigation: bake failed: {e}");
            _grid = null;
        }
        _colliders.Clear();
        if (_cells.Length < (_grid?.CellCount ?? 0)) _cells = new int[_grid!.CellCount];

        for (int i = 0; i < _agents.Count; i++) _agents[i].OnGridChanged();
        // Agents switched off keep a path too; they re-plan when they are next used.
        foreach (var obj in _world.Objects)
        {
            foreach (var c in obj.Components)
                if (c is NavAgent { EnabledInWorld: false } idle && !idle.IsDestroyed) idle.OnGridChanged();
        }
    }

    /// <summary>Bakes again with the last cell size, for objects built or moved after a scene load.</summary>
    public void Rebake() => Bake(_requestedCellSize);

    // ---- queries -----------------------------------------------------------------------------

    /// <summary>True when the point lies over a walkable cell (anywhere, when nothing is baked).</summary>
    public bool IsWalkable(Vector3 point) => _grid is null || _grid.IsWalkable(_grid.CellAt(point.X, point.Z));

    /// <summary>The nearest walkable point within <paramref name="maxDistance"/> (horizontally), on the ground.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 nearest)
    {
        nearest = point;
        if (_grid is null) return true;
        int cell = _grid.CellAt(point.X, point.Z);
        if (_grid.IsWalkable(cell))
        {
            nearest = new Vector3(point.X, _grid.SampleHeight(point.X, point.Z), point.Z);
            return true;
        }
        cell = _grid.Nearest(point.X, point.Z, -1, maxDistance);
        if (cell < 0) return false;
        nearest = _grid.Centre(cell);
        return true;
    }

    /// <summary>Ground height under a point; NaN where there is no baked ground.</summary>
    public float GroundHeight(Vector3 point) => _grid?.SampleHeight(point.X, point.Z) ?? float.NaN;

    /// <summary>True when an agent can walk the straight line between the two points.</summary>
    public bool HasLineOfSight(Vector3 from, Vector3 to) => _grid is null || _grid.LineOfSight(from, to);

    /// <summary>Plans a path; <paramref name="corners"/> receives its corners after the start, ending at the (reachable) end.</summary>
    public PathStatus CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        var status = Plan(from, to, _scratch, out _);
        foreach (var corner in _scratch.Corners) corners.Add(corner);
        return status;
    }

    // ---- the frame ---------------------------------------------------------------------------

    internal void Update(float deltaTime)
    {
        for (int i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            try
            {
                agent.Tick(deltaTime);
            }
            catch (Exception e)
            {
                _world.Log.Error($"NavAgent on '{agent.Owner.Name}' failed: {e}");
            }
        }
    }

    internal void Register(NavAgent agent)
    {
        if (agent.AgentIndex >= 0) return;
        agent.AgentIndex = _agents.Count;
        _agents.Add(agent);
    }

    internal void Unregister(NavAgent agent)
    {
        int index = agent.AgentIndex;
        if (index < 0) return;
        int last = _agents.Count - 1;
        var moved = _agents[last];
        _agents[index] = moved;
        moved.AgentIndex = index;
        _agents.RemoveAt(last);
        agent.AgentIndex = -1;
    }

    // ---- planning ----------------------------------------------------------------------------

    internal int CellOf(Vector3 point) => _grid?.CellAt(point.X, point.Z) ?? -1;

    internal bool HasGrid => _grid is not null;

    internal float SampleHeight(float x, float z) => _grid?.SampleHeight(x, z) ?? float.NaN;

    /// <summary>
    /// Fills <paramref name="path"/> with the corners from <paramref name="from"/> toward <paramref name="to"/>.
    /// <paramref name="goalCell"/> is the cell of the requested destination (-1 off the grid).
    /// </summary>
    internal PathStatus Plan(Vector3 from, Vector3 to, NavPath path, out int goalCell)
    {
        path.Clear();
        goalCell = -1;
        var grid = _grid;
        if (grid is null)
        {
            if (!_warnedNoGrid)
            {
                _warnedNoGrid = true;
                _world.Log.Warning("navigation: no walkable surface baked; agents walk straight to their destinations");
            }
            path.Add(to);
            path.Measure();
            return PathStatus.Complete;
        }

        int start = grid.CellAt(from.X, from.Z);
        bool startOnGrid = grid.IsWalkable(start);
        if (!startOnGrid) start = grid.Nearest(from.X, from.Z, -1);
        if (start < 0)
        {
            path.Measure();
            return PathStatus.Invalid;
        }
        int region = grid.Region[start];

        goalCell = grid.CellAt(to.X, to.Z);
        int goal = goalCell;
        var status = PathStatus.Complete;
        Vector3 end;
        if (grid.IsWalkable(goal) && grid.Region[goal] == region)
        {
            end = new Vector3(to.X, grid.SampleHeight(to.X, to.Z), to.Z);
        }
        else
        {
            goal = grid.Nearest(to.X, to.Z, region);
            end = grid.Centre(goal);
            // A destination just inside an obstacle's or edge's margin still counts as reached.
            float slack = MathF.Max(AgentRadius, grid.CellSize) + grid.CellSize * 0.7072f;
            if (Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(to.X, to.Z)) > slack) status = PathStatus.Partial;
        }

        var anchor = startOnGrid ? from : grid.Centre(start);
        if (!startOnGrid) path.Add(anchor);
        if (start == goal || grid.LineOfSight(anchor, end))
        {
            path.Add(end);
            path.Measure();
            return status;
        }

        int count = grid.FindPath(start, goal, _cells);
        if (count == 0)
        {
            path.Clear();
            path.Measure();
            return PathStatus.Invalid;
        }
        StringPull(grid, anchor, !startOnGrid, count, end, path);
        path.Measure();
        return status;
    }

    /// <summary>Keeps only the cells where the straight line from the last corner would leave the walkable area.</summary>
    private void StringPull(NavGrid grid, Vector3 anchor, bool anchorIsCell, int count, Vector3 end, NavPath path)
    {
        var cells = _cells;
        int anchorIndex = 0;
        for (int k = 1; k < count; k++)
        {
            var point = k == count - 1 ? end : grid.Centre(cells[k]);
            if (grid.LineOfSight(anchor, point)) continue;
            if (k - 1 > anchorIndex || !anchorIsCell)
            {
                anchorIndex = k - 1;
                anchor = grid.Centre(cells[anchorIndex]);
                anchorIsCell = true;
                path.Add(anchor);
                k--;
            }
            else
            {
                // Neighbouring centres always see each other; keep going even if rounding says otherwise.
                if (k == count - 1) break;
                anchorIndex = k;
                anchor = point;
                path.Add(anchor);
            }
        }
        path.Add(end);
    }
}
