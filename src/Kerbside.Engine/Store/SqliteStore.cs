using System.Runtime.ExceptionServices;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Kerbside.Engine;

/// <summary>
/// The store on disk: one SQLite file, WAL journal, one transaction per write (or per batch), so a
/// write that has returned survives the process being killed. The log is synced at checkpoints rather
/// than on every write: a power cut may lose the last few writes but never spoils the file, and a write
/// costs ~10 µs instead of a disk flush. Opening never throws away progress: a file that is not a
/// usable database is moved aside (never deleted), a readable one of the wrong shape is moved aside and
/// its keys copied into a fresh store, and a value that is not a valid one is read as its key's default.
/// </summary>
public sealed partial class SqliteStore : IKeyValueStore
{
    readonly SqliteConnection db;
    readonly SqliteCommand? setIntCmd, setStrCmd;
    readonly Dictionary<string, object> cache = new();
    public string FilePath { get; }
    /// <summary>Where a bad or misshapen file was moved, when one was.</summary>
    public string? RecoveredFrom { get; }
    /// <summary>Opened for reading only: every write throws.</summary>
    public bool ReadOnly { get; }

    // The open batch: whether one is open, what to put back in the cache if it fails, and its first failure.
    bool tx;
    readonly List<(string key, bool had, object? old)> undo = new();
    ExceptionDispatchInfo? batchFailure;

    /// <summary>Opens (or creates) the store for reading and writing; <paramref name="readOnly"/> only reads it.</summary>
    public SqliteStore(string path, Log? log, bool readOnly = false)
    {
        FilePath = path;
        ReadOnly = readOnly;
        if (readOnly)
        {
            db = OpenReadOnly(path, cache, log);
            return;
        }
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        (db, RecoveredFrom) = OpenForWriting(path, cache, log);
        setIntCmd = Cmd("INSERT INTO kv(key, ival, sval) VALUES($k, $v, NULL) ON CONFLICT(key) DO UPDATE SET ival = excluded.ival, sval = NULL", "$k", "$v");
        setStrCmd = Cmd("INSERT INTO kv(key, ival, sval) VALUES($k, NULL, $v) ON CONFLICT(key) DO UPDATE SET sval = excluded.sval, ival = NULL", "$k", "$v");
    }

    /// <summary>
    /// Seconds opening the file (or a write outside a batch) waits for another process's lock before it
    /// fails (0 waits for ever). Short: a file held longer is played on and saved once it is free, and
    /// batches never wait.
    /// </summary>
    public static int BusyTimeoutSeconds { get => busyTimeout.Value ?? 1; set => busyTimeout.Value = value; }
    // Per flow of control: a test that shortens the wait does not shorten anyone else's.
    static readonly AsyncLocal<int?> busyTimeout = new();

    /// <summary>
    /// The store at a path, or, when even a fresh file cannot be made there (no permission, no space),
    /// an in-memory store so the game still runs; the log says progress will not be kept.
    /// </summary>
    public static IKeyValueStore OpenOrFallback(string path, Log? log)
    {
        try { return new SqliteStore(path, log); }
        catch (Exception e)
        {
            log?.Error($"store file {path} cannot be opened or created ({e.Message}); playing without saving this session");
            return new MemoryStore();
        }
    }

    SqliteCommand Cmd(string sql, params string[] names)
    {
        var cmd = db.CreateCommand();
        cmd.CommandText = sql;
        foreach (var n in names) cmd.Parameters.Add(new SqliteParameter(n, null));
        cmd.Prepare();
        return cmd;
    }

    public int GetInt(string key, int defaultValue = 0) => cache.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public string GetString(string key, string defaultValue = "") => cache.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public bool HasKey(string key) => cache.ContainsKey(key);

    public void SetInt(string key, int value) => Write(setIntCmd, key, value);
    public void SetString(string key, string value) => Write(setStrCmd, key, value ?? "");

    void Write(SqliteCommand? cmd, string key, object value)
    {
        if (ReadOnly || cmd == null) throw new IOException($"the store {FilePath} is open for reading only");
        try
        {
            cmd.Parameters[0].Value = key;
            cmd.Parameters[1].Value = value;
            cmd.ExecuteNonQuery(); // outside a batch, autocommit: one transaction per write
        }
        catch (Exception e) when (tx)
        {
            // Remembered even when the caller swallows it: a batch with a failed write keeps nothing.
            batchFailure ??= ExceptionDispatchInfo.Capture(e);
            throw;
        }
        if (tx) undo.Add((key, cache.TryGetValue(key, out var old), old));
        cache[key] = value;
    }

    /// <summary>One transaction for every write the block makes; if any of them fails, none is kept.</summary>
    public void Batch(Action writes)
    {
        if (tx || ReadOnly) { writes(); return; }
        Begin();
        try { writes(); }
        catch
        {
            End(commit: false);
            throw;
        }
        End(commit: true);
    }

    /// <summary>The same as <see cref="Batch"/>, until the scope is disposed; a failed write makes disposing throw.</summary>
    public IDisposable BeginBatch()
    {
        if (tx || ReadOnly) return new Scope(null);
        Begin();
        return new Scope(this);
    }

    sealed class Scope(SqliteStore? store) : IDisposable
    {
        bool done;
        public void Dispose()
        {
            if (done) return;
            done = true;
            store?.End(commit: true);
        }
    }

    // A batch takes the write lock as it begins, and fails at once when another program holds it: the
    // game must not wait on a frame for someone else's transaction (its saves wait in memory instead).
    void Begin()
    {
        Exec("BEGIN IMMEDIATE");
        tx = true;
        batchFailure = null;
        undo.Clear();
    }

    void Exec(string sql)
    {
        int rc = raw.sqlite3_exec(db.Handle, sql);
        if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, db.Handle);
    }

    void End(bool commit)
    {
        try
        {
            if (commit)
            {
                batchFailure?.Throw();
                Exec("COMMIT");
                return;
            }
            Abandon();
        }
        catch
        {
            Abandon();
            throw;
        }
        finally
        {
            tx = false;
            undo.Clear();
            batchFailure = null;
        }
    }

    void Abandon()
    {
        // A failed commit may have ended the transaction already; then there is nothing to roll back.
        if (raw.sqlite3_get_autocommit(db.Handle) == 0) raw.sqlite3_exec(db.Handle, "ROLLBACK");
        for (int i = undo.Count - 1; i >= 0; i--)
        {
            var (key, had, old) = undo[i];
            if (had) cache[key] = old!; else cache.Remove(key);
        }
        undo.Clear();
    }

    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(cache);

    public void Dispose()
    {
        setIntCmd?.Dispose(); setStrCmd?.Dispose();
        db.Dispose();
    }
}
