/*
 * Each trigger contact is sorted by the struck object's tag: an enemy ends the blade, the player
 * lets it pass, and anything else ends it only when solid.
 */
using Scentline.Engine;

namespace Scentline.Game.Officer;

/// <summary>A thrown blade: kills an enemy that has not noticed the officer, hurts one that has.</summary>
public sealed class NinjaBlades : Component
{
    public const float Speed = 20f;
    public const int SilentKill = 200;

    public int damageAmnt = 50;

    protected override void OnStart() => Destroy(Owner, 4f);

    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.AttachedRigidbody;
        // A collider attached to a rigidbody is judged by the body's owner, so its own tag is
        // ignored.
        var obj = body != null ? body.Owner : other.Owner;
        switch (obj.Tag)
        {
            case "Enemy":
                var ai = obj.GetComponent<EnemyAI_Alternate>();
                if (ai != null && !ai.isDead) ai.GetHit(ai.playerDetected ? damageAmnt : SilentKill, true);
                // Runs even when the enemy is already dead and took no hit.
                Destroy(Owner);
                break;
            case "Player":
                break;
            default:
                if (!other.IsTrigger) Destroy(Owner);
                break;
        }
    }
}
