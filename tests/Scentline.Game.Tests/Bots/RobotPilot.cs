using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Bots;

/// <summary>
/// Flies the final level's robot with the desktop keys only, as a player would: W forward, A/D
/// strafe, Q/E turn, Space/Ctrl climb and sink, through the course's points in order.
/// </summary>
internal sealed class RobotPilot
{
    private readonly World _world;
    private readonly HashSet<Key> _held = new();

    public RobotPilot(World world)
    {
        _world = world;
        Robot = world.Object(Level11Scene.CraftName).Transform;
    }

    public Transform Robot { get; }

    /// <summary>Holds this frame's keys toward <paramref name="target"/>; true once the robot is past it along +z.</summary>
    public bool Toward(Vector3 target)
    {
        var local = Robot.InverseTransformPoint(target);
        float heading = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
        Set(Key.E, heading > 6f);
        Set(Key.Q, heading < -6f);
        Set(Key.D, local.X > 0.8f);
        Set(Key.A, local.X < -0.8f);
        Set(Key.Space, local.Y > 0.8f);
        Set(Key.LeftControl, local.Y < -0.8f);
        // Rise clear of the snow before pressing on; slow down when badly off the line.
        bool lined = MathF.Abs(local.X) < 3f && MathF.Abs(local.Y) < 3f;
        Set(Key.W, Robot.Position.Y > Level11Scene.GroundHeight + 4f && (lined || local.Z > 12f));
        return Robot.Position.Z > target.Z + 1f;
    }

    public void Release()
    {
        foreach (var key in _held) _world.Input.Script.KeyUp(key);
        _held.Clear();
    }

    private void Set(Key key, bool down)
    {
        if (down == _held.Contains(key)) return;
        if (down)
        {
            _held.Add(key);
            _world.Input.Script.KeyDown(key);
        }
        else
        {
            _held.Remove(key);
            _world.Input.Script.KeyUp(key);
        }
    }
}
