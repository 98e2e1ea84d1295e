/*
 * Drives the input system through scripted devices and checks what game code reads from it: keys,
 * named buttons, axes, touches, mouse and acceleration. A test queues actions on the script and
 * steps the world, and each step moves the script on by one frame. Small components read or set
 * input from frame hooks where the moment within the frame matters. TestInputMap supplies a world
 * with named controls, while Headless supplies one with an empty map.
 */
using System.Numerics;

namespace Scentline.Engine.Tests.Input;

public class InputStateTests
{
    /// <summary>Reads the input from the frame hook, as game code does.</summary>
    private sealed class KeyReader : Component
    {
        /// <summary>
        /// One entry per update, so the index is the frame number and the list can be compared as a
        /// whole.
        /// </summary>
        public readonly List<(bool Held, bool Down, bool Up)> Frames = new();
        public Key Key = Key.Space;
        protected internal override void OnUpdate() => Frames.Add((Input.GetKey(Key), Input.GetKeyDown(Key), Input.GetKeyUp(Key)));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Key_down_and_up_are_true_for_exactly_one_frame(float timeScale)
    {
        using var world = TestInputMap.CreateWorld();
        world.Clock.TimeScale = timeScale;
        var reader = world.CreateObject("reader").AddComponent<KeyReader>();
        // Records one idle frame first, which gives the expected list its leading row of false
        // values.
        world.Step();
        // Held for three frames: down is true on the first only, and up is true on the frame after
        // the third. The run with time scale 0 shows that these edges count frames and not game
        // time.
        world.Input.Script.Hold(Key.Space, 3);
        world.Step(5);

        Assert.Equal(new[]
        {
            (false, false, false),
            (true, true, false),
            (true, false, false),
            (true, false, false),
            (false, false, true),
            (false, false, false),
        }, reader.Frames);
    }

    [Fact]
    public void Two_presses_in_a_row_give_two_downs()
    {
        using var world = TestInputMap.CreateWorld();
        var reader = world.CreateObject("reader").AddComponent<KeyReader>();
        reader.Key = Key.Right;
        world.Input.Script.Press(Key.Right).Press(Key.Right);
        // Six frames leave room for both presses and the release between them. Without a released
        // frame the two would merge into one long hold with a single down.
        world.Step(6);
        Assert.Equal(2, reader.Frames.Count(f => f.Down));
    }

    [Fact]
    public void A_world_starts_with_an_empty_map_where_names_still_work_as_virtual_controls()
    {
        using var world = Headless.CreateWorld();
        Assert.Empty(world.Input.Map.Axes);
        Assert.Empty(world.Input.Map.Buttons);
        world.Input.Script.Hold(Key.Space, 2);
        world.Step();
        // Space is held, but the empty map ties it to no name, so Jump stays up.
        Assert.False(world.Input.GetButton("Jump"));
        // A virtual button needs no map entry and can be read at once, without another step.
        world.Input.SetVirtualButton("Jump", true);
        Assert.True(world.Input.GetButton("Jump"));
    }

    [Theory]
    [InlineData("Jump", Key.Space)]
    [InlineData("Fire1", Key.LeftControl)]
    [InlineData("Reload", Key.R)]
    [InlineData("Select Weapon 3", Key.Digit3)]
    public void Named_button_follows_its_key_with_one_frame_edges(string name, Key key)
    {
        using var world = TestInputMap.CreateWorld();
        // Held for two frames, so the four steps below see the press, the hold, the release and
        // then nothing.
        world.Input.Script.Hold(key, 2);
        world.Step();
        Assert.True(world.Input.GetButton(name));
        Assert.True(world.Input.GetButtonDown(name));
        world.Step();
        Assert.True(world.Input.GetButton(name));
        Assert.False(world.Input.GetButtonDown(name));
        world.Step();
        Assert.False(world.Input.GetButton(name));
        Assert.True(world.Input.GetButtonUp(name));
        world.Step();
        Assert.False(world.Input.GetButtonUp(name));
    }

