/*
 * Checks that the models, clips and animator controllers fit together, since they refer to one
 * another by name. The tests build people and animals in a headless world, walk through the clips
 * meant for them and look up each bone below the model's root. Others confirm the states,
 * parameters and clip events that the enemy code relies on.
 */
using System.Numerics;
using Scentline.Engine;

namespace Scentline.Game.Tests.Enemies;

public class PeopleArtTests
{
    /// <summary>
    /// Flattens a motion into its clips: a clip yields itself and a blend tree is walked
    /// recursively through its children. Null or any other kind of motion yields nothing, so a
    /// state without clips adds no bone checks.
    /// </summary>
    private static IEnumerable<AnimationClip> Clips(Motion? motion)
    {
        switch (motion)
        {
            case AnimationClip clip:
                yield return clip;
                break;
            case BlendTree1D tree:
                foreach (var child in tree.Children)
                    foreach (var c in Clips(child.Motion)) yield return c;
                break;
        }
    }

    /// <summary>
    /// One row for each look in the four arrays, so a look added to an array is tested without
    /// changing this method.
    /// </summary>
    public static TheoryData<PersonKind, int> Looks()
    {
        var data = new TheoryData<PersonKind, int>();
        for (int i = 0; i < People.Zombies.Length; i++) data.Add(PersonKind.Zombie, i);
        for (int i = 0; i < People.Gangsters.Length; i++) data.Add(PersonKind.Gangster, i);
        for (int i = 0; i < People.Guards.Length; i++) data.Add(PersonKind.Guard, i);
        for (int i = 0; i < People.Civilians.Length; i++) data.Add(PersonKind.Civilian, i);
        return data;
    }

    [Theory]
    [MemberData(nameof(Looks))]
    public void Every_person_has_every_bone_its_clips_pose_and_stands_on_the_ground(PersonKind kind, int variant)
    {
        using var world = Headless.CreateWorld();
        var root = world.CreateObject("Person");
        var model = People.Build(world, root.Transform, People.LookOf(kind, variant));
        // Zombies have a controller of their own; the other three kinds share the human one.
        var controller = kind == PersonKind.Zombie ? PeopleClips.Zombie : PeopleClips.Human;

        foreach (var state in controller.Layers[0].States)
            foreach (var clip in Clips(state.Motion))
                foreach (var bone in clip.Bones)
                    Assert.True(model.Root.Transform.FindDeep(bone) != null, $"{state.Name}: no bone {bone}");
        foreach (var bone in People.BoneNames) Assert.NotNull(model.Root.Transform.FindDeep(bone));

        var foot = model.Root.Transform.FindDeep("Foot_L")!.Position;
        // Narrow height bands catch a body that floats, sinks or is badly scaled: the foot bone
        // sits slightly above the ground at 0.05 to 0.12, and the head at 1.4 to 1.75.
        Assert.InRange(foot.Y, 0.05f, 0.12f);
        Assert.InRange(model.Head.Position.Y, 1.4f, 1.75f);
    }

    [Theory]
    [InlineData(false, PeopleClips.Grounded)]
    [InlineData(true, PeopleClips.ZombieAgony)]
    public void Told_to_stand_and_watch_a_person_stays_standing_and_a_zombie_writhes(bool zombie, string expected)
    {
        using var world = Headless.CreateWorld();
        var root = world.CreateObject("Watcher");
        People.Build(world, root.Transform, People.LookOf(zombie ? PersonKind.Zombie : PersonKind.Guard, 0));
        var animator = root.AddComponent<Animator>(a => a.Controller = zombie ? PeopleClips.Zombie : PeopleClips.Human);
        world.Step();
        // Both cases get the same Play call and the same StartAnim flag, so the different end
        // states come from the two controllers. Sixty frames give a transition time to finish.
        animator.Play(PeopleClips.Grounded);
        animator.SetBool("StartAnim", true);
        world.Step(60);

        Assert.True(animator.GetCurrentStateInfo(0).IsName(expected), $"in {animator.GetCurrentStateInfo(0).Name}");
    }

    [Fact]
    public void The_enemy_animator_has_every_state_and_parameter_the_enemy_code_drives()
    {
        // Names are matched as text when the game runs, so a misspelt or missing one would not
        // stop the build; this test makes it show.
        var controller = PeopleClips.Zombie;
        foreach (var p in new[] { "Forward", "Turn", "OnGround", "StartAnim", "FightStance", "Aim", "Dead", "GetHit", "PunchA", "PunchB", "SwingA", "SwingB" })
            Assert.NotNull(controller.FindParameter(p));
        foreach (var s in new[] { PeopleClips.Grounded, PeopleClips.ZombieAgony, PeopleClips.FightStance, PeopleClips.PunchA, PeopleClips.PunchB, PeopleClips.SwingA, PeopleClips.SwingB, PeopleClips.HitReaction, PeopleClips.Death, PeopleClips.Aim })
            Assert.NotNull(controller.FindState(s));

        // The punches open and close the fist's window.
        var punch = (AnimationClip)controller.FindState(PeopleClips.PunchA)!.Motion!;
        Assert.Contains(punch.Events, e => e.Operation == nameof(EnemyAI_Alternate.SetMeleeHittingTrue));
        Assert.Contains(punch.Events, e => e.Operation == nameof(EnemyAI_Alternate.SetMeleeHittingFalse));
    }

    [Theory]
    [InlineData(AnimalKind.Rabbit)]
    [InlineData(AnimalKind.Deer)]
    [InlineData(AnimalKind.Bear)]
    [InlineData(AnimalKind.Crocodile)]
    [InlineData(AnimalKind.Wolf)]
    public void Every_animal_has_its_named_clips_over_bones_it_has(AnimalKind kind)
    {
        using var world = Headless.CreateWorld();
        var animal = Animals.Build(world, world.CreateObject("Zoo").Transform, kind, Vector3.Zero);
        var player = animal.GetComponent<LegacyAnimation>()!;
        // The clips come from the list of names for this kind, and each must be both present in
        // the player and posed only over bones this animal has.
        foreach (var name in AnimalClips.ClipNames(kind))
        {
            var clip = player.GetClip(name);
            Assert.NotNull(clip);
            foreach (var bone in clip!.Bones) Assert.True(animal.Transform.FindDeep(bone) != null, $"{name}: no bone {bone}");
        }
        Assert.Equal(Animals.NameOf(kind), animal.Name);
    }
}
