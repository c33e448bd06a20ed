/*
 * Boots the game through GameBoot, lets it run 11.5 simulated seconds, then times the same
 * step-and-list-UI action in two ad states, so the two figures can be compared.
 */
using Kerbside.Engine;
using Kerbside.Engine.Ads;
using Kerbside.Game;

namespace Kerbside.Bench;

/// <summary>Cost of a frame with the ad network busy: five banners up, then a rewarded video on screen.</summary>
public sealed class AdsFrameBench : IBenchmark
{
    public string Name => "ads frame";

    public void Run(BenchReport r)
    {
        using var rt = new Runtime(new RuntimeOptions { RandomSeed = 1 });
        rt.Device.InternetOverride = true;
        Ads_Manager.Instance = null;
        // Measure runs 8 × 600 steps with its warm-up, about 80 simulated seconds, so a
        // 100000-second video cannot end during the timing.
        GameBoot.Start(rt, new BootOptions { Extra = { ["--ad-load-delay"] = "0.2", ["--ad-video-seconds"] = "100000" } });
        rt.RunFor(11.5f);
        var ads = Ads_Manager.Instance;
        ads.ShowSmallAdBanner(); ads.ShowSmallAdBannerBR(); ads.ShowSmallAdBannerLevels(); ads.ShowLargeAdBanner(); ads.ShowLargeAdBannerTL();
        r.Add("menu with five banners", BenchReport.Measure(() => { rt.Step(1 / 60f); rt.Ui.Elements(); }, 600), "µs", 1000);

        ads.rewardVideoFor = RewardedVideoPurpose.allLevels;
        ads.ShowRewardedVideoAd();
        rt.RunFor(0.1f);
        // Without this check, a video that failed to open would be reported as a cheap frame.
        if (AdNetwork.Current.Showing == null) throw new InvalidOperationException("the rewarded video did not open");
        r.Add("menu under a rewarded video", BenchReport.Measure(() => { rt.Step(1 / 60f); rt.Ui.Elements(); }, 600), "µs", 1000);
    }
}
