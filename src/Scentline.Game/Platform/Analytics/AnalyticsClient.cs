using System.Globalization;
using System.Net.Http;
using System.Text;
using System.Text.Json;
using Scentline.Engine;

namespace Scentline.Game.Platform.Analytics;

public enum DependencyStatus { Available, UnavailableDisabled, UnavailableInvalid, UnavailableMissing, UnavailablePermission, UnavailableUpdating, UnavailableUpdaterequired, UnavailableOther }

/// <summary>One named event parameter: a string, a 64-bit integer or a double.</summary>
public readonly struct Parameter
{
    public Parameter(string name, string value)
    {
        Name = name;
        Text = value ?? "";
        Kind = 0;
        Long = 0;
        Double = 0;
    }

    public Parameter(string name, long value)
    {
        Name = name;
        Text = null;
        Kind = 1;
        Long = value;
        Double = 0;
    }

    public Parameter(string name, double value)
    {
        Name = name;
        Text = null;
        Kind = 2;
        Long = 0;
        Double = value;
    }

    public string Name { get; }
    public string? Text { get; }
    public long Long { get; }
    public double Double { get; }

    /// <summary>0 string, 1 integer, 2 double.</summary>
    public int Kind { get; }

    public object Value => Kind switch { 0 => Text!, 1 => Long, _ => Double };

    public override string ToString() => Name + "=" + Kind switch
    {
        0 => Text,
        1 => Long.ToString(CultureInfo.InvariantCulture),
        _ => Double.ToString("R", CultureInfo.InvariantCulture),
    };
}

/// <summary>An event as it was recorded.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<Parameter> Parameters, DateTime Time)
{
    public Parameter? Find(string name)
    {
        foreach (var p in Parameters)
            if (p.Name == name) return p;
        return null;
    }
}

/// <summary>
/// The analytics service: each event is appended to a journal of JSON lines in the data folder
/// the moment it is logged (so a killed process loses nothing), and, when an endpoint address is
/// configured, sent on in batches by a background uploader that keeps what it could not send.
/// Nothing personal is recorded: event name, time, session number and the event's parameters.
/// </summary>
public sealed class AnalyticsClient : IDisposable
{
    public const string JournalFileName = "analytics.jsonl";
    public const int KeptInMemory = 2000;

    private readonly List<AnalyticsEvent> _recent = new();
    private readonly AnalyticsJournal? _journal;
    private readonly AnalyticsUploader? _uploader;
    private readonly Func<DateTime> _clock;
    private readonly MainThreadQueue _queue;
    private readonly Log? _log;

    public AnalyticsClient(string? dataFolder, string? endpoint, Func<DateTime> clock, MainThreadQueue queue, Log? log,
        DependencyStatus dependencies = DependencyStatus.Available, TimeSpan? httpTimeout = null, bool uploadHeld = false)
    {
        _clock = clock;
        _queue = queue;
        _log = log;
        Dependencies = dependencies;
        if (dataFolder != null)
        {
            _journal = new AnalyticsJournal(Path.Combine(dataFolder, JournalFileName), log);
            if (!string.IsNullOrWhiteSpace(endpoint))
                _uploader = new AnalyticsUploader(_journal, endpoint!, httpTimeout ?? TimeSpan.FromSeconds(5), log, uploadHeld);
        }
        else if (!string.IsNullOrWhiteSpace(endpoint))
        {
            log?.Warning("analytics: an endpoint needs a data folder to keep its queue; events stay in memory only");
        }
    }

    /// <summary>What the dependency check reports.</summary>
    public DependencyStatus Dependencies { get; set; }

    public int SessionNumber { get; set; }

    public IReadOnlyList<AnalyticsEvent> Recent => _recent;

    public string? JournalPath => _journal?.Path;

    public AnalyticsUploader? Uploader => _uploader;

    /// <summary>While held, events are journalled but nothing leaves the machine; releasing sends the backlog.</summary>
    public bool UploadHeld
    {
        get => _uploader?.Held ?? false;
        set
        {
            if (_uploader != null) _uploader.Held = value;
        }
    }

    /// <summary>Asks whether analytics can run; answered in a later frame, as the real check is asynchronous.</summary>
    public void CheckAndFixDependenciesAsync(Action<DependencyStatus> done) => _queue.Post(() => done(Dependencies));

    public void LogEvent(string name) => Record(name, Array.Empty<Parameter>());

    public void LogEvent(string name, string parameterName, string value) => Record(name, new[] { new Parameter(parameterName, value) });

    public void LogEvent(string name, string parameterName, long value) => Record(name, new[] { new Parameter(parameterName, value) });

    public void LogEvent(string name, params Parameter[] parameters) => Record(name, parameters);

    public int Count(string name)
    {
        int n = 0;
        foreach (var e in _recent)
            if (e.Name == name) n++;
        return n;
    }

    public AnalyticsEvent? Last(string name)
    {
        for (int i = _recent.Count - 1; i >= 0; i--)
            if (_recent[i].Name == name) return _recent[i];
        return null;
    }

    private void Record(string name, Parameter[] parameters)
    {
        var e = new AnalyticsEvent(name, parameters, _clock());
        if (_recent.Count >= KeptInMemory) _recent.RemoveAt(0);
        _recent.Add(e);
        if (_journal == null) return;
        try
        {
            _journal.Append(ToJson(e, SessionNumber));
            _uploader?.Wake();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log?.Warning("analytics: event " + name + " could not be written: " + ex.Message);
        }
    }

