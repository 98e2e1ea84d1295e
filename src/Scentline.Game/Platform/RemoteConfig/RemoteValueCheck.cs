using System.Globalization;
using System.Text.Json;

namespace Scentline.Game.Platform.RemoteConfig;

/// <summary>
/// Checks remote values, fetched or cached, against the key table and the types of the registered
/// defaults: a value of the wrong type or out of range is dropped, so its default stays in force.
/// Runs on any thread (it reads only its own snapshot of the default types); what it finds wrong is
/// collected, at most <see cref="MaxWarnings"/> lines and one line counting the rest.
/// </summary>
public sealed class RemoteValueCheck
{
    public const int MaxWarnings = 10;

    private readonly IReadOnlyDictionary<string, Type> _defaultTypes;
    private int _ignored;

    public RemoteValueCheck(IReadOnlyDictionary<string, Type> defaultTypes, string source)
    {
        _defaultTypes = defaultTypes;
        Source = source;
    }

    /// <summary>What is checked, for the warnings ("fetched", "cached").</summary>
    public string Source { get; }

    public List<string> Warnings { get; } = new();

    /// <summary>A fetched body: <c>{"key": value}</c> or <c>{"entries": {...}}</c>; null with <paramref name="error"/> when it is neither.</summary>
    public Dictionary<string, string>? ParseBody(string body, out string? error)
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
            foreach (var property in root.EnumerateObject()) Take(values, property.Name, property.Value);
            Finish();
            return values;
        }
    }

    /// <summary>Values kept as text (the cache), checked as if they had been fetched as JSON strings.</summary>
    public Dictionary<string, string> CheckTexts(IReadOnlyDictionary<string, string> texts)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, text) in texts)
        {
            using var doc = JsonDocument.Parse(JsonSerializer.Serialize(text));
            Take(values, key, doc.RootElement);
        }
        Finish();
        return values;
    }

    private void Take(Dictionary<string, string> values, string key, JsonElement value)
    {
        if (Accept(key, value, out string text, out string? why))
        {
            values[key] = text;
            return;
        }
        // A later duplicate that is wrong does not undo an earlier right one; it is only reported.
        if (_ignored++ < MaxWarnings)
            Warnings.Add("remote config: ignored " + key + " = " + Shorten(value.GetRawText()) + " (" + why + ", " + Source + "); its default is kept");
    }

    private void Finish()
    {
        if (_ignored > MaxWarnings)
            Warnings.Add(string.Create(CultureInfo.InvariantCulture, $"remote config: {_ignored - MaxWarnings} more {Source} values ignored"));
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
            long min = known?.Min ?? (type == typeof(int) ? int.MinValue : long.MinValue);
            long max = known?.Max ?? (type == typeof(int) ? int.MaxValue : long.MaxValue);
            if (n < min || n > max)
            {
                why = string.Create(CultureInfo.InvariantCulture, $"out of range {min}..{max}");
                return false;
            }
            text = n.ToString(CultureInfo.InvariantCulture);
            return true;
        }
        if (type == typeof(double) || type == typeof(float))
        {
            double d;
            if (value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out d)) { }
            else if (value.ValueKind == JsonValueKind.String && double.TryParse(value.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out d)) { }
            else { why = "not a number"; return false; }
            if (!double.IsFinite(d) || type == typeof(float) && !float.IsFinite((float)d)) { why = "not a finite number"; return false; }
            text = d.ToString("R", CultureInfo.InvariantCulture);
            return true;
        }
        text = value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : value.GetRawText();
        return true;
    }

    private static string Shorten(string text) => text.Length <= 60 ? text : text[..60] + "...";
}
