/*
 * Exports the pixels drawn so far as an image and reports success as a bool, so call it after the
 * frame's drawing and before the buffers swap.
 */
using Scentline.Engine;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Scentline.Desktop;

internal static class Screenshot
{
    /// <summary>Writes what has been drawn so far this frame to a PNG (opaque RGB).</summary>
    public static bool Save(string path, Log log)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"screenshot folder for {path} cannot be made: {e.Message}");
            return false;
        }
        // Raylib batches draw calls; without this flush, shapes still queued would be missing from
        // the pixels read back.
        Rl.Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        ImageFormat(ref image, Rl.PixelFormat.UncompressedR8G8B8);
        bool ok = ExportImage(image, path);
        // The pixels live in native memory, which the garbage collector does not free.
        UnloadImage(image);
        if (!ok) log.Warning($"screenshot {path} could not be written");
        else log.Info($"screenshot: {path}");
        return ok;
    }
}
