using Scentline.Engine;

namespace Scentline.Game.Tests.Vehicles;

/// <summary>The robot's keys are rebound on the settings screen's flying page, flown by, and listed on the pause panel.</summary>
public class FlightBindingTests
{
    private static World Start(IPreferenceStore prefs, string scene) => UnknownOperationRule.Watch(GameBootstrap.Create(new GameStartOptions
    {
        Scene = scene,
        Mode = 1,
        Level = 11,
        Prefs = prefs,
        Log = new Log { Capture = true, EchoToConsole = false },
        Input = new ScriptedInput(),
    }));

    private static float ClimbedWhileHolding(World world, Key key)
    {
        var robot = world.Object(Level11Scene.CraftName).Transform;
        float from = robot.Position.Y;
        world.Input.Script.KeyDown(key);
        world.RunSeconds(1.5f);
        world.Input.Script.KeyUp(key);
        world.Step();
        return robot.Position.Y - from;
    }

    [Fact]
    public void The_flying_keys_page_rebinds_climb_the_robot_climbs_on_the_new_key_only_and_the_pause_panel_lists_it()
    {
        var prefs = new InMemoryPreferenceStore();
        using (var menu = Start(prefs, GameScenes.MainMenu))
        {
            menu.Step(2);
            var robot = menu.Get<MainMenuRobot>();
            robot.OpenSettings();
            var panel = robot.settings!;
            panel.ShowPage(3);
            Assert.Equal("Climb", panel.labels[0].Text);
            // Space climbs and jumps, E turns and sniffs: each set is in use alone, so no conflict.
            Assert.All(panel.notes.Where(n => n.Owner.ActiveInHierarchy), n => Assert.Equal("", n.Text));
            panel.CaptureKey(0);
            menu.Step();
            menu.Input.Script.Press(Key.U);
            menu.Step(3);
            Assert.False(panel.IsCapturing);
            Assert.Equal(Key.U, GameSettings.Current.Bindings[KeyBindings.Climb].Key);
            Assert.Equal(Key.Space, GameSettings.Current.Bindings[KeyBindings.Jump].Key);
        }

        using var world = Start(prefs, "level_11");
        world.Step(3);
        world.ClickButton("OK");
        world.RunSeconds(0.5f);
        Assert.True(ClimbedWhileHolding(world, Key.Space) < 0.5f, "the old key no longer climbs");
        Assert.True(ClimbedWhileHolding(world, Key.U) > 2f, "the new key climbs");

        world.Get<Level_11_CanvasManager>().Pause_btn();
        world.Step(2);
        var rows = world.Object("Panel_Pause").GetComponentInChildren<ControlsListView>()!;
        Assert.Contains(rows.keys, k => k != null && k.Text.StartsWith("U / Left Ctrl", StringComparison.Ordinal));
    }
}
