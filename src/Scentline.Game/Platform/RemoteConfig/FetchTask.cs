namespace Scentline.Game.Platform.RemoteConfig;

/// <summary>How a fetch ended, as a task would say.</summary>
public sealed class FetchTask
{
    public bool IsCompleted { get; init; }
    public bool IsFaulted { get; init; }
    public bool IsCanceled { get; init; }
    public bool FromCache { get; init; }
    public string? Error { get; init; }
}
