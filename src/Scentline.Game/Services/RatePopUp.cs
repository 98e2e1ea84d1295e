/*
 * Records the player's answer in Prefs and shows or hides the pop-up; both buttons save their mark
 * first, then open the store page or schedule NotNow.
 */
using Scentline.Engine;

namespace Scentline.Game.Services;

/// <summary>The rate pop-up: rate opens the store page; not-now closes it a second later.</summary>
public sealed class RatePopUp : Component
{
    public SceneObject? _go_popupPanel;
    public string storeUrl = StorePages.Store;

    protected override void OnStart() => _go_popupPanel = Owner;

    public void RateButton()
    {
        Prefs.SetInt(ConstantsCustom.RATEPRESSEDYETI, 1);
        App.OpenUrl(storeUrl);
    }

    public void NotNowButton()
    {
        Prefs.SetInt(ConstantsCustom.NOTNOWPRESSEDYETI, 1);
        Invoke(nameof(NotNow), 1f);
    }

    /// <summary>
    /// Falls back to Owner when called before OnStart has set the panel.
    /// </summary>
    public void NotNow() => (_go_popupPanel ?? Owner).SetActive(false);

    public void ShowRatePopUp() => (_go_popupPanel ?? Owner).SetActive(true);

    public void GotoLink()
    {
    }
}
