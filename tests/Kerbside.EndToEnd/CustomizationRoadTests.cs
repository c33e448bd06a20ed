/*
 * Plays one long headless script and compares three dumps taken along the way: before the garage,
 * after both purchases and inside the level. The purchases must show up in the store keys and on
 * bus 0 in the garage, and then on bus 0 in the level scene, which shows that the choice outlives
 * the scene change. Steps depend on the ones before them, so a script line that fails ends the run
 * and the exit code is checked before any dump is read.
 */
using System.Text.Json;
using Xunit;

namespace Kerbside.EndToEnd;

/// <summary>
/// By clicks alone: the garage's customize screen, a rim and a sticker bought with the last gold, and
/// the same bus wearing both when the first training level starts.
/// </summary>
public class CustomizationRoadTests
{
    static JsonElement Dump(TempDir dir, string name) => JsonDocument.Parse(File.ReadAllText(dir.File(name))).RootElement;
    /// <summary>
    /// A key the store does not hold reads as 0, so a purchase that wrote nothing fails the
    /// comparison with 1 instead of throwing.
    /// </summary>
    static int Key(JsonElement dump, string key) => dump.GetProperty("store").TryGetProperty(key, out var v) ? v.GetInt32() : 0;

    /// <summary>
    /// Single also asserts: it throws if the dump has no bus with index 0 or more than one.
    /// </summary>
    static JsonElement Bus0(JsonElement dump)
        => dump.GetProperty("buses").EnumerateArray().Single(b => b.GetProperty("busIndex").GetInt32() == 0);

    [Fact]
    public void A_rim_and_sticker_bought_in_the_garage_are_on_the_bus_in_the_level()
    {
        using var dir = new TempDir();
        string D(string n) => "dump " + dir.File(n) + "\n";
        // The 1000 coins are set at the menu and must be exactly the price of rim and sticker
        // together, since 0 is expected afterwards. Column 1 holds the rims and column 0 the
        // stickers; each item is selected before it is bought. The waits give the screens time
        // between clicks, and the last one lets the level get going before its dump.
        var script =
            "waitfor handler:Main.Play\nset Coins int 1000\nset Tutorial int 1\nwait 3\n" +
            "click handler:Main.Play\nwaitfor handler:Main.CustomizationPanel(True)\n" + D("before.json") +
            "click handler:Main.CustomizationPanel(True)\nwait 0.3\n" +
            "click handler:BusCustomization.EnaableACloumn(1)\nwait 0.3\nclick handler:BusCustomization.SelectRim(1)\nwait 0.3\n" +
            "click handler:BusCustomization.PurchaseRim(1)\nwait 0.5\n" +
            "click handler:BusCustomization.EnaableACloumn(0)\nwait 0.3\nclick handler:BusCustomization.SelectTexture(1)\nwait 0.3\n" +
            "click handler:BusCustomization.PurchaseTexture(1)\nwait 0.5\n" + D("bought.json") +
            "click handler:Main.CustomizationPanel(False)\nwait 0.5\n" +
            "click handler:Main.selectCar\nwaitfor handler:Main.ShowDummyMode\nclick handler:Main.ShowDummyMode\n" +
            "waitfor handler:Main.SelectModePanel\nclick handler:Main.SelectModePanel\nwaitfor handler:Main.traningpannelopen\n" +
            "click handler:Main.traningpannelopen\nwaitfor handler:Main.selectTraninglevel(1)\nclick handler:Main.selectTraninglevel(1)\nwait 6.5\n" +
            D("level.json") + "quit\n";
        var run = GameProcess.Run(new[] { "--headless", "--offline", "--data-dir", dir.File("data"), "--script", dir.Script("s.txt", script) },
            timeout: TimeSpan.FromSeconds(120));
        Assert.True(run.ExitCode == 0, run.ToString());

        // The starting look, a steel rim and no sticker, is checked so that the later values are
        // known to be a change.
        var before = Bus0(Dump(dir, "before.json"));
        Assert.Equal("rim steel", before.GetProperty("rim").GetString());
        Assert.Equal(JsonValueKind.Null, before.GetProperty("sticker").ValueKind);

        var bought = Dump(dir, "bought.json");
        Assert.Equal(0, Key(bought, "Coins"));
        // In spite of the word Locked in these keys, 1 is the value after buying.
        Assert.Equal(1, Key(bought, "PlayerRimLocked1"));
        Assert.Equal(1, Key(bought, "PlayerTextureLocked1"));
        Assert.Equal(1, Key(bought, "Player0SelectedRim"));
        Assert.Equal(1, Key(bought, "Player0SelectedTexture"));

        var level = Dump(dir, "level.json");
        Assert.Equal(2, level.GetProperty("scene").GetProperty("index").GetInt32());
        // The same two checks run on the garage bus and the level bus, so both scenes must dress
        // it alike.
        foreach (var bus in new[] { Bus0(bought), Bus0(level) })
        {
            Assert.Equal("rim spokes5", bus.GetProperty("rim").GetString());
            Assert.StartsWith("sticker_stripes", bus.GetProperty("sticker").GetString());
        }
        Assert.StartsWith("Players/", Bus0(level).GetProperty("path").GetString());
    }
}
