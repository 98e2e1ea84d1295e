/*
 * Drives one set of reused row widgets through numbered pages: the first map to SettingsRow.Pages,
 * the later ones to pages of BoundAction from the settings' bindings. Open comes first, since it
 * makes sure the settings are loaded. A step, a rebind and a reset then take the same path: alter
 * GameSettings.Current, save it to Prefs and redraw with Refresh. Rebinding is a small state
 * machine held in _capturing, which StartCapture sets, OnUpdate watches and Bind or CancelCapture
 * ends.
 */
using Scentline.Engine;

namespace Scentline.Game.Flow.Settings;

/// <summary>
/// The settings screen at work: shows a page, changes a setting by a step (saved and applied at
/// once), rebinds a key or pad button from the next one pressed, shows conflicts and resets the
/// keys. Runs on real time, so it works over a paused level.
/// </summary>
public sealed class SettingsPanel : Component
{
    /// <summary>
    /// Cached because Enum.GetValues builds a new array on each call, and OnUpdate scans the list
    /// every frame while a key is awaited.
    /// </summary>
    private static readonly Key[] s_keys = Enum.GetValues<Key>();
    private static readonly GamepadButton[] s_pads = Enum.GetValues<GamepadButton>();

    public Canvas? canvas;
    public UiButton[] tabs = Array.Empty<UiButton>();
    /// <summary>
    /// Index i is the same line in this array and in the label, value, button and note arrays.
    /// Refresh loops over the length of rows, so the others must be at least as long.
    /// </summary>
    public SceneObject[] rows = Array.Empty<SceneObject>();
    public UiText[] labels = Array.Empty<UiText>();
    public UiText[] values = Array.Empty<UiText>();
    public UiButton[] less = Array.Empty<UiButton>();
    public UiButton[] more = Array.Empty<UiButton>();
    public UiButton[] keys = Array.Empty<UiButton>();
    public UiButton[] pads = Array.Empty<UiButton>();
    public UiText[] notes = Array.Empty<UiText>();
    public UiButton? reset;
    public UiButton? back;
    public SceneObject? prompt;
    public UiText? promptText;

    /// <summary>Called when the screen closes (the menu or pause panel it came from shows again).</summary>
    public Action? Closed;

    /// <summary>
    /// The action awaiting its new binding; null means no capture is running, and then the two
    /// fields below have no meaning.
    /// </summary>
    private BoundAction? _capturing;
    private bool _capturingPad;
    private long _captureStartFrame;

    public int Page { get; private set; }
    public bool IsOpen => Owner.ActiveSelf;
    public bool IsCapturing => _capturing != null;

    /// <summary>
    /// Looked up on each use because SettingsApplier.Ensure replaces GameSettings.Current when it
    /// loads a world's store.
    /// </summary>
    private GameSettings Settings => GameSettings.Current;

    public void Open()
    {
        SettingsApplier.Ensure(World);
        Owner.SetActive(true);
        ShowPage(0);
    }

    public void Close()
    {
        // Ends a pending rebind first; otherwise _capturing would outlast the closing and the
        // reopened screen would still be waiting for a press.
        CancelCapture();
        Owner.SetActive(false);
        Closed?.Invoke();
    }

    public void ShowPage(int page)
    {
        // With four titles the range is 0 to 3, so a request for page 7 shows page 3 and -1 shows
        // page 0.
        Page = Math.Clamp(page, 0, SettingsScreen.PageTitles.Length - 1);
        for (int p = 0; p < tabs.Length; p++)
            if (tabs[p].GetComponentInChildren<UiText>() is { } label) label.Color = p == Page ? Palette.UiAccent : Palette.UiText;
        if (Page < tabs.Length) World.Ui.Select(tabs[Page]);
        Refresh();
    }

    public void Less(int row) => StepRow(row, -1);

    public void More(int row) => StepRow(row, 1);

    private void StepRow(int row, int direction)
    {
        if (Page >= SettingsRow.Pages.Length) return;
        var page = SettingsRow.Pages[Page];
        if (row < 0 || row >= page.Length) return;
        page[row].Step(Settings, direction);
        Settings.Save(Prefs);
        Refresh();
    }

    public void CaptureKey(int row) => StartCapture(row, pad: false);

    public void CapturePad(int row) => StartCapture(row, pad: true);

    /// <summary>The keys pages (on foot, flying) come after the value pages.</summary>
    public bool IsKeysPage => Page >= SettingsRow.Pages.Length;

    private IReadOnlyList<BoundAction> PageActions => Settings.Bindings.Page(Page - SettingsRow.Pages.Length);

