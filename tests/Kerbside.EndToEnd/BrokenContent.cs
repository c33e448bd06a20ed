namespace Kerbside.EndToEnd;

/// <summary>The game's content tables copied into a test folder with one required value broken.</summary>
static class BrokenContent
{
    /// <summary>What the game says about the broken value.</summary>
    public const string Message = "buses.json: record \"coach\" (buses[3]), field \"price\": must not be negative, not -5";

    /// <summary>DIR/content: every table of the game, the coach's price made negative.</summary>
    public static string In(TempDir dir)
    {
        var content = dir.File("content");
        Directory.CreateDirectory(content);
        var repoContent = Path.Combine(Path.GetDirectoryName(GameProcess.DesktopDll)!, "content");
        foreach (var f in Directory.GetFiles(repoContent, "*.json")) File.Copy(f, Path.Combine(content, Path.GetFileName(f)));
        var buses = Path.Combine(content, "buses.json");
        File.WriteAllText(buses, File.ReadAllText(buses).Replace("\"price\": 8000", "\"price\": -5"));
        return content;
    }
}
