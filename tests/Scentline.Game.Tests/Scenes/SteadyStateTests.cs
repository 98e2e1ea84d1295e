/*
 * Demands that 120 idle frames allocate exactly zero managed bytes on the test's thread. The
 * frames stepped before the first reading absorb what start-up allocates, and a NoCollections
 * guard is held across both readings.
 */
namespace Scentline.Game.Tests.Scenes;

[Collection(SteadyStateCollection.Name)]
public class SteadyStateTests
{
    [Theory]
    [InlineData("MainMenu")]
    [InlineData("Splash")]
    [InlineData("newmode")]
    [InlineData("mymode3")]
    [InlineData("gallery")]
    public void Idle_frames_of_a_scene_allocate_nothing(string scene)
    {
        using var world = GameFixture.Start(scene, level: scene is "newmode" or "mymode3" ? 2 : null);
        world.Step(240);
        // Begun before the first reading, so that anything the guard itself allocates on this
        // thread is not counted.
        using var noCollections = NoCollections.Begin();
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{scene}: {allocated} bytes allocated over 120 idle frames");
    }

    [Fact]
    public void The_dog_selection_with_its_animated_dogs_allocates_nothing_while_idle()
    {
        using var world = GameFixture.Start("MainMenu");
        world.Step();
        // Opens the selection and moves one dog along, with two seconds after each action, so that
        // the transitions lie outside the measured frames.
        world.Get<MainMenuRobot>().modeselectionbutton(1);
        world.RunSeconds(2f);
        var slider = world.Get<dogSliderMainMenu>();
        slider.MoveRight();
        world.RunSeconds(2f);

        using var noCollections = NoCollections.Begin();
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 120 frames of the dog selection");
    }
}
