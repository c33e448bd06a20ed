using Kerbside.Engine;

namespace Kerbside.Game;

// Career milestones reached at a level's end: the off-road trophy and the training licence.
public partial class GameManager
{
    public GameObject choicePanelDemo;
    /// <summary>One licence picture per licence index.</summary>
    public GameObject[] flags = System.Array.Empty<GameObject>();
    public int currentLicenseReward;

    public void TrophyComplete()
    {
        Guard.Run(() =>
        {
            Invoke(AutoHide, 3f);
            foreach (var i in new[] { 0, 2, 1 }) if (i < completePanel.nextbuttons.Length && completePanel.nextbuttons[i]) completePanel.nextbuttons[i].SetActive(false);
            tropy.SetActive(true);
            if (completePanel.levelcompletepannel) completePanel.levelcompletepannel.SetActive(false);
            HidePlayer();
        });
    }

    public void AutoHide() => Tropy();

    public void CancelInvokeAutoHide() => CancelInvoke(AutoHide);

    /// <summary>The trophy is collected: the next training level opens and the choice panel shows.</summary>
    public void Tropy()
    {
        Guard.Run(() =>
        {
            Tsession();
            tropy.SetActive(false);
            if (completePanel.levelcompletepannel) completePanel.levelcompletepannel.SetActive(false);
            choicepannel.SetActive(true);
            ranks.LevelUpRanks(Prefs.GetInt(Keys.LicenseClaimedReward));
            if (currentLevel <= 10 && choicePanelDemo) choicePanelDemo.SetActive(true);
            var career = PlayModes.OffRoad;
            Prefs.AddInt(Keys.ValueLevelLoad, career.MilestoneEvery);
            if (Prefs.GetInt(Keys.LevelLoaded) == career.LastStored) GuiManager.instance.playTraining();
            Prefs.AddInt(Keys.TroExpire, career.MilestoneEvery);
            if (IsCareerScene) HideLevelScenery(waterfalls: false);
        });
        Guard.Run(LevelAds.HideLargeAdBanner);
        Guard.Run(LevelAds.ShowSmallAdBannerLevels);
    }

    public void Tsession()
    {
        int p = Prefs.GetInt(Keys.LevelPlayedMode3) + 1;
        Prefs.SetInt(Keys.LevelPlayedMode3, p);
        Prefs.SetInt(Keys.TrainLevel, p + 1);
        Prefs.SetInt(Keys.ModeValueUnlock, 1);
    }

    /// <summary>A choice-panel video: counted by the HUD, two carry the career on.</summary>
    public void TropyAds(Button pressed)
    {
        DisableBtn(pressed);
        if (Device.internetReachable) LevelAds.ShowRewardedVideo(RewardedVideoPurpose.sessionads);
        else GuiManager.instance?.ShowNoInterNetPanel();
    }

    public void checkLicenseReward()
    {
        using var claim = Prefs.Together(); // the licence and its claimed mark are saved together
        Guard.Run(() =>
        {
            HidePlayer();
            Passenger.isPicked = false;
            Bus_Character_Movement.checkpickCond = false;
            int a = Prefs.GetInt(Keys.LicenseClaimedReward);
            currentLicenseReward = a;
            int t = Prefs.GetInt(Keys.LicenseExpire);
            if (t % 2 != 0 || a >= flags.Length || Prefs.GetInt(Keys.ClaimedLicense(a)) == 1) return;
            Bus.SetMaxEngineVolume(0f);
            licenseRewardPanel.SetActive(true);
            Prefs.SetInt(Keys.SelectedLicense, a);
            Prefs.SetInt(Keys.LicenseExpire, t + 2);
            Prefs.SetInt(Keys.unlockingscene, 1);
            Prefs.SetInt(Keys.OffModeValueUnlock, 0);
            if (IsCareerScene) Guard.Run(() => { LevelLinks.HideWeather(); LevelLinks.ShowWaterfalls(false); });
            Prefs.SetInt(Keys.ClaimedLicense(a), 1);
            if (flags[a]) flags[a].SetActive(true);
            ranks.AsignCurrentRank(a);
            currentLicenseReward = a + 1;
            Prefs.SetInt(Keys.LicenseClaimedReward, a + 1);
            Prefs.SetInt(Keys.License(a + 2), 1);
        });
    }

    /// <summary>The licence panel's claim button: licence view, then the rank view, then collect.</summary>
    public void licenseRewardClaimed()
    {
        Guard.Run(() =>
        {
            PlayRankSliderAniations();
            completePanel.ShowNextAfterTime(1);
            if (IsCareerScene) HideLevelScenery(waterfalls: false);
        });
    }

    GameObject LicenceView(int i) => licenseRewardPanel && licenseRewardPanel.transform.childCount > i ? licenseRewardPanel.transform.GetChild(i).gameObject : null;

    public void PlayRankSliderAniations()
    {
        LicenceView(0)?.SetActive(false);
        LicenceView(1)?.SetActive(true);
        Invoke(ShowCollectAfterSliderAnimations, 4f);
    }

    public void ShowCollectAfterSliderAnimations()
    {
        LicenceView(1)?.SetActive(false);
        LicenceView(2)?.SetActive(true);
        Invoke(AutoClaim, 3f);
    }

    public void AutoClaim() => CollectRank();
    public void CancelAutoClaim() => CancelInvoke(AutoClaim);

    public void CollectRank()
    {
        Guard.Run(() =>
        {
            if (skipLevel) GuiManager.instance.playoffroad();
            else closeLicensePanel();
        });
        CancelInvoke(AutoClaim);
    }

    public void closeLicensePanel()
    {
        Guard.Run(() =>
        {
            licenseRewardPanel.SetActive(false);
            completePanel.ShowCompletePanel();
            HidePlayer();
            if (IsCareerScene) HideLevelScenery(waterfalls: false);
        });
    }
}
