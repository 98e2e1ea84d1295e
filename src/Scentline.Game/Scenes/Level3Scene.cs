/*
 * Assembles the third story level once, by creating scene objects and wiring their events; the
 * play itself then runs in the components. Build sets up the shared rig first, then the mission,
 * the car, the end zones and the two horses, since later steps need objects from earlier ones.
 * Progress passes along a chain of inactive objects: the cut scene wakes the car, the zone at the
 * dead end shows the thief, and his fall shows the win zone. Countryside only places scenery, on
 * coordinates that must agree with the route constants.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>
/// Story level 3, "Car Snatching": a country road through fields. A thief drives off in a stolen
/// car; the dog mounts the horse by the start, gallops after the car to the dead end, dismounts
/// and bites the thief, then reaches the car. Map (metres, z up the page, dogs start at the origin facing +z):
/// <code>
///   fields   road ===============> (30, 50) -> dead end (30, 62), thief (30, 68)
///            road ||
///            road ||  car starts at (0, 10)
///   horse (3, 4)  D   charging, food
/// </code>
/// </summary>
public static class Level3Scene
{
    public const float Countdown = 120f;
    /// <summary>
    /// Shared by the standing horse and the ridden one, so both are built on the same spot; the
    /// riding camera's start is measured from it too.
    /// </summary>
    public static readonly Vector3 HorseAt = new(3.5f, 0f, 4f);
    public static readonly Vector3 CarStart = new(0f, 0f, 12f);
    /// <summary>
    /// Corners only: Build adds DeadEnd as the last stop. From CarStart the car covers 38 m north,
    /// 30 m east and 12 m north again, 80 m in all. The roads in Countryside are placed by hand, so
    /// a moved corner needs its road moved as well.
    /// </summary>
    public static readonly Vector3[] Route = { new(0f, 0f, 50f), new(30f, 0f, 50f) };
    public static readonly Vector3 DeadEnd = new(30f, 0f, 62f);
    /// <summary>
    /// Lies 7 m past DeadEnd, where the car's route ends, and 4 m short of the centre of the wall
    /// that closes the road at z = 73.
    /// </summary>
    public static readonly Vector3 ThiefAt = new(30f, 0f, 69f);

    /// <summary>
    /// Call it once per world. The order matters: the HUD is looked up after the rig is built, and
    /// the script and button bindings come last because they take finished objects as arguments.
    /// </summary>
    public static void Build(World world)
    {
        var rig = StoryLevel.Build(world, 3, Palette.Rgb(0x7DA048), Palette.SkyTop, Palette.SkyHorizon);
        var ui = rig.UIController;
        var layout = StoryLevel.Layout(world);
        var hud = LevelHud.Of(world)!;
        Countryside(world, layout);

        // CompletesOnLastDown is false because biting the thief must not end this level; the win
        // comes from the zone on the car, which his fall only reveals.
        var parts = DogMission.Build<lv_2_dog>(rig, new DogMissionPlan
        {
            FirstHint = "A thief snatched a car! Ride the horse and catch him before time runs out.",
            Suspects = new[] { ThiefAt },
            SuspectHealth = 100,
            CompletesOnLastDown = false,
            Shots = new[]
            {
                new CutSceneShot(new Vector3(-6f, 3f, 4f), CarStart + new Vector3(0f, 1f, 0f)),
                new CutSceneShot(new Vector3(10f, 9f, 30f), new Vector3(0f, 0f, 44f)),
            },
        });
        var guide = parts.Mission;
        ui._Timmer = guide._tXt_timmer!.Owner;
        var thief = parts.Suspects[0].Owner;
        // The thief has to exist now, because his ThisKilled event is bound further down, but he
        // stays inactive until the zone at the dead end lists him for activation.
        thief.SetActive(false);

        // The stolen car drives to the dead end and stops there.
        var car = StoryProps.Car(world, layout, "StolenCar", CarStart, 0f, Palette.Red, out var wheels);
        car.Tag = "Cars";
        car.AddComponent<MapMarker>(m =>
        {
            m.colour = Palette.UiAccent;
            m.clampToEdge = true;
        });
        car.AddComponent<Rigidbody>().IsKinematic = true;
        // One slot more than Route: with two corners the array holds three nodes, indexes 0 and 1
        // for the corners and 2 for the dead end.
        var route = new SceneObject?[Route.Length + 1];
        for (int i = 0; i < Route.Length; i++)
        {
            route[i] = Shapes.Node(world, layout, "Waypoint_" + (i + 1), Route[i]);
            Props.TriggerBox(route[i]!, new Vector3(6f, 2f, 6f));
        }
        // The index from the end fills the extra slot, so the dead end stays last however many
        // corners Route has. Its trigger is 4 m deep where the corners have 6 m.
        route[^1] = Shapes.Node(world, layout, "stop_DeadEnd", DeadEnd);
        Props.TriggerBox(route[^1]!, new Vector3(6f, 2f, 4f));
        var carAi = car.AddComponent<CarAI>(a =>
        {
            a._Car = car;
            a.waypoint = route;
            // The wheels array is read in the order front left, front right, back left, back
            // right; another order would hand CarAI the wrong wheels.
            a.speed = 7f;
            (a.Wheel_Front_Left, a.Wheel_Front_Right, a.Wheel_Back_Left, a.Wheel_Back_Right) = (wheels[0], wheels[1], wheels[2], wheels[3]);
        });
        // The car waits for the cut scene's end before it drives off.
        carAi.Enabled = false;
        var driveOff = world.CreateObject("DriveOff", layout);
        // The starter holds the disabled CarAI and sits on an inactive object. The UI controller's
        // cut scene list is what activates that object, so dropping it from the list would leave
        // the car standing.
        driveOff.AddComponent<CarStarter>(s => s.car = carAi);
        driveOff.SetActive(false);
        ui.ObjectActivationOnCutScene = new SceneObject?[] { driveOff };

        // At the dead end the thief shows; his fall shows the win zone at the car. The zone reaches
        // back past the stopped car, so a rider who comes up behind it (the car fills the lane) is in.
        var reveal = world.CreateObject("DeadEndZone", layout);
        // Centred 1 m short of DeadEnd, at z = 61, and 18 m long, so it takes in both the stopped
        // car and the thief at z = 69.
        reveal.Transform.LocalPosition = DeadEnd + new Vector3(0f, 0f, -1f);
        Props.TriggerBox(reveal, new Vector3(12f, 3f, 18f));
        reveal.AddComponent<TriggerSystem>(z =>
        {
            z.ObjectsToActivate = new SceneObject?[] { thief };
            // Makes the zone work once, so the thief is not activated again by a later entry.
            z.ToDestroy = true;
        });
        // A child of the car, so it travels with it and ends up wherever the car stops; no
        // position of its own has to be kept in step.
        var winZone = world.CreateObject("WinZone", car.Transform);
        Props.TriggerBox(winZone, new Vector3(4f, 2f, 6f));
        winZone.AddComponent<TriggerSystem>(z =>
        {
            z.WinTrigger = true;
            z._uiController = ui;
        });
        winZone.AddComponent<MapMarker>(m => m.colour = Palette.UiGreen);
        winZone.SetActive(false);
        var showWin = world.CreateObject("ShowWinZone", layout).AddComponent<CutSceneManager>(m => m.ObjectsToActivate = new SceneObject?[] { winZone });
        // Closes the chain: the thief's fall calls the manager, which activates winZone. The
        // method is bound by name, and nameof keeps that name right when the method is renamed.
        parts.Suspects[0].ThisKilled.Bind(showWin, nameof(CutSceneManager.ObjectToActivateAndDeactivate));

        // The horse by the start, and the riding character with its own camera.
        var horse = HorseModel.Build(world, layout, "Hourse", HorseAt, 0f, rider: false, out _);
        horse.AddComponent<MapMarker>(m => m.colour = Palette.UiAccent);
        horse.AddComponent<BoxCollider>(b =>
        {
            // Covers heights from 0.6 m to 2.2 m, the trunk of the horse and not the space between
            // its legs.
            b.Center = new Vector3(0f, 1.4f, 0f);
            b.Size = new Vector3(0.8f, 1.6f, 2.4f);
        });
        var sit = UiLook.Button(hud.Hud.Transform, "SitOnHorse", "RIDE", UiLook.BottomRight, new Vector2(-700f, 600f), new Vector2(260f, 110f), ButtonStyle.Primary, 40);
        sit.Navigable = false;
        sit.ShortcutKey = Key.F;
        HudLook.KeyHint(sit, "F");
        // Parented to the horse, so the place where mounting is offered moves with it. The
        // component gets the button's own object, not the Button.
        var sitZone = world.CreateObject("SitZone", horse.Transform);
        Props.TriggerBox(sitZone, new Vector3(4f, 2f, 4.5f));
        sitZone.AddComponent<HourseGetSitButton>(b => b._go_SitOnHorse = sit.Owner);

        var rider = HorseModel.Build(world, layout, "RidingHorse", HorseAt, 0f, rider: true, out var legs);
        rider.Tag = "Player";
        var body = rider.AddComponent<Rigidbody>();
        body.Mass = 400f;
        body.FreezeRotation = true;
        var riderCapsule = rider.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.5f;
            c.Height = 2.4f;
            // Half of the height, which puts the lower end of the capsule at the object's origin:
            // 1.2 - 2.4 / 2 = 0. Change both together or the horse will float or sink.
            c.Center = new Vector3(0f, 1.2f, 0f);
        });
        var riderMover = rider.AddComponent<CharacterMover>(m =>
        {
            m.capsule = riderCapsule;
            m.body = body;
        });
        var riderCamera = world.CreateObject("RidingCamera", layout);
        riderCamera.Tag = "MainCamera";
        // Starts 6 m behind and 3 m above the horse, the same distance and height that
        // SmoothFollow is given below, so the view has no gap to close at first.
        riderCamera.Transform.Position = HorseAt + new Vector3(0f, 3f, -6f);
        riderCamera.AddComponent<Camera>(c => c.FieldOfView = 60f);
        riderCamera.AddComponent<SmoothFollow>(f =>
        {
            f.target = rider.Transform;
            f.distance = 6f;
            f.height = 3f;
        });
        // Added after the camera, legs and mover because it refers to all three.
        var motor = rider.AddComponent<HorseMotor>(m =>
        {
            m.cameraTransform = riderCamera.Transform;
            m.legs = legs;
            m.mover = riderMover;
        });
        // Set 140 units from the RIDE button on the same edge; with a height of 110 that leaves 30
        // between them.
        var gallop = UiLook.Button(hud.Hud.Transform, "HorseRunWalk", "GALLOP", UiLook.BottomRight, new Vector2(-700f, 460f), new Vector2(260f, 110f), ButtonStyle.Secondary, 40);
        gallop.Navigable = false;
        gallop.ShortcutKey = Key.G;
        HudLook.KeyHint(gallop, "G");
        gallop.OnClick.Bind(motor, nameof(HorseMotor.HourseSpeedSetting));

        var script = StoryKit.Script<lv_3>(rig, s =>
        {
            s._uiController = ui;
            s._go_hintbar_0 = parts.Opening.Bar.Owner;
            s._go_inv_Player = rig.Dogs;
            s._go_inv_Camera = rig.MainCamera;
            s._go_StnAst_Player = rider;
            s._go_StnAst_Camera = riderCamera;
            s._go_Hourse = horse;
            s._go_hourseRunWalkBtn = gallop.Owner;
            // The six dog controls are handed over as objects so that the script can treat them as
            // one group; a new dog button on the HUD has to be added here to be part of it.
            s._dogButtons = new SceneObject?[] { hud.Attack.Owner, hud.Bark.Owner, hud.Sniff.Owner, hud.Jump.Owner, hud.Crouch.Owner, hud.RunOrWalk.Owner };
        });
        // Bound only now because the script that handles it is created after the button.
        sit.OnClick.Bind(script, nameof(lv_3.Sit_IN_OUT));

        StoryKit.Supplies(world, layout, new Vector3(-5.5f, 0f, -2.5f), new Vector3(-3f, 0f, 1.5f));
    }

    // Fields, hedges and a farmhouse along a road that turns east to a dead end.
    private static void Countryside(World world, Transform t)
    {
        // The three strips are all 6 m wide and overlap at the corners: north covers z 3 to 53,
        // east covers x -3 to 33, and the end piece starts at z = 52, so no gap shows in the
        // turns.
        Props.Flat(world, t, "RoadNorth", new Vector3(0f, 0.01f, 28f), new Vector3(6f, 0.02f, 50f), Palette.Rgb(0x6A6258));
        Props.Flat(world, t, "RoadEast", new Vector3(15f, 0.01f, 50f), new Vector3(36f, 0.02f, 6f), Palette.Rgb(0x6A6258));
        Props.Flat(world, t, "RoadEnd", new Vector3(30f, 0.01f, 60f), new Vector3(6f, 0.02f, 16f), Palette.Rgb(0x6A6258));
        Props.Wall(world, t, "DeadEndWall", new Vector3(30f, 0f, 73f), new Vector3(10f, 2.5f, 0.8f), Palette.Concrete);
        // Both rows repeat every 9 m. Fields are 7 m long and hedges 6 m, which leaves 2 m strips
        // between fields and 3 m openings between hedges; even fields are yellow, odd ones green.
        for (int i = 0; i < 5; i++)
        {
            Props.Flat(world, t, "Field", new Vector3(-14f, 0.02f, 10f + i * 9f), new Vector3(14f, 0.02f, 7f), i % 2 == 0 ? Palette.Rgb(0xC9B04A) : Palette.Rgb(0x5E8A2E));
            Props.Wall(world, t, "Hedge", new Vector3(-4f, 0f, 6f + i * 9f), new Vector3(0.8f, 1.1f, 6f), Palette.Leaf);
        }
        Props.Wall(world, t, "Farmhouse", new Vector3(14f, 0f, 30f), new Vector3(9f, 5f, 7f), Palette.Rgb(0xE8DCC0));
        Props.Wall(world, t, "FarmRoof", new Vector3(14f, 5f, 30f), new Vector3(9.6f, 0.6f, 7.6f), Palette.Red);
        // The remainder staggers the trees between x = 40 and x = 44, while z runs from 10 to 66.
        for (int i = 0; i < 8; i++) Props.Tree(world, t, new Vector3(40f + (i % 2) * 4f, 0f, 10f + i * 8f), 6f);
        for (int i = 0; i < 6; i++) Props.Tree(world, t, new Vector3(-24f, 0f, 4f + i * 10f), 5.5f);
    }
}
