using Scentline.Engine;

namespace Scentline.Game.Enemies.Crosshair;

/// <summary>The shoot button: reports press and release. Its label stays what it does (a state word there read as a broken button).</summary>
public sealed class ShootBtn : Component
{
    /// <summary>Raised with true on press and false on release.</summary>
    public static event Action<bool>? onChangeState;

    protected override void OnStart()
    {
        var button = GetComponent<UiButton>();
        if (button == null) return;
        button.OnPointerDown.AddListener(OnPointerDown);
        button.OnPointerUp.AddListener(OnPointerUp);
    }

    public void OnPointerDown()
    {
        onChangeState?.Invoke(true);
    }

    public void OnPointerUp()
    {
        onChangeState?.Invoke(false);
    }

    internal static void ResetRunState() => onChangeState = null;
}
