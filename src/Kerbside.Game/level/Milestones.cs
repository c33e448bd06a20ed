/*
 * Runs two end-of-level sequences that move on by delayed calls, and writes career progress to
 * Prefs on the way. The trophy path goes from TrophyComplete through AutoHide to Tropy, which
 * advances the stored counters and brings up the choice panel. The licence path starts in
 * checkLicenseReward, which stores the grant as soon as the panel opens; licenseRewardClaimed then
 * only steps through the panel's views until CollectRank leaves it. Each path has a method that
 * cancels its pending automatic step.
 */
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Career milestones reached at a level's end: the off-road trophy, the choice panel after it, and the
/// training licence with its rank view. Its buttons keep the level controller's handler names
/// (GameManager.licenseRewardClaimed…).
/// </summary>
[HandlerLabel("GameManager")]
public sealed class Milestones : Component
{
    /// <summary>
    /// Must be set before the handlers run: it is used without a null check, in TropyAds even
    /// outside a guard.
    /// </summary>
    public GameManager gm;

    /// <summary>The end panels of the career's milestones: trophy, choice, licence reward.</summary>
    public SceneObject tropy, choicepannel, licenseRewardPanel;
    public SceneObject choicePanelDemo;
    /// <summary>One licence picture per licence index.</summary>
    public SceneObject[] flags = System.Array.Empty<SceneObject>();
    /// <summary>
    /// Equals the stored licence index, or one past it once checkLicenseReward has granted: after
    /// licence 0 is granted it reads 1.
    /// </summary>
    public int currentLicenseReward;

    public void TrophyComplete()
    {
        Guard.Run(() =>
        {
            // Scheduled before any panel is touched, so the trophy still moves on if a later step
            // here fails.
            Invoke(AutoHide, 3f);
            foreach (var i in new[] { 0, 2, 1 }) if (i < gm.completePanel.nextbuttons.Length && gm.completePanel.nextbuttons[i]) gm.completePanel.nextbuttons[i].SetShown(false);
            tropy.SetShown(true);
            if (gm.completePanel.levelcompletepannel) gm.completePanel.levelcompletepannel.SetShown(false);
            gm.HidePlayer();
        });
    }

    public void AutoHide() => Tropy();

    /// <summary>
    /// Tropy leaves the timer running, so a caller that collects early needs this too; otherwise
    /// AutoHide runs Tropy again and the counters advance twice.
    /// </summary>
    public void CancelInvokeAutoHide() => CancelTimed(AutoHide);

    /// <summary>The trophy is collected: the next training level opens and the choice panel shows.</summary>
    public void Tropy()
    {
        Guard.Run(() =>
        {
            Tsession();
            tropy.SetShown(false);
            if (gm.completePanel.levelcompletepannel) gm.completePanel.levelcompletepannel.SetShown(false);
            choicepannel.SetShown(true);
            gm.ranks.LevelUpRanks(Prefs.GetInt(Keys.LicenseClaimedReward));
            if (gm.currentLevel <= 10 && choicePanelDemo) choicePanelDemo.SetShown(true);
            var career = PlayModes.OffRoad;
            // This counter and TroExpire below advance by the same step, one trophy at a time.
            Prefs.AddInt(Keys.ValueLevelLoad, career.MilestoneEvery);
            if (Prefs.GetInt(Keys.LevelLoaded) == career.LastStored) GuiManager.instance.playTraining();
            Prefs.AddInt(Keys.TroExpire, career.MilestoneEvery);
            if (GameManager.IsCareerScene) gm.HideLevelScenery(waterfalls: false);
        });
        // Outside the guard above, so the banners change over even when a panel step fails.
        Guard.Run(LevelAds.HideLargeAdBanner);
        Guard.Run(LevelAds.ShowSmallAdBannerLevels);
    }

    public void Tsession()
    {
        // With 0 stored, the played count becomes 1 and TrainLevel 2: the training level to play
        // is one past those done.
        int p = Prefs.GetInt(Keys.LevelPlayedMode3) + 1;
        Prefs.SetInt(Keys.LevelPlayedMode3, p);
        Prefs.SetInt(Keys.TrainLevel, p + 1);
        Prefs.SetInt(Keys.ModeValueUnlock, 1);
    }

