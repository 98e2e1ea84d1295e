using System.Globalization;
using System.Runtime.InteropServices;
using Microsoft.Data.Sqlite;

namespace Scentline.Engine.Storage;

/// <summary>
/// Preferences in one SQLite file (WAL). Reads come from a copy in memory loaded at open, so the
/// game always reads what it wrote. A write goes to the file at once when the file is free, so a
/// killed process loses nothing written; when it is not (another program holds its write lock, the
/// writer thread is busy), the change waits in a small queue, latest per key, and a writer thread
/// saves it, trying again in the background with one warning. A write never waits for the file.
/// Closing the store, a quit, and a SIGTERM, SIGINT or SIGHUP drain the queue first.
/// Only a file the database itself finds malformed is moved aside (<c>prefs.db.corrupt-&lt;time&gt;</c>)
/// and a fresh one started; a file that cannot be read or written (permissions, another program)
/// is left as it is and the store keeps values for this run only. Either way a warning goes to the
/// log and the store keeps working.
/// </summary>
public sealed class SqlitePreferenceStore : IPreferenceStore
{
    private const int SqliteCorrupt = 11, SqliteNotADatabase = 26;
    private const int CheckpointEvery = 200;

    /// <summary>How long closing waits for a busy file to take the last writes.</summary>
    public static readonly TimeSpan DrainLimit = TimeSpan.FromSeconds(10);

    private readonly object _gate = new();
    private readonly object _fileGate = new();
    private readonly PreferenceTable _table = new();
    private readonly PendingWrites _pending = new();
    private readonly Log? _log;
    private SaveFileCommands? _file;
    private Thread? _writer;
    private bool _needsSetup;
    private bool _stopping;
    private bool _writeFailureReported;
    private bool _busyReported;
    // The file refuses the writes for another reason than a lock (read-only, table gone): waiting is no use.
    private bool _refusing;
    private int _commitsSinceCheckpoint;
    private readonly EventHandler _onProcessExit;
    private readonly List<PosixSignalRegistration> _signals = new();

