/*
 * Builds the scenery of a flying course as scene objects: square gates, solid blocks, a round
 * finish and clouds. Each public method makes a root node under the given parent, hangs the
 * visible parts below it in local coordinates and returns the root, so moving the root moves the
 * whole piece. Box colliders are added here to the gate beams and the blocks, not to the finish or
 * the clouds.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>The pieces of the robot's course through the sky: gates, floating blocks and the circular light wall.</summary>
public static class SkyCourse
{
    private static readonly Vector4 GateFrame = Palette.Rgb(0x3A4766);
    private static readonly Vector4 GateLight = Palette.Rgb(0x5BE0FF);
    private static readonly Vector4 WallLight = Palette.Rgb(0x7CF3FF, 0.55f);

    /// <summary>A square gate facing +z with an opening of <paramref name="opening"/> metres, framed by solid beams with lit edges.</summary>
    public static SceneObject Gate(World world, Transform parent, string name, Vector3 centre, float opening)
    {
        var gate = Shapes.Node(world, parent, name, centre);
        var g = gate.Transform;
        // The beams lie wholly outside the opening. With an opening of 6, half is 3 and the top
        // beam is centred at 3.6, covering 3 to 4.2. Top and bottom are 8.4 long to fill the
        // corners, while the sides are only 6 and so don't overlap them.
        float half = opening * 0.5f, beam = 1.2f, span = opening + 2f * beam;
        Beam(world, g, "Top", new Vector3(0f, half + beam * 0.5f, 0f), new Vector3(span, beam, beam));
        Beam(world, g, "Bottom", new Vector3(0f, -half - beam * 0.5f, 0f), new Vector3(span, beam, beam));
        Beam(world, g, "Left", new Vector3(-half - beam * 0.5f, 0f, 0f), new Vector3(beam, opening, beam));
        Beam(world, g, "Right", new Vector3(half + beam * 0.5f, 0f, 0f), new Vector3(beam, opening, beam));
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -half : half, y = i < 2 ? -half : half;
            Shapes.Glow(world, g, "Lamp" + i, Primitive.Sphere, new Vector3(x, y, -beam * 0.55f), new Vector3(0.5f), GateLight, 1.2f);
        }
        return gate;
    }

    private static void Beam(World world, Transform gate, string name, Vector3 at, Vector3 size)
    {
        var part = Shapes.Node(world, gate, name, at);
        part.AddComponent<BoxCollider>().Size = size;
        Shapes.Part(world, part.Transform, "Look", Primitive.Box, Vector3.Zero, size, GateFrame);
    }

    /// <summary>A solid floating block with warning stripes, centred on its object.</summary>
    public static SceneObject Block(World world, Transform parent, string name, Vector3 localPosition, Vector3 size)
    {
        var block = Shapes.Node(world, parent, name, localPosition);
        block.AddComponent<BoxCollider>().Size = size;
        Shapes.Part(world, block.Transform, "Look", Primitive.Box, Vector3.Zero, size, Palette.Rgb(0xD9492B));
        // The extra 0.02 leaves the 0.03 thick stripe 0.005 clear of the block's face, so the two
        // surfaces don't coincide and flicker.
        Shapes.Glow(world, block.Transform, "Stripe", Primitive.Box, new Vector3(0f, 0f, -size.Z * 0.5f - 0.02f), new Vector3(size.X * 0.9f, size.Y * 0.2f, 0.03f), Palette.Yellow, 0.6f);
        return block;
    }

    /// <summary>The finish: a glowing ring of <paramref name="radius"/> metres facing +z around a sheet of light.</summary>
    public static SceneObject LightWall(World world, Transform parent, string name, Vector3 centre, float radius)
    {
        var wall = Shapes.Node(world, parent, name, centre);
        var w = wall.Transform;
        const int segments = 20;
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var at = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius, 0f);
            // Each box is as long as its share of the circumference plus 5 percent, which closes
            // the gaps between straight pieces: radius 5 gives about 1.65. The added 90 degrees
            // lays its long x side along the circle.
            Shapes.Glow(world, w, "Ring" + i, Primitive.Box, at, new Vector3(radius * MathF.Tau / segments * 1.05f, 0.7f, 0.7f), GateLight, 1.4f)
                .Transform.LocalEulerAngles = new Vector3(0f, 0f, a * 180f / MathF.PI + 90f);
        }
        // The cylinder's flat ends face along y, so a quarter turn about x stands the disc up
        // inside the ring.
        Shapes.Glow(world, w, "Sheet", Primitive.Cylinder, Vector3.Zero, new Vector3(radius * 2f, 0.1f, radius * 2f), WallLight, 0.9f)
            .Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        return wall;
    }

    /// <summary>A soft cloud of a few white balls.</summary>
    public static SceneObject Cloud(World world, Transform parent, Vector3 position, float size)
    {
        var cloud = Shapes.Node(world, parent, "Cloud", position);
        var white = Palette.Rgb(0xF4F7FB);
        // Offsets and scales are all multiples of size, so the cloud keeps its proportions at any
        // size.
        Shapes.Part(world, cloud.Transform, "A", Primitive.Sphere, Vector3.Zero, new Vector3(size, size * 0.6f, size * 0.8f), white);
        Shapes.Part(world, cloud.Transform, "B", Primitive.Sphere, new Vector3(size * 0.5f, -size * 0.1f, 0f), new Vector3(size * 0.7f, size * 0.45f, size * 0.6f), white);
        Shapes.Part(world, cloud.Transform, "C", Primitive.Sphere, new Vector3(-size * 0.5f, -size * 0.12f, size * 0.1f), new Vector3(size * 0.6f, size * 0.4f, size * 0.5f), white);
        return cloud;
    }
}
