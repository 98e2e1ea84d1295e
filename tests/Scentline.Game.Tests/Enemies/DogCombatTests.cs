/*
 * Checks the dog's bite from the press to the damage. Tests add the biting component to the dog's
 * bite volume, stand tagged targets in or out of its reach, and let ten frames pass before calling
 * Attack on the game manager. That press arms the static CustomDog.hitting flag, and the flag
 * drops once a bite lands or half a second runs out. The target's tag decides what the bite does.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Enemies;

public class DogCombatTests
{
    private static AttackingDog Bite(EnemyArena arena) =>
        arena.Dog.Transform.FindChild(DogSetup.BiteVolumeName)!.Owner.AddComponent<AttackingDog>();

    /// <summary>
    /// Both vision radii are zero, so a target does not notice the dog by sight and any reaction
    /// comes from the bite. The tag is set after the build, replacing whatever the prefab gave.
    /// </summary>
    private static EnemyParts Standing(EnemyArena arena, Vector3 at, string tag, int health = 100, string name = "Target")
    {
        var parts = arena.AddEnemy(at, settings: new EnemySettings { Optimized = OPTIMIZED_AI.YES, Health = health, FrontVisionRadius = 0f, RearVisionRadius = 0f }, name: name);
        parts.Root.Tag = tag;
        return parts;
    }

    [Fact]
    public void One_press_bites_one_of_two_targets_inside_the_bite_volume()
    {
        using var arena = EnemyArena.Create();
        Bite(arena);
        var enemy = Standing(arena, new Vector3(-0.3f, 0f, 1.05f), "Enemy", name: "Enemy");
        var pedestrian = Standing(arena, new Vector3(0.32f, 0f, 1.05f), "Pedestrian", name: "Pedestrian");
        arena.Start(10);

        arena.Gm.Attack();
        arena.World.Step(3);

        int bitten = (enemy.Health.health < 100 ? 1 : 0) + (pedestrian.Health.health < 100 ? 1 : 0);
        // Which of the two is bitten is left open; the test only demands that one press hurts one
        // target.
        Assert.Equal(1, bitten);
        Assert.False(CustomDog.hitting);
        // A bite takes 100 from an enemy, which kills it here, but only 50 from a pedestrian.
        Assert.True(enemy.AI.isDead || pedestrian.Health.health == 50);

        // Nothing more until the next press.
        arena.World.RunSeconds(1f);
        Assert.Equal(1, (enemy.Health.health < 100 ? 1 : 0) + (pedestrian.Health.health < 100 ? 1 : 0));
        int lost = 200 - enemy.Health.health - pedestrian.Health.health;
        arena.Gm.Attack();
        arena.World.Step(3);
        // Compares the health lost by both together, so it holds whether the second bite lands on
        // the same target or the other.
        Assert.True(200 - enemy.Health.health - pedestrian.Health.health > lost);
    }

    [Fact]
    public void A_bite_that_does_not_kill_makes_the_enemy_chase_at_once()
    {
        using var arena = EnemyArena.Create();
        Bite(arena);
        var enemy = Standing(arena, new Vector3(0f, 0f, 1.05f), "Enemy", health: 150);
        arena.Start(10);

        arena.Gm.Attack();
        arena.World.Step(3);

        // 150 less a bite of 100 leaves 50, so the enemy survives to give chase.
        Assert.Equal(50, enemy.Health.health);
        Assert.True(enemy.AI.playerDetected);
        Assert.True(arena.World.Log.Contains("Decreasing health"));
    }

    [Fact]
    public void A_bite_armed_with_nobody_in_reach_expires_after_half_a_second()
    {
        using var arena = EnemyArena.Create();
        Bite(arena);
        var enemy = Standing(arena, new Vector3(0f, 0f, 4f), "Enemy");
        arena.Start(10);
        arena.Gm.Attack();
        arena.World.RunSeconds(0.6f);
        Assert.False(CustomDog.hitting);

        // Brought into reach only after the flag has expired, to show that a late arrival is not
        // bitten by the old press.
        enemy.Root.Transform.Position = new Vector3(0f, 0f, 1.05f);
        arena.World.Step(5);
        Assert.Equal(100, enemy.Health.health);
    }

    [Theory]
    [InlineData(6, true)]
    [InlineData(7, true)]
    [InlineData(5, false)]
    public void Biting_a_civilian_kills_it_and_fails_the_mission_only_in_levels_6_and_7(int level, bool fails)
    {
        using var arena = EnemyArena.Create(levelNo: level);
        Bite(arena);
        // With 300 health a normal bite of 100 would not kill, so the death shows that the
        // civilian tag overrides the damage figure.
        var civilian = Standing(arena, new Vector3(0f, 0f, 1.05f), "civilian", health: 300);
        arena.Start(10);

        arena.Gm.Attack();
        arena.World.Step(3);

        Assert.True(civilian.AI.isDead);
        Assert.True(arena.World.Log.Contains("Killing civilain"));
        Assert.Equal(fails, arena.World.Log.Contains("UIController: MissionFailFade"));
    }
}
