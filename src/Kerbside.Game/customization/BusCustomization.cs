#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The customization of the buses: the catalog with its unlock marks, the one way an item is unlocked,
/// and (in the menu) the customization screen of the garage, in BusCustomization.Screen.cs. Level
/// scenes have one too, for rewards that grant an item while driving.
/// </summary>
public partial class BusCustomization : Component
{
    /// <summary>The live customization of the current scene, if it has one.</summary>
    public static BusCustomization? instance => Runtime.Current == null ? null : SceneObject.FindFirstOf<BusCustomization>();

    // OnCreated loads it unless Use gave it first.
    public CustomizationState State { get; private set; } = null!;
    public CustomizationCatalog Catalog => State.Catalog;
    /// <summary>Set by the scene: the menu runs the screen, a level only unlocks.</summary>
    public bool inMenu;
    /// <summary>A level's player bus, which receives what a reward grants there.</summary>
    public Func<BusSpecsController?>? levelBus;

    public SELECTEDINVENTORY selectedInventory;
    /// <summary>The last acknowledgement this asked for: its text, kind word and item.</summary>
    public (string text, string kind, int index) LastAcknowledgement { get; private set; }

    protected override void OnCreated()
    {
        State ??= new CustomizationState(CatalogContent.Load());
        if (inMenu) RewardDispatch.Register(RewardedVideoPurpose.busCustomization, OnRewardVideoCompleted);
        // The reward pop-up's two look-ups into the catalog.
        var state = State;
        DisclaimerManager.GreetingDisPlaySprite = (i, kind) => Picture(state.Catalog, i, kind);
        DisclaimerManager.MirrorColor = i => state.Catalog.Item(ItemKind.Mirror, i)?.Color(0, Color.white) ?? Color.white;
    }

    /// <summary>A level's customization: it unlocks what rewards grant and dresses the player's bus.</summary>
    public static BusCustomization BuildForLevel()
    {
        var host = new SceneObject("BusCustomization");
        host.SetShown(false);
        var c = host.Attach<BusCustomization>();
        c.levelBus = () => GuiManager.instance?.PlayerObject?.Get<BusSpecsController>();
        host.SetShown(true);
        return c;
    }

    /// <summary>Gives the component its catalog before it wakes (tests, and scenes that loaded it already).</summary>
    public void Use(CustomizationCatalog catalog) => State = new CustomizationState(catalog);

    /// <summary>The scene's customization state, or one read from the content folder when the scene has none.</summary>
    public static CustomizationState SharedState() => instance?.State ?? new CustomizationState(CatalogContent.Load());

    /// <summary>
    /// Unlocks item index of a kind ("Texture", "Rim", "Flag", "Horn", "Mirror"). In the menu the item
    /// goes to the bus shown in the garage: acknowledged, saved and put on. In a level it goes to bus.
    /// </summary>
    public void Unlocked_Inventory(int bus, int _TextureNo, string inventoryName)
    {
        Guard.Run(() =>
        {
            var kind = CatalogKinds.FromWord(inventoryName);
            if (kind == null) { Logs.Warning($"customization: no kind \"{inventoryName}\""); return; }
            var k = kind.Value;
            if (!Catalog.Has(k, _TextureNo)) { Logs.Warning($"customization: no {inventoryName} {_TextureNo} to unlock"); return; }
            if (inMenu) UnlockInMenu(k, _TextureNo);
            else UnlockInLevel(bus, k, _TextureNo);
        });
    }

    void UnlockInLevel(int bus, ItemKind k, int i)
    {
        State.Unlock(k, i);
        State.Save(bus, k, i);
        var b = levelBus?.Invoke();
        if (b == null) return;
        switch (k)
        {
            case ItemKind.Texture: b.SelectTexture(i); break;
            case ItemKind.Mirror: b.AsignMat(); break;
            case ItemKind.Flag: b.SelectFlag(i); break;
            case ItemKind.Rim: b.SelectRims(i); break;
            case ItemKind.Horn: b.SelectHorn(i); break;
        }
    }

    public void UnlockAllTexture() => UnlockAll(ItemKind.Texture);
    public void UnlockAllRim() => UnlockAll(ItemKind.Rim);
    public void UnlockAllFlags() => UnlockAll(ItemKind.Flag);
    public void UnlockAllMirror() => UnlockAll(ItemKind.Mirror);
    public void UnlockAllHorns() => UnlockAll(ItemKind.Horn);

    void UnlockAll(ItemKind k)
    {
        Guard.Run(() =>
        {
            State.UnlockAll(k);
            if (inMenu) Refresh(k);
        });
    }

    /// <summary>
    /// The all-customization deal's grant: every item of every kind unlocked, and the screen (when the
    /// menu has one) refreshed. Works from any scene; with no customization in the scene it works on the
    /// store alone.
    /// </summary>
    public static void UnlockEveryItem()
    {
        var c = instance;
        if (c == null) { SharedState().UnlockEverything(); return; }
        foreach (var k in CustomizationState.DealOrder) c.UnlockAll(k);
    }

    public void SelectThisFlagForAll(int flagNo) => CustomizationState.SelectFlagForAll(flagNo);

    /// <summary>Puts sticker textureNo on the bus shown in the garage.</summary>
    public void AsingTextureTomaterial(int textureNo) => ShownBus()?.SelectTexture(textureNo);

    /// <summary>The acknowledgement's picture of an item: rims, stickers ("Decal" or "Texture") and flags; none for others.</summary>
    public Sprite? GreetingDisPlaySprite(int ind, string name) => Picture(Catalog, ind, name);

    static Sprite? Picture(CustomizationCatalog catalog, int ind, string name)
    {
        var k = name switch { "Rim" => ItemKind.Rim, "Decal" or "Texture" => ItemKind.Texture, "Flag" => ItemKind.Flag, _ => (ItemKind?)null };
        if (k == null || !catalog.Has(k.Value, ind)) return null;
        return catalog.Item(k.Value, ind) is CatalogItem item ? new Sprite(CustomizationCatalog.IconOf(k.Value, item)) : null;
    }

    public Color MirrorColor(int ind) => Catalog.Item(ItemKind.Mirror, ind)?.Color(0, Color.white) ?? Color.white;

    void Acknowledge(ItemKind k, int index)
    {
        var text = CustomizationState.Acknowledgement(k);
        LastAcknowledgement = (text, CatalogKinds.Word(k), index);
        DisclaimerManager.instance?.ShowAcknoledgePanel(text, CatalogKinds.Word(k), index, 0, 0);
    }
}
