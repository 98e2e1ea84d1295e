using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Officer;

public enum ItemType { Grenade = 0, SmokeBomb = 1, Moltov = 2, C4 = 3 }

/// <summary>
/// A thrown explosive: after <see cref="detonateDelay"/> seconds its blast effect plays and its
/// sphere trigger wakes for 0.1 s; a grenade or C4 hurts every living enemy inside with
/// <see cref="damage"/>, a smoke bomb makes them lose the officer. The officer caught in a grenade's
/// blast is hurt like a guard's blow.
/// </summary>
public sealed class GenericExplosion : Component
{
    public const float BlastSeconds = 0.1f;

    public ItemType itemType;
    public EffectPool? ExplosionParticle;
    public int damage = 100;
    public float detonateDelay = 2f;
    public List<string> HitObjectTags = new() { "Enemy", "Player" };
    public SphereCollider? blastVolume;

    /// <summary>Damage to the officer when the blast catches him.</summary>
    public float playerDamage = 10f;

    private Transform? _transform;
    private readonly List<EnemyAI_Alternate> _struck = new(8);
    private bool _playerStruck;

    protected override void OnStart()
    {
        _transform = Transform;
        if (blastVolume != null) blastVolume.Enabled = false;
        StartRoutine(nameof(Detonate), detonateDelay);
    }

    public IEnumerator<Wait> Detonate(float delay)
    {
        yield return Wait.Seconds(delay);
        var at = _transform != null ? _transform.Position : Transform.Position;
        if (ExplosionParticle != null) ExplosionParticle.PlayAt(at, Vector3.UnitY);
        if (blastVolume != null) blastVolume.Enabled = true;
        yield return Wait.Seconds(BlastSeconds);
        Destroy(Owner);
    }

    protected override void OnTriggerEnter(Collider other) => Strike(other);

    protected override void OnTriggerStay(Collider other) => Strike(other);

    private void Strike(Collider other)
    {
        if (blastVolume == null || !blastVolume.Enabled || other.IsTrigger) return;
        var body = other.AttachedRigidbody;
        var obj = body != null ? body.Owner : other.Owner;
        if (!HitObjectTags.Contains(obj.Tag)) return;
        var ai = obj.GetComponent<EnemyAI_Alternate>();
        if (ai != null)
        {
            if (ai.isDead || _struck.Contains(ai)) return;
            _struck.Add(ai);
            switch (itemType)
            {
                case ItemType.Grenade:
                case ItemType.C4:
                    ai.GetHit(damage, true);
                    break;
                case ItemType.SmokeBomb:
                    ai.StartRoutine(nameof(EnemyAI_Alternate.ResetDetection));
                    break;
            }
            return;
        }
        if (_playerStruck || itemType is not (ItemType.Grenade or ItemType.C4)) return;
        var motor = obj.GetComponent<OfficerThirdPersonMotor>();
        if (motor == null) return;
        _playerStruck = true;
        motor.ChangeHealth(-playerDamage);
    }
}
