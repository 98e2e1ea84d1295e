/*
 * Feeds scripted keyboard, gamepad, stick and mouse input into a headless world and checks which
 * button then holds the UI focus. Several tests share Grid, which lays out six named buttons, and
 * one theory uses Move to turn the same directions into input for three devices. Input is queued
 * on the script first and takes effect only as the world is stepped, so the number of frames
 * stepped must cover the queued input. Results are read from world.Ui.Selected, from button states
 * or from recorded button events.
 */
using System.Numerics;
using Scentline.Engine.Tests.Input;

namespace Scentline.Engine.Tests.UI;

public class FocusNavigationTests
{
    /// <summary>Two rows of three buttons: r0 on top.</summary>
    private static UiButton[,] Grid(World world, Canvas canvas)
    {
        var grid = new UiButton[2, 3];
        for (int r = 0; r < 2; r++)
            for (int c = 0; c < 3; c++)
                grid[r, c] = canvas.AddButton($"r{r}c{c}", new Vector2(-400 + 400 * c, 150 - 300 * r));
        return grid;
    }

    public enum Device { Keys, Dpad, Stick }

    /// <summary>
    /// For keys and the pad, X is tested before Y, so a diagonal would count as horizontal and a
    /// zero vector would fall through to Down. Pass unit vectors along one axis.
    /// </summary>
    private static void Move(ScriptedInput script, Device device, Vector2 direction)
    {
        switch (device)
        {
            case Device.Keys:
                script.Press(direction.X > 0 ? Key.Right : direction.X < 0 ? Key.Left : direction.Y > 0 ? Key.Up : Key.Down);
                break;
            case Device.Dpad:
                script.PressGamepad(direction.X > 0 ? GamepadButton.DpadRight : direction.X < 0 ? GamepadButton.DpadLeft : direction.Y > 0 ? GamepadButton.DpadUp : GamepadButton.DpadDown);
                break;
            case Device.Stick:
                // The stick goes back to the centre with a wait in each position, so that each
                // call is one separate push. Left tilted, it would still be a held direction when
                // the next call starts.
                script.SetLeftStick(direction.X, direction.Y).Wait().SetLeftStick(0, 0).Wait();
                break;
        }
    }

    [Theory]
    [InlineData(Device.Keys)]
    [InlineData(Device.Dpad)]
    [InlineData(Device.Stick)]
    public void Focus_starts_top_left_and_moves_to_the_nearest_button_in_each_direction_at_time_scale_0(Device device)
    {
        using var world = Headless.CreateWorld();
        // With game time stopped, the moves below succeed only if navigation does not depend on
        // scaled time.
        world.Clock.TimeScale = 0f;
        var grid = Grid(world, world.AddCanvas("pause"));
        var script = world.Input.Script;
        world.Step();
        Assert.Same(grid[0, 0], world.Ui.Selected);

        var path = new List<string>();
        foreach (var direction in new[] { Vector2.UnitX, -Vector2.UnitY, Vector2.UnitX, Vector2.UnitX, -Vector2.UnitX, Vector2.UnitY, -Vector2.UnitX })
        {
            Move(script, device, direction);
            // The stick needs a longer script than a key press, so the loop waits for the script
            // to end instead of stepping a fixed count.
            world.RunUntil(() => script.IsDone, 10);
            path.Add(world.Ui.Selected!.Name);
        }

        // Moving right from the last column stays put.
        Assert.Equal(new[] { "r0c1", "r1c1", "r1c2", "r1c2", "r1c1", "r0c1", "r0c0" }, path);
        Assert.Equal(ButtonVisualState.Highlighted, grid[0, 0].State);
    }

    [Theory]
    [InlineData(Key.Return)]
    [InlineData(Key.Space)]
    public void Submit_key_presses_the_focused_button_once(Key key)
    {
        using var world = Headless.CreateWorld();
        var grid = Grid(world, world.AddCanvas("menu"));
        var journal = new List<string>();
        grid[0, 1].OnPointerDown.AddListener(() => journal.Add("down"));
        grid[0, 1].OnPointerUp.AddListener(() => journal.Add("up"));
        grid[0, 1].OnClick.AddListener(() => journal.Add("click"));

        // Right moves the focus from r0c0 to r0c1, the button being recorded. Holding the key for
        // three frames must still give a single press, with the click coming after the release.
        world.Input.Script.Press(Key.Right).Hold(key, 3);
        world.Step(7);

        Assert.Equal(new[] { "down", "up", "click" }, journal);
    }

    [Fact]
    public void Pad_A_presses_the_focused_button()
    {
        using var world = Headless.CreateWorld();
        var grid = Grid(world, world.AddCanvas("menu"));
        var clicks = new ClickCounter(grid[1, 0]);
        // Down leads from r0c0 to r1c0, whose clicks are counted.
        world.Input.Script.PressGamepad(GamepadButton.DpadDown).PressGamepad(GamepadButton.A);
        world.Step(6);
        Assert.Equal(1, clicks.Count);
    }

