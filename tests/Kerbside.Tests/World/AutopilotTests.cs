using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.World;

public class AutopilotTests
{
    [Theory]
    [MemberData(nameof(WorldFixture.OffroadLevels), MemberType = typeof(WorldFixture))]
    public void Autopilot_passes_every_stop_in_order_within_the_time_limit(string kind, int number)
    {
        // Every bus gets its turn: the long coach must make the hairpins too.
        int bus = (number + (kind == LevelKinds.Training ? 2 : 0)) % 5;
        using var rt = WorldFixture.Level(kind, number, bus);
        var content = WorldFixture.Content;
        Assert.Equal(bus, content.playerCars.IndexOf(content.currentBus));
        var container = content.currentContainer;
        Assert.NotNull(container);
        Assert.Equal((kind, number), (container.data.kind, container.data.number));
        var ap = content.currentBus.GetComponent<Autopilot>();
        ap.enabled = true;
        float limit = container.data.timeLimit;
        const float frame = 1f / 20f;
        while (!ap.finished && ap.elapsed < limit) rt.Step(frame);

        var expected = Enumerable.Range(0, container.data.stops.Count).ToList();
        // Training level 1 ends at its boarding stop.
        if (kind == LevelKinds.Training && number == 1) expected = new List<int> { 0 };
        Assert.True(ap.finished, $"{kind} {number}: stopped after {ap.elapsed:0}s of {limit}s at stops [{string.Join(",", ap.passedStops)}], phase {ap.phase}, bus at {WorldFixture.Bus.transform.position}");
        Assert.Equal(expected, ap.passedStops);
        Assert.True(ap.passedAt[^1] <= limit, $"{kind} {number}: end stop at {ap.passedAt[^1]:0}s, limit {limit}s");
    }
}
