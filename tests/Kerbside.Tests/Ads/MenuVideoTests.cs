/*
 * Plays the menu's rewarded videos and app-open ad from a full launch, using the real button
 * handlers and the real payout. LaunchToMenu seeds the store, boots and waits for the menu scene,
 * where an app-open ad is already up; CloseAppOpen must come next, before any menu button is used.
 * Click then finds buttons by their handler label, and the tests compare the store before and
 * after a video is closed.
 */
using Kerbside.Engine;
using Kerbside.Engine.Ads;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Ads;

/// <summary>Rewarded videos of the menu, from the launch, through the real ad controller and network.</summary>
public class MenuVideoTests
{
    static Runtime LaunchToMenu(Action<IKeyValueStore> seed)
    {
        var rt = new Runtime(new RuntimeOptions { RandomSeed = 2 });
        rt.Device.InternetOverride = true;
        // The store is filled before the boot so that the menu finds these values when it loads.
        // The 12.5 s below take the game past the first scene, and the flag makes rewarded videos
        // 4 s long.
        seed(rt.Store);
        Kerbside.Tests.Menu.MenuRun.CalendarTakenToday(rt);
        GameBoot.Start(rt, new BootOptions { Extra = { ["--ad-video-seconds"] = "4" } });
        rt.RunFor(12.5f);
        Assert.Equal(SceneList.Menu, rt.Scenes.ActiveScene.buildIndex);
        return rt;
    }

    /// <summary>The first visit of a launch opens on the app-open ad; the player closes it.</summary>
    static void CloseAppOpen(Runtime rt)
    {
        Assert.IsType<WelcomeAd>(AdNetwork.Current.Showing);
        rt.RunFor(3.1f);
        Assert.True(rt.Ui.Click(AdNetwork.Current.Showing.CloseButton, out var err), err);
        rt.RunFor(0.2f);
    }

    /// <summary>
    /// Several buttons may carry the same handler, but exactly one may be clickable. Two clickable
    /// ones make SingleOrDefault throw; none gives null, and the message then lists each candidate
    /// with the reason it cannot be clicked. The single frame at the end lets the click take effect
    /// before the next lookup.
    /// </summary>
    static void Click(Runtime rt, string handler)
    {
        rt.Ui.Invalidate();
        var all = SceneObject.FindAllOf<Button>().Where(x => x.onPress.Handlers.Contains(handler)).ToList();
        var b = all.SingleOrDefault(x => rt.Ui.WhyNotClickable(x) == null);
        Assert.True(b != null, $"{handler}: " + string.Join("; ", all.Select(x => x.sceneObject.Path + " " + rt.Ui.WhyNotClickable(x))));
        Assert.True(rt.Ui.Click(b, out var err), err);
        rt.Step(1 / 60f);
    }

