/*
 * Turns the stored progress into what the level grids show, opens locked modes, and launches the
 * chosen level. Played counts and unlock flags live in Prefs; the unlock methods write them first,
 * then hide locks or redraw the grids from them. Modes open by payment through Wallet.Charge or by
 * a video requested with RequestVideo, whose reward methods finish the unlock. The select methods
 * check the level number, record level and mode, and hand over to Launch, which loads the scene in
 * the background and holds it behind the loading overlay until loadLevel releases it.
 */
using Kerbside.Engine;

namespace Kerbside.Game;

// Level grids from the store, mode locks and unlocks, and launching a level.
public partial class Main
{
    static Price UnlockPrice(PLAYMODETYPE mode) => Definitions.Mode(mode).Unlock.Price;
    /// <summary>
    /// Launch keeps the loaded scene waiting for LevelHoldSeconds and calls closeBRAd after
    /// LevelAdsDelay. With 5 and 0.2 the ad calls start 4.8 s before the scene is released, so the
    /// delay has to stay well below the hold.
    /// </summary>
    public const float LevelHoldSeconds = 5f, LevelAdsDelay = 0.2f;

    static void ShowAt(List<GameObject> list, int i, bool on)
    {
        // A null list or an index outside it is ignored, so callers can pass a stored count or a
        // fixed index without checking how many objects the scene bound.
        if (list != null && i >= 0 && i < list.Count) Show(list[i], on);
    }

    /// <summary>A played mark and the mark inside it.</summary>
    static void ShowMark(List<GameObject> list, int i, bool on)
    {
        if (list == null || i < 0 || i >= list.Count || list[i] == null) return;
        list[i].SetActive(on);
        // The inner mark is switched as well because it has an active flag of its own: turning on
        // the parent alone would leave a disabled child hidden.
        if (list[i].transform.childCount > 0) list[i].transform.GetChild(0).gameObject.SetActive(on);
    }

    /// <summary>Played levels of the three numbered modes lose their locks and show their marks.</summary>
    public void unlockLevel()
    {
        Guard.Run(() =>
        {
            int p1 = Prefs.GetInt(Keys.LevelPlayedMode1), p2 = Prefs.GetInt(Keys.LevelPlayedMode2), p3 = Prefs.GetInt(Keys.LevelPlayedMode3);
            // The stored count is the number of levels played, so a count of 3 opens indexes 0 to
            // 2. It is capped by the locks in the grid; ShowMark checks its own list, which may be
            // shorter.
            for (int i = 0; i < Math.Min(p1, locksmode1.Count); i++)
            {
                ShowAt(locksmode1, i, false);
                // The last career level never shows a played mark.
                if (i < PlayModes.OffRoad.LevelCount - 1) ShowMark(LevelsMode1, i, true);
            }
            for (int i = 0; i < Math.Min(p2, locksmode2.Count); i++) { ShowAt(locksmode2, i, false); ShowMark(LevelsMode2, i, true); }
            for (int i = 0; i < Math.Min(p3, locksmode3.Count); i++) { ShowAt(locksmode3, i, false); ShowMark(levelmode3, i, true); }
            // Runs last so that the next level, which the loops above leave locked, is opened and
            // highlighted from the same counts.
            activeCurrentLevelAnim();
        });
    }

    /// <summary>The next level of each mode glows and is open; a finished mode shows no glow.</summary>
    public void activeCurrentLevelAnim()
    {
        Guard.Run(() =>
        {
            Current(levelbtnsMode1, locksmode1, Prefs.GetInt(Keys.LevelPlayedMode1));
            Current(LevelbtnMode2, locksmode2, Prefs.GetInt(Keys.LevelPlayedMode2));
            // Training is capped at its last index, so once all its levels are played the last one
            // keeps the glow. The other two modes pass the raw count, which Current rejects when
            // it runs past the highlights.
            Current(LevelbtnMode3, locksmode3, Math.Min(Prefs.GetInt(Keys.LevelPlayedMode3), PlayModes.Training.LevelCount - 1));
        });
    }

    /// <summary>
    /// Takes the played count as the zero-based index of the next level: with 3 played, index 3,
    /// the fourth level, gets the glow and loses its lock. All glows go off first, so a count
    /// outside the list leaves none lit.
    /// </summary>
    static void Current(List<GameObject> highlights, List<GameObject> locks, int c)
    {
        foreach (var h in highlights) Show(h, false);
        if (c < 0 || c >= highlights.Count) return;
        ShowAt(highlights, c, true);
        ShowAt(locks, c, false);
    }

