/*
 * Fires, reloads and restocks one rifle in a bare world and compares its counts with the reserve
 * text and the preference store. Gun builds the world: preferences first, then a staged HUD, wall
 * and rifle with the test's own settings applied last, then one step so that the weapon has woken.
 * Stored counts sit under CurrentAmmo_ and TotalAmmo_ followed by the weapon's PlayerPref_ID. A
 * reload takes time, so tests step the world before reading its result.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Officer;

/// <summary>Magazines, reserves and the store: the arithmetic of shots and reloads, what is saved and loaded.</summary>
public class AmmunitionTests
{
    private static (World World, PlayerWeaponObject Gun, UiText Reserve) Gun(Action<PlayerWeaponObject> configure, Action<IPreferenceStore>? prefs = null)
    {
        var world = GameFixture.Bare();
        // Has to come before the weapon exists, because it reads its saved counts as it wakes.
        prefs?.Invoke(world.Prefs);
        world.BeginStaging();
        var hudObject = world.CreateObject("Hud");
        var reserve = world.CreateObject("Reserve", hudObject.Transform).AddComponent<UiText>();
        hudObject.AddComponent<PlayerWeaponButtonManager>(m => m.RW_AmmoCount = reserve);
        // The wall is 0.5 thick and centred at z 8, so its near face is at 7.75, straight ahead of
        // the rifle at the same height.
        world.CreateObject("Wall").AddComponent<BoxCollider>(b => b.Size = new Vector3(4f, 4f, 0.5f)).Transform.Position = new Vector3(0f, 1f, 8f);
        var gunObject = world.CreateObject("Rifle");
        gunObject.Transform.Position = new Vector3(0f, 1f, 0f);
        var gun = gunObject.AddComponent<PlayerWeaponObject>(w =>
        {
            w.W_ID = 2;
            w.W_Type = WeaponType.RangedWeapon;
            w.PlayerPref_ID = "Rifle_AK";
            w.RW_AmmoSlotsLimit = 12;
            w.RW_CurrentAmmo = 12;
            // Runs after the defaults above, so a test's settings replace them; saved counts can
            // still replace both when the weapon wakes.
            configure(w);
        });
        world.EndStaging();
        world.Step();
        return (world, gun, reserve);
    }

    [Fact]
    public void Twelve_shots_empty_the_magazine_and_half_a_second_later_it_is_full_from_the_reserve()
    {
        var (world, gun, reserve) = Gun(_ => { });
        // The helper sets no reserve, so 50 is the weapon's own default.
        Assert.Equal(50, gun.RW_TotalAmmo);
        for (int i = 0; i < 12; i++) gun.ShootRayCast();
        Assert.Equal(0, gun.RW_CurrentAmmo);
        // The fallback of -1 tells a stored zero from a key that was never written.
        Assert.Equal(0, world.Prefs.GetInt("CurrentAmmo_Rifle_AK", -1));
        gun.ReloadWeapon();
        // At 60 steps a second the reload is due at about step 30: after 25 the magazine is still
        // empty, and after 35 it is full. The twelve rounds come off the reserve, 50 - 12 = 38.
        world.Step(25);
        Assert.Equal(0, gun.RW_CurrentAmmo);
        world.Step(10);
        Assert.Equal(12, gun.RW_CurrentAmmo);
        Assert.Equal(38, gun.RW_TotalAmmo);
        Assert.Equal("(38)", reserve.Text);
        Assert.Equal(12, world.Prefs.GetInt("CurrentAmmo_Rifle_AK", -1));
        Assert.Equal(38, world.Prefs.GetInt("TotalAmmo_Rifle_AK", -1));
    }

    /// <summary>
    /// The amount moved is the smaller of the magazine's free space and the reserve. With 4 in the
    /// magazine and 50 in reserve, 8 move, giving 12 and 42; with only 5 in reserve all 5 move,
    /// giving 9 and 0. Unlimited ammunition fills the magazine and leaves the reserve as it was.
    /// </summary>
    [Theory]
    [InlineData(0, 5, false, 5, 0)]
    [InlineData(4, 5, false, 9, 0)]
    [InlineData(4, 50, false, 12, 42)]
    [InlineData(0, 50, true, 12, 50)]
    [InlineData(0, 0, false, 0, 0)]
    [InlineData(12, 50, false, 12, 50)]
    public void A_reload_moves_what_the_reserve_holds_into_the_magazine(int magazine, int reserve, bool unlimited, int magazineAfter, int reserveAfter)
    {
        var (world, gun, _) = Gun(w =>
        {
            w.isPlayerPrefActive = false;
            w.RW_CurrentAmmo = magazine;
            w.RW_TotalAmmo = reserve;
            w.hasUnlimitedAmmo = unlimited;
        });
        gun.ReloadWeapon();
        world.Step(40);
        Assert.Equal(magazineAfter, gun.RW_CurrentAmmo);
        Assert.Equal(reserveAfter, gun.RW_TotalAmmo);
    }

    [Fact]
    public void A_weapon_wakes_with_its_saved_magazine_and_reserve_and_a_reset_stores_the_defaults()
    {
        // The saved 7 and 20 win over the 12 set by the helper and the default of 50.
        var (_, saved, _) = Gun(_ => { }, p =>
        {
            p.SetInt("CurrentAmmo_Rifle_AK", 7);
            p.SetInt("TotalAmmo_Rifle_AK", 20);
        });
        Assert.Equal(7, saved.RW_CurrentAmmo);
        Assert.Equal(20, saved.RW_TotalAmmo);

        // A reset does the opposite: the stored 3 is overwritten with the defaults, and the flag
        // clears itself afterwards.
        var (world, reset, _) = Gun(w => w.ResetPlayerPref = true, p => p.SetInt("TotalAmmo_Rifle_AK", 3));
        Assert.Equal(50, world.Prefs.GetInt("TotalAmmo_Rifle_AK", -1));
        Assert.Equal(12, world.Prefs.GetInt("CurrentAmmo_Rifle_AK", -1));
        Assert.False(reset.ResetPlayerPref);
    }

    [Fact]
    public void A_weapon_not_saved_writes_nothing_to_the_store()
    {
        var (world, gun, _) = Gun(w => w.PlayerPref_ID = PlayerWeaponObject.NotSaved);
        gun.ShootRayCast();
        gun.UpdateTotalAmmoCount();
        // These are the names the two keys would have with Null as the ID.
        Assert.False(world.Prefs.HasKey("CurrentAmmo_Null"));
        Assert.False(world.Prefs.HasKey("TotalAmmo_Null"));
    }

    [Fact]
    public void Ammunition_found_adds_to_the_reserve_of_an_owned_weapon_only()
    {
        var (_, unowned, _) = Gun(w => w.W_IsAvailable = false);
        // The ID matches here, so the refusal comes from the weapon not being owned.
        unowned.AmmoIncrement(2, 30);
        Assert.Equal(50, unowned.RW_TotalAmmo);

        var (world, owned, reserve) = Gun(w => w.W_IsAvailable = true);
        // Now it is owned but the ID is another weapon's, so nothing is added; the matching call
        // below gives 50 + 30 = 80.
        owned.AmmoIncrement(3, 30);
        Assert.Equal(50, owned.RW_TotalAmmo);
        owned.AmmoIncrement(2, 30);
        Assert.Equal(80, owned.RW_TotalAmmo);
        Assert.Equal("(80)", reserve.Text);
        Assert.Equal(80, world.Prefs.GetInt("TotalAmmo_Rifle_AK", -1));
    }

    [Theory]
    [InlineData(3, true, "M4")]
    [InlineData(7, true, "gun8")]
    [InlineData(9, true, null)]
    [InlineData(3, false, null)]
    public void Owning_a_gun_is_saved_under_its_key_and_nothing_else_is(int id, bool available, string? key)
    {
        var (world, gun, _) = Gun(w => w.W_ID = id);
        gun.SetWeaponAvailability(available);
        Assert.Equal(available, gun.W_IsAvailable);
        // All known keys are read, so a write to the wrong one shows as well. For ID 9, or a gun
        // not available, key is null, matches none of them, and every value must be 0.
        foreach (var k in PreferenceKeys.WeaponKeys)
            Assert.Equal(k == key ? 1 : 0, world.Prefs.GetInt(k, 0));
    }

    [Fact]
    public void A_ray_that_hits_a_wall_only_costs_a_round()
    {
        var (_, gun, _) = Gun(_ => { });
        gun.ShootRayCast();
        Assert.Equal(11, gun.RW_CurrentAmmo);
        // The ray ends on the wall's near face, 8 - 0.25.
        Assert.Equal(7.75f, gun.LastShotEnd.Z, 2);
    }
}
