namespace Scentline.Game.Officer;

/// <summary>Weapon-in-hand cycling of a character on the template's melee manager (<c>Character_Weapons</c>).</summary>
public interface ICharacterWeapons
{
    /// <summary>The officer's shackle strike on the enemy he has just been placed at.</summary>
    void Shackle_Attack();
}
