/*
 * Turns raylib's device state into the engine's InputFrame in two steps. Sample gathers press
 * edges and wheel movement into latches; Poll merges those latches with what is held at that
 * moment, writes the frame and empties them. Three static tables pair engine inputs with raylib
 * ones, and the latch arrays share their indexes. Poll also runs PollMouseTouch, a small state
 * machine over the press and touch fields that turns a left drag on the scene into a finger.
 */
using System.Numerics;
using Scentline.Engine;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Scentline.Desktop.Devices;

/// <summary>
/// Keyboard, mouse, the first gamepad and the window size into the engine's input frame. A left
/// drag that starts off the UI also reports a touch (finger 0), so touch-driven look pads work with
/// a mouse. Presses shorter than one world frame are latched, so a quick tap is never lost.
/// </summary>
internal sealed class RaylibInput : IInputSource
{
    public const int MouseFingerId = 0;
    /// <summary>
    /// How far the mouse must move from the press point before a held button counts as a drag. A
    /// click that stays below this yields no touch.
    /// </summary>
    private const float DragThresholdPixels = 4f;

    private static readonly (Key Key, Rl.KeyboardKey Raylib)[] s_keys = BuildKeyTable();
    /// <summary>
    /// Paired by place on the pad: A is the lower face button, Y the upper. LeftTrigger1 and
    /// RightTrigger1 are the bumpers; the analogue triggers are read as axes in Poll.
    /// </summary>
    private static readonly (GamepadButton Button, Rl.GamepadButton Raylib)[] s_padButtons =
    {
        (GamepadButton.A, Rl.GamepadButton.RightFaceDown),
        (GamepadButton.B, Rl.GamepadButton.RightFaceRight),
        (GamepadButton.X, Rl.GamepadButton.RightFaceLeft),
        (GamepadButton.Y, Rl.GamepadButton.RightFaceUp),
        (GamepadButton.LeftBumper, Rl.GamepadButton.LeftTrigger1),
        (GamepadButton.RightBumper, Rl.GamepadButton.RightTrigger1),
        (GamepadButton.Back, Rl.GamepadButton.MiddleLeft),
        (GamepadButton.Start, Rl.GamepadButton.MiddleRight),
        (GamepadButton.Guide, Rl.GamepadButton.Middle),
        (GamepadButton.LeftStick, Rl.GamepadButton.LeftThumb),
        (GamepadButton.RightStick, Rl.GamepadButton.RightThumb),
        (GamepadButton.DpadUp, Rl.GamepadButton.LeftFaceUp),
        (GamepadButton.DpadDown, Rl.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Rl.GamepadButton.LeftFaceLeft),
        (GamepadButton.DpadRight, Rl.GamepadButton.LeftFaceRight),
    };
    private static readonly (MouseButton Button, Rl.MouseButton Raylib)[] s_mouseButtons =
    {
        (MouseButton.Left, Rl.MouseButton.Left),
        (MouseButton.Right, Rl.MouseButton.Right),
        (MouseButton.Middle, Rl.MouseButton.Middle),
        (MouseButton.Back, Rl.MouseButton.Back),
        (MouseButton.Forward, Rl.MouseButton.Forward),
    };

    /// <summary>Each engine key and the raylib key it is read from.</summary>
    internal static IReadOnlyList<(Key Key, Rl.KeyboardKey Raylib)> KeyTable => s_keys;

    /// <summary>
    /// Slot i belongs to s_keys[i]; the two arrays below follow their own tables in the same way.
    /// Sample sets a slot, Poll clears it.
    /// </summary>
    private readonly bool[] _keyLatch = new bool[s_keys.Length];
    private readonly bool[] _mouseLatch = new bool[s_mouseButtons.Length];
    private readonly bool[] _padLatch = new bool[s_padButtons.Length];
    private float _wheel;
    /// <summary>
    /// True from the poll that first sees the left button down to the one that sees it up, so the
    /// press point and the UI test are taken once per hold.
    /// </summary>
    private bool _holding;
    private bool _pressOffUi;
    private bool _touching;
    private Vector2 _pressAt;

    /// <summary>The world's UI, to tell drags on it from drags on the scene (set once the world exists).</summary>
    public UiSystem? Ui { get; set; }

