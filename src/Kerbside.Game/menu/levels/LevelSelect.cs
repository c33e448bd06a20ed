/*
 * Draws the menu's level grids from progress numbers kept in Prefs, and starts the level that is
 * tapped. The grid methods turn a stored number into lifted locks, played marks and one glowing
 * button; they lift locks but never put one back. Career, city and training store how many levels
 * are played, while the two parking grids store the number of the level that is open next. The
 * select methods record the choice in Main's statics and then go through Launch, which loads the
 * scene in the background and keeps it waiting until loadLevel, timed from Launch, releases it.
 */
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The five level grids (career, city, training, easy and hard parking): which levels are open, played
/// and next, and launching the one tapped behind the loading overlay. Its buttons keep the menu's
/// handler names (Main.selectLevel…). Built by scenes/MenuPanels.cs.
/// </summary>
[HandlerLabel("Main")]
public sealed class LevelSelect : Component
{
    public Main main;

    // Per grid, indexed by level number − 1: the lock cover, the played mark, the next-level glow.
    public List<SceneObject> locksmode1 = new(), LevelsMode1 = new(), levelbtnsMode1 = new();
    public List<SceneObject> locksmode2 = new(), LevelsMode2 = new(), LevelbtnMode2 = new();
    public List<SceneObject> locksmode3 = new(), levelmode3 = new(), LevelbtnMode3 = new();
    public List<SceneObject> locksParkingMode = new(), LevelsParkingMode = new(), levelbtParkingMode = new();
    public List<SceneObject> locksParkingHardMode = new(), LevelsParkingHardMode = new(), levelbtParkingHardMode = new();

    /// <summary>The loading overlay, and the level scene waiting behind it.</summary>
    public SceneObject loading;
    /// <summary>
    /// Null until the first Launch; each later Launch replaces it, and loadLevel acts on the latest
    /// one.
    /// </summary>
    public SceneLoad sync;

    static void Show(SceneObject go, bool on) { if (go != null) go.SetShown(on); }

    /// <summary>
    /// The overlay stays up for at least LevelHoldSeconds, because Launch times loadLevel by it;
    /// LevelAdsDelay is the shorter wait before main.closeBRAd is called.
    /// </summary>
    public const float LevelHoldSeconds = 5f, LevelAdsDelay = 0.2f;

    /// <summary>
    /// An index outside the list is ignored, so callers can pass "the next level" of a finished
    /// mode, or a grid with no objects, without checking first.
    /// </summary>
    static void ShowAt(List<SceneObject> list, int i, bool on)
    {
        if (list != null && i >= 0 && i < list.Count) Show(list[i], on);
    }

    /// <summary>A played mark and the mark inside it.</summary>
    static void ShowMark(List<SceneObject> list, int i, bool on)
    {
        // The same tolerance as ShowAt, but the null test has to come first here because the
        // entry's transform is read below.
        if (list == null || i < 0 || i >= list.Count || list[i] == null) return;
        list[i].SetShown(on);
        if (list[i].transform.childCount > 0) list[i].transform.GetChild(0).sceneObject.SetShown(on);
    }

    /// <summary>Played levels of the three numbered modes lose their locks and show their marks.</summary>
    public void unlockLevel()
    {
        // Reads the counts afresh on each call, so it can be run again after any change to Prefs.
        // Math.Min keeps a stored count larger than the grid from running past its locks: 40
        // played in a grid of 30 handles indexes 0 to 29.
        Guard.Run(() =>
        {
            int p1 = Prefs.GetInt(Keys.LevelPlayedMode1), p2 = Prefs.GetInt(Keys.LevelPlayedMode2), p3 = Prefs.GetInt(Keys.LevelPlayedMode3);
            for (int i = 0; i < Math.Min(p1, locksmode1.Count); i++)
            {
                ShowAt(locksmode1, i, false);
                // The last career level never shows a played mark.
                if (i < PlayModes.OffRoad.LevelCount - 1) ShowMark(LevelsMode1, i, true);
            }
            for (int i = 0; i < Math.Min(p2, locksmode2.Count); i++) { ShowAt(locksmode2, i, false); ShowMark(LevelsMode2, i, true); }
            for (int i = 0; i < Math.Min(p3, locksmode3.Count); i++) { ShowAt(locksmode3, i, false); ShowMark(levelmode3, i, true); }
            // Adds the level after the last one played, which the loops above leave alone.
            activeCurrentLevelAnim();
        });
    }

