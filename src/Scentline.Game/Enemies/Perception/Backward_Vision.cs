using Scentline.Engine;

namespace Scentline.Game.Enemies.Perception;

/// <summary>
/// The rear zone of an enemy run by the character template's AI. A crouching player behind it is
/// offered the stealth button; one who stands up inside makes the enemy give chase, for good.
/// </summary>
public sealed class Backward_Vision : Component
{
    public bool Check_Player = true;
    public ITemplateAIController? AIController;
    public UIController? _uicontroller;

    protected override void OnStart()
    {
        if (_uicontroller == null) _uicontroller = FindFirst<UIController>();
        if (AIController == null) AIController = FindController();
    }

    // The zone is a child of the enemy; the nearest ancestor carrying the controller owns it.
    private ITemplateAIController? FindController() =>
        (Transform.Parent != null ? Transform.Parent.Owner.GetComponentInParent<ITemplateAIController>() : null) ?? GetComponent<ITemplateAIController>();

    protected override void OnTriggerStay(Collider other)
    {
        if (!Check_Player || other.Owner.Tag != "Player") return;
        if (!UIController.IsCrouch)
        {
            if (_uicontroller != null) _uicontroller.SneakAlertOff();
            Contracts.Live(AIController)?.ChasePlayer();
            Check_Player = false;
        }
        else
        {
            var button = _uicontroller != null ? _uicontroller._go_CustomStealth : null;
            if (button != null && !button.ActiveSelf) button.SetActive(true);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Tag != "Player") return;
        var button = _uicontroller != null ? _uicontroller._go_CustomStealth : null;
        if (button != null) button.SetActive(false);
    }
}
