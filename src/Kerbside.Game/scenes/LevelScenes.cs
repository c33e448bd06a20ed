using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Scenes 2 to 6: the level scenes. Each is built from its folder of level files: every container
/// (hidden, built when first shown), its start pose, the five buses with the vehicle kit, the chase
/// camera "Rcc_Cam", the sun "Directional Light" and the driving controls. Until the level HUD takes
/// over, the scene itself shows the container of the current level slot and the selected bus.
/// </summary>
public static class LevelScenes
{
    /// <summary>The folder under content/levels each level scene reads.</summary>
    public static string FolderOf(int sceneIndex) => sceneIndex switch
    {
        SceneList.Offroad => "offroad",
        SceneList.City => "city",
        SceneList.Missions or SceneList.Bonus => "missions",
        SceneList.Parking => "parking",
        _ => null,
    };

    /// <summary>False once the level HUD places the container and the bus itself.</summary>
    public static bool PlaceLevelOnBuild { get => GameSession.Current.Level.PlaceLevelOnBuild; set => GameSession.Current.Level.PlaceLevelOnBuild = value; }

    public static void Build(int sceneIndex)
    {
        var rt = Runtime.Current;
        var root = new SceneObject("LevelScene");
        var content = root.Attach<LevelSceneContent>();
        content.sceneIndex = sceneIndex;
        var lib = LevelLibrary.ForScene(FolderOf(sceneIndex) ?? "offroad", rt.Log);
        content.library = lib;

        Guard.Run(() => BusCustomization.BuildForLevel(), "customization");
        Guard.Run(() => BuildSun(content), "level sun");
        Guard.Run(() => BuildContainers(content, lib), "level containers");
        Guard.Run(() => BuildBuses(content), "level buses");
        Guard.Run(() => BuildCamera(content), "level camera");
        Guard.Run(() => BuildDriveControls(content), "driving controls");
        if (PlaceLevelOnBuild) Guard.Run(() => content.PlaceCurrent(), "level placement");
        Guard.Run(() => LevelPlay.Build(sceneIndex), "level play");
        Guard.Run(SoundManager.Build, "sound player");
        Guard.Run(() => FpsCounter.Build(), "frame counter");
        Guard.Run(() => DisclaimerManager.Build(), "reward pop-up");
    }

    static void BuildSun(LevelSceneContent c)
    {
        var sun = new SceneObject("Directional Light");
        sun.transform.rotation = Maths.Euler(50f, -35f, 0f);
        c.sun = sun.Attach<Light>();
        c.sun.type = LightType.Directional;
        c.sun.intensity = 1f;
        WorldLook.ambientLight = new Color(0.55f, 0.58f, 0.62f);
        WorldLook.fog = true;
        WorldLook.fogColor = new Color(0.72f, 0.8f, 0.88f);
        WorldLook.fogStartDistance = 120f;
        WorldLook.fogEndDistance = 480f;
    }

