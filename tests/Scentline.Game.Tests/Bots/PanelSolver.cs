using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Bots;

/// <summary>Plays the wiring panel with the mouse (drags) or the keyboard (arrows and Space), as a player would.</summary>
internal static class PanelSolver
{
    /// <summary>The three moves that solve the board as built: (from socket, to socket), counted from 0.</summary>
    public static readonly (int From, int To)[] Solution = { (3, 0), (4, 2), (1, 4) };

    public static LHPanelLock WaitForPanel(World world, float maxSeconds = 10f)
    {
        LHPanelLock? panel = null;
        world.RunUntil(() => (panel = world.FindFirst<LHPanelLock>()) != null, maxFrames: (int)(maxSeconds * 60f));
        Assert.NotNull(panel);
        world.Step(5);
        return panel!;
    }

    public static Vector2 ScreenPoint(World world, LHPanelLock panel, Transform socket)
    {
        var camera = panel.cameraObject!.GetComponent<Camera>()!;
        var p = camera.WorldToScreenPoint(socket.Position);
        return new Vector2(p.X, p.Y);
    }

    public static void Drag(World world, LHPanelLock panel, int from, int to)
    {
        world.Input.Script.Drag(ScreenPoint(world, panel, panel.focusSlots[from]!), ScreenPoint(world, panel, panel.focusSlots[to]!), 12);
        world.Step(14);
        world.RunUntil(() => !panel.isMoving && panel.currentPlug == null, maxFrames: 120);
        world.Step(20);
    }

    public static void Click(World world, LHPanelLock panel, int socket)
    {
        world.Input.Script.Click(ScreenPoint(world, panel, panel.focusSlots[socket]!));
        world.Step(3);
        Settle(world, panel);
    }

    /// <summary>Walks the focus to <paramref name="socket"/> with the arrow keys from wherever it is and presses Space.</summary>
    public static void Press(World world, LHPanelLock panel, ref int focus, int socket)
    {
        while (focus != socket)
        {
            bool right = focus < socket;
            world.Input.Script.Press(right ? Key.Right : Key.Left);
            world.Step(2);
            focus = focus < 0 ? 0 : focus + (right ? 1 : -1);
        }
        world.Input.Script.Press(Key.Space);
        world.Step(2);
        Settle(world, panel);
    }

    // A placing move glides across, waits 0.3 s, glides in and waits 0.2 s before the next press counts.
    private static void Settle(World world, LHPanelLock panel)
    {
        world.RunUntil(() => panel.IsDestroyed || !panel.isMoving, maxFrames: 120);
        world.Step(45);
    }
}
