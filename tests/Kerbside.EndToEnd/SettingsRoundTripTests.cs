/*
 * Checks settings and sounds by launching the game with scripts and reading the dumps they leave.
 * The key test uses one data folder for two launches, so the binding made in the first can reach
 * the second only through what was saved. The pick-up and crash test gives each launch its own
 * folder and runs with the sound on and off. In both, helpers pull texts, positions and played
 * clips out of the dumps, and comparisons between dumps of one run show what a step changed.
 */
using System.Text.Json;
using Xunit;

namespace Kerbside.EndToEnd;

/// <summary>
/// The settings as a player meets them, across two launches of the program on one data folder: a key
/// bound by "press a key" in the menu is the key that drives after a restart, and the sounds the
/// panel's buttons make show in the dump until the sound is switched off.
/// </summary>
public class SettingsRoundTripTests
{
    static JsonElement Dump(TempDir dir, string name) => JsonDocument.Parse(File.ReadAllText(dir.File(name))).RootElement;

    /// <summary>
    /// The caller picks the data folder: passing the same one again simulates a restart, and a new
    /// one gives a fresh store.
    /// </summary>
    static RunResult Play(TempDir dir, string data, string script, params string[] flags)
        => GameProcess.Run(new[] { "--headless", "--offline", "--data-dir", data, "--script", dir.Script("s" + Guid.NewGuid().ToString("N") + ".txt", script) }.Concat(flags),
            timeout: TimeSpan.FromSeconds(120));

    /// <summary>
    /// The path must match exactly, and First throws when nothing does, so reading an element's
    /// text also proves that it is on screen. Use Shows where absence is a valid answer.
    /// </summary>
    static JsonElement Element(JsonElement dump, string path)
        => dump.GetProperty("ui").EnumerateArray().First(e => e.GetProperty("path").GetString() == path);

    static string Text(JsonElement dump, string path) => Element(dump, path).GetProperty("text").GetString();

    static bool Shows(JsonElement dump, string path) => dump.GetProperty("ui").EnumerateArray().Any(e => e.GetProperty("path").GetString() == path);

    const string FpsLabel = "FPSCOunter/fpsObject/fps";

    /// <summary>
    /// The played list grows over a run, so counts mean something only when compared between dumps
    /// of the same launch.
    /// </summary>
    static int Clicks(JsonElement dump)
        => dump.GetProperty("audio").GetProperty("played").EnumerateArray().Count(p => p.GetProperty("clip").GetString() == "click");

    static double[] Position(JsonElement dump)
        => dump.GetProperty("vehicle").GetProperty("position").EnumerateArray().Select(v => v.GetDouble()).ToArray();

    /// <summary>
    /// Straight-line distance over all the coordinates: a change of (3, 0, 4) gives 5. It ignores
    /// the path taken, so a bus that returned to its starting point would read 0.
    /// </summary>
    static double Moved(JsonElement from, JsonElement to)
    {
        var (a, b) = (Position(from), Position(to));
        return Math.Sqrt(a.Zip(b, (x, y) => (x - y) * (x - y)).Sum());
    }

    const string Keys = "MenuCanvas/settingPanel/Card/DesktopScreen/Keys/";

    [Fact]
    public void A_key_bound_in_the_menu_drives_after_a_restart_and_the_old_one_does_not()
    {
        using var dir = new TempDir();
        var data = dir.File("data");
        string D(string n) => "dump " + dir.File(n) + "\n";

        var menu = Play(dir, data,
            "waitfor handler:Main.Play 20\nwait 0.5\n" + D("m_before.json") +
            "click handler:Main.setting\nclick handler:SettingScript.EnableAScreen(1)\nwait 0.2\n" +
            "click handler:KeyBindingsList.Rebind(Accelerate)\nwait 0.1\nkey Escape tap\nwait 0.2\n" + D("m_escape.json") +
            "click handler:KeyBindingsList.Rebind(Accelerate)\nwait 0.1\nkey H tap\nwait 0.2\n" + D("m_taken.json") +
            "click handler:KeyBindingsList.Rebind(Accelerate)\nwait 0.1\nkey I tap\nwait 0.2\n" + D("m_bound.json") +
            "click handler:SettingScript.EnableAScreen(0)\nclick handler:SettingScript.SoundOn\nwait 0.2\n" + D("m_muted.json") +
            "click handler:SettingScript.EnableAScreen(1)\nclick handler:SettingScript.EnableAScreen(0)\nwait 0.2\n" + D("m_silent.json") + "quit\n");
        Assert.True(menu.ExitCode == 0, menu.ToString());

        Assert.False(Shows(Dump(dir, "m_before.json"), FpsLabel), "the frame counter shows without --fps");
        // More clicks after the panel was used than before it proves that the buttons are heard,
        // which gives the later silence check its meaning.
        Assert.True(Clicks(Dump(dir, "m_escape.json")) > Clicks(Dump(dir, "m_before.json")), "the panel's buttons click");
        var escape = Dump(dir, "m_escape.json");
        Assert.Equal("ESC IS KEPT FOR BACK AND PAUSE", Text(escape, Keys + "Message"));
        // The refused Escape left the old binding in place. Only the first of the two keys is
        // rebound: the label later reads I / UP, with UP kept.
        Assert.Equal("W / UP", Text(escape, Keys + "KeyAccelerate/Label"));
        Assert.Equal("H IS ALREADY HORN", Text(Dump(dir, "m_taken.json"), Keys + "Message"));
        var bound = Dump(dir, "m_bound.json");
        Assert.Equal("I / UP", Text(bound, Keys + "KeyAccelerate/Label"));
        Assert.Equal("I", bound.GetProperty("settings").GetProperty("keys").GetProperty("Accelerate").GetString());
        // Both the live setting and the store entry are checked, since the live value alone would
        // not show that the key was saved.
        Assert.Equal("I", bound.GetProperty("store").GetProperty("OptionKeyAccelerate").GetString());
        var muted = Dump(dir, "m_muted.json");
        Assert.True(muted.GetProperty("audioPaused").GetBoolean());
        // The clicks that opened the second tab and came back were silent.
        Assert.Equal(Clicks(muted), Clicks(Dump(dir, "m_silent.json")));

        // Without the autopilot, only the scripted keys can move the bus. W is tried before I,
        // with a dump after each, so each distance covers a single key.
        var level = Play(dir, data,
            "waitfor handler:Main.Play 20\nclick handler:Main.Play\nwaitfor handler:Main.selectCar\nclick handler:Main.selectCar\n" +
            "waitfor handler:Main.ShowDummyMode\nclick handler:Main.ShowDummyMode\nwaitfor handler:Main.SelectModePanel\nclick handler:Main.SelectModePanel\n" +
            "waitfor handler:Main.traningpannelopen\nclick handler:Main.traningpannelopen\nwaitfor handler:Main.selectTraninglevel(1)\n" +
            "click handler:Main.selectTraninglevel(1)\nwait 6.5\nclick handler:GameManager.StartEngine\nwait 1.5\n" + D("l_start.json") +
            "hold W 2\nwait 0.5\n" + D("l_w.json") + "hold I 2\nwait 0.5\n" + D("l_i.json") + "quit\n", "--fps");
        Assert.True(level.ExitCode == 0, level.ToString());

        var start = Dump(dir, "l_start.json");
        Assert.Equal(0, start.GetProperty("settings").GetProperty("mute").GetInt32());
        Assert.EndsWith(" FPS", Text(start, FpsLabel));
        // The pedal drawn on the HUD must carry the new key too, not just the settings panel.
        Assert.Equal("I", Element(start, "LevelHud/Hud/Driving/VehicleControls/Accelerator").GetProperty("keyCap").GetString());
        var afterW = Dump(dir, "l_w.json");
        // The small allowance tolerates slight settling of a bus that is not being driven. The
        // next check starts from the position after W, so none of that drift counts towards I.
        Assert.True(Moved(start, afterW) < 0.2, "W still drives the bus");
        Assert.True(Moved(afterW, Dump(dir, "l_i.json")) > 2, "I does not drive the bus");
    }

