using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Stress;

/// <summary>
/// The stress scene's town: a square of five by five blocks between six streets each way, the
/// middle block an open square with a fountain and trees. Map (metres, x across, z up the page):
/// <code>
///   z  90  ======================================   streets every 36 m, 10 m wide,
///   z  54  ==[ ]==[ ]==[ ]==[ ]==[ ]==            3 m pavements round every block
///   z  18  ==[ ]==[ ]==[SQUARE]==[ ]==[ ]==       the officer at the fountain (0, 0)
///   z -18  ==[ ]==[ ]==[ ]==[ ]==[ ]==
///   z -90  ======================================
/// </code>
/// Blocks are numbered row by row from the south-west corner; a block is 26 m kerb to kerb,
/// with a 20 m lot of buildings (or a park) inside its pavement.
/// </summary>
public static class StressCity
{
    public const int BlocksPerSide = 5;
    public const float StreetPitch = 36f;
    public const float RoadHalfWidth = 5f;
    public const float PavementWidth = 3f;

    /// <summary>Cars keep to the right, in the lane 2.5 m from the street's middle.</summary>
    public const float LaneOffset = 2.5f;

    /// <summary>The ground under the town and the edge just inside it.</summary>
    public const float GroundSize = 200f;

    public const float EdgeHalf = 97f;

    /// <summary>The middle block, the open square.</summary>
    public const int SquareBlock = BlocksPerSide * BlocksPerSide / 2;

    /// <summary>Blocks laid out as small parks: grass and trees instead of buildings.</summary>
    public static readonly int[] ParkBlocks = { 6, 18 };

    private static readonly Vector4[] Facades =
    {
        Palette.Brick, Palette.Rgb(0xD9C8A0), Palette.Rgb(0x9FB4C8), Palette.Rgb(0xE0A878), Palette.Concrete, Palette.Rgb(0xB9B2A6),
    };

    private static readonly Vector4 WindowBand = Palette.Rgb(0x30465E);

    /// <summary>x (or z) of street <paramref name="k"/> (0 to 5), from west to east (south to north).</summary>
    public static float Street(int k) => (k - BlocksPerSide * 0.5f) * StreetPitch;

    /// <summary>Centre of block <paramref name="block"/> on the ground.</summary>
    public static Vector3 BlockCentre(int block) =>
        new(Street(block % BlocksPerSide) + StreetPitch * 0.5f, 0f, Street(block / BlocksPerSide) + StreetPitch * 0.5f);

    /// <summary>Half the block's side, kerb to kerb.</summary>
    public static float BlockHalf => StreetPitch * 0.5f - RoadHalfWidth;

    /// <summary>The lane loop round a block, clockwise seen from above (right turns only, so no two loops cross).</summary>
    public static Vector3[] LaneLoop(int block)
    {
        var c = BlockCentre(block);
        float h = StreetPitch * 0.5f - LaneOffset;
        return new[] { c + new Vector3(-h, 0f, h), c + new Vector3(h, 0f, h), c + new Vector3(h, 0f, -h), c + new Vector3(-h, 0f, -h) };
    }

    /// <summary>
    /// The street corners pedestrians walk between: a 10 x 10 grid, four corners of pavement per
    /// block; neighbours along a row or column are joined by a pavement or by a crossing.
    /// </summary>
    public static Vector3 Corner(int column, int row) => new(CornerLine(column), 0f, CornerLine(row));

    public const int CornerLines = BlocksPerSide * 2;

    private static float CornerLine(int i)
    {
        float inset = RoadHalfWidth + PavementWidth * 0.5f;
        return i % 2 == 0 ? Street(i / 2) + inset : Street(i / 2 + 1) - inset;
    }

    public static void Build(World world, Transform layout)
    {
        Streets(world, layout);
        var rng = new Random(5);
        for (int b = 0; b < BlocksPerSide * BlocksPerSide; b++)
        {
            var block = world.CreateObject("Block_" + (b + 1), layout);
            block.Transform.LocalPosition = BlockCentre(b);
            Props.Flat(world, block.Transform, "Pavement", new Vector3(0f, 0.02f, 0f), new Vector3(BlockHalf * 2f, 0.04f, BlockHalf * 2f), Palette.Rgb(0x7E7B74));
            if (b == SquareBlock) Square(world, block.Transform);
            else if (Array.IndexOf(ParkBlocks, b) >= 0) Park(world, block.Transform, rng);
            else Buildings(world, block.Transform, b, rng);
        }
    }

