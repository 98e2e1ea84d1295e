/*
 * Advances a controller's layers each frame and turns them into bone poses, events and root
 * motion. AnimationSystem calls Tick while the component is enabled; for each layer it tests
 * transitions, advances the playing states, then walks their motion trees. That walk writes to a
 * shared pose buffer, event list and root accumulators, which Tick applies in that order once all
 * layers are done. The parameter setters, Play and CrossFade only change stored state, so their
 * effect shows at the next Tick. Setting a controller rebuilds the parameter and layer arrays, and
 * bones are bound on the first Tick after that.
 */
using System.Numerics;

namespace Scentline.Engine.Animation;

/// <summary>
/// Plays an <see cref="AnimatorController"/> on its object: parameters, layered states,
/// transitions, bone poses, events and root motion. Runs after the frame's routines on the
/// frame's game time; disabled, it is frozen and yields no root motion.
/// Root motion: every frame that advances, components of the object that override
/// <c>OnAnimatorMove</c> are called and move the body themselves from <see cref="DeltaPosition"/>
/// (whatever <see cref="ApplyRootMotion"/> says); when none does, the delta moves the transform
/// if <see cref="ApplyRootMotion"/> is on. Only the base layer yields root motion.
/// </summary>
public sealed class Animator : Component, IAnimationTicker
{
    /// <summary>
    /// One state being played. Time counts passes: on a looping state it grows without bound, so
    /// 2.25 is a quarter into the third pass, while on a non-looping state it stays in [0, 1].
    /// Previous to Time is the span of the last advance, from which events, root motion and exit
    /// times are worked out.
    /// </summary>
    private struct Playback
    {
        public AnimatorState? State;
        public float Time;
        public float Previous;
        /// <summary>
        /// Advance moves this flag into IncludesStart, so exactly one step after entry counts its
        /// own starting time. Otherwise an event or exit time placed at the entry time would be
        /// skipped, because later steps leave out their start to avoid counting it twice.
        /// </summary>
        public bool Fresh;          // entered since the last advance
        public bool IncludesStart;  // the last advance started at the entry time

        /// <summary>
        /// Previous equals Time here, so a state that has not advanced yet has covered no span and
        /// yields no root motion.
        /// </summary>
        public static Playback Start(AnimatorState state, float normalizedTime) => new()
        {
            State = state,
            Time = state.Loop ? normalizedTime : Math.Clamp(normalizedTime, 0f, 1f),
            Previous = state.Loop ? normalizedTime : Math.Clamp(normalizedTime, 0f, 1f),
            Fresh = true,
        };
    }

    /// <summary>
    /// What one layer plays. Next, Elapsed and Duration mean something only while InTransition is
    /// true; Play leaves the last two as they were, so test the flag before reading them.
    /// </summary>
    private struct LayerRun
    {
        public Playback Current;
        public Playback Next;
        public bool InTransition;
        public float Elapsed;
        public float Duration;
        public float Weight;
    }

    /// <summary>
    /// Captures nothing and takes the component as its argument, so calling the hooks every frame
    /// allocates no delegate.
    /// </summary>
    private static readonly Action<Component> s_animatorMove = static c => c.OnAnimatorMove();

    private AnimatorController? _controller;
    /// <summary>
    /// The value arrays are parallel: each is as long as the controller's parameter list and is
    /// indexed by the parameter's Index, whatever its type. Triggers share _bools with the bools.
    /// </summary>
    private float[] _floats = Array.Empty<float>();
    private int[] _ints = Array.Empty<int>();
    private bool[] _bools = Array.Empty<bool>();
    /// <summary>
    /// Rate of change of each damped float, carried from one damped SetFloat call to the next so
    /// that the motion stays smooth.
    /// </summary>
    private float[] _dampVelocity = Array.Empty<float>();
    private LayerRun[] _layers = Array.Empty<LayerRun>();
    /// <summary>
    /// One map per controller clip, found by MotionNode.ClipIndex, linking the clip's bone handles
    /// to the pose buffer. The entries are null between ResetToDefaults and Bind.
    /// </summary>
    private int[][] _clipMaps = Array.Empty<int[]>();
    private readonly PoseBuffer _pose = new();
    private readonly List<AnimationEvent> _events = new(16);
    private Dictionary<string, Transform?>? _boneCache;
    private HashSet<string>? _warned;
    private bool _bound;
    /// <summary>
    /// Weighted sums of the root motion of this frame's base-layer clips, filled by VisitNode and
    /// read by MoveRoot.
    /// </summary>
    private Vector3 _rootPosition;
    private Quaternion _rootRotation;
    private float _rootWeight;
    private float _speed = 1f;

