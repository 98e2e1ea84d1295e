/*
 * Plays the end of the story through the real scenes and checks what progress is saved on the way.
 * Two preference keys carry that progress: the older unlocked-levels number, which stays at 8, and
 * storyLevelReached, which records 9 and 10. The long test goes from level 8 to the final scene
 * and back to the menu, using the helpers of the single levels' tests for the hard parts. The
 * shorter ones start from a prepared save and check one rule each.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Flow;

/// <summary>The story carried past level 8: on to levels 9, 10 and the final scene, and back to the menu with 9 and 10 open.</summary>
public class CampaignTests
{
    /// <summary>
    /// Waits at most 1200 frames. The assertion afterwards names the scene that is active instead,
    /// should the wait run out, and the three extra steps give the new scene's objects time to
    /// start.
    /// </summary>
    private static void WaitForScene(World world, string name)
    {
        world.RunUntil(() => world.Scenes.Active.Name == name, maxFrames: 60 * 20);
        Assert.Equal(name, world.Scenes.Active.Name);
        world.Step(3);
    }

    /// <summary>Drives level 9 as its bot does: the blocks cleared, the car onto the truck.</summary>
    private static void PlayLevel9(World world)
    {
        var (_, bot, parts) = Missions.Level9BotTests.Start(world);
        Missions.Level9BotTests.ClearTheRoadAndGetIn(world, bot, parts);
        var driver = new CarDriver(world, parts.Car);
        driver.To(new Vector3(0f, 0f, 120f), 3f, 40f);
        // The drive also ends as soon as the carrier is disabled, which happens when the truck
        // takes the car, so the exact stopping point need not be reached.
        driver.To(Level9Mission.TruckAt + new Vector3(0f, 0f, 2f), 1f, 20f, () => !parts.Carrier.Enabled, topSpeed: 8f);
        // The complete panel is checked right after this method returns, so this wait has to
        // outlast the ending that runs once the car is on the truck.
        world.RunSeconds(5.2f);
    }

    [Fact]
    public void A_save_played_on_from_level_8s_complete_panel_reaches_the_season_end_and_finds_9_and_10_open()
    {
        // The save has all eight regular levels unlocked and no storyLevelReached entry, as a
        // player who stopped after level 8 would have.
        using var world = GameFixture.Start("level_8", mode: 1, level: 8, prefs: p => p.SetInt(ConstantsCustom.UNLOCKEDLEVELSNO, 8));
        world.Step();
        world.ClickButton("OK");
        world.Get<UIController>().MissionComplete();
        world.Step(2);
        Assert.Equal(9, world.Prefs.GetInt(PreferenceKeys.storyLevelReached, 0));

        world.ClickButton("Next");
        WaitForScene(world, "level_9");
        // Going past level 8 must not raise the older number; the progress is in
        // storyLevelReached, checked above.
        Assert.Equal(8, world.Prefs.GetInt(ConstantsCustom.UNLOCKEDLEVELSNO, 0));

        PlayLevel9(world);
        Assert.True(world.Get<UIController>()._panel_MissionComplete!.ActiveSelf, "level 9 complete");
        Assert.Equal(10, world.Prefs.GetInt(PreferenceKeys.storyLevelReached, 0));
        world.ClickButton("Next");
        WaitForScene(world, "level_10");

        // Level 10 is its own bot's (Level10BotTests): here the officer blows the fence as that bot
        // does, the trail opens as the third tree opens it, and he walks onto the helipad.
        world.ClickButton("OK");
        var officer = new OfficerBot(world);
        // Blowing the fence starts from the cut scene's arrival, so the test waits for that object
        // and then gives it 30 more frames.
        officer.Until(5f, () => world.Find("CutScene") != null);
        world.Step(30);
        Missions.Level10BotTests.BlowTheFence(world, officer);
        world.Get<lv_4>().GoBackToHouseAgain();
        var pad = Level10Scene.HelipadAt;
        // The scene name is tested first so that WalkTo is not called once the helipad has already
        // taken the game out of level 10.
        officer.Until(60f, () => world.Scenes.Active.Name == "level_10" && officer.WalkTo(pad, 0.5f));
        WaitForScene(world, "level_11");

        world.ClickButton("OK");
        Missions.Level11Tests.FlyTheCourse(world);
        Assert.True(world.Get<Level_11_CanvasManager>()._panel_MissionComplete!.ActiveSelf);
        world.ClickButton("OK");
        WaitForScene(world, GameScenes.MainMenu);

        var robot = world.Get<MainMenuRobot>();
        Assert.All(robot._go_levelsButton, b => Assert.True(b!.Interactable));
        Assert.Equal(2, robot._go_reachedLevelsButton.Length);
        Assert.All(robot._go_reachedLevelsButton, b => Assert.True(b!.Interactable));
        Assert.Equal(8, world.Prefs.GetInt(ConstantsCustom.UNLOCKEDLEVELSNO, 0));
    }

    /// <summary>
    /// A null stands for a save without the storyLevelReached key. Reaching 9 opens the first extra
    /// button, and reaching 10 opens both.
    /// </summary>
    [Theory]
    [InlineData(null, false, false)]
    [InlineData(9, true, false)]
    [InlineData(10, true, true)]
    public void The_story_grid_opens_9_and_10_only_once_reached_and_an_old_save_keeps_its_meaning(int? reached, bool nine, bool ten)
    {
        using var world = GameFixture.Start(GameScenes.MainMenu, prefs: p =>
        {
            p.SetInt(ConstantsCustom.UNLOCKEDLEVELSNO, 8);
            if (reached is int r) p.SetInt(PreferenceKeys.storyLevelReached, r);
        });
        world.Step(3);
        var robot = world.Get<MainMenuRobot>();
        Assert.Equal(8, robot._go_levelsButton.Length);
        Assert.All(robot._go_levelsButton, b => Assert.True(b!.Interactable));
        Assert.Equal(nine, robot._go_reachedLevelsButton[0]!.Interactable);
        Assert.Equal(ten, robot._go_reachedLevelsButton[1]!.Interactable);
        // Opening the menu must not write the key, so it exists afterwards only if the test put it
        // there.
        Assert.Equal(reached.HasValue, world.Prefs.HasKey(PreferenceKeys.storyLevelReached));
    }

    [Fact]
    public void Replaying_level_8_after_level_10_was_reached_keeps_the_record()
    {
        using var world = GameFixture.Start("level_8", mode: 1, level: 8, prefs: p =>
        {
            p.SetInt(ConstantsCustom.UNLOCKEDLEVELSNO, 8);
            // Completing level 8 records 9 when nothing is stored, so a plain overwrite would
            // lower this 10.
            p.SetInt(PreferenceKeys.storyLevelReached, 10);
        });
        world.Step();
        world.ClickButton("OK");
        world.Get<UIController>().MissionComplete();
        world.Step(2);
        Assert.Equal(10, world.Prefs.GetInt(PreferenceKeys.storyLevelReached, 0));
    }

    [Fact]
    public void In_level_10_only_the_player_entering_the_finish_goes_on_to_the_final_scene()
    {
        using var world = GameFixture.Start("level_10", mode: 1, level: 10);
        world.Step();
        world.ClickButton("OK");
        world.RunSeconds(2f);
        // Called directly, so the finish can be tested without playing the level up to that point.
        world.Get<lv_4>().GoBackToHouseAgain();
        world.Step(2);
        var zone = world.Object("FinishZone").Transform.Position;
        var stranger = world.CreateObject("Stranger");
        // The stranger has a body and a collider and hangs in the finish zone for a second without
        // gravity, so what sets it apart from the player is who it is, not a missing contact.
        stranger.Tag = "Enemy";
        stranger.AddComponent<Rigidbody>().UseGravity = false;
        stranger.AddComponent<SphereCollider>().Radius = 0.4f;
        stranger.Transform.Position = zone + new Vector3(0f, 1f, 0f);
        world.RunSeconds(1f);
        Assert.Equal("level_10", world.Scenes.Active.Name);

        // The player goes in second, which shows that the same zone does work and that the
        // stranger has not used it up.
        world.Get<PlayerScript>().Transform.Position = zone + new Vector3(0f, 0.2f, 0f);
        WaitForScene(world, "level_11");
    }
}
