/*
 * Checks how an animator advances time, sets parameters and poses bones when no transition is
 * involved. Most checks step a Rig at 60 frames a second and read the result from the bone's local
 * x or from the current state's info. Marker clips give x a fixed value, which exposes blend
 * weights, while Clock clips make x equal to normalised time, which exposes playback position.
 */
namespace Scentline.Engine.Tests.Animation;

public class AnimatorPlaybackTests
{
    /// <summary>
    /// Expected time is frames / 60 × speed / length. With a length of 1, 90 frames at speed 1 give
    /// 1.5 on a loop, while the one-shot is held at 1.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 30, 0.5f)]
    [InlineData(true, 1f, 90, 1.5f)]   // the whole part counts passes
    [InlineData(false, 1f, 90, 1f)]    // a one-shot stops at its end
    [InlineData(true, 2f, 30, 1f)]
    [InlineData(true, 0.5f, 60, 0.5f)]
    public void Normalised_time_counts_passes_at_the_state_speed(bool loop, float speed, int frames, float expected)
    {
        var controller = AnimatorController.Create()
            .State("Run", Rig.Clock("run", length: 1f, loop: loop), speed: speed)
            .Build();
        using var rig = new Rig(controller);

        rig.Step(frames);

        Assert.Equal(expected, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, 3);
    }

    [Fact]
    public void State_length_is_the_time_of_one_pass_at_the_state_speed()
    {
        var controller = AnimatorController.Create()
            .Float("ReloadSpeed", 1f)
            .State("Reload", Rig.Marker("reload", 0f, length: 2.4f, loop: false), speed: 2f, speedParameter: "ReloadSpeed")
            .Build();
        using var rig = new Rig(controller);

        // Length is the clip length divided by both speeds: 2.4 / (2 × 1) = 1.2. Halving the
        // parameter gives 2.4 / (2 × 0.5) = 2.4 and an effective speed of 1. No step runs in
        // between, so the info must reflect the new parameter at once.
        Assert.Equal(1.2f, rig.Animator.GetCurrentStateInfo(0).Length, 4);
        rig.Animator.SetFloat("ReloadSpeed", 0.5f);
        Assert.Equal(2.4f, rig.Animator.GetCurrentStateInfo(0).Length, 4);
        Assert.Equal(1f, rig.Animator.GetCurrentStateInfo(0).Speed, 4);
    }

    [Fact]
    public void A_new_controller_starts_from_the_rest_pose_not_from_where_the_last_one_left_the_bones()
    {
        var kneel = AnimatorController.Create().State("Kneel", Rig.Marker("kneel", -0.45f)).Build();
        // The second controller poses another bone only: the first one's bone is back at rest.
        var other = new AnimationClip("other", 1f, loop: true);
        other.Pose = (_, _) => { };
        var stand = AnimatorController.Create().State("Stand", other).Build();
        using var rig = new Rig(kneel);
        // Set before the first step, so 0.2 is the rest position. It differs from both zero and
        // the kneel's -0.45, which lets the last assertion tell a real return to rest from a reset
        // to the origin.
        rig.Bone.LocalPosition = new System.Numerics.Vector3(0.2f, 0f, 0f);
        rig.Step(3);
        Assert.Equal(-0.45f, rig.X, 3);

        rig.Animator.Controller = stand;
        rig.Step(3);
        Assert.Equal(0.2f, rig.X, 3);
    }

    [Fact]
    public void Speed_minus_one_runs_the_clip_backwards()
    {
        var controller = AnimatorController.Create()
            .State("Dig", Rig.Clock("dig", length: 1f, loop: false))
            .Build();
        using var rig = new Rig(controller);
        rig.Step(60);
        Assert.Equal(1f, rig.X, 3);

        // The one-shot has been held at its end, and a negative speed must release it: 15 frames
        // back from 1 give 0.75.
        rig.Animator.Speed = -1f;
        rig.Step(15);
        Assert.Equal(0.75f, rig.X, 2);
        Assert.Equal(0.75f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, 2);

        // Another 60 frames would reach -0.25, but the clip stops at its start.
        rig.Step(60);
        Assert.Equal(0f, rig.X, 3);
    }

