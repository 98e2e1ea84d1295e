namespace Scentline.Engine.Timing;

/// <summary>
/// Compacts the managed heap once after each scene load, while the loading image is up. A level
/// load leaves a few megabytes of the old scene behind; left to the collector's own pace the heap
/// grows to several times its live size between collections and the process keeps the pages, so
/// a long session of restarts creeps upwards. One blocking collection per load keeps it flat.
/// </summary>
public static class LoadTimeCollector
{
    public static void Attach(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Loaded += static _ => GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
    }
}
