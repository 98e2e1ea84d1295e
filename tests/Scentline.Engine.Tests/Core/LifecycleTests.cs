/*
 * Pins down when the engine calls component hooks and in what order, from scene load and spawning
 * through hiding and disabling to destruction. Most tests attach a Probe, step a headless world
 * frame by frame and compare the probe's journal with an expected list. Small private components
 * record what a journal cannot show, such as the delta time seen in each hook or a value set at
 * start. BuildOrderTests handles the case where one object's enable hook adds a component to
 * another object during a scene build.
 */
namespace Scentline.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Scene_load_runs_every_creation_and_enable_before_any_start_in_scene_order()
    {
        // All three probes write into this one list, so it shows the call order across objects.
        // The setup callbacks must run before the awake hook, or the first entries would go to
        // each probe's private list under the default label.
        var journal = new List<string>();
        var scene = new SceneDefinition("level", w =>
        {
            w.CreateObject("GameManager").AddComponent<Probe>(p => { p.Journal = journal; p.Label = "gm"; });
            w.CreateObject("LevelManager").AddComponent<Probe>(p => { p.Journal = journal; p.Label = "lm"; });
            w.CreateObject("UIController").AddComponent<Probe>(p => { p.Journal = journal; p.Label = "ui"; });
        });
        using var world = Headless.CreateWorld(1, scene);

        world.Scenes.LoadNow("level");
        world.Step();

        // Awake and enable run as a pair, object by object. Start, fixed, update and late then
        // each pass over all objects before the next phase begins.
        Assert.Equal(
            new[] { "gm.awake", "gm.enable", "lm.awake", "lm.enable", "ui.awake", "ui.enable", "gm.start", "lm.start", "ui.start", "gm.fixed", "lm.fixed", "ui.fixed", "gm.update", "lm.update", "ui.update", "gm.late", "lm.late", "ui.late" },
            journal);
    }

    [Fact]
    public void Hidden_object_wakes_and_starts_only_when_first_shown()
    {
        using var world = Headless.CreateWorld();
        var obj = world.CreateObject("bar");
        // Hidden before the probe is added, since adding it to an active object would wake it at
        // once.
        obj.SetActive(false);
        var probe = obj.AddComponent<Probe>();
        world.Step(3);
        Assert.Empty(probe.Journal);

        obj.SetActive(true);
        Assert.Equal(new[] { "p.awake", "p.enable" }, probe.Journal);
        world.Step();
        // Start is not part of switching on: it comes third, in the step that follows.
        Assert.Equal("p.start", probe.Journal[2]);
    }

    [Fact]
    public void Spawn_runs_creation_and_enable_inside_the_call_and_names_the_copy()
    {
        using var world = Headless.CreateWorld();
        var template = new Template("Global", root => root.AddComponent<Probe>());
        var copy = world.Spawn(template);
        Assert.Equal("Global(Clone)", copy.Name);
        // The journal is read without any step, so both hooks must have run inside Spawn.
        Assert.Equal(new[] { "p.awake", "p.enable" }, copy.GetComponent<Probe>()!.Journal);
        Assert.Same(copy, world.Find("Global(Clone)"));
    }

    [Fact]
    public void Copy_of_a_hidden_template_stays_hidden_until_switched_on()
    {
        using var world = Headless.CreateWorld();
        // The build callback hides its own root, and the copy must keep that state.
        var template = new Template("Blood", root => { root.AddComponent<Probe>(); root.SetActive(false); });
        var copy = world.Spawn(template);
        // The copy is hidden, so a lookup limited to active objects would miss the probe.
        var probe = copy.GetComponentInChildren<Probe>(includeInactive: true)!;
        world.Step(2);
        Assert.Empty(probe.Journal);
        copy.SetActive(true);
        world.Step();
        // Physics entries are left out, so this compares only the order of the remaining hooks.
        Assert.Equal(new[] { "p.awake", "p.enable", "p.start", "p.update", "p.late" }, probe.Journal.Where(l => l != "p.fixed"));
    }

    [Fact]
    public void Start_is_deferred_so_the_caller_finishes_its_setup_first()
    {
        using var world = Headless.CreateWorld();
        var pedestrian = world.CreateObject("pedestrian");
        pedestrian.SetActive(false);
        var behaviour = pedestrian.AddComponent<SpeedSetter>();
        // A step taken while the object is hidden must not use up its start.
        world.Step();

        behaviour.Speed = 0.5f;       // the spawner's own setup...
        pedestrian.SetActive(true);   // ...then it switches the copy on
        Assert.Equal(0.5f, behaviour.Speed);
        world.Step();
        Assert.Equal(3f, behaviour.Speed); // the start ran after, and wins
    }

    [Fact]
    public void Start_runs_once_and_enable_fires_on_every_re_enable_of_object_or_component()
    {
        using var world = Headless.CreateWorld();
        var obj = world.CreateObject("patrol");
        var probe = obj.AddComponent<Probe>();
        world.Step();
        probe.Enabled = false;
        world.Step();
        probe.Enabled = true;
        obj.SetActive(false);
        obj.SetActive(true);
        world.Step();

        // Only the switching hooks are kept. After awake, enable and start, the component switch
        // gives one disable and enable pair and the object switch gives another, with no second
        // start.
        var hooks = probe.Journal.Where(l => l is not ("p.update" or "p.fixed" or "p.late")).ToArray();
        Assert.Equal(new[] { "p.awake", "p.enable", "p.start", "p.disable", "p.enable", "p.disable", "p.enable" }, hooks);
    }

    [Fact]
    public void Disabled_component_gets_no_frame_or_physics_hooks()
    {
        using var world = Headless.CreateWorld();
        var probe = world.CreateObject("animal").AddComponent<Probe>();
        world.Step();
        probe.Enabled = false;
        // Clears the entries from waking, the first frame and the disable, so whatever is left was
        // written while disabled.
        probe.Journal.Clear();
        world.Step(5);
        Assert.Empty(probe.Journal);
    }

    [Fact]
    public void Hiding_a_parent_hides_its_children()
    {
        using var world = Headless.CreateWorld();
        var parent = world.CreateObject("panel");
        var child = world.CreateObject("button", parent.Transform);
        var probe = child.AddComponent<Probe>();
        world.Step();
        parent.SetActive(false);
        // ActiveSelf is the child's own switch and stays on. ActiveInHierarchy also depends on the
        // parents, and it is what hides the child from Find.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        Assert.Contains("p.disable", probe.Journal);
        Assert.Null(world.Find("button"));
    }

    [Fact]
    public void Physics_hooks_run_before_frame_hooks_and_late_hooks_after_and_none_at_time_scale_zero()
    {
        using var world = Headless.CreateWorld();
        var probe = world.CreateObject("dog").AddComponent<Probe>();
        world.Step();
        // The first step includes the start hook, so it is cleared away to leave one ordinary
        // frame.
        probe.Journal.Clear();
        world.Step();
        Assert.Equal(new[] { "p.fixed", "p.update", "p.late" }, probe.Journal);

        probe.Journal.Clear();
        // With frozen time no physics step comes due, but frame hooks still run.
        world.Clock.TimeScale = 0f;
        world.Step();
        Assert.Equal(new[] { "p.update", "p.late" }, probe.Journal);
    }

    [Fact]
    public void Frame_time_is_the_step_length_inside_a_physics_hook_and_zero_in_frame_hooks_when_frozen()
    {
        using var world = Headless.CreateWorld();
        var clock = world.CreateObject("clock").AddComponent<DeltaRecorder>();
        world.Clock.TimeScale = 0.5f;
        // Two frames at half scale add up to one full FrameLength of game time. The physics hook
        // must see that whole step, while the frame hook sees half of it.
        world.Step(2);
        Assert.Equal(GameClock.FrameLength, clock.FixedDelta, 6);
        Assert.Equal(GameClock.FrameLength * 0.5f, clock.FrameDelta, 6);

        world.Clock.TimeScale = 0f;
        world.Step();
        Assert.Equal(0f, clock.FrameDelta);
    }

    [Fact]
    public void Destroyed_object_and_its_components_test_as_none()
    {
        using var world = Headless.CreateWorld();
        var obj = world.CreateObject("enemy");
        var probe = obj.AddComponent<Probe>();
        world.Destroy(obj);
        // The variable still holds a reference, but a destroyed object compares equal to null and
        // a destroyed component converts to false. The C# object lives on, so its journal can
        // still be read below.
        Assert.True(obj == null);
        Assert.False(probe);
        // Destroying an enabled component disables it first.
        Assert.Equal(new[] { "p.awake", "p.enable", "p.disable", "p.destroy" }, probe.Journal);
        Assert.Null(world.Find("enemy"));
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object_and_delayed_destroy_waits_game_time()
    {
        using var world = Headless.CreateWorld();
        var obj = world.CreateObject("victim");
        var probe = obj.AddComponent<Probe>();
        world.Destroy(probe);
        Assert.False(probe);
        Assert.True(obj);
        Assert.Null(obj.GetComponent<Probe>());

        world.Destroy(obj, 1f);
        // One second is 60 frames. The object must survive 59 of them and be gone after 61, which
        // allows one frame of leeway.
        world.Step(59);
        Assert.True(obj);
        world.Step(2);
        Assert.False(obj);
    }

    [Fact]
    public void A_hook_that_throws_is_logged_and_the_others_still_run()
    {
        using var world = Headless.CreateWorld();
        // Created before the probe, so its exception comes up first and would cut off the probe's
        // update if it were not caught.
        world.CreateObject("bad").AddComponent<Thrower>();
        var probe = world.CreateObject("good").AddComponent<Probe>();
        world.Step();
        Assert.Contains("p.update", probe.Journal);
        Assert.Contains(world.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("Thrower"));
    }

    private sealed class SpeedSetter : Component
    {
        public float Speed;
        protected internal override void OnStart() => Speed = 3f;
    }

    private sealed class DeltaRecorder : Component
    {
        public float FixedDelta, FrameDelta;
        /// <summary>
        /// Both hooks read the same property, whose value depends on the phase it is read in.
        /// </summary>
        protected internal override void OnFixedUpdate() => FixedDelta = Time.DeltaTime;
        protected internal override void OnUpdate() => FrameDelta = Time.DeltaTime;
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnUpdate() => throw new InvalidOperationException("boom");
    }
}

public class BuildOrderTests
{
    private sealed class AddsToLater : Component
    {
        public SceneObject? Later;
        /// <summary>
        /// Later is filled in by the setup callback, which has to run before this hook.
        /// </summary>
        protected internal override void OnEnable() => Later!.AddComponent<Probe>(p => p.Label = "added");
    }

    [Fact]
    public void A_component_added_during_a_build_to_an_object_not_yet_woken_wakes_that_object_whole()
    {
        var scene = new SceneDefinition("s", w =>
        {
            var first = w.CreateObject("first");
            var later = w.CreateObject("later");
            later.AddComponent<Probe>(p => p.Label = "own");
            // The object first was created before later, so its enable hook adds a probe while
            // later has not been woken yet.
            first.AddComponent<AddsToLater>(a => a.Later = later);
        });
        using var world = Headless.CreateWorld(1, scene);
        world.Scenes.LoadNow("s");
        world.Step();
        var probes = world.Find("later")!.GetComponents<Probe>();
        // Both the built-in and the added probe must have started. Assert.All also passes on an
        // empty array, so the count below is needed.
        Assert.All(probes, p => Assert.Contains($"{p.Label}.start", p.Journal));
        Assert.Equal(2, probes.Length);
    }
}
