/*
 * Checks how level JSON is judged and what a scene does with the result. Valid is one accepted
 * level text, and Mutate edits a fresh copy of it, so a bad case differs from a good file by a
 * known change. The parsing tests give text straight to LevelLibrary.Parse and read its error
 * list. The two scene tests write files to a temporary folder, point ContentRoot.Override at it
 * before a runtime loads anything, and clear it in a finally block. Another test reads the
 * committed level folders and so depends on the real content.
 */
using System.Text.Json.Nodes;
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.World;

public class LevelFormatTests
{
    /// <summary>The smallest level the game accepts: a road, a start, a boarding stop and an end stop.</summary>
    const string Valid = """
    {
      "kind": "offroad", "number": 3, "name": "TEST ROAD", "timeLimit": 120,
      "road": { "width": 8, "surface": "Dirt", "points": [[0,0,0],[0,0,100],[20,1,200]] },
      "start": { "position": [1.6,0,5], "yaw": 0 },
      "stops": [
        { "tag": "DoorAnimation", "position": [2,0,60], "yaw": 0,
          "walk": [[4,0,1],[3,0,2.6],[2.6,0,3.2],[1.9,0,3.4]],
          "doorClose": { "position": [2.6,0,3.2], "size": [1.2,3,1.2] },
          "walkEnd": { "position": [1.9,0,3.4], "size": [0.8,3,0.8] },
          "passengers": [ { "theme": "Christmas", "position": [5,0,0] } ] },
        { "tag": "Stop_FinalPark", "position": [15,0,180], "yaw": 10,
          "walk": [[1.9,0,3.4],[2.6,0,3.2],[4,0,1]],
          "doorClose": { "position": [2.6,0,3.2] },
          "walkEnd": { "position": [4,0,1], "size": [1,3,1] } }
      ],
      "rules": [
        { "type": "hornIn", "position": [0,0,80] },
        { "type": "hornOut", "position": [0,0,120] }
      ],
      "zones": [ { "tag": "Coin", "position": [1.6,0,40] } ],
      "collectables": [ { "type": "gem", "position": [0,0,30] } ],
      "traffic": [ { "chain": "WayPoint", "vehicle": "cow", "speed": 1, "points": [[30,0,50],[40,0,70]] } ],
      "scenery": [ { "kind": "forest", "position": [30,0,90], "count": 5, "spread": 10 } ]
    }
    """;

    /// <summary>
    /// Parses Valid anew on each call, so no change leaks into another case, and returns text so
    /// that the result goes through the parser as a file would. The edits reach into Valid by path,
    /// so renaming or removing an entry there can break them.
    /// </summary>
    static string Mutate(Action<JsonObject> change)
    {
        var n = JsonNode.Parse(Valid)!.AsObject();
        change(n);
        return n.ToJsonString();
    }

    /// <summary>
    /// Returns the live node inside n, not a copy, so writing to it changes the tree that Mutate
    /// serialises.
    /// </summary>
    static JsonObject Stop(JsonObject n, int i) => n["stops"]![i]!.AsObject();

