/*
 * Paints the three sprites pixel by pixel and hands them to a world's rendering under the names
 * held in UiLook. Register asks for the sprites a world lacks; each builder draws its sprite on
 * the first request, then keeps it in a static field, so later worlds are given the same object.
 * Every pixel is white and the shape lives in the alpha alone, which leaves the colour to the
 * tint.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>
/// The interface's shape sprites, drawn in code: "ui/rounded", a white rounded square that
/// nine-slices so its corners stay round at any size, "ui/circle", a white disc, and
/// "ui/crosshair", four ticks round a dot (one image, so the whole sight takes one tint).
/// </summary>
internal static class UiSprites
{
    /// <summary>
    /// Held through the whole check, draw and store, so two threads registering worlds at once
    /// cannot both build the same sprite.
    /// </summary>
    private static readonly object s_gate = new();
    private static Sprite? s_rounded;
    private static Sprite? s_circle;
    private static Sprite? s_crosshair;

    public static void Register(World world)
    {
        var rendering = world.Rendering;
        // A name the world already has keeps its sprite, so a repeated call replaces nothing.
        if (rendering.FindSprite(UiLook.Rounded) is null) rendering.RegisterSprite(UiLook.Rounded, Rounded());
        if (rendering.FindSprite(UiLook.Circle) is null) rendering.RegisterSprite(UiLook.Circle, Circle());
        if (rendering.FindSprite(UiLook.CrosshairSprite) is null) rendering.RegisterSprite(UiLook.CrosshairSprite, Crosshair());
    }

    private static Sprite Crosshair()
    {
        lock (s_gate)
        {
            if (s_crosshair is not null) return s_crosshair;
            const int n = 128;
            var texture = new Texture2D(n, n, UiLook.CrosshairSprite);
            float c = n * 0.5f;
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    // Taken from the pixel's centre as a share of the size; Abs folds the four
                    // quarters into one, so one tick test serves all four ticks.
                    float dx = MathF.Abs(x + 0.5f - c) / n, dy = MathF.Abs(y + 0.5f - c) / n;
                    // Ticks 0.17 to 0.47 of the size out from the centre, 0.08 wide; a dot of 0.1 across.
                    bool tick = (dx <= 0.04f && dy >= 0.17f && dy <= 0.47f) || (dy <= 0.04f && dx >= 0.17f && dx <= 0.47f);
                    bool dot = dx * dx + dy * dy <= 0.05f * 0.05f;
                    texture.SetPixel(x, y, new Color(1f, 1f, 1f, tick || dot ? 1f : 0f));
                }
            texture.Apply();
            return s_crosshair = new Sprite(texture, name: UiLook.CrosshairSprite);
        }
    }

    private static Sprite Rounded()
    {
        lock (s_gate)
        {
            if (s_rounded is not null) return s_rounded;
            const int n = 64, radius = 22;
            var texture = new Texture2D(n, n, UiLook.Rounded);
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    // Distance past the inner square from 22 to 42, zero inside it. At pixel 0 it
                    // is 21.5: halfway along a side alpha is 22 - 21.5 + 0.5 = 1, while in the
                    // corner the distance is about 30.4 and alpha clamps to 0.
                    float dx = MathF.Max(0f, MathF.Max(radius - x - 0.5f, x + 0.5f - (n - radius)));
                    float dy = MathF.Max(0f, MathF.Max(radius - y - 0.5f, y + 0.5f - (n - radius)));
                    float alpha = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                    texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
                }
            texture.Apply();
            // The border must match the radius, or stretching would reach into the curved corners.
            return s_rounded = new Sprite(texture, name: UiLook.Rounded) { Border = new Vector4(radius, radius, radius, radius) };
        }
    }

    private static Sprite Circle()
    {
        lock (s_gate)
        {
            if (s_circle is not null) return s_circle;
            const int n = 128;
            var texture = new Texture2D(n, n, UiLook.Circle);
            float r = n * 0.5f;
            for (int y = 0; y < n; y++)
                for (int x = 0; x < n; x++)
                {
                    float d = MathF.Sqrt((x + 0.5f - r) * (x + 0.5f - r) + (y + 0.5f - r) * (y + 0.5f - r));
                    // Alpha falls to 0 over the last pixel of radius: at a distance of 63.5 it is
                    // 0.5.
                    texture.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(r - d, 0f, 1f)));
                }
            texture.Apply();
            return s_circle = new Sprite(texture, name: UiLook.Circle);
        }
    }
}
