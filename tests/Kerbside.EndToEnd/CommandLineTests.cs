/*
 * Runs the program through GameProcess, mostly headless with a small script, and judges it by exit
 * code, stderr and the files it leaves in a TempDir. A script's dump lines write JSON snapshots of
 * the game, which Dump reads back once the process has ended. The expected codes are 0 for a
 * normal end, 1 for a failure while running and 2 for flags, scripts or content refused at the
 * start. Each test makes its own data folder, so no store carries over from one test to another.
 */
using System.Text.Json;
using Xunit;

namespace Kerbside.EndToEnd;

/// <summary>The program's flags and its headless mode, run as separate processes.</summary>
public class CommandLineTests
{
    /// <summary>
    /// The JsonDocument is not disposed here because the returned element reads from it; disposing
    /// it would make later GetProperty calls throw.
    /// </summary>
    static JsonElement Dump(string path) => JsonDocument.Parse(File.ReadAllText(path)).RootElement;

    [Fact]
    public void Headless_runs_faster_than_real_time_and_keeps_the_store_in_the_data_folder()
    {
        using var dir = new TempDir();
        var data = dir.File("data");
        // The string value runs to the end of the line, spaces included, which is why the marker
        // can be several words.
        var script = dir.Script("s.txt", $"waitfor handler:Main.Play\ndump {dir.File("one.json")}\nset Marker string KEPT ACROSS RUNS\nquit\n");
        var first = GameProcess.Run(new[] { "--headless", "--data-dir", data, "--script", script });
        Assert.True(first.ExitCode == 0, first.ToString());
        // The eleven seconds of the first scene in less than eleven seconds of clock: headless never sleeps.
        var one = Dump(dir.File("one.json"));
        // realTime is the game's own count of seconds and Elapsed the clock time of the process.
        // At least 11 of the first within less than 11 of the second is possible only if frames
        // are not paced.
        Assert.True(one.GetProperty("realTime").GetDouble() >= 11, one.GetProperty("realTime").ToString());
        Assert.True(first.Elapsed < TimeSpan.FromSeconds(11), first.ToString());
        Assert.Equal(1, one.GetProperty("scene").GetProperty("index").GetInt32());
        Assert.Equal("Main", one.GetProperty("scene").GetProperty("name").GetString());
        Assert.Equal(1, one.GetProperty("store").GetProperty("Session").GetInt32());
        Assert.True(File.Exists(Path.Combine(data, "store.db")));
        Assert.True(File.Exists(Path.Combine(data, "kerbside.log")));

        // The same data folder is used again, so Session must go from 1 to 2 and the marker must
        // still be there. This script has no quit line: running out of lines also has to end the
        // program with code 0.
        var again = dir.Script("t.txt", $"waitfor handler:Main.Play\ndump {dir.File("two.json")}\n");
        var second = GameProcess.Run(new[] { "--headless", "--data-dir", data, "--script", again });
        Assert.True(second.ExitCode == 0, second.ToString());
        var two = Dump(dir.File("two.json"));
        Assert.Equal(2, two.GetProperty("store").GetProperty("Session").GetInt32());
        Assert.Equal("KEPT ACROSS RUNS", two.GetProperty("store").GetProperty("Marker").GetString());
    }

    [Fact]
    public void A_refused_click_headless_exits_non_zero_and_later_lines_do_not_run()
    {
        using var dir = new TempDir();
        // The click is well formed, so the script is accepted and fails only when its second line
        // runs. That gives code 1, not the 2 of a script refused before the start, and the missing
        // late.json shows that the third line was not reached.
        var script = dir.Script("s.txt", $"wait 1\nclick handler:Nobody.Home\ndump {dir.File("late.json")}\n");
        var r = GameProcess.Run(new[] { "--headless", "--data-dir", dir.File("data"), "--script", script });
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("handler:Nobody.Home", r.Stderr);
        Assert.False(File.Exists(dir.File("late.json")));
    }

