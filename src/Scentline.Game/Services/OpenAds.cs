/*
 * Runs app-open ads from SDK start-up to dismissal, with one shared base and one subclass for each
 * ad network. Outside code raises a start flag; the base's OnUpdate serves it by starting the
 * splash wait and the subclass's StartSdks, whose callback takes the start-up decision. From then
 * on SDK callbacks raise flags, and OnUpdate turns them into loads, shows and the switch from
 * splash to main menu. The subclasses supply loading, showing and the availability test, and
 * report back through SplashRuleOnLoaded, Displayed, Closed and DisplayFailed. Banner state,
 * placements and the last-shown time live on the Tessera singleton, so those steps do nothing
 * while it is null.
 */
using System.Globalization;
using Scentline.Engine;

namespace Scentline.Game.Services;

/// <summary>
/// What both app-open managers share: the flags served by the per-frame step, the splash wait,
/// the return-to-app rules, hiding banners while an app-open ad is up and restoring them after.
/// </summary>
public abstract class OpenAdsManager : Component
{
    /// <summary>
    /// Raised in Displayed, once the network reports the ad on screen, and not when the show is
    /// requested; Closed lowers it.
    /// </summary>
    public bool isShowingOpenAd;
    public bool OpenAdDismissed;
    /// <summary>
    /// Set at awake and again on each successful load, so the age test has a real date to work from
    /// before the first ad arrives.
    /// </summary>
    public DateTime loadTime;
    /// <summary>
    /// Latches on the first ad loaded on the splash and is not reset here, so the splash rule fires
    /// once for each component.
    /// </summary>
    public bool openAdIsShownOnceOnStart;
    /// <summary>
    /// Handle of the running splash wait. It is set back to default when the wait ends or is
    /// stopped, so a finished routine is not stopped later.
    /// </summary>
    public Routine AdWaitCoroutine;
    public bool CallFromFirebase_StartOpenAdFuntionality;
    public bool flg_LoadOpenAd;
    public bool flg_showOpenAd;
    public bool flg_stopSceneWaitCoroutines;
    /// <summary>
    /// One-shot mark that the next ad to close came from the start-up load. Closed consumes it and
    /// back-dates the last-shown time instead of using the current one.
    /// </summary>
    public bool flg_temp;

    protected static Tessera? T => Tessera.Instance;
    protected ServicePlatform Platform => ServicePlatform.For(World);

    /// <summary>
    /// Compares the scene name recorded on Tessera, whereas the code that switches scenes asks
    /// Scenes.Active. False when Tessera is null.
    /// </summary>
    protected bool OnSplash => T is { } t && t.currentActiveSceneName == t.SplashSceneName;

    protected override void OnAwake() => loadTime = Tessera.Now;

    /// <summary>
    /// Each flag is lowered before its work runs, so a request raised during that work survives and
    /// is served in this or the next frame. The order of the blocks matters: a load requested by
    /// showOpenAds waits one frame because the load block has already passed.
    /// </summary>
    protected override void OnUpdate()
    {
        if (OpenAdDismissed)
        {
            OpenAdDismissed = false;
            if (T?.OpenAdBG is { } bg) bg.SetActive(false);
        }
        if (CallFromFirebase_StartOpenAdFuntionality)
        {
            CallFromFirebase_StartOpenAdFuntionality = false;
            // The wait is stored before the SDKs start, so that a stop flag raised inside
            // StartSdks finds the handle to stop in the last block of this same frame.
            AdWaitCoroutine = StartRoutine(SplashWait());
            StartSdks();
        }
        if (flg_LoadOpenAd)
        {
            flg_LoadOpenAd = false;
            LoadOpenAd();
        }
        if (flg_showOpenAd)
        {
            flg_showOpenAd = false;
            showOpenAds();
        }
        // Comes after the show block. When an ad loads on the splash both flags are up, so the
        // delayed show is queued first and the main menu starts loading right behind it.
        if (flg_stopSceneWaitCoroutines)
        {
            flg_stopSceneWaitCoroutines = false;
            if (AdWaitCoroutine.IsRunning) StopRoutine(AdWaitCoroutine);
            AdWaitCoroutine = default;
            // Checks the active scene again, so a stop flag served after the splash has been left
            // does not reload the main menu.
            if (T is { } t && Scenes.Active.Name == t.SplashSceneName) Scenes.LoadAsync(t.MainMenuSceneName);
        }
    }

