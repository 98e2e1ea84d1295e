using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>
/// Story level 4, a dog mission against the clock: three robbers, then report to the officer. Map (metres, z up the page, dogs start at the origin facing +z):
/// <code>
/// docks: a warehouse at z = 20, containers in two rows, water beyond z = 45
///   ~~~~~~~~~~~~~~~~~~~
///   [C][C]  [WH]  [C][C]
///            D
/// </code>
/// </summary>
public static class Level4Scene
{
    public static void Build(World world)
    {
        var rig = StoryLevel.Build(world, 4, Palette.Concrete, Palette.SkyTop, Palette.SkyHorizon);
        var layout = StoryLevel.Layout(world);
        Props.Wall(world, layout, "Warehouse", new Vector3(0f, 0f, 22f), new Vector3(16f, 7f, 10f), Palette.Metal);
        for (int i = 0; i < 4; i++)
        {
            Props.Wall(world, layout, "Container", new Vector3(-16f, 0f, 6f + i * 7f), new Vector3(3f, 2.6f, 6f), i % 2 == 0 ? Palette.Blue : Palette.Red);
            Props.Wall(world, layout, "Container", new Vector3(16f, 0f, 6f + i * 7f), new Vector3(3f, 2.6f, 6f), i % 2 == 0 ? Palette.Yellow : Palette.Blue);
        }
        Props.Flat(world, layout, "Water", new Vector3(0f, -0.2f, 58f), new Vector3(140f, 0.1f, 24f), Palette.Water).Tag = "Water";
        DogMission.Build<lv_4_dog>(rig, new DogMissionPlan
        {
            FirstHint = "The ATM robbers fled here. Find all three, then report in.",
            Suspects = new[] { new Vector3(-10f, 0f, 14f), new Vector3(10f, 0f, 30f), new Vector3(-6f, 0f, 36f) },
            OfficerAt = new Vector3(-3f, 0f, -6f),
        });
    }
}
