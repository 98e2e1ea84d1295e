/*
 * Checks that a warmed-up animation update allocates no managed memory on the thread that runs it.
 * The test builds one controller, shares it between 30 animators with 20 bones each, and drives
 * them through a local frame function. That function changes the blend parameter, raises triggers
 * at staggered times and updates the animation system directly. The same function runs 300 frames
 * unmeasured and then 300 measured, so one-time costs must fall in the first half.
 */
using System.Numerics;

namespace Scentline.Engine.Tests.Animation;

[Collection(SteadyStateCollection.Name)]
public class AnimationAllocationTests
{
    [Fact]
    public void Steady_state_animation_frames_allocate_nothing()
    {
        using var world = Headless.CreateWorld();
        var walk = new AnimationClip("walk", 1f, loop: true).WithRootVelocity(new Vector3(0f, 0f, 1f));
        var run = new AnimationClip("run", 0.6f, loop: true).WithRootMotion(t => RootMotionSample.Moved(new Vector3(0f, 0f, 3f * t)));
        var bones = new BoneId[20];
        for (int i = 0; i < bones.Length; i++)
        {
            bones[i] = walk.Bone($"b{i}");
            run.Bone($"b{i}");
        }
        walk.Pose = (p, t) =>
        {
            for (int i = 0; i < bones.Length; i++) p.RotateFromRest(bones[i], 20f * MathF.Sin(t * MathF.Tau), 0f, 0f);
        };
        run.Pose = (p, t) =>
        {
            for (int i = 0; i < bones.Length; i++) p.OffsetFromRest(bones[i], new Vector3(0f, 0.1f * t, 0f));
        };
        walk.AddEvent(0.5f, "Step");
        var controller = AnimatorController.Create()
            .Float("Forward").Trigger("Jump")
            .State("Grounded", new BlendTree1D("Forward", (0f, walk), (1f, run)))
            .State("Jump", run)
            .Transition("Grounded", "Jump", t => t.If("Jump").Duration(0.2f))
            .Transition("Jump", "Grounded", t => t.ExitTime(0.9f).Duration(0.2f))
            .Build();

        var animators = new Animator[30];
        for (int a = 0; a < animators.Length; a++)
        {
            var body = world.CreateObject($"npc{a}");
            var parent = body.Transform;
            for (int i = 0; i < bones.Length; i++) parent = world.CreateObject($"b{i}", parent).Transform;
            animators[a] = body.AddComponent<Animator>();
            animators[a].Controller = controller;
        }

        void Frame(int frame)
        {
            for (int a = 0; a < animators.Length; a++)
            {
                animators[a].SetFloat("Forward", 0.5f + 0.5f * MathF.Sin(frame * 0.01f + a), 0.1f, 1f / 60f);
                // The offset by animator index spreads the jumps out: animator 0 is triggered at
                // frames 0, 90 and 180, animator 1 at 89 and 179. Both halves of the run therefore
                // include fades as well as plain blending.
                if ((frame + a) % 90 == 0) animators[a].SetTrigger("Jump");
            }
            world.Animation.Update(1f / 60f);
        }

        for (int f = 0; f < 300; f++) Frame(f);
        using var noCollections = NoCollections.Begin();
        // Read after Begin, so whatever that call allocates stays out of the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int f = 300; f < 600; f++) Frame(f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
