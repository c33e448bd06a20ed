/*
 * Runs one city level for ten minutes of game time and watches its traffic and walkers. While it
 * runs, vehicle boxes are tested against the buildings and against each other; afterwards the
 * distance covered and the longest wait are judged from counters the components kept.
 * LevelsFixture loads the level and holds its current container and bus.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Tests.Levels;
using Xunit;

namespace Kerbside.Tests.Traffic;

public class CityTrafficTests
{
    /// <summary>
    /// Both boxes are shrunk to 95 % of their size, so a light touch is not reported as a
    /// collision.
    /// </summary>
    static bool Overlaps(BoxShape a, BoxShape b)
    {
        var (ca, ha, ya) = a.WorldBox();
        var (cb, hb, yb) = b.WorldBox();
        return PhysicsSystem.Overlap(ca, ha * 0.95f, ya, cb, hb * 0.95f, yb, out _);
    }

    /// <summary>The busiest city level: the most blocks with traffic and walkers.</summary>
    [Fact]
    public void City_traffic_circulates_for_ten_minutes_without_piling_up_or_entering_a_building()
    {
        const int level = 40;
        using var rt = LevelsFixture.Scene(LevelKinds.City, level);
        var root = LevelsFixture.Content.currentContainer.sceneObject;
        var movers = root.GetAllBelow<WaypointMover>().Where(m => m.HasTag("Traffic")).ToList();
        var walkers = root.GetAllBelow<PavementWalker>();
        Assert.True(movers.Count >= 8, $"city {level} has {movers.Count} traffic vehicles");
        Assert.NotEmpty(walkers);
        var buildings = root.GetAllBelow<BoxShape>().Where(b => b.sceneObject.name.StartsWith("Building") || b.sceneObject.name.StartsWith("tunnelWall")).ToList();
        Assert.NotEmpty(buildings);
        var boxes = movers.Select(m => m.Get<BoxShape>()).ToList();

        const float frame = 1f / 20f;
        int frames = (int)(600f / frame);
        var problems = new List<string>();
        // Stops early once five problems are known, to keep the report short. The limit is tested
        // between frames, so one check can push the list past five.
        for (int f = 1; f <= frames && problems.Count < 5; f++)
        {
            rt.Step(frame);
            // At 20 frames a second this checks every half second, while the simulation itself
            // still moves on every frame.
            if (f % 10 != 0) continue;
            for (int i = 0; i < boxes.Count; i++)
            {
                foreach (var b in buildings)
                    if (Overlaps(boxes[i], b)) problems.Add($"{Time.time:0}s: {movers[i].sceneObject.Path} inside {b.sceneObject.Path}");
                // Starting at i + 1 tests each pair once and never a vehicle against itself.
                for (int j = i + 1; j < boxes.Count; j++)
                    if (Overlaps(boxes[i], boxes[j])) problems.Add($"{Time.time:0}s: {movers[i].sceneObject.Path} ran into {movers[j].sceneObject.Path}");
            }
        }
        Assert.Empty(problems);
        foreach (var m in movers)
        {
            // Ten minutes at 5 m/s or more is several laps of a 230 m block: every vehicle keeps going.
            Assert.True(m.passed > 3 * m.waypoints.Count, $"{m.sceneObject.Path} passed only {m.passed} way-points of {m.waypoints.Count}");
            var gap = m.Get<TrafficGap>();
            // Waiting in a queue is allowed, but no single hold may reach 20 s. The message lists
            // other vehicles within 15 m to show what may have blocked this one.
            Assert.True(gap.longestHold < 20f, $"{m.sceneObject.Path} stood {gap.longestHold:0}s at {m.transform.position} heading {m.transform.forward}; bus at {LevelsFixture.Content.currentBus.transform.position}; others near: {string.Join(", ", movers.Where(o => o != m && Vector3.Distance(o.transform.position, m.transform.position) < 15f).Select(o => o.sceneObject.Path + " " + o.transform.position))}");
        }
        // Passing more corners than the route has means going beyond one full round.
        foreach (var w in walkers) Assert.True(w.passed > w.points.Length, $"{w.sceneObject.Path} passed only {w.passed} corners");
    }
}
