using Scentline.Engine;

namespace Scentline.Game.Officer;

/// <summary>A pistol's flying round: hurts the enemy it strikes, wears a prop, and is gone on anything solid.</summary>
public sealed class OfficerBullet : Component
{
    public int damage = 35;
    public float lifetime = 2f;

    protected override void OnStart() => Destroy(Owner, lifetime);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.IsTrigger) return;
        var body = other.AttachedRigidbody;
        var obj = body != null ? body.Owner : other.Owner;
        if (obj.Tag == "Player") return;
        var ai = obj.GetComponent<EnemyAI_Alternate>();
        if (ai != null)
        {
            if (obj.Tag == "Enemy" && !ai.isDead) ai.GetHit(damage, true);
        }
        else
        {
            var prop = obj.GetComponent<PropHealth>();
            if (prop != null) prop.GetDamage();
        }
        Destroy(Owner);
    }
}
