#nullable enable
namespace Kerbside.Game;

/// <summary>What winning one mission day pays: gold and gems, a sticker for the bus driven, a bus.</summary>
public sealed record MissionReward
{
    [NotNegative] public required int Gold { get; init; }
    [NotNegative] public required int Gems { get; init; }
    /// <summary>Sticker number unlocked and put on the bus being driven.</summary>
    [OptionalField, NotNegative, RefersTo(typeof(CustomizationTable), List = "stickers")] public int? Decal { get; init; }
    /// <summary>A bus that becomes the player's (even one already owned).</summary>
    [OptionalField, RefersTo(typeof(BusDefinition))] public string? Bus { get; init; }
}

/// <summary>What a perfect run of the bonus level pays on top of its pick-ups.</summary>
public sealed record BonusReward
{
    [NotNegative] public required int Gold { get; init; }
    [NotNegative] public required int Gems { get; init; }

    /// <summary>As the result screen shows it: "+500 GOLD +50 GEMS".</summary>
    public string Label => $"+{Gold} GOLD +{Gems} GEMS";
}

/// <summary>One day of the seven-day mission cycle.</summary>
public sealed record MissionDay
{
    [AtLeast(1)] public required int Day { get; init; }
    public required MissionReward Reward { get; init; }
}

/// <summary>The daily missions and the bonus level's lock: the rewards of the days and the waits between plays.</summary>
[ContentFile("missions.json")]
public sealed record MissionTable : ICheckedTable
{
    public const int DayCount = 7;

    public required IReadOnlyList<MissionDay> Days { get; init; }
    public const int HoursInAYear = 365 * 24;
    /// <summary>How long a won mission waits before the next day opens.</summary>
    [AtLeast(1), AtMost(HoursInAYear)] public required int HoursBetweenMissions { get; init; }
    /// <summary>How long the bonus level stays locked after a play.</summary>
    [AtLeast(1), AtMost(HoursInAYear)] public required int BonusLockHours { get; init; }
    public required BonusReward BonusReward { get; init; }

    /// <summary>The reward of a day 1–7; null for any other day.</summary>
    public MissionReward? RewardOf(int day) => day is >= 1 and <= DayCount ? Days[day - 1].Reward : null;

    public IEnumerable<(string record, string field, string problem)> Problems()
    {
        if (Days.Count != DayCount) yield return ("", "days", $"must list {DayCount} days, not {Days.Count}");
        for (int i = 0; i < Days.Count; i++)
            if (Days[i].Day != i + 1) yield return (ContentReader.RecordName("days", i, null), "day", $"must be {i + 1}: days are numbered by their place in the list");
    }
}
