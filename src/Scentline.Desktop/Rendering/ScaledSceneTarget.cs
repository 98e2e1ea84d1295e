using Rl = Raylib_cs;
using Rlgl = Raylib_cs.Rlgl;
using static Raylib_cs.Raylib;

namespace Scentline.Desktop.Rendering;

/// <summary>
/// The 3D view drawn at a share of the window's size into a texture of its own, then stretched over
/// the window with bilinear filtering, for machines whose rasteriser is short of pixels per second.
/// The interface is drawn afterwards at the window's full size.
/// </summary>
internal sealed class ScaledSceneTarget : IDisposable
{
    private Rl.RenderTexture2D _target;

    /// <summary>The size the view is drawn at for a window and a scale, never below one pixel.</summary>
    public static (int Width, int Height) ScaledSize(int width, int height, float scale) =>
        (Math.Max(1, (int)MathF.Round(width * scale)), Math.Max(1, (int)MathF.Round(height * scale)));

    /// <summary>Binds a target of the given size (made again when the size changes); returns its framebuffer.</summary>
    public uint Begin(int width, int height)
    {
        if (_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height)
        {
            Release();
            _target = LoadRenderTexture(width, height);
            SetTextureFilter(_target.Texture, Rl.TextureFilter.Bilinear);
            // Clamped, or the stretch would blend the top row into the bottom one.
            SetTextureWrap(_target.Texture, Rl.TextureWrap.Clamp);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_target.Id);
        return _target.Id;
    }

    /// <summary>Back to the window, and the view stretched over all of it.</summary>
    public void Present(int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, width, height);
        // The view's alpha is what blending left there; the copy takes its colour alone.
        Rlgl.DisableColorBlend();
        var texture = _target.Texture;
        // Render textures are stored bottom row first: the source is read upside down.
        DrawTexturePro(texture, new Rl.Rectangle(0, 0, texture.Width, -texture.Height), new Rl.Rectangle(0, 0, width, height),
            System.Numerics.Vector2.Zero, 0f, Rl.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    private void Release()
    {
        if (_target.Id != 0) UnloadRenderTexture(_target);
        _target = default;
    }

    public void Dispose() => Release();
}
