using System.Text.Json;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Reads one JSON content file and collects what is wrong with it, each error naming the file, the
/// record and the field. A table with any error is not used: its loader falls back to the built-in one.
/// </summary>
public sealed class ContentReader
{
    public string File { get; }
    public List<string> Errors { get; } = new();
    public JsonElement Root { get; }
    public bool Ok => Errors.Count == 0;

    ContentReader(string file, JsonElement root) { File = file; Root = root; }

    /// <summary>Parses a file; null (with the reason logged) when it is missing or not JSON.</summary>
    public static ContentReader Open(string path, out JsonDocument doc)
    {
        doc = null;
        try
        {
            if (!System.IO.File.Exists(path)) { Warn($"content file {path} is missing; using the built-in table"); return null; }
            doc = JsonDocument.Parse(System.IO.File.ReadAllText(path),
                new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Warn($"content file {path} could not be read ({e.Message}); using the built-in table");
            return null;
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            Warn($"content file {path}: expected an object at the top; using the built-in table");
            return null;
        }
        return new ContentReader(path, doc.RootElement);
    }

    public void Error(string record, string field, string what) => Errors.Add($"content file {File}: {record}, field \"{field}\": {what}");

    public JsonElement? Object(JsonElement parent, string record, string field)
    {
        if (parent.ValueKind == JsonValueKind.Object && parent.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Object) return v;
        Error(record, field, "missing or not an object");
        return null;
    }

    public List<JsonElement> List(JsonElement parent, string record, string field)
    {
        if (parent.ValueKind == JsonValueKind.Object && parent.TryGetProperty(field, out var v) && v.ValueKind == JsonValueKind.Array) return v.EnumerateArray().ToList();
        Error(record, field, "missing or not a list");
        return new List<JsonElement>();
    }

    public int Int(JsonElement parent, string record, string field, int min, int max)
    {
        if (parent.ValueKind != JsonValueKind.Object || !parent.TryGetProperty(field, out var v)) { Error(record, field, "missing"); return min; }
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int n)) { Error(record, field, $"not a whole number ({v.GetRawText()})"); return min; }
        if (n < min || n > max) { Error(record, field, $"{n} is outside {min} to {max}"); return Math.Clamp(n, min, max); }
        return n;
    }

    public bool Bool(JsonElement parent, string record, string field)
    {
        if (parent.ValueKind == JsonValueKind.Object && parent.TryGetProperty(field, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Error(record, field, "missing or not true/false");
        return false;
    }

    /// <summary>A string field; optional ones may be absent (null back) but never empty or another type.</summary>
    public string String(JsonElement parent, string record, string field, bool optional = false)
    {
        if (parent.ValueKind != JsonValueKind.Object || !parent.TryGetProperty(field, out var v))
        {
            if (!optional) Error(record, field, "missing");
            return null;
        }
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(v.GetString())) { Error(record, field, "not a non-empty text"); return null; }
        return v.GetString();
    }

    /// <summary>Logs every error; true when there were none.</summary>
    public bool Report(string table)
    {
        foreach (var e in Errors) Warn(e);
        if (!Ok) Warn($"content file {File}: {Errors.Count} error(s); using the built-in {table}");
        return Ok;
    }

    static void Warn(string line) => Runtime.Current?.Log.Warning(line);
}
