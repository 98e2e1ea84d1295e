using System.Numerics;

namespace Scentline.Engine.Rendering;

/// <summary>
/// Draws a sprite as a flat rectangle in its object's xy plane, seen from −z (a camera looking
/// along +z sees its front), tinted by <see cref="Color"/>. Without a sprite it draws a plain
/// rectangle of <see cref="Size"/> in its colour.
/// </summary>
public sealed class SpriteRenderer : Component
{
    private Vector2? _size;

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>Higher orders draw later (on top) among sprites.</summary>
    public int SortingOrder { get; set; }

    /// <summary>Local size before the object's scale: the sprite's own size unless set.</summary>
    public Vector2 Size
    {
        get => _size ?? Sprite?.Size ?? Vector2.One;
        set => _size = value;
    }

    /// <summary>World-space box around the drawn rectangle.</summary>
    public Bounds Bounds
    {
        get
        {
            var size = Size;
            var pivot = Sprite?.Pivot ?? new Vector2(0.5f, 0.5f);
            var min = new Vector3(-pivot.X * size.X, -pivot.Y * size.Y, 0f);
            var max = new Vector3((1f - pivot.X) * size.X, (1f - pivot.Y) * size.Y, 0f);
            var bounds = new Bounds(Transform.TransformPoint(min), default);
            bounds = bounds.Encapsulate(Transform.TransformPoint(max));
            bounds = bounds.Encapsulate(Transform.TransformPoint(new Vector3(min.X, max.Y, 0f)));
            return bounds.Encapsulate(Transform.TransformPoint(new Vector3(max.X, min.Y, 0f)));
        }
    }

    protected internal override void OnEnable() => World.Rendering.SpriteSet.Add(this);
    protected internal override void OnDisable() => World.Rendering.SpriteSet.Remove(this);
}
