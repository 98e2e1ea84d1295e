/*
 * Follows an enemy's AI through its states: dormant, chasing, fighting in reach, aiming, and
 * losing the player to smoke. Each test places one enemy at a chosen distance from the dog, calls
 * Start, and usually calls PlayerDetected directly so that the result does not hang on vision. The
 * world then runs for a set time, and the test reads the agent, the animator and the AI flags.
 * Attack timing is taken by sampling the animator state after each frame. RoutineChecks at the end
 * tells whether an attack routine is still running.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Enemies;

public class EnemyStateTests
{
    [Fact]
    public void A_dormant_zombie_stays_frozen_beside_the_player_until_an_activation_zone_wakes_it()
    {
        using var arena = EnemyArena.Create();
        // Default settings leave the enemy dormant; the other tests here pass OPTIMIZED_AI.NO to
        // get one that is active from the start.
        var zombie = arena.AddEnemy(new Vector3(0f, 0f, 6f), settings: new EnemySettings());
        arena.Start();
        var start = zombie.Root.Transform.Position;

        arena.World.RunSeconds(3f);
        // Its vision may notice the dog, but without agent and animator it cannot move.
        Assert.False(zombie.Agent.Enabled);
        Assert.False(zombie.Animator.Enabled);
        Assert.True(EnemyArena.Flat(start, zombie.Root.Transform.Position) < 0.01f);

        // The dog's zone reaches it: it wakes, its front vision sees the dog, and it comes.
        var zone = arena.World.CreateObject("EnemySight", arena.Dog.Transform);
        // The zone hangs on the dog and reaches 20 units, so it covers the zombie 6 units away as
        // soon as it is added.
        zone.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 20f; });
        zone.AddComponent<enemyInSight>();
        arena.World.RunSeconds(6f);

        Assert.True(zombie.AI.playerDetected);
        Assert.Equal("Enemy", zombie.Root.Tag);
        Assert.InRange(EnemyArena.Flat(zombie.Root.Transform.Position, arena.Dog.Transform.Position), 0.9f, 1.6f);
    }

    /// <summary>
    /// Each row gives the attack type, whether a weapon is carried and the stopping distance
    /// expected. Bare hands use the AI's own constant, while the weapon row expects the 2.4 it
    /// passes in as its range.
    /// </summary>
    public static TheoryData<ATTACK_TYPE, bool, float> StoppingDistances => new()
    {
        { ATTACK_TYPE.HandToHand, false, EnemyAI_Alternate.HandToHandStoppingDistance },
        { ATTACK_TYPE.MeleeWeapon, true, 2.4f },
    };

    [Theory]
    [MemberData(nameof(StoppingDistances))]
    public void A_chasing_enemy_walks_at_chase_speed_and_stops_at_its_attack_range(ATTACK_TYPE attack, bool weapon, float range)
    {
        using var arena = EnemyArena.Create();
        var enemy = arena.AddEnemy(new Vector3(0f, 0f, 14f), settings: new EnemySettings
        {
            Optimized = OPTIMIZED_AI.NO, Attack = attack, WithWeapon = weapon, WeaponRange = range, StartAnim = "",
        });
        arena.Start();
        enemy.AI.PlayerDetected();

        // Speed and stopping distance are read with no step after PlayerDetected, so that call
        // must set them itself.
        Assert.Equal(EnemyAI_Alternate.ChaseSpeed, enemy.Agent.Speed);
        Assert.Equal(range, enemy.Agent.StoppingDistance);
        arena.World.RunSeconds(2f);
        Assert.True(enemy.Root.Transform.Position.Z < 13f, "it walks toward the dog");
        arena.World.RunSeconds(14f);

        float d = EnemyArena.Flat(enemy.Root.Transform.Position, arena.Dog.Transform.Position);
        // The band is uneven because an enemy may coast on a little after the agent says stop, but
        // must not halt short. For the weapon's 2.4 it runs from 1.8 to 2.5.
        Assert.InRange(d, range - 0.6f, range + 0.1f);
        Assert.True(enemy.Animator.GetBool("FightStance"));
        Assert.True(enemy.AI.inFightingStance);
    }

    [Fact]
    public void A_ranged_enemy_aims_in_reach_and_lowers_its_gun_when_the_player_leaves_it()
    {
        using var arena = EnemyArena.Create();
        var enemy = arena.AddEnemy(new Vector3(0f, 0f, 12f), settings: new EnemySettings { Optimized = OPTIMIZED_AI.NO, Attack = ATTACK_TYPE.RangedWeapon, StartAnim = "" });
        // Set by hand before Start: from 12 units the enemy has to walk about 4 before the dog is
        // in reach and it can aim.
        enemy.Agent.StoppingDistance = 8f;
        arena.Start();
        enemy.AI.PlayerDetected();
        arena.World.RunSeconds(5f);

        Assert.True(enemy.Animator.GetBool("Aim"));
        Assert.False(enemy.AI.inFightingStance);
        // Aiming is separate from close combat: neither the fighting stance nor an attack routine
        // may be on.
        Assert.False(arena.World.RoutinesRunningOn(enemy.AI));

        // The dog jumps to the other side, some 28 units from an enemy near 8, far beyond the
        // reach of 8. Three frames must be enough to lower the gun.
        arena.PinDog(new Vector3(0f, 0f, -20f));
        arena.World.Step(3);
        Assert.False(enemy.Animator.GetBool("Aim"));
    }

    [Fact]
    public void Punches_alternate_at_the_levels_pace_after_reach_and_each_blow_costs_the_levels_blow()
    {
        using var arena = EnemyArena.Create();
        var zombie = arena.AddEnemy(new Vector3(0f, 0f, 1.4f), settings: new EnemySettings { Optimized = OPTIMIZED_AI.NO, StartAnim = "" });
        arena.Start();
        zombie.AI.PlayerDetected();
        var entered = new List<(string State, float Time)>();
        string last = "";
        // A negative value means reach has not been gained yet; the first frame in fighting stance
        // replaces it with the clock time.
        float reach = -1f;
        for (int frame = 0; frame < 60 * 7; frame++)
        {
            // The dog is held at the origin in each frame, so that a shove cannot break reach and
            // disturb the rhythm being timed.
            arena.PinDog(Vector3.Zero);
            arena.World.Step();
            if (reach < 0f && zombie.AI.inFightingStance) reach = arena.World.Clock.Time;
            var info = zombie.Animator.GetCurrentStateInfo(0);
            string now = info.IsName(PeopleClips.PunchA) ? PeopleClips.PunchA : info.IsName(PeopleClips.PunchB) ? PeopleClips.PunchB : "";
            // Only the change into a punch is recorded, not each frame of it. Any other state sets
            // last back to empty, so the same punch seen again after a gap counts as a new entry.
            if (now != last && now.Length > 0) entered.Add((now, arena.World.Clock.Time));
            last = now;
        }

        Assert.True(reach >= 0f);
        // Two entries are required here because the timing checks below read the first and the
        // second.
        Assert.True(entered.Count >= 2, $"{entered.Count} punches");
        // The level's pace (the fight curve), each blow wound up before it lands.
        float pace = FightTuning.BlowInterval(MainMenuRobot.mymodeno, FightTuning.LevelOf(arena.World.FindFirst<LevelManager>()));
        float blow = FightTuning.BlowDamage(MainMenuRobot.mymodeno, FightTuning.LevelOf(arena.World.FindFirst<LevelManager>()));
        Assert.Equal(PeopleClips.PunchA, entered[0].State);
        // The first punch comes one full pace after reach is gained, up to 0.2 s late. The gap to
        // the second is held tighter, to 0.05 s either way.
        Assert.InRange(entered[0].Time - reach, pace, pace + 0.2f);
        Assert.Equal(PeopleClips.PunchB, entered[1].State);
        Assert.InRange(entered[1].Time - entered[0].Time, pace - 0.05f, pace + 0.05f);

        float lost = 100f - arena.Custom._f_TotalHealth;
        Assert.True(lost >= blow, "the blows land on the dog");
        // A loss that is not a whole multiple of the blow leaves a remainder, so partial or
        // doubled-up odd damage fails whatever the number of hits.
        Assert.Equal(0f, lost % blow);
    }

    [Fact]
    public void A_weapon_enemy_swings_its_two_triggers_on_the_weapon_rehit_time()
    {
        using var arena = EnemyArena.Create();
        var enemy = arena.AddEnemy(new Vector3(0f, 0f, 2f), settings: new EnemySettings
        {
            Optimized = OPTIMIZED_AI.NO, Attack = ATTACK_TYPE.MeleeWeapon, WithWeapon = true, WeaponRange = 2.4f, WeaponReHitTime = 1.5f, StartAnim = "",
        });
        arena.Start();
        Assert.True(enemy.Root.Transform.FindDeep("Club")!.Owner.ActiveSelf, "the weapon is equipped and shown");
        enemy.AI.PlayerDetected();
        var entered = new List<(string State, float Time)>();
        string last = "";
        float reach = -1f;
        // Five seconds cover both swings: the first at most 1.7 s after reach and the second at
        // most 1.55 s after that, 3.25 s in all.
        for (int frame = 0; frame < 60 * 5; frame++)
        {
            arena.PinDog(Vector3.Zero);
            arena.World.Step();
            if (reach < 0f && enemy.AI.inFightingStance) reach = arena.World.Clock.Time;
            var info = enemy.Animator.GetCurrentStateInfo(0);
            string now = info.IsName(PeopleClips.SwingA) ? PeopleClips.SwingA : info.IsName(PeopleClips.SwingB) ? PeopleClips.SwingB : "";
            if (now != last && now.Length > 0) entered.Add((now, arena.World.Clock.Time));
            last = now;
        }

        Assert.Equal(PeopleClips.SwingA, entered[0].State);
        Assert.InRange(entered[0].Time - reach, 1.5f, 1.7f);
        Assert.Equal(PeopleClips.SwingB, entered[1].State);
        Assert.InRange(entered[1].Time - entered[0].Time, 1.45f, 1.55f);
    }

    [Fact]
    public void Reset_forgets_the_player_and_switches_the_vision_off_until_the_smoke_wears_off()
    {
        using var arena = EnemyArena.Create();
        var enemy = arena.AddEnemy(new Vector3(0f, 0f, 4f), settings: new EnemySettings { Optimized = OPTIMIZED_AI.NO, StartAnim = "" });
        arena.Start();
        enemy.AI.PlayerDetected();
        arena.World.RunSeconds(1f);

        enemy.AI.StartRoutine("ResetDetection");
        // These checks come before any step, so ResetDetection must do its forgetting in the part
        // that runs as the routine starts, ahead of its first wait.
        Assert.False(enemy.AI.playerDetected);
        Assert.False(enemy.EnemyVision.ActiveSelf);
        Assert.Null(enemy.Driver.Target);
        Assert.True(arena.World.Log.Contains("Resestt"));

        // Vision is still off at 6.8 s and back on at 7.2 s, so the smoke wears off somewhere
        // between the two.
        arena.World.RunSeconds(6.8f);
        Assert.False(enemy.EnemyVision.ActiveSelf);
        Assert.False(enemy.AI.playerDetected);
        arena.World.RunSeconds(0.4f);
        Assert.True(enemy.EnemyVision.ActiveSelf);
    }
}

public class EnemyReengageTests
{
    [Fact]
    public void An_enemy_that_fought_and_lost_the_player_to_smoke_attacks_again_once_it_finds_him()
    {
        using var arena = EnemyArena.Create();
        var enemy = arena.AddEnemy(new Vector3(0f, 0f, 4f), settings: new EnemySettings { Optimized = OPTIMIZED_AI.NO, StartAnim = "" });
        arena.Start();
        enemy.AI.PlayerDetected();
        arena.World.RunSeconds(4f);
        Assert.True(arena.World.RoutinesRunningOn(enemy.AI), "it fights in reach");

        enemy.AI.StartRoutine("ResetDetection");
        // One frame is allowed for the attack routine to end. It has to end here, or the last
        // check could pass on the old routine instead of a new one.
        arena.World.Step();
        Assert.False(arena.World.RoutinesRunningOn(enemy.AI));
        // 7.5 s outlasts the smoke, so the enemy is found again only after the reset has run its
        // course.
        arena.World.RunSeconds(7.5f);
        enemy.AI.PlayerDetected();
        arena.World.RunSeconds(4f);

        Assert.True(enemy.Animator.GetBool("FightStance"));
        Assert.True(arena.World.RoutinesRunningOn(enemy.AI), "back in reach it strikes again");
    }
}

internal static class RoutineChecks
{
    /// <summary>
    /// True while either the punching or the weapon routine runs on this AI. Both are looked up by
    /// method name, and nameof keeps those names in step when a method is renamed.
    /// </summary>
    public static bool RoutinesRunningOn(this World world, EnemyAI_Alternate ai) =>
        ai.IsRoutineRunning(nameof(EnemyAI_Alternate.StartPunching)) || ai.IsRoutineRunning(nameof(EnemyAI_Alternate.StartMeleeAttack));
}
