/*
 * Drives the service dialogs and notifications through a simulated world: consent, rate-us,
 * no-internet and update dialogs, the daily notification and the low-memory handler. Tests click
 * buttons by name or call the static Tessera entry points, step the world so the change takes
 * effect, then read stored preferences, opened URLs and log lines. Where a result must outlast a
 * run, a second world is started on copied preferences or on the same data folder.
 */
using System.Diagnostics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Services;

public class DialogAndNotificationTests
{
    /// <summary>
    /// Ad consent is withheld, so the dialog tests run without ads being part of what they check.
    /// </summary>
    private static ServiceSettings Quiet => ServiceWorld.Settings() with { AdConsentGranted = false };

    [Fact]
    public void The_consent_dialog_freezes_game_time_and_its_timers_until_it_is_answered()
    {
        // A latency of 1000 s means no ad arrives during the test, so the splash can only be left
        // by its wait running out.
        using var w = ServiceWorld.Start(ServiceWorld.Settings(AdsMode.Slow) with { ShowGameConsentDialog = true, SlowAdLatencySeconds = 1000 });
        w.World.Step();
        var consent = w.World.FindFirst<ConsentScript>()!;
        Assert.True(consent.dialog!.ActiveSelf);
        Assert.Equal(0f, w.World.Clock.TimeScale);

        // The splash wait of the app-open manager and the pause timer stand still meanwhile.
        Assert.True(w.StepUntil(() => w.Logged("Max SDK Initted.")));
        // Lifting the pause does not act at once but starts a timer in game time. The 20 s below
        // pass with the clock at zero, so the pause is still on afterwards.
        Tessera.pauseOpenAdsTemporarily();
        Tessera.enableOpenAdsWhichWereTemporarilyPaused();
        w.Seconds(20f);
        Assert.Equal(GameScenes.Splash, w.World.Scenes.Active.Name);
        Assert.True(Tessera.isOpenAdsPaused());

        w.World.ClickButtonAt("Yes");
        Assert.Equal(1f, w.World.Clock.TimeScale);
        Assert.False(consent.dialog.ActiveSelf);
        Assert.Equal(1, w.World.Prefs.GetInt("showConsent"));
        Assert.Equal(1, w.World.Prefs.GetInt("setConsent"));
        // Long enough for both the resume timer and the 7 s splash wait when counted from the
        // answer. Had the frozen 20 s counted, both would have ended before it.
        w.Seconds(15.1f);
        Assert.False(Tessera.isOpenAdsPaused());
        Assert.True(w.Logged("Scene Switched after Waiting for Ad. 7S"));
    }

    /// <summary>
    /// Plays two starts, carrying only the consent preferences from the first to the second. No and
    /// the privacy policy settle the question for good; Decline leaves it open, so the second start
    /// shows the dialog and freezes time again.
    /// </summary>
    [Theory]
    [InlineData("No", false)]
    [InlineData("Decline", true)]
    [InlineData("PrivacyPolicy", false)]
    public void Only_decline_brings_the_consent_dialog_back_at_the_next_start(string button, bool shownAgain)
    {
        var prefs = new InMemoryPreferenceStore();
        // Copies a key only if it exists, so a missing preference does not arrive in the second
        // start as a stored 0.
        void Copy(IPreferenceStore p)
        {
            foreach (var key in new[] { "showConsent", "setConsent" })
                if (prefs.HasKey(key)) p.SetInt(key, prefs.GetInt(key));
        }
        var settings = Quiet with { ShowGameConsentDialog = true };
        using (var first = ServiceWorld.Start(settings))
        {
            first.World.Step();
            // Called by method name. No and Decline are the method names themselves; only the
            // privacy button's name differs from its method.
            first.World.FindFirst<ConsentScript>()!.Call(button == "PrivacyPolicy" ? "openPrivacyPolicy" : button);
            // Read inside the using block, before the first world is disposed.
            foreach (var key in new[] { "showConsent", "setConsent" })
                if (first.World.Prefs.HasKey(key)) prefs.SetInt(key, first.World.Prefs.GetInt(key));
            if (button == "PrivacyPolicy") Assert.Equal(new[] { settings.PrivacyPolicyUrl }, first.App.OpenedUrls);
        }
        using var second = ServiceWorld.Start(settings, Copy);
        second.World.Step();
        Assert.Equal(shownAgain, second.World.FindFirst<ConsentScript>()!.dialog!.ActiveSelf);
        Assert.Equal(shownAgain ? 0f : 1f, second.World.Clock.TimeScale);
    }

