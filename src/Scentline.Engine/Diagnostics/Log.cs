using System.Globalization;

namespace Scentline.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

public readonly record struct LogLine(LogLevel Level, string Text);

/// <summary>Decides which lines the console shows; the file and captures keep every line whatever it says.</summary>
public delegate bool ConsoleLinePolicy(LogLevel level, ReadOnlySpan<char> text);

/// <summary>
/// The world's log. Lines are kept verbatim (rich-text tags included) and go to standard error,
/// to an optional log file and to any capture a test asked for; on the way out to the console
/// and the file their control characters are escaped, so every line written is one line.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly object _gate = new();
    private readonly List<LogLine> _captured = new();
    private TextWriter? _file;

    /// <summary>Writes lines to standard error as well (on by default; tests turn it off).</summary>
    public bool EchoToConsole { get; set; } = true;

    /// <summary>Which echoed lines reach the console; null echoes every line.</summary>
    public ConsoleLinePolicy? ConsolePolicy { get; set; }

    /// <summary>Keeps every line in <see cref="Lines"/> for assertions.</summary>
    public bool Capture { get; set; }

    public event Action<LogLine>? LineWritten;

    public IReadOnlyList<LogLine> Lines
    {
        get { lock (_gate) return _captured.ToArray(); }
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    /// <summary>
    /// A line of <paramref name="prefix"/> and a number (invariant culture), composed only when a
    /// capture or a listener keeps the text: a file or console alone is written to without one.
    /// </summary>
    public void Info(string prefix, float value) => Write(LogLevel.Info, prefix, value);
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

    /// <summary>
    /// Appends lines to a file from now on; a file that cannot be opened is reported and skipped.
    /// A symbolic link is refused: the log must not write wherever a link points.
    /// </summary>
    public void OpenFile(string path)
    {
        try
        {
            var directory = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            if (IsLink(path))
            {
                Warning($"log file {path} is a symbolic link; it is not followed and the log is not written to a file");
                return;
            }
            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            // A link put in place between the check and the open is caught here.
            if (IsLink(path))
            {
                stream.Dispose();
                Warning($"log file {path} is a symbolic link; it is not followed and the log is not written to a file");
                return;
            }
            var writer = new StreamWriter(stream) { AutoFlush = false };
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

    private static bool IsLink(string path) => new FileInfo(path).LinkTarget is not null;

    public void Write(LogLevel level, string text)
    {
        var line = new LogLine(level, text);
        lock (_gate)
        {
            if (Capture) _captured.Add(line);
            WriteOut(level, text, ReadOnlySpan<char>.Empty);
        }
        LineWritten?.Invoke(line);
    }

    public void Write(LogLevel level, string prefix, float value)
    {
        Span<char> number = stackalloc char[32];
        if (Capture || LineWritten is not null || !value.TryFormat(number, out int length, default, CultureInfo.InvariantCulture))
        {
            Write(level, prefix + value.ToString(CultureInfo.InvariantCulture));
            return;
        }
        lock (_gate) WriteOut(level, prefix, number[..length]);
    }

    // Piece by piece, so a line costs the writers their buffers and no new string.
    private void WriteOut(LogLevel level, ReadOnlySpan<char> text, ReadOnlySpan<char> tail)
    {
        if (!EchoToConsole && _file is null) return;
        string prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        if (EchoToConsole && (ConsolePolicy is not { } policy || policy(level, text)))
        {
            var error = Console.Error;
            error.Write(prefix);
            LogEscaping.Write(error, text);
            LogEscaping.Write(error, tail);
            error.WriteLine();
        }
        if (_file is { } file)
        {
            Span<char> stamp = stackalloc char[32];
            if (DateTime.UtcNow.TryFormat(stamp, out int n, "yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture)) file.Write(stamp[..n]);
            file.Write(' ');
            file.Write(prefix);
            LogEscaping.Write(file, text);
            LogEscaping.Write(file, tail);
            file.WriteLine();
            file.Flush();
        }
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
