using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>
/// Story level 5, "Find The Murderer": a taped-off crime scene in a town street at dusk. The
/// murderer's scent leads up the street to the alley where he hides; two bites bring him down.
/// Pedestrians walk past (biting one turns it hostile). Map (metres, z up the page, dogs start at the origin facing +z):
/// <code>
///   [houses]   alley: murderer (10, 46)   [houses]
///   [houses]   street with pedestrians    [houses]   z = 10..40
///   police car  ~tape~ body ~tape~                   z = 4..8
///               D   charging, food
/// </code>
/// </summary>
public static class Level5Scene
{
    public static readonly Vector3 MurdererAt = new(10f, 0f, 46f);

    public static void Build(World world)
    {
        var rig = StoryLevel.Build(world, 5, Palette.Rgb(0x6A6C70), Palette.Rgb(0x34406A), Palette.Rgb(0xE0A070));
        var ui = rig.UIController;
        var layout = StoryLevel.Layout(world);
        Street(world, layout);

        var parts = DogMission.Build<lv_4_dog>(rig, new DogMissionPlan
        {
            FirstHint = "A man was murdered here. Hold SNIFF to follow the murderer's scent!",
            Suspects = new[] { MurdererAt },
            SuspectHealth = 200,
            Shots = new[]
            {
                new CutSceneShot(new Vector3(4f, 3.5f, 0f), new Vector3(0f, 0.3f, 6f)),
                new CutSceneShot(MurdererAt + new Vector3(-3f, 2f, -5f), MurdererAt + new Vector3(0f, 1.2f, 0f)),
            },
        });
        StoryKit.Script<lv_5>(rig, s =>
        {
            s._hintBarPanel_0 = parts.Opening.Bar.Owner;
            s._hintBarPanel_ObstacleRemoved = StoryKit.Dummy(world, "ObstacleRemovedHint");
        });
        // The scent carries the whole street.
        foreach (var dog in new[] { rig.GermanShepherd, rig.Rottweiler, rig.Dobermann })
        {
            var range = dog.Transform.FindChild(ScentSetup.ScentRangeName)?.Owner.GetComponent<SphereCollider>();
            if (range != null) range.Radius = Sniffing.NearestCutOff;
        }
        TownTraffic.Pedestrians(world, layout, new[]
        {
            new Vector3(-6f, 0f, 12f), new Vector3(-6f, 0f, 30f), new Vector3(6f, 0f, 36f), new Vector3(6f, 0f, 16f),
        }, 8);
        StoryKit.Supplies(world, layout, new Vector3(5.5f, 0f, -2.5f), new Vector3(-3f, 0f, 1.5f));
    }

    // A street between house rows, the taped-off body, a police car and the alley at the end.
    private static void Street(World world, Transform t)
    {
        Props.Flat(world, t, "Road", new Vector3(0f, 0.01f, 24f), new Vector3(10f, 0.02f, 60f), Palette.Asphalt);
        Props.Flat(world, t, "Chalk", new Vector3(0f, 0.03f, 6f), new Vector3(0.7f, 0.02f, 1.9f), Palette.White);
        var body = People.Build(world, Shapes.Node(world, t, "Victim", new Vector3(0f, 0.2f, 6f)).Transform, People.LookOf(PersonKind.Civilian, 1));
        body.Root.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        foreach (var (at, size) in new[] { (new Vector3(0f, 0.5f, 3.5f), new Vector3(6f, 0.06f, 0.06f)), (new Vector3(0f, 0.5f, 8.5f), new Vector3(6f, 0.06f, 0.06f)), (new Vector3(-3f, 0.5f, 6f), new Vector3(0.06f, 0.06f, 5f)), (new Vector3(3f, 0.5f, 6f), new Vector3(0.06f, 0.06f, 5f)) })
            Shapes.Part(world, t, "PoliceTape", Primitive.Box, at, size, Palette.Yellow);
        var car = StoryProps.Car(world, t, "PoliceCar", new Vector3(-4.5f, 0f, 9f), 20f, Palette.White, out _);
        Shapes.Glow(world, car.Transform, "Siren", Primitive.Box, new Vector3(0f, 1.65f, 0f), new Vector3(0.9f, 0.15f, 0.3f), Palette.Blue, 1f);
        Vector4[] fronts = { Palette.Brick, Palette.Rgb(0xC9B48E), Palette.Rgb(0x8A95A5), Palette.Rgb(0xA87858) };
        for (int i = 0; i < 5; i++)
        {
            Props.Wall(world, t, "House", new Vector3(-11f, 0f, 4f + i * 10f), new Vector3(8f, 7f + i % 2 * 3f, 9f), fronts[i % 4]);
            Props.Wall(world, t, "House", new Vector3(16f, 0f, 2f + i * 10f), new Vector3(8f, 8f - i % 2 * 2f, 9f), fronts[(i + 2) % 4]);
        }
        Props.Wall(world, t, "AlleyEnd", new Vector3(6f, 0f, 54f), new Vector3(16f, 6f, 1f), Palette.Brick);
        for (int i = 0; i < 3; i++) Props.Crate(world, t, new Vector3(4f + i * 1.3f, 0.5f, 50f), 1f);
        for (int i = 0; i < 4; i++) Props.Lamp(world, t, new Vector3(-5.5f, 0f, 4f + i * 12f));
    }
}
