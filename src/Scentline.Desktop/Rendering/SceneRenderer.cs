using System.Numerics;
using Scentline.Engine;
using Rl = Raylib_cs;
using Rlgl = Raylib_cs.Rlgl;
using static Raylib_cs.Raylib;

namespace Scentline.Desktop.Rendering;

/// <summary>
/// Draws a world's rendering data: for each enabled camera by depth, the sky, the opaque meshes
/// lit by the sun (with its shadow map), point lights and ambient light, then transparent meshes far
/// to near, sprites, particles and lines. Nothing is allocated per frame once the scene's meshes
/// and textures are on the GPU.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int ShadowMapSize = 1024;
    private const float ShadowRange = 44f;
    private const float ShadowDepthRange = 200f;
    private const float HugeRadius = 40f;
    private const float HugeKey = 1e6f;
    private const float SlabThickness = 0.5f;

    // Clip-space depth of the sky: behind anything nearer than about twice the far plane.
    private const float SkyDepth = 0.99999f;

    private readonly Log _log;
    private readonly GpuResources _gpu = new();
    private readonly Rl.Shader _depth;
    private Rl.Material _depthMaterial;
    private readonly Rl.Texture2D _particleTexture;
    private readonly Rl.Texture2D _whiteTexture;
    private readonly Rl.Material _defaultMaterial;
    private readonly uint _shadowFbo;
    private readonly uint _shadowDepth;
    private readonly uint _shadowColor;
    private readonly bool _shadowsAvailable;
    private readonly Rl.Texture2D _shadowTexture;
    private readonly LitProgram?[] _programs = new LitProgram?[8];
    private LitFrame _frame;

    private Camera[] _cameras = new Camera[8];
    private MeshRenderer[] _opaque = new MeshRenderer[256];
    private float[] _opaqueKeys = new float[256];
    private MeshRenderer[] _transparent = new MeshRenderer[64];
    private float[] _transparentKeys = new float[64];
    private SpriteRenderer[] _sprites = new SpriteRenderer[64];
    private float[] _spriteKeys = new float[64];
    private readonly Vector4[] _pointPositionRange = new Vector4[Shaders.MaxPointLights];
    private readonly Vector3[] _pointColor = new Vector3[Shaders.MaxPointLights];
    private readonly float[] _pointDistance = new float[Shaders.MaxPointLights];
    private Matrix4x4 _lightViewProjection;
    private MeshRenderer[] _casters = new MeshRenderer[256];
    private readonly MeshBatch _batch = new();
    private readonly MeshBatch.DrawChunk _drawLitChunk;
    private readonly MeshBatch.DrawChunk _drawShadowChunk;
    private ulong _shadowSignature;
    private bool _shadowMapValid;
    private bool _shadowsOn;

    public SceneRenderer(Log log)
    {
        _log = log;
        _drawLitChunk = DrawLitChunk;
        _drawShadowChunk = DrawShadowChunk;
        _depth = LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        _depthMaterial = LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        _defaultMaterial = LoadMaterialDefault();
        _whiteTexture = _defaultMaterial.Maps[(int)Rl.MaterialMapIndex.Diffuse].Texture;

        var soft = GenImageGradientRadial(64, 64, 0.2f, new Rl.Color(255, 255, 255, 255), new Rl.Color(255, 255, 255, 0));
        _particleTexture = LoadTextureFromImage(soft);
        UnloadImage(soft);
        SetTextureFilter(_particleTexture, Rl.TextureFilter.Bilinear);

        _shadowFbo = Rlgl.LoadFramebuffer();
        if (_shadowFbo != 0)
        {
            _shadowDepth = Rlgl.LoadTextureDepth(ShadowMapSize, ShadowMapSize, false);
            // Depth only: no colour to clear or write.
            Rlgl.EnableFramebuffer(_shadowFbo);
            if (!GlNative.NoColorBuffers())
            {
                _shadowColor = Rlgl.LoadTexture(null, ShadowMapSize, ShadowMapSize, Rl.PixelFormat.UncompressedGrayscale, 1);
                Rlgl.FramebufferAttach(_shadowFbo, _shadowColor, Rl.FramebufferAttachType.ColorChannel0, Rl.FramebufferAttachTextureType.Texture2D, 0);
            }
            Rlgl.FramebufferAttach(_shadowFbo, _shadowDepth, Rl.FramebufferAttachType.Depth, Rl.FramebufferAttachTextureType.Texture2D, 0);
            _shadowsAvailable = Rlgl.FramebufferComplete(_shadowFbo);
            Rlgl.DisableFramebuffer();
            // The shader reads the map through a comparing sampler.
            if (_shadowsAvailable && !GlNative.MakeShadowSampler(_shadowDepth)) _shadowsAvailable = false;
        }
        if (!_shadowsAvailable) _log.Warning("renderer: no shadow map framebuffer; drawing without shadows");
        else _shadowTexture = new Rl.Texture2D { Id = _shadowDepth, Width = ShadowMapSize, Height = ShadowMapSize, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR32 };
        if (!Program(LitVariant.None).Valid) _log.Warning("renderer: the lit shader did not compile; drawing with raylib's default shader");
    }

    /// <summary>The lit program of a variant, compiled the first time it is asked for.</summary>
    private LitProgram Program(LitVariant variant)
    {
        var program = _programs[(int)variant];
        if (program is null)
        {
            program = new LitProgram(variant, _shadowTexture);
            _programs[(int)variant] = program;
            if (!program.Valid && variant != LitVariant.None) _log.Warning($"renderer: the lit shader variant {variant} did not compile");
        }
        return program;
    }

    public int MeshUploads => _gpu.MeshUploads;

    /// <summary>Frames whose shadow map was still right and was not drawn again.</summary>
    public int ShadowMapReuses { get; private set; }

    /// <summary>The GPU copies of meshes and textures, shared with the UI renderer.</summary>
    public GpuResources Gpu => _gpu;

    public uint WhiteTextureId => _whiteTexture.Id;

    /// <summary>Draws every camera of the world into the current frame buffer of the given size.</summary>
    public void Render(World world, int width, int height)
    {
        _gpu.BeginFrame();
        _batch.BeginFrame();
        var rs = world.Rendering;
        int cameraCount = SortCameras(rs.Cameras);
        if (cameraCount == 0)
        {
            Rlgl.ClearColor(0, 0, 0, 255);
            Rlgl.ClearScreenBuffers();
            return;
        }

        RenderShadowMap(rs, rs.MainCamera ?? _cameras[cameraCount - 1]);
        for (int i = 0; i < cameraCount; i++) RenderCamera(rs, _cameras[i], width, height, first: i == 0);
        Array.Clear(_cameras, 0, cameraCount);

        Rlgl.DisableScissorTest();
        Rlgl.Viewport(0, 0, width, height);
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

    // ---- shadows ---------------------------------------------------------------------------

    private void RenderShadowMap(RenderingSystem rs, Camera viewer)
    {
        var sun = rs.Sun;
        _shadowsOn = _shadowsAvailable && sun is not null && sun.Shadows != LightShadows.None && sun.ShadowStrength > 0f;
        if (!_shadowsOn)
        {
            _shadowMapValid = false;
            return;
        }

        var direction = MathX.Normalized(sun!.Transform.Forward);
        if (direction == Vector3.Zero) direction = -Vector3.UnitY;
        var up = MathF.Abs(direction.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var rotation = MathX.LookRotation(direction, up);

        var flatForward = viewer.Transform.Forward;
        flatForward.Y = 0f;
        flatForward = MathX.Normalized(flatForward);
        float half = ShadowRange * 0.55f;
        var center = viewer.Transform.Position + flatForward * (ShadowRange * 0.4f);

        // Snap the box to whole shadow texels so edges do not crawl as the camera moves.
        var inverse = Quaternion.Inverse(rotation);
        var local = Vector3.Transform(center, inverse);
        float texel = 2f * half / ShadowMapSize;
        local.X = MathF.Floor(local.X / texel) * texel;
        local.Y = MathF.Floor(local.Y / texel) * texel;
        center = Vector3.Transform(local, rotation);

        var eye = center - direction * (ShadowDepthRange * 0.5f);
        var view = GlSpace.View(eye, rotation);
        var projection = GlSpace.Orthographic(half, half, 0.1f, ShadowDepthRange);
        _lightViewProjection = view * projection;

        // The casters the sun's box holds, and whether they (or the box) changed since the map was drawn.
        Span<Vector4> planes = stackalloc Vector4[6];
        GlSpace.FrustumPlanes(_lightViewProjection, planes);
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
            var gpu = _gpu.Get(r.Mesh);
            if (gpu is null) continue;
            if (casters == _casters.Length) Array.Resize(ref _casters, casters * 2);
            _casters[casters++] = r;
            if (!IsSlab(bounds)) lowest = MathF.Min(lowest, bounds.Min.Y);
        }
        // The ground under everything shades nothing (all it could shade is below its top) but
        // would fill the whole map: it is left out.
        var signature = ShadowSignature.Begin(_lightViewProjection);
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
        if (_shadowMapValid && signature.Value == _shadowSignature)
        {
            Array.Clear(_casters, 0, casters);
            ShadowMapReuses++;
            return;
        }
        _shadowSignature = signature.Value;
        _shadowMapValid = true;

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_shadowFbo);
        Rlgl.Viewport(0, 0, ShadowMapSize, ShadowMapSize);
        Rlgl.DisableScissorTest();
        Rlgl.ClearColor(255, 255, 255, 255);
        Rlgl.ClearScreenBuffers();
        BeginMatrices(view, projection);
        Rlgl.EnableDepthTest();
        // The sun sees the faces turned to it, as the camera does.
        Rlgl.EnableBackfaceCulling();
        _batch.Begin(withSurface: false);
        for (int i = 0; i < casters; i++)
        {
            var r = _casters[i];
            _casters[i] = null!;
            bool doubleSided = r.SharedMaterial is { DoubleSided: true };
            if (!doubleSided && MeshBatch.Fits(r.Mesh!))
            {
                _batch.Add(r.Mesh!, r.Transform.LocalToWorld, Color.White, _drawShadowChunk);
                continue;
            }
            var gpu = _gpu.Get(r.Mesh!)!;
            var transform = GlSpace.ToRaylib(r.Transform.LocalToWorld);
            if (doubleSided) Rlgl.DisableBackfaceCulling();
            for (int p = 0; p < gpu.Parts.Length; p++) DrawMesh(gpu.Parts[p], _depthMaterial, transform);
            if (doubleSided) Rlgl.EnableBackfaceCulling();
        }
        _batch.Flush(_drawShadowChunk);

        EndMatrices();
        Rlgl.DisableFramebuffer();
    }

    /// <summary>A huge flat caster: a ground, a road or a lawn.</summary>
    private static bool IsSlab(Bounds bounds) => bounds.Extents.Length() > HugeRadius && bounds.Size.Y <= SlabThickness;

    /// <summary>
    /// Whether a caster is a slab whose top is no higher than the lowest other caster stands (give
    /// or take a few centimetres): it can shade nothing that is drawn.
    /// </summary>
    internal static bool IsGroundUnder(Bounds caster, float lowestOtherBottom) => IsSlab(caster) && caster.Max.Y <= lowestOtherBottom + 0.05f;

    // ---- cameras ---------------------------------------------------------------------------

    private void RenderCamera(RenderingSystem rs, Camera camera, int width, int height, bool first)
    {
        var vp = camera.Viewport;
        int x = (int)MathF.Round(vp.X * width), y = (int)MathF.Round(vp.Y * height);
        int w = Math.Max(1, (int)MathF.Round(vp.Width * width)), h = Math.Max(1, (int)MathF.Round(vp.Height * height));
        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, y, w, h);
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);

        var settings = rs.Settings;
        var mode = camera.ClearMode;
        if (first && mode == CameraClearMode.DepthOnly) mode = CameraClearMode.Sky;
        switch (mode)
        {
            case CameraClearMode.Sky:
                // The gradient itself goes in after the opaque surfaces, where nothing covers it.
                var horizon = ColorConvert.ToRl(settings.SkyHorizonColor);
                Rlgl.ClearColor(horizon.R, horizon.G, horizon.B, 255);
                // The sky's quads cover every pixel: only depth needs clearing.
                if (!GlNative.ClearDepth()) Rlgl.ClearScreenBuffers();
                break;
            case CameraClearMode.SolidColor:
                var bg = ColorConvert.ToRl(camera.BackgroundColor);
                Rlgl.ClearColor(bg.R, bg.G, bg.B, 255);
                Rlgl.ClearScreenBuffers();
                break;
            default:
                if (!GlNative.ClearDepth()) Rlgl.ClearScreenBuffers();
                break;
        }

        var position = camera.Transform.Position;
        var rotation = camera.Transform.Rotation;
        var view = GlSpace.View(position, rotation);
        float aspect = (float)w / h;
        var projection = camera.Orthographic
            ? GlSpace.Orthographic(camera.OrthographicSize * aspect, camera.OrthographicSize, camera.NearClipPlane, camera.FarClipPlane)
            : GlSpace.Perspective(camera.FieldOfView, aspect, camera.NearClipPlane, camera.FarClipPlane);
        Span<Vector4> planes = stackalloc Vector4[6];
        GlSpace.FrustumPlanes(view * projection, planes);

        SetFrameUniforms(rs, position);
        BeginMatrices(view, projection);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();

        int transparentCount = DrawOpaque(rs, camera, planes, position);
        if (mode == CameraClearMode.Sky)
        {
            DrawSky(camera, settings);
            SetView(view);
        }
        DrawTransparent(transparentCount);
        Rlgl.DisableBackfaceCulling();
        DrawSprites(rs, camera, position);
        DrawParticles(rs, camera);
        DrawLines(rs, camera, position);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        EndMatrices();
        Rlgl.DisableDepthTest();
    }

    private void DrawSky(Camera camera, RenderSettings settings)
    {
        // A gradient from the horizon up, drawn in clip space at the far end of the depth range,
        // so only pixels no surface has covered are shaded.
        float horizonY = 0f, topY = 1f;
        if (!camera.Orthographic)
        {
            var f = camera.Transform.Forward;
            float pitch = MathF.Asin(MathX.Clamp(-f.Y, -1f, 1f));
            float tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * MathX.Deg2Rad);
            horizonY = MathX.Clamp(MathF.Tan(MathX.Clamp(pitch, -1.5f, 1.5f)) / tanHalf, -50f, 50f);
            float topAngle = pitch + 50f * MathX.Deg2Rad;
            topY = topAngle >= 1.5f ? 50f : MathX.Clamp(MathF.Tan(topAngle) / tanHalf, -50f, 50f);
        }
        var top = ColorConvert.ToRl(settings.SkyTopColor);
        var horizon = ColorConvert.ToRl(settings.SkyHorizonColor);
        var ground = ColorConvert.ToRl(Color.Lerp(settings.SkyHorizonColor, settings.AmbientGroundColor, 0.35f));

        BeginMatrices(Matrix4x4.Identity, Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_whiteTexture.Id);
        Rlgl.Begin(Rl.DrawMode.Quads);
        Quad2(-1f, horizonY, 1f, topY, horizon, top);
        Quad2(-1f, topY, 1f, MathF.Max(topY, 1f) + 1f, top, top);
        Quad2(-1f, MathF.Min(horizonY, -1f) - 1f, 1f, horizonY, ground, horizon);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        EndMatrices();
    }

    private static void Quad2(float x0, float y0, float x1, float y1, Rl.Color bottom, Rl.Color top)
    {
        if (y1 <= y0) return;
        Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255);
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(x0, y0, SkyDepth);
        Rlgl.Vertex3f(x1, y0, SkyDepth);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(x1, y1, SkyDepth);
        Rlgl.Vertex3f(x0, y1, SkyDepth);
    }

    private void SetFrameUniforms(RenderingSystem rs, Vector3 viewPosition)
    {
        var settings = rs.Settings;
        var sun = rs.Sun;
        _frame.Stamp++;
        _frame.SunDirection = sun is null ? -Vector3.UnitY : MathX.Normalized(sun.Transform.Forward);
        _frame.SunColor = sun is null ? Vector3.Zero : ColorConvert.Rgb(sun.Color) * sun.Intensity;
        _frame.ShadowStrength = sun is null ? 0f : MathX.Clamp01(sun.ShadowStrength);
        _frame.LightViewProjection = _lightViewProjection;
        _frame.AmbientSky = ColorConvert.Rgb(settings.AmbientSkyColor);
        _frame.AmbientGround = ColorConvert.Rgb(settings.AmbientGroundColor);
        _frame.ViewPosition = viewPosition;
        _frame.FogColor = ColorConvert.Rgb(settings.FogColor);
        _frame.FogDensity = settings.FogEnabled ? MathF.Max(0f, settings.FogDensity) : 0f;
        _frame.FogStart = settings.FogStart;

        // The nearest point lights.
        int count = 0;
        var lights = rs.Lights;
        for (int i = 0; i < lights.Count; i++)
        {
            var light = lights[i];
            if (light.Type != LightType.Point || light.Intensity <= 0f) continue;
            var p = light.Transform.Position;
            float d = Vector3.DistanceSquared(p, viewPosition);
            int slot = count < Shaders.MaxPointLights ? count++ : -1;
            if (slot < 0)
            {
                int farthest = 0;
                for (int k = 1; k < count; k++) if (_pointDistance[k] > _pointDistance[farthest]) farthest = k;
                if (_pointDistance[farthest] <= d) continue;
                slot = farthest;
            }
            _pointDistance[slot] = d;
            _pointPositionRange[slot] = new Vector4(p, MathF.Max(0.01f, light.Range));
            _pointColor[slot] = ColorConvert.Rgb(light.Color) * light.Intensity;
        }
        _frame.PointCount = count;
    }

    private int DrawOpaque(RenderingSystem rs, Camera camera, ReadOnlySpan<Vector4> planes, Vector3 eye)
    {
        int transparent = 0, opaque = 0;
        var renderers = rs.MeshRenderers;
        if (_opaque.Length < renderers.Count)
        {
            _opaque = new MeshRenderer[Math.Max(renderers.Count, _opaque.Length * 2)];
            _opaqueKeys = new float[_opaque.Length];
        }
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is null || !camera.SeesLayer(r.Owner.Layer)) continue;
            var bounds = r.Bounds;
            float radius = bounds.Extents.Length();
            if (!GlSpace.SphereVisible(planes, bounds.Center, radius)) continue;
            var material = r.SharedMaterial;
            float distance = Vector3.Distance(bounds.Center, eye);
            if (material is not null && material.Transparent)
            {
                if (transparent == _transparent.Length)
                {
                    Array.Resize(ref _transparent, transparent * 2);
                    Array.Resize(ref _transparentKeys, transparent * 2);
                }
                _transparent[transparent] = r;
                // Farthest first: sort ascending on the negated distance.
                _transparentKeys[transparent] = -distance;
                transparent++;
                continue;
            }
            _opaque[opaque] = r;
            // Nearest first, by the nearest point of the bounding sphere, so the depth test spares
            // the shading of what is hidden; but the ground and other huge surfaces, which are
            // "near" wherever one stands and lie behind most things, go last.
            _opaqueKeys[opaque] = radius > HugeRadius ? HugeKey + distance : distance - radius;
            opaque++;
        }
        Array.Sort(_opaqueKeys, _opaque, 0, opaque);
        // Small plain meshes first, merged (still nearest first), then the rest one by one.
        _batch.Begin(withSurface: true);
        for (int i = 0; i < opaque; i++)
        {
            var r = _opaque[i];
            if (!Batchable(r)) continue;
            _batch.Add(r.Mesh!, r.Transform.LocalToWorld, r.ColorOverride ?? r.SharedMaterial?.Color ?? Color.White, _drawLitChunk);
            _opaque[i] = null!;
        }
        _batch.Flush(_drawLitChunk);
        for (int i = 0; i < opaque; i++)
        {
            var r = _opaque[i];
            if (r is null) continue;
            DrawRenderer(r, r.SharedMaterial, opaque: true);
            _opaque[i] = null!;
        }
        return transparent;
    }

    private void DrawTransparent(int count)
    {
        if (count == 0) return;
        Array.Sort(_transparentKeys, _transparent, 0, count);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < count; i++)
        {
            DrawRenderer(_transparent[i], _transparent[i].SharedMaterial, opaque: false);
            _transparent[i] = null!;
        }
        Rlgl.EnableDepthMask();
    }

    /// <summary>Whether an opaque renderer can go into the merged batch: a small mesh with a plain lit material.</summary>
    private static bool Batchable(MeshRenderer r)
    {
        var m = r.SharedMaterial;
        return MeshBatch.Fits(r.Mesh!) && r.Mesh!.VertexCount > 0
            && (m is null || (m.Texture is null && !m.Unlit && !m.DoubleSided && m.Emission.R <= 0f && m.Emission.G <= 0f && m.Emission.B <= 0f));
    }

    private void DrawLitChunk(Rl.Mesh chunk)
    {
        var program = Program((_shadowsOn ? LitVariant.Shadows : 0) | (_frame.PointCount > 0 ? LitVariant.PointLights : 0));
        program.Prepare(_frame, _pointPositionRange, _pointColor);
        program.Material.Maps[(int)Rl.MaterialMapIndex.Diffuse].Color = new Rl.Color(255, 255, 255, 255);
        program.Material.Maps[(int)Rl.MaterialMapIndex.Diffuse].Texture = _whiteTexture;
        program.SetSurface(new Vector4(0f, 0f, 0f, 1f), unlit: false, doubleSided: false, opaque: true);
        DrawMesh(chunk, program.Material, Matrix4x4.Identity);
    }

    private void DrawShadowChunk(Rl.Mesh chunk)
    {
        DrawMesh(chunk, _depthMaterial, Matrix4x4.Identity);
    }

    private void DrawRenderer(MeshRenderer r, Material? material, bool opaque)
    {
        var gpu = _gpu.Get(r.Mesh!);
        if (gpu is null) return;
        var color = r.ColorOverride ?? material?.Color ?? Color.White;
        var texture = material?.Texture;
        var variant = (texture is not null ? LitVariant.Textured : 0) | (_shadowsOn ? LitVariant.Shadows : 0) | (_frame.PointCount > 0 ? LitVariant.PointLights : 0);
        var program = Program(variant);
        program.Prepare(_frame, _pointPositionRange, _pointColor);
        program.Material.Maps[(int)Rl.MaterialMapIndex.Diffuse].Color = ColorConvert.ToRl(color);
        program.Material.Maps[(int)Rl.MaterialMapIndex.Diffuse].Texture = texture is not null ? _gpu.Get(texture) : _whiteTexture;
        var emission = material?.Emission ?? Color.Black;
        bool doubleSided = material is not null && material.DoubleSided;
        program.SetSurface(new Vector4(emission.R, emission.G, emission.B, 1f), material is not null && material.Unlit, doubleSided, opaque);
        if (doubleSided) Rlgl.DisableBackfaceCulling();
        var transform = GlSpace.ToRaylib(r.Transform.LocalToWorld);
        for (int p = 0; p < gpu.Parts.Length; p++) DrawMesh(gpu.Parts[p], program.Material, transform);
        if (doubleSided) Rlgl.EnableBackfaceCulling();
    }

    // ---- sprites, particles and lines (raylib's batch, unlit) ------------------------------

    private void DrawSprites(RenderingSystem rs, Camera camera, Vector3 eye)
    {
        var sprites = rs.SpriteRenderers;
        int n = 0;
        for (int i = 0; i < sprites.Count; i++)
        {
            var s = sprites[i];
            if (!camera.SeesLayer(s.Owner.Layer) || s.Color.A <= 0f) continue;
            if (n == _sprites.Length)
            {
                Array.Resize(ref _sprites, n * 2);
                Array.Resize(ref _spriteKeys, n * 2);
            }
            _sprites[n] = s;
            // Sorting order first, then far to near.
            _spriteKeys[n] = s.SortingOrder * 1e6f - MathF.Min(Vector3.Distance(s.Transform.Position, eye), 9e5f);
            n++;
        }
        if (n == 0) return;
        Array.Sort(_spriteKeys, _sprites, 0, n);
        Rlgl.DisableDepthMask();
        for (int i = 0; i < n; i++)
        {
            var s = _sprites[i];
            _sprites[i] = null!;
            var sprite = s.Sprite;
            var size = s.Size;
            var pivot = sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
            float x0 = -pivot.X * size.X, x1 = (1f - pivot.X) * size.X;
            float y0 = -pivot.Y * size.Y, y1 = (1f - pivot.Y) * size.Y;
            var uvMin = sprite?.UvMin ?? Vector2.Zero;
            var uvMax = sprite?.UvMax ?? Vector2.One;
            if (s.FlipX) (uvMin.X, uvMax.X) = (uvMax.X, uvMin.X);
            if (s.FlipY) (uvMin.Y, uvMax.Y) = (uvMax.Y, uvMin.Y);
            var m = s.Transform.LocalToWorld;
            var a = Vector3.Transform(new Vector3(x0, y0, 0f), m);
            var b = Vector3.Transform(new Vector3(x0, y1, 0f), m);
            var c = Vector3.Transform(new Vector3(x1, y1, 0f), m);
            var d = Vector3.Transform(new Vector3(x1, y0, 0f), m);
            uint texture = sprite is null ? _whiteTexture.Id : _gpu.Get(sprite.Texture).Id;
            var color = ColorConvert.ToRl(s.Color);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.SetTexture(texture);
            Rlgl.Begin(Rl.DrawMode.Quads);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            Rlgl.TexCoord2f(uvMin.X, uvMin.Y); Rlgl.Vertex3f(a.X, a.Y, a.Z);
            Rlgl.TexCoord2f(uvMin.X, uvMax.Y); Rlgl.Vertex3f(b.X, b.Y, b.Z);
            Rlgl.TexCoord2f(uvMax.X, uvMax.Y); Rlgl.Vertex3f(c.X, c.Y, c.Z);
            Rlgl.TexCoord2f(uvMax.X, uvMin.Y); Rlgl.Vertex3f(d.X, d.Y, d.Z);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawParticles(RenderingSystem rs, Camera camera)
    {
        var systems = rs.ParticleSystems;
        if (systems.Count == 0) return;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        Rlgl.DisableDepthMask();
        for (int i = 0; i < systems.Count; i++)
        {
            var ps = systems[i];
            if (ps.ParticleCount == 0 || !camera.SeesLayer(ps.Owner.Layer)) continue;
            var material = ps.Material;
            uint texture = material?.Texture is { } t ? _gpu.Get(t).Id : _particleTexture.Id;
            var tint = material?.Color ?? Color.White;
            if (ps.Additive)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendMode(Rl.BlendMode.Additive);
            }
            var particles = ps.Particles;
            bool local = ps.SimulationSpace == ParticleSpace.Local;
            var toWorld = ps.Transform.LocalToWorld;
            for (int k = 0; k < particles.Length; k++)
            {
                ref readonly var p = ref particles[k];
                var center = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                float half = p.Size * 0.5f;
                var rx = right * half;
                var uy = up * half;
                var color = ColorConvert.ToRl(p.Color * tint);
                if (color.A == 0) continue;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(texture);
                Rlgl.Begin(Rl.DrawMode.Quads);
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                var a = center - rx - uy;
                var b = center - rx + uy;
                var c = center + rx + uy;
                var d = center + rx - uy;
                Rlgl.TexCoord2f(0f, 0f); Rlgl.Vertex3f(a.X, a.Y, a.Z);
                Rlgl.TexCoord2f(0f, 1f); Rlgl.Vertex3f(b.X, b.Y, b.Z);
                Rlgl.TexCoord2f(1f, 1f); Rlgl.Vertex3f(c.X, c.Y, c.Z);
                Rlgl.TexCoord2f(1f, 0f); Rlgl.Vertex3f(d.X, d.Y, d.Z);
                Rlgl.End();
            }
            if (ps.Additive)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.SetBlendMode(Rl.BlendMode.Alpha);
            }
        }
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawLines(RenderingSystem rs, Camera camera, Vector3 eye)
    {
        var lines = rs.LineRenderers;
        for (int i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            int count = line.PositionCount;
            if (count < 2 || !camera.SeesLayer(line.Owner.Layer)) continue;
            int segments = line.Loop ? count : count - 1;
            for (int s = 0; s < segments; s++)
            {
                float t0 = (float)s / segments, t1 = (float)(s + 1) / segments;
                var p0 = line.GetWorldPosition(s);
                var p1 = line.GetWorldPosition((s + 1) % count);
                var along = p1 - p0;
                if (along.LengthSquared() < 1e-12f) continue;
                // A ribbon turned toward the eye.
                var side = MathX.Normalized(Vector3.Cross(along, eye - (p0 + p1) * 0.5f));
                if (side == Vector3.Zero) side = Vector3.UnitX;
                float w0 = MathX.Lerp(line.StartWidth, line.EndWidth, t0) * 0.5f;
                float w1 = MathX.Lerp(line.StartWidth, line.EndWidth, t1) * 0.5f;
                var c0 = ColorConvert.ToRl(Color.Lerp(line.StartColor, line.EndColor, t0));
                var c1 = ColorConvert.ToRl(Color.Lerp(line.StartColor, line.EndColor, t1));
                var a = p0 - side * w0;
                var b = p0 + side * w0;
                var c = p1 + side * w1;
                var d = p1 - side * w1;
                Rlgl.CheckRenderBatchLimit(4);
                Rlgl.SetTexture(_whiteTexture.Id);
                Rlgl.Begin(Rl.DrawMode.Quads);
                Rlgl.TexCoord2f(0f, 0f);
                Rlgl.Color4ub(c0.R, c0.G, c0.B, c0.A);
                Rlgl.Vertex3f(a.X, a.Y, a.Z);
                Rlgl.Vertex3f(b.X, b.Y, b.Z);
                Rlgl.Color4ub(c1.R, c1.G, c1.B, c1.A);
                Rlgl.Vertex3f(c.X, c.Y, c.Z);
                Rlgl.Vertex3f(d.X, d.Y, d.Z);
                Rlgl.End();
            }
        }
        Rlgl.SetTexture(0);
    }

    // ---- helpers ---------------------------------------------------------------------------

    private static void BeginMatrices(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.ToRaylib(projection));
        // No push on the model-view stack: rlgl would then route the matrix into its per-vertex
        // transform, which DrawMesh folds into the model matrix.
        Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.ToRaylib(view));
    }

    private static void SetView(Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.ToRaylib(view));
    }

    private static void EndMatrices()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    public void Dispose()
    {
        _gpu.Dispose();
        _batch.Dispose();
        UnloadTexture(_particleTexture);
        if (_shadowFbo != 0)
        {
            Rlgl.UnloadFramebuffer(_shadowFbo);
            Rlgl.UnloadTexture(_shadowDepth);
            if (_shadowColor != 0) Rlgl.UnloadTexture(_shadowColor);
        }
        foreach (var program in _programs) program?.Unload();
        UnloadShader(_depth);
    }
}
