using System.Numerics;
using Scentline.Engine;
using Rl = Raylib_cs;
using Rlgl = Raylib_cs.Rlgl;
using static Raylib_cs.Raylib;

namespace Scentline.Desktop.Rendering;

/// <summary>
/// What the passes of one frame share: the GPU copies, the lit programs and the merged batch, the
/// scene-wide light values, and the camera being drawn (its eye, view and frustum planes).
/// </summary>
internal sealed unsafe class FrameContext : IDisposable
{
    private readonly Log _log;
    private readonly Rl.Texture2D _shadowMap;
    private readonly LitProgram?[] _programs = new LitProgram?[16];
    private readonly MeshBatch.DrawChunk _drawLitChunk;
    private Rl.Material _depthMaterial;
    private readonly Rl.Shader _depth;
    private readonly Rl.Material _defaultMaterial;
    private LitFrame _frame;

    public FrameContext(Log log, Rl.Texture2D shadowMap)
    {
        _log = log;
        _shadowMap = shadowMap;
        _drawLitChunk = DrawLitChunk;
        _depth = LoadShaderFromMemory(Shaders.DepthVertex, Shaders.DepthFragment);
        _depthMaterial = LoadMaterialDefault();
        _depthMaterial.Shader = _depth;
        _defaultMaterial = LoadMaterialDefault();
        WhiteTexture = _defaultMaterial.Maps[(int)Rl.MaterialMapIndex.Diffuse].Texture;
        if (!Program(LitVariant.None).Valid) _log.Warning("renderer: the lit shader did not compile; drawing with raylib's default shader");
    }

    public GpuResources Gpu { get; } = new();
    public MeshBatch Batch { get; } = new();
    public StaticMeshCells StaticCells { get; } = new();
    public Rl.Texture2D WhiteTexture { get; }
    public Rl.Material DepthMaterial => _depthMaterial;

    /// <summary>Draws a filled chunk of the merged batch with the frame's lit program.</summary>
    public MeshBatch.DrawChunk DrawLitChunkHandler => _drawLitChunk;

    public readonly Vector4[] PointPositionRange = new Vector4[Shaders.MaxPointLights];
    public readonly Vector3[] PointColor = new Vector3[Shaders.MaxPointLights];
    private readonly float[] _pointDistance = new float[Shaders.MaxPointLights];

    /// <summary>Whether the sun's shadow map is in use this frame.</summary>
    public bool ShadowsOn;
    public Matrix4x4 LightViewProjection;

    /// <summary>The planes of the sun's box: outside it the map is all lit, so a surface there skips the lookup.</summary>
    public readonly Vector4[] ShadowPlanes = new Vector4[6];

    /// <summary>Whether the batch chunks drawn next may lie in the sun's box (set per baked cell).</summary>
    public bool ChunksInShadowBox = true;

    /// <summary>Whether a sphere reaches into the sun's box, where the shadow map can darken it.</summary>
    public bool InShadowBox(Vector3 center, float radius) => ShadowsOn && GlSpace.SphereVisible(ShadowPlanes, center, radius);

    // The camera being drawn.
    public RenderingSystem Rendering = null!;
    public Camera Camera = null!;
    public Vector3 Eye;
    public Matrix4x4 View;
    public readonly Vector4[] Planes = new Vector4[6];

    public int PointCount => _frame.PointCount;

    /// <summary>A new frame: every chunk of the batch may be written again.</summary>
    public void BeginFrame(RenderingSystem rendering)
    {
        Rendering = rendering;
        Gpu.BeginFrame();
        Batch.BeginFrame();
        StaticCells.Update(rendering.MeshRenderers, OpaquePass.Mergeable);
        StaticCells.UploadChanged();
    }

    /// <summary>The lit program of a variant, compiled the first time it is asked for.</summary>
    public LitProgram Program(LitVariant variant)
    {
        var program = _programs[(int)variant];
        if (program is null)
        {
            program = new LitProgram(variant, _shadowMap);
            _programs[(int)variant] = program;
            if (!program.Valid && variant != LitVariant.None) _log.Warning($"renderer: the lit shader variant {variant} did not compile");
        }
        return program;
    }

