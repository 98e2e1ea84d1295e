using System.Numerics;

namespace Scentline.Game.Art.Dressing;

/// <summary>
/// What grows on a surface of a given colour: meadow on green, dry cover on earthy browns and sand,
/// stones on snow, nothing on grey or pale pavement, floors or water.
/// </summary>
public static class CoverMixes
{
    public static CoverMix? For(Vector4 colour)
    {
        if (colour.W < 0.999f) return null;
        float max = MathF.Max(colour.X, MathF.Max(colour.Y, colour.Z)), min = MathF.Min(colour.X, MathF.Min(colour.Y, colour.Z));
        if (max - min < 0.09f) return max > 0.75f ? CoverMix.Snowfield : null;
        if (colour.Y >= colour.X && colour.Y > colour.Z + 0.05f) return CoverMix.Meadow;
        if (colour.X > colour.Z && max - min > 0.2f) return CoverMix.Dry;
        return null;
    }

    /// <summary>Sand grows palms.</summary>
    public static bool IsTropical(Vector4 colour) => For(colour) == CoverMix.Dry && colour.X > 0.65f;

    /// <summary>Whether the colour reads as a road's asphalt (dark and grey).</summary>
    public static bool IsAsphalt(Vector4 colour)
    {
        float max = MathF.Max(colour.X, MathF.Max(colour.Y, colour.Z)), min = MathF.Min(colour.X, MathF.Min(colour.Y, colour.Z));
        return colour.W >= 0.999f && max < 0.32f && max - min < 0.08f;
    }
}
