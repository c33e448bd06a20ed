/*
 * Checks that city, parking and mission levels can be completed by letting the autopilot drive the
 * bus through them in simulated time. Passes boots the scene through LevelsFixture, hands the
 * runtime to Drive and judges what comes back: the stops passed, the time of the last one and the
 * recorded hits. The theory classes supply kinds and numbers, while the mission tests also call
 * Drive themselves to look at the gifts and pick-ups on the route. Drive works on the static
 * LevelsFixture.Content, so a scene must have been booted first.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Levels;

/// <summary>Every level of a group under the autopilot; one class per group, so the groups run side by side.</summary>
public static class AutopilotRun
{
    /// <summary>Drives a level under the autopilot until it finishes or its time runs out.</summary>
    internal static (Autopilot ap, HitLog hits, LevelContainer c) Drive(Runtime rt)
    {
        var content = LevelsFixture.Content;
        var ap = content.currentBus.Get<Autopilot>();
        // Attached before the first step, so contacts from the very start of the drive are
        // recorded.
        var hits = content.currentBus.Attach<HitLog>();
        ap.enabled = true;
        float limit = content.currentContainer.data.timeLimit;
        // The loop below has three ways out and reports none of them as a failure: callers compare
        // passedStops with the stop count to tell a finished run from one that ran out of time.
        int stops = content.currentContainer.data.stops.Count;
        // Some end stops keep the bus still for the end of the level: reaching the last zone is the finish.
        while (!ap.finished && ap.passedStops.Count < stops && ap.elapsed < limit) rt.Step(1f / 30f);
        return (ap, hits, content.currentContainer);
    }

    /// <summary>The level is finished in order, in time and without touching anything.</summary>
    public static void Passes(string kind, int number)
    {
        using var rt = LevelsFixture.Scene(kind, number);
        var (ap, hits, c) = AutopilotRun.Drive(rt);
        // Guards against a scene that came up with another level, which would let the checks below
        // pass for the wrong one.
        Assert.Equal((kind, number), (c.data.kind, c.data.number));
        float limit = c.data.timeLimit;
        Assert.True(ap.passedStops.Count == c.data.stops.Count, $"{kind} {number}: hits [{string.Join("; ", hits.hits)}]; stopped after {ap.elapsed:0}s of {limit}s at stops [{string.Join(",", ap.passedStops)}], bus at {LevelsFixture.Content.currentBus.transform.position}");
        // Stop indices must be exactly 0, 1, 2 and so on: a matching count alone would accept a
        // swapped pair.
        Assert.Equal(Enumerable.Range(0, c.data.stops.Count), ap.passedStops);
        // Drive tests the limit before each step, so a stop reached during the last step can still
        // lie past it.
        Assert.True(ap.passedAt[^1] <= limit, $"{kind} {number}: end stop at {ap.passedAt[^1]:0}s, limit {limit}s");
        Assert.True(hits.hits.Count == 0, $"{kind} {number}: the bus hit {string.Join("; ", hits.hits)}");
    }
}

public class CityAutopilotRunTests
{
    [Theory]
    [MemberData(nameof(LevelsFixture.CityLevels), MemberType = typeof(LevelsFixture))]
    public void Autopilot_passes_every_stop_in_order_within_the_time_limit_without_a_hit(string kind, int number) => AutopilotRun.Passes(kind, number);
}

public class EasyParkingAutopilotRunTests
{
    public static IEnumerable<object[]> Levels() => LevelsFixture.ParkingLevels().Where(l => (string)l[0] == LevelKinds.EasyParking);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Autopilot_passes_every_stop_in_order_within_the_time_limit_without_a_hit(string kind, int number) => AutopilotRun.Passes(kind, number);
}

public class HardParkingAutopilotRunTests
{
    public static IEnumerable<object[]> Levels() => LevelsFixture.ParkingLevels().Where(l => (string)l[0] == LevelKinds.HardParking);

    [Theory]
    [MemberData(nameof(Levels))]
    public void Autopilot_passes_every_stop_in_order_within_the_time_limit_without_a_hit(string kind, int number) => AutopilotRun.Passes(kind, number);
}

public class AutopilotRunTests
{
    [Theory]
    [MemberData(nameof(LevelsFixture.MissionLevels), MemberType = typeof(LevelsFixture))]
    public void Autopilot_passes_every_stop_in_order_within_the_time_limit_without_a_hit(string kind, int number) => AutopilotRun.Passes(kind, number);

    [Theory]
    [MemberData(nameof(LevelsFixture.MissionLevels), MemberType = typeof(LevelsFixture))]
    public void Autopilot_collects_every_box_and_pick_up_on_a_mission_route(string kind, int number)
    {
        using var rt = LevelsFixture.Scene(kind, number);
        var root = LevelsFixture.Content.currentContainer.sceneObject;
        // Both lists are taken before the drive, so what the bus collects can still be checked
        // afterwards through its once flag.
        var gifts = root.GetAllBelow<GetGift>(true);
        var pickups = root.GetAllBelow<Collectables>(true);
        // Assert.All passes on an empty list, so the number of gifts is first held against the
        // level's own figure.
        Assert.Equal(LevelsFixture.Content.currentContainer.data.sky.nuOfBoxes, gifts.Count);
        var (ap, _, c) = AutopilotRun.Drive(rt);
        Assert.Equal(c.data.stops.Count, ap.passedStops.Count);
        Assert.All(gifts, g => Assert.True(g.once, $"gift {g.sceneObject.Path} left on the road"));
        Assert.All(pickups, p => Assert.True(p.once, $"{p.colType} {p.sceneObject.Path} left on the road"));
    }

    [Fact]
    public void The_bonus_level_is_mission_day_one_and_every_gold_and_gem_is_collected()
    {
        using var rt = LevelsFixture.Scene(LevelKinds.Mission, 1, bonus: true);
        Assert.Equal(SceneList.Bonus, SceneDirector.Active().buildIndex);
        var root = LevelsFixture.Content.currentContainer.sceneObject;
        Assert.Equal((LevelKinds.Mission, 1), (LevelsFixture.Content.currentContainer.data.kind, LevelsFixture.Content.currentContainer.data.number));
        var pickups = root.GetAllBelow<Collectables>(true);
        // Asking for ten of each also keeps the closing Assert.All from passing on an empty list.
        Assert.True(pickups.Count(p => p.colType == collectableType.gold) >= 10);
        Assert.True(pickups.Count(p => p.colType == collectableType.gem) >= 10);
        var (ap, hits, c) = AutopilotRun.Drive(rt);
        Assert.Equal(c.data.stops.Count, ap.passedStops.Count);
        Assert.Empty(hits.hits);
        Assert.All(pickups, p => Assert.True(p.once, $"{p.colType} {p.sceneObject.Path} left on the road"));
    }
}
