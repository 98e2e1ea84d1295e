namespace Scentline.Game.Flow;

/// <summary>
/// One run of a level, from its scene load to the next load (restart, "next", menu): it completes,
/// pays and reports at most once, however many ways in ask for the completion.
/// </summary>
public sealed class LevelRun
{
    /// <summary>Every completion asked for in this run, the ignored ones included.</summary>
    public int CompletionRequests { get; private set; }

    public bool Completed { get; private set; }

    /// <summary>Game time of the completion that counted.</summary>
    public float CompletedAt { get; private set; }

    /// <summary>Counts the request; true only for the first, which is the one that completes the run.</summary>
    public bool TryComplete(float time)
    {
        CompletionRequests++;
        if (Completed) return false;
        Completed = true;
        CompletedAt = time;
        return true;
    }
}
