using System.Numerics;
using Scentline.Engine;
using Rl = Raylib_cs;
using Rlgl = Raylib_cs.Rlgl;
using static Raylib_cs.Raylib;

namespace Scentline.Desktop.Rendering;

/// <summary>
/// The sun's shadow map: a 1024² depth-only target over a box ahead of the viewer, drawn again only
/// when its digest of light and casters changes. Casters still for a while are kept in a map of
/// their own, so a frame where only the dog moves copies that and draws the dog alone. The ground
/// beneath everything is left out.
/// </summary>
internal sealed unsafe class ShadowPass : IDisposable
{
    private const int MapSize = 1024;
    private const float Range = 44f;
    private const float DepthRange = 200f;
    private const float HugeRadius = 40f;
    private const float SlabThickness = 0.5f;
    private const float SnapStep = 2f;

    /// <summary>Along the light the box only needs to hold the casters, so it moves in long steps there.</summary>
    private const float DepthSnapStep = 20f;

    /// <summary>A caster that has not moved for this many frames is drawn into the still map.</summary>
    private const int StillFrames = 30;

    private readonly uint _fbo, _depth, _color;
    private readonly uint _stillFbo, _stillDepth, _stillColor;
    private readonly bool _available;
    private readonly bool _split;
    private readonly Dictionary<MeshRenderer, Motion> _motion = new(256, ReferenceEqualityComparer.Instance);
    private MeshRenderer[] _moving = new MeshRenderer[64];
    private ulong _stillSignature;
    private bool _stillValid;
    private int _frame;

    /// <summary>When a caster's transform last changed, as the pass saw it.</summary>
    private struct Motion
    {
        public int Stamp;
        public int MovedFrame;
        public int SeenFrame;
    }
    private MeshRenderer[] _casters = new MeshRenderer[256];
    private readonly MeshBatch.DrawChunk _drawShadowChunk;
    private FrameContext _context = null!;
    private ulong _signature;
    private bool _mapValid;

    public ShadowPass(Log log)
    {
        _drawShadowChunk = DrawShadowChunk;
        _available = CreateTarget(out _fbo, out _depth, out _color) && GlNative.MakeShadowSampler(_depth);
        if (!_available) log.Warning("renderer: no shadow map framebuffer; drawing without shadows");
        else Texture = new Rl.Texture2D { Id = _depth, Width = MapSize, Height = MapSize, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR32 };
        // The still casters' map, copied under the moving ones each frame they move.
        _split = _available && GlNative.CanCopyDepth && CreateTarget(out _stillFbo, out _stillDepth, out _stillColor);
    }

    /// <summary>A depth-only framebuffer of the map's size; false if the driver will not complete one.</summary>
    private static bool CreateTarget(out uint fbo, out uint depth, out uint color)
    {
        depth = color = 0;
        fbo = Rlgl.LoadFramebuffer();
        if (fbo == 0) return false;
        depth = Rlgl.LoadTextureDepth(MapSize, MapSize, false);
        GlNative.MakeDepth16(depth, MapSize);
        // Depth only: no colour to clear or write.
        Rlgl.EnableFramebuffer(fbo);
        if (!GlNative.NoColorBuffers())
        {
            color = Rlgl.LoadTexture(null, MapSize, MapSize, Rl.PixelFormat.UncompressedGrayscale, 1);
            Rlgl.FramebufferAttach(fbo, color, Rl.FramebufferAttachType.ColorChannel0, Rl.FramebufferAttachTextureType.Texture2D, 0);
        }
        Rlgl.FramebufferAttach(fbo, depth, Rl.FramebufferAttachType.Depth, Rl.FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(fbo);
        Rlgl.DisableFramebuffer();
        return complete;
    }

    /// <summary>The depth map the lit programs sample.</summary>
    public Rl.Texture2D Texture { get; }

    /// <summary>Frames whose shadow map was still right and was not drawn again.</summary>
    public int Reuses { get; private set; }

    /// <summary>Frames whose map of still casters had to be drawn again.</summary>
    public int StillRedraws { get; private set; }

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
        // The box moves in whole steps (and is a step wider, so the view stays covered): edges do
        // not crawl as the camera moves, and the still casters' map lasts until the next step.
        float half = Range * 0.55f + SnapStep;
        var center = viewer.Transform.Position + flatForward * (Range * 0.4f);
        var inverse = Quaternion.Inverse(rotation);
        var local = Vector3.Transform(center, inverse);
        local.X = MathF.Floor(local.X / SnapStep) * SnapStep;
        local.Y = MathF.Floor(local.Y / SnapStep) * SnapStep;
        local.Z = MathF.Floor(local.Z / DepthSnapStep) * DepthSnapStep;
        center = Vector3.Transform(local, rotation);

        var eye = center - direction * (DepthRange * 0.5f);
        var view = GlSpace.View(eye, rotation);
        var projection = GlSpace.Orthographic(half, half, 0.1f, DepthRange);
        var lightViewProjection = view * projection;
        context.LightViewProjection = lightViewProjection;

        // The casters the sun's box holds, and whether they (or the box) changed since the map was drawn.
        var planes = context.ShadowPlanes;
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
        int kept = 0;
        for (int i = 0; i < casters; i++)
        {
            var r = _casters[i];
            _casters[i] = null!;
            if (IsGroundUnder(r.Bounds, lowest)) continue;
            _casters[kept++] = r;
        }
        casters = kept;
        if (_split) RenderSplit(context, lightViewProjection, view, projection, casters);
        else RenderWhole(context, lightViewProjection, view, projection, casters);
        Array.Clear(_casters, 0, casters);
    }

