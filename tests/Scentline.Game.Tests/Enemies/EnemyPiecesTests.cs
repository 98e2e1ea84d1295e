/*
 * Runs the smaller parts around an enemy in a simulated world: fist damage, the sword kill, pistol
 * fire, trigger zones, a simple target, body stripping and the follow driver. A test builds its
 * own world, usually through EnemyArena, adds its objects and wires their fields, then lets the
 * components start. After that it either calls the method under test directly or moves the clock
 * on with Step or RunSeconds, and reads the state left behind. Frame counts and distances are part
 * of each case, since triggers and routines only act as the world is stepped.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Enemies;

public class EnemyPiecesTests
{
    /// <summary>
    /// Damage must reach the dog picked in the store and not the arena's default dog. The zombie's
    /// fist, the game manager's player and the health script are each checked to point at the same
    /// rottweiler.
    /// </summary>
    [Fact]
    public void A_rottweiler_chosen_in_the_store_loses_the_levels_blow_per_blow_landed_in_the_window()
    {
        using var arena = EnemyArena.Create();
        var rottweiler = arena.World.CreateObject(GameManager.RottweilerName);
        rottweiler.Tag = "Player";
        var custom = DogSetup.Attach(rottweiler, DogBreed.Rottweiler);
        arena.Gm._go_Rottweiler = rottweiler;
        // The choice is stored and the dog is handed to the game manager before Start, because the
        // references checked right after Start already have to name the rottweiler.
        playerUtilityStore.SetCurentPlayerName(GameManager.RottweilerName);
        var zombie = arena.AddEnemy(new Vector3(0f, 0f, 1.4f), settings: new EnemySettings { Optimized = OPTIMIZED_AI.NO, StartAnim = "" });
        arena.Start();
        Assert.Same(rottweiler, zombie.Fist._go_Rottweiler);

        Assert.Same(rottweiler, arena.Gm.Player);
        zombie.AI.PlayerDetected();
        var body = rottweiler.GetComponent<Rigidbody>()!;
        // Long enough for the first blow at the gentlest level's pace.
        for (int frame = 0; frame < 60 * 5; frame++)
        {
            // Speed and position are reset before each step, so neither physics nor the blows can
            // push the dog out of reach of the zombie 1.4 units away.
            body.Velocity = Vector3.Zero;
            rottweiler.Transform.Position = Vector3.Zero;
            arena.World.Step();
        }

        Assert.True(custom._f_TotalHealth < 100f);
        float blow = FightTuning.BlowDamage(MainMenuRobot.mymodeno, FightTuning.LevelOf(arena.World.FindFirst<LevelManager>()));
        // The number of blows landed is left open; only whole blows may have been taken. With a
        // blow of 5, a loss of 15 leaves remainder 0 and passes, while a loss of 12 leaves 2 and
        // fails.
        Assert.Equal(0f, (100f - custom._f_TotalHealth) % blow);
        // The arena's own dog script keeps full health, which shows the blows went to the chosen
        // dog alone.
        Assert.Equal(100f, arena.Custom._f_TotalHealth);
        Assert.True(arena.World.Log.Contains("yaha se dog ko damange kardo"));
    }

    [Fact]
    public void A_closed_window_or_a_dead_owner_hurts_nobody()
    {
        // Standing close is not enough to hurt: at 0.8 units the zombie spends its first ten
        // frames beside the dog with no hit window opened, and health stays at 100.
        using var arena = EnemyArena.Create();
        var zombie = arena.AddEnemy(new Vector3(0f, 0f, 0.8f), settings: new EnemySettings { Optimized = OPTIMIZED_AI.YES, StartAnim = "" });
        arena.Start(10);
        Assert.Equal(100f, arena.Custom._f_TotalHealth);

        // The second half kills the owner first and then forces its window open by hand, so the
        // only thing left to hold back the damage is that the owner is dead.
        zombie.AI.GetHit(1000, false);
        zombie.AI.hitting = true;
        // Moving out to 3 and back to 0.8, with steps in between, ends the contact and begins a
        // new one while the window is open. Without the round trip there might be no fresh contact
        // to test.
        zombie.Root.Transform.Position = new Vector3(0f, 0f, 3f);
        arena.World.Step(2);
        zombie.Root.Transform.Position = new Vector3(0f, 0f, 0.8f);
        arena.World.Step(3);
        Assert.Equal(100f, arena.Custom._f_TotalHealth);
    }

    [Fact]
    public void The_sword_kill_drops_the_head_and_starts_the_completion_fade_5_95_seconds_later()
    {
        using var arena = EnemyArena.Create();
        var world = arena.World;
        var victim = world.CreateObject("Victim");
        var head = world.CreateObject("Head", victim.Transform);
        head.Transform.LocalPosition = new Vector3(0f, 1.7f, 0f);
        // The head starts as a kinematic child of the victim, so the later checks for no parent
        // and a non-kinematic body can only pass if the attack cut it loose.
        var body = head.AddComponent<Rigidbody>(b => b.IsKinematic = true);
        var splashes = new SceneObject[3];
        for (int i = 0; i < 3; i++)
        {
            splashes[i] = world.CreateObject("Splash" + i);
            // The splashes start hidden, so each one found active later was switched on by the
            // attack.
            splashes[i].SetActive(false);
        }
        var spot = world.CreateObject("Spot");
        spot.Transform.Position = new Vector3(2f, 0f, 2f);
        var murder = world.CreateObject("Murder").AddComponent<SwordMurder>(m =>
        {
            m._go_head = head;
            m._go_Player = arena.Dog;
            m._go_RefrencePosition = spot.Transform;
            m._go_bloodSplash = splashes[0];
            m._go_bloodSplash_1 = splashes[1];
            m._go_bloodSplash_2 = splashes[2];
        });
        arena.Start();

        murder.SwordAttack();
        // Checked before any step: the dog is moved to the reference position within the
        // SwordAttack call itself.
        Assert.Equal(spot.Transform.Position, arena.Dog.Transform.Position);
        // The waits add up from the attack: nothing at 0.9 s, first splash and loose head by 1.0,
        // second splash by 1.5, third by 2.0. Changing one wait shifts all the checks after it.
        world.RunSeconds(0.9f);
        Assert.False(splashes[0].ActiveSelf);
        world.RunSeconds(0.1f);
        Assert.True(splashes[0].ActiveSelf);
        Assert.Null(head.Transform.Parent);
        Assert.False(body.IsKinematic);
        world.RunSeconds(0.5f);
        Assert.True(splashes[1].ActiveSelf);
        Assert.False(splashes[2].ActiveSelf);
        world.RunSeconds(0.5f);
        Assert.True(splashes[2].ActiveSelf);
        // This brings the total to 5.9 s, just before the fade is due at 5.95; the next 0.1 s
        // takes it to 6.0, just after.
        world.RunSeconds(3.9f);
        Assert.False(world.Log.Contains("UIController: FadeMissionComplete"));
        world.RunSeconds(0.1f);
        Assert.True(world.Log.Contains("UIController: FadeMissionComplete"));
    }

    [Fact]
    public void A_shooter_with_a_companion_faces_it_on_about_half_of_its_shots_and_a_hit_on_the_player_spawns_the_bullet()
    {
        using var arena = EnemyArena.Create();
        var world = arena.World;
        var companion = world.CreateObject("Companion");
        // The companion lies straight along negative X from the shooter, and the dog along
        // negative Z. Facing the companion therefore gives a forward X near -1 and facing the dog
        // one near 0, which the -0.5 threshold below tells apart.
        companion.Transform.Position = new Vector3(-6f, 0f, 6f);
        var shooter = world.CreateObject("Shooter");
        shooter.Transform.Position = new Vector3(0f, 0f, 6f);
        var gun = world.CreateObject("Gun", shooter.Transform);
        var flash = world.CreateObject("Muzzle_Flash", gun.Transform);
        flash.SetActive(false);
        var origin = world.CreateObject("Origin", shooter.Transform);
        origin.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.5f);
        var bullet = new Template("Bullet", _ => { });
        var fire = shooter.AddComponent<Enemy_Fire>(f =>
        {
            f.Player = arena.Dog;
            f.Companion = companion;
            f.Gun = gun;
            f.Origin = origin.Transform;
            f.BulletObj = bullet;
        });
        arena.Start();

        int towardCompanion = 0;
        for (int i = 0; i < 200; i++)
        {
            // The shooter is turned back to the dog before each shot, otherwise a turn toward the
            // companion would carry over and be counted again.
            shooter.Transform.Rotation = MathX.FromEuler(0f, 180f, 0f);
            fire.ShootFromPistol();
            if (shooter.Transform.Forward.X < -0.5f) towardCompanion++;
        }
        // An even chance over 200 shots gives 100 on average with a standard deviation of about 7,
        // so 70 to 130 leaves more than four deviations on each side and a chance failure is very
        // unlikely.
        Assert.InRange(towardCompanion, 70, 130);
        Assert.True(flash.ActiveSelf);

        // Facing the dog, the ray from the muzzle meets it.
        shooter.Transform.Rotation = MathX.FromEuler(0f, 180f, 0f);
        // Without a companion there is no random choice of target left, so this one shot has to go
        // toward the dog.
        fire.Companion = null;
        // The 200 earlier shots may have left bullets behind, so the check compares with the count
        // just before the shot and not with zero.
        int before = Count(world, "Bullet(Clone)");
        fire.ShootFromPistol();
        Assert.Equal(before + 1, Count(world, "Bullet(Clone)"));
    }

    [Fact]
    public void A_shooters_gun_sound_event_fires_the_pistol_of_the_sound_manager()
    {
        using var world = GameFixture.Bare();
        var sounds = world.CreateObject("SoundManager").AddComponent<SoundManager>();
        var shooter = world.CreateObject("Shooter");
        shooter.AddComponent<Enemy_Fire>();
        // One step lets the components start, so that the pistol's sound source exists and is
        // shown to be silent before the event is sent.
        world.Step();
        Assert.False(sounds._PistolFire!.IsPlaying);

        // The shooting clip's event reaches the gun by name, as an animation event does.
        shooter.SendMessage(nameof(Enemy_Fire.GunSound));

        Assert.True(sounds._PistolFire.IsPlaying);
    }

    /// <summary>
    /// Matches the exact name and leaves out destroyed objects, so a bullet that is already gone
    /// cannot distort a before-and-after comparison.
    /// </summary>
    private static int Count(World world, string name)
    {
        int n = 0;
        foreach (var obj in world.Objects) if (obj.Name == name && !obj.IsDestroyed) n++;
        return n;
    }

    [Fact]
    public void The_attack_button_lights_while_the_player_is_in_the_zone()
    {
        // The dog starts 10 units from a zone of radius 2, so the button must still be dark after
        // the first frames. What is switched is the image's Enabled flag; the button's object is
        // what the zone is given.
        using var arena = EnemyArena.Create(dogAt: new Vector3(0f, 0f, -10f));
        var canvas = UiLook.Canvas(arena.World, "HUD", 1);
        var button = UiLook.Image(canvas.Transform, "attack", UiLook.Center, Vector2.Zero, new Vector2(100f, 100f), Vector4.One);
        button.Enabled = false;
        var zone = arena.World.CreateObject("AttackZone");
        zone.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 2f; });
        zone.AddComponent<enemyattack>(e => e.attackbutton = button.Owner);
        arena.Start(3);
        Assert.False(button.Enabled);

        arena.PinDog(Vector3.Zero);
        arena.World.Step(3);
        Assert.True(button.Enabled);
        // At 10 units on the far side the dog is well outside the radius of 2 again, and three
        // frames are allowed for the exit to register.
        arena.PinDog(new Vector3(0f, 0f, 10f));
        arena.World.Step(3);
        Assert.False(button.Enabled);
    }

    [Fact]
    public void A_simple_target_goes_at_zero_health()
    {
        using var arena = EnemyArena.Create();
        var target = arena.World.CreateObject("Target").AddComponent<myEnemyScript>();
        arena.Start();
        // 30 damage leaves the target alive and the further 20 kills it, so its starting health
        // lies above 30 and at most 50. Its owner counts as destroyed straight away, without a
        // step.
        target.takeDamage(30f);
        Assert.False(target.isDead);
        target.takeDamage(20f);
        Assert.True(target.isDead);
        Assert.True(target.Owner.IsDestroyed);
    }
}

public class EnemyPiecesMoreTests
{
    [Fact]
    public void Stripping_a_body_leaves_a_still_mesh_two_seconds_later()
    {
        using var arena = EnemyArena.Create();
        var enemy = arena.AddEnemy(new Vector3(0f, 0f, 10f));
        var dead = enemy.Root.AddComponent<OnEnemyDead>();
        arena.Start();
        dead.StartRoutine(nameof(OnEnemyDead.WaitToDisable));

        // The checks at 1.9 s and 2.1 s bracket the two-second wait: the AI must still be there at
        // the first and gone by the second.
        arena.World.RunSeconds(1.9f);
        Assert.NotNull(enemy.Root.GetComponent<EnemyAI_Alternate>());
        arena.World.RunSeconds(0.2f);
        foreach (var gone in new Type[] { typeof(CapsuleCollider), typeof(Rigidbody), typeof(Animator), typeof(NavAgent), typeof(EnemyAI_Alternate), typeof(HealthManager), typeof(FollowTargetDriver), typeof(OnEnemyDead), typeof(myEnemyScript) })
        {
            // IsInstanceOfType also catches derived types, so a subclass of a listed component
            // would fail too. The list includes OnEnemyDead, which has to remove itself last if
            // its own routine is to finish the work.
            foreach (var c in enemy.Root.Components) Assert.False(gone.IsInstanceOfType(c), $"{gone.Name} is still there");
        }
        Assert.NotNull(enemy.Model.Root.Transform.FindDeep("Skull"));
    }

    [Fact]
    public void The_follow_driver_plans_the_moment_it_gets_a_target_and_stands_without_one()
    {
        using var arena = EnemyArena.Create();
        // Both vision radii are zero so that the enemy does not spot the dog by itself and set a
        // target before the test does.
        var enemy = arena.AddEnemy(new Vector3(0f, 0f, 12f), settings: new EnemySettings { Optimized = OPTIMIZED_AI.NO, FrontVisionRadius = 0f, RearVisionRadius = 0f, StartAnim = "" });
        arena.Start();
        // With both flags off the agent only plans the path and does not move or turn the body
        // itself.
        Assert.False(enemy.Agent.UpdatePosition);
        Assert.False(enemy.Agent.UpdateRotation);

        enemy.Agent.Speed = 0.62f;
        enemy.Driver.Target = arena.Dog.Transform;
        // No step lies between setting the target and this check, so the path must be planned
        // inside the assignment. The dog is 12 units off, hence a remaining distance of 11.5 to
        // 12.5.
        Assert.True(enemy.Agent.HasPath);
        Assert.InRange(enemy.Agent.RemainingDistance, 11.5f, 12.5f);
        arena.World.RunSeconds(3f);
        Assert.True(enemy.Root.Transform.Position.Z < 10.5f);

        enemy.Driver.Target = null;
        // The first second lets the walk die out; only drift during the second one is measured.
        arena.World.RunSeconds(1f);
        var stood = enemy.Root.Transform.Position;
        arena.World.RunSeconds(1f);
        Assert.True(EnemyArena.Flat(stood, enemy.Root.Transform.Position) < 0.05f);
    }

    [Fact]
    public void The_item_zone_shows_the_level_item_data_to_the_first_player_and_goes()
    {
        using var arena = EnemyArena.Create(dogAt: new Vector3(0f, 0f, -10f));
        // The panel is placed under the arena's UI and hidden before Start, and the zone is given
        // no reference to it.
        var data = arena.World.CreateObject("levelitemdata", arena.Ui.Transform);
        data.SetActive(false);
        var zone = arena.World.CreateObject("ItemZone");
        zone.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 2f; });
        zone.AddComponent<myplayerdetected>();
        arena.Start(3);

        arena.PinDog(Vector3.Zero);
        arena.World.Step(3);
        Assert.True(data.ActiveSelf);
        // The zone switches itself off after the first visit, so it cannot show the panel a second
        // time.
        Assert.False(zone.ActiveSelf);
    }
}
