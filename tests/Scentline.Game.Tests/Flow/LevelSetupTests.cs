/*
 * Starts level scenes and checks what they set up: which dog is active, which level template is
 * spawned, and how kill counts and delayed calls end a mission. Most tests follow one path: start
 * a scene with chosen preferences and level, step once so the components are ready, then read the
 * GameManager or call it directly. Timed behaviour is checked by running to just before and just
 * after the deadline. Outcomes without a handy field are read from the captured log, so the exact
 * log texts are part of what these tests hold fixed.
 */
using Scentline.Engine;

namespace Scentline.Game.Tests.Flow;

public class LevelSetupTests
{
    /// <summary>
    /// The last three rows fall back to the German Shepherd: nothing saved, a name that is no dog,
    /// and a valid dog saved while the unlocked level number is 0.
    /// </summary>
    [Theory]
    [InlineData("GermanShepherd", 1, "GermanShepherd")]
    [InlineData("Rottweiler", 1, "Rottweiler")]
    [InlineData("Dobermann", 3, "Dobermann")]
    [InlineData("", 1, "GermanShepherd")]
    [InlineData("Poodle", 1, "GermanShepherd")]
    [InlineData("Rottweiler", 0, "GermanShepherd")]
    public void The_saved_dog_alone_is_switched_on(string saved, int unlocked, string expected)
    {
        using var world = GameFixture.Start("level_2", prefs: p =>
        {
            p.SetString("currentselecteddog", saved);
            p.SetInt("unlockedlevelsno", unlocked);
        });
        world.Step();

        var gm = world.Get<GameManager>();
        Assert.NotNull(gm.Player);
        Assert.Equal(expected, gm.Player!.Name);
        Assert.Same(gm.Player, gm._go_CurrentSelectedPlayer);
        // Looks at all three dogs, so a second one left switched on fails even when the right one
        // is the player.
        foreach (var dog in new[] { gm._go_GermanShepard!, gm._go_Rottweiler!, gm._go_Dobermann! })
            Assert.Equal(dog.Name == expected, dog.ActiveSelf);
        Assert.True(world.Logged("Current selected player name : " + expected));
    }

    [Fact]
    public void Dog_buttons_reach_the_active_dog()
    {
        using var world = GameFixture.Start("level_1", dog: "Rottweiler");
        world.Step();
        var gm = world.Get<GameManager>();

        gm.Attack();
        gm.smell();
        gm.Barking();

        // The bite and the sniff each log the dog they reached.
        Assert.Equal(2, world.Log.Count("contain animator of : Rottweiler"));
    }

