/*
 * Computes both cards' alpha from one running clock, so the animation has no stored phase and
 * every frame follows from _time alone. OnStart applies time zero before the first step, and
 * OnUpdate then advances by unscaled time.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>
/// The splash's short animation in real time: the studio card fades in, holds and fades out, then
/// the game's name rises in over the turning dog.
/// </summary>
public sealed class TitleSequence : Component
{
    public CanvasGroup? studio;
    public CanvasGroup? gameName;
    public float studioIn = 0.5f;
    public float studioHold = 2f;
    public float studioOut = 0.5f;
    public float nameIn = 0.6f;

    private float _time;

    protected override void OnStart() => Apply();

    protected override void OnUpdate()
    {
        _time += Time.UnscaledDeltaTime;
        Apply();
    }

    private void Apply()
    {
        // With the defaults the studio card starts fading at 2.5 s, the name starts at 3 s and is
        // fully in at 3.6 s. At 2.75 s the studio alpha is 1 - 0.25 / 0.5 = 0.5.
        float outStart = studioIn + studioHold;
        float nameStart = outStart + studioOut;
        float studioAlpha = _time < studioIn ? _time / studioIn
            : _time < outStart ? 1f
            : 1f - Math.Clamp((_time - outStart) / studioOut, 0f, 1f);
        float nameAlpha = Math.Clamp((_time - nameStart) / nameIn, 0f, 1f);
        if (studio != null)
        {
            studio.Alpha = studioAlpha;
            // The comparison with zero binds first, so SetActive is called only when the state has
            // to change.
            if (studio.Owner.ActiveSelf != studioAlpha > 0f) studio.Owner.SetActive(studioAlpha > 0f);
        }
        if (gameName != null)
        {
            gameName.Alpha = nameAlpha;
            var rect = gameName.GetComponent<UiRect>();
            // The name rises from 60 units below its place: at alpha 0.5 Ease gives 0.75, leaving
            // it at -15.
            if (rect != null) rect.AnchoredPosition = new Vector2(0f, -60f * (1f - Ease(nameAlpha)));
        }
    }

    /// <summary>
    /// Quadratic ease-out: fast at first, slowing to a stop at 1; expects t from 0 to 1.
    /// </summary>
    private static float Ease(float t) => 1f - (1f - t) * (1f - t);
}
