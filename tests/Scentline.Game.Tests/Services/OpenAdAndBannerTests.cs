/*
 * Steps a headless game world frame by frame and checks when app open ads and banners appear, stay
 * away, hide and come back. Each test starts a ServiceWorld with chosen settings, sometimes with
 * remote values from a local server, and moves time on until a condition holds. It then reads the
 * outcome from Tessera, the ad presenter, the platform or the log. Most of the banner and resume
 * tests wait for the Max SDK or the start-up ad before they call initTessera, and an ad on screen
 * is ended through WatchAndClose. A server is declared before its world, so the world is disposed
 * first.
 */
using Scentline.Engine;

namespace Scentline.Game.Tests.Services;

public class OpenAdAndBannerTests
{
    [Fact]
    public void The_start_up_app_open_ad_shows_within_the_splash_wait_and_the_menu_loads_behind_it()
    {
        using var w = ServiceWorld.Start(ServiceWorld.Settings());
        // 420 frames are seven seconds at 60 frames a second, the same length as the default
        // splash wait.
        Assert.True(w.StepUntil(() => w.Presenter.IsShowing, 60 * 7));
        Assert.Equal(LocalAdKind.AppOpen, w.Presenter.ShowingKind);
        Assert.True(w.T.OpenAdBG!.ActiveSelf);
        // The ad has not been closed yet, so the menu must become the active scene while the ad
        // still covers it.
        Assert.True(w.StepUntil(() => w.World.Scenes.Active.Name == GameScenes.MainMenu, 60));
        // This line is logged when the wait runs out, so its absence shows that the ad itself
        // moved the game on.
        Assert.False(w.Logged("Scene Switched after Waiting for Ad. 7S"));

        // Its close moves the time gate back by the timer, so the first interstitial is not held back.
        w.WatchAndClose();
        Assert.True(w.Logged("Setting LAST at HandleAdDidDismissFullScreenContent if "));
        Assert.False(w.T.OpenAdBG.ActiveSelf);
    }

    [Fact]
    public void With_app_open_ads_on_admob_admob_starts_first_shows_the_start_up_ad_then_starts_max()
    {
        using var server = new LocalHttpServer("{\"SDKisOpenAdsAdmob\": true}");
        // isChildDirected is what the age-restricted and do-not-sell assertions further down
        // depend on.
        using var w = ServiceWorld.Start(ServiceWorld.Settings() with { RemoteConfigUrl = server.Url, isChildDirected = true });
        Assert.True(w.StepUntil(() => w.Presenter.IsShowing, 60 * 7));
        Assert.Equal(LocalAdKind.AppOpen, w.Presenter.ShowingKind);
        Assert.True(w.Logged("Admob SDK Initted."));
        Assert.True(w.Logged("Inters or Rewarded are Max, Initing Max."));
        Assert.True(w.StepUntil(() => w.Logged("Max SDK Initted."), 60));
        // IndexOf gives -1 for a missing line, which would satisfy this comparison by accident.
        // The two log checks above rule that out.
        Assert.True(w.IndexOf("Tessera: Admob SDK Initted.") < w.IndexOf("Tessera: Max SDK Initted."));
        // A child-directed start sets both restriction flags to true and leaves user consent
        // unset, which is null rather than false.
        Assert.Equal((true, true, (bool?)null), (w.Platform.Max.IsAgeRestrictedUser!.Value, w.Platform.Max.DoNotSell!.Value, w.Platform.Max.HasUserConsent));
        Assert.Equal("USER_ID", w.Platform.Max.UserId);
        Assert.True(w.StepUntil(() => w.World.Scenes.Active.Name == GameScenes.MainMenu, 60));
        w.WatchAndClose();
        // The shown ad is let go on closing, and no replacement is held after the two frames
        // WatchAndClose runs.
        Assert.Null(AdmobOpenAds.Instance!.appOpenAd);
        Assert.True(w.T.lastAdShownTime <= Tessera.Now);
    }

    [Fact]
    public void A_slow_app_open_ad_is_given_up_after_the_splash_wait_and_never_shown()
    {
        using var w = ServiceWorld.Start(ServiceWorld.Settings(AdsMode.Slow));
        // 540 frames give nine seconds, two more than the splash wait, so the switch must come
        // from the wait running out.
        Assert.True(w.StepUntil(() => w.World.Scenes.Active.Name == GameScenes.MainMenu, 60 * 9));
        Assert.True(w.Logged("Scene Switched after Waiting for Ad. 7S"));
        // Six more seconds let the slow load arrive. An ad that turns up over the menu would fail
        // the next check.
        w.Seconds(6f);
        Assert.False(w.Presenter.IsShowing);
    }

