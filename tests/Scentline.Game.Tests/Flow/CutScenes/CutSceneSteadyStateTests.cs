/*
 * Measures that stepping the world allocates no managed memory while a cut scene plays and while a
 * fully typed hint waits for OK.
 */
namespace Scentline.Game.Tests.Flow.CutScenes;

[Collection(SteadyStateCollection.Name)]
public sealed class CutSceneSteadyStateTests
{
    [Fact]
    public void A_playing_cut_scene_and_an_open_hint_bar_allocate_nothing()
    {
        using var world = HintsFixture.Start(HintsDemoScene.Name, 1, 1);
        world.Get<UIController>().OpenGamePlay();
        world.Step(HintsFixture.Frames(0.3f));

        // The van's move along its path.
        Assert.Equal(0, AllocatedOver(world, HintsFixture.Frames(1.2f)));

        // The first hint, typed out, waiting for OK.
        world.Step(HintsFixture.Frames(3.5f));
        // The full text must be showing before the second measurement, because typing is a
        // different phase from waiting.
        Assert.Equal(HintsDemoScene.FirstHint, world.Object("HintBar_1").GetComponent<HintBar>()!._t_txt!.Text);
        Assert.Equal(0, AllocatedOver(world, 120));
    }

    /// <summary>
    /// Returns the bytes allocated by the calling thread during the steps. The counter only grows,
    /// so short-lived garbage counts as well, and collections are held off until the result has
    /// been worked out.
    /// </summary>
    private static long AllocatedOver(World world, int frames)
    {
        using var noCollections = NoCollections.Begin();
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
