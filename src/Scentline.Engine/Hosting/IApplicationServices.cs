namespace Scentline.Engine.Hosting;

/// <summary>The device's own report of its network; nothing is probed.</summary>
public enum NetworkReachability
{
    NotReachable,
    ReachableViaCarrierDataNetwork,
    ReachableViaLocalAreaNetwork,
}

public enum ScreenOrientation
{
    Portrait,
    PortraitUpsideDown,
    LandscapeLeft,
    LandscapeRight,
    AutoRotation,
}

/// <summary>Values for <see cref="IApplicationServices.SleepTimeout"/> besides a number of seconds.</summary>
public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}

/// <summary>
/// What the game asks of the application and the machine around it. The host implements it (the
/// desktop window, or <see cref="HeadlessApplication"/> in tests). Events are raised on the main
/// thread.
/// </summary>
public interface IApplicationServices
{
    string ProductName { get; }
    NetworkReachability Reachability { get; }

    int ScreenWidth { get; }
    int ScreenHeight { get; }
    bool IsFullScreen { get; }
    ScreenOrientation Orientation { get; set; }

    /// <summary>Seconds before the screen may dim, or <see cref="Scentline.Engine.Hosting.SleepTimeout.NeverSleep"/>.</summary>
    int SleepTimeout { get; set; }

    bool CursorVisible { get; set; }

    bool IsFocused { get; }

    /// <summary>Set once <see cref="Quit"/> was called; the host ends the run at the end of the frame.</summary>
    bool IsQuitRequested { get; }

    /// <summary>Raised with true when the window gains focus and false when it loses it.</summary>
    event Action<bool>? FocusChanged;

    /// <summary>Raised when the game asks to quit.</summary>
    event Action? QuitRequested;

    /// <summary>Raised once as the application is about to end, after the components' quit hooks.</summary>
    event Action? Quitting;

    event Action? LowMemory;

    /// <summary>
    /// Opens an absolute http or https address in the system browser. Anything else is refused
    /// with a log line. Returns whether the address was passed on.
    /// </summary>
    bool OpenUrl(string url);

    /// <summary>Asks the application to end. The run ends after the current frame.</summary>
    void Quit();

    void SetResolution(int width, int height, bool fullScreen);

    /// <summary>Called by <see cref="World.Quit"/> once the components have been told.</summary>
    void NotifyQuitting();
}
