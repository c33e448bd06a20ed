/*
 * Builds the level's HUD and its panels as scene objects and hands the pieces to the managers
 * carried by Built. BuildHud makes the bars, hints, pop-ups and overlays, then calls BuildPanels,
 * which in turn calls BuildCompletePanel for the result screen; button presses are bound to
 * manager methods along the way. The driving controls arrive separately through
 * Hud.AttachControls, which relies on objects BuildHud has already made. Pieces built hidden are
 * shown later through the references handed over. Two small components react when the result
 * opens: one clears the driving HUD away, the other refreshes the level labels.
 */
using Kerbside.Engine;
using static Kerbside.Game.HudWidgets;

namespace Kerbside.Game;

// The level HUD, built in code: top bar, engine start, hints, and the panels of the level's flow.
public static partial class LevelPlay
{
    /// <summary>
    /// BuildHud fills these fields step by step, so a field read before its step is still null.
    /// BuildCompletePanel and AttachControls both depend on that order.
    /// </summary>
    public sealed class Hud
    {
        public SceneObject root, topBar, controlsHolder, panels, cover;
        public SceneObject startEngine, cameraBtn, settingsBtn, pauseBtn, rulesGroup;

        /// <summary>The kit's controls become the level's control panel; without a kit an empty one stands in.</summary>
        public void AttachControls(Built b, SceneObject controls)
        {
            var panel = controls ?? Group(controlsHolder.transform, "Controls");
            panel.SetShown(false);
            b.gm.controlspanel = panel;
            // Controls are found by child name. Renaming a child in the kit compiles, but quietly
            // leaves that control out of what the managers receive.
            var wheel = panel.transform.Find("SteeringWheel")?.sceneObject;
            var left = panel.transform.Find("SteerLeft")?.sceneObject;
            var right = panel.transform.Find("SteerRight")?.sceneObject;
            b.gm.steering_wheel = wheel;
            b.gui.wheel = wheel;
            // Missing buttons are dropped rather than kept as null, so positions are not fixed:
            // with only SteerRight present, btns has one entry and the right button is at index 0.
            b.gui.btns = new[] { left, right }.Where(x => x != null).ToArray();
            var brake = panel.transform.Find("Brake")?.sceneObject;
            b.gui.obejctsToDisableInTrainingLevel2 = new[] { panel.transform.Find("Accelerator")?.sceneObject, brake, left, right }.Where(x => x != null).ToArray();
            // topBar and cameraBtn are copied as they stand now. Before BuildHud they would be
            // null and the filter would drop them without an error.
            b.gm.uiElements = new[] { topBar, panel, cameraBtn }.Where(x => x != null).ToArray();
        }
    }

    /// <summary>After the engine demo of training 1 comes the first driving demo.</summary>
    public static void FirstDrivingDemo()
    {
        // The training mode, training level 1 and a Tutoriall value of 0 must hold together;
        // otherwise the press does nothing here. A missing TutorialHints instance is skipped too.
        if (Main.playModeType == PLAYMODETYPE.training && Prefs.GetInt(Keys.TrainLevel) == 1 && Prefs.GetInt(Keys.Tutoriall) == 0)
            TutorialHints.instance?.callLevel1Demo1();
    }

    /// <summary>Top of the pause/settings/caption cluster: under the 50-unit small banner of the top-left corner.</summary>
    public const float LeftClusterTop = 60f;
    /// <summary>How far the feature-button column moves down to clear the lowered cluster.</summary>
    public const float RulesDrop = 30f;