    [Fact]
    public void Pad_button_and_mouse_button_hold_named_buttons_too()
    {
        using var world = TestInputMap.CreateWorld();
        world.Input.Script.PressGamepad(GamepadButton.A).Wait(2).MouseDown();
        world.Step();
        Assert.True(world.Input.GetButtonDown("Jump"));
        // The mouse press has to fall exactly on the fifth frame, because a down edge is gone one
        // frame later. Changing the waits in the script means changing this count.
        world.Step(4);
        Assert.True(world.Input.GetButtonDown("Fire1"));
        Assert.True(world.Input.GetMouseButtonDown(MouseButton.Left));
    }

    private sealed class OnScreenButton : Component
    {
        /// <summary>
        /// A one-time request that OnUpdate clears. The virtual button itself stays held until
        /// something sets it to false.
        /// </summary>
        public bool PressNow;
        protected internal override void OnUpdate()
        {
            if (!PressNow) return;
            Input.SetVirtualButton("Use", true);
            PressNow = false;
        }
    }

    private sealed class ButtonReader : Component
    {
        public readonly List<(bool Held, bool Down)> Frames = new();
        /// <summary>
        /// Reads in the late update, after the updates have run, so it sees a press made in the
        /// same frame whichever object was created first.
        /// </summary>
        protected internal override void OnLateUpdate() => Frames.Add((Input.GetButton("Use"), Input.GetButtonDown("Use")));
    }

    [Fact]
    public void Virtual_button_pressed_by_a_control_counts_as_down_in_that_frame_only()
    {
        using var world = TestInputMap.CreateWorld();
        var control = world.CreateObject("control").AddComponent<OnScreenButton>();
        var reader = world.CreateObject("reader").AddComponent<ButtonReader>();
        world.Step();
        control.PressNow = true;
        world.Step(2);
        // Released between steps, and the up edge shows at once. The reader does not record it,
        // since no further frame runs.
        world.Input.SetVirtualButton("Use", false);
        Assert.True(world.Input.GetButtonUp("Use"));

        Assert.Equal(new[] { (false, false), (true, true), (true, false) }, reader.Frames);
    }

    [Fact]
    public void Held_key_and_virtual_press_together_give_one_down()
    {
        using var world = TestInputMap.CreateWorld();
        world.Input.Script.KeyDown(Key.Space);
        world.Step();
        Assert.True(world.Input.GetButtonDown("Jump"));
        // A second source joins while the name is already held. The name does not go from up to
        // down, so no new down edge appears.
        world.Input.SetVirtualButton("Jump", true);
        world.Step();
        Assert.False(world.Input.GetButtonDown("Jump"));
        world.Input.Script.KeyUp(Key.Space);
        // Releasing the key leaves the virtual press, so the name stays held and gives no up edge
        // until its last source lets go.
        world.Step();
        Assert.True(world.Input.GetButton("Jump")); // still held by the on-screen control
        Assert.False(world.Input.GetButtonUp("Jump"));
    }

    [Fact]
    public void Horizontal_from_keys_is_raw_at_once_and_eased_in_and_out()
    {
        using var world = TestInputMap.CreateWorld();
        world.Input.Script.Hold(Key.D, 30);
        var eased = new List<float>();
        for (int i = 0; i < 30; i++)
        {
            world.Step();
            Assert.Equal(1f, world.Input.GetAxisRaw("Horizontal"));
            eased.Add(world.Input.GetAxis("Horizontal"));
        }
        // The eased value must have started to move on the first frame without jumping, while the
        // raw value is already 1.
        Assert.True(eased[0] is > 0f and < 0.5f, $"first frame {eased[0]}");
        for (int i = 1; i < eased.Count; i++) Assert.True(eased[i] >= eased[i - 1]);
        // Exactly 1, not merely close: easing has to arrive at its target within the 30 frames,
        // and the checks below ask the same of its return to 0.
        Assert.Equal(1f, eased[^1]);

        world.Step(30);
        Assert.Equal(0f, world.Input.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, world.Input.GetAxis("Horizontal"));
    }