    static void BuildContainers(LevelSceneContent c, LevelIndex lib)
    {
        var levels = new SceneObject("Levels").transform;
        var poses = new SceneObject("StartPoses").transform;
        // One weather rig for the scene: only the container shown turns it on.
        SceneObject[] weather = null;
        Guard.Run(() => weather = Weather.BuildAssets(new SceneObject("SceneWeather").transform), "scene weather");
        (List<LevelContainer> list, List<Transform> poses, int first, int count) Slot(string kind) => kind switch
        {
            LevelKinds.Training => (c.Trainlevels, c.carPosition, 1, 8),
            LevelKinds.Offroad => (c.levels, c.OffroadPos, 1, 20),
            LevelKinds.City => (c.levels, c.carPosition, 21, 20),
            LevelKinds.Mission => (c.dailyMissions, c.dailyMissionsPositions, 1, 7),
            LevelKinds.EasyParking => (c.easyParkinglevels, c.easyparkingcarPosition, 1, 20),
            _ => (c.hardParkinglevels, c.hardparkingcarPosition, 1, 20),
        };
        // The level this scene opens on is read whole now, so a refused file leaves no container, as the
        // menu's buttons expect; the others are read when first shown (a level is one scene visit).
        var opening = c.CurrentLevel();
        foreach (var kind in KindsOf(c.sceneIndex))
        {
            var (list, poseList, first, count) = Slot(kind);
            int top = Math.Max(count, lib.OfKind(kind).Select(l => l.number - first + 1).DefaultIfEmpty(0).Max());
            while (list.Count < top) list.Add(null);
            while (poseList.Count < top) poseList.Add(null);
            foreach (var d in lib.OfKind(kind))
            {
                int i = d.number - first;
                if (i < 0) { Runtime.Current.Log.Error($"{d.file}: number: {d.number} is below {first}, the first {kind} level; left out"); continue; }
                LevelData whole = null;
                if ((kind, d.number) == opening && (whole = d.Load(Runtime.Current.Log)) == null) continue;
                var go = new SceneObject($"{kind}{d.number}", levels);
                go.SetShown(false);
                var lc = go.Attach<LevelContainer>();
                lc.entry = d;
                if (whole != null) lc.data = whole;
                var sky = d.sky ?? new SkyData();
                Guard.Run(() => LevelLook.Attach(go, c.sun?.sceneObject, k => { CopySky(sky, k); if (weather != null) k.WeatherAssets = weather; }), $"{d.Id} sky");
                var pose = new SceneObject($"{kind}{d.number}Start", poses);
                var p = d.start.Position;
                // Its height above the ground is set when the container is first shown and its whole file read.
                pose.transform.SetPositionAndRotation(p, Maths.Euler(0, d.start.yaw, 0));
                lc.startPose = pose.transform;
                list[i] = lc;
                poseList[i] = pose.transform;
            }
        }
    }

    /// <summary>The level file's sky settings onto its sky controller.</summary>
    static void CopySky(SkyData s, ChangeSkybox k)
    {
        k.evening = s.evening; k.night = s.night; k.raining = s.raining; k.isStorm = s.isStorm; k.isLeaves = s.isLeaves;
        k.isSticks = s.isSticks; k.isFog = s.isFog; k.isFakeFog = s.isFakeFog; k.birdSound = s.birdSound;
        k.skyMotion = s.skyMotion; k.exposureChange = s.exposureChange; k.waterfall = s.waterfall;
        k.DirectionLightIntencity = s.DirectionLightIntencity; k.waitforSec = s.waitforSec;
        if (s.objectiveType != null && Enum.TryParse<OBJECTIVES>(s.objectiveType, out var o)) k.objectiveType = o;
        k.timerToComplete = s.timerToComplete; k.nuOfBoxes = s.nuOfBoxes;
    }

    static string[] KindsOf(int scene) => scene switch
    {
        SceneList.Offroad => new[] { LevelKinds.Training, LevelKinds.Offroad },
        SceneList.City => new[] { LevelKinds.City },
        SceneList.Missions or SceneList.Bonus => new[] { LevelKinds.Mission },
        SceneList.Parking => new[] { LevelKinds.EasyParking, LevelKinds.HardParking },
        _ => Array.Empty<string>(),
    };

    static void BuildBuses(LevelSceneContent c)
    {
        var players = new SceneObject("Players").transform;
        for (int i = 0; i < BusModels.Count; i++)
        {
            var bus = BusModels.Build(i, players);
            bus.tag = "Player";
            bus.SetShown(false);
            bus.Attach<PhysicsBody>();
            var shape = bus.Get<BusShape>();
            var col = bus.Attach<BoxShape>();
            var v = bus.Attach<VehicleController>();
            if (shape != null && shape.length > 4f)
            {
                // The body only: mirrors and light beams do not catch on railings.
                col.size = new Vector3(shape.width, shape.height - 0.3f, shape.length);
                col.center = new Vector3(0, 0.3f + (shape.height - 0.3f) / 2, 0);
                if (shape.wheelBase > 2f) v.wheelBase = shape.wheelBase;
            }
            else
            {
                var (min, max) = Bounds(bus);
                col.size = max - min;
                col.center = (min + max) / 2;
            }
            if (i == 4) v.topSpeedKmh = 75f;
            v.boosterSource = () => GameManager.isNos;
            var ap = bus.Attach<Autopilot>();
            ap.enabled = false;
            c.playerCars.Add(bus);
        }
    }

