/*
 * Checks how CustomizationState turns stored keys into locks and worn items, and what its unlock
 * calls write back. Fresh builds a runtime, seeds its store and makes the state over a catalog;
 * the cases then call the state and compare the store and the log. Reading must not repair the
 * store: a stored value that does not fit the catalog is replaced in the answer only and logged
 * once.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Customization;

/// <summary>The unlock marks and choices in the store, on the shipped catalog unless a case brings its own.</summary>
public class UnlockStateTests
{
    static CustomizationCatalog Shipped => CatalogContent.From(ContentReader.Read<CustomizationTable>(ContentRoot.File(CatalogContent.FileName)));

    /// <summary>
    /// The runtime comes first because the state is handed no store and works on the current
    /// runtime's. Callers must dispose the returned runtime, which they do with "using var _ = rt".
    /// </summary>
    static (Runtime rt, CustomizationState s) Fresh(Action<IKeyValueStore> seed = null, CustomizationCatalog catalog = null)
    {
        var rt = new Runtime();
        seed?.Invoke(rt.Store);
        return (rt, new CustomizationState(catalog ?? Shipped));
    }

    [Fact]
    public void A_fresh_install_has_the_first_sticker_rim_horn_and_curtain_and_no_flag()
    {
        var (rt, s) = Fresh();
        using var _ = rt;
        foreach (var k in CatalogKinds.All)
        {
            var locked = s.LockStates(k);
            // True means locked, so only the flags begin without a free first item.
            Assert.Equal(k == ItemKind.Flag, locked[0]);
            Assert.All(locked.Skip(1), Assert.True);
        }
        Assert.False(CustomizationState.FlagsShown);
        for (int b = 0; b < Main.BusCount; b++) Assert.Equal(0, s.Choice(b, ItemKind.Rim));
    }

    /// <summary>
    /// Flag 0 is tried as well as 3, since index 0 must count as a real flag and not as none. Bus 0
    /// starts at -1, which shows that the first flag overwrites even a stored "no flag".
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(0)]
    public void The_first_flag_unlocked_goes_to_all_five_buses_and_a_second_changes_no_choice(int first)
    {
        var (rt, s) = Fresh(st => st.SetInt("Player0SelectedFlag", -1));
        using var _ = rt;
        s.Unlock(ItemKind.Flag, first);
        Assert.Equal(1, rt.Store.GetInt("FlagUnlocked"));
        Assert.Equal(1, rt.Store.GetInt("PlayerFlagLocked" + first));
        for (int b = 0; b < 5; b++) Assert.Equal(first, rt.Store.GetInt($"Player{b}SelectedFlag"));
        s.Unlock(ItemKind.Flag, 5);
        for (int b = 0; b < 5; b++) Assert.Equal(first, s.Choice(b, ItemKind.Flag));
    }

    [Fact]
    public void Unlocking_all_of_a_kind_writes_one_key_per_item_of_that_kind_only()
    {
        var (rt, s) = Fresh();
        using var _ = rt;
        s.UnlockAll(ItemKind.Horn);
        // Both lists are sorted as strings, so "PlayerHornLocked10" would come before
        // "PlayerHornLocked2" in each and the order cannot cause a mismatch.
        var written = ((MemoryStore)rt.Store).Snapshot().Keys.Where(k => k.StartsWith("Player") && k.Contains("Locked")).OrderBy(k => k).ToList();
        Assert.Equal(Enumerable.Range(0, s.Catalog.Count(ItemKind.Horn)).Select(i => "PlayerHornLocked" + i).OrderBy(k => k), written);
        // Keeps the case meaningful: with fewer horns than stickers, an unlock that ran to the
        // sticker count would write extra keys and be caught above.
        Assert.True(s.Catalog.Count(ItemKind.Horn) < s.Catalog.Count(ItemKind.Texture));
    }

    /// <summary>
    /// Differs from unlocking a single first flag, which puts that flag on the buses: here flags
    /// become available but none is chosen. Bus 2's rim is seeded to show that existing choices
    /// stay.
    /// </summary>
    [Fact]
    public void Every_item_of_every_kind_after_the_all_customization_grant_and_flags_start_showing_with_none_worn()
    {
        var (rt, s) = Fresh(st => st.SetInt("Player2SelectedRim", 1));
        using var _ = rt;
        s.UnlockEverything();
        foreach (var k in CatalogKinds.All) Assert.All(s.LockStates(k), Assert.False);
        Assert.True(CustomizationState.FlagsShown);
        for (int b = 0; b < 5; b++) Assert.Equal(CustomizationState.NoFlag, s.Choice(b, ItemKind.Flag));
        Assert.Equal(1, s.Choice(2, ItemKind.Rim));
    }

    // Stored key and value → what the bus wears (9 flags and 10 stickers: one past the end).
    [Theory]
    [InlineData("Player0SelectedRim", 99, ItemKind.Rim, 0, 0)]
    [InlineData("Player0SelectedRim", -3, ItemKind.Rim, 0, 0)]
    [InlineData("Player3SelectedFlag", -7, ItemKind.Flag, 3, -1)]
    [InlineData("Player3SelectedFlag", 9, ItemKind.Flag, 3, -1)]
    [InlineData("Player1SelectedTexture", 10, ItemKind.Texture, 1, 0)]
    [InlineData("Player4SelectedMirror", 2, ItemKind.Mirror, 4, 2)]
    [InlineData("Player3SelectedFlag", -1, ItemKind.Flag, 3, -1)]
    public void A_choice_the_catalog_does_not_have_is_worn_as_the_first_item_or_no_flag_with_one_log_line(string key, int stored, ItemKind kind, int bus, int worn)
    {
        var (rt, s) = Fresh(st => st.SetInt(key, stored));
        using var _ = rt;
        var before = ((MemoryStore)rt.Store).Snapshot();
        Assert.Equal(worn, s.Choice(bus, kind));
        // Asked twice on purpose, since the log line may appear only once however often the choice
        // is read.
        Assert.Equal(worn, s.Choice(bus, kind));
        int lines = rt.Log.Tail().Count(l => l.Contains(key));
        // A row whose stored value is worn as it stands expects no log line. For example 2 stays 2
        // and logs nothing, while rim 99 becomes 0 and logs once.
        bool fits = stored == worn;
        Assert.Equal(fits ? 0 : 1, lines);
        Assert.Equal(before, ((MemoryStore)rt.Store).Snapshot());
    }

    /// <summary>
    /// Rims 12 and 40 are outside the catalog and rim 2 is inside. The result keeps the catalog's
    /// length with only the valid mark applied, and the stray numbers share one sorted log line
    /// even after two calls.
    /// </summary>
    [Fact]
    public void An_unlock_mark_of_an_item_that_is_gone_is_skipped_and_the_rest_still_worked_out()
    {
        var (rt, s) = Fresh(st => { st.SetInt("PlayerRimLocked40", 1); st.SetInt("PlayerRimLocked2", 1); st.SetInt("PlayerRimLocked12", 1); });
        using var _ = rt;
        var before = ((MemoryStore)rt.Store).Snapshot();
        var locked = s.LockStates(ItemKind.Rim);
        s.LockStates(ItemKind.Rim);
        Assert.Equal(s.Catalog.Count(ItemKind.Rim), locked.Length);
        Assert.False(locked[2]);
        Assert.True(locked[^1]);
        Assert.Single(rt.Log.Tail(), l => l.Contains("12, 40"));
        Assert.Equal(before, ((MemoryStore)rt.Store).Snapshot());
    }

    [Fact]
    public void A_catalog_shorter_than_a_stored_choice_dresses_the_bus_in_its_first_item()
    {
        // The built-in catalog has one item of each kind and no flags.
        var (rt, s) = Fresh(st => { st.SetInt("Player1SelectedRim", 3); st.SetInt("Player1SelectedFlag", 2); st.SetInt("PlayerTextureLocked5", 1); }, CatalogContent.From(CustomizationTable.BuiltIn()));
        using var _ = rt;
        Assert.Equal(0, s.Choice(1, ItemKind.Rim));
        Assert.Equal(CustomizationState.NoFlag, s.Choice(1, ItemKind.Flag));
        // The mark for sticker 5 does not stretch the result beyond the one sticker that exists.
        Assert.Single(s.LockStates(ItemKind.Texture));
        // A refused unlock returns false and must not set FlagUnlocked, which would otherwise
        // announce a flag nobody has.
        Assert.False(s.Unlock(ItemKind.Flag, 2));
        Assert.Equal(0, rt.Store.GetInt("FlagUnlocked"));
    }
}
