using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art.Dressing;

/// <summary>
/// Turns scattered pieces into a few merged, still meshes, one per ground tile and kind of shade
/// (neither casts a shadow), all in one vertex-coloured material, with no colliders.
/// </summary>
public static class GroundCover
{
    public const float TileSize = 32f;

    // Raylib's meshes index their vertices with 16 bits.
    private const int MaxVertices = 60000;

    private static readonly Vector4[] FlowerColours =
    {
        Palette.Rgb(0xE8D23A), Palette.Rgb(0xF4F1E8), Palette.Rgb(0xD8483C), Palette.Rgb(0x9A6AD0),
    };

    private static readonly Vector4[] RockColours = { Palette.Rgb(0x8E8C86), Palette.Rgb(0x77756F), Palette.Rgb(0xA29C90) };

    /// <summary>Builds the pieces under <paramref name="parent"/>; <paramref name="ground"/> is the colour they grow from, <paramref name="tropicalAt"/> says where trees are palms. Returns the meshes' objects.</summary>
    public static List<SceneObject> Build(World world, Transform parent, IReadOnlyList<CoverPiece> pieces, Vector4 ground, int seed, Func<Vector3, bool>? tropicalAt = null)
    {
        var objects = new List<SceneObject>();
        var tiles = new SortedDictionary<(int, int, bool), MeshBuilder>();
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            bool tree = p.Kind == CoverKind.Tree;
            var key = ((int)MathF.Floor(p.Position.X / TileSize), (int)MathF.Floor(p.Position.Z / TileSize), tree);
            if (!tiles.TryGetValue(key, out var b) || b.VertexCount > MaxVertices - 400)
            {
                if (b != null) objects.Add(Emit(world, parent, b, tree));
                b = new MeshBuilder();
                tiles[key] = b;
            }
            AddPiece(b, p, ground, seed + i, tropicalAt != null && tropicalAt(p.Position));
        }
        foreach (var (key, b) in tiles)
            if (b.VertexCount > 0) objects.Add(Emit(world, parent, b, key.Item3));
        return objects;
    }

    private static SceneObject Emit(World world, Transform parent, MeshBuilder b, bool trees)
    {
        var obj = world.CreateObject(trees ? "DressingTrees" : "DressingCover", parent);
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh(trees ? "dressing trees" : "dressing cover");
        renderer.SharedMaterial = Look.MaterialOf(Palette.White, 0f);
        // Neither casts a shadow: redrawn into the still shadow map each time the light's box moves,
        // hundreds of trees beyond the edge cost more than their shade is worth.
        renderer.CastShadows = false;
        return obj;
    }

    public static void AddPiece(MeshBuilder b, CoverPiece p, Vector4 ground, int seed, bool tropical)
    {
        float yaw = p.Yaw * MathX.Deg2Rad, s = p.Scale;
        var at = p.Position;
        switch (p.Kind)
        {
            case CoverKind.Tuft:
                Tuft(b, at, s, yaw, GrassOf(ground, p.Tone), 3);
                break;
            case CoverKind.Flower:
                Tuft(b, at, s * 0.8f, yaw, GrassOf(ground, p.Tone * 0.5f), 2);
                var head = (Color)FlowerColours[(int)(p.Tone * FlowerColours.Length) % FlowerColours.Length];
                for (int k = 0; k < 2; k++)
                {
                    float a = yaw + k * 2.1f;
                    var top = at + new Vector3(MathF.Sin(a) * 0.09f * s, 0.36f * s + 0.04f * k, MathF.Cos(a) * 0.09f * s);
                    LowPoly.Cone(b, top, 0.07f * s, 0.05f * s, 3, a, head);
                }
                break;
            case CoverKind.Bush:
                var leaf = (Color)Vector4.Lerp(TreeLook.Leaves[(int)(p.Tone * TreeLook.Leaves.Length) % TreeLook.Leaves.Length], ground, 0.25f);
                LowPoly.Blob(b, at + new Vector3(0f, 0.38f * s, 0f), new Vector3(0.75f, 0.5f, 0.7f) * s, seed, leaf);
                LowPoly.Blob(b, at + new Vector3(MathF.Sin(yaw) * 0.45f * s, 0.28f * s, MathF.Cos(yaw) * 0.45f * s), new Vector3(0.45f, 0.35f, 0.45f) * s, seed + 1, leaf * 1.08f, coarse: true);
                break;
            case CoverKind.Rock:
                var rock = (Color)RockColours[(int)(p.Tone * RockColours.Length) % RockColours.Length];
                LowPoly.Blob(b, at + new Vector3(0f, 0.06f * s, 0f), new Vector3(0.4f, 0.24f, 0.32f) * s, seed, rock, 0.3f, coarse: true);
                break;
            case CoverKind.Tree:
                var shape = TreeLook.ShapeFor(SeededNoise.Unit(SeededNoise.Hash(seed, 11, 13)), tropical);
                TreeLook.Add(b, shape, at, 5.5f * s, yaw, p.Tone, seed);
                break;
        }
    }

    private static void Tuft(MeshBuilder b, Vector3 at, float s, float yaw, Color colour, int blades)
    {
        for (int k = 0; k < blades; k++)
        {
            float a = yaw + k * MathF.Tau / blades;
            var foot = at + new Vector3(MathF.Sin(a) * 0.07f * s, 0f, MathF.Cos(a) * 0.07f * s);
            float height = (0.24f + 0.07f * ((k * 5 + 3) % 4)) * s;
            LowPoly.Blade(b, foot, 0.07f * s, height, a + 0.6f, 0.1f * s, colour * (0.94f + 0.04f * k));
        }
    }

    // Grass a little darker and greener than the ground it grows from, some tufts dry and pale.
    private static Color GrassOf(Vector4 ground, float tone)
    {
        // Blades stand edge-on to the sun, so they start lighter than the ground to read as its grass.
        var green = Vector4.Lerp(ground * 1.1f, Palette.Rgb(0x7FB04A), 0.35f);
        var pale = Vector4.Lerp(ground * 1.2f, Palette.Rgb(0xC8C070), 0.5f);
        var c = tone < 0.8f ? Vector4.Lerp(green, ground * 1.3f, tone * 0.6f) : pale;
        return new Color(MathF.Min(1f, c.X), MathF.Min(1f, c.Y), MathF.Min(1f, c.Z));
    }
}
