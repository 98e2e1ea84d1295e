/*
 * Runs banners on both ad networks in a simulated world and checks the 30-second refresh: when it
 * happens, when it pauses and what it counts. Start brings the services up, clears the start-up ad
 * and selects the network; each test then shows a banner, steps game time and compares creatives,
 * paid log lines and the core's refresh counter. Most checks run once per network through the
 * onAdmob flag, because the two keep their banner state in different places.
 */
using Scentline.Engine;

namespace Scentline.Game.Tests.Services;

public class BannerRefreshTests
{
    /// <summary>Starts the services with the menu's init done and the chosen network's SDK up.</summary>
    private static ServiceWorld Start(bool onAdmob, ServiceSettings? settings = null)
    {
        var w = ServiceWorld.Start(settings ?? ServiceWorld.Settings());
        // The start-up app-open ad first, so that it does not take the banners off screen later.
        Assert.True(w.StepUntil(() => w.Presenter.IsShowing, 60 * 7));
        w.WatchAndClose();
        Tessera.initTessera(AdPosition.TopRight, BannerPosition.TopRight, false);
        // The network is chosen after initTessera and before a test asks for a banner. AdMob is
        // initialised by hand on its own path; the MAX path needs no such call here.
        w.T.isBannerAdmob = onAdmob;
        if (onAdmob) w.Platform.Admob.Initialize(_ => { });
        w.World.Step(10);
        return w;
    }

    private static LocalAdNetwork Core(ServiceWorld w, bool onAdmob) => onAdmob ? w.Platform.Admob.Core : w.Platform.Max.Core;

    /// <summary>
    /// Counts creatives where each network keeps them: AdMob on its view object, MAX in a table
    /// keyed by unit id. An AdMob view that does not exist yet counts as 0.
    /// </summary>
    private static int Creatives(ServiceWorld w, bool onAdmob, bool big)
    {
        if (onAdmob)
        {
            var view = big ? AdmobBanners.Instance!.BigBannerView : AdmobBanners.Instance!.SimplebannerView;
            return view?.Creatives ?? 0;
        }
        return big ? w.Platform.Max.MRecs.Creatives(w.T.ApplovinBigBannerUnitID) : w.Platform.Max.Banners.Creatives(w.T.ApplovinBannerUnitID);
    }

