using System.Diagnostics;

namespace Scentline.Engine.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_second_lock_on_the_same_folder_is_refused_and_names_the_holder_until_the_first_is_released()
    {
        Assert.Equal(DataFolderLockResult.Acquired, DataFolderLock.TryAcquire(_folder.Path, out var first, out _));
        Assert.Equal(DataFolderLockResult.HeldByAnother, DataFolderLock.TryAcquire(_folder.Path, out var second, out var holder));
        Assert.Null(second);
        Assert.Equal("process " + Environment.ProcessId, holder);

        first!.Dispose();
        Assert.Equal(DataFolderLockResult.Acquired, DataFolderLock.TryAcquire(_folder.Path, out var third, out _));
        third!.Dispose();
    }

    [Fact]
    public void The_lock_of_another_process_holds_while_it_runs_and_goes_with_it_on_a_kill()
    {
        // util-linux flock takes the same kernel lock the game does.
        if (!File.Exists("/usr/bin/flock")) return;
        Directory.CreateDirectory(_folder.Path);
        string lockFile = _folder.File(DataFolderLock.FileName);
        using var other = Process.Start(new ProcessStartInfo("/usr/bin/flock", new[] { "--no-fork", "-x", lockFile, "sleep", "60" }) { UseShellExecute = false })!;
        var deadline = DateTime.UtcNow.AddSeconds(10);
        DataFolderLockResult result;
        // Until flock has it, the test may still take it itself; wait for the other process to win.
        while ((result = DataFolderLock.TryAcquire(_folder.Path, out var mine, out _)) == DataFolderLockResult.Acquired && DateTime.UtcNow < deadline)
        {
            mine!.Dispose();
            Thread.Sleep(20);
        }
        Assert.Equal(DataFolderLockResult.HeldByAnother, result);

        other.Kill();
        other.WaitForExit();
        Assert.Equal(DataFolderLockResult.Acquired, DataFolderLock.TryAcquire(_folder.Path, out var after, out _));
        after!.Dispose();
    }

    [Fact]
    public void A_folder_that_cannot_be_made_is_reported_as_unavailable()
    {
        File.WriteAllText(_folder.File("plain-file"), "");
        Assert.Equal(DataFolderLockResult.Unavailable, DataFolderLock.TryAcquire(_folder.File("plain-file"), out var held, out var why));
        Assert.Null(held);
        Assert.False(string.IsNullOrEmpty(why));
    }
}
