using Kerbside.Desktop;
using Xunit;

namespace Kerbside.EndToEnd;

/// <summary>How one button's frames become presses and releases, with and without the system's reports.</summary>
public class PressLatchTests
{
    // Each frame: the window's state at the end of its poll, and the reported events ("d" press, "u" release).
    [Theory]
    [InlineData("0:du", "du")]              // press and release inside one frame: a click
    [InlineData("0:du 0:du", "du du")]      // two quick taps, two clicks
    [InlineData("0:d 1: 1:u 0:", "d u")]    // a hold: the window's state lagging a frame changes nothing
    [InlineData("0: 1: 1: 0:", "d u")]      // no reports at all: the window's state alone
    [InlineData("0:d 0: 0: 0: 0: 0:", "d u")] // a release that was never reported: the window wins after a few frames
    public void Frames_become_edges(string frames, string expected)
    {
        var latch = new PressLatch();
        var got = new List<string>();
        foreach (var f in frames.Split(' '))
        {
            var parts = f.Split(':');
            var raw = parts[1].Select(c => c == 'd').ToArray();
            var edges = latch.Step(parts[0] == "1", raw, pressCounts: true);
            if (edges.Count > 0) got.Add(string.Concat(edges.Select(e => e ? "d" : "u")));
        }
        Assert.Equal(expected, string.Join(" ", got));
    }

    [Fact]
    public void A_press_outside_the_window_is_ignored_but_its_release_still_lets_go()
    {
        var latch = new PressLatch();
        Assert.Empty(latch.Step(false, new[] { true }, pressCounts: false));
        Assert.Equal(new[] { true }, latch.Step(false, new[] { true }, pressCounts: true));
        Assert.Equal(new[] { false }, latch.Step(false, new[] { false }, pressCounts: false));
    }
}
