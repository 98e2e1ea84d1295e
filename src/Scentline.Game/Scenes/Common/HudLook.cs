using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>The level HUD's shared colours and small pieces (round buttons, key tags, canvases, pop-in frames).</summary>
internal static class HudLook
{
    public static readonly Vector4 HudFace = Palette.Rgb(0x2E4A82, 0.82f);
    public static readonly Vector4 BiteFace = Palette.Rgb(0xD83A34, 0.9f);
    public static readonly Vector4 BarTrack = Palette.Rgb(0x0F1B33, 0.9f);

    // The pause and end panels stand left of centre: the big banner shown with them takes the
    // bottom-right corner (450 x 375 of the reference screen).
    public static readonly Vector2 EndPanelShift = new(-160f, 0f);

    public static Canvas Canvas(World world, string name, int sortingOrder, bool navigable)
    {
        var canvas = UiLook.Canvas(world, name, sortingOrder);
        canvas.Navigable = navigable;
        return canvas;
    }

    public static UiButton Round(Transform parent, string name, string label, Vector2 anchor, Vector2 position, float diameter, int fontSize, Vector4 face)
    {
        var button = UiLook.Button(parent, name, label, anchor, position, new Vector2(diameter, diameter), ButtonStyle.Icon, fontSize);
        button.Navigable = false;
        if (button.TargetGraphic is UiImage image)
        {
            image.Sprite = UiLook.Circle;
            image.Color = face;
        }
        var ring = button.Transform.FindChild("FocusRing");
        if (ring != null && ring.Owner.GetComponent<UiImage>() is { } r) r.Sprite = UiLook.Circle;
        return button;
    }

    /// <summary>The desktop key of a HUD button, on a small tag at its upper right.</summary>
    public static void KeyHint(UiButton button, string key, string? input = null)
    {
        var size = button.GetComponent<UiRect>()!.SizeDelta;
        float width = 26f + key.Length * 15f;
        var tag = UiLook.Image(button.Transform, "KeyHint", UiLook.TopRight, new Vector2(-width * 0.25f, -8f), new Vector2(width, 34f), Palette.Rgb(0x0F1B33, 0.9f), UiLook.Rounded);
        var label = UiLook.Label(tag.Transform, "Key", key, UiLook.Center, Vector2.Zero, new Vector2(width, 30f), 22, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);
        // The badge follows the player's key bindings.
        tag.Owner.AddComponent<BoundKeyHint>(h =>
        {
            h.button = button;
            h.input = input;
            h.label = label;
        });
        // Round buttons keep the tag on their rim rather than in the square's corner.
        if (button.TargetGraphic is UiImage { Sprite: UiLook.Circle }) tag.Rect.AnchoredPosition = new Vector2(-size.X * 0.12f, -size.Y * 0.1f);
    }

    public static T Hidden<T>(T component) where T : Component
    {
        component.Owner.SetActive(false);
        return component;
    }

    /// <summary>The panel's frame pops in (a small grow and fade, on real time) each time the panel shows.</summary>
    public static void PopIn(SceneObject panel, UiImage frame)
    {
        // The pause and end panels: centred, unless the medium rectangle shows beside them.
        if (frame.Rect.AnchoredPosition == EndPanelShift)
            panel.AddComponent<BesideBigBanner>(b =>
            {
                b.frame = frame.Rect;
                b.aside = EndPanelShift;
            });
        frame.Owner.AddComponent<CanvasGroup>();
        var tween = frame.Owner.AddComponent<UiTween>(t =>
        {
            t.duration = 0.2f;
            t.closedScale = new Vector2(0.92f, 0.92f);
        });
        panel.AddComponent<Tween_Manager>(m => m.ObjectsToTween = new UiTween?[] { tween });
    }

    public static string RestartOperation(int mode) => mode switch
    {
        2 => nameof(UIController.mode2restart),
        3 => nameof(UIController.mode3restart),
        _ => nameof(UIController.Restart_Btn),
    };
}
