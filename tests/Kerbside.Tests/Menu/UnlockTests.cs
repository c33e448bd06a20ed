/*
 * Checks each way of opening a locked mode: the city for gold, the career and the parking modes
 * for gems, and all of them through video rewards. The tests start on the mode panel, go through a
 * lock's prompt or call the reward handler, and then compare stored keys with the covers on
 * screen. Both must change together, since the key records the unlock and the cover decides
 * whether the button can be tapped. A payment that falls short must leave the snapshot unchanged.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Menu;

public class UnlockTests
{
    /// <summary>
    /// Swaps the main panel for the mode panel directly, which avoids the walk through the garage
    /// and the ad break. The caller disposes the run.
    /// </summary>
    static MenuRun Modes(int gold, int gems)
    {
        var run = new MenuRun(s => { s.SetInt("Player", 0); s.SetInt("Tutorial", 1); s.SetInt("Coins", gold); s.SetInt("Daimonds", gems); }).Open();
        run.m.mainPanel.SetShown(false);
        run.m.mode_panel.SetShown(true);
        return run;
    }

    [Theory]
    [InlineData(15000, true)]
    [InlineData(15001, true)]
    [InlineData(14999, false)]
    [InlineData(0, false)]
    public void The_city_costs_15000_gold_and_opens_every_mode_with_its_acknowledgement_last(int gold, bool opens)
    {
        using var run = Modes(gold, 0);
        var m = run.m;
        m.mode_panel.SetShown(false);
        m.Submode.SetShown(true);
        // The city's unlock button is reached from the sub-mode panel, so the panels are set up in
        // that order before the click.
        m.Mode2_btn();
        run.Click("Main.onunlockallmodesbtnclick");
        Assert.True(MenuRun.On(m.modeLocks.comp20lvl));
        // Taken after the prompt opens, so the comparison covers the purchase alone.
        var before = run.Snapshot();
        // Despite its name, this handler charges gold when the city prompt is open and gems when
        // the career prompt is; the open prompt decides.
        run.Click("Main.unlockModebyGems");
        if (!opens)
        {
            Assert.True(MenuRun.On(m.no_coinPanel));
            Assert.Equal(before, run.Snapshot());
            Assert.True(m.modeLocks.citymodelockbtn.shownSelf);
            return;
        }
        Assert.False(MenuRun.On(m.no_coinPanel));
        Assert.Equal(gold - 15000, run.Store.GetInt("Coins"));
        // The top bar counts down to the new balance.
        run.Frames(BalanceCounter.CountSeconds + 0.1f);
        Assert.Equal((gold - 15000).ToString(), m.topBar.coins.text);
        // Buying the city also opens the career, both parking modes and the first training level,
        // so all five keys are written.
        foreach (var key in new[] { "Mode2P", "unlockingscene", "Parking0", "Parking1", "TrainLevel" }) Assert.Equal(1, run.Store.GetInt(key));
        Assert.False(m.modeLocks.comp20lvl.shownSelf);
        Assert.False(m.modeLocks.offroadlock.shownSelf);
        Assert.False(m.modeLocks.parkingLocked[0].shownSelf);
        Assert.False(m.modeLocks.parkingLocked[1].shownSelf);
        // Paid for: the city's cover goes at once, so it cannot be bought twice.
        Assert.False(m.modeLocks.citymodelockbtn.shownSelf);
        // Several modes open in one purchase, but the text left standing must be the city's.
        Assert.Equal("CONGRATULATION CITY MODE UNLOCKED!!", DisclaimerManager.instance.ShownText);
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(19, false)]
    [InlineData(100, true)]
    public void The_career_costs_20_gems(int gems, bool opens)
    {
        using var run = Modes(0, gems);
        var m = run.m;
        run.Click("Main.careermodelocked");
        Assert.True(MenuRun.On(m.modeLocks.CareerLockedPanel));
        var before = run.Snapshot();
        run.Click("Main.unlockModebyGems");
        if (!opens)
        {
            Assert.True(MenuRun.On(m.no_diamondPanel));
            Assert.Equal(before, run.Snapshot());
            run.Click("Main.closeNoDiamondPanel");
            // Closing the shortfall panel must lead back to the career prompt, which is still open
            // and can be closed.
            Assert.True(run.Clickable("Main.closeCareerLocked"));
            return;
        }
        Assert.Equal(gems - 20, run.Store.GetInt("Daimonds"));
        Assert.Equal(1, run.Store.GetInt("unlockingscene"));
        Assert.Equal(1, run.Store.GetInt("TrainLevel"));
        Assert.Equal(1, run.Store.GetInt("LevelPlayedMode3"));
        Assert.False(m.modeLocks.offroadlock.shownSelf);
        Assert.False(m.modeLocks.CareerLockedPanel.shownSelf);
        Assert.True(m.levels.LevelbtnMode3[1].shownSelf);
        Assert.False(m.levels.LevelbtnMode3[0].shownSelf);
        // The career purchase does not open the city, yet the button leading to the sub-modes can
        // be tapped.
        Assert.Equal(0, run.Store.GetInt("Mode2P"));
        Assert.True(run.Clickable("Main.Mode2_btn"));
        // The prompt promised the career alone for the price, the city later: what paying did.
        var says = string.Join(" ", m.modeLocks.CareerLockedPanel.GetAllBelow<Text>(true).Select(t => t.text));
        Assert.Contains("OPEN THE OFF-ROAD CAREER FOR 20 GEMS", says);
        // The level count comes from the definitions, so changing it there without updating the
        // prompt fails here.
        Assert.Contains($"THE CITY OPENS AFTER ALL {Definitions.Modes[PLAYMODETYPE.offRoad].LevelCount} OFF-ROAD LEVELS", says);
    }

    [Theory]
    [InlineData(0, 100, true)]
    [InlineData(1, 100, true)]
    [InlineData(0, 99, false)]
    [InlineData(1, 250, true)]
    public void A_parking_mode_costs_100_gems(int index, int gems, bool opens)
    {
        using var run = Modes(0, gems);
        var m = run.m;
        // Index 0 is easy parking and 1 is hard; the same index picks the key and the cover.
        run.Click(index == 0 ? "Main.EasyParkingLocked" : "Main.HardParkingLocked");
        var before = run.Snapshot();
        run.Click($"Main.PurchaseLockedLevelBy100Gems({index})");
        if (!opens)
        {
            Assert.True(MenuRun.On(m.no_diamondPanel));
            Assert.Equal(before, run.Snapshot());
            Assert.True(m.modeLocks.parkingLocked[index].shownSelf);
            return;
        }
        Assert.Equal(gems - 100, run.Store.GetInt("Daimonds"));
        Assert.Equal(1, run.Store.GetInt("Parking" + index));
        // 1 - index is the other parking mode, which must stay locked, in the store and on screen.
        Assert.Equal(0, run.Store.GetInt("Parking" + (1 - index)));
        Assert.False(m.modeLocks.parkingLocked[index].shownSelf);
        Assert.True(m.modeLocks.parkingLocked[1 - index].shownSelf);
        Assert.False(m.modeLocks.easyparkingLocked.shownSelf || m.modeLocks.hardparkingLocked.shownSelf);
        Assert.True(run.Clickable(index == 0 ? "Main.ShowParkingLevels" : "Main.ShowParkingHardLevels"));
    }

    [Fact]
    public void One_career_video_opens_the_career_and_a_second_changes_nothing()
    {
        using var run = Modes(0, 0);
        var m = run.m;
        m.modeLocks.modewatchvideorewardCareer();
        Assert.Equal(1, run.Store.GetInt("unlockingscene"));
        Assert.False(m.modeLocks.offroadlock.shownSelf);
        Assert.Equal("CONGRATULATION CAREER MODE UNLOCKED!!", DisclaimerManager.instance.ShownText);
        var after = run.Snapshot();
        // A repeated reward must be harmless, so the snapshot after the second call equals the one
        // after the first.
        m.modeLocks.modewatchvideorewardCareer();
        Assert.Equal(after, run.Snapshot());
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(2, 1, false)]
    [InlineData(2, 2, true)]
    public void The_city_opens_after_its_count_of_videos(int needed, int watched, bool opens)
    {
        using var run = Modes(0, 0);
        // The counter holds the videos still needed and is set after the menu opens. With 2 needed
        // and 1 watched it stands at 1 and the city stays shut; at 0 the city opens, and hard
        // parking with it.
        run.Store.SetInt("modeul", needed);
        for (int i = 0; i < watched; i++) run.m.modeLocks.modewatchvideoreward();
        Assert.Equal(needed - watched, run.Store.GetInt("modeul"));
        Assert.Equal(opens ? 1 : 0, run.Store.GetInt("Mode2P"));
        Assert.Equal(opens ? 1 : 0, run.Store.GetInt("Parking1"));
    }

    [Fact]
    public void A_parking_video_reward_opens_the_mode_that_asked()
    {
        using var run = Modes(0, 0);
        // The request remembers which mode asked, because UnlockParkingMode takes no argument;
        // without this call first, the reward would not know to open mode 1.
        run.m.modeLocks.WatchVideoToUnlockParkingMode(1);
        run.m.modeLocks.UnlockParkingMode();
        Assert.Equal(1, run.Store.GetInt("Parking1"));
        Assert.Equal(0, run.Store.GetInt("Parking0"));
        Assert.False(run.m.modeLocks.parkingLocked[1].shownSelf);
    }

    [Fact]
    public void Unlocking_everything_as_played_shows_every_career_level_played()
    {
        using var run = Modes(0, 0);
        // The name mentions parking only, but the call also opens the city and clears the career
        // locks.
        run.m.levels.unlockLevelsParkingMode();
        Assert.All(run.m.levels.locksmode1, l => Assert.False(l.shownSelf));
        // The played mark counts only if both the entry and its first child are shown, so the
        // child order in these objects matters.
        Assert.All(run.m.levels.LevelsMode1, p => Assert.True(p.shownSelf && p.transform.GetChild(0).sceneObject.shownSelf));
        Assert.Equal(1, run.Store.GetInt("Mode2P"));
        Assert.Equal(1, run.Store.GetInt("Parking0"));
    }
}
