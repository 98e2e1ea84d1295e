/*
 * Pins the order of the build list and what a level scene must hold once it is loaded. The rig
 * test takes its scenes from LevelScenes, starts each with the Rottweiler chosen and looks for the
 * managers, the three dogs, a camera, the floor and the sun. The last test checks that the camera
 * and the player anchor keep to the chosen dog.
 */
using Scentline.Engine;

namespace Scentline.Game.Tests.Scenes;

public class BuildListTests
{
    /// <summary>
    /// Story levels 1 to 8 sit at their own number, but 9 to 11 sit at 12 to 14, behind the menu
    /// and the two mode scenes. A level number is therefore no build index beyond 8.
    /// </summary>
    [Theory]
    [InlineData(0, "Splash")]
    [InlineData(1, "level_1")]
    [InlineData(8, "level_8")]
    [InlineData(9, "MainMenu")]
    [InlineData(10, "newmode")]
    [InlineData(11, "mymode3")]
    [InlineData(12, "level_9")]
    [InlineData(13, "level_10")]
    [InlineData(14, "level_11")]
    [InlineData(15, "submenu")]
    [InlineData(16, "gallery")]
    [InlineData(17, "stress")]
    public void Scenes_sit_at_their_build_indices(int index, string name)
    {
        using var world = GameFixture.Start("Splash");
        Assert.Equal(name, world.Scenes.Find(index)!.Name);
    }

    public static TheoryData<string, int> LevelScenes()
    {
        var data = new TheoryData<string, int>();
        // The final scene runs on its own screens, without the rig (its tests are in Missions).
        for (int n = 1; n <= 10; n++) data.Add("level_" + n, n);
        // The mode scenes have no story number, so LevelManager is expected to hold 0 there.
        data.Add("newmode", 0);
        data.Add("mymode3", 0);
        return data;
    }

    [Theory]
    [MemberData(nameof(LevelScenes))]
    public void Every_level_scene_has_the_rig(string scene, int storyNumber)
    {
        using var world = GameFixture.Start(scene, dog: "Rottweiler");
        world.Step(2);

        var gm = world.Find("GameManager")!.GetComponent<GameManager>();
        Assert.NotNull(gm);
        Assert.Equal(storyNumber, world.Get<LevelManager>()._i_LevelNo);
        Assert.NotNull(world.Find("UIController")!.GetComponent<UIController>());

        var dogs = new[] { gm!._go_GermanShepard!, gm._go_Rottweiler!, gm._go_Dobermann! };
        Assert.Equal(new[] { "GermanShepherd", "Rottweiler", "Dobermann" }, Array.ConvertAll(dogs, d => d.Name));
        foreach (var dog in dogs)
        {
            Assert.Equal("Player", dog.Tag);
            // The three dogs share one parent; which of them is gm.Player depends on the dog named
            // at the start.
            Assert.Same(dogs[0].Transform.Parent, dog.Transform.Parent);
            Assert.NotNull(dog.GetComponent<CustomDog>());
        }
        Assert.Equal("Rottweiler", gm.Player!.Name);
        // Level 1 opens under the parachute: its dog camera waits for the landing on the "Terrain".
        Assert.NotNull(storyNumber == 1 ? world.Find("ParashuteCamera") ?? world.Find(BaseDetector.Terrain) : world.FindWithTag("MainCamera"));
        Assert.NotNull(world.Find("Ground") ?? world.Find(BaseDetector.Terrain));
        Assert.NotNull(world.Find("Sun"));
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_camera_follows_the_dog_that_was_switched_on()
    {
        using var world = GameFixture.Start("level_5", dog: "Dobermann");
        // At 60 steps a second this gives the camera two seconds to take up its distance before it
        // is measured.
        world.Step(120);
        var dog = world.Get<GameManager>().Player!;
        var camera = world.FindWithTag("MainCamera")!;
        float distance = System.Numerics.Vector3.Distance(camera.Transform.Position, dog.Transform.Position);
        Assert.InRange(distance, 4f, 8f);
        // Compared without a tolerance: the anchor has to be at the dog's position in the same
        // frame, not trail behind it.
        Assert.Equal(dog.Transform.Position, world.Find("PlayerAnchor")!.Transform.Position);
    }
}