    /// <summary>
    /// Each row gives a reason, a way to build the text and a piece of the expected error; Select
    /// runs the builders when the rows are read. Indexes in the expected text count after the
    /// change: with the first rule removed, hornOut itself becomes rules[0]. The misspelt field is
    /// added beside the correct timeLimit, so the unknown name alone has to cause the error. Walks
    /// of 0 and 2 points are refused, while the drop-off in Valid has 3 and passes.
    /// </summary>
    public static IEnumerable<object[]> BadFiles() => new (string why, Func<string> json, string field)[]
    {
        ("missing end stop", () => Mutate(n => Stop(n, 1)["tag"] = "FirstParking"), "stops: no end stop"),
        ("no stops at all", () => Mutate(n => n["stops"] = new JsonArray()), "stops: no stops"),
        ("end stop before the last", () => Mutate(n => Stop(n, 0)["tag"] = "ParkingSpot"), "stops[0].tag"),
        ("unknown stop tag", () => Mutate(n => Stop(n, 0)["tag"] = "BusStop"), "stops[0].tag"),
        ("rule start without its end", () => Mutate(n => n["rules"]!.AsArray().RemoveAt(1)), "rules[0].type: hornIn has no hornOut after it"),
        ("rule end without its start", () => Mutate(n => n["rules"]!.AsArray().RemoveAt(0)), "rules[0].type: hornOut has no hornIn before it"),
        ("rule closed by another rule's end", () => Mutate(n => n["rules"]![1]!["type"] = "WPout"), "rules[1].type: WPout has no WPIn"),
        ("rule type unknown", () => Mutate(n => n["rules"]![0]!["type"] = "wiperIn"), "rules[0].type"),
        ("walk shorter than a walk needs", () => Mutate(n => Stop(n, 0)["walk"] = JsonNode.Parse("[[4,0,1],[1.9,0,3.4]]")), "stops[0].walk: 2 way-points"),
        ("walk missing on a drop-off", () => Mutate(n => Stop(n, 1).Remove("walk")), "stops[1].walk: 0 way-points"),
        ("walk end no passenger reaches", () => Mutate(n => Stop(n, 0)["walkEnd"]!["position"] = JsonNode.Parse("[9,0,9]")), "stops[0].walkEnd: no way-point"),
        ("door-close zone missing", () => Mutate(n => Stop(n, 1).Remove("doorClose")), "stops[1].doorClose: missing"),
        ("time limit zero", () => Mutate(n => n["timeLimit"] = 0), "timeLimit"),
        ("time limit negative", () => Mutate(n => n["timeLimit"] = -30), "timeLimit"),
        ("time limit missing", () => Mutate(n => n.Remove("timeLimit")), "timeLimit"),
        ("road of one point", () => Mutate(n => n["road"]!["points"] = JsonNode.Parse("[[0,0,0]]")), "road.points"),
        ("road point of two numbers", () => Mutate(n => n["road"]!["points"]![1] = JsonNode.Parse("[0,100]")), "road.points[1]"),
        ("road width zero", () => Mutate(n => n["road"]!["width"] = 0), "road.width"),
        ("start missing", () => Mutate(n => n.Remove("start")), "start: missing"),
        ("unknown kind", () => Mutate(n => n["kind"] = "rally"), "kind"),
        ("misspelt field", () => Mutate(n => n["timeLimt"] = 100), "timeLimt"),
        ("wrong type of value", () => Mutate(n => n["timeLimit"] = "long"), "timeLimit"),
        ("passenger theme unknown", () => Mutate(n => Stop(n, 0)["passengers"]![0]!["theme"] = "Easter"), "stops[0].passengers[0].theme"),
        ("collectable type unknown", () => Mutate(n => n["collectables"]![0]!["type"] = "star"), "collectables[0].type"),
        ("traffic chain tag unknown", () => Mutate(n => n["traffic"]![0]!["chain"] = "Road"), "traffic[0].chain"),
        ("traffic speed negative", () => Mutate(n => n["traffic"]![0]!["speed"] = -5), "traffic[0].speed"),
        ("zone without a tag", () => Mutate(n => n["zones"]![0]!.AsObject().Remove("tag")), "zones[0].tag"),
        ("zone size not positive", () => Mutate(n => n["zones"]![0]!["size"] = JsonNode.Parse("[2,0,2]")), "zones[0].size"),
        ("not JSON", () => "{ \"kind\": \"offroad\", ", ""),
    }.Select(c => new object[] { c.why, c.json(), c.field });

