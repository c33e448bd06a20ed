using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Unlocks a customization item and puts it on one bus, through the store keys the customization
/// screen reads: the item's unlock mark and the bus's choice of that kind.
/// </summary>
public static class ItemGrant
{
    /// <summary>Kind words as the store keys spell them: "Texture", "Rim", "Flag", "Horn", "Mirror".</summary>
    public static readonly string[] Kinds = { "Texture", "Rim", "Flag", "Horn", "Mirror" };

    public static void UnlockOnBus(int bus, string kind, int index)
    {
        if (Array.IndexOf(Kinds, kind) < 0) throw new ArgumentException($"no customization kind \"{kind}\"");
        if (index < 0) throw new ArgumentOutOfRangeException(nameof(index), $"{kind} {index}: items are numbered from 0");
        using var together = Prefs.Together();
        Prefs.SetInt(Keys.ItemLocked(kind, index), 1);
        Prefs.SetInt(SelectedKey(kind, bus), index);
    }

    public static bool Unlocked(string kind, int index) => Prefs.GetInt(Keys.ItemLocked(kind, index)) == 1;

    static string SelectedKey(string kind, int bus) => kind switch
    {
        "Texture" => Keys.SelectedTexture(bus),
        "Rim" => Keys.SelectedRim(bus),
        "Flag" => Keys.SelectedFlag(bus),
        "Horn" => Keys.SelectedHorn(bus),
        _ => Keys.SelectedMirror(bus),
    };
}
