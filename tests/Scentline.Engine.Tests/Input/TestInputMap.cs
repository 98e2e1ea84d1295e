/*
 * Fills an InputMap with named axes and buttons drawn from keyboard, mouse and gamepad sources.
 * CreateWorld builds a headless world and hands its map to Define, which can also be called
 * directly to put the same names into another map.
 */
namespace Scentline.Engine.Tests.Input;

/// <summary>A small map of the kinds of sources a game defines, for the input tests to read by name.</summary>
internal static class TestInputMap
{
    public static World CreateWorld()
    {
        var world = Headless.CreateWorld();
        Define(world.Input.Map);
        return world;
    }

    public static void Define(InputMap map)
    {
        // Each pair lists the left or down source first and the right or up source second, as the
        // Dpad pairs below do; swapping a pair would turn the axis round.
        map.DefineAxis("Horizontal", AxisSource.Keys(Key.A, Key.D), AxisSource.Keys(Key.Left, Key.Right), AxisSource.Pad(GamepadAxis.LeftStickX));
        map.DefineAxis("Vertical", AxisSource.Keys(Key.S, Key.W), AxisSource.Keys(Key.Down, Key.Up), AxisSource.Pad(GamepadAxis.LeftStickY));
        map.DefineAxis("Vertical2", AxisSource.Pad(GamepadAxis.RightStickY));
        map.DefineAxis("Joystick Look X", AxisSource.Pad(GamepadAxis.RightStickX));
        // DefineAxis returns an object that can still be adjusted, and this is the one axis here
        // whose dead zone is set, to 0.
        map.DefineAxis("Xbox R Trigger", AxisSource.Pad(GamepadAxis.RightTrigger)).DeadZone = 0f;
        map.DefineAxis("Xbox Dpad X", AxisSource.Buttons(GamepadButton.DpadLeft, GamepadButton.DpadRight));
        map.DefineAxis("Xbox Dpad Y", AxisSource.Buttons(GamepadButton.DpadDown, GamepadButton.DpadUp));
        map.DefineButton("Jump", Key.Space, GamepadButton.A);
        map.DefineButton("Fire1", MouseButton.Left, Key.LeftControl, Key.RightControl);
        map.DefineButton("Reload", Key.R, GamepadButton.X);
        map.DefineButton("Use", Key.E, GamepadButton.Y);
        map.DefineButton("Pause", Key.Escape, GamepadButton.Start);
        map.DefineButton("Select Weapon 3", Key.Digit3);
    }
}
