using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Engine;

/// <summary>
/// A steady frame makes no garbage: each kind of scene is booted headless, driven for a while so every
/// lazy cache is warm, then 300 more frames are counted in bytes allocated on this thread. Bytes, not
/// time, so the result does not depend on how busy the machine is.
/// </summary>
public class SteadyFrameAllocationTests
{
    /// <summary>Bytes a steady frame may allocate on average.</summary>
    const long BytesPerFrame = 2 * 1024;
    const int Frames = 300;

    public static IEnumerable<object[]> Scenes() => new[]
    {
        new object[] { "menu" }, new object[] { "training:3" }, new object[] { "offroad:20" }, new object[] { "city:10" },
        new object[] { "city:20" }, new object[] { "mission:4" }, new object[] { "bonus" }, new object[] { "easy:5" }, new object[] { "hard:20" },
    };

    [Theory]
    [MemberData(nameof(Scenes))]
    public void A_steady_frame_allocates_almost_nothing(string scene)
    {
        using var rt = HeadlessScene.Boot(scene);
        // Warm-up: lazy caches, first contacts, the HUD's first texts.
        for (int i = 0; i < 240; i++) HeadlessScene.Frame(rt);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++) HeadlessScene.Frame(rt);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / Frames;
        Assert.True(perFrame <= BytesPerFrame, $"{scene}: {perFrame} bytes a frame over {Frames} frames (bound {BytesPerFrame})");
    }
}
