using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>
/// Story level 11. Map (metres, z up the page, dogs start at the origin facing +z):
/// <code>
/// mountain pass: snow field, rock ridges left and right, the finish wall at z = 80
///   ######FINISH######
///   ^^^            ^^^
///   ^^^     D      ^^^
/// </code>
/// </summary>
public static class Level11Scene
{
    public static void Build(World world)
    {
        StoryLevel.Build(world, 11, Palette.Snow, Palette.SkyTop, Palette.SkyHorizon, 200f);
        var layout = StoryLevel.Layout(world);
        StoryLevel.Row(world, layout, new Vector3(-22f, 0f, 0f), new Vector3(0f, 0f, 16f), 6, static (w, p, at) => Props.Wall(w, p, "Ridge", at, new Vector3(10f, 12f, 14f), Palette.Concrete));
        StoryLevel.Row(world, layout, new Vector3(22f, 0f, 8f), new Vector3(0f, 0f, 16f), 6, static (w, p, at) => Props.Wall(w, p, "Ridge", at, new Vector3(10f, 14f, 14f), Palette.Concrete));
        Props.Wall(world, layout, "FinishWall", new Vector3(0f, 0f, 80f), new Vector3(34f, 10f, 1f), Palette.Red);
    }
}
