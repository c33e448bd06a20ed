/*
 * Turns moments of the level flow into ordered lists of LevelAds calls, which Steps runs one after
 * another. The flow and choice code reaches some of them through a delayed Invoke, so they take no
 * arguments. The promo methods only pass the tap on to the level's complete panel.
 */
using Kerbside.Engine;

namespace Kerbside.Game;

// Banner and interstitial moments of the level flow. Each step is guarded alone.
public partial class GuiManager
{
    /// <summary>
    /// With needsManager true the whole list is dropped when no ad manager exists; with false it
    /// runs unchecked. Order counts: showSettingAd sets the purpose to none before it asks for the
    /// interstitial.
    /// </summary>
    static void Steps(bool needsManager, params Action[] steps)
    {
        if (needsManager && !LevelAds.ManagerExists()) return;
        foreach (var s in steps) Guard.Run(s);
    }

    static void PurposeNone() => LevelAds.SetPurpose(RewardedVideoPurpose.none);

    public void ShowInterstatialAd() => Steps(false, PurposeNone, LevelAds.ShowInterstitial);
    public void showPauseAd() => Steps(true, LevelAds.HideSmallAdBannerLevels, LevelAds.ShowLargeAdBanner);
    public void showSettingAd() => Steps(true, LevelAds.ShowLargeAdBanner, LevelAds.HideSmallAdBannerLevels, PurposeNone, LevelAds.ShowInterstitial);
    public void showSettingAdNew() => Steps(true, LevelAds.ShowLargeAdBanner, LevelAds.HideSmallAdBannerLevels, PurposeNone);
    public void ShowAd() => Steps(true, LevelAds.HideSmallAdBannerLevels, LevelAds.ShowLargeAdBanner);
    public void ShowAdNextClick() => Steps(true, LevelAds.HideSmallAdBannerLevels, LevelAds.HideLargeAdBanner, LevelAds.ShowLargeAdBannerTL, LevelAds.HideSmallAdBannerBR);
    public void callLoadingAd() => Steps(false, LevelAds.ShowLargeAdBanner, LevelAds.HideSmallAdBannerLevels, PurposeNone, LevelAds.ShowInterstitial);
    public void callLoadingAdNextClick() => Steps(false, LevelAds.HideSmallAdBannerBR, LevelAds.ShowLargeAdBannerTL, LevelAds.ShowSmallAdBannerBR, LevelAds.HideSmallAdBannerLevels);
    public void show_Late_GpAD() => Steps(false, LevelAds.ShowSmallAdBannerLevels);

    /// <summary>
    /// Does nothing without a GM, but a GM must have its completePanel set.
    /// </summary>
    public void PromoGameAd1() => GM?.completePanel.PromoGameAd1();
    public void PromoGameAd2() => GM?.completePanel.PromoGameAd2();
    public void PromoGameAd3() => GM?.completePanel.PromoGameAd3();
}
