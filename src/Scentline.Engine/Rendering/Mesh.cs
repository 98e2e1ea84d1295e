using System.Numerics;

namespace Scentline.Engine.Rendering;

/// <summary>
/// Triangles for the renderer: positions, normals, optional per-vertex colours and texture
/// coordinates, and indices (three per triangle). Triangles wind so that cross(b − a, c − a)
/// points out of the surface. Every change bumps <see cref="Version"/>, so a host can upload a mesh
/// once and again only when it changed. The generators make flat-shaded (faceted) meshes: each
/// face has its own vertices and its own normal, for the low-poly look.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _positions = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[]? _uvs;
    private Color[]? _colors;
    private int[] _indices = Array.Empty<int>();

    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Bumped on every change; starts at 1 once the mesh has data.</summary>
    public int Version { get; private set; }

    /// <summary>Local-space box around the positions.</summary>
    public Bounds Bounds { get; private set; }

    public int VertexCount => _positions.Length;
    public int TriangleCount => _indices.Length / 3;

    public Vector3[] Positions
    {
        get => _positions;
        set { _positions = value ?? Array.Empty<Vector3>(); Changed(); }
    }

    /// <summary>One per position; empty means "compute them" (<see cref="RecalculateNormals"/>).</summary>
    public Vector3[] Normals
    {
        get => _normals;
        set { _normals = value ?? Array.Empty<Vector3>(); Changed(); }
    }

    /// <summary>Texture coordinates (u right, v up), one per position, or null.</summary>
    public Vector2[]? Uvs
    {
        get => _uvs;
        set { _uvs = value; Changed(); }
    }

    /// <summary>Per-vertex colours multiplied with the material colour, or null for white.</summary>
    public Color[]? Colors
    {
        get => _colors;
        set { _colors = value; Changed(); }
    }

    public int[] Indices
    {
        get => _indices;
        set { _indices = value ?? Array.Empty<int>(); Changed(); }
    }

    /// <summary>Sets everything at once (one version bump). Normals are computed when none are given.</summary>
    public void Set(Vector3[] positions, int[] indices, Vector3[]? normals = null, Color[]? colors = null, Vector2[]? uvs = null)
    {
        Validate(positions, indices, normals, colors, uvs);
        _positions = positions;
        _indices = indices;
        _colors = colors;
        _uvs = uvs;
        _normals = normals ?? Array.Empty<Vector3>();
        if (normals is null) ComputeNormals();
        Changed();
    }

    /// <summary>Call after editing the arrays in place.</summary>
    public void MarkChanged() => Changed();

    /// <summary>Normals from the faces: averaged over the faces sharing a vertex (flat for unshared vertices).</summary>
    public void RecalculateNormals()
    {
        ComputeNormals();
        Changed();
    }

    /// <summary>Checks that indices and attribute lengths fit the positions; a bad mesh is refused with the reason.</summary>
    public static void Validate(Vector3[] positions, int[] indices, Vector3[]? normals = null, Color[]? colors = null, Vector2[]? uvs = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Length % 3 != 0) throw new ArgumentException($"{indices.Length} indices is not a whole number of triangles", nameof(indices));
        for (int i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)positions.Length)
                throw new ArgumentException($"index {indices[i]} at {i} is outside the {positions.Length} positions", nameof(indices));
        if (normals is not null && normals.Length != positions.Length) throw new ArgumentException("one normal per position is needed", nameof(normals));
        if (colors is not null && colors.Length != positions.Length) throw new ArgumentException("one colour per position is needed", nameof(colors));
        if (uvs is not null && uvs.Length != positions.Length) throw new ArgumentException("one texture coordinate per position is needed", nameof(uvs));
    }

    private void ComputeNormals()
    {
        var normals = _normals.Length == _positions.Length ? _normals : new Vector3[_positions.Length];
        Array.Clear(normals);
        for (int i = 0; i + 2 < _indices.Length; i += 3)
        {
            int a = _indices[i], b = _indices[i + 1], c = _indices[i + 2];
            // Area-weighted: the unnormalised cross product.
            var n = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++) normals[i] = MathX.Normalized(normals[i]);
        _normals = normals;
    }

    private void Changed()
    {
        Version++;
        if (_positions.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = _positions[0];
        var max = min;
        for (int i = 1; i < _positions.Length; i++)
        {
            min = Vector3.Min(min, _positions[i]);
            max = Vector3.Max(max, _positions[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    // ---- generators --------------------------------------------------------------------------

    /// <summary>A box centred on the origin (1 m cube by default).</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size * 0.5f;
        Span<Vector3> c = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++) c[i] = new Vector3((i & 1) != 0 ? h.X : -h.X, (i & 2) != 0 ? h.Y : -h.Y, (i & 4) != 0 ? h.Z : -h.Z);
        var uv0 = Vector2.Zero;
        var uv1 = Vector2.One;
        b.AddQuadOutward(c[1], c[5], c[7], c[3], Vector3.Zero, uv0, uv1); // +x
        b.AddQuadOutward(c[4], c[0], c[2], c[6], Vector3.Zero, uv0, uv1); // -x
        b.AddQuadOutward(c[2], c[3], c[7], c[6], Vector3.Zero, uv0, uv1); // +y
        b.AddQuadOutward(c[4], c[5], c[1], c[0], Vector3.Zero, uv0, uv1); // -y
        b.AddQuadOutward(c[5], c[4], c[6], c[7], Vector3.Zero, uv0, uv1); // +z
        b.AddQuadOutward(c[0], c[1], c[3], c[2], Vector3.Zero, uv0, uv1); // -z
        return b.ToMesh("Box");
    }

    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    /// <summary>A sphere centred on the origin (1 m across by default) of <paramref name="segments"/> around and <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 12, int rings = 8)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new MeshBuilder();
        for (int r = 0; r < rings; r++)
        {
            float t0 = MathF.PI * r / rings, t1 = MathF.PI * (r + 1) / rings;
            for (int s = 0; s < segments; s++)
            {
                float p0 = 2f * MathF.PI * s / segments, p1 = 2f * MathF.PI * (s + 1) / segments;
                b.AddQuadOutward(
                    SpherePoint(radius, t0, p0), SpherePoint(radius, t0, p1),
                    SpherePoint(radius, t1, p1), SpherePoint(radius, t1, p0), Vector3.Zero);
            }
        }
        return b.ToMesh("Sphere");
    }

    /// <summary>
    /// A capsule standing along y, centred on the origin: <paramref name="height"/> tip to tip
    /// (at least the diameter); 1 m across and 2 m tall by default, like the capsule collider.
    /// </summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 12, int capRings = 4)
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        float half = MathF.Max(0f, height * 0.5f - radius);
        var b = new MeshBuilder();
        int rings = capRings * 2;
        for (int r = 0; r < rings; r++)
        {
            // Upper cap for the first half of the rings, lower for the rest, joined by the straight side.
            float t0 = MathF.PI * r / rings, t1 = MathF.PI * (r + 1) / rings;
            float y0 = r < capRings ? half : -half, y1 = r + 1 <= capRings ? half : -half;
            for (int s = 0; s < segments; s++)
            {
                float p0 = 2f * MathF.PI * s / segments, p1 = 2f * MathF.PI * (s + 1) / segments;
                var up = new Vector3(0, y0, 0);
                var down = new Vector3(0, y1, 0);
                b.AddQuadOutward(
                    SpherePoint(radius, t0, p0) + up, SpherePoint(radius, t0, p1) + up,
                    SpherePoint(radius, t1, p1) + down, SpherePoint(radius, t1, p0) + down, Vector3.Zero);
                if (r == capRings - 1 && half > 0f)
                {
                    var mid = new Vector3(0, -half, 0);
                    b.AddQuadOutward(
                        SpherePoint(radius, t1, p0) + up, SpherePoint(radius, t1, p1) + up,
                        SpherePoint(radius, t1, p1) + mid, SpherePoint(radius, t1, p0) + mid, Vector3.Zero);
                }
            }
        }
        return b.ToMesh("Capsule");
    }

    /// <summary>A closed cylinder standing along y, centred on the origin (1 m across and 1 m tall by default).</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 1f, int segments = 12) =>
        Frustum(radius, radius, height, segments, "Cylinder");

    /// <summary>A closed cone standing along y, base at −height/2, tip at +height/2 (1 m by default).</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 12) =>
        Frustum(radius, 0f, height, segments, "Cone");

    /// <summary>A flat rectangle in the xz plane facing up (+y), centred on the origin, cut into cells.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int cellsX = 1, int cellsZ = 1)
    {
        cellsX = Math.Max(1, cellsX);
        cellsZ = Math.Max(1, cellsZ);
        var b = new MeshBuilder();
        for (int z = 0; z < cellsZ; z++)
        {
            for (int x = 0; x < cellsX; x++)
            {
                float x0 = -width * 0.5f + width * x / cellsX, x1 = -width * 0.5f + width * (x + 1) / cellsX;
                float z0 = -depth * 0.5f + depth * z / cellsZ, z1 = -depth * 0.5f + depth * (z + 1) / cellsZ;
                b.AddQuad(new Vector3(x0, 0, z0), new Vector3(x0, 0, z1), new Vector3(x1, 0, z1), new Vector3(x1, 0, z0),
                    new Vector2((float)x / cellsX, (float)z / cellsZ), new Vector2((float)(x + 1) / cellsX, (float)(z + 1) / cellsZ));
            }
        }
        return b.ToMesh("Plane");
    }

    /// <summary>A unit square in the xy plane facing −z (toward a camera looking along +z), for sprites and overlays.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new MeshBuilder();
        float w = width * 0.5f, h = height * 0.5f;
        b.AddQuad(new Vector3(-w, -h, 0), new Vector3(-w, h, 0), new Vector3(w, h, 0), new Vector3(w, -h, 0), Vector2.Zero, Vector2.One);
        return b.ToMesh("Quad");
    }

    private static Mesh Frustum(float bottomRadius, float topRadius, float height, int segments, string name)
    {
        segments = Math.Max(3, segments);
        var b = new MeshBuilder();
        float y0 = -height * 0.5f, y1 = height * 0.5f;
        var inside = Vector3.Zero;
        for (int s = 0; s < segments; s++)
        {
            float p0 = 2f * MathF.PI * s / segments, p1 = 2f * MathF.PI * (s + 1) / segments;
            var d0 = new Vector3(MathF.Sin(p0), 0, MathF.Cos(p0));
            var d1 = new Vector3(MathF.Sin(p1), 0, MathF.Cos(p1));
            var b0 = d0 * bottomRadius + new Vector3(0, y0, 0);
            var b1 = d1 * bottomRadius + new Vector3(0, y0, 0);
            var t0 = d0 * topRadius + new Vector3(0, y1, 0);
            var t1 = d1 * topRadius + new Vector3(0, y1, 0);
            b.AddQuadOutward(b0, t0, t1, b1, inside);
            b.AddTriangleOutward(new Vector3(0, y0, 0), b0, b1, inside);
            if (topRadius > 0f) b.AddTriangleOutward(new Vector3(0, y1, 0), t0, t1, inside);
        }
        return b.ToMesh(name);
    }

    private static Vector3 SpherePoint(float radius, float theta, float phi)
    {
        // Exact poles, so the triangles meeting there collapse cleanly instead of into slivers.
        float sin = MathF.Sin(theta);
        if (MathF.Abs(sin) < 1e-5f) return new Vector3(0f, MathF.Cos(theta) > 0f ? radius : -radius, 0f);
        return new(radius * sin * MathF.Sin(phi), radius * MathF.Cos(theta), radius * sin * MathF.Cos(phi));
    }
}

