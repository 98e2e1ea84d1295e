/*
 * Checks a timeline that runs timed steps on scene objects once its owner is shown. Build makes a
 * stage with a hidden owner, a prop, two cameras, an animator and a call counter. A test then
 * authors steps, activates the owner and advances the world by frames to either side of the step
 * times. For the test that covers every kind of step, Author adds the step and Applied tells
 * whether its effect is there, so a new kind needs an entry in Kinds and in both of them.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Platform;

public sealed class TimelineTests
{
    /// <summary>Records the operations the timeline calls by name.</summary>
    private sealed class Receiver : Component
    {
        public int Calls;
        /// <summary>
        /// Reached by its name as a string, so the calls pass nameof(Receiver.Ring) and a rename
        /// carries through.
        /// </summary>
        public void Ring() => Calls++;
    }

    private sealed class Stage
    {
        public required World World;
        public required Timeline Timeline;
        public required SceneObject Prop;
        public required SceneObject CameraA;
        public required SceneObject CameraB;
        public required Animator Animator;
        public required Receiver Receiver;
    }

    /// <summary>
    /// Sets up the state before any step runs. The caller owns the world and must dispose it, which
    /// the tests do with a using on s.World.
    /// </summary>
    private static Stage Build()
    {
        var world = Headless.CreateWorld();
        var prop = world.CreateObject("Prop");
        var camA = world.CreateObject("CamA");
        var camB = world.CreateObject("CamB");
        // Only the first camera starts active, so a switch changes both of them and Applied can
        // tell before from after.
        camB.SetActive(false);
        var actor = world.CreateObject("Actor");
        var controller = AnimatorController.Create("Actor")
            .Bool("walk").Float("speed").Int("pose").Trigger("jump")
            .State("Idle", null)
            .Build();
        var animator = actor.AddComponent<Animator>(a => a.Controller = controller);
        var receiver = actor.AddComponent<Receiver>();
        var holder = world.CreateObject("CutScene");
        // Hidden before the timeline is added, so that nothing plays until the test has authored
        // its steps and shown the owner.
        holder.SetActive(false);
        var timeline = holder.AddComponent<Timeline>();
        return new Stage { World = world, Timeline = timeline, Prop = prop, CameraA = camA, CameraB = camB, Animator = animator, Receiver = receiver };
    }

    public static TheoryData<string> Kinds => new() { "show", "hide", "camera", "bool", "float", "int", "call on component", "call on object", "move" };

    private static void Author(Stage s, string kind, float at)
    {
        switch (kind)
        {
            // The prop starts visible, so it is hidden first; otherwise Applied would be true
            // before the step ran.
            case "show": s.Prop.SetActive(false); s.Timeline.Show(at, s.Prop); break;
            case "hide": s.Timeline.Hide(at, s.Prop); break;
            case "camera": s.Timeline.SwitchCamera(at, s.CameraA, s.CameraB); break;
            case "bool": s.Timeline.SetBool(at, s.Animator, "walk", true); break;
            case "float": s.Timeline.SetFloat(at, s.Animator, "speed", 2.5f); break;
            case "int": s.Timeline.SetInteger(at, s.Animator, "pose", 3); break;
            case "call on component": s.Timeline.Call(at, s.Receiver, nameof(Receiver.Ring)); break;
            case "call on object": s.Timeline.Call(at, s.Receiver.Owner, nameof(Receiver.Ring)); break;
            // A duration of 0 with a single point puts the prop straight at that point when the
            // time comes.
            case "move": s.Timeline.Move(at, s.Prop, 0f, false, new Vector3(4f, 0f, 2f)); break;
        }
    }

    /// <summary>
    /// The two call kinds need a count of exactly 1, so a second run of the step fails them too.
    /// The other kinds compare the state the step leaves behind.
    /// </summary>
    private static bool Applied(Stage s, string kind) => kind switch
    {
        "show" => s.Prop.ActiveSelf,
        "hide" => !s.Prop.ActiveSelf,
        "camera" => !s.CameraA.ActiveSelf && s.CameraB.ActiveSelf,
        "bool" => s.Animator.GetBool("walk"),
        "float" => s.Animator.GetFloat("speed") == 2.5f,
        "int" => s.Animator.GetInteger("pose") == 3,
        "call on component" or "call on object" => s.Receiver.Calls == 1,
        "move" => s.Prop.Transform.Position == new Vector3(4f, 0f, 2f),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_step_runs_once_at_its_time_after_the_cut_scene_is_shown(string kind)
    {
        var s = Build();
        using var world = s.World;
        Author(s, kind, 0.5f);
        // A full second, twice the step's time, so a clock running while hidden would have reached
        // the step.
        world.Step(HintsFixture.Frames(1f));
        Assert.False(Applied(s, kind)); // nothing runs while the cut scene is hidden

        s.Timeline.Owner.SetActive(true);
        // The checks fall at 0.45 s and 0.55 s, either side of the step at 0.5 s, and again at
        // 1.55 s, when playing must be over.
        world.Step(HintsFixture.Frames(0.45f));
        Assert.False(Applied(s, kind));
        world.Step(HintsFixture.Frames(0.1f));
        Assert.True(Applied(s, kind));
        world.Step(HintsFixture.Frames(1f));
        Assert.True(Applied(s, kind));
        Assert.False(s.Timeline.IsPlaying);
    }

    [Fact]
    public void Steps_of_one_moment_run_in_authoring_order_and_a_step_that_ends_the_scene_stops_the_rest()
    {
        var s = Build();
        using var world = s.World;
        // DestroyCutscene acts on the timeline's own owner here, so the scene is destroyed in the
        // middle of the steps due at 0.3 s. Ring is authored after it for the same moment and must
        // not run.
        var list = s.Timeline.Owner.AddComponent<CameraList>(l => l._go_WholeCutScene = s.Timeline.Owner);
        s.Timeline.Hide(0.2f, s.Prop).Show(0.2f, s.Prop).Call(0.3f, list, nameof(CameraList.DestroyCutscene)).Call(0.3f, s.Receiver, nameof(Receiver.Ring));
        Assert.Equal(new[] { 0.2f, 0.2f, 0.3f, 0.3f }, s.Timeline.Steps.Select(x => x.Time));

        s.Timeline.Owner.SetActive(true);
        world.Step(HintsFixture.Frames(0.25f));
        Assert.True(s.Prop.ActiveSelf); // hidden, then shown again
        world.Step(HintsFixture.Frames(0.5f));
        Assert.True(s.Timeline.Owner.IsDestroyed);
        Assert.Equal(0, s.Receiver.Calls);
    }

    [Fact]
    public void A_move_keeps_an_even_speed_along_its_path_and_faces_along_it()
    {
        var s = Build();
        using var world = s.World;
        // 10 m over two legs (6 m east, then 4 m north) in 2 s.
        s.Timeline.Move(0f, s.Prop, 2f, true, Vector3.Zero, new Vector3(6f, 0f, 0f), new Vector3(6f, 0f, 4f));
        s.Timeline.Owner.SetActive(true);
        world.Step(HintsFixture.Frames(0.5f));
        // 10 m in 2 s is 5 m/s, so 0.5 s gives 2.5 m along the first leg, facing east at yaw 90.
        AssertNear(new Vector3(2.5f, 0f, 0f), s.Prop.Transform.Position);
        Assert.Equal(90f, MathX.ToEuler(s.Prop.Transform.Rotation).Y, 1);
        world.Step(HintsFixture.Frames(1f));
        // At 1.5 s the path length is 7.5 m: the 6 m leg and 1.5 m of the second. The yaw is taken
        // modulo 360 because north may come out as 0 or 360.
        AssertNear(new Vector3(6f, 0f, 1.5f), s.Prop.Transform.Position);
        Assert.Equal(0f, MathX.ToEuler(s.Prop.Transform.Rotation).Y % 360f, 1);
        // Now 2.5 s in, past the end of the move: the prop must stay on the last point.
        world.Step(HintsFixture.Frames(1f));
        AssertNear(new Vector3(6f, 0f, 4f), s.Prop.Transform.Position);
        Assert.Equal(2f, s.Timeline.Length);
    }

    [Fact]
    public void Showing_the_cut_scene_again_replays_it_from_the_start()
    {
        var s = Build();
        using var world = s.World;
        s.Timeline.Call(0.5f, s.Receiver, nameof(Receiver.Ring));
        s.Timeline.Owner.SetActive(true);
        world.Step(HintsFixture.Frames(0.3f));
        s.Timeline.Owner.SetActive(false);
        world.Step(HintsFixture.Frames(1f));
        Assert.Equal(0, s.Receiver.Calls);
        s.Timeline.Owner.SetActive(true);
        // The first showing played 0.3 s. Had it resumed, 0.4 s more would make 0.7 s and the call
        // at 0.5 s would have run; a count of 0 shows the clock went back to the start.
        world.Step(HintsFixture.Frames(0.4f));
        Assert.Equal(0, s.Receiver.Calls);
        world.Step(HintsFixture.Frames(0.2f));
        Assert.Equal(1, s.Receiver.Calls);
    }

    /// <summary>
    /// NaN has its own case because every ordering comparison with it is false, so a plain "less
    /// than zero" test would let it through.
    /// </summary>
    [Theory]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Bad_step_times_are_refused(float time)
    {
        var s = Build();
        using var world = s.World;
        Assert.Throws<ArgumentOutOfRangeException>(() => s.Timeline.Show(time, s.Prop));
        // The time is good here but no path points are given, which must be refused too. After
        // both refusals the list must still be empty, so a bad call leaves no half-made step.
        Assert.Throws<ArgumentException>(() => s.Timeline.Move(0f, s.Prop, 1f, false));
        Assert.Empty(s.Timeline.Steps);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 0.05f, $"expected {expected}, was {actual}");
}
