/*
 * Builds a projectile pistol by hand in an enemy arena, fires one round at an enemy 5 units away
 * and checks the damage, the magazine and that the round has gone.
 */
using System.Numerics;
using Scentline.Engine;
using Scentline.Game.Tests.Enemies;

namespace Scentline.Game.Tests.Officer;

/// <summary>The pistol's flying rounds: what they hurt and what stops them.</summary>
public class ProjectileTests
{
    [Fact]
    public void A_round_fired_at_an_enemy_hurts_it_once_and_is_gone()
    {
        using var arena = EnemyArena.Create();
        var enemy = arena.AddEnemy(new Vector3(0f, 0f, 6f));
        var gunObject = arena.World.CreateObject("Pistol");
        gunObject.Transform.Position = new Vector3(0f, 1.2f, 1f);
        var gun = gunObject.AddComponent<PlayerWeaponObject>(w =>
        {
            w.W_Type = WeaponType.RangedWeapon;
            w.rangedWeaponType = RangeWeaponType.Projectile;
            w.ProjectilePrefab = OfficerKit.BulletTemplate();
            w.RW_AmmoSlotsLimit = 12;
            w.RW_CurrentAmmo = 12;
        });
        arena.Start();
        enemy.Root.GetComponent<Rigidbody>()!.IsKinematic = true;
        gun.ShootProjectile(enemy.Root.Transform);
        arena.World.Step(30);
        // One hit leaves 65. A round that struck twice would leave 30.
        Assert.Equal(100 - 35, enemy.Health.health);
        Assert.Equal(11, gun.RW_CurrentAmmo);
        // The spawned round is looked up by its clone name, so null means it no longer exists
        // after its hit.
        Assert.Null(arena.World.Find("Bullet(Clone)"));
    }
}
