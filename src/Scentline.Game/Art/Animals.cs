/*
 * Builds five kinds of animal out of primitive shapes and gives each a set of clips computed by
 * formula instead of loaded. Build creates the named object, BuildModel hangs the parts on a tree
 * of bone nodes sized from a per-kind Shape, and AnimalClips.AddPlayer then makes a clip for each
 * name the kind uses. The two halves meet only through node names: Bind looks up the same strings
 * that BuildModel gives its nodes, so a bone has to be renamed in both places.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>
/// A new kind needs its own arm in several switches, because their default arms differ: ShapeOf and
/// ShapeOfHeight fall back to the wolf, NameOf and ClipNames to the rabbit.
/// </summary>
public enum AnimalKind { Rabbit, Deer, Bear, Crocodile, Wolf }

/// <summary>
/// The animals of the wild levels from primitives on one four-legged rig ("Body", "Head", "Jaw",
/// "Tail", "Leg_FL" … "Leg_BR"): a hopping rabbit and a deer (tame), a heavy brown bear, a long
/// low crocodile and a grey wolf (wild). Each faces +z with its feet on y = 0 and carries a clip
/// player with the clip names its behaviour asks for.
/// </summary>
public static class Animals
{
    /// <summary>
    /// The order matters: BuildModel takes indices 0 and 1 as the front pair and even indices as
    /// the left side (negative x).
    /// </summary>
    public static readonly string[] LegNames = { "Leg_FL", "Leg_FR", "Leg_BL", "Leg_BR" };

    /// <summary>
    /// LegLength is the height of the trunk's lower face above the ground, not the length of the
    /// leg box, which reaches a little into the trunk.
    /// </summary>
    private readonly record struct Shape(
        float LegLength, float BodyLength, float BodyWidth, float BodyHeight, float HeadSize, float SnoutLength,
        float TailLength, Vector4 Coat, Vector4 Belly, Vector4 Eye, bool LongEars, bool Antlers, bool Teeth);

    private static Shape ShapeOf(AnimalKind kind) => kind switch
    {
        AnimalKind.Rabbit => new(0.12f, 0.32f, 0.2f, 0.2f, 0.15f, 0.05f, 0.06f, Palette.Rgb(0xB09A82), Palette.Rgb(0xEFE6DA), Palette.Black, true, false, false),
        AnimalKind.Deer => new(0.75f, 1.1f, 0.34f, 0.42f, 0.22f, 0.16f, 0.1f, Palette.Rgb(0xA0693A), Palette.Rgb(0xE8D7BC), Palette.Black, false, true, false),
        AnimalKind.Bear => new(0.55f, 1.5f, 0.8f, 0.8f, 0.42f, 0.18f, 0.08f, Palette.Rgb(0x5A3A22), Palette.Rgb(0x7A5536), Palette.Black, false, false, true),
        AnimalKind.Crocodile => new(0.16f, 2.2f, 0.6f, 0.3f, 0.3f, 0.55f, 1.6f, Palette.Rgb(0x4E6A34), Palette.Rgb(0xC9C08A), Palette.Rgb(0xE0C040), false, false, true),
        _ => new(0.5f, 0.9f, 0.3f, 0.34f, 0.24f, 0.2f, 0.42f, Palette.Rgb(0x7C7F86), Palette.Rgb(0xC8C6C0), Palette.Rgb(0xE3B43A), false, false, true),
    };

    /// <summary>Object name of each kind; the wild ones are named as their behaviour reads them.</summary>
    public static string NameOf(AnimalKind kind) => kind switch
    {
        AnimalKind.Bear => AttackingAnimal.Bear,
        AnimalKind.Crocodile => AttackingAnimal.Crocodile,
        AnimalKind.Wolf => AttackingAnimal.Wolf,
        AnimalKind.Deer => "Deer",
        _ => "Rabbit",
    };

    public static SceneObject BuildModel(World world, Transform parent, AnimalKind kind)
    {
        // Nearly every size and offset below is a multiple of a Shape field, so changing one
        // number in the table moves all that depends on it.
        var s = ShapeOf(kind);
        var root = Shapes.Node(world, parent, "Model", Vector3.Zero);
        var r = root.Transform;
        // Height of the trunk's centre, which is also the Body pivot: for the bear 0.55 + 0.4 =
        // 0.95.
        float backY = s.LegLength + s.BodyHeight * 0.5f;
        var body = Shapes.Node(world, r, "Body", new Vector3(0f, backY, 0f)).Transform;
        Shapes.Part(world, body, "Trunk", Primitive.Box, Vector3.Zero, new Vector3(s.BodyWidth, s.BodyHeight, s.BodyLength), s.Coat);
        // Its lower face lies at 0.51 of the body height below the centre, just past the trunk's
        // 0.5, so the belly colour shows.
        Shapes.Part(world, body, "Underside", Primitive.Box, new Vector3(0f, -s.BodyHeight * 0.42f, 0f), new Vector3(s.BodyWidth * 0.8f, s.BodyHeight * 0.18f, s.BodyLength * 0.8f), s.Belly);
        if (kind == AnimalKind.Crocodile)
        {
            // Five plates evenly spaced along the back, from -0.88 to 0.88 in steps of 0.44 for a
            // body 2.2 long.
            for (int i = 0; i < 5; i++)
                Shapes.Part(world, body, "Scute_" + i, Primitive.Box, new Vector3(0f, s.BodyHeight * 0.55f, -s.BodyLength * 0.4f + i * s.BodyLength * 0.2f), new Vector3(s.BodyWidth * 0.5f, 0.05f, 0.12f), Palette.Rgb(0x3A5228));
        }

        // The Head node is the neck pivot and sits at the front of the trunk. The crocodile
        // carries its head level with its back's centre, the others higher.
        var head = Shapes.Node(world, body, "Head", new Vector3(0f, kind == AnimalKind.Crocodile ? 0f : s.BodyHeight * 0.45f, s.BodyLength * 0.5f + s.HeadSize * 0.3f)).Transform;
        Shapes.Part(world, head, "Skull", Primitive.Box, new Vector3(0f, 0f, s.HeadSize * 0.3f), new Vector3(s.HeadSize, s.HeadSize * 0.85f, s.HeadSize), s.Coat);
        // Half the snout length is added so that the box starts exactly at the skull's front face,
        // 0.8 of the head size from the pivot, however long the snout is.
        Shapes.Part(world, head, "Snout", Primitive.Box, new Vector3(0f, -s.HeadSize * 0.12f, s.HeadSize * 0.8f + s.SnoutLength * 0.5f), new Vector3(s.HeadSize * 0.6f, s.HeadSize * 0.4f, s.SnoutLength), s.Coat);
        // The jaw hinges under the skull and is a child of Head, so it follows head turns and the
        // clips only have to add the opening angle.
        var jaw = Shapes.Node(world, head, "Jaw", new Vector3(0f, -s.HeadSize * 0.32f, s.HeadSize * 0.55f)).Transform;
        Shapes.Part(world, jaw, "LowerJaw", Primitive.Box, new Vector3(0f, 0f, s.SnoutLength * 0.5f + s.HeadSize * 0.2f), new Vector3(s.HeadSize * 0.55f, s.HeadSize * 0.15f, s.SnoutLength + s.HeadSize * 0.3f), s.Belly);
        if (s.Teeth) Shapes.Part(world, jaw, "Teeth", Primitive.Box, new Vector3(0f, s.HeadSize * 0.1f, s.SnoutLength * 0.5f + s.HeadSize * 0.2f), new Vector3(s.HeadSize * 0.5f, 0.02f, s.SnoutLength), Palette.White);
        for (int side = -1; side <= 1; side += 2)
        {
            Shapes.Part(world, head, side < 0 ? "Eye_L" : "Eye_R", Primitive.Sphere, new Vector3(side * s.HeadSize * 0.35f, s.HeadSize * 0.2f, s.HeadSize * 0.6f), new Vector3(s.HeadSize * 0.16f), s.Eye);
            // Long ears win over cones, and a crocodile gets neither.
            if (s.LongEars)
                Shapes.Part(world, head, side < 0 ? "Ear_L" : "Ear_R", Primitive.Box, new Vector3(side * s.HeadSize * 0.2f, s.HeadSize * 0.9f, 0f), new Vector3(0.04f, s.HeadSize * 1.3f, 0.06f), s.Coat, new Vector3(-10f, 0f, side * 8f));
            else if (kind != AnimalKind.Crocodile)
                Shapes.Part(world, head, side < 0 ? "Ear_L" : "Ear_R", Primitive.Cone, new Vector3(side * s.HeadSize * 0.32f, s.HeadSize * 0.55f, 0f), new Vector3(s.HeadSize * 0.25f, s.HeadSize * 0.3f, s.HeadSize * 0.12f), s.Coat);
            if (s.Antlers)
                Shapes.Part(world, head, side < 0 ? "Antler_L" : "Antler_R", Primitive.Cylinder, new Vector3(side * 0.1f, s.HeadSize * 0.8f, 0f), new Vector3(0.03f, 0.35f, 0.03f), Palette.Rgb(0xD9C7A0), new Vector3(0f, 0f, side * 25f));
        }

        // The pivot is at the rump and the box below is shifted back by half its length, so the
        // tail swings from its root and not about its middle.
        var tail = Shapes.Node(world, body, "Tail", new Vector3(0f, kind == AnimalKind.Crocodile ? 0f : s.BodyHeight * 0.3f, -s.BodyLength * 0.5f)).Transform;
        Shapes.Part(world, tail, "TailShape", Primitive.Box, new Vector3(0f, 0f, -s.TailLength * 0.5f), new Vector3(kind == AnimalKind.Crocodile ? s.BodyWidth * 0.5f : 0.08f, kind == AnimalKind.Crocodile ? s.BodyHeight * 0.6f : 0.08f, s.TailLength), kind == AnimalKind.Rabbit ? Palette.White : s.Coat);

        // The floor keeps legs of very narrow bodies visible; the rabbit's 0.2 * 0.28 = 0.056 is
        // just above it.
        float legThick = MathF.Max(0.05f, s.BodyWidth * 0.28f);
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2;
            float sx = i % 2 == 0 ? -1f : 1f;
            var leg = Shapes.Node(world, body, LegNames[i], new Vector3(sx * s.BodyWidth * 0.38f, -s.BodyHeight * 0.4f, (front ? 1f : -1f) * s.BodyLength * 0.36f)).Transform;
            // Splays the legs outwards on both sides. This is part of the rest pose, and the clips
            // add their swing to it.
            if (kind == AnimalKind.Crocodile) leg.LocalEulerAngles = new Vector3(0f, 0f, sx * 40f);
            // The hip is 0.4 of the body height below the centre, thus 0.1 above the trunk's lower
            // face. Adding that 0.1 brings an upright leg down to y = 0: for the deer 0.75 + 0.042
            // = 0.792.
            float length = s.LegLength + s.BodyHeight * 0.1f;
            Shapes.Part(world, leg, "Leg", Primitive.Box, new Vector3(0f, -length * 0.5f, 0f), new Vector3(legThick, length, legThick), s.Coat);
            Shapes.Part(world, leg, "Paw", Primitive.Box, new Vector3(0f, -length + 0.02f, 0.03f), new Vector3(legThick * 1.2f, 0.04f, legThick * 1.5f), kind == AnimalKind.Deer ? Palette.Black : s.Coat);
        }
        return root;
    }

    /// <summary>An animal standing at a point with its model and its clip player (no behaviour).</summary>
    public static SceneObject Build(World world, Transform parent, AnimalKind kind, Vector3 position)
    {
        var animal = world.CreateObject(NameOf(kind), parent);
        animal.Transform.LocalPosition = position;
        // The model comes before the player, so the bone nodes the clips refer to exist when the
        // clips are added.
        BuildModel(world, animal.Transform, kind);
        AnimalClips.AddPlayer(animal, kind);
        return animal;
    }
}

/// <summary>Procedural clips of the animals, under the names the behaviours play.</summary>
public static class AnimalClips
{
    /// <summary>
    /// Each name must be one that Make matches by exact, case-sensitive text, or else be meant as a
    /// death: Make gives any other name the death pose.
    /// </summary>
    public static string[] ClipNames(AnimalKind kind) => kind switch
    {
        AnimalKind.Bear => new[] { "idle", "run", "shoot", "2LegsDeath" },
        AnimalKind.Crocodile => new[] { "idle", "run", "shoot", "die" },
        AnimalKind.Wolf => new[] { "idleLookAround", "idle", "run", "standBite", "dead" },
        _ => new[] { "idle", AnimalWalkingRuning.Hop, AnimalWalkingRuning.Death },
    };

    public static LegacyAnimation AddPlayer(SceneObject animal, AnimalKind kind)
    {
        var player = animal.AddComponent<LegacyAnimation>();
        // Clips are made anew for each animal and not shared, since their poses depend on the
        // kind.
        foreach (var name in ClipNames(kind)) player.AddClip(Make(name, kind), name);
        player.DefaultClip = kind == AnimalKind.Wolf ? "idleLookAround" : "idle";
        return player;
    }

    /// <summary>
    /// Sine wave whose phase is counted in cycles, not radians, so 0.25 runs a quarter cycle ahead.
    /// With a whole number of cycles the value at t = 1 equals that at t = 0, which keeps a loop
    /// free of jumps.
    /// </summary>
    private static float Wave(float t, float cycles = 1f, float phase = 0f) => MathF.Sin((t * cycles + phase) * MathF.Tau);

    /// <summary>
    /// Bone handles looked up once per clip and captured by its pose function, so no name is looked
    /// up while posing.
    /// </summary>
    private readonly record struct Bones(BoneId Body, BoneId Head, BoneId Jaw, BoneId Tail, BoneId FL, BoneId FR, BoneId BL, BoneId BR);

    private static Bones Bind(AnimationClip c) => new(c.Bone("Body"), c.Bone("Head"), c.Bone("Jaw"), c.Bone("Tail"),
        c.Bone("Leg_FL"), c.Bone("Leg_FR"), c.Bone("Leg_BL"), c.Bone("Leg_BR"));

    private static AnimationClip Make(string name, AnimalKind kind)
    {
        // A new looping clip has to be added here, in the length switch and in the pose switch;
        // missing from all three, it would be a 1.2 long death that plays once.
        bool looping = name is "idle" or "idleLookAround" or "run" or "hop" or "shoot" or "standBite";
        float length = name switch
        {
            "run" => kind == AnimalKind.Bear ? 0.7f : 0.5f,
            "hop" => 0.45f,
            "shoot" or "standBite" => 0.8f,
            "idleLookAround" => 4f,
            "idle" => 2.5f,
            _ => 1.2f,
        };
        var clip = new AnimationClip(name, length, looping);
        var b = Bind(clip);
        // Scales the running leg swing: the crocodile's short legs move 12 degrees where the
        // others move 40.
        float lift = kind == AnimalKind.Crocodile ? 0.3f : 1f;
        clip.Pose = name switch
        {
            "idle" => (p, t) =>
            {
                // All other bones hang from Body, so this small bob moves the whole animal.
                p.OffsetFromRest(b.Body, new Vector3(0f, 0.01f * Wave(t, 2f), 0f));
                // Half a cycle takes the yaw from 0 to 8 and back to 0 as t goes from 0 to 1, so
                // the head turns to one side only.
                p.RotateFromRest(b.Head, 4f * Wave(t), 8f * Wave(t, 0.5f), 0f);
                p.RotateFromRest(b.Tail, 0f, 10f * Wave(t, 2f), 0f);
            },
            "idleLookAround" => (p, t) =>
            {
                p.RotateFromRest(b.Head, -5f, 50f * Wave(t), 0f);
                p.RotateFromRest(b.Tail, 10f, 6f * Wave(t, 3f), 0f);
            },
            "run" => (p, t) =>
            {
                float s = Wave(t);
                // A negative angle about x swings a leg forward and lifts a nose. Front and hind
                // legs of a side swing in opposition, and the right pair runs 0.15 cycle ahead: at
                // t = 0 the left legs are at rest while the front right is at about -32 degrees.
                p.RotateFromRest(b.FL, -40f * s * lift, 0f, 0f);
                p.RotateFromRest(b.FR, -40f * Wave(t, 1f, 0.15f) * lift, 0f, 0f);
                p.RotateFromRest(b.BL, 40f * s * lift, 0f, 0f);
                p.RotateFromRest(b.BR, 40f * Wave(t, 1f, 0.15f) * lift, 0f, 0f);
                p.RotateFromRest(b.Body, 5f * Wave(t, 1f, 0.25f), kind == AnimalKind.Crocodile ? 10f * s : 0f, 0f);
                p.RotateFromRest(b.Tail, 0f, (kind == AnimalKind.Crocodile ? 25f : 12f) * s, 0f);
            },
            "hop" => (p, t) =>
            {
                // Clamping leaves the animal in the air for the first half of the cycle and on the
                // ground for the second. The body pitch uses the unclamped wave, so it goes to -12
                // at t = 0.25 and +12 at t = 0.75.
                float up = MathF.Max(0f, Wave(t, 1f));
                p.OffsetFromRest(b.Body, new Vector3(0f, 0.12f * up, 0f));
                p.RotateFromRest(b.Body, -12f * Wave(t), 0f, 0f);
                p.RotateFromRest(b.BL, 50f * up, 0f, 0f);
                p.RotateFromRest(b.BR, 50f * up, 0f, 0f);
                p.RotateFromRest(b.FL, -30f * up, 0f, 0f);
                p.RotateFromRest(b.FR, -30f * up, 0f, 0f);
            },
            "shoot" or "standBite" => (p, t) =>
            {
                // The strike fills the first half of the cycle, peaking at t = 0.25, and the
                // second half is a pause in the rest pose.
                float bite = MathF.Max(0f, Wave(t));
                if (kind == AnimalKind.Bear)
                {
                    // Rears up and swipes.
                    p.RotateFromRest(b.Body, -35f * bite, 0f, 0f);
                    p.RotateFromRest(b.FL, -70f * bite, 0f, 0f);
                    // The right paw runs a tenth of a cycle ahead of the left, so the two do not
                    // strike as one.
                    p.RotateFromRest(b.FR, -50f * MathF.Max(0f, Wave(t, 1f, 0.1f)), 0f, 0f);
                }
                else
                {
                    p.RotateFromRest(b.Head, 15f * bite, 0f, 0f);
                    p.OffsetFromRest(b.Body, new Vector3(0f, 0f, 0.1f * bite));
                }
                p.RotateFromRest(b.Jaw, 35f * bite, 0f, 0f);
            },
            _ => (p, t) =>
            {
                // Death: rolls onto its side and stays.
                float fall = MathX.Clamp01(t / 0.7f);
                // Smoothstep eases the fall in and out: a quarter of the way gives 0.156, half
                // gives 0.5. The clamp above holds the value at 1 from t = 0.7 on, which keeps the
                // body down.
                fall = fall * fall * (3f - 2f * fall);
                var body = ShapeOfHeight(kind);
                p.RotateFromRest(b.Body, kind == AnimalKind.Bear && name == "2LegsDeath" ? -20f * fall : 0f, 0f, 85f * fall);
                // Lowers the body while it rolls, as the pivot is at standing height: the bear's
                // goes from 0.95 to 0.35.
                p.OffsetFromRest(b.Body, new Vector3(0f, -body * fall, 0f));
                p.RotateFromRest(b.Head, 20f * fall, 0f, 0f);
                p.RotateFromRest(b.FL, -20f * fall, 0f, 0f);
                p.RotateFromRest(b.BR, 25f * fall, 0f, 0f);
            },
        };
        return clip;
    }

    /// <summary>
    /// How far the body sinks in the death pose, not its height. These numbers are separate from
    /// ShapeOf, so a change of leg length or body size there needs a matching change here.
    /// </summary>
    private static float ShapeOfHeight(AnimalKind kind) => kind switch
    {
        AnimalKind.Rabbit => 0.12f,
        AnimalKind.Deer => 0.7f,
        AnimalKind.Bear => 0.6f,
        AnimalKind.Crocodile => 0.12f,
        _ => 0.45f,
    };
}
