using System.Globalization;
using System.Text;
using System.Text.Json;
using Scentline.Engine;

namespace Scentline.Game.Platform.Analytics;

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
