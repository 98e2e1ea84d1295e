namespace Scentline.Engine;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>
/// The world's log. Lines are kept verbatim (rich-text tags included) and go to standard error,
/// to an optional log file and to any capture a test asked for.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly object _gate = new();
    private readonly List<LogLine> _captured = new();
    private TextWriter? _file;

    /// <summary>Writes lines to standard error as well (on by default; tests turn it off).</summary>
    public bool EchoToConsole { get; set; } = true;

    /// <summary>Keeps every line in <see cref="Lines"/> for assertions.</summary>
    public bool Capture { get; set; }

    public event Action<LogLine>? LineWritten;

    public IReadOnlyList<LogLine> Lines
    {
        get { lock (_gate) return _captured.ToArray(); }
    }

    public void Info(string text) => Write(LogLevel.Info, text);
    public void Warning(string text) => Write(LogLevel.Warning, text);
    public void Error(string text) => Write(LogLevel.Error, text);

    public bool Contains(string text)
    {
        lock (_gate)
        {
            foreach (var line in _captured) if (line.Text == text) return true;
            return false;
        }
    }

    public int Count(string text)
    {
        lock (_gate)
        {
            int n = 0;
            foreach (var line in _captured) if (line.Text == text) n++;
            return n;
        }
    }

    public void ClearCaptured()
    {
        lock (_gate) _captured.Clear();
    }

    /// <summary>Appends lines to a file from now on; a file that cannot be opened is reported and skipped.</summary>
    public void OpenFile(string path)
    {
        try
        {
            var directory = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            var writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            lock (_gate)
            {
                _file?.Dispose();
                _file = writer;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warning($"log file {path} could not be opened: {e.Message}");
        }
    }

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        lock (_gate)
        {
            if (Capture) _captured.Add(line);
            if (EchoToConsole || _file is not null)
            {
                string prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
                if (EchoToConsole) Console.Error.WriteLine(prefix + text);
                _file?.WriteLine($"{DateTime.UtcNow:yyyy-MM-ddTHH:mm:ss.fffZ} {prefix}{text}");
            }
        }
        LineWritten?.Invoke(line);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _file?.Dispose();
            _file = null;
        }
    }
}
