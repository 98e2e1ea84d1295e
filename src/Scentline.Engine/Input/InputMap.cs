namespace Scentline.Engine.Input;

/// <summary>One thing that drives a named axis: a pair of keys or pad buttons, a pad axis, or the mouse.</summary>
public readonly struct AxisSource
{
    internal enum SourceKind : byte { Keys, PadButtons, PadAxis, MouseX, MouseY, MouseWheel }

    internal SourceKind Kind { get; init; }
    internal int Negative { get; init; }
    internal int Positive { get; init; }
    internal float Scale { get; init; }

    internal bool IsDigital => Kind is SourceKind.Keys or SourceKind.PadButtons;

    public static AxisSource Keys(Key negative, Key positive) =>
        new() { Kind = SourceKind.Keys, Negative = (int)negative, Positive = (int)positive, Scale = 1f };

    public static AxisSource Buttons(GamepadButton negative, GamepadButton positive) =>
        new() { Kind = SourceKind.PadButtons, Negative = (int)negative, Positive = (int)positive, Scale = 1f };

    public static AxisSource Pad(GamepadAxis axis, bool invert = false) =>
        new() { Kind = SourceKind.PadAxis, Positive = (int)axis, Scale = invert ? -1f : 1f };

    /// <summary>Mouse movement this frame, in pixels times <paramref name="scale"/>.</summary>
    public static AxisSource MouseX(float scale = 0.1f) => new() { Kind = SourceKind.MouseX, Scale = scale };
    public static AxisSource MouseY(float scale = 0.1f) => new() { Kind = SourceKind.MouseY, Scale = scale };
    public static AxisSource MouseWheel(float scale = 1f) => new() { Kind = SourceKind.MouseWheel, Scale = scale };
}

/// <summary>One thing that holds a named button down: a key, a mouse button, a pad button or a pad axis past a threshold.</summary>
public readonly struct ButtonSource
{
    internal enum SourceKind : byte { Key, Mouse, Pad, PadAxis }

    internal SourceKind Kind { get; init; }
    internal int Code { get; init; }
    internal float Threshold { get; init; }

    public static ButtonSource Of(Key key) => new() { Kind = SourceKind.Key, Code = (int)key };
    public static ButtonSource Of(MouseButton button) => new() { Kind = SourceKind.Mouse, Code = (int)button };
    public static ButtonSource Of(GamepadButton button) => new() { Kind = SourceKind.Pad, Code = (int)button };
    public static ButtonSource Above(GamepadAxis axis, float threshold = 0.5f) => new() { Kind = SourceKind.PadAxis, Code = (int)axis, Threshold = threshold };

    public static implicit operator ButtonSource(Key key) => Of(key);
    public static implicit operator ButtonSource(MouseButton button) => Of(button);
    public static implicit operator ButtonSource(GamepadButton button) => Of(button);
}

/// <summary>A named axis: its sources, and how it eases for <see cref="InputState.GetAxis"/>.</summary>
public sealed class InputAxis
{
    internal InputAxis(string name) => Name = name;

    public string Name { get; }
    public List<AxisSource> Sources { get; } = new(4);

    /// <summary>Pad axis values below this are zero; the rest is rescaled to 0…1.</summary>
    public float DeadZone { get; set; } = 0.19f;

    /// <summary>Units per second the eased value moves towards a held key.</summary>
    public float Sensitivity { get; set; } = 6f;

    /// <summary>Units per second the eased value falls back to 0 once the keys are let go.</summary>
    public float Gravity { get; set; } = 6f;

    /// <summary>Jump to 0 first when the keys reverse direction.</summary>
    public bool Snap { get; set; } = true;

    // Frame state.
    internal float Digital, Analog, Eased, VirtualValue;
    internal bool HasVirtual;
}

/// <summary>A named button and the sources that hold it down.</summary>
public sealed class InputButton
{
    internal InputButton(string name) => Name = name;

    public string Name { get; }
    public List<ButtonSource> Sources { get; } = new(4);

    // Frame state.
    internal bool HardwareHeld, VirtualHeld, WasHeld;
    internal long DownFrame = -1, UpFrame = -1;
    internal bool Held => HardwareHeld || VirtualHeld;
}

/// <summary>
/// The table from axis and button names to keys, mouse and pad. A world starts with an empty table
/// and the game defines its names. Names that are not in the table still work as virtual axes and
/// buttons that on-screen controls set.
/// </summary>
public sealed class InputMap
{
    private readonly Dictionary<string, InputAxis> _axes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, InputButton> _buttons = new(StringComparer.Ordinal);
    private readonly List<InputAxis> _axisList = new(32);
    private readonly List<InputButton> _buttonList = new(64);

    public IReadOnlyList<InputAxis> Axes => _axisList;
    public IReadOnlyList<InputButton> Buttons => _buttonList;

    /// <summary>Defines the axis, or replaces the sources of an existing one.</summary>
    public InputAxis DefineAxis(string name, params AxisSource[] sources)
    {
        var axis = GetOrAddAxis(name);
        axis.Sources.Clear();
        axis.Sources.AddRange(sources);
        return axis;
    }

    /// <summary>Defines the button, or replaces the sources of an existing one.</summary>
    public InputButton DefineButton(string name, params ButtonSource[] sources)
    {
        var button = GetOrAddButton(name);
        button.Sources.Clear();
        button.Sources.AddRange(sources);
        return button;
    }

    public InputAxis? FindAxis(string name) => _axes.TryGetValue(name, out var axis) ? axis : null;
    public InputButton? FindButton(string name) => _buttons.TryGetValue(name, out var button) ? button : null;

    internal InputAxis GetOrAddAxis(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_axes.TryGetValue(name, out var axis)) return axis;
        axis = new InputAxis(name);
        _axes.Add(name, axis);
        _axisList.Add(axis);
        return axis;
    }

    internal InputButton GetOrAddButton(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (_buttons.TryGetValue(name, out var button)) return button;
        button = new InputButton(name);
        _buttons.Add(name, button);
        _buttonList.Add(button);
        return button;
    }
}
