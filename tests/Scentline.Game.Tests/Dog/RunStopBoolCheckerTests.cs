namespace Scentline.Game.Tests.Dog;

public sealed class RunStopBoolCheckerTests
{
    [Fact]
    public void A_hint_bar_holds_the_stick_only_in_its_own_world()
    {
        using var held = HintsFixture.Playing();
        HintsFixture.ShowBar(held, HintBarKind.HintBarAutoType, "Wait for the officer");
        held.Step();
        Assert.False(RunStopBoolChecker.CanWalk(held));

        // A second run of the game starting beside it walks, and leaves the first one held.
        using var other = HintsFixture.Playing();
        Assert.True(RunStopBoolChecker.CanWalk(other));
        Assert.False(RunStopBoolChecker.CanWalk(held));

        // A bar opened and closed over there frees only its own world.
        HintsFixture.ShowBar(other, HintBarKind.HintBarAutoType, "Sniff");
        other.Step();
        Assert.False(RunStopBoolChecker.CanWalk(other));
        other.ClickButton("OK");
        Assert.True(RunStopBoolChecker.CanWalk(other));
        Assert.False(RunStopBoolChecker.CanWalk(held));

        held.ClickButton("OK");
        Assert.True(RunStopBoolChecker.CanWalk(held));
    }

    [Fact]
    public void The_held_stick_lasts_across_a_scene_load_of_its_world()
    {
        using var world = HintsFixture.Playing();
        RunStopBoolChecker.Of(world).SettingPlayingBool(false);
        world.Scenes.Load(HintsDemoScene.Name);
        world.Step(2);
        Assert.False(RunStopBoolChecker.CanWalk(world));
    }
}
