using System.Numerics;

namespace Scentline.Engine.Navigation;

/// <summary>
/// Walks its object along paths on the baked grid. A path is planned the moment a destination is
/// set, so <see cref="RemainingDistance"/> is right on that same frame; "arrived" means
/// <c>RemainingDistance &lt;= StoppingDistance</c>. With <see cref="UpdatePosition"/> the agent moves
/// its own transform each frame (after the frame hooks, before animation); without it, something
/// else moves the transform (root motion, a character controller) and reads
/// <see cref="DesiredVelocity"/>. The path is re-planned only when the destination moves to another
/// cell or the object strays where it can no longer see its next corner.
/// Distances and velocities are horizontal (x and z); the agent's foot point is the transform
/// position less <see cref="BaseOffset"/>.
/// </summary>
public sealed class NavAgent : Component
{
    private const float CornerReach = 0.1f;
    private const float MaxEndDrift = 4f;
    private const int MaxExtensions = 8;

    private readonly NavPath _path = new();
    private int _corner;
    private PathStatus _status = PathStatus.Invalid;
    private bool _hasDestination;
    private Vector3 _destination;
    private int _destinationCell = -1;
    private float _endDrift;
    private double _lastPartialPlan = double.NegativeInfinity;

    /// <summary>
    /// How often a path that cannot reach its destination is planned again while a followed
    /// target keeps moving: an unreachable goal is as unreachable a frame later, and a full search
    /// per agent per frame is what a crowd chasing a dog on a roof would otherwise cost.
    /// </summary>
    public const float PartialReplanSeconds = 0.25f;
    private int _extensions;

    private bool _synced;
    private Vector3 _syncedAt;
    private int _syncedCell = int.MinValue;

    private float _speedNow;
    private Vector3 _velocity;
    private bool _hasLastFrame;
    private Vector3 _lastFramePosition;

    private float _speed = 3.5f;
    private float _acceleration = 8f;
    private float _angularSpeed = 120f;
    private float _stoppingDistance;

    internal int AgentIndex = -1;

    /// <summary>Top speed in m/s; 0 holds the agent where it is.</summary>
    public float Speed
    {
        get => _speed;
        set => _speed = NonNegative(value);
    }

    /// <summary>How fast the agent's own movement gains and loses speed, in m/s².</summary>
    public float Acceleration
    {
        get => _acceleration;
        set => _acceleration = NonNegative(value);
    }

    /// <summary>Turn rate toward the direction of travel, in degrees per second.</summary>
    public float AngularSpeed
    {
        get => _angularSpeed;
        set => _angularSpeed = NonNegative(value);
    }

    /// <summary>The agent counts as arrived, and stops wanting to move, within this distance of the path's end.</summary>
    public float StoppingDistance
    {
        get => _stoppingDistance;
        set => _stoppingDistance = NonNegative(value);
    }

    /// <summary>Slow down before the end so the agent's own movement stops at the stopping distance.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Height of the transform above the agent's foot point.</summary>
    public float BaseOffset { get; set; }

    /// <summary>True: the agent moves its transform along the path. False: it only reports <see cref="DesiredVelocity"/>.</summary>
    public bool UpdatePosition { get; set; } = true;

    /// <summary>While moving its own transform, also turn it (about y) toward the direction of travel.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Holds the agent (no movement, no desired velocity) while keeping its path.</summary>
    public bool IsStopped { get; set; }

    /// <summary>The destination last set; the agent's own position when it has none.</summary>
    public Vector3 Destination
    {
        get => _hasDestination ? _destination : FootPosition;
        set => SetDestination(value);
    }

    public bool HasPath => _path.Count > 0;

    public PathStatus PathStatus => _path.Count > 0 ? _status : PathStatus.Invalid;

    /// <summary>The path's corners after the agent's position; the last one is the (reachable) end.</summary>
    public ReadOnlySpan<Vector3> PathCorners => _path.Corners;

    /// <summary>The corner the agent is heading for; its own position when it has no path.</summary>
    public Vector3 SteeringTarget
    {
        get
        {
            if (_path.Count == 0) return FootPosition;
            Sync();
            return _path[_corner];
        }
    }

