using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Art;

/// <summary>The menu's drawn pictures: the mode cards, the lock badges and the loading picture.</summary>
public static class MenuArt
{
    /// <summary>The picture in the upper part of a mode card.</summary>
    public static void ModeIllustration(Transform card, int mode)
    {
        var frame = UiLook.Image(card, "Illustration", UiLook.Top, new Vector2(0f, -200f), new Vector2(440f, 340f), Palette.UiNavy, UiLook.Rounded);
        var f = frame.Transform;
        switch (mode)
        {
            case 1:
                // City at dusk with the police badge.
                frame.Color = Palette.Rgb(0x2B4C8C);
                UiLook.Image(f, "Glow", UiLook.Bottom, new Vector2(0f, 90f), new Vector2(440f, 120f), Palette.Rgb(0xE9A66B, 0.8f));
                for (int i = 0; i < 7; i++)
                {
                    float h = 70f + (i * 37 % 5) * 28f;
                    UiLook.Image(f, "Tower", UiLook.BottomLeft, new Vector2(30f + i * 63f, h * 0.5f), new Vector2(54f, h), Palette.Rgb(0x101A33));
                }
                UiIcons.Draw(f, "Badge", Icon.Badge, UiLook.Center, new Vector2(0f, 40f), 150f, Palette.UiAccent);
                break;
            case 2:
                // A trail of paw prints to the lost wallet.
                frame.Color = Palette.Rgb(0x3F7A3A);
                UiLook.Image(f, "Field", UiLook.Bottom, new Vector2(0f, 70f), new Vector2(440f, 140f), Palette.Rgb(0x5E9C45));
                for (int i = 0; i < 5; i++)
                    UiIcons.Draw(f, "PawPrint", Icon.Paw, UiLook.BottomLeft, new Vector2(60f + i * 62f, 60f + (i % 2) * 36f + i * 22f), 46f, Palette.Rgb(0x2A211B, 0.85f));
                UiLook.Image(f, "Wallet", UiLook.TopRight, new Vector2(-80f, -90f), new Vector2(90f, 64f), Palette.Rgb(0x5A3A22), UiLook.Rounded);
                UiLook.Image(f, "Lens", UiLook.TopRight, new Vector2(-80f, -90f), new Vector2(140f, 140f), Palette.Rgb(0xFFFFFF, 0.25f), UiLook.Circle);
                break;
            default:
                // Zombie hands rising under the moon.
                frame.Color = Palette.Rgb(0x2A1C45);
                UiLook.Image(f, "Moon", UiLook.TopRight, new Vector2(-100f, -90f), new Vector2(110f, 110f), Palette.Rgb(0xF3EFD2), UiLook.Circle);
                UiLook.Image(f, "Ground", UiLook.Bottom, new Vector2(0f, 40f), new Vector2(440f, 80f), Palette.Rgb(0x1B2A1B));
                for (int i = 0; i < 3; i++)
                {
                    var hand = UiLook.Image(f, "Hand", UiLook.BottomLeft, new Vector2(90f + i * 130f, 110f + (i % 2) * 20f), new Vector2(36f, 110f), Palette.Rgb(0x7FA65A), UiLook.Rounded);
                    hand.Rect.Rotation = (i - 1) * 12f;
                    UiLook.Image(hand.Transform, "Palm", UiLook.Top, new Vector2(0f, 0f), new Vector2(56f, 46f), Palette.Rgb(0x7FA65A), UiLook.Rounded);
                }
                break;
        }
    }

    /// <summary>A padlock over a level button that shows while the button is locked.</summary>
    public static void LockBadge(UiButton button, UiText? hint = null, int level = 0, string unit = "level", bool comingSoon = false)
    {
        // Locked tiles keep most of their colour: the padlock says they are locked, and they read on the dark grid.
        button.Colors.Disabled = new Vector4(0.78f, 0.8f, 0.88f, 0.9f);
        var badge = UiIcons.Draw(button.Transform, "Lock", Icon.Padlock, UiLook.TopRight, new Vector2(-32f, -32f), 58f, Palette.UiText);
        button.Owner.AddComponent<LockBadge>(l =>
        {
            l.button = button;
            l.badge = badge;
            l.hint = hint;
            l.level = level;
            l.unit = unit;
            l.comingSoon = comingSoon;
        });
    }

    /// <summary>The picture behind the loading screen: a dog's head in the badge, over a night street.</summary>
    public static void LoadingPicture(Transform parent)
    {
        UiLook.Image(parent, "Street", UiLook.Bottom, new Vector2(0f, 150f), new Vector2(1920f, 300f), Palette.Rgb(0x16264A));
        for (int i = 0; i < 12; i++)
        {
            float h = 180f + (i * 53 % 7) * 40f;
            UiLook.Image(parent, "Tower", UiLook.BottomLeft, new Vector2(80f + i * 160f, 300f + h * 0.5f), new Vector2(120f, h), Palette.Rgb(0x0C1530));
        }
        UiIcons.Draw(parent, "Badge", Icon.Badge, UiLook.Center, new Vector2(0f, 330f), 220f, Palette.UiAccent);
    }
}
