/*
 * Checks the animator controllers and clips together with the dog models, in worlds that hold no
 * game components, so nothing but the animation moves a dog. The gait theory plays one state per
 * row and measures the paws over 90 frames. The other tests cover the parameter names, the sharing
 * of controllers and the root motion of the bite against that of the gaits.
 */
using Scentline.Engine;

namespace Scentline.Game.Tests.Dog;

public class DogAnimatorControllerTests
{
    /// <summary>
    /// Gives seven rows for each breed. The required lift grows with speed and is 0 for still
    /// poses, where only the height range matters.
    /// </summary>
    public static TheoryData<DogBreed, string, float, bool, float> Gaits()
    {
        var data = new TheoryData<DogBreed, string, float, bool, float>();
        foreach (var breed in Enum.GetValues<DogBreed>())
        {
            // breed, state, ground speed, crouch, least paw lift over a cycle
            data.Add(breed, DogAnimatorController.Grounded, 0f, false, 0f);
            data.Add(breed, DogAnimatorController.Grounded, DogAnimatorController.WalkAt, false, 0.04f);
            data.Add(breed, DogAnimatorController.Grounded, DogAnimatorController.TrotAt, false, 0.08f);
            data.Add(breed, DogAnimatorController.Grounded, 10f, false, 0.2f);
            data.Add(breed, DogAnimatorController.Crouching, 0f, true, 0f);
            data.Add(breed, DogAnimatorController.Crouching, DogAnimatorController.WalkAt, true, 0.04f);
            data.Add(breed, DogAnimatorController.Sniff, 0f, false, 0f);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Gaits))]
    public void Standing_and_moving_poses_keep_the_paws_on_the_ground(DogBreed breed, string state, float groundSpeed, bool crouch, float lift)
    {
        using var world = Headless.CreateWorld();
        var dog = world.CreateObject("Dog");
        var model = DogModels.Build(world, breed, dog.Transform);
        var animator = dog.AddComponent<Animator>();
        animator.Controller = DogAnimatorController.For(breed);
        // Keeps the clip from moving the dog object, since paw heights are measured in world space
        // from a dog standing at height 0.
        animator.ApplyRootMotion = false;
        animator.SetFloat(DogAnimatorController.GroundSpeed, groundSpeed);
        animator.SetBool("Crouch", crouch);
        // The parameters must agree with the state played below, or the controller could leave it
        // and the state check after the loop would fail.
        animator.SetBool("smell", state == DogAnimatorController.Sniff);
        animator.Play(state);

        // Start at opposite extremes so that the first paw sets both; the paws of all legs share
        // one range.
        float lowest = float.MaxValue, highest = float.MinValue;
        for (int frame = 0; frame < 90; frame++)
        {
            world.Step();
            foreach (var leg in model.LowerLegs)
            {
                float y = leg.FindChild("Paw")!.Position.Y;
                lowest = MathF.Min(lowest, y);
                highest = MathF.Max(highest, y);
            }
        }
        Assert.Equal(state, animator.GetCurrentStateInfo(0).Name);
        Assert.InRange(lowest, -0.06f, 0.08f);
        // Paws ranging from 0 to 0.05 pass the walk's 0.04 but not the trot's 0.08. With a lift of
        // 0 this can't fail.
        Assert.True(highest - lowest >= lift, $"paws lift only {highest - lowest:0.000} m");
    }

    [Fact]
    public void The_controller_has_every_parameter_the_dog_components_drive()
    {
        var controller = DogAnimatorController.For(DogBreed.Rottweiler);
        // Written out as literals, so a parameter renamed in the controller fails here.
        string[] names = { "Attack_d", "death_d", "smell", "isrun", "Forward", "Turn", "Crouch", "OnGround", "Jump", "JumpLeg" };
        using var world = Headless.CreateWorld();
        var animator = world.CreateObject("Dog").AddComponent<Animator>();
        animator.Controller = controller;
        foreach (var name in names) Assert.True(animator.HasParameter(name), name);
        Assert.Equal(DogAnimatorController.Grounded, animator.GetCurrentStateInfo(0).Name);
        // One controller is shared by all callers for a breed, so a change made to it reaches
        // every dog of that breed.
        Assert.Same(controller, DogAnimatorController.For(DogBreed.Rottweiler));
        Assert.NotSame(controller, DogAnimatorController.For(DogBreed.Dobermann));
    }

    [Fact]
    public void The_gaits_play_in_place_and_the_bite_lunges_and_comes_back()
    {
        var set = DogAnimatorController.ClipsFor(DogBreed.GermanShepherd);
        // A gait clip with root motion of its own would add to the movement that drives the dog.
        foreach (var clip in new[] { set.Walk, set.Trot, set.Run, set.Crouch })
            Assert.False(clip.HasRootMotion, clip.Name);

        using var world = Headless.CreateWorld();
        var dog = world.CreateObject("Dog");
        DogModels.Build(world, DogBreed.GermanShepherd, dog.Transform);
        var animator = dog.AddComponent<Animator>();
        animator.Controller = set.Controller;
        // Lets the controller enter its first state before the trigger is set.
        world.Step();
        animator.SetTrigger("Attack_d");
        float furthest = 0f;
        for (int i = 0; i < 40; i++)
        {
            world.Step();
            // The peak has to be recorded on the way, because the dog ends where it began: a lunge
            // to 0.3 that returns to 0.01 passes both ranges below.
            furthest = MathF.Max(furthest, dog.Transform.Position.Z);
        }
        Assert.InRange(furthest, 0.2f, 0.35f);
        Assert.InRange(dog.Transform.Position.Z, -0.02f, 0.03f);
        Assert.Equal(DogAnimatorController.Grounded, animator.GetCurrentStateInfo(0).Name);
    }
}
