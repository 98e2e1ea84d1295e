/*
 * Loads and shows interstitials through one of two networks, chosen by areIntertitialsAdmob, and
 * runs the caller's callback once the ad is closed. ShowInterestitial checks consent, timing and
 * readiness, pauses app-open ads and shows the ad; the close handlers then record the time, load
 * the next ad and lift the pause. MAX ads are addressed by unit id, while an AdMob ad is an object
 * held here with its handlers attached. The MAX close handler runs the callback itself, but the
 * AdMob one sets interAdClosed and leaves the call to OnUpdate.
 */
using Scentline.Engine;

namespace Scentline.Game.Services;

/// <summary>Interstitials from AdMob or MAX, as <see cref="Tessera.areIntertitialsAdmob"/> says.</summary>
public sealed class InterestitialsManager : Component
{
    internal static InterestitialsManager? s_instance;

    /// <summary>
    /// Holds one pending callback. Both close paths clear it before calling it, so it runs once for
    /// each time it is set.
    /// </summary>
    public Action? InterAdClosedCallBack;
    public int retryAttempt;
    public double retryDelay;
    public AdmobFullScreenAd? AdmobInterestitialAd;
    /// <summary>
    /// Set by AdmobClosed and consumed by OnUpdate; the MAX path doesn't use it.
    /// </summary>
    public bool interAdClosed;

    private Action? _opened, _closed, _impression, _clicked;
    private Action<AdError>? _failed;
    private Action<AdValue>? _paid;

    public static InterestitialsManager? Instance => ServiceLookup.Find(ref s_instance);

    private static Tessera? T => Tessera.Instance;
    private ServicePlatform Platform => ServicePlatform.For(World);

    /// <summary>
    /// Builds the handlers that AdmobLoaded attaches and Detach removes. They must exist before an
    /// AdMob load completes, or Subscribe would be given nulls.
    /// </summary>
    protected override void OnAwake()
    {
        _opened = AdmobOpened;
        _closed = AdmobClosed;
        _impression = AdmobImpression;
        _clicked = AdmobClicked;
        _failed = AdmobFailedToShow;
        _paid = AdmobPaid;
    }

    protected override void OnStart()
    {
        var t = T;
        // The network is chosen here once for the event subscriptions, but loading and showing
        // read the flag on each call. The flag therefore has to be settled before this runs.
        if (t == null || t.areIntertitialsAdmob) return;
        var events = Platform.Max.Interstitials.Events;
        events.OnAdLoadedEvent += MaxLoaded;
        events.OnAdLoadFailedEvent += MaxLoadFailed;
        events.OnAdDisplayedEvent += MaxDisplayed;
        events.OnAdClickedEvent += MaxClicked;
        events.OnAdHiddenEvent += MaxHidden;
        events.OnAdDisplayFailedEvent += MaxDisplayFailed;
        events.OnAdRevenuePaidEvent += MaxRevenuePaid;
    }

    protected override void OnUpdate()
    {
        if (!interAdClosed) return;
        interAdClosed = false;
        var callback = InterAdClosedCallBack;
        // Cleared before the call, so a callback that shows another interstitial can store its own
        // callback without having it wiped afterwards.
        InterAdClosedCallBack = null;
        callback?.Invoke();
    }

    public void loadInterestitials()
    {
        var t = T;
        if (t == null) return;
        if (t.areIntertitialsAdmob)
        {
            FirebaseManager.Instance.logAdmobData(FirebaseManager.AdStatus.AdRequest, FirebaseManager.AdFormats.Interestitial, null, null);
            if (AdmobInterestitialAd != null)
            {
                // The old ad loses its handlers before it is destroyed, so its events no longer
                // reach this component while the replacement loads.
                Detach(AdmobInterestitialAd);
                AdmobInterestitialAd.Destroy();
                AdmobInterestitialAd = null;
            }
            Platform.Admob.Load(LocalAdKind.Interstitial, t.AdmobInterID, new AdRequest(), AdmobLoaded);
        }
        else
        {
            Platform.Max.Interstitials.Load(t.ApplovoinInterestitialUnitID);
            FirebaseManager.Instance.logMaxAdData(FirebaseManager.AdStatus.AdRequest, FirebaseManager.AdFormats.Interestitial, null, null);
        }
    }

