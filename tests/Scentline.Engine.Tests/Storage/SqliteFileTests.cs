using Microsoft.Data.Sqlite;

namespace Scentline.Engine.Tests.Storage;

/// <summary>What happens to the file itself: bad files, missing folders, other writers.</summary>
public sealed class SqliteFileTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Log _log = new() { Capture = true, EchoToConsole = false };

    public void Dispose() => _folder.Dispose();

    private string PrefsPath => _folder.File("prefs.db");

    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "text", "this is not a database, just some notes\n"u8.ToArray() },
        { "random bytes", Enumerable.Range(0, 4096).Select(i => (byte)(i * 7919 % 251)).ToArray() },
        { "header only", "SQLite format 3\0"u8.ToArray().Concat(new byte[84]).ToArray() },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_corrupt_file_is_moved_aside_with_a_warning_and_a_fresh_store_starts(string what, byte[] content)
    {
        _ = what;
        File.WriteAllBytes(PrefsPath, content);

        using (var prefs = new SqlitePreferenceStore(PrefsPath, _log))
        {
            Assert.True(prefs.IsPersistent);
            Assert.NotNull(prefs.MovedAsidePath);
            Assert.Equal(content, File.ReadAllBytes(prefs.MovedAsidePath!));
            Assert.StartsWith(PrefsPath + ".corrupt-", prefs.MovedAsidePath, StringComparison.Ordinal);
            Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(prefs.MovedAsidePath!, StringComparison.Ordinal));
            Assert.False(prefs.HasKey("anything"));
            prefs.SetInt("after", 9);
        }

        using var reopened = new SqlitePreferenceStore(PrefsPath, _log);
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(9, reopened.GetInt("after"));
    }

    [Fact]
    public void A_damaged_database_page_is_detected_and_the_old_file_kept()
    {
        using (var prefs = new SqlitePreferenceStore(PrefsPath, _log))
        {
            for (int i = 0; i < 400; i++) prefs.SetString("key" + i, new string('x', 200));
        }
        var bytes = File.ReadAllBytes(PrefsPath);
        Assert.True(bytes.Length > 3 * 4096);
        // Scribble over the middle of the file, past the header page.
        for (int i = 4096 + 100; i < bytes.Length - 4096; i += 3) bytes[i] = 0xA5;
        File.WriteAllBytes(PrefsPath, bytes);

        using var reopened = new SqlitePreferenceStore(PrefsPath, _log);
        Assert.NotNull(reopened.MovedAsidePath);
        Assert.Equal(bytes, File.ReadAllBytes(reopened.MovedAsidePath!));
        Assert.True(reopened.IsPersistent);
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void A_readable_file_with_unexpected_rows_is_kept_and_its_good_rows_read()
    {
        using (var prefs = new SqlitePreferenceStore(PrefsPath, _log)) prefs.SetInt("good", 4);
        using (var raw = new SqliteConnection($"Data Source={PrefsPath};Pooling=False"))
        {
            raw.Open();
            using var cmd = raw.CreateCommand();
            cmd.CommandText = "INSERT INTO prefs VALUES ('odd', 9, 'x'), ('null', 0, NULL), ('wide', 0, 99999999999);";
            cmd.ExecuteNonQuery();
        }

        using var reopened = new SqlitePreferenceStore(PrefsPath, _log);
        Assert.Null(reopened.MovedAsidePath);
        Assert.Equal(4, reopened.GetInt("good"));
        Assert.False(reopened.HasKey("odd"));
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("3 unreadable", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("file in the way of the folder")]
    [InlineData("folder in the way of the file")]
    public void A_path_that_cannot_hold_the_file_gives_a_warning_and_a_store_for_this_run(string how)
    {
        // Blocked by what is on disk, not by permissions, so it holds whoever runs the test.
        var blocker = _folder.File("blocker");
        string path;
        if (how.StartsWith("file", StringComparison.Ordinal))
        {
            File.WriteAllText(blocker, "in the way");
            path = Path.Combine(blocker, "scentline", "prefs.db");
        }
        else
        {
            Directory.CreateDirectory(Path.Combine(blocker, "prefs.db", "inside"));
            path = Path.Combine(blocker, "prefs.db");
        }

        using var prefs = new SqlitePreferenceStore(path, _log);
        Assert.False(prefs.IsPersistent);
        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("this run only", StringComparison.Ordinal));
        prefs.SetInt("k", 3);
        Assert.Equal(3, prefs.GetInt("k"));
        Assert.True(File.Exists(blocker) || Directory.Exists(Path.Combine(path, "inside")));
    }

    [Fact]
    public void A_failing_write_is_reported_once_and_the_value_kept_for_the_run()
    {
        using var prefs = new SqlitePreferenceStore(PrefsPath, _log);
        prefs.SetInt("before", 1);
        using (var raw = new SqliteConnection($"Data Source={PrefsPath};Pooling=False"))
        {
            raw.Open();
            using var cmd = raw.CreateCommand();
            cmd.CommandText = "DROP TABLE prefs;";
            cmd.ExecuteNonQuery();
        }

        prefs.SetInt("a", 1);
        prefs.SetInt("b", 2);
        Assert.Equal(2, prefs.GetInt("b"));
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("'a'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_missing_folder_is_created()
    {
        var path = Path.Combine(_folder.Path, "a", "b", "prefs.db");
        using (var prefs = new SqlitePreferenceStore(path, _log)) prefs.SetInt("k", 1);
        Assert.True(File.Exists(path));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Each_write_is_on_disk_before_the_store_is_closed()
    {
        // Stands in for a killed process: a second connection reads what the open store wrote.
        using var prefs = new SqlitePreferenceStore(PrefsPath, _log);
        prefs.SetInt("shots", 41);
        prefs.SetInt("shots", 42);
        prefs.SetFloat("thirst", 0.25f);
        prefs.DeleteKey("thirst");

        using var raw = new SqliteConnection($"Data Source={PrefsPath};Mode=ReadOnly;Pooling=False");
        raw.Open();
        using var cmd = raw.CreateCommand();
        cmd.CommandText = "SELECT group_concat(key || '=' || value) FROM prefs;";
        Assert.Equal("shots=42", cmd.ExecuteScalar());
        cmd.CommandText = "PRAGMA journal_mode;";
        Assert.Equal("wal", cmd.ExecuteScalar());
    }

    [Fact]
    public void A_store_used_after_closing_keeps_working_in_memory()
    {
        var prefs = new SqlitePreferenceStore(PrefsPath, _log);
        prefs.SetInt("k", 1);
        prefs.Dispose();
        prefs.SetInt("k", 2);
        Assert.Equal(2, prefs.GetInt("k"));
        using var reopened = new SqlitePreferenceStore(PrefsPath, _log);
        Assert.Equal(1, reopened.GetInt("k"));
    }

    [Theory]
    [InlineData("/explicit/dir", "/xdg", "/home/u", "/explicit/dir")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/scentline")]
    [InlineData("", "/xdg", "/home/u", "/xdg/scentline")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/scentline")]
    [InlineData(null, null, "/home/u", "/home/u/.local/share/scentline")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/scentline")]
    public void The_data_folder_follows_override_then_xdg_then_home(string? overrideDir, string? xdg, string home, string expected)
    {
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Resolve(overrideDir, name => env.GetValueOrDefault(name)));
    }
}