    /// <summary>Local bounds of a model's meshes, with a bus-sized fallback.</summary>
    static (Vector3 min, Vector3 max) Bounds(SceneObject model)
    {
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        bool any = false;
        foreach (var r in model.GetAllBelow<MeshDrawer>(true))
        {
            if (r.mesh == null || r.mesh.vertices.Length == 0) continue;
            var m = r.transform.localToWorldMatrix * Inverse(model.transform.localToWorldMatrix);
            foreach (var p in r.mesh.vertices)
            {
                var q = Vector3.Transform(p, m);
                min = Vector3.Min(min, q); max = Vector3.Max(max, q);
                any = true;
            }
        }
        if (!any || max.Z - min.Z < 4f) return (new Vector3(-1.25f, 0.1f, -5.5f), new Vector3(1.25f, 3.2f, 5.5f));
        // Wheels touch the ground; the box starts a little above it so kerbs do not catch.
        min.Y = MathF.Max(min.Y, 0.25f);
        return (min, max);
    }

    static Matrix4x4 Inverse(Matrix4x4 m) { Matrix4x4.Invert(m, out var inv); return inv; }

    static void BuildCamera(LevelSceneContent c)
    {
        var go = new SceneObject("Rcc_Cam");
        var cam = go.Attach<Camera>();
        cam.farClipPlane = 600f;
        cam.depth = 0;
        c.chaseCamera = go.Attach<VehicleCamera>();
        c.chaseCamera.ResetView();
        c.chaseCamera.ViewChanged += (view, _) => c.ShowBodyFromInside(view == 2);
    }

    /// <summary>Stand-in driving HUD: the kit's controls with engine, camera and gear buttons.</summary>
    static void BuildDriveControls(LevelSceneContent c)
    {
        var canvasGo = new SceneObject("DriveCanvas");
        canvasGo.Attach<UiRect>();
        canvasGo.Attach<UiLayer>().drawOrder = 0;
        c.controls = VehicleControls.Build(canvasGo.transform, null);
        c.engineButton = SmallButton(canvasGo.transform, "StartEngine", "START ENGINE (E)", 1f, 1f, -300, -40, 200, 70, new Color(0.85f, 0.3f, 0.15f, 0.9f), c.StartEngine);
        c.engineButton.shortcut = InputKey.None;
        c.cameraButton = SmallButton(canvasGo.transform, "CameraButton", "CAMERA (C)", 1f, 0f, -30, 30, 160, 56, new Color(0.15f, 0.35f, 0.6f, 0.9f), c.CycleCamera, 1f, 0f);
        c.cameraButton.shortcut = InputKey.C;
        c.gearButton = SmallButton(canvasGo.transform, "GearButton", "GEAR (R)", 1f, 0f, -30, 96, 160, 56, new Color(0.35f, 0.35f, 0.4f, 0.9f), c.ToggleGear, 1f, 0f);
        c.gearButton.shortcut = InputKey.R;
        c.ApplyControlSetting();
        c.controls.ShowGear(false);
    }

    static Button SmallButton(Transform parent, string name, string label, float ax, float ay, float x, float y, float w, float h, Color color, Action onPress, float px = 1f, float py = 1f)
    {
        var go = new SceneObject(name, parent);
        go.Attach<UiRect>().Place(ax, ay, x, y, w, h, px, py);
        var img = go.Attach<Image>();
        img.color = color; img.cornerRadius = 10f;
        var b = go.Attach<Button>();
        b.faceGraphic = img;
        b.onPress.Add(onPress);
        var l = new SceneObject("Label", go.transform);
        l.Attach<UiRect>().Fill(4);
        var t = l.Attach<Text>();
        t.text = label; t.fontSize = 20; t.bold = true;
        return b;
    }
}

