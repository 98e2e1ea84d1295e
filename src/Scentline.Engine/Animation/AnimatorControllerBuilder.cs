/*
 * Collects parameters, layers, states and transitions through chained calls, then compiles them
 * into an AnimatorController. The calls only store raw records that refer to states and parameters
 * by name, so a transition may be written before the state or parameter it names. State,
 * DefaultState, Transition and AnyState act on the layer started last. Empty names and duplicate
 * declarations throw at the call, while unresolved names and mismatched parameter types throw in
 * Build, which resolves parameters first, then each layer's states and motions, its default state
 * and its transitions. TransitionBuilder gathers the settings of one transition inside the
 * configure callback.
 */
namespace Scentline.Engine.Animation;

/// <summary>Writes an <see cref="AnimatorController"/>; mistakes are reported by <see cref="Build"/> with the names involved.</summary>
public sealed class AnimatorControllerBuilder
{
    public const string BaseLayerName = "Base Layer";

    /// <summary>Transition length when none is given, in seconds.</summary>
    public const float DefaultDuration = 0.25f;

    /// <summary>
    /// Only the default that matches Type carries a value; the typed methods fill the others with
    /// zero or false.
    /// </summary>
    private sealed record RawParameter(string Name, AnimatorParameterType Type, float Float, int Int, bool Bool);
    /// <summary>
    /// A null Loop means the motion decides, so an explicit false stays distinct from "not given".
    /// </summary>
    private sealed record RawState(string Name, Motion? Motion, string Tag, float Speed, string? SpeedParameter, bool? Loop);
    /// <summary>
    /// A null From marks a transition from any state.
    /// </summary>
    private sealed record RawTransition(string? From, string To, TransitionBuilder Settings);

    private sealed class RawLayer
    {
        public required string Name;
        public float Weight;
        /// <summary>
        /// Stays null unless DefaultState is called; Build then falls back to the first state in
        /// States.
        /// </summary>
        public string? DefaultState;
        public readonly List<RawState> States = new();
        public readonly List<RawTransition> Transitions = new();
    }

    private readonly string _name;
    private readonly List<RawParameter> _parameters = new();
    private readonly List<RawLayer> _layers = new();
    /// <summary>
    /// The last entry of _layers, and the one that state and transition calls write to.
    /// </summary>
    private RawLayer _layer;

    internal AnimatorControllerBuilder(string name)
    {
        _name = name ?? "Controller";
        _layer = new RawLayer { Name = BaseLayerName, Weight = 1f };
        _layers.Add(_layer);
    }

    public AnimatorControllerBuilder Float(string name, float defaultValue = 0f) => Parameter(name, AnimatorParameterType.Float, defaultValue, 0, false);
    public AnimatorControllerBuilder Int(string name, int defaultValue = 0) => Parameter(name, AnimatorParameterType.Int, 0f, defaultValue, false);
    public AnimatorControllerBuilder Bool(string name, bool defaultValue = false) => Parameter(name, AnimatorParameterType.Bool, 0f, 0, defaultValue);
    public AnimatorControllerBuilder Trigger(string name) => Parameter(name, AnimatorParameterType.Trigger, 0f, 0, false);

    /// <summary>Starts a new layer; the states and transitions that follow belong to it. The base layer is there from the start.</summary>
    public AnimatorControllerBuilder Layer(string name, float weight = 1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // The base layer's name is already taken here, so passing it throws instead of returning
        // to that layer.
        if (_layers.Exists(l => l.Name == name)) throw new ArgumentException($"controller '{_name}' already has a layer '{name}'", nameof(name));
        _layer = new RawLayer { Name = name, Weight = Math.Clamp(weight, 0f, 1f) };
        _layers.Add(_layer);
        return this;
    }

    /// <summary>
    /// Adds a state to the current layer; the first one is the layer's default state. The state
    /// plays at <paramref name="speed"/> times the float <paramref name="speedParameter"/> (if
    /// given) and loops as its motion does unless <paramref name="loop"/> says otherwise.
    /// </summary>
    public AnimatorControllerBuilder State(string name, Motion? motion, string tag = "", float speed = 1f, string? speedParameter = null, bool? loop = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // Names need to be unique only within a layer; another layer may reuse them.
        if (_layer.States.Exists(s => s.Name == name)) throw new ArgumentException($"layer '{_layer.Name}' of controller '{_name}' already has a state '{name}'", nameof(name));
        // Zero and negative speeds pass; only NaN and the infinities are rejected.
        if (!float.IsFinite(speed)) throw new ArgumentOutOfRangeException(nameof(speed), speed, $"state '{name}' needs a finite speed");
        _layer.States.Add(new RawState(name, motion, tag ?? "", speed, speedParameter, loop));
        return this;
    }

