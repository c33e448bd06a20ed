using System.Collections;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// A countdown shown as "hh:mm:ss", ticking once a second of game time. Each tick reads what is left
/// from the device clock, so a clock moved meanwhile shows at once; at zero it stops and calls back.
/// </summary>
public sealed class Countdown : Component
{
    public Text label;
    public int hours, minutes, seconds;
    public bool running;
    Func<TimeSpan> left;
    Action done;
    Routine tick;

    public static string Format(TimeSpan t)
    {
        if (t < TimeSpan.Zero) t = TimeSpan.Zero;
        return string.Format("{0:00}:{1:00}:{2:00}", (int)t.TotalHours, t.Minutes, t.Seconds);
    }

    /// <summary>Shows what is left now and ticks until it reaches zero.</summary>
    public void Run(Func<TimeSpan> timeLeft, Action atZero)
    {
        left = timeLeft;
        done = atZero;
        running = true;
        if (tick != null) StopRoutine(tick);
        Show(left());
        tick = StartRoutine(Tick());
    }

    public void Stop(bool showZero = true)
    {
        running = false;
        if (tick != null) { StopRoutine(tick); tick = null; }
        if (showZero) Show(TimeSpan.Zero);
    }

    public void Show(TimeSpan t)
    {
        if (t < TimeSpan.Zero) t = TimeSpan.Zero;
        hours = (int)t.TotalHours; minutes = t.Minutes; seconds = t.Seconds;
        if (label) label.text = Format(t);
    }

    IEnumerator Tick()
    {
        while (running)
        {
            yield return new WaitSeconds(1f);
            if (!running) yield break;
            var t = Guard.Run(() => left(), TimeSpan.Zero);
            Show(t);
            if (t <= TimeSpan.Zero)
            {
                running = false;
                tick = null;
                Guard.Run(() => done?.Invoke(), "countdown end");
                yield break;
            }
        }
    }
}
