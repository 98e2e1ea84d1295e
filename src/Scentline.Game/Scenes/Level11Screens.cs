/*
 * Builds the final level's user interface in code and hands the parts that have to change during
 * play to the canvas manager. Build creates four canvases at sorting orders 0, 2, 5 and 20, for
 * the HUD, the flying sticks, the panels and the loading picture, and calls one private builder
 * for each full-screen panel. Control comes back through buttons, which are bound by method name
 * to the manager, while display state goes through the manager's fields, which Build fills. The
 * pause, season complete and fail panels and the loading picture are left inactive, and the
 * objective panel is left active, so the level opens on its briefing.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>
/// The final level's canvases, wired into its <see cref="Level_11_CanvasManager"/>: objective,
/// in-game (pause button, minimap), the two flying sticks, pause with the flying controls,
/// season complete, an unused fail panel, and the loading image with its progress.
/// </summary>
public static class Level11Screens
{
    /// <summary>
    /// The line break splits the briefing into a heading line and the task itself; ObjectivePanel
    /// shows it in a wrapping label of fixed size, so a much longer text needs a larger box there.
    /// </summary>
    public const string Objective = "Final Mission :\nFly the robot through the light wall";

    // Rows of the pause panel's flying keys.
    private const int ControlRows = 5;

    /// <summary>
    /// Call it with a manager that already exists, since the buttons bind to that instance while
    /// the panels are being built. The robot is only captured for the minimap to follow; nothing
    /// here moves or changes it.
    /// </summary>
    public static void Build(World world, Level_11_CanvasManager screens, Transform robot)
    {
        var hud = Canvas(world, "HUDCanvas", 0, navigable: false);
        var inGame = UiLook.Screen(hud.Transform, "Panel_InGame");
        var pause = UiLook.Button(inGame.Transform, "PauseButton", "", UiLook.TopRight, new Vector2(-100f, -100f), new Vector2(110f, 110f), ButtonStyle.Icon, 44);
        HudGlyphs.Pause(pause.Transform, 56f, Palette.UiText);
        // The Resume button in PausePanel uses the same shortcut name, so one input both pauses
        // and resumes; changing the name in one place only would split them over two inputs.
        pause.ShortcutButton = "Pause";
        pause.Navigable = false;
        pause.OnClick.Bind(screens, nameof(Level_11_CanvasManager.Pause_btn));
        UiLook.Label(inGame.Transform, "Goal", "Reach the light wall", UiLook.Top, new Vector2(0f, -70f), new Vector2(800f, 60f), 40, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);

        // A child of the HUD canvas and not of Panel_InGame, because the manager holds the two in
        // separate fields: switching the in-game panel off leaves the minimap as it is, and the
        // other way round.
        var minimapPanel = world.CreateObject("Panel_MiniMap", hud.Transform);
        minimapPanel.AddComponent<UiRect>().SetAnchoredBox(UiLook.TopLeft, new Vector2(210f, -210f), new Vector2(300f, 300f));
        // The rim is a 300 unit disc with the 280 unit map centred over it, which leaves a ring 10
        // units wide showing as the border.
        UiLook.Image(minimapPanel.Transform, "Rim", UiLook.Center, Vector2.Zero, new Vector2(300f, 300f), Palette.UiPanelEdge, UiLook.Circle);
        var map = world.CreateObject("MyMiniMap", minimapPanel.Transform);
        map.AddComponent<UiImage>(i =>
        {
            i.Color = Palette.Rgb(0x1D2A4A, 0.92f);
            i.Sprite = UiLook.Circle;
            i.RaycastTarget = false;
        }).Rect.SetAnchoredBox(UiLook.Center, Vector2.Zero, new Vector2(280f, 280f));
        map.AddComponent<MinimapPanel>(m =>
        {
            // The target is passed as a function that returns the robot given to Build, so a robot
            // object swapped in later would not be followed.
            m.follow = () => robot;
            m.range = 120f;
        });

        // Two sticks: the left one moves (strafe, forward and back), the right one turns, climbs and sinks.
        var cf2 = Canvas(world, "CF2", 2, navigable: false);
        var left = TouchController.Build(world, cf2.Transform, "LeftStick");
        // The builder may return no stick, in which case the axis names are left unset and the
        // rest of the screen is still built.
        if (left.stick != null)
        {
            // The axis names come from GameInputMap and must match the names the flying code
            // reads, or the stick moves without steering anything.
            left.stick.horizontalAxisName = GameInputMap.FlyStrafe;
            left.stick.verticalAxisName = GameInputMap.FlyForward;
        }
        var right = TouchController.Build(world, cf2.Transform, "RightStick");
        if (right.stick != null)
        {
            right.stick.horizontalAxisName = GameInputMap.FlyTurn;
            right.stick.verticalAxisName = GameInputMap.FlyClimb;
            // The touch zone is the stick's parent. Its anchors are fractions of the parent area,
            // so this one covers the right 40 percent of the width (0.6 to 1) and the lower 55
            // percent of the height. Without a parent or a UiRect on it, the zone keeps the
            // anchors it was built with.
            var zone = right.stick.Transform.Parent;
            if (zone != null && zone.Owner.GetComponent<UiRect>() is { } zoneRect)
            {
                zoneRect.AnchorMin = new Vector2(0.6f, 0f);
                zoneRect.AnchorMax = new Vector2(1f, 0.55f);
            }
        }

        // The only canvas built as navigable, since it holds the menus that focus moves through;
        // the order of 5 puts it over the HUD and the sticks, and under the loading picture.
        var panels = Canvas(world, "Panels", 5, navigable: true);
        var pt = panels.Transform;
        screens._panel_Objective = ObjectivePanel(pt, screens);
        screens._panel_Pause = PausePanel(pt, screens);
        screens._panel_MissionComplete = SeasonCompletePanel(pt, screens);
        screens._panel_MissionFail = FailPanel(pt, screens);

        var loading = Canvas(world, "LoadingCanvas", 20, navigable: false);
        var image = UiLook.Backdrop(loading.Transform, "ImgBG", Palette.UiNavy);
        MenuArt.LoadingPicture(image.Transform);
        UiLook.Label(image.Transform, "Title", "SCENTLINE", UiLook.Center, new Vector2(0f, 150f), new Vector2(1200f, 160f), 140, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);
        var track = UiLook.Panel(image.Transform, "ProgressTrack", UiLook.Bottom, new Vector2(0f, 170f), new Vector2(1100f, 50f), Palette.UiNavy);
        // 1084 by 34 inside a track of 1100 by 50 leaves an 8 unit margin all round.
        var fill = UiLook.Image(track.Transform, "ProgressFill", UiLook.Center, Vector2.Zero, new Vector2(1084f, 34f), Palette.UiAccent, UiLook.Rounded);
        // With a horizontal fill the bar grows by FillAmount, from 0 to 1, and its rectangle keeps
        // its size. It starts at 0 to agree with the "0%" label below.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        var progress = UiLook.Label(image.Transform, "AsyncProgress", "0%", UiLook.Bottom, new Vector2(0f, 100f), new Vector2(600f, 60f), 40, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
        // The title, track and progress label are children of this picture, so this one switch
        // hides them all. The canvas object stays active, and the manager needs only _imgBG to
        // bring the loading view up.
        image.Owner.SetActive(false);

        screens._panel_inGame = inGame;
        screens._panel_MiniMap = minimapPanel;
        // The whole canvas object is handed over, so both sticks go on and off together.
        screens._panel_CF2 = cf2.Owner;
        screens._imgBG = image.Owner;
        screens.AsyncImage = fill;
        screens.AsyncProgress = progress;
    }

    /// <summary>
    /// Unlike the other panel builders, this one does not deactivate its panel before returning it;
    /// the OK button's handler in the manager is the way on from the briefing.
    /// </summary>
    private static SceneObject ObjectivePanel(Transform parent, Level_11_CanvasManager screens)
    {
        var panel = UiLook.Screen(parent, "Panel_Objective");
        UiLook.Backdrop(panel.Transform, "Shade", Palette.UiShade);
        var f = UiLook.Panel(panel.Transform, "Frame", UiLook.Center, Vector2.Zero, new Vector2(1240f, 640f)).Transform;
        UiIcons.Draw(f, "Badge", Icon.Badge, UiLook.Top, new Vector2(0f, -70f), 100f, Palette.UiAccent);
        UiLook.Label(f, "Title", "MISSION BRIEFING", UiLook.Top, new Vector2(0f, -150f), new Vector2(1000f, 60f), 44, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);
        UiLook.Label(f, "ObjectiveText", Objective, UiLook.Center, new Vector2(0f, 10f), new Vector2(1160f, 230f), 80, Palette.White, TextAlignment.MiddleCenter, bold: true).Wrap = true;
        var ok = UiLook.Button(f, "OK", "OK", UiLook.Bottom, new Vector2(0f, 100f), new Vector2(380f, 120f), ButtonStyle.Primary, 60);
        ok.PreferredFocus = true;
        ok.OnClick.Bind(screens, nameof(Level_11_CanvasManager.OK_OBJ_HINT));
        return panel;
    }

    /// <summary>
    /// Puts the two menu buttons on the left and the list of flying keys on the right, then returns
    /// the panel inactive.
    /// </summary>
    private static SceneObject PausePanel(Transform parent, Level_11_CanvasManager screens)
    {
        var panel = UiLook.Screen(parent, "Panel_Pause");
        UiLook.Backdrop(panel.Transform, "Shade", Palette.UiShade);
        var f = UiLook.Panel(panel.Transform, "Frame", UiLook.Center, Vector2.Zero, new Vector2(1300f, 760f)).Transform;
        UiLook.Label(f, "Title", "PAUSED", UiLook.Top, new Vector2(0f, -90f), new Vector2(800f, 100f), 84, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
        var resume = UiLook.Button(f, "Resume", "RESUME", UiLook.Left, new Vector2(300f, 60f), new Vector2(420f, 120f), ButtonStyle.Primary, 52);
        resume.PreferredFocus = true;
        resume.ShortcutButton = "Pause";
        resume.OnClick.Bind(screens, nameof(Level_11_CanvasManager.Resume_btn));
        UiLook.Button(f, "MainMenu", "MAIN MENU", UiLook.Left, new Vector2(300f, -100f), new Vector2(420f, 110f), ButtonStyle.Secondary, 44)
            .OnClick.Bind(screens, nameof(Level_11_CanvasManager.Open_mainMenu));
        var list = UiLook.Panel(f, "Controls", UiLook.Right, new Vector2(-400f, -40f), new Vector2(700f, 520f), Palette.UiNavy);
        var l = list.Transform;
        var heading = UiLook.Label(l, "Heading", "FLYING", UiLook.Top, new Vector2(0f, -40f), new Vector2(640f, 50f), 36, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);
        // The two arrays run in parallel: actions[i] and keys[i] are the same row, and both must
        // have ControlRows entries.
        var actions = new UiText?[ControlRows];
        var keys = new UiText?[ControlRows];
        for (int i = 0; i < ControlRows; i++)
        {
            // Rows step down by 70 from -110, so the five sit at -110, -180, -250, -320 and -390.
            // With labels 50 high that leaves 20 between rows; more rows soon run out of the 520
            // high panel.
            float y = -110f - i * 70f;
            actions[i] = UiLook.Label(l, "Action" + i, "", UiLook.Top, new Vector2(-170f, y), new Vector2(280f, 50f), 30, Palette.UiText, TextAlignment.MiddleLeft, bold: true);
            keys[i] = UiLook.Label(l, "Keys" + i, "", UiLook.Top, new Vector2(150f, y), new Vector2(380f, 50f), 28, Palette.UiTextDim, TextAlignment.MiddleLeft);
        }
        // The robot's keys as the player bound them.
        list.Owner.AddComponent<ControlsListView>(v =>
        {
            // The labels above are created empty; the view receives them with the heading and the
            // kind of list to show.
            v.kind = ControlsListKind.Flying;
            v.actions = actions;
            v.keys = keys;
            v.heading = heading;
        });
        panel.SetActive(false);
        return panel;
    }

    private static SceneObject SeasonCompletePanel(Transform parent, Level_11_CanvasManager screens)
    {
        var panel = UiLook.Screen(parent, "Panel_MissionComplete");
        UiLook.Backdrop(panel.Transform, "Shade", Palette.Rgb(0x05101F, 0.7f));
        var f = UiLook.Panel(panel.Transform, "Frame", UiLook.Center, Vector2.Zero, new Vector2(1240f, 800f)).Transform;
        var ribbon = UiLook.Panel(f, "Ribbon", UiLook.Top, new Vector2(0f, -90f), new Vector2(960f, 120f), Palette.UiAccentDark);
        UiLook.Label(ribbon.Transform, "Title", "SEASON COMPLETE", UiLook.Center, Vector2.Zero, new Vector2(920f, 100f), 78, Palette.UiNavy, TextAlignment.MiddleCenter, bold: true);
        for (int i = 0; i < 3; i++)
            UiIcons.Draw(f, "Star" + i, Icon.Star, UiLook.Center, new Vector2((i - 1) * 150f, 130f + (i == 1 ? 25f : 0f)), 120f, Palette.UiAccent);
        UiLook.Label(f, "Thanks", "The city is safe. Well done, officer!", UiLook.Center, new Vector2(0f, -20f), new Vector2(1100f, 70f), 48, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
        var ok = UiLook.Button(f, "OK", "OK", UiLook.Bottom, new Vector2(0f, 250f), new Vector2(420f, 120f), ButtonStyle.Primary, 58);
        ok.PreferredFocus = true;
        ok.OnClick.Bind(screens, nameof(Level_11_CanvasManager.OK_OBJ_SeasonComplete));
        UiLook.Button(f, "Restart", "RESTART", UiLook.Bottom, new Vector2(-230f, 100f), new Vector2(340f, 100f), ButtonStyle.Secondary, 40)
            .OnClick.Bind(screens, nameof(Level_11_CanvasManager.Restart_Btn));
        UiLook.Button(f, "Menu", "MAIN MENU", UiLook.Bottom, new Vector2(230f, 100f), new Vector2(340f, 100f), ButtonStyle.Secondary, 40)
            .OnClick.Bind(screens, nameof(Level_11_CanvasManager.Open_mainMenu));
        // Deactivated last, once the panel is complete; the manager shows it through
        // _panel_MissionComplete.
        panel.SetActive(false);
        return panel;
    }

    // Nothing fails the final level; the panel is there as the screens expect it.
    private static SceneObject FailPanel(Transform parent, Level_11_CanvasManager screens)
    {
        // Built like the others so that _panel_MissionFail refers to a real object; its single
        // button leads to the main menu.
        var panel = UiLook.Screen(parent, "Panel_MissionFail");
        UiLook.Backdrop(panel.Transform, "Shade", Palette.UiShade);
        var f = UiLook.Panel(panel.Transform, "Frame", UiLook.Center, Vector2.Zero, new Vector2(1000f, 500f)).Transform;
        UiLook.Label(f, "Title", "MISSION FAILED", UiLook.Top, new Vector2(0f, -110f), new Vector2(900f, 100f), 72, Palette.UiRed, TextAlignment.MiddleCenter, bold: true);
        UiLook.Button(f, "Menu", "MAIN MENU", UiLook.Bottom, new Vector2(0f, 100f), new Vector2(400f, 120f), ButtonStyle.Secondary, 48)
            .OnClick.Bind(screens, nameof(Level_11_CanvasManager.Open_mainMenu));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Sets navigability right after creation, so every canvas in this class states its choice at
    /// the call.
    /// </summary>
    private static Canvas Canvas(World world, string name, int sortingOrder, bool navigable)
    {
        var canvas = UiLook.Canvas(world, name, sortingOrder);
        canvas.Navigable = navigable;
        return canvas;
    }
}
