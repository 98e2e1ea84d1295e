using Scentline.Engine;

namespace Scentline.Game.Enemies.Perception;

/// <summary>A zone that warns a standing player to sneak, and takes the warning away when the player leaves.</summary>
public sealed class Stealth_Trigger : Component
{
    public bool isFirstLevel;
    public SceneObject? HideText;
    public UIController? _uicontroller;

    protected override void OnStart()
    {
        if (_uicontroller == null) _uicontroller = FindFirst<UIController>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != "Player" || UIController.IsCrouch || _uicontroller == null) return;
        _uicontroller.SneakAlert();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Tag != "Player" || _uicontroller == null) return;
        _uicontroller.SneakAlertOff();
    }
}
