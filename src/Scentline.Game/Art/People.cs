/*
 * Builds low-poly people as a tree of named bone nodes with primitive shapes hung on them,
 * coloured and proportioned by a PersonLook. LookOf picks a look from the static tables, Standing
 * places a person and adds an animator and a collider, and Build makes the body itself; Club hangs
 * a weapon on a finished hand. Build can also be called alone, as the officer's model does, and
 * then returns the bones for further parts. The tables are more than data: Kind recognises a look
 * by its being the same object as a table entry, and some details depend on that answer.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>
/// Used both ways: LookOf goes from kind to table, and Kind goes from a look back to its kind, with
/// Civilian as the fallback in each.
/// </summary>
public enum PersonKind { Zombie, Gangster, Guard, Civilian }

/// <summary>Colours and details of one person's look.</summary>
public sealed record PersonLook(
    string Name, Vector4 Skin, Vector4 Shirt, Vector4 Sleeves, Vector4 Pants, Vector4 Shoes, Vector4 Hair,
    Vector4 Eyes, bool Hat = false, bool Cap = false, bool Tie = false, bool Torn = false, bool Blood = false,
    bool Glasses = false, float Build = 1f, float Hunch = 0f);

/// <summary>A built person: its model root and the bones the clips pose.</summary>
public sealed class HumanModel
{
    public required SceneObject Root { get; init; }
    public required Transform Hips { get; init; }
    public required Transform Spine { get; init; }
    public required Transform Chest { get; init; }
    public required Transform Head { get; init; }
    public required Transform RightForeArm { get; init; }
    public required Transform LeftForeArm { get; init; }
    /// <summary>
    /// Only the right hand is carried here. Code that wants the left one must look up the child
    /// "Hand_L" under LeftForeArm, as the officer's model does, so that node name matters.
    /// </summary>
    public required Transform RightHand { get; init; }
}

/// <summary>
/// People from primitives on one rig of named bones: zombies in several looks (grey-green skin,
/// torn and bloodied clothes, pale eyes), gangsters in dark suits and hats, guards in navy with
/// caps, civilians in everyday colours. About 1.8 m tall, facing +z, feet on y = 0.
/// </summary>
public static class People
{
    public const string HipsBone = "mixamorig:Hips";
    /// <summary>
    /// Sizes the collider in Standing only. The body's own measurements are literals in Build, so
    /// changing this does not make the model taller.
    /// </summary>
    public const float Height = 1.8f;

    /// <summary>
    /// These match the node names Build creates, including the _L and _R endings; a bone renamed in
    /// one place has to be renamed in the other.
    /// </summary>
    public static readonly string[] BoneNames =
    {
        HipsBone, "Spine", "Chest", "Neck", "Head",
        "UpperArm_L", "ForeArm_L", "Hand_L", "UpperArm_R", "ForeArm_R", "Hand_R",
        "UpperLeg_L", "LowerLeg_L", "Foot_L", "UpperLeg_R", "LowerLeg_R", "Foot_R",
    };

    /// <summary>
    /// The colours run skin, shirt, sleeves, pants, shoes, hair, eyes. Giving sleeves the skin
    /// colour, as Rotter does, makes bare arms. Pass these very objects to Build: a copy made with
    /// "with" is no longer found by Kind and loses its glowing eyes.
    /// </summary>
    public static readonly PersonLook[] Zombies =
    {
        new("Rotter", Palette.Rgb(0x7E9B6A), Palette.Rgb(0x6B4F3A), Palette.Rgb(0x7E9B6A), Palette.Rgb(0x3A4F6E), Palette.Rgb(0x2B2420), Palette.Rgb(0x2E2A22), Palette.Rgb(0xE8E38A), Torn: true, Blood: true, Hunch: 18f),
        new("Patient", Palette.Rgb(0xA9B7B0), Palette.Rgb(0xC9D6D9), Palette.Rgb(0xA9B7B0), Palette.Rgb(0xC9D6D9), Palette.Rgb(0x9AA4A6), Palette.Rgb(0x5C5448), Palette.Rgb(0xF4F1C0), Blood: true, Hunch: 10f),
        new("Farmhand", Palette.Rgb(0x8C9A5C), Palette.Rgb(0x9C2F2A), Palette.Rgb(0x9C2F2A), Palette.Rgb(0x3F5A8A), Palette.Rgb(0x4A3424), Palette.Rgb(0x7A5A32), Palette.Rgb(0xD8E070), Cap: true, Torn: true, Build: 1.1f, Hunch: 22f),
        new("Clerk", Palette.Rgb(0x93A48C), Palette.Rgb(0xE4E0D2), Palette.Rgb(0xE4E0D2), Palette.Rgb(0x4A4D52), Palette.Rgb(0x1E1E22), Palette.Rgb(0x1E1A16), Palette.Rgb(0xEEE59A), Tie: true, Blood: true, Hunch: 14f),
        new("Brute", Palette.Rgb(0x6D8A5E), Palette.Rgb(0x2F3A2A), Palette.Rgb(0x6D8A5E), Palette.Rgb(0x2A2A2E), Palette.Rgb(0x1A1A1A), Palette.Rgb(0x141414), Palette.Rgb(0xFFD24A), Torn: true, Blood: true, Build: 1.3f, Hunch: 25f),
    };

    public static readonly PersonLook[] Gangsters =
    {
        new("Suit", Palette.Rgb(0xC8956D), Palette.Rgb(0x22232A), Palette.Rgb(0x22232A), Palette.Rgb(0x1B1C22), Palette.Rgb(0x0F0F12), Palette.Rgb(0x1A1410), Palette.Eye, Hat: true, Tie: true, Glasses: true),
        new("Leather", Palette.Rgb(0x9A6B4C), Palette.Rgb(0x3A2A22), Palette.Rgb(0x3A2A22), Palette.Rgb(0x2C3442), Palette.Rgb(0x141414), Palette.Rgb(0x0E0C0A), Palette.Eye, Glasses: true, Build: 1.15f),
    };

    public static readonly PersonLook[] Guards =
    {
        new("Guard", Palette.Rgb(0xD2A27C), Palette.Rgb(0x23355C), Palette.Rgb(0x23355C), Palette.Rgb(0x1C2A48), Palette.Rgb(0x111216), Palette.Rgb(0x2A1E14), Palette.Eye, Cap: true, Build: 1.05f),
        new("Watchman", Palette.Rgb(0x8E6446), Palette.Rgb(0x4A5A3A), Palette.Rgb(0x4A5A3A), Palette.Rgb(0x3A4430), Palette.Rgb(0x1A1A14), Palette.Rgb(0x0E0C0A), Palette.Eye, Cap: true),
    };

    /// <summary>
    /// Elder's hair colour, 0xD8D8D8, is also what Build tests to choose a brown hat over a black
    /// one, so changing it here changes the hat too.
    /// </summary>
    public static readonly PersonLook[] Civilians =
    {
        new("Jogger", Palette.Rgb(0xE0B48E), Palette.Rgb(0xE0563A), Palette.Rgb(0xE0B48E), Palette.Rgb(0x2A2E3A), Palette.Rgb(0xF0F0F0), Palette.Rgb(0x6A4424), Palette.Eye, Build: 0.92f),
        new("Shopper", Palette.Rgb(0xB57E58), Palette.Rgb(0x3AA08A), Palette.Rgb(0x3AA08A), Palette.Rgb(0x6E5A48), Palette.Rgb(0x3A2A1E), Palette.Rgb(0x1E140C), Palette.Eye),
        new("Elder", Palette.Rgb(0xE8C2A0), Palette.Rgb(0xC9B27A), Palette.Rgb(0xC9B27A), Palette.Rgb(0x5A5A5E), Palette.Rgb(0x2A2420), Palette.Rgb(0xD8D8D8), Palette.Eye, Hat: true, Hunch: 8f),
    };

    public static PersonLook LookOf(PersonKind kind, int variant)
    {
        var set = kind switch
        {
            PersonKind.Zombie => Zombies,
            PersonKind.Gangster => Gangsters,
            PersonKind.Guard => Guards,
            _ => Civilians,
        };
        // The second remainder brings negative variants into range, since % keeps the sign in C#.
        // With five zombies, -1 gives -1, then 4, so the last entry; 7 gives 2. Any int is
        // therefore a valid variant.
        return set[((variant % set.Length) + set.Length) % set.Length];
    }

    /// <summary>
    /// A person standing at <paramref name="position"/> (in the parent's space) facing the origin,
    /// where the dogs start: the model, an idle animator and a body the dog cannot walk through.
    /// </summary>
    public static SceneObject Standing(World world, Transform? parent, string name, Vector3 position, PersonLook look)
    {
        var person = world.CreateObject(name, parent);
        person.Transform.LocalPosition = position;
        // The model faces +z, so the yaw is the angle of the direction back to the origin. At (3,
        // 0, 0) it is -90 degrees, which turns +z towards -x. Y is left out, so a person on raised
        // ground stays upright.
        person.Transform.LocalEulerAngles = new Vector3(0f, MathF.Atan2(-position.X, -position.Z) * MathX.Rad2Deg, 0f);
        Build(world, person.Transform, look);
        person.AddComponent<Animator>(a => a.Controller = PeopleClips.Human);
        person.AddComponent<CapsuleCollider>(c =>
        {
            // The radius ignores look.Build, so a Brute at 1.3 gets the same body to bump into as
            // a Jogger at 0.92.
            c.Radius = 0.3f;
            c.Height = Height;
            // Lifts the centre to 0.9, half the height, because the person's origin is at the
            // feet.
            c.Center = new Vector3(0f, Height * 0.5f, 0f);
        });
        return person;
    }

    /// <summary>
    /// Works from the hips outward, since each node needs its parent's transform and its offset is
    /// in that parent's space. Shapes hang on the bones as separate children, so turning a bone
    /// carries its shapes and all bones below it.
    /// </summary>
    public static HumanModel Build(World world, Transform parent, PersonLook look)
    {
        // Scales widths and depths, and the sideways offsets of arms and legs, but no bone
        // lengths. A Brute's pelvis is 0.34 * 1.3 = 0.442 wide, yet his joints are as far apart
        // along the limbs as anyone's.
        float b = look.Build;
        var root = Shapes.Node(world, parent, "Model", Vector3.Zero);
        var r = root.Transform;

        var hips = Shapes.Node(world, r, HipsBone, new Vector3(0f, 1.0f, 0f)).Transform;
        Shapes.Part(world, hips, "Pelvis", Primitive.Box, new Vector3(0f, 0f, 0f), new Vector3(0.34f * b, 0.16f, 0.2f * b), look.Pants);
        var spine = Shapes.Node(world, hips, "Spine", new Vector3(0f, 0.1f, 0f)).Transform;
        // The hunch is shared out, 0.4 here and 0.6 at the chest, so the chest leans by the full
        // angle: for 25 degrees, 10 and then 15 more.
        spine.LocalEulerAngles = new Vector3(look.Hunch * 0.4f, 0f, 0f);
        Shapes.Part(world, spine, "Belly", Primitive.Box, new Vector3(0f, 0.1f, 0f), new Vector3(0.33f * b, 0.22f, 0.2f * b), look.Shirt);
        var chest = Shapes.Node(world, spine, "Chest", new Vector3(0f, 0.22f, 0f)).Transform;
        chest.LocalEulerAngles = new Vector3(look.Hunch * 0.6f, 0f, 0f);
        Shapes.Part(world, chest, "Ribs", Primitive.Box, new Vector3(0f, 0.13f, 0f), new Vector3(0.42f * b, 0.28f, 0.23f * b), look.Shirt);
        if (look.Tie) Shapes.Part(world, chest, "Tie", Primitive.Box, new Vector3(0f, 0.12f, 0.12f * b), new Vector3(0.05f, 0.22f, 0.02f), look.Kind() == PersonKind.Zombie ? Palette.Rgb(0x5A1A1A) : Palette.Red);
        if (look.Blood)
        {
            // Blood, tears and badges are thin boxes centred just beyond the surface they lie on.
            // The ribs end at 0.115 * b and this sits at 0.118 * b, so its face stands clear;
            // flush faces would flicker. The depth must follow b or a broad chest would swallow
            // it.
            Shapes.Part(world, chest, "Blood_Chest", Primitive.Box, new Vector3(0.08f, 0.08f, 0.118f * b), new Vector3(0.14f, 0.12f, 0.01f), Palette.Rgb(0x7A0E12));
            Shapes.Part(world, spine, "Blood_Belly", Primitive.Box, new Vector3(-0.09f, 0.06f, 0.102f * b), new Vector3(0.1f, 0.08f, 0.01f), Palette.Rgb(0x5E0A0E));
        }
        if (look.Torn) Shapes.Part(world, spine, "Tear", Primitive.Box, new Vector3(0.05f, 0.02f, 0.102f * b), new Vector3(0.12f, 0.06f, 0.01f), look.Skin);

        var neck = Shapes.Node(world, chest, "Neck", new Vector3(0f, 0.29f, 0f)).Transform;
        Shapes.Part(world, neck, "NeckSkin", Primitive.Box, new Vector3(0f, 0.04f, 0f), new Vector3(0.1f, 0.08f, 0.1f), look.Skin);
        var head = Shapes.Node(world, neck, "Head", new Vector3(0f, 0.08f, 0f)).Transform;
        // Tips the head back by half the hunch so the face looks ahead rather than at the ground;
        // at 25 degrees it ends 12.5 forward.
        head.LocalEulerAngles = new Vector3(-look.Hunch * 0.5f, 0f, 0f);
        Shapes.Part(world, head, "Skull", Primitive.Box, new Vector3(0f, 0.12f, 0f), new Vector3(0.21f, 0.25f, 0.23f), look.Skin);
        Shapes.Part(world, head, "Hair", Primitive.Box, new Vector3(0f, 0.23f, -0.02f), new Vector3(0.22f, 0.06f, 0.24f), look.Hair);
        bool glowEyes = look.Kind() == PersonKind.Zombie;
        // Runs twice, for -1 and then +1, so the left side is at negative x.
        for (int side = -1; side <= 1; side += 2)
        {
            var eye = new Vector3(side * 0.05f, 0.14f, 0.115f);
            if (glowEyes) Shapes.Glow(world, head, side < 0 ? "Eye_L" : "Eye_R", Primitive.Sphere, eye, new Vector3(0.035f), look.Eyes);
            else Shapes.Part(world, head, side < 0 ? "Eye_L" : "Eye_R", Primitive.Sphere, eye, new Vector3(0.03f), look.Eyes);
        }
        if (look.Glasses) Shapes.Part(world, head, "Glasses", Primitive.Box, new Vector3(0f, 0.14f, 0.12f), new Vector3(0.18f, 0.04f, 0.02f), Palette.Black);
        if (look.Hat)
        {
            // Exact comparison of the hair colour works because both sides come from the same Rgb
            // arithmetic.
            Shapes.Part(world, head, "HatBrim", Primitive.Cylinder, new Vector3(0f, 0.26f, 0f), new Vector3(0.34f, 0.02f, 0.34f), look.Hair == Palette.Rgb(0xD8D8D8) ? Palette.Rgb(0x6A5A44) : Palette.Black);
            Shapes.Part(world, head, "HatCrown", Primitive.Cylinder, new Vector3(0f, 0.32f, 0f), new Vector3(0.22f, 0.12f, 0.22f), look.Hair == Palette.Rgb(0xD8D8D8) ? Palette.Rgb(0x6A5A44) : Palette.Black);
        }
        if (look.Cap)
        {
            Shapes.Part(world, head, "Cap", Primitive.Box, new Vector3(0f, 0.26f, 0f), new Vector3(0.23f, 0.07f, 0.25f), look.Shirt);
            Shapes.Part(world, head, "Peak", Primitive.Box, new Vector3(0f, 0.235f, 0.15f), new Vector3(0.2f, 0.02f, 0.1f), look.Shirt);
            // Nested in the cap branch, so a guard look without Cap would get no badge. Farmhand
            // has a cap but is not a guard, so he gets none either.
            if (look.Kind() == PersonKind.Guard) Shapes.Glow(world, chest, "Badge", Primitive.Box, new Vector3(-0.11f, 0.18f, 0.118f * b), new Vector3(0.05f, 0.06f, 0.01f), Palette.Badge);
        }

        // The loop below visits each side exactly once, so all three are set by the time the
        // return marks them non-null.
        Transform? rightFore = null, leftFore = null, rightHand = null;
        for (int side = -1; side <= 1; side += 2)
        {
            string s = side < 0 ? "_L" : "_R";
            var upper = Shapes.Node(world, chest, "UpperArm" + s, new Vector3(side * 0.25f * b, 0.25f, 0f)).Transform;
            // Torn bares one upper arm, the right, and further down one shin, the left, to keep
            // the damage uneven.
            Shapes.Part(world, upper, "Sleeve", Primitive.Box, new Vector3(0f, -0.15f, 0f), new Vector3(0.11f * b, 0.3f, 0.11f * b), look.Torn && side > 0 ? look.Skin : look.Sleeves);
            var fore = Shapes.Node(world, upper, "ForeArm" + s, new Vector3(0f, -0.3f, 0f)).Transform;
            // Zombie forearms are always skin, so Clerk keeps cream upper sleeves over bare
            // forearms.
            Shapes.Part(world, fore, "Arm", Primitive.Box, new Vector3(0f, -0.135f, 0f), new Vector3(0.09f * b, 0.27f, 0.09f * b), look.Kind() == PersonKind.Zombie || look.Sleeves == look.Skin ? look.Skin : look.Sleeves);
            var hand = Shapes.Node(world, fore, "Hand" + s, new Vector3(0f, -0.27f, 0f)).Transform;
            Shapes.Part(world, hand, "Fist", Primitive.Box, new Vector3(0f, -0.05f, 0f), new Vector3(0.08f, 0.1f, 0.06f), look.Skin);
            if (side > 0) { rightFore = fore; rightHand = hand; }
            else leftFore = fore;

            var thigh = Shapes.Node(world, hips, "UpperLeg" + s, new Vector3(side * 0.1f * b, -0.05f, 0f)).Transform;
            Shapes.Part(world, thigh, "Thigh", Primitive.Box, new Vector3(0f, -0.22f, 0f), new Vector3(0.15f * b, 0.44f, 0.15f * b), look.Pants);
            var shin = Shapes.Node(world, thigh, "LowerLeg" + s, new Vector3(0f, -0.44f, 0f)).Transform;
            Shapes.Part(world, shin, "Shin", Primitive.Box, new Vector3(0f, -0.21f, 0f), new Vector3(0.12f * b, 0.42f, 0.12f * b), look.Torn && side < 0 ? look.Skin : look.Pants);
            // The leg offsets add up to the hip height: 1.0 - 0.05 - 0.44 - 0.45 leaves the ankle
            // at 0.06, and the shoe below it reaches the ground. Changing one length means
            // adjusting the hips or the others, or the feet float or sink.
            var foot = Shapes.Node(world, shin, "Foot" + s, new Vector3(0f, -0.45f, 0f)).Transform;
            Shapes.Part(world, foot, "Shoe", Primitive.Box, new Vector3(0f, -0.03f, 0.05f), new Vector3(0.12f, 0.07f, 0.25f), look.Shoes);
        }

        return new HumanModel
        {
            Root = root,
            Hips = hips,
            Spine = spine,
            Chest = chest,
            Head = head,
            RightForeArm = rightFore!,
            LeftForeArm = leftFore!,
            RightHand = rightHand!,
        };
    }

    /// <summary>
    /// Compares references on purpose of identity, not the value equality a record's == would give.
    /// A look outside the tables, such as the officer's uniform, counts as Civilian and so gets
    /// plain eyes and no guard badge.
    /// </summary>
    private static PersonKind Kind(this PersonLook look)
    {
        foreach (var z in Zombies) if (ReferenceEquals(z, look)) return PersonKind.Zombie;
        foreach (var g in Guards) if (ReferenceEquals(g, look)) return PersonKind.Guard;
        foreach (var g in Gangsters) if (ReferenceEquals(g, look)) return PersonKind.Gangster;
        return PersonKind.Civilian;
    }

    /// <summary>A club for the weapon-carrying enemies, held in the right hand.</summary>
    public static SceneObject Club(World world, Transform hand, string name = "Club")
    {
        var club = Shapes.Node(world, hand, name, new Vector3(0f, -0.08f, 0f));
        // Turns the club's own +z to point down the hand's -y, on past the fist, so the offsets
        // below are distances along the club. The cylinders get their own quarter turn to lie
        // along that axis.
        club.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        Shapes.Part(world, club.Transform, "Handle", Primitive.Cylinder, new Vector3(0f, 0f, 0.2f), new Vector3(0.04f, 0.3f, 0.04f), Palette.Wood, new Vector3(90f, 0f, 0f));
        Shapes.Part(world, club.Transform, "Head", Primitive.Cylinder, new Vector3(0f, 0f, 0.5f), new Vector3(0.07f, 0.3f, 0.07f), Palette.Rgb(0x5A3A22), new Vector3(90f, 0f, 0f));
        return club;
    }
}
