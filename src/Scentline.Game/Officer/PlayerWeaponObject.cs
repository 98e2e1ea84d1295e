/*
 * Fires one weapon, counts its ammunition and keeps the counts saved. Rays and projectiles both
 * finish in AfterShot, which saves the magazine, updates the ring and asks PlayerScript for a
 * reload once it is empty. PlayerScript.W_Reload then calls back into ReloadWeapon, whose routine
 * moves the rounds in Refill after a wait. OnAwake has to run before the first shot, because it
 * builds the keys and loads the saved counts.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Officer;

/// <summary>
/// One weapon of the officer's weapon system (its id is its place in <see cref="PlayerScript.PlayerWeapons"/>):
/// guns shoot a ray from the head or a projectile from the muzzle, count the magazine and the
/// reserve, save both under "TotalAmmo_"/"CurrentAmmo_" + <see cref="PlayerPref_ID"/> after every
/// change, and reload in 0.5 s. A ray hurts an "Enemy" it hits through its enemy AI and wears down a
/// prop with <see cref="PropHealth"/>; other surfaces get an impact effect.
/// </summary>
public sealed class PlayerWeaponObject : Component
{
    /// <summary>
    /// Must stay below PlayerScript.ReloadEndSeconds (0.9), or fire would be given back before the
    /// rounds have arrived.
    /// </summary>
    public const float ReloadSeconds = 0.5f;
    /// <summary>
    /// An id with this text means the weapon has no keys, and its counts are neither loaded nor
    /// saved.
    /// </summary>
    public const string NotSaved = "Null";

    public GameManager? GM;
    public PlayerScript? PS;
    public PlayerWeaponButtonManager? PWBM;
    public WS_InventoryItem? W_MRT_InventoryButton;

    public int W_ID;
    public WeaponType W_Type;
    public int W_DamageAmount = 35;
    public bool W_ShowBlood = true;
    public bool W_IsAvailable;
    public string W_Icon = "";
    public string W_Name = "";
    /// <summary>
    /// Objects with one of these tags are searched for an enemy AI or a PropHealth; a hit on
    /// anything else counts as a plain surface.
    /// </summary>
    public List<string> TargetTags = new() { "Enemy", "Prop" };
    public int W_Animation_ID;
    public float W_Locomotion_Strafe_MoveID;
    public bool isStrafe;
    public float W_DrawDuration;
    /// <summary>
    /// PlayerScript waits this many seconds before hiding the weapon, and W_DrawDuration after
    /// showing the next one.
    /// </summary>
    public float W_HostlerDuration;
    public AudioClip? W_SFx;
    public AudioClip? W_Draw_SFx;
    public AudioClip? W_Reload_SFx;
    public AudioSource? W_AudioSource;
    public ParticleSystem? W_PFx;
    public int W_MeleeAttackID;
    public int W_ThrowAttackID;
    public RangeWeaponType rangedWeaponType;
    public int RW_TotalAmmo = PreferenceKeys.DefaultTotalAmmo;
    public int RW_AmmoSlotsLimit = 12;
    public int RW_CurrentAmmo = 12;
    public float range = 100f;
    public Transform? ProjectileSpawnPoint;
    public Transform? ProjectileDirection;
    public Template? ProjectilePrefab;
    public RaycastHit hit;
    public EffectPool? concreteImpact_PFX;
    public EffectPool? metal_PFX;
    public EffectPool? blood_PFX;
    public int TW_TotalAmmo;
    public int TW_AmmoSlotsLimit;
    public int TW_CurrentAmmo;
    public string PlayerPref_ID = NotSaved;
    public bool ResetPlayerPref;
    public bool isPlayerPrefActive = true;
    /// <summary>
    /// A refill then takes nothing from the reserve, though Refill still needs the reserve to be
    /// above 0.
    /// </summary>
    public bool hasUnlimitedAmmo;

    /// <summary>Set by the ray when it lands; a tracer may draw it.</summary>
    public Vector3 LastShotEnd { get; private set; }

    /// <summary>
    /// Made once in OnAwake, so a shot doesn't have to build them.
    /// </summary>
    private string _totalKey = "", _currentKey = "";

    private bool Saving => isPlayerPrefActive && PlayerPref_ID != NotSaved;

    protected override void OnAwake()
    {
        var gm = Find("GameManager");
        GM = gm != null ? gm.GetComponent<GameManager>() : null;
        if (PlayerPref_ID == NotSaved) return;
        _totalKey = PreferenceKeys.TotalAmmoKey(PlayerPref_ID);
        _currentKey = PreferenceKeys.CurrentAmmoKey(PlayerPref_ID);
        // Writes a default reserve and a full magazine over the saved counts, then clears the
        // flag. This happens even when isPlayerPrefActive is false.
        if (ResetPlayerPref)
        {
            Prefs.SetInt(_totalKey, PreferenceKeys.DefaultTotalAmmo);
            Prefs.SetInt(_currentKey, RW_AmmoSlotsLimit);
            ResetPlayerPref = false;
        }
        else if (isPlayerPrefActive)
        {
            RW_TotalAmmo = Prefs.GetInt(_totalKey, PreferenceKeys.DefaultTotalAmmo);
            // A magazine never saved counts as full. The clamp keeps a saved number within the
            // present limit: 30 saved with a limit of 12 loads as 12.
            RW_CurrentAmmo = Math.Clamp(Prefs.GetInt(_currentKey, RW_AmmoSlotsLimit), 0, RW_AmmoSlotsLimit);
        }
    }

    private PlayerWeaponButtonManager? Hud => PWBM != null ? PWBM : PlayerWeaponButtonManager.PWBM_Instance;

    /// <summary>Refreshes the HUD for this weapon after it is equipped.</summary>
    public void Switch()
    {
        var hud = Hud;
        switch (W_Type)
        {
            case WeaponType.ThrowableWeapon:
                if (hud != null) hud.ShowThrowable(this);
                break;
            case WeaponType.RangedWeapon:
                if (hud != null) hud.ShowRanged(this);
                // Puts the reserve text next to the ring just built, and saves both counts as
                // well.
                UpdateTotalAmmoCount();
                if (W_Draw_SFx != null && W_AudioSource != null) W_AudioSource.PlayOneShot(W_Draw_SFx);
                break;
            // Hand-to-hand weapons, and types without a case of their own, show the hands.
            default:
                if (hud != null) hud.ShowHands();
                break;
        }
    }

    public void Shoot_RangedWeapon()
    {
        if (rangedWeaponType == RangeWeaponType.Projectile) ShootProjectile();
        else ShootRayCast();
    }

    public void ShootRayCast()
    {
        PlayShotEffects();
        // The ray starts at the officer's head and not at the muzzle, so what it can reach depends
        // on where his head is.
        var origin = PS != null ? PS.HeadPosition : Transform.Position;
        var direction = AimDirection(origin);
        if (Physics.Raycast(origin, direction, out hit, range, includeTriggers: false))
        {
            LastShotEnd = hit.Point;
            Hit(hit);
        }
        else LastShotEnd = origin + direction * range;

        // The count stops at 0 and doesn't go negative; AfterShot sees the 0 and asks for a
        // reload.
        if (RW_CurrentAmmo != 0) RW_CurrentAmmo -= 1;
        AfterShot();
    }

    private Vector3 AimDirection(Vector3 origin)
    {
        // Aims from the ray's start at the crosshair point or the enemy's chest. With no target it
        // follows the muzzle, or this object when there is no muzzle.
        var enemy = PS != null ? PS.AimTarget : null;
        if (enemy != null)
        {
            var d = enemy.Value - origin;
            // A target practically on the start point has no direction; normalising it would give
            // NaN, so zero is returned.
            return d.LengthSquared() < 1e-10f ? Vector3.Zero : Vector3.Normalize(d);
        }
        return ProjectileSpawnPoint != null ? ProjectileSpawnPoint.Forward : Transform.Forward;
    }

    private void Hit(in RaycastHit at)
    {
        var target = at.SceneObject;
        var body = at.Rigidbody;
        // When the collider belongs to a rigidbody, that body's owner is searched for components,
        // so a hit on a child collider still reaches the script on the main object.
        var owner = body != null ? body.Owner : target;
        if (TargetTags.Contains(owner.Tag) || TargetTags.Contains(target.Tag))
        {
            var ai = owner.GetComponent<EnemyAI_Alternate>();
            if (ai != null)
            {
                // Only "Enemy" is hurt; bystanders a ray may cross take nothing.
                if (owner.Tag == "Enemy" && !ai.isDead)
                {
                    // The blood comes from the pool here, not a fresh spawn by the enemy per shot.
                    bool pooled = W_ShowBlood && blood_PFX != null;
                    // The enemy is asked for its own blood only when blood is wanted and no pool
                    // is set. With W_ShowBlood on and a pool present it gets false, and the pool
                    // plays instead.
                    ai.GetHit(W_DamageAmount, W_ShowBlood && !pooled);
                    if (pooled) blood_PFX!.PlayAt(at.Point, at.Normal);
                }
                // Leaves for the dead and for bystanders too, so no concrete or metal effect
                // appears on a character.
                return;
            }
            var prop = owner.GetComponent<PropHealth>();
            if (prop != null)
            {
                prop.GetDamage(at);
                return;
            }
        }
        if (at.Collider.IsTrigger) return;
        // Tagged objects with neither component also arrive here and are treated as surfaces.
        var pool = owner.Tag == "Car" ? metal_PFX : concreteImpact_PFX;
        // Moved 2.5 cm out along the normal, so the effect doesn't start inside the surface.
        if (pool != null) pool.PlayAt(at.Point + at.Normal * 0.025f, at.Normal);
    }

    public void ShootProjectile() => ShootProjectileCore(null);

    public void ShootProjectile(Transform target) => ShootProjectileCore(target);

    private void ShootProjectileCore(Transform? target)
    {
        // An empty magazine asks for a reload and makes no sound, flash or save.
        if (RW_CurrentAmmo <= 0)
        {
            if (PS != null) PS.W_Reload();
            return;
        }
        var from = ProjectileSpawnPoint != null ? ProjectileSpawnPoint : Transform;
        var rotation = ProjectileDirection != null ? ProjectileDirection.Rotation : from.Rotation;
        if (ProjectilePrefab != null)
        {
            var shot = Spawn(ProjectilePrefab, from.Position, rotation);
            float speed = 10f;
            if (target != null)
            {
                // Aims half a metre above the target's origin. If the shot already stands on that
                // point, it keeps the muzzle's rotation, as there is no direction to look in.
                var d = target.Position + new Vector3(0f, 0.5f, 0f) - shot.Transform.Position;
                if (d.LengthSquared() > 1e-8f) shot.Transform.Rotation = MathX.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
                // A shot at a chosen target flies at 20, one without a target at 10.
                speed = 20f;
            }
            var body = shot.GetComponent<Rigidbody>();
            // Taken after the rotation above is final, so the shot flies the way it points.
            if (body != null) body.Velocity = shot.Transform.Forward * speed;
        }
        // The round is spent even when no prefab is set.
        RW_CurrentAmmo -= 1;
        PlayShotEffects();
        AfterShot();
    }

    private void PlayShotEffects()
    {
        if (W_PFx != null) W_PFx.Play();
        if (W_SFx == null || W_AudioSource == null) return;
        // Cuts off the sound of the previous shot, so fast fire doesn't pile up overlapping
        // sounds.
        W_AudioSource.Stop();
        W_AudioSource.PlayOneShot(W_SFx);
    }

    /// <summary>
    /// The caller must have lowered the count already: the saved value, the ring and the reload
    /// test all read it. Only the magazine is saved, since a shot leaves the reserve alone.
    /// </summary>
    private void AfterShot()
    {
        if (Saving) Prefs.SetInt(_currentKey, RW_CurrentAmmo);
        var hud = Hud;
        if (hud != null) hud.Deplete_RWAmmoSlot(RW_AmmoSlotsLimit, RW_CurrentAmmo);
        // W_Reload ignores this when a reload is already running.
        if (RW_CurrentAmmo <= 0 && PS != null) PS.W_Reload();
    }

    public void ReloadWeapon() => StartRoutine(nameof(ReloadWeapon_Delay));

    public IEnumerator<Wait> ReloadWeapon_Delay()
    {
        yield return Wait.Seconds(ReloadSeconds);
        Refill();
    }

    /// <summary>Moves rounds from the reserve into the magazine (the end of a reload).</summary>
    public void Refill()
    {
        // Nothing to move or no room for it, so neither sound nor save follows.
        if (RW_TotalAmmo <= 0 || RW_CurrentAmmo >= RW_AmmoSlotsLimit) return;
        int missing = RW_AmmoSlotsLimit - RW_CurrentAmmo;
        // With a reserve smaller than a full magazine, no more moves than is there: limit 12, 4
        // loaded and 5 in reserve gives 9 and 0.
        if (RW_TotalAmmo < RW_AmmoSlotsLimit)
        {
            int moved = Math.Min(missing, RW_TotalAmmo);
            RW_CurrentAmmo += moved;
            if (!hasUnlimitedAmmo) RW_TotalAmmo -= moved;
        }
        else
        {
            // A reserve of at least one full magazine covers whatever is missing: 4 loaded and 38
            // in reserve gives 12 and 30.
            RW_CurrentAmmo = RW_AmmoSlotsLimit;
            if (!hasUnlimitedAmmo) RW_TotalAmmo -= missing;
        }
        UpdateTotalAmmoCount();
        var hud = Hud;
        // The ring is built anew, because a refill raises the count and DepleteAmmoSlot is kept
        // for shots.
        if (hud != null) hud.Instantiate_RWAmmoSlots(RW_AmmoSlotsLimit, RW_CurrentAmmo);
        if (W_Reload_SFx != null && W_AudioSource != null) W_AudioSource.PlayOneShot(W_Reload_SFx);
    }

    /// <summary>
    /// Saves the magazine along with the reserve, so after a refill the two stored numbers belong
    /// together.
    /// </summary>
    public void UpdateTotalAmmoCount()
    {
        var hud = Hud;
        if (hud != null) hud.SetReserve(RW_TotalAmmo);
        if (!Saving) return;
        Prefs.SetInt(_totalKey, RW_TotalAmmo);
        Prefs.SetInt(_currentKey, RW_CurrentAmmo);
    }

    public void AmmoIncrement(int WA_ID, int IncrementAmount)
    {
        // Rounds for another weapon, or for one not owned yet, are ignored.
        if (WA_ID != W_ID || !W_IsAvailable) return;
        // Goes to the reserve, with no upper limit; the magazine is filled by the next reload.
        RW_TotalAmmo += IncrementAmount;
        UpdateTotalAmmoCount();
    }

    /// <summary>Owning a gun is saved under its key and never taken back; false changes the flag only.</summary>
    public void SetWeaponAvailability(bool isAvailable)
    {
        W_IsAvailable = isAvailable;
        var key = PreferenceKeys.WeaponKey(W_ID);
        // An id without a key has its flag changed and nothing more: no save and no refresh of the
        // panels.
        if (key == null) return;
        if (isAvailable) Prefs.SetInt(key, 1);
        // The panels hide and show their buttons by the flag, so they are refreshed after it
        // changes.
        if (PS != null) PS.ReInitializeWeaponsInventory();
    }
}
