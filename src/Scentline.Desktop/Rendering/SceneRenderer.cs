using System.Numerics;
using Scentline.Engine;
using Rlgl = Raylib_cs.Rlgl;

namespace Scentline.Desktop.Rendering;

/// <summary>
/// Draws a world's rendering data: the sun's shadow map once, then for each enabled camera by
/// depth its clear, the opaque meshes, the sky, transparent meshes far to near, sprites, particles
/// and lines. The passes share one <see cref="FrameContext"/>. Nothing is allocated per frame once
/// the scene's meshes and textures are on the GPU.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly ShadowPass _shadow;
    private readonly FrameContext _context;
    private readonly OpaquePass _opaque = new();
    private readonly TransparentPass _transparent = new();
    private readonly SpritePass _sprites = new();
    private readonly ParticlePass _particles = new();
    private readonly ScaledSceneTarget _scaled = new();
    private Camera[] _cameras = new Camera[8];

    public SceneRenderer(Log log)
    {
        _shadow = new ShadowPass(log);
        _context = new FrameContext(log, _shadow.Texture);
    }

    public int MeshUploads => _context.Gpu.MeshUploads;

    /// <summary>Frames whose shadow map was still right and was not drawn again.</summary>
    public int ShadowMapReuses => _shadow.Reuses;

    /// <summary>The GPU copies of meshes and textures, shared with the UI renderer.</summary>
    public GpuResources Gpu => _context.Gpu;

    public uint WhiteTextureId => _context.WhiteTexture.Id;

    /// <summary>
    /// Draws every camera of the world into the window's frame buffer of the given size; below a
    /// <paramref name="scale"/> of 1, into a smaller target stretched over it.
    /// </summary>
    public void Render(World world, int width, int height, float scale = 1f)
    {
        if (scale >= 1f)
        {
            RenderInto(world, width, height, framebuffer: 0);
            return;
        }
        var (w, h) = ScaledSceneTarget.ScaledSize(width, height, scale);
        RenderInto(world, w, h, _scaled.Begin(w, h));
        _scaled.Present(width, height);
    }

    /// <summary>Draws into the window (<paramref name="framebuffer"/> 0) or a target, bound again after the shadow map.</summary>
    private void RenderInto(World world, int width, int height, uint framebuffer)
    {
        var rs = world.Rendering;
        _context.BeginFrame(rs);
        int cameraCount = SortCameras(rs.Cameras);
        if (cameraCount == 0)
        {
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
            return;
        }

        _shadow.Render(_context, rs.MainCamera ?? _cameras[cameraCount - 1]);
        if (framebuffer != 0) Rlgl.EnableFramebuffer(framebuffer);
        bool first = true;
        for (int i = 0; i < cameraCount; i++)
        {
            if (HiddenByLater(i, cameraCount)) continue;
            RenderCamera(_cameras[i], width, height, first);
            first = false;
        }
        Array.Clear(_cameras, 0, cameraCount);

        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, width, height);
    }

    /// <summary>
    /// Whether a camera drawn later paints over every pixel of this one's viewport (a cut scene's
    /// camera over the player's): its sky or colour clear leaves nothing of it, so it is not drawn.
    /// </summary>
    private bool HiddenByLater(int index, int count)
    {
        var vp = _cameras[index].Viewport;
        for (int k = index + 1; k < count; k++)
        {
            var over = _cameras[k];
            if (over.ClearMode == CameraClearMode.DepthOnly) continue;
            var o = over.Viewport;
            if (o.X <= vp.X && o.Y <= vp.Y && o.X + o.Width >= vp.X + vp.Width && o.Y + o.Height >= vp.Y + vp.Height) return true;
        }
        return false;
    }

    private int SortCameras(IReadOnlyList<Camera> cameras)
    {
        int n = cameras.Count;
        if (n > _cameras.Length) _cameras = new Camera[Math.Max(n, _cameras.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            // Insertion sort keeps cameras of equal depth in the order they were enabled.
            var c = cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = c;
        }
        return n;
    }

    private void RenderCamera(Camera camera, int width, int height, bool first)
    {
        var rs = _context.Rendering;
        var vp = camera.Viewport;
        int x = (int)MathF.Round(vp.X * width), y = (int)MathF.Round(vp.Y * height);
        int w = Math.Max(1, (int)MathF.Round(vp.Width * width)), h = Math.Max(1, (int)MathF.Round(vp.Height * height));
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);

        var settings = rs.Settings;
        var mode = SkyPass.Clear(camera, settings, first);

        var position = camera.Transform.Position;
        var view = GlSpace.View(position, camera.Transform.Rotation);
        float aspect = (float)w / h;
        var projection = camera.Orthographic
            ? GlSpace.Orthographic(camera.OrthographicSize * aspect, camera.OrthographicSize, camera.NearClipPlane, camera.FarClipPlane)
            : GlSpace.Perspective(camera.FieldOfView, aspect, camera.NearClipPlane, camera.FarClipPlane);
        _context.Camera = camera;
        _context.Eye = position;
        _context.View = view;
        GlSpace.FrustumPlanes(view * projection, _context.Planes);

        _context.SetFrameUniforms(rs, position);
        FrameContext.BeginMatrices(view, projection);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();

        // Opaque surfaces and the sky write alpha 1: blending them would only make the software
        // rasteriser read back and mix every pixel it writes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        _opaque.Draw(_context, _transparent);
        if (mode == CameraClearMode.Sky) SkyPass.Draw(_context, settings);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        _transparent.Draw(_context);
        Rlgl.DisableBackfaceCulling();
        _sprites.Draw(_context);
        _particles.Draw(_context);
        LinePass.Draw(_context);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        FrameContext.EndMatrices();
        Rlgl.DisableDepthTest();
        _context.Camera = null!;
    }

    public void Dispose()
    {
        _context.Dispose();
        _particles.Dispose();
        _shadow.Dispose();
        _scaled.Dispose();
    }
}
