#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Unlocks a customization item and puts it on one bus through the customization's own entry point:
/// the scene's customization when there is one (in a level it also dresses the bus being driven),
/// otherwise the saved state alone.
/// </summary>
public static class ItemGrant
{
    /// <summary>Kind words as the store keys spell them: "Texture", "Rim", "Flag", "Horn", "Mirror".</summary>
    public static void UnlockOnBus(int bus, string kind, int index)
    {
        var k = CatalogKinds.FromWord(kind) ?? throw new ArgumentException($"no customization kind \"{kind}\"");
        var scene = BusCustomization.instance;
        var state = scene?.State ?? BusCustomization.SharedState();
        if (!state.Catalog.Has(k, index)) throw new ArgumentOutOfRangeException(nameof(index), $"the catalog has no {kind} {index}");
        using var together = Prefs.Together();
        if (scene != null) scene.Unlocked_Inventory(bus, index, kind);
        else
        {
            state.Unlock(k, index);
            state.Save(bus, k, index);
        }
    }
}
