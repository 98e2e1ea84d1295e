using System.Numerics;

namespace Scentline.Game.Platform.Minimap;

/// <summary>
/// The minimap's marker colours as drawn: as set, or, with the colour-blind-safe setting, red
/// enemies as vermilion, green goals as blue and yellow items as a clear yellow, which stay apart
/// for every common kind of colour blindness.
/// </summary>
public static class MarkerColours
{
    public static bool ColourBlindSafe { get; set; }

    public static readonly Vector4 SafeEnemy = Palette.Rgb(0xD55E00);
    public static readonly Vector4 SafeGoal = Palette.Rgb(0x0072B2);
    public static readonly Vector4 SafeItem = Palette.Rgb(0xF0E442);

    public static Vector4 Shown(Vector4 colour)
    {
        if (!ColourBlindSafe) return colour;
        if (colour == Palette.UiRed) return SafeEnemy;
        if (colour == Palette.UiGreen) return SafeGoal;
        if (colour == Palette.UiAccent) return SafeItem;
        return colour;
    }
}
