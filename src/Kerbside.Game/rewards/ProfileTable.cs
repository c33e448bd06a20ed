#nullable enable
namespace Kerbside.Game;

/// <summary>A driver the player can pick: the name under the portrait and the portrait's picture.</summary>
public sealed record DriverProfile
{
    [RecordId] public required string Id { get; init; }
    public required string Name { get; init; }
    /// <summary>The portrait, by its name in the icon library.</summary>
    public required string Picture { get; init; }
}

/// <summary>The drivers of the profile row, in order; the first is always the player's.</summary>
[ContentFile("profiles.json")]
public sealed record ProfileTable : ICheckedTable
{
    public required IReadOnlyList<DriverProfile> Profiles { get; init; }

    public IEnumerable<(string record, string field, string problem)> Problems()
    {
        // The save keeps one unlock key per driver, "Profile0" to "Profile4".
        if (Profiles.Count != UserProfileManager.Count)
            yield return ("", "profiles", $"must list {UserProfileManager.Count} drivers, not {Profiles.Count}");
        for (int i = 0; i < Profiles.Count; i++)
            for (int j = 0; j < i; j++)
                if (Profiles[j].Picture == Profiles[i].Picture)
                    yield return (ContentReader.RecordName("profiles", i, Profiles[i].Id), "picture", $"is {ContentReader.RecordName("profiles", j, Profiles[j].Id)}'s picture too");
    }
}
