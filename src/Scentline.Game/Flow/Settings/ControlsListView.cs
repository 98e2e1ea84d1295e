using Scentline.Engine;

namespace Scentline.Game.Flow.Settings;

/// <summary>The pause panel's controls list, written from the player's bindings each time it shows.</summary>
public sealed class ControlsListView : Component
{
    public UiText?[] actions = Array.Empty<UiText?>();
    public UiText?[] keys = Array.Empty<UiText?>();

    /// <summary>Rows shown instead of the bindings' (the officer's scenes list his controls).</summary>
    public (string Action, string Keys)[]? fixedRows;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        if (fixedRows != null)
        {
            for (int i = 0; i < actions.Length && i < keys.Length; i++)
            {
                bool shown = i < fixedRows.Length;
                if (actions[i] != null) actions[i]!.Text = shown ? fixedRows[i].Action : "";
                if (keys[i] != null) keys[i]!.Text = shown ? fixedRows[i].Keys : "";
            }
            return;
        }
        var rows = GameSettings.Current.Bindings.ControlsList();
        for (int i = 0; i < actions.Length && i < keys.Length; i++)
        {
            bool used = i < rows.Count;
            if (actions[i] != null) actions[i]!.Text = used ? rows[i].Action : "";
            if (keys[i] != null) keys[i]!.Text = used ? rows[i].Keys : "";
        }
    }
}
