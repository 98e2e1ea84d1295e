/*
 * Checks calls scheduled by method name on a component: when they run, what cancels them, who owns
 * them and what they allocate. Most tests take a world and a settled Probe from Setup, schedule
 * calls, step a counted number of frames and count the pings in the probe's journal. A frame is
 * one sixtieth of a second of game time, so delays translate directly into step counts.
 * CallByNameTests covers how a name and its arguments select a method.
 */
namespace Scentline.Engine.Tests.Core;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters to the
/// allocation measurement below.
/// </summary>
[Collection(SteadyStateCollection.Name)]
public class TimedCallTests
{
    /// <summary>
    /// Steps once and then clears the journal, so that entries from the probe's first frame do not
    /// mix with a test's own. The caller owns the returned world and must dispose it.
    /// </summary>
    private static (World World, Probe Probe) Setup()
    {
        var world = Headless.CreateWorld();
        var probe = world.CreateObject("dog").AddComponent<Probe>();
        world.Step();
        probe.Journal.Clear();
        return (world, probe);
    }

    private static int Pings(Probe probe) => probe.Journal.Count(l => l == "p.ping");

    [Fact]
    public void Duplicates_all_run_unknown_names_do_nothing_and_time_scale_zero_freezes()
    {
        var (world, probe) = Setup();
        using var _ = world;
        probe.Invoke(nameof(Probe.Ping), 0.5f);
        probe.Invoke(nameof(Probe.Ping), 0.5f);
        probe.Invoke("chotaSizeKArdoDubaara", 0.1f);
        world.Clock.TimeScale = 0;
        // Two seconds' worth of frames pass, yet game time stands still, so the 0.5 s calls keep
        // their whole delay. They need the full 30 frames once the scale is back at 1.
        world.Step(120);
        Assert.Equal(0, Pings(probe));
        world.Clock.TimeScale = 1;
        world.Step(30);
        Assert.Equal(2, Pings(probe));
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData(1f, 60)]
    [InlineData(0.5f, 30)]
    [InlineData(2.899f, 174)]
    public void A_call_runs_on_the_frame_its_game_time_is_reached(float delay, int frames)
    {
        var (world, probe) = Setup();
        using var _ = world;
        probe.Invoke(nameof(Probe.Ping), delay);
        world.Step(frames - 1);
        Assert.Equal(0, Pings(probe));
        world.Step();
        Assert.Equal(1, Pings(probe));
    }

    [Fact]
    public void A_zero_delay_call_runs_in_a_later_frame()
    {
        var (world, probe) = Setup();
        using var _ = world;
        var caller = world.CreateObject("caller").AddComponent<CallsOnUpdate>();
        caller.Target = probe;
        // The caller schedules from its own update in this step with a delay of 0. The call has to
        // wait for the next step, so code that reschedules itself cannot loop within one frame.
        world.Step();
        Assert.Equal(0, Pings(probe));
        world.Step();
        Assert.Equal(1, Pings(probe));
    }

    [Fact]
    public void Calls_are_dropped_with_their_object_even_when_scheduled_in_the_destroy_hook()
    {
        using var world = Headless.CreateWorld();
        var obj = world.CreateObject("civilian");
        var scheduler = obj.AddComponent<SchedulesOnDestroy>();
        world.Step();
        scheduler.Invoke(nameof(SchedulesOnDestroy.Mark), 0.5f);
        // Two calls are at stake: the one scheduled above for 0.5 s and the one OnDestroy adds for
        // 0.1 s. Both must be gone, although 120 frames would be enough for either.
        world.Destroy(obj);
        world.Step(120);
        Assert.Equal(0, scheduler.Marks);
        Assert.Equal(0, world.PendingTimedCalls);
    }

    [Fact]
    public void Calls_survive_component_disable_and_object_deactivation()
    {
        var (world, probe) = Setup();
        using var _ = world;
        probe.Invoke(nameof(Probe.Ping), 0.2f);
        probe.Enabled = false;
        // The delay of 0.2 s is 12 frames, so 20 leave a margin. The component stays disabled for
        // the second half, where its object is inactive as well.
        world.Step(20);
        Assert.Equal(1, Pings(probe));

        probe.Invoke(nameof(Probe.Ping), 0.2f);
        probe.Owner.SetActive(false);
        world.Step(20);
        Assert.Equal(2, Pings(probe));
    }