    [Theory]
    [InlineData(new[] { Key.Left }, -1f)]
    [InlineData(new[] { Key.A, Key.D }, 0f)]
    [InlineData(new[] { Key.Right, Key.A }, 0f)]
    [InlineData(new[] { Key.Right, Key.D }, 1f)]
    public void Horizontal_raw_from_key_combinations(Key[] keys, float expected)
    {
        using var world = TestInputMap.CreateWorld();
        foreach (var key in keys) world.Input.Script.KeyDown(key);
        world.Step();
        Assert.Equal(expected, world.Input.GetAxisRaw("Horizontal"));
    }

    [Theory]
    [InlineData(0.1f, 0f, 0f)]     // inside the dead zone
    [InlineData(1f, 1f, 1f)]
    [InlineData(-1f, -0.595f, -0.5f)] // (0.595 - 0.19) / 0.81 = 0.5
    public void Sticks_drive_axes_with_y_up_and_a_dead_zone(float x, float y, float expectedVertical)
    {
        using var world = TestInputMap.CreateWorld();
        world.Input.Script.SetLeftStick(x, y).SetRightStick(0f, 1f);
        world.Step();
        Assert.Equal(expectedVertical, world.Input.GetAxis("Vertical"), 4);
        // The rows use only 0.1, 1 and -1 for x, so the result is either 0 inside the zone or the
        // full sign. A partial deflection would need the rescaling shown for y.
        Assert.Equal(MathF.Abs(x) <= 0.19f ? 0f : MathF.Sign(x), world.Input.GetAxisRaw("Horizontal"), 4);
        Assert.Equal(1f, world.Input.GetAxis("Vertical2"), 4);
        // Reading the pad axis directly skips the dead zone and the rescaling, so -0.595 comes
        // back as it was set.
        Assert.Equal(y, world.Input.GetGamepadAxis(GamepadAxis.LeftStickY), 4);
    }

    [Fact]
    public void Virtual_axis_stays_until_set_again_and_the_larger_source_wins()
    {
        using var world = TestInputMap.CreateWorld();
        world.Input.Script.SetVirtualAxis("Horizontal", -0.4f).SetVirtualAxis("Joystick Look X", 0.7f);
        // Set once and still there after three frames: unlike a key hold, a virtual axis has no
        // end of its own.
        world.Step(3);
        Assert.Equal(-0.4f, world.Input.GetAxis("Horizontal"), 5);
        Assert.Equal(0.7f, world.Input.GetAxisRaw("Joystick Look X"), 5);

        world.Input.Script.KeyDown(Key.D);
        world.Step();
        // The sources are not added, which would give 0.6. The key's 1 is larger in size than the
        // virtual -0.4 and replaces it.
        Assert.Equal(1f, world.Input.GetAxisRaw("Horizontal"));

        world.Input.Script.KeyUp(Key.D).SetVirtualAxis("Horizontal", 0f);
        // Thirty frames give the eased value time to run down to 0 after both sources have let go.
        world.Step(30);
        Assert.Equal(0f, world.Input.GetAxis("Horizontal"));
        // An unknown axis name reads as 0 and does not throw.
        Assert.Equal(0f, world.Input.GetAxis("No Such Axis"));
    }

    [Fact]
    public void Dpad_axis_and_trigger_axes_read_by_name()
    {
        using var world = TestInputMap.CreateWorld();
        world.Input.Script.GamepadDown(GamepadButton.DpadLeft).SetGamepadAxis(GamepadAxis.RightTrigger, 0.3f);
        world.Step();
        Assert.Equal(-1f, world.Input.GetAxisRaw("Xbox Dpad X"));
        Assert.Equal(0f, world.Input.GetAxisRaw("Xbox Dpad Y"));
        // The trigger comes through unchanged. The dead zone used for the sticks would have turned
        // 0.3 into about 0.136.
        Assert.Equal(0.3f, world.Input.GetAxisRaw("Xbox R Trigger"), 5);
    }

