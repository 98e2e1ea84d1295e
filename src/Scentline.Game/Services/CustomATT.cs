using Scentline.Engine;

namespace Scentline.Game.Services;

/// <summary>The game's own tracking notice, landscape variant only in landscape-left.</summary>
public sealed class CustomATT : Component
{
    public SceneObject? portait;
    public SceneObject? landscape;

    protected override void OnStart()
    {
        bool isLandscape = App.Orientation == ScreenOrientation.LandscapeLeft;
        if (portait != null) portait.SetActive(!isLandscape);
        if (landscape != null) landscape.SetActive(isLandscape);
    }
}
