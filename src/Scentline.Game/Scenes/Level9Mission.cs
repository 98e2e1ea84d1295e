/*
 * Builds the seized-car mission onto a rig and an on-foot character that the caller supplies, and
 * returns the pieces it made. Build lays the street, then works in order of need: scripts and hint
 * bars, the character's hands and reach, the road blocks that use those hands, the car, the
 * patrols, and last the truck that is to take the car. The road blocks share one lv_5 counter, the
 * patrols one custody bar, and the reach zone and UI controller one EnemyLookAt. The code runs
 * once; in play the attached components do the work.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>Who is on foot in level 9 (the officer, or a stand-in) and the camera that follows him.</summary>
public sealed record Level9OnFoot(SceneObject Character, SceneObject Camera, params SceneObject[] Hud);

/// <summary>Level 9's mission as built, for the scene and its tests.</summary>
public sealed class Level9Parts
{
    /// <summary>
    /// The properties are required, so leaving one out does not compile, and init stops them being
    /// replaced later. The contents of the arrays can still change.
    /// </summary>
    public required lv_9 Script { get; init; }
    /// <summary>
    /// The one counter that the road blocks are wired to, whatever level number its type carries.
    /// </summary>
    public required lv_5 Blocks { get; init; }
    public required SceneObject Car { get; init; }
    public required SceneObject Truck { get; init; }
    /// <summary>
    /// Sits on the trigger zone over the bed, not on the Truck object, so asking Truck itself for
    /// this component will not find it.
    /// </summary>
    public required TransportTruck Carrier { get; init; }
    public required SceneObject[] RoadBlocks { get; init; }
    public required SceneObject[] Patrols { get; init; }
    public required SceneObject ObstacleRemovedHint { get; init; }
    public required SceneObject CustodyHint { get; init; }
    /// <summary>
    /// A child of the on-foot character, so it moves with him and goes when he goes.
    /// </summary>
    public required Transform Hands { get; init; }
}

/// <summary>
/// Story level 9, the seized car, on a city street at night. Map (metres, x across, z up the page):
/// <code>
///   z 150          [ TRUCK ]      the transport truck, its ramp down toward the south
///   z 100  ==== cross street ====  a gang patrol loops the block east of the main street
///   z  40  ==== cross street ====  a gang patrol loops the block west; traffic on both
///   z  16     # # # # #           five road blocks across the main street
///   z   2   C   O                 the seized car (C) and the officer (O)
/// </code>
/// The main street runs along z between kerbs at x = ±7; buildings stand beyond the pavements.
/// </summary>
public static class Level9Mission
{
    public const string ClearHint = "Clear the road blocks, then drive the seized car onto the transport truck before time runs out!";
    public const string RoadClearHint = "Road clear — get in the car!";
    public const string CustodyText = "You've been caught!";
    public const float CountdownSeconds = 300f;

    /// <summary>The ground the level needs under its streets (a square this wide round the origin).</summary>
    public const float GroundSize = 420f;

    /// <summary>
    /// This is 5.6 m from the car's start, inside the 7 m reach sphere, so a character standing
    /// here has the car in reach from the beginning.
    /// </summary>
    public static readonly Vector3 OfficerStart = new(1.5f, 0f, 0f);
    public static readonly Vector3 CarStart = new(-3.2f, 0f, 3f);
    public static readonly Vector3 TruckAt = new(0f, 0f, 150f);
    /// <summary>
    /// The blocks are 2.3 m wide and stand 2.6 m apart, which leaves gaps of 0.3 m. The row covers
    /// x = -6.35 to 6.35 between kerbs at ±7, so a car cannot slip past. The length of the array
    /// sets how many blocks are built.
    /// </summary>
    public static readonly Vector3[] BlockSpots =
    {
        new(-5.2f, 0f, 16f), new(-2.6f, 0f, 16.6f), new(0f, 0f, 16f), new(2.6f, 0f, 16.6f), new(5.2f, 0f, 16f),
    };

    /// <summary>Where the blocks go: the pavement's edge on either side, out of the road.</summary>
    public static readonly Vector3[] ClearSpots =
    {
        new(-8.6f, 0f, 12f), new(-8.6f, 0f, 15f), new(8.6f, 0f, 12f), new(8.6f, 0f, 15f), new(8.6f, 0f, 18f),
    };

    /// <summary>The patrols run up and down their cross street, turning short of the main street.</summary>
    public static readonly Vector3[] WestLoop = { new(-15f, 0f, 37.5f), new(-75f, 0f, 37.5f), new(-75f, 0f, 42.5f), new(-15f, 0f, 42.5f) };
    /// <summary>
    /// The near end at x = 15, less the 3.2 m that the patrol zone reaches ahead of the car's
    /// centre, comes to 11.8. That is short of the kerb at 7, so a player who keeps to the main
    /// street stays out of the zones.
    /// </summary>
    public static readonly Vector3[] EastLoop = { new(15f, 0f, 102.5f), new(75f, 0f, 102.5f), new(75f, 0f, 97.5f), new(15f, 0f, 97.5f) };

    public static Level9Parts Build(World world, LevelRigParts rig, Level9OnFoot onFoot)
    {
        var ui = rig.UIController;
        var layout = StoryLevel.Layout(world);
        // The rig may already have this surface, and the check avoids adding a second one.
        if (rig.Ground.GetComponent<NavigationSurface>() == null) rig.Ground.AddComponent<NavigationSurface>();
        City(world, layout);

        // The officer has no block move: the script's block button is a placeholder, as in the other levels.
        var script = world.CreateObject("lv_9").AddComponent<lv_9>(s =>
        {
            s._uiController = ui;
            s._defence = StoryKit.Dummy(world, "DefenceButton");
        });
        // Made before the road blocks, because each of them takes a reference to it.
        var blocks = world.CreateObject("lv_5").AddComponent<lv_5>();
        var roadClear = HintBars.Build<HintBarAutoType>(ui, "Hint_RoadClear", RoadClearHint).Owner;
        blocks._hintBarPanel_ObstacleRemoved = roadClear;
        var custody = HintBars.Build<HintBarAutoType>(ui, "Hint_Custody", CustodyText).Owner;
        OpeningCutScene(world, ui, script);

        // On foot: the hands that carry, the zone that lists vehicles in reach, the carry itself.
        var character = onFoot.Character;
        // As a child of the character the point turns with him, so whatever is held there stays
        // 0.9 m ahead and 1.1 m up.
        var hands = Shapes.Node(world, character.Transform, "CarryPoint", new Vector3(0f, 1.1f, 0.9f)).Transform;
        // An existing component is reused. The reach zone and the UI controller must get this same
        // one, or the controller would not see what the zone finds.
        var look = character.GetComponent<EnemyLookAt>() ?? character.AddComponent<EnemyLookAt>();
        var reach = world.CreateObject("VehicleReach", character.Transform);
        reach.AddComponent<SphereCollider>(s =>
        {
            s.IsTrigger = true;
            s.Radius = 7f;
        });
        reach.AddComponent<PlayerTrigger>(t => t.PlayerLook = look);
        var carry = character.AddComponent<RoadBlockCarry>();
        // The button is optional. If the rig has none, or it lacks a UiButton, the carry component
        // is still there but neither a click nor Q is bound to it here.
        if (ui._go_PickAndRun != null && ui._go_PickAndRun.GetComponent<UiButton>() is { } grab)
        {
            grab.OnClick.Bind(carry, nameof(RoadBlockCarry.PickAndRun));
            grab.ShortcutKey = Key.Q;
        }

        var roadBlocks = new SceneObject[BlockSpots.Length];
        for (int i = 0; i < BlockSpots.Length; i++) roadBlocks[i] = RoadBlock(world, layout, i, hands, blocks);

        // Built with no parent, unlike the patrol and traffic cars under the layout. It must come
        // before the truck, which gets this same object as the one to carry.
        var car = CarRig.Build(world, null, "SeizedCar", CarStyle.Seized, CarStart, 0f, enterable: true);
        CarRig.DrivingCamera(world, ui);
        ui._MeleePerson = character;
        ui._MeleeCamera = onFoot.Camera;
        var hud = LevelHud.Of(world);
        // The hud can be null, and each ?. then gives null for its whole chain, so the list may
        // hold empty slots that its reader has to accept. Pieces that come with the caller's
        // character are added at the end.
        ui._onFootHud = new[]
        {
            ui._go_attack, ui._go_defence, ui._go_jump, ui._go_action, ui._go_crouch, ui._go_CustomStealth, ui._go_PickAndRun,
            ui._go_health, hud?.RunOrWalk.Owner, hud?.Weapon.Slot, hud?.Weapon.Shoot.Owner,
        }.Concat(onFoot.Hud).ToArray();
        ui._emlooat = look;

        var patrols = new[]
        {
            Patrol(world, layout, "GangPatrol_West", WestLoop, custody),
            Patrol(world, layout, "GangPatrol_East", EastLoop, custody),
        };
        Traffic(world, layout);

        var (truck, carrier) = Truck(world, layout, car, ui);
        // With no HUD this does nothing, and the level is built without a countdown.
        LevelHud.Of(world)?.AddCountdown(CountdownSeconds);

        return new Level9Parts
        {
            Script = script,
            Blocks = blocks,
            Car = car,
            Truck = truck,
            Carrier = carrier,
            RoadBlocks = roadBlocks,
            Patrols = patrols,
            ObstacleRemovedHint = roadClear,
            CustodyHint = custody,
            Hands = hands,
        };
    }

    // A look down the street at the blocks and the car; a second in, the first hint bar opens, and its OK ends the scene.
    private static void OpeningCutScene(World world, UIController ui, lv_9 script)
    {
        var cut = CutSceneBuilder.Build(world, ui, "CutScene",
            new CutSceneShot(new Vector3(9f, 6f, -8f), new Vector3(0f, 0.5f, 14f)),
            new CutSceneShot(new Vector3(-6f, 9f, 120f), TruckAt + new Vector3(0f, 1f, 0f)));
        // The move starts where the first shot was set, so the view does not jump, and ends 0.2 s
        // before the cut to the truck.
        cut.Timeline.Move(0f, cut.Cameras[0], 3f, false, new Vector3(9f, 6f, -8f), new Vector3(6f, 4f, 2f));
        CutSceneBuilder.Cut(cut, ui, 3.2f, 0, 1);
        var bar = HintBars.Build(cut.Canvas.Transform, HintBarKind.HintBarAutoType, "HintBar_1", ClearHint, HintBarClose.CutSceneFinisher);
        cut.Hints = new[] { bar };
        script._go_hintbar_0 = bar.Owner;
        var opener = world.CreateObject("brannocksys", cut.Root.Transform);
        // Off before the event component is added, so the event waits for the timeline to show the
        // object at 1 s. That call to CS_hb_0 is what opens the bar.
        opener.SetActive(false);
        opener.AddComponent<brannocksys>()._myEvents.Bind(script, nameof(lv_9.CS_hb_0));
        cut.Timeline.Show(1f, opener);
    }

    private static SceneObject RoadBlock(World world, Transform layout, int index, Transform hands, lv_5 counter)
    {
        var block = world.CreateObject("RoadBlock" + index, layout);
        block.Transform.Position = BlockSpots[index];
        var body = block.AddComponent<Rigidbody>();
        body.Mass = 40f;
        // Without this a pushed block could tip over; frozen, it slides and stays upright.
        body.FreezeRotation = true;
        block.AddComponent<BoxCollider>(b =>
        {
            b.Size = new Vector3(2.3f, 1f, 0.3f);
            // The block's origin is at its foot, so the box is raised by half its height to rest
            // on the road.
            b.Center = new Vector3(0f, 0.5f, 0f);
        });
        CarModels.RoadBlock(world, block.Transform);
        var zone = world.CreateObject("RoadBlockZone", block.Transform);
        zone.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            // Reaches 1.2 m to the front and back of the block, which is where the officer can
            // stand to take it. At 2.2 m it is narrower than the 2.6 m spacing, so neighbouring
            // zones do not overlap. As a child it follows the block when that is moved.
            b.Size = new Vector3(2.2f, 2f, 2.4f);
            b.Center = new Vector3(0f, 1f, 0f);
        });
        zone.AddComponent<RoadBlocker>(r =>
        {
            r._go_playerHands = hands;
            r._lv5 = counter;
        });
        return block;
    }

    private static SceneObject Patrol(World world, Transform layout, string name, Vector3[] loop, SceneObject custody)
    {
        var car = CarRig.Build(world, layout, name, CarStyle.GangPatrol, loop[0], 0f, enterable: false, tag: "Car");
        // Kinematic, so the route script alone moves the car and a collision cannot push it off
        // its loop. The ! relies on CarRig having added the body.
        car.GetComponent<Rigidbody>()!.IsKinematic = true;
        car.AddComponent<PatrolRoute>(p =>
        {
            p.points = loop;
            // The car is built on point 0, so it heads for point 1; starting with 0 would aim it
            // at the spot it already stands on.
            p.next = 1;
            p.speed = 6f;
            p.wheels = car.GetComponent<CarPhysics>()!.wheels;
        });
        var zone = world.CreateObject("PatrolZone", car.Transform);
        zone.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(3.4f, 2.2f, 6.4f);
            b.Center = new Vector3(0f, 1.1f, 0f);
        });
        zone.AddComponent<PetrollingPolice>(p => p._hintBarUnderCustody = custody);
        return car;
    }

    private static void Traffic(World world, Transform layout)
    {
        world.CreateObject("CarColors").AddComponent<CarColors>(c => c.colours = new[]
        {
            new Color(0.31f, 0.5f, 0.75f), new Color(0.85f, 0.85f, 0.8f), new Color(0.35f, 0.6f, 0.3f), new Color(0.7f, 0.55f, 0.2f),
        });
        // Traffic crosses the main street on both cross streets, one car each way.
        (Vector3[] Loop, int Start)[] lanes =
        {
            (new[] { new Vector3(-75f, 0f, 38f), new Vector3(75f, 0f, 38f), new Vector3(75f, 0f, 42f), new Vector3(-75f, 0f, 42f) }, 0),
            (new[] { new Vector3(75f, 0f, 98f), new Vector3(-75f, 0f, 98f), new Vector3(-75f, 0f, 102f), new Vector3(75f, 0f, 102f) }, 0),
            (new[] { new Vector3(75f, 0f, 42f), new Vector3(-75f, 0f, 42f), new Vector3(-75f, 0f, 38f), new Vector3(75f, 0f, 38f) }, 0),
        };
        // The first and third loops are one circuit in the same direction, entered at opposite
        // corners. A lap is 308 m, so those two cars start 154 m apart and, at equal speed, keep
        // that distance. The second loop runs on the cross street at z = 100.
        for (int i = 0; i < lanes.Length; i++)
        {
            var (loop, start) = lanes[i];
            // Traffic is tagged "Cars" and patrols "Car". These are two different tags, so a
            // search for one does not find the other.
            var car = CarRig.Build(world, layout, "TrafficCar" + i, CarStyle.Traffic, loop[start], 0f, enterable: false, tag: "Cars");
            car.GetComponent<Rigidbody>()!.IsKinematic = true;
            car.AddComponent<PatrolRoute>(p =>
            {
                p.points = loop;
                // The remainder wraps round the loop: start 0 gives 1, and a start on the last of
                // four points, 3, gives 0.
                p.next = (start + 1) % loop.Length;
                p.speed = 8f;
                p.wheels = car.GetComponent<CarPhysics>()!.wheels;
            });
        }
    }

    private static (SceneObject Truck, TransportTruck Carrier) Truck(World world, Transform layout, SceneObject car, UIController ui)
    {
        var truck = world.CreateObject("TransportTruck", layout);
        truck.Transform.Position = TruckAt;
        var bed = CarModels.Truck(world, truck.Transform);
        // The boxes are in the truck's own space: this one is the chassis, and the next is the cab
        // at z = 3 to 5. The cab is at the north end, which leaves the south end open for the
        // ramp.
        Solid(truck, new Vector3(0f, 0.7f, 0f), new Vector3(2.5f, 0.5f, 10f));
        Solid(truck, new Vector3(0f, 1.9f, 4f), new Vector3(2.5f, 2.1f, 2f));
        Solid(bed.Owner, Vector3.Zero, new Vector3(2.5f, 0.2f, 7f));
        // Found by name, so the model must keep a child called Ramp, or this line throws. The
        // collider takes its size from CarModels, so a change to that constant reaches it too.
        var ramp = truck.Transform.FindChild("Ramp")!.Owner;
        ramp.AddComponent<BoxCollider>().Size = CarModels.RampSize;
        // Side rails along the bed keep a car from rolling off it.
        Solid(bed.Owner, new Vector3(-1.3f, 0.35f, -0.5f), new Vector3(0.1f, 0.5f, 6f));
        // The bed is 2.5 m wide with its top at 0.1, so rails centred at ±1.3 have their inner
        // faces right on its edge and fill 0.1 to 0.6 in height. They run from the ramp end at z =
        // -3.5 to 2.5.
        Solid(bed.Owner, new Vector3(1.3f, 0.35f, -0.5f), new Vector3(0.1f, 0.5f, 6f));

        var endCamera = world.CreateObject("LoadedCutScene", truck.Transform);
        endCamera.Transform.LocalPosition = new Vector3(7f, 4.5f, -12f);
        // Both points are in the truck's space, so their difference is the local direction from
        // the camera to a point 1.5 m above the truck's origin. It stays right if the truck is
        // moved or turned.
        endCamera.Transform.LocalRotation = CutSceneBuilder.LookRotation(new Vector3(0f, 1.5f, 0f) - endCamera.Transform.LocalPosition);
        endCamera.AddComponent<Camera>(c => c.Depth = CutSceneBuilder.CameraDepth);
        // Left on, a camera at cut-scene depth would draw over the game view from the start.
        endCamera.SetActive(false);

        var zone = world.CreateObject("TruckBed", bed);
        zone.Transform.LocalPosition = new Vector3(0f, 0.9f, 0.6f);
        zone.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            // Covers z = -1.5 to 2.7 on a bed that begins at -3.5, so a car must come 2 m past the
            // ramp end before it touches the zone.
            b.Size = new Vector3(2.3f, 1.4f, 4.2f);
        });
        var carrier = zone.AddComponent<TransportTruck>(t =>
        {
            t.childOb = car;
            t.parentOb = bed;
            t._cutScene = endCamera;
            t._uicontroller = ui;
        });
        return (truck, carrier);
    }

    /// <summary>
    /// Each call adds another box, so one object can carry several: the bed ends up with a floor
    /// and two rails.
    /// </summary>
    private static void Solid(SceneObject on, Vector3 centre, Vector3 size) =>
        on.AddComponent<BoxCollider>(b =>
        {
            b.Center = centre;
            b.Size = size;
        });

    // The street at night: asphalt with lane marks, kerbed pavements, blocks of lit windows, lamps.
    private static void City(World world, Transform layout)
    {
        // The street, the cross streets and the lane marks lie at 0.005, 0.006 and 0.012. The
        // small steps decide which one shows on top where they cross, instead of flickering.
        Props.Flat(world, layout, "MainStreet", new Vector3(0f, 0.005f, 70f), new Vector3(14f, 0.01f, 200f), Palette.Asphalt);
        for (int i = 0; i < 20; i++)
            Props.Flat(world, layout, "LaneMark", new Vector3(0f, 0.012f, -20f + i * 10f), new Vector3(0.18f, 0.01f, 4f), Palette.White);
        foreach (float z in new[] { 40f, 100f })
            Props.Flat(world, layout, "CrossStreet", new Vector3(0f, 0.006f, z), new Vector3(160f, 0.01f, 14f), Palette.Asphalt);
        // Pavements, a kerb's height above the road, between the crossings.
        (float From, float To)[] runs = { (-30f, 33f), (47f, 93f), (107f, 170f) };
        // The gaps between runs, 33 to 47 and 93 to 107, are the 14 m cross streets centred on 40
        // and 100. Moving a street means moving these ends.
        foreach (var (from, to) in runs)
            for (int side = -1; side <= 1; side += 2)
            {
                // A slab is placed by its middle, hence the half length: the first run is 63 m
                // long and centred on z = 1.5.
                float length = to - from;
                var pavement = Props.Solid(world, layout, "Pavement", new Vector3(side * 9.5f, 0.075f, from + length * 0.5f), new Vector3(5f, 0.15f, length), Palette.Concrete);
                pavement.AddComponent<NavigationSurface>();
            }
        var window = Palette.Rgb(0xFFD97A);
        for (int row = 0; row < 4; row++)
            for (int side = -1; side <= 1; side += 2)
            {
                float z = row switch { 0 => 0f, 1 => 70f, 2 => 130f, _ => -25f };
                // The remainder varies the heights from 10 to 19 m and makes the two sides differ.
                // In row 1 the left side has 7 % 12 = 7, so 17 m, and the right has 13 % 12 = 1,
                // so 11 m.
                float height = 10f + (row * 7 + (side + 1) * 3) % 12;
                var block = Props.Wall(world, layout, "Building", new Vector3(side * 24f, 0f, z), new Vector3(20f, height, row == 1 ? 40f : 30f), row % 2 == 0 ? Palette.Brick : Palette.Concrete);
                // The cast drops the fraction and the -1 leaves bare wall under the roof: 17 m
                // gives 5 - 1 = 4 floors. The windows go on the side facing the street, at 10.02
                // against a half width of 10, so the wall does not hide them. Where floor + w
                // divides by 3 the window is dim, which makes a diagonal pattern.
                for (int floor = 0; floor < (int)(height / 3.2f) - 1; floor++)
                    for (int w = 0; w < 5; w++)
                        Shapes.Glow(world, block.Transform, "Window", Primitive.Box,
                            new Vector3(-side * 10.02f, -height * 0.5f + 2.2f + floor * 3.2f, -10f + w * 5f), new Vector3(0.05f, 1.3f, 1.8f), window, (floor + w) % 3 == 0 ? 0.2f : 0.9f);
            }
        // Pairs of lamps every 20 m from z = -15 to 145, with their feet at 0.15, the height of
        // the pavement's top.
        for (int i = 0; i < 9; i++)
            for (int side = -1; side <= 1; side += 2)
                Props.Lamp(world, layout, new Vector3(side * 7.6f, 0.15f, -15f + i * 20f));
    }
}
