using Scentline.Desktop.Tests.Screenshots;

namespace Scentline.Desktop.Tests.Options;

public sealed class DataFolderStartTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "scentline-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void A_second_game_on_a_data_folder_in_use_says_so_and_exits_4()
    {
        // This process plays the first game; the lock is all the second one looks at.
        Assert.Equal(DataFolderLockResult.Acquired, DataFolderLock.TryAcquire(_folder, out var first, out _));
        using (first)
        {
            var run = GameRunner.WithoutDisplay("--data-dir", _folder);
            Assert.True(run.ExitCode == 4, run.ToString());
            Assert.Contains("already running with the data folder " + _folder, run.Error, StringComparison.Ordinal);
            Assert.Contains("process " + Environment.ProcessId, run.Error, StringComparison.Ordinal);
            Assert.DoesNotContain("   at ", run.Error, StringComparison.Ordinal);
        }

        // Released, the next start goes on to look for a display.
        var next = GameRunner.WithoutDisplay("--data-dir", _folder);
        Assert.True(next.ExitCode == 3, next.ToString());
    }
}
