/*
 * Checks the story-level table on its own, against the scene build list, and against levels that
 * are actually running. The running check starts a scene from its number and compares the mission
 * controller found after one step with the expected type and countdown. The last test stages a
 * level by hand, so that a mission can be built with a controller from a different level.
 */
namespace Scentline.Game.Tests.Flow;

public class LevelFactsTests
{
    [Fact]
    public void Every_story_level_row_names_its_place_in_the_build_list()
    {
        Assert.Equal(Enumerable.Range(1, 11), LevelFacts.StoryLevels.Select(r => r.Level));
        foreach (var row in LevelFacts.StoryLevels)
        {
            Assert.Equal("level_" + row.Level, row.SceneName);
            Assert.Equal(row.SceneName, GameScenes.Names[row.BuildIndex]);
        }
        // Rows run from 1 to 11, so 0 and 12 are the first numbers outside on either side. Both
        // must return the shared None instance itself, not an equal copy.
        Assert.Same(LevelFacts.None, LevelFacts.Story(0));
        Assert.Same(LevelFacts.None, LevelFacts.Story(12));
    }

    [Theory]
    [InlineData(1, typeof(lv_1_dog), 240f)]
    [InlineData(2, typeof(lv_2_dog), 0f)]
    [InlineData(3, typeof(lv_2_dog), 120f)]
    [InlineData(4, typeof(lv_4_dog), 150f)]
    [InlineData(5, typeof(lv_4_dog), 180f)]
    public void A_dog_mission_level_plays_with_its_rows_controller_and_clock(int level, Type controller, float countdown)
    {
        using var world = GameFixture.Start("level_" + level, mode: 1, level: level);
        world.Step();
        var mission = (DogMissionController)world.FindFirst<DogMissionController>()!;
        // IsType accepts only the exact type, so a controller derived from the expected one would
        // fail here.
        Assert.IsType(controller, mission);
        Assert.Equal(countdown, mission._f_Timmer);
    }

    [Fact]
    public void A_dog_mission_built_with_another_levels_controller_is_refused()
    {
        using var world = GameFixture.Bare();
        world.BeginStaging();
        var rig = StoryLevel.Build(world, 1, Palette.Grass, Palette.SkyTop, Palette.SkyHorizon);
        // The rig belongs to level 1, so lv_4_dog is the wrong controller for it, and the message
        // must name the one that was expected.
        var error = Assert.Throws<ArgumentException>(() => DogMission.Build<lv_4_dog>(rig, new DogMissionPlan { FirstHint = "x", Suspects = new[] { System.Numerics.Vector3.UnitZ }, Shots = new[] { new CutSceneShot(System.Numerics.Vector3.Zero, System.Numerics.Vector3.UnitZ) } }));
        Assert.Contains("lv_1_dog", error.Message, StringComparison.Ordinal);
    }
}
