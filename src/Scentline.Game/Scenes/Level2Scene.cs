using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes;

/// <summary>
/// Story level 2, "Stop drug dealing": a market town. Two dealers hide among the stalls; once both
/// are down the stash opens, the dog carries the drugs to the police officer, and the closing
/// shot's bar wins the level. Pedestrians walk the streets and cars drive round the block. Map
/// (metres, z up the page, dogs start at the origin facing +z):
/// <code>
///   [houses]  ==== road loop ====  [houses]
///      stalls  D1   (crowd)  stash  stalls     z = 14..34
///   officer (-6, -4)     D     charging, food
/// </code>
/// </summary>
public static class Level2Scene
{
    public static readonly Vector3[] DealersAt = { new(-7f, 0f, 24f), new(8f, 0f, 30f) };
    public static readonly Vector3 StashAt = new(12f, 0f, 20f);
    public static readonly Vector3 OfficerAt = new(-6f, 0f, -4f);

    /// <summary>Where each dealer runs once he sees the dog: his getaway van at the market's far corners.</summary>
    public static readonly Vector3[] EscapesAt = { new(-14f, 0f, 39f), new(14f, 0f, 39f) };

    /// <summary>How long the "Dealer spotted!" notice stays after a dealer last saw the dog.</summary>
    public const float SpottedNoticeSeconds = 2.5f;

