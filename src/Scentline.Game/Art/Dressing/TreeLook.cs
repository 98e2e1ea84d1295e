using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art.Dressing;

/// <summary>The tree shapes of the game's low-poly look.</summary>
public enum TreeShape { Conifer, Pine, Broadleaf, Poplar, Palm }

/// <summary>
/// Trees of several shapes and shades. <see cref="Add"/> writes one into a merged mesh (for trees
/// seen beyond a level's edge); <see cref="Parts"/> gives the same shape as primitive parts (for
/// trees that stand in play and carry a collider).
/// </summary>
public static class TreeLook
{
    public static readonly Vector4 Bark = Palette.Wood;
    public static readonly Vector4[] Leaves =
    {
        Palette.Leaf, Palette.GrassDark, Palette.Rgb(0x4C8A36), Palette.Rgb(0x6E8F2E), Palette.Rgb(0x2E5E3A),
    };

    /// <summary>A shape that suits the place: palms on sand, otherwise a mix weighted to what grows round here.</summary>
    public static TreeShape ShapeFor(float pick, bool tropical) => tropical
        ? (pick < 0.7f ? TreeShape.Palm : TreeShape.Broadleaf)
        : pick < 0.32f ? TreeShape.Conifer : pick < 0.52f ? TreeShape.Pine : pick < 0.86f ? TreeShape.Broadleaf : TreeShape.Poplar;

    public readonly record struct Part(string Name, Primitive Shape, Vector3 Position, Vector3 Size, Vector4 Colour, Vector3 Euler = default);

    private static readonly Lazy<Mesh> s_crown = new(() =>
    {
        var b = new MeshBuilder();
        LowPoly.Blob(b, Vector3.Zero, new Vector3(0.5f), 77, Color.White, 0.12f);
        return b.ToMesh("leafy crown");
    });

    /// <summary>
    /// Makes the parts of a tree under <paramref name="parent"/> at <paramref name="at"/>: round crowns
    /// take a shared 32-face lumpy ball rather than the smooth sphere, which has five times the faces.
    /// </summary>
    public static void Build(World world, Transform parent, Vector3 at, TreeShape shape, float height, float tone)
    {
        foreach (var part in Parts(shape, height, tone))
        {
            var obj = Shapes.Part(world, parent, part.Name, part.Shape, at + part.Position, part.Size, part.Colour, part.Euler);
            if (part.Shape == Primitive.Sphere) Look.Apply(obj, s_crown.Value, part.Colour);
        }
    }

    /// <summary>The parts of a tree <paramref name="height"/> metres tall, standing on its origin; the first is the trunk, the second the crown.</summary>
    public static Part[] Parts(TreeShape shape, float height, float tone)
    {
        var leaf = Leaves[(int)(tone * Leaves.Length) % Leaves.Length];
        var lighter = Vector4.Lerp(leaf, Palette.Rgb(0x8DB84A), 0.25f);
        float h = height;
        return shape switch
        {
            TreeShape.Pine => new Part[]
            {
                new("Trunk", Primitive.Cylinder, new(0f, h * 0.3f, 0f), new(0.3f, h * 0.6f, 0.3f), Bark),
                new("Crown", Primitive.Cone, new(0f, h * 0.5f, 0f), new(h * 0.6f, h * 0.45f, h * 0.6f), leaf),
                new("CrownTop", Primitive.Cone, new(0f, h * 0.8f, 0f), new(h * 0.4f, h * 0.4f, h * 0.4f), lighter),
            },
            TreeShape.Broadleaf => new Part[]
            {
                new("Trunk", Primitive.Cylinder, new(0f, h * 0.28f, 0f), new(0.4f, h * 0.56f, 0.4f), Bark),
                new("Crown", Primitive.Sphere, new(0f, h * 0.68f, 0f), new(h * 0.62f, h * 0.5f, h * 0.62f), leaf),
                new("CrownSide", Primitive.Sphere, new(h * 0.2f, h * 0.58f, h * 0.1f), new(h * 0.36f, h * 0.3f, h * 0.36f), lighter),
            },
            TreeShape.Poplar => new Part[]
            {
                new("Trunk", Primitive.Cylinder, new(0f, h * 0.2f, 0f), new(0.3f, h * 0.4f, 0.3f), Bark),
                new("Crown", Primitive.Sphere, new(0f, h * 0.6f, 0f), new(h * 0.28f, h * 0.8f, h * 0.28f), leaf),
            },
            TreeShape.Palm => new Part[]
            {
                new("Trunk", Primitive.Cylinder, new(0f, h * 0.45f, 0f), new(0.28f, h * 0.9f, 0.28f), Palette.Rgb(0x9A7A52)),
                new("Crown", Primitive.Sphere, new(0f, h * 0.92f, 0f), new(h * 0.7f, h * 0.12f, h * 0.7f), Palette.Rgb(0x3F8A3A)),
                new("Fronds", Primitive.Sphere, new(0f, h * 0.86f, 0f), new(h * 0.45f, h * 0.16f, h * 0.45f), Palette.Rgb(0x2F7230), new(0f, 45f, 0f)),
            },
            _ => new Part[]
            {
                new("Trunk", Primitive.Cylinder, new(0f, h * 0.3f, 0f), new(0.35f, h * 0.6f, 0.35f), Bark),
                new("Crown", Primitive.Cone, new(0f, h * 0.72f, 0f), new(h * 0.55f, h * 0.65f, h * 0.55f), leaf),
            },
        };
    }