/// <summary>
/// What a level scene holds, under the names the level HUD indexes: the containers of each mode, their
/// start poses, one bus per bus index, the chase camera, the sun and the driving controls.
/// </summary>
public sealed class LevelSceneContent : Component
{
    public static LevelSceneContent instance { get => GameSession.OrNull?.Scene.LevelContent; set => GameSession.Current.Scene.LevelContent = value; }


    public int sceneIndex;
    public LevelIndex library;
    /// <summary>Index = level number − 1 (city: − 21). A level whose file was refused is null.</summary>
    public readonly List<LevelContainer> Trainlevels = new(), levels = new(), dailyMissions = new(), easyParkinglevels = new(), hardParkinglevels = new();
    /// <summary>Start poses parallel to the lists above (training and city use carPosition).</summary>
    public readonly List<Transform> carPosition = new(), OffroadPos = new(), dailyMissionsPositions = new(), easyparkingcarPosition = new(), hardparkingcarPosition = new();
    /// <summary>One bus per bus index; only the selected one is shown.</summary>
    public readonly List<SceneObject> playerCars = new();
    public VehicleCamera chaseCamera;
    public Light sun;
    public VehicleControls controls;
    public Button engineButton, cameraButton, gearButton;

    public LevelContainer currentContainer { get; private set; }
    public SceneObject currentBus { get; private set; }
    public VehicleController vehicle => currentBus != null ? currentBus.Get<VehicleController>() : null;

    protected override void OnCreated() => instance = this;
    protected override void OnDestroy() { if (instance == this) instance = null; }

    public IEnumerable<VehicleController> AllVehicles()
    {
        foreach (var b in playerCars)
            if (b != null && b.Get<VehicleController>() is { } v) yield return v;
    }

    public IEnumerable<LevelContainer> AllContainers()
        => Trainlevels.Concat(levels).Concat(dailyMissions).Concat(easyParkinglevels).Concat(hardParkinglevels).Where(c => c != null);

    /// <summary>The kind and number of an off-road scene slot: the training or off-road level the modes place there.</summary>
    public static (string kind, int number)? OffroadSlot(int slot)
    {
        foreach (var (mode, kind) in new[] { (PlayModes.Training, LevelKinds.Training), (PlayModes.OffRoad, LevelKinds.Offroad) })
            for (int n = 1; n <= mode.LevelCount; n++)
                if (mode.Slot(n) == slot) return (kind, n);
        return null;
    }

    static int Clamped(PLAYMODETYPE mode, int fallback)
    {
        var d = Definitions.Mode(mode);
        return Math.Clamp(Prefs.GetInt(d.LevelKey, fallback), d.Stored(1), d.LastStored);
    }

    /// <summary>The level the game is on: the slot for the off-road scene, otherwise the mode's number.</summary>
    public (string kind, int number) CurrentLevel()
    {
        var mode = Main.playModeType;
        switch (sceneIndex)
        {
            case SceneList.Offroad:
                if (mode == PLAYMODETYPE.training) return (LevelKinds.Training, Clamped(mode, 1));
                if (mode == PLAYMODETYPE.offRoad) return (LevelKinds.Offroad, Clamped(mode, 1));
                return OffroadSlot(Main.loadedLevel) ?? (LevelKinds.Training, 1);
            case SceneList.City:
                return (LevelKinds.City, Clamped(PLAYMODETYPE.city, PlayModes.City.Stored(1)));
            case SceneList.Missions:
                return (LevelKinds.Mission, Clamped(PLAYMODETYPE.dailyMissions, 1));
            case SceneList.Bonus:
                return (LevelKinds.Mission, 1);
            default:
                return mode == PLAYMODETYPE.hardParkingMode
                    ? (LevelKinds.HardParking, Math.Max(1, Main.hardparkingLoadedLevel))
                    : (LevelKinds.EasyParking, Math.Max(1, Main.easyparkingLoadedLevel));
        }
    }

