/*
 * Covers starting the game straight into a chosen scene. The start options are validated, then the
 * mode and level land in MainMenuRobot's static fields and the scene becomes active. Those fields
 * belong to no single world, so the tests read them right after their own start. The refusal tests
 * look for the reason in the text from GameBootstrap.Validate, and the menu test runs the real
 * menu until the asked screen shows.
 */
using Scentline.Engine;
namespace Scentline.Game.Tests.Scenes;

public class BootstrapTests
{
    [Fact]
    public void A_level_start_fills_the_choice_as_the_menu_would()
    {
        using var world = GameFixture.Start("newmode", level: 4, dog: "Dobermann");

        // No mode is passed, so the 2 follows from the scene newmode. The level must reach both
        // the static field and the preference.
        Assert.Equal(2, MainMenuRobot.mymodeno);
        Assert.Equal(4, MainMenuRobot.mode2currentlevel);
        Assert.Equal(4, world.Prefs.GetInt("mode2currentLevel"));
        Assert.Equal("Dobermann", world.Prefs.GetString("currentselecteddog"));
        Assert.Equal("newmode", world.Scenes.Active.Name);
    }

    /// <summary>
    /// The last four values are the mode, then the story, mode-2 and mode-3 levels. level_7 gives
    /// mode 1 at story level 7; mymode3 gives mode 3 at level 1, as no level was passed; MainMenu
    /// takes the mode it is given; Splash leaves all four at 0.
    /// </summary>
    [Theory]
    [InlineData("level_7", null, 1, 7, 0, 0)]
    [InlineData("mymode3", null, 3, 0, 0, 1)]
    [InlineData("MainMenu", 3, 3, 0, 0, 1)]
    [InlineData("Splash", null, 0, 0, 0, 0)]
    public void The_mode_and_level_follow_from_the_scene_when_not_given(string scene, int? mode, int expectedMode, int story, int mode2, int mode3)
    {
        using var world = GameFixture.Start(scene, mode: mode);
        Assert.Equal((expectedMode, story, mode2, mode3), (MainMenuRobot.mymodeno, MainMenuRobot.currentLevel, MainMenuRobot.mode2currentlevel, MainMenuRobot.mode3currentlevel));
    }

    /// <summary>
    /// Each row breaks one rule and holds a piece of the expected message. The level limit depends
    /// on the mode: 9 is too high for newmode (1 to 8) and 12 for mode 1 from the menu (1 to 11). A
    /// story scene also refuses a level that contradicts its name, as level_3 does with 4.
    /// </summary>
    [Theory]
    [InlineData("level_99", null, null, null, "unknown scene")]
    [InlineData("newmode", 4, null, null, "mode 4")]
    [InlineData("newmode", 3, null, null, "mode-2 scene")]
    [InlineData("newmode", null, 9, null, "between 1 and 8")]
    [InlineData("level_3", null, 4, null, "story level 3")]
    [InlineData("MainMenu", 1, 12, null, "between 1 and 11")]
    [InlineData("level_1", null, null, "Poodle", "unknown dog")]
    public void Bad_options_are_refused_with_the_reason(string scene, int? mode, int? level, string? dog, string reason)
    {
        var options = new GameStartOptions { Scene = scene, Mode = mode, Level = level, Dog = dog };
        // Both ways in must give the same reason: Validate returns it as text, Create throws it in
        // an ArgumentException.
        Assert.Contains(reason, GameBootstrap.Validate(options), StringComparison.Ordinal);
        var error = Assert.Throws<ArgumentException>(() => GameBootstrap.Create(options));
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("MainMenu", "credits", "unknown menu screen 'credits'")]
    [InlineData("level_1", "modes", "only be opened in MainMenu")]
    public void Bad_menu_screens_are_refused_with_the_reason(string scene, string screen, string reason)
    {
        var options = new GameStartOptions { Scene = scene, MenuScreen = screen };
        Assert.Contains(reason, GameBootstrap.Validate(options), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("modes", 1, "modescreen")]
    [InlineData("dogs", 1, "_go_panel_PlayerSelection")]
    [InlineData("levels", 1, "_go_panel_levelScreen")]
    [InlineData("levels", 2, "mode2levels")]
    [InlineData("levels", 3, "mode3levels")]
    public void The_menu_walks_to_the_asked_screen_through_its_own_buttons(string screen, int mode, string panel)
    {
        using var world = GameBootstrap.Create(new GameStartOptions
        {
            Scene = "MainMenu",
            MenuScreen = screen,
            Mode = mode,
            Log = new Log { Capture = true, EchoToConsole = false },
            Prefs = new InMemoryPreferenceStore(),
        });
        // Gives the walk through the menu six simulated seconds to reach its screen before the
        // panels are read.
        world.RunSeconds(6f);
        var robot = world.FindFirst<MainMenuRobot>()!;
        // The last arm catches mode3levels, the one name left in the rows. A new panel name needs
        // its own arm, or it would be checked against the mode 3 screen.
        var shown = panel switch
        {
            "modescreen" => robot.modescreen,
            "_go_panel_PlayerSelection" => robot._go_panel_PlayerSelection,
            "_go_panel_levelScreen" => robot._go_panel_levelScreen,
            "mode2levels" => robot.mode2levels,
            _ => robot.mode3levels,
        };
        Assert.True(shown != null && shown.ActiveInHierarchy, $"{panel} is not shown");
        Assert.False(robot._go_panel_MainMenu!.ActiveInHierarchy);
    }

    [Fact]
    public void A_host_scene_follows_the_game_scenes_and_may_open_the_game()
    {
        var card = new SceneDefinition("RenderTest", w => w.CreateObject("Card"));
        using var world = GameBootstrap.Create(new GameStartOptions { Scene = "RenderTest", ExtraScenes = new[] { card } });
        Assert.Equal("RenderTest", world.Scenes.Active.Name);
        // Build indices count from 0, so a scene placed after the game's own N scenes gets index
        // N. MainMenu still at 9 shows that the extra scene did not shift it.
        Assert.Equal(GameScenes.Names.Length, world.Scenes.Active.BuildIndex);
        Assert.Equal("MainMenu", world.Scenes.Find(9)!.Name);
    }
}
