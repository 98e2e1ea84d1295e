using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>
/// "mymode3": the eight zombie levels (graveyard, farm, street, mall, hospital, subway, stadium,
/// city centre; <see cref="Mode3Levels"/>). The game manager spawns the chosen one under
/// "zombieLevelparent"; the dogs carry the bite and the wake zone, the camera the crosshair gun:
/// <code>
///    z   z   z          z = zombies of the level, in waves from 10 m outward
///  z    cover    z
///    z   D   z          D = dog start at the origin, facing +z
/// </code>
/// </summary>
public static class MyMode3Scene
{
    public static void Build(World world)
    {
        var rig = LevelRig.Build(world, new LevelRigOptions
        {
            StoryLevel = 0,
            Mode3Levels = Mode3Levels.Templates(),
            Mode3Zombies = Mode3Levels.totalZombies,
            GroundColour = Palette.GrassDark,
            SkyTop = Palette.NightTop,
            SkyHorizon = Palette.NightHorizon,
        });
        var ui = rig.UIController;
        // The code sets no objective for mode 3: the scene's text stands.
        if (ui._T_ObjectiveText != null) ui._T_ObjectiveText.Text = Mode3Levels.Objective;
        Mode3Rig.Equip(world, rig, ui._panel_inGame_2?.Transform, ui.crossair, ui.shootbtn?.GetComponent<UiButton>());
    }
}