    [Fact]
    public void Smell_opens_a_one_second_pick_up_window_and_then_hides_the_pick_up_button()
    {
        using var world = GameFixture.Play("newmode", level: 1);
        world.Step();
        var gm = world.Get<GameManager>();
        var button = world.Get<UIController>().pickupbtn!;
        // Shown by hand, so that its later disappearance can only come from the sniff window
        // closing.
        button.SetActive(true);

        gm.smell();
        // The two runs add up to 1.05 seconds and so bracket the one second window: still open at
        // 0.95, closed at 1.05.
        world.RunSeconds(0.95f);
        Assert.True(gm.clickpickup);
        Assert.True(button.ActiveSelf);

        world.RunSeconds(0.1f);
        Assert.False(gm.clickpickup);
        Assert.False(button.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    public void Mode_two_spawns_the_chosen_template_under_its_parent(int level)
    {
        using var world = GameFixture.Start("newmode", level: level, dog: "Dobermann");
        world.Step();
        var gm = world.Get<GameManager>();

        Assert.NotNull(gm.activeLevel);
        // Levels count from 1 and the table from 0, so level 3 must spawn a clone of the place in
        // entry 2.
        Assert.Equal("mode2_" + Mode2Levels.Levels[level - 1].Place + "(Clone)", gm.activeLevel!.Name);
        Assert.Same(gm.Levelparent, gm.activeLevel.Transform.Parent);
        Assert.NotNull(gm.activelevelcript);
        Assert.Same(gm.levelscript[level - 1], gm.currentlevellevelcript);
        Assert.Equal(level, gm.currentSelectedLevel_formode02);
        Assert.NotNull(gm.li);
        Assert.Same(gm._go_Dobermann!.GetComponent<levelitems>(), gm.li);
        // Exactly one clone may exist; the name filter leaves out level scripts that are not
        // spawned copies.
        Assert.Single(world.FindAll<mylevelscript>(), s => s.Owner.Name.EndsWith("(Clone)", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, 5)]
    [InlineData(5, 12)]
    [InlineData(8, 20)]
    public void Mode_three_spawns_the_chosen_template_and_takes_its_zombie_count(int level, int zombies)
    {
        using var world = GameFixture.Start("mymode3", level: level);
        world.Step();
        var gm = world.Get<GameManager>();

        Assert.NotNull(gm.zombieactiveLevel);
        Assert.Equal("mode3_" + Mode3Levels.Places[level - 1] + "(Clone)", gm.zombieactiveLevel!.Name);
        Assert.Same(gm.zombieLevelparent, gm.zombieactiveLevel.Transform.Parent);
        Assert.NotNull(gm.zombieactivelevelcript);
        Assert.Equal(zombies, gm.totalzombietokilled);
        // The mode 2 field must stay empty, since each mode keeps its spawned level in a field of
        // its own.
        Assert.Null(gm.activeLevel);
    }

    [Fact]
    public void Every_mode_level_is_its_own_place()
    {
        var names = new HashSet<string>();
        // Add returns false for a name already in the set, so a place used twice fails at once,
        // within a mode or across the two.
        foreach (var template in Mode2Levels.Templates()) Assert.True(names.Add(template.Name));
        foreach (var template in Mode3Levels.Templates()) Assert.True(names.Add(template.Name));
        Assert.Equal(16, names.Count);
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(2, 9)]
    [InlineData(3, 0)]
    [InlineData(3, -4)]
    public void A_mode_scene_entered_with_a_level_outside_one_to_eight_plays_level_one_with_a_warning(int mode, int level)
    {
        // A bare world is used so the level numbers can be written by hand before the scene loads.
        // They must be in place by LoadNow, and capture must be on for the warning to be found.
        using var world = GameFixture.Bare();
        world.Log.Capture = true;
        world.Scenes.Register(GameScenes.Create(mode == 2 ? "newmode" : "mymode3"));
        MainMenuRobot.mymodeno = mode;
        MainMenuRobot.mode2currentlevel = level;
        MainMenuRobot.mode3currentlevel = level;

        world.Scenes.LoadNow(mode == 2 ? "newmode" : "mymode3");
        world.Step();
        var gm = world.Get<GameManager>();

        var spawned = mode == 2 ? gm.activeLevel : gm.zombieactiveLevel;
        string prefix = mode == 2 ? "mode2_" + Mode2Levels.Levels[0].Place : "mode3_" + Mode3Levels.Places[0];
        Assert.Equal(prefix + "(Clone)", spawned!.Name);
        // The stored level is corrected too, not just the spawned template, so code that reads it
        // later agrees with what is being played.
        Assert.Equal(1, mode == 2 ? MainMenuRobot.mode2currentlevel : MainMenuRobot.mode3currentlevel);
        Assert.True(world.LoggedWarningContaining("playing level 1"));
    }

    [Fact]
    public void Story_level_completes_two_seconds_after_the_last_counted_kill_only()
    {
        using var world = GameFixture.Play("level_3");
        world.Step();
        var gm = world.Get<GameManager>();
        // Set after the first step, once the scene has done its own setup, so these values are the
        // ones in force when the kills are counted.
        gm.allKilledComplete = true;
        gm.levelEnemies = 3;

        gm.EnemyKilled();
        gm.EnemyKilled();
        // Two kills out of three must leave nothing scheduled; only the third may start the delay.
        Assert.False(gm.IsInvoking("missiobCompleteDelay"));
        gm.EnemyKilled();
        Assert.Equal(3, world.Log.Count("Enemy killed and increment run"));

        // The runs stop at 1.9 and 2.1 seconds after the third kill, on either side of the two
        // second delay.
        world.RunSeconds(1.9f);
        Assert.False(world.Logged("UIController: FadeMissionComplete"));
        world.RunSeconds(0.2f);
        Assert.Equal(1, world.Log.Count("UIController: FadeMissionComplete"));

        // Counting past the target never completes again.
        gm.EnemyKilled();
        world.RunSeconds(3f);
        Assert.Equal(1, world.Log.Count("UIController: FadeMissionComplete"));
    }

    [Fact]
    public void Without_all_killed_complete_the_count_completes_nothing()
    {
        using var world = GameFixture.Start("level_3");
        world.Step();
        var gm = world.Get<GameManager>();
        // Only the target is set here. The kills reach it, but allKilledComplete keeps the value
        // the scene gave it, and that flag decides whether reaching the target ends the level.
        gm.levelEnemies = 2;

        gm.EnemyKilled();
        gm.EnemyKilled();
        world.RunSeconds(3f);

        Assert.Equal(2, gm.enemiesDefeated);
        Assert.False(world.Logged("UIController: FadeMissionComplete"));
    }

    [Theory]
    [InlineData("newmode")]
    [InlineData("mymode3")]
    public void In_modes_two_and_three_the_kill_count_completes_nothing(string scene)
    {
        using var world = GameFixture.Start(scene, level: 2);
        world.Step();
        var gm = world.Get<GameManager>();
        gm.allKilledComplete = true;
        gm.levelEnemies = 1;

        // One kill meets the target of 1 with the flag on, which would complete a story level. The
        // 2.5 seconds that follow exceed the story delay, so a late completion would be caught.
        gm.EnemyKilled();
        world.RunSeconds(2.5f);

        Assert.False(world.Logged("UIController: FadeMissionComplete"));
    }

    [Fact]
    public void LevelFailed_asked_for_by_name_fails_the_mission_after_that_much_game_time()
    {
        using var world = GameFixture.Play("level_4");
        world.Step();
        var gm = world.Get<GameManager>();

        gm.StartRoutine("LevelFailed", 2.0);
        world.RunSeconds(1f);
        // A time scale of 0 stops game time, so these five seconds add nothing to the delay. Only
        // 1 second before and 1.1 after count, which makes 2.1 against the 2.0 asked for.
        world.Clock.TimeScale = 0f;
        world.RunSeconds(5f);
        Assert.False(world.Logged("UIController: MissionFailFade"));

        world.Clock.TimeScale = 1f;
        world.RunSeconds(1.1f);
        Assert.True(world.Logged("UIController: MissionFailFade"));
    }

    [Fact]
    public void Level_manager_resets_the_kill_statics_and_copies_the_mode_two_level()
    {
        // Static values outlive a world, so a leftover count is planted before the scene starts;
        // reading 0 afterwards proves the reset.
        LevelManager._i_noOfEnemiesKilled = 9;
        using var world = GameFixture.Start("newmode", level: 6);
        world.Step();
        var lm = world.Get<LevelManager>();

        Assert.Equal(0, LevelManager._i_noOfEnemiesKilled);
        Assert.Equal(lm._input_enemiesToKillThisLevel, LevelManager._i_EnimiesToKillThisLevel);
        Assert.Equal(6, lm.mode2_LevelNo);
        // The story level number stays 0 in a mode 2 scene, where the level goes to mode2_LevelNo
        // instead.
        Assert.Equal(0, lm._i_LevelNo);

        LevelManager._i_noOfEnemiesKilled = 4;
        lm.CheckIfAllEnemiesKilled();
        Assert.True(world.Logged("4: itnay mar gae hain"));
    }
}
