/*
 * Follows damage to an enemy through to its consequences: health, blood, chase, death, counters,
 * spawned objects and mission results. Most tests add enemies to an EnemyArena, set their rules,
 * call Start, then call GetHit directly so that no fight has to be staged. A death feeds the
 * GameManager's counters, and rules about numbers of kills are judged against those at that
 * moment. OnEnemyDead keeps a separate tally in LevelManager's static fields, which has its own
 * test. Delayed effects are checked by running the world to just before and just after they are
 * due.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Enemies;

public class EnemyHitTests
{
    /// <summary>
    /// Skips destroyed objects that may still be listed, so a spray or reward that has gone is not
    /// counted.
    /// </summary>
    private static int Count(World world, string name)
    {
        int n = 0;
        foreach (var obj in world.Objects)
            if (obj.Name == name && !obj.IsDestroyed) n++;
        return n;
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_wound_costs_health_sprays_blood_only_when_asked_and_makes_an_unaware_enemy_chase(bool blood, int splashes)
    {
        using var arena = EnemyArena.Create();
        // Yaw 0 turns the enemy away from the dog at the origin, and its vision is zero, so only
        // the wound can alert it.
        var enemy = arena.AddEnemy(new Vector3(0f, 0f, 10f), yaw: 0f, settings: new EnemySettings { Optimized = OPTIMIZED_AI.NO, FrontVisionRadius = 0f, RearVisionRadius = 0f });
        arena.Start();
        Assert.False(enemy.AI.playerDetected);

        enemy.AI.GetHit(30, blood);

        Assert.Equal(70, enemy.Health.health);
        Assert.Equal(splashes, Count(arena.World, "BloodSplash(Clone)"));
        if (blood)
        {
            var splash = arena.World.Find("BloodSplash(Clone)")!.Transform.Position;
            var at = enemy.Root.Transform.Position;
            // The splash sits at a fixed world offset from the enemy's root, about chest height,
            // and is compared exactly.
            Assert.Equal(new Vector3(at.X + 0.007f, at.Y + 1.37f, at.Z - 0.13f), splash);
        }
        Assert.True(enemy.AI.playerDetected);
        // The wounded enemy takes the dog as its target even though nothing here says who struck
        // it.
        Assert.Same(arena.Dog.Transform, enemy.Driver.Target);
        Assert.False(enemy.AI.isDead);

        // The spray falls away and its object goes.
        arena.World.RunSeconds(1.5f);
        Assert.Equal(0, Count(arena.World, "BloodSplash(Clone)"));
    }

    [Fact]
    public void Damage_equal_to_the_remaining_health_kills_and_strips_the_body()
    {
        using var arena = EnemyArena.Create();
        var enemy = arena.AddEnemy(new Vector3(0f, 0f, 10f));
        var marker = enemy.Root.Transform.FindChild("radarSprite")!.Owner.AddComponent<SpriteRenderer>();
        // A second sprite on the head shows that death hides the radar marker alone and not every
        // sprite on the body.
        var other = enemy.Model.Head.Owner.AddComponent<SpriteRenderer>();
        arena.Start();
        // Puts the enemy into a live chase first, so the checks below show death switching off a
        // driver and agent that were in use.
        enemy.AI.PlayerDetected();
        arena.World.RunSeconds(0.5f);

        // Damage exactly equal to health must kill: 100 less 100 gives 0, and 0 counts as dead.
        enemy.AI.GetHit(100, true);

        Assert.True(enemy.AI.isDead);
        Assert.Equal(0, enemy.Health.health);
        Assert.Equal("Untagged", enemy.Root.Tag);
        Assert.True(enemy.Animator.GetBool("Dead"));
        Assert.False(enemy.Driver.Enabled);
        Assert.False(enemy.Agent.Enabled);
        Assert.False(enemy.Root.GetComponent<CapsuleCollider>()!.Enabled);
        Assert.True(enemy.Root.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(enemy.AI.rightforearm!.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(enemy.Fist.Enabled);
        Assert.False(marker.Enabled);
        Assert.True(other.Enabled);
        Assert.Equal(1, arena.Gm.enemiesDefeated);

        arena.World.RunSeconds(1.5f);
        Assert.True(enemy.Animator.GetCurrentStateInfo(0).IsName(PeopleClips.Death));
        // Story levels keep the body.
        arena.World.RunSeconds(6f);
        Assert.True(enemy.Root.ActiveSelf);
    }

    [Fact]
    public void Hits_on_a_dead_enemy_never_count_twice()
    {
        using var arena = EnemyArena.Create();
        var enemy = arena.AddEnemy(new Vector3(0f, 0f, 10f));
        int thisKilled = 0;
        enemy.AI.ThisKilled.AddListener(() => thisKilled++);
        arena.Start();

        enemy.AI.GetHit(1000, false);
        enemy.AI.GetHit(1000, false);
        // The animator's route into a hit must respect death just as a direct GetHit does.
        enemy.AI.CallGetHitFromAnimator();

        Assert.Equal(1, arena.Gm.enemiesDefeated);
        Assert.Equal(1, thisKilled);
        // 1000 damage against 100 health ends at 0, not at -900.
        Assert.Equal(0, enemy.Health.health);
    }

    [Fact]
    public void An_enemy_that_does_not_count_dies_without_changing_the_defeated_count_but_still_compares_it()
    {
        using var arena = EnemyArena.Create();
        var a = arena.AddEnemy(new Vector3(-3f, 0f, 10f), name: "A");
        var b = arena.AddEnemy(new Vector3(3f, 0f, 10f), name: "B");
        b.AI.incrementEnemiesKilled = false;
        // B's death adds nothing to the count, yet it is compared with both limits. A has already
        // raised the count to 1, which equals levelEnemies and NoKilled, so both events fire when
        // B dies.
        b.AI.NoKilled = 1;
        int allKilled = 0, noOfKilled = 0;
        b.AI.AllKilled.AddListener(() => allKilled++);
        b.AI.NoOfKilled.AddListener(() => noOfKilled++);
        arena.Gm.levelEnemies = 1;
        arena.Start();

        a.AI.GetHit(1000, false);
        Assert.Equal(1, arena.Gm.enemiesDefeated);
        b.AI.GetHit(1000, false);

        Assert.Equal(1, arena.Gm.enemiesDefeated);
        Assert.Equal(1, allKilled);
        Assert.Equal(1, noOfKilled);
    }

    [Fact]
    public void A_number_of_enemies_spawn_rule_fires_only_on_the_death_that_makes_the_count_exact()
    {
        using var arena = EnemyArena.Create();
        var reward = new Template("Reward", _ => { });
        var enemies = new EnemyParts[4];
        for (int i = 0; i < enemies.Length; i++)
        {
            enemies[i] = arena.AddEnemy(new Vector3(i * 3f - 4.5f, 0f, 10f), name: "E" + i);
            // The three arrays are read side by side: entry 0 of each gives what to spawn, which
            // rule applies and the kill count it needs.
            enemies[i].AI.instantiateObject = new Template?[] { reward };
            enemies[i].AI.instantiateAfter = new[] { EnableAfter.NumberOfEnemies };
            enemies[i].AI.InstantiateAfter_NoKilled = new[] { 3 };
        }
        arena.Start();

        for (int i = 0; i < 2; i++) enemies[i].AI.GetHit(1000, false);
        Assert.Equal(0, Count(arena.World, "Reward(Clone)"));
        // Every enemy carries the same rule, but only the third death finds the count at 3. The
        // first two see 1 and 2, and the fourth sees 4, so one reward appears in total.
        enemies[2].AI.GetHit(1000, false);
        Assert.Equal(1, Count(arena.World, "Reward(Clone)"));
        var spawned = arena.World.Find("Reward(Clone)")!;
        Assert.Equal(enemies[2].Root.Transform.Position + new Vector3(0f, 0.1f, 0f), spawned.Transform.Position);
        // The reward has no parent, so it does not depend on the body that dropped it.
        Assert.Null(spawned.Transform.Parent);
        enemies[3].AI.GetHit(1000, false);
        Assert.Equal(1, Count(arena.World, "Reward(Clone)"));
    }

    [Fact]
    public void Every_zombie_leaves_a_puff_where_it_falls()
    {
        using var arena = EnemyArena.Create();
        var zombie = arena.AddEnemy(new Vector3(0f, 0f, 10f));
        arena.Start();
        zombie.AI.GetHit(1000, false);
        Assert.Equal(1, Count(arena.World, "DeathPuff(Clone)"));
        // The puff exists straight after the hit, but its particles need a frame before they are
        // alive.
        arena.World.Step();
        Assert.True(arena.World.Find("DeathPuff(Clone)")!.GetComponent<ParticleSystem>()!.IsAlive);
    }

    [Fact]
    public void Killing_an_enemy_marked_to_fail_the_level_fails_the_mission_once_through_the_game_manager()
    {
        using var arena = EnemyArena.Create();
        var enemy = arena.AddEnemy(new Vector3(0f, 0f, 10f));
        arena.Start();
        // Marked after Start, so the setting has to take effect on an enemy that is already
        // running.
        enemy.AI.SetLevelFailIfKilled(true);
        enemy.AI.GetHit(1000, false);

        // The game manager's "LevelFailed"(1) asked for at the hit fails the mission behind the fade,
        // before the enemy's own 3 s call; the world is frozen from then on, so it fails once.
        const string failed = "ADS : mission fail : interstitial and big banner";
        arena.World.RunSeconds(0.9f);
        Assert.Equal(0, arena.World.Log.Count(failed));
        arena.World.RunSeconds(3f);
        Assert.Equal(1, arena.World.Log.Count(failed));
    }

    [Fact]
    public void In_mode_3_the_tenth_of_ten_zombies_completes_the_mission_two_seconds_later_and_bodies_vanish_after_five_seconds()
    {
        using var arena = EnemyArena.Create(mode: 3);
        var zombies = new EnemyParts[10];
        for (int i = 0; i < zombies.Length; i++) zombies[i] = arena.AddEnemy(new Vector3(i * 2f - 9f, 0f, 12f), name: "Z" + i);
        // Set before Start, since both the counter text and the completion check depend on this
        // total.
        arena.Gm.totalzombietokilled = 10;
        arena.Start();

        for (int i = 0; i < 9; i++) zombies[i].AI.GetHit(100, true);
        Assert.Equal(9, arena.Gm.zombiekilled);
        // The text shows the total first and the kills second, so nine of ten reads 10/9.
        Assert.Equal("10/9", arena.Ui.enemykilledtext!.Text);
        // 4.9 and then 0.2 seconds put the checks on either side of the 5 second removal.
        arena.World.RunSeconds(4.9f);
        Assert.True(zombies[0].Root.ActiveSelf);
        arena.World.RunSeconds(0.2f);
        Assert.False(zombies[0].Root.ActiveSelf); // a body goes 5 s after its death
        Assert.Equal(0, arena.Calls.missionComplete);

        float killedAt = arena.World.Clock.Time;
        zombies[9].AI.GetHit(100, true);
        Assert.Equal(10, arena.Gm.zombiekilled);
        Assert.True(arena.World.Log.Contains("mode 3 k complete"));
        // The same bracketing for the 2 second delay: no request at 1.9 seconds, one at 2.1.
        arena.World.RunSeconds(1.9f);
        Assert.Equal(0, arena.Calls.missionComplete);
        arena.World.RunSeconds(0.2f);
        Assert.Equal(1, arena.Calls.missionComplete);
        // The upper bound leaves a few frames' slack, because a timer can only fire on a step.
        Assert.InRange(arena.Calls.completeTimes[0] - killedAt, 1.99f, 2.05f);
        Assert.Equal(10, arena.Gm.enemiesDefeated);
    }

    [Fact]
    public void Dead_bodies_counted_by_the_level_manager_switch_objects_by_the_count()
    {
        using var arena = EnemyArena.Create();
        // This instance value reaches the static field during Start, which the check of 4 below
        // confirms.
        arena.Levels._input_enemiesToKillThisLevel = 4;
        var door = arena.World.CreateObject("Door");
        door.SetActive(false);
        var wall = arena.World.CreateObject("Wall");
        var bodies = new OnEnemyDead[5];
        for (int i = 0; i < bodies.Length; i++)
        {
            bodies[i] = arena.World.CreateObject("Body" + i).AddComponent<OnEnemyDead>(o =>
            {
                o.ObjectsToActivate = new SceneObject?[] { door };
                o.enableAfter = new[] { EnabelAfter.AllEnemyKilled };
                o.ObjectsToDeActivate = new SceneObject?[] { wall };
                // Each body carries both rules: the wall goes when the tally reaches 2, and the
                // door opens when it reaches the level's 4. The rules act on whichever body's
                // death makes the number match.
                o.disableAfter = new[] { DisabelAfter.NoOfEnemyKilled };
                o.NoOfEnemies = 2;
            });
        }
        arena.Start();
        Assert.Equal(4, LevelManager._i_EnimiesToKillThisLevel);

        bodies[0].EnemyDead();
        Assert.True(wall.ActiveSelf);
        bodies[1].EnemyDead();
        Assert.False(wall.ActiveSelf);
        bodies[2].EnemyDead();
        Assert.False(door.ActiveSelf);
        bodies[3].EnemyDead();
        Assert.True(door.ActiveSelf);
        // Closed by hand so that the fifth death can show the rule wants exactly 4, not 4 or more;
        // at 5 the door stays shut.
        door.SetActive(false);
        bodies[4].EnemyDead();
        Assert.False(door.ActiveSelf);
        Assert.Equal(5, LevelManager._i_noOfEnemiesKilled);
        Assert.True(arena.World.Log.Contains("5: itnay mar gae hain"));
    }

    [Fact]
    public void A_player_car_kills_a_full_health_enemy_on_contact_without_blood()
    {
        using var arena = EnemyArena.Create();
        var enemy = arena.AddEnemy(new Vector3(0f, 0f, 10f), settings: new EnemySettings { Optimized = OPTIMIZED_AI.NO, FrontVisionRadius = 0f, RearVisionRadius = 0f });
        var car = arena.World.CreateObject("Car");
        car.Tag = "PlayerCar";
        car.Transform.Position = new Vector3(0f, 0.6f, 4f);
        var body = car.AddComponent<Rigidbody>(b => b.Mass = 1200f);
        car.AddComponent<BoxCollider>(b => b.Size = new Vector3(1.8f, 1.2f, 4f));
        arena.Start();
        // Set after Start so the car does not move during the opening frames. Its front is at z 6,
        // so at 12 m/s it covers the 4 m to the enemy in about a third of a second, well within
        // the one second run.
        body.Velocity = new Vector3(0f, 0f, 12f);
        arena.World.RunSeconds(1f);

        Assert.True(enemy.AI.isDead);
        Assert.Equal(0, Count(arena.World, "BloodSplash(Clone)"));
    }
}