    public SqlitePreferenceStore(string path, Log? log = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        Path = System.IO.Path.GetFullPath(path);
        _log = log;
        _onProcessExit = (_, _) => Dispose();
        Open();
        if (_file is null) return;
        _writer = new Thread(WriteLoop) { IsBackground = true, Name = "preferences-writer" };
        _writer.Start();
        // Whatever ends the process, the waiting writes go first: an exit, or a signal that would
        // end it at once (the runtime raises no exit event for those).
        AppDomain.CurrentDomain.ProcessExit += _onProcessExit;
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _signals.Add(PosixSignalRegistration.Create(signal, _ => Flush(DrainLimit)));
            }
            catch (Exception e) when (e is PlatformNotSupportedException or IOException)
            {
            }
        }
    }

    /// <summary>The store of a data folder: its <c>prefs.db</c>.</summary>
    public static SqlitePreferenceStore OpenInFolder(string dataDir, Log? log = null) => new(DataFolder.PreferencesPath(dataDir), log);

    public string Path { get; }

    /// <summary>False when values are kept for this run only (no usable file).</summary>
    public bool IsPersistent
    {
        get { lock (_gate) return _file is not null; }
    }

    /// <summary>Why there is no file for this run, when there is none.</summary>
    public string? Problem { get; private set; }

    /// <summary>Where a bad file was moved when this store was opened, if it was.</summary>
    public string? MovedAsidePath { get; private set; }

    public int Count
    {
        get { lock (_gate) return _table.Count; }
    }

    /// <summary>Changes not yet in the file.</summary>
    public int PendingWrites
    {
        get { lock (_gate) return _pending.Count; }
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
            if (!_table.Delete(key) || _file is null) return;
            Save(new PendingWrite(key, PendingKind.Delete, default, 0));
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _table.Clear();
            if (_file is null) return;
            if (TryWriteNow(default, deleteAll: true, "(all keys)")) return;
            _pending.DeleteAll();
            Monitor.PulseAll(_gate);
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        lock (_gate)
        {
            if (!_table.Set(key, value) || _file is null) return;
            Save(new PendingWrite(key, PendingKind.Set, value, 0));
        }
    }

    // Straight to the file when nothing waits and nobody else has it; else into the queue, so the
    // order of changes is kept and the caller never waits. Called holding the store's lock.
    private void Save(in PendingWrite write)
    {
        if (TryWriteNow(write, deleteAll: false, write.Key)) return;
        if (write.Kind == PendingKind.Delete) _pending.Delete(write.Key);
        else _pending.Set(write.Key, write.Value);
        Monitor.PulseAll(_gate);
    }

    private bool TryWriteNow(in PendingWrite write, bool deleteAll, string what)
    {
        if (!_pending.IsEmpty || _needsSetup || !Monitor.TryEnter(_fileGate)) return false;
        try
        {
            if (_file!.TryWriteNow(write, deleteAll, out int code, out string? message))
            {
                _writeFailureReported = false;
                if (++_commitsSinceCheckpoint >= CheckpointEvery) Monitor.PulseAll(_gate);
                return true;
            }
            Failed(SaveFileCommands.IsBusy(code), message, what);
            return false;
        }
        finally
        {
            Monitor.Exit(_fileGate);
        }
    }

    private void Failed(SqliteException e, string key) => Failed(SaveFileCommands.IsBusy(e), e.Message, key);

    // Said once per run of failures, whoever met it; the change is queued and tried again.
    private void Failed(bool busy, string? message, string key)
    {
        if (busy)
        {
            if (_busyReported) return;
            _busyReported = true;
            _log?.Warning($"preferences: {Path} is busy (another program holds its write lock); changes wait in memory and are saved in the background");
            return;
        }
        if (_writeFailureReported) return;
        _writeFailureReported = true;
        _log?.Error($"preferences: could not write '{key}' to {Path}: {message}; it is kept for this run and tried again");
    }

    /// <summary>Waits until every change is in the file, or <paramref name="limit"/> has passed; true when all are.</summary>
    public bool Flush(TimeSpan limit)
    {
        var deadline = DateTime.UtcNow + limit;
        lock (_gate)
        {
            while (_file is not null && (!_pending.IsEmpty || _needsSetup))
            {
                if (_refusing) return false;
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left);
            }
            return true;
        }
    }

    // ---- the writer thread ----------------------------------------------------------------------

    private void WriteLoop()
    {
        var batch = new List<PendingWrite>();
        int failures = 0;
        bool lastFailureBusy = false;
        DateTime drainDeadline = DateTime.MaxValue;
        while (true)
        {
            long deleteAll;
            bool checkpoint;
            lock (_gate)
            {
                while (_pending.IsEmpty && !_needsSetup && !_stopping && _commitsSinceCheckpoint < CheckpointEvery) Monitor.Wait(_gate);
                if (_stopping)
                {
                    if (drainDeadline == DateTime.MaxValue) drainDeadline = DateTime.UtcNow + DrainLimit;
                    // A busy file is waited for (up to the limit); a file that refuses the writes is not.
                    bool hopeless = failures > 0 && !lastFailureBusy;
                    if ((_pending.IsEmpty && !_needsSetup) || hopeless || DateTime.UtcNow > drainDeadline)
                    {
                        ReportUnsaved();
                        return;
                    }
                }
                deleteAll = _pending.TakeBatch(batch);
                checkpoint = _commitsSinceCheckpoint >= CheckpointEvery;
            }

            SqliteException? failure = null;
            lock (_fileGate)
            {
                try
                {
                    if (_needsSetup) SetUp();
                    if (batch.Count > 0 || deleteAll != 0) _file!.Apply(batch, deleteAll != 0);
                    if (checkpoint) _file!.Checkpoint();
                }
                catch (SqliteException e)
                {
                    failure = e;
                }
            }

            lock (_gate)
            {
                if (failure is null)
                {
                    _pending.Committed(batch, deleteAll);
                    if (checkpoint) _commitsSinceCheckpoint = 0;
                    if ((_busyReported || _writeFailureReported) && _pending.IsEmpty)
                    {
                        _log?.Info($"preferences: {Path} can be written again; the waiting changes are saved");
                        _busyReported = false;
                        _writeFailureReported = false;
                    }
                    failures = 0;
                    _refusing = false;
                    Monitor.PulseAll(_gate);
                    continue;
                }
                failures++;
                lastFailureBusy = SaveFileCommands.IsBusy(failure);
                _refusing = !lastFailureBusy;
                if (_refusing) Monitor.PulseAll(_gate);
                Failed(failure, batch.Count > 0 ? batch[0].Key : "(all keys)");
                // A checkpoint held off by a reader is no failure of the writes; it waits for the next round.
                if (checkpoint && batch.Count == 0 && deleteAll == 0) _commitsSinceCheckpoint = 0;
                // Busy: soon again. Anything else: less and less often, up to every 5 s.
                int wait = lastFailureBusy ? 50 : Math.Min(5000, 100 << Math.Min(failures, 6));
                Monitor.Wait(_gate, wait);
            }
        }
    }

    private void SetUp()
    {
        SaveFileCommands.Setup(_connection!);
        _file!.Prepare();
        _needsSetup = false;
    }

    private void ReportUnsaved()
    {
        int left = _pending.Count;
        if (left > 0) _log?.Warning($"preferences: {left} changes could not be saved to {Path} before closing");
        Monitor.PulseAll(_gate);
    }

    // ---- opening -----------------------------------------------------------------------------

    private SqliteConnection? _connection;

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
            if (outcome == OpenOutcome.Unusable)
            {
                // Not ours to move: unreadable for lack of permission, or held by another program.
                _table.Clear();
                FallBack($"{Path} cannot be used ({problem}); it is left as it is");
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

    private enum OpenOutcome { Opened, Malformed, Unusable }

    private OpenOutcome TryOpen(out string problem)
    {
        problem = "";
        var builder = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Pooling = false,
            // Reading at start-up waits this long for another program; the game's writes never do.
            DefaultTimeout = 2,
        };
        var connection = new SqliteConnection(builder.ToString());
        try
        {
            connection.Open();
            SaveFileCommands.Configure(connection);
            string check = Scalar(connection, "PRAGMA quick_check;") as string ?? "";
            if (!string.Equals(check, "ok", StringComparison.OrdinalIgnoreCase))
            {
                problem = $"integrity check: {check}";
                Close(connection);
                return OpenOutcome.Malformed;
            }
            bool hasTable = Convert.ToInt64(Scalar(connection, "SELECT count(*) FROM sqlite_master WHERE type='table' AND name='prefs';"), CultureInfo.InvariantCulture) > 0;
            _table.Clear();
            if (hasTable) Load(connection);
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException or FormatException or OverflowException or IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            int code = e is SqliteException se ? se.SqliteErrorCode & 0xff : 0;
            Close(connection);
            return code is SqliteCorrupt or SqliteNotADatabase ? OpenOutcome.Malformed : OpenOutcome.Unusable;
        }

        try
        {
            SaveFileCommands.Setup(connection);
        }
        catch (SqliteException e) when (SaveFileCommands.IsBusy(e))
        {
            // Another program is writing: the writer thread finishes the set-up when it can.
            _needsSetup = true;
        }
        catch (SqliteException e)
        {
            problem = e.Message;
            Close(connection);
            return (e.SqliteErrorCode & 0xff) is SqliteCorrupt or SqliteNotADatabase ? OpenOutcome.Malformed : OpenOutcome.Unusable;
        }
        _connection = connection;
        _file = new SaveFileCommands(connection);
        if (!_needsSetup) _file.Prepare();
        return OpenOutcome.Opened;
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
        _log?.Warning($"preferences: {Path} is malformed ({problem}); moved it to {target} and started a fresh store");
        return true;
    }

    private void FallBack(string reason)
    {
        Problem = reason;
        _log?.Warning($"preferences: {reason}; preferences will be kept for this run only");
    }

    private static object? Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return command.ExecuteScalar();
    }

    private static void Close(SqliteConnection connection)
    {
        try { connection.Dispose(); }
        catch (SqliteException) { }
    }

    /// <summary>Saves what waits (a busy file is waited for up to <see cref="DrainLimit"/>), then closes the file.</summary>
    public void Dispose()
    {
        Thread? writer;
        lock (_gate)
        {
            writer = _writer;
            _writer = null;
            if (writer is null) return;
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
        AppDomain.CurrentDomain.ProcessExit -= _onProcessExit;
        foreach (var registration in _signals) registration.Dispose();
        writer.Join();
        lock (_gate)
        {
            lock (_fileGate)
            {
                _file?.Dispose();
                _file = null;
                _connection = null;
            }
        }
    }
}