    /// <summary>
    /// A negative slot means not registered. Register returns early for a slot of 0 or more, so
    /// with the default of 0 the animator would never be run.
    /// </summary>
    int IAnimationTicker.AnimationSlot { get; set; } = -1;
    /// <summary>
    /// Set by AnimationSystem at the first exception from Tick, so that a failure repeated every
    /// frame is logged once. The animator is still ticked afterwards.
    /// </summary>
    bool IAnimationTicker.Faulted { get; set; }

    /// <summary>The controller played; null plays nothing. Setting another one starts it afresh from its defaults.</summary>
    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            if (ReferenceEquals(value, _controller)) return;
            _controller = value;
            ResetToDefaults();
        }
    }

    /// <summary>Playback multiplier for every layer; negative plays backwards.</summary>
    public float Speed
    {
        get => _speed;
        // A NaN or infinite speed would spread into every playback time and stay there, so it
        // becomes 0, which holds the pose.
        set => _speed = float.IsFinite(value) ? value : 0f;
    }

    /// <summary>When on and no component of the object takes <c>OnAnimatorMove</c>, root motion moves the transform.</summary>
    public bool ApplyRootMotion { get; set; } = true;

    /// <summary>This frame's root displacement in world space (zero at time scale 0 or while disabled).</summary>
    public Vector3 DeltaPosition { get; private set; }

    /// <summary>This frame's root rotation in world space: new rotation = DeltaRotation * old rotation.</summary>
    public Quaternion DeltaRotation { get; private set; } = Quaternion.Identity;

    public int LayerCount => _layers.Length;

    public bool HasParameter(string name) => _controller is not null && _controller.IndexOf(name) >= 0;

    // ---- parameters --------------------------------------------------------------------------

    public void SetFloat(string name, float value)
    {
        int i = Parameter(name, AnimatorParameterType.Float);
        if (i >= 0) _floats[i] = value;
    }

    /// <summary>Moves the float toward <paramref name="value"/>, critically damped over <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        // The caller passes its own deltaTime and has to call this every frame; a single call
        // moves the value only part of the way.
        int i = Parameter(name, AnimatorParameterType.Float);
        if (i >= 0) Damp(i, value, dampTime, deltaTime);
    }

    public void SetInteger(string name, int value)
    {
        int i = Parameter(name, AnimatorParameterType.Int);
        if (i >= 0) _ints[i] = value;
    }

    public void SetBool(string name, bool value)
    {
        int i = Parameter(name, AnimatorParameterType.Bool);
        if (i >= 0) _bools[i] = value;
    }

    /// <summary>Raises a trigger; it stays raised until a transition that tests it starts, or <see cref="ResetTrigger(string)"/>.</summary>
    public void SetTrigger(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Trigger);
        if (i >= 0) _bools[i] = true;
    }

    public void ResetTrigger(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Trigger);
        if (i >= 0) _bools[i] = false;
    }

    public float GetFloat(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Float);
        return i >= 0 ? _floats[i] : 0f;
    }

    public int GetInteger(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Int);
        return i >= 0 ? _ints[i] : 0;
    }

    /// <summary>A bool's value, or whether a trigger is still raised.</summary>
    public bool GetBool(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Bool);
        return i >= 0 && _bools[i];
    }

    // Id overloads: ids from AnimatorController.ParameterId, resolved without any string work.
    public void SetFloat(int id, float value)
    {
        // Unlike the overloads by name, an unknown id or a wrong type is ignored here without a
        // warning.
        int i = ParameterById(id, AnimatorParameterType.Float);
        if (i >= 0) _floats[i] = value;
    }

    public void SetFloat(int id, float value, float dampTime, float deltaTime)
    {
        int i = ParameterById(id, AnimatorParameterType.Float);
        if (i >= 0) Damp(i, value, dampTime, deltaTime);
    }

    public void SetInteger(int id, int value)
    {
        int i = ParameterById(id, AnimatorParameterType.Int);
        if (i >= 0) _ints[i] = value;
    }

    public void SetBool(int id, bool value)
    {
        int i = ParameterById(id, AnimatorParameterType.Bool);
        if (i >= 0) _bools[i] = value;
    }

    public void SetTrigger(int id)
    {
        int i = ParameterById(id, AnimatorParameterType.Trigger);
        if (i >= 0) _bools[i] = true;
    }

    public void ResetTrigger(int id)
    {
        int i = ParameterById(id, AnimatorParameterType.Trigger);
        if (i >= 0) _bools[i] = false;
    }

    public float GetFloat(int id)
    {
        int i = ParameterById(id, AnimatorParameterType.Float);
        return i >= 0 ? _floats[i] : 0f;
    }

    // ---- layers and states -------------------------------------------------------------------

    public float GetLayerWeight(int layer) => (uint)layer < (uint)_layers.Length ? _layers[layer].Weight : 0f;

    public void SetLayerWeight(int layer, float weight)
    {
        // The base layer's weight cannot be changed here. The unsigned comparison also rejects
        // negative indexes.
        if ((uint)layer < (uint)_layers.Length && layer > 0) _layers[layer].Weight = Math.Clamp(weight, 0f, 1f);
    }

    /// <summary>Jumps to a state at once. Layer -1 means the first layer that has a state of that name.</summary>
    public void Play(string stateName, int layer = -1, float normalizedTime = 0f)
    {
        // FindState has already logged an unknown name, and the layer keeps playing what it had.
        if (!FindState(stateName, layer, out var state)) return;
        ref var run = ref _layers[state.LayerIndex];
        run.Current = Playback.Start(state, float.IsFinite(normalizedTime) ? normalizedTime : 0f);
        // Any fade under way is dropped, so the new state shows at full weight from the next Tick.
        run.Next = default;
        run.InTransition = false;
    }

    /// <summary>Fades from what the layer shows now to a state over <paramref name="duration"/> seconds (0 = <see cref="Play"/>).</summary>
    public void CrossFade(string stateName, float duration, int layer = -1, float normalizedTime = 0f)
    {
        if (!FindState(stateName, layer, out var state)) return;
        // This takes the same path as a transition that fires, but tests no conditions and lowers
        // no triggers.
        BeginTransition(ref _layers[state.LayerIndex], state, float.IsFinite(normalizedTime) ? normalizedTime : 0f,
            float.IsFinite(duration) ? MathF.Max(0f, duration) : 0f);
    }

    public AnimatorStateInfo GetCurrentStateInfo(int layer) =>
        (uint)layer < (uint)_layers.Length ? Info(_layers[layer].Current.State, _layers[layer].Current.Time) : default;

    /// <summary>The state a transition leads to, or an empty info when the layer is not in transition.</summary>
    public AnimatorStateInfo GetNextStateInfo(int layer) =>
        (uint)layer < (uint)_layers.Length && _layers[layer].InTransition ? Info(_layers[layer].Next.State, _layers[layer].Next.Time) : default;

    public bool IsInTransition(int layer) => (uint)layer < (uint)_layers.Length && _layers[layer].InTransition;

    /// <summary>A bone of the object (a child transform of that name anywhere below it), or null.</summary>
    public Transform? GetBoneTransform(string name)
    {
        // Bones the clips use are already in the pose buffer, so the cache and the deep search
        // serve only other names, or bones destroyed since binding.
        int slot = _pose.Find(name);
        if (slot >= 0 && _pose.BoneAt(slot) is { IsDestroyed: false } bone) return bone;
        _boneCache ??= new Dictionary<string, Transform?>(StringComparer.Ordinal);
        // A cached null is not trusted: the search runs again, so a bone added after a failed
        // lookup is still found.
        if (_boneCache.TryGetValue(name, out var cached) && cached is not null && !cached.IsDestroyed) return cached;
        var found = Transform.FindDeep(name);
        _boneCache[name] = found;
        return found;
    }

    /// <summary>Looks the bones up again, e.g. after the skeleton under the object was rebuilt.</summary>
    public void Rebind()
    {
        // The next Tick binds again before it poses anything; playback times and parameters are
        // kept.
        _bound = false;
        _boneCache?.Clear();
    }

    // ---- the frame ---------------------------------------------------------------------------

    protected internal override void OnEnable() => World.Animation.Register(this);

    protected internal override void OnDisable()
    {
        World.Animation.Unregister(this);
        // Without this, code reading the deltas would go on seeing the last frame's motion while
        // the animator is off. States and parameters are left alone, so enabling it again resumes
        // where it stopped.
        DeltaPosition = Vector3.Zero;
        DeltaRotation = Quaternion.Identity;
    }

    void IAnimationTicker.Tick(float deltaTime)
    {
        DeltaPosition = Vector3.Zero;
        DeltaRotation = Quaternion.Identity;
        var controller = _controller;
        if (controller is null || _layers.Length == 0) return;
        if (!_bound) Bind();

        // At zero delta time the layers are still posed at their held times, but transitions,
        // events and root motion are left out.
        bool advancing = deltaTime > 0f;
        _rootPosition = Vector3.Zero;
        // The zero quaternion, not identity: this starts an empty sum, and an identity here would
        // pull the blended turn toward no turn.
        _rootRotation = default;
        _rootWeight = 0f;
        _events.Clear();
        _pose.BeginFrame();

        for (int li = 0; li < _layers.Length; li++)
        {
            ref var run = ref _layers[li];
            if (run.Current.State is null) continue;
            if (advancing)
            {
                // Transitions are tested before advancing, so an exit time is checked against the
                // step made in the previous Tick, and a state entered now already moves in this
                // one.
                EvaluateTransitions(controller.LayerArray[li], ref run);
                Advance(ref run.Current, deltaTime);
                if (run.InTransition)
                {
                    Advance(ref run.Next, deltaTime);
                    // The fade runs at the animator's speed but ignores its sign: at speed 2 a 0.4
                    // second fade takes 0.2 seconds, at -2 the same, and at 0 it stands still.
                    run.Elapsed += deltaTime * MathF.Abs(Speed);
                }
            }

            // Share of the incoming state. Elapsed 0.05 of a 0.2 second duration gives 0.25, so
            // the outgoing state is visited at 0.75.
            float blend = run.InTransition ? (run.Duration > 0f ? Math.Clamp(run.Elapsed / run.Duration, 0f, 1f) : 1f) : 0f;
            // A higher layer at weight 0 keeps time and transitions but shows nothing and fires no events.
            if (li == 0 || run.Weight > 0f)
            {
                _pose.BeginLayer();
                Visit(ref run.Current, 1f - blend, li, advancing);
                if (run.InTransition) Visit(ref run.Next, blend, li, advancing);
                _pose.EndLayer(li == 0, run.Weight);
            }

            // The hand-over comes after the visits, so the outgoing state's last step still yields
            // its events. The incoming playback is copied whole, keeping its time and flags
            // without a restart.
            if (run.InTransition && blend >= 1f)
            {
                run.Current = run.Next;
                run.Next = default;
                run.InTransition = false;
            }
        }
        // The pose is applied before events and root motion, so event handlers see this frame's
        // bones.
        _pose.Apply();

        if (advancing)
        {
            for (int i = 0; i < _events.Count; i++)
            {
                // A handler may destroy or deactivate the object, and the events left over must
                // then not reach it. This is tested before each event, not once.
                if (IsDestroyed || !Owner.ActiveInHierarchy) break;
                var e = _events[i];
                try
                {
                    Owner.SendMessage(e.Operation, e.Argument);
                }
                catch (Exception ex)
                {
                    Log.Error($"animation event {e.Operation} on '{Owner.Name}' failed: {ex}");
                }
            }
            // A handler may also have disabled the animator; OnDisable has then cleared the
            // deltas, and MoveRoot would fill them again.
            if (!IsDestroyed && Enabled && Owner.ActiveInHierarchy) MoveRoot();
        }
        _events.Clear();
    }

    /// <summary>Hands the frame's root motion to the object's <c>OnAnimatorMove</c> takers, or applies it to the transform.</summary>
    private void MoveRoot()
    {
        var local = _rootWeight > 0f ? _rootPosition : Vector3.Zero;
        // The sum of weighted quaternions is not of unit length, so it is normalised. The length
        // test guards against a sum near zero, which has no direction to normalise.
        var turn = _rootWeight > 0f && _rootRotation.LengthSquared() > 1e-12f ? Quaternion.Normalize(_rootRotation) : Quaternion.Identity;
        var transform = Transform;
        var rotation = transform.Rotation;
        DeltaPosition = Vector3.Transform(local, rotation);
        // Turns the local rotation into a world one: (R * turn * inverse R) * R equals R * turn.
        // Callers can therefore multiply it on the left, and get the same result as the assignment
        // at the end of this method.
        DeltaRotation = Quaternion.Normalize(rotation * turn * Quaternion.Inverse(rotation));

        bool handled = false;
        var components = Owner.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Overrides(Hook.AnimatorMove) || !c.EnabledInWorld || c.IsDestroyed) continue;
            // Set before the call, so a component that takes the hook but moves nothing still
            // keeps the transform from being moved here.
            handled = true;
            World.Guard(c, "OnAnimatorMove", s_animatorMove);
        }
        // A hook may have destroyed the object, so the transform is checked again before it is
        // written.
        if (handled || !ApplyRootMotion || transform.IsDestroyed) return;
        if (local != Vector3.Zero) transform.Position += DeltaPosition;
        if (turn != Quaternion.Identity) transform.Rotation = rotation * turn;
    }

    /// <summary>
    /// Moves one playback on by a step measured in passes. With deltaTime 0.1, both speeds 1 and a
    /// length of 0.5 seconds, the step is 0.2. A negative product of speeds moves it backwards; a
    /// non-looping state stops at 0 or 1.
    /// </summary>
    private void Advance(ref Playback playback, float deltaTime)
    {
        var state = playback.State!;
        playback.IncludesStart = playback.Fresh;
        playback.Fresh = false;
        playback.Previous = playback.Time;
        // For a blend tree this is the blended length at the current parameter value, so a change
        // of parameter alters the pace but never makes Time jump.
        float length = NodeLength(state.Node);
        float step = deltaTime * Speed * StateSpeed(state) / length;
        float time = playback.Time + step;
        playback.Time = state.Loop ? time : Math.Clamp(time, 0f, 1f);
    }

    private void Visit(ref Playback playback, float weight, int layer, bool advancing)
    {
        var state = playback.State;
        if (state?.Node is null) return;
        // Only the base layer passes rootMotion as true, so higher layers cannot move the object.
        VisitNode(state.Node, weight, ref playback, state.Loop, layer == 0 && advancing, advancing);
    }

    /// <summary>
    /// Walks the motion tree down to its clips, splitting the weight on the way. All clips below
    /// share one playback and the state's loop flag, which keeps them at the same phase even when
    /// their lengths differ.
    /// </summary>
    private void VisitNode(MotionNode node, float weight, ref Playback playback, bool loop, bool rootMotion, bool events)
    {
        var clip = node.Clip;
        if (clip is not null)
        {
            if (weight > 0f && clip.Pose is not null)
            {
                var map = _clipMaps[node.ClipIndex];
                // AnimationClip.Bone can add bones after binding. A map of the old length has no
                // entry for them, so it is rebuilt when the counts differ.
                if (map.Length != clip.Bones.Count) map = _clipMaps[node.ClipIndex] = _pose.BuildMap(clip);
                clip.Pose(new PoseWriter(_pose, map, weight), AnimationClip.Wrap(playback.Time, loop));
            }
            if (rootMotion && weight > 0f)
            {
                clip.RootDelta(playback.Previous, playback.Time, loop, out var dp, out var dq);
                _rootPosition += dp * weight;
                // q and -q are the same rotation, but adding opposite signs would make them
                // cancel. Each turn is flipped to the side of the sum so far; the first meets a
                // dot product of 0 and stays as it is.
                if (Quaternion.Dot(_rootRotation, dq) < 0f) dq = Quaternion.Negate(dq);
                _rootRotation += dq * weight;
                _rootWeight += weight;
            }
            // Events are collected whatever the weight, so a state fading out goes on firing its
            // own until the fade ends.
            if (events) ClipPlayback.CollectEvents(clip, playback.Previous, playback.Time, loop, playback.IncludesStart, _events);
            return;
        }

        var children = node.Children;
        // A single child has no neighbour at lower + 1, so it takes the whole weight without a
        // lookup.
        if (children.Length == 1)
        {
            VisitNode(children[0], weight, ref playback, loop, rootMotion, events);
            return;
        }
        BlendTree1D.Locate(node.Thresholds, ParameterValue(node), out int lower, out float fraction);
        // Only the dominant child fires events, so a blend of two steps does not double them.
        VisitNode(children[lower], weight * (1f - fraction), ref playback, loop, rootMotion, events && fraction < 0.5f);
        // With weight 1 and fraction 0.25 the lower child gets 0.75 and this one 0.25, and only
        // the lower one fires events. At exactly 0.5 this one fires.
        VisitNode(children[lower + 1], weight * fraction, ref playback, loop, rootMotion, events && fraction >= 0.5f);
    }

    private float ParameterValue(MotionNode node) =>
        node.ParameterType == AnimatorParameterType.Int ? _ints[node.Parameter] : _floats[node.Parameter];

    /// <summary>
    /// Seconds one pass takes before any speed is applied. Blend tree children count by their blend
    /// fraction: lengths 1.0 and 0.6 at fraction 0.5 give 0.8. A state without a motion counts as 1
    /// second, which keeps the division in Advance valid.
    /// </summary>
    private float NodeLength(MotionNode? node)
    {
        if (node is null) return 1f;
        if (node.Clip is not null) return node.Clip.Length;
        var children = node.Children;
        if (children.Length == 1) return NodeLength(children[0]);
        BlendTree1D.Locate(node.Thresholds, ParameterValue(node), out int lower, out float fraction);
        return NodeLength(children[lower]) * (1f - fraction) + NodeLength(children[lower + 1]) * fraction;
    }

    private float StateSpeed(AnimatorState state) =>
        state.SpeedParameter is null ? state.Speed : state.Speed * _floats[state.SpeedParameter.Index];

    // Not a single by-ref parameter: calls by name compile every 0- or 1-parameter method of a component.
    private AnimatorStateInfo Info(AnimatorState? state, float normalizedTime)
    {
        if (state is null) return default;
        float speed = StateSpeed(state);
        float length = NodeLength(state.Node);
        // Reports the length at the state's own speed, so a 1 second clip at speed 2 gives 0.5.
        // The animator's Speed is not included, and at speed 0 the plain length is kept to avoid
        // dividing by zero.
        if (speed != 0f) length /= MathF.Abs(speed);
        return new AnimatorStateInfo(state, normalizedTime, length, speed);
    }

    // ---- transitions -------------------------------------------------------------------------

    private void EvaluateTransitions(AnimatorLayer layer, ref LayerRun run)
    {
        // The state the layer is heading for: during a fade that is the incoming one, so the self
        // test below compares against it.
        var target = run.InTransition ? run.Next.State : run.Current.State;
        var any = layer.AnyStateArray;
        for (int i = 0; i < any.Length; i++)
        {
            var t = any[i];
            // Without this test, a condition that stays true would restart the same state on every
            // frame.
            if (!t.CanTransitionToSelf && ReferenceEquals(t.Destination, target)) continue;
            if (!Holds(t, in run.Current)) continue;
            Fire(ref run, t);
            return;
        }
        // Only any-state transitions can interrupt a fade. The state's own transitions wait until
        // it is over, and in both lists the first match wins, so array order is priority.
        if (run.InTransition) return;
        var own = run.Current.State!.TransitionArray;
        for (int i = 0; i < own.Length; i++)
        {
            var t = own[i];
            if (!Holds(t, in run.Current)) continue;
            Fire(ref run, t);
            return;
        }
    }

    /// <summary>
    /// True when the exit time, if there is one, has been reached and all conditions hold. With
    /// neither, the transition fires at the first test.
    /// </summary>
    private bool Holds(AnimatorTransition transition, in Playback source)
    {
        if (transition.HasExitTime && !ExitReached(in source, transition.ExitTime)) return false;
        var conditions = transition.ConditionArray;
        for (int i = 0; i < conditions.Length; i++)
            if (!Holds(conditions[i])) return false;
        return true;
    }

    private bool Holds(AnimatorCondition condition)
    {
        var p = condition.Parameter;
        // All types are compared as floats, with bools and triggers as 1 or 0, so If and IfNot
        // also work on numbers as tests for non-zero and zero.
        float value = p.Type switch
        {
            AnimatorParameterType.Float => _floats[p.Index],
            AnimatorParameterType.Int => _ints[p.Index],
            _ => _bools[p.Index] ? 1f : 0f,
        };
        return condition.Mode switch
        {
            ConditionMode.If => value != 0f,
            ConditionMode.IfNot => value == 0f,
            ConditionMode.Greater => value > condition.Threshold,
            ConditionMode.Less => value < condition.Threshold,
            ConditionMode.Equal => value == condition.Threshold,
            ConditionMode.NotEqual => value != condition.Threshold,
            _ => false,
        };
    }

    /// <summary>
    /// Whether the source's last step reached the exit time. A non-looping state stays past it; on
    /// a looping state an exit time below 1 comes round once per pass.
    /// </summary>
    private static bool ExitReached(in Playback source, float exitTime)
    {
        float from = source.Previous, to = source.Time;
        // Time is clamped to 1 here, so an exit time above 1 is never reached on a non-looping
        // state.
        if (source.State is { Loop: false }) return to >= exitTime;
        // A looping state that stood still or played backwards reaches no exit time.
        if (to <= from) return false;
        float crossing = exitTime;
        if (exitTime < 1f)
        {
            // First crossing at or after the step's start. For exit time 0.75 and a step from 1.7
            // to 1.8: ceiling(0.95) + 0.75 = 1.75, which lies in the step, so it is reached.
            crossing = MathF.Ceiling(from - exitTime) + exitTime;
            // For a start below 0, the formula could give a crossing before the first pass; the
            // exit time itself is the earliest allowed.
            if (crossing < exitTime) crossing = exitTime;
        }
        bool afterStart = source.IncludesStart ? crossing >= from : crossing > from;
        // A crossing exactly at the start belonged to the step before, so the next pass is tried:
        // from 1.75 to 1.8 the crossing becomes 2.75 and is not reached. Exit times of 1 or more
        // come only once, hence infinity.
        if (!afterStart) crossing += exitTime < 1f ? 1f : float.PositiveInfinity;
        return crossing <= to;
    }

    private void Fire(ref LayerRun run, AnimatorTransition transition)
    {
        if (transition.ConsumesTriggers)
        {
            var conditions = transition.ConditionArray;
            // Triggers are lowered only when a transition starts. Layers run in index order, so a
            // trigger used by one layer is already down when the higher ones are tested in the
            // same Tick.
            for (int i = 0; i < conditions.Length; i++)
                if (conditions[i].Parameter.Type == AnimatorParameterType.Trigger) _bools[conditions[i].Parameter.Index] = false;
        }
        float duration = transition.Duration;
        if (!transition.HasFixedDuration)
        {
            var source = run.Current.State!;
            float speed = StateSpeed(source);
            // Without a fixed duration the value is a fraction of the source's pass: 0.25 of a 2
            // second motion at state speed 2 gives 0.25 seconds.
            duration *= NodeLength(source.Node) / (speed != 0f ? MathF.Abs(speed) : 1f);
        }
        BeginTransition(ref run, transition.Destination, transition.Offset, duration);
    }

    private static void BeginTransition(ref LayerRun run, AnimatorState destination, float offset, float duration)
    {
        // A layer holds only two playbacks, so an interrupted fade keeps the dominant one as its
        // source. At 0.15 of 0.2 seconds (0.75) the incoming state takes over; below half, the
        // outgoing one stays. This has to precede the write to Next.
        if (run.InTransition && run.Duration > 0f && run.Elapsed / run.Duration >= 0.5f) run.Current = run.Next;
        if (duration <= 0f)
        {
            run.Current = Playback.Start(destination, offset);
            run.Next = default;
            run.InTransition = false;
            return;
        }
        run.Next = Playback.Start(destination, offset);
        run.InTransition = true;
        run.Elapsed = 0f;
        run.Duration = duration;
    }

    // ---- set-up ------------------------------------------------------------------------------

    private void ResetToDefaults()
    {
        // The old bone maps belong to the old controller's clips, so the next Tick must bind
        // before posing.
        _bound = false;
        var controller = _controller;
        if (controller is null)
        {
            _floats = Array.Empty<float>();
            _ints = Array.Empty<int>();
            _bools = Array.Empty<bool>();
            _dampVelocity = Array.Empty<float>();
            // With no layers, Tick returns early and the layer queries give their empty results.
            _layers = Array.Empty<LayerRun>();
            _clipMaps = Array.Empty<int[]>();
            DeltaPosition = Vector3.Zero;
            DeltaRotation = Quaternion.Identity;
            return;
        }
        var parameters = controller.ParameterArray;
        _floats = new float[parameters.Length];
        _ints = new int[parameters.Length];
        _bools = new bool[parameters.Length];
        _dampVelocity = new float[parameters.Length];
        foreach (var p in parameters)
        {
            _floats[p.Index] = p.DefaultFloat;
            _ints[p.Index] = p.DefaultInt;
            _bools[p.Index] = p.DefaultBool;
        }
        var layers = controller.LayerArray;
        _layers = new LayerRun[layers.Length];
        for (int i = 0; i < layers.Length; i++)
        {
            _layers[i].Weight = layers[i].DefaultWeight;
            // A layer without a default state stays empty, and Tick skips it until Play or
            // CrossFade gives it one.
            if (layers[i].DefaultState is { } state) _layers[i].Current = Playback.Start(state, 0f);
        }
        _clipMaps = new int[controller.Clips.Length][];
    }

    private void Bind()
    {
        _bound = true;
        // The buffer is reset to this object's transform first, because the maps below are built
        // from it.
        _pose.Reset(Transform);
        var clips = _controller!.Clips;
        for (int i = 0; i < clips.Length; i++) _clipMaps[i] = _pose.BuildMap(clips[i]);
    }

    private void Damp(int index, float value, float dampTime, float deltaTime)
    {
        // A damp time of 0 or less sets the value at once and clears the stored rate, so a later
        // damped call starts from rest.
        if (dampTime <= 0f)
        {
            _floats[index] = value;
            _dampVelocity[index] = 0f;
            return;
        }
        _floats[index] = MathX.SmoothDamp(_floats[index], value, ref _dampVelocity[index], dampTime, deltaTime);
    }

    /// <summary>
    /// Gives the parameter's index, or -1 for no controller, a null or unknown name, or a type that
    /// does not fit. The setters then do nothing and the getters return 0 or false.
    /// </summary>
    private int Parameter(string name, AnimatorParameterType type)
    {
        var controller = _controller;
        if (controller is null || name is null) return -1;
        int index = controller.IndexOf(name);
        if (index < 0)
        {
            if (FirstWarning(name)) Log.Warning($"animator on '{Owner.Name}': controller '{controller.Name}' has no parameter '{name}'");
            return -1;
        }
        if (!Fits(controller.ParameterArray[index].Type, type))
        {
            if (FirstWarning(name)) Log.Warning($"animator on '{Owner.Name}': parameter '{name}' is a {controller.ParameterArray[index].Type}, not a {type}");
            return -1;
        }
        return index;
    }

    private int ParameterById(int id, AnimatorParameterType type)
    {
        var controller = _controller;
        if (controller is null) return -1;
        int index = controller.IndexOfId(id);
        if (index < 0 || !Fits(controller.ParameterArray[index].Type, type)) return -1;
        return index;
    }

    // GetBool also reads a trigger's latch.
    private static bool Fits(AnimatorParameterType actual, AnimatorParameterType asked) =>
        actual == asked || (asked == AnimatorParameterType.Bool && actual == AnimatorParameterType.Trigger);

    /// <summary>
    /// The state is usable only when this returns true; otherwise it is null in spite of its
    /// non-nullable type.
    /// </summary>
    private bool FindState(string name, int layer, out AnimatorState state)
    {
        state = null!;
        var controller = _controller;
        if (controller is null || name is null) return false;
        var found = controller.FindState(name, layer);
        if (found is null)
        {
            if (FirstWarning(name))
                Log.Warning(layer >= 0
                    ? $"animator on '{Owner.Name}': layer {layer} of controller '{controller.Name}' has no state '{name}'"
                    : $"animator on '{Owner.Name}': controller '{controller.Name}' has no state '{name}'");
            return false;
        }
        state = found;
        return true;
    }

    /// <summary>True the first time a name goes wrong, so the warning is built and written once.</summary>
    private bool FirstWarning(string key)
    {
        _warned ??= new HashSet<string>(StringComparer.Ordinal);
        // Add returns false for a name already present. The set is not cleared when the controller
        // changes, so each name is reported once per animator.
        return _warned.Add(key);
    }
}
