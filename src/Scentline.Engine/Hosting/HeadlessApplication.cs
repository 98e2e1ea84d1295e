using System.Diagnostics;

namespace Scentline.Engine.Hosting;

/// <summary>
/// Application services without a window: every request is recorded, nothing is launched, and
/// tests raise the events and set what the device would report.
/// </summary>
public sealed class HeadlessApplication : IApplicationServices
{
    private readonly UrlOpener _opener;
    private readonly List<string> _openedUrls = new();
    private readonly List<string> _refusedUrls = new();
    private readonly List<(int Width, int Height, bool FullScreen)> _resolutions = new();
    private readonly List<ProcessStartInfo> _launches = new();
    private readonly List<bool> _cursorRequests = new();
    private bool _cursorVisible = true;

    public HeadlessApplication(Log? log = null)
    {
        _opener = new UrlOpener(log, _launches.Add);
    }

    public string ProductName { get; set; } = "Scentline";
    public NetworkReachability Reachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;
    public int ScreenWidth { get; private set; } = 1920;
    public int ScreenHeight { get; private set; } = 1080;
    public bool IsFullScreen { get; private set; }
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;
    public int SleepTimeout { get; set; } = Scentline.Engine.Hosting.SleepTimeout.SystemSetting;
    public bool CursorVisible
    {
        get => _cursorVisible;
        set
        {
            _cursorRequests.Add(value);
            _cursorVisible = value;
        }
    }
    public bool IsFocused { get; private set; } = true;
    public bool IsQuitRequested { get; private set; }

    /// <summary>How many times the game asked to quit.</summary>
    public int QuitRequestCount { get; private set; }

    /// <summary>True once the application was told it is ending.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>Addresses passed on to the browser, as they were given.</summary>
    public IReadOnlyList<string> OpenedUrls => _openedUrls;

    /// <summary>Addresses refused.</summary>
    public IReadOnlyList<string?> RefusedUrls => _refusedUrls;

    /// <summary>The processes that would have been started for the opened addresses.</summary>
    public IReadOnlyList<ProcessStartInfo> Launches => _launches;

    public IReadOnlyList<(int Width, int Height, bool FullScreen)> ResolutionRequests => _resolutions;

    /// <summary>Every value the game set on <see cref="CursorVisible"/>, in order.</summary>
    public IReadOnlyList<bool> CursorVisibilityRequests => _cursorRequests;

    public event Action<bool>? FocusChanged;
    public event Action? QuitRequested;
    public event Action? Quitting;
    public event Action? LowMemory;

    public bool OpenUrl(string url)
    {
        if (_opener.Open(url))
        {
            _openedUrls.Add(url);
            return true;
        }
        _refusedUrls.Add(url ?? "");
        return false;
    }

    public void Quit()
    {
        QuitRequestCount++;
        IsQuitRequested = true;
        QuitRequested?.Invoke();
    }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        _resolutions.Add((width, height, fullScreen));
        if (width <= 0 || height <= 0) return;
        ScreenWidth = width;
        ScreenHeight = height;
        IsFullScreen = fullScreen;
    }

    public void NotifyQuitting()
    {
        if (HasQuit) return;
        HasQuit = true;
        Quitting?.Invoke();
    }

    // ---- what tests drive --------------------------------------------------------------------

    public void SetScreenSize(int width, int height)
    {
        ScreenWidth = width;
        ScreenHeight = height;
    }

    public void RaiseFocus(bool focused)
    {
        IsFocused = focused;
        FocusChanged?.Invoke(focused);
    }

    public void RaiseLowMemory() => LowMemory?.Invoke();
}
