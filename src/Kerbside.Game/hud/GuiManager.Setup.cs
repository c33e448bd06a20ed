/*
 * Builds the level's opening state in stages. OnCreated publishes the instance, registers the
 * video handlers and runs PlaceLevel, which finds the level number for the play mode and sets up
 * the bus, the container and the start pose. Start then clamps stored level numbers, restores the
 * time scale, applies controls and sound, and raises the loading cover that false_Loading lifts
 * half a second later. Level numbers count from 1 and the scene arrays from 0, so numbers are
 * reduced by one before a lookup; an index with no entry is logged and skipped.
 */
using Kerbside.Engine;

namespace Kerbside.Game;

// Placing the level and the bus when the HUD is created; the scene start; lifting the loading cover.
public partial class GuiManager
{
    protected override void OnCreated()
    {
        // Set before the steps below, so code they reach can already find this HUD through the
        // static instance.
        instance = this;
        Guard.Run(RegisterVideoHandlers);
        Guard.Run(PlaceLevel, "level placement");
    }

    /// <summary>The rewarded videos this HUD pays out.</summary>
    void RegisterVideoHandlers()
    {
        RewardDispatch.Register(RewardedVideoPurpose.sessionads, Tropyreward);
        RewardDispatch.Register(RewardedVideoPurpose.skipMission, VideoWatchedForSkipMission);
        RewardDispatch.Register(RewardedVideoPurpose.restartBonusLevel, () =>
        {
            // No interstitial after a restart paid by video.
            if (GM != null) GM.skipLevel = true;
            RestartBonusLevel();
        }, this);
    }

    void ShowGemsLabel() { if (wallet.GemsCounter) wallet.GemsCounter.text = Prefs.GetInt(Keys.Daimonds).ToString(); }

    /// <summary>
    /// Sets currentPlayer and player, which PlayerObject, PlaceAt and the pause code rely on. A
    /// stored number outside playerCars, say 5 with three buses, hides all three, logs a warning
    /// and leaves player as it was.
    /// </summary>
    void ShowBus()
    {
        currentPlayer = Prefs.GetInt(Keys.Player);
        for (int i = 0; i < parts.playerCars.Length; i++)
            if (parts.playerCars[i] && i != currentPlayer) parts.playerCars[i].SetShown(false);
        var bus = PlayerObject;
        if (!bus) { Logs.Warning($"no bus object for bus {currentPlayer}"); return; }
        bus.SetShown(true);
        player = bus.Get<PhysicsBody>();
    }

    /// <summary>Shows a container, or logs that the level has none.</summary>
    static void ShowContainer(SceneObject[] list, int index, string what)
    {
        if (index >= 0 && index < list.Length && list[index]) list[index].SetShown(true);
        else Logs.Warning($"no container for {what} (index {index})");
    }

    /// <summary>
    /// Moves the bus and records the pose together: if the bus, the index or the pose is missing it
    /// returns before doing either, and StartPose keeps its earlier value.
    /// </summary>
    void PlaceAt(Transform[] poses, int index)
    {
        var bus = PlayerObject;
        if (!bus || index < 0 || index >= poses.Length || poses[index] == null) { Logs.Warning($"no start pose {index}"); return; }
        bus.transform.SetPositionAndRotation(poses[index].position, poses[index].rotation);
        StartPose = poses[index];
    }

    /// <summary>Where this level put the bus; a respawn before any checkpoint goes back there.</summary>
    public Transform StartPose { get; private set; }

