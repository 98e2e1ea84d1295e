using System.Globalization;
using System.Text.Json;

namespace Scentline.Game.Platform.RemoteConfig;

/// <summary>The values of the last good fetch with its time, as they were checked.</summary>
public sealed record CachedValues(DateTime FetchedAt, Dictionary<string, string> Values);

/// <summary>
/// The file that keeps the last fetch between runs. It is read no larger than
/// <see cref="MaxBytes"/>; anything it holds is checked again before use, like a fetch.
/// </summary>
public sealed class RemoteConfigCache
{
    public const long MaxBytes = 2 * RemoteConfigClient.MaxBodyBytes;

    public RemoteConfigCache(string path) => Path = path;

    public string Path { get; }

    /// <summary>The cache, or null when there is none or it cannot be used (<paramref name="problem"/> says why).</summary>
    public CachedValues? Read(out string? problem)
    {
        problem = null;
        try
        {
            var info = new FileInfo(Path);
            if (!info.Exists) return null;
            if (info.Length > MaxBytes)
            {
                problem = "it is larger than " + (MaxBytes / 1024) + " KB";
                return null;
            }
            using var doc = JsonDocument.Parse(File.ReadAllBytes(Path));
            var root = doc.RootElement;
            var at = DateTime.Parse(root.GetProperty("fetchedAt").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);
            var values = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var p in root.GetProperty("values").EnumerateObject()) values[p.Name] = p.Value.GetString() ?? "";
            return new CachedValues(at, values);
        }
        catch (Exception e) when (e is JsonException or IOException or FormatException or KeyNotFoundException or InvalidOperationException or UnauthorizedAccessException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Replaces the file at once (written beside it, then moved); null when done, else why not.</summary>
    public string? Write(CachedValues cache)
    {
        try
        {
            var temp = Path + ".tmp";
            using (var stream = File.Create(temp))
            using (var json = new Utf8JsonWriter(stream))
            {
                json.WriteStartObject();
                json.WriteString("fetchedAt", cache.FetchedAt.ToUniversalTime().ToString("o", CultureInfo.InvariantCulture));
                json.WriteStartObject("values");
                foreach (var (k, v) in cache.Values) json.WriteString(k, v);
                json.WriteEndObject();
                json.WriteEndObject();
            }
            File.Move(temp, Path, overwrite: true);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
