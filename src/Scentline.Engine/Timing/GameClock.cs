namespace Scentline.Engine.Timing;

/// <summary>
/// The world's time. A frame is 1/60 s of real time; its game time is that times the time scale.
/// Inside a physics hook <see cref="DeltaTime"/> is the physics step length.
/// </summary>
public sealed class GameClock
{
    public const float FrameLength = 1f / 60f;
    private const float SmoothingFactor = 0.2f;

    private float _timeScale = 1f;
    private double _gameTime;
    private double _unscaledTime;
    private float _smoothDeltaTime = FrameLength;

    /// <summary>Global time scale: 0 freezes game time, physics, timed calls and game-time waits.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>This frame's game time step (physics step length inside a physics hook).</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>This frame's game time step, whatever phase reads it.</summary>
    public float FrameDeltaTime { get; private set; }

    public float FixedDeltaTime => FrameLength;
    public float UnscaledDeltaTime => FrameLength;
    public float SmoothDeltaTime => _smoothDeltaTime;

    /// <summary>Game time since the world started, in seconds.</summary>
    public float Time => (float)_gameTime;
    public double TimePrecise => _gameTime;

    /// <summary>Real time since the world started, in seconds.</summary>
    public float UnscaledTime => (float)_unscaledTime;
    public double UnscaledTimePrecise => _unscaledTime;

    public long FrameCount { get; private set; }
    public bool InPhysicsStep { get; internal set; }

    internal void BeginFrame()
    {
        FrameCount++;
        FrameDeltaTime = FrameLength * _timeScale;
        _gameTime += FrameDeltaTime;
        _unscaledTime += FrameLength;
        _smoothDeltaTime += (FrameDeltaTime - _smoothDeltaTime) * SmoothingFactor;
    }
}
