using Scentline.Engine;

namespace Scentline.Game;

/// <summary>The main menu. The four statics tell the level scene it loads which mode and level to build.</summary>
public sealed class MainMenuRobot : Component
{
    // The choice carried into the level scene; kept for the whole run, never saved.
    public static int mymodeno;
    public static int currentLevel;
    public static int mode2currentlevel;
    public static int mode3currentlevel;

    public void UpdateCoins() { }
}
