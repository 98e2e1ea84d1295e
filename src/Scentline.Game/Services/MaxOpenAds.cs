/*
 * Drives app-open ads from MAX callbacks on top of the flag-driven loop inherited from
 * OpenAdsManager. StartSdks configures and initialises MAX; MaxInitialised then takes the start-up
 * decision, begins the other MAX loads and, if a format uses AdMob, initialises AdMob as well.
 * Loads and shows are asked for by flags that the base class serves in its frame update, which
 * leads back into LoadOpenAd and ShowNow. Loaded and LoadFailed report the outcome through those
 * flags, loadTime and the last-shown time kept on Tessera.
 */
using System.Globalization;
using Scentline.Engine;

namespace Scentline.Game.Services;

/// <summary>App-open ads through MAX; also the starter of the ad SDKs when app-open ads are on MAX.</summary>
public sealed class MaxOpenAds : OpenAdsManager
{
    internal static MaxOpenAds? s_instance;

    /// <summary>
    /// Raised by the start-up decision and lowered when that load succeeds or fails. It tells
    /// Loaded and LoadFailed that the result belongs to the start-up load and not to a later one.
    /// </summary>
    public bool flg_loadOpenAdonStartUpForInterLoading;

    private bool _initSubscribed;

    public static MaxOpenAds? Instance => ServiceLookup.Find(ref s_instance);

    protected override bool StartUpLoadInFlight
    {
        get => flg_loadOpenAdonStartUpForInterLoading;
        set => flg_loadOpenAdonStartUpForInterLoading = value;
    }

    protected override void OnStart()
    {
        var events = Platform.Max.AppOpen.Events;
        events.OnAdDisplayedEvent += (_, _) => Displayed();
        events.OnAdDisplayFailedEvent += (_, error, _) => DisplayFailed(error.Message);
        events.OnAdHiddenEvent += (_, _) => Closed(true);
        events.OnAdLoadFailedEvent += LoadFailed;
        events.OnAdLoadedEvent += Loaded;
        events.OnAdRevenuePaidEvent += RevenuePaid;
        events.OnAdClickedEvent += Clicked;
    }

    protected override void StartSdks()
    {
        var t = T;
        if (t == null) return;
        var max = Platform.Max;
        // StartSdks runs each time the start flag is served, so the guard keeps MaxInitialised
        // from being subscribed twice and doubling every load it starts. Subscribing comes before
        // InitializeSdk so that the event finds its listener.
        if (!_initSubscribed)
        {
            _initSubscribed = true;
            max.OnSdkInitializedEvent += MaxInitialised;
        }
        max.SetSdkKey(t.ApplovinSDKKey);
        max.SetHasUserConsent(true);
        max.SetUserId("USER_ID");
        max.SetIsAgeRestrictedUser(t.isChildDirected);
        max.InitializeSdk();
    }

    private void MaxInitialised(MaxSdkConfiguration configuration)
    {
        var t = T;
        if (t == null) return;
        Tessera.log("Max SDK Initted.");
        // Raises the load flag at most; the request itself goes out when OnUpdate next serves that
        // flag.
        StartUpDecision(fromMax: true);
        if (!t.areIntertitialsAdmob) InterestitialsManager.Instance?.loadInterestitials();
        if (!t.areRewardedAdmob) RVManager.Instance?.loadRewardedVideoAds();
        if (t.isTestModeEnabled) Platform.Max.ShowMediationDebugger();
        if (t.isBannerAdmob || t.areRewardedAdmob || t.areIntertitialsAdmob || t.isRVInterAdmob)
        {
            var admob = Platform.Admob;
            admob.RaiseAdEventsOnUnityMainThread = true;
            // Formats served by AdMob wait for this callback because their loads need an
            // initialised SDK, while those on MAX were already started above.
            admob.Initialize(_ =>
            {
                Tessera.log(t.areIntertitialsAdmob || t.areRewardedAdmob ? "Admob Inited for Inters or Rewarded." : "Admob Inited for Banners.");
                t.AdmobSDKInitialized = true;
                if (t.areIntertitialsAdmob) InterestitialsManager.Instance?.loadInterestitials();
                if (t.areRewardedAdmob) RVManager.Instance?.loadRewardedVideoAds();
                if (t.isRVInterAdmob) AdmobRVInter.Instance?.loadAdmobRVInter();
            });
        }
        else
        {
            Tessera.log("Admob Not Inited for Banners.");
        }
    }

