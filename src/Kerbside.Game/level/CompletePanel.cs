/*
 * Runs what the player sees once a level is won. ShowCompletePanel opens the panel on either the
 * result view or the level-up reward view, and CheckIfLevelRewardOpen later swaps the reward for
 * the result. ShowNextAfterTime must have stored a button index before noThanks runs, because
 * noThanks reads it back to decide which next button appears. CompltedAdsShown is shared by the ad
 * methods so that the interstitial of the result view is not repeated after a reward.
 */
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
    public SceneObject levelcompletepannel;
    public SceneObject[] nextbuttons = System.Array.Empty<SceneObject>();
    public SceneObject[] Completebtns = System.Array.Empty<SceneObject>();
    public SceneObject[] CompletebtnsBonus = System.Array.Empty<SceneObject>();
    public SceneObject completeArrow, completeArrowBonus;
    public SceneObject nothanksbtn;
    public SceneObject[] levelUpRewardBtnsInArray = System.Array.Empty<SceneObject>();
    public SceneObject levelRewardCrossbtn;
    public SceneObject completeSound;
    public SceneObject AdsNotAvailablee;
    /// <summary>Which next button the panel offers; the level's ads were shown with it.</summary>
    public int ind;
    /// <summary>
    /// Set by ShowCompletedAd and not cleared in this class, so that method shows its ads once per
    /// panel instance.
    /// </summary>
    public bool CompltedAdsShown;

    internal SceneObject ResultView => levelcompletepannel ? levelcompletepannel.transform.GetChild(0).sceneObject : null;
    internal SceneObject LevelUpView => levelcompletepannel && levelcompletepannel.transform.childCount > 1 ? levelcompletepannel.transform.GetChild(1).sceneObject : null;

    internal static bool Showing(SceneObject go) => go && go.shownSelf;

    public void ShowCompletePanel()
    {
        Guard.Run(() =>
        {
            gm.AddPlayTime();
            int n = Prefs.GetInt(Keys.LevelLoaded);
            levelcompletepannel.SetShown(true);
            SoundManager.instance?.PlayCompletedSound();
            if (Main.playModeType == PLAYMODETYPE.bunusLevel) gm.HidePlayer();
            // The level-up view needs an even off-road level that has not had its reward yet.
            // Level 4 with RewardedLevelUp at 2 gets it; level 5, or level 4 again with 4 stored,
            // gets the result view.
            if (n % 2 == 1 || Main.playModeType != PLAYMODETYPE.offRoad || Prefs.GetInt(Keys.RewardedLevelUp, 0) >= n)
            {
                ResultView.SetShown(true);
                if (LevelUpView) LevelUpView.SetShown(false);
                // ShowCompletedAd checks the result view again when the delay is over, so a view
                // hidden meanwhile gets no ad.
                Invoke(ShowCompletedAd, 0.3f);
            }
            else ShowLevelReward(n);
        });
    }

    public void ShowLevelReward(int index)
    {
        Guard.Run(() =>
        {
            foreach (var b in levelUpRewardBtnsInArray) if (b) b.SetShown(false);
            // Each even level owns two neighbouring buttons: level 2 shows entries 0 and 1, level
            // 4 entries 2 and 3. The index must therefore be at least 2 and the array at least
            // that long.
            levelUpRewardBtnsInArray[index - 2].SetShown(true);
            levelUpRewardBtnsInArray[index - 1].SetShown(true);
            // Stored when the reward is shown, not when it is collected, so a replay of this level
            // goes to the result view.
            Prefs.SetInt(Keys.RewardedLevelUp, index);
            Invoke(ShowCrossBtn, 2f);
            ResultView.SetShown(false);
            LevelUpView.SetShown(true);
        });
    }

    public void ShowCrossBtn() { if (levelRewardCrossbtn) levelRewardCrossbtn.SetShown(true); }

    public void CheckIfLevelRewardOpen()
    {
        Guard.Run(() =>
        {
            // Without this test the call would bring up the result view even when no reward was
            // open.
            if (!Showing(LevelUpView)) return;
            ResultView.SetShown(true);
            LevelUpView.SetShown(false);
        });
    }

    public void deactiveadsnotavailable()
    {
        // Dismissing the notice also closes an open reward view, which leads the player back to
        // the result.
        CheckIfLevelRewardOpen();
        if (AdsNotAvailablee) AdsNotAvailablee.SetShown(false);
    }

    public void ShowCompletedAd()
    {
        if (!LevelAds.ManagerExists() || CompltedAdsShown || !Showing(ResultView)) return;
        // Set before the ads are requested, so a further call returns early.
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
        // The banners are switched either way, but the interstitial is skipped if the result view
        // has already had its own.
        if (!CompltedAdsShown) Guard.Run(LevelAds.ShowInterstitial);
    }

    public void ShowNextAfterTime(int index)
    {
        // Kept twice: AfterTime reads the field, while noThanks reads the stored key and resets
        // only that.
        ind = index;
        Prefs.SetInt(Keys.ind, index);
    }

    public void noThanks()
    {
        Guard.Run(() =>
        {
            if (Main.playModeType != PLAYMODETYPE.bunusLevel)
            {
                if (completeArrow) completeArrow.SetShown(true);
                if (nothanksbtn) nothanksbtn.SetShown(false);
                foreach (var b in Completebtns) b.SetShown(true);
                foreach (var b in nextbuttons) b.SetShown(false);
                // All next buttons are hidden first so that just the chosen one remains.
                // GameManager passes 0, 1 or 2, so nextbuttons needs at least three entries.
                nextbuttons[Prefs.GetInt(Keys.ind)].SetShown(true);
                Prefs.SetInt(Keys.ind, 0);
            }
            else
            {
                // The bonus level has its own arrow and buttons and offers no next button, so the
                // stored index is left alone.
                if (completeArrowBonus) completeArrowBonus.SetShown(true);
                if (nothanksbtn) nothanksbtn.SetShown(false);
                foreach (var b in CompletebtnsBonus) b.SetShown(true);
            }
        });
    }

    public void AfterTime()
    {
        Guard.Run(() =>
        {
            nextbuttons[ind].SetShown(true);
            Logs.Info("nexxxttttt btn");
        });
    }

    public void Particle_effect() { if (completeSound) completeSound.SetShown(true); }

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
        // The index must match an entry of PromoUrls, and nothing opens while the device is
        // offline.
        Guard.Run(() => { if (Device.internetReachable) Device.OpenUrl(PromoUrls[i]); });
    }
}
