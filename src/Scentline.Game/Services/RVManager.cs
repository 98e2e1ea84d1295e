/*
 * Loads and shows rewarded videos through one of two ad networks, and runs the caller's callback
 * once the video has both granted its reward and closed. showRewardedVideoAds stores the callback,
 * the network's reward event sets rewardedVideoAdisCompleted, and the close event leads to the
 * payout. For MAX that happens inside MaxHidden; for AdMob, AdmobClosed only raises
 * rewardedVideoAdClosed and OnUpdate does the rest. Closing also requests the next ad, so one is
 * on its way before it is asked for. Settings and shared ad state live on Tessera; loading,
 * querying and showing do nothing without an instance of it.
 */
using Scentline.Engine;

namespace Scentline.Game.Services;

/// <summary>Rewarded videos from AdMob or MAX, as <see cref="Tessera.areRewardedAdmob"/> says. Rewards reach the game only through the caller's completion callback.</summary>
public sealed class RVManager : Component
{
    internal static RVManager? s_instance;

    /// <summary>
    /// Holds the completed callback of the show in progress; set to null just before it runs, so
    /// one show pays out once.
    /// </summary>
    public Action? rewardedVideoAdCallbackAction;
    /// <summary>
    /// Set by the reward event of either network and cleared when the callback is taken; closing
    /// without it runs no callback.
    /// </summary>
    public bool rewardedVideoAdisCompleted;
    public bool rewardedVideoAdClosed;
    public int retryAttempt;
    public double retryDelay;
    public AdmobFullScreenAd? rewardedVideoAd;

    /// <summary>
    /// Filled in OnAwake, which must run before an ad loads: AdmobLoaded subscribes these delegates
    /// and Detach removes the same ones.
    /// </summary>
    private Action? _opened, _closed, _impression, _clicked;
    private Action<AdError>? _failed;
    private Action<AdValue>? _paid;
    private Action<Reward>? _rewarded;

    public static RVManager? Instance => ServiceLookup.Find(ref s_instance);

    private static Tessera? T => Tessera.Instance;
    private ServicePlatform Platform => ServicePlatform.For(World);

    protected override void OnAwake()
    {
        _opened = AdmobOpened;
        _closed = AdmobClosed;
        _impression = AdmobImpression;
        _clicked = AdmobClicked;
        _failed = AdmobFailedToShow;
        _paid = AdmobPaid;
        _rewarded = _ => rewardedVideoAdisCompleted = true;
    }

    protected override void OnStart()
    {
        var t = T;
        // With areRewardedAdmob set, or no Tessera yet, no MAX handler is attached, so the flag
        // has to be settled before this runs.
        if (t == null || t.areRewardedAdmob) return;
        var events = Platform.Max.Rewarded.Events;
        events.OnAdLoadedEvent += MaxLoaded;
        events.OnAdLoadFailedEvent += MaxLoadFailed;
        events.OnAdDisplayedEvent += MaxDisplayed;
        events.OnAdHiddenEvent += MaxHidden;
        events.OnAdDisplayFailedEvent += MaxDisplayFailed;
        events.OnAdReceivedRewardEvent += MaxRewarded;
        events.OnAdRevenuePaidEvent += MaxRevenuePaid;
        events.OnAdClickedEvent += MaxClicked;
    }

    protected override void OnUpdate()
    {
        // In this class only AdmobClosed sets the flag; MAX closes are settled in MaxHidden.
        if (!rewardedVideoAdClosed) return;
        if (rewardedVideoAdCallbackAction == null || !rewardedVideoAdisCompleted)
        {
            rewardedVideoAdClosed = false;
            Tessera.log("Rewarded Video Ad is not completed or callback is Null.");
            return;
        }
        rewardedVideoAdisCompleted = false;
        rewardedVideoAdClosed = false;
        var callback = rewardedVideoAdCallbackAction;
        // Cleared before the call, so a callback that shows another video can store its own
        // without it being wiped afterwards.
        rewardedVideoAdCallbackAction = null;
        callback();
    }

