/*
 * Tests the bonus level in two places: its button and countdown in the menu, and its result at the
 * end stop. In the menu tests Run seeds the store and replaces the device clock, so time passes
 * when a test changes now, while Frames lets the menu react. The lock rests on two stored values,
 * the date of the last start and the DayBonus flag. The end tests load the level, write pick-up
 * counts into the wallet, call checkComplete and compare balances before and after.
 * RewardDispatch.Pay takes the place of a watched video.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Tests.Levels;
using Kerbside.Tests.Menu;
using Kerbside.Tests.Content;
using Xunit;

namespace Kerbside.Tests.Missions;

public class BonusMenuTests
{
    static readonly DateTime Noon = new(2027, 1, 5, 12, 0, 0, DateTimeKind.Local);

    sealed class Run : IDisposable
    {
        public DateTime now = Noon;
        public readonly MenuRun menu;
        /// <summary>
        /// The tutorial is marked as done before seed runs, so a test can still override it. The
        /// clock reads now at each call, so changing the field later moves the game's time; it must
        /// be in place before Open, which checks the stored date against it.
        /// </summary>
        public Run(Action<IKeyValueStore> seed) { menu = new MenuRun(s => { s.SetInt(Keys.Tutorial, 1); seed(s); }); menu.rt.Device.Clock = () => now; }
        public BonusLevel Bonus => menu.m.bonusLevel;
        public string Label => Bonus.countdown.label.text;
        public void Dispose() => menu.Dispose();
    }

    static void Stamp(IKeyValueStore s, DateTime when, int dayBonus)
    {
        s.SetString(Keys.PlayDateBonus, DateBinary.Write(when));
        s.SetInt(Keys.DayBonus, dayBonus);
    }

    /// <summary>
    /// The label is 180 minutes less those passed: 180 - 179 leaves 00:01:00 and 180 - 60 leaves
    /// 02:00:00, while at exactly 180 the lock is off. A DayBonus of 1 frees the level even after
    /// 60 minutes. The 26 hours would catch a comparison by time of day, which would see 2 hours
    /// and lock.
    /// </summary>
    [Theory]
    // minutes since the last start, "DayBonus", then: locked, countdown
    [InlineData(179, 0, true, "00:01:00")]
    [InlineData(180, 0, false, "00:00:00")]
    [InlineData(60, 0, true, "02:00:00")]
    [InlineData(60, 1, false, "00:00:00")]
    [InlineData(26 * 60, 0, false, "00:00:00")]
    public void The_bonus_level_is_locked_for_three_hours_after_a_start(int minutes, int dayBonus, bool locked, string label)
    {
        using var r = new Run(s => Stamp(s, Noon, dayBonus));
        r.now = Noon.AddMinutes(minutes);
        r.menu.Open();
        Assert.Equal((locked, locked, locked), (r.Bonus.locked, r.Bonus.adIcon.shownSelf, r.Bonus.timerStart));
        Assert.Equal(label, r.Label);
    }

    [Fact]
    public void A_first_visit_stamps_the_date_and_the_bonus_level_is_free()
    {
        using var r = new Run(_ => { });
        r.menu.Open();
        Assert.Equal(Noon, StoredDate.Read(Keys.PlayDateBonus));
        // With no stored date the visit writes one, and the flag of 1 is what keeps the level free
        // although that date is brand new.
        Assert.Equal(1, Prefs.GetInt(Keys.DayBonus));
        Assert.False(r.Bonus.locked);
        Assert.False(r.Bonus.adIcon.shownSelf);
    }

    [Fact]
    public void The_countdown_ticks_with_the_clock_and_frees_the_bonus_level_at_zero()
    {
        using var r = new Run(s => Stamp(s, Noon, 0));
        r.now = Noon.AddHours(2);
        r.menu.Open();
        Assert.Equal("01:00:00", r.Label);
        // The clock is moved by hand and the frames let the countdown notice it: 2 h plus 1 s
        // leaves 00:59:59.
        r.now = r.now.AddSeconds(1);
        r.menu.Frames(1f);
        Assert.Equal("00:59:59", r.Label);
        Assert.True(r.Bonus.locked);
        r.now = Noon.AddHours(3);
        r.menu.Frames(1.2f);
        Assert.False(r.Bonus.locked);
        Assert.Equal("00:00:00", r.Label);
    }

    [Fact]
    public void Playing_stamps_the_start_and_the_next_visit_finds_it_locked()
    {
        using (var r = new Run(_ => { }))
        {
            r.menu.Open();
            r.menu.m.mainPanel.SetShown(true);
            r.menu.Click("BonusLevel.BonusButton");
            // The stamp is written at the click, before the scene changes, and the flag drops to 0
            // so that the date decides the next visit. Ten minutes later 180 - 10 leaves 02:50:00.
            Assert.Equal((0, Noon), (Prefs.GetInt(Keys.DayBonus), StoredDate.Read(Keys.PlayDateBonus)));
            r.menu.Frames(7f);
            Assert.Equal((SceneList.Bonus, PLAYMODETYPE.bunusLevel), (SceneDirector.Active().buildIndex, Main.playModeType));
            r.menu.rt.Scenes.LoadImmediate(SceneList.Menu);
            r.now = Noon.AddMinutes(10);
            r.menu.Frames(1f);
            Assert.True(r.menu.m.bonusLevel.locked);
            Assert.Equal("02:50:00", r.menu.m.bonusLevel.countdown.label.text);
        }
    }

    [Fact]
    public void While_locked_the_button_asks_for_a_video_whose_payout_starts_the_level_with_no_interstitial()
    {
        using var r = new Run(s => Stamp(s, Noon, 0));
        r.now = Noon.AddHours(1);
        r.menu.Open();
        r.menu.m.mainPanel.SetShown(true);
        r.menu.Click("BonusLevel.BonusButton");
        // The stamp still reads noon, so the click has started nothing; the payout is what moves
        // it to 13:00.
        Assert.Equal(Noon, StoredDate.Read(Keys.PlayDateBonus));
        RewardDispatch.Pay(RewardedVideoPurpose.playBonusLevel);
        Assert.False(r.Bonus.showIntad);
        Assert.Equal(r.now, StoredDate.Read(Keys.PlayDateBonus));
        r.menu.Frames(7f);
        Assert.Equal(SceneList.Bonus, SceneDirector.Active().buildIndex);
    }

    [Fact]
    public void An_unreadable_start_date_is_logged_and_leaves_the_video_start_which_stamps_a_good_date()
    {
        using var r = new Run(s => { s.SetString(Keys.PlayDateBonus, "soon"); s.SetInt(Keys.DayBonus, 0); });
        r.menu.Open();
        r.menu.Errors.Seen("Failed to Load");
        Assert.True(r.Bonus.locked);
        // With no date to count down from, the paid video is what lets the player in, and its
        // start overwrites the bad text.
        RewardDispatch.Pay(RewardedVideoPurpose.playBonusLevel);
        Assert.Equal(r.now, StoredDate.Read(Keys.PlayDateBonus));
    }
}

public class BonusEndTests
{
    /// <summary>
    /// A gold pick-up is worth 50 and a gem pick-up 5. A perfect run needs 10 of both and adds 500
    /// and 50: 10 * 50 + 500 = 1000 and 10 * 5 + 50 = 100. With 9 gems the extra is lost on both
    /// sides, leaving 500 and 45.
    /// </summary>
    [Theory]
    // gold and gem pick-ups collected, then: perfect, gold and gems credited
    [InlineData(10, 10, true, 1000, 100)]
    [InlineData(10, 9, false, 500, 45)]
    [InlineData(9, 10, false, 450, 50)]
    [InlineData(0, 0, false, 0, 0)]
    public void The_end_stop_checks_the_perfect_run_and_credits_the_totals_once(int gold, int gems, bool perfect, int goldCredited, int gemsCredited)
    {
        using var rt = LevelsFixture.Scene(LevelKinds.Mission, 1, bonus: true);
        rt.RunFor(0.7f, 1 / 30f);
        var gm = GameManager.instance; var gui = GuiManager.instance;
        var end = gm.GetBelow<BonusLevelPlay>() ?? SceneObject.FindAllOf<BonusLevelPlay>().Single();
        gui.wallet.noOfGoldCollected = gold; gui.wallet.noOfGemsCollected = gems;
        Assert.Equal("COLLECT 10 GOLD AND 10 GEMS FOR A PERFECT RUN", gui.missionUIEachLevel[0].GetBelow<Text>().text);
        Assert.True(gui.missionUIEachLevel[0].shownInTree);
        Assert.Equal(("BONUS", ""), (gm.leveltext.text, gm.current_lvl_num.text));
        int g0 = Wallet.Gold, m0 = Wallet.Gems;
        gm.checkComplete();
        // Called again on purpose: the totals and the logged event below must still be those of
        // one call.
        gm.checkComplete();
        Assert.Equal((goldCredited, gemsCredited), (Wallet.Gold - g0, Wallet.Gems - m0));
        Assert.Equal((perfect, !perfect), (end.perfcetCompletedBoLev.shownSelf, end.misedPerfectBoLevCompleted.shownSelf));
        Assert.Equal((goldCredited.ToString(), gemsCredited.ToString()), (gui.wallet.coinsTextOnComplete.text, gui.wallet.gemsTextOnComplete.text));
        Assert.Single(LevelEvents.Logged, e => e == "BonusLevelComplete");
        Assert.True(gm.noDropAnimations);
        Assert.False(gm.completePanel.levelcompletepannel.shownSelf);
        // The complete panel comes with a delay, so it is absent right after the end stop and
        // present 1.1 s later.
        rt.RunFor(1.1f, 1 / 30f);
        Assert.True(gm.completePanel.levelcompletepannel.shownSelf);
        gm.completePanel.noThanks();
        Assert.All(gm.completePanel.CompletebtnsBonus, x => Assert.True(x.shownInTree));
    }

    [Fact]
    public void A_perfect_run_pays_and_shows_the_bonus_reward_of_the_missions_table()
    {
        using var copy = new ContentCopy();
        // 70 and 3 differ from the usual 500 and 50, so a figure fixed in code would fail:
        // expected are 10 * 50 + 70 = 570 gold and 10 * 5 + 3 = 53 gems.
        copy.Edit("missions.json", "\"bonusReward\": { \"gold\": 500, \"gems\": 50 }", "\"bonusReward\": { \"gold\": 70, \"gems\": 3 }");
        using var rt = LevelsFixture.Scene(LevelKinds.Mission, 1, bonus: true, content: GameContent.Load(copy.Dir));
        rt.RunFor(0.7f, 1 / 30f);
        var gm = GameManager.instance; var gui = GuiManager.instance;
        var end = SceneObject.FindAllOf<BonusLevelPlay>().Single();
        gui.wallet.noOfGoldCollected = 10; gui.wallet.noOfGemsCollected = 10;
        int g0 = Wallet.Gold, m0 = Wallet.Gems;
        gm.checkComplete();
        Assert.Equal((10 * 50 + 70, 10 * 5 + 3), (Wallet.Gold - g0, Wallet.Gems - m0));
        Assert.Contains(end.perfcetCompletedBoLev.GetAllBelow<Text>(true), t => t.text == "PERFECT RUN!! +70 GOLD +3 GEMS");
        Assert.Contains(gm.completePanel.CompletebtnsBonus.SelectMany(b => b.GetAllBelow<Text>(true)), t => t.text == "+70 GOLD +3 GEMS");
    }

    [Fact]
    public void The_result_s_video_buttons_ask_for_their_videos_once_and_the_reward_video_pays_the_bonus_rewards()
    {
        using var rt = LevelsFixture.Scene(LevelKinds.Mission, 1, bonus: true);
        rt.Device.InternetOverride = true;
        rt.RunFor(0.7f, 1 / 30f);
        var gm = GameManager.instance;
        gm.checkComplete();
        rt.RunFor(1.1f, 1 / 30f);
        gm.completePanel.noThanks();
        // Reports whether the click was accepted. The layout is refreshed first, since panels have
        // just changed, and one frame runs afterwards so that the button's reaction is in place
        // for the next press.
        bool Press(string name)
        {
            rt.Ui.Invalidate();
            bool ok = rt.Ui.Click(gm.completePanel.CompletebtnsBonus.Single(b => b.name == name).Get<Button>(), out _);
            rt.Step(1 / 60f);
            return ok;
        }
        foreach (var (button, purpose) in new[] { ("BonusRestart", RewardedVideoPurpose.restartBonusLevel), ("BonusReward", RewardedVideoPurpose.getBonusLevelReward) })
        {
            Assert.True(Press(button), button);
            Assert.False(Press(button), button + " pressed again before its video");
            Assert.Single(LevelAds.Calls, c => c == "ShowRewardedVideo:" + purpose);
        }
        // Read after the level's own credit, so the difference is the video's payout alone.
        int g0 = Wallet.Gold, m0 = Wallet.Gems;
        RewardDispatch.Pay(RewardedVideoPurpose.getBonusLevelReward);
        Assert.Equal((500, 50), (Wallet.Gold - g0, Wallet.Gems - m0));
        rt.RunFor(8f, 1 / 30f);
        Assert.Equal(SceneList.Menu, SceneDirector.Active().buildIndex);
    }
}
