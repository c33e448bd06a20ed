/*
 * Checks how the ad controller handles banners, interstitials, app-open ads and rewarded videos,
 * using a simulated ad network. Tests build an AdsRig, move its clock on with Run, then read what
 * the network created or is showing. The lengths of the runs matter: by default the rig loads an
 * ad in 0.5 s, lets a full-screen ad close after 1 s and a rewarded video after 2 s. The rig's
 * constructor resets the static controller instance, the reward handlers and the flags on Main, so
 * a test that needs other values sets them after building the rig.
 */
using Kerbside.Engine;
using Kerbside.Engine.Ads;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Ads;

public class AdControllerTests
{
    /// <summary>
    /// Holds one entry for each of the five banners the controller creates, so the expected count
    /// of 5 below depends on this table. A banner added to the controller needs a row here and a
    /// new count there.
    /// </summary>
    static readonly (string name, Action<Ads_Manager> show)[] BannerShows =
    {
        ("small", a => a.ShowSmallAdBanner()), ("smallBR", a => a.ShowSmallAdBannerBR()),
        ("levels", a => a.ShowSmallAdBannerLevels()), ("large", a => a.ShowLargeAdBanner()),
        ("largeTL", a => a.ShowLargeAdBannerTL()),
    };

    /// <summary>
    /// The seed runs before the controller exists, so ADSUNLOCK is already in the store when it
    /// starts. With 0 it creates five banners and two interstitials; with 1 it creates none, and
    /// the later show calls must not create them either.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 2)]
    [InlineData(1, 0, 0)]
    public void Removed_ads_create_no_banner_or_interstitial(int adsUnlock, int banners, int interstitials)
    {
        using var rig = new AdsRig(seed: s => s.SetInt("ADSUNLOCK", adsUnlock));
        rig.Run(2f);
        Assert.Equal(banners, rig.net.Banners.Count);
        Assert.Equal(interstitials, rig.net.InterstitialsCreated);

        foreach (var (_, show) in BannerShows) show(rig.ads);
        rig.ads.ShowInterstitial();
        rig.ads.ShowInterstitial2();
        rig.Run(0.5f);
        // Show calls reveal the banners that already exist: 5 visible out of 5, and the total
        // below proves no call made a second copy.
        Assert.Equal(banners, rig.net.Banners.Count(b => b.IsVisible));
        Assert.Equal(banners, rig.net.Banners.Count);
        // Interstitial 1 opens when ads are on; nothing at all when they are removed.
        Assert.Equal(adsUnlock == 0, rig.net.Showing is BreakAd);
    }

    /// <summary>
    /// With ADSUNLOCK at 1 the app-open ad still opens on return to the game, and a rewarded video
    /// still pays its handler exactly once.
    /// </summary>
    [Fact]
    public void Removed_ads_still_show_the_app_open_ad_and_pay_rewarded_videos()
    {
        using var rig = new AdsRig(seed: s => s.SetInt("ADSUNLOCK", 1));
        int paid = 0;
        // Registered after the rig is built, because its constructor clears RewardDispatch and
        // would drop the handler.
        RewardDispatch.Register(RewardedVideoPurpose.getGoldMain, () => paid++);
        rig.Run(2f);
        Assert.True(rig.ads.IsAdAvailable);

        rig.rt.SetFocus(false);
        rig.rt.SetFocus(true);
        rig.Run(0.1f);
        Assert.IsType<WelcomeAd>(rig.net.Showing);
        // Together with the 0.1 s above this passes the 1 s countdown; ClickClose throws if the ad
        // cannot be closed yet.
        rig.Run(1.1f);
        rig.ClickClose();
        rig.Run(0.1f);
        Assert.Null(rig.net.Showing);

        // The purpose must match the one registered above, since it links the finished video to
        // its handler.
        rig.ads.rewardVideoFor = RewardedVideoPurpose.getGoldMain;
        rig.ads.ShowRewardedVideoAd();
        rig.Run(2.2f);
        rig.ClickClose();
        rig.Run(0.5f);
        Assert.Equal(1, paid);
    }

