/*
 * Drives item-search levels through their trigger zones and their delivery point. Each test starts
 * a level, ends the cut scene by a direct call, teleports the dog into a trigger and then steps
 * the world to see what fires and when. Time limits are checked from both sides, just before and
 * just after the expected moment, so step counts and waits add up along a test. The first class
 * covers win, lose and gate zones; the second covers bringing the item to the lead. Each test owns
 * its world and disposes it at the end.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Scenes.Mode2;

public class MissionZoneTests
{
    private static readonly Vector3 ZoneAt = new(-20f, 0f, -20f);

    /// <summary>Item-search level 1 in play, the HUD up, the dog standing still at the start.</summary>
    private static (World World, UIController Ui, GameManager Gm) Playing(int level = 1, string dog = GameManager.GermanShepherdName)
    {
        // The helper hands the world over undisposed, so the caller has to dispose it; the tests
        // do that with a using on the discard variable.
        var world = GameFixture.Play(GameScenes.newmode, mode: 2, level: level, dog: dog);
        world.Get<UIController>().After__CutScene();
        world.RunSeconds(0.5f);
        return (world, world.Get<UIController>(), world.Get<GameManager>());
    }

    /// <summary>
    /// The box is 2 m tall and centred 1 m up, so it stands on the ground from Y 0 to 2 and reaches
    /// 1.5 m from ZoneAt along X and Z. The caller adds the trigger component afterwards.
    /// </summary>
    private static SceneObject Zone(World world, string name = "Zone")
    {
        var zone = world.CreateObject(name);
        zone.Transform.Position = ZoneAt;
        zone.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = new Vector3(3f, 2f, 3f);
            b.Center = new Vector3(0f, 1f, 0f);
        });
        return zone;
    }

    /// <summary>
    /// Clears the velocity first, so that speed from earlier movement cannot carry the dog out of
    /// the spot. The dog is only placed here; the trigger reacts in the steps the caller runs next.
    /// </summary>
    private static void Enter(GameManager gm, Vector3 at)
    {
        gm.Player!.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        gm.Player.Transform.Position = at + new Vector3(0f, 0.1f, 0f);
    }

    /// <summary>
    /// Accepts a missing panel as not shown, and needs the parents active too, unlike the
    /// ActiveSelf checks used elsewhere.
    /// </summary>
    private static bool Shown(SceneObject? panel) => panel != null && panel.ActiveInHierarchy;

    [Fact]
    public void A_win_zone_with_a_delay_fades_after_the_delay_and_shows_the_panel_a_fade_time_later()
    {
        var (world, ui, gm) = Playing();
        using var _ = world;
        var shown = world.CreateObject("Reward");
        shown.SetActive(false);
        var hidden = world.CreateObject("Barrier");
        Zone(world).AddComponent<TriggerSystem>(z =>
        {
            z.WinTrigger = true;
            z._f_DelayMissionCojmplete = 2f;
            // The null comes before the real object here and after it in the next list, so an
            // empty slot must neither throw nor stop the walk through the list.
            z.ObjectsToActivate = new SceneObject?[] { null, shown };
            z.ObjectsToDeactivate = new SceneObject?[] { hidden, null };
            z._uiController = ui;
        });
        var screen = ui._fade!.GetComponent<UiImage>()!;

        Enter(gm, ZoneAt);
        // Two steps are far shorter than the 2 s delay, which shows that objects switch on entry
        // and only the win waits.
        world.Step(2);
        Assert.True(shown.ActiveSelf);
        Assert.False(hidden.ActiveSelf);

        // With the two steps at 60 frames a second this is about 1.93 s after entry, still inside
        // the delay. The next waits reach about 2.08 s, with the fade running but no panel, and
        // 2.28 s, with the panel up.
        world.RunSeconds(1.9f);
        Assert.Equal(0f, screen.Color.W, 2);
        world.RunSeconds(0.15f);
        Assert.True(screen.Color.W > 0f, "the fade has started");
        Assert.False(Shown(ui._panel_MissionComplete));
        world.RunSeconds(0.2f);
        Assert.True(Shown(ui._panel_MissionComplete));
    }

    [Theory]
    [InlineData("Enemy", false, false)] // a tag that is not the dog's never sets it off
    [InlineData("Player", true, false)] // the zone destroys itself, and its pending win with it
    [InlineData("Player", false, true)] // win and lose both set: it only wins
    public void Zone_rules(string tag, bool toDestroy, bool alsoLose)
    {
        var (world, ui, gm) = Playing();
        using var _ = world;
        var zone = Zone(world);
        zone.AddComponent<TriggerSystem>(z =>
        {
            z.Tag = tag;
            z.WinTrigger = true;
            z.LoseTrigger = alsoLose;
            z.ToDestroy = toDestroy;
            z._uiController = ui;
        });

        Enter(gm, ZoneAt);
        // No delay is set on the zone, so one second leaves room for the fade and the panel when a
        // win is due.
        world.RunSeconds(1f);

        bool wins = tag == "Player" && !toDestroy;
        Assert.Equal(wins, Shown(ui._panel_MissionComplete));
        Assert.False(Shown(ui._panel_MissionFail));
        Assert.Equal(toDestroy, zone.IsDestroyed);
    }

    [Fact]
    public void A_zone_fires_again_on_every_later_entry_and_can_untag_itself()
    {
        var (world, ui, gm) = Playing();
        using var _ = world;
        var lamp = world.CreateObject("Lamp");
        var zone = Zone(world);
        // A tag of its own makes the later change to "Untagged" visible.
        zone.Tag = "Marker";
        zone.AddComponent<TriggerSystem>(z =>
        {
            z.ObjectsToDeactivate = new SceneObject?[] { lamp };
            z._b_UntaggedThisObj = true;
            z._uiController = ui;
        });

        Enter(gm, ZoneAt);
        world.Step(3);
        Assert.False(lamp.ActiveSelf);
        Assert.Equal("Untagged", zone.Tag);

        // Lighting the lamp again lets a second firing show. The dog has to leave and the world
        // has to step before it returns, or there would be no new entry. By now the zone has lost
        // its own tag, and it must still fire.
        lamp.SetActive(true);
        Enter(gm, Vector3.Zero);
        world.Step(3);
        Enter(gm, ZoneAt);
        world.Step(3);
        Assert.False(lamp.ActiveSelf);
    }

    [Fact]
    public void A_local_lose_zone_fails_the_mission_a_second_after_entry()
    {
        var (world, ui, gm) = Playing(level: 3);
        using var _ = world;
        var sea = world.Object("Sea");

        Enter(gm, sea.Transform.Position);
        // The two waits bracket the delay: no panel at 0.9 s, the panel at 1.1 s.
        world.RunSeconds(0.9f);
        Assert.False(Shown(ui._panel_MissionFail));
        world.RunSeconds(0.2f);
        Assert.True(Shown(ui._panel_MissionFail));
        Assert.False(Shown(ui._panel_MissionComplete));
    }

    [Fact]
    public void The_warehouse_gate_opens_as_the_dog_comes_up_to_it()
    {
        var (world, _, gm) = Playing(level: 5);
        using var __ = world;
        var gate = world.Object("Gate");
        // Both objects are fetched before entry, because the zone is destroyed and the gate
        // switched off by the time they are checked.
        var zone = world.Object(TriggerSysForLocalObjects.WarehouseGateName);

        Enter(gm, zone.Transform.Position);
        world.Step(3);

        Assert.False(gate.ActiveSelf);
        Assert.NotNull(world.Find("GateOpen"));
        Assert.True(world.Logged("Opening first gate"));
        Assert.True(zone.IsDestroyed);
    }
}

/// <summary>
/// Covers the delivery point, which completes a level only when the dog arrives with the item,
/// except when the level number lies outside the item levels.
/// </summary>
public class DeliveryTests
{
    private static (World World, UIController Ui, GameManager Gm, reachedDestination Lead) Level(int level, string dog)
    {
        var world = GameFixture.Play(GameScenes.newmode, mode: 2, level: level, dog: dog);
        world.Get<UIController>().After__CutScene();
        world.RunSeconds(0.5f);
        return (world, world.Get<UIController>(), world.Get<GameManager>(), world.Get<reachedDestination>());
    }

    private static void WalkTo(GameManager gm, Vector3 at)
    {
        gm.Player!.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        gm.Player.Transform.Position = at + new Vector3(0f, 0.1f, 0f);
    }

    [Theory]
    [InlineData(GameManager.GermanShepherdName)]
    [InlineData(GameManager.RottweilerName)]
    public void Bringing_the_item_shows_it_at_the_lead_plays_the_closing_shot_and_completes(string dog)
    {
        var (world, ui, gm, lead) = Level(2, dog);
        using var _ = world;
        // The list is zero-based while levels count from 1, so level 2 carries entry 1.
        var carried = gm.li!.itemslist[1]!;
        // Smelling opens the pick-up window, so it has to come before the dog touches the item;
        // the three steps after the move fall within that window.
        gm.smell();
        WalkTo(gm, world.Get<iteminfo>().Transform.Position);
        world.Step(3);
        Assert.True(carried.ActiveSelf);

        // One metre beside the lead is already close enough to count as arriving.
        WalkTo(gm, lead.Transform.Position + new Vector3(0f, 0f, 1f));
        world.Step(3);
        Assert.False(carried.ActiveSelf);
        Assert.True(lead.item!.ActiveSelf);

        // Counting the three steps, the closing shot is still off at about 0.95 s after arrival
        // and on at 1.15 s. The waits further down put the complete panel between about 4.95 s and
        // 5.15 s.
        world.RunSeconds(0.9f);
        Assert.False(lead.levelendcutscene!.ActiveSelf);
        world.RunSeconds(0.2f);
        Assert.True(lead.levelendcutscene.ActiveSelf);
        Assert.False(ui._panel_inGame_2!.ActiveSelf);
        Assert.False(ui._panel_MiniMap!.ActiveSelf);

        world.RunSeconds(3.8f);
        Assert.False(ui._panel_MissionComplete!.ActiveSelf);
        world.RunSeconds(0.2f);
        Assert.True(ui._panel_MissionComplete.ActiveSelf);
        Assert.Equal(UIController.CoinsPerMission, world.Prefs.GetInt(PreferenceKeys.GetCoins, 0));
    }

    [Fact]
    public void A_dog_reaching_the_lead_without_the_item_completes_nothing()
    {
        var (world, ui, gm, lead) = Level(1, GameManager.GermanShepherdName);
        using var _ = world;

        WalkTo(gm, lead.Transform.Position + new Vector3(0f, 0f, 1f));
        // Longer than the roughly five seconds a real delivery takes, so a late completion would
        // be caught too.
        world.RunSeconds(6f);

        Assert.False(lead.item!.ActiveSelf);
        Assert.False(ui._panel_MissionComplete!.ActiveSelf);
        Assert.Equal(0, world.Prefs.GetInt(PreferenceKeys.GetCoins, 0));
    }

    [Fact]
    public void Out_of_its_levels_the_delivery_point_completes_without_hiding_anything()
    {
        var (world, ui, gm, lead) = Level(1, GameManager.GermanShepherdName);
        using var _ = world;
        // The world was built as level 1 and only the manager's number changes. There are eight
        // levels, so 9 matches none of them, and the delivery goes through although nothing was
        // picked up.
        gm.currentSelectedLevel_formode02 = 9;

        WalkTo(gm, lead.Transform.Position + new Vector3(0f, 0f, 1f));
        world.RunSeconds(5.2f);

        Assert.True(lead.item!.ActiveSelf);
        Assert.True(ui._panel_MissionComplete!.ActiveSelf);
    }
}
