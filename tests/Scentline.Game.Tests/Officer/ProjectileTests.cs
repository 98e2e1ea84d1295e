using System.Numerics;
using Scentline.Engine;
using Scentline.Game.Tests.Enemies;

namespace Scentline.Game.Tests.Officer;

/// <summary>The pistol's flying rounds: what they hurt and what stops them, spawned or pooled.</summary>
public class ProjectileTests
{
    private static (EnemyArena Arena, EnemyParts Enemy, PlayerWeaponObject Gun) Range(int pooledRounds)
    {
        var arena = EnemyArena.Create();
        var enemy = arena.AddEnemy(new Vector3(0f, 0f, 6f));
        var gunObject = arena.World.CreateObject("Pistol");
        gunObject.Transform.Position = new Vector3(0f, 1.2f, 1f);
        var blood = EffectPool.Build(arena.World, arena.World.CreateObject("Effects").Transform, "Blood", 2, CombatEffects.Blood);
        var bullet = OfficerKit.BulletTemplate(pooledRounds > 0 ? blood : null);
        var pool = pooledRounds > 0 ? ProjectilePool.Build(arena.World, "Rounds", bullet, pooledRounds) : null;
        var gun = gunObject.AddComponent<PlayerWeaponObject>(w =>
        {
            w.W_Type = WeaponType.RangedWeapon;
            w.rangedWeaponType = RangeWeaponType.Projectile;
            w.ProjectilePrefab = bullet;
            w.ProjectilePool = pool;
            w.RW_AmmoSlotsLimit = 12;
            w.RW_CurrentAmmo = 12;
        });
        arena.Start();
        enemy.Root.GetComponent<Rigidbody>()!.IsKinematic = true;
        return (arena, enemy, gun);
    }

    [Fact]
    public void A_round_fired_at_an_enemy_hurts_it_once_and_is_gone()
    {
        var (arena, enemy, gun) = Range(pooledRounds: 0);
        using var _ = arena;
        gun.ShootProjectile(enemy.Root.Transform);
        arena.World.Step(30);
        Assert.Equal(100 - 35, enemy.Health.health);
        Assert.Equal(11, gun.RW_CurrentAmmo);
        Assert.Null(arena.World.Find("Bullet(Clone)"));
    }

    [Fact]
    public void Pooled_rounds_come_back_for_later_shots_and_each_hurts_once()
    {
        var (arena, enemy, gun) = Range(pooledRounds: 2);
        using var _ = arena;
        enemy.Health.health = 1000;
        int objects = arena.World.Objects.Count;
        // Three rounds in the air at once from a ring of two: the oldest is taken back in flight.
        gun.ShootProjectile(enemy.Root.Transform);
        arena.World.Step(2);
        Assert.Equal(objects, arena.World.Objects.Count);
        gun.ShootProjectile(enemy.Root.Transform);
        arena.World.Step(2);
        gun.ShootProjectile(enemy.Root.Transform);
        arena.World.Step(30);
        Assert.Equal(1000 - 2 * 35, enemy.Health.health);
        for (int shot = 0; shot < 5; shot++)
        {
            gun.ShootProjectile(enemy.Root.Transform);
            arena.World.Step(30);
        }
        Assert.Equal(1000 - 7 * 35, enemy.Health.health);
        Assert.Equal(12 - 8, gun.RW_CurrentAmmo);
        Assert.Equal(objects, arena.World.Objects.Count);
        Assert.Null(arena.World.Find("Bullet(Clone)"));

        // A round that meets nothing is put away when its time is up.
        gun.Transform.EulerAngles = new Vector3(0f, 180f, 0f);
        gun.ShootProjectile();
        arena.World.Step(30);
        Assert.NotNull(arena.World.Find("Bullet(Clone)"));
        arena.World.Step(120);
        Assert.Null(arena.World.Find("Bullet(Clone)"));
    }

}
