using System.Diagnostics;

namespace Scentline.Desktop;

/// <summary>
/// Frame times and managed allocations of the host loop (world frames plus drawing), after a
/// warm-up, for --frame-stats. Preallocated: measuring allocates nothing per frame.
/// </summary>
internal sealed class FrameStats
{
    private readonly long[] _ticks;
    private readonly int _warmUp;
    private int _count;
    private int _seen;
    private long _start;
    private long _allocatedAtStart;
    private long _allocated;

    public FrameStats(int capacity, int warmUp)
    {
        _ticks = new long[Math.Max(1, capacity)];
        _warmUp = warmUp;
    }

    public void Begin()
    {
        _start = Stopwatch.GetTimestamp();
        _allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
    }

    public void End()
    {
        long ticks = Stopwatch.GetTimestamp() - _start;
        long allocated = GC.GetAllocatedBytesForCurrentThread() - _allocatedAtStart;
        if (_seen++ < _warmUp) return;
        _allocated += allocated;
        _ticks[_count % _ticks.Length] = ticks;
        _count++;
    }

    public string Summary()
    {
        int n = Math.Min(_count, _ticks.Length);
        if (n == 0) return "frame-stats: no frames measured";
        var sorted = new long[n];
        Array.Copy(_ticks, sorted, n);
        Array.Sort(sorted);
        double Ms(long t) => t * 1000.0 / Stopwatch.Frequency;
        double median = Ms(sorted[n / 2]);
        double p99 = Ms(sorted[Math.Min(n - 1, (int)Math.Ceiling(n * 0.99) - 1)]);
        return FormattableString.Invariant($"frame-stats: frames={_count} median={median:0.000}ms p99={p99:0.000}ms allocated-per-frame={_allocated / _count}");
    }
}
