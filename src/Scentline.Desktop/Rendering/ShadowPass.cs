using System.Numerics;
using Scentline.Engine;
using Rl = Raylib_cs;
using Rlgl = Raylib_cs.Rlgl;
using static Raylib_cs.Raylib;

namespace Scentline.Desktop.Rendering;

/// <summary>
/// The sun's shadow map: a 1024² depth-only target over a box ahead of the viewer, drawn again only
/// when its digest of light and casters changes. The ground beneath everything is left out.
/// </summary>
internal sealed unsafe class ShadowPass : IDisposable
{
    private const int MapSize = 1024;
    private const float Range = 44f;
    private const float DepthRange = 200f;
    private const float HugeRadius = 40f;
    private const float SlabThickness = 0.5f;

    private readonly uint _fbo;
    private readonly uint _depth;
    private readonly uint _color;
    private readonly bool _available;
    private MeshRenderer[] _casters = new MeshRenderer[256];
    private readonly MeshBatch.DrawChunk _drawShadowChunk;
    private FrameContext _context = null!;
    private ulong _signature;
    private bool _mapValid;

    public ShadowPass(Log log)
    {
        _drawShadowChunk = DrawShadowChunk;
        _fbo = Rlgl.LoadFramebuffer();
        if (_fbo != 0)
        {
            _depth = Rlgl.LoadTextureDepth(MapSize, MapSize, false);
            // Depth only: no colour to clear or write.
            Rlgl.EnableFramebuffer(_fbo);
            if (!GlNative.NoColorBuffers())
            {
                _color = Rlgl.LoadTexture(null, MapSize, MapSize, Rl.PixelFormat.UncompressedGrayscale, 1);
                Rlgl.FramebufferAttach(_fbo, _color, Rl.FramebufferAttachType.ColorChannel0, Rl.FramebufferAttachTextureType.Texture2D, 0);
            }
            Rlgl.FramebufferAttach(_fbo, _depth, Rl.FramebufferAttachType.Depth, Rl.FramebufferAttachTextureType.Texture2D, 0);
            _available = Rlgl.FramebufferComplete(_fbo);
            Rlgl.DisableFramebuffer();
            // The shader reads the map through a comparing sampler.
            if (_available && !GlNative.MakeShadowSampler(_depth)) _available = false;
        }
        if (!_available) log.Warning("renderer: no shadow map framebuffer; drawing without shadows");
        else Texture = new Rl.Texture2D { Id = _depth, Width = MapSize, Height = MapSize, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR32 };
    }

    /// <summary>The depth map the lit programs sample.</summary>
    public Rl.Texture2D Texture { get; }

    /// <summary>Frames whose shadow map was still right and was not drawn again.</summary>
    public int Reuses { get; private set; }

