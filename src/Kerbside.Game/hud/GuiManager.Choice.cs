/*
 * Moves the stored career on from the choice panel and the daily-mission skip, then loads the
 * scene that fits. playTraining and playoffroad set the play mode and write level numbers to
 * Prefs, where a stored unlock flag decides whether progress is advanced or only read. Tropyreward
 * counts watched videos and ends in playoffroad. The Prefs values must be written before the load,
 * as the next scene starts from stored state.
 */
using Kerbside.Engine;

namespace Kerbside.Game;

// The choice panel after an off-road trophy (a training level, or two videos and carry on) and the
// daily-mission skip.
public partial class GuiManager
{
    public void playTraining()
    {
        Guard.Run(() =>
        {
            Passenger.isPicked = false;
            Bus_Character_Movement.checkpickCond = false;
            // Below the last off-road level the player goes to training; from that level on, to
            // the first city level.
            if (Prefs.GetInt(Keys.LevelLoaded) < PlayModes.OffRoad.LastStored)
            {
                Main.playModeType = PLAYMODETYPE.training;
                // The first time through, the played count itself moves: 4 becomes 5 and
                // TrainLevel becomes 6. The flag is then set to 1, so later calls leave the count
                // alone.
                if (Prefs.GetInt(Keys.ModeValueUnlock) == 0)
                {
                    int p = Prefs.GetInt(Keys.LevelPlayedMode3) + 1;
                    Prefs.SetInt(Keys.LevelPlayedMode3, p);
                    Prefs.SetInt(Keys.TrainLevel, p + 1);
                }
                // Only while a whole pair of training levels is still ahead.
                else if (Prefs.GetInt(Keys.LevelPlayedMode3) <= PlayModes.Training.LevelCount - PlayModes.Training.MilestoneEvery)
                    Prefs.SetInt(Keys.TrainLevel, Prefs.GetInt(Keys.LevelPlayedMode3) + 1);
                Prefs.SetInt(Keys.ModeValueUnlock, 1);
                SceneDirector.LoadInBackground(SceneList.Offroad);
            }
            else
            {
                Main.playModeType = PLAYMODETYPE.city;
                // LevelLoaded holds one running number across the modes, so the city level goes
                // through Stored; a plain 1 would mean an off-road level.
                Prefs.SetInt(Keys.LevelLoaded, PlayModes.City.Stored(1));
                SceneDirector.LoadInBackground(SceneList.City);
            }
            Invoke(ShowAdNextClick, 0.05f);
            loadingpaneltrue();
            if (GM != null && GM.milestones.choicepannel) GM.milestones.choicepannel.SetShown(false);
            Passenger.isPicked = false;
            Invoke(loadingremove, 4f);
        });
        Guard.Run(() =>
        {
            LevelAds.ShowInterstitial2();
            LevelAds.HideSmallAdBannerBR();
        });
    }

    public void playoffroad()
    {
        Guard.Run(() =>
        {
            Passenger.isPicked = false;
            Bus_Character_Movement.checkpickCond = false;
            Main.playModeType = PLAYMODETYPE.offRoad;
            // With the flag set, the next level follows the last one played, so 7 gives 8. With it
            // at 0, the branch below restores the level kept in ValueLevelLoad.
            if (Prefs.GetInt(Keys.OffModeValueUnlock) != 0)
                Prefs.SetInt(Keys.LevelLoaded, Prefs.GetInt(Keys.LevelPlayedMode1) + 1);
            else
            {
                // Must read LevelLoaded before the next line overwrites it.
                if (Prefs.GetInt(Keys.LevelPlayedMode1) < PlayModes.OffRoad.LevelCount) Prefs.SetInt(Keys.LevelPlayedMode1, Prefs.GetInt(Keys.LevelLoaded));
                Prefs.SetInt(Keys.LevelLoaded, Prefs.GetInt(Keys.ValueLevelLoad));
                Prefs.SetInt(Keys.OffModeValueUnlock, 1);
            }
            loadingpaneltrue();
            // From loaded level 2 the player returns to the menu with the mode panel open;
            // otherwise the off-road scene loads.
            if (Main.loadedLevel == 2) Invoke(loadingBackTomain, 4f);
            else Invoke(loadingremove, 4f);
            Invoke(ShowAdNextClick, 0.05f);
            if (GM == null || !GM.skipLevel) LevelAds.ShowInterstitial2();
            LevelAds.HideSmallAdBannerBR();
        });
    }

    public void loadingremove() => SceneDirector.LoadInBackground(SceneList.Offroad);

    public void loadingBackTomain()
    {
        Prefs.SetInt(Keys.Parking(0), 1);
        Main.showModePanel = true;
        SceneDirector.LoadInBackground(SceneList.Menu);
    }

    /// <summary>A choice-panel video was watched: two of them carry the off-road career on.</summary>
    public void Tropyreward()
    {
        Guard.Run(() =>
        {
            // From a counter of 2, the first video leaves 1 and shows 3 - 2 = "1/2"; the second
            // leaves 0 and carries on. Below zero nothing happens.
            int old = counter;
            counter--;
            if (counter > 0)
            {
                if (adscounter) adscounter.text = (3 - old) + "/2";
            }
            else if (counter == 0)
            {
                if (GM != null && GM.milestones.choicepannel) GM.milestones.choicepannel.SetShown(false);
                // Cleared before playoffroad is called, so that it takes its restoring branch,
                // which sets the flag back to 1.
                Prefs.SetInt(Keys.OffModeValueUnlock, 0);
                Prefs.AddInt(Keys.LicenseExpire, PlayModes.Training.MilestoneEvery);
                Prefs.SetInt(Keys.ModeValueUnlock, 1);
                playoffroad();
                // The same training advance as in playTraining. It can follow playoffroad because
                // that method doesn't read these two keys.
                int p = Prefs.GetInt(Keys.LevelPlayedMode3) + 1;
                Prefs.SetInt(Keys.LevelPlayedMode3, p);
                Prefs.SetInt(Keys.TrainLevel, p + 1);
            }
        });
    }

    /// <summary>
    /// Only asks for the video; the stored day is untouched here and moves in
    /// VideoWatchedForSkipMission.
    /// </summary>
    public void SkipMission(Button pressed)
    {
        Guard.Run(() =>
        {
            GM?.DisableBtn(pressed);
            if (Device.internetReachable) LevelAds.ShowRewardedVideo(RewardedVideoPurpose.skipMission);
            else
            {
                if (noNetPanel2) noNetPanel2.SetShown(true);
                Invoke(false_not_net, 2f);
            }
        });
    }

    public void VideoWatchedForSkipMission()
    {
        Guard.Run(() =>
        {
            // Days run from 1 to 7, and a missing value counts as 1. Day 6 becomes 7; day 7 wraps
            // to 1 and clears the week's reward flags.
            int d = Prefs.GetInt(Keys.DayDM, 1);
            if (d <= 6) Prefs.SetInt(Keys.DayDM, d + 1);
            else
            {
                Prefs.SetInt(Keys.DayDM, 1);
                ResetDaysStatus();
            }
            loadingpaneltrue();
            SceneDirector.LoadInBackground(SceneList.Missions);
        });
    }

    public static void ResetDaysStatus()
    {
        for (int i = 1; i <= 7; i++) Prefs.SetInt(Keys.SpinnerRewardDM(i), 0);
    }
}
