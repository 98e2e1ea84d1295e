using Scentline.Engine;

namespace Scentline.Game.Flow.Settings;

/// <summary>One action the player can rebind: its keyboard key and its pad button (none for the stick's moves).</summary>
public sealed class BoundAction
{
    public BoundAction(string id, string label, Key defaultKey, GamepadButton? defaultPad, string fixedPad = "left stick")
    {
        Id = id;
        Label = label;
        DefaultKey = defaultKey;
        DefaultPad = defaultPad;
        Key = defaultKey;
        Pad = defaultPad;
        FixedPad = fixedPad;
    }

    /// <summary>What the pad does for an action with no pad button to rebind (a stick, a trigger).</summary>
    public string FixedPad { get; }

    /// <summary>How the action's pad input reads on screen.</summary>
    public string PadLabel => Pad is { } pad ? KeyBindings.PadName(pad) : FixedPad;

    public string Id { get; }
    public string Label { get; }
    public Key DefaultKey { get; }
    public GamepadButton? DefaultPad { get; }
    public Key Key { get; set; }
    public GamepadButton? Pad { get; set; }
}

/// <summary>
/// The rebindable actions of the dog's play and the menus' pause, and those of flying the robot,
/// with their defaults, conflicts and how they are written into the input map. Movement (on foot
/// and in the air) keeps the arrow keys and the sticks beside the chosen keys; the mouse keeps its
/// own buttons. The two sets are never in use together, so a key is a conflict only within its set.
/// </summary>
public sealed class KeyBindings
{
    public const string Forward = "forward", Back = "back", Left = "left", Right = "right";
    public const string Jump = "jump", Bite = "bite", Bark = "bark", Sniff = "sniff", Crouch = "crouch", Run = "run", Pause = "pause";
    public const string Climb = "fly.climb", Sink = "fly.sink", FlyForward = "fly.forward", FlyBack = "fly.back";
    public const string StrafeLeft = "fly.left", StrafeRight = "fly.right", TurnLeft = "fly.turnleft", TurnRight = "fly.turnright";

    // The flying robot's axes in the input map; its touch sticks set them too.
    public const string FlyClimbAxis = "Fly Climb", FlyTurnAxis = "Fly Turn", FlyForwardAxis = "Fly Forward", FlyStrafeAxis = "Fly Strafe";

    public KeyBindings()
    {
        Actions = new[]
        {
            new BoundAction(Forward, "Move forward", Key.W, null),
            new BoundAction(Back, "Move back", Key.S, null),
            new BoundAction(Left, "Move left", Key.A, null),
            new BoundAction(Right, "Move right", Key.D, null),
            new BoundAction(Jump, "Jump", Key.Space, GamepadButton.A),
            new BoundAction(Bite, "Bite", Key.K, GamepadButton.X),
            new BoundAction(Bark, "Bark", Key.B, GamepadButton.Y),
            new BoundAction(Sniff, "Sniff (hold)", Key.E, GamepadButton.B),
            new BoundAction(Crouch, "Crouch", Key.C, GamepadButton.RightStick),
            new BoundAction(Run, "Run / walk", Key.LeftShift, GamepadButton.LeftStick),
            new BoundAction(Pause, "Pause", Key.Escape, GamepadButton.Start),
        };
        FlightActions = new[]
        {
            new BoundAction(Climb, "Climb", Key.Space, null, "RT / right stick up"),
            new BoundAction(Sink, "Sink", Key.LeftControl, null, "LT / right stick down"),
            new BoundAction(FlyForward, "Fly forward", Key.W, null, "left stick up"),
            new BoundAction(FlyBack, "Fly back", Key.S, null, "left stick down"),
            new BoundAction(StrafeLeft, "Strafe left", Key.A, null, "left stick left"),
            new BoundAction(StrafeRight, "Strafe right", Key.D, null, "left stick right"),
            new BoundAction(TurnLeft, "Turn left", Key.Q, null, "right stick / mouse"),
            new BoundAction(TurnRight, "Turn right", Key.E, null, "right stick / mouse"),
        };
        _all = Actions.Concat(FlightActions).ToArray();
    }

    private readonly BoundAction[] _all;

    /// <summary>On foot, the menus and pause.</summary>
    public IReadOnlyList<BoundAction> Actions { get; }

    /// <summary>Flying the robot of the final level.</summary>
    public IReadOnlyList<BoundAction> FlightActions { get; }

    /// <summary>The actions of a keys page of the settings screen: 0 on foot, 1 flying.</summary>
    public IReadOnlyList<BoundAction> Page(int keysPage) => keysPage == 1 ? FlightActions : Actions;

