using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Flow.Hints;

/// <summary>
/// Every level of the build list played by someone who only ever presses Enter (or only clicks)
/// at whatever stands between them and play: objective, cut scene hints, mission hints.
/// </summary>
public class NoSoftLockTests
{
    public enum Answer { Enter, Click }

    public static TheoryData<string, int, int, Answer> Levels()
    {
        var data = new TheoryData<string, int, int, Answer>();
        foreach (var answer in new[] { Answer.Enter, Answer.Click })
        {
            // The final scene has no hint bars: its objective and pause are its own (Missions/Level11Tests).
            for (int n = 1; n <= 10; n++) data.Add("level_" + n, 1, n, answer);
            for (int n = 1; n <= 8; n++) data.Add("newmode", 2, n, answer);
            for (int n = 1; n <= 8; n++) data.Add("mymode3", 3, n, answer);
        }
        return data;
    }

    private const int PressEvery = 20;
    private const float MostSecondsHeld = 6f;
    private const float PlaySeconds = 3f;
    private const float ScriptedSeconds = 25f;
    private const string FrozenStick = "a frozen stick";

    [Fact]
    public void The_build_list_has_no_level_the_walk_leaves_out()
    {
        int levels = GameScenes.Names.Count(n => n.StartsWith("level_", StringComparison.Ordinal));
        Assert.Equal(11, levels);
        Assert.Contains("newmode", GameScenes.Names);
        Assert.Contains("mymode3", GameScenes.Names);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Play_resumes_within_seconds_of_each_answer(string scene, int mode, int level, Answer answer)
    {
        using var world = GameFixture.Start(scene, mode: mode, level: level);
        world.Step();
        int held = 0, playing = 0, presses = 0;
        for (int frame = 0; frame < 60 * 60; frame++)
        {
            string? blocker = Blocker(world);
            if (blocker == null)
            {
                held = 0;
                if (++playing >= PlaySeconds * 60f) return;
            }
            else
            {
                playing = 0;
                held++;
                // A stick held by a scripted moment (a parachute coming down) has longer; anything
                // that waits for an answer must give way within seconds of it.
                float most = blocker == FrozenStick ? ScriptedSeconds : MostSecondsHeld;
                Assert.True(held < most * 60f, $"{scene} {mode}/{level}: {blocker} for {most} s after {presses} {answer} presses");
                if (held % PressEvery == 0 && Answer1(world, answer)) presses++;
            }
            world.Step();
        }
        Assert.Fail($"{scene} {mode}/{level}: play never held for {PlaySeconds} s");
    }

    /// <summary>What keeps the player from playing, or null while play runs.</summary>
    private static string? Blocker(World world)
    {
        var ui = world.FindFirst<UIController>()!;
        if (ui._panel_Objective != null && ui._panel_Objective.ActiveInHierarchy) return "the objective panel";
        if (world.HintWaitingForOk() is { } bar) return $"hint bar '{bar.Owner.Name}'";
        if (world.FindFirst<CutSceneSkipLabel>() is { Playing: true }) return "the opening cut scene";
        if (world.Clock.TimeScale <= 0f) return "frozen time";
        if (!RunStopBoolChecker.CanWalk(world)) return FrozenStick;
        // The player's own camera: the dog's, or the officer's in a level that starts on foot.
        var camera = Camera.Main(world);
        if (camera == null || camera.Owner.Name.StartsWith("CutSceneCamera", StringComparison.Ordinal)) return $"camera '{camera?.Owner.Name}'";
        if (ui._panel_inGame_2 == null || !ui._panel_inGame_2.ActiveInHierarchy) return "no HUD";
        return null;
    }

    private static bool Answer1(World world, Answer answer)
    {
        if (answer == Answer.Enter)
        {
            world.Input.Script.Press(Key.Return);
            return true;
        }
        var target = world.HintWaitingForOk()?._go_okButton?.GetComponent<UiButton>() ?? world.Ui.Selected;
        if (target == null || !target.Owner.ActiveInHierarchy) return false;
        world.Input.Script.Click(target.Owner.GetComponent<UiRect>()!.ScreenRect.Center);
        return true;
    }
}
