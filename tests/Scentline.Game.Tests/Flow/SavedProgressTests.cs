/*
 * Checks what the game keeps between sessions: which reads create a key, what the setters write,
 * how weapon ids map to keys and what a new run resets. The playerUtilityStore accessors are
 * static and work on its current Store, so a test must point Store at its own store first,
 * directly or by building a world. Expected keys are written as literals, because a changed key
 * would leave values already saved under the old one unread.
 */
using Scentline.Engine;

namespace Scentline.Game.Tests.Flow;

public class SavedProgressTests
{
    /// <summary>
    /// Each row holds a key, its getter and the default. The getter is a delegate so that it runs
    /// inside the test, after Store has been replaced, and not while the rows are being built.
    /// </summary>
    public static TheoryData<string, Func<object>, object> CreatingGetters => new()
    {
        { "unlockedlevelsno", () => playerUtilityStore.GetUnlockedLevelNo(), 1 },
        { "currentselecteddog", () => playerUtilityStore.GetCurentPlayerName(), "" },
        { "DPSthirst", () => playerUtilityStore.GetThirst(), 100f },
        { "DPShunger", () => playerUtilityStore.GetHunger(), 100f },
        { "DPSstamina", () => playerUtilityStore.GetStamina(), 100f },
        { "TOTAL_NOOF_TREES_YOUHAVE_", () => playerUtilityStore.GetTotalNoOfTreesYouHave(), 0 },
        { "TOTAL_NOOF_TREES_ANIMALS_", () => playerUtilityStore.GetNoOfAnimalsYouHave(), 0 },
    };

    [Theory]
    [MemberData(nameof(CreatingGetters))]
    public void Getter_on_a_fresh_install_returns_the_default_and_stores_it(string key, Func<object> get, object expected)
    {
        var store = new InMemoryPreferenceStore();
        playerUtilityStore.Store = store;

        // Must come before the getter runs, because that call is what creates the key.
        Assert.False(store.HasKey(key));
        Assert.Equal(expected, get());
        Assert.True(store.HasKey(key));
        // The type of the expected default picks the typed read. The fallbacks -99 and "absent"
        // differ from the defaults in the table, so a value that was never stored cannot pass.
        object stored = expected switch
        {
            int => store.GetInt(key, -99),
            float => store.GetFloat(key, -99f),
            _ => store.GetString(key, "absent"),
        };
        Assert.Equal(expected, stored);
    }

    [Fact]
    public void Getters_keep_a_value_already_saved()
    {
        var store = new InMemoryPreferenceStore();
        playerUtilityStore.Store = store;
        // The three values differ from the defaults 100, 1 and the empty string, so a getter that
        // wrote its default over a saved value would be caught.
        store.SetFloat("DPSthirst", 37.5f);
        store.SetInt("unlockedlevelsno", 6);
        store.SetString("currentselecteddog", "Dobermann");

        Assert.Equal(37.5f, playerUtilityStore.GetThirst());
        Assert.Equal(6, playerUtilityStore.GetUnlockedLevelNo());
        Assert.Equal("Dobermann", playerUtilityStore.GetCurentPlayerName());
    }

    [Fact]
    public void Setters_write_without_range_checks_and_no_name_stores_the_empty_string()
    {
        var store = new InMemoryPreferenceStore();
        playerUtilityStore.Store = store;

        // 140 lies above the default of 100 and -3 below zero; both must come back from the store
        // unchanged, so readers cannot count on a range.
        playerUtilityStore.SetHunger(140f);
        playerUtilityStore.SetStamina(-3f);
        playerUtilityStore.SetCurentPlayerName("Rottweiler");
        // Null replaces Rottweiler with an empty string and leaves the key in place, so the later
        // read does not return its fallback "absent".
        playerUtilityStore.SetCurentPlayerName(null);

        Assert.Equal(140f, store.GetFloat("DPShunger"));
        Assert.Equal(-3f, store.GetFloat("DPSstamina"));
        Assert.True(store.HasKey("currentselecteddog"));
        Assert.Equal("", store.GetString("currentselecteddog", "absent"));
    }

    [Fact]
    public void Tree_setter_logs_the_new_count_to_the_world_log()
    {
        // Bare attaches the world to the game's statics, which is why the static setter writes to
        // this world's preferences and log.
        using var world = GameFixture.Bare();
        world.Log.Capture = true;
        playerUtilityStore.SetTotalNoOfTreesYouHave(4);
        Assert.Equal(4, world.Prefs.GetInt("TOTAL_NOOF_TREES_YOUHAVE_"));
        Assert.True(world.Logged("Total no of trees you have : 4"));
    }

    [Fact]
    public void Keys_that_other_parts_read_with_a_default_are_not_created_by_the_table_defaults()
    {
        // Coins and the mode unlock counts have defaults but no creating getter: reading leaves them absent.
        foreach (var key in new[] { "GetCoins", "mode2LevelsUnlocked", "mode3LevelsUnlocked" })
        {
            // Looks only at the table entry and reads no store; CreatedOnFirstRead is the flag
            // that separates these keys from those in CreatingGetters.
            var entry = PreferenceKeys.Find(key);
            Assert.NotNull(entry);
            Assert.False(entry!.CreatedOnFirstRead);
        }
        Assert.Equal(0, PreferenceKeys.Find("GetCoins")!.Default);
        Assert.Equal(1, PreferenceKeys.Find("mode2LevelsUnlocked")!.Default);
        Assert.Equal(1, PreferenceKeys.Find("mode3LevelsUnlocked")!.Default);
    }

