using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Scentline.Engine.Tests.Storage;

/// <summary>The preference file shared with another program: a writer holding its lock, an exclusive holder, file modes.</summary>
public sealed class OtherProcessTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Log _log = new() { Capture = true, EchoToConsole = false };

    public void Dispose() => _folder.Dispose();

    private string PrefsPath => _folder.File("prefs.db");

    [SqliteCliFact]
    public void Another_program_holding_the_write_lock_for_10_s_never_holds_up_a_write_and_every_write_lands_afterwards()
    {
        using (var first = new SqlitePreferenceStore(PrefsPath, _log)) first.SetInt("GetCoins", 1000);
        using var prefs = new SqlitePreferenceStore(PrefsPath, _log);
        using var holder = SqliteCli.HoldWriteLock(PrefsPath, seconds: 10);

        // Frames at 60 a second for as long as the other program holds on: the dog's needs written
        // every second, and coins paid 5 s in.
        var slowest = TimeSpan.Zero;
        var watch = new Stopwatch();
        float thirst = 100, hunger = 100;
        bool paidWhileHeld = false;
        for (int frame = 0; holder.Holding; frame++)
        {
            watch.Restart();
            if (frame % 60 == 0) prefs.SetFloat("DPSthirst", --thirst);
            if (frame % 60 == 30) prefs.SetFloat("DPShunger", --hunger);
            if (frame == 300)
            {
                prefs.SetInt("GetCoins", prefs.GetInt("GetCoins") + 1000);
                paidWhileHeld = holder.Holding;
            }
            if (watch.Elapsed > slowest) slowest = watch.Elapsed;
            Assert.Equal(frame >= 300 ? 2000 : 1000, prefs.GetInt("GetCoins"));
            Thread.Sleep(15);
        }
        // The old store waited seconds inside each write; a queued write takes microseconds.
        Assert.True(slowest < TimeSpan.FromSeconds(1), $"slowest write {slowest.TotalMilliseconds} ms");
        Assert.True(paidWhileHeld, "the other program let go of the lock before the coins were paid");

        Assert.True(prefs.Flush(TimeSpan.FromSeconds(15)));
        Assert.Equal(0, prefs.PendingWrites);
        using (var reopened = new SqlitePreferenceStore(PrefsPath, null))
        {
            Assert.Equal((thirst, hunger, 2000), (reopened.GetFloat("DPSthirst"), reopened.GetFloat("DPShunger"), reopened.GetInt("GetCoins")));
            Assert.Equal(3, reopened.Count);
        }
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("busy", StringComparison.Ordinal));
        Assert.DoesNotContain(_log.Lines, l => l.Level == LogLevel.Error);
    }

    [SqliteCliFact]
    public void Closing_waits_for_a_busy_file_to_take_the_last_writes()
    {
        using (var first = new SqlitePreferenceStore(PrefsPath, _log)) first.SetInt("unlockedlevelsno", 3);
        var prefs = new SqlitePreferenceStore(PrefsPath, _log);
        using (SqliteCli.HoldWriteLock(PrefsPath, seconds: 2))
        {
            prefs.SetInt("unlockedlevelsno", 4);
            prefs.DeleteAll();
            prefs.SetInt("GetCoins", 3000);
            Assert.True(prefs.PendingWrites > 0);
            prefs.Dispose();
        }
        Assert.Equal("GetCoins=3000", SqliteCli.Dump(PrefsPath));
    }

    [SqliteCliFact]
    public void A_file_another_program_holds_exclusively_at_start_is_left_alone_and_the_run_keeps_to_memory()
    {
        using (var first = new SqlitePreferenceStore(PrefsPath, _log)) first.SetInt("GetCoins", 3000);
        using (SqliteCli.HoldExclusive(PrefsPath, seconds: 4))
        {
            using var prefs = new SqlitePreferenceStore(PrefsPath, _log);
            Assert.False(prefs.IsPersistent);
            Assert.Null(prefs.MovedAsidePath);
            Assert.NotNull(prefs.Problem);
            prefs.SetInt("GetCoins", 1);
            Assert.Equal(1, prefs.GetInt("GetCoins"));
        }
        Assert.Empty(Directory.GetFiles(_folder.Path, "prefs.db.corrupt-*"));
        using var later = new SqlitePreferenceStore(PrefsPath, _log);
        Assert.Equal(3000, later.GetInt("GetCoins"));
    }

    [NotRootFact]
    public void A_save_unreadable_for_lack_of_permission_is_left_in_place_and_the_run_keeps_to_memory()
    {
        if (!OperatingSystem.IsLinux()) return;
        using (var first = new SqlitePreferenceStore(PrefsPath, _log)) first.SetInt("GetCoins", 3000);
        File.SetUnixFileMode(PrefsPath, UnixFileMode.None);
        try
        {
            using var prefs = new SqlitePreferenceStore(PrefsPath, _log);
            Assert.False(prefs.IsPersistent);
            Assert.Null(prefs.MovedAsidePath);
            Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("left as it is", StringComparison.Ordinal));
        }
        finally
        {
            File.SetUnixFileMode(PrefsPath, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
        Assert.Empty(Directory.GetFiles(_folder.Path, "prefs.db.corrupt-*"));
        using var later = new SqlitePreferenceStore(PrefsPath, _log);
        Assert.Equal(3000, later.GetInt("GetCoins"));
    }
}

