using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art.Dressing;

/// <summary>
/// Slabs whose top is a grid of vertex colours that wander around the material's colour (lighter
/// and darker patches, drier ones), so a field, a road or a yard never reads as one flat colour.
/// The colours only darken or warm the material's colour (every factor is at most 1), so the
/// material keeps the palette colour that others may read.
/// </summary>
public static class GroundTint
{
    /// <summary>Meshes of at most this many vertices stay small enough for the renderer to merge and bake.</summary>
    public const int SmallVertexLimit = 300;

    /// <summary>
    /// A box of <paramref name="size"/> centred on its origin with a tinted top grid of cells at
    /// most <paramref name="cell"/> metres (coarser when <paramref name="maxVertices"/> asks). No bottom face.
    /// </summary>
    public static Mesh Slab(Vector3 size, int seed, float cell, int maxVertices, float strength = 1f)
    {
        var h = size * 0.5f;
        int nx = Math.Max(1, (int)MathF.Ceiling(size.X / cell));
        int nz = Math.Max(1, (int)MathF.Ceiling(size.Z / cell));
        // Top grid (nx+1)(nz+1) plus the four sides' 16.
        while ((nx + 1) * (nz + 1) + 16 > maxVertices && (nx > 1 || nz > 1))
        {
            if (nx >= nz) nx = Math.Max(1, nx * 3 / 4);
            else nz = Math.Max(1, nz * 3 / 4);
        }
        int top = (nx + 1) * (nz + 1);
        var positions = new Vector3[top + 16];
        var normals = new Vector3[positions.Length];
        var colors = new Color[positions.Length];
        var indices = new List<int>(nx * nz * 6 + 24);
        for (int j = 0; j <= nz; j++)
            for (int i = 0; i <= nx; i++)
            {
                int v = j * (nx + 1) + i;
                var p = new Vector3(-h.X + size.X * i / nx, h.Y, -h.Z + size.Z * j / nz);
                positions[v] = p;
                normals[v] = Vector3.UnitY;
                colors[v] = Tint(seed, p.X, p.Z, strength);
            }
        for (int j = 0; j < nz; j++)
            for (int i = 0; i < nx; i++)
            {
                int a = j * (nx + 1) + i, b = a + nx + 1, c = a + 1, d = b + 1;
                indices.Add(a); indices.Add(b); indices.Add(c);
                indices.Add(c); indices.Add(b); indices.Add(d);
            }
        int s = top;
        void Side(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
        {
            positions[s] = a; positions[s + 1] = b; positions[s + 2] = c; positions[s + 3] = d;
            for (int k = 0; k < 4; k++) { normals[s + k] = n; colors[s + k] = Color.White; }
            // a-b-c-d clockwise seen from outside.
            indices.Add(s); indices.Add(s + 1); indices.Add(s + 2);
            indices.Add(s); indices.Add(s + 2); indices.Add(s + 3);
            s += 4;
        }
        Side(new(-h.X, -h.Y, -h.Z), new(-h.X, h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, -h.Y, -h.Z), -Vector3.UnitZ);
        Side(new(h.X, -h.Y, h.Z), new(h.X, h.Y, h.Z), new(-h.X, h.Y, h.Z), new(-h.X, -h.Y, h.Z), Vector3.UnitZ);
        Side(new(-h.X, -h.Y, h.Z), new(-h.X, h.Y, h.Z), new(-h.X, h.Y, -h.Z), new(-h.X, -h.Y, -h.Z), -Vector3.UnitX);
        Side(new(h.X, -h.Y, -h.Z), new(h.X, h.Y, -h.Z), new(h.X, h.Y, h.Z), new(h.X, -h.Y, h.Z), Vector3.UnitX);
        var mesh = new Mesh("tinted slab");
        mesh.Set(positions, indices.ToArray(), normals, colors);
        return mesh;
    }

    /// <summary>The colour factor at a point: broad light and dark patches, finer mottling and dry streaks.</summary>
    public static Color Tint(int seed, float x, float z, float strength = 1f)
    {
        float broad = SeededNoise.Value(seed, x, z, 11f);
        float fine = SeededNoise.Value(seed + 17, x, z, 4.5f);
        float dry = SeededNoise.Value(seed + 31, x, z, 7f);
        float light = 1f - strength * (0.24f * (1f - broad) + 0.12f * fine);
        float warm = strength * MathX.Clamp01((dry - 0.55f) * 2.2f);
        return new Color(light, light * (1f - 0.05f * warm), light * (1f - 0.22f * warm));
    }
}
