/*
 * Runs the real level scenes to check where a respawn puts the bus. The theory places the bus at
 * each level's start and checkpoints, using the pose from LevelRespawn.RespawnSpot, then measures
 * distance to the road, heading, overlap with solids and a short drive. The fact plays one crash
 * from start to finish: hit a tree, pay gems, stand on the road, drive on. Both step a Runtime by
 * hand at a fixed frame, and the level singletons may be read only after a scene has loaded.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Tests.Levels;
using Xunit;

namespace Kerbside.Tests.Failure;

/// <summary>A respawn leaves the bus on the road, facing along it, clear of everything, able to drive on.</summary>
public class RespawnPlacementTests
{
    /// <summary>
    /// Waits are counted in these frames: 30 steps are one second and 12 are 0.4 s.
    /// </summary>
    const float Frame = 1 / 30f;

    /// <summary>
    /// Store keys and loaded levels are set before LoadImmediate, so the scene starts up with them
    /// in place. The caller owns the runtime and disposes it.
    /// </summary>
    static Runtime Scene(PLAYMODETYPE mode, int scene)
    {
        var rt = new Runtime(new RuntimeOptions { Store = new MemoryStore(), RandomSeed = 1 });
        Prefs.SetInt(Keys.Player, 0);
        Main.playModeType = mode;
        // The city gets level 21, the number that follows off-road level 20, while the other modes
        // start at 1.
        Prefs.SetInt(Keys.TrainLevel, 1); Prefs.SetInt(Keys.LevelLoaded, mode == PLAYMODETYPE.city ? 21 : 1);
        Prefs.SetInt(Keys.DayDM, 1); Main.easyparkingLoadedLevel = 1; Main.hardparkingLoadedLevel = 1;
        SceneList.Register(rt);
        rt.Scenes.LoadImmediate(scene);
        // Past the level's start-up (loading cover, engine start of the city).
        for (int i = 0; i < 30; i++) rt.Step(Frame);
        return rt;
    }

    /// <summary>
    /// Smallest angle between two headings, 0 to 180. For 350 and 10 the difference 340 becomes
    /// 880, then 160, then -20, so 20. Adding 540 keeps the second remainder from going negative,
    /// since % keeps the sign of its left side.
    /// </summary>
    static float Angle(float a, float b) => MathF.Abs(((a - b) % 360f + 540f) % 360f - 180f);

    public static IEnumerable<object[]> LevelScenes() => new[]
    {
        new object[] { PLAYMODETYPE.training, SceneList.Offroad },
        new object[] { PLAYMODETYPE.city, SceneList.City },
        new object[] { PLAYMODETYPE.dailyMissions, SceneList.Missions },
        new object[] { PLAYMODETYPE.easyParkingMode, SceneList.Parking },
    };

    /// <summary>Every checkpoint of every level of the scene, and each level's start (a respawn before any checkpoint).</summary>
    [Theory]
    [MemberData(nameof(LevelScenes))]
    public void Every_respawn_point_puts_the_bus_on_the_road_clear_and_able_to_drive(PLAYMODETYPE mode, int scene)
    {
        using var rt = Scene(mode, scene);
        var content = LevelSceneContent.instance;
        // With LevelFail off, a contact during the sweep cannot end the level and stop the
        // remaining points from being checked.
        if (LevelFail.instance) LevelFail.instance.enabled = false;
        var problems = new List<string>();
        int checkedPoints = 0;
        foreach (var level in content.AllContainers().ToList())
        {
            content.Place(level.data.kind, level.data.number, 0);
            var bus = content.currentBus;
            var v = content.vehicle;
            // Without the delay the engine can pull within the 0.4 s drive below.
            v.engineStartDelay = 0f;
            v.StartEngine();
            // A bus that already carries a log keeps it, so a vehicle used by several levels does
            // not collect a second one.
            var hits = bus.Get<HitLog>() ?? bus.Attach<HitLog>();
            // Only the drive is looked at here: stops and hits would take the bus away.
            foreach (var c in bus.GetAll<Component>())
                if (c is Bus_Character_Movement or LevelFail) c.enabled = false;
            rt.Step(Frame);
            // The start pose comes first, so a level without checkpoints still gets one point
            // checked. A checkpoint uses its RespawnPoint child, or its own transform when it has
            // none.
            var points = new List<Transform> { level.startPose };
            points.AddRange(level.sceneObject.GetAllBelow<LevelZone>(true).Where(z => z.kind == "checkpoint")
                .Select(z => z.transform.Find("RespawnPoint") ?? z.transform));
            foreach (var at in points)
            {
                checkedPoints++;
                string where = $"{level.data.Id} {at.sceneObject.Path}";
                var pose = LevelRespawn.RespawnSpot(bus, at);
                v.Place(pose.position, pose.yaw);
                // Clearing after the placement drops the contacts of the previous point, so a hit
                // is reported under the point that caused it.
                hits.hits.Clear();
                var ground = level.Ground;
                // The distance along the road is needed to sample the tangent there, which is the
                // direction the bus should face.
                float s = RespawnPlacement.DistanceAlong(ground.road, pose.position);
                var (_, tangent) = Polyline.Sample(ground.road, s);
                float off = Polyline.DistanceToPolyline(ground.road, pose.position);
                if (off > 2.5f) problems.Add($"{where}: {off:0.0} m off the road");
                if (Angle(pose.yaw, Maths.Yaw(tangent)) > 30f) problems.Add($"{where}: faces {pose.yaw:0}°, the road runs {Maths.Yaw(tangent):0}°");
                var box = bus.Get<BoxShape>();
                // This runs before any step, so it tests the pose as placed, before physics can
                // push the bus out of a box. One overlap is enough to report the point.
                foreach (var solid in RespawnPlacement.SolidsExcept(bus))
                {
                    var (c, half, yaw) = box.WorldBox();
                    if (PhysicsSystem.Overlap(c, half, yaw, solid.c, solid.half, solid.yaw, out _)) { problems.Add($"{where}: inside a solid box at {solid.c}"); break; }
                }
                var start = bus.transform.position;
                v.externalInput = new VehicleInput { throttle = 1f };
                for (int i = 0; i < 12; i++) rt.Step(Frame);
                v.externalInput = null;
                // Movement is projected on the facing direction, so sliding sideways adds nothing
                // and rolling backwards counts as negative.
                float moved = Vector3.Dot(bus.transform.position - start, Vector3.Transform(Vector3.UnitZ, Maths.Euler(0, pose.yaw, 0)));
                if (moved < 0.05f || v.speedKmh < 1f) problems.Add($"{where}: drove only {moved:0.0} m in 0.4 s (engine {v.engineRunning}, kinematic {v.body?.isKinematic}, speed {v.speedKmh:0}, enabled {v.isShownAndEnabled})");
                // Contacts marked Traffic or Police are left out, so a passing car does not fail a
                // point. What remains is scenery the bus should have been clear of.
                var solidHits = hits.hits.Where(h => !h.Contains("(Traffic)") && !h.Contains("(Police)")).ToList();
                if (solidHits.Count > 0) problems.Add($"{where}: hit {string.Join("; ", solidHits)}");
            }
        }
        Assert.True(checkedPoints >= content.AllContainers().Count(), "a level was left out");
        // Problems are gathered and reported together, so one run names every bad point instead of
        // stopping at the first.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void After_steering_into_a_tree_a_paid_respawn_puts_the_bus_back_on_the_road_with_a_moment_of_grace()
    {
        var store = new MemoryStore();
        store.SetInt(Keys.Daimonds, 100);
        using var rt = new Runtime(new RuntimeOptions { Store = store, RandomSeed = 1 });
        GameBoot.Start(rt, new BootOptions { Level = "training:2" });
        for (int i = 0; i < 30; i++) rt.Step(Frame);
        var gm = GameManager.instance;
        var content = LevelSceneContent.instance;
        var bus = content.currentBus;
        var v = content.vehicle;
        v.engineStartDelay = 0f;
        v.StartEngine();
        // The tree nearest the start, and the bus pointed at it from 12 m away.
        var start = bus.transform.position;
        // Half sizes under 3 leave boxes less than 6 m across on both ground axes, which rules out
        // large solids.
        var tree = RespawnPlacement.SolidsExcept(bus).Where(b => b.half.X < 3f && b.half.Z < 3f)
            .OrderBy(b => Vector3.Distance(b.c, start)).First();
        // Height is zeroed so that the direction is level and the 12 m is measured along the
        // ground.
        var towards = Vector3.Normalize(new Vector3(tree.c.X - start.X, 0, tree.c.Z - start.Z));
        v.Place(new Vector3(tree.c.X, 0, tree.c.Z) - towards * 12f, Maths.Yaw(towards));
        v.externalInput = new VehicleInput { throttle = 1f };
        // Gives up after 180 frames, or 6 s, so a missed tree fails the check below instead of
        // looping forever.
        for (int i = 0; i < 180 && !gm.respawn.respawnpanel.shownSelf; i++) rt.Step(Frame);
        v.externalInput = null;
        Assert.True(gm.respawn.respawnpanel.shownSelf, "the tree was never hit");

        // Read after the crash, so the difference checked below is the price of the respawn alone.
        int gems = store.GetInt(Keys.Daimonds);
        gm.respawn.respawnGemsClicked();
        rt.Step(Frame);
        Assert.Equal(gems - LevelRespawn.RespawnGems, store.GetInt(Keys.Daimonds));
        Assert.False(gm.respawn.respawnpanel.shownSelf);
        // The HUD's counters hold this level's earnings, not the wallet, and their caption says so.
        var wallet = GuiManager.instance.wallet;
        Assert.Equal(wallet.levelRewardGems.ToString(), wallet.GemsCounter.text);
        Assert.NotEqual(store.GetInt(Keys.Daimonds).ToString(), wallet.GemsCounter.text);
        var caption = wallet.GemsCounter.transform.parent.parent.Find("EarnedCaption");
        Assert.True(caption != null && caption.sceneObject.shownInTree && caption.Get<Text>().text == "EARNED THIS LEVEL", "the counters do not say they are this level's");
        var ground = LevelContainer.Current.Ground;
        Assert.True(Polyline.DistanceToPolyline(ground.road, bus.transform.position) < 2.5f, $"the bus stands off the road at {bus.transform.position}");
        var (_, tangent) = Polyline.Sample(ground.road, RespawnPlacement.DistanceAlong(ground.road, bus.transform.position));
        Assert.True(Angle(Maths.Yaw(tangent), bus.transform.eulerAngles.Y) < 30f, "the bus does not face along the road");
        Assert.InRange(v.speedKmh, -1f, 1f);
        // Hits are switched off right after the respawn. The 60 frames driven below, 2 s, outlast
        // that grace, so the flag must be back on by their end.
        Assert.False(LevelFail.instance.failEnabled);

        var from = bus.transform.position;
        int hits = LevelFail.instance.failIndex;
        v.externalInput = new VehicleInput { throttle = 1f };
        for (int i = 0; i < 60; i++) rt.Step(Frame);
        Assert.True(Vector3.Distance(bus.transform.position, from) > 2f, "the respawned bus cannot drive on");
        Assert.Equal(hits, LevelFail.instance.failIndex);
        Assert.True(LevelFail.instance.failEnabled, "hits still do not count after the grace");
    }
}
