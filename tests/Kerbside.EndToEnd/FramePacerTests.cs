using Kerbside.Desktop;
using Xunit;

namespace Kerbside.EndToEnd;

/// <summary>The frame cap on a clock of the test's own: when frames are let go, and how it sleeps.</summary>
public class FramePacerTests
{
    const double Period = 1000.0 / 60.0;

    sealed class FakeTime
    {
        public double t, overshoot;
        public readonly List<int> slept = new();
        // Each look at the clock takes a little time, as a spinning wait does.
        public double Now() => t += 0.01;
        public void Sleep(int ms) { slept.Add(ms); t += ms + overshoot; }
    }

    /// <summary>Frames whose work takes the given milliseconds each; the times they were let go.</summary>
    static List<double> Run(FramePacer pacer, FakeTime clock, params double[] work)
    {
        var released = new List<double>();
        foreach (var w in work) { clock.t += w; pacer.Wait(); released.Add(clock.t); }
        return released;
    }

    [Fact]
    public void A_late_frame_is_made_up_by_the_next_so_frames_stay_on_the_cadence()
    {
        var clock = new FakeTime();
        var pacer = new FramePacer(clock.Now, clock.Sleep) { Cap = 60 };
        var at = Run(pacer, clock, 5, 5, 20, 5, 5, 5, 9, 12);
        // The 20-ms frame is let go when it ends; every frame after it is on the grid of the first.
        Assert.InRange(at[2] - at[1], 20, 20.2);
        for (int k = 3; k < at.Count; k++) Assert.InRange(at[k] - at[0], k * Period, k * Period + 0.1);
        Assert.Equal(at.Count - 1, Math.Round((at[^1] - at[0]) / Period));
    }

    [Fact]
    public void A_stall_starts_the_cadence_afresh_instead_of_rushing_the_frames_after_it()
    {
        var clock = new FakeTime();
        var pacer = new FramePacer(clock.Now, clock.Sleep) { Cap = 60 };
        var at = Run(pacer, clock, 5, 5, 200, 1, 1);
        Assert.InRange(at[3] - at[2], Period, Period + 0.1);
        Assert.InRange(at[4] - at[3], Period, Period + 0.1);
        Assert.InRange(pacer.FrameSeconds, (Period - 0.01) / 1000, (Period + 0.1) / 1000);
    }

    [Theory]
    // A sleep that wakes up to a millisecond late still lets the frame go on time: the spin takes the rest.
    [InlineData(0.0, false)]
    [InlineData(0.9, false)]
    // One that wakes later than the spin's margin is late once; the margin then grows to cover it.
    [InlineData(3.0, false)]
    // Past the largest margin frames stay late, and say by how much (for the frame log).
    [InlineData(9.0, true)]
    public void It_sleeps_short_of_the_deadline_and_spins_the_rest(double overshoot, bool staysLate)
    {
        var clock = new FakeTime { overshoot = overshoot };
        var pacer = new FramePacer(clock.Now, clock.Sleep) { Cap = 60 };
        var late = new List<double>();
        Run(pacer, clock, 2);
        for (int i = 0; i < 6; i++) { Run(pacer, clock, 3); late.Add(pacer.WokeLateMs); }
        Assert.NotEmpty(clock.slept);
        Assert.All(clock.slept, ms => Assert.InRange(ms, 1, Period - 3 - FramePacer.SpinMs));
        Assert.InRange(pacer.SpinMargin, FramePacer.SpinMs, FramePacer.MaxSpinMs);
        if (staysLate)
        {
            Assert.Equal(FramePacer.MaxSpinMs, pacer.SpinMargin);
            Assert.True(late.Count(l => l > 1) >= 2, string.Join(", ", late));
        }
        else
        {
            int once = overshoot > FramePacer.SpinMs ? 1 : 0;
            Assert.Equal(once, late.Count(l => l > 0.05));
            Assert.All(late.Skip(once), l => Assert.InRange(l, 0, 0.05));
            if (once == 1) Assert.InRange(pacer.SpinMargin, overshoot, overshoot + 1);
        }
    }

    [Fact]
    public void Without_a_cap_no_frame_waits()
    {
        var clock = new FakeTime();
        var pacer = new FramePacer(clock.Now, clock.Sleep) { Cap = 0 };
        var at = Run(pacer, clock, 4, 4, 4);
        Assert.Empty(clock.slept);
        Assert.InRange(at[2] - at[1], 4, 4.05);
        Assert.InRange(pacer.FrameSeconds, 0.004, 0.00405);
        Assert.Equal(0, pacer.WaitedMs, 1);
    }
}
