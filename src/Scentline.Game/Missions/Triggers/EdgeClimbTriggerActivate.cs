using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>Anything entering it enables the edge-climb trigger it guards.</summary>
public sealed class EdgeClimbTriggerActivate : Component
{
    public Collider? triggerToActivate;

    protected override void OnTriggerEnter(Collider other)
    {
        if (triggerToActivate != null) triggerToActivate.Enabled = true;
    }
}
