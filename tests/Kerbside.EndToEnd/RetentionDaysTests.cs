/*
 * Checks the reward calendar and the spinner by launching the game several times on one data
 * folder, each launch with its own clock, so that what was saved by one is what the next starts
 * from. ReturningPlayer makes the first launch, which finishes the tutorial. ClaimDay and Spin are
 * pieces of script that later launches string together, and the dumps they end in are read once
 * the game has quit.
 */
using System.Text.Json;
using Xunit;

namespace Kerbside.EndToEnd;

/// <summary>The menu's daily rewards over real launches, the device clock set for each.</summary>
public class RetentionDaysTests
{
    /// <summary>
    /// The data folder is passed apart from the script, since launches share it. Each script gets a
    /// new name and so does not overwrite an earlier one.
    /// </summary>
    static RunResult Launch(TempDir dir, string data, string now, string script)
        => GameProcess.Run(new[] { "--headless", "--offline", "--data-dir", data, "--now", now,
            "--script", dir.Script("s" + Guid.NewGuid().ToString("N") + ".txt", script) }, timeout: TimeSpan.FromSeconds(120));

    static JsonElement Dump(TempDir dir, string name) => JsonDocument.Parse(File.ReadAllText(dir.File(name))).RootElement;
    static int Key(JsonElement dump, string key) => dump.GetProperty("store").TryGetProperty(key, out var v) ? v.GetInt32() : 0;
    static IEnumerable<string> Log(JsonElement dump) => dump.GetProperty("log").EnumerateArray().Select(l => l.GetString() ?? "");

    // A player who has finished the first training level: the calendar then opens by itself.
    static void ReturningPlayer(TempDir dir, string data, string now)
    {
        // This launch claims nothing; it only leaves the tutorial key in the data folder for the
        // launches after it.
        var r = Launch(dir, data, now, "waitfor handler:Main.Play\nset Tutorial int 1\nquit\n");
        Assert.True(r.ExitCode == 0, r.ToString());
    }

    /// <summary>
    /// Claims the given day, counted from 1, and closes the calendar. It does not open the
    /// calendar: either that has opened by itself, as on the first launch of a new day, or the
    /// script must click OpenCalendar first.
    /// </summary>
    static string ClaimDay(int day) =>
        $"waitfor handler:DailyRewardReward.giveSecondDayreward({day})\nclick handler:DailyRewardReward.giveSecondDayreward({day})\nwait 4\n" +
        "click handler:DailyRewardReward.backRewardBtn\n";

    /// <summary>
    /// Opens the wheel's panel, spins once, gives the wheel seven seconds and closes the panel. It
    /// goes after ClaimDay, which has closed the calendar by then.
    /// </summary>
    const string Spin = "waitfor handler:DailyReward.openSpinPanel\nclick handler:DailyReward.openSpinPanel\n" +
                        "waitfor handler:DailyReward.spinWheel\nclick handler:DailyReward.spinWheel\nwait 7\n" +
                        "waitfor handler:DailyReward.closeSpinPanel\nclick handler:DailyReward.closeSpinPanel\nwait 1\n";

