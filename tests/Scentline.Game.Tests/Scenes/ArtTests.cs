/*
 * Checks the dog models against their animation clips and the gallery scene against the model
 * catalogue. The dog tests build a model in a headless world and look its bones up by name under
 * the dog's transform, since the name is what ties a clip to a model. The gallery test starts the
 * whole scene and compares what stands in it with ArtCatalog.Models. Each test creates and
 * disposes its own world.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Scenes;

public class ArtTests
{
    [Theory]
    [InlineData(DogBreed.GermanShepherd)]
    [InlineData(DogBreed.Rottweiler)]
    [InlineData(DogBreed.Dobermann)]
    public void Every_bone_the_clips_pose_exists_on_each_breed(DogBreed breed)
    {
        using var world = Headless.CreateWorld();
        var dog = world.CreateObject(DogModels.NameOf(breed));
        DogModels.Build(world, breed, dog.Transform);
        var set = DogClips.For(breed);
        foreach (var clip in new[] { set.IdleClip, set.WalkClip, set.RunClip, set.SitClip, set.BarkClip })
            foreach (var bone in clip.Bones)
                Assert.True(dog.Transform.FindDeep(bone) is not null, $"{breed} has no bone '{bone}' for {clip.Name}");
        // The clips need not pose every bone in this list, so the list is checked on its own as
        // well.
        foreach (var bone in DogModels.BoneNames)
            Assert.NotNull(dog.Transform.FindDeep(bone));
    }

    [Fact]
    public void Breeds_differ_in_build()
    {
        // Dobermann the tallest, Rottweiler the heaviest and lowest.
        Assert.True(DogModels.BackHeightOf(DogBreed.Dobermann) > DogModels.BackHeightOf(DogBreed.GermanShepherd));
        Assert.True(DogModels.MassOf(DogBreed.Rottweiler) > DogModels.MassOf(DogBreed.Dobermann));
    }

    [Fact]
    public void Level_dog_walks_forward_on_root_motion_and_the_idle_moves_the_tail()
    {
        using var world = Headless.CreateWorld();
        var dog = world.CreateObject("GermanShepherd");
        DogModels.Build(world, DogBreed.GermanShepherd, dog.Transform);
        var animator = DogClips.AddLocomotion(dog, DogBreed.GermanShepherd);
        var tail = dog.Transform.FindDeep("Tail")!;
        // Taken before the first step, while the tail is still as built, so that any later
        // difference comes from the animation.
        var rest = tail.LocalRotation;

        world.Step(30);
        Assert.NotEqual(rest, tail.LocalRotation);
        Assert.Equal(0f, dog.Transform.Position.Z, 3);

        animator.SetFloat("Forward", 0.5f);
        world.RunSeconds(1f);
        // Over one second the distance equals the mean speed, so the range reads as 0.6 to 1.2
        // times WalkSpeed.
        Assert.InRange(dog.Transform.Position.Z, DogClips.WalkSpeed * 0.6f, DogClips.WalkSpeed * 1.2f);
    }
}

public class GalleryTests
{
    [Fact]
    public void Gallery_shows_every_model_in_rows_with_a_blue_cube_at_minus_x_and_a_red_one_at_plus_x()
    {
        using var world = GameFixture.Start("gallery");
        world.Step();
        var row = world.Object("Row").Transform;
        var blue = world.Object("BlueCube").Transform.Position;
        var red = world.Object("RedCube").Transform.Position;
        Assert.True(blue.X < 0f && red.X > 0f);

        int models = 0;
        foreach (var child in row.Children)
        {
            // A cube is no model: counting one would push the total past ArtCatalog.Models.Length.
            if (child.Owner.Name is "RedCube" or "BlueCube") continue;
            Assert.InRange(child.Position.X, blue.X, red.X);
            models++;
        }
        Assert.Equal(ArtCatalog.Models.Length, models);
        foreach (var model in ArtCatalog.Models) Assert.NotNull(world.Find("Label " + model.Name));
        Assert.DoesNotContain(world.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
