using System.Collections;
using Kerbside.Engine;

namespace Kerbside.Game;

// The menu's calls into the ad controller, and the one way every video button asks for a video.
public partial class Main
{
    /// <summary>Runs one ad operation in its own catch-all, only when the ad controller exists.</summary>
    static void Ads(Action<Ads_Manager> op)
    {
        var a = Ads_Manager.Live;
        if (a == null) return;
        Guard.Run(() => op(a));
    }

    public void ShowSmallBannerMain() { Ads(a => a.ShowSmallAdBanner()); Ads(a => a.HideLargeAdBanner()); }
    public void HideAllBannersMain() { Ads(a => a.HideSmallAdBanner()); Ads(a => a.HideLargeAdBanner()); }
    public void ShowLargeBannerMain() { Ads(a => { a.HideSmallAdBanner(); a.ShowLargeAdBanner(); }); }
    public void HideLargeBanner() { Ads(a => a.HideLargeAdBanner()); }
    public void showBRAd() { if (Ads_Manager.Live != null) ShowSmallBannerMain(); }
    public void hideBRAd() { if (Ads_Manager.Live != null) ShowSmallBannerMain(); }

    /// <summary>
    /// Every watch-a-video button: the pressed button rests for 3 real seconds; offline, the
    /// video-not-available panel instead of a request; otherwise the ad controller shows its video
    /// for the purpose. Returns whether a video was asked for.
    /// </summary>
    public bool RequestVideo(RewardedVideoPurpose purpose, Button pressed)
    {
        return Guard.Run(() =>
        {
            if (pressed != null) DisableBtn(pressed);
            if (!Device.internetReachable) { Show(AdsNotAvailablee, true); return false; }
            var a = Ads_Manager.Live;
            if (a == null) { Logs.Warning($"no ad controller: video for {purpose} not requested"); return false; }
            a.rewardVideoFor = purpose;
            a.ShowRewardedVideoAd();
            return true;
        }, false);
    }

    public const float VideoButtonRestSeconds = 3f;

    public void DisableBtn(Button b)
    {
        if (b == null) return;
        b.interactable = false;
        StartRoutine(EnableAfter(b));
    }

    static IEnumerator EnableAfter(Button b)
    {
        yield return new WaitRealSeconds(VideoButtonRestSeconds);
        if (b != null) b.interactable = true;
    }

    public void deactiveadsnotavailable() => Show(AdsNotAvailablee, false);

    /// <summary>The ad break: second large banner, an interstitial after 0.5 s, the overlay gone 3 s later.</summary>
    public void ShowAdAndDisableLoadingInterstitial2()
    {
        if (sceneObject.shownInTree) StartRoutine(AdBreak());
        else Show(loadingwithadbreak, false);
    }

    public const float AdBreakFirstWait = 0.5f, AdBreakSecondWait = 3f;

    IEnumerator AdBreak()
    {
        Ads(a => a.HideSmallAdBanner());
        Ads(a => a.ShowLargeAdBannerTL());
        yield return new WaitSeconds(AdBreakFirstWait);
        Ads(a => a.ShowInterstitial2());
        yield return new WaitSeconds(AdBreakSecondWait);
        Show(loadingwithadbreak, false);
        Ads(a => a.HideLargeAdBannerTL());
        Ads(a => a.ShowSmallAdBanner());
    }

    /// <summary>0.2 s after a level is chosen: large banner, then the interstitial.</summary>
    public void closeBRAd()
    {
        if (Ads_Manager.Live == null) return;
        Guard.Run(ShowLargeBannerMain);
        Ads(a => a.rewardVideoFor = RewardedVideoPurpose.none);
        Ads(a => a.ShowInterstitial());
    }
}