    /// <summary>
    /// In each case ShowBus comes before PlaceAt, because the pose is applied to the bus that
    /// ShowBus selected. A mode without a case shows and places nothing.
    /// </summary>
    void PlaceLevel()
    {
        switch (Main.playModeType)
        {
            case PLAYMODETYPE.training:
            {
                int n = currenttrainlevel = Prefs.GetInt(Keys.TrainLevel);
                ShowGemsLabel();
                ShowBus();
                if (n <= PlayModes.Training.LevelCount)
                {
                    ShowContainer(parts.Trainlevels, n - 1, "training level " + n);
                    PlaceAt(parts.carPosition, n - 1);
                }
                else Logs.Warning($"training level {n} has no container");
                LevelEvents.Log("levelstarttraining" + n);
                break;
            }
            case PLAYMODETYPE.offRoad:
            {
                int n = currentLevel = offroadLevel = Prefs.GetInt(Keys.LevelLoaded);
                ShowGemsLabel();
                ShowBus();
                // A stored city number (the key is shared with the city career) picks the same index as in the city.
                int i = PlayModes.City.HoldsStored(n) ? PlayModes.City.InMode(n) - 1 : PlayModes.OffRoad.InMode(n) - 1;
                ShowContainer(parts.levels, i, "off-road level " + n);
                PlaceAt(parts.OffroadPos, i);
                // Shows videos watched, not videos left: counter starts at 2, which gives "0/2",
                // and with one still to watch it reads "1/2".
                if (adscounter) adscounter.text = (2 - counter) + "/2";
                LevelEvents.Log("levelstartoffroad" + n);
                break;
            }
            case PLAYMODETYPE.city:
            {
                int n = currentLevel = Prefs.GetInt(Keys.LevelLoaded);
                Main.loadedLevel = n;
                ShowBus();
                ShowContainer(parts.levels, PlayModes.City.InMode(n) - 1, "city level " + n);
                PlaceAt(parts.carPosition, PlayModes.City.InMode(n) - 1);
                LevelEvents.Log("levelstartcity" + n);
                break;
            }
            case PLAYMODETYPE.dailyMissions:
            {
                // With no day stored the mission is 1, which selects index 0 below.
                int n = currentMission = Prefs.GetInt(Keys.DayDM, 1);
                Main.loadedLevel = n;
                foreach (var o in enableObjectsWithMissions) if (o) o.SetShown(true);
                // Hiding comes second, so an object in both lists ends up hidden.
                foreach (var o in disableObjectsWithMissions) if (o) o.SetShown(false);
                ShowGemsLabel();
                ShowBus();
                ShowContainer(parts.dailyMissions, n - 1, "mission day " + n);
                ShowContainer(missionUIEachLevel, n - 1, "mission objective " + n);
                PlaceAt(parts.dailyMissionsPositions, n - 1);
                LevelEvents.Log("MissionStart" + n);
                break;
            }
            case PLAYMODETYPE.bunusLevel:
            {
                // The bonus level uses the first daily mission's container, objective and pose,
                // but takes its completion rewards from the mission table's bonus entry.
                var bonus = Definitions.Current.Get<MissionTable>().BonusReward;
                wallet.completedRewardCoins = bonus.Gold;
                wallet.completedRewardGems = bonus.Gems;
                ShowBus();
                ShowContainer(parts.dailyMissions, 0, "the bonus level");
                ShowContainer(missionUIEachLevel, 0, "the bonus objective");
                PlaceAt(parts.dailyMissionsPositions, 0);
                LevelEvents.Log("BonusLevelStart");
                break;
            }
            case PLAYMODETYPE.easyParkingMode:
            {
                // The parking modes take their level from Main, not from Prefs as the modes above
                // do.
                int n = currentLevel = Main.easyparkingLoadedLevel;
                Main.loadedLevel = n;
                ShowBus();
                ShowContainer(parts.easyParkinglevels, n - 1, "easy parking level " + n);
                PlaceAt(parts.easyparkingcarPosition, n - 1);
                LevelEvents.Log("easyparkingStartLvl" + n);
                break;
            }
            case PLAYMODETYPE.hardParkingMode:
            {
                int n = currentLevel = Main.hardparkingLoadedLevel;
                Main.loadedLevel = n;
                ShowBus();
                ShowContainer(parts.hardParkinglevels, n - 1, "hard parking level " + n);
                PlaceAt(parts.hardparkingcarPosition, n - 1);
                LevelEvents.Log("hardparkingStartLvl" + n);
                break;
            }
        }
    }

