/*
 * Starts the game on a save whose file mode shuts its user out, and checks that it goes on with
 * preferences in memory and leaves the file alone. The save's bytes are kept beforehand and
 * compared after the run has ended. Since root is not held back by file modes, a root test run
 * hands the game to another user through setpriv.
 */
using Scentline.Desktop.Tests.Screenshots;

namespace Scentline.Desktop.Tests.Options;

public sealed class UnreadableSaveTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "scentline-tests-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    [ScreenshotFact]
    public void A_save_the_game_s_user_may_not_read_is_left_in_place_and_the_run_says_it_keeps_to_memory()
    {
        // File modes do not stop root, so as root the game runs as nobody; anyone else runs it as themselves.
        if (!OperatingSystem.IsLinux()) return;
        bool root = Environment.UserName == "root";
        if (root && !File.Exists("/usr/bin/setpriv")) return;
        using (var store = SqlitePreferenceStore.OpenInFolder(_folder)) store.SetInt("GetCoins", 3000);
        string prefs = DataFolder.PreferencesPath(_folder);
        // Read before the mode is taken away, because afterwards a test user other than root could
        // not read the file either.
        var before = File.ReadAllBytes(prefs);
        File.SetUnixFileMode(prefs, UnixFileMode.None);
        // The game's user still writes its log and lock in the folder; only the save is closed to it.
        if (root) File.SetUnixFileMode(_folder, (UnixFileMode)0x1FF);
        // setpriv changes the user but not the environment, so HOME is pointed at /tmp instead of
        // staying root's folder.
        string[]? asNobody = root ? new[] { "/usr/bin/setpriv", "--reuid=nobody", "--regid=nogroup", "--clear-groups", "env", "HOME=/tmp" } : null;

        using var run = GameProcess.Start(_folder, asNobody, "--scene", "MainMenu");
        try
        {
            Assert.True(GameProcess.WaitFor(() => GameProcess.Output(run).Contains("kept for this run only", StringComparison.Ordinal), 60), GameProcess.Output(run));
            Assert.Contains("left as it is", GameProcess.Output(run), StringComparison.Ordinal);
            Assert.True(GameProcess.Terminate(_folder, run), "the game did not end after SIGTERM");
        }
        finally
        {
            if (!run.HasExited) run.Kill(entireProcessTree: true);
            // Put back even after a failure; without it the checks below could not read the save
            // unless run as root.
            File.SetUnixFileMode(prefs, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }

        Assert.Empty(Directory.GetFiles(_folder, DataFolder.PreferencesFileName + ".corrupt-*"));
        // Compared before the store is opened again, so that opening it cannot be what changed the
        // bytes.
        Assert.Equal(before, File.ReadAllBytes(prefs));
        using var after = SqlitePreferenceStore.OpenInFolder(_folder);
        Assert.Equal(3000, after.GetInt("GetCoins"));
    }
}
