using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Mode3;

/// <summary>
/// The eight zombie levels as templates, spawned by the game manager under "zombieLevelparent".
/// Each is its own place around the dog's start at the origin (facing +z), with its own walkable
/// floor, cover, and exactly <see cref="totalZombies"/> dormant zombies spread round it:
/// <code>
///  1 Graveyard   rows of stones, a crypt, dead trees              5 zombies
///  2 Farm        barn, hay bales, fences, a tractor               6
///  3 Street      road, wrecked cars, shop fronts                  8
///  4 Mall        parking lot, lamps, the mall front, trolleys    10
///  5 Hospital    the wing, ambulances, benches                   12
///  6 Subway      platform edge, pillars, a stalled carriage      14
///  7 Stadium     pitch, goals, stands on three sides             16
///  8 City centre fountain square, blocks, a bus, barricades       20
/// </code>
/// Zombies stand 9 m or more from the start, so none wakes on the first frame.
/// </summary>
public static class Mode3Levels
{
    public static readonly string[] Places = { "Graveyard", "Farm", "Street", "Mall", "Hospital", "Subway", "Stadium", "CityCentre" };

    public static readonly int[] totalZombies = { 5, 6, 8, 10, 12, 14, 16, 20 };

    /// <summary>The objective shown in mode 3 (the code sets none).</summary>
    public const string Objective = "Kill all the zombies!";

    private static readonly Vector4[] Floors =
    {
        Palette.GrassDark, Palette.Dirt, Palette.Asphalt, Palette.Asphalt,
        Palette.Concrete, Palette.Rgb(0x6E6A62), Palette.Grass, Palette.Rgb(0x9A948A),
    };

    private static readonly float[] Extent = { 24f, 26f, 28f, 30f, 30f, 28f, 34f, 36f };

    /// <summary>Where each place's water bowl is put down: by the crypt, the barn, a shop front (off the road), the mall, the wing, a pillar, the stand, the fountain.</summary>
    public static readonly Vector3[] BowlSpots =
    {
        new(3.6f, 0f, -11f), new(-8.5f, 0f, 9.4f), new(-10.4f, 0f, -2f), new(-4f, 0f, 19.3f),
        new(-3f, 0f, 17.3f), new(-3f, 0f, 5.1f), new(-28.9f, 0f, -4f), new(2.7f, 0f, -14f),
    };

    private static readonly HorizonKind[] Horizons =
    {
        HorizonKind.Hills, HorizonKind.Hills, HorizonKind.City, HorizonKind.City,
        HorizonKind.City, HorizonKind.City, HorizonKind.Hills, HorizonKind.City,
    };

    public static Template[] Templates()
    {
        var templates = new Template[Places.Length];
        for (int i = 0; i < templates.Length; i++)
        {
            int index = i;
            templates[i] = new Template("mode3_" + Places[i], root => BuildLevel(root, index));
        }
        return templates;
    }

    public static Template Template(int level)
    {
        if (level < 1 || level > Places.Length) throw new ArgumentOutOfRangeException(nameof(level), level, "mode-3 levels are 1 to 8");
        int index = level - 1;
        return new Template("mode3_" + Places[index], root => BuildLevel(root, index));
    }

