using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Mode2;

/// <summary>Builds a place's scenery, hazards and dog catchers under the level's layout.</summary>
public delegate void Mode2Scenery(World world, Transform layout, UIController? ui);

/// <summary>One item-search level as designed: where it is, what is lost, how long the dog has, what stands round it.</summary>
public sealed record Mode2Level(string Place, float Countdown, Vector3 ItemAt, Vector3 LeadAt, Mode2Scenery Scenery)
{
    /// <summary>Where the water bowl is put down: by a bench, a door, a hut, a stall, never on a road.</summary>
    public Vector3 BowlAt { get; init; } = new(-3.4f, 0f, -1f);

    public HorizonKind Horizon { get; init; } = HorizonKind.Hills;
}

/// <summary>
/// The eight item-search levels of "newmode" as templates, spawned by the game manager under
/// "Levelparent". The dog starts at the origin facing +z; the lost item lies ahead, the lead (the
/// handler it must be brought to) waits behind the start:
/// <code>
///  1 Park         ball        180 s   trees, benches, flower beds
///  2 Backyard     bone        170 s   house, kennel, garden pond (lose zone)
///  3 Beach        sunglasses  160 s   umbrellas, towels, the sea (lose zone)
///  4 Market       wallet      150 s   stalls, a road with traffic (lose zone)
///  5 Warehouse    keys        140 s   locked gate that opens as the dog comes up
///  6 Farm         hat         130 s   barn, hay, two dog catchers
///  7 Forest       phone       120 s   trees, a river (lose zone)
///  8 City night   badge       110 s   blocks, lamps, a road with traffic, three dog catchers
/// </code>
/// Each opens on a cut scene over the item and the lead whose two hint bars hand the level over,
/// and has a countdown, a charging pad and a food bowl by the start.
/// </summary>
public static class Mode2Levels
{
    public static readonly Mode2Level[] Levels =
    {
        new("Park", 180f, new Vector3(8f, 0f, 20f), new Vector3(-4f, 0f, -6f), Mode2Places.Park) { BowlAt = new Vector3(-3.2f, 0f, 4.4f) },
        new("Backyard", 170f, new Vector3(-6f, 0f, 17f), new Vector3(3f, 0f, -6f), Mode2Places.Backyard) { BowlAt = new Vector3(3.5f, 0f, 23.4f) },
        new("Beach", 160f, new Vector3(-10f, 0f, 22f), new Vector3(0f, 0f, -7f), Mode2Places.Beach) { BowlAt = new Vector3(12.1f, 0f, 8.2f) },
        new("Market", 150f, new Vector3(6f, 0f, 24f), new Vector3(4f, 0f, -6f), Mode2Places.Market) { BowlAt = new Vector3(-5f, 0f, 4.4f), Horizon = HorizonKind.City },
        new("Warehouse", 140f, new Vector3(3f, 0f, 25f), new Vector3(-3f, 0f, -6f), Mode2Places.Warehouse) { BowlAt = new Vector3(-8f, 0f, 15.2f), Horizon = HorizonKind.City },
        new("Farm", 130f, new Vector3(0f, 0f, 24f), new Vector3(-4f, 0f, -6f), Mode2Places.Farm) { BowlAt = new Vector3(5f, 0f, 27.8f) },
        new("Forest", 120f, new Vector3(5f, 0f, 28f), new Vector3(-4f, 0f, -6f), Mode2Places.Forest) { BowlAt = new Vector3(-6f, 0f, 9.2f) },
        new("CityNight", 110f, new Vector3(-8f, 0f, 26f), new Vector3(2f, 0f, -7f), Mode2Places.CityNight) { BowlAt = new Vector3(-10.4f, 0f, 3f), Horizon = HorizonKind.City },
    };

    /// <summary>Each level's playable rectangle and what closes it, in level order.</summary>
    public static readonly LevelBounds[] Bounds =
    {
        LevelBounds.Around(new Vector2(1f, 6f), new Vector2(23f, 30f), EdgeLook.Hedge),
        new(new Vector2(0f, 10.7f), new Vector2(16.6f, 23.3f), EdgeLook.Wall, EdgeLook.Fence, EdgeLook.Fence, EdgeLook.Fence, Palette.Brick),
        new(new Vector2(0f, 21f), new Vector2(30f, 37f), EdgeLook.Water, EdgeLook.Hedge, EdgeLook.Hedge, EdgeLook.Hedge, Palette.Brick),
        LevelBounds.Around(new Vector2(-3f, 10f), new Vector2(21f, 24f), EdgeLook.Wall, Palette.Rgb(0xB08D6A)),
        LevelBounds.Around(new Vector2(0f, 13f), new Vector2(20f, 25f), EdgeLook.Fence),
        LevelBounds.Around(new Vector2(0f, 13.5f), new Vector2(24f, 26.5f), EdgeLook.Fence),
        LevelBounds.Around(new Vector2(-2f, 14.5f), new Vector2(26f, 27.5f), EdgeLook.Hedge),
        LevelBounds.Around(new Vector2(1f, 13f), new Vector2(23f, 27f), EdgeLook.Wall, Palette.Rgb(0x3E424E)),
    };

    public const string FindHint = "You Have To Find This Item";
    public const string ReturnHint = "And Return To Your Lead";

    /// <summary>When the first hint bar shows in the opening cut scene, seconds.</summary>
    public const float HintsAt = 1f;

    /// <summary>When the opening cut scene turns from the item to the lead, seconds.</summary>
    public const float LeadShotAt = 6f;

