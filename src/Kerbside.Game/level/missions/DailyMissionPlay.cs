using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// A daily mission in play: the day's objective and its HUD, the Santa passenger, the judging at the
/// end stop, and the day's completion (done mark, play date, reward, complete panel).
/// Gift boxes are counted by the level controller (<see cref="GameManager.GiftBoxCollected"/>).
/// </summary>
public sealed class DailyMissionPlay : Component
{
    public GameManager gm;
    public GamePlayRewards rewards;
    public MissionTable table;

    public OBJECTIVES objectiveType;
    public bool santaPicked;
    /// <summary>The objective has been set up (0.5 s after the scene comes up).</summary>
    public bool setUp;

    // The objective HUD; each part is hidden until the objective asks for it.
    public SceneObject gamePlayTime;
    public SceneObject noHitObj;
    public Text hitInfo, hitCount;
    public SceneObject gamePlayNuOfgift;
    /// <summary>Child 0 the picked mark, child 1 the not-yet mark.</summary>
    public SceneObject santapickedGamePlayUUI;
    public Text objectiveText;
    /// <summary>The complete panel's title and the fail panel's title, worded for a mission.</summary>
    public Text completeTitle, failTitle;

    /// <summary>The day this mission pays for; 0 when the stored day is not one of the seven.</summary>
    public int Day { get; private set; }
    public bool Completed { get; private set; }
    /// <summary>The day was won before this run (a restart after the win): it plays, but pays and stamps nothing.</summary>
    public bool WonBefore { get; private set; }
    bool Pays => Day != 0 && !WonBefore;

    protected override void OnCreated()
    {
        if (gm == null) return;
        gm.Mission = this;
        gm.MissionEnd = Judge;
        gm.MissionDoorClosed = DoorClosed;
        int d = Prefs.GetInt(Keys.DayDM, 1);
        Day = d is >= 1 and <= MissionTable.DayCount ? d : 0;
        if (Day == 0) Logs.Warning($"mission: stored day {d} is not a mission day; this run grants nothing");
        WonBefore = Day != 0 && Prefs.GetInt(Keys.SpinnerRewardDM(Day)) == 1;
        foreach (var o in new[] { gamePlayTime, noHitObj, gamePlayNuOfgift, santapickedGamePlayUUI }) if (o) o.SetShown(false);
        if (completeTitle) completeTitle.text = "MISSION COMPLETE!!";
        if (failTitle) failTitle.text = "MISSION FAILED!!";
    }

    /// <summary>The objective, its time limit and box count, as the level's sky controller hands them over.</summary>
    public void SetUp(OBJECTIVES tName, int timerToComplete, int nuOfBoxes)
    {
        Guard.Run(() =>
        {
            objectiveType = tName;
            switch (tName)
            {
                case OBJECTIVES.withInTime:
                    gm.timer.timeLeft = timerToComplete;
                    Show(gamePlayTime);
                    break;
                case OBJECTIVES.withOutHit:
                    Show(noHitObj);
                    if (hitInfo) hitInfo.text = "/1";
                    break;
                case OBJECTIVES.collectBoxes:
                    gm.noDropAnimations = true;
                    Boxes(nuOfBoxes);
                    break;
                case OBJECTIVES.pickSantaAndCollectBoxes:
                    santaPicked = false;
                    Boxes(nuOfBoxes);
                    Show(santapickedGamePlayUUI);
                    SantaMarks();
                    break;
                case OBJECTIVES.timeAndBoxes:
                    Show(gamePlayTime);
                    gm.timer.timeLeft = timerToComplete;
                    gm.noDropAnimations = true;
                    Boxes(nuOfBoxes);
                    break;
                case OBJECTIVES.timeAndNoHits:
                    Show(noHitObj);
                    Show(gamePlayTime);
                    if (hitInfo) hitInfo.text = "/1";
                    gm.timer.timeLeft = timerToComplete;
                    break;
            }
            if (objectiveText) objectiveText.text = Describe(tName, timerToComplete, nuOfBoxes);
            setUp = true;
        }, "mission set-up");
    }

