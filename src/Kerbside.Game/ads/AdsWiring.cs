using System.Runtime.CompilerServices;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Connects level play's ad and analytics seams to the ad controller and ANALYTICS. Wired when the
/// game's code loads, so a level started straight from the command line reports and shows ads too.
/// </summary>
public static class AdsWiring
{
#pragma warning disable CA2255 // the game assembly is the application here
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Wire()
    {
        LevelAds.Forward = op => Ads_Manager.Live?.Perform(op);
        LevelAds.RequestRewardedVideo = purpose =>
        {
            var ads = Ads_Manager.Live;
            if (ads == null) return;
            ads.rewardVideoFor = purpose;
            ads.ShowRewardedVideoAd();
        };
        LevelEvents.Forward = name => ANALYTICS.instance.CustomAnalyticsEvent(name);
    }
}

public partial class Ads_Manager
{
    /// <summary>Runs an ad operation given by its name (the level's ad calls).</summary>
    public bool Perform(string operation)
    {
        Action op = operation switch
        {
            nameof(ShowSmallAdBanner) => ShowSmallAdBanner,
            nameof(HideSmallAdBanner) => HideSmallAdBanner,
            nameof(ShowSmallAdBannerBR) => ShowSmallAdBannerBR,
            nameof(HideSmallAdBannerBR) => HideSmallAdBannerBR,
            nameof(ShowSmallAdBannerLevels) => ShowSmallAdBannerLevels,
            nameof(HideSmallAdBannerLevels) => HideSmallAdBannerLevels,
            nameof(ShowLargeAdBanner) => ShowLargeAdBanner,
            nameof(HideLargeAdBanner) => HideLargeAdBanner,
            nameof(ShowLargeAdBannerTL) => ShowLargeAdBannerTL,
            nameof(HideLargeAdBannerTL) => HideLargeAdBannerTL,
            nameof(ShowInterstitial) => ShowInterstitial,
            nameof(ShowInterstitial2) => ShowInterstitial2,
            nameof(Show_Primary) => Show_Primary,
            nameof(Show_Secondary_Primary) => Show_Secondary_Primary,
            nameof(ShowAdIfAvailable) => ShowAdIfAvailable,
            _ => null,
        };
        if (op == null) { Logs.Warning($"unknown ad operation \"{operation}\""); return false; }
        op();
        return true;
    }
}
