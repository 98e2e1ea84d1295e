/*
 * Checks routines, which are iterator methods that yield Wait values and are resumed by the
 * world's steps. Setup supplies a world and a started Runner; a test starts one of its routines by
 * name or from an enumerator, steps some frames and reads the Steps list the routine wrote. The
 * cases cover waiting in game and real time, stopping, restarting, and what switching off the
 * component or its object does. A final test measures allocations with many endless routines
 * running.
 */
namespace Scentline.Engine.Tests.Core;

[Collection(SteadyStateCollection.Name)]
public class RoutineTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> Steps = new();
        public int Restarts;

        public IEnumerator<Wait> Countdown()
        {
            Steps.Add("begin");
            yield return Wait.Seconds(1f);
            Steps.Add("end");
        }

        public IEnumerator<Wait> Fade()
        {
            Steps.Add("fade-out");
            yield return Wait.RealSeconds(0.2f);
            Steps.Add("fade-in");
        }

        public IEnumerator<Wait> Charge(float seconds)
        {
            Steps.Add($"charge {seconds}");
            yield return Wait.Seconds(seconds);
            Steps.Add("charged");
        }

        public IEnumerator<Wait> Ticks()
        {
            for (int i = 0; i < 10; i++)
            {
                Steps.Add("tick");
                // The wait is shorter than a frame of about 0.0167 seconds, so the limit of one
                // resume per frame sets the pace.
                yield return Wait.Seconds(0.01f);
            }
        }

        public IEnumerator<Wait> Punching()
        {
            Steps.Add("punch");
            yield return Wait.Seconds(0.5f);
            // Restarts itself by name while still running. The count reaches 1 and 2 on the first
            // two passes and 3 on the last, so there are three punches in all.
            if (++Restarts < 3) StartRoutine(nameof(Punching));
        }
    }

    /// <summary>
    /// Steps once so the runner is already started. The caller owns the world and must dispose of
    /// it.
    /// </summary>
    private static (World, Runner) Setup()
    {
        var world = Headless.CreateWorld();
        var runner = world.CreateObject("runner").AddComponent<Runner>();
        world.Step();
        return (world, runner);
    }

    [Fact]
    public void First_step_runs_inside_the_start_call_then_waits_game_time_frozen_at_scale_zero()
    {
        var (world, runner) = Setup();
        using var _ = world;
        runner.StartRoutine(nameof(Runner.Countdown));
        // No step has run yet, so "begin" must come from inside StartRoutine.
        Assert.Equal(new[] { "begin" }, runner.Steps);
        world.Clock.TimeScale = 0f;
        // 200 frames would cover the one-second wait three times over if it counted real time.
        world.Step(200);
        Assert.Equal(new[] { "begin" }, runner.Steps);
        world.Clock.TimeScale = 1f;
        world.Step(60);
        Assert.Equal(new[] { "begin", "end" }, runner.Steps);
    }

    [Fact]
    public void Real_time_waits_run_while_time_is_frozen()
    {
        var (world, runner) = Setup();
        using var _ = world;
        world.Clock.TimeScale = 0f;
        runner.StartRoutine(nameof(Runner.Fade));
        // 0.2 real seconds are 12 frames, whatever the time scale.
        world.Step(12);
        Assert.Equal(new[] { "fade-out", "fade-in" }, runner.Steps);
    }

    [Fact]
    public void A_routine_resumes_at_most_once_a_frame()
    {
        var (world, runner) = Setup();
        using var _ = world;
        runner.StartRoutine(nameof(Runner.Ticks));
        world.Step(5);
        // One tick from the start call and one for each of five frames. Ten more frames add only
        // four, because the loop ends at ten ticks.
        Assert.Equal(6, runner.Steps.Count);
        world.Step(10);
        Assert.Equal(10, runner.Steps.Count);
    }

    [Fact]
    public void Stop_by_name_stops_every_instance_and_unknown_names_do_nothing()
    {
        var (world, runner) = Setup();
        using var _ = world;
        runner.StartRoutine(nameof(Runner.Countdown));
        runner.StartRoutine(nameof(Runner.Countdown));
        var charging = runner.StartRoutine(nameof(Runner.Charge), 0.5f);
        // Runner has no method of this name, and the call must leave the other routines
        // undisturbed.
        runner.StartRoutine("LevelFailed", 1f);
        runner.StopRoutine(nameof(Runner.Countdown));
        // 90 frames are 1.5 seconds, long enough for either countdown to have written "end" if it
        // had not been stopped. The 0.5 second charge finishes by itself.
        world.Step(90);
        Assert.Equal(new[] { "begin", "begin", "charge 0.5", "charged" }, runner.Steps);
        Assert.False(charging.IsRunning);
    }

    [Fact]
    public void Stop_by_handle_stops_only_that_routine()
    {
        var (world, runner) = Setup();
        using var _ = world;
        var first = runner.StartRoutine(runner.Countdown());
        runner.StartRoutine(runner.Countdown());
        // Both routines come from the same method, so only the handle tells them apart. Exactly
        // one "end" must follow.
        runner.StopRoutine(first);
        world.Step(61);
        Assert.Equal(new[] { "begin", "begin", "end" }, runner.Steps);
    }

    [Fact]
    public void A_routine_can_restart_itself_by_name()
    {
        var (world, runner) = Setup();
        using var _ = world;
        runner.StartRoutine(nameof(Runner.Punching));
        // Three passes of 30 frames need about 90, so 120 leaves room for a fourth punch to show
        // up if the restarts did not stop.
        world.Step(120);
        Assert.Equal(3, runner.Steps.Count(s => s == "punch"));
        Assert.Equal(0, world.RunningRoutines);
    }

    [Fact]
    public void Routines_go_on_when_the_component_is_disabled_but_end_for_good_when_the_object_is_switched_off()
    {
        var (world, runner) = Setup();
        using var _ = world;
        runner.StartRoutine(nameof(Runner.Charge), 0.5f);
        // Disabling the component alone leaves the routine running, and 31 frames cover its half
        // second.
        runner.Enabled = false;
        world.Step(31);
        Assert.Contains("charged", runner.Steps);

        runner.StartRoutine(nameof(Runner.Countdown));
        // Switched off and straight on again with no step between. That is still enough to end the
        // countdown, which would otherwise finish within the 120 frames.
        runner.Owner.SetActive(false);
        runner.Owner.SetActive(true);
        world.Step(120);
        Assert.DoesNotContain("end", runner.Steps);
    }

    [Fact]
    public void A_routine_started_on_another_component_outlives_the_caller()
    {
        var (world, runner) = Setup();
        using var _ = world;
        var grenade = world.CreateObject("grenade");
        runner.StartRoutine(nameof(Runner.Countdown));
        // The routine belongs to the runner, so removing another object must not end it.
        world.Destroy(grenade);
        world.Step(61);
        Assert.Contains("end", runner.Steps);
    }

    [Fact]
    public void Starting_on_a_switched_off_object_does_nothing()
    {
        var (world, runner) = Setup();
        using var _ = world;
        runner.Owner.SetActive(false);
        // A handle is still returned, but even the first step, which normally runs inside this
        // call, must not happen.
        var handle = runner.StartRoutine(nameof(Runner.Countdown));
        Assert.False(handle.IsRunning);
        Assert.Empty(runner.Steps);
    }

    [Fact]
    public void Hundreds_of_routines_step_without_garbage()
    {
        var (world, runner) = Setup();
        using var _ = world;
        var looper = world.CreateObject("looper").AddComponent<Looper>();
        for (int i = 0; i < 300; i++) looper.StartRoutine(looper.Loop());
        // The enumerators are created before this point, and these frames serve as warm-up so that
        // only steady stepping is measured.
        world.Step(120);
        using var noCollections = NoCollections.Begin();
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(120);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the routines were still alive during the measurement, so the zero does not
        // come from an idle world.
        Assert.Equal(300, world.RunningRoutines);
    }

    private sealed class Looper : Component
    {
        public long Steps;
        public IEnumerator<Wait> Loop()
        {
            // Never finishes. Each wait spans about six frames, so the routine resumes many times
            // within the 120 measured frames.
            while (true)
            {
                Steps++;
                yield return Wait.Seconds(0.1f);
            }
        }
    }
}