    void Boxes(int n)
    {
        gm.noOfBoxes = n;
        Show(gamePlayNuOfgift);
        ShowBoxes();
    }

    /// <summary>The box label: collected / needed, the count as a plain number.</summary>
    public void ShowBoxes()
    {
        if (gm.gamePlayNuOfgiftColelctedText) gm.gamePlayNuOfgiftColelctedText.text = gm.giftCOllectedCounter + "/" + gm.noOfBoxes;
    }

    public static string Describe(OBJECTIVES o, int seconds, int boxes) => o switch
    {
        OBJECTIVES.withInTime => $"REACH THE LAST STOP WITHIN {Clock(seconds)}",
        OBJECTIVES.withOutHit => "REACH THE LAST STOP WITHOUT A HIT",
        OBJECTIVES.collectBoxes => $"COLLECT ALL {boxes} GIFT BOXES",
        OBJECTIVES.pickSantaAndCollectBoxes => $"PICK UP SANTA AND COLLECT ALL {boxes} GIFT BOXES",
        OBJECTIVES.timeAndBoxes => $"COLLECT ALL {boxes} GIFT BOXES WITHIN {Clock(seconds)}",
        _ => $"NO HITS, AND THE LAST STOP WITHIN {Clock(seconds)}",
    };

    static string Clock(int s) => $"{s / 60}:{s % 60:00}";

    static void Show(SceneObject go) { if (go) go.SetShown(true); }

    /// <summary>A passenger reached the door: in a Santa mission, that is Santa on board.</summary>
    public void DoorClosed()
    {
        santaPicked = true;
        if (SceneDirector.Active()?.buildIndex == SceneList.Missions) SantaMarks();
    }

    void SantaMarks()
    {
        var s = santapickedGamePlayUUI;
        if (!s || s.transform.childCount < 2) return;
        s.transform.GetChild(0).sceneObject.SetShown(santaPicked);
        s.transform.GetChild(1).sceneObject.SetShown(!santaPicked);
    }

    protected override void Update()
    {
        // The hit HUD follows the fail counter of the bus.
        if (hitCount && noHitObj && noHitObj.shownSelf) hitCount.text = (LevelFail.instance?.failIndex ?? 0).ToString();
    }

    /// <summary>Whether the day's objective is met at the end stop.</summary>
    public bool CheckIfDailyMissionAchieved() => objectiveType switch
    {
        OBJECTIVES.collectBoxes or OBJECTIVES.timeAndBoxes => gm.giftCOllectedCounter >= gm.noOfBoxes,
        OBJECTIVES.pickSantaAndCollectBoxes => gm.giftCOllectedCounter >= gm.noOfBoxes && santaPicked,
        _ => true,
    };

    /// <summary>The end stop: won, the day completes; lost, the fail panel.</summary>
    public void Judge()
    {
        if (CheckIfDailyMissionAchieved()) Complete_Mission(gm.noDropAnimations ? 1f : 3f);
        else
        {
            Logs.Info($"mission day {Day}: objective {objectiveType} not met ({gm.giftCOllectedCounter}/{gm.noOfBoxes} boxes, santa {santaPicked})");
            var fail = LevelFail.instance;
            if (fail != null) { fail.Reason = LostTo(); fail.Failed(); }
            else Logs.Warning("mission lost, but the level has no fail panel");
        }
    }

