/*
 * Drives a dog through DogRig with touch controls on and measures the result over simulated
 * frames. The walking test presses and drags the mouse as a finger on the stick, then checks
 * distance, time, gait, camera and stopping. The allocation test sets the virtual axes directly,
 * so no pointer script runs while it measures.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Dog;

public class DogWalkTests
{
    [Theory]
    [InlineData(DogBreed.GermanShepherd)]
    [InlineData(DogBreed.Rottweiler)]
    [InlineData(DogBreed.Dobermann)]
    public void A_dog_walks_20_metres_with_the_on_screen_stick(DogBreed breed)
    {
        using var rig = DogRig.Create(breed, touch: true).Settle();
        rig.Character.HourseSpeedSetting();
        var start = rig.Dog.Transform.Position;

        // Press on the stick and push it fully up.
        rig.Script.MoveMouse(new Vector2(300f, 300f)).MouseDown();
        rig.World.Step();
        rig.Script.MoveMouse(new Vector2(300f, 520f));
        var (walk, _) = DogSetup.SpeedsOf(breed);
        bool arrived = rig.World.RunUntil(() => Vector3.Distance(start, rig.Dog.Transform.Position) >= 20f, 60 * 10);
        // No start time is subtracted, so whatever the clock already held counts against the 1.5 s
        // allowance, along with getting up to speed.
        float seconds = rig.World.Clock.Time;

        Assert.True(arrived, $"only {Vector3.Distance(start, rig.Dog.Transform.Position):0.0} m");
        Assert.InRange(seconds, 20f / walk, 20f / walk + 1.5f);
        Assert.True(rig.Character.m_IsGrounded);
        Assert.True(rig.Dog.Transform.Position.Z > 19.5f && MathF.Abs(rig.Dog.Transform.Position.X) < 0.5f);
        // Walking gait, not a gallop, and the camera kept behind the dog.
        Assert.InRange(rig.Animator.GetFloat(DogAnimatorController.GroundSpeed), walk - 0.3f, walk + 0.3f);
        Assert.True(rig.Camera!.Transform.Position.Z < rig.Dog.Transform.Position.Z - 3f);

        rig.Script.MouseUp();
        rig.World.RunSeconds(0.5f);
        var stopped = rig.Dog.Transform.Position;
        // The first half second is for slowing down; only drift in the second half counts.
        rig.World.RunSeconds(0.5f);
        Assert.True(Vector3.Distance(stopped, rig.Dog.Transform.Position) < 0.05f);
    }

    [Fact]
    public void Running_with_the_camera_following_allocates_nothing_per_frame()
    {
        using var rig = DogRig.Create(touch: true).Settle();
        rig.Script.SetVirtualAxis("Vertical", 1f).SetVirtualAxis("Horizontal", 0.3f);
        // Three seconds of running let one-time allocations happen before the baseline is read.
        // The counter covers this thread alone.
        rig.World.RunSeconds(3f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.World.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes over 120 frames of running");
    }
}
