using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art.Dressing;

/// <summary>A road surface as laid in a level: its rectangle on the ground and the height of its top.</summary>
public readonly record struct RoadSurface(Vector2 Min, Vector2 Max, float Top, bool HasMarkings)
{
    public bool AlongZ => Max.Y - Min.Y >= Max.X - Min.X;
    public float Width => AlongZ ? Max.X - Min.X : Max.Y - Min.Y;
    public float Length => AlongZ ? Max.Y - Min.Y : Max.X - Min.X;
    public bool Contains(Vector2 p) => p.X > Min.X && p.X < Max.X && p.Y > Min.Y && p.Y < Max.Y;
}

/// <summary>
/// Kerbs along a road's long sides and dashed lane marks down its middle (where it has none), merged
/// into one mesh and broken off where another road crosses. Seen, not felt: no colliders.
/// </summary>
public static class RoadTrim
{
    public const float KerbWidth = 0.28f;
    public const float KerbHeight = 0.12f;
    private const float Dash = 3f, Gap = 3f, Step = 2f;

    /// <summary>Whether a flat surface is shaped like a road: 5-16 m wide and at least two and a half times as long.</summary>
    public static bool IsRoadShaped(Vector2 size)
    {
        float width = MathF.Min(size.X, size.Y), length = MathF.Max(size.X, size.Y);
        return width >= 5f && width <= 16f && length >= width * 2.5f;
    }

    public static SceneObject? Build(World world, Transform parent, IReadOnlyList<RoadSurface> roads)
    {
        if (roads.Count == 0) return null;
        var b = new MeshBuilder();
        var kerb = (Color)Palette.Rgb(0xA9A69E);
        var kerbDark = (Color)Palette.Rgb(0x8E8B84);
        var mark = (Color)Palette.Rgb(0xE9E6DA);
        for (int r = 0; r < roads.Count; r++)
        {
            var road = roads[r];
            var along = road.AlongZ ? Vector2.UnitY : Vector2.UnitX;
            var across = road.AlongZ ? Vector2.UnitX : Vector2.UnitY;
            var centre = (road.Min + road.Max) * 0.5f;
            float half = road.Width * 0.5f, length = road.Length;
            // Kerbs in 1 m stones, left out where another road meets this one.
            int stones = (int)MathF.Floor(length / Step);
            for (int side = -1; side <= 1; side += 2)
                for (int i = 0; i < stones; i++)
                {
                    float s = -length * 0.5f + (i + 0.5f) * length / stones;
                    var mid = centre + along * s + across * side * (half + KerbWidth * 0.5f);
                    if (CrossedByOther(roads, r, centre + along * s + across * side * (half + 0.6f))) continue;
                    b.FaceColor = i % 2 == 0 ? kerb : kerbDark;
                    Box(b, new Vector3(mid.X, road.Top + KerbHeight * 0.5f - 0.02f, mid.Y), Abs(along * (length / stones * 0.98f) + across * KerbWidth), KerbHeight + 0.04f);
                }
            if (road.HasMarkings) continue;
            b.FaceColor = mark;
            for (float s = -length * 0.5f + Gap * 0.5f; s + Dash <= length * 0.5f; s += Dash + Gap)
            {
                var mid = centre + along * (s + Dash * 0.5f);
                if (CrossedByOther(roads, r, mid)) continue;
                Box(b, new Vector3(mid.X, road.Top + 0.012f, mid.Y), Abs(along * Dash + across * 0.18f), 0.01f);
            }
        }
        if (b.VertexCount == 0) return null;
        var obj = world.CreateObject("RoadTrim", parent);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh("road trim");
        renderer.SharedMaterial = Look.MaterialOf(Palette.White, 0f);
        renderer.CastShadows = false;
        return obj;
    }

    private static bool CrossedByOther(IReadOnlyList<RoadSurface> roads, int self, Vector2 p)
    {
        for (int k = 0; k < roads.Count; k++)
            if (k != self && roads[k].Contains(p)) return true;
        return false;
    }

    private static Vector2 Abs(Vector2 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y));

    // A box of the given ground size and height, centred on `centre`; no bottom.
    private static void Box(MeshBuilder b, Vector3 centre, Vector2 size, float height)
    {
        var h = new Vector3(size.X * 0.5f, height * 0.5f, size.Y * 0.5f);
        Vector3 P(float x, float y, float z) => centre + new Vector3(x * h.X, y * h.Y, z * h.Z);
        b.AddQuadOutward(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), centre);
        if (height < 0.05f) return;
        // The long sides only: the ends of a stone meet the next one's.
        if (size.X >= size.Y)
        {
            b.AddQuadOutward(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), centre);
            b.AddQuadOutward(P(-1, -1, 1), P(-1, 1, 1), P(1, 1, 1), P(1, -1, 1), centre);
        }
        else
        {
            b.AddQuadOutward(P(-1, -1, -1), P(-1, 1, -1), P(-1, 1, 1), P(-1, -1, 1), centre);
            b.AddQuadOutward(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), centre);
        }
    }
}
