using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>Under a template AI character: a vehicle running into it kills the character at once.</summary>
public sealed class DieMeByCar : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != "Vehicle") return;
        GetComponentInParent<ITemplateAICharacter>()?.DieByAnimationWithRagdoll();
    }
}
