/*
 * Takes the player from a finished level to the next one, back to the menu or into the same level
 * again. Next lets NextByMode raise the level number for the current mode and queue a reload of
 * the active scene, or a return to the menu after the last level. The level number lives in Prefs,
 * or in static fields of Main for parking, so it has to be changed before the scene loads. The
 * menu routes share LeaveToMenu, and most loads wait behind an Invoke delay.
 */
using Kerbside.Engine;

namespace Kerbside.Game;

// What follows a finished level, and leaving or repeating one.
public partial class GuiManager
{
    public void Next()
    {
        Guard.Run(() =>
        {
            Passenger.isPicked = false;
            Bus_Character_Movement.checkpickCond = false;
            // Checked before NextByMode, so this is the number of the level just finished.
            if (Prefs.GetInt(Keys.LevelLoaded) == PlayModes.City.LastStored)
            {
                if (carstuntposterad) carstuntposterad.SetShown(true);
                if (LevelAds.ManagerExists()) LevelAds.HideLargeAdBanner();
            }
            NextByMode();
            // Read again on purpose: NextByMode may have raised the number, and this test goes by
            // the new one.
            if (Prefs.GetInt(Keys.LevelLoaded) != PlayModes.City.LastStored)
            {
                Invoke(ShowAdNextClick, 0.05f);
                Passenger.isPicked = false;
                Prefs.SetInt(Keys.Tutorial, 1);
                loadingpaneltrue();
            }
            GM?.buttonoff();
        });
        Guard.Run(() =>
        {
            // Parking levels and skipped levels leave without this interstitial.
            bool parking = Main.playModeType is PLAYMODETYPE.easyParkingMode or PLAYMODETYPE.hardParkingMode;
            if ((GM != null && GM.skipLevel) || parking) return;
            LevelAds.HideSmallAdBannerBR();
            LevelAds.ShowInterstitial2();
        });
    }

    /// <summary>
    /// Raises the number for the current mode first and queues the load after it, since the
    /// reloaded scene is the same one and only the stored number tells the levels apart.
    /// </summary>
    void NextByMode()
    {
        int n = Prefs.GetInt(Keys.LevelLoaded);
        switch (Main.playModeType)
        {
            case PLAYMODETYPE.training:
            {
                int t = Prefs.GetInt(Keys.TrainLevel);
                if (t > PlayModes.Training.LevelCount) return;
                Prefs.SetInt(Keys.TrainLevel, t + 1);
                Invoke(loadnextlevel, 3f);
                return;
            }
            case PLAYMODETYPE.offRoad:
                if (n < PlayModes.OffRoad.LevelCount)
                {
                    Prefs.SetInt(Keys.LevelLoaded, n + 1);
                    Invoke(loadnextlevel, 3f);
                    return;
                }
                // Finishing the last off-road level sets Mode2P; the number still goes up by one
                // below, past the off-road range.
                if (n == PlayModes.OffRoad.LevelCount)
                {
                    Prefs.SetInt(Keys.Mode2P, 1);
                    LevelAds.HideLargeAdBanner();
                }
                Prefs.SetInt(Keys.LevelLoaded, n + 1);
                Invoke(loadNextLevelSecond, 3f);
                return;
            case PLAYMODETYPE.city:
                // City numbers lie above StoredOffset and end at LastStored, so the last city
                // level fails this test and goes to the branch below.
                if (n > PlayModes.City.StoredOffset && n < PlayModes.City.LastStored)
                {
                    Prefs.SetInt(Keys.LevelLoaded, n + 1);
                    Invoke(loadNextLevelSecond, 3f);
                }
                else if (n >= PlayModes.City.LastStored)
                {
                    // Shown here because Next leaves the loading panel out when the number is
                    // LastStored. NextLevel runs after 1.2 seconds and waits another 1.2, so the
                    // menu load starts about 2.4 seconds after the tap.
                    loadingpaneltrue();
                    Invoke(callLoadingAdNextClick, 0.2f);
                    Invoke(NextLevel, 1.2f);
                }
                return;
            case PLAYMODETYPE.easyParkingMode:
                // Parking levels count from 1, so the last one equals the array length: with 10
                // levels, 9 moves on to 10, and 10 goes to LastParkingLevel.
                if (Main.easyparkingLoadedLevel < parts.easyParkinglevels.Length)
                {
                    Main.easyparkingLoadedLevel++;
                    Invoke(loadNextLevelSecond, 0.1f);
                }
                else LastParkingLevel();
                return;
            case PLAYMODETYPE.hardParkingMode:
                if (Main.hardparkingLoadedLevel < parts.hardParkinglevels.Length)
                {
                    Main.hardparkingLoadedLevel++;
                    Invoke(loadNextLevelSecond, 0.1f);
                }
                else LastParkingLevel();
                return;
            case PLAYMODETYPE.dailyMissions:
            case PLAYMODETYPE.bunusLevel:
                Invoke(callLoadingAdNextClick, 0.2f);
                Invoke(loadMainMenu, 1.2f);
                return;
        }
    }

