using Scentline.Engine;

namespace Scentline.Game.Tests.Vehicles;

/// <summary>What the HUD and the pause panel show while the officer is at the wheel of level 9's car, and after he gets out.</summary>
public class DrivingHudTests
{
    private static World AtTheWheel()
    {
        var world = UnknownOperationRule.Watch(GameBootstrap.Create(new GameStartOptions
        {
            Scene = "level_9",
            Mode = 1,
            Level = 9,
            Stage = "drive",
            Prefs = new InMemoryPreferenceStore(),
            Log = new Log { Capture = true, EchoToConsole = false },
            Input = new ScriptedInput(),
        }));
        Assert.True(world.RunUntil(() => !LevelStage.Settling(world), 60 * 30));
        world.Step(5);
        return world;
    }

    // The labels of the HUD canvas's buttons a player can see.
    private static string[] ButtonsOnShow(World world)
    {
        var hud = world.Object("HUDCanvas");
        return hud.GetComponentsInChildren<UiButton>()
            .Where(b => b.Owner.ActiveInHierarchy)
            .Select(b => b.Owner.Name)
            .OrderBy(n => n, StringComparer.Ordinal)
            .ToArray();
    }

    [Fact]
    public void At_the_wheel_the_on_foot_buttons_are_put_away_and_come_back_when_he_gets_out()
    {
        using var world = AtTheWheel();
        var ui = world.Get<UIController>();
        var hud = LevelHud.Of(world)!;
        Assert.True(ui._panel_canvasJeep!.ActiveSelf, "the driving controls");

        var driving = ButtonsOnShow(world);
        foreach (var onFoot in new[] { hud.RunOrWalk, hud.Jump, hud.Crouch, hud.Attack, hud.Bark, hud.Sniff })
            Assert.DoesNotContain(onFoot.Owner.Name, driving);
        Assert.Contains(ui._go_CarOut!.Name, driving);

        ui.GetOutCarInFade();
        world.Step(2);
        var walking = ButtonsOnShow(world);
        Assert.Contains(hud.RunOrWalk.Owner.Name, walking);
        Assert.Contains(hud.Jump.Owner.Name, walking);
        Assert.DoesNotContain(ui._go_CarOut.Name, walking);
        // No button on show that does nothing: the officer has no block move.
        Assert.DoesNotContain("Defence", walking);
    }

    [Fact]
    public void The_pedals_badges_name_the_forward_and_back_keys_and_follow_a_rebinding()
    {
        using var world = AtTheWheel();
        string Badge(string button) => world.Object(button).Transform.FindChild("KeyHint")!.FindChild("Key")!.Owner.GetComponent<UiText>()!.Text;
        Assert.Equal(("W", "S", "S"), (Badge("Accelerate"), Badge("Brake"), Badge("Reverse")));
        var settings = GameSettings.Current;
        settings.Bindings[KeyBindings.Forward].Key = Key.I;
        try
        {
            settings.Save(new InMemoryPreferenceStore());
            world.Step();
            Assert.Equal(("I", "S"), (Badge("Accelerate"), Badge("Brake")));
        }
        finally
        {
            GameSettings.Current.Bindings.ResetToDefaults();
        }
    }

    private static (string Heading, string[] Rows) PauseList(World world, UIController ui)
    {
        ui.Pause_btn();
        world.Step(2);
        var list = ui._panel_Pause!.GetComponentInChildren<ControlsListView>()!;
        var rows = list.actions.Zip(list.keys, (a, k) => a!.Text + ": " + k!.Text).Where(r => r != ": ").ToArray();
        string heading = list.heading!.Text;
        ui.Resume_btn();
        world.Step(2);
        return (heading, rows);
    }

    [Fact]
    public void The_pause_panel_lists_the_cars_keys_as_bound_at_the_wheel_and_the_officers_on_foot()
    {
        using var world = AtTheWheel();
        var ui = world.Get<UIController>();
        GameSettings.Current.Bindings[KeyBindings.Forward].Key = Key.I;
        try
        {
            var (heading, rows) = PauseList(world, ui);
            Assert.Equal("DRIVING", heading);
            Assert.Contains(rows, r => r.StartsWith("Throttle / brake: I / S", StringComparison.Ordinal));
            Assert.Contains("Handbrake: Space / B", rows);
            Assert.Contains("Get out: E / Y", rows);
            Assert.DoesNotContain(rows, r => r.StartsWith("Fire", StringComparison.Ordinal));

            ui.GetOutCarInFade();
            world.Step(2);
            (heading, rows) = PauseList(world, ui);
            Assert.Equal("CONTROLS", heading);
            Assert.Equal(OfficerInput.Controls.Select(c => c.Action + ": " + c.Keys), rows);
        }
        finally
        {
            GameSettings.Current.Bindings.ResetToDefaults();
        }
    }
}
