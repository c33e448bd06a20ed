/*
 * Calls CommandLine.Parse inside the test process and checks the parsed options, the BootOptions
 * made from them and the data folder they resolve to. No game is started, so these cases cover
 * only the reading of flags; what the running program does with them needs a process of its own.
 */
using Kerbside.Desktop;
using Xunit;

namespace Kerbside.EndToEnd;

/// <summary>How flags become options, without starting the program.</summary>
public class CommandLineParseTests
{
    [Fact]
    public void Known_flags_fill_the_options_and_the_rest_pass_through_to_the_game()
    {
        // Both spellings of a value are mixed here on purpose: "--ad-fill 0" as two arguments and
        // "--ad-load-delay=2.5" as one. The size is written with a capital X, which must split as
        // well as a small one.
        var c = CommandLine.Parse(new[]
        {
            "--data-dir", "/tmp/k", "--offline", "--windowed", "1600X900", "--headless", "--script", "a.txt",
            "--autopilot", "--fps", "--level", "city:3", "--ad-fill", "0", "--consent", "obtained", "--ad-load-delay=2.5", "--ad-test-mode",
        });
        Assert.Equal("/tmp/k", c.DataDir);
        Assert.True(c.Offline && c.Headless && c.Autopilot);
        Assert.Equal((1600, 900), (c.WindowWidth, c.WindowHeight));
        Assert.Equal("a.txt", c.ScriptPath);
        Assert.Equal("city:3", c.Level);
        var boot = c.ToBootOptions();
        Assert.Equal("city:3", boot.Level);
        Assert.True(boot.Offline && boot.Autopilot && boot.ShowFps);
        // Extra keeps the leading dashes in its keys, and a flag given without a value is present
        // with an empty one.
        Assert.Equal(new Dictionary<string, string> { ["--ad-fill"] = "0", ["--consent"] = "obtained", ["--ad-load-delay"] = "2.5", ["--ad-test-mode"] = "" }, boot.Extra);
    }

    [Theory]
    [InlineData("/data/home", null, "/data/home/kerbside")]
    [InlineData("relative/dir", "/home/p", "/home/p/.local/share/kerbside")] // a relative XDG_DATA_HOME is ignored
    [InlineData("", "/home/p", "/home/p/.local/share/kerbside")]
    public void The_default_data_folder_follows_the_xdg_rules(string xdg, string home, string expected)
    {
        // Environment variables belong to the whole process, so the old values are put back even
        // when the assertion fails.
        var oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var oldHome = Environment.GetEnvironmentVariable("HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            // The first case has no home: its absolute XDG_DATA_HOME decides the path alone, so
            // HOME is left as it was.
            if (home != null) Environment.SetEnvironmentVariable("HOME", home);
            Assert.Equal(expected, CommandLine.Parse(Array.Empty<string>()).ResolveDataDir());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", oldXdg);
            Environment.SetEnvironmentVariable("HOME", oldHome);
        }
    }

    [Fact]
    public void A_given_data_folder_wins_and_is_made_absolute()
    {
        var c = CommandLine.Parse(new[] { "--data-dir=rel/k" });
        Assert.Equal(Path.GetFullPath("rel/k"), c.ResolveDataDir());
    }
}
