namespace Scentline.Engine.Rendering;

/// <summary>
/// How a surface looks under the scene's lit shader: base colour (times vertex colours and the
/// texture), emission (light of its own, added after shading), and whether alpha blends.
/// </summary>
public sealed class Material
{
    public Material(string name = "material") => Name = name;

    public Material(Color color, string name = "material")
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }
    public Color Color { get; set; } = Color.White;
    public Color Emission { get; set; } = Color.Black;
    public Texture2D? Texture { get; set; }

    /// <summary>Blends by alpha and draws after the opaque surfaces, farthest first; it casts no shadow.</summary>
    public bool Transparent { get; set; }

    /// <summary>Skips the lighting: drawn in its colour as is (still fogged).</summary>
    public bool Unlit { get; set; }

    /// <summary>Draws both sides of each triangle (thin leaves, flags, ribbons).</summary>
    public bool DoubleSided { get; set; }

    public Material Clone() => new(Name)
    {
        Color = Color,
        Emission = Emission,
        Texture = Texture,
        Transparent = Transparent,
        Unlit = Unlit,
        DoubleSided = DoubleSided,
    };

    public override string ToString() => Name;
}
