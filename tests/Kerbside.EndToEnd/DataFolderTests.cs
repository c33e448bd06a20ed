/*
 * Checks the data folder by running real games on it and then opening store.db from the test with
 * a read-only SqliteStore. Two tests set two games against each other on one folder: one must play
 * on and the other exit with 3. The third makes the store unwritable in four ways and follows a
 * game to the menu. Games that have to stay alive get a script that waits a day, so the tests end
 * them by killing them, and a dump file appearing is the signal that a game has got that far.
 */
using System.Diagnostics;
using Kerbside.Engine;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Kerbside.EndToEnd;

/// <summary>The data folder as the real program meets it: shared with another game, or not writable.</summary>
public class DataFolderTests
{
    [Fact]
    public async Task A_second_game_on_the_same_folder_says_so_and_exits_3_while_the_first_plays_on()
    {
        using var dir = new TempDir();
        var data = dir.File("data");
        var started = dir.File("first.json");
        // The dump comes after the set, so once its file exists the game owns the folder and has
        // stored 1500.
        var first = dir.Script("a.txt", $"set Coins int 1500\ndump {started}\nwait 86400\nquit\n");
        using var a = GameProcess.Start(new[] { "--headless", "--data-dir", data, "--script", first });
        // Both output pipes are read from the start; a pipe nobody empties fills up and would
        // block the game in the middle of a write.
        var aErr = a.StandardError.ReadToEndAsync();
        _ = a.StandardOutput.ReadToEndAsync();
        try
        {
            var sw = Stopwatch.StartNew();
            while (!File.Exists(started) && !a.HasExited && sw.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(50);
            Assert.True(File.Exists(started), "the first game never got going");

            // It tries to store 1, so a second game that got through to the store would show in
            // the final value.
            var second = dir.Script("b.txt", "set Coins int 1\nquit\n");
            var b = GameProcess.Run(new[] { "--headless", "--data-dir", data, "--script", second });
            Assert.Equal(3, b.ExitCode);
            Assert.Contains("already running with the data folder " + data, b.Stderr);
            if (a.HasExited) Assert.Fail("the first game stopped: " + await aErr);
        }
        finally
        {
            // Waiting after the kill makes sure the process has let go of the store before the
            // test opens it.
            if (!a.HasExited) a.Kill(entireProcessTree: true);
            a.WaitForExit();
        }
        // The first game's write is there (a kill loses no acknowledged write); the second wrote nothing.
        using (var store = new SqliteStore(Path.Combine(data, "store.db"), new Log(), readOnly: true))
            Assert.Equal(1500, store.GetInt("Coins"));
        // Pooled connections keep the database file open after they are disposed; they are closed
        // here, before the folder goes away.
        SqliteConnection.ClearAllPools();
        var starts = File.ReadAllLines(Path.Combine(data, "kerbside.log")).Count(l => l.Contains("kerbside starting"));
        // One start line in the log shows that the second game was turned away before it wrote its
        // own.
        Assert.Equal(1, starts);
    }

    [Fact]
    public async Task Two_games_started_at_once_on_one_folder_one_plays_and_the_other_exits_3()
    {
        using var dir = new TempDir();
        var data = dir.File("data");
        // Each game stores a different amount, so the value in the store tells which of them wrote
        // it.
        string Script(string who) => dir.Script(who + ".txt", $"set Coins int {(who == "a" ? 1500 : 2500)}\ndump {dir.File(who + ".json")}\nwait 86400\nquit\n");
        // ToArray writes both scripts before either game starts, which keeps the two starts as
        // close together as possible.
        var args = new[] { "a", "b" }.Select(who => new[] { "--headless", "--data-dir", data, "--script", Script(who) }).ToArray();
        var games = args.Select(a => GameProcess.Start(a)).ToArray();
        var errs = games.Select(g => { _ = g.StandardOutput.ReadToEndAsync(); return g.StandardError.ReadToEndAsync(); }).ToArray();
        try
        {
            var sw = Stopwatch.StartNew();
            while (games.Count(g => g.HasExited) < 1 && sw.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(20);
            // If neither has exited, loser is -1 and winner 2; the next assertion stops the test
            // before either is used as an index.
            int loser = Array.FindIndex(games, g => g.HasExited), winner = 1 - loser;
            Assert.True(loser >= 0, "neither game stopped");
            // This read completes when the process closes its stderr, so it gives the full text.
            var loserErr = await errs[loser];
            Assert.True(games[loser].ExitCode == 3, loserErr);
            Assert.Contains("already running with the data folder " + data, loserErr);
            var who = winner == 0 ? "a" : "b";
            while (!File.Exists(dir.File(who + ".json")) && !games[winner].HasExited && sw.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(20);
            if (games[winner].HasExited) Assert.Fail("the other game stopped too: " + await errs[winner]);
            Assert.True(File.Exists(dir.File(who + ".json")), "the game that plays never got going");
            // The loser must not have reached its dump line, in other words not have played at
            // all.
            Assert.False(File.Exists(dir.File((winner == 0 ? "b" : "a") + ".json")));
            foreach (var g in games) if (!g.HasExited) g.Kill(entireProcessTree: true);
            foreach (var g in games) g.WaitForExit();
            using var store = new SqliteStore(Path.Combine(data, "store.db"), new Log(), readOnly: true);
            Assert.Equal(winner == 0 ? 1500 : 2500, store.GetInt("Coins"));
        }
        finally
        {
            // After a failed assertion games may still be running, so they are ended here too; on
            // the normal path both have exited and are only disposed. The store is declared inside
            // the try and is already closed when the pools are cleared.
            foreach (var g in games) { if (!g.HasExited) g.Kill(entireProcessTree: true); g.WaitForExit(); g.Dispose(); }
            SqliteConnection.ClearAllPools();
        }
    }

    public enum Blocked { Folder, StoreFile, StoreBeingWrittenElsewhere, StoreHeldExclusivelyElsewhere }

    // Before, the first write of the splash screen threw and the game never left "LOADING... 100%".
    // Unwritable folder or file: the game plays without saving and the menu says so; a file another
    // program holds (writing in it, or holding it whole in the older journal mode): the game plays on,
    // the menu says saving fails, and it saves once the other program lets go.
    [Theory]
    [InlineData(Blocked.Folder)]
    [InlineData(Blocked.StoreFile)]
    [InlineData(Blocked.StoreBeingWrittenElsewhere)]
    [InlineData(Blocked.StoreHeldExclusivelyElsewhere)]
    public async Task A_store_that_cannot_be_written_reaches_the_menu_and_loses_nothing(Blocked how)
    {
        using var dir = new TempDir();
        var data = dir.File("data");
        var storeFile = Path.Combine(data, "store.db");
        // A first normal run creates the store with 700 coins, so each case starts from an
        // existing file with known content.
        var seed = GameProcess.Run(new[] { "--headless", "--data-dir", data, "--script", dir.Script("s.txt", "set Coins int 700\nquit\n") });
        Assert.True(seed.ExitCode == 0, seed.ToString());
        SqliteConnection.ClearAllPools();
        var dump = dir.File("menu.json");
        var args = new[] { "--headless", "--data-dir", data, "--script", dir.Script("t.txt", $"waitfor handler:Main.Play\nset Coins int 5\ndump {dump}\nquit\n") };
        var before = File.ReadAllBytes(storeFile);
        string stderr;
        int code;
        // The two held cases end with the new value saved, the other two with the file unchanged;
        // this flag picks both the setup and the expectations.
        bool held = how is Blocked.StoreBeingWrittenElsewhere or Blocked.StoreHeldExclusivelyElsewhere;
        if (held)
        {
            // Without pooling, disposing this connection really closes it, and no lock is left
            // behind.
            using var other = new SqliteConnection($"Data Source={storeFile};Pooling=False");
            other.Open();
            using (var begin = other.CreateCommand())
            {
                // BEGIN IMMEDIATE takes the write lock and, in WAL mode, still lets others read.
                // Switching to the DELETE journal and then BEGIN EXCLUSIVE shuts out readers as
                // well.
                begin.CommandText = how == Blocked.StoreBeingWrittenElsewhere ? "BEGIN IMMEDIATE;" : "PRAGMA journal_mode=DELETE; BEGIN EXCLUSIVE;";
                begin.ExecuteNonQuery();
            }
            // Started rather than run to its end, because the lock has to be released while the
            // game is still alive.
            using var game = GameProcess.Start(args);
            var err = game.StandardError.ReadToEndAsync();
            _ = game.StandardOutput.ReadToEndAsync();
            var sw = Stopwatch.StartNew();
            while (!File.Exists(dump) && !game.HasExited && sw.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(20);
            // The lock goes only after the dump exists, so the game has reached the menu and set
            // Coins to 5 while blocked. That value can then reach the file only if the game tries
            // again before it exits.
            using (var end = other.CreateCommand()) { end.CommandText = "COMMIT;"; end.ExecuteNonQuery(); }
            if (!game.WaitForExit(60_000)) game.Kill(entireProcessTree: true);
            game.WaitForExit();
            (code, stderr) = (game.ExitCode, await err);
        }
        else
        {
            var target = how == Blocked.Folder ? data : storeFile;
            Unwritable(target, true);
            // Write access comes back even when the run throws, or the temporary folder could not
            // be removed.
            try { var r = GameProcess.Run(args); (code, stderr) = (r.ExitCode, r.ToString()); }
            finally { Unwritable(target, false); }
        }
        Assert.True(code == 0, stderr);
        var text = File.ReadAllText(dump);
        // In all four cases the running game must see its own new value, whether or not it can be
        // stored.
        Assert.Contains("\"Coins\": 5", text);
        SqliteConnection.ClearAllPools();
        using var saved = new SqliteStore(storeFile, new Log(), readOnly: true);
        if (held)
        {
            Assert.Contains("progress cannot be saved right now", stderr);
            Assert.Contains("PROGRESS CANNOT BE SAVED RIGHT NOW", text);
            Assert.Equal(5, saved.GetInt("Coins"));
        }
        else
        {
            Assert.Contains("playing without saving", stderr);
            Assert.Contains("PLAYING WITHOUT SAVING", text);
            // Byte for byte the same file: the 700 coins are intact and nothing was half written.
            Assert.Equal(before, File.ReadAllBytes(storeFile));
        }
    }

    // Immutable for root (who may write anything else), read-only otherwise.
    static void Unwritable(string path, bool on)
    {
        // Permission bits do not stop root, so root needs the immutable attribute. For other users
        // a folder keeps read and execute, so its files can be opened but none created.
        if (Environment.UserName == "root")
        {
            using var p = Process.Start("chattr", new[] { on ? "+i" : "-i", path })!;
            p.WaitForExit();
            // Only a failure to set the attribute counts. Clearing runs in a finally, where a
            // second failure would hide the first.
            Assert.True(p.ExitCode == 0 || !on, "chattr +i failed");
        }
        else if (Directory.Exists(path)) File.SetUnixFileMode(path, on ? UnixFileMode.UserRead | UnixFileMode.UserExecute : UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        else File.SetUnixFileMode(path, on ? UnixFileMode.UserRead : UnixFileMode.UserRead | UnixFileMode.UserWrite);
    }
}
