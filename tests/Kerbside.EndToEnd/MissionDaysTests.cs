/*
 * Plays the daily missions and the bonus level in one headless launch per test, by a script that
 * clicks menu handlers, moves the game's clock and dumps the state to JSON files. The assertions
 * run only after the game has quit, comparing dumps taken before and after each step. Launch
 * starts the game, Dump loads a file, and Key and Ui pick out a stored number or a piece of the
 * screen. The order of the script's lines matters, since a dump shows only what has happened up to
 * it.
 */
using System.Text.Json;
using Xunit;

namespace Kerbside.EndToEnd;

/// <summary>The daily missions and the bonus level played through the menu by the autopilot, the clock moved by the script.</summary>
public class MissionDaysTests
{
    /// <summary>
    /// The clock starts at a fixed time, so the results do not depend on the day the tests run. The
    /// limit covers a whole script, which for the missions means seven of them played in one
    /// process.
    /// </summary>
    static RunResult Launch(TempDir dir, string script)
        => GameProcess.Run(new[] { "--headless", "--offline", "--autopilot", "--data-dir", dir.File("data"), "--now", "2027-01-05T10:00",
            "--script", dir.Script("s.txt", script) }, timeout: TimeSpan.FromSeconds(240));

    static JsonElement Dump(TempDir dir, string name) => JsonDocument.Parse(File.ReadAllText(dir.File(name))).RootElement;
    /// <summary>
    /// A key the game has not stored reads as 0, the same as a stored 0.
    /// </summary>
    static int Key(JsonElement dump, string key) => dump.GetProperty("store").TryGetProperty(key, out var v) ? v.GetInt32() : 0;
    /// <summary>
    /// Finds the first element whose path ends this way. It gives the element's text, "shown" if it
    /// has no text property, or "" if there is no such element; an element with empty text
    /// therefore looks like a missing one.
    /// </summary>
    static string Ui(JsonElement dump, string pathEnd)
        => dump.GetProperty("ui").EnumerateArray().Where(e => e.GetProperty("path").GetString()!.EndsWith(pathEnd))
               .Select(e => e.TryGetProperty("text", out var t) ? t.GetString() ?? "" : "shown").FirstOrDefault() ?? "";

    /// <summary>
    /// Start of both scripts: the menu must be up before the tutorial is marked as done.
    /// </summary>
    const string Menu = "waitfor handler:Main.Play\nset Tutorial int 1\n";

    [Fact]
    public void The_autopilot_wins_the_seven_days_in_order_and_each_pays_its_reward()
    {
        using var dir = new TempDir();
        var script = Menu + "click handler:Main.ShowDailyMissionPanel\nwait 1\n";
        // One round per day: dump, play, leave the result and completion screens, dump again. The
        // clock moves on only after the second dump, so that one still shows the countdown of the
        // day just played.
        for (int d = 1; d <= 7; d++)
            script += "waitfor handler:DailyMissions.PlayMission 10\n" + $"dump {dir.File($"before{d}.json")}\n" +
                      "click handler:DailyMissions.PlayMission\nwaitfor handler:GameManager.noThanks 400\nclick handler:GameManager.noThanks\n" +
                      "waitfor handler:GuiManager.OnMainMenu_complete\nclick handler:GuiManager.OnMainMenu_complete\n" +
                      // Back from a mission the menu opens on the board, whose countdown now runs.
                      "waitfor handler:DailyMissions.PlayAdsBtnClikced 30\n" + $"dump {dir.File($"after{d}.json")}\n" +
                      "clock +1d\n";
        var r = Launch(dir, script + "quit\n");
        Assert.True(r.ExitCode == 0, r.ToString());

        // gold, gems, the key the day's prize sets
        var prizes = new (int gold, int gems, string key)[]
        {
            (0, 50, null), (0, 0, "PlayerTextureLocked4"), (1000, 0, null), (0, 0, "PlayerTextureLocked1"),
            (0, 0, "PlayerTextureLocked8"), (1000, 50, null), (0, 0, "Player3"),
        };
        for (int d = 1; d <= 7; d++)
        {
            var before = Dump(dir, $"before{d}.json");
            var after = Dump(dir, $"after{d}.json");
            // The day counter already stands at d before the mission is played, and the day's
            // reward flag goes from 0 to 1 through playing it.
            Assert.Equal(d, Key(before, "DayDM"));
            Assert.Equal(0, Key(before, "SpinnerRewardDM" + d));
            Assert.Equal(1, Key(after, "SpinnerRewardDM" + d));
            var (gold, gems, key) = prizes[d - 1];
            Assert.Equal(gold, Key(after, "Coins") - Key(before, "Coins"));
            // The gems a route's stops pay come on top of the day's prize.
            int routeGems = Key(after, "Daimonds") - Key(before, "Daimonds") - gems;
            // On day 1, going from 0 to 60 gems leaves 60 - 50 = 10 for the route. A negative
            // number would mean the prize was not paid in full.
            Assert.InRange(routeGems, 0, 40);
            if (key != null) Assert.Equal((0, 1), (Key(before, key), Key(after, key)));
            // The countdown must still have 20 hours or more to run. On day 1, which starts at
            // 10:00, midnight is only 14 hours off, so a countdown to midnight would fail here.
            Assert.Matches(@"^2[0-3]:\d\d:\d\d$", Ui(after, "dailyMissionPanel/Card/timeleftspinnerHour"));
        }
    }

