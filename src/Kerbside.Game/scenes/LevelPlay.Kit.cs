/*
 * Turns the content of a loaded level scene into level play. Build copies the containers, start
 * poses, buses and camera into a LevelPlayParts, adds the time limits and the parachute, and
 * passes it to the other Build overload, which makes the HUD, the controllers and the passengers.
 * That overload calls ConnectKit back through the parts once the HUD exists, to wire the selected
 * bus and the chase camera to the bus link. WalkOf goes on the passenger component last, because
 * that component is made inside the overload.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

// Level play on a scene built from level files: its containers, buses, chase camera and driving
// controls, and the walks of its stops.
public static partial class LevelPlay
{
    /// <summary>Adds level play to the level scene just built.</summary>
    public static Built Build(int sceneIndex)
    {
        // With no level content the parts are null, and the other overload falls back to plain
        // buses with no driving camera or controls.
        var c = LevelSceneContent.instance;
        if (c == null) { Logs.Error("level play: the scene has no level content"); return Build(sceneIndex, null); }
        var parts = new LevelPlayParts
        {
            Trainlevels = Objects(c.Trainlevels),
            levels = Objects(c.levels),
            dailyMissions = Objects(c.dailyMissions),
            easyParkinglevels = Objects(c.easyParkinglevels),
            hardParkinglevels = Objects(c.hardParkinglevels),
            carPosition = c.carPosition.ToArray(),
            OffroadPos = c.OffroadPos.ToArray(),
            dailyMissionsPositions = c.dailyMissionsPositions.ToArray(),
            easyparkingcarPosition = c.easyparkingcarPosition.ToArray(),
            hardparkingcarPosition = c.hardparkingcarPosition.ToArray(),
            playerCars = c.playerCars.ToArray(),
            drivingCamera = c.chaseCamera?.cam,
            cameraRig = c.chaseCamera?.sceneObject,
            ConnectKit = (link, bus, holder) => ConnectKit(c, link, bus, holder),
        };
        parts.totalTime = TimeTable(c);
        Guard.Run(() => parts.parachute = Parachute(c), "parachute");
        var current = c.currentContainer;
        // A container is current only after Place has succeeded. Without one, or with a limit of
        // zero, timeLeft keeps the 240 that LevelPlayParts starts with.
        if (current?.data != null && current.data.timeLimit > 0) parts.timeLeft = current.data.timeLimit;
        var b = Build(sceneIndex, parts);
        b.bus.WalkOfStop = stop => WalkOf(stop);
        MissionLevel.DressSanta(b);
        return b;
    }

    /// <summary>A reward crate drifting down under its canopy ahead of the bus's start.</summary>
    static SceneObject Parachute(LevelSceneContent c)
    {
        // The start pose belongs to the placed container, so before any placement there is no
        // parachute.
        var start = c.currentContainer?.startPose;
        if (start == null) return null;
        var drop = new SceneObject("ParachuteDrop");
        drop.transform.SetPositionAndRotation(start.position + start.forward * 45f + start.right * 6f, start.rotation);
        var go = new SceneObject("Parachute");
        var canopy = Props.Box(go.transform, "Canopy", System.Numerics.Vector3.Zero, new System.Numerics.Vector3(4f, 0.6f, 4f), new Color(0.95f, 0.3f, 0.25f));
        canopy.transform.localPosition = new System.Numerics.Vector3(0, 3.2f, 0);
        var crate = Props.Box(go.transform, "Crate", System.Numerics.Vector3.Zero, new System.Numerics.Vector3(1.2f, 1.2f, 1.2f), new Color(0.75f, 0.55f, 0.25f));
        crate.transform.localPosition = new System.Numerics.Vector3(0, 0.6f, 0);
        var fall = go.Attach<ClipAnimation>();
        // The drop point is an object of its own because the parachute moves itself: it has to
        // keep marking the landing place while the crate is in the air.
        var top = drop.transform.position + new System.Numerics.Vector3(0, 40f, 0);
        var ground = drop.transform.position;
        // Each 20-second round goes from 40 above the drop point down to it, so halfway through
        // the crate hangs 20 up; looping puts it back at the top.
        fall.AddClip("Drift", 20f, t => go.transform.position = System.Numerics.Vector3.Lerp(top, ground, t), loop: true);
        go.transform.position = top;
        var reset = go.Attach<Disabled>();
        reset.parachute = go;
        reset.parachuteTra = drop.transform;
        go.Attach<ParachuteDrift>();
        // Hidden only after ParachuteDrift is attached; showing the object again runs its
        // OnEnable, which starts the fall.
        go.SetShown(false);
        return go;
    }

    /// <summary>Starts the drift each time the parachute is shown.</summary>
    sealed class ParachuteDrift : Component
    {
        protected override void OnEnable()
        {
            var clip = Get<ClipAnimation>();
            if (clip == null) return;
            clip.enabled = true;
            clip.Play("Drift");
        }
    }

    /// <summary>
    /// Null entries stay in place, so an index still means level number minus the first number of
    /// that kind.
    /// </summary>
    static SceneObject[] Objects(List<LevelContainer> list) => list.Select(x => x != null ? x.sceneObject : null).ToArray();

    /// <summary>Time limits by level number from the level files (index 0 unused).</summary>
    static int[] TimeTable(LevelSceneContent c)
    {
        // The scene's timer table serves the mode being played: training numbers, or the off-road ones.
        bool training = Main.playModeType == PLAYMODETYPE.training;
        var kind = training ? LevelKinds.Training : LevelKinds.Offroad;
        // One longer than the larger level count, so a level's number is its own index. Numbers
        // outside the table are skipped, and a level without a positive limit leaves 0. The kind
        // is checked because c.levels holds city levels too. The cast drops any fraction of a
        // second.
        var t = new int[Math.Max(PlayModes.Training.LevelCount, PlayModes.OffRoad.LevelCount) + 1];
        foreach (var lc in c.Trainlevels.Concat(c.levels))
            if (lc != null && lc.Kind == kind && lc.Number >= 1 && lc.Number < t.Length && lc.TimeLimit > 0)
                t[lc.Number] = (int)lc.TimeLimit;
        return t;
    }

    /// <summary>
    /// Returns the driving controls after moving them under the holder, or null when the scene has
    /// none. Hooks whose vehicle, camera or controls are missing are left as the link had them.
    /// </summary>
    static SceneObject ConnectKit(LevelSceneContent c, BusLink link, SceneObject bus, Transform holder)
    {
        var v = bus.Get<VehicleController>();
        var cam = c.chaseCamera;
        if (v != null)
        {
            link.StartEngine = v.StartEngine;
            // The manager is looked up when the event fires, since its object is still hidden
            // while this wiring runs.
            v.EngineStarting += () => GameManager.instance?.startenginebuttonoff();
            link.EngineRunning = () => v.engineRunning || v.engineStarting;
            link.SetMaxEngineVolume = x => v.maxEngineSoundVolume = x;
            link.MaxEngineVolume = () => v.maxEngineSoundVolume;
            link.Speed = () => v.speedKmh;
            // Reverse counts as well as throttle. FirstThrottle polls this to start the level
            // timer, so backing away from the start also sets the clock going.
            link.Accelerating = () => v.lastInput.throttle > 0.01f || v.lastInput.reverse > 0.01f;
        }
        if (c.controls != null)
        {
            link.SetControlScheme = s => c.controls.ShowScheme((MobileControlMode)s);
            link.ControlScheme = () => (int)(v?.mobileControlMode ?? MobileControlMode.TouchScreen);
        }
        if (cam != null)
        {
            // Leaves the cockpit view first, then sets the framing for the view from outside.
            link.SetCameraFraming = (p, d, h) => { cam.cockpit = false; cam.pitchAngle = p; cam.distance = d; cam.height = h; };
            link.SetCameraEnabled = on => cam.enabled = on;
            link.SetCameraView = cam.SetView;
            link.CycleCamera = () => cam.Reposition(v?.reverseGear ?? false);
            link.DashboardOn = () => cam.cockpit;
            // The checks here and in OpenDashboard make a repeated call harmless: closing while
            // already outside does not throw away the outside view in use. View 2 is the one from
            // the driver's seat.
            link.CloseDashboard = () => { if (cam.cockpit) cam.SetView(0); };
            link.OpenDashboard = () => { if (!cam.cockpit) cam.SetView(2); };
        }
        // The scene's stand-in buttons give way to the HUD's; the kit's controls and gear move into it.
        if (c.engineButton != null) c.engineButton.sceneObject.SetShown(false);
        if (c.cameraButton != null) c.cameraButton.sceneObject.SetShown(false);
        if (c.controls == null) return null;
        var controls = c.controls.sceneObject;
        controls.transform.SetParent(holder, false);
        if (c.gearButton != null)
        {
            c.gearButton.transform.SetParent(controls.transform, false);
            // Placed afresh because its old offsets were meant for another corner: anchor 1, 0 on
            // the drive canvas, anchor 1, 1 here.
            c.gearButton.Get<UiRect>().Place(1f, 1f, -170, -180, 110, 56, 1f, 1f);
        }
        return controls;
    }

    /// <summary>The walk beside a stop object ("Stop3" has "Stop3Walk"), with figures at its waiting places.</summary>
    static Bus_Character_Movement.StopWalk WalkOf(SceneObject stop)
    {
        // The walk is a sibling of the stop. A stop without a parent, a walk or any way-points
        // gives null.
        var walk = stop.transform.parent?.Find(stop.name + "Walk");
        if (walk == null) return null;
        var points = walk.Find("WayPoints");
        if (points == null || points.childCount == 0) return null;
        var w = new Bus_Character_Movement.StopWalk { points = points.Children.ToArray() };
        var group = walk.Find("Figures")?.sceneObject;
        // Figures are made only once: the new group hangs under the walk by the same name, so a
        // later call finds it, just as it finds one the level brought along.
        if (group == null)
        {
            group = new SceneObject("Figures", walk);
            group.SetShown(false);
            var markers = walk.Find("Passengers");
            int k = 0;
            foreach (var m in markers?.Children.ToArray() ?? Array.Empty<Transform>())
            {
                // The coats start three along and wrap round: with six colours, figure 0 wears
                // coat 3 and figure 3 wears coat 0.
                var f = Figure(group.transform, "Waiting" + k, Coats[(k + 3) % Coats.Length]);
                // Poses are copied as local values, so Passengers and Figures must share the same
                // pose under the walk for the figures to stand on their markers.
                f.transform.localPosition = m.localPosition;
                f.transform.localRotation = m.localRotation;
                k++;
            }
        }
        w.waiting = group;
        return w;
    }
}