    /// <summary>
    /// The two cases sit one second on either side of the 30-second limit.
    /// </summary>
    [Theory]
    [InlineData(31, true)]
    [InlineData(29, false)]
    public void Returning_to_the_game_shows_an_app_open_ad_only_after_more_than_30_seconds(int secondsAway, bool shown)
    {
        using var server = new LocalHttpServer("{\"SDKMultipleOpenAds\": true}");
        using var w = ServiceWorld.Start(ServiceWorld.Settings() with { RemoteConfigUrl = server.Url });
        Assert.True(w.StepUntil(() => w.Presenter.IsShowing, 60 * 7));
        Assert.True(w.T.ShowMultipleOpenAds);
        Tessera.initTessera(AdPosition.TopRight, BannerPosition.TopRight, false);
        w.WatchAndClose();
        // The next ad must be loaded before the focus change. Otherwise the 29-second case would
        // pass merely because there was nothing to show.
        Assert.True(w.StepUntil(() => MaxOpenAds.Instance!.IsOpenAdAvailable, 120));

        // Backdating the last ad stands for the time away, so the test need not run through 31
        // seconds.
        w.T.lastAdShownTime = Tessera.Now - TimeSpan.FromSeconds(secondsAway);
        w.App.RaiseFocus(false);
        w.App.RaiseFocus(true);
        // Two frames after the return nothing is up in either case, because the ad comes after a
        // short delay. The quarter second that follows covers it.
        w.World.Step(2);
        Assert.False(w.Presenter.IsShowing);
        w.Seconds(0.25f);
        Assert.Equal(shown, w.Presenter.IsShowing);
        // The placeholder changes to OnResume only in the case that shows an ad, so a refused
        // return must leave it at default.
        Assert.Equal(shown ? "OnResume" : "default", w.T.Placeholder_OpenAd);
    }

    [Fact]
    public void Returning_soon_after_an_interstitial_shows_no_app_open_ad_while_the_pause_lasts()
    {
        // With SDKEnableOpenAds false the test waits for the SDK instead of a start-up ad, and the
        // interstitial is the first ad it has to close.
        using var server = new LocalHttpServer("{\"SDKMultipleOpenAds\": true, \"SDKEnableOpenAds\": false}");
        using var w = ServiceWorld.Start(ServiceWorld.Settings() with { RemoteConfigUrl = server.Url });
        Assert.True(w.StepUntil(() => w.Logged("Max SDK Initted.")));
        Tessera.initTessera(AdPosition.TopRight, BannerPosition.TopRight, false);
        Assert.True(w.StepUntil(() => Tessera.isInterestitialAvailable()));
        Tessera.ShowInterestitial("Mainmenu", null);
        w.World.Step(2);
        w.WatchAndClose();
        // Forty seconds is past the 30-second limit, so elapsed time alone would allow an ad and
        // only the pause can refuse it.
        w.T.lastAdShownTime = Tessera.Now - TimeSpan.FromSeconds(40);

        // Fourteen seconds is still inside the 15-second pause. The 1.1 seconds run later take the
        // total to 15.1, just past its end.
        w.Seconds(14f);
        w.App.RaiseFocus(true);
        Assert.True(w.Logged("Cannot Show Open Ads because they are Temporarily Disabled."));
        w.Seconds(1.1f);
        Assert.False(w.T.pauseOpenAds);
        Assert.True(w.Logged("Temporary OpenAds Paused Disabled"));
    }

