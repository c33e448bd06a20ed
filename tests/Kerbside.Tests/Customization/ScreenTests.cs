/*
 * Plays the customization screen and the reward grants through a menu run, then checks the outcome
 * in the key-value store, on the bus and on the buttons. Screen seeds a store, opens the menu and
 * clicks through to the panel; the cases then click handlers by name and argument, as in
 * "BusCustomization.SelectRim(2)". GrantTests stays on the main menu and calls Unlocked_Inventory
 * directly. Two families of keys matter throughout: unlock marks such as PlayerRimLocked2 carry no
 * bus number, while choices such as Player0SelectedRim belong to one bus.
 * BusCustomization.instance is static, so it is read only after a run has opened the menu.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Tests.Menu;
using Xunit;

namespace Kerbside.Tests.Customization;

/// <summary>The garage's customization screen, clicked as a player would.</summary>
public class ScreenTests
{
    /// <summary>
    /// The seed runs after the two default keys, so a case can overwrite them. Play has to be
    /// clicked before the customization panel, and the caller disposes the run that comes back.
    /// </summary>
    static MenuRun Screen(Action<IKeyValueStore> seed = null, bool online = true)
    {
        var run = new MenuRun(s => { s.SetInt("Player", 0); s.SetInt("Tutorial", 1); seed?.Invoke(s); }, online).Open();
        run.Click("Main.Play");
        run.Click("Main.CustomizationPanel(True)");
        return run;
    }

    /// <summary>
    /// Read afresh on each use, so after a second run opens in the same case it gives that run's
    /// screen and not the disposed one's.
    /// </summary>
    static BusCustomization C => BusCustomization.instance;
    static BusSpecsController Bus(MenuRun run, int i) => run.m.garage.cars[i].Get<BusSpecsController>();
    /// <summary>
    /// Uses shownInTree where other checks use shownSelf, so a button that sits under a hidden
    /// parent does not count as offered.
    /// </summary>
    static List<Button> BuyButtons(BusCustomization c) => new[] { c.watchAdBtn, c.purcahseByGoldBtn, c.purcahseByGemsBtn }.Where(b => b.sceneObject.shownInTree).ToList();

    /// <summary>
    /// Items are numbered before they are filtered, so the result is the position in the kind's
    /// whole list, which is the number the click handlers and store keys take. First throws when no
    /// locked item has that unlock method, which fails the case at once.
    /// </summary>
    static int FirstItem(ItemKind k, UNLOCKWITH with) => C.Catalog.Of(k).Select((item, i) => (item, i)).First(x => !x.item.DefaultUnlocked && x.item.UnlockWith == with).i;

    // Kind, unlock method, balance against the price → bought.
    [Theory]
    [InlineData(ItemKind.Rim, UNLOCKWITH.gold, 0, true)]
    [InlineData(ItemKind.Rim, UNLOCKWITH.gold, -1, false)]
    [InlineData(ItemKind.Texture, UNLOCKWITH.gems, 0, true)]
    [InlineData(ItemKind.Texture, UNLOCKWITH.gems, -1, false)]
    [InlineData(ItemKind.Mirror, UNLOCKWITH.gold, 250, true)]
    public void A_locked_item_is_bought_at_exactly_its_price_and_one_short_changes_nothing(ItemKind kind, UNLOCKWITH with, int over, bool buys)
    {
        using var run = Screen();
        int n = FirstItem(kind, with);
        var item = C.Catalog.Item(kind, n);
        // Only the price in the item's own currency counts, and the wallet key below follows the
        // same choice.
        int price = with == UNLOCKWITH.gold ? item.PriceInGold : item.PriceInGems;
        string wallet = with == UNLOCKWITH.gold ? "Coins" : "Daimonds";
        // With over at 0 the purchase empties the wallet, at -1 it is one short, and at 250 that
        // much must be left afterwards.
        run.Store.SetInt(wallet, price + over);
        string word = CatalogKinds.Word(kind);
        // The enum's number doubles as the column number, so the kind can be cast straight into
        // the click.
        run.Click($"BusCustomization.EnaableACloumn({(int)kind})");
        run.Click($"BusCustomization.Select{(kind == ItemKind.Texture ? "Texture" : word)}({n})");
        Assert.Single(BuyButtons(C));
        // Taken after the selection, so that the comparison below covers the purchase click alone.
        var before = run.Snapshot();
        run.Click($"BusCustomization.Purchase{(kind == ItemKind.Texture ? "Texture" : word)}({n})");
        // A refused purchase must leave the whole snapshot equal, not just the wallet, and open
        // the popup of the currency that ran short.
        if (!buys)
        {
            Assert.Equal(before, run.Snapshot());
            Assert.True(MenuRun.On(with == UNLOCKWITH.gold ? C.notEnoughCoinsPopUp : C.notEnoughGemsPopUp));
            return;
        }
        // The wallet held price + over, so exactly over remains once the price is taken. The
        // purchase also has to write the unlock mark and make the item bus 0's choice.
        Assert.Equal(over, run.Store.GetInt(wallet));
        Assert.Equal(1, run.Store.GetInt($"Player{word}Locked{n}"));
        Assert.Equal(n, run.Store.GetInt(CustomizationState.SelectedKey(0, kind)));
        Assert.Equal(kind == ItemKind.Texture ? "CONGRATULATIONS NEW DECAL UNLOCKED" : $"CONGRATULATIONS NEW {word.ToUpperInvariant()} UNLOCKED", C.LastAcknowledgement.text);
        Assert.Empty(BuyButtons(C));
        Assert.True(C.itemButtons[(int)kind][n].tick.shownSelf);
        Assert.False(C.itemButtons[(int)kind][n].lockIcon.shownSelf);
        // The shown balance counts towards its new value over time, while the store changes at
        // once; the text is read only after the count has had time to end.
        run.Frames(BalanceCounter.CountSeconds + 0.1f);
        Assert.Equal(over.ToString(), (with == UNLOCKWITH.gold ? run.m.topBar.coins : run.m.topBar.daimonds).text);
    }

    /// <summary>
    /// The store outlives the first run by being copied out and seeded into the second, which
    /// stands for closing and reopening the game. Progress goes from 0/2 to 1/2 in the first run
    /// and reaches the unlock in the second.
    /// </summary>
    [Fact]
    public void A_sticker_that_needs_two_videos_counts_them_across_a_restart_and_unlocks_on_the_second()
    {
        var store = new MemoryStore();
        int n;
        using (var run = Screen(s => CopyInto(s, store)))
        {
            n = FirstItem(ItemKind.Texture, UNLOCKWITH.watchVideo);
            // The texts and counts below hold only for an item with two videos, so a catalog
            // change that breaks this fails here first.
            Assert.Equal(2, C.Catalog.Item(ItemKind.Texture, n).Videos);
            run.Click($"BusCustomization.SelectTexture({n})");
            Assert.Equal("WATCH VIDEO 0/2", C.videoProgressText.text);
            run.Click($"BusCustomization.PurchaseTexture({n})");
            // The click only asks for the video; this call delivers the reward, and that is what
            // raises the counter.
            RewardDispatch.Pay(RewardedVideoPurpose.busCustomization);
            Assert.Equal(1, run.Store.GetInt($"BusTexture{n}VideoWatched"));
            Assert.Equal(0, run.Store.GetInt($"PlayerTextureLocked{n}"));
            // Has to happen inside the using block, while the run and its store are still open.
            CopyInto(store, run.Store);
        }
        using (var run = Screen(s => CopyInto(s, store)))
        {
            run.Click($"BusCustomization.SelectTexture({n})");
            Assert.Equal("WATCH VIDEO 1/2", C.videoProgressText.text);
            run.Frames(3.1f);
            run.Click($"BusCustomization.PurchaseTexture({n})");
            RewardDispatch.Pay(RewardedVideoPurpose.busCustomization);
            Assert.Equal(1, run.Store.GetInt($"PlayerTextureLocked{n}"));
            Assert.Equal(n, run.Store.GetInt("Player0SelectedTexture"));
            Assert.Equal("CONGRATULATIONS NEW DECAL UNLOCKED", C.LastAcknowledgement.text);
            Assert.Equal("NEW STICKER", DisclaimerManager.instance.ShownText);
        }
    }

    /// <summary>
    /// The target comes first. Integers stay integers and any other value is written as a string,
    /// with null as an empty one. Keys already in the target but absent from the source are kept,
    /// and a source that is not a MemoryStore fails on the cast.
    /// </summary>
    static void CopyInto(IKeyValueStore to, IKeyValueStore fromStore)
    {
        foreach (var (k, v) in ((MemoryStore)fromStore).Snapshot())
            if (v is int i) to.SetInt(k, i); else to.SetString(k, v?.ToString() ?? "");
    }

    [Fact]
    public void Offline_a_video_item_shows_the_no_internet_notice_and_counts_nothing()
    {
        using var run = Screen(online: false);
        int n = FirstItem(ItemKind.Rim, UNLOCKWITH.watchVideo);
        run.Click("BusCustomization.EnaableACloumn(1)");
        run.Click($"BusCustomization.SelectRim({n})");
        // Taken once the item is selected, so an equal snapshot afterwards proves that the offline
        // purchase click wrote no video count and no unlock.
        var before = run.Snapshot();
        run.Click($"BusCustomization.PurchaseRim({n})");
        Assert.True(MenuRun.On(C.noInterNetPopUp));
        Assert.False(C.watchAdBtn.interactable);
        Assert.Equal(before, run.Snapshot());
    }

    /// <summary>
    /// Bus 0 starts with rim 1 unlocked and chosen, which gives the case a saved choice that must
    /// survive while the previews of locked items come and go.
    /// </summary>
    [Fact]
    public void A_locked_preview_shows_on_the_bus_and_never_sticks_past_a_column_or_bus_change()
    {
        using var run = Screen(s => { s.SetInt("PlayerRimLocked1", 1); s.SetInt("Player0SelectedRim", 1); });
        int sticker = FirstItem(ItemKind.Texture, UNLOCKWITH.gold);
        run.Click($"BusCustomization.SelectTexture({sticker})");
        // Only the start is compared, because the sticker's name may go on after the look.
        Assert.StartsWith("sticker_" + C.Catalog.Item(ItemKind.Texture, sticker).Look, Bus(run, 0).Look().sticker);
        Assert.Single(BuyButtons(C));
        run.Click("BusCustomization.EnaableACloumn(2)");
        // Bus 0's saved sticker is 0, which shows as no sticker at all, so null means the preview
        // has been taken off.
        Assert.Null(Bus(run, 0).Look().sticker);
        Assert.Empty(BuyButtons(C));

        // A locked flag shows on the pole before any flag is unlocked; a bus change puts it away.
        run.Click("BusCustomization.SelectFlag(2)");
        Assert.True(Bus(run, 0).FlagShown);
        // Going to bus 1 and back makes two bus changes, so bus 0 is dressed again from its saved
        // choices before it is inspected.
        run.Click("Main.nextCar(1)");
        run.Click("Main.nextCar(0)");
        Assert.False(Bus(run, 0).FlagShown);
        Assert.Equal("rim " + C.Catalog.Item(ItemKind.Rim, 1).Look, Bus(run, 0).Look().rimMesh);
        // The sticker was only previewed, so its number must not have reached the store.
        Assert.Equal(0, run.Store.GetInt("Player0SelectedTexture"));
    }

    /// <summary>
    /// The unlock mark has no bus in its key and so counts for all buses, while the purchase writes
    /// a choice for bus 2 only. Bus 0 therefore loses the padlock on the item but keeps its tick on
    /// curtain 0.
    /// </summary>
    [Fact]
    public void An_item_unlocked_on_bus_2_is_unlocked_on_bus_0_which_keeps_its_own_choice()
    {
        using var run = Screen(s => { s.SetInt("Coins", 5000); s.SetInt("Player2", 1); s.SetInt("Player0SelectedMirror", 0); });
        int n = FirstItem(ItemKind.Mirror, UNLOCKWITH.gold);
        run.Click("Main.nextCar(2)");
        run.Click("BusCustomization.EnaableACloumn(4)");
        run.Click($"BusCustomization.SelectMirror({n})");
        run.Click($"BusCustomization.PurchaseMirror({n})");
        Assert.Equal(n, run.Store.GetInt("Player2SelectedMirror"));
        run.Click("Main.nextCar(0)");
        run.Click("BusCustomization.EnaableACloumn(4)");
        Assert.False(C.itemButtons[4][n].lockIcon.shownSelf);
        Assert.True(C.itemButtons[4][0].tick.shownSelf);
        Assert.Equal(0, run.Store.GetInt("Player0SelectedMirror"));
        Assert.Equal(C.Catalog.Item(ItemKind.Mirror, 0).Colors[0], Bus(run, 0).Look().curtain);
        // Tapping it there is a plain choice: saved, no buy button.
        run.Click($"BusCustomization.SelectMirror({n})");
        Assert.Empty(BuyButtons(C));
        Assert.Equal(n, run.Store.GetInt("Player0SelectedMirror"));
    }

    [Fact]
    public void A_choice_on_a_bus_not_owned_is_saved_for_it_and_leaving_the_screen_goes_back_to_the_selected_bus()
    {
        // Does not use Screen, because the bus has to be changed before the customization panel
        // opens.
        using var run = new MenuRun(s => { s.SetInt("Player", 0); s.SetInt("Tutorial", 1); s.SetInt("PlayerRimLocked2", 1); }).Open();
        run.Click("Main.Play");
        run.Click("Main.nextCar(3)");
        run.Click("Main.CustomizationPanel(True)");
        // Hidden beforehand, so the choice is seen bringing them back.
        foreach (var b in run.m.garage.carSelectionBtns) b.SetShown(false);
        run.Click("BusCustomization.EnaableACloumn(1)");
        run.Click("BusCustomization.SelectRim(2)");
        // The choice is filed under the bus on display, number 3, although the stored "Player" is
        // still 0.
        Assert.Equal(2, run.Store.GetInt("Player3SelectedRim"));
        Assert.Equal(0, run.Store.GetInt("Player0SelectedRim"));
        Assert.All(run.m.garage.carSelectionBtns, b => Assert.True(b.shownSelf));
        Assert.False(run.m.garage.purchaseBtn.shownSelf);
        run.Click("Main.CustomizationPanel(False)");
        // Bus 3 was only being looked at, so closing the panel returns the garage to the bus
        // stored under "Player".
        Assert.Equal(0, run.m.garage.carIndex);
        Assert.Equal(0, run.Store.GetInt("Player"));
    }

    [Fact]
    public void A_horn_tap_plays_it_every_time_but_never_over_itself()
    {
        using var run = Screen();
        run.Click("BusCustomization.EnaableACloumn(3)");
        var bus = Bus(run, 0);
        run.Click("BusCustomization.SelectHorn(1)");
        run.Click("BusCustomization.SelectHorn(2)");
        // The tap on horn 2 came while horn 1 was still sounding, so it neither raised the count
        // nor replaced the last horn.
        Assert.Equal(1, bus.HornsPlayed);
        Assert.Equal(1, bus.LastHorn);
        // Waits for the clip's own length and a little more, so the next tap finds the source
        // silent.
        run.Frames(bus.hornSource.clip.length + 0.1f);
        run.Click("BusCustomization.SelectHorn(2)");
        Assert.Equal(2, bus.HornsPlayed);
        Assert.Equal(2, bus.LastHorn);
    }

    [Fact]
    public void Item_0_never_shows_a_padlock_except_the_first_flag()
    {
        using var run = Screen();
        foreach (var k in CatalogKinds.All)
        {
            run.Click($"BusCustomization.EnaableACloumn({(int)k})");
            // Equal covers both directions: the flag's first item must have a padlock and the
            // first item of the other kinds must not. On this store without unlock marks, the
            // items after it are all locked.
            Assert.Equal(k == ItemKind.Flag, C.itemButtons[(int)k][0].lockIcon.shownSelf);
            Assert.All(C.itemButtons[(int)k].Skip(1), b => Assert.True(b.lockIcon.shownSelf));
        }
    }

    /// <summary>
    /// -1 is the stored choice for no flag. GameFlagOnce is written along with it as the mark that
    /// this step has been done.
    /// </summary>
    [Fact]
    public void The_first_screen_start_takes_bus_0_s_flag_away_once()
    {
        using var run = Screen();
        Assert.Equal(-1, run.Store.GetInt("Player0SelectedFlag"));
        Assert.Equal(1, run.Store.GetInt("GameFlagOnce"));
    }

    [Fact]
    public void The_all_customization_deal_after_its_last_video_unlocks_every_item_of_every_kind()
    {
        using var run = Screen();
        // The number of videos comes from the deal's definition. The flag is checked before each
        // payment, the last one included, so a grant that came one video early would fail.
        for (int v = 0; v < run.m.deals.Def(DealKind.Customization).Videos; v++)
        {
            Assert.Equal(0, run.Store.GetInt("allCustomized"));
            RewardDispatch.Pay(RewardedVideoPurpose.allCustomizattion);
        }
        Assert.Equal(1, run.Store.GetInt("allCustomized"));
        foreach (var k in CatalogKinds.All)
        {
            for (int i = 0; i < C.Catalog.Count(k); i++) Assert.Equal(1, run.Store.GetInt($"Player{CatalogKinds.Word(k)}Locked{i}"));
            // Opens each kind's column before its padlocks are read, so the marks in the store and
            // the buttons are both checked.
            run.Click($"BusCustomization.EnaableACloumn({(int)k})");
            Assert.All(C.itemButtons[(int)k], b => Assert.False(b.lockIcon.shownSelf));
        }
    }

    /// <summary>
    /// The seed holds the deal's own key but not allCustomized, and no video is paid in this run,
    /// so the grant can only come from the menu's start.
    /// </summary>
    [Fact]
    public void An_all_customization_deal_finished_before_the_catalog_could_grant_is_granted_at_the_next_menu_start()
    {
        using var run = Screen(s => s.SetInt("allCus", 7));
        Assert.Equal(1, run.Store.GetInt("allCustomized"));
        Assert.All(CatalogKinds.All, k => Assert.All(Enumerable.Range(0, C.Catalog.Count(k)),
            i => Assert.Equal(1, run.Store.GetInt($"Player{CatalogKinds.Word(k)}Locked{i}"))));
    }
}
/// <summary>Rewards of other screens granting an item through the one unlock operation.</summary>
public class GrantTests
{
    /// <summary>
    /// Leaves out the clicks on Play and the customization panel, so grants are tested with the
    /// garage unopened.
    /// </summary>
    static MenuRun MainMenu() => new MenuRun(s => { s.SetInt("Player", 0); s.SetInt("Tutorial", 1); }).Open();

    // A reward of the main menu (the garage never opened) grants an item to bus 0.
    [Theory]
    [InlineData("Rim", 3, "CONGRATULATIONS NEW RIM UNLOCKED", "NEW RIM")]
    [InlineData("Texture", 2, "CONGRATULATIONS NEW DECAL UNLOCKED", "NEW STICKER")]
    [InlineData("Horn", 4, "CONGRATULATIONS NEW HORN UNLOCKED", "NEW HORN")]
    [InlineData("Mirror", 5, "CONGRATULATIONS NEW MIRROR UNLOCKED", "NEW CURTAIN")]
    public void A_menu_reward_unlocks_saves_and_puts_on_the_item_with_its_acknowledgement(string word, int n, string asked, string shown)
    {
        using var run = MainMenu();
        var c = BusCustomization.instance;
        Assert.NotNull(c);
        // FromWord gives a nullable kind, and Value throws if the word is unknown, so a wrong row
        // in the table fails here.
        var kind = CatalogKinds.FromWord(word).Value;
        c.Unlocked_Inventory(0, n, word);
        Assert.Equal(1, run.Store.GetInt($"Player{word}Locked{n}"));
        Assert.Equal(n, run.Store.GetInt(CustomizationState.SelectedKey(0, kind)));
        // One grant produces two texts with different wording: a Texture is a DECAL in the
        // acknowledgement and a STICKER in the disclaimer.
        Assert.Equal(asked, c.LastAcknowledgement.text);
        Assert.Equal(shown, DisclaimerManager.instance.ShownText);
        var bus = run.m.garage.cars[0].Get<BusSpecsController>();
        var item = c.Catalog.Item(kind, n);
        // Checks that the item is on the bus and not merely saved, by whatever the kind changes
        // there. Flags have no branch because the next case covers them.
        switch (kind)
        {
            case ItemKind.Rim: Assert.Equal("rim " + item.Look, bus.Look().rimMesh); break;
            case ItemKind.Texture: Assert.StartsWith("sticker_" + item.Look, bus.Look().sticker); break;
            case ItemKind.Mirror: Assert.Equal(item.Colors[0], bus.Look().curtain); break;
            case ItemKind.Horn: Assert.Equal(n, bus.selectedHorn); break;
        }
    }

    [Fact]
    public void A_menu_reward_of_the_first_flag_gives_it_to_every_bus_and_shows_it()
    {
        using var run = MainMenu();
        BusCustomization.instance.Unlocked_Inventory(0, 4, "Flag");
        Assert.Equal(1, run.Store.GetInt("FlagUnlocked"));
        // The grant names bus 0 only, yet the first flag becomes the choice of every bus.
        Assert.All(Enumerable.Range(0, Main.BusCount), b => Assert.Equal(4, run.Store.GetInt($"Player{b}SelectedFlag")));
        Assert.True(run.m.garage.cars[0].Get<BusSpecsController>().FlagShown);
    }

    /// <summary>
    /// Covers an index past the end, a negative index and a word that is no kind. Each must leave
    /// the snapshot equal and log exactly one warning.
    /// </summary>
    [Theory]
    [InlineData("Rim", 99)]
    [InlineData("Flag", -7)]
    [InlineData("Wheel", 1)]
    public void A_grant_of_an_item_or_kind_the_catalog_does_not_have_changes_nothing_and_says_so(string word, int n)
    {
        using var run = MainMenu();
        var before = run.Snapshot();
        BusCustomization.instance.Unlocked_Inventory(0, n, word);
        Assert.Equal(before, run.Snapshot());
        Assert.Equal(1, run.rt.Log.Tail().Count(l => l.StartsWith("WARNING") && l.Contains("customization: no")));
    }
}