    /// <summary>Off while the window is not ours to read (screenshot runs).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Called once per host loop, after raylib read the events: keeps short presses until the next poll.</summary>
    public void Sample()
    {
        if (!Enabled) return;
        // raylib reports a press for a single frame of its own, so a key that goes down and up
        // between two polls would be missed by IsKeyDown alone.
        for (int i = 0; i < s_keys.Length; i++)
            if (IsKeyPressed(s_keys[i].Raylib)) _keyLatch[i] = true;
        for (int i = 0; i < s_mouseButtons.Length; i++)
            if (IsMouseButtonPressed(s_mouseButtons[i].Raylib)) _mouseLatch[i] = true;
        if (IsGamepadAvailable(0))
            for (int i = 0; i < s_padButtons.Length; i++)
                if (IsGamepadButtonPressed(0, s_padButtons[i].Raylib)) _padLatch[i] = true;
        // Summed rather than overwritten: two host loops that each report 1 before the next poll
        // give 2.
        _wheel += GetMouseWheelMove();
    }

    /// <summary>
    /// When disabled, writes the window size and leaves the rest of the frame and the latches
    /// untouched.
    /// </summary>
    public void Poll(InputFrame frame)
    {
        // Held at 1 or more, so a zero render size does not reach code that divides by it.
        frame.WindowWidth = Math.Max(1, GetRenderWidth());
        frame.WindowHeight = Math.Max(1, GetRenderHeight());
        if (!Enabled) return;

        for (int i = 0; i < s_keys.Length; i++)
        {
            frame.SetKey(s_keys[i].Key, _keyLatch[i] || IsKeyDown(s_keys[i].Raylib));
            // Spent by this poll, so a second poll in the same host loop sees just the held state.
            // It also means an Enter dropped by the Alt rule below does not turn up in a later
            // frame.
            _keyLatch[i] = false;
        }
        // Alt+Enter belongs to the window (full screen), not to the game.
        if (IsKeyDown(Rl.KeyboardKey.LeftAlt) || IsKeyDown(Rl.KeyboardKey.RightAlt)) frame.SetKey(Key.Return, false);

        var mouse = GetMousePosition();
        frame.MousePosition = mouse;
        for (int i = 0; i < s_mouseButtons.Length; i++)
        {
            frame.SetMouseButton(s_mouseButtons[i].Button, _mouseLatch[i] || IsMouseButtonDown(s_mouseButtons[i].Raylib));
            _mouseLatch[i] = false;
        }
        frame.MouseWheel = _wheel;
        _wheel = 0f;
        PollMouseTouch(frame, mouse);

        bool pad = IsGamepadAvailable(0);
        frame.GamepadConnected = pad;
        for (int i = 0; i < s_padButtons.Length; i++)
        {
            // Without a pad the button is written as up, and its latch is still cleared, so an old
            // press is not delivered when a pad comes back.
            frame.SetGamepadButton(s_padButtons[i].Button, pad && (_padLatch[i] || IsGamepadButtonDown(0, s_padButtons[i].Raylib)));
            _padLatch[i] = false;
        }
        // Zero is written when no pad is there; otherwise a stick's last position would stay in
        // the frame after unplugging.
        frame.SetGamepadAxis(GamepadAxis.LeftStickX, pad ? GetGamepadAxisMovement(0, Rl.GamepadAxis.LeftX) : 0f);
        frame.SetGamepadAxis(GamepadAxis.LeftStickY, pad ? GetGamepadAxisMovement(0, Rl.GamepadAxis.LeftY) : 0f);
        frame.SetGamepadAxis(GamepadAxis.RightStickX, pad ? GetGamepadAxisMovement(0, Rl.GamepadAxis.RightX) : 0f);
        frame.SetGamepadAxis(GamepadAxis.RightStickY, pad ? GetGamepadAxisMovement(0, Rl.GamepadAxis.RightY) : 0f);
        // Triggers report −1 released to 1 pressed.
        frame.SetGamepadAxis(GamepadAxis.LeftTrigger, pad ? Trigger(GetGamepadAxisMovement(0, Rl.GamepadAxis.LeftTrigger)) : 0f);
        frame.SetGamepadAxis(GamepadAxis.RightTrigger, pad ? Trigger(GetGamepadAxisMovement(0, Rl.GamepadAxis.RightTrigger)) : 0f);
    }

