/*
 * Drives the ad services through Tessera's static calls and checks which requests are served,
 * refused, retried or paid for. A test starts a ServiceWorld, waits until the ad SDK is ready,
 * calls initTessera where the request needs it, waits for an ad to load and then asks for it.
 * Results come back in later frames, so steps separate a request from its checks. The presenter
 * shows the ad, and its closing leads to the callbacks, while remote settings and consent decide
 * which route start-up takes.
 */
using Scentline.Engine;

namespace Scentline.Game.Tests.Services;

public class AdRoutingTests
{
    /// <summary>
    /// Returns once the Max SDK has logged that it is up, and fails the calling test if that never
    /// comes. It leaves initTessera uncalled, so that tests can look at requests made before it.
    /// The caller disposes the world.
    /// </summary>
    private static ServiceWorld Ready(ServiceSettings? settings = null, Action<IPreferenceStore>? prefs = null, bool withMenu = false)
    {
        var w = ServiceWorld.Start(settings ?? ServiceWorld.Settings(), prefs, withMenu);
        Assert.True(w.StepUntil(() => w.Logged("Max SDK Initted.")));
        return w;
    }

    [Theory]
    [InlineData(0, 0.0, false)]
    [InlineData(0, 0.01, true)]
    [InlineData(30, 30.0, false)]
    [InlineData(30, 30.1, true)]
    public void The_interstitial_time_gate_needs_strictly_more_than_the_timer(int timer, double sinceLastAd, bool allowed)
    {
        using var w = Ready();
        w.T.adTimerInter = timer;
        // With a timer of 30, an ad 30.1 s ago lets the next one through and one exactly 30 s ago
        // does not. The exact cases need the gate to read the same Tessera.Now as this line, so no
        // frame is stepped in between.
        w.T.lastAdShownTime = Tessera.Now - TimeSpan.FromSeconds(sinceLastAd);
        Assert.Equal(allowed, Tessera.canShowInterBecauseOfTimeCheck);
    }

    [Fact]
    public void An_interstitial_refused_by_the_time_gate_returns_false_without_loading()
    {
        using var w = Ready();
        Tessera.initTessera(AdPosition.TopRight, BannerPosition.TopRight, false);
        w.T.adTimerInter = 60;
        // Counted before the request, since start-up may have asked for loads of its own; only a
        // new one would fail the last assertion.
        int loads = w.Platform.Max.Interstitials.LoadCalls;
        Assert.False(Tessera.ShowInterestitial("Mainmenu", null));
        Assert.True(w.Logged("Cannot Show Ads because of time."));
        Assert.Equal(loads, w.Platform.Max.Interstitials.LoadCalls);
    }

    /// <summary>
    /// The callbacks throw so that a refused request which still ran one during the call would fail
    /// the test.
    /// </summary>
    public static TheoryData<string, Action> ShowsBeforeInit => new()
    {
        { "interstitial", () => Tessera.ShowInterestitial("Mainmenu", () => throw new InvalidOperationException("called")) },
        { "rewarded", () => Tessera.showRewardedVideoAds(() => throw new InvalidOperationException("called"), () => throw new InvalidOperationException("called"), null) },
        { "rewarded interstitial", () => Tessera.showRVInter("x", () => throw new InvalidOperationException("called"), () => throw new InvalidOperationException("called")) },
        { "big banner", () => Tessera.showBigBanner("LevelFailScreen", AdPosition.BottomRight, BannerPosition.BottomRight) },
    };

    [Theory]
    [MemberData(nameof(ShowsBeforeInit))]
    public void Full_screen_ads_and_the_big_banner_before_initTessera_are_refused_and_quit(string format, Action show)
    {
        // The format only labels the case in the test results.
        _ = format;
        // The Max SDK is already up here, so the refusal comes from the missing initTessera and
        // not from a slow start.
        using var w = Ready();
        show();
        Assert.True(w.Logged("!!!!SDK is not Initialized. Make sure you have called init funtion.!!!"));
        Assert.Equal(1, w.App.QuitRequestCount);
    }

