/*
 * Converts the table's entries, kind by kind, into the items of a new catalog on each call,
 * replacing omitted fields with defaults.
 */
#nullable enable
namespace Kerbside.Game;

/// <summary>The catalog of this run, from the checked customization table (content/customization.json).</summary>
public static class CatalogContent
{
    public const string FileName = "customization.json";

    public static CustomizationCatalog Load() => From(Definitions.Current.Get<CustomizationTable>());

    public static CustomizationCatalog From(CustomizationTable t)
    {
        // Keeps the table's order, because an item's position is the index that unlock marks and
        // saved choices use.
        CatalogItem[] Items(ItemKind k) => t.Of(k).Select(Item).ToArray();
        return new CustomizationCatalog(Items(ItemKind.Texture), Items(ItemKind.Rim), Items(ItemKind.Flag), Items(ItemKind.Horn), Items(ItemKind.Mirror));
    }

    static CatalogItem Item(CatalogEntry e)
    {
        // Free items also land on watchVideo, but with 0 videos; DefaultUnlocked is what marks
        // them free. A gold item priced 500 gets PriceInGold 500, PriceInGems 0 and Videos 0.
        var with = e.Unlock switch { ItemUnlock.Gold => UNLOCKWITH.gold, ItemUnlock.Gems => UNLOCKWITH.gems, _ => UNLOCKWITH.watchVideo };
        int price = e.Price ?? 0;
        return new CatalogItem(e.Name, e.Look ?? "plain",
            (e.Colors ?? Array.Empty<string>()).Select(Kerbside.Engine.Color.FromHex).ToArray(),
            (e.Tones ?? Array.Empty<float>()).ToArray(),
            e.Unlock == ItemUnlock.Free, with, e.Unlock == ItemUnlock.Video ? e.Videos ?? 1 : 0,
            with == UNLOCKWITH.gold ? price : 0, with == UNLOCKWITH.gems ? price : 0);
    }
}
