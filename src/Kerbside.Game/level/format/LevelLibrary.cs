using System.Text.Json;
using System.Text.Json.Serialization;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Reads the level files of one scene folder (content/levels/offroad, city, missions, parking). A file
/// that cannot be read or fails validation is reported in the log and left out; the rest still load.
/// A scene reads only the tops of its files (<see cref="LevelIndex"/>) and a level's whole file when it is shown.
/// </summary>
public sealed class LevelLibrary
{
    public static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = null,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        // A misspelt field is an error, not a silent default.
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        WriteIndented = false,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    public List<LevelData> Levels { get; } = new();
    public List<string> Errors { get; } = new();

    /// <summary>The level of a kind and number, or null when it is missing (or was refused).</summary>
    public LevelData Get(string kind, int number) => Levels.FirstOrDefault(l => l.kind == kind && l.number == number);
    public IEnumerable<LevelData> OfKind(string kind) => Levels.Where(l => l.kind == kind).OrderBy(l => l.number);

    static readonly Dictionary<string, (DateTime stamp, LevelIndex index)> cache = new();

    /// <summary>
    /// The levels of content/levels/FOLDER by their file tops, reusing the last read while no file has
    /// changed. A scene reads the whole file of a level only when it shows it (<see cref="LevelEntry.Load"/>).
    /// </summary>
    public static LevelIndex ForScene(string folder, Log log = null)
    {
        var dir = ContentRoot.File("levels", folder);
        var stamp = Directory.Exists(dir)
            ? Directory.EnumerateFiles(dir, "*.json").Select(File.GetLastWriteTimeUtc).DefaultIfEmpty().Max()
            : DateTime.MinValue;
        lock (cache)
        {
            if (cache.TryGetValue(dir, out var hit) && hit.stamp == stamp)
            {
                foreach (var e in hit.index.Errors) (log ?? Runtime.Current?.Log)?.Error(e);
                return hit.index;
            }
            var index = LevelIndex.Read(dir, log);
            cache[dir] = (stamp, index);
            return index;
        }
    }

    /// <summary>Every level of a folder read and checked in full (tests and tools; a scene uses <see cref="ForScene"/>).</summary>
    public static LevelLibrary LoadFolder(string dir, Log log = null)
    {
        log ??= Runtime.Current?.Log;
        var lib = new LevelLibrary();
        if (!Directory.Exists(dir))
        {
            lib.Report(log, $"{dir}: level folder missing");
            return lib;
        }
        foreach (var path in Directory.EnumerateFiles(dir, "*.json").OrderBy(p => p, StringComparer.Ordinal))
        {
            var name = Path.GetFileName(path);
            string text;
            try { text = File.ReadAllText(path); }
            catch (Exception e) { lib.Report(log, $"{name}: cannot be read: {e.Message}"); continue; }
            lib.Add(Parse(text, name, out var errors), name, errors, log);
        }
        return lib;
    }

    /// <summary>Reads one level from JSON text; errors name the file and the field.</summary>
    public static LevelData Parse(string json, string file, out List<string> errors)
    {
        errors = new List<string>();
        LevelData d;
        try { d = JsonSerializer.Deserialize<LevelData>(json, Json); }
        catch (JsonException e)
        {
            var field = string.IsNullOrEmpty(e.Path) ? "" : e.Path.TrimStart('$', '.') + ": ";
            var where = e.LineNumber is long l ? $" (line {l + 1})" : "";
            errors.Add($"{file}: {field}{Shorten(e.Message)}{where}");
            return null;
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            errors.Add($"{file}: {e.Message}");
            return null;
        }
        errors.AddRange(LevelValidator.Validate(d, file));
        if (d != null) d.file = file;
        return errors.Count == 0 ? d : null;
    }

    static string Shorten(string m)
    {
        // The serializer's own text repeats path and position; keep the first sentence.
        int cut = m.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? m[..cut] : m;
    }

    void Add(LevelData d, string file, List<string> errors, Log log)
    {
        foreach (var e in errors) Report(log, e);
        if (d == null) { Report(log, $"{file}: left out of the scene"); return; }
        var twin = Get(d.kind, d.number);
        if (twin != null) { Report(log, $"{file}: number: {d.kind} {d.number} is already defined by {twin.file}; left out"); return; }
        Levels.Add(d);
    }

    void Report(Log log, string message)
    {
        Errors.Add(message);
        log?.Error(message);
    }

    public static string ToJson(LevelData d) => JsonSerializer.Serialize(d, Json);
}
