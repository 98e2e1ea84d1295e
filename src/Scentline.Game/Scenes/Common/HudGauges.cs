using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Scenes.Common;

/// <summary>The dog's status bars and the battery notices, on the panel every mode shows with the HUD.</summary>
public sealed record HudGauges(UiImage Status, UiImage Health, UiImage Thirst, UiImage Hunger, UiImage Stamina, UiImage Sniff, UiImage Battery, UiText BatteryLow, UiText BatteryFull)
{
    public static HudGauges Build(Transform inGame2)
    {
        // The zombie levels open on this panel alone, so the gauges live here.
        var status = UiLook.Panel(inGame2, "Status", UiLook.TopLeft, new Vector2(320f, -190f), new Vector2(580f, 320f));
        var health = Gauge(status.Transform, "Health", "HEALTH", 0, Palette.UiRed, 1f);
        var thirst = Gauge(status.Transform, "Thirst", "THIRST", 1, Palette.Blue, 1f);
        var hunger = Gauge(status.Transform, "Hunger", "HUNGER", 2, Palette.Rgb(0xE8883A), 1f);
        var stamina = Gauge(status.Transform, "Stamina", "STAMINA", 3, Palette.UiGreen, 1f);
        var sniff = Gauge(status.Transform, "Sniff", "SCENT", 4, Palette.UiAccent, 0f);
        var battery = Gauge(status.Transform, "Battery", "BATTERY", 5, Palette.Rgb(0x5BC8E8), 1f);
        var batteryLow = UiLook.Label(inGame2, "BatteryLow", "BATTERY LOW", UiLook.TopLeft, new Vector2(320f, -380f), new Vector2(560f, 44f), 32, Palette.UiRed, TextAlignment.MiddleLeft, bold: true);
        batteryLow.Owner.SetActive(false);
        var batteryFull = UiLook.Label(inGame2, "BatteryFull", "BATTERY FULL", UiLook.TopLeft, new Vector2(320f, -380f), new Vector2(560f, 44f), 32, Palette.UiGreen, TextAlignment.MiddleLeft, bold: true);
        batteryFull.Owner.SetActive(false);
        return new HudGauges(status, health, thirst, hunger, stamina, sniff, battery, batteryLow, batteryFull);
    }

    /// <summary>
    /// For a character who is not a dog (the officer): the health row alone, in a panel one row high.
    /// The dog's other bars and battery notices stay hidden for the rest of the level.
    /// </summary>
    public void ShowHealthOnly()
    {
        foreach (var bar in new[] { Thirst, Hunger, Stamina, Sniff, Battery })
            foreach (var part in RowParts(bar)) Hide(part);
        Hide(BatteryLow.Owner);
        Hide(BatteryFull.Owner);
        Status.Rect.SetAnchoredBox(UiLook.TopLeft, new Vector2(320f, -70f), new Vector2(580f, 80f));
        foreach (var part in RowParts(Health))
        {
            var rect = part.GetComponent<UiRect>()!;
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, 0f);
        }
    }

    private IEnumerable<SceneObject> RowParts(UiImage bar)
    {
        string row = bar.Owner.Name[..^"Bar".Length];
        foreach (var suffix in new[] { "Label", "Track", "Bar" })
            if (Status.Transform.FindChild(row + suffix) is { } part) yield return part.Owner;
    }

    private static void Hide(SceneObject part)
    {
        part.SetActive(false);
        if (part.GetComponent<KeepHidden>() == null) part.AddComponent<KeepHidden>();
    }

    /// <summary>One labelled bar of the status panel; row 0 at the top.</summary>
    private static UiImage Gauge(Transform panel, string name, string label, int row, Vector4 colour, float fill)
    {
        float y = 125f - row * 50f;
        UiLook.Label(panel, name + "Label", label, UiLook.Center, new Vector2(-175f, y), new Vector2(190f, 40f), 26, Palette.UiTextDim, TextAlignment.MiddleLeft, bold: true);
        UiLook.Image(panel, name + "Track", UiLook.Center, new Vector2(90f, y), new Vector2(340f, 26f), HudLook.BarTrack, UiLook.Rounded);
        var bar = UiLook.Image(panel, name + "Bar", UiLook.Center, new Vector2(90f, y), new Vector2(332f, 18f), colour, UiLook.Rounded);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = fill;
        return bar;
    }
}
