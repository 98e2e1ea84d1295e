/*
 * Checks the on-screen stick's conversion of a drag into axis values, and the input mapping's dead
 * zone, opposing keys and d-pad presses. The stick tests build a small canvas with a base and a
 * knob and call the stick's handlers directly. The mapping tests define the game's input map in a
 * bare world, script keys or pad buttons, and read the mapping's fields after stepping.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Officer;

/// <summary>The on-screen sticks' arithmetic and the input mapping's dead zone, buttons and d-pad edges.</summary>
public class StickAndMappingTests
{
    private static (World World, myfixjoystick Stick) Stick(JoystickMode mode = JoystickMode.AllAxis)
    {
        var world = GameFixture.Bare();
        world.BeginStaging();
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        var baseObject = world.CreateObject("Base", canvas.Transform);
        var background = baseObject.AddComponent<UiRect>();
        // The base is 200 units wide, so a drag of 100 units from the centre is full deflection.
        background.SetAnchoredBox(UiLook.Center, Vector2.Zero, new Vector2(200f, 200f));
        var knob = world.CreateObject("Knob", baseObject.Transform).AddComponent<UiRect>();
        var stick = baseObject.AddComponent<myfixjoystick>(s =>
        {
            s.background = background;
            s.handle = knob;
            s.joystickMode = mode;
        });
        world.EndStaging();
        world.Step();
        return (world, stick);
    }

    /// <summary>
    /// With a reach of 100 units, 50 gives 0.5 and 300 is held at 1. The single-axis modes take a
    /// drag of (80, 40) and keep only their own share, 0.4 or 0.8, with the other axis at zero.
    /// </summary>
    [Theory]
    [InlineData(JoystickMode.AllAxis, 50f, 0f, 0.5f, 0f)]
    [InlineData(JoystickMode.AllAxis, 300f, 0f, 1f, 0f)]
    [InlineData(JoystickMode.AllAxis, 0f, 0f, 0f, 0f)]
    [InlineData(JoystickMode.Vertical, 80f, 40f, 0f, 0.4f)]
    [InlineData(JoystickMode.Horizontal, 80f, 40f, 0.8f, 0f)]
    public void A_drag_from_the_centre_gives_the_stick_input(JoystickMode mode, float dx, float dy, float x, float y)
    {
        var (world, stick) = Stick(mode);
        // Drag takes a screen position while the theory rows are in canvas units, so the offset is
        // multiplied by the canvas scale.
        float scale = stick.background!.Canvas!.ScaleFactor;
        stick.Drag(stick.joystickPosition + new Vector2(dx, dy) * scale);
        Assert.Equal(x, stick.Horizontal, 3);
        Assert.Equal(y, stick.Vertical, 3);
        stick.OnPointerUp(default);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(Vector2.Zero, stick.handle!.AnchoredPosition);
        world.Dispose();
    }

    /// <summary>
    /// Lengths below 0.25 give zero and the rest is stretched over the full range: (0.625 - 0.25) /
    /// 0.75 = 0.5, and 1 stays 1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0.625f, 0.5f)]
    public void The_dead_zone_drops_small_input_and_rescales_the_rest(float length, float expected) =>
        Assert.Equal(expected, myinputcontrol.DeadZone(new Vector2(0f, length), 0.25f).Length(), 3);

    [Fact]
    public void Left_and_right_together_cancel_and_a_held_dpad_presses_once()
    {
        using var world = GameFixture.Bare();
        GameInputMap.Define(world.Input.Map);
        var mapping = world.CreateObject("Officer").AddComponent<myinputcontrol>();
        // The mapping reads input only with this reference set, as the last test shows, and here
        // any component will do, so it points at itself.
        mapping.FPSPlayerComponent = mapping;
        world.Step();
        world.Input.Script.KeyDown(Key.Left).KeyDown(Key.Right);
        world.Step(2);
        Assert.True(mapping.leftHold && mapping.rightHold);
        // Both hold flags stay true. Only the combined axis cancels to zero.
        Assert.Equal(0f, mapping.moveXButton);

        world.Input.Script.GamepadDown(GamepadButton.DpadRight);
        int presses = 0;
        for (int i = 0; i < 10; i++)
        {
            // Over ten frames of one unbroken hold, the hold flag must be true in each frame and
            // the press flag in just one.
            world.Step();
            if (mapping.xboxDpadRightPress) presses++;
            Assert.True(mapping.xboxDpadRightHold);
        }
        Assert.Equal(1, presses);
    }

    [Fact]
    public void Without_its_character_the_mapping_only_drops_fire()
    {
        using var world = GameFixture.Bare();
        GameInputMap.Define(world.Input.Map);
        var mapping = world.CreateObject("Nobody").AddComponent<myinputcontrol>();
        // Fire is set by hand beforehand, so the false below proves that the mapping cleared it.
        // The R key is down as well, to show that other input is not read.
        mapping.fireHold = true;
        world.Input.Script.KeyDown(Key.R);
        world.Step(2);
        Assert.False(mapping.fireHold);
        Assert.False(mapping.reloadPress);
    }
}
