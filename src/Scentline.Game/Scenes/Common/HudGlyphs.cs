using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>The HUD's own glyphs, drawn from bars and discs like the rest of the interface's icons.</summary>
public static class HudGlyphs
{
    public static SceneObject Pause(Transform parent, float size, Vector4 colour)
    {
        var root = Root(parent, "PauseGlyph", Vector2.Zero, size);
        Bar(root.Transform, size, -0.2f, 0f, 0.22f, 0.8f, 0f, colour);
        Bar(root.Transform, size, 0.2f, 0f, 0.22f, 0.8f, 0f, colour);
        return root;
    }

    /// <summary>A paw with speed lines behind it.</summary>
    public static SceneObject Running(Transform parent, Vector2 position, float size, Vector4 colour)
    {
        var root = Root(parent, "Running", position, size);
        UiIcons.Draw(root.Transform, "Paw", Icon.Paw, UiLook.Center, new Vector2(size * 0.15f, 0f), size * 0.8f, colour);
        for (int i = 0; i < 3; i++) Bar(root.Transform, size, -0.42f, 0.2f - i * 0.2f, 0.3f - i * 0.05f, 0.08f, 0f, colour);
        return root;
    }

    /// <summary>Four ticks around a centre dot, one image, so the gun can tint it.</summary>
    public static SceneObject Crosshair(Transform parent, float size, Vector4 colour) =>
        UiLook.Image(parent, "Crosshair", UiLook.Center, Vector2.Zero, new Vector2(size, size), colour, UiLook.CrosshairSprite).Owner;

    private static SceneObject Root(Transform parent, string name, Vector2 position, float size)
    {
        var root = parent.Owner.World.CreateObject(name, parent);
        root.AddComponent<UiRect>().SetAnchoredBox(UiLook.Center, position, new Vector2(size, size));
        return root;
    }

    private static void Bar(Transform t, float size, float x, float y, float w, float h, float degrees, Vector4 colour, string? sprite = null)
    {
        var image = UiLook.Image(t, "Bar", UiLook.Center, new Vector2(x, y) * size, new Vector2(w, h) * size, colour, sprite);
        if (degrees != 0f) image.Rect.Rotation = degrees;
    }
}
