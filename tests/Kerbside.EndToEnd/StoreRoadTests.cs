/*
 * Plays the store and quit-prompt journeys with the ad network on, and checks the dumps for ads,
 * texts and stored keys. Play uses the same data folder for each launch within a test, so a later
 * launch starts from what the earlier one saved. Scripts first close the ad that covers the menu
 * at start, then click through the panels and dump at points of interest. AdsOnScreen and Key turn
 * those dumps into the two facts that matter: what is being shown and what was granted.
 */
using System.Text.Json;
using Xunit;

namespace Kerbside.EndToEnd;

/// <summary>
/// By clicks, online with the local ad network: the no-ads deal watched to its end then a level played
/// through, and again after a restart, with no banner or interstitial on screen after the grant; and the
/// quit prompt's free gold then quit, the gold still in the store at the next start.
/// </summary>
public class StoreRoadTests
{
    /// <summary>
    /// Play splits this on spaces, so no value may contain one. The one-second video is shorter
    /// than the 1.5 seconds the scripts wait before closing a reward ad; lengthening it means
    /// lengthening those waits.
    /// </summary>
    const string AdFlags = "--ad-seconds 1 --ad-video-seconds 1 --ad-load-delay 0";
    /// <summary>
    /// The welcome ad lies over the menu, so scripts that go on to click in the menu must close it
    /// first.
    /// </summary>
    const string CloseAppOpen = "waitfor handler:Main.Play 20\nwaitfor path:AdNetwork/FullScreen/WelcomeAd/Close 10\nclick path:AdNetwork/FullScreen/WelcomeAd/Close\nwait 1\n";
    /// <summary>
    /// This returns as soon as the level is clicked and does not wait for it to load; the
    /// ten-second waits in LevelDumps cover the loading.
    /// </summary>
    const string ToTraining1 =
        "click handler:Main.Play\nwaitfor handler:Main.selectCar\nclick handler:Main.selectCar\n" +
        "waitfor handler:Main.ShowDummyMode\nclick handler:Main.ShowDummyMode\nwaitfor handler:Main.SelectModePanel\n" +
        "click handler:Main.SelectModePanel\nwaitfor handler:Main.traningpannelopen\nclick handler:Main.traningpannelopen\n" +
        "waitfor handler:Main.selectTraninglevel(1)\nclick handler:Main.selectTraninglevel(1)\n";

    static JsonElement Dump(TempDir dir, string name) => JsonDocument.Parse(File.ReadAllText(dir.File(name))).RootElement;
    static int Key(JsonElement dump, string key) => dump.GetProperty("store").TryGetProperty(key, out var v) ? v.GetInt32() : 0;

    /// <summary>
    /// Only banners and break ads count. Welcome and reward ads are left out on purpose: the
    /// welcome ad still has to be closed in the launch after the grant, and must not fail the
    /// check.
    /// </summary>
    static string[] AdsOnScreen(JsonElement dump) => dump.GetProperty("ui").EnumerateArray()
        .Select(e => e.GetProperty("path").GetString())
        .Where(p => p.StartsWith("AdNetwork/Banners/", StringComparison.Ordinal) || p.StartsWith("AdNetwork/FullScreen/BreakAd", StringComparison.Ordinal))
        .ToArray();

    /// <summary>
    /// There is no --offline flag here, unlike a plain offline run, because the ad network must be
    /// running.
    /// </summary>
    static RunResult Play(TempDir dir, string script, params string[] flags)
        => GameProcess.Run(new[] { "--headless", "--data-dir", dir.File("data"), "--script", dir.Script("s" + Guid.NewGuid().ToString("N") + ".txt", script) }
            .Concat(AdFlags.Split(' ')).Concat(flags), timeout: TimeSpan.FromSeconds(120));

    /// <summary>Dumps every ten seconds of a level under the autopilot, to its complete panel and beyond.</summary>
    static string LevelDumps(TempDir dir, string prefix, int count)
        => string.Concat(Enumerable.Range(1, count).Select(i => $"wait 10\ndump {dir.File($"{prefix}{i}.json")}\n"));

