/*
 * Tests the offers a player can take during a level, where a video pays gold, gems or an item for
 * the bus. OfferRun starts a level through DirectStart, Open brings up the offers panel with a
 * single offer on it, Press clicks a button, and RewardDispatch.Pay then acts as the finished
 * video. The tests go on to read the wallet, the stored item keys, the acknowledgement text and
 * the pause flag. How the acknowledgement ends depends on the mode, so career and city have
 * separate tests for it.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Tests.Content;
using Xunit;

namespace Kerbside.Tests.Missions;

/// <summary>A level started as the menu starts it ("city:1", "offroad:4", "mission:2"), with the offers panel at hand.</summary>
sealed class OfferRun : IDisposable
{
    public readonly Runtime rt;
    public readonly ErrorWatch Errors;

    /// <summary>
    /// The order matters: the connection, the default bus 0 and then the seed are set before the
    /// level loads, since it starts from them. As the seed runs after the default, it can choose
    /// another bus. A level name that does not parse fails the test with the parser's own error.
    /// The last second lets the level finish starting.
    /// </summary>
    public OfferRun(string level, bool online = true, Action seed = null)
    {
        rt = new Runtime(new RuntimeOptions { RandomSeed = 1 });
        Errors = new ErrorWatch(rt.Log);
        rt.Device.InternetOverride = online;
        SceneList.Register(rt);
        Prefs.SetInt(Keys.Player, 0);
        seed?.Invoke();
        Assert.True(DirectStart.TryParse(level, out var r, out var error), error);
        rt.Scenes.LoadImmediate(DirectStart.Apply(r));
        rt.RunFor(1f, 1 / 30f);
    }

    public GamePlayRewards Rewards => GameManager.instance.Rewards;
    public GuiManager Gui => GuiManager.instance;
    public string Ack => DisclaimerManager.instance.ShownText;

    /// <summary>Opens the offers panel on one offer and returns that offer's video button.</summary>
    public Button Open(string id)
    {
        Gui.OpenRewardsPanel();
        // Shows the offer asked for and hides the others, so the test does not depend on which one
        // the panel would show by itself.
        foreach (var o in Gui.RewardsToOpen) o.SetShown(o.name == "Offer_" + id);
        return Gui.RewardsDuringPlay.transform.Find("Card/Offers/Offer_" + id + "/Watch").Get<Button>();
    }

    /// <summary>
    /// False means the click was not accepted, which is how the tests see a button blocked while
    /// its video is pending. The frame afterwards lets that block take effect.
    /// </summary>
    public bool Press(Button b)
    {
        rt.Ui.Invalidate();
        bool ok = rt.Ui.Click(b, out _);
        rt.Step(1 / 60f);
        return ok;
    }

    public void Dispose() => Errors.Close(rt);
}

public class InLevelOfferTests
{
    [Theory]
    // offer, purpose asked for, gold and gems it adds, item kind and number put on the bus, the acknowledgement
    [InlineData("gold", RewardedVideoPurpose.getCoins, 300, 0, null, 0, "300 GOLD")]
    [InlineData("gems", RewardedVideoPurpose.getGems, 0, 50, null, 0, "50 GEMS")]
    [InlineData("goldAndGems", RewardedVideoPurpose.gemsAndGold, 250, 10, null, 0, "250 GOLD AND 10 GEMS")]
    [InlineData("sticker", RewardedVideoPurpose.unlockDecal, 0, 0, "Texture", 6, "NEW STICKER")]
    [InlineData("rim", RewardedVideoPurpose.unlockRim, 0, 0, "Rim", 5, "NEW RIM")]
    [InlineData("flag", RewardedVideoPurpose.unlockFlag, 0, 0, "Flag", 3, "NEW FLAG")]
    [InlineData("curtain", RewardedVideoPurpose.unlockMirror, 0, 0, "Mirror", 4, "NEW CURTAIN")]
    [InlineData("horn", RewardedVideoPurpose.unlockHorn, 0, 0, "Horn", 3, "NEW HORN")]
    public void An_offer_s_video_grants_once_onto_the_bus_driven_and_is_acknowledged(string offer, RewardedVideoPurpose purpose, int gold, int gems, string kind, int item, string ack)
    {
        // Bus 2 is owned and driven, so an item put on the default bus 0 instead would fail the
        // selection check below.
        using var r = new OfferRun("city:1", seed: () => { Prefs.SetInt(Keys.Coins, 1000); Prefs.SetInt(Keys.Player, 2); Prefs.SetInt(Keys.PlayerOwned(2), 1); });
        var button = r.Open(offer);
        int g0 = Wallet.Gold, m0 = Wallet.Gems;
        Assert.True(r.Press(button));
        Assert.False(r.Press(button), "a second press before the video pays asks again");
        Assert.Single(LevelAds.Calls, c => c == "ShowRewardedVideo:" + purpose);
        RewardDispatch.Pay(purpose);
        Assert.Equal((gold, gems), (Wallet.Gold - g0, Wallet.Gems - m0));
        // The 1000 seeded coins plus 300: the reward is added to the balance, not written over it.
        if (gold == 300) Assert.Equal(1300, Wallet.Gold);
        if (kind != null)
        {
            // Despite the key's name, 1 means that the item has been granted.
            Assert.Equal(1, Prefs.GetInt(Keys.ItemLocked(kind, item)));
            // The default of -1 tells a selection that was never stored from item 0.
            Assert.Equal(item, Prefs.GetInt(CustomizationState.SelectedKey(2, CatalogKinds.FromWord(kind).Value), -1));
        }
        Assert.Equal(ack, r.Ack);
        Assert.True(r.Rewards.completedPanel.shownInTree);
        Assert.False(r.Rewards.rewardPanel.shownSelf);
        // Its video showing while the offer was open, the level's completion ads are skipped.
        Assert.True(GameManager.instance.completePanel.CompltedAdsShown);
    }

    [Fact]
    public void The_gold_and_gems_offer_pays_what_the_offers_table_says()
    {
        using var copy = new ContentCopy();
        copy.Edit("offers.json", "\"amount\": 250, \"gems\": 10,", "\"amount\": 40, \"gems\": 4,");
        // The edited table goes in through the seed, after the runtime is built and before the
        // level loads.
        using var r = new OfferRun("city:1", seed: () => GameBoot.Options.Content = GameContent.Load(copy.Dir));
        int g0 = Wallet.Gold, m0 = Wallet.Gems;
        Assert.True(r.Press(r.Open("goldAndGems")));
        RewardDispatch.Pay(RewardedVideoPurpose.gemsAndGold);
        Assert.Equal((40, 4), (Wallet.Gold - g0, Wallet.Gems - m0));
        Assert.Equal("40 GOLD AND 4 GEMS", r.Ack);
    }

    [Fact]
    public void Offline_an_offer_shows_the_no_internet_pop_up_for_three_seconds_and_asks_for_nothing()
    {
        using var r = new OfferRun("city:1", online: false);
        // The press itself is accepted; it is the video request that is held back, with the pop-up
        // in its place.
        Assert.True(r.Press(r.Open("gems")));
        Assert.True(r.Rewards.noInternetPanel.shownSelf);
        Assert.DoesNotContain(LevelAds.Calls, c => c.StartsWith("ShowRewardedVideo"));
        r.rt.RunFor(2.9f, 1 / 30f);
        Assert.True(r.Rewards.noInternetPanel.shownSelf);
        r.rt.RunFor(0.2f, 1 / 30f);
        Assert.False(r.Rewards.noInternetPanel.shownSelf);
    }

    [Fact]
    public void In_the_career_the_acknowledgement_s_close_returns_to_driving_at_once()
    {
        using var r = new OfferRun("offroad:3");
        r.Press(r.Open("gems"));
        RewardDispatch.Pay(RewardedVideoPurpose.getGems);
        // Payment alone does not resume the game. In the career the Continue press below does, and
        // it also clears the text, closes the panel and logs the claim.
        Assert.True(GuiManager.pause_bool);
        Assert.Equal("50 GEMS", r.Ack);
        r.Press(r.Rewards.completedPanel.transform.Find("Continue").Get<Button>());
        Assert.False(r.Gui.RewardsDuringPlay.shownSelf);
        Assert.False(GuiManager.pause_bool);
        Assert.False(GameManager.hideSteering);
        Assert.Equal("", r.Ack);
        Assert.Contains("GameplayAdClaim", LevelEvents.Logged);
    }

    [Fact]
    public void In_the_city_the_acknowledgement_ends_after_three_seconds_on_the_large_banner_and_leaves_the_pause_to_the_panel()
    {
        using var r = new OfferRun("city:1");
        r.Press(r.Open("gold"));
        RewardDispatch.Pay(RewardedVideoPurpose.getCoins);
        // Emptied so that the banner call found below can only come from after the payout.
        LevelAds.Calls.Clear();
        r.rt.RunFor(2.9f, 1 / 30f);
        Assert.Equal("300 GOLD", r.Ack);
        r.rt.RunFor(0.2f, 1 / 30f);
        Assert.Equal("", r.Ack);
        Assert.Contains("ShowLargeAdBanner", LevelAds.Calls);
        // The text has run out, yet the panel stays and holds the pause until Continue is pressed.
        Assert.True(r.Gui.RewardsDuringPlay.shownSelf);
        Assert.True(GuiManager.pause_bool);
        r.Press(r.Rewards.completedPanel.transform.Find("Continue").Get<Button>());
        Assert.False(GuiManager.pause_bool);
        Assert.DoesNotContain("GameplayAdClaim", LevelEvents.Logged);
    }

    [Fact]
    public void In_a_mission_the_day_s_reward_has_no_notice_but_an_offer_s_video_is_acknowledged()
    {
        using var r = new OfferRun("mission:2");
        int g0 = Wallet.Gold;
        // Granted directly, with no video behind it: the gold arrives and the text stays empty.
        // The offer further down adds 300, hence 1300 in total.
        r.Rewards.RewardCoins(1000);
        Assert.Equal(g0 + 1000, Wallet.Gold);
        Assert.Equal("", r.Ack);

        r.Press(r.Open("gold"));
        RewardDispatch.Pay(RewardedVideoPurpose.getCoins);
        Assert.Equal(g0 + 1300, Wallet.Gold);
        Assert.Equal("300 GOLD", r.Ack);
        Assert.True(r.Rewards.completedPanel.shownInTree);
        Assert.False(r.Rewards.rewardPanel.shownSelf);
        r.Press(r.Rewards.completedPanel.transform.Find("Continue").Get<Button>());
        Assert.False(GuiManager.pause_bool);
        Assert.False(r.Gui.RewardsDuringPlay.shownSelf);
    }

    [Fact]
    public void A_level_up_tile_of_the_complete_panel_is_a_video_for_its_reward_claimed_once()
    {
        using var r = new OfferRun("offroad:4");
        var gm = GameManager.instance;
        // Shown by hand, since the level has not been played to its end.
        gm.completePanel.levelcompletepannel.SetShown(true);
        gm.completePanel.ShowLevelReward(4);
        var tile = gm.completePanel.levelUpRewardBtnsInArray[2].Get<Button>();
        int g0 = Wallet.Gold;
        Assert.True(r.Press(tile));
        Assert.Single(LevelAds.Calls, c => c == "ShowRewardedVideo:getCoins");
        RewardDispatch.Pay(RewardedVideoPurpose.getCoins);
        // The tile's index in the array, 2, is also its index in the reward table.
        Assert.Equal(g0 + OfferPanels.LevelUpReward(2).amount, Wallet.Gold);
        Assert.True(tile.transform.Find("Claimed").sceneObject.shownSelf);
        r.rt.RunFor(3.5f, 1 / 30f);
        // A claimed tile loses its Button altogether, so it cannot be pressed again, while its
        // neighbour keeps its own.
        Assert.Null(gm.completePanel.levelUpRewardBtnsInArray[2].Get<Button>());
        Assert.NotNull(gm.completePanel.levelUpRewardBtnsInArray[3].Get<Button>());
    }
}
