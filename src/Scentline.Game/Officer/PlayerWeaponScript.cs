using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Officer;

/// <summary>
/// A weapon of the officer's older layer: a gun that shoots a ray with a counter of rounds left,
/// or a throw weapon that sends its blade or bomb from the hand, one round a throw.
/// </summary>
public sealed class PlayerWeaponScript : Component
{
    /// <summary>The shot reaches as far as anyone can see in a level.</summary>
    public const float MaxRange = 1000f;

    public List<string> enemyTags = new() { "Enemy" };
    public int damage = 35;
    public AudioClip? fireSound;
    public int maxRounds;
    public int roundLeft;

    /// <summary>The flash shown by a shot; a particle system on it plays too.</summary>
    public SceneObject? muzzleFlash;
    public Template? projectileWeapon_prefab;

    /// <summary>The muzzle of a gun, the hand of a throw weapon.</summary>
    public Transform? fireRaycastOrigin;
    public int ThrowAnim_ID;
    public int WeaponShootAnim_ID;
    public string weaponSprite = "";
    public bool isAvailable;
    public GameManager? gm;
    public AudioSource? audiosource;
    public RaycastHit hit;

    /// <summary>Blood shown where a shot lands on an enemy (from a pool, so a shot spawns nothing).</summary>
    public EffectPool? blood;

    /// <summary>The last shot's end, for a tracer or a test.</summary>
    public Vector3 LastShotEnd { get; private set; }

    protected override void OnAwake()
    {
        var g = Find("GameManager");
        gm = g != null ? g.GetComponent<GameManager>() : null;
        if (audiosource == null) audiosource = GetComponent<AudioSource>();
    }

    private Transform Origin => fireRaycastOrigin != null ? fireRaycastOrigin : Transform;

    /// <summary>One shot along the muzzle's forward axis; an "Enemy" hit takes <see cref="damage"/>.</summary>
    public void Fire()
    {
        if (roundLeft <= 0)
        {
            roundLeft = 0;
            return;
        }
        if (fireSound != null && audiosource != null) audiosource.PlayOneShot(fireSound);
        if (muzzleFlash != null)
        {
            muzzleFlash.SetActive(true);
            var flash = muzzleFlash.GetComponent<ParticleSystem>();
            if (flash != null) flash.Play();
        }
        var from = Origin;
        // Zones and vision volumes do not stop a bullet.
        if (Physics.Raycast(from.Position, from.Forward, out hit, MaxRange, includeTriggers: false))
        {
            LastShotEnd = hit.Point;
            var body = hit.Rigidbody;
            var struck = body != null ? body.Owner : hit.SceneObject;
            if (struck.Tag == "Enemy" && enemyTags.Contains(struck.Tag))
            {
                var ai = struck.GetComponent<EnemyAI_Alternate>();
                if (ai != null && !ai.isDead)
                {
                    bool pooled = blood != null;
                    ai.GetHit(damage, !pooled);
                    if (pooled) blood!.PlayAt(hit.Point, hit.Normal);
                }
            }
        }
        else LastShotEnd = from.Position + from.Forward * MaxRange;
        roundLeft -= 1;
    }

    /// <summary>The throw clip's release: a blade flies straight, a bomb is tossed to land <paramref name="distance"/> metres on.</summary>
    public SceneObject? ThrowBladeAttack(float distance)
    {
        if (projectileWeapon_prefab == null || roundLeft <= 0) return null;
        var from = Origin;
        var item = Spawn(projectileWeapon_prefab, from.Position, from.Rotation);
        roundLeft -= 1;
        var body = item.GetComponent<Rigidbody>();
        if (body == null) return item;
        if (item.GetComponent<NinjaBlades>() != null)
        {
            body.Velocity = item.Transform.Forward * NinjaBlades.Speed;
            return item;
        }
        var bomb = item.GetComponent<GenericExplosion>();
        if (bomb == null || bomb.itemType == ItemType.SmokeBomb) return item;
        body.AddForce(PlayerScript.ThrowImpulse(from.Forward, distance), ForceMode.Impulse);
        return item;
    }
}