    /// <summary>A choice-panel video: counted by the HUD, two carry the career on.</summary>
    public void TropyAds(Button pressed)
    {
        gm.DisableBtn(pressed);
        if (Device.internetReachable) LevelAds.ShowRewardedVideo(RewardedVideoPurpose.sessionads);
        else GuiManager.instance?.ShowNoInterNetPanel();
    }

    public void checkLicenseReward()
    {
        using var claim = Prefs.Together(); // the licence and its claimed mark are saved together
        Guard.Run(() =>
        {
            gm.HidePlayer();
            Passenger.isPicked = false;
            Bus_Character_Movement.checkpickCond = false;
            int a = Prefs.GetInt(Keys.LicenseClaimedReward);
            currentLicenseReward = a;
            int t = Prefs.GetInt(Keys.LicenseExpire);
            // A grant needs an even LicenseExpire, a picture for index a and no earlier claim of
            // it. Otherwise the method ends here, with the player already hidden and the pick-up
            // flags cleared.
            if (t % 2 != 0 || a >= flags.Length || Prefs.GetInt(Keys.ClaimedLicense(a)) == 1) return;
            gm.Bus.SetMaxEngineVolume(0f);
            licenseRewardPanel.SetShown(true);
            Prefs.SetInt(Keys.SelectedLicense, a);
            Prefs.SetInt(Keys.LicenseExpire, t + 2);
            Prefs.SetInt(Keys.unlockingscene, 1);
            Prefs.SetInt(Keys.OffModeValueUnlock, 0);
            // Has its own guard so that a scenery failure cannot skip the claim writes below.
            if (GameManager.IsCareerScene) Guard.Run(() => { LevelLinks.HideWeather(); LevelLinks.ShowWaterfalls(false); });
            Prefs.SetInt(Keys.ClaimedLicense(a), 1);
            if (flags[a]) flags[a].SetShown(true);
            gm.ranks.AsignCurrentRank(a);
            currentLicenseReward = a + 1;
            Prefs.SetInt(Keys.LicenseClaimedReward, a + 1);
            // With a = 0 this sets License(2), while the claimed mark above is for index 0.
            Prefs.SetInt(Keys.License(a + 2), 1);
        });
    }

    /// <summary>The licence panel's claim button: licence view, then the rank view, then collect.</summary>
    public void licenseRewardClaimed()
    {
        Guard.Run(() =>
        {
            PlayRankSliderAniations();
            gm.completePanel.ShowNextAfterTime(1);
            if (GameManager.IsCareerScene) gm.HideLevelScenery(waterfalls: false);
        });
    }

    /// <summary>
    /// Gives null when the panel or that child is absent, so callers use ?. and the sequence's
    /// timers still run.
    /// </summary>
    SceneObject LicenceView(int i) => licenseRewardPanel && licenseRewardPanel.transform.childCount > i ? licenseRewardPanel.transform.GetChild(i).sceneObject : null;

    public void PlayRankSliderAniations()
    {
        LicenceView(0)?.SetShown(false);
        LicenceView(1)?.SetShown(true);
        // Left alone, the sequence takes 7 seconds: 4 on the rank view, then 3 on the collect view
        // before AutoClaim.
        Invoke(ShowCollectAfterSliderAnimations, 4f);
    }

    public void ShowCollectAfterSliderAnimations()
    {
        LicenceView(1)?.SetShown(false);
        LicenceView(2)?.SetShown(true);
        Invoke(AutoClaim, 3f);
    }

    public void AutoClaim() => CollectRank();
    public void CancelAutoClaim() => CancelTimed(AutoClaim);

    public void CollectRank()
    {
        Guard.Run(() =>
        {
            if (gm.skipLevel) GuiManager.instance.playoffroad();
            else closeLicensePanel();
        });
        // Stops a collect made during the last 3 seconds from being repeated by the timer.
        CancelTimed(AutoClaim);
    }

    public void closeLicensePanel()
    {
        Guard.Run(() =>
        {
            licenseRewardPanel.SetShown(false);
            gm.completePanel.ShowCompletePanel();
            gm.HidePlayer();
            if (GameManager.IsCareerScene) gm.HideLevelScenery(waterfalls: false);
        });
    }
}