    protected override void Start()
    {
        Guard.Run(() =>
        {
            int trainings = PlayModes.Training.LevelCount, careers = PlayModes.OffRoad.LevelCount;
            // Lowers a stored number past the last level to that last level: with 10 levels, 11
            // becomes 10. The training number is checked in any mode, the career number only in
            // off-road, as city play keeps its own numbers under the same key.
            if (Prefs.GetInt(Keys.TrainLevel) > trainings) Prefs.SetInt(Keys.TrainLevel, trainings);
            if (Main.playModeType == PLAYMODETYPE.offRoad && Prefs.GetInt(Keys.LevelLoaded) > careers) Prefs.SetInt(Keys.LevelLoaded, careers);
            Time.timeScale = 1f;
            Prefs.SetInt(Keys.Tutorial, 1);
            // The line above must not undo the hold of a level opened under a full-screen ad.
            GM?.HonourFocus();
        });
        Guard.Run(() =>
        {
            loadingpaneltrue();
            Invoke(false_Loading, 0.5f);
        });
        Guard.Run(() =>
        {
            setControl();
            CheckSoundState();
            if (Prefs.GetInt(Keys.secondtime) == 0) Prefs.SetInt(Keys.secondtime, 1);
            pause_bool = false;
            int mute = Prefs.GetInt(Keys.mute);
            // Mute 0 also sets the engine volume, which CheckSoundState leaves alone; a value
            // other than 0 or 1 changes nothing.
            if (mute == 0) { AudioMaster.paused = false; Kit.SetMaxEngineVolume(0.3f); }
            else if (mute == 1) AudioMaster.paused = true;
        });
    }

    /// <summary>Applies the control scheme to the kit and shows the matching on-screen controls.</summary>
    public void setControl()
    {
        // Without a GameManager this call is skipped and the overload below still runs.
        GM?.setControl();
        setControl(true);
    }

    public void CheckSoundState()
    {
        int m = Prefs.GetInt(Keys.mute);
        if (m == 1) AudioMaster.paused = true;
        else if (m == 0) AudioMaster.paused = false;
    }

    /// <summary>
    /// Lifts the cover, then settles the controls and the starting gems. City play, the bonus
    /// level, and training level 1 once rule 6 is stored as followed all return before RewardGems,
    /// so they get no starting gems here.
    /// </summary>
    public void false_Loading()
    {
        Guard.Run(() =>
        {
            if (loadingPanel) loadingPanel.SetShown(false);
            var mode = Main.playModeType;
            if (mode == PLAYMODETYPE.city) { EnablesableConBtns(); return; }
            int t = Prefs.GetInt(Keys.TrainLevel);
            if (mode == PLAYMODETYPE.training && t == 2)
            {
                // The cover goes at 0.5 seconds and the controls wait one second more, so they
                // appear about 1.5 seconds after Start.
                DisableConBtns();
                Invoke(EnablesableConBtns, 1f);
            }
            else EnablesableConBtns();
            if (mode == PLAYMODETYPE.training && t == 1 && Prefs.GetInt(Keys.RuleFollowed(6)) == 1) return;
            if (mode == PLAYMODETYPE.bunusLevel)
            {
                if (wallet.GemsCounter) wallet.GemsCounter.text = "0/" + wallet.noOfMaxGemsToCollect;
                if (wallet.GoldCounter) wallet.GoldCounter.text = "0/" + wallet.noOfMaxGoldToCollect;
                return;
            }
            wallet.RewardGems(wallet.rewardGemsInStart, true, false);
        });
    }

    public void EnablesableConBtns()
    {
        foreach (var o in obejctsToDisableInTrainingLevel2) if (o) o.SetShown(true);
        // Runs last because the loop shows the whole list; the chosen control scheme is then
        // applied over it.
        setControl();
    }

    public void DisableConBtns()
    {
        foreach (var o in obejctsToDisableInTrainingLevel2) if (o) o.SetShown(false);
    }

    public void loadingpaneltrue() { if (loadingPanel) loadingPanel.SetShown(true); }
}
