/*
 * Edits a private copy of the content files and checks that the menu, the bus builder and the
 * direct start follow the changed numbers. A test edits its ContentCopy first, since the tables
 * are read once by GameContent.Load, and then hands the result over through
 * GameBoot.Options.Content. MenuOn does this for the menu tests, while the bus test needs only a
 * Runtime. The copy and the run are both disposed by the test.
 */
#nullable enable
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Tests.Menu;
using Xunit;

namespace Kerbside.Tests.Content;

/// <summary>The game plays by the tables it is given: other numbers in modes.json, other prices and bounds.</summary>
public class RulesFromTablesTests
{
    /// <summary>
    /// Edits to the copy must be finished before this call, because the load happens here. The
    /// tables are assigned after the run is constructed and before Open, so the menu opens on them.
    /// The caller disposes the run.
    /// </summary>
    static MenuRun MenuOn(ContentCopy copy, int gold)
    {
        var run = new MenuRun(s => { s.SetInt("Player", 0); s.SetInt("Tutorial", 1); s.SetInt("StartTut", 1); s.SetInt("Coins", gold); });
        GameBoot.Options.Content = GameContent.Load(copy.Dir);
        return run.Open();
    }

    /// <summary>
    /// The two rows sit on either side of the edited price: exactly 9000 gold is enough, and 8999
    /// is one short.
    /// </summary>
    [Theory]
    [InlineData(9000, true)]
    [InlineData(8999, false)]
    public void The_city_costs_what_the_table_says(int gold, bool opens)
    {
        using var copy = new ContentCopy();
        copy.Edit("modes.json", "\"amount\": 15000", "\"amount\": 9000");
        using var run = MenuOn(copy, gold);
        var m = run.m;
        m.mainPanel.SetShown(false);
        m.Submode.SetShown(true);
        m.Mode2_btn();
        run.Click("Main.onunlockallmodesbtnclick");
        Assert.Contains(m.modeLocks.comp20lvl.GetAllBelow<Text>(), t => t.text == "UNLOCK FOR 9000 GOLD");
        run.Click("Main.unlockModebyGems");
        // A purchase takes the whole price, 9000 - 9000 = 0. A refusal leaves the gold and Mode2P
        // untouched and opens no_coinPanel.
        Assert.Equal(opens ? 0 : gold, run.Store.GetInt("Coins"));
        Assert.Equal(opens ? 1 : 0, run.Store.GetInt("Mode2P"));
        Assert.Equal(!opens, MenuRun.On(m.no_coinPanel));
    }

    [Fact]
    public void The_driver_row_shows_the_names_and_portraits_of_the_profiles_table()
    {
        using var copy = new ContentCopy();
        // The two edits swap the portraits of the first and the fifth driver and rename the first.
        // Each pattern includes the driver's name, so the second edit cannot hit the record
        // changed by the first.
        copy.Edit("profiles.json", "\"name\": \"OTTO\", \"picture\": \"driver0\"", "\"name\": \"MILA\", \"picture\": \"driver4\"");
        copy.Edit("profiles.json", "\"name\": \"ROSIE\", \"picture\": \"driver4\"", "\"name\": \"ROSIE\", \"picture\": \"driver0\"");
        using var run = MenuOn(copy, 0);
        run.Click("Main.ShowLicensePanelBtn");
        var p = UserProfileManager.instance!;
        Assert.Equal(("MILA", "driver4"), (p.selectedProfileText!.text, p.selectedProfileImage!.sprite?.name));
        // In a driver button, child 0 holds the portrait and child 1 the name.
        var first = p.profileSelectionBtns[0].transform;
        Assert.Equal(("MILA", "driver4"), (first.GetChild(1).Get<Text>()!.text, first.GetChild(0).Get<Image>()!.sprite?.name));
        Assert.Equal("driver0", p.profileSelectionBtns[4].transform.GetChild(0).Get<Image>()!.sprite?.name);
    }

    [Fact]
    public void A_bus_is_built_with_the_body_and_length_of_the_bus_table()
    {
        using var copy = new ContentCopy();
        copy.Edit("buses.json", "\"body\": \"city\", \"length\": 12.0", "\"body\": \"doubleDecker\", \"length\": 9.0");
        using var rt = new Runtime();
        GameBoot.Options.Content = GameContent.Load(copy.Dir);
        var edited = BusModels.Build(1).Get<BusShape>()!;
        var decker = BusModels.Build(2).Get<BusShape>()!;
        // The built length comes out 0.3 above the 9.0 of the table. Bus 2 is the yardstick for
        // the height, which must follow the body and not the bus number.
        Assert.Equal(9.3f, edited.length, 0.01f);
        Assert.Equal(decker.height, edited.height, 0.01f);
        // The axles move with the length, so the wheels stay under the body.
        Assert.Equal(decker.wheelBase * 9.0f / 10.8f, edited.wheelBase, 0.01f);
        // Half of the 9.0 length is 4.5, so a wheel beyond that in either direction would stick
        // out of the body.
        Assert.All(edited.wheels, w => Assert.InRange(w.localPosition.Z, -4.5f, 4.5f));
    }

    [Fact]
    public void A_shorter_city_ends_where_the_table_ends_it()
    {
        using var copy = new ContentCopy();
        // Only the level count changes. With the offset still at 20, levels 1 to 12 are stored as
        // 21 to 32.
        copy.Edit("modes.json", "\"levelCount\": 20, \"storedOffset\": 20", "\"levelCount\": 12, \"storedOffset\": 20");
        using var run = MenuOn(copy, 0);

        Assert.True(DirectStart.TryParse("city:12", out var last, out _));
        Assert.Equal(3, last.Scene);
        Assert.False(DirectStart.TryParse("city:13", out _, out var error));
        Assert.Equal("city levels are 1 to 12, not 13", error);

        // The menu's city buttons pass stored numbers: 21 to 32 now.
        run.m.levels.selectLevelCity(33);
        // A refused level must leave no trace in the store. 33 is the first number past the end,
        // and 32 below is the last one accepted.
        Assert.Equal(0, run.Store.GetInt("LevelLoaded"));
        Assert.Contains(run.rt.Log.Tail(), l => l.Contains("level 33 refused: city levels are 21 to 32"));
        run.m.levels.selectLevelCity(32);
        Assert.Equal(32, run.Store.GetInt("LevelLoaded"));
        Assert.Equal(PLAYMODETYPE.city, Main.playModeType);
    }
}
