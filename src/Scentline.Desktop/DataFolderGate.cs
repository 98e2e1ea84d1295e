namespace Scentline.Desktop;

/// <summary>One game per data folder: takes the folder's lock for this run, or says why not.</summary>
internal static class DataFolderGate
{
    /// <summary>
    /// The lock, held until disposed; null when another game holds it, with the exit code in
    /// <paramref name="exitCode"/>. A folder that cannot be used at all is left to the start-up,
    /// which reports it and keeps the run's data in memory.
    /// </summary>
    public static IDisposable? Enter(string dataFolder, out int exitCode)
    {
        exitCode = Program.ExitOk;
        switch (DataFolderLock.TryAcquire(dataFolder, out var held, out var detail))
        {
            case DataFolderLockResult.Acquired:
                return held;
            case DataFolderLockResult.HeldByAnother:
                Console.Error.WriteLine($"Scentline is already running with the data folder {dataFolder} ({detail}).");
                Console.Error.WriteLine("Close it first, or start this one with another folder (--data-dir).");
                exitCode = Program.ExitDataFolderInUse;
                return null;
            default:
                return new NoLock();
        }
    }

    private sealed class NoLock : IDisposable
    {
        public void Dispose() { }
    }
}
