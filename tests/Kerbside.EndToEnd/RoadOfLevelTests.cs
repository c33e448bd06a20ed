/*
 * Drives the game through two launches that share one data folder, then judges them by the JSON
 * dumps the scripts wrote. Play starts the process with a generated script, Dump reads a snapshot
 * back, and Key and Shows query its store and its UI paths. The first launch plays training level
 * 1 with scripted keys; the second uses the autopilot and needs the progress the first one stored.
 * Assertions run only after a process has exited, so each state of interest must be dumped by the
 * script at the right moment.
 */
using System.Text.Json;
using Xunit;

namespace Kerbside.EndToEnd;

/// <summary>
/// From a fresh store, by clicks alone: the menu's road to training level 1, its engine demo, the drive
/// to the stop, braking to rest there, the boarding walk, the complete panel and Next; then, with the autopilot driving,
/// training level 2 to its licence and off-road levels 1 to 5 to the trophy and the choice panel.
/// </summary>
public class RoadOfLevelTests
{
    /// <summary>
    /// Each click is preceded by a waitfor on the same handler, so a slow panel delays the script
    /// instead of failing it. The text ends on a wait with no click: whatever is appended must
    /// begin by clicking traningpannelopen.
    /// </summary>
    const string ToModes = "waitfor handler:Main.Play\nclick handler:Main.Play\nwaitfor handler:Main.selectCar\nclick handler:Main.selectCar\n" +
                           "waitfor handler:Main.ShowDummyMode\nclick handler:Main.ShowDummyMode\nwaitfor handler:Main.SelectModePanel\n" +
                           "click handler:Main.SelectModePanel\nwaitfor handler:Main.traningpannelopen\n";

    static JsonElement Dump(TempDir dir, string name) => JsonDocument.Parse(File.ReadAllText(dir.File(name))).RootElement;
    /// <summary>
    /// A key missing from the store reads as 0, so an expected 0 is met both by a stored zero and
    /// by a key that was never written.
    /// </summary>
    static int Key(JsonElement dump, string key) => dump.GetProperty("store").TryGetProperty(key, out var v) ? v.GetInt32() : 0;

    /// <summary>
    /// Matching by prefix lets a panel count as shown when only one of its descendants is listed.
    /// </summary>
    static bool Shows(JsonElement dump, string pathPrefix)
        => dump.GetProperty("ui").EnumerateArray().Any(e => e.GetProperty("path").GetString().StartsWith(pathPrefix, StringComparison.Ordinal));

    /// <summary>
    /// A fresh script name per call keeps the second launch from overwriting the first one's
    /// script. The second launch asks for over 1000 seconds of waits under a 120-second timeout, so
    /// the test depends on headless waits running faster than the clock.
    /// </summary>
    static RunResult Play(TempDir dir, string data, string script, params string[] flags)
        => GameProcess.Run(new[] { "--headless", "--offline", "--data-dir", data, "--script", dir.Script("s" + Guid.NewGuid().ToString("N") + ".txt", script) }.Concat(flags),
            timeout: TimeSpan.FromSeconds(120));

