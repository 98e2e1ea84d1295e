/*
 * Checks that the on-screen stick and buttons, the keyboard and the gamepad feed the same named
 * axes and buttons of the touch controller. Build makes a headless world with the game's input map
 * and the controls on a canvas. The tests then script pointer, finger, key or gamepad input and
 * step the world before reading the result, since scripted input is picked up by a step. A press
 * and the drag after it go in separate steps, because the stick measures from where the press
 * landed.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Platform;

public class TouchControllerTests
{
    /// <summary>
    /// The input map is defined before the controls are built, and one step runs so that they have
    /// had a frame before a test's first press. The caller must dispose the world.
    /// </summary>
    private static (World World, TouchController Touch) Build()
    {
        var world = Headless.CreateWorld();
        GameInputMap.Define(world.Input.Map);
        var canvas = world.CreateObject("CF2");
        canvas.AddComponent<Canvas>();
        var touch = TouchController.Build(world, canvas.Transform);
        world.Step();
        return (world, touch);
    }

    /// <summary>
    /// The expected values are the drag divided by 110, cut to length 1. A drag of 330 gives 3,
    /// held to 1; (-66, -88) is exactly 110 long and gives (-0.6, -0.8), so a diagonal keeps its
    /// direction and never exceeds the rim.
    /// </summary>
    [Theory]
    // Base radius 110 px: half way, on the rim, far outside, straight up, on the centre.
    [InlineData(55f, 0f, 0.5f, 0f)]
    [InlineData(110f, 0f, 1f, 0f)]
    [InlineData(330f, 0f, 1f, 0f)]
    [InlineData(0f, 400f, 0f, 1f)]
    [InlineData(-66f, -88f, -0.6f, -0.8f)]
    [InlineData(0f, 0f, 0f, 0f)]
    public void A_mouse_drag_on_the_stick_sets_the_move_axes(float dx, float dy, float h, float v)
    {
        var (world, touch) = Build();
        using var _ = world;
        var press = new Vector2(300f, 300f);
        world.Input.Script.MoveMouse(press).MouseDown();
        world.Step();
        world.Input.Script.MoveMouse(press + new Vector2(dx, dy));
        world.Step();

        Assert.True(touch.stick!.IsPressed);
        Assert.Equal(h, touch.GetAxis("Horizontal"), 3);
        Assert.Equal(v, touch.GetAxis("Vertical"), 3);
        Assert.Equal(new Vector2(h, v), touch.stick.Direction);
        // The knob sits on the pointer, held inside the base.
        Assert.Equal(new Vector2(h, v) * 110f, touch.stick.handle!.AnchoredPosition);
    }

    [Fact]
    public void The_base_jumps_to_the_press_and_everything_returns_on_release()
    {
        var (world, touch) = Build();
        using var _ = world;
        var stick = touch.stick!;
        // Read before the press, because the base moves to the pointer and must come back to this
        // place on release.
        var rest = stick.background!.ScreenPosition;

        world.Input.Script.MoveMouse(new Vector2(400f, 350f)).MouseDown();
        world.Step();
        Assert.Equal(new Vector2(400f, 350f), stick.background.ScreenPosition);
        world.Input.Script.MoveMouse(new Vector2(400f, 600f));
        world.Step();
        Assert.Equal(1f, touch.GetAxis("Vertical"), 3);

        // Released far outside the zone: the stick still lets go.
        world.Input.Script.MoveMouse(new Vector2(1500f, 900f)).MouseUp();
        world.Step();
        Assert.False(stick.IsPressed);
        Assert.Equal(0f, touch.GetAxis("Vertical"));
        Assert.Equal(Vector2.Zero, stick.handle!.AnchoredPosition);
        Assert.Equal(rest, stick.background.ScreenPosition);
    }

    [Fact]
    public void A_finger_drives_the_stick_and_a_press_outside_its_zone_does_not()
    {
        var (world, touch) = Build();
        using var _ = world;
        // This finger lands outside the zone and then moves 200 px, more than a full deflection,
        // so a stick that took it would show clearly on the axis.
        world.Input.Script.TouchBegin(3, new Vector2(1600f, 300f));
        world.Step();
        world.Input.Script.TouchMove(3, new Vector2(1600f, 500f));
        world.Step();
        Assert.Equal(0f, touch.GetAxis("Vertical"));
        world.Input.Script.TouchEnd(3);
        world.Step();

        world.Input.Script.TouchBegin(4, new Vector2(200f, 200f));
        world.Step();
        // 55 px left of the press is half the 110 px radius, hence -0.5.
        world.Input.Script.TouchMove(4, new Vector2(145f, 200f));
        world.Step();
        Assert.Equal(-0.5f, touch.GetAxis("Horizontal"), 3);
        world.Input.Script.TouchEnd(4);
        world.Step();
        Assert.Equal(0f, touch.GetAxis("Horizontal"));
    }

    [Fact]
    public void Keys_and_the_left_stick_feed_the_same_axes()
    {
        var (world, touch) = Build();
        using var _ = world;
        world.Input.Script.KeyDown(Key.W);
        // Read after 20 steps, so the check for a full 1 doesn't depend on a key's axis getting
        // there in a single frame.
        world.Step(20);
        Assert.Equal(1f, touch.GetAxis("Vertical"));
        world.Input.Script.KeyUp(Key.W).SetGamepadConnected(true).SetLeftStick(-1f, 0f);
        world.Step(20);
        Assert.Equal(-1f, touch.GetAxis("Horizontal"));
    }

    [Fact]
    public void Switching_the_stick_off_lets_its_axes_go()
    {
        var (world, touch) = Build();
        using var _ = world;
        world.Input.Script.MoveMouse(new Vector2(300f, 300f)).MouseDown();
        world.Step();
        world.Input.Script.MoveMouse(new Vector2(300f, 500f));
        world.Step();
        Assert.Equal(1f, touch.GetAxis("Vertical"), 3);
        // The mouse is still down and no step follows, so the axis must drop to 0 as part of the
        // deactivation itself.
        touch.Owner.SetActive(false);
        Assert.Equal(0f, touch.GetAxis("Vertical"));
    }

    [Fact]
    public void The_jump_button_and_the_space_key_press_Jump_for_one_frame()
    {
        var (world, touch) = Build();
        using var _ = world;
        // The button is given no action in this test; the object's name is the only thing set here
        // that mentions a jump, so keep it when editing.
        var jump = world.CreateObject("_go_jump", touch.Transform);
        jump.AddComponent<UiRect>().SetAnchoredBox(new Vector2(1f, 0f), new Vector2(-200f, 200f), new Vector2(160f, 160f));
        jump.AddComponent<TouchButton>();
        // A step between adding the button and reading its screen rectangle, from which the press
        // point is taken.
        world.Step();

        var center = jump.GetComponent<UiRect>()!.ScreenRect.Center;
        world.Input.Script.MoveMouse(center).MouseDown();
        world.Step();
        Assert.True(touch.GetButtonDown("Jump"));
        // The button is still held: the "down" signal must last one frame, while GetButton stays
        // true until the release.
        world.Step();
        Assert.False(touch.GetButtonDown("Jump"));
        Assert.True(touch.GetButton("Jump"));
        world.Input.Script.MouseUp();
        world.Step();
        Assert.False(touch.GetButton("Jump"));

        // Space is pressed only after the mouse is released and Jump reads as up, so this is a
        // fresh press with its own "down" frame.
        world.Input.Script.KeyDown(Key.Space);
        world.Step();
        Assert.True(touch.GetButtonDown("Jump"));
    }
}
