/*
 * Drives the script runner through a small headless scene to check the waitfor and clock commands
 * and the audio part of the state dump. Build loads a canvas with a Stamp and a Beep button and a
 * hidden panel holding Go, and Run parses a script and plays it until the runner ends. The tests
 * then read the outcome from the runner's error, the runtime's store, its log or the dump. Two
 * clocks matter: waits are measured on rt.Clock.realTime, which advances with the frames, while
 * dates come from the fixed time given to the runtime.
 */
using System.Text.Json;
using Kerbside.Engine;
using Kerbside.Engine.Automation;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Automation;

/// <summary>A panel whose button appears late, a button that writes a date key, and one that plays a clip.</summary>
public sealed class DailyBits : Component
{
    public SceneObject latePanel;
    public AudioSource source;
    public AudioClip click = new("click", new float[2205]);
    public void ShowLate() => latePanel.SetShown(true);
    public void StampDay() => StoredDate.CreateIfAbsent("PlayDate", "DayDSpin");
    /// <summary>
    /// The clip's 0.5 is multiplied by the source's own volume of 0.8, which gives the 0.4 the dump
    /// test expects.
    /// </summary>
    public void Beep() => source.PlayOnce(click, 0.5f);
}

public class WaitForClockAudioTests
{
    /// <summary>
    /// The wall clock stands still at this time, so expected dates can be exact: +25h from 10:00 on
    /// 5 January is 11:00 on 6 January.
    /// </summary>
    static readonly DateTime RealNow = new(2027, 1, 5, 10, 0, 0, DateTimeKind.Local);

    static (Runtime rt, DailyBits bits) Build()
    {
        // Filled in by the scene's factory below, which has run by the time the tests get the
        // value back.
        DailyBits bits = null;
        var rt = new Runtime(new RuntimeOptions { Clock = () => RealNow });
        rt.Scenes.Register(new SceneDefinition(1, "Main", () =>
        {
            var canvas = new SceneObject("UiLayer");
            canvas.Attach<UiLayer>();
            bits = canvas.Attach<DailyBits>();
            bits.source = canvas.Attach<AudioSource>();
            bits.source.volume = 0.8f;
            Button("Stamp", 40, bits.StampDay, canvas.transform);
            Button("Beep", 120, bits.Beep, canvas.transform);
            bits.latePanel = new SceneObject("Late", canvas.transform);
            bits.latePanel.Attach<UiRect>().Fill();
            Button("Go", 200, () => { }, bits.latePanel.transform);
            // Go is built under the panel first and hidden with it, so a lookup can find the
            // button and still report it as hidden.
            bits.latePanel.SetShown(false);
        }));
        rt.Scenes.LoadImmediate(1);
        rt.Step(1 / 60f);
        return (rt, bits);
    }

    /// <summary>
    /// The object keeps the name as given while its label is in capitals, so the same button
    /// answers to path:UiLayer/Late/Go and to text:GO.
    /// </summary>
    static void Button(string name, float y, Action onPress, Transform parent)
    {
        var go = new SceneObject(name, parent);
        go.Attach<UiRect>().Place(0, 0, 40, y, 200, 60, 0, 0);
        go.Attach<Image>();
        go.Attach<Button>().onPress.Add(onPress);
        var label = new SceneObject("Label", go.transform);
        label.Attach<UiRect>().Fill();
        label.Attach<Text>().text = name.ToUpperInvariant();
    }

    static ScriptRunner Run(Runtime rt, string script)
    {
        // Parsing comes first, so a malformed script throws here and no runner is made.
        var runner = new ScriptRunner(rt, Script.Parse(script, "test"), "test");
        ScriptRunner.RunHeadless(rt, runner, 20_000);
        return runner;
    }

    [Theory]
    [InlineData("path:UiLayer/Late/Go")]
    [InlineData("text:GO")]
    [InlineData("path:UiLayer/Late")]
    public void Waitfor_returns_once_the_element_shows_and_not_before(string selector)
    {
        var (rt, bits) = Build();
        using var _ = rt;
        // The panel shows 2.5 s from now, well inside the 10 s limit, so the elapsed time tells an
        // early return from a late one.
        bits.Invoke(bits.ShowLate, 2.5f);
        double start = rt.Clock.realTime;
        var runner = Run(rt, $"waitfor {selector} 10\nset Seen int 1");
        Assert.False(runner.Failed, runner.Error);
        // The set line follows the waitfor, so this value proves that the script went on after the
        // wait.
        Assert.Equal(1, rt.Store.GetInt("Seen"));
        Assert.InRange(rt.Clock.realTime - start, 2.5, 2.6);
        // Looked at every frame for 2.5 s, logged once.
        Assert.Single(rt.Log.Tail(), l => l.Contains($"waitfor {selector}"));
    }

    /// <summary>
    /// The last case gives no timeout and expects the default of 30 seconds.
    /// </summary>
    [Theory]
    [InlineData("waitfor path:UiLayer/Late/Go 1.5", 1.5, "it is hidden")]
    [InlineData("waitfor text:NOWHERE 0.5", 0.5, "no element matches")]
    [InlineData("waitfor text:NOWHERE", 30, "no element matches")]
    public void Waitfor_gives_up_after_its_timeout_naming_the_selector(string line, double seconds, string reason)
    {
        var (rt, _) = Build();
        using var __ = rt;
        double start = rt.Clock.realTime;
        var runner = Run(rt, line + "\nset After int 1");
        Assert.True(runner.Failed);
        Assert.Equal(1, runner.ExitCode);
        // The second word of the line is the selector, for example text:NOWHERE.
        Assert.Contains(line.Split(' ')[1], runner.Error);
        Assert.Contains("not visible and interactable", runner.Error);
        Assert.Contains(reason, runner.Error);
        // A waitfor that gives up ends the script, so the line after it must leave no key behind.
        Assert.False(rt.Store.HasKey("After"));
        Assert.InRange(rt.Clock.realTime - start, seconds, seconds + 0.1);
    }

