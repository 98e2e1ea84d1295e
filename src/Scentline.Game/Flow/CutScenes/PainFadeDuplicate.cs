/*
 * Shows a short colour flash and removes its own object afterwards. FadeIn paints one texture
 * pixel, prepares painFadeObj as an overlay and starts DoFade, which lowers the alpha of the image
 * on this component's own object in a straight line and then destroys that object.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Flow.CutScenes;

/// <summary>A damage flash: an overlay that fades from the given colour to nothing, then goes.</summary>
public sealed class PainFadeDuplicate : Component
{
    public SceneObject? painFadeObj;
    public Texture2D? fadeTexture2;

    public const int OverlayLayer = 14;

    public void FadeIn(Color color, Texture2D fadeTexture, float fadeLength)
    {
        if (fadeTexture != null)
        {
            fadeTexture.SetPixel(0, 0, color);
            fadeTexture.Apply();
        }
        if (painFadeObj != null)
        {
            painFadeObj.Layer = OverlayLayer;
            if (painFadeObj.GetComponent<UiImage>() == null) painFadeObj.AddComponent<UiImage>();
            painFadeObj.Transform.Position = new Vector3(0.5f, 0.5f, 1000f);
        }
        StartRoutine(DoFade(fadeLength, false, color.A));
    }

    public IEnumerator<Wait> DoFade(float fadeLength, bool destroyTexture, float alpha)
    {
        var image = GetComponent<UiImage>();
        if (image != null) image.Color = image.Color with { W = 0f };
        alpha = Math.Clamp(alpha, 0f, 1f);
        float t = 0f;
        while (true)
        {
            t += Time.DeltaTime;
            // Share of the alpha still shown: with a length of 2 and t at 0.5 it is 0.75, so a
            // starting alpha of 0.8 gives 0.6. A zero or negative length gives 0 without dividing,
            // and the loop ends on its first pass.
            float left = fadeLength > 0f ? Math.Clamp(1f - t / fadeLength, 0f, 1f) : 0f;
            if (image != null) image.Color = image.Color with { W = alpha * left };
            // Tested after the colour is written, so the last pass leaves the alpha at 0 before
            // the owner goes.
            if (t >= fadeLength) break;
            yield return Wait.NextFrame;
        }
        Destroy(Owner);
    }
}
