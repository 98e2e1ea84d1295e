/*
 * Picks one of two optional layouts once, on start, so a later turn of the screen does not swap
 * them; OKClicked only writes a log line.
 */
using Scentline.Engine;

namespace Scentline.Game.Services;

/// <summary>The tracking-permission notice, portrait variant only in portrait.</summary>
public sealed class ATTDialog : Component
{
    public SceneObject? portrait;
    public SceneObject? landscape;

    protected override void OnStart()
    {
        bool isPortrait = App.Orientation == ScreenOrientation.Portrait;
        if (portrait != null) portrait.SetActive(isPortrait);
        if (landscape != null) landscape.SetActive(!isPortrait);
    }

    public void OKClicked() => Tessera.log("Showing ATT Dialog.");
}
