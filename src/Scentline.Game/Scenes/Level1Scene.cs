using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>
/// Story level 1, "Safe the lady": the dog comes down by parachute into a forest, three friends
/// join it on the way, and across the river four kidnappers hold the lady in their camp. Map
/// (metres, z up the page, the parachutist comes down near the origin):
/// <code>
///   camp: tents, fire, the lady (0, 57) behind her four kidnappers  z = 40..62
///   ~~~~~~~~~~~~~~ river ~~~~~ [bridge x = 0] ~~~~~~~~~~~~~~~~~~    z = 30
///   forest; Lft_Stuart and Injured_Soldier at z = 18; wolf (14, 22)  z = 0..26
///   landing (0, -4), Major_Frank; charging, food
/// </code>
/// </summary>
public static class Level1Scene
{
    public const float Countdown = 240f;
    public static readonly Vector3 DropAt = new(0f, 26f, -4f);
    public static readonly Vector3 LadyAt = new(0f, 0f, 57f);
    public static readonly Vector3[] KidnappersAt = { new(-6f, 0f, 44f), new(6f, 0f, 45f), new(-5f, 0f, 50f), new(5f, 0f, 51f) };
    public const float RiverZ = 30f;
    public static readonly Vector3 WolfAt = new(14f, 0f, 22f);
    public const float WolfZone = 6f;

