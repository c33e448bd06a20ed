using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// On the selected bus: counts hits, raises the one respawn offer, and runs the fail sequence that ends
/// with the fail panel. A hit is any collision except with objects tagged "NoFail" or "Container".
/// </summary>
public sealed class LevelFail : Component
{
    public static LevelFail instance { get => GameSession.OrNull?.Scene.LevelFail; set => GameSession.Current.Scene.LevelFail = value; }

    public int failIndex;
    public bool failEnabled = true;
    /// <summary>The fail sequence has not run yet.</summary>
    public bool once = true;
    public bool shownFailedAdOnce;
    public Text live;
    /// <summary>The hit picture; its first child pulses on every hit.</summary>
    public SceneObject fail_Img;
    public SceneObject FailPanel;
    public SceneObject[] uiElements = System.Array.Empty<SceneObject>();
    /// <summary>Hits the bus took, for the log and tests: the other object's tag.</summary>
    public readonly List<string> Hits = new();
    /// <summary>Why the level is being lost ("YOU HIT A TREE"), shown on the fail panel.</summary>
    public string Reason;
    public Text reasonText;
    /// <summary>Seconds the view stays on what was hit before the offer or the fail panel comes up.</summary>
    public const float HitHoldSeconds = 1f;
    /// <summary>The bus is stopped at what it hit, in view, before the panels.</summary>
    public bool Holding => held != null;
    Action held;

    static bool Parking => Main.playModeType is PLAYMODETYPE.easyParkingMode or PLAYMODETYPE.hardParkingMode;
    static bool Career => Main.playModeType is PLAYMODETYPE.offRoad or PLAYMODETYPE.training;
    static GameManager GM => GameManager.instance;
    static GuiManager Gui => GuiManager.instance;

    protected override void Start()
    {
        instance = this;
        failIndex = 0;
        failEnabled = true;
        once = true;
        shownFailedAdOnce = false;
        Reason = null;
        held = null;
        if (live) live.text = "0";
        // Failure zones and late calls of the stops end here too.
        Bus_Character_Movement.LevelFailLink = failOnTime;
        LevelLinks.FailPanelShowing = () => instance != null && instance.FailPanel && instance.FailPanel.shownSelf;
    }

    protected override void OnDestroy()
    {
        // Clears the static only if it still points here, so a late destroy cannot wipe out a
        // newer instance.
        if (instance == this) instance = null;
    }

    void Voice(int i)
    {
        var v = Bus_Character_Movement.instance?.voice_Note;
        // A missing array, an index past its end or an empty slot means silence, not an exception.
        if (v != null && i < v.Length && v[i]) v[i].Play();
    }

    protected override void OnBump(Collision collision) => Hit(collision.sceneObject);

    /// <summary>A collision with another object (the engine's callback lands here).</summary>
    public void Hit(SceneObject other)
    {
        if (!failEnabled || other == null) return;
        // Parts of the bus itself (riders, mirrors) are not something it hit.
        if (IsPartOfBus(other.transform)) return;
        Guard.Run(() =>
        {
            var tag = other.tag;
            if (tag != "NoFail" && tag != "Container")
            {
                Hits.Add(tag ?? "");
                Voice(7);
                failIndex++;
                if (fail_Img) fail_Img.SetShown(true);
                if (live) live.text = failIndex.ToString();
                if (fail_Img && fail_Img.transform.childCount > 0) fail_Img.transform.GetChild(0).Get<Pulse>()?.Restart();
                CancelTimed(off_Collison_Img);
                Invoke(off_Collison_Img, 2f);
                if (tag == "Fail") { Reason = FailReasons.Hit(other); HoldThen(Failed, other); }
                else if (!Parking)
                {
                    Voice(7);
                    Reason = FailReasons.Hit(other);
                    HoldThen(() => GM?.timer.callRespawnPanel(), other);
                    Voice(6);
                }
                else if (failIndex >= 3)
                {
                    Voice(7);
                    Reason = FailReasons.TooManyHits;
                    HoldThen(() => GM?.timer.callRespawnPanel(), other);
                    Voice(6);
                    failEnabled = false;
                    Invoke(enableFail, 1f);
                }
            }
            if (!Parking)
            {
                failEnabled = false;
                Invoke(enableFail, 1f);
            }
        }, "level fail hit");
    }

    bool IsPartOfBus(Transform t)
    {
        // Climbs from the object through its parents; meeting this transform, at the object itself
        // or higher up, makes it part of the bus.
        for (; t != null; t = t.parent) if (t == transform) return true;
        return false;
    }

    public void enableFail() { if (!Holding) failEnabled = true; }