    public AnimatorControllerBuilder DefaultState(string name)
    {
        // The name is looked up in Build, so this may precede the State call it refers to. A
        // second call on the same layer replaces the first.
        _layer.DefaultState = name;
        return this;
    }

    /// <summary>A transition between two states of the current layer; it needs at least a condition or an exit time.</summary>
    public AnimatorControllerBuilder Transition(string from, string to, Action<TransitionBuilder>? configure = null)
    {
        // From is checked here because AddTransition reads null as "any state"; without this check
        // a null source would silently become an any-state transition.
        ArgumentException.ThrowIfNullOrEmpty(from);
        return AddTransition(from, to, configure);
    }

    /// <summary>A transition that can start from whatever state the current layer is in.</summary>
    public AnimatorControllerBuilder AnyState(string to, Action<TransitionBuilder>? configure = null) => AddTransition(null, to, configure);

    /// <summary>
    /// Creates new parameter, layer and state objects on each call and leaves the raw lists
    /// untouched, so the builder can be extended and built again. The first mistake found throws
    /// and no controller is returned.
    /// </summary>
    public AnimatorController Build()
    {
        var parameters = new AnimatorParameter[_parameters.Count];
        for (int i = 0; i < parameters.Length; i++)
        {
            var p = _parameters[i];
            // The index is the position in the array, which compiled blend nodes store instead of
            // the name.
            parameters[i] = new AnimatorParameter(p.Name, p.Type, p.Float, p.Int, p.Bool, i);
        }
        // Matches names by exact, case-sensitive comparison; the where text serves only the error
        // message.
        AnimatorParameter FindParameter(string name, string where)
        {
            foreach (var p in parameters) if (p.Name == name) return p;
            throw new InvalidOperationException($"controller '{_name}': {where} uses parameter '{name}', which is not declared");
        }

        // Shared by all layers, so a clip used on two layers gets one index. Clips are told apart
        // by reference: two instances with equal content count as two.
        var clips = new List<AnimationClip>();
        var clipIndex = new Dictionary<AnimationClip, int>(ReferenceEqualityComparer.Instance);
        // Turns a motion into a node tree, calling itself for each child so that blend trees can
        // nest. Clips are numbered in the order they are first met.
        MotionNode Compile(Motion motion, string where)
        {
            switch (motion)
            {
                case AnimationClip clip:
                    // With idle, walk and run compiled first they get 0, 1 and 2; a later state
                    // that plays walk again finds 1 and adds nothing to the list.
                    if (!clipIndex.TryGetValue(clip, out int index))
                    {
                        index = clips.Count;
                        clips.Add(clip);
                        clipIndex[clip] = index;
                    }
                    return new MotionNode { Clip = clip, ClipIndex = index };
                case BlendTree1D tree:
                    if (tree.Children.Count == 0) throw new InvalidOperationException($"controller '{_name}': {where} has a blend tree with no motions");
                    var parameter = FindParameter(tree.Parameter, where);
                    if (parameter.Type is not (AnimatorParameterType.Float or AnimatorParameterType.Int))
                        throw new InvalidOperationException($"controller '{_name}': {where} blends by '{tree.Parameter}', which is not a float or int parameter");
                    var node = new MotionNode
                    {
                        Parameter = parameter.Index,
                        ParameterType = parameter.Type,
                        Thresholds = new float[tree.Children.Count],
                        Children = new MotionNode[tree.Children.Count],
                    };
                    // Thresholds[i] belongs to Children[i]; both keep the tree's own order, with
                    // no sorting here.
                    for (int i = 0; i < tree.Children.Count; i++)
                    {
                        node.Thresholds[i] = tree.Children[i].Threshold;
                        node.Children[i] = Compile(tree.Children[i].Motion, where);
                    }
                    return node;
                default:
                    throw new InvalidOperationException($"controller '{_name}': {where} has a motion of unknown kind {motion.GetType().Name}");
            }
        }

        var layers = new AnimatorLayer[_layers.Count];
        for (int li = 0; li < layers.Length; li++)
        {
            var raw = _layers[li];
            var layer = layers[li] = new AnimatorLayer(raw.Name, li, li == 0 ? 1f : raw.Weight);
            var states = new AnimatorState[raw.States.Count];
            for (int si = 0; si < states.Length; si++)
            {
                var s = raw.States[si];
                string where = $"state '{raw.Name}.{s.Name}'";
                AnimatorParameter? speedParameter = null;
                if (s.SpeedParameter is not null)
                {
                    speedParameter = FindParameter(s.SpeedParameter, where);
                    if (speedParameter.Type != AnimatorParameterType.Float)
                        throw new InvalidOperationException($"controller '{_name}': {where} takes its speed from '{s.SpeedParameter}', which is not a float parameter");
                }
                // Runs before Compile, so MotionLoops has to cope with a blend tree that Compile
                // is about to reject as empty.
                bool loop = s.Loop ?? MotionLoops(s.Motion);
                var state = states[si] = new AnimatorState(s.Name, raw.Name, li, s.Tag, s.Motion, s.Speed, speedParameter, loop);
                // A state without a motion is allowed and keeps a null Node.
                if (s.Motion is not null) state.Node = Compile(s.Motion, where);
                // Registered under both forms, such as "Grounded" and "Base Layer.Grounded", so
                // default states and transitions can use either.
                layer.ByName[s.Name] = state;
                layer.ByName[state.FullPath] = state;
            }
            layer.StateArray = states;

            // A layer with no states and no named default ends up with a null DefaultState.
            if (raw.DefaultState is not null)
            {
                layer.DefaultState = layer.ByName.TryGetValue(raw.DefaultState, out var d) ? d
                    : throw new InvalidOperationException($"controller '{_name}': default state '{raw.DefaultState}' is not a state of layer '{raw.Name}'");
            }
            else if (states.Length > 0) layer.DefaultState = states[0];

            // Starts only after the whole layer's states are registered, so transitions can point
            // forward or in a circle, as in Grounded to Airborne and back.
            var outgoing = new Dictionary<AnimatorState, List<AnimatorTransition>>();
            var any = new List<AnimatorTransition>();
            foreach (var t in raw.Transitions)
            {
                string where = t.From is null ? $"transition from any state to '{t.To}' on layer '{raw.Name}'" : $"transition '{t.From}' -> '{t.To}' on layer '{raw.Name}'";
                // Searches this layer only, so a transition cannot cross to another layer even
                // with a "Layer.State" name.
                AnimatorState Resolve(string name) => layer.ByName.TryGetValue(name, out var state) ? state
                    : throw new InvalidOperationException($"controller '{_name}': {where} names state '{name}', which is not on that layer");
                var destination = Resolve(t.To);
                var source = t.From is null ? null : Resolve(t.From);
                var settings = t.Settings;
                // An exit time of 0 still counts as given, because the test is for null.
                if (settings.RawConditions.Count == 0 && settings.ExitTimeValue is null)
                    throw new InvalidOperationException($"controller '{_name}': {where} has neither a condition nor an exit time, so it would fire every frame");
                var conditions = new AnimatorCondition[settings.RawConditions.Count];
                for (int ci = 0; ci < conditions.Length; ci++)
                {
                    var (mode, name, threshold) = settings.RawConditions[ci];
                    var parameter = FindParameter(name, where);
                    // Truth tests need a bool or trigger and comparisons need a number: If on a
                    // float parameter is refused, while Equal accepts a float as well as an int.
                    bool fits = mode switch
                    {
                        ConditionMode.If or ConditionMode.IfNot => parameter.Type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger,
                        ConditionMode.Greater or ConditionMode.Less => parameter.Type is AnimatorParameterType.Float or AnimatorParameterType.Int,
                        _ => parameter.Type is AnimatorParameterType.Int or AnimatorParameterType.Float,
                    };
                    if (!fits) throw new InvalidOperationException($"controller '{_name}': {where} tests {parameter.Type} parameter '{name}' with {mode}");
                    conditions[ci] = new AnimatorCondition(mode, parameter, threshold);
                }
                var transition = new AnimatorTransition(destination, conditions, settings.ExitTimeValue, settings.DurationValue,
                    settings.FixedDuration, settings.OffsetValue, settings.ToSelf);
                // Both lists keep declaration order.
                if (source is null) any.Add(transition);
                else
                {
                    if (!outgoing.TryGetValue(source, out var list)) outgoing[source] = list = new List<AnimatorTransition>();
                    list.Add(transition);
                }
            }
            // States absent from the dictionary have no outgoing transitions and keep their empty
            // array.
            foreach (var (state, list) in outgoing) state.TransitionArray = list.ToArray();
            layer.AnyStateArray = any.ToArray();
        }

        return new AnimatorController(_name, parameters, layers, clips.ToArray());
    }

