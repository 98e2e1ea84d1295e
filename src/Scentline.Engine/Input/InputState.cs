/*
 * Turns one raw device sample per frame into the held, pressed and released answers that game code
 * asks for. BeginFrame drives it: it saves last frame's arrays, lets the source fill the one
 * reused InputFrame, converts devices and touches to screen space, then works out the named
 * buttons and axes of Map. The getters read what that pass stored, so answers hold until the next
 * BeginFrame, unless a virtual setter changes a named axis or button in between.
 */
using System.Numerics;

namespace Scentline.Engine.Input;

/// <summary>
/// What the game reads of keys, mouse, touches, pad and the named axes and buttons this frame.
/// Screen positions are pixels with the origin at the bottom-left and y up. "Down" and "Up"
/// answers are true for exactly one frame, whatever the time scale.
/// </summary>
public sealed class InputState
{
    private readonly IInputSource _source;
    private readonly InputFrame _frame = new();

    /// <summary>
    /// Indexed by the enum value itself, with the number of enum members as length, so the values
    /// must run from 0 without gaps. Slot 0, Key.None, is not written and stays false.
    /// </summary>
    private readonly bool[] _keys = new bool[InputCounts.Keys];
    private readonly bool[] _previousKeys = new bool[InputCounts.Keys];
    private readonly bool[] _mouse = new bool[InputCounts.MouseButtons];
    private readonly bool[] _previousMouse = new bool[InputCounts.MouseButtons];
    private readonly bool[] _pad = new bool[InputCounts.GamepadButtons];
    private readonly bool[] _previousPad = new bool[InputCounts.GamepadButtons];
    private readonly float[] _padAxes = new float[InputCounts.GamepadAxes];

    // Ended touches are reported once more, so there can be twice as many as fingers.
    private readonly Touch[] _touches = new Touch[InputFrame.MaxTouches * 2];
    private readonly int[] _previousTouchIds = new int[InputFrame.MaxTouches];
    private readonly Vector2[] _previousTouchPositions = new Vector2[InputFrame.MaxTouches];
    private int _previousTouchCount;
    private int _touchCount;

    private long _frameNumber;
    private bool _anyKeyDown;
    private bool _sourceFailed;

    internal InputState(IInputSource source)
    {
        _source = source;
        Map = new InputMap();
    }

    /// <summary>The axis and button names and what drives them.</summary>
    public InputMap Map { get; }

    public IInputSource Source => _source;

    /// <summary>The scripted source of a headless world, for tests to drive.</summary>
    public ScriptedInput Script => _source as ScriptedInput
        ?? throw new InvalidOperationException("this world reads a real input source, not a script");

    internal Log? Log { get; set; }

    // ---- keys ---------------------------------------------------------------------------------

    public bool GetKey(Key key) => _keys[(int)key];
    /// <summary>
    /// Compares this frame's sample with the last one: up, down, down over three frames gives
    /// false, true, false.
    /// </summary>
    public bool GetKeyDown(Key key) => _keys[(int)key] && !_previousKeys[(int)key];
    public bool GetKeyUp(Key key) => !_keys[(int)key] && _previousKeys[(int)key];

    /// <summary>Some key or mouse button is held.</summary>
    public bool AnyKey
    {
        get
        {
            for (int i = 1; i < _keys.Length; i++) if (_keys[i]) return true;
            for (int i = 0; i < _mouse.Length; i++) if (_mouse[i]) return true;
            return false;
        }
    }

    /// <summary>Some key or mouse button went down this frame.</summary>
    public bool AnyKeyDown => _anyKeyDown;

    // ---- mouse --------------------------------------------------------------------------------

    /// <summary>Mouse position in screen pixels (origin bottom-left, y up).</summary>
    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float MouseScrollDelta { get; private set; }

