using Scentline.Engine;

namespace Scentline.Game.Officer;

/// <summary>
/// The officer's melee manager: the melee weapon in his right hand lends its damage and combat id
/// to his strike's hit volume; with none in hand the strike is his fist's.
/// </summary>
public sealed class OfficerMeleeManager : Component
{
    private PlayerAttackCheck? _rightArmWeapon;

    /// <summary>The melee weapon in the right hand, or none; the strike takes it up at once.</summary>
    public PlayerAttackCheck? rightArmWeapon
    {
        get => _rightArmWeapon;
        set
        {
            _rightArmWeapon = value;
            UpdateHandler();
        }
    }

    /// <summary>The volume that deals a strike's damage while its window is open.</summary>
    public PlayerAttackCheck? hitBox;

    public int fistDamage = 50;

    /// <summary>The combat id last told to the officer ("SetCombatID").</summary>
    public int CombatID { get; private set; }

    public int GetCombatID() => rightArmWeapon != null ? rightArmWeapon.MeleeAttack_ID : 0;

    /// <summary>Makes the strike the weapon's in hand (or the fist's).</summary>
    public void UpdateHandler()
    {
        if (hitBox == null) return;
        hitBox.damage = rightArmWeapon != null ? rightArmWeapon.damage : fistDamage;
        hitBox.showBlood = rightArmWeapon == null || rightArmWeapon.showBlood;
    }

    /// <summary>The message the weapon cycling sends to the officer after a change.</summary>
    public void SetCombatID(int id) => CombatID = id;
}
