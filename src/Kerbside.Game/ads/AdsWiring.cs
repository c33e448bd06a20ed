using System.Runtime.CompilerServices;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Connects level play's ad and analytics seams to the ad controller and ANALYTICS. Wired for every
/// session (<see cref="GameBoot.Wire"/>), so a level started straight from the command line reports and
/// shows ads too.
/// </summary>
public static class AdsWiring
{
    internal static void Wire(GameSession s)
    {
        s.LevelLinks.AdForward = op => Ads_Manager.Live?.Perform(op);
        s.LevelLinks.RequestRewardedVideo = purpose =>
        {
            var ads = Ads_Manager.Live;
            if (ads == null) return;
            ads.rewardVideoFor = purpose;
            ads.ShowRewardedVideoAd();
        };
        s.LevelLinks.EventForward = name => ANALYTICS.instance.CustomAnalyticsEvent(name);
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