    /// <summary>A tree written into a merged mesh: fewer facets than the parts, the same silhouette.</summary>
    public static void Add(MeshBuilder b, TreeShape shape, Vector3 foot, float height, float yaw, float tone, int seed)
    {
        var leaf = Leaves[(int)(tone * Leaves.Length) % Leaves.Length];
        var leafC = (Color)leaf;
        var lighter = (Color)Vector4.Lerp(leaf, Palette.Rgb(0x8DB84A), 0.25f);
        var bark = (Color)Bark;
        float h = height;
        switch (shape)
        {
            case TreeShape.Pine:
                LowPoly.Cone(b, foot, 0.16f, h * 0.5f, 5, yaw, bark, 0.1f);
                LowPoly.Cone(b, foot + new Vector3(0f, h * 0.28f, 0f), h * 0.3f, h * 0.45f, 7, yaw, leafC);
                LowPoly.Cone(b, foot + new Vector3(0f, h * 0.58f, 0f), h * 0.2f, h * 0.42f, 7, yaw + 0.3f, lighter);
                break;
            case TreeShape.Broadleaf:
                LowPoly.Cone(b, foot, 0.22f, h * 0.55f, 5, yaw, bark, 0.14f);
                LowPoly.Blob(b, foot + new Vector3(0f, h * 0.68f, 0f), new Vector3(h * 0.31f, h * 0.25f, h * 0.31f), seed, leafC);
                LowPoly.Blob(b, foot + new Vector3(MathF.Sin(yaw) * h * 0.2f, h * 0.56f, MathF.Cos(yaw) * h * 0.2f), new Vector3(h * 0.19f, h * 0.16f, h * 0.19f), seed + 1, lighter, coarse: true);
                break;
            case TreeShape.Poplar:
                LowPoly.Cone(b, foot, 0.15f, h * 0.35f, 5, yaw, bark, 0.1f);
                LowPoly.Blob(b, foot + new Vector3(0f, h * 0.6f, 0f), new Vector3(h * 0.14f, h * 0.4f, h * 0.14f), seed, leafC, 0.1f);
                break;
            case TreeShape.Palm:
                LowPoly.Cone(b, foot, 0.17f, h * 0.92f, 5, yaw, (Color)Palette.Rgb(0x9A7A52), 0.11f);
                for (int i = 0; i < 6; i++)
                {
                    float a = yaw + i * MathF.Tau / 6f;
                    var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                    var top = foot + new Vector3(0f, h * 0.92f, 0f);
                    var tipAt = top + dir * h * 0.42f - new Vector3(0f, h * 0.16f, 0f);
                    var side = Vector3.Cross(dir, Vector3.UnitY) * h * 0.08f;
                    b.FaceColor = i % 2 == 0 ? (Color)Palette.Rgb(0x3F8A3A) : (Color)Palette.Rgb(0x2F7230);
                    // Both faces, so a frond shows from above and below.
                    b.AddTriangle(top, tipAt, top + dir * h * 0.18f + side + new Vector3(0f, h * 0.03f, 0f));
                    b.AddTriangle(top, top + dir * h * 0.18f + side + new Vector3(0f, h * 0.03f, 0f), tipAt);
                    b.AddTriangle(top, top + dir * h * 0.18f - side + new Vector3(0f, h * 0.03f, 0f), tipAt);
                    b.AddTriangle(top, tipAt, top + dir * h * 0.18f - side + new Vector3(0f, h * 0.03f, 0f));
                }
                break;
            default:
                LowPoly.Cone(b, foot, 0.18f, h * 0.4f, 5, yaw, bark, 0.12f);
                LowPoly.Cone(b, foot + new Vector3(0f, h * 0.3f, 0f), h * 0.28f, h * 0.7f, 7, yaw, leafC);
                break;
        }
    }
}
