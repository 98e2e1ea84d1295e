/*
 * Static calls from game code find the one registered component, check its state flags and hand
 * the request to the AdMob or MAX manager that the routing flags choose. OnAwake registers the
 * component and fills empty ids, then OnStart sets the switches and starts the consent flow.
 * Consent callbacks only raise a flag, which OnUpdate later turns into the Firebase start. The ad
 * flags come up separately, through initTessera or initAdsSDKs, and showing a big banner,
 * interstitial or rewarded ad before that quits the app. The pause flag and its timer decide
 * whether regaining focus may bring up an app-open ad.
 */
using System.Globalization;
using Scentline.Engine;

namespace Scentline.Game.Services;

/// <summary>
/// The one entry point of the ads layer and the services around it: every ad and service
/// setting, the start-up sequence (consent, then analytics and remote configuration, then the ad
/// SDKs), routing of each format to its network, the interstitial time gate, the shared
/// full-screen state, the app-open pause, connectivity, the rate-us decision and the prefixed log.
/// Lives for the whole run. Its operations are class-wide and act on the registered instance.
/// </summary>
public sealed partial class Tessera : Component
{
    public const string sdkVersion = "Tesseras_2_7";

    /// <summary>
    /// Set only by Register. OnDestroy clears it when the registered component goes away, and
    /// ResetRunState clears it unconditionally.
    /// </summary>
    private static Tessera? s_instance;

    // ---- settings ------------------------------------------------------------------------------

    public string SplashSceneName = "Splash";
    public string MainMenuSceneName = "MainMenu";
    public bool GetValuesFromFirebase = true;
    public bool EnableLogs = true;
    /// <summary>
    /// OnStart writes fixed values over this and several switches below, so a value set in a scene
    /// for one of those lasts only until the registered component starts.
    /// </summary>
    public bool DoubleBannerAds;
    public bool EnableOpenAds = true;
    public bool EnableNoInternetCheck;
    public string Placeholder_Banner = "default";
    public string Placeholder_BigBanner = "default";
    public string Placeholder_RVInter = "default";
    public string Placeholder_Inter = "default";
    public string Placeholder_RV = "default";
    public string Placeholder_OpenAd = "default";
    public bool EnableBannerOnInit;
    public bool _collapseableBanner;
    public bool _adaptiveBanner;
    public bool isChildDirected;
    /// <summary>
    /// Ids left empty here are filled from the service settings in OnAwake; an id already set wins
    /// over the settings.
    /// </summary>
    public string AdmobOpenAdID = "";
    public string AdmobBannerID = "";
    public string AdmobBigBannerID = "";
    public string AdmobInterID = "";
    public string AdmobRVideoID = "";
    public string AdmobRVInterID = "";
    public string ApplovinSDKKey = "";
    public string ApplovinOpenAdID = "";
    public string ApplovinBannerUnitID = "";
    public string ApplovinBigBannerUnitID = "";
    public string ApplovoinInterestitialUnitID = "";
    public string ApplovoinRewardedVideoUnitID = "";
    public bool areIntertitialsAdmob;
    public bool areRewardedAdmob;
    public bool isBannerAdmob;
    public bool isRVInterAdmob;
    public bool isOpenAdsAdmob;
    public bool isBannerAdaptive = true;
    public bool isBannerCollapseable;
    public bool ShowMultipleOpenAds = true;
    public float maxWaitToShowOpenAd = 10f;
    public bool isTestModeEnabled;
    public bool EnableQualityControl;
    public bool EnableForceUpdate = true;
    /// <summary>
    /// Seconds that must have passed since lastAdShownTime before canShowInterBecauseOfTimeCheck
    /// answers true. OnStart loads it from the settings, replacing a scene value.
    /// </summary>
    public int adTimerInter;
    public bool enableFirebaseLogs = true;
    public int UserReviewLevelNo = 3;
    public SceneObject? OpenAdBG;
    public SceneObject? RateUsDialog;
    public SceneObject? NoInternetDialog;
    public SceneObject? RVInterObj;

