#nullable enable
using System.Text.Json;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// What a level scene needs of a level before it is shown (kind, number, name, time limit, sky, start),
/// read from the top of its file. The whole file is read and checked only by <see cref="Load"/>, when
/// the level is first shown: a scene of twenty levels parses the one it plays.
/// </summary>
public sealed class LevelEntry
{
    public string file = "", path = "";
    public string? kind;
    public int number;
    public string? name;
    public float timeLimit;
    public SkyData sky = new();
    public PoseData? start;

    public string Id => $"{kind}:{number}";

    /// <summary>The whole level, read and checked now; null, with every error logged, when it is refused.</summary>
    public LevelData? Load(Log? log = null)
    {
        log ??= Runtime.Current?.Log;
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log?.Error($"{file}: cannot be read: {e.Message}");
            return null;
        }
        var d = LevelLibrary.Parse(text, file, out var errors);
        foreach (var e in errors) log?.Error(e);
        if (d == null) { log?.Error($"{file}: left out of the scene"); return null; }
        // Changed on disk since the scene read its top: the scene placed it by the old kind and number.
        if (d.kind != kind || d.number != number) { log?.Error($"{file}: now holds {d.Id}, not {Id}; left out"); return null; }
        return d;
    }
}

/// <summary>The levels of one scene folder by their file tops; a file whose top cannot be read is reported and left out.</summary>
public sealed class LevelIndex
{
    /// <summary>Bytes read first; a file whose level fields are not all within them is read on to its end.</summary>
    const int TopBytes = 16 * 1024;
    static readonly JsonReaderOptions Reader = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public List<LevelEntry> Entries { get; } = new();
    public List<string> Errors { get; } = new();

    public LevelEntry? Get(string? kind, int number) => Entries.FirstOrDefault(l => l.kind == kind && l.number == number);
    public IEnumerable<LevelEntry> OfKind(string kind) => Entries.Where(l => l.kind == kind).OrderBy(l => l.number);

    public static LevelIndex Read(string dir, Log? log = null)
    {
        log ??= Runtime.Current?.Log;
        var index = new LevelIndex();
        if (!Directory.Exists(dir))
        {
            index.Report(log, $"{dir}: level folder missing");
            return index;
        }
        foreach (var path in Directory.EnumerateFiles(dir, "*.json").OrderBy(p => p, StringComparer.Ordinal))
        {
            var name = Path.GetFileName(path);
            LevelEntry e;
            try { e = ReadTop(path, name); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { index.Report(log, $"{name}: cannot be read: {ex.Message}"); continue; }
            catch (JsonException ex)
            {
                var where = ex.LineNumber is long l ? $" (line {l + 1})" : "";
                index.Report(log, $"{name}: {ex.Message.Split(" Path:")[0]}{where}");
                index.Report(log, $"{name}: left out of the scene");
                continue;
            }
            var problem = Problem(e);
            if (problem != null) { index.Report(log, $"{name}: {problem}"); index.Report(log, $"{name}: left out of the scene"); continue; }
            var twin = index.Get(e.kind, e.number);
            if (twin != null) { index.Report(log, $"{name}: number: {e.kind} {e.number} is already defined by {twin.file}; left out"); continue; }
            index.Entries.Add(e);
        }
        return index;
    }

    void Report(Log? log, string message)
    {
        Errors.Add(message);
        log?.Error(message);
    }

    /// <summary>What makes a file's top unusable for placing its level, or null.</summary>
    static string? Problem(LevelEntry e)
    {
        if (!LevelKinds.All.Contains(e.kind)) return $"kind: \"{e.kind}\" is not one of {string.Join(", ", LevelKinds.All)}";
        if (e.number < 1) return $"number: {e.number} is not a level number (1 or more)";
        if (e.start?.position is not { Length: 3 } p || !p.All(float.IsFinite) || !float.IsFinite(e.start.yaw)) return "start: missing or not a pose";
        return null;
    }

    static LevelEntry ReadTop(string path, string name)
    {
        using var f = File.OpenRead(path);
        var top = new byte[(int)Math.Min(f.Length, TopBytes)];
        f.ReadExactly(top);
        var e = new LevelEntry { file = name, path = path, sky = new SkyData() };
        if (f.Length <= TopBytes ? Scan(top, true, e) : Scan(top, false, e) || Scan(File.ReadAllBytes(path), true, e)) return e;
        throw new JsonException("the file ends inside its level");
    }

    /// <summary>Reads the level fields off the top-level object; true once they are all read (or the file is read to its end).</summary>
    static bool Scan(byte[] bytes, bool whole, LevelEntry e)
    {
        var r = new Utf8JsonReader(bytes, whole, new JsonReaderState(Reader));
        if (!r.Read()) return false;
        if (r.TokenType != JsonTokenType.StartObject) throw new JsonException("a level file holds one object");
        int seen = 0;
        const int All = 6;
        while (r.Read())
        {
            if (r.TokenType == JsonTokenType.EndObject) return true;
            var field = r.GetString();
            // A value cut off at the end of the top bytes: the caller reads the whole file.
            if (!whole) { var probe = r; if (!probe.TrySkip()) return false; }
            if (!r.Read()) return false;
            switch (field)
            {
                case "kind": e.kind = r.TokenType == JsonTokenType.String ? r.GetString() : null; seen++; break;
                case "number": e.number = r.TokenType == JsonTokenType.Number && r.TryGetInt32(out var n) ? n : 0; seen++; break;
                case "name": e.name = r.TokenType == JsonTokenType.String ? r.GetString() : null; seen++; break;
                case "timeLimit": e.timeLimit = r.TokenType == JsonTokenType.Number && r.TryGetSingle(out var t) ? t : 0; seen++; break;
                case "sky": e.sky = JsonSerializer.Deserialize<SkyData>(ref r, LevelLibrary.Json) ?? new SkyData(); seen++; break;
                case "start": e.start = JsonSerializer.Deserialize<PoseData>(ref r, LevelLibrary.Json); seen++; break;
                default: if (!r.TrySkip()) return false; break;
            }
            if (seen == All) return true;
        }
        return whole;
    }
}
