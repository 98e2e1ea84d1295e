using System.Numerics;
using Scentline.Engine;
using Rl = Raylib_cs;

namespace Scentline.Desktop.Rendering;

/// <summary>
/// Merges small meshes into one draw: each is copied into a CPU buffer in world space (its colour
/// baked into the vertex colours, its indices moved past the vertices before it), drawn as one
/// mesh when the buffer is full or the batch ends. A draw costs the software rasteriser several microseconds whatever its size,
/// so a crowd of little boxes is far cheaper as one. Chunks of GPU buffer are reused frame after
/// frame; a chunk is written at most once a frame, so no pending draw ever sees its data change.
/// </summary>
internal sealed unsafe class MeshBatch : IDisposable
{
    /// <summary>Meshes up to this many vertices are merged; larger ones cost more to expand than to draw.</summary>
    public const int MaxVertices = 300;

    public const int ChunkVertices = 12288;
    public const int ChunkIndices = 2 * ChunkVertices;

    private readonly Vector3[] _positions = new Vector3[ChunkVertices];
    private readonly Vector3[] _normals = new Vector3[ChunkVertices];
    private readonly Color32[] _colors = new Color32[ChunkVertices];
    private readonly ushort[] _indices = new ushort[ChunkIndices];
    private readonly List<Rl.Mesh> _chunks = new();
    private int _nextChunk;
    private int _vertices;
    private int _indexCount;
    private bool _withSurface;

    // raylib's vertex buffer slots.
    private const int PositionBuffer = 0, NormalBuffer = 2, ColorBuffer = 3, IndexBuffer = 6;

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
        _vertices = 0;
        _indexCount = 0;
        _withSurface = withSurface;
    }

    public static bool Fits(Mesh mesh) => mesh.VertexCount <= MaxVertices && mesh.Indices.Length <= ChunkIndices;

    /// <summary>Adds a mesh at a world matrix (engine row-vector form) in a colour; draws first if it would not fit.</summary>
    public void Add(Mesh mesh, in Matrix4x4 world, Color tint, DrawChunk draw)
    {
        if (_vertices + mesh.VertexCount > ChunkVertices || _indexCount + mesh.Indices.Length > ChunkIndices) Flush(draw);
        var (vertices, indices) = _withSurface
            ? Expand(mesh, world, tint, _positions.AsSpan(_vertices), _normals.AsSpan(_vertices), _colors.AsSpan(_vertices), _indices.AsSpan(_indexCount), _vertices)
            : Expand(mesh, world, tint, _positions.AsSpan(_vertices), default, default, _indices.AsSpan(_indexCount), _vertices);
        _vertices += vertices;
        _indexCount += indices;
    }

    /// <summary>Draws what has been added since the last draw.</summary>
    public void Flush(DrawChunk draw)
    {
        if (_indexCount == 0) return;
        if (_nextChunk == _chunks.Count) _chunks.Add(NewChunk());
        var chunk = _chunks[_nextChunk++];
        fixed (Vector3* p = _positions) Rl.Raylib.UpdateMeshBuffer(chunk, PositionBuffer, p, _vertices * sizeof(Vector3), 0);
        if (_withSurface)
        {
            fixed (Vector3* n = _normals) Rl.Raylib.UpdateMeshBuffer(chunk, NormalBuffer, n, _vertices * sizeof(Vector3), 0);
            fixed (Color32* c = _colors) Rl.Raylib.UpdateMeshBuffer(chunk, ColorBuffer, c, _vertices * sizeof(Color32), 0);
        }
        fixed (ushort* i = _indices) Rl.Raylib.UpdateMeshBuffer(chunk, IndexBuffer, i, _indexCount * sizeof(ushort), 0);
        chunk.VertexCount = _vertices;
        chunk.TriangleCount = _indexCount / 3;
        draw(chunk);
        Draws++;
        _vertices = 0;
        _indexCount = 0;
    }

    /// <summary>
    /// Writes the mesh in world space: positions through the matrix, normals through its inverse
    /// transpose, colours times the tint, and its triangles as indices past
    /// <paramref name="baseVertex"/> with each triangle's second and third corners swapped, as for
    /// every uploaded mesh (the z flip of the view mirrors the winding). Returns the vertices and
    /// indices written. Empty normal or colour spans are left alone.
    /// </summary>
    public static (int Vertices, int Indices) Expand(Mesh mesh, in Matrix4x4 world, Color tint, Span<Vector3> positions,
        Span<Vector3> normals, Span<Color32> colors, Span<ushort> indices, int baseVertex)
    {
        var source = mesh.Positions;
        var sourceNormals = mesh.Normals;
        var sourceColors = mesh.Colors;
        int n = source.Length;
        for (int v = 0; v < n; v++) positions[v] = Vector3.Transform(source[v], world);
        if (!normals.IsEmpty)
        {
            var normalMatrix = Matrix4x4.Identity;
            if (Matrix4x4.Invert(world, out var inverse)) normalMatrix = Matrix4x4.Transpose(inverse);
            bool hasNormals = sourceNormals.Length == n;
            bool hasColors = sourceColors is not null && sourceColors.Length == n;
            Color32 flat = tint;
            for (int v = 0; v < n; v++)
            {
                normals[v] = hasNormals ? Vector3.TransformNormal(sourceNormals[v], normalMatrix) : Vector3.UnitY;
                colors[v] = hasColors ? (Color32)(sourceColors![v] * tint) : flat;
            }
        }
        var sourceIndices = mesh.Indices;
        int count = sourceIndices.Length - sourceIndices.Length % 3;
        for (int t = 0; t < count; t += 3)
        {
            indices[t] = (ushort)(baseVertex + sourceIndices[t]);
            indices[t + 1] = (ushort)(baseVertex + sourceIndices[t + 2]);
            indices[t + 2] = (ushort)(baseVertex + sourceIndices[t + 1]);
        }
        return (n, count);
    }

    private Rl.Mesh NewChunk()
    {
        var m = new Rl.Mesh { VertexCount = ChunkVertices, TriangleCount = ChunkIndices / 3 };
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
        foreach (var chunk in _chunks) Rl.Raylib.UnloadMesh(chunk);
        _chunks.Clear();
    }
}