    public static void BuildLevel(SceneObject root, int index)
    {
        var world = root.World;
        var t = root.Transform;
        root.AddComponent<zombielevelscript>(z => z.totalZombies = totalZombies[index]);

        float half = Extent[index];
        var floor = Props.Solid(world, t, "Floor", new Vector3(0f, -0.1f, 0f), new Vector3(half * 2f, 0.2f, half * 2f), Floors[index]);
        floor.AddComponent<NavigationSurface>();

        var layout = world.CreateObject("Layout", t).Transform;
        LevelBoundary.Build(world, t, BoundsOf(index));
        Horizon.Build(world, t, Vector3.Zero, LevelRig.HorizonRadius(120f), Horizons[index], 21 + index);
        LevelRig.PlaceWaterBowl(world, BowlSpots[index]);
        switch (index)
        {
            case 0: Graveyard(world, layout); break;
            case 1: Farm(world, layout); break;
            case 2: Street(world, layout); break;
            case 3: Mall(world, layout); break;
            case 4: Hospital(world, layout); break;
            case 5: Subway(world, layout); break;
            case 6: Stadium(world, layout); break;
            default: CityCentre(world, layout); break;
        }

        var zombies = world.CreateObject("Zombies", t).Transform;
        var spots = ZombieSpots(index);
        for (int i = 0; i < spots.Length; i++)
        {
            var p = spots[i];
            float yaw = MathF.Atan2(-p.X, -p.Z) * MathX.Rad2Deg;
            EnemyPrefabs.Zombie(world, zombies, "Zombie_" + (i + 1), p, yaw, index + i);
        }
    }

    /// <summary>Where the zombies of a level stand, in metres from the dog's start.</summary>
    public static Vector3[] ZombieSpots(int index)
    {
        int count = totalZombies[index];
        var spots = new Vector3[count];
        float inner = 10f, outer = Extent[index] - 4f;
        // A spiral out from the start, turned per level: the nearest come first, the rest in waves.
        for (int i = 0; i < count; i++)
        {
            float a = i * 2.4f + index * 0.37f;
            float r = inner + (outer - inner) * i / MathF.Max(1f, count - 1);
            var p = new Vector3(MathF.Sin(a) * r, 0f, MathF.Cos(a) * r);
            spots[i] = Clear(index, p);
        }
        return spots;
    }

    // Moves a spot out of the level's solid props along its ray from the centre.
    private static Vector3 Clear(int index, Vector3 p)
    {
        var boxes = Blockers(index);
        for (int step = 0; step < 12; step++)
        {
            bool inside = false;
            foreach (var (centre, size) in boxes)
            {
                if (MathF.Abs(p.X - centre.X) < size.X * 0.5f + 0.8f && MathF.Abs(p.Z - centre.Z) < size.Z * 0.5f + 0.8f)
                {
                    inside = true;
                    break;
                }
            }
            float limit = Extent[index] - 2f;
            if (!inside && MathF.Abs(p.X) <= limit && MathF.Abs(p.Z) <= limit) return p;
            var dir = MathX.Normalized(new Vector3(p.X, 0f, p.Z));
            p -= dir * 1.5f;
            if (new Vector2(p.X, p.Z).Length() < 9f) p = new Vector3(-p.Z, 0f, p.X) * (10f / MathF.Max(1f, new Vector2(p.X, p.Z).Length()));
        }
        return p;
    }

    private static readonly List<(Vector3, Vector3)>[] s_blockers = new List<(Vector3, Vector3)>[8];

    private static List<(Vector3 Centre, Vector3 Size)> Blockers(int index)
    {
        lock (s_blockers)
        {
            return s_blockers[index] ??= Layouts(index);
        }
    }

