using System.Globalization;
using System.Text;
using System.Text.Json;
using Scentline.Engine;

namespace Scentline.Game.Platform.Analytics;

/// <summary>
/// The journal file: one event a line, appended and flushed at once. The uploader reads it from
/// the offset it has sent so far; that offset is kept next to it.
/// </summary>
public sealed class AnalyticsJournal
{
    private readonly object _gate = new();
    private readonly Log? _log;
    private bool _endChecked;

    /// <summary>The most one read takes in; a batch of events is far smaller.</summary>
    public const int MaxReadBytes = 256 * 1024;

    public AnalyticsJournal(string path, Log? log)
    {
        Path = path;
        _log = log;
        OffsetPath = path + ".sent";
        var dir = System.IO.Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
    }

    public string Path { get; }
    public string OffsetPath { get; }

    /// <summary>
    /// Appends one line. A last line left unterminated (a kill mid-write) is closed first, so it
    /// stays a torn line of its own instead of swallowing this one.
    /// </summary>
    public void Append(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        lock (_gate)
        {
            using var file = new FileStream(Path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);
            if (!_endChecked && file.Length > 0)
            {
                file.Seek(-1, SeekOrigin.End);
                if (file.ReadByte() != '\n')
                {
                    file.Seek(0, SeekOrigin.End);
                    file.WriteByte((byte)'\n');
                }
            }
            file.Seek(0, SeekOrigin.End);
            // Until this write is known whole, the next append looks at the end again.
            _endChecked = false;
            file.Write(bytes, 0, bytes.Length);
            file.Flush(flushToDisk: true);
            _endChecked = true;
        }
    }

    /// <summary>Bytes already sent, as saved; 0 when nothing was sent or the record is unreadable.</summary>
    public long SentOffset()
    {
        lock (_gate)
        {
            try
            {
                if (!File.Exists(OffsetPath)) return 0;
                var text = File.ReadAllText(OffsetPath).Trim();
                if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out long offset)) return 0;
                long length = File.Exists(Path) ? new FileInfo(Path).Length : 0;
                return offset <= length ? offset : 0;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log?.Warning("analytics: sent offset unreadable: " + e.Message);
                return 0;
            }
        }
    }

    public void SaveSentOffset(long offset)
    {
        lock (_gate)
        {
            var temp = OffsetPath + ".tmp";
            File.WriteAllText(temp, offset.ToString(CultureInfo.InvariantCulture));
            File.Move(temp, OffsetPath, overwrite: true);
        }
    }

    /// <summary>Empties the journal once everything in it was sent and it has grown past <paramref name="limit"/> bytes.</summary>
    public bool CompactIfAllSent(long sentOffset, long limit)
    {
        lock (_gate)
        {
            if (!File.Exists(Path)) return false;
            long length = new FileInfo(Path).Length;
            if (length != sentOffset || length < limit) return false;
            using (new FileStream(Path, FileMode.Truncate, FileAccess.Write, FileShare.ReadWrite)) { }
            var temp = OffsetPath + ".tmp";
            File.WriteAllText(temp, "0");
            File.Move(temp, OffsetPath, overwrite: true);
            return true;
        }
    }

    /// <summary>Whole lines from <paramref name="offset"/>, at most <paramref name="maxLines"/>; the offset after them.</summary>
    public List<string> ReadFrom(long offset, int maxLines, out long next)
    {
        var lines = new List<string>();
        next = offset;
        lock (_gate)
        {
            if (!File.Exists(Path)) return lines;
            using var file = new FileStream(Path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            if (offset > file.Length) offset = 0;
            file.Seek(offset, SeekOrigin.Begin);
            var buffer = new byte[Math.Min(file.Length - offset, MaxReadBytes)];
            int read = 0;
            while (read < buffer.Length)
            {
                int n = file.Read(buffer, read, buffer.Length - read);
                if (n <= 0) break;
                read += n;
            }
            int start = 0;
            for (int i = 0; i < read && lines.Count < maxLines; i++)
            {
                if (buffer[i] != (byte)'\n') continue;
                var line = Encoding.UTF8.GetString(buffer, start, i - start).Trim();
                // A line cut by a kill mid-write is not valid JSON; it is skipped, not sent.
                if (line.Length > 0 && IsJson(line)) lines.Add(line);
                start = i + 1;
            }
            // A full read without one line end is a line no event makes: it is passed over.
            if (start == 0 && read == MaxReadBytes) start = read;
            next = offset + start;
        }
        return lines;
    }

    private static bool IsJson(string line)
    {
        try
        {
            using var _ = JsonDocument.Parse(line);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
