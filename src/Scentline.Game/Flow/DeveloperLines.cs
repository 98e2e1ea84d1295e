namespace Scentline.Game.Flow;

/// <summary>
/// Marker phrases the game's scripts log at error level while they run normally ("yhaan" when a
/// level opens, "time khatam" when a countdown ends, ...). They belong in the log file, not on the
/// player's console.
/// </summary>
public static class DeveloperLines
{
    public static readonly string[] AtErrorLevel = { "yhaan", "time khatam", "mode 3 k complete" };

    public static bool IsDeveloperLine(ReadOnlySpan<char> text)
    {
        foreach (var line in AtErrorLevel)
            if (text.SequenceEqual(line)) return true;
        // Rich-text tags are for an editor's console, never a player's.
        return text.Contains("<color", StringComparison.Ordinal);
    }
}