    // The solid boxes of each place (centre on the ground, size), shared by the builder and the spot check.
    private static List<(Vector3, Vector3)> Layouts(int index)
    {
        var list = new List<(Vector3, Vector3)>();
        void Box(float x, float z, float w, float h, float d) => list.Add((new Vector3(x, 0f, z), new Vector3(w, h, d)));
        switch (index)
        {
            case 0:
                for (int row = 0; row < 3; row++)
                    for (int col = 0; col < 6; col++)
                        Box(-10f + col * 4f, 6f + row * 5f, 0.8f, 1.1f, 0.25f);
                Box(0f, -14f, 6f, 4f, 5f);
                break;
            case 1:
                Box(-12f, 14f, 10f, 6f, 8f);
                Box(8f, -8f, 3f, 2.2f, 4.5f);
                for (int i = 0; i < 4; i++) Box(6f + i * 1.6f, 10f, 1.4f, 1.2f, 1.4f);
                break;
            case 2:
                Box(-2f, 8f, 2f, 1.3f, 4.2f);
                Box(3f, -10f, 2f, 1.3f, 4.2f);
                Box(-15f, 0f, 8f, 6f, 30f);
                Box(15f, 0f, 8f, 6f, 30f);
                break;
            case 3:
                Box(0f, 24f, 40f, 9f, 8f);
                for (int i = 0; i < 4; i++) Box(-12f + i * 8f, 8f, 2f, 1.5f, 4.4f);
                break;
            case 4:
                Box(0f, 22f, 30f, 12f, 8f);
                Box(10f, 6f, 2.4f, 2.4f, 5.5f);
                Box(-10f, -6f, 2.4f, 2.4f, 5.5f);
                break;
            case 5:
                for (int i = 0; i < 6; i++) Box(-15f + i * 6f, 6f, 1f, 4f, 1f);
                Box(0f, -12f, 26f, 3.2f, 3.2f);
                break;
            case 6:
                Box(0f, 26f, 3f, 2.4f, 1.2f);
                Box(0f, -26f, 3f, 2.4f, 1.2f);
                Box(-31f, 0f, 3f, 5f, 50f);
                Box(31f, 0f, 3f, 5f, 50f);
                Box(0f, 31f, 50f, 5f, 3f);
                break;
            default:
                Box(0f, -14f, 4f, 0.6f, 4f);
                Box(-18f, 18f, 10f, 14f, 10f);
                Box(18f, 18f, 10f, 18f, 10f);
                Box(-18f, -18f, 10f, 12f, 10f);
                Box(14f, -12f, 10f, 3f, 2.6f);
                for (int i = 0; i < 5; i++) Box(-6f + i * 3f, 14f, 2.5f, 1.1f, 0.6f);
                break;
        }
        return list;
    }

    private static void Solids(World world, Transform layout, int index, string name, params Vector4[] colours)
    {
        int i = 0;
        foreach (var (centre, size) in Blockers(index))
        {
            // The first boxes take the first colours, the rest the last one.
            var colour = colours[Math.Min(i, colours.Length - 1)];
            Props.Wall(world, layout, name + "_" + (++i), centre, size, colour);
        }
    }

    // Markings on the floor: seen, not felt.
    private static void Decal(World world, Transform layout, string name, Vector3 position, Vector3 size, Vector4 colour) =>
        Shapes.Part(world, layout, name, Primitive.Box, position, size, colour);

    /// <summary>The level's edge: walls round its floor, the stadium's high, in the place's own colour.</summary>
    public static LevelBounds BoundsOf(int index)
    {
        var colour = index == 0 ? Palette.Rgb(0x3A3A3A) : index == 1 ? Palette.Wood : Palette.Concrete;
        var look = index == 1 ? EdgeLook.Fence : EdgeLook.Wall;
        return LevelBounds.Around(Vector2.Zero, new Vector2(Extent[index] - 0.3f), look, colour);
    }

    private static void Graveyard(World world, Transform layout)
    {
        Solids(world, layout, 0, "Gravestone", Palette.Rgb(0x8C8C88));
        Props.Tree(world, layout, new Vector3(14f, 0f, 12f), 5f);
        Props.Tree(world, layout, new Vector3(-15f, 0f, -8f), 6f);
        Props.Lamp(world, layout, new Vector3(4f, 0f, -10f));
    }

    private static void Farm(World world, Transform layout)
    {
        Solids(world, layout, 1, "Farm", Palette.Red, Palette.Rgb(0x3F7A32), Palette.Rgb(0xD9B45A));
        for (int i = 0; i < 6; i++) Props.Wall(world, layout, "Fence", new Vector3(-20f + i * 4f, 0f, -16f), new Vector3(3.6f, 1f, 0.15f), Palette.Wood);
        Props.Tree(world, layout, new Vector3(16f, 0f, 16f), 5f);
    }

