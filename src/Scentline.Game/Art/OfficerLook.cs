using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>The built officer: the person model plus where his guns and thrown items sit.</summary>
public sealed class OfficerModel
{
    public required HumanModel Body { get; init; }
    public required Transform RightHand { get; init; }
    public required Transform LeftHand { get; init; }
    public required Transform Holster { get; init; }
}

/// <summary>
/// The officer: a light-blue uniform shirt under a black vest with a gold star, a peaked black
/// cap, dark trousers, a duty belt with a holster on the right hip. Unlike the guards (navy, no
/// vest) and the gangsters (dark suits) he reads at a glance from behind.
/// </summary>
public static class OfficerLook
{
    public static readonly PersonLook Uniform = new("Officer",
        Skin: Palette.Rgb(0xD9A77F), Shirt: Palette.Rgb(0x7FB2E5), Sleeves: Palette.Rgb(0x7FB2E5),
        Pants: Palette.Rgb(0x1D2230), Shoes: Palette.Rgb(0x0C0C0E), Hair: Palette.Rgb(0x3A2616), Eyes: Palette.Eye);

    private static readonly Vector4 Vest = Palette.Rgb(0x17181C);
    private static readonly Vector4 Belt = Palette.Rgb(0x2A2018);

    public static OfficerModel Build(World world, Transform parent)
    {
        var body = People.Build(world, parent, Uniform);
        var chest = body.Chest;
        var hips = body.Hips;
        Shapes.Part(world, chest, "Vest", Primitive.Box, new Vector3(0f, 0.12f, 0f), new Vector3(0.45f, 0.27f, 0.25f), Vest);
        Shapes.Glow(world, chest, "Star", Primitive.Box, new Vector3(-0.11f, 0.19f, 0.128f), new Vector3(0.06f, 0.06f, 0.01f), Palette.Badge, 0.6f);
        Shapes.Part(world, chest, "Radio", Primitive.Box, new Vector3(0.12f, 0.2f, 0.13f), new Vector3(0.05f, 0.08f, 0.03f), Palette.Black);
        Shapes.Part(world, hips, "DutyBelt", Primitive.Box, new Vector3(0f, 0.07f, 0f), new Vector3(0.37f, 0.06f, 0.23f), Belt);
        Shapes.Glow(world, hips, "Buckle", Primitive.Box, new Vector3(0f, 0.07f, 0.118f), new Vector3(0.06f, 0.04f, 0.01f), Palette.Metal, 0.3f);
        var holster = Shapes.Node(world, hips, "Holster", new Vector3(0.2f, 0.02f, 0f)).Transform;
        Shapes.Part(world, holster, "Pouch", Primitive.Box, new Vector3(0f, -0.06f, 0f), new Vector3(0.06f, 0.16f, 0.1f), Belt);
        Shapes.Part(world, holster, "Grip", Primitive.Box, new Vector3(0f, 0.04f, -0.02f), new Vector3(0.04f, 0.07f, 0.04f), Palette.Black);

        var head = body.Head;
        Shapes.Part(world, head, "CapCrown", Primitive.Box, new Vector3(0f, 0.275f, -0.01f), new Vector3(0.25f, 0.08f, 0.27f), Palette.Black);
        Shapes.Part(world, head, "CapBand", Primitive.Box, new Vector3(0f, 0.245f, 0f), new Vector3(0.24f, 0.03f, 0.25f), Palette.Rgb(0xDADADA));
        Shapes.Part(world, head, "CapPeak", Primitive.Box, new Vector3(0f, 0.24f, 0.16f), new Vector3(0.22f, 0.02f, 0.1f), Palette.Black);
        Shapes.Glow(world, head, "CapBadge", Primitive.Box, new Vector3(0f, 0.28f, 0.126f), new Vector3(0.04f, 0.04f, 0.01f), Palette.Badge, 0.6f);

        var leftHand = body.LeftForeArm.FindChild("Hand_L") ?? body.LeftForeArm;
        return new OfficerModel { Body = body, RightHand = body.RightHand, LeftHand = leftHand, Holster = holster };
    }
}
