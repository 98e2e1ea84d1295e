/*
 * Assembles the police dogs from primitive shapes hung on a hierarchy of named nodes. Build reads
 * a breed's measurements and colours from Proportions, then works outward from hips to spine and
 * chest, and on to neck, head, jaw, ears, legs and tail, since a child needs its parent's
 * transform. Positions are local to the parent, so a turned bone carries everything below it. The
 * returned DogModel exposes the main bones, while DogClips finds bones by node name and poses them
 * relative to the angles set here.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>
/// The breed switches treat GermanShepherd as the fallback, so a value added here takes shepherd
/// figures until it has cases of its own.
/// </summary>
public enum DogBreed { GermanShepherd, Rottweiler, Dobermann }

/// <summary>A built dog: its model root and the bones clips pose.</summary>
public sealed class DogModel
{
    public required SceneObject Root { get; init; }
    public required Transform Hips { get; init; }
    public required Transform Chest { get; init; }
    public required Transform Neck { get; init; }
    public required Transform Head { get; init; }
    public required Transform Jaw { get; init; }

    /// <summary>Where a carried item sits.</summary>
    public required Transform Mouth { get; init; }

    public required Transform Tail { get; init; }
    /// <summary>
    /// Ordered front left, front right, back left, back right.
    /// </summary>
    public required Transform[] Legs { get; init; }
    /// <summary>
    /// The knee nodes, index for index with Legs.
    /// </summary>
    public required Transform[] LowerLegs { get; init; }
    /// <summary>
    /// Left ear first, then right.
    /// </summary>
    public required Transform[] Ears { get; init; }
}

/// <summary>
/// The three police dogs, told apart at a glance: the German Shepherd tan with a black saddle and
/// tall pointed ears; the Rottweiler heavy and broad, black with rust points and drop ears; the
/// Dobermann tall and lean, black with rust points, cropped upright ears and a long narrow head.
/// Each wears the blue K-9 collar with a gold badge. The dog faces +z; its paws touch y = 0.
/// </summary>
public static class DogModels
{
    /// <summary>
    /// These must equal the node names Build assigns; the clips look up the same strings, apart
    /// from "Mouth", which they do not pose.
    /// </summary>
    public static readonly string[] BoneNames =
    {
        "Hips", "Spine", "Chest", "Neck", "Head", "Jaw", "Mouth", "Ear_L", "Ear_R", "Tail", "Tail_Tip",
        "Leg_FL", "Leg_FR", "Leg_BL", "Leg_BR", "Leg_FL_Lower", "Leg_FR_Lower", "Leg_BL_Lower", "Leg_BR_Lower",
    };

    /// <summary>
    /// DogClips reads the breed back from these names for display dogs, so both switches have to
    /// agree.
    /// </summary>
    public static string NameOf(DogBreed breed) => breed switch
    {
        DogBreed.Rottweiler => GameManager.RottweilerName,
        DogBreed.Dobermann => GameManager.DobermannName,
        _ => GameManager.GermanShepherdName,
    };

    public static float MassOf(DogBreed breed) => breed switch
    {
        DogBreed.Rottweiler => 45f,
        DogBreed.Dobermann => 35f,
        _ => 32f,
    };

    /// <summary>Height of the dog's back above the ground, metres.</summary>
    public static float BackHeightOf(DogBreed breed)
    {
        // Gives the height at which Build places the Hips node, the middle of the rump box: 0.48 +
        // 0.34 × 0.5 = 0.65 for the shepherd. The sit clip scales its drop from it, so keep this
        // formula equal to backY in Build.
        var p = Proportions(breed);
        return p.LegLength + p.BodyHeight * 0.5f;
    }

    /// <summary>
    /// Lengths are in metres. Proportions fills this by position with long runs of floats, where a
    /// swapped pair would compile unnoticed.
    /// </summary>
    private readonly record struct Build_(
        float LegLength, float BodyLength, float BodyWidth, float BodyHeight, float HeadSize, float MuzzleLength,
        float MuzzleWidth, float NeckLength, Vector4 Coat, Vector4 Points, Vector4 Saddle, bool ErectEars, float EarHeight,
        float TailLength, bool BushyTail);

    /// <summary>
    /// Where a breed has no separate marking, the colour repeats its coat: Points for the shepherd,
    /// Saddle for the other two.
    /// </summary>
    private static Build_ Proportions(DogBreed breed) => breed switch
    {
        DogBreed.Rottweiler => new(0.40f, 0.72f, 0.44f, 0.42f, 0.32f, 0.15f, 0.20f, 0.16f,
            Palette.RottweilerBlack, Palette.RottweilerRust, Palette.RottweilerBlack, false, 0.13f, 0.10f, false),
        DogBreed.Dobermann => new(0.58f, 0.70f, 0.26f, 0.30f, 0.21f, 0.27f, 0.12f, 0.26f,
            Palette.DobermannBlack, Palette.DobermannRust, Palette.DobermannBlack, true, 0.20f, 0.12f, false),
        _ => new(0.48f, 0.80f, 0.32f, 0.34f, 0.25f, 0.22f, 0.14f, 0.22f,
            Palette.ShepherdTan, Palette.ShepherdTan, Palette.ShepherdSaddle, true, 0.17f, 0.45f, true),
    };

    public static DogModel Build(World world, DogBreed breed, Transform parent)
    {
        var p = Proportions(breed);
        var root = Shapes.Node(world, parent, "Model", Vector3.Zero);
        var r = root.Transform;
        float half = p.BodyLength * 0.5f;
        float backY = p.LegLength + p.BodyHeight * 0.5f;

        // Hips, spine and chest sit at -0.8, 0 and +0.8 of half the body length. For the shepherd
        // that is z = -0.32, 0 and 0.32, which centres the trunk on the model root.
        var hips = Shapes.Node(world, r, "Hips", new Vector3(0f, backY, -half * 0.8f)).Transform;
        var spine = Shapes.Node(world, hips, "Spine", new Vector3(0f, 0f, half * 0.8f)).Transform;
        // The shepherd's back slopes down to the hips.
        float chestRise = breed == DogBreed.GermanShepherd ? 0.05f : 0.02f;
        var chest = Shapes.Node(world, spine, "Chest", new Vector3(0f, chestRise, half * 0.8f)).Transform;

        Shapes.Part(world, hips, "Rump", Primitive.Box, new Vector3(0f, 0f, 0.05f), new Vector3(p.BodyWidth * 0.95f, p.BodyHeight * 0.92f, p.BodyLength * 0.42f), p.Coat);
        // Overlaps the boxes before and behind it, so the trunk shows no gap when the spine bends.
        // On the shepherd it spans z from -0.18 to 0.18, while the rump reaches forward to about
        // -0.10 and the ribs back to 0.12.
        Shapes.Part(world, spine, "Belly", Primitive.Box, new Vector3(0f, 0.01f, 0f), new Vector3(p.BodyWidth * 0.9f, p.BodyHeight * 0.88f, p.BodyLength * 0.45f), p.Coat);
        Shapes.Part(world, chest, "Ribs", Primitive.Box, new Vector3(0f, 0f, -0.04f), new Vector3(p.BodyWidth, p.BodyHeight * 1.05f, p.BodyLength * 0.4f), p.Coat);

        if (breed == DogBreed.GermanShepherd)
        {
            // The black saddle over the back and down the flanks.
            Shapes.Part(world, spine, "Saddle", Primitive.Box, new Vector3(0f, p.BodyHeight * 0.22f, -0.02f), new Vector3(p.BodyWidth * 1.04f, p.BodyHeight * 0.5f, p.BodyLength * 0.62f), p.Saddle);
            Shapes.Part(world, hips, "SaddleBack", Primitive.Box, new Vector3(0f, p.BodyHeight * 0.22f, 0.04f), new Vector3(p.BodyWidth * 0.99f, p.BodyHeight * 0.5f, p.BodyLength * 0.3f), p.Saddle);
        }
        else
        {
            // Rust chest patches.
            Shapes.Part(world, chest, "ChestMark_L", Primitive.Box, new Vector3(-p.BodyWidth * 0.22f, -p.BodyHeight * 0.12f, p.BodyLength * 0.16f), new Vector3(p.BodyWidth * 0.26f, p.BodyHeight * 0.3f, 0.04f), p.Points);
            Shapes.Part(world, chest, "ChestMark_R", Primitive.Box, new Vector3(p.BodyWidth * 0.22f, -p.BodyHeight * 0.12f, p.BodyLength * 0.16f), new Vector3(p.BodyWidth * 0.26f, p.BodyHeight * 0.3f, 0.04f), p.Points);
        }

        // Collar with badge.
        Shapes.Part(world, chest, "Collar", Primitive.Box, new Vector3(0f, p.BodyHeight * 0.28f, p.BodyLength * 0.2f), new Vector3(p.BodyWidth * 0.78f, 0.07f, 0.16f), Palette.Collar, new Vector3(-35f, 0f, 0f));
        Shapes.Glow(world, chest, "Badge", Primitive.Box, new Vector3(0f, p.BodyHeight * 0.14f, p.BodyLength * 0.27f), new Vector3(0.07f, 0.08f, 0.02f), Palette.Badge);

        var neck = Shapes.Node(world, chest, "Neck", new Vector3(0f, p.BodyHeight * 0.3f, p.BodyLength * 0.14f)).Transform;
        // A negative pitch lifts the neck's +z axis, so the head, placed NeckLength along it, ends
        // up higher and further forward. For the shepherd's 0.22 that is about 0.14 up and 0.17
        // ahead.
        neck.LocalEulerAngles = new Vector3(-40f, 0f, 0f);
        Shapes.Part(world, neck, "NeckFur", Primitive.Box, new Vector3(0f, 0f, p.NeckLength * 0.5f), new Vector3(p.BodyWidth * 0.6f, p.BodyHeight * 0.62f, p.NeckLength + 0.06f), p.Coat);

        var head = Shapes.Node(world, neck, "Head", new Vector3(0f, 0f, p.NeckLength)).Transform;
        // Undoes the neck's pitch so that the head is level at rest.
        head.LocalEulerAngles = new Vector3(40f, 0f, 0f);
        float hs = p.HeadSize;
        Shapes.Part(world, head, "Skull", Primitive.Box, new Vector3(0f, hs * 0.1f, 0f), new Vector3(hs * (breed == DogBreed.Rottweiler ? 1.05f : 0.85f), hs * 0.8f, hs * 0.95f), p.Coat);
        Vector4 muzzleColour = breed == DogBreed.GermanShepherd ? p.Saddle : p.Points;
        // Starts at 0.45 of the head size, just inside the skull's front face at 0.475, which
        // hides the joint.
        Shapes.Part(world, head, "Muzzle", Primitive.Box, new Vector3(0f, -hs * 0.12f, hs * 0.45f + p.MuzzleLength * 0.5f), new Vector3(p.MuzzleWidth, hs * 0.38f, p.MuzzleLength), muzzleColour);
        Shapes.Part(world, head, "Nose", Primitive.Box, new Vector3(0f, -hs * 0.02f, hs * 0.45f + p.MuzzleLength), new Vector3(p.MuzzleWidth * 0.55f, hs * 0.16f, 0.04f), Palette.Nose);
        Shapes.Part(world, head, "Eye_L", Primitive.Sphere, new Vector3(-hs * 0.24f, hs * 0.2f, hs * 0.47f), new Vector3(0.055f), Palette.Eye);
        Shapes.Part(world, head, "Eye_R", Primitive.Sphere, new Vector3(hs * 0.24f, hs * 0.2f, hs * 0.47f), new Vector3(0.055f), Palette.Eye);
        if (breed != DogBreed.GermanShepherd)
        {
            // Rust dots above the eyes.
            Shapes.Part(world, head, "Brow_L", Primitive.Sphere, new Vector3(-hs * 0.22f, hs * 0.34f, hs * 0.47f), new Vector3(0.035f), p.Points);
            Shapes.Part(world, head, "Brow_R", Primitive.Sphere, new Vector3(hs * 0.22f, hs * 0.34f, hs * 0.47f), new Vector3(0.035f), p.Points);
        }

        // The pivot lies at the rear of the muzzle, so turning this node opens the mouth like a
        // hinge.
        var jaw = Shapes.Node(world, head, "Jaw", new Vector3(0f, -hs * 0.3f, hs * 0.4f)).Transform;
        Shapes.Part(world, jaw, "LowerJaw", Primitive.Box, new Vector3(0f, -0.01f, p.MuzzleLength * 0.45f), new Vector3(p.MuzzleWidth * 0.85f, hs * 0.14f, p.MuzzleLength * 0.9f), muzzleColour);
        Shapes.Part(world, jaw, "Tongue", Primitive.Box, new Vector3(0f, 0.015f, p.MuzzleLength * 0.4f), new Vector3(p.MuzzleWidth * 0.5f, 0.02f, p.MuzzleLength * 0.6f), Palette.Tongue);
        // A child of the jaw, so a carried item moves with it when the jaw turns.
        var mouth = Shapes.Node(world, jaw, "Mouth", new Vector3(0f, 0.03f, p.MuzzleLength * 0.75f)).Transform;

        var ears = new Transform[2];
        for (int side = 0; side < 2; side++)
        {
            // Mirrors offsets and roll: -1 puts the left ear at negative x.
            float sx = side == 0 ? -1f : 1f;
            var ear = Shapes.Node(world, head, side == 0 ? "Ear_L" : "Ear_R", new Vector3(sx * hs * 0.3f, hs * 0.48f, -hs * 0.12f)).Transform;
            ears[side] = ear;
            if (p.ErectEars)
            {
                float width = breed == DogBreed.Dobermann ? 0.06f : 0.1f;
                ear.LocalEulerAngles = new Vector3(-8f, 0f, sx * 12f);
                // Raised by half its height so that the base rests on the pivot and the ear turns
                // from its root.
                Shapes.Part(world, ear, "EarShape", Primitive.Cone, new Vector3(0f, p.EarHeight * 0.5f, 0f), new Vector3(width, p.EarHeight, width * 0.5f), p.Coat);
            }
            else
            {
                // Drop ears: flaps folded forward along the cheeks.
                ear.LocalEulerAngles = new Vector3(20f, 0f, sx * 30f);
                // The flap's centre is below the pivot, so it hangs from the top of the head and
                // swings there.
                Shapes.Part(world, ear, "EarShape", Primitive.Box, new Vector3(sx * 0.03f, -p.EarHeight * 0.45f, 0.03f), new Vector3(0.03f, p.EarHeight, 0.11f), p.Coat);
            }
        }

        var legs = new Transform[4];
        var lower = new Transform[4];
        // The loop reads meaning from this order: indices below 2 are front legs and even ones are
        // left. The clips use the same names.
        string[] legNames = { "Leg_FL", "Leg_FR", "Leg_BL", "Leg_BR" };
        float legThick = breed == DogBreed.Rottweiler ? 0.11f : breed == DogBreed.Dobermann ? 0.07f : 0.085f;
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2;
            float sx = i % 2 == 0 ? -1f : 1f;
            var owner = front ? chest : hips;
            // The chest sits chestRise above the hips, so taking it off again puts front and back
            // leg pivots at one height.
            var hipY = front ? -chestRise : 0f;
            var leg = Shapes.Node(world, owner, legNames[i], new Vector3(sx * p.BodyWidth * 0.32f, hipY - p.BodyHeight * 0.2f, front ? 0.02f : 0f)).Transform;
            float upperLength = p.LegLength * 0.55f + p.BodyHeight * 0.2f;
            // The body-height share cancels out, leaving 0.45 of LegLength. The shepherd gets
            // 0.264 + 0.068 = 0.332 above the knee and 0.216 below.
            float lowerLength = p.LegLength - upperLength + p.BodyHeight * 0.2f;
            Vector4 upperColour = p.Coat;
            Vector4 lowerColour = breed == DogBreed.GermanShepherd ? p.Coat : p.Points;
            Shapes.Part(world, leg, "Upper", Primitive.Box, new Vector3(0f, -upperLength * 0.5f, 0f), new Vector3(legThick * 1.3f, upperLength, legThick * 1.5f), upperColour);
            var knee = Shapes.Node(world, leg, legNames[i] + "_Lower", new Vector3(0f, -upperLength, 0f)).Transform;
            Shapes.Part(world, knee, "Lower", Primitive.Box, new Vector3(0f, -lowerLength * 0.5f, 0f), new Vector3(legThick, lowerLength, legThick), lowerColour);
            // Half the paw's 0.05 height is added back, so its sole is flush with the end of the
            // lower leg.
            Shapes.Part(world, knee, "Paw", Primitive.Box, new Vector3(0f, -lowerLength + 0.025f, 0.03f), new Vector3(legThick * 1.25f, 0.05f, legThick * 1.7f), lowerColour);
            legs[i] = leg;
            lower[i] = knee;
        }

        var tail = Shapes.Node(world, hips, "Tail", new Vector3(0f, p.BodyHeight * 0.3f, -p.BodyLength * 0.22f)).Transform;
        // Made for docked tails too, where it carries no shape, so that clips can bind "Tail_Tip"
        // on every breed.
        var tailTip = Shapes.Node(world, tail, "Tail_Tip", new Vector3(0f, 0f, -p.TailLength * 0.5f)).Transform;
        if (p.BushyTail)
        {
            // Hangs low in a gentle curve.
            tail.LocalEulerAngles = new Vector3(-50f, 0f, 0f);
            Shapes.Part(world, tail, "TailBase", Primitive.Box, new Vector3(0f, 0f, -p.TailLength * 0.25f), new Vector3(0.09f, 0.09f, p.TailLength * 0.5f), p.Coat);
            tailTip.LocalEulerAngles = new Vector3(-20f, 0f, 0f);
            Shapes.Part(world, tailTip, "TailEnd", Primitive.Box, new Vector3(0f, 0f, -p.TailLength * 0.25f), new Vector3(0.11f, 0.11f, p.TailLength * 0.5f), p.Saddle);
        }
        else
        {
            // Docked stub carried up.
            tail.LocalEulerAngles = new Vector3(30f, 0f, 0f);
            Shapes.Part(world, tail, "TailBase", Primitive.Box, new Vector3(0f, 0f, -p.TailLength * 0.5f), new Vector3(0.06f, 0.06f, p.TailLength), p.Coat);
        }

        return new DogModel
        {
            Root = root,
            Hips = hips,
            Chest = chest,
            Neck = neck,
            Head = head,
            Jaw = jaw,
            Mouth = mouth,
            Tail = tail,
            Legs = legs,
            LowerLegs = lower,
            Ears = ears,
        };
    }
}
