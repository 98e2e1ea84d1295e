/*
 * Checks level 10's scripted pieces one at a time, without playing the way to them. Level opens
 * play directly through the UIController, and the tests then call a script's method or move an
 * object into place. Timing is measured in single steps of a sixtieth of a second, so the step
 * counts in the asserts are part of what is tested.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Missions;

/// <summary>Level 10's own pieces: the captives' staggered entrance and freedom, the gas leak's timing, the finish zone.</summary>
public class Level10PiecesTests
{
    private static World Level()
    {
        var world = GameFixture.Start("level_10", mode: 1, level: 10);
        world.Step();
        world.Get<UIController>().OpenGamePlay();
        return world;
    }

    [Fact]
    public void The_captives_come_in_one_by_one_kneeling_and_stand_once_freed()
    {
        var world = Level();
        var script = world.Get<lv_10>();
        Assert.All(script.Slaves, s => Assert.False(s!.ActiveSelf));
        var order = new List<int>();
        for (int frame = 0; frame < 100; frame++)
        {
            world.Step();
            // An index is noted the first time its captive is seen active, so the list ends up in
            // order of appearance, not of position in the array.
            for (int i = 0; i < script.Slaves.Length; i++)
                if (script.Slaves[i]!.ActiveSelf && !order.Contains(i)) order.Add(i);
        }
        Assert.Equal(new[] { 2, 0, 1, 3, 4 }, order);
        var captive = script.Slaves[0]!.GetComponent<Animator>()!;
        Assert.Same(CaptiveClips.Captive, captive.Controller);
        Assert.True(captive.Transform.FindDeep(People.HipsBone)!.LocalPosition.Y < 0.7f, "kneeling");

        script.GotFreeDom();
        world.Step(30);
        Assert.Same(PeopleClips.Human, captive.Controller);
        // The two hip heights, below 0.7 and above 0.9, leave a gap, so a captive caught halfway
        // up passes neither check.
        Assert.True(captive.Transform.FindDeep(People.HipsBone)!.LocalPosition.Y > 0.9f, "standing");
    }

    [Fact]
    public void The_leak_blows_high_pressure_gas_and_low_pressure_two_and_a_half_seconds_later()
    {
        var world = Level();
        world.Step(5);
        var gas = world.Get<GasCylinder>();
        gas.ActivateHighPressureGas();
        world.Step(1);
        Assert.True(gas._go_High_prssureGasParticle!.ActiveSelf);
        Assert.False(gas._go_Low_prssureGasParticle!.ActiveSelf);
        // 1 + 148 steps make 149, one short of the 150 that fill 2.5 s; the three steps that
        // follow carry the count past it.
        world.Step(148);
        Assert.False(gas._go_Low_prssureGasParticle.ActiveSelf);
        world.Step(3);
        Assert.True(gas._go_Low_prssureGasParticle.ActiveSelf);
        Assert.False(gas.Enabled);
    }

    [Fact]
    public void The_finish_zone_takes_the_player_to_level_11_and_ignores_an_enemy()
    {
        var world = Level();
        world.Step(5);
        var finish = world.Objects.First(o => o.Name == "FinishZone");
        // Switching the zone on by hand spares the test the felling of the trees.
        finish.SetActive(true);
        var guard = world.Object("Guard_1");
        guard.Transform.Position = finish.Transform.Position;
        // The guard goes in first and alone: had he set the zone off, the level name would already
        // have changed here.
        world.Step(5);
        Assert.Equal("level_10", world.Scenes.Active.Name);
        world.Get<PlayerScript>().Transform.Position = finish.Transform.Position;
        world.Step(3);
        Assert.Equal("level_11", world.Scenes.Active.Name);
    }
}
