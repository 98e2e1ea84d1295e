using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Scentline.Desktop;

/// <summary>
/// The player's window settings put into effect on the desktop: window mode (windowed,
/// borderless full screen, exclusive full screen), the windowed resolution, vertical sync and
/// the frame cap the loop keeps to. Applied at start (unless the command line chose a size or
/// mode for this run) and at every change made on the settings screen.
/// </summary>
internal sealed class WindowSettings
{
    private WindowMode _mode = WindowMode.Windowed;

    /// <summary>Seconds a drawn frame takes at least; 0 when there is no cap.</summary>
    public double MinFrameSeconds { get; private set; }

    public void Apply(GameSettings s)
    {
        if (s.WindowMode != _mode)
        {
            // Back to a plain window first, then into the asked mode.
            if (IsWindowState(Rl.ConfigFlags.BorderlessWindowMode)) ToggleBorderlessWindowed();
            if (IsWindowFullscreen()) ToggleFullscreen();
            if (s.WindowMode == WindowMode.Borderless) ToggleBorderlessWindowed();
            else if (s.WindowMode == WindowMode.FullScreen)
            {
                int monitor = GetCurrentMonitor();
                SetWindowSize(GetMonitorWidth(monitor), GetMonitorHeight(monitor));
                ToggleFullscreen();
            }
            _mode = s.WindowMode;
        }
        if (s.WindowMode == WindowMode.Windowed)
        {
            var (w, h) = s.Resolution;
            if (GetScreenWidth() != w || GetScreenHeight() != h) SetWindowSize(w, h);
        }
        if (s.VSync) SetWindowState(Rl.ConfigFlags.VSyncHint);
        else ClearWindowState(Rl.ConfigFlags.VSyncHint);
        MinFrameSeconds = s.FrameCap > 0 ? 1.0 / s.FrameCap : 0;
    }

    /// <summary>The mode the window was put in from outside (F11, Alt+Enter).</summary>
    public void Toggled() => _mode = IsWindowState(Rl.ConfigFlags.BorderlessWindowMode) ? WindowMode.Borderless : WindowMode.Windowed;
}