    /// <summary>
    /// Needs gm, gui and tut in b, with the timer, wallet, milestones and completePanel objects in
    /// place, because their fields are written and their methods bound during the build.
    /// </summary>
    static Hud BuildHud(Transform canvas, Built b)
    {
        var gm = b.gm; var gui = b.gui; var tut = b.tut;
        var h = new Hud();
        // Stored before anything is built because BuildCompletePanel reads the pieces back through
        // b.hud, not through a parameter.
        b.hud = h;
        h.root = Group(canvas, "Hud");
        h.controlsHolder = Group(h.root.transform, "Driving");

        // Top bar: pause and settings, level caption, timer, wallet counters. The left cluster sits
        // below the small banner that levels show in the top-left corner.
        h.topBar = Group(h.root.transform, "TopBar");
        var top = h.topBar.transform;
        // The left cluster runs with gaps of 10: pause covers 20 to 80, settings 90 to 150, and
        // the caption starts at 160. Widening one means moving those after it.
        h.pauseBtn = IconBtn(top, "Pause", "pause", 0, 0, 20, LeftClusterTop, 60, 60, Chip, gui.Pause, 0, 0).sceneObject;
        h.settingsBtn = IconBtn(top, "Settings", "gear", 0, 0, 90, LeftClusterTop, 60, 60, Chip, gui.Setting, 0, 0).sceneObject;
        var cap = Box(top, "LevelCaption", 0, 0, 160, LeftClusterTop, 220, 60, Chip, 0, 0);
        gm.leveltext = Label(cap.transform, "Caption", "LEVEL ", 0, 0.5f, 14, 0, 140, 52, 26, 0, 0.5f, TextAnchor.MiddleLeft);
        gm.current_lvl_num = Label(cap.transform, "Number", "1", 1, 0.5f, -14, 0, 56, 52, 30, 1, 0.5f, TextAnchor.MiddleRight);
        var clock = Box(top, "Clock", 0.5f, 0, -100, 20, 64, 64, Color.white, 0.5f, 0f, 0f);
        clock.Get<Image>().sprite = new Sprite("clock");
        clock.Attach<Pulse>();
        gm.timer.clock_imag = clock;
        var timeBox = Box(top, "Timer", 0.5f, 0, 40, 20, 150, 64, Chip, 0.5f, 0f);
        gm.timer.time_value = FillLabel(timeBox.transform, "00:00", 36);
        // Gold covers 20 to 180 in from the right edge and gems 200 to 360, which leaves a gap of
        // 20. The caption above them is 340 wide (160 + 20 + 160) to span both, so the three
        // change together.
        var gems = Box(top, "Gems", 1, 0, -200, 20, 160, 56, Chip, 1, 0);
        Icon(gems.transform, "Icon", "gem", 0, 0.5f, 8, 0, 40, 40, 0, 0.5f);
        gui.wallet.GemsCounter = Label(gems.transform, "Value", "0", 1, 0.5f, -12, 0, 100, 48, 28, 1, 0.5f, TextAnchor.MiddleRight);
        var gold = Box(top, "Gold", 1, 0, -20, 20, 160, 56, Chip, 1, 0);
        Icon(gold.transform, "Icon", "coin", 0, 0.5f, 8, 0, 40, 40, 0, 0.5f);
        gui.wallet.GoldCounter = Label(gold.transform, "Value", "0", 1, 0.5f, -12, 0, 100, 48, 28, 1, 0.5f, TextAnchor.MiddleRight);
        // The two counters hold what this level has earned so far, not the wallet.
        var earned = Label(top, "EarnedCaption", "EARNED THIS LEVEL", 1, 0, -20, 2, 340, 18, 14, 1, 0);
        earned.color = Hint;
        // Fits between its neighbours: the counters end at 20 + 56 = 76, this button covers 88 to
        // 136, and the camera button starts at 150.
        gui.RewardParachutebtn = Btn(top, "FreeGems", "FREE GEMS", 1, 0, -20, 88, 160, 48, Video, gui.OpenRewardsPanel, 20, 1, 0).sceneObject;

        // Parented to the HUD root, not the top bar, so hiding the top bar leaves it on screen.
        // That is why lists of things to hide name it separately.
        h.cameraBtn = IconBtn(h.root.transform, "Camera", "camera", 1, 0, -20, 150, 90, 60, Blue, gui.ChangeCamera, 1, 0).sceneObject;
        h.rulesGroup = Group(h.root.transform, "RuleButtons");
        // The feature buttons' column starts under the lowered left cluster.
        h.rulesGroup.Get<UiRect>().anchorOffset = new System.Numerics.Vector2(0, RulesDrop);
        // The single entry is the parent group, so switching it covers whatever buttons sit under
        // it.
        gm.ruleBtns = new[] { h.rulesGroup };

        h.startEngine = Btn(h.root.transform, "StartEngine", "START ENGINE", 0.5f, 1, 0, -50, 260, 90, Go, gm.StartEngine, 30, 0.5f, 1f).sceneObject;
        // A second handler beside gm.StartEngine. It can be attached in any mode because
        // FirstDrivingDemo checks for itself whether the demo is due.
        h.startEngine.Get<Button>().onPress.Add(FirstDrivingDemo);
        gm.startenginebtn = h.startEngine;
        // Stacked upwards from the bottom edge: the start button covers 50 to 140, the arrow 144
        // to 184 and the text 190 to 240. A taller button would run into the arrow.
        var startHint = Group(h.root.transform, "StartHint", active: false);
        Label(startHint.transform, "Text", "TAP START ENGINE TO BEGIN!!", 0.5f, 1, 0, -190, 600, 50, 30, 0.5f, 1f).color = Hint;
        Icon(startHint.transform, "Arrow", "arrowdown", 0.5f, 1, 0, -144, 40, 40, 0.5f, 1f).color = Hint;
        gm.tutorial = startHint;

        // Hints of the first driving demo.
        var demo = Group(h.root.transform, "DrivingHints");
        var goArrow = Label(demo.transform, "GoArrow", "HOLD GO", 1, 1, -40, -240, 200, 40, 26, 1f, 1f);
        goArrow.color = Hint; goArrow.sceneObject.SetShown(false);
        var demoText = Label(demo.transform, "DriveText", "HOLD GO AND DRIVE TO THE BUS STOP!!", 0.5f, 0, 0, 160, 760, 50, 28, 0.5f, 0f);
        demoText.color = Hint; demoText.sceneObject.SetShown(false);
        // Only slots 8 and 9 are filled; 0 to 7 stay null. Code that walks tut.level1Demo1Deactive
        // meets those nulls, and code that wants the glow bars must use these two indexes.
        var steerHints = new SceneObject[10];
        // Glow bars over the steering buttons: their images come on with the touch controls after a stop.
        steerHints[8] = Box(demo.transform, "SteerLeftHint", 0, 1, 40, -184, 130, 8, Hint, 0f, 1f, 4f);
        steerHints[9] = Box(demo.transform, "SteerRightHint", 0, 1, 190, -184, 130, 8, Hint, 0f, 1f, 4f);
        // The images are switched off while their objects stay shown, so turning the bars on means
        // enabling the image, not showing the object. They take no taps, so they cannot swallow a
        // press meant for the steering buttons.
        foreach (var s in new[] { steerHints[8], steerHints[9] }) { var img = s.Get<Image>(); img.takesTaps = false; img.enabled = false; }
        // The same object is also gm.tutorial, so two owners can show or hide the start hint.
        tut.engineDemoActive = new[] { startHint };
        tut.engineDemoDeactive = new[] { h.rulesGroup };
        tut.level1Demo1Active = new[] { goArrow.sceneObject, demoText.sceneObject };
        tut.level1Demo1Deactive = steerHints;

        // Pop-ups.
        var pop = Box(h.root.transform, "RewardPopup", 0.5f, 0, 0, 96, 280, 50, Chip, 0.5f, 0f);
        gui.wallet.rewardText = FillLabel(pop.transform, "+0 GEMS", 28);
        pop.SetShown(false);
        gui.wallet.rewardObject = pop;
        // The order is a contract: an index into collectablesPopUps picks the text, 0 for gem, 1
        // for gold, 2 for boost and 3 for seconds. The boxes share one position, so two shown
        // together would overlap.
        var pops = new[] { "+1 GEM!!", "+1 GOLD!!", "BOOST!!", "+5 SECONDS!!" };
        gui.wallet.collectablesPopUps = pops.Select((t, i) =>
        {
            var p = Box(h.root.transform, "Collectable" + i, 0.5f, 0, 0, 152, 300, 50, Chip, 0.5f, 0f);
            FillLabel(p.transform, t, 28);
            p.SetShown(false);
            return p;
        }).ToArray();

        // Built with zero size because Fill stretches it over its parent. It takes no taps, so
        // buttons beneath the dimming still respond.
        var fade = Box(canvas, "FadeIn", 0, 0, 0, 0, 0, 0, new Color(0, 0, 0, 0.55f), radius: 0);
        fade.Get<UiRect>().Fill();
        fade.Get<Image>().takesTaps = false;
        fade.SetShown(false);
        gm.fadeIn = fade;

        // Sits on the canvas instead of the HUD root, so it can stay on screen while the HUD is
        // hidden.
        gui.skip_panal = Btn(canvas, "SkipCutscene", "SKIP >>", 1, 1, -30, -30, 160, 60, Grey, gui.Skip, 26, 1, 1).sceneObject;
        gui.skip_panal.SetShown(false);

        h.panels = Group(canvas, "Panels");
        // Must follow the bars, buttons and DrivingHints above: BuildCompletePanel copies them
        // into its hide list once. Anything built later would be missing from that list and stay
        // visible over the result.
        BuildPanels(h.panels.transform, b);

        var (noNet, noNetCard) = Modal(canvas, "NoInternet", 560, 160, null);
        Label(noNetCard, "Text", "NO INTERNET CONNECTION!!", 0.5f, 0.5f, 0, 0, 520, 60, 30);
        // The backdrop lets taps through, so the notice does not block the game under it.
        noNet.Get<Image>().takesTaps = false;
        gui.noNetPanel2 = noNet;

        var poster = Box(canvas, "CareerPoster", 0.5f, 0.5f, 0, 0, 700, 300, Panel, radius: 18f);
        FillLabel(poster.transform, "CITY CAREER COMPLETE!!", 40);
        poster.SetShown(false);
        gui.carstuntposterad = poster;

        // Alpha 1 hides the scene completely, where FadeIn at 0.55 only dims it. The Hud and
        // gui.loadingPanel hold the same object.
        h.cover = Box(canvas, "Loading", 0, 0, 0, 0, 0, 0, new Color(0.06f, 0.08f, 0.12f, 1f), radius: 0);
        h.cover.Get<UiRect>().Fill();
        FillLabel(h.cover.transform, "LOADING...", 44);
        h.cover.SetShown(false);
        gui.loadingPanel = h.cover;
        return h;
    }

