/*
 * Checks the tips table that feeds the tip box. The shipped file must load without a single log
 * line, be complete, and hold only upper-case lines of at most 60 characters. Broken files are
 * written to a temporary path one at a time; each must be reported by path and problem, and still
 * give a usable table.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.State;

public class TipsContentTests
{
    [Fact]
    public void Shipped_tips_are_complete_upper_case_and_short()
    {
        using var rt = new Runtime();
        var tips = TipsContent.Load(ContentRoot.File("tips.json"));
        Assert.Empty(rt.Log.Tail());
        Assert.True(tips.General.Length >= 5);
        Assert.Equal(8, tips.TrainingTitles.Length);
        Assert.Equal(8, tips.TrainingLines.Length);
        Assert.True(tips.Pictures.Length >= 8);
        foreach (var line in tips.General.Concat(tips.TrainingTitles).Concat(tips.TrainingLines))
        {
            Assert.Equal(line.ToUpperInvariant(), line);
            Assert.True(line.Length <= 60, $"\"{line}\" does not fit the tip box");
        }
    }

    /// <summary>
    /// Each row holds the file's text, a piece of the expected log message, and the field that is
    /// lost, or null when nothing in the file can be used. In the last row the misspelt "picture"
    /// means that "pictures" is the field that falls back.
    /// </summary>
    public static IEnumerable<object[]> BadFiles => new[]
    {
        new object[] { "{ not json", "not valid JSON", null },
        new object[] { "[1, 2]", "object at the top", null },
        new object[] { "{\"general\": [\"A!!\", 3], \"training\": [], \"pictures\": []}", "\"general[1]\"", "general" },
        new object[] { "{\"general\": [\"ONE TIP!!\"], \"training\": [{\"title\": \"T\"}], \"pictures\": [\"a\"]}", "\"training\"", "training" },
        new object[] { "{\"general\": [\"ONE TIP!!\"], \"pictures\": [\"a\", \"b\"]}", "\"pictures\" has 2 entries", "pictures" },
        new object[] { "{\"general\": [\"ONE TIP!!\"], \"picture\": [\"a\"]}", "\"picture\" is not a known field", "pictures" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_files_name_the_file_and_field_and_fall_back(string json, string expected, string badField)
    {
        using var rt = new Runtime();
        var path = Path.Combine(Path.GetTempPath(), $"tips-{Guid.NewGuid():N}.json");
        File.WriteAllText(path, json);
        try
        {
            var tips = TipsContent.Load(path);
            Assert.Contains(rt.Log.Tail(), l => l.Contains(path) && l.Contains(expected));
            var builtIn = TipsContent.BuiltIn();
            // These sizes hold for every row, whatever was wrong, so a lookup by training level 1
            // to 8 stays in range.
            Assert.Equal(8, tips.TrainingTitles.Length);
            Assert.True(tips.Pictures.Length >= 8);
            Assert.NotEmpty(tips.General);
            // A good field in a file with a bad one is still used.
            if (badField == "pictures") Assert.Equal(new[] { "ONE TIP!!" }, tips.General);
            // One bad entry drops the whole list: "A!!" is valid by itself but is not kept.
            if (badField == "general") Assert.Equal(builtIn.General, tips.General);
        }
        finally { File.Delete(path); }
    }
}
