using System.Numerics;
using Scentline.Engine;
using Scentline.Game;

namespace Scentline.Bench;

/// <summary>
/// Plays a level as a new player would, with a player's limits: it acts on what it saw at least
/// 250 ms ago (plus a little more at random), aims with a wandering error, presses bite at a
/// human pace, and knows only what the screen shows: enemies in view with nothing in between,
/// ones close enough to hear, the minimap's markers, the marked objectives and the level's edge.
/// It reads each hint for a moment before pressing Enter.
/// </summary>
public sealed class HumanLikeBot
{
    public const int ReactionFrames = 15;

    private readonly World _world;
    private readonly Random _random;
    private readonly GameManager _gm;
    private readonly UIController _ui;
    private readonly List<EnemyAI_Alternate> _all = new();
    private readonly Queue<Sighting[]> _seen = new();
    private readonly List<Vector3> _corners = new();
    private Vector3 _wander;
    private float _wanderUntil, _nextBite, _readUntil = -1f, _aimError, _extraDelay;

    private readonly record struct Sighting(EnemyAI_Alternate Enemy, Vector3 Position, bool WindingUp);

    public HumanLikeBot(World world, int seed)
    {
        _world = world;
        _random = new Random(seed);
        _gm = world.FindFirst<GameManager>()!;
        _ui = world.FindFirst<UIController>()!;
    }

    /// <summary>What the bot was doing on its last step (for a look at a run).</summary>
    public string Doing { get; private set; } = "";

    public bool Won => _ui._panel_MissionComplete != null && _ui._panel_MissionComplete.ActiveSelf;
    public bool Lost => _ui._panel_MissionFail != null && _ui._panel_MissionFail.ActiveSelf;

    /// <summary>Plays until the mission ends or <paramref name="seconds"/> of play pass; true on a win.</summary>
    public bool Play(float seconds)
    {
        for (int frame = 0; frame < seconds * 60f && !Won && !Lost; frame++)
        {
            Step();
            _world.Step();
        }
        Stick(Vector3.Zero);
        return Won;
    }

    // Keys go down for one frame; the script's own holds would queue waits before every later move.
    private readonly List<Key> _down = new();
    private float _nextSniff;

    private void Tap(Key key)
    {
        if (_down.Contains(key)) return;
        _world.Input.Script.KeyDown(key);
        _down.Add(key);
    }

    private void Step()
    {
        foreach (var key in _down) _world.Input.Script.KeyUp(key);
        _down.Clear();
        float now = _world.Clock.UnscaledTime;
        if (Blocked(now)) return;
        var dog = _gm.Player;
        if (dog == null) return;
        var at = dog.Transform.Position;

        // What the player sees now, acted on a reaction time later.
        _seen.Enqueue(Look(at));
        if (_seen.Count > ReactionFrames + 8) _seen.Dequeue();
        var seen = _seen.Count > ReactionFrames + _extraDelay ? _seen.Peek() : Array.Empty<Sighting>();
        _aimError = Math.Clamp(_aimError + (float)(_random.NextDouble() - 0.5) * 4f, -15f, 15f);

        Sighting? nearest = null;
        float best = float.MaxValue;
        foreach (var s in seen)
        {
            if (s.Enemy.isDead) continue;
            float d = Flat(s.Position - at).Length();
            if (d < best)
            {
                best = d;
                nearest = s;
            }
        }

        if (nearest is { } target && best < 14f)
        {
            Doing = "fighting " + target.Enemy.Owner.Name;
            Fight(at, dog.Transform.Forward, target, best, now);
            return;
        }
        var objective = Objective();
        Doing = objective is { } o ? "objective " + o : nearest is { } n ? "toward " + n.Enemy.Owner.Name : "wandering";
        if (objective is { } goal) Go(at, goal);
        else if (nearest is { } far) Go(at, far.Position);
        else Wander(at, now);
    }

    // A hint or the objective panel: read it, then Enter.
    private bool Blocked(float now)
    {
        bool objective = _ui._panel_Objective != null && _ui._panel_Objective.ActiveInHierarchy;
        var bar = _world.FindFirst<HintBar>();
        bool hint = bar != null && bar._go_okButton != null && bar._go_okButton.ActiveInHierarchy;
        if (!objective && !hint)
        {
            _readUntil = -1f;
            return false;
        }
        Stick(Vector3.Zero);
        if (_readUntil < 0f) _readUntil = now + 0.6f + (float)_random.NextDouble() * 0.8f;
        else if (now >= _readUntil)
        {
            Tap(Key.Return);
            _readUntil = -1f;
        }
        return true;
    }

