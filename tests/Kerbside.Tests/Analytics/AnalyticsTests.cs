/*
 * Checks which event names reach the analytics SDK for each logging call, how the play mode picks
 * the event, how events are written to disk and what happens to a refused name. Each test first
 * builds a Runtime through Fresh, then calls ANALYTICS.instance and reads the result from
 * AnalyticsSdk.Current. The Runtime has to come first, because the instance belongs to the current
 * run. The numbers in the expected names come from keys in the run's store and from level numbers
 * on Main, so tests set those before logging.
 */
using System.Text.Json;
using Kerbside.Engine;
using Kerbside.Engine.Analytics;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Analytics;

public class AnalyticsTests
{
    /// <summary>
    /// Main's three numbers get known values on each call. Tests that leave them alone rely on
    /// this: they expect 20 at the end of an easy parking name and 16 at the end of a hard parking
    /// one.
    /// </summary>
    static Runtime Fresh(string dataDir = null)
    {
        // The fixed clock makes timestamps comparable. Its Local kind puts the machine's UTC
        // offset into the written time, which is why the file test compares only the part before
        // the offset.
        var rt = new Runtime(new RuntimeOptions { DataDir = dataDir, Clock = () => new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Local) });
        Main.loadedLevel = 0;
        Main.easyparkingLoadedLevel = 20;
        Main.hardparkingLoadedLevel = 16;
        return rt;
    }

    /// <summary>
    /// Rows exist before a test has a Runtime, so each delegate takes the ANALYTICS instance as an
    /// argument. A null name means the call must log nothing. The final Select turns the tuples
    /// into the object arrays that MemberData needs.
    /// </summary>
    public static IEnumerable<object[]> Events => new (string call, Action<ANALYTICS> log, string name)[]
    {
        ("levelStartAnalyticsTraining", a => a.levelStartAnalyticsTraining(), "levelstarttraining3"),
        ("levelStartAnalyticsOffroad", a => a.levelStartAnalyticsOffroad(), "levelstartoffroad7"),
        ("levelStartAnalyticsCity", a => a.levelStartAnalyticsCity(), "levelstartcity7"),
        ("missionStartAnalytics", a => a.missionStartAnalytics(), "MissionStart5"),
        ("bonusLevelStartAnalytics", a => a.bonusLevelStartAnalytics(), "BonusLevelStart"),
        ("easyParkingStartAnalytics", a => a.easyParkingStartAnalytics(), "easyparkingStartLvl4"),
        ("hardParkingStartAnalytics", a => a.hardParkingStartAnalytics(), "hardparkingStartLvl9"),
        ("levelCompleteAnalyticsTraining", a => a.levelCompleteAnalyticsTraining(), "levelcompletetraining3"),
        ("levelCompleteAnalyticsOffroad", a => a.levelCompleteAnalyticsOffroad(), "levelcompleteoffroad7"),
        ("levelCompleteAnalyticsCity", a => a.levelCompleteAnalyticsCity(), "levelcompletecity7"),
        ("bonusLevelCompleteAnalytics", a => a.bonusLevelCompleteAnalytics(), "BonusLevelComplete"),
        ("missionCompleteAnalytics", a => a.missionCompleteAnalytics(), "MissionComplete5"),
        ("easyParkingCompleteAnalytics", a => a.easyParkingCompleteAnalytics(), "easyparkingCompletedLvl4"),
        ("hardParkingCompleteAnalytics", a => a.hardParkingCompleteAnalytics(), "hardparkingCompletedLvl9"),
        ("levelFailAnalytics", a => a.levelFailAnalytics(), "LevelFail12"),
        ("easyParkingFailAnalytics", a => a.easyParkingFailAnalytics(), "easyparkingFailedLvl4"),
        ("hardParkingFailAnalytics", a => a.hardParkingFailAnalytics(), "hardparkingFailedLvl9"),
        ("GameplayAd_Analytics", a => a.GameplayAd_Analytics(), "GameplayAd"),
        ("GameplayAdCalim_Analytics", a => a.GameplayAdCalim_Analytics(), "GameplayAdClaim"),
        ("CustomAnalyticsEvent", a => a.CustomAnalyticsEvent("ShopOpened"), "ShopOpened"),
        ("CustumAnalytics", a => a.CustumAnalytics("garage_visit"), "garage_visit"),
        ("PlayBtn_Analytics", a => a.PlayBtn_Analytics(), null),
        ("SelectCarbtn_Analytics", a => a.SelectCarbtn_Analytics(), null),
        ("Mode_Analytics", a => a.Mode_Analytics("city"), null),
        ("Custum_Analytics", a => a.Custum_Analytics("x"), null),
    }.Select(r => new object[] { r.call, r.log, r.name });

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_operation_logs_its_event_with_the_number_it_names(string call, Action<ANALYTICS> log, string name)
    {
        using var rt = Fresh();
        // Six different numbers, so the digits in an expected name show where it was read: 3 is
        // TrainLevel, 7 is LevelLoaded (off-road and city alike), 5 is DayDM, and 12, 4 and 9 are
        // the three on Main.
        rt.Store.SetInt("TrainLevel", 3);
        rt.Store.SetInt("LevelLoaded", 7);
        rt.Store.SetInt("DayDM", 5);
        Main.loadedLevel = 12;
        Main.easyparkingLoadedLevel = 4;
        Main.hardparkingLoadedLevel = 9;
        log(ANALYTICS.instance);
        // Comparing the whole list also catches a duplicate or an extra event.
        Assert.Equal(name == null ? Array.Empty<string>() : new[] { name }, AnalyticsSdk.Current.Names.ToArray());
        // A refused event is written to the log and not thrown, so the log has to be checked as
        // well. The call's name serves only as the failure message.
        Assert.False(rt.Log.Contains("ERROR"), call);
    }

    /// <summary>
    /// Only easy and hard parking have failure names of their own; the other modes here fall back
    /// to LevelFail with Main.loadedLevel, 12. Hard parking keeps the 16 set by Fresh.
    /// </summary>
    [Theory]
    [InlineData(PLAYMODETYPE.offRoad, "levelstartoffroad7", "LevelFail12")]
    [InlineData(PLAYMODETYPE.training, "levelstarttraining3", "LevelFail12")]
    [InlineData(PLAYMODETYPE.easyParkingMode, "easyparkingStartLvl3", "easyparkingFailedLvl3")]
    [InlineData(PLAYMODETYPE.hardParkingMode, "hardparkingStartLvl16", "hardparkingFailedLvl16")]
    [InlineData(PLAYMODETYPE.mediumParkingMode, null, "LevelFail12")]
    [InlineData(PLAYMODETYPE.bunusLevel, "BonusLevelStart", "LevelFail12")]
    public void Start_and_failure_by_mode(PLAYMODETYPE mode, string start, string fail)
    {
        using var rt = Fresh();
        rt.Store.SetInt("TrainLevel", 3);
        rt.Store.SetInt("LevelLoaded", 7);
        Main.loadedLevel = 12;
        Main.easyparkingLoadedLevel = 3;
        ANALYTICS.instance.LevelStartFor(mode);
        ANALYTICS.instance.LevelFailFor(mode);
        // Medium parking logs no start, so its null is dropped and the failure is the only event
        // expected.
        var expected = new[] { start, fail }.Where(n => n != null).ToArray();
        Assert.Equal(expected, AnalyticsSdk.Current.Names.ToArray());
    }

    /// <summary>
    /// Medium parking shares the hard branch, name and number both: it expects 16 and not the easy
    /// 20.
    /// </summary>
    [Theory]
    [InlineData(PLAYMODETYPE.easyParkingMode, "easyparkingCompletedLvl20")]
    [InlineData(PLAYMODETYPE.mediumParkingMode, "hardparkingCompletedLvl16")]
    [InlineData(PLAYMODETYPE.hardParkingMode, "hardparkingCompletedLvl16")]
    public void Parking_completion_is_easy_or_else_hard(PLAYMODETYPE mode, string name)
    {
        using var rt = Fresh();
        ANALYTICS.instance.ParkingCompleteFor(mode);
        Assert.Equal(new[] { name }, AnalyticsSdk.Current.Names.ToArray());
    }

    [Fact]
    public void Events_are_appended_to_the_data_folder_as_json_lines_in_order()
    {
        // A new folder for each run, since the file is appended to and leftovers would shift the
        // line numbers.
        var dir = Path.Combine(Path.GetTempPath(), "kerbside-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first Runtime is disposed before a second one opens the same folder, which
            // stands for quitting and starting the game again.
            using (var rt = Fresh(dir))
            {
                rt.Store.SetInt("TrainLevel", 1);
                ANALYTICS.instance.levelStartAnalyticsTraining();
                // The quote and the backslash must be escaped to keep the line valid JSON; parsing
                // it below has to give back the same name.
                ANALYTICS.instance.CustomAnalyticsEvent("quote\"and\\slash");
                ANALYTICS.instance.levelCompleteAnalyticsTraining();
            }
            using (var rt = Fresh(dir))
                ANALYTICS.instance.GameplayAd_Analytics();   // a later run appends

            var lines = File.ReadAllLines(Path.Combine(dir, AnalyticsSdk.FileName));
            Assert.StartsWith("{\"time\":\"2026-03-04T05:06:07.000", lines[0]);
            Assert.EndsWith(",\"event\":\"levelstarttraining1\"}", lines[0]);
            Assert.DoesNotContain("\\u00", lines[0]);   // readable as it stands: no escaped '+' in the offset
            var parsed = lines.Select(l => JsonDocument.Parse(l).RootElement).ToList();
            Assert.Equal(new[] { "levelstarttraining1", "quote\"and\\slash", "levelcompletetraining1", "GameplayAd" },
                parsed.Select(p => p.GetProperty("event").GetString()));
            Assert.All(parsed, p => Assert.StartsWith("2026-03-04T05:06:07.000", p.GetProperty("time").GetString()));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Null, empty and multi-line names are refused. The call still returns normally, records no
    /// event and leaves an error in the log.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("two\nlines")]
    public void A_name_the_sdk_refuses_is_logged_and_the_game_goes_on(string name)
    {
        using var rt = Fresh();
        ANALYTICS.instance.CustomAnalyticsEvent(name);
        Assert.Empty(AnalyticsSdk.Current.Events);
        Assert.True(rt.Log.Contains("ERROR: Failed to Load"));
    }

    [Fact]
    public void The_instance_survives_scene_loads_and_is_one_per_run()
    {
        using var rt = Fresh();
        rt.Scenes.Register(new SceneDefinition(0, "a", () => new SceneObject("x")));
        rt.Scenes.Register(new SceneDefinition(1, "b", () => new SceneObject("y")));
        rt.Scenes.LoadImmediate(0);
        // Fetched while scene 0 is loaded, so the next load would destroy it if it belonged to
        // that scene.
        var first = ANALYTICS.instance;
        rt.Scenes.LoadImmediate(1);
        Assert.Same(first, ANALYTICS.instance);
        Assert.False(first.IsDestroyed);
        // The second Runtime becomes current while the first is still undisposed, and asking for
        // the instance now gives a different object.
        using var next = Fresh();
        Assert.NotSame(first, ANALYTICS.instance);
    }
}
