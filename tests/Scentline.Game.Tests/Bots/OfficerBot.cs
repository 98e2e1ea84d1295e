using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Bots;

/// <summary>
/// Plays the officer with a player's inputs only: the move axes, the desktop keys (E, F, G, R,
/// digits) and mouse clicks. It reads hints as they come up and steers along the walkable grid.
/// </summary>
internal sealed class OfficerBot
{
    private readonly World _world;
    private readonly Transform _camera;
    private readonly List<Vector3> _corners = new();
    private readonly string _scene;

    public OfficerBot(World world)
    {
        _world = world;
        _scene = world.Scenes.Active.Name;
        _camera = world.FindWithTag("MainCamera")!.Transform;
        Officer = world.Get<PlayerScript>();
        Ui = world.Get<UIController>();
    }

    public PlayerScript Officer { get; }
    public UIController Ui { get; }
    public Vector3 Position => Officer.Transform.Position;
    public bool Ended => Ui._panel_MissionFail!.ActiveSelf || _world.Scenes.Active.Name != _scene;

    /// <summary>One frame: reads a hint if one waits, else runs <paramref name="act"/>; false once it is done or the level ended.</summary>
    public bool Frame(Func<bool> act)
    {
        if (Ended) return false;
        var hint = _world.HintWaitingForOk();
        if (hint != null)
        {
            Stop();
            _world.PressOk(hint);
            _world.Step(3);
            return true;
        }
        bool more = act();
        _world.Step();
        return more;
    }

    /// <summary>Runs <paramref name="act"/> each frame until it says it is done, up to <paramref name="seconds"/>.</summary>
    public bool Until(float seconds, Func<bool> act)
    {
        for (int frame = 0; frame < seconds * 60f; frame++)
            if (!Frame(act)) return !Ended || _world.Scenes.Active.Name != _scene;
        Stop();
        return false;
    }

    /// <summary>Walks toward <paramref name="target"/>; true while still farther than <paramref name="within"/>.</summary>
    public bool WalkTo(Vector3 target, float within = 0.8f)
    {
        var me = Position;
        var to = target - me;
        to.Y = 0f;
        float distance = to.Length();
        if (distance <= within)
        {
            Stop();
            return false;
        }
        var dir = to / distance;
        if (distance > 2f)
        {
            _world.Navigation.CalculatePath(me, target, _corners);
            foreach (var corner in _corners)
            {
                var leg = corner - me;
                leg.Y = 0f;
                if (leg.Length() < 0.5f) continue;
                dir = Vector3.Normalize(leg);
                break;
            }
        }
        Stick(dir * (distance > 1.5f ? 1f : 0.5f));
        return true;
    }

    public void Stick(Vector3 worldDirection)
    {
        CameraStick.Push(_world, _camera, worldDirection);
    }

    public void Stop() => Stick(Vector3.Zero);

    /// <summary>Turns on the spot toward a point with a touch of the stick.</summary>
    public void Face(Vector3 point)
    {
        var to = point - Position;
        to.Y = 0f;
        if (to.LengthSquared() > 1e-4f) Stick(Vector3.Normalize(to) * 0.05f);
    }

    public void Press(Key key) => _world.Input.Script.Press(key);

    /// <summary>A left click away from every button: the fire control.</summary>
    public void Fire() => _world.Input.Script.Click(new Vector2(900f, 450f));

    public void Wait(float seconds)
    {
        Stop();
        _world.Step((int)(seconds * 60f));
    }
}