    // ---- run-time state --------------------------------------------------------------------------

    public string currentActiveSceneName = "";
    /// <summary>
    /// UTC, because it is compared with Now. It is set at awake and again at start, so the
    /// interstitial gate counts from start-up even when no ad has been shown yet.
    /// </summary>
    public DateTime lastAdShownTime;
    public bool AdShowingAtTheMoment;
    /// <summary>
    /// Raised together with SDKInitCallSent in initAdsSDKs. Big banners, interstitials and app-open
    /// ads test this one, the rewarded formats test the other.
    /// </summary>
    public bool AdsSDKInitialized;
    public bool SDKInitCallSent;
    public bool AdmobSDKInitialized;
    /// <summary>
    /// When true as initAdsSDKs runs, the banner is requested there even without
    /// EnableBannerOnInit, and the flag is then cleared.
    /// </summary>
    public bool bannerCalledBeforeInit;
    public bool bannerHideCallSent;
    public bool bigBannerHideCallSent;
    public bool bannerBeingShown;
    public bool BigbannerBeingShown;
    public bool OpenAdCheck_BannerBeingShown;
    public bool OpenAdCheck_BigBannerBeingShown;
    public bool isBannerClicked;
    public bool pauseOpenAds;
    /// <summary>
    /// One-shot request: whoever wants Firebase started raises it, and OnUpdate lowers it and makes
    /// the call.
    /// </summary>
    public bool StartFirebaseInitialization;
    public bool flg_openGoogleReviewDialog;
    /// <summary>
    /// Makes initAdsSDKs a one-time step for this component; later calls return at once.
    /// </summary>
    public bool runOnce;
    public bool logOnce = true;
    public Action? SDKInitSuccessCallback;

    /// <summary>
    /// The pending countdown of ReleasePause. It holds the default value while none is pending, and
    /// a new release request replaces a running one.
    /// </summary>
    private Routine _pauseReleaseTimer;
    private ServicePlatform? _platform;

    /// <summary>The registered instance, looked up among the loaded scene objects when none is registered.</summary>
    public static Tessera? Instance
    {
        get
        {
            if (s_instance == null)
            {
                // The search covers only the current platform's world. A find is registered, so
                // later calls skip the search; without a platform or a match the result stays null
                // and callers must handle that.
                var world = ServicePlatform.Current?.World;
                var found = world?.FindFirst<Tessera>();
                if (found != null) found.Register();
            }
            return s_instance == null ? null : s_instance;
        }
    }

    /// <summary>"Now" of the ads layer (UTC).</summary>
    public static DateTime Now => ServicePlatform.Current?.UtcNow ?? DateTime.UtcNow;

    /// <summary>
    /// Falls back to a lookup by world when OnAwake has not stored the platform yet.
    /// </summary>
    internal ServicePlatform Platform => _platform ??= ServicePlatform.For(World);

    /// <summary>
    /// First come, first kept: a second component cannot take over while another is registered, and
    /// repeating the call on the registered one is harmless. The owner is marked to survive scene
    /// changes, since the static calls depend on it for the whole run.
    /// </summary>
    private void Register()
    {
        if (s_instance != null && !ReferenceEquals(s_instance, this)) return;
        s_instance = this;
        Scenes.MarkSurvivor(Owner);
    }

    protected override void OnAwake()
    {
        _platform = ServicePlatform.For(World);
        lastAdShownTime = Now;
        // A duplicate stops here, without ids or managers of its own, but it is not removed. The
        // identity test lets a component continue that the Instance getter registered before its
        // awake.
        if (s_instance != null && !ReferenceEquals(s_instance, this)) return;
        Register();
        FillUnsetIds(_platform.Settings);
        ServiceManagers.AddTo(Owner, _platform.Settings);
    }

