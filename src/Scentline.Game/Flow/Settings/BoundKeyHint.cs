using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Flow.Settings;

/// <summary>A HUD button's key badge, showing the key the player has bound to the button's action.</summary>
public sealed class BoundKeyHint : Component
{
    public UiButton? button;

    /// <summary>The input-table button the badge stands for; null takes the button's shortcut.</summary>
    public string? input;
    public UiText? label;

    protected override void OnEnable()
    {
        GameSettings.Changed += Changed;
        Refresh();
    }

    protected override void OnDisable() => GameSettings.Changed -= Changed;

    private void Changed(GameSettings settings) => Refresh();

    public void Refresh()
    {
        if (label == null) return;
        var action = GameSettings.Current.Bindings.ForInput(input ?? button?.ShortcutButton);
        if (action == null) return;
        string text = KeyBindings.KeyName(action.Key).ToUpperInvariant();
        if (label.Text == text) return;
        label.Text = text;
        float width = 26f + text.Length * 15f;
        if (Owner.GetComponent<UiRect>() is { } tag) tag.SizeDelta = new Vector2(width, tag.SizeDelta.Y);
        label.Rect.SizeDelta = new Vector2(width, label.Rect.SizeDelta.Y);
    }
}
