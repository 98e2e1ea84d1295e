/*
 * Describes the game's saved keys without touching the store itself: other classes take the key
 * strings from here and pass them to the preference store. The constants and the ammunition key
 * builders supply names, while a table built once at type initialisation gives many of those names
 * a type, a default and a meaning, which Find looks up by key. Weapon availability rows are
 * generated from the weapon key array, so that array drives both the id lookup and the table.
 */
namespace Scentline.Game.Flow;

/// <summary>
/// Tells a reader of the table which type the boxed default holds: an int, a float or a string. The
/// two must agree, because unboxing 100f as an int throws.
/// </summary>
public enum PreferenceType { Int, Float, String }

/// <summary>One saved key: its type, the value read when it is absent, and whether the first read stores that value.</summary>
public sealed record PreferenceKey(string Key, PreferenceType Type, object? Default, bool CreatedOnFirstRead, string Meaning);

/// <summary>
/// Every key the game saves. Weapon ammunition keys are per weapon: "TotalAmmo_" and
/// "CurrentAmmo_" followed by the weapon's save id (a weapon whose id is "Null" has none).
/// </summary>
public static class PreferenceKeys
{
    /// <summary>
    /// These strings are the names values are saved under, so changing one leaves the value in
    /// existing saves unread and the default is used instead.
    /// </summary>
    public const string GetCoins = "GetCoins";
    public const string mode2LevelsUnlocked = "mode2LevelsUnlocked";
    public const string mode3LevelsUnlocked = "mode3LevelsUnlocked";
    public const string currentLevel = "currentLevel";
    public const string mode2currentLevel = "mode2currentLevel";
    public const string mode3currentLevel = "mode3currentLevel";
    /// <summary>
    /// The dog selection trigger reads this and char3 as 1 for owned when it starts, and writes 1
    /// after a purchase.
    /// </summary>
    public const string char2 = "char2";
    public const string char3 = "char3";
    public const string naam = "naam";
    public const string userhasreviewed = "userhasreviewed";
    public const string showConsent = "showConsent";
    public const string setConsent = "setConsent";
    public const string Coming_From_OtherScene = "Coming_From_OtherScene";
    public const string SDKsessionNumber = "SDKsessionNumber";
    public const string FirstOpen = "FirstOpen";
    public const string storyLevelReached = "storyLevelReached";
    public const string TotalAmmoPrefix = "TotalAmmo_";
    public const string CurrentAmmoPrefix = "CurrentAmmo_";
    /// <summary>
    /// Kept as a constant because ammunition keys have no row in the table, so Find cannot supply a
    /// default for them.
    /// </summary>
    public const int DefaultTotalAmmo = 50;

    /// <summary>The officer's weapon keys in weapon-id order: id 1 is "AutoPistol" ... id 7 is "gun8".</summary>
    public static readonly string[] WeaponKeys = { "AutoPistol", "Rifle_AK", "M4", "Shotgun", "Rocket", "Flame", "gun8" };

    /// <summary>The key that says whether the weapon with this id (1 to 7) is available; null for other ids.</summary>
    public static string? WeaponKey(int weaponId) => weaponId >= 1 && weaponId <= WeaponKeys.Length ? WeaponKeys[weaponId - 1] : null;

    /// <summary>
    /// Plain joining with no check: id "7" gives "TotalAmmo_7", and "Null" would give
    /// "TotalAmmo_Null", so the caller has to leave out weapons without ammunition.
    /// </summary>
    public static string TotalAmmoKey(string weaponId) => TotalAmmoPrefix + weaponId;
    public static string CurrentAmmoKey(string weaponId) => CurrentAmmoPrefix + weaponId;

    /// <summary>
    /// Must stay below WeaponKeys: static initialisers run in textual order, and BuildTable would
    /// loop over a null array if this ran first.
    /// </summary>
    public static readonly PreferenceKey[] All = BuildTable();

    /// <summary>
    /// Scans the table in order with an exact, case-sensitive match. Ammunition keys such as
    /// "TotalAmmo_7" return null, as does any other key without a row.
    /// </summary>
    public static PreferenceKey? Find(string key)
    {
        foreach (var entry in All)
            if (entry.Key == key) return entry;
        return null;
    }

    private static PreferenceKey[] BuildTable()
    {
        // A null default, as on the level-last-started rows and FirstOpen, means absence has no
        // substitute value, so a reader must handle null.
        var list = new List<PreferenceKey>
        {
            new(ConstantsCustom.UNLOCKEDLEVELSNO, PreferenceType.Int, 1, true, "highest unlocked story level"),
            new(GetCoins, PreferenceType.Int, 0, false, "coin balance"),
            new(mode2LevelsUnlocked, PreferenceType.Int, 1, false, "playable mode-2 levels"),
            new(mode3LevelsUnlocked, PreferenceType.Int, 1, false, "playable mode-3 levels"),
            new(currentLevel, PreferenceType.Int, null, false, "story level last started from the menu"),
            new(mode2currentLevel, PreferenceType.Int, null, false, "mode-2 level last started from the menu"),
            new(mode3currentLevel, PreferenceType.Int, null, false, "mode-3 level last started from the menu"),
            new(ConstantsCustom.CURRENTSELECTEDDOG, PreferenceType.String, "", true, "the playing dog"),
            new(char2, PreferenceType.Int, 0, false, "1 = Rottweiler owned"),
            new(char3, PreferenceType.Int, 0, false, "1 = Dobermann owned"),
            new(ConstantsCustom.THIRST, PreferenceType.Float, 100f, true, "dog thirst 0-100"),
            new(ConstantsCustom.HUNGER, PreferenceType.Float, 100f, true, "dog hunger 0-100"),
            new(ConstantsCustom.STAMINA, PreferenceType.Float, 100f, true, "dog stamina 0-100"),
            new(naam, PreferenceType.Float, 100f, false, "equipment battery 0-100, written by the charging component when absent"),
            new(ConstantsCustom.TOTAL_NOOF_TREES_YOUHAVE, PreferenceType.Int, 0, true, "trees felled in the current tree mission"),
            new(ConstantsCustom.TOTAL_NOOF_ANIMALS_YOUHAVE, PreferenceType.Int, 0, true, "animal count"),
            new(ConstantsCustom.RATEPRESSEDYETI, PreferenceType.Int, 0, false, "1 = the user chose to rate the app; written at every start if absent"),
            new(ConstantsCustom.NOTNOWPRESSEDYETI, PreferenceType.Int, 0, false, "1 = not-now pressed this run; set to 0 at every start"),
            new(userhasreviewed, PreferenceType.Int, 0, false, "1 = in-app review done"),
            new(showConsent, PreferenceType.Int, 0, false, "1 = consent answered"),
            new(setConsent, PreferenceType.Int, 0, false, "1 = consent given"),
            new(Coming_From_OtherScene, PreferenceType.Int, 0, false, "1 = skip the consent dialog once"),
            new(SDKsessionNumber, PreferenceType.Int, 0, false, "analytics start-ups"),
            new(FirstOpen, PreferenceType.Int, null, false, "set to 1 with the first-open event"),
            new(storyLevelReached, PreferenceType.Int, 0, false, "highest story level past the unlockable eight that play has reached (9 or 10); absent in older saves"),
        };
        // Default 0 leaves a weapon unavailable until 1 is saved. A key added to WeaponKeys gets
        // its row here without further edits.
        foreach (var weapon in WeaponKeys) list.Add(new(weapon, PreferenceType.Int, 0, false, "1 = weapon available"));
        return list.ToArray();
    }
}
