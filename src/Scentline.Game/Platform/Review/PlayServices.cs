/*
 * Offers a review flow and an update flow whose steps a routine can wait for, each leading to a
 * dialog that can open the store page. The version check does its HTTP GET on a worker and posts
 * the outcome to the main-thread queue, while dialog buttons finish their operation directly. An
 * update goes from GetAppUpdateInfo to StartUpdate to CompleteUpdate, and the accepted flag links
 * the last two. A review launch needs the info object that RequestReviewFlow delivers.
 */
using System.Globalization;
using System.Net.Http;
using System.Text.Json;
using Scentline.Engine;

namespace Scentline.Game.Platform.Review;

/// <summary>An asynchronous service operation a routine can wait for; ends with a result or an error name.</summary>
public sealed class PlayAsyncOperation<T> : IAsyncWait
{
    public bool IsDone { get; private set; }
    /// <summary>
    /// IsDone has to be tested too, because Error already reads "NoError" while the operation is
    /// still running.
    /// </summary>
    public bool IsSuccessful => IsDone && Error == "NoError";
    public T? Result { get; private set; }
    public string Error { get; private set; } = "NoError";

    internal void Complete(T? result, string error)
    {
        // The first completion wins; a later call cannot change a result that a waiting routine
        // may already have read.
        if (IsDone) return;
        Result = result;
        Error = error;
        // Set last, so that whoever sees IsDone finds Result and Error already filled in.
        IsDone = true;
    }
}

/// <summary>
/// Carries no data; LaunchReviewFlow only checks that it is not null.
/// </summary>
public sealed class PlayReviewInfo
{
}

/// <summary>
/// The store review flow on this desktop: the prepared flow is our rating dialog in the game's
/// look; choosing to rate opens the store page through the application service.
/// </summary>
public sealed class ReviewManager
{
    private readonly Func<DialogHost?> _dialogs;
    private readonly IApplicationServices _app;
    private readonly string _storeUrl;
    private readonly MainThreadQueue _queue;

    public ReviewManager(Func<DialogHost?> dialogs, IApplicationServices app, string storeUrl, MainThreadQueue queue)
    {
        _dialogs = dialogs;
        _app = app;
        _storeUrl = storeUrl;
        _queue = queue;
    }

    public int Launches { get; private set; }

    public PlayAsyncOperation<PlayReviewInfo> RequestReviewFlow()
    {
        var op = new PlayAsyncOperation<PlayReviewInfo>();
        _queue.Post(() => op.Complete(new PlayReviewInfo(), "NoError"));
        return op;
    }

    public PlayAsyncOperation<bool> LaunchReviewFlow(PlayReviewInfo info)
    {
        var op = new PlayAsyncOperation<bool>();
        var host = _dialogs();
        // Without the info or a dialog host there is nothing to show, so the operation ends with
        // an error and Launches is not raised.
        if (info == null || host == null)
        {
            _queue.Post(() => op.Complete(false, "ErrorLaunchingFlow"));
            return op;
        }
        Launches++;
        // Both buttons end with "NoError", so IsSuccessful is true either way; only Result tells
        // rating (true) from declining (false).
        var dialog = host.Show("ReviewDialog", "Enjoying " + _app.ProductName + "?", "Tell other players what you think of the police dog's cases. It takes a moment.",
            (new DialogButton("ReviewRate", "Rate on the store", ButtonStyle.Primary), () =>
            {
                _app.OpenUrl(_storeUrl);
                op.Complete(true, "NoError");
            }),
            (new DialogButton("ReviewNotNow", "Not now"), () => op.Complete(false, "NoError")));
        ServiceDialogs.Stars(dialog);
        return op;
    }
}

public enum AppUpdateType { Flexible, Immediate }

public sealed class AppUpdateOptions
{
    public AppUpdateType Type { get; init; }
    public bool AllowAssetPackDeletion { get; init; }

    public static AppUpdateOptions FlexibleAppUpdateOptions(bool allowAssetPackDeletion = false) =>
        new() { Type = AppUpdateType.Flexible, AllowAssetPackDeletion = allowAssetPackDeletion };
}

public sealed class AppUpdateInfo
{
    public string AvailableVersion { get; init; } = "";
    public bool UpdateAvailable { get; init; }
    public int UpdatePriority { get; init; }
    public int? ClientVersionStalenessDays { get; init; }
}

/// <summary>A started update: done once the player has answered the update dialog.</summary>
public sealed class AppUpdateRequest : IAsyncWait
{
    public bool IsDone { get; internal set; }
    public bool Accepted { get; internal set; }
}

/// <summary>
/// The flexible update on this desktop: the version address is read as JSON
/// (<c>{"version": "1.2.0", "priority": 2, "stalenessDays": 3}</c>); a newer version is offered
/// in a dialog whose update button opens the store page. Nothing is installed here.
/// </summary>
public sealed class AppUpdateManager
{
    private readonly string? _url;
    private readonly string _currentVersion;
    private readonly TimeSpan _timeout;
    private readonly MainThreadQueue _queue;
    private readonly Func<DialogHost?> _dialogs;
    private readonly IApplicationServices _app;
    private readonly string _storeUrl;
    /// <summary>
    /// Set by the update button and not cleared afterwards, so it holds for the life of this
    /// manager; CompleteUpdate picks its error by it.
    /// </summary>
    private bool _accepted;

