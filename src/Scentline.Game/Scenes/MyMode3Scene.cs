using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game;

/// <summary>
/// "mymode3": the eight zombie levels. The game manager spawns the chosen one under
/// "zombieLevelparent"; each is an arena around the start with the zombies' spawn points on its rim:
/// <code>
///    z   z   z          z = zombie spawn point ("ZombieSpawn_N"), on a ring of the level's radius
///  z    cover    z
///    z   D   z          D = dog start at the origin, facing +z
/// </code>
/// </summary>
public static class MyMode3Scene
{
    public static readonly string[] LevelNames =
    {
        "Graveyard", "AbandonedStreet", "GasStation", "HospitalYard", "DuskFarm", "MallParking", "SubwayEntrance", "Checkpoint",
    };

    /// <summary>Zombies to kill in each level.</summary>
    public static readonly int[] Zombies = { 3, 4, 5, 6, 7, 8, 10, 12 };

    private static readonly float[] Radius = { 14f, 16f, 16f, 18f, 20f, 22f, 20f, 24f };

    public static Template[] Templates()
    {
        var templates = new Template[LevelNames.Length];
        for (int i = 0; i < templates.Length; i++)
        {
            int index = i;
            templates[i] = new Template("mode3_" + LevelNames[i], root => BuildLevel(root, index));
        }
        return templates;
    }

    public static void Build(World world)
    {
        LevelRig.Build(world, new LevelRigOptions
        {
            StoryLevel = 0,
            Mode3Levels = Templates(),
            Mode3Zombies = Zombies,
            GroundColour = Palette.GrassDark,
            SkyTop = Palette.NightTop,
            SkyHorizon = Palette.NightHorizon,
        });
    }

    private static void BuildLevel(SceneObject root, int index)
    {
        var world = root.World;
        var t = root.Transform;
        root.AddComponent<zombielevelscript>(z => z.totalZombies = Zombies[index]);

        float radius = Radius[index];
        for (int i = 0; i < Zombies[index]; i++)
        {
            float a = i * MathF.Tau / Zombies[index];
            Shapes.Node(world, t, "ZombieSpawn_" + (i + 1), new Vector3(MathF.Sin(a) * radius, 0f, MathF.Cos(a) * radius + 6f));
        }

        var layout = world.CreateObject("Layout", t).Transform;
        switch (index)
        {
            case 0: // graveyard
                for (int i = 0; i < 12; i++) Props.Wall(world, layout, "Gravestone", new Vector3(-10f + (i % 6) * 4f, 0f, 8f + (i / 6) * 5f), new Vector3(0.8f, 1.1f, 0.2f), Palette.Concrete);
                Props.Tree(world, layout, new Vector3(12f, 0f, 16f), 6f);
                break;
            case 1: // abandoned street
                Props.Flat(world, layout, "Road", new Vector3(0f, 0.01f, 6f), new Vector3(8f, 0.02f, 60f), Palette.Asphalt);
                Props.Wall(world, layout, "WreckedCar", new Vector3(-2f, 0f, 10f), new Vector3(2f, 1.3f, 4.2f), Palette.Metal);
                Props.Wall(world, layout, "Shop", new Vector3(-12f, 0f, 12f), new Vector3(8f, 5f, 10f), Palette.Brick);
                Props.Wall(world, layout, "Shop", new Vector3(12f, 0f, 8f), new Vector3(8f, 5f, 10f), Palette.Concrete);
                break;
            case 2: // gas station
                Props.Wall(world, layout, "Canopy", new Vector3(0f, 4f, 10f), new Vector3(12f, 0.4f, 8f), Palette.Red);
                Props.Wall(world, layout, "Pump", new Vector3(-2f, 0f, 10f), new Vector3(0.8f, 1.6f, 0.6f), Palette.White);
                Props.Wall(world, layout, "Pump", new Vector3(2f, 0f, 10f), new Vector3(0.8f, 1.6f, 0.6f), Palette.White);
                Props.Wall(world, layout, "Kiosk", new Vector3(0f, 0f, 18f), new Vector3(8f, 3f, 4f), Palette.Concrete);
                break;
            case 3: // hospital yard
                Props.Wall(world, layout, "Hospital", new Vector3(0f, 0f, 22f), new Vector3(24f, 10f, 8f), Palette.White);
                Props.Wall(world, layout, "Ambulance", new Vector3(6f, 0f, 10f), new Vector3(2.2f, 2.2f, 5f), Palette.White);
                break;
            case 4: // farm at dusk
                Props.Wall(world, layout, "Barn", new Vector3(-8f, 0f, 16f), new Vector3(10f, 6f, 8f), Palette.Red);
                for (int i = 0; i < 4; i++) Props.Crate(world, layout, new Vector3(4f + i * 1.2f, 0.5f, 8f));
                break;
            case 5: // mall parking
                Props.Flat(world, layout, "Lot", new Vector3(0f, 0.01f, 8f), new Vector3(44f, 0.02f, 30f), Palette.Asphalt);
                Props.Wall(world, layout, "Mall", new Vector3(0f, 0f, 30f), new Vector3(40f, 8f, 10f), Palette.Concrete);
                for (int i = 0; i < 6; i++) Props.Lamp(world, layout, new Vector3(-15f + i * 6f, 0f, 4f));
                break;
            case 6: // subway entrance
                Props.Wall(world, layout, "Entrance", new Vector3(0f, 0f, 12f), new Vector3(6f, 3f, 4f), Palette.Concrete);
                Props.Wall(world, layout, "Rail_L", new Vector3(-3.2f, 0f, 9f), new Vector3(0.2f, 1f, 4f), Palette.Metal);
                Props.Wall(world, layout, "Rail_R", new Vector3(3.2f, 0f, 9f), new Vector3(0.2f, 1f, 4f), Palette.Metal);
                break;
            default: // military checkpoint
                for (int i = 0; i < 6; i++) Props.Wall(world, layout, "Sandbags", new Vector3(-10f + i * 4f, 0f, 10f), new Vector3(3f, 1f, 1f), Palette.Sand);
                Props.Wall(world, layout, "Watchtower", new Vector3(12f, 0f, 16f), new Vector3(3f, 6f, 3f), Palette.Wood);
                Props.Wall(world, layout, "Barrier", new Vector3(0f, 0f, 14f), new Vector3(8f, 1.2f, 0.3f), Palette.Red);
                break;
        }
    }
}
