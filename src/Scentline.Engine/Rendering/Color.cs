/*
 * Holds colours as floats for arithmetic and as bytes for pixels, and converts between the two.
 * Operators on the float form work channel by channel, alpha included, and don't clamp, so values
 * above 1 last until Saturated or the conversion to Color32 cuts them. Both conversions only scale
 * by 255, with no gamma curve. Both types are mutable structs, so assigning one copies it.
 */
using System.Numerics;

namespace Scentline.Engine.Rendering;

/// <summary>
/// A linear RGBA colour with float channels. Channels may go above 1 (they are drawn saturated);
/// alpha only matters to transparent materials, sprites, particles, lines and the UI.
/// </summary>
public struct Color : IEquatable<Color>
{
    /// <summary>
    /// default(Color) leaves all four channels at 0, so it equals Clear, not opaque Black; only the
    /// constructor fills in an alpha of 1.
    /// </summary>
    public float R;
    public float G;
    public float B;
    public float A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    public static Color Yellow => new(1f, 0.92f, 0.016f);
    public static Color Cyan => new(0f, 1f, 1f);
    public static Color Magenta => new(1f, 0f, 1f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    /// <summary>From 0-255 channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From a hex triple such as 0x3A7BD5 (opaque).</summary>
    public static Color FromHex(uint rgb) => FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);

    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>Each channel clamped to [0, 1].</summary>
    public readonly Color Saturated => new(MathX.Clamp01(R), MathX.Clamp01(G), MathX.Clamp01(B), MathX.Clamp01(A));

    /// <summary>
    /// Only t is clamped, not the channels: from R = 1 to R = 3, t = 0.25 gives 1.5 and t = 2 gives
    /// 3. Alpha is blended separately and doesn't weight the colour.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = MathX.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Scales alpha too: White * 0.5f has alpha 0.5. Follow with WithAlpha to dim a colour but keep
    /// its opacity.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    public static implicit operator Color(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
    public static implicit operator Vector4(Color c) => new(c.R, c.G, c.B, c.A);

    public readonly Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>
    /// Exact comparison without tolerance, so colours that differ by a rounding error are unequal.
    /// </summary>
    public readonly bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public override readonly string ToString() => $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})";
}

/// <summary>An 8-bit RGBA colour, the pixel format of textures.</summary>
public struct Color32 : IEquatable<Color32>
{
    /// <summary>
    /// Fields are laid out in declaration order, four bytes per pixel as R, G, B, A; reordering
    /// them changes the layout in memory.
    /// </summary>
    public byte R;
    public byte G;
    public byte B;
    public byte A;

    public Color32(byte r, byte g, byte b, byte a = 255)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static implicit operator Color32(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
    public static implicit operator Color(Color32 c) => Color.FromBytes(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Clamping first keeps the product within 0 to 255, so the cast can't overflow: 1.5 gives 255,
    /// and 0.5 gives 127.5, which rounds to 128. Rounding rather than truncating lets a byte
    /// survive the trip through Color unchanged.
    /// </summary>
    private static byte ToByte(float v) => (byte)MathF.Round(MathX.Clamp01(v) * 255f);

    public readonly bool Equals(Color32 other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override readonly bool Equals(object? obj) => obj is Color32 other && Equals(other);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Color32 a, Color32 b) => a.Equals(b);
    public static bool operator !=(Color32 a, Color32 b) => !a.Equals(b);
    public override readonly string ToString() => $"RGBA32({R}, {G}, {B}, {A})";
}
