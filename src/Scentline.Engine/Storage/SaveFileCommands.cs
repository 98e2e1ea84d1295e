using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Scentline.Engine.Storage;

/// <summary>
/// The open preference file and its prepared statements. One thread at a time: the store's
/// connection lock says which. Every method throws the database's own errors; the callers decide.
/// </summary>
internal sealed class SaveFileCommands : IDisposable
{
    public const int SqliteBusy = 5, SqliteLocked = 6;

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert, _delete, _deleteAll, _begin, _commit, _rollback;
    private readonly SqliteParameter _upsertKey, _upsertKind, _upsertValue, _deleteKey;
    private sqlite3_stmt? _rawUpsert, _rawDelete, _rawDeleteAll;

    public SaveFileCommands(SqliteConnection connection)
    {
        _connection = connection;
        _upsert = connection.CreateCommand();
        _upsert.CommandText = "INSERT INTO prefs (key, kind, value) VALUES ($key, $kind, $value) ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        _upsertKey = _upsert.Parameters.Add("$key", SqliteType.Text);
        _upsertKind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        // Untyped: it binds as INTEGER or TEXT from the value it is given.
        _upsertValue = _upsert.Parameters.AddWithValue("$value", 0);
        _upsertKey.Value = "";
        _upsertKind.Value = 0;

        _delete = connection.CreateCommand();
        _delete.CommandText = "DELETE FROM prefs WHERE key = $key;";
        _deleteKey = _delete.Parameters.Add("$key", SqliteType.Text);
        _deleteKey.Value = "";

        _deleteAll = Command("DELETE FROM prefs;");
        _begin = Command("BEGIN IMMEDIATE;");
        _commit = Command("COMMIT;");
        _rollback = Command("ROLLBACK;");
    }

    /// <summary>Makes the file ready for writing: WAL, the table, the version. Safe to repeat.</summary>
    public static void Setup(SqliteConnection connection)
    {
        Run(connection, "PRAGMA journal_mode=WAL;");
        Run(connection, "PRAGMA synchronous=NORMAL;");
        Run(connection, "CREATE TABLE IF NOT EXISTS prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL, value) WITHOUT ROWID;");
        Run(connection, "PRAGMA user_version=1;");
    }

    public void Prepare()
    {
        _upsert.Prepare();
        _delete.Prepare();
        _deleteAll.Prepare();
        var db = _connection.Handle!;
        Check(raw.sqlite3_prepare_v2(db, _upsert.CommandText, out _rawUpsert));
        Check(raw.sqlite3_prepare_v2(db, _delete.CommandText, out _rawDelete));
        Check(raw.sqlite3_prepare_v2(db, _deleteAll.CommandText, out _rawDeleteAll));
    }

    /// <summary>
    /// One change in one step, for the game's thread: a busy file answers at once (the driver's
    /// own commands would wait out their timeout first). False with the database's code and
    /// message when it did not go in.
    /// </summary>
    public bool TryWriteNow(in PendingWrite write, bool deleteAll, out int code, out string? message)
    {
        var statement = deleteAll ? _rawDeleteAll! : write.Kind == PendingKind.Delete ? _rawDelete! : _rawUpsert!;
        if (!deleteAll)
        {
            raw.sqlite3_bind_text(statement, 1, KeyBytes(write.Key));
            if (write.Kind == PendingKind.Set)
            {
                raw.sqlite3_bind_int(statement, 2, (int)write.Value.Kind);
                if (write.Value.Kind == PreferenceKind.String) raw.sqlite3_bind_text(statement, 3, write.Value.Text!);
                else raw.sqlite3_bind_int(statement, 3, write.Value.Bits);
            }
        }
        code = raw.sqlite3_step(statement);
        raw.sqlite3_reset(statement);
        raw.sqlite3_clear_bindings(statement);
        if (code == raw.SQLITE_DONE)
        {
            message = null;
            return true;
        }
        message = raw.sqlite3_errstr(code).utf8_to_string();
        return false;
    }

    // The game writes the same few keys again and again; their UTF-8 is made once.
    private readonly Dictionary<string, byte[]> _keyBytes = new(StringComparer.Ordinal);

    private ReadOnlySpan<byte> KeyBytes(string key)
    {
        if (!_keyBytes.TryGetValue(key, out var bytes))
        {
            bytes = System.Text.Encoding.UTF8.GetBytes(key);
            if (_keyBytes.Count < 4096) _keyBytes[key] = bytes;
        }
        return bytes;
    }

    public static bool IsBusy(int code) => (code & 0xff) is SqliteBusy or SqliteLocked;

    private static void Check(int code)
    {
        if (code != raw.SQLITE_OK) throw new SqliteException(raw.sqlite3_errstr(code).utf8_to_string(), code);
    }

    public void Write(in PendingWrite write)
    {
        if (write.Kind == PendingKind.Delete)
        {
            _deleteKey.Value = write.Key;
            _delete.ExecuteNonQuery();
            return;
        }
        _upsertKey.Value = write.Key;
        _upsertKind.Value = (int)write.Value.Kind;
        _upsertValue.Value = write.Value.Kind == PreferenceKind.String ? write.Value.Text! : write.Value.Bits;
        _upsert.ExecuteNonQuery();
    }

    public void DeleteAll() => _deleteAll.ExecuteNonQuery();

    /// <summary>A batch as one transaction: all of it is on disk, or none of it.</summary>
    public void Apply(List<PendingWrite> batch, bool deleteAll)
    {
        _begin.ExecuteNonQuery();
        try
        {
            if (deleteAll) _deleteAll.ExecuteNonQuery();
            foreach (var write in batch) Write(write);
            _commit.ExecuteNonQuery();
        }
        catch (SqliteException)
        {
            try { _rollback.ExecuteNonQuery(); }
            catch (SqliteException) { }
            throw;
        }
    }

    public void Checkpoint() => Run(_connection, "PRAGMA wal_checkpoint(PASSIVE);");

    /// <summary>Settings of this connection alone, which need no lock on the file.</summary>
    public static void Configure(SqliteConnection connection)
    {
        // No waiting inside the database: the store decides when to try again.
        Run(connection, "PRAGMA busy_timeout=0;");
        // Checkpoints are the writer thread's (they sync the disk); a write never waits for one.
        Run(connection, "PRAGMA wal_autocheckpoint=0;");
    }

    public static bool IsBusy(SqliteException e) => (e.SqliteErrorCode & 0xff) is SqliteBusy or SqliteLocked;

    public static void Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private SqliteCommand Command(string sql)
    {
        var command = _connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    public void Dispose()
    {
        _rawUpsert?.Dispose();
        _rawDelete?.Dispose();
        _rawDeleteAll?.Dispose();
        foreach (var command in new[] { _upsert, _delete, _deleteAll, _begin, _commit, _rollback }) command.Dispose();
        // Closing the last connection folds the log back into the file.
        try { _connection.Dispose(); }
        catch (SqliteException) { }
    }
}
