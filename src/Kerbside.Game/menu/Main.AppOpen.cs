using Kerbside.Engine;

namespace Kerbside.Game;

// The ad controller hides the menu's cover when its app-open ad closes; this makes sure a cover
// whose ad never comes up (or fails to) does not stay over the menu.
public partial class Main
{
    float appOpenCoverSince = -1f;
    public const float AppOpenCoverLimit = 2f;

    protected override void Update()
    {
        if (appOpenBG == null || !appOpenBG.shownSelf) { appOpenCoverSince = -1f; return; }
        var ads = Ads_Manager.Live;
        bool adOnScreen = ads != null && ads.isShowingAd;
        if (adOnScreen) { appOpenCoverSince = -1f; return; }
        if (appOpenCoverSince < 0f) appOpenCoverSince = Time.realTime;
        else if (Time.realTime - appOpenCoverSince >= AppOpenCoverLimit)
        {
            appOpenBG.SetShown(false);
            isAppOpenShown = true;
            ShowSmallBannerMain();
        }
    }
}
