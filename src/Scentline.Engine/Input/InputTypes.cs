using System.Numerics;

namespace Scentline.Engine.Input;

/// <summary>Keyboard keys, by their meaning on a US layout.</summary>
public enum Key
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Return, Escape, Tab, Backspace, Insert, Delete, Home, End, PageUp, PageDown,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt, CapsLock,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadEnter, KeypadPlus, KeypadMinus, KeypadMultiply, KeypadDivide, KeypadPeriod,
    Minus, Equals, LeftBracket, RightBracket, Semicolon, Quote, Comma, Period, Slash, Backslash, Backquote,
}

public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
    Back = 3,
    Forward = 4,
}

public enum GamepadButton
{
    A, B, X, Y,
    LeftBumper, RightBumper,
    Back, Start, Guide,
    LeftStick, RightStick,
    DpadUp, DpadDown, DpadLeft, DpadRight,
}

/// <summary>Sticks run −1…1 (y positive up, as <see cref="InputState"/> reports them); triggers 0…1.</summary>
public enum GamepadAxis
{
    LeftStickX, LeftStickY,
    RightStickX, RightStickY,
    LeftTrigger, RightTrigger,
}

public enum TouchPhase
{
    /// <summary>The finger landed this frame.</summary>
    Began,
    Moved,
    Stationary,
    /// <summary>The finger left this frame; the touch is reported once more at its last position.</summary>
    Ended,
}

/// <summary>One finger on the screen this frame, in screen pixels (origin bottom-left, y up).</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

internal static class InputCounts
{
    public static readonly int Keys = Enum.GetValues<Key>().Length;
    public static readonly int MouseButtons = Enum.GetValues<MouseButton>().Length;
    public static readonly int GamepadButtons = Enum.GetValues<GamepadButton>().Length;
    public static readonly int GamepadAxes = Enum.GetValues<GamepadAxis>().Length;
}
