using Kerbside.Engine;

namespace Kerbside.Game;

// The end of a level: reward, end view, progress keys, and the end screen 3 s later.
public partial class GameManager
{
    public const float EndScreenDelay = 3f;

    public int ind;
    public bool addPlayingTimeOnce;
    public bool CompltedAdsShown;

    /// <summary>The complete panel: child 0 the result view, child 1 the level-up reward view.</summary>
    public GameObject levelcompletepannel;
    public GameObject[] nextbuttons = System.Array.Empty<GameObject>();
    public GameObject[] Completebtns = System.Array.Empty<GameObject>();
    public GameObject[] CompletebtnsBonus = System.Array.Empty<GameObject>();
    public GameObject completeArrow, completeArrowBonus;
    public GameObject nothanksbtn;
    public GameObject[] levelUpRewardBtnsInArray = System.Array.Empty<GameObject>();
    public GameObject levelRewardCrossbtn;
    public GameObject tropy, choicepannel, licenseRewardPanel;
    public GameObject completeSound;
    public GameObject AdsNotAvailablee;

    /// <summary>Ends owned by the bonus level and the daily missions, and the missions' door hook.</summary>
    public Action BonusLevelEnd, MissionEnd, MissionDoorClosed;

    /// <summary>The doors closed after a walk; a mission objective may count it.</summary>
    public void DoorClosed() => Guard.Run(() => MissionDoorClosed?.Invoke());

    GameObject ResultView => levelcompletepannel ? levelcompletepannel.transform.GetChild(0).gameObject : null;
    GameObject LevelUpView => levelcompletepannel && levelcompletepannel.transform.childCount > 1 ? levelcompletepannel.transform.GetChild(1).gameObject : null;

    /// <summary>The level has been completed (its first end handled) and play has stopped.</summary>
    public static bool EndReached => instance != null && !instance.once && !gameStart;

    static bool Showing(GameObject go) => go && go.activeSelf;

    public void checkComplete()
    {
        using var results = Prefs.Together(); // gold, gems and progress are saved together or not at all
        var mode = Main.playModeType;
        if (mode == PLAYMODETYPE.bunusLevel) Guard.Run(() => BonusLevelEnd?.Invoke());
        else if (mode == PLAYMODETYPE.dailyMissions) Guard.Run(() => MissionEnd?.Invoke());
        else OrdinaryCompletion(mode);

        gameStart = false;
        if (mode == PLAYMODETYPE.dailyMissions) LevelEvents.Log("MissionComplete" + Prefs.GetInt(Keys.DayDM));
    }

    void OrdinaryCompletion(PLAYMODETYPE mode)
    {
        Guard.Run(() => GuiManager.instance.wallet.LevelCompleted());
        Guard.Run(FreezeEndView);
        Guard.Run(buttonoff);
        Guard.Run(() =>
        {
            if (mode != PLAYMODETYPE.offRoad) return;
            int n = Prefs.GetInt(Keys.LevelLoaded), T = Prefs.GetInt(Keys.TroExpire);
            var career = PlayModes.OffRoad;
            if (!career.IsMilestone(n) && n != T) Invoke(Completed, EndScreenDelay);
            if (n <= career.LevelCount)
            {
                if (n == career.LevelCount) { Prefs.SetInt(Keys.comoff, 1); ShowNextAfterTime(0); }
                if (career.IsMilestone(n))
                {
                    if (n == T) Invoke(TrophyComplete, EndScreenDelay);
                    else
                    {
                        Invoke(ShowCompletePanel, EndScreenDelay);
                        Invoke(DisbaleObject, EndScreenDelay);
                        ShowNextAfterTime(2);
                    }
                }
                else if (Prefs.GetInt(Keys.LevelPlayedMode1) < n) Prefs.SetInt(Keys.LevelPlayedMode1, n);
            }
            LevelEvents.Log("levelcompleteoffroad" + n);
        });
        Guard.Run(() =>
        {
            int n = Prefs.GetInt(Keys.LevelLoaded);
            var city = PlayModes.City;
            if (n <= city.StoredOffset || mode == PLAYMODETYPE.training) return;
            Invoke(Completed, EndScreenDelay);
            ShowNextAfterTime(0);
            if (city.InMode(n) > Prefs.GetInt(Keys.LevelPlayedMode2)) Prefs.SetInt(Keys.LevelPlayedMode2, city.InMode(n));
            LevelEvents.Log("levelcompletecity" + n);
        });
        Guard.Run(() =>
        {
            if (mode != PLAYMODETYPE.training) return;
            int t = Prefs.GetInt(Keys.TrainLevel);
            if (t > PlayModes.Training.LevelCount) return;
            if (!PlayModes.Training.IsMilestone(t))
            {
                if (Prefs.GetInt(Keys.LevelPlayedMode3, 0) < t) Prefs.SetInt(Keys.LevelPlayedMode3, t);
                Invoke(Completed, EndScreenDelay);
            }
            else
            {
                if (levelcompletepannel) levelcompletepannel.SetActive(false);
                if (t == Prefs.GetInt(Keys.LicenseExpire)) Invoke(checkLicenseReward, EndScreenDelay);
                else Invoke(delayComp, EndScreenDelay);
            }
            LevelEvents.Log("levelcompletetraining" + t);
        });
        Guard.Run(() =>
        {
            if (Prefs.GetInt(Keys.LevelPlayedMode3) == PlayModes.Training.LevelCount)
            {
                Prefs.SetInt(Keys.TrainAck, 1);
                Prefs.SetInt(Keys.CheckAck, 0);
            }
        });
    }

