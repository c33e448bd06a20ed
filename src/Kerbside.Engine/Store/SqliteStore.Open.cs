using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Kerbside.Engine;

// Opening: look at the file through a read-only connection first, so nothing is changed before we
// know what it holds; then open it for writing, or move it aside and start a fresh one.
public sealed partial class SqliteStore
{
    const string Schema = "CREATE TABLE IF NOT EXISTS kv(key TEXT PRIMARY KEY NOT NULL, ival INTEGER, sval TEXT);";

    /// <summary>What a look at an existing file found: its readable keys, and what is wrong with its shape.</summary>
    sealed class Inspection
    {
        public readonly List<KeyValuePair<string, object>> Rows = new();
        /// <summary>Null when the file is our store exactly as we make it.</summary>
        public string? Misfit;
    }

    // Only a file that is not a database or is damaged is set aside without its keys. A file that is
    // locked, read-only or cannot be opened is the player's save as it stands: leave it alone.
    static bool IsDamage(Exception e) => e switch
    {
        SqliteException se => (se.SqliteErrorCode & 0xFF) is 11 /* corrupt */ or 26 /* not a database */ or 24 /* format */,
        InvalidDataException => true,
        _ => false,
    };

    /// <summary>
    /// The file could not be opened for writing for a reason that passes (no room on the disk, an I/O
    /// error such as a shared-memory file that cannot grow), not a lasting one (read-only, locked).
    /// </summary>
    public static bool CouldWorkLater(Exception e) => e switch
    {
        SqliteException se => (se.SqliteErrorCode & 0xFF) is 13 /* full */ or 10 /* I/O error */,
        IOException io => (io.HResult & 0xFFFF) is 28 /* ENOSPC */ or 122 /* EDQUOT */ || (OperatingSystem.IsWindows() && (io.HResult & 0xFFFF) is 39 or 112),
        _ => false,
    };

    /// <summary>Another program holds the file (busy or locked): it may let go at any moment.</summary>
    public static bool HeldElsewhere(Exception e) => e is SqliteException se && (se.SqliteErrorCode & 0xFF) is 5 /* busy */ or 6 /* locked */;

    /// <summary>
    /// Opens the store for writing, but first checks, without waiting, that nobody else holds the file:
    /// a retry in play must fail at once, not hold a frame while another program's lock lasts.
    /// </summary>
    public static SqliteStore OpenWhenFree(string path, Log? log)
    {
        if (File.Exists(path))
        {
            using var c = Connect(path, SqliteOpenMode.ReadWrite);
            int rc = raw.sqlite3_exec(c.Handle, "BEGIN IMMEDIATE");
            if (rc != raw.SQLITE_OK) SqliteException.ThrowExceptionForRC(rc, c.Handle);
            raw.sqlite3_exec(c.Handle, "ROLLBACK");
        }
        return new SqliteStore(path, log);
    }

    static (SqliteConnection, string? recoveredFrom) OpenForWriting(string path, Dictionary<string, object> into, Log? log)
    {
        Inspection? found = null;
        if (File.Exists(path))
        {
            try { found = Inspect(path, log); }
            catch (Exception e) when (IsDamage(e))
            {
                var aside = SetAside(path);
                log?.Error($"store file {path} is not a usable database ({e.Message}); kept it as {aside} and started a fresh store");
                return (OpenFresh(path), aside);
            }
        }
        if (found == null || found.Misfit == null)
        {
            var c = OpenFresh(path);
            if (found != null) foreach (var (k, v) in found.Rows) into[k] = v;
            return (c, null);
        }

        // Readable but not of our making: the original goes aside untouched, its keys come along.
        var kept = SetAside(path);
        SqliteConnection? fresh = null;
        try
        {
            fresh = OpenFresh(path);
            using var t = fresh.BeginTransaction();
            using var ins = fresh.CreateCommand();
            ins.Transaction = t;
            ins.CommandText = "INSERT OR REPLACE INTO kv(key, ival, sval) VALUES($k, $i, $s)";
            var k = ins.Parameters.Add("$k", SqliteType.Text);
            var iv = ins.Parameters.Add("$i", SqliteType.Integer);
            var sv = ins.Parameters.Add("$s", SqliteType.Text);
            foreach (var (key, value) in found.Rows)
            {
                k.Value = key;
                iv.Value = value is int n ? n : DBNull.Value;
                sv.Value = value is string s ? s : DBNull.Value;
                ins.ExecuteNonQuery();
                into[key] = value;
            }
            t.Commit();
        }
        catch
        {
            // A copy that could not be finished (a full disk) must not stand in for the original:
            // put the original back, as it was, for the next try.
            fresh?.Dispose();
            into.Clear();
            foreach (var side in new[] { "", "-wal", "-shm" })
            {
                if (File.Exists(path + side)) File.Delete(path + side);
                if (File.Exists(kept + side)) File.Move(kept + side, path + side);
            }
            throw;
        }
        log?.Error($"store file {path} {found.Misfit}; kept it as {kept} and copied its {found.Rows.Count} readable keys into a fresh store");
        return (fresh, kept);
    }

