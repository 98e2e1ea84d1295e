using Scentline.Engine;

namespace Scentline.Game.Enemies;

/// <summary>The weapons an enemy carries on its right forearm and the one in its hand.</summary>
public sealed class MeleeWeapons : Component
{
    public EnemyAI_Alternate? eai;
    public List<HitCheck> AvailableMeleeWeapon = new();
    public HitCheck? Current_Equipped_Weapon;

    protected override void OnAwake() => eai = GetComponent<EnemyAI_Alternate>();

    /// <summary>Equips every available weapon in turn, so the last one with <c>hasWeapon</c> ends up in the hand.</summary>
    public void EquipMeleeWeapon()
    {
        eai ??= GetComponent<EnemyAI_Alternate>();
        if (eai == null) return;
        eai.Current_Attack_Type = ATTACK_TYPE.MeleeWeapon;
        for (int i = 0; i < AvailableMeleeWeapon.Count; i++)
        {
            var weapon = AvailableMeleeWeapon[i];
            if (weapon == null || !weapon.hasWeapon) continue;
            Current_Equipped_Weapon = weapon;
            weapon.Owner.SetActive(true);
            if (eai.nma != null) eai.nma.StoppingDistance = weapon.Weapon_Attack_Range;
        }
    }
}