    [Fact]
    public void The_pause_ends_15_seconds_of_game_time_after_the_last_release_request()
    {
        using var w = ServiceWorld.Start(ServiceWorld.Settings() with { AdConsentGranted = false });
        w.World.Step();
        Tessera.pauseOpenAdsTemporarily();
        Tessera.enableOpenAdsWhichWereTemporarilyPaused();
        w.Seconds(10f);
        // The second request restarts the count: made at 10 s, it moves the end from 15 s to 25 s.
        // After 14.9 s more the clock is at 24.9 s and the pause must still hold.
        Tessera.enableOpenAdsWhichWereTemporarilyPaused();
        w.Seconds(14.9f);
        Assert.True(Tessera.isOpenAdsPaused());
        // With the time scale at zero, five seconds of frames add no game time, so the last 0.1 s
        // stays outstanding. The 0.2 s run afterwards finishes it.
        w.World.Clock.TimeScale = 0f;
        w.Seconds(5f);
        Assert.True(Tessera.isOpenAdsPaused());
        w.World.Clock.TimeScale = 1f;
        w.Seconds(0.2f);
        Assert.False(Tessera.isOpenAdsPaused());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_banner_shown_then_hidden_is_on_screen_until_the_hide_and_a_hide_before_the_load_wins(bool bannersOnAdmob)
    {
        using var w = ServiceWorld.Start(ServiceWorld.Settings());
        Assert.True(w.StepUntil(() => w.Logged("Max SDK Initted.")));
        Tessera.initTessera(AdPosition.TopRight, BannerPosition.TopRight, false);
        w.T.isBannerAdmob = bannersOnAdmob;
        // The AdMob SDK is started by hand here, and the ten frames below let its start finish
        // before a banner is asked for.
        if (bannersOnAdmob) w.Platform.Admob.Initialize(_ => { });
        w.World.Step(10);

        AdsMaster.ShowBanner();
        Assert.True(w.StepUntil(() => w.T.bannerBeingShown, 60));
        Assert.NotNull(w.World.Find("AdBanner"));
        AdsMaster.hidebanner();
        w.World.Step();
        Assert.False(w.T.bannerBeingShown);
        // The flag and the object are checked apart, since a cleared flag alone would not prove
        // that the banner left the world.
        Assert.Null(w.World.Find("AdBanner"));

        // Hidden while still loading: the late banner never reaches the screen.
        AdsMaster.ShowBanner();
        // No frame runs between the show and the hide, so the load cannot have finished. The
        // second that follows gives it time to arrive late.
        AdsMaster.hidebanner();
        w.Seconds(1f);
        Assert.False(w.T.bannerBeingShown);
        Assert.Null(w.World.Find("AdBanner"));

        // The big banner of the end panels.
        AdsMaster.ShowBigBanner();
        Assert.True(w.StepUntil(() => w.T.BigbannerBeingShown, 60));
        Assert.NotNull(w.World.Find("AdMRec"));
        AdsMaster.hidebigbanner();
        w.World.Step();
        Assert.Null(w.World.Find("AdMRec"));
    }

    [Fact]
    public void A_max_banner_asked_for_before_init_is_shown_by_initTessera_adaptive_and_not_collapsible()
    {
        using var w = ServiceWorld.Start(ServiceWorld.Settings());
        Assert.True(w.StepUntil(() => w.Logged("Max SDK Initted.")));
        AdsMaster.ShowBanner();
        // The early request is only remembered, which is why the create count below is still zero.
        Assert.True(w.T.bannerCalledBeforeInit);
        Assert.Equal(0, w.Platform.Max.Banners.CreateCalls);
        Tessera.initTessera(AdPosition.TopRight, BannerPosition.TopRight, false);
        // No frame is stepped after initTessera, so the remembered banner must be created within
        // that call, and only once.
        Assert.Equal(1, w.Platform.Max.Banners.CreateCalls);
        Assert.Equal("true", w.Platform.Max.Banners.Extra(w.T.ApplovinBannerUnitID, "adaptive_banner"));
        Assert.False(w.T._collapseableBanner);
        Assert.True(w.Logged("Show Banner Called Before Init."));
    }

    /// <summary>
    /// Top and bottom positions name their edge. A centred banner has no edge and a plain banner
    /// does not collapse, so both must send no extra.
    /// </summary>
    [Theory]
    [InlineData(AdPosition.TopRight, true, "top")]
    [InlineData(AdPosition.BottomLeft, true, "bottom")]
    [InlineData(AdPosition.Center, true, null)]
    [InlineData(AdPosition.TopRight, false, null)]
    public void A_collapsible_admob_banner_asks_for_the_edge_it_sits_on(AdPosition position, bool collapseable, string? extra)
    {
        using var w = ServiceWorld.Start(ServiceWorld.Settings() with { AdConsentGranted = false });
        w.World.Step();
        w.T.isBannerAdmob = true;
        w.T.isBannerCollapseable = collapseable;
        Tessera.ShowBanner("MainMenu", AdSize.Banner, position, BannerPosition.TopRight, true, false);
        var request = w.Platform.Admob.LastBannerRequest!;
        // A missing key is turned into null so that it can be compared with the null of the last
        // two cases.
        Assert.Equal(extra, request.Extras.TryGetValue("collapsible", out var v) ? v : null);
        Assert.Equal(AdSize.Banner, AdmobBanners.Instance!.CurrentSimpleBannerSize);
    }

    [Fact]
    public void A_banner_on_screen_when_an_app_open_ad_shows_is_hidden_and_asked_for_again_after_it()
    {
        using var server = new LocalHttpServer("{\"SDKMultipleOpenAds\": true}");
        using var w = ServiceWorld.Start(ServiceWorld.Settings() with { RemoteConfigUrl = server.Url });
        Assert.True(w.StepUntil(() => w.Presenter.IsShowing, 60 * 7));
        w.WatchAndClose();
        Tessera.initTessera(AdPosition.TopRight, BannerPosition.TopRight, false);
        AdsMaster.ShowBanner();
        Assert.True(w.StepUntil(() => w.T.bannerBeingShown && MaxOpenAds.Instance!.IsOpenAdAvailable, 120));
        // The count is taken while the banner is up, so the check after the ad measures only what
        // the ad's closing created.
        int creates = w.Platform.Max.Banners.CreateCalls;

        w.T.lastAdShownTime = Tessera.Now - TimeSpan.FromSeconds(40);
        w.App.RaiseFocus(true);
        Assert.True(w.StepUntil(() => w.Presenter.IsShowing, 60));
        w.World.Step(2);
        Assert.False(w.T.bannerBeingShown);
        // This flag remembers that a banner was up, since bannerBeingShown is already false while
        // the ad covers the screen.
        Assert.True(w.T.OpenAdCheck_BannerBeingShown);
        w.WatchAndClose();
        // Exactly one more creation shows that the banner was asked for again once, not once for
        // each frame or callback.
        Assert.Equal(creates + 1, w.Platform.Max.Banners.CreateCalls);
        Assert.Equal("MainMenu", w.T.Placeholder_Banner);
        Assert.True(w.StepUntil(() => w.T.bannerBeingShown, 60));
    }
}
