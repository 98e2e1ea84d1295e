/*
 * Checks a thrown blade against an enemy that has or has not noticed the officer, and the support
 * component through which level objects change his health and switch on a timed hit box. The blade
 * is assembled by hand in an arena, while the health test plays level 10, where the officer and
 * the hidden dog must show the same total.
 */
using System.Numerics;
using Scentline.Engine;
using Scentline.Game.Tests.Enemies;

namespace Scentline.Game.Tests.Officer;

/// <summary>Thrown blades, and the officer's support operations: health from level objects, the extra hit box.</summary>
public class MeleeSupportTests
{
    /// <summary>
    /// The blade's damage is 50 in both rows. A detected enemy drops from 100 to 50, while one that
    /// has noticed nothing must lose everything.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 50)]
    public void A_blade_kills_an_enemy_that_has_not_seen_the_officer_and_hurts_one_that_has(bool detected, int healthLeft)
    {
        using var arena = EnemyArena.Create();
        // Facing away from the dog, so only the test decides whether it has noticed anyone.
        var enemy = arena.AddEnemy(new Vector3(0f, 0f, 6f), yaw: 0f);
        arena.Start();
        enemy.Root.GetComponent<Rigidbody>()!.IsKinematic = true;
        if (detected) enemy.AI.PlayerDetected();
        Assert.Equal(detected, enemy.AI.playerDetected);
        var blade = arena.World.CreateObject("Blade");
        blade.Transform.Position = new Vector3(0f, 1f, 3f);
        // Without gravity the blade keeps its height of 1 over the 3 units to the enemy, so it
        // cannot drop short.
        blade.AddComponent<Rigidbody>(b => { b.UseGravity = false; b.Velocity = new Vector3(0f, 0f, NinjaBlades.Speed); });
        blade.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 0.12f; });
        blade.AddComponent<NinjaBlades>(n => n.damageAmnt = 50);
        arena.World.Step(20);
        Assert.Equal(healthLeft, enemy.Health.health);
        Assert.Equal(!detected, enemy.AI.isDead);
        Assert.True(blade.IsDestroyed);
    }

    [Fact]
    public void Level_objects_heal_and_hurt_the_officer_on_the_bar_he_shares_with_the_hidden_dog()
    {
        var world = GameFixture.Play("level_10", mode: 1, level: 10);
        var support = world.Get<CustomMeleePlayer>();
        var motor = world.Get<OfficerThirdPersonMotor>();
        support.DecreaseCustomHealth(30f);
        // The change is read after a step, on the officer's motor and on the linked dog alike.
        world.Step();
        Assert.Equal(70f, motor.currentHealth);
        Assert.Equal(70f, motor.linkedDog!._f_TotalHealth);
        // 70 + 50 would be 120, so this also proves the cap at 100.
        support.IncreaseCustomHealth(50f);
        world.Step();
        Assert.Equal(100f, motor.currentHealth);

        support._virtualHitbox = world.CreateObject("VirtualHitbox");
        support.ActivateVirtualHitbox();
        Assert.Equal(0.5f, support._f_DestroyTimeVirtualHiitbox);
        // The 0.5 s lifetime is 30 steps: the box must still be on after 25 and off after 35.
        world.Step(25);
        Assert.True(support._virtualHitbox.ActiveSelf);
        world.Step(10);
        Assert.False(support._virtualHitbox.ActiveSelf);
    }
}
