using Microsoft.Data.Sqlite;

namespace Kerbside.Engine;

/// <summary>
/// The store on disk: one SQLite file, WAL journal, one transaction per write, so a write that has
/// returned survives the process being killed. The log is synced at checkpoints rather than on every
/// write: a power cut may lose the last few writes but never spoils the file, and a write costs ~10 µs
/// instead of a disk flush. A file that is not a usable database is moved aside
/// (never deleted) and a fresh store is started.
/// </summary>
public sealed class SqliteStore : IKeyValueStore
{
    readonly SqliteConnection db;
    readonly SqliteCommand getCmd, setIntCmd, setStrCmd, hasCmd;
    readonly Dictionary<string, object> cache = new();
    public string FilePath { get; }
    /// <summary>Where a bad file was moved, when one was.</summary>
    public string RecoveredFrom { get; }

    /// <param name="busyTimeoutSeconds">Seconds a statement waits for another process's lock on the file before it fails (0 waits for ever).</param>
    public SqliteStore(string path, Log log, int busyTimeoutSeconds = 5)
    {
        FilePath = path;
        busyTimeout = busyTimeoutSeconds;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        try { db = Open(path, cache, busyTimeout); }
        catch (Exception e) when (IsDamage(e))
        {
            cache.Clear();
            RecoveredFrom = SetAside(path);
            log?.Error($"store file {path} is not a usable database ({e.Message}); kept it as {RecoveredFrom} and started a fresh store");
            db = Open(path, cache, busyTimeout);
        }
        getCmd = Cmd("SELECT ival, sval FROM kv WHERE key = $k", "$k");
        setIntCmd = Cmd("INSERT INTO kv(key, ival, sval) VALUES($k, $v, NULL) ON CONFLICT(key) DO UPDATE SET ival = excluded.ival, sval = NULL", "$k", "$v");
        setStrCmd = Cmd("INSERT INTO kv(key, ival, sval) VALUES($k, NULL, $v) ON CONFLICT(key) DO UPDATE SET sval = excluded.sval, ival = NULL", "$k", "$v");
        hasCmd = Cmd("SELECT 1 FROM kv WHERE key = $k", "$k");
    }

    readonly int busyTimeout;

    // Only a file that is not a database, is damaged or holds someone else's data is set aside. A file
    // that is locked, read-only or cannot be opened is the player's save as it stands: leave it alone.
    static bool IsDamage(Exception e) => e switch
    {
        SqliteException se => (se.SqliteErrorCode & 0xFF) is 11 /* corrupt */ or 26 /* not a database */ or 24 /* format */,
        InvalidDataException or InvalidCastException or OverflowException => true,
        _ => false,
    };

    /// <summary>
    /// The store at a path, or, when even a fresh file cannot be made there (no permission, no space),
    /// an in-memory store so the game still runs; the log says progress will not be kept.
    /// </summary>
    public static IKeyValueStore OpenOrFallback(string path, Log log, int busyTimeoutSeconds = 5)
    {
        try { return new SqliteStore(path, log, busyTimeoutSeconds); }
        catch (Exception e)
        {
            log?.Error($"store file {path} cannot be opened or created ({e.Message}); playing without saving this session");
            return new MemoryStore();
        }
    }

    static SqliteConnection Open(string path, Dictionary<string, object> into, int busyTimeout)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false, DefaultTimeout = busyTimeout }.ToString());
        try
        {
            c.Open();
            // Look before changing anything: someone else's database must be left exactly as it was.
            using (var check = c.CreateCommand())
            {
                check.CommandText = "PRAGMA quick_check;";
                var result = check.ExecuteScalar() as string;
                if (result != "ok") throw new InvalidDataException($"integrity check said \"{result}\"");
            }
            var tables = new List<string>();
            using (var list = c.CreateCommand())
            {
                list.CommandText = "SELECT name FROM sqlite_master WHERE type IN ('table', 'view') AND name NOT LIKE 'sqlite_%'";
                using var r = list.ExecuteReader();
                while (r.Read()) tables.Add(r.GetString(0));
            }
            var foreign = tables.Where(t => t != "kv").ToList();
            if (foreign.Count > 0) throw new InvalidDataException($"it holds other tables ({string.Join(", ", foreign)})");
            if (tables.Contains("kv"))
            {
                var columns = new List<string>();
                using var info = c.CreateCommand();
                info.CommandText = "PRAGMA table_info(kv)";
                using var r = info.ExecuteReader();
                while (r.Read()) columns.Add(r.GetString(1));
                if (!columns.SequenceEqual(new[] { "key", "ival", "sval" }))
                    throw new InvalidDataException($"its kv table has the columns ({string.Join(", ", columns)})");
            }
            Exec(c, "PRAGMA journal_mode=WAL;");
            Exec(c, "PRAGMA synchronous=NORMAL;");
            Exec(c, "CREATE TABLE IF NOT EXISTS kv(key TEXT PRIMARY KEY NOT NULL, ival INTEGER, sval TEXT);");
            using (var all = c.CreateCommand())
            {
                all.CommandText = "SELECT key, ival, sval FROM kv";
                using var r = all.ExecuteReader();
                while (r.Read())
                    into[r.GetString(0)] = r.IsDBNull(1) ? (r.IsDBNull(2) ? "" : r.GetString(2)) : checked((int)r.GetInt64(1));
            }
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    static string SetAside(string path)
    {
        SqliteConnection.ClearAllPools();
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss");
        var target = $"{path}.bad-{stamp}";
        for (int n = 1; File.Exists(target); n++) target = $"{path}.bad-{stamp}-{n}";
        File.Move(path, target);
        foreach (var side in new[] { "-wal", "-shm" })
            if (File.Exists(path + side)) File.Move(path + side, target + side);
        return target;
    }

    static void Exec(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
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

    public void SetInt(string key, int value)
    {
        setIntCmd.Parameters[0].Value = key;
        setIntCmd.Parameters[1].Value = value;
        setIntCmd.ExecuteNonQuery(); // autocommit: one transaction per write
        cache[key] = value;
    }

    public void SetString(string key, string value)
    {
        value ??= "";
        setStrCmd.Parameters[0].Value = key;
        setStrCmd.Parameters[1].Value = value;
        setStrCmd.ExecuteNonQuery();
        cache[key] = value;
    }

    public IReadOnlyDictionary<string, object> Snapshot() => new Dictionary<string, object>(cache);

    public void Dispose()
    {
        getCmd.Dispose(); setIntCmd.Dispose(); setStrCmd.Dispose(); hasCmd.Dispose();
        db.Dispose();
    }
}
