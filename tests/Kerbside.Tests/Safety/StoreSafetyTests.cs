/*
 * Checks that the SQLite-backed key-value store keeps a player's progress whole when the disk
 * fills, the file is damaged, blocked or locked, or a second game starts. Tests come at the store
 * from two levels: SqliteStore directly, for what happens to the file, and SavingStore on top of
 * it, for playing on in memory and retrying on Tick. A typical test seeds the file, breaks
 * something, plays, disposes the store, and then reopens the same path to see what really reached
 * the disk. The temporary folder is shared by a test's steps, so a store has to be disposed before
 * the next one judges the file.
 */
using Kerbside.Engine;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Kerbside.Tests.Safety;

/// <summary>
/// xUnit builds a new instance for each test case, theory rows included, so every case gets an
/// empty folder of its own and Dispose runs after it, even when an assertion failed.
/// </summary>
public sealed class StoreSafetyTests : IDisposable
{
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("kerbside-safety-");
    string StorePath => Path.Combine(dir.FullName, "store.db");

    /// <summary>
    /// The order matters: pooled connections are closed first because they can hold the database
    /// open, then the folder and the files in it are made writable again, and the delete comes last
    /// since it would fail on anything still blocked. Undo also runs for tests that blocked
    /// nothing, so it has to tolerate ordinary files.
    /// </summary>
    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Unwritable.Undo(dir.FullName);
        foreach (var f in Directory.GetFiles(dir.FullName)) Unwritable.Undo(f);
        dir.Delete(true);
    }

    /// <summary>
    /// Goes to the file through a plain connection, past the store's own checks, so tests can plant
    /// schemas and values the store would not write itself. Pooling is off so that the file handle
    /// closes with the connection rather than lingering into the next step. A null path means this
    /// test's own store.
    /// </summary>
    void Sql(string sql, string path = null)
    {
        using var c = new SqliteConnection($"Data Source={path ?? StorePath};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Builds a new store on the same path, so what it returns comes from the file and not from an
    /// earlier instance's cache. The caller must dispose it.
    /// </summary>
    SqliteStore Reopen() => new(StorePath, new Log());

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_batch_cut_short_at_any_write_leaves_none_of_it_on_disk(int failAfter)
    {
        // Saved and closed before the failure is set up, so 100 is the state the failed batch must
        // fall back to.
        using (var s = Reopen()) s.SetInt("Coins", 100);
        using (var disk = new FullDisk(Reopen(), failAfter))
        {
            // The batch makes six writes, and the counts tried (0, 1, 3 and 5) all lie below six,
            // so the failure lands at the start, in the middle or on the last write. Batch has to
            // pass the exception on rather than hide it.
            Assert.ThrowsAny<IOException>(() => disk.Batch(() =>
            {
                disk.SetInt("Coins", 600);
                disk.SetInt("Daimonds", 10);
                disk.SetInt("LevelPlayedMode1", 3);
                disk.SetString("PlayDate", "1");
                disk.SetInt("ind", 0);
                disk.SetInt("TimeGamePlayed", 90);
            }));
            // The cache went back with the transaction: what it says is what the file says.
            Assert.Equal(100, disk.GetInt("Coins"));
            Assert.False(disk.HasKey("Daimonds"));
        }
        // Comparing the whole snapshot, not just Coins, also catches a stray key from the writes
        // that went through before the failure.
        using var after = Reopen();
        Assert.Equal(new Dictionary<string, object> { ["Coins"] = 100 }, after.Snapshot());
    }

    [Fact]
    public void A_swallowed_failure_inside_a_batch_still_keeps_none_of_it()
    {
        using (var s = Reopen()) s.SetInt("Coins", 100);
        using (var s = Reopen())
        {
            // Here the callback itself returns normally, so Batch cannot rely on an exception
            // escaping from it: it has to remember that a write inside failed, refuse to commit,
            // and throw on its own account.
            Assert.ThrowsAny<Exception>(() => s.Batch(() =>
            {
                s.SetInt("Coins", 600);
                // The null key makes this write fail; swallowing the exception lets the valid
                // write after it run, and that one must be dropped too.
                try { s.SetInt(null!, 1); } catch (Exception) { /* a handler's catch-all */ }
                s.SetInt("Daimonds", 10);
            }));
            Assert.Equal(100, s.GetInt("Coins"));
        }
        using var after = Reopen();
        Assert.Equal(new Dictionary<string, object> { ["Coins"] = 100 }, after.Snapshot());
    }

    [Fact]
    public void A_full_disk_keeps_progress_in_memory_says_so_once_and_saves_it_when_space_comes_back()
    {
        var log = new Log();
        var disk = new FullDisk(Reopen());
        using (var store = new SavingStore(disk, log))
        {
            // Goes to disk while there is still room; everything after FailAfter becomes 0 is
            // refused and lives in memory.
            store.SetInt("Coins", 100);
            disk.FailAfter = 0;
            store.SetInt("Coins", 600);
            // Unlike a batch on the bare store, this one does not throw when the disk refuses it:
            // the values stay readable and wait for a retry.
            store.Batch(() => { store.SetInt("Daimonds", 10); store.SetInt("LevelPlayedMode1", 3); });
            store.SetString("PlayDate", "42");
            Assert.Equal(600, store.GetInt("Coins"));
            Assert.True(store.Failing);
            // TakeNotice hands the message over once: the first call returns true and uses it up,
            // so the second returns false although saving still fails.
            Assert.True(store.TakeNotice());
            Assert.False(store.TakeNotice());
            // Three saves were refused by now (a number, a batch and a text), yet the log may hold
            // one error line for the whole outage.
            Assert.Single(log.Tail(), l => l.StartsWith("ERROR") && l.Contains("cannot be saved"));

            store.Tick(SavingStore.RetrySeconds); // still full: one more refusal, no new notice
            Assert.False(store.TakeNotice());
            disk.SpaceBack();
            // Room alone does not trigger a save. Ticks add up: half a second short of
            // RetrySeconds nothing is retried, and the further 0.5 completes the interval and
            // flushes everything that was waiting.
            store.Tick(SavingStore.RetrySeconds - 0.5f);
            Assert.True(store.Failing);
            store.Tick(0.5f);
            Assert.False(store.Failing);
            Assert.Equal(0, store.UnsavedCount);
            Assert.Contains(log.Tail(), l => l.Contains("saving works again"));
        }
        // Read back through a fresh store, since the earlier assertions could have been met from
        // memory alone.
        using var after = Reopen();
        Assert.Equal(600, after.GetInt("Coins"));
        Assert.Equal(10, after.GetInt("Daimonds"));
        Assert.Equal(3, after.GetInt("LevelPlayedMode1"));
        Assert.Equal("42", after.GetString("PlayDate"));
    }

    // A real disk with no room left, before the game even opens its store: it plays on what the file
    // holds, says so, and saves what was played once there is room again. A store of the wrong shape is
    // only moved aside once its copy can be made.
    [TinyDiskFact]
    public void On_a_disk_full_from_the_start_the_game_plays_on_and_saves_once_there_is_room()
    {
        // The three starting states run in one test, so the failure messages below carry the name
        // of the state that broke.
        foreach (var had in new[] { "no store", "our store", "a store of the wrong shape" })
        {
            using var disk = new TinyDisk();
            var path = Path.Combine(disk.Root, "store.db");
            // The 300 extra keys give the file some bulk, and the last of them, Key299, is checked
            // at the end to show that old data came through along with the new.
            if (had == "our store")
                using (var s = new SqliteStore(path, new Log()))
                    s.Batch(() => { for (int i = 0; i < 300; i++) s.SetInt("Key" + i, i); s.SetInt("Coins", 700); });
            // The table has no primary key, which makes its shape wrong, but its rows are readable
            // and must survive the rebuild.
            if (had == "a store of the wrong shape")
                Sql("CREATE TABLE kv(key TEXT, ival INTEGER, sval TEXT); INSERT INTO kv VALUES('Coins', 700, NULL);"
                    + string.Concat(Enumerable.Range(0, 300).Select(i => $"INSERT INTO kv VALUES('Key{i}', {i}, NULL);")), path);
            // Closes connections left in the pool, so that the bytes taken as the reference belong
            // to a file that nothing is still working on.
            SqliteConnection.ClearAllPools();
            var original = had == "no store" ? null : File.ReadAllBytes(path);
            disk.Fill();
            var log = new Log();
            using (var store = SavingStore.Open(path, log))
            {
                // A full disk must count as a passing failure that is retried, not as a store that
                // can never be written; ReadOnly would mean no retry at all.
                Assert.False(store.ReadOnly, $"{had}: {store.NotSavingReason}");
                Assert.Equal(had == "no store" ? 0 : 700, store.GetInt("Coins"));
                // Writes about 30,000 characters of text, so the save needs real room and cannot
                // slip into slack space in the file.
                store.Batch(() => { store.SetInt("Coins", 750); for (int i = 0; i < 300; i++) store.SetString("More" + i, new string('x', 100)); });
                Assert.True(store.Failing, $"{had}: the full disk went unnoticed");
                Assert.True(store.TakeNotice());
                store.Tick(SavingStore.RetrySeconds);
                Assert.True(store.Failing);
                if (original != null) Assert.Equal(original, File.ReadAllBytes(path)); // nothing half done in the meantime
                disk.Free();
                store.Tick(SavingStore.RetrySeconds);
                Assert.False(store.Failing);
            }
            SqliteConnection.ClearAllPools();
            // Opened read-only so that the check looks at what the game left behind and does not
            // repair it first.
            using var again = new SqliteStore(path, new Log(), readOnly: true);
            Assert.Equal(750, again.GetInt("Coins"));
            Assert.Equal(new string('x', 100), again.GetString("More299"));
            if (had != "no store") Assert.Equal(299, again.GetInt("Key299"));
            // SQLite's -wal and -shm companions match the pattern too, so they are left out to
            // count just the copies. One is expected for the wrong shape and none otherwise, and
            // it must equal the original byte for byte.
            var aside = Directory.GetFiles(disk.Root, "store.db.bad-*").Where(f => !f.EndsWith("-wal") && !f.EndsWith("-shm")).ToList();
            Assert.Equal(had == "a store of the wrong shape" ? 1 : 0, aside.Count);
            if (aside.Count == 1) Assert.Equal(original, File.ReadAllBytes(aside[0]));
        }
    }

    // A value the store cannot use reads as the key's default, with one line naming the key; the rest stays.
    [Theory]
    [InlineData("3000000000, NULL", "outside the integer range")]
    [InlineData("-2147483649, NULL", "outside the integer range")]
    [InlineData("1.5, NULL", "real number where a whole number")]
    [InlineData("x'00ff', NULL", "blob where a whole number")]
    [InlineData("'abc', NULL", "text where a whole number")]
    [InlineData("NULL, x'00ff'", "blob where a text")]
    public void A_bad_value_is_read_as_the_default_and_the_store_is_kept(string values, string said)
    {
        using (var s = Reopen()) { s.SetInt("Coins", 500); s.SetString("PlayDate", "7"); }
        // The text fills both ival and sval: "3000000000, NULL" puts a number above int.MaxValue
        // (2147483647) in ival, and -2147483649 is one below int.MinValue. SetInt takes an int, so
        // such rows have to be planted with SQL.
        Sql($"INSERT INTO kv(key, ival, sval) VALUES('Bad', {values})");
        var log = new Log();
        using var store = new SqliteStore(StorePath, log);
        Assert.Null(store.RecoveredFrom);
        // The same bad key is read both as a number and as a text, and both reads must give the
        // caller's default, whichever column held the bad value.
        Assert.Equal(7, store.GetInt("Bad", 7));
        Assert.Equal("dflt", store.GetString("Bad", "dflt"));
        Assert.Equal(500, store.GetInt("Coins"));
        Assert.Equal("7", store.GetString("PlayDate"));
        // One line in total, although the key was read twice, and it has to name the reason as
        // well as the key.
        Assert.Single(log.Tail(), l => l.Contains("\"Bad\"") && l.Contains(said));
        Assert.Empty(Directory.GetFiles(dir.FullName, "store.db.bad-*"));
        store.SetInt("Bad", 3);
        Assert.Equal(3, store.GetInt("Bad"));
    }

    // A key of the other kind than the game reads it as (a hand-edited file, a script's set): the default,
    // and one line naming the key however often it is read; a write of the right kind puts it right.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_key_read_as_the_other_kind_is_its_default_said_once(bool textWhereANumberIsRead)
    {
        // The value of the wrong kind is put in beneath SavingStore, so that the wrapper meets it
        // as something already stored.
        var disk = new MemoryStore();
        if (textWhereANumberIsRead) disk.SetString("Coins", "lots"); else disk.SetInt("PlayDate", 7);
        var log = new Log();
        using var store = new SavingStore(disk, log);
        // Stands in for a game that reads the key every frame: three reads give three defaults but
        // one warning.
        for (int frame = 0; frame < 3; frame++)
        {
            if (textWhereANumberIsRead) Assert.Equal(250, store.GetInt("Coins", 250));
            else Assert.Equal("none", store.GetString("PlayDate", "none"));
        }
        var key = textWhereANumberIsRead ? "\"Coins\"" : "\"PlayDate\"";
        Assert.Single(log.Tail(), l => l.StartsWith("WARNING") && l.Contains(key) && l.Contains("read as its default"));
        if (textWhereANumberIsRead) { store.SetInt("Coins", 300); Assert.Equal(300, store.GetInt("Coins")); }
        else { store.SetString("PlayDate", "8"); Assert.Equal("8", store.GetString("PlayDate")); }
    }

    [Theory]
    [InlineData("kv without a primary key", "CREATE TABLE kv(key TEXT, ival INTEGER, sval TEXT); INSERT INTO kv VALUES('Coins', 100, NULL); INSERT INTO kv VALUES('Coins', 900, NULL);")]
    [InlineData("a NULL key", "CREATE TABLE kv(key TEXT, ival INTEGER, sval TEXT); INSERT INTO kv VALUES(NULL, 5, NULL); INSERT INTO kv VALUES('Coins', 900, NULL);")]
    [InlineData("other tables beside it", "CREATE TABLE kv(key TEXT PRIMARY KEY NOT NULL, ival INTEGER, sval TEXT); CREATE TABLE extra(x); INSERT INTO kv VALUES('Coins', 900, NULL);")]
    public void A_readable_store_of_the_wrong_shape_is_moved_aside_untouched_and_its_keys_kept(string what, string sql)
    {
        // Adds a text row to each variant, so both kinds of value are followed through the
        // rebuild. Naming the columns lets the same statement fit all three schemas.
        Sql(sql + " INSERT INTO kv(key, ival, sval) VALUES('PlayDate', NULL, 'x');");
        SqliteConnection.ClearAllPools();
        var original = File.ReadAllBytes(StorePath);
        var log = new Log();
        using (var s = new SqliteStore(StorePath, log))
        {
            Assert.True(s.RecoveredFrom != null, what);
            // The file set aside must be the old one unchanged, so nothing may be written to it
            // before or while its rows are copied out.
            Assert.Equal(original, File.ReadAllBytes(s.RecoveredFrom));
            // In the variant with two Coins rows (100, then 900) the later row wins; in the one
            // with a NULL key that row is passed over and Coins still arrives.
            Assert.Equal(900, s.GetInt("Coins"));
            Assert.Equal("x", s.GetString("PlayDate"));
            Assert.Contains(log.Tail(), l => l.Contains("copied") && l.Contains(s.RecoveredFrom));
            s.SetInt("Coins", 950);
        }
        // A null RecoveredFrom on the second opening shows that the rebuilt file has the right
        // shape and is not moved aside again at every start.
        using var again = new SqliteStore(StorePath, log);
        Assert.Null(again.RecoveredFrom);
        Assert.Equal(950, again.GetInt("Coins"));
    }

    public enum Blocked { ImmutableFile, ImmutableFolder }

    [Theory]
    [InlineData(Blocked.ImmutableFile)]
    [InlineData(Blocked.ImmutableFolder)]
    public void A_store_that_cannot_be_written_plays_without_saving_on_what_it_holds(Blocked how)
    {
        using (var s = Reopen()) s.SetInt("Coins", 777);
        SqliteConnection.ClearAllPools();
        // Blocks either the database itself or the folder around it. The folder matters separately
        // because SQLite creates its journal files beside the database.
        Unwritable.Make(how == Blocked.ImmutableFile ? StorePath : dir.FullName);
        var before = File.ReadAllBytes(StorePath);
        try
        {
            var log = new Log();
            using (var store = SavingStore.Open(StorePath, log))
            {
                Assert.True(store.ReadOnly);
                Assert.Equal(777, store.GetInt("Coins"));
                // Writes are still accepted and can be read back for the session, but they stay in
                // memory: the file's bytes are compared once the store is closed.
                store.SetInt("Coins", 5);
                store.Batch(() => store.SetInt("Daimonds", 1));
                Assert.Equal(5, store.GetInt("Coins"));
                Assert.False(store.TakeNotice()); // the menu says it all along instead
                Assert.Contains(log.Tail(), l => l.Contains("playing without saving"));
            }
            Assert.Equal(before, File.ReadAllBytes(StorePath));
            Assert.Empty(Directory.GetFiles(dir.FullName, "store.db.bad-*"));
        }
        finally
        {
            // Has to run even when an assertion fails. The reopening below needs a writable store,
            // and both calls are made because either target may have been blocked.
            Unwritable.Undo(StorePath);
            Unwritable.Undo(dir.FullName);
        }
        using var again = Reopen();
        // 777 and not 5: what was played without saving is gone after a restart.
        Assert.Equal(777, again.GetInt("Coins"));
    }

    public enum Hold { WritingWhileTheGamePlays, ExclusiveBeforeTheGameStarts }

    // Another program (a backup, a database browser) holding the file, from before the game opens it or
    // in the middle of play: the game plays on what the file holds, its saves wait in memory without
    // holding up a frame, and go in once the other program lets go — while the game plays, or as it
    // quits (the last save waits for the file a while).
    [Theory]
    [InlineData(Hold.WritingWhileTheGamePlays, false)]
    [InlineData(Hold.WritingWhileTheGamePlays, true)]
    [InlineData(Hold.ExclusiveBeforeTheGameStarts, false)]
    [InlineData(Hold.ExclusiveBeforeTheGameStarts, true)]
    public void A_store_another_program_holds_does_not_hold_up_the_game_and_loses_nothing(Hold hold, bool letGoAsTheGameQuits)
    {
        using (var s = Reopen()) s.SetInt("Coins", 100);
        SqliteConnection.ClearAllPools();
        var log = new Log();
        using var other = new SqliteConnection($"Data Source={StorePath};Pooling=False");
        // Runs on the one open connection, because a transaction belongs to the connection that
        // began it; the Sql helper would open another and could not commit this one.
        void Other(string sql) { using var cmd = other.CreateCommand(); cmd.CommandText = sql; cmd.ExecuteNonQuery(); }
        bool before = hold == Hold.ExclusiveBeforeTheGameStarts;
        if (before)
        {
            // In WAL mode an exclusive transaction still lets readers in. Going back to a rollback
            // journal makes BEGIN EXCLUSIVE shut out reading as well, which is the harder case for
            // a game that is just starting.
            Sql("PRAGMA journal_mode=DELETE;");
            other.Open();
            Other("BEGIN EXCLUSIVE;");
        }
        using (var store = SavingStore.Open(StorePath, log))
        {
            Assert.False(store.ReadOnly, store.NotSavingReason);
            Assert.Equal(100, store.GetInt("Coins"));
            if (!before)
            {
                other.Open();
                // Takes the write lock and leaves a row uncommitted, so that the end of the test
                // can show that the other program's change and the game's saves both arrive.
                Other("BEGIN IMMEDIATE; INSERT INTO kv VALUES('Backup', 1, NULL);");
            }
            // Times a single write, a batch and a retry together; their sum must stay under 250
            // ms, so none of them may sit waiting for the lock.
            var took = System.Diagnostics.Stopwatch.StartNew();
            store.SetInt("Coins", 600);
            store.Batch(() => { store.SetInt("Daimonds", 10); store.SetInt("LevelPlayedMode1", 3); });
            store.Tick(SavingStore.RetrySeconds);
            took.Stop();
            Assert.True(store.Failing);
            Assert.True(took.ElapsedMilliseconds < 250, $"the game waited {took.ElapsedMilliseconds} ms for the other program");
            Assert.Single(log.Tail(), l => l.Contains("cannot be saved"));
            // Lets go about 300 ms later on another thread, while the end of the using block is
            // disposing the store, so the last save succeeds only if it waits that long.
            if (letGoAsTheGameQuits) _ = Task.Delay(300).ContinueWith(_ => Other("COMMIT;"));
            else
            {
                Other("COMMIT;");
                store.Tick(SavingStore.RetrySeconds);
                Assert.False(store.Failing);
            }
        }
        Assert.DoesNotContain(log.Tail(), l => l.Contains("before quitting"));
        using var after = Reopen();
        // Backup is 1 only where the other program inserted it; the exclusive transaction wrote
        // nothing, so the default 0 is expected there.
        Assert.Equal((600, 10, 3, before ? 0 : 1), (after.GetInt("Coins"), after.GetInt("Daimonds"), after.GetInt("LevelPlayedMode1"), after.GetInt("Backup")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // a read-only lock file beside a writable store must still keep a second game out
    public void One_game_holds_a_data_folder_at_a_time(bool lockFileUnwritable)
    {
        var lockFile = Path.Combine(dir.FullName, DataFolderLock.FileName);
        if (lockFileUnwritable)
        {
            // The lock file exists before the first attempt and cannot be written, so the lock
            // must not depend on writing to it.
            File.WriteAllText(lockFile, "");
            Unwritable.Make(lockFile);
        }
        Assert.Equal(DataFolderLock.Result.Taken, DataFolderLock.TryTake(dir.FullName, out var first, out _));
        // Tried from the same process while the first lock is held, and still refused. The caller
        // gets a null lock and a message naming the folder.
        Assert.Equal(DataFolderLock.Result.HeldElsewhere, DataFolderLock.TryTake(dir.FullName, out var second, out var why));
        Assert.Null(second);
        Assert.Contains("already running", why);
        Assert.Contains(dir.FullName, why);
        // Disposing the holder is what frees the folder; the third attempt proves it.
        first.Dispose();
        Assert.Equal(DataFolderLock.Result.Taken, DataFolderLock.TryTake(dir.FullName, out var third, out _));
        third.Dispose();
    }
}
