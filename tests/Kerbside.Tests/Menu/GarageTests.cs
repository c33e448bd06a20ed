/*
 * Checks the garage: browsing and buying buses, the offers that appear after repeated presses, the
 * customization panel, the hints and the padlocks. Garage seeds the store, opens the menu and
 * clicks through to the garage, while tests about the way in build their own MenuRun. Some steps
 * go through run.Click, which needs a button the player could press, and others call the garage's
 * methods directly to isolate a counter. Results are read from the store and from what is shown.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Menu;

public class GarageTests
{
    /// <summary>
    /// Seeding happens before the menu opens, because the garage shows ownership and balances from
    /// the store. The caller's seed runs last and can replace the defaults.
    /// </summary>
    static MenuRun Garage(Action<IKeyValueStore> seed = null)
    {
        var run = new MenuRun(s => { s.SetInt("Player", 0); s.SetInt("Tutorial", 1); seed?.Invoke(s); }).Open();
        run.Click("Main.Play");
        return run;
    }

    /// <summary>
    /// Bus 1 sells at 4000 coins and not at 3999, and bus 2 at 100 gems and not at 99. The rows for
    /// buses 3 and 4 that fail hold a large balance in the other currency, which must not count.
    /// </summary>
    [Theory]
    [InlineData(1, "Coins", 4000, true)]
    [InlineData(1, "Coins", 3999, false)]
    [InlineData(2, "Daimonds", 100, true)]
    [InlineData(2, "Daimonds", 99, false)]
    [InlineData(3, "Coins", 8000, true)]
    [InlineData(3, "Daimonds", 9000, false)]
    [InlineData(4, "Daimonds", 200, true)]
    [InlineData(4, "Coins", 10000, false)]
    public void A_bus_is_bought_with_its_own_currency_at_its_price(int bus, string key, int balance, bool buys)
    {
        using var run = Garage(s => s.SetInt(key, balance));
        var m = run.m;
        run.Click($"Main.nextCar({bus})");
        Assert.True(MenuRun.On(m.garage.purchaseBtn));
        Assert.False(MenuRun.On(m.garage.selectBtn));
        Assert.Equal(Definitions.Buses[bus].Price.ToString(), m.garage.carPriceTxt.text);
        Assert.Equal(Main.PaidInGems(bus) ? "GEMS" : "GOLD", m.garage.wordtext.text);
        // Taken after browsing to the bus, so the comparison covers the purchase click alone.
        var before = run.Snapshot();
        run.Click("Main.purchaseCar");
        if (!buys)
        {
            Assert.Equal(before, run.Snapshot());
            // The refusal has to name the currency that is short, so the panel expected depends on
            // how this bus is paid for, not on which balance was seeded.
            Assert.True(MenuRun.On(Main.PaidInGems(bus) ? m.no_diamondPanel : m.no_coinPanel));
            return;
        }
        Assert.Equal(1, run.Store.GetInt("Player" + bus));
        // The balance drops by exactly the price: 4000 coins for bus 1 leave 0.
        Assert.Equal(balance - Definitions.Buses[bus].Price, run.Store.GetInt(key));
        Assert.True(MenuRun.On(m.garage.selectBtn));
        Assert.False(MenuRun.On(m.garage.purchaseBtn));
        run.Click("Main.selectCar");
        Assert.Equal(bus, run.Store.GetInt("Player"));
    }

    /// <summary>
    /// From bus 4 the next arrow goes to 0, and from 0 the previous arrow goes back to 4.
    /// </summary>
    [Fact]
    public void Browsing_wraps_both_ways_and_shows_one_bus_at_a_time()
    {
        using var run = Garage();
        var m = run.m;
        run.Click("Main.nextCar(4)");
        run.Click("Main.nextCar_2");
        Assert.Equal(0, m.garage.carIndex);
        run.Click("Main.previousCar");
        Assert.Equal(4, m.garage.carIndex);
        Assert.Single(m.garage.cars, c => c.shownSelf);
        Assert.True(m.garage.cars[4].shownSelf);
        // The first child of a list button is its selection mark, so the mark must have followed
        // the arrows, although they were not pressed on the list itself.
        Assert.True(m.garage.carSelectionBtns[4].transform.GetChild(0).sceneObject.shownSelf);
        Assert.Single(m.garage.carSelectionBtns, b => b.transform.GetChild(0).sceneObject.shownSelf);
        // Bus 4 is not owned: no select button to press.
        Assert.False(run.Clickable("Main.selectCar"));
    }

    /// <summary>
    /// Presses are counted whichever bus they show: the nine presses go to buses 1, 2, 3, 4, 0, 1,
    /// 2, 3, 4, and the offer comes on the fourth and eighth.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 4, 8 })]
    [InlineData(1, new int[0])]
    public void Every_fourth_bus_button_press_offers_all_the_buses_unless_they_were_unlocked(int ulBus, int[] offeredAt)
    {
        using var run = Garage(s => s.SetInt("ULBus", ulBus));
        var m = run.m;
        var offered = new List<int>();
        for (int press = 1; press <= 9; press++)
        {
            run.m.garage.nextCar(press % 5);
            // The offer is closed each time it is seen, otherwise it would still be showing on the
            // next press and be recorded again.
            if (m.garage.unlockallbuses.shownSelf) { offered.Add(press); m.garage.backonunlockallbuses(); }
        }
        Assert.Equal(offeredAt, offered);
    }

    /// <summary>
    /// The arrows have a shorter cycle than the bus buttons, three presses instead of four. Here
    /// the offer is held back by owning buses 1 to 4 one by one, with the ULBus flag left unset.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { 3, 6, 9 })]
    [InlineData(true, new int[0])]
    public void Every_third_arrow_press_offers_all_the_buses_until_all_are_owned(bool allOwned, int[] offeredAt)
    {
        using var run = Garage(s => { if (allOwned) for (int i = 1; i < 5; i++) s.SetInt("Player" + i, 1); });
        var m = run.m;
        var offered = new List<int>();
        for (int press = 1; press <= 9; press++)
        {
            m.garage.nextCar_2();
            if (m.garage.unlockallbuses.shownSelf) { offered.Add(press); m.garage.backonunlockallbuses(); }
        }
        Assert.Equal(offeredAt, offered);
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 0)]
    public void Every_fourth_customization_toggle_offers_all_of_it_unless_done(int allCustomized, int offersIn16Toggles)
    {
        using var run = new MenuRun(s => { s.SetInt("Player", 0); s.SetInt("allCustomized", allCustomized); }).Open();
        var m = run.m;
        // The menu start itself has not toggled the panel on this path.
        int offers = 0;
        // Starting the counter from zero makes the count predictable: sixteen toggles with an
        // offer on every fourth give four.
        m.garage.texturecounter = 0;
        for (int i = 0; i < 16; i++)
        {
            // Even steps open the panel and odd steps close it, so both directions count towards
            // the offer.
            m.garage.CustomizationPanel(i % 2 == 0);
            if (m.garage.AllCustomizationOfferPanel.shownSelf) { offers++; m.garage.CloseAllCustomizationOffer(); }
        }
        Assert.Equal(offersIn16Toggles, offers);
        Assert.Equal(m.garage.customizationPanel.shownSelf, !m.garage.customizeBtn.shownSelf);
    }

    /// <summary>
    /// Bus 0 is the starting bus, so a reward paid while it is on show must leave the store
    /// untouched. With bus 3 on show the same call sets Player3.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(3, true)]
    public void A_bus_video_reward_unlocks_the_bus_on_show_but_never_bus_0(int bus, bool unlocks)
    {
        using var run = Garage();
        run.m.garage.nextCar(bus);
        var before = run.Snapshot();
        run.m.garage.carwatchvideoreward();
        if (!unlocks) { Assert.Equal(before, run.Snapshot()); return; }
        Assert.Equal(1, run.Store.GetInt("Player" + bus));
        Assert.True(MenuRun.On(run.m.garage.selectBtn));
    }

    /// <summary>
    /// Each call counts as one watched video here, so four calls give 4/5 with nothing granted, and
    /// the fifth sets ULBus together with the ownership of buses 1 to 4.
    /// </summary>
    [Fact]
    public void The_all_buses_deal_owns_every_bus_after_its_fifth_video()
    {
        using var run = Garage();
        for (int i = 0; i < 4; i++) run.m.deals.WatchAdForAllBuses();
        Assert.Equal(0, run.Store.GetInt("ULBus"));
        Assert.Equal("4/5", run.m.deals.progress[DealKind.AllBuses][0].text);
        run.m.deals.WatchAdForAllBuses();
        Assert.Equal(1, run.Store.GetInt("ULBus"));
        for (int b = 1; b < 5; b++) Assert.Equal(1, run.Store.GetInt("Player" + b));
        Assert.True(run.m.garage.carpurchasedbool);
    }

    // Tutorial flag → the select hint the garage shows; it points past the customization column.
    [Theory]
    [InlineData(0, 4)]
    [InlineData(1, 11)]
    public void The_select_hint_is_put_away_while_customizing_and_back_after(int tutorial, int hint)
    {
        using var run = new MenuRun(s => { s.SetInt("Tutorial", tutorial); s.SetInt("Player", 0); }).Open();
        var m = run.m;
        run.Click("Main.Play");
        Assert.True(MenuRun.On(m.Tutorialss[hint]));
        run.Click("Main.CustomizationPanel(True)");
        // Both select hints are checked whatever the tutorial flag, so swapping one for the other
        // while customizing would fail too.
        Assert.False(MenuRun.On(m.Tutorialss[4]));
        Assert.False(MenuRun.On(m.Tutorialss[11]));
        run.Click("Main.CustomizationPanel(False)");
        Assert.True(MenuRun.On(m.Tutorialss[hint]));
        Assert.True(run.Clickable("Main.selectCar"));
    }

    /// <summary>
    /// The store is left unseeded, which makes this a first launch. Play replaces hint 3 with 4,
    /// and selecting the bus replaces 4 with 5 and 16 and records the step under secondtime.
    /// </summary>
    [Fact]
    public void The_first_drive_hints_lead_from_play_to_select()
    {
        using var run = new MenuRun().Open();
        var m = run.m;
        run.Click("Main.Play");
        Assert.True(m.Tutorialss[4].shownSelf);
        Assert.False(m.Tutorialss[3].shownSelf);
        Assert.True(m.topBar.topBarfadeImage.shownSelf);
        Assert.False(m.topBar.topBarfadeMain.shownSelf);
        run.Click("Main.selectCar");
        Assert.False(m.Tutorialss[4].shownSelf);
        Assert.True(m.Tutorialss[5].shownSelf);
        Assert.True(m.Tutorialss[16].shownSelf);
        Assert.False(m.Tutorialss[17].shownSelf);
        Assert.Equal(1, run.Store.GetInt("secondtime"));
    }

    /// <summary>
    /// The first column lists the buses already owned and the second those that must carry a
    /// padlock. Bus 0 is in neither, so its padlock has to stay hidden in each case.
    /// </summary>
    [Theory]
    [InlineData("", new[] { 1, 2, 3, 4 })]
    [InlineData("2", new[] { 1, 3, 4 })]
    [InlineData("1,3,4", new[] { 2 })]
    [InlineData("1,2,3,4", new int[0])]
    public void The_bus_list_shows_a_padlock_on_each_bus_not_yet_owned_and_drops_it_when_bought(string owned, int[] locked)
    {
        // Dropping empty entries turns the empty string into an empty list, where int.Parse would
        // otherwise throw on it.
        var ownedBuses = owned.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToArray();
        // Ample money of both kinds lets each purchase succeed, and ULBus set to 1 keeps away the
        // offer that the fourth list press would open over the purchase button.
        using var run = Garage(s => { foreach (var b in ownedBuses) s.SetInt("Player" + b, 1); s.SetInt("Coins", 100000); s.SetInt("Daimonds", 100000); s.SetInt("ULBus", 1); });
        var m = run.m;
        for (int bus = 0; bus < Main.BusCount; bus++)
            Assert.True(MenuRun.On(m.garage.carLockMarks[bus]) == locked.Contains(bus), $"bus {bus}: padlock {(MenuRun.On(m.garage.carLockMarks[bus]) ? "shown" : "hidden")}");
        // The padlock takes no taps: the button still shows the bus.
        foreach (var bus in locked)
        {
            run.Click($"Main.nextCar({bus})");
            Assert.Equal(bus, m.garage.carIndex);
            run.Click("Main.purchaseCar");
            Assert.False(MenuRun.On(m.garage.carLockMarks[bus]), $"bus {bus} was bought but keeps its padlock");
        }
    }
}
