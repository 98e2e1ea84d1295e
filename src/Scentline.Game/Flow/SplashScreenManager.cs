using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>The first screen: prepares the rating keys, then passes to the main menu after a delay.</summary>
public sealed class SplashScreenManager : Component
{
    public static bool _b_commingFromSplash;

    public float _f_splashScreenDelay = 8f;

    protected override void OnStart()
    {
        if (!Prefs.HasKey(ConstantsCustom.NOTNOWPRESSEDYETI)) Prefs.SetInt(ConstantsCustom.NOTNOWPRESSEDYETI, 0);
        if (!Prefs.HasKey(ConstantsCustom.RATEPRESSEDYETI)) Prefs.SetInt(ConstantsCustom.RATEPRESSEDYETI, 0);
        Prefs.SetInt(ConstantsCustom.NOTNOWPRESSEDYETI, 0);
        _b_commingFromSplash = true;
        Invoke(nameof(OpenMainMenu), _f_splashScreenDelay);
    }

    public void OpenMainMenu() => Scenes.Load("MainMenu");
}
