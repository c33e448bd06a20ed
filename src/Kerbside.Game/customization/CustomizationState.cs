#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Unlock marks and each bus's choices, kept in the store exactly as the keys name them. An item
/// unlocked once is unlocked for every bus; the choice is per bus. A stored value that does not fit the
/// catalog (a choice past its end, a flag below −1, an unlock mark of an item that is gone) is read as
/// the first item, or no flag, with one log line; the store itself is left as it is.
/// </summary>
public sealed class CustomizationState
{
    public const int NoFlag = -1;
    /// <summary>How far past the catalog's end stray unlock marks are looked for.</summary>
    const int StrayReach = 64;

    public CustomizationCatalog Catalog { get; }
    readonly HashSet<string> reported = new();

    public CustomizationState(CustomizationCatalog catalog) { Catalog = catalog; }

    public static string SelectedKey(int bus, ItemKind k) => k switch
    {
        ItemKind.Texture => Keys.SelectedTexture(bus),
        ItemKind.Rim => Keys.SelectedRim(bus),
        ItemKind.Flag => Keys.SelectedFlag(bus),
        ItemKind.Horn => Keys.SelectedHorn(bus),
        _ => Keys.SelectedMirror(bus),
    };

    public static string LockedKey(ItemKind k, int i) => Keys.ItemLocked(CatalogKinds.Word(k), i);
    public static string VideoKey(ItemKind k, int i) => Keys.ItemVideoWatched(CatalogKinds.Word(k), i);

    /// <summary>Free items (the first of every kind but flags, and any the catalog marks free) and items whose mark is 1.</summary>
    public bool IsUnlocked(ItemKind k, int i)
    {
        var item = Catalog.Item(k, i);
        if (item == null) return false;
        return (i == 0 && CatalogKinds.FirstIsFree(k)) || item.DefaultUnlocked || Prefs.GetInt(LockedKey(k, i)) == 1;
    }

    /// <summary>
    /// The lock state of every item of a kind. Marks for items past the catalog's end are skipped (and
    /// reported once), so the items that do exist are all worked out.
    /// </summary>
    public bool[] LockStates(ItemKind k)
    {
        var locked = new bool[Catalog.Count(k)];
        for (int i = 0; i < locked.Length; i++) locked[i] = !IsUnlocked(k, i);
        var stray = Enumerable.Range(Catalog.Count(k), StrayReach).Where(i => Prefs.HasKey(LockedKey(k, i))).ToList();
        if (stray.Count > 0)
            Once($"stray:{k}", $"customization: {CatalogKinds.Word(k)} unlock marks for items {string.Join(", ", stray)} have no item in the catalog ({Catalog.Count(k)} items); skipped");
        return locked;
    }

    /// <summary>The item of a kind bus b wears: its stored choice when the catalog has it, else item 0 (flags: none).</summary>
    public int Choice(int bus, ItemKind k)
    {
        int v = Prefs.GetInt(SelectedKey(bus, k), 0);
        if (k == ItemKind.Flag && v == NoFlag) return NoFlag;
        if (Catalog.Has(k, v)) return v;
        int fallback = k == ItemKind.Flag ? NoFlag : 0;
        if (k != ItemKind.Flag && Catalog.Count(k) == 0) fallback = NoFlag;
        Once($"choice:{bus}:{k}:{v}", $"customization: \"{SelectedKey(bus, k)}\" = {v} is not in the catalog ({Catalog.Count(k)} items); bus {bus} wears {(fallback < 0 ? "none" : "item " + fallback)}");
        return fallback;
    }

    public void Save(int bus, ItemKind k, int i) => Prefs.SetInt(SelectedKey(bus, k), i);

    /// <summary>Flags show on buses only once one has been unlocked.</summary>
    public static bool FlagsShown => Prefs.GetInt(Keys.FlagUnlocked) != 0;

    /// <summary>
    /// Writes the unlock mark of one item. The first flag ever unlocked is given to all five buses.
    /// Returns false (and changes nothing) for an item the catalog does not have.
    /// </summary>
    public bool Unlock(ItemKind k, int i)
    {
        if (!Catalog.Has(k, i)) { Logs.Warning($"customization: no {CatalogKinds.Word(k)} {i} to unlock"); return false; }
        Prefs.SetInt(LockedKey(k, i), 1);
        if (k == ItemKind.Flag && Prefs.GetInt(Keys.FlagUnlocked) == 0)
        {
            Prefs.SetInt(Keys.FlagUnlocked, 1);
            SelectFlagForAll(i);
        }
        return true;
    }

    /// <summary>
    /// Every item of a kind unlocked. When this is how the first flags arrive, flags start showing and
    /// every bus starts with none, so no bus wears a flag the player did not pick.
    /// </summary>
    public void UnlockAll(ItemKind k)
    {
        for (int i = 0; i < Catalog.Count(k); i++) Prefs.SetInt(LockedKey(k, i), 1);
        if (k == ItemKind.Flag && Catalog.Count(k) > 0 && Prefs.GetInt(Keys.FlagUnlocked) == 0)
        {
            Prefs.SetInt(Keys.FlagUnlocked, 1);
            SelectFlagForAll(NoFlag);
        }
    }

    /// <summary>The order the all-customization deal unlocks them in.</summary>
    public static readonly ItemKind[] DealOrder = { ItemKind.Flag, ItemKind.Horn, ItemKind.Rim, ItemKind.Texture, ItemKind.Mirror };

    public void UnlockEverything() { foreach (var k in DealOrder) UnlockAll(k); }

    public static void SelectFlagForAll(int flag)
    {
        for (int b = 0; b < Main.BusCount; b++) Prefs.SetInt(Keys.SelectedFlag(b), flag);
    }

    /// <summary>Counts a finished video towards an item; returns whether that was the last one it needed.</summary>
    public bool CountVideo(ItemKind k, int i)
    {
        var item = Catalog.Item(k, i);
        if (item == null) { Logs.Warning($"customization: video for {CatalogKinds.Word(k)} {i}, which the catalog does not have"); return false; }
        int n = Prefs.GetInt(VideoKey(k, i)) + 1;
        Prefs.SetInt(VideoKey(k, i), n);
        return n >= Math.Max(1, item.Videos);
    }

    public static string Acknowledgement(ItemKind k)
        => k == ItemKind.Texture ? "CONGRATULATIONS NEW DECAL UNLOCKED" : "CONGRATULATIONS NEW " + CatalogKinds.Word(k).ToUpperInvariant() + " UNLOCKED";

    void Once(string key, string line)
    {
        if (reported.Add(key)) Logs.Warning(line);
    }
}
