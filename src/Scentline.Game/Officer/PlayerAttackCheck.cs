using Scentline.Engine;

namespace Scentline.Game.Officer;

public enum HittingObject { rightHand = 0, leftHand = 1, rightFoot = 2, leftFoot = 3, specialMelee = 4 }

/// <summary>
/// A melee weapon's hit volume: while the officer's strike window is open, an enemy entering it
/// takes <see cref="damage"/> (once per 0.4 s) and a prop wears down.
/// </summary>
public sealed class PlayerAttackCheck : Component
{
    public HittingObject hittingObject = HittingObject.specialMelee;
    public PlayerScript? ps;
    public List<string> targetTags = new() { "Enemy", "Prop" };
    public int damage = 50;
    public int MeleeAttack_ID;
    public bool isAvailable = true;
    public bool showBlood = true;
    public AudioSource? audioSource;

    protected override void OnTriggerEnter(Collider other)
    {
        if (hittingObject != HittingObject.specialMelee || ps == null || !ps.meleeHitting) return;
        var body = other.AttachedRigidbody;
        var obj = body != null ? body.Owner : other.Owner;
        if (!targetTags.Contains(obj.Tag)) return;
        ApplyDamage(obj);
    }

    public void ApplyDamage(SceneObject obj)
    {
        var ai = obj.GetComponent<EnemyAI_Alternate>();
        if (ai != null)
        {
            if (!ai.canBeHit) return;
            ai.SetCanBeHit();
            ai.GetHit(damage, showBlood);
            return;
        }
        var prop = obj.GetComponent<PropHealth>();
        if (prop != null) prop.GetDamage();
    }

    public void AttackSound()
    {
        if (audioSource != null && !audioSource.IsPlaying) audioSource.Play();
        Log.Info("Sound");
    }
}