    /// <summary>
    /// A blend tree follows its first child, through nested trees if need be: a looping idle
    /// followed by a non-looping clip loops. A null motion or an empty tree does not loop.
    /// </summary>
    private static bool MotionLoops(Motion? motion) => motion switch
    {
        AnimationClip clip => clip.Loop,
        BlendTree1D tree => tree.Children.Count > 0 && MotionLoops(tree.Children[0].Motion),
        _ => false,
    };

    /// <summary>
    /// Parameters of all types share one set of names, so Float("A") followed by Bool("A") throws.
    /// </summary>
    private AnimatorControllerBuilder Parameter(string name, AnimatorParameterType type, float f, int i, bool b)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_parameters.Exists(p => p.Name == name)) throw new ArgumentException($"controller '{_name}' already has a parameter '{name}'", nameof(name));
        _parameters.Add(new RawParameter(name, type, f, i, b));
        return this;
    }

    private AnimatorControllerBuilder AddTransition(string? from, string to, Action<TransitionBuilder>? configure)
    {
        ArgumentException.ThrowIfNullOrEmpty(to);
        var settings = new TransitionBuilder();
        // The callback runs at once, and if it throws no transition is added. Without a callback
        // the settings have no condition or exit time, which Build rejects.
        configure?.Invoke(settings);
        _layer.Transitions.Add(new RawTransition(from, to, settings));
        return this;
    }
}

