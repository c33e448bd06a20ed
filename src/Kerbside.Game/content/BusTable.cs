#nullable enable
namespace Kerbside.Game;

/// <summary>The body a bus model is built with.</summary>
public enum BusBody { School, City, Coach, DoubleDecker, OffRoad }

/// <summary>Where the low chase view (view 0) hangs behind this bus.</summary>
public sealed record ChaseCamera
{
    [AtLeast(0.1)] public required float Distance { get; init; }
    [AtLeast(0.1)] public required float Height { get; init; }
}

/// <summary>One bus of the garage. Its number is its place in the garage and in the store keys.</summary>
public sealed record BusDefinition
{
    [RecordId] public required string Id { get; init; }
    [NotNegative] public required int Number { get; init; }
    public required string Name { get; init; }
    [NotNegative] public required int Price { get; init; }
    public required Currency Currency { get; init; }
    /// <summary>Rewarded videos that unlock it instead of paying.</summary>
    [NotNegative] public required int Videos { get; init; }
    public required BusBody Body { get; init; }
    /// <summary>Overall length in metres; the bodies are built for 8 to 15.</summary>
    [AtLeast(1)] public required float Length { get; init; }
    public required ChaseCamera Camera { get; init; }
}

[ContentFile("buses.json")]
public sealed record BusTable : ICheckedTable
{
    public const float MinLength = 8f, MaxLength = 15f;

    public required IReadOnlyList<BusDefinition> Buses { get; init; }

    public int Count => Buses.Count;
    /// <summary>Bus by number; numbers are the places in the list.</summary>
    public BusDefinition this[int number] => Buses[number];
    public bool Has(int number) => number >= 0 && number < Buses.Count;

    public IEnumerable<(string record, string field, string problem)> Problems()
    {
        // The garage, its store keys and the rewards have one place a bus.
        if (Buses.Count != BusModels.Count) yield return ("", "buses", $"must list {BusModels.Count} buses, not {Buses.Count}");
        for (int i = 0; i < Buses.Count; i++)
        {
            var b = Buses[i];
            if (b.Number != i) yield return (ContentReader.RecordName("buses", i, b.Id), "number", $"must be {i}: buses are numbered by their place in the list");
            if (b.Length is < MinLength or > MaxLength) yield return (ContentReader.RecordName("buses", i, b.Id), "length", $"must be {MinLength} to {MaxLength} m, not {b.Length}");
            if (i == 0 && b.Price != 0) yield return (ContentReader.RecordName("buses", i, b.Id), "price", "must be 0: bus 0 is the free starting bus");
        }
    }
}
