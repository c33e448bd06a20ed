#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>A customization item by kind ("Texture", "Rim", "Mirror", "Horn", "Flag") and catalog index.</summary>
public sealed record ItemRef : INamesPlaces
{
    public required string Kind { get; init; }
    [NotNegative] public required int Index { get; init; }

    public IEnumerable<(string field, Type table, string list, int place)> Places()
    {
        if (CatalogKinds.FromWord(Kind) is { } k) yield return ("index", typeof(CustomizationTable), CustomizationTable.ListOf(k), Index);
    }

    public override string ToString() => Kind + " " + Index;
}

/// <summary>
/// What one reward hands over: gold, gems, items, a bus, and the acknowledgement it is announced with.
/// A plain gold or gems reward may leave its text and acknowledgement out: they follow from the amount.
/// </summary>
public sealed record Prize : INamesPlaces
{
    [OptionalField, NotNegative] public int Gold { get; init; }
    [OptionalField, NotNegative] public int Gems { get; init; }
    [OptionalField] public IReadOnlyList<ItemRef>? Items { get; init; }
    /// <summary>A bus given for good, by garage number; -1 for none.</summary>
    [OptionalField] public int Bus { get; init; } = -1;

    readonly string? text, ack;
    [OptionalField] public string? Text { get => text ?? DefaultText(); init => text = value; }
    /// <summary>The acknowledgement's picture: "Gold", "Gem", "Rim", "Bus"…</summary>
    [OptionalField] public string? Ack { get => ack ?? (Bus >= 0 ? "Bus" : Gems == 0 ? "Gold" : Gold == 0 ? "Gem" : "GemAndGold"); init => ack = value; }
    readonly int? ackIndex;
    /// <summary>The item or bus the acknowledgement pictures.</summary>
    [OptionalField, NotNegative] public int AckIndex { get => ackIndex ?? Math.Max(Bus, 0); init => ackIndex = value; }

    public string AckType => Ack!;
    public IReadOnlyList<ItemRef> ItemList => Items ?? Array.Empty<ItemRef>();

    /// <summary>The bus given, and the item or bus a one-kind acknowledgement pictures (a "RimMirror" one pictures no single place).</summary>
    public IEnumerable<(string field, Type table, string list, int place)> Places()
    {
        if (Bus >= 0) yield return ("bus", typeof(BusTable), "buses", Bus);
        // An acknowledgement left to follow the bus pictures that bus, already named above.
        if (ackIndex is not { } shown) yield break;
        if (Ack == "Bus") yield return ("ackIndex", typeof(BusTable), "buses", shown);
        else if (Ack != null && CatalogKinds.FromWord(Ack) is { } k) yield return ("ackIndex", typeof(CustomizationTable), CustomizationTable.ListOf(k), shown);
    }
    public bool IsEmpty => Gold == 0 && Gems == 0 && ItemList.Count == 0 && Bus < 0;

    string? DefaultText()
    {
        if (ItemList.Count > 0) return null;
        if (Bus >= 0) return Gold == 0 && Gems == 0 ? BusText : null;
        if (Gems == 0) return GoldText(Gold);
        if (Gold == 0) return GemsText(Gems);
        return "CONGRATULATIONS YOU GOT " + Gold + " GOLD AND " + Gems + " GEMS!!";
    }

    public static string GoldText(int amount) => "CONGRATULATIONS YOU GOT " + amount + " GOLD!!";
    public static string GemsText(int amount) => "CONGRATULATIONS YOU GOT " + amount + " GEMS!!";
    public const string BusText = "CONGRATULATIONS NEW BUS UNLOCKED!!";
}

/// <summary>
/// Hands rewards over: balances through the wallet (which saturates and refreshes the labels), items
/// through the customization unlock, buses by ownership key; then one acknowledgement.
/// Everything one reward writes is kept together by the caller's store batch where there is one.
/// </summary>
public static class RewardGiver
{
    public const int RewardBus = 0;

    public static void Give(Prize r, bool acknowledge = true)
    {
        if (r.Gold != 0) Wallet.Grant(Currency.Gold, r.Gold);
        if (r.Gems != 0) Wallet.Grant(Currency.Gems, r.Gems);
        foreach (var item in r.ItemList) UnlockItem(item);
        if (r.Bus >= 0) UnlockBus(r.Bus);
        if (acknowledge && r.Text != null) Acknowledge(r.Text, r.AckType, r.AckIndex, r.Gold, r.Gems);
    }

    public static void Acknowledge(string text, string type, int index = 0, int gold = 0, int gems = 0)
    {
        var d = DisclaimerManager.instance;
        if (d != null) d.ShowAcknoledgePanel(text, type, index, gold, gems);
        else Logs.Info($"reward: {text}");
    }

    /// <summary>
    /// An item's unlock mark through the scene's customization (which keeps the first-flag rule), and the
    /// garage's lists refreshed when the menu shows them. The reward's own acknowledgement announces it.
    /// </summary>
    public static void UnlockItem(ItemRef item)
    {
        var kind = CatalogKinds.FromWord(item.Kind);
        if (kind == null) { Logs.Warning($"reward item {item} refused: no such kind"); return; }
        var screen = BusCustomization.instance;
        var state = screen?.State ?? BusCustomization.SharedState();
        if (!state.Unlock(kind.Value, item.Index)) return;
        if (screen != null && screen.inMenu) screen.Refresh(kind.Value);
    }

    public static void UnlockBus(int bus)
    {
        if (bus < 0 || bus >= BusModels.Count) { Logs.Warning($"reward bus {bus} refused: no such bus"); return; }
        Prefs.SetInt(Keys.PlayerOwned(bus), 1);
    }
}
