/*
 * Plays levels through LevelFixture and checks what they report: start and completion events in
 * AnalyticsSdk, banners and rewarded videos in the ad controller. Tests about ads call
 * AdController before loading the level, so that Ads_Manager.Instance is ready when the level asks
 * for an ad. They set that static back to null at the end.
 */
using Kerbside.Engine;
using Kerbside.Engine.Ads;
using Kerbside.Engine.Analytics;
using Kerbside.Game;
using Kerbside.Tests.Level;
using Xunit;

namespace Kerbside.Tests.Analytics;

/// <summary>Level play's ad and analytics calls reach the ad controller and the analytics SDK.</summary>
public class LevelPlayReportingTests
{
    /// <summary>
    /// Clears any earlier controller, then puts the settings in place before attaching a new one to
    /// a hidden object and showing it. Running for 0.6 seconds leaves ample time for the 0.2 second
    /// load delay to pass.
    /// </summary>
    static Ads_Manager AdController(Runtime rt)
    {
        Ads_Manager.Instance = null;
        var s = new AdsSettings();
        s.Network.LoadDelay = 0.2f;
        AdsConfig.Use(s);
        var go = new SceneObject("ads");
        go.SetShown(false);
        AdsBootstrap.AttachAdController(go);
        go.SetShown(true);
        rt.RunFor(0.6f);
        return Ads_Manager.Instance;
    }

    [Fact]
    public void Training_level_1_reports_its_start_then_its_completion()
    {
        using var f = new LevelFixture();
        LevelFixture.Mode = PLAYMODETYPE.training;
        f.store.SetInt(Keys.TrainLevel, 1);
        f.Load();
        Assert.Equal(new[] { "levelstarttraining1" }, AnalyticsSdk.Current.Names.ToArray());
        f.Gm.checkComplete();
        // The full list again, so a repeated start event would fail here too.
        Assert.Equal(new[] { "levelstarttraining1", "levelcompletetraining1" }, AnalyticsSdk.Current.Names.ToArray());
    }

    [Fact]
    public void A_level_shows_its_small_level_banner_at_the_top_left()
    {
        using var f = new LevelFixture();
        var ads = AdController(f.rt);
        LevelFixture.Mode = PLAYMODETYPE.offRoad;
        f.store.SetInt(Keys.LevelLoaded, 3);
        f.Load();
        f.Run(0.1f);
        Assert.True(ads.smallbannerViewLevels.IsVisible);
        Assert.Equal(BannerPlace.TopLeft, ads.smallbannerViewLevels.Position);
        Assert.False(ads.largebannerView.IsVisible);
        Assert.Contains("levelstartoffroad3", AnalyticsSdk.Current.Names);
        Ads_Manager.Instance = null;
    }

    [Fact]
    public void A_level_video_button_shows_the_rewarded_video_for_its_purpose()
    {
        using var f = new LevelFixture();
        var ads = AdController(f.rt);
        LevelFixture.Mode = PLAYMODETYPE.offRoad;
        f.store.SetInt(Keys.LevelLoaded, 3);
        f.Load();
        LevelAds.ShowRewardedVideo(RewardedVideoPurpose.doubleReward);
        f.Run(0.1f);
        Assert.IsType<RewardAd>(AdNetwork.Current.Showing);
        Assert.Equal(RewardedVideoPurpose.doubleReward, ads.rewardVideoFor);
        Ads_Manager.Instance = null;
    }
}