    internal static string ToJson(AnalyticsEvent e, int session)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", e.Time.ToUniversalTime().ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture));
            json.WriteString("name", e.Name);
            json.WriteNumber("session", session);
            json.WriteStartObject("params");
            foreach (var p in e.Parameters)
            {
                switch (p.Kind)
                {
                    case 0: json.WriteString(p.Name, p.Text); break;
                    case 1: json.WriteNumber(p.Name, p.Long); break;
                    default:
                        if (double.IsFinite(p.Double)) json.WriteNumber(p.Name, p.Double);
                        else json.WriteString(p.Name, p.Double.ToString(CultureInfo.InvariantCulture));
                        break;
                }
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    public void Dispose() => _uploader?.Dispose();
}

/// <summary>
/// The journal file: one event a line, appended and flushed at once. The uploader reads it from
/// the offset it has sent so far; that offset is kept next to it.
/// </summary>
public sealed class AnalyticsJournal
{
    private readonly object _gate = new();
    private readonly Log? _log;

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

    public void Append(string line)
    {
        var bytes = Encoding.UTF8.GetBytes(line + "\n");
        lock (_gate)
        {
            using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            file.Write(bytes, 0, bytes.Length);
            file.Flush(flushToDisk: true);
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
            var buffer = new byte[file.Length - offset];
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

/// <summary>
/// Sends the journal to the configured endpoint in batches (a JSON array per POST) from a
/// background thread; failures back off from 1 s doubling to 60 s, and nothing leaves the
/// journal until the endpoint has accepted it.
/// </summary>
public sealed class AnalyticsUploader : IDisposable
{
    public const int BatchSize = 50;
    public const double MaxBackoffSeconds = 60;
    public const long CompactAfterBytes = 1 << 20;

    private readonly AnalyticsJournal _journal;
    private readonly Uri? _endpoint;
    private readonly HttpClient _http;
    private readonly Log? _log;
    private readonly AutoResetEvent _wake = new(false);
    private readonly ManualResetEventSlim _stopped = new(false);
    private readonly Thread? _thread;
    private volatile bool _stop;
    private int _sentBatches;
    private int _failures;

    public AnalyticsUploader(AnalyticsJournal journal, string endpoint, TimeSpan timeout, Log? log, bool held = false)
    {
        _held = held;
        _journal = journal;
        _log = log;
        _http = new HttpClient { Timeout = timeout };
        if (!Uri.TryCreate(endpoint, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            log?.Warning("analytics: endpoint is not an http or https address; events are kept in the journal only");
            return;
        }
        _endpoint = uri;
        _thread = new Thread(Run) { IsBackground = true, Name = "analytics-upload" };
        _thread.Start();
    }

    private volatile bool _held;

    /// <summary>While held (the player has not agreed to data use), nothing is posted; releasing wakes the thread.</summary>
    public bool Held
    {
        get => _held;
        set
        {
            _held = value;
            if (!value) _wake.Set();
        }
    }

    public int SentBatches => Volatile.Read(ref _sentBatches);
    public int Failures => Volatile.Read(ref _failures);

    /// <summary>Seconds the uploader waits after the current run of failures.</summary>
    public static double BackoffAfter(int consecutiveFailures) =>
        consecutiveFailures <= 0 ? 0 : Math.Min(MaxBackoffSeconds, Math.Pow(2, consecutiveFailures - 1));

    public void Wake() => _wake.Set();

    private void Run()
    {
        int streak = 0;
        while (!_stop)
        {
            if (_held)
            {
                _wake.WaitOne(TimeSpan.FromSeconds(30));
                continue;
            }
            bool more = false;
            try
            {
                long offset = _journal.SentOffset();
                var lines = _journal.ReadFrom(offset, BatchSize, out long next);
                if (lines.Count > 0)
                {
                    var body = "[" + string.Join(",", lines) + "]";
                    using var content = new StringContent(body, Encoding.UTF8, "application/json");
                    using var response = _http.PostAsync(_endpoint, content).GetAwaiter().GetResult();
                    if (!response.IsSuccessStatusCode) throw new HttpRequestException("status " + (int)response.StatusCode);
                    _journal.SaveSentOffset(next);
                    _journal.CompactIfAllSent(next, CompactAfterBytes);
                    Interlocked.Increment(ref _sentBatches);
                    streak = 0;
                    more = true;
                }
                else if (next > offset)
                {
                    _journal.SaveSentOffset(next);
                }
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or UnauthorizedAccessException or InvalidOperationException)
            {
                streak++;
                Interlocked.Increment(ref _failures);
                if (streak == 1) _log?.Warning("analytics: upload failed, events kept for later: " + e.Message);
            }
            if (_stop) break;
            if (more) continue;
            // New events do not cut a back-off short; only stopping does.
            if (streak > 0) _stopped.Wait(TimeSpan.FromSeconds(BackoffAfter(streak)));
            else _wake.WaitOne(TimeSpan.FromSeconds(30));
        }
    }

    public void Dispose()
    {
        _stop = true;
        _stopped.Set();
        _wake.Set();
        _thread?.Join(TimeSpan.FromSeconds(2));
        _http.Dispose();
        _wake.Dispose();
        _stopped.Dispose();
    }
}
