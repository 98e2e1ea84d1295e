using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>Unscaled time for code that must run on while the game is frozen.</summary>
public sealed class RealTime : Component
{
    /// <summary>Seconds of unscaled time since start.</summary>
    public static float time;

    /// <summary>This frame's unscaled length.</summary>
    public static float deltaTime;

    protected override void OnAwake() => Sample();

    protected override void OnUpdate() => Sample();

    private void Sample()
    {
        time = Time.UnscaledTime;
        deltaTime = Time.UnscaledDeltaTime;
    }
}
