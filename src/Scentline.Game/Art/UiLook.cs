using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

public enum ButtonStyle { Primary, Secondary, Card, Icon, Level }

/// <summary>
/// The game's interface look: navy rounded panels with a lighter edge, gold for the main action,
/// white text; buttons lighten when focused, darken when pressed and turn grey when disabled.
/// Two sprite names carry shape: "ui/rounded" (a rounded rectangle) and "ui/circle" (a disc); a
/// renderer that knows neither draws plain rectangles. Icons are drawn by <see cref="UiIcons"/>.
/// </summary>
public static class UiLook
{
    public const string Rounded = "ui/rounded";
    public const string Circle = "ui/circle";
    public const string CrosshairSprite = "ui/crosshair";

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    public static Canvas Canvas(World world, string name, int sortingOrder)
    {
        UiSprites.Register(world);
        var obj = world.CreateObject(name);
        return obj.AddComponent<Canvas>(c => c.SortingOrder = sortingOrder);
    }

    /// <summary>An object covering its parent, with no look of its own: the root of a screen.</summary>
    public static SceneObject Screen(Transform parent, string name)
    {
        var obj = parent.Owner.World.CreateObject(name, parent);
        obj.AddComponent<UiRect>().Stretch();
        return obj;
    }

    public static UiImage Image(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector4 colour, string? sprite = null)
    {
        var obj = parent.Owner.World.CreateObject(name, parent);
        var image = obj.AddComponent<UiImage>(i =>
        {
            i.Color = colour;
            i.Sprite = sprite;
            i.RaycastTarget = false;
        });
        image.Rect.SetAnchoredBox(anchor, position, size);
        return image;
    }

    /// <summary>A rounded panel with its lighter edge.</summary>
    public static UiImage Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector4? colour = null)
    {
        var edge = Image(parent, name, anchor, position, size, Palette.UiPanelEdge, Rounded);
        edge.RaycastTarget = true;
        var fill = Image(edge.Transform, "Fill", Center, Vector2.Zero, size - new Vector2(8f, 8f), colour ?? Palette.UiPanel, Rounded);
        fill.Rect.Stretch(new Vector2(4f, 4f), new Vector2(-4f, -4f));
        return edge;
    }

    /// <summary>A full-screen shade or picture.</summary>
    public static UiImage Backdrop(Transform parent, string name, Vector4 colour, string? sprite = null)
    {
        var image = Image(parent, name, Center, Vector2.Zero, Vector2.Zero, colour, sprite);
        image.Rect.Stretch();
        image.RaycastTarget = true;
        return image;
    }

    public static UiText Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size, int fontSize,
        Vector4? colour = null, TextAlignment alignment = TextAlignment.MiddleCenter, bool bold = false)
    {
        var obj = parent.Owner.World.CreateObject(name, parent);
        var label = obj.AddComponent<UiText>(t =>
        {
            t.Text = text;
            t.FontSize = fontSize;
            t.Color = colour ?? Palette.UiText;
            t.Alignment = alignment;
            t.Bold = bold;
            t.Wrap = false;
        });
        label.Rect.SetAnchoredBox(anchor, position, size);
        return label;
    }

    /// <summary>
    /// A button in the game's look, its label centred; click bindings are added by the caller.
    /// Its children draw in order: the focus ring behind, the face (the pointer's target, tinted by
    /// the state), then the label.
    /// </summary>
    public static UiButton Button(Transform parent, string name, string label, Vector2 anchor, Vector2 position, Vector2 size, ButtonStyle style = ButtonStyle.Secondary, int fontSize = 40)
    {
        var world = parent.Owner.World;
        var obj = world.CreateObject(name, parent);
        obj.AddComponent<UiRect>().SetAnchoredBox(anchor, position, size);
        var t = obj.Transform;

        var ring = Image(t, "FocusRing", Center, Vector2.Zero, size, Palette.UiText, Rounded);
        ring.Rect.Stretch(new Vector2(-8f, -8f), new Vector2(8f, 8f));
        ring.Owner.SetActive(false);

        if (style == ButtonStyle.Primary)
        {
            // The darker lip under a gold button.
            var lip = Image(t, "Lip", Center, Vector2.Zero, size, Palette.UiAccentDark, Rounded);
            lip.Rect.Stretch(new Vector2(0f, -8f), new Vector2(0f, -8f));
        }

        Vector4 colour = style switch
        {
            ButtonStyle.Primary => Palette.UiAccent,
            ButtonStyle.Card => Palette.UiPanel,
            _ => Palette.UiPanelEdge,
        };
        var face = Image(t, "Face", Center, Vector2.Zero, size, colour, Rounded);
        face.Rect.Stretch();
        face.RaycastTarget = true;

        var button = obj.AddComponent<UiButton>(b =>
        {
            b.TargetGraphic = face;
            b.Colors.Normal = Vector4.One;
            b.Colors.Highlighted = new Vector4(1.18f, 1.18f, 1.18f, 1f);
            b.Colors.Pressed = new Vector4(0.72f, 0.72f, 0.72f, 1f);
            b.Colors.Disabled = new Vector4(0.5f, 0.52f, 0.58f, 0.75f);
        });
        obj.AddComponent<ButtonLook>(l =>
        {
            l.button = button;
            l.focusRing = ring.Owner;
        });

        if (label.Length > 0)
        {
            var text = Label(t, "Label", label, Center, Vector2.Zero, size, fontSize,
                style == ButtonStyle.Primary ? Palette.UiNavy : Palette.UiText, TextAlignment.MiddleCenter, bold: true);
            text.Rect.Stretch();
        }
        return button;
    }

    /// <summary>A round icon button (arrows, back).</summary>
    public static UiButton IconButton(Transform parent, string name, Icon icon, Vector2 anchor, Vector2 position, float diameter)
    {
        var button = Button(parent, name, "", anchor, position, new Vector2(diameter, diameter), ButtonStyle.Icon);
        if (button.TargetGraphic is UiImage face) face.Sprite = Circle;
        var ring = button.Transform.FindChild("FocusRing");
        if (ring != null && ring.Owner.GetComponent<UiImage>() is { } r) r.Sprite = Circle;
        UiIcons.Draw(button.Transform, "Icon", icon, Center, Vector2.Zero, diameter * 0.55f, Palette.UiText);
        return button;
    }

    /// <summary>The coin balance: coin disc and number, in a rounded pill.</summary>
    public static UiText CoinCounter(Transform parent, string name, Vector2 anchor, Vector2 position)
    {
        var pill = Panel(parent, name, anchor, position, new Vector2(300f, 84f), Palette.UiNavy);
        UiIcons.Draw(pill.Transform, "CoinIcon", Icon.Coin, Left, new Vector2(46f, 0f), 56f, Palette.UiAccent);
        return Label(pill.Transform, "Coins", "0", Right, new Vector2(-120f, 0f), new Vector2(200f, 70f), 44, Palette.UiText, TextAlignment.MiddleRight, bold: true);
    }
}
