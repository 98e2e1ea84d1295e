/*
 * Plays short scripted fights and checks both the damage dealt and what the player is shown. The
 * reach and wind-up tests use an EnemyArena with the dog near the origin. The HUD tests play
 * level_2, get past its cut scene and step 30 frames before they look anything up. Damage is read
 * as a change in health, so the starting value matters in each comparison.
 */
using System.Numerics;
using Scentline.Engine;
using Scentline.Game.Tests.Enemies;

namespace Scentline.Game.Tests.Dog;

/// <summary>Fights a new player can read: the forgiving bite, what every bite and blow shows, the wind-up, the recovery.</summary>
public class FightFeedbackTests
{
    /// <summary>
    /// Both vision radii are zero, so the target does not pick the dog up by sight and the bite is
    /// what gets tested.
    /// </summary>
    private static EnemyParts Standing(EnemyArena arena, Vector3 at, string tag = "Enemy", int health = 100) =>
        WithTag(arena.AddEnemy(at, settings: new EnemySettings { Optimized = OPTIMIZED_AI.YES, Health = health, FrontVisionRadius = 0f, RearVisionRadius = 0f }), tag);

    private static EnemyParts WithTag(EnemyParts parts, string tag)
    {
        parts.Root.Tag = tag;
        return parts;
    }

    // The dog stands at the origin facing +z.
    [Theory]
    [InlineData(0f, 2.0f, "Enemy", true)]
    [InlineData(1.4f, 1.4f, "Enemy", true)]
    [InlineData(-1.9f, 0.9f, "Enemy", true)]
    [InlineData(2.2f, 0.3f, "Enemy", false)]
    [InlineData(0f, 2.7f, "Enemy", false)]
    [InlineData(0f, -1.5f, "Enemy", false)]
    [InlineData(0f, 1.8f, "civilian", false)]
    public void The_bite_locks_on_to_an_enemy_within_reach_and_arc_and_never_to_an_innocent(float x, float z, string tag, bool bitten)
    {
        using var arena = EnemyArena.Create();
        // The case at (-1.9, 0.9) is 2.1 m away and about 65 degrees off the nose, and is bitten.
        // The one at (2.2, 0.3) is 2.2 m away but about 82 degrees off, and is not. The civilian
        // stands closer than the 2.0 m enemy straight ahead, so only its tag can spare it.
        var target = Standing(arena, new Vector3(x, 0f, z), tag);
        arena.Start(10);
        // The cases assume a dog facing +z, so any turn made during the starting frames is undone
        // first.
        arena.Dog.Transform.Rotation = Quaternion.Identity;

        arena.Gm.Attack();
        arena.World.Step(3);

        Assert.Equal(bitten, target.Health.health < 100);
        if (!bitten) return;
        // Turned to face what it bit, and pushed it back.
        var to = Vector3.Normalize(new Vector3(x, 0f, z));
        // A dot product of 0.9 allows about 26 degrees of error. For the target at 45 degrees a
        // dog that had not turned would score 0.71 and fail.
        Assert.True(Vector3.Dot(arena.Dog.Transform.Forward, to) > 0.9f);
    }

    [Fact]
    public void Every_bite_shows_whether_it_landed_and_a_held_key_bites_at_a_human_pace()
    {
        using var world = GameFixture.Play("level_2", mode: 1, level: 2);
        world.Get<UIController>().After__CutScene();
        world.Step(30);
        var hud = world.Get<FightHud>();
        var dog = world.Get<GameManager>().Player!;

        dog.GetComponent<CustomDog>()!.Attack();
        world.RunSeconds(0.7f);
        // No enemy has been placed yet, so this bite has to count as a miss.
        Assert.Equal((0, 1), (hud.Landed, hud.Missed));
        Assert.Equal(FightHud.MissedText, hud.popup!.Text);

        // Taken after the first bite, so the enemy goes 1.6 m ahead of where the dog stands and
        // faces now.
        var ahead = dog.Transform.Position + dog.Transform.Forward * 1.6f;
        var enemy = EnemyPrefabs.Build(world, null!, "Suspect", ahead, 180f, new EnemySettings { Optimized = OPTIMIZED_AI.YES, Health = 300 });
        world.Step(2);
        world.Input.Script.Hold(Key.K, 60);
        world.RunSeconds(1.1f);
        // One second of K held: a bite every 0.45 s, not one a frame.
        Assert.InRange(hud.Landed, 2, 3);
        Assert.Equal(FightHud.LandedText, hud.popup.Text);
        Assert.True(enemy.Health.health < 300);
    }

