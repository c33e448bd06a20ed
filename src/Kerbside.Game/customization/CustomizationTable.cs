#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>How a catalog item is had: free, or by videos, gold or gems.</summary>
public enum ItemUnlock { Free, Video, Gold, Gems }

/// <summary>One item of content/customization.json.</summary>
public sealed record CatalogEntry
{
    [RecordId] public required string Name { get; init; }
    /// <summary>The sticker pattern, rim style, flag design or horn voice; curtains have none.</summary>
    [OptionalField] public string? Look { get; init; }
    /// <summary>"#RRGGBB" colours the look is drawn in; a rim's and a curtain's first colour is theirs.</summary>
    [OptionalField] public IReadOnlyList<string>? Colors { get; init; }
    /// <summary>A horn's pitches in Hz.</summary>
    [OptionalField] public IReadOnlyList<float>? Tones { get; init; }
    public required ItemUnlock Unlock { get; init; }
    /// <summary>Gold or gems, for those unlock methods.</summary>
    [OptionalField, NotNegative] public int? Price { get; init; }
    /// <summary>Rewarded videos, for a video item.</summary>
    [OptionalField, NotNegative] public int? Videos { get; init; }
}

/// <summary>Every sticker, rim, flag, horn and curtain a bus can wear, in screen order.</summary>
[ContentFile("customization.json", Required = false)]
public sealed record CustomizationTable : ICheckedTable, IBuiltInTable<CustomizationTable>
{
    public required IReadOnlyList<CatalogEntry> Stickers { get; init; }
    public required IReadOnlyList<CatalogEntry> Rims { get; init; }
    public required IReadOnlyList<CatalogEntry> Flags { get; init; }
    public required IReadOnlyList<CatalogEntry> Horns { get; init; }
    public required IReadOnlyList<CatalogEntry> Curtains { get; init; }

    public static readonly string[] Lists = { "stickers", "rims", "flags", "horns", "curtains" };
    /// <summary>The file's list of a kind, as references into the catalog name it.</summary>
    public static string ListOf(ItemKind k) => Lists[(int)k];

    public IReadOnlyList<CatalogEntry> Of(ItemKind k) => k switch
    {
        ItemKind.Texture => Stickers,
        ItemKind.Rim => Rims,
        ItemKind.Flag => Flags,
        ItemKind.Horn => Horns,
        _ => Curtains,
    };

    /// <summary>The looks each kind knows how to draw or sound.</summary>
    public static IReadOnlyList<string> LooksOf(ItemKind k) => k switch
    {
        ItemKind.Texture => StickerArt.Patterns,
        ItemKind.Rim => RimShapes.Styles,
        ItemKind.Flag => FlagArt.Designs,
        ItemKind.Horn => HornSynth.Voices,
        _ => new[] { "plain" },
    };

    public IEnumerable<(string record, string field, string problem)> Problems()
    {
        foreach (var k in CatalogKinds.All)
        {
            var list = Of(k);
            var name = ListOf(k);
            if (list.Count == 0 && CatalogKinds.FirstIsFree(k)) yield return ("", name, "must list at least one item");
            for (int i = 0; i < list.Count; i++)
                foreach (var (field, problem) in ProblemsOf(k, i, list[i]))
                    yield return (ContentReader.RecordName(name, i, list[i].Name), field, problem);
        }
    }

    static IEnumerable<(string field, string problem)> ProblemsOf(ItemKind k, int i, CatalogEntry e)
    {
        var look = e.Look ?? "plain";
        if (!LooksOf(k).Contains(look)) yield return ("look", $"is \"{look}\", not one of {string.Join(", ", LooksOf(k))}");
        if (i == 0 && CatalogKinds.FirstIsFree(k) && e.Unlock != ItemUnlock.Free) yield return ("unlock", "must be free: the first item is every bus's own");
        if (e.Unlock is ItemUnlock.Gold or ItemUnlock.Gems && (e.Price ?? 0) < 1) yield return ("price", "must be above 0 for an item bought with gold or gems");
        if (e.Unlock == ItemUnlock.Video && e.Videos is not (>= 1 and <= 20)) yield return ("videos", "must be 1 to 20 for a video item");
        foreach (var c in e.Colors ?? Array.Empty<string>())
            if (!IsHex(c)) yield return ("colors", $"has \"{c}\", not #RRGGBB");
        if (k is ItemKind.Rim or ItemKind.Mirror && (e.Colors == null || e.Colors.Count == 0)) yield return ("colors", "needs the item's colour");
        foreach (var t in e.Tones ?? Array.Empty<float>())
            if (t is < 60f or > 4000f) yield return ("tones", $"has {t}, not a pitch from 60 to 4000 Hz");
        if (k == ItemKind.Horn && (e.Tones == null || e.Tones.Count == 0)) yield return ("tones", "needs at least one pitch");
    }

    static bool IsHex(string c)
    {
        try { Color.FromHex(c); return c.StartsWith('#'); }
        catch (FormatException) { return false; }
    }

    /// <summary>When the file cannot be used: the free first item of each kind, and no flags.</summary>
    public static CustomizationTable BuiltIn()
    {
        CatalogEntry Free(string name, string? look, params string[] colors) => new() { Name = name, Look = look, Colors = colors, Unlock = ItemUnlock.Free };
        return new CustomizationTable
        {
            Stickers = new[] { Free("FACTORY PAINT", "plain") },
            Rims = new[] { Free("STEEL", "steel", "#C8CBD0") },
            Flags = Array.Empty<CatalogEntry>(),
            Horns = new[] { Free("CLASSIC", "twotone") with { Tones = new[] { 392f, 494f } } },
            Curtains = new[] { Free("RED", null, "#C62828") },
        };
    }
}
