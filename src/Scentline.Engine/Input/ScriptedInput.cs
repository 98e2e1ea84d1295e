using System.Numerics;

namespace Scentline.Engine.Input;

/// <summary>
/// Input played from a script, for tests and tools. Actions are placed on a timeline of frames:
/// instant actions (KeyDown, MoveMouse, TouchBegin, SetLeftStick …) happen at the script's
/// cursor; timed ones (Hold, Press, Click, Drag, Tap …) start there and move the cursor to the
/// frame after they end, so a chain runs one after another. <see cref="Wait"/> adds a gap. The
/// cursor never lies in the past: after the world has stepped, new actions begin with the next
/// frame. Positions are screen pixels as the game reads them (origin bottom-left, y up).
/// <code>
/// world.Input.Script.Press(Key.Space).Wait(10).Click(new Vector2(960, 540));
/// world.Step(20);
/// </code>
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private enum Kind : byte
    {
        KeyDown, KeyUp, MouseMove, MouseDown, MouseUp, Wheel,
        TouchDown, TouchUp, PadDown, PadUp, PadAxis, PadConnected,
        VirtualAxis, VirtualButton, Acceleration, WindowSize,
    }

    private struct Action
    {
        public long Frame;
        public Kind Kind;
        public int Code;
        public Vector3 Vector;
        public bool Flag;
        public string? Name;
    }

    private readonly List<Action> _actions = new(64);
    private readonly bool[] _keys = new bool[InputCounts.Keys];
    private readonly bool[] _mouseButtons = new bool[InputCounts.MouseButtons];
    private readonly bool[] _padButtons = new bool[InputCounts.GamepadButtons];
    private readonly float[] _padAxes = new float[InputCounts.GamepadAxes];
    private readonly List<(int Id, Vector2 Position)> _touches = new(InputFrame.MaxTouches);
    private int _next;
    private long _polls;
    private long _cursor;
    private Vector2 _mouse;
    private bool _padConnected;
    private Vector3 _acceleration;
    private int _width = 1920, _height = 1080;

    /// <summary>Frames played so far.</summary>
    public long FramesPlayed => _polls;

    /// <summary>True once every scripted action has been played.</summary>
    public bool IsDone => _next >= _actions.Count;

    /// <summary>Current mouse position of the script, in screen pixels.</summary>
    public Vector2 MousePosition => _mouse;

    // ---- timeline -----------------------------------------------------------------------------

    /// <summary>Moves the cursor <paramref name="frames"/> frames on.</summary>
    public ScriptedInput Wait(int frames = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        _cursor = Cursor + frames;
        return this;
    }

    private long Cursor => Math.Max(_cursor, _polls);

    private ScriptedInput Add(long frame, Kind kind, int code = 0, Vector3 vector = default, bool flag = false, string? name = null)
    {
        var action = new Action { Frame = frame, Kind = kind, Code = code, Vector = vector, Flag = flag, Name = name };
        int index = _actions.Count;
        while (index > _next && _actions[index - 1].Frame > frame) index--;
        _actions.Insert(index, action);
        return this;
    }

    private ScriptedInput Now(Kind kind, int code = 0, Vector3 vector = default, bool flag = false, string? name = null) =>
        Add(Cursor, kind, code, vector, flag, name);

    private void Advance(long frames) => _cursor = Cursor + frames;

    // ---- keys ---------------------------------------------------------------------------------

    public ScriptedInput KeyDown(Key key) => Now(Kind.KeyDown, (int)key);
    public ScriptedInput KeyUp(Key key) => Now(Kind.KeyUp, (int)key);

    /// <summary>Holds the key for <paramref name="frames"/> frames.</summary>
    public ScriptedInput Hold(Key key, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        long start = Cursor;
        Add(start, Kind.KeyDown, (int)key);
        Add(start + frames, Kind.KeyUp, (int)key);
        _cursor = start + frames + 1;
        return this;
    }

    /// <summary>Presses the key for one frame.</summary>
    public ScriptedInput Press(Key key) => Hold(key, 1);

    // ---- mouse --------------------------------------------------------------------------------

    public ScriptedInput MoveMouse(Vector2 position) => Now(Kind.MouseMove, vector: new Vector3(position, 0f));
    public ScriptedInput MouseDown(MouseButton button = MouseButton.Left) => Now(Kind.MouseDown, (int)button);
    public ScriptedInput MouseUp(MouseButton button = MouseButton.Left) => Now(Kind.MouseUp, (int)button);
    public ScriptedInput Scroll(float amount) => Now(Kind.Wheel, vector: new Vector3(amount, 0f, 0f));

    /// <summary>Moves to the point, presses for one frame and releases there.</summary>
    public ScriptedInput Click(Vector2 position, MouseButton button = MouseButton.Left)
    {
        long start = Cursor;
        Add(start, Kind.MouseMove, vector: new Vector3(position, 0f));
        Add(start, Kind.MouseDown, (int)button);
        Add(start + 1, Kind.MouseUp, (int)button);
        _cursor = start + 2;
        return this;
    }

    public ScriptedInput Click(float x, float y, MouseButton button = MouseButton.Left) => Click(new Vector2(x, y), button);

    /// <summary>Presses at <paramref name="from"/>, moves evenly to <paramref name="to"/> over <paramref name="frames"/> frames, then releases.</summary>
    public ScriptedInput Drag(Vector2 from, Vector2 to, int frames, MouseButton button = MouseButton.Left)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        long start = Cursor;
        Add(start, Kind.MouseMove, vector: new Vector3(from, 0f));
        Add(start, Kind.MouseDown, (int)button);
        for (int i = 1; i <= frames; i++)
            Add(start + i, Kind.MouseMove, vector: new Vector3(Vector2.Lerp(from, to, i / (float)frames), 0f));
        Add(start + frames + 1, Kind.MouseUp, (int)button);
        _cursor = start + frames + 2;
        return this;
    }

    // ---- touches ------------------------------------------------------------------------------

    public ScriptedInput TouchBegin(int fingerId, Vector2 position) => Now(Kind.TouchDown, fingerId, new Vector3(position, 0f));
    public ScriptedInput TouchMove(int fingerId, Vector2 position) => Now(Kind.TouchDown, fingerId, new Vector3(position, 0f));
    public ScriptedInput TouchEnd(int fingerId) => Now(Kind.TouchUp, fingerId);

    /// <summary>A finger down for one frame, then lifted.</summary>
    public ScriptedInput Tap(int fingerId, Vector2 position)
    {
        long start = Cursor;
        Add(start, Kind.TouchDown, fingerId, new Vector3(position, 0f));
        Add(start + 1, Kind.TouchUp, fingerId);
        _cursor = start + 2;
        return this;
    }

    /// <summary>A finger lands at <paramref name="from"/>, slides evenly to <paramref name="to"/> over <paramref name="frames"/> frames, then lifts.</summary>
    public ScriptedInput TouchDrag(int fingerId, Vector2 from, Vector2 to, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        long start = Cursor;
        Add(start, Kind.TouchDown, fingerId, new Vector3(from, 0f));
        for (int i = 1; i <= frames; i++)
            Add(start + i, Kind.TouchDown, fingerId, new Vector3(Vector2.Lerp(from, to, i / (float)frames), 0f));
        Add(start + frames + 1, Kind.TouchUp, fingerId);
        _cursor = start + frames + 2;
        return this;
    }

    // ---- gamepad ------------------------------------------------------------------------------

    public ScriptedInput GamepadDown(GamepadButton button) => Now(Kind.PadDown, (int)button);
    public ScriptedInput GamepadUp(GamepadButton button) => Now(Kind.PadUp, (int)button);

    public ScriptedInput HoldGamepad(GamepadButton button, int frames)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(frames, 1);
        long start = Cursor;
        Add(start, Kind.PadDown, (int)button);
        Add(start + frames, Kind.PadUp, (int)button);
        _cursor = start + frames + 1;
        return this;
    }

    public ScriptedInput PressGamepad(GamepadButton button) => HoldGamepad(button, 1);

    /// <summary>Sets a stick (−1…1, y up) or trigger (0…1) axis; it stays until set again.</summary>
    public ScriptedInput SetGamepadAxis(GamepadAxis axis, float value) => Now(Kind.PadAxis, (int)axis, new Vector3(value, 0f, 0f));

    public ScriptedInput SetLeftStick(float x, float y) => SetGamepadAxis(GamepadAxis.LeftStickX, x).SetGamepadAxis(GamepadAxis.LeftStickY, y);
    public ScriptedInput SetRightStick(float x, float y) => SetGamepadAxis(GamepadAxis.RightStickX, x).SetGamepadAxis(GamepadAxis.RightStickY, y);

    /// <summary>Plugs the pad in or out; any pad action plugs it in.</summary>
    public ScriptedInput SetGamepadConnected(bool connected) => Now(Kind.PadConnected, flag: connected);

    // ---- virtual axes and buttons, device, window ---------------------------------------------

    public ScriptedInput SetVirtualAxis(string name, float value) => Now(Kind.VirtualAxis, vector: new Vector3(value, 0f, 0f), name: name);
    public ScriptedInput SetVirtualButton(string name, bool down) => Now(Kind.VirtualButton, flag: down, name: name);

    /// <summary>Presses the virtual button for one frame.</summary>
    public ScriptedInput PressVirtualButton(string name)
    {
        long start = Cursor;
        Add(start, Kind.VirtualButton, flag: true, name: name);
        Add(start + 1, Kind.VirtualButton, flag: false, name: name);
        _cursor = start + 2;
        return this;
    }

    public ScriptedInput SetAcceleration(Vector3 acceleration) => Now(Kind.Acceleration, vector: acceleration);

    public ScriptedInput SetWindowSize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        return Now(Kind.WindowSize, width, new Vector3(height, 0f, 0f));
    }

    // ---- playing ------------------------------------------------------------------------------

    void IInputSource.Poll(InputFrame frame)
    {
        while (_next < _actions.Count && _actions[_next].Frame <= _polls) Apply(_actions[_next++], frame);
        _polls++;
        if (_next == _actions.Count && _actions.Count > 0)
        {
            _actions.Clear();
            _next = 0;
        }

        frame.WindowWidth = _width;
        frame.WindowHeight = _height;
        for (int i = 1; i < _keys.Length; i++) frame.SetKey((Key)i, _keys[i]);
        for (int i = 0; i < _mouseButtons.Length; i++) frame.SetMouseButton((MouseButton)i, _mouseButtons[i]);
        frame.MousePosition = ToWindow(_mouse);
        frame.GamepadConnected = _padConnected;
        for (int i = 0; i < _padButtons.Length; i++) frame.SetGamepadButton((GamepadButton)i, _padButtons[i]);
        for (int i = 0; i < _padAxes.Length; i++)
        {
            var axis = (GamepadAxis)i;
            // The frame holds what a device reports: stick y positive down.
            frame.SetGamepadAxis(axis, axis is GamepadAxis.LeftStickY or GamepadAxis.RightStickY ? -_padAxes[i] : _padAxes[i]);
        }
        frame.Acceleration = _acceleration;
        frame.ClearTouches();
        for (int i = 0; i < _touches.Count; i++) frame.AddTouch(_touches[i].Id, ToWindow(_touches[i].Position));
    }

    private Vector2 ToWindow(Vector2 screen) => new(screen.X, _height - screen.Y);

    private void Apply(in Action a, InputFrame frame)
    {
        var point = new Vector2(a.Vector.X, a.Vector.Y);
        switch (a.Kind)
        {
            case Kind.KeyDown: if (a.Code != 0) _keys[a.Code] = true; break;
            case Kind.KeyUp: _keys[a.Code] = false; break;
            case Kind.MouseMove: _mouse = point; break;
            case Kind.MouseDown: _mouseButtons[a.Code] = true; break;
            case Kind.MouseUp: _mouseButtons[a.Code] = false; break;
            case Kind.Wheel: frame.MouseWheel += a.Vector.X; break;
            case Kind.TouchDown: SetTouch(a.Code, point); break;
            case Kind.TouchUp: RemoveTouch(a.Code); break;
            case Kind.PadDown: _padConnected = true; _padButtons[a.Code] = true; break;
            case Kind.PadUp: _padButtons[a.Code] = false; break;
            case Kind.PadAxis: _padConnected = true; _padAxes[a.Code] = a.Vector.X; break;
            case Kind.PadConnected: _padConnected = a.Flag; break;
            case Kind.VirtualAxis: frame.SetVirtualAxis(a.Name!, a.Vector.X); break;
            case Kind.VirtualButton: frame.SetVirtualButton(a.Name!, a.Flag); break;
            case Kind.Acceleration: _acceleration = a.Vector; break;
            case Kind.WindowSize: _width = a.Code; _height = (int)a.Vector.X; break;
        }
    }

    private void SetTouch(int id, Vector2 position)
    {
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Id != id) continue;
            _touches[i] = (id, position);
            return;
        }
        if (_touches.Count < InputFrame.MaxTouches) _touches.Add((id, position));
    }

    private void RemoveTouch(int id)
    {
        for (int i = 0; i < _touches.Count; i++)
        {
            if (_touches[i].Id != id) continue;
            _touches.RemoveAt(i);
            return;
        }
    }
}
