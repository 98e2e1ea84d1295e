/*
 * Builds the airport level into a world with one call to Build, and keeps no state beyond its
 * constants. Build raises the common story rig and the terminal first, then the opening cut scene,
 * the gates, the machines and the people. The parts meet in the lv_7Designer on the gate zone: it
 * holds both gates, and each machine's disarm event is bound to it, so it has to exist before the
 * first machine. During play a disarm zone switches on a hidden object, whose events tell both the
 * designer and the machine.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>
/// Story level 7, "Air Port checking": five bomb machines in the terminal, two behind the security
/// gates that open once three are disarmed. Map (metres, z up the page, dogs start at the origin facing +z):
/// <code>
///   ====== runway, a parked plane ======      z = 58..70
///   |  M4        [guards]        M5   |       z = 34..46  (departures)
///   |#########[gate][gate]##########|         z = 30
///   |  desks  M1    M2   seats  M3  |         z = 6..28   (check-in hall, civilians)
///   |__________   entrance  ________|         z = 4
///               D  (charging, food)
/// </code>
/// </summary>
public static class Level7Scene
{
    /// <summary>
    /// Given to the designer as its total, while the machines themselves are built from
    /// MachineSpots, so this number and the length of that array must change together.
    /// </summary>
    public const int Machines = 5;
    public const float Countdown = 300f;

    /// <summary>
    /// Three spots lie on the near side of the security wall at z = 30 and two beyond it. The gates
    /// wait for three disarmed machines, so with fewer than three in the hall the way would stay
    /// shut. The first spot is also the target of the cut scene's second shot.
    /// </summary>
    public static readonly Vector3[] MachineSpots =
    {
        new(-10f, 0f, 14f), new(2f, 0f, 22f), new(12f, 0f, 12f), new(-12f, 0f, 40f), new(12f, 0f, 42f),
    };

    public static void Build(World world)
    {
        var rig = StoryLevel.Build(world, 7, Palette.Rgb(0x5B5F66), Palette.SkyTop, Palette.SkyHorizon);
        var ui = rig.UIController;
        var layout = StoryLevel.Layout(world);
        StoryKit.Walkable(rig);
        Terminal(world, layout);

        var opening = StoryKit.Opening(world, ui, "Five bombs are hidden in the airport. Find and defuse them all!",
            new CutSceneShot(new Vector3(-26f, 14f, -12f), new Vector3(0f, 2f, 20f)),
            new CutSceneShot(new Vector3(-6f, 3.5f, 8f), MachineSpots[0] + new Vector3(0f, 1f, 0f)));
        // The move starts at the point the first shot was built with, so the camera does not jump.
        // It ends at 3.5 s, half a second before the cut to the second shot.
        opening.Cut.Timeline.Move(0f, opening.Cut.Cameras[0], 3.5f, false, new Vector3(-26f, 14f, -12f), new Vector3(-14f, 9f, -6f));
        CutSceneBuilder.Cut(opening.Cut, ui, 4f, 0, 1);

        StoryKit.Script<lv_7>(rig, s =>
        {
            s._go_hintbar_00 = opening.Bar.Owner;
            s._uiController = ui;
        });
        StoryKit.Guide(rig, opening);

        // The gate zone in front of the security gates: switched on at the third machine.
        var (gateA, animA) = StoryProps.Door(world, layout, "Gate_1", new Vector3(-1.5f, 0f, 30f), new Vector3(3f, 3f, 0.3f), Palette.Rgb(0x9AA6B4), "openGate", new Vector3(-3f, 0f, 0f));
        // Each leaf is 3 m wide and the two meet at x = 0, filling the gap from -3 to 3 that the
        // security walls leave. The last argument is one leaf width outward, enough to clear the
        // gap.
        var (gateB, animB) = StoryProps.Door(world, layout, "Gate_2", new Vector3(1.5f, 0f, 30f), new Vector3(3f, 3f, 0.3f), Palette.Rgb(0x9AA6B4), "openGate", new Vector3(3f, 0f, 0f));
        var particle = Shapes.Node(world, layout, "GateLights", new Vector3(0f, 3.4f, 29.6f));
        Shapes.Glow(world, particle.Transform, "Lamp_L", Primitive.Sphere, new Vector3(-3.2f, 0f, 0f), new Vector3(0.4f), Palette.UiGreen, 1f);
        Shapes.Glow(world, particle.Transform, "Lamp_R", Primitive.Sphere, new Vector3(3.2f, 0f, 0f), new Vector3(0.4f), Palette.UiGreen, 1f);
        var designerObj = world.CreateObject("lv_7Designer", layout);
        designerObj.Transform.LocalPosition = new Vector3(0f, 0f, 26.5f);
        Props.TriggerBox(designerObj, new Vector3(6f, 2.5f, 5f));
        var designer = designerObj.AddComponent<lv_7Designer>(d =>
        {
            d._go_particle = particle;
            d._go_gate = gateA;
            d._go_gate2 = gateB;
            d._animator_gate = animA;
            d._animator_gate2 = animB;
            d._uiController = ui;
            d._i_NoOfMAchines = Machines;
        });

        var machines = world.CreateObject("BombMachines", layout).Transform;
        for (int i = 0; i < MachineSpots.Length; i++) Machine(world, machines, i, MachineSpots[i], designer);

        var cast = world.CreateObject("Cast", layout).Transform;
        StoryCast.Crowd(world, cast, new Vector3(-2f, 0f, 14f), 7f, 6, 1);
        StoryCast.Crowd(world, cast, new Vector3(8f, 0f, 20f), 4f, 3, 4);
        // The security guards walk a beat along the departures hall, awake from the start.
        for (int g = 0; g < 2; g++)
        {
            float side = g == 0 ? -1f : 1f;
            var guard = StoryCast.Enemy(world, cast, "SecurityGuard_" + (g + 1), new Vector3(side * 5f, 0f, 38f), new Vector3(0f, 0f, 30f),
                kind: PersonKind.Guard, variant: g, vision: 7f, optimized: OPTIMIZED_AI.NO);
            // The points hang under the cast, not the guard, since points that moved along with
            // him could not be reached. For guard 2 the straight line from C back to A crosses x =
            // 12 at z = 41.6, close by the machine at (12, 42), so moving a point changes how well
            // that machine is watched.
            var beat = new SceneObject?[]
            {
                Shapes.Node(world, cast, "Beat_" + (g + 1) + "_A", new Vector3(side * 4f, 0f, 36f)),
                Shapes.Node(world, cast, "Beat_" + (g + 1) + "_B", new Vector3(side * 14f, 0f, 36f)),
                Shapes.Node(world, cast, "Beat_" + (g + 1) + "_C", new Vector3(side * 14f, 0f, 43f)),
            };
            // No start pose: a walking guard stays in the walking blend.
            guard.AI.startAnim = "";
            guard.Root.AddComponent<RunCirclesNavMesh>(r =>
            {
                r.waypoint = beat;
                r.speed = 0.5f;
            });
        }

        StoryKit.Supplies(world, layout, new Vector3(5.5f, 0f, -2.5f), new Vector3(-3f, 0f, 1.5f));
        // The ! only quiets the compiler: the HUD must exist by now, or this line throws.
        LevelHud.Of(world)!.AddCountdown(Countdown);
    }

    // A machine with its disarm zone: the dog reaching it counts it and puts its sparks out.
    private static void Machine(World world, Transform parent, int index, Vector3 at, lv_7Designer designer)
    {
        var machine = StoryProps.BombMachine(world, parent, "BombMachine_" + (index + 1), at, out var sparks);
        var server = machine.AddComponent<ServerMachine>(m => m._serverMachineParticle = sparks);
        var disarmed = world.CreateObject("Disarmed", machine.Transform);
        // Switched off before the event component is added, so the events wait until the zone
        // switches the object on. On a live object they could fire while the level is being built
        // and count the machine as disarmed.
        disarmed.SetActive(false);
        disarmed.AddComponent<brannocksys>(b =>
        {
            // One activation drives both the count shared by all machines and this machine's own
            // reaction. Because of nameof, renaming a method carries through to its binding.
            b._myEvents.Bind(designer, nameof(lv_7Designer.AddDiffusedMachines));
            b._myEvents.Bind(server, nameof(ServerMachine.Disarm));
        });
        var zone = world.CreateObject("DisarmZone", parent);
        // The zone is a sibling of the machine, so its place is worked out from the same spot, 1.2
        // m toward the entrance: the first machine at z = 14 gets its zone at z = 12.8. Moving the
        // machine object later would leave the zone behind.
        zone.Transform.LocalPosition = at + new Vector3(0f, 0f, -1.2f);
        Props.TriggerBox(zone, new Vector3(2.4f, 2f, 1.8f));
        zone.AddComponent<TriggerSystem>(z =>
        {
            z.ObjectsToActivate = new SceneObject?[] { disarmed };
            z.ToDestroy = true;
        });
    }

    // The terminal: glass front with an entrance, check-in desks, seats, the security wall and the apron.
    private static void Terminal(World world, Transform t)
    {
        var glass = Palette.Rgb(0x8FC3E0, 0.55f);
        Props.Flat(world, t, "Floor", new Vector3(0f, 0.01f, 25f), new Vector3(40f, 0.02f, 42f), Palette.Rgb(0xA8A294));
        // Each half is 17 m wide and centred 11.5 m out, so it covers x = 3 to 20 and leaves a 6 m
        // entrance. The security walls use the same sums for the gateway.
        Props.Wall(world, t, "FrontLeft", new Vector3(-11.5f, 0f, 4f), new Vector3(17f, 4f, 0.3f), glass);
        Props.Wall(world, t, "FrontRight", new Vector3(11.5f, 0f, 4f), new Vector3(17f, 4f, 0.3f), glass);
        Shapes.Part(world, t, "Canopy", Primitive.Box, new Vector3(0f, 4.2f, 3f), new Vector3(10f, 0.25f, 4f), Palette.White);
        Shapes.Glow(world, t, "Sign", Primitive.Box, new Vector3(0f, 5f, 3.9f), new Vector3(7f, 1f, 0.1f), Palette.Blue, 0.5f);
        Props.Wall(world, t, "SideLeft", new Vector3(-20f, 0f, 25f), new Vector3(0.3f, 4f, 42f), glass);
        Props.Wall(world, t, "SideRight", new Vector3(20f, 0f, 25f), new Vector3(0.3f, 4f, 42f), glass);
        Props.Wall(world, t, "Back", new Vector3(0f, 0f, 46f), new Vector3(40f, 4f, 0.3f), glass);
        Props.Wall(world, t, "SecurityLeft", new Vector3(-11.5f, 0f, 30f), new Vector3(17f, 3.2f, 0.4f), Palette.Rgb(0x4A5568));
        Props.Wall(world, t, "SecurityRight", new Vector3(11.5f, 0f, 30f), new Vector3(17f, 3.2f, 0.4f), Palette.Rgb(0x4A5568));
        Shapes.Glow(world, t, "Departures", Primitive.Box, new Vector3(9f, 2.4f, 29.7f), new Vector3(5f, 1.4f, 0.1f), Palette.Rgb(0x1B2236), 0.2f);
        for (int i = 0; i < 4; i++)
        {
            Props.Wall(world, t, "CheckInDesk", new Vector3(-17f, 0f, 9f + i * 4.5f), new Vector3(2f, 1.1f, 3f), Palette.Rgb(0x3F6FA8));
            Props.Wall(world, t, "Seats", new Vector3(16f, 0f, 18f + i * 2.5f), new Vector3(3.5f, 0.5f, 0.8f), Palette.Rgb(0x2E3B55));
        }
        for (int i = 0; i < 3; i++)
            Props.Wall(world, t, "Carousel", new Vector3(-6f + i * 6f, 0f, 7.5f), new Vector3(3f, 0.4f, 1.2f), Palette.Metal);
        // The apron behind the terminal, the runway and a parked plane.
        Props.Flat(world, t, "Apron", new Vector3(0f, 0.01f, 62f), new Vector3(120f, 0.02f, 24f), Palette.Asphalt);
        // The marks lie at 0.03 over the apron at 0.01, because flat surfaces at one height would
        // flicker against each other.
        for (int i = 0; i < 10; i++) Props.Flat(world, t, "RunwayMark", new Vector3(-45f + i * 10f, 0.03f, 64f), new Vector3(5f, 0.02f, 0.5f), Palette.White);
        StoryProps.Plane(world, t, "ParkedPlane", new Vector3(-18f, 3f, 58f), 90f);
        Props.Wall(world, t, "Tower", new Vector3(28f, 0f, 40f), new Vector3(3f, 14f, 3f), Palette.Concrete);
        // The cab is placed by its centre and the tower by its foot. A 2.5 m cab centred at 15
        // starts at 13.75, just under the 14 m tower top, so no gap shows.
        Shapes.Glow(world, t, "TowerCab", Primitive.Box, new Vector3(28f, 15f, 40f), new Vector3(5f, 2.5f, 5f), Palette.Rgb(0x6FB3D9), 0.3f);
    }
}
