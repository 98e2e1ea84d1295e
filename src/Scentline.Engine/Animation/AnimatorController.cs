namespace Scentline.Engine.Animation;

public enum AnimatorParameterType { Float, Int, Bool, Trigger }

public enum ConditionMode { If, IfNot, Greater, Less, Equal, NotEqual }

public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, float defaultFloat, int defaultInt, bool defaultBool, int index)
    {
        Name = name;
        Type = type;
        DefaultFloat = defaultFloat;
        DefaultInt = defaultInt;
        DefaultBool = defaultBool;
        Index = index;
    }

    public string Name { get; }
    public AnimatorParameterType Type { get; }
    public float DefaultFloat { get; }
    public int DefaultInt { get; }
    public bool DefaultBool { get; }
    internal int Index { get; }
}

public sealed class AnimatorCondition
{
    internal AnimatorCondition(ConditionMode mode, AnimatorParameter parameter, float threshold)
    {
        Mode = mode;
        Parameter = parameter;
        Threshold = threshold;
    }

    public ConditionMode Mode { get; }
    public AnimatorParameter Parameter { get; }
    public float Threshold { get; }
}

public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState destination, AnimatorCondition[] conditions, float? exitTime, float duration, bool fixedDuration, float offset, bool canTransitionToSelf)
    {
        Destination = destination;
        Conditions = conditions;
        HasExitTime = exitTime.HasValue;
        ExitTime = exitTime ?? 0f;
        Duration = duration;
        HasFixedDuration = fixedDuration;
        Offset = offset;
        CanTransitionToSelf = canTransitionToSelf;
        bool consumes = false;
        foreach (var c in conditions) consumes |= c.Parameter.Type == AnimatorParameterType.Trigger;
        ConsumesTriggers = consumes;
    }

    public AnimatorState Destination { get; }
    public IReadOnlyList<AnimatorCondition> Conditions { get; }
    public bool HasExitTime { get; }

    /// <summary>Normalised time of the source state at which the transition may start.</summary>
    public float ExitTime { get; }

    /// <summary>Seconds when <see cref="HasFixedDuration"/>, else a fraction of the source state's length.</summary>
    public float Duration { get; }
    public bool HasFixedDuration { get; }

    /// <summary>Normalised time at which the destination starts.</summary>
    public float Offset { get; }
    public bool CanTransitionToSelf { get; }

    internal bool ConsumesTriggers { get; }
    internal AnimatorCondition[] ConditionArray => (AnimatorCondition[])Conditions;
}

public sealed class AnimatorState
{
    internal AnimatorState(string name, string layerName, int layerIndex, string tag, Motion? motion, float speed, AnimatorParameter? speedParameter, bool loop)
    {
        Name = name;
        FullPath = layerName + "." + name;
        LayerIndex = layerIndex;
        Tag = tag;
        Motion = motion;
        Speed = speed;
        SpeedParameter = speedParameter;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>"Layer name.State name", also accepted by the name tests.</summary>
    public string FullPath { get; }
    public int LayerIndex { get; }
    public string Tag { get; }
    public Motion? Motion { get; }
    public float Speed { get; }
    public AnimatorParameter? SpeedParameter { get; }
    public bool Loop { get; }
    public IReadOnlyList<AnimatorTransition> Transitions => TransitionArray;

    internal AnimatorTransition[] TransitionArray { get; set; } = Array.Empty<AnimatorTransition>();
    internal MotionNode? Node { get; set; }

    public override string ToString() => FullPath;
}

public sealed class AnimatorLayer
{
    internal AnimatorLayer(string name, int index, float weight)
    {
        Name = name;
        Index = index;
        DefaultWeight = weight;
    }

    public string Name { get; }
    public int Index { get; }

    /// <summary>How much the layer overrides the ones below it (the base layer always counts fully).</summary>
    public float DefaultWeight { get; }
    public AnimatorState? DefaultState { get; internal set; }
    public IReadOnlyList<AnimatorState> States => StateArray;
    public IReadOnlyList<AnimatorTransition> AnyStateTransitions => AnyStateArray;