    [Fact]
    public void The_city_opens_for_one_rewarded_video_watched_to_the_end()
    {
        // modeul starts at 1 and must drop to 0 only when the video pays, which makes it the
        // marker for the payout in the checks below.
        using var rt = LaunchToMenu(s => { s.SetInt("Player", 0); s.SetInt("Tutorial", 1); s.SetInt("modeul", 1); });
        CloseAppOpen(rt);
        var m = Main.instance;
        Assert.False(m.appOpenBG.shownSelf);
        Assert.Equal(1, rt.Store.GetInt("modeul"));
        m.mainPanel.SetShown(false);
        m.mode_panel.SetShown(true);
        m.Mode2_btn();
        Click(rt, "Main.onunlockallmodesbtnclick");
        Click(rt, "Main.watchvideomodeunlockbtnclick");
        rt.RunFor(0.1f);

        var video = Assert.IsType<RewardAd>(AdNetwork.Current.Showing);
        Assert.False(rt.HasFocus);
        Assert.Equal("4", video.Overlay.transform.Find("Countdown").sceneObject.Get<Text>().text);
        // Just past the 4 s length, so the reward is earned while the video still covers the menu.
        rt.RunFor(4.1f);
        Assert.True(video.RewardEarned);
        Assert.Equal(1, rt.Store.GetInt("modeul"));  // nothing paid while the video is up

        Assert.True(rt.Ui.Click(video.CloseButton, out var err), err);
        // Payment comes a short moment after the close, once focus is back, so the store is read
        // only after this wait.
        rt.RunFor(0.5f);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, rt.Store.GetInt("modeul"));
        Assert.Equal(1, rt.Store.GetInt("Mode2P"));
        Assert.Equal("CONGRATULATION CITY MODE UNLOCKED!!", DisclaimerManager.instance.ShownText);
        Assert.Equal(RewardedVideoPurpose.none, Ads_Manager.Instance.rewardVideoFor);
    }

    [Fact]
    public void The_first_app_open_ad_of_a_launch_uncovers_the_menu_and_brings_the_small_banner()
    {
        using var rt = LaunchToMenu(s => { s.SetInt("Player", 0); s.SetInt("Tutorial", 1); });
        CloseAppOpen(rt);
        var ads = Ads_Manager.Instance;
        rt.RunFor(1.5f);   // the next app-open ad loads
        // The launch has already used up the first app-open ad, so its starting state is rebuilt
        // by hand: banner hidden, flag cleared, cover back over the menu. The next ad must then
        // undo all three.
        ads.HideSmallAdBanner();
        Main.isAppOpenShown = false;
        Main.instance.appOpenBG.SetShown(true);
        ads.ShowAdIfAvailable();
        rt.RunFor(3.5f);
        Assert.IsType<WelcomeAd>(AdNetwork.Current.Showing);
        // No frame runs between this close and the checks, so the cover, the flag and the banner
        // must change within the call itself.
        Assert.True(AdNetwork.Current.CloseShowing());
        Assert.False(Main.instance.appOpenBG.shownSelf);
        Assert.True(Main.isAppOpenShown);
        Assert.True(ads.smallbannerView.IsVisible);
    }

    [Fact]
    public void An_offline_promo_button_in_the_menu_shows_the_not_available_panel()
    {
        using var rt = LaunchToMenu(s => { s.SetInt("Player", 0); s.SetInt("Tutorial", 1); });
        CloseAppOpen(rt);
        rt.Device.InternetOverride = false;
        var go = new SceneObject("promo");
        go.Attach<UiRect>();
        var b = go.Attach<Button>();
        go.Attach<InHouseAds>().OpenLink("https://example.org/more");
        Assert.True(Main.instance.AdsNotAvailablee.shownSelf);
        Assert.False(b.interactable);
        Assert.Empty(rt.Device.OpenedUrls);
    }

    /// <summary>The reward screens' video buttons, each from the menu as the player finds it.</summary>
    [Theory]
    [InlineData("TimeReward.OpenPanel", null, "TimeReward.TimeRewardAdBtnClicked")]
    [InlineData("MenuLevelRewards.OpenPanel", null, "MenuRewards.WatchVideoForGifts(1)")]
    [InlineData("DailyReward.openSpinPanel", "DailyReward.spinWheel", "DailyReward.SpinAgainAdBtnClicked")]
    [InlineData("DailyReward.openSpinPanel", "DailyReward.spinWheel", "DailyReward.doubleyourrewardbtnclick")]
    public void A_reward_screen_video_button_plays_a_rewarded_video(string open, string before, string video)
    {
        using var rt = LaunchToMenu(s => { s.SetInt("Player", 0); s.SetInt("Tutorial", 1); s.SetInt("StartTut", 1); });
        CloseAppOpen(rt);
        Click(rt, open);
        rt.RunFor(0.5f);
        // The 8 s give the wheel time to stop, so that the video button can be clicked.
        if (before != null) { Click(rt, before); rt.RunFor(8f); }
        Click(rt, video);
        rt.RunFor(0.1f);
        Assert.IsType<RewardAd>(AdNetwork.Current.Showing);
    }

    [Fact]
    public void The_play_time_video_pays_the_next_reward()
    {
        using var rt = LaunchToMenu(s => { s.SetInt("Player", 0); s.SetInt("Tutorial", 1); s.SetInt("StartTut", 1); });
        CloseAppOpen(rt);
        Click(rt, "TimeReward.OpenPanel");
        rt.RunFor(0.5f);
        Click(rt, "TimeReward.TimeRewardAdBtnClicked");
        rt.RunFor(0.1f);
        var video = Assert.IsType<RewardAd>(AdNetwork.Current.Showing);
        // Read while the video is still up and nothing is paid, so a higher amount at the end
        // comes from the payout. The check asks only for more gold, so the size of the reward can
        // change freely.
        int gold = rt.Store.GetInt("Coins");
        rt.RunFor(4.1f);
        Assert.True(rt.Ui.Click(video.CloseButton, out var err), err);
        rt.RunFor(0.5f);
        Assert.Equal(5, rt.Store.GetInt("GotRewardForMins"));
        Assert.True(rt.Store.GetInt("Coins") > gold, "the first play-time reward pays gold");
    }
}