    /// <summary>The next level of each mode glows and is open; a finished mode shows no glow.</summary>
    public void activeCurrentLevelAnim()
    {
        Guard.Run(() =>
        {
            // The count of played levels is also the 0-based index of the next one: with 3 played,
            // index 3 is level 4.
            Current(levelbtnsMode1, locksmode1, Prefs.GetInt(Keys.LevelPlayedMode1));
            Current(LevelbtnMode2, locksmode2, Prefs.GetInt(Keys.LevelPlayedMode2));
            // The cap keeps a finished training mode pointing at its last level: with 10 levels
            // and 10 played, index 9 is used instead of 10, so the glow stays on level 10.
            Current(LevelbtnMode3, locksmode3, Math.Min(Prefs.GetInt(Keys.LevelPlayedMode3), PlayModes.Training.LevelCount - 1));
        });
    }

    static void Current(List<SceneObject> highlights, List<SceneObject> locks, int c)
    {
        // Old glows are cleared before the range test, so a count past the end leaves the grid
        // with none.
        foreach (var h in highlights) Show(h, false);
        if (c < 0 || c >= highlights.Count) return;
        ShowAt(highlights, c, true);
        ShowAt(locks, c, false);
    }

    /// <summary>
    /// Parking grids have their own refresh; unlockLevel does not touch them.
    /// </summary>
    public void GetParkingUnlocked() => Guard.Run(() => ParkingGrid(Keys.EasyParking, locksParkingMode, LevelsParkingMode, levelbtParkingMode));
    public void GetParkingHardUnlocked() => Guard.Run(() => ParkingGrid(Keys.HardParking, locksParkingHardMode, LevelsParkingHardMode, levelbtParkingHardMode));

    static void ParkingGrid(string key, List<SceneObject> locks, List<SceneObject> played, List<SceneObject> highlights)
    {
        // Here the stored number is the open level itself, counted from 1, and a missing key means
        // level 1. The clamp keeps it within the grid, and an empty grid gives 1, which ShowAt and
        // ShowMark then ignore.
        int a = Math.Clamp(Prefs.GetInt(key, 1), 1, Math.Max(1, locks.Count));
        // With a = 3, this opens levels 1 to 3 and marks them as played; the lines below take the
        // mark off level 3 and make it glow, leaving 1 and 2 as the played ones.
        for (int i = 0; i < a; i++) { ShowAt(locks, i, false); ShowMark(played, i, true); }
        foreach (var h in highlights) Show(h, false);
        ShowAt(locks, a - 1, false);
        ShowAt(highlights, a - 1, true);
        ShowMark(played, a - 1, false);
    }

    /// <summary>The career opens with training level 1 done and level 2 next.</summary>
    internal void OpenCareer()
    {
        // TrainLevel is written first because LevelPlayedMode3 is read back from it two lines
        // below, giving a played count of 1.
        Prefs.SetInt(Keys.TrainLevel, 1);
        Prefs.SetInt(Keys.unlockingscene, 1);
        Prefs.SetInt(Keys.LevelPlayedMode3, Prefs.GetInt(Keys.TrainLevel));
        ShowAt(LevelbtnMode3, 0, false);
        ShowAt(LevelbtnMode3, 1, true);
        ShowMark(levelmode3, 0, true);
        ShowMark(levelmode3, 1, true);
    }

    /// <summary>
    /// Works on the career grid, not on the parking levels: it lifts the career locks, then opens
    /// the modes through ModeLocks. The stored career count is left alone, so the glow still
    /// follows the last level played.
    /// </summary>
    public void unlockLevelsParkingMode()
    {
        Guard.Run(() =>
        {
            for (int i = 0; i < locksmode1.Count; i++) { ShowAt(locksmode1, i, false); ShowMark(LevelsMode1, i, true); }
            activeCurrentLevelAnim();
            main.modeLocks.unlockModes1();
            Prefs.SetInt(Keys.Mode2P, 1);
            unlockLevel();
        });
    }

    public void selectLevel(int index)
    {
        if (!InRange(index, 1, PlayModes.OffRoad.LevelCount, "career")) return;
        Guard.Run(() =>
        {
            Prefs.SetInt(Keys.LevelLoaded, index);
            Main.loadedLevel = LevelSlot.OffRoad(index);
            Main.playModeType = PLAYMODETYPE.offRoad;
            main.Hint(6, false);
            // Career is the one launch here that leaves the level panel shown under the overlay.
            Launch(SceneList.Offroad, hideLevelPanel: false, ads: true, clearPicked: true);
        });
    }

    public void selectLevelCity(int index)
    {
        // City levels arrive in their stored numbering, so the lower bound is the stored number of
        // city level 1 and not a plain 1.
        if (!InRange(index, PlayModes.City.Stored(1), PlayModes.City.LastStored, "city")) return;
        Guard.Run(() =>
        {
            Prefs.SetInt(Keys.LevelLoaded, index);
            Main.loadedLevel = LevelSlot.City(index);
            Main.playModeType = PLAYMODETYPE.city;
            Launch(SceneList.City, true, true, true);
        });
    }

