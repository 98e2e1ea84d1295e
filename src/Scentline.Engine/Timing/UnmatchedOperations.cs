namespace Scentline.Engine.Timing;

/// <summary>
/// Calls by name that found no operation. They still do nothing, but each (type, name) pair is
/// reported once per world as a warning, so a misspelt or missing operation shows in the log.
/// </summary>
public sealed class UnmatchedOperations
{
    /// <summary>How every such warning starts; test fixtures look for it.</summary>
    public const string WarningPrefix = "no operation ";

    private readonly HashSet<(Type, string)> _reported = new();
    private readonly Log _log;

    internal UnmatchedOperations(Log log) => _log = log;

    /// <summary>Reports a miss of <paramref name="name"/> on <paramref name="type"/>, the first time only.</summary>
    internal void Report(Type type, string name, string what, string? receiver = null)
    {
        lock (_reported)
        {
            if (!_reported.Add((type, name))) return;
        }
        _log.Warning(receiver is null
            ? $"{WarningPrefix}{type.Name}.{name}: {what} ignored"
            : $"{WarningPrefix}{type.Name}.{name}: {what} to '{receiver}' ignored");
    }
}
