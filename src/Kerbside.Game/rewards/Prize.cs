#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>A customization item by kind ("Texture", "Rim", "Mirror", "Horn", "Flag") and catalog index.</summary>
public readonly record struct ItemRef(string Kind, int Index)
{
    public override string ToString() => Kind + " " + Index;
}

/// <summary>
/// What one reward hands over: gold, gems, items, a bus, and the acknowledgement it is announced with.
/// </summary>
public sealed record Prize(int Gold = 0, int Gems = 0, ItemRef[]? Items = null, int Bus = -1,
    string? Text = null, string? AckType = null, int AckIndex = 0)
{
    public ItemRef[] ItemList => Items ?? Array.Empty<ItemRef>();
    public bool IsEmpty => Gold == 0 && Gems == 0 && ItemList.Length == 0 && Bus < 0;

    public static Prize OfGold(int amount) => new(Gold: amount, Text: GoldText(amount), AckType: "Gold");
    public static Prize OfGems(int amount) => new(Gems: amount, Text: GemsText(amount), AckType: "Gem");

    public static string GoldText(int amount) => "CONGRATULATIONS YOU GOT " + amount + " GOLD!!";
    public static string GemsText(int amount) => "CONGRATULATIONS YOU GOT " + amount + " GEMS!!";
    public const string BusText = "CONGRATULATIONS NEW BUS UNLOCKED!!";
}

/// <summary>
/// Hands rewards over: balances through the wallet (which saturates and refreshes the labels), items
/// through the customization unlock for bus 0, buses by ownership key; then one acknowledgement.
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
        if (acknowledge && r.Text != null) Acknowledge(r.Text, r.AckType ?? "genral", r.AckIndex, r.Gold, r.Gems);
    }

    public static void Acknowledge(string text, string type, int index = 0, int gold = 0, int gems = 0)
    {
        var d = DisclaimerManager.instance;
        if (d != null) d.ShowAcknoledgePanel(text, type, index, gold, gems);
        else Logs.Info($"reward: {text}");
    }

    /// <summary>An item for the reward bus, through the catalog when the menu has one.</summary>
    public static void UnlockItem(ItemRef item)
    {
        if (item.Index < 0) { Logs.Warning($"reward item {item} refused: no such index"); return; }
        if (ItemUnlocker != null) ItemUnlocker(RewardBus, item);
        else Prefs.SetInt(Keys.ItemLocked(item.Kind, item.Index), 1);
    }

    public static void UnlockBus(int bus)
    {
        if (bus < 0 || bus >= BusModels.Count) { Logs.Warning($"reward bus {bus} refused: no such bus"); return; }
        Prefs.SetInt(Keys.PlayerOwned(bus), 1);
    }

    /// <summary>
    /// The customization screen's unlock (saves, applies, refreshes), when it is in the scene; without
    /// it the unlock key alone is written, which is all a level or a test without the screen needs.
    /// </summary>
    public static Action<int, ItemRef>? ItemUnlocker => ItemUnlockHook.Current;
}

/// <summary>Where the customization screen offers its unlock to the reward screens.</summary>
public static class ItemUnlockHook
{
    public static Action<int, ItemRef>? Current => null;
}
