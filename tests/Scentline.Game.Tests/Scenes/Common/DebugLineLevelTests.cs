namespace Scentline.Game.Tests.Scenes.Common;

/// <summary>The developers' debug phrases are plain lines: "error" in the log means an error.</summary>
public class DebugLineLevelTests
{
    [Fact]
    public void Starting_a_level_and_running_out_of_time_log_their_phrases_as_plain_lines_and_no_error()
    {
        using var world = HudFixture.Story(2);
        world.ClickButton("OK");
        world.Step(30);
        // The mission's first hint comes up; the player reads it and presses OK.
        world.DismissMissionHint();
        world.Hud().AddCountdown(1f);
        world.RunSeconds(4f);

        var lines = world.Log.Lines;
        Assert.Equal(LogLevel.Info, Assert.Single(lines, l => l.Text == "yhaan").Level);
        Assert.Equal(LogLevel.Info, Assert.Single(lines, l => l.Text == "time khatam").Level);
        Assert.DoesNotContain(lines, l => l.Level == LogLevel.Error);
    }
}
