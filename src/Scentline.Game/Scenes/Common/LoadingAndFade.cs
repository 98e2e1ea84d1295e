/*
 * Builds two screen-covering layers for a level, a loading picture that starts hidden and a fade
 * that starts fully transparent, and returns a handle to each. LevelHud puts the picture in the
 * UIController's _imgBG and passes the Fade_ on in its parts. The picture has its own builder, so
 * it can also be put under another parent with another tip.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>The loading picture with its progress bar, and the screen fade, on canvases over everything.</summary>
public sealed record LoadingAndFade(SceneObject LoadingImage, Fade_ Fade)
{
    public static LoadingAndFade Build(World world)
    {
        var loading = HudLook.Canvas(world, "LoadingCanvas", 20, navigable: false);
        // The loading picture and the fade cover the whole screen; the banner's canvas lies above them.
        loading.KeepsClearOfReservedStrip = false;
        var imgBG = BuildLoadingImage(loading.Transform, "Tip: crouch with C to stay out of sight");
        imgBG.SetActive(false);
        // Order 30 against the loading canvas's 20 draws the fade over the loading picture, so a
        // fade covers that too.
        var fadeCanvas = HudLook.Canvas(world, "FadeCanvas", 30, navigable: false);
        fadeCanvas.KeepsClearOfReservedStrip = false;
        var fadeImage = UiLook.Backdrop(fadeCanvas.Transform, "Fade", new Vector4(0f, 0f, 0f, 0f));
        // The image spans the screen even at alpha 0; as a raycast target it would take the
        // pointer from the buttons beneath.
        fadeImage.RaycastTarget = false;
        var fade = fadeImage.Owner.AddComponent<Fade_>(f => f.Screen = fadeImage);
        return new LoadingAndFade(imgBG, fade);
    }

    /// <summary>The loading picture with its tip and progress bar, shown at once.</summary>
    public static SceneObject BuildLoadingImage(Transform parent, string tip)
    {
        var image = UiLook.Backdrop(parent, "ImgBG", Palette.UiNavy);
        var t = image.Transform;
        MenuArt.LoadingPicture(t);
        UiLook.Label(t, "Title", "SCENTLINE", UiLook.Center, new Vector2(0f, 150f), new Vector2(1200f, 160f), 140, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);
        UiLook.Label(t, "Tip", tip, UiLook.Center, new Vector2(0f, 20f), new Vector2(1400f, 60f), 36, Palette.UiTextDim);
        var track = UiLook.Panel(t, "ProgressTrack", UiLook.Bottom, new Vector2(0f, 170f), new Vector2(1100f, 50f), Palette.UiNavy);
        // Centred and 20 units smaller than the 1100 by 50 track both ways, so a 10-unit rim shows
        // round a full bar.
        var fill = UiLook.Image(track.Transform, "ProgressFill", UiLook.Center, Vector2.Zero, new Vector2(1080f, 30f), Palette.UiAccent);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        image.Owner.AddComponent<LoadingBar>(b =>
        {
            b.fill = fill;
            b.seconds = 8f;
        });
        UiLook.Label(t, "Loading", "LOADING...", UiLook.Bottom, new Vector2(0f, 100f), new Vector2(600f, 60f), 36, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
        return image.Owner;
    }
}