    [Fact]
    public void The_smallest_level_is_accepted()
    {
        var d = LevelLibrary.Parse(Valid, "test.json", out var errors);
        // The second doorClose, the rules and the coin zone in Valid give no size, so this also
        // shows that size may be left out there.
        Assert.Empty(errors);
        Assert.Equal((LevelKinds.Offroad, 3, 2), (d.kind, d.number, d.stops.Count));
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_its_file_and_field_named(string why, string json, string field)
    {
        var d = LevelLibrary.Parse(json, "career_03.json", out var errors);
        // One error is enough to refuse the whole file; no partly filled level comes back.
        Assert.Null(d);
        Assert.NotEmpty(errors);
        // The prefix is the name passed to Parse, and even the error for text that is not JSON
        // must carry it.
        Assert.All(errors, e => Assert.StartsWith("career_03.json: ", e));
        // One change may raise several errors, so a single match is enough. The comparison is
        // case-sensitive, and the reason only labels the failure message.
        Assert.True(errors.Any(e => e.Contains(field, StringComparison.Ordinal)), $"{why}: expected \"{field}\" in: {string.Join(" | ", errors)}");
    }

    [Fact]
    public void Every_committed_level_file_is_valid()
    {
        foreach (var dir in Directory.GetDirectories(ContentRoot.File("levels")))
        {
            // Takes whatever folders exist under levels, so a new one is checked without a change
            // here.
            var lib = LevelLibrary.LoadFolder(dir, new Log());
            Assert.Empty(lib.Errors);
        }
        var offroad = LevelLibrary.LoadFolder(ContentRoot.File("levels", "offroad"), new Log());
        // Compares whole sequences, so a gap, a duplicate or a wrong order fails, and adding a
        // level means raising the count here.
        Assert.Equal(Enumerable.Range(1, 8), offroad.OfKind(LevelKinds.Training).Select(l => l.number));
        Assert.Equal(Enumerable.Range(1, 20), offroad.OfKind(LevelKinds.Offroad).Select(l => l.number));
    }

    [Fact]
    public void A_refused_file_is_left_out_and_the_scene_still_loads_the_others()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kerbside-levels-" + Guid.NewGuid().ToString("N"));
        var offroad = Path.Combine(dir, "levels", "offroad");
        Directory.CreateDirectory(offroad);
        try
        {
            File.WriteAllText(Path.Combine(offroad, "offroad_03.json"), Valid);
            File.WriteAllText(Path.Combine(offroad, "offroad_04.json"), Mutate(n => { n["number"] = 4; n["timeLimit"] = 0; }));
            File.WriteAllText(Path.Combine(offroad, "offroad_05.json"), Mutate(n => n["number"] = 5));
            // Claims number 5 a second time; the log line expected below has offroad_05.json keep
            // the number and this file refused.
            File.WriteAllText(Path.Combine(offroad, "offroad_05b.json"), Mutate(n => n["number"] = 5));
            ContentRoot.Override = dir;

            // Asks for the very level that was refused: the scene must still load, and log that it
            // has no container for it.
            using var rt = WorldFixture.Level(LevelKinds.Offroad, 4);
            var content = WorldFixture.Content;
            Assert.Equal(SceneList.Offroad, rt.Scenes.ActiveScene.buildIndex);
            Assert.True(rt.Log.Contains("offroad_04.json: timeLimit"));
            Assert.True(rt.Log.Contains("offroad_04.json: left out of the scene"));
            Assert.True(rt.Log.Contains("offroad_05b.json: number: offroad 5 is already defined by offroad_05.json"));
            Assert.True(rt.Log.Contains("no level container for offroad 4"));
            // Slots are indexed by number less one, so refused level 4 leaves slot 3 null, and the
            // list keeps its 20 entries with the others in place.
            Assert.Null(content.levels[3]);
            Assert.NotNull(content.levels[2]);
            Assert.NotNull(content.levels[4]);
            Assert.Equal(20, content.levels.Count);

            // The good ones still play.
            Assert.True(content.Place(LevelKinds.Offroad, 3, 0));
            Assert.True(content.currentContainer.built);
            Assert.Equal(2, content.currentContainer.stops.Count);
        }
        finally
        {
            // Cleared in finally and before the folder goes, so a failure here does not leave
            // later level loads pointing at a missing folder.
            ContentRoot.Override = null;
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// The bonus row plays the same mission 1 as the row before it, but in scene 5 instead of 4.
    /// The city row shows an offset: city:1 plays the file numbered 21.
    /// </summary>
    [Theory]
    // folder, kind, number in the file, the direct start that plays it, its scene
    [InlineData("city", "city", 21, "city:1", 3)]
    [InlineData("missions", "mission", 1, "mission:1", 4)]
    [InlineData("missions", "mission", 1, "bonus", 5)]
    [InlineData("parking", "easyParking", 1, "easy:1", 6)]
    [InlineData("parking", "hardParking", 2, "hard:2", 6)]
    public void A_level_file_of_any_kind_plays_in_its_scene(string folder, string kind, int number, string start, int scene)
    {
        var dir = Path.Combine(Path.GetTempPath(), "kerbside-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "levels", folder));
        try
        {
            File.WriteAllText(Path.Combine(dir, "levels", folder, "level.json"), Mutate(n =>
            {
                n["kind"] = kind; n["number"] = number;
                n["sky"] = JsonNode.Parse("""{ "night": true, "objectiveType": "withOutHit", "nuOfBoxes": 4 }""");
                // For the parking kinds the end stop is tagged BusParked in place of
                // Stop_FinalPark; the other kinds keep the tag from Valid.
                if (kind.EndsWith("Parking")) Stop(n, 1)["tag"] = "BusParked";
            }));
            ContentRoot.Override = dir;
            using var rt = new Runtime(new RuntimeOptions { RandomSeed = 1 });
            Assert.True(DirectStart.TryParse(start, out var request, out var error), error);
            SceneList.Register(rt);
            rt.Scenes.LoadImmediate(DirectStart.Apply(request));
            rt.Step(1 / 60f);

            var content = WorldFixture.Content;
            Assert.Equal(scene, rt.Scenes.ActiveScene.buildIndex);
            var shown = content.currentContainer;
            Assert.NotNull(shown);
            Assert.Equal((kind, number), (shown.data.kind, shown.data.number));
            Assert.True(shown.sceneObject.shownInTree && shown.built);
            Assert.Equal(2, shown.stops.Count);
            // Ties the built object to the file: the stop's tag has to arrive on its Trigger
            // child, so for the parking rows that child carries BusParked.
            Assert.Equal(shown.data.stops[1].tag, shown.stops[1].transform.Find("Trigger").sceneObject.tag);
            var sky = shown.Get<ChangeSkybox>();
            Assert.True(sky.night);
            // The file gives the objective as a string, which has to arrive here as the enum value
            // of the same name.
            Assert.Equal((OBJECTIVES.withOutHit, 4), (sky.objectiveType, sky.nuOfBoxes));
            var bus = WorldFixture.Bus.transform.position;
            // The target borrows the bus's own Y, so height is ignored and the horizontal distance
            // from the file's start, X 1.6 and Z 5, must be within 1 m.
            Assert.InRange(System.Numerics.Vector3.Distance(bus, new System.Numerics.Vector3(1.6f, bus.Y, 5f)), 0f, 1f);
        }
        finally
        {
            ContentRoot.Override = null;
            Directory.Delete(dir, true);
        }
    }
}
