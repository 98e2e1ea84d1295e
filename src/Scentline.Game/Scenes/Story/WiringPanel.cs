/*
 * Assembles a wiring puzzle out of scene objects in a single Build call and hands back the four
 * parts a level needs. Build places the backing, the sockets, the wire ends and the plugs on one
 * board, then a close-up camera and a canvas, and passes them to the LHPanelLock on the board
 * object. The order matters: sockets exist before the plugs that hang on them, the board is
 * switched off once it is complete, and the container and then the activation are made last
 * because each takes a reference to what came before. No state is kept between calls.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Story;

/// <summary>The wiring panel as built: the bridge the level opens it with, and the puzzle itself.</summary>
public sealed class WiringPanelParts
{
    public required LocPicActivation Activation { get; init; }
    public required LHPanelLock Lock { get; init; }
    public required LockContainer Container { get; init; }
    /// <summary>
    /// S1 to S5 in index order; the same array is handed to the lock as its focusSlots.
    /// </summary>
    public required Transform[] Sockets { get; init; }
}

/// <summary>
/// A close-up wiring panel far above the level: five sockets in a row, three wires from fixed
/// ends below, the correct sockets (first, middle, last) marked. It starts crossed and unsolved,
/// and three moves solve it. Hidden inside a locked container until the level activates it.
/// The close-up camera looks down -z, so the board is laid out mirrored in x to read left to right.
/// <code>
///   sockets   S1  S2  S3  S4  S5        correct: S1, S3, S5
///   start      .   C   .   A   B
///   ends          A   B   C
/// </code>
/// </summary>
public static class WiringPanel
{
    public static readonly Vector3 BoardAt = new(0f, 60f, 0f);
    /// <summary>
    /// Feeds both the lock's counter and the label's first text, so the two start equal. Three
    /// moves solve the panel, which leaves seven spare.
    /// </summary>
    public const int Moves = 10;
    /// <summary>
    /// The wire ends use this spacing as it is (x = 1.1, 0, -1.1); the sockets use one and a half
    /// times it, 1.65.
    /// </summary>
    public const float SocketSpacing = 1.1f;

    public static WiringPanelParts Build(World world, Transform parent, UIController ui)
    {
        var containerObj = world.CreateObject("LockContainer", parent);
        var puzzle = world.CreateObject("LHPanelLock", containerObj.Transform);
        // Set in world space, so the board sits at BoardAt wherever the parent is; everything
        // below it is placed in board space.
        puzzle.Transform.Position = BoardAt;
        var board = puzzle.Transform;

        Shapes.Part(world, board, "Backplate", Primitive.Box, new Vector3(0f, 0f, -0.15f), new Vector3(7.5f, 4.6f, 0.2f), Palette.Rgb(0x2B3440));
        // Half a unit larger than the backplate both ways and set further back, so it shows as a
        // rim 0.25 wide.
        Shapes.Part(world, board, "Frame", Primitive.Box, new Vector3(0f, 0f, -0.22f), new Vector3(8f, 5.1f, 0.1f), Palette.Metal);
        Shapes.Glow(world, board, "Warning", Primitive.Box, new Vector3(0f, 2.05f, -0.03f), new Vector3(3f, 0.25f, 0.02f), Palette.Yellow, 0.4f);

        var sockets = new Transform[5];
        for (int i = 0; i < sockets.Length; i++)
        {
            var socket = world.CreateObject("Socket_" + (i + 1), board);
            socket.Tag = LHPanelLock.SlotTag;
            // Index 0 gets the largest x, because +x is on the camera's left: the five sockets
            // stand at 3.3, 1.65, 0, -1.65 and -3.3.
            socket.Transform.LocalPosition = new Vector3((2 - i) * SocketSpacing * 1.5f, 1.1f, 0f);
            socket.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.9f, 0.9f, 0.2f));
            Shapes.Part(world, socket.Transform, "Face", Primitive.Box, new Vector3(0f, 0f, -0.05f), new Vector3(0.8f, 0.8f, 0.1f), Palette.Rgb(0x11161D));
            // Even indexes 0, 2 and 4 are S1, S3 and S5. The marker's name is the lock's own
            // constant, so it is more than a label.
            if (i % 2 == 0) Shapes.Part(world, socket.Transform, LHPanelLock.CorrectName, Primitive.Box, new Vector3(0f, 0.55f, 0f), new Vector3(0.6f, 0.12f, 0.05f), Palette.UiRed);
            sockets[i] = socket.Transform;
        }

        Vector4[] colours = { Palette.Red, Palette.Blue, Palette.Yellow };
        // Zero-based socket index for wires A, B and C: S4, S5 and S2. C therefore crosses both A
        // and B. To finish in three moves, A goes to S1, B to S3 and C to S5, and B has to leave
        // S5 before C can take it.
        int[] startSocket = { 3, 4, 1 };
        var plugs = new List<Plug>();
        for (int w = 0; w < 3; w++)
        {
            var end = Shapes.Node(world, board, "End_" + (char)('A' + w), new Vector3((1 - w) * SocketSpacing, -1.6f, 0f));
            Shapes.Part(world, end.Transform, "Terminal", Primitive.Cylinder, Vector3.Zero, new Vector3(0.35f, 0.15f, 0.35f), colours[w], new Vector3(90f, 0f, 0f));
            Shapes.Node(world, end.Transform, LHPanelLock.WireName, Vector3.Zero);

            var plug = Shapes.Node(world, sockets[startSocket[w]], LHPanelLock.PlugName, Vector3.Zero);
            Shapes.Part(world, plug.Transform, "Head", Primitive.Cylinder, new Vector3(0f, 0f, 0.12f), new Vector3(0.45f, 0.25f, 0.45f), colours[w], new Vector3(90f, 0f, 0f));
            var wire = Shapes.Node(world, plug.Transform, LHPanelLock.WireName, Vector3.Zero);
            // The terminal has a child of the same name; only this one, under the plug, carries
            // the tag, the line and the LockWire.
            wire.Tag = LockWire.WireTag;
            wire.AddComponent<LineRenderer>(l => l.Width = 0.12f);
            wire.AddComponent<BoxCollider>(b =>
            {
                b.IsTrigger = true;
                b.Size = new Vector3(0.1f, 0.1f, 1f);
            });
            // A local of this pass, so the lambda below keeps this wire's colour; capturing w
            // itself would share one variable across the whole loop.
            var c = colours[w];
            wire.AddComponent<LockWire>(l => l.defaultColor = new Color(c.X, c.Y, c.Z, 1f));
            plugs.Add(new Plug { connectsFrom = plug.Transform, connectsTo = end.Transform });
        }

        var focus = Shapes.Glow(world, board, "Focus", Primitive.Box, Vector3.Zero, new Vector3(1f, 1f, 0.02f), Palette.UiAccent, 0.6f);

        var cameraObj = world.CreateObject("PanelCamera", board);
        cameraObj.Transform.LocalPosition = new Vector3(0f, 0f, 6f);
        cameraObj.Transform.LocalRotation = CutSceneBuilder.LookRotation(new Vector3(0f, 0f, -1f));
        cameraObj.AddComponent<Camera>(cam =>
        {
            cam.Depth = CutSceneBuilder.CameraDepth + 1f;
            cam.FieldOfView = 50f;
        });

        var canvas = world.CreateObject("PanelCanvas", board).AddComponent<Canvas>(cv => cv.SortingOrder = 3);
        var moves = UiLook.Label(canvas.Transform, "MovesLeft", LocPicActivation.MovesLeft + Moves, UiLook.Top, new Vector2(0f, -70f), new Vector2(700f, 90f), 60, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);
        UiLook.Label(canvas.Transform, "Help", "Drag each plug to a marked socket. Wires must not cross.  (Arrows + Space)", UiLook.Bottom, new Vector2(0f, 60f), new Vector2(1700f, 70f), 36, Palette.UiText, TextAlignment.MiddleCenter);

        var panelLock = puzzle.AddComponent<LHPanelLock>(p =>
        {
            p._uiController = ui;
            p.cameraObject = cameraObj;
            p.plugs = plugs;
            p.movesLeft = Moves;
            p.lockParent = containerObj.Transform;
            p.focusSlots = sockets;
            p.focusMarker = focus;
        });
        puzzle.AddComponent<AudioSource>();
        // Board, camera and canvas all hang below this object, so one switch covers them. The
        // container above it is left active.
        puzzle.SetActive(false);
        var container = containerObj.AddComponent<LockContainer>(c => c.lockObject = puzzle);

        // Placed beside the container, not inside it, so switching the puzzle off does not touch
        // it.
        var activationObj = world.CreateObject("LocPicActivation", parent);
        var activation = activationObj.AddComponent<LocPicActivation>(a =>
        {
            a._LHContainer = container;
            a._uiController = ui;
            a._t_movesLefts = moves;
            a._go_hintBarLOcPic = StoryKit.Dummy(world, "LocPicHint");
        });
        return new WiringPanelParts { Activation = activation, Lock = panelLock, Container = container, Sockets = sockets };
    }
}
