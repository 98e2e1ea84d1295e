using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>
/// A horse, facing +z (with its rider when asked): a barrel body, a neck that rises forward from
/// the chest, a long head angled down from the poll with ears and a darker muzzle, a mane along the
/// neck's crest, a tail falling back from the rump, and four legs that swing from the hips (the
/// returned nodes, which the riding motor turns about x for the gait).
/// </summary>
public static class HorseModel
{
    public const float HipHeight = 1.2f;

    // Degrees the neck leans forward from upright, and the head down from level.
    public const float NeckLean = 40f;
    public const float HeadDrop = 50f;
    private const float NeckLength = 1.05f;
    private const float HeadLength = 0.72f;

    public static readonly Vector3 NeckBase = new(0f, 1.62f, 0.8f);

    public static SceneObject Build(World world, Transform parent, string name, Vector3 position, float yaw, bool rider, out Transform[] legs)
    {
        var coat = Palette.Rgb(0x7A4A2A);
        var dark = Palette.Rgb(0x2A1A10);
        var muzzle = Palette.Rgb(0x4A2C1A);
        var horse = Shapes.Node(world, parent, name, position);
        horse.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var t = horse.Transform;

        // Barrel, with a fuller chest and rump.
        Shapes.Part(world, t, "Body", Primitive.Capsule, new Vector3(0f, 1.45f, 0f), new Vector3(0.75f, 2f, 0.75f), coat, new Vector3(90f, 0f, 0f));
        Shapes.Part(world, t, "Chest", Primitive.Sphere, new Vector3(0f, 1.45f, 0.7f), new Vector3(0.78f, 0.86f, 0.8f), coat);
        Shapes.Part(world, t, "Rump", Primitive.Sphere, new Vector3(0f, 1.52f, -0.72f), new Vector3(0.8f, 0.84f, 0.86f), coat);

        // Neck: up and forward from the chest; the mane rides its crest (the back edge).
        var neckUp = Direction(NeckLean);
        var crest = new Vector3(0f, neckUp.Z, -neckUp.Y);
        var neckTop = NeckBase + neckUp * NeckLength;
        var neckMid = (NeckBase + neckTop) * 0.5f;
        Shapes.Part(world, t, "Neck", Primitive.Box, neckMid, new Vector3(0.34f, NeckLength, 0.46f), coat, new Vector3(NeckLean, 0f, 0f));
        Shapes.Part(world, t, "Mane", Primitive.Box, neckMid + crest * 0.24f + neckUp * 0.06f, new Vector3(0.1f, NeckLength * 0.95f, 0.12f), dark, new Vector3(NeckLean, 0f, 0f));

        // Head: from the poll forward and down, the muzzle at its end, ears and forelock on top.
        var poll = neckTop + new Vector3(0f, 0.02f, 0.06f);
        var head = Shapes.Node(world, t, "Head", poll);
        head.Transform.LocalEulerAngles = new Vector3(HeadDrop, 0f, 0f);
        var h = head.Transform;
        Shapes.Part(world, h, "Skull", Primitive.Box, new Vector3(0f, 0f, HeadLength * 0.45f), new Vector3(0.3f, 0.32f, HeadLength * 0.9f), coat);
        Shapes.Part(world, h, "Muzzle", Primitive.Box, new Vector3(0f, -0.02f, HeadLength * 0.92f), new Vector3(0.26f, 0.26f, 0.2f), muzzle);
        for (int side = -1; side <= 1; side += 2)
        {
            Shapes.Part(world, h, "Ear", Primitive.Box, new Vector3(side * 0.09f, 0.2f, -0.02f), new Vector3(0.06f, 0.16f, 0.06f), coat, new Vector3(-HeadDrop + 10f, 0f, side * 8f));
            Shapes.Part(world, h, "Eye", Primitive.Box, new Vector3(side * 0.155f, 0.07f, 0.16f), new Vector3(0.02f, 0.06f, 0.06f), Palette.Black);
        }
        Shapes.Part(world, h, "Forelock", Primitive.Box, new Vector3(0f, 0.17f, 0.1f), new Vector3(0.1f, 0.06f, 0.16f), dark);

        // Tail: from the top of the rump, falling back and down.
        var tailRoot = new Vector3(0f, 1.72f, -1.12f);
        var tailUp = Direction(25f);
        Shapes.Part(world, t, "TailRoot", Primitive.Box, tailRoot + new Vector3(0f, -0.05f, -0.06f), new Vector3(0.14f, 0.16f, 0.18f), dark);
        Shapes.Part(world, t, "Tail", Primitive.Box, tailRoot - tailUp * 0.5f, new Vector3(0.14f, 0.9f, 0.12f), dark, new Vector3(25f, 0f, 0f));

        Shapes.Part(world, t, "Saddle", Primitive.Box, new Vector3(0f, 1.85f, -0.05f), new Vector3(0.8f, 0.12f, 0.7f), Palette.Rgb(0x4A2A18));

        // Legs: thigh, cannon and hoof under each hip; the hip turns for the gait.
        legs = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            bool front = i < 2;
            var hip = Shapes.Node(world, t, "Leg_" + i, new Vector3(i % 2 == 0 ? -0.24f : 0.24f, HipHeight, front ? 0.72f : -0.75f));
            var l = hip.Transform;
            Shapes.Part(world, l, "Thigh", Primitive.Box, new Vector3(0f, -0.28f, 0f), new Vector3(0.2f, 0.56f, front ? 0.26f : 0.32f), coat);
            Shapes.Part(world, l, "Shin", Primitive.Box, new Vector3(0f, -0.84f, 0f), new Vector3(0.14f, 0.6f, 0.16f), coat);
            Shapes.Part(world, l, "Hoof", Primitive.Box, new Vector3(0f, -HipHeight + 0.04f, 0.02f), new Vector3(0.18f, 0.08f, 0.22f), dark);
            legs[i] = l;
        }
        if (rider)
        {
            var seat = Shapes.Node(world, t, "Rider", new Vector3(0f, 1.1f, -0.05f));
            People.Build(world, seat.Transform, People.LookOf(PersonKind.Guard, 2));
        }
        return horse;
    }

    // The up axis of a part pitched this many degrees forward.
    private static Vector3 Direction(float pitch)
    {
        float r = pitch * MathF.PI / 180f;
        return new Vector3(0f, MathF.Cos(r), MathF.Sin(r));
    }
}