    /// <summary>
    /// Upper limit on how long the splash waits for an ad. If no result stops it within
    /// maxWaitToShowOpenAd seconds, it moves on to the main menu itself.
    /// </summary>
    private IEnumerator<Wait> SplashWait()
    {
        var t = T;
        if (t == null) yield break;
        float wait = t.maxWaitToShowOpenAd;
        yield return Wait.Seconds(wait);
        // Cleared before the scene test so that both exits below leave no stale handle.
        AdWaitCoroutine = default;
        if (Scenes.Active.Name != t.SplashSceneName) yield break;
        Tessera.log("Scene Switched after Waiting for Ad. " + wait.ToString(CultureInfo.InvariantCulture) + "S");
        Scenes.LoadAsync(t.MainMenuSceneName);
    }

    protected abstract void StartSdks();

    protected abstract void LoadOpenAd();

    protected abstract void ShowNow();

    public abstract bool IsOpenAdAvailable { get; }

    /// <summary>The start-up decision once the SDK that serves app-open ads is ready.</summary>
    protected void StartUpDecision(bool fromMax)
    {
        var t = T;
        if (t == null) return;
        if (!t.EnableOpenAds)
        {
            // With no ad to wait for, the splash is ended early instead of running out its full
            // wait.
            if (OnSplash) flg_stopSceneWaitCoroutines = true;
            Tessera.log("Open Ads are disabled. Cannot Show.");
        }
        else if (!FirebaseManager.Instance.shouldShowOpenAdsBasedOnSessionNo())
        {
            Tessera.log("Open Ads are not shown in this session.");
            if (OnSplash) flg_stopSceneWaitCoroutines = true;
        }
        else if (!IsOpenAdAvailable)
        {
            // No stop flag here: the splash keeps waiting until the load succeeds, fails or the
            // wait runs out. If an ad is already available none of the branches apply and nothing
            // is requested.
            flg_LoadOpenAd = true;
            // The MAX path marks the load as in flight and sets flg_temp only once it succeeds;
            // the other path sets flg_temp straight away.
            if (fromMax) StartUpLoadInFlight = true;
            else flg_temp = true;
            Tessera.log("Call sent to load OpenAds.");
        }
    }

    /// <summary>MAX only: a start-up load is in flight.</summary>
    protected virtual bool StartUpLoadInFlight { get => false; set { } }

    /// <summary>
    /// Shows a held ad after a short delay, or requests a load if there is none. An ad loaded that
    /// way is not shown by this call; it waits for a later show request or the splash rule.
    /// </summary>
    public void showOpenAds()
    {
        if (IsOpenAdAvailable)
        {
            Tessera.log("Open Ad Show call Started.");
            if (isShowingOpenAd)
            {
                Tessera.log("Open Ad Not Available, Already Showing. Returning.");
                return;
            }
            StartRoutine(ShowAfterDelay());
        }
        else
        {
            flg_LoadOpenAd = true;
            Tessera.log("Open Ad is not Available at the moment.");
        }
    }

    private IEnumerator<Wait> ShowAfterDelay()
    {
        // The ad can expire or be used up during these 0.2 seconds, which is why ShowNow tests
        // readiness again.
        yield return Wait.RealSeconds(0.2f);
        ShowNow();
    }

    /// <summary>A ready ad was loaded: on the splash, the first one is shown and the main menu loads behind it.</summary>
    protected void SplashRuleOnLoaded()
    {
        if (OnSplash && !openAdIsShownOnceOnStart)
        {
            // Three flags work together: the stop flag leads to the main menu, the latch blocks a
            // second splash ad, and the show flag queues this one. Off the splash, a loaded ad is
            // just kept for later.
            flg_stopSceneWaitCoroutines = true;
            openAdIsShownOnceOnStart = true;
            flg_showOpenAd = true;
        }
    }