    public void GetParkingUnlocked() => Guard.Run(() => ParkingGrid(Keys.EasyParking, locksParkingMode, LevelsParkingMode, levelbtParkingMode));
    public void GetParkingHardUnlocked() => Guard.Run(() => ParkingGrid(Keys.HardParking, locksParkingHardMode, LevelsParkingHardMode, levelbtParkingHardMode));

    /// <summary>
    /// Parking stores the number of the level to play next, starting at 1, not a count of played
    /// ones. A stored 3 opens indexes 0 to 2, marks 0 and 1 as played and highlights 2.
    /// </summary>
    static void ParkingGrid(string key, List<GameObject> locks, List<GameObject> played, List<GameObject> highlights)
    {
        // The inner Max keeps the upper bound at 1 when the lock list is empty; Math.Clamp throws
        // if its maximum is below its minimum.
        int a = Math.Clamp(Prefs.GetInt(key, 1), 1, Math.Max(1, locks.Count));
        for (int i = 0; i < a; i++) { ShowAt(locks, i, false); ShowMark(played, i, true); }
        foreach (var h in highlights) Show(h, false);
        ShowAt(locks, a - 1, false);
        ShowAt(highlights, a - 1, true);
        // The loop above has just marked the current level as played too, so this has to follow it
        // to take that mark off again.
        ShowMark(played, a - 1, false);
    }

    public void CheckUnockParkingModes()
    {
        Guard.Run(() =>
        {
            // Only hides locks, never shows them, so a mode whose flag is not 1 keeps whatever
            // state its lock already had.
            for (int n = 0; n < parkingLocked.Length; n++)
                if (Prefs.GetInt(Keys.Parking(n)) == 1) Show(parkingLocked[n], false);
        });
    }

    // Unlock prompts
    public void careermodelocked() { Show(CareerLockedPanel, true); careerLocked = true; CityLocked = false; }
    public void onunlockallmodesbtnclick() => Show(comp20lvl, true);
    public void closecomp20lvl() => Show(comp20lvl, false);
    public void EasyParkingLocked() => Show(easyparkingLocked, true);
    public void HardParkingLocked() => Show(hardparkingLocked, true);

    /// <summary>Pays for the prompt that is open: the city for its gold or the career for its gems.</summary>
    public void unlockModebyGems()
    {
        Guard.Run(() =>
        {
            // The flag tells which prompt is open: careermodelocked sets careerLocked and clears
            // this one. Each half has its own Guard.Run, so a failure in the city half does not
            // keep the career half from running.
            if (!CityLocked) return;
            var price = UnlockPrice(PLAYMODETYPE.city);
            // For whole amounts, more than price minus one is the same as at least the price: at
            // 500, a balance of 500 is enough. The unlock is passed as a callback instead of
            // following the call, leaving it to the wallet to run it.
            Wallet.Charge(price.Currency, price.Amount, Need.MoreThan(price.Amount - 1), () =>
            {
                // Paying for the city opens the career and both parking modes as well, since
                // unlockModes1 covers every mode.
                unlockModes1();
                Show(comp20lvl, false);
                Acknowledge("CONGRATULATION CITY MODE UNLOCKED!!", "CityMode");
            });
        });
        Guard.Run(() =>
        {
            if (!careerLocked) return;
            var price = UnlockPrice(PLAYMODETYPE.offRoad);
            Wallet.Charge(price.Currency, price.Amount, Need.AtLeast(price.Amount), () =>
            {
                Show(offroadlock, false);
                OpenCareer();
                Show(CareerLockedPanel, false);
            });
        });
    }

    /// <summary>The career opens with training level 1 done and level 2 next.</summary>
    void OpenCareer()
    {
        Prefs.SetInt(Keys.TrainLevel, 1);
        Prefs.SetInt(Keys.unlockingscene, 1);
        // Copies the value written to TrainLevel two lines up, so that write must come first. The
        // played count becomes 1, which makes index 1 the next level, in step with the highlight
        // set below.
        Prefs.SetInt(Keys.LevelPlayedMode3, Prefs.GetInt(Keys.TrainLevel));
        ShowAt(LevelbtnMode3, 0, false);
        ShowAt(LevelbtnMode3, 1, true);
        ShowMark(levelmode3, 0, true);
        ShowMark(levelmode3, 1, true);
    }

