/*
 * Runs the level generators into a temporary folder and checks both what they write and how
 * LevelFileWriter replaces a folder. Generated pairs each folder name with its levels, and
 * Committed gives the folder in the repository to compare with. The first test compares file
 * names, then text; the second works on three off-road levels and a folder that already holds
 * older files.
 */
using Kerbside.Game;
using Kerbside.Tests.Content;
using Xunit;

namespace Kerbside.Tests.Levels;

/// <summary>
/// The generators are the source of the level files: running them again must give content/levels byte for
/// byte, so a hand edit of a generated file (or a generator change not run) is caught here.
/// </summary>
public class RegenerationTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each gets its own folder and Dispose removes
    /// it.
    /// </summary>
    readonly string dir = Path.Combine(Path.GetTempPath(), $"kerbside-regen-{Guid.NewGuid():N}");
    public void Dispose() { if (Directory.Exists(dir)) Directory.Delete(dir, true); }

    static IEnumerable<(string folder, IReadOnlyList<LevelData> levels)> Generated()
        => StreetLevels.Folders().Prepend(("offroad", OffroadLevels.All().ToList()));

    static string Committed(string folder) => Path.Combine(ContentLintTests.RepoContent, "levels", folder);

    [Fact]
    public void Regenerating_every_level_gives_the_committed_files()
    {
        var differ = new List<string>();
        foreach (var (folder, levels) in Generated())
        {
            var target = Path.Combine(dir, folder);
            Assert.Empty(LevelFileWriter.WriteFolder(target, levels));
            var made = Directory.GetFiles(target, "*.json").Select(Path.GetFileName).OrderBy(f => f).ToList();
            var kept = Directory.GetFiles(Committed(folder), "*.json").Select(Path.GetFileName).OrderBy(f => f).ToList();
            differ.AddRange(made.Except(kept).Select(f => $"{folder}/{f} is generated but not committed"));
            differ.AddRange(kept.Except(made).Select(f => $"{folder}/{f} is committed but no generator makes it"));
            foreach (var f in made.Intersect(kept))
                if (File.ReadAllText(Path.Combine(target, f!)) != File.ReadAllText(Path.Combine(Committed(folder), f!)))
                    differ.Add($"{folder}/{f} differs from what its generator writes (edit the generator in tools/, then run it)");
        }
        Assert.True(differ.Count == 0, string.Join("\n", differ));
    }

    [Fact]
    public void A_failing_level_leaves_the_old_folder_untouched_and_a_good_run_replaces_it_whole()
    {
        var levels = OffroadLevels.All().Take(3).ToList();
        var target = Path.Combine(dir, "offroad");
        Directory.CreateDirectory(target);
        File.WriteAllText(Path.Combine(target, "old_01.json"), "{}");
        File.WriteAllText(Path.Combine(target, "notes.txt"), "kept");

        // Going through JSON gives a separate copy, so the bad limit does not reach levels[1],
        // which the good run below needs.
        var broken = LevelLibrary.Parse(LevelLibrary.ToJson(levels[1]), "copy", out _);
        broken.timeLimit = -1;
        // The bad level stands between two good ones, so a writer that saved files as it went
        // would leave the first behind.
        var errors = LevelFileWriter.WriteFolder(target, new[] { levels[0], broken, levels[2] });
        Assert.Contains(errors, e => e.Contains("timeLimit"));
        Assert.Equal(new[] { "notes.txt", "old_01.json" }, Directory.GetFiles(target).Select(Path.GetFileName).OrderBy(f => f));

        Assert.Empty(LevelFileWriter.WriteFolder(target, levels));
        // old_01.json must be gone because none of the three levels has that file name, while
        // notes.txt is not a level file and stays.
        var expected = levels.Select(LevelFileWriter.FileName).Append("notes.txt").OrderBy(f => f);
        Assert.Equal(expected, Directory.GetFiles(target).Select(Path.GetFileName).OrderBy(f => f));
        // No working folder may be left beside the target.
        Assert.Equal(new[] { "offroad" }, Directory.GetDirectories(dir).Select(Path.GetFileName));
    }
}
