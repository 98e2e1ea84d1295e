using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>The apes start talking when the player comes near: their animator takes the talking controller.</summary>
public sealed class ApesTalking : Component
{
    public AnimatorController? _idle;
    public AnimatorController? _Talking;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != "Player") return;
        var animator = GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        if (animator != null) animator.Controller = _Talking;
    }
}
