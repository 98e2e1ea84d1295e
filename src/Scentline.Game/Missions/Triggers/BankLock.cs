using Scentline.Engine;

namespace Scentline.Game.Missions.Triggers;

/// <summary>Opens the bank's lock when the player reaches it.</summary>
public sealed class BankLock : Component
{
    public Animator? _animator;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag == "Player") OpeningBankLock();
    }

    public void OpeningBankLock()
    {
        if (_animator != null) _animator.SetBool("OpenLock", true);
    }
}
