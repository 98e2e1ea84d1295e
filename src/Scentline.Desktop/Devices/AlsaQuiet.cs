using System.Runtime.InteropServices;

namespace Scentline.Desktop.Devices;

/// <summary>
/// Keeps the ALSA library from printing its own errors to the terminal while the audio device is
/// probed (on a machine without a sound card it prints several); our log says it in one line.
/// </summary>
internal static unsafe class AlsaQuiet
{
    private static bool s_done;

    public static void Apply()
    {
        if (s_done || !OperatingSystem.IsLinux()) return;
        s_done = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var set)) return;
        var setHandler = (delegate* unmanaged<delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void>, int>)set;
        setHandler(&Ignore);
    }

    // The handler is variadic in C; the fixed arguments are all it needs to take to say nothing.
    [UnmanagedCallersOnly]
    private static void Ignore(IntPtr file, int line, IntPtr function, int error, IntPtr format) { }
}