    public bool GetMouseButton(MouseButton button) => _mouse[(int)button];
    public bool GetMouseButtonDown(MouseButton button) => _mouse[(int)button] && !_previousMouse[(int)button];
    public bool GetMouseButtonUp(MouseButton button) => !_mouse[(int)button] && _previousMouse[(int)button];
    /// <summary>
    /// The unsigned cast folds both bounds into one test, so -1 and 5 both answer false. The enum
    /// overloads have no such test and throw outside the array.
    /// </summary>
    public bool GetMouseButton(int button) => (uint)button < (uint)_mouse.Length && _mouse[button];
    public bool GetMouseButtonDown(int button) => (uint)button < (uint)_mouse.Length && GetMouseButtonDown((MouseButton)button);
    public bool GetMouseButtonUp(int button) => (uint)button < (uint)_mouse.Length && GetMouseButtonUp((MouseButton)button);

    // ---- touches ------------------------------------------------------------------------------

    public int TouchCount => _touchCount;

    public Touch GetTouch(int index)
    {
        // Checks this frame's count, not the array length, because later slots can still hold
        // older touches. Indexes shift between frames, so follow a finger by its FingerId.
        if ((uint)index >= (uint)_touchCount)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"there are {_touchCount} touches this frame");
        return _touches[index];
    }

    // ---- pad, device, window ------------------------------------------------------------------

    public bool GamepadConnected { get; private set; }
    public bool GetGamepadButton(GamepadButton button) => _pad[(int)button];
    public bool GetGamepadButtonDown(GamepadButton button) => _pad[(int)button] && !_previousPad[(int)button];
    public bool GetGamepadButtonUp(GamepadButton button) => !_pad[(int)button] && _previousPad[(int)button];

    /// <summary>Sticks −1…1 with y positive up; triggers 0…1. No dead zone is applied here.</summary>
    public float GetGamepadAxis(GamepadAxis axis) => _padAxes[(int)axis];

    /// <summary>Device acceleration in g.</summary>
    public Vector3 Acceleration { get; private set; }

    /// <summary>The window's size in pixels.</summary>
    public int ScreenWidth { get; private set; } = 1920;
    public int ScreenHeight { get; private set; } = 1080;

    // ---- named axes and buttons ---------------------------------------------------------------

    /// <summary>The axis eased a little (keys ramp in and out); pad and virtual values come through as they are.</summary>
    public float GetAxis(string name)
    {
        var axis = Map.FindAxis(name);
        // An unknown name gives 0 rather than an error. Otherwise the value further from zero
        // wins: keys eased to 0.3 and a stick at -0.8 give -0.8.
        return axis is null ? 0f : Larger(axis.Eased, AnalogOf(axis));
    }

    /// <summary>The axis without easing: −1, 0 or 1 from keys, the value itself from a pad or an on-screen control.</summary>
    public float GetAxisRaw(string name)
    {
        var axis = Map.FindAxis(name);
        return axis is null ? 0f : Larger(axis.Digital, AnalogOf(axis));
    }

    public bool GetButton(string name) => Map.FindButton(name) is { } b && b.Held;
    /// <summary>
    /// The press is stored as a frame number, so the answer expires by itself when BeginFrame
    /// counts on.
    /// </summary>
    public bool GetButtonDown(string name) => Map.FindButton(name) is { } b && b.DownFrame == _frameNumber;
    public bool GetButtonUp(string name) => Map.FindButton(name) is { } b && b.UpFrame == _frameNumber;

    /// <summary>Sets an axis as an on-screen control does; the value stays until it is set again.</summary>
    public void SetVirtualAxis(string name, float value)
    {
        var axis = Map.GetOrAddAxis(name);
        axis.VirtualValue = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
        axis.HasVirtual = true;
    }

    /// <summary>Stops an on-screen control's hold on the axis.</summary>
    public void ClearVirtualAxis(string name)
    {
        var axis = Map.FindAxis(name);
        if (axis is null) return;
        axis.HasVirtual = false;
        axis.VirtualValue = 0f;
    }

    /// <summary>
    /// Presses or releases a button as an on-screen control does. A press or release counts as
    /// "this frame" for the frame it is made in.
    /// </summary>
    public void SetVirtualButton(string name, bool down)
    {
        var button = Map.GetOrAddButton(name);
        // Held is read before VirtualHeld changes, so that MarkEdge can compare the two states. If
        // a key already holds the button, a virtual press makes no new down edge.
        bool was = button.Held;
        button.VirtualHeld = down;
        MarkEdge(button, was);
    }

    // ---- the frame ----------------------------------------------------------------------------

    internal void BeginFrame(GameClock clock)
    {
        // Counted before anything else, since edges found below are stamped with this number and
        // compared with it all frame. The first frame is 1.
        _frameNumber++;
        // The old samples must be saved before ReadDevices overwrites them; otherwise down and up
        // answers would compare a frame with itself.
        Array.Copy(_keys, _previousKeys, _keys.Length);
        Array.Copy(_mouse, _previousMouse, _mouse.Length);
        Array.Copy(_pad, _previousPad, _pad.Length);

        _frame.BeginPoll();
        try
        {
            _source.Poll(_frame);
            _sourceFailed = false;
        }
        catch (Exception e)
        {
            // Keep last frame's state rather than lose the game over a device hiccup.
            if (!_sourceFailed) Log?.Error($"input source failed: {e}");
            _sourceFailed = true;
        }

        ReadDevices();
        ReadTouches();
        // Must run before ApplyVirtual: remembering later would hide a virtual press that arrived
        // with this poll. Edges are judged in UpdateButtons, once virtual and hardware state are
        // both current.
        RememberButtons();
        ApplyVirtual();
        UpdateButtons();
        UpdateAxes(clock.UnscaledDeltaTime);
    }

    private void ReadDevices()
    {
        var f = _frame;
        // A reported size of 0 or less becomes 1, so later code can divide by it. Set first
        // because ToScreen and ReadTouches flip y with the height.
        ScreenWidth = Math.Max(1, f.WindowWidth);
        ScreenHeight = Math.Max(1, f.WindowHeight);

        _anyKeyDown = false;
        for (int i = 1; i < _keys.Length; i++)
        {
            _keys[i] = f.IsKeyDown((Key)i);
            _anyKeyDown |= _keys[i] && !_previousKeys[i];
        }
        for (int i = 0; i < _mouse.Length; i++)
        {
            _mouse[i] = f.IsMouseButtonDown((MouseButton)i);
            _anyKeyDown |= _mouse[i] && !_previousMouse[i];
        }

        var mouse = ToScreen(f.MousePosition);
        // On the first frame there is no earlier position, and measuring from the initial (0, 0)
        // would report a jump across the screen.
        MouseDelta = _frameNumber == 1 ? Vector2.Zero : mouse - MousePosition;
        MousePosition = mouse;
        MouseScrollDelta = float.IsFinite(f.MouseWheel) ? f.MouseWheel : 0f;

        GamepadConnected = f.GamepadConnected;
        for (int i = 0; i < _pad.Length; i++) _pad[i] = f.GamepadConnected && f.IsGamepadButtonDown((GamepadButton)i);
        for (int i = 0; i < _padAxes.Length; i++)
        {
            float v = f.GamepadConnected ? f.GetGamepadAxis((GamepadAxis)i) : 0f;
            var axis = (GamepadAxis)i;
            if (axis is GamepadAxis.LeftStickY or GamepadAxis.RightStickY) v = -v;
            _padAxes[i] = axis is GamepadAxis.LeftTrigger or GamepadAxis.RightTrigger ? Math.Clamp(v, 0f, 1f) : Math.Clamp(v, -1f, 1f);
        }
        var a = f.Acceleration;
        Acceleration = float.IsFinite(a.X) && float.IsFinite(a.Y) && float.IsFinite(a.Z) ? a : Vector3.Zero;
    }

    /// <summary>
    /// Flips y: in a window 1080 high, 200 becomes 880. A position that is not finite gives the
    /// previous MousePosition, so the delta comes out as zero.
    /// </summary>
    private Vector2 ToScreen(Vector2 window) =>
        float.IsFinite(window.X) && float.IsFinite(window.Y) ? new Vector2(window.X, ScreenHeight - window.Y) : MousePosition;

    /// <summary>
    /// Lists the fingers down now, then an Ended entry for each remembered finger that is missing.
    /// Only then is the remembered list rebuilt, because both earlier loops match against the old
    /// one.
    /// </summary>
    private void ReadTouches()
    {
        var f = _frame;
        _touchCount = 0;
        for (int i = 0; i < f.TouchCount; i++)
        {
            int id = f.GetTouchId(i);
            var position = new Vector2(f.GetTouchPosition(i).X, ScreenHeight - f.GetTouchPosition(i).Y);
            int previous = IndexOfPreviousTouch(id);
            TouchPhase phase;
            Vector2 delta = Vector2.Zero;
            if (previous < 0) phase = TouchPhase.Began;
            else
            {
                delta = position - _previousTouchPositions[previous];
                phase = delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            }
            _touches[_touchCount++] = new Touch(id, position, delta, phase);
        }
        for (int p = 0; p < _previousTouchCount; p++)
        {
            int id = _previousTouchIds[p];
            bool stillDown = false;
            for (int i = 0; i < f.TouchCount; i++) stillDown |= f.GetTouchId(i) == id;
            if (!stillDown) _touches[_touchCount++] = new Touch(id, _previousTouchPositions[p], Vector2.Zero, TouchPhase.Ended);
        }

        _previousTouchCount = 0;
        for (int i = 0; i < _touchCount; i++)
        {
            // Ended touches are dropped here; if kept, they would end again every frame and the
            // list could outgrow its MaxTouches slots.
            if (_touches[i].Phase == TouchPhase.Ended) continue;
            _previousTouchIds[_previousTouchCount] = _touches[i].FingerId;
            _previousTouchPositions[_previousTouchCount] = _touches[i].Position;
            _previousTouchCount++;
        }
    }

    private int IndexOfPreviousTouch(int id)
    {
        for (int i = 0; i < _previousTouchCount; i++)
            if (_previousTouchIds[i] == id) return i;
        return -1;
    }

    private void ApplyVirtual()
    {
        var axes = _frame.VirtualAxes;
        for (int i = 0; i < axes.Count; i++) SetVirtualAxis(axes[i].Name, axes[i].Value);
        var buttons = _frame.VirtualButtons;
        for (int i = 0; i < buttons.Count; i++)
        {
            var button = Map.GetOrAddButton(buttons[i].Name);
            // Only the state is set, without SetVirtualButton, because the hardware side is still
            // last frame's; an edge marked now could be false when a key takes over in this same
            // frame.
            button.VirtualHeld = buttons[i].Down;
        }
    }

    private void RememberButtons()
    {
        var buttons = Map.Buttons;
        for (int i = 0; i < buttons.Count; i++) buttons[i].WasHeld = buttons[i].Held;
    }

    private void UpdateButtons()
    {
        var buttons = Map.Buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            var button = buttons[i];
            button.HardwareHeld = HardwareHeld(button);
            MarkEdge(button, button.WasHeld);
        }
    }

    private void MarkEdge(InputButton button, bool was)
    {
        bool now = button.Held;
        if (!was && now) button.DownFrame = _frameNumber;
        else if (was && !now) button.UpFrame = _frameNumber;
    }

    /// <summary>
    /// One held source is enough. A pad axis must be strictly above its threshold: with 0.5, a
    /// trigger at 0.5 is still up and at 0.51 is down.
    /// </summary>
    private bool HardwareHeld(InputButton button)
    {
        var sources = button.Sources;
        for (int i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            bool held = s.Kind switch
            {
                ButtonSource.SourceKind.Key => _keys[s.Code],
                ButtonSource.SourceKind.Mouse => _mouse[s.Code],
                ButtonSource.SourceKind.Pad => _pad[s.Code],
                ButtonSource.SourceKind.PadAxis => _padAxes[s.Code] > s.Threshold,
                _ => false,
            };
            if (held) return true;
        }
        return false;
    }

    private void UpdateAxes(float deltaTime)
    {
        var axes = Map.Axes;
        for (int i = 0; i < axes.Count; i++)
        {
            var axis = axes[i];
            float digital = 0f, analog = 0f;
            var sources = axis.Sources;
            for (int s = 0; s < sources.Count; s++)
            {
                var source = sources[s];
                float v = ReadSource(source, axis.DeadZone);
                // Keys add up (opposite keys cancel); analog sources give the strongest.
                if (source.IsDigital) digital += v;
                else analog = Larger(analog, v);
            }
            // Two keys for the same direction, such as D and the right arrow, sum to 2 and are
            // limited to 1. The analog value is not limited here.
            digital = Math.Clamp(digital, -1f, 1f);
            axis.Digital = digital;
            axis.Analog = analog;

            float eased = axis.Eased;
            // Snap drops what is left of the opposite direction: pressing right at -0.4 starts
            // from 0 instead of first climbing back from -0.4.
            if (axis.Snap && digital != 0f && MathF.Sign(digital) != MathF.Sign(eased)) eased = 0f;
            // Gravity is the speed back to rest, Sensitivity the speed towards the pressed side: a
            // rate of 3 with a deltaTime of 0.02 moves the value by 0.06.
            float rate = digital == 0f ? axis.Gravity : axis.Sensitivity;
            axis.Eased = MoveTowards(eased, digital, rate * deltaTime);
        }
    }

    private float ReadSource(AxisSource source, float deadZone)
    {
        switch (source.Kind)
        {
            case AxisSource.SourceKind.Keys:
                // Index 0 is Key.None and always reads false, so a source with 0 on one side acts
                // in one direction only. Both keys held give 0.
                return (_keys[source.Positive] ? 1f : 0f) - (_keys[source.Negative] ? 1f : 0f);
            case AxisSource.SourceKind.PadButtons:
                return (_pad[source.Positive] ? 1f : 0f) - (_pad[source.Negative] ? 1f : 0f);
            case AxisSource.SourceKind.PadAxis:
            {
                float v = _padAxes[source.Positive] * source.Scale;
                float magnitude = MathF.Abs(v);
                if (magnitude <= deadZone) return 0f;
                // Stretches what lies past the dead zone over the full range, so the value rises
                // from 0 without a step: with a zone of 0.2, 0.6 gives 0.4 / 0.8 = 0.5 and 1 still
                // gives 1.
                return deadZone <= 0f ? v : MathF.Sign(v) * (magnitude - deadZone) / (1f - deadZone);
            }
            // The delta is already this frame's distance, so no frame time is applied: 12 pixels
            // with a Scale of 0.1 give 1.2.
            case AxisSource.SourceKind.MouseX: return MouseDelta.X * source.Scale;
            case AxisSource.SourceKind.MouseY: return MouseDelta.Y * source.Scale;
            case AxisSource.SourceKind.MouseWheel: return MouseScrollDelta * source.Scale;
            default: return 0f;
        }
    }

    /// <summary>
    /// A virtual value competes with the pad rather than replacing it: a control resting at 0
    /// leaves a stick at 0.7 in force.
    /// </summary>
    private static float AnalogOf(InputAxis axis) => axis.HasVirtual ? Larger(axis.Analog, axis.VirtualValue) : axis.Analog;

    /// <summary>
    /// Compares sizes but keeps the sign. On a tie, such as 0.5 and -0.5, the first argument wins.
    /// </summary>
    private static float Larger(float a, float b) => MathF.Abs(b) > MathF.Abs(a) ? b : a;

    /// <summary>
    /// Lands exactly on the target once it is within one step, so easing does not overshoot and
    /// swing around it: 0.98 towards 1 by 0.06 gives 1.
    /// </summary>
    private static float MoveTowards(float from, float to, float step) =>
        MathF.Abs(to - from) <= step ? to : from + MathF.Sign(to - from) * step;
}
