/*
 * Hands the bus to the Autopilot component and checks that component's own record of the drive:
 * stops passed, times and rules answered. AutopilotCase.Passes holds the shared run, and three
 * theory classes choose which levels go into it. A run enables the autopilot, then steps frames by
 * hand until it finishes or a time bound ends the loop, so a stuck bus fails an assertion instead
 * of hanging. The traffic test adds a parked van and a bump recorder, and the reverse test plays a
 * level written to a temporary folder.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.World;

/// <summary>Training and off-road levels under the autopilot, in three classes that run side by side.</summary>
public static class AutopilotCase
{
    public static void Passes(string kind, int number)
    {
        // Every bus gets its turn: the long coach must make the hairpins too.
        int bus = (number + (kind == LevelKinds.Training ? 2 : 0)) % 5;
        // The rotation gives training 1 bus 3 and offroad 1 bus 1, and wraps so that offroad 5
        // gets bus 0.
        using var rt = WorldFixture.Level(kind, number, bus);
        var content = WorldFixture.Content;
        // Guards the rotation: with some other bus selected, the run could still pass without
        // testing the intended one.
        Assert.Equal(bus, content.playerCars.IndexOf(content.currentBus));
        var container = content.currentContainer;
        Assert.NotNull(container);
        Assert.Equal((kind, number), (container.data.kind, container.data.number));
        var ap = content.currentBus.Get<Autopilot>();
        ap.enabled = true;
        float limit = container.data.timeLimit;
        // A slow frame rate: quick to run, and the hardest case for the drive model and the autopilot.
        const float frame = 1f / 15f;
        while (!ap.finished && ap.elapsed < limit) rt.Step(frame);

        var expected = Enumerable.Range(0, container.data.stops.Count).ToList();
        // Training level 1 ends at its boarding stop.
        if (kind == LevelKinds.Training && number == 1) expected = new List<int> { 0 };
        Assert.True(ap.finished, $"{kind} {number}: stopped after {ap.elapsed:0}s of {limit}s at stops [{string.Join(",", ap.passedStops)}], phase {ap.phase}, bus at {WorldFixture.Bus.transform.position}");
        Assert.Equal(expected, ap.passedStops);
        // The loop reads the clock before each step, so the last frame can end slightly past the
        // limit; this catches an arrival in that frame.
        Assert.True(ap.passedAt[^1] <= limit, $"{kind} {number}: end stop at {ap.passedAt[^1]:0}s, limit {limit}s");
        // Every rule the route asks for was answered, in the order the route asks.
        var asked = container.data.rules.Select(r => Enum.Parse<TRIGGER_TYPE>(r.type)).Where(t => t.IsStart()).Select(t => t.RuleIndex()).ToList();
        // The filter keeps start types alone, so a rule's start and end ask for one answer.
        // Comparing whole lists also fails on an extra, repeated or swapped answer.
        Assert.Equal(asked, ap.answeredRules);
    }
}

public class AutopilotTests
{
    public static IEnumerable<object[]> Levels() => WorldFixture.OffroadLevels().Where(l => (string)l[0] == LevelKinds.Training);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Autopilot_passes_every_stop_in_order_within_the_time_limit(string kind, int number) => AutopilotCase.Passes(kind, number);
}

public class OffroadAutopilotTests
{
    /// <summary>
    /// This class takes offroad numbers up to 10 and the next one those above, so no level is run
    /// twice; move the boundary in both filters together.
    /// </summary>
    public static IEnumerable<object[]> Levels() => WorldFixture.OffroadLevels().Where(l => (string)l[0] == LevelKinds.Offroad && (int)l[1] <= 10);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Autopilot_passes_every_stop_in_order_within_the_time_limit(string kind, int number) => AutopilotCase.Passes(kind, number);
}

public class LaterOffroadAutopilotTests
{
    public static IEnumerable<object[]> Levels() => WorldFixture.OffroadLevels().Where(l => (string)l[0] == LevelKinds.Offroad && (int)l[1] > 10);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Autopilot_passes_every_stop_in_order_within_the_time_limit(string kind, int number) => AutopilotCase.Passes(kind, number);
}

public class AutopilotTrafficTests
{
    [Fact]
    public void Autopilot_waits_behind_traffic_in_its_lane_and_goes_on_when_it_clears()
    {
        using var rt = WorldFixture.Level(LevelKinds.Offroad, 1);
        var content = WorldFixture.Content;
        var bus = content.currentBus;
        var ap = bus.Get<Autopilot>();
        var hits = new List<string>();
        ap.enabled = true;
        // A broken-down van in the lane, past the first stop, on the straight.
        var d = content.currentContainer.data;
        var s1 = d.stops[0].Position;
        var van = new SceneObject("Van") { tag = "Traffic" };
        van.Attach<PhysicsBody>().isKinematic = true;
        var col = van.Attach<BoxShape>();
        // The length of 4.5 gives the half-length 2.25 used in the gap below; change both
        // together.
        col.size = new System.Numerics.Vector3(2f, 2f, 4.5f);
        col.center = new System.Numerics.Vector3(0, 1f, 0);
        van.transform.position = new System.Numerics.Vector3(s1.X, 0, s1.Z + 45f);
        var recorder = bus.Attach<HitRecorder>();

        while (ap.nextStop < 1 && ap.elapsed < 120f) rt.Step(1f / 20f);
        rt.RunFor(25f, 1f / 20f);
        var v = WorldFixture.Bus;
        Assert.Empty(recorder.hits);
        Assert.InRange(v.speedKmh, 0f, 1f);
        // Distance along Z from the van's rear face to the bus's nose. With the van at Z 105 and
        // the bus at Z 90, its box 11 long and centred, it is 105 - 2.25 - 95.5 = 7.25. A negative
        // value would mean overlap.
        float gap = van.transform.position.Z - 2.25f - (bus.transform.position.Z + bus.Get<BoxShape>().size.Z / 2 + bus.Get<BoxShape>().center.Z);
        Assert.InRange(gap, 3f, 12f);
        Assert.False(ap.finished);

        EngineObject.Destroy(van);
        while (!ap.finished && ap.elapsed < d.timeLimit) rt.Step(1f / 20f);
        Assert.True(ap.finished);
        Assert.Empty(recorder.hits);
    }

    sealed class HitRecorder : Component
    {
        public readonly List<string> hits = new();
        protected override void OnBump(Collision c) => hits.Add(c.tag);
    }
}

public class AutopilotReverseTests
{
    /// <summary>A car park: drive up the lane, then back into the bay beside it.</summary>
    const string ReverseBay = """
    {
      "kind": "easyParking", "number": 1, "timeLimit": 120,
      "road": { "width": 6, "surface": "Asphalt", "visible": false,
        "points": [[0,0,0],[0,0,20],[0,0,40],[0,0,60],[0,0,52],[-1,0,45],[-3,0,38],[-4,0,31],[-4,0,22],[-4,0,15]],
        "sections": [ { "from": 3, "to": 9, "reverse": true } ] },
      "start": { "position": [0,0,3], "yaw": 0 },
      "stops": [ { "tag": "BusParked", "position": [-4,0,22], "yaw": 0, "size": [3.6,4,6], "shelter": false } ]
    }
    """;

    /// <summary>
    /// The route runs up the lane to Z 60 at point 3; points 3 to 9 are marked as reverse and lead
    /// back past the bay at X -4.
    /// </summary>
    [Fact]
    public void Autopilot_backs_along_a_reverse_stretch_into_the_bay()
    {
        var dir = Path.Combine(Path.GetTempPath(), "kerbside-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(dir, "levels", "parking"));
        try
        {
            File.WriteAllText(Path.Combine(dir, "levels", "parking", "easy_01.json"), ReverseBay);
            ContentRoot.Override = dir;
            using var rt = new Runtime(new RuntimeOptions { RandomSeed = 1 });
            Assert.True(DirectStart.TryParse("easy:1", out var request, out _));
            SceneList.Register(rt);
            rt.Scenes.LoadImmediate(DirectStart.Apply(request));
            rt.Step(1 / 60f);
            var content = WorldFixture.Content;
            // A refused file is logged under its name, so a mention here would mean the level
            // written above was not accepted.
            Assert.DoesNotContain(rt.Log.Tail(), l => l.Contains("easy_01.json"));
            var bus = content.currentBus;
            var ap = bus.Get<Autopilot>();
            ap.enabled = true;
            float furthest = 0f, backedFrom = 0f;
            bool backedUp = false;
            while (!ap.finished && ap.elapsed < 120f)
            {
                rt.Step(1f / 30f);
                var v = WorldFixture.Bus;
                furthest = MathF.Max(furthest, bus.transform.position.Z);
                // Speed is negative in reverse; the 0.5 margin keeps a slight roll backwards from
                // counting.
                if (v.speed < -0.5f) { backedUp = true; backedFrom = MathF.Max(backedFrom, bus.transform.position.Z); }
            }
            Assert.True(ap.finished, $"stopped at {bus.transform.position} after {ap.elapsed:0}s, phase {ap.phase}");
            Assert.Equal(new[] { 0 }, ap.passedStops);
            Assert.True(backedUp);
            // The turning point lies at Z 60, so the bus may stop up to 8 m short of it or run 4 m
            // past.
            Assert.InRange(furthest, 52f, 64f);
            // It ends at the bay (the level ends as the bus reaches its zone), still facing up the lane:
            // it backed in rather than turned round.
            var p = bus.transform.position;
            Assert.InRange(p.X, -5.5f, -2.5f);
            Assert.InRange(p.Z, 17f, 31f);
            // DeltaAngle wraps the difference, so a yaw of 350 counts as 10 off, while a bus that
            // had turned round would be near 180.
            Assert.InRange(MathF.Abs(Maths.DeltaAngle(0f, WorldFixture.Bus.yaw)), 0f, 25f);
            Assert.Empty(content.currentContainer.transform.Find("Road").Children);
        }
        finally
        {
            // The override outlives this method, so it is cleared even after a failure, and before
            // the folder it names is deleted.
            ContentRoot.Override = null;
            Directory.Delete(dir, true);
        }
    }
}
