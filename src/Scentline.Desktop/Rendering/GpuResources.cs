/*
 * Keeps GPU copies of engine meshes and textures, keyed by object reference, and hands them out on
 * request. A lookup uploads on first sight or when the version number has changed, then stamps the
 * entry with the current frame. BeginFrame advances that frame count and now and then sweeps out
 * entries with old stamps, so it has to run once a frame. A mesh with too many vertices for 16-bit
 * indices is split into several raylib meshes, which must all be drawn.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using Scentline.Engine;
using Rl = Raylib_cs;

namespace Scentline.Desktop.Rendering;

/// <summary>An engine mesh on the GPU: one or more raylib meshes (raylib indices are 16-bit).</summary>
internal sealed class GpuMesh
{
    public Rl.Mesh[] Parts = Array.Empty<Rl.Mesh>();
    public int Version;
    public long LastUsedFrame;
}

internal sealed class GpuTexture
{
    public Rl.Texture2D Texture;
    public int Version;
    public long LastUsedFrame;
}

/// <summary>
/// Meshes and textures uploaded once and again only when their version changes. Entries not
/// drawn for a while are released.
/// </summary>
internal sealed unsafe class GpuResources : IDisposable
{
    private const int MaxVerticesPerPart = 65535;
    private const long IdleFramesBeforeRelease = 600;

    /// <summary>
    /// Compared by reference: two meshes with equal contents get an entry each, and editing a mesh
    /// does not lose its entry.
    /// </summary>
    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(256, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture2D, GpuTexture> _textures = new(64, ReferenceEqualityComparer.Instance);
    private readonly List<Mesh> _staleMeshes = new();
    private readonly List<Texture2D> _staleTextures = new();
    private long _frame;

    public int MeshUploads { get; private set; }

    public void BeginFrame()
    {
        _frame++;
        // The sweep runs only every 300 frames, so release comes later than the idle limit: an
        // entry last used in frame 10 is 590 frames old at frame 600 and stays, then goes at frame
        // 900.
        if (_frame % 300 == 0) ReleaseIdle();
    }

    public GpuMesh? Get(Mesh mesh)
    {
        if (mesh.VertexCount == 0 || mesh.TriangleCount == 0) return null;
        if (!_meshes.TryGetValue(mesh, out var gpu))
        {
            // As long as mesh versions are not negative, -1 matches none of them, so a new entry
            // falls through to the upload below.
            gpu = new GpuMesh { Version = -1 };
            _meshes[mesh] = gpu;
        }
        if (gpu.Version != mesh.Version)
        {
            Unload(gpu);
            gpu.Parts = Upload(mesh);
            gpu.Version = mesh.Version;
            MeshUploads++;
        }
        gpu.LastUsedFrame = _frame;
        return gpu;
    }

    public Rl.Texture2D Get(Texture2D texture)
    {
        if (!_textures.TryGetValue(texture, out var gpu))
        {
            gpu = new GpuTexture { Version = -1 };
            fixed (Color32* pixels = texture.Pixels)
            {
                uint id = Rl.Rlgl.LoadTexture(pixels, texture.Width, texture.Height, Rl.PixelFormat.UncompressedR8G8B8A8, 1);
                gpu.Texture = new Rl.Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = Rl.PixelFormat.UncompressedR8G8B8A8 };
            }
            gpu.Version = texture.Version;
            _textures[texture] = gpu;
            ApplyFilter(gpu.Texture, texture.Filter);
        }
        else if (gpu.Version != texture.Version)
        {
            // Rewrites the pixels of the existing texture, so its id stays the same and values
            // handed out earlier still refer to it.
            Rl.Raylib.UpdateTexture<Color32>(gpu.Texture, texture.Pixels);
            gpu.Version = texture.Version;
            ApplyFilter(gpu.Texture, texture.Filter);
        }
        gpu.LastUsedFrame = _frame;
        return gpu.Texture;
    }

    /// <summary>
    /// Anything but Point becomes bilinear. This runs only after an upload, so a changed filter
    /// takes effect once the texture's version changes too.
    /// </summary>
    private static void ApplyFilter(Rl.Texture2D texture, TextureFilter filter)
    {
        Rl.Raylib.SetTextureFilter(texture, filter == TextureFilter.Point ? Rl.TextureFilter.Point : Rl.TextureFilter.Bilinear);
        Rl.Raylib.SetTextureWrap(texture, Rl.TextureWrap.Clamp);
    }

    private static Rl.Mesh[] Upload(Mesh mesh)
    {
        var indices = mesh.Indices;
        // 65535 vertices give indices 0 to 65534, which fit in a ushort; they need no renumbering,
        // and the null map means every vertex.
        if (mesh.VertexCount <= MaxVerticesPerPart)
        {
            var all = new int[indices.Length];
            Array.Copy(indices, all, indices.Length);
            return new[] { UploadPart(mesh, all, null) };
        }
        // Too many vertices for 16-bit indices: cut the triangles into parts with their own vertices.
        var parts = new List<Rl.Mesh>();
        // Maps a mesh vertex to its index in the current part, -1 when it is not in it yet; used
        // is the way back. Triangles (70000, 3, 70001) and (3, 70001, 9) become (0, 1, 2) and (1,
        // 2, 3), with used holding 70000, 3, 70001, 9.
        var remap = new int[mesh.VertexCount];
        Array.Fill(remap, -1);
        var used = new List<int>();
        var partIndices = new List<int>();
        for (int t = 0; t < indices.Length; t += 3)
        {
            // Assumes the worst case of three new vertices, so a part closes once it holds 65533,
            // and a triangle is never cut across two parts.
            if (used.Count + 3 > MaxVerticesPerPart)
            {
                parts.Add(UploadPart(mesh, partIndices.ToArray(), used.ToArray()));
                foreach (int v in used) remap[v] = -1;
                used.Clear();
                partIndices.Clear();
            }
            for (int k = 0; k < 3; k++)
            {
                int v = indices[t + k];
                if (remap[v] < 0)
                {
                    remap[v] = used.Count;
                    used.Add(v);
                }
                partIndices.Add(remap[v]);
            }
        }
        if (partIndices.Count > 0) parts.Add(UploadPart(mesh, partIndices.ToArray(), used.ToArray()));
        return parts.ToArray();
    }

    /// <summary>Uploads the vertices <paramref name="vertexMap"/> (all when null) with local indices.</summary>
    private static Rl.Mesh UploadPart(Mesh source, int[] localIndices, int[]? vertexMap)
    {
        int count = vertexMap?.Length ?? source.VertexCount;
        var positions = source.Positions;
        var normals = source.Normals;
        var uvs = source.Uvs;
        var colors = source.Colors;
        // The counts come first because the Alloc calls size their buffers from them.
        var m = new Rl.Mesh { VertexCount = count, TriangleCount = localIndices.Length / 3 };
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        var pv = m.VerticesAs<Vector3>();
        var pn = m.NormalsAs<Vector3>();
        var pt = m.TexCoordsAs<Vector2>();
        var pc = m.ColorsAs<Color32>();
        for (int i = 0; i < count; i++)
        {
            int v = vertexMap?[i] ?? i;
            pv[i] = positions[v];
            // Normals, uvs and colours are used only when there is one per position; otherwise up,
            // zero and white stand in.
            pn[i] = normals.Length == positions.Length ? normals[v] : Vector3.UnitY;
            pt[i] = uvs is not null && uvs.Length == positions.Length ? uvs[v] : Vector2.Zero;
            pc[i] = colors is not null && colors.Length == positions.Length ? colors[v] : new Color32(255, 255, 255, 255);
        }
        var pi = m.IndicesAs<ushort>();
        for (int i = 0; i + 2 < localIndices.Length; i += 3)
        {
            // Swap b and c: the z flip of the view mirrors the picture's winding.
            pi[i] = (ushort)localIndices[i];
            pi[i + 1] = (ushort)localIndices[i + 2];
            pi[i + 2] = (ushort)localIndices[i + 1];
        }
        // Writes the GPU buffer ids into m, so the struct must be returned after this call.
        Rl.Raylib.UploadMesh(ref m, false);
        return m;
    }

    private void ReleaseIdle()
    {
        _staleMeshes.Clear();
        foreach (var pair in _meshes)
            if (_frame - pair.Value.LastUsedFrame > IdleFramesBeforeRelease) _staleMeshes.Add(pair.Key);
        foreach (var mesh in _staleMeshes)
        {
            Unload(_meshes[mesh]);
            _meshes.Remove(mesh);
        }
        _staleTextures.Clear();
        foreach (var pair in _textures)
            if (_frame - pair.Value.LastUsedFrame > IdleFramesBeforeRelease) _staleTextures.Add(pair.Key);
        foreach (var texture in _staleTextures)
        {
            Rl.Raylib.UnloadTexture(_textures[texture].Texture);
            _textures.Remove(texture);
        }
    }

    private static void Unload(GpuMesh gpu)
    {
        foreach (var part in gpu.Parts) Rl.Raylib.UnloadMesh(part);
        // Leaves no freed handles behind, so unloading the same entry again does nothing.
        gpu.Parts = Array.Empty<Rl.Mesh>();
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values) Unload(gpu);
        _meshes.Clear();
        foreach (var gpu in _textures.Values) Rl.Raylib.UnloadTexture(gpu.Texture);
        _textures.Clear();
    }
}