    [Fact]
    public void The_rate_us_dialog_is_offered_once_at_the_review_level_and_its_button_launches_the_review_once()
    {
        using var w = ServiceWorld.Start(Quiet);
        w.World.Step();
        Tessera.initTessera(AdPosition.TopRight, BannerPosition.TopRight, false);
        w.World.Step(3);

        Assert.False(Tessera.ShowRateUsDialog(2));
        Assert.True(w.Logged("Level Not Matched.Rating Dialog will not be shown."));
        Assert.True(Tessera.ShowRateUsDialog(3));
        Assert.True(w.T.RateUsDialog!.ActiveSelf);
        Assert.True(w.World.Find("LandscapeDialog") != null);

        // Rating takes two dialogs: RateNow closes the first and brings up ReviewDialog, whose own
        // button opens the store page. The steps between the clicks let each dialog appear.
        w.World.ClickButtonAt("RateNow");
        w.World.Step(2);
        Assert.False(w.T.RateUsDialog.ActiveSelf);
        Assert.NotNull(w.World.Find("ReviewDialog"));
        w.World.ClickButtonAt("ReviewRate");
        w.World.Step(3);
        Assert.Equal(new[] { w.Platform.Settings.StorePageUrl }, w.App.OpenedUrls);
        Assert.True(w.Logged("inAppReviewDialog Showing"));
        // Launching the review does not mark it as done; the value is set by hand below to test
        // that refusal.
        Assert.Equal(0, Tessera.getUserReviewValue());

        // The review can be launched once per run, so a second request only logs why it does
        // nothing.
        Tessera.openReviewDialogByGoogle();
        w.World.Step(2);
        Assert.True(w.Logged("inAppReviewDialog: Review Manager is Null or _playReviewInfo is Null because it has Failed or Shown once."));

        Tessera.setUserReviewValue(1);
        // Level 3 was accepted above, so this refusal comes from the stored review value and not
        // from the level.
        Assert.False(Tessera.ShowRateUsDialog(3));
        Assert.True(w.Logged("Cannot Show Review, Already done by User."));
    }

    [Fact]
    public void The_rate_pop_up_opens_the_store_page_or_closes_a_second_after_not_now()
    {
        using var w = ServiceWorld.Start(Quiet);
        w.World.Step();
        // The buttons come back in the order they are passed in: index 0 is Rate, index 1 is Not
        // now. The bindings below rely on that order.
        var dialog = ServiceDialogs.Build(w.World.FindFirst<DialogHost>()!.Transform, "RatePopUp", "Rate Scentline", "Five stars?", ServiceDialogs.LandscapeSize, out var buttons,
            new DialogButton("RateButton", "Rate", ButtonStyle.Primary), new DialogButton("NotNowButton", "Not now"));
        var popup = dialog.AddComponent<RatePopUp>(p => p.storeUrl = "https://scentline.example/store");
        buttons[0].OnClick.Bind(popup, nameof(RatePopUp.RateButton));
        buttons[1].OnClick.Bind(popup, nameof(RatePopUp.NotNowButton));
        dialog.SetActive(false);
        w.World.Step();
        popup.ShowRatePopUp();
        w.World.Step();
        w.World.ClickButtonAt("RateButton");
        Assert.Equal(1, w.World.Prefs.GetInt(ConstantsCustom.RATEPRESSEDYETI));
        Assert.Single(w.App.OpenedUrls);
        // This click works only because rating leaves the pop-up open.
        w.World.ClickButtonAt("NotNowButton");
        Assert.Equal(1, w.World.Prefs.GetInt(ConstantsCustom.NOTNOWPRESSEDYETI));
        Assert.True(popup.Owner.ActiveSelf);
        // Just past the one-second delay. The pop-up was still active right after the click, so
        // together the checks show that closing is delayed.
        w.Seconds(1.05f);
        Assert.False(popup.Owner.ActiveSelf);
    }

    [Theory]
    [InlineData(ScreenOrientation.LandscapeLeft, "landscape")]
    [InlineData(ScreenOrientation.LandscapeRight, "portrait")]
    [InlineData(ScreenOrientation.Portrait, "portrait")]
    public void The_no_internet_dialog_picks_its_variant_when_it_starts(ScreenOrientation orientation, string shown)
    {
        using var w = ServiceWorld.Start(Quiet);
        // Set before the dialog is first activated, since the variant is picked at that moment. Of
        // the orientations tried, only LandscapeLeft gives the landscape one.
        w.App.Orientation = orientation;
        w.World.Step();
        w.T.NoInternetDialog!.SetActive(true);
        w.World.Step();
        var dialog = w.T.NoInternetDialog.GetComponent<NoInternetDialog>()!;
        Assert.Equal(shown == "landscape", dialog.landscape!.ActiveSelf);
        Assert.Equal(shown == "portrait", dialog.portrait!.ActiveSelf);
    }

