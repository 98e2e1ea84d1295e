/*
 * Turns flags into app-open ad actions, leaving the network-specific parts to subclasses through
 * StartSdks, LoadOpenAd, ShowNow and IsOpenAdAvailable. Public flags can be raised by other code,
 * and the protected methods raise them from SDK callbacks; OnUpdate lowers and serves them in a
 * fixed order. On the splash, a timed wait runs against the ad load, and whichever finishes first
 * sends the game to the main menu. A subclass is expected to call Displayed, Closed or
 * DisplayFailed as the ad's fate becomes known, so that banners and timing on Tessera stay in
 * step.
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
    public bool isShowingOpenAd;
    public bool OpenAdDismissed;
    public DateTime loadTime;
    public bool openAdIsShownOnceOnStart;
    public Routine AdWaitCoroutine;
    /// <summary>
    /// Entry point for the whole sequence: raising it starts the splash wait and the ad SDKs at the
    /// next update.
    /// </summary>
    public bool CallFromFirebase_StartOpenAdFuntionality;
    public bool flg_LoadOpenAd;
    public bool flg_showOpenAd;
    public bool flg_stopSceneWaitCoroutines;
    /// <summary>
    /// Makes the next Closed treat its ad as the start-up one; lowered there after one use.
    /// </summary>
    public bool flg_temp;

    protected static Tessera? T => Tessera.Instance;
    protected ServicePlatform Platform => ServicePlatform.For(World);

    protected bool OnSplash => T is { } t && t.currentActiveSceneName == t.SplashSceneName;

    /// <summary>
    /// Gives HoursSinceLoad a starting point. A subclass that overrides this must call the base.
    /// </summary>
    protected override void OnAwake() => loadTime = Tessera.Now;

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
            AdWaitCoroutine = StartRoutine(SplashWait());
            StartSdks();
        }
        // Served before the show flag, so a load asked for by a failed show goes out in the next
        // frame.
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
        if (flg_stopSceneWaitCoroutines)
        {
            flg_stopSceneWaitCoroutines = false;
            // Stopping the wait keeps it from switching scenes a second time after the switch
            // below.
            if (AdWaitCoroutine.IsRunning) StopRoutine(AdWaitCoroutine);
            AdWaitCoroutine = default;
            if (T is { } t && Scenes.Active.Name == t.SplashSceneName) Scenes.LoadAsync(t.MainMenuSceneName);
        }
    }

    private IEnumerator<Wait> SplashWait()
    {
        var t = T;
        if (t == null) yield break;
        float wait = t.maxWaitToShowOpenAd;
        yield return Wait.Seconds(wait);
        AdWaitCoroutine = default;
        // The player may have left the splash during the wait; without this test the main menu
        // would load again.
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
            // Disabled ads and a session without ads both end the splash wait at once; elsewhere
            // than on the splash they change nothing.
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
            flg_LoadOpenAd = true;
            // Subclasses that track the load get the in-flight mark and set flg_temp themselves on
            // success; otherwise it is set here.
            if (fromMax) StartUpLoadInFlight = true;
            else flg_temp = true;
            Tessera.log("Call sent to load OpenAds.");
        }
    }

    /// <summary>MAX only: a start-up load is in flight.</summary>
    protected virtual bool StartUpLoadInFlight { get => false; set { } }

    public void showOpenAds()
    {
        if (IsOpenAdAvailable)
        {
            Tessera.log("Open Ad Show call Started.");
            // Guards against a second show while one is on screen. The flag rises only when the ad
            // is displayed, so it does not cover the 0.2 second delay.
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
        yield return Wait.RealSeconds(0.2f);
        ShowNow();
    }

    /// <summary>A ready ad was loaded: on the splash, the first one is shown and the main menu loads behind it.</summary>
    protected void SplashRuleOnLoaded()
    {
        // Only the first ad loaded on the splash is shown by itself; later ones wait for a show
        // request.
        if (OnSplash && !openAdIsShownOnceOnStart)
        {
            flg_stopSceneWaitCoroutines = true;
            openAdIsShownOnceOnStart = true;
            flg_showOpenAd = true;
        }
    }

    protected void Displayed()
    {
        var t = T;
        if (t == null) return;
        // A banner that is not up leaves its mark alone, so restoring does not bring up one the
        // game had hidden.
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
            // With adTimerInter at 60, an ad closed at 09:01:00 is recorded as 09:00:00, so a
            // timer of that length has already run out.
            t.lastAdShownTime = Tessera.Now - TimeSpan.FromSeconds(t.adTimerInter);
            if (logLast) Tessera.log("Setting LAST at HandleAdDidDismissFullScreenContent if ");
        }
        else
        {
            t.lastAdShownTime = Tessera.Now;
            if (logLast) Tessera.log("Setting LAST at HandleAdDidDismissFullScreenContent else ");
        }
        RestoreBanners();
        OpenAdDismissed = true;
        // Without multiple ads enabled, closing does not request another.
        if (t.ShowMultipleOpenAds) Invoke(nameof(delayLoadCall), 1f);
    }

    protected void DisplayFailed(string message)
    {
        Tessera.log("Failed to present the ad (reason: {0}) " + message);
        RestoreBanners();
        // The ad will not appear, so the splash need not wait any longer.
        if (OnSplash) flg_stopSceneWaitCoroutines = true;
        OpenAdDismissed = true;
    }

    public void delayLoadCall() => flg_LoadOpenAd = true;

    private static void RestoreBanners()
    {
        var t = T;
        if (t == null) return;
        var admob = AdmobBanners.Instance;
        var max = MaxBanners.Instance;
        if (t.OpenAdCheck_BannerBeingShown)
        {
            t.OpenAdCheck_BannerBeingShown = false;
            // Falls back to the standard size at the top when a banner manager is missing; the big
            // banner falls back to bottom left.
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
        bool resume = shouldShowOpenAdOnAppStateChanged;
        // All four must hold, including that no other ad is marked as showing. The show then goes
        // through OnUpdate and showOpenAds, which may still find no ad and request a load instead.
        if (focus && t.ShowMultipleOpenAds && resume && !t.AdShowingAtTheMoment)
        {
            flg_showOpenAd = true;
            t.Placeholder_OpenAd = "OnResume";
            Tessera.log("Showing OpenAd on State Changed.");
        }
        else
        {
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
            // At exactly 30 seconds the answer is still no. The session rule is asked last, and
            // only if the first two tests pass.
            return seconds > 30 && !t.pauseOpenAds && FirebaseManager.Instance.shouldShowOpenAdsBasedOnSessionNo();
        }
    }

    /// <summary>
    /// Subclasses compare this with their age limit; it restarts near zero when they set loadTime
    /// on a successful load.
    /// </summary>
    protected double HoursSinceLoad => (Tessera.Now - loadTime).TotalHours;
}
