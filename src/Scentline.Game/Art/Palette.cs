/*
 * Turns 24-bit hex colours into the Vector4 values used by the art code, and keeps the named ones
 * in one place for scenery, dogs, people and interface. Each field is filled once through Rgb when
 * the class is initialised and is read-only after that. Code that needs a one-off shade calls Rgb
 * directly instead of adding a name here.
 */
using System.Numerics;

namespace Scentline.Game.Art;

/// <summary>The shared colours of the game's low-poly look (linear RGBA, 0-1).</summary>
public static class Palette
{
    /// <summary>
    /// Shifts each byte down, masks it and divides by 255, with no gamma curve: 0x7FB2E5 gives 127,
    /// 178 and 229, so about 0.498, 0.698 and 0.898. Bits above the low 24 are masked off, so
    /// opacity comes only through alpha, which is passed on unclamped.
    /// </summary>
    public static Vector4 Rgb(int hex, float alpha = 1f) =>
        new(((hex >> 16) & 0xFF) / 255f, ((hex >> 8) & 0xFF) / 255f, (hex & 0xFF) / 255f, alpha);

    // World
    public static readonly Vector4 Grass = Rgb(0x4E7D34);
    public static readonly Vector4 GrassDark = Rgb(0x3A6228);
    public static readonly Vector4 Dirt = Rgb(0x8A6A46);
    public static readonly Vector4 Asphalt = Rgb(0x3B3F46);
    public static readonly Vector4 Concrete = Rgb(0x8F8C85);
    public static readonly Vector4 Brick = Rgb(0xA4543B);
    public static readonly Vector4 Wood = Rgb(0x8B5E3C);
    public static readonly Vector4 Leaf = Rgb(0x2F7230);
    public static readonly Vector4 Water = Rgb(0x3C8DBC, 0.85f);
    public static readonly Vector4 Sand = Rgb(0xBFA86E);
    public static readonly Vector4 Snow = Rgb(0xCBD3DB);
    public static readonly Vector4 Metal = Rgb(0x8D96A0);
    public static readonly Vector4 SkyTop = Rgb(0x3C7CD0);
    public static readonly Vector4 SkyHorizon = Rgb(0xBFDDF2);
    public static readonly Vector4 NightTop = Rgb(0x141A33);
    public static readonly Vector4 NightHorizon = Rgb(0x5B4A6B);
    public static readonly Vector4 Sun = Rgb(0xFFF2D6);
    public static readonly Vector4 Red = Rgb(0xD83A34);
    public static readonly Vector4 Blue = Rgb(0x2F6FD8);
    public static readonly Vector4 Yellow = Rgb(0xF2C230);
    public static readonly Vector4 White = Rgb(0xFFFFFF);
    /// <summary>
    /// A near-black of about 0.11 per channel, shared by hats, glasses and the officer's cap, so a
    /// change here shows on all of them.
    /// </summary>
    public static readonly Vector4 Black = Rgb(0x1B1B1F);

    // Coats
    public static readonly Vector4 ShepherdTan = Rgb(0xC58A45);
    public static readonly Vector4 ShepherdSaddle = Rgb(0x2A211B);
    public static readonly Vector4 RottweilerBlack = Rgb(0x1E1A1A);
    public static readonly Vector4 RottweilerRust = Rgb(0x9C4E22);
    public static readonly Vector4 DobermannBlack = Rgb(0x15131A);
    public static readonly Vector4 DobermannRust = Rgb(0xB8692E);
    public static readonly Vector4 Nose = Rgb(0x0E0E10);
    public static readonly Vector4 Eye = Rgb(0x2B1A0E);
    public static readonly Vector4 Tongue = Rgb(0xD9677A);
    public static readonly Vector4 Collar = Rgb(0x1F4FA8);
    public static readonly Vector4 Badge = Rgb(0xE8C547);

    // Interface
    public static readonly Vector4 UiNavy = Rgb(0x0F1B33);
    public static readonly Vector4 UiPanel = Rgb(0x16264A, 0.92f);
    public static readonly Vector4 UiPanelEdge = Rgb(0x2E4A82);
    public static readonly Vector4 UiAccent = Rgb(0xF5B82E);
    public static readonly Vector4 UiAccentDark = Rgb(0xC98A12);
    public static readonly Vector4 UiText = Rgb(0xF4F6FB);
    public static readonly Vector4 UiTextDim = Rgb(0x9FB0CF);
    public static readonly Vector4 UiGreen = Rgb(0x3DBE6B);
    public static readonly Vector4 UiRed = Rgb(0xE04848);
    public static readonly Vector4 UiLocked = Rgb(0x5A6478);
    /// <summary>
    /// Pure black at 55% opacity; under ordinary alpha blending 45% of what lies behind still
    /// shows.
    /// </summary>
    public static readonly Vector4 UiShade = Rgb(0x000000, 0.55f);
}