    public static void Build(World world)
    {
        var rig = StoryLevel.Build(world, 2, Palette.Rgb(0x857A68), Palette.SkyTop, Palette.SkyHorizon);
        var ui = rig.UIController;
        var layout = StoryLevel.Layout(world);
        Market(world, layout);

        var parts = DogMission.Build<lv_2_dog>(rig, new DogMissionPlan
        {
            FirstHint = "Drug dealers are selling in the market. Sniff them out and stop them!",
            Suspects = DealersAt,
            SuspectHealth = 100,
            CompletesOnLastDown = false,
            ControllerOpensHint = true,
            Shots = new[]
            {
                new CutSceneShot(new Vector3(-14f, 9f, 6f), new Vector3(0f, 1f, 26f)),
                new CutSceneShot(DealersAt[1] + new Vector3(-3f, 2f, -5f), DealersAt[1] + new Vector3(0f, 1.2f, 0f)),
            },
        });
        var guide = parts.Mission;
        var script = StoryKit.Script<lv_2>(rig, s => s._UIControler = ui);
        StoryKit.Ok(parts.Opening.Bar).OnClick.Bind(script, nameof(lv_2.lv_2_firstHintBar));
        foreach (var dealer in parts.Suspects)
        {
            dealer.ThisKilled.Bind(script, nameof(lv_2.CountingKilledAnimal));
        }
        RunOnSight(world, ui, layout, parts.Suspects);

        // The stash: opened by the second dealer down; the dog reaching it gets the pick-up.
        var stash = world.CreateObject("Stash", layout);
        stash.Transform.LocalPosition = StashAt;
        Props.TriggerBox(stash, new Vector3(2.5f, 2f, 2.5f));
        Props.Beacon(world, stash.Transform, "Beacon", Vector3.Zero, Palette.UiAccent);
        stash.AddComponent<MapMarker>(m => m.colour = Palette.UiAccent);
        var bag = Shapes.Part(world, stash.Transform, "StashBag", Primitive.Box, new Vector3(0f, 0.2f, 0.6f), new Vector3(0.5f, 0.4f, 0.35f), Palette.Rgb(0x3B5E2B));
        var radio = Shapes.Part(world, stash.Transform, "Radio", Primitive.Box, new Vector3(0.6f, 0.15f, 0.6f), new Vector3(0.3f, 0.3f, 0.15f), Palette.Black);
        radio.SetActive(false);
        stash.AddComponent<OnDestroyFun>(o =>
        {
            o._level_2 = script;
            o._radio = radio;
            o._pickUp = ui.pickupbtn;
        });
        script._pickUp = stash;

        // The officer the drugs go to; his zone opens once the bag is in the dog's mouth.
        var officer = People.Standing(world, layout, "PoliceOfficer", OfficerAt, People.LookOf(PersonKind.Guard, 0));
        officer.AddComponent<ApesTalking>(a =>
        {
            a._idle = PeopleClips.Human;
            a._Talking = PeopleClips.Human;
        });
        var closing = world.CreateObject("LastCutScene", layout);
        closing.Transform.LocalPosition = OfficerAt + new Vector3(2.5f, 1.8f, 3f);
        closing.Transform.LocalRotation = CutSceneBuilder.LookRotation(new Vector3(-2.5f, -0.8f, -3f));
        closing.AddComponent<Camera>(c => c.Depth = CutSceneBuilder.CameraDepth);
        closing.SetActive(false);
        var win = StoryKit.Bar(ui, "Hint_Win", "Great work! The dealing is stopped.");
        StoryKit.Ok(win).OnClick.Bind(script, nameof(lv_2.hintbarAndGameWin));
        script._go_LastCutScene = closing;
        script._go_hbLastAndWin = win.Owner;
        var ending = world.CreateObject("OfficerReached", layout);
        ending.SetActive(false);
        ending.AddComponent<brannocksys>(b => b._myEvents.Bind(script, nameof(lv_2.Lv_2_LastCutScene)));
        var report = world.CreateObject("ReportZone", officer.Transform);
        Props.TriggerBox(report, new Vector3(3f, 2f, 3f));
        report.AddComponent<TriggerSystem>(z =>
        {
            z.ObjectsToActivate = new SceneObject?[] { ending };
            z.ToDestroy = true;
        });
        report.AddComponent<MapMarker>(m => m.colour = Palette.UiGreen);
        Props.Beacon(world, report.Transform, "Beacon", Vector3.Zero, Palette.UiGreen);
        report.SetActive(false);

        // The pick-up: the bag leaves the stash for every dog's mouth, and the dog is sent to the officer.
        var carried = new List<SceneObject?> { report };
        foreach (var dog in new[] { rig.GermanShepherd, rig.Rottweiler, rig.Dobermann })
        {
            var mouth = dog.Transform.FindDeep("Mouth") ?? dog.Transform;
            var inMouth = Shapes.Part(world, mouth, "DrugBag", Primitive.Box, new Vector3(0f, -0.05f, 0.1f), new Vector3(0.3f, 0.22f, 0.2f), Palette.Rgb(0x3B5E2B));
            inMouth.SetActive(false);
            carried.Add(inMouth);
        }
        var pickUp = world.CreateObject("PickUpDrugs", layout).AddComponent<CutSceneManager>(m =>
        {
            m.ObjectsToActivate = carried.ToArray();
            m.ObjectsToDeactivate = new SceneObject?[] { bag, stash };
        });
        var button = ui.pickupbtn!.GetComponent<UiButton>()!;
        button.OnClick.Bind(pickUp, nameof(CutSceneManager.ObjectToActivateAndDeactivate));
        button.OnClick.Bind(guide, nameof(lv_2_dog.GoToPoliceOfficer));
        guide._hintBar = StoryKit.Bar(ui, "Hint_Officer", "Take the drugs to the police officer!").Owner;

        // The crowd that does not understand the dog.
        var puzzled = StoryKit.Bar(ui, "Hint_Humans", "People can't understand you. Bark to warn them!");
        script._go_hbHumansNotGettingOurPoint = puzzled.Owner;
        var crowdTold = world.CreateObject("CrowdPuzzled", layout);
        crowdTold.SetActive(false);
        crowdTold.AddComponent<brannocksys>(b => b._myEvents.Bind(script, nameof(lv_2.Lv_2_humansNotGettingPoint)));
        var crowdZone = world.CreateObject("CrowdZone", layout);
        crowdZone.Transform.LocalPosition = new Vector3(-8f, 0f, 8f);
        Props.TriggerBox(crowdZone, new Vector3(4f, 2f, 4f));
        crowdZone.AddComponent<TriggerSystem>(z =>
        {
            z.ObjectsToActivate = new SceneObject?[] { crowdTold };
            z.ToDestroy = true;
        });
        var cast = world.CreateObject("Cast", layout).Transform;
        StoryCast.Crowd(world, cast, new Vector3(-8f, 0f, 11f), 3f, 4, 3);

        TownTraffic.Pedestrians(world, layout, new[]
        {
            new Vector3(-10f, 0f, 4f), new Vector3(-10f, 0f, 18f), new Vector3(-4f, 0f, 34f), new Vector3(6f, 0f, 36f),
            new Vector3(10f, 0f, 10f), new Vector3(8f, 0f, 2f),
        }, 10);
        TownTraffic.Cars(world, layout, new[] { new Vector3(-18f, 0f, -10f), new Vector3(-18f, 0f, 44f), new Vector3(18f, 0f, 44f), new Vector3(18f, 0f, -10f) }, 2, 5f);

        StoryKit.Supplies(world, layout, new Vector3(5.5f, 0f, -2.5f), new Vector3(-3f, 0f, 1.5f));
        LevelHud.Of(world)!.AddCountdown(300f);
    }

