/*
 * Runs the last level through its own Level_11_CanvasManager panels, from the objective to the
 * season's end. Start leaves the objective up with time stopped, so each test clicks OK before it
 * flies, pauses or restarts. FlyTheCourse steers the robot with a RobotPilot from point to point
 * until the complete panel shows or time runs out. The panels and the clock's time scale are
 * checked together, because a panel that stops time must also set it going again.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Missions;

/// <summary>The final level on its own screens: objective, flight through the course, pause, season complete.</summary>
public class Level11Tests
{
    /// <summary>
    /// The optional prefs callback fills the preference store for the level, as the coin test does.
    /// </summary>
    private static World Start(Action<IPreferenceStore>? prefs = null)
    {
        var world = GameFixture.Start("level_11", mode: 1, level: 11, prefs: prefs);
        world.Step(3);
        return world;
    }

    /// <summary>Flies the course and the light wall; returns the seconds it took.</summary>
    internal static float FlyTheCourse(World world, float maxSeconds = 150f)
    {
        var screens = world.Get<Level_11_CanvasManager>();
        var pilot = new RobotPilot(world);
        int next = 0;
        int frame = 0;
        // Ends on the complete panel or on the frame limit, 150 s × 60 = 9000 by default. Running
        // out is not reported here, so the caller must check the panel itself.
        for (; frame < maxSeconds * 60f && !screens._panel_MissionComplete!.ActiveSelf; frame++)
        {
            var point = Level11Scene.Course[Math.Min(next, Level11Scene.Course.Length - 1)];
            // Toward returns true when the point is reached. The index stops at the last point, so
            // the pilot keeps heading for it until the panel appears.
            if (pilot.Toward(point) && next < Level11Scene.Course.Length - 1) next++;
            world.Step();
        }
        // Lets go of the controls, and the extra step lets the world see that before the caller
        // goes on.
        pilot.Release();
        world.Step();
        return frame / 60f;
    }

    [Fact]
    public void The_objective_holds_time_still_until_its_ok_opens_play()
    {
        using var world = Start();
        var screens = world.Get<Level_11_CanvasManager>();
        Assert.Equal(0f, world.Clock.TimeScale);
        // Frames go by while the time scale is 0, so anything scheduled in game time must not
        // fire.
        world.RunSeconds(3f);
        Assert.True(screens._panel_Objective!.ActiveSelf, "the scheduled opening waits for time to run");
        Assert.False(screens._panel_CF2!.ActiveSelf);

        world.ClickButton("OK");

        Assert.Equal(1f, world.Clock.TimeScale);
        Assert.False(screens._panel_Objective.ActiveSelf);
        Assert.True(screens._panel_inGame!.ActiveSelf);
        Assert.True(screens._panel_CF2.ActiveSelf);
        Assert.True(world.Get<SoundManager>()._GamePlayBG!.IsPlaying);
    }

    [Fact]
    public void A_bot_flies_the_robot_through_the_course_into_the_light_wall_and_the_season_ends_unpaid()
    {
        // A known balance of 500 lets the end of the test show that finishing pays nothing.
        using var world = Start(p => p.SetInt(PreferenceKeys.GetCoins, 500));
        world.ClickButton("OK");
        var screens = world.Get<Level_11_CanvasManager>();
        var robot = world.Object(Level11Scene.CraftName);
        var animator = robot.GetComponentInChildren<Animator>()!;

        world.RunSeconds(0.5f);
        Assert.True(animator.GetBool(FlyingRobot.Idle), "parked on the snow");
        bool flew = false;
        // Space lifts the robot off the snow; the Fly flag is read before the course begins, as
        // the flight ends with time stopped.
        world.Input.Script.KeyDown(Key.Space);
        world.RunSeconds(1.5f);
        world.Input.Script.KeyUp(Key.Space);
        world.Step();
        flew = animator.GetBool(FlyingRobot.Fly);

        float seconds = FlyTheCourse(world);

        Assert.True(flew, "above the snow the robot flies");
        Assert.True(screens._panel_MissionComplete!.ActiveSelf, $"no season complete after {seconds} s; robot at {robot.Transform.Position}");
        Assert.True(world.Logged("LEVEL FINISH"));
        Assert.Equal(0f, world.Clock.TimeScale);
        Assert.False(screens._panel_inGame!.ActiveSelf);
        Assert.Equal(500, world.Prefs.GetInt(PreferenceKeys.GetCoins, 0));
        // The finish must not write an unlocked level either, so the key has to be absent, not
        // merely zero.
        Assert.False(world.Prefs.HasKey(ConstantsCustom.UNLOCKEDLEVELSNO));

        world.ClickButton("OK");
        world.Step(3);
        Assert.Equal(GameScenes.MainMenu, world.Scenes.Active.Name);
    }

    [Fact]
    public void Pause_freezes_the_flight_and_resume_lets_it_go_on()
    {
        using var world = Start();
        world.ClickButton("OK");
        var screens = world.Get<Level_11_CanvasManager>();
        world.ClickButton("PauseButton");
        Assert.True(screens._panel_Pause!.ActiveSelf);
        Assert.Equal(0f, world.Clock.TimeScale);
        Assert.False(screens._panel_CF2!.ActiveSelf);

        world.ClickButton("Resume");

        Assert.False(screens._panel_Pause.ActiveSelf);
        Assert.Equal(1f, world.Clock.TimeScale);
        Assert.True(screens._panel_inGame!.ActiveSelf);
    }

    [Fact]
    public void Restart_from_the_season_complete_panel_loads_level_10_behind_its_progress()
    {
        using var world = Start();
        world.ClickButton("OK");
        var screens = world.Get<Level_11_CanvasManager>();
        // Calls the finish directly, since only the panel's Restart button matters here.
        screens.MissionComplete();
        world.ClickButton("Restart");
        Assert.True(screens._imgBG!.ActiveSelf);

        string? midway = null;
        world.RunUntil(() =>
        {
            // The screens are destroyed when level 10 replaces this scene, which ends the wait;
            // this is checked before their text is read.
            if (screens.IsDestroyed) return true;
            // Keeps the first text that is neither 0% nor 100%, such as 45%, and ??= leaves it
            // alone afterwards. That proves the load showed progress between its two ends.
            if (screens.AsyncProgress!.Text is not ("0%" or "100%")) midway ??= screens.AsyncProgress.Text;
            return false;
        }, maxFrames: 60 * 20);

        Assert.NotNull(midway);
        Assert.EndsWith("%", midway);
        world.Step(2);
        Assert.Equal("level_10", world.Scenes.Active.Name);
    }
}
