/*
 * Boots the game through GameBoot with chosen flags, lets it run, and checks the active scene, the
 * time scale and what the ad controller has loaded. Launch fixes the random seed, uses an
 * in-memory store and forces the device online, so the outcome depends only on the flags. The
 * tests then read the shared AdNetwork.Current and Ads_Manager.Instance. The last test leaves
 * GameBoot out and starts the controller by itself.
 */
using Kerbside.Engine;
using Kerbside.Engine.Ads;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Ads;

/// <summary>The advertising as the real first scene starts it, with the command line's settings.</summary>
public class FirstSceneAdsTests
{
    static Runtime Launch(Dictionary<string, string> flags, MemoryStore store = null)
    {
        var rt = new Runtime(new RuntimeOptions { Store = store ?? new MemoryStore(), RandomSeed = 3 });
        // Set before the boot, so the first scene already finds a connection when it starts the
        // advertising.
        rt.Device.InternetOverride = true;
        var options = new BootOptions();
        foreach (var (k, v) in flags) options.Extra[k] = v;
        GameBoot.Start(rt, options);
        return rt;
    }

    [Fact]
    public void A_required_consent_form_holds_the_first_scene_until_answered()
    {
        using var rt = Launch(new() { ["--consent"] = "required", ["--ad-load-delay"] = "0.5" });
        // Far longer than the first scene needs, so finding scene 0 still active afterwards shows
        // that the form is holding it.
        rt.RunFor(40f);
        var form = AdNetwork.Current.Consent.ShowingDialog;
        Assert.NotNull(form);
        Assert.Equal(0, rt.Scenes.ActiveScene.buildIndex);
        Assert.Equal(0f, Time.timeScale);

        Assert.True(rt.Ui.Click(form.ConsentButton, out var err), err);
        rt.RunFor(1f);
        Assert.Equal(1f, Time.timeScale);
        Assert.NotNull(Ads_Manager.Instance);
        rt.RunFor(10.5f);
        Assert.Equal(1, rt.Scenes.ActiveScene.buildIndex);
        Assert.NotNull(Ads_Manager.Instance);   // kept across the scene change
        Assert.Equal(5, AdNetwork.Current.Banners.Count);
    }

    [Fact]
    public void With_the_defaults_no_form_shows_and_the_controller_loads_everything()
    {
        using var rt = Launch(new());
        rt.RunFor(12f);
        Assert.Equal(1, rt.Scenes.ActiveScene.buildIndex);
        Assert.Equal(0, AdNetwork.Current.Consent.DialogsLoaded);
        var ads = Ads_Manager.Instance;
        Assert.True(ads.isAdInitialized);
        Assert.True(ads.IsAdAvailable);
        Assert.True(ads.rewardedAd.IsLoaded());
        Assert.True(ads.interstitial.IsLoaded() && ads.interstitial2.IsLoaded());
        Assert.True(ads.SmallBannerOnceLoaded && ads.SmallBannerOnceLoadedBR && ads.SmallBannerOnceLoadedLevels
                    && ads.LargeBannerOnceLoaded && ads.LargeBannerOnceLoadedTL);
        // Loading must not show anything by itself: all five banners are ready, yet none is
        // visible.
        Assert.DoesNotContain(AdNetwork.Current.Banners, b => b.IsVisible);
        Assert.Equal("kerbside/banner-2", ads.largebannerViewTL.AdUnitId);
    }

    [Fact]
    public void With_no_fill_nothing_shows_and_the_game_goes_on()
    {
        using var rt = Launch(new() { ["--ad-fill"] = "0" });
        rt.RunFor(12f);
        var ads = Ads_Manager.Instance;
        Assert.Equal(1, rt.Scenes.ActiveScene.buildIndex);
        // With nothing filled, each of these calls has to pass without effect. The purpose stays
        // pending afterwards, because no video was shown that could pay it or fail.
        ads.ShowSmallAdBanner();
        ads.ShowInterstitial();
        ads.rewardVideoFor = RewardedVideoPurpose.allLevels;
        ads.ShowRewardedVideoAd();
        rt.RunFor(0.5f);
        Assert.Null(AdNetwork.Current.Showing);
        Assert.DoesNotContain(AdNetwork.Current.Banners, b => b.IsVisible);
        Assert.Equal(RewardedVideoPurpose.allLevels, ads.rewardVideoFor);
    }

    [Fact]
    public void A_start_that_skips_the_first_scene_can_start_the_controller_once()
    {
        using var rt = new Runtime();
        rt.Device.InternetOverride = true;
        var first = AdsBootstrap.StartAdController();
        Assert.NotNull(first);
        // A second call must hand back the running controller and not build another one; the count
        // further down confirms that just one exists.
        Assert.Same(first, AdsBootstrap.StartAdController());
        rt.RunFor(1.5f);
        Assert.True(first.isAdInitialized);
        Assert.True(first.rewardedAd.IsLoaded());
        Assert.Single(SceneObject.FindAllOf<Ads_Manager>());
        // Instance is static and would outlive this runtime, so it is cleared for the tests that
        // come after.
        Ads_Manager.Instance = null;
    }
}
