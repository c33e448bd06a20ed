/*
 * Moves the player between the menu's screens by showing one panel and hiding another: licence
 * panel, pre-mode screen, mode panel, sub-modes, then a level grid, with back methods for the
 * return. Opening a grid also refreshes its locks or scrolls it to the player's progress, using
 * counts from Prefs. The parking openers set playModeType, which the later level choice relies on.
 * Tutorial and playModeType decide which numbered hints appear, and the button handlers run under
 * Guard.Run.
 */
using Kerbside.Engine;

namespace Kerbside.Game;

// From the licence panel to a level grid: pre-mode screen, mode panel, career sub-modes, grids.
public partial class Main
{
    public void ShowDummyMode()
    {
        Guard.Run(() =>
        {
            Show(dummyMode, true);
            Show(licences.licensePanel, false);
            if (playModeType == PLAYMODETYPE.training) Hint(12, true);
            if (Tutorial) Hint(19, true); else Hint(18, true);
        });
    }

    public void BackDummyMode()
    {
        Guard.Run(() =>
        {
            Show(dummyMode, false);
            licences.showLicensePanel(true, false);
            Show(mainPanel, false);
        });
    }

    public void SelectModePanel()
    {
        Guard.Run(() =>
        {
            Show(dummyMode, false);
            Show(mode_panel, true);
            // The overlay has to be up before the ad break starts. That call takes it down after
            // 0.5 + 3 seconds, or at once when the menu is not shown, and in the second case
            // showing it afterwards would leave it on screen.
            Show(loadingwithadbreak, true);
            ShowAdAndDisableLoadingInterstitial2();
            // Hints 12 and 13 exclude each other: 13 needs both Tutorial and the unlockingscene
            // flag that opening the career writes.
            bool career = Tutorial && Prefs.GetInt(Keys.unlockingscene) == 1;
            Hint(13, career);
            Hint(12, !career);
        });
    }

    public void BacK_Mode()
    {
        Guard.Run(() =>
        {
            Show(mode_panel, false);
            Show(dummyMode, true);
            Show(mainPanel, false);
        });
    }

    public void Mode2_btn()
    {
        Guard.Run(() =>
        {
            Show(mode_panel, false);
            Show(Submode, true);
            // unlockModebyGems and the video button read flags of these names, so from here on the
            // prompt charges for the city. careermodelocked sets them the other way round.
            modeLocks.careerLocked = false;
            modeLocks.CityLocked = true;
            levels.unlockLevel();
            // Hints 14 and 15 swap according to the mode; in parking, daily or bonus mode both
            // stay as they were.
            if (playModeType is PLAYMODETYPE.training or PLAYMODETYPE.offRoad) { Hint(15, true); Hint(14, false); }
            if (playModeType == PLAYMODETYPE.city) { Hint(14, true); Hint(15, false); }
        });
    }

    public void BacK_SUBMode()
    {
        Guard.Run(() =>
        {
            Show(Submode, false);
            Show(mode_panel, true);
            Show(mainPanel, false);
        });
    }

    void GridHints()
    {
        if (Tutorial) Hint(6, false);
        else
        {
            Hint(5, false);
            Hint(6, true);
            // The training grid calls this method too, yet it is the off-road scroll, index 0,
            // that gets disabled.
            if (gridScrolls[0] != null) gridScrolls[0].enabled = false;
        }
    }

    /// <summary>Opens grid index (0 off-road, 1 city, 2 training) and closes the other two.</summary>
    void OnlyGrid(int index)
    {
        // Covers indexes 0 to 2 only; entries 3 and 4 of Mode_OBJ, which backFromLevelPanel
        // checks, are left alone.
        for (int i = 0; i < 3; i++) Show(Mode_OBJ[i], i == index);
    }

    /// <summary>
    /// Maps levels played to a scroll position in steps: 0 to 5 give 0, 6 to 10 give 0.3, 11 to 15
    /// give 0.7, and 16 or more give 1. So 12 played levels scroll to 0.7.
    /// </summary>
    public static float ScrollFor(int played) => played < 6 ? 0f : played <= 10 ? 0.3f : played <= 15 ? 0.7f : 1f;

    public void Mode1_btn()
    {
        Guard.Run(() =>
        {
            Invoke(showBRAd, 0.05f);
            GridHints();
            Show(mode_panel, false);
            Show(levelPanel, true);
            OnlyGrid(0);
            gridScrolls[0]?.ScrollTo(ScrollFor(Prefs.GetInt(Keys.LevelPlayedMode1)));
        });
    }

