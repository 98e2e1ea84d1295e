using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>
/// Gives a part its mesh and material: one shared unit mesh per primitive (the part's scale
/// sizes it) and one shared material per colour, so a scene of many parts uploads a handful of each.
/// </summary>
internal static class Look
{
    private static readonly object s_gate = new();
    private static readonly Dictionary<Primitive, Mesh> s_meshes = new();
    private static readonly Dictionary<(Vector4 Colour, float Emission), Material> s_materials = new();

    public static void Apply(SceneObject part, Primitive shape, Vector4 colour, float emission)
    {
        var renderer = part.GetComponent<MeshRenderer>() ?? part.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshOf(shape);
        renderer.SharedMaterial = MaterialOf(colour, emission);
        if (emission > 0f) renderer.CastShadows = false;
    }

    /// <summary>A part with a mesh of its own (built for it) in a palette colour.</summary>
    public static void Apply(SceneObject part, Mesh mesh, Vector4 colour)
    {
        var renderer = part.GetComponent<MeshRenderer>() ?? part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = MaterialOf(colour, 0f);
    }

    public static Mesh MeshOf(Primitive shape)
    {
        lock (s_gate)
        {
            if (s_meshes.TryGetValue(shape, out var mesh)) return mesh;
            mesh = shape switch
            {
                Primitive.Sphere => Mesh.Sphere(0.5f, 14, 10),
                Primitive.Capsule => Mesh.Capsule(0.5f, 1f),
                Primitive.Cylinder => Mesh.Cylinder(0.5f, 1f, 14),
                Primitive.Cone => Mesh.Cone(0.5f, 1f, 12),
                Primitive.Plane => Mesh.Plane(1f, 1f),
                _ => Mesh.Box(1f),
            };
            s_meshes[shape] = mesh;
            return mesh;
        }
    }

    public static Material MaterialOf(Vector4 colour, float emission)
    {
        lock (s_gate)
        {
            var key = (colour, emission);
            if (s_materials.TryGetValue(key, out var material)) return material;
            material = new Material((Color)colour, $"palette {colour.X:0.00} {colour.Y:0.00} {colour.Z:0.00}")
            {
                Transparent = colour.W < 0.999f,
            };
            if (emission > 0f) material.Emission = (Color)(colour * emission);
            s_materials[key] = material;
            return material;
        }
    }
}
