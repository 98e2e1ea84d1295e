/*
 * Builds road vehicles and a barrier from primitives placed by fixed coordinates under a root that
 * the caller supplies and positions. Build makes a car in one of four styles and returns the nodes
 * and measures that driving code needs, while Truck returns just its bed and RoadBlock returns
 * nothing. Parts that should move or be found later get a node of their own; the rest hang
 * directly on the root. Coordinates assume the root is at ground level, so lifting the root lifts
 * the wheels too.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>
/// Traffic has no arm of its own in Build and takes the default colours, as would any style added
/// later.
/// </summary>
public enum CarStyle { Police, Seized, GangPatrol, Traffic }

/// <summary>A car as built: its wheels (front left, front right, rear left, rear right) and the points the driving needs.</summary>
public sealed class CarModelParts
{
    /// <summary>
    /// Shares its indices with WheelMounts, so entry i of both belongs to the same wheel.
    /// </summary>
    public required Transform[] Wheels { get; init; }
    /// <summary>
    /// Points 0.26 above the wheel centres (0.62 against 0.36), in the root's space.
    /// </summary>
    public required Vector3[] WheelMounts { get; init; }
    /// <summary>
    /// Measures the lower shell only; the cabin rises above it and is not included.
    /// </summary>
    public required Vector3 BodySize { get; init; }
    public required Vector3 BodyCentre { get; init; }
    public required Transform CentreOfMassView { get; init; }
    public required Transform DriverView { get; init; }
    /// <summary>
    /// Node that holds the shell alone. The cabin has the same colour but hangs on the root, so a
    /// change made through this node does not reach it.
    /// </summary>
    public required SceneObject Paint { get; init; }
}

/// <summary>
/// Cars of about 4.4 x 1.8 m with bodies, cabins, windows, lights and wheels that turn: the police
/// car with its light bar and stripe, the seized sports car, the gang's dark patrol car with red
/// stripes, and plain traffic. The origin is on the ground under the middle; +z is forward.
/// </summary>
public static class CarModels
{
    /// <summary>
    /// Also the height of the wheel centres, which is what makes the tyres touch y = 0.
    /// </summary>
    public const float WheelRadius = 0.36f;

    private static readonly Vector4 Glass = Palette.Rgb(0x1E2C3F, 0.9f);
    private static readonly Vector4 Tyre = Palette.Rgb(0x1A1A1C);
    private static readonly Vector4 Rim = Palette.Rgb(0xB8BEC8);

    public static CarModelParts Build(World world, Transform root, CarStyle style)
    {
        var (paint, trim) = style switch
        {
            CarStyle.Police => (Palette.Rgb(0xF2F4F8), Palette.Rgb(0x1C2E6B)),
            CarStyle.Seized => (Palette.Rgb(0xC8202A), Palette.Rgb(0x2A2A2E)),
            CarStyle.GangPatrol => (Palette.Rgb(0x22252B), Palette.Rgb(0xB3161C)),
            _ => (Palette.Rgb(0x4F7FBF), Palette.Rgb(0x333740)),
        };
        // The shell spans 0.41 to 1.03 in height, and the cabin starts at 1.02, so the two overlap
        // slightly and leave no gap.
        var bodyCentre = new Vector3(0f, 0.72f, 0f);
        var bodySize = new Vector3(1.8f, 0.62f, 4.4f);
        var bodyNode = Shapes.Node(world, root, "Body_2", Vector3.Zero);
        Shapes.Part(world, bodyNode.Transform, "Shell", Primitive.Box, bodyCentre, bodySize, paint);
        Shapes.Part(world, root, "Skirt", Primitive.Box, new Vector3(0f, 0.45f, 0f), new Vector3(1.82f, 0.16f, 4.3f), trim);
        // The seized car's cabin is shorter and sits further back: its front face is at -0.35 +
        // 0.9 = 0.55, against 0.9 for the others, which gives a longer bonnet.
        float cabinLength = style == CarStyle.Seized ? 1.8f : 2.2f;
        float cabinZ = style == CarStyle.Seized ? -0.35f : -0.2f;
        Shapes.Part(world, root, "Cabin", Primitive.Box, new Vector3(0f, 1.3f, cabinZ), new Vector3(1.6f, 0.56f, cabinLength), paint);
        // Glass is placed relative to the cabin's faces and stands slightly proud of them, as it
        // would otherwise be hidden inside the cabin box.
        Shapes.Part(world, root, "Windscreen", Primitive.Box, new Vector3(0f, 1.3f, cabinZ + cabinLength * 0.5f + 0.01f), new Vector3(1.46f, 0.44f, 0.04f), Glass);
        Shapes.Part(world, root, "RearWindow", Primitive.Box, new Vector3(0f, 1.3f, cabinZ - cabinLength * 0.5f - 0.01f), new Vector3(1.46f, 0.42f, 0.04f), Glass);
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "L" : "R";
            Shapes.Part(world, root, "Window" + s, Primitive.Box, new Vector3(side * 0.81f, 1.32f, cabinZ), new Vector3(0.04f, 0.4f, cabinLength - 0.3f), Glass);
            Shapes.Glow(world, root, "Headlight" + s, Primitive.Box, new Vector3(side * 0.62f, 0.78f, 2.21f), new Vector3(0.36f, 0.16f, 0.04f), Palette.Rgb(0xFFF6D8), 1.1f);
            Shapes.Glow(world, root, "Taillight" + s, Primitive.Box, new Vector3(side * 0.66f, 0.8f, -2.21f), new Vector3(0.3f, 0.14f, 0.04f), Palette.Rgb(0xE0202A), 0.8f);
            Shapes.Part(world, root, "Stripe" + s, Primitive.Box, new Vector3(side * 0.91f, 0.72f, 0f), new Vector3(0.02f, 0.16f, 3.9f), trim);
        }
        Shapes.Part(world, root, "Grille", Primitive.Box, new Vector3(0f, 0.62f, 2.21f), new Vector3(0.8f, 0.18f, 0.04f), Palette.Rgb(0x15161A));
        if (style == CarStyle.Police)
        {
            // The bar and its lamps use cabinZ, so they stay over the middle of the roof if the
            // cabin is moved.
            Shapes.Part(world, root, "LightBar", Primitive.Box, new Vector3(0f, 1.62f, cabinZ), new Vector3(1.1f, 0.1f, 0.3f), Palette.Rgb(0x20232A));
            Shapes.Glow(world, root, "LightRed", Primitive.Box, new Vector3(-0.3f, 1.71f, cabinZ), new Vector3(0.42f, 0.1f, 0.24f), Palette.Rgb(0xFF2A2A), 1.4f);
            Shapes.Glow(world, root, "LightBlue", Primitive.Box, new Vector3(0.3f, 1.71f, cabinZ), new Vector3(0.42f, 0.1f, 0.24f), Palette.Rgb(0x2A6BFF), 1.4f);
            // One box across the whole car, 0.02 wider than the shell on each side, shows as a
            // door panel on both flanks.
            Shapes.Part(world, root, "Door", Primitive.Box, new Vector3(0f, 0.9f, 0.1f), new Vector3(1.84f, 0.2f, 1.1f), trim);
        }
        if (style == CarStyle.Seized)
            Shapes.Part(world, root, "Spoiler", Primitive.Box, new Vector3(0f, 1.15f, -2.1f), new Vector3(1.6f, 0.06f, 0.3f), trim);

        var mounts = new Vector3[4];
        var wheels = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            // Even indices are left and the first two are front, which gives the order front left,
            // front right, rear left, rear right.
            float x = i % 2 == 0 ? -0.8f : 0.8f;
            float z = i < 2 ? 1.38f : -1.38f;
            mounts[i] = new Vector3(x, 0.62f, z);
            // The wheel node itself stays unrotated, and only the cylinders inside are laid on
            // their side. Its local x is therefore the axle, and turning the node about x rolls
            // the wheel.
            var wheel = Shapes.Node(world, root, "Wheel" + i, new Vector3(x, WheelRadius, z));
            Shapes.Part(world, wheel.Transform, "Tyre", Primitive.Cylinder, Vector3.Zero, new Vector3(WheelRadius * 2f, 0.26f, WheelRadius * 2f), Tyre, new Vector3(0f, 0f, 90f));
            Shapes.Part(world, wheel.Transform, "Rim", Primitive.Cylinder, new Vector3(x < 0f ? -0.1f : 0.1f, 0f, 0f), new Vector3(0.4f, 0.08f, 0.4f), Rim, new Vector3(0f, 0f, 90f));
            // Breaks the round symmetry, so that a turning wheel can be seen to turn.
            Shapes.Part(world, wheel.Transform, "Spoke", Primitive.Box, new Vector3(x < 0f ? -0.14f : 0.14f, 0f, 0f), new Vector3(0.03f, 0.5f, 0.08f), Rim);
            wheels[i] = wheel.Transform;
        }
        // The last two nodes have no shape; they only mark positions that callers read from the
        // returned parts.
        var com = Shapes.Node(world, root, "CoM", new Vector3(0f, 0.9f, 0.4f));
        var view = Shapes.Node(world, root, "FpsView", new Vector3(-0.38f, 1.38f, 0.1f));
        return new CarModelParts
        {
            Wheels = wheels,
            WheelMounts = mounts,
            BodySize = bodySize,
            BodyCentre = bodyCentre,
            CentreOfMassView = com.Transform,
            DriverView = view.Transform,
            Paint = bodyNode,
        };
    }

    /// <summary>The truck's ramp: a plate of this size, its middle here, pitched nose-up by this many degrees.</summary>
    public static readonly Vector3 RampCentre = new(0f, 0.6f, -6.45f);
    public static readonly Vector3 RampSize = new(2.3f, 0.12f, 3.7f);
    /// <summary>
    /// The three ramp values work together. Half the length, 1.85, at 17 degrees rises about 0.54
    /// and reaches about 1.77 forward, so the upper end is near y = 1.14, z = -4.68, at the deck's
    /// tail (top 1.15, z = -4.7), and the lower end is near y = 0.06. Changing one means working
    /// out the others again.
    /// </summary>
    public const float RampPitch = 17f;

    /// <summary>A flatbed transport truck facing +z with its bed and ramp at the back; returns the bed's node.</summary>
    public static Transform Truck(World world, Transform root)
    {
        var cab = Palette.Rgb(0xE8A11C);
        Shapes.Part(world, root, "Chassis", Primitive.Box, new Vector3(0f, 0.7f, 0f), new Vector3(2.5f, 0.5f, 10f), Palette.Rgb(0x2B2D33));
        Shapes.Part(world, root, "Cab", Primitive.Box, new Vector3(0f, 1.9f, 4f), new Vector3(2.5f, 2.1f, 2f), cab);
        Shapes.Part(world, root, "CabWindow", Primitive.Box, new Vector3(0f, 2.3f, 5.01f), new Vector3(2.2f, 0.8f, 0.04f), Glass);
        for (int side = -1; side <= 1; side += 2)
        {
            Shapes.Glow(world, root, side < 0 ? "LampL" : "LampR", Primitive.Box, new Vector3(side * 0.95f, 1.1f, 5.01f), new Vector3(0.3f, 0.2f, 0.04f), Palette.Rgb(0xFFF6D8), 1f);
            // The extra 0.6 moves both rear axles back, giving axles at z = 3.8, 0 and -3.2.
            for (int axle = 0; axle < 3; axle++)
                Shapes.Part(world, root, "TruckWheel", Primitive.Cylinder, new Vector3(side * 1.1f, 0.5f, 3.8f - axle * 3.2f - (axle > 0 ? 0.6f : 0f)), new Vector3(1f, 0.4f, 1f), Tyre, new Vector3(0f, 0f, 90f));
        }
        // The node is at the middle of the deck, whose top is 0.1 above it, so cargo placed under
        // the returned transform must allow for that height.
        var bed = Shapes.Node(world, root, "Bed", new Vector3(0f, 1.05f, -1.2f));
        Shapes.Part(world, bed.Transform, "Deck", Primitive.Box, Vector3.Zero, new Vector3(2.5f, 0.2f, 7f), Palette.Metal);
        for (int i = 0; i < 6; i++)
            Shapes.Part(world, bed.Transform, "Slat" + i, Primitive.Box, new Vector3(0f, 0.11f, -3f + i * 1.2f), new Vector3(2.4f, 0.02f, 0.1f), Palette.Yellow);
        // The ramp runs down from the bed's tail to the road behind.
        var ramp = Shapes.Node(world, root, "Ramp", RampCentre);
        // Negative pitch raises the +z end, the one that meets the bed.
        ramp.Transform.LocalEulerAngles = new Vector3(-RampPitch, 0f, 0f);
        Shapes.Part(world, ramp.Transform, "Plate", Primitive.Box, Vector3.Zero, RampSize, Palette.Metal);
        for (int side = -1; side <= 1; side += 2)
            Shapes.Part(world, ramp.Transform, side < 0 ? "RailL" : "RailR", Primitive.Box, new Vector3(side * 1.15f, 0.08f, 0f), new Vector3(0.1f, 0.1f, RampSize.Z), Palette.Yellow);
        return bed.Transform;
    }

    /// <summary>A striped barrier on two feet, 2.4 m wide, centred on the object.</summary>
    public static void RoadBlock(World world, Transform root)
    {
        var red = Palette.Rgb(0xD8262C);
        // Five bars of 0.48 laid edge to edge fill x from -1.2 to 1.2. The odd count makes both
        // ends red.
        for (int i = 0; i < 5; i++)
            Shapes.Part(world, root, "Bar" + i, Primitive.Box, new Vector3(-0.96f + i * 0.48f, 0.75f, 0f), new Vector3(0.48f, 0.28f, 0.1f), i % 2 == 0 ? red : Palette.White);
        for (int side = -1; side <= 1; side += 2)
        {
            // The leg runs from the ground to 0.8, ending inside the bars, which span 0.61 to
            // 0.89, so it carries them without showing above.
            Shapes.Part(world, root, side < 0 ? "LegL" : "LegR", Primitive.Box, new Vector3(side * 1f, 0.4f, 0f), new Vector3(0.1f, 0.8f, 0.1f), Palette.Metal);
            Shapes.Part(world, root, side < 0 ? "FootL" : "FootR", Primitive.Box, new Vector3(side * 1f, 0.04f, 0f), new Vector3(0.16f, 0.08f, 0.7f), Palette.Metal);
        }
        Shapes.Glow(world, root, "Lamp", Primitive.Sphere, new Vector3(0f, 0.98f, 0f), new Vector3(0.16f), Palette.Rgb(0xFFB21E), 1.2f);
    }
}
