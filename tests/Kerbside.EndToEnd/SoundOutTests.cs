using System.Text.Json;
using Kerbside.Engine;
using Xunit;

namespace Kerbside.EndToEnd;

/// <summary>
/// What comes out of the speakers, recorded from a private sound server: the busiest sound a level
/// makes (rain, the engine pulling hard, the horn, the brake) must be heard and stay under full scale,
/// and with the sound switched off on the settings panel nothing must come out at all.
/// </summary>
[Collection("display")]
public class SoundOutTests
{
    readonly XvfbServer x;
    public SoundOutTests(XvfbServer x) { this.x = x; }

    static float Peak(float[] s) => s.Length == 0 ? 0f : s.Max(MathF.Abs);

    /// <summary>Root mean square of <paramref name="frames"/> two-channel frames from frame <paramref name="from"/>.</summary>
    static float Rms(float[] s, int from, int frames)
    {
        var part = s.Skip(from * 2).Take(frames * 2).ToArray();
        Assert.True(part.Length == frames * 2, $"the recording ends {from + frames - s.Length / 2} frames too early");
        return MathF.Sqrt(part.Sum(v => v * v) / part.Length);
    }

    static string[] Started(string dump)
        => JsonDocument.Parse(File.ReadAllText(dump)).RootElement.GetProperty("audio").GetProperty("played")
            .EnumerateArray().Select(p => p.GetProperty("clip").GetString()).ToArray();

    [PulseFact]
    public void A_rainy_drive_with_horns_is_heard_without_clipping_and_sound_off_is_silence_with_nothing_held_back()
    {
        using var dir = new TempDir();
        using var pulse = new PulseSink();
        string D(string n) => "dump " + dir.File(n) + "\n";
        // The fourth city route: rain, walkers and traffic on the streets.
        var script = dir.Script("drive.txt",
            "waitfor handler:GameManager.StartEngine 40\nclick handler:GameManager.StartEngine\nwait 2\n" + D("start.json") +
            "key W down\nwait 5\nkey H down\nwait 2\nkey H up\nkey H tap\nwait 0.3\nkey H tap\n" +
            "key Space down\nwait 1.5\nkey Space up\nkey W up\nwait 0.5\n" + D("drive.json") +
            "click handler:GuiManager.Setting\nwait 0.3\nclick handler:SettingScript.SoundOn\nwait 0.3\nclick handler:GuiManager.Back\nwait 0.5\n" +
            D("muted.json") + "key W down\nkey H tap\nwait 1\nkey H tap\nwait 2\nkey W up\n" + D("end.json") +
            // The sound back on, with the panel open (no rain): only the idling engine and the button's click.
            "click handler:GuiManager.Setting\nwait 0.3\n" + D("panel.json") + "wait 0.5\nclick handler:SettingScript.SoundOff\nwait 2\nquit\n");

        var loud = pulse.Record(dir.File("loud.raw"));
        using var game = GameProcess.Start(new[] { "--offline", "--data-dir", dir.File("data"), "--windowed", "1280x720", "--level", "city:4", "--script", script },
            x.Display, env: pulse.ClientEnvironment);
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        var until = DateTime.UtcNow.AddSeconds(120);
        // The second recording starts only once the sound is off, so it holds nothing from before.
        while (!File.Exists(dir.File("muted.json")) && !game.HasExited && DateTime.UtcNow < until) Thread.Sleep(20);
        var drive = loud.Stop();
        var quiet = pulse.Record(dir.File("quiet.raw"));
        while (!File.Exists(dir.File("panel.json")) && !game.HasExited && DateTime.UtcNow < until) Thread.Sleep(20);
        var muted = quiet.Stop();
        var again = pulse.Record(dir.File("again.raw"));
        if (!game.WaitForExit((int)Math.Max(1, (until - DateTime.UtcNow).TotalMilliseconds))) game.Kill(entireProcessTree: true);
        game.WaitForExit();
        var back = again.Stop();
        Assert.True(game.ExitCode == 0, $"exit {game.ExitCode}\n{stdout.Result}\n{stderr.Result}");
        Assert.DoesNotContain("no sound", stderr.Result);

        Assert.Contains("rain", Started(dir.File("start.json")));
        Assert.Contains("engine", Started(dir.File("start.json")));
        var driven = Started(dir.File("drive.json"));
        Assert.Contains(driven, c => c.StartsWith("horn"));
        Assert.Contains("brake", driven);

        float peak = Peak(drive);
        Assert.True(drive.Length > PulseSink.Rate * 2 * 8, $"only {drive.Length} samples were recorded");
        Assert.True(peak > 0.1f, $"the drive was hardly heard: peak {peak:0.000}");
        Assert.True(peak <= AudioMix.Ceiling, $"the drive's mix reached {peak:0.000} of full scale");

        Assert.True(muted.Length > PulseSink.Rate * 2 * 2, $"only {muted.Length} samples were recorded with the sound off");
        Assert.Contains(Started(dir.File("end.json")), c => c.StartsWith("horn"));
        Assert.True(Peak(muted) < 1e-3f, $"with the sound off the speakers still gave {Peak(muted):0.0000}");

        // The horns pressed while the sound was off must not burst out when it comes back: just after
        // the click the level is that of the idling engine a moment later.
        int onset = Array.FindIndex(back, v => MathF.Abs(v) > 1e-3f) / 2;
        Assert.True(onset >= 0, "nothing was heard once the sound was back on");
        float early = Rms(back, onset + PulseSink.Rate * 15 / 100, PulseSink.Rate * 3 / 10);
        float later = Rms(back, onset + PulseSink.Rate * 8 / 10, PulseSink.Rate * 3 / 10);
        Assert.True(later > 0.005f, $"the idling engine was not heard (rms {later:0.0000})");
        Assert.True(early < later * 1.5f, $"something held back burst out as the sound came on: rms {early:0.000} against {later:0.000}");
    }
}
