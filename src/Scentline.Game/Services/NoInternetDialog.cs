/*
 * Shows the landscape or portrait layout according to the screen orientation at start, then hides
 * it on a successful retry or quits the app.
 */
using Scentline.Engine;

namespace Scentline.Game.Services;

/// <summary>The no-internet dialog: retry hides it once the device reports a network again; quit ends the game.</summary>
public sealed class NoInternetDialog : Component
{
    public SceneObject? landscape;
    public SceneObject? portrait;

    /// <summary>
    /// Only LandscapeLeft selects the landscape layout; any other orientation value gets portrait.
    /// </summary>
    private bool Landscape => App.Orientation == ScreenOrientation.LandscapeLeft;

    protected override void OnStart()
    {
        if (portrait != null) portrait.SetActive(!Landscape);
        if (landscape != null) landscape.SetActive(Landscape);
    }

    public void retry()
    {
        // The platform service's reading wins; App.Reachability stands in when there is no current
        // service or it yields null.
        var reachability = ServicePlatform.Current?.Reachability ?? App.Reachability;
        if (reachability != NetworkReachability.NotReachable)
        {
            var variant = Landscape ? landscape : portrait;
            if (variant != null) variant.SetActive(false);
            return;
        }
        Tessera.logEvent("RetryInternetCheck");
        Tessera.log("There is No Network Connection.");
    }

    public void quite()
    {
        Tessera.logEvent("AppQuitNoInternet");
        App.Quit();
    }
}
