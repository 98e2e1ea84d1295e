/*
 * Plays the nose and the battery inside a full level instead of the small ScentRig. Level stages
 * the rig, the scent parts and a test's own objects, then steps the world into normal play. The
 * tests then press the HUD relay or just let time pass, and read the gauge, the indicator or the
 * charge.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Dog.Scent;

/// <summary>The nose, battery and supplies in a level built on the shared rig and HUD.</summary>
[Collection(SteadyStateCollection.Name)]
public class ScentLevelTests
{
    /// <summary>
    /// The rig must exist before ScentSetup can attach to it, and the test's scene is added while
    /// staging is still open. The time scale is set after the first step, so it overrides whatever
    /// that step left on the clock.
    /// </summary>
    private static (World World, LevelRigParts Rig, LevelHudParts Hud) Level(Action<World>? scene = null)
    {
        var world = GameFixture.Bare();
        world.BeginStaging();
        var rig = LevelRig.Build(world, new LevelRigOptions { StoryLevel = 6 });
        ScentSetup.Attach(rig);
        scene?.Invoke(world);
        world.EndStaging();
        world.Step();
        // Play as after the objective panel's OK, without the mode statics other tests share.
        world.Clock.TimeScale = 1f;
        world.Step(30);
        return (world, rig, LevelHud.Of(world)!);
    }

    [Fact]
    public void The_hud_sniff_button_fills_the_gauge_from_the_playing_dog()
    {
        var (world, rig, hud) = Level(w => ScentRig.Body(w, "Dealer", new Vector3(0f, 0.5f, 25f)));
        using var _ = world;
        var indicator = hud.Hud.Transform.FindDeep(ScentSetup.IndicatorName)!.Owner;
        Assert.False(indicator.ActiveSelf);

        hud.Relay.Sniff_OnPtnDown();
        world.Step(2);

        Assert.True(indicator.ActiveSelf);
        var dog = rig.GameManager.Player!;
        float distance = Vector3.Distance(dog.Transform.Position, world.Find("Dealer")!.Transform.Position);
        // Between 20 and 30 the expected fill is 0.8 to 0.7, so a gauge stuck at empty or full
        // can't pass.
        Assert.InRange(distance, 20f, 30f);
        Assert.Equal((100f - distance) / 100f, rig.UIController._img_Sniff!.FillAmount, 2);

        hud.Relay.Sniff_OnPtnUp();
        world.Step();
        Assert.False(indicator.ActiveSelf);
    }

    [Fact]
    public void The_range_of_a_dog_does_not_count_as_the_player_in_the_charging_area()
    {
        Charging? battery = null;
        var (world, _, _) = Level(w =>
        {
            battery = ScentSetup.AddChargingArea(w, new Vector3(0f, 0f, 30f), new Vector3(3f, 2f, 3f));
            // With no drain, a changed charge could come only from the area taking the dog's scent
            // range for the player.
            battery.ChargingDecreaseFactor = 0f;
        });
        using var _ = world;
        float start = battery!.CurrentCharging;

        world.Step(30);

        Assert.Equal(start, battery.CurrentCharging);
    }

    [Fact]
    public void Sniffing_at_a_standing_enemy_allocates_nothing()
    {
        var (world, rig, hud) = Level(w => ScentRig.Body(w, "Dealer", new Vector3(4f, 0.5f, 25f)));
        using var _ = world;
        hud.Relay.Sniff_OnPtnDown();
        world.Step(60);
        // Proves a target is being tracked, so the measured frames do the full work and not an
        // idle scan.
        Assert.Equal("Dealer", rig.GameManager.Player!.GetComponent<Sniffing>()!.Nearest_Enemy?.Owner.Name);
        world.Log.Capture = false;

        using var noCollections = NoCollections.Begin();
        // The counter covers this thread alone, and it is read again before the failure message is
        // built.
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes allocated over 120 frames of sniffing");
    }
}