    public LevelContainer Find(string kind, int number) => AllContainers().FirstOrDefault(c => c.Kind == kind && c.Number == number);

    /// <summary>Shows the current level's container and the selected bus at its start.</summary>
    public void PlaceCurrent()
    {
        var (kind, number) = CurrentLevel();
        Place(kind, number, Math.Clamp(Prefs.GetInt(Keys.Player, 0), 0, BusModels.Count - 1));
    }

    /// <summary>Shows one container (hiding the others) and one bus at that container's start pose.</summary>
    public bool Place(string kind, int number, int busIndex)
    {
        var target = Find(kind, number);
        // A level first shown here is read whole now; one its file refuses is as good as missing.
        if (target != null && target.data == null) target = null;
        foreach (var c in AllContainers()) if (c != target) c.sceneObject.SetShown(false);
        if (target == null)
        {
            Runtime.Current.Log.Error($"no level container for {kind} {number}");
            return false;
        }
        target.sceneObject.SetShown(true);
        currentContainer = target;
        for (int i = 0; i < playerCars.Count; i++) playerCars[i].SetShown(i == busIndex);
        currentBus = playerCars[Math.Clamp(busIndex, 0, playerCars.Count - 1)];
        var v = vehicle;
        v.ground = target;
        v.Place(target.startPose.position, target.entry?.start.yaw ?? target.data.start.yaw);
        controls?.Attach(v);
        if (chaseCamera != null)
        {
            chaseCamera.target = v;
            var framing = Definitions.Buses[Math.Clamp(busIndex, 0, Definitions.Buses.Count - 1)].Camera;
            (chaseCamera.chaseDistance, chaseCamera.chaseHeight) = (framing.Distance, framing.Height);
            chaseCamera.ResetView();
        }
        var look = target.Get<ChangeSkybox>();
        if (look != null) look.busBody = v.body;
        if (GameBoot.Options.Autopilot) currentBus.Get<Autopilot>().enabled = true;
        return true;
    }

    /// <summary>From the driver's seat the body panels would hide the road: hide them (the cockpit stays).</summary>
    public void ShowBodyFromInside(bool inside)
    {
        foreach (var part in new[] { "Body", "Details", "Curtains" })
        {
            var t = currentBus?.transform.Find(part);
            if (t != null) t.sceneObject.SetShown(!inside);
        }
    }

    // Stand-in HUD handlers.
    public void StartEngine()
    {
        vehicle?.StartEngine();
        if (engineButton != null) engineButton.sceneObject.SetShown(false);
    }

    public void CycleCamera() => chaseCamera?.Reposition(vehicle?.reverseGear ?? false);

    public void ToggleGear()
    {
        var v = vehicle;
        if (v == null || controls == null) return;
        controls.ShowGear(!v.reverseGear);
        if (v.reverseGear) chaseCamera?.Reposition(true);
    }

    int shownScheme = -1;

    /// <summary>Shows the controls of the stored scheme ("CONTROLS" 0 touch, 1 wheel, 2 tilt); other values change nothing.</summary>
    public void ApplyControlSetting()
    {
        int scheme = Prefs.GetInt(Keys.CONTROLS, 0);
        if (scheme == shownScheme || scheme is < 0 or > 2 || controls == null) return;
        shownScheme = scheme;
        controls.ShowScheme((MobileControlMode)scheme);
    }

    protected override void Update()
    {
        // A settings change while playing takes effect at once.
        ApplyControlSetting();
        // The engine key also hides the start button.
        var v = vehicle;
        if (engineButton != null && engineButton.sceneObject.shownSelf && v != null && (v.engineRunning || v.engineStarting))
            engineButton.sceneObject.SetShown(false);
    }
}