    /// <summary>
    /// The names follow no formula, so each id is pinned by itself. Id 7 maps to gun8: the number
    /// in a key is not the weapon id.
    /// </summary>
    [Theory]
    [InlineData(1, "AutoPistol")]
    [InlineData(2, "Rifle_AK")]
    [InlineData(3, "M4")]
    [InlineData(4, "Shotgun")]
    [InlineData(5, "Rocket")]
    [InlineData(6, "Flame")]
    [InlineData(7, "gun8")]
    public void Weapon_keys_follow_the_weapon_ids(int id, string key) => Assert.Equal(key, PreferenceKeys.WeaponKey(id));

    /// <summary>
    /// The nearest ids on either side of the range give null and no exception, so a caller has to
    /// check the result.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(8)]
    public void Weapon_ids_outside_one_to_seven_have_no_key(int id) => Assert.Null(PreferenceKeys.WeaponKey(id));

    [Fact]
    public void Key_names_and_shared_numbers_are_the_saved_ones()
    {
        Assert.Equal("unlockedlevelsno", ConstantsCustom.UNLOCKEDLEVELSNO);
        Assert.Equal("DPSthirst", ConstantsCustom.THIRST);
        Assert.Equal("DPShunger", ConstantsCustom.HUNGER);
        Assert.Equal("DPSstamina", ConstantsCustom.STAMINA);
        Assert.Equal("currentselecteddog", ConstantsCustom.CURRENTSELECTEDDOG);
        Assert.Equal("TOTAL_NOOF_TREES_YOUHAVE_", ConstantsCustom.TOTAL_NOOF_TREES_YOUHAVE);
        Assert.Equal("TOTAL_NOOF_TREES_ANIMALS_", ConstantsCustom.TOTAL_NOOF_ANIMALS_YOUHAVE);
        Assert.Equal("totalnoofenimieskilled", ConstantsCustom.TotalNoOfEnimiesKilled);
        Assert.Equal(0.2f, ConstantsCustom.FADE_TIME);
        Assert.Equal(0.04f, ConstantsCustom.TYPEWRITTER_TIME);
        Assert.Equal((6, 5, 10), (ConstantsCustom.NOOF_HIT_TOFALL_TREE, ConstantsCustom.NOOF_HIT_TOKILL_ANIMAL, ConstantsCustom.NOOF_HIT_TOKILL_WILD_ANIMAL));
        // Ammo keys are a fixed prefix joined to the weapon's name, here Pistol.
        Assert.Equal("TotalAmmo_Pistol", PreferenceKeys.TotalAmmoKey("Pistol"));
        Assert.Equal("CurrentAmmo_Pistol", PreferenceKeys.CurrentAmmoKey("Pistol"));
    }

    [Fact]
    public void A_new_run_starts_with_no_choice_and_only_the_shepherd_owned()
    {
        // The statics are first moved off their starting values, otherwise the reset could do
        // nothing and still pass.
        MainMenuRobot.mymodeno = 2;
        MainMenuRobot.mode2currentlevel = 5;
        ConstantsCustom.ROTTWEILER_IS_UNLOCKED = true;
        SplashScreenManager._b_commingFromSplash = true;

        GameBootstrap.ResetRunState();

        Assert.Equal((0, 0, 0, 0), (MainMenuRobot.mymodeno, MainMenuRobot.currentLevel, MainMenuRobot.mode2currentlevel, MainMenuRobot.mode3currentlevel));
        Assert.Equal((false, false, true), (ConstantsCustom.Dobermann_IS_UNLOCK, ConstantsCustom.ROTTWEILER_IS_UNLOCKED, ConstantsCustom.GermanShepherd_IS_UNLOCKED));
        Assert.False(SplashScreenManager._b_commingFromSplash);
        Assert.Equal((false, false, true), (UIController.IsCrouch, UIController.IsRunning, UIController._b_PlayerMotion));
    }

    [Fact]
    public void Every_game_scene_points_the_store_accessors_at_the_world_that_builds_it()
    {
        // Both worlds stay alive, and the one built last owns the static Store, so the 5 written
        // below must land in second.
        using var first = GameFixture.Start("level_1");
        using var second = GameFixture.Start("level_2");
        playerUtilityStore.SetUnlockedLevelNo(5);
        Assert.Equal(5, second.Prefs.GetInt("unlockedlevelsno"));
        // The key may exist in the first store with another value, since a getter creates it as 1
        // on first read; only a 5 there would mean the write went to the wrong world.
        Assert.False(first.Prefs.HasKey("unlockedlevelsno") && first.Prefs.GetInt("unlockedlevelsno") == 5);
    }
}
