using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>What stands along one side of a level's edge.</summary>
public enum EdgeLook
{
    /// <summary>A wooden fence of posts and rails.</summary>
    Fence,

    /// <summary>A wall of brick or concrete.</summary>
    Wall,

    /// <summary>A hedge with trees behind it.</summary>
    Hedge,

    /// <summary>Water already drawn by the level (its lose zone ends the run before the edge).</summary>
    Water,
}

/// <summary>
/// A level's playable rectangle (x and z, around <see cref="Centre"/>) and the look of each side.
/// </summary>
public sealed record LevelBounds(Vector2 Centre, Vector2 Half, EdgeLook North, EdgeLook South, EdgeLook East, EdgeLook West, Vector4 WallColour)
{
    /// <summary>Trees beyond the fences and hedges; off where the ground ends at the edge.</summary>
    public bool TreesBeyond { get; init; } = true;

    /// <summary>A rectangle with the same look on every side.</summary>
    public static LevelBounds Around(Vector2 centre, Vector2 half, EdgeLook look, Vector4? colour = null) =>
        new(centre, half, look, look, look, look, colour ?? Palette.Brick);

    public float MinX => Centre.X - Half.X;
    public float MaxX => Centre.X + Half.X;
    public float MinZ => Centre.Y - Half.Y;
    public float MaxZ => Centre.Y + Half.Y;

    /// <summary>Whether <paramref name="position"/> lies inside, allowing <paramref name="margin"/> metres.</summary>
    public bool Contains(Vector3 position, float margin = 0f) =>
        position.X >= MinX - margin && position.X <= MaxX + margin && position.Z >= MinZ - margin && position.Z <= MaxZ + margin;
}

/// <summary>
/// Builds a level's edge: on each side a solid barrier taller than any jump (a fence, a wall, a
/// hedge, or an unseen one behind water), with trees beyond the fences and hedges so the edge
/// reads as part of the place; and the <see cref="FallGuard"/> that puts anything that drops below
/// the world back where it last stood.
/// </summary>
public static class LevelBoundary
{
    public const string RootName = "LevelBoundary";

    /// <summary>Height of the barrier's collider: well above a dog's jump.</summary>
    public const float BarrierHeight = 4f;

    public const float BarrierThickness = 0.6f;

    public static FallGuard Build(World world, Transform? parent, LevelBounds bounds)
    {
        ArgumentNullException.ThrowIfNull(bounds);
        var root = world.CreateObject(RootName, parent);
        var t = root.Transform;
        // One body for the four sides: the physics world's body lists stay as small as they were.
        root.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        var c = bounds.Centre;
        var h = bounds.Half;
        bool trees = bounds.TreesBeyond;
        Side(world, t, "Edge_N", new Vector3(c.X, 0f, c.Y + h.Y), 2f * h.X, alongX: true, outward: Vector3.UnitZ, bounds.North, bounds.WallColour, trees);
        Side(world, t, "Edge_S", new Vector3(c.X, 0f, c.Y - h.Y), 2f * h.X, alongX: true, outward: -Vector3.UnitZ, bounds.South, bounds.WallColour, trees);
        Side(world, t, "Edge_E", new Vector3(c.X + h.X, 0f, c.Y), 2f * h.Y, alongX: false, outward: Vector3.UnitX, bounds.East, bounds.WallColour, trees);
        Side(world, t, "Edge_W", new Vector3(c.X - h.X, 0f, c.Y), 2f * h.Y, alongX: false, outward: -Vector3.UnitX, bounds.West, bounds.WallColour, trees);
        return root.AddComponent<FallGuard>(g => g.bounds = bounds);
    }

