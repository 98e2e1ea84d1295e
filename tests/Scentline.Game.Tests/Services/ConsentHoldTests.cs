/*
 * Checks what an unanswered or refused consent question holds back: game time, ads on screen and
 * analytics uploads. Each test starts from a fresh install with the dialog enabled, looks at the
 * held state first, then answers yes and expects the held work to go ahead.
 */
using Scentline.Engine;

namespace Scentline.Game.Tests.Services;

public class ConsentHoldTests
{
    private static ServiceSettings FreshInstall => ServiceWorld.Settings(AdsMode.Fill) with { ShowGameConsentDialog = true };

    [Fact]
    public void While_the_consent_question_is_open_time_stands_still_on_every_frame_and_no_ad_takes_the_screen()
    {
        using var w = ServiceWorld.Start(FreshInstall, withMenu: true);
        bool menuSeen = false;
        for (int frame = 0; frame < 900; frame++)
        {
            // The Parts' own calls, as the menu and the splash make them, while the question waits.
            if (frame == 400)
            {
                AdsMaster.ShowInterstitia();
                AdsMaster.ShowBanner();
            }
            w.World.Step();
            if (ServicePlatform.Current?.Queue.Pending == 0) Thread.Sleep(1);
            // Asserted on each frame, because a clock released for a single frame would go
            // unnoticed in a check after the loop.
            Assert.True(w.World.Clock.TimeScale == 0f, $"time scale {w.World.Clock.TimeScale} on frame {frame}");
            Assert.False(w.Presenter.IsShowing, $"a full-screen ad on frame {frame}");
            Assert.Null(w.World.Find("AdBanner"));
            // Latched with |=, since the menu only becomes active some frames into the run.
            menuSeen |= w.World.Scenes.Active.Name == GameScenes.MainMenu;
        }
        // The menu did load behind the dialog, with its start-up banner and interstitial calls.
        Assert.True(menuSeen);
        Assert.True(w.T.AdsSDKInitialized);
        // No impression may be counted either, even though banners were asked for.
        Assert.Equal(0, w.Platform.Analytics.Count("D0_Banner_Imp"));
        Assert.True(w.Logged("Banner not requested: the consent question is open."));

        // The answer starts the clock, and the menu's banner follows its 3 s of game time.
        w.World.ClickButtonAt("Yes");
        Assert.Equal(1f, w.World.Clock.TimeScale);
        Assert.True(w.StepUntil(() => w.World.Find("AdBanner") != null, 600));
    }

    [Theory]
    [InlineData("No")]
    [InlineData("Decline")]
    public void After_no_or_decline_analytics_stay_in_the_journal_until_a_later_yes(string answer)
    {
        using var dir = new TempDir();
        using var server = new LocalHttpServer();
        using var w = ServiceWorld.Start(FreshInstall with { DataFolder = dir.Path, AnalyticsEndpoint = server.Url });
        w.World.Step();
        w.World.ClickButtonAt(answer);
        Assert.Equal(1f, w.World.Clock.TimeScale);

        for (int i = 0; i < 5; i++) w.Platform.Analytics.LogEvent("level_start", "level", i);
        // The condition is never true, so this runs for the full 1.5 real seconds and gives a
        // wrongly allowed upload time to reach the server.
        w.StepUntilReal(() => false, 1.5);
        Assert.Equal(0, server.Requests);
        // Held does not mean dropped: the events must be on disk, because the later yes has to
        // send these same ones.
        Assert.Contains("level_start", File.ReadAllText(Path.Combine(dir.Path, AnalyticsClient.JournalFileName)), StringComparison.Ordinal);

        var consent = w.World.FindFirst<ConsentScript>()!;
        consent.ShowConsentDialog();
        w.World.Step();
        // The second answer comes through the reopened dialog, and must both store the consent and
        // lift the upload hold.
        consent.Yes();
        Assert.Equal(1, w.World.Prefs.GetInt("setConsent"));
        Assert.False(w.Platform.Analytics.UploadHeld);
        Assert.True(w.StepUntilReal(() => server.ReceivedBodies.Any(b => b.Contains("level_start", StringComparison.Ordinal)), 10));
    }
}