    /// <summary>
    /// Each block builds a panel, binds its buttons and stores its root in the manager field that
    /// controls it. b.hud must already be filled for the complete panel.
    /// </summary>
    static void BuildPanels(Transform parent, Built b)
    {
        var gm = b.gm; var gui = b.gui;

        var (pause, pc) = Modal(parent, "PausePanel", 460, 420, "PAUSED");
        Btn(pc, "Resume", "RESUME", 0.5f, 0, 0, 110, 300, 70, Go, gui.Resume, 30, 0.5f, 0f);
        Btn(pc, "Restart", "RESTART", 0.5f, 0, 0, 200, 300, 70, Blue, gui.Restart, 30, 0.5f, 0f);
        Btn(pc, "Menu", "MAIN MENU", 0.5f, 0, 0, 290, 300, 70, Grey, gui.OnMainMenu, 30, 0.5f, 0f);
        // Points at RESUME from the left: both are centred at height 145 (125 + 20 and 110 + 35),
        // and the arrow ends 20 short of the button's left edge at -150. Move them together.
        var arrow = Icon(pc, "PauseArrow", "next", 0.5f, 0, -190, 125, 40, 40, 0.5f, 0f);
        arrow.color = Hint; arrow.sceneObject.SetShown(false);
        gm.pauseArrow = arrow.sceneObject;
        gui.PausePanel = pause;

        gui.SettingPanel = SettingsPanel.Build(parent, "SettingPanel", gui.Back).root;

        BuildCompletePanel(parent, b);

        var (trophy, tc) = Modal(parent, "TrophyPanel", 560, 380, "CAREER TROPHY!!");
        Icon(tc, "Cup", "trophy", 0.5f, 0, 0, 96, 140, 140, 0.5f, 0f);
        var collectTrophy = Btn(tc, "Collect", "COLLECT", 0.5f, 0, 0, 270, 260, 70, Go, gm.milestones.CancelInvokeAutoHide, 30, 0.5f, 0f);
        // COLLECT carries two handlers, this one and the CancelInvokeAutoHide given to Btn above.
        // Replacing the button's action must keep both.
        collectTrophy.onPress.Add(gm.milestones.Tropy);
        gm.milestones.tropy = trophy;

        var (choice, cc) = Modal(parent, "ChoicePanel", 720, 420, "WHAT NEXT?");
        Label(cc, "Text", "PLAY A TRAINING LEVEL, OR WATCH TWO VIDEOS TO CARRY ON!!", 0.5f, 0, 0, 90, 660, 50, 24, 0.5f, 0f);
        Btn(cc, "PlayTraining", "PLAY TRAINING", 0.5f, 0, -170, 180, 300, 80, Go, gui.playTraining, 28, 0.5f, 0f);
        // The action is null at first because TropyAds is registered with the button itself as its
        // argument, and that button exists only once Btn has returned.
        var videoBtn = Btn(cc, "WatchVideos", "WATCH VIDEO", 0.5f, 0, 170, 180, 300, 80, Video, null, 28, 0.5f, 0f);
        videoBtn.onPress.Add(gm.milestones.TropyAds, videoBtn);
        gui.adscounter = Label(cc, "VideoCount", "0/2", 0.5f, 0, 170, 270, 200, 40, 26, 0.5f, 0f);
        var demo = Label(cc, "Hint", "TRAINING TEACHES THE RULES OF THE ROAD!!", 0.5f, 0, 0, 340, 660, 40, 22, 0.5f, 0f);
        demo.color = Hint; demo.sceneObject.SetShown(false);
        gm.milestones.choicePanelDemo = demo.sceneObject;
        gm.milestones.choicepannel = choice;

        // Child order matters here. The card from Modal is child 0, and RankView and CollectView
        // become 1 and 2 by being created in that order; another child added to the panel between
        // them would shift the indexes.
        var (licence, lc) = Modal(parent, "LicencePanel", 640, 440, null);
        // Children 0, 1, 2 of the panel: licence view, rank view, collect view.
        licence.transform.GetChild(0).sceneObject.name = "LicenceView";
        var lv = lc;
        Label(lv, "Title", "NEW DRIVER LICENCE!!", 0.5f, 0, 0, 20, 600, 56, 36, 0.5f, 0f);
        // Four tiles lie on the same spot, so only one should be shown at a time. The last, i = 3,
        // reads LICENCE 5 and uses LicenceNames[4], so that list needs at least five names.
        gm.milestones.flags = Enumerable.Range(0, 4).Select(i =>
        {
            var f = Box(lv, "Licence" + i, 0.5f, 0, 0, 100, 300, 180, new Color(0.3f + 0.15f * i, 0.55f, 0.8f - 0.15f * i), 0.5f, 0f, 14f);
            // Tile i is shown when licence i + 2 is earned (the first licence comes with the game).
            Icon(f.transform, "Icon", "licence", 0.5f, 0, 0, 12, 90, 70, 0.5f, 0f);
            Label(f.transform, "Number", "LICENCE " + (i + 2), 0.5f, 0, 0, 86, 280, 40, 30, 0.5f, 0f);
            Label(f.transform, "Name", MenuScene.LicenceNames[i + 1], 0.5f, 0, 0, 130, 280, 36, 22, 0.5f, 0f);
            f.SetShown(false);
            return f;
        }).ToArray();
        Btn(lv, "Claim", "CLAIM", 0.5f, 0, 0, 320, 260, 70, Go, gm.milestones.licenseRewardClaimed, 30, 0.5f, 0f);
        var rank = Box(licence.transform, "RankView", 0.5f, 0.5f, 0, 0, 640, 440, Panel, radius: 18f);
        Label(rank.transform, "Title", "RANK UP!!", 0.5f, 0, 0, 20, 600, 56, 36, 0.5f, 0f);
        Label(rank.transform, "Text", "YOUR DRIVER RANK IS GROWING...", 0.5f, 0.5f, 0, 0, 600, 60, 28);
        rank.SetShown(false);
        var collect = Box(licence.transform, "CollectView", 0.5f, 0.5f, 0, 0, 640, 440, Panel, radius: 18f);
        Label(collect.transform, "Title", "LICENCE EARNED!!", 0.5f, 0, 0, 20, 600, 56, 36, 0.5f, 0f);
        Btn(collect.transform, "Collect", "COLLECT", 0.5f, 0, 0, 320, 260, 70, Go, gm.milestones.CollectRank, 30, 0.5f, 0f);
        collect.SetShown(false);
        gm.milestones.licenseRewardPanel = licence;

        // CLOSE calls gui.CloaseRewardPanel and also has a handler that hides this panel directly,
        // so hiding does not depend on the manager's method.
        var (offers, oc) = Modal(parent, "RewardsDuringPlay", 600, 380, "FREE REWARDS!!");
        // The offers themselves are the offers table's, added with the reward offers (OfferPanels).
        Btn(oc, "Close", "CLOSE", 0.5f, 0, 0, 280, 240, 70, Grey, gui.CloaseRewardPanel, 30, 0.5f, 0f)
            .onPress.Add(() => offers.SetShown(false), "RewardsDuringPlay.Hide");
        gui.RewardsDuringPlay = offers;
    }

/// <summary>Hides its targets while this object is shown, and gives back those it hid when it closes.</summary>
    public sealed class HideWhileShown : Component
    {
        /// <summary>
        /// Starts empty, so the component can be attached before its targets are set. Null or
        /// destroyed entries are skipped.
        /// </summary>
        public SceneObject[] targets = Array.Empty<SceneObject>();
        /// <summary>
        /// Holds just what this component hid. If the top bar was shown and the start button
        /// already hidden at opening, closing brings back the top bar alone.
        /// </summary>
        readonly List<SceneObject> hidden = new();

