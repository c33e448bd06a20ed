/*
 * Checks the scheduler behind a component's timed calls and routines: delays, time scale,
 * cancelling, repeats, failures and the end of their owner. Make builds a Runtime and a Probe, the
 * test books work on the probe, RunFor advances the frames, and the probe's log shows what ran and
 * in which order. The Runtime is returned with the probe so that each test can dispose it.
 */
using System.Collections;
using Kerbside.Engine;
using Xunit;

namespace Kerbside.Tests.Engine;

public class SchedulerTests
{
    const float Frame = 1 / 60f;

    sealed class Probe : Component
    {
        public readonly List<string> log = new();
        /// <summary>
        /// The entry carries the game time to two decimals, so a test can check when the call ran
        /// and not just that it did.
        /// </summary>
        public void Ping() => log.Add($"ping@{Time.time:0.00}");
        public void Pong() => log.Add("pong");
        /// <summary>
        /// The wait is passed in, so the same routine can be held by game time or by real time.
        /// </summary>
        public IEnumerator Waits(RoutineWait wait, string tag)
        {
            yield return wait;
            log.Add(tag);
        }
        public IEnumerator Frames(int n)
        {
            // The entry is written after the yield, so it appears when the routine is resumed, not
            // when it starts: Frames(3) needs three resumptions to log three entries.
            for (int i = 0; i < n; i++) { yield return null; log.Add("frame"); }
        }
    }

    static (Runtime rt, Probe p) Make()
    {
        var rt = new Runtime();
        var p = new SceneObject("probe").Attach<Probe>();
        return (rt, p);
    }

    /// <summary>
    /// The delay is 1 s of game time, so the run time needed is 1 / timeScale. At 0.5 that is 2 s:
    /// nothing at 1.95 s, done by 2.05 s.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.95f, 1.05f)]
    [InlineData(0.5f, 1.95f, 2.05f)]
    [InlineData(2f, 0.45f, 0.55f)]
    public void Timed_call_runs_after_its_delay_in_game_time(float timeScale, float notYet, float done)
    {
        var (rt, p) = Make();
        using var _ = rt;
        rt.Clock.timeScale = timeScale;
        p.Invoke(p.Ping, 1f);
        rt.RunFor(notYet);
        Assert.Empty(p.log);
        Assert.True(p.IsTimed(p.Ping));
        rt.RunFor(done - notYet);
        Assert.Single(p.log);
        Assert.False(p.IsTimed(p.Ping));
    }

    [Fact]
    public void Time_scale_0_freezes_calls_and_routines_but_not_real_time_waits()
    {
        var (rt, p) = Make();
        using var _ = rt;
        p.Invoke(p.Ping, 1f);
        p.StartRoutine(p.Waits(new WaitSeconds(1f), "scaled"));
        p.StartRoutine(p.Waits(new WaitRealSeconds(1f), "real"));
        p.StartRoutine(p.Frames(3));
        // Half of each 1 s wait is used up here, so only the three frame entries can have been
        // logged.
        rt.RunFor(0.5f);
        Assert.Equal(new[] { "frame", "frame", "frame" }, p.log);
        p.log.Clear();

        rt.Clock.timeScale = 0f;
        p.StartRoutine(p.Frames(1));
        // The real-time wait needs 0.5 s more and ends in this stretch. The others stay where they
        // are, and so does the new one-frame routine: a plain yield is not resumed at time scale
        // 0.
        rt.RunFor(30f);
        Assert.Equal(new[] { "real" }, p.log);
        Assert.True(p.IsTimed(p.Ping));

        rt.Clock.timeScale = 1f;
        // Game time since booking is now about 0.95 s, so the parked frame routine has gone on
        // while the 1 s waits are still pending. The next 0.1 s takes them past their mark.
        rt.RunFor(0.45f);
        Assert.Equal(new[] { "real", "frame" }, p.log);
        rt.RunFor(0.1f);
        Assert.Contains("scaled", p.log);
        Assert.Contains(p.log, l => l.StartsWith("ping"));
    }

