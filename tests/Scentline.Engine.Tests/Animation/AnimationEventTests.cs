/*
 * Checks when animation events fire and which components receive them. The tests attach an
 * EventCounter to the rig's body, step the world at 60 frames a second and read what the counter
 * recorded. An event names the method to call, so the names come from nameof and must match the
 * counter's methods.
 */
namespace Scentline.Engine.Tests.Animation;

public class AnimationEventTests
{
    private static Rig Playing(AnimationClip clip, float speed = 1f)
    {
        var rig = new Rig(AnimatorController.Create().State("S", clip).Build());
        rig.Animator.Speed = speed;
        return rig;
    }

    /// <summary>
    /// Expected counts follow from the distance played. 132 frames are 2.2 passes, which cross 0.5
    /// and 1.5 going forwards, or -0.5 and -1.5 going backwards. An event at 0 is met at 0, 1 and
    /// 2. At speed 3, 20 frames make one pass and so one crossing.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true, 1f, 132, 2)]
    [InlineData(0.5f, true, -1f, 132, 2)]
    [InlineData(0f, true, 1f, 132, 3)]    // the start of each pass, the first one included
    [InlineData(0.5f, false, 1f, 300, 1)]
    [InlineData(1f, false, 1f, 300, 1)]   // at the end of a one-shot, which then holds still
    [InlineData(0.5f, true, 3f, 20, 1)]   // one frame can pass several event times
    public void Events_fire_once_per_pass(float time, bool loop, float speed, int frames, int expected)
    {
        var clip = new AnimationClip("clip", 1f, loop).AddEvent(time, nameof(EventCounter.Ping));
        using var rig = Playing(clip, speed);
        var counter = rig.Body.AddComponent<EventCounter>();

        rig.Step(frames);

        Assert.Equal(expected, counter.Pings);
    }

    [Fact]
    public void Events_reach_every_component_of_the_object_with_their_argument()
    {
        var clip = new AnimationClip("swing", 1f, loop: false)
            .AddEvent(0.2f, nameof(EventCounter.PingWith), 7)
            .AddEvent(0.4f, "NobodyHasThis")
            .AddEvent(0.6f, nameof(EventCounter.Ping));
        using var rig = Playing(clip);
        var first = rig.Body.AddComponent<EventCounter>();
        var second = rig.Body.AddComponent<EventCounter>();

        rig.Step(60);

        Assert.Equal(new[] { 7 }, first.Values);
        Assert.Equal(1, first.Pings);
        Assert.Equal(1, second.Pings);
        Assert.DoesNotContain(rig.World.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void No_events_while_frozen()
    {
        var clip = new AnimationClip("loop", 1f, loop: true).AddEvent(0.5f, nameof(EventCounter.Ping));
        using var rig = Playing(clip);
        var counter = rig.Body.AddComponent<EventCounter>();
        // With time running, 120 frames would cross the event twice.
        rig.World.Clock.TimeScale = 0f;

        rig.Step(120);

        Assert.Equal(0, counter.Pings);
    }

    [Fact]
    public void Only_the_dominant_motion_of_a_blend_fires_its_events()
    {
        var walk = new AnimationClip("walk", 1f, true).AddEvent(0.5f, nameof(EventCounter.Ping));
        var run = new AnimationClip("run", 1f, true).AddEvent(0.5f, nameof(EventCounter.PingWith), 1);
        var tree = new BlendTree1D("Forward", (0f, walk), (1f, run));
        // At 0.7 the run weighs 0.7 and the walk 0.3. Both events sit at 0.5, so only the weights
        // decide which one fires.
        using var rig = new Rig(AnimatorController.Create().Float("Forward", 0.7f).State("Grounded", tree).Build());
        var counter = rig.Body.AddComponent<EventCounter>();

        rig.Step(60);

        Assert.Equal(0, counter.Pings);
        Assert.Single(counter.Values);
    }
}