    public void watchvideomodeunlockbtnclick()
    {
        // Each flag asks for a different purpose, and the purpose is what tells the ad controller
        // which reward the video is for.
        if (CityLocked) RequestVideo(RewardedVideoPurpose.modewatchvideo, cityVideoBtn);
        if (careerLocked) RequestVideo(RewardedVideoPurpose.watchadforcareer, careerVideoBtn);
    }

    public void watchvideomodeForCareerUnlock() => RequestVideo(RewardedVideoPurpose.watchadforcareer, careerVideoBtn);
    public void ShowAdsForUnlockAllModes() => RequestVideo(RewardedVideoPurpose.unclokAllModes, allModesVideoBtn);

    /// <summary>Reward: the city needs "modeul" videos.</summary>
    public void modewatchvideoreward()
    {
        Guard.Run(() =>
        {
            // Counts down in Prefs, so progress survives a restart. From 2, the first video stores
            // 1 and stops, the second stores 0 and unlocks; further ones go negative and do
            // nothing.
            int left = Prefs.GetInt(Keys.modeul) - 1;
            Prefs.SetInt(Keys.modeul, left);
            if (left != 0) return;
            unlockModes1();
            Show(comp20lvl, false);
            Acknowledge("CONGRATULATION CITY MODE UNLOCKED!!", "CityMode");
        });
    }

    /// <summary>Reward: one video opens the career; later ones do nothing.</summary>
    public void modewatchvideorewardCareer()
    {
        Guard.Run(() =>
        {
            // The counter opens the career only on the step that brings it to 0. From 1, the first
            // reward unlocks, the next leaves -1, and after that this check returns at once.
            if (num < 0) return;
            num--;
            if (num != 0) return;
            OpenCareer();
            Show(offroadlock, false);
            Acknowledge("CONGRATULATION CAREER MODE UNLOCKED!!", "CareerMode");
            Show(CareerLockedPanel, false);
        });
    }

    public void WatchVideoToUnlockParkingMode(int index)
    {
        if (index < 0 || index > 1) { Logs.Warning($"no parking mode {index}"); return; }
        // Stored before the request because UnlockParkingMode takes no argument and reads the
        // chosen mode from this field when the reward arrives. 0 is easy parking, 1 is hard.
        watchVideoForParkingMode = index;
        RequestVideo(RewardedVideoPurpose.unlockparkingMode, parkingVideoBtns[index]);
    }

    public void PurchaseLockedLevelBy100Gems(int index)
    {
        Guard.Run(() =>
        {
            if (index < 0 || index > 1) { Logs.Warning($"no parking mode {index}"); return; }
            watchVideoForParkingMode = index;
            // The amount comes from the mode's definition, whatever the method name says, so a
            // price change belongs there.
            var price = UnlockPrice(index == 0 ? PLAYMODETYPE.easyParkingMode : PLAYMODETYPE.hardParkingMode);
            Wallet.Charge(price.Currency, price.Amount, Need.AtLeast(price.Amount), UnlockParkingMode);
        });
    }

    /// <summary>Reward (and purchase): the parking mode chosen last is open.</summary>
    public void UnlockParkingMode()
    {
        Guard.Run(() =>
        {
            int i = watchVideoForParkingMode;
            // Saved before the lock object is looked up, so the mode stays open even if the scene
            // has no lock bound at that index.
            Prefs.SetInt(Keys.Parking(i), 1);
            if (i >= 0 && i < parkingLocked.Length) Show(parkingLocked[i], false);
            Show(easyparkingLocked, false);
            Show(hardparkingLocked, false);
        });
    }

    /// <summary>Every mode open: career, city and both parking modes.</summary>
    public void unlockModes1()
    {
        Guard.Run(() =>
        {
            // The flags are written ahead of the refresh calls below: CheckUnockParkingModes reads
            // the parking flags back from Prefs and would leave the locks up if it ran first.
            Prefs.SetInt(Keys.TrainLevel, 1);
            Prefs.SetInt(Keys.unlockingscene, 1);
            Prefs.SetInt(Keys.Mode2P, 1);
            Show(unlock_allmodesbtn, false);
            Show(comp20lvl, false);
            Show(citymodelockbtn, false);
            Prefs.SetInt(Keys.Parking(0), 1);
            Prefs.SetInt(Keys.Parking(1), 1);
            CheckUnockParkingModes();
            unlockLevel();
            Show(offroadlock, false);
            Acknowledge("CONGRATULATION ALL MODES UNLOCKED!!", "AllMode");
            Show(CareerLockedPanel, false);
        });
    }