    public override bool IsOpenAdAvailable
    {
        get
        {
            var t = T;
            if (t == null) return false;
            double hours = HoursSinceLoad;
            Tessera.log("IsOpenAdAvailable Values: " + hours.ToString(CultureInfo.InvariantCulture));
            bool ready = Platform.Max.AppOpen.IsReady(t.ApplovinOpenAdID);
            Tessera.log(ready ? "OpenAd is not Null." : "OpenAd is Null.");
            // Age counts as well as readiness: an ad loaded 3.9 hours ago passes, one of exactly 4
            // hours does not, even if MAX reports it ready.
            return ready && hours < 4;
        }
    }

    protected override void LoadOpenAd()
    {
        var t = T;
        if (t == null) return;
        Tessera.log("Loading Open Ads. ");
        Platform.Max.AppOpen.Load(t.ApplovinOpenAdID);
    }

    protected override void ShowNow()
    {
        var t = T;
        if (t == null) return;
        // Logged before the readiness test, so a show that ends in the early return below still
        // counts as a request.
        FirebaseManager.Instance.logMaxAdData(FirebaseManager.AdStatus.AdRequest, FirebaseManager.AdFormats.OpenAd, t.Placeholder_OpenAd, null);
        if (!Platform.Max.AppOpen.IsReady(t.ApplovinOpenAdID))
        {
            Tessera.log("Cannot Show OpenAd, Either its Null of Its Not Loaded.");
            return;
        }
        if (t.OpenAdBG != null) t.OpenAdBG.SetActive(true);
        Platform.Max.AppOpen.Show(t.ApplovinOpenAdID);
    }

    private void Loaded(string unit, MaxAdInfo info)
    {
        loadTime = Tessera.Now;
        SplashRuleOnLoaded();
        // Hands the start-up mark over to flg_temp, which Closed reads to back-date the last-shown
        // time when the ad is dismissed.
        if (flg_loadOpenAdonStartUpForInterLoading)
        {
            flg_temp = true;
            flg_loadOpenAdonStartUpForInterLoading = false;
        }
    }

    private void LoadFailed(string unit, MaxErrorInfo error)
    {
        var t = T;
        if (t == null) return;
        Tessera.log("Failed to load the open ad. (reason: {0}) " + error.Message);
        if (OnSplash) flg_stopSceneWaitCoroutines = true;
        if (flg_loadOpenAdonStartUpForInterLoading)
        {
            flg_loadOpenAdonStartUpForInterLoading = false;
            // Back-dates by one full interval: with adTimerInter at 40 and the failure at 12:00:00
            // the stored time is 11:59:20, so 40 seconds already count as passed.
            t.lastAdShownTime = Tessera.Now - TimeSpan.FromSeconds(t.adTimerInter);
            Tessera.log("Setting LAST at onOpenAdFailed");
        }
    }

    private void RevenuePaid(string unit, MaxAdInfo info)
    {
        var t = T;
        if (t == null) return;
        var firebase = FirebaseManager.Instance;
        // Only the impression log depends on Firebase being usable; the two calls after it are
        // made either way.
        if (firebase.isFirebaseOkToUse()) firebase.logAdImpression(info);
        firebase.LogFirstSessionImpression("D0_OpenAd_Imp");
        firebase.logMaxAdData(FirebaseManager.AdStatus.AdPaid, FirebaseManager.AdFormats.OpenAd, t.Placeholder_OpenAd, info);
        Tessera.log("OnAdRevenuePaidEvent done");
    }

    private void Clicked(string unit, MaxAdInfo info)
    {
        if (T is { } t) FirebaseManager.Instance.logMaxAdData(FirebaseManager.AdStatus.AdClick, FirebaseManager.AdFormats.OpenAd, t.Placeholder_OpenAd, info);
    }
}