    /// <summary>
    /// Hides the banners that are up and records which ones, so that RestoreBanners brings back
    /// those and not ones that were already hidden.
    /// </summary>
    protected void Displayed()
    {
        var t = T;
        if (t == null) return;
        if (t.bannerBeingShown)
        {
            t.OpenAdCheck_BannerBeingShown = true;
            Tessera.hideBanner();
        }
        if (t.BigbannerBeingShown)
        {
            t.OpenAdCheck_BigBannerBeingShown = true;
            Tessera.hideBigBanner();
        }
        isShowingOpenAd = true;
        Tessera.log("Displayed app open ad");
    }

    protected void Closed(bool logLast)
    {
        var t = T;
        if (t == null) return;
        Tessera.log("Closed app open ad");
        isShowingOpenAd = false;
        if (flg_temp)
        {
            flg_temp = false;
            // Makes one full interval count as already passed: with adTimerInter at 45, an ad
            // closed at 10:00:45 is stored as 10:00:00. An ordinary ad is stored with its true
            // closing time.
            t.lastAdShownTime = Tessera.Now - TimeSpan.FromSeconds(t.adTimerInter);
            if (logLast) Tessera.log("Setting LAST at HandleAdDidDismissFullScreenContent if ");
        }
        else
        {
            t.lastAdShownTime = Tessera.Now;
            if (logLast) Tessera.log("Setting LAST at HandleAdDidDismissFullScreenContent else ");
        }
        RestoreBanners();
        // Leaves hiding the background to the next OnUpdate.
        OpenAdDismissed = true;
        // Requests the next ad one second after this one closes, so that one can be ready for a
        // return to the app. Invoke finds the method by name, so delayLoadCall must keep a
        // signature without parameters.
        if (t.ShowMultipleOpenAds) Invoke(nameof(delayLoadCall), 1f);
    }

    /// <summary>
    /// Undoes what the attempt may have changed on screen, meaning banners and background, and ends
    /// the splash wait. The last-shown time is left alone because no ad was seen.
    /// </summary>
    protected void DisplayFailed(string message)
    {
        Tessera.log("Failed to present the ad (reason: {0}) " + message);
        RestoreBanners();
        if (OnSplash) flg_stopSceneWaitCoroutines = true;
        OpenAdDismissed = true;
    }

    public void delayLoadCall() => flg_LoadOpenAd = true;

    /// <summary>
    /// Each mark is lowered before its banner is shown, so a second call, such as a close after a
    /// failure, does not show it twice.
    /// </summary>
    private static void RestoreBanners()
    {
        var t = T;
        if (t == null) return;
        var admob = AdmobBanners.Instance;
        var max = MaxBanners.Instance;
        if (t.OpenAdCheck_BannerBeingShown)
        {
            t.OpenAdCheck_BannerBeingShown = false;
            // Size and position come from the banner managers' current values, with fixed defaults
            // for a manager that does not exist.
            Tessera.ShowBanner(t.Placeholder_Banner, admob?.CurrentSimpleBannerSize ?? AdSize.Banner, admob?.CurrentSimpleBannerPosition ?? AdPosition.Top,
                max?.CurrentSimpleBannerPosition ?? BannerPosition.TopCenter, t._collapseableBanner, t._adaptiveBanner);
        }
        if (t.OpenAdCheck_BigBannerBeingShown)
        {
            t.OpenAdCheck_BigBannerBeingShown = false;
            Tessera.showBigBanner(t.Placeholder_BigBanner, admob?.CurrentBigBannerPosition ?? AdPosition.BottomLeft, max?.CurrentBigBannerPosition ?? BannerPosition.BottomLeft);
        }
    }

    /// <summary>The app came back (Tessera has checked that the SDKs are marked initialised and app-open ads are not paused).</summary>
    public void checkForOpenAdsOnStateChanged(bool focus)
    {
        var t = T;
        if (t == null) return;
        // Evaluated before the test, so its log line is written even when focus is false.
        bool resume = shouldShowOpenAdOnAppStateChanged;
        if (focus && t.ShowMultipleOpenAds && resume && !t.AdShowingAtTheMoment)
        {
            flg_showOpenAd = true;
            // The placement name is stored on Tessera and goes out with the ad events logged from
            // here on, not just with this show.
            t.Placeholder_OpenAd = "OnResume";
            Tessera.log("Showing OpenAd on State Changed.");
        }
        else
        {
            // Focus is not printed: three true values in this line mean that focus was false.
            Tessera.log("Cannot Show Open Ads on State Changed." + AdmobBanners.Bool(t.ShowMultipleOpenAds) + " : " + AdmobBanners.Bool(resume) + " : " + AdmobBanners.Bool(!t.AdShowingAtTheMoment));
        }
    }