    protected override void OnEnable()
    {
        // Window focus and full-screen ads taking the screen arrive as two events but share one
        // handler, so both follow the same app-open rules. OnDisable must mirror these three
        // subscriptions.
        Scenes.Loaded += SceneLoaded;
        App.FocusChanged += OnApplicationFocus;
        Platform.AdFocusChanged += OnApplicationFocus;
    }

    protected override void OnDisable()
    {
        Scenes.Loaded -= SceneLoaded;
        App.FocusChanged -= OnApplicationFocus;
        Platform.AdFocusChanged -= OnApplicationFocus;
    }

    protected override void OnDestroy()
    {
        // Only the registered component clears the reference, so destroying a duplicate leaves the
        // static calls working.
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }

    private void SceneLoaded(Scene scene) => currentActiveSceneName = scene.Name;

    protected override void OnStart()
    {
        // Keeps a duplicate from running the consent flow a second time.
        if (!ReferenceEquals(s_instance, this)) return;
        log("Start Method Called.");
        // Takes the run to begin in the splash scene; SceneLoaded replaces the name at the next
        // scene load.
        currentActiveSceneName = SplashSceneName;
        App.SleepTimeout = SleepTimeout.NeverSleep;
        DoubleBannerAds = false;
        EnableOpenAds = true;
        EnableNoInternetCheck = false;
        isBannerAdmob = false;
        isOpenAdsAdmob = false;
        isBannerAdaptive = true;
        ShowMultipleOpenAds = false;
        maxWaitToShowOpenAd = 10f;
        isTestModeEnabled = true;
        EnableQualityControl = false;
        // While this stays false, initAdsSDKs logs that updates are disabled instead of starting
        // the update check.
        EnableForceUpdate = false;
        // The gate our stand-in networks start with (services.json); remote configuration's default is this value.
        adTimerInter = Platform.Settings.InterstitialGateSeconds;
        enableFirebaseLogs = true;
        UserReviewLevelNo = 3;
        // Restarts the gate's clock. With a gate of 120 seconds, the first interstitial is allowed
        // only once more than 120 seconds have passed from here.
        lastAdShownTime = Now;
        Log.Info(Platform.Settings.Describe());
        // Comes last, so that a consent answer arriving immediately already finds the switches
        // above in place.
        StartConsenting();
    }

    /// <summary>
    /// Two steps run in sequence: the consent information is updated, then a form is shown if
    /// required. A failure in either step still lets the start-up go on; only an error-free answer
    /// that does not allow ads leaves the flag down.
    /// </summary>
    private void StartConsenting()
    {
        var consent = Platform.Consent;
        consent.Update(new ConsentRequestParameters { TagForUnderAgeOfConsent = isChildDirected }, error =>
        {
            if (error != null)
            {
                log("Error in OnConsentInfoUpdated " + error.Message);
                StartFirebaseInitialization = true;
                return;
            }
            consent.LoadAndShowConsentFormIfRequired(formError =>
            {
                if (formError != null)
                {
                    Log.Error(formError.Message);
                    StartFirebaseInitialization = true;
                    return;
                }
                // With no permission nothing is raised, so start-up waits here until
                // StartFirebaseInitializations or another writer sets the flag.
                if (consent.CanRequestAds()) StartFirebaseInitialization = true;
            });
        });
    }

    protected override void OnUpdate()
    {
        if (StartFirebaseInitialization)
        {
            // Lowered before the call, so a request raised while the call runs is kept for the
            // next update instead of being wiped.
            StartFirebaseInitialization = false;
            FirebaseManager.Instance.InitializeFirebase();
        }
        if (flg_openGoogleReviewDialog)
        {
            // Same order as above: lower the flag first, then open the dialog. Without a review
            // manager the request is dropped.
            flg_openGoogleReviewDialog = false;
            GooglePlayReviewManager.Instance?.ShowRateUsDialog();
        }
    }