    [Fact]
    public void The_dump_lists_the_click_sound_of_a_button_pressed_headless()
    {
        using var dir = new TempDir();
        var script = dir.Script("s.txt", $"waitfor handler:Main.Play\ndump {dir.File("a.json")}\nclick handler:Main.Play\nwait 0.5\ndump {dir.File("b.json")}\nquit\n");
        var r = GameProcess.Run(new[] { "--headless", "--data-dir", dir.File("data"), "--script", script });
        Assert.True(r.ExitCode == 0, r.ToString());
        // Takes the clip names from the dump's audio.played list, in the order they stand there.
        string[] Clips(string f) => Dump(dir.File(f)).GetProperty("audio").GetProperty("played").EnumerateArray()
            .Select(p => p.GetProperty("clip").GetString()!).ToArray();
        // The dump before the press shows that the sound was not already listed, so its presence
        // in the second one comes from the click.
        Assert.DoesNotContain("click", Clips("a.json"));
        Assert.Contains("click", Clips("b.json"));
    }

    [Fact]
    public void The_now_flag_starts_the_device_clock_there_and_a_clock_line_moves_it()
    {
        using var dir = new TempDir();
        var script = dir.Script("s.txt", $"waitfor handler:Main.Play\ndump {dir.File("a.json")}\nclock +25h\ndump {dir.File("b.json")}\nquit\n");
        var r = GameProcess.Run(new[] { "--headless", "--data-dir", dir.File("data"), "--now", "2027-01-05T10:00", "--script", script });
        Assert.True(r.ExitCode == 0, r.ToString());
        DateTime Now(string f) => DateTime.Parse(Dump(dir.File(f)).GetProperty("now").GetString()!);
        // The clock runs on in real time from where it was set.
        Assert.InRange(Now("a.json"), new DateTime(2027, 1, 5, 10, 0, 0), new DateTime(2027, 1, 5, 10, 1, 0));
        // At least the full 25 hours must lie between the dumps, as the clock also runs forward on
        // its own; the five seconds above that leave room for the time between the two script
        // lines.
        Assert.InRange(Now("b.json") - Now("a.json"), TimeSpan.FromHours(25), TimeSpan.FromHours(25) + TimeSpan.FromSeconds(5));
    }

    [Fact]
    public void A_broken_required_content_file_stops_the_game_with_code_2_naming_file_record_and_field()
    {
        using var dir = new TempDir();
        var content = BrokenContent.In(dir);

        // No script is given, so nothing but the refusal of the content ends this run.
        var r = GameProcess.Run(new[] { "--headless", "--data-dir", dir.File("data"), "--content", content });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(BrokenContent.Message, r.Stderr);
    }

    /// <summary>
    /// Each case is an argument list and a piece of the message expected on stderr. The list is
    /// nested as one element of the object array, so xunit hands it over whole as args instead of
    /// spreading it over the parameters.
    /// </summary>
    public static IEnumerable<object[]> BadCommandLines() => new[]
    {
        new object[] { new[] { "--windowed", "12" }, "--windowed" },
        new object[] { new[] { "--windowed" }, "--windowed needs" },
        new object[] { new[] { "--windowed", "100x50" }, "out of range" },
        new object[] { new[] { "--fullscreen", "--windowed", "800x600" }, "choose one" },
        new object[] { new[] { "--data-dir" }, "--data-dir needs" },
        new object[] { new[] { "--headless", "stray" }, "unexpected argument \"stray\"" },
        new object[] { new[] { "--offline=yes" }, "takes no value" },
        new object[] { new[] { "--script", "/no/such/script.txt" }, "does not exist" },
        new object[] { new[] { "--now", "tomorrow" }, "--now date \"tomorrow\"" },
        new object[] { new[] { "--now", "2027-13-05T10:00" }, "--now date" },
        new object[] { new[] { "--now" }, "--now needs" },
        new object[] { new[] { "--content", "/no/such/folder" }, "--content folder /no/such/folder does not exist" },
        new object[] { new[] { "--level", "foo" }, "--level: unknown level kind \"foo\"" },
        new object[] { new[] { "--level", "city:999" }, "city levels are 1 to 20, not 999" },
        new object[] { new[] { "--datadir", "X" }, "unknown flag --datadir: did you mean --data-dir?" },
        new object[] { new[] { "--script", "/dev/zero" }, "script /dev/zero is longer than 4 MB" },
        new object[] { new[] { "--data-dir", "/etc/passwd" }, "the data folder /etc/passwd is a file, not a folder" },
        new object[] { new[] { "--ad-seconds", "abc" }, "--ad-seconds: \"abc\" is not a number" },
        new object[] { new[] { "--ad-fill", "7" }, "--ad-fill: fill rate 7 is outside 0–1" },
        new object[] { new[] { "--consent", "maybe" }, "--consent: \"maybe\" is not required, obtained, notrequired or unknown" },
    };