    /// <summary>The first end of a level freezes the driving camera behind the bus.</summary>
    void FreezeEndView()
    {
        if (!once) return;
        Guard.Run(() =>
        {
            Bus.CloseDashboard();
            Bus.SetCameraFraming(30f, 5f, 3f);
        });
        Invoke(startCameraAnim, 0.2f);
        Invoke(Particle_effect, 1.2f);
        hideSteering = true;
        once = false;
    }

    public void Completed()
    {
        Guard.Run(() =>
        {
            bool open = Prefs.GetInt(Keys.LevelLoaded) > PlayModes.City.StoredOffset || Prefs.GetInt(Keys.TrainLevel) > PlayModes.Training.LevelCount;
            if (!open && (Showing(licenseRewardPanel) || Showing(tropy) || Showing(choicepannel)))
            {
                var rv = ResultView;
                if (rv && rv.transform.childCount > 1) rv.transform.GetChild(1).gameObject.SetActive(false);
                return;
            }
            ShowCompletePanel();
            HidePlayer();
            ShowNextAfterTime(0);
            if (IsCareerScene) HideLevelScenery(waterfalls: false);
        });
        Guard.Run(() =>
        {
            Passenger.isPicked = false;
            Bus_Character_Movement.checkpickCond = false;
            currentPlayer = Prefs.GetInt(Keys.Player);
            GuiManager.instance?.HideBus();
            Bus.SetMaxEngineVolume(0f);
            hideSteering = true;
        });
    }

    internal static bool IsCareerScene => Main.playModeType is PLAYMODETYPE.offRoad or PLAYMODETYPE.training;

    void HideLevelScenery(bool waterfalls)
    {
        LevelLinks.HideWeather();
        if (waterfalls) LevelLinks.ShowWaterfalls(false);
        GuiManager.instance?.HideAllContainers();
    }

    public void delayComp()
    {
        Guard.Run(() =>
        {
            ShowCompletePanel();
            HidePlayer();
            ShowNextAfterTime(1);
            if (IsCareerScene) HideLevelScenery(waterfalls: true);
        });
    }

    public void DisbaleObject()
    {
        Guard.Run(() => { if (IsCareerScene) HideLevelScenery(waterfalls: true); });
    }

    public void ShowCompletePanel()
    {
        Guard.Run(() =>
        {
            AddPlayTime();
            int n = Prefs.GetInt(Keys.LevelLoaded);
            levelcompletepannel.SetActive(true);
            SoundManager.instance?.PlayCompletedSound();
            if (Main.playModeType == PLAYMODETYPE.bunusLevel) HidePlayer();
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

    /// <summary>Adds this level's play time to the total, once per level.</summary>
    public void AddPlayTime()
    {
        if (addPlayingTimeOnce) return;
        addPlayingTimeOnce = true;
        Prefs.AddInt(Keys.TimeGamePlayed, gamePlayedTimeInSeconds);
    }

    public void ShowNextAfterTime(int index)
    {
        ind = index;
        Prefs.SetInt(Keys.ind, index);
    }

    public void buttonoff()
    {
        if (Main.playModeType == PLAYMODETYPE.city) ShowNextAfterTime(0);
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

    public void startCameraAnim()
    {
        Guard.Run(() =>
        {
            Bus.SetCameraEnabled(false);
            if (AudioMS) AudioMS.enabled = false;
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