    [Fact]
    public void A_blow_is_wound_up_before_it_lands_and_the_dog_recovers_before_the_next_counts()
    {
        using var arena = EnemyArena.Create();
        var zombie = arena.AddEnemy(new Vector3(0f, 0f, 1.4f), settings: new EnemySettings { Optimized = OPTIMIZED_AI.NO, StartAnim = "" });
        arena.Start();
        zombie.AI.PlayerDetected();
        var telegraph = zombie.Root.GetComponent<AttackTelegraph>()!;
        // Minus one means not seen yet; clock times are zero or more, so the checks below can tell
        // the two apart.
        float windUp = -1f, hurt = -1f;
        for (int frame = 0; frame < 60 * 6 && hurt < 0f; frame++)
        {
            // Pinned before every step, so the dog cannot drift out of the zombie's reach while
            // the wind-up and the blow are timed.
            arena.PinDog(Vector3.Zero);
            arena.World.Step();
            if (windUp < 0f && telegraph.WindingUp) windUp = arena.World.Clock.Time;
            if (hurt < 0f && arena.Custom._f_TotalHealth < 100f) hurt = arena.World.Clock.Time;
        }
        Assert.True(windUp >= 0f && hurt >= 0f, $"wind-up at {windUp}, blow at {hurt}");
        Assert.True(hurt - windUp >= 0.4f, $"only {hurt - windUp:0.00} s between the wind-up and the blow");
        Assert.True(telegraph.mark!.ActiveSelf || hurt - windUp > AttackTelegraph.Lead);

        float health = arena.Custom._f_TotalHealth;
        // Sent straight after the blow that ended the loop, so it falls inside the recovery time
        // and must take nothing.
        arena.Custom.DecreaseDogHealth(HitCheck.BlowDamage, zombie.Root.Transform.Position);
        Assert.Equal(health, arena.Custom._f_TotalHealth);
        arena.World.RunSeconds(FightTuning.Recovery + 0.05f);
        // Read again because the zombie is still there and may have hit during the wait.
        health = arena.Custom._f_TotalHealth;
        arena.Custom.DecreaseDogHealth(HitCheck.BlowDamage, zombie.Root.Transform.Position);
        Assert.True(arena.Custom._f_TotalHealth < health);
    }

    [Fact]
    public void An_attacker_out_of_view_gets_a_marker_at_the_screens_edge()
    {
        using var world = GameFixture.Play("level_2", mode: 1, level: 2);
        world.Get<UIController>().After__CutScene();
        world.Step(30);
        var hud = world.Get<FightHud>();
        var dog = world.Get<GameManager>().Player!;
        Assert.Equal(0, hud.MarkersShown);

        // Behind the camera, which sits about five metres behind the dog.
        var behind = dog.Transform.Position - dog.Transform.Forward * 8f;
        var mugger = EnemyPrefabs.Build(world, null!, "Behind", behind, 0f, new EnemySettings { Optimized = OPTIMIZED_AI.YES });
        world.Step();
        mugger.AI.playerDetected = true;
        world.Step(20);
        Assert.Equal(1, hud.MarkersShown);

        // Hit from there: the vignette and the marker on its side.
        dog.GetComponent<CustomDog>()!.DecreaseDogHealth(HitCheck.BlowDamage, behind);
        world.Step(2);
        Assert.True(hud.hitMarker!.Owner.ActiveSelf);
        Assert.True(hud.vignette[0].Color.W > 0.1f);
        world.RunSeconds(1f);
        // The marker is temporary: one more second is enough for it to go.
        Assert.False(hud.hitMarker.Owner.ActiveSelf);
    }
}