    private void Fight(Vector3 at, Vector3 forward, Sighting target, float distance, float now)
    {
        var to = Flat(target.Position - at);
        var dir = to.LengthSquared() > 1e-6f ? Vector3.Normalize(to) : forward;
        if (distance > 1.6f) Go(at, target.Position);
        else Stick(Turn(dir, _aimError) * 0.15f);
        float facing = Vector3.Dot(Flat(forward) == Vector3.Zero ? dir : Vector3.Normalize(Flat(forward)), dir);
        if (distance < 2.1f && facing > 0.5f && now >= _nextBite)
        {
            Tap(Key.K);
            _nextBite = now + 0.35f + (float)_random.NextDouble() * 0.3f;
            _extraDelay = _random.Next(0, 7);
        }
    }

    /// <summary>The marked objective: the item, then the lead, or the officer to report to.</summary>
    private Vector3? Objective()
    {
        if (MainMenuRobot.mymodeno == 2)
        {
            var item = _world.FindFirst<iteminfo>();
            if (item != null && item.one != null && item.one.ActiveInHierarchy) return item.Transform.Position;
            var lead = _world.FindFirst<reachedDestination>();
            if (lead != null) return lead.Transform.Position;
            return null;
        }
        var report = _world.Find("ReportZone");
        return report != null ? report.Transform.Position : null;
    }

    private void Go(Vector3 at, Vector3 goal)
    {
        var to = Flat(goal - at);
        float distance = to.Length();
        var dir = distance > 1e-4f ? to / distance : Vector3.Zero;
        if (distance > 2.5f)
        {
            _world.Navigation.CalculatePath(at, goal, _corners);
            foreach (var corner in _corners)
            {
                var leg = Flat(corner - at);
                if (leg.Length() < 0.6f) continue;
                dir = Vector3.Normalize(leg);
                break;
            }
        }
        Stick(Turn(dir, _aimError * 0.5f));
        float now = _world.Clock.UnscaledTime;
        if (MainMenuRobot.mymodeno == 2 && distance < 2.5f && now >= _nextSniff)
        {
            Tap(Key.E);
            _nextSniff = now + 0.8f;
        }
    }

    // Nothing in sight: walk to a spot somewhere inside the edge, looking about.
    private void Wander(Vector3 at, float now)
    {
        var bounds = _world.FindFirst<Scentline.Game.Scenes.Common.FallGuard>()?.bounds;
        if (now >= _wanderUntil || Flat(_wander - at).Length() < 2f)
        {
            var centre = bounds != null ? new Vector3(bounds.Centre.X, 0f, bounds.Centre.Y) : Vector3.Zero;
            float hx = bounds != null ? bounds.Half.X - 3f : 25f;
            float hz = bounds != null ? bounds.Half.Y - 3f : 25f;
            _wander = centre + new Vector3((float)(_random.NextDouble() * 2 - 1) * hx, 0f, (float)(_random.NextDouble() * 2 - 1) * hz);
            _wanderUntil = now + 8f;
        }
        Go(at, _wander);
    }

    private Sighting[] Look(Vector3 dog)
    {
        _all.Clear();
        _world.FindAll(_all);
        var camera = Camera.Main(_world);
        var seen = new List<Sighting>();
        foreach (var ai in _all)
        {
            if (ai.isDead || !ai.Owner.ActiveInHierarchy) continue;
            var p = ai.Transform.Position;
            float d = Flat(p - dog).Length();
            bool visible = d < 5f; // heard, or felt
            if (!visible && camera != null && d < 35f)
            {
                var v = camera.WorldToViewportPoint(p + new Vector3(0f, 1f, 0f));
                bool inView = v.Z > 0f && v.X is > 0f and < 1f && v.Y is > 0f and < 1f;
                visible = inView && ClearLine(camera.Transform.Position, p + new Vector3(0f, 1.2f, 0f));
            }
            // On the minimap.
            if (!visible && d < 40f && ai.Owner.GetComponent<MapMarker>() is { Enabled: true }) visible = true;
            if (visible) seen.Add(new Sighting(ai, p, ai.GetComponent<Scentline.Game.Dog.Fight.AttackTelegraph>() is { WindingUp: true }));
        }
        return seen.ToArray();
    }

    // Nothing solid between the eye and the enemy (other characters do not hide it).
    private bool ClearLine(Vector3 from, Vector3 to)
    {
        if (!_world.Physics.Linecast(from, to, out var hit, includeTriggers: false)) return true;
        return hit.Collider.AttachedRigidbody is { IsKinematic: false };
    }

    private static Vector3 Turn(Vector3 dir, float degrees)
    {
        if (dir == Vector3.Zero) return dir;
        var q = MathX.FromEuler(0f, degrees, 0f);
        return Vector3.Transform(dir, q);
    }

    private void Stick(Vector3 world)
    {
        var cam = Camera.Main(_world)?.Transform;
        var forward = cam != null ? Flat(cam.Forward) : Vector3.UnitZ;
        var right = cam != null ? Flat(cam.Right) : Vector3.UnitX;
        forward = MathX.Normalized(forward);
        right = MathX.Normalized(right);
        _world.Input.Script.SetVirtualAxis("Horizontal", Vector3.Dot(world, right)).SetVirtualAxis("Vertical", Vector3.Dot(world, forward));
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
