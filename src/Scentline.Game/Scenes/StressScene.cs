using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>
/// "stress": a busy town to measure the game by, not a level (no objective, no win, no fail; not
/// in any menu). The officer stands by the fountain of the town's square (<see cref="StressCity"/>)
/// while a hundred people walk the pavements corner to corner, twenty cars drive round the
/// blocks and forty gangsters stand in ten gangs at street corners: six gangs come for him at
/// once, four keep watch until he comes into sight. He cannot fall (<see cref="OfficerUnhurt"/>).
/// </summary>
public static class StressScene
{
    public const int Pedestrians = 100;
    public const int Cars = 20;
    public const int GangSize = 4;
    public const float CarSpeed = 5f;

    public const float HeldGroundMass = 2000f;

    public static readonly Vector3 OfficerStart = new(0f, 0f, -6f);

    /// <summary>
    /// The gangs' corners (column, row of <see cref="StressCity.Corner"/>): the chasers on the
    /// blocks round the square, so they reach him within about twenty seconds; the watchers far out.
    /// </summary>
    public static readonly (int Column, int Row)[] GangCorners =
    {
        (3, 3), (6, 3), (3, 6), (6, 6), (4, 7), (5, 2),
        (1, 8), (8, 8), (9, 3), (0, 5),
    };

    public const int ChasingGangs = 6;

    public static int Enemies => GangCorners.Length * GangSize;

    public static void Build(World world)
    {
        var rig = LevelRig.Build(world, new LevelRigOptions
        {
            GroundSize = StressCity.GroundSize,
            GroundColour = Palette.Asphalt,
            DogStart = OfficerStart,
            Boundary = LevelBounds.Around(Vector2.Zero, new Vector2(StressCity.EdgeHalf), EdgeLook.Wall, Palette.Concrete) with { TreesBeyond = false },
        });
        StoryKit.Walkable(rig);
        rig.GameManager.Owner.AddComponent<StoryMapMarkers>();
        var officer = OfficerRig.Build(world, rig, OfficerStart, 0f, OfficerKit.Pistol, OfficerKit.Rifle);
        officer.Officer.AddComponent<OfficerUnhurt>(u => u.motor = officer.Motor);
        // He holds his ground: two dozen shoving gangsters would otherwise walk him off across the town.
        officer.Officer.GetComponent<Rigidbody>()!.Mass = HeldGroundMass;

        var layout = StoryLevel.Layout(world);
        StressCity.Build(world, layout);
        Traffic(world, layout);
        Gangs(world, layout);
        var (pool, corners) = Crowd(world, layout);
        world.CreateObject("StressOpening").AddComponent<StressOpening>(o =>
        {
            o.ui = rig.UIController;
            o.pedestrians = pool;
            o.corners = corners;
        });
    }

    // Two cars round the square, one round each of eighteen other blocks; every loop keeps to
    // its own lanes and corners, so no two cars ever meet.
    private static void Traffic(World world, Transform layout)
    {
        var traffic = world.CreateObject("Traffic", layout).Transform;
        int blocks = StressCity.BlocksPerSide * StressCity.BlocksPerSide;
        int placed = 0;
        for (int b = 0; b < blocks && placed < Cars; b++)
        {
            bool square = b == StressCity.SquareBlock;
            if (!square && b % 4 == 3) continue;
            int count = square ? 2 : 1;
            TownTraffic.Cars(world, traffic, StressCity.LaneLoop(b), count, CarSpeed);
            placed += count;
        }
    }

    private static void Gangs(World world, Transform layout)
    {
        var gangs = world.CreateObject("Gangs", layout).Transform;
        for (int g = 0; g < GangCorners.Length; g++)
        {
            var (column, row) = GangCorners[g];
            var corner = StressCity.Corner(column, row);
            bool chasing = g < ChasingGangs;
            for (int m = 0; m < GangSize; m++)
            {
                float a = m * MathF.PI * 2f / GangSize;
                var at = corner + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 1.1f;
                var gangster = EnemyPrefabs.Build(world, gangs, $"Gangster_{g + 1}_{m + 1}", at, StoryKit.YawTo(at, corner) + 180f, new EnemySettings
                {
                    Kind = PersonKind.Gangster,
                    Variant = g * GangSize + m,
                    Health = 100,
                    Optimized = OPTIMIZED_AI.NO,
                    // No start pose: they stand in the walk's idle, and the chasers' start would put theirs back on.
                    StartAnim = "",
                    FrontVisionRadius = 8f,
                    RearVisionRadius = 0f,
                });
                if (chasing) gangster.AI.NPCState = NPC_STATE.Player_Detected;
            }
        }
    }

    // The pool walks the corners' grid one way along each row and column, alternating like one-way
    // streets (the outer ring a loop, so every corner leads everywhere): two people never meet head
    // on along a pavement, where neither could get past the other.
    private static (PedestrianManager Pool, SceneObject?[] Corners) Crowd(World world, Transform layout)
    {
        int n = StressCity.CornerLines;
        var spots = new Vector3[n * n];
        for (int i = 0; i < spots.Length; i++) spots[i] = StressCity.Corner(i % n, i / n);
        var pool = TownTraffic.Pedestrians(world, layout, spots, Pedestrians);
        var graph = layout.FindChild("StreetNodes")!;
        for (int i = 0; i < spots.Length; i++)
        {
            int column = i % n, row = i / n;
            var links = graph.GetChild(i).Owner.GetComponent<Nodes>()!.connect_Nodes;
            links.Clear();
            int along = column + (row % 2 == 0 ? 1 : -1);
            int up = row + (column % 2 == 1 ? 1 : -1);
            if (along >= 0 && along < n) links.Add(graph.GetChild(row * n + along).Owner);
            if (up >= 0 && up < n) links.Add(graph.GetChild(up * n + column).Owner);
        }
        var corners = new SceneObject?[Pedestrians];
        for (int i = 0; i < corners.Length; i++) corners[i] = graph.GetChild(i % graph.ChildCount).Owner;
        return (pool, corners);
    }
}
