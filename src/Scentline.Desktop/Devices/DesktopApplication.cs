using Scentline.Engine;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Scentline.Desktop.Devices;

/// <summary>Application services of the desktop window: size, full screen, cursor, focus, quitting and the browser.</summary>
internal sealed class DesktopApplication : IApplicationServices
{
    private readonly UrlOpener _opener;
    private bool _cursorVisible = true;
    private bool _focused = true;

    public DesktopApplication(Log log) => _opener = new UrlOpener(log);

    public string ProductName => "Scentline";

    // The operating system's own report, from its network interfaces; nothing is probed.
    public NetworkReachability Reachability => OsReachability.Read();

    public int ScreenWidth => GetRenderWidth();
    public int ScreenHeight => GetRenderHeight();
    public bool IsFullScreen => IsWindowFullscreen() || IsWindowState(Rl.ConfigFlags.BorderlessWindowMode);
    public ScreenOrientation Orientation { get; set; } = ScreenOrientation.LandscapeLeft;
    public int SleepTimeout { get; set; } = Scentline.Engine.Hosting.SleepTimeout.SystemSetting;

    public bool CursorVisible
    {
        get => _cursorVisible;
        set
        {
            if (_cursorVisible == value) return;
            _cursorVisible = value;
            if (value) ShowCursor();
            else HideCursor();
        }
    }

    public bool IsFocused => _focused;
    public bool IsQuitRequested { get; private set; }

    public event Action<bool>? FocusChanged;
    public event Action? QuitRequested;
    public event Action? Quitting;
    public event Action? LowMemory;

    /// <summary>Called by the host once per loop: raises the focus event when the window's focus changed.</summary>
    public void Update()
    {
        bool focused = IsWindowFocused();
        if (focused == _focused) return;
        _focused = focused;
        FocusChanged?.Invoke(focused);
    }

    public bool OpenUrl(string url) => _opener.Open(url);

    public void Quit()
    {
        if (IsQuitRequested) return;
        IsQuitRequested = true;
        QuitRequested?.Invoke();
    }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        if (fullScreen != IsFullScreen) ToggleBorderlessWindowed();
        if (!fullScreen && width > 0 && height > 0) SetWindowSize(width, height);
    }

    public void NotifyQuitting() => Quitting?.Invoke();

    // Nobody on a desktop warns of low memory; the event exists for the game's handler.
    internal void RaiseLowMemory() => LowMemory?.Invoke();
}