    [Fact]
    public void The_training_and_the_first_off_road_trophy_by_clicks()
    {
        using var dir = new TempDir();
        var data = dir.File("data");
        string D(string n) => "dump " + dir.File(n) + "\n";

        // The lengths of the two holds decide where the bus comes to rest: 9.5 seconds of W, then
        // 2.5 of Space, must end at the stop. The boarding dump follows the braking at once, and
        // the complete panel has 8 more seconds to appear. Changes to acceleration or braking can
        // break these timings.
        var first = Play(dir, data, ToModes +
            "click handler:Main.traningpannelopen\nwaitfor handler:Main.selectTraninglevel(1)\nclick handler:Main.selectTraninglevel(1)\nwait 6.5\n" + D("t1_start.json") +
            "click handler:GameManager.StartEngine\nwait 1.5\n" + D("t1_demo.json") +
            "hold W 9.5\nhold Space 2.5\n" + D("t1_boarding.json") +
            "wait 8\n" + D("t1_complete.json") +
            "click handler:GameManager.noThanks\nwait 0.5\nclick handler:GuiManager.Next\nwait 5\n" + D("t2_loaded.json") + "quit\n");
        // Checked before any dump is read, so a failed run reports its own output rather than a
        // missing file.
        Assert.True(first.ExitCode == 0, first.ToString());

        var start = Dump(dir, "t1_start.json");
        Assert.Equal(2, start.GetProperty("scene").GetProperty("index").GetInt32());
        Assert.True(Shows(start, "LevelHud/Hud/StartHint"), "the engine demo shows");
        Assert.True(Shows(start, "LevelHud/Hud/StartEngine"));
        Assert.True(Shows(Dump(dir, "t1_demo.json"), "LevelHud/Hud/DrivingHints/DriveText"), "the first driving demo follows the engine start");
        var boarding = Dump(dir, "t1_boarding.json");
        Assert.False(Shows(boarding, "LevelHud/Hud/TopBar"), "the HUD steps aside while passengers board");
        var complete = Dump(dir, "t1_complete.json");
        Assert.True(Shows(complete, "LevelHud/Panels/CompletePanel/ResultView"));
        Assert.Equal(1, Key(complete, "LevelPlayedMode3"));
        Assert.Equal(0, Key(complete, "ind"));
        Assert.Equal(500, Key(complete, "Coins"));
        Assert.Equal(1, Key(complete, "Tutoriall"));
        // Pressing Next moves TrainLevel from the finished level 1 to 2, the level the second
        // launch picks from the menu.
        Assert.Equal(2, Key(Dump(dir, "t2_loaded.json"), "TrainLevel"));

        // Levels 2 and 4 need an extra click on CheckIfLevelRewardOpen before noThanks and Next.
        // Level 5 adds no clicks after its dump, because the run quits there.
        var careerLevels = string.Concat(Enumerable.Range(1, 5).Select(n =>
            D($"o{n}_start.json") + "wait 175\n" + D($"o{n}_end.json") +
            (n == 5 ? "" : (n % 2 == 0 ? "click handler:GameManager.CheckIfLevelRewardOpen\nwait 0.5\n" : "") +
                           "click handler:GameManager.noThanks\nwait 0.5\nclick handler:GuiManager.Next\nwait 4\n")));
        // No key presses or StartEngine clicks appear here, since the autopilot does the driving.
        // After the licence, the reward and rank clicks must come in this order before the
        // complete panel is dumped.
        var second = Play(dir, data, ToModes +
            "click handler:Main.traningpannelopen\nwaitfor handler:Main.selectTraninglevel(2)\nclick handler:Main.selectTraninglevel(2)\nwait 6.5\nwait 150\n" + D("t2_licence.json") +
            "click handler:GameManager.licenseRewardClaimed\nwait 4.3\nclick handler:GameManager.CollectRank\nwait 0.5\n" + D("t2_complete.json") +
            "click handler:GameManager.noThanks\nwait 0.5\nclick handler:GuiManager.playoffroad\nwait 6\n" + D("menu_modes.json") +
            "waitfor handler:Main.Mode2_btn\nclick handler:Main.Mode2_btn\nwaitfor handler:Main.Mode1_btn\nclick handler:Main.Mode1_btn\nwaitfor handler:Main.selectLevel(1)\nclick handler:Main.selectLevel(1)\nwait 6.5\n" +
            careerLevels + "quit\n", "--autopilot");
        Assert.True(second.ExitCode == 0, second.ToString());

        var licence = Dump(dir, "t2_licence.json");
        Assert.True(Shows(licence, "LevelHud/Panels/LicencePanel/LicenceView"));
        Assert.Equal((1, 1, 4), (Key(licence, "LicenseClaimedReward"), Key(licence, "License2"), Key(licence, "LicenseExpire")));
        Assert.Equal(1, Key(Dump(dir, "t2_complete.json"), "ind"));
        var menu = Dump(dir, "menu_modes.json");
        Assert.Equal(1, menu.GetProperty("scene").GetProperty("index").GetInt32());
        Assert.Equal((1, 1), (Key(menu, "Parking0"), Key(menu, "LevelLoaded")));

        // Level 5 is left out of the loop because it ends on the choice panel and leaves
        // LevelPlayedMode1 at 4.
        for (int n = 1; n <= 4; n++)
        {
            var end = Dump(dir, $"o{n}_end.json");
            Assert.True(Shows(end, "LevelHud/Panels/CompletePanel"), $"off-road {n} completes");
            Assert.Equal(n, Key(end, "LevelPlayedMode1"));
            // The expected value is the largest even number not above n: levels 1, 2, 3 and 4 give
            // 0, 2, 2 and 4. The dump precedes the reward click, so the value has already moved by
            // then.
            Assert.Equal(n % 2 == 0 ? n : n == 1 ? 0 : n - 1, Key(end, "RewardedLevelUp"));
        }
        var trophy = Dump(dir, "o5_end.json");
        Assert.True(Shows(trophy, "LevelHud/Panels/ChoicePanel"), "the trophy leads to the choice panel");
        Assert.Equal(4, Key(trophy, "LevelPlayedMode1"));
        Assert.Equal((10, 6, 3), (Key(trophy, "TroExpire"), Key(trophy, "ValueLevelLoad"), Key(trophy, "TrainLevel")));
        Assert.True(Key(trophy, "TimeGamePlayed") > 100);
    }
}
