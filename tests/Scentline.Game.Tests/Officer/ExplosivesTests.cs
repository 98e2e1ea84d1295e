/*
 * Places grenades and smoke bombs at fixed points in an enemy arena, steps past the fuse and reads
 * the enemies' state, then checks the throw formula by itself. Drop spawns the item already lying
 * still, so the blast tests involve no throwing.
 */
using System.Numerics;
using Scentline.Engine;
using Scentline.Game.Tests.Enemies;

namespace Scentline.Game.Tests.Officer;

/// <summary>The grenade's fuse, blast radius and window; the smoke bomb; the toss of a thrown explosive.</summary>
public class ExplosivesTests
{
    private static SceneObject Drop(EnemyArena arena, ItemType type, Vector3 at)
    {
        var fx = OfficerEffects.Build(arena.World);
        var item = arena.World.Spawn(OfficerKit.GrenadeTemplate(fx, type), at, Quaternion.Identity);
        // A kinematic body does not fall or roll, so the distances to the enemies stay as the test
        // set them.
        item.GetComponent<Rigidbody>()!.IsKinematic = true;
        return item;
    }

    [Fact]
    public void A_grenade_kills_the_living_enemies_inside_its_blast_after_its_fuse_and_spares_the_rest()
    {
        using var arena = EnemyArena.Create();
        // With the grenade at x = 0 the enemies stand 3, 4.5 and 7 units away along x, so the test
        // holds the blast's reach between the last two. They are made kinematic below to keep them
        // there.
        var near = arena.AddEnemy(new Vector3(3f, 0f, 20f), name: "Near");
        var edge = arena.AddEnemy(new Vector3(-4.5f, 0f, 20f), name: "Edge");
        var far = arena.AddEnemy(new Vector3(7f, 0f, 20f), name: "Far");
        arena.Start();
        foreach (var e in new[] { near, edge, far }) e.Root.GetComponent<Rigidbody>()!.IsKinematic = true;
        var grenade = Drop(arena, ItemType.Grenade, new Vector3(0f, 0.3f, 20f));

        // After 110 steps, about 1.83 s, nothing may have happened. After 130, about 2.17 s, the
        // blast must be over.
        arena.World.Step(110);
        Assert.False(near.AI.isDead, "nothing before the fuse burns down");
        arena.World.Step(20);
        Assert.True(near.AI.isDead);
        Assert.True(edge.AI.isDead);
        Assert.False(far.AI.isDead);
        Assert.Equal(100, far.Health.health);
        Assert.True(grenade.IsDestroyed, "the blast lasts 0.1 s and the grenade is gone");
    }

    [Fact]
    public void A_smoke_bomb_makes_the_enemies_lose_the_player_without_hurting_them()
    {
        using var arena = EnemyArena.Create();
        var enemy = arena.AddEnemy(new Vector3(2f, 0f, 20f));
        arena.Start();
        // Detection is forced first. Otherwise the false at the end would prove nothing about the
        // smoke.
        enemy.AI.PlayerDetected();
        enemy.Root.GetComponent<Rigidbody>()!.IsKinematic = true;
        Drop(arena, ItemType.SmokeBomb, new Vector3(0f, 0.3f, 20f));
        arena.World.Step(130);
        Assert.False(enemy.AI.playerDetected);
        Assert.Equal(100, enemy.Health.health);
        Assert.False(enemy.AI.isDead);
    }

    /// <summary>
    /// The expected values follow the root of (distance - 1.5) * 9.8: a distance of 10 gives the
    /// root of 83.3, or 9.127. At 1.5 the result is zero, and at 1, where the root would be of a
    /// negative number, it must be zero too.
    /// </summary>
    [Theory]
    [InlineData(10f, 9.127f)]
    [InlineData(1.5f, 0f)]
    [InlineData(1f, 0f)]
    public void A_thrown_explosive_gets_the_toss_for_its_distance_at_45_degrees(float distance, float magnitude)
    {
        var impulse = PlayerScript.ThrowImpulse(new Vector3(0f, 0f, 3f), distance);
        Assert.Equal(magnitude, impulse.Length(), 2);
        // The direction runs along z, so equal Y and Z mean 45 degrees. Its length of 3 must not
        // affect the magnitude.
        if (magnitude > 0f) Assert.Equal(impulse.Y, impulse.Z, 3);
    }
}
