/*
 * Shows, hides and reports two independent ads, a standard banner and a medium rectangle, each
 * with its own view, request and handlers. A show call drops the old view, creates a new one,
 * attaches the handlers and starts the load; the handlers then pass loads, clicks and revenue on
 * to the analytics services. Whether an ad counts as shown, and whether a hide was asked for, is
 * kept in flags on the shared Tessera instance. Without that instance, showing, hiding and the
 * loaded, opened and paid handlers do nothing.
 */
using System.Globalization;
using Scentline.Engine;

namespace Scentline.Game.Services;

/// <summary>Standard banners and the medium rectangle through the AdMob network.</summary>
public sealed class AdmobBanners : Component
{
    internal static AdmobBanners? s_instance;

    public BannerView? SimplebannerView;
    public BannerView? BigBannerView;
    public AdRequest? SimpleBannerRequest;
    public AdRequest? BigBannerRequest;
    public AdSize CurrentSimpleBannerSize = AdSize.Banner;
    public AdPosition CurrentSimpleBannerPosition = AdPosition.Top;
    public AdPosition CurrentBigBannerPosition = AdPosition.BottomLeft;

    /// <summary>
    /// Filled in OnAwake and used for both attaching and detaching, so a detach removes just what a
    /// show added. Until OnAwake has run they are null, and attaching null subscribes nothing.
    /// </summary>
    private Action? _bannerLoaded, _bannerOpened, _bannerClosed, _bigLoaded, _bigOpened, _bigClosed;
    private Action<AdError>? _bannerFailed, _bigFailed;
    private Action<AdValue>? _bannerPaid, _bigPaid;

    public static AdmobBanners? Instance => ServiceLookup.Find(ref s_instance);

    private static Tessera? T => Tessera.Instance;
    private AdmobNetwork Network => ServicePlatform.For(World).Admob;

    protected override void OnAwake()
    {
        _bannerLoaded = BannerLoaded;
        _bannerFailed = BannerFailed;
        _bannerOpened = BannerOpened;
        _bannerClosed = BannerClosed;
        _bannerPaid = BannerPaid;
        _bigLoaded = BigLoaded;
        _bigFailed = BigFailed;
        _bigOpened = BigOpened;
        _bigClosed = BigClosed;
        _bigPaid = BigPaid;
    }

    public void ShowBanner(AdSize size, AdPosition position, bool CanBannerBeCollapseAble, bool CanBannerBeAdaptive)
    {
        var t = T;
        if (t == null) return;
        // Withdraws an earlier hide; left set, it would make BannerLoaded take the new banner down
        // again.
        t.bannerHideCallSent = false;
        CurrentSimpleBannerSize = size;
        CurrentSimpleBannerPosition = position;
        Tessera.log("Banner Size is Adaptive:" + Bool(t.isBannerAdaptive) + " Unless it is Overridden: Override Value is " + Bool(CanBannerBeAdaptive));
        // Both the global setting and the caller's argument must be true; the adaptive size then
        // replaces the size passed in.
        if (t.isBannerAdaptive && CanBannerBeAdaptive)
        {
            CurrentSimpleBannerSize = AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(App.ScreenWidth / 2, App.ScreenHeight / 2);
            Tessera.log("Showing Adaptive Banner");
        }
        else
        {
            Tessera.log("Showing Custom Size Banner");
        }
        if (SimplebannerView != null)
        {
            // Detached before it is destroyed, so a late event from the old view cannot be taken
            // for one from its successor.
            DetachBanner(SimplebannerView);
            SimplebannerView.Destroy();
        }
        SimplebannerView = Network.CreateBannerView(t.AdmobBannerID, CurrentSimpleBannerSize, CurrentSimpleBannerPosition);
        SimpleBannerRequest = new AdRequest();
        if (CanBannerBeCollapseAble && t.isBannerCollapseable)
        {
            Tessera.log("Banners are Collapseable");
            int p = (int)CurrentSimpleBannerPosition;
            // Positions 0, 2 and 3 collapse towards the top, 1, 4 and 5 towards the bottom. Any
            // higher value gets no extra, so the request stays that of an ordinary banner.
            if (p <= 5)
            {
                if (p is 0 or 2 or 3) SimpleBannerRequest.Extras["collapsible"] = "top";
                else if (p is 1 or 4 or 5) SimpleBannerRequest.Extras["collapsible"] = "bottom";
            }
        }
        // Handlers go on before LoadAd, so a quick result is not missed.
        SimplebannerView.OnBannerAdLoaded += _bannerLoaded;
        SimplebannerView.OnBannerAdLoadFailed += _bannerFailed;
        SimplebannerView.OnAdFullScreenContentOpened += _bannerOpened;
        SimplebannerView.OnAdFullScreenContentClosed += _bannerClosed;
        SimplebannerView.OnAdPaid += _bannerPaid;
        SimplebannerView.LoadAd(SimpleBannerRequest);
        FirebaseManager.Instance.logAdmobData(FirebaseManager.AdStatus.AdRequest, FirebaseManager.AdFormats.Banner, null, null);
    }