    [Fact]
    public void A_button_that_is_not_interactable_is_not_ready()
    {
        var (rt, bits) = Build();
        using var _ = rt;
        bits.latePanel.SetShown(true);
        bits.latePanel.GetBelow<Button>().interactable = false;
        var runner = Run(rt, "waitfor path:UiLayer/Late/Go 1");
        Assert.True(runner.Failed);
        // The general message says "not visible and interactable", which does not contain this
        // text, so only the specific reason can match.
        Assert.Contains("not interactable", runner.Error);
    }

    /// <summary>
    /// Moves add up: +26h and then -2h leave the clock 24 hours ahead.
    /// </summary>
    [Theory]
    [InlineData("clock +25h", "2027-01-06T11:00:00")]
    [InlineData("clock -1d", "2027-01-04T10:00:00")]
    [InlineData("clock +90m", "2027-01-05T11:30:00")]
    [InlineData("clock 2027-01-06T09:00", "2027-01-06T09:00:00")]
    [InlineData("clock +26h\nclock -2h", "2027-01-06T10:00:00")]
    public void A_date_key_written_after_the_clock_moves_holds_the_moved_time(string lines, string expected)
    {
        var (rt, _) = Build();
        using var __ = rt;
        var runner = Run(rt, lines + "\nclick path:UiLayer/Stamp");
        Assert.False(runner.Failed, runner.Error);
        var stamped = StoredDate.Read("PlayDate");
        Assert.Equal(DateTime.Parse(expected), stamped);
        Assert.Equal(1, rt.Store.GetInt("DayDSpin"));
        // DateTime equality compares ticks and ignores the kind, so the kind needs a check of its
        // own.
        Assert.Equal(DateTimeKind.Local, stamped.Kind);
    }

    [Theory]
    [InlineData("clock", "clock needs a move")]
    [InlineData("clock 26h", "clock needs a move")]
    [InlineData("clock +h", "clock needs a move")]
    [InlineData("clock +2w", "clock needs a move")]
    [InlineData("clock tomorrow", "not \"tomorrow\"")]
    [InlineData("clock 2027-02-30T09:00", "clock needs a move")]
    [InlineData("clock +99999999999d", "clock needs a move")]
    [InlineData("waitfor", "waitfor needs a selector")]
    [InlineData("waitfor PLAY", "must start with path:, text: or handler:")]
    [InlineData("waitfor text:PLAY -3", "seconds")]
    public void Bad_clock_and_waitfor_lines_are_refused_before_anything_runs(string line, string message)
    {
        var e = Assert.Throws<ScriptParseException>(() => Script.Parse($"wait 1\n{line}\nquit", "my.script"));
        Assert.Contains("my.script line 2", e.Message);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_clock_move_past_the_calendar_stops_the_script_with_the_reason()
    {
        var (rt, _) = Build();
        using var __ = rt;
        // Both clock lines parse. The overflow depends on where the clock stands when the second
        // one runs, as three days after 30 December 9999 is past the last date a DateTime can
        // hold, so it is a run-time failure.
        var runner = Run(rt, "clock 9999-12-30T00:00\nclock +3d\nset After int 1");
        Assert.True(runner.Failed);
        Assert.Contains("line 2", runner.Error);
        Assert.Contains("leaves the calendar", runner.Error);
        Assert.False(rt.Store.HasKey("After"));
    }

    /// <summary>
    /// Takes a fresh dump at every call, so an element read earlier does not follow later changes.
    /// </summary>
    static JsonElement Audio(Runtime rt) => JsonDocument.Parse(StateDump.ToJson(rt)).RootElement.GetProperty("audio");

    [Fact]
    public void Dump_lists_a_played_clip_with_its_volume_for_ten_seconds_and_the_pause()
    {
        var (rt, _) = Build();
        using var __ = rt;
        Assert.Empty(Audio(rt).GetProperty("played").EnumerateArray());
        var runner = Run(rt, "click text:BEEP\nwait 1");
        Assert.False(runner.Failed, runner.Error);

        var audio = Audio(rt);
        Assert.False(audio.GetProperty("paused").GetBoolean());
        var played = Assert.Single(audio.GetProperty("played").EnumerateArray());
        Assert.Equal("click", played.GetProperty("clip").GetString());
        Assert.Equal(0.4, played.GetProperty("volume").GetDouble(), 3);
        Assert.InRange(played.GetProperty("secondsAgo").GetDouble(), 0.9, 1.1);

        AudioMaster.paused = true;
        Assert.True(Audio(rt).GetProperty("paused").GetBoolean());
        // The clip is about 1 s old here, so 9.5 s more takes it past the ten seconds. Its age
        // goes on growing while the audio is paused.
        rt.RunFor(9.5f);
        Assert.Empty(Audio(rt).GetProperty("played").EnumerateArray());
    }
}