    public static void Build(World world)
    {
        var rig = StoryLevel.Build(world, 1, Palette.Rgb(0x4E7D34), Palette.SkyTop, Palette.SkyHorizon);
        var ui = rig.UIController;
        var gm = rig.GameManager;
        rig.Ground.Name = BaseDetector.Terrain;
        var layout = StoryLevel.Layout(world);
        Forest(world, layout);
        River(world, layout);

        var parts = DogMission.Build<lv_1_dog>(rig, new DogMissionPlan
        {
            FirstHint = "Kidnappers took a lady into the forest. Jump and find her!",
            Suspects = KidnappersAt,
            SuspectHealth = 100,
            GuideOnOpening = false,
            Shots = new[]
            {
                new CutSceneShot(new Vector3(-30f, 30f, -30f), new Vector3(0f, 26f, 0f)),
                new CutSceneShot(new Vector3(8f, 22f, -14f), DropAt),
            },
        });
        var dogHud = parts.Mission;
        // The plane crossing the forest in the opening, the jump seen from behind it.
        var cutPlane = StoryProps.Plane(world, parts.Opening.Cut.Root.Transform, "CutScenePlane", new Vector3(-40f, 30f, -4f), 90f, 0.8f);
        parts.Opening.Cut.Timeline.Move(0f, cutPlane, 8f, false, new Vector3(-40f, 30f, -4f), new Vector3(40f, 30f, -4f));
        // The level script opens the cut scene's bar, not the mission controller.
        var csHolder = world.CreateObject("Lv_1_cs", parts.Opening.Cut.Root.Transform);
        csHolder.AddComponent<Lv_1_cs>(c => c._hintBar_0 = parts.Opening.Bar.Owner);

        var cast = world.CreateObject("Cast", layout).Transform;
        // The forest's own: rabbits and deer that bolt as the dog comes by.
        StoryCast.Animal(world, cast, AnimalKind.Rabbit, new Vector3(-12f, 0f, 6f), 4f);
        StoryCast.Animal(world, cast, AnimalKind.Rabbit, new Vector3(13f, 0f, 14f), 4f);
        StoryCast.Animal(world, cast, AnimalKind.Deer, new Vector3(-16f, 0f, 20f));
        StoryCast.Animal(world, cast, AnimalKind.Deer, new Vector3(18f, 0f, 4f));
        // And a wolf off the trail, which goes for a dog that strays near its den.
        StoryCast.WildAnimal(world, cast, AnimalKind.Wolf, WolfAt, WolfZone, StoryKit.PlayerAnchor(rig).Transform);
        Shapes.Part(world, cast, "WolfDen", Primitive.Sphere, WolfAt + new Vector3(2.5f, 0f, 2.5f), new Vector3(3.2f, 1.8f, 2.6f), Palette.Rgb(0x6B6459));
        var lady = StoryCast.Civilian(world, cast, "Lady", LadyAt, 180f, 1);
        lady.AI.ThisKilled.AddListener(() => gm.StartRoutine(nameof(GameManager.LevelFailed), 3f));
        lady.AI.Owner.AddComponent<MapMarker>(m =>
        {
            m.colour = Palette.UiGreen;
            m.clampToEdge = true;
        });
        Shapes.Part(world, cast, "Post", Primitive.Cylinder, LadyAt + new Vector3(0f, 1f, 0.5f), new Vector3(0.2f, 2f, 0.2f), Palette.Wood);

        // The friends: Major Frank waits at the landing, the other two half-way to the river.
        var anchor = StoryKit.PlayerAnchor(rig);
        var barOne = StoryKit.Bar(ui, "HintBarFirnd_One", "Major Frank: stay close, the camp is over the bridge.");
        var barTwo = StoryKit.Bar(ui, "HintBarFirnd_Two", "Lft Stuart: four of them guard the lady. Bite them one by one.");
        var barThree = StoryKit.Bar(ui, "HintBarFirnd_Three", "Injured Soldier: keep out of the river, the current is deadly!");
        SceneObject Friend(string name, Vector3 at, int look)
        {
            var friend = StoryCast.Friend(world, layout, name, at, 0f, People.LookOf(PersonKind.Guard, look));
            var zone = world.CreateObject("CompanionZone", friend.Transform);
            Props.TriggerBox(zone, new Vector3(3f, 2f, 3f));
            zone.AddComponent<CompanionCustom>(c =>
            {
                c._Player = anchor;
                c.HintBarFirnd_One = barOne.Owner;
                c.HintBarFirnd_Two = barTwo.Owner;
                c.HintBarFirnd_Three = barThree.Owner;
            });
            return friend;
        }
        var frank = Friend("Major_Frank", new Vector3(3f, 0f, 0f), 0);
        var stuart = Friend("Lft_Stuart", new Vector3(-4f, 0f, 18f), 1);
        var soldier = Friend("Injured_Soldier", new Vector3(4f, 0f, 20f), 2);
        var halfWay = world.CreateObject("HalfWay", layout);
        halfWay.Transform.LocalPosition = new Vector3(0f, 0f, 10f);
        Props.TriggerBox(halfWay, new Vector3(30f, 3f, 3f));
        halfWay.AddComponent<TriggerSystem>(z =>
        {
            z.ObjectsToActivate = new SceneObject?[] { stuart, soldier };
            z.ToDestroy = true;
        });

        var friendBar = StoryKit.Bar(ui, "Hint_Friend", "Major Frank: the lady is held in the camp across the river. Follow me!");
        StoryKit.Ok(friendBar).OnClick.Bind(dogHud, nameof(lv_1_dog.ShowGuide));
        StoryKit.Ok(friendBar).OnClick.Bind(dogHud, nameof(lv_1_dog.StartDecreaseTimmer));

        // The drop: the rig and its camera wait for the cut scene's end.
        var (parachute, parachuteCamera, plane) = Parachute(world, layout);
        var deviceHint = HintBars.Build(ui._panel_HintBars!.Transform, HintBarKind.myyHintBarAutoType, "Hint_Device", "Tilt your phone to steer (arrow keys on a keyboard).", HintBarClose.OnlyOK_ButtonFunctionality);
        var script = StoryKit.Script<lv_1>(rig, s =>
        {
            s._hintbar_0 = friendBar.Owner;
            s._go_deviceHint = deviceHint.Owner;
            s._go_meleeCamera = rig.MainCamera;
            s._go_meleePerson = rig.Dogs;
            s._parashuteObjects = new SceneObject?[] { parachute, plane };
            s._pnel_objective = ui._panel_Objective;
            s._go_Friend_1 = frank;
            s._go_Friend_2 = stuart;
            s._go_Friend_3 = soldier;
            // The dog controller owns the fight buttons; this script's set points at placeholders.
            s._attack = StoryKit.Dummy(world, "lv_1_attack");
            s._RunORWalk = StoryKit.Dummy(world, "lv_1_run");
            s._Crouch = StoryKit.Dummy(world, "lv_1_crouch");
            s._jump = StoryKit.Dummy(world, "lv_1_jump");
            s._pickUp = StoryKit.Dummy(world, "lv_1_pickup");
        });
        StoryKit.Ok(deviceHint).OnClick.Bind(script, nameof(lv_1.DestroyDeviveMotionHint));
        parachute.GetComponentInChildren<BaseDetector>(includeInactive: true)!._parashuteCamera = parachuteCamera;
        ui.ObjectActivationOnCutScene = new SceneObject?[] { parachute, parachuteCamera, deviceHint.Owner };

        StoryKit.Supplies(world, layout, new Vector3(-5.5f, 0f, -6f), new Vector3(-3f, 0f, -1f));
    }