    [Fact]
    public void The_bonus_level_played_is_locked_for_three_hours_then_free()
    {
        using var dir = new TempDir();
        // The jumps add up to 179 + 1 = 180 minutes on top of the time that passes by itself. The
        // "almost" dump thus needs the lock to be under a minute old when the first jump comes,
        // and the "free" dump falls just past three hours.
        var r = Launch(dir, Menu + "wait 1\n" + $"dump {dir.File("first.json")}\n" +
            "click handler:BonusLevel.BonusButton\nwaitfor handler:GameManager.noThanks 400\n" + $"dump {dir.File("result.json")}\n" +
            "click handler:GameManager.noThanks\nwaitfor handler:GuiManager.LoadMain\nclick handler:GuiManager.LoadMain\n" +
            "waitfor handler:BonusLevel.BonusButton 30\nwait 1\n" + $"dump {dir.File("locked.json")}\n" +
            "clock +179m\nwait 1\n" + $"dump {dir.File("almost.json")}\n" +
            "clock +1m\nwait 1.5\n" + $"dump {dir.File("free.json")}\nquit\n");
        Assert.True(r.ExitCode == 0, r.ToString());

        var first = Dump(dir, "first.json");
        // A DayBonus of 1 and no ad icon mean the level is free to play; once played, the key is 0
        // and the icon shows.
        Assert.Equal((1, ""), (Key(first, "DayBonus"), Ui(first, "BonusLevel/adIcon")));
        var result = Dump(dir, "result.json");
        Assert.Equal("BONUS LEVEL COMPLETE!!", Ui(result, "ResultView/Title"));
        Assert.True(Key(result, "Coins") > 0, "the bonus pick-ups credit gold");
        Assert.Contains(File.ReadLines(dir.File("data/analytics.jsonl")), l => l.Contains("\"BonusLevelComplete\""));

        var locked = Dump(dir, "locked.json");
        Assert.Equal(0, Key(locked, "DayBonus"));
        Assert.Equal("shown", Ui(locked, "BonusLevel/adIcon"));
        // Two hours and fifty-odd minutes left shows that the three hours began with this play.
        Assert.Matches(@"^02:5\d:\d\d$", Ui(locked, "BonusLevel/timeleftspinnerHour"));
        var almost = Dump(dir, "almost.json");
        Assert.Equal("shown", Ui(almost, "BonusLevel/adIcon"));
        var free = Dump(dir, "free.json");
        Assert.Equal(("", "00:00:00"), (Ui(free, "BonusLevel/adIcon"), Ui(free, "BonusLevel/timeleftspinnerHour")));
    }
}
