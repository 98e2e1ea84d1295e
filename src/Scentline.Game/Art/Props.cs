using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>Small props: the items of the search levels, crates, trees, fences, lamps, cones.</summary>
public static class Props
{
    /// <summary>Names of the eight things searched for in mode 2, in level order.</summary>
    public static readonly string[] ItemNames = { "Ball", "Bone", "Sunglasses", "Wallet", "Keys", "Hat", "Phone", "Badge" };

    private static readonly Vector4[] ItemColours =
    {
        Palette.Rgb(0xE8442E), Palette.Rgb(0xF1EBDD), Palette.Rgb(0x1B1B1F), Palette.Rgb(0x5A3A22),
        Palette.Rgb(0xD9C24A), Palette.Rgb(0x3B5FA0), Palette.Rgb(0x22252B), Palette.Badge,
    };

    private static readonly Vector3[] ItemSizes =
    {
        new(0.2f, 0.2f, 0.2f), new(0.26f, 0.05f, 0.06f), new(0.16f, 0.04f, 0.06f), new(0.14f, 0.03f, 0.1f),
        new(0.08f, 0.02f, 0.1f), new(0.24f, 0.1f, 0.24f), new(0.08f, 0.015f, 0.15f), new(0.1f, 0.02f, 0.12f),
    };

    private static readonly Primitive[] ItemShapes =
    {
        Primitive.Sphere, Primitive.Box, Primitive.Box, Primitive.Box,
        Primitive.Box, Primitive.Cylinder, Primitive.Box, Primitive.Cylinder,
    };

    /// <summary>The item of mode-2 level <paramref name="index"/>+1 as the dog carries it.</summary>
    public static SceneObject CarriedItem(World world, int index, Transform mouth)
    {
        int i = Math.Clamp(index, 0, ItemNames.Length - 1);
        var item = Shapes.Part(world, mouth, "item_" + ItemNames[i], ItemShapes[i], Vector3.Zero, ItemSizes[i], ItemColours[i]);
        return item;
    }

    /// <summary>The item lying on the ground, with a trigger the dog walks into.</summary>
    public static SceneObject GroundItem(World world, int index, Transform parent, Vector3 position, bool withTrigger = true)
    {
        int i = Math.Clamp(index, 0, ItemNames.Length - 1);
        var item = world.CreateObject(ItemNames[i], parent);
        item.Transform.LocalPosition = position;
        if (withTrigger)
        {
            var trigger = item.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
            trigger.Radius = 1.2f;
            trigger.Center = new Vector3(0f, 0.4f, 0f);
        }
        Shapes.Part(world, item.Transform, "Look", ItemShapes[i], new Vector3(0f, ItemSizes[i].Y * 1.25f + 0.04f, 0f), ItemSizes[i] * 2.5f, ItemColours[i]);
        return item;
    }

    /// <summary>A hovering marker, shown over what the dog should go to next.</summary>
    public static SceneObject Beacon(World world, Transform parent, string name, Vector3 position, Vector4 colour)
    {
        var beacon = Shapes.Node(world, parent, name, position);
        Shapes.Glow(world, beacon.Transform, "Ring", Primitive.Cylinder, new Vector3(0f, 0.02f, 0f), new Vector3(1.6f, 0.03f, 1.6f), colour);
        var arrow = Shapes.Glow(world, beacon.Transform, "Arrow", Primitive.Cone, new Vector3(0f, 2.2f, 0f), new Vector3(0.4f, 0.5f, 0.4f), colour);
        arrow.Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
        return beacon;
    }

    public static SceneObject Crate(World world, Transform parent, Vector3 position, float size = 1f)
    {
        var crate = Solid(world, parent, "Crate", position, new Vector3(size), Palette.Wood);
        Shapes.Part(world, crate.Transform, "Band", Primitive.Box, Vector3.Zero, new Vector3(size * 1.02f, size * 0.2f, size * 1.02f), Palette.Rgb(0x6B4428));
        return crate;
    }

