/*
 * Caches one component per manager type in that manager's own static field, searching the current
 * world only while the field is null.
 */
using Scentline.Engine;

namespace Scentline.Game.Services;

/// <summary>The format managers are singletons looked up among the scene objects on first use.</summary>
internal static class ServiceLookup
{
    public static T? Find<T>(ref T? cache) where T : Component
    {
        if (cache == null) cache = ServicePlatform.Current?.World.FindFirst<T>();
        return cache == null ? null : cache;
    }

    /// <summary>
    /// Drops the cached managers, so the next Find searches the current world instead of returning
    /// one from an earlier world.
    /// </summary>
    public static void ResetAll()
    {
        AdmobBanners.s_instance = null;
        MaxBanners.s_instance = null;
        InterestitialsManager.s_instance = null;
        RVManager.s_instance = null;
        AdmobRVInter.s_instance = null;
        AdmobOpenAds.s_instance = null;
        MaxOpenAds.s_instance = null;
        GooglePlayReviewManager.s_instance = null;
    }
}
