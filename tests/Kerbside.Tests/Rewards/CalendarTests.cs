/*
 * Drives the fourteen-day reward calendar through the Days fixture, which keeps one store across
 * launches and a clock the test moves. A test seeds the claimed-day flags, the offered day and the
 * stored date, then launches, because the calendar works out its offer from the store at launch.
 * Claims go through giveSecondDayreward: the offered day pays at once when it is free, and
 * otherwise nothing is granted until a video payout. Results are read back from the store, so they
 * show what would survive a restart. The second class checks how the strip of day cards is
 * scrolled when opened.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Rewards;

public class CalendarTests
{
    /// <summary>
    /// Days are counted from 1 here but stored from 0, so Claimed(s, 1, 2) sets Keys.Day(0) and
    /// Keys.Day(1).
    /// </summary>
    static void Claimed(IKeyValueStore s, params int[] days) { foreach (var d in days) s.SetInt(Keys.Day(d - 1), 1); }

    /// <summary>
    /// The offer starts from "LastTaken", is held within 1 to 14 and passes over claimed days. With
    /// days 1 to 10 claimed and 10 stored, day 10 is already taken, so 11 is offered; a stored 99
    /// becomes 14.
    /// </summary>
    public static TheoryData<int[], int?, double?, int, int, bool> Walk => new()
    {
        // claimed days, "LastTaken", stored date (days from now; null: absent), "DayRewardTaken" → offered day, free today
        { new int[0], null, null, 0, 1, true },                      // first launch
        { new[] { 1, 2, 3 }, 4, -1, 1, 4, true },                    // day 3 claimed yesterday
        { new[] { 1, 2, 3 }, 4, 0, 1, 4, false },                    // same day, already claimed
        { new[] { 1, 2 }, 3, -4, 1, 3, true },                       // three days skipped: still the next one
        { new[] { 1 }, 2, 1, 1, 2, true },                           // clock set back a day counts as a new day
        { new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 10, -1, 1, 11, true }, // day 10 came by video: skipped
        { new int[0], 0, -1, 1, 1, true },                           // stray "LastTaken" values are kept in range
        { new int[0], 99, -1, 1, 14, true },
    };

    [Theory]
    [MemberData(nameof(Walk))]
    public void The_offered_day_walks_one_claimed_day_at_a_time(int[] claimed, int? lastTaken, double? dateDays, int takenToday,
        int offered, bool free)
    {
        using var days = new Days(s =>
        {
            Claimed(s, claimed);
            // A null leaves the key absent, which is how the first row differs from a stored 0.
            if (lastTaken is int l) s.SetInt(Keys.LastTaken, l);
            s.SetInt(Keys.DayRewardTaken, takenToday);
        });
        // The date has to be in the store before Launch, which compares it with the clock to
        // decide whether a new day has begun.
        if (dateDays is double d) days.WriteDate(Keys.PlayDateReward, days.now.AddDays(d));
        days.Launch();

        Assert.Equal(offered, days.Int(Keys.LastTaken));
        Assert.Equal(free, days.Calendar.IsFreeToday(offered));
        // Holds for the first row too, where no date was stored: the launch itself writes one.
        Assert.True(DateBinary.TryRead(days.store.GetString(Keys.PlayDateReward), out _));
    }

    [Fact]
    public void A_stored_date_that_is_not_a_date_counts_as_a_new_day_and_is_replaced()
    {
        using var days = new Days(s => { s.SetString(Keys.PlayDateReward, "garbage"); s.SetInt(Keys.DayRewardTaken, 1); Claimed(s, 1); s.SetInt(Keys.LastTaken, 2); });
        days.Launch();
        // "DayRewardTaken" was seeded as 1, so day 2 can be free only if the unreadable date was
        // treated as a day change.
        Assert.True(days.Calendar.IsFreeToday(2));
        Assert.True(DateBinary.TryRead(days.store.GetString(Keys.PlayDateReward), out var when));
        Assert.Equal(days.now.Date, when.Date);
        Assert.True(days.rt.Log.Contains("is not a date"));
    }

    [Fact]
    public void Claiming_day_three_today_offers_day_four_tomorrow()
    {
        using var days = new Days(s => { Claimed(s, 1, 2); s.SetInt(Keys.LastTaken, 3); });
        days.WriteDate(Keys.PlayDateReward, days.now.AddDays(-1));
        days.Launch();

        days.Calendar.giveSecondDayreward(3);
        Assert.Equal(1, days.Int(Keys.Day(2)));
        // The offer moves to day 4 at the moment of the claim, but "DayRewardTaken" is now 1, so
        // day 4 is not free until the date changes.
        Assert.Equal(4, days.Int(Keys.LastTaken));
        Assert.Equal(1, days.Int(Keys.DayRewardTaken));
        Assert.Equal(1, days.Int(Keys.ItemLocked("Texture", 6)));
        Assert.False(days.Calendar.IsFreeToday(4));

        // Moving the clock alone is not enough; the relaunch is what notices the new date.
        days.Later(TimeSpan.FromDays(1));
        days.Launch();
        Assert.True(days.Calendar.IsFreeToday(4));
    }

    [Fact]
    public void Day_ten_by_video_while_day_four_is_offered_leaves_the_free_walk_on_day_four()
    {
        using var days = new Days(s => { Claimed(s, 1, 2, 3); s.SetInt(Keys.LastTaken, 4); });
        days.WriteDate(Keys.PlayDateReward, days.now.AddDays(-1));
        days.Launch();

        // Day 10 is not the offered day, so this call only asks for a video and remembers which
        // day the payout is for.
        days.Calendar.giveSecondDayreward(10);
        Assert.Equal(0, days.Gold); // nothing before the video pays
        days.VideoPays(RewardedVideoPurpose.dailyReward);

        Assert.Equal(1, days.Int(Keys.Day(9)));
        Assert.Equal(1000, days.Gold);
        Assert.Equal(20, days.Gems);
        // A day claimed by video leaves the offer and today's free claim alone, so the player can
        // still take day 4 today.
        Assert.Equal(4, days.Int(Keys.LastTaken));
        Assert.True(days.Calendar.IsFreeToday(4));

        days.VideoPays(RewardedVideoPurpose.dailyReward); // a second payout of the same day grants nothing
        Assert.Equal(1000, days.Gold);
    }

    /// <summary>
    /// Either day can be the last one open. In the second row day 14 was claimed earlier, so
    /// claiming 13 completes the calendar just as claiming 14 does in the first.
    /// </summary>
    [Theory]
    [InlineData(14, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13 })]
    [InlineData(13, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 14 })]
    public void The_last_free_claim_resets_the_calendar_and_keeps_the_bus_day(int day, int[] claimedBefore)
    {
        using var days = new Days(s => { Claimed(s, claimedBefore); s.SetInt(Keys.LastTaken, day); });
        days.WriteDate(Keys.PlayDateReward, days.now.AddDays(-1));
        days.Launch();

        days.Calendar.giveSecondDayreward(day);

        // In the second row day 14 is only a seeded flag and its prize was never paid in this
        // store, hence 0 for the vehicle and 2000 gold from day 13.
        Assert.Equal(day == 14 ? 1 : 0, days.Int(Keys.PlayerOwned(4)));
        Assert.Equal(day == 13 ? 2000 : 0, days.Gold);
        Assert.Equal(1, days.Int(Keys.LastTaken));
        // The reset clears days 1 to 13 and sets the offer back to 1, while the flag of day 14,
        // Keys.Day(13), stays set so its prize is not offered afresh.
        for (int d = 1; d <= 13; d++) Assert.Equal(0, days.Int(Keys.Day(d - 1)));
        Assert.Equal(1, days.Int(Keys.Day(13)));

        days.Later(TimeSpan.FromDays(1));
        days.Launch();
        Assert.True(days.Calendar.IsFreeToday(1));
    }

    [Fact]
    public void A_claim_by_video_of_the_last_day_never_resets()
    {
        // Today's date together with "DayRewardTaken" at 1 means day 14 is not free, which forces
        // the claim down the video path.
        using var days = new Days(s => { Claimed(s, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13); s.SetInt(Keys.LastTaken, 14); s.SetInt(Keys.DayRewardTaken, 1); });
        days.WriteDate(Keys.PlayDateReward, days.now);
        days.Launch();
        days.Calendar.giveSecondDayreward(14);
        days.VideoPays(RewardedVideoPurpose.dailyReward);
        Assert.Equal(1, days.Int(Keys.PlayerOwned(4)));
        // Day 1 is still marked as claimed, which shows that the full calendar was not reset by
        // the video payout.
        Assert.Equal(1, days.Int(Keys.Day(0)));
    }

    [Fact]
    public void Moving_the_clock_grants_only_what_a_day_change_allows()
    {
        using var days = new Days().Launch();
        days.Calendar.giveSecondDayreward(1);                  // day 1: 500 gold
        days.Launch();
        days.Calendar.giveSecondDayreward(2);                  // same day: not free, asks for a video
        Assert.Equal(500, days.Gold);
        Assert.Equal(0, days.Gems);

        // Any difference in date counts as a day change, backwards as well, so day 2 becomes free
        // and pays its 10 gems.
        days.Later(TimeSpan.FromDays(-1));                     // clock back: a day change
        days.Launch();
        days.Calendar.giveSecondDayreward(2);
        Assert.Equal(10, days.Gems);

        days.Later(TimeSpan.FromDays(1));
        days.Launch();
        days.Calendar.giveSecondDayreward(3);
        days.Calendar.giveSecondDayreward(3);                  // twice: the second is refused
        Assert.Equal(1, days.Int(Keys.ItemLocked("Texture", 6)));
        // Day 3 pays a texture and no currency, so the gold and gems stay at what days 1 and 2
        // gave.
        Assert.Equal(500, days.Gold);
        Assert.Equal(10, days.Gems);
        Assert.Equal(4, days.Int(Keys.LastTaken));
        Assert.True(days.rt.Log.Contains("already claimed"));
    }

    [Fact]
    public void The_calendar_opens_by_itself_on_the_first_menu_arrival_only()
    {
        using var days = new Days(s => s.SetInt(Keys.StartTut, 1)).Launch();
        days.Frames(0.5f);
        Assert.True(days.Calendar.view.panel.shownInTree);
        days.Calendar.backRewardBtn();
        // This reloads the menu inside the same runtime, unlike Launch, which builds a new one and
        // would count as a first arrival again.
        days.rt.Scenes.LoadImmediate(SceneList.Menu);
        days.Frames(1f);
        Assert.False(days.Calendar.view.panel.shownInTree);
    }

    [Fact]
    public void The_store_stays_shut_while_the_calendar_shows()
    {
        using var days = new Days(s => s.SetInt(Keys.StartTut, 1)).Launch();
        days.Frames(0.5f);
        var store = Main.instance.store;
        // Confirms that the calendar is really up, as otherwise the refused store click below
        // would prove nothing.
        Assert.True(days.Calendar.view.panel.shownInTree);
        store.storebtnclick();
        Assert.False(store.storepanell.shownSelf);
        days.Calendar.backRewardBtn();
        store.storebtnclick();
        Assert.True(store.storepanell.shownSelf);
    }

    [Fact]
    public void A_player_quicker_than_the_calendar_keeps_the_screen_they_opened_and_the_reward_waits()
    {
        // The callback runs 0.05 s after the menu loads, before the calendar opens by itself, and
        // puts the player on the mode panel.
        using var days = new Days(s => s.SetInt(Keys.StartTut, 1)).Launch(m => { m.garage.Play(); m.mode_panel.SetShown(true); });
        Assert.False(days.Calendar.view.panel.shownInTree);
        // The reward is still pending although the calendar held back, so opening it by hand
        // works.
        Assert.True(days.Calendar.giveRewardBool);
        days.Calendar.OpenCalendar();
        Assert.True(days.Calendar.view.panel.shownInTree);
    }
}

/// <summary>Opened on any day, the strip shows the offered day whole and cuts no card at its left edge.</summary>
public class CalendarStripTests
{
    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(5)] [InlineData(9)] [InlineData(10)] [InlineData(13)] [InlineData(14)]
    public void The_offered_day_is_in_full_view_and_no_card_is_cut_at_the_left(int offered)
    {
        using var days = new Days(s =>
        {
            for (int d = 1; d < offered; d++) s.SetInt(Keys.Day(d - 1), 1);
            s.SetInt(Keys.LastTaken, offered);
            s.SetInt(Keys.DayRewardTaken, 1);
        });
        days.WriteDate(Keys.PlayDateReward, days.now);
        days.Launch();
        var view = days.Calendar.view;
        view.Open(days.Calendar);
        days.Frames(0.1f);
        days.rt.Ui.Invalidate();
        // Layout is invalidated first so that the rectangles read here reflect the strip's
        // position after opening.
        var elements = days.rt.Ui.Elements();
        // Each card's drawn rect and the part of it the strip lets through.
        (Rect rect, Rect clip) Card(int d) { var e = elements.Last(x => x.sceneObject == view.ButtonOf(d).sceneObject); return (e.rect, e.clip); }

        var (shown, shownClip) = Card(offered);
        // Half a unit of slack absorbs rounding in the layout.
        Assert.True(shownClip.width >= shown.width - 0.5f, $"day {offered} at {shown} shows only {shownClip}");
        for (int d = 1; d <= DailyRewardReward.Days; d++)
        {
            var (r, c) = Card(d);
            // A card is cut at the left when some of it is visible but its clip starts to the
            // right of its own edge. A card at x 100 with a clip from 120 fails; one scrolled
            // wholly out has no clip width and passes, as does one cut only at the right.
            Assert.False(c.width > 0.5f && c.x > r.x + 0.5f, $"day {d} at {r} is cut at the left: {c}");
        }
    }
}
