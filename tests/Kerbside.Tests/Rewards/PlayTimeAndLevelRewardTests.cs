/*
 * Checks the rewards for minutes played and the rewards for levels reached, both through the Days
 * fixture. Play time is stored in seconds, while the rewards already given are stored as the
 * minute mark of the last one, from 5 up to 30. Counters are seeded before the launch, claims are
 * made by button handler or by a video payout, and the store is read back. The level tiles and the
 * free gift each keep a claimed flag, which must stop a second payment even after a relaunch.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Rewards;

public class PlayTimeTests
{
    /// <summary>
    /// The counter holds seconds, hence the factor of 60, while the rewarded mark is kept in
    /// minutes.
    /// </summary>
    static Days With(int minutes, int rewarded) => new Days(s =>
    {
        s.SetInt(Keys.TimeGamePlayed, minutes * 60);
        s.SetInt(Keys.GotRewardForMins, rewarded);
    }).Launch();

    /// <summary>
    /// The reward shown is the one after the last mark given, and it is due once its own mark is
    /// reached. With 12 minutes and mark 5, reward 1 needs 10 minutes and is due; with 4 minutes it
    /// is not. At mark 30 the index stays on the last reward, 5.
    /// </summary>
    public static TheoryData<int, int, int, bool> Checks => new()
    {
        // counted minutes, minutes rewarded → reward shown, due
        { 0, 0, 0, false },
        { 12, 5, 1, true },
        { 47, 0, 0, true },
        { 4, 5, 1, false },
        { 31, 30, 5, false },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void The_lowest_counted_reward_not_yet_given_is_due(int minutes, int rewarded, int index, bool due)
    {
        using var days = With(minutes, rewarded);
        Assert.Equal(index, days.PlayTime.rewardIndex);
        Assert.Equal(due, days.PlayTime.due);
    }

    [Fact]
    public void Claims_come_one_at_a_time_lowest_first()
    {
        using var days = With(47, 0);
        days.PlayTime.ClaimBtnClicked();
        Assert.Equal(1000, days.Gold);
        Assert.Equal(50, days.Gems);
        Assert.Equal(5, days.Int(Keys.GotRewardForMins));
        Assert.Equal(1, days.PlayTime.rewardIndex);
        // 47 minutes cover every mark, so the next reward is due as soon as the first is claimed.
        Assert.True(days.PlayTime.due);
        // Five more claims make six in all, which brings the mark from 5 to 30.
        for (int k = 1; k < 6; k++) days.PlayTime.ClaimBtnClicked();
        Assert.Equal(30, days.Int(Keys.GotRewardForMins));
        Assert.Equal(1, days.Int(Keys.PlayerOwned(3)));
        Assert.False(days.PlayTime.view.claimBtn.sceneObject.shownSelf);
        Assert.False(days.PlayTime.view.claimByAdBtn.sceneObject.shownSelf);
        // A claim after the last reward must change nothing.
        days.PlayTime.ClaimBtnClicked();
        Assert.Equal(30, days.Int(Keys.GotRewardForMins));
    }

    [Theory]
    [InlineData(8, 5)]
    [InlineData(2, 5)] // fewer minutes than already rewarded: the video still pays the reward it offered
    public void A_video_makes_the_next_reward_due_and_claims_it(int minutes, int rewarded)
    {
        using var days = With(minutes, rewarded);
        days.VideoPays(RewardedVideoPurpose.getTimeReward);
        Assert.Equal(1, days.Int(Keys.ItemLocked("Rim", 6)));
        Assert.Equal(10, days.Int(Keys.GotRewardForMins));
        // The payout lifts the counter to at least the 10 minutes of the reward it claims, so the
        // time and the mark agree again even when starting from 2 minutes.
        Assert.True(days.Int(Keys.TimeGamePlayed) >= 10 * 60);
    }

    [Fact]
    public void The_menu_counts_play_time_and_offers_the_reward_at_five_minutes()
    {
        using var days = With(0, 0);
        // Starts at 297 s, so the 3.5 s of frames below carry the count past 300. StartFun is
        // called after the store is edited, so that the check runs on the new value.
        days.store.SetInt(Keys.TimeGamePlayed, 5 * 60 - 3);
        days.PlayTime.StartFun();
        Assert.False(days.PlayTime.due);
        days.Frames(3.5f);
        Assert.True(days.PlayTime.due);
        Assert.True(days.Int(Keys.TimeGamePlayed) >= 300);
    }

    [Fact]
    public void Unlocking_all_grants_what_was_not_claimed_and_adds_the_time_once()
    {
        // Mark 10 means that rewards 0 and 1 were already given, which leaves only rewards 2 to 5
        // for the unlock to grant.
        using var days = With(12, 10);
        days.PlayTime.UnlockAllTimeRewards();
        Assert.Equal(30, days.Int(Keys.GotRewardForMins));
        Assert.Equal(1, days.Int(Keys.TimeClaimed));
        Assert.Equal(1, days.Int(Keys.ItemLocked("Texture", 7)));
        Assert.Equal(1, days.Int(Keys.ItemLocked("Flag", 6)));
        Assert.Equal(1, days.Int(Keys.FlagUnlocked));                // the first flag ever: flags start showing
        Assert.Equal(1, days.Int(Keys.PlayerOwned(3)));
        Assert.Equal(0, days.Gold);                                 // reward 0 was claimed before
        Assert.Equal(50, days.Gems);
        int time = days.Int(Keys.TimeGamePlayed);
        days.Launch();
        days.Launch();
        // Each launch runs the menu for about a second and that counts as play time, so a few
        // seconds of growth are allowed but not a second bonus.
        Assert.InRange(days.Int(Keys.TimeGamePlayed), time, time + 5);
    }

    /// <summary>
    /// A mark between two rewards drops to the lower one, 7 to 5, so that reward 1 is still to
    /// come; 99 is cut to the last mark.
    /// </summary>
    [Theory]
    [InlineData(Keys.TimeGamePlayed, -50, 0)]
    [InlineData(Keys.GotRewardForMins, 99, 30)]
    [InlineData(Keys.GotRewardForMins, 7, 5)]
    public void Stored_counts_out_of_range_are_mended_with_a_log_line(string key, int stored, int mended)
    {
        using var days = new Days(s => s.SetInt(key, stored)).Launch();
        Assert.Equal(mended, days.Int(key));
        Assert.True(days.rt.Log.Contains("play time: \"" + key + "\""));
    }
}

public class LevelRewardTests
{
    /// <summary>
    /// Stored progress per mode, and the tiles it must reach. The test walks the whole tile table,
    /// so it also fails if progress in one mode opens a tile of another.
    /// </summary>
    public static TheoryData<string, int, int[]> Reach => new()
    {
        { Keys.LevelPlayedMode1, 12, new[] { 0, 1 } },
        { Keys.LevelPlayedMode2, 5, new[] { 3 } },
        { Keys.TrainLevel, 8, new[] { 6, 7 } },
        { Keys.HardParking, 4, new int[0] },
    };

    [Theory]
    [MemberData(nameof(Reach))]
    public void Progress_reaches_its_mode_tiles(string key, int done, int[] reached)
    {
        using var days = new Days(s => s.SetInt(key, done)).Launch();
        var expected = reached.ToHashSet();
        for (int t = 0; t < RetentionTables.LevelTiles.Count; t++) Assert.Equal(expected.Contains(t), days.LevelRewards.Reached(t));
    }

    [Fact]
    public void A_tile_not_reached_is_offered_by_video_and_paid_once()
    {
        using var days = new Days(s => s.SetInt(Keys.LevelPlayedMode1, 12)).Launch();
        days.LevelRewards.GetReward(2);
        Assert.True(days.LevelRewards.view.claimPanel.shownSelf);
        Assert.Equal("WATCH A SHORT VIDEO TO UNLOCK NEW DECAL", days.LevelRewards.view.displayText.text);

        // Asking for tile 4 replaces the earlier request for tile 2, so the payout that follows
        // goes to tile 4.
        days.LevelRewards.GetReward(4);
        days.VideoPays(RewardedVideoPurpose.getLevelRewardMain);
        Assert.Equal(1, days.Int(Keys.PlayerOwned(3)));
        Assert.Equal(1, days.Int(Keys.MenuLevelReward(4)));
        days.VideoPays(RewardedVideoPurpose.getLevelRewardMain);

        // With more progress and a fresh launch, only the stored claim flag can still stop tile 4
        // from paying, and the player is told so instead.
        days.store.SetInt(Keys.LevelPlayedMode2, 20);
        days.Launch();
        Assert.True(MenuLevelRewards.Claimed(4));
        days.LevelRewards.GetReward(4);
        Assert.Contains(SceneObject.FindAllOf<Text>(), t => t.text == MenuLevelRewards.AlreadyClaimedText && t.sceneObject.shownInTree);
    }

    [Fact]
    public void A_reached_tile_is_claimed_for_free()
    {
        using var days = new Days(s => s.SetInt(Keys.LevelPlayedMode1, 5)).Launch();
        days.LevelRewards.GetReward(0);
        // The second call finds the tile claimed, so the gold stays at one payment of 500.
        days.LevelRewards.GetReward(0);
        Assert.Equal(500, days.Gold);
    }

    [Fact]
    public void The_free_gift_adds_what_it_announces_once()
    {
        using var days = new Days(s => s.SetInt(Keys.Daimonds, 100)).Launch();
        var gifts = days.Dock.gifts;
        gifts.GetFreeGift(0);
        gifts.GetFreeGift(0);
        // The seeded 100 gems plus one gift of 90 make 190; two gifts would give 280.
        Assert.Equal(190, days.Gems);
        Assert.Equal(500, days.Gold);
        Assert.Equal(1, days.Int(Keys.AvailedReward(0)));
        days.Launch();
        Assert.False(days.Dock.gifts.GiftsBtns[0].interactable);
    }
}