    [Fact]
    public void A_due_notification_shows_as_a_toast_and_through_notify_send_at_the_next_start_then_is_scheduled_again()
    {
        using var dir = new TempDir();
        var launched = new List<ProcessStartInfo>();
        // The settings and the notifier capture this variable, not its value, so assigning it
        // later moves their clock.
        var now = ServiceWorld.Epoch;
        // The launcher only adds the start info to the list, so no process runs and the arguments
        // can be inspected.
        var settings = Quiet with { DataFolder = dir.Path, WallClock = () => now, NotificationHours = 24, NotificationText = "Rex misses you", NotifierLauncher = launched.Add };
        using (var first = ServiceWorld.Start(settings))
        {
            first.World.Step();
            Assert.True(first.Log.Contains("Notification: Scheduled Success."));
            var scheduled = Assert.Single(first.Platform.Notifications.Scheduled);
            Assert.Equal((1234, "DailyNotification", 24.0), (scheduled.Id, scheduled.Channel, scheduled.RepeatHours));
            Assert.Equal(now.AddHours(24), scheduled.FireUtc);
        }

        // The notification was set for 24 h after the epoch, so at 25 h it is one hour overdue.
        now = ServiceWorld.Epoch.AddHours(25);
        // A separate instance on the same folder: it finds the notification only because the first
        // start wrote its schedule to disk. With a null host, the desktop notifier is the route
        // that delivers it.
        var notifier = new LocalNotifications(dir.Path, () => now, "/usr/bin/notify-send", launched.Add, null);
        var host = (DialogHost?)null;
        Assert.Equal(1, notifier.DeliverDue(host));
        var start = Assert.Single(launched);
        // Without a shell each argument is passed whole, so the spaces in the text need no
        // quoting.
        Assert.False(start.UseShellExecute);
        Assert.Equal(new[] { "--app-name=Scentline", "Scentline", "Rex misses you" }, start.ArgumentList.ToArray());

        // Far enough on for the next 24-hour repeat to be due, which it can only be if the
        // delivery at 25 h scheduled it again. With the desktop notifier off, the toast has to
        // show it.
        now = ServiceWorld.Epoch.AddHours(50);
        using var later = ServiceWorld.Start(settings with { UseDesktopNotifier = false });
        later.World.Step();
        var toast = later.Platform.Dialogs;
        Assert.True(toast.ToastShown);
        Assert.Contains("Rex misses you", toast.ToastText, StringComparison.Ordinal);
    }

    [Fact]
    public void Low_memory_shrinks_the_resolution_by_a_fifth_each_time_and_a_second_instance_goes()
    {
        using var w = ServiceWorld.Start(Quiet);
        w.World.Step();
        var extra = w.World.CreateObject("LowMemory2");
        extra.AddComponent<LowMemory>();
        w.World.Step();
        // The extra instance has to be gone before the signals are raised, or each of them could
        // shrink the resolution twice.
        Assert.True(extra.IsDestroyed);
        w.App.RaiseLowMemory();
        w.App.RaiseLowMemory();
        // Each cut works on the previous result and drops the fraction: 1536 × 0.8 = 1228.8 gives
        // 1228, and 864 × 0.8 = 691.2 gives 691.
        Assert.Equal(new[] { (1536, 864, false), (1228, 691, false) }, w.App.ResolutionRequests.ToArray());
    }

    [Fact]
    public void The_update_check_offers_a_newer_version_in_a_dialog_and_pauses_app_open_ads_around_it()
    {
        using var server = new LocalHttpServer("{\"version\": \"1.4.0\", \"priority\": 3, \"stalenessDays\": 2}");
        using var w = ServiceWorld.Start(Quiet with { UpdateVersionUrl = server.Url });
        w.World.Step();
        w.T.EnableForceUpdate = true;
        Tessera.initTessera(AdPosition.TopRight, BannerPosition.TopRight, false);
        // Waits in real time, because the version comes from an actual HTTP request to the local
        // server.
        Assert.True(w.StepUntilReal(() => w.World.Find("UpdateDialog") != null, 10));
        Assert.True(w.Logged("App Update Check is Successful.Starting Update Logic with Staneless Days: 2 and Priroty: 3"));
        Assert.True(Tessera.isOpenAdsPaused());
        w.World.ClickButtonAt("UpdateNow");
        w.World.Step(3);
        // The update is handed to the store page and nothing is downloaded here, so the flow logs
        // both its end and the not-downloaded error.
        Assert.True(w.Logged("App Update Finished."));
        Assert.True(w.Logged("Update Failed with Error: ErrorUpdateNotDownloaded"));
        Assert.Equal(new[] { w.Platform.Settings.StorePageUrl }, w.App.OpenedUrls);
    }
}

/// <summary>
/// Internal rather than nested in a test class, so ConsentHoldTests can use the same click helper.
/// </summary>
internal static class DialogWorldExtensions
{
    /// <summary>Clicks the active button of that name with the mouse.</summary>
    public static void ClickButtonAt(this World world, string name) => world.ClickButton(name);
}
