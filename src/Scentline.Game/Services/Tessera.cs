using Scentline.Engine;

namespace Scentline.Game;

/// <summary>Screen positions of the AdMob banners.</summary>
public enum AdPosition { Top = 0, Bottom = 1, TopLeft = 2, TopRight = 3, BottomLeft = 4, BottomRight = 5, Center = 6 }

/// <summary>Screen positions of the MAX banners.</summary>
public enum BannerPosition { TopLeft = 0, TopCenter = 1, TopRight = 2, Centered = 3, CenterLeft = 4, CenterRight = 5, BottomLeft = 6, BottomCenter = 7, BottomRight = 8 }

/// <summary>
/// The ads facade, for now without a network behind it: every call is logged, no ad is shown and
/// a rewarded video always ends in its failure callback, so nothing is ever paid for an ad that
/// was never seen. The services layer replaces the body with the real mediation.
/// </summary>
public sealed class Tessera : Component
{
    public const string sdkVersion = "0.0-local";

    public static Tessera? Instance { get; private set; }

    public string SplashSceneName = "Splash";
    public string MainMenuSceneName = "MainMenu";
    public bool EnableLogs = true;

    protected override void OnAwake()
    {
        if (Instance != null && !ReferenceEquals(Instance, this)) return;
        Instance = this;
        Scenes.MarkSurvivor(Owner);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public static void initTessera(AdPosition AdmobBannerPosition, BannerPosition bannerPosition, bool isDefaultBannerAdaptive)
    {
        GameRuntime.Info("SDK VERSION: " + sdkVersion);
        log($"initTessera({AdmobBannerPosition}, {bannerPosition}, {isDefaultBannerAdaptive})");
    }

    public static void ShowBanner(string BannerAdPlaceholderName, string AdmobAdsize, AdPosition AdmobAdPosition, BannerPosition bannerPosition, bool collapsableBanner, bool adaptiveBanner) =>
        log($"ShowBanner({BannerAdPlaceholderName}, {AdmobAdsize}, {AdmobAdPosition}, {bannerPosition}, {collapsableBanner}, {adaptiveBanner})");

    public static void showBigBanner(string BannerAdPlaceholderName, AdPosition AdmobAdPosition, BannerPosition bannerPosition) =>
        log($"showBigBanner({BannerAdPlaceholderName}, {AdmobAdPosition}, {bannerPosition})");

    public static void hideBanner() => log("hideBanner");

    public static void hideBigBanner() => log("hideBigBanner");

    public static bool ShowInterestitial(string placeHolderName, Action? interAdClosed)
    {
        log($"ShowInterestitial({placeHolderName})");
        return false;
    }

    /// <summary>No ad network here: the failure callback runs at once and the completion never does.</summary>
    public static void showRewardedVideoAds(Action? rewardedAdCompleted, Action? rewardedFailedCallback, string? placeHolderName)
    {
        log($"showRewardedVideoAds({placeHolderName ?? "none"}): no ad available");
        try
        {
            rewardedFailedCallback?.Invoke();
        }
        catch (Exception e)
        {
            GameRuntime.Warning("Exception: " + e);
        }
    }

    public static void log(string msg)
    {
        if (Instance != null && !Instance.EnableLogs) return;
        GameRuntime.Info("Tessera: " + msg);
    }

    internal static void ResetRunState() => Instance = null;
}
