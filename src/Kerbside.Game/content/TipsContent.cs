/*
 * Supplies the loading screen's texts and picture names from a JSON file, backed by a set written
 * in code. Load starts from the full built-in Tips and overwrites a part only after that part has
 * been read and checked whole, so a half-read list never gets through. Strings handles the two
 * plain lists and Training the paired titles and lines. Both log a warning and return null on a
 * fault, which tells Load to keep what it has, so a fault in one section leaves the other sections
 * of the file in use.
 */
using System.Text.Json;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Loading-screen tips: general tips, one title and line per training level, and the tip pictures.</summary>
public sealed class Tips
{
    public string[] General = Array.Empty<string>();
    /// <summary>
    /// Titles and lines run in parallel: one index means the same training level in both arrays, so
    /// they must be replaced together.
    /// </summary>
    public string[] TrainingTitles = Array.Empty<string>();
    public string[] TrainingLines = Array.Empty<string>();
    /// <summary>Picture names; entry 6 is the general tip's picture.</summary>
    public string[] Pictures = Array.Empty<string>();
}

/// <summary>
/// Reads content/tips.json. A missing file, bad JSON or a bad field is logged with the file and the
/// field, and the built-in tips stand in for what could not be read, so a loading screen always has text.
/// </summary>
public static class TipsContent
{
    public const string FileName = "tips.json";
    /// <summary>
    /// The training list must have exactly 8 entries, whereas 8 is only the lower limit for
    /// pictures: a list of 9 is taken whole.
    /// </summary>
    public const int TrainingLevels = 8, MinPictures = 8;

    /// <summary>
    /// Each call builds new arrays, so changing one Tips object does not alter the built-in texts
    /// another call returns.
    /// </summary>
    public static Tips BuiltIn() => new()
    {
        General = new[]
        {
            "BUCKLE YOUR SEAT BELT BEFORE YOU MOVE OFF!!",
            "BRAKE GENTLY NEAR STOPS SO NOBODY FALLS OVER!!",
            "A BUS NEEDS A WIDE TURN: KEEP AWAY FROM THE KERB!!",
        },
        TrainingTitles = new[] { "START YOUR ENGINE", "USE THE HORN", "HEADLIGHTS ON", "SIGNAL YOUR TURN", "PARK IN THE BAY", "WIPERS ON", "PICK UP PASSENGERS", "DROP OFF PASSENGERS" },
        TrainingLines = new[]
        {
            "PRESS THE ENGINE BUTTON, THEN HOLD THE PEDAL TO DRIVE!!",
            "SOUND THE HORN WHERE THE SIGN SHOWS IT!!",
            "SWITCH ON THE HEADLIGHTS BEFORE THE DARK ROAD!!",
            "USE THE INDICATOR BEFORE EVERY TURN!!",
            "STOP INSIDE THE MARKED BAY TO FINISH!!",
            "TURN ON THE WIPERS WHEN IT STARTS TO RAIN!!",
            "STOP AT THE BUS STOP AND OPEN THE DOORS!!",
            "STOP AT THE LAST STOP SO EVERYONE GETS OFF!!",
        },
        Pictures = new[] { "tip_horn", "tip_indicator", "tip_headlights", "tip_wiper", "tip_parking", "tip_passengers", "tip_info", "tip_engine" },
    };

    /// <summary>Loads the tips from a file (default: the content folder's tips.json).</summary>
    public static Tips Load(string path = null)
    {
        path ??= ContentRoot.File(FileName);
        var tips = BuiltIn();
        // File.Exists is also false for a folder or a path that may not be looked at, so those are
        // reported as missing too.
        if (!File.Exists(path))
        {
            Warn($"content file {path} is missing; using the built-in tips");
            return tips;
        }
        string json;
        // The file can still vanish or be locked after the check above, hence the catch.
        // Exceptions of other types go on to the caller.
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Warn($"content file {path} could not be read ({e.Message}); using the built-in tips");
            return tips;
        }

