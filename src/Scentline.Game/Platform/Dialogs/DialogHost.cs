using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Platform.Dialogs;

/// <summary>
/// Shows the dialogs our local services raise at run time (review, update, ad consent) and the
/// notification toast, on a canvas above the game and below full-screen ads.
/// </summary>
public sealed class DialogHost : Component
{
    public float toastSeconds = 6f;

    private SceneObject? _toast;
    private UiText? _toastText;
    private double _toastLeft;

    public Canvas? canvas;

    public int OpenDialogs { get; private set; }

    /// <summary>Shows a dialog; the first button pressed closes it and runs its action.</summary>
    public SceneObject Show(string name, string title, string text, params (DialogButton Button, Action? Action)[] choices)
    {
        var specs = new DialogButton[choices.Length];
        for (int i = 0; i < choices.Length; i++) specs[i] = choices[i].Button;
        var size = App.Orientation is ScreenOrientation.Portrait or ScreenOrientation.PortraitUpsideDown ? ServiceDialogs.PortraitSize : ServiceDialogs.LandscapeSize;
        var dialog = ServiceDialogs.Build(Parent, name, title, text, size, out var buttons, specs);
        OpenDialogs++;
        bool answered = false;
        for (int i = 0; i < buttons.Length; i++)
        {
            var action = choices[i].Action;
            buttons[i].OnClick.AddListener(() =>
            {
                if (answered) return;
                answered = true;
                OpenDialogs--;
                World.Destroy(dialog);
                action?.Invoke();
            });
        }
        return dialog;
    }

    /// <summary>A message at the top of the screen for a few seconds (real time).</summary>
    public void Toast(string title, string text)
    {
        if (_toast == null || _toast.IsDestroyed)
        {
            var pill = UiLook.Panel(Parent, "NotificationToast", UiLook.Top, new Vector2(0f, -110f), new Vector2(1100f, 150f));
            pill.RaycastTarget = false;
            _toastText = UiLook.Label(pill.Transform, "Text", "", UiLook.Center, Vector2.Zero, new Vector2(1040f, 130f), 32, Palette.UiText);
            _toastText.Wrap = true;
            _toast = pill.Owner;
        }
        if (_toastText != null) _toastText.Text = title + "\n" + text;
        _toast.SetActive(true);
        _toastLeft = toastSeconds;
    }

    public bool ToastShown => _toast != null && !_toast.IsDestroyed && _toast.ActiveSelf;
    public string? ToastText => _toastText?.Text;

    private Transform Parent => canvas != null ? canvas.Transform : Transform;

    protected override void OnUpdate()
    {
        if (_toastLeft <= 0) return;
        _toastLeft -= Time.UnscaledDeltaTime;
        if (_toastLeft <= 0 && _toast != null) _toast.SetActive(false);
    }
}
