using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>
/// Story level 1, a dog mission: two muggers to bring down. Map (metres, z up the page, dogs start at the origin facing +z):
/// <code>
/// park: trees along x = -12 and x = 12, a path up the middle, benches at z = 10
///   T . . . . | . . . . T
///   T   [b]   |   [b]   T
///   T . . . . D . . . . T
/// </code>
/// </summary>
public static class Level1Scene
{
    public static void Build(World world)
    {
        var rig = StoryLevel.Build(world, 1, Palette.Grass, Palette.SkyTop, Palette.SkyHorizon);
        var layout = StoryLevel.Layout(world);
        Props.Flat(world, layout, "Path", new Vector3(0f, 0.01f, 15f), new Vector3(3f, 0.02f, 60f), Palette.Sand);
        StoryLevel.Row(world, layout, new Vector3(-12f, 0f, -10f), new Vector3(0f, 0f, 8f), 6, static (w, p, at) => Props.Tree(w, p, at, 5f));
        StoryLevel.Row(world, layout, new Vector3(12f, 0f, -6f), new Vector3(0f, 0f, 8f), 6, static (w, p, at) => Props.Tree(w, p, at, 4.5f));
        Props.Wall(world, layout, "Bench", new Vector3(-4f, 0f, 10f), new Vector3(2f, 0.5f, 0.6f), Palette.Wood);
        Props.Wall(world, layout, "Bench", new Vector3(4f, 0f, 10f), new Vector3(2f, 0.5f, 0.6f), Palette.Wood);
        DogMission.Build<lv_1_dog>(rig, new DogMissionPlan
        {
            FirstHint = "Muggers robbed a lady here. Track both and take them down!",
            Suspects = new[] { new Vector3(-6f, 0f, 26f), new Vector3(6f, 0f, 34f) },
        });
    }
}
