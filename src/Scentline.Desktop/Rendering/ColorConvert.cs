/*
 * Converts engine float colours to raylib's 8-bit form, or to unclamped RGB vectors without alpha.
 */
using System.Numerics;
using Scentline.Engine;
using Rl = Raylib_cs;

namespace Scentline.Desktop.Rendering;

internal static class ColorConvert
{
    /// <summary>Engine colour to 8-bit; channels above 1 saturate.</summary>
    public static Rl.Color ToRl(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Adding 0.5 before the truncating cast rounds to nearest: 0.5 becomes 128.
    /// </summary>
    public static byte ToByte(float v) => v <= 0f ? (byte)0 : v >= 1f ? (byte)255 : (byte)(v * 255f + 0.5f);
}
