/*
 * Plays a cut scene from a list of steps kept sorted by start time. Add and its shorthand methods
 * fill the list, and Play rewinds the clock to zero. From then on OnUpdate advances the clock and
 * RunDue fires each step whose time has come. Most steps finish in the single call to Run, but a
 * move along a path joins a second list and is placed again on later updates until its duration is
 * over. Playback ends once no step is waiting and no move is under way, or when Stop is called,
 * which disabling the component also does.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Platform.Timeline;

public enum TimelineStepKind
{
    Show,
    Hide,
    SwitchCamera,
    SetBool,
    SetTrigger,
    SetFloat,
    SetInteger,
    MoveAlongPath,
    Call,
}

/// <summary>One timed step of a <see cref="Timeline"/>, at <see cref="Time"/> seconds from the start.</summary>
public sealed class TimelineStep
{
    public float Time;
    public TimelineStepKind Kind;

    /// <summary>The object shown, hidden, moved or called; the camera switched to.</summary>
    public SceneObject? Target;

    /// <summary>The camera switched from.</summary>
    public SceneObject? From;

    public Animator? Animator;
    /// <summary>
    /// For a Call step this is tried before Target; Target is used only when no receiver is set.
    /// </summary>
    public Component? Receiver;

    /// <summary>Animator parameter or operation name.</summary>
    public string Name = "";

    public float Value;
    public int IntValue;
    public bool Flag;

    public Vector3[] Path = Array.Empty<Vector3>();
    /// <summary>
    /// Seconds a move takes, counted from Time. Zero puts the target on the last point as soon as
    /// the step runs.
    /// </summary>
    public float Duration;

    /// <summary>Turns the moved object to face along the path.</summary>
    public bool FacePath;

    /// <summary>
    /// Running distance from the first point to each point of Path, filled in by Add. It has one
    /// entry per point and starts at 0, so points 3 and then 1 apart give 0, 3, 4.
    /// </summary>
    internal float[] Lengths = Array.Empty<float>();
    internal float TotalLength;
}

/// <summary>
/// A cut scene's script: a list of timed steps (cameras, shows and hides, animator parameters, moves
/// along paths, operations called by name) played from the start each time the object is enabled,
/// in game time. Steps are authored by the scene builder before play.
/// </summary>
public sealed class Timeline : Component
{
    public bool PlayOnEnable = true;

    /// <summary>
    /// Sorted by Time; RunDue stops at the first step that is not yet due and relies on this order.
    /// </summary>
    private readonly List<TimelineStep> _steps = new(16);
    /// <summary>
    /// Moves that have started but not yet reached their last point. They are the same step objects
    /// as in _steps.
    /// </summary>
    private readonly List<TimelineStep> _moving = new(4);
    /// <summary>
    /// Seconds since Play, advanced only while playing. Stop leaves it at its last value.
    /// </summary>
    private float _elapsed;
    /// <summary>
    /// Index of the first step that has not run yet in this playback.
    /// </summary>
    private int _next;
    private bool _playing;

    public IReadOnlyList<TimelineStep> Steps => _steps;
    public float Elapsed => _elapsed;
    public bool IsPlaying => _playing;

    /// <summary>When the last step (or the end of the last move) is reached.</summary>
    public float Length
    {
        get
        {
            // The last step in the list need not end last: a move at 2 s lasting 5 s ends at 7 s,
            // after a step at 4 s. So every step is checked. An empty timeline has length 0.
            float end = 0f;
            for (int i = 0; i < _steps.Count; i++)
            {
                var s = _steps[i];
                float stepEnd = s.Kind == TimelineStepKind.MoveAlongPath ? s.Time + s.Duration : s.Time;
                if (stepEnd > end) end = stepEnd;
            }
            return end;
        }
    }

    // ---- authoring ---------------------------------------------------------------------------------

    public Timeline Add(TimelineStep step)
    {
        ArgumentNullException.ThrowIfNull(step);
        if (!float.IsFinite(step.Time) || step.Time < 0f) throw new ArgumentOutOfRangeException(nameof(step), $"a step's time must be 0 or more, not {step.Time}");
        // The path is checked and measured once, here. Its points must not change afterwards, or
        // Place would work with outdated lengths.
        if (step.Kind == TimelineStepKind.MoveAlongPath) PreparePath(step);
        // Steps of the same moment run in the order they were added.
        int at = _steps.Count;
        while (at > 0 && _steps[at - 1].Time > step.Time) at--;
        // With steps at 0, 2 and 5 s, a new one at 2 s goes to index 2, behind the step that
        // shares its time.
        _steps.Insert(at, step);
        // Room for every step to be a move at once, so starting one during playback does not have
        // to grow the list.
        if (_moving.Capacity < _steps.Count) _moving.Capacity = _steps.Count;
        return this;
    }

    public Timeline Show(float time, SceneObject target) => Add(new TimelineStep { Time = time, Kind = TimelineStepKind.Show, Target = target });

    public Timeline Hide(float time, SceneObject target) => Add(new TimelineStep { Time = time, Kind = TimelineStepKind.Hide, Target = target });

    public Timeline SwitchCamera(float time, SceneObject? from, SceneObject to) =>
        Add(new TimelineStep { Time = time, Kind = TimelineStepKind.SwitchCamera, From = from, Target = to });

    public Timeline SetBool(float time, Animator animator, string parameter, bool value) =>
        Add(new TimelineStep { Time = time, Kind = TimelineStepKind.SetBool, Animator = animator, Name = parameter, Flag = value });

    public Timeline SetTrigger(float time, Animator animator, string parameter) =>
        Add(new TimelineStep { Time = time, Kind = TimelineStepKind.SetTrigger, Animator = animator, Name = parameter });

    public Timeline SetFloat(float time, Animator animator, string parameter, float value) =>
        Add(new TimelineStep { Time = time, Kind = TimelineStepKind.SetFloat, Animator = animator, Name = parameter, Value = value });

    public Timeline SetInteger(float time, Animator animator, string parameter, int value) =>
        Add(new TimelineStep { Time = time, Kind = TimelineStepKind.SetInteger, Animator = animator, Name = parameter, IntValue = value });

    /// <summary>Moves <paramref name="target"/> through the points (world space) at an even speed over <paramref name="duration"/> s.</summary>
    public Timeline Move(float time, SceneObject target, float duration, bool facePath, params Vector3[] path) =>
        Add(new TimelineStep { Time = time, Kind = TimelineStepKind.MoveAlongPath, Target = target, Duration = duration, FacePath = facePath, Path = path });

    /// <summary>Calls the operation on one component.</summary>
    public Timeline Call(float time, Component receiver, string operation) =>
        Add(new TimelineStep { Time = time, Kind = TimelineStepKind.Call, Receiver = receiver, Name = operation });

    /// <summary>Calls the operation on every component of the object that has it.</summary>
    public Timeline Call(float time, SceneObject target, string operation) =>
        Add(new TimelineStep { Time = time, Kind = TimelineStepKind.Call, Target = target, Name = operation });

    // ---- playback ----------------------------------------------------------------------------------

    public void Play()
    {
        // Everything is reset before RunDue, so calling this in mid-play starts over, and steps at
        // 0 s run within this call instead of waiting for the next update.
        _elapsed = 0f;
        _next = 0;
        _moving.Clear();
        _playing = true;
        RunDue();
    }

    public void Stop()
    {
        // Steps still waiting are not run, and objects in mid-move stay where they were last
        // placed.
        _playing = false;
        _moving.Clear();
    }

    protected override void OnEnable()
    {
        if (PlayOnEnable) Play();
    }

    /// <summary>
    /// Progress is not kept over a disable: with PlayOnEnable set, the next enable starts again
    /// from 0.
    /// </summary>
    protected override void OnDisable() => Stop();

    protected override void OnUpdate()
    {
        if (!_playing) return;
        _elapsed += Time.DeltaTime;
        RunDue();
    }

    private void RunDue()
    {
        // One long frame can make several steps due; they all run now, in order. The _playing
        // check ends the loop when a step itself stops the timeline.
        while (_playing && _next < _steps.Count && _steps[_next].Time <= _elapsed)
        {
            // The index moves on before the step runs, so a step that throws is logged once and
            // not tried again on the next update.
            var step = _steps[_next++];
            try
            {
                Run(step);
            }
            catch (Exception e)
            {
                Log.Error($"Timeline step {step.Kind} '{step.Name}' at {step.Time} s failed: {e.Message}");
            }
            // A step may end the cut scene that holds this timeline.
            if (!IsActiveAndEnabled) return;
        }
        // Runs backwards so that RemoveAt does not make the loop skip a move.
        for (int i = _moving.Count - 1; i >= 0; i--)
        {
            var move = _moving[i];
            // Progress comes from the step's planned time, not from the frame that started it: a 4
            // s move planned for 2 s is at 0.25 when the clock reads 3 s, however late it began. A
            // zero duration counts as finished, which also avoids dividing by zero.
            float t = move.Duration > 0f ? (_elapsed - move.Time) / move.Duration : 1f;
            if (t >= 1f)
            {
                Place(move, 1f);
                _moving.RemoveAt(i);
            }
            else Place(move, t);
        }
        // A move that outlasts the final step keeps the timeline playing until it arrives.
        if (_next >= _steps.Count && _moving.Count == 0) _playing = false;
    }

    private void Run(TimelineStep step)
    {
        switch (step.Kind)
        {
            case TimelineStepKind.Show:
                if (step.Target != null) step.Target.SetActive(true);
                break;
            case TimelineStepKind.Hide:
                if (step.Target != null) step.Target.SetActive(false);
                break;
            case TimelineStepKind.SwitchCamera:
                // The old camera goes off before the new one comes on, so if both are the same
                // object it ends up active.
                if (step.From != null) step.From.SetActive(false);
                if (step.Target != null) step.Target.SetActive(true);
                break;
            case TimelineStepKind.SetBool:
                if (step.Animator != null) step.Animator.SetBool(step.Name, step.Flag);
                break;
            case TimelineStepKind.SetTrigger:
                if (step.Animator != null) step.Animator.SetTrigger(step.Name);
                break;
            case TimelineStepKind.SetFloat:
                if (step.Animator != null) step.Animator.SetFloat(step.Name, step.Value);
                break;
            case TimelineStepKind.SetInteger:
                if (step.Animator != null) step.Animator.SetInteger(step.Name, step.IntValue);
                break;
            case TimelineStepKind.MoveAlongPath:
                // A move with nothing to place is dropped here and does not hold up the end of
                // playback.
                if (step.Target == null || step.Path.Length == 0) break;
                Place(step, 0f);
                _moving.Add(step);
                break;
            case TimelineStepKind.Call:
                if (step.Receiver != null)
                {
                    if (!step.Receiver.IsDestroyed) step.Receiver.Call(step.Name);
                }
                else if (step.Target != null && !step.Target.IsDestroyed)
                {
                    step.Target.SendMessage(step.Name);
                }
                break;
        }
    }

    private static void PreparePath(TimelineStep step)
    {
        // Bad input throws while the scene is being built, not in the middle of playback. A single
        // point is allowed and gives a total length of 0.
        if (step.Path == null || step.Path.Length == 0) throw new ArgumentException("a move needs at least one point");
        if (!float.IsFinite(step.Duration) || step.Duration < 0f) throw new ArgumentOutOfRangeException(nameof(step), "a move's duration must be 0 or more");
        var lengths = new float[step.Path.Length];
        float total = 0f;
        for (int i = 1; i < step.Path.Length; i++)
        {
            total += Vector3.Distance(step.Path[i - 1], step.Path[i]);
            lengths[i] = total;
        }
        step.Lengths = lengths;
        step.TotalLength = total;
    }

    private static void Place(TimelineStep step, float t)
    {
        var target = step.Target;
        if (target == null || target.IsDestroyed) return;
        var path = step.Path;
        // With one point, or with all points in the same place, there is no segment to travel, so
        // the target goes straight to the last point.
        if (path.Length == 1 || step.TotalLength <= 0f)
        {
            target.Transform.Position = path[path.Length - 1];
            return;
        }
        // Measuring progress in distance rather than in points keeps the speed even. With lengths
        // 0, 3, 4 and t = 0.875 the distance is 3.5, which falls in segment 2 at f = 0.5.
        float distance = Math.Clamp(t, 0f, 1f) * step.TotalLength;
        int segment = 1;
        while (segment < path.Length - 1 && step.Lengths[segment] < distance) segment++;
        float start = step.Lengths[segment - 1];
        float length = step.Lengths[segment] - start;
        // A repeated point makes a segment of zero length; 1 picks its end and avoids dividing by
        // zero.
        float f = length > 0f ? (distance - start) / length : 1f;
        var a = path[segment - 1];
        var b = path[segment];
        target.Transform.Position = Vector3.Lerp(a, b, f);
        if (step.FacePath)
        {
            var dir = b - a;
            // Only the heading is followed, so the object stays upright on slopes. On a vertical
            // segment nothing is left to face, and the rotation is kept.
            dir.Y = 0f;
            if (dir.LengthSquared() > 1e-8f)
            {
                // Degrees around Y, with 0 along +Z and 90 along +X.
                float yaw = MathF.Atan2(dir.X, dir.Z) * (180f / MathF.PI);
                target.Transform.Rotation = MathX.FromEuler(new Vector3(0f, yaw, 0f));
            }
        }
    }
}
