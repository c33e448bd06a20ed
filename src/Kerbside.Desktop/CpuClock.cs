using System.Runtime.InteropServices;

namespace Kerbside.Desktop;

/// <summary>
/// Processor time of this thread and of the whole process (the software rasteriser's threads too), and
/// how often the kernel took the processor away from this thread: a slow frame with little processor
/// time of its own and many switches was the machine's, not ours. Zeros where the system has no such clocks.
/// </summary>
public static partial class CpuClock
{
    public readonly record struct Reading(double threadMs, double processMs, long switchedOut, long pageFaults);

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec { public long sec, nsec; }

    [StructLayout(LayoutKind.Sequential)]
    struct Usage
    {
        public long userSec, userUsec, systemSec, systemUsec;
        public long maxRss, sharedRss, dataRss, stackRss, minorFaults, majorFaults, swaps, blocksIn, blocksOut,
            messagesSent, messagesReceived, signals, voluntarySwitches, involuntarySwitches;
    }

    const int ProcessClock = 2, ThreadUsage = 1;

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    [LibraryImport("libc", EntryPoint = "getrusage")]
    private static partial int GetUsage(int who, out Usage usage);

    static readonly bool available = OperatingSystem.IsLinux() && Probe();

    static bool Probe()
    {
        try { return ClockGetTime(ProcessClock, out _) == 0 && GetUsage(ThreadUsage, out _) == 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return false; }
    }

    public static bool Available => available;

    public static Reading Now()
    {
        if (!available) return default;
        ClockGetTime(ProcessClock, out var p);
        GetUsage(ThreadUsage, out var u);
        double thread = (u.userSec + u.systemSec) * 1000.0 + (u.userUsec + u.systemUsec) / 1000.0;
        return new Reading(thread, p.sec * 1000.0 + p.nsec / 1e6, u.involuntarySwitches, u.minorFaults + u.majorFaults);
    }
}