    private void DetachBanner(BannerView view)
    {
        view.OnBannerAdLoaded -= _bannerLoaded;
        view.OnBannerAdLoadFailed -= _bannerFailed;
        view.OnAdFullScreenContentOpened -= _bannerOpened;
        view.OnAdFullScreenContentClosed -= _bannerClosed;
        view.OnAdPaid -= _bannerPaid;
    }

    private void DetachBig(BannerView view)
    {
        view.OnBannerAdLoaded -= _bigLoaded;
        view.OnBannerAdLoadFailed -= _bigFailed;
        view.OnAdFullScreenContentOpened -= _bigOpened;
        view.OnAdFullScreenContentClosed -= _bigClosed;
        view.OnAdPaid -= _bigPaid;
    }

    /// <summary>
    /// The banner counts as shown only from here, not from the request. If a hide was asked for in
    /// the meantime, it is carried out now instead.
    /// </summary>
    private void BannerLoaded()
    {
        var t = T;
        if (t == null) return;
        Tessera.log("BannerHandleAdLoaded event received");
        Tessera_ByteBrew.Instance.trackBannerAd(t.Placeholder_Banner, "DefaultAdmobBannerID", "Admob");
        if (t.bannerHideCallSent)
        {
            hideBanner();
            // Must follow hideBanner, which sets this same flag to true; the other way round, the
            // hide request would outlive the load it was meant for.
            t.bannerHideCallSent = false;
        }
        else
        {
            t.bannerBeingShown = true;
        }
    }

    private void BannerFailed(AdError error) => Tessera.log("BannerHandleFailedToReceiveAd event received with message: " + error.GetMessage());

    /// <summary>
    /// Opening full-screen content is what gets logged as a click.
    /// </summary>
    private void BannerOpened()
    {
        var t = T;
        if (t == null) return;
        Tessera.log("BannerAd Clicked");
        Tessera.pauseOpenAdsTemporarily();
        Tessera.enableOpenAdsWhichWereTemporarilyPaused();
        t.isBannerClicked = true;
        FirebaseManager.Instance.logAdmobData(FirebaseManager.AdStatus.AdClick, FirebaseManager.AdFormats.Banner, t.Placeholder_Banner, null);
    }

    private void BannerClosed() => Tessera.log("BannerHandleAdClosed event received");

    /// <summary>
    /// One payment goes to three services: Firebase, Adjust and AppsFlyer.
    /// </summary>
    private void BannerPaid(AdValue value)
    {
        var t = T;
        if (t == null) return;
        Tessera.log("onBannerAdPaid " + Micros(value) + " " + value.CurrencyCode);
        FirebaseManager.Instance.LogFirstSessionImpression("D0_Banner_Imp");
        FirebaseManager.Instance.logAdmobData(FirebaseManager.AdStatus.AdPaid, FirebaseManager.AdFormats.Banner, t.Placeholder_Banner, value);
        Tessera_Adjust.Instance.trackAdmobRevenue(value);
        Tessera_AppsFlyer.Instance.trackAdmobRevenue(value);
    }

    /// <summary>
    /// Can be called with no banner up: the flag is still set, so a load that reports afterwards is
    /// hidden. Clearing the view keeps the next ShowBanner from destroying it twice.
    /// </summary>
    public void hideBanner()
    {
        var t = T;
        if (t == null) return;
        t.bannerHideCallSent = true;
        t.bannerBeingShown = false;
        if (SimplebannerView != null)
        {
            SimplebannerView.Destroy();
            SimplebannerView = null;
            Tessera.log("Hiding BannerAds");
        }
    }

