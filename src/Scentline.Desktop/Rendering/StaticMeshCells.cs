using System.Numerics;
using System.Runtime.InteropServices;
using Scentline.Engine;
using Rl = Raylib_cs;

namespace Scentline.Desktop.Rendering;

/// <summary>
/// Small plain meshes that have stopped moving, baked in world space into GPU buffers by ground
/// cell and layer, so a still prop costs no CPU work per frame: a cell is written again only when
/// one of its meshes moves, changes colour or mesh, or goes, and is drawn whole when the camera sees
/// it. A mesh still for <see cref="StillFrames"/> frames joins its cell; one that moves leaves it
/// at once and goes back to the per-frame batch.
/// </summary>
internal sealed unsafe class StaticMeshCells : IDisposable
{
    public const int StillFrames = 30;
    private const float CellSize = 24f;
    private const long ForgetAfterFrames = 256;

    private struct Member
    {
        public int Stamp;
        public long MovedFrame;
        public long SeenFrame;
        public Mesh? Mesh;
        public int MeshVersion;
        public Color32 Color;
        public StaticCell? Cell;
        public bool Huge;
    }

    private readonly Dictionary<MeshRenderer, Member> _members = new(512, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, StaticCell> _cellsByKey = new();
    private readonly List<StaticCell> _cells = new();
    private readonly Vector3[] _positions = new Vector3[MeshBatch.ChunkVertices];
    private readonly Vector3[] _normals = new Vector3[MeshBatch.ChunkVertices];
    private readonly Color32[] _colors = new Color32[MeshBatch.ChunkVertices];
    private readonly ushort[] _indices = new ushort[MeshBatch.ChunkIndices];
    private long _frame;

    public IReadOnlyList<StaticCell> Cells => _cells;

    /// <summary>Cells written again since the start (one per cell whose contents changed).</summary>
    public int Rebuilds { get; private set; }

    /// <summary>Whether a renderer is drawn from its cell this frame (and so not one by one or in the batch).</summary>
    public bool IsBaked(MeshRenderer r) => _members.TryGetValue(r, out var m) && m.Cell is not null;

    /// <summary>
    /// Brings the cells up to date with this frame's renderers; <paramref name="bakeable"/> says
    /// which may be baked at all (small, opaque, plain lit).
    /// </summary>
    public void Update(IReadOnlyList<MeshRenderer> renderers, Func<MeshRenderer, bool> bakeable)
    {
        _frame++;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var mesh = r.Mesh;
            bool can = mesh is not null && bakeable(r);
            ref var m = ref CollectionsMarshal.GetValueRefOrAddDefault(_members, r, out bool known);
            m.SeenFrame = _frame;
            int stamp = r.Transform.ChangeStamp;
            Color32 color = can ? (Color32)r.EffectiveColor : default;
            if (!known || !can || m.Stamp != stamp || !ReferenceEquals(m.Mesh, mesh) || m.MeshVersion != mesh!.Version || !m.Color.Equals(color))
            {
                m.Stamp = stamp;
                m.Mesh = mesh;
                m.MeshVersion = mesh?.Version ?? 0;
                m.Color = color;
                m.MovedFrame = _frame;
                m.Huge = false;
                Leave(ref m, r);
                continue;
            }
            if (m.Cell is null && !m.Huge && _frame - m.MovedFrame >= StillFrames) Join(ref m, r);
        }
        // Those no longer among the renderers leave their cells; long gone ones are forgotten (removing
        // while enumerating is allowed for a dictionary, and needs no list that would grow).
        foreach (var r in _members.Keys)
        {
            ref var m = ref CollectionsMarshal.GetValueRefOrNullRef(_members, r);
            if (m.SeenFrame == _frame) continue;
            Leave(ref m, r);
            if (_frame - m.SeenFrame > ForgetAfterFrames) _members.Remove(r);
        }
    }

    /// <summary>Writes again the cells whose contents changed in <see cref="Update"/>.</summary>
    public void UploadChanged()
    {
        for (int c = 0; c < _cells.Count; c++)
            if (_cells[c].Dirty) Rebuild(_cells[c]);
    }