    /// <summary>Paid lines of the placement in the log (the AdMob line carries the value, so lines are matched by their start).</summary>
    private static int PaidLines(ServiceWorld w, bool onAdmob, bool big)
    {
        // The outer choice is the network, the inner one the size, so a big AdMob banner gives
        // "Tessera: onBigBannerAdPaid ". The trailing space ends the event name just before the
        // value.
        string start = "Tessera: " + (onAdmob
            ? big ? "onBigBannerAdPaid " : "onBannerAdPaid "
            : big ? "OnAdRevenuePaidEventBigBanner done" : "OnAdRevenuePaidEventBanner done");
        int n = 0;
        foreach (var line in w.Log.Lines)
            if (line.Text.StartsWith(start, StringComparison.Ordinal)) n++;
        return n;
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void A_banner_on_screen_takes_a_new_creative_every_30_seconds_each_a_paid_impression_and_stops_when_hidden(bool onAdmob, bool big)
    {
        using var w = Start(onAdmob);
        if (big) AdsMaster.ShowBigBanner();
        else AdsMaster.ShowBanner();
        Assert.True(w.StepUntil(() => big ? w.T.BigbannerBeingShown : w.T.bannerBeingShown, 60));
        w.World.Step(2);
        Assert.Equal(1, Creatives(w, onAdmob, big));
        Assert.Equal(1, PaidLines(w, onAdmob, big));
        // Taken as a baseline after the first impression, so the later check measures only what
        // the refresh adds.
        int firstSession = w.Log.Count("Tessera: FBEvent Loged: D0_Banner_Imp");

        // The two waits straddle the interval: at about 29 s there is still one creative, at about
        // 31 s there are two.
        w.Seconds(29f);
        Assert.Equal(1, Creatives(w, onAdmob, big));
        w.Seconds(2f);
        Assert.Equal(2, Creatives(w, onAdmob, big));
        Assert.Equal(2, PaidLines(w, onAdmob, big));
        Assert.Equal(firstSession + 1, w.Log.Count("Tessera: FBEvent Loged: D0_Banner_Imp"));
        Assert.True(big ? w.T.BigbannerBeingShown : w.T.bannerBeingShown);
        Assert.NotNull(w.World.Find(big ? "AdMRec" : "AdBanner"));

        if (big) AdsMaster.hidebigbanner();
        else AdsMaster.hidebanner();
        // Read after hiding, so only refreshes of a hidden banner could raise it. The 65 s that
        // follow would hold two intervals.
        int refreshes = Core(w, onAdmob).BannerRefreshes;
        w.Seconds(65f);
        Assert.Equal(refreshes, Core(w, onAdmob).BannerRefreshes);
        Assert.Equal(2, PaidLines(w, onAdmob, big));
        Assert.False(big ? w.T.BigbannerBeingShown : w.T.bannerBeingShown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_refresh_that_finds_no_ad_keeps_the_last_creative_on_screen_and_the_next_one_tries_again(bool onAdmob)
    {
        using var w = Start(onAdmob);
        AdsMaster.ShowBanner();
        Assert.True(w.StepUntil(() => w.T.bannerBeingShown, 60));
        var core = Core(w, onAdmob);
        var filling = core.Behaviour;
        // The with expression makes a changed copy, so filling still holds the working behaviour
        // that is put back below.
        core.Behaviour = filling with { FillProbability = 0 };

        w.Seconds(31f);
        Assert.True(w.Logged("BannerHandleFailedToReceiveAd event received with message: No fill"));
        Assert.NotNull(w.World.Find("AdBanner"));
        Assert.Equal(1, Creatives(w, onAdmob, false));
        Assert.Equal(1, PaidLines(w, onAdmob, false));
        // The MAX manager counts a failed load as no banner shown; AdMob's only logs it.
        Assert.Equal(onAdmob, w.T.bannerBeingShown);

        core.Behaviour = filling;
        // The failed refresh must leave the timer running: one more interval brings the second
        // creative and its paid line, and for MAX also turns the shown flag back on.
        w.Seconds(31f);
        Assert.Equal(2, Creatives(w, onAdmob, false));
        Assert.Equal(2, PaidLines(w, onAdmob, false));
        Assert.True(w.T.bannerBeingShown);
    }

    [Fact]
    public void A_banner_waits_while_a_full_screen_ad_covers_it_and_a_zero_interval_never_refreshes()
    {
        using (var w = Start(onAdmob: false))
        {
            AdsMaster.ShowBanner();
            Assert.True(w.StepUntil(() => w.T.bannerBeingShown && Tessera.isInterestitialAvailable(), 120));
            Assert.True(Tessera.ShowInterestitial("Mainmenu", null));
            Assert.True(w.StepUntil(() => w.Presenter.IsShowing, 30));
            // Longer than one interval, so a banner that ignored the covering ad would have
            // refreshed by now.
            w.Seconds(40f);
            Assert.Equal(0, w.Platform.Max.Core.BannerRefreshes);
            w.Presenter.SkipToEnd();
            w.Presenter.Close();
            // One refresh, not two: the time spent under the ad is not made up for after it
            // closes.
            w.Seconds(31f);
            Assert.Equal(1, w.Platform.Max.Core.BannerRefreshes);
        }

        using (var w = Start(onAdmob: true, ServiceWorld.Settings() with { BannerRefreshSeconds = 0 }))
        {
            AdsMaster.ShowBanner();
            Assert.True(w.StepUntil(() => w.T.bannerBeingShown, 60));
            // Four times the usual interval. Zero must mean off; read as a plain duration it would
            // be due at once.
            w.Seconds(120f);
            Assert.Equal(0, w.Platform.Admob.Core.BannerRefreshes);
            Assert.Equal(1, Creatives(w, true, false));
        }
    }
}
