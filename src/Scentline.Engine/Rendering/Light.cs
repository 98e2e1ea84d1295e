namespace Scentline.Engine.Rendering;

public enum LightType { Directional, Point }

public enum LightShadows { None, Hard, Soft }

/// <summary>
/// A light. A directional light shines along its object's forward axis (the sun: the brightest one
/// casts the shadows); a point light shines from its position out to <see cref="Range"/>.
/// </summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;

    /// <summary>Reach of a point light in metres.</summary>
    public float Range { get; set; } = 10f;

    public LightShadows Shadows { get; set; } = LightShadows.Soft;

    /// <summary>How dark the shadows are, 0 (none) to 1.</summary>
    public float ShadowStrength { get; set; } = 0.8f;

    protected internal override void OnEnable() => World.Rendering.LightSet.Add(this);
    protected internal override void OnDisable() => World.Rendering.LightSet.Remove(this);
}
