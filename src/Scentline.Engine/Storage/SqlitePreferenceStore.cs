using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Scentline.Engine.Storage;

/// <summary>
/// Preferences in one SQLite file (WAL). Every write is its own transaction, so a killed process
/// loses nothing written. Reads come from a copy in memory loaded at open. A file that is corrupt
/// or cannot be read is moved aside (<c>prefs.db.corrupt-&lt;time&gt;</c>) and a fresh one started;
/// when no file can be used at all the store keeps values for this run only. Either way a warning
/// goes to the log and the store keeps working.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private const int SqliteBusy = 5, SqliteLocked = 6, SqliteCorrupt = 11, SqliteNotADatabase = 26;

    private readonly object _gate = new();
    private readonly PreferenceTable _table = new();
    private readonly Log? _log;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert, _delete, _deleteAll;
    private SqliteParameter? _upsertKey, _upsertKind, _upsertValue, _deleteKey;
    private bool _writeFailureReported;

    public SqlitePreferenceStore(string path, Log? log = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
        _log = log;
        Open();
    }

    /// <summary>The store of a data folder: its <c>prefs.db</c>.</summary>
    public static SqlitePreferenceStore OpenInFolder(string dataDir, Log? log = null) => new(DataFolder.PreferencesPath(dataDir), log);

    public string Path { get; }

    /// <summary>False when values are kept for this run only (no usable file).</summary>
    public bool IsPersistent
    {
        get { lock (_gate) return _connection is not null; }
    }

    /// <summary>Where a bad file was moved when this store was opened, if it was.</summary>
    public string? MovedAsidePath { get; private set; }

    public int Count
    {
        get { lock (_gate) return _table.Count; }
    }

    // ---- reads -------------------------------------------------------------------------------

    public bool HasKey(string key)
    {
        lock (_gate) return _table.HasKey(key);
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return _table.GetInt(key, defaultValue);
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return _table.GetFloat(key, defaultValue);
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return _table.GetString(key, defaultValue);
    }

    public PreferenceKind? KindOf(string key)
    {
        lock (_gate) return _table.KindOf(key);
    }

    // ---- writes ------------------------------------------------------------------------------

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));
    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));
    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value));

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (!_table.Delete(key) || _delete is null) return;
            _deleteKey!.Value = key;
            Execute(_delete, key);
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _table.Clear();
            if (_deleteAll is not null) Execute(_deleteAll, "(all keys)");
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        lock (_gate)
        {
            if (!_table.Set(key, value) || _upsert is null) return;
            _upsertKey!.Value = key;
            _upsertKind!.Value = (int)value.Kind;
            _upsertValue!.Value = value.Kind == PreferenceKind.String ? value.Text! : value.Bits;
            Execute(_upsert, key);
        }
    }

    private void Execute(SqliteCommand command, string key)
    {
        try
        {
            command.ExecuteNonQuery();
            _writeFailureReported = false;
        }
        catch (SqliteException e)
        {
            // The value stays in memory for this run; say so once per run of failures.
            if (_writeFailureReported) return;
            _writeFailureReported = true;
            _log?.Error($"preferences: could not write '{key}' to {Path}: {e.Message}");
        }
    }

    // ---- opening -----------------------------------------------------------------------------

    private void Open()
    {
        try
        {
            var directory = System.IO.Path.GetDirectoryName(Path);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            FallBack($"the folder of {Path} cannot be created ({e.Message})");
            return;
        }

        for (int attempt = 0; attempt < 2; attempt++)
        {
            var outcome = TryOpen(out string problem);
            if (outcome == OpenOutcome.Opened) return;
            if (outcome == OpenOutcome.ReadOnly)
            {
                FallBack($"{Path} cannot be written ({problem})");
                return;
            }
            if (outcome == OpenOutcome.CannotCreate || !File.Exists(Path))
            {
                FallBack($"{Path} cannot be opened ({problem})");
                return;
            }
            if (attempt == 1)
            {
                FallBack($"a fresh {Path} cannot be used either ({problem})");
                return;
            }
            if (!MoveAside(problem)) return;
        }
    }

    private enum OpenOutcome { Opened, Bad, ReadOnly, CannotCreate }

    private OpenOutcome TryOpen(out string problem)
    {
        problem = "";
        bool existed = File.Exists(Path);
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            DefaultTimeout = 5,
        };
        var connection = new SqliteConnection(builder.ToString());
        string stage = "open";
        try
        {
            connection.Open();

            stage = "read";
            string check = Scalar(connection, "PRAGMA quick_check;") as string ?? "";
            if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase))
            {
                problem = $"integrity check: {check}";
                Close(connection);
                return OpenOutcome.Bad;
            }
            bool hasTable = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type='table' AND name='prefs';"), CultureInfo.InvariantCulture) > 0;
            _table.Clear();
            if (hasTable) Load(connection);

            stage = "write";
            Run(connection, "PRAGMA busy_timeout=2000;");
            Run(connection, "PRAGMA journal_mode=WAL;");
            Run(connection, "PRAGMA synchronous=NORMAL;");
            Run(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
            Run(connection, "PRAGMA user_version=1;");

            Prepare(connection);
            _connection = connection;
            return OpenOutcome.Opened;
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException or FormatException or OverflowException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            int code = e is SqliteException se ? se.SqliteErrorCode & 0xff : 0;
            Close(connection);
            if (code is SqliteCorrupt or SqliteNotADatabase) return OpenOutcome.Bad;
            // Another process holds the file: it is not ours to move.
            if (code is SqliteBusy or SqliteLocked) return OpenOutcome.ReadOnly;
            if (stage == "open") return existed ? OpenOutcome.Bad : OpenOutcome.CannotCreate;
            if (stage == "write") return OpenOutcome.ReadOnly;
            return OpenOutcome.Bad;
        }
    }

    private void Load(SqliteConnection connection)
    {
        int skipped = 0;
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, value FROM prefs;";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0) || reader.IsDBNull(1) || reader.IsDBNull(2)) { skipped++; continue; }
            string key = reader.GetString(0);
            long kind = reader.GetInt64(1);
            var type = reader.GetFieldType(2);
            if (kind == (long)PreferenceKind.String && type == typeof(string))
            {
                _table.Load(key, PreferenceValue.FromStored(PreferenceKind.String, 0, reader.GetString(2)));
            }
            else if (kind is (long)PreferenceKind.Int or (long)PreferenceKind.Float && type == typeof(long)
                     && reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue)
            {
                _table.Load(key, PreferenceValue.FromStored((PreferenceKind)kind, (int)reader.GetInt64(2), null));
            }
            else
            {
                skipped++;
            }
        }
        // Unreadable rows stay in the file untouched; a later write of that key replaces them.
        if (skipped > 0) _log?.Warning($"preferences: {skipped} unreadable entries in {Path} ignored");
    }

    private void Prepare(SqliteConnection connection)
    {
        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        // Untyped: it binds as INTEGER or TEXT from the value it is given.
        _upsertValue = _upsert.Parameters.AddWithValue("$value", 0);
        _upsertKey.Value = "";
        _upsertKind.Value = 0;
        _upsert.Prepare();

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key;";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _deleteKey.Value = "";
        _delete.Prepare();

        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs;";
        _deleteAll.Prepare();
    }

    private bool MoveAside(string problem)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{Path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(target); n++) target = $"{Path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(Path, target);
            // The journal files belong to the bad file; a fresh database must not pick them up.
            foreach (var suffix in new[] { "-wal", "-shm", "-journal" })
            {
                if (File.Exists(Path + suffix)) File.Move(Path + suffix, target + suffix);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _table.Clear();
            FallBack($"{Path} is unusable ({problem}) and could not be moved aside ({e.Message}); it is left as it is");
            return false;
        }
        MovedAsidePath = target;
        _log?.Warning($"preferences: {Path} is unusable ({problem}); moved it to {target} and started a fresh store");
        return true;
    }

    private void FallBack(string reason)
    {
        _log?.Warning($"preferences: {reason}; preferences will be kept for this run only");
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private static void Close(SqliteConnection connection)
    {
        try { connection.Dispose(); }
        catch (SqliteException) { }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _upsert?.Dispose();
            _delete?.Dispose();
            _deleteAll?.Dispose();
            _upsert = _delete = _deleteAll = null;
            if (_connection is not null) Close(_connection);
            _connection = null;
        }
    }
}
