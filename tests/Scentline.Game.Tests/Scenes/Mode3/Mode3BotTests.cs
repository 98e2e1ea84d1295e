/*
 * Plays the zombie levels with a bot that works through the same stick, attack and trigger calls
 * as a player, and checks the outcome. Start builds a level and attaches the call counter that
 * Play polls, so Play needs a world from Start. Each frame Play picks the nearest zombie, finds a
 * way to it, sets the speed, and bites or shoots before stepping the world. The last class borrows
 * Start to measure memory use while a single zombie walks.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Scenes.Mode3;

/// <summary>
/// A scripted player on the zombie levels: it steers the dog with the stick toward the nearest
/// living zombie and presses attack when the zombie is in front of the muzzle.
/// </summary>
public class Mode3BotTests
{
    /// <summary>The "mymode3" scene at that level, its objective confirmed as the player would.</summary>
    internal static World Start(int level, string dog = GameManager.GermanShepherdName)
    {
        var world = UnknownOperationRule.Watch(GameBootstrap.Create(new GameStartOptions
        {
            Scene = GameScenes.mymode3,
            Mode = 3,
            Level = level,
            Dog = dog,
            Log = new Log { Capture = true, EchoToConsole = false },
            Input = new ScriptedInput(),
        }));
        world.Step();
        // Play and the tests read the mission-complete count from this component, so it has to be
        // in place before the level opens.
        world.Object("UIController").AddComponent<UiCalls>();
        world.Get<UIController>().OpenGamePlay();
        world.Step(30);
        return world;
    }

    /// <summary>Plays until the mission-complete call or the time runs out; returns the seconds it took.</summary>
    internal static float Play(World world, float maxSeconds, bool shoot = false)
    {
        var gun = world.Get<mygunScript>();
        float nextShot = 0f;
        var gm = world.Get<GameManager>();
        var calls = world.Get<UiCalls>();
        var camera = world.FindWithTag("MainCamera")!.Transform;
        var script = world.Input.Script;
        var scratch = new List<EnemyAI_Alternate>();
        var corners = new List<Vector3>();
        float nextBite = 0f;
        int frames = (int)(maxSeconds * 60f);
        for (int frame = 0; frame < frames && calls.missionComplete == 0; frame++)
        {
            var dog = gm.Player!.Transform;
            // Chosen anew each frame, so the bot moves on as soon as a zombie falls or another
            // comes closer.
            var target = BotFinding.Nearest(world, dog.Position, scratch);
            var push = Vector3.Zero;
            if (target != null)
            {
                var to = target.Transform.Position - dog.Position;
                to.Y = 0f;
                float distance = to.Length();
                // Standing right on the zombie gives no direction; zero avoids dividing by zero,
                // and the facing value of 0 then holds back the bite.
                var dir = distance > 1e-4f ? to / distance : Vector3.Zero;
                // Round the walls on the navigation grid while the zombie is not yet at hand.
                if (distance > 3f)
                {
                    world.Navigation.CalculatePath(dog.Position, target.Transform.Position, corners);
                    foreach (var corner in corners)
                    {
                        var leg = corner - dog.Position;
                        leg.Y = 0f;
                        // Corners closer than 0.6 m count as reached, and the first one beyond
                        // that gives the heading. When none qualifies, the straight line from
                        // above stays in force.
                        if (leg.Length() < 0.6f) continue;
                        dir = Vector3.Normalize(leg);
                        break;
                    }
                }
                // Close in at a walk once near, so the dog turns to face rather than circling.
                float speed = distance > 3f ? 1f : distance > 1.1f ? 0.35f : 0.12f;
                push = dir * speed;

                float facing = Vector3.Dot(dog.Forward, dir);
                float time = world.Clock.Time;
                if (shoot)
                {
                    // Walk up slowly and fire whenever the crosshair lies on a zombie.
                    push *= 0.3f;
                    // A shot at 10.0 s sets nextShot to 10.4, the trigger is let go from 10.2, and
                    // the next shot can follow at 10.4 if the crosshair still lies on a zombie.
                    // Without the release the gun would keep firing between shots.
                    if (gun.mes != null && time >= nextShot)
                    {
                        gun.SetFiring(true);
                        nextShot = time + 0.4f;
                    }
                    else if (gun.isFiring && time >= nextShot - 0.2f) gun.SetFiring(false);
                }
                else if (distance < 1.6f && facing > 0.6f && time >= nextBite)
                {
                    gm.Attack();
                    nextBite = time + 0.6f;
                }
            }
            // Runs without a target too, passing a zero push so that the last one does not linger.
            CameraStick.Push(world, camera, push);
            world.Step();
        }
        // Centres the stick, so the dog stands still while the caller keeps stepping. The value
        // returned is the world clock's reading, which also includes the time Start has used.
        script.SetVirtualAxis("Horizontal", 0f).SetVirtualAxis("Vertical", 0f);
        return world.Clock.Time;
    }

    [Fact]
    public void A_bot_shooting_through_the_crosshair_completes_level_1()
    {
        using var world = Start(1);
        var gm = world.Get<GameManager>();
        var calls = world.Get<UiCalls>();

        Play(world, 150f, shoot: true);

        Assert.Equal(5, gm.zombiekilled);
        Assert.Equal(1, calls.missionComplete);
        Assert.True(world.Log.Contains("player rotation towards enemy completed"));
        Assert.Equal(0, world.Log.Count("Decreasing health"));
    }

    [Fact]
    public void The_HUD_crosshair_turns_red_while_it_lies_on_a_zombie()
    {
        using var world = Start(1);
        var gun = world.Get<mygunScript>();
        var sight = world.Get<UIController>().crossair!.GetComponent<UiImage>();
        Assert.NotNull(sight);

        var dog = world.Get<GameManager>().Player!;
        var zombie = world.FindAll<EnemyAI_Alternate>()[0];
        // Puts the dog 5 m in front of the zombie; the run that follows gives the aim up to 600
        // frames to settle on it.
        dog.Transform.Position = zombie.Transform.Position + zombie.Transform.Forward * 5f;
        world.RunUntil(() => gun.mes != null, maxFrames: 600);
        Assert.Equal(new Vector4(1f, 0f, 0f, 1f), sight!.Color);

        // With every zombie switched off nothing is left under the crosshair, so it must fall back
        // to plain white.
        foreach (var z in world.FindAll<EnemyAI_Alternate>()) z.Owner.SetActive(false);
        world.Step(2);
        Assert.Equal(Vector4.One, sight.Color);
    }

    [Fact]
    public void Every_level_holds_exactly_its_zombie_count_and_no_other_enemy()
    {
        for (int level = 1; level <= 8; level++)
        {
            // Each level gets a world of its own, disposed before the next begins, so no enemies
            // carry over into the count.
            using var world = Start(level);
            var gm = world.Get<GameManager>();
            var enemies = world.FindAll<EnemyAI_Alternate>();
            Assert.Equal(Mode3Levels.totalZombies[level - 1], gm.totalzombietokilled);
            Assert.Equal(gm.totalzombietokilled, enemies.Length);
            foreach (var zombie in enemies)
            {
                Assert.Equal("Enemy", zombie.Tag);
                Assert.Equal(OPTIMIZED_AI.YES, zombie.Optimized_AI);
                Assert.NotNull(zombie.GetComponent<myEnemyScript>());
                Assert.True(EnemyArena.Flat(zombie.Transform.Position, gm.Player!.Transform.Position) >= 9f);
            }
            // The place's object is named like "mode3_" plus the place plus "(Clone)"; stripping
            // both ends leaves the name listed in the table.
            Assert.Equal(Mode3Levels.Places[level - 1], world.Get<zombielevelscript>().Owner.Name.Replace("mode3_", "").Replace("(Clone)", ""));
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(8)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void A_bot_biting_the_nearest_zombie_completes_the_level(int level)
    {
        using var world = Start(level);
        var gm = world.Get<GameManager>();
        var calls = world.Get<UiCalls>();

        float seconds = Play(world, 150f);

        Assert.Equal(gm.totalzombietokilled, gm.zombiekilled);
        Assert.Equal(1, calls.missionComplete);
        Assert.True(world.Log.Contains("mode 3 k complete"));
        // The call came 2 s after the last kill, and only once.
        world.RunSeconds(3f);
        Assert.Equal(1, calls.missionComplete);
        Assert.True(seconds < 150f);

        // It paid once and, from the highest level, unlocked the next; "next" goes on, or home after 8.
        Assert.Equal(1000, world.Prefs.GetInt(PreferenceKeys.GetCoins, 0));
        // Only level 1 is checked because the unlocked level defaults to 1, so it is the highest
        // one open in a new store.
        if (level == 1) Assert.Equal(2, world.Prefs.GetInt(PreferenceKeys.mode3LevelsUnlocked, 1));
        world.Get<UIController>().Open_LevelSecection_Panel();
        world.RunSeconds(0.5f);
        Assert.Equal(level == 8 ? GameScenes.MainMenu : GameScenes.mymode3, world.Scenes.Active.Name);
    }
}

/// <summary>
/// Tests in one xUnit collection do not run alongside each other, which keeps the steady-state
/// measurements apart.
/// </summary>
[Collection(SteadyStateCollection.Name)]
public class Mode3SteadyStateTests
{
    [Fact]
    public void A_zombie_chasing_the_dog_allocates_nothing_per_frame()
    {
        using var world = Mode3BotTests.Start(8);
        var zombies = world.FindAll<EnemyAI_Alternate>();
        // The farthest one, alone, so it is still walking after the warm-up.
        var zombie = zombies[0];
        // Distance is taken from the world's origin, not from the dog.
        foreach (var z in zombies)
            if (EnemyArena.Flat(z.Transform.Position, Vector3.Zero) > EnemyArena.Flat(zombie.Transform.Position, Vector3.Zero)) zombie = z;
        // The others are switched off so that only this zombie's own work is measured.
        foreach (var z in zombies) if (!ReferenceEquals(z, zombie)) z.Owner.SetActive(false);
        enemyInSight.Wake(zombie.Owner, true);
        zombie.PlayerDetected();
        // Lets one-off allocations from waking up and starting the chase happen before the count
        // begins.
        world.RunSeconds(6f);

        var start = zombie.Transform.Position;
        long allocated;
        using (NoCollections.Begin())
        {
            // Read inside the no-collection scope, so whatever opening that scope allocates is
            // left out. The counter covers this thread only.
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step(120);
            allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // Guards the result below: a zombie that stood still could allocate nothing and prove
        // nothing about the chase.
        Assert.True(EnemyArena.Flat(start, zombie.Transform.Position) > 1f, "it walks");
        Assert.True(allocated == 0, $"{allocated} bytes over 120 frames");
    }
}