        /// <summary>
        /// Also runs from FinalUpdate, so it must bear repeating: the Contains check keeps a target
        /// listed once however often it is hidden again. A target that was hidden at opening but
        /// shown by other code meanwhile joins the list, and so returns on closing.
        /// </summary>
        protected override void OnEnable()
        {
            foreach (var t in targets)
                if (t && t.shownSelf) { t.SetShown(false); if (!hidden.Contains(t)) hidden.Add(t); }
        }

        // A stop's walk or a late callback may bring the HUD back under the open result.
        protected override void FinalUpdate() => OnEnable();

        /// <summary>
        /// The list is cleared after restoring, so the next opening records afresh and does not
        /// bring back something hidden for another reason in between.
        /// </summary>
        protected override void OnDisable()
        {
            foreach (var t in hidden) if (t) t.SetShown(true);
            hidden.Clear();
        }
    }

        /// <summary>The complete panel writes the level labels whenever it opens.</summary>
    sealed class LevelLabelsOnShow : Component
    {
        /// <summary>
        /// Does nothing when there is no GuiManager yet.
        /// </summary>
        protected override void OnEnable() => GuiManager.instance?.AsignCurrentAndNetLevel();
    }

    /// <summary>The widest result card that stays centred and 20 px short of both ad columns.</summary>
    internal const float ResultWidth = 1280f - 2 * (AdColumn + 20f);

