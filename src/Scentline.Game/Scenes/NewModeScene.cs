using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>"newmode": the eight item-search levels; the game manager spawns the chosen one under "Levelparent".</summary>
public static class NewModeScene
{
    public static void Build(World world)
    {
        var rig = LevelRig.Build(world, new LevelRigOptions
        {
            StoryLevel = 0,
            Mode2Levels = Mode2Levels.Templates(),
            GroundColour = Palette.Grass,
        });
        // The dog catchers of the later levels find their way on the open ground.
        rig.Ground.AddComponent<NavigationSurface>();
    }
}
