/*
 * Lists the remote keys that have a fixed type and, for integers, a range. RemoteValueCheck looks
 * up each incoming key through Find, and an entry here takes precedence over the type of the
 * registered default.
 */
namespace Scentline.Game.Platform.RemoteConfig;

public enum RemoteKeyType { Bool, Int }

/// <summary>A remote key the ads layer reads, with its type and accepted range.</summary>
public sealed record RemoteKey(string Name, RemoteKeyType Type, long Min = 0, long Max = 0);

/// <summary>The 23 remote-configuration keys, in the order their defaults are registered.</summary>
public static class RemoteKeys
{
    /// <summary>
    /// An Int entry needs its range written out: Min and Max both default to 0, so without them
    /// only 0 would pass. Bounds are inclusive, so SDK_adTimerInter accepts 3600 and drops 3601.
    /// </summary>
    public static readonly RemoteKey[] All =
    {
        new("SDKEnableLogs", RemoteKeyType.Bool),
        new("SDKDoubleBannerAds", RemoteKeyType.Bool),
        new("SDKEnableOpenAds", RemoteKeyType.Bool),
        new("SDKMultipleOpenAds", RemoteKeyType.Bool),
        new("SDKTestMode", RemoteKeyType.Bool),
        new("SDKEnableQualityControl", RemoteKeyType.Bool),
        new("SDK_adTimerInter", RemoteKeyType.Int, 0, 3600),
        new("SDKEnableInAppReview", RemoteKeyType.Bool),
        new("SDKisBannerAdaptive", RemoteKeyType.Bool),
        new("SDKEnableFirebaseLogs", RemoteKeyType.Bool),
        new("SDKmaxWaitToShowOpenAd", RemoteKeyType.Int, 0, 60),
        new("UserReviewLevelNo", RemoteKeyType.Int, 0, 1000),
        new("SDKisBannerAdmob", RemoteKeyType.Bool),
        new("SDKisOpenAdsAdmob", RemoteKeyType.Bool),
        new("SDKEnableForceUpdate", RemoteKeyType.Bool),
        new("SDKEnableNoInternetCheck", RemoteKeyType.Bool),
        new("SDKSessionNumberToShowOpenAdFrom", RemoteKeyType.Int, 0, 1_000_000),
        new("SDKareIntertitialsAdmob", RemoteKeyType.Bool),
        new("SDKareRewardedAdmob", RemoteKeyType.Bool),
        new("isRVInterAdmob", RemoteKeyType.Bool),
        new("isBannerCollapseable", RemoteKeyType.Bool),
        new("LogAdRequests", RemoteKeyType.Bool),
        new("LogBannerAdData", RemoteKeyType.Bool),
    };

    /// <summary>
    /// The match is exact and case-sensitive. Null is a normal answer: the checker then uses the
    /// registered default's type, or string.
    /// </summary>
    public static RemoteKey? Find(string name)
    {
        foreach (var key in All)
            if (key.Name == name) return key;
        return null;
    }
}