    public static SceneObject Tree(World world, Transform parent, Vector3 position, float height = 4f)
    {
        var tree = world.CreateObject("Tree", parent);
        tree.Tag = "tree";
        tree.Transform.LocalPosition = position;
        var trunk = tree.AddComponent<CapsuleCollider>();
        trunk.Radius = 0.25f;
        trunk.Height = height;
        trunk.Center = new Vector3(0f, height * 0.5f, 0f);
        // The shape and shade follow from where it stands, so a row of trees is not a row of copies.
        uint h = SeededNoise.Hash(SeededNoise.SeedOf(position), 3, 5);
        var shape = TreeLook.ShapeFor(SeededNoise.Unit(h), tropical: false);
        TreeLook.Build(world, tree.Transform, Vector3.Zero, shape, height, SeededNoise.Unit(h * 2654435761u));
        return tree;
    }

    public static SceneObject Wall(World world, Transform parent, string name, Vector3 position, Vector3 size, Vector4 colour) =>
        Solid(world, parent, name, position + new Vector3(0f, size.Y * 0.5f, 0f), size, colour);

    public static SceneObject Cone(World world, Transform parent, Vector3 position)
    {
        var cone = world.CreateObject("TrafficCone", parent);
        cone.Transform.LocalPosition = position;
        Shapes.Part(world, cone.Transform, "Body", Primitive.Cone, new Vector3(0f, 0.35f, 0f), new Vector3(0.4f, 0.7f, 0.4f), Palette.Rgb(0xF26B1D));
        Shapes.Part(world, cone.Transform, "Base", Primitive.Box, new Vector3(0f, 0.02f, 0f), new Vector3(0.5f, 0.04f, 0.5f), Palette.Rgb(0xF26B1D));
        return cone;
    }

    public static SceneObject Lamp(World world, Transform parent, Vector3 position)
    {
        var lamp = world.CreateObject("Lamp", parent);
        lamp.Transform.LocalPosition = position;
        Shapes.Part(world, lamp.Transform, "Pole", Primitive.Cylinder, new Vector3(0f, 2f, 0f), new Vector3(0.12f, 4f, 0.12f), Palette.Metal);
        Shapes.Glow(world, lamp.Transform, "Light", Primitive.Sphere, new Vector3(0f, 4.1f, 0f), new Vector3(0.45f), Palette.Rgb(0xFFE9A8));
        return lamp;
    }

    /// <summary>A thin surface laid on the ground (paths, roads, water): seen, not collided with.</summary>
    public static SceneObject Flat(World world, Transform parent, string name, Vector3 position, Vector3 size, Vector4 colour)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        SurfaceLook(world, obj.Transform, position, size, colour);
        return obj;
    }

    /// <summary>
    /// The look of a box: a broad, flat, opaque one (a yard, a road, a field) gets a mottled top so
    /// it does not read as one colour; the rest share the plain unit box.
    /// </summary>
    private static void SurfaceLook(World world, Transform obj, Vector3 position, Vector3 size, Vector4 colour)
    {
        bool broadFlat = size.Y <= 0.5f && size.X * size.Z >= 12f && colour.W >= 0.999f;
        if (!broadFlat)
        {
            Shapes.Part(world, obj, "Look", Primitive.Box, Vector3.Zero, size, colour);
            return;
        }
        var look = Shapes.Node(world, obj, "Look", Vector3.Zero);
        float cell = MathF.Max(3f, MathF.Sqrt(size.X * size.Z / 100f));
        Look.Apply(look, GroundTint.Slab(size, SeededNoise.SeedOf(position + size), cell, 140, 0.8f), colour);
    }

    /// <summary>A trigger box standing on the object's origin, for zones the dog walks into.</summary>
    public static BoxCollider TriggerBox(SceneObject obj, Vector3 size) =>
        obj.AddComponent<BoxCollider>(b =>
        {
            b.IsTrigger = true;
            b.Size = size;
            b.Center = new Vector3(0f, size.Y * 0.5f, 0f);
        });

    /// <summary>A static box that blocks the way.</summary>
    public static SceneObject Solid(World world, Transform parent, string name, Vector3 position, Vector3 size, Vector4 colour)
    {
        var obj = world.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        SurfaceLook(world, obj.Transform, position, size, colour);
        return obj;
    }
}
