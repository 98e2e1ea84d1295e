using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>
/// Story level 3, a dog mission against the clock: two car thieves. Map (metres, z up the page, dogs start at the origin facing +z):
/// <code>
/// farm: a fenced paddock ahead, barn at (10, 0, 25), hay crates
///   ======  [BARN]
///   =    =
///   ======    D
/// </code>
/// </summary>
public static class Level3Scene
{
    public static void Build(World world)
    {
        var rig = StoryLevel.Build(world, 3, Palette.GrassDark, Palette.SkyTop, Palette.SkyHorizon);
        var layout = StoryLevel.Layout(world);
        Props.Wall(world, layout, "Barn", new Vector3(10f, 0f, 25f), new Vector3(10f, 6f, 8f), Palette.Red);
        Props.Wall(world, layout, "Fence", new Vector3(-8f, 0f, 14f), new Vector3(16f, 1f, 0.2f), Palette.Wood);
        Props.Wall(world, layout, "Fence", new Vector3(-8f, 0f, 30f), new Vector3(16f, 1f, 0.2f), Palette.Wood);
        Props.Wall(world, layout, "Fence", new Vector3(-16f, 0f, 22f), new Vector3(0.2f, 1f, 16f), Palette.Wood);
        StoryLevel.Row(world, layout, new Vector3(4f, 0.5f, 16f), new Vector3(1.2f, 0f, 0f), 3, static (w, p, at) => Props.Crate(w, p, at, 1f));
        DogMission.Build<lv_2_dog>(rig, new DogMissionPlan
        {
            FirstHint = "Car thieves hide on the farm. Catch both in time!",
            Suspects = new[] { new Vector3(-8f, 0f, 22f), new Vector3(17f, 0f, 16f) },
        });
    }
}
