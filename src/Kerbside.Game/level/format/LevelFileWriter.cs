#nullable enable
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Kerbside.Game;

/// <summary>
/// How the level generators write their output: one checked file per level, named kind_NN.json, in the
/// layout the committed files have. A folder is replaced only once every new file is written and checked;
/// until then the old files stay as they were.
/// </summary>
public static class LevelFileWriter
{
    public static string FileName(LevelData level) => $"{level.kind}_{level.number:00}.json";

    /// <summary>Indented JSON with number lists on one line, so points stay readable.</summary>
    public static string Pretty(LevelData level)
    {
        using var doc = JsonDocument.Parse(LevelLibrary.ToJson(level));
        var s = JsonSerializer.Serialize(doc.RootElement, new JsonSerializerOptions { WriteIndented = true });
        return Regex.Replace(s, @"\[\s*(-?[\d.eE+]+(\s*,\s*-?[\d.eE+]+)*)\s*\]", m => "[" + Regex.Replace(m.Groups[1].Value, @"\s+", " ") + "]") + "\n";
    }

    /// <summary>
    /// Writes the levels into <paramref name="folder"/>, which then holds exactly these level files. Returns
    /// the validation errors; when there are any, nothing in the folder has changed.
    /// </summary>
    public static IReadOnlyList<string> WriteFolder(string folder, IEnumerable<LevelData> levels)
    {
        var errors = new List<string>();
        var files = new List<(string name, string json)>();
        foreach (var level in levels)
        {
            var name = FileName(level);
            var problems = LevelValidator.Validate(level, name);
            if (problems.Count > 0) { errors.AddRange(problems); continue; }
            if (files.Any(f => f.name == name)) { errors.Add($"{name}: two levels would be written to this file"); continue; }
            files.Add((name, Pretty(level)));
        }
        if (errors.Count > 0) return errors;

        // The new set is written complete beside the folder, then moved in file by file; only after that
        // do files the generator no longer makes go.
        var full = Path.GetFullPath(folder);
        Directory.CreateDirectory(full);
        var staging = Path.Combine(Path.GetDirectoryName(full)!, $".{Path.GetFileName(full)}.new-{Guid.NewGuid():N}");
        Directory.CreateDirectory(staging);
        try
        {
            foreach (var (name, json) in files) File.WriteAllText(Path.Combine(staging, name), json);
            foreach (var (name, _) in files) File.Move(Path.Combine(staging, name), Path.Combine(full, name), overwrite: true);
            var keep = files.Select(f => f.name).ToHashSet(StringComparer.Ordinal);
            foreach (var old in Directory.EnumerateFiles(full, "*.json"))
                if (!keep.Contains(Path.GetFileName(old))) File.Delete(old);
        }
        finally
        {
            if (Directory.Exists(staging)) Directory.Delete(staging, recursive: true);
        }
        return errors;
    }
}