    private void FillUnsetIds(ServiceSettings s)
    {
        // Only null or empty counts as unset; a value made of blanks is kept as it is.
        static string Or(string value, string fallback) => string.IsNullOrEmpty(value) ? fallback : value;
        AdmobOpenAdID = Or(AdmobOpenAdID, s.AdmobOpenAdID);
        AdmobBannerID = Or(AdmobBannerID, s.AdmobBannerID);
        AdmobBigBannerID = Or(AdmobBigBannerID, s.AdmobBigBannerID);
        AdmobInterID = Or(AdmobInterID, s.AdmobInterID);
        AdmobRVideoID = Or(AdmobRVideoID, s.AdmobRVideoID);
        AdmobRVInterID = Or(AdmobRVInterID, s.AdmobRVInterID);
        ApplovinSDKKey = Or(ApplovinSDKKey, s.ApplovinSDKKey);
        ApplovinOpenAdID = Or(ApplovinOpenAdID, s.ApplovinOpenAdID);
        ApplovinBannerUnitID = Or(ApplovinBannerUnitID, s.ApplovinBannerUnitID);
        ApplovinBigBannerUnitID = Or(ApplovinBigBannerUnitID, s.ApplovinBigBannerUnitID);
        ApplovoinInterestitialUnitID = Or(ApplovoinInterestitialUnitID, s.ApplovoinInterestitialUnitID);
        ApplovoinRewardedVideoUnitID = Or(ApplovoinRewardedVideoUnitID, s.ApplovoinRewardedVideoUnitID);
    }

    // ---- start-up from the main menu -------------------------------------------------------------

    public static void initTessera(AdPosition AdmobBannerPosition, BannerPosition bannerPosition, bool isDefaultBannerAdaptive)
    {
        _ = isDefaultBannerAdaptive;
        // Logged through the runtime and ahead of the instance check, so the version shows up even
        // when no component can be found.
        GameRuntime.Info("SDK VERSION: " + sdkVersion);
        if (Instance == null) return;
        // Positions are stored before initAdsSDKs because the start-up banner reads them back from
        // the managers.
        if (MaxBanners.Instance is { } max) max.CurrentSimpleBannerPosition = bannerPosition;
        if (AdmobBanners.Instance is { } admob)
        {
            admob.CurrentSimpleBannerPosition = AdmobBannerPosition;
            admob.CurrentSimpleBannerSize = AdSize.Banner;
        }
        initAdsSDKs();
    }

    public static void initAdsSDKs()
    {
        var t = Instance;
        if (t == null || t.runOnce) return;
        if (t.EnableQualityControl)
        {
            QualityControl.create();
            QualityControl.start();
            log("QC Started");
        }
        GooglePlayReviewManager.Instance?.loadData();
        // Set before the remaining steps, so a nested call made by one of them returns at once
        // instead of starting over.
        t.runOnce = true;
        logEventWithStringValueParameter("SDKInfo", "Version", sdkVersion);
        if (t.EnableForceUpdate) startCheckingForAnUpdate();
        else log("App Update is Disabled.");
        // Both flags go up here without waiting for an answer from a network. They must be up
        // before code that shows ads runs, because those methods quit the app otherwise.
        t.SDKInitCallSent = true;
        t.AdsSDKInitialized = true;
        if (t.EnableBannerOnInit || t.bannerCalledBeforeInit)
        {
            var admob = AdmobBanners.Instance;
            var max = MaxBanners.Instance;
            // A missing manager is replaced by a standard banner at the top. Values for both
            // networks are passed, but ShowBanner uses only those of the network it routes to.
            ShowBanner(t.Placeholder_Banner, admob?.CurrentSimpleBannerSize ?? AdSize.Banner, admob?.CurrentSimpleBannerPosition ?? AdPosition.Top,
                max?.CurrentSimpleBannerPosition ?? BannerPosition.TopCenter, false, true);
            t.bannerCalledBeforeInit = false;
            t.SDKInitSuccessCallback?.Invoke();
            log("Show Banner Called Before Init.");
        }
    }

