/*
 * Follows levels of the three modes to their end: completion, failure, an expired countdown, and
 * the ways on to the next level, the same one again or the menu. The tests mostly call
 * UIController directly, step the world so that a requested load takes place, then read the active
 * scene, the static level fields or the preferences. After a load world.Ui() returns the new
 * scene's controller, so a test keeps the old one in a variable when it has to tell them apart.
 * Each mode has its own unlock key, while the coins share one.
 */
using Scentline.Engine;

namespace Scentline.Game.Tests.Scenes.Common;

public sealed class MissionEndTests
{
    /// <summary>
    /// The unlock moves only when the level played is the highest one open: level 3 with 3 open
    /// gives 4, but level 2 with 4 open leaves 4. Level 8 with 8 open stays at 8.
    /// </summary>
    public static TheoryData<int, int, int, int> Progress => new()
    {
        // mode, level, unlocked before, unlocked after
        { 1, 3, 3, 4 },
        { 1, 2, 4, 4 },
        { 1, 7, 7, 8 },
        { 1, 8, 8, 8 },
        { 2, 5, 7, 7 },
        { 2, 5, 5, 6 },
        { 2, 7, 7, 8 },
        { 2, 8, 8, 8 },
        { 3, 4, 4, 5 },
        { 3, 4, 6, 6 },
        { 3, 8, 8, 8 },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void Completing_unlocks_the_next_level_from_the_highest_only_up_to_8_and_pays_1000(int mode, int level, int before, int after)
    {
        string key = UnlockKey(mode);
        using var world = Start(mode, level, prefs =>
        {
            // Runs before the world is created, so the scene finds these values from its first
            // frame.
            prefs.SetInt(key, before);
            prefs.SetInt(PreferenceKeys.GetCoins, 250);
        });

        world.Ui().MissionComplete();

        // The default of -1 tells a missing key from a saved level. The coins go from 250 to 1250
        // by the reward of 1000.
        Assert.Equal(after, world.Prefs.GetInt(key, -1));
        Assert.Equal(1250, world.Prefs.GetInt(PreferenceKeys.GetCoins, 0));
        Assert.True(world.Ui()._panel_MissionComplete!.ActiveSelf);
    }

    [Fact]
    public void A_second_completion_in_the_same_run_pays_nothing()
    {
        using var world = HudFixture.Story(2);
        world.Ui().MissionComplete();
        world.Ui().MissionComplete();
        // The store began empty, so 1000 is exactly one reward; a second payment would make it
        // 2000.
        Assert.Equal(1000, world.Prefs.GetInt(PreferenceKeys.GetCoins, 0));
    }

    [Fact]
    public void Completing_freezes_the_motor_at_once_and_the_world_after_a_second()
    {
        using var world = HudFixture.Story(3);
        var ui = world.Ui();
        // OK closes the objective panel, behind which time is frozen. Without it, delays counted
        // in game time would not run.
        world.ClickButton("OK");
        world.Step(30);
        var motor = world.CreateObject("Officer").AddComponent<FakeMotor>();
        ui._v3Meele_thirdPersonMotor = motor;

        ui.FadeMissionComplete();
        // The panel is not there at once but must be within the next 12 frames, 0.2 seconds.
        Assert.False(ui._panel_MissionComplete!.ActiveSelf);
        world.Step(12);
        Assert.True(ui._panel_MissionComplete.ActiveSelf);
        Assert.False(ui._panel_inGame!.ActiveSelf);
        Assert.Equal(0f, motor.TimeScale);
        // Only the motor has stopped so far. The world clock runs on for about a second more,
        // hence the 61 steps, one past 60.
        Assert.Equal(1f, world.Clock.TimeScale);
        world.Step(61);
        Assert.Equal(0f, world.Clock.TimeScale);
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(2, 6)]
    [InlineData(3, 2)]
    public void Failing_saves_nothing(int mode, int level)
    {
        using var world = Start(mode, level);
        // Taken after the start, so whatever loading the level writes is not blamed on the
        // failure.
        var before = Snapshot(world.Prefs);

        world.Ui().MissionFail();
        world.Step(90);

        Assert.True(world.Ui()._panel_MissionFail!.ActiveSelf);
        Assert.Equal(before, Snapshot(world.Prefs));
    }

    [Fact]
    public void A_countdown_that_expires_fails_the_mission_once()
    {
        using var world = HudFixture.Story(3);
        var ui = world.Ui();
        world.ClickButton("OK");
        world.Step(30);
        world.DismissMissionHint();
        var before = Snapshot(world.Prefs);
        var timer = ui._Timmer!.AddComponent<countdowntimer>(t =>
        {
            t.UI = ui;
            t.timeleft = 2f;
        });
        ui._Timmer.SetActive(true);

        // Four seconds against a countdown of two leave time for a second expiry, which the count
        // in the log would show.
        world.Step(60 * 4);

        Assert.Equal(1, world.Log.Count("time khatam"));
        Assert.False(timer.timerOn);
        Assert.True(ui._panel_MissionFail!.ActiveSelf);
        Assert.Equal(before, Snapshot(world.Prefs));
    }

    /// <summary>
    /// The index jumps from level 8 to the next: level_9 sits at 12, behind the menu and the mode
    /// scenes, not at 9.
    /// </summary>
    [Theory]
    [InlineData(3, "level_4", 4)]
    [InlineData(5, "level_6", 6)]
    [InlineData(8, "level_9", 12)]
    [InlineData(9, "level_10", 13)]
    public void Story_next_loads_the_following_story_level(int level, string expected, int expectedIndex)
    {
        // Marked as rated, because level 3 would otherwise bring up the rating question.
        using var world = HudFixture.Story(level, prefs => prefs.SetInt(ConstantsCustom.RATEPRESSEDYETI, 1));

        world.Ui().MissionComplete();
        world.Ui().Open_LevelSecection_Panel();
        world.Step();

        Assert.Equal(expectedIndex, world.Scenes.Active.BuildIndex);
        Assert.Equal(expected, world.Scenes.Active.Name);
        Assert.True(world.Logged("analytics event: wlevelnext" + level));
    }

    /// <summary>
    /// Both conditions must hold: level 6 shows the question while unrated but not once rated, and
    /// level 2 does not show it even unrated. Level 3 is covered by the next test.
    /// </summary>
    [Theory]
    [InlineData(6, 0, true)]
    [InlineData(6, 1, false)]
    [InlineData(1, 0, true)]
    [InlineData(2, 0, false)]
    public void Story_next_offers_the_rating_in_levels_1_3_and_6_until_rated(int level, int rated, bool shown)
    {
        using var world = HudFixture.Story(level, prefs => prefs.SetInt(ConstantsCustom.RATEPRESSEDYETI, rated));
        var ui = world.Ui();

        ui.Open_LevelSecection_Panel();

        Assert.Equal(shown, ui._RatePopuPPanel!.ActiveSelf);
        // Read before any step, while the controller that was called still belongs to the current
        // scene.
        Assert.True(ui._panel_LevelScreen!.ActiveSelf);
    }

    /// <summary>
    /// Only Rate stores the 1 that stops the question; NotNow leaves the value at 0.
    /// </summary>
    [Theory]
    [InlineData("Rate", 1)]
    [InlineData("NotNow", 0)]
    public void Next_loads_the_next_level_at_once_and_asks_the_rating_over_it(string button, int ratedAfter)
    {
        using var world = HudFixture.Story(3);
        var ui = world.Ui();
        ui.MissionComplete();
        world.Step(90);

        ui.Open_LevelSecection_Panel();
        world.Step();
        Assert.Equal("level_4", world.Scenes.Active.Name);
        // Fetched anew, because ui belongs to the level_3 scene that has just been replaced.
        var next = world.Ui();
        Assert.True(next._RatePopuPPanel!.ActiveSelf);
        Assert.True(next._panel_Objective!.ActiveSelf);

        // Answered over the frozen objective panel, it closes at once and the level plays on.
        world.ClickButton(button);
        world.Step();
        Assert.False(next._RatePopuPPanel.ActiveSelf);
        Assert.Equal(ratedAfter, world.Prefs.GetInt(ConstantsCustom.RATEPRESSEDYETI, 0));
        world.ClickButton("OK");
        world.Step(5);
        Assert.False(next._panel_Objective.ActiveSelf);
        // Once the question is answered, no RatingOnArrival may remain in the running level.
        Assert.Null(world.FindFirst<RatingOnArrival>());
    }

    [Fact]
    public void Next_without_a_rating_question_brings_no_pop_up_into_the_next_level()
    {
        using var world = HudFixture.Story(3, prefs => prefs.SetInt(ConstantsCustom.RATEPRESSEDYETI, 1));
        world.Ui().Open_LevelSecection_Panel();
        world.Step();

        Assert.Equal("level_4", world.Scenes.Active.Name);
        Assert.False(world.Ui()._RatePopuPPanel!.ActiveSelf);
    }

    /// <summary>
    /// After mode and level come the build index and the static level expected. Mode 2 at level 4
    /// loads index 10 again with level 5. After level 8 there is no next one, so index 9, the menu,
    /// is loaded and the level stays 8.
    /// </summary>
    [Theory]
    [InlineData(2, 4, 10, 5)]
    [InlineData(3, 4, 11, 5)]
    [InlineData(2, 8, 9, 8)]
    [InlineData(3, 8, 9, 8)]
    public void Mode_next_loads_the_mode_scene_with_the_next_level_or_the_menu_after_8(int mode, int level, int index, int levelAfter)
    {
        using var world = Start(mode, level);

        world.Ui().Open_LevelSecection_Panel();
        world.Step();

        Assert.Equal(index, world.Scenes.Active.BuildIndex);
        Assert.Equal(levelAfter, mode == 2 ? MainMenuRobot.mode2currentlevel : MainMenuRobot.mode3currentlevel);
    }

    [Theory]
    [InlineData(2, 10)]
    [InlineData(3, 11)]
    public void Mode_restart_loads_the_mode_scene_at_once(int mode, int index)
    {
        using var world = Start(mode, 3);
        var ui = world.Ui();

        ui.Call(mode == 2 ? nameof(UIController.mode2restart) : nameof(UIController.mode3restart));
        // The loading image shows within the call itself; the scene changes only with the step
        // that follows.
        Assert.True(ui._imgBG!.ActiveSelf);
        world.Step();

        Assert.Equal(index, world.Scenes.Active.BuildIndex);
        // A restart keeps the level, where going on to the next one would have raised it to 4.
        Assert.Equal(3, mode == 2 ? MainMenuRobot.mode2currentlevel : MainMenuRobot.mode3currentlevel);
    }

    [Fact]
    public void Story_restart_shows_the_loading_image_for_eight_seconds_then_loads_the_same_level()
    {
        using var world = HudFixture.Story(5);
        var ui = world.Ui();
        ui.MissionFail();
        world.Step(90);

        ui.Restart_Btn();
        Assert.True(ui._imgBG!.ActiveSelf);
        // The clock must run at normal speed again, or a wait counted in game time would not end.
        Assert.Equal(1f, world.Clock.TimeScale);
        // 478 frames are two short of eight seconds, so the old scene must still stand; the three
        // steps further down cross the mark.
        world.Step(60 * 8 - 2);
        Assert.Equal("level_5", world.Scenes.Active.Name);
        Assert.Same(ui, world.Ui());

        world.Step(3);
        Assert.Equal("level_5", world.Scenes.Active.Name);
        // The scene has the same name before and after, so a different controller is the proof
        // that it was loaded again.
        Assert.NotSame(ui, world.Ui());
        Assert.True(world.Logged("analytics event: wlevelrestart5"));
    }

    [Fact]
    public void Restarting_within_a_second_of_pausing_still_loads()
    {
        using var world = HudFixture.Story(5);
        var ui = world.Ui();
        world.ClickButton("OK");
        world.Step(30);

        ui.Pause_btn();
        // With only 10 frames between pause and restart, anything the pause does up to a second
        // later falls within the restart's wait and must not halt it. The nine seconds below leave
        // one to spare over the wait of eight.
        world.Step(10);
        ui.Restart_Btn();
        world.Step(60 * 9);

        Assert.NotSame(ui, world.Ui());
    }

    [Fact]
    public void The_main_menu_button_loads_the_menu()
    {
        using var world = HudFixture.Story(2);
        world.Ui().MissionFail();
        world.Ui().Open_mainMenu();
        world.Step();
        Assert.Equal(GameScenes.MainMenu, world.Scenes.Active.Name);
    }

    /// <summary>
    /// Story levels have a scene each, while modes 2 and 3 play their levels in one scene and keep
    /// the level in a static field. Any mode but 1 and 2 is taken as 3.
    /// </summary>
    private static World Start(int mode, int level, Action<IPreferenceStore>? prefs = null) => mode switch
    {
        1 => HudFixture.Story(level, prefs),
        2 => HudFixture.Start(GameScenes.newmode, 2, level, prefs: prefs),
        _ => HudFixture.Start(GameScenes.mymode3, 3, level, prefs: prefs),
    };

    /// <summary>
    /// Has to sort the modes as Start does, or a test would prepare and read the key of a mode it
    /// does not play.
    /// </summary>
    private static string UnlockKey(int mode) => mode switch
    {
        1 => ConstantsCustom.UNLOCKEDLEVELSNO,
        2 => PreferenceKeys.mode2LevelsUnlocked,
        _ => PreferenceKeys.mode3LevelsUnlocked,
    };

    /// <summary>
    /// Puts the preferences into one string so that two moments can be compared by plain equality.
    /// The count also reveals a key added outside PreferenceKeys.All. The cast requires the
    /// in-memory store, which HudFixture uses.
    /// </summary>
    private static string Snapshot(IPreferenceStore prefs)
    {
        var parts = new List<string> { "count=" + ((InMemoryPreferenceStore)prefs).Count };
        foreach (var key in PreferenceKeys.All)
        {
            // The dog's needs and the battery run down with play, mission or not.
            if (key.Key is "DPSthirst" or "DPShunger" or "DPSstamina" or PreferenceKeys.naam) continue;
            // Read as all three types together with the stored kind, so a change of type shows as
            // well. The defaults -9 and ? tell a missing key from a stored 0 or an empty text.
            parts.Add(key.Key + "=" + prefs.KindOf(key.Key) + ":" + prefs.GetInt(key.Key, -9) + "/" + prefs.GetFloat(key.Key, -9f) + "/" + prefs.GetString(key.Key, "?"));
        }
        return string.Join(";", parts);
    }
}
