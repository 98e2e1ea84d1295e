/*
 * Drives the main menu through its buttons, keyboard and timers, and checks panels, saved
 * preferences and the scene that finally loads. Most tests start at the menu, step once, act, run
 * the world past a loading delay or a carousel slide, and then look at what is shown. Selected
 * dog, coins and unlocks pass between screens through preferences and static fields, so both are
 * checked along the way. The waits follow the menu's own delays; changing a delay there means
 * changing the matching run here.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Flow;

/// <summary>The menu walked as a player would: splash, Play, mode, dog carousel and purchase, level button, level scene.</summary>
public class MainMenuFlowTests
{
    private static MainMenuRobot Robot(World world) => world.Get<MainMenuRobot>();

    /// <summary>
    /// Treats an object that Find does not return as hidden. A misspelt name therefore also reads
    /// as hidden, which matters wherever the result is asserted false.
    /// </summary>
    private static bool Shown(World world, string name) => world.Find(name) is not null;

    private static string[] CoinLabels(World world) =>
        Array.ConvertAll(Robot(world).coinstext, t => t!.Text);

    [Fact]
    public void Story_flow_from_the_splash_buys_the_rottweiler_and_plays_level_one_with_it()
    {
        // Enough for the Rottweiler at 3000, with 500 left over, which is too little for the
        // Dobermann later in the test.
        using var world = GameFixture.Start("Splash", prefs: p => p.SetInt("GetCoins", 3500));
        world.RunSeconds(8.1f);
        Assert.Equal("MainMenu", world.Scenes.Active.Name);
        world.Step();

        // Fresh install: only story level 1; the first level of each other mode.
        var robot = Robot(world);
        Assert.False(SplashScreenManager._b_commingFromSplash);
        Assert.Equal(1f, world.Clock.TimeScale);
        Assert.True(robot._go_levelsButton[0]!.Interactable);
        // Skips the first button and requires every other one to be locked, so an extra unlocked
        // level on a fresh install fails.
        Assert.All(robot._go_levelsButton.Skip(1), b => Assert.False(b!.Interactable));
        Assert.True(robot.mode2levelsbutton[0]!.Interactable);
        Assert.All(robot.mode2levelsbutton.Skip(1), b => Assert.False(b!.Interactable));
        Assert.True(robot.mode3levelsbutton[0]!.Interactable);
        Assert.Equal(new[] { "3500", "3500" }, CoinLabels(world));
        Assert.True(world.Logged("SDK VERSION: " + Tessera.sdkVersion));
        Assert.True(world.Logged("SoundManager: S_PlayMainMenuBG"));
        Assert.Same(world.Find("ENV"), robot.environment);
        Assert.True(Shown(world, "Panel_MainMenu"));
        Assert.False(Shown(world, "DogCarousel"));
        world.RunSeconds(3f);
        Assert.True(world.Logged("Tessera: Showing Banner: Size Banner"));

        // Play: the loading panel for 2 s, then the mode screen.
        world.ClickButton("Play");
        Assert.True(Shown(world, "Panel_Loading"));
        Assert.False(Shown(world, "Panel_MainMenu"));
        world.RunSeconds(2f);
        Assert.False(Shown(world, "Panel_Loading"));
        Assert.True(Shown(world, "Panel_ModeSelection"));

        // Story mode: loading for 1 s, then the dogs without the backdrop.
        world.ClickButton("Mode1");
        Assert.Equal(1, MainMenuRobot.mymodeno);
        Assert.True(world.Logged("Calling consoli 2"));
        Assert.False(Shown(world, "ENV"));
        // Slightly longer than the one second of loading, so the dogs are up when the next lines
        // look.
        world.RunSeconds(1.1f);
        Assert.True(Shown(world, "Panel_PlayerSelection"));
        Assert.True(Shown(world, "DogCarousel"));
        // The dog standing in the spot is saved as the selected one without any press; these steps
        // give the detector time to notice it.
        world.Step(2);
        Assert.Equal("GermanShepherd", world.Prefs.GetString("currentselecteddog"));
        Assert.True(world.Logged("Current Dog Name : GermanShepherd"));
        Assert.False(Shown(world, "LeftArrow"));
        Assert.True(Shown(world, "PlayButton"));

        // To the Rottweiler: locked, with its price; a second press during the slide is ignored.
        var carousel = world.Object("DogCarousel").Transform;
        world.ClickButton("RightArrow");
        world.ClickButton("RightArrow");
        world.RunSeconds(0.6f);
        // One slide ends near -10. Had the second press been accepted, the carousel would have
        // moved on and missed this range.
        Assert.InRange(carousel.Position.X, -10.7f, -9.6f);
        var detector = world.Get<SelectedDogDectector>();
        Assert.Equal("Rottweiler", detector._str_CurrentSelectedPlayer);
        // The "absent" default tells an emptied key from a missing one: the locked dog must leave
        // the saved name present but empty.
        Assert.Equal("", world.Prefs.GetString("currentselecteddog", "absent"));
        Assert.True(Shown(world, "Locked"));
        Assert.True(Shown(world, "BuyNow"));
        Assert.True(Shown(world, "Price1"));
        Assert.False(Shown(world, "Price2"));
        Assert.False(Shown(world, "PlayButton"));

        // Enough coins: bought, saved, and the selected dog.
        world.ClickButton("BuyNow");
        // 3500 minus the price of 3000 leaves 500. The purchase must reach the saved key, the
        // static flag, the selected dog and both coin labels together.
        Assert.Equal(500, world.Prefs.GetInt("GetCoins"));
        Assert.Equal(1, world.Prefs.GetInt("char2"));
        Assert.True(ConstantsCustom.ROTTWEILER_IS_UNLOCKED);
        Assert.Equal("Rottweiler", world.Prefs.GetString("currentselecteddog"));
        Assert.Equal(new[] { "500", "500" }, CoinLabels(world));
        Assert.True(Shown(world, "PlayButton"));
        Assert.False(Shown(world, "Locked"));

        // The Dobermann costs more than is left: the purchase does nothing.
        world.ClickButton("RightArrow");
        world.RunSeconds(0.6f);
        Assert.Equal("Dobermann", detector._str_CurrentSelectedPlayer);
        Assert.False(Shown(world, "RightArrow"));
        Assert.True(Shown(world, "Price2"));
        world.ClickButton("BuyNow");
        Assert.Equal(500, world.Prefs.GetInt("GetCoins"));
        // No key at all may be written for a refused purchase, and the coins and the static flag
        // must stay as they were.
        Assert.False(world.Prefs.HasKey("char3"));
        Assert.False(ConstantsCustom.Dobermann_IS_UNLOCK);
        Assert.Equal("", world.Prefs.GetString("currentselecteddog"));

        // Back to the owned Rottweiler and on to the story grid.
        world.ClickButton("LeftArrow");
        world.RunSeconds(0.6f);
        Assert.Equal("Rottweiler", world.Prefs.GetString("currentselecteddog"));
        world.ClickButton("PlayButton");
        Assert.True(Shown(world, "Panel_StoryLevels"));
        Assert.False(Shown(world, "Panel_PlayerSelection"));

        // Level 1: recorded, then 3 s + 5 s of loading image, then the scene.
        world.ClickButton("Level1");
        Assert.Equal(1, MainMenuRobot.currentLevel);
        Assert.Equal(1, world.Prefs.GetInt("currentLevel"));
        Assert.True(world.Logged("currentLevel1"));
        Assert.True(world.Logged("<color=yellow> wlevelstarted 1 Is Started By User </color>"));
        Assert.True(world.Logged("SoundManager: S_StopMainMenuBG"));
        Assert.True(Shown(world, "ImgBG"));
        Assert.True(Shown(world, "ENV"));
        // Stops 0.2 seconds short of the 8 second total, where the menu must still be active and
        // the bar nearly full. The 0.3 seconds that follow carry it past the end.
        world.RunSeconds(7.8f);
        Assert.Equal("MainMenu", world.Scenes.Active.Name);
        var bar = world.Object("ProgressFill").GetComponent<UiImage>()!;
        Assert.InRange(bar.FillAmount, 0.9f, 1f);
        world.RunSeconds(0.3f);

        Assert.Equal("level_1", world.Scenes.Active.Name);
        world.Step();
        var gm = world.Get<GameManager>();
        // The dog bought in the menu has to arrive in the level scene as the player.
        Assert.Equal("Rottweiler", gm.Player!.Name);
        Assert.Equal(1, world.Get<LevelManager>()._i_LevelNo);
        Assert.NotNull(world.FindFirst<SoundManager>());
    }

    [Fact]
    public void Holding_z_owns_the_rottweiler_for_the_run_without_saving_it()
    {
        using var world = GameFixture.Start("MainMenu");
        world.Step();
        Robot(world).modeselectionbutton(1);
        world.RunSeconds(1.2f);
        world.ClickButton("RightArrow");
        world.RunSeconds(0.6f);
        Assert.True(Shown(world, "Locked"));

        // The key is held for three frames and the world runs five, so the press and its release
        // are both over before the checks.
        world.Input.Script.Hold(Key.Z, 3);
        world.Step(5);
        Assert.True(ConstantsCustom.ROTTWEILER_IS_UNLOCKED);
        // Only the static flag is set. With no saved key, ownership gained this way does not reach
        // the preferences as a purchase does.
        Assert.False(world.Prefs.HasKey("char2"));

        // Out of the spot and back in: now it is owned.
        world.ClickButton("LeftArrow");
        world.RunSeconds(0.6f);
        world.ClickButton("RightArrow");
        world.RunSeconds(0.6f);
        Assert.Equal("Rottweiler", world.Prefs.GetString("currentselecteddog"));
        Assert.True(Shown(world, "PlayButton"));
    }

    /// <summary>
    /// Arguments are the mode, how many levels are unlocked, the level clicked and the scene
    /// expected. Each row clicks the highest unlocked level, the one at the edge of the lock.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 1, "newmode")]
    [InlineData(2, 4, 4, "newmode")]
    [InlineData(3, 3, 3, "mymode3")]
    public void Mode_flow_records_the_level_and_loads_the_mode_scene(int mode, int unlocked, int level, string scene)
    {
        using var world = GameFixture.Start("MainMenu", prefs: p =>
        {
            p.SetInt("mode2LevelsUnlocked", unlocked);
            p.SetInt("mode3LevelsUnlocked", unlocked);
            p.SetInt("char3", 1);
        });
        world.Step();
        var robot = Robot(world);
        var grid = mode == 2 ? robot.mode2levelsbutton : robot.mode3levelsbutton;
        // With 4 unlocked, indexes 0 to 3 must be clickable and 4 to 7 locked.
        for (int i = 0; i < 8; i++) Assert.Equal(i < unlocked, grid[i]!.Interactable);

        world.ClickButton("Play");
        world.RunSeconds(2f);
        world.ClickButton("Mode" + mode);
        world.RunSeconds(1.1f);
        // The Dobermann is owned through "char3".
        world.ClickButton("RightArrow");
        // Each press needs its slide finished before the next, because presses during a slide are
        // ignored. The Dobermann is two slides from the start.
        world.RunSeconds(0.6f);
        world.ClickButton("RightArrow");
        world.RunSeconds(0.6f);
        Assert.Equal("Dobermann", world.Prefs.GetString("currentselecteddog"));
        world.ClickButton("PlayButton");
        Assert.True(Shown(world, mode == 2 ? "Panel_Mode2Levels" : "Panel_Mode3Levels"));

        world.ClickButton("Level" + level);
        Assert.Equal(level, mode == 2 ? MainMenuRobot.mode2currentlevel : MainMenuRobot.mode3currentlevel);
        // The chosen level is kept twice, in the static field and in the preferences, under keys
        // that differ from the field names only in a capital L.
        Assert.Equal(level, world.Prefs.GetInt(mode == 2 ? "mode2currentLevel" : "mode3currentLevel"));
        Assert.True(world.Logged((mode == 2 ? "mode2currentlevel" : "mode3currentlevel") + level));
        // The same 8 seconds of loading as in the story flow, plus a small margin.
        world.RunSeconds(8.1f);

        Assert.Equal(scene, world.Scenes.Active.Name);
        world.Step();
        var gm = world.Get<GameManager>();
        Assert.Equal("Dobermann", gm.Player!.Name);
        string template = mode == 2 ? "mode2_" + Mode2Levels.Levels[level - 1].Place : "mode3_" + Mode3Levels.Places[level - 1];
        var spawned = mode == 2 ? gm.activeLevel : gm.zombieactiveLevel;
        Assert.Equal(template + "(Clone)", spawned!.Name);
    }

    [Fact]
    public void A_locked_level_button_does_nothing()
    {
        using var world = GameFixture.Start("MainMenu");
        world.Step();
        var robot = Robot(world);
        // Sets the mode by hand and opens the grid directly, skipping the mode and dog screens,
        // which play no part in this check.
        MainMenuRobot.mymodeno = 2;
        robot.OpenLevelSecection();
        world.ClickButton("Level2");
        // Still 0 means the click recorded no level, and the loading image staying hidden means no
        // load began.
        Assert.Equal(0, MainMenuRobot.mode2currentlevel);
        Assert.False(Shown(world, "ImgBG"));
    }

    [Fact]
    public void Back_from_the_modes_returns_to_the_main_panel_after_two_seconds()
    {
        using var world = GameFixture.Start("MainMenu");
        world.Step();
        world.ClickButton("Play");
        world.RunSeconds(2f);
        world.ClickButton("Back");
        // Neither panel shows during the two seconds in between, so both are checked before the
        // wait as well as the main panel after it.
        Assert.False(Shown(world, "Panel_ModeSelection"));
        Assert.False(Shown(world, "Panel_MainMenu"));
        world.RunSeconds(2f);
        Assert.True(Shown(world, "Panel_MainMenu"));
    }

    [Fact]
    public void A_rewarded_video_that_fails_pays_nothing_and_the_coin_handlers_pay_exactly()
    {
        using var world = GameFixture.Start("MainMenu", prefs: p => p.SetInt("GetCoins", 20));
        world.Step();
        // In this world the video does not succeed, so the button must leave the 20 coins alone.
        // The reward handlers are then called directly: 20 plus 500 is 520, and 1000 more is 1520.
        world.ClickButton("Claim500");
        Assert.Equal(20, world.Prefs.GetInt("GetCoins"));

        var robot = Robot(world);
        robot.give500coinsreward();
        Assert.Equal(520, world.Prefs.GetInt("GetCoins"));
        robot.coins();
        Assert.Equal(1520, world.Prefs.GetInt("GetCoins"));
        Assert.Equal(new[] { "1520", "1520" }, CoinLabels(world));
    }

    [Theory]
    [InlineData("Rate", StorePages.RateUs)]
    [InlineData("More", StorePages.MoreApps)]
    [InlineData("Privacy", StorePages.PrivacyPolicy)]
    public void Page_buttons_open_their_address(string button, string url)
    {
        using var world = GameFixture.Start("MainMenu");
        world.Step();
        world.ClickButton(button);
        // Compares the whole list, so a press that opened the page twice, or opened another one
        // too, would fail.
        Assert.Equal(new[] { url }, ((HeadlessApplication)world.App).OpenedUrls);
    }

    [Fact]
    public void Keyboard_alone_reaches_the_mode_screen()
    {
        using var world = GameFixture.Start("MainMenu");
        // Focus is not placed at once; after two steps it must be on Play, or the Return below
        // would press something else.
        world.Step(2);
        Assert.Equal("Play", world.Ui.Selected?.Name);
        world.Input.Script.Press(Key.Return);
        world.Step(3);
        world.RunSeconds(2f);
        Assert.True(Shown(world, "Panel_ModeSelection"));
        world.Step(2);
        // Right moves the focus from the first mode to the second, and the wait lets that move
        // settle before Return confirms it.
        world.Input.Script.Press(Key.Right).Wait(2).Press(Key.Return);
        world.Step(6);
        Assert.Equal(2, MainMenuRobot.mymodeno);
    }

    [Fact]
    public void Sliding_a_dog_out_of_the_spot_clears_the_saved_dog_until_an_owned_one_enters()
    {
        using var world = GameFixture.Start("MainMenu");
        world.Step();
        Robot(world).modeselectionbutton(1);
        world.RunSeconds(1.2f);
        var slider = world.Get<dogSliderMainMenu>();
        Assert.Equal("GermanShepherd", world.Prefs.GetString("currentselecteddog"));

        slider.MoveRight();
        // Stops as soon as the name is emptied, during the slide. The half second that follows
        // brings the locked Rottweiler into the spot, which must not fill the name in again.
        bool cleared = world.RunUntil(() => world.Prefs.GetString("currentselecteddog") == "", 40);
        Assert.True(cleared);
        world.RunSeconds(0.5f);
        Assert.Equal("", world.Prefs.GetString("currentselecteddog"));
        Assert.True(world.Logged("Current Dog Name : "));
    }

    [Fact]
    public void With_a_locked_dog_in_the_spot_the_keyboard_focus_is_on_buy()
    {
        using var world = GameFixture.Start("MainMenu", prefs: p => p.SetInt("GetCoins", 7000));
        world.Step();
        Robot(world).modeselectionbutton(1);
        world.RunSeconds(1.2f);
        world.Get<dogSliderMainMenu>().MoveRight();
        world.RunSeconds(0.6f);
        // Gives the focus time to follow the buttons, since the play button is hidden for a locked
        // dog and the buy button takes its place.
        world.Step(2);
        Assert.Equal("BuyNow", world.Ui.Selected?.Name);

        world.Input.Script.Press(Key.Return);
        world.Step(4);
        // 7000 minus 3000 shows that Return made the purchase. The buy button has then served its
        // purpose, and the focus must move to the play button for the keyboard to carry on.
        Assert.Equal(4000, world.Prefs.GetInt("GetCoins"));
        Assert.Equal("Rottweiler", world.Prefs.GetString("currentselecteddog"));
        world.Step(2);
        Assert.Equal("PlayButton", world.Ui.Selected?.Name);
    }
}
