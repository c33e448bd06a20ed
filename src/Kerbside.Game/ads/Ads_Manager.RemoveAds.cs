#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

// Ads removed by the player: what is on screen goes at once and nothing is loaded again this run.
public partial class Ads_Manager
{
    public void RemoveBannersAndInterstitials() => Guard.Run(() =>
    {
        // Straight to the views: with the flag set, the ordinary hide calls stop at their gate.
        smallbannerView?.Hide(); smallbannerViewBR?.Hide(); smallbannerViewLevels?.Hide(); largebannerView?.Hide(); largebannerViewTL?.Hide();
        DestroySmallBanner();
        DestroySmallBannerBR();
        DestroySmallBannerLevels();
        DestroyLargeBanner();
        DestroyLargeBannerTL();
        interstitial?.Destroy();
        interstitial2?.Destroy();
        CancelTimed(delayinrewards);
        Logs.Info("ads removed: banners and interstitials gone for good");
    });
}
