using Scentline.Engine;

namespace Scentline.Game.Flow.Settings;

/// <summary>Which controls a pause panel lists.</summary>
public enum ControlsListKind { OnFoot, Flying }

/// <summary>
/// The pause panel's controls list, written from the player's bindings each time it shows: the
/// dog's (or the officer's) keys on foot, the car's while the officer is at the wheel, the robot's
/// in the air.
/// </summary>
public sealed class ControlsListView : Component
{
    public UiText?[] actions = Array.Empty<UiText?>();
    public UiText?[] keys = Array.Empty<UiText?>();

    /// <summary>The list's heading, which names what the keys move.</summary>
    public UiText? heading;

    public ControlsListKind kind = ControlsListKind.OnFoot;

    /// <summary>Rows shown on foot instead of the bindings' (the officer's scenes list his controls).</summary>
    public (string Action, string Keys)[]? fixedRows;

    /// <summary>The level's UI controller, whose driving switches the list to the car's keys (found when not set).</summary>
    public UIController? ui;

    protected override void OnEnable() => Refresh();

    public void Refresh()
    {
        var bindings = GameSettings.Current.Bindings;
        ui ??= FindFirst<UIController>();
        IReadOnlyList<(string Action, string Keys)> rows;
        string title;
        if (kind == ControlsListKind.Flying)
        {
            rows = bindings.FlightControlsList();
            title = "FLYING";
        }
        else if (ui != null && ui.IsDriving)
        {
            rows = bindings.DrivingControlsList();
            title = "DRIVING";
        }
        else
        {
            rows = fixedRows ?? bindings.ControlsList();
            title = "CONTROLS";
        }
        if (heading != null) heading.Text = title;
        for (int i = 0; i < actions.Length && i < keys.Length; i++)
        {
            bool used = i < rows.Count;
            if (actions[i] != null) actions[i]!.Text = used ? rows[i].Action : "";
            if (keys[i] != null) keys[i]!.Text = used ? rows[i].Keys : "";
        }
    }
}
