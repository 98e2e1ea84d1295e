using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game;

/// <summary>
/// "newmode": the eight item-search levels. The game manager spawns the chosen one under
/// "Levelparent". In each, the item lies ahead of the dog and the delivery point is behind it:
/// <code>
///        [item] (beacon "one")
///          |
///   props  D   props        D = dog start at the origin, facing +z
///          |
///   [delivery] (beacon "two", shown once the item is picked up)
/// </code>
/// </summary>
public static class NewModeScene
{
    public static readonly string[] LevelNames =
    {
        "ParkBench", "ParkingLot", "BusStop", "TrainPlatform", "Backyard", "Beach", "ForestCamp", "CrimeScene",
    };

    // Where each level hides its item and where it must be brought, metres from the start.
    private static readonly Vector3[] ItemAt =
    {
        new(6f, 0f, 18f), new(-10f, 0f, 22f), new(12f, 0f, 14f), new(-4f, 0f, 26f),
        new(8f, 0f, 10f), new(-14f, 0f, 20f), new(0f, 0f, 30f), new(10f, 0f, 24f),
    };

    private static readonly Vector3[] DeliverAt =
    {
        new(0f, 0f, -8f), new(6f, 0f, -6f), new(-6f, 0f, -8f), new(0f, 0f, -10f),
        new(-5f, 0f, -5f), new(4f, 0f, -9f), new(-8f, 0f, -6f), new(0f, 0f, -12f),
    };

    public static Template[] Templates()
    {
        var templates = new Template[LevelNames.Length];
        for (int i = 0; i < templates.Length; i++)
        {
            int index = i;
            templates[i] = new Template("mode2_" + LevelNames[i], root => BuildLevel(root, index));
        }
        return templates;
    }

    public static void Build(World world)
    {
        LevelRig.Build(world, new LevelRigOptions
        {
            StoryLevel = 0,
            Mode2Levels = Templates(),
            GroundColour = Palette.Grass,
        });
    }

    private static void BuildLevel(SceneObject root, int index)
    {
        var world = root.World;
        var t = root.Transform;
        var script = root.AddComponent<mylevelscript>();
        var cutscene = world.CreateObject("CutScene", t);
        cutscene.SetActive(false);
        var hintbar = world.CreateObject("HintBar", t);
        hintbar.SetActive(false);
        script.cutscene = cutscene;
        script.hintbar = hintbar;

        var one = Props.Beacon(world, t, "one", ItemAt[index], Palette.UiAccent);
        var two = Props.Beacon(world, t, "two", DeliverAt[index], Palette.UiGreen);
        two.SetActive(false);
        var item = Props.GroundItem(world, index, t, ItemAt[index]);
        item.AddComponent<iteminfo>(info =>
        {
            info.one = one;
            info.two = two;
        });
        var delivery = world.CreateObject("DeliveryPoint", t);
        delivery.Tag = "Delivery";
        delivery.Transform.LocalPosition = DeliverAt[index];
        var zone = delivery.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Size = new Vector3(3f, 2f, 3f);
        zone.Center = new Vector3(0f, 1f, 0f);

        var layout = world.CreateObject("Layout", t).Transform;
        switch (index)
        {
            case 0: // park bench
                Props.Wall(world, layout, "Bench", ItemAt[0] + new Vector3(0f, 0f, 1.2f), new Vector3(2.2f, 0.5f, 0.6f), Palette.Wood);
                for (int i = 0; i < 6; i++) Props.Tree(world, layout, new Vector3(-14f + i * 6f, 0f, 28f), 4.5f);
                break;
            case 1: // parking lot
                Props.Flat(world, layout, "Lot", new Vector3(0f, 0.01f, 16f), new Vector3(30f, 0.02f, 20f), Palette.Asphalt);
                for (int i = 0; i < 5; i++) Props.Wall(world, layout, "ParkedCar", new Vector3(-12f + i * 6f, 0f, 18f), new Vector3(2f, 1.4f, 4.2f), i % 2 == 0 ? Palette.Red : Palette.Blue);
                break;
            case 2: // bus stop
                Props.Flat(world, layout, "Road", new Vector3(0f, 0.01f, 10f), new Vector3(60f, 0.02f, 6f), Palette.Asphalt);
                Props.Wall(world, layout, "Shelter", ItemAt[2] + new Vector3(0f, 0f, 2f), new Vector3(4f, 2.5f, 0.2f), Palette.Metal);
                Props.Lamp(world, layout, ItemAt[2] + new Vector3(3f, 0f, 0f));
                break;
            case 3: // train platform
                Props.Wall(world, layout, "Platform", new Vector3(0f, 0f, 24f), new Vector3(40f, 0.8f, 6f), Palette.Concrete);
                Props.Flat(world, layout, "Rail", new Vector3(0f, 0.05f, 29f), new Vector3(60f, 0.1f, 0.2f), Palette.Metal);
                Props.Flat(world, layout, "Rail", new Vector3(0f, 0.05f, 30.5f), new Vector3(60f, 0.1f, 0.2f), Palette.Metal);
                break;
            case 4: // backyard
                Props.Wall(world, layout, "House", new Vector3(0f, 0f, 20f), new Vector3(12f, 5f, 8f), Palette.Brick);
                Props.Wall(world, layout, "Fence", new Vector3(0f, 0f, -14f), new Vector3(30f, 1.2f, 0.2f), Palette.Wood);
                Props.Wall(world, layout, "Kennel", ItemAt[4] + new Vector3(1.5f, 0f, 1f), new Vector3(1.2f, 1f, 1.4f), Palette.Red);
                break;
            case 5: // beach
                Props.Flat(world, layout, "Sand", new Vector3(0f, 0.01f, 10f), new Vector3(60f, 0.02f, 40f), Palette.Sand);
                Props.Flat(world, layout, "Sea", new Vector3(0f, 0.02f, 40f), new Vector3(60f, 0.02f, 20f), Palette.Water).Tag = "Water";
                Props.Wall(world, layout, "Umbrella", ItemAt[5] + new Vector3(2f, 0f, 0f), new Vector3(0.1f, 2.2f, 0.1f), Palette.White);
                break;
            case 6: // forest camp
                for (int i = 0; i < 10; i++)
                {
                    float a = i * MathF.Tau / 10f;
                    Props.Tree(world, layout, ItemAt[6] + new Vector3(MathF.Sin(a) * 9f, 0f, MathF.Cos(a) * 9f), 6f);
                }
                Props.Wall(world, layout, "Tent", ItemAt[6] + new Vector3(-2.5f, 0f, 1f), new Vector3(2.4f, 1.6f, 2.6f), Palette.GrassDark);
                break;
            default: // crime scene warehouse
                Props.Wall(world, layout, "Warehouse", new Vector3(10f, 0f, 30f), new Vector3(16f, 7f, 8f), Palette.Metal);
                for (int i = 0; i < 4; i++) Props.Cone(world, layout, ItemAt[7] + new Vector3(-3f + i * 2f, 0f, -2.5f));
                Props.Crate(world, layout, ItemAt[7] + new Vector3(-2f, 0.5f, 1.5f));
                break;
        }
    }
}
