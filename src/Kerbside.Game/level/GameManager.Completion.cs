/*
 * Takes a finished level from its last stop to its end screen. checkComplete hands bonus and daily
 * mission levels to their hooks and the rest to OrdinaryCompletion, which pays the wallet, freezes
 * the view, writes the progress keys and schedules one of several endings by mode and level
 * number. Those endings, such as Completed, delayComp or a milestone reward, run EndScreenDelay
 * later and open the panels. The next button travels through completePanel.ShowNextAfterTime,
 * where the latest call wins. The once flag lets the view freeze a single time and, with
 * gameStart, makes up EndReached.
 */
using Kerbside.Engine;

namespace Kerbside.Game;

// The end of a level: reward, end view, progress keys, and the end screen 3 s later.
public partial class GameManager
{
    /// <summary>
    /// Only the views wait this long; the progress keys are written straight away in checkComplete.
    /// </summary>
    public const float EndScreenDelay = 3f;

    public bool addPlayingTimeOnce;

    /// <summary>The trophy, the choice panel and the licence reward.</summary>
    public Milestones milestones;
    /// <summary>The complete panel and its buttons.</summary>
    public CompletePanel completePanel;

    /// <summary>Ends owned by the bonus level and the daily missions, and the missions' door hook.</summary>
    public Action BonusLevelEnd, MissionEnd, MissionDoorClosed;

    /// <summary>The doors closed after a walk; a mission objective may count it.</summary>
    public void DoorClosed() => Guard.Run(() => MissionDoorClosed?.Invoke());

    /// <summary>The level has been completed (its first end handled) and play has stopped.</summary>
    public static bool EndReached => instance != null && !instance.once && !gameStart;

    public void checkComplete()
    {
        using var results = Prefs.Together(); // gold, gems and progress are saved together or not at all
        var mode = Main.playModeType;
        if (mode == PLAYMODETYPE.bunusLevel) Guard.Run(() => BonusLevelEnd?.Invoke());
        else if (mode == PLAYMODETYPE.dailyMissions) Guard.Run(() => MissionEnd?.Invoke());
        else OrdinaryCompletion(mode);

        // Cleared after the mode's handler, so the hooks still see the level as running.
        // EndReached turns true only here, as it needs both this and once to be false.
        gameStart = false;
        if (mode == PLAYMODETYPE.dailyMissions) LevelEvents.Log("MissionComplete" + Prefs.GetInt(Keys.DayDM));
    }

    /// <summary>
    /// The steps run in order, and each mode step tests for itself whether it applies. Off-road and
    /// city levels are numbered by LevelLoaded, training levels by TrainLevel.
    /// </summary>
    void OrdinaryCompletion(PLAYMODETYPE mode)
    {
        Guard.Run(() => GuiManager.instance.wallet.LevelCompleted());
        Guard.Run(FreezeEndView);
        Guard.Run(buttonoff);
        Guard.Run(() =>
        {
            if (mode != PLAYMODETYPE.offRoad) return;
            int n = Prefs.GetInt(Keys.LevelLoaded), T = Prefs.GetInt(Keys.TroExpire);
            var career = PlayModes.OffRoad;
            if (!career.IsMilestone(n) && n != T) Invoke(Completed, EndScreenDelay);
            if (n <= career.LevelCount)
            {
                // Chooses next button 0 for the last level, but if that level is also a milestone
                // without a trophy, the call below replaces it with 2.
                if (n == career.LevelCount) { Prefs.SetInt(Keys.comoff, 1); completePanel.ShowNextAfterTime(0); }
                if (career.IsMilestone(n))
                {
                    // A milestone equal to TroExpire leads to the trophy instead of the complete
                    // panel.
                    if (n == T) Invoke(milestones.TrophyComplete, EndScreenDelay);
                    else
                    {
                        Invoke(completePanel.ShowCompletePanel, EndScreenDelay);
                        // ShowCompletePanel does not hide the scenery itself, so this ending
                        // schedules that separately.
                        Invoke(DisbaleObject, EndScreenDelay);
                        completePanel.ShowNextAfterTime(2);
                    }
                }
                else if (Prefs.GetInt(Keys.LevelPlayedMode1) < n) Prefs.SetInt(Keys.LevelPlayedMode1, n);
            }
            LevelEvents.Log("levelcompleteoffroad" + n);
        });
        Guard.Run(() =>
        {
            int n = Prefs.GetInt(Keys.LevelLoaded);
            var city = PlayModes.City;
            // City levels are stored above StoredOffset, so lower numbers stop here. Training is
            // excluded by mode because its level is not read from LevelLoaded.
            if (n <= city.StoredOffset || mode == PLAYMODETYPE.training) return;
            Invoke(Completed, EndScreenDelay);
            completePanel.ShowNextAfterTime(0);
            // Compares the level's number within the city mode, not the offset one in LevelLoaded,
            // and never lowers the stored value.
            if (city.InMode(n) > Prefs.GetInt(Keys.LevelPlayedMode2)) Prefs.SetInt(Keys.LevelPlayedMode2, city.InMode(n));
            LevelEvents.Log("levelcompletecity" + n);
        });
        Guard.Run(() =>
        {
            if (mode != PLAYMODETYPE.training) return;
            int t = Prefs.GetInt(Keys.TrainLevel);
            if (t > PlayModes.Training.LevelCount) return;
            if (!PlayModes.Training.IsMilestone(t))
            {
                if (Prefs.GetInt(Keys.LevelPlayedMode3, 0) < t) Prefs.SetInt(Keys.LevelPlayedMode3, t);
                Invoke(Completed, EndScreenDelay);
            }
            else
            {
                if (completePanel.levelcompletepannel) completePanel.levelcompletepannel.SetShown(false);
                // A training milestone ends in the licence reward when it equals LicenseExpire,
                // and otherwise in delayComp, which offers next button 1.
                if (t == Prefs.GetInt(Keys.LicenseExpire)) Invoke(milestones.checkLicenseReward, EndScreenDelay);
                else Invoke(delayComp, EndScreenDelay);
            }
            LevelEvents.Log("levelcompletetraining" + t);
        });
        Guard.Run(() =>
        {
            // Must follow the training step, which may just have raised LevelPlayedMode3 to the
            // last level. It also runs after off-road and city levels.
            if (Prefs.GetInt(Keys.LevelPlayedMode3) == PlayModes.Training.LevelCount)
            {
                Prefs.SetInt(Keys.TrainAck, 1);
                Prefs.SetInt(Keys.CheckAck, 0);
            }
        });
    }