    // Asphalt is the ground itself; the streets get their middle lines between the crossings.
    private static void Streets(World world, Transform layout)
    {
        var lines = world.CreateObject("StreetLines", layout).Transform;
        float run = StreetPitch - RoadHalfWidth * 2f - 2f;
        for (int k = 0; k <= BlocksPerSide; k++)
            for (int segment = 0; segment < BlocksPerSide; segment++)
            {
                float along = Street(segment) + StreetPitch * 0.5f;
                Props.Flat(world, lines, "Line", new Vector3(Street(k), 0.012f, along), new Vector3(0.2f, 0.01f, run), Palette.White);
                Props.Flat(world, lines, "Line", new Vector3(along, 0.012f, Street(k)), new Vector3(run, 0.01f, 0.2f), Palette.White);
            }
        // Zebra crossings at the square's corners, where the crowd crosses most.
        float inset = BlockHalf - PavementWidth * 0.5f;
        for (int corner = 0; corner < 4; corner++)
        {
            float sx = corner % 2 == 0 ? -1f : 1f, sz = corner < 2 ? -1f : 1f;
            for (int stripe = 0; stripe < 4; stripe++)
            {
                float offset = (stripe - 1.5f) * 0.8f;
                Props.Flat(world, lines, "Zebra", new Vector3(sx * StreetPitch * 0.5f, 0.014f, sz * inset + offset), new Vector3(RoadHalfWidth * 1.7f, 0.01f, 0.45f), Palette.White);
                Props.Flat(world, lines, "Zebra", new Vector3(sx * inset + offset, 0.014f, sz * StreetPitch * 0.5f), new Vector3(0.45f, 0.01f, RoadHalfWidth * 1.7f), Palette.White);
            }
        }
        for (int i = 0; i < CornerLines; i++)
            for (int j = 0; j < CornerLines; j += 3)
                Props.Lamp(world, lines, Corner(i, j) + new Vector3(i % 2 == 0 ? -1.2f : 1.2f, 0.04f, 0f));
    }

    // Two to four buildings per lot, each with bands of windows on every floor.
    private static void Buildings(World world, Transform block, int index, Random rng)
    {
        float lot = BlockHalf - PavementWidth;
        bool split = index % 3 != 0;
        int count = split ? 4 : 2;
        for (int i = 0; i < count; i++)
        {
            Vector3 at;
            Vector3 size;
            if (split)
            {
                float sx = i % 2 == 0 ? -1f : 1f, sz = i < 2 ? -1f : 1f;
                at = new Vector3(sx * lot * 0.5f, 0f, sz * lot * 0.5f);
                size = new Vector3(lot - 1f, 0f, lot - 1f);
            }
            else
            {
                at = new Vector3(0f, 0f, (i == 0 ? -1f : 1f) * lot * 0.5f);
                size = new Vector3(lot * 2f - 1f, 0f, lot - 1f);
            }
            int floors = 2 + rng.Next(6);
            size.Y = floors * 3.2f + 0.6f;
            var colour = Facades[rng.Next(Facades.Length)];
            var building = Props.Wall(world, block, "Building", at, size, colour);
            for (int floor = 0; floor < floors; floor++)
            {
                float y = -size.Y * 0.5f + 1.9f + floor * 3.2f;
                Shapes.Part(world, building.Transform, "Windows", Primitive.Box, new Vector3(0f, y, 0f), new Vector3(size.X + 0.06f, 1.2f, size.Z - 1.2f), WindowBand);
                Shapes.Part(world, building.Transform, "Windows", Primitive.Box, new Vector3(0f, y, 0f), new Vector3(size.X - 1.2f, 1.2f, size.Z + 0.06f), WindowBand);
            }
            Shapes.Part(world, building.Transform, "Roof", Primitive.Box, new Vector3(0f, size.Y * 0.5f + 0.15f, 0f), new Vector3(size.X + 0.3f, 0.3f, size.Z + 0.3f), Palette.Rgb(0x55524C));
        }
    }

    private static void Park(World world, Transform block, Random rng)
    {
        float lot = BlockHalf - PavementWidth;
        Props.Flat(world, block, "Lawn", new Vector3(0f, 0.045f, 0f), new Vector3(lot * 2f, 0.02f, lot * 2f), Palette.Grass);
        Props.Flat(world, block, "Path", new Vector3(0f, 0.06f, 0f), new Vector3(2.4f, 0.02f, lot * 2f), Palette.Sand);
        Props.Flat(world, block, "Path", new Vector3(0f, 0.06f, 0f), new Vector3(lot * 2f, 0.02f, 2.4f), Palette.Sand);
        for (int i = 0; i < 10; i++)
        {
            float x = (float)(rng.NextDouble() * 2 - 1) * (lot - 2f), z = (float)(rng.NextDouble() * 2 - 1) * (lot - 2f);
            if (MathF.Abs(x) < 2.5f) x += x < 0f ? -2.5f : 2.5f;
            if (MathF.Abs(z) < 2.5f) z += z < 0f ? -2.5f : 2.5f;
            Props.Tree(world, block, new Vector3(x, 0f, z), 3.5f + (float)rng.NextDouble() * 2.5f);
        }
    }

    // The open square: paving, a fountain in the middle, trees and lamps round its edge.
    private static void Square(World world, Transform block)
    {
        float lot = BlockHalf - PavementWidth;
        Props.Flat(world, block, "Paving", new Vector3(0f, 0.045f, 0f), new Vector3(lot * 2f, 0.02f, lot * 2f), Palette.Rgb(0x8E7F68));
        var fountain = Props.Solid(world, block, "Fountain", new Vector3(0f, 0.35f, 0f), new Vector3(5f, 0.7f, 5f), Palette.Concrete);
        Props.Flat(world, fountain.Transform, "Water", new Vector3(0f, 0.36f, 0f), new Vector3(4.4f, 0.02f, 4.4f), Palette.Water);
        Shapes.Part(world, fountain.Transform, "Spout", Primitive.Cylinder, new Vector3(0f, 1f, 0f), new Vector3(0.5f, 1.4f, 0.5f), Palette.Concrete);
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f + MathF.PI / 8f;
            var at = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * (lot - 1.5f);
            if (i % 2 == 0) Props.Tree(world, block, at, 4.5f);
            else Props.Lamp(world, block, at);
        }
    }
}
