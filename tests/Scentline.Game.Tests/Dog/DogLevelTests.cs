using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Dog;

/// <summary>The dog entry points on a real level scene, as the level rig will call them.</summary>
public class DogLevelTests
{
    private static World StartLevel(string dog, out GameManager gm, out DogCamera camera, string scene = "level_2")
    {
        var world = GameFixture.Start(scene, dog: dog);
        DogSetup.ResetRunState();
        gm = world.Get<GameManager>();
        DogSetup.AttachAll(gm);
        // Our camera takes over the main-camera tag from the rig's.
        world.Object("Main Camera").Tag = "Untagged";
        camera = DogCamera.Attach(world.CreateObject("Dog Camera"), gm);
        world.Step(30);
        world.Clock.TimeScale = 1f;
        return world;
    }

    [Theory]
    [InlineData("GermanShepherd")]
    [InlineData("Rottweiler")]
    [InlineData("Dobermann")]
    public void The_chosen_dog_of_level_2_runs_20_metres_down_the_road_with_the_camera_behind(string name)
    {
        using var world = StartLevel(name, out var gm, out var camera);
        var dog = gm.Player!;
        Assert.Equal(name, dog.Name);
        Assert.Equal(DogSetup.DogLayer, dog.Layer);
        Assert.Same(dog, camera.Target);
        var start = dog.Transform.Position;

        world.Input.Script.SetVirtualAxis("Vertical", 1f);
        Assert.True(world.RunUntil(() => Vector3.Distance(start, dog.Transform.Position) >= 20f, 60 * 5));
        Assert.True(dog.GetComponent<ThirdPersonCharacter>()!.m_IsGrounded);
        Assert.True(camera.Transform.Position.Z < dog.Transform.Position.Z - 2f);
        Assert.Same(dog.Transform, camera.anchor!.Parent);
        Assert.Equal(DogCamera.AnchorName, camera.anchor.Owner.Name);

        // The inactive dogs stayed where they were.
        foreach (var other in new[] { gm._go_GermanShepard!, gm._go_Rottweiler!, gm._go_Dobermann! })
            if (!ReferenceEquals(other, dog)) Assert.False(other.ActiveSelf);
    }

    [Fact]
    public void Attack_through_the_game_manager_arms_the_active_dogs_bite()
    {
        using var world = StartLevel("Rottweiler", out var gm, out _);
        gm.Attack();
        Assert.True(CustomDog.hitting);
        Assert.False(gm.Player!.GetComponent<ThirdPersonUserControl>()!.Enabled);
        world.RunSeconds(0.55f);
        Assert.False(CustomDog.hitting);
        Assert.True(gm.Player.GetComponent<ThirdPersonUserControl>()!.Enabled);
    }

    [Fact]
    public void Running_about_a_level_allocates_nothing_per_frame()
    {
        // Level 7: level 2's pooled pedestrians come out as the dog runs past their street nodes.
        using var world = StartLevel("GermanShepherd", out _, out _, "level_7");
        // Captured log lines (the battery's) are composed only for the capture.
        world.Log.Capture = false;
        world.Input.Script.SetVirtualAxis("Vertical", 1f).SetVirtualAxis("Horizontal", 0.5f);
        world.RunSeconds(2f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes over 120 frames");
    }
}
