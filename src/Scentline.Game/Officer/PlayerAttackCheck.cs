using Scentline.Engine;

namespace Scentline.Game.Officer;

public enum HittingObject { rightHand = 0, leftHand = 1, rightFoot = 2, leftFoot = 3, specialMelee = 4 }

/// <summary>
/// A melee weapon's hit volume: while the officer's strike window is open, an enemy entering it
/// takes <see cref="damage"/> (once per swing, and not again within 0.4 s) and a prop wears down.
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
    public string weaponSprite = "";
    public AudioSource? audioSource;

    // What this swing has struck: an enemy or crate already inside the volume when the window
    // opens counts once, as one that walks in does.
    private readonly List<SceneObject> _struck = new(8);
    private bool _wasHitting;

    protected override void OnFixedUpdate()
    {
        bool hitting = ps != null && ps.meleeHitting;
        if (hitting && !_wasHitting) _struck.Clear();
        _wasHitting = hitting;
    }

    protected override void OnTriggerEnter(Collider other) => Strike(other);

    protected override void OnTriggerStay(Collider other) => Strike(other);

    private void Strike(Collider other)
    {
        if (hittingObject != HittingObject.specialMelee || ps == null || !ps.meleeHitting || other.IsTrigger) return;
        var body = other.AttachedRigidbody;
        var obj = body != null ? body.Owner : other.Owner;
        if (!targetTags.Contains(obj.Tag) || _struck.Contains(obj)) return;
        _struck.Add(obj);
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
