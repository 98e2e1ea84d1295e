/*
 * Builds four full-screen panels of a level and wires their buttons to UIController methods by
 * name. Each method lays a shade and a frame on a new screen, fills it and returns the screen's
 * object, with out parameters for the parts the caller needs later. The pause, level and main-menu
 * panels are returned inactive, so something else must show them; the briefing is returned active.
 * The pause panel also brings its own settings screen and a live list of controls.
 */
using System.Globalization;
using System.Numerics;
using Scentline.Engine;
using static Scentline.Game.Scenes.Common.HudLook;

namespace Scentline.Game.Scenes.Common;

/// <summary>The panels of a level before and during play: the objective briefing, pause, the level grid and the back-to-menu question.</summary>
internal static class PlayPanels
{
    /// <summary>
    /// The text is created empty and handed out for the caller to fill with the level's objective.
    /// This panel is not switched off before it is returned, so it shows as soon as its parent
    /// does.
    /// </summary>
    public static SceneObject BuildObjective(Transform parent, UIController ui, out UiText text)
    {
        var panel = UiLook.Screen(parent, "Panel_Objective");
        var t = panel.Transform;
        UiLook.Backdrop(t, "Shade", Palette.UiShade);
        var frame = UiLook.Panel(t, "Frame", UiLook.Center, Vector2.Zero, new Vector2(1240f, 640f));
        var f = frame.Transform;
        UiIcons.Draw(f, "Badge", Icon.Badge, UiLook.Top, new Vector2(0f, -70f), 100f, Palette.UiAccent);
        UiLook.Label(f, "Title", "MISSION BRIEFING", UiLook.Top, new Vector2(0f, -150f), new Vector2(1000f, 60f), 44, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);
        text = UiLook.Label(f, "ObjectiveText", "", UiLook.Center, new Vector2(0f, 10f), new Vector2(1160f, 230f), 90, Palette.White, TextAlignment.MiddleCenter, bold: true);
        // At size 90 a briefing soon outgrows the 1160-wide label, so it has to wrap.
        text.Wrap = true;
        var ok = UiLook.Button(f, "OK", "OK", UiLook.Bottom, new Vector2(0f, 100f), new Vector2(380f, 120f), ButtonStyle.Primary, 60);
        ok.PreferredFocus = true;
        ok.OnClick.Bind(ui, nameof(UIController.OpenGamePlay));
        PopIn(panel, frame);
        return panel;
    }


