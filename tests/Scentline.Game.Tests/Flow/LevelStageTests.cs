/*
 * Starts the game directly in a named stage, such as the pause or fail panel, and checks that the
 * world reaches that moment without the opening being played. Worlds come from the real bootstrap,
 * while the unknown stage is tested through option validation alone.
 */
using Scentline.Engine;

namespace Scentline.Game.Tests.Flow;

public class LevelStageTests
{
    /// <summary>
    /// Each world gets its own in-memory preferences, captured log and scripted input, so no saved
    /// progress or real key press can change the result.
    /// </summary>
    private static World Staged(string scene, int mode, string stage, int level = 1) => UnknownOperationRule.Watch(GameBootstrap.Create(new GameStartOptions
    {
        Scene = scene,
        Mode = mode,
        Level = level,
        Stage = stage,
        Prefs = new InMemoryPreferenceStore(),
        Log = new Log { Capture = true, EchoToConsole = false },
        Input = new ScriptedInput(),
    }));

    [Theory]
    [InlineData("hud")]
    [InlineData("complete")]
    [InlineData("fail")]
    [InlineData("pause")]
    public void A_stage_confirms_the_objective_skips_the_opening_and_sets_its_moment_up(string stage)
    {
        using var world = Staged(GameScenes.newmode, 2, stage);
        var ui = world.Get<UIController>();

        world.RunSeconds(2f);

        Assert.Null(ui._CutScene);
        Assert.False(ui._panel_Objective!.ActiveSelf);
        // Each panel is compared with the stage name, so a stage must show its own panel and hide
        // the other two; "hud" expects all three hidden.
        Assert.Equal(stage == "complete", ui._panel_MissionComplete!.ActiveSelf);
        Assert.Equal(stage == "fail", ui._panel_MissionFail!.ActiveSelf);
        Assert.Equal(stage == "pause", ui._panel_Pause!.ActiveSelf);
    }

    [Fact]
    public void The_caught_stage_puts_the_dog_where_a_dog_catcher_sees_it()
    {
        using var world = Staged(GameScenes.newmode, 2, "caught", level: 6);

        // RunUntil gives up after 240, so a catcher that never notices the dog fails the test
        // instead of hanging it.
        Assert.True(world.RunUntil(() => world.FindFirst<EnemyAI_Alternate>()!.playerDetected, 60 * 4));
    }

    [Fact]
    public void An_unknown_stage_is_refused_with_the_list()
    {
        var error = GameBootstrap.Validate(new GameStartOptions { Scene = GameScenes.newmode, Stage = "party" });
        Assert.Contains("unknown stage 'party'", error);
        Assert.Contains("lowbattery", error);
    }
}