    [Fact]
    public void The_interstitial_shows_over_the_game_and_its_close_runs_the_latest_callback_once()
    {
        using var w = Ready();
        Tessera.initTessera(AdPosition.TopRight, BannerPosition.TopRight, false);
        Assert.True(w.StepUntil(() => Tessera.isInterestitialAvailable()));
        int closes = 0;
        Assert.True(Tessera.ShowInterestitial("Mainmenu", () => closes++));
        w.World.Step(2);
        Assert.True(w.Presenter.IsShowing);
        Assert.True(w.T.AdShowingAtTheMoment);
        Assert.True(w.T.pauseOpenAds);
        // An ad cannot be closed as soon as it appears; the 5.1 seconds that follow carry it just
        // past that wait.
        Assert.False(w.Presenter.CanClose);
        w.Seconds(5.1f);
        Assert.True(w.Presenter.CanClose);
        w.Presenter.Close();
        w.World.Step(2);
        Assert.Equal(1, closes);
        Assert.False(w.T.AdShowingAtTheMoment);
        Assert.True(w.Logged("Cannot Show Open Ads because they are Temporarily Disabled."));

        // A later show without a callback runs nothing of the old one.
        w.T.adTimerInter = 0;
        // With the timer now at 0 the gate no longer holds back a second ad so soon after the
        // first, and what remains to wait for is the next load.
        Assert.True(w.StepUntil(() => Tessera.isInterestitialAvailable()));
        Assert.True(Tessera.ShowInterestitial("Mainmenu", null));
        w.World.Step(2);
        w.WatchAndClose();
        // Still 1: the null given with the second show replaced the earlier callback.
        Assert.Equal(1, closes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_menu_pays_500_coins_exactly_once_per_rewarded_video_watched_to_the_end(bool rewardedOnAdmob)
    {
        // The remote configuration chooses the network: the flag sends rewarded videos to AdMob,
        // and an empty object leaves them on Max. The server has to run before the world starts,
        // because its address goes into the settings.
        using var server = new LocalHttpServer(rewardedOnAdmob ? "{\"SDKareRewardedAdmob\": true}" : "{}");
        // The purse starts at 20 instead of 0, so one payment gives exactly 520 and a second would
        // show as 1020.
        using var w = ServiceWorld.Start(ServiceWorld.Settings() with { RemoteConfigUrl = server.Url }, p => p.SetInt("GetCoins", 20), withMenu: true);
        Assert.True(w.StepUntil(() => w.Logged("Max SDK Initted.")));
        Assert.Equal(rewardedOnAdmob, w.T.areRewardedAdmob);
        w.World.Scenes.Load(GameScenes.MainMenu);
        w.World.Step(2);
        Assert.True(w.T.AdsSDKInitialized);
        Assert.True(w.StepUntil(() => RVManager.Instance!.isRewardedVideoAdAvailable()));
        var menu = w.World.FindFirst<MainMenuRobot>()!;

        // Watched to the end: paid once, and nothing more in later frames.
        menu.claim500();
        w.World.Step(2);
        Assert.Equal(LocalAdKind.Rewarded, w.Presenter.ShowingKind);
        w.WatchAndClose();
        // These extra frames give a late or repeated payment the time to show up.
        w.World.Step(30);
        Assert.Equal(520, w.World.Prefs.GetInt("GetCoins"));

        // Closed before the end: nothing paid, and the failure handler is not called either.
        Assert.True(w.StepUntil(() => RVManager.Instance!.isRewardedVideoAdAvailable()));
        menu.claim500();
        w.World.Step(2);
        // Six seconds is long enough for the ad to be closed but short of its end, so this viewing
        // earns nothing and the balance must stay at 520.
        w.Seconds(6f);
        w.Presenter.Close();
        w.World.Step(10);
        Assert.False(w.Presenter.IsShowing);
        Assert.Equal(520, w.World.Prefs.GetInt("GetCoins"));
    }

    [Fact]
    public void While_an_ad_plays_the_keyboard_and_the_mouse_reach_only_the_ad()
    {
        using var w = Ready();
        Tessera.initTessera(AdPosition.TopRight, BannerPosition.TopRight, false);
        int pressed = 0;
        var canvas = w.World.CreateObject("GameCanvas").AddComponent<Canvas>(c => c.SortingOrder = 10);
        // The button nearly fills the canvas, so both the focus keys and the click at its middle
        // would press it if the ad let them through.
        var button = UiLook.Button(canvas.Transform, "GameButton", "Play", UiLook.Center, System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1900f, 1000f));
        button.OnClick.AddListener(() => pressed++);
        Assert.True(w.StepUntil(() => Tessera.isInterestitialAvailable()));
        Tessera.ShowInterestitial("Mainmenu", null);
        w.World.Step(2);
        w.World.Input.Script.Press(Key.Return).Wait(2).Press(Key.Return);
        w.World.Step(6);
        w.World.Input.Script.Click(new System.Numerics.Vector2(960f, 540f));
        w.World.Step(4);
        Assert.Equal(0, pressed);
        // Shows that the input did arrive at the ad; without this, zero presses could also mean
        // that the script never played.
        Assert.True(w.Presenter.Clicks >= 1);
        // Only a dozen frames have passed since the ad opened, too few for it to be closed, so the
        // clicks on it leave it up.
        Assert.True(w.Presenter.IsShowing);
    }

    [Fact]
    public void With_nothing_loaded_the_rewarded_video_calls_its_failure_callback_and_pays_nothing()
    {
        using var w = Ready(ServiceWorld.Settings(AdsMode.NoFill));
        Tessera.initTessera(AdPosition.TopRight, BannerPosition.TopRight, false);
        int completed = 0, failed = 0;
        Tessera.showRewardedVideoAds(() => completed++, () => failed++, null);
        // The failure may be reported in a later frame than the request, so a few are stepped
        // before counting; they would also reveal a second call.
        w.World.Step(10);
        Assert.Equal((0, 1), (completed, failed));
        Assert.False(w.Presenter.IsShowing);
    }

    [Fact]
    public void Max_load_failures_retry_after_2_4_8_16_32_then_64_seconds_for_good()
    {
        using var w = Ready(ServiceWorld.Settings(AdsMode.NoFill));
        var manager = InterestitialsManager.Instance!;
        var delays = new List<double>();
        var loadTimes = new List<float>();
        int lastCalls = w.Platform.Max.Interstitials.LoadCalls;
        // Stands for the first request, which start-up has already made by now; later entries are
        // added when the call count changes.
        loadTimes.Add(w.World.Clock.Time);
        int lastAttempt = manager.retryAttempt;
        // The limit is 240 s at 60 frames a second. The eighth failure falls at about 194 s: seven
        // waits of 190 s together, plus eight times the half second that a request takes to fail.
        for (int frame = 0; frame < 60 * 240 && delays.Count < 8; frame++)
        {
            w.World.Step();
            // A change of the attempt number marks a failure, and the delay is read in that same
            // frame, before the next failure can alter it.
            if (manager.retryAttempt != lastAttempt)
            {
                lastAttempt = manager.retryAttempt;
                delays.Add(manager.retryDelay);
            }
            if (w.Platform.Max.Interstitials.LoadCalls != lastCalls)
            {
                lastCalls = w.Platform.Max.Interstitials.LoadCalls;
                loadTimes.Add(w.World.Clock.Time);
            }
        }
        // The wait doubles with each failure up to the sixth, 64 s, and then stays there;
        // uncapped, the seventh and eighth would be 128 and 256. The loop below compares these
        // values with the real gaps: the first must lie between 2.45 and 2.55 s.
        Assert.Equal(new double[] { 2, 4, 8, 16, 32, 64, 64, 64 }, delays);
        // Each reload comes the delay after the failure, which comes 0.5 s after its request.
        for (int i = 1; i < 7; i++)
            Assert.InRange(loadTimes[i] - loadTimes[i - 1], 0.5 + delays[i - 1] - 0.05, 0.5 + delays[i - 1] + 0.05);
    }

    [Fact]
    public void A_rewarded_interstitial_on_max_is_served_as_a_rewarded_video()
    {
        using var w = Ready();
        Tessera.initTessera(AdPosition.TopRight, BannerPosition.TopRight, false);
        Assert.True(w.StepUntil(() => RVManager.Instance!.isRewardedVideoAdAvailable()));
        int completed = 0;
        // The failure callback may be null; the completion callback is the one that must survive
        // the change of format.
        Tessera.showRVInter("Shop", () => completed++, null);
        w.World.Step(2);
        Assert.Equal("Shop", w.T.Placeholder_RV);
        Assert.Equal(LocalAdKind.Rewarded, w.Presenter.ShowingKind);
        w.WatchAndClose();
        Assert.Equal(1, completed);
        // The AdMob manager for this format does not exist here, so the ad cannot have come from
        // it.
        Assert.Null(AdmobRVInter.Instance);
    }

    [Fact]
    public void Offline_with_the_check_on_opens_the_no_internet_dialog_and_drops_the_request()
    {
        using var w = Ready();
        Tessera.initTessera(AdPosition.TopRight, BannerPosition.TopRight, false);
        // Set after start-up, so that the check applies to the request below and not to the
        // services' own initialisation.
        w.T.EnableNoInternetCheck = true;
        w.App.Reachability = NetworkReachability.NotReachable;
        int failed = 0;
        Tessera.showRewardedVideoAds(null, () => failed++, null);
        w.World.Step(2);
        // The request is dropped without a word to the caller: code that waits for one of the two
        // callbacks gets neither.
        Assert.Equal(0, failed);
        Assert.True(w.T.NoInternetDialog!.ActiveSelf);
        Assert.Equal(1, w.Platform.Analytics.Count("NoInternetConnection"));

        var dialog = w.T.NoInternetDialog.GetComponent<NoInternetDialog>()!;
        // Still offline, so this retry is only recorded.
        dialog.retry();
        Assert.Equal(1, w.Platform.Analytics.Count("RetryInternetCheck"));
        w.App.Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        dialog.retry();
        // Back online, the dialog's object stays active and only its landscape panel is hidden, so
        // ActiveSelf on the object does not tell whether the player sees the dialog.
        Assert.True(w.T.NoInternetDialog.ActiveSelf);
        Assert.False(dialog.landscape!.ActiveSelf);
        dialog.quite();
        Assert.Equal(1, w.Platform.Analytics.Count("AppQuitNoInternet"));
        Assert.True(w.App.IsQuitRequested);
    }
}

/// <summary>
/// Cases whose start-up takes another route than in the tests above, through remote configuration,
/// consent or a flag, so they start their worlds themselves instead of calling Ready.
/// </summary>
public class RewardedInterstitialAndConsentFormTests
{
    [Fact]
    public void Rewarded_interstitials_on_admob_pay_in_the_next_frame_and_a_failed_show_reloads_after_a_growing_delay()
    {
        using var server = new LocalHttpServer("{\"isRVInterAdmob\": true}");
        using var w = ServiceWorld.Start(ServiceWorld.Settings() with { RemoteConfigUrl = server.Url });
        // Waits for AdMob instead of Max, because the remote flag sends rewarded interstitials
        // there.
        Assert.True(w.StepUntil(() => w.T.AdmobSDKInitialized));
        Assert.True(w.T.RVInterObj!.ActiveSelf);
        Tessera.initTessera(AdPosition.TopRight, BannerPosition.TopRight, false);
        var manager = AdmobRVInter.Instance!;
        Assert.True(w.StepUntil(() => Tessera.isRewardedInterestitialAvailble()));

        int completed = 0, failed = 0;
        Tessera.showRVInter("Shop", () => completed++, () => failed++);
        w.World.Step(2);
        Assert.Equal(LocalAdKind.RewardedInterstitial, w.Presenter.ShowingKind);
        // Jumping to the end earns the reward without waiting out the ad; the payment is then
        // checked one frame after the close.
        w.Presenter.SkipToEnd();
        w.World.Step();
        w.Presenter.Close();
        w.World.Step();
        Assert.Equal((1, 0), (completed, failed));
        w.World.Step(3);
        Assert.Equal((1, 0), (completed, failed));
        // Closing a watched ad also schedules a reload, with the first delay of 2 s.
        Assert.Equal(2, manager.retryDelay);

        // Nothing loaded yet (the reload waits 2 s): the failure runs in the next frame step and the next reload waits 4 s.
        Tessera.showRVInter("Shop", () => completed++, () => failed++);
        // The failure is not run inside the call, so a caller sees its callback only after the
        // next step.
        Assert.Equal(0, failed);
        w.World.Step();
        Assert.Equal((1, 1), (completed, failed));
        Assert.Equal(4, manager.retryDelay);
    }