    public static bool isSDKInitialized() => Instance?.AdsSDKInitialized == true;

    // ---- routing -----------------------------------------------------------------------------------

    public static void ShowBanner(string BannerAdPlaceholderName, AdSize AdmobAdsize, AdPosition AdmobAdPosition, BannerPosition bannerPosition, bool collapsableBanner, bool adaptiveBanner)
    {
        var t = Instance;
        if (t == null) return;
        // The request's details are stored before the checks, so they stay on record even when the
        // banner is then refused.
        t.Placeholder_Banner = BannerAdPlaceholderName;
        t._collapseableBanner = collapsableBanner;
        t._adaptiveBanner = adaptiveBanner;
        // The request is dropped here, not queued; a caller that still wants the banner has to ask
        // again after the question closes.
        if (ConsentScript.IsQuestionOpen)
        {
            log("Banner not requested: the consent question is open.");
            return;
        }
        if (!isInternetAvailable()) return;
        // The collapsible option reaches only AdMob; the MAX route takes just the position and the
        // adaptive flag.
        if (t.isBannerAdmob) AdmobBanners.Instance?.ShowBanner(AdmobAdsize, AdmobAdPosition, collapsableBanner, t._adaptiveBanner);
        else MaxBanners.Instance?.ShowBanner(bannerPosition, t._adaptiveBanner);
    }

    public static void showBigBanner(string BannerAdPlaceholderName, AdPosition AdmobAdPosition, BannerPosition bannerPosition)
    {
        var t = Instance;
        if (t == null) return;
        t.Placeholder_BigBanner = BannerAdPlaceholderName;
        // Calling this before initAdsSDKs ends the app, so the start-up must have run first.
        if (!t.AdsSDKInitialized)
        {
            NotInitialisedStop();
            return;
        }
        if (t.isBannerAdmob) AdmobBanners.Instance?.showBigBanner(AdmobAdPosition);
        else MaxBanners.Instance?.showBigBanner(bannerPosition);
    }

    /// <summary>
    /// Routes by the current value of isBannerAdmob. Changing that flag between show and hide would
    /// send the hide to the other network and leave the shown banner up.
    /// </summary>
    public static void hideBanner()
    {
        var t = Instance;
        if (t == null) return;
        if (t.isBannerAdmob) AdmobBanners.Instance?.hideBanner();
        else MaxBanners.Instance?.hideBanner();
    }

    public static void hideBigBanner()
    {
        var t = Instance;
        if (t == null) return;
        if (t.isBannerAdmob) AdmobBanners.Instance?.hideBigBanner();
        else MaxBanners.Instance?.hideBigBanner();
    }

    /// <summary>
    /// True only when the interstitials manager reports success. On the refusals decided here
    /// interAdClosed is not invoked, so callers should go by the return value.
    /// </summary>
    public static bool ShowInterestitial(string placeHolderName, Action? interAdClosed)
    {
        var t = Instance;
        if (t == null) return false;
        t.Placeholder_Inter = placeHolderName;
        if (!isInternetAvailable()) return false;
        if (t.AdsSDKInitialized) return InterestitialsManager.Instance?.ShowInterestitial(interAdClosed) == true;
        NotInitialisedStop();
        return false;
    }

    /// <summary>
    /// When an early return is taken, neither callback is invoked, so a caller must not wait on
    /// them alone.
    /// </summary>
    public static void showRVInter(string placeHolderName, Action? rewardedAdCompleted, Action? rewardedFailedCallback)
    {
        var t = Instance;
        if (t == null) return;
        t.Placeholder_RVInter = placeHolderName;
        if (!t.SDKInitCallSent)
        {
            NotInitialisedStop();
            return;
        }
        if (!isInternetAvailable()) return;
        // Without the AdMob route this becomes an ordinary rewarded video: the name is also stored
        // as Placeholder_RV, and the start-up and connectivity checks run a second time.
        if (t.isRVInterAdmob) AdmobRVInter.Instance?.showAdmobRVInter(placeHolderName, rewardedAdCompleted, rewardedFailedCallback);
        else showRewardedVideoAds(rewardedAdCompleted, rewardedFailedCallback, placeHolderName);
    }