    /// <summary>
    /// A case that names --data-dir runs exactly as written: after a bare --data-dir, an appended
    /// argument would stand where the missing value belongs. The other cases do get one appended,
    /// so a bare --windowed is followed by another flag, and must still be reported as lacking its
    /// value.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadCommandLines))]
    public void Bad_flags_exit_with_code_2_and_say_what_is_wrong(string[] args, string message)
    {
        using var dir = new TempDir();
        // A data folder of its own, unless the case is about that flag.
        var all = args.Contains("--data-dir") ? args : args.Concat(new[] { "--data-dir", dir.File("data") }).ToArray();
        var r = GameProcess.Run(all);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains(message, r.Stderr);
    }

    // stdout and stderr on a full disk: what they would say is dropped, the exit code is what it would be.
    [Theory]
    [InlineData("--help", 0)]
    [InlineData("--bogus", 2)]
    [InlineData("wait 1\nclick handler:Nobody.Home\n", 1)]
    public void Output_to_a_full_disk_is_dropped_without_changing_the_outcome(string flagOrScript, int code)
    {
        using var dir = new TempDir();
        var data = dir.File("data");
        // One parameter serves both kinds of case: text starting with "--" is a single flag,
        // anything else is the body of a script. "--help" therefore runs with code 0 expected, and
        // "wait 1…" becomes a headless run.
        var args = flagOrScript.StartsWith("--")
            ? new[] { flagOrScript, "--data-dir", data }
            : new[] { "--headless", "--data-dir", data, "--script", dir.Script("s.txt", flagOrScript) };
        // Every write to /dev/full fails with "no space left", which imitates the full disk
        // without filling one.
        Assert.Equal(code, GameProcess.RunWithOutputTo("/dev/full", args));
        // With stderr lost, the log in the data folder is the place left to find the reason. Only
        // the script case is checked, since the other two are about flags.
        if (code == 1) Assert.Contains("handler:Nobody.Home", File.ReadAllText(Path.Combine(data, "kerbside.log")));
    }

    [Fact]
    public void A_script_with_a_bad_line_is_refused_before_the_game_starts()
    {
        using var dir = new TempDir();
        var script = dir.Script("s.txt", "wait 1\nclick PLAY\n");
        var r = GameProcess.Run(new[] { "--headless", "--data-dir", dir.File("data"), "--script", script });
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("line 2", r.Stderr);
        Assert.Contains("path:, text: or handler:", r.Stderr);
        // A missing store.db is the evidence that the game did not start.
        Assert.False(File.Exists(Path.Combine(dir.File("data"), "store.db")));
    }

    [Fact]
    public void Without_a_display_the_window_mode_says_so_instead_of_crashing()
    {
        using var dir = new TempDir();
        // Neither --headless nor a display is given. The flags themselves are valid, so the
        // expected code is 1 and not 2, and the message has to point to the mode that would work.
        var r = GameProcess.Run(new[] { "--data-dir", dir.File("data") }, display: null);
        Assert.Equal(1, r.ExitCode);
        Assert.Contains("--headless", r.Stderr);
    }
}