    /// <summary>
    /// A controller started offline creates nothing. The first show made online only starts the
    /// set-up, so a caller has to ask again once the banner has loaded.
    /// </summary>
    [Fact]
    public void Offline_at_start_the_first_show_only_initialises_and_a_later_one_shows()
    {
        using var rig = new AdsRig(online: false);
        rig.Run(2f);
        Assert.False(rig.ads.isAdInitialized);
        Assert.Empty(rig.net.Banners);

        rig.ads.ShowSmallAdBanner();          // still offline: nothing at all
        Assert.False(rig.ads.isAdInitialized);

        rig.Online = true;
        rig.ads.ShowSmallAdBanner();
        Assert.True(rig.ads.isAdInitialized);
        rig.Run(1f);
        var small = rig.ads.smallbannerView;
        Assert.True(small.IsLoaded);
        Assert.False(small.IsVisible);        // banners load hidden

        rig.ads.ShowSmallAdBanner();
        Assert.True(small.IsVisible);
        rig.ads.HideSmallAdBanner();
        Assert.False(small.IsVisible);
    }

    /// <summary>
    /// The store is changed while the banner is on screen, as when ads are removed during play.
    /// HideLargeAdBanner then leaves the banner up, so code that removes ads must call
    /// HideLargeOnRemoveAd, which works without a connection too.
    /// </summary>
    [Fact]
    public void Hiding_works_offline_and_removed_ads_skip_only_the_plain_hide()
    {
        using var rig = new AdsRig();
        rig.Run(1f);
        rig.ads.ShowLargeAdBanner();
        var large = rig.ads.largebannerView;
        Assert.True(large.IsVisible);

        rig.Online = false;
        rig.store.SetInt("ADSUNLOCK", 1);
        rig.ads.HideLargeAdBanner();
        Assert.True(large.IsVisible);
        rig.ads.HideLargeOnRemoveAd();
        Assert.False(large.IsVisible);
    }

    /// <summary>
    /// Showing too early swaps the unloaded interstitial for a new one, taking the count from 2 to
    /// 3. Closing the one that finally shows creates the fourth.
    /// </summary>
    [Fact]
    public void An_interstitial_not_loaded_starts_a_load_and_shows_nothing()
    {
        // The tweak runs after the rig's defaults, so 3 s replaces 0.5 s and the show call at 0.5
        // s comes too early.
        using var rig = new AdsRig(tweak: s => s.Network.LoadDelay = 3f);
        rig.Run(0.5f);
        Assert.Equal(2, rig.net.InterstitialsCreated);
        var first = rig.ads.interstitial;

        rig.ads.ShowInterstitial();
        rig.Run(0.2f);
        Assert.Null(rig.net.Showing);
        Assert.Equal(3, rig.net.InterstitialsCreated);
        Assert.NotSame(first, rig.ads.interstitial);

        // The replacement began loading at 0.5 s, so 0.2 s plus 3.5 s takes it past its 3 s delay.
        rig.Run(3.5f);
        rig.ads.ShowInterstitial();
        rig.Run(0.1f);
        Assert.Same(rig.ads.interstitial, rig.net.Showing);
        Assert.False(rig.rt.HasFocus);
        Assert.False(rig.net.Showing.CanClose); // closable once its countdown ends
        rig.Run(1.1f);
        rig.ClickClose();
        Assert.True(rig.rt.HasFocus);
        Assert.Equal(4, rig.net.InterstitialsCreated); // the next one is loading at once
    }

    /// <summary>
    /// Follows one app-open ad through its life: loaded, opened by regained focus, closed, and
    /// replaced by a new load.
    /// </summary>
    [Fact]
    public void Foreground_shows_the_app_open_ad_once_and_never_over_itself()
    {
        using var rig = new AdsRig();
        rig.Run(1f);
        Assert.True(rig.ads.IsAdAvailable);
        rig.rt.SetFocus(false);
        rig.rt.SetFocus(true);
        rig.Run(0.1f);
        var shown = Assert.IsType<WelcomeAd>(rig.net.Showing);
        Assert.True(rig.ads.isShowingAd);
        Assert.True(rig.ads.appOpenBG.shownSelf);
        Assert.True(rig.rt.Log.Contains("Displayed app open ad"));
        Assert.True(rig.rt.Log.Contains("Recorded ad impression"));

        // Asking again while the ad is up must neither replace it nor start a load, so the load
        // count stays at 1.
        rig.ads.ShowAdIfAvailable();
        rig.Run(0.1f);
        Assert.Same(shown, rig.net.Showing);
        Assert.Equal(1, rig.net.AppOpenLoads);

        rig.Run(1f);
        rig.ClickClose();
        Assert.False(rig.ads.isShowingAd);
        Assert.False(rig.ads.appOpenBG.shownSelf);
        Assert.True(rig.rt.Log.Contains("Closed app open ad"));
        Assert.Equal(2, rig.net.AppOpenLoads);
        // The second load has only just started when the ad closes; the 1 s run below covers its
        // 0.5 s delay.
        Assert.False(rig.ads.IsAdAvailable);
        rig.Run(1f);
        Assert.True(rig.ads.IsAdAvailable);
    }