    public BoundAction this[string id]
    {
        get
        {
            foreach (var a in _all)
                if (a.Id == id) return a;
            throw new KeyNotFoundException("no action '" + id + "'");
        }
    }

    private IReadOnlyList<BoundAction> SetOf(BoundAction action) => FlightActions.Contains(action) ? FlightActions : Actions;

    /// <summary>The other action of the same set already on this key, or null.</summary>
    public BoundAction? KeyConflict(BoundAction action)
    {
        foreach (var a in SetOf(action))
            if (!ReferenceEquals(a, action) && a.Key != Key.None && a.Key == action.Key) return a;
        return null;
    }

    /// <summary>The other action of the same set already on this pad button, or null.</summary>
    public BoundAction? PadConflict(BoundAction action)
    {
        foreach (var a in SetOf(action))
            if (!ReferenceEquals(a, action) && a.Pad is { } pad && pad == action.Pad) return a;
        return null;
    }

    public bool HasConflicts
    {
        get
        {
            foreach (var a in _all)
                if (KeyConflict(a) != null || PadConflict(a) != null) return true;
            return false;
        }
    }

    public void ResetToDefaults()
    {
        foreach (var a in _all)
        {
            a.Key = a.DefaultKey;
            a.Pad = a.DefaultPad;
        }
    }

    internal void Load(IPreferenceStore prefs)
    {
        foreach (var a in _all)
        {
            int key = prefs.GetInt(GameSettings.Prefix + "key." + a.Id, (int)a.DefaultKey);
            a.Key = Enum.IsDefined(typeof(Key), key) && key != (int)Key.None ? (Key)key : a.DefaultKey;
            if (a.DefaultPad is null) continue;
            int pad = prefs.GetInt(GameSettings.Prefix + "pad." + a.Id, (int)a.DefaultPad.Value);
            a.Pad = Enum.IsDefined(typeof(GamepadButton), pad) ? (GamepadButton)pad : a.DefaultPad;
        }
    }

    internal void Save(IPreferenceStore prefs)
    {
        foreach (var a in _all)
        {
            prefs.SetInt(GameSettings.Prefix + "key." + a.Id, (int)a.Key);
            if (a.Pad is { } pad) prefs.SetInt(GameSettings.Prefix + "pad." + a.Id, (int)pad);
        }
    }

    /// <summary>Writes the bindings into the input map the game reads (the HUD's shortcuts included).</summary>
    public void ApplyTo(InputMap map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var horizontal = map.FindAxis("Horizontal") ?? map.DefineAxis("Horizontal");
        horizontal.Sources.Clear();
        horizontal.Sources.Add(AxisSource.Keys(this[Left].Key, this[Right].Key));
        horizontal.Sources.Add(AxisSource.Keys(Key.Left, Key.Right));
        horizontal.Sources.Add(AxisSource.Pad(GamepadAxis.LeftStickX));
        var vertical = map.FindAxis("Vertical") ?? map.DefineAxis("Vertical");
        vertical.Sources.Clear();
        vertical.Sources.Add(AxisSource.Keys(this[Back].Key, this[Forward].Key));
        vertical.Sources.Add(AxisSource.Keys(Key.Down, Key.Up));
        vertical.Sources.Add(AxisSource.Pad(GamepadAxis.LeftStickY));

        Bind(map, "Jump", this[Jump]);
        Bind(map, LevelHud.AttackButton, this[Bite]);
        Bind(map, LevelHud.BarkButton, this[Bark]);
        Bind(map, LevelHud.SniffButton, this[Sniff]);
        Bind(map, "Crouch", this[Crouch]);
        Bind(map, "Sprint", this[Run]);
        Bind(map, "Pause", this[Pause]);

        SetAxis(map, FlyClimbAxis, AxisSource.Keys(this[Sink].Key, this[Climb].Key), AxisSource.Pad(GamepadAxis.RightStickY));
        SetAxis(map, FlyTurnAxis, AxisSource.Keys(this[TurnLeft].Key, this[TurnRight].Key), AxisSource.Pad(GamepadAxis.RightStickX));
        SetAxis(map, FlyForwardAxis, AxisSource.Keys(this[FlyBack].Key, this[FlyForward].Key), AxisSource.Keys(Key.Down, Key.Up), AxisSource.Pad(GamepadAxis.LeftStickY));
        SetAxis(map, FlyStrafeAxis, AxisSource.Keys(this[StrafeLeft].Key, this[StrafeRight].Key), AxisSource.Keys(Key.Left, Key.Right), AxisSource.Pad(GamepadAxis.LeftStickX));
    }

