using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>
/// Story level 7. Map (metres, z up the page, dogs start at the origin facing +z):
/// <code>
/// gang compound: walled yard at z = 15..45 with gates at its front
///   ##########
///   #  [HQ]  #
///   ###====###
///       D
/// </code>
/// </summary>
public static class Level7Scene
{
    public static void Build(World world)
    {
        StoryLevel.Build(world, 7, Palette.Dirt, Palette.SkyTop, Palette.SkyHorizon);
        var layout = StoryLevel.Layout(world);
        Props.Wall(world, layout, "Wall", new Vector3(-12f, 0f, 15f), new Vector3(18f, 3f, 0.5f), Palette.Concrete);
        Props.Wall(world, layout, "Wall", new Vector3(12f, 0f, 15f), new Vector3(18f, 3f, 0.5f), Palette.Concrete);
        Props.Wall(world, layout, "Gate", new Vector3(0f, 0f, 15f), new Vector3(6f, 2.6f, 0.3f), Palette.Metal);
        Props.Wall(world, layout, "Wall", new Vector3(0f, 0f, 45f), new Vector3(42f, 3f, 0.5f), Palette.Concrete);
        Props.Wall(world, layout, "HQ", new Vector3(0f, 0f, 32f), new Vector3(12f, 5f, 8f), Palette.Brick);
    }
}
