/*
 * Builds a level scene in memory and gives tests the means to load, drive and inspect it. A test
 * creates the fixture, sets the mode, the store and any stops or adjustments, and only then calls
 * the load, because the scene builder reads them at that moment. Loading runs the builder, which
 * fills the parts and keeps the built level for the shortcuts to the managers and the bus. Time
 * passes only when a test steps the runtime, either directly or through the run and drive helpers.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game;

namespace Kerbside.Tests.Level;

/// <summary>
/// A level scene made of plain boxes: 8 training and 20 career containers with their start poses, and
/// optionally a boarding or end stop ahead of the bus. Tests set the store and the mode, then load it.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public readonly Runtime rt;
    public readonly ErrorWatch Errors;
    /// <summary>
    /// The runtime is given this same store, so values written here before a load are what the
    /// level reads, and they survive a second load.
    /// </summary>
    public readonly MemoryStore store = new();
    /// <summary>
    /// Null until a level scene has been built, and replaced by each further load. The shortcuts
    /// below depend on it.
    /// </summary>
    public LevelPlay.Built built;
    /// <summary>Changes the parts before the level is built (remove references, add stops).</summary>
    public Action<LevelPlayParts> Adjust;
    /// <summary>Stops placed ahead of the start pose: tag and distance.</summary>
    public readonly List<(string tag, float z)> Stops = new();
    /// <summary>
    /// Zero-based, so career level 3 is Containers[2]. Both arrays are made anew at each build.
    /// </summary>
    public SceneObject[] Containers, Training;

    public LevelFixture(int seed = 1)
    {
        rt = new Runtime(new RuntimeOptions { Store = store, RandomSeed = seed });
        Errors = new ErrorWatch(rt.Log);
        rt.Device.InternetOverride = true;
        SceneList.Register(rt);
        // The five level scenes share one builder and differ only in the index passed to the level
        // build.
        foreach (var i in new[] { SceneList.Offroad, SceneList.City, SceneList.Missions, SceneList.Bonus, SceneList.Parking })
            rt.Scenes.Register(new SceneDefinition(i, "Level" + i, () => BuildScene(i)));
        rt.Scenes.Register(new SceneDefinition(SceneList.Menu, SceneList.MenuName, () => new SceneObject("MenuStandIn")));
    }

    /// <summary>
    /// The mode is static state that outlives a fixture, so a test should set it before each load
    /// instead of relying on an earlier value.
    /// </summary>
    public static PLAYMODETYPE Mode { set => Main.playModeType = value; }

    void BuildScene(int index)
    {
        var parts = new LevelPlayParts();
        // Containers are spread along X so that their stops stay apart: training level 3 starts at
        // 3000 and career level 3 at -3000, with the other groups further out.
        Training = Enumerable.Range(1, 8).Select(i => Container("Training" + i, i * 1000f, out _)).ToArray();
        Containers = Enumerable.Range(1, 20).Select(i => Container("Level" + i, -i * 1000f, out _)).ToArray();
        var missions = Enumerable.Range(1, 7).Select(i => Container("Mission" + i, i * 700f + 50000f, out _)).ToArray();
        var easy = Enumerable.Range(1, 20).Select(i => Container("Easy" + i, i * 700f + 90000f, out _)).ToArray();
        var hard = Enumerable.Range(1, 20).Select(i => Container("Hard" + i, i * 700f + 130000f, out _)).ToArray();
        parts.Trainlevels = Training;
        parts.levels = Containers;
        parts.dailyMissions = missions;
        parts.easyParkinglevels = easy;
        parts.hardParkinglevels = hard;
        // Each container holds a child named Start, and its transform serves as the start pose.
        // The pose arrays therefore keep the same order as the container arrays.
        Transform Pose(SceneObject c) => c.transform.Find("Start");
        parts.carPosition = Training.Select(Pose).ToArray();
        parts.OffroadPos = Containers.Select(Pose).ToArray();
        parts.dailyMissionsPositions = missions.Select(Pose).ToArray();
        parts.easyparkingcarPosition = easy.Select(Pose).ToArray();
        parts.hardparkingcarPosition = hard.Select(Pose).ToArray();
        // The entries run from 100 at index 0 to 120 at index 20, so a time limit seen in a test
        // tells which index was used: 103 means index 3.
        parts.totalTime = Enumerable.Range(0, 21).Select(i => 100 + i).ToArray();
        var rig = new SceneObject("DrivingCamera");
        parts.drivingCamera = rig.Attach<Camera>();
        parts.cameraRig = rig;
        parts.parachute = new SceneObject("Parachute");
        parts.parachute.SetShown(false);
        // Runs after the parts are filled, so a test can remove or replace any of them before the
        // level is built.
        Adjust?.Invoke(parts);
        built = LevelPlay.Build(index, parts);
    }

    /// <summary>
    /// Makes one hidden level root with its start pose at Z = 0. Every requested stop is added to
    /// every container, so a test need not know which level will be picked. The tag sits on the
    /// zone child, not on the stop object above it.
    /// </summary>
    SceneObject Container(string name, float x, out Transform start)
    {
        var c = new SceneObject(name);
        start = new SceneObject("Start", c.transform).transform;
        start.position = new Vector3(x, 0, 0);
        foreach (var (tag, z) in Stops)
        {
            var stop = new SceneObject("Stop_" + tag, c.transform);
            stop.transform.position = new Vector3(x, 0, z);
            var zone = new SceneObject("Zone", stop.transform) { tag = tag };
            zone.transform.localPosition = Vector3.Zero;
            var box = zone.Attach<BoxShape>();
            box.isZone = true;
            box.size = new Vector3(6, 4, 3);
        }
        c.SetShown(false);
        return c;
    }

    /// <summary>Loads the level scene and runs its first frame.</summary>
    public LevelFixture Load(int scene = SceneList.Offroad)
    {
        rt.Scenes.LoadImmediate(scene);
        rt.Step(1 / 60f);
        return this;
    }

    public GameManager Gm => built.gm;
    public GuiManager Gui => built.gui;
    /// <summary>
    /// Goes through the interface manager, so it is usable only after a load.
    /// </summary>
    public SceneObject Bus => Gui.PlayerObject;

    public void Run(float seconds) => rt.RunFor(seconds);

    /// <summary>
    /// Accepts either the button's own object or a parent of it. A click that the interface refuses
    /// fails the test and names the object's path.
    /// </summary>
    public void Click(SceneObject go)
    {
        var b = go.Get<Button>() ?? go.GetBelow<Button>();
        rt.Ui.Invalidate(); // a panel opened this frame
        Xunit.Assert.True(rt.Ui.Click(b, out var err), $"cannot click {go.Path}: {err}");
    }

    /// <summary>Drives the bus straight ahead (its own forward) at a walking pace until a condition holds.</summary>
    public bool DriveUntil(Func<bool> done, float speed = 8f, float maxSeconds = 20f)
    {
        var body = Bus.Get<PhysicsBody>();
        for (float t = 0; t < maxSeconds; t += 1 / 60f)
        {
            if (done()) return true;
            if (!body.isKinematic) body.velocity = Bus.transform.forward * speed;
            rt.Step(1 / 60f);
        }
        return done();
    }

    public int Key(string k, int d = 0) => store.GetInt(k, d);

    public void Dispose() => Errors.Close(rt);
}