    static (string Clip, double Volume)[] Heard(JsonElement dump)
        => dump.GetProperty("audio").GetProperty("played").EnumerateArray()
            .Select(p => (p.GetProperty("clip").GetString(), p.GetProperty("volume").GetDouble())).ToArray();

    /// <summary>
    /// Despite its name, the SoundOn handler switches the sound off: audioPaused is true after it
    /// is clicked. Back then closes the panel so that the drive can go on.
    /// </summary>
    const string SoundOff = "click handler:GuiManager.Setting\nwait 0.2\nclick handler:SettingScript.SoundOn\nwait 0.2\nclick handler:GuiManager.Back\nwait 0.2\n";

    /// <summary>
    /// Played, not staged: the autopilot drives the first mission's route through its gold, and the bus
    /// is driven flat out into the buildings of a city corner.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pick_ups_and_a_crash_are_in_the_dump_with_the_crash_as_loud_as_it_was_and_nothing_with_the_sound_off(bool off)
    {
        using var dir = new TempDir();
        // The sound is switched off after the engine starts but before any driving, so no coin or
        // collision can be heard earlier.
        string start = "waitfor handler:GameManager.StartEngine 40\nclick handler:GameManager.StartEngine\nwait 1\n" + (off ? SoundOff : "");
        var gold = Play(dir, dir.File("d1"), start + "wait 22\ndump " + dir.File("gold.json") + "\nquit\n", "--level", "mission:1", "--autopilot");
        Assert.True(gold.ExitCode == 0, gold.ToString());
        // Separate key down and key up steps let D overlap W, so the bus steers while still
        // accelerating. There is no autopilot here to steer it away from the wall.
        var crash = Play(dir, dir.File("d2"), start + "key W down\nwait 7\nkey D down\nwait 3\nkey D up\nkey W up\nwait 1\ndump " + dir.File("crash.json") + "\nquit\n",
            "--level", "city:4");
        Assert.True(crash.ExitCode == 0, crash.ToString());

        var picked = Dump(dir, "gold.json");
        var crashed = Dump(dir, "crash.json");
        Assert.Equal(off, picked.GetProperty("audioPaused").GetBoolean());
        // Both happened, heard or not.
        Assert.False(Text(picked, "LevelHud/Hud/TopBar/Gems/Value").StartsWith("0/"), "the autopilot picked nothing up");
        // The counters on the HUD prove that the pick-up and the hit took place. Without them, the
        // silent case would also pass if nothing had happened.
        Assert.NotEqual("0", Text(crashed, "LevelHud/Hud/TopBar/Hits/Value"));
        if (off)
        {
            // With the sound off, a clip must be missing from the played list altogether, not
            // listed at zero volume.
            Assert.DoesNotContain(Heard(picked), h => h.Clip == "coin");
            Assert.DoesNotContain(Heard(crashed), h => h.Clip == "collision");
            return;
        }
        Assert.Contains(Heard(picked), h => h.Clip == "coin");
        // Close to 50 km/h into the wall: close to full volume, and never above it.
        var hit = Assert.Single(Heard(crashed), h => h.Clip == "collision");
        // Single also demands exactly one collision sound, so a crash that retriggered the clip
        // would fail before its volume is checked.
        Assert.InRange(hit.Volume, 0.6, 1.0);
    }
}
