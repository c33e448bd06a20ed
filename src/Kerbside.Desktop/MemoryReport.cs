using System.Diagnostics;
using System.Globalization;

namespace Kerbside.Desktop;

/// <summary>
/// What the process holds, in one log line: resident memory split into the program's own (heap, GPU
/// buffers of a software GL) and mapped files (code), and the managed heap's live and committed bytes,
/// so a growth over level loads can be told apart.
/// </summary>
public static class MemoryReport
{
    public static string Now()
    {
        var gc = GC.GetGCMemoryInfo();
        string managed = $"managed live {Mb(gc.HeapSizeBytes)}, committed {Mb(gc.TotalCommittedBytes)}";
        var status = Status();
        if (status.TryGetValue("VmRSS", out var rss))
            return $"resident {rss / 1024} MB (own {Get(status, "RssAnon") / 1024}, files {Get(status, "RssFile") / 1024}, shared {Get(status, "RssShmem") / 1024}), peak {Get(status, "VmHWM") / 1024} MB; {managed}";
        using var me = Process.GetCurrentProcess();
        return $"resident {Mb(me.WorkingSet64)}, peak {Mb(me.PeakWorkingSet64)}; {managed}";
    }

    static string Mb(long bytes) => $"{bytes / (1024 * 1024)} MB";
    static long Get(Dictionary<string, long> d, string key) => d.TryGetValue(key, out var v) ? v : 0;

    /// <summary>The kB figures of /proc/self/status; empty where there is none.</summary>
    static Dictionary<string, long> Status()
    {
        var d = new Dictionary<string, long>();
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
            {
                int colon = line.IndexOf(':');
                if (colon <= 0 || !line.EndsWith(" kB", StringComparison.Ordinal)) continue;
                if (long.TryParse(line.AsSpan(colon + 1, line.Length - colon - 4).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var kb))
                    d[line[..colon]] = kb;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return d;
    }
}
