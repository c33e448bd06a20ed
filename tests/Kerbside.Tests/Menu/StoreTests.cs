/*
 * Checks the store panel: the gold and gem exchange, the video packages, the watch-and-get
 * rewards, the top-bar opening cycle and the animated balance. Video payouts are simulated by
 * setting the index field that the reward reads, such as videoBtnIndex or gemsIndex, and then
 * calling RewardDispatch.Pay with the matching purpose. That order matters, because Pay itself
 * receives only the purpose. Results are read back from the key-value store, the labels and the
 * DisclaimerManager text.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Menu;

public class StoreTests
{
    /// <summary>
    /// Opens the menu with a car owned and the tutorial done, then opens the store by its handler.
    /// The caller's seed runs last, so it can override these defaults; the caller disposes the run.
    /// </summary>
    static MenuRun Store(Action<IKeyValueStore> seed = null)
    {
        var run = new MenuRun(s => { s.SetInt("Player", 0); s.SetInt("Tutorial", 1); s.SetInt("StartTut", 1); seed?.Invoke(s); }).Open();
        run.m.store.storebtnclick();
        run.Frames(0.1f);
        return run;
    }

    /// <summary>
    /// Counts the warnings in the log's tail. Opening the menu may log some too, so callers compare
    /// a count taken before with one taken after.
    /// </summary>
    static int Warnings(MenuRun run) => run.rt.Log.Tail().Count(l => l.StartsWith("WARNING"));

    [Theory]
    [InlineData(1000, 0, "Main.PurchaseGemsWithGold", 0, 20, "20 GEMS")]
    [InlineData(1500, 3, "Main.PurchaseGemsWithGold", 500, 23, "20 GEMS")]
    [InlineData(999, 0, "Main.PurchaseGemsWithGold", 999, 0, "no gold")]
    [InlineData(0, 10, "Main.PurchasGoldWithGems", 500, 0, "500 GOLD")]
    [InlineData(0, 9, "Main.PurchasGoldWithGems", 0, 9, "no gems")]
    public void The_exchange_buys_at_its_rates_and_a_shortfall_changes_nothing(int gold, int gems, string handler, int goldAfter, int gemsAfter, string shown)
    {
        // The rates the rows rely on are 1000 gold for 20 gems and 10 gems for 500 gold, one
        // purchase per click: 1500 gold and 3 gems become 500 and 23. A balance one short, 999
        // gold or 9 gems, must stay as it is.
        using var run = Store(s => { s.SetInt("Coins", gold); s.SetInt("Daimonds", gems); });
        run.Click(handler);
        Assert.Equal(goldAfter, run.Store.GetInt("Coins"));
        Assert.Equal(gemsAfter, run.Store.GetInt("Daimonds"));
        // The shown column has two uses: "no gold" and "no gems" stand for the shortfall panels,
        // and other values are the exact announcement text.
        if (shown == "no gold") Assert.True(MenuRun.On(run.m.no_coinPanel));
        else if (shown == "no gems") Assert.True(MenuRun.On(run.m.no_diamondPanel));
        else Assert.Equal(shown, DisclaimerManager.instance.ShownText);
    }

    [Theory]
    [InlineData(1000, 0)]
    [InlineData(0, 20)]
    [InlineData(3000, 60)]
    [InlineData(999, 9)]
    public void No_round_trip_through_the_exchange_makes_currency(int gold, int gems)
    {
        using var run = Store(s => { s.SetInt("Coins", gold); s.SetInt("Daimonds", gems); });
        var x = run.m.store.defs.Exchange;
        // Puts both currencies on one scale. With 1000 gold buying 20 gems, a gold piece weighs 20
        // and a gem 1000, so 3000 gold and 60 gems are worth 60000 + 60000 = 120000. The casts to
        // long keep the products from overflowing int.
        long Worth() => (long)run.Store.GetInt("Coins") * x.GemsBought + (long)run.Store.GetInt("Daimonds") * x.GoldPrice;
        long start = Worth();
        // From 3000 gold and 60 gems, the first round turns the gems into 3000 more gold, then all
        // 6000 gold into 120 gems, still worth 120000. A rate change that favoured either
        // direction would show as growth within a few rounds.
        for (int round = 0; round < 6; round++)
        {
            // All gems to gold, then all gold to gems, as far as each goes.
            while (run.Store.GetInt("Daimonds") >= x.GemsPrice) run.m.store.PurchasGoldWithGems();
            while (run.Store.GetInt("Coins") >= x.GoldPrice) run.m.store.PurchaseGemsWithGold();
            Assert.True(Worth() <= start, $"round {round}: {run.Store.GetInt("Coins")} gold and {run.Store.GetInt("Daimonds")} gems from {gold} and {gems}");
        }
    }

    [Theory]
    [InlineData(0, 1, 20)]
    [InlineData(1, 2, 50)]
    [InlineData(5, 1, 10)]
    public void A_fresh_store_seeds_the_repeating_packages_so_their_videos_pay_every_round(int package, int videos, int gems)
    {
        using var run = new MenuRun().Open();
        // The counter holds the videos still to watch, and opening a fresh menu must write it; a
        // missing seed would leave the package without its count.
        Assert.Equal(videos, run.Store.GetInt("RemainingVideos" + package));
        run.m.store.storepanell.SetShown(true);
        for (int round = 1; round <= 2; round++)
        {
            // Two rounds are needed to prove the repeat: package 1 pays 50 gems after its first
            // two videos and must stand at 2 again, so that two more bring the total to 100.
            for (int v = 0; v < videos; v++)
            {
                run.m.store.videoBtnIndex = package;
                RewardDispatch.Pay(RewardedVideoPurpose.storeRewards);
            }
            Assert.Equal(gems * round, run.Store.GetInt("Daimonds"));
            Assert.Equal(videos, run.Store.GetInt("RemainingVideos" + package));
        }
        Assert.Equal(gems + " GEMS", DisclaimerManager.instance.ShownText);
    }

    [Fact]
    public void Package_2_removes_ads_on_its_tenth_video_and_then_asks_for_nothing()
    {
        using var run = Store();
        var s = run.m.store;
        // Unlike the repeating packages, this one counts down from 10 once and stays finished.
        Assert.Equal(10, run.Store.GetInt("RemainingVideos2"));
        for (int v = 1; v <= 10; v++)
        {
            s.videoBtnIndex = 2;
            RewardDispatch.Pay(RewardedVideoPurpose.storeRewards);
            // The label shows videos watched, so it rises as the stored counter falls; ads go only
            // on the tenth.
            Assert.Equal(v + "/10", s.vidprices[2].text);
            Assert.Equal(v == 10 ? 1 : 0, run.Store.GetInt("ADSUNLOCK"));
        }
        Assert.Equal("CONGRATULATIONS YOUR ADS REMOVED!!", DisclaimerManager.instance.ShownText);
        Assert.True(MenuRun.On(s.packageDoneMarks[2]));
        Assert.False(s.packageButtons[2].interactable);
        var before = run.Snapshot();
        // An eleventh payout can still arrive after the button is disabled, and it must change
        // nothing.
        s.videoBtnIndex = 2;
        RewardDispatch.Pay(RewardedVideoPurpose.storeRewards);
        Assert.Equal(before, run.Snapshot());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(7)]
    [InlineData(99)]
    public void A_package_number_outside_0_to_6_is_refused_with_one_log_line(int package)
    {
        // The valid packages are 0 to 6, so 7 is the first number past the end and -1 the last
        // before the start.
        using var run = Store();
        var before = run.Snapshot();
        int warnings = Warnings(run);
        // The number can arrive by two routes, the button handler and the payout index, and both
        // must refuse it without touching an array.
        run.m.store.StoreItemRewardVideoBtnClicked(package);
        run.m.store.videoBtnIndex = package;
        RewardDispatch.Pay(RewardedVideoPurpose.storeRewards);
        Assert.Equal(before, run.Snapshot());
        Assert.Equal(warnings + 2, Warnings(run));   // one for the button, one for the payout
        Assert.True(run.rt.Log.Contains($"store package {package} does not exist"));
    }

    [Theory]
    [InlineData("RemainingVideos0", "-5", 1, 20)]
    [InlineData("RemainingVideos0", "2147483647", 1, 20)]
    [InlineData("RemainingVideos0", "lots", 1, 20)]
    [InlineData("RemainingVideos2", "-5", 0, 0)]
    [InlineData("RemainingVideos2", "2147483647", 10, 0)]
    [InlineData("RemainingVideos2", "ten", 10, 0)]
    public void A_bad_package_counter_is_clamped_once_and_pays_at_most_one_grant(string key, string stored, int fixedTo, int gemsAfterOneVideo)
    {
        using var run = new MenuRun(s =>
        {
            s.SetInt("Player", 0); s.SetInt("Tutorial", 1);
            // Numeric rows are stored as ints and the others as text, so the repair also meets a
            // value of the wrong type under an int key.
            if (int.TryParse(stored, out int n)) s.SetInt(key, n); else s.SetString(key, stored);
        }).Open();
        var s = run.m.store;
        // The repair has happened by the time the menu is open. Package 0 returns to its full
        // count of 1 in all three rows; package 2 goes to 0 from -5 but to 10 from a huge number
        // or text.
        Assert.Equal(fixedTo, run.Store.GetInt(key));
        Assert.Equal(1, run.rt.Log.Tail().Count(l => l.StartsWith("WARNING") && l.Contains($"\"{key}\"")));
        s.storepanell.SetShown(true);
        // Takes the package number from the last character of the key, which works only for
        // single-digit packages.
        s.videoBtnIndex = int.Parse(key[^1..]);
        RewardDispatch.Pay(RewardedVideoPurpose.storeRewards);
        // Package 0 needs one video and so pays 20 gems. Package 2 grants nothing here: from 10 it
        // has nine videos left, and at 0 it counts as finished, so ads stay on too.
        Assert.Equal(gemsAfterOneVideo, run.Store.GetInt("Daimonds"));
        Assert.Equal(0, run.Store.GetInt("ADSUNLOCK"));
    }

    // Openings 1 to 5 of the top-bar store in one menu scene: which ran the ad break, which pushed the offer.
    [Theory]
    [InlineData(0, "-A-A-", "--O-O")]
    [InlineData(1, "-A---", "-----")]
    public void The_top_bar_store_runs_its_ad_break_and_offer_push_by_opening(int specialoffer, string adBreaks, string offers)
    {
        // With specialoffer at 0, ad breaks come on openings 2 and 4 and offers on 3 and 5. With
        // it at 1, no offer is pushed and only opening 2 has an ad break.
        using var run = new MenuRun(s => { s.SetInt("Player", 0); s.SetInt("Tutorial", 1); s.SetInt("specialoffer", specialoffer); }).Open();
        var m = run.m;
        string ads = "", pushed = "";
        for (int i = 0; i < 5; i++)
        {
            // Hides any offer still up, so an "O" can only come from the opening about to be made.
            m.SpecialOffer.SetShown(false);
            Assert.Equal(2, run.Buttons("Main.storebtnclick").Count);   // the two plus buttons of the top bar
            m.store.storebtnclick();
            run.Frames(0.1f);
            ads += MenuRun.On(m.loadingwithadbreak) ? "A" : "-";
            pushed += MenuRun.On(m.SpecialOffer) ? "O" : "-";
            Assert.False(m.store.plusbtnTopbar[0].interactable);
            // The offer is dismissed before going back, as it would otherwise lie over the store's
            // back button.
            m.SpecialOffer.SetShown(false);
            run.Frames(3.6f);   // the ad break ends
            run.Click("Main.backonstorebtnclick");
            Assert.True(MenuRun.On(m.mainPanel));
        }
        Assert.Equal(adBreaks, ads);
        Assert.Equal(offers, pushed);
    }

    [Fact]
    public void The_2000_gold_pack_reads_1_of_2_then_pays_and_reads_0_of_2()
    {
        // The key counts videos still to watch while the label counts those watched, so a stored 2
        // reads "0/2". The names say 8000, but the pack grants 2000 gold.
        using var run = Store(s => s.SetInt("vid8000", 2));
        var s = run.m.store;
        Assert.Equal(2, run.Store.GetInt("vid8000"));
        Assert.Equal("0/2", s.vid8000price.text);
        RewardDispatch.Pay(RewardedVideoPurpose._8000Gold);
        Assert.Equal("1/2", s.vid8000price.text);
        Assert.Equal(0, run.Store.GetInt("Coins"));
        RewardDispatch.Pay(RewardedVideoPurpose._8000Gold);
        // After paying, the count starts afresh, so the label reads as it did before the first
        // video.
        Assert.Equal("0/2", s.vid8000price.text);
        Assert.Equal(2000, run.Store.GetInt("Coins"));
        Assert.Equal("2000 GOLD", DisclaimerManager.instance.ShownText);
    }

    [Theory]
    [InlineData(0, 20, 1)]
    [InlineData(1, 50, 2)]
    public void The_gem_pack_announces_exactly_what_it_grants(int offer, int gems, int videos)
    {
        // Starts from 7 gems so the grant and the balance differ: after the first offer the
        // balance is 27, yet the text must say 20 GEMS.
        using var run = Store(s => s.SetInt("Daimonds", 7));
        for (int v = 0; v < videos; v++)
        {
            run.m.store.gemsIndex = offer;
            RewardDispatch.Pay(RewardedVideoPurpose.stroreGems);
        }
        Assert.Equal(7 + gems, run.Store.GetInt("Daimonds"));
        Assert.Equal(gems + " GEMS", DisclaimerManager.instance.ShownText);
        Assert.Equal("0/2", run.m.store._50gems.text);
    }

    [Theory]
    [InlineData(1, 100, 0, "100 GOLD")]
    [InlineData(2, 0, 20, "20 GEMS")]
    [InlineData(3, 500, 10, "500 GOLD AND 10 GEMS")]
    [InlineData(4, 0, 0, "")]
    public void Watch_and_get_pays_the_reward_chosen(int index, int gold, int gems, string shown)
    {
        using var run = Store();
        // The payout reads the chosen reward from this field. Rewards 1 to 3 pay; 4 pays neither
        // gold nor gems.
        run.m.store.currentRewardCount = index;
        RewardDispatch.Pay(RewardedVideoPurpose.watchGetReward);
        Assert.Equal(gold, run.Store.GetInt("Coins"));
        Assert.Equal(gems, run.Store.GetInt("Daimonds"));
        Assert.Equal(shown, DisclaimerManager.instance.ShownText);
    }

    [Fact]
    public void The_top_bar_counts_up_to_a_new_balance_from_any_writer()
    {
        using var run = Store(s => s.SetInt("Coins", 100));
        var label = run.m.topBar.coins;
        Assert.Equal("100", label.text);
        run.Store.SetInt("Coins", 1100);   // a write that refreshes nothing itself
        var seen = new List<long>();
        // Steps 45 frames of 1/60 s, 0.75 s in all, and reads the label after each. Parsing works
        // because the label is plain digits without separators.
        for (int f = 0; f < 45; f++) { run.rt.Step(1 / 60f); seen.Add(long.Parse(label.text)); }
        // At least one value strictly between the balances proves that the label counts instead of
        // jumping.
        Assert.Contains(seen, v => v > 100 && v < 1100);
        // Pairs each reading with the next one, so a single step backwards fails.
        Assert.True(seen.Zip(seen.Skip(1)).All(p => p.Second >= p.First), "the count goes back: " + string.Join(",", seen));
        Assert.Equal(1100, seen[^1]);
    }
}
