/*
 * Uses the runtime's own collection counter to check that, once the collector is attached, one
 * scene load adds exactly one full collection and thirty further frames add none.
 */
namespace Scentline.Engine.Tests.Timing;

[Collection(SteadyStateCollection.Name)]
public class LoadTimeCollectorTests
{
    [Fact]
    public void Each_scene_load_compacts_the_heap_once_and_plain_frames_do_not()
    {
        using var world = Headless.CreateWorld(1,
            new SceneDefinition("a", w => w.CreateObject("A")),
            new SceneDefinition("b", w => w.CreateObject("B")));
        world.Scenes.LoadNow("a");
        LoadTimeCollector.Attach(world);

        // The counter covers the whole process, so only its difference from this reading means
        // anything.
        int before = GC.CollectionCount(GC.MaxGeneration);
        world.Scenes.Load("b");
        world.Step();
        Assert.Equal(before + 1, GC.CollectionCount(GC.MaxGeneration));

        world.Step(30);
        Assert.Equal(before + 1, GC.CollectionCount(GC.MaxGeneration));
    }
}