    private static void Street(World world, Transform layout)
    {
        Decal(world, layout, "Road", new Vector3(0f, 0.01f, 0f), new Vector3(9f, 0.02f, 54f), Palette.Rgb(0x3A3E44));
        for (int i = 0; i < 8; i++) Decal(world, layout, "Stripe", new Vector3(0f, 0.025f, -24f + i * 7f), new Vector3(0.2f, 0.01f, 3f), Palette.White);
        Solids(world, layout, 2, "Street", Palette.Metal, Palette.Rgb(0x6A2E2A), Palette.Brick, Palette.Concrete);
        for (int i = 0; i < 4; i++) Props.Lamp(world, layout, new Vector3(i % 2 == 0 ? -5.5f : 5.5f, 0f, -15f + i * 10f));
    }

    private static void Mall(World world, Transform layout)
    {
        Solids(world, layout, 3, "Mall", Palette.Concrete, Palette.Blue, Palette.Red, Palette.White, Palette.Yellow);
        for (int i = 0; i < 6; i++) Props.Lamp(world, layout, new Vector3(-15f + i * 6f, 0f, -4f));
        for (int i = 0; i < 8; i++) Decal(world, layout, "Bay", new Vector3(-14f + i * 4f, 0.02f, 2f), new Vector3(0.15f, 0.01f, 5f), Palette.White);
    }

    private static void Hospital(World world, Transform layout)
    {
        Solids(world, layout, 4, "Hospital", Palette.White, Palette.Rgb(0xF2F2F2), Palette.Rgb(0xF2F2F2));
        Shapes.Glow(world, layout, "Cross_V", Primitive.Box, new Vector3(0f, 9f, 17.9f), new Vector3(0.8f, 2.4f, 0.1f), Palette.Red);
        Shapes.Glow(world, layout, "Cross_H", Primitive.Box, new Vector3(0f, 9f, 17.9f), new Vector3(2.4f, 0.8f, 0.1f), Palette.Red);
        for (int i = 0; i < 3; i++) Props.Wall(world, layout, "Bench", new Vector3(-8f + i * 8f, 0f, 14f), new Vector3(2f, 0.5f, 0.6f), Palette.Wood);
    }

    private static void Subway(World world, Transform layout)
    {
        Solids(world, layout, 5, "Subway", Palette.Rgb(0x8A8A90), Palette.Rgb(0x8A8A90), Palette.Rgb(0x8A8A90), Palette.Rgb(0x8A8A90), Palette.Rgb(0x8A8A90), Palette.Rgb(0x8A8A90), Palette.Rgb(0x2F6F5A));
        Decal(world, layout, "PlatformEdge", new Vector3(0f, 0.02f, -9f), new Vector3(50f, 0.02f, 0.5f), Palette.Yellow);
        for (int i = 0; i < 5; i++) Props.Lamp(world, layout, new Vector3(-16f + i * 8f, 0f, 16f));
    }

    private static void Stadium(World world, Transform layout)
    {
        Solids(world, layout, 6, "Stadium", Palette.White, Palette.White, Palette.Blue);
        Decal(world, layout, "Centre", new Vector3(0f, 0.02f, 0f), new Vector3(0.2f, 0.01f, 60f), Palette.White);
        for (int i = 0; i < 4; i++) Props.Lamp(world, layout, new Vector3(i < 2 ? -28f : 28f, 0f, i % 2 == 0 ? -28f : 28f));
    }

    private static void CityCentre(World world, Transform layout)
    {
        Solids(world, layout, 7, "Block", Palette.Concrete, Palette.Brick, Palette.Rgb(0x7A8A9A), Palette.Rgb(0xB8A27A), Palette.Yellow, Palette.Red);
        Shapes.Part(world, layout, "FountainWater", Primitive.Cylinder, new Vector3(0f, 0.62f, -14f), new Vector3(3.4f, 0.05f, 3.4f), Palette.Water);
        for (int i = 0; i < 6; i++) Props.Lamp(world, layout, new Vector3(-12f + i * 5f, 0f, 8f));
    }
}
