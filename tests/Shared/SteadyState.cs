namespace Scentline.Testing;

/// <summary>
/// Tests that count allocations run alone: a collection triggered by a test running beside them
/// resets the thread's allocation window and shows up as a few kilobytes that were never allocated.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
[System.Diagnostics.CodeAnalysis.SuppressMessage("Naming", "CA1711", Justification = "xunit's collection definitions are named for what they are")]
public sealed class SteadyStateCollection
{
    public const string Name = "steady state";
}

/// <summary>
/// Holds collections off while a test counts its allocations: a collection started by another
/// thread resets this thread's allocation window and would read as bytes that were never allocated.
/// </summary>
public readonly struct NoCollections : IDisposable
{
    private readonly bool _started;

    private NoCollections(bool started) => _started = started;

    public static NoCollections Begin()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        bool started = false;
        try { started = GC.TryStartNoGCRegion(64L * 1024 * 1024); }
        catch (InvalidOperationException) { }
        return new NoCollections(started);
    }

    public void Dispose()
    {
        if (!_started) return;
        try { GC.EndNoGCRegion(); }
        catch (InvalidOperationException) { }
    }
}