    public bool shouldShowOpenAdOnAppStateChanged
    {
        get
        {
            var t = T;
            if (t == null) return false;
            double seconds = (Tessera.Now - t.lastAdShownTime).TotalSeconds;
            Tessera.log("Pause OpenAds Value is:" + AdmobBanners.Bool(t.pauseOpenAds) + " & LastAdShow Time: " + seconds.ToString(CultureInfo.InvariantCulture));
            // Strictly more than 30 seconds must have passed. A back-dated time shortens that:
            // with adTimerInter at 45 the test passes right after closing, with 20 it takes a
            // little over 10 seconds more.
            return seconds > 30 && !t.pauseOpenAds && FirebaseManager.Instance.shouldShowOpenAdsBasedOnSessionNo();
        }
    }

    /// <summary>
    /// Fractional hours, so 90 minutes give 1.5. Before any load it measures from awake.
    /// </summary>
    protected double HoursSinceLoad => (Tessera.Now - loadTime).TotalHours;
}

/// <summary>App-open ads through MAX; also the starter of the ad SDKs when app-open ads are on MAX.</summary>
public sealed class MaxOpenAds : OpenAdsManager
{
    internal static MaxOpenAds? s_instance;

    public bool flg_loadOpenAdonStartUpForInterLoading;

    private bool _initSubscribed;

    public static MaxOpenAds? Instance => ServiceLookup.Find(ref s_instance);

    protected override bool StartUpLoadInFlight
    {
        get => flg_loadOpenAdonStartUpForInterLoading;
        set => flg_loadOpenAdonStartUpForInterLoading = value;
    }

    /// <summary>
    /// Subscribed once for the component, not for each ad, since MAX raises these events by ad unit
    /// and not on an ad object.
    /// </summary>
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