    /// <summary>
    /// Makes one root with two views of equal size and place, the result and the level-up rewards,
    /// plus a star effect beside the root.
    /// </summary>
    static void BuildCompletePanel(Transform parent, Built b)
    {
        var gm = b.gm; var gui = b.gui;
        var root = new SceneObject("CompletePanel", parent);
        root.Attach<UiRect>().Fill();
        root.Attach<Image>().color = Dim;
        // Hidden before the two components are attached, so their OnEnable waits for the first
        // opening instead of running half-built.
        root.SetShown(false);
        root.Attach<LevelLabelsOnShow>();
        // The driving HUD leaves while the result is on screen, whatever else put it back.
        var hide = root.Attach<HideWhileShown>();
        // The pop-ups under the HUD root are not listed, so reward messages can still appear over
        // the result. A new driving element has to be added here to be hidden.
        hide.targets = new[] { b.hud.topBar, b.hud.controlsHolder, b.hud.rulesGroup, b.hud.cameraBtn, b.hud.startEngine, b.hud.root.transform.Find("DrivingHints")?.sceneObject };
        gm.completePanel.levelcompletepannel = root;

        // As wide as fits centred between the ad columns, so the result sits in the middle of the screen.
        var result = Box(root.transform, "ResultView", 0.5f, 0.5f, ClearOfAds(ResultWidth), 0, ResultWidth, 500, Panel, radius: 18f);
        var r = result.transform;
        Label(r, "Title", "LEVEL COMPLETE!!", 0.5f, 0, 0, 16, ResultWidth - 40, 60, 42, 0.5f, 0f);
        var cur = Label(r, "CurrentLevel", "LEVEL 1", 0.5f, 0, 0, 76, 400, 36, 24, 0.5f, 0f);
        gui.currentLevelTexts = new[] { cur };
        var goldRow = Box(r, "GoldReward", 0.5f, 0, -150, 130, 260, 70, Chip, 0.5f, 0f);
        Icon(goldRow.transform, "Icon", "coin", 0, 0.5f, 12, 0, 48, 48, 0, 0.5f);
        gui.wallet.coinsTextOnComplete = Label(goldRow.transform, "Value", "0", 1, 0.5f, -16, 0, 180, 60, 34, 1, 0.5f, TextAnchor.MiddleRight);
        var gemRow = Box(r, "GemReward", 0.5f, 0, 150, 130, 260, 70, Chip, 0.5f, 0f);
        Icon(gemRow.transform, "Icon", "gem", 0, 0.5f, 12, 0, 48, 48, 0, 0.5f);
        gui.wallet.gemsTextOnComplete = Label(gemRow.transform, "Value", "0", 1, 0.5f, -16, 0, 180, 60, 34, 1, 0.5f, TextAnchor.MiddleRight);

        // Created without an action for the same reason as WATCH VIDEO: its handler takes the
        // finished button as an argument.
        var doubleBtn = Btn(r, "DoubleReward", "DOUBLE REWARD", 0.5f, 0, 0, 240, 360, 76, Video, null, 30, 0.5f, 0f);
        doubleBtn.onPress.Add(gui.wallet.doubleyourcoin, doubleBtn);
        gm.completePanel.nothanksbtn = Btn(r, "NoThanks", "NO THANKS", 0.5f, 0, 0, 330, 240, 56, Grey, gm.completePanel.noThanks, 24, 0.5f, 0f).sceneObject;
        // The bottom row stays clear of the large banner in the screen's bottom-right corner.
        gm.completePanel.Completebtns = new[]
        {
            Btn(r, "Menu", "home", "MENU", 0.5f, 0, -215, 400, 170, 76, Grey, gui.OnMainMenu_complete, 26, 0.5f, 0f).sceneObject,
            Btn(r, "Restart", "restart", "RESTART", 0.5f, 0, 215, 400, 170, 76, Blue, gui.Restart, 24, 0.5f, 0f).sceneObject,
        };
        // These three share one position, so at most one should be shown. It covers -110 to 110,
        // leaving 20 on either side before MENU and RESTART, whose inner edges are at 130.
        gm.completePanel.nextbuttons = new[]
        {
            Btn(r, "Next", "next", "NEXT", 0.5f, 0, 0, 400, 220, 76, Go, gui.Next, 30, 0.5f, 0f).sceneObject,
            Btn(r, "Career", "bus", "CAREER", 0.5f, 0, 0, 400, 220, 76, Go, gui.playoffroad, 28, 0.5f, 0f).sceneObject,
            Btn(r, "Training", "licence", "TRAINING", 0.5f, 0, 0, 400, 220, 76, Go, gui.playTraining, 26, 0.5f, 0f).sceneObject,
        };
        // The five bottom buttons start hidden, while DOUBLE REWARD and NO THANKS keep their shown
        // state, so the panel opens with those two as the choices.
        foreach (var x in gm.completePanel.Completebtns.Concat(gm.completePanel.nextbuttons)) x.SetShown(false);
        var arrow = Icon(r, "CompleteArrow", "arrowdown", 0.5f, 0, 0, 356, 40, 40, 0.5f, 0f);
        arrow.color = Hint; arrow.sceneObject.SetShown(false);
        gm.completePanel.completeArrow = arrow.sceneObject;

        var levelUp = Box(root.transform, "LevelUpView", 0.5f, 0.5f, ClearOfAds(ResultWidth), 0, ResultWidth, 500, Panel, radius: 18f);
        var lu = levelUp.transform;
        Label(lu, "Title", "LEVEL UP REWARDS!!", 0.5f, 0, 0, 16, ResultWidth - 40, 60, 40, 0.5f, 0f);
        // Even tiles go left and odd ones right at the same height, so tiles 6 and 7 form a pair
        // and only one pair fits at a time. The index also selects the reward from
        // OfferPanels.LevelUpReward, so reordering tiles changes what they promise.
        gm.completePanel.levelUpRewardBtnsInArray = Enumerable.Range(0, 20).Select(i =>
        {
            var tile = Box(lu, "Reward" + i, 0.5f, 0, i % 2 == 0 ? -150 : 150, 120, 280, 200, Chip, 0.5f, 0f, 16f);
            var (gold, amount) = OfferPanels.LevelUpReward(i);
            Icon(tile.transform, "Icon", gold ? "coin" : "gem", 0.5f, 0, 0, 24, 90, 90, 0.5f, 0f);
            Label(tile.transform, "Amount", "+" + amount + (gold ? " GOLD" : " GEMS"), 0.5f, 1, 0, -20, 280, 50, 32, 0.5f, 1f);
            tile.SetShown(false);
            return tile;
        }).ToArray();
        var cross = IconBtn(lu, "Close", "close", 1, 0, -16, 16, 56, 56, Grey, gm.completePanel.CheckIfLevelRewardOpen, 1, 0);
        cross.onPress.Add(gm.completePanel.AfterRewardCollectAdsCall);
        gm.completePanel.levelRewardCrossbtn = cross.sceneObject;
        // The cross starts hidden separately from the view, so showing the view alone does not
        // offer a way to close it.
        gm.completePanel.levelRewardCrossbtn.SetShown(false);
        levelUp.SetShown(false);

        // The end effect stands outside the panel so it shows during the end view.
        var effect = new SceneObject("Confetti", parent);
        effect.Attach<UiRect>().Place(0.5f, 0, 0, 24, 220, 64, 0.5f, 0f);
        // The stars are centred at -70, 0 and 70 with sides 48, 64 and 48, so they span 188 of the
        // 220 width and the middle one fills the height of 64.
        for (int i = 0; i < 3; i++)
        {
            float side = i == 1 ? 64 : 48;
            Icon(effect.transform, "Star" + i, "star", 0.5f, 1, (i - 1) * 70, 0, side, side, 0.5f, 1f);
        }
        effect.SetShown(false);
        // Despite the field's name, this is the star group, and no sound is attached to it here.
        gm.completePanel.completeSound = effect;
    }
}