    private void Join(ref Member m, MeshRenderer r)
    {
        // The ground and other huge surfaces stay in the per-frame batch, where they are drawn
        // after everything else (coplanar decals on them win the depth ties as before).
        var bounds = r.Bounds;
        if (bounds.Extents.Length() > OpaquePass.HugeRadius)
        {
            m.Huge = true;
            return;
        }
        var center = bounds.Center;
        int layer = r.Owner.Layer;
        long key = ((long)(int)MathF.Floor(center.X / CellSize) << 36) ^ ((long)(int)MathF.Floor(center.Z / CellSize) << 8) ^ (uint)(layer & 0xFF);
        if (!_cellsByKey.TryGetValue(key, out var cell))
        {
            cell = new StaticCell(layer);
            _cellsByKey[key] = cell;
            _cells.Add(cell);
        }
        cell.Renderers.Add(r);
        cell.Dirty = true;
        m.Cell = cell;
    }

    private static void Leave(ref Member m, MeshRenderer r)
    {
        if (m.Cell is null) return;
        m.Cell.Renderers.Remove(r);
        m.Cell.Dirty = true;
        m.Cell = null;
    }

    /// <summary>Writes a cell's meshes in world space into as many GPU chunks as they need.</summary>
    private void Rebuild(StaticCell cell)
    {
        Rebuilds++;
        cell.Dirty = false;
        cell.ChunkCount = 0;
        int vertices = 0, indexCount = 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in cell.Renderers)
        {
            var mesh = r.Mesh!;
            if (vertices + mesh.VertexCount > MeshBatch.ChunkVertices || indexCount + mesh.Indices.Length > MeshBatch.ChunkIndices)
            {
                Write(cell, vertices, indexCount);
                vertices = indexCount = 0;
            }
            var (v, n) = MeshBatch.Expand(mesh, r.Transform.LocalToWorld, r.EffectiveColor, _positions.AsSpan(vertices), _normals.AsSpan(vertices),
                _colors.AsSpan(vertices), _indices.AsSpan(indexCount), vertices);
            vertices += v;
            indexCount += n;
            var b = r.Bounds;
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
        }
        if (indexCount > 0) Write(cell, vertices, indexCount);
        cell.Center = (min + max) * 0.5f;
        cell.Radius = cell.Renderers.Count > 0 ? ((max - min) * 0.5f).Length() : 0f;
    }

    private void Write(StaticCell cell, int vertices, int indexCount)
    {
        if (cell.ChunkCount == cell.Chunks.Length) Array.Resize(ref cell.Chunks, Math.Max(2, cell.Chunks.Length * 2));
        ref var chunk = ref cell.Chunks[cell.ChunkCount++];
        if (chunk.VaoId == 0) chunk = NewChunk();
        fixed (Vector3* p = _positions) Rl.Raylib.UpdateMeshBuffer(chunk, 0, p, vertices * sizeof(Vector3), 0);
        fixed (Vector3* n = _normals) Rl.Raylib.UpdateMeshBuffer(chunk, 2, n, vertices * sizeof(Vector3), 0);
        fixed (Color32* c = _colors) Rl.Raylib.UpdateMeshBuffer(chunk, 3, c, vertices * sizeof(Color32), 0);
        fixed (ushort* i = _indices) Rl.Raylib.UpdateMeshBuffer(chunk, 6, i, indexCount * sizeof(ushort), 0);
        chunk.VertexCount = vertices;
        chunk.TriangleCount = indexCount / 3;
    }

    private static Rl.Mesh NewChunk()
    {
        var m = new Rl.Mesh { VertexCount = MeshBatch.ChunkVertices, TriangleCount = MeshBatch.ChunkIndices / 3 };
        m.AllocVertices();
        m.AllocTexCoords();
        m.AllocNormals();
        m.AllocColors();
        m.AllocIndices();
        Rl.Raylib.UploadMesh(ref m, true);
        return m;
    }

    public void Dispose()
    {
        foreach (var cell in _cells)
            for (int c = 0; c < cell.Chunks.Length; c++)
                if (cell.Chunks[c].VaoId != 0) Rl.Raylib.UnloadMesh(cell.Chunks[c]);
        _cells.Clear();
        _cellsByKey.Clear();
        _members.Clear();
    }
}

/// <summary>One ground cell's baked meshes of one layer: its GPU chunks and the sphere around them.</summary>
internal sealed class StaticCell
{
    public StaticCell(int layer) => Layer = layer;

    public readonly int Layer;
    public readonly List<MeshRenderer> Renderers = new();
    public Rl.Mesh[] Chunks = new Rl.Mesh[2];
    public int ChunkCount;
    public bool Dirty;
    public Vector3 Center;
    public float Radius;
}
