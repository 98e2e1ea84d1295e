/*
 * Checks how the battery drains, charges, is stored and fails the mission. Level builds a ScentRig
 * with one charging area and an optional saved value, then steps once so the component has started
 * before a test looks at it. Enter and Leave move the dog in and out of the area, and the tests
 * then step the world so physics can notice. Tests about charging set ChargingDecreaseFactor to
 * zero, which keeps the drain out of their sums.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Dog.Scent;

public class ChargingTests
{
    private static readonly Vector3 AreaAt = new(10f, 0f, 0f);

    /// <summary>A charging area 10 m to the dog's right; <paramref name="stored"/> is the saved battery, null for none.</summary>
    private static (ScentRig Rig, Charging Battery) Level(float? stored, Action<Charging>? configure = null)
    {
        // Filled in by the world callback while ScentRig.Create runs, which is why the return can
        // assert that it is not null.
        Charging? battery = null;
        var rig = ScentRig.Create(
            world =>
            {
                battery = ScentSetup.AddChargingArea(world, AreaAt, new Vector3(3f, 2f, 3f));
                // Runs before the first step, so a changed drain factor is in place from the first
                // tick.
                configure?.Invoke(battery);
            },
            prefs =>
            {
                // With no saved value the key is left unwritten, which is how a fresh install is
                // told apart from a stored number.
                if (stored is { } value) prefs.SetFloat("naam", value);
            });
        rig.World.Step();
        return (rig, battery!);
    }

    /// <summary>
    /// Only the position changes here. The overlap is found by a later physics step, so callers
    /// must step the world before they expect a charge.
    /// </summary>
    private static void Enter(ScentRig rig) => rig.Dog.Transform.Position = AreaAt;

    private static void Leave(ScentRig rig) => rig.Dog.Transform.Position = Vector3.Zero;

    [Theory]
    [InlineData(null, 100f)]
    [InlineData(12f, 30f)]
    [InlineData(29.9f, 30f)]
    [InlineData(30f, 30f)]
    [InlineData(55f, 55f)]
    [InlineData(100f, 100f)]
    public void A_level_starts_on_the_saved_battery_raised_to_30_and_a_fresh_install_on_100(float? stored, float expected)
    {
        var (rig, battery) = Level(stored);
        using var _ = rig;

        Assert.Equal(expected, battery.CurrentCharging);
        // The static copy and the store must agree with the component after one step, so a saved
        // 12 raised to 30 is also written back.
        Assert.Equal(expected, Charging._ss_Charging);
        Assert.Equal(expected, rig.Prefs.GetFloat("naam", -1f));
        Assert.True(battery._b_decreaseChargingIE);
        // The log holds the value as saved, before the raise: 12 is logged as 12, not 30. The
        // invariant culture keeps the point in 29.9.
        if (stored is { } value) Assert.True(rig.World.Logged(value.ToString(System.Globalization.CultureInfo.InvariantCulture) + " old charging"));
    }

    [Fact]
    public void The_battery_drains_a_point_each_second_and_the_gauge_and_store_follow()
    {
        var (rig, battery) = Level(50f);
        using var _ = rig;

        // With the step taken in Level this makes 56 frames, just under a second at sixty a
        // second, so no tick has come yet.
        rig.World.Step(55);
        Assert.Equal(50f, battery.CurrentCharging);

        rig.World.RunSeconds(3f);

        Assert.Equal(47f, battery.CurrentCharging);
        Assert.Equal(47f, rig.Prefs.GetFloat("naam", -1f));
        // The gauge takes a fraction, so 47 points show as 0.47.
        Assert.Equal(0.47f, rig.BatteryGauge.FillAmount, 4);
        Assert.True(rig.World.Logged("charging : 49"));
        Assert.True(rig.World.Logged("charging : 47"));
    }

    [Fact]
    public void Each_frame_after_a_physics_step_in_the_area_adds_one_charge_step()
    {
        var (rig, battery) = Level(50f, b => b.ChargingDecreaseFactor = 0f);
        using var _ = rig;
        Enter(rig);
        // Two steps let physics report the dog inside the area before the baseline is read.
        rig.World.Step(2);
        float start = battery.CurrentCharging;

        rig.World.Step(60);

        // About ten points a second at sixty frames a second.
        Assert.Equal(start + 60 * 0.16666667f, battery.CurrentCharging, 3);
        Assert.Equal(battery.CurrentCharging, rig.Prefs.GetFloat("naam", -1f));

        Leave(rig);
        // Lets a charge already raised by the last physics step be used up before the resting
        // value is read.
        rig.World.Step(2);
        float left = battery.CurrentCharging;
        rig.World.Step(30);
        Assert.False(battery._b_IncreaseCharging);
        Assert.Equal(left, battery.CurrentCharging);
    }

    [Fact]
    public void Only_the_player_charges()
    {
        var (rig, battery) = Level(50f, b => b.ChargingDecreaseFactor = 0f);
        using var _ = rig;
        rig.Dog.Tag = "Enemy";
        Enter(rig);

        rig.World.Step(30);

        Assert.Equal(50f, battery.CurrentCharging);
    }

    [Fact]
    public void Charging_stops_once_the_battery_reaches_100_overshooting_by_less_than_a_step()
    {
        var (rig, battery) = Level(99.95f, b => b.ChargingDecreaseFactor = 0f);
        using var _ = rig;
        Enter(rig);

        rig.World.Step(30);

        // 99.95 is still below 100, so one more step is added and gives about 100.117. Without the
        // stop, thirty frames would have added about five points.
        Assert.Equal(99.95f + 0.16666667f, battery.CurrentCharging, 4);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 31)]
    public void Without_physics_steps_only_a_held_M_keeps_the_charge_going(bool holdM, int charges)
    {
        var (rig, battery) = Level(40f, b => b.ChargingDecreaseFactor = 0f);
        using var _ = rig;
        Enter(rig);
        rig.World.Step(2);
        if (holdM) rig.World.Input.Script.KeyDown(Key.M);
        rig.World.Step();
        float before = battery.CurrentCharging;

        // Frozen play runs no physics step, so nothing raises the flag again; M keeps it for the
        // thirty frozen frames and the frame it is let go.
        rig.World.Clock.TimeScale = 0f;
        rig.World.Step(30);
        if (holdM)
        {
            rig.World.Input.Script.KeyUp(Key.M);
            rig.World.Step(5);
        }

        // The 31 charges come to about 5.17 points; with M up the expected gain is zero.
        Assert.Equal(before + charges * 0.16666667f, battery.CurrentCharging, 3);
    }

    [Fact]
    public void Holding_M_alone_never_starts_a_charge()
    {
        var (rig, battery) = Level(40f, b => b.ChargingDecreaseFactor = 0f);
        using var _ = rig;
        // The dog stays outside the area, so nothing has raised the charging flag, and M can only
        // prolong a charge that is already running.
        rig.World.Input.Script.KeyDown(Key.M);

        rig.World.Step(30);

        Assert.Equal(40f, battery.CurrentCharging);
    }

    [Fact]
    public void Holding_L_fills_the_battery_and_the_gauge_shows_it_at_the_next_tick()
    {
        var (rig, battery) = Level(40f);
        using var _ = rig;
        // Just over a second has passed, so one tick has taken 40 down to 39.
        rig.World.Step(70);
        Assert.Equal(0.39f, rig.BatteryGauge.FillAmount, 4);

        rig.World.Input.Script.Press(Key.L);
        rig.World.Step(2);
        Assert.Equal(100f, battery.CurrentCharging);
        Assert.Equal(100f, rig.Prefs.GetFloat("naam", -1f));
        // The key changes the charge and the store at once, while the gauge waits for the next
        // tick. That tick also drains a point, hence 0.99 below and not 1.
        Assert.Equal(0.39f, rig.BatteryGauge.FillAmount, 4);

        rig.World.RunSeconds(1f);
        Assert.Equal(0.99f, rig.BatteryGauge.FillAmount, 4);
    }

    [Fact]
    public void An_empty_battery_fails_the_mission_once()
    {
        var (rig, battery) = Level(30f, b => b.ChargingDecreaseFactor = 10f);
        using var _ = rig;

        // At ten points a tick the battery goes 30, 20, 10, 0. Two ticks fit in this wait, and the
        // third comes in the next one.
        rig.World.RunSeconds(2.5f);
        Assert.False(rig.FailPanel.ActiveSelf);

        rig.World.RunSeconds(1f);
        Assert.True(rig.FailPanel.ActiveSelf);
        Assert.Equal(0f, battery.CurrentCharging);

        rig.World.RunSeconds(5f);
        Assert.Equal(1, rig.World.Log.Count("charging se mission fail called"));
        Assert.Equal(0f, rig.World.Clock.TimeScale);
    }

    [Fact]
    public void The_battery_texts_follow_the_drain()
    {
        var (rig, battery) = Level(100f);
        using var _ = rig;

        rig.World.RunSeconds(1.1f);
        Assert.Equal(99f, battery.CurrentCharging);
        Assert.True(rig.BatteryFull.Owner.ActiveSelf);

        // Switched on by hand so that the tick at 50 has something to hide.
        rig.BatteryLow.Owner.SetActive(true);
        rig.WatchVideo.SetActive(true);
        battery.CurrentCharging = 51f;
        rig.World.RunSeconds(1f);
        Assert.False(rig.BatteryFull.Owner.ActiveSelf);
        Assert.False(rig.BatteryLow.Owner.ActiveSelf);
        Assert.False(rig.WatchVideo.ActiveSelf);

        // A low battery leaves the texts as they were.
        rig.BatteryLow.Owner.SetActive(true);
        // The tick takes this to 10, where neither text may be touched.
        battery.CurrentCharging = 11f;
        rig.World.RunSeconds(1f);
        Assert.Equal(10f, battery.CurrentCharging);
        Assert.True(rig.BatteryLow.Owner.ActiveSelf);
        Assert.False(rig.BatteryFull.Owner.ActiveSelf);
        Assert.Equal(0.1f, rig.BatteryGauge.FillAmount, 4);
    }

    [Fact]
    public void The_battery_carries_into_the_next_level()
    {
        var (first, battery) = Level(35f);
        float left;
        using (first)
        {
            first.World.RunSeconds(3.1f);
            left = battery.CurrentCharging;
            Assert.Equal(32f, left);
        }
        // 32 is above the floor of 30, so the second level must show it unchanged; a lost value
        // could not pass as a raised one.
        var stored = first.Prefs.GetFloat("naam", -1f);
        var (second, next) = Level(stored);
        using var _ = second;

        Assert.Equal(32f, next.CurrentCharging);
    }
}
