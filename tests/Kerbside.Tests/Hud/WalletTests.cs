/*
 * Checks how gems and gold move through a level: the start bonus, rewards in play, completion pay,
 * doubling, rotating offers and bonus-level totals. Level loads a fixture with 30 stored gems; a
 * test then calls the wallet and compares the stored balance with the labels. The two can differ,
 * since the labels count the current level's gains. The start bonus arrives some time after
 * loading, so tests that do not advance time see none of it. The payout tests reach the HUD
 * through the video reward dispatch.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Tests.Level;
using Xunit;

namespace Kerbside.Tests.Hud;

public class WalletTests
{
    /// <summary>
    /// Both level keys get the same number, so one helper serves off-road, city and training modes.
    /// </summary>
    static LevelFixture Level(PLAYMODETYPE mode = PLAYMODETYPE.offRoad, int level = 3, int scene = SceneList.Offroad)
    {
        var f = new LevelFixture();
        LevelFixture.Mode = mode;
        f.store.SetInt(Keys.LevelLoaded, level);
        f.store.SetInt(Keys.TrainLevel, level);
        f.store.SetInt(Keys.Daimonds, 30);
        f.Load(scene);
        return f;
    }

    [Theory]
    [InlineData(PLAYMODETYPE.offRoad, 3, 0, 20)]
    [InlineData(PLAYMODETYPE.training, 2, 0, 20)]
    [InlineData(PLAYMODETYPE.training, 1, 1, 0)]
    [InlineData(PLAYMODETYPE.training, 1, 0, 20)]
    [InlineData(PLAYMODETYPE.city, 22, 0, 0)]
    public void The_start_bonus_lands_when_the_cover_lifts(PLAYMODETYPE mode, int level, int demoDone, int bonus)
    {
        // The rows tell when the bonus is due: 20 gems off-road and in training, but none in
        // training 1 once the demo flag is set, and none in city level 22.
        var f = new LevelFixture();
        using (f)
        {
            LevelFixture.Mode = mode;
            f.store.SetInt(mode == PLAYMODETYPE.training ? Keys.TrainLevel : Keys.LevelLoaded, level);
            f.store.SetInt(Keys.RuleFollowed(6), demoDone);
            f.store.SetInt(Keys.Daimonds, 30);
            f.Load(mode == PLAYMODETYPE.city ? SceneList.City : SceneList.Offroad);
            Assert.True(f.Gui.loadingPanel.shownSelf);
            f.Run(0.55f);
            Assert.False(f.Gui.loadingPanel.shownSelf);
            Assert.Equal(30 + bonus, f.Key(Keys.Daimonds));
        }
    }

    [Fact]
    public void Rapid_rewards_keep_one_pop_up_until_two_seconds_after_the_last()
    {
        using var f = Level();
        f.Run(0.6f);
        // The rewards fall at 0, 0.5 and 1 s, and the loop ends at 1.5 s. After 1.4 s more the
        // last reward is 1.9 s old and the pop-up still shows; a timer left running from the first
        // reward would have closed it at 2 s.
        for (int i = 0; i < 3; i++) { f.Gui.wallet.RewardGems(5, true, true); f.Run(0.5f); }
        Assert.True(f.Gui.wallet.rewardObject.shownSelf);
        Assert.Equal("+5 GEMS", f.Gui.wallet.rewardText.text);
        f.Run(1.4f);
        Assert.True(f.Gui.wallet.rewardObject.shownSelf);
        f.Run(0.2f);
        Assert.False(f.Gui.wallet.rewardObject.shownSelf);
        Assert.Equal(30 + 20 + 15, f.Key(Keys.Daimonds));
        // The counter leaves out the 30 stored gems: 20 start bonus plus 15 earned is 35.
        Assert.Equal("35", f.Gui.wallet.GemsCounter.text);
    }

    [Fact]
    public void A_missed_rule_shows_red_and_can_go_below_zero_on_the_counter()
    {
        using var f = Level();
        f.Gui.wallet.RewardGems(5, false, true);
        Assert.Equal("-5 GEMS", f.Gui.wallet.rewardText.text);
        Assert.Equal(new Color(1, 0, 0), f.Gui.wallet.rewardText.color);
        // No time has run, so no start bonus covers the loss: the level total goes from 0 to -5,
        // the store from 30 to 25.
        Assert.Equal(-5, f.Gui.wallet.levelRewardGems);
        Assert.Equal(25, f.Key(Keys.Daimonds));
    }

    [Theory]
    [InlineData(PLAYMODETYPE.offRoad, 3, SceneList.Offroad, "35")]
    [InlineData(PLAYMODETYPE.city, 23, SceneList.City, "10")]
    public void The_complete_panel_shows_level_gems_except_in_the_city(PLAYMODETYPE mode, int level, int scene, string shown)
    {
        using var f = Level(mode, level, scene);
        f.Gui.wallet.RewardGems(25, true, false);
        f.Gui.wallet.LevelCompleted();
        // Off-road the label is 25 earned plus 10 for completion; in the city it is the 10 alone,
        // though the store gains 35 in both.
        Assert.Equal(shown, f.Gui.wallet.gemsTextOnComplete.text);
        Assert.Equal("500", f.Gui.wallet.coinsTextOnComplete.text);
        Assert.Equal(30 + 25 + 10, f.Key(Keys.Daimonds));
    }

    [Fact]
    public void Doubling_parses_the_gems_label_and_adds_exactly_500_gold()
    {
        using var f = Level();
        string ack = null;
        LevelLinks.ShowAcknowledge = (t, _, _, _, _) => ack = t;
        try
        {
            f.Gui.wallet.RewardGems(5, true, false);
            f.Gui.wallet.LevelCompleted();
            f.Gm.completePanel.levelcompletepannel.SetShown(true);
            // Read after completion has paid, so the differences below belong to the doubling
            // alone. The label then stands at 15, from 5 earned and 10 for completion; doubling
            // turns it into 30 and adds those 15 to the store.
            int gems = f.Key(Keys.Daimonds), gold = f.Key(Keys.Coins);
            f.Gui.wallet.rewardCoins_double();
            Assert.Equal("30", f.Gui.wallet.gemsTextOnComplete.text);
            Assert.Equal(gems + 15, f.Key(Keys.Daimonds));
            Assert.Equal(gold + 500, f.Key(Keys.Coins));
            Assert.Equal("1000", f.Gui.wallet.coinsTextOnComplete.text);
            Assert.Equal("YOUR REWARD IS DOUBLED HAVE MORE FUN!", ack);
            Assert.False(f.Gm.completePanel.nothanksbtn.shownSelf);
        }
        finally { LevelLinks.ShowAcknowledge = (_, _, _, _, _) => { }; }
    }

    [Fact]
    public void Doubling_without_the_complete_panel_grants_nothing_but_closes_the_offer()
    {
        using var f = Level();
        int gems = f.Key(Keys.Daimonds), gold = f.Key(Keys.Coins);
        f.Gm.completePanel.nothanksbtn.SetShown(true);
        // The complete panel has not been shown here, and the payment depends on it.
        f.Gui.wallet.rewardCoins_double();
        Assert.Equal(gems, f.Key(Keys.Daimonds));
        Assert.Equal(gold, f.Key(Keys.Coins));
        Assert.False(f.Gm.completePanel.nothanksbtn.shownSelf);
    }

    [Fact]
    public void The_double_reward_button_asks_for_a_video_or_shows_the_notice_offline()
    {
        using var f = Level();
        var btn = f.Gm.completePanel.levelcompletepannel.transform.Find("ResultView/DoubleReward").Get<Button>();
        f.Gui.wallet.doubleyourcoin(btn);
        Assert.Contains("ShowRewardedVideo:doubleReward", LevelAds.Calls);
        Assert.False(btn.interactable);
        f.rt.SetFocus(false); // the time scale stops, real time goes on
        // The button comes back about 3 s after the click although the game's time is stopped, so
        // its delay must count real time.
        f.Run(3.05f);
        f.rt.SetFocus(true);
        Assert.True(btn.interactable);
        f.rt.Device.InternetOverride = false;
        // Dropping the earlier call lets the empty list prove that the offline click requested no
        // video.
        LevelAds.Calls.Clear();
        f.Gui.wallet.doubleyourcoin(btn);
        Assert.Empty(LevelAds.Calls);
        Assert.True(f.Gui.noNetPanel2.shownSelf);
        f.Run(1.05f);
        Assert.False(f.Gui.noNetPanel2.shownSelf);
    }

    [Fact]
    public void In_play_offers_rotate_and_skip_the_last()
    {
        using var f = Level();
        // The offers of the offers table, then the empty slot the rotation never reaches.
        int n = f.Gui.RewardsToOpen.Length;
        Assert.Equal(Definitions.Current.Get<LevelOfferTable>().Offers.Count + 1, n);
        var seen = new List<int>();
        for (int i = 0; i < 2 * (n - 1); i++)
        {
            f.Gui.OpenRewardsPanel();
            seen.Add(Array.FindIndex(f.Gui.RewardsToOpen, o => o.shownSelf));
            Assert.True(GuiManager.pause_bool);
            f.Gui.CloaseRewardPanel();
            Assert.False(GuiManager.pause_bool);
        }
        // With n = 5 a round is 1, 2, 3, 0: the rotation starts at index 1, comes back to 0 and
        // leaves out index 4.
        var round = Enumerable.Range(1, n - 2).Append(0).ToArray();
        Assert.Equal(round.Concat(round), seen);
        Assert.Equal(2 * (n - 1), LevelEvents.Logged.Count(e => e == "GameplayAd"));
    }

    [Fact]
    public void Collectables_count_up_to_their_caps_and_pop_up()
    {
        using var f = Level(PLAYMODETYPE.bunusLevel, 1, SceneList.Bonus);
        // Eleven of each is one more than the cap of 10, so the last pick-up must not raise the
        // counter.
        for (int i = 0; i < 11; i++) { f.Gui.wallet.ColletableCollected(collectableType.gold); f.Gui.wallet.ColletableCollected(collectableType.gem); }
        Assert.Equal("10/10", f.Gui.wallet.GoldCounter.text);
        Assert.Equal("10/10", f.Gui.wallet.GemsCounter.text);
        Assert.True(f.Gui.wallet.collectablesPopUps[1].shownSelf);
        float left = f.Gm.timer.timeLeft;
        f.Gui.wallet.ColletableCollected(collectableType.timer);
        Assert.Equal(left + 5, f.Gm.timer.timeLeft);
        f.Gui.wallet.ColletableCollected(collectableType.boaster);
        Assert.True(GameManager.isNos);
        Assert.True(f.built.bus.nosEffects.shownSelf);
        f.Run(2.05f);
        Assert.False(GameManager.isNos);
        Assert.False(f.built.bus.nosEffects.shownSelf);
        Assert.All(f.Gui.wallet.collectablesPopUps, p => Assert.False(p.shownSelf));
    }

    [Theory]
    [InlineData(10, 10, true, 1000, 100)]
    [InlineData(3, 4, false, 150, 20)]
    public void Bonus_level_totals(int gold, int gems, bool perfect, int expectedGold, int expectedGems)
    {
        using var f = Level(PLAYMODETYPE.bunusLevel, 1, SceneList.Bonus);
        f.Gui.wallet.noOfGoldCollected = gold;
        f.Gui.wallet.noOfGemsCollected = gems;
        int w = f.Key(Keys.Daimonds), c = f.Key(Keys.Coins);
        // The rows agree with 50 gold and 5 gems a piece, paid twice when perfect: 3 x 50 = 150
        // and 4 x 5 = 20, against 10 x 50 x 2 = 1000 and 10 x 5 x 2 = 100.
        f.Gui.wallet.BonusLevelCompleted(perfect);
        Assert.Equal(expectedGold, f.Gui.wallet.totalGoldRew);
        Assert.Equal(expectedGems, f.Gui.wallet.totalGemsRew);
        Assert.Equal(w + expectedGems, f.Key(Keys.Daimonds));
        Assert.Equal(c + expectedGold, f.Key(Keys.Coins));
    }
}

public class VideoPayoutTests
{
    // Each purpose the level HUD owns pays through the dispatch into the HUD.
    [Theory]
    [InlineData(RewardedVideoPurpose.doubleReward)]
    [InlineData(RewardedVideoPurpose.sessionads)]
    [InlineData(RewardedVideoPurpose.skipMission)]
    [InlineData(RewardedVideoPurpose.getBonusLevelReward)]
    [InlineData(RewardedVideoPurpose.restartBonusLevel)]
    public void The_HUD_pays_its_videos(RewardedVideoPurpose purpose)
    {
        using var f = new LevelFixture();
        // skipMission moves the daily mission day on, so it runs in that mode and scene; the other
        // purposes run in a bonus level.
        LevelFixture.Mode = purpose == RewardedVideoPurpose.skipMission ? PLAYMODETYPE.dailyMissions : PLAYMODETYPE.bunusLevel;
        f.store.SetInt(Keys.DayDM, 2);
        f.Load(purpose == RewardedVideoPurpose.skipMission ? SceneList.Missions : SceneList.Bonus);
        int gems = f.Key(Keys.Daimonds);
        f.Gm.completePanel.levelcompletepannel.SetShown(true);
        // A bonus total of 7 is the amount the doubling must add. The panel is shown beforehand
        // because doubling pays nothing without it.
        f.Gui.wallet.totalGemsRew = 7;
        Assert.True(RewardDispatch.HasHandler(purpose));
        RewardDispatch.Pay(purpose);
        switch (purpose)
        {
            case RewardedVideoPurpose.doubleReward: Assert.Equal(gems + 7, f.Key(Keys.Daimonds)); break;
            case RewardedVideoPurpose.sessionads: Assert.Equal(1, f.Gui.counter); break;
            case RewardedVideoPurpose.skipMission: Assert.Equal(3, f.Key(Keys.DayDM)); break;
            case RewardedVideoPurpose.getBonusLevelReward: Assert.Equal(gems + 50, f.Key(Keys.Daimonds)); Assert.True(f.Gm.skipLevel); break;
            case RewardedVideoPurpose.restartBonusLevel: Assert.True(f.Gm.skipLevel); Assert.DoesNotContain("ShowInterstitial", LevelAds.Calls); Assert.True(f.Gui.loadingPanel.shownSelf); break;
        }
    }
}
