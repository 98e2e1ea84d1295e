using Scentline.Engine;

namespace Scentline.Game.Services;

/// <summary>Shows the rate-us dialog's portrait or landscape variant, each time it is enabled.</summary>
public sealed class RateUsOrientationManager : Component
{
    public SceneObject? LandscapeDialog;
    public SceneObject? PortraitDialog;

    protected override void OnEnable()
    {
        bool portrait = App.Orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown;
        if (PortraitDialog != null) PortraitDialog.SetActive(portrait);
        if (LandscapeDialog != null) LandscapeDialog.SetActive(!portrait);
    }
}
