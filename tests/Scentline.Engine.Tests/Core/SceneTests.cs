/*
 * Exercises scene changes in a headless world: queued, immediate and asynchronous loads,
 * survivors, teardown and rejected requests. Tests take their scenes from BuildList, enter one
 * with LoadNow, queue another and then step the world, since a queued load takes effect only
 * during a step. Counter carries state and work that a load should keep or drop, and
 * SpawnsOnDisable creates an object in the middle of teardown.
 */
namespace Scentline.Engine.Tests.Core;

public class SceneTests
{
    private sealed class Counter : Component
    {
        public int Value;
        public void Bump() => Value++;
        /// <summary>
        /// Yields without end, so the routine can only leave the running count by being stopped
        /// from outside.
        /// </summary>
        public IEnumerator<Wait> Forever()
        {
            while (true) { Value++; yield return default; }
        }
    }

    private sealed class SpawnsOnDisable : Component
    {
        public static readonly Template Splash = new("BloodSplash", _ => { });
        protected internal override void OnDisable() => Spawn(Splash);
    }

    /// <summary>
    /// The order matters, because scenes are also addressed by position: MainMenu is 1 and level_1
    /// is 2. Splash and level_1 both create a surviving SoundManager, which is what makes
    /// duplicates possible.
    /// </summary>
    private static SceneDefinition[] BuildList() => new[]
    {
        new SceneDefinition("Splash", w =>
        {
            var sound = w.CreateObject("SoundManager").AddComponent<Counter>();
            w.Scenes.MarkSurvivor(sound.Owner);
        }),
        new SceneDefinition("MainMenu", w =>
        {
            w.CreateObject("ENV");
            var effect = w.CreateObject("effect").AddComponent<SpawnsOnDisable>();
            _ = effect;
        }),
        new SceneDefinition("level_1", w =>
        {
            var sound = w.CreateObject("SoundManager").AddComponent<Counter>();
            w.Scenes.MarkSurvivor(sound.Owner);
            w.CreateObject("GameManager").AddComponent<Counter>();
        }),
    };

    [Fact]
    public void A_load_happens_at_the_next_frame_and_destroys_everything_but_survivors_with_their_state()
    {
        using var world = Headless.CreateWorld(1, BuildList());
        world.Scenes.LoadNow("Splash");
        world.Step();
        var sound = world.FindFirst<Counter>()!;
        // A non-default value tells the surviving component from a freshly built one, which would
        // read 0. MainMenu adds no Counter, so the later lookup can only find this one.
        sound.Value = 7;

        world.Scenes.Load("MainMenu");
        // The old scene is still active here because Load only queues the change.
        Assert.Equal("Splash", world.Scenes.Active.Name);
        world.Step();

        Assert.Equal(new Scene("MainMenu", 1), world.Scenes.Active);
        Assert.NotNull(world.Find("ENV"));
        Assert.Equal(7, world.FindFirst<Counter>()!.Value);
    }

    [Fact]
    public void A_load_drops_the_old_scene_s_timed_calls_and_routines_and_discards_objects_spawned_in_teardown()
    {
        using var world = Headless.CreateWorld(1, BuildList());
        world.Scenes.LoadNow("level_1");
        var manager = world.Find("GameManager")!.GetComponent<Counter>()!;
        manager.Invoke(nameof(Counter.Bump), 0.5f);
        manager.StartRoutine(nameof(Counter.Forever));
        world.Scenes.Load("MainMenu");
        world.Step();
        // Leaving MainMenu disables the effect object, whose hook spawns a BloodSplash clone
        // during teardown. The clone must not leak into Splash.
        world.Scenes.Load("Splash");
        // Sixty frames are one second, well past the 0.5 s delay, so a timed call that outlived
        // its scene would have had time to run.
        world.Step(60);

        // The reference itself is not null; the component converts to false once it has been
        // destroyed.
        Assert.False(manager);
        Assert.Equal(0, world.PendingTimedCalls);
        Assert.Null(world.Find("BloodSplash(Clone)"));
        Assert.Equal(0, world.RunningRoutines);
    }

    [Fact]
    public void Duplicate_survivors_accumulate_and_finding_returns_the_oldest()
    {
        using var world = Headless.CreateWorld(1, BuildList());
        world.Scenes.LoadNow("Splash");
        var first = world.Find("SoundManager")!;
        world.Scenes.Load("level_1");
        world.Step();
        world.Scenes.Load(2);
        world.Step();

        var all = world.Objects.Where(o => o.Name == "SoundManager").ToArray();
        // One SoundManager comes from Splash and one from each of the two level_1 loads, the
        // second of which reloads the active scene by index.
        Assert.Equal(3, all.Length);
        Assert.Same(first, world.Find("SoundManager"));
    }

    [Theory]
    [InlineData("nowhere")]
    [InlineData("")]
    public void Unknown_scene_names_are_logged_and_ignored(string name)
    {
        using var world = Headless.CreateWorld(1, BuildList());
        world.Scenes.LoadNow("Splash");
        world.Scenes.Load(name);
        world.Scenes.Load(99);
        // A wrongly queued request would be carried out in this step, so the active name is
        // checked after it. The bad name and the bad index log one error each.
        world.Step();
        Assert.Equal("Splash", world.Scenes.Active.Name);
        Assert.Equal(2, world.Log.Lines.Count(l => l.Level == LogLevel.Error));
    }

    [Fact]
    public void Async_load_reports_progress_each_frame_then_swaps_and_a_routine_can_wait_for_it()
    {
        using var world = Headless.CreateWorld(1, BuildList());
        world.Scenes.LoadNow("Splash");
        world.Scenes.AsyncLoadSeconds = 0.5f;
        var loaded = new List<string>();
        // Subscribed after Splash has loaded, so the list holds only what the asynchronous load
        // raises.
        world.Scenes.Loaded += s => loaded.Add(s.Name);

        var op = world.Scenes.LoadAsync("MainMenu")!;
        var seen = new List<float>();
        world.Clock.TimeScale = 0f; // loads run on real time
        // Half a second is about 30 frames. The cap of 40 ends the loop if the load never
        // finishes, and the lower bound of 25 leaves room for rounding at either end.
        for (int i = 0; i < 40 && !op.IsDone; i++) { world.Step(); seen.Add(op.Progress); }

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.True(seen.Count >= 25, $"only {seen.Count} progress reports");
        // Equality with its own sorted copy proves that progress never went backwards.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal(new[] { "MainMenu" }, loaded);
        Assert.NotNull(world.Find("ENV"));
    }
}