    /// <summary>Gathers the scene-wide values for a camera at <paramref name="viewPosition"/>, the nearest point lights among them.</summary>
    public void SetFrameUniforms(RenderingSystem rs, Vector3 viewPosition)
    {
        var settings = rs.Settings;
        var sun = rs.Sun;
        _frame.Stamp++;
        _frame.SunDirection = sun is null ? -Vector3.UnitY : MathX.Normalized(sun.Transform.Forward);
        _frame.SunColor = sun is null ? Vector3.Zero : ColorConvert.Rgb(sun.Color) * sun.Intensity;
        _frame.ShadowStrength = sun is null ? 0f : MathX.Clamp01(sun.ShadowStrength);
        _frame.LightViewProjection = LightViewProjection;
        _frame.AmbientSky = ColorConvert.Rgb(settings.AmbientSkyColor);
        _frame.AmbientGround = ColorConvert.Rgb(settings.AmbientGroundColor);
        _frame.ViewPosition = viewPosition;
        _frame.FogColor = ColorConvert.Rgb(settings.FogColor);
        _frame.FogDensity = settings.FogEnabled ? MathF.Max(0f, settings.FogDensity) : 0f;
        _frame.FogStart = settings.FogStart;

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
            PointPositionRange[slot] = new Vector4(p, MathF.Max(0.01f, light.Range));
            PointColor[slot] = ColorConvert.Rgb(light.Color) * light.Intensity;
        }
        _frame.PointCount = count;
    }

    private LitVariant LightingVariant(bool shadowed) => (ShadowsOn && shadowed ? LitVariant.Shadows : 0) | (_frame.PointCount > 0 ? LitVariant.PointLights : 0);

    /// <summary>Meshes whose triangles are this long on average take their fog per fragment.</summary>
    private const float CoarseTriangle = 8f;

    /// <summary>Whether a mesh is a few large triangles (a big plain quad), across which fog per vertex would show.</summary>
    public static bool Coarse(Mesh mesh, in Bounds bounds) =>
        bounds.Extents.Length() > CoarseTriangle * MathF.Sqrt(MathF.Max(1f, mesh.Indices.Length / 3f));

    private static LitVariant FogVariant(Mesh mesh, in Bounds bounds) => Coarse(mesh, bounds) ? LitVariant.FragmentFog : 0;

    private void DrawLitChunk(Rl.Mesh chunk)
    {
        var program = Program(LightingVariant(ChunksInShadowBox));
        program.Prepare(_frame, PointPositionRange, PointColor);
        program.Material.Maps[(int)Rl.MaterialMapIndex.Diffuse].Color = new Rl.Color(255, 255, 255, 255);
        program.Material.Maps[(int)Rl.MaterialMapIndex.Diffuse].Texture = WhiteTexture;
        program.SetSurface(new Vector4(0f, 0f, 0f, 1f), unlit: false, doubleSided: false, opaque: true);
        DrawMesh(chunk, program.Material, Matrix4x4.Identity);
    }

    /// <summary>Draws one mesh renderer with the lit program its material needs.</summary>
    public void DrawRenderer(MeshRenderer r, Material? material, bool opaque)
    {
        var gpu = Gpu.Get(r.Mesh!);
        if (gpu is null) return;
        var color = r.ColorOverride ?? material?.Color ?? Color.White;
        var texture = material?.Texture;
        bool unlit = material is not null && material.Unlit;
        // The sun lights nothing unlit, and its map is all lit outside its box: no lookup there.
        var bounds = r.Bounds;
        bool shadowed = !unlit && InShadowBox(bounds.Center, bounds.Extents.Length());
        var program = Program((texture is not null ? LitVariant.Textured : 0) | LightingVariant(shadowed) | FogVariant(r.Mesh!, bounds));
        program.Prepare(_frame, PointPositionRange, PointColor);
        program.Material.Maps[(int)Rl.MaterialMapIndex.Diffuse].Color = ColorConvert.ToRl(color);
        program.Material.Maps[(int)Rl.MaterialMapIndex.Diffuse].Texture = texture is not null ? Gpu.Get(texture) : WhiteTexture;
        var emission = material?.Emission ?? Color.Black;
        bool doubleSided = material is not null && material.DoubleSided;
        program.SetSurface(new Vector4(emission.R, emission.G, emission.B, 1f), unlit, doubleSided, opaque);
        if (doubleSided) Rlgl.DisableBackfaceCulling();
        var transform = GlSpace.ToRaylib(r.Transform.LocalToWorld);
        for (int p = 0; p < gpu.Parts.Length; p++) DrawMesh(gpu.Parts[p], program.Material, transform);
        if (doubleSided) Rlgl.EnableBackfaceCulling();
    }

    // ---- matrices --------------------------------------------------------------------------

    public static void BeginMatrices(Matrix4x4 view, Matrix4x4 projection)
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

    public static void SetView(Matrix4x4 view)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(GlSpace.ToRaylib(view));
    }

    public static void EndMatrices()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(Rl.MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(Rl.MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    public void Dispose()
    {
        Gpu.Dispose();
        Batch.Dispose();
        StaticCells.Dispose();
        foreach (var program in _programs) program?.Unload();
        UnloadShader(_depth);
    }
}
