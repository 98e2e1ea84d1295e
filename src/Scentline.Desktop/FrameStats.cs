using System.Diagnostics;

namespace Scentline.Desktop;

/// <summary>
/// Frame times and managed allocations of the host loop (world frames plus drawing), after a
/// warm-up, for --frame-stats, with the median of each phase the loop marks (world, scene, UI,
/// present). Preallocated: measuring allocates nothing per frame.
/// </summary>
internal sealed class FrameStats
{
    public const int Step = 0, Scene = 1, Ui = 2, Present = 3;
    private static readonly string[] s_phaseNames = { "step", "scene", "ui", "present" };

    private readonly long[] _ticks;
    private readonly long[][] _phases;
    private readonly long[] _phaseNow = new long[4];
    private readonly long[] _phaseAllocated = new long[4];
    private readonly int _warmUp;
    private int _count;
    private int _seen;
    private long _start;
    private long _mark;
    private long _allocatedAtStart;
    private long _allocatedAtMark;
    private long _allocated;
    private int _allocatingFrames;
    private int _firstAllocatingFrame = -1;

    public FrameStats(int capacity, int warmUp)
    {
        _ticks = new long[Math.Max(1, capacity)];
        _phases = new long[s_phaseNames.Length][];
        for (int i = 0; i < _phases.Length; i++) _phases[i] = new long[_ticks.Length];
        _warmUp = warmUp;
    }

    public void Begin()
    {
        _start = Stopwatch.GetTimestamp();
        _mark = _start;
        Array.Clear(_phaseNow);
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
        _allocatedAtMark = _allocatedAtStart;
    }

    /// <summary>Adds the time since the last mark (or the start) to a phase.</summary>
    public void Mark(int phase)
    {
        long now = Stopwatch.GetTimestamp();
        _phaseNow[phase] += now - _mark;
        _mark = now;
        if (_seen < _warmUp) return;
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        _phaseAllocated[phase] += allocated - _allocatedAtMark;
        _allocatedAtMark = allocated;
    }

    public void End()
    {
        long ticks = Stopwatch.GetTimestamp() - _start;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        if (_seen++ < _warmUp) return;
        _allocated += allocated;
        if (allocated > 0 && _allocatingFrames++ == 0) _firstAllocatingFrame = _seen;
        int slot = _count % _ticks.Length;
        _ticks[slot] = ticks;
        for (int i = 0; i < _phases.Length; i++) _phases[i][slot] = _phaseNow[i];
        _count++;
    }

    /// <summary>Frames seen so far, the warm-up included.</summary>
    public int Seen => _seen;

    /// <summary>The report; <paramref name="framesRun"/> is what the run drew in all (the warm-up and any frame left out included).</summary>
    public string Summary() => Summary(_seen);

    public string Summary(int framesRun)
    {
        int n = Math.Min(_count, _ticks.Length);
        if (n == 0) return FormattableString.Invariant($"frame-stats: frames={framesRun} measured=0 (too few frames to pass the warm-up of {_warmUp})");
        var sorted = new long[n];
        Array.Copy(_ticks, sorted, n);
        Array.Sort(sorted);
        double Ms(long t) => t * 1000.0 / Stopwatch.Frequency;
        double median = Ms(sorted[n / 2]);
        double p99 = Ms(sorted[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)]);
        var phases = new System.Text.StringBuilder();
        for (int i = 0; i < _phases.Length; i++)
        {
            Array.Copy(_phases[i], sorted, n);
            Array.Sort(sorted);
            phases.Append(FormattableString.Invariant($" {s_phaseNames[i]}={Ms(sorted[n / 2]):0.000}ms"));
        }
        // Where an allocation came from, when one did: how many frames, the first of them, and the bytes of each phase.
        if (_allocatingFrames > 0)
        {
            phases.Append(FormattableString.Invariant($" allocating-frames={_allocatingFrames} first-allocating-frame={_firstAllocatingFrame}"));
            for (int i = 0; i < _phaseAllocated.Length; i++)
                phases.Append(FormattableString.Invariant($" allocated-in-{s_phaseNames[i]}={_phaseAllocated[i]}"));
        }
        // The allocation figure stays last: tests read the line's end.
        return FormattableString.Invariant($"frame-stats: frames={framesRun} measured={_count} warm-up={Math.Min(_seen, _warmUp)} median={median:0.000}ms p99={p99:0.000}ms{phases} allocated-per-frame={_allocated / _count}");
    }
}
