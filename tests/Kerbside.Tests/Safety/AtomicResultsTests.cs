/*
 * Checks that the writes of one game event reach the disk together or not at all, and that the
 * player hears about it when they cannot. Rig stacks the stores: the game writes to a SavingStore,
 * which writes through a FullDisk that can start refusing, which passes writes on to a real SQLite
 * file. A test sets FailAfter, plays an event, and reads the file through a separate connection,
 * so it sees what was saved and not what the game holds in memory. After SpaceBack the level has
 * to run past RetrySeconds before the pending writes can be expected on disk.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Tests.Level;
using Microsoft.Data.Sqlite;
using Xunit;

namespace Kerbside.Tests.Safety;

/// <summary>
/// One event's writes, interrupted at every point: the level is played on a real store file whose disk
/// fills after N writes, for every N the event makes. After each, the file holds all of the event or
/// none of it; when space comes back, all of it.
/// </summary>
public sealed class AtomicResultsTests
{
    public enum Event { LevelCompletion, Purchase, LicenceReward, BonusReward }

    sealed class Rig : IDisposable
    {
        public readonly LevelFixture Level;
        public readonly FullDisk Disk;
        public readonly SavingStore Store;
        readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("kerbside-atomic-");
        string Path => System.IO.Path.Combine(dir.FullName, "store.db");

        public Rig(Event e)
        {
            Level = new LevelFixture();
            // The disk is full on purpose: the store says so as an error until space comes back.
            Level.Errors.Expect("progress cannot be saved right now");
            // Seeded before Load, so the scene starts from these values; 1200 coins cover the
            // purchase price of 1000.
            var s = Level.store;
            s.SetInt(Keys.Coins, 1200); s.SetInt(Keys.Daimonds, 30);
            s.SetInt(Keys.TroExpire, 5); s.SetInt(Keys.LicenseExpire, 2); s.SetInt(Keys.RewardedLevelUp, 0);
            switch (e)
            {
                case Event.LicenceReward:
                    LevelFixture.Mode = PLAYMODETYPE.training;
                    s.SetInt(Keys.TrainLevel, 2);
                    break;
                case Event.BonusReward:
                    LevelFixture.Mode = PLAYMODETYPE.bunusLevel;
                    break;
                default:
                    LevelFixture.Mode = PLAYMODETYPE.offRoad;
                    s.SetInt(Keys.LevelLoaded, 3);
                    break;
            }
            Level.Load(e == Event.BonusReward ? SceneList.Bonus : SceneList.Offroad);
            var file = new SqliteStore(Path, new Log());
            // Copies the loaded level's state straight into the file, before FullDisk wraps it, so
            // these writes are not counted. A stored value that is not an int is taken to be a
            // string, and the cast throws on anything else.
            file.Batch(() => { foreach (var (k, v) in Level.store.Snapshot()) if (v is int i) file.SetInt(k, i); else file.SetString(k, (string)v); });
            Disk = new FullDisk(file);
            Store = new SavingStore(Disk, Level.rt.Log);
            // Swapped in only after loading, so the writes made by Load go to the fixture's store
            // and cannot use up the fault allowance.
            Level.rt.Store = Store;
        }

        public void Play(Event e)
        {
            switch (e)
            {
                case Event.LevelCompletion: Level.Gm.checkComplete(); break;
                // What every purchase does: the price, then what it bought.
                case Event.Purchase: Wallet.Charge(Currency.Gold, 1000, Need.AtLeast(1000), () => { Wallet.Grant(Currency.Gems, 20); Prefs.SetInt(Keys.PlayerOwned(2), 1); }); break;
                case Event.LicenceReward: Level.Gm.milestones.checkLicenseReward(); break;
                case Event.BonusReward: RewardDispatch.Pay(RewardedVideoPurpose.getBonusLevelReward); break;
            }
        }

        public Dictionary<string, object> OnDisk()
        {
            // A second, read-only connection sees only committed data, so a half-finished batch
            // does not show here.
            using var look = new SqliteStore(Path, new Log(), readOnly: true);
            return new Dictionary<string, object>(look.Snapshot());
        }

        public void Dispose()
        {
            try { Level.Dispose(); }
            finally
            {
                // Pooled connections keep the database file open, which can stop the folder from
                // being deleted. The finally block removes the folder even if disposing the level
                // throws.
                SqliteConnection.ClearAllPools();
                dir.Delete(true);
            }
        }
    }

    [Theory]
    [InlineData(Event.LevelCompletion)]
    [InlineData(Event.Purchase)]
    [InlineData(Event.LicenceReward)]
    [InlineData(Event.BonusReward)]
    public void Cut_short_at_every_write_an_event_is_all_or_nothing(Event e)
    {
        Dictionary<string, object> before, after;
        int writes;
        // A first run without faults gives the two allowed outcomes and the number of writes,
        // which sets how many fault points are tried.
        using (var whole = new Rig(e))
        {
            before = whole.OnDisk();
            int start = whole.Disk.Writes;
            whole.Play(e);
            writes = whole.Disk.Writes - start;
            // Runs for the same time as the interrupted rigs do after their recovery, so that both
            // final states are taken after an equal wait.
            whole.Level.Run(SavingStore.RetrySeconds + 0.1f);
            after = whole.OnDisk();
        }
        // An event with a single write could not be caught halfway, and one that changes nothing
        // would pass trivially.
        Assert.True(writes >= 2, $"{e} made {writes} writes");
        Assert.NotEqual(before, after);

        for (int n = 0; n < writes; n++)
        {
            using var rig = new Rig(e);
            // Lets n more writes through and refuses the next. With 3 writes, n runs over 0, 1 and
            // 2; n = 3 would let the whole event pass, so the loop stops short of it. Each point
            // gets a new rig, since the last one has already saved its event.
            rig.Disk.FailAfter = rig.Disk.Writes + n;
            rig.Play(e);
            Assert.True(rig.Store.Failing, $"{e}, fault after {n}: the failure went unnoticed");
            Assert.Equal(before, rig.OnDisk());
            rig.Disk.SpaceBack();
            rig.Level.Run(SavingStore.RetrySeconds + 0.1f);
            Assert.Equal(after, rig.OnDisk());
        }
    }

    [Fact]
    public void The_notice_covers_no_control_and_no_words_of_the_level()
    {
        using var rig = new Rig(Event.LevelCompletion);
        rig.Level.Run(3f); // past the loading screen, waiting for the engine
        var banner = SceneObject.FindFirstOf<SaveNotice>().banner;
        rig.Disk.FailAfter = rig.Disk.Writes;
        rig.Level.Click(rig.Level.built.hud.startEngine);
        rig.Level.Gui.wallet.RewardGems(5, true, true); // the write that fails, with its popup
        rig.Level.Run(0.2f);
        Assert.True(banner.shownSelf);
        Assert.Empty(Covered.By(rig.Level.rt, banner));
        // The condition is never true, so the bus drives for the full 2 s and the check is
        // repeated with the level under way.
        rig.Level.DriveUntil(() => false, maxSeconds: 2f);
        Assert.True(banner.shownSelf);
        Assert.Empty(Covered.By(rig.Level.rt, banner));
    }

    [Fact]
    public void On_a_full_disk_the_level_goes_on_says_so_once_and_saves_everything_when_space_comes_back()
    {
        using var rig = new Rig(Event.LevelCompletion);
        var banner = SceneObject.FindFirstOf<SaveNotice>().banner;
        Assert.False(banner.shownSelf);
        rig.Disk.FailAfter = rig.Disk.Writes; // the disk is full from here on

        rig.Level.Gui.wallet.RewardGems(5, true, true);
        rig.Level.Run(0.1f);
        Assert.True(banner.shownSelf);
        Assert.Equal(SaveNotice.FailingText, banner.GetBelow<Text>().text);

        rig.Level.Gm.checkComplete();
        rig.Level.Run(GameManager.EndScreenDelay + 0.1f);
        Assert.True(rig.Level.Gm.completePanel.levelcompletepannel.shownSelf); // the level went on to its end screen
        // Run with the disk still full, so the banner must go away by its own timer and not
        // because saving recovered.
        rig.Level.Run(SaveNotice.ShowSeconds);
        Assert.False(banner.shownSelf); // shown once: later failed retries do not bring it back
        Assert.True(rig.Disk.Refused > 1);
        Assert.Single(rig.Level.rt.Log.Tail(), l => l.StartsWith("ERROR") && l.Contains("cannot be saved"));
        // The file still has the seeded 30 gems, although a reward of 5 has been given in the
        // level.
        Assert.Equal(30, rig.OnDisk()[Keys.Daimonds]);

        rig.Disk.SpaceBack();
        rig.Level.Run(SavingStore.RetrySeconds + 0.1f);
        Assert.False(banner.shownSelf);
        var disk = rig.OnDisk();
        // What the game reads from memory and what a new connection reads from the file must now
        // be the same, key for key.
        Assert.Equal(rig.Store.Snapshot(), disk);
        Assert.Equal(1200 + 500, disk[Keys.Coins]);
        Assert.Equal(3, disk[Keys.LevelPlayedMode1]);
    }
}
