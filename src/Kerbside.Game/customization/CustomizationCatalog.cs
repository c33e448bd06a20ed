#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The kinds of item in the order of the screen's columns; the key word of each is <see cref="CatalogKinds.Word"/>.</summary>
public enum ItemKind { Texture = 0, Rim = 1, Flag = 2, Horn = 3, Mirror = 4 }

/// <summary>The kind numbering the rewards use when they name what they grant.</summary>
public enum SELECTEDINVENTORY { texture = 0, flag = 1, rim = 2, horn = 3, mirror = 4 }

public static class CatalogKinds
{
    public static readonly ItemKind[] All = { ItemKind.Texture, ItemKind.Rim, ItemKind.Flag, ItemKind.Horn, ItemKind.Mirror };

    /// <summary>"Texture", "Rim", "Flag", "Horn", "Mirror": the word in the store keys and the acknowledgement.</summary>
    public static string Word(ItemKind k) => Keys.Kinds[(int)k];

    public static ItemKind? FromWord(string word)
    {
        int i = Array.IndexOf(Keys.Kinds, word);
        return i < 0 ? null : (ItemKind)i;
    }

    public static ItemKind From(SELECTEDINVENTORY s) => s switch
    {
        SELECTEDINVENTORY.texture => ItemKind.Texture,
        SELECTEDINVENTORY.flag => ItemKind.Flag,
        SELECTEDINVENTORY.rim => ItemKind.Rim,
        SELECTEDINVENTORY.horn => ItemKind.Horn,
        _ => ItemKind.Mirror,
    };

    /// <summary>Only flags have no free first item: a bus starts with no flag.</summary>
    public static bool FirstIsFree(ItemKind k) => k != ItemKind.Flag;
}

/// <summary>
/// One item a bus can wear. <see cref="Look"/> names how it is drawn or sounds (a sticker pattern, a rim
/// style, a flag design, a horn voice); <see cref="Colors"/> and <see cref="Tones"/> fill it in.
/// </summary>
public sealed record CatalogItem(
    string Name,
    string Look,
    Color[] Colors,
    float[] Tones,
    bool DefaultUnlocked,
    UNLOCKWITH UnlockWith,
    int Videos,
    int PriceInGold,
    int PriceInGems)
{
    public Color Color(int i, Color fallback) => Colors.Length > i ? Colors[i] : fallback;
}

/// <summary>Every item of every kind, as loaded from content/customization.json.</summary>
public sealed class CustomizationCatalog
{
    readonly CatalogItem[][] items;

    public CustomizationCatalog(CatalogItem[] stickers, CatalogItem[] rims, CatalogItem[] flags, CatalogItem[] horns, CatalogItem[] curtains)
    {
        items = new[] { stickers, rims, flags, horns, curtains };
    }

    public IReadOnlyList<CatalogItem> Of(ItemKind k) => items[(int)k];
    public int Count(ItemKind k) => items[(int)k].Length;
    public bool Has(ItemKind k, int i) => i >= 0 && i < Count(k);
    public CatalogItem? Item(ItemKind k, int i) => Has(k, i) ? items[(int)k][i] : null;

    /// <summary>The picture of an item on its button and in the acknowledgement.</summary>
    public static string IconOf(ItemKind k, CatalogItem item) => k switch
    {
        ItemKind.Texture => "sticker_" + item.Look,
        ItemKind.Rim => "rim_" + item.Look,
        ItemKind.Flag => "flag_" + item.Look,
        ItemKind.Horn => "horn",
        _ => "curtain",
    };
}