/// <summary>The sqlite3 command-line shell as the other program.</summary>
internal static class SqliteCli
{
    public const string Program = "/usr/bin/sqlite3";

    public static bool Available => File.Exists(Program);

    /// <summary>Holds the write lock (a transaction begun, a row written) for <paramref name="seconds"/>, then rolls back.</summary>
    public static Holder HoldWriteLock(string path, double seconds) =>
        Hold(path, "BEGIN IMMEDIATE;\nINSERT OR REPLACE INTO prefs VALUES ('other', 0, 1);\n", seconds);

    /// <summary>Holds the whole file exclusively: nobody else may even read it.</summary>
    public static Holder HoldExclusive(string path, double seconds) =>
        Hold(path, "PRAGMA journal_mode=DELETE;\nBEGIN EXCLUSIVE;\nINSERT OR REPLACE INTO prefs VALUES ('other', 0, 1);\n", seconds);

    private static Holder Hold(string path, string begin, double seconds)
    {
        var info = new ProcessStartInfo(Program, new[] { "-batch", path }) { RedirectStandardInput = true, RedirectStandardOutput = true, UseShellExecute = false };
        var process = Process.Start(info)!;
        string sleep = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        process.StandardInput.Write(begin + ".print locked\n.shell sleep " + sleep + "\nROLLBACK;\n.print released\n.quit\n");
        process.StandardInput.Close();
        // Lines before ours are the shell's answers to the pragmas.
        string? line;
        while ((line = process.StandardOutput.ReadLine()) is not null && line != "locked") { }
        Assert.Equal("locked", line);
        return new Holder(process);
    }

    /// <summary>key=value of every row, in key order.</summary>
    public static string Dump(string path)
    {
        using var raw = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        raw.Open();
        using var cmd = raw.CreateCommand();
        cmd.CommandText = "SELECT group_concat(key || '=' || value, ',') FROM (SELECT key, value FROM prefs ORDER BY key);";
        return cmd.ExecuteScalar() as string ?? "";
    }

    internal sealed class Holder : IDisposable
    {
        private readonly Process _process;

        public Holder(Process process) => _process = process;

        /// <summary>Still holding the lock (it lets go only as it ends).</summary>
        public bool Holding => !_process.HasExited;

        public void Dispose()
        {
            _process.WaitForExit(30_000);
            _process.Dispose();
        }
    }
}

/// <summary>A fact that needs the sqlite3 shell as a second program; skipped without it.</summary>
public sealed class SqliteCliFactAttribute : FactAttribute
{
    public SqliteCliFactAttribute()
    {
        if (!SqliteCli.Available) Skip = "needs the sqlite3 command-line shell (apt-get install sqlite3) to play the other program";
    }
}

/// <summary>
/// A fact about file modes, which do not stop root: skipped when the tests run as root. The
/// exclusive-lock test covers the same path (a file not ours to move) for every user, and the
/// desktop's unreadable-save test runs the game as nobody when the tests run as root.
/// </summary>
public sealed class NotRootFactAttribute : FactAttribute
{
    public NotRootFactAttribute()
    {
        if (Environment.UserName == "root") Skip = "file modes do not stop root; run the tests as another user to see this one";
    }
}
