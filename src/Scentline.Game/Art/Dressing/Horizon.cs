using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art.Dressing;

/// <summary>What stands on the horizon round a level.</summary>
public enum HorizonKind { Hills, City, Peaks }

/// <summary>
/// Silhouettes round a level, far beyond its ground: rolling hills, a skyline or snowy peaks in
/// two rings, nearer ones darker. One unlit mesh in the sky's horizon colour, darkened by its
/// vertex colours, so the fog melts its foot into the sky's gradient at any time of day.
/// </summary>
public static class Horizon
{
    private const int Segments = 120;

    /// <summary>The rings round <paramref name="centre"/>, the near one at <paramref name="radius"/> metres.</summary>
    public static SceneObject Build(World world, Transform? parent, Vector3 centre, float radius, HorizonKind kind, int seed = 7)
    {
        var obj = world.CreateObject("Horizon", parent);
        obj.Transform.Position = centre;
        var builder = new MeshBuilder();
        // Far ring first: taller, paler.
        Ring(builder, radius * 1.55f, kind, seed + 1, far: true);
        Ring(builder, radius, kind, seed, far: false);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = builder.ToMesh("horizon");
        renderer.SharedMaterial = new Material("horizon") { Unlit = true };
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        obj.AddComponent<HorizonTint>();
        return obj;
    }

    private static void Ring(MeshBuilder b, float radius, HorizonKind kind, int seed, bool far)
    {
        float foot = -radius * 0.05f;
        float scale = radius / 110f;
        var hue = kind switch
        {
            HorizonKind.City => new Vector3(0.62f, 0.64f, 0.72f),
            HorizonKind.Peaks => new Vector3(0.7f, 0.74f, 0.82f),
            _ => new Vector3(0.5f, 0.66f, 0.56f),
        };
        float shade = far ? 0.82f : 0.62f;
        if (kind == HorizonKind.City)
        {
            CityRing(b, radius, foot, scale, seed, hue * shade);
            return;
        }
        for (int i = 0; i < Segments; i++)
        {
            float a0 = i * MathF.Tau / Segments, a1 = (i + 1) * MathF.Tau / Segments;
            float h0 = Height(kind, seed, i, far) * scale, h1 = Height(kind, seed, (i + 1) % Segments, far) * scale;
            var p0 = Round(a0, radius, foot);
            var p1 = Round(a1, radius, foot);
            var t0 = Round(a0, radius, h0);
            var t1 = Round(a1, radius, h1);
            // Facets catch a little light by their slope; snow caps the tall peaks.
            float slope = MathX.Clamp01(0.5f + (h1 - h0) / (8f * scale));
            var colour = hue * shade * (0.92f + 0.08f * slope);
            if (kind == HorizonKind.Peaks) colour = Vector3.Lerp(colour, Vector3.One * (far ? 0.97f : 0.9f), MathX.Clamp01((MathF.Max(h0, h1) / scale - 20f) / 25f));
            b.FaceColor = new Color(colour.X, colour.Y, colour.Z);
            // Turned to face the centre (away from a point beyond the ring).
            b.AddQuadOutward(p0, t0, t1, p1, Round((a0 + a1) * 0.5f, radius * 2f, foot));
        }
    }

    private static void CityRing(MeshBuilder b, float radius, float foot, float scale, int seed, Vector3 colour)
    {
        var stream = new SeededNoise.Stream(seed, 3);
        float a = 0f;
        while (a < MathF.Tau)
        {
            float width = stream.Range(0.035f, 0.09f);
            float height = stream.Range(10f, 42f) * scale * (stream.Next() < 0.12f ? 1.7f : 1f);
            float a1 = MathF.Min(MathF.Tau, a + width);
            float depth = radius * stream.Range(-0.04f, 0.06f);
            var p0 = Round(a, radius + depth, foot);
            var p1 = Round(a1, radius + depth, foot);
            var t0 = Round(a, radius + depth, height);
            var t1 = Round(a1, radius + depth, height);
            float tone = stream.Range(0.9f, 1.02f);
            b.FaceColor = new Color(MathF.Min(1f, colour.X * tone), MathF.Min(1f, colour.Y * tone), MathF.Min(1f, colour.Z * tone));
            b.AddQuadOutward(p0, t0, t1, p1, Round((a + a1) * 0.5f, (radius + depth) * 2f, foot));
            a = a1 + stream.Range(0f, 0.012f);
        }
    }

    // Rolling heights round the ring, in metres at a 110 m radius.
    private static float Height(HorizonKind kind, int seed, int i, bool far)
    {
        float u = i * 16f / Segments;
        float broad = Periodic(seed, u, 16);
        float fine = Periodic(seed + 5, u * 4f, 64);
        return kind == HorizonKind.Peaks
            ? 8f + 36f * broad * broad + 10f * fine + (far ? 14f : 0f)
            : 3f + 12f * broad + 3.5f * fine + (far ? 8f : 0f);
    }

    // Value noise along the ring that wraps round after `period` units.
    private static float Periodic(int seed, float u, int period)
    {
        int i = (int)MathF.Floor(u);
        float t = u - i;
        t = t * t * (3f - 2f * t);
        float a = SeededNoise.Unit(SeededNoise.Hash(seed, ((i % period) + period) % period, 1));
        float c = SeededNoise.Unit(SeededNoise.Hash(seed, (((i + 1) % period) + period) % period, 1));
        return MathX.Lerp(a, c, t);
    }

    private static Vector3 Round(float angle, float radius, float y) => new(MathF.Sin(angle) * radius, y, MathF.Cos(angle) * radius);
}

/// <summary>Gives the horizon's silhouettes the sky's horizon colour as it stands once the level has started (a night place sets its own).</summary>
public sealed class HorizonTint : Component
{
    protected override void OnStart()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null || renderer.SharedMaterial is null) return;
        renderer.SharedMaterial.Color = World.Rendering.Settings.SkyHorizonColor;
    }
}
