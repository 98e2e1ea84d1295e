using Scentline.Engine;

namespace Scentline.Game.Officer;

/// <summary>
/// The weapon in the officer's hand on his melee manager: cycled none → 0 (the gun) → 1 … → none,
/// or set to bare hands or the gun; and the one-off stealth and shackle strikes, which show their
/// own object for 5 s and then give back the weapon that was in hand. To show weapon i is to hide
/// every holder and weapon, then show holder i and weapon i.
/// </summary>
public sealed class Character_Weapons : Component, ICharacterWeapons
{
    public const float RecoverSeconds = 5f;

    public SceneObject?[] WeaponsHandlers = Array.Empty<SceneObject?>();
    public SceneObject?[] WeaponsInHand = Array.Empty<SceneObject?>();
    public SceneObject? CurrentWeapon;
    public int CurrentIndex = -1;
    public OfficerMeleeManager? meleeManager;
    public SceneObject? Stealth_Handler;
    public SceneObject? Stealth_Obj;
    public SceneObject? Shackle_Handler;
    public SceneObject? Shackle_Obj;

    /// <summary>Told after every change of the weapon in hand (the older weapon layer keeps its state from it).</summary>
    public Action<int>? Changed;

    private Animator? _animator;
    private SceneObject? _specialHandler, _specialObj;

    protected override void OnStart()
    {
        _animator = GetComponent<Animator>();
        if (meleeManager == null) meleeManager = GetComponent<OfficerMeleeManager>();
    }

    public void ChangeWeapon()
    {
        CurrentIndex = CurrentIndex + 1 >= WeaponsInHand.Length ? -1 : CurrentIndex + 1;
        CurrentWeapon = CurrentIndex >= 0 ? WeaponsInHand[CurrentIndex] : null;
        Show(CurrentIndex);
        NoWeapon();
        if (meleeManager != null) meleeManager.UpdateHandler();
        SetWeaponCharacterstics();
        Changed?.Invoke(CurrentIndex);
    }

    public void Punch_Only()
    {
        CurrentIndex = -1;
        CurrentWeapon = null;
        Show(-1);
        NoWeapon();
        if (meleeManager != null) meleeManager.UpdateHandler();
    }

    public void Gun_Only()
    {
        if (WeaponsInHand.Length == 0) return;
        CurrentIndex = 0;
        CurrentWeapon = WeaponsInHand[0];
        Show(0);
        NoWeapon();
        if (meleeManager != null) meleeManager.UpdateHandler();
        SetWeaponCharacterstics();
    }

    public void NoWeapon()
    {
        if (meleeManager != null) meleeManager.rightArmWeapon = null;
        SendCombatId();
    }

    public void SetWeaponCharacterstics()
    {
        if (CurrentIndex < 0 || CurrentIndex >= WeaponsInHand.Length)
        {
            NoWeapon();
            return;
        }
        if (meleeManager != null) meleeManager.rightArmWeapon = MeleeWeaponIn(WeaponsInHand[CurrentIndex]);
        SendCombatId();
    }

    public void Stealth_Attack() => SpecialStrike(Stealth_Handler, Stealth_Obj);

    public void Shackle_Attack() => SpecialStrike(Shackle_Handler, Shackle_Obj);

    private void SpecialStrike(SceneObject? handler, SceneObject? obj)
    {
        // A second strike before the first has given the weapon back starts the wait again.
        StopRoutine(nameof(Recover_Previous_Weapon));
        HideSpecials();
        Show(-1);
        NoWeapon();
        if (handler != null) handler.SetActive(true);
        if (obj != null) obj.SetActive(true);
        _specialHandler = handler;
        _specialObj = obj;
        if (meleeManager != null)
        {
            meleeManager.UpdateHandler();
            meleeManager.rightArmWeapon = MeleeWeaponIn(obj);
        }
        SendCombatId();
        if (_animator != null) _animator.SetTrigger("MeleeAttack");
        StartRoutine(nameof(Recover_Previous_Weapon));
    }

    public IEnumerator<Wait> Recover_Previous_Weapon()
    {
        yield return Wait.Seconds(RecoverSeconds);
        if (_specialHandler != null) _specialHandler.SetActive(false);
        if (_specialObj != null) _specialObj.SetActive(false);
        _specialHandler = _specialObj = null;
        if (CurrentIndex < 0 || CurrentIndex >= WeaponsInHand.Length)
        {
            NoWeapon();
            yield break;
        }
        Show(CurrentIndex);
        if (meleeManager != null) meleeManager.rightArmWeapon = MeleeWeaponIn(WeaponsInHand[CurrentIndex]);
        SendCombatId();
    }

    /// <summary>Shows holder and weapon <paramref name="index"/> alone (-1 shows none).</summary>
    public void Show(int index)
    {
        for (int i = 0; i < WeaponsHandlers.Length; i++)
            if (WeaponsHandlers[i] != null) WeaponsHandlers[i]!.SetActive(false);
        for (int i = 0; i < WeaponsInHand.Length; i++)
            if (WeaponsInHand[i] != null) WeaponsInHand[i]!.SetActive(false);
        if (index < 0) return;
        if (index < WeaponsHandlers.Length && WeaponsHandlers[index] != null) WeaponsHandlers[index]!.SetActive(true);
        if (index < WeaponsInHand.Length && WeaponsInHand[index] != null) WeaponsInHand[index]!.SetActive(true);
    }

    /// <summary>Takes weapon <paramref name="index"/> into the hand as the older layer chose it, without telling it back.</summary>
    public void Hold(int index)
    {
        CurrentIndex = index >= 0 && index < WeaponsInHand.Length ? index : -1;
        CurrentWeapon = CurrentIndex >= 0 ? WeaponsInHand[CurrentIndex] : null;
        SetWeaponCharacterstics();
    }

    private void HideSpecials()
    {
        Hide(Stealth_Handler);
        Hide(Stealth_Obj);
        Hide(Shackle_Handler);
        Hide(Shackle_Obj);
    }

    private static void Hide(SceneObject? obj)
    {
        if (obj != null) obj.SetActive(false);
    }

    private void SendCombatId() => Owner.SendMessage("SetCombatID", meleeManager != null ? meleeManager.GetCombatID() : 0);

    private static PlayerAttackCheck? MeleeWeaponIn(SceneObject? obj) =>
        obj != null ? obj.GetComponent<PlayerAttackCheck>() ?? obj.GetComponentInChildren<PlayerAttackCheck>(includeInactive: true) : null;
}
