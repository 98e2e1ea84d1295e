/*
 * Assembles the flying robot from primitive parts under a single body node and returns the pieces
 * that other code moves or toggles. Build only places things: it turns no rotor and hides no disc,
 * leaving that to the holder of the FlyingRobotParts. Limbs hang from named pivot nodes, which
 * FlyingRobotAnimation looks up by the same names. Positions are in metres from an origin at the
 * soles, with +z as the front.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>The flying robot as built: the body that tilts, its four rotor hubs, and the smoke under it.</summary>
public sealed class FlyingRobotParts
{
    public required SceneObject Body { get; init; }
    public required Transform[] Rotors { get; init; }
    /// <summary>
    /// Same order as Rotors, so index i in both refers to one rotor.
    /// </summary>
    public required MeshRenderer[] BlurDiscs { get; init; }
    /// <summary>
    /// A child of Body, so the trail tilts along with it.
    /// </summary>
    public required SceneObject Smoke { get; init; }
}

/// <summary>
/// A police flying robot about 1.8 m tall: armoured torso and head with a visor, arms, legs, a
/// backpack with four rotor arms whose blades turn, and a smoke trail from its jets.
/// </summary>
public static class FlyingRobotModel
{
    private static readonly Vector4 Armour = Palette.Rgb(0x2F3E5C);
    private static readonly Vector4 Trim = Palette.Rgb(0xE8EDF5);
    private static readonly Vector4 Visor = Palette.Rgb(0x39D0FF);

    public static FlyingRobotParts Build(World world, Transform parent)
    {
        // A node of its own under the parent, so the body can tilt without turning the parent.
        var body = Shapes.Node(world, parent, "RobotBody", Vector3.Zero);
        var b = body.Transform;
        Shapes.Part(world, b, "Torso", Primitive.Box, new Vector3(0f, 1.15f, 0f), new Vector3(0.7f, 0.75f, 0.45f), Armour);
        Shapes.Part(world, b, "Chest", Primitive.Box, new Vector3(0f, 1.22f, 0.2f), new Vector3(0.5f, 0.4f, 0.1f), Trim);
        Shapes.Glow(world, b, "Badge", Primitive.Sphere, new Vector3(0f, 1.25f, 0.26f), new Vector3(0.14f), Palette.Yellow, 0.8f);
        Shapes.Part(world, b, "Hips", Primitive.Box, new Vector3(0f, 0.72f, 0f), new Vector3(0.55f, 0.2f, 0.38f), Armour);
        Shapes.Part(world, b, "Head", Primitive.Box, new Vector3(0f, 1.72f, 0f), new Vector3(0.38f, 0.34f, 0.38f), Trim);
        // Centred on the head's front face (0.38 / 2 = 0.19), so half of its depth stands proud
        // and stays visible.
        Shapes.Glow(world, b, "Visor", Primitive.Box, new Vector3(0f, 1.74f, 0.19f), new Vector3(0.3f, 0.1f, 0.04f), Visor, 1.2f);
        // Steps by 2 to visit just -1 (left, negative x) and 1 (right), mirroring each part
        // through side.
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "L" : "R";
            Shapes.Part(world, b, "Shoulder" + s, Primitive.Sphere, new Vector3(side * 0.45f, 1.42f, 0f), new Vector3(0.26f), Trim);
            // An empty pivot at the shoulder with the capsule hung below it, so rotating the node
            // swings the arm from its top. The leg node does the same at the hip.
            var arm = Shapes.Node(world, b, "Arm_" + s, new Vector3(side * 0.5f, 1.4f, 0f));
            Shapes.Part(world, arm.Transform, "Arm", Primitive.Capsule, new Vector3(0f, -0.3f, 0f), new Vector3(0.18f, 0.6f, 0.18f), Armour);
            var leg = Shapes.Node(world, b, "Leg_" + s, new Vector3(side * 0.17f, 0.72f, 0f));
            Shapes.Part(world, leg.Transform, "Leg", Primitive.Capsule, new Vector3(0f, -0.36f, 0f), new Vector3(0.22f, 0.72f, 0.22f), Armour);
            // Puts the sole on the ground: hip 0.72, less 0.67, less half the boot's 0.1 height,
            // gives 0.
            Shapes.Part(world, leg.Transform, "Boot", Primitive.Box, new Vector3(0f, -0.67f, 0.06f), new Vector3(0.24f, 0.1f, 0.34f), Trim);
        }
        Shapes.Part(world, b, "Pack", Primitive.Box, new Vector3(0f, 1.2f, -0.32f), new Vector3(0.5f, 0.55f, 0.22f), Trim);
        Shapes.Glow(world, b, "JetL", Primitive.Cylinder, new Vector3(-0.15f, 0.88f, -0.34f), new Vector3(0.12f, 0.14f, 0.12f), Palette.Rgb(0xFF8A3D), 1f);
        Shapes.Glow(world, b, "JetR", Primitive.Cylinder, new Vector3(0.15f, 0.88f, -0.34f), new Vector3(0.12f, 0.14f, 0.12f), Palette.Rgb(0xFF8A3D), 1f);

        var rotors = new Transform[4];
        var discs = new MeshRenderer[4];
        for (int i = 0; i < 4; i++)
        {
            // Parity picks the side and i < 2 the front pair. For example, i = 2 gives x = -0.75
            // and z = -0.55, which places its hub at (-0.75, 1.6, -0.65).
            float x = i % 2 == 0 ? -0.75f : 0.75f;
            float z = i < 2 ? 0.1f : -0.55f;
            var arm = new Vector3(x * 0.5f, 1.55f, z * 0.5f - 0.15f);
            Shapes.Part(world, b, "RotorArm" + i, Primitive.Box, arm, new Vector3(MathF.Abs(x), 0.05f, 0.06f), Armour, new Vector3(0f, z < 0f ? -30f * MathF.Sign(x) : 30f * MathF.Sign(x), 0f));
            // Blades are children of the hub, so turning this one transform about y spins both.
            var hub = Shapes.Node(world, b, "Rotor" + i, new Vector3(x, 1.6f, z - 0.1f));
            Shapes.Part(world, hub.Transform, "Hub", Primitive.Cylinder, Vector3.Zero, new Vector3(0.1f, 0.08f, 0.1f), Palette.Metal);
            Shapes.Part(world, hub.Transform, "BladeA", Primitive.Box, new Vector3(0f, 0.04f, 0f), new Vector3(0.62f, 0.015f, 0.06f), Palette.Black);
            Shapes.Part(world, hub.Transform, "BladeB", Primitive.Box, new Vector3(0f, 0.04f, 0f), new Vector3(0.06f, 0.015f, 0.62f), Palette.Black);
            rotors[i] = hub.Transform;
            // Parented to the body, not the hub, so it neither spins nor disappears with the
            // blades. It sits just above them (1.65 against 1.64) and is slightly wider, 0.64
            // against 0.62.
            var disc = Shapes.Part(world, b, "Blur" + i, Primitive.Cylinder, new Vector3(x, 1.65f, z - 0.1f), new Vector3(0.64f, 0.005f, 0.64f), Palette.Rgb(0x000000, 0.3f));
            // Relies on Shapes.Part giving the object a MeshRenderer; without one, a null would
            // enter the array unnoticed and fail only when used.
            discs[i] = disc.GetComponent<MeshRenderer>()!;
        }

        var smoke = Shapes.Node(world, b, "FlySmoke", new Vector3(0f, 0.8f, -0.4f));
        smoke.AddComponent<ParticleSystem>(p =>
        {
            p.Looping = true;
            p.RateOverTime = 24f;
            // Enough for the steady state: 24 a second living up to 1.8 s is about 43 alive at
            // once, so emission never stalls at the cap.
            p.MaxParticles = 64;
            p.StartLifetime = new FloatRange(1.2f, 1.8f);
            p.StartSpeed = new FloatRange(0.8f, 1.6f);
            p.StartSize = new FloatRange(0.18f, 0.3f);
            p.StartColor = new Color(0.82f, 0.84f, 0.88f, 0.7f);
            p.ColorOverLifetimeEnd = new Color(0.5f, 0.52f, 0.56f, 0f);
            p.SizeOverLifetimeEnd = 3f;
            p.GravityModifier = 0.05f;
            p.Shape = ParticleShape.Cone;
            p.ShapeAngle = 12f;
            p.ShapeRadius = 0.1f;
        });
        // Particles spray along the forward axis; pitching it by 90 degrees points that straight
        // down, away from the jets.
        smoke.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        return new FlyingRobotParts { Body = body, Rotors = rotors, BlurDiscs = discs, Smoke = smoke };
    }
}