    /// <summary>
    /// An interstitial takes the focus and gives it back on closing, which could pass for the
    /// player returning to the game. No app-open ad may follow.
    /// </summary>
    [Fact]
    public void Closing_another_full_screen_ad_is_no_return_to_the_foreground()
    {
        using var rig = new AdsRig();
        rig.Run(1f);
        rig.ads.ShowInterstitial();
        rig.Run(1.2f);
        rig.ClickClose();
        rig.Run(0.2f);
        Assert.Null(rig.net.Showing);
        // Shows that an app-open ad was ready all along, so the empty screen above is not just for
        // want of one.
        Assert.True(rig.ads.IsAdAvailable);
    }

    [Fact]
    public void First_app_open_dismissal_of_a_launch_shows_the_small_banner()
    {
        using var rig = new AdsRig();
        rig.Run(1f);
        // The rig sets this flag to true, so it is cleared here to get the behaviour of a launch's
        // first app-open ad.
        Main.isAppOpenShown = false;
        rig.ads.ShowAdIfAvailable();
        rig.Run(1.2f);
        rig.ClickClose();
        Assert.True(Main.isAppOpenShown);
        Assert.True(rig.ads.smallbannerView.IsVisible);
    }

    /// <summary>
    /// Covers both ways to fail: no fill while loading, then a loaded ad that cannot be presented.
    /// The second must hide the background, drop the ad and start another load.
    /// </summary>
    [Fact]
    public void App_open_failures_are_logged_and_the_next_ad_loads()
    {
        using var rig = new AdsRig(tweak: s => s.Network.FillRate = 0f);
        rig.Run(1f);
        Assert.False(rig.ads.IsAdAvailable);
        Assert.True(rig.rt.Log.Contains("Failed to load the ad. (reason: no fill)"));

        // New settings on the running network let loads succeed but make every show fail.
        rig.net.Configure(new AdNetworkSettings { LoadDelay = 0.5f, ShowFails = true });
        rig.ads.LoadAppOpenAd();
        rig.Run(1f);
        rig.ads.ShowAdIfAvailable();
        rig.Run(0.1f);
        Assert.True(rig.rt.Log.Contains("Failed to present the ad (reason: the ad failed to show)"));
        Assert.False(rig.ads.appOpenBG.shownSelf);
        // Only 0.1 s has passed, less than the 0.5 s load delay, so the next ad is not there yet.
        Assert.Null(rig.ads.ad);
        rig.Run(1f);
        Assert.True(rig.ads.IsAdAvailable);
    }

    /// <summary>
    /// Session 0 with Tutorial 0 turns both flags from 1 to 0. Session 3 with Tutorial 1 sets
    /// StartTut, which was not seeded, to 1 and keeps CheckAck. The default of -1 tells a missing
    /// key from a stored 0.
    /// </summary>
    [Fact]
    public void Start_resets_the_tutorial_start_flags()
    {
        using var rig = new AdsRig(seed: s => { s.SetInt("StartTut", 1); s.SetInt("Session", 0); s.SetInt("CheckAck", 1); s.SetInt("Tutorial", 0); });
        rig.Run(0.1f);
        Assert.Equal(0, rig.store.GetInt("StartTut", -1));
        Assert.Equal(0, rig.store.GetInt("CheckAck", -1));

        using var again = new AdsRig(seed: s => { s.SetInt("Session", 3); s.SetInt("CheckAck", 1); s.SetInt("Tutorial", 1); });
        again.Run(0.1f);
        Assert.Equal(1, again.store.GetInt("StartTut", -1));
        Assert.Equal(1, again.store.GetInt("CheckAck", -1));
    }