    public static void showRewardedVideoAds(Action? rewardedAdCompleted, Action? rewardedFailedCallback, string? placeHolderName)
    {
        var t = Instance;
        if (t == null) return;
        // A null name is accepted and stored as null, so readers of Placeholder_RV have to allow
        // for it.
        t.Placeholder_RV = placeHolderName!;
        if (!t.SDKInitCallSent)
        {
            NotInitialisedStop();
            return;
        }
        if (isInternetAvailable()) RVManager.Instance?.showRewardedVideoAds(rewardedAdCompleted, rewardedFailedCallback);
    }

    /// <summary>
    /// Treats a call made too early as a fatal setup mistake: it logs the reason and quits the
    /// application.
    /// </summary>
    private static void NotInitialisedStop()
    {
        log("!!!!SDK is not Initialized. Make sure you have called init funtion.!!!");
        Instance?.App.Quit();
    }

    /// <summary>
    /// A missing manager counts as no ad available, as in the two queries below.
    /// </summary>
    public static bool isRewardedVideoAvailable() => RVManager.Instance?.isRewardedVideoAdAvailable() == true;

    public static bool isInterestitialAvailable() => InterestitialsManager.Instance?.isInterestitialReadyToShow() == true;

    public static bool isRewardedInterestitialAvailble() => AdmobRVInter.Instance?.isRewardedIntertitialAvailable() == true;

    public static bool canShowDoubleBanners() => Instance?.DoubleBannerAds == true;

    // ---- the interstitial time gate and the app-open pause -----------------------------------------

    public static bool canShowInterBecauseOfTimeCheck
    {
        get
        {
            var t = Instance;
            if (t == null) return false;
            double elapsed = (Now - t.lastAdShownTime).TotalSeconds;
            log("LastAdShow Time: " + elapsed.ToString(CultureInfo.InvariantCulture) + "/" + t.adTimerInter.ToString(CultureInfo.InvariantCulture));
            // Strictly greater: with a gate of 120, exactly 120 seconds is still closed and 120.5
            // is open. A gate of 0 opens as soon as the clock has moved on.
            return elapsed > t.adTimerInter;
        }
    }

    /// <summary>
    /// Sets no time limit of its own. The pause lasts until enableOpenAdsWhichWereTemporarilyPaused
    /// has been called and its countdown has ended.
    /// </summary>
    public static void pauseOpenAdsTemporarily()
    {
        var t = Instance;
        if (t == null) return;
        t.pauseOpenAds = true;
        log("Temporary OpenAds Paused Enabled");
    }

    public static void enableOpenAdsWhichWereTemporarilyPaused()
    {
        var t = Instance;
        if (t == null) return;
        log("Call sent to Enable Temporary OpenAds Paused");
        // A fresh request restarts the full wait: releases asked for at 0 and at 10 seconds lift
        // the pause at 25, not at 15.
        if (t._pauseReleaseTimer.IsRunning) t.StopRoutine(t._pauseReleaseTimer);
        t._pauseReleaseTimer = t.StartRoutine(t.ReleasePause());
    }

    private IEnumerator<Wait> ReleasePause()
    {
        // Focus changes in these 15 seconds still find the pause in force, so returning to the app
        // does not bring up an app-open ad.
        yield return Wait.Seconds(15f);
        pauseOpenAds = false;
        _pauseReleaseTimer = default;
        log("Temporary OpenAds Paused Disabled");
    }

    public static bool isOpenAdsPaused() => Instance?.pauseOpenAds == true;

