using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

public enum Primitive { Box, Sphere, Capsule, Cylinder, Cone, Plane }

/// <summary>Builds the visible parts of models: one scene object per primitive, sized and coloured.</summary>
public static class Shapes
{
    /// <summary>A named node with no look of its own (a bone or a group).</summary>
    public static SceneObject Node(World world, Transform parent, string name, Vector3 localPosition)
    {
        var node = world.CreateObject(name, parent);
        node.Transform.LocalPosition = localPosition;
        return node;
    }

    /// <summary>A primitive of the given size (metres) and colour, as a child of <paramref name="parent"/>.</summary>
    public static SceneObject Part(World world, Transform parent, string name, Primitive shape, Vector3 localPosition, Vector3 size, Vector4 colour, Vector3 localEuler = default)
    {
        var part = world.CreateObject(name, parent);
        part.Transform.LocalPosition = localPosition;
        if (localEuler != default) part.Transform.LocalEulerAngles = localEuler;
        part.Transform.LocalScale = size;
        Look.Apply(part, shape, colour, 0f);
        return part;
    }

    /// <summary>A part that glows by itself (lamps, beacons, screens).</summary>
    public static SceneObject Glow(World world, Transform parent, string name, Primitive shape, Vector3 localPosition, Vector3 size, Vector4 colour, float emission = 1f)
    {
        var part = Part(world, parent, name, shape, localPosition, size, colour);
        Look.Apply(part, shape, colour, emission);
        return part;
    }
}
