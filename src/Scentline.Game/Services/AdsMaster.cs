/*
 * Gives game screens static calls, such as ShowBanner, that pass on to Tessera with placement
 * names and positions already chosen. They need no live instance; the component itself claims the
 * Instance slot, marks its owner as a survivor and frees the slot when destroyed.
 */
using Scentline.Engine;

namespace Scentline.Game.Services;

/// <summary>What game screens ask of the ads layer, each a fixed request to <see cref="Tessera"/>.</summary>
public sealed class AdsMaster : Component
{
    public static AdsMaster? Instance { get; private set; }

    protected override void OnAwake()
    {
        // A later duplicate returns before it is marked as a survivor and leaves the first
        // instance registered.
        if (Instance != null && !ReferenceEquals(Instance, this)) return;
        Instance = this;
        Scenes.MarkSurvivor(Owner);
    }

    protected override void OnDestroy()
    {
        // The identity test keeps a duplicate's destruction from unregistering the live instance.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public static void ShowInterstitia() => Tessera.ShowInterestitial("Mainmenu", null);

    public static void ShowBanner() => Tessera.ShowBanner("MainMenu", AdSize.Banner, AdPosition.TopRight, BannerPosition.TopRight, true, false);

    public static void ShowBigBanner() => Tessera.showBigBanner("LevelFailScreen", AdPosition.BottomRight, BannerPosition.BottomRight);

    public static void hidebanner() => Tessera.hideBanner();

    public static void hidebigbanner() => Tessera.hideBigBanner();

    public static void HideAllBanner() { }

    public static void ShowReward() { }

    public static void GiveReward() { }

    public static void interAdClosed() => Tessera.log("InterAd has been closed.....");

    internal static void ResetRunState() => Instance = null;
}
