using Scentline.Engine;

namespace Scentline.Game.Enemies.Perception;

/// <summary>
/// Warns a standing player to sneak on entry. It never hides the warning: crouching does.
/// </summary>
public sealed class SneakAlertBrannock : Component
{
    public UIController? _uiController;

    protected override void OnStart()
    {
        if (_uiController == null) _uiController = FindFirst<UIController>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != "Player" || UIController.IsCrouch || _uiController == null) return;
        _uiController.SneakAlert();
    }
}
