using Kerbside.Engine;

namespace Kerbside.Game;

// Level start: flags, career counters, level numbers and labels, banners, engine start, focus.
public partial class GameManager
{
    public const float PickedDelayMissions = 2f, PickedDelay = 14f, Training2ParachuteDelay = 5f;

    protected override void OnCreated()
    {
        // Set early too, so the HUD's start-up finds the bus link whatever order the starts run in.
        instance = this;
        if (Main.playModeType == PLAYMODETYPE.dailyMissions) Passenger.isPicked = false;
    }

    protected override void Start()
    {
        isNos = false;
        Passenger.isPicked = false;
        instance = this;
        gameStart = true;

        Guard.Run(StartBlockA);
        Guard.Run(StartBlockB);
        Guard.Run(StartBlockC);
        Guard.Run(StartBlockD);
        Guard.Run(() =>
        {
            LevelAds.HideLargeAdBanner();
            LevelAds.HideSmallAdBanner();
            LevelAds.HideLargeAdBannerTL();
            LevelAds.HideSmallAdBannerBR();
        });
        Guard.Run(LevelAds.ShowSmallAdBannerLevels);
        Guard.Run(SetLevelTime);
        HonourFocus();
    }

    /// <summary>
    /// A level that opens under a full-screen ad (shown by the menu just before the load) never hears a
    /// focus change: hold it now as on a focus loss, and the ad's close gives the focus back.
    /// </summary>
    public void HonourFocus()
    {
        var rt = Runtime.Current;
        if (rt != null && !rt.HasFocus) OnFocusChanged(false);
    }

    void StartBlockA()
    {
        CheckSoundState();
        setControl();
        // The first licence and the first trophy are due at each career's first milestone.
        if (!Prefs.HasKey(Keys.LicenseExpire)) Prefs.SetInt(Keys.LicenseExpire, PlayModes.Training.MilestoneEvery);
        if (!Prefs.HasKey(Keys.TroExpire)) Prefs.SetInt(Keys.TroExpire, PlayModes.OffRoad.MilestoneEvery);
        if (!Prefs.HasKey(Keys.ValueLevelLoad)) Prefs.SetInt(Keys.ValueLevelLoad, 1);
        if (Prefs.GetInt(Keys.LevelLoaded) > PlayModes.City.StoredOffset)
        {
            controlspanel.SetShown(true);
            startenginebtn.SetShown(false);
            tutorial.SetShown(false);
            // With the start button gone the engine must start by itself, or the bus could not move.
            if (!Bus.EngineRunning()) StartEngine();
        }
    }

    void StartBlockB()
    {
        Time.timeScale = 1f;
        hideSteering = false;
        once = true;
        ifsteeringcontrol();
    }

    void StartBlockC()
    {
        currentLevel = Prefs.GetInt(Keys.LevelLoaded);
        curentlvlnum = Prefs.GetInt(Keys.TrainLevel);
        var mode = Main.playModeType;
        if (mode != PLAYMODETYPE.training) EnableParachute();
        ApplyLevelNumbers(mode);
        // A level whose engine already runs (city numbers start it in block A) has nothing to prompt.
        if (Prefs.GetInt(Keys.Tutoriall) == 0 && !Bus.EngineRunning())
        {
            startenginebtn.SetShown(true);
            foreach (var b in ruleBtns) b.SetShown(false);
            TutorialHints.instance?.callEngineDemo();
        }
    }

    void ApplyLevelNumbers(PLAYMODETYPE mode)
    {
        // The bonus level and medium parking keep the scene's numbers and labels: their modes have no caption.
        if (Definitions.Modes.Find(mode) is not { Caption: { } caption } def) return;
        // A missing mission day reads as day 1.
        int n = mode == PLAYMODETYPE.dailyMissions ? Prefs.GetInt(Keys.DayDM, 1) : LevelSlot.CurrentNumber(mode);
        if (mode == PLAYMODETYPE.training)
        {
            if (n == 2) Invoke(EnableParachute, Training2ParachuteDelay);
            else if (n == 1) { if (parachute) parachute.SetShown(false); }
            else EnableParachute();
        }
        if (mode is PLAYMODETYPE.easyParkingMode or PLAYMODETYPE.hardParkingMode) currentLevel = n;
        // A mission day is shown as it is and leaves the layout slot alone.
        LevelLoadedInt = mode == PLAYMODETYPE.dailyMissions ? n : Main.loadedLevel = LevelSlot.For(mode, n);
        SetLabels(caption, def.ListCaption ?? caption, n);
    }

