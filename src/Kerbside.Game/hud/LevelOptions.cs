using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Puts the desktop settings into a level and keeps them there when they change mid-level: the keys
/// on the bus and on the HUD's buttons (their key caps show the bound key), the gamepad's buttons, the
/// camera's field of view and chase distance, and the speed unit.
/// </summary>
public sealed class LevelOptions : Component
{
    public Button[] ruleButtons = Array.Empty<Button>();
    public Button camera, gear, pause, settings;
    public VehicleControls controls;

    static readonly DriveAction[] RuleActions =
    {
        DriveAction.SeatBelt, DriveAction.Lights, DriveAction.Horn, DriveAction.Wiper, DriveAction.LeftIndicator, DriveAction.RightIndicator,
    };

    /// <summary>The booster widens the view by this much over the player's own.</summary>
    public const float BoosterExtraFov = 40f;

    public static LevelOptions Attach(LevelPlay.Built b)
    {
        var lo = b.hud.root.Attach<LevelOptions>();
        lo.ruleButtons = b.gui.features.ruleBtnsArray.Select(i => i ? i.Get<Button>() : null).ToArray();
        lo.camera = b.gui.cameraBtn;
        lo.gear = b.gm.controlspanel ? b.gm.controlspanel.transform.Find("Gear")?.sceneObject.Get<Button>() : null;
        lo.pause = b.hud.pauseBtn ? b.hud.pauseBtn.Get<Button>() : null;
        lo.settings = b.hud.settingsBtn ? b.hud.settingsBtn.Get<Button>() : null;
        lo.controls = b.gm.controlspanel ? b.gm.controlspanel.Get<VehicleControls>() : null;
        b.hud.root.Attach<LevelFocusPause>().gui = b.gui;
        return lo;
    }

    static PlayerOptions Options => PlayerOptions.Current;

    protected override void OnEnable()
    {
        Options.Changed += Apply;
        Apply();
    }

    protected override void OnDisable() => Options.Changed -= Apply;

    protected override void Start() => Apply();

    public void Apply()
    {
        Guard.Run(() =>
        {
            var o = Options;
            var keys = o.Keys;
            foreach (var v in SceneObject.FindAllOf<VehicleController>())
            {
                v.keys = keys.ToDriveKeys();
                v.speedInMph = o.Mph;
            }
            foreach (var cam in SceneObject.FindAllOf<VehicleCamera>())
            {
                cam.normalFieldOfView = o.Fov;
                cam.boosterFieldOfView = o.Fov + BoosterExtraFov;
                cam.distanceScale = o.ChaseDistance / 100f;
            }
            for (int i = 0; i < ruleButtons.Length && i < RuleActions.Length; i++) Bind(ruleButtons[i], RuleActions[i]);
            Bind(camera, DriveAction.Camera);
            Bind(gear, DriveAction.Gear);
            // Escape always pauses; the level's key handling reads the player's own pause key beside it.
            var levelKeys = Get<LevelKeys>();
            if (levelKeys != null)
            {
                levelKeys.engineKey = keys[DriveAction.StartEngine];
                levelKeys.pauseKeys = new[] { InputKey.Escape, keys[DriveAction.Pause] };
                levelKeys.Apply();
            }
            if (pause != null) pause.padButton = KeyBindings.Info(DriveAction.Pause).PadButton;
            if (settings != null) settings.shortcut = KeyBindings.SettingsKey;
            var c = controls ?? LevelSceneContent.instance?.controls;
            if (c != null)
            {
                Cap(c.accelerator, keys[DriveAction.Accelerate]);
                Cap(c.reversePedal, keys[DriveAction.Accelerate]);
                Cap(c.brake, keys[DriveAction.Brake]);
                Cap(c.steerLeft, keys[DriveAction.SteerLeft]);
                Cap(c.steerRight, keys[DriveAction.SteerRight]);
            }
            var content = LevelSceneContent.instance;
            if (content != null)
            {
                Bind(content.cameraButton, DriveAction.Camera);
                Bind(content.gearButton, DriveAction.Gear);
            }
        }, "level settings");
    }

    /// <summary>The key clicks the button, and the gamepad's button too.</summary>
    static void Bind(Button b, DriveAction a)
    {
        if (b == null) return;
        b.shortcut = Options.Keys[a];
        b.padButton = KeyBindings.Info(a).PadButton;
    }

    static void Cap(Button b, InputKey k) { if (b != null) b.keyCap = k; }
}

/// <summary>
/// Switching to another window while driving opens the pause panel, so the level waits (its timer
/// stands still) until the player comes back and presses Resume. Full-screen ads taking the focus do
/// not count, and nothing opens over a panel that is already up.
/// </summary>
public sealed class LevelFocusPause : Component
{
    public GuiManager gui;
    public int Opened { get; private set; }

    protected override void OnFocusChanged(bool hasFocus)
    {
        if (hasFocus || gui == null) return;
        var rt = Runtime.Current;
        if (rt.WindowFocused || !PlayerOptions.Current.PauseOnFocusLoss) return;
        Guard.Run(() =>
        {
            if (GuiManager.pause_bool || !gui.PausePanel || gui.PausePanel.shownSelf) return;
            if (gui.loadingPanel && gui.loadingPanel.shownSelf) return;
            var gm = GameManager.instance;
            if (gm != null && gm.completePanel.levelcompletepannel && gm.completePanel.levelcompletepannel.shownSelf) return;
            if (LevelLinks.FailPanelShowing()) return;
            gui.Pause();
            Opened++;
        }, "pause on focus loss");
    }
}
