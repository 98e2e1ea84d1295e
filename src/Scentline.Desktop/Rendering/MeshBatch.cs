using System.Numerics;
using Scentline.Engine;
using Rl = Raylib_cs;

namespace Scentline.Desktop.Rendering;

/// <summary>
/// Merges small meshes into one draw: each is expanded into world-space triangles (its colour baked
/// into the vertex colours) in a CPU buffer, drawn as one unindexed mesh when the buffer is full or
/// the batch ends. A draw costs the software rasteriser several microseconds whatever its size,
/// so a crowd of little boxes is far cheaper as one. Chunks of GPU buffer are reused frame after
/// frame; a chunk is written at most once a frame, so no pending draw ever sees its data change.
/// </summary>
internal sealed unsafe class MeshBatch : IDisposable
{
    /// <summary>Meshes up to this many vertices are merged; larger ones cost more to expand than to draw.</summary>
    public const int MaxVertices = 300;

    public const int ChunkVertices = 12288;

    private readonly Vector3[] _positions = new Vector3[ChunkVertices];
    private readonly Vector3[] _normals = new Vector3[ChunkVertices];
    private readonly Color32[] _colors = new Color32[ChunkVertices];
    private readonly List<Rl.Mesh> _chunks = new();
    private int _nextChunk;
    private int _count;
    private bool _withSurface;

    /// <summary>Draws the filled part of a chunk (the mesh given has its vertex count set).</summary>
    public delegate void DrawChunk(Rl.Mesh mesh);

    public int Draws { get; private set; }

    /// <summary>A new frame: every chunk may be written again.</summary>
    public void BeginFrame()
    {
        _nextChunk = 0;
        Draws = 0;
    }

    /// <summary>Starts a batch; <paramref name="withSurface"/> false keeps only positions (a depth pass).</summary>
    public void Begin(bool withSurface)
    {
        _count = 0;
        _withSurface = withSurface;
    }

    public static bool Fits(Mesh mesh) => mesh.VertexCount <= MaxVertices && mesh.Indices.Length <= ChunkVertices;

    /// <summary>Adds a mesh at a world matrix (engine row-vector form) in a colour; draws first if it would not fit.</summary>
    public void Add(Mesh mesh, in Matrix4x4 world, Color tint, DrawChunk draw)
    {
        if (_count + mesh.Indices.Length > ChunkVertices) Flush(draw);
        _count += _withSurface
            ? Expand(mesh, world, tint, _positions.AsSpan(_count), _normals.AsSpan(_count), _colors.AsSpan(_count))
            : Expand(mesh, world, tint, _positions.AsSpan(_count), default, default);
    }

    /// <summary>Draws what has been added since the last draw.</summary>
    public void Flush(DrawChunk draw)
    {
        if (_count == 0) return;
        if (_nextChunk == _chunks.Count) _chunks.Add(NewChunk());
        var chunk = _chunks[_nextChunk++];
        fixed (Vector3* p = _positions) Rl.Raylib.UpdateMeshBuffer(chunk, 0, p, _count * sizeof(Vector3), 0);
        if (_withSurface)
        {
            fixed (Vector3* n = _normals) Rl.Raylib.UpdateMeshBuffer(chunk, 2, n, _count * sizeof(Vector3), 0);
            fixed (Color32* c = _colors) Rl.Raylib.UpdateMeshBuffer(chunk, 3, c, _count * sizeof(Color32), 0);
        }
        chunk.VertexCount = _count;
        chunk.TriangleCount = _count / 3;
        draw(chunk);
        Draws++;
        _count = 0;
    }

    /// <summary>
    /// Writes the mesh's triangles in world space: positions through the matrix, normals through its
    /// inverse transpose, colours times the tint, each triangle's second and third corners swapped
    /// as for every uploaded mesh (the z flip of the view mirrors the winding). Returns the vertices
    /// written (three per triangle). Empty normal or colour spans are left alone.
    /// </summary>
    public static int Expand(Mesh mesh, in Matrix4x4 world, Color tint, Span<Vector3> positions, Span<Vector3> normals, Span<Color32> colors)
    {
        var indices = mesh.Indices;
        int count = indices.Length - indices.Length % 3;
        var source = mesh.Positions;
        var sourceNormals = mesh.Normals;
        var sourceColors = mesh.Colors;
        bool hasNormals = sourceNormals.Length == source.Length;
        bool hasColors = sourceColors is not null && sourceColors.Length == source.Length;
        bool surface = !normals.IsEmpty;
        var normalMatrix = Matrix4x4.Identity;
        if (surface && Matrix4x4.Invert(world, out var inverse)) normalMatrix = Matrix4x4.Transpose(inverse);
        Color32 flat = tint;
        for (int t = 0; t < count; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                int v = indices[t + (k == 0 ? 0 : 3 - k)];
                int o = t + k;
                positions[o] = Vector3.Transform(source[v], world);
                if (!surface) continue;
                normals[o] = hasNormals ? Vector3.TransformNormal(sourceNormals[v], normalMatrix) : Vector3.UnitY;
                colors[o] = hasColors ? (Color32)(sourceColors![v] * tint) : flat;
            }
        }
        return count;
    }

    private Rl.Mesh NewChunk()
    {
        var m = new Rl.Mesh { VertexCount = ChunkVertices, TriangleCount = ChunkVertices / 3 };
        m.AllocVertices();
        m.AllocTexCoords();
        m.AllocNormals();
        m.AllocColors();
        Rl.Raylib.UploadMesh(ref m, true);
        return m;
    }

    public void Dispose()
    {
        foreach (var chunk in _chunks) Rl.Raylib.UnloadMesh(chunk);
        _chunks.Clear();
    }
}