    /// <summary>
    /// The mode only decides what Restart calls, through RestartOperation; the rest of the panel is
    /// the same in each mode.
    /// </summary>
    public static SceneObject BuildPause(Transform parent, UIController ui, int mode)
    {
        var panel = UiLook.Screen(parent, "Panel_Pause");
        var t = panel.Transform;
        UiLook.Backdrop(t, "Shade", Palette.UiShade);
        var frame = UiLook.Panel(t, "Frame", UiLook.Center, EndPanelShift, new Vector2(1300f, 800f));
        var f = frame.Transform;
        UiLook.Label(f, "Title", "PAUSED", UiLook.Top, new Vector2(0f, -90f), new Vector2(800f, 100f), 84, Palette.UiText, TextAlignment.MiddleCenter, bold: true);

        var resume = UiLook.Button(f, "Resume", "RESUME", UiLook.Left, new Vector2(300f, 120f), new Vector2(420f, 120f), ButtonStyle.Primary, 52);
        resume.PreferredFocus = true;
        // The Pause button also triggers Resume, so the input that names the pause closes it
        // again.
        resume.ShortcutButton = "Pause";
        resume.OnClick.Bind(ui, nameof(UIController.Resume_btn));
        UiLook.Button(f, "Restart", "RESTART", UiLook.Left, new Vector2(300f, -30f), new Vector2(420f, 110f), ButtonStyle.Secondary, 44)
            .OnClick.Bind(ui, RestartOperation(mode));
        UiLook.Button(f, "MainMenu", "MAIN MENU", UiLook.Left, new Vector2(300f, -170f), new Vector2(420f, 110f), ButtonStyle.Secondary, 44)
            .OnClick.Bind(ui, nameof(UIController.Open_mainMenu));
        var settingsButton = UiLook.Button(f, "Settings", "SETTINGS", UiLook.Left, new Vector2(300f, -300f), new Vector2(420f, 100f), ButtonStyle.Secondary, 40);

        var list = UiLook.Panel(f, "Controls", UiLook.Right, new Vector2(-400f, -40f), new Vector2(700f, 580f), Palette.UiNavy);
        var l = list.Transform;
        var heading = UiLook.Label(l, "Heading", "CONTROLS", UiLook.Top, new Vector2(0f, -40f), new Vector2(640f, 50f), 36, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);
        // Both arrays are indexed by row: the action and the keys at index i belong to one control
        // and sit at the same height. They must stay the same length.
        var actionTexts = new UiText?[LevelHud.Controls.Length];
        var keyTexts = new UiText?[LevelHud.Controls.Length];
        for (int i = 0; i < LevelHud.Controls.Length; i++)
        {
            // Rows start 95 below the list's top and step by 47: -95, -142, -189. The list is 580
            // high, so index 10, at -565, is the last that starts inside it; more controls need a
            // taller panel or a smaller step.
            float y = -95f - i * 47f;
            actionTexts[i] = UiLook.Label(l, "Action" + i, LevelHud.Controls[i].Action, UiLook.Top, new Vector2(-160f, y), new Vector2(300f, 44f), 28, Palette.UiText, TextAlignment.MiddleLeft, bold: true);
            keyTexts[i] = UiLook.Label(l, "Keys" + i, LevelHud.Controls[i].Keys, UiLook.Top, new Vector2(150f, y), new Vector2(380f, 44f), 26, Palette.UiTextDim, TextAlignment.MiddleLeft);
        }
        // The list follows the player's bindings, and the car's keys while he drives.
        list.Owner.AddComponent<ControlsListView>(v =>
        {
            v.actions = actionTexts;
            v.keys = keyTexts;
            v.heading = heading;
            v.ui = ui;
        });
        // The settings screen over the paused level.
        var settings = SettingsScreen.Build(parent);
        var link = panel.AddComponent<PauseSettingsLink>(k =>
        {
            k.pausePanel = panel;
            k.settings = settings;
        });
        // Bound this late because the link needs the settings screen, and the button needs the
        // link. It is the one button here that does not call the UIController.
        settingsButton.OnClick.Bind(link, nameof(PauseSettingsLink.OpenSettings));
        PopIn(panel, frame);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Hands out the ten level buttons by index, so level 1 is buttons[0] and level 10 is
    /// buttons[9]. The element type is nullable, but all ten are filled before the return.
    /// </summary>
    public static SceneObject BuildLevelScreen(Transform parent, UIController ui, out UiButton?[] buttons)
    {
        var panel = UiLook.Screen(parent, "Panel_LevelScreen");
        var t = panel.Transform;
        UiLook.Backdrop(t, "Shade", Palette.Rgb(0x0A1226, 0.9f));
        var frame = UiLook.Panel(t, "Frame", UiLook.Center, new Vector2(0f, -20f), new Vector2(1340f, 720f));
        UiLook.Label(t, "Title", "STORY MISSIONS", UiLook.Top, new Vector2(0f, -100f), new Vector2(1200f, 110f), 80, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
        buttons = new UiButton?[10];
        for (int i = 0; i < 10; i++)
        {
            int level = i + 1;
            // Five to a row, centred on the middle column: i = 0 lands at (-460, 150), and i = 7,
            // level 8, has row 1 and column 2 and lands at (0, -100).
            int row = i / 5, col = i % 5;
            var button = UiLook.Button(frame.Transform, "Level" + level, level.ToString(CultureInfo.InvariantCulture), UiLook.Center,
                new Vector2((col - 2) * 230f, 150f - row * 250f), new Vector2(190f, 190f), ButtonStyle.Level, 72);
            MenuArt.LockBadge(button);
            if (i == 0) button.PreferredFocus = true;
            // The method name is put together from the level number, open_level_1 to
            // open_level_10. The compiler cannot check it as it does the nameof bindings, so
            // renaming one of those methods, or adding an eleventh button, means matching the
            // names by hand.
            button.OnClick.Bind(ui, "open_level_" + level.ToString(CultureInfo.InvariantCulture));
            buttons[i] = button;
        }
        UiLook.Button(frame.Transform, "Play", "PLAY", UiLook.Bottom, new Vector2(0f, 80f), new Vector2(360f, 110f), ButtonStyle.Primary, 52)
            .OnClick.Bind(ui, nameof(UIController.Play_fromLevelScreen));
        UiLook.IconButton(t, "Back", Icon.Back, UiLook.TopLeft, new Vector2(100f, -100f), 110f)
            .OnClick.Bind(ui, nameof(UIController.BBBackButtonFrimlevelSelectionScreen));
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Asks before leaving the level. Both answers reuse the pause panel's calls: yes goes to
    /// Open_mainMenu and no to Resume_btn, so changes to those methods affect both panels.
    /// </summary>
    public static SceneObject BuildMainMenuPanel(Transform parent, UIController ui)
    {
        var panel = UiLook.Screen(parent, "Panel_MainMenu");
        var t = panel.Transform;
        UiLook.Backdrop(t, "Shade", Palette.UiShade);
        var frame = UiLook.Panel(t, "Frame", UiLook.Center, Vector2.Zero, new Vector2(900f, 440f));
        var f = frame.Transform;
        UiLook.Label(f, "Title", "Back to the main menu?", UiLook.Top, new Vector2(0f, -110f), new Vector2(820f, 80f), 52, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
        var yes = UiLook.Button(f, "Yes", "MAIN MENU", UiLook.Bottom, new Vector2(-200f, 100f), new Vector2(340f, 110f), ButtonStyle.Primary, 40);
        yes.OnClick.Bind(ui, nameof(UIController.Open_mainMenu));
        var no = UiLook.Button(f, "No", "KEEP PLAYING", UiLook.Bottom, new Vector2(200f, 100f), new Vector2(340f, 110f), ButtonStyle.Secondary, 40);
        // The focus starts on the answer that keeps playing, so a quick confirm does not leave the
        // level.
        no.PreferredFocus = true;
        no.OnClick.Bind(ui, nameof(UIController.Resume_btn));
        PopIn(panel, frame);
        panel.SetActive(false);
        return panel;
    }
}