/// <summary>
/// Builds flat-shaded meshes face by face: every face gets its own vertices and its face normal,
/// with an optional colour per face. For arbitrary low-poly models.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();
    private bool _hasColors;

    /// <summary>Colour given to the faces added from now on (white at first).</summary>
    public Color FaceColor { get; set; } = Color.White;

    public int VertexCount => _positions.Count;

    /// <summary>A triangle wound so that cross(b − a, c − a) is its outward normal. Zero-area triangles are dropped.</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c) => AddTriangle(a, b, c, Vector2.Zero, Vector2.Zero, Vector2.Zero);

    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c, Vector2 uvA, Vector2 uvB, Vector2 uvC)
    {
        var ab = b - a;
        var ac = c - a;
        var n = Vector3.Cross(ab, ac);
        float length = n.Length();
        if (length <= 1e-6f * (ab.LengthSquared() + ac.LengthSquared()) || length < 1e-12f) return this;
        n /= length;
        int start = _positions.Count;
        _positions.Add(a); _positions.Add(b); _positions.Add(c);
        _normals.Add(n); _normals.Add(n); _normals.Add(n);
        _uvs.Add(uvA); _uvs.Add(uvB); _uvs.Add(uvC);
        _colors.Add(FaceColor); _colors.Add(FaceColor); _colors.Add(FaceColor);
        if (FaceColor != Color.White) _hasColors = true;
        _indices.Add(start); _indices.Add(start + 1); _indices.Add(start + 2);
        return this;
    }

    /// <summary>The same triangle, turned if needed so that it faces away from <paramref name="inside"/>.</summary>
    public MeshBuilder AddTriangleOutward(Vector3 a, Vector3 b, Vector3 c, Vector3 inside)
    {
        var n = Vector3.Cross(b - a, c - a);
        return Vector3.Dot(n, (a + b + c) / 3f - inside) >= 0f ? AddTriangle(a, b, c) : AddTriangle(a, c, b);
    }

    /// <summary>A quad a-b-c-d, going round clockwise seen from its outside (two triangles, one normal each).</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d) => AddQuad(a, b, c, d, Vector2.Zero, Vector2.One);

    /// <summary>A quad with texture coordinates spanning uvMin (at a) to uvMax (at c).</summary>
    public MeshBuilder AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 uvMin, Vector2 uvMax)
    {
        var ua = uvMin;
        var ub = new Vector2(uvMin.X, uvMax.Y);
        var uc = uvMax;
        var ud = new Vector2(uvMax.X, uvMin.Y);
        AddTriangle(a, b, c, ua, ub, uc);
        AddTriangle(a, c, d, ua, uc, ud);
        return this;
    }

    /// <summary>A planar quad, turned if needed so that it faces away from <paramref name="inside"/>.</summary>
    public MeshBuilder AddQuadOutward(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside) =>
        AddQuadOutward(a, b, c, d, inside, Vector2.Zero, Vector2.One);

    public MeshBuilder AddQuadOutward(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Vector2 uvMin, Vector2 uvMax)
    {
        // Degenerate corners (a pole of a sphere) make one triangle vanish; judge by the whole quad.
        var n = Vector3.Cross(c - a, d - b);
        return Vector3.Dot(n, (a + b + c + d) * 0.25f - inside) >= 0f
            ? AddQuad(a, b, c, d, uvMin, uvMax)
            : AddQuad(a, d, c, b, uvMin, uvMax);
    }

    /// <summary>Appends another mesh moved by a local matrix, optionally tinted (for merging parts into one mesh).</summary>
    public MeshBuilder AddMesh(Mesh mesh, Matrix4x4 transform, Color? tint = null)
    {
        var positions = mesh.Positions;
        var indices = mesh.Indices;
        var colors = mesh.Colors;
        var uvs = mesh.Uvs;
        var saved = FaceColor;
        for (int i = 0; i + 2 < indices.Length; i += 3)
        {
            var a = Vector3.Transform(positions[indices[i]], transform);
            var b = Vector3.Transform(positions[indices[i + 1]], transform);
            var c = Vector3.Transform(positions[indices[i + 2]], transform);
            var colour = colors is null ? Color.White : colors[indices[i]];
            FaceColor = tint is { } t ? colour * t : colour;
            // A mirroring transform turns the winding inside out; put it back.
            bool mirrored = transform.GetDeterminant() < 0f;
            var uvA = uvs?[indices[i]] ?? Vector2.Zero;
            var uvB = uvs?[indices[i + 1]] ?? Vector2.Zero;
            var uvC = uvs?[indices[i + 2]] ?? Vector2.Zero;
            if (mirrored) AddTriangle(a, c, b, uvA, uvC, uvB);
            else AddTriangle(a, b, c, uvA, uvB, uvC);
        }
        FaceColor = saved;
        return this;
    }

    public Mesh ToMesh(string name = "mesh")
    {
        var mesh = new Mesh(name);
        mesh.Set(_positions.ToArray(), _indices.ToArray(), _normals.ToArray(), _hasColors ? _colors.ToArray() : null, _uvs.ToArray());
        return mesh;
    }
}