    private static void Side(World world, Transform parent, string name, Vector3 middle, float length, bool alongX, Vector3 outward, EdgeLook look, Vector4 colour, bool trees)
    {
        // The barrier stands just outside the line, so the whole rectangle stays walkable.
        var at = middle + outward * (BarrierThickness * 0.5f);
        var size = alongX ? new Vector3(length + 2f * BarrierThickness, BarrierHeight, BarrierThickness) : new Vector3(BarrierThickness, BarrierHeight, length + 2f * BarrierThickness);
        var side = world.CreateObject(name, parent);
        side.Transform.LocalPosition = at + new Vector3(0f, BarrierHeight * 0.5f, 0f);
        side.AddComponent<BoxCollider>(b => b.Size = size);

        var along = alongX ? Vector3.UnitX : Vector3.UnitZ;
        switch (look)
        {
            case EdgeLook.Fence:
                Fence(world, side.Transform, length, along);
                if (trees) Trees(world, parent, at + outward * 5f, length, along, 9f);
                break;
            case EdgeLook.Wall:
                Shapes.Part(world, side.Transform, "Look", Primitive.Box, new Vector3(0f, 1.2f - BarrierHeight * 0.5f, 0f),
                    alongX ? new Vector3(length, 2.4f, BarrierThickness) : new Vector3(BarrierThickness, 2.4f, length), colour);
                Shapes.Part(world, side.Transform, "Coping", Primitive.Box, new Vector3(0f, 2.45f - BarrierHeight * 0.5f, 0f),
                    alongX ? new Vector3(length, 0.12f, BarrierThickness + 0.1f) : new Vector3(BarrierThickness + 0.1f, 0.12f, length), Palette.Concrete);
                break;
            case EdgeLook.Hedge:
                Shapes.Part(world, side.Transform, "Look", Primitive.Box, new Vector3(0f, 0.8f - BarrierHeight * 0.5f, 0f),
                    alongX ? new Vector3(length, 1.6f, BarrierThickness + 0.4f) : new Vector3(BarrierThickness + 0.4f, 1.6f, length), Palette.Leaf);
                if (trees) Trees(world, parent, at + outward * 3.5f, length, along, 7f);
                break;
            case EdgeLook.Water:
                break;
        }
    }

    private static void Fence(World world, Transform side, float length, Vector3 along)
    {
        float baseY = -BarrierHeight * 0.5f;
        var railSize = along == Vector3.UnitX ? new Vector3(length, 0.1f, 0.06f) : new Vector3(0.06f, 0.1f, length);
        Shapes.Part(world, side, "RailLow", Primitive.Box, new Vector3(0f, baseY + 0.45f, 0f), railSize, Palette.Wood);
        Shapes.Part(world, side, "RailHigh", Primitive.Box, new Vector3(0f, baseY + 0.95f, 0f), railSize, Palette.Wood);
        int posts = Math.Max(2, (int)(length / 3f) + 1);
        for (int i = 0; i < posts; i++)
        {
            float s = -length * 0.5f + length * i / (posts - 1);
            Shapes.Part(world, side, "Post", Primitive.Box, along * s + new Vector3(0f, baseY + 0.6f, 0f), new Vector3(0.14f, 1.2f, 0.14f), Palette.Wood);
        }
    }

    // Seen over the edge, never reached: no colliders, so they cost the physics nothing.
    private static void Trees(World world, Transform parent, Vector3 line, float length, Vector3 along, float spacing)
    {
        int count = Math.Max(1, (int)(length / spacing));
        for (int i = 0; i < count; i++)
        {
            float s = -length * 0.5f + (i + 0.5f) * length / count;
            float height = 4f + (i * 7 % 5) * 0.6f;
            var at = line + along * s;
            if (i % 3 == 1)
                Shapes.Part(world, parent, "Bush", Primitive.Sphere, at + new Vector3(0f, 1f, 0f), new Vector3(2.4f, 2f, 2.4f), Palette.Leaf);
            else
            {
                uint h = SeededNoise.Hash(SeededNoise.SeedOf(at), i, 9);
                TreeLook.Build(world, parent, at, TreeLook.ShapeFor(SeededNoise.Unit(h), tropical: false), height, SeededNoise.Unit(h * 2654435761u));
            }
        }
    }
}
