using System.Text.Json;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Reads content/customization.json: five lists ("stickers", "rims", "flags", "horns", "curtains") of
/// items with a name, a look, colours, tones and how they are unlocked ("free", "video" with "videos",
/// "gold" or "gems" with "price"). Every problem is reported with the file, the record and the field;
/// a file with any problem is not used, and the built-in catalog (one free item of each kind but flags)
/// stands in, so the garage always has something to show.
/// </summary>
public static class CatalogContent
{
    public const string FileName = "customization.json";
    public static readonly string[] Lists = { "stickers", "rims", "flags", "horns", "curtains" };

    /// <summary>The looks each kind knows how to draw or sound, in list order.</summary>
    public static IReadOnlyList<string> LooksOf(ItemKind k) => k switch
    {
        ItemKind.Texture => StickerArt.Patterns,
        ItemKind.Rim => RimShapes.Styles,
        ItemKind.Flag => FlagArt.Designs,
        ItemKind.Horn => HornSynth.Voices,
        _ => new[] { "plain" },
    };

    public static CustomizationCatalog Load(string path = null)
    {
        path ??= ContentRoot.File(FileName);
        var (catalog, errors) = Read(path);
        if (errors.Count == 0) return catalog;
        foreach (var e in errors) Runtime.Current?.Log.Warning(e);
        Runtime.Current?.Log.Warning($"content file {path} not used ({errors.Count} problem(s)); the built-in catalog stands in");
        return CustomizationCatalog.BuiltIn();
    }

    /// <summary>Parses and checks the file; the catalog is null unless there are no errors.</summary>
    public static (CustomizationCatalog catalog, List<string> errors) Read(string path)
    {
        var errors = new List<string>();
        string json;
        try { json = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.Add($"content file {path} could not be read ({e.Message})");
            return (null, errors);
        }
        return Parse(json, path);
    }

    public static (CustomizationCatalog catalog, List<string> errors) Parse(string json, string file)
    {
        var errors = new List<string>();
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip }); }
        catch (JsonException e)
        {
            errors.Add($"{file}: not valid JSON ({e.Message})");
            return (null, errors);
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                errors.Add($"{file}: expected an object at the top");
                return (null, errors);
            }
            var lists = new CatalogItem[Lists.Length][];
            foreach (var k in CatalogKinds.All)
                lists[(int)k] = ReadList(doc.RootElement, k, file, errors);
            if (errors.Count > 0) return (null, errors);
            return (new CustomizationCatalog(lists[0], lists[1], lists[2], lists[3], lists[4]), errors);
        }
    }

    static CatalogItem[] ReadList(JsonElement root, ItemKind kind, string file, List<string> errors)
    {
        var field = Lists[(int)kind];
        if (!root.TryGetProperty(field, out var arr) || arr.ValueKind != JsonValueKind.Array)
        {
            errors.Add($"{file}: field \"{field}\" is missing or not a list");
            return Array.Empty<CatalogItem>();
        }
        var list = new List<CatalogItem>();
        int i = 0;
        foreach (var e in arr.EnumerateArray())
        {
            var item = ReadItem(e, kind, $"{file}: {field}[{i}]", errors);
            if (item != null)
            {
                if (i == 0 && CatalogKinds.FirstIsFree(kind) && !item.DefaultUnlocked)
                    errors.Add($"{file}: {field}[0] ({item.Name}): field \"unlock\" must be \"free\": the first {field[..^1]} is every bus's own");
                if (list.Any(o => o.Name == item.Name))
                    errors.Add($"{file}: {field}[{i}] ({item.Name}): field \"name\" is used twice");
                list.Add(item);
            }
            i++;
        }
        if (list.Count == 0 && CatalogKinds.FirstIsFree(kind)) errors.Add($"{file}: field \"{field}\" needs at least one item");
        return list.ToArray();
    }

    static CatalogItem ReadItem(JsonElement e, ItemKind kind, string where, List<string> errors)
    {
        if (e.ValueKind != JsonValueKind.Object) { errors.Add($"{where}: expected an object"); return null; }
        string Str(string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        int? Int(string name) => e.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : null;

        var name = Str("name");
        if (string.IsNullOrWhiteSpace(name)) { errors.Add($"{where}: field \"name\" is missing or empty"); return null; }
        where += $" ({name})";
        int before = errors.Count;

        var look = Str("look") ?? "plain";
        if (!LooksOf(kind).Contains(look))
            errors.Add($"{where}: field \"look\" is \"{look}\", not one of {string.Join(", ", LooksOf(kind))}");

        var colors = new List<Color>();
        if (e.TryGetProperty("colors", out var ca))
        {
            if (ca.ValueKind != JsonValueKind.Array) errors.Add($"{where}: field \"colors\" is not a list");
            else foreach (var c in ca.EnumerateArray())
                {
                    try { colors.Add(Color.FromHex(c.GetString() ?? "")); }
                    catch (Exception x) when (x is FormatException or InvalidOperationException) { errors.Add($"{where}: field \"colors\" has \"{c}\", not #RRGGBB"); }
                }
        }
        if (kind == ItemKind.Mirror && colors.Count == 0) errors.Add($"{where}: field \"colors\" needs the curtain's colour");
        if (kind == ItemKind.Rim && colors.Count == 0) errors.Add($"{where}: field \"colors\" needs the rim's colour");

        var tones = new List<float>();
        if (e.TryGetProperty("tones", out var ta) && ta.ValueKind == JsonValueKind.Array)
            foreach (var t in ta.EnumerateArray())
                if (t.ValueKind == JsonValueKind.Number && t.GetSingle() is >= 60f and <= 4000f) tones.Add(t.GetSingle());
                else errors.Add($"{where}: field \"tones\" has {t}, not a pitch from 60 to 4000 Hz");
        if (kind == ItemKind.Horn && tones.Count == 0) errors.Add($"{where}: field \"tones\" needs at least one pitch");

        var unlock = Str("unlock");
        int videos = 0, gold = 0, gems = 0;
        var with = UNLOCKWITH.watchVideo;
        bool free = false;
        switch (unlock)
        {
            case "free": free = true; break;
            case "video":
                videos = Int("videos") ?? 0;
                if (videos < 1 || videos > 20) errors.Add($"{where}: field \"videos\" must be 1 to 20 for a video item");
                break;
            case "gold":
            case "gems":
                with = unlock == "gold" ? UNLOCKWITH.gold : UNLOCKWITH.gems;
                int price = Int("price") ?? 0;
                if (price < 1) errors.Add($"{where}: field \"price\" must be a whole number above 0");
                if (with == UNLOCKWITH.gold) gold = price; else gems = price;
                break;
            default:
                errors.Add($"{where}: field \"unlock\" is \"{unlock}\", not free, video, gold or gems");
                break;
        }
        if (errors.Count > before) return null;
        return new CatalogItem(name, look, colors.ToArray(), tones.ToArray(), free, with, videos, gold, gems);
    }
}
