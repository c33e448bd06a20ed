/*
 * Taps a button and a key in the game's real window on a virtual X display and checks that each
 * tap took effect. The game runs its script on a background task while the test thread sends the
 * input, and the two meet only through the dump files: the appearance of one tells the test that
 * it may act. Each tap has to land in the three-second wait before the next dump, so the script's
 * waits and the test's steps must be changed together.
 */
using System.Text.Json;
using Xunit;

namespace Kerbside.EndToEnd;

/// <summary>Taps whose press and release arrive together, sent to the real window through the X server.</summary>
[Collection("display")]
public class QuickTapTests
{
    readonly XvfbServer x;
    public QuickTapTests(XvfbServer x) { this.x = x; }

    /// <summary>
    /// Polls until the file exists and parses. A dump caught half written fails to parse and is
    /// tried again at the next look.
    /// </summary>
    static JsonElement WaitForDump(string path, TimeSpan within)
    {
        var until = DateTime.UtcNow + within;
        while (DateTime.UtcNow < until)
        {
            try { if (File.Exists(path)) return JsonDocument.Parse(File.ReadAllText(path)).RootElement; }
            catch (JsonException) { } // still being written
            catch (IOException) { }
            Thread.Sleep(100);
        }
        throw new TimeoutException($"no dump at {path}");
    }

    /// <summary>
    /// The cast to a nullable element makes a missing path come back as null; a default JsonElement
    /// would throw as soon as it was read.
    /// </summary>
    static JsonElement? Visible(JsonElement dump, string path)
        => dump.GetProperty("ui").EnumerateArray().Cast<JsonElement?>().FirstOrDefault(e => e!.Value.GetProperty("path").GetString() == path);

    [XvfbFact]
    public void A_tap_on_start_engine_starts_it_and_a_tap_of_escape_pauses()
    {
        using var dir = new TempDir();
        var script = dir.Script("tap.txt", $"""
            wait 5
            dump {dir.File("before.json")}
            wait 3
            dump {dir.File("engine.json")}
            wait 3
            dump {dir.File("paused.json")}
            quit
            """);
        // Run blocks until the game exits, so it needs a task of its own for the test to send
        // input meanwhile.
        var game = Task.Run(() => GameProcess.Run(new[] { "--data-dir", dir.File("data"), "--level", "training:1", "--script", script }, x.Display, TimeSpan.FromSeconds(90)));
        var before = WaitForDump(dir.File("before.json"), TimeSpan.FromSeconds(60));
        var button = Visible(before, "LevelHud/Hud/StartEngine");
        Assert.True(button.HasValue, "START ENGINE is not on screen for a new player");
        var screen = before.GetProperty("screen").EnumerateArray().Select(v => v.GetInt32()).ToArray();
        var r = button.Value.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()).ToArray();
        // The window opens centred on the 1920x1080 display.
        int ox = (1920 - screen[0]) / 2, oy = (1080 - screen[1]) / 2;
        using (var xt = new XTest(x.Display))
        {
            // The rect is left, top, width and height within the window. In a 1280x720 window the
            // offsets are 320 and 180, so a button at 600, 500 sized 80 by 40 is tapped at 960,
            // 700.
            xt.MoveTo(ox + (int)(r[0] + r[2] / 2), oy + (int)(r[1] + r[3] / 2));
            // Gives the game time to see the pointer over the button before the press arrives.
            Thread.Sleep(300);
            xt.Tap();
            var engine = WaitForDump(dir.File("engine.json"), TimeSpan.FromSeconds(30));
            Assert.True(engine.GetProperty("vehicle").GetProperty("engineOn").GetBoolean(), "the tap did not start the engine");
            Assert.Null(Visible(engine, "LevelHud/Hud/StartEngine"));
            xt.KeyTap(0xff1b);
        }
        var paused = WaitForDump(dir.File("paused.json"), TimeSpan.FromSeconds(30));
        Assert.Contains(paused.GetProperty("ui").EnumerateArray(), e => e.GetProperty("path").GetString()!.Contains("Pause") && e.TryGetProperty("text", out var t) && t.GetString() == "RESUME");
        // Waits for the script's quit; if Run timed out, its exception surfaces here.
        var result = game.Result;
        Assert.True(result.ExitCode == 0, result.ToString());
    }
}