    public static readonly Vector3 ChargingAt = new(5.5f, 0f, -2.5f);
    public static readonly Vector3 FoodAt = new(-3f, 0f, 2.5f);

    public static Template[] Templates()
    {
        var templates = new Template[Levels.Length];
        for (int i = 0; i < templates.Length; i++)
        {
            int index = i;
            templates[i] = new Template("mode2_" + Levels[i].Place, root => BuildLevel(root, index));
        }
        return templates;
    }

    public static void BuildLevel(SceneObject root, int index)
    {
        var world = root.World;
        var t = root.Transform;
        var level = Levels[index];
        var ui = world.FindFirst<UIController>();

        var layout = world.CreateObject("Layout", t).Transform;
        level.Scenery(world, layout, ui);
        LevelBoundary.Build(world, t, Bounds[index]);
        Horizon.Build(world, t, Vector3.Zero, LevelRig.HorizonRadius(120f), level.Horizon, 11 + index);
        LevelRig.PlaceWaterBowl(world, level.BowlAt);

        var script = root.AddComponent<mylevelscript>();
        var cut = OpeningCutScene(world, t, level, ui);
        script.cutscene = cut.Root;
        script.hintbar = cut.Hints[0].Owner;

        var one = Props.Beacon(world, t, "one", level.ItemAt, Palette.UiAccent);
        var two = Props.Beacon(world, t, "two", level.LeadAt, Palette.UiGreen);
        two.SetActive(false);
        foreach (var beacon in new[] { one, two }) beacon.AddComponent<rotation>(r => r.yourgameobject = beacon);
        var item = Props.GroundItem(world, index, t, level.ItemAt);
        item.AddComponent<iteminfo>(info =>
        {
            info.one = one;
            info.two = two;
        });
        item.AddComponent<MapMarker>(m => m.colour = Palette.UiAccent);
        Lead(world, t, index, level, ui);

        var charging = ScentSetup.AddChargingArea(world, ChargingAt, new Vector3(2.4f, 2f, 2.4f)).Owner;
        charging.Transform.SetParent(t);
        Shapes.Glow(world, charging.Transform, "Pad", Primitive.Box, new Vector3(0f, 0.03f, 0f), new Vector3(2.4f, 0.06f, 2.4f), Palette.Rgb(0x1FA8C4), 0.3f);
        var food = ScentSetup.AddSupply(world, "FoodBowl", FoodAt, hunger: 40f).Owner;
        food.Transform.SetParent(t);
        Shapes.Part(world, food.Transform, "Bowl", Primitive.Cylinder, new Vector3(0f, 0.06f, 0f), new Vector3(0.55f, 0.12f, 0.55f), Palette.Red);
        Shapes.Part(world, food.Transform, "Food", Primitive.Cylinder, new Vector3(0f, 0.11f, 0f), new Vector3(0.45f, 0.05f, 0.45f), Palette.Dirt);

        var hud = LevelHud.Of(world);
        if (hud != null) hud.AddCountdown(level.Countdown);
    }

    // The camera flies over the lost item, then turns to the lead; the hints follow.
    private static CutSceneParts OpeningCutScene(World world, Transform parent, Mode2Level level, UIController? ui)
    {
        var itemShot = new CutSceneShot(level.ItemAt + new Vector3(-4f, 5f, -9f), level.ItemAt);
        var leadShot = new CutSceneShot(level.LeadAt + new Vector3(3f, 2.4f, 6f), level.LeadAt + new Vector3(0f, 1f, 0f));
        var cut = CutSceneBuilder.Build(world, null, parent, "CutScene", itemShot, leadShot);
        // A slow descent onto the item, then the lead it must go back to.
        cut.Timeline.Move(0f, cut.Cameras[0], 4f, false, itemShot.Position + new Vector3(-2f, 4f, -6f), itemShot.Position);
        if (ui != null) CutSceneBuilder.Cut(cut, ui, LeadShotAt, 0, 1);
        else cut.Timeline.SwitchCamera(LeadShotAt, cut.Cameras[0], cut.Cameras[1]);
        CutSceneBuilder.AddHints(cut, HintsAt, (HintBarKind.HintBarAutoType, FindHint), (HintBarKind.myHintBarAutoType, ReturnHint));
        return cut;
    }

    // The handler the dog brings the item back to, with the closing shot of the hand-over.
    private static void Lead(World world, Transform parent, int index, Mode2Level level, UIController? ui)
    {
        var lead = People.Standing(world, parent, "Lead", level.LeadAt, People.LookOf(PersonKind.Guard, index));
        lead.AddComponent<MapMarker>(m => m.colour = Palette.UiGreen);

        var handedOver = Props.GroundItem(world, index, lead.Transform, new Vector3(0f, 0f, 0.7f), withTrigger: false);
        handedOver.SetActive(false);
        var closing = CutSceneBuilder.Build(world, null, parent, "LevelEndCutScene",
            new CutSceneShot(level.LeadAt + new Vector3(2.8f, 1.7f, 3.2f), level.LeadAt + new Vector3(0f, 0.8f, 0f)));

        var zone = world.CreateObject("DeliveryPoint", lead.Transform);
        Props.TriggerBox(zone, new Vector3(2.6f, 2f, 2.6f));
        zone.AddComponent<reachedDestination>(r =>
        {
            r.item = handedOver;
            r.levelendcutscene = closing.Root;
            r.ui = ui;
        });
    }
}
