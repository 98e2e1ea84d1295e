using System.Runtime.InteropServices;

namespace Scentline.Desktop.Rendering;

/// <summary>The few OpenGL calls raylib does not wrap (clearing depth alone).</summary>
internal static unsafe class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private static delegate* unmanaged<uint, void> s_clear;
    private static bool s_tried;

    /// <summary>Clears the depth buffer (inside the scissor box, if one is on). False when GL could not be reached.</summary>
    public static bool ClearDepth()
    {
        if (!s_tried)
        {
            s_tried = true;
            string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
                : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
                : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
            foreach (var name in names)
            {
                if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glClear", out var clear))
                {
                    s_clear = (delegate* unmanaged<uint, void>)clear;
                    break;
                }
            }
        }
        if (s_clear == null) return false;
        s_clear(DepthBufferBit);
        return true;
    }
}
