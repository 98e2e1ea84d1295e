using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>
/// Story level 10. Map (metres, z up the page, dogs start at the origin facing +z):
/// <code>
/// desert base: sand, a fenced base with a hangar at z = 30
///   ------[HANGAR]------
///   |                  |
///   ---------D----------
/// </code>
/// </summary>
public static class Level10Scene
{
    public static void Build(World world)
    {
        StoryLevel.Build(world, 10, Palette.Sand, Palette.SkyTop, Palette.SkyHorizon);
        var layout = StoryLevel.Layout(world);
        Props.Wall(world, layout, "Hangar", new Vector3(0f, 0f, 30f), new Vector3(20f, 8f, 12f), Palette.Metal);
        Props.Wall(world, layout, "Fence", new Vector3(0f, 0f, 45f), new Vector3(50f, 2f, 0.2f), Palette.Metal);
        Props.Wall(world, layout, "Fence", new Vector3(-25f, 0f, 25f), new Vector3(0.2f, 2f, 40f), Palette.Metal);
        Props.Wall(world, layout, "Fence", new Vector3(25f, 0f, 25f), new Vector3(0.2f, 2f, 40f), Palette.Metal);
        // The hangar's open door is the level's finish: walking in carries the campaign on to the final scene.
        var finish = Props.Beacon(world, layout, "FinishZone", new Vector3(0f, 0f, 22f), Palette.UiAccent);
        Props.TriggerBox(finish, new Vector3(6f, 3f, 3f));
        finish.AddComponent<Level_10_FinishManager>();
        StoryLevel.Row(world, layout, new Vector3(-8f, 0.5f, 12f), new Vector3(4f, 0f, 0f), 5, static (w, p, at) => Props.Crate(w, p, at, 1f));
    }
}
