namespace Kerbside.Game;

/// <summary>The eight unlock-all deals, in the order the offers screen shows them.</summary>
public enum DealKind { Everything, AllBuses, Customization, AllModes, NoAds, AllLevels, TimeRewards, Licences }

/// <summary>A deal: its stored video counter, the videos it needs and its card's words.</summary>
public sealed record DealDefinition(DealKind Kind, string Counter, int Videos, string Title, string Text);

/// <summary>Loads content/deals.json; any error and the built-in deals are used instead.</summary>
public static class DealsContent
{
    public const string FileName = "deals.json";
    const int MaxVideos = 100;

    static readonly Dictionary<string, DealKind> Names = new()
    {
        ["everything"] = DealKind.Everything, ["allBuses"] = DealKind.AllBuses, ["customization"] = DealKind.Customization,
        ["allModes"] = DealKind.AllModes, ["noAds"] = DealKind.NoAds, ["allLevels"] = DealKind.AllLevels,
        ["timeRewards"] = DealKind.TimeRewards, ["licences"] = DealKind.Licences,
    };

    /// <summary>The counter key each deal keeps its videos in; fixed by the save format, so not content.</summary>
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

    public static IReadOnlyList<DealDefinition> BuiltIn() => new[]
    {
        new DealDefinition(DealKind.Everything, Keys.EveryTHing, 7, "UNLOCK EVERYTHING", "NO ADS, EVERY BUS, EVERY MODE AND EVERY LEVEL"),
        new DealDefinition(DealKind.AllBuses, Keys.allBuses, 5, "ALL BUSES", "OWN ALL FIVE BUSES"),
        new DealDefinition(DealKind.Customization, Keys.allCus, 7, "ALL CUSTOMIZATION", "EVERY STICKER, RIM, FLAG, HORN AND CURTAIN"),
        new DealDefinition(DealKind.AllModes, Keys.allModes, 2, "ALL MODES", "CAREER, CITY AND BOTH PARKING MODES"),
        new DealDefinition(DealKind.NoAds, Keys.allAds, 5, "NO ADS", "NO BANNERS AND NO BREAKS, FOR GOOD"),
        new DealDefinition(DealKind.AllLevels, Keys.allLevels, 2, "ALL LEVELS", "EVERY LEVEL OF EVERY GRID OPEN"),
        new DealDefinition(DealKind.TimeRewards, Keys.timeRewa, 3, "ALL PLAY-TIME REWARDS", "EVERY PLAY-TIME REWARD READY NOW"),
        new DealDefinition(DealKind.Licences, Keys.ranksAndDrivers, 3, "ALL LICENCES AND DRIVERS", "ALL TWELVE LICENCES AND EVERY DRIVER PROFILE"),
    };

    public static IReadOnlyList<DealDefinition> Load(string path = null)
    {
        path ??= ContentRoot.File(FileName);
        var r = ContentReader.Open(path, out var doc);
        if (r == null) return BuiltIn();
        using (doc)
        {
            var found = new DealDefinition[Names.Count];
            foreach (var e in r.List(r.Root, "deals", "deals"))
            {
                var name = r.String(e, "deal", "name");
                if (name == null) continue;
                if (!Names.TryGetValue(name, out var kind)) { r.Error("deal " + name, "name", "not one of " + string.Join(", ", Names.Keys)); continue; }
                string rec = "deal " + name;
                if (found[(int)kind] != null) { r.Error(rec, "name", "listed twice"); continue; }
                var counter = r.String(e, rec, "counter");
                if (counter != null && counter != CounterOf(kind)) r.Error(rec, "counter", $"must be \"{CounterOf(kind)}\", the key progress is saved in");
                found[(int)kind] = new DealDefinition(kind, CounterOf(kind), r.Int(e, rec, "videos", 1, MaxVideos), r.String(e, rec, "title"), r.String(e, rec, "text"));
            }
            foreach (var k in Enum.GetValues<DealKind>()) if (found[(int)k] == null) r.Error("deal " + k, "name", "missing");
            return r.Report("deals") ? found : BuiltIn();
        }
    }
}
