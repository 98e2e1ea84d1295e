/*
 * Lays out three full-screen title cards from labels and icons under a given canvas. Studio and
 * GameName put a CanvasGroup on the card and return it, so that TitleSequence can fade the whole
 * card through one alpha value. Centered has no group and returns the card object itself, for use
 * as a still card. The methods share no state, and each call creates a new card.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>The game's title cards: the studio's card and the game's name, faded in and out by <see cref="TitleSequence"/>.</summary>
public static class TitleCard
{
    public const string StudioName = "BLUEPAW STUDIO";

    /// <summary>The studio's card on an opaque backdrop; returns its fading group.</summary>
    public static CanvasGroup Studio(Transform canvas)
    {
        // The group sits on the card's root object, so its owner is the whole card; TitleSequence
        // relies on this when it deactivates the owner once the card has faded out.
        var card = UiLook.Screen(canvas, "StudioCard");
        var group = card.AddComponent<CanvasGroup>();
        UiLook.Backdrop(card.Transform, "Backdrop", Palette.UiNavy);
        UiIcons.Draw(card.Transform, "Paw", Icon.Paw, UiLook.Center, new Vector2(0f, 90f), 180f, Palette.UiAccent);
        UiLook.Label(card.Transform, "Studio", StudioName, UiLook.Center, new Vector2(0f, -60f), new Vector2(1200f, 90f), 72, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
        UiLook.Label(card.Transform, "Presents", "presents", UiLook.Center, new Vector2(0f, -130f), new Vector2(600f, 50f), 34, Palette.UiTextDim);
        return group;
    }

    /// <summary>The game's name alone in the middle of an opaque card.</summary>
    public static SceneObject Centered(Transform canvas)
    {
        var card = UiLook.Screen(canvas, "TitleCard");
        var t = card.Transform;
        UiLook.Backdrop(t, "Backdrop", Palette.UiNavy);
        UiIcons.Draw(t, "Badge", Icon.Badge, UiLook.Center, new Vector2(0f, 200f), 220f, Palette.UiAccent);
        UiLook.Label(t, "Title", "SCENTLINE", UiLook.Center, new Vector2(0f, 0f), new Vector2(1200f, 170f), 150, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);
        UiLook.Label(t, "Subtitle", "K-9 POLICE UNIT", UiLook.Center, new Vector2(0f, -110f), new Vector2(1000f, 60f), 46, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
        // PawPulse goes on the paw's own object, leaving the badge and the texts out of it.
        UiIcons.Draw(t, "Paw", Icon.Paw, UiLook.Bottom, new Vector2(0f, 140f), 90f, Palette.UiAccent).AddComponent<PawPulse>();
        return card;
    }

    /// <summary>The game's name over the scene behind it; returns its fading group.</summary>
    public static CanvasGroup GameName(Transform canvas)
    {
        // TitleSequence rewrites this root's anchored position while the name rises in, so an
        // offset set on the card itself would be lost; move the children instead.
        var card = UiLook.Screen(canvas, "GameNameCard");
        var group = card.AddComponent<CanvasGroup>();
        // A shaded band takes the place of the opaque backdrop the other cards have, which leaves
        // the scene visible around it. Badge, title and subtitle are placed relative to the top
        // edge like the band, so they must be moved together with it.
        UiLook.Image(card.Transform, "Band", UiLook.Top, new Vector2(0f, -230f), new Vector2(1920f, 300f), Palette.UiShade);
        UiIcons.Draw(card.Transform, "Badge", Icon.Badge, UiLook.Top, new Vector2(-560f, -230f), 200f, Palette.UiAccent);
        UiLook.Label(card.Transform, "Title", "SCENTLINE", UiLook.Top, new Vector2(40f, -200f), new Vector2(1100f, 170f), 150, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);
        UiLook.Label(card.Transform, "Subtitle", "K-9 POLICE UNIT", UiLook.Top, new Vector2(40f, -310f), new Vector2(1000f, 60f), 46, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
        UiIcons.Draw(card.Transform, "Paw", Icon.Paw, UiLook.Bottom, new Vector2(0f, 120f), 90f, Palette.UiAccent).AddComponent<PawPulse>();
        return group;
    }
}
