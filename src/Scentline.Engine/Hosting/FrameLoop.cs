using System.Diagnostics;

namespace Scentline.Engine.Hosting;

/// <summary>
/// Paces a world at 60 frames per second of real time. When the machine falls behind it runs
/// catch-up frames, at most <see cref="MaxCatchUpFrames"/> per call, and forgets the rest of the
/// debt rather than making frames longer.
/// </summary>
public sealed class FrameLoop
{
    public const int MaxCatchUpFrames = 5;
    private const double FrameSeconds = 1.0 / 60.0;

    private readonly World _world;
    private readonly Stopwatch _stopwatch = Stopwatch.StartNew();
    private double _lastSeconds;
    private double _debt;

    public FrameLoop(World world) => _world = world;

    /// <summary>Runs the frames that real time asks for since the last call; returns how many ran.</summary>
    public int Tick()
    {
        double now = _stopwatch.Elapsed.TotalSeconds;
        return Advance(now - _lastSeconds, now);
    }

    /// <summary>The same as <see cref="Tick"/> with the elapsed real time given (for tests and tools).</summary>
    public int Advance(double elapsedSeconds) => Advance(elapsedSeconds, _lastSeconds + elapsedSeconds);

    private int Advance(double elapsed, double now)
    {
        _lastSeconds = now;
        _debt += Math.Max(0, elapsed);
        int frames = 0;
        while (_debt >= FrameSeconds && frames < MaxCatchUpFrames)
        {
            _world.Step();
            _debt -= FrameSeconds;
            frames++;
        }
        if (frames == MaxCatchUpFrames && _debt >= FrameSeconds) _debt = 0;
        return frames;
    }

    /// <summary>Seconds until the next frame is due, for sleeping between frames.</summary>
    public double SecondsUntilNextFrame => Math.Max(0, FrameSeconds - _debt - (_stopwatch.Elapsed.TotalSeconds - _lastSeconds));
}
