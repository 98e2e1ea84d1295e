using System.Globalization;
using System.Net.Http;
using System.Text.Json;
using Scentline.Engine;

namespace Scentline.Game.Platform.RemoteConfig;

public enum RemoteKeyType { Bool, Int }

/// <summary>A remote key the ads layer reads, with its type and accepted range.</summary>
public sealed record RemoteKey(string Name, RemoteKeyType Type, long Min = 0, long Max = 0);

/// <summary>The 23 remote-configuration keys, in the order their defaults are registered.</summary>
public static class RemoteKeys
{
    public static readonly RemoteKey[] All =
    {
        new("SDKEnableLogs", RemoteKeyType.Bool),
        new("SDKDoubleBannerAds", RemoteKeyType.Bool),
        new("SDKEnableOpenAds", RemoteKeyType.Bool),
        new("SDKMultipleOpenAds", RemoteKeyType.Bool),
        new("SDKTestMode", RemoteKeyType.Bool),
        new("SDKEnableQualityControl", RemoteKeyType.Bool),
        new("SDK_adTimerInter", RemoteKeyType.Int, 0, 3600),
        new("SDKEnableInAppReview", RemoteKeyType.Bool),
        new("SDKisBannerAdaptive", RemoteKeyType.Bool),
        new("SDKEnableFirebaseLogs", RemoteKeyType.Bool),
        new("SDKmaxWaitToShowOpenAd", RemoteKeyType.Int, 0, 60),
        new("UserReviewLevelNo", RemoteKeyType.Int, 0, 1000),
        new("SDKisBannerAdmob", RemoteKeyType.Bool),
        new("SDKisOpenAdsAdmob", RemoteKeyType.Bool),
        new("SDKEnableForceUpdate", RemoteKeyType.Bool),
        new("SDKEnableNoInternetCheck", RemoteKeyType.Bool),
        new("SDKSessionNumberToShowOpenAdFrom", RemoteKeyType.Int, 0, 1_000_000),
        new("SDKareIntertitialsAdmob", RemoteKeyType.Bool),
        new("SDKareRewardedAdmob", RemoteKeyType.Bool),
        new("isRVInterAdmob", RemoteKeyType.Bool),
        new("isBannerCollapseable", RemoteKeyType.Bool),
        new("LogAdRequests", RemoteKeyType.Bool),
        new("LogBannerAdData", RemoteKeyType.Bool),
    };

    public static RemoteKey? Find(string name)
    {
        foreach (var key in All)
            if (key.Name == name) return key;
        return null;
    }
}

public enum ValueSource { StaticValue, DefaultValue, RemoteValue }