    /// <summary>What the fail panel says the objective missed.</summary>
    public string LostTo()
    {
        int got = gm.giftCOllectedCounter, need = (int)gm.noOfBoxes;
        bool boxes = (objectiveType is OBJECTIVES.collectBoxes or OBJECTIVES.timeAndBoxes or OBJECTIVES.pickSantaAndCollectBoxes) && got < need;
        bool santa = objectiveType == OBJECTIVES.pickSantaAndCollectBoxes && !santaPicked;
        string boxesLine = $"ONLY {got} OF {need} GIFT BOXES COLLECTED";
        return (boxes, santa) switch
        {
            (true, true) => $"NO SANTA, AND ONLY {got} OF {need} GIFT BOXES",
            (true, false) => boxesLine,
            (false, true) => "SANTA WAS NOT PICKED UP",
            _ => "",
        };
    }

    public void Complete_Mission(float delay)
    {
        Guard.Run(() =>
        {
            if (Completed) { Logs.Warning($"mission day {Day} already completed; not again"); return; }
            Completed = true;
            GameManager.gameStart = false;
            if (Pays)
            {
                Prefs.SetInt(Keys.SpinnerRewardDM(Day), 1);
                StoredDate.Write(Keys.PlayDateDM, Device.Now);
            }
            else if (WonBefore) Logs.Info($"mission day {Day} was already won; its reward is not paid again and its date stays");
            Invoke(CompletedMission, delay);
        }, "Complete_Mission");
    }

    public void CompletedMission()
    {
        Guard.Run(() =>
        {
            if (gm.noDropAnimations && gm.Cam && gm.Cam.transform.childCount > 0 && gm.Cam.transform.GetChild(0).childCount > 0)
                gm.Cam.transform.GetChild(0).GetChild(0).sceneObject.SetShown(false);
            if (Pays)
            {
                StoredDate.Write(Keys.PlayDateDM, Device.Now);
                GetMissionReward();
            }
            else
            {
                // Nothing is paid: the result says so rather than showing the day's prize.
                var wallet = GuiManager.instance?.wallet;
                if (wallet?.coinsTextOnComplete) wallet.coinsTextOnComplete.text = "0";
                if (wallet?.gemsTextOnComplete) wallet.gemsTextOnComplete.text = "0";
                ShowMissionCompletPanel();
            }
            GuiManager.instance?.HideBus();
        }, "CompletedMission");
    }

    public void GetMissionReward()
    {
        Guard.Run(() =>
        {
            var r = table?.RewardOf(Day);
            if (r != null)
            {
                using var together = Prefs.Together(); // the day's reward is saved in one piece
                if (r.Gems > 0) rewards.RewardGems(r.Gems);
                if (r.Gold > 0) rewards.RewardCoins(r.Gold);
                if (r.Decal is int decal) rewards.RewardDecal(decal);
                if (r.Bus != null) UnlockLastBus(Definitions.Buses.Buses.First(b => b.Id == r.Bus).Number);
                var gui = GuiManager.instance;
                if (gui?.wallet.coinsTextOnComplete) gui.wallet.coinsTextOnComplete.text = r.Gold.ToString();
                if (gui?.wallet.gemsTextOnComplete) gui.wallet.gemsTextOnComplete.text = r.Gems.ToString();
            }
            ShowMissionCompletPanel();
        }, "GetMissionReward");
    }

    /// <summary>Day 7's prize: the bus is the player's, owned already or not.</summary>
    public void UnlockLastBus(int busInd) => Prefs.SetInt(Keys.PlayerOwned(busInd), 1);

    public void ShowMissionCompletPanel() => gm.completePanel.ShowCompletePanel();

    /// <summary>A mission notice: banners away, the complete panel 3 s later or on its close button.</summary>
    public void ShowAcknoledgePanelOnly(string text)
    {
        gm.completePanel.HideBanners();
        CancelTimed(DisableAcknoledgePanelDailyMisssions);
        Invoke(DisableAcknoledgePanelDailyMisssions, 3f);
    }

    public void CrossD_M_Acknoledge()
    {
        CancelTimed(DisableAcknoledgePanelDailyMisssions);
        DisableAcknoledgePanelDailyMisssions();
    }

    public void DisableAcknoledgePanelDailyMisssions() => ShowMissionCompletPanel();
}