    // A dealer who sees the dog does not fight: he runs for his van and waits there; the dog can
    // still catch him on the way or at the van. A dog touching him from behind still starts a fight.
    private static void RunOnSight(World world, UIController ui, Transform layout, EnemyAI_Alternate[] dealers)
    {
        var notice = UiLook.Panel(ui._panel_inGame_2!.Transform, "DealerSpotted", UiLook.Top, new Vector2(0f, -200f), new Vector2(520f, 84f), Palette.Rgb(0x5A1010, 0.9f));
        UiLook.Label(notice.Transform, "Text", "Dealer spotted!", UiLook.Center, Vector2.Zero, new Vector2(500f, 70f), 36, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
        notice.Owner.AddComponent<AutoObject>(a =>
        {
            a.Time = SpottedNoticeSeconds;
            a.Deactivate_This = true;
        });
        notice.Owner.SetActive(false);
        for (int i = 0; i < dealers.Length; i++)
        {
            var escape = Shapes.Node(world, layout, "Escape_" + (i + 1), EscapesAt[i]);
            StoryProps.Car(world, escape.Transform, "GetawayVan", new Vector3(i == 0 ? -2.5f : 2.5f, 0f, 1f), 0f, Palette.Rgb(0x3C3F46), out _);
            var vision = dealers[i].EnemyVision!.Transform.FindChild("FrontVision")!.Owner.GetComponent<PlayerDetected>()!;
            vision.visionType = VisionType.RunOnSight;
            vision.runOnSightTarget = escape.Transform;
            vision.caughtText = notice.Owner;
        }
    }

    // Stalls with awnings round the market, house fronts and a road loop round the block.
    private static void Market(World world, Transform t)
    {
        for (int i = 0; i < 6; i++)
        {
            var at = new Vector3(i % 2 == 0 ? -12f : 13f, 0f, 10f + (i / 2) * 9f);
            Props.Wall(world, t, "Stall", at, new Vector3(3f, 1f, 2.2f), Palette.Wood);
            Shapes.Part(world, t, "Awning", Primitive.Box, at + new Vector3(0f, 2.2f, 0f), new Vector3(3.4f, 0.1f, 2.6f), i % 3 == 0 ? Palette.Red : i % 3 == 1 ? Palette.Yellow : Palette.UiGreen);
            Props.Crate(world, t, at + new Vector3(2.2f, 0.4f, 0f), 0.8f);
        }
        Props.Flat(world, t, "RoadWest", new Vector3(-18f, 0.01f, 17f), new Vector3(6f, 0.02f, 62f), Palette.Asphalt);
        Props.Flat(world, t, "RoadEast", new Vector3(18f, 0.01f, 17f), new Vector3(6f, 0.02f, 62f), Palette.Asphalt);
        Props.Flat(world, t, "RoadNorth", new Vector3(0f, 0.01f, 44f), new Vector3(42f, 0.02f, 6f), Palette.Asphalt);
        Props.Flat(world, t, "RoadSouth", new Vector3(0f, 0.01f, -10f), new Vector3(42f, 0.02f, 6f), Palette.Asphalt);
        Vector4[] fronts = { Palette.Brick, Palette.Rgb(0xD9C8A0), Palette.Rgb(0x9FB4C8), Palette.Rgb(0xE0A878) };
        for (int i = 0; i < 5; i++)
        {
            Props.Wall(world, t, "House", new Vector3(-26f, 0f, -6f + i * 12f), new Vector3(8f, 6f + i % 2 * 2f, 9f), fronts[i % 4]);
            Props.Wall(world, t, "House", new Vector3(26f, 0f, -2f + i * 12f), new Vector3(8f, 7f - i % 2 * 2f, 9f), fronts[(i + 1) % 4]);
        }
        for (int i = 0; i < 4; i++) Props.Lamp(world, t, new Vector3(-14.5f, 0f, i * 12f));
        // The town goes on past the north road: a terrace of shop fronts with awnings.
        for (int i = 0; i < 6; i++)
        {
            var at = new Vector3(-25f + i * 10f, 0f, 54f);
            Props.Wall(world, t, "House", at, new Vector3(9f, 6f + i % 3 * 1.5f, 8f), fronts[(i + 2) % 4]);
            Shapes.Part(world, t, "ShopAwning", Primitive.Box, at + new Vector3(0f, 2.6f, -4.4f), new Vector3(7f, 0.12f, 1.2f), i % 2 == 0 ? Palette.Red : Palette.UiGreen);
        }
    }
}
