/*
 * Shows the grab button while a collider tagged "Player" is in the zone, and hides it at the start
 * and on exit.
 */
using Scentline.Engine;

namespace Scentline.Game.Enemies.Perception;

/// <summary>The zone behind an enemy where the grab button is offered.</summary>
public sealed class BrannockBackVision : Component
{
    public SceneObject? _go_GrabbButton;

    protected override void OnStart()
    {
        if (_go_GrabbButton != null) _go_GrabbButton.SetActive(false);
    }

    protected override void OnTriggerStay(Collider other)
    {
        // Stay events repeat, so an already active button ends the call here; it is switched on
        // and logged once per showing.
        if (other.Owner.Tag != "Player" || _go_GrabbButton == null || _go_GrabbButton.ActiveSelf) return;
        _go_GrabbButton.SetActive(true);
        Log.Info("Ander agaya collider k");
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.Owner.Tag != "Player") return;
        if (_go_GrabbButton != null) _go_GrabbButton.SetActive(false);
        Log.Info("bahar gaya collider k");
    }
}