    /// <summary>
    /// Not a plain query: when no ad is ready it also starts a load, so a later call may return
    /// true.
    /// </summary>
    public bool isInterestitialReadyToShow()
    {
        if (IsReady()) return true;
        loadInterestitials();
        return false;
    }

    private bool IsReady()
    {
        var t = T;
        if (t == null) return false;
        if (t.areIntertitialsAdmob) return AdmobInterestitialAd != null && AdmobInterestitialAd.CanShowAd();
        return Platform.Max.Interstitials.IsReady(t.ApplovoinInterestitialUnitID);
    }

    /// <summary>
    /// Returns true only when a show call was made. The callback is stored ahead of the checks, and
    /// passing null leaves a callback stored earlier in place.
    /// </summary>
    public bool ShowInterestitial(Action? callback)
    {
        var t = T;
        if (t == null) return false;
        if (callback != null) InterAdClosedCallBack = callback;
        if (ConsentScript.IsQuestionOpen)
        {
            Tessera.log("Cannot Show Ads while the consent question is open.");
            return false;
        }
        if (!Tessera.canShowInterBecauseOfTimeCheck)
        {
            Tessera.log("Cannot Show Ads because of time.");
            return false;
        }
        // The gate also counts from whatever full-screen ad the player last saw (the start-up
        // app-open ad moves the facade's own clock back so as not to hold the next one up).
        if (Platform.Presenter.SecondsSinceFullScreen <= t.adTimerInter)
        {
            Tessera.log("Cannot Show Ads because of time.");
            return false;
        }
        if (IsReady())
        {
            // Paused before the show call, so the pause is already in force when the ad opens. The
            // closed, hidden and display-failed handlers lift it.
            Tessera.pauseOpenAdsTemporarily();
            if (t.areIntertitialsAdmob) AdmobInterestitialAd!.Show();
            else Platform.Max.Interstitials.Show(t.ApplovoinInterestitialUnitID);
            return true;
        }
        Tessera.log("Inter Ad Failed to Show.");
        loadInterestitials();
        return false;
    }

    // ---- MAX ------------------------------------------------------------------------------------

    private void MaxLoaded(string unit, MaxAdInfo info) => Tessera.log("Inter Ad Loaded.");

    private void MaxLoadFailed(string unit, MaxErrorInfo error)
    {
        Tessera.log("InterHandleFailedToReceiveAd event received with message: " + error.Message);
        retryAttempt++;
        // The delay doubles with each failure up to a ceiling: attempt 1 gives 2, attempt 3 gives
        // 8, attempt 6 gives 64, and attempt 7 onward stays at 64 because the exponent is capped
        // at 6.
        retryDelay = Math.Pow(2, Math.Min(6, retryAttempt));
        Invoke(nameof(loadInterestitials), (float)retryDelay);
    }

    private void MaxDisplayed(string unit, MaxAdInfo info) => Tessera.log("InterHandleAdOpening event received");

    private void MaxRevenuePaid(string unit, MaxAdInfo info)
    {
        var t = T;
        if (t == null) return;
        var firebase = FirebaseManager.Instance;
        // Only logAdImpression depends on this check; the state changes and the other two Firebase
        // calls below run either way.
        if (firebase.isFirebaseOkToUse())
        {
            firebase.logAdImpression(info);
            Tessera.log("OnAdRevenuePaidEvent done");
        }
        t.lastAdShownTime = Tessera.Now;
        // The showing state is raised by the paid event, not by MaxDisplayed, which only logs.
        // MaxHidden lowers it again.
        t.AdShowingAtTheMoment = true;
        firebase.logMaxAdData(FirebaseManager.AdStatus.AdPaid, FirebaseManager.AdFormats.Interestitial, t.Placeholder_Inter, info);
        firebase.LogFirstSessionImpression("D0_Inter_Imp");
        Tessera.log("OnAdRevenuePaidEvent done");
    }

