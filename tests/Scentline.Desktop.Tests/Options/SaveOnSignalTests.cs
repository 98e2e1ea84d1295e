/*
 * Runs the game against a save that a sqlite3 process has locked, and ends it with SIGTERM once it
 * has met the lock. The order matters: the save is filled and closed, the lock is taken, and only
 * then does the game start. After the game has ended, the save is opened again to see which writes
 * are in it.
 */
using Scentline.Desktop.Tests.Screenshots;

namespace Scentline.Desktop.Tests.Options;

public sealed class SaveOnSignalTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "scentline-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [ScreenshotFact]
    public void A_SIGTERM_while_another_program_holds_the_save_waits_for_it_and_every_write_lands()
    {
        // Without these two programs the test returns early and counts as passed.
        if (!File.Exists("/usr/bin/sqlite3") || !File.Exists("/bin/kill")) return;
        using (var store = SqlitePreferenceStore.OpenInFolder(_folder)) store.SetInt("GetCoins", 3000);
        string prefs = DataFolder.PreferencesPath(_folder);
        string log = Path.Combine(_folder, "scentline.log");

        using var holder = GameProcess.Program("/usr/bin/sqlite3", new[] { "-batch", prefs });
        // BEGIN IMMEDIATE takes the write lock at once, and the sleep holds it for 8 seconds. The
        // rollback then drops the 'other' row, so that row must not be found at the end.
        holder.StandardInput.Write("BEGIN IMMEDIATE;\nINSERT OR REPLACE INTO prefs VALUES ('other', 0, 1);\n.print locked\n.shell sleep 8\nROLLBACK;\n.quit\n");
        holder.StandardInput.Close();
        // Blocks until sqlite3 has run the statements before the print, so the game cannot start
        // ahead of the lock.
        Assert.Equal("locked", holder.StandardOutput.ReadLine());

        using var run = GameProcess.Start(_folder, null, "--scene", "MainMenu");
        try
        {
            // The menu writes as it starts; those writes meet the lock and wait.
            Assert.True(GameProcess.WaitFor(() => File.Exists(log) && File.ReadAllText(log).Contains("is busy", StringComparison.Ordinal), 60), "the game never met the lock");
            Assert.True(GameProcess.Terminate(_folder, run), "the game did not end after SIGTERM");
        }
        finally
        {
            // The started process may be xvfb-run with the game below it, so a failed run has to
            // take the whole tree down.
            if (!run.HasExited) run.Kill(entireProcessTree: true);
        }

        Assert.Contains("can be written again", File.ReadAllText(log), StringComparison.Ordinal);
        using var after = SqlitePreferenceStore.OpenInFolder(_folder);
        Assert.Equal(3000, after.GetInt("GetCoins"));
        // Written by the splash-less menu start while the lock was held.
        Assert.True(after.HasKey("SDKsessionNumber") || after.HasKey("unlockedlevelsno"), "the menu's writes were lost");
        Assert.False(after.HasKey("other"));
    }
}