    /// <summary>Length of the path still ahead, measured from where the transform is now; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (_path.Count == 0) return 0f;
            Sync();
            return Horizontal(_path[_corner] - FootPosition).Length() + _path.LengthAfter(_corner);
        }
    }

    /// <summary>
    /// Direction along the path times <see cref="Speed"/>, from where the transform is now: what a
    /// character driver feeds its movement. Zero when arrived, stopped, at speed 0 or disabled.
    /// </summary>
    public Vector3 DesiredVelocity
    {
        get
        {
            if (!EnabledInWorld || IsStopped || _speed <= 0f || _path.Count == 0) return Vector3.Zero;
            if (RemainingDistance <= _stoppingDistance) return Vector3.Zero;
            return MathX.Normalized(Horizontal(_path[_corner] - FootPosition)) * _speed;
        }
    }

    /// <summary>The agent's own velocity when it moves itself; otherwise how fast its transform moved last frame.</summary>
    public Vector3 Velocity => EnabledInWorld ? _velocity : Vector3.Zero;

    private Vector3 FootPosition => Transform.Position - new Vector3(0f, BaseOffset, 0f);

    /// <summary>Plans a path to the point now. False (and a warning) for a point that is not finite.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y) || !float.IsFinite(target.Z))
        {
            Log.Warning($"NavAgent on '{Owner.Name}': destination {target} is not a finite point; ignored");
            return false;
        }
        if (_hasDestination && target == _destination && _path.Count > 0) return _status != PathStatus.Invalid;
        _destination = target;
        _hasDestination = true;
        if (TryMoveEnd(target)) return true;
        Replan();
        return _status != PathStatus.Invalid;
    }

    /// <summary>
    /// A destination that moves a little (a followed target) only moves the end of the path, or
    /// adds a corner, while the way stays clear; a full re-plan comes once the end has drifted far.
    /// </summary>
    private bool TryMoveEnd(Vector3 target)
    {
        var nav = World.Navigation;
        if (_path.Count == 0 || _status == PathStatus.Invalid) return false;
        int cell = nav.CellOf(target);
        if (_status == PathStatus.Partial)
            return (cell == _destinationCell && cell >= 0) || Time.TimePrecise - _lastPartialPlan < PartialReplanSeconds;
        if (!nav.HasGrid) return false;
        Sync();
        var oldEnd = _path.End;
        if (!nav.ProjectNear(target, nav.CellOf(oldEnd), out var end, out _)) return false;

        float moved = Horizontal(end - oldEnd).Length();
        float budget = MathF.Max(MaxEndDrift, 0.5f * RemainingDistance);
        if (_endDrift + moved > budget) return false;

        var from = _corner < _path.Count - 1 ? _path[_path.Count - 2] : FootPosition;
        if (nav.HasLineOfSight(from, end)) _path.SetEnd(end);
        else if (_extensions < MaxExtensions && nav.HasLineOfSight(oldEnd, end))
        {
            _path.Add(end);
            _extensions++;
        }
        else return false;
        _path.Measure();
        _endDrift += moved;
        _destinationCell = cell;
        return true;
    }

    /// <summary>Forgets the destination and path; the agent stands.</summary>
    public void ResetPath()
    {
        _path.Clear();
        _hasDestination = false;
        _destinationCell = -1;
        _status = PathStatus.Invalid;
        _speedNow = 0f;
        _velocity = Vector3.Zero;
    }

    /// <summary>Puts the agent at a point at once (keeping its destination); false when the point is not walkable.</summary>
    public bool Warp(Vector3 position)
    {
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            Log.Warning($"NavAgent on '{Owner.Name}': warp to {position} is not a finite point; ignored");
            return false;
        }
        Transform.Position = position;
        _speedNow = 0f;
        _velocity = Vector3.Zero;
        _hasLastFrame = false;
        if (_hasDestination) Replan();
        return World.Navigation.IsWalkable(position - new Vector3(0f, BaseOffset, 0f));
    }

    protected internal override void OnEnable()
    {
        World.Navigation.Register(this);
        _hasLastFrame = false;
        _synced = false;
    }

    protected internal override void OnDisable()
    {
        World.Navigation.Unregister(this);
        _speedNow = 0f;
        _velocity = Vector3.Zero;
    }

    internal void OnGridChanged()
    {
        _syncedCell = int.MinValue;
        if (_hasDestination) Replan();
        else _path.Clear();
    }

    internal void Tick(float deltaTime)
    {
        Sync();
        if (!UpdatePosition)
        {
            var now = Transform.Position;
            if (deltaTime > 0f)
            {
                _velocity = _hasLastFrame ? (now - _lastFramePosition) / deltaTime : Vector3.Zero;
                _lastFramePosition = now;
                _hasLastFrame = true;
            }
            _speedNow = 0f;
            return;
        }
        _hasLastFrame = false;
        if (deltaTime <= 0f) return;
        if (_path.Count == 0 || IsStopped || _speed <= 0f)
        {
            _speedNow = 0f;
            _velocity = Vector3.Zero;
            return;
        }

        float remaining = RemainingDistance;
        float wanted = remaining <= _stoppingDistance ? 0f : _speed;
        if (AutoBraking) wanted = MathF.Min(wanted, MathF.Sqrt(2f * _acceleration * MathF.Max(0f, remaining - _stoppingDistance)));
        _speedNow = MathF.Min(MathX.MoveTowards(_speedNow, wanted, _acceleration * deltaTime), _speed);
        if (_speedNow <= 0f)
        {
            _velocity = Vector3.Zero;
            return;
        }

        var p = FootPosition;
        var direction = Vector3.Zero;
        float step = _speedNow * deltaTime;
        while (step > 1e-7f)
        {
            var corner = _path[_corner];
            var toCorner = Horizontal(corner - p);
            float distance = toCorner.Length();
            if (distance > 1e-6f) direction = toCorner / distance;
            if (distance > step)
            {
                p += direction * step;
                break;
            }
            p.X = corner.X;
            p.Z = corner.Z;
            step -= distance;
            if (_corner == _path.Count - 1) break;
            _corner++;
        }

        float ground = World.Navigation.SampleHeight(p.X, p.Z);
        float y = float.IsNaN(ground) ? Transform.Position.Y : ground + BaseOffset;
        Transform.Position = new Vector3(p.X, y, p.Z);
        _velocity = direction * _speedNow;
        if (UpdateRotation && direction != Vector3.Zero) TurnToward(direction, deltaTime);
    }

    private void TurnToward(Vector3 direction, float deltaTime)
    {
        var forward = Transform.Forward;
        float yaw = MathF.Atan2(forward.X, forward.Z) * MathX.Rad2Deg;
        float target = MathF.Atan2(direction.X, direction.Z) * MathX.Rad2Deg;
        float delta = MathX.DeltaAngle(yaw, target);
        float maxTurn = _angularSpeed * deltaTime;
        yaw += Math.Clamp(delta, -maxTurn, maxTurn);
        Transform.Rotation = MathX.FromEuler(0f, yaw, 0f);
    }

    /// <summary>
    /// Catches the path up with wherever the transform is now: passes reached corners, skips ahead
    /// to corners already in sight, and re-plans when the next corner is out of sight.
    /// </summary>
    private void Sync()
    {
        if (_path.Count == 0) return;
        var position = FootPosition;
        if (_synced && position == _syncedAt) return;
        _synced = true;
        _syncedAt = position;

        while (_corner < _path.Count - 1 && Horizontal(_path[_corner] - position).Length() <= CornerReach) _corner++;

        var nav = World.Navigation;
        int cell = nav.CellOf(position);
        if (cell == _syncedCell) return;
        _syncedCell = cell;
        if (!nav.HasGrid) return;
        bool inSight = false;
        while (_corner < _path.Count - 1 && nav.HasLineOfSight(position, _path[_corner + 1]))
        {
            _corner++;
            inSight = true;
        }
        if (!inSight && _hasDestination && !nav.HasLineOfSight(position, _path[_corner])) Replan();
    }

    private void Replan()
    {
        var position = FootPosition;
        var nav = World.Navigation;
        _status = nav.Plan(position, _destination, _path, out _destinationCell);
        _corner = 0;
        _endDrift = 0f;
        if (_status == PathStatus.Partial) _lastPartialPlan = Time.TimePrecise;
        _extensions = 0;
        _synced = true;
        _syncedAt = position;
        _syncedCell = nav.CellOf(position);
    }

    private static Vector3 Horizontal(Vector3 v) => new(v.X, 0f, v.Z);

    private static float NonNegative(float value) => value > 0f ? value : 0f;
}
