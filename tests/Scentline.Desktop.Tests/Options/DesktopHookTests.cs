using Scentline.Engine;
using Scentline.Game;

namespace Scentline.Desktop.Tests.Options;

/// <summary>The debug options in a game world made as the desktop makes it, without a window.</summary>
public class DesktopHookTests
{
    private static World Create(string line, Log log)
    {
        var parsed = OptionsParser.Parse(line.Split(' '));
        Assert.True(parsed.Ok, parsed.Error);
        Assert.Null(GameLink.Validate(parsed.Options!));
        // A screenshot run: preferences in memory, no data folder.
        return GameLink.CreateWorld(parsed.Options!, new HostServices { Log = log, Prefs = new InMemoryPreferenceStore() });
    }

    [Fact]
    public void A_level_started_with_ads_gets_the_services_and_completing_the_mission_shows_the_interstitial_over_the_panel()
    {
        using var log = new Log { Capture = true, EchoToConsole = false };
        using var world = Create("--scene level_2 --play --ads fill --stage complete --close-ads", log);
        try
        {
            world.Step(30);
            var t = Tessera.Instance;
            Assert.NotNull(t);
            Assert.True(t!.AdsSDKInitialized);
            // The start-up app-open ad belongs to the splash, not to a level.
            Assert.False(ServicePlatform.Current!.Presenter.IsShowing);

            world.Step(60);
            Assert.True(log.Contains("ADS : mission complete : interstitial and big banner"));
            Assert.True(ServicePlatform.Current.Presenter.IsShowing);
            Assert.Equal(LocalAdKind.Interstitial, ServicePlatform.Current.Presenter.ShowingKind);
            Assert.False(log.Contains("Tessera: !!!!SDK is not Initialized. Make sure you have called init funtion.!!!"));

            // --close-ads ends it after its 5 s; the panel and the big banner stay.
            world.RunSeconds(6f);
            Assert.False(ServicePlatform.Current.Presenter.IsShowing);
            Assert.True(t.BigbannerBeingShown);
            Assert.True(world.FindFirst<UIController>()!._panel_MissionComplete!.ActiveInHierarchy);
        }
        finally
        {
            ServiceSettings.Configured = null;
        }
    }

    [Theory]
    [InlineData("rate-us", "RateUsDialog")]
    [InlineData("no-internet", "NoInternetDialog")]
    public void A_service_screen_is_opened_once_the_services_are_up(string screen, string dialog)
    {
        using var log = new Log { Capture = true, EchoToConsole = false };
        using var world = Create("--scene MainMenu --ads fill --service-screen " + screen, log);
        try
        {
            world.Step(30);
            Assert.True(world.Find(dialog)!.ActiveSelf);
        }
        finally
        {
            ServiceSettings.Configured = null;
        }
    }
}