    [Fact]
    public void Focus_skips_buttons_that_are_not_interactable_hidden_or_moved_off_screen()
    {
        using var world = Headless.CreateWorld();
        var grid = Grid(world, world.AddCanvas("menu"));
        grid[0, 1].Interactable = false;
        grid[1, 1].Owner.SetActive(false);
        // The object stays active and interactable here. Only its place rules it out: -150 + 2000
        // = 1850 above the centre, while the canvas ends at 540.
        grid[1, 0].GetComponent<UiRect>()!.Position += new Vector2(0, 2000);
        var script = world.Input.Script;

        script.Press(Key.Right);
        world.Step(2);
        Assert.Same(grid[0, 2], world.Ui.Selected);
        script.Press(Key.Down);
        world.Step(2);
        Assert.Same(grid[1, 2], world.Ui.Selected);
        script.Press(Key.Left);
        world.Step(2);
        Assert.Same(grid[0, 0], world.Ui.Selected); // the only focusable button to the left is up a row
    }

    [Fact]
    public void A_panel_on_a_higher_canvas_takes_the_focus_at_its_preferred_button_and_gives_it_back_when_hidden()
    {
        using var world = Headless.CreateWorld();
        var grid = Grid(world, world.AddCanvas("hud"));
        world.Step();
        Assert.Same(grid[0, 0], world.Ui.Selected);

        var popup = world.AddCanvas("popup", 5);
        var no = popup.AddButton("no", new Vector2(-200, 0));
        var yes = popup.AddButton("yes", new Vector2(200, 0));
        // Focus otherwise starts at the top left, which here would be "no", so landing on "yes"
        // shows that the preference decides.
        yes.PreferredFocus = true;
        world.Step();
        Assert.Same(yes, world.Ui.Selected);

        // Left moves from "yes" to "no" and Return presses it. The counter may be attached after
        // queuing, because nothing plays until the step.
        world.Input.Script.Press(Key.Left).Press(Key.Return);
        var clicks = new ClickCounter(no);
        world.Step(4);
        Assert.Equal(1, clicks.Count);

        popup.Owner.SetActive(false);
        world.Step();
        Assert.Same(grid[0, 0], world.Ui.Selected);
    }

    [Fact]
    public void A_canvas_that_is_not_navigable_never_takes_the_focus_so_play_keys_stay_play_keys()
    {
        using var world = Headless.CreateWorld();
        var hud = world.AddCanvas("hud");
        // A navigable canvas would give its only button the focus, and Space would then press it.
        hud.Navigable = false;
        var jump = hud.AddButton("jump", Vector2.Zero);
        var clicks = new ClickCounter(jump);
        world.Input.Script.Press(Key.Space);
        world.Step(3);
        Assert.Null(world.Ui.Selected);
        Assert.Equal(0, clicks.Count);
    }

    [Fact]
    public void Clicking_with_the_mouse_moves_the_focus_there()
    {
        using var world = Headless.CreateWorld();
        var grid = Grid(world, world.AddCanvas("menu"));
        // The same coordinates as r1c2 in Grid, measured from the canvas centre.
        world.Input.Script.Click(UiFixture.At(400, -150));
        world.Step(3);
        Assert.Same(grid[1, 2], world.Ui.Selected);
    }

    [Fact]
    public void Shortcut_holds_a_hud_button_like_a_finger_and_clicks_on_release()
    {
        using var world = TestInputMap.CreateWorld();
        var hud = world.AddCanvas("hud");
        hud.Navigable = false;
        var sniff = hud.AddButton("sniff", Vector2.Zero);
        sniff.ShortcutKey = Key.F;
        var pause = hud.AddButton("pause", new Vector2(800, 400));
        // This names an input-map button, not a key. The Escape presses below reach it only
        // because the world from TestInputMap ties Escape to "Pause".
        pause.ShortcutButton = "Pause";
        var journal = new List<string>();
        sniff.OnPointerDown.AddListener(() => journal.Add("sniff.down"));
        sniff.OnPointerUp.AddListener(() => journal.Add("sniff.up"));
        pause.OnClick.AddListener(() => journal.Add("pause.click"));

        world.Input.Script.Hold(Key.F, 3).Press(Key.Escape);
        // F is held for three frames, so after two it is still down. The four frames that follow
        // cover its release and the Escape press.
        world.Step(2);
        Assert.Equal(ButtonVisualState.Pressed, sniff.State);
        world.Step(4);
        Assert.Equal(new[] { "sniff.down", "sniff.up", "pause.click" }, journal);

        // A hidden button ignores its shortcut.
        pause.Owner.SetActive(false);
        world.Input.Script.Press(Key.Escape);
        world.Step(3);
        // Exactly one entry may match, so the second Escape must have added nothing.
        Assert.Single(journal, "pause.click");
    }

    [Fact]
    public void Holding_a_direction_repeats_the_move_after_a_pause()
    {
        using var world = Headless.CreateWorld();
        var canvas = world.AddCanvas("levels");
        var buttons = new List<UiButton>();
        for (int i = 0; i < 8; i++) buttons.Add(canvas.AddButton("level" + i, new Vector2(-700 + 200 * i, 0), new Vector2(150, 150)));
        world.Step();

        // Down at once, then again at 0.5 s and every 0.15 s after: 0, 0.5, 0.65, 0.8 within 55 frames.
        world.Input.Script.Hold(Key.Right, 55);
        world.Step(56);

        // Four moves from level0 end on level4. At 60 frames a second the key is up after 55 / 60
        // = 0.92 s, just before the next repeat at 0.95 s.
        Assert.Same(buttons[4], world.Ui.Selected);
    }
}
