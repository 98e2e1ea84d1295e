namespace Scentline.Desktop;

/// <summary>
/// What the player's terminal shows of the log: warnings and errors, each on one line (a fault's
/// stack trace stays in the log file), and none of the game's developer markers; with --verbose,
/// every line as the file has it. The file keeps every line either way.
/// </summary>
internal sealed class PlayerConsole
{
    private readonly bool _verbose;
    private readonly TextWriter _out;

    public PlayerConsole(bool verbose, TextWriter? output = null)
    {
        _verbose = verbose;
        _out = output ?? Console.Error;
    }

    public void AttachTo(Log log) => log.ConsolePolicy = Accept;

    /// <summary>Writes the line itself when it is for the player; the log never echoes it as well.</summary>
    public bool Accept(LogLevel level, ReadOnlySpan<char> text)
    {
        if (_verbose) return true;
        if (level == LogLevel.Info || DeveloperLines.IsDeveloperLine(text)) return false;
        int end = text.IndexOfAny('\r', '\n');
        _out.Write(level == LogLevel.Warning ? "warning: " : "error: ");
        LogEscaping.Write(_out, end < 0 ? text : text[..end]);
        _out.WriteLine();
        return false;
    }

    /// <summary>The one line a run starts with.</summary>
    public static string StartLine(string version, string dataFolder, string logFile) =>
        $"{GameInfo.ProductName} {version} · data {dataFolder} · log {logFile}";
}