/// <summary>A remote value as text, read through the typed getters.</summary>
public readonly struct ConfigValue
{
    private readonly string _text;

    public ConfigValue(string text, ValueSource source)
    {
        _text = text ?? "";
        Source = source;
    }

    public ValueSource Source { get; }
    public string StringValue => _text ?? "";
    public bool BooleanValue => string.Equals(_text, "true", StringComparison.OrdinalIgnoreCase) || _text == "1";
    public long LongValue => long.TryParse(_text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) ? v
        : double.TryParse(_text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d) ? (long)d : 0;
    public double DoubleValue => double.TryParse(_text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : 0;
}

/// <summary>How a fetch ended, as a task would say.</summary>
public sealed class FetchTask
{
    public bool IsCompleted { get; init; }
    public bool IsFaulted { get; init; }
    public bool IsCanceled { get; init; }
    public bool FromCache { get; init; }
    public string? Error { get; init; }
}

/// <summary>
/// Remote configuration: defaults registered by the game, values fetched as a JSON object from the
/// configured address (plain <c>{"key": value}</c> or <c>{"entries": {...}}</c>), kept in a cache
/// file with the time of the fetch, activated on request. A fetch younger than the cache
/// expiration is served from the cache. A value of the wrong type or out of range is dropped with
/// a warning, so its default stays in force.
/// </summary>
public sealed class RemoteConfigClient
{
    public const string CacheFileName = "remote-config.json";

    private readonly Dictionary<string, string> _defaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> _defaultTypes = new(StringComparer.Ordinal);
    private Dictionary<string, string>? _fetched;
    private Dictionary<string, string> _active = new(StringComparer.Ordinal);
    private readonly string? _url;
    private readonly string? _cachePath;
    private readonly Func<DateTime> _clock;
    private readonly TimeSpan _timeout;
    private readonly MainThreadQueue _queue;
    private readonly Log? _log;
    private Dictionary<string, string>? _cached;
    private DateTime _cachedAt;

    public RemoteConfigClient(string? url, string? dataFolder, Func<DateTime> clock, TimeSpan timeout, MainThreadQueue queue, Log? log)
    {
        _url = string.IsNullOrWhiteSpace(url) ? null : url;
        _cachePath = dataFolder == null ? null : Path.Combine(dataFolder, CacheFileName);
        _clock = clock;
        _timeout = timeout;
        _queue = queue;
        _log = log;
        LoadCache();
    }

    public int HttpRequests { get; private set; }
    public DateTime? FetchedAt => _cached != null ? _cachedAt : null;

    public void SetDefaultsAsync(IDictionary<string, object> defaults, Action done)
    {
        foreach (var (key, value) in defaults)
        {
            _defaults[key] = Text(value);
            _defaultTypes[key] = value?.GetType() ?? typeof(string);
        }
        _queue.Post(done);
    }

    /// <summary>Fetches unless the cache is younger than <paramref name="cacheExpiration"/>; answers on the main thread.</summary>
    public void FetchAsync(TimeSpan cacheExpiration, Action<FetchTask> done)
    {
        var now = _clock();
        if (_cached != null && now - _cachedAt < cacheExpiration && now >= _cachedAt)
        {
            _fetched = new Dictionary<string, string>(_cached, StringComparer.Ordinal);
            _queue.Post(() => done(new FetchTask { IsCompleted = true, FromCache = true }));
            return;
        }
        if (_url == null || !Uri.TryCreate(_url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            string why = _url == null ? "no remote configuration address is set" : "the remote configuration address is not http or https";
            _queue.Post(() => done(new FetchTask { IsCompleted = true, IsFaulted = true, Error = why }));
            return;
        }
        HttpRequests++;
        var timeout = _timeout;
        _ = Task.Run(async () =>
        {
            string? body = null;
            string? error = null;
            bool canceled = false;
            try
            {
                using var http = new HttpClient { Timeout = timeout };
                using var response = await http.GetAsync(uri).ConfigureAwait(false);
                if (!response.IsSuccessStatusCode) error = "status " + (int)response.StatusCode;
                else body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            }
            catch (TaskCanceledException)
            {
                canceled = true;
                error = "timed out";
            }
            catch (Exception e) when (e is HttpRequestException or IOException or InvalidOperationException)
            {
                error = e.Message;
            }
            _queue.Post(() => Fetched(body, error, canceled, done));
        });
    }

    private void Fetched(string? body, string? error, bool canceled, Action<FetchTask> done)
    {
        if (body != null)
        {
            var values = Parse(body, out error);
            if (values != null)
            {
                _fetched = values;
                _cached = new Dictionary<string, string>(values, StringComparer.Ordinal);
                _cachedAt = _clock();
                SaveCache();
                done(new FetchTask { IsCompleted = true });
                return;
            }
        }
        _log?.Warning("remote config: fetch failed (" + error + "); the values in force are kept");
        done(new FetchTask { IsCompleted = true, IsFaulted = !canceled, IsCanceled = canceled, Error = error });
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

    // ---- parsing and checks ---------------------------------------------------------------------

    private Dictionary<string, string>? Parse(string body, out string? error)
    {
        error = null;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(body);
        }
        catch (JsonException e)
        {
            error = "not JSON: " + e.Message;
            return null;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind == JsonValueKind.Object && root.TryGetProperty("entries", out var entries) && entries.ValueKind == JsonValueKind.Object) root = entries;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "not a JSON object";
                return null;
            }
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var property in root.EnumerateObject())
            {
                if (Accept(property.Name, property.Value, out string text, out string? why)) values[property.Name] = text;
                else _log?.Warning("remote config: ignored " + property.Name + " = " + property.Value.GetRawText() + " (" + why + "); its default is kept");
            }
            return values;
        }
    }

    private bool Accept(string key, JsonElement value, out string text, out string? why)
    {
        text = "";
        why = null;
        var known = RemoteKeys.Find(key);
        var type = known?.Type switch
        {
            RemoteKeyType.Bool => typeof(bool),
            RemoteKeyType.Int => typeof(long),
            _ => _defaultTypes.TryGetValue(key, out var t) ? t : typeof(string),
        };
        if (type == typeof(bool))
        {
            if (value.ValueKind is JsonValueKind.True or JsonValueKind.False) text = value.GetBoolean() ? "true" : "false";
            else if (value.ValueKind == JsonValueKind.String && value.GetString() is "true" or "false") text = value.GetString()!;
            else { why = "not a boolean"; return false; }
            return true;
        }
        if (type == typeof(long) || type == typeof(int))
        {
            long n;
            if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out n)) { }
            else if (value.ValueKind == JsonValueKind.String && long.TryParse(value.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out n)) { }
            else { why = "not an integer"; return false; }
            if (known != null && (n < known.Min || n > known.Max))
            {
                why = string.Create(CultureInfo.InvariantCulture, $"out of range {known.Min}..{known.Max}");
                return false;
            }
            text = n.ToString(CultureInfo.InvariantCulture);
            return true;
        }
        if (type == typeof(double) || type == typeof(float))
        {
            if (value.ValueKind == JsonValueKind.Number) text = value.GetDouble().ToString("R", CultureInfo.InvariantCulture);
            else if (value.ValueKind == JsonValueKind.String && double.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out double d)) text = d.ToString("R", CultureInfo.InvariantCulture);
            else { why = "not a number"; return false; }
            return true;
        }
        text = value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : value.GetRawText();
        return true;
    }

    private static string Text(object? value) => value switch
    {
        null => "",
        bool b => b ? "true" : "false",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    // ---- cache ----------------------------------------------------------------------------------

    private void LoadCache()
    {
        if (_cachePath == null || !File.Exists(_cachePath)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(_cachePath));
            var root = doc.RootElement;
            var at = DateTime.Parse(root.GetProperty("fetchedAt").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in root.GetProperty("values").EnumerateObject()) values[p.Name] = p.Value.GetString() ?? "";
            _cached = values;
            _cachedAt = at;
        }
        catch (Exception e) when (e is JsonException or IOException or FormatException or KeyNotFoundException or InvalidOperationException or UnauthorizedAccessException)
        {
            _log?.Warning("remote config: cache unreadable, it is ignored: " + e.Message);
        }
    }

    private void SaveCache()
    {
        if (_cachePath == null || _cached == null) return;
        try
        {
            var temp = _cachePath + ".tmp";
            using (var stream = File.Create(temp))
            using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                json.WriteString("fetchedAt", _cachedAt.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture));
                json.WriteStartObject("values");
                foreach (var (k, v) in _cached) json.WriteString(k, v);
                json.WriteEndObject();
                json.WriteEndObject();
            }
            File.Move(temp, _cachePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning("remote config: cache not written: " + e.Message);
        }
    }
}