    public void citymodebtn()
    {
        Guard.Run(() =>
        {
            Show(submodepannel, false);
            Show(mode3levels, true);
            Show(levelselectpan, true);
            OnlyGrid(1);
            Invoke(showBRAd, 0.05f);
            gridScrolls[1]?.ScrollTo(ScrollFor(Prefs.GetInt(Keys.LevelPlayedMode2)));
        });
    }

    public void traningpannelopen()
    {
        Guard.Run(() =>
        {
            // Locks and marks are redrawn before the grid can open, so it appears with the current
            // progress.
            levels.unlockLevel();
            Hint(7, !Tutorial);
            int ack = Prefs.GetInt(Keys.TrainAck), checkAck = Prefs.GetInt(Keys.CheckAck);
            // The grid opens when TrainAck is 0, or when it is 1 and the notice has been closed.
            // TrainAck 1 with CheckAck 0 shows the notice instead, and any other pair opens
            // nothing.
            if (ack == 0 || (ack == 1 && checkAck == 1))
            {
                GridHints();
                Show(mode_panel, false);
                Show(levelPanel, true);
                OnlyGrid(2);
                Invoke(showBRAd, 0.05f);
            }
            else if (ack == 1 && checkAck == 0)
            {
                Show(AcknowlegdmentPanel, true);
            }
        });
    }

    public void closeAck()
    {
        Guard.Run(() =>
        {
            Show(AcknowlegdmentPanel, false);
            // Marks the notice as seen, so the next press of the training button reaches the grid;
            // closing it does not open the grid by itself.
            Prefs.SetInt(Keys.CheckAck, 1);
            Prefs.SetInt(Keys.Session, 0);
        });
    }

    public void ShowParkingLevels()
    {
        Guard.Run(() =>
        {
            Show(parkingLevels, true);
            Show(levelselectpan, true);
            Show(mode_panel, false);
            // Set here because selectParkinglevel stores only the level number, and easy and hard
            // parking share one scene.
            playModeType = PLAYMODETYPE.easyParkingMode;
            levels.GetParkingUnlocked();
        });
    }

    public void ShowParkingHardLevels()
    {
        Guard.Run(() =>
        {
            Show(parkingHardLevels, true);
            Show(levelselectpan, true);
            Show(mode_panel, false);
            playModeType = PLAYMODETYPE.hardParkingMode;
            levels.GetParkingHardUnlocked();
        });
    }

    public void backFromLevelPanel()
    {
        Guard.Run(() =>
        {
            Invoke(showBRAd, 0.05f);
            // Read before anything is hidden: the lines below close the level panel and grid 2,
            // after which the check could no longer tell where the player came from. Grids 2 to 4
            // return to the mode panel, the others to the sub-modes.
            bool toModes = Shown(Mode_OBJ[2]) || Shown(Mode_OBJ[3]) || Shown(Mode_OBJ[4]);
            if (toModes) Show(mode_panel, true); else Show(Submode, true);
            Show(mode3levels, false);
            Show(levelPanel, false);
            Show(parkingLevels, false);
            Show(parkingHardLevels, false);
            Show(Mode_OBJ[2], false);
        });
    }

    public void nextLevel(int index)
    {
        Guard.Run(() =>
        {
            // The index is the page to open, and the one before it closes. Page 0 has no
            // predecessor, so 1 is the lowest accepted value.
            if (index <= 0 || index >= levelPanels.Count) return;
            Show(levelPanels[index], true);
            Show(levelPanels[index - 1], false);
        });
    }

    public void previousLevel(int index)
    {
        Guard.Run(() =>
        {
            // Here the index is the page being left: 2 hides page 2 and shows page 1.
            if (index <= 0 || index >= levelPanels.Count) return;
            Show(levelPanels[index], false);
            Show(levelPanels[index - 1], true);
        });
    }

    static bool Shown(SceneObject go) => go != null && go.shownInTree;

    // Closers of the prompts and notices built into this menu.
    public void closeCareerLocked() => Show(modeLocks.CareerLockedPanel, false);
    public void closeParkingLocked() { Show(modeLocks.easyparkingLocked, false); Show(modeLocks.hardparkingLocked, false); }
    public void closeNoCoinPanel() => Show(no_coinPanel, false);
    public void closeNoDiamondPanel() => Show(no_diamondPanel, false);
    public void closeDailyMissionPanel() => Show(dailyMissionPanel, false);
}