    /// <summary>Focus gained or lost: the window's, or a full-screen ad taking the screen.</summary>
    public void OnApplicationFocus(bool focus)
    {
        // Duplicates subscribe to the focus events too; only the registered component may react,
        // or one change would be handled more than once.
        if (!ReferenceEquals(s_instance, this)) return;
        // The first focus change after a banner click, lost or gained, starts the release
        // countdown. It only starts a timer, so a pause already in force still holds for the check
        // below.
        if (isBannerClicked)
        {
            isBannerClicked = false;
            enableOpenAdsWhichWereTemporarilyPaused();
        }
        if (focus)
        {
            log("The App is No Longer in Bckground");
            // An app-open ad is considered only after initAdsSDKs has run and outside a pause.
            // Before that, regaining focus only logs.
            if (AdsSDKInitialized && !pauseOpenAds)
            {
                log("Show OpenAds on State Changed.");
                if (isOpenAdsAdmob) AdmobOpenAds.Instance?.checkForOpenAdsOnStateChanged(true);
                else MaxOpenAds.Instance?.checkForOpenAdsOnStateChanged(true);
            }
            else if (pauseOpenAds)
            {
                log("Cannot Show Open Ads because they are Temporarily Disabled.");
            }
        }
        else
        {
            log("The App is in Bckground");
        }
    }

    // ---- connectivity and rating --------------------------------------------------------------------

    public static bool isInternetAvailable()
    {
        // The answer means "go ahead" rather than "connected": without a connection it is still
        // true unless EnableNoInternetCheck is on, and OnStart turns that off.
        var t = Instance;
        if (t == null) return false;
        log("Checking Network Aavailability.");
        if (t.Platform.Reachability != NetworkReachability.NotReachable)
        {
            log("Network Aavailable.");
            return true;
        }
        // Reported on each call that finds no connection, so the event counts refused or offline
        // checks, not separate outages.
        logEvent("NoInternetConnection");
        log("There is No Network Connection.");
        if (t.EnableNoInternetCheck)
        {
            // The dialog is optional; the request is refused whether or not one is assigned.
            if (t.NoInternetDialog != null) t.NoInternetDialog.SetActive(true);
            return false;
        }
        log("No Internet Dialog is Disabled. Going on without a connection.");
        return true;
    }

    public static bool ShowRateUsDialog(int currentGameLevel)
    {
        var t = Instance;
        if (t == null) return false;
        var review = GooglePlayReviewManager.Instance;
        if (review == null || !review.EnableInAppReview)
        {
            log("Review System is Disabled.");
            return false;
        }
        log("Review System is Enabled. Starting Review Logic.");
        // Zero means no review recorded, so any other stored value blocks the dialog for good
        // until it is set back to 0.
        if (getUserReviewValue() != 0)
        {
            log("Cannot Show Review, Already done by User.");
            return false;
        }
        // The level must match exactly: with UserReviewLevelNo at 3, level 3 returns true, while
        // levels 2 and 4 return false. True reports the match, even when no dialog object is
        // assigned.
        if (currentGameLevel == t.UserReviewLevelNo)
        {
            log("Level Matched.Trying to Show Rating Dialog");
            if (t.RateUsDialog != null) t.RateUsDialog.SetActive(true);
            return true;
        }
        log("Level Not Matched.Rating Dialog will not be shown.");
        return false;
    }

    public static void openReviewDialogByGoogle()
    {
        // Only raises the flag; OnUpdate opens the dialog, so the call has no visible effect until
        // the component's next update.
        if (Instance is { } t) t.flg_openGoogleReviewDialog = true;
    }

    public static void setUserReviewValue(int value) => Instance?.Prefs.SetInt(PreferenceKeys.userhasreviewed, value);

    /// <summary>
    /// Without an instance the answer is 0, the same as for a player who has not reviewed.
    /// </summary>
    public static int getUserReviewValue() => Instance?.Prefs.GetInt(PreferenceKeys.userhasreviewed, 0) ?? 0;

