using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Platform.Dialogs;

/// <summary>A button of a dialog: its object name, label and look.</summary>
public readonly record struct DialogButton(string Name, string Label, ButtonStyle Style = ButtonStyle.Secondary);

/// <summary>
/// The services' dialogs in the game's look: a shade over the screen, a rounded navy panel with
/// a title, a text and a row of buttons. Built hidden or shown by their owners.
/// </summary>
public static class ServiceDialogs
{
    public static readonly Vector2 LandscapeSize = new(1100f, 620f);
    public static readonly Vector2 PortraitSize = new(720f, 980f);

    /// <summary>A dialog under <paramref name="parent"/>; its buttons are returned in order for wiring.</summary>
    public static SceneObject Build(Transform parent, string name, string title, string text, Vector2 size, out UiButton[] buttons, params DialogButton[] buttonSpecs)
    {
        var root = UiLook.Screen(parent, name);
        UiLook.Backdrop(root.Transform, "Shade", Palette.UiShade);
        var panel = UiLook.Panel(root.Transform, "Panel", UiLook.Center, Vector2.Zero, size);
        bool portrait = size.Y > size.X;
        UiLook.Label(panel.Transform, "Title", title, UiLook.Top, new Vector2(0f, -80f), new Vector2(size.X - 80f, 90f), portrait ? 54 : 60, Palette.UiAccent, bold: true);
        var body = UiLook.Label(panel.Transform, "Text", text, UiLook.Center, new Vector2(0f, portrait ? 80f : 30f), new Vector2(size.X - 120f, portrait ? 480f : 260f), 34, Palette.UiText);
        body.Wrap = true;
        buttons = new UiButton[buttonSpecs.Length];
        int n = buttonSpecs.Length;
        if (portrait)
        {
            // Stacked from the bottom up, the first (main) action on top.
            for (int i = 0; i < n; i++)
            {
                float y = 70f + (n - 1 - i) * 110f;
                buttons[i] = UiLook.Button(panel.Transform, buttonSpecs[i].Name, buttonSpecs[i].Label, UiLook.Bottom, new Vector2(0f, y + 45f), new Vector2(size.X - 160f, 90f), buttonSpecs[i].Style, 36);
            }
        }
        else
        {
            const float gap = 20f;
            float width = Math.Min(300f, (size.X - 60f - (n - 1) * gap) / Math.Max(1, n));
            float total = n * width + (n - 1) * gap;
            // One size for the whole row, small enough for its longest label.
            int longest = 1;
            foreach (var spec in buttonSpecs) longest = Math.Max(longest, spec.Label.Length);
            int font = LabelSize(width, longest);
            for (int i = 0; i < n; i++)
            {
                float x = -total / 2f + width / 2f + i * (width + gap);
                buttons[i] = UiLook.Button(panel.Transform, buttonSpecs[i].Name, buttonSpecs[i].Label, UiLook.Bottom, new Vector2(x, 100f), new Vector2(width, 96f), buttonSpecs[i].Style, font);
            }
        }
        if (buttons.Length > 0) buttons[0].PreferredFocus = true;
        return root;
    }

    /// <summary>The largest label size up to 34 at which <paramref name="characters"/> bold characters fit a button <paramref name="width"/> wide with a margin.</summary>
    internal static int LabelSize(float width, int characters)
    {
        // A bold character of the UI font is about half the size wide.
        int fit = (int)((width - 36f) / (0.5f * Math.Max(1, characters)));
        return Math.Clamp(fit, 24, 34);
    }

    /// <summary>A row of five stars across the top of a dialog's text.</summary>
    public static void Stars(SceneObject dialog)
    {
        var panel = dialog.Transform.FindChild("Panel");
        if (panel == null) return;
        for (int i = 0; i < 5; i++)
            UiIcons.Draw(panel, "Star" + (i + 1), Icon.Star, UiLook.Top, new Vector2(-200f + i * 100f, -175f), 80f, Palette.UiAccent);
    }
}
