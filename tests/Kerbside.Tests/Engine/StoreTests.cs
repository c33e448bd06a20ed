/*
 * Checks the key-value store's contract on both backends, then how the SQLite one behaves with
 * files it can't use. Each test works in a temporary directory of its own, and Dispose removes it.
 * A damaged or foreign file is moved aside and replaced, whereas a locked file or an impossible
 * path makes OpenOrFallback return a memory store and leave the disk alone. Pooled connections
 * keep files open, so the tests clear the pools before they read, overwrite or delete a database
 * directly.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Kerbside.Tests.Engine;

public sealed class StoreTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no two cases share this
    /// directory or the store in it.
    /// </summary>
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("kerbside-store-");
    string StorePath => Path.Combine(dir.FullName, "store.db");

    public void Dispose()
    {
        // A pooled connection still holds its file open after being disposed, and on Windows an
        // open file can't be deleted, so the pools go first.
        SqliteConnection.ClearAllPools();
        dir.Delete(true);
    }

    public static IEnumerable<object[]> Backends => new[] { new object[] { "memory" }, new object[] { "sqlite" } };

    IKeyValueStore Make(string kind, Log log) => kind == "memory" ? new MemoryStore() : new SqliteStore(StorePath, log);

    [Theory]
    [MemberData(nameof(Backends))]
    public void Defaults_round_trip_and_type_changes(string kind)
    {
        var log = new Log();
        using var s = Make(kind, log);
        // Reading a missing key returns the default and must not create the key, which is why
        // HasKey comes after the reads.
        Assert.Equal(0, s.GetInt("Coins"));
        Assert.Equal(1, s.GetInt("EasyParking", 1));
        Assert.Equal("", s.GetString("PlayDate"));
        Assert.False(s.HasKey("Coins"));

        s.SetInt("Coins", int.MaxValue);
        s.SetInt("Player0SelectedFlag", -1);
        s.SetString("PlayDate", "-8584000000000000000");
        // A key full of quotes and SQL has to be treated as plain data: it must read back under
        // the same name and leave the table in place.
        s.SetString("name'); DROP TABLE kv; --", "ünïcødé");
        // The default of 5 must be ignored because the key exists.
        Assert.Equal(int.MaxValue, s.GetInt("Coins", 5));
        Assert.Equal(-1, s.GetInt("Player0SelectedFlag"));
        Assert.Equal("-8584000000000000000", s.GetString("PlayDate"));
        Assert.Equal("ünïcødé", s.GetString("name'); DROP TABLE kv; --"));
        Assert.True(s.HasKey("PlayDate"));

        // A key rewritten with the other type reads as that type only.
        s.SetString("Coins", "x");
        Assert.Equal(7, s.GetInt("Coins", 7));
        Assert.Equal("x", s.GetString("Coins"));
        // The four keys are Coins, Player0SelectedFlag, PlayDate and the one with SQL in its name.
        // Rewriting Coins as a string replaced its entry; a fifth would mean both types were kept.
        Assert.Equal(4, s.Snapshot().Count);
    }

    [Fact]
    public void Values_survive_reopening_the_file()
    {
        using (var s = new SqliteStore(StorePath, new Log()))
        {
            s.SetInt("Session", 3);
            s.SetString("PlayDateReward", "123");
            // Session is written a second time so that reopening also proves the later value wins.
            s.SetInt("Session", 4);
        }
        using var again = new SqliteStore(StorePath, new Log());
        Assert.Equal(4, again.GetInt("Session"));
        Assert.Equal("123", again.GetString("PlayDateReward"));
        // RecoveredFrom is null when the file was opened as it was, and holds the path of the kept
        // copy when it had to be replaced.
        Assert.Null(again.RecoveredFrom);
    }

    [Fact]
    public void A_returned_write_is_on_disk_without_closing_the_store()
    {
        // Copy the files while the writer is still open, as a killed process would leave them.
        var writer = new SqliteStore(StorePath, new Log());
        writer.SetInt("Coins", 1500);
        writer.SetString("PlayDate", "42");
        var crash = Path.Combine(dir.FullName, "after-kill");
        Directory.CreateDirectory(crash);
        // The pattern also takes SQLite's side files (-wal and -shm), because committed rows can
        // still be in the log and not yet in store.db.
        foreach (var f in Directory.GetFiles(dir.FullName, "store.db*"))
            File.Copy(f, Path.Combine(crash, Path.GetFileName(f)));
        using (var seen = new SqliteStore(Path.Combine(crash, "store.db"), new Log()))
        {
            Assert.Equal(1500, seen.GetInt("Coins"));
            Assert.Equal("42", seen.GetString("PlayDate"));
        }
        // And a second store opened on the live file while the first is still open sees it too.
        using (var other = new SqliteStore(StorePath, new Log())) Assert.Equal(1500, other.GetInt("Coins"));
        writer.Dispose();
    }

    /// <summary>
    /// The seed is fixed, so each run gets the same bytes and a failure can be repeated.
    /// </summary>
    static void RandomBytes(string path) { var b = new byte[8192]; new System.Random(5).NextBytes(b); File.WriteAllBytes(path, b); }

    /// <summary>
    /// This is a healthy SQLite database with someone else's table. It opens without an error, so
    /// it can only be turned down by looking at its schema.
    /// </summary>
    static void ForeignSchema(string path)
    {
        // Without pooling, disposing the connection really closes the file, so the test can read
        // it and the store can move it.
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "CREATE TABLE players(id INTEGER PRIMARY KEY, name TEXT); INSERT INTO players(name) VALUES('someone');";
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// The table has the name kv but not the columns the store works with, so a check of the
    /// table's name alone would accept it.
    /// </summary>
    static void WrongShapeKv(string path)
    {
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "CREATE TABLE kv(k TEXT, v BLOB); INSERT INTO kv VALUES('Coins', x'00');";
        cmd.ExecuteNonQuery();
    }

    static void Truncated(string path)
    {
        // 400 values of 200 characters come to at least 80,000 bytes, so cutting the file in half
        // is certain to lose stored pages.
        using (var s = new SqliteStore(path, new Log()))
            for (int i = 0; i < 400; i++) s.SetString("Key" + i, new string('x', 200));
        // Closing the last connection lets SQLite fold any write-ahead log into the main file, so
        // the bytes read next hold all the rows.
        SqliteConnection.ClearAllPools();
        var bytes = File.ReadAllBytes(path);
        File.WriteAllBytes(path, bytes.AsSpan(0, bytes.Length / 2).ToArray());
    }

    static void Scrambled(string path)
    {
        // The file has to be well over 4096 bytes, since only what lies beyond them is scrambled;
        // the 80,000 characters written here see to that.
        using (var s = new SqliteStore(path, new Log()))
            for (int i = 0; i < 400; i++) s.SetString("Key" + i, new string('y', 200));
        SqliteConnection.ClearAllPools();
        var bytes = File.ReadAllBytes(path);
        // Keep the header, spoil the pages behind it.
        new System.Random(9).NextBytes(bytes.AsSpan(4096, bytes.Length - 4096));
        File.WriteAllBytes(path, bytes);
    }

    public static IEnumerable<object[]> BadFiles => new[]
    {
        new object[] { "random bytes" }, new object[] { "foreign schema" }, new object[] { "wrong kv shape" },
        new object[] { "truncated" }, new object[] { "scrambled pages" },
    };

    /// <summary>
    /// The names must match those in BadFiles. An unknown one creates no file, and the test then
    /// fails when it reads the bytes.
    /// </summary>
    static void MakeBad(string kind, string path)
    {
        switch (kind)
        {
            case "random bytes": RandomBytes(path); break;
            case "foreign schema": ForeignSchema(path); break;
            case "wrong kv shape": WrongShapeKv(path); break;
            case "truncated": Truncated(path); break;
            case "scrambled pages": Scrambled(path); break;
        }
        SqliteConnection.ClearAllPools();
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_kept_aside_logged_and_replaced_by_a_fresh_store(string kind)
    {
        MakeBad(kind, StorePath);
        // The bytes are taken before the store opens the path, since opening moves the file.
        // Comparing them later shows that the kept copy is unchanged.
        var original = File.ReadAllBytes(StorePath);
        var log = new Log();
        using (var s = new SqliteStore(StorePath, log))
        {
            Assert.NotNull(s.RecoveredFrom);
            Assert.True(File.Exists(s.RecoveredFrom));
            Assert.StartsWith(StorePath + ".bad-", s.RecoveredFrom);
            Assert.Equal(original, File.ReadAllBytes(s.RecoveredFrom));
            Assert.Contains(log.Tail(), l => l.StartsWith("ERROR") && l.Contains(StorePath) && l.Contains(s.RecoveredFrom));
            Assert.Empty(s.Snapshot());
            // Written so that the second opening can show the replacement is a sound file on disk:
            // it needs no recovery and still has the value.
            s.SetInt("Coins", 10);
        }
        using var reopened = new SqliteStore(StorePath, new Log());
        Assert.Null(reopened.RecoveredFrom);
        Assert.Equal(10, reopened.GetInt("Coins"));
    }

    [Fact]
    public void A_second_recovery_in_the_same_second_keeps_both_bad_files()
    {
        RandomBytes(StorePath);
        using (new SqliteStore(StorePath, new Log())) { }
        // The fresh store made by the first recovery may still be held by the pool, so it is let
        // go before its file is overwritten.
        SqliteConnection.ClearAllPools();
        RandomBytes(StorePath);
        using (new SqliteStore(StorePath, new Log())) { }
        // Side files may be kept under the same prefix, so they are left out and only the two
        // databases are counted.
        Assert.Equal(2, Directory.GetFiles(dir.FullName, "store.db.bad-*").Count(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")));
    }

    [Fact]
    public void The_game_starts_and_counts_the_launch_on_a_recovered_store()
    {
        RandomBytes(StorePath);
        var log = new Log();
        using var rt = new Runtime(new RuntimeOptions { Log = log, Store = SqliteStore.OpenOrFallback(StorePath, log) });
        GameBoot.Start(rt, new BootOptions());
        // The run has to last through the first scene and a little way into Main, where appOpen is
        // set; a shorter one would fail the checks below.
        rt.RunFor(11.2f);
        Assert.Equal("Main", rt.Scenes.ActiveScene.name);
        // A count of 1 shows that the launch was added to an empty store and written to it.
        Assert.Equal(1, rt.Store.GetInt("Session"));
        // The first scene wrote 0; the menu, 0.1 s in, has offered the app-open ad and marked it.
        Assert.Equal(1, rt.Store.GetInt("appOpen"));
    }

    [Fact]
    public void A_file_locked_by_another_process_is_left_where_it_is()
    {
        // The player's own save, in the older journal mode, held by another copy of the game.
        using (var s = new SqliteStore(StorePath, new Log())) s.SetInt("Coins", 777);
        SqliteConnection.ClearAllPools();
        using var other = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        other.Open();
        // The journal mode is changed first because SQLite won't leave write-ahead logging inside
        // a transaction. In DELETE mode an exclusive transaction shuts out readers as well as
        // writers.
        using (var cmd = other.CreateCommand()) { cmd.CommandText = "PRAGMA journal_mode=DELETE; BEGIN EXCLUSIVE;"; cmd.ExecuteNonQuery(); }
        int saved = SqliteStore.BusyTimeoutSeconds;
        // The timeout is static and so shared with other tests. One second keeps the wait for the
        // lock short, and the finally block puts the old value back even if an assertion fails.
        SqliteStore.BusyTimeoutSeconds = 1;
        try
        {
            var log = new Log();
            using var s = SqliteStore.OpenOrFallback(StorePath, log);
            Assert.IsType<MemoryStore>(s);
            Assert.Contains(log.Tail(), l => l.StartsWith("ERROR") && l.Contains("without saving"));
            // A locked file is not a bad one: moving it aside would take the save away from the
            // process that is using it.
            Assert.Empty(Directory.GetFiles(dir.FullName, "store.db.bad-*"));
        }
        finally { SqliteStore.BusyTimeoutSeconds = saved; }
        // Ending the transaction frees the file, and reading 777 afterwards shows that the
        // fallback did not touch the saved value.
        using (var cmd = other.CreateCommand()) { cmd.CommandText = "ROLLBACK;"; cmd.ExecuteNonQuery(); }
        other.Close();
        using var again = new SqliteStore(StorePath, new Log());
        Assert.Equal(777, again.GetInt("Coins"));
    }

    [Fact]
    public void A_store_that_cannot_be_created_falls_back_to_memory_and_says_so()
    {
        var blocker = Path.Combine(dir.FullName, "not-a-dir");
        // A plain file stands where the path needs a directory, so the database can't be created
        // there.
        File.WriteAllText(blocker, "");
        var log = new Log();
        using var s = SqliteStore.OpenOrFallback(Path.Combine(blocker, "store.db"), log);
        Assert.IsType<MemoryStore>(s);
        Assert.Contains(log.Tail(), l => l.StartsWith("ERROR") && l.Contains("without saving"));
        // The fallback must still take writes, so that a game without a save file can be played to
        // the end of the session.
        s.SetInt("Coins", 1);
        Assert.Equal(1, s.GetInt("Coins"));
    }
}
