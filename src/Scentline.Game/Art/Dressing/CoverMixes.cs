using System.Numerics;

namespace Scentline.Game.Art.Dressing;

/// <summary>What grows on a surface of a given colour: meadow on grass, dry cover on dirt and sand, stones on snow, nothing on pavement.</summary>
public static class CoverMixes
{
    private static readonly (Vector4 Colour, CoverMix Mix)[] Surfaces =
    {
        (Palette.Grass, CoverMix.Meadow),
        (Palette.GrassDark, CoverMix.Meadow),
        (Palette.Leaf, CoverMix.Meadow),
        (Palette.Dirt, CoverMix.Dry),
        (Palette.Sand, CoverMix.Dry),
        (Palette.Snow, CoverMix.Snowfield),
    };

    /// <summary>The mix for a surface colour, or null where nothing should grow (asphalt, concrete, floors, water).</summary>
    public static CoverMix? For(Vector4 colour)
    {
        if (colour.W < 0.999f) return null;
        foreach (var (c, mix) in Surfaces)
            if (Vector3.DistanceSquared(new Vector3(c.X, c.Y, c.Z), new Vector3(colour.X, colour.Y, colour.Z)) < 0.004f) return mix;
        return null;
    }

    /// <summary>Sand grows palms.</summary>
    public static bool IsTropical(Vector4 colour) =>
        Vector3.DistanceSquared(new Vector3(colour.X, colour.Y, colour.Z), new Vector3(Palette.Sand.X, Palette.Sand.Y, Palette.Sand.Z)) < 0.004f;

    /// <summary>Whether the colour reads as a road's asphalt (dark and grey).</summary>
    public static bool IsAsphalt(Vector4 colour)
    {
        float max = MathF.Max(colour.X, MathF.Max(colour.Y, colour.Z)), min = MathF.Min(colour.X, MathF.Min(colour.Y, colour.Z));
        return colour.W >= 0.999f && max < 0.32f && max - min < 0.08f;
    }
}