    public void loadRewardedVideoAds()
    {
        var t = T;
        if (t == null) return;
        if (t.areRewardedAdmob)
        {
            FirebaseManager.Instance.logAdmobData(FirebaseManager.AdStatus.AdRequest, FirebaseManager.AdFormats.RewardedVideo, null, null);
            if (rewardedVideoAd != null)
            {
                // An AdMob ad object is replaced, not reused: its handlers come off first so that
                // the old ad can no longer reach this manager, then it is destroyed before the new
                // request.
                Detach(rewardedVideoAd);
                rewardedVideoAd.Destroy();
                rewardedVideoAd = null;
            }
            Platform.Admob.Load(LocalAdKind.Rewarded, t.AdmobRVideoID, new AdRequest(), AdmobLoaded);
        }
        else
        {
            FirebaseManager.Instance.logMaxAdData(FirebaseManager.AdStatus.AdRequest, FirebaseManager.AdFormats.RewardedVideo, null, null);
            Platform.Max.Rewarded.Load(t.ApplovoinRewardedVideoUnitID);
        }
    }

    /// <summary>
    /// Not a plain query: a false answer also requests an ad, so a later call can succeed. Without
    /// Tessera it returns false and requests nothing.
    /// </summary>
    public bool isRewardedVideoAdAvailable()
    {
        var t = T;
        if (t == null) return false;
        if (t.areRewardedAdmob)
        {
            if (rewardedVideoAd != null && rewardedVideoAd.CanShowAd()) return true;
            loadRewardedVideoAds();
            Tessera.log("Admob RewardedAd is Null");
            return false;
        }
        if (Platform.Max.Rewarded.IsReady(t.ApplovoinRewardedVideoUnitID)) return true;
        loadRewardedVideoAds();
        return false;
    }

    /// <summary>
    /// The failed callback runs only when no ad is ready, and a new load follows it. Without
    /// Tessera, or before the SDK is initialized, the method returns and neither callback runs.
    /// </summary>
    public void showRewardedVideoAds(Action? completed, Action? failed)
    {
        var t = T;
        if (t == null) return;
        if (!t.AdsSDKInitialized)
        {
            Tessera.log("SDK is not Initialized. Make sure you have called init function.");
            return;
        }
        if (t.areRewardedAdmob)
        {
            if (rewardedVideoAd != null && rewardedVideoAd.CanShowAd())
            {
                // Paused before the show and resumed in AdmobClosed once the video is gone;
                // MaxHidden does the same for MAX.
                Tessera.pauseOpenAdsTemporarily();
                rewardedVideoAdCallbackAction = completed;
                // The reward handler only sets a flag; the completed callback runs from OnUpdate
                // after the ad closes.
                rewardedVideoAd.Show(_rewarded);
                return;
            }
        }
        else if (Platform.Max.Rewarded.IsReady(t.ApplovoinRewardedVideoUnitID))
        {
            Tessera.pauseOpenAdsTemporarily();
            Platform.Max.Rewarded.Show(t.ApplovoinRewardedVideoUnitID);
            rewardedVideoAdCallbackAction = completed;
            return;
        }
        failed?.Invoke();
        loadRewardedVideoAds();
    }

    // ---- MAX ------------------------------------------------------------------------------------

    private void MaxLoaded(string unit, MaxAdInfo info) => Tessera.log("HandleRewardedVideoAdLoaded event received");

    private void MaxLoadFailed(string unit, MaxErrorInfo error)
    {
        Tessera.log("HandleRewardedAdFailedToLoad event received");
        retryAttempt++;
        // Doubles the wait with each failure up to a cap: attempt 1 waits 2 seconds, attempt 3
        // waits 8, attempt 6 and later 64.
        retryDelay = Math.Pow(2, Math.Min(6, retryAttempt));
        Invoke(nameof(loadRewardedVideoAds), (float)retryDelay);
    }

    private void MaxDisplayed(string unit, MaxAdInfo info)
    {
    }

    private void MaxRewarded(string unit, MaxReward reward, MaxAdInfo info) => rewardedVideoAdisCompleted = true;

    private void MaxRevenuePaid(string unit, MaxAdInfo info)
    {
        var t = T;
        if (t == null) return;
        var firebase = FirebaseManager.Instance;
        if (firebase.isFirebaseOkToUse()) firebase.logAdImpression(info);
        t.lastAdShownTime = Tessera.Now;
        t.AdShowingAtTheMoment = true;
        firebase.LogFirstSessionImpression("D0_RV_Imp");
        firebase.logMaxAdData(FirebaseManager.AdStatus.AdPaid, FirebaseManager.AdFormats.RewardedVideo, t.Placeholder_RV, info);
        Tessera.log("OnAdRevenuePaidEvent done");
    }

