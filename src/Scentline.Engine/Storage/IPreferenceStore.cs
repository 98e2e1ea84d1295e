namespace Scentline.Engine.Storage;

/// <summary>
/// The key-value store that holds everything outliving a run. Values are typed: a key holds an
/// int, a float or a string, and reading it as another type gives the default. Reading never
/// creates a key. Every write is kept at once; there is nothing to save.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    bool HasKey(string key);

    /// <summary>The int under <paramref name="key"/>, or the default when absent or of another type.</summary>
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");

    void SetInt(string key, int value);
    void SetFloat(string key, float value);

    /// <summary>Stores a string; null is stored as the empty string.</summary>
    void SetString(string key, string value);

    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>The type held under the key, or null when it is absent.</summary>
    PreferenceKind? KindOf(string key);
}

public enum PreferenceKind
{
    Int = 0,
    Float = 1,
    String = 2,
}

/// <summary>A store that lives only as long as the process: tests and the fallback when no file can be used.</summary>
public sealed class InMemoryPreferenceStore : IPreferenceStore
{
    private readonly PreferenceTable _table = new();

    public int Count => _table.Count;

    public bool HasKey(string key) => _table.HasKey(key);
    public int GetInt(string key, int defaultValue = 0) => _table.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _table.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _table.GetString(key, defaultValue);
    public void SetInt(string key, int value) => _table.Set(key, PreferenceValue.Of(value));
    public void SetFloat(string key, float value) => _table.Set(key, PreferenceValue.Of(value));
    public void SetString(string key, string value) => _table.Set(key, PreferenceValue.Of(value));
    public void DeleteKey(string key) => _table.Delete(key);
    public void DeleteAll() => _table.Clear();
    public PreferenceKind? KindOf(string key) => _table.KindOf(key);
    public void Dispose() { }
}

internal readonly struct PreferenceValue : IEquatable<PreferenceValue>
{
    public readonly PreferenceKind Kind;
    // Ints as they are, floats as their bit pattern (so NaN and -0 survive a round trip).
    public readonly int Bits;
    public readonly string? Text;

    private PreferenceValue(PreferenceKind kind, int bits, string? text)
    {
        Kind = kind;
        Bits = bits;
        Text = text;
    }

    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, null);
    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, BitConverter.SingleToInt32Bits(value), null);
    public static PreferenceValue Of(string? value) => new(PreferenceKind.String, 0, value ?? "");
    public static PreferenceValue FromStored(PreferenceKind kind, int bits, string? text) => new(kind, bits, text);

    public float Float => BitConverter.Int32BitsToSingle(Bits);

    public bool Equals(PreferenceValue other) => Kind == other.Kind && Bits == other.Bits && string.Equals(Text, other.Text, StringComparison.Ordinal);
    public override bool Equals(object? obj) => obj is PreferenceValue other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(Kind, Bits, Text);
}

/// <summary>The typed key-value semantics both stores share.</summary>
internal sealed class PreferenceTable
{
    private readonly Dictionary<string, PreferenceValue> _values = new(StringComparer.Ordinal);

    public int Count => _values.Count;

    public bool HasKey(string key) => _values.ContainsKey(CheckKey(key));

    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(CheckKey(key), out var v) && v.Kind == PreferenceKind.Int ? v.Bits : defaultValue;

    public float GetFloat(string key, float defaultValue) =>
        _values.TryGetValue(CheckKey(key), out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue) =>
        _values.TryGetValue(CheckKey(key), out var v) && v.Kind == PreferenceKind.String ? v.Text! : defaultValue;

    public PreferenceKind? KindOf(string key) => _values.TryGetValue(CheckKey(key), out var v) ? v.Kind : null;

    /// <summary>Stores the value; false when it was already there, so the caller can skip the write.</summary>
    public bool Set(string key, PreferenceValue value)
    {
        CheckKey(key);
        if (_values.TryGetValue(key, out var old) && old.Equals(value)) return false;
        _values[key] = value;
        return true;
    }

    public bool Delete(string key) => _values.Remove(CheckKey(key));

    public void Clear() => _values.Clear();

    public void Load(string key, PreferenceValue value) => _values[key] = value;

    private static string CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return key;
    }
}
