#nullable enable
namespace Kerbside.Game;

/// <summary>A level-up tile: its reward and the words of its video offer.</summary>
public sealed record LevelTile
{
    public required Prize Prize { get; init; }
    public required string Offer { get; init; }
}

/// <summary>
/// Which tiles a mode's progress reaches: its count of levels done, the count a fresh player has, the
/// levels per tile, and the first tile of its range (tiles first … count/step + first − 1).
/// </summary>
public sealed record TileRange
{
    public required string ProgressKey { get; init; }
    [NotNegative] public required int DefaultValue { get; init; }
    [AtLeast(1)] public required int Step { get; init; }
    [NotNegative] public required int FirstTile { get; init; }
}

/// <summary>The schedules of the menu's retention rewards: calendar, spinner, play time, level-up tiles, gifts.</summary>
[ContentFile("retention.json")]
public sealed record RetentionTable : ICheckedTable
{
    public const int CalendarDays = 14, SpinnerDays = 7, GiftCount = 2;

    /// <summary>The calendar, day 1 first.</summary>
    public required IReadOnlyList<Prize> Calendar { get; init; }
    /// <summary>Days whose claim is kept through the calendar's reset (a bus is given once).</summary>
    public required IReadOnlyList<int> PermanentDays { get; init; }
    /// <summary>The spinner's streak days; the wheel shows them in order.</summary>
    public required IReadOnlyList<Prize> Spinner { get; init; }
    /// <summary>Play-time reward k is due after step·(k+1) minutes of counted play.</summary>
    [AtLeast(1)] public required int PlayTimeStepMinutes { get; init; }
    public required IReadOnlyList<Prize> PlayTime { get; init; }
    public required IReadOnlyList<LevelTile> LevelTiles { get; init; }
    public required IReadOnlyList<TileRange> TileRanges { get; init; }
    /// <summary>The level-up screen's gifts: the free one, then the one for a video.</summary>
    public required IReadOnlyList<Prize> Gifts { get; init; }

    static readonly string[] ProgressKeys = { Keys.LevelPlayedMode1, Keys.LevelPlayedMode2, Keys.TrainLevel, Keys.EasyParking, Keys.HardParking };

    public IEnumerable<(string record, string field, string problem)> Problems()
    {
        if (Calendar.Count != CalendarDays) yield return ("", "calendar", $"has {Calendar.Count} days; the calendar has {CalendarDays}");
        if (Spinner.Count != SpinnerDays) yield return ("", "spinner", $"has {Spinner.Count} days; the wheel has {SpinnerDays}");
        if (Gifts.Count != GiftCount) yield return ("", "gifts", $"has {Gifts.Count} gifts; the screen has {GiftCount}");
        if (PlayTime.Count == 0) yield return ("", "playTime", "has no rewards");
        foreach (var d in PermanentDays)
            if (d < 1 || d > CalendarDays) yield return ("", "permanentDays", $"names day {d}; days are 1 to {CalendarDays}");

        foreach (var p in PrizeProblems("calendar", Calendar)) yield return p;
        foreach (var p in PrizeProblems("spinner", Spinner)) yield return p;
        foreach (var p in PrizeProblems("playTime", PlayTime)) yield return p;
        foreach (var p in PrizeProblems("levelTiles", LevelTiles.Select(t => t.Prize).ToList(), ".prize")) yield return p;
        foreach (var p in PrizeProblems("gifts", Gifts)) yield return p;

        for (int i = 0; i < TileRanges.Count; i++)
        {
            var r = TileRanges[i];
            var name = ContentReader.RecordName("tileRanges", i, r.ProgressKey);
            if (!ProgressKeys.Contains(r.ProgressKey)) yield return (name, "progressKey", $"is not a progress count ({string.Join(", ", ProgressKeys)})");
            if (r.FirstTile >= LevelTiles.Count) yield return (name, "firstTile", $"is {r.FirstTile}; there are {LevelTiles.Count} tiles");
        }
    }

    static IEnumerable<(string, string, string)> PrizeProblems(string list, IReadOnlyList<Prize> prizes, string inner = "")
    {
        for (int i = 0; i < prizes.Count; i++)
        {
            var p = prizes[i];
            var name = ContentReader.RecordName(list, i, null);
            if (p.IsEmpty) yield return (name, "prize" + inner, "gives nothing");
            if (p.Text == null) yield return (name, "text" + inner, "is needed for a reward with items or a bus beside gold or gems");
            foreach (var item in p.ItemList)
                if (CatalogKinds.FromWord(item.Kind) == null) yield return (name, "items" + inner, $"has kind \"{item.Kind}\"; kinds are {string.Join(", ", Keys.Kinds)}");
        }
    }
}

/// <summary>The retention tables of the content the game runs with.</summary>
public static class RetentionTables
{
    static RetentionTable Table => Definitions.Current.Get<RetentionTable>();

    public static IReadOnlyList<Prize> CalendarDays => Table.Calendar;
    public static IReadOnlyList<int> PermanentDays => Table.PermanentDays;
    public static IReadOnlyList<Prize> SpinnerDays => Table.Spinner;
    public static IReadOnlyList<Prize> PlayTime => Table.PlayTime;
    public static int PlayTimeStepMinutes => Table.PlayTimeStepMinutes;
    public static int PlayTimeFullSeconds => PlayTime.Count * PlayTimeStepMinutes * 60;
    public static IReadOnlyList<LevelTile> LevelTiles => Table.LevelTiles;
    public static IReadOnlyList<TileRange> TileRanges => Table.TileRanges;
    public static IReadOnlyList<Prize> Gifts => Table.Gifts;
}
