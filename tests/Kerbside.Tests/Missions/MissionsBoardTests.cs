/*
 * Checks the daily missions board through a running menu whose device clock is a plain field. A
 * test seeds the key-value store, sets the time, opens the menu, then reads the board's widgets
 * and the stored day. The order matters: the seed goes in while the menu is built and the time
 * must be set before the board opens, because opening compares it with the stored reference date.
 * The last class presses start within the menu's first moments and checks that the chosen mode
 * survives the menu's own start-up.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Tests.Menu;
using Xunit;

namespace Kerbside.Tests.Missions;

/// <summary>The menu's missions board over a clock the test moves.</summary>
sealed class BoardRun : IDisposable
{
    public static readonly DateTime Ten = new(2027, 1, 5, 10, 0, 0, DateTimeKind.Local);
    /// <summary>
    /// The clock lambda reads this field at each call, so assigning it moves the device's time at
    /// once. Running frames does not change it.
    /// </summary>
    public DateTime now = Ten;
    public readonly MenuRun menu;

    public BoardRun(Action<IKeyValueStore> seed)
    {
        // The tutorial mark is written before the test's own seed, so a seed that sets the same
        // key wins.
        menu = new MenuRun(s => { s.SetInt(Keys.Tutorial, 1); seed(s); });
        menu.rt.Device.Clock = () => now;
    }

    public DailyMissions Board => menu.m.dailyMissions;
    public string Label => Board.countdown.label.text;
    /// <summary>
    /// Tiles are indexed from 0 and days from 1. Single throws unless exactly one tile is
    /// highlighted, so every read of this also checks that there are neither none nor two.
    /// </summary>
    public int Highlighted => Enumerable.Range(1, 7).Single(d => Board.missions[d - 1].transform.GetChild(2).sceneObject.shownSelf);
    public bool Badge(int day) => Board.missions[day - 1].transform.GetChild(3).sceneObject.shownSelf;
    public bool FreePlay => Board.collectBtn.shownSelf;

    /// <summary>
    /// Writes the reference date in the stored form that StoredDate.Read takes back, so the waits
    /// in these tests count from it.
    /// </summary>
    public static void Stamp(IKeyValueStore s, DateTime when) => s.SetString(Keys.PlayDateDM, DateBinary.Write(when));
    public void Dispose() => menu.Dispose();
}

public class MissionsBoardTests
{
    /// <summary>
    /// The wait is 24 hours from the reference date. Day 3 done and 26 hours gone gives day 4,
    /// free; day 3 not done stays day 3 even after 48 hours. At 23.5 hours half an hour is left, so
    /// day 6 stays stored while tile 7 is highlighted with the video badge. Stored days outside 1
    /// to 7 come out as day 1.
    /// </summary>
    [Theory]
    // stored day, days done, hours since the reference time, then: day, free play, countdown, tile highlighted, video badge on it
    [InlineData(3, new[] { 3 }, 5.0, 3, false, "19:00:00", 4, true)]
    [InlineData(3, new[] { 3 }, 26.0, 4, true, "00:00:00", 4, false)]
    [InlineData(3, new int[0], 48.0, 3, true, "00:00:00", 3, false)]
    [InlineData(7, new[] { 1, 2, 3, 4, 5, 6, 7 }, 24.0, 1, true, "00:00:00", 1, false)]
    [InlineData(6, new[] { 6 }, 23.5, 6, false, "00:30:00", 7, true)]
    [InlineData(9, new int[0], 1.0, 1, true, "00:00:00", 1, false)]
    [InlineData(-1, new int[0], 1.0, 1, true, "00:00:00", 1, false)]
    public void The_board_opens_on_the_day_the_clock_and_the_marks_give(int stored, int[] done, double hours, int day, bool free, string label, int tile, bool badge)
    {
        using var b = new BoardRun(s =>
        {
            s.SetInt(Keys.DayDM, stored);
            foreach (var d in done) s.SetInt(Keys.SpinnerRewardDM(d), 1);
            BoardRun.Stamp(s, BoardRun.Ten);
        });
        b.now = BoardRun.Ten.AddHours(hours);
        b.menu.Open();
        Assert.Equal(day, Prefs.GetInt(Keys.DayDM));
        // The free button and the video button are opposites: one of them is shown, not both.
        Assert.Equal((free, !free), (b.FreePlay, b.Board.collectBtnAd.shownSelf));
        Assert.Equal(label, b.Label);
        Assert.Equal((tile, badge), (b.Highlighted, b.Badge(tile)));
        Assert.Equal(!free, b.Board.timerStart);
        // A day's wait that ran out moves the reference time to now; a wait still running keeps it.
        Assert.Equal(hours >= 24 ? b.now : BoardRun.Ten, StoredDate.Read(Keys.PlayDateDM));
        // Going from day 7 round to day 1 must clear all seven marks, or the new week would open
        // with its days already done.
        if (day == 1 && stored == 7) Assert.All(Enumerable.Range(1, 7), d => Assert.Equal(0, Prefs.GetInt(Keys.SpinnerRewardDM(d))));
    }

    /// <summary>
    /// At 5 hours the wait is still running. With day 3 undone its own tile plays free; with day 3
    /// done the highlight is on tile 4, which needs the video.
    /// </summary>
    [Theory]
    // day 3 done or not, then: the tile tapped, and what the tap does
    [InlineData(false, 3, "plays")]
    [InlineData(true, 4, "asks for the video")]
    public void A_tap_on_the_highlighted_tile_presses_the_visible_play_button_and_other_tiles_take_none(bool done, int tile, string does)
    {
        using var b = new BoardRun(s =>
        {
            s.SetInt(Keys.DayDM, 3);
            if (done) s.SetInt(Keys.SpinnerRewardDM(3), 1);
            BoardRun.Stamp(s, BoardRun.Ten);
        });
        b.now = BoardRun.Ten.AddHours(5);
        b.menu.Open();
        b.menu.m.prompts.ShowDailyMissionPanel();
        bool Tap(int day)
        {
            b.menu.rt.Ui.Invalidate();
            // The returned flag tells whether the tile's button took the tap. The single frame
            // after it gives the handler time to act.
            bool ok = b.menu.rt.Ui.Click(b.Board.missions[day - 1].Get<Button>(), out _);
            b.menu.rt.Step(1 / 60f);
            return ok;
        }
        // Taps the neighbouring tile first: 4 when 3 is today's, and 3 when 4 is.
        Assert.False(Tap(tile == 3 ? 4 : 3), "a tile that is not today's took the tap");
        Assert.True(Tap(tile), does);
        if (does == "plays")
        {
            b.menu.Frames(8f);
            Assert.Equal((SceneList.Missions, PLAYMODETYPE.dailyMissions), (SceneDirector.Active().buildIndex, Main.playModeType));
        }
        else
        {
            Assert.True(b.menu.rt.Log.Contains("video for playMission"));
            // Asking for the video must not move the day; only its payout may.
            Assert.Equal(3, Prefs.GetInt(Keys.DayDM));
        }
    }

    [Fact]
    public void A_first_visit_stamps_the_date_and_offers_day_one()
    {
        using var b = new BoardRun(_ => { });
        b.menu.Open();
        Assert.Equal(BoardRun.Ten, StoredDate.Read(Keys.PlayDateDM));
        Assert.Equal(1, Prefs.GetInt(Keys.DayDM));
        Assert.True(b.FreePlay);
        Assert.Equal((1, "00:00:00"), (b.Highlighted, b.Label));
    }

    [Fact]
    public void The_countdown_follows_the_clock_and_at_zero_opens_the_next_day()
    {
        using var b = new BoardRun(s => { s.SetInt(Keys.DayDM, 3); s.SetInt(Keys.SpinnerRewardDM(3), 1); BoardRun.Stamp(s, BoardRun.Ten); });
        b.now = BoardRun.Ten.AddHours(23);
        b.menu.Open();
        Assert.Equal("01:00:00", b.Label);
        // The label should lose one second because the clock did; the frames only give the board a
        // chance to refresh it.
        b.now = b.now.AddSeconds(1);
        b.menu.Frames(1f);
        Assert.Equal("00:59:59", b.Label);
        // Exactly 24 hours already counts as run out, and the open board moves on without being
        // reopened.
        b.now = BoardRun.Ten.AddHours(24);
        b.menu.Frames(1.5f);
        Assert.Equal(4, Prefs.GetInt(Keys.DayDM));
        Assert.True(b.FreePlay);
        Assert.Equal((4, false, "00:00:00"), (b.Highlighted, b.Badge(4), b.Label));
    }

    [Fact]
    public void Playing_early_by_video_on_day_seven_starts_day_one_with_the_marks_cleared()
    {
        using var b = new BoardRun(s =>
        {
            s.SetInt(Keys.DayDM, 7);
            for (int d = 1; d <= 7; d++) s.SetInt(Keys.SpinnerRewardDM(d), 1);
            BoardRun.Stamp(s, BoardRun.Ten);
        });
        b.now = BoardRun.Ten.AddHours(2);
        b.menu.Open();
        Assert.False(b.FreePlay);
        b.menu.m.prompts.ShowDailyMissionPanel();
        // Clicks the handler the button really carries, and fails if it has none or more than one.
        b.menu.Click(Assert.Single(b.Board.collectBtnAd.Get<Button>().onPress.Handlers));
        Assert.Equal(7, Prefs.GetInt(Keys.DayDM));
        // The ad controller pays the watched video through its purpose's handler.
        RewardDispatch.Pay(RewardedVideoPurpose.playMission);
        b.menu.Frames(8f);
        Assert.Equal(1, Prefs.GetInt(Keys.DayDM));
        Assert.All(Enumerable.Range(1, 7), d => Assert.Equal(0, Prefs.GetInt(Keys.SpinnerRewardDM(d))));
        Assert.Equal(PLAYMODETYPE.dailyMissions, Main.playModeType);
        Assert.Equal(SceneList.Missions, SceneDirector.Active().buildIndex);
    }

    [Fact]
    public void An_unreadable_reference_date_is_logged_and_the_board_still_shows_today()
    {
        using var b = new BoardRun(s => { s.SetInt(Keys.DayDM, 2); s.SetString(Keys.PlayDateDM, "yesterday"); });
        b.menu.Open();
        b.menu.Errors.Seen("Failed to Load");
        Assert.True(b.FreePlay);
        Assert.Equal((2, "yesterday"), (b.Highlighted, Prefs.GetString(Keys.PlayDateDM)));
    }
}

public class EarlyStartTests
{
    /// <summary>
    /// The payout row uses "video" only as a marker, not as a handler name: it skips the click and
    /// pays the purpose directly.
    /// </summary>
    [Theory]
    // The menu's start-up sets the mode back to the career 0.3 s in; a start pressed before that keeps its own.
    [InlineData("DailyMissions.PlayMission", SceneList.Missions, PLAYMODETYPE.dailyMissions)]
    // Before its first check the bonus button asks for a video; the video's payout starts the level.
    [InlineData("video", SceneList.Bonus, PLAYMODETYPE.bunusLevel)]
    public void A_start_pressed_in_the_menu_s_first_moments_plays_in_its_own_mode(string handler, int scene, PLAYMODETYPE mode)
    {
        using var b = new BoardRun(_ => { });
        b.menu.rt.Scenes.LoadImmediate(SceneList.Menu);
        // Only 0.05 s has run when start is pressed, well before the 0.3 s reset. The 8 s that
        // follow carry the run past it, so a mode overwritten by the reset would show in the final
        // check.
        b.menu.Frames(0.05f);
        b.menu.m.mainPanel.SetShown(true);
        if (mode == PLAYMODETYPE.dailyMissions) b.menu.m.prompts.ShowDailyMissionPanel();
        if (handler == "video") RewardDispatch.Pay(RewardedVideoPurpose.playBonusLevel);
        else b.menu.Click(handler);
        b.menu.Frames(8f);
        Assert.Equal((scene, mode), (SceneDirector.Active().buildIndex, Main.playModeType));
        if (mode == PLAYMODETYPE.dailyMissions)
        {
            // Before the board's first check no day is stored: the level plays day 1.
            Assert.Equal(1, GuiManager.instance.currentMission);
            Assert.True(GameManager.instance.Mission.setUp);
        }
    }
}
