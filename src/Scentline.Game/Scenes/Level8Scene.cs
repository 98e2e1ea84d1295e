using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>
/// Story level 8. Map (metres, z up the page, dogs start at the origin facing +z):
/// <code>
/// industrial yard: tanks and pipes, cones marking a lane
///   (O) (O)   [FACTORY]
///   ^ ^ ^ ^
///      D
/// </code>
/// </summary>
public static class Level8Scene
{
    public static void Build(World world)
    {
        StoryLevel.Build(world, 8, Palette.Asphalt, Palette.SkyTop, Palette.SkyHorizon);
        var layout = StoryLevel.Layout(world);
        Props.Wall(world, layout, "Factory", new Vector3(14f, 0f, 26f), new Vector3(16f, 9f, 12f), Palette.Metal);
        Props.Wall(world, layout, "Tank", new Vector3(-10f, 0f, 20f), new Vector3(5f, 6f, 5f), Palette.Concrete);
        Props.Wall(world, layout, "Tank", new Vector3(-18f, 0f, 20f), new Vector3(5f, 6f, 5f), Palette.Concrete);
        StoryLevel.Row(world, layout, new Vector3(-3f, 0f, 4f), new Vector3(2f, 0f, 0f), 4, static (w, p, at) => Props.Cone(w, p, at));
    }
}
