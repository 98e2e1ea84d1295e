/*
 * Keeps one weapon in the officer's hands, a drawn gun or a melee weapon, with a throw weapon
 * chosen separately. The "next" methods and TakeInHand find a weapon and pass guns to ChooseGun
 * and melee weapons to ChooseMelee, which put the other kind away, switch meshes and buttons, and
 * end in LegacyHudChanged. Equip_Unequip_Gun draws and holsters for them and resets the melee
 * index either way, so the order of calls around it matters. A shot runs from Firing, which picks
 * the target, through WeaponFire to StopFiring; a throw runs from LegacyThrowStart to
 * LegacyRelease.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Officer;

// The older weapon layer: three arrays of weapons cycled by "next" buttons, a gun drawn and
// holstered by a toggle, and shots and throws through PlayerWeaponScript. The classic HUD uses it.
public sealed partial class PlayerScript
{
    public PlayerAttackCheck? currentMeleeWeapon;
    public PlayerWeaponScript? currentRangedWeapon;
    public PlayerWeaponScript? currentThrowWeapon;
    /// <summary>
    /// Says whether the gun is drawn, not whether one is chosen: after the toggle holsters it,
    /// currentRangedWeapon stays set, so the next toggle draws the same gun.
    /// </summary>
    public bool isGunEquipped;

    public UiButton? Attack_Button, SpecialAttack_Button, CrouchButton, switchMelee, FireGun_Butt, MeleeAttack_Butt, ThrowAttack_Butt;

    /// <summary>
    /// The order in these arrays is the order of cycling; empty slots and weapons that are not
    /// available are stepped over.
    /// </summary>
    public PlayerAttackCheck[] MeleeWeaponMeshes = Array.Empty<PlayerAttackCheck>();
    public PlayerWeaponScript[] RangedWeaponMeshes = Array.Empty<PlayerWeaponScript>();
    public PlayerWeaponScript[] ThrowWeaponPrefabs = Array.Empty<PlayerWeaponScript>();
    /// <summary>
    /// Where the next search starts: one past the weapon last picked. With guns 0 and 2 available
    /// out of three, presses give gun 0 (index 1), gun 2 (index 3), then empty hands (index 0).
    /// </summary>
    public int currentMeleeIndex, currentRangedWeaponsIndex, currentThrowWeaponIndex;

    /// <summary>Set when the officer plays on the older layer: the throw and the strike use its weapons.</summary>
    public bool usesLegacyLayer;

    /// <summary>The weapon in hand on his melee manager, kept in step with the "next" buttons and the gun toggle.</summary>
    public Character_Weapons? handWeapons;

    /// <summary>The rounds left of the gun in hand, and what the thrower has left, shown on their buttons.</summary>
    public UiText? RoundsText, ThrowsText;

    /// <summary>Shots fired since fire was last pressed (a tap fires at least once).</summary>
    public int LegacyShotsSinceFiring { get; private set; }

    /// <summary>
    /// Raised when a throw starts in LegacyThrowStart and lowered in LegacyRelease.
    /// </summary>
    private bool _legacyThrow;

    private static void Show(UiButton? button, bool on)
    {
        // Touches the object only when its state would change, so callers can repeat a request
        // freely; a button that is not set is skipped.
        if (button != null && button.Owner.ActiveSelf != on) button.Owner.SetActive(on);
    }

    private static void Usable(UiButton? button, bool on)
    {
        if (button != null) button.Interactable = on;
    }

    // ---- the "next" buttons -------------------------------------------------------------------------

    public void NextRangedWeapon()
    {
        for (int i = currentRangedWeaponsIndex; i < RangedWeaponMeshes.Length; i++)
        {
            var gun = RangedWeaponMeshes[i];
            if (gun == null || !gun.isAvailable) continue;
            currentRangedWeaponsIndex = i + 1;
            ChooseGun(gun);
            return;
        }
        // Past the last gun his hands are empty: a drawn gun goes back, and its buttons with it.
        if (isGunEquipped) Equip_Unequip_Gun();
        foreach (var gun in RangedWeaponMeshes)
            if (gun != null) gun.Owner.SetActive(false);
        currentRangedWeapon = null;
        currentRangedWeaponsIndex = 0;
        Usable(FireGun_Butt, false);
        // A melee weapon has its own strike button in place of this one, so the plain attack
        // returns only when he holds none.
        if (currentMeleeWeapon == null) Show(Attack_Button, true);
        LegacyHudChanged();
    }

    public void NextMeleeWeapon()
    {
        for (int i = currentMeleeIndex; i < MeleeWeaponMeshes.Length; i++)
        {
            var weapon = MeleeWeaponMeshes[i];
            if (weapon == null || !weapon.isAvailable) continue;
            ChooseMelee(weapon);
            // Written after ChooseMelee, because holstering a drawn gun in there sets this index
            // to 0 and the next press would start from the first slot again.
            currentMeleeIndex = i + 1;
            return;
        }
        PutAwayMelee();
        Show(Attack_Button, true);
        LegacyHudChanged();
    }

    public void NextThrowableWeapon()
    {
        for (int i = currentThrowWeaponIndex; i < ThrowWeaponPrefabs.Length; i++)
        {
            var weapon = ThrowWeaponPrefabs[i];
            if (weapon == null || !weapon.isAvailable) continue;
            currentThrowWeaponIndex = i + 1;
            // The weapon is already in hand, so this press only moves the index on.
            if (weapon == currentThrowWeapon) return;
            foreach (var other in ThrowWeaponPrefabs)
                if (other != null) other.Owner.SetActive(false);
            currentThrowWeapon = weapon;
            weapon.Owner.SetActive(true);
            // A throw weapon with no rounds left can still be chosen and shown, but its button
            // does not respond.
            Usable(ThrowAttack_Butt, weapon.roundLeft > 0);
            LegacyHudChanged();
            return;
        }
        foreach (var weapon in ThrowWeaponPrefabs)
            if (weapon != null) weapon.Owner.SetActive(false);
        currentThrowWeapon = null;
        currentThrowWeaponIndex = 0;
        Usable(ThrowAttack_Butt, false);
        LegacyHudChanged();
    }

    private void ChooseGun(PlayerWeaponScript gun)
    {
        // Nothing changes for a gun already drawn; the same gun in its holster goes on and is
        // drawn below.
        if (gun == currentRangedWeapon && isGunEquipped) return;
        PutAwayMelee();
        foreach (var other in RangedWeaponMeshes)
            if (other != null && other != gun) other.Owner.SetActive(false);
        // Set before the toggle, which draws the gun named here; set later, it would draw the
        // previous gun or the first available one.
        currentRangedWeapon = gun;
        // Choosing a gun draws it.
        if (!isGunEquipped) Equip_Unequip_Gun();
        gun.Owner.SetActive(true);
        Usable(FireGun_Butt, true);
        LegacyHudChanged();
    }

    private void ChooseMelee(PlayerAttackCheck weapon)
    {
        if (weapon == currentMeleeWeapon) return;
        if (isGunEquipped) Equip_Unequip_Gun();
        PutAwayGun();
        foreach (var other in MeleeWeaponMeshes)
            if (other != null) other.Owner.SetActive(false);
        currentMeleeWeapon = weapon;
        weapon.Owner.SetActive(true);
        // Has to follow the toggle above, which shows the plain attack button when it holsters a
        // gun.
        Show(Attack_Button, false);
        Show(MeleeAttack_Butt, true);
        Usable(MeleeAttack_Butt, true);
        LegacyHudChanged();
    }

    private void PutAwayMelee()
    {
        foreach (var weapon in MeleeWeaponMeshes)
            if (weapon != null) weapon.Owner.SetActive(false);
        currentMeleeWeapon = null;
        currentMeleeIndex = 0;
        Show(MeleeAttack_Butt, false);
        // Depends on isGunEquipped at the time of the call. TakeInHand holsters first, so the
        // button returns; ChooseGun may call this before drawing, and the toggle then hides the
        // button again.
        Show(Attack_Button, !isGunEquipped);
    }

    // The gun goes back in the holster and is no longer the one in hand, so "next" draws a gun again.
    private void PutAwayGun()
    {
        if (currentRangedWeapon != null) currentRangedWeapon.Owner.SetActive(false);
        currentRangedWeapon = null;
        currentRangedWeaponsIndex = 0;
        Usable(FireGun_Butt, false);
    }

    // ---- the gun toggle -------------------------------------------------------------------------------

    public void Equip_Unequip_Gun()
    {
        if (!isGunEquipped)
        {
            // The gun chosen last is preferred; the array is searched only when none is chosen.
            var gun = currentRangedWeapon != null ? currentRangedWeapon : FirstAvailableGun();
            // Nothing to draw: the toggle stays as it is.
            if (gun == null) return;
            isGunEquipped = true;
            currentRangedWeapon = gun;
            // Keeps the cycle in step when the toggle, not a "next" button, picked the gun:
            // drawing slot 0 sets 1. A gun outside the array gives -1 + 1 = 0, so the cycle starts
            // at the front.
            currentRangedWeaponsIndex = Array.IndexOf(RangedWeaponMeshes, gun) + 1;
            Show(SpecialAttack_Button, false);
            Show(Attack_Button, false);
            Show(switchMelee, false);
            foreach (var weapon in MeleeWeaponMeshes)
                if (weapon != null) weapon.Owner.SetActive(false);
            currentMeleeWeapon = null;
            currentMeleeIndex = 0;
            Show(MeleeAttack_Butt, false);
            Show(CrouchButton, false);
            Show(FireGun_Butt, true);
            Usable(FireGun_Butt, true);
            gun.Owner.SetActive(true);
            // The crouch button is hidden while the gun is out, so the crouch ends here too.
            if (vtdc != null) vtdc.crouch = false;
        }
        else
        {
            if (isFiring) StopFiring();
            isGunEquipped = false;
            Show(SpecialAttack_Button, true);
            Show(Attack_Button, true);
            Show(switchMelee, true);
            Show(CrouchButton, true);
            Show(FireGun_Butt, false);
            if (currentRangedWeapon != null) currentRangedWeapon.Owner.SetActive(false);
            currentMeleeIndex = 0;
            if (vtdc != null) vtdc.SetUnEqiupGun();
        }
        LegacyHudChanged();
    }

    private PlayerWeaponScript? FirstAvailableGun()
    {
        foreach (var gun in RangedWeaponMeshes)
            if (gun != null && gun.isAvailable) return gun;
        return null;
    }

    /// <summary>The weapon his hand took through the weapon-change cycle: the older layer follows it.</summary>
    public void TakeInHand(int index)
    {
        // The index counts places in WeaponsInHand, not in this layer's arrays, so the object
        // found there is matched by its component. An index out of range, such as -1, gives null
        // and falls to the last branch, which empties his hands.
        var obj = handWeapons != null && index >= 0 && index < handWeapons.WeaponsInHand.Length ? handWeapons.WeaponsInHand[index] : null;
        var gun = obj != null ? obj.GetComponent<PlayerWeaponScript>() : null;
        var melee = obj != null ? obj.GetComponent<PlayerAttackCheck>() : null;
        if (gun != null && Array.IndexOf(RangedWeaponMeshes, gun) >= 0)
        {
            // Set here because ChooseGun returns at once, without touching the index, when this
            // gun is already drawn.
            currentRangedWeaponsIndex = Array.IndexOf(RangedWeaponMeshes, gun) + 1;
            ChooseGun(gun);
        }
        else if (melee != null && Array.IndexOf(MeleeWeaponMeshes, melee) >= 0)
        {
            currentMeleeIndex = Array.IndexOf(MeleeWeaponMeshes, melee) + 1;
            ChooseMelee(melee);
        }
        else
        {
            if (isGunEquipped) Equip_Unequip_Gun();
            PutAwayGun();
            PutAwayMelee();
            LegacyHudChanged();
        }
    }

    // ---- firing ----------------------------------------------------------------------------------------

    public void Firing()
    {
        if (inDynamicAction || !isGunEquipped || currentRangedWeapon == null || Health <= 0f) return;
        CheckDistance();
        // An aim point wins over the picked enemy, so he turns to the enemy only without one.
        if (currentFireTarget != null && aimPoint == null && vtdc != null) vtdc.FaceTowards(currentFireTarget.Transform.Position);
        // When SetFiringStart refuses, isFiring and the shot count stay as they were.
        if (vtdc == null || !vtdc.SetFiringStart(currentRangedWeapon.WeaponShootAnim_ID)) return;
        isFiring = true;
        LegacyShotsSinceFiring = 0;
    }

    public void StopFiring()
    {
        currentFireTarget = null;
        isFiring = false;
        closestDistance = 100f;
        if (vtdc != null) vtdc.SetFiringStop();
        if (animator != null) animator.SetInteger("WeaponShootID", 0);
    }

    /// <summary>The held fire clip's shot: the gun fires at the crosshair or at the enemy picked when fire began.</summary>
    public void WeaponFire()
    {
        var gun = currentRangedWeapon;
        if (gun == null || !isGunEquipped) return;
        var muzzle = gun.fireRaycastOrigin;
        // The aim point comes first, then a point 1.2 above the target's position, then null,
        // which means the officer's forward direction. With the muzzle at (0, 1.2, 0) and a target
        // at (3, 0, 4), d is (3, 0, 4) and normalizes to (0.6, 0, 0.8).
        Vector3? aim = aimPoint ?? (currentFireTarget != null ? currentFireTarget.Transform.Position + new Vector3(0f, 1.2f, 0f) : null);
        if (muzzle != null)
        {
            var d = aim is { } at ? at - muzzle.Position : Transform.Forward;
            // An aim point on the muzzle itself gives no direction, and normalizing a zero vector
            // yields NaN, so the muzzle then keeps its rotation.
            if (d.LengthSquared() > 1e-6f) muzzle.Rotation = MathX.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
        }
        gun.Fire();
        LegacyShotsSinceFiring++;
        ShowCounts();
    }

    /// <summary>The nearest living enemy in sight becomes the fire target; the dead leave the list.</summary>
    public void CheckDistance()
    {
        var me = Transform.Position;
        // Runs from the end so that RemoveAt does not make the loop skip an entry.
        for (int i = enemiesInSight.Count - 1; i >= 0; i--)
        {
            var e = enemiesInSight[i];
            var ai = e != null ? e.GetComponent<EnemyAI_Alternate>() : null;
            if (e == null || e.Tag != "Enemy" || (ai != null && ai.isDead))
            {
                enemiesInSight.RemoveAt(i);
                if (e == currentFireTarget) currentFireTarget = null;
                continue;
            }
            float d = Vector3.Distance(me, e.Transform.Position);
            // Distances met in the order 18, 12, 30 pick the first enemy, replace it with the
            // second and pass over the third.
            if (d < closestDistance)
            {
                closestDistance = d;
                currentFireTarget = e;
            }
        }
        // Restores the limit for the next scan, which passes over enemies 100 or more away; left
        // at 12, it would ignore those not nearer than 12.
        closestDistance = 100f;
    }

    // ---- the throw ---------------------------------------------------------------------------------------

    private bool LegacyThrowStart()
    {
        var t = currentThrowWeapon;
        if (t == null || t.roundLeft <= 0 || vtdc == null || Health <= 0f || isAttacking) return false;
        // A refusal comes before any state is changed, and the caller learns of it from the false.
        if (!vtdc.SetThrowStart(t.ThrowAnim_ID)) return false;
        _legacyThrow = true;
        vtdc.receiveLeftStickInput = false;
        if (AimTarget is { } aim) vtdc.FaceTowards(aim);
        Invoke(nameof(ThrowWeaponAttack_End), ThrowSeconds);
        return true;
    }

    private void LegacyRelease()
    {
        // Lowered before the null check, so the throw is closed even if the "next" button has
        // emptied the hand meanwhile.
        _legacyThrow = false;
        var t = currentThrowWeapon;
        if (t == null) return;
        t.ThrowBladeAttack(DistanceToAim());
        // Read after the throw, so the count it leaves decides whether the button still responds.
        if (t.roundLeft <= 0) Usable(ThrowAttack_Butt, false);
        ShowCounts();
    }

    /// <summary>Writes the rounds and throws left on their buttons and tells the weapon in hand.</summary>
    private void LegacyHudChanged()
    {
        ShowCounts();
        if (handWeapons == null) return;
        // A drawn gun comes first, then the melee weapon; a holstered gun does not count as held.
        // Hold gets -1 for empty hands and for a weapon missing from WeaponsInHand.
        SceneObject? inHand = isGunEquipped && currentRangedWeapon != null ? currentRangedWeapon.Owner : currentMeleeWeapon != null ? currentMeleeWeapon.Owner : null;
        handWeapons.Hold(inHand != null ? Array.IndexOf(handWeapons.WeaponsInHand, inHand) : -1);
    }

    private void ShowCounts()
    {
        // The chosen gun's rounds show even while it is holstered; the text is cleared when no gun
        // is chosen.
        if (RoundsText != null) RoundsText.Text = currentRangedWeapon != null ? RoundCount(currentRangedWeapon.roundLeft) : "";
        if (ThrowsText != null) ThrowsText.Text = currentThrowWeapon != null ? RoundCount(currentThrowWeapon.roundLeft) : "";
    }

    /// <summary>
    /// Entry n is the text of n, from 0 to 99, so the count is its own index; RoundCount formats
    /// negative counts and those from 100 up afresh.
    /// </summary>
    private static readonly string[] s_counts = Enumerable.Range(0, 100).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    // Counts come from a table, so a shot writes no new string.
    private static string RoundCount(int n) => n >= 0 && n < s_counts.Length ? s_counts[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
