/*
 * Takes an app-open ad through a repeating cycle of load, show and discard. LoadAppOpenAd stores
 * the loaded ad in a field, ShowAdIfAvailable covers the game and shows it, and the closing or
 * failure handler removes the cover, drops the ad and loads the next. That field and isShowingAd
 * decide whether a request to show does anything.
 */
using Kerbside.Engine;
using Kerbside.Engine.Ads;

namespace Kerbside.Game;

// The app-open ad: shown by the menu once per launch and whenever the application returns to the foreground.
public partial class Ads_Manager
{
    public bool IsAdAvailable => ad != null;

    public void LoadAppOpenAd() => Guard.Run(() =>
    {
        WelcomeAd.Load(AppopenID, ScreenOrientation.LandscapeLeft, new AdAsk(), (loaded, error) =>
        {
            if (error != null || loaded == null)
            {
                Logs.Info(string.Format("Failed to load the ad. (reason: {0})", error?.Message));
                return;
            }
            // Until this callback runs, IsAdAvailable keeps its earlier value and show requests
            // depend on it.
            ad = loaded;
        });
    });

    public void OnAppStateChanged(AppState state)
    {
        if (state == AppState.Foreground) ShowAdIfAvailable();
    }

    public void ShowAdIfAvailable() => Guard.Run(() =>
    {
        // A request without a loaded ad is dropped, not queued for when one arrives.
        if (ad == null || isShowingAd) return;
        ShowAppOpenBg();
        // Subscribed before Show so no event is missed, and per ad, since each load brings a new
        // object.
        ad.Closed += HandleAdDidDismissFullScreenContent;
        ad.CouldNotShow += HandleAdFailedToPresentFullScreenContent;
        ad.Opened += HandleAdDidPresentFullScreenContent;
        ad.Seen += HandleAdDidRecordImpression;
        ad.Earned += HandlePaidEvent;
        ad.Show();
    });

    public void ShowAddOpenAdd() => ShowAdIfAvailable();

    public void ShowAppOpenBg() { if (appOpenBG != null) appOpenBG.SetShown(true); }
    public void HideAppOpenBg() { if (appOpenBG != null) appOpenBG.SetShown(false); }

    void HandleAdDidPresentFullScreenContent() => Guard.Run(() =>
    {
        ShowAppOpenBg();
        Logs.Info("Displayed app open ad");
        isShowingAd = true;
    });

    void HandleAdDidDismissFullScreenContent() => Guard.Run(() =>
    {
        Logs.Info("Closed app open ad");
        HideAppOpenBg();
        // Only the first ad closed in a launch uncovers the menu and brings up its banner.
        if (!Main.isAppOpenShown)
        {
            Main.isAppOpenShown = true;
            HideMenuBackground();
            ShowSmallAdBanner();
        }
        // Cleared before loading, so a used ad can't be shown again while its replacement is on
        // the way.
        ad = null;
        isShowingAd = false;
        LoadAppOpenAd();
    });

    void HandleAdFailedToPresentFullScreenContent(AdFault error) => Guard.Run(() =>
    {
        Logs.Info(string.Format("Failed to present the ad (reason: {0})", error?.Message));
        HideAppOpenBg();
        ad = null;
        LoadAppOpenAd();
    });

    // The menu's own cover behind the first app-open ad of a launch.
    static void HideMenuBackground()
    {
        if (Main.instance != null && Main.instance.appOpenBG != null) Main.instance.appOpenBG.SetShown(false);
    }

    void HandleAdDidRecordImpression() => Logs.Info("Recorded ad impression");

    void HandlePaidEvent(AdEarning value) { }
}