    public void selectTraninglevel(int index)
    {
        if (!InRange(index, 1, PlayModes.Training.LevelCount, "training")) return;
        Guard.Run(() =>
        {
            Prefs.SetInt(Keys.TrainLevel, index);
            Main.loadedLevel = LevelSlot.Training(index);
            Main.playModeType = PLAYMODETYPE.training;
            // Training loads the same scene as the career; what differs is the mode and the level
            // slot set just above, so both must be set before launching.
            Launch(SceneList.Offroad, true, true, true);
        });
    }

    public void selectParkinglevel(int index)
    {
        if (!InRange(index, 1, Definitions.Mode(PLAYMODETYPE.easyParkingMode).LevelCount, "easy parking")) return;
        Guard.Run(() =>
        {
            Main.easyparkingLoadedLevel = index;
            Launch(SceneList.Parking, true, true, true);
        });
    }

    public void selectParkinglevelhard(int index)
    {
        if (!InRange(index, 1, Definitions.Mode(PLAYMODETYPE.hardParkingMode).LevelCount, "hard parking")) return;
        Guard.Run(() =>
        {
            Main.hardparkingLoadedLevel = index;
            // Leaves Passenger.isPicked as it was, where the other launches clear it.
            Launch(SceneList.Parking, true, true, false);
        });
    }

    public void selectDailyMission()
    {
        Guard.Run(() =>
        {
            Main.playModeType = PLAYMODETYPE.dailyMissions;
            // Daily missions and the bonus level pass false for ads, so closeBRAd is not timed for
            // them.
            Launch(SceneList.Missions, true, false, true);
        });
    }

    public void LoadBonusLevel()
    {
        Guard.Run(() =>
        {
            Main.playModeType = PLAYMODETYPE.bunusLevel;
            Launch(SceneList.Bonus, true, false, true);
        });
    }

    /// <summary>
    /// Both bounds are inclusive. The select methods call it before writing anything, so a refused
    /// number leaves Prefs and Main's statics unchanged.
    /// </summary>
    static bool InRange(int n, int lo, int hi, string mode)
    {
        if (n >= lo && n <= hi) return true;
        Logs.Warning($"level {n} refused: {mode} levels are {lo} to {hi}");
        return false;
    }

    void Launch(int scene, bool hideLevelPanel, bool ads, bool clearPicked)
    {
        if (hideLevelPanel) Show(main.levelPanel, false);
        Show(loading, true);
        sync = SceneDirector.LoadInBackground(scene);
        // Holds the loaded scene back; without it the scene could replace the menu before the
        // overlay has had its time.
        sync.activateWhenLoaded = false;
        Invoke(loadLevel, LevelHoldSeconds);
        if (clearPicked) Passenger.isPicked = false;
        if (ads) Invoke(main.closeBRAd, LevelAdsDelay);
    }

    /// <summary>Lets the level scene waiting behind the loading overlay take over.</summary>
    public void loadLevel()
    {
        // The null test covers a call made before any launch has set sync.
        Guard.Run(() => { if (sync != null) sync.activateWhenLoaded = true; });
    }

    /// <summary>Every level of every grid open; the mode locks stay as they are.</summary>
    public void rewardUnlockLevels()
    {
        Guard.Run(() =>
        {
            // Parking stores the open level, so the full count opens the last one, and the grids
            // are redrawn only after both numbers are written.
            Prefs.SetInt(Keys.EasyParking, Definitions.Mode(PLAYMODETYPE.easyParkingMode).LevelCount);
            Prefs.SetInt(Keys.HardParking, Definitions.Mode(PLAYMODETYPE.hardParkingMode).LevelCount);
            GetParkingUnlocked();
            GetParkingHardUnlocked();
            // One short of each count: the grids open the level after the last one played.
            Prefs.SetInt(Keys.LevelPlayedMode1, PlayModes.OffRoad.LevelCount - 1);
            Prefs.SetInt(Keys.LevelPlayedMode2, PlayModes.City.LevelCount - 1);
            Prefs.SetInt(Keys.LevelPlayedMode3, PlayModes.Training.LevelCount - 1);
            // The locks are lifted directly because activeCurrentLevelAnim opens just the next
            // level of each grid.
            foreach (var l in locksmode1.Concat(locksmode2).Concat(locksmode3)) Show(l, false);
            for (int i = 0; i < LevelsMode1.Count; i++) ShowMark(LevelsMode1, i, true);
            for (int i = 0; i < LevelsMode2.Count; i++) ShowMark(LevelsMode2, i, true);
            for (int i = 0; i < levelmode3.Count; i++) ShowMark(levelmode3, i, true);
            activeCurrentLevelAnim();
        });
    }
}
