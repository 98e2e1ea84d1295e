/*
 * Runs DogSetup.Attach on objects in a bare world and checks the components, speeds, bite volume
 * and layer they end up with. One theory starts from an empty object and attaches twice for each
 * listed breed, so its counts also cover repeat calls. The other test starts from an object that
 * already has a capsule. Both build their own world and dispose it at the end.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Dog;

public class DogSetupTests
{
    [Theory]
    [InlineData(DogBreed.GermanShepherd)]
    [InlineData(DogBreed.Rottweiler)]
    [InlineData(DogBreed.Dobermann)]
    public void A_bare_object_becomes_a_playable_dog_and_attaching_again_adds_nothing(DogBreed breed)
    {
        using var world = GameFixture.Bare();
        var dog = world.CreateObject("Dog");
        var custom = DogSetup.Attach(dog, breed);
        // The second call must hand back the same component. The counts below run after both
        // calls, so a duplicate added by either one fails them.
        Assert.Same(custom, DogSetup.Attach(dog, breed));

        Assert.Single(dog.GetComponents<Rigidbody>());
        Assert.Single(dog.GetComponents<CapsuleCollider>());
        Assert.Single(dog.GetComponents<Animator>());
        Assert.Single(dog.GetComponents<ThirdPersonCharacter>());
        Assert.Single(dog.GetComponents<ThirdPersonUserControl>());
        Assert.Single(dog.GetComponents<DogGait>());
        // The bite volume is a child object, not a component on the dog, so it is counted by name.
        int bites = 0;
        foreach (var child in dog.Transform.Children) if (child.Owner.Name == DogSetup.BiteVolumeName) bites++;
        Assert.Equal(1, bites);

        var character = dog.GetComponent<ThirdPersonCharacter>()!;
        var (walk, run) = DogSetup.SpeedsOf(breed);
        Assert.Equal(SelectPlayer.Animals, character.assd);
        Assert.Equal(walk, character.ger_shp_WALK_speed);
        Assert.Equal(run, character.ger_shp_RUN_speed);
        Assert.Same(dog.GetComponent<Animator>(), character._hourseAnimator);
        Assert.Same(DogAnimatorController.For(breed), dog.GetComponent<Animator>()!.Controller);

        Assert.Same(dog, custom.dog1);
        var bite = custom._go_hittingCollider!;
        Assert.True(bite.GetComponent<SphereCollider>()!.IsTrigger);
        Assert.True(bite.Transform.LocalPosition.Z > 0.5f);
        Assert.Equal(DogSetup.DogLayer, dog.Layer);
    }

    [Fact]
    public void A_rig_capsule_too_wide_to_crouch_is_narrowed()
    {
        using var world = GameFixture.Bare();
        var dog = world.CreateObject("Dog");
        dog.AddComponent<CapsuleCollider>(c =>
        {
            c.Radius = 0.35f;
            c.Height = 1.1f;
            c.Center = new Vector3(0f, 0.55f, 0f);
        });
        DogSetup.Attach(dog, DogBreed.GermanShepherd);
        var capsule = dog.GetComponent<CapsuleCollider>()!;
        // At a height of 1.1 the limit is 0.55, and the starting width of 0.7 breaks it. The small
        // margin absorbs float rounding.
        Assert.True(capsule.Radius * 2f <= capsule.Height / 2f + 1e-4f);
    }
}