    /// <summary>Decides whether the sun casts this frame and brings the map up to date for the viewer.</summary>
    public void Render(FrameContext context, Camera viewer)
    {
        _context = context;
        var rs = context.Rendering;
        var sun = rs.Sun;
        context.ShadowsOn = _available && sun is not null && sun.Shadows != LightShadows.None && sun.ShadowStrength > 0f;
        if (!context.ShadowsOn)
        {
            _mapValid = false;
            return;
        }

        var direction = MathX.Normalized(sun!.Transform.Forward);
        if (direction == Vector3.Zero) direction = -Vector3.UnitY;
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = MathX.LookRotation(direction, up);

        var flatForward = viewer.Transform.Forward;
        flatForward.Y = 0f;
        flatForward = MathX.Normalized(flatForward);
        float half = Range * 0.55f;
        var center = viewer.Transform.Position + flatForward * (Range * 0.4f);

        // Snap the box to whole shadow texels so edges do not crawl as the camera moves.
        var inverse = Quaternion.Inverse(rotation);
        var local = Vector3.Transform(center, inverse);
        float texel = 2f * half / MapSize;
        local.X = MathF.Floor(local.X / texel) * texel;
        local.Y = MathF.Floor(local.Y / texel) * texel;
        center = Vector3.Transform(local, rotation);

        var eye = center - direction * (DepthRange * 0.5f);
        var view = GlSpace.View(eye, rotation);
        var projection = GlSpace.Orthographic(half, half, 0.1f, DepthRange);
        var lightViewProjection = view * projection;
        context.LightViewProjection = lightViewProjection;

        // The casters the sun's box holds, and whether they (or the box) changed since the map was drawn.
        Span<Vector4> planes = stackalloc Vector4[6];
        GlSpace.FrustumPlanes(lightViewProjection, planes);
        var renderers = rs.MeshRenderers;
        int casters = 0;
        float lowest = float.PositiveInfinity;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.CastShadows || r.Mesh is null) continue;
            var material = r.SharedMaterial;
            if (material is not null && material.Transparent) continue;
            var bounds = r.Bounds;
            if (!GlSpace.SphereVisible(planes, bounds.Center, bounds.Extents.Length())) continue;
            var gpu = context.Gpu.Get(r.Mesh);
            if (gpu is null) continue;
            if (casters == _casters.Length) Array.Resize(ref _casters, casters * 2);
            _casters[casters++] = r;
            if (!IsSlab(bounds)) lowest = MathF.Min(lowest, bounds.Min.Y);
        }
        // The ground under everything shades nothing (all it could shade is below its top) but
        // would fill the whole map: it is left out.
        var signature = ShadowSignature.Begin(lightViewProjection);
        int kept = 0;
        for (int i = 0; i < casters; i++)
        {
            var r = _casters[i];
            _casters[i] = null!;
            var bounds = r.Bounds;
            if (IsGroundUnder(bounds, lowest)) continue;
            _casters[kept++] = r;
            signature.AddCaster(r, r.Mesh!.Version, r.Transform.LocalToWorld, r.SharedMaterial is { DoubleSided: true });
        }
        casters = kept;
        if (_mapValid && signature.Value == _signature)
        {
            Array.Clear(_casters, 0, casters);
            Reuses++;
            return;
        }
        _signature = signature.Value;
        _mapValid = true;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, MapSize, MapSize);
        Rlgl.DisableScissorTest();
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.ClearScreenBuffers();
        FrameContext.BeginMatrices(view, projection);
        Rlgl.EnableDepthTest();
        // The sun sees the faces turned to it, as the camera does.
        Rlgl.EnableBackfaceCulling();
        var batch = context.Batch;
        batch.Begin(withSurface: false);
        for (int i = 0; i < casters; i++)
        {
            var r = _casters[i];
            _casters[i] = null!;
            bool doubleSided = r.SharedMaterial is { DoubleSided: true };
            if (!doubleSided && MeshBatch.Fits(r.Mesh!))
            {
                batch.Add(r.Mesh!, r.Transform.LocalToWorld, Color.White, _drawShadowChunk);
                continue;
            }
            var gpu = context.Gpu.Get(r.Mesh!)!;
            var transform = GlSpace.ToRaylib(r.Transform.LocalToWorld);
            if (doubleSided) Rlgl.DisableBackfaceCulling();
            for (int p = 0; p < gpu.Parts.Length; p++) DrawMesh(gpu.Parts[p], context.DepthMaterial, transform);
            if (doubleSided) Rlgl.EnableBackfaceCulling();
        }
        batch.Flush(_drawShadowChunk);

        FrameContext.EndMatrices();
        Rlgl.DisableFramebuffer();
    }

    /// <summary>A huge flat caster: a ground, a road or a lawn.</summary>
    private static bool IsSlab(Bounds bounds) => bounds.Extents.Length() > HugeRadius && bounds.Size.Y <= SlabThickness;

    /// <summary>
    /// Whether a caster is a slab whose top is no higher than the lowest other caster stands (give
    /// or take a few centimetres): it can shade nothing that is drawn.
    /// </summary>
    internal static bool IsGroundUnder(Bounds caster, float lowestOtherBottom) => IsSlab(caster) && caster.Max.Y <= lowestOtherBottom + 0.05f;

    private void DrawShadowChunk(Rl.Mesh chunk) => DrawMesh(chunk, _context.DepthMaterial, Matrix4x4.Identity);

    public void Dispose()
    {
        if (_fbo == 0) return;
        Rlgl.UnloadFramebuffer(_fbo);
        Rlgl.UnloadTexture(_depth);
        if (_color != 0) Rlgl.UnloadTexture(_color);
    }
}
