/*
 * Draws each icon as a handful of flat images under one new root object. Draw makes the root, then
 * picks the shapes by icon; Disc, Bar and Chevron turn fractions of the icon's size into positions
 * and sizes measured from its centre, with y upwards. At size 100, the paw's pad is 52 wide and 16
 * below the centre. Later shapes cover earlier ones, so the order of calls matters. The images
 * take no pointer hits, so a button underneath still gets them.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>
/// A new value also needs a case in UiIcons.Draw; without one, Draw returns a root with no shapes.
/// </summary>
public enum Icon { Paw, Padlock, ArrowLeft, ArrowRight, Back, Coin, Star, Badge, Video }

/// <summary>
/// The interface's icons, drawn from rectangles, discs and turned bars (no picture files): each
/// is laid out in a square of the given size around its anchored position.
/// </summary>
public static class UiIcons
{
    public static SceneObject Draw(Transform parent, string name, Icon icon, Vector2 anchor, Vector2 position, float size, Vector4 colour)
    {
        var root = parent.Owner.World.CreateObject(name, parent);
        root.AddComponent<UiRect>().SetAnchoredBox(anchor, position, new Vector2(size, size));
        var t = root.Transform;
        // The same hue at 55 percent brightness with alpha kept, for the inner disc of the coin.
        var dark = new Vector4(colour.X * 0.55f, colour.Y * 0.55f, colour.Z * 0.55f, colour.W);
        switch (icon)
        {
            case Icon.Paw:
                Disc(t, size, 0f, -0.16f, 0.52f, colour);
                Disc(t, size, -0.34f, 0.14f, 0.22f, colour);
                Disc(t, size, -0.12f, 0.34f, 0.22f, colour);
                Disc(t, size, 0.12f, 0.34f, 0.22f, colour);
                Disc(t, size, 0.34f, 0.14f, 0.22f, colour);
                break;
            case Icon.Padlock:
                Bar(t, size, -0.2f, 0.2f, 0.1f, 0.42f, 0f, colour);
                Bar(t, size, 0.2f, 0.2f, 0.1f, 0.42f, 0f, colour);
                // Spans -0.25 to 0.25, the outer edges of the two legs, so the three bars join
                // into a shackle. The legs reach down to -0.01, behind the lock's body, whose top
                // is at 0.12.
                Bar(t, size, 0f, 0.38f, 0.5f, 0.1f, 0f, colour, UiLook.Rounded);
                Bar(t, size, 0f, -0.16f, 0.74f, 0.56f, 0f, colour, UiLook.Rounded);
                Bar(t, size, 0f, -0.14f, 0.1f, 0.22f, 0f, Palette.UiNavy, UiLook.Rounded);
                break;
            case Icon.ArrowLeft:
                Chevron(t, size, -1f, 0f, colour);
                break;
            case Icon.ArrowRight:
                Chevron(t, size, 1f, 0f, colour);
                break;
            case Icon.Back:
                Chevron(t, size, -1f, -0.12f, colour);
                Bar(t, size, 0.08f, 0f, 0.56f, 0.13f, 0f, colour);
                break;
            case Icon.Coin:
                Disc(t, size, 0f, 0f, 1f, colour);
                Disc(t, size, 0f, 0f, 0.74f, dark);
                Bar(t, size, 0f, 0f, 0.14f, 0.42f, 0f, colour, UiLook.Rounded);
                break;
            case Icon.Star:
                // Two equal squares, one turned by 45 degrees, make a star with eight points.
                Bar(t, size, 0f, 0f, 0.62f, 0.62f, 0f, colour);
                Bar(t, size, 0f, 0f, 0.62f, 0.62f, 45f, colour);
                break;
            case Icon.Badge:
                Bar(t, size, 0f, -0.16f, 0.58f, 0.58f, 45f, colour);
                Bar(t, size, 0f, 0.14f, 0.82f, 0.62f, 0f, colour, UiLook.Rounded);
                Bar(t, size, 0f, 0.02f, 0.3f, 0.3f, 0f, Palette.UiNavy);
                Bar(t, size, 0f, 0.02f, 0.3f, 0.3f, 45f, Palette.UiNavy);
                break;
            case Icon.Video:
                Bar(t, size, -0.12f, 0f, 0.62f, 0.5f, 0f, colour, UiLook.Rounded);
                // The body ends at x = 0.19 and hides the left of this diamond, leaving its right
                // part to stick out as the lens.
                Bar(t, size, 0.3f, 0f, 0.3f, 0.3f, 45f, colour);
                Bar(t, size, -0.12f, 0f, 0.18f, 0.18f, 45f, Palette.UiNavy);
                break;
        }
        return root;
    }

    private static void Chevron(Transform t, float size, float direction, float shift, Vector4 colour)
    {
        // Two strokes meeting at the point the arrow shows ("<" for -1, ">" for +1).
        float cx = 0.025f * direction + shift;
        // For "<" the upper stroke is turned by 45 degrees, so its lower left end falls about 0.18
        // left of its centre and near y = 0, where the mirrored lower stroke meets it. For ">"
        // both signs flip.
        float upper = direction < 0f ? 45f : -45f;
        Bar(t, size, cx, 0.17f, 0.5f, 0.14f, upper, colour, UiLook.Rounded);
        Bar(t, size, cx, -0.17f, 0.5f, 0.14f, -upper, colour, UiLook.Rounded);
    }

    private static void Disc(Transform t, float size, float x, float y, float diameter, Vector4 colour) =>
        UiLook.Image(t, "Disc", UiLook.Center, new Vector2(x, y) * size, new Vector2(diameter, diameter) * size, colour, UiLook.Circle);

    private static void Bar(Transform t, float size, float x, float y, float w, float h, float degrees, Vector4 colour, string? sprite = null)
    {
        var image = UiLook.Image(t, "Bar", UiLook.Center, new Vector2(x, y) * size, new Vector2(w, h) * size, colour, sprite);
        if (degrees != 0f) image.Rect.Rotation = degrees;
    }
}
