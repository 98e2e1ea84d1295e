using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>
/// Story level 5, a dog mission against the clock: one murderer deep in the forest. Map (metres, z up the page, dogs start at the origin facing +z):
/// <code>
/// forest: dense trees in rings around a clearing of 10 m
///   T  T  T  T  T
///   T     D     T
///   T  T  T  T  T
/// </code>
/// </summary>
public static class Level5Scene
{
    public static void Build(World world)
    {
        var rig = StoryLevel.Build(world, 5, Palette.GrassDark, Palette.SkyTop, Palette.SkyHorizon);
        var layout = StoryLevel.Layout(world);
        for (int ring = 0; ring < 3; ring++)
        {
            float radius = 12f + ring * 7f;
            int count = 10 + ring * 4;
            for (int i = 0; i < count; i++)
            {
                float a = i * MathF.Tau / count + ring * 0.3f;
                Props.Tree(world, layout, new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius), 5f + ring);
            }
        }
        DogMission.Build<lv_4_dog>(rig, new DogMissionPlan
        {
            FirstHint = "The murderer hides in the forest. Follow his scent!",
            Suspects = new[] { new Vector3(4f, 0f, 34f) },
            SuspectHealth = 100,
        });
    }
}
