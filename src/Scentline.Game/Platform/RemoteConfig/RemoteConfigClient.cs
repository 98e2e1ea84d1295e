using System.Globalization;
using Scentline.Engine;

namespace Scentline.Game.Platform.RemoteConfig;

/// <summary>
/// Remote configuration: defaults registered by the game, values fetched as a JSON object from the
/// configured address, kept in a cache file with the time of the fetch, activated on request. A
/// fetch younger than the cache expiration is served from the cache. Reading the cache, the request
/// and the checks of the values all run off the main thread; the answer always comes back to it,
/// whatever went wrong. A body over <see cref="MaxBodyBytes"/> is refused; a value of the wrong type
/// or out of range, fetched or cached, is dropped with a warning, so its default stays in force.
/// </summary>
public sealed class RemoteConfigClient
{
    public const string CacheFileName = "remote-config.json";
    public const int MaxBodyBytes = 1 << 20;

    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> _defaultTypes = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private readonly string? _url;
    private readonly RemoteConfigCache? _cache;
    private readonly Func<DateTime> _clock;
    private readonly TimeSpan _timeout;
    private readonly MainThreadQueue _queue;
    private readonly Log? _log;
    private int _httpRequests;

    public RemoteConfigClient(string? url, string? dataFolder, Func<DateTime> clock, TimeSpan timeout, MainThreadQueue queue, Log? log)
    {
        _url = string.IsNullOrWhiteSpace(url) ? null : url;
        _cache = dataFolder == null ? null : new RemoteConfigCache(Path.Combine(dataFolder, CacheFileName));
        _clock = clock;
        _timeout = timeout;
        _queue = queue;
        _log = log;
    }

    public int HttpRequests => Volatile.Read(ref _httpRequests);

    /// <summary>When the values last fetched were fetched, once a fetch (or the cache) has answered.</summary>
    public DateTime? FetchedAt { get; private set; }

    public void SetDefaultsAsync(IDictionary<string, object> defaults, Action done)
    {
        foreach (var (key, value) in defaults)
        {
            _defaults[key] = Text(value);
            _defaultTypes[key] = value?.GetType() ?? typeof(string);
        }
        _queue.Post(done);
    }

    /// <summary>Fetches unless the cache is younger than <paramref name="cacheExpiration"/>; answers on the main thread, always.</summary>
    public void FetchAsync(TimeSpan cacheExpiration, Action<FetchTask> done)
    {
        // Nothing to read and nowhere to ask: the answer is known now, and comes in the next frame as before.
        if (_cache == null && NoAddress() is { } why)
        {
            _queue.Post(() => done(new FetchTask { IsCompleted = true, IsFaulted = true, Error = why }));
            return;
        }
        var types = new Dictionary<string, Type>(_defaultTypes, StringComparer.Ordinal);
        _ = Task.Run(async () =>
        {
            FetchOutcome outcome;
            try
            {
                outcome = await Fetch(cacheExpiration, types).ConfigureAwait(false);
            }
            catch (Exception e)
            {
                outcome = new FetchOutcome { Error = e.Message };
            }
            _queue.Post(() => Fetched(outcome, done));
        });
    }

    private sealed class FetchOutcome
    {
        public Dictionary<string, string>? Values;
        public DateTime FetchedAt;
        public bool FromCache;
        public bool Canceled;
        public bool Faulted = true;
        public string? Error;
        public List<string> Warnings = new();
    }

    private async Task<FetchOutcome> Fetch(TimeSpan cacheExpiration, Dictionary<string, Type> types)
    {
        var outcome = new FetchOutcome();
        var now = _clock();
        string? problem = null;
        var cached = _cache?.Read(out problem);
        if (problem != null) outcome.Warnings.Add("remote config: cache unreadable, it is ignored: " + problem);
        if (cached != null && now - cached.FetchedAt < cacheExpiration && now >= cached.FetchedAt)
        {
            var check = new RemoteValueCheck(types, "cached");
            outcome.Values = check.CheckTexts(cached.Values);
            outcome.Warnings.AddRange(check.Warnings);
            outcome.FetchedAt = cached.FetchedAt;
            outcome.FromCache = true;
            outcome.Faulted = false;
            return outcome;
        }
        if (NoAddress() is { } why)
        {
            outcome.Error = why;
            return outcome;
        }
        var uri = new Uri(_url!, UriKind.Absolute);
        Interlocked.Increment(ref _httpRequests);
        var fetch = await ServiceHttp.GetTextAsync(uri, _timeout, MaxBodyBytes).ConfigureAwait(false);
        if (!fetch.Ok)
        {
            outcome.Error = fetch.Error;
            outcome.Canceled = fetch.TimedOut;
            outcome.Faulted = !fetch.TimedOut;
            outcome.Warnings.Add("remote config: fetch failed (" + fetch.Error + "); the values in force are kept");
            return outcome;
        }
        var parse = new RemoteValueCheck(types, "fetched");
        var values = parse.ParseBody(fetch.Body!, out string? error);
        outcome.Warnings.AddRange(parse.Warnings);
        if (values == null)
        {
            outcome.Error = error;
            outcome.Warnings.Add("remote config: fetch failed (" + error + "); the values in force are kept");
            return outcome;
        }
        outcome.Values = values;
        outcome.FetchedAt = _clock();
        outcome.Faulted = false;
        if (_cache?.Write(new CachedValues(outcome.FetchedAt, values)) is { } notWritten)
            outcome.Warnings.Add("remote config: cache not written: " + notWritten);
        return outcome;
    }

    /// <summary>Why there is nothing to fetch from, or null when the address is a web address.</summary>
    private string? NoAddress() =>
        _url == null ? "no remote configuration address is set"
        : !Uri.TryCreate(_url, UriKind.Absolute, out var uri) || !ServiceHttp.IsWeb(uri) ? "the remote configuration address is not http or https"
        : null;

    private void Fetched(FetchOutcome outcome, Action<FetchTask> done)
    {
        foreach (var warning in outcome.Warnings) _log?.Warning(warning);
        if (outcome.Values != null)
        {
            _fetched = outcome.Values;
            FetchedAt = outcome.FetchedAt;
            done(new FetchTask { IsCompleted = true, FromCache = outcome.FromCache });
            return;
        }
        done(new FetchTask { IsCompleted = true, IsFaulted = outcome.Faulted, IsCanceled = outcome.Canceled, Error = outcome.Error });
    }

    public void ActivateAsync(Action<bool> done)
    {
        bool changed = _fetched != null;
        if (_fetched != null) _active = new Dictionary<string, string>(_fetched, StringComparer.Ordinal);
        _queue.Post(() => done(changed));
    }

    public ConfigValue GetValue(string key)
    {
        if (_active.TryGetValue(key, out var v)) return new ConfigValue(v, ValueSource.RemoteValue);
        if (_defaults.TryGetValue(key, out var d)) return new ConfigValue(d, ValueSource.DefaultValue);
        return new ConfigValue("", ValueSource.StaticValue);
    }

    private static string Text(object? value) => value switch
    {
        null => "",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };
}
