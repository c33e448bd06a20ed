/*
 * Keeps five banner views in fields of the ad controller, each paired with a flag that its Loaded
 * event sets. Unless ads are removed, Initialization asks for all five, and NewBanner builds each
 * one hidden and starts its load. The show calls go through PassShowGate and then need the flag;
 * the ordinary and remove-ads hide calls share HideThrough, which tests the flag too. Start clears
 * the flags, so it has to run before the first load.
 */
using Kerbside.Engine;
using Kerbside.Engine.Ads;

namespace Kerbside.Game;

// The five banners. Each loads hidden and appears only through its show call, once it has loaded.
public partial class Ads_Manager
{
    public void RequestSmallBanner() => Guard.Run(() =>
    {
        if (smallbannerView != null) return;
        smallbannerView = NewBanner(bannerID, BannerSize.Small, bannerSmallPosition, () => SmallBannerOnceLoaded = true, true);
    });

    public void RequestSmallBannerBR() => Guard.Run(() =>
    {
        // Both Initialization and ShowSmallAdBannerBR can ask for this banner; the null check
        // keeps the second request from building another view over the first.
        if (smallbannerViewBR != null) return;
        smallbannerViewBR = NewBanner(bannerID, BannerSize.Small, bannerSmallPositionBR, () => SmallBannerOnceLoadedBR = true, true);
    });

    public void RequestSmallBannerLevels() => Guard.Run(() =>
    {
        if (smallbannerViewLevels != null) return;
        smallbannerViewLevels = NewBanner(bannerID, BannerSize.Small, bannerSmallPositionLevels, () => SmallBannerOnceLoadedLevels = true, true);
    });

    public void RequestLargeBanner() => Guard.Run(() =>
    {
        if (largebannerView != null) return;
        largebannerView = NewBanner(bannerID, BannerSize.Large, bannerLargePosition, () => LargeBannerOnceLoaded = true, false);
    });

    public void RequestLargeBannerTL() => Guard.Run(() =>
    {
        if (largebannerViewTL != null) return;
        // The only banner loaded from bannerID2; the other four share bannerID. Its place starts
        // as TopRight unless the field is changed.
        largebannerViewTL = NewBanner(bannerID2, BannerSize.Large, bannerLargePositionTL, () => LargeBannerOnceLoadedTL = true, false);
    });

    /// <summary>
    /// Returns before the load has finished: the caller stores the view at once, and the loaded
    /// callback sets the caller's flag later.
    /// </summary>
    static BannerSlot NewBanner(string unit, BannerSize size, BannerPlace position, Action loaded, bool small)
    {
        var view = new BannerSlot(unit, size, position);
        // Handlers are attached before Fetch so that a load that ends quickly is still reported;
        // without this the flag could stay false and the banner could not be shown.
        view.Loaded += loaded;
        // A banner that fails to load simply never shows.
        if (small) view.LoadFailed += HandleBannerFailedToLoad;
        view.Fetch(new AdAsk());
        view.Hide();
        return view;
    }

    /// <summary>
    /// Deliberately empty of any retry: the view stays in its field and its flag stays false, so
    /// show calls pass over it.
    /// </summary>
    static void HandleBannerFailedToLoad(AdFault error) { }

    public void ShowSmallAdBanner() => Guard.Run(() =>
    {
        if (!PassShowGate()) return;
        // A show call made before the load ends is not remembered. The banner stays hidden when it
        // arrives, until the next show call.
        if (SmallBannerOnceLoaded) smallbannerView?.Show();
    });

    public void ShowSmallAdBannerBR() => Guard.Run(() =>
    {
        if (!PassShowGate()) return;
        // The request only has an effect while the view is null; if the banner is still loading,
        // RequestSmallBannerBR returns at its own check.
        if (SmallBannerOnceLoadedBR) smallbannerViewBR?.Show();
        else RequestSmallBannerBR();
    });

    public void ShowSmallAdBannerLevels() => Guard.Run(() =>
    {
        if (!PassShowGate()) return;
        if (SmallBannerOnceLoadedLevels) smallbannerViewLevels?.Show();
    });

    public void ShowLargeAdBanner() => Guard.Run(() =>
    {
        if (!PassShowGate()) return;
        if (LargeBannerOnceLoaded) largebannerView?.Show();
    });

    public void ShowLargeAdBannerTL() => Guard.Run(() =>
    {
        if (!PassShowGate()) return;
        if (LargeBannerOnceLoadedTL) largebannerViewTL?.Show();
    });

    // The hide gate checks no reachability: hiding must work offline.
    void HideThrough(bool checkRemoved, bool loadedOnce, BannerSlot view)
    {
        // With ADSUNLOCK at 1, HideSmallAdBanner passes true and stops here, while
        // HideSmallOnRemoveAd passes false and goes on to the view.
        if (checkRemoved && AdsRemoved) return;
        if (!loadedOnce) return;
        // This call hides nothing; it only starts the SDK, which sets isAdInitialized for later
        // calls.
        if (!isAdInitialized) { Initialization(); return; }
        view?.Hide();
    }

    public void HideSmallAdBanner() => Guard.Run(() => HideThrough(true, SmallBannerOnceLoaded, smallbannerView));
    public void HideSmallAdBannerBR() => Guard.Run(() => HideThrough(true, SmallBannerOnceLoadedBR, smallbannerViewBR));
    public void HideSmallAdBannerLevels() => Guard.Run(() => HideThrough(true, SmallBannerOnceLoadedLevels, smallbannerViewLevels));
    public void HideLargeAdBanner() => Guard.Run(() => HideThrough(true, LargeBannerOnceLoaded, largebannerView));
    public void HideLargeAdBannerTL() => Guard.Run(() => HideThrough(true, LargeBannerOnceLoadedTL, largebannerViewTL));

    // Used when the player has just removed ads: the flag is already set, the banners must still go.
    public void HideSmallOnRemoveAd() => Guard.Run(() => HideThrough(false, SmallBannerOnceLoaded, smallbannerView));
    public void HideSmallOnRemoveAdBR() => Guard.Run(() => HideThrough(false, SmallBannerOnceLoadedBR, smallbannerViewBR));
    public void HideSmallOnRemoveAdLevels() => Guard.Run(() => HideThrough(false, SmallBannerOnceLoadedLevels, smallbannerViewLevels));
    public void HideLargeOnRemoveAd() => Guard.Run(() => HideThrough(false, LargeBannerOnceLoaded, largebannerView));
    public void HideLargeOnRemoveAdTL() => Guard.Run(() => HideThrough(false, LargeBannerOnceLoadedTL, largebannerViewTL));

    // A destroyed banner stays gone for the run: its view is kept (destroyed) so it is not requested again.
    public void DestroySmallBanner() => Guard.Run(() => smallbannerView?.Destroy());
    public void DestroySmallBannerBR() => Guard.Run(() => smallbannerViewBR?.Destroy());
    public void DestroySmallBannerLevels() => Guard.Run(() => smallbannerViewLevels?.Destroy());
    public void DestroyLargeBanner() => Guard.Run(() => largebannerView?.Destroy());
    public void DestroyLargeBannerTL() => Guard.Run(() => largebannerViewTL?.Destroy());
}
