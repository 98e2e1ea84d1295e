/*
 * Keeps a list of timed notifications in memory, mirrors it to a JSON file and shows entries once
 * their time has passed. The constructor reads the file; after that the list is the working copy,
 * and each change to it rewrites the file whole. A channel has to be registered before a
 * notification is sent to it, because sending checks the channel table. No timer runs here:
 * entries come due only when a caller asks through DeliverDue, which takes them from TakeDue and
 * passes them to the toast host and the notifier process. Times are held and compared in UTC.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Scentline.Engine;

namespace Scentline.Game.Platform.Notifications;

public enum Importance { None = 0, Low = 2, Default = 3, High = 4 }

public enum PermissionStatus { Allowed, Denied }

public sealed class AndroidNotificationChannel
{
    public string Id { get; init; } = "";
    public string Name { get; init; } = "";
    public Importance Importance { get; init; } = Importance.Default;
    public string Description { get; init; } = "";
}

public sealed class AndroidNotification
{
    public string Title { get; set; } = "";
    public string Text { get; set; } = "";

    /// <summary>Local time of the first showing.</summary>
    public DateTime FireTime { get; set; }

    /// <summary>
    /// Null is stored as 0 hours, which TakeDue treats as a single showing.
    /// </summary>
    public TimeSpan? RepeatInterval { get; set; }
}

/// <summary>A notification waiting in the schedule file.</summary>
public sealed record ScheduledNotification(int Id, string Channel, string Title, string Text, DateTime FireUtc, double RepeatHours);

/// <summary>
/// Local notifications on this desktop: the schedule is a file in the data folder. A notification
/// whose time has come is shown at the next start of the game, as a toast in the game and, where
/// the desktop has <c>notify-send</c>, through it (arguments as a list; no shell is involved).
/// The notification permission is granted on desktop.
/// </summary>
public sealed class LocalNotifications
{
    public const string FileName = "notifications.json";

    private readonly List<ScheduledNotification> _scheduled = new();
    /// <summary>
    /// Held in memory only: Save does not write channels, so they must be registered again in each
    /// run before anything is sent.
    /// </summary>
    private readonly Dictionary<string, AndroidNotificationChannel> _channels = new(StringComparer.Ordinal);
    /// <summary>
    /// Null when there is no data folder; Load and Save then do nothing and the schedule lasts only
    /// as long as this object.
    /// </summary>
    private readonly string? _path;
    private readonly Func<DateTime> _clock;
    private readonly string? _notifier;
    private readonly Action<ProcessStartInfo> _launch;
    private readonly Log? _log;

    public LocalNotifications(string? dataFolder, Func<DateTime> clock, string? notifierPath, Action<ProcessStartInfo>? launch, Log? log)
    {
        _path = dataFolder == null ? null : Path.Combine(dataFolder, FileName);
        _clock = clock;
        _notifier = notifierPath;
        _launch = launch ?? DefaultLaunch;
        _log = log;
        // Comes last because Load uses the path and the log set above.
        Load();
    }

    /// <summary>
    /// This is the live list, not a copy, so it changes with later calls.
    /// </summary>
    public IReadOnlyList<ScheduledNotification> Scheduled => _scheduled;
    public IReadOnlyCollection<AndroidNotificationChannel> Channels => _channels.Values;

    public PermissionStatus RequestPermission(string permission)
    {
        _ = permission;
        return PermissionStatus.Allowed;
    }

    public void RegisterNotificationChannel(AndroidNotificationChannel channel) => _channels[channel.Id] = channel;

    /// <summary>
    /// Registered channels stay, so new notifications can be sent right afterwards.
    /// </summary>
    public void CancelAllNotifications()
    {
        _scheduled.Clear();
        Save();
    }

    public void SendNotificationWithExplicitID(AndroidNotification notification, string channelId, int id)
    {
        ArgumentNullException.ThrowIfNull(notification);
        // Checked before the list is touched, so a refused call leaves the old entry with this id
        // in place.
        if (!_channels.ContainsKey(channelId)) throw new InvalidOperationException("notification channel '" + channelId + "' is not registered");
        // Sending an id again replaces its earlier entry instead of adding a second one.
        _scheduled.RemoveAll(n => n.Id == id);
        // A time of unspecified kind is taken as local by ToUniversalTime.
        var fire = notification.FireTime.Kind == DateTimeKind.Utc ? notification.FireTime : notification.FireTime.ToUniversalTime();
        _scheduled.Add(new ScheduledNotification(id, channelId, notification.Title, notification.Text, fire, notification.RepeatInterval?.TotalHours ?? 0));
        Save();
    }

    /// <summary>The notifications whose time has passed; repeating ones move on to their next time.</summary>
    public List<ScheduledNotification> TakeDue()
    {
        var due = new List<ScheduledNotification>();
        var now = _clock().ToUniversalTime();
        for (int i = 0; i < _scheduled.Count; i++)
        {
            var n = _scheduled[i];
            if (n.FireUtc > now) continue;
            due.Add(n);
            if (n.RepeatHours > 0)
            {
                // Missed repeats collapse into one showing. With a first time of Monday 08:00, 24
                // hours between and now Wednesday 09:00, the loop passes Tuesday and Wednesday and
                // stops at Thursday 08:00, while the list of due entries gets just the Monday one.
                var next = n.FireUtc;
                while (next <= now) next = next.AddHours(n.RepeatHours);
                _scheduled[i] = n with { FireUtc = next };
            }
            else
            {
                _scheduled.RemoveAt(i);
                // Removal shifts the next entry into this index, so the loop has to visit it
                // again.
                i--;
            }
        }
        if (due.Count > 0) Save();
        return due;
    }

    /// <summary>Shows what is due: a toast in the game, and the desktop notifier when there is one.</summary>
    public int DeliverDue(DialogHost? toasts)
    {
        // The schedule is already advanced and saved at this point, so a showing that fails below
        // is not tried again.
        var due = TakeDue();
        foreach (var n in due)
        {
            toasts?.Toast(n.Title, n.Text);
            if (_notifier == null) continue;
            var start = new ProcessStartInfo(_notifier) { UseShellExecute = false, CreateNoWindow = true };
            start.ArgumentList.Add("--app-name=" + n.Title);
            start.ArgumentList.Add(n.Title);
            start.ArgumentList.Add(n.Text);
            try
            {
                _launch(start);
            }
            catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or IOException)
            {
                // A failed launch is only logged: the loop goes on, and the entry still counts in
                // the returned number.
                _log?.Warning("notification: notify-send could not run: " + e.Message);
            }
        }
        return due.Count;
    }

    /// <summary>The desktop notifier on the search path, or null.</summary>
    public static string? FindNotifier()
    {
        var path = System.Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        // The first folder that holds the program wins; an entry that is not a valid path is
        // skipped.
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            try
            {
                var candidate = Path.Combine(dir, "notify-send");
                if (File.Exists(candidate)) return candidate;
            }
            catch (ArgumentException)
            {
            }
        }
        return null;
    }

    /// <summary>
    /// Dispose releases only the handle; the started program runs on and is not waited for.
    /// </summary>
    private static void DefaultLaunch(ProcessStartInfo start) => Process.Start(start)?.Dispose();

    private void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(_path));
            foreach (var e in doc.RootElement.EnumerateArray())
            {
                // A missing property or a wrong type throws, while a null channel, title or text
                // becomes an empty string.
                _scheduled.Add(new ScheduledNotification(
                    e.GetProperty("id").GetInt32(),
                    e.GetProperty("channel").GetString() ?? "",
                    e.GetProperty("title").GetString() ?? "",
                    e.GetProperty("text").GetString() ?? "",
                    DateTime.Parse(e.GetProperty("fireUtc").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal),
                    e.GetProperty("repeatHours").GetDouble()));
            }
        }
        catch (Exception e) when (e is JsonException or IOException or FormatException or KeyNotFoundException or InvalidOperationException or UnauthorizedAccessException)
        {
            // One bad entry discards the whole schedule, including those already read. The file
            // itself stays until the next Save overwrites it.
            _scheduled.Clear();
            _log?.Warning("notification: schedule unreadable, it starts empty: " + e.Message);
        }
    }

    private void Save()
    {
        if (_path == null) return;
        try
        {
            var dir = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            // Written beside the real file and moved over it once closed, so a write that breaks
            // off leaves the previous schedule readable.
            var temp = _path + ".tmp";
            using (var stream = File.Create(temp))
            using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartArray();
                foreach (var n in _scheduled)
                {
                    json.WriteStartObject();
                    json.WriteNumber("id", n.Id);
                    json.WriteString("channel", n.Channel);
                    json.WriteString("title", n.Title);
                    json.WriteString("text", n.Text);
                    // The round-trip format keeps full precision and the UTC mark, and Load parses
                    // it with the same invariant culture.
                    json.WriteString("fireUtc", n.FireUtc.ToString("o", CultureInfo.InvariantCulture));
                    json.WriteNumber("repeatHours", n.RepeatHours);
                    json.WriteEndObject();
                }
                json.WriteEndArray();
            }
            File.Move(temp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The change still holds in memory, and the next Save that succeeds writes it out.
            _log?.Warning("notification: schedule not written: " + e.Message);
        }
    }
}
