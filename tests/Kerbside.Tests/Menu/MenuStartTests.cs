/*
 * Checks what the menu shows and stores right after its scene loads. The outcome depends on two
 * kinds of input: store keys seeded through the MenuRun constructor, and static fields on Main and
 * Splash set before the scene is loaded. Open then loads the scene and runs it for a second,
 * enough for the start-up stages to choose a panel. The remaining cases cover bus fallback, the
 * settings reset, the calendar, the app-open cover and a Play press that lands during start-up.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Menu;

public class MenuStartTests
{
    [Fact]
    public void A_fresh_store_opens_on_the_main_panel_with_hint_0_no_money_bus_0_and_only_training_open()
    {
        // No seed is passed, so the values below come from the menu's own first start, apart from
        // the calendar keys MenuRun writes to keep that panel closed.
        using var run = new MenuRun().Open();
        var m = run.m;
        Assert.True(MenuRun.On(m.mainPanel));
        Assert.False(MenuRun.On(m.carPanel));
        Assert.True(m.Tutorialss[0].shownSelf);
        Assert.Equal("0", m.topBar.coins.text);
        Assert.Equal("0", m.topBar.daimonds.text);
        Assert.Equal(1, run.Store.GetInt("Player0"));
        Assert.Equal(0, m.garage.carIndex);
        Assert.True(m.garage.cars[0].shownSelf);
        Assert.All(m.garage.cars.Skip(1), c => Assert.False(c.shownSelf));
        // Career, city and both parking modes carry their covers; training has none.
        Assert.True(m.modeLocks.offroadlock.shownSelf);
        Assert.True(m.modeLocks.citymodelockbtn.shownSelf);
        Assert.True(m.modeLocks.parkingLocked[0].shownSelf);
        Assert.True(m.modeLocks.parkingLocked[1].shownSelf);
        // First-launch offer counters.
        Assert.Equal(10, run.Store.GetInt("RemainingVideos2"));
        Assert.Equal(3, run.Store.GetInt("RemainingVideos3"));
        Assert.Equal(1, run.Store.GetInt("RemainingVideos4"));
        Assert.Equal(3, run.Store.GetInt("RemainingVideos6"));
        Assert.Equal(1, run.Store.GetInt("modeul"));
        Assert.Equal(2, run.Store.GetInt("vid8000"));
        // Bus 0 is marked owned and shown, but no selection is stored for it yet.
        Assert.False(run.Store.HasKey("Player"));
        // While the first level is ahead the top bar is dimmed and untappable.
        Assert.True(m.topBar.topBarfadeMain.shownSelf);
        Assert.False(run.Clickable("Main.storebtnclick"));
        Assert.Equal(PLAYMODETYPE.offRoad, Main.playModeType);
    }

    public enum Opening { Main, Garage, Missions, MainWithOffer, Modes }

    /// <summary>
    /// Rows differ in as little as one input: the last two share all values except showModePanel,
    /// which alone turns Main into Modes. Likewise G at 1 leads to the garage, the missions or the
    /// offer depending on the mode.
    /// </summary>
    public static TheoryData<string, bool, PLAYMODETYPE, int, int, int, bool, bool, Opening> Arrivals => new()
    {
        // label, check1, mode, Tutorial, StartTut, G, Main.check, showModePanel → panel
        { "first launch", true, PLAYMODETYPE.dailyMissions, 0, 0, 0, false, false, Opening.Main },
        { "later launch, first visit", true, PLAYMODETYPE.dailyMissions, 1, 1, 0, false, false, Opening.Main },
        { "off-road level's next button", false, PLAYMODETYPE.offRoad, 1, 1, 1, true, false, Opening.Garage },
        { "city level's menu button", false, PLAYMODETYPE.city, 1, 1, 1, true, false, Opening.Garage },
        { "daily mission returns", false, PLAYMODETYPE.dailyMissions, 1, 1, 1, true, false, Opening.Missions },
        { "bonus level returns, offer not taken", false, PLAYMODETYPE.bunusLevel, 1, 1, 1, true, false, Opening.MainWithOffer },
        { "launch of the very first level", false, PLAYMODETYPE.training, 1, 0, 1, false, false, Opening.Garage },
        { "a level asks for the mode panel", true, PLAYMODETYPE.offRoad, 1, 1, 0, true, true, Opening.Modes },
        { "a return with G cleared", true, PLAYMODETYPE.offRoad, 1, 1, 0, true, false, Opening.Main },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public void The_opening_panel_follows_how_the_player_arrived(string label, bool check1, PLAYMODETYPE mode, int tutorial, int startTut, int g, bool check, bool modePanel, Opening expected)
    {
        using var run = new MenuRun(s =>
        {
            s.SetInt("Tutorial", tutorial); s.SetInt("StartTut", startTut); s.SetInt("G", g);
            // Bus 0 is seeded as chosen and owned for returning players; the first-launch row
            // leaves both keys out.
            if (tutorial == 1) { s.SetInt("Player", 0); s.SetInt("Player0", 1); }
        });
        // These are static fields, not store keys, so they are set by hand, and before Open
        // because the opening panel is chosen while it runs.
        Splash.check1 = check1;
        Main.playModeType = mode;
        Main.check = check;
        Main.showModePanel = modePanel;
        run.Open();
        var m = run.m;
        Assert.True(label.Length > 0);
        // What the player can tap tells which panel is in front.
        var front = new Dictionary<Opening, string>
        {
            [Opening.Main] = "Main.Play", [Opening.Garage] = "Main.selectCar", [Opening.Missions] = "Main.closeDailyMissionPanel",
            [Opening.MainWithOffer] = "Main.SpecialofferClose", [Opening.Modes] = "Main.traningpannelopen",
        };
        // One comparison covers both directions: the expected panel's button must be clickable and
        // the other four must not. With the offer in front, for instance, "Main.Play" has to be
        // out of reach.
        foreach (var (panel, handler) in front) Assert.True(run.Clickable(handler) == (panel == expected), $"{label}: {handler}");
        Assert.Equal(expected == Opening.Garage, MenuRun.On(m.carPanel));
        Assert.Equal(expected == Opening.Missions, MenuRun.On(m.dailyMissionPanel));
        Assert.Equal(expected == Opening.MainWithOffer, MenuRun.On(m.SpecialOffer));
        Assert.True(MenuRun.On(m.coinsPanel));
        // The request for the mode panel is used up by the visit that honours it, so a later visit
        // does not open it again.
        Assert.False(Main.showModePanel);
        // Once the panel is chosen the mode reads off-road again, and "G" is spent.
        Assert.Equal(PLAYMODETYPE.offRoad, Main.playModeType);
        // The "or" patterns bind before "&&", so G is checked where check is true. The row for the
        // very first level arrives at the garage with check false and is not covered by this line.
        if (expected is Opening.Garage or Opening.Missions or Opening.MainWithOffer && check) Assert.Equal(0, run.Store.GetInt("G"));
        Assert.Equal(tutorial != 1, m.Tutorialss[0].shownSelf);
    }

    [Theory]
    [InlineData(3, false, 0)]   // bus 3 not owned, no demo bus stored: back to bus 0
    [InlineData(3, true, 3)]
    [InlineData(9, false, 0)]   // not a bus at all
    [InlineData(-2, false, 0)]
    [InlineData(2, true, 2)]    // owned: kept
    public void A_stored_bus_that_is_not_owned_falls_back(int stored, bool owned, int shown)
    {
        using var run = new MenuRun(s =>
        {
            s.SetInt("Player", stored);
            // Ownership has its own key, "Player" plus the index: stored 3 with owned true writes
            // "Player3" = 1 and bus 3 is kept. With owned false that key is missing and the menu
            // falls back to 0.
            if (owned && stored is >= 0 and < 5) s.SetInt("Player" + stored, 1);
        }).Open();
        Assert.Equal(shown, run.m.garage.carIndex);
        // The fallback is written back, so 9 or -2 is replaced by 0 in the store and not just
        // hidden on screen.
        Assert.Equal(shown, run.Store.GetInt("Player"));
        Assert.True(run.m.garage.cars[shown].shownSelf);
        Assert.Equal(0, run.Store.GetInt("SelectedBeforeDemo"));
    }

    [Fact]
    public void Settings_are_reset_once_per_launch_and_not_on_later_menu_visits()
    {
        using var run = new MenuRun(s => { s.SetInt("mute", 1); s.SetInt("CONTROLS", 2); s.SetInt("Player", 0); });
        run.Open();
        Assert.Equal(0, run.Store.GetInt("mute"));
        Assert.Equal(0, run.Store.GetInt("CONTROLS"));
        // The stored 1 was applied just before the reset: this launch starts silent.
        Assert.True(run.rt.AudioPaused);
        run.Store.SetInt("CONTROLS", 1);
        // Opening again on the same runtime counts as a later visit within one launch, so the 1
        // stored just above has to survive.
        run.Open();
        Assert.Equal(1, run.Store.GetInt("CONTROLS"));
    }

    [Fact]
    public void A_calendar_reward_due_on_the_first_visit_opens_the_calendar_instead_of_the_main_panel()
    {
        using var run = new MenuRun(s =>
        {
            s.SetInt("Tutorial", 1); s.SetInt("StartTut", 1); s.SetInt("Player", 0);
            // Storing a date here makes MenuRun skip its own "already taken" entry, so yesterday's
            // date leaves today's reward waiting.
            s.SetString(Keys.PlayDateReward, DateBinary.Write(DateTime.Now.AddDays(-1)));
        });
        run.Open();
        var calendar = SceneObject.FindFirstOf<RewardsDock>().calendar;
        Assert.True(calendar.view.panel.shownInTree);
        Assert.True(Main.check);
        calendar.backRewardBtn();
        // The second visit in the same launch must not bring the calendar back. It is looked up
        // afresh afterwards because the menu scene has been loaded again.
        run.Open();
        Assert.False(SceneObject.FindFirstOf<RewardsDock>().calendar.view.panel.shownInTree);
    }

    [Fact]
    public void The_first_visit_marks_the_app_open_ad_offered_and_a_cover_without_an_ad_does_not_stay()
    {
        using var run = new MenuRun(s => s.SetInt("appOpen", 0)).Open();
        Assert.Equal(1, run.Store.GetInt("appOpen"));
        Assert.True(Main.isAppOpenShown);
        // A cover left up with no ad on screen goes after a moment, and the menu can be used.
        run.m.appOpenBG.SetShown(true);
        // The cover is raised and the flag cleared by hand to imitate a cover with no ad behind
        // it. The two waits then straddle the limit: 0.3 seconds before it the cover still blocks
        // Play, and 0.2 seconds after it the cover is gone.
        Main.isAppOpenShown = false;
        run.Frames(Main.AppOpenCoverLimit - 0.3f);
        Assert.True(run.m.appOpenBG.shownSelf);
        Assert.False(run.Clickable("Main.Play"));
        run.Frames(0.5f);
        Assert.False(run.m.appOpenBG.shownSelf);
        Assert.True(Main.isAppOpenShown);
        Assert.True(run.Clickable("Main.Play"));
    }

    // PLAY pressed while the start-up stages still run: before the first stage, between the two, after both.
    [Theory]
    [InlineData(0, false, 0.0f)]
    [InlineData(0, false, 0.15f)]
    [InlineData(1, false, 0.0f)]
    [InlineData(1, false, 0.15f)]
    [InlineData(1, true, 0.0f)]
    [InlineData(1, true, 0.15f)]
    [InlineData(1, true, 0.6f)]
    public void Play_pressed_as_soon_as_the_menu_shows_keeps_the_garage_in_front(int tutorial, bool check, float after)
    {
        using var run = new MenuRun(s =>
        {
            s.SetInt("Tutorial", tutorial); s.SetInt("StartTut", tutorial);
            if (tutorial == 1) { s.SetInt("Player", 0); s.SetInt("Player0", 1); }
        });
        // Both values of check are tried with the same stored progress, since it is one of the
        // inputs that decide the opening panel.
        Main.check = check;
        run.rt.Scenes.LoadImmediate(SceneList.Menu);
        float waited = 0;
        // Steps frame by frame to catch the first moment Play can be clicked. The one-second cap
        // stops the loop if that never happens, and Click below then fails with the reason.
        while (!run.Clickable("Main.Play") && waited < 1) { run.Frames(1 / 60f); waited += 1 / 60f; }
        run.Frames(after);
        run.Click("Main.Play");
        // Two seconds lets the start-up stages still pending at the press run out; a late one that
        // opened the main panel would put it back over the garage.
        run.Frames(2f);
        Assert.True(MenuRun.On(run.m.carPanel));
        Assert.False(MenuRun.On(run.m.mainPanel));
        Assert.True(run.Clickable("Main.selectCar"));
        Assert.False(run.Clickable("Main.Play"));
    }
}
