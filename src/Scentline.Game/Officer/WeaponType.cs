namespace Scentline.Game.Officer;

/// <summary>What kind of weapon a weapon object is.</summary>
public enum WeaponType { HandToHand = 0, MeleeWeapon = 1, RangedWeapon = 2, ThrowableWeapon = 3 }

/// <summary>Which panel a bare-hands inventory button belongs to.</summary>
public enum HandToHandType { None = 0, HH_MeleeRanged = 1, HH_Throwable = 2 }

/// <summary>How a ranged weapon shoots: an instant ray or a flying projectile.</summary>
public enum RangeWeaponType { raycast = 0, Projectile = 1 }