    static SqliteConnection OpenReadOnly(string path, Dictionary<string, object> into, Log? log)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"no store file at {path}");
        try { return ReadAll(path, into, log); }
        catch (SqliteException)
        {
            // Even reading a WAL file needs its shared-memory file; in a folder where that cannot be made,
            // read it as a file nobody changes.
            into.Clear();
            var uri = "file:" + Uri.EscapeDataString(Path.GetFullPath(path)).Replace("%2F", "/") + "?immutable=1";
            return ReadAll(uri, into, log);
        }
    }

    static SqliteConnection ReadAll(string source, Dictionary<string, object> into, Log? log)
    {
        var c = Connect(source, SqliteOpenMode.ReadOnly);
        try
        {
            if (Tables(c).Contains("kv"))
                foreach (var (k, v) in ReadRows(c, source, log)) into[k] = v;
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    static Inspection Inspect(string path, Log? log)
    {
        using var c = Connect(path, SqliteOpenMode.ReadOnly);
        var result = Scalar(c, "PRAGMA quick_check;") as string;
        if (result != "ok") throw new InvalidDataException($"integrity check said \"{result}\"");
        var found = new Inspection();
        var tables = Tables(c);
        var foreign = tables.Where(t => t != "kv").ToList();
        if (!tables.Contains("kv"))
        {
            if (foreign.Count > 0) found.Misfit = $"holds other tables ({string.Join(", ", foreign)}) and no store";
            return found;
        }
        var columns = new List<(string name, string type, bool notNull, bool key)>();
        using (var info = c.CreateCommand())
        {
            info.CommandText = "PRAGMA table_info(kv)";
            using var r = info.ExecuteReader();
            while (r.Read()) columns.Add((r.GetString(1), r.GetString(2).ToUpperInvariant(), r.GetInt64(3) != 0, r.GetInt64(5) != 0));
        }
        var names = columns.Select(col => col.name).ToList();
        if (!names.SequenceEqual(new[] { "key", "ival", "sval" }))
        {
            found.Misfit = $"has a kv table with the columns ({string.Join(", ", names)})";
            return found;
        }
        found.Rows.AddRange(ReadRows(c, path, log));
        bool ours = columns[0] == ("key", "TEXT", true, true) && columns[1] == ("ival", "INTEGER", false, false) && columns[2] == ("sval", "TEXT", false, false);
        if (!ours) found.Misfit = "has a kv table without the key constraints the store needs";
        else if (foreign.Count > 0) found.Misfit = $"also holds other tables ({string.Join(", ", foreign)})";
        return found;
    }

    /// <summary>
    /// Every row that holds a value we can use. A row that does not (no key, a number outside 32 bits,
    /// a real or a blob) is left out, so its key reads as the default, and the log names the key.
    /// </summary>
    static IEnumerable<KeyValuePair<string, object>> ReadRows(SqliteConnection c, string path, Log? log)
    {
        var rows = new List<KeyValuePair<string, object>>();
        using var all = c.CreateCommand();
        all.CommandText = "SELECT key, ival, sval FROM kv";
        using var r = all.ExecuteReader();
        while (r.Read())
        {
            object key = r.GetValue(0), i = r.GetValue(1), s = r.GetValue(2);
            if (key is not string k)
            {
                log?.Warning($"store {path}: a row without a usable key ({Kind(key)}) is ignored");
                continue;
            }
            string? problem = null;
            object? value = null;
            if (i is long n)
            {
                if (n is >= int.MinValue and <= int.MaxValue) value = (int)n;
                else problem = $"holds {n}, outside the integer range";
            }
            else if (i is not DBNull) problem = $"holds a {Kind(i)} where a whole number belongs";
            else if (s is DBNull) value = "";
            else if (s is string text) value = text;
            else problem = $"holds a {Kind(s)} where a text belongs";

            if (problem != null) log?.Warning($"store key \"{k}\" {problem}; read as its default");
            else rows.Add(new(k, value!));
        }
        return rows;
    }

    static string Kind(object v) => v switch
    {
        DBNull => "null",
        long => "whole number",
        double => "real number",
        string => "text",
        byte[] => "blob",
        _ => v.GetType().Name,
    };

    static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path, Mode = mode, Pooling = false, DefaultTimeout = BusyTimeoutSeconds,
        }.ToString());
        try { c.Open(); }
        catch { c.Dispose(); throw; }
        return c;
    }

    static SqliteConnection OpenFresh(string path)
    {
        var c = Connect(path, SqliteOpenMode.ReadWriteCreate);
        try
        {
            // SQLite quietly opens a file it may not write (read-only, immutable) for reading only.
            if (SQLitePCL.raw.sqlite3_db_readonly(c.Handle, "main") == 1)
                throw new IOException($"the store file {path} cannot be written");
            Scalar(c, "PRAGMA journal_mode=WAL;");
            Scalar(c, "PRAGMA synchronous=NORMAL;");
            Scalar(c, Schema);
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    static List<string> Tables(SqliteConnection c)
    {
        var tables = new List<string>();
        using var list = c.CreateCommand();
        list.CommandText = "SELECT name FROM sqlite_master WHERE type IN ('table', 'view') AND name NOT LIKE 'sqlite_%'";
        using var r = list.ExecuteReader();
        while (r.Read()) tables.Add(r.GetString(0));
        return tables;
    }

    static object? Scalar(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        return cmd.ExecuteScalar();
    }

    static string SetAside(string path)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss");
        var target = $"{path}.bad-{stamp}";
        for (int n = 1; File.Exists(target); n++) target = $"{path}.bad-{stamp}-{n}";
        File.Move(path, target);
        foreach (var side in new[] { "-wal", "-shm" })
            if (File.Exists(path + side)) File.Move(path + side, target + side);
        return target;
    }
}
