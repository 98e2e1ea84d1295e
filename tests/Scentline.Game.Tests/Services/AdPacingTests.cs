using Scentline.Engine;

namespace Scentline.Game.Tests.Services;

public class AdPacingTests
{
    [Fact]
    public void Ten_minutes_of_menus_levels_pauses_and_mission_ends_show_one_interstitial_per_two_minutes_at_most()
    {
        var settings = ServiceWorld.Settings(AdsMode.Fill) with { InterstitialGateSeconds = new ServiceSettings().InterstitialGateSeconds };
        Assert.Equal(120, settings.InterstitialGateSeconds);
        using var w = ServiceWorld.Start(settings, withMenu: true);
        Assert.True(w.StepUntil(() => w.World.Scenes.Active.Name == GameScenes.MainMenu && w.T.AdsSDKInitialized, 1200));
        Assert.Equal(120, w.T.adTimerInter);
        var menu = w.World.FindFirst<MainMenuRobot>()!;

        // Every place that asks for one, again and again: PLAY, the mode choice, dog select, level
        // start, pause and the mission's end (the last three as the level screens call them).
        var asks = new Action[]
        {
            menu.Play, () => menu.modeselectionbutton(1), menu.OpenLevelSecection,
            () => menu.LoadLevel(1), AdsMaster.ShowInterstitia, AdsMaster.ShowInterstitia,
        };
        var opened = new List<double>();
        var closed = new List<double>();
        bool showing = false;
        double start = w.World.Clock.UnscaledTimePrecise, nextAsk = start;
        int ask = 0;
        while (w.World.Clock.UnscaledTimePrecise - start < 600)
        {
            double now = w.World.Clock.UnscaledTimePrecise;
            if (now >= nextAsk)
            {
                asks[ask++ % asks.Length]();
                nextAsk = now + 7;
            }
            w.World.Step();
            if (w.Presenter.IsShowing && !showing) opened.Add(now);
            if (!w.Presenter.IsShowing && showing) closed.Add(now);
            showing = w.Presenter.IsShowing;
            // The player closes each ad as soon as it may be closed.
            if (w.Presenter.CanClose) w.Presenter.Close();
        }

        Assert.InRange(opened.Count, 2, 1 + 600 / 120);
        for (int i = 1; i < opened.Count; i++)
            Assert.True(opened[i] - closed[i - 1] > 120, $"interstitial {i + 1} came {opened[i] - closed[i - 1]:0.0} s after the last one closed");
    }
}
