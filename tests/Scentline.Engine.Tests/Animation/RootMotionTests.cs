/*
 * Checks how movement stored in clips reaches the body, or a component that takes it over. Walking
 * builds a rig whose clip moves 2 units forward per one-second pass, and the tests step it and
 * compare the body's position with the animator's DeltaPosition. MoveTaker stands for a component
 * that handles the movement itself: when present, it adds up the deltas and the body stays put.
 * The last tests check that blend weights and fades scale root motion as well as poses.
 */
using System.Numerics;

namespace Scentline.Engine.Tests.Animation;

public class RootMotionTests
{
    /// <summary>Takes the root motion itself, as a character controller does.</summary>
    private sealed class MoveTaker : Component
    {
        /// <summary>
        /// Must be set before the first animator move, so the tests assign it in the AddComponent
        /// callback.
        /// </summary>
        public Animator Animator = null!;
        public Vector3 Total;
        public int Calls;

        protected internal override void OnAnimatorMove()
        {
            Calls++;
            Total += Animator.DeltaPosition;
        }
    }

    /// <summary>
    /// The function returns displacement since the start of the pass, not velocity: 2 × t units
    /// forward at normalised time t.
    /// </summary>
    private static AnimationClip Walk(bool loop) =>
        new AnimationClip("walk", 1f, loop).WithRootMotion(t => RootMotionSample.Moved(new Vector3(0f, 0f, 2f * t)));

    private static Rig Walking(bool loop = true, float yaw = 90f)
    {
        var rig = new Rig(AnimatorController.Create().State("Walk", Walk(loop)).Build());
        rig.Body.Transform.Rotation = MathX.FromEuler(0f, yaw, 0f);
        return rig;
    }

    /// <summary>
    /// Distance is passes × 2 units. At a loop the sampled displacement drops from 2 back to 0, so
    /// the animator has to carry the full pass over: 1.5 passes give 3, not 1. Backwards, 1.25
    /// passes give -2.5.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 30, 1f)]
    [InlineData(true, 1f, 90, 3f)]     // across a loop
    [InlineData(false, 1f, 90, 2f)]    // a one-shot stops moving at its end
    [InlineData(true, -1f, 30, -1f)]   // backwards
    [InlineData(true, -1f, 75, -2.5f)] // backwards across a loop
    public void Root_motion_moves_the_body_by_the_clip_displacement_in_its_own_frame(bool loop, float speed, int frames, float expected)
    {
        using var rig = Walking(loop);
        rig.Animator.Speed = speed;

        rig.Step(frames);

        // Turned 90 degrees right, the clip's forward is world +x.
        var p = rig.Body.Transform.Position;
        Assert.Equal(expected, p.X, 3);
        Assert.Equal(0f, p.Z, 3);
    }

    /// <summary>
    /// Both forms describe the same turn. The function reaches 90 degrees at the end of a
    /// one-second pass, and the velocity is 90 degrees a second, so 60 frames give 90 either way.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Constant_root_velocities_move_and_turn_the_body(bool functionForm)
    {
        var clip = new AnimationClip("turn", 1f, loop: true);
        if (functionForm)
            clip.RootMotion = t => new RootMotionSample(Vector3.Zero, MathX.FromEuler(0f, 90f * t, 0f));
        else
            clip.WithRootVelocity(Vector3.Zero, new Vector3(0f, 90f, 0f));
        using var rig = new Rig(AnimatorController.Create().State("Turn", clip).Build());

        rig.Step(60);

        Assert.Equal(90f, rig.Body.Transform.EulerAngles.Y, 1);
        Assert.Equal(Vector3.Zero, rig.Body.Transform.Position);
    }

    [Fact]
    public void A_component_that_takes_animator_move_gets_the_delta_instead_of_the_transform()
    {
        using var rig = Walking(yaw: 0f);
        var taker = rig.Body.AddComponent<MoveTaker>(m => m.Animator = rig.Animator);

        rig.Step(30);

        // One call per frame, and 30 deltas of 2/60 add up to 1.
        Assert.Equal(30, taker.Calls);
        Assert.Equal(1f, taker.Total.Z, 3);
        Assert.Equal(Vector3.Zero, rig.Body.Transform.Position);
        Assert.Equal(2f / 60f, rig.Animator.DeltaPosition.Z, 4);

        // The taker decides for itself, as the character controller does when it jumps.
        rig.Animator.ApplyRootMotion = false;
        rig.Step(30);
        // The callback keeps coming with ApplyRootMotion off; that setting does not silence a
        // component that takes the motion.
        Assert.Equal(60, taker.Calls);
    }

    [Fact]
    public void Switching_root_motion_off_keeps_the_transform_but_still_reports_the_delta()
    {
        using var rig = Walking(yaw: 0f);
        rig.Animator.ApplyRootMotion = false;

        rig.Step(30);

        Assert.Equal(Vector3.Zero, rig.Body.Transform.Position);
        // The delta is that of the last frame alone: 2 units a second over 1/60 s.
        Assert.Equal(2f / 60f, rig.Animator.DeltaPosition.Z, 4);
    }

    [Fact]
    public void No_root_motion_while_disabled_or_at_time_scale_zero()
    {
        using var rig = Walking(yaw: 0f);
        var taker = rig.Body.AddComponent<MoveTaker>(m => m.Animator = rig.Animator);

        rig.Animator.Enabled = false;
        rig.Step(30);
        // Both ways of stopping must suppress the call itself, not merely pass a zero delta.
        Assert.Equal(0, taker.Calls);
        Assert.Equal(Vector3.Zero, rig.Animator.DeltaPosition);

        rig.Animator.Enabled = true;
        rig.World.Clock.TimeScale = 0f;
        rig.Step(30);
        Assert.Equal(0, taker.Calls);
        Assert.Equal(Vector3.Zero, rig.Animator.DeltaPosition);
        Assert.Equal(Vector3.Zero, taker.Total);
    }

    [Fact]
    public void A_blend_tree_blends_root_motion_with_its_weights()
    {
        var tree = new BlendTree1D("Forward",
            (0f, new AnimationClip("idle", 1f, true)),
            (1f, new AnimationClip("run", 1f, true).WithRootVelocity(new Vector3(0f, 0f, 4f))));
        using var rig = new Rig(AnimatorController.Create().Float("Forward").State("Grounded", tree).Build());
        rig.Animator.SetFloat("Forward", 0.25f);

        rig.Step(60);

        Assert.Equal(1f, rig.Body.Transform.Position.Z, 3);
    }

    [Fact]
    public void Cross_fading_blends_root_motion_between_the_states()
    {
        var controller = AnimatorController.Create()
            .State("Idle", new AnimationClip("idle", 1f, true))
            .State("Run", new AnimationClip("run", 1f, true).WithRootVelocity(new Vector3(0f, 0f, 6f)))
            .Build();
        using var rig = new Rig(controller);
        rig.Step();

        // The fade lasts as long as the 60 frames measured, so the whole distance is covered while
        // the weight is still rising.
        rig.Animator.CrossFade("Run", 1f);
        rig.Step(60);

        // The run's weight rises linearly from 0 to 1 over the second: half its distance.
        Assert.Equal(3f, rig.Body.Transform.Position.Z, 1);
    }
}
