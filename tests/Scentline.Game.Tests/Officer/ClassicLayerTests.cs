/*
 * Plays level 10 with the classic HUD preference set and checks the officer's weapon handling by
 * calling PlayerScript directly or, in the last test, by scripting keys and pad buttons. Level
 * builds the world, closes the opening hint and lets it settle, and each test calls it afresh, so
 * rounds and chosen weapons do not carry over from one test to the next. A test then sets up the
 * weapon lists or calls a weapon method, steps the world where the effect needs frames, and reads
 * back rounds, active objects and button states.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Officer;

/// <summary>The officer's older weapon layer on the classic HUD in level 10: cycling, the gun toggle, counted shots, throws.</summary>
public class ClassicLayerTests
{
    internal const string ClassicKey = GameSettings.Prefix + "officerHud";

    /// <summary>
    /// The preference goes in through the prefs callback of Play, so it is part of how the level is
    /// started rather than changed afterwards. The 30 steps, half a second at 60 steps a second,
    /// come after the hint is dismissed, so tests start on a running level.
    /// </summary>
    internal static (World World, PlayerScript Player) Level()
    {
        var world = GameFixture.Play("level_10", mode: 1, level: 10, prefs: p => p.SetInt(ClassicKey, 1));
        world.DismissMissionHint();
        world.Step(30);
        return (world, world.Get<PlayerScript>());
    }

    /// <summary>
    /// Checks the whole list at once: the shown weapon must be active and all others inactive. With
    /// null nothing in the list matches, so the same loop asserts that every weapon is hidden.
    /// </summary>
    private static void AssertShown(IEnumerable<Component> weapons, Component? shown)
    {
        foreach (var w in weapons) Assert.Equal(w == shown, w.Owner.ActiveSelf);
    }

    [Fact]
    public void Next_gun_and_next_melee_skip_what_he_does_not_own_and_wrap_through_empty_hands()
    {
        var (_, player) = Level();
        var guns = player.RangedWeaponMeshes;
        var melee = player.MeleeWeaponMeshes;
        // Taking slot 0 out of both lists proves the skip. The guns then alternate between slot 1
        // and empty hands, so four presses give slot 1, null, slot 1, null.
        guns[0].isAvailable = false;
        melee[0].isAvailable = false;

        var seen = new List<PlayerWeaponScript?>();
        for (int i = 0; i < 4; i++)
        {
            player.NextRangedWeapon();
            seen.Add(player.currentRangedWeapon);
            AssertShown(guns, player.currentRangedWeapon);
        }
        Assert.Equal(new[] { guns[1], null, guns[1], null }, seen);
        // The fourth press left his hands empty, so the fire button must be dead at this point.
        Assert.False(player.FireGun_Butt!.Interactable);

        var seenMelee = new List<PlayerAttackCheck?>();
        for (int i = 0; i < 3; i++)
        {
            player.NextMeleeWeapon();
            seenMelee.Add(player.currentMeleeWeapon);
            AssertShown(melee, player.currentMeleeWeapon);
            // The melee button and the plain attack button replace each other: one is shown with a
            // melee weapon in hand, the other with none.
            Assert.Equal(player.currentMeleeWeapon != null, player.MeleeAttack_Butt!.Owner.ActiveSelf);
            Assert.Equal(player.currentMeleeWeapon == null, player.Attack_Button!.Owner.ActiveSelf);
        }
        // Three presses, an odd number, end on slot 1 and not on empty hands. The gun step below
        // depends on that, since it must find a melee weapon to put away.
        Assert.Equal(new[] { melee[1], null, melee[1] }, seenMelee);

        // A gun chosen puts the melee weapon away and draws the gun.
        player.NextRangedWeapon();
        Assert.Null(player.currentMeleeWeapon);
        AssertShown(melee, null);
        Assert.True(player.isGunEquipped);
        Assert.True(guns[1].Owner.ActiveSelf);
    }

    [Fact]
    public void The_gun_fires_only_while_drawn_and_its_toggle_swaps_the_buttons()
    {
        var (world, player) = Level();
        var pistol = player.RangedWeaponMeshes[0];
        int rounds = pistol.roundLeft;
        // Nothing has been drawn yet, so the call must be ignored and leave isFiring false.
        player.Firing();
        Assert.False(player.isFiring);
        Assert.False(player.FireGun_Butt!.Owner.ActiveSelf);

        // No gun was picked through NextRangedWeapon, yet the toggle alone must end with slot 0 as
        // the current gun, drawn and visible, and with the melee controls hidden.
        player.Equip_Unequip_Gun();
        Assert.True(player.isGunEquipped);
        Assert.Same(pistol, player.currentRangedWeapon);
        Assert.True(pistol.Owner.ActiveSelf);
        Assert.True(player.FireGun_Butt.Owner.ActiveSelf);
        Assert.False(player.Attack_Button!.Owner.ActiveSelf);
        Assert.False(player.SpecialAttack_Button!.Owner.ActiveSelf);
        Assert.False(player.switchMelee!.Owner.ActiveSelf);

        player.Firing();
        Assert.True(player.isFiring);
        world.Step(60);
        player.StopFiring();
        // One second of held fire is checked against a range, which proves repeated, counted shots
        // without tying the test to the exact frame of each one.
        Assert.InRange(rounds - pistol.roundLeft, 2, 5);
        // The invariant culture keeps the expected text the same whatever the regional settings of
        // the machine.
        Assert.Equal(pistol.roundLeft.ToString(System.Globalization.CultureInfo.InvariantCulture), player.RoundsText!.Text);

        player.Equip_Unequip_Gun();
        Assert.False(player.isGunEquipped);
        Assert.False(pistol.Owner.ActiveSelf);
        Assert.False(player.FireGun_Butt.Owner.ActiveSelf);
        Assert.True(player.Attack_Button.Owner.ActiveSelf);
        // The count is taken again after the burst, so the last assertion measures only what the
        // holstered gun does.
        int left = pistol.roundLeft;
        player.Firing();
        world.Step(60);
        Assert.False(player.isFiring);
        Assert.Equal(left, pistol.roundLeft);
    }

    [Fact]
    public void A_shot_hurts_the_enemy_it_hits_and_an_empty_gun_fires_nothing()
    {
        var (world, player) = Level();
        var guard = world.Object("Guard_1").GetComponent<EnemyAI_Alternate>()!;
        var gun = player.RangedWeaponMeshes[0];
        var muzzle = world.CreateObject("TestMuzzle");
        // The muzzle stands 4 units from the guard along z and 1.2 up. It is never rotated, so its
        // forward axis, +z, points at his body.
        muzzle.Transform.Position = guard.Transform.Position + new Vector3(0f, 1.2f, -4f);
        gun.fireRaycastOrigin = muzzle.Transform;
        // Two rounds against three calls of Fire: the count goes 2, 1, 0, 0, and the third call
        // must cost the guard no health either.
        gun.roundLeft = 2;
        int health = guard.hm!.health;

        gun.Fire();
        Assert.Equal(1, gun.roundLeft);
        Assert.Equal(health - gun.damage, guard.hm.health);
        gun.Fire();
        gun.Fire();
        Assert.Equal(0, gun.roundLeft);
        Assert.Equal(health - 2 * gun.damage, guard.hm.health);
    }

    [Fact]
    public void A_thrown_blade_flies_straight_and_a_bomb_is_tossed_up_at_45_degrees()
    {
        var (world, player) = Level();
        var blades = player.ThrowWeaponPrefabs[0];
        var bombs = player.ThrowWeaponPrefabs[1];
        // No throwable is chosen at the start, so the button stays dead until NextThrowableWeapon
        // has picked one.
        Assert.False(player.ThrowAttack_Butt!.Interactable);
        player.NextThrowableWeapon();
        Assert.Same(blades, player.currentThrowWeapon);
        Assert.True(player.ThrowAttack_Butt.Interactable);

        int before = blades.roundLeft;
        player.ThrowWeaponAttack_Start();
        NinjaBlades? blade = null;
        // The blade does not appear in the call itself, so the world runs until one exists, for
        // 120 frames at most. The condition also stores what it finds, so the velocity below is
        // read as soon as the blade is seen.
        world.RunUntil(() => (blade = world.FindFirst<NinjaBlades>()) != null, maxFrames: 120);
        Assert.NotNull(blade);
        Assert.Equal(before - 1, blades.roundLeft);
        var v = blade!.Owner.GetComponent<Rigidbody>()!.Velocity;
        Assert.Equal(NinjaBlades.Speed, v.Length(), 1);
        // A dot product above 0.99 allows about 8 degrees between the flight and the officer's
        // facing.
        Assert.True(Vector3.Dot(Vector3.Normalize(v), player.Transform.Forward) > 0.99f);

        // The bomb is thrown straight from its weapon object with a distance of 10, without going
        // through the officer's throw.
        var bomb = bombs.ThrowBladeAttack(10f)!;
        Assert.NotNull(bomb.GetComponent<GenericExplosion>());
        world.Step();
        var bv = bomb.GetComponent<Rigidbody>()!.Velocity;
        float across = new Vector2(bv.X, bv.Z).Length();
        // The toss speed is the root of 8.5 * 9.8, about 9.13, and at 45 degrees the level share
        // is about 6.45. Precision 0 compares whole numbers. The upward share starts equal and
        // loses a little to gravity in the step, hence the looser bound of 5.
        Assert.Equal(MathF.Sqrt(8.5f * 9.8f) * MathF.Sqrt(0.5f), across, 0);
        Assert.True(bv.Y > 5f, "tossed upward");
        Assert.Equal(ClassicOfficerKit.GrenadeThrows - 1, bombs.roundLeft);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_keys_and_the_pad_draw_the_gun_take_the_next_melee_weapon_and_the_next_throw(bool pad)
    {
        var (world, player) = Level();
        // Sends one input from either device and steps three frames so it is taken up before the
        // next. Both theory rows thus run through the same expectations.
        void Push(Key key, GamepadButton button)
        {
            if (pad) world.Input.Script.HoldGamepad(button, 1);
            else world.Input.Script.Press(key);
            world.Step(3);
        }
        Push(Key.R, GamepadButton.X);
        Assert.True(player.isGunEquipped);
        Push(Key.R, GamepadButton.X);
        Assert.False(player.isGunEquipped);
        Push(Key.Digit2, GamepadButton.LeftBumper);
        Assert.Same(player.MeleeWeaponMeshes[0], player.currentMeleeWeapon);
        // The gun was drawn and put away earlier, yet the next-gun input must give slot 0 and not
        // move on to slot 1, and it must draw the gun as well.
        Push(Key.Digit1, GamepadButton.RightBumper);
        Assert.Same(player.RangedWeaponMeshes[0], player.currentRangedWeapon);
        Assert.True(player.isGunEquipped);
        // Written out instead of using Push because the d-pad direction is held for 2, where Push
        // holds for 1.
        if (pad) world.Input.Script.HoldGamepad(GamepadButton.DpadLeft, 2);
        else world.Input.Script.Press(Key.Digit3);
        world.Step(3);
        Assert.Same(player.ThrowWeaponPrefabs[0], player.currentThrowWeapon);
    }
}
