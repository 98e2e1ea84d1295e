using System.Globalization;

namespace Scentline.Game.Dog.Scent;

/// <summary>
/// Log and label texts of a fixed prefix and a number, made once for the whole numbers a level
/// meets, so a ticking gauge or counter writes its line without building a new string.
/// </summary>
internal sealed class CachedText
{
    private readonly string _prefix;
    private readonly string _format;
    private readonly int _min;
    // Whole numbers past the range made at load (a crowd larger than a level's own) are cached
    // as play meets them, up to this many, so a count that stays high writes no new string.
    private const int MaxCached = 4096;
    private string?[] _texts;
    // One reference, swapped whole: worlds on other threads (tests) may share a cache.
    private sealed record Last(float Value, string Text);

    private Last? _last;

    public CachedText(string prefix, int min, int max, string format = "")
    {
        _prefix = prefix;
        _format = format;
        _min = min;
        _texts = new string?[Math.Max(0, max - min + 1)];
        // Made now, while the level loads, not when play first meets each number.
        for (int i = 0; i < _texts.Length; i++) _texts[i] = Build(min + i);
    }

    public string For(float value)
    {
        if (value == MathF.Floor(value) && value >= _min && value < _min + MaxCached)
        {
            int i = (int)value - _min;
            var texts = _texts;
            if (i >= texts.Length)
            {
                var grown = new string?[Math.Min(MaxCached, Math.Max(i + 1, texts.Length * 2))];
                Array.Copy(texts, grown, texts.Length);
                _texts = texts = grown;
            }
            return texts[i] ??= Build(value);
        }
        // Fractions: the same value again (a still dog, a full battery) reuses its text.
        var last = _last;
        if (last != null && last.Value == value) return last.Text;
        var text = Build(value);
        _last = new Last(value, text);
        return text;
    }

    public string For(int value) => For((float)value);

    private string Build(float value) => _prefix + value.ToString(_format, CultureInfo.InvariantCulture);
}
