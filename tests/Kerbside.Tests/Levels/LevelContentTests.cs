/*
 * Checks the level files themselves: that each folder loads without errors and with the expected
 * numbers, and that missions, parking bays and city routes carry the content their mode needs.
 * Most tests only parse a folder through LevelLibrary and inspect the data, without starting a
 * scene. The last one damages copies of two city files in a temporary folder, points ContentRoot
 * at it, and then boots a real scene from what is left.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Levels;

public class LevelContentTests
{
    static LevelLibrary Folder(string name) => LevelLibrary.LoadFolder(ContentRoot.File("levels", name), new Log());

    [Theory]
    [InlineData("city", LevelKinds.City, 21, 20)]
    [InlineData("missions", LevelKinds.Mission, 1, 7)]
    [InlineData("parking", LevelKinds.EasyParking, 1, 20)]
    [InlineData("parking", LevelKinds.HardParking, 1, 20)]
    public void Every_level_of_a_folder_loads_with_its_numbers(string folder, string kind, int first, int count)
    {
        var lib = Folder(folder);
        Assert.Empty(lib.Errors);
        // The comparison is ordered, so a gap, a duplicate or a wrong sort fails. Range(21, 20)
        // stands for city levels 21 to 40; the two parking kinds share a folder, and each runs
        // from 1 to 20.
        Assert.Equal(Enumerable.Range(first, count), lib.OfKind(kind).Select(l => l.number));
    }

    [Fact]
    public void Mission_days_carry_their_objective_boxes_and_the_Santa_where_asked()
    {
        foreach (var d in Folder("missions").OfKind(LevelKinds.Mission))
        {
            Assert.Contains(d.sky.objectiveType, LevelValidator.Objectives);
            Assert.Equal(d.collectables.Count(c => c.type == "gift"), d.sky.nuOfBoxes);
            Assert.True(d.sky.nuOfBoxes > 0, $"day {d.number} has no gift boxes");
            Assert.True(d.sky.timerToComplete <= d.timeLimit, $"day {d.number}: {d.sky.timerToComplete}s objective, {d.timeLimit}s level");
            bool santa = d.sky.objectiveType == "pickSantaAndCollectBoxes";
            // Compares two booleans, so it works both ways: a Santa objective needs the Santa stop
            // at the end, and that stop may not appear under another objective.
            Assert.Equal(santa, d.stops[^1].tag == StopTags.ParkingSanta);
            if (santa) Assert.Contains(d.stops[0].passengers, p => p.theme == "Christmas");
            foreach (var type in new[] { "gold", "gem", "timer", "boaster" })
                Assert.True(d.collectables.Any(c => c.type == type), $"day {d.number} has no {type}");
        }
        var bonus = Folder("missions").Get(LevelKinds.Mission, 1);
        Assert.True(bonus.collectables.Count(c => c.type == "gold") >= 10);
        Assert.True(bonus.collectables.Count(c => c.type == "gem") >= 10);
    }

    [Fact]
    public void Parking_bays_end_in_a_bay_hard_ones_tight_and_some_at_night()
    {
        var lib = Folder("parking");
        foreach (var d in lib.Levels)
        {
            // Exactly one stop per parking level, which is also what lets Width below read
            // stops[0].
            Assert.Equal(StopTags.BusParked, Assert.Single(d.stops).tag);
            Assert.NotNull(d.start);
        }
        float Width(LevelData d) => d.stops[0].size[0];
        // The widest hard bay must be narrower than the narrowest easy one, so the two ranges may
        // not even touch.
        Assert.True(lib.OfKind(LevelKinds.HardParking).Max(Width) < lib.OfKind(LevelKinds.EasyParking).Min(Width));
        Assert.Contains(lib.OfKind(LevelKinds.HardParking), d => d.sky.night);
        Assert.All(lib.OfKind(LevelKinds.HardParking), d => Assert.Contains(d.scenery, s => s.kind == "cone"));
        Assert.All(lib.OfKind(LevelKinds.HardParking), d => Assert.Contains(d.scenery, s => s.kind == "parkedCar"));
    }

    [Fact]
    public void City_levels_have_traffic_walkers_rules_and_checkpoints_on_long_routes()
    {
        foreach (var d in Folder("city").OfKind(LevelKinds.City))
        {
            Assert.Contains(d.traffic, t => t.vehicle != "person");
            Assert.Contains(d.traffic, t => t.vehicle == "person");
            Assert.Contains(d.rules, r => r.type is "leftindIn" or "rightIn");
            Assert.NotNull(CityStreets.Of(d));
            float length = 0;
            // Adds up the straight distances between neighbouring road points: gaps of 300 and 150
            // make 450, which is over the 400 mark, so that level needs at least one checkpoint.
            for (int i = 1; i < d.road.points.Count; i++) length += System.Numerics.Vector3.Distance(LevelMath.V3(d.road.points[i - 1]), LevelMath.V3(d.road.points[i]));
            if (length > 400f) Assert.NotEmpty(d.checkpoints);
        }
        var all = Folder("city").OfKind(LevelKinds.City).ToList();
        Assert.Contains(all, d => d.rules.Any(r => r.type == "hornIn"));
        // Both conditions sit in one predicate, so the HLIn rule and the tunnel roof must be found
        // in the same level.
        Assert.Contains(all, d => d.rules.Any(r => r.type == "HLIn") && d.scenery.Any(s => s.kind == "tunnelRoof"));
        var kinds = all.SelectMany(d => d.traffic).Select(t => t.vehicle).ToHashSet();
        // The first argument is the required subset; further vehicle kinds in the levels are
        // allowed.
        Assert.Superset(new HashSet<string> { "car", "van", "truck", "person" }, kinds);
        Assert.All(all.SelectMany(d => d.traffic).Where(t => t.vehicle == "truck"), t => Assert.Equal("WayPoint2", t.chain));
    }

    [Fact]
    public void A_broken_level_file_is_reported_and_left_out_and_the_scene_still_loads()
    {
        // A fresh GUID in the name keeps this folder apart from that of any other run.
        var dir = Path.Combine(Path.GetTempPath(), "kerbside-levels-" + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "levels", "city"));
            foreach (var f in Directory.EnumerateFiles(ContentRoot.File("levels", "city"), "*.json"))
                File.Copy(f, Path.Combine(dir, "levels", "city", Path.GetFileName(f)));
            // One file cut short, one with a traffic chain of a single point.
            var cut = Path.Combine(dir, "levels", "city", "city_22.json");
            // The first 200 characters end in the middle of the JSON, so this file fails at
            // parsing; the file must be longer than that for the slice to work.
            File.WriteAllText(cut, File.ReadAllText(cut)[..200]);
            var bad = Path.Combine(dir, "levels", "city", "city_23.json");
            var d = LevelLibrary.Parse(File.ReadAllText(bad), "city_23.json", out _);
            // Keeps point 0 and removes the rest: with five points, four go from index 1. The file
            // stays readable JSON, so the error has to come from checking its content.
            d.traffic[0].points.RemoveRange(1, d.traffic[0].points.Count - 1);
            File.WriteAllText(bad, LevelLibrary.ToJson(d));

            // LoadFolder below is given its path directly; the override is for the scene, which
            // takes no path.
            ContentRoot.Override = dir;
            var log = new Log();
            var lib = LevelLibrary.LoadFolder(Path.Combine(dir, "levels", "city"), log);
            Assert.Contains(lib.Errors, e => e.StartsWith("city_22.json"));
            Assert.Contains(lib.Errors, e => e.StartsWith("city_23.json: traffic[0].points"));
            Assert.Null(lib.Get(LevelKinds.City, 22));
            Assert.Null(lib.Get(LevelKinds.City, 23));
            // Twenty city files less the two damaged ones.
            Assert.Equal(18, lib.OfKind(LevelKinds.City).Count());

            // Level 24 was not touched. The runtime is disposed when the try block ends, before
            // the finally block deletes the folder.
            using var rt = LevelsFixture.Scene(LevelKinds.City, 24);
            Assert.NotNull(LevelsFixture.Content.currentContainer);
            Assert.Equal(24, LevelsFixture.Content.currentContainer.data.number);
            Assert.Contains(rt.Log.Tail(200), l => l.Contains("city_22.json"));
        }
        finally
        {
            // The override is static, so it has to be cleared even after a failed assertion, or
            // later tests would look for levels in a deleted folder.
            ContentRoot.Override = null;
            Directory.Delete(dir, true);
        }
    }
}