    // The parachutist carrying the dog under its canopy, its follow camera, and the plane above.
    private static (SceneObject Rig, SceneObject Camera, SceneObject Plane) Parachute(World world, Transform layout)
    {
        var rigObj = Shapes.Node(world, layout, "ParachuteRig", DropAt);
        var body = rigObj.AddComponent<Rigidbody>();
        body.Mass = 90f;
        body.Drag = 3f;
        body.FreezeRotation = true;
        rigObj.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, 1f, 0f);
            b.Size = new Vector3(0.8f, 1.6f, 0.8f);
        });
        rigObj.AddComponent<ParashuteManager>(p => p._rb = body);
        var animator = rigObj.AddComponent<Animator>();
        animator.Controller = AnimatorController.Create("Parachute").Trigger("LAnding").State("Descent", null).Build();
        var jumper = Shapes.Node(world, rigObj.Transform, "Parachutist", Vector3.Zero);
        People.Build(world, jumper.Transform, People.LookOf(PersonKind.Guard, 0));
        var carried = Shapes.Node(world, rigObj.Transform, "CarriedDog", new Vector3(0f, 0.9f, 0.35f));
        DogModels.Build(world, DogBreed.GermanShepherd, carried.Transform);
        carried.Transform.LocalScale = new Vector3(0.6f);
        // The harness at the jumper's shoulders, 1.4 m up.
        var canopy = ParachuteModel.Build(world, rigObj.Transform, "ParashuteFBX", new Vector3(0f, 4.2f, 0f), harnessBelow: 2.8f);
        var feet = Shapes.Node(world, rigObj.Transform, "Feet", Vector3.Zero);
        feet.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, 0.05f, 0f);
            b.Size = new Vector3(0.6f, 0.1f, 0.6f);
        });
        feet.AddComponent<BaseDetector>(d =>
        {
            d._animator = animator;
            d._go_ParashuteFBX = canopy;
        });
        rigObj.SetActive(false);

        var cameraObj = world.CreateObject("ParashuteCamera", layout);
        cameraObj.Transform.Position = DropAt + new Vector3(0f, 5f, -10f);
        cameraObj.AddComponent<Camera>(c =>
        {
            c.Depth = 1f;
            c.FieldOfView = 60f;
        });
        cameraObj.AddComponent<FolllowCamera>(f =>
        {
            f.target = rigObj.Transform;
            f.distance = 10f;
            f.height = 5f;
            // Behind the jumper, so the canopy does not fill the view.
            f.back = 9f;
        });
        cameraObj.SetActive(false);

        var plane = StoryProps.Plane(world, layout, "Plane", new Vector3(20f, 40f, 20f), 90f, 0.8f);
        return (rigObj, cameraObj, plane);
    }

    private static void Forest(World world, Transform t)
    {
        for (int i = 0; i < 40; i++)
        {
            float a = i * 2.39996f;
            float r = 8f + (i % 9) * 2.6f;
            var at = new Vector3(MathF.Sin(a) * r, 0f, 10f + MathF.Cos(a) * r * 0.8f);
            // A clear trail from the landing to the bridge.
            if (MathF.Abs(at.X) < 4f) at.X += at.X < 0f ? -5f : 5f;
            if (at.Z > RiverZ - 4f) continue;
            Props.Tree(world, t, at, 5f + (i % 4) * 0.9f);
        }
        Props.Flat(world, t, "Trail", new Vector3(0f, 0.015f, 12f), new Vector3(2.5f, 0.02f, 36f), Palette.Dirt);
        // The camp across the river: tents, a fire, crates.
        Props.Flat(world, t, "CampGround", new Vector3(0f, 0.015f, 50f), new Vector3(24f, 0.02f, 16f), Palette.Dirt);
        foreach (var at in new[] { new Vector3(-9f, 0f, 52f), new Vector3(9f, 0f, 51f), new Vector3(0f, 0f, 62f) })
        {
            var tent = Shapes.Part(world, t, "Tent", Primitive.Cone, at + new Vector3(0f, 1.2f, 0f), new Vector3(3.2f, 2.4f, 3.2f), Palette.Rgb(0x5E6B3A));
            tent.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.8f, 1f, 0.8f));
        }
        Shapes.Glow(world, t, "Campfire", Primitive.Cone, new Vector3(-2f, 0.3f, 46f), new Vector3(0.8f, 0.6f, 0.8f), Palette.Rgb(0xFF8A2A), 1f);
        Props.Crate(world, t, new Vector3(7f, 0.5f, 44f));
        for (int i = 0; i < 10; i++) Props.Tree(world, t, new Vector3(-30f + i * 6.5f, 0f, 64f + (i % 2) * 3f), 6.5f);
    }

    // The river across the forest: its water kills (2 s after a fall in); a bridge crosses at x = 0.
    private static void River(World world, Transform t)
    {
        var water = Shapes.Node(world, t, BaseDetector.Water, new Vector3(0f, 0f, RiverZ));
        water.AddComponent<BoxCollider>(b =>
        {
            b.Center = new Vector3(0f, -0.05f, 0f);
            b.Size = new Vector3(140f, 0.1f, 6f);
        });
        Shapes.Part(world, water.Transform, "Look", Primitive.Box, new Vector3(0f, 0.02f, 0f), new Vector3(140f, 0.02f, 6f), Palette.Water);
        foreach (float side in new[] { -1f, 1f })
        {
            var zone = world.CreateObject("River", t);
            zone.Transform.LocalPosition = new Vector3(side * 36.5f, 0f, RiverZ);
            Props.TriggerBox(zone, new Vector3(70f, 1f, 6f));
            zone.AddComponent<WaterCollider>();
        }
        Props.Flat(world, t, "Bridge", new Vector3(0f, 0.05f, RiverZ), new Vector3(3f, 0.08f, 7f), Palette.Wood);
        Props.Wall(world, t, "RailLeft", new Vector3(-1.6f, 0f, RiverZ), new Vector3(0.15f, 0.9f, 7f), Palette.Wood);
        Props.Wall(world, t, "RailRight", new Vector3(1.6f, 0f, RiverZ), new Vector3(0.15f, 0.9f, 7f), Palette.Wood);
    }
}