    internal AnimatorState[] StateArray { get; set; } = Array.Empty<AnimatorState>();
    internal AnimatorTransition[] AnyStateArray { get; set; } = Array.Empty<AnimatorTransition>();
    internal Dictionary<string, AnimatorState> ByName { get; } = new(StringComparer.Ordinal);
}

/// <summary>A compiled motion: a clip with its index in the controller, or a blend over one parameter.</summary>
internal sealed class MotionNode
{
    public AnimationClip? Clip;
    public int ClipIndex = -1;
    public int Parameter = -1;
    public AnimatorParameterType ParameterType;
    public float[] Thresholds = Array.Empty<float>();
    public MotionNode[] Children = Array.Empty<MotionNode>();
}

/// <summary>
/// Parameters, layers, states and transitions of an animator, written in code with
/// <see cref="Create"/>. A built controller never changes, so animators can share it; each
/// animator keeps its own parameter values and playback.
/// <code>
/// var dog = AnimatorController.Create("Dog")
///     .Float("Forward").Float("Turn").Bool("OnGround", true).Trigger("Attack_d")
///     .State("Grounded", new BlendTree1D("Forward", (0f, idle), (0.5f, walk), (1f, run)))
///     .State("Airborne", fall)
///     .State("Bite", bite, tag: "Attack")
///     .Transition("Grounded", "Airborne", t => t.IfNot("OnGround").Duration(0.1f))
///     .Transition("Airborne", "Grounded", t => t.If("OnGround"))
///     .AnyState("Bite", t => t.If("Attack_d"))
///     .Transition("Bite", "Grounded", t => t.ExitTime(0.9f))
///     .Build();
/// </code>
/// </summary>
public sealed class AnimatorController
{
    private static readonly object s_idGate = new();
    private static readonly Dictionary<string, int> s_ids = new(StringComparer.Ordinal);

    private readonly Dictionary<string, AnimatorParameter> _parameterByName;
    private readonly int[] _parameterByGlobalId;

    internal AnimatorController(string name, AnimatorParameter[] parameters, AnimatorLayer[] layers, AnimationClip[] clips)
    {
        Name = name;
        ParameterArray = parameters;
        LayerArray = layers;
        Clips = clips;
        _parameterByName = new Dictionary<string, AnimatorParameter>(StringComparer.Ordinal);
        int maxId = -1;
        var ids = new int[parameters.Length];
        for (int i = 0; i < parameters.Length; i++)
        {
            _parameterByName[parameters[i].Name] = parameters[i];
            ids[i] = ParameterId(parameters[i].Name);
            maxId = Math.Max(maxId, ids[i]);
        }
        _parameterByGlobalId = new int[maxId + 1];
        Array.Fill(_parameterByGlobalId, -1);
        for (int i = 0; i < parameters.Length; i++) _parameterByGlobalId[ids[i]] = i;
    }

    private AnimatorController(AnimatorController source, string name)
    {
        Name = name;
        ParameterArray = source.ParameterArray;
        LayerArray = source.LayerArray;
        Clips = source.Clips;
        _parameterByName = source._parameterByName;
        _parameterByGlobalId = source._parameterByGlobalId;
    }

    public string Name { get; }
    public IReadOnlyList<AnimatorParameter> Parameters => ParameterArray;
    public IReadOnlyList<AnimatorLayer> Layers => LayerArray;

    internal AnimatorParameter[] ParameterArray { get; }
    internal AnimatorLayer[] LayerArray { get; }

    /// <summary>Every distinct clip the states play; a node's ClipIndex points here.</summary>
    internal AnimationClip[] Clips { get; }

    public static AnimatorControllerBuilder Create(string name = "Controller") => new(name);

    /// <summary>A process-wide id for a parameter name, for the id overloads of the animator's setters.</summary>
    public static int ParameterId(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        lock (s_idGate)
        {
            if (!s_ids.TryGetValue(name, out int id))
            {
                id = s_ids.Count;
                s_ids[name] = id;
            }
            return id;
        }
    }

    /// <summary>A separate controller with the same definitions (each animator keeps its own state anyway).</summary>
    public AnimatorController Clone() => new(this, Name);

    public AnimatorParameter? FindParameter(string name) => _parameterByName.TryGetValue(name, out var p) ? p : null;

    /// <summary>Index of a parameter; the reference scan catches literal names without hashing.</summary>
    internal int IndexOf(string name)
    {
        var parameters = ParameterArray;
        for (int i = 0; i < parameters.Length; i++)
            if (ReferenceEquals(parameters[i].Name, name)) return i;
        return _parameterByName.TryGetValue(name, out var p) ? p.Index : -1;
    }

    internal int IndexOfId(int id) => (uint)id < (uint)_parameterByGlobalId.Length ? _parameterByGlobalId[id] : -1;

    /// <summary>A state by name ("State" or "Layer.State") on a layer, or on the first layer that has it when <paramref name="layer"/> is -1.</summary>
    public AnimatorState? FindState(string name, int layer = -1)
    {
        if (layer >= 0)
            return layer < LayerArray.Length && LayerArray[layer].ByName.TryGetValue(name, out var s) ? s : null;
        foreach (var l in LayerArray)
            if (l.ByName.TryGetValue(name, out var s)) return s;
        return null;
    }

    public override string ToString() => Name;
}