    private void MaxClicked(string unit, MaxAdInfo info)
    {
        if (T is { } t) FirebaseManager.Instance.logMaxAdData(FirebaseManager.AdStatus.AdClick, FirebaseManager.AdFormats.Interestitial, t.Placeholder_Inter, info);
    }

    private void MaxHidden(string unit, MaxAdInfo info)
    {
        var t = T;
        if (t == null) return;
        Tessera.log("InterHandleAdClosed event received");
        t.lastAdShownTime = Tessera.Now;
        loadInterestitials();
        t.AdShowingAtTheMoment = false;
        var callback = InterAdClosedCallBack;
        // Emptied before the call, as in OnUpdate, so a callback stored from inside the callback
        // survives.
        InterAdClosedCallBack = null;
        callback?.Invoke();
        Tessera.enableOpenAdsWhichWereTemporarilyPaused();
    }

    /// <summary>
    /// Lifts the pause that ShowInterestitial applied before it tried to show the ad.
    /// </summary>
    private void MaxDisplayFailed(string unit, MaxErrorInfo error, MaxAdInfo info) => Tessera.enableOpenAdsWhichWereTemporarilyPaused();

    // ---- AdMob ----------------------------------------------------------------------------------

    private void AdmobLoaded(AdmobFullScreenAd? ad, AdError? error)
    {
        // A missing ad counts as a failure even without an error. Unlike the MAX path no retry is
        // scheduled; the next readiness check or show attempt that finds no ad starts a new load.
        if (error != null || ad == null)
        {
            Tessera.log("AdmobInterHandleFailedToReceiveAd event received with message: " + (error?.GetMessage() ?? "no ad"));
            return;
        }
        AdmobInterestitialAd = ad;
        Tessera.log("AdmobInterHandleAdLoaded event received");
        ad.Subscribe(_opened, _closed, _failed, _impression, _clicked, _paid);
    }

    /// <summary>
    /// Must pass the same six handlers as the Subscribe call in AdmobLoaded; a handler added there
    /// has to be added here too.
    /// </summary>
    private void Detach(AdmobFullScreenAd ad)
    {
        ad.Unsubscribe(_opened, _closed, _failed, _impression, _clicked, _paid);
    }

    private void AdmobOpened() => Tessera.log("AdmobInterHandleAdOpening event received");

    private void AdmobImpression() => Tessera.log("AdmobInterHandleAdRecorded event received");

    private void AdmobPaid(AdValue value)
    {
        var t = T;
        if (t == null) return;
        t.lastAdShownTime = Tessera.Now;
        t.AdShowingAtTheMoment = true;
        FirebaseManager.Instance.LogFirstSessionImpression("D0_Inter_Imp");
        FirebaseManager.Instance.logAdmobData(FirebaseManager.AdStatus.AdPaid, FirebaseManager.AdFormats.Interestitial, t.Placeholder_Inter, value);
    }

    private void AdmobClicked()
    {
        var t = T;
        if (t == null) return;
        Tessera.log("AdmobInterHandleAdClicked event received");
        FirebaseManager.Instance.logAdmobData(FirebaseManager.AdStatus.AdClick, FirebaseManager.AdFormats.Interestitial, t.Placeholder_Inter, null);
    }

    private void AdmobClosed()
    {
        var t = T;
        if (t == null) return;
        Tessera.log("AdmobInterHandleAdClosed event received");
        t.lastAdShownTime = Tessera.Now;
        // Detaches and destroys the ad that has just closed, then requests its replacement.
        loadInterestitials();
        t.AdShowingAtTheMoment = false;
        // Only raises the flag; the stored callback runs from OnUpdate, outside this ad event.
        interAdClosed = true;
        Tessera.enableOpenAdsWhichWereTemporarilyPaused();
    }

    private void AdmobFailedToShow(AdError error)
    {
        Tessera.log("AdmobInterHandleAdFailedToShowAd event received with error: " + error.GetMessage());
        Tessera.enableOpenAdsWhichWereTemporarilyPaused();
    }
}