    /// <summary>
    /// Checks the controller's own ids and also the ids its banners were created with; a failed id
    /// check prints the id.
    /// </summary>
    [Fact]
    public void Test_mode_uses_the_published_test_units()
    {
        using var rig = new AdsRig(tweak: s => s.TestMode = true);
        rig.Run(1f);
        Assert.All(new[] { rig.ads.bannerID, rig.ads.bannerID2, rig.ads.interstitialID, rig.ads.interstitialID2, rig.ads.rewardedID, rig.ads.AppopenID },
            u => Assert.True(TestAdUnits.IsTest(u), u));
        Assert.All(rig.net.Banners, b => Assert.True(TestAdUnits.IsTest(b.AdUnitId)));
    }

    /// <summary>
    /// Loading scene 0 twice runs its factory twice. The first controller must outlive the scene
    /// change and the second must go, leaving 5 banners rather than 10 and the small one still
    /// visible.
    /// </summary>
    [Fact]
    public void A_second_copy_from_a_reloaded_scene_destroys_itself_and_ads_keep_their_state()
    {
        using var rig = new AdsRig(create: false);
        rig.rt.Scenes.Register(new SceneDefinition(0, "First", () =>
        {
            var go = new SceneObject("ads");
            go.SetShown(false);
            AdsBootstrap.AttachAdController(go);
            go.SetShown(true);
        }));
        rig.rt.Scenes.Register(new SceneDefinition(1, "Main", () => new SceneObject("menu")));
        rig.rt.Scenes.LoadImmediate(0);
        rig.Run(1f);
        // The rig was built with create set to false, so rig.ads is null and the controller is
        // reached through its static instance.
        var first = Ads_Manager.Instance;
        first.ShowSmallAdBanner();

        rig.rt.Scenes.LoadImmediate(1);
        rig.Run(0.1f);
        rig.rt.Scenes.LoadImmediate(0);
        rig.Run(1f);

        Assert.Same(first, Ads_Manager.Instance);
        Assert.False(first.IsDestroyed);
        Assert.Single(SceneObject.FindAllOf<Ads_Manager>());
        Assert.Equal(5, rig.net.Banners.Count);
        Assert.True(first.smallbannerView.IsVisible);
    }

    /// <summary>
    /// Uses bare runtimes because AdsRig clears the static instance, which would hide the case
    /// tested here. The new runtime must read a leftover controller as null, or the next controller
    /// would take itself for a duplicate.
    /// </summary>
    [Fact]
    public void A_controller_of_an_earlier_run_is_not_the_instance_of_the_next()
    {
        static SceneObject Make()
        {
            var go = new SceneObject("ads");
            go.SetShown(false);
            AdsBootstrap.AttachAdController(go);
            go.SetShown(true);
            return go;
        }
        Ads_Manager first;
        using (new Runtime())
        {
            Make();
            first = Ads_Manager.Instance;
            Assert.NotNull(first);
        } // disposed without resetting the static, as a careless test would

        using var next = new Runtime();
        Assert.Null(Ads_Manager.Instance);
        var go = Make();
        next.Step(1 / 60f);
        Assert.NotSame(first, Ads_Manager.Instance);
        Assert.Same(go.Get<Ads_Manager>(), Ads_Manager.Instance);
        Assert.False(go.IsDestroyed);
        // Cleared by hand, as no rig does it here.
        Ads_Manager.Instance = null;
    }

    /// <summary>
    /// Shows the banner twice with a second between: had the first call started a new load, the
    /// second would reveal it. Four of the five banners remain.
    /// </summary>
    [Fact]
    public void A_destroyed_banner_stays_gone()
    {
        using var rig = new AdsRig();
        rig.Run(1f);
        rig.ads.DestroySmallBannerBR();
        rig.ads.ShowSmallAdBannerBR();
        rig.Run(1f);
        rig.ads.ShowSmallAdBannerBR();
        Assert.Equal(4, rig.net.Banners.Count);
        Assert.DoesNotContain(rig.net.Banners, b => b.Position == BannerPlace.BottomRight && b.Size == BannerSize.Small);
    }
}
