/*
 * Tests the scripted scene components, such as way-point movers, trigger zones, checkpoints and
 * gift boxes, on a few plain objects instead of a full level. A test creates a TrafficRig first,
 * which opens a runtime and loads a nearly empty scene, then builds zones, movers and bodies with
 * the rig's helpers. Running the rig lets the physics step find bodies inside zones, and the test
 * then reads the components' fields. The scene's build index is chosen by each test because movers
 * behave differently in the city.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Traffic;

/// <summary>The scripted scene components on plain objects, in a scene of a chosen build index.</summary>
public sealed class TrafficRig : IDisposable
{
    public readonly Runtime rt;
    public readonly ErrorWatch Errors;

    /// <summary>
    /// The fixed seed makes runs repeatable. The error watch is set up before the scene loads, so
    /// it is in place for whatever loading logs, and one frame is stepped before the test adds its
    /// own objects.
    /// </summary>
    public TrafficRig(int sceneIndex)
    {
        rt = new Runtime(new RuntimeOptions { RandomSeed = 1 });
        Errors = new ErrorWatch(rt.Log);
        rt.Scenes.Register(new SceneDefinition(sceneIndex, "Scene" + sceneIndex, () => new SceneObject("Root")));
        rt.Scenes.LoadImmediate(sceneIndex);
        rt.Step(1 / 60f);
    }

    /// <summary>
    /// The box is raised by half its height so that it stands on the given point: the default 3 m
    /// box has its centre at 1.5 and reaches from 0 to 3.
    /// </summary>
    public static SceneObject Zone(string name, string tag, Vector3 at, Vector3? size = null)
    {
        var go = new SceneObject(name) { tag = tag };
        go.transform.position = at;
        var box = go.Attach<BoxShape>();
        box.isZone = true;
        box.size = size ?? new Vector3(2.5f, 3f, 2.5f);
        box.center = new Vector3(0, box.size.Y / 2, 0);
        return go;
    }

    /// <summary>A chain of way-point zones along x.</summary>
    public static List<Transform> Chain(string tag, params float[] xs)
        => xs.Select((x, i) => { var z = Zone($"{tag}{i}", tag, new Vector3(x, 0, 0)); z.Attach<Waypoint>(); return z.transform; }).ToList();

    /// <summary>
    /// The body is kinematic, so it moves by script and is not pushed by physics. Its box is 4 m
    /// long, so a mover driving straight at a default zone touches it about 3.25 m before the
    /// way-point itself (2 + 1.25). Allow for that when choosing run times.
    /// </summary>
    public static WaypointMover Mover(List<Transform> chain, Vector3 at, float speed = 5f, bool second = false)
    {
        var go = new SceneObject("Mover") { tag = "Traffic" };
        go.transform.position = at;
        go.Attach<PhysicsBody>().isKinematic = true;
        var box = go.Attach<BoxShape>();
        box.size = new Vector3(1.8f, 1.5f, 4f); box.center = new Vector3(0, 0.75f, 0);
        var m = go.Attach<WaypointMover>();
        m.waypoints = chain; m.movementSpeed = speed; m.isSecondTruck = second;
        return m;
    }

    /// <summary>A body tagged as given, moved into a zone and out again by the physics step.</summary>
    public SceneObject Body(string tag, Vector3 at)
    {
        var go = new SceneObject("Body" + tag) { tag = tag };
        go.transform.position = at;
        go.Attach<PhysicsBody>().isKinematic = true;
        var box = go.Attach<BoxShape>();
        box.size = Vector3.One; box.center = new Vector3(0, 0.5f, 0);
        return go;
    }

    public void Run(float seconds) => rt.RunFor(seconds);
    public void Dispose() => Errors.Close(rt);

    /// <summary>A level controller with none of its level's objects: its start-up blocks log and stop.</summary>
    public GameManager BareGameManager()
    {
        // Announced before the controller is created, so that the start-up errors caused by the
        // absent level objects are expected ones.
        Errors.Expect("in Start, GameManager.Startup.cs");
        var gm = GameManager.AddTo(new SceneObject("GM"));
        // Set by hand so that the components under test can reach this controller.
        GameManager.instance = gm;
        return gm;
    }
}

public class WaypointMoverTests
{
    [Theory]
    [InlineData(SceneList.City, 0)]       // the city loops back to the first way-point
    [InlineData(SceneList.Offroad, 2)]    // elsewhere the mover stays on its last one
    [InlineData(SceneList.Missions, 2)]
    public void A_mover_at_the_end_of_its_chain_loops_only_in_the_city(int scene, int expected)
    {
        using var rig = new TrafficRig(scene);
        var chain = TrafficRig.Chain("WayPoint", 0f, 20f, 40f);
        var m = TrafficRig.Mover(chain, new Vector3(0, 0, 0), speed: 10f);
        rig.Run(4.2f);   // passes 0, 1 and reaches 2 at about 4 s
        Assert.Equal(expected, m.wayPointNo);
        Assert.Same(chain[expected], m.target);
        if (scene != SceneList.City)
        {
            // Three more seconds at 10 m/s would carry a moving vehicle 30 m on, so still being at
            // x = 40 shows that it has stopped at its last point.
            rig.Run(3f);
            Assert.Equal(40f, m.transform.position.X, 1);
        }
    }

    [Fact]
    public void Outside_the_city_a_second_mover_keeps_its_target_at_a_used_way_point()
    {
        using var rig = new TrafficRig(SceneList.Offroad);
        var chain = TrafficRig.Chain("WayPoint", 0f, 20f, 40f);
        var first = TrafficRig.Mover(chain, new Vector3(0, 0, 0), speed: 10f);
        // Long enough for the first mover to use up points 0 and 1 and head for 2.
        rig.Run(2.5f);
        Assert.Equal(2, first.wayPointNo);
        var second = TrafficRig.Mover(chain, new Vector3(0, 0, -30f), speed: 10f);
        // Aimed at a point that is already used. From (0, -30) to (20, 0) is about 36 m, which 4 s
        // at 10 m/s covers, so the mover does arrive and its index still stays at 1.
        second.wayPointNo = 1;
        rig.Run(4f);
        Assert.Equal(1, second.wayPointNo);
        Assert.True(chain[1].Get<Waypoint>().triggeredonce);
    }

    /// <summary>
    /// Ordinary movers react to "WayPoint" and second trucks to "WayPoint2". In the mismatched rows
    /// the mover still drives to the zone, but its index stays at 0.
    /// </summary>
    [Theory]
    [InlineData(false, "WayPoint", true)]
    [InlineData(false, "WayPoint2", false)]
    [InlineData(true, "WayPoint2", true)]
    [InlineData(true, "WayPoint", false)]
    public void A_mover_answers_only_to_its_own_kind_of_way_point(bool secondTruck, string tag, bool advances)
    {
        using var rig = new TrafficRig(SceneList.City);
        var chain = TrafficRig.Chain(tag, 10f, 40f);
        var m = TrafficRig.Mover(chain, new Vector3(0, 0, 0), speed: 10f, second: secondTruck);
        // 15 m of travel is enough to reach the point at 10 but not the one at 40, so a matching
        // mover advances exactly once.
        rig.Run(1.5f);
        Assert.Equal(advances ? 1 : 0, m.wayPointNo);
    }

    [Fact]
    public void A_way_point_of_another_chain_does_not_turn_a_mover()
    {
        using var rig = new TrafficRig(SceneList.City);
        var own = TrafficRig.Chain("WayPoint", 0f, 60f);
        // The point at x = 30 lies right on the way from 0 to 60. After about 40 m the mover must
        // have driven through it without stopping and still be aiming at its own point 1.
        TrafficRig.Chain("WayPoint", 30f, 200f);
        var m = TrafficRig.Mover(own, new Vector3(0, 0, 0), speed: 10f);
        rig.Run(4f);
        Assert.Equal(1, m.wayPointNo);
        Assert.True(m.transform.position.X > 35f, $"stalled at {m.transform.position}");
    }

    [Fact]
    public void A_held_mover_stands_still_until_MoveT()
    {
        using var rig = new TrafficRig(SceneList.City);
        var m = TrafficRig.Mover(TrafficRig.Chain("WayPoint", 0f, 100f), Vector3.Zero, speed: 5f);
        rig.Run(1f);
        m.move = false;
        float x = m.transform.position.X;
        rig.Run(1f);
        Assert.Equal(x, m.transform.position.X, 3);
        m.MoveT();
        rig.Run(1f);
        // One second at 5 m/s, compared to the nearest metre to allow for frame steps. The yaw of
        // 90 degrees checked next means facing along +x, towards the way-point.
        Assert.Equal(x + 5f, m.transform.position.X, 0);
        Assert.Equal(90f, Maths.Yaw(m.transform.forward), 1);
    }
}

public class PathAndZoneTests
{
    [Fact]
    public void A_path_follower_visits_its_points_in_a_repeating_order()
    {
        using var rig = new TrafficRig(SceneList.City);
        var go = new SceneObject("Boat");
        go.transform.position = new Vector3(-3, 0, 0);
        var mv = go.Attach<Move>();
        mv.points = new[] { new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(4, 0, 4) };
        mv.orients = new[] { Vector3.Zero, new Vector3(0, 90, 0), new Vector3(0, 180, 0) };
        mv.accuracy = 0.25f;
        var visited = new List<int>();
        // The limit of 7200 frames, two minutes, ends the loop if the follower gets stuck. An
        // index is recorded only when it changes, so the list shows the order of visits and not
        // the time spent on each.
        for (int f = 0; f < 60 * 120 && visited.Count < 7; f++)
        {
            rig.rt.Step(1 / 60f);
            if (visited.Count == 0 || visited[^1] != mv.indexp) visited.Add(mv.indexp);
        }
        Assert.Equal(new[] { 0, 1, 2, 0, 1, 2, 0 }, visited);
        // The index into the orientations moves together with the index into the points.
        Assert.Equal(mv.indexp, mv.indexo);
    }

    /// <summary>
    /// The last two numbers are the enter calls over the whole test and the exit calls for each
    /// pass. With the player on an ordinary device two passes give 1 enter but 2 exits, so only
    /// entering is limited to once. With a wrong tag or a low-end device both stay at 0.
    /// </summary>
    [Theory]
    [InlineData(false, "Player", 1, 1)]
    [InlineData(false, "Traffic", 0, 0)]
    [InlineData(true, "Player", 0, 0)]    // quiet on a low-end device
    public void A_trigger_zone_fires_once_for_its_tag_and_its_delayed_exit_list_always(bool lowEnd, string bodyTag, int enters, int exits)
    {
        using var rig = new TrafficRig(SceneList.City);
        Splash.isLowEndDevice = lowEnd;
        var zone = TrafficRig.Zone("Gate", "Untagged", new Vector3(0, 0, 0), new Vector3(4, 3, 4)).Attach<OntriggerCollision>();
        // Has an effect only together with isLowEndDevice: in the rows where that is false the
        // zone works as usual.
        zone.ignoreCollisionForLowEndDevices = true;
        int enter = 0, exit = 0, delayed = 0, delayedExit = 0;
        zone.OnEnter.Add(() => enter++);
        zone.OnExit.Add(() => exit++);
        zone.WaitForSec.Add(() => delayed++);
        zone.WaitForSecOnexit.Add(() => delayedExit++);
        var body = rig.Body(bodyTag, new Vector3(0, 0, 0));
        for (int pass = 0; pass < 2; pass++)
        {
            rig.Run(0.1f);
            body.transform.position = new Vector3(30, 0, 0);
            rig.Run(0.1f);
            body.transform.position = Vector3.Zero;
        }
        Assert.Equal(enters, enter);
        Assert.Equal(exits * 2, exit);
        // Only about 0.4 s have passed, so no delayed enter action is due yet.
        Assert.Equal(0, delayed);
        rig.Run(2.1f);
        Assert.Equal(enters, delayed);
        // The delayed exit list ran for both exits in every row, even where OnExit was silent. The
        // body was put back into the zone after the second pass, and that third entry adds nothing
        // to the delayed enter count.
        Assert.Equal(2, delayedExit);
    }

    [Fact]
    public void A_cutscene_trigger_runs_its_first_step_and_the_scene_any_other()
    {
        using var rig = new TrafficRig(SceneList.City);
        var cut = TrafficRig.Zone("Cut", "Untagged", Vector3.Zero).Attach<CutsceneManager>();
        var ran = new List<int>();
        // Each step records its own number, so the list shows which steps ran and in what order.
        cut.OntriggerEvent = Enumerable.Range(0, 2).Select(i => { var v = new Cutsceneview { Delay = i }; v.DelayOptions.Add(() => ran.Add(i)); return v; }).ToArray();
        rig.Body("Traffic", Vector3.Zero);
        rig.Run(0.1f);
        // The zone contact has already run step 0. CallEvent runs its step at once: step 1 has a
        // Delay of 1, yet it is in the list without another Run.
        cut.CallEvent(1);
        cut.CallEvent(5);   // no such step: logged, nothing runs
        Assert.Equal(new[] { 0, 1 }, ran);
    }

    [Theory]
    [InlineData(2, true)]
    [InlineData(3, false)]
    public void The_turn_hint_shows_only_in_level_two(int levelLoaded, bool shown)
    {
        using var rig = new TrafficRig(SceneList.Offroad);
        // Stored before the controller and the zone are created, so that both find the level
        // number in place.
        Prefs.SetInt(Keys.LevelLoaded, levelLoaded);
        var gm = rig.BareGameManager();
        gm.turnUIInicator = new SceneObject("TurnHint");
        gm.turnUIInicator.SetShown(false);
        TrafficRig.Zone("Turn", "Turn", Vector3.Zero).Attach<Turn>();
        // A traffic body enters first to show that the hint ignores it; only the player may bring
        // the hint up, and then only in level 2.
        rig.Body("Traffic", Vector3.Zero);
        rig.Run(0.1f);
        Assert.False(gm.turnUIInicator.shownSelf);
        rig.Body("Player", Vector3.Zero);
        rig.Run(0.1f);
        Assert.Equal(shown, gm.turnUIInicator.shownSelf);
    }

    [Fact]
    public void A_checkpoint_passed_by_the_bus_is_where_a_respawn_goes_and_an_animation_plays_once()
    {
        using var rig = new TrafficRig(SceneList.Offroad);
        var gm = rig.BareGameManager();
        var cp = TrafficRig.Zone("CheckPoint", "CheckPoint", new Vector3(10, 0, 0)).Attach<CheckPoints>();
        // The respawn target is this child object and not the zone, so the two can stand in
        // different places.
        cp.TriggeredCheckPoint = new SceneObject("RespawnPoint", cp.transform);
        var anim = TrafficRig.Zone("Gate", "AnimatorController", new Vector3(20, 0, 0));
        anim.Attach<ClipAnimation>().AddClip("open", 0.5f, _ => { });
        var en = anim.Attach<AnimationEnabler>();
        var bus = rig.Body("Player", new Vector3(-10, 0, 0));
        // Moves the bus by hand, 0.5 m a frame, through the zones at x = 10 and x = 20. The steps
        // are much shorter than the 2.5 m zones, so the bus cannot jump over one. The second pass
        // shows that the animation does not play again.
        for (int pass = 0; pass < 2; pass++)
            for (float x = -10; x <= 30; x += 0.5f) { bus.transform.position = new Vector3(x, 0, 0); rig.rt.Step(1 / 60f); }
        Assert.Same(cp.TriggeredCheckPoint, gm.respawn.CurrentCheckPoint);
        Assert.True(en.once);
        Assert.Equal(new[] { "open" }, anim.Get<ClipAnimation>().Played);
    }

    [Fact]
    public void Gift_boxes_count_once_each_and_never_past_the_day_s_number()
    {
        using var rig = new TrafficRig(SceneList.Missions);
        var gm = rig.BareGameManager();
        // One fewer than the gifts laid out: all three get marked as taken, but the counter has to
        // stop at 2.
        gm.noOfBoxes = 2;
        var gifts = Enumerable.Range(0, 3).Select(i => TrafficRig.Zone($"Gift{i}", "Collectable", new Vector3(i * 10, 0, 0)).Attach<GetGift>()).ToList();
        var bus = rig.Body("Player", new Vector3(-10, 0, 0));
        // The second pass drives over the same gifts again, which must not raise the count.
        for (int pass = 0; pass < 2; pass++)
            for (float x = -10; x <= 30; x += 0.5f) { bus.transform.position = new Vector3(x, 0, 0); rig.rt.Step(1 / 60f); }
        Assert.All(gifts, g => Assert.True(g.once));
        Assert.Equal(2, gm.giftCOllectedCounter);
    }
}
