using System.Diagnostics;

namespace Scentline.Engine.Hosting;

/// <summary>The parts of a frame that <see cref="FramePhases"/> times.</summary>
public enum FramePhase
{
    FixedHooks,
    PhysicsSync,
    PhysicsSolve,
    PhysicsWriteBack,
    Triggers,
    Collisions,
    Notifications,
    Ui,
    FrameHooks,
    TimedCallsAndRoutines,
    Navigation,
    Animation,
    LateHooks,
    Audio,
}

/// <summary>
/// Time spent in each part of the frame, summed over the frames since <see cref="Reset"/>, for the
/// benchmarks to say where a frame goes, with the bytes each phase allocated. Off by default:
/// then it reads no clock.
/// </summary>
public sealed class FramePhases
{
    public static readonly int Count = Enum.GetValues<FramePhase>().Length;

    private readonly long[] _ticks = new long[Count];
    private readonly long[] _bytes = new long[Count];
    private long _mark;
    private long _bytesMark;

    public bool Enabled { get; set; }

    /// <summary>Frames counted since the last reset.</summary>
    public int Frames { get; private set; }

    public void Reset()
    {
        Array.Clear(_ticks);
        Array.Clear(_bytes);
        Frames = 0;
    }

    /// <summary>Mean milliseconds per frame spent in the phase.</summary>
    public double MeanMilliseconds(FramePhase phase) =>
        Frames == 0 ? 0 : _ticks[(int)phase] * 1000.0 / Stopwatch.Frequency / Frames;

    /// <summary>Mean bytes per frame the phase allocated on the world's thread.</summary>
    public double MeanBytes(FramePhase phase) => Frames == 0 ? 0 : _bytes[(int)phase] / (double)Frames;

    internal void BeginFrame()
    {
        if (!Enabled) return;
        Frames++;
        _mark = Stopwatch.GetTimestamp();
        _bytesMark = GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Charges the time since the last mark to the phase.</summary>
    internal void End(FramePhase phase)
    {
        if (!Enabled) return;
        long now = Stopwatch.GetTimestamp();
        _ticks[(int)phase] += now - _mark;
        _mark = now;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        _bytes[(int)phase] += allocated - _bytesMark;
        _bytesMark = allocated;
    }

    /// <summary>Starts a new mark without charging anything (time outside the timed phases).</summary>
    internal void Skip()
    {
        if (!Enabled) return;
        _mark = Stopwatch.GetTimestamp();
        _bytesMark = GC.GetAllocatedBytesForCurrentThread();
    }
}