    /// <summary>The first end of a level freezes the driving camera behind the bus.</summary>
    void FreezeEndView()
    {
        if (!once) return;
        Guard.Run(() =>
        {
            Bus.CloseDashboard();
            Bus.SetCameraFraming(30f, 5f, 3f);
        });
        // The camera is switched off 0.2 s after the new framing is set, which leaves the view
        // standing.
        Invoke(startCameraAnim, 0.2f);
        Invoke(completePanel.Particle_effect, 1.2f);
        hideSteering = true;
        once = false;
    }

    public void Completed()
    {
        Guard.Run(() =>
        {
            bool open = Prefs.GetInt(Keys.LevelLoaded) > PlayModes.City.StoredOffset || Prefs.GetInt(Keys.TrainLevel) > PlayModes.Training.LevelCount;
            // A milestone panel already on screen keeps its place, unless this is a city level or
            // TrainLevel is past the last training level.
            if (!open && (CompletePanel.Showing(milestones.licenseRewardPanel) || CompletePanel.Showing(milestones.tropy) || CompletePanel.Showing(milestones.choicepannel)))
            {
                var rv = completePanel.ResultView;
                if (rv && rv.transform.childCount > 1) rv.transform.GetChild(1).sceneObject.SetShown(false);
                // Leaves only this first block; the clean-up below still runs.
                return;
            }
            completePanel.ShowCompletePanel();
            HidePlayer();
            completePanel.ShowNextAfterTime(0);
            if (IsCareerScene) HideLevelScenery(waterfalls: false);
        });
        Guard.Run(() =>
        {
            // Passenger state is shared beyond this level's objects, so it is reset here before
            // another level reads it.
            Passenger.isPicked = false;
            Bus_Character_Movement.checkpickCond = false;
            currentPlayer = Prefs.GetInt(Keys.Player);
            GuiManager.instance?.HideBus();
            Bus.SetMaxEngineVolume(0f);
            hideSteering = true;
        });
    }

    internal static bool IsCareerScene => Main.playModeType is PLAYMODETYPE.offRoad or PLAYMODETYPE.training;

    /// <summary>
    /// True hides the waterfalls too; false leaves them as they are.
    /// </summary>
    internal void HideLevelScenery(bool waterfalls)
    {
        LevelLinks.HideWeather();
        if (waterfalls) LevelLinks.ShowWaterfalls(false);
        GuiManager.instance?.HideAllContainers();
    }

    public void delayComp()
    {
        Guard.Run(() =>
        {
            completePanel.ShowCompletePanel();
            HidePlayer();
            completePanel.ShowNextAfterTime(1);
            if (IsCareerScene) HideLevelScenery(waterfalls: true);
        });
    }

    public void DisbaleObject()
    {
        Guard.Run(() => { if (IsCareerScene) HideLevelScenery(waterfalls: true); });
    }

    /// <summary>Adds this level's play time to the total, once per level.</summary>
    public void AddPlayTime()
    {
        if (addPlayingTimeOnce) return;
        addPlayingTimeOnce = true;
        Prefs.AddInt(Keys.TimeGamePlayed, timer.gamePlayedTimeInSeconds);
    }

    public void buttonoff()
    {
        if (Main.playModeType == PLAYMODETYPE.city) completePanel.ShowNextAfterTime(0);
    }

    public void startCameraAnim()
    {
        // Starts no animation: it turns the driving camera and AudioMS off.
        Guard.Run(() =>
        {
            Bus.SetCameraEnabled(false);
            if (AudioMS) AudioMS.enabled = false;
        });
    }
}
