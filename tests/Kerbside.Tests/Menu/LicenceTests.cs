/*
 * Drives the licence panel through a running menu and checks the outcome in two places: the stored
 * keys and the locks and marks on screen. A case seeds the store, opens the menu, clicks buttons
 * by handler label and then reads both sides. Keys and handlers number licences from 1 to 12,
 * while the arrays and the stored selection count from 0. The panel has to be opened before a
 * licence can be tapped, because a click needs a visible button.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Menu;

public class LicenceTests
{
    /// <summary>
    /// The caller's seed runs after the two defaults, so a case can overwrite "Player" or
    /// "Tutorial". Everything is stored before Open loads the scene.
    /// </summary>
    static MenuRun Menu(Action<IKeyValueStore> seed = null, bool online = true)
        => new MenuRun(s => { s.SetInt("Player", 0); s.SetInt("Tutorial", 1); seed?.Invoke(s); }, online).Open();

    [Fact]
    public void A_fresh_install_holds_licence_1_only()
    {
        using var run = Menu();
        // Starting the menu leaves the key unset; it is there once the panel has been opened.
        Assert.False(run.Store.HasKey("License1"));
        run.Click("Main.ShowLicensePanelBtn");
        Assert.Equal(1, run.Store.GetInt("License1"));
        Assert.False(run.m.licences.licenseLocks[0].shownSelf);
        for (int i = 1; i < 12; i++) Assert.True(run.m.licences.licenseLocks[i].shownSelf, $"licence {i + 1}");
        Assert.True(run.m.licences.licenseSelectedMarks[0].shownSelf);
    }

    [Theory]
    [InlineData(1, 0)]
    [InlineData(5, 4)]
    [InlineData(12, 11)]
    public void Tapping_a_held_licence_stores_its_index(int k, int stored)
    {
        // Licence 5 is held through key "License5" but selected as index 4, so the two numbers
        // differ by one throughout.
        using var run = Menu(s => s.SetInt("License" + k, 1));
        run.Click("Main.ShowLicensePanelBtn");
        run.Click($"Main.licenseClicked({k})");
        Assert.Equal(stored, run.Store.GetInt("SelectedLicense"));
        Assert.Equal(stored, run.m.licences.currentSelectedLicense);
        Assert.True(run.m.licences.licenseSelectedMarks[stored].shownSelf);
        Assert.Single(run.m.licences.licenseSelectedMarks, x => x.shownSelf);
    }

    [Fact]
    public void Tapping_a_locked_licence_asks_for_a_video_and_its_reward_unlocks_that_licence()
    {
        using var run = Menu(online: false);
        run.Click("Main.ShowLicensePanelBtn");
        // The store is compared whole, so a tap on a locked licence may not write any key until
        // the reward arrives.
        var before = run.Snapshot();
        run.Click("Main.licenseClicked(7)");
        Assert.True(MenuRun.On(run.m.AdsNotAvailablee));
        Assert.False(run.m.licences.licenseTiles[6].interactable);
        Assert.Equal(before, run.Snapshot());
        // The reward call takes no licence number; it unlocks 7 because the tap before it was on
        // 7.
        run.m.licences.rewardLicenseAd();
        Assert.Equal(1, run.Store.GetInt("License7"));
        Assert.Equal(1, run.Store.GetInt("LicenseAds7"));
        Assert.False(run.m.licences.licenseLocks[6].shownSelf);
    }

    [Fact]
    public void The_main_panel_button_opens_at_once_the_first_time_and_behind_the_ad_break_after()
    {
        using var run = Menu();
        var m = run.m;
        run.Click("Main.ShowLicensePanelBtn");
        Assert.True(MenuRun.On(m.licences.licensePanel));
        Assert.False(m.loadingwithadbreak.shownSelf);
        Assert.False(UserProfileManager.GarrageSelected);
        Assert.True(run.Clickable("Main.Licensepanalclose"));
        Assert.False(run.Clickable("Main.ShowDummyMode"), "from the main panel there is no way on to the modes");
        run.Click("Main.Licensepanalclose");
        Assert.True(MenuRun.On(m.mainPanel));
        run.Click("Main.ShowLicensePanelBtn");
        Assert.True(m.loadingwithadbreak.shownSelf);
        // 3.6 seconds is long enough for the loading cover to go and the panel to appear.
        run.Frames(3.6f);
        Assert.False(m.loadingwithadbreak.shownSelf);
        Assert.True(MenuRun.On(m.licences.licensePanel));
    }

    [Theory]
    [InlineData(40)]
    [InlineData(-3)]
    [InlineData(6)]   // licence 7, not held
    public void A_stored_licence_that_is_not_held_shows_licence_1_in_use_and_is_left_stored(int stored)
    {
        // 40 and -3 fall outside indexes 0 to 11, while 6 is a real index whose key "License7" is
        // unset. All three display as index 0, yet the stored number stays as it was.
        using var run = Menu(s => s.SetInt("SelectedLicense", stored));
        run.Click("Main.ShowLicensePanelBtn");
        Assert.True(run.m.licences.licenseSelectedMarks[0].shownSelf);
        Assert.Single(run.m.licences.licenseSelectedMarks, x => x.shownSelf);
        Assert.Equal(stored, run.Store.GetInt("SelectedLicense"));
        Assert.Equal(0, LicencesScreen.SelectedLicenceIndex());
    }

    [Fact]
    public void Unlocking_all_licences_holds_all_twelve()
    {
        using var run = Menu();
        run.m.licences.unlockAllLisences();
        for (int k = 1; k <= 12; k++) Assert.Equal(1, run.Store.GetInt("License" + k));
        Assert.All(run.m.licences.licenseLocks, l => Assert.False(l.shownSelf));
    }
}