    private static void SetAxis(InputMap map, string name, params AxisSource[] sources)
    {
        var axis = map.FindAxis(name) ?? map.DefineAxis(name);
        axis.Sources.Clear();
        axis.Sources.AddRange(sources);
    }

    private static void Bind(InputMap map, string name, BoundAction action)
    {
        var button = map.FindButton(name) ?? map.DefineButton(name);
        button.Sources.Clear();
        button.Sources.Add(action.Key);
        if (action.Pad is { } pad) button.Sources.Add(pad);
    }

    /// <summary>The action bound to an input-table button of the game ("Jump", the HUD's shortcut names), or null.</summary>
    public BoundAction? ForInput(string? inputName) => inputName switch
    {
        "Jump" => this[Jump],
        LevelHud.AttackButton => this[Bite],
        LevelHud.BarkButton => this[Bark],
        LevelHud.SniffButton => this[Sniff],
        "Crouch" => this[Crouch],
        "Sprint" => this[Run],
        "Pause" => this[Pause],
        // The driving pedals' badges name the walking keys themselves.
        Forward => this[Forward],
        Back => this[Back],
        _ => null,
    };

    /// <summary>How a key reads on screen.</summary>
    public static string KeyName(Key key) => key switch
    {
        Key.None => "—",
        Key.LeftShift => "Left Shift",
        Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt",
        Key.RightAlt => "Right Alt",
        Key.Escape => "Esc",
        Key.Return => "Enter",
        >= Key.Digit0 and <= Key.Digit9 => ((int)(key - Key.Digit0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    /// <summary>How a pad button reads on screen.</summary>
    public static string PadName(GamepadButton? button) => button switch
    {
        null => "left stick",
        GamepadButton.LeftStick => "left stick press",
        GamepadButton.RightStick => "right stick press",
        GamepadButton.LeftBumper => "LB",
        GamepadButton.RightBumper => "RB",
        GamepadButton.DpadUp => "d-pad up",
        GamepadButton.DpadDown => "d-pad down",
        GamepadButton.DpadLeft => "d-pad left",
        GamepadButton.DpadRight => "d-pad right",
        { } b => b.ToString(),
    };

    /// <summary>The controls list of the pause panel and the README: an action and its keys.</summary>
    public IReadOnlyList<(string Action, string Keys)> ControlsList()
    {
        var rows = new List<(string, string)>
        {
            ("Move", KeyName(this[Forward].Key) + KeyName(this[Left].Key) + KeyName(this[Back].Key) + KeyName(this[Right].Key) + " / arrows / left stick"),
            ("Look", "hold right mouse / right stick"),
        };
        foreach (var id in new[] { Jump, Bite, Bark, Sniff, Run, Crouch })
        {
            var a = this[id];
            string extra = id == Bite ? "left click / " : "";
            rows.Add((a.Label, extra + KeyName(a.Key) + " / " + PadName(a.Pad)));
        }
        rows.Add(("Minimap", "M"));
        rows.Add(PauseRow());
        return rows;
    }

    /// <summary>The pause panel's list while at the wheel of a car.</summary>
    public IReadOnlyList<(string Action, string Keys)> DrivingControlsList() => new List<(string, string)>
    {
        ("Throttle / brake", KeyName(this[Forward].Key) + " / " + KeyName(this[Back].Key) + ", arrows / RT, LT"),
        ("Steer", KeyName(this[Left].Key) + " / " + KeyName(this[Right].Key) + ", arrows / left stick"),
        ("Handbrake", "Space / B"),
        ("Get out", "E / Y"),
        ("Camera view", "V"),
        ("Minimap", "M"),
        PauseRow(),
    };

    /// <summary>The pause panel's list while flying the robot.</summary>
    public IReadOnlyList<(string Action, string Keys)> FlightControlsList() => new List<(string, string)>
    {
        ("Forward / back", KeyName(this[FlyForward].Key) + " / " + KeyName(this[FlyBack].Key) + ", left stick"),
        ("Strafe", KeyName(this[StrafeLeft].Key) + " / " + KeyName(this[StrafeRight].Key) + ", left stick"),
        ("Turn", "mouse, " + KeyName(this[TurnLeft].Key) + " / " + KeyName(this[TurnRight].Key) + ", right stick"),
        ("Climb / sink", KeyName(this[Climb].Key) + " / " + KeyName(this[Sink].Key) + ", RT / LT"),
        PauseRow(),
    };

    private (string, string) PauseRow() => (this[Pause].Label, KeyName(this[Pause].Key) + " / " + PadName(this[Pause].Pad));
}