    public void unlockLevelsParkingMode()
    {
        Guard.Run(() =>
        {
            // Opens the whole off-road grid, not a parking one. LevelPlayedMode1 is not changed,
            // so the glow still points at the next unplayed level.
            for (int i = 0; i < locksmode1.Count; i++) { ShowAt(locksmode1, i, false); ShowMark(LevelsMode1, i, true); }
            activeCurrentLevelAnim();
            unlockModes1();
            Prefs.SetInt(Keys.Mode2P, 1);
            unlockLevel();
        });
    }

    // Launching a level

    public void selectLevel(int index)
    {
        if (!InRange(index, 1, PlayModes.OffRoad.LevelCount, "career")) return;
        Guard.Run(() =>
        {
            Prefs.SetInt(Keys.LevelLoaded, index);
            loadedLevel = LevelSlot.OffRoad(index);
            playModeType = PLAYMODETYPE.offRoad;
            Hint(6, false);
            Launch(SceneList.Offroad, hideLevelPanel: false, ads: true, clearPicked: true);
        });
    }

    public void selectLevelCity(int index)
    {
        // City levels are picked by their stored number, so the range runs from the stored number
        // of level 1 to the last stored one instead of starting at 1.
        if (!InRange(index, PlayModes.City.Stored(1), PlayModes.City.LastStored, "city")) return;
        Guard.Run(() =>
        {
            Prefs.SetInt(Keys.LevelLoaded, index);
            loadedLevel = LevelSlot.City(index);
            playModeType = PLAYMODETYPE.city;
            Launch(SceneList.City, true, true, true);
        });
    }

    public void selectTraninglevel(int index)
    {
        if (!InRange(index, 1, PlayModes.Training.LevelCount, "training")) return;
        Guard.Run(() =>
        {
            // Training records its level under TrainLevel, not LevelLoaded, and shares the Offroad
            // scene with the career; playModeType is what tells the two apart.
            Prefs.SetInt(Keys.TrainLevel, index);
            loadedLevel = LevelSlot.Training(index);
            playModeType = PLAYMODETYPE.training;
            Launch(SceneList.Offroad, true, true, true);
        });
    }

    public void selectParkinglevel(int index)
    {
        if (!InRange(index, 1, Definitions.Mode(PLAYMODETYPE.easyParkingMode).LevelCount, "easy parking")) return;
        Guard.Run(() =>
        {
            // The mode is not set here: ShowParkingLevels or ShowParkingHardLevels has already put
            // it in playModeType, and both kinds load the same Parking scene.
            easyparkingLoadedLevel = index;
            Launch(SceneList.Parking, true, true, true);
        });
    }

    public void selectParkinglevelhard(int index)
    {
        if (!InRange(index, 1, Definitions.Mode(PLAYMODETYPE.hardParkingMode).LevelCount, "hard parking")) return;
        Guard.Run(() =>
        {
            hardparkingLoadedLevel = index;
            Launch(SceneList.Parking, true, true, false);
        });
    }

    public void selectDailyMission()
    {
        Guard.Run(() =>
        {
            playModeType = PLAYMODETYPE.dailyMissions;
            Launch(SceneList.Missions, true, false, true);
        });
    }

    public void LoadBonusLevel()
    {
        Guard.Run(() =>
        {
            playModeType = PLAYMODETYPE.bunusLevel;
            Launch(SceneList.Bonus, true, false, true);
        });
    }

    static bool InRange(int n, int lo, int hi, string mode)
    {
        if (n >= lo && n <= hi) return true;
        Logs.Warning($"level {n} refused: {mode} levels are {lo} to {hi}");
        return false;
    }

    void Launch(int scene, bool hideLevelPanel, bool ads, bool clearPicked)
    {
        if (hideLevelPanel) Show(levelPanel, false);
        Show(loading, true);
        sync = SceneDirector.LoadInBackground(scene);
        // Activation is held back right after the load starts, so the menu and its overlay stay up
        // until loadLevel runs, 5 s later.
        sync.allowSceneActivation = false;
        Invoke(loadLevel, LevelHoldSeconds);
        if (clearPicked) Passenger.isPicked = false;
        if (ads) Invoke(closeBRAd, LevelAdsDelay);
    }

    /// <summary>Lets the level scene waiting behind the loading overlay take over.</summary>
    public void loadLevel()
    {
        // Does nothing when no load has been started, so an early call is harmless.
        Guard.Run(() => { if (sync != null) sync.allowSceneActivation = true; });
    }
}
