using Scentline.Engine;

namespace Scentline.Game.Flow.Settings;

/// <summary>The pause panel's controls list, written from the player's bindings each time it shows.</summary>
public sealed class ControlsListView : Component
{
    public UiText?[] actions = Array.Empty<UiText?>();
    public UiText?[] keys = Array.Empty<UiText?>();

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var rows = GameSettings.Current.Bindings.ControlsList();
        for (int i = 0; i < actions.Length && i < keys.Length; i++)
        {
            bool used = i < rows.Count;
            if (actions[i] != null) actions[i]!.Text = used ? rows[i].Action : "";
            if (keys[i] != null) keys[i]!.Text = used ? rows[i].Keys : "";
        }
    }
}
