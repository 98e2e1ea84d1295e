/*
 * Scales its own object's UiRect along a sine wave, using unscaled time so that slowing or pausing
 * game time does not stop the beat.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>Makes a loading mark beat gently in real time.</summary>
public sealed class PawPulse : Component
{
    public float beatsPerSecond = 1.5f;
    private UiRect? _rect;
    private float _time;

    protected override void OnStart() => _rect = GetComponent<UiRect>();

    protected override void OnUpdate()
    {
        _time += Time.UnscaledDeltaTime;
        // Swings between 0.92 and 1.08; 1.5 beats make one cycle two thirds of a second.
        float s = 1f + 0.08f * MathF.Sin(_time * beatsPerSecond * MathF.Tau);
        if (_rect != null) _rect.LocalScale = new Vector2(s, s);
    }
}
