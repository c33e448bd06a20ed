#nullable enable
namespace Kerbside.Game;

/// <summary>What an in-level offer grants for its video.</summary>
public enum OfferKind { gems, gold, goldAndGems, sticker, rim, flag, curtain, horn }

/// <summary>One in-level reward offer: what it grants (an amount or a catalog item) and its words.</summary>
public sealed record LevelOffer : INamesPlaces
{
    [RecordId] public required string Id { get; init; }
    public required OfferKind Kind { get; init; }
    /// <summary>Gold or gems granted (gems and gold offers); the gold of a gold-and-gems offer.</summary>
    [OptionalField, AtLeast(1)] public int? Amount { get; init; }
    /// <summary>The gems of a gold-and-gems offer.</summary>
    [OptionalField, AtLeast(1)] public int? Gems { get; init; }
    /// <summary>Catalog number of the item granted and put on the bus (item offers).</summary>
    [OptionalField, NotNegative] public int? Item { get; init; }
    public required string Text { get; init; }

    public bool GrantsItem => Kind is not (OfferKind.gems or OfferKind.gold or OfferKind.goldAndGems);

    /// <summary>The catalog kind an item offer grants.</summary>
    public ItemKind? ItemKind => Kind switch
    {
        OfferKind.sticker => Game.ItemKind.Texture,
        OfferKind.rim => Game.ItemKind.Rim,
        OfferKind.flag => Game.ItemKind.Flag,
        OfferKind.curtain => Game.ItemKind.Mirror,
        OfferKind.horn => Game.ItemKind.Horn,
        _ => null,
    };

    public IEnumerable<(string field, Type table, string list, int place)> Places()
    {
        if (ItemKind is { } k && Item is { } at) yield return ("item", typeof(CustomizationTable), CustomizationTable.ListOf(k), at);
    }
}

/// <summary>The offers the level HUD opens one at a time, in this order.</summary>
[ContentFile("offers.json")]
public sealed record LevelOfferTable : ICheckedTable
{
    public required IReadOnlyList<LevelOffer> Offers { get; init; }

    /// <summary>What the gold-and-gems offer grants; null when the table has none.</summary>
    public (int gold, int gems)? GoldAndGems
        => Offers.FirstOrDefault(o => o.Kind == OfferKind.goldAndGems) is { Amount: { } gold, Gems: { } gems } ? (gold, gems) : null;

    public IEnumerable<(string record, string field, string problem)> Problems()
    {
        if (Offers.Count == 0) yield return ("", "offers", "must list at least one offer");
        for (int i = 0; i < Offers.Count; i++)
        {
            var o = Offers[i];
            var name = ContentReader.RecordName("offers", i, o.Id);
            bool amount = o.Kind is OfferKind.gems or OfferKind.gold or OfferKind.goldAndGems, gems = o.Kind == OfferKind.goldAndGems;
            if (amount && o.Amount == null) yield return (name, "amount", $"a {o.Kind} offer needs the amount it grants");
            if (!amount && o.Amount != null) yield return (name, "amount", $"a {o.Kind} offer grants no amount of its own");
            if (gems && o.Gems == null) yield return (name, "gems", $"a {o.Kind} offer needs the gems it grants");
            if (!gems && o.Gems != null) yield return (name, "gems", $"a {o.Kind} offer grants no gems beside its amount");
            if (o.GrantsItem && o.Item == null) yield return (name, "item", $"a {o.Kind} offer needs the item it grants");
            if (!o.GrantsItem && o.Item != null) yield return (name, "item", $"a {o.Kind} offer grants no item");
        }
    }
}
