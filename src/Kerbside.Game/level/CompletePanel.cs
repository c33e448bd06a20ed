using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The level's complete panel: the result or level-up view, its next, restart and menu buttons after
/// no-thanks, the ads around it and the promoted games. Its buttons keep the level controller's
/// handler names (GameManager.noThanks…).
/// </summary>
[HandlerLabel("GameManager")]
public sealed class CompletePanel : Component
{
    public GameManager gm;

    /// <summary>The complete panel: child 0 the result view, child 1 the level-up reward view.</summary>
    public GameObject levelcompletepannel;
    public GameObject[] nextbuttons = System.Array.Empty<GameObject>();
    public GameObject[] Completebtns = System.Array.Empty<GameObject>();
    public GameObject[] CompletebtnsBonus = System.Array.Empty<GameObject>();
    public GameObject completeArrow, completeArrowBonus;
    public GameObject nothanksbtn;
    public GameObject[] levelUpRewardBtnsInArray = System.Array.Empty<GameObject>();
    public GameObject levelRewardCrossbtn;
    public GameObject completeSound;
    public GameObject AdsNotAvailablee;
    /// <summary>Which next button the panel offers; the level's ads were shown with it.</summary>
    public int ind;
    public bool CompltedAdsShown;

    internal GameObject ResultView => levelcompletepannel ? levelcompletepannel.transform.GetChild(0).gameObject : null;
    internal GameObject LevelUpView => levelcompletepannel && levelcompletepannel.transform.childCount > 1 ? levelcompletepannel.transform.GetChild(1).gameObject : null;

    internal static bool Showing(GameObject go) => go && go.activeSelf;

    public void ShowCompletePanel()
    {
        Guard.Run(() =>
        {
            gm.AddPlayTime();
            int n = Prefs.GetInt(Keys.LevelLoaded);
            levelcompletepannel.SetActive(true);
            SoundManager.instance?.PlayCompletedSound();
            if (Main.playModeType == PLAYMODETYPE.bunusLevel) gm.HidePlayer();
            if (n % 2 == 1 || Main.playModeType != PLAYMODETYPE.offRoad || Prefs.GetInt(Keys.RewardedLevelUp, 0) >= n)
            {
                ResultView.SetActive(true);
                if (LevelUpView) LevelUpView.SetActive(false);
                Invoke(ShowCompletedAd, 0.3f);
            }
            else ShowLevelReward(n);
        });
    }

    public void ShowLevelReward(int index)
    {
        Guard.Run(() =>
        {
            foreach (var b in levelUpRewardBtnsInArray) if (b) b.SetActive(false);
            levelUpRewardBtnsInArray[index - 2].SetActive(true);
            levelUpRewardBtnsInArray[index - 1].SetActive(true);
            Prefs.SetInt(Keys.RewardedLevelUp, index);
            Invoke(ShowCrossBtn, 2f);
            ResultView.SetActive(false);
            LevelUpView.SetActive(true);
        });
    }

    public void ShowCrossBtn() { if (levelRewardCrossbtn) levelRewardCrossbtn.SetActive(true); }

    public void CheckIfLevelRewardOpen()
    {
        Guard.Run(() =>
        {
            if (!Showing(LevelUpView)) return;
            ResultView.SetActive(true);
            LevelUpView.SetActive(false);
        });
    }

    public void deactiveadsnotavailable()
    {
        CheckIfLevelRewardOpen();
        if (AdsNotAvailablee) AdsNotAvailablee.SetActive(false);
    }

    public void ShowCompletedAd()
    {
        if (!LevelAds.ManagerExists() || CompltedAdsShown || !Showing(ResultView)) return;
        CompltedAdsShown = true;
        Guard.Run(LevelAds.ShowLargeAdBanner);
        Guard.Run(LevelAds.HideSmallAdBannerLevels);
        Guard.Run(LevelAds.ShowInterstitial);
    }

    public void AfterRewardCollectAdsCall()
    {
        if (!LevelAds.ManagerExists()) return;
        Guard.Run(LevelAds.ShowLargeAdBanner);
        Guard.Run(LevelAds.HideSmallAdBannerLevels);
        if (!CompltedAdsShown) Guard.Run(LevelAds.ShowInterstitial);
    }

    public void ShowNextAfterTime(int index)
    {
        ind = index;
        Prefs.SetInt(Keys.ind, index);
    }

    public void noThanks()
    {
        Guard.Run(() =>
        {
            if (Main.playModeType != PLAYMODETYPE.bunusLevel)
            {
                if (completeArrow) completeArrow.SetActive(true);
                if (nothanksbtn) nothanksbtn.SetActive(false);
                foreach (var b in Completebtns) b.SetActive(true);
                foreach (var b in nextbuttons) b.SetActive(false);
                nextbuttons[Prefs.GetInt(Keys.ind)].SetActive(true);
                Prefs.SetInt(Keys.ind, 0);
            }
            else
            {
                if (completeArrowBonus) completeArrowBonus.SetActive(true);
                if (nothanksbtn) nothanksbtn.SetActive(false);
                foreach (var b in CompletebtnsBonus) b.SetActive(true);
            }
        });
    }

    public void AfterTime()
    {
        Guard.Run(() =>
        {
            nextbuttons[ind].SetActive(true);
            Logs.Info("nexxxttttt btn");
        });
    }

    public void Particle_effect() { if (completeSound) completeSound.SetActive(true); }

    public void ShowSmallBanner()
    {
        if (!LevelAds.ManagerExists()) return;
        Guard.Run(LevelAds.HideLargeAdBanner);
        Guard.Run(LevelAds.ShowSmallAdBannerLevels);
    }

    public void ShowLargeBanner()
    {
        Guard.Run(LevelAds.ShowLargeAdBanner);
        Guard.Run(LevelAds.HideSmallAdBannerLevels);
    }

    public void HideBanners()
    {
        if (!LevelAds.ManagerExists()) return;
        Guard.Run(LevelAds.HideLargeAdBanner);
        Guard.Run(LevelAds.HideSmallAdBannerLevels);
    }

    public void ShowRewardAd()
    {
        if (LevelAds.ManagerExists()) Guard.Run(LevelAds.ShowSmallAdBannerLevels);
    }

    /// <summary>Store pages of the promoted games; addresses are build settings.</summary>
    public static readonly IReadOnlyList<string> PromoUrls = new[] { "https://kerbside.example/promo/1", "https://kerbside.example/promo/2", "https://kerbside.example/promo/3" };

    public void PromoGameAd1() => Promo(0);
    public void PromoGameAd2() => Promo(1);
    public void PromoGameAd3() => Promo(2);

    static void Promo(int i)
    {
        Guard.Run(() => { if (Device.internetReachable) Device.OpenURL(PromoUrls[i]); });
    }
}
