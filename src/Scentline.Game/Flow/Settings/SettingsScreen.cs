/*
 * Creates the whole widget tree once and wires it to a SettingsPanel on the root object. Every row
 * gets the controls for both kinds of page, and the panel's Refresh later decides which are shown
 * and what they say. Build fills the panel's arrays and references, binds the buttons to its
 * public methods and returns it hidden; the caller then uses Open.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Flow.Settings;

/// <summary>
/// Builds the settings screen shown from the main menu and the pause panel: four pages (sound
/// and screen, controls and reading, keys, flying keys), each reachable and usable with the mouse,
/// the keyboard (arrows, Enter, Esc) or a pad (d-pad, A, B).
/// </summary>
public static class SettingsScreen
{
    /// <summary>
    /// Must be at least the length of the longest page, as Refresh fills only rows that exist and
    /// would drop the rest. The two value pages use 8 and 9.
    /// </summary>
    public const int RowsPerPage = 11;
    /// <summary>
    /// The order is tied to SettingsPanel: the first titles match SettingsRow.Pages index by index,
    /// and those after them match the binding pages counted from 0. A new value page needs its
    /// title ahead of KEYS.
    /// </summary>
    public static readonly string[] PageTitles = { "SOUND & SCREEN", "CONTROLS & READING", "KEYS", "FLYING KEYS" };

    /// <summary>The screen, hidden, under <paramref name="parent"/>; its <see cref="SettingsPanel"/> opens and closes it.</summary>
    public static SettingsPanel Build(Transform parent)
    {
        var world = parent.Owner.World;
        var root = UiLook.Screen(parent, "Panel_Settings");
        var canvas = root.AddComponent<Canvas>(c => c.SortingOrder = 40);
        var t = root.Transform;
        UiLook.Backdrop(t, "Shade", Palette.Rgb(0x0A1226, 0.92f));
        var frame = UiLook.Panel(t, "Frame", UiLook.Center, new Vector2(0f, -20f), new Vector2(1640f, 960f));
        var f = frame.Transform;
        UiLook.Label(f, "Title", "SETTINGS", UiLook.Top, new Vector2(0f, -60f), new Vector2(900f, 90f), 64, Palette.UiText, TextAlignment.MiddleCenter, bold: true);

        // Added before the buttons because their clicks bind to it. It sits on the root, so hiding
        // its Owner hides the whole screen.
        var panel = root.AddComponent<SettingsPanel>();
        panel.canvas = canvas;
        var tabs = new UiButton[PageTitles.Length];
        for (int p = 0; p < PageTitles.Length; p++)
        {
            // Spreads the tabs evenly about the centre: four tabs give -585, -195, 195 and 585,
            // which leaves 20 between buttons 370 wide.
            float across = (p - (PageTitles.Length - 1) * 0.5f) * 390f;
            tabs[p] = UiLook.Button(f, "Tab" + p, PageTitles[p], UiLook.Top, new Vector2(across, -150f), new Vector2(370f, 74f), ButtonStyle.Secondary, 28);
            tabs[p].OnClick.Bind(panel, nameof(SettingsPanel.ShowPage), p);
        }
        panel.tabs = tabs;

        var labels = new UiText[RowsPerPage];
        var values = new UiText[RowsPerPage];
        var less = new UiButton[RowsPerPage];
        var more = new UiButton[RowsPerPage];
        var keys = new UiButton[RowsPerPage];
        var pads = new UiButton[RowsPerPage];
        var notes = new UiText[RowsPerPage];
        var rows = new SceneObject[RowsPerPage];
        for (int i = 0; i < RowsPerPage; i++)
        {
            var row = world.CreateObject("Row" + i, f);
            // Rows are 56 apart and 52 high, leaving a gap of 4; the first is at -232 and the
            // eleventh at -792.
            row.AddComponent<UiRect>().SetAnchoredBox(UiLook.Top, new Vector2(0f, -232f - i * 56f), new Vector2(1500f, 52f));
            var r = row.Transform;
            labels[i] = UiLook.Label(r, "Label", "", UiLook.Left, new Vector2(250f, 0f), new Vector2(480f, 56f), 32, Palette.UiText, TextAlignment.MiddleLeft, bold: true);
            // Value pages: "<" value ">"; the keys page: key cell, pad cell, conflict note.
            less[i] = UiLook.Button(r, "Less", "<", UiLook.Center, new Vector2(-130f, 0f), new Vector2(80f, 50f), ButtonStyle.Secondary, 32);
            // The row index travels with the click, so one method serves all the rows and looks up
            // the setting by the page shown at that moment.
            less[i].OnClick.Bind(panel, nameof(SettingsPanel.Less), i);
            values[i] = UiLook.Label(r, "Value", "", UiLook.Center, new Vector2(90f, 0f), new Vector2(340f, 56f), 30, Palette.UiAccent, TextAlignment.MiddleCenter, bold: true);
            more[i] = UiLook.Button(r, "More", ">", UiLook.Center, new Vector2(310f, 0f), new Vector2(80f, 54f), ButtonStyle.Secondary, 32);
            more[i].OnClick.Bind(panel, nameof(SettingsPanel.More), i);
            // The key and pad cells take up the same stretch of the row as the arrows and value,
            // which works because Refresh shows only one set at a time.
            keys[i] = UiLook.Button(r, "KeyCell", "-", UiLook.Center, new Vector2(-90f, 0f), new Vector2(300f, 50f), ButtonStyle.Secondary, 28);
            keys[i].OnClick.Bind(panel, nameof(SettingsPanel.CaptureKey), i);
            pads[i] = UiLook.Button(r, "PadCell", "-", UiLook.Center, new Vector2(240f, 0f), new Vector2(300f, 50f), ButtonStyle.Secondary, 28);
            pads[i].OnClick.Bind(panel, nameof(SettingsPanel.CapturePad), i);
            notes[i] = UiLook.Label(r, "Note", "", UiLook.Right, new Vector2(-150f, 0f), new Vector2(300f, 56f), 26, Palette.UiRed, TextAlignment.MiddleCenter, bold: true);
            rows[i] = row;
        }
        panel.rows = rows;
        panel.labels = labels;
        panel.values = values;
        panel.less = less;
        panel.more = more;
        panel.keys = keys;
        panel.pads = pads;
        panel.notes = notes;

        var reset = UiLook.Button(f, "ResetKeys", "RESET TO DEFAULTS", UiLook.Bottom, new Vector2(-260f, 70f), new Vector2(460f, 80f), ButtonStyle.Secondary, 30);
        reset.OnClick.Bind(panel, nameof(SettingsPanel.ResetKeys));
        panel.reset = reset;
        // Refresh sets this position again on each redraw, 260 across beside the reset button or 0
        // without it, and 70 up both times. Moving the button means changing both places.
        var back = UiLook.Button(f, "SettingsBack", "BACK", UiLook.Bottom, new Vector2(260f, 70f), new Vector2(360f, 80f), ButtonStyle.Primary, 36);
        back.OnClick.Bind(panel, nameof(SettingsPanel.Close));
        panel.back = back;

        // The prompt while a key or pad button is awaited: its own canvas on top, so the focus sits on its Cancel.
        var prompt = UiLook.Screen(t, "RebindPrompt");
        // One above the settings canvas's 40, so the prompt draws over the rows.
        prompt.AddComponent<Canvas>(c => c.SortingOrder = 41);
        UiLook.Backdrop(prompt.Transform, "Shade", Palette.Rgb(0x0A1226, 0.7f));
        var box = UiLook.Panel(prompt.Transform, "Box", UiLook.Center, Vector2.Zero, new Vector2(1000f, 320f));
        panel.promptText = UiLook.Label(box.Transform, "Text", "", UiLook.Center, new Vector2(0f, 50f), new Vector2(940f, 120f), 36, Palette.UiText, TextAlignment.MiddleCenter, bold: true);
        panel.promptText.Wrap = true;
        var cancel = UiLook.Button(box.Transform, "CancelRebind", "CANCEL", UiLook.Bottom, new Vector2(0f, 70f), new Vector2(300f, 80f), ButtonStyle.Secondary, 32);
        cancel.OnClick.Bind(panel, nameof(SettingsPanel.CancelCapture));
        // Starts hidden; StartCapture shows it after filling in the text, and CancelCapture hides
        // it whether the rebind succeeded or not.
        prompt.SetActive(false);
        panel.prompt = prompt;

        root.SetActive(false);
        return panel;
    }
}
