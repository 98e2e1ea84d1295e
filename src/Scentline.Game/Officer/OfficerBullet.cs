using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Officer;

/// <summary>
/// A pistol's flying round: it flies straight on, each physics step checking the stretch it covers
/// against solid colliders (the officer's own body aside), hurts the enemy it strikes, wears a prop,
/// and stops on anything solid or when its time is up. A pooled round is hidden for the next shot;
/// one spawned on its own is destroyed.
/// </summary>
public sealed class OfficerBullet : Component
{
    private const int Mask = ~(1 << OfficerThirdPersonMotor.Layer);

    public int damage = 35;
    public float lifetime = 2f;
    public float speed;

    /// <summary>The scene's blood splashes; without them the enemy spawns its own.</summary>
    public EffectPool? blood;

    /// <summary>Set by its <see cref="ProjectilePool"/>: landing hides it instead of destroying it.</summary>
    public bool pooled;

    private float _left;

    /// <summary>Sends it along its forward axis at <paramref name="metresPerSecond"/>.</summary>
    public void Launch(float metresPerSecond)
    {
        speed = metresPerSecond;
        _left = lifetime;
    }

    protected override void OnFixedUpdate()
    {
        if (_left <= 0f)
        {
            Land();
            return;
        }
        float dt = Time.DeltaTime;
        var from = Transform.Position;
        var to = from + Transform.Forward * (speed * dt);
        _left -= dt;
        if (Physics.Linecast(from, to, out var hit, Mask, includeTriggers: false))
        {
            Strike(hit);
            Land();
            return;
        }
        Transform.Position = to;
    }

    private void Strike(in RaycastHit hit)
    {
        var body = hit.Rigidbody;
        var obj = body != null ? body.Owner : hit.SceneObject;
        var ai = obj.GetComponent<EnemyAI_Alternate>();
        if (ai != null)
        {
            if (obj.Tag != "Enemy" || ai.isDead) return;
            ai.GetHit(damage, blood == null);
            if (blood != null) blood.PlayAt(hit.Point, hit.Normal);
            return;
        }
        var prop = obj.GetComponent<PropHealth>();
        if (prop != null) prop.GetDamage();
    }

    private void Land()
    {
        _left = 0f;
        if (pooled) Owner.SetActive(false);
        else Destroy(Owner);
    }
}
