/*
 * Builds eight outdoor levels in code, each public method placing one level's props under the
 * parent transform it is given. The class keeps no state, so a second call on the same parent adds
 * a second set of objects. Hazards funnel through LoseZone, which lays a visible slab and gives it
 * a trigger wired to the UI controller; Road calls it too, then adds waypoints and cars on top.
 * DogCatcher pairs an enemy with a warning zone. Coordinates are hand-set and nothing here checks
 * for overlaps, so moving one prop means checking its neighbours' numbers.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Mode2;

/// <summary>The scenery, hazards and dog catchers of each item-search level.</summary>
internal static class Mode2Places
{
    /// <summary>Seconds between a lose zone's entry and the failed mission.</summary>
    public const float LoseDelay = 1f;

    public static void Park(World world, Transform t, UIController? ui)
    {
        Props.Flat(world, t, "Path", new Vector3(0f, 0.01f, 8f), new Vector3(3f, 0.02f, 40f), Palette.Sand);
        Props.Flat(world, t, "CrossPath", new Vector3(0f, 0.01f, 14f), new Vector3(34f, 0.02f, 3f), Palette.Sand);
        // The two rows are staggered by 3 m: left benches at z 6, 13 and 20, right ones at z 3, 10
        // and 17. At x 3.2 either way they stay off the main path, which reaches only 1.5 m from
        // the centre.
        for (int i = 0; i < 3; i++)
        {
            Props.Wall(world, t, "Bench", new Vector3(-3.2f, 0f, 6f + i * 7f), new Vector3(0.7f, 0.5f, 2f), Palette.Wood);
            Props.Wall(world, t, "Bench", new Vector3(3.2f, 0f, 3f + i * 7f), new Vector3(0.7f, 0.5f, 2f), Palette.Wood);
        }
        for (int i = 0; i < 4; i++)
            Props.Flat(world, t, "FlowerBed", new Vector3(-12f + i * 8f, 0.05f, 26f), new Vector3(4f, 0.1f, 2f), i % 2 == 0 ? Palette.Red : Palette.Yellow);
        // The remainders vary the last argument so the rows don't look uniform: the left row
        // cycles 4.5, 5.1, 5.7, the right one alternates 4.2 and 5.0.
        for (int i = 0; i < 7; i++)
        {
            Props.Tree(world, t, new Vector3(-16f, 0f, -4f + i * 6f), 4.5f + (i % 3) * 0.6f);
            Props.Tree(world, t, new Vector3(18f, 0f, -2f + i * 6f), 4.2f + (i % 2) * 0.8f);
        }
        Props.Lamp(world, t, new Vector3(1.8f, 0f, 12f));
    }

    public static void Backyard(World world, Transform t, UIController? ui)
    {
        Props.Wall(world, t, "House", new Vector3(0f, 0f, 28f), new Vector3(14f, 5f, 8f), Palette.Brick);
        Props.Wall(world, t, "Roof", new Vector3(0f, 5f, 28f), new Vector3(15f, 0.6f, 9f), Palette.Rgb(0x5B3A2E));
        Props.Wall(world, t, "Kennel", new Vector3(-8.5f, 0f, 18.5f), new Vector3(1.6f, 1.2f, 1.8f), Palette.Red);
        // The three fences meet at the corners: the side ones are 40 long about z 8, so they start
        // at z -12, exactly where this one runs from x -16 to 16. Change one length or centre and
        // the others must follow.
        Fence(world, t, new Vector3(0f, 0f, -12f), 32f, alongX: true);
        Fence(world, t, new Vector3(-16f, 0f, 8f), 40f, alongX: false);
        Fence(world, t, new Vector3(16f, 0f, 8f), 40f, alongX: false);
        LoseZone(world, t, "GardenPond", new Vector3(9f, 0f, 10f), new Vector3(6f, 2f, 5f), Palette.Water, ui);
        Props.Wall(world, t, "Shed", new Vector3(11f, 0f, 22f), new Vector3(4f, 2.6f, 3f), Palette.Wood);
    }

    public static void Beach(World world, Transform t, UIController? ui)
    {
        // Sand and sea share an edge at z 33: -6 plus half of 78 here, 50 minus half of 34 for the
        // sea. Moving either alone opens a gap or puts the lose zone over dry sand.
        Props.Flat(world, t, "Sand", new Vector3(0f, 0.01f, -6f), new Vector3(120f, 0.02f, 78f), Palette.Sand);
        LoseZone(world, t, "Sea", new Vector3(0f, 0f, 50f), new Vector3(120f, 2f, 34f), Palette.Water, ui);
        for (int i = 0; i < 4; i++)
        {
            // Alternate umbrellas step back 4 m, giving (-14, 20), (-5, 24), (4, 20) and (13, 24).
            // Pole, cone and towel are all offset from this one point, so they move together.
            var at = new Vector3(-14f + i * 9f, 0f, 20f + (i % 2) * 4f);
            Props.Wall(world, t, "UmbrellaPole", at, new Vector3(0.1f, 2.2f, 0.1f), Palette.White);
            Shapes.Part(world, t, "Umbrella", Primitive.Cone, at + new Vector3(0f, 2.3f, 0f), new Vector3(2.6f, 0.6f, 2.6f), i % 2 == 0 ? Palette.Red : Palette.Blue);
            Props.Flat(world, t, "Towel", at + new Vector3(1.2f, 0.02f, -0.5f), new Vector3(0.9f, 0.02f, 1.8f), i % 2 == 0 ? Palette.Yellow : Palette.UiGreen);
        }
        Props.Wall(world, t, "LifeguardHut", new Vector3(14f, 0f, 10f), new Vector3(3f, 3f, 3f), Palette.White);
    }

    public static void Market(World world, Transform t, UIController? ui)
    {
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 4; i++)
            {
                // Rows stand at x -5 and 10 with stalls 3 m wide, which leaves an aisle from x
                // -3.5 to 8.5.
                var at = new Vector3(row == 0 ? -5f : 10f, 0f, 6f + i * 6f);
                Props.Wall(world, t, "Stall", at, new Vector3(3f, 1f, 2.2f), Palette.Wood);
                // Adding the row to the index makes the awnings alternate across the aisle as well
                // as along it.
                Shapes.Part(world, t, "Awning", Primitive.Box, at + new Vector3(0f, 2.2f, 0f), new Vector3(3.4f, 0.1f, 2.6f), (i + row) % 2 == 0 ? Palette.Red : Palette.UiGreen);
                for (int corner = 0; corner < 4; corner++)
                {
                    // The low bit of the corner picks the x side and its half picks the z side: 0
                    // is (-1.6, -1.2), 1 is (1.6, -1.2), 2 is (-1.6, 1.2), 3 is (1.6, 1.2). A 2.2
                    // m post centred at 1.1 reaches from the ground to the awning.
                    var post = new Vector3(corner % 2 == 0 ? -1.6f : 1.6f, 1.1f, corner < 2 ? -1.2f : 1.2f);
                    Shapes.Part(world, t, "Post", Primitive.Box, at + post, new Vector3(0.08f, 2.2f, 0.08f), Palette.Wood);
                }
            }
        Road(world, t, ui, new Vector3(-17f, 0f, 10f), 2);
        Props.Crate(world, t, new Vector3(7.5f, 0.5f, 27f));
        Props.Crate(world, t, new Vector3(-2.5f, 0.5f, 20f));
    }

    public static void Warehouse(World world, Transform t, UIController? ui)
    {
        Props.Flat(world, t, "Yard", new Vector3(0f, 0.01f, 14f), new Vector3(36f, 0.02f, 44f), Palette.Concrete);
        // Walls round the hall, with a 4 m gateway in the front.
        Props.Wall(world, t, "HallBack", new Vector3(0f, 0f, 34f), new Vector3(22f, 6f, 0.5f), Palette.Metal);
        // Side walls are 18 long about z 25, so they span z 16 to 34 and close the corners with
        // the front and back walls.
        Props.Wall(world, t, "HallLeft", new Vector3(-11f, 0f, 25f), new Vector3(0.5f, 6f, 18f), Palette.Metal);
        Props.Wall(world, t, "HallRight", new Vector3(11f, 0f, 25f), new Vector3(0.5f, 6f, 18f), Palette.Metal);
        // Each front panel is 9 wide about x 6.5 either way, ending at x 2 on its side. The gap
        // between them is exactly the width of the gate built below.
        Props.Wall(world, t, "HallFrontLeft", new Vector3(-6.5f, 0f, 16f), new Vector3(9f, 6f, 0.5f), Palette.Metal);
        Props.Wall(world, t, "HallFrontRight", new Vector3(6.5f, 0f, 16f), new Vector3(9f, 6f, 0.5f), Palette.Metal);
        // The roof object is kept because the trigger inside the hall needs a reference to it.
        var roof = Props.Wall(world, t, "HallRoof", new Vector3(0f, 6f, 25f), new Vector3(22.5f, 0.4f, 18.5f), Palette.Rgb(0x6C737B));
        // Inside the hall the roof lifts off, so the follow camera sees the dog.
        var inside = world.CreateObject("HallInside", t);
        inside.Transform.LocalPosition = new Vector3(0f, 0f, 25f);
        // Half a metre smaller than the hall in width and depth, so the trigger ends inside the
        // walls and doesn't reach someone standing outside.
        Props.TriggerBox(inside, new Vector3(21.5f, 5f, 17.5f));
        inside.AddComponent<stationRoofManager>(m => m._go_roofTop = roof);
        // The gate is left out of the walkable-grid bake: it opens before anyone reaches it.
        var gate = Props.Wall(world, t, "Gate", new Vector3(0f, 0f, 16f), new Vector3(4f, 4f, 0.3f), Palette.Yellow);
        gate.AddComponent<NavigationSurface>(s => s.Area = NavigationArea.Ignored);
        // The opened gate is a second panel, not the first one moved: it covers x -6.2 to -2.2
        // just in front of the left panel, clear of the gateway. It starts hidden, and the zone
        // below swaps the two.
        var open = Shapes.Part(world, t, "GateOpen", Primitive.Box, new Vector3(-4.2f, 2f, 15.6f), new Vector3(4f, 4f, 0.3f), Palette.Yellow);
        open.SetActive(false);
        // The name comes from a constant on the trigger class; use that constant and not a
        // literal, so the two stay in step.
        var zone = world.CreateObject(TriggerSysForLocalObjects.WarehouseGateName, t);
        // The zone spans z 10.5 to 14.5, so anyone walking up to the gate at z 16 enters it first.
        zone.Transform.LocalPosition = new Vector3(0f, 0f, 12.5f);
        Props.TriggerBox(zone, new Vector3(6f, 2f, 4f));
        zone.AddComponent<TriggerSysForLocalObjects>(z =>
        {
            z._uiController = ui;
            z.ObjectsToActivate = new SceneObject?[] { open };
            z.ObjectsToDeactivate = new SceneObject?[] { gate };
            z.ToDestroy = true;
        });
        for (int i = 0; i < 3; i++)
        {
            Props.Crate(world, t, new Vector3(-7f, 0.6f, 20f + i * 4f), 1.2f);
            Props.Crate(world, t, new Vector3(8f, 0.6f, 28f - i * 3f), 1.2f);
        }
        Props.Wall(world, t, "Shelf", new Vector3(-2f, 0f, 30f), new Vector3(8f, 2.5f, 1f), Palette.Wood);
    }

    public static void Farm(World world, Transform t, UIController? ui)
    {
        Props.Flat(world, t, "Field", new Vector3(0f, 0.01f, 14f), new Vector3(44f, 0.02f, 40f), Palette.Dirt);
        Props.Wall(world, t, "Barn", new Vector3(-2f, 0f, 32f), new Vector3(12f, 6f, 7f), Palette.Red);
        Props.Wall(world, t, "BarnRoof", new Vector3(-2f, 6f, 32f), new Vector3(12.6f, 0.6f, 7.6f), Palette.Rgb(0x4A4A4A));
        // Bales zigzag between x 8 and 9.6 while z climbs from 8 to 20 in steps of 3.
        for (int i = 0; i < 5; i++) Props.Wall(world, t, "HayBale", new Vector3(8f + (i % 2) * 1.6f, 0f, 8f + i * 3f), new Vector3(1.4f, 1.1f, 1.4f), Palette.Yellow);
        Fence(world, t, new Vector3(-14f, 0f, 12f), 30f, alongX: false);
        Props.Wall(world, t, "Tractor", new Vector3(12f, 0f, 26f), new Vector3(2.2f, 2f, 3.6f), Palette.UiGreen);
        DogCatcher(world, t, "DogCatcher_1", new Vector3(-11f, 0f, 20f), 0);
        DogCatcher(world, t, "DogCatcher_2", new Vector3(13f, 0f, 16f), 1);
    }

    public static void Forest(World world, Transform t, UIController? ui)
    {
        for (int i = 0; i < 22; i++)
        {
            // This is the golden angle in radians, about 137.5 degrees: successive trees land far
            // apart round the circle and don't form spokes.
            float a = i * 2.39996f;
            // The radius runs through seven rings, 6 to 25.2 m, then starts again, so near and far
            // trees are mixed.
            float r = 6f + (i % 7) * 3.2f;
            // The circle is centred on z 14, not on the start. Tree 0 has angle 0 and radius 6, so
            // it stands at (0, 20); it is 3.6 off the trail line x = 0.18 z and stays put, as only
            // trees under 2.6 are pushed sideways.
            var at = new Vector3(MathF.Sin(a) * r, 0f, 14f + MathF.Cos(a) * r);
            // Keep the trail from the start to the phone clear.
            if (MathF.Abs(at.X - at.Z * 0.18f) < 2.6f) at.X += at.X < 0f ? -3f : 3f;
            Props.Tree(world, t, at, 5f + (i % 4) * 0.8f);
        }
        LoseZone(world, t, "River", new Vector3(17f, 0f, 14f), new Vector3(6f, 2f, 70f), Palette.Water, ui);
        Props.Wall(world, t, "Log", new Vector3(-6f, 0f, 10f), new Vector3(3.5f, 0.6f, 0.6f), Palette.Wood);
        Props.Wall(world, t, "Rock", new Vector3(8f, 0f, 30f), new Vector3(1.8f, 1.2f, 1.6f), Palette.Concrete);
    }

    public static void CityNight(World world, Transform t, UIController? ui)
    {
        // Sky and sun tint go on the object that owns the parent transform, not on a child, so
        // that object must not already carry its own.
        SkyLook.Apply(t.Owner, Palette.NightTop, Palette.NightHorizon);
        t.Owner.AddComponent<SunTint>(m =>
        {
            m.colour = Palette.Rgb(0xA9B8E8);
            m.intensity = 0.45f;
        });
        Props.Flat(world, t, "Pavement", new Vector3(0f, 0.01f, 0f), new Vector3(120f, 0.02f, 120f), Palette.Rgb(0x5C5E66));
        for (int i = 0; i < 3; i++)
        {
            // Blocks grow with distance: 10, 13, then 16 high at z 4, 16 and 28.
            Props.Wall(world, t, "Block", new Vector3(-14f, 0f, 4f + i * 12f), new Vector3(6f, 10f + i * 3f, 9f), Palette.Rgb(0x4B4F5C));
            Props.Lamp(world, t, new Vector3(-9.5f, 0f, 2f + i * 12f));
            Props.Lamp(world, t, new Vector3(9.5f, 0f, 8f + i * 12f));
        }
        Props.Wall(world, t, "Kiosk", new Vector3(4f, 0f, 18f), new Vector3(2.5f, 2.4f, 2.5f), Palette.Blue);
        Road(world, t, ui, new Vector3(17f, 0f, 10f), 3);
        DogCatcher(world, t, "DogCatcher_1", new Vector3(-6f, 0f, 16f), 0);
        DogCatcher(world, t, "DogCatcher_2", new Vector3(8f, 0f, 24f), 1);
        DogCatcher(world, t, "DogCatcher_3", new Vector3(-2f, 0f, 34f), 2);
    }

    /// <summary>Water or road the dog must keep off: entering it fails the mission a second later.</summary>
    private static SceneObject LoseZone(World world, Transform t, string name, Vector3 centre, Vector3 size, Vector4 colour, UIController? ui)
    {
        // The slab you see is only 2 cm thick; the height in size goes to the trigger alone, so a
        // 2 m zone still looks flat.
        var zone = Props.Flat(world, t, name, centre + new Vector3(0f, 0.03f, 0f), new Vector3(size.X, 0.02f, size.Z), colour);
        Props.TriggerBox(zone, size);
        zone.AddComponent<TriggerSysForLocalObjects>(z =>
        {
            z._uiController = ui;
            z.LoseTrigger = true;
            z._f_DelayMissionCojmplete = LoseDelay;
            // The colour also decides the cause of failure: exactly Palette.Water means drowning,
            // and any other colour counts as traffic. A new water hazard in another shade would
            // report the wrong cause.
            z.failCause = colour == Palette.Water ? FailCause.FellInWater : FailCause.HitByTraffic;
        });
        return zone;
    }

    // A road along z with its lose zone and cars driving round it: up one lane, round at the end,
    // down the other, each car steered by the loop's waypoint triggers.
    private static void Road(World world, Transform t, UIController? ui, Vector3 centre, int cars)
    {
        const float length = 80f;
        // Works out at 36, so cars turn 4 m before either end of the 80 m road.
        const float turnAt = length * 0.5f - 4f;
        LoseZone(world, t, "Road", centre, new Vector3(7f, 2f, length), Palette.Asphalt, ui);
        Props.Flat(world, t, "RoadLine", centre + new Vector3(0f, 0.05f, 0f), new Vector3(0.2f, 0.02f, length), Palette.White);
        // Waypoints and cars hang from this node, so their coordinates are relative to the middle
        // of the road.
        var lane = Shapes.Node(world, t, "Lane", centre);
        // The order is the driving order: up the right lane, across, down the left lane. The
        // starting index given to each car below depends on it.
        Vector3[] corners = { new(1.7f, 0f, -turnAt), new(1.7f, 0f, turnAt), new(-1.7f, 0f, turnAt), new(-1.7f, 0f, -turnAt) };
        var waypoints = new SceneObject?[corners.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            waypoints[i] = Shapes.Node(world, lane.Transform, "Waypoint_" + (i + 1), corners[i]);
            Props.TriggerBox(waypoints[i]!, new Vector3(3f, 2f, 4f));
        }
        for (int i = 0; i < cars; i++)
        {
            // Spread along the loop: even cars going up the right lane, odd ones down the left.
            bool up = i % 2 == 0;
            // Spreads cars evenly from -24 to 24: three cars start at -24, 0 and 24. Math.Max
            // keeps a single car from dividing zero by zero, placing it at -24.
            float z = -length * 0.3f + i * length * 0.6f / Math.Max(1, cars - 1);
            var at = new Vector3(up ? 1.7f : -1.7f, 0f, z);
            var car = StoryProps.Car(world, lane.Transform, "Car", at, up ? 0f : 180f, i % 2 == 0 ? Palette.Blue : Palette.Red, out var wheels);
            car.Tag = "Vehicle";
            car.AddComponent<Rigidbody>().IsKinematic = true;
            car.AddComponent<CarAI>(a =>
            {
                a._Car = car;
                a.waypoint = waypoints;
                // Picks the corner ahead of the car: index 1 is the far end of the right lane,
                // index 3 the near end of the left one. Starts stay within 24 and corners lie at
                // 36, so no car begins past its target.
                a.currentIndex = up ? 1 : 3;
                a.speed = 9f;
                a._f_rotationSpeed = 4f;
                (a.Wheel_Front_Left, a.Wheel_Front_Right, a.Wheel_Back_Left, a.Wheel_Back_Right) = (wheels[0], wheels[1], wheels[2], wheels[3]);
            });
        }
    }

    private static void Fence(World world, Transform t, Vector3 centre, float length, bool alongX)
    {
        var size = alongX ? new Vector3(length, 1.2f, 0.15f) : new Vector3(0.15f, 1.2f, length);
        Props.Wall(world, t, "Fence", centre, size, Palette.Wood);
    }

    // A dog catcher: asleep until the dog comes near, then chases and strikes it. Round where it
    // stands, a standing dog is warned to sneak.
    private static void DogCatcher(World world, Transform t, string name, Vector3 at, int variant)
    {
        // The zone is a sibling of the catcher, not its child, so it stays at the starting point
        // when the catcher gives chase.
        var sneakZone = world.CreateObject(name + "_SneakZone", t);
        sneakZone.Layer = EnemyLayers.Zones;
        sneakZone.Transform.LocalPosition = at;
        sneakZone.AddComponent<SphereCollider>(s =>
        {
            s.IsTrigger = true;
            // Wider than the catcher's 8 m front vision below, which leaves 3 m of warning before
            // the dog can be seen. Keep it the larger of the two.
            s.Radius = 11f;
        });
        sneakZone.AddComponent<Stealth_Trigger>();
        // Turns the catcher to face the level's origin, with yaw 0 looking along +z. From (-11,
        // 20) that is Atan2(11, -20), about 151 degrees.
        float yaw = MathF.Atan2(-at.X, -at.Z) * MathX.Rad2Deg;
        EnemyPrefabs.Build(world, t, name, at, yaw, new EnemySettings
        {
            Kind = PersonKind.Gangster,
            Variant = variant,
            Health = 100,
            StartAnim = PeopleClips.Grounded,
            FrontVisionRadius = 8f,
        });
    }
}
