using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>
/// Gives the scene's sun another colour and strength once everything has started (a level
/// template spawned at night, say), after the sun has taken its own settings.
/// </summary>
public sealed class SunTint : Component
{
    public Vector4 colour = Palette.Sun;
    public float intensity = 1f;

    protected override void OnStart()
    {
        var sun = Find("Sun");
        var light = sun != null ? sun.GetComponent<Light>() : null;
        if (light == null) return;
        light.Color = (Color)colour;
        light.Intensity = intensity;
    }
}
