/*
 * Exercises the daily prize wheel: its seven-day streak, the one spin per day, and the extra spin
 * and doubled prize paid by video. The launch compares the stored spin date with the fixture's
 * clock to choose the streak day and whether a spin is available. A spin is timed, so tests must
 * run frames through the turn and the result before reading the store.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Rewards;

public class SpinnerTests
{
    /// <summary>
    /// The prize is settled only after the turn and the result delay, so both are waited out, with
    /// 0.2 s to spare.
    /// </summary>
    static void Spin(Days days)
    {
        days.Spinner.spinWheel();
        days.Frames(DailyReward.SpinSeconds + DailyReward.ResultSeconds + 0.2f);
    }

    [Fact]
    public void First_launch_spins_day_one_and_the_wheel_lands_on_its_prize()
    {
        using var days = new Days().Launch();
        Assert.Equal(1, days.Int(Keys.DayDSpin));
        Assert.True(days.Spinner.CanSpin);

        days.Spinner.openSpinPanel();
        days.Spinner.spinWheel();
        days.Frames(1f);
        Assert.True(days.Spinner.view.Turning);
        days.Frames(DailyReward.SpinSeconds);
        Assert.False(days.Spinner.view.Turning);
        // Slice 0 is the prize of day 1: the table counts from 0 and the streak from 1.
        Assert.Equal(0, days.Spinner.view.SliceAtPointer());
        days.Frames(DailyReward.ResultSeconds);

        Assert.Equal(1, days.Int(Keys.SpinnerReward(1)));
        Assert.Equal(RetentionTables.SpinnerDays[0].Gold, days.Gold);
        Assert.False(days.Spinner.CanSpin);
        Spin(days); // a second spin the same day grants nothing
        Assert.Equal(RetentionTables.SpinnerDays[0].Gold, days.Gold);
    }

    /// <summary>
    /// After 30 hours the streak goes on from day 3 to 4, after 50 it is broken and restarts at 1,
    /// and after 10 it stays put without a spin. Day 7 has no successor, so 25 hours later it wraps
    /// to day 1 with the flags cleared.
    /// </summary>
    public static TheoryData<int, double, int, bool, bool> Returns => new()
    {
        // day spun, hours later → streak day, spin available, flags cleared
        { 3, 30, 4, true, false },
        { 5, 50, 1, true, true },
        { 3, 10, 3, false, false },
        { 7, 25, 1, true, true },
        { 3, -5, 3, false, false }, // clock moved back: no new spin
    };

    [Theory]
    [MemberData(nameof(Returns))]
    public void Coming_back_later_moves_the_streak_by_the_hours_away(int spunDay, double hours, int day, bool available, bool cleared)
    {
        using var days = new Days(s =>
        {
            for (int d = 1; d <= spunDay; d++) s.SetInt(Keys.SpinnerReward(d), 1);
            s.SetInt(Keys.DayDSpin, spunDay);
        });
        // The spin date is written before the clock moves, so the gap seen at launch is exactly
        // the row's hours.
        days.WriteDate(Keys.PlayDate, days.now);
        days.Later(TimeSpan.FromHours(hours));
        days.Launch();

        Assert.Equal(day, days.Spinner.currentDay);
        Assert.Equal(day, days.Int(Keys.DayDSpin));
        Assert.Equal(available, days.Spinner.CanSpin);
        Assert.Equal(cleared, days.Int(Keys.SpinnerReward(1)) == 0);
        // When no new spin is due, the day already spun can still be doubled by video.
        if (!available) Assert.True(days.Spinner.CanDouble);
    }

    [Fact]
    public void Relaunching_inside_the_second_day_without_spinning_does_not_skip_streak_days()
    {
        using var days = new Days(s => { s.SetInt(Keys.SpinnerReward(1), 1); s.SetInt(Keys.DayDSpin, 1); });
        days.WriteDate(Keys.PlayDate, days.now);
        days.Later(TimeSpan.FromHours(26));
        days.Launch();
        Assert.Equal(2, days.Spinner.currentDay);
        days.Later(TimeSpan.FromHours(2));
        days.Launch();
        // Day 2 has not been spun yet, so a launch 28 hours after the last spin must offer it
        // again rather than move on to day 3.
        Assert.Equal(2, days.Spinner.currentDay);
        Assert.True(days.Spinner.CanSpin);
    }

    [Fact]
    public void Spin_again_on_day_seven_spins_day_one_with_every_flag_cleared_and_ignores_a_second_tap()
    {
        using var days = new Days(s => { for (int d = 1; d <= 7; d++) s.SetInt(Keys.SpinnerReward(d), 1); s.SetInt(Keys.DayDSpin, 7); });
        days.WriteDate(Keys.PlayDate, days.now);
        days.Launch();

        days.VideoPays(RewardedVideoPurpose.spinAgain);
        // Checked while the new spin is still turning. Day 1 is looked at after the turn, when its
        // own flag has been set again.
        for (int d = 2; d <= 7; d++) Assert.Equal(0, days.Int(Keys.SpinnerReward(d)));
        Assert.Equal(1, days.Spinner.currentDay);
        days.Frames(DailyReward.SpinSeconds + DailyReward.ResultSeconds + 0.2f);
        Assert.Equal(1, days.Int(Keys.SpinnerReward(1)));
        int gold = days.Gold;

        days.Spinner.SpinAgainAdBtnClicked();                    // inside the 5.5 s guard: ignored
        Assert.False(days.Spinner.spinAgainIsClickAble);
        Assert.Equal(gold, days.Gold);
    }

    [Fact]
    public void The_double_video_pays_the_day_once_more_and_only_once()
    {
        using var days = new Days().Launch();
        Spin(days);
        int once = days.Gold;
        days.VideoPays(RewardedVideoPurpose.doubleSpin);
        days.VideoPays(RewardedVideoPurpose.doubleSpin);
        // Two payouts arrive but only the first adds the prize, so the total is twice one spin and
        // not three times.
        Assert.Equal(2 * once, days.Gold);
        Assert.Equal(1, days.Int(Keys.@double));
        Assert.False(days.Spinner.CanDouble);
    }

    /// <summary>
    /// The date is set to now, so no time has passed and only the range check can change the day:
    /// below 1 becomes 1, above 7 becomes 7.
    /// </summary>
    [Theory]
    [InlineData(-3, 1)]
    [InlineData(9, 7)]
    public void A_stored_streak_day_out_of_range_is_brought_back_with_a_log_line(int stored, int day)
    {
        using var days = new Days(s => s.SetInt(Keys.DayDSpin, stored));
        days.WriteDate(Keys.PlayDate, days.now);
        days.Launch();
        Assert.Equal(day, days.Int(Keys.DayDSpin));
        Assert.True(days.rt.Log.Contains("streak day " + day));
    }

    [Fact]
    public void The_countdown_shows_the_time_to_the_next_spin()
    {
        using var days = new Days().Launch();
        Spin(days);
        // Running frames does not move the fixture's clock, so exactly one hour has passed since
        // the spin and 24 hours less one gives 23:00:00.
        days.Later(TimeSpan.FromHours(1));
        days.Spinner.openSpinPanel();
        days.Frames(1.1f);
        Assert.Equal("23:00:00", days.Spinner.view.timeleftspinnerHour.text);
    }
}
