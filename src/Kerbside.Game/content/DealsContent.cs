/*
 * Describes the unlock-all deals as a content table that can come from deals.json or from code.
 * GameContent loads the file, and if errors are found in it the whole table is dropped for
 * BuiltIn, not just the bad deal. CounterOf ties each kind to its save key; Problems holds file
 * records to it and BuiltIn fills its records from it.
 */
#nullable enable
namespace Kerbside.Game;

/// <summary>The eight unlock-all deals, in the order the offers screen shows them.</summary>
public enum DealKind { Everything, AllBuses, Customization, AllModes, NoAds, AllLevels, TimeRewards, Licences }

/// <summary>A deal: its stored video counter, the videos it needs and its card's words.</summary>
public sealed record DealDefinition
{
    [RecordId] public required DealKind Kind { get; init; }
    /// <summary>The key progress is saved in; fixed by the save format, so checked against it.</summary>
    public required string Counter { get; init; }
    [AtLeast(1)] public required int Videos { get; init; }
    public required string Title { get; init; }
    public required string Text { get; init; }
}

[ContentFile("deals.json", Required = false)]
public sealed record DealTable : ICheckedTable, IBuiltInTable<DealTable>
{
    public required IReadOnlyList<DealDefinition> Deals { get; init; }

    /// <summary>
    /// Throws when no deal has the kind; Problems reports an absent kind so that lookups can rely
    /// on finding one.
    /// </summary>
    public DealDefinition this[DealKind k] => Deals.First(d => d.Kind == k);

    /// <summary>
    /// Licences takes the default arm, so a kind added without its own arm would share that key and
    /// its saved progress.
    /// </summary>
    public static string CounterOf(DealKind k) => k switch
    {
        DealKind.Everything => Keys.EveryTHing,
        DealKind.AllBuses => Keys.allBuses,
        DealKind.Customization => Keys.allCus,
        DealKind.AllModes => Keys.allModes,
        DealKind.NoAds => Keys.allAds,
        DealKind.AllLevels => Keys.allLevels,
        DealKind.TimeRewards => Keys.timeRewa,
        _ => Keys.ranksAndDrivers,
    };

    public IEnumerable<(string record, string field, string problem)> Problems()
    {
        for (int i = 0; i < Deals.Count; i++)
            if (Deals[i].Counter != CounterOf(Deals[i].Kind))
                yield return (ContentReader.RecordName("deals", i, Deals[i].Kind), "counter", $"must be \"{CounterOf(Deals[i].Kind)}\", the key its progress is saved in");
        // A file without NoAds gives "has no NoAds deal", with an empty record name because there
        // is no record to point at.
        foreach (var k in Enum.GetValues<DealKind>())
            if (!Deals.Any(d => d.Kind == k)) yield return ("", "deals", $"has no {k} deal");
    }

    /// <summary>
    /// GameContent puts this table in without checking it, so it must itself list every kind once.
    /// </summary>
    public static DealTable BuiltIn() => new()
    {
        Deals = new[]
        {
            Deal(DealKind.Everything, 7, "UNLOCK EVERYTHING", "NO ADS, EVERY BUS, EVERY MODE AND EVERY LEVEL"),
            Deal(DealKind.AllBuses, 5, "ALL BUSES", "OWN ALL FIVE BUSES"),
            Deal(DealKind.Customization, 7, "ALL CUSTOMIZATION", "EVERY STICKER, RIM, FLAG, HORN AND CURTAIN"),
            Deal(DealKind.AllModes, 2, "ALL MODES", "CAREER, CITY AND BOTH PARKING MODES"),
            Deal(DealKind.NoAds, 5, "NO ADS", "NO BANNERS AND NO BREAKS, FOR GOOD"),
            Deal(DealKind.AllLevels, 2, "ALL LEVELS", "EVERY LEVEL OF EVERY GRID OPEN"),
            Deal(DealKind.TimeRewards, 3, "ALL PLAY-TIME REWARDS", "EVERY PLAY-TIME REWARD READY NOW"),
            Deal(DealKind.Licences, 3, "ALL LICENCES AND DRIVERS", "ALL TWELVE LICENCES AND EVERY DRIVER PROFILE"),
        },
    };

    static DealDefinition Deal(DealKind k, int videos, string title, string text)
        => new() { Kind = k, Counter = CounterOf(k), Videos = videos, Title = title, Text = text };
}