    [Fact]
    public void Eight_days_of_calendar_claims_and_spins_pay_exactly_the_schedule()
    {
        using var dir = new TempDir();
        var data = dir.File("data");
        // 25 hours apart: a new calendar date each time, and a full day since the last spin.
        var day0 = new DateTime(2027, 1, 4, 10, 0, 0);
        ReturningPlayer(dir, data, day0.ToString("yyyy-MM-ddTHH:mm"));
        for (int d = 1; d <= 8; d++)
        {
            // With d = 1 the clock reads 5 January 11:00, and with d = 8, 200 hours on, 12 January
            // 18:00. The extra hour a day never skips a date within this span.
            var r = Launch(dir, data, day0.AddHours(25 * d).ToString("yyyy-MM-ddTHH:mm"), ClaimDay(d) + Spin + $"dump {dir.File($"day{d}.json")}\nquit\n");
            Assert.True(r.ExitCode == 0, $"day {d}: {r}");
        }
        // The last dump is enough, because gold, gems and unlock keys add up in the shared data
        // folder.
        var last = Dump(dir, "day8.json");
        // Calendar days 1-8: 500 + 1000 gold, 10 + 20 + 20 gems; spinner days 1-7 then day 1 again:
        // 250 + 500 + 750 + 250 gold, 10 + 25 gems.
        Assert.Equal(1500 + 1750, Key(last, "Coins"));
        Assert.Equal(50 + 35, Key(last, "Daimonds"));
        // The stored flags count from 0, so calendar day 1 is "Day0" and day 8 is "Day7".
        for (int d = 1; d <= 8; d++) Assert.Equal(1, Key(last, "Day" + (d - 1)));
        // LastTaken is one more than the last day claimed: 9 after eight claims here, and 4 after
        // three in the test below.
        Assert.Equal(9, Key(last, "LastTaken"));
        Assert.Equal(1, Key(last, "PlayerTextureLocked6"));   // day 3
        Assert.Equal(1, Key(last, "PlayerHornLocked1"));      // day 4
        Assert.Equal(1, Key(last, "PlayerRimLocked8"));       // spinner day 2
    }

    [Fact]
    public void Moving_the_clock_pays_only_what_a_day_change_allows_and_the_log_says_why()
    {
        using var dir = new TempDir();
        var data = dir.File("data");
        const string now = "2027-01-05T10:00";
        ReturningPlayer(dir, data, "2027-01-04T10:00");

        var first = Launch(dir, data, now, ClaimDay(1) + $"dump {dir.File("claimed.json")}\nquit\n");
        Assert.True(first.ExitCode == 0, first.ToString());
        // Same day again: the calendar stays shut, and opened by hand it gives nothing.
        var again = Launch(dir, data, now,
            "waitfor handler:DailyRewardReward.OpenCalendar\nwait 1\n" + $"dump {dir.File("shut.json")}\n" +
            "click handler:DailyRewardReward.OpenCalendar\nwait 1\n" + $"dump {dir.File("again.json")}\n" +
            "click handler:DailyRewardReward.backRewardBtn\nclock -1d\n" +
            "click handler:DailyRewardReward.OpenCalendar\n" + ClaimDay(2) + $"dump {dir.File("back.json")}\n" +
            "clock +1d\nclick handler:DailyRewardReward.OpenCalendar\n" + ClaimDay(3) + $"dump {dir.File("forward.json")}\nquit\n");
        Assert.True(again.ExitCode == 0, again.ToString());

        var claimed = Dump(dir, "claimed.json");
        Assert.Equal((500, 0), (Key(claimed, "Coins"), Key(claimed, "Daimonds")));
        // No element under the calendar's panel means that it did not open by itself on a day
        // already claimed.
        Assert.DoesNotContain(Dump(dir, "shut.json").GetProperty("ui").EnumerateArray(),
            e => e.GetProperty("path").GetString()!.StartsWith("MenuRewards/dailyrewardPanel"));
        var refused = Dump(dir, "again.json");
        // Still the 500 gold of day 1: opening the calendar by hand paid nothing more.
        Assert.Equal((500, 0), (Key(refused, "Coins"), Key(refused, "Daimonds")));
        Assert.Contains(Log(refused), l => l.Contains("calendar: today's free reward was taken on 2027-01-05"));
        // A clock set back is a new day, and so is setting it forward again.
        var back = Dump(dir, "back.json");
        // Day 2 pays 10 gems and no gold, so only the second number has moved.
        Assert.Equal((500, 10), (Key(back, "Coins"), Key(back, "Daimonds")));
        var forward = Dump(dir, "forward.json");
        // Day 3 pays a texture, so gold and gems match the dump before it. The two checks that
        // follow are what show that the claim went through.
        Assert.Equal((500, 10), (Key(forward, "Coins"), Key(forward, "Daimonds")));
        Assert.Equal(1, Key(forward, "PlayerTextureLocked6"));
        Assert.Equal(4, Key(forward, "LastTaken"));
    }
}
