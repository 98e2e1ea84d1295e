using System.Numerics;

namespace Scentline.Engine.Input;

/// <summary>
/// Where a world's input comes from. Once per frame the world hands the source its snapshot to
/// bring up to date; the snapshot keeps the previous frame's values, so a source may write only
/// what changed. The desktop host reads its devices here; <see cref="ScriptedInput"/> plays a
/// script for tests and tools.
/// </summary>
public interface IInputSource
{
    void Poll(InputFrame frame);
}

/// <summary>
/// The raw state of the devices for one frame, as they report it: window pixels with the origin
/// at the top-left and y down, gamepad stick y positive down, triggers 0…1. <see cref="InputState"/>
/// turns this into what the game reads (y up everywhere).
/// </summary>
public sealed class InputFrame
{
    public const int MaxTouches = 10;

    private readonly bool[] _keys = new bool[InputCounts.Keys];
    private readonly bool[] _mouseButtons = new bool[InputCounts.MouseButtons];
    private readonly bool[] _padButtons = new bool[InputCounts.GamepadButtons];
    private readonly float[] _padAxes = new float[InputCounts.GamepadAxes];
    private readonly int[] _touchIds = new int[MaxTouches];
    private readonly Vector2[] _touchPositions = new Vector2[MaxTouches];
    private readonly List<(string Name, float Value)> _virtualAxes = new(8);
    private readonly List<(string Name, bool Down)> _virtualButtons = new(8);

    /// <summary>Mouse position in window pixels (origin top-left, y down).</summary>
    public Vector2 MousePosition { get; set; }

    /// <summary>Wheel movement this frame (positive away from the user); cleared before each poll.</summary>
    public float MouseWheel { get; set; }

    public bool GamepadConnected { get; set; }

    /// <summary>Device acceleration in g (x right, y up, z towards the user).</summary>
    public Vector3 Acceleration { get; set; }

    public int WindowWidth { get; set; } = 1920;
    public int WindowHeight { get; set; } = 1080;

    public int TouchCount { get; private set; }

    public bool IsKeyDown(Key key) => _keys[(int)key];
    public void SetKey(Key key, bool down) { if (key != Key.None) _keys[(int)key] = down; }

    public bool IsMouseButtonDown(MouseButton button) => _mouseButtons[(int)button];
    public void SetMouseButton(MouseButton button, bool down) => _mouseButtons[(int)button] = down;

    public bool IsGamepadButtonDown(GamepadButton button) => _padButtons[(int)button];
    public void SetGamepadButton(GamepadButton button, bool down) => _padButtons[(int)button] = down;

    public float GetGamepadAxis(GamepadAxis axis) => _padAxes[(int)axis];
    public void SetGamepadAxis(GamepadAxis axis, float value) => _padAxes[(int)axis] = float.IsFinite(value) ? value : 0f;

    /// <summary>Fingers down now, in window pixels. Phases and movement are worked out by <see cref="InputState"/>.</summary>
    public void ClearTouches() => TouchCount = 0;

    public void AddTouch(int fingerId, Vector2 windowPosition)
    {
        for (int i = 0; i < TouchCount; i++)
        {
            if (_touchIds[i] != fingerId) continue;
            _touchPositions[i] = windowPosition;
            return;
        }
        if (TouchCount == MaxTouches) return;
        _touchIds[TouchCount] = fingerId;
        _touchPositions[TouchCount] = windowPosition;
        TouchCount++;
    }

    public void RemoveTouch(int fingerId)
    {
        for (int i = 0; i < TouchCount; i++)
        {
            if (_touchIds[i] != fingerId) continue;
            TouchCount--;
            for (int j = i; j < TouchCount; j++)
            {
                _touchIds[j] = _touchIds[j + 1];
                _touchPositions[j] = _touchPositions[j + 1];
            }
            return;
        }
    }

    public int GetTouchId(int index) => _touchIds[index];
    public Vector2 GetTouchPosition(int index) => _touchPositions[index];

    /// <summary>Sets a virtual axis as an on-screen control would (applied at the start of the frame).</summary>
    public void SetVirtualAxis(string name, float value) => _virtualAxes.Add((name, value));

    /// <summary>Presses or releases a virtual button as an on-screen control would.</summary>
    public void SetVirtualButton(string name, bool down) => _virtualButtons.Add((name, down));

    internal List<(string Name, float Value)> VirtualAxes => _virtualAxes;
    internal List<(string Name, bool Down)> VirtualButtons => _virtualButtons;

    internal void BeginPoll()
    {
        MouseWheel = 0f;
        _virtualAxes.Clear();
        _virtualButtons.Clear();
    }
}
