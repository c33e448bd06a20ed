/*
 * Holds the quick reading of level files, LevelIndex, to the full one, LevelLibrary. The first
 * test compares the two over the committed folders; the second writes one small file per case to a
 * temporary folder and expects either a complete entry or an error and no entry. The last builds a
 * scene on a doctored copy of the off-road levels, to show that a file's body is read only when
 * its level is placed. That test redirects ContentRoot through a static override, which has to be
 * cleared again whatever happens.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Tests.World;
using Xunit;

namespace Kerbside.Tests.Levels;

/// <summary>A level scene reads the tops of its files and the whole file of a level only when it shows it.</summary>
public class LevelIndexTests
{
    /// <summary>
    /// Lets two objects be compared by their content, whatever equality their type defines.
    /// </summary>
    static string Json(object o) => JsonSerializer.Serialize(o);

    [Fact]
    public void The_file_tops_say_what_the_whole_files_say_for_every_committed_level()
    {
        foreach (var dir in Directory.GetDirectories(ContentRoot.File("levels")))
        {
            var index = LevelIndex.Read(dir, new Log());
            var whole = LevelLibrary.LoadFolder(dir, new Log());
            Assert.Empty(index.Errors);
            // Equal counts, together with finding each whole level in the index below, rule out
            // entries that only the index has.
            Assert.Equal(whole.Levels.Count, index.Entries.Count);
            foreach (var d in whole.Levels)
            {
                var e = index.Get(d.kind, d.number);
                Assert.NotNull(e);
                Assert.Equal((d.file, d.name, d.timeLimit, d.start.yaw), (e.file, e.name, e.timeLimit, e.start.yaw));
                // Kept out of the tuple above, which would compare a collection by reference;
                // Assert.Equal goes through the elements.
                Assert.Equal(d.start.position, e.start.position);
                Assert.Equal(Json(d.sky), Json(e.sky));
            }
        }
    }

    /// <summary>
    /// Builds a fresh, valid level on each call, so a case can alter its own copy. The values
    /// follow the number: Level(3) is named N3 and has a limit of 93, which the reading test
    /// expects.
    /// </summary>
    static JsonObject Level(int number) => new()
    {
        ["kind"] = "offroad", ["number"] = number, ["name"] = "N" + number, ["timeLimit"] = 90 + number,
        ["sky"] = new JsonObject { ["night"] = true, ["waitforSec"] = 3 },
        ["start"] = new JsonObject { ["position"] = new JsonArray(1, 0, 5), ["yaw"] = 30 },
    };

    // Long filler ahead of the level fields pushes them past the bytes read first.
    static readonly JsonArray Filler = new(Enumerable.Range(0, 4000).Select(i => (JsonNode)new JsonArray(i, 0, i)).ToArray());

    /// <summary>
    /// A null error marks text that must be read; otherwise it is the start of the expected
    /// message. Nodes are cloned because a JsonNode can have only one parent. The filler runs to
    /// over 50,000 characters, so a cut at 30,000 falls inside the road points. In the last case
    /// 99999999999 does not fit a 32-bit int and 1e40 does not fit a float; the number is then
    /// reported as 0 rather than ending the read with an exception.
    /// </summary>
    public static IEnumerable<object[]> Tops() => new (string why, Func<string> text, string error)[]
    {
        ("fields in the usual order", () => Level(3).ToJsonString(), null),
        ("fields after a long road", () => { var n = new JsonObject { ["road"] = new JsonObject { ["points"] = Filler.DeepClone() } }; foreach (var (k, v) in Level(3)) n[k] = v!.DeepClone(); return n.ToJsonString(); }, null),
        ("comments and trailing commas", () => "// a level\n" + Level(3).ToJsonString().TrimEnd('}') + ", /* done */ }", null),
        ("cut short inside the long road", () => { var n = new JsonObject { ["road"] = new JsonObject { ["points"] = Filler.DeepClone() } }; return n.ToJsonString()[..30000]; }, "f.json: "),
        ("not an object", () => "[1, 2]", "f.json: a level file holds one object"),
        ("unknown kind", () => { var n = Level(3); n["kind"] = "rally"; return n.ToJsonString(); }, "f.json: kind: \"rally\""),
        ("no start", () => { var n = Level(3); n.Remove("start"); return n.ToJsonString(); }, "f.json: start: missing"),
        ("number zero", () => { var n = Level(3); n["number"] = 0; return n.ToJsonString(); }, "f.json: number: 0"),
        ("numbers beyond their types", () => Level(3).ToJsonString().Replace("\"number\":3", "\"number\":99999999999").Replace("\"timeLimit\":93", "\"timeLimit\":1e40"), "f.json: number: 0"),
    }.Select(c => new object[] { c.why, c.text(), c.error });

    [Theory]
    [MemberData(nameof(Tops))]
    public void A_file_top_is_read_wherever_its_level_fields_stand_and_refused_when_unusable(string why, string text, string error)
    {
        var dir = Path.Combine(Path.GetTempPath(), "kerbside-index-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, "f.json"), text);
            var index = LevelIndex.Read(dir, new Log());
            if (error == null)
            {
                Assert.True(index.Errors.Count == 0, $"{why}: {string.Join(" | ", index.Errors)}");
                var e = Assert.Single(index.Entries);
                Assert.Equal(("offroad", 3, "N3", 93f, 30f), (e.kind, e.number, e.name, e.timeLimit, e.start.yaw));
                Assert.Equal(new[] { 1f, 0f, 5f }, e.start.position);
                Assert.True(e.sky.night && e.sky.waitforSec == 3, why);
            }
            else
            {
                Assert.Empty(index.Entries);
                Assert.Contains(index.Errors, m => m.StartsWith(error, StringComparison.Ordinal));
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_scene_reads_whole_only_the_level_it_shows_and_stands_a_later_one_on_its_ground()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kerbside-levels-" + Guid.NewGuid().ToString("N"));
        var offroad = Path.Combine(dir, "levels", "offroad");
        Directory.CreateDirectory(offroad);
        try
        {
            foreach (var f in Directory.EnumerateFiles(ContentRoot.File("levels", "offroad"), "*.json"))
                File.Copy(f, Path.Combine(offroad, Path.GetFileName(f)));
            // Level 7's top is intact and its body is not JSON: only reading it whole can tell.
            var lib = LevelLibrary.LoadFolder(ContentRoot.File("levels", "offroad"), new Log());
            var seven = lib.Get(LevelKinds.Offroad, 7);
            var text = File.ReadAllText(Path.Combine(offroad, seven.file));
            // Keeps the file up to "stops" (seven characters with its quotes) and two characters
            // more, then breaks it, so the fields ahead of that point stay readable.
            File.WriteAllText(Path.Combine(offroad, seven.file), text[..(text.IndexOf("\"stops\"", StringComparison.Ordinal) + 9)] + "garbage");
            var nineFile = Path.Combine(offroad, lib.Get(LevelKinds.Offroad, 9).file);
            var raised = JsonNode.Parse(File.ReadAllText(nineFile))!.AsObject();
            // Only the middle value of each point, its height, is raised; the start in the file
            // top stays as it was, which is what sets the two apart.
            foreach (var p in raised["road"]!["points"]!.AsArray()) p![1] = p[1]!.GetValue<float>() + 7f;
            File.WriteAllText(nineFile, raised.ToJsonString());
            // Has to be set before the scene is built, so that the scene finds the doctored files.
            ContentRoot.Override = dir;

            using var rt = WorldFixture.Level(LevelKinds.Offroad, 4);
            var content = WorldFixture.Content;
            Assert.DoesNotContain(rt.Log.Tail(400), l => l.Contains(seven.file));
            Assert.NotNull(content.Find(LevelKinds.Offroad, 7));

            // Shown later in the same scene: read then, and its start pose set on its ground (raised 7 m here,
            // so a pose left where the file top put it would be 7 m too low).
            Assert.Equal(0f, content.Find(LevelKinds.Offroad, 9).startPose.position.Y, 3);
            Assert.True(content.Place(LevelKinds.Offroad, 9, 0));
            var nine = content.currentContainer;
            var start = nine.entry.start.Position;
            Assert.True(nine.built);
            Assert.InRange(nine.HeightAt(start.X, start.Z), 6f, 8f);
            Assert.Equal(nine.HeightAt(start.X, start.Z), nine.startPose.position.Y, 3);
            Assert.Equal(nine.startPose.position.Y, WorldFixture.Bus.transform.position.Y, 1);

            // Its body refused: reported then, and placing it fails as for a level with no file.
            Assert.False(content.Place(LevelKinds.Offroad, 7, 0));
            Assert.Contains(rt.Log.Tail(400), l => l.Contains($"{seven.file}: left out of the scene"));
            Assert.Null(content.Find(LevelKinds.Offroad, 7).data);
        }
        finally
        {
            // rt is declared inside the try, so it is disposed before this runs; the override is
            // static and would otherwise carry over into other tests.
            ContentRoot.Override = null;
            Directory.Delete(dir, true);
        }
    }
}
