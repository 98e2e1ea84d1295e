/*
 * Carries out the officer's weapon actions: filling the HUD panels, switching, firing, reloading,
 * striking and throwing. A switch runs as a named routine that swaps the active object and ends in
 * the weapon's own Switch, which refreshes the HUD. Firing starts a clip, and the clip's event
 * calls W_ShootProjectile for the round itself. Reload, strike and throw work in pairs: a start
 * method takes something away (CanShoot or the left stick) and schedules the end method that gives
 * it back. The inventory buttons must be added before a panel button can be pressed or marked.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Officer;

public sealed partial class PlayerScript
{
    /// <summary>
    /// Delay before MeleeAttack_End runs by itself; an earlier call to that method cancels the
    /// pending one.
    /// </summary>
    public const float StrikeSeconds = 2f;
    public const float ThrowSeconds = 2f;

    /// <summary>Seconds from an empty magazine to fire and buttons given back: the reload clip.</summary>
    public const float ReloadEndSeconds = 0.9f;

    /// <summary>Id of the weapon a routine is switching to, or -1; so a bot or a test can wait for it.</summary>
    public int SwitchingTo { get; private set; } = -1;

    // ---- inventory -------------------------------------------------------------------------------

    private PlayerWeaponButtonManager? Hud => PWBM != null ? PWBM : PlayerWeaponButtonManager.PWBM_Instance;

    /// <summary>
    /// Weapon ids start at 1 here while the key array starts at 0, so weapon 3 reads WeaponKeys[2].
    /// The loop stops at whichever ends first, the keys or the weapon list, and id 0 is not looked
    /// up.
    /// </summary>
    public void LoadSaveWeapons()
    {
        for (int id = 1; id <= PreferenceKeys.WeaponKeys.Length && id < PlayerWeapons.Count; id++)
        {
            // A key that was never saved reads as 0, and the weapon then keeps the availability it
            // was configured with.
            if (Prefs.GetInt(PreferenceKeys.WeaponKeys[id - 1], 0) != 1) continue;
            if (id == 5) Log.Error("element 5 gun");
            PlayerWeapons[id].SetWeaponAvailability(true);
        }
    }

    /// <summary>
    /// Adds a button for each gun and throwable to its own panel; hand-to-hand entries get none
    /// here. Owned or not makes no difference yet, because hiding is left to the delayed pass.
    /// </summary>
    public void InitializeWeaponsInventory()
    {
        var hud = Hud;
        if (hud == null) return;
        for (int i = 0; i < PlayerWeapons.Count; i++)
        {
            var w = PlayerWeapons[i];
            if (w.W_Type == WeaponType.RangedWeapon && hud.WS_MR_IC != null) hud.WS_MR_IC.AddItemButton(w.W_ID, w.W_Name, w.W_Type, HandToHandType.None, w);
            else if (w.W_Type == WeaponType.ThrowableWeapon && hud.WS_T_IC != null) hud.WS_T_IC.AddItemButton(w.W_ID, w.W_Name, w.W_Type, HandToHandType.None, w);
        }
        // The HUD calls LoadSaveWeapons right after this method, so by the time this fires the
        // owned flags have been read and the right buttons are hidden.
        Invoke(nameof(ReInitializeWeaponsInventory), 0.5f);
    }

    /// <summary>
    /// Invoke names this plain method, which in turn starts the routine.
    /// </summary>
    public void ReInitializeWeaponsInventory() => StartRoutine(nameof(ReInitializeWS));

    /// <summary>
    /// Visibility first, then the markers after 0.2 s. The equipped weapons are looked up after the
    /// wait, so a switch that finished in between is marked correctly.
    /// </summary>
    public IEnumerator<Wait> ReInitializeWS()
    {
        var hud = Hud;
        if (hud == null) yield break;
        ShowOwned(hud.WS_MR_IC);
        ShowOwned(hud.WS_T_IC);
        yield return Wait.Seconds(0.2f);
        Mark(EquippedWeapon, hud);
        Mark(EquippedThrowable, hud);
    }

    private static void ShowOwned(WS_InventoryContent? content)
    {
        if (content == null) return;
        for (int i = 0; i < content.ItemButtons.Count; i++)
        {
            var item = content.ItemButtons[i];
            // A button with no weapon behind it is hidden as well.
            item.Owner.SetActive(item.PWO != null && item.PWO.W_IsAvailable);
        }
    }

    /// <summary>
    /// Passes false for the button press, so the marker moves and the panel stays as it was. Hands,
    /// and a weapon without a panel button, have nothing to mark.
    /// </summary>
    private static void Mark(PlayerWeaponObject? weapon, PlayerWeaponButtonManager hud)
    {
        if (weapon == null || weapon.W_Type == WeaponType.HandToHand || weapon.W_MRT_InventoryButton == null) return;
        hud.SetSelectionUI((int)weapon.W_Type, (int)weapon.W_MRT_InventoryButton.HH_Type, weapon.W_MRT_InventoryButton, false);
    }

    public void SelectWeapon(int index) => PressPanelButton(index);

    public void SelectCurrentWeapon() => PressPanelButton(CurrentEquippedWeapon);

    public void ResetPlayerWeaponSystem() => PressPanelButton(0);

    /// <summary>
    /// The position counts the buttons of the guns panel, and the press goes through the item
    /// itself, as a tap would.
    /// </summary>
    private void PressPanelButton(int position)
    {
        var hud = Hud;
        var buttons = hud != null && hud.WS_MR_IC != null ? hud.WS_MR_IC.ItemButtons : null;
        // The unsigned comparison rejects both ends in one test: -1 turns into 4294967295, which
        // is not below the button count.
        if (buttons == null || (uint)position >= (uint)buttons.Count) return;
        buttons[position].OnItemButtonPressedButNotPressed();
    }

    /// <summary>Equips weapon <paramref name="id"/> if it is owned (the keys 1-7 and the wheel).</summary>
    public bool TrySelectOwned(int id)
    {
        var w = Weapon(id);
        // Refuses an unknown id, a weapon not owned, the one already in hand, and any request
        // while SwitchingTo still holds an id, so keys can't start a second switch on top of a
        // running one.
        if (w == null || !w.W_IsAvailable || id == CurrentEquippedWeapon || SwitchingTo >= 0) return false;
        WS_SwitchInventoryWeapon(id, (int)w.W_Type, 0);
        var hud = Hud;
        if (hud != null && w.W_MRT_InventoryButton != null) hud.SetSelectionUI((int)w.W_Type, 0, w.W_MRT_InventoryButton, false);
        return true;
    }

    // ---- switching -------------------------------------------------------------------------------

    public void WS_SwitchInventoryWeapon(int _ID, int _WType, int _HHType)
    {
        // Codes 1 and 2 go to the hands and 3 to the throwables; code 0 is split by the
        // hand-to-hand type, 1 or 2. A pair such as 0 and 0 matches neither and does nothing.
        // SetSelectionUI in the HUD uses the same split, so change both together.
        if (_WType is 1 or 2 || (_WType == 0 && _HHType == 1)) StartRoutine(nameof(WS_Switch_MeleeRanged), _ID);
        else if (_WType == 3 || (_WType == 0 && _HHType == 2)) StartRoutine(nameof(WS_Switch_Throwable), _ID);
    }

    /// <summary>
    /// Waits out the old weapon's holster time, swaps the objects, waits out the new one's draw
    /// time, then updates stance and HUD. With 0.5 s to holster and 0.7 s to draw, the buttons come
    /// back after about 1.2 s. An id outside the list ends the routine before anything has changed.
    /// </summary>
    public IEnumerator<Wait> WS_Switch_MeleeRanged(int _ID)
    {
        var hud = Hud;
        var old = EquippedWeapon;
        var next = Weapon(_ID);
        if (next == null) yield break;
        // Set ahead of both waits, so TrySelectOwned sees the switch for its whole length.
        SwitchingTo = _ID;
        // Coming from weapon 0 the buttons are not locked.
        if (CurrentEquippedWeapon > 0 && hud != null) hud.SetButtonInteractibility(false);
        if (old != null) yield return Wait.Seconds(old.W_HostlerDuration);

        // The old object is hidden only after its holster time, and the equipped id changes in the
        // same step, so EquippedWeapon keeps giving the old weapon until it is out of sight.
        if (old != null) old.Owner.SetActive(false);
        CurrentEquippedWeapon = _ID;
        if (vtdc != null) vtdc.W_SetEquipWeapon(next.W_Animation_ID);
        next.Owner.SetActive(true);
        yield return Wait.Seconds(next.W_DrawDuration);

        // Stance and strafe movement come from the new weapon once it is drawn, not while the old
        // one is being put away.
        if (vtdc != null) vtdc.strafing = next.isStrafe;
        if (animator != null) animator.SetFloat("MoveStrafe_ID", next.W_Locomotion_Strafe_MoveID);
        // The HUD's name, ring and reserve change here, after the draw.
        next.Switch();
        if (hud != null) hud.SetButtonInteractibility(true);
        // If another switch has put its own id here meanwhile, that id is left alone.
        if (SwitchingTo == _ID) SwitchingTo = -1;
    }

    /// <summary>
    /// Unlike the gun switch, this swaps at once, with no holster or draw wait; the single yield
    /// comes after the work is done.
    /// </summary>
    public IEnumerator<Wait> WS_Switch_Throwable(int _ID)
    {
        var old = EquippedThrowable;
        if (old != null && old.W_Type != WeaponType.HandToHand)
        {
            old.Owner.SetActive(false);
            // The old throwable's Switch comes before the new one's, so the last call decides what
            // the HUD shows.
            old.Switch();
        }
        // An id outside the list is stored too; EquippedThrowable then gives null and nothing is
        // shown in the hand.
        CurrentEquippedThrowableWeapon = _ID;
        var next = EquippedThrowable;
        if (next != null && next.W_Type != WeaponType.HandToHand) next.Owner.SetActive(true);
        if (next != null) next.Switch();
        yield return Wait.NextFrame;
    }

    // ---- firing ------------------------------------------------------------------------------------

    private bool ReloadingOnArms => animator != null && animator.LayerCount > OfficerClips.UpperBodyLayer && animator.GetCurrentStateInfo(OfficerClips.UpperBodyLayer).IsTag(OfficerClips.ReloadTag);

    /// <summary>
    /// Holding and releasing the trigger. No round leaves here: this picks the target and sets the
    /// animation, and the fire clips' event calls W_ShootProjectile.
    /// </summary>
    public void W_UseRangedWeapon(bool isUsing)
    {
        if (!CanShoot) return;
        var w = EquippedWeapon;
        if (isUsing)
        {
            if (inDynamicAction || w == null || w.W_Type != WeaponType.RangedWeapon || Health <= 0f) return;
            isFiring = true;
            AutoTarget();
            if (vtdc != null) vtdc.W_SetUseWeapon(true, CurrentEquippedWeapon);
            if (w.W_PFx != null) w.W_PFx.Owner.SetActive(true);
        }
        else
        {
            currentFireTarget = null;
            isFiring = false;
            // Back to the field's starting value.
            closestDistance = 100f;
            if (vtdc != null) vtdc.W_SetUseWeapon(false, 0);
        }
    }

    /// <summary>
    /// One tap, one clip. The round is spent later by the clip's event, so the ammunition count
    /// does not change in this method.
    /// </summary>
    public void W_FireOneShot()
    {
        var w = EquippedWeapon;
        if (CanShoot && !ReloadingOnArms && Health > 0f)
        {
            if (inDynamicAction || w == null || w.W_Type != WeaponType.RangedWeapon) return;
            isFiring = true;
            AutoTarget();
            if (w.W_PFx != null) w.W_PFx.Owner.SetActive(true);
            if (animator == null) return;
            // Animation id 1 plays the pistol clip and 2 the rifle clip; another id plays nothing,
            // and without a clip no event fires the round.
            if (w.W_Animation_ID == 1) animator.Play(OfficerClips.PistolFire, OfficerClips.UpperBodyLayer);
            else if (w.W_Animation_ID == 2) animator.Play(OfficerClips.RifleFire, OfficerClips.UpperBodyLayer);
            return;
        }
        // Reached when shooting is locked, the arms are still in a reload clip, or he is dead: the
        // old target is dropped so that a later shot can't go to it.
        currentFireTarget = null;
        isFiring = false;
        closestDistance = 100f;
    }

    // Not aiming, a shot goes for the nearest enemy in sight, as the touch controls expect.
    private void AutoTarget()
    {
        // While aiming the target is null, which makes W_ShootProjectile take its other branch and
        // leaves the officer's facing to the aim.
        currentFireTarget = aimPoint == null ? ClosestEnemy : null;
        if (currentFireTarget != null && vtdc != null) vtdc.FaceTowards(currentFireTarget.Transform.Position);
    }

    /// <summary>Equips the next throwable that has something left to throw (the throwables panel, or the key).</summary>
    public bool SelectNextThrowable()
    {
        // Starts one past the current throwable and wraps around, ending on the current one. With
        // 8 weapons and number 6 equipped the order is 7, 0, 1 and so on to 6, so when the current
        // one is the only choice it is selected again and the result is true.
        int count = PlayerWeapons.Count;
        int id = CurrentEquippedThrowableWeapon;
        for (int n = 0; n < count; n++)
        {
            id = (id + 1) % count;
            var w = PlayerWeapons[id];
            if (w.W_Type != WeaponType.ThrowableWeapon || !w.W_IsAvailable || w.TW_CurrentAmmo <= 0) continue;
            WS_SwitchInventoryWeapon(id, (int)w.W_Type, 0);
            var hud = Hud;
            if (hud != null && w.W_MRT_InventoryButton != null) hud.SetSelectionUI((int)w.W_Type, 0, w.W_MRT_InventoryButton, false);
            return true;
        }
        return false;
    }

    /// <summary>The shot itself, called by the fire clips' event.</summary>
    public void W_ShootProjectile()
    {
        var w = EquippedWeapon;
        if (w == null || w.W_Type != WeaponType.RangedWeapon || !CanShoot) return;
        // A target from AutoTarget is passed on as the point to fly at; without one the gun's own
        // type decides between ray and projectile.
        if (currentFireTarget != null) w.ShootProjectile(currentFireTarget.Transform);
        else w.Shoot_RangedWeapon();
    }

    /// <summary>
    /// CanShoot doubles as the reload lock: it is cleared here, so further calls return until
    /// W_Reload_End sets it. That matters because the button, the last round of a magazine and a
    /// shot with an empty gun can all ask for a reload.
    /// </summary>
    public void W_Reload()
    {
        var w = EquippedWeapon;
        if (w == null || !CanShoot) return;
        CanShoot = false;
        if (vtdc != null) vtdc.W_SetReloadWeapon(w.W_Animation_ID);
        // The rounds arrive after PlayerWeaponObject.ReloadSeconds, 0.5 s, and fire is given back
        // at 0.9 s, which leaves 0.4 s between the two.
        w.ReloadWeapon();
        var hud = Hud;
        if (hud != null) hud.SetButtonInteractibility(false);
        // The reload lasts its clip (the base state of the moment may be a long idle), and never
        // less than the refill, so the gun comes back loaded.
        Invoke(nameof(W_Reload_End), ReloadEndSeconds);
    }

    /// <summary>The reload button: a reload of a magazine that is not full.</summary>
    public void ReloadButton()
    {
        var w = EquippedWeapon;
        // With a limit of 12, a magazine of 11 reloads if the reserve holds at least one round; 12
        // of 12, or an empty reserve, does nothing and locks nothing.
        if (w == null || w.W_Type != WeaponType.RangedWeapon || w.RW_CurrentAmmo >= w.RW_AmmoSlotsLimit || w.RW_TotalAmmo <= 0) return;
        W_Reload();
    }

    public void W_Reload_End()
    {
        CanShoot = true;
        var w = EquippedWeapon;
        // The animation id is passed only while he strafes with a weapon in hand; otherwise the
        // controller gets 0.
        if (vtdc != null) vtdc.W_SetReloadWeapon_End(vtdc.strafing && w != null ? w.W_Animation_ID : 0);
        if (animator != null) animator.SetBool("W_Reloading", false);
        var hud = Hud;
        if (hud != null) hud.SetButtonInteractibility(true);
    }

    public void W_PlayerCanShoot(bool canShoot) => CanShoot = canShoot;

    // ---- the strike ---------------------------------------------------------------------------------

    public void SpecialMeleeAttack()
    {
        // The health and isAttacking tests are made here; MeleeAttack_Start itself checks for
        // swimming, carrying and a controller.
        if (Health > 0f && !isAttacking) MeleeAttack_Start();
    }

    public void MeleeAttack_Start()
    {
        // A swim value part way, such as 0.3 while he leaves the water, still blocks the strike.
        if (swimAnimatorValue != 0f || inDynamicAction || vtdc == null) return;
        var w = EquippedWeapon;
        // The controller may refuse the strike, and then neither the stick nor the timer has been
        // touched. Empty hands count as attack id 0.
        if (!vtdc.SetMeleeAttack_Start(w != null ? w.W_MeleeAttackID : 0)) return;
        vtdc.receiveLeftStickInput = false;
        // Turns him only towards an enemy closer than 2.5 m, so a strike with no one near keeps
        // its direction.
        if (ClosestEnemy != null && Vector3.Distance(ClosestEnemy.Transform.Position, Transform.Position) < 2.5f) vtdc.FaceTowards(ClosestEnemy.Transform.Position);
        // Without this, the timer of an earlier strike could end this one early: strikes at 0 s
        // and 1.5 s would end at 2 s instead of 3.5 s.
        CancelInvoke(nameof(MeleeAttack_End));
        Invoke(nameof(MeleeAttack_End), StrikeSeconds);
    }

    /// <summary>
    /// Works both as the timer's end and as an early end. It cancels the pending call first and
    /// closes the hit window, even when no event called SetMeleeHittingFalse.
    /// </summary>
    public void MeleeAttack_End()
    {
        CancelInvoke(nameof(MeleeAttack_End));
        meleeHitting = false;
        if (vtdc == null) return;
        vtdc.SetMeleeAttack_End();
        vtdc.receiveLeftStickInput = true;
    }

    public void SetMeleeHittingTrue() => meleeHitting = true;

    public void SetMeleeHittingFalse() => meleeHitting = false;

    // ---- the throw ---------------------------------------------------------------------------------

    public void ThrowWeaponAttack_Start()
    {
        if (usesLegacyLayer)
        {
            LegacyThrowStart();
            return;
        }
        var t = EquippedThrowable;
        // Nothing has changed up to this point, so a refused throw needs no clean-up.
        if (t == null || t.TW_CurrentAmmo <= 0 || vtdc == null || Health <= 0f || isAttacking) return;
        if (!vtdc.SetThrowStart(t.W_ThrowAttackID)) return;
        vtdc.receiveLeftStickInput = false;
        // Faces the crosshair point or the nearest enemy; with neither he throws the way he
        // stands.
        if (AimTarget is { } aim) vtdc.FaceTowards(aim);
        Invoke(nameof(ThrowWeaponAttack_End), ThrowSeconds);
    }

    /// <summary>
    /// Ends both kinds of throw. The two flags are cleared before the controller test, so they
    /// don't stay set when there is no controller.
    /// </summary>
    public void ThrowWeaponAttack_End()
    {
        CancelInvoke(nameof(ThrowWeaponAttack_End));
        isAttacking = false;
        _legacyThrow = false;
        if (vtdc == null) return;
        vtdc.SetThrowEnd();
        vtdc.receiveLeftStickInput = true;
    }

    /// <summary>The throw clip's release: the throwable leaves the hand.</summary>
    public void ThrowBladeAttack()
    {
        if (_legacyThrow)
        {
            LegacyRelease();
            return;
        }
        var t = EquippedThrowable;
        // The count is tested again because the release comes some time after the start.
        if (t == null || t.ProjectilePrefab == null || t.TW_CurrentAmmo <= 0) return;
        var from = throwPoint != null ? throwPoint : Transform;
        var forward = Transform.Forward;
        var item = Spawn(t.ProjectilePrefab, from.Position, Transform.Rotation);
        // Each throw uses one; the ring shows what is left.
        t.TW_CurrentAmmo -= 1;
        var hud = Hud;
        if (hud != null) hud.Deplete_TWAmmoSlot(t.TW_AmmoSlotsLimit, t.TW_CurrentAmmo);

        // The count has already dropped by now, so an item without a Rigidbody still costs one.
        var body = item.GetComponent<Rigidbody>();
        if (body == null) return;
        if (item.GetComponent<NinjaBlades>() != null)
        {
            // Blades leave at a fixed speed along his forward direction, whatever the distance to
            // the target.
            body.Velocity = forward * NinjaBlades.Speed;
            return;
        }
        var bomb = item.GetComponent<GenericExplosion>();
        // Smoke bombs, and items without a GenericExplosion, get no push from this method.
        if (bomb == null || bomb.itemType == ItemType.SmokeBomb) return;
        body.AddForce(ThrowImpulse(forward, DistanceToAim()), ForceMode.Impulse);
    }

    /// <summary>
    /// Distance along the ground, with height left out, held between 1.5 and 25 m: a target at 40 m
    /// counts as 25, and one at 1 m counts as 1.5, which gives no impulse. With no target the
    /// configured throwDistance is used as it is.
    /// </summary>
    private float DistanceToAim()
    {
        if (AimTarget is not { } aim) return throwDistance;
        var d = aim - Transform.Position;
        d.Y = 0f;
        return Math.Clamp(d.Length(), 1.5f, 25f);
    }

    /// <summary>The toss of an explosive: √((distance − 1.5) × 9.8) along forward tilted 45° up; none under 1.5 m.</summary>
    public static Vector3 ThrowImpulse(Vector3 forward, float distance)
    {
        // For 10 m the size is √(8.5 × 9.8), about 9.13, or about 6.45 each forward and up. With a
        // mass of 1 and gravity of 9.8, a 45° toss of that speed covers 8.5 m on level ground.
        if (distance < 1.5f) return Vector3.Zero;
        forward.Y = 0f;
        // Looking straight up or down leaves no horizontal part to normalise, so +Z stands in and
        // a division by zero is avoided.
        forward = forward.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(forward);
        var tilted = Vector3.Normalize(forward + Vector3.UnitY);
        return tilted * MathF.Sqrt((distance - 1.5f) * 9.8f);
    }
}