/// <summary>Conditions and timing of one transition. All conditions must hold at once.</summary>
public sealed class TransitionBuilder
{
    /// <summary>
    /// Calls add up rather than replace, so Greater("Speed", 0.1f).Less("Speed", 0.5f) describes a
    /// range.
    /// </summary>
    internal readonly List<(ConditionMode Mode, string Parameter, float Threshold)> RawConditions = new();
    internal float? ExitTimeValue;
    /// <summary>
    /// Read together with FixedDuration, which tells whether the number is seconds or a fraction.
    /// </summary>
    internal float DurationValue = AnimatorControllerBuilder.DefaultDuration;
    internal bool FixedDuration = true;
    internal float OffsetValue;
    internal bool ToSelf;

    internal TransitionBuilder() { }

    /// <summary>A bool that is true, or a trigger that is set (the transition then consumes it).</summary>
    public TransitionBuilder If(string parameter) => When(ConditionMode.If, parameter, 0f);
    public TransitionBuilder IfNot(string parameter) => When(ConditionMode.IfNot, parameter, 0f);
    public TransitionBuilder Greater(string parameter, float threshold) => When(ConditionMode.Greater, parameter, threshold);
    public TransitionBuilder Less(string parameter, float threshold) => When(ConditionMode.Less, parameter, threshold);
    /// <summary>
    /// The int is stored as a float, which is exact for magnitudes up to 16,777,216.
    /// </summary>
    public TransitionBuilder Equal(string parameter, int value) => When(ConditionMode.Equal, parameter, value);
    public TransitionBuilder NotEqual(string parameter, int value) => When(ConditionMode.NotEqual, parameter, value);

    /// <summary>
    /// Whether the mode suits the parameter's type is checked in Build, since the parameter may not
    /// be declared yet.
    /// </summary>
    public TransitionBuilder When(ConditionMode mode, string parameter, float threshold)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        RawConditions.Add((mode, parameter, threshold));
        return this;
    }

    /// <summary>The transition waits until the source state reaches this normalised time (each pass, when below 1 on a looping state).</summary>
    public TransitionBuilder ExitTime(float normalizedTime)
    {
        // The negated comparison also catches NaN, which a plain "less than 0" test would let
        // through. Values above 1 are accepted.
        if (!(normalizedTime >= 0f) || float.IsInfinity(normalizedTime)) throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, "exit time must be a normalised time of 0 or more");
        ExitTimeValue = normalizedTime;
        return this;
    }

    /// <summary>Cross-fade length in seconds (0 switches at once).</summary>
    public TransitionBuilder Duration(float seconds)
    {
        // Shares its field with NormalizedDuration, so the last of the two calls wins. A rejected
        // value throws before anything is changed.
        DurationValue = Positive(seconds);
        FixedDuration = true;
        return this;
    }

    /// <summary>Cross-fade length as a fraction of the source state's length.</summary>
    public TransitionBuilder NormalizedDuration(float fraction)
    {
        DurationValue = Positive(fraction);
        FixedDuration = false;
        return this;
    }

    /// <summary>Normalised time at which the destination state starts.</summary>
    public TransitionBuilder Offset(float normalizedTime)
    {
        // NaN and infinity become 0 instead of throwing, unlike the exit time and duration;
        // negative values are kept.
        OffsetValue = float.IsFinite(normalizedTime) ? normalizedTime : 0f;
        return this;
    }

    /// <summary>Lets an any-state transition restart the state it leads to (off by default).</summary>
    public TransitionBuilder CanTransitionToSelf(bool value = true)
    {
        ToSelf = value;
        return this;
    }

    /// <summary>
    /// Returns the value unchanged if it is finite and not negative; zero passes, and the negated
    /// test rejects NaN.
    /// </summary>
    private static float Positive(float value)
    {
        if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "transition duration must be 0 or more");
        return value;
    }
}