    // ---- analytics and remote values ----------------------------------------------------------------

    public static void logEvent(string eventName) => FirebaseManager.Instance.logEvent(eventName);

    public static void logEventWithStringValueParameter(string eventName, string? parameterName, string value) =>
        FirebaseManager.Instance.logEventWithStringValueParameter(eventName, parameterName, value);

    public static void logEventWithIntValueParameter(string eventName, string? parameterName, int value) =>
        FirebaseManager.Instance.logEventWithIntValueParameter(eventName, parameterName, value);

    public static void logLevelProgression(FirebaseManager.LevelStatus levelStatus, FirebaseManager.LevelType levelType, int LevelNumber, FirebaseManager.LevelFailReason levelFailReason) =>
        FirebaseManager.Instance.logLevelProgression(levelStatus, levelType, LevelNumber, levelFailReason);

    public static long getRemoteLong(string key, long defaultValue) => FirebaseManager.Instance.getRemoteLong(key, defaultValue);

    public static bool getRemoteValuebool(string key, bool defaultValue) => FirebaseManager.Instance.getRemoteValuebool(key, defaultValue);

    public static double getValueDouble(string key, double defaultValue) => FirebaseManager.Instance.getValueDouble(key, defaultValue);

    public static string getValueString(string key, string defaultValue) => FirebaseManager.Instance.getValueString(key, defaultValue);

    public static void setFirebaseRemoteFuntionsForGameLogic(Action<Dictionary<string, object>>? defaultsHook, Action? valuesHook) =>
        FirebaseManager.Instance.setFirebaseRemoteValuesGameLogicFN(defaultsHook, valuesHook);

    public static void setSDKInitCallback(Action? callback)
    {
        // Keeps one callback, so a later one replaces the earlier and null removes it. It has to
        // be set before initAdsSDKs, which runs once and invokes it right after the start-up
        // banner request.
        if (Instance is { } t) t.SDKInitSuccessCallback = callback;
    }

    public static int getSessionNumber() => FirebaseManager.Instance.SDKsessionNumber;

    public static void StartFirebaseInitializations()
    {
        // Raises the same flag as the consent flow, whatever that flow has answered; OnUpdate then
        // starts Firebase.
        if (Instance is { } t) t.StartFirebaseInitialization = true;
    }

    public static void enabelRVInterAds()
    {
        if (Instance?.RVInterObj is { } obj) obj.SetActive(true);
    }

    public static void LogException(Exception? exception, string? message)
    {
        // Both parts are optional and only logged; nothing is thrown on.
        if (message != null) log("Exception Helper Message: " + message);
        if (exception != null) log("Exception: " + exception);
    }

    public static void log(string msg)
    {
        // Reads the field rather than Instance, so logging never searches the world or registers a
        // component. Before registration the message goes to the runtime's log.
        var t = s_instance;
        if (t == null)
        {
            GameRuntime.Info("Tessera: " + msg);
            return;
        }
        if (t.EnableLogs)
        {
            t.Log.Info("Tessera: " + msg);
        }
        else if (t.logOnce)
        {
            // With logging switched off, the first message is replaced by this single notice and
            // later ones are dropped.
            t.logOnce = false;
            t.Log.Info("Tessera: All Logs are Disabled");
        }
    }

    /// <summary>Puts every class-wide piece of the services layer back to its state at process start.</summary>
    internal static void ResetRunState()
    {
        // Only the reference is dropped; the component is not destroyed here. If it still receives
        // focus events, OnApplicationFocus ignores them because it is no longer the registered
        // one.
        s_instance = null;
        AdsMaster.ResetRunState();
        FirebaseManager.ResetRunState();
        ServiceLookup.ResetAll();
        DailyNotification.isOnceDone = false;
        LowMemory.isStarted = false;
        ServicePlatform.Reset();
    }
}