    void SetLabels(string caption, string captions, int shown)
    {
        if (leveltext) leveltext.text = caption;
        foreach (var t in leveltexts) if (t) t.text = captions;
        var s = shown.ToString();
        if (current_lvl_num) current_lvl_num.text = s;
        foreach (var t in current_lvl_nums) if (t) t.text = s;
    }

    void StartBlockD()
    {
        Invoke(FormatTimerOnce, 0.1f);
        CancelTimed(isPickedtrue);
        Invoke(isPickedtrue, Main.playModeType == PLAYMODETYPE.dailyMissions ? PickedDelayMissions : PickedDelay);
    }

    void FormatTimerOnce() => Guard.Run(timer.ShowTime);

    void SetLevelTime()
    {
        int index = Main.playModeType switch
        {
            PLAYMODETYPE.training => Prefs.GetInt(Keys.TrainLevel),
            PLAYMODETYPE.offRoad => Prefs.GetInt(Keys.LevelLoaded),
            _ => -1,
        };
        if (index < 0) return;
        if (index >= timer.totalTime.Length || index < 1)
        {
            Logs.Warning($"no time limit for level {index}; the level keeps {timer.timeLeft} s");
            return;
        }
        timer.timeLeft = timer.totalTime[index];
    }

    public void EnableParachute() { if (parachute) parachute.SetShown(true); }

    public void isPickedtrue() => Passenger.isPicked = true;

    /// <summary>The engine was started (the kit calls this before its delayed start).</summary>
    public void startenginebuttonoff()
    {
        Guard.Run(() =>
        {
            var mode = Main.playModeType;
            if (mode != PLAYMODETYPE.dailyMissions && mode != PLAYMODETYPE.bunusLevel)
                foreach (var b in ruleBtns) b.SetShown(true);
            startenginebtn.SetShown(false);
            controlspanel.SetShown(true);
            tutorial.SetShown(false);
        });
    }

    /// <summary>The engine-start button: the kit starts the engine and calls back; without one, directly.</summary>
    public void StartEngine()
    {
        // A running engine never calls back again: put the prompt away here.
        if (Bus.EngineRunning()) startenginebuttonoff();
        else if (Bus.StartEngine != null) Bus.StartEngine();
        else startenginebuttonoff();
    }

    public void ifsteeringcontrol()
    {
        if (Prefs.GetInt(Keys.CONTROLS) == 1 && steering_wheel)
        {
            var img = steering_wheel.Get<Image>();
            if (img != null) img.enabled = true;
        }
    }

    public void setControl()
    {
        Guard.Run(() =>
        {
            int c = Prefs.GetInt(Keys.CONTROLS);
            if (c is 0 or 1 or 2) Bus.SetControlScheme(c);
        });
    }

    public void CheckSoundState()
    {
        int m = Prefs.GetInt(Keys.mute);
        if (m == 0) AudioMaster.paused = false;
        else if (m == 1) AudioMaster.paused = true;
    }

    public void OnBrakeDown()
    {
        Guard.Run(() => { if (Bus.Speed() > 5f) LevelLinks.PlayBrakeSound(); });
    }

    /// <summary>A rewarded-video button is locked for 3 s of real time, so a double press asks once.</summary>
    public void DisableBtn(Button btn)
    {
        if (btn == null) return;
        btn.interactable = false;
        StartRoutine(Unlock(btn));
    }

    static System.Collections.IEnumerator Unlock(Button btn)
    {
        yield return new WaitRealSeconds(3f);
        if (btn) btn.interactable = true;
    }

    public void HidePlayer()
    {
        var p = GuiManager.instance?.PlayerObject;
        if (p) p.SetShown(false);
    }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (!hasFocus)
        {
            AudioMaster.paused = true;
            Time.timeScale = 0f;
        }
        else
        {
            AudioMaster.paused = Prefs.GetInt(Keys.mute) == 1;
            Time.timeScale = 1f;
        }
    }
}