    private void StartCapture(int row, bool pad)
    {
        if (!IsKeysPage) return;
        var actions = PageActions;
        if (row < 0 || row >= actions.Count) return;
        var action = actions[row];
        // An action with no default pad button cannot be given one; Refresh makes the same cells
        // non-interactable.
        if (pad && action.DefaultPad is null) return;
        _capturing = action;
        _capturingPad = pad;
        _captureStartFrame = Time.FrameCount;
        if (promptText != null)
            promptText.Text = pad ? "Press a pad button for " + action.Label + "\n(Esc cancels)" : "Press a key for " + action.Label + "\n(Esc cancels)";
        if (prompt != null) prompt.SetActive(true);
    }

    public void CancelCapture()
    {
        _capturing = null;
        if (prompt != null) prompt.SetActive(false);
    }

    public void ResetKeys()
    {
        Settings.Bindings.ResetToDefaults();
        Settings.Save(Prefs);
        Refresh();
    }

    protected override void OnUpdate()
    {
        if (_capturing != null)
        {
            // The press that opened the prompt is not the answer.
            if (Time.FrameCount <= _captureStartFrame) return;
            // Tested before the scans below, so Escape also cancels a pad capture and cannot
            // itself be bound here.
            if (Input.GetKeyDown(Key.Escape))
            {
                CancelCapture();
                return;
            }
            if (_capturingPad)
            {
                foreach (var b in s_pads)
                    if (Input.GetGamepadButtonDown(b)) { Bind(b); return; }
            }
            else
            {
                // If several keys go down in one frame, the first in enum order wins.
                foreach (var k in s_keys)
                    if (k != Key.None && Input.GetKeyDown(k)) { Bind(k); return; }
            }
            // Keeps the closing check below from running during a capture, so the pad's B can be
            // bound without leaving the screen.
            return;
        }
        // Esc and the pad's B leave the screen as its BACK does.
        if (Input.GetKeyDown(Key.Escape) || Input.GetGamepadButtonDown(GamepadButton.B)) Close();
    }

    private void Bind(Key key)
    {
        if (_capturing != null) _capturing.Key = key;
        Captured();
    }

    private void Bind(GamepadButton button)
    {
        if (_capturing != null) _capturing.Pad = button;
        Captured();
    }

    private void Captured()
    {
        // The row must be found before CancelCapture clears _capturing. It stays -1 if the action
        // is not on the current page, and then the focus is left alone; otherwise it returns to
        // the cell just edited.
        int row = -1;
        var actions = PageActions;
        for (int i = 0; i < actions.Count; i++)
            if (ReferenceEquals(actions[i], _capturing)) row = i;
        bool pad = _capturingPad;
        CancelCapture();
        Settings.Save(Prefs);
        Refresh();
        if (row >= 0) World.Ui.Select(pad ? pads[row] : keys[row]);
    }

    /// <summary>Shows the current page's rows as the settings now are.</summary>
    public void Refresh()
    {
        var s = Settings;
        bool keysPage = IsKeysPage;
        var actions = keysPage ? PageActions : Array.Empty<BoundAction>();
        // On a keys page the index lies past the end of SettingsRow.Pages, so that array may be
        // read only in the other branch.
        int count = keysPage ? actions.Count : SettingsRow.Pages[Page].Length;
        for (int i = 0; i < rows.Length; i++)
        {
            bool used = i < count;
            rows[i].SetActive(used);
            if (!used) continue;
            less[i].Owner.SetActive(!keysPage);
            more[i].Owner.SetActive(!keysPage);
            values[i].Owner.SetActive(!keysPage);
            keys[i].Owner.SetActive(keysPage);
            pads[i].Owner.SetActive(keysPage);
            notes[i].Owner.SetActive(keysPage);
            if (!keysPage)
            {
                var row = SettingsRow.Pages[Page][i];
                labels[i].Text = row.Label;
                values[i].Text = row.Show(s);
                continue;
            }
            var action = actions[i];
            labels[i].Text = action.Label;
            SetLabel(keys[i], KeyBindings.KeyName(action.Key));
            SetLabel(pads[i], action.PadLabel);
            pads[i].Interactable = action.DefaultPad is not null;
            var keyClash = s.Bindings.KeyConflict(action);
            var padClash = s.Bindings.PadConflict(action);
            // There is one note per row and a key clash takes precedence, so a pad clash shows
            // only once the key clash is gone.
            notes[i].Text = keyClash != null ? "same key as " + keyClash.Label : padClash != null ? "same button as " + padClash.Label : "";
        }
        if (reset != null) reset.Owner.SetActive(keysPage);
        // BACK sits in the middle when it is alone.
        if (back != null && back.Owner.GetComponent<UiRect>() is { } backRect) backRect.AnchoredPosition = new System.Numerics.Vector2(keysPage ? 260f : 0f, 70f);
    }

    private static void SetLabel(UiButton button, string text)
    {
        if (button.GetComponentInChildren<UiText>() is { } label) label.Text = text;
    }
}
