using Kerbside.Engine;
using Kerbside.Engine.Ads;

namespace Kerbside.Game;

// The app-open ad: shown by the menu once per launch and whenever the application returns to the foreground.
public partial class Ads_Manager
{
    public bool IsAdAvailable => ad != null;

    public void LoadAppOpenAd() => Guard.Run(() =>
    {
        AppOpenAd.Load(AppopenID, ScreenOrientation.LandscapeLeft, new AdRequest(), (loaded, error) =>
        {
            if (error != null || loaded == null)
            {
                Logs.Info(string.Format("Failed to load the ad. (reason: {0})", error?.GetMessage()));
                return;
            }
            ad = loaded;
        });
    });

    public void OnAppStateChanged(AppState state)
    {
        if (state == AppState.Foreground) ShowAdIfAvailable();
    }

    public void ShowAdIfAvailable() => Guard.Run(() =>
    {
        if (ad == null || isShowingAd) return;
        ShowAppOpenBg();
        ad.OnAdClosed += HandleAdDidDismissFullScreenContent;
        ad.OnAdFailedToShow += HandleAdFailedToPresentFullScreenContent;
        ad.OnAdOpening += HandleAdDidPresentFullScreenContent;
        ad.OnAdImpression += HandleAdDidRecordImpression;
        ad.OnAdPaid += HandlePaidEvent;
        ad.Show();
    });

    public void ShowAddOpenAdd() => ShowAdIfAvailable();

    public void ShowAppOpenBg() { if (appOpenBG != null) appOpenBG.SetActive(true); }
    public void HideAppOpenBg() { if (appOpenBG != null) appOpenBG.SetActive(false); }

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
        if (!Main.isAppOpenShown)
        {
            Main.isAppOpenShown = true;
            HideMenuBackground();
            ShowSmallAdBanner();
        }
        ad = null;
        isShowingAd = false;
        LoadAppOpenAd();
    });

    void HandleAdFailedToPresentFullScreenContent(AdError error) => Guard.Run(() =>
    {
        Logs.Info(string.Format("Failed to present the ad (reason: {0})", error?.GetMessage()));
        HideAppOpenBg();
        ad = null;
        LoadAppOpenAd();
    });

    // The menu's own cover behind the first app-open ad of a launch.
    static void HideMenuBackground()
    {
        if (Main.instance != null && Main.instance.appOpenBG != null) Main.instance.appOpenBG.SetActive(false);
    }

    void HandleAdDidRecordImpression() => Logs.Info("Recorded ad impression");

    void HandlePaidEvent(AdValue value) { }
}
