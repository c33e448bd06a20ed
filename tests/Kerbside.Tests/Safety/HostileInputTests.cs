/*
 * Feeds the logs, analytics, script parser, settings, wallet and state dump with extreme or
 * unwritable input and checks the message, the exit code and the data left behind. One theory
 * takes a case name from Cases and switches on it; each branch builds its own objects, provokes
 * the failure and asserts. Real files go in a temporary folder, and the full disk is Linux's
 * /dev/full, a device that refuses every write for lack of space. A last test covers the ordinary
 * dump, where the target is a regular file and may be replaced.
 */
using Kerbside.Engine;
using Kerbside.Engine.Analytics;
using Kerbside.Engine.Automation;
using Kerbside.Game;
using Kerbside.Tests.Level;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Kerbside.Tests.Safety;

/// <summary>
/// What a hostile user (or a broken machine) can hand the game: each case ends in a clear message and
/// nothing the player had is lost. Store shapes, read-only files and interrupted events have their own
/// tables (StoreSafetyTests, AtomicResultsTests); bad flags and two games at once run the real program.
/// </summary>
public sealed class HostileInputTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so each has an empty folder and the
    /// two cases that use kerbside.log do not meet.
    /// </summary>
    readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("kerbside-hostile-");

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        dir.Delete(true);
    }

    /// <summary>
    /// Each name must match a switch label exactly. The three dump cases share the default branch,
    /// so a name without its own label would run there as a dump to /dev/null.
    /// </summary>
    public static IEnumerable<object[]> Cases => new[]
    {
        "log on a full disk", "two logs on one file", "analytics on a full disk", "a 20 MB log line", "set while the store cannot be written", "largest gold, gems and play time plus a level",
        "a billion ad seconds", "wait 1e30", "hold W 3e38", "dump over a symlink", "dump over a device", "dump over a folder",
    }.Select(c => new object[] { c });

    [Theory]
    [MemberData(nameof(Cases))]
    public void Bad_input_ends_in_a_clear_message_and_keeps_what_the_player_had(string input)
    {
        switch (input)
        {
            case "log on a full disk":
            {
                var log = new Log { Complaints = new StringWriter() };
                log.OpenFile("/dev/full");
                for (int i = 0; i < 5; i++) log.Error("a handler failed " + i);
                var said = log.Complaints.ToString()!;
                // Five failed writes must give one complaint, not five, while Dropped still counts
                // each lost line.
                Assert.Single(said.Split('\n', StringSplitOptions.RemoveEmptyEntries));
                Assert.Contains("cannot be written", said);
                Assert.Equal(5, log.Dropped);
                Assert.Equal(5, log.Tail().Count); // still kept in memory for dumps
                break;
            }
            case "two logs on one file":
            {
                // What the last run wrote stays, and two writers (a second game before it sees the lock,
                // a tool) add lines without writing over each other's.
                var path = Path.Combine(dir.FullName, "kerbside.log");
                File.WriteAllText(path, "from the last run\n");
                Log a = new(), b = new();
                a.OpenFile(path);
                b.OpenFile(path);
                for (int i = 0; i < 50; i++) { a.Info("a" + i); b.Info("b" + i); }
                a.Close(); b.Close();
                var lines = File.ReadAllLines(path);
                Assert.Equal("from the last run", lines[0]);
                // The old line plus 50 from each writer make 101; fewer would mean that one log
                // had written over the other or over the earlier run.
                Assert.Equal(101, lines.Length);
                Assert.Equal(50, lines.Count(l => System.Text.RegularExpressions.Regex.IsMatch(l, @" b\d+$")));
                break;
            }
            case "analytics on a full disk":
            {
                var file = Path.Combine(dir.FullName, AnalyticsSdk.FileName);
                // The link is made before the SDK first writes, so its appends to its usual file
                // name reach the full device.
                File.CreateSymbolicLink(file, "/dev/full");
                using var rt = new Runtime(new RuntimeOptions { DataDir = dir.FullName });
                var sdk = AnalyticsSdk.For(rt);
                for (int i = 0; i < 3; i++) sdk.LogEvent("event" + i);
                Assert.Equal(3, sdk.Events.Count);
                Assert.Equal(3, sdk.Unwritten);
                Assert.Single(rt.Log.Tail(), l => l.Contains("analytics events cannot be written"));
                // Space back, and the last failed append left half a line behind.
                File.Delete(file);
                File.WriteAllText(file, "{\"time\":\"2026-01-0");
                sdk.LogEvent("after");
                var lines = File.ReadAllLines(file);
                // The new event must start on a line of its own, or it would be glued to the
                // broken half line and neither could be read. The three earlier events are not
                // written later, hence two lines and not five.
                Assert.Equal(2, lines.Length);
                Assert.Contains("\"event\":\"after\"", lines[1]);
                Assert.Equal(0, sdk.Unwritten);
                Assert.Contains(rt.Log.Tail(), l => l.Contains("3 events were kept in memory only"));
                break;
            }
            case "a 20 MB log line":
            {
                var path = Path.Combine(dir.FullName, "kerbside.log");
                var log = new Log();
                log.OpenFile(path);
                log.Info("script line 3: set Name string " + new string('x', 20_000_000));
                log.Close();
                // The upper bound leaves 200 bytes beyond MaxLine for what the log adds around the
                // text.
                Assert.InRange(new FileInfo(path).Length, 100, Log.MaxLine + 200);
                // The count is that of the uncut message: 31 characters of prefix plus 20,000,000
                // of x.
                Assert.Contains("(cut, 20000031 characters)", File.ReadAllText(path));
                break;
            }
            case "set while the store cannot be written":
            {
                // The reason given as third argument puts the store in its unwritable state from
                // the start; the script must still succeed, and the value must be readable for the
                // session.
                using var rt = new Runtime(new RuntimeOptions { Store = new SavingStore(new MemoryStore(), null, "a read-only folder") });
                var runner = new ScriptRunner(rt, Script.Parse("set Coins int 5000\nset Name string X\nquit"));
                Assert.Equal(0, ScriptRunner.RunHeadless(rt, runner, 100));
                Assert.False(runner.Failed, runner.Error);
                Assert.Equal(5000, rt.Store.GetInt("Coins"));
                break;
            }
            case "largest gold, gems and play time plus a level":
            {
                using var f = new LevelFixture();
                LevelFixture.Mode = PLAYMODETYPE.offRoad;
                f.store.SetInt(Keys.LevelLoaded, 3);
                // The three totals start at or just below the top of int, so the level's additions
                // would wrap to negative numbers if they were not capped. Play time, for example,
                // has room for 1 second and is given 90.
                f.store.SetInt(Keys.Coins, int.MaxValue);
                f.store.SetInt(Keys.Daimonds, int.MaxValue - 3);
                f.store.SetInt(Keys.TimeGamePlayed, int.MaxValue - 1);
                f.Load();
                f.Gm.timer.gamePlayedTimeInSeconds = 90;
                f.Gm.checkComplete();
                f.Run(GameManager.EndScreenDelay + 0.1f);
                Assert.Equal(int.MaxValue, f.Key(Keys.Coins));
                Assert.Equal(int.MaxValue, f.Key(Keys.Daimonds));
                Assert.Equal(int.MaxValue, f.Key(Keys.TimeGamePlayed));
                // The level's own result must be saved even though the totals have nowhere left to
                // go.
                Assert.Equal(3, f.Key(Keys.LevelPlayedMode1));
                break;
            }
            case "a billion ad seconds":
            {
                var log = new Log();
                var s = new AdsSettings();
                s.ReadJson("{\"adSeconds\": 1e9, \"rewardedSeconds\": 1e9, \"loadDelay\": 1e9}", log);
                // Values over the limit are lowered to it instead of being rejected, and the log
                // tells the user which setting was too large.
                Assert.Equal(AdsSettings.MaxAdSeconds, s.Network.AdSeconds);
                Assert.Equal(AdsSettings.MaxAdSeconds, s.Network.RewardedSeconds);
                Assert.Equal(AdsSettings.MaxLoadDelay, s.Network.LoadDelay);
                Assert.Contains(log.Tail(), l => l.Contains("adSeconds") && l.Contains("more than 30 s"));
                break;
            }
            case "wait 1e30":
            case "hold W 3e38":
            {
                // The valid first line puts the bad one second, so the test also proves that the
                // error names the right line.
                var e = Assert.Throws<ScriptParseException>(() => Script.Parse("wait 1\n" + input));
                Assert.Contains("line 2", e.Message);
                Assert.Contains("more than a day", e.Message);
                // 86400 s is 24 × 60 × 60, exactly one day, and is still accepted: only more than
                // that is refused.
                Assert.Single(Script.Parse("wait 86400"));
                break;
            }
            default:
            {
                var target = Path.Combine(dir.FullName, "state.json");
                var victim = Path.Combine(dir.FullName, "victim.txt");
                File.WriteAllText(victim, "keep me");
                if (input == "dump over a symlink") File.CreateSymbolicLink(target, victim);
                else if (input == "dump over a folder") Directory.CreateDirectory(target);
                else target = "/dev/null";
                using var rt = new Runtime();
                var runner = new ScriptRunner(rt, Script.Parse($"dump {target}\nquit"));
                // Exit code 1 reports the refused dump to whoever started the script, and the quit
                // after it must not turn that into success.
                Assert.Equal(1, ScriptRunner.RunHeadless(rt, runner, 100));
                Assert.Contains("will not write", runner.Error);
                Assert.Equal("keep me", File.ReadAllText(victim));
                // The target must remain what it was: a link that is still a link, or a folder
                // that is still a folder. A dump that renamed a new file over the link would spare
                // the victim's text but fail here.
                Assert.Equal(input == "dump over a symlink", new FileInfo(target).LinkTarget != null);
                Assert.Equal(input == "dump over a folder", Directory.Exists(target));
                Assert.Empty(Directory.GetFiles(dir.FullName, ".*")); // no temporary file left behind
                break;
            }
        }
    }

    [Fact]
    public void A_dump_replaces_a_regular_file_whole()
    {
        var target = Path.Combine(dir.FullName, "state.json");
        File.WriteAllText(target, "old");
        using var rt = new Runtime();
        rt.Store.SetInt("Coins", 42);
        StateDump.Write(rt, target);
        Assert.Contains("\"Coins\": 42", File.ReadAllText(target));
        // One file in the folder means that the dump took the old file's place and left no
        // temporary file beside it.
        Assert.Single(Directory.GetFiles(dir.FullName));
    }
}
