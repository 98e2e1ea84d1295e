/*
 * Creates, shows and destroys two MAX ad kinds, the standard banner and the medium rectangle, each
 * with its own unit id, position and state flags. The flags live on the shared Tessera object, not
 * here. Showing clears the kind's hide flag and hiding sets it, so a load that finishes after a
 * hide call can be recognised and its ad destroyed. Clicks and revenue from both kinds go through
 * shared report methods that pick the format and placement.
 */
using Scentline.Engine;

namespace Scentline.Game.Services;

/// <summary>Standard banners and MRECs through the MAX network.</summary>
public sealed class MaxBanners : Component
{
    internal static MaxBanners? s_instance;

    public BannerPosition CurrentSimpleBannerPosition = BannerPosition.TopCenter;
    public BannerPosition CurrentBigBannerPosition = BannerPosition.BottomLeft;
    /// <summary>
    /// Holds the canBannerBeAdaptive argument of the last ShowBanner call that got past the
    /// initialization check, so true means adaptive sizing was allowed.
    /// </summary>
    public bool isBannerOverridden;

    public static MaxBanners? Instance => ServiceLookup.Find(ref s_instance);

    private static Tessera? T => Tessera.Instance;
    private MaxNetwork Network => ServicePlatform.For(World).Max;

    protected override void OnStart()
    {
        var banners = Network.Banners;
        banners.OnAdLoadedEvent += BannerLoaded;
        banners.OnAdLoadFailedEvent += BannerFailed;
        banners.OnAdRevenuePaidEvent += BannerPaid;
        banners.OnAdClickedEvent += BannerClicked;
        var mrecs = Network.MRecs;
        mrecs.OnAdLoadedEvent += BigLoaded;
        mrecs.OnAdLoadFailedEvent += BigFailed;
        mrecs.OnAdRevenuePaidEvent += BigPaid;
        mrecs.OnAdClickedEvent += BigClicked;
    }

    public void ShowBanner(BannerPosition position, bool canBannerBeAdaptive)
    {
        var t = T;
        if (t == null) return;
        if (!t.AdsSDKInitialized)
        {
            // Records that a banner was asked for too early; nothing is created and the requested
            // position is not kept.
            t.bannerCalledBeforeInit = true;
            Tessera.log(" Calling Show Banner SDK is not Initialized. Make sure you have called init funtion.");
            return;
        }
        // Cleared before Create, so that BannerLoaded treats the coming load as wanted and doesn't
        // destroy it.
        t.bannerHideCallSent = false;
        CurrentSimpleBannerPosition = position;
        isBannerOverridden = canBannerBeAdaptive;
        Tessera.log("Banner Size is Adaptive:" + AdmobBanners.Bool(t.isBannerAdaptive) + " Unless it is Overridden: Override Value is " + AdmobBanners.Bool(canBannerBeAdaptive));
        var banners = Network.Banners;
        // Adaptive sizing needs both the global setting and the caller's consent. With
        // isBannerAdaptive true and canBannerBeAdaptive false, the standard banner with an opaque
        // black background is created.
        if (t.isBannerAdaptive && canBannerBeAdaptive)
        {
            banners.Create(t.ApplovinBannerUnitID, position);
            banners.SetExtraParameter(t.ApplovinBannerUnitID, "adaptive_banner", "true");
            Tessera.log("Showing Adaptive Banner");
        }
        else
        {
            Tessera.log("Showing Banner: Size Banner");
            banners.Create(t.ApplovinBannerUnitID, position);
            banners.SetBackgroundColor(t.ApplovinBannerUnitID, new System.Numerics.Vector4(0f, 0f, 0f, 1f));
        }
        banners.Show(t.ApplovinBannerUnitID);
        FirebaseManager.Instance.logMaxAdData(FirebaseManager.AdStatus.AdRequest, FirebaseManager.AdFormats.Banner, null, null);
    }

    private void BannerLoaded(string unit, MaxAdInfo info)
    {
        var t = T;
        if (t == null) return;
        Tessera.log("BannerHandleAdLoaded event received");
        // A set flag means hideBanner was called after the last show request, so the ad arrived
        // too late and is destroyed instead of being marked as shown.
        if (t.bannerHideCallSent)
        {
            hideBanner();
            // Has to come after hideBanner, which sets this flag to true itself; in the other
            // order it would stay set.
            t.bannerHideCallSent = false;
        }
        else
        {
            t.bannerBeingShown = true;
        }
    }

    private void BannerFailed(string unit, MaxErrorInfo error)
    {
        Tessera.log("BannerHandleFailedToReceiveAd event received with message: " + error.Message);
        if (T is { } t) t.bannerBeingShown = false;
    }

    private void BannerClicked(string unit, MaxAdInfo info) => ReportClick(big: false, info);