    [Fact]
    public void After_the_no_ads_deal_no_banner_or_interstitial_shows_in_this_run_or_the_next()
    {
        using var dir = new TempDir();
        string D(string n) => "dump " + dir.File(n) + "\n";
        // Five videos are watched, with a dump after each, so the test can tell which one brings
        // the grant.
        var videos = string.Concat(Enumerable.Range(1, 5).Select(v =>
            "click handler:Main.WatchVideoForUnlockAllAdsBtn\nwaitfor path:AdNetwork/FullScreen/RewardAd/Close 5\nwait 1.5\n" +
            "click path:AdNetwork/FullScreen/RewardAd/Close\nwait 1\n" + D($"video{v}.json")));
        var first = Play(dir, CloseAppOpen + D("menu.json") + "click handler:Main.OpenOffers\nwait 0.5\n" + videos +
            "wait 3\nclick handler:Main.CloseOffers\nwait 1\n" + D("back.json") + ToTraining1 + LevelDumps(dir, "level", 7) + "quit\n", "--autopilot");
        Assert.True(first.ExitCode == 0, first.ToString());

        // Before the grant the banner is there to be seen, so its absence later means something.
        Assert.NotEmpty(AdsOnScreen(Dump(dir, "menu.json")));
        // After four of the five videos the ads are still there and the key is unset, so the grant
        // cannot have come early.
        Assert.NotEmpty(AdsOnScreen(Dump(dir, "video4.json")));
        Assert.Equal(0, Key(Dump(dir, "video4.json"), "ADSUNLOCK"));
        var granted = Dump(dir, "video5.json");
        Assert.Equal(1, Key(granted, "ADSUNLOCK"));
        var level = Enumerable.Range(1, 7).Select(i => Dump(dir, $"level{i}.json")).ToList();
        // At least one of the seven dumps, spread over 70 seconds, must show the complete panel.
        // Otherwise the ad check could pass without the end of a level ever being covered.
        Assert.Contains(level, d => d.GetProperty("ui").EnumerateArray().Any(e => e.GetProperty("path").GetString().StartsWith("LevelHud/Panels/CompletePanel", StringComparison.Ordinal)));
        // Each dump is paired with its name so that a failure says at which moment an ad was seen,
        // and which.
        foreach (var (name, d) in new[] { ("video5", granted), ("back", Dump(dir, "back.json")) }.Concat(level.Select((d, i) => ($"level{i + 1}", d))))
            Assert.True(AdsOnScreen(d).Length == 0, $"{name}: {string.Join(", ", AdsOnScreen(d))}");

        // The second start is a new day's first menu arrival, so the calendar opens over the menu.
        const string CloseCalendar = "waitfor handler:DailyRewardReward.backRewardBtn 10\nclick handler:DailyRewardReward.backRewardBtn\nwait 0.5\n";
        // No video is watched in this launch, so only the saved grant can keep the ads away. The
        // welcome ad is closed before the calendar.
        var second = Play(dir, CloseAppOpen + CloseCalendar + D("again.json") + ToTraining1 + LevelDumps(dir, "again", 7) + "quit\n", "--autopilot");
        Assert.True(second.ExitCode == 0, second.ToString());
        foreach (var name in new[] { "again.json" }.Concat(Enumerable.Range(1, 7).Select(i => $"again{i}.json")))
            Assert.True(AdsOnScreen(Dump(dir, name)).Length == 0, $"{name}: {string.Join(", ", AdsOnScreen(Dump(dir, name)))}");
    }

    [Fact]
    public void The_quit_prompts_free_gold_then_quit_exits_cleanly_with_the_gold_saved()
    {
        using var dir = new TempDir();
        string D(string n) => "dump " + dir.File(n) + "\n";
        // Setting Coins to 40 gives a known starting sum. The quit prompt is opened twice, and a
        // break ad must be closed each time before its buttons are used. The last dump comes after
        // the game's own quit button and must never be written.
        var run = Play(dir, CloseAppOpen + "set Coins int 40\nwait 0.5\nclick handler:Main.OpenQuit\nwait 0.5\n" + D("prompt.json") +
            "waitfor path:AdNetwork/FullScreen/BreakAd/Close 5\nclick path:AdNetwork/FullScreen/BreakAd/Close\nwait 0.5\n" +
            "click handler:Main.FreeGoldBtnClicked(300)\nwaitfor path:AdNetwork/FullScreen/RewardAd/Close 5\nwait 1.5\n" +
            "click path:AdNetwork/FullScreen/RewardAd/Close\nwait 1\n" + D("after.json") +
            "click handler:Main.MissOutBtnClicked\nwait 0.5\nclick handler:Main.OpenQuit\nwait 0.5\n" +
            "waitfor path:AdNetwork/FullScreen/BreakAd/Close 5\nclick path:AdNetwork/FullScreen/BreakAd/Close\nwait 0.5\n" +
            "click handler:Main.quit\nwait 5\n" + D("not_reached.json"));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.False(File.Exists(dir.File("not_reached.json")), "the game went on after quit");
        Assert.Contains("LEAVING ALREADY?", Texts(Dump(dir, "prompt.json")));
        var after = Dump(dir, "after.json");
        // The 40 coins set by the script plus the 300 of free gold make 340.
        Assert.Equal(340, Key(after, "Coins"));
        Assert.Contains(Texts(after), t => t.Contains("300 GOLD"));

        // This launch only needs the menu to be loaded and dumped, so it clicks nothing and leaves
        // the welcome ad alone.
        var next = Play(dir, "waitfor handler:Main.Play 20\n" + D("next.json") + "quit\n");
        Assert.True(next.ExitCode == 0, next.ToString());
        Assert.Equal(340, Key(Dump(dir, "next.json"), "Coins"));
    }

    /// <summary>
    /// Elements without a text yield an empty string rather than null, so callers can run Contains
    /// on every entry.
    /// </summary>
    static List<string> Texts(JsonElement dump) => dump.GetProperty("ui").EnumerateArray()
        .Select(e => e.TryGetProperty("text", out var t) && t.ValueKind == JsonValueKind.String ? t.GetString() : "").ToList();
}
