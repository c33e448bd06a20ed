#nullable enable
namespace Kerbside.Game;

/// <summary>A price in one currency, with the smallest balance that pays it.</summary>
public sealed record Price
{
    [NotNegative] public required int Amount { get; init; }
    public required Currency Currency { get; init; }

    /// <summary>As buttons show it: "15000 GOLD", "20 GEMS".</summary>
    public string Label => $"{Amount} {(Currency == Currency.Gems ? "GEMS" : "GOLD")}";
}

/// <summary>How a locked mode opens: any of its flag keys at 1, a price, or rewarded videos.</summary>
public sealed record ModeUnlock
{
    /// <summary>The mode is open when any of these keys is 1.</summary>
    public required IReadOnlyList<string> FlagKeys { get; init; }
    public required Price Price { get; init; }
    /// <summary>Rewarded videos that open it.</summary>
    [AtLeast(1)] public required int Videos { get; init; }
    /// <summary>Where the videos still needed are kept, when the count lives in the store.</summary>
    [OptionalField] public string? VideoCounterKey { get; init; }
}

/// <summary>
/// One play mode: its scene, how its levels are numbered and stored, where its progress lives, and how
/// it is unlocked. A level's stored number is its number in the mode plus <see cref="StoredOffset"/>;
/// its layout slot is taken from <see cref="Slots"/> when the mode has them, else stored number plus
/// <see cref="SlotOffset"/>.
/// </summary>
public sealed record ModeDefinition
{
    [RecordId] public required PLAYMODETYPE Id { get; init; }
    /// <summary>The name --level uses ("training:3").</summary>
    public required string CommandName { get; init; }
    [NotNegative] public required int Scene { get; init; }
    [AtLeast(1)] public required int LevelCount { get; init; }
    [NotNegative] public required int StoredOffset { get; init; }
    [OptionalField] public IReadOnlyList<int>? Slots { get; init; }
    [NotNegative] public required int SlotOffset { get; init; }
    /// <summary>The key counting the levels finished (or, for parking, the highest level open).</summary>
    [OptionalField] public string? ProgressKey { get; init; }
    /// <summary>The key holding the level being played, when the store holds it.</summary>
    [OptionalField] public string? LevelKey { get; init; }
    /// <summary>Every this many levels a milestone (trophy, licence) is due; 0 for none.</summary>
    [NotNegative] public required int MilestoneEvery { get; init; }
    [OptionalField] public ModeUnlock? Unlock { get; init; }
    /// <summary>The level label's caption in play ("LEVEL "); none for a mode whose scene keeps its own labels.</summary>
    [OptionalField] public string? Caption { get; init; }
    /// <summary>The caption of the other level labels, where it differs from <see cref="Caption"/>.</summary>
    [OptionalField] public string? ListCaption { get; init; }

    /// <summary>The stored number of level n of this mode ("LevelLoaded" 21 for city level 1).</summary>
    public int Stored(int n) => n + StoredOffset;
    /// <summary>Level number in the mode of a stored number.</summary>
    public int InMode(int stored) => stored - StoredOffset;
    /// <summary>Whether a stored number belongs to this mode's levels.</summary>
    public bool HoldsStored(int stored) => InMode(stored) >= 1 && InMode(stored) <= LevelCount;
    /// <summary>The layout slot of level n (1-based, in the mode).</summary>
    public int Slot(int n)
    {
        if (Slots is not { Count: > 0 } s) return Stored(n) + SlotOffset;
        // Past either end the numbering runs on one slot a level, as the layouts' own order does.
        return n < 1 ? s[0] - 1 + n : n > s.Count ? s[^1] + n - s.Count : s[n - 1];
    }
    /// <summary>The stored number of the mode's last level ("LevelLoaded" 40 for the city).</summary>
    public int LastStored => Stored(LevelCount);
    public bool IsMilestone(int n) => MilestoneEvery > 0 && n % MilestoneEvery == 0;
}

[ContentFile("modes.json")]
public sealed record ModeTable : ICheckedTable
{
    public required IReadOnlyList<ModeDefinition> Modes { get; init; }

    /// <summary>The mode's definition; every mode the game plays has one.</summary>
    public ModeDefinition this[PLAYMODETYPE mode]
        => Modes.FirstOrDefault(m => m.Id == mode) ?? throw new KeyNotFoundException($"modes.json has no mode \"{mode}\"");

    public ModeDefinition? Find(PLAYMODETYPE mode) => Modes.FirstOrDefault(m => m.Id == mode);

    public ModeDefinition? ByCommandName(string name) => Modes.FirstOrDefault(m => string.Equals(m.CommandName, name, StringComparison.OrdinalIgnoreCase));

    public IEnumerable<(string record, string field, string problem)> Problems()
    {
        var played = Enum.GetValues<PLAYMODETYPE>().Where(m => m != PLAYMODETYPE.mediumParkingMode);
        foreach (var m in played)
            if (Modes.All(d => d.Id != m)) yield return ("", "modes", $"has no mode \"{m}\"");
        for (int i = 0; i < Modes.Count; i++)
        {
            var m = Modes[i];
            var rec = ContentReader.RecordName("modes", i, m.Id);
            if (m.Slots != null && m.Slots.Count != m.LevelCount)
                yield return (rec, "slots", $"lists {m.Slots.Count} slots for {m.LevelCount} levels");
            if (m.Slots != null && m.Slots.Distinct().Count() != m.Slots.Count)
                yield return (rec, "slots", "names a slot twice");
            if (m.Unlock != null && m.Unlock.FlagKeys.Count == 0)
                yield return (rec, "unlock.flagKeys", "must name at least one key");
        }
    }
}
