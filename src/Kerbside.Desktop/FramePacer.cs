using System.Diagnostics;

namespace Kerbside.Desktop;

/// <summary>
/// Holds the window to its frame cap on a fixed cadence: each frame is due one period after the last
/// one was due, so a frame that ran a little late is made up by the next and the rate stays the cap
/// (a wait measured from each frame's own end loses every late frame's overshoot for good). A frame
/// more than a period late (a slow scene, a stall) starts the cadence afresh instead of rushing the
/// frames after it. It sleeps to just short of the deadline and spins the rest: a sleep wakes up late
/// by the system's scheduling delay, which on a busy machine is a millisecond or more, so the margin
/// follows how late recent sleeps woke.
/// </summary>
public sealed class FramePacer
{
    /// <summary>How long before a deadline sleeping gives way to spinning at the least and at the most, milliseconds.</summary>
    public const double SpinMs = 1.5, MaxSpinMs = 6;

    readonly Func<double> now;
    readonly Action<int> sleep;
    double due = double.NaN, released = double.NaN;
    // How late sleeps have woken lately: the worst, fading by 5 % a sleep.
    double overslept;

    /// <summary>Frames a second to hold to; 0 for no cap.</summary>
    public int Cap { get; set; } = 60;
    /// <summary>The last wait: how long it held the frame, and how far past the deadline it woke (milliseconds; 0 when the frame came late and did not wait).</summary>
    public double WaitedMs { get; private set; }
    public double WokeLateMs { get; private set; }
    /// <summary>How long before a deadline the next wait stops sleeping, milliseconds.</summary>
    public double SpinMargin => Math.Clamp(overslept + 0.5, SpinMs, MaxSpinMs);
    /// <summary>From the frame before's release to this one's: the time the game's next step covers, seconds.</summary>
    public double FrameSeconds { get; private set; } = 1.0 / 60.0;

    public FramePacer() : this(null, null) { }

    /// <summary>With a clock (milliseconds) and a sleep of whole milliseconds of one's own, for tests.</summary>
    public FramePacer(Func<double> clock, Action<int> sleeper)
    {
        if (clock == null) { var sw = Stopwatch.StartNew(); clock = () => sw.Elapsed.TotalMilliseconds; }
        now = clock;
        sleep = sleeper ?? Thread.Sleep;
    }

    /// <summary>Waits until this frame is due (at once when it is late or there is no cap).</summary>
    public void Wait()
    {
        double start = now(), t = start;
        WokeLateMs = 0;
        if (Cap <= 0 || double.IsNaN(due)) due = t;
        else
        {
            double period = 1000.0 / Cap, next = due + period;
            if (t < next)
            {
                double ahead = next - t - SpinMargin;
                if (ahead >= 1)
                {
                    sleep((int)ahead);
                    double woke = now();
                    overslept = Math.Max(woke - t - (int)ahead, overslept * 0.95);
                }
                while ((t = now()) < next) Thread.Yield();
                WokeLateMs = t - next;
            }
            // Up to a period late keeps the cadence (the next frame makes it up); later starts it afresh.
            due = t - next > period ? t : next;
        }
        WaitedMs = t - start;
        FrameSeconds = double.IsNaN(released) ? 1.0 / 60.0 : (t - released) / 1000.0;
        released = t;
    }
}
