using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Kerbside.EndToEnd;

/// <summary>Stops a helper process the polite way first, so it can clean up (sockets, locks, buffered output).</summary>
public static class Terminate
{
    [DllImport("libc", EntryPoint = "kill")]
    static extern int Signal(int pid, int sig);

    /// <summary>SIGTERM, then a kill if it has not gone within <paramref name="waitMs"/>.</summary>
    public static void Gently(Process p, int waitMs = 5000)
    {
        try
        {
            if (!p.HasExited) Signal(p.Id, 15);
            if (!p.WaitForExit(waitMs)) p.Kill();
        }
        catch (InvalidOperationException) { }
    }
}