    [Fact]
    public void Cancel_by_name_drops_every_pending_call_of_that_name_only()
    {
        var (world, probe) = Setup();
        using var _ = world;
        var other = world.CreateObject("other").AddComponent<Probe>();
        probe.Invoke(nameof(Probe.Ping), 0.5f);
        probe.Invoke(nameof(Probe.Ping), 0.8f);
        // Same method name on a different component, to show that cancelling is limited to the
        // component it is called on.
        other.Invoke(nameof(Probe.Ping), 0.5f);
        probe.CancelInvoke(nameof(Probe.Ping));
        world.Step(60);
        Assert.Equal(0, Pings(probe));
        Assert.Contains("p.ping", other.Journal);
    }

    [Fact]
    public void Repeating_calls_come_after_the_delay_then_every_interval_until_cancelled()
    {
        var (world, probe) = Setup();
        using var _ = world;
        probe.InvokeRepeating(nameof(Probe.Ping), 1f, 1f);
        world.Step(59);
        Assert.Equal(0, Pings(probe));
        world.Step(1);
        Assert.Equal(1, Pings(probe));
        // The first call came on frame 60, and the next two come on frames 120 and 180, which
        // makes three.
        world.Step(120);
        Assert.Equal(3, Pings(probe));
        probe.CancelInvoke(nameof(Probe.Ping));
        world.Step(120);
        Assert.Equal(3, Pings(probe));
    }

    [Fact]
    public void A_call_scheduled_on_another_component_belongs_to_that_component()
    {
        var (world, probe) = Setup();
        using var _ = world;
        var hud = world.CreateObject("hud").AddComponent<CallsOnUpdate>();
        hud.Target = probe;
        hud.Delay = 0.5f;
        world.Step();
        // The hud only asked for the call; the target is the probe. Destroying the hud must
        // therefore leave the call pending, and 40 frames cover its 30.
        world.Destroy(hud.Owner);
        world.Step(40);
        Assert.Equal(1, Pings(probe));
    }

    [Fact]
    public void Scheduling_and_running_a_call_by_name_allocates_nothing()
    {
        var (world, probe) = Setup();
        using var _ = world;
        probe.Quiet = true;
        // Warms up the same path first, so that one-time costs such as compilation and growing
        // buffers fall outside the measured loop.
        for (int i = 0; i < 200; i++) { probe.Invoke(nameof(Probe.Tick), 0f); world.Step(); }

        using var noCollections = NoCollections.Begin();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) { probe.Invoke(nameof(Probe.Tick), 0f); world.Step(); }
        // Read before any assertion, because the assertions may allocate on this thread too.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Both loops ran all their calls, 200 each. Without this check, calls that silently did
        // nothing would also pass as free of allocation.
        Assert.Equal(400, probe.Ticks);
    }

    private sealed class CallsOnUpdate : Component
    {
        public Component? Target;
        public float Delay;
        /// <summary>
        /// Limits the component to one call; otherwise each update would schedule another and the
        /// ping counts would grow with the frames.
        /// </summary>
        private bool _done;
        protected internal override void OnUpdate()
        {
            if (_done || Target is null) return;
            _done = true;
            Target.Invoke(nameof(Probe.Ping), Delay);
        }
    }

    private sealed class SchedulesOnDestroy : Component
    {
        public int Marks;
        public void Mark() => Marks++;
        /// <summary>
        /// Schedules on an object already being destroyed, the one moment when a new call could
        /// slip in behind the cleanup.
        /// </summary>
        protected internal override void OnDestroy() => Invoke(nameof(Mark), 0.1f);
    }
}

public class CallByNameTests
{
    /// <summary>
    /// The private methods exist for their signatures: in, out and span parameters cannot be passed
    /// as ordinary boxed arguments. A lookup that prepares callers for a whole type has to cope
    /// with them.
    /// </summary>
    private sealed class Odd : Component
    {
        public int Calls;
        public void Hit() => Calls++;
        public void Hit(int damage) => Calls += damage;
        private static void Helper(in System.Numerics.Vector3 v) => _ = v;
        private void Fill(out int x) => x = Calls;
        private void Read(ReadOnlySpan<int> values) => Calls += values.Length;
    }

    [Fact]
    public void Types_with_by_reference_parameters_still_call_by_name_and_pick_the_overload_by_argument()
    {
        using var world = Headless.CreateWorld();
        var odd = world.CreateObject("odd").AddComponent<Odd>();
        odd.Call("Hit");
        odd.Call("Hit", 10);
        odd.Invoke("Hit", 0.1f);
        world.Step(10);
        // Hit() adds 1, Hit(10) adds 10 and the timed Hit() adds 1 more, which makes 12. A wrong
        // overload would change the sum.
        Assert.Equal(12, odd.Calls);
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
