using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>
/// Story level 2, a dog mission: three dealers, then report to the officer. Map (metres, z up the page, dogs start at the origin facing +z):
/// <code>
/// suburb street: road along z, houses left and right at x = -14 / 14
///   [H]   |road|   [H]
///   [H]   |    |   [H]
///         D
/// </code>
/// </summary>
public static class Level2Scene
{
    public static void Build(World world)
    {
        var rig = StoryLevel.Build(world, 2, Palette.Grass, Palette.SkyTop, Palette.SkyHorizon);
        var layout = StoryLevel.Layout(world);
        Props.Flat(world, layout, "Road", new Vector3(0f, 0.01f, 20f), new Vector3(8f, 0.02f, 90f), Palette.Asphalt);
        for (int i = 0; i < 4; i++)
        {
            Props.Wall(world, layout, "House", new Vector3(-14f, 0f, 6f + i * 14f), new Vector3(8f, 5f, 8f), i % 2 == 0 ? Palette.Brick : Palette.Concrete);
            Props.Wall(world, layout, "House", new Vector3(14f, 0f, 12f + i * 14f), new Vector3(8f, 5f, 8f), i % 2 == 0 ? Palette.Concrete : Palette.Brick);
        }
        StoryLevel.Row(world, layout, new Vector3(5f, 0f, 0f), new Vector3(0f, 0f, 12f), 6, static (w, p, at) => Props.Lamp(w, p, at));
        DogMission.Build<lv_2_dog>(rig, new DogMissionPlan
        {
            FirstHint = "Dealers work this street. Hold SNIFF and take them down.",
            Suspects = new[] { new Vector3(-5f, 0f, 28f), new Vector3(6f, 0f, 38f), new Vector3(-3f, 0f, 50f) },
            OfficerAt = new Vector3(3f, 0f, -6f),
        });
    }
}