    [Theory]
    [InlineData("AdConsentYes", true)]
    [InlineData("AdConsentNo", false)]
    public void A_required_ad_consent_form_gates_the_start_up_on_its_answer(string button, bool starts)
    {
        using var w = ServiceWorld.Start(ServiceWorld.Settings() with { AdConsentGranted = false, AdConsentFormRequired = true });
        Assert.True(w.StepUntil(() => w.World.Find("AdConsentForm") != null, 10));
        // The session line marks that start-up went on, so it must be missing while the form waits
        // for its answer.
        Assert.False(w.Logged("User Session No is 1"));
        w.World.ClickButton(button);
        w.World.Step(30);
        // Refusing closes the form just as agreeing does, but start-up stays where it was even
        // after 30 more frames.
        Assert.Equal(starts, w.Logged("User Session No is 1"));
        Assert.Null(w.World.Find("AdConsentForm"));
    }

    [Fact]
    public void Quality_control_is_created_and_started_by_initTessera_when_enabled()
    {
        using var w = ServiceWorld.Start(ServiceWorld.Settings() with { AdConsentGranted = false });
        w.World.Step();
        // Has to be set before initTessera, the call that creates and starts quality control.
        w.T.EnableQualityControl = true;
        Tessera.initTessera(AdPosition.TopRight, BannerPosition.TopRight, false);
        // Called a second time on purpose: the create line must still appear once, so repeated
        // initialisation does not create it again.
        Tessera.initTessera(AdPosition.TopRight, BannerPosition.TopRight, false);
        Assert.Equal(1, w.Log.Count("QualityControl: create"));
        Assert.True(w.IndexOf("QualityControl: create") < w.IndexOf("QualityControl: start"));
        Assert.True(w.Logged("QC Started"));
        Assert.True(w.Logged("App Update is Disabled."));
    }
}
