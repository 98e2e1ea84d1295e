using System.Diagnostics;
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
        if (!File.Exists("/usr/bin/sqlite3") || !File.Exists("/bin/kill")) return;
        using (var store = SqlitePreferenceStore.OpenInFolder(_folder)) store.SetInt("GetCoins", 3000);
        string prefs = DataFolder.PreferencesPath(_folder);
        string log = Path.Combine(_folder, "scentline.log");

        using var holder = Start("/usr/bin/sqlite3", "-batch", prefs);
        holder.StandardInput.Write("BEGIN IMMEDIATE;\nINSERT OR REPLACE INTO prefs VALUES ('other', 0, 1);\n.print locked\n.shell sleep 8\nROLLBACK;\n.quit\n");
        holder.StandardInput.Close();
        Assert.Equal("locked", holder.StandardOutput.ReadLine());

        string game = Path.Combine(AppContext.BaseDirectory, "Scentline.dll");
        using var run = GameRunner.HasDisplay
            ? Start("dotnet", game, "--data-dir", _folder, "--mute", "--scene", "MainMenu")
            : Start("xvfb-run", "-a", "-s", "-screen 0 1280x720x24", "dotnet", game, "--data-dir", _folder, "--mute", "--scene", "MainMenu");
        try
        {
            // The menu writes as it starts; those writes meet the lock and wait.
            Assert.True(WaitFor(() => File.Exists(log) && File.ReadAllText(log).Contains("is busy", StringComparison.Ordinal), 60), "the game never met the lock");
            int pid = int.Parse(File.ReadAllText(Path.Combine(_folder, DataFolderLock.OwnerFileName)).Trim(), System.Globalization.CultureInfo.InvariantCulture);
            using (var kill = Start("/bin/kill", "-TERM", pid.ToString(System.Globalization.CultureInfo.InvariantCulture))) kill.WaitForExit();
            Assert.True(run.WaitForExit(TimeSpan.FromSeconds(30)), "the game did not end after SIGTERM");
        }
        finally
        {
            if (!run.HasExited) run.Kill(entireProcessTree: true);
        }

        Assert.Contains("can be written again", File.ReadAllText(log), StringComparison.Ordinal);
        using var after = SqlitePreferenceStore.OpenInFolder(_folder);
        Assert.Equal(3000, after.GetInt("GetCoins"));
        // Written by the splash-less menu start while the lock was held.
        Assert.True(after.HasKey("SDKsessionNumber") || after.HasKey("unlockedlevelsno"), "the menu's writes were lost");
        Assert.False(after.HasKey("other"));
    }

    private static Process Start(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardInput = true, RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        var process = Process.Start(info)!;
        // Nobody reads the game's output here; keep its pipes from filling.
        if (program != "/usr/bin/sqlite3")
        {
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
        }
        return process;
    }

    private static bool WaitFor(Func<bool> condition, double seconds)
    {
        var deadline = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > deadline) return false;
            Thread.Sleep(100);
        }
        return true;
    }
}
