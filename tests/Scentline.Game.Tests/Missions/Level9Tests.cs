using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Missions;

/// <summary>Level 9: the road blocks carried clear, the seized car driven onto the truck, the patrols.</summary>
public class Level9Tests
{
    /// <summary>
    /// Steps three frames after the scripted press, so a caller can assert the key's effect
    /// straight away.
    /// </summary>
    private static void Press(World world, Key key)
    {
        world.Input.Script.Press(key);
        world.Step(3);
    }

    /// <summary>
    /// Carries each block to the clear spot with the same index, so there must be at least as many
    /// spots as blocks. Q works as a toggle: the first press parents the block to the hands, the
    /// second leaves it with no parent.
    /// </summary>
    private static void ClearTheRoad(World world, Level9Parts parts, SceneObject standIn)
    {
        var grab = world.Get<UIController>()._go_PickAndRun!;
        for (int i = 0; i < parts.RoadBlocks.Length; i++)
        {
            var block = parts.RoadBlocks[i].Transform.Position;
            Level9StandInFixture.WalkTo(world, standIn, block + new Vector3(0f, 0f, -0.9f));
            Assert.True(grab.ActiveSelf, $"the grab button by block {i}");
            Press(world, Key.Q);
            Assert.Same(parts.Hands, parts.RoadBlocks[i].Transform.Parent);
            Level9StandInFixture.WalkTo(world, standIn, Level9Mission.ClearSpots[i] + new Vector3(0f, 0f, -0.9f));
            Press(world, Key.Q);
            Assert.Null(parts.RoadBlocks[i].Transform.Parent);
        }
    }

    /// <summary>
    /// Builds a new driver for each leg; a leg can end early through the stop condition.
    /// </summary>
    private static void DriveTo(World world, SceneObject car, Vector3 target, float within, float maxSeconds, Func<bool>? stop = null) =>
        new CarDriver(world, car).To(target, within, maxSeconds, stop);

    [Fact]
    public void The_road_cleared_the_seized_car_is_driven_up_the_ramp_onto_the_truck_and_the_mission_completes()
    {
        var (world, parts, standIn) = Level9StandInFixture.Start();
        using var _ = world;
        var ui = world.Get<UIController>();
        Level9StandInFixture.Open(world);

        ClearTheRoad(world, parts, standIn);
        Assert.Equal(5, parts.Blocks.displacecount);
        world.RunSeconds(1.2f);
        Assert.True(parts.ObstacleRemovedHint.ActiveSelf, "road clear");
        // Takes whichever hint is waiting for an OK, and falls back to the road-clear hint's own
        // bar if none reports itself.
        world.PressOk(world.HintWaitingForOk() ?? parts.ObstacleRemovedHint.GetComponent<HintBar>()!);
        world.Step(20);

        Level9StandInFixture.WalkTo(world, standIn, Level9Mission.CarStart + new Vector3(-2.5f, 0f, 0f));
        // The enter button has to be visible before E is pressed; the wait is capped at 90 frames.
        world.RunUntil(() => ui._go_CarIn!.ActiveInHierarchy, maxFrames: 90);
        Press(world, Key.E);
        world.RunSeconds(0.6f);
        Assert.False(standIn.ActiveSelf);

        DriveTo(world, parts.Car, new Vector3(0f, 0f, 120f), 3f, 40f);
        // The final leg needs a closer tolerance, 1 instead of 3, and stops as soon as the carrier
        // is disabled, which is how the test recognises a loaded car.
        DriveTo(world, parts.Car, Level9Mission.TruckAt + new Vector3(0f, 0f, 2f), 1f, 20f, () => !parts.Carrier.Enabled);
        Assert.False(parts.Carrier.Enabled, $"loaded; the car is at {parts.Car.Transform.Position}");
        Assert.Same(parts.Truck.Transform.FindDeep("Bed"), parts.Car.Transform.Parent);

        world.RunSeconds(5.2f);
        Assert.True(ui._panel_MissionComplete!.ActiveSelf);
        Assert.False(ui._panel_MissionFail!.ActiveSelf);
    }

    [Fact]
    public void Driving_into_a_patrol_is_caught_and_fails_the_mission_two_seconds_later()
    {
        var (world, parts, standIn) = Level9StandInFixture.Start();
        using var _ = world;
        var ui = world.Get<UIController>();
        Level9StandInFixture.Open(world);
        // Through the block line at its gap is not possible; clear the way first.
        ClearTheRoad(world, parts, standIn);
        world.RunSeconds(1.2f);
        world.PressOk(world.HintWaitingForOk()!);
        world.Step(20);
        Level9StandInFixture.WalkTo(world, standIn, Level9Mission.CarStart + new Vector3(-2.5f, 0f, 0f));
        world.RunUntil(() => ui._go_CarIn!.ActiveInHierarchy, maxFrames: 90);
        Press(world, Key.E);
        world.RunSeconds(0.6f);

        var patrol = parts.Patrols[0];
        DriveTo(world, parts.Car, new Vector3(-2f, 0f, 40f), 3f, 20f);
        // DriveTo takes a fixed point, so the chase is cut into half-second legs that each read
        // the patrol's position again. Sixty legs give it at most about 30 seconds.
        for (int leg = 0; leg < 60 && !parts.CustodyHint.ActiveSelf; leg++)
            DriveTo(world, parts.Car, patrol.Transform.Position, 0.5f, 0.5f, () => parts.CustodyHint.ActiveSelf);
        Assert.True(parts.CustodyHint.ActiveSelf, "caught");
        Assert.False(ui._panel_MissionFail!.ActiveSelf);

        world.RunSeconds(2.1f);
        Assert.True(ui._panel_MissionFail.ActiveSelf);
        // Runs on well past the failure to show that the fail panel stays and completion never
        // replaces it.
        world.RunSeconds(4f);
        Assert.True(ui._panel_MissionFail.ActiveSelf);
        Assert.False(ui._panel_MissionComplete!.ActiveSelf);
    }
}
