using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art.Dressing;

/// <summary>Small faceted solids added straight into a mesh builder, in world space, for merged dressing.</summary>
public static class LowPoly
{
    /// <summary>A cone (or a truncated one with <paramref name="topRadius"/>) standing on <paramref name="foot"/>.</summary>
    public static void Cone(MeshBuilder b, Vector3 foot, float radius, float height, int sides, float yaw, Color colour, float topRadius = 0f)
    {
        b.FaceColor = colour;
        var top = foot + new Vector3(0f, height, 0f);
        var centre = foot + new Vector3(0f, height * 0.4f, 0f);
        for (int i = 0; i < sides; i++)
        {
            float a0 = yaw + i * MathF.Tau / sides, a1 = yaw + (i + 1) * MathF.Tau / sides;
            var p0 = foot + Ring(a0, radius);
            var p1 = foot + Ring(a1, radius);
            if (topRadius <= 0f) b.AddTriangleOutward(p0, p1, top, centre);
            else b.AddQuadOutward(p0, top + Ring(a0, topRadius), top + Ring(a1, topRadius), p1, centre);
        }
        if (topRadius > 0f)
            for (int i = 1; i + 1 < sides; i++)
                b.AddTriangleOutward(top + Ring(yaw, topRadius), top + Ring(yaw + i * MathF.Tau / sides, topRadius), top + Ring(yaw + (i + 1) * MathF.Tau / sides, topRadius), centre);
    }

    /// <summary>
    /// A lumpy ball: an octahedron split once (32 faces), or left whole when <paramref name="coarse"/>
    /// (8 faces, for small things), its corners pushed in and out a little.
    /// </summary>
    public static void Blob(MeshBuilder b, Vector3 centre, Vector3 radii, int seed, Color colour, float lumpiness = 0.18f, bool coarse = false)
    {
        Span<Vector3> corners = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        // The eight faces of the octahedron, each split into four.
        ReadOnlySpan<int> faces = stackalloc int[] { 0, 2, 4, 4, 2, 1, 1, 2, 5, 5, 2, 0, 4, 3, 0, 1, 3, 4, 5, 3, 1, 0, 3, 5 };
        for (int f = 0; f < faces.Length; f += 3)
        {
            var a = corners[faces[f]];
            var c = corners[faces[f + 1]];
            var e = corners[faces[f + 2]];
            var ac = Vector3.Normalize(a + c);
            var ce = Vector3.Normalize(c + e);
            var ea = Vector3.Normalize(e + a);
            float shade = 0.9f + 0.1f * SeededNoise.Unit(SeededNoise.Hash(seed, f, 5));
            b.FaceColor = colour * shade;
            if (coarse)
            {
                Tri(b, centre, radii, seed, lumpiness, a, c, e);
                continue;
            }
            Tri(b, centre, radii, seed, lumpiness, a, ac, ea);
            Tri(b, centre, radii, seed, lumpiness, ac, c, ce);
            Tri(b, centre, radii, seed, lumpiness, ea, ce, e);
            Tri(b, centre, radii, seed, lumpiness, ac, ce, ea);
        }
    }

    private static void Tri(MeshBuilder b, Vector3 centre, Vector3 radii, int seed, float lumpiness, Vector3 p, Vector3 q, Vector3 r) =>
        b.AddTriangleOutward(Lump(centre, radii, seed, lumpiness, p), Lump(centre, radii, seed, lumpiness, q), Lump(centre, radii, seed, lumpiness, r), centre);

    private static Vector3 Lump(Vector3 centre, Vector3 radii, int seed, float lumpiness, Vector3 direction)
    {
        // The same corner gets the same push from every face that shares it, so the ball stays closed.
        uint h = SeededNoise.Hash(seed, (int)MathF.Round(direction.X * 100f) * 3 + (int)MathF.Round(direction.Y * 100f) * 1009, (int)MathF.Round(direction.Z * 100f));
        float k = 1f + lumpiness * (SeededNoise.Unit(h) * 2f - 1f);
        return centre + direction * radii * k;
    }

    /// <summary>A thin leaning blade of grass: one triangle, faced both ways.</summary>
    public static void Blade(MeshBuilder b, Vector3 foot, float width, float height, float yaw, float lean, Color colour)
    {
        b.FaceColor = colour;
        var tip = foot + new Vector3(MathF.Sin(yaw) * lean, height, MathF.Cos(yaw) * lean);
        var side = new Vector3(MathF.Cos(yaw) * width, 0f, -MathF.Sin(yaw) * width);
        b.AddTriangle(foot - side, foot + side, tip);
        b.AddTriangle(foot + side, foot - side, tip);
    }

    private static Vector3 Ring(float angle, float radius) => new(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius);
}
