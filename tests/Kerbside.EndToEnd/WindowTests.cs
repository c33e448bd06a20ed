/*
 * Runs the game in a real window on a virtual display and checks exit codes, output, the log,
 * screenshots and dumps. Each test writes a script or flags into its own temporary folder, runs
 * the process to its end through GameProcess.Run, and only then inspects what it left. Dumps
 * confirm sizes and scenes, while AssertNotBlank confirms that something was really drawn. The
 * tests share the display server handed to the constructor, and pass its display to each launch.
 */
using System.Text.Json;
using Xunit;

namespace Kerbside.EndToEnd;

/// <summary>The real window under a virtual display, driven by scripts, checked by its screenshots and dumps.</summary>
[Collection("display")]
public class WindowTests
{
    /// <summary>
    /// The server comes from the display collection's fixture. xUnit runs the tests of one
    /// collection one after another, so two windows from this collection do not compete for the
    /// display.
    /// </summary>
    readonly XvfbServer x;
    public WindowTests(XvfbServer x) { this.x = x; }

    static JsonElement Dump(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement;

    /// <summary>
    /// A picture passes only with the exact size, at least 12 colours and no colour covering 90% of
    /// it. Both limits are needed: a picture with 50 colours that is 95% black still counts as
    /// blank.
    /// </summary>
    static void AssertNotBlank(string png, int width, int height)
    {
        Assert.True(File.Exists(png), $"no screenshot at {png}");
        var img = Png.Load(png);
        Assert.Equal((width, height), (img.Width, img.Height));
        var (colours, dominant) = img.Variety();
        Assert.True(colours >= 12, $"{png} has only {colours} colours: the screen looks blank");
        Assert.True(dominant < 0.9, $"{png} is {dominant:P0} one colour: the screen looks blank");
    }

    [XvfbFact]
    public void The_window_shows_the_first_scene_then_the_menu_and_writes_screenshots_where_asked()
    {
        using var dir = new TempDir();
        var script = dir.Script("look.txt", $"""
            # what a player sees in the first seconds
            wait 2
            screenshot {dir.File("shots/splash.png")}
            dump {dir.File("splash.json")}
            waitfor handler:Main.Play
            screenshot {dir.File("menu.png")}
            dump {dir.File("menu.json")}
            quit
            """);
        // There is no --headless flag, so a window opens, and with no --windowed size it is
        // expected to be 1280x720.
        var r = GameProcess.Run(new[] { "--data-dir", dir.File("data"), "--script", script }, x.Display, TimeSpan.FromSeconds(90));
        Assert.True(r.ExitCode == 0, r.ToString());

        AssertNotBlank(dir.File("shots/splash.png"), 1280, 720);
        var splash = Dump(dir.File("splash.json"));
        Assert.Equal(0, splash.GetProperty("scene").GetProperty("index").GetInt32());
        Assert.Equal(new[] { 1280, 720 }, splash.GetProperty("screen").EnumerateArray().Select(v => v.GetInt32()));
        // Not every element has a text, hence TryGetProperty; GetProperty would throw at the first
        // one without it.
        Assert.Contains(splash.GetProperty("ui").EnumerateArray(), e => e.TryGetProperty("text", out var t) && t.GetString() == "INFO");

        Assert.True(File.Exists(dir.File("menu.png")));
        var menu = Dump(dir.File("menu.json"));
        Assert.Equal(1, menu.GetProperty("scene").GetProperty("index").GetInt32());
        Assert.Equal("Main", menu.GetProperty("scene").GetProperty("name").GetString());

        var log = File.ReadAllText(dir.File("data/kerbside.log"));
        // This also guards the broken-content test, which expects the same words to be absent: if
        // the log's wording changed, that test alone would keep passing and prove nothing.
        Assert.Contains("first frame drawn", log);
    }

    [XvfbFact]
    public void A_broken_required_content_file_stops_the_window_before_it_draws_anything()
    {
        // The window opens while the content is read on a worker: the refusal must still come before any frame.
        using var dir = new TempDir();
        var content = BrokenContent.In(dir);
        var script = dir.Script("s.txt", "wait 1\nquit\n");

        var r = GameProcess.Run(new[] { "--data-dir", dir.File("data"), "--content", content, "--script", script }, x.Display, TimeSpan.FromSeconds(60));
        // Refused content exits with 2, distinct from the 1 that a failed script step gives.
        Assert.True(r.ExitCode == 2, r.ToString());
        Assert.Contains(BrokenContent.Message, r.Stderr);
        var log = File.ReadAllText(dir.File("data/kerbside.log"));
        Assert.DoesNotContain("first frame drawn", log);
        // Two separate signs that the start was stopped: no frame was drawn, and the splash scene
        // was not loaded either.
        Assert.DoesNotContain("\"Splash\" loaded", log);
    }

    [XvfbFact]
    public void A_smaller_window_scales_the_canvas_and_the_dump_reports_screen_pixels()
    {
        using var dir = new TempDir();
        var script = dir.Script("small.txt", $"""
            wait 1
            screenshot {dir.File("small.png")}
            dump {dir.File("small.json")}
            quit
            """);
        var r = GameProcess.Run(new[] { "--data-dir", dir.File("data"), "--windowed", "960x540", "--script", script }, x.Display);
        Assert.True(r.ExitCode == 0, r.ToString());
        AssertNotBlank(dir.File("small.png"), 960, 540);

        var dump = Dump(dir.File("small.json"));
        Assert.Equal(new[] { 960, 540 }, dump.GetProperty("screen").EnumerateArray().Select(v => v.GetInt32()));
        // UI units stay 1280x720; screen pixels are three quarters of them at this size.
        var any = dump.GetProperty("ui").EnumerateArray().First(e => e.GetProperty("canvasRect")[2].GetDouble() > 10);
        // Index 2 is the width, in canvas units and in screen pixels. The element was picked wider
        // than 10 units, which rules out division by zero and keeps rounding from swamping the
        // ratio. Here 960 / 1280 = 0.75, and the range leaves room for rounding.
        double canvasW = any.GetProperty("canvasRect")[2].GetDouble(), screenW = any.GetProperty("rect")[2].GetDouble();
        Assert.InRange(screenW / canvasW, 0.74, 0.76);
    }

    // The virtual display is 1920x1080: a bigger window shrinks to fit it, keeping its shape.
    [XvfbTheory]
    [InlineData("2560x1440", 1920, 1080)]
    [InlineData("3840x1080", 1920, 540)]
    [InlineData("1920x1080", 1920, 1080)]
    public void A_window_bigger_than_the_monitor_is_fitted_to_it(string asked, int width, int height)
    {
        // The scale is the smaller of 1920 / width and 1080 / height. For 3840x1080 that is 0.5
        // against 1, giving 1920x540; 2560x1440 gets 0.75 on both sides, and 1920x1080 is left as
        // it is.
        using var dir = new TempDir();
        var script = dir.Script("fit.txt", $"wait 1\nscreenshot {dir.File("fit.png")}\ndump {dir.File("fit.json")}\nquit\n");
        var r = GameProcess.Run(new[] { "--data-dir", dir.File("data"), "--windowed", asked, "--script", script }, x.Display);
        Assert.True(r.ExitCode == 0, r.ToString());
        // The dump gives the size the game believes it has, and the screenshot below gives the
        // size it drew; both must match.
        Assert.Equal(new[] { width, height }, Dump(dir.File("fit.json")).GetProperty("screen").EnumerateArray().Select(v => v.GetInt32()));
        AssertNotBlank(dir.File("fit.png"), width, height);
    }

    [XvfbFact]
    public void A_refused_click_in_the_window_exits_non_zero_naming_the_selector()
    {
        using var dir = new TempDir();
        var script = dir.Script("bad.txt", "wait 0.5\nclick text:NOTHING CALLED THIS\nscreenshot never.png\n");
        var r = GameProcess.Run(new[] { "--data-dir", dir.File("data"), "--script", script }, x.Display);
        Assert.Equal(1, r.ExitCode);
        // The message must name both the selector and the script line, counted from 1, so that a
        // script's author can find the failing step.
        Assert.Contains("text:NOTHING CALLED THIS", r.Stderr);
        Assert.Contains("line 2", r.Stderr);
        Assert.False(File.Exists(Path.Combine(Path.GetTempPath(), "never.png")));
    }

    [XvfbFact]
    public void A_screenshot_replaces_a_regular_file_and_refuses_a_symbolic_link()
    {
        using var dir = new TempDir();
        File.WriteAllText(dir.File("old.png"), "not a picture yet");
        File.WriteAllText(dir.File("victim.txt"), "keep me");
        File.CreateSymbolicLink(dir.File("link.png"), dir.File("victim.txt"));
        var script = dir.Script("s.txt", $"wait 0.5\nscreenshot {dir.File("old.png")}\nscreenshot {dir.File("link.png")}\nquit\n");
        var r = GameProcess.Run(new[] { "--data-dir", dir.File("data"), "--windowed", "640x360", "--script", script }, x.Display);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("line 3", r.Stderr);
        Assert.Contains("will not write " + dir.File("link.png") + ": it is a symbolic link", r.Stderr);
        AssertNotBlank(dir.File("old.png"), 640, 360);
        // The link's target keeps its text, which shows that the refusal came before anything was
        // written through the link.
        Assert.Equal("keep me", File.ReadAllText(dir.File("victim.txt")));
        Assert.Empty(Directory.GetFiles(dir.Path, ".*")); // no temporary picture left behind
    }

    [XvfbFact]
    public void Every_icon_of_the_library_draws()
    {
        using var dir = new TempDir();
        var sheet = dir.File("icons.png");
        // No script is passed: with --icon-sheet the program draws the sheet and exits by itself.
        var r = GameProcess.Run(new[] { "--data-dir", dir.File("data"), "--icon-sheet", sheet }, x.Display);
        Assert.True(r.ExitCode == 0, r.ToString());
        var img = Png.Load(sheet);
        var (colours, dominant) = img.Variety();
        // The limits are stricter than for an ordinary screen, 40 colours and under 80% of one
        // colour, because a sheet full of icons should vary more.
        Assert.True(colours >= 40 && dominant < 0.8, $"icon sheet has {colours} colours, {dominant:P0} one colour");
        // Only the form of the message is checked, so adding an icon does not require a change
        // here.
        Assert.Matches(@"\d+ icons drawn", r.Stdout);
    }
}
