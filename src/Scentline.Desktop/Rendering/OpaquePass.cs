using System.Numerics;
using Scentline.Engine;

namespace Scentline.Desktop.Rendering;

/// <summary>
/// The opaque meshes a camera sees, nearest first (huge surfaces last): small plain ones merged
/// into the batch, the rest one by one. Transparent meshes met on the way go to the transparent pass.
/// </summary>
internal sealed class OpaquePass
{
    public const float HugeRadius = 40f;
    private const float HugeKey = 1e6f;

    /// <summary>A mesh whose sphere is smaller than this fraction of its distance covers less than a quarter pixel: it is not drawn.</summary>
    private const float TinyAngle = 0.0004f;

    private MeshRenderer[] _renderers = new MeshRenderer[256];
    private float[] _keys = new float[256];
    private StaticCell[] _cells = new StaticCell[64];
    private float[] _cellKeys = new float[64];

    /// <summary>Whether a renderer may be merged (in the per-frame batch or a baked cell); cached so passing it allocates nothing.</summary>
    public static readonly Func<MeshRenderer, bool> Mergeable = Batchable;

    public void Draw(FrameContext context, TransparentPass transparent)
    {
        var camera = context.Camera;
        var eye = context.Eye;
        ReadOnlySpan<Vector4> planes = context.Planes;
        int opaque = 0;
        var cells = context.StaticCells;
        var renderers = context.Rendering.MeshRenderers;
        if (_renderers.Length < renderers.Count)
        {
            _renderers = new MeshRenderer[Math.Max(renderers.Count, _renderers.Length * 2)];
            _keys = new float[_renderers.Length];
        }
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is null || !camera.SeesLayer(r.Owner.Layer) || cells.IsBaked(r)) continue;
            var bounds = r.Bounds;
            float radius = bounds.Extents.Length();
            if (!GlSpace.SphereVisible(planes, bounds.Center, radius)) continue;
            var material = r.SharedMaterial;
            float distance = Vector3.Distance(bounds.Center, eye);
            if (radius < distance * TinyAngle) continue;
            if (material is not null && material.Transparent)
            {
                transparent.Add(r, distance);
                continue;
            }
            _renderers[opaque] = r;
            // Nearest first, by the nearest point of the bounding sphere, so the depth test spares
            // the shading of what is hidden; but the ground and other huge surfaces, which are
            // "near" wherever one stands and lie behind most things, go last.
            _keys[opaque] = radius > HugeRadius ? HugeKey + distance : distance - radius;
            opaque++;
        }
        Array.Sort(_keys, _renderers, 0, opaque);
        // Huge surfaces are at the end of the order; the rest goes first, so that the ground is
        // shaded only where nothing stands on it: small plain meshes that move, merged (still
        // nearest first), then the baked cells of those that stay still, then the rest one by one;
        // then the huge ones, merged first as before.
        int huge = opaque;
        while (huge > 0 && _keys[huge - 1] >= HugeKey) huge--;
        var drawChunk = context.DrawLitChunkHandler;
        DrawMerged(context, 0, huge, drawChunk);
        DrawCells(context, cells, drawChunk);
        DrawOneByOne(context, 0, huge);
        DrawMerged(context, huge, opaque, drawChunk, keepCoarse: true);
        DrawOneByOne(context, huge, opaque);
    }

    /// <summary>
    /// Merges the mergeable renderers of a stretch of the sorted list and takes them out of it;
    /// with <paramref name="keepCoarse"/>, big plain quads stay out, to be drawn alone with fog per fragment.
    /// </summary>
    private void DrawMerged(FrameContext context, int from, int to, MeshBatch.DrawChunk drawChunk, bool keepCoarse = false)
    {
        var batch = context.Batch;
        batch.Begin(withSurface: true);
        for (int i = from; i < to; i++)
        {
            var r = _renderers[i];
            if (!Batchable(r) || (keepCoarse && FrameContext.Coarse(r.Mesh!, r.Bounds))) continue;
            batch.Add(r.Mesh!, r.Transform.LocalToWorld, r.ColorOverride ?? r.SharedMaterial?.Color ?? Color.White, drawChunk);
            _renderers[i] = null!;
        }
        batch.Flush(drawChunk);
    }

    private void DrawOneByOne(FrameContext context, int from, int to)
    {
        for (int i = from; i < to; i++)
        {
            var r = _renderers[i];
            if (r is null) continue;
            context.DrawRenderer(r, r.SharedMaterial, opaque: true);
            _renderers[i] = null!;
        }
    }

    /// <summary>The baked cells the camera sees, nearest first.</summary>
    private void DrawCells(FrameContext context, StaticMeshCells cells, MeshBatch.DrawChunk drawChunk)
    {
        var all = cells.Cells;
        if (_cells.Length < all.Count)
        {
            _cells = new StaticCell[Math.Max(all.Count, _cells.Length * 2)];
            _cellKeys = new float[_cells.Length];
        }
        int n = 0;
        for (int i = 0; i < all.Count; i++)
        {
            var cell = all[i];
            if (cell.ChunkCount == 0 || !context.Camera.SeesLayer(cell.Layer) || !GlSpace.SphereVisible(context.Planes, cell.Center, cell.Radius)) continue;
            _cells[n] = cell;
            _cellKeys[n++] = Vector3.Distance(cell.Center, context.Eye) - cell.Radius;
        }
        Array.Sort(_cellKeys, _cells, 0, n);
        for (int i = 0; i < n; i++)
        {
            var cell = _cells[i];
            context.ChunksInShadowBox = context.InShadowBox(cell.Center, cell.Radius);
            for (int c = 0; c < cell.ChunkCount; c++) drawChunk(cell.Chunks[c]);
            _cells[i] = null!;
        }
        context.ChunksInShadowBox = true;
    }

    /// <summary>Whether an opaque renderer can go into the merged batch: a small mesh with a plain lit material.</summary>
    private static bool Batchable(MeshRenderer r)
    {
        var m = r.SharedMaterial;
        return r.Mesh is not null && MeshBatch.Fits(r.Mesh!) && r.Mesh!.VertexCount > 0
            && (m is null || (!m.Transparent && m.Texture is null && !m.Unlit && !m.DoubleSided && m.Emission.R <= 0f && m.Emission.G <= 0f && m.Emission.B <= 0f));
    }
}
