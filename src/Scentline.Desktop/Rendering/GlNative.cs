using System.Runtime.InteropServices;

namespace Scentline.Desktop.Rendering;

/// <summary>The few OpenGL calls raylib does not wrap (clearing depth alone, comparing depth textures, copying depth).</summary>
internal static unsafe class GlNative
{
    private const uint DepthBufferBit = 0x00000100;
    private const uint Texture2D = 0x0DE1;
    private const int TextureMagFilter = 0x2800, TextureMinFilter = 0x2801, Linear = 0x2601;
    private const int TextureWrapS = 0x2802, TextureWrapT = 0x2803, ClampToBorder = 0x812D, TextureBorderColor = 0x1004;
    private const int TextureCompareMode = 0x884C, TextureCompareFunc = 0x884D, CompareRefToTexture = 0x884E, LessOrEqual = 0x0203;

    private static delegate* unmanaged<uint, void> s_clear;
    private static delegate* unmanaged<uint, uint, void> s_bindTexture;
    private static delegate* unmanaged<uint, int, int, void> s_texParameteri;
    private static delegate* unmanaged<uint, int, float*, void> s_texParameterfv;
    private static bool s_tried;

    private static delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> s_texImage2D;
    private const int DepthComponent16 = 0x81A5;
    private const uint DepthComponent = 0x1902, UnsignedShort = 0x1403;

    /// <summary>
    /// Gives a depth texture 16-bit storage: half the memory the rasteriser reads for each lookup,
    /// and over a shadow map's depth range still millimetre steps. False when GL could not be reached.
    /// </summary>
    public static bool MakeDepth16(uint texture, int size)
    {
        Load();
        if (s_bindTexture == null || s_texImage2D == null) return false;
        s_bindTexture(Texture2D, texture);
        s_texImage2D(Texture2D, 0, DepthComponent16, size, size, 0, DepthComponent, UnsignedShort, null);
        s_bindTexture(Texture2D, 0);
        return true;
    }

    private static delegate* unmanaged<uint, uint, void> s_bindFramebuffer;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> s_blitFramebuffer;
    private const uint ReadFramebuffer = 0x8CA8, DrawFramebuffer = 0x8CA9, Nearest = 0x2600;

    /// <summary>
    /// Copies the depth of one framebuffer into another of the same size (leaving neither bound).
    /// False when GL could not be reached.
    /// </summary>
    public static bool CopyDepth(uint from, uint to, int size)
    {
        Load();
        if (s_bindFramebuffer == null || s_blitFramebuffer == null) return false;
        s_bindFramebuffer(ReadFramebuffer, from);
        s_bindFramebuffer(DrawFramebuffer, to);
        s_blitFramebuffer(0, 0, size, size, 0, 0, size, size, DepthBufferBit, Nearest);
        s_bindFramebuffer(ReadFramebuffer, 0);
        s_bindFramebuffer(DrawFramebuffer, 0);
        return true;
    }

    /// <summary>Whether <see cref="CopyDepth"/> can work here.</summary>
    public static bool CanCopyDepth
    {
        get
        {
            Load();
            return s_bindFramebuffer != null && s_blitFramebuffer != null;
        }
    }

    private static delegate* unmanaged<uint, void> s_drawBuffer;
    private static delegate* unmanaged<uint, void> s_readBuffer;
    /// <summary>Makes the bound framebuffer draw and read no colour (a depth-only target). False when GL could not be reached.</summary>
    public static bool NoColorBuffers()
    {
        Load();
        if (s_drawBuffer == null || s_readBuffer == null) return false;
        s_drawBuffer(0);
        s_readBuffer(0);
        return true;
    }

    /// <summary>Clears the depth buffer (inside the scissor box, if one is on). False when GL could not be reached.</summary>
    public static bool ClearDepth()
    {
        Load();
        if (s_clear == null) return false;
        s_clear(DepthBufferBit);
        return true;
    }

    /// <summary>
    /// Makes a depth texture compare in the sampler with linear filtering, so each shadow lookup is
    /// a filtered 2x2 comparison. False when GL could not be reached.
    /// </summary>
    public static bool MakeShadowSampler(uint texture)
    {
        Load();
        if (s_bindTexture == null || s_texParameteri == null) return false;
        s_bindTexture(Texture2D, texture);
        s_texParameteri(Texture2D, TextureCompareMode, CompareRefToTexture);
        s_texParameteri(Texture2D, TextureCompareFunc, LessOrEqual);
        s_texParameteri(Texture2D, TextureMinFilter, Linear);
        s_texParameteri(Texture2D, TextureMagFilter, Linear);
        // Outside the map the border, at the far depth, compares as lit.
        if (s_texParameterfv != null)
        {
            float* border = stackalloc float[] { 1f, 1f, 1f, 1f };
            s_texParameteri(Texture2D, TextureWrapS, ClampToBorder);
            s_texParameteri(Texture2D, TextureWrapT, ClampToBorder);
            s_texParameterfv(Texture2D, TextureBorderColor, border);
        }
        s_bindTexture(Texture2D, 0);
        return true;
    }

    private static void Load()
    {
        if (s_tried) return;
        s_tried = true;
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
        foreach (var name in names)
        {
            if (!NativeLibrary.TryLoad(name, out var lib) || !NativeLibrary.TryGetExport(lib, "glClear", out var clear)) continue;
            s_clear = (delegate* unmanaged<uint, void>)clear;
            if (NativeLibrary.TryGetExport(lib, "glDrawBuffer", out var db)) s_drawBuffer = (delegate* unmanaged<uint, void>)db;
            if (NativeLibrary.TryGetExport(lib, "glReadBuffer", out var rb)) s_readBuffer = (delegate* unmanaged<uint, void>)rb;
            if (NativeLibrary.TryGetExport(lib, "glTexImage2D", out var image)) s_texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)image;
            if (NativeLibrary.TryGetExport(lib, "glBindTexture", out var bind)) s_bindTexture = (delegate* unmanaged<uint, uint, void>)bind;
            if (NativeLibrary.TryGetExport(lib, "glTexParameterfv", out var parameterV)) s_texParameterfv = (delegate* unmanaged<uint, int, float*, void>)parameterV;
            if (NativeLibrary.TryGetExport(lib, "glTexParameteri", out var parameter)) s_texParameteri = (delegate* unmanaged<uint, int, int, void>)parameter;
            if (NativeLibrary.TryGetExport(lib, "glBindFramebuffer", out var bindFramebuffer)) s_bindFramebuffer = (delegate* unmanaged<uint, uint, void>)bindFramebuffer;
            if (NativeLibrary.TryGetExport(lib, "glBlitFramebuffer", out var blit)) s_blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)blit;
            break;
        }
    }
}