    private void BannerPaid(string unit, MaxAdInfo info) => ReportPaid(big: false, info);

    // Banner and medium rectangle report clicks and revenue alike, each with its own format and placement.
    private void ReportClick(bool big, MaxAdInfo info)
    {
        var t = T;
        if (t == null) return;
        Tessera.log("BannerAd Clicked");
        Tessera.pauseOpenAdsTemporarily();
        Tessera.enableOpenAdsWhichWereTemporarilyPaused();
        // Set for clicks on either kind, so it doesn't tell a banner click from a medium rectangle
        // click.
        t.isBannerClicked = true;
        FirebaseManager.Instance.logMaxAdData(FirebaseManager.AdStatus.AdClick, Format(big), big ? t.Placeholder_BigBanner : t.Placeholder_Banner, info);
    }

    private void ReportPaid(bool big, MaxAdInfo info)
    {
        var t = T;
        if (t == null) return;
        var firebase = FirebaseManager.Instance;
        // Both the impression and the AdPaid record depend on this check, while the first-session
        // call below is made regardless and uses the same event name for both kinds.
        if (firebase.isFirebaseOkToUse())
        {
            firebase.logAdImpression(info);
            Tessera.log(big ? "OnAdRevenuePaidEventBigBanner done" : "OnAdRevenuePaidEventBanner done");
            firebase.logMaxAdData(FirebaseManager.AdStatus.AdPaid, Format(big), big ? t.Placeholder_BigBanner : t.Placeholder_Banner, info);
        }
        firebase.LogFirstSessionImpression("D0_Banner_Imp");
        Tessera.log("OnAdRevenuePaidEvent done");
    }

    private static FirebaseManager.AdFormats Format(bool big) => big ? FirebaseManager.AdFormats.MedRect : FirebaseManager.AdFormats.Banner;

    /// <summary>
    /// Destroys the banner instead of just concealing it, so ShowBanner has to create it anew. The
    /// hide flag is set even if no banner has loaded yet, which is how BannerLoaded recognises a
    /// late arrival.
    /// </summary>
    public void hideBanner()
    {
        var t = T;
        if (t == null) return;
        t.bannerHideCallSent = true;
        t.bannerBeingShown = false;
        Tessera.log("Hiding BannerAds");
        Network.Banners.Destroy(t.ApplovinBannerUnitID);
    }

    /// <summary>
    /// Before initialization this only logs and returns. Unlike ShowBanner it records nothing about
    /// the early call, so the caller has to ask again.
    /// </summary>
    public void showBigBanner(BannerPosition position)
    {
        var t = T;
        if (t == null) return;
        if (!t.AdsSDKInitialized)
        {
            Tessera.log("SDK is not Initialized. Make sure you have called init function.");
            return;
        }
        // Cleared ahead of Create, so an earlier hide doesn't make BigLoaded destroy the new ad.
        t.bigBannerHideCallSent = false;
        CurrentBigBannerPosition = position;
        FirebaseManager.Instance.logMaxAdData(FirebaseManager.AdStatus.AdRequest, FirebaseManager.AdFormats.MedRect, null, null);
        Network.MRecs.Create(t.ApplovinBigBannerUnitID, position);
        Network.MRecs.Show(t.ApplovinBigBannerUnitID);
    }

    private void BigLoaded(string unit, MaxAdInfo info)
    {
        var t = T;
        if (t == null) return;
        Tessera.log("BigBannerHandleAdLoaded event received");
        // Same late-arrival rule as BannerLoaded with the branches swapped: the ad counts as shown
        // only if no hide call came after the request.
        if (!t.bigBannerHideCallSent)
        {
            t.BigbannerBeingShown = true;
        }
        else
        {
            hideBigBanner();
            // Resets what hideBigBanner has just set, so the order of these two lines matters.
            t.bigBannerHideCallSent = false;
        }
    }

    private void BigFailed(string unit, MaxErrorInfo error)
    {
        Tessera.log("BigBannerHandleFailedToReceiveAd event received with message: " + error.Message);
        if (T is { } t) t.BigbannerBeingShown = false;
    }

    private void BigClicked(string unit, MaxAdInfo info) => ReportClick(big: true, info);

    private void BigPaid(string unit, MaxAdInfo info) => ReportPaid(big: true, info);

    /// <summary>
    /// Sets the medium rectangle's own flags and leaves the standard banner alone, so the two can
    /// be hidden independently.
    /// </summary>
    public void hideBigBanner()
    {
        var t = T;
        if (t == null) return;
        t.bigBannerHideCallSent = true;
        t.BigbannerBeingShown = false;
        Tessera.log("Hiding BigBannerAds: ");
        Network.MRecs.Destroy(t.ApplovinBigBannerUnitID);
    }
}
