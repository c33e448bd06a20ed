using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>What a level scene hands to level play: its containers, start poses, buses and camera.</summary>
public sealed class LevelPlayParts
{
    public SceneObject[] Trainlevels = Array.Empty<SceneObject>();
    public SceneObject[] levels = Array.Empty<SceneObject>();
    public SceneObject[] dailyMissions = Array.Empty<SceneObject>();
    public SceneObject[] easyParkinglevels = Array.Empty<SceneObject>();
    public SceneObject[] hardParkinglevels = Array.Empty<SceneObject>();
    public Transform[] carPosition = Array.Empty<Transform>();
    public Transform[] OffroadPos = Array.Empty<Transform>();
    public Transform[] dailyMissionsPositions = Array.Empty<Transform>();
    public Transform[] easyparkingcarPosition = Array.Empty<Transform>();
    public Transform[] hardparkingcarPosition = Array.Empty<Transform>();
    /// <summary>One bus per bus index; a missing list gets plain buses.</summary>
    public SceneObject[] playerCars = Array.Empty<SceneObject>();
    /// <summary>Time limit by level number (index 0 unused).</summary>
    public int[] totalTime = Array.Empty<int>();
    /// <summary>The limit of levels without a table (city, parking, bonus).</summary>
    public float timeLeft = 240f;
    /// <summary>The driving camera and the object carrying it.</summary>
    public Camera drivingCamera;
    public SceneObject cameraRig;
    /// <summary>Fills the kit hooks for the selected bus and builds the kit's driving controls under the given HUD group.</summary>
    public Func<BusLink, SceneObject, Transform, SceneObject> ConnectKit;
    public SceneObject parachute;
}

/// <summary>
/// Adds level play to a level scene: the level controller, the HUD and its panels, the tutorial, and the
/// passengers and cutscene camera on the selected bus.
/// </summary>
public static partial class LevelPlay
{
    public sealed class Built
    {
        public GameManager gm;
        public GuiManager gui;
        public TutorialHints tut;
        public Bus_Character_Movement bus;
        public SceneObject canvas;
        public Hud hud;
    }


    public static Built Build(int sceneIndex, LevelPlayParts parts)
    {
        parts ??= new LevelPlayParts();
        var b = new Built();
        if (parts.playerCars.Length == 0) parts.playerCars = PlainBuses();

        b.canvas = new SceneObject("LevelHud");
        b.canvas.Attach<UiRect>().Fill();
        b.canvas.Attach<UiLayer>().drawOrder = 10;

        // Controllers are filled while inactive: the HUD places the level in its OnCreated.
        var gmGo = new SceneObject("GameManager");
        gmGo.SetShown(false);
        b.gm = GameManager.AddTo(gmGo);
        var guiGo = new SceneObject("GuiManager");
        guiGo.SetShown(false);
        b.gui = guiGo.Attach<GuiManager>();
        b.gui.features = guiGo.Attach<RuleFeatures>();
        b.gui.features.gui = b.gui;
        b.gui.wallet = guiGo.Attach<LevelWallet>();
        b.gui.wallet.gui = b.gui;
        var tutGo = new SceneObject("Tutorial");
        tutGo.SetShown(false);
        b.tut = tutGo.Attach<TutorialHints>();

        b.gm.timer.totalTime = parts.totalTime;
        b.gm.timer.timeLeft = parts.timeLeft;
        b.gm.Cam = parts.cameraRig;
        b.gm.parachute = parts.parachute;
        var g = b.gui;
        g.parts = parts;

        int selected = Math.Clamp(Prefs.GetInt(Keys.Player), 0, parts.playerCars.Length - 1);
        var busGo = parts.playerCars[selected];

        b.hud = BuildHud(b.canvas.transform, b);
        SceneObject controls = null;
        Guard.Run(() => controls = parts.ConnectKit?.Invoke(b.gm.Bus, busGo, b.hud.controlsHolder.transform), "driving controls");
        b.hud.AttachControls(b, controls);

        b.bus = BuildPassengers(busGo, b, parts);
        FeatureButtons.Build(b);
        MissionLevel.Build(b);
        AttachKeys(b);

        guiGo.SetShown(true);
        tutGo.SetShown(true);
        gmGo.SetShown(true);
        var watch = gmGo.Attach<FirstThrottle>();
        watch.gm = b.gm;
        SaveNotice.Build(inMenu: false);
        Guard.Run(() => LevelOptions.Attach(b), "level settings");

        return b;
    }

    static SceneObject[] PlainBuses()
    {
        var list = new SceneObject[BusModels.Count];
        for (int i = 0; i < list.Length; i++)
        {
            var bus = BusModels.Build(i);
            var body = bus.Attach<PhysicsBody>();
            body.isKinematic = false;
            var box = bus.Attach<BoxShape>();
            box.center = new Vector3(0, 1.6f, 0);
            box.size = new Vector3(2.5f, 3f, 11f);
            bus.tag = "Player";
            bus.SetShown(false);
            list[i] = bus;
        }
        return list;
    }
}

/// <summary>Starts the level timer on the first press of the accelerator, and closes the first driving hint.</summary>
public sealed class FirstThrottle : Component
{
    public GameManager gm;
    public bool Fired { get; private set; }

    protected override void Update()
    {
        if (Fired || gm == null || !GameManager.gameStart) return;
        if (!Guard.Run(() => gm.Bus.Accelerating(), false)) return;
        Fired = true;
        gm.timer.StartTimer();
        if (Main.playModeType == PLAYMODETYPE.training && Prefs.GetInt(Keys.TrainLevel) == 1)
            Guard.Run(() =>
            {
                var t = TutorialHints.instance;
                if (t == null) return;
                if (t.level1Demo1Active.Length > 0 && t.level1Demo1Active[0]) t.level1Demo1Active[0].SetShown(false);
                t.closeLevel1Demo1();
            });
    }
}