    private void MaxClicked(string unit, MaxAdInfo info)
    {
        if (T is { } t) FirebaseManager.Instance.logMaxAdData(FirebaseManager.AdStatus.AdClick, FirebaseManager.AdFormats.RewardedVideo, t.Placeholder_RV, info);
    }

    private void MaxHidden(string unit, MaxAdInfo info)
    {
        var t = T;
        if (t == null) return;
        Tessera.log("HandleRewardedVideoAdClosed event received");
        t.lastAdShownTime = Tessera.Now;
        // The next ad is requested before the callback, so a callback that throws cannot prevent
        // the load.
        loadRewardedVideoAds();
        t.AdShowingAtTheMoment = false;
        // A video dismissed early has no reward flag, and the callback is skipped.
        if (rewardedVideoAdCallbackAction != null && rewardedVideoAdisCompleted)
        {
            rewardedVideoAdisCompleted = false;
            var callback = rewardedVideoAdCallbackAction;
            rewardedVideoAdCallbackAction = null;
            callback();
        }
        Tessera.enableOpenAdsWhichWereTemporarilyPaused();
    }

    private void MaxDisplayFailed(string unit, MaxErrorInfo error, MaxAdInfo info)
    {
        Tessera.enableOpenAdsWhichWereTemporarilyPaused();
        Tessera.log("OnRewardedAdFailedToDisplayEvent");
    }

    // ---- AdMob ----------------------------------------------------------------------------------

    private void AdmobLoaded(AdmobFullScreenAd? ad, AdError? error)
    {
        Tessera.log("Loading RewardedVideoAd");
        // Nothing is stored on failure; the next availability check or show attempt finds no ad
        // and requests one.
        if (error != null || ad == null)
        {
            Tessera.log("HandleRewardedAdFailedToLoad event received with message: " + (error?.GetMessage() ?? "no ad"));
            return;
        }
        rewardedVideoAd = ad;
        Tessera.log("HandleRewardedVideoAdLoaded event received");
        ad.Subscribe(_opened, _closed, _failed, _impression, _clicked, _paid);
    }

    private void Detach(AdmobFullScreenAd ad)
    {
        ad.Unsubscribe(_opened, _closed, _failed, _impression, _clicked, _paid);
    }

    private void AdmobOpened() => Tessera.log("HandleRewardedAdOpening event received for RV");

    private void AdmobImpression() => Tessera.log("HandleRewardedVideoAdImpressionRecorded event received");

    private void AdmobPaid(AdValue value)
    {
        var t = T;
        if (t == null) return;
        Tessera.log("Admob Ad Paid.");
        t.lastAdShownTime = Tessera.Now;
        t.AdShowingAtTheMoment = true;
        FirebaseManager.Instance.LogFirstSessionImpression("D0_RV_Imp");
        FirebaseManager.Instance.logAdmobData(FirebaseManager.AdStatus.AdPaid, FirebaseManager.AdFormats.RewardedVideo, t.Placeholder_RV, value);
    }

    private void AdmobClicked()
    {
        var t = T;
        if (t == null) return;
        Tessera.log("HandleRewardedVideoAdClicked event received");
        FirebaseManager.Instance.logAdmobData(FirebaseManager.AdStatus.AdClick, FirebaseManager.AdFormats.RewardedVideo, t.Placeholder_RV, null);
    }

    private void AdmobClosed()
    {
        var t = T;
        if (t == null) return;
        Tessera.log("HandleRewardedVideoAdClosed event received");
        t.lastAdShownTime = Tessera.Now;
        // In AdMob mode this also detaches and destroys the ad that has just closed.
        loadRewardedVideoAds();
        t.AdShowingAtTheMoment = false;
        // Hands the result to OnUpdate, so the callback runs in the update loop and not inside the
        // ad's close event.
        rewardedVideoAdClosed = true;
        Tessera.enableOpenAdsWhichWereTemporarilyPaused();
    }

    private void AdmobFailedToShow(AdError error) => Tessera.log("HandleRewardedAdFailedToShow event received with message: " + error.GetMessage());
}
