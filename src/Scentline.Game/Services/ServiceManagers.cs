/*
 * Fills one scene object with the pump and the ad, review and notification managers. AddTo checks
 * for each type before adding it, so calling it again on the same object adds no duplicates, and
 * components already there are left as they are.
 */
using Scentline.Engine;

namespace Scentline.Game.Services;

/// <summary>The managers that live on the ads facade's object beside <see cref="Tessera"/>.</summary>
public static class ServiceManagers
{
    /// <summary>Adds the managers the object lacks (a facade made on its own gets them too).</summary>
    public static void AddTo(SceneObject root, ServiceSettings s)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(s);
        if (root.GetComponent<ServicePump>() == null) root.AddComponent<ServicePump>();
        if (root.GetComponent<AdmobBanners>() == null) root.AddComponent<AdmobBanners>();
        if (root.GetComponent<MaxBanners>() == null) root.AddComponent<MaxBanners>();
        if (root.GetComponent<InterestitialsManager>() == null) root.AddComponent<InterestitialsManager>();
        if (root.GetComponent<RVManager>() == null) root.AddComponent<RVManager>();
        if (root.GetComponent<MaxOpenAds>() == null) root.AddComponent<MaxOpenAds>();
        if (root.GetComponent<AdmobOpenAds>() == null) root.AddComponent<AdmobOpenAds>();
        // The setting is applied only when the component is added here; one already on the object
        // keeps its own value.
        if (root.GetComponent<GooglePlayReviewManager>() == null) root.AddComponent<GooglePlayReviewManager>(r => r.EnableInAppReview = s.EnableInAppReview);
        if (root.GetComponent<DailyNotification>() == null)
            root.AddComponent<DailyNotification>(d =>
            {
                // DailyNotification reads both values in OnStart, so they are set while it is
                // being added.
                d.Hours = s.NotificationHours;
                d.MessageText = s.NotificationText;
            });
    }
}
