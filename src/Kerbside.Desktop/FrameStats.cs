using System.Diagnostics;
using Kerbside.Engine;

namespace Kerbside.Desktop;

/// <summary>
/// Where the frame time goes (game step, 3D drawing, UI drawing, presenting), written to the log every
/// ten seconds with the slow end of the frame times (99th percentile, the 1 % lows) and any hitch, so a
/// slow machine can be told from a slow scene without a profiler.
/// </summary>
public sealed class FrameStats
{
    public enum Part { Step, Scene3D, Ui, Present }
    const double Period = 10.0;
    /// <summary>A frame longer than this is a hitch a player sees, milliseconds.</summary>
    public const double HitchMs = 50.0;
    /// <summary>A new scene's first second may be slow (its first meshes go to the GPU); hitches there are not counted.</summary>
    const double SettleSeconds = 1.0;

    readonly double[] totals = new double[4];
    readonly long[] bytes = new long[4];
    readonly Stopwatch frame = new(), window = Stopwatch.StartNew(), loop = new(), sinceScene = Stopwatch.StartNew();
    readonly FrameTimes times = new(1024);
    double last, worstHitch;
    int frames, hitches;
    long triangles, lastBytes, periodBytes = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>The figures of the last period: frames a second, 99th-percentile frame, 1 % lows (fps).</summary>
    public double Fps { get; private set; }
    public double P99Ms { get; private set; }
    public double OnePercentLowFps { get; private set; }

    public void Begin() { frame.Restart(); last = 0; lastBytes = GC.GetAllocatedBytesForCurrentThread(); }

    public void Mark(Part part)
    {
        double now = frame.Elapsed.TotalMilliseconds;
        totals[(int)part] += now - last;
        last = now;
        long b = GC.GetAllocatedBytesForCurrentThread();
        bytes[(int)part] += b - lastBytes;
        lastBytes = b;
    }

    /// <summary>The 3D view sent this many triangles this frame.</summary>
    public void Drew(int count) => triangles += count;

    /// <summary>The active scene changed: its first second is not held against it.</summary>
    public void SceneChanged() => sinceScene.Restart();

    public void End(Log log)
    {
        // Whole loop to whole loop, so input, waiting for the frame cap and presenting all count.
        if (loop.IsRunning)
        {
            double ms = loop.Elapsed.TotalMilliseconds;
            times.Add(ms);
            if (ms > HitchMs && sinceScene.Elapsed.TotalSeconds > SettleSeconds) { hitches++; worstHitch = Math.Max(worstHitch, ms); }
        }
        loop.Restart();
        frames++;
        double secs = window.Elapsed.TotalSeconds;
        if (secs < Period) return;
        double n = frames;
        long allBytes = GC.GetAllocatedBytesForCurrentThread() - periodBytes;
        Fps = n / secs;
        P99Ms = times.Percentile(0.99);
        OnePercentLowFps = times.SlowestShareFps(0.01);
        log.Info($"frames: {Fps:0.0} per second, P99 {P99Ms:0.0} ms, 1 % low {OnePercentLowFps:0.0} fps, {hitches} hitches over {HitchMs:0} ms" +
                 (hitches > 0 ? $" (worst {worstHitch:0} ms)" : "") +
                 $"; per frame step {totals[0] / n:0.00} ms, 3D {totals[1] / n:0.00} ms, UI {totals[2] / n:0.00} ms, present {totals[3] / n:0.00} ms; " +
                 $"{triangles / n / 1000:0.0} k triangles; allocated a frame {allBytes / n:0} B: step {bytes[0] / n:0} B, 3D {bytes[1] / n:0} B, UI {bytes[2] / n:0} B, present {bytes[3] / n:0} B");
        Array.Clear(totals);
        Array.Clear(bytes);
        times.Clear();
        frames = 0; hitches = 0; worstHitch = 0; triangles = 0;
        periodBytes = GC.GetAllocatedBytesForCurrentThread();
        window.Restart();
    }
}