    private void PollMouseTouch(InputFrame frame, Vector2 mouse)
    {
        // Reads the held state and not the latch: a tap that is over before the poll gives a mouse
        // press but starts no drag.
        bool held = IsMouseButtonDown(Rl.MouseButton.Left);
        if (held && !_holding)
        {
            _holding = true;
            _pressAt = mouse;
            // The UI test takes y upward from the bottom, while the mouse's y runs down from the
            // top: in a window 720 high, mouse y 100 becomes 620.
            var screen = new Vector2(mouse.X, frame.WindowHeight - mouse.Y);
            // Settled at the press and kept until release, so a drag that starts on the UI stays
            // the UI's even when it leaves it. With no UI set, the press counts as off it.
            _pressOffUi = Ui is null || !Ui.IsPointerOverUi(screen);
        }
        if (!held)
        {
            // Must come before _touching is reset, as that flag tells whether there is a finger to
            // lift.
            if (_touching) frame.RemoveTouch(MouseFingerId);
            _touching = false;
            _holding = false;
            _pressOffUi = false;
            return;
        }
        // A move of (3, 3) is about 4.24 pixels and starts the touch. Once started it lasts until
        // release, even if the mouse returns to the press point.
        if (!_touching && _pressOffUi && Vector2.Distance(mouse, _pressAt) >= DragThresholdPixels) _touching = true;
        if (_touching) frame.AddTouch(MouseFingerId, mouse);
    }

    /// <summary>
    /// Maps −1..1 to 0..1: −1 gives 0, 0 gives 0.5, 1 gives 1. The clamp holds readings slightly
    /// outside that range.
    /// </summary>
    private static float Trigger(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);

    private static (Key, Rl.KeyboardKey)[] BuildKeyTable()
    {
        var table = new List<(Key, Rl.KeyboardKey)>();
        // These loops rely on both enums listing the run in the same unbroken order: Key.C is 2
        // past Key.A, so it maps to raylib's A + 2.
        for (var k = Key.A; k <= Key.Z; k++) table.Add((k, Rl.KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Digit0; k <= Key.Digit9; k++) table.Add((k, Rl.KeyboardKey.Zero + (k - Key.Digit0)));
        for (var k = Key.F1; k <= Key.F12; k++) table.Add((k, Rl.KeyboardKey.F1 + (k - Key.F1)));
        for (var k = Key.Keypad0; k <= Key.Keypad9; k++) table.Add((k, Rl.KeyboardKey.Kp0 + (k - Key.Keypad0)));
        table.AddRange(new (Key, Rl.KeyboardKey)[]
        {
            (Key.Space, Rl.KeyboardKey.Space), (Key.Return, Rl.KeyboardKey.Enter), (Key.Escape, Rl.KeyboardKey.Escape),
            (Key.Tab, Rl.KeyboardKey.Tab), (Key.Backspace, Rl.KeyboardKey.Backspace), (Key.Insert, Rl.KeyboardKey.Insert),
            (Key.Delete, Rl.KeyboardKey.Delete), (Key.Home, Rl.KeyboardKey.Home), (Key.End, Rl.KeyboardKey.End),
            (Key.PageUp, Rl.KeyboardKey.PageUp), (Key.PageDown, Rl.KeyboardKey.PageDown),
            (Key.Left, Rl.KeyboardKey.Left), (Key.Right, Rl.KeyboardKey.Right), (Key.Up, Rl.KeyboardKey.Up), (Key.Down, Rl.KeyboardKey.Down),
            (Key.LeftShift, Rl.KeyboardKey.LeftShift), (Key.RightShift, Rl.KeyboardKey.RightShift),
            (Key.LeftControl, Rl.KeyboardKey.LeftControl), (Key.RightControl, Rl.KeyboardKey.RightControl),
            (Key.LeftAlt, Rl.KeyboardKey.LeftAlt), (Key.RightAlt, Rl.KeyboardKey.RightAlt), (Key.CapsLock, Rl.KeyboardKey.CapsLock),
            (Key.KeypadEnter, Rl.KeyboardKey.KpEnter), (Key.KeypadPlus, Rl.KeyboardKey.KpAdd), (Key.KeypadMinus, Rl.KeyboardKey.KpSubtract),
            (Key.KeypadMultiply, Rl.KeyboardKey.KpMultiply), (Key.KeypadDivide, Rl.KeyboardKey.KpDivide), (Key.KeypadPeriod, Rl.KeyboardKey.KpDecimal),
            (Key.Minus, Rl.KeyboardKey.Minus), (Key.Equals, Rl.KeyboardKey.Equal), (Key.LeftBracket, Rl.KeyboardKey.LeftBracket),
            (Key.RightBracket, Rl.KeyboardKey.RightBracket), (Key.Semicolon, Rl.KeyboardKey.Semicolon), (Key.Quote, Rl.KeyboardKey.Apostrophe),
            (Key.Comma, Rl.KeyboardKey.Comma), (Key.Period, Rl.KeyboardKey.Period), (Key.Slash, Rl.KeyboardKey.Slash),
            (Key.Backslash, Rl.KeyboardKey.Backslash), (Key.Backquote, Rl.KeyboardKey.Grave),
        });
        return table.ToArray();
    }
}
