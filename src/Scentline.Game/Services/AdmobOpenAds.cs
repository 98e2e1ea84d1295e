/*
 * Loads, shows and reports AdMob app-open ads on top of the OpenAdsManager base class, and starts
 * the ad SDKs. StartSdks initialises AdMob; its callback runs the start-up decision, loads the
 * formats routed to AdMob and, unless interstitials and rewarded ads are both on AdMob, goes on to
 * initialise MAX, whose callback loads the rest. LoadOpenAd requests an ad, Loaded keeps it in
 * appOpenAd and wires the handlers built in OnAwake, and ShowNow displays it. Closing drops the
 * held ad, so another must be loaded before the next show.
 */
using System.Globalization;
using Scentline.Engine;

namespace Scentline.Game.Services;

/// <summary>App-open ads through AdMob; also the starter of the ad SDKs when app-open ads are on AdMob.</summary>
public sealed class AdmobOpenAds : OpenAdsManager
{
    internal static AdmobOpenAds? s_instance;

    public AdmobFullScreenAd? appOpenAd;
    public AdRequest? adRequest;

    /// <summary>
    /// Keeps MaxInitialised from being added to the MAX event twice if StartSdks runs again, which
    /// would load the MAX formats twice.
    /// </summary>
    private bool _maxSubscribed;
    /// <summary>
    /// Handlers are kept in fields so that Detach removes the very delegates Loaded added; a lambda
    /// written anew at the point of removal would not compare equal and the old one would stay
    /// subscribed.
    /// </summary>
    private Action? _opened, _closed, _impression, _clicked;
    private Action<AdError>? _failed;
    private Action<AdValue>? _paid;

    public static AdmobOpenAds? Instance => ServiceLookup.Find(ref s_instance);

    protected override void OnAwake()
    {
        base.OnAwake();
        _opened = Opened;
        _closed = () =>
        {
            Closed(false);
            if (appOpenAd != null) Detach(appOpenAd);
            appOpenAd = null;
        };
        _failed = error => DisplayFailed(error.GetMessage());
        _impression = () => Log.Info("App open ad recorded an impression.");
        _clicked = Clicked;
        _paid = Paid;
    }

    protected override void StartSdks()
    {
        var t = T;
        if (t == null) return;
        var admob = Platform.Admob;
        admob.Initialize(_ =>
        {
            // Set ahead of the start-up decision and the loads below, so that the events of those
            // ads arrive on the main thread.
            admob.RaiseAdEventsOnUnityMainThread = true;
            t.AdmobSDKInitialized = true;
            StartUpDecision(fromMax: false);
            Tessera.log("Admob SDK Initted.");
            // MaxInitialised tests the same two routing flags the other way round. With
            // areIntertitialsAdmob true and areRewardedAdmob false, interstitials load here and
            // rewarded video waits until MAX is ready.
            if (t.areIntertitialsAdmob) InterestitialsManager.Instance?.loadInterestitials();
            if (t.areRewardedAdmob) RVManager.Instance?.loadRewardedVideoAds();
            if (t.isRVInterAdmob) AdmobRVInter.Instance?.loadAdmobRVInter();
            if (t.areIntertitialsAdmob && t.areRewardedAdmob)
            {
                Tessera.log("Inters & RV from Admob.");
                return;
            }
            Tessera.log("Inters or Rewarded are Max, Initing Max.");
            var max = Platform.Max;
            if (!_maxSubscribed)
            {
                _maxSubscribed = true;
                max.OnSdkInitializedEvent += MaxInitialised;
            }
            // The key, the user id and the two flags taken from isChildDirected go in before
            // InitializeSdk, so that MAX starts with them.
            max.SetSdkKey(t.ApplovinSDKKey);
            max.SetUserId("USER_ID");
            max.SetIsAgeRestrictedUser(t.isChildDirected);
            max.SetDoNotSell(t.isChildDirected);
            max.InitializeSdk();
        });
    }

    private void MaxInitialised(MaxSdkConfiguration configuration)
    {
        var t = T;
        if (t == null) return;
        if (!t.areIntertitialsAdmob) InterestitialsManager.Instance?.loadInterestitials();
        if (!t.areRewardedAdmob) RVManager.Instance?.loadRewardedVideoAds();
        if (t.isTestModeEnabled) Platform.Max.ShowMediationDebugger();
        Tessera.log("Max SDK Initted.");
    }

