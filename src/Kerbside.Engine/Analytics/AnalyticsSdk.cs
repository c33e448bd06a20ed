using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Kerbside.Engine.Analytics;

/// <summary>One logged event: its name and the local time it was logged.</summary>
public readonly record struct AnalyticsEvent(DateTime time, string name);

/// <summary>
/// The analytics SDK: logs events by name. Each event is appended as one JSON line
/// ({"time":...,"event":...}) to analytics.jsonl in the data folder, and kept in memory.
/// Without a data folder it only keeps them in memory. A file that cannot be written (full disk,
/// read-only folder) never stops the game: the events stay in memory, the log says so once, and the
/// file is written again as soon as it can be.
/// </summary>
public sealed class AnalyticsSdk
{
    public const string FileName = "analytics.jsonl";
    /// <summary>Longest event name accepted, as analytics back ends limit them.</summary>
    public const int MaxNameLength = 100;

    static readonly ConditionalWeakTable<Runtime, AnalyticsSdk> all = new();
    public static AnalyticsSdk Current => For(Runtime.Active);
    public static AnalyticsSdk For(Runtime rt) => all.GetValue(rt, r => new AnalyticsSdk(r));

    // The file is read by people and tools, not embedded in a page: no need to escape '+' or quotes as \uXXXX.
    static readonly JsonSerializerOptions Json = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    readonly Runtime rt;
    readonly List<AnalyticsEvent> events = new();
    // Events the file did not take since it last took one; a failed append may have left half a line.
    int unwritten;

    AnalyticsSdk(Runtime rt)
    {
        this.rt = rt;
        if (!string.IsNullOrEmpty(rt.DataDir)) FilePath = Path.Combine(rt.DataDir, FileName);
    }

    /// <summary>The file events are appended to, or null when kept in memory only.</summary>
    public string? FilePath { get; }
    public IReadOnlyList<AnalyticsEvent> Events => events;
    public IEnumerable<string> Names => events.Select(e => e.name);

    /// <summary>Logs an event. A name that is empty, too long or has control characters is refused.</summary>
    public void LogEvent(string name)
    {
        if (string.IsNullOrWhiteSpace(name)) throw new ArgumentException("an analytics event needs a name");
        if (name.Length > MaxNameLength) throw new ArgumentException($"analytics event name longer than {MaxNameLength} characters");
        if (name.Any(char.IsControl)) throw new ArgumentException("analytics event name has control characters");
        var e = new AnalyticsEvent(rt.Device.Now, name);
        events.Add(e);
        if (FilePath == null) return;
        var line = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["time"] = e.time.ToString("yyyy-MM-ddTHH:mm:ss.fffK", System.Globalization.CultureInfo.InvariantCulture),
            ["event"] = e.name,
        }, Json);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            // After a failure, start on a fresh line so a half-written one spoils only itself.
            File.AppendAllText(FilePath, (unwritten > 0 && !EndsWithNewline() ? "\n" : "") + line + "\n");
        }
        catch (Exception x) when (x is IOException or UnauthorizedAccessException)
        {
            if (unwritten++ == 0) rt.Log?.Warning($"analytics events cannot be written to {FilePath} ({x.Message}); keeping them in memory until it can be");
            return;
        }
        if (unwritten > 0)
        {
            rt.Log?.Info($"analytics file written again; {unwritten} events were kept in memory only");
            unwritten = 0;
        }
    }

    /// <summary>Events the file has not taken since it last took one.</summary>
    public int Unwritten => unwritten;

    bool EndsWithNewline()
    {
        if (FilePath == null || !File.Exists(FilePath)) return true;
        using var f = new FileStream(FilePath, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (f.Length == 0) return true;
        f.Seek(-1, SeekOrigin.End);
        return f.ReadByte() == '\n';
    }
}
