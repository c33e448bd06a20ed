using System.Diagnostics;
using System.Text;

namespace Kerbside.Desktop;

/// <summary>
/// Where the time before the first frame went, step by step, written once to the log beside the first
/// frame line, so a slow start can be pinned on one step without a profiler.
/// </summary>
public sealed class StartupSplit
{
    readonly Stopwatch clock;
    readonly double before;
    readonly List<(string step, double ms)> steps = new();
    double last;

    /// <param name="clock">Started at Main.</param>
    /// <param name="beforeMain">What the runtime took from the process start to Main, milliseconds.</param>
    public StartupSplit(Stopwatch clock, double beforeMain)
    {
        this.clock = clock;
        before = beforeMain;
        last = clock.Elapsed.TotalMilliseconds;
        steps.Add(("runtime", before + last));
    }

    /// <summary>Ends the step that began at the previous mark.</summary>
    public void Mark(string step)
    {
        double now = clock.Elapsed.TotalMilliseconds;
        steps.Add((step, now - last));
        last = now;
    }

    public double Total => before + last;

    /// <summary>Milliseconds since Main.</summary>
    public long SinceMainMs => clock.ElapsedMilliseconds;

    /// <summary>"runtime 48, content 210, …" in milliseconds, the steps in order.</summary>
    public override string ToString()
    {
        var sb = new StringBuilder();
        foreach (var (step, ms) in steps)
        {
            if (sb.Length > 0) sb.Append(", ");
            sb.Append(step).Append(' ').Append(Math.Round(ms).ToString("0", System.Globalization.CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>Milliseconds from the process start to Main (the runtime's own start-up).</summary>
    public static double SinceProcessStart(Stopwatch sinceMain)
    {
        using var me = Process.GetCurrentProcess();
        return Math.Max(0, (DateTime.Now - me.StartTime).TotalMilliseconds - sinceMain.Elapsed.TotalMilliseconds);
    }
}
