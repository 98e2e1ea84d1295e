using Scentline.Engine;

namespace Scentline.Game.Flow;

/// <summary>
/// Static accessors for the dog state and story progress; each getter stores its default on first read.
/// The store is the running world's: <see cref="GameBootstrap.Attach"/> sets <see cref="Store"/> whenever
/// a game scene is built, so these statics always speak to the world that is playing.
/// </summary>
public static class playerUtilityStore
{
    private static IPreferenceStore? s_store;

    /// <summary>The preference store of the running world. Before any world is attached, a private in-memory one.</summary>
    public static IPreferenceStore Store
    {
        get => s_store ??= new InMemoryPreferenceStore();
        set => s_store = value;
    }

    public static int GetUnlockedLevelNo()
    {
        if (!Store.HasKey(ConstantsCustom.UNLOCKEDLEVELSNO)) Store.SetInt(ConstantsCustom.UNLOCKEDLEVELSNO, 1);
        return Store.GetInt(ConstantsCustom.UNLOCKEDLEVELSNO, 1);
    }

    public static void SetUnlockedLevelNo(int levelunlocked) => Store.SetInt(ConstantsCustom.UNLOCKEDLEVELSNO, levelunlocked);

    /// <summary>The highest story level past the eighth that play has reached; 0 when none (and in older saves). Reading stores nothing.</summary>
    public static int GetReachedLevelNo() => Store.GetInt(PreferenceKeys.storyLevelReached, 0);

    /// <summary>A story level is open once unlocked (1 to 8) or, past the eighth, once reached.</summary>
    public static bool IsStoryLevelOpen(int level) =>
        level >= 1 && (level <= GetUnlockedLevelNo() || (level > UIController.LastUnlockableLevel && level <= GetReachedLevelNo()));

    /// <summary>Records that story level <paramref name="level"/> was reached; never lowers the record.</summary>
    public static void SetReachedLevelNo(int level)
    {
        if (level > GetReachedLevelNo()) Store.SetInt(PreferenceKeys.storyLevelReached, level);
    }

    public static float GetThirst() => GetCreatedFloat(ConstantsCustom.THIRST);
    public static void SetThirst(float thirstAmount) => Store.SetFloat(ConstantsCustom.THIRST, thirstAmount);

    public static float GetHunger() => GetCreatedFloat(ConstantsCustom.HUNGER);
    public static void SetHunger(float HungerAmount) => Store.SetFloat(ConstantsCustom.HUNGER, HungerAmount);

    public static float GetStamina() => GetCreatedFloat(ConstantsCustom.STAMINA);
    public static void SetStamina(float StaminaAmount) => Store.SetFloat(ConstantsCustom.STAMINA, StaminaAmount);

    public static string GetCurentPlayerName()
    {
        if (!Store.HasKey(ConstantsCustom.CURRENTSELECTEDDOG)) Store.SetString(ConstantsCustom.CURRENTSELECTEDDOG, "");
        return Store.GetString(ConstantsCustom.CURRENTSELECTEDDOG, "");
    }

    public static void SetCurentPlayerName(string? name) => Store.SetString(ConstantsCustom.CURRENTSELECTEDDOG, name ?? "");

    public static int GetTotalNoOfTreesYouHave() => GetCreatedInt(ConstantsCustom.TOTAL_NOOF_TREES_YOUHAVE);

    public static void SetTotalNoOfTreesYouHave(int nooftrees)
    {
        Store.SetInt(ConstantsCustom.TOTAL_NOOF_TREES_YOUHAVE, nooftrees);
        GameRuntime.Info("Total no of trees you have : " + nooftrees);
    }

    public static int GetNoOfAnimalsYouHave() => GetCreatedInt(ConstantsCustom.TOTAL_NOOF_ANIMALS_YOUHAVE);
    public static void SetNoOfAnimalsYouHave(int noofanimals) => Store.SetInt(ConstantsCustom.TOTAL_NOOF_ANIMALS_YOUHAVE, noofanimals);

    private static float GetCreatedFloat(string key)
    {
        if (!Store.HasKey(key)) Store.SetFloat(key, 100f);
        return Store.GetFloat(key, 100f);
    }

    private static int GetCreatedInt(string key)
    {
        if (!Store.HasKey(key)) Store.SetInt(key, 0);
        return Store.GetInt(key, 0);
    }
}
