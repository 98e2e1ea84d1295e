/*
 * Plays level 10 with the standard HUD and checks the officer's weapon switching, reloading, saved
 * guns and take-downs. Level returns the player with his button manager, and GuardInReach builds
 * on it by standing a guard in front of him until the take-down zone has him as its target.
 * Switching and reloading run over time, so the tests turn the weapons' durations in seconds into
 * steps at 60 a second and check the state between the stages.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Officer;

/// <summary>The officer's weapon system in level 10: switching times, the reload's lock, saved guns, the take-down zone.</summary>
public class WeaponSwitchingTests
{
    private static (World World, PlayerScript Player, PlayerWeaponButtonManager Hud) Level(Action<IPreferenceStore>? prefs = null)
    {
        var world = GameFixture.Play("level_10", mode: 1, level: 10, prefs: prefs);
        // The opening cut scene's bar ends it and brings the HUD up.
        world.DismissMissionHint();
        world.Step(30);
        var player = world.Get<PlayerScript>();
        return (world, player, player.PWBM!);
    }

    [Fact]
    public void The_hud_equips_the_first_gun_and_switching_to_the_rifle_holsters_then_draws_with_the_buttons_locked()
    {
        var (world, player, hud) = Level();
        var pistol = player.PlayerWeapons[OfficerKit.Pistol];
        var rifle = player.PlayerWeapons[OfficerKit.Rifle];
        Assert.Equal(OfficerKit.Pistol, player.CurrentEquippedWeapon);
        Assert.True(pistol.Owner.ActiveSelf);
        Assert.Equal("(50)", hud.RW_AmmoCount!.Text);

        Assert.True(player.TrySelectOwned(OfficerKit.Rifle));
        world.Step(1);
        Assert.False(hud.RW_ReloadButton!.Interactable);
        // Once the holster time is over the objects have been swapped, but the draw is still
        // running, so the buttons stay locked and he is not yet strafing.
        world.Step((int)(pistol.W_HostlerDuration * 60f));
        Assert.False(pistol.Owner.ActiveSelf);
        Assert.True(rifle.Owner.ActiveSelf);
        Assert.Equal(OfficerKit.Rifle, player.CurrentEquippedWeapon);
        Assert.False(player.vtdc!.strafing);
        Assert.False(hud.RW_ReloadButton.Interactable);
        // The cast drops any part of a frame, so two extra steps make sure the draw has finished.
        world.Step((int)(rifle.W_DrawDuration * 60f) + 2);
        Assert.True(player.vtdc.strafing, "the rifle is carried at the shoulder");
        Assert.True(hud.RW_ReloadButton.Interactable);
        Assert.Equal(rifle.RW_AmmoSlotsLimit, hud.RW_AmmoSlotHolder!.Shown);
    }

    [Fact]
    public void An_empty_magazine_locks_fire_and_the_buttons_until_the_reload_has_refilled_it()
    {
        var (world, player, hud) = Level();
        var pistol = player.EquippedWeapon!;
        // The bound of 12 ends the loop even if a shot is refused. The 25 steps leave time for
        // each shot to finish before the next is asked for.
        for (int i = 0; i < 12 && pistol.RW_CurrentAmmo > 0; i++)
        {
            player.W_FireOneShot();
            world.Step(25);
        }
        Assert.Equal(0, pistol.RW_CurrentAmmo);
        Assert.False(player.CanShoot);
        Assert.False(hud.RW_UseButton!.Interactable);
        // A shot asked for with the magazine empty must be turned down, so it cannot disturb the
        // reload.
        player.W_FireOneShot();
        Assert.False(player.isFiring);
        world.Step((int)(PlayerScript.ReloadEndSeconds * 60f) + 2);
        Assert.True(player.CanShoot);
        Assert.True(hud.RW_UseButton.Interactable);
        Assert.Equal(12, pistol.RW_CurrentAmmo);
        // The refill comes out of the reserve: 50 - 12 = 38.
        Assert.Equal(38, pistol.RW_TotalAmmo);
        // The row of cartridges must start afresh after the reload, and one more shot must mark
        // exactly one as spent.
        Assert.Equal(0, hud.RW_AmmoSlotHolder!.Spent);
        player.W_FireOneShot();
        world.Step(25);
        Assert.Equal(1, hud.RW_AmmoSlotHolder.Spent);
    }

    [Fact]
    public void A_gun_saved_as_owned_is_available_and_its_button_shows_after_the_refresh()
    {
        // The number in the saved key is one higher than the weapon's index, so gun8 is
        // PlayerWeapons[7].
        var (world, player, hud) = Level(p => p.SetInt("gun8", 1));
        var smg = player.PlayerWeapons[7];
        var shotgun = player.PlayerWeapons[4];
        Assert.True(smg.W_IsAvailable);
        Assert.False(shotgun.W_IsAvailable);
        Assert.True(smg.W_MRT_InventoryButton!.Owner.ActiveSelf);
        Assert.False(shotgun.W_MRT_InventoryButton!.Owner.ActiveSelf);
        // Selecting a gun he does not own returns false. For an owned one true only means the
        // switch has begun, so the index is read after 120 steps.
        Assert.False(player.TrySelectOwned(4));
        Assert.True(player.TrySelectOwned(7));
        world.Step(120);
        Assert.Equal(7, player.CurrentEquippedWeapon);
    }

    /// <summary>Level 10 with its first guard set down in front of the officer, and the take-down zone holding him.</summary>
    private static (World World, PlayerScript Player, SpecialAttackZoneScript Zone, SceneObject Guard) GuardInReach()
    {
        var (world, player, _) = Level();
        var guard = world.Object("Guard_1");
        var zone = player.saz!;
        // The guard is moved directly, so the zone needs a few steps to notice him before its
        // target is checked.
        guard.Transform.Position = player.Transform.Position + player.Transform.Forward * 0.9f;
        world.Step(3);
        Assert.Equal(guard, zone.currentTarget);
        return (world, player, zone, guard);
    }

    [Fact]
    public void A_take_down_needs_its_target_in_reach_when_pressed()
    {
        // A guard steps into reach and out again before the button is pressed.
        var (world, player, zone, guard) = GuardInReach();
        Assert.True(zone.Special_button!.Interactable);
        guard.Transform.Position = player.Transform.Position + new Vector3(0f, 0f, 10f);
        world.Step(3);
        Assert.Null(zone.currentTarget);
        Assert.False(zone.Special_button.Interactable);
        // This calls the method itself, past the disabled button. Without a target it must neither
        // take the stick away from him nor leave the free movement state.
        player.SpecialAttack();
        world.Step(2);
        Assert.True(player.vtdc!.receiveLeftStickInput);
        Assert.Equal(OfficerClips.FreeMovement, player.animator!.GetCurrentStateInfo(0).Name);
    }

    [Fact]
    public void A_guard_killed_in_reach_is_no_longer_a_take_down_target()
    {
        var (world, player, zone, guard) = GuardInReach();

        // Dead where he stands: his body sends the zone no exit.
        guard.GetComponent<EnemyAI_Alternate>()!.GetHit(10000, showBlood: false);
        // The guard has not moved, so the zone must drop him because he is dead and not because he
        // left.
        world.Step(2);
        Assert.Null(zone.currentTarget);
        Assert.False(zone.Special_button!.Interactable);
    }

    /// <summary>
    /// The limit itself counts as behind: yaws of 90 and 0 differ by exactly 90 and pass, while 90
    /// and 181 differ by 91 and do not.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, true)]
    [InlineData(0f, 180f, false)]
    [InlineData(90f, 181f, false)]
    [InlineData(90f, 0f, true)]
    public void Behind_means_the_two_yaws_lie_within_90_degrees(float officer, float target, bool behind) =>
        Assert.Equal(behind, PlayerScript.IsBehind(officer, target));
}
