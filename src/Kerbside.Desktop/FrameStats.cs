using System.Diagnostics;
using Kerbside.Engine;

namespace Kerbside.Desktop;

/// <summary>
/// Where the frame time goes (game step, 3D drawing, UI drawing, presenting), written to the log every
/// ten seconds, so a slow machine can be told from a slow scene without a profiler.
/// </summary>
public sealed class FrameStats
{
    public enum Part { Step, Scene3D, Ui, Present }
    const double Period = 10.0;
    readonly double[] totals = new double[4];
    readonly Stopwatch frame = new(), window = Stopwatch.StartNew();
    double last;
    int frames;

    public void Begin() { frame.Restart(); last = 0; }

    public void Mark(Part part)
    {
        double now = frame.Elapsed.TotalMilliseconds;
        totals[(int)part] += now - last;
        last = now;
    }

    public void End(Log log)
    {
        frames++;
        double secs = window.Elapsed.TotalSeconds;
        if (secs < Period) return;
        double n = frames;
        log.Info($"frames: {n / secs:0.0} per second; per frame step {totals[0] / n:0.00} ms, 3D {totals[1] / n:0.00} ms, UI {totals[2] / n:0.00} ms, present {totals[3] / n:0.00} ms");
        Array.Clear(totals);
        frames = 0;
        window.Restart();
    }
}
