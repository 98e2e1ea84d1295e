using Scentline.Engine;

namespace Scentline.Game.Tests.Vehicles;

/// <summary>Flying and driving frames allocate nothing the collector must chase.</summary>
[Collection(SteadyStateCollection.Name)]
public class VehicleSteadyStateTests
{
    private static long Allocated(World world, int frames)
    {
        using var noCollections = NoCollections.Begin();
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Flying_the_robot_through_the_course_allocates_nothing()
    {
        using var world = GameFixture.Start("level_11", mode: 1, level: 11);
        world.Step();
        world.Get<Level_11_CanvasManager>().OK_OBJ_HINT();
        world.Input.SetVirtualAxis(GameInputMap.FlyClimb, 1f);
        world.Step(120);
        world.Input.SetVirtualAxis(GameInputMap.FlyClimb, 0f);
        world.Input.SetVirtualAxis(GameInputMap.FlyForward, 1f);
        world.Input.SetVirtualAxis(GameInputMap.FlyTurn, 1f);
        world.Step(240);

        long allocated = Allocated(world, 180);

        Assert.True(allocated == 0, $"{allocated} bytes over 180 frames of flight");
    }

    [Fact]
    public void Driving_the_seized_car_through_level_9s_traffic_allocates_nothing()
    {
        var (world, parts, standIn) = Missions.Level9StandInFixture.Start();
        using var _ = world;
        Missions.Level9StandInFixture.Open(world);
        foreach (var block in parts.RoadBlocks) block.SetActive(false);
        Missions.Level9StandInFixture.WalkTo(world, standIn, Level9Mission.CarStart + new System.Numerics.Vector3(-2.5f, 0f, 0f));
        world.RunUntil(() => world.Get<UIController>()._go_CarIn!.ActiveInHierarchy, maxFrames: 90);
        world.Input.Script.Press(Key.E);
        world.RunSeconds(1f);
        world.Input.Script.KeyDown(Key.W);
        world.Step(240);

        long allocated = Allocated(world, 180);
        world.Input.Script.KeyUp(Key.W);

        Assert.True(allocated == 0, $"{allocated} bytes over 180 frames of driving");
    }
}
