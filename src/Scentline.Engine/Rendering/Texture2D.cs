using System.Numerics;

namespace Scentline.Engine.Rendering;

public enum TextureFilter { Point, Bilinear }

/// <summary>
/// An RGBA image made in code. Pixel (0, 0) is the bottom-left corner. Writes become visible after
/// <see cref="Apply"/>, which bumps <see cref="Version"/> so the host uploads the pixels again.
/// </summary>
public sealed class Texture2D
{
    private readonly Color32[] _pixels;

    public Texture2D(int width, int height, string name = "texture")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"a texture of {width}x{height} has no pixels");
        if ((long)width * height > 16384L * 16384L) throw new ArgumentOutOfRangeException(nameof(width), $"a texture of {width}x{height} is too large");
        Width = width;
        Height = height;
        Name = name;
        _pixels = new Color32[width * height];
        Array.Fill(_pixels, new Color32(255, 255, 255, 255));
        Version = 1;
    }

    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    public TextureFilter Filter { get; set; } = TextureFilter.Bilinear;

    /// <summary>Bumped by <see cref="Apply"/>; the host uploads when it differs from what it holds.</summary>
    public int Version { get; private set; }

    /// <summary>The pixels row by row from the bottom; edit freely, then call <see cref="Apply"/>.</summary>
    public Color32[] Pixels => _pixels;

    /// <summary>Sets one pixel; coordinates outside the image are ignored.</summary>
    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        _pixels[y * Width + x] = color;
    }

    /// <summary>One pixel; coordinates outside the image are clamped to the edge.</summary>
    public Color GetPixel(int x, int y) => _pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>Fills the whole image with one colour.</summary>
    public void Fill(Color color) => Array.Fill(_pixels, (Color32)color);

    public void Apply() => Version++;

    /// <summary>A 1x1 texture of one colour.</summary>
    public static Texture2D Solid(Color color, string name = "solid")
    {
        var texture = new Texture2D(1, 1, name);
        texture.SetPixel(0, 0, color);
        texture.Apply();
        return texture;
    }
}

/// <summary>A rectangle of a texture shown at a size in world units (pixels / <see cref="PixelsPerUnit"/>).</summary>
public sealed class Sprite
{
    public Sprite(Texture2D texture, float pixelsPerUnit = 100f, string? name = null)
        : this(texture, 0, 0, texture.Width, texture.Height, pixelsPerUnit, name)
    {
    }

    public Sprite(Texture2D texture, int x, int y, int width, int height, float pixelsPerUnit = 100f, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        if (width <= 0 || height <= 0 || x < 0 || y < 0 || x + width > texture.Width || y + height > texture.Height)
            throw new ArgumentOutOfRangeException(nameof(width), $"rectangle {x},{y} {width}x{height} is not inside the {texture.Width}x{texture.Height} texture");
        X = x;
        Y = y;
        PixelWidth = width;
        PixelHeight = height;
        PixelsPerUnit = pixelsPerUnit > 0f ? pixelsPerUnit : 100f;
        Name = name ?? texture.Name;
    }

    public string Name { get; set; }
    public Texture2D Texture { get; }
    public int X { get; }
    public int Y { get; }
    public int PixelWidth { get; }
    public int PixelHeight { get; }
    public float PixelsPerUnit { get; }

    /// <summary>Where the object's origin sits on the sprite, as fractions (0.5, 0.5 is the centre).</summary>
    public Vector2 Pivot { get; init; } = new(0.5f, 0.5f);

    /// <summary>
    /// Edges in pixels (left, bottom, right, top) that keep their size when a UI image stretches
    /// the sprite (nine-slice); zero stretches the whole sprite.
    /// </summary>
    public Vector4 Border { get; init; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(PixelWidth / PixelsPerUnit, PixelHeight / PixelsPerUnit);

    /// <summary>Texture coordinates of the rectangle's corners (u right, v up).</summary>
    public Vector2 UvMin => new((float)X / Texture.Width, (float)Y / Texture.Height);
    public Vector2 UvMax => new((float)(X + PixelWidth) / Texture.Width, (float)(Y + PixelHeight) / Texture.Height);

    public override string ToString() => Name;
}
