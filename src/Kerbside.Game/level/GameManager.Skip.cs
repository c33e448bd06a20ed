using Kerbside.Engine;

namespace Kerbside.Game;

// Skipping a level from the pause or fail panel, by a video or for 20 gems: it counts as passed.
public partial class GameManager
{
    public const int SkipGems = 20;

    /// <summary>Skip-for-gems buttons, one for each skip-by-video button of <see cref="skipBtns"/>.</summary>
    public SceneObject[] skipGemsBtns = System.Array.Empty<SceneObject>();

    public void SkipLevelByWatchingAd(int index)
    {
        Guard.Run(() =>
        {
            var b = index >= 0 && index < skipBtns.Length && skipBtns[index] ? skipBtns[index].Get<Button>() : null;
            DisableBtn(b);
            if (Device.internetReachable)
            {
                LevelAds.ShowRewardedVideo(RewardedVideoPurpose.skipLevel);
                return;
            }
            if (index >= 0 && index < skipBtns.Length && skipBtns[index]) skipBtns[index].SetShown(false);
            if (index >= 0 && index < skipGemsBtns.Length && skipGemsBtns[index]) skipGemsBtns[index].SetShown(true);
            foreach (var f in respawn.Failbtns) if (f) f.SetShown(false);
            if (respawn.nothanksbtnFail) respawn.nothanksbtnFail.SetShown(false);
        }, "skip by video");
    }

    public void SkipLevelByGems()
    {
        Guard.Run(() => Wallet.Charge(Currency.Gems, SkipGems, Need.AtLeast(SkipGems), SkipLevel, _ => ShowOutOFgems()), "skip by gems");
    }

    public void ShowOutOFgems()
    {
        if (respawn.notEnoghtGemsPanel) respawn.notEnoghtGemsPanel.SetShown(true);
        CancelTimed(DisableAcknoledgePanel);
        Invoke(DisableAcknoledgePanel, 3f);
    }

    public void DisableAcknoledgePanel() { if (respawn.notEnoghtGemsPanel) respawn.notEnoghtGemsPanel.SetShown(false); }

    /// <summary>The level counts as passed (the skip video's reward, or paid with gems).</summary>
    public void SkipLevel()
    {
        var gui = GuiManager.instance;
        var mode = Main.playModeType;
        Guard.Run(() =>
        {
            if (mode == PLAYMODETYPE.dailyMissions)
            {
                gui?.VideoWatchedForSkipMission();
                return;
            }
            skipLevel = true;
            gameStart = false;
            // The panel the skip came from gives way to what follows.
            if (gui != null && gui.PausePanel) gui.PausePanel.SetShown(false);
            if (LevelFail.instance?.FailPanel) LevelFail.instance.FailPanel.SetShown(false);

            if (mode is PLAYMODETYPE.easyParkingMode or PLAYMODETYPE.hardParkingMode)
            {
                int e = Main.easyparkingLoadedLevel;
                if (e >= Prefs.GetInt(Keys.EasyParking, 1)) { if (e <= 9) Prefs.SetInt(Keys.EasyParking, e + 1); }
                else
                {
                    int h = Main.hardparkingLoadedLevel;
                    if (h >= Prefs.GetInt(Keys.HardParking, 1) && h <= 9) Prefs.SetInt(Keys.HardParking, h + 1);
                }
                gui?.Next();
                completePanel.ShowSmallBanner();
                return;
            }

            int n = Prefs.GetInt(Keys.LevelLoaded);
            var (career, city, training) = (PlayModes.OffRoad, PlayModes.City, PlayModes.Training);
            if (mode == PLAYMODETYPE.offRoad && n <= career.LevelCount)
            {
                if (n == career.LevelCount) Prefs.SetInt(Keys.comoff, 1);
                if (!career.IsMilestone(n))
                {
                    if (Prefs.GetInt(Keys.LevelPlayedMode1) < n) Prefs.SetInt(Keys.LevelPlayedMode1, n);
                    gui?.Next();
                }
                else if (n == Prefs.GetInt(Keys.TroExpire)) milestones.Tropy();
                else gui?.playTraining();
            }
            if (n > city.StoredOffset && mode != PLAYMODETYPE.training && city.InMode(n) > Prefs.GetInt(Keys.LevelPlayedMode2))
                Prefs.SetInt(Keys.LevelPlayedMode2, city.InMode(n));
            if (mode == PLAYMODETYPE.training)
            {
                int t = Prefs.GetInt(Keys.TrainLevel);
                if (t <= training.LevelCount)
                {
                    if (!training.IsMilestone(t))
                    {
                        if (t > Prefs.GetInt(Keys.LevelPlayedMode3)) Prefs.SetInt(Keys.LevelPlayedMode3, t);
                        Guard.Run(() => gui?.Next(), "skip next");
                    }
                    else
                    {
                        if (completePanel.levelcompletepannel) completePanel.levelcompletepannel.SetShown(false);
                        if (t == Prefs.GetInt(Keys.LicenseExpire)) milestones.checkLicenseReward();
                        else gui?.playoffroad();
                    }
                }
            }
            if (Prefs.GetInt(Keys.LevelPlayedMode3) == training.LevelCount)
            {
                Prefs.SetInt(Keys.TrainAck, 1);
                Prefs.SetInt(Keys.CheckAck, 0);
            }
            // A training level played while a city level is stored moves on once, through the training step.
            if (n > city.StoredOffset && mode != PLAYMODETYPE.training) gui?.Next();
            completePanel.ShowSmallBanner();
        }, "skip level");
    }
}