    void LastParkingLevel()
    {
        // Set before NextLevel, which reads it and then leaves out its ad step; the second half of
        // Next also stops on it.
        if (GM != null) GM.skipLevel = true;
        NextLevel();
    }

    public void loadnextlevel() => ReloadActive();
    public void loadNextLevelSecond() => ReloadActive();

    /// <summary>
    /// Loads the active scene again by build index; both public names above lead here, so they act
    /// alike.
    /// </summary>
    static void ReloadActive() => SceneDirector.LoadInBackground(SceneDirector.Active().buildIndex);

    /// <summary>
    /// The 1.2 second wait lets the ad step that the callers queue at 0.2 seconds come before the
    /// menu load.
    /// </summary>
    void LeaveToMenu()
    {
        Passenger.isPicked = false;
        Prefs.SetInt(Keys.G, 1);
        loadingpaneltrue();
        LevelLinks.ClearMenuCheck();
        Invoke(loadMainMenu, 1.2f);
    }

    /// <summary>
    /// Differs from OnMainMenu only in the ad step: this one changes banners, while callLoadingAd
    /// also asks for an interstitial.
    /// </summary>
    public void NextLevel()
    {
        Guard.Run(() => GM?.AddPlayTime());
        Guard.Run(LeaveToMenu);
        Guard.Run(() => { if (GM == null || !GM.skipLevel) Invoke(callLoadingAdNextClick, 0.2f); });
    }

    public void OnMainMenu()
    {
        Guard.Run(() => GM?.AddPlayTime());
        Guard.Run(LeaveToMenu);
        Guard.Run(() => { if (GM == null || !GM.skipLevel) Invoke(callLoadingAd, 0.2f); });
    }

    /// <summary>
    /// Unlike OnMainMenu, this adds no play time and queues its ad whatever skipLevel says.
    /// </summary>
    public void OnMainMenu_complete()
    {
        Guard.Run(() =>
        {
            Passenger.isPicked = false;
            Prefs.SetInt(Keys.G, 1);
            LevelLinks.ClearMenuCheck();
            loadingpaneltrue();
            Invoke(loadMainMenu, 1.2f);
            Invoke(callLoadingAd, 0.2f);
        });
    }

    public void loadMainMenu()
    {
        Passenger.isPicked = false;
        SceneDirector.LoadInBackground(SceneList.MenuName);
    }

    /// <summary>
    /// Writes no level number, so the reload brings back whichever level is stored at that moment.
    /// </summary>
    public void Restart()
    {
        Guard.Run(() =>
        {
            if (GM == null || !GM.skipLevel) LevelAds.ShowInterstitial();
            Passenger.isPicked = false;
            ReloadActive();
            loadingpaneltrue();
        });
    }

    public void LoadMain() => OnMainMenu();
    public void RestartBonusLevel() => Restart();

    /// <summary>The cutscene's skip button.</summary>
    public void Skip() => AnimationController.Instance?.Skip();
}