    /// <summary>
    /// A negative scale is clamped to 0, while NaN is refused and leaves the scale at 1. One NaN
    /// let through would turn every later sum of the clock into NaN.
    /// </summary>
    [Theory]
    [InlineData(-3f, 0f)]
    [InlineData(float.NaN, 1f)]
    public void Bad_time_scales_never_spoil_the_clock(float asked, float kept)
    {
        var (rt, p) = Make();
        using var _ = rt;
        Time.timeScale = asked;
        Assert.Equal(kept, Time.timeScale);
        p.Invoke(p.Pong, 0.25f);
        rt.RunFor(0.5f);
        Assert.False(float.IsNaN(Time.time));
        // The call is due after 0.25 s of game time, so it runs once at scale 1 and not at all at
        // scale 0.
        Assert.Equal(kept > 0 ? 1 : 0, p.log.Count);
    }

    [Fact]
    public void Cancel_removes_only_the_named_method()
    {
        var (rt, p) = Make();
        using var _ = rt;
        p.Invoke(p.Ping, 0.5f);
        p.Invoke(p.Pong, 0.5f);
        p.CancelTimed(p.Ping);
        Assert.False(p.IsTimed(p.Ping));
        Assert.True(p.IsTimed(p.Pong));
        rt.RunFor(1f);
        Assert.Equal(new[] { "pong" }, p.log);

        p.Invoke(p.Ping, 0.5f);
        p.Repeat(p.Pong, 0.1f, 0.1f);
        // Without an argument the cancel takes every booking of the component, single and
        // repeating. The log keeps the one pong from the first half, so an unchanged log means
        // neither ran.
        p.CancelTimed();
        Assert.False(p.IsTimed());
        rt.RunFor(1f);
        Assert.Equal(new[] { "pong" }, p.log);
    }

    [Fact]
    public void Repeating_call_keeps_its_rate_until_cancelled()
    {
        var (rt, p) = Make();
        using var _ = rt;
        p.Repeat(p.Pong, 0.5f, 0.25f);
        rt.RunFor(1.01f); // 0.5, 0.75, 1.0
        Assert.Equal(3, p.log.Count);
        p.CancelTimed(p.Pong);
        // Two seconds in, an uncancelled repeat would have added entries from 1.25 s on; the count
        // staying at 3 shows the cancel held.
        rt.RunFor(1f);
        Assert.Equal(3, p.log.Count);
    }

    [Fact]
    public void Calls_and_routines_die_with_their_component()
    {
        var (rt, p) = Make();
        using var _ = rt;
        // A second probe on the same object shows that destroying one component leaves its
        // neighbour's calls alone.
        var other = p.sceneObject.Attach<Probe>();
        p.Invoke(p.Ping, 0.5f);
        p.StartRoutine(p.Waits(new WaitRealSeconds(0.5f), "real"));
        other.Invoke(other.Ping, 0.5f);
        EngineObject.Destroy(p);
        rt.RunFor(1f);
        Assert.Empty(p.log);
        Assert.Single(other.log);
        // The neighbour's call has already run by now, so both counts reach 0 only if the
        // destroyed probe's work was dropped and not just skipped.
        Assert.Equal(0, rt.Scheduler.RunningRoutines);
        Assert.Equal(0, rt.Scheduler.PendingCalls);

        // Destroying the object takes its components' calls with it.
        other.Invoke(other.Pong, 0.5f);
        EngineObject.Destroy(other.sceneObject);
        rt.RunFor(1f);
        Assert.DoesNotContain("pong", other.log);
    }

    [Fact]
    public void Deactivating_the_object_stops_routines_but_timed_calls_keep_their_time()
    {
        var (rt, p) = Make();
        using var _ = rt;
        p.Invoke(p.Ping, 0.5f);
        p.StartRoutine(p.Waits(new WaitSeconds(0.5f), "routine"));
        // Hiding the object ends its routine for good, but the timed call still runs, and at its
        // booked time of 0.50.
        p.sceneObject.SetShown(false);
        rt.RunFor(1f);
        Assert.Equal(new[] { "ping@0.50" }, p.log);
        Assert.Equal(0, rt.Scheduler.RunningRoutines);
    }

    [Fact]
    public void A_failing_call_is_logged_and_the_next_still_runs()
    {
        var (rt, p) = Make();
        using var _ = rt;
        // Both calls fall due together and the failing one is booked first, so pong shows that the
        // exception did not end the round.
        p.Invoke(() => throw new InvalidOperationException("boom"), 0.1f);
        p.Invoke(p.Pong, 0.1f);
        rt.RunFor(0.2f);
        Assert.Equal(new[] { "pong" }, p.log);
        Assert.Contains(rt.Log.Tail(), l => l.StartsWith("ERROR") && l.Contains("boom"));
    }
}
