using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game;

/// <summary>
/// The interface's two shape sprites, drawn in code: "ui/rounded", a white rounded square that
/// nine-slices so its corners stay round at any size, and "ui/circle", a white disc.
/// </summary>
internal static class UiSprites
{
    private static readonly object s_gate = new();
    private static Sprite? s_rounded;
    private static Sprite? s_circle;

    public static void Register(World world)
    {
        var rendering = world.Rendering;
        if (rendering.FindSprite(UiLook.Rounded) is null) rendering.RegisterSprite(UiLook.Rounded, Rounded());
        if (rendering.FindSprite(UiLook.Circle) is null) rendering.RegisterSprite(UiLook.Circle, Circle());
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
                    float dx = MathF.Max(0f, MathF.Max(radius - x - 0.5f, x + 0.5f - (n - radius)));
                    float dy = MathF.Max(0f, MathF.Max(radius - y - 0.5f, y + 0.5f - (n - radius)));
                    float alpha = Math.Clamp(radius - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0f, 1f);
                    texture.SetPixel(x, y, new Color(1f, 1f, 1f, alpha));
                }
            texture.Apply();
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
                    texture.SetPixel(x, y, new Color(1f, 1f, 1f, Math.Clamp(r - d, 0f, 1f)));
                }
            texture.Apply();
            return s_circle = new Sprite(texture, name: UiLook.Circle);
        }
    }
}
