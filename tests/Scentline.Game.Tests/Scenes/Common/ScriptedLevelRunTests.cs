/*
 * Plays story level 2 to its two ends, failure and completion, and checks what each leaves in the
 * saved preferences. The failing run is one long script of walking, biting, pausing and running
 * out of time, where each stage starts from the state the one before left. The completing run
 * skips the play and asks the HUD for the ending directly.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Scenes.Common;

public sealed class ScriptedLevelRunTests
{
    [Fact]
    public void Level_2_with_the_Rottweiler_walk_bite_pause_and_a_countdown_that_fails_once_saving_nothing()
    {
        // A known balance of 100 coins is stored up front so that the end of the test can show
        // that failing neither pays nor takes any.
        using var world = HudFixture.Start("level_2", 1, 2, dog: GameManager.RottweilerName,
            prefs: p => p.SetInt(PreferenceKeys.GetCoins, 100));
        var ui = world.Ui();
        var gm = world.Get<GameManager>();
        var dog = gm.Player!;
        Assert.Equal(GameManager.RottweilerName, dog.Name);

        // The opening cut scene's bar comes up; the player reads it and presses OK.
        world.PlayThroughOpening();
        Assert.True(HudFixture.Shown(ui._panel_inGame));

        // Walk with the on-screen stick: press in its zone and push up.
        var start = dog.Transform.Position;
        var stick = world.Get<TouchController>().stick!.background!.ScreenRect.Center;
        world.Input.Script.MoveMouse(stick).MouseDown().Wait(2).MoveMouse(stick + new Vector2(0f, 160f));
        // Allows up to 900 frames, fifteen seconds, to cover 20 units, so the exact walking speed
        // does not matter.
        Assert.True(world.RunUntil(() => Vector3.Distance(start, dog.Transform.Position) >= 20f, 60 * 15));
        world.Input.Script.MouseUp();
        world.Step(5);
        Assert.False(CustomDog.hitting);

        // Bite with the key.
        world.Input.Script.Press(Key.K);
        world.Step(2);
        Assert.True(CustomDog.hitting);
        world.Step(60);

        // Pause and resume with Escape.
        world.Input.Script.Press(Key.Escape);
        world.Step(70);
        Assert.Equal(0f, world.Clock.TimeScale);
        world.Input.Script.Press(Key.Escape);
        world.Step(3);
        Assert.Equal(1f, world.Clock.TimeScale);

        // A countdown runs out: the mission fails once and no progress is written.
        int unlocked = world.Prefs.GetInt(ConstantsCustom.UNLOCKEDLEVELSNO, -1);
        var timer = world.Hud().AddCountdown(3f);
        Assert.True(HudFixture.Shown(ui._Timmer));
        // The countdown starts a second late, so 2.5 seconds use up 1.5 of the 3. The display runs
        // one second ahead: 1.5 left reads as 2.
        world.RunSeconds(2.5f);
        Assert.Equal("00:00:02", world.Hud().TimerText.Text);
        world.RunSeconds(3.5f);
        Assert.False(timer.timerOn);

        Assert.Equal(1, world.Log.Count("time khatam"));
        Assert.Equal(1, world.Log.Count("analytics event: wlevelfailed2"));
        Assert.True(HudFixture.Shown(ui._panel_MissionFail));
        Assert.Equal(0f, world.Clock.TimeScale);
        Assert.Equal(unlocked, world.Prefs.GetInt(ConstantsCustom.UNLOCKEDLEVELSNO, -1));
        Assert.Equal(100, world.Prefs.GetInt(PreferenceKeys.GetCoins, 0));
    }

    [Fact]
    public void Completing_level_2_pays_1000_and_unlocks_level_3()
    {
        using var world = HudFixture.Story(2, p => p.SetInt(ConstantsCustom.UNLOCKEDLEVELSNO, 2));
        world.ClickButton("OK");
        world.Step(30);

        world.Ui().FadeMissionComplete();
        // Fifteen frames pass the fade's black moment at frame 12, where the panel is swapped in.
        world.Step(15);

        Assert.True(HudFixture.Shown(world.Ui()._panel_MissionComplete));
        Assert.Equal(1000, world.Prefs.GetInt(PreferenceKeys.GetCoins, 0));
        Assert.Equal(3, world.Prefs.GetInt(ConstantsCustom.UNLOCKEDLEVELSNO, 0));
        Assert.True(world.Logged("analytics event: wlevelcompleted2"));
    }
}
