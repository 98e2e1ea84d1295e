namespace Scentline.Game.Officer;

/// <summary>Weapon-in-hand cycling of a character on the template's melee manager (<c>Character_Weapons</c>).</summary>
public interface ICharacterWeapons
{
    /// <summary>The police's shackle attack, asked for when a policeman catches the officer.</summary>
    void Shackle_Attack();
}
