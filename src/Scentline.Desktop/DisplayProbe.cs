using System.Runtime.InteropServices;

namespace Scentline.Desktop;

/// <summary>
/// Tells whether a graphical display can be opened, before the window library tries (it crashes
/// without one). On X11 it opens and closes a connection through libX11.
/// </summary>
internal static class DisplayProbe
{
    public const string NoDisplayMessage = "no display: run inside a graphical desktop or under xvfb-run";

    public static bool HasDisplay(out string? detail)
    {
        detail = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;

        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        string? wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(x))
        {
            // The window library speaks X11; a Wayland session without XWayland cannot host it.
            detail = string.IsNullOrEmpty(wayland) ? "DISPLAY is not set" : "DISPLAY is not set (Wayland without XWayland)";
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib) && !NativeLibrary.TryLoad("libX11.so", out lib))
        {
            detail = "libX11 is not installed";
            return false;
        }
        // libX11 stays loaded: it is not safe to unload, and the window library uses it next.
        {
            if (!NativeLibrary.TryGetExport(lib, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(lib, "XCloseDisplay", out var close))
            {
                detail = "libX11 has no XOpenDisplay";
                return false;
            }
            unsafe
            {
                var openDisplay = (delegate* unmanaged<IntPtr, IntPtr>)open;
                var closeDisplay = (delegate* unmanaged<IntPtr, int>)close;
                IntPtr display = openDisplay(IntPtr.Zero);
                if (display == IntPtr.Zero)
                {
                    detail = $"cannot connect to X display '{x}'";
                    return false;
                }
                closeDisplay(display);
            }
            return true;
        }
    }
}
