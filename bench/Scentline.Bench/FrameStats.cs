/*
 * Stores samples in a fixed array, and sorts a copy for each percentile asked.
 */
namespace Scentline.Bench;

/// <summary>Frame times in stopwatch ticks, summarised as median and 99th percentile milliseconds.</summary>
public sealed class FrameStats
{
    private readonly long[] _ticks;
    private int _count;

    public FrameStats(int capacity) => _ticks = new long[capacity];

    public void Add(long ticks) => _ticks[_count++] = ticks;

    public double PercentileMilliseconds(double p)
    {
        if (_count == 0) return 0;
        var sorted = _ticks.AsSpan(0, _count).ToArray();
        Array.Sort(sorted);
        // Nearest rank: p = 50 of 5 samples gives ceil(2.5) - 1 = 2, the middle one; the clamp
        // covers p = 0.
        int index = Math.Clamp((int)Math.Ceiling(p / 100.0 * _count) - 1, 0, _count - 1);
        return sorted[index] * 1000.0 / System.Diagnostics.Stopwatch.Frequency;
    }
}