    // The bus stops where it hit, the camera stays on it a moment, then the panel comes.
    void HoldThen(Action then, SceneObject what)
    {
        held = then;
        ClearOutline();
        outline = Guard.Run<SceneObject>(() => HitOutline.Around(what), null, "hit outline");
        failEnabled = false;
        var body = Get<PhysicsBody>();
        if (body) { body.isKinematic = true; body.velocity = System.Numerics.Vector3.Zero; }
        CancelTimed(ShowHeld);
        Invoke(ShowHeld, HitHoldSeconds);
    }

    void ShowHeld()
    {
        var then = held;
        held = null;
        ClearOutline();
        failEnabled = true;
        Guard.Run(() => then?.Invoke(), "after hit");
    }

    /// <summary>The frame round what was hit, while the view holds on it.</summary>
    public SceneObject Outline => outline;
    SceneObject outline;

    void ClearOutline()
    {
        if (outline) Destroy(outline);
        outline = null;
    }

    /// <summary>No hit counts for a while (a respawned bus getting under way).</summary>
    public void Grace(float seconds)
    {
        failEnabled = false;
        CancelTimed(enableFail);
        Invoke(enableFail, seconds);
    }

    public void off_Collison_Img() { if (fail_Img) fail_Img.SetShown(false); }

    /// <summary>The level is lost: declined offer, failure zone, unaffordable respawn, second loss.</summary>
    public void failOnTime()
    {
        Guard.Run(() =>
        {
            // Stops the level timer's counting and makes UpdateTimer return early, so no time-up
            // offer follows the loss.
            GameManager.gameStart = false;
            checkFail();
            Voice(6);
            GuiManager.pause_bool = true;
            Gui?.StopRulesSounds();
        }, "fail on time");
    }

    public void checkFail()
    {
        if (!once) return;
        Guard.Run(() =>
        {
            var gm = GM;
            var gui = Gui;
            if (gui != null && gui.SettingPanel && gui.SettingPanel.shownSelf) gui.SettingPanel.SetShown(false);
            if (gm != null) foreach (var u in gm.uiElements) if (u) u.SetShown(false);
            foreach (var u in uiElements) if (u) u.SetShown(false);
            if (Career && gui != null && gui.RewardParachutebtn)
            {
                var img = gui.RewardParachutebtn.Get<Image>();
                if (img != null) img.enabled = false;
            }
            var body = Get<PhysicsBody>();
            if (body) body.isKinematic = true;
            if (gm != null && gm.onetimerespawn) Failed();
            else Invoke(Failed, 3f);
        }, "check fail");
        once = false;
    }

    public void Failed()
    {
        var gm = GM;
        var gui = Gui;
        // A level won meanwhile keeps its own panels.
        if (gm != null && ((gm.completePanel.levelcompletepannel && gm.completePanel.levelcompletepannel.shownSelf) || (gm.milestones.licenseRewardPanel && gm.milestones.licenseRewardPanel.shownSelf))) return;
        Guard.Run(() =>
        {
            GameManager.gameStart = false;
            if (gm != null && gm.Cam) gm.Cam.SetShown(false);
            gui?.StopRulesSounds();
            GuiManager.pause_bool = true;
            if (gm != null && gm.respawn.respawnpanel) gm.respawn.respawnpanel.SetShown(false);
            if (reasonText) reasonText.text = Reason ?? "";
            if (FailPanel) FailPanel.SetShown(true);
            gm?.AddPlayTime();
            gui?.HideBus();
            gm?.Bus.SetMaxEngineVolume(0f);
            GameManager.hideSteering = true;
            var passengerFail = Bus_Character_Movement.instance?.fail_Img_Pasenger;
            if (passengerFail && passengerFail.shownSelf) passengerFail.SetShown(false);
            LevelLinks.SetWeatherAudio(false);
            LevelLinks.ShowWaterfalls(false);
            var mode = Main.playModeType;
            if (mode == PLAYMODETYPE.hardParkingMode) LevelEvents.Log("hardparkingFailedLvl" + Main.hardparkingLoadedLevel);
            else if (mode == PLAYMODETYPE.easyParkingMode) LevelEvents.Log("easyparkingFailedLvl" + Main.easyparkingLoadedLevel);
            else LevelEvents.Log("LevelFail" + Main.loadedLevel);
        }, "failed");
        Guard.Run(() => Invoke(callAd, 0.1f));
    }

    public void callAd()
    {
        // Failed can run more than once, through a "Fail" hit and a delayed call; this flag limits
        // the ads to one round until Start resets it.
        if (shownFailedAdOnce) return;
        shownFailedAdOnce = true;
        Guard.Run(LevelAds.ShowLargeAdBanner);
        Guard.Run(LevelAds.HideSmallAdBannerLevels);
        Guard.Run(LevelAds.ShowInterstitial);
    }
}
