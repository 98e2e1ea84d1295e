using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>
/// A round parachute canopy: a dome of gores in alternating colours, open underneath (its inside
/// is a second, darker skin a hand's width under the outside, so neither shows through the other),
/// with rigging lines from the skirt to the harness.
/// </summary>
public static class ParachuteModel
{
    public const int Gores = 12;
    public const float Radius = 3f;
    public const float Height = 1.8f;

    // The skirt hangs this far round from the apex; the rings between give the dome its curve.
    private const float SkirtAngle = 70f * MathF.PI / 180f;
    private const int Rings = 4;
    private const float InnerScale = 0.96f;
    private const float InnerDrop = 0.06f;

    private static readonly Lazy<Mesh> s_mesh = new(() => BuildMesh(Palette.Rgb(0xE0602A), Palette.Rgb(0xF4EDE0)));

    /// <summary>The canopy node, with the harness <paramref name="harnessBelow"/> metres under its origin.</summary>
    public static SceneObject Build(World world, Transform parent, string name, Vector3 localPosition, float harnessBelow)
    {
        var canopy = Shapes.Node(world, parent, name, localPosition);
        var skin = world.CreateObject("Canopy", canopy.Transform);
        skin.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = s_mesh.Value;
            r.SharedMaterial = Look.MaterialOf(Palette.White, 0f);
        });
        var harness = new Vector3(0f, -harnessBelow, 0f);
        for (int i = 0; i < Gores; i += 2)
        {
            var skirt = Point(i, Rings, outer: true);
            Line(world, canopy.Transform, skirt, harness);
        }
        return canopy;
    }

    /// <summary>A point of the dome: gore edge <paramref name="gore"/>, ring <paramref name="ring"/> from the apex (0) to the skirt.</summary>
    public static Vector3 Point(int gore, int ring, bool outer)
    {
        float around = gore * MathF.Tau / Gores;
        float down = SkirtAngle * ring / Rings;
        float r = Radius * MathF.Sin(down);
        float y = Height * MathF.Cos(down);
        var p = new Vector3(r * MathF.Sin(around), y, r * MathF.Cos(around));
        return outer ? p : new Vector3(p.X * InnerScale, p.Y - InnerDrop, p.Z * InnerScale);
    }

    internal static Mesh BuildMesh(Vector4 first, Vector4 second)
    {
        var positions = new List<Vector3>();
        var colours = new List<Color>();
        var indices = new List<int>();
        void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector4 colour)
        {
            int at = positions.Count;
            positions.Add(a);
            positions.Add(b);
            positions.Add(c);
            for (int k = 0; k < 3; k++) colours.Add((Color)colour);
            indices.Add(at);
            indices.Add(at + 1);
            indices.Add(at + 2);
        }
        var inside = new Vector4(0.72f, 0.72f, 0.72f, 1f);
        for (int g = 0; g < Gores; g++)
        {
            var colour = g % 2 == 0 ? first : second;
            for (int ring = 0; ring < Rings; ring++)
            {
                // Outside: seen from above, wound outward.
                var a = Point(g, ring, true);
                var b = Point(g + 1, ring, true);
                var c = Point(g + 1, ring + 1, true);
                var d = Point(g, ring + 1, true);
                if (ring > 0) Triangle(a, c, b, colour);
                Triangle(a, d, c, colour);
                // Inside: seen from below, wound the other way.
                a = Point(g, ring, false);
                b = Point(g + 1, ring, false);
                c = Point(g + 1, ring + 1, false);
                d = Point(g, ring + 1, false);
                var shaded = colour * inside;
                if (ring > 0) Triangle(a, b, c, shaded);
                Triangle(a, c, d, shaded);
            }
            // The hem joins the two skins at the skirt.
            var oa = Point(g, Rings, true);
            var ob = Point(g + 1, Rings, true);
            var ia = Point(g, Rings, false);
            var ib = Point(g + 1, Rings, false);
            Triangle(oa, ia, ib, colour);
            Triangle(oa, ib, ob, colour);
        }
        var mesh = new Mesh("ParachuteCanopy");
        mesh.Set(positions.ToArray(), indices.ToArray(), colors: colours.ToArray());
        return mesh;
    }

    // A thin cord between two points of the canopy's space.
    private static void Line(World world, Transform canopy, Vector3 from, Vector3 to)
    {
        var along = to - from;
        float length = along.Length();
        var line = Shapes.Part(world, canopy, "Line", Primitive.Box, (from + to) * 0.5f, new Vector3(0.02f, length, 0.02f), Palette.White);
        line.Transform.LocalRotation = FromTo(Vector3.UnitY, along / length);
    }

    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        float dot = Math.Clamp(Vector3.Dot(from, to), -1f, 1f);
        if (axis.LengthSquared() < 1e-8f) return dot > 0f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
