/*
 * Wraps one configuration text with its source and converts it on each read, so text that does not
 * parse gives false or 0 instead of an exception.
 */
using System.Globalization;

namespace Scentline.Game.Platform.RemoteConfig;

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
    /// <summary>
    /// Whole numbers are parsed as long first to keep every digit; other finite numbers are
    /// truncated, so "2.9" gives 2 and "1e3" gives 1000.
    /// </summary>
    public long LongValue => long.TryParse(_text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) ? v
        : double.TryParse(_text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d) && double.IsFinite(d) ? (long)d : 0;
    public double DoubleValue => double.TryParse(_text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : 0;
}