    /// <summary>
    /// Same sequence as ShowBanner, but the size is fixed and there is no adaptive or collapsible
    /// choice. It leaves the standard banner alone, so both can be up together.
    /// </summary>
    public void showBigBanner(AdPosition position)
    {
        var t = T;
        if (t == null) return;
        t.bigBannerHideCallSent = false;
        CurrentBigBannerPosition = position;
        if (BigBannerView != null)
        {
            DetachBig(BigBannerView);
            BigBannerView.Destroy();
        }
        BigBannerView = Network.CreateBannerView(t.AdmobBigBannerID, AdSize.MediumRectangle, position);
        BigBannerRequest = new AdRequest();
        BigBannerView.OnBannerAdLoaded += _bigLoaded;
        BigBannerView.OnBannerAdLoadFailed += _bigFailed;
        BigBannerView.OnAdFullScreenContentOpened += _bigOpened;
        BigBannerView.OnAdFullScreenContentClosed += _bigClosed;
        BigBannerView.OnAdPaid += _bigPaid;
        BigBannerView.LoadAd(BigBannerRequest);
        FirebaseManager.Instance.logAdmobData(FirebaseManager.AdStatus.AdRequest, FirebaseManager.AdFormats.MedRect, null, null);
    }

    private void BigLoaded()
    {
        var t = T;
        if (t == null) return;
        Tessera.log("BigBannerHandleAdLoaded event received");
        Tessera_ByteBrew.Instance.trackBannerAd(t.Placeholder_BigBanner, "DefaultAdmobBannerID", "Admob");
        if (!t.bigBannerHideCallSent)
        {
            t.BigbannerBeingShown = true;
        }
        else
        {
            // As in BannerLoaded, the hide comes first because it sets the flag that the next line
            // clears.
            hideBigBanner();
            t.bigBannerHideCallSent = false;
        }
    }

    private void BigFailed(AdError error) => Tessera.log("BigBannerHandleFailedToReceiveAd event received with message: " + error.GetMessage());

    private void BigOpened()
    {
        var t = T;
        if (t == null) return;
        Tessera.log("BigBannerHandleAdOpened event received");
        Tessera.log("BannerAd Clicked");
        Tessera.pauseOpenAdsTemporarily();
        Tessera.enableOpenAdsWhichWereTemporarilyPaused();
        // Shared with the standard banner, so the flag does not tell which of the two was clicked.
        t.isBannerClicked = true;
        FirebaseManager.Instance.logAdmobData(FirebaseManager.AdStatus.AdClick, FirebaseManager.AdFormats.MedRect, t.Placeholder_BigBanner, null);
    }

    private void BigClosed() => Tessera.log("BannerHandleAdClosed event received");

    private void BigPaid(AdValue value)
    {
        var t = T;
        if (t == null) return;
        // Same event name as in BannerPaid; only the MedRect format logged below sets the two ads
        // apart.
        FirebaseManager.Instance.LogFirstSessionImpression("D0_Banner_Imp");
        Tessera.log("onBigBannerAdPaid " + Micros(value) + " " + value.CurrencyCode);
        FirebaseManager.Instance.logAdmobData(FirebaseManager.AdStatus.AdPaid, FirebaseManager.AdFormats.MedRect, t.Placeholder_BigBanner, value);
        Tessera_Adjust.Instance.trackAdmobRevenue(value);
        Tessera_AppsFlyer.Instance.trackAdmobRevenue(value);
    }

    /// <summary>
    /// Works like hideBanner, except that the log line is written even when there was no view to
    /// destroy.
    /// </summary>
    public void hideBigBanner()
    {
        var t = T;
        if (t == null) return;
        t.bigBannerHideCallSent = true;
        t.BigbannerBeingShown = false;
        if (BigBannerView != null)
        {
            BigBannerView.Destroy();
            BigBannerView = null;
        }
        Tessera.log("Hiding BigBannerAds: ");
    }

    internal static string Bool(bool value) => value ? "True" : "False";

    /// <summary>
    /// Turns millionths of a currency unit into units: 2500 gives "0.0025". The invariant culture
    /// keeps the decimal point a dot on every device; very small amounts come out in exponent form,
    /// 50 as "5E-05".
    /// </summary>
    internal static string Micros(AdValue value) => (value.Value / 1_000_000.0).ToString(CultureInfo.InvariantCulture);
}
