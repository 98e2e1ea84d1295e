namespace Scentline.Game.Platform;

/// <summary>
/// The game's axis and button names and what drives them on the desktop: movement from WASD, the
/// arrows and the left stick, look from the right stick and the mouse, and the buttons the
/// on-screen controls also press. Every world the game makes starts with them.
/// </summary>
public static class GameInputMap
{
    /// <summary>The flying robot's axes: climb (+) and sink, turn right (+) and left, forward (+) and back, strafe right (+) and left.</summary>
    public const string FlyClimb = "Fly Climb", FlyTurn = "Fly Turn", FlyForward = "Fly Forward", FlyStrafe = "Fly Strafe";

    /// <summary>Defines the game's names in <paramref name="map"/>; names defined there already get these sources.</summary>
    public static void Define(InputMap map)
    {
        ArgumentNullException.ThrowIfNull(map);

        // Movement and look.
        map.DefineAxis("Horizontal", AxisSource.Keys(Key.A, Key.D), AxisSource.Keys(Key.Left, Key.Right), AxisSource.Pad(GamepadAxis.LeftStickX));
        map.DefineAxis("Vertical", AxisSource.Keys(Key.S, Key.W), AxisSource.Keys(Key.Down, Key.Up), AxisSource.Pad(GamepadAxis.LeftStickY));
        map.DefineAxis("Horizontal2", AxisSource.Pad(GamepadAxis.RightStickX));
        map.DefineAxis("Vertical2", AxisSource.Pad(GamepadAxis.RightStickY));
        map.DefineAxis("Joystick Look X", AxisSource.Pad(GamepadAxis.RightStickX));
        map.DefineAxis("Joystick Look Y", AxisSource.Pad(GamepadAxis.RightStickY));
        map.DefineAxis("Mouse X", AxisSource.MouseX());
        map.DefineAxis("Mouse Y", AxisSource.MouseY());
        map.DefineAxis("Mouse ScrollWheel", AxisSource.MouseWheel());

        // Flying the robot: its own keys (rebindable beside the dog's), the pad's sticks and the touch sticks.
        map.DefineAxis(FlyClimb, AxisSource.Keys(Key.LeftControl, Key.Space), AxisSource.Pad(GamepadAxis.RightStickY));
        map.DefineAxis(FlyTurn, AxisSource.Keys(Key.Q, Key.E), AxisSource.Pad(GamepadAxis.RightStickX));
        map.DefineAxis(FlyForward, AxisSource.Keys(Key.S, Key.W), AxisSource.Keys(Key.Down, Key.Up), AxisSource.Pad(GamepadAxis.LeftStickY));
        map.DefineAxis(FlyStrafe, AxisSource.Keys(Key.A, Key.D), AxisSource.Keys(Key.Left, Key.Right), AxisSource.Pad(GamepadAxis.LeftStickX));

        // Raw pad axes read by name.
        map.DefineAxis("Xbox R Trigger", AxisSource.Pad(GamepadAxis.RightTrigger)).DeadZone = 0f;
        map.DefineAxis("Xbox L Trigger", AxisSource.Pad(GamepadAxis.LeftTrigger)).DeadZone = 0f;
        map.DefineAxis("Xbox Dpad X", AxisSource.Buttons(GamepadButton.DpadLeft, GamepadButton.DpadRight));
        map.DefineAxis("Xbox Dpad Y", AxisSource.Buttons(GamepadButton.DpadDown, GamepadButton.DpadUp));

        // General buttons.
        map.DefineButton("Jump", Key.Space, GamepadButton.A);
        map.DefineButton("Fire1", MouseButton.Left, Key.LeftControl, Key.RightControl);
        map.DefineButton("Fire2", MouseButton.Right, Key.LeftAlt);
        map.DefineButton("Fire3", MouseButton.Middle, Key.LeftShift);
        map.DefineButton("Submit", Key.Return, Key.KeypadEnter, GamepadButton.A);
        map.DefineButton("Cancel", Key.Escape, GamepadButton.B);

        // Buttons the on-screen controls also press.
        map.DefineButton("Fire", MouseButton.Left, Key.LeftControl);
        map.DefineButton("Zoom", MouseButton.Right);
        map.DefineButton("Reload", Key.R, GamepadButton.X);
        map.DefineButton("Crouch", Key.C, GamepadButton.RightStick);
        map.DefineButton("Sprint", Key.LeftShift, GamepadButton.LeftStick);
        map.DefineButton("Use", Key.E, GamepadButton.Y);
        map.DefineButton("Toggle Camera", Key.V);
        map.DefineButton("Throw Grenade", Key.N);
        map.DefineButton("Select Next Weapon", Key.RightBracket, GamepadButton.RightBumper);
        map.DefineButton("Select Previous Weapon", Key.LeftBracket, GamepadButton.LeftBumper);
        map.DefineButton("Left", Key.Left);
        map.DefineButton("Right", Key.Right);
        map.DefineButton("Forward", Key.Up);
        map.DefineButton("Back", Key.Down);
        map.DefineButton("RightTouchPad");

        // Buttons only keys and pads press.
        map.DefineButton("Fire Mode", Key.Backquote);
        map.DefineButton("Melee Attack", Key.F, GamepadButton.B);
        map.DefineButton("Toggle Flashlight", Key.T);
        map.DefineButton("Holster Weapon", Key.I);
        map.DefineButton("Drop Weapon", Key.Backspace);
        map.DefineButton("Bullet Time", Key.O);
        map.DefineButton("Toggle Deadzone Aiming", Key.U);
        map.DefineButton("Help", Key.F1);
        map.DefineButton("Main Menu", Key.F2, GamepadButton.Back);
        map.DefineButton("Pause", Key.Escape, GamepadButton.Start);
        map.DefineButton("Select Next Grenade", Key.Slash);
        map.DefineButton("Prone", Key.X);
        map.DefineButton("Lean Left", Key.Comma);
        map.DefineButton("Lean Right", Key.Period);
        for (int i = 0; i <= 9; i++)
            map.DefineButton("Select Weapon " + i, (Key)((int)Key.Digit0 + i));
    }
}