    /// <summary>Every caster in one map, drawn again whenever any of them (or the light's box) changed.</summary>
    private void RenderWhole(FrameContext context, in Matrix4x4 lightViewProjection, in Matrix4x4 view, in Matrix4x4 projection, int casters)
    {
        var signature = ShadowSignature.Begin(lightViewProjection);
        for (int i = 0; i < casters; i++) Add(ref signature, _casters[i]);
        if (_mapValid && signature.Value == _signature)
        {
            Reuses++;
            return;
        }
        _signature = signature.Value;
        _mapValid = true;
        BeginTarget(_fbo, view, projection, clear: true);
        DrawCasters(context, _casters, casters);
        EndTarget();
    }

    /// <summary>
    /// Still casters in a map of their own, drawn again only when one of them (or the light's box)
    /// changes; each frame something moves, that map is copied and the moving casters drawn over it.
    /// </summary>
    private void RenderSplit(FrameContext context, in Matrix4x4 lightViewProjection, in Matrix4x4 view, in Matrix4x4 projection, int casters)
    {
        _frame++;
        int moving = 0, still = 0;
        var stillSignature = ShadowSignature.Begin(lightViewProjection);
        var signature = ShadowSignature.Begin(lightViewProjection);
        for (int i = 0; i < casters; i++)
        {
            var r = _casters[i];
            Add(ref signature, r);
            if (Moved(r))
            {
                if (moving == _moving.Length) Array.Resize(ref _moving, moving * 2);
                _moving[moving++] = r;
                continue;
            }
            Add(ref stillSignature, r);
            _casters[still++] = r;
        }
        if ((_frame & 511) == 0) ForgetGone();
        if (_mapValid && signature.Value == _signature)
        {
            Array.Clear(_moving, 0, moving);
            Reuses++;
            return;
        }
        _signature = signature.Value;
        _mapValid = true;

        if (!_stillValid || stillSignature.Value != _stillSignature)
        {
            StillRedraws++;
            _stillSignature = stillSignature.Value;
            _stillValid = true;
            BeginTarget(_stillFbo, view, projection, clear: true);
            DrawCasters(context, _casters, still);
            EndTarget();
        }
        Rlgl.DrawRenderBatchActive();
        GlNative.CopyDepth(_stillFbo, _fbo, MapSize);
        if (moving > 0)
        {
            BeginTarget(_fbo, view, projection, clear: false);
            DrawCasters(context, _moving, moving);
            EndTarget();
            Array.Clear(_moving, 0, moving);
        }
    }

    private static void Add(ref ShadowSignature signature, MeshRenderer r) =>
        signature.AddCaster(r, r.Mesh!.Version, r.Transform.LocalToWorld, r.SharedMaterial is { DoubleSided: true });

    /// <summary>Whether a caster's transform changed within the last <see cref="StillFrames"/> frames (a new one counts as moving).</summary>
    private bool Moved(MeshRenderer r)
    {
        int stamp = r.Transform.ChangeStamp;
        ref var motion = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_motion, r, out bool known);
        if (!known || motion.Stamp != stamp)
        {
            motion.Stamp = stamp;
            motion.MovedFrame = _frame;
        }
        motion.SeenFrame = _frame;
        return _frame - motion.MovedFrame < StillFrames;
    }

    /// <summary>Drops the motion of casters not seen for a while (gone with their scene, or far away).</summary>
    private void ForgetGone()
    {
        // Removing while enumerating is allowed for a dictionary, and needs no list that would grow.
        foreach (var (r, motion) in _motion)
            if (_frame - motion.SeenFrame > 256) _motion.Remove(r);
    }

    private static void BeginTarget(uint fbo, in Matrix4x4 view, in Matrix4x4 projection, bool clear)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(fbo);
        Rlgl.Viewport(0, 0, MapSize, MapSize);
        Rlgl.DisableScissorTest();
        if (clear)
        {
            Rlgl.ClearColor(255, 255, 255, 255);
            Rlgl.ClearScreenBuffers();
        }
        FrameContext.BeginMatrices(view, projection);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // The sun sees the faces turned to it, as the camera does.
        Rlgl.EnableBackfaceCulling();
    }

    private static void EndTarget()
    {
        FrameContext.EndMatrices();
        Rlgl.DisableFramebuffer();
    }

    private void DrawCasters(FrameContext context, MeshRenderer[] casters, int count)
    {
        var batch = context.Batch;
        batch.Begin(withSurface: false);
        for (int i = 0; i < count; i++)
        {
            var r = casters[i];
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
        Unload(_fbo, _depth, _color);
        Unload(_stillFbo, _stillDepth, _stillColor);
    }

    private static void Unload(uint fbo, uint depth, uint color)
    {
        if (fbo != 0) Rlgl.UnloadFramebuffer(fbo);
        if (depth != 0) Rlgl.UnloadTexture(depth);
        if (color != 0) Rlgl.UnloadTexture(color);
    }
}
