/*
 * Checks the frame-time statistics on hand-made samples, including a full buffer and an empty one.
 */
using Kerbside.Engine;
using Xunit;

namespace Kerbside.Tests.Engine;

public class FrameTimesTests
{
    [Fact]
    public void P99_and_the_1_percent_lows_come_from_the_slow_end()
    {
        var t = new FrameTimes(1024);
        // 990 smooth frames of 16 ms and 10 hitches of 60 ms, in no particular order.
        for (int i = 0; i < 1000; i++) t.Add(i % 100 == 7 ? 60 : 16);
        // Sorted, the 990th of 1000 values is still 16 and the 995th is 60. The slowest 1% are the
        // ten hitches, so 1000 / 60 gives about 16.7 fps.
        Assert.Equal(16, t.Percentile(0.99));
        Assert.Equal(60, t.Percentile(0.995));
        Assert.Equal(1000.0 / 60, t.SlowestShareFps(0.01), 3);
    }

    [Fact]
    public void Past_its_capacity_it_keeps_the_latest_frames_and_empty_it_reports_nothing()
    {
        var t = new FrameTimes(4);
        Assert.Equal(0, t.Percentile(0.99));
        Assert.Equal(0, t.SlowestShareFps(0.01));
        foreach (var ms in new double[] { 100, 100, 100, 100, 10, 20, 30, 40 }) t.Add(ms);
        Assert.Equal(4, t.Count);
        Assert.Equal(40, t.Percentile(0.99));
        // One percent of four frames still counts one frame, the 40 ms one: 1000 / 40 = 25.
        Assert.Equal(25, t.SlowestShareFps(0.01), 3);
    }
}