    /// <summary>
    /// User settings are passed before InitializeSdk so that they are in place when MAX starts.
    /// </summary>
    protected override void StartSdks()
    {
        var t = T;
        if (t == null) return;
        var max = Platform.Max;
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
        // Runs whichever formats are on MAX, as this class is used when app-open ads are; the two
        // loads below start only for formats not assigned to AdMob.
        StartUpDecision(fromMax: true);
        if (!t.areIntertitialsAdmob) InterestitialsManager.Instance?.loadInterestitials();
        if (!t.areRewardedAdmob) RVManager.Instance?.loadRewardedVideoAds();
        if (t.isTestModeEnabled) Platform.Max.ShowMediationDebugger();
        if (t.isBannerAdmob || t.areRewardedAdmob || t.areIntertitialsAdmob || t.isRVInterAdmob)
        {
            var admob = Platform.Admob;
            admob.RaiseAdEventsOnUnityMainThread = true;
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
            // Both conditions are needed: MAX must hold an ad, and it must be under 4 hours old.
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
        // Must be fresh before the show flag is served, because showOpenAds runs the age test on
        // it.
        loadTime = Tessera.Now;
        SplashRuleOnLoaded();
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
        // A failed load means nothing is left to wait for, so the splash moves on at the next
        // update.
        if (OnSplash) flg_stopSceneWaitCoroutines = true;
        if (flg_loadOpenAdonStartUpForInterLoading)
        {
            flg_loadOpenAdonStartUpForInterLoading = false;
            t.lastAdShownTime = Tessera.Now - TimeSpan.FromSeconds(t.adTimerInter);
            Tessera.log("Setting LAST at onOpenAdFailed");
        }
    }

    private void RevenuePaid(string unit, MaxAdInfo info)
    {
        var t = T;
        if (t == null) return;
        var firebase = FirebaseManager.Instance;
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

/// <summary>App-open ads through AdMob; also the starter of the ad SDKs when app-open ads are on AdMob.</summary>
public sealed class AdmobOpenAds : OpenAdsManager
{
    internal static AdmobOpenAds? s_instance;

    /// <summary>
    /// The one ad held. It is null before the first load and after a close, and that is what
    /// IsOpenAdAvailable tests.
    /// </summary>
    public AdmobFullScreenAd? appOpenAd;
    public AdRequest? adRequest;

    private bool _maxSubscribed;
    /// <summary>
    /// Handlers are kept in fields because removing a lambda needs the very delegate that was
    /// added; Detach relies on this.
    /// </summary>
    private Action? _opened, _closed, _impression, _clicked;
    private Action<AdError>? _failed;
    private Action<AdValue>? _paid;

    public static AdmobOpenAds? Instance => ServiceLookup.Find(ref s_instance);

    protected override void OnAwake()
    {
        // Needed for loadTime, which the base sets at awake.
        base.OnAwake();
        _opened = Opened;
        _closed = () =>
        {
            // Closed runs while the ad is still held, then the ad is detached and dropped, since
            // an AdMob full-screen ad can be shown only once. The reload that Closed schedules
            // fills the field again.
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
        // AdMob goes first because it serves the app-open ad; MAX is started from inside this
        // callback and only if interstitials or rewarded ads are not on AdMob.
        admob.Initialize(_ =>
        {
            admob.RaiseAdEventsOnUnityMainThread = true;
            t.AdmobSDKInitialized = true;
            StartUpDecision(fromMax: false);
            Tessera.log("Admob SDK Initted.");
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
            // Keeps a repeated start from subscribing twice and running the MAX loads twice.
            if (!_maxSubscribed)
            {
                _maxSubscribed = true;
                max.OnSdkInitializedEvent += MaxInitialised;
            }
            max.SetSdkKey(t.ApplovinSDKKey);
            max.SetUserId("USER_ID");
            max.SetIsAgeRestrictedUser(t.isChildDirected);
            max.SetDoNotSell(t.isChildDirected);
            max.InitializeSdk();
        });
    }

    /// <summary>
    /// Starts only the formats left to MAX. The app-open decision was already taken in the AdMob
    /// callback.
    /// </summary>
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
            // Tests possession and age only; whether the ad can really be shown is asked in
            // ShowNow through CanShowAd.
            return held && hours < 4;
        }
    }

    protected override void LoadOpenAd()
    {
        var t = T;
        if (t == null) return;
        adRequest = new AdRequest();
        // The result arrives in Loaded, for success and failure alike.
        Platform.Admob.Load(LocalAdKind.AppOpen, t.AdmobOpenAdID, adRequest, Loaded);
    }

    protected override void ShowNow()
    {
        FirebaseManager.Instance.logAdmobData(FirebaseManager.AdStatus.AdRequest, FirebaseManager.AdFormats.OpenAd, null, null);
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
        // A failed load leaves an ad already held, and its loadTime, untouched.
        if (ad == null || error != null)
        {
            Tessera.log("Failed to load the open ad. (reason: {0}) " + (error?.GetMessage() ?? "no ad"));
            if (OnSplash) flg_stopSceneWaitCoroutines = true;
            return;
        }
        Log.Info("Admob App open ad loaded with response : " + ad.GetResponseInfo());
        // Events of the replaced ad must no longer reach this component; its close would otherwise
        // clear the new ad from the field.
        if (appOpenAd != null) Detach(appOpenAd);
        appOpenAd = ad;
        ad.OnAdFullScreenContentOpened += _opened;
        ad.OnAdFullScreenContentClosed += _closed;
        ad.OnAdFullScreenContentFailed += _failed;
        ad.OnAdImpressionRecorded += _impression;
        ad.OnAdClicked += _clicked;
        ad.OnAdPaid += _paid;
        loadTime = Tessera.Now;
        // Comes after the field and loadTime are set, because the show it requests checks both.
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
        // Reported when the ad opens, whereas revenue goes out separately in Paid.
        Tessera_ByteBrew.Instance.trackOpenAd("DefaultAdmobOpenAdID", "Admob");
    }

    /// <summary>
    /// Passes one payment to Firebase, Adjust and AppsFlyer. The first-session impression is logged
    /// here too, as the impression handler writes only a log line.
    /// </summary>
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
        // With no Tessera the click is still logged, with a null placement.
        FirebaseManager.Instance.logAdmobData(FirebaseManager.AdStatus.AdClick, FirebaseManager.AdFormats.OpenAd, T?.Placeholder_OpenAd, null);
    }
}
