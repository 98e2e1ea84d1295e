using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>
/// Story level 6. Map (metres, z up the page, dogs start at the origin facing +z):
/// <code>
/// jungle: river across at z = 20, a log bridge, thick trees on both banks
///   T T T T T T
///   ~~~~=~~~~~~
///   T T  D  T T
/// </code>
/// </summary>
public static class Level6Scene
{
    public static void Build(World world)
    {
        StoryLevel.Build(world, 6, Palette.Leaf, Palette.SkyTop, Palette.SkyHorizon);
        var layout = StoryLevel.Layout(world);
        Props.Flat(world, layout, "River", new Vector3(0f, 0.01f, 20f), new Vector3(140f, 0.02f, 6f), Palette.Water).Tag = "Water";
        Props.Flat(world, layout, "Bridge", new Vector3(0f, 0.2f, 20f), new Vector3(2f, 0.3f, 8f), Palette.Wood);
        StoryLevel.Row(world, layout, new Vector3(-24f, 0f, 8f), new Vector3(6f, 0f, 0f), 9, static (w, p, at) => Props.Tree(w, p, at, 6f));
        StoryLevel.Row(world, layout, new Vector3(-21f, 0f, 30f), new Vector3(6f, 0f, 0f), 8, static (w, p, at) => Props.Tree(w, p, at, 7f));
    }
}
