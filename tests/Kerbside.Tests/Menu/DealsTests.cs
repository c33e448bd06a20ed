/*
 * Checks that the menu's video deals count paid videos, grant their contents on the last one and
 * show the matching message. A test opens a seeded menu through Menu, pays rewards with Watch,
 * then reads the store, the progress labels and the message held by the static
 * DisclaimerManager.instance. Watch reaches the menu through a static call, so the run has to be
 * open before the first payment and stay undisposed until the last assertion.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Menu;

public class DealsTests
{
    /// <summary>
    /// The caller's seed runs after the three defaults, so it can overwrite them, and all of it is
    /// stored before Open, so the menu starts up on the seeded values.
    /// </summary>
    static MenuRun Menu(Action<IKeyValueStore> seed = null)
        => new MenuRun(s => { s.SetInt("Player", 0); s.SetInt("Tutorial", 1); s.SetInt("StartTut", 1); seed?.Invoke(s); }).Open();

    /// <summary>
    /// Pays the reward directly under the deal's purpose, so a test counts a finished video without
    /// going through a button or an ad.
    /// </summary>
    static void Watch(MenuRun run, DealKind k) => RewardDispatch.Pay(DealsScreen.PurposeOf(k));

    [Fact]
    public void Seven_videos_of_the_everything_deal_grant_all_four_and_say_so_last()
    {
        using var run = Menu();
        // Six payments stop one short of the seven needed, which proves that the label moves to
        // 6/7 while nothing has been granted yet.
        for (int v = 1; v <= 6; v++) Watch(run, DealKind.Everything);
        Assert.Equal(0, run.Store.GetInt("ADSUNLOCK"));
        Assert.Equal("6/7", run.m.deals.progress[DealKind.Everything][0].text);
        Watch(run, DealKind.Everything);
        // Each flag here reads 1 after the seventh video. The parking and career progress below
        // hold level numbers instead, so they are compared separately.
        foreach (var key in new[] { "ADSUNLOCK", "ULBus", "Player1", "Player2", "Player3", "Player4", "Mode2P", "unlockingscene", "Parking0", "Parking1", "specialoffer" })
            Assert.Equal(1, run.Store.GetInt(key));
        Assert.Equal(20, run.Store.GetInt("EasyParking"));
        Assert.Equal(20, run.Store.GetInt("HardParking"));
        Assert.Equal(19, run.Store.GetInt("LevelPlayedMode1"));
        Assert.Equal("CONGRATULATION EVERYTHINGS UNLOCKED!!", DisclaimerManager.instance.ShownText);
        Assert.All(run.m.deals.progress[DealKind.Everything], t => Assert.Equal("7/7", t.text));
        Assert.All(run.m.deals.watchButtons[DealKind.Everything], b => Assert.False(b.interactable));

        // Complete: no further video is asked for, and one that arrives anyway is not counted.
        run.m.deals.WatchVideoForUnlockEverythingBtn();
        Assert.False(run.rt.Log.Contains("video for unlockEveryThing not requested"));
        // The snapshot is taken after the deal is complete, so an eighth payment that moved a
        // counter or granted something again would show up as a difference.
        var before = run.Snapshot();
        Watch(run, DealKind.Everything);
        Assert.Equal(before, run.Snapshot());
    }

    /// <summary>
    /// Each row gives the deal, its number of videos, one key standing for the grant, and the
    /// message. For AllBuses four payments leave Player4 at 0 and the label at 4/5, and the fifth
    /// sets Player4 to 1.
    /// </summary>
    [Theory]
    [InlineData(DealKind.AllBuses, 5, "Player4", "CONGRATULATIONS ALL BUSES UNLOCKED!!")]
    [InlineData(DealKind.AllModes, 2, "Mode2P", "CONGRATULATION ALL MODES UNLOCKED!!")]
    [InlineData(DealKind.NoAds, 5, "ADSUNLOCK", "CONGRATULATIONS YOUR ADS REMOVED!!")]
    [InlineData(DealKind.Licences, 3, "License12", "CONGRATULATIONS ALL LICENCES AND DRIVERS UNLOCKED!!")]
    public void Each_deal_grants_on_its_last_video_and_not_before(DealKind deal, int videos, string key, string shown)
    {
        using var run = Menu();
        for (int v = 1; v < videos; v++) Watch(run, deal);
        Assert.Equal(0, run.Store.GetInt(key));
        Assert.Equal((videos - 1) + "/" + videos, run.m.deals.progress[deal][0].text);
        Watch(run, deal);
        Assert.Equal(1, run.Store.GetInt(key));
        Assert.Equal(shown, DisclaimerManager.instance.ShownText);
    }

    /// <summary>
    /// Two videos complete this deal. It stores career progress 19, so index 19, which is level 20,
    /// is the one that glows, while unlockingscene stays 0 and the career lock stays on show.
    /// </summary>
    [Fact]
    public void All_levels_highlights_career_level_20_while_the_career_stays_locked()
    {
        using var run = Menu();
        Watch(run, DealKind.AllLevels);
        Watch(run, DealKind.AllLevels);
        var m = run.m;
        Assert.Equal(0, run.Store.GetInt("unlockingscene"));
        Assert.True(m.modeLocks.offroadlock.shownSelf);
        Assert.Equal(19, run.Store.GetInt("LevelPlayedMode1"));
        Assert.All(m.levels.locksmode1, l => Assert.False(l.shownSelf));
        Assert.True(m.levels.levelbtnsMode1[19].shownSelf);
        // Assert.Single with a condition fails on no match as well as on two, so no second level
        // may glow beside level 20.
        Assert.Single(m.levels.levelbtnsMode1, h => h.shownSelf);
        Assert.Equal("CONGRATULATIONS ALL LEVELS UNLOCKED!!", DisclaimerManager.instance.ShownText);
    }

    /// <summary>
    /// Both deals take five videos. The first alone must leave specialoffer at 0, and running the
    /// pair in both orders shows that either deal can be the one that closes the offer.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_ads_and_all_buses_together_close_the_everything_offer_whichever_comes_second(bool adsFirst)
    {
        using var run = Menu();
        var first = adsFirst ? DealKind.NoAds : DealKind.AllBuses;
        var second = adsFirst ? DealKind.AllBuses : DealKind.NoAds;
        for (int v = 0; v < 5; v++) Watch(run, first);
        Assert.Equal(0, run.Store.GetInt("specialoffer"));
        for (int v = 0; v < 5; v++) Watch(run, second);
        Assert.Equal(1, run.Store.GetInt("specialoffer"));
    }

    /// <summary>
    /// No balance is seeded and nothing has been claimed, so three videos must pay the whole set:
    /// 1000 coins, 100 gems and bus 3, with the claim markers moved to their end values.
    /// </summary>
    [Fact]
    public void The_play_time_deal_grants_every_reward_not_yet_claimed_with_one_acknowledgement()
    {
        using var run = Menu();
        for (int v = 0; v < 3; v++) Watch(run, DealKind.TimeRewards);
        Assert.Equal(3, run.Store.GetInt("timeRewa"));
        Assert.Equal(1, run.Store.GetInt("TimeClaimed"));
        Assert.Equal(30, run.Store.GetInt("GotRewardForMins"));
        Assert.Equal((1000, 100), (run.Store.GetInt("Coins"), run.Store.GetInt("Daimonds")));
        Assert.Equal(1, run.Store.GetInt(Keys.PlayerOwned(3)));
        Assert.Equal("CONGRATULATIONS ALL PLAY-TIME REWARDS UNLOCKED!!", DisclaimerManager.instance.ShownText);
        Assert.False(run.rt.Log.Contains("all-play-time-rewards deal complete"));
    }

    /// <summary>
    /// The columns are the key, the stored value, the value after opening and what one video then
    /// adds. For allAds, -3 becomes 0 and a video makes it 1, while 999999 becomes 5, the full
    /// count, and a video adds nothing.
    /// </summary>
    [Theory]
    [InlineData("allAds", "-3", 0, 1)]
    [InlineData("allAds", "999999", 5, 0)]
    [InlineData("allAds", "many", 0, 1)]
    [InlineData("EveryTHing", "-1", 0, 1)]
    public void A_bad_deal_counter_is_clamped_once_and_never_grants_twice(string key, string stored, int fixedTo, int countedAfterOneVideo)
    {
        // A value that does not parse, such as "many", is stored as text under a key the game
        // reads as a number, so the wrong type is covered as well as the wrong range.
        using var run = Menu(s => { if (int.TryParse(stored, out int n)) s.SetInt(key, n); else s.SetString(key, stored); });
        Assert.Equal(fixedTo, run.Store.GetInt(key));
        // Exactly one warning may name the quoted key, so a counter that was corrected and
        // reported again on a later read would fail here.
        Assert.Equal(1, run.rt.Log.Tail().Count(l => l.StartsWith("WARNING") && l.Contains($"\"{key}\"")));
        var kind = key == "allAds" ? DealKind.NoAds : DealKind.Everything;
        Watch(run, kind);
        Assert.Equal(fixedTo + countedAfterOneVideo, run.Store.GetInt(key));
        // Even the counter clamped to a full 5 must not bring the grant with it, because no last
        // video was paid on the way there.
        Assert.Equal(0, run.Store.GetInt("ADSUNLOCK"));
    }
}