    [Fact]
    public void Touches_report_began_moved_stationary_and_ended_with_deltas_in_screen_pixels()
    {
        using var world = TestInputMap.CreateWorld();
        // One action per frame: begin on frame 1, move on frame 2, nothing on frame 3 and end on
        // frame 4. The fifth step then shows that an ended touch is gone.
        world.Input.Script.SetWindowSize(1280, 720)
            .TouchBegin(3, new Vector2(100, 200)).Wait()
            .TouchMove(3, new Vector2(130, 190)).Wait(2)
            .TouchEnd(3);

        var seen = new List<Touch>();
        for (int i = 0; i < 5; i++)
        {
            world.Step();
            if (world.Input.TouchCount > 0) seen.Add(world.Input.GetTouch(0));
        }

        Assert.Equal(new[] { TouchPhase.Began, TouchPhase.Moved, TouchPhase.Stationary, TouchPhase.Ended }, seen.Select(t => t.Phase));
        // The finger keeps its id of 3, although it is the only touch and therefore sits at index
        // 0.
        Assert.All(seen, t => Assert.Equal(3, t.FingerId));
        Assert.Equal(new Vector2(100, 200), seen[0].Position);
        // The delta is measured from the previous frame: 130 - 100 and 190 - 200. The ended touch
        // further down still reports its last position.
        Assert.Equal(new Vector2(30, -10), seen[1].DeltaPosition);
        Assert.Equal(new Vector2(130, 190), seen[3].Position);
        Assert.Equal(0, world.Input.TouchCount);
        // The index must be below TouchCount, so with no touches even 0 is out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => world.Input.GetTouch(0));
    }

    [Fact]
    public void Mouse_position_is_in_screen_pixels_with_y_up()
    {
        using var world = TestInputMap.CreateWorld();
        world.Input.Script.SetWindowSize(800, 600).MoveMouse(new Vector2(10, 20)).Wait().MoveMouse(new Vector2(15, 50));
        world.Step();
        Assert.Equal(new Vector2(10, 20), world.Input.MousePosition);
        world.Step();
        // The delta is the new position minus the last one, 15 - 10 and 50 - 20. A positive y
        // means the pointer moved up.
        Assert.Equal(new Vector2(5, 30), world.Input.MouseDelta);
        Assert.Equal(800, world.Input.ScreenWidth);
    }

    [Fact]
    public void Acceleration_comes_from_the_source()
    {
        using var world = TestInputMap.CreateWorld();
        world.Input.Script.SetAcceleration(new Vector3(0.25f, -1f, 0f));
        world.Step();
        Assert.Equal(0.25f, world.Input.Acceleration.X);
    }

    /// <summary>
    /// Throws on each poll, so a world that logged each failure would write one error per frame.
    /// </summary>
    private sealed class BrokenSource : IInputSource
    {
        public void Poll(InputFrame frame) => throw new InvalidOperationException("device gone");
    }

    [Fact]
    public void Failing_source_is_logged_once_and_the_world_keeps_running()
    {
        var log = new Log { Capture = true, EchoToConsole = false };
        using var world = new World(new WorldOptions { Log = log, InputSource = new BrokenSource() });
        world.Step(3);
        // Three failing polls leave one error line, which keeps a lost device from flooding the
        // log.
        Assert.Single(log.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("input source failed", StringComparison.Ordinal));
        Assert.False(world.Input.GetKey(Key.Space));
        // Script is available only when the world's input source is a scripted one. With another
        // source it throws and does not return null.
        Assert.Throws<InvalidOperationException>(() => world.Input.Script);
    }
}
