using Kerbside.Engine;

namespace Kerbside.Game;

// The menu's cover behind the first app-open ad of a launch goes when the ad is closed.
public partial class Ads_Manager
{
    partial void HideMenuBackground()
    {
        var m = Main.instance;
        if (m != null && m.appOpenBG != null) m.appOpenBG.SetActive(false);
    }
}

public partial class Main
{
    float appOpenCoverSince = -1f;
    public const float AppOpenCoverLimit = 2f;

    // An app-open ad that never comes up (or fails to) must not leave the cover over the menu.
    protected override void Update()
    {
        if (appOpenBG == null || !appOpenBG.activeSelf) { appOpenCoverSince = -1f; return; }
        var ads = Ads_Manager.Live;
        bool adOnScreen = ads != null && ads.isShowingAd;
        if (adOnScreen) { appOpenCoverSince = -1f; return; }
        if (appOpenCoverSince < 0f) appOpenCoverSince = Time.unscaledTime;
        else if (Time.unscaledTime - appOpenCoverSince >= AppOpenCoverLimit)
        {
            appOpenBG.SetActive(false);
            isAppOpenShown = true;
            ShowSmallBannerMain();
        }
    }
}
