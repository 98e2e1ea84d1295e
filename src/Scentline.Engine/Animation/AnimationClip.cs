using System.Numerics;

namespace Scentline.Engine.Animation;

/// <summary>A bone a clip poses, as returned by <see cref="AnimationClip.Bone"/>. Resolved to a transform once per animator.</summary>
public readonly record struct BoneId(int Index);

/// <summary>Poses the clip's bones for a normalised time in [0, 1].</summary>
public delegate void PoseFunction(PoseWriter pose, float normalizedTime);

/// <summary>Displacement and rotation of the root since the clip start, in the character's frame at the start.</summary>
public delegate RootMotionSample RootMotionFunction(float normalizedTime);

public readonly record struct RootMotionSample(Vector3 Position, Quaternion Rotation)
{
    public static RootMotionSample Moved(Vector3 position) => new(position, Quaternion.Identity);
}

/// <summary>Calls operation <see cref="Operation"/> on every component of the animated object when playback passes <see cref="Time"/>.</summary>
public sealed record AnimationEvent(float Time, string Operation, object? Argument = null);

/// <summary>
/// Something a state can play: a clip or a blend tree. The base of <see cref="AnimationClip"/> and
/// <see cref="BlendTree1D"/>.
/// </summary>
public abstract class Motion
{
    private protected Motion() { }

    public abstract string Name { get; }
}

/// <summary>
/// A procedural clip: a pose function of normalised time over named bones, optional root motion
/// (a function of normalised time or a constant velocity) and events at normalised times.
/// <code>
/// var walk = new AnimationClip("walk", 1f, loop: true);
/// var leg = walk.Bone("LeftLeg");
/// walk.Pose = (p, t) => p.RotateFromRest(leg, 30f * MathF.Sin(t * MathF.Tau), 0f, 0f);
/// walk.RootVelocity = new Vector3(0f, 0f, 1.4f);
/// walk.AddEvent(0.5f, "FootStep");
/// </code>
/// </summary>
public sealed class AnimationClip : Motion
{
    private readonly List<string> _bones = new();
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name, float length, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!(length > 0f) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), length, $"clip '{name}' needs a positive length in seconds");
        Name = name;
        Length = length;
        Loop = loop;
    }

    public override string Name { get; }

    /// <summary>Seconds one pass takes at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; set; }

    public PoseFunction? Pose { get; set; }

    /// <summary>Root displacement and rotation since the clip start; takes precedence over the velocities.</summary>
    public RootMotionFunction? RootMotion { get; set; }

    /// <summary>Constant root velocity in the character's own frame, metres per second.</summary>
    public Vector3 RootVelocity { get; set; }

    /// <summary>Constant root turn rate, Euler degrees per second (y is yaw).</summary>
    public Vector3 RootAngularVelocity { get; set; }

    public bool HasRootMotion => RootMotion is not null || RootVelocity != Vector3.Zero || RootAngularVelocity != Vector3.Zero;

    public IReadOnlyList<string> Bones => _bones;
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>The handle of a bone (a child transform of that name); asking twice gives the same handle.</summary>
    public BoneId Bone(string boneName)
    {
        ArgumentException.ThrowIfNullOrEmpty(boneName);
        int index = _bones.IndexOf(boneName);
        if (index < 0)
        {
            index = _bones.Count;
            _bones.Add(boneName);
        }
        return new BoneId(index);
    }

    public AnimationClip WithPose(PoseFunction pose)
    {
        Pose = pose;
        return this;
    }

    public AnimationClip WithRootMotion(RootMotionFunction rootMotion)
    {
        RootMotion = rootMotion;
        return this;
    }

    public AnimationClip WithRootVelocity(Vector3 velocity, Vector3 angularVelocity = default)
    {
        RootVelocity = velocity;
        RootAngularVelocity = angularVelocity;
        return this;
    }

    /// <summary>Adds an event at a normalised time in [0, 1]; events stay sorted by time.</summary>
    public AnimationClip AddEvent(float normalizedTime, string operation, object? argument = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(operation);
        if (!(normalizedTime >= 0f && normalizedTime <= 1f))
            throw new ArgumentOutOfRangeException(nameof(normalizedTime), normalizedTime, $"event '{operation}' on clip '{Name}' must be at a normalised time in [0, 1]");
        int at = _events.Count;
        while (at > 0 && _events[at - 1].Time > normalizedTime) at--;
        _events.Insert(at, new AnimationEvent(normalizedTime, operation, argument));
        return this;
    }

    public override string ToString() => Name;

    // ---- sampling ----------------------------------------------------------------------------

    /// <summary>Where in one pass an unbounded normalised time falls.</summary>
    internal static float Wrap(float time, bool loop)
    {
        if (!loop) return time < 0f ? 0f : time > 1f ? 1f : time;
        float f = time - MathF.Floor(time);
        // A looping clip that has just completed a pass shows its end pose, not its start.
        return f == 0f && time > 0f ? 1f : f;
    }

    /// <summary>Root motion from unbounded normalised time <paramref name="from"/> to <paramref name="to"/>, in the frame at <paramref name="from"/>.</summary>
    internal void RootDelta(float from, float to, bool loop, out Vector3 position, out Quaternion rotation)
    {
        position = Vector3.Zero;
        rotation = Quaternion.Identity;
        if (from == to) return;
        if (!loop)
        {
            from = Math.Clamp(from, 0f, 1f);
            to = Math.Clamp(to, 0f, 1f);
            if (from == to) return;
        }

        if (RootMotion is null)
        {
            float seconds = (to - from) * Length;
            position = RootVelocity * seconds;
            if (RootAngularVelocity != Vector3.Zero) rotation = MathX.FromEuler(RootAngularVelocity * seconds);
            return;
        }

        if (!loop)
        {
            Segment(from, to, out position, out rotation);
            return;
        }

        // Walk the passes between the two times, composing each piece in the frame where it starts.
        const int maxPasses = 64;
        float direction = to > from ? 1f : -1f;
        float t = from;
        for (int pass = 0; pass < maxPasses && t != to; pass++)
        {
            float cycle = direction > 0f ? MathF.Floor(t) : MathF.Ceiling(t) - 1f;
            float boundary = direction > 0f ? cycle + 1f : cycle;
            float end = direction > 0f ? MathF.Min(boundary, to) : MathF.Max(boundary, to);
            Segment(t - cycle, end - cycle, out var p, out var q);
            position += Vector3.Transform(p, rotation);
            rotation = Quaternion.Normalize(rotation * q);
            t = end;
        }
    }

    private void Segment(float from, float to, out Vector3 position, out Quaternion rotation)
    {
        var a = RootMotion!(from);
        var b = RootMotion!(to);
        var inverse = Quaternion.Inverse(Quaternion.Normalize(a.Rotation));
        position = Vector3.Transform(b.Position - a.Position, inverse);
        rotation = Quaternion.Normalize(inverse * b.Rotation);
    }
}