    [Fact]
    public void A_damped_float_approaches_its_target_over_the_damp_time()
    {
        var controller = AnimatorController.Create().Float("Forward").State("Grounded", null).Build();
        using var rig = new Rig(controller);
        const float dt = 1f / 60f;

        // Damping advances inside SetFloat by the time passed to it; the world is not stepped
        // here. Six calls of 1/60 s add up to the 0.1 s damp time. An exponential approach would
        // reach about 0.63 by then, which the range below allows for.
        for (int i = 0; i < 6; i++) rig.Animator.SetFloat("Forward", 1f, 0.1f, dt);
        float afterDampTime = rig.Animator.GetFloat("Forward");
        for (int i = 0; i < 30; i++) rig.Animator.SetFloat("Forward", 1f, 0.1f, dt);
        float later = rig.Animator.GetFloat("Forward");
        // A time step of zero must leave the value where it is, even though the target has
        // changed.
        rig.Animator.SetFloat("Forward", 0f, 0.1f, 0f);

        Assert.InRange(afterDampTime, 0.5f, 0.7f);
        Assert.InRange(later, 0.99f, 1f);
        Assert.Equal(later, rig.Animator.GetFloat("Forward"));
    }

    [Fact]
    public void A_disabled_animator_is_frozen_and_time_scale_zero_holds_it()
    {
        var controller = AnimatorController.Create().State("Run", Rig.Clock("run", length: 1f)).Build();
        using var rig = new Rig(controller);
        rig.Step(15);

        rig.Animator.Enabled = false;
        // The 30 frames spent disabled must not be made up later: time stays at 0.25 now and
        // resumes from there once both holds are lifted.
        rig.Step(30);
        Assert.Equal(0.25f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, 3);

        rig.Animator.Enabled = true;
        rig.World.Clock.TimeScale = 0f;
        rig.Step(30);
        Assert.Equal(0.25f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, 3);

        rig.World.Clock.TimeScale = 1f;
        rig.Step(15);
        Assert.Equal(0.5f, rig.Animator.GetCurrentStateInfo(0).NormalizedTime, 3);
        Assert.Equal(0.5f, rig.X, 3);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 2.5f)]
    [InlineData(3f, 4f)]
    public void A_blend_tree_weighs_its_neighbouring_motions_linearly(float forward, float expectedX)
    {
        // The thresholds are deliberately out of order, so the tree has to find neighbours by
        // value and not by position. At 1.5 it mixes walk and run equally: 0.5 × 1 + 0.5 × 4 =
        // 2.5. Values beyond the ends use the nearest motion alone.
        var tree = new BlendTree1D("Forward",
            (1f, Rig.Marker("walk", 1f)),
            (0f, Rig.Marker("idle", 0f)),
            (2f, Rig.Marker("run", 4f)));
        var controller = AnimatorController.Create().Float("Forward").State("Grounded", tree).Build();
        using var rig = new Rig(controller);

        rig.Animator.SetFloat("Forward", forward);
        rig.Step();

        Assert.Equal(expectedX, rig.X, 3);
    }

    [Fact]
    public void A_higher_layer_overrides_the_base_by_its_weight()
    {
        var controller = AnimatorController.Create()
            .State("Grounded", Rig.Marker("idle", 0f))
            .Layer("Arms", weight: 0.5f)
            .State("Aim", Rig.Marker("aim", 1f))
            .Build();
        using var rig = new Rig(controller);

        rig.Step();
        Assert.Equal(0.5f, rig.X, 3);

        rig.Animator.SetLayerWeight(1, 1f);
        rig.Step();
        Assert.Equal(1f, rig.X, 3);
    }

    [Fact]
    public void Bones_are_found_by_name_anywhere_below_the_animator()
    {
        using var rig = new Rig();
        // Placed under the bone, not directly under the body, so the search has to go deeper than
        // the animator's children.
        var head = rig.World.CreateObject("head", rig.Bone).Transform;

        Assert.Same(head, rig.Animator.GetBoneTransform("head"));
        Assert.Null(rig.Animator.GetBoneTransform("tail"));
    }
}