        JsonDocument doc;
        // Comments and a trailing comma are accepted. Any other syntax error costs the whole file,
        // since no section can be read from a document that does not parse.
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e)
        {
            Warn($"content file {path} is not valid JSON ({e.Message}); using the built-in tips");
            return tips;
        }

        // The elements read below are views into doc and fail once it is disposed. GetString hands
        // out ordinary strings, so the tips outlive it.
        using (doc)
        {
            var root = doc.RootElement;
            // TryGetProperty throws on anything but an object, so a list or a string at the top
            // has to be stopped here.
            if (root.ValueKind != JsonValueKind.Object)
            {
                Warn($"content file {path}: expected an object at the top; using the built-in tips");
                return tips;
            }
            foreach (var f in ContentReader.UnknownFields(root, "general", "training", "pictures"))
                Warn($"content file {path}: field \"{f}\" is not a known field; it is ignored");
            // Sections stand alone: a file with good general tips but only 7 pictures gives its
            // own general tips and the built-in pictures.
            if (Strings(root, "general", path, 1) is { } general) tips.General = general;
            if (Training(root, path) is { } training) { tips.TrainingTitles = training.titles; tips.TrainingLines = training.lines; }
            if (Strings(root, "pictures", path, MinPictures) is { } pictures) tips.Pictures = pictures;
        }
        return tips;
    }

    /// <summary>
    /// Returns the whole list or null, never a shortened one: skipping a bad entry would shift
    /// those after it, and pictures are used by position.
    /// </summary>
    static string[] Strings(JsonElement root, string field, string path, int min)
    {
        if (!root.TryGetProperty(field, out var arr) || arr.ValueKind != JsonValueKind.Array)
        {
            Warn($"content file {path}: field \"{field}\" is missing or not a list; using the built-in {field}");
            return null;
        }
        var list = new List<string>();
        int i = 0;
        foreach (var e in arr.EnumerateArray())
        {
            if (e.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(e.GetString()))
            {
                Warn($"content file {path}: field \"{field}[{i}]\" is not a non-empty string; using the built-in {field}");
                return null;
            }
            list.Add(e.GetString());
            i++;
        }
        // Comes after the loop, so a blank entry is reported by its index before a short list is.
        // An empty list ends here, as both callers ask for at least 1.
        if (list.Count < min)
        {
            Warn($"content file {path}: field \"{field}\" has {list.Count} entries, needs at least {min}; using the built-in {field}");
            return null;
        }
        return list.ToArray();
    }

    static (string[] titles, string[] lines)? Training(JsonElement root, string path)
    {
        // The kind is tested before the length because GetArrayLength throws on a value that is
        // not a list.
        if (!root.TryGetProperty("training", out var arr) || arr.ValueKind != JsonValueKind.Array || arr.GetArrayLength() != TrainingLevels)
        {
            Warn($"content file {path}: field \"training\" must list {TrainingLevels} levels; using the built-in training tips");
            return null;
        }
        var titles = new string[TrainingLevels];
        var lines = new string[TrainingLevels];
        int i = 0;
        foreach (var e in arr.EnumerateArray())
        {
            // Gives null for an entry that is not an object and for a field that is missing, not a
            // string or blank, so the single null test below covers all of these.
            string Field(string name) =>
                e.ValueKind == JsonValueKind.Object && e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String && !string.IsNullOrWhiteSpace(v.GetString())
                    ? v.GetString() : null;
            foreach (var f in ContentReader.UnknownFields(e, "title", "tip"))
                Warn($"content file {path}: field \"training[{i}].{f}\" is not a known field; it is ignored");
            titles[i] = Field("title");
            lines[i] = Field("tip");
            // Leaving here drops the levels already read: a blank tip at index 5 brings back all
            // eight built-in pairs, not a mix of both sets.
            if (titles[i] == null || lines[i] == null)
            {
                Warn($"content file {path}: field \"training[{i}]\" needs a \"title\" and a \"tip\"; using the built-in training tips");
                return null;
            }
            i++;
        }
        return (titles, lines);
    }

    /// <summary>
    /// With no current Runtime the warning is dropped and loading carries on.
    /// </summary>
    static void Warn(string line) => Runtime.Current?.Log.Warning(line);
}