    public override bool IsOpenAdAvailable
    {
        get
        {
            double hours = HoursSinceLoad;
            Tessera.log("IsOpenAdAvailable Values: " + hours.ToString(CultureInfo.InvariantCulture));
            bool held = appOpenAd != null;
            Tessera.log(held ? "OpenAd is not Null." : "OpenAd is Null.");
            // An app-open ad expires four hours after loading, so a held ad aged 3.9 hours is
            // available and one aged 4.0 is not.
            return held && hours < 4;
        }
    }

    protected override void LoadOpenAd()
    {
        var t = T;
        if (t == null) return;
        adRequest = new AdRequest();
        Platform.Admob.Load(LocalAdKind.AppOpen, t.AdmobOpenAdID, adRequest, Loaded);
    }

    protected override void ShowNow()
    {
        FirebaseManager.Instance.logAdmobData(FirebaseManager.AdStatus.AdRequest, FirebaseManager.AdFormats.OpenAd, null, null);
        // The readiness check comes before OpenAdBG is switched on, so that a missing or spent ad
        // leaves the background untouched.
        if (appOpenAd == null || !appOpenAd.CanShowAd())
        {
            Tessera.log("App open ad is not ready yet.");
            return;
        }
        if (T?.OpenAdBG is { } bg) bg.SetActive(true);
        appOpenAd.Show();
    }

    private void Loaded(AdmobFullScreenAd? ad, AdError? error)
    {
        if (ad == null || error != null)
        {
            Tessera.log("Failed to load the open ad. (reason: {0}) " + (error?.GetMessage() ?? "no ad"));
            // On the splash a failed load raises this flag, where a successful one calls
            // SplashRuleOnLoaded; a failure at other times is just logged.
            if (OnSplash) flg_stopSceneWaitCoroutines = true;
            return;
        }
        Log.Info("Admob App open ad loaded with response : " + ad.GetResponseInfo());
        // A load can finish while an earlier ad is still held. The earlier one loses its handlers
        // first, so a late close event from it cannot clear the new ad.
        if (appOpenAd != null) Detach(appOpenAd);
        appOpenAd = ad;
        ad.OnAdFullScreenContentOpened += _opened;
        ad.OnAdFullScreenContentClosed += _closed;
        ad.OnAdFullScreenContentFailed += _failed;
        ad.OnAdImpressionRecorded += _impression;
        ad.OnAdClicked += _clicked;
        ad.OnAdPaid += _paid;
        // Stamped before SplashRuleOnLoaded, so that the age is that of this ad by the time the
        // splash rule runs.
        loadTime = Tessera.Now;
        SplashRuleOnLoaded();
    }

    private void Detach(AdmobFullScreenAd ad)
    {
        ad.OnAdFullScreenContentOpened -= _opened;
        ad.OnAdFullScreenContentClosed -= _closed;
        ad.OnAdFullScreenContentFailed -= _failed;
        ad.OnAdImpressionRecorded -= _impression;
        ad.OnAdClicked -= _clicked;
        ad.OnAdPaid -= _paid;
    }

    private void Opened()
    {
        Displayed();
        Tessera_ByteBrew.Instance.trackOpenAd("DefaultAdmobOpenAdID", "Admob");
    }

    private void Paid(AdValue value)
    {
        var t = T;
        if (t == null) return;
        Tessera.log("openAdPaid " + AdmobBanners.Micros(value) + " " + value.CurrencyCode);
        FirebaseManager.Instance.LogFirstSessionImpression("D0_OpenAd_Imp");
        FirebaseManager.Instance.logAdmobData(FirebaseManager.AdStatus.AdPaid, FirebaseManager.AdFormats.OpenAd, t.Placeholder_OpenAd, value);
        Tessera_Adjust.Instance.trackAdmobRevenue(value);
        Tessera_AppsFlyer.Instance.trackAdmobRevenue(value);
    }

    private void Clicked()
    {
        Log.Info("App open ad was clicked.");
        FirebaseManager.Instance.logAdmobData(FirebaseManager.AdStatus.AdClick, FirebaseManager.AdFormats.OpenAd, T?.Placeholder_OpenAd, null);
    }
}
