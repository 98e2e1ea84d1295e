/*
 * Holds one AdMob rewarded interstitial at a time and turns its events into the completed or
 * failed callback of whoever asked for the show. The closed and failed handlers set adCompleted or
 * adFailed together with invokeLoadCall; OnUpdate reads and clears these flags, so game callbacks
 * and reloads run in the frame loop and not inside an ad event. loadAdmobRVInter replaces the held
 * ad, and showAdmobRVInter stores the two callbacks before it shows one.
 */
using Scentline.Engine;

namespace Scentline.Game.Services;

/// <summary>AdMob rewarded interstitials; lives on <see cref="Tessera.RVInterObj"/>, which is switched on when they are routed to AdMob.</summary>
public sealed class AdmobRVInter : Component
{
    internal static AdmobRVInter? s_instance;

    public AdmobFullScreenAd? _rewardedInterstitialAd;
    /// <summary>
    /// Counts the reloads scheduled by OnUpdate, after a normal close as well as after a failure,
    /// and sets the exponent of retryDelay.
    /// </summary>
    public int retryAttempt;
    public double retryDelay;
    public bool adCompleted;
    public bool adFailed;
    public bool invokeLoadCall;
    /// <summary>
    /// Raised by the reward event and consumed in Closed, where it tells a watched ad from one
    /// dismissed early.
    /// </summary>
    public bool adRewarded;
    public Action? rvCompletedCallBack;
    public Action? rvFailedCallBack;

    private Action? _opened, _closed, _impression, _clicked;
    private Action<AdError>? _failed;
    private Action<AdValue>? _paid;
    private Action<Reward>? _rewarded;

    public static AdmobRVInter? Instance => ServiceLookup.Find(ref s_instance);

    private static Tessera? T => Tessera.Instance;

    protected override void OnAwake()
    {
        _opened = () => Tessera.pauseOpenAdsTemporarily();
        _closed = Closed;
        _impression = () => Tessera.log("Rewarded interstitial ad recorded an impression.");
        _clicked = Clicked;
        _failed = FailedToShow;
        _paid = Paid;
        _rewarded = _ => adRewarded = true;
    }

    protected override void OnUpdate()
    {
        if (adCompleted)
        {
            // The flag is cleared before the callback runs, so a callback that throws does not
            // fire again on the next frame, and a flag raised from inside the callback is not
            // lost.
            adCompleted = false;
            rvCompletedCallBack?.Invoke();
        }
        if (adFailed)
        {
            adFailed = false;
            rvFailedCallBack?.Invoke();
        }
        if (invokeLoadCall)
        {
            invokeLoadCall = false;
            retryAttempt++;
            // The delay doubles up to a cap: attempt 1 gives 2, attempt 3 gives 8, and attempt 6
            // and later give 64.
            retryDelay = Math.Pow(2, Math.Min(6, retryAttempt));
            Invoke(nameof(loadAdmobRVInter), (float)retryDelay);
        }
    }

    public void loadAdmobRVInter()
    {
        var t = T;
        if (t == null) return;
        FirebaseManager.Instance.logAdmobData(FirebaseManager.AdStatus.AdRequest, FirebaseManager.AdFormats.RewardedInterestitial, null, null);
        // The old ad is detached before Destroy so that none of its late events reach this object.
        // The field then stays null until Loaded delivers, and isRewardedIntertitialAvailable
        // returns false meanwhile.
        if (_rewardedInterstitialAd != null)
        {
            Detach(_rewardedInterstitialAd);
            _rewardedInterstitialAd.Destroy();
            _rewardedInterstitialAd = null;
        }
        ServicePlatform.For(World).Admob.Load(LocalAdKind.RewardedInterstitial, t.AdmobRVInterID, new AdRequest(), Loaded);
    }

    public bool isRewardedIntertitialAvailable()
    {
        if (_rewardedInterstitialAd == null) return false;
        try
        {
            return _rewardedInterstitialAd.CanShowAd();
        }
        catch (InvalidOperationException)
        {
            // An ad object that throws when asked counts as not available, so callers need no
            // handler of their own.
            return false;
        }
    }

    public void showAdmobRVInter(string name, Action? completed, Action? failed)
    {
        _ = name;
        rvCompletedCallBack = completed;
        rvFailedCallBack = failed;
        if (_rewardedInterstitialAd != null && _rewardedInterstitialAd.CanShowAd())
        {
            _rewardedInterstitialAd.Show(_rewarded);
            return;
        }
        Tessera.log("Admob RV Inter Failed to Show. Either it is Null of is not Able to Show. Trying to Load Again.");
        // Having no ad goes through the same flags as a closed ad: the failed callback runs in the
        // next OnUpdate, not before this method returns, and a reload is scheduled there too.
        adFailed = true;
        invokeLoadCall = true;
    }

    private void Loaded(AdmobFullScreenAd? ad, AdError? error)
    {
        if (error != null || ad == null)
        {
            Tessera.log("rewarded interstitial ad failed to load an ad with error : " + (error?.ToString() ?? "no ad"));
            return;
        }
        Tessera.log("Rewarded interstitial ad loaded with response : " + ad.GetResponseInfo());
        _rewardedInterstitialAd = ad;
        ad.Subscribe(_opened, _closed, _failed, _impression, _clicked, _paid);
    }

    private void Detach(AdmobFullScreenAd ad)
    {
        ad.Unsubscribe(_opened, _closed, _failed, _impression, _clicked, _paid);
    }

    /// <summary>
    /// Reports one paid impression to the trackers. The placeholder and the unit id come from
    /// Tessera, so nothing is sent when no instance exists.
    /// </summary>
    private void Paid(AdValue value)
    {
        var t = T;
        if (t == null) return;
        Tessera.log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Rewarded interstitial ad paid {0} {1}.", value.Value, value.CurrencyCode));
        FirebaseManager.Instance.logAdmobData(FirebaseManager.AdStatus.AdPaid, FirebaseManager.AdFormats.RewardedInterestitial, t.Placeholder_RVInter, value);
        Tessera_ByteBrew.Instance.trackRVAd(t.Placeholder_RVInter, t.AdmobRVInterID, "Admob");
        Tessera_Adjust.Instance.trackAdmobRevenue(value);
        Tessera_AppsFlyer.Instance.trackAdmobRevenue(value);
    }

    private void Clicked()
    {
        Tessera.log("Rewarded interstitial ad was clicked.");
        FirebaseManager.Instance.logAdmobData(FirebaseManager.AdStatus.AdClick, FirebaseManager.AdFormats.RewardedInterestitial, T?.Placeholder_RVInter, null);
    }

    /// <summary>
    /// The outcome is read from adRewarded, so the reward event has to arrive before this one. The
    /// flag is reset so that the next ad starts unrewarded, and a reload is asked for in both cases
    /// because a full-screen ad can be shown only once.
    /// </summary>
    private void Closed()
    {
        Tessera.enableOpenAdsWhichWereTemporarilyPaused();
        Tessera.log("Rewarded interstitial ad full screen content closed.");
        if (adRewarded)
        {
            adRewarded = false;
            adCompleted = true;
        }
        else
        {
            adFailed = true;
        }
        invokeLoadCall = true;
    }

    private void FailedToShow(AdError error)
    {
        adFailed = true;
        Tessera.log("Rewarded interstitial ad failed to open full screen content with error : " + error);
        invokeLoadCall = true;
    }
}
