using Scentline.Engine;

namespace Scentline.Game.Enemies.Crosshair;

/// <summary>The shoot button: reports press and release, and says so on its label.</summary>
public sealed class ShootBtn : Component
{
    /// <summary>Raised with true on press and false on release.</summary>
    public static event Action<bool>? onChangeState;

    private UiText? _label;

    protected override void OnStart()
    {
        _label = GetComponentInChildren<UiText>(includeInactive: true);
        var button = GetComponent<UiButton>();
        if (button == null) return;
        button.OnPointerDown.AddListener(OnPointerDown);
        button.OnPointerUp.AddListener(OnPointerUp);
    }

    public void OnPointerDown()
    {
        onChangeState?.Invoke(true);
        if (_label != null) _label.Text = "Pressed";
    }

    public void OnPointerUp()
    {
        onChangeState?.Invoke(false);
        if (_label != null) _label.Text = "Released";
    }

    internal static void ResetRunState() => onChangeState = null;
}
