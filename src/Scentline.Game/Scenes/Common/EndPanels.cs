/*
 * Builds four HUD panels in code: two that close a mission and two that interrupt play with an
 * offer. Each builder lays its widgets under the given parent, binds the buttons by method name to
 * the UIController, the HUD relay or a component on the panel itself, and returns the panel's
 * scene object switched off. Nothing here shows a panel, so the holder of the returned object has
 * to activate it. The builders share no state and can run in any order; the mode passed to the two
 * mission panels changes only how a restart is wired and how the buttons are arranged.
 */
using System.Globalization;
using System.Numerics;
using Scentline.Engine;
using static Scentline.Game.Scenes.Common.HudLook;

namespace Scentline.Game.Scenes.Common;

/// <summary>The panels that end a level run or interrupt it with an offer: mission failed, mission complete, the battery video and the rate pop-up.</summary>
internal static class EndPanels
{
    /// <summary>
    /// The layout is the same in every mode; mode is used only to look up which controller method
    /// RESTART calls. The panel comes back inactive.
    /// </summary>
    public static SceneObject BuildFail(Transform parent, UIController ui, int mode)
    {
        var panel = UiLook.Screen(parent, "Panel_MissionFail");
        var t = panel.Transform;
        UiLook.Backdrop(t, "Shade", Palette.Rgb(0x1A0508, 0.7f));
        // Both mission panels place their frame at EndPanelShift instead of the screen centre, so
        // a change to that offset moves the two together; the offer panels stay centred.
        var frame = UiLook.Panel(t, "Frame", UiLook.Center, EndPanelShift, new Vector2(1200f, 660f));
        var f = frame.Transform;
        var ribbon = UiLook.Panel(f, "Ribbon", UiLook.Top, new Vector2(0f, -90f), new Vector2(900f, 120f), Palette.Rgb(0xB52A2A));
        UiLook.Label(ribbon.Transform, "Title", "MISSION FAILED", UiLook.Center, Vector2.Zero, new Vector2(860f, 100f), 78, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
        UiLook.Label(f, "Line", "The suspect got away this time. Regroup and try again.", UiLook.Center, new Vector2(0f, 40f), new Vector2(1100f, 60f), 36, Palette.UiTextDim);
        var restart = UiLook.Button(f, "Restart", "RESTART", UiLook.Bottom, new Vector2(-220f, 120f), new Vector2(400f, 130f), ButtonStyle.Primary, 54);
        restart.PreferredFocus = true;
        // RestartOperation turns the mode into the name of a UIController method, and Bind
        // attaches it by that name. A new mode therefore needs an answer there that names an
        // existing method.
        restart.OnClick.Bind(ui, RestartOperation(mode));
        UiLook.Button(f, "Menu", "MAIN MENU", UiLook.Bottom, new Vector2(220f, 120f), new Vector2(400f, 130f), ButtonStyle.Secondary, 48)
            .OnClick.Bind(ui, nameof(UIController.Open_mainMenu));
        PopIn(panel, frame);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// The panel takes no result of the run: stars, reward text and title are the same for every
    /// win, and only the button layout depends on mode.
    /// </summary>
    public static SceneObject BuildComplete(Transform parent, UIController ui, int mode)
    {
        var panel = UiLook.Screen(parent, "Panel_MissionComplete");
        var t = panel.Transform;
        UiLook.Backdrop(t, "Shade", Palette.Rgb(0x05101F, 0.7f));
        var frame = UiLook.Panel(t, "Frame", UiLook.Center, EndPanelShift, new Vector2(1240f, 820f));
        var f = frame.Transform;
        var ribbon = UiLook.Panel(f, "Ribbon", UiLook.Top, new Vector2(0f, -90f), new Vector2(960f, 120f), Palette.UiAccentDark);
        UiLook.Label(ribbon.Transform, "Title", "MISSION COMPLETE", UiLook.Center, Vector2.Zero, new Vector2(920f, 100f), 78, Palette.UiNavy, TextAlignment.MiddleCenter, bold: true);
        // The stars sit 150 apart around the centre, with the middle one 25 higher: i = 0, 1, 2
        // gives (-150, 150), (0, 175) and (150, 150). All three are drawn every time, so they are
        // decoration and not a rating.
        for (int i = 0; i < 3; i++)
            UiIcons.Draw(f, "Star" + i, Icon.Star, UiLook.Center, new Vector2((i - 1) * 150f, 150f + (i == 1 ? 25f : 0f)), 120f, Palette.UiAccent);
        var reward = UiLook.Panel(f, "Reward", UiLook.Center, new Vector2(0f, 10f), new Vector2(360f, 90f), Palette.UiNavy);
        UiIcons.Draw(reward.Transform, "Coin", Icon.Coin, UiLook.Left, new Vector2(60f, 0f), 60f, Palette.UiAccent);
        // The amount is read from the controller's CoinsPerMission once, while the panel is built,
        // and formatted without regard to the machine's locale. This label only displays the
        // reward; it pays nothing out.
        UiLook.Label(reward.Transform, "Amount", "+" + UIController.CoinsPerMission.ToString(CultureInfo.InvariantCulture), UiLook.Center, new Vector2(30f, 0f), new Vector2(240f, 80f), 52, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);

        // In mode 1 NEXT sits alone in the centre at height 270, leaving the row at height 100 for
        // RESTART and MAIN MENU. In other modes it moves to (-220, 150) and shares one row with
        // MAIN MENU at (220, 150). Change these positions together with the branch below.
        var next = UiLook.Button(f, "Next", "NEXT", UiLook.Bottom, new Vector2(mode == 1 ? 0f : -220f, mode == 1 ? 270f : 150f), new Vector2(420f, 130f), ButtonStyle.Primary, 58);
        next.PreferredFocus = true;
        next.OnClick.Bind(ui, nameof(UIController.Open_LevelSecection_Panel));
        // Only mode 1 offers a restart after a win; the other modes get a wider MAIN MENU button
        // in its place.
        if (mode == 1)
        {
            UiLook.Button(f, "Restart", "RESTART", UiLook.Bottom, new Vector2(-230f, 100f), new Vector2(340f, 100f), ButtonStyle.Secondary, 40)
                .OnClick.Bind(ui, nameof(UIController.Restart_Btn));
            UiLook.Button(f, "Menu", "MAIN MENU", UiLook.Bottom, new Vector2(230f, 100f), new Vector2(340f, 100f), ButtonStyle.Secondary, 40)
                .OnClick.Bind(ui, nameof(UIController.Open_mainMenu));
        }
        else
        {
            UiLook.Button(f, "Menu", "MAIN MENU", UiLook.Bottom, new Vector2(220f, 150f), new Vector2(420f, 130f), ButtonStyle.Secondary, 48)
                .OnClick.Bind(ui, nameof(UIController.Open_mainMenu));
        }
        PopIn(panel, frame);
        panel.SetActive(false);
        return panel;
    }

    /// <summary>
    /// Smaller than its neighbours: a bare panel with no full-screen shade and no pop-in. The two
    /// answers go to different receivers, WATCH to the relay and SKIP straight to the controller.
    /// </summary>
    public static SceneObject BuildWatchVideo(Transform parent, UIController ui, DogHudRelay relay)
    {
        var panel = UiLook.Panel(parent, "Panel_WatchVideo", UiLook.Center, Vector2.Zero, new Vector2(900f, 460f));
        var f = panel.Transform;
        UiLook.Label(f, "Title", "BATTERY LOW", UiLook.Top, new Vector2(0f, -80f), new Vector2(800f, 80f), 60, Palette.UiRed, TextAlignment.MiddleCenter, bold: true);
        UiLook.Label(f, "Line", "Watch a video to recharge your gear.", UiLook.Center, new Vector2(0f, 20f), new Vector2(820f, 50f), 34, Palette.UiTextDim);
        var watch = UiLook.Button(f, "Watch", "WATCH", UiLook.Bottom, new Vector2(-190f, 90f), new Vector2(320f, 110f), ButtonStyle.Primary, 44);
        UiIcons.Draw(watch.Transform, "VideoIcon", Icon.Video, UiLook.Left, new Vector2(48f, 0f), 52f, Palette.UiNavy);
        watch.PreferredFocus = true;
        watch.OnClick.Bind(relay, nameof(DogHudRelay.WatchBatteryVideo));
        UiLook.Button(f, "Skip", "SKIP", UiLook.Bottom, new Vector2(190f, 90f), new Vector2(320f, 110f), ButtonStyle.Secondary, 44)
            .OnClick.Bind(ui, nameof(UIController.WatchVideoSkip));
        panel.Owner.SetActive(false);
        return panel.Owner;
    }

    public static SceneObject BuildRatePopUp(Transform parent, UIController ui)
    {
        var panel = UiLook.Screen(parent, "RatePopUpPanel");
        var t = panel.Transform;
        UiLook.Backdrop(t, "Shade", Palette.UiShade);
        // The RatePopUp component lives on the panel itself and is added before the buttons,
        // because both of them need it as a binding target.
        var popup = panel.AddComponent<RatePopUp>();
        var frame = UiLook.Panel(t, "Frame", UiLook.Center, Vector2.Zero, new Vector2(960f, 520f));
        var f = frame.Transform;
        UiLook.Label(f, "Title", "ENJOYING SCENTLINE?", UiLook.Top, new Vector2(0f, -90f), new Vector2(880f, 80f), 60, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);
        // Five stars 110 apart, centred by i - 2, so x runs from -220 to 220. They are plain icons
        // with no click handler; the answer comes only from the two buttons below.
        for (int i = 0; i < 5; i++)
            UiIcons.Draw(f, "Star" + i, Icon.Star, UiLook.Center, new Vector2((i - 2) * 110f, 20f), 90f, Palette.UiAccent);
        var rate = UiLook.Button(f, "Rate", "RATE US", UiLook.Bottom, new Vector2(-200f, 90f), new Vector2(340f, 110f), ButtonStyle.Primary, 44);
        rate.PreferredFocus = true;
        rate.OnClick.Bind(popup, nameof(RatePopUp.RateButton));
        // Each answer has two listeners: the pop-up's own handler for that button, and
        // RatePopUpAnswered on the controller, which is told of either choice. A further answer
        // button would need both bindings too.
        rate.OnClick.Bind(ui, nameof(UIController.RatePopUpAnswered));
        UiLook.Button(f, "NotNow", "NOT NOW", UiLook.Bottom, new Vector2(200f, 90f), new Vector2(340f, 110f), ButtonStyle.Secondary, 44)
            .OnClick.Bind(popup, nameof(RatePopUp.NotNowButton))
            .Bind(ui, nameof(UIController.RatePopUpAnswered));
        PopIn(panel, frame);
        panel.SetActive(false);
        return panel;
    }
}
