using Microsoft.Data.Sqlite;

namespace Kerbside.Engine;

/// <summary>
/// The store on disk: one SQLite file, WAL journal, one transaction per write, so a write that has
/// returned survives the process being killed. A file that is not a usable database is moved aside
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

    public SqliteStore(string path, Log log)
    {
        FilePath = path;
        Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path))!);
        try { db = Open(path); }
        catch (Exception e) when (e is SqliteException or InvalidDataException)
        {
            RecoveredFrom = SetAside(path);
            log?.Error($"store file {path} is not a usable database ({e.Message}); kept it as {RecoveredFrom} and started a fresh store");
            db = Open(path);
        }
        getCmd = Cmd("SELECT ival, sval FROM kv WHERE key = $k", "$k");
        setIntCmd = Cmd("INSERT INTO kv(key, ival, sval) VALUES($k, $v, NULL) ON CONFLICT(key) DO UPDATE SET ival = excluded.ival, sval = NULL", "$k", "$v");
        setStrCmd = Cmd("INSERT INTO kv(key, ival, sval) VALUES($k, NULL, $v) ON CONFLICT(key) DO UPDATE SET sval = excluded.sval, ival = NULL", "$k", "$v");
        hasCmd = Cmd("SELECT 1 FROM kv WHERE key = $k", "$k");
        using var all = db.CreateCommand();
        all.CommandText = "SELECT key, ival, sval FROM kv";
        using var r = all.ExecuteReader();
        while (r.Read()) cache[r.GetString(0)] = r.IsDBNull(1) ? (r.IsDBNull(2) ? "" : r.GetString(2)) : r.GetInt32(1);
    }

    static SqliteConnection Open(string path)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            c.Open();
            Exec(c, "PRAGMA journal_mode=WAL;");
            Exec(c, "PRAGMA synchronous=FULL;");
            Exec(c, "CREATE TABLE IF NOT EXISTS kv(key TEXT PRIMARY KEY NOT NULL, ival INTEGER, sval TEXT);");
            using var check = c.CreateCommand();
            check.CommandText = "PRAGMA quick_check;";
            var result = check.ExecuteScalar() as string;
            if (result != "ok") throw new InvalidDataException($"integrity check said \"{result}\"");
            // A table of the same name but another shape is someone else's file.
            using var shape = c.CreateCommand();
            shape.CommandText = "SELECT key, ival, sval FROM kv LIMIT 1";
            shape.ExecuteNonQuery();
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
