using System.Numerics;

namespace Scentline.Engine.Navigation;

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
    /// <summary>Set while a scene is built: its grid is baked after its objects wake.</summary>
    internal bool BakePending;

    public void Bake(float cellSize)
    {
        BakePending = false;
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
            var settings = new NavBakeSettings(cellSize, Setting(AgentRadius, 0.5f), Setting(AgentHeight, 2f), Setting(MaxStepHeight, 0.4f), Setting(MaxSlope, 45f));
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
        // Agents switched off keep their paths too, so they re-plan as well.
        foreach (var obj in _world.Objects)
        {
            foreach (var c in obj.Components)
                if (c is NavAgent { EnabledInWorld: false } idle && !idle.IsDestroyed) idle.OnGridChanged();
        }
    }

    private static float Setting(float value, float fallback) => float.IsFinite(value) && value >= 0f ? value : fallback;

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

    /// <summary>
    /// Where a path toward <paramref name="target"/> would end, when that is connected to
    /// <paramref name="regionCell"/>'s region: the point itself on walkable ground, else the nearest
    /// walkable cell within the slack a plan allows (a target inside an obstacle's margin).
    /// </summary>
    internal bool ProjectNear(Vector3 target, int regionCell, out Vector3 end, out int endCell)
    {
        end = target;
        endCell = -1;
        var grid = _grid;
        if (grid is null || !grid.IsWalkable(regionCell)) return false;
        int region = grid.Region[regionCell];
        int cell = grid.CellAt(target.X, target.Z);
        if (grid.IsWalkable(cell))
        {
            if (grid.Region[cell] != region) return false;
            end = new Vector3(target.X, grid.SampleHeight(target.X, target.Z), target.Z);
            endCell = cell;
            return true;
        }
        int near = grid.Nearest(target.X, target.Z, region, Slack(grid));
        if (near < 0) return false;
        end = grid.Centre(near);
        endCell = near;
        return true;
    }

    private float Slack(NavGrid grid) => MathF.Max(AgentRadius, grid.CellSize) + grid.CellSize * 0.7072f;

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
            if (!_warnedNoGrid && !BakePending)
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
            if (Vector2.Distance(new Vector2(end.X, end.Z), new Vector2(to.X, to.Z)) > Slack(grid)) status = PathStatus.Partial;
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

    /// <summary>
    /// Keeps only the corners needed: from each corner, the farthest path cell still in straight
    /// sight (found by doubling, then halving the look-ahead) becomes the next corner.
    /// </summary>
    private void StringPull(NavGrid grid, Vector3 anchor, bool anchorIsCell, int count, Vector3 end, NavPath path)
    {
        var cells = _cells;
        int last = count - 1;
        if (!anchorIsCell && !grid.LineOfSight(anchor, PointOf(grid, 1, last, end)))
        {
            // The agent's own spot cannot see the next cell: start from its cell's centre.
            anchor = grid.Centre(cells[0]);
            path.Add(anchor);
        }
        int at = 0;
        while (at < last)
        {
            int seen = at + 1;
            int step = 1;
            while (seen + step <= last && grid.LineOfSight(anchor, PointOf(grid, seen + step, last, end)))
            {
                seen += step;
                step *= 2;
            }
            while (step > 1)
            {
                step /= 2;
                if (seen + step <= last && grid.LineOfSight(anchor, PointOf(grid, seen + step, last, end))) seen += step;
            }
            if (seen == last) break;
            anchor = grid.Centre(cells[seen]);
            path.Add(anchor);
            at = seen;
        }
        path.Add(end);
    }

    private Vector3 PointOf(NavGrid grid, int index, int last, Vector3 end) => index == last ? end : grid.Centre(_cells[index]);
}
