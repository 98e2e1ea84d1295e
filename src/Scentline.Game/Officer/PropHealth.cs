using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Officer;

/// <summary>
/// A breakable prop (a crate): every damaging hit takes 25, a prop whose health has fallen to 1 or
/// below is worn no further, and at 0 it breaks once: its body is knocked away (by a shot) and
/// <see cref="AfterDestroyed"/> fires, which missions use to show what the crate held.
/// </summary>
public sealed class PropHealth : Component
{
    public const float HitDamage = 25f;

    public float propHealth = 75f;
    public bool isDestroyed;
    public AudioClip? hitSound;
    public EffectPool? hitParticle;
    public Vector3 particleOffset = new(0f, 0.5f, 0f);

    /// <summary>Pieces hidden while whole and shown when it breaks, the whole look hidden then.</summary>
    public SceneObject? wholeLook;
    public SceneObject? brokenLook;

    public TriggerEvents AfterDestroyed = new();

    /// <summary>A shot at a point: damage, and a push along the shot when it breaks.</summary>
    public void GetDamage(RaycastHit hit) => Damage(hit.Point, -hit.Normal, true);

    /// <summary>A melee blow: damage at the prop's own place, no push.</summary>
    public void GetDamage() => Damage(Transform.Position + particleOffset, Vector3.Zero, false);

    private void Damage(Vector3 at, Vector3 push, bool pushed)
    {
        if (isDestroyed) return;
        if (propHealth > 1f)
        {
            propHealth -= HitDamage;
            if (hitParticle != null) hitParticle.PlayAt(at, Vector3.UnitY);
            var audio = GetComponent<AudioSource>();
            if (hitSound != null && audio != null) audio.PlayOneShot(hitSound);
        }
        if (propHealth > 0f) return;
        propHealth = 0f;
        isDestroyed = true;
        if (wholeLook != null) wholeLook.SetActive(false);
        if (brokenLook != null) brokenLook.SetActive(true);
        var body = GetComponent<Rigidbody>();
        if (body != null)
        {
            body.IsKinematic = false;
            if (pushed) body.AddForceAtPosition(push * 5f, at, ForceMode.Impulse);
        }
        AfterDestroyed.Invoke();
    }
}
