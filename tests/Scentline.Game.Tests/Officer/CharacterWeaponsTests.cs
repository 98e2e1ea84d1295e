/*
 * Checks that the weapon shown in the officer's hand, the damage of his strike and his combat ID
 * change together. The first two tests use the small officer from Build and read the damage off
 * one shared hit box, which is updated when the weapon changes. Gun, baton and machete have
 * indexes 0, 1 and 2, and -1 stands for bare hands; the shackles are kept outside that array. The
 * last test plays a level with a guard and sets off the shackle strike by key.
 */
using System.Numerics;
using Scentline.Engine;
using Character_Weapons = Scentline.Game.Officer.Character_Weapons;

namespace Scentline.Game.Tests.Officer;

/// <summary>The weapon in the officer's hand: the change cycle, bare hands and the gun, the stealth and shackle strikes.</summary>
public class CharacterWeaponsTests
{
    private sealed record Hand(World World, Character_Weapons Weapons, OfficerMeleeManager Manager, PlayerAttackCheck HitBox, SceneObject[] InHand, SceneObject Shackle);

    private static Hand Build()
    {
        var world = GameFixture.Bare();
        var officer = world.CreateObject("Officer");
        var hitBox = world.CreateObject("Strike", officer.Transform).AddComponent<PlayerAttackCheck>(a => a.damage = 50);
        var manager = officer.AddComponent<OfficerMeleeManager>(m =>
        {
            m.hitBox = hitBox;
            m.fistDamage = 50;
        });
        var gun = world.CreateObject("Gun", officer.Transform);
        var baton = world.CreateObject("Baton", officer.Transform);
        // The damages 60, 75 and 100 differ from one another and from the fist's 50, so the hit
        // box's damage tells which weapon it was taken from. The gun carries no PlayerAttackCheck
        // and leaves the strike at 50.
        baton.AddComponent<PlayerAttackCheck>(a => { a.damage = 60; a.MeleeAttack_ID = 1; a.hittingObject = HittingObject.rightHand; });
        var machete = world.CreateObject("Machete", officer.Transform);
        machete.AddComponent<PlayerAttackCheck>(a => { a.damage = 75; a.MeleeAttack_ID = 2; a.hittingObject = HittingObject.rightHand; });
        var shackle = world.CreateObject("Shackles", officer.Transform);
        shackle.AddComponent<PlayerAttackCheck>(a => { a.damage = 100; a.MeleeAttack_ID = 4; a.hittingObject = HittingObject.rightHand; });
        var inHand = new[] { gun, baton, machete };
        // Hidden from the start, so that the first change leads from bare hands to index 0.
        foreach (var o in inHand) o.SetActive(false);
        shackle.SetActive(false);
        var weapons = officer.AddComponent<Character_Weapons>(c =>
        {
            c.WeaponsInHand = inHand;
            c.WeaponsHandlers = new SceneObject?[inHand.Length];
            c.meleeManager = manager;
            c.Shackle_Obj = shackle;
        });
        world.Step();
        return new Hand(world, weapons, manager, hitBox, inHand, shackle);
    }

    private static void AssertOnly(Hand h, int index)
    {
        // An index of -1 equals no i, so it asserts that the whole array is hidden. The shackles
        // are not in the array and need their own check.
        for (int i = 0; i < h.InHand.Length; i++) Assert.Equal(i == index, h.InHand[i].ActiveSelf);
    }

    [Fact]
    public void Changing_weapon_shows_exactly_weapon_i_and_the_strike_takes_its_damage()
    {
        var h = Build();
        // The cycle has four positions, bare hands among them; the fifth change shows that it
        // starts over at the gun.
        var expected = new[] { (0, 50), (1, 60), (2, 75), (-1, 50), (0, 50) };
        foreach (var (index, damage) in expected)
        {
            h.Weapons.ChangeWeapon();
            Assert.Equal(index, h.Weapons.CurrentIndex);
            AssertOnly(h, index);
            Assert.Equal(index >= 0 ? h.InHand[index] : null, h.Weapons.CurrentWeapon);
            Assert.Equal(damage, h.HitBox.damage);
            Assert.Equal(h.Manager.GetCombatID(), h.Manager.CombatID);
        }
        // The loop ends on the gun, so this goes straight to bare hands without passing the baton
        // and machete, and Gun_Only comes straight back.
        h.Weapons.Punch_Only();
        AssertOnly(h, -1);
        Assert.Null(h.Manager.rightArmWeapon);
        h.Weapons.Gun_Only();
        AssertOnly(h, 0);
        Assert.Equal(0, h.Weapons.CurrentIndex);
    }

    [Fact]
    public void A_shackle_strike_shows_the_shackles_for_five_seconds_then_gives_the_weapon_in_hand_back()
    {
        var h = Build();
        h.Weapons.ChangeWeapon();
        // Two changes from bare hands lead to the baton, a weapon whose damage and ID can be
        // recognised when it returns.
        h.Weapons.ChangeWeapon();
        Assert.Equal(1, h.Weapons.CurrentIndex);
        h.Weapons.Shackle_Attack();
        AssertOnly(h, -1);
        Assert.True(h.Shackle.ActiveSelf);
        Assert.Equal(100, h.HitBox.damage);
        // Five seconds are 300 steps. The shackles must still show at step 290 and be gone at 310,
        // which leaves ten steps of slack on either side.
        h.World.Step((int)(Character_Weapons.RecoverSeconds * 60f) - 10);
        Assert.True(h.Shackle.ActiveSelf);
        h.World.Step(20);
        Assert.False(h.Shackle.ActiveSelf);
        AssertOnly(h, 1);
        Assert.Equal(60, h.HitBox.damage);
        Assert.Equal(1, h.Manager.CombatID);
    }

    [Fact]
    public void The_shackle_key_puts_the_officer_at_the_guards_offset_and_strikes_him_once()
    {
        var (world, player) = ClassicLayerTests.Level();
        var guard = world.Object("Guard_1").GetComponent<EnemyAI_Alternate>()!;
        // A known starting health, from which the one strike is subtracted below.
        guard.hm!.health = 300;
        var offset = guard.Transform.FindChild("Shackle_Offset")!;
        // Past the fence, in front of the guard.
        player.Transform.Position = guard.Transform.Position + guard.Transform.Forward * 1.8f;
        world.Step(5);
        // Makes sure the guard is in range before the key is pressed, so that a later failure is
        // not just a matter of distance.
        Assert.Contains(guard.Owner, player.GetComponent<EnemyLookAt>()!.EnemiesInRange);

        world.Input.Script.Press(Key.H);
        world.Step(2);
        var at = player.Transform.Position;
        // Compared to one decimal and only on the ground plane; height is left out.
        Assert.Equal(offset.Position.X, at.X, 1);
        Assert.Equal(offset.Position.Z, at.Z, 1);
        Assert.True(world.Object("Shackles").ActiveSelf);
        world.Step(90);
        Assert.Equal(300 - ClassicOfficerKit.ShackleDamage, guard.hm.health);
        // By now the blow has landed; another second without further loss shows that one key press
        // hits once.
        world.Step(60);
        Assert.Equal(300 - ClassicOfficerKit.ShackleDamage, guard.hm.health);
    }
}