    /// <summary>
    /// A body over 65,536 bytes makes the fetch fail, which the caller sees as "ErrorUnknown".
    /// </summary>
    private const long MaxAnswerBytes = 64 * 1024;

    public AppUpdateManager(string? versionUrl, string currentVersion, TimeSpan timeout, MainThreadQueue queue, Func<DialogHost?> dialogs, IApplicationServices app, string storeUrl)
    {
        _url = string.IsNullOrWhiteSpace(versionUrl) ? null : versionUrl;
        _currentVersion = currentVersion;
        _timeout = timeout;
        _queue = queue;
        _dialogs = dialogs;
        _app = app;
        _storeUrl = storeUrl;
    }

    public PlayAsyncOperation<AppUpdateInfo> GetAppUpdateInfo()
    {
        var op = new PlayAsyncOperation<AppUpdateInfo>();
        // A missing, malformed or non-web address is answered without a request, and under its own
        // error name, so it can be told from a failed fetch.
        if (_url == null || !Uri.TryCreate(_url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            _queue.Post(() => op.Complete(null, "ErrorApiNotAvailable"));
            return op;
        }
        var timeout = _timeout;
        var current = _currentVersion;
        _ = Task.Run(async () =>
        {
            AppUpdateInfo? info = null;
            // Stays in force when the fetch fails. A body that arrives but that Parse rejects
            // becomes "ErrorInvalidRequest" instead.
            string error = "ErrorUnknown";
            var fetch = await ServiceHttp.GetTextAsync(uri, timeout, MaxAnswerBytes).ConfigureAwait(false);
            if (fetch.Ok)
            {
                info = Parse(fetch.Body!, current);
                error = info == null ? "ErrorInvalidRequest" : "NoError";
            }
            // Completion is posted because the operation has no locking of its own; its fields are
            // written from the queue, not from this worker.
            _queue.Post(() => op.Complete(info, error));
        });
        return op;
    }

    /// <summary>
    /// Null means the text is not JSON, is not an object or has no "version" string; the other two
    /// properties may be absent.
    /// </summary>
    internal static AppUpdateInfo? Parse(string text, string currentVersion)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("version", out var v) || v.ValueKind != JsonValueKind.String) return null;
            var available = v.GetString()!;
            int priority = root.TryGetProperty("priority", out var p) && p.TryGetInt32(out int pv) ? pv : 0;
            int? stale = root.TryGetProperty("stalenessDays", out var s) && s.TryGetInt32(out int sv) ? sv : null;
            // Versions compare number by number, so 1.10.0 is newer than 1.9.0, where comparing
            // text would say the opposite. If either one does not parse, no update is reported.
            bool newer = Version.TryParse(available, out var a) && Version.TryParse(currentVersion, out var c) && a > c;
            return new AppUpdateInfo { AvailableVersion = available, UpdateAvailable = newer, UpdatePriority = priority, ClientVersionStalenessDays = stale };
        }
        catch (JsonException)
        {
            return null;
        }
    }

    public AppUpdateRequest StartUpdate(AppUpdateInfo info, AppUpdateOptions options)
    {
        // The options have no effect here: flexible and immediate updates get the same dialog.
        _ = options;
        var request = new AppUpdateRequest();
        var host = _dialogs();
        // With nothing to offer or nowhere to show it, the request comes back already done and
        // with Accepted false, so a waiting routine does not hang.
        if (info == null || !info.UpdateAvailable || host == null)
        {
            request.IsDone = true;
            return request;
        }
        host.Show("UpdateDialog", "Update available", "Version " + info.AvailableVersion + " of " + _app.ProductName + " is out. Get it from the store page.",
            (new DialogButton("UpdateNow", "Update", ButtonStyle.Primary), () =>
            {
                // Both flags are set before IsDone, so a routine that resumes on IsDone reads the
                // player's real answer.
                _accepted = true;
                request.Accepted = true;
                _app.OpenUrl(_storeUrl);
                request.IsDone = true;
            }),
            (new DialogButton("UpdateLater", "Later"), () => request.IsDone = true));
        return request;
    }

    /// <summary>Nothing is downloaded on this desktop, so completing reports why it could not install.</summary>
    public PlayAsyncOperation<bool> CompleteUpdate()
    {
        var op = new PlayAsyncOperation<bool>();
        // The operation fails in both cases; the error name only tells whether the player had
        // accepted an update through this manager.
        string error = _accepted ? "ErrorUpdateNotDownloaded" : "ErrorUpdateUnavailable";
        _queue.Post(() => op.Complete(false, error));
        return op;
    }

    /// <summary>
    /// An unknown age gives empty text while zero days gives "0", so the two stay distinct.
    /// </summary>
    internal static string Describe(int? days) => days?.ToString(CultureInfo.InvariantCulture) ?? "";
}
