/*
 * Runs the garage's customization screen: which column is open, what a tap on an item does and how
 * the bus returns to its saved look. A tap goes through Select, which either saves an unlocked
 * item or offers a locked one for sale, then previews it and redraws the column. Saved choices are
 * read through State, and the bus in the garage is only a view of them, so ResetBus can undo a
 * preview at any time. selectedCarIndex follows the garage's carIndex and must be brought up to
 * date before State or ShownBus is asked about the bus.
 */
#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>One item button: its tick (the bus wears it), padlock, picture and highlight (tapped last).</summary>
public sealed class ItemButtonView
{
    public Button? button;
    public SceneObject? tick, lockIcon, highlight;
    public Image? icon;
    public Text? cost;
}

// The garage's customization screen: five columns of items, a preview on the garage bus at every tap,
// the saved look back on every column or bus change, and one buy button for a locked item.
public partial class BusCustomization
{
    public Main? m;
    /// <summary>
    /// The first index is the ItemKind as a number, the second the item's number. A column or a
    /// single button may be null, and the code below passes over it.
    /// </summary>
    public ItemButtonView?[]?[] itemButtons = new ItemButtonView?[5][];
    /// <summary>
    /// Both arrays are indexed by ItemKind and walked with one loop counter, so they must keep the
    /// same length.
    /// </summary>
    public SceneObject?[] allRightPanels = new SceneObject?[5], arrowIndicators = new SceneObject?[5];
    public Button? watchAdBtn, purcahseByGoldBtn, purcahseByGemsBtn;
    public Text? watchVideoText, itemNameText, goldPriceText, gemsPriceText, videoProgressText;
    public SceneObject? notEnoughCoinsPopUp, notEnoughGemsPopUp, noInterNetPopUp;

    /// <summary>
    /// A clickedInverotryIndex of -1 means no column is open. The two prices belong to the locked
    /// item offered last.
    /// </summary>
    public int selectedCarIndex, clickedInverotryIndex = -1, priceGold, priceGems;
    /// <summary>
    /// The kind's word and, below it, the item's number for the video requested last; they carry
    /// the item over to the reward call.
    /// </summary>
    public string? watchedVideoFor;
    public int inventoryIndexVideoWatchedFor;

    /// <summary>
    /// Indexed by ItemKind, so the order must match that enum; Refresh would otherwise caption a
    /// column with another kind's text.
    /// </summary>
    static readonly string[] UseTexts = { "USE STICKER", "USE RIM", "USE FLAG", "USE HORN", "USE CURTAIN" };

    protected override void Start()
    {
        if (!inMenu) return;
        Guard.Run(() =>
        {
            // Happens once per store: the key set to 1 below stops later starts from wiping the
            // flag chosen since.
            if (Prefs.GetInt(Keys.GameFlagOnce) != 1)
            {
                Prefs.SetInt(Keys.SelectedFlag(selectedCarIndex), CustomizationState.NoFlag);
                Prefs.SetInt(Keys.GameFlagOnce, 1);
            }
            // Comes first because it sets selectedCarIndex, which ShownBus and Refresh use to pick
            // the bus.
            GetAllBusesStates();
            ShownBus()?.ResetBus();
            Refresh(ItemKind.Texture);
            DisableSelectionBtns();
        });
    }

    /// <summary>The bus shown in the garage, and every kind's lock state worked out.</summary>
    public void GetAllBusesStates()
    {
        if (m != null) selectedCarIndex = m.garage.carIndex;
        foreach (var k in CatalogKinds.All) State.LockStates(k);
    }

    BusSpecsController? ShownBus()
    {
        // Null covers a missing menu, an index outside the garage and an empty place, so callers
        // need just one null test before touching the bus.
        if (m == null || selectedCarIndex < 0 || selectedCarIndex >= m.garage.cars.Length || m.garage.cars[selectedCarIndex] == null) return null;
        return m.garage.cars[selectedCarIndex].Get<BusSpecsController>();
    }

    /// <summary>
    /// Bus 0 counts as owned without any stored key; the others need theirs at 1.
    /// </summary>
    bool ShownBusOwned => selectedCarIndex == 0 || Prefs.GetInt(Keys.PlayerOwned(selectedCarIndex)) == 1;

    /// <summary>The garage opened (true) or closed (false) the screen.</summary>
    public void Opened(bool open)
    {
        Guard.Run(() =>
        {
            if (open) { selectedCarIndex = m != null ? m.garage.carIndex : selectedCarIndex; EnaableACloumn(0); return; }
            DisableAllInvenroyColumn();
            DisableSelectionBtns();
            // Must precede ResetSelectedBus, which may move selectedCarIndex to another bus; the
            // preview would then stay on the one being left.
            ResetBus();
            ResetSelectedBus();
        });
    }

    // ---- columns ----

    public void EnaableACloumn(int enableIndex)
    {
        Guard.Run(() =>
        {
            if (enableIndex < 0 || enableIndex >= allRightPanels.Length) return;
            EnableCustomizations(enableIndex);
            if (m != null && m.garage.purchaseBtn != null) m.garage.purchaseBtn.SetShown(false);
            // Drops a preview of a locked item left over from the column open before.
            ResetBus();
            DisableSelectionBtns();
            clickedInverotryIndex = enableIndex;
            for (int i = 0; i < allRightPanels.Length; i++)
            {
                allRightPanels[i]?.SetShown(i == enableIndex);
                arrowIndicators[i]?.SetShown(i == enableIndex);
            }
            Refresh((ItemKind)enableIndex);
            if (itemNameText != null) itemNameText.text = NameLine((ItemKind)enableIndex, State.Choice(selectedCarIndex, (ItemKind)enableIndex));
        });
    }

    /// <summary>Highlights the bus's current choice in a column.</summary>
    public void EnableCustomizations(int ind) => ClickedInventory(State.Choice(selectedCarIndex, (ItemKind)ind), (ItemKind)ind);

    public void DisableAllInvenroyColumn()
    {
        for (int i = 0; i < allRightPanels.Length; i++)
        {
            allRightPanels[i]?.SetShown(false);
            arrowIndicators[i]?.SetShown(false);
        }
        // Keeps SelectLockedBusInv from reopening a column that has been closed.
        clickedInverotryIndex = -1;
    }

    public void SelectLockedBusInv()
    {
        if (m != null) foreach (var b in m.garage.carSelectionBtns) b?.SetShown(true);
        // Opening the column again also resets the bus and hides the buy buttons, so a locked
        // item's preview ends here.
        if (clickedInverotryIndex >= 0) EnaableACloumn(clickedInverotryIndex);
    }

    public void ClickedInventory(int cliked, ItemKind kind)
    {
        var buttons = itemButtons[(int)kind];
        if (buttons == null) return;
        // A number that matches no button, such as a choice of no flag, simply turns all
        // highlights in the column off.
        for (int i = 0; i < buttons.Length; i++) buttons[i]?.highlight?.SetShown(i == cliked);
    }

    // ---- selecting ----

    public void SelectTexture(int n) => Select(ItemKind.Texture, n);
    public void SelectRim(int n) => Select(ItemKind.Rim, n);
    public void SelectFlag(int n) => Select(ItemKind.Flag, n);
    public void SelectHorn(int n) => Select(ItemKind.Horn, n);
    public void SelectMirror(int n) => Select(ItemKind.Mirror, n);

    /// <summary>
    /// A tap on item n: previewed on the garage bus at once; saved as the bus's choice when unlocked,
    /// otherwise the one buy button its unlock method asks for.
    /// </summary>
    void Select(ItemKind k, int n)
    {
        Guard.Run(() =>
        {
            var item = Catalog.Item(k, n);
            if (item == null) { Logs.Warning($"customization: no {CatalogKinds.Word(k)} {n}"); return; }
            ClickedInventory(n, k);
            // A locked item is previewed but not saved, which is why ResetBus can bring the
            // earlier look back.
            if (!State.IsUnlocked(k, n)) OfferToBuy(k, n, item);
            else
            {
                DisableSelectionBtns();
                selectedInventory = ToInventory(k);
                State.Save(selectedCarIndex, k, n);
                // On a bus not yet owned, choosing an unlocked item brings the bus selection
                // buttons back and hides the button that buys the bus.
                if (!ShownBusOwned && m != null)
                {
                    foreach (var b in m.garage.carSelectionBtns) b?.SetShown(true);
                    m.garage.purchaseBtn?.SetShown(false);
                }
            }
            Preview(k, n);
            // Follows the save, so the tick moves to a newly chosen item. For a locked one it
            // stays put: with item 2 saved and locked item 4 tapped, 4 is highlighted and
            // padlocked while 2 keeps the tick.
            Refresh(k);
            if (itemNameText != null) itemNameText.text = NameLine(k, n);
        });
    }

    string NameLine(ItemKind k, int n)
    {
        var item = Catalog.Item(k, n);
        // A flag choice without a catalogue item is shown as a choice of its own; for other kinds
        // the line is left blank.
        if (item == null) return k == ItemKind.Flag ? "NO FLAG" : "";
        return item.Name + (State.IsUnlocked(k, n) ? "" : "  (LOCKED)");
    }

    void Preview(ItemKind k, int n)
    {
        var bus = ShownBus();
        if (bus == null) return;
        switch (k)
        {
            case ItemKind.Texture: bus.SelectTexture(n); break;
            case ItemKind.Rim: SelectThisRim(n); break;
            case ItemKind.Flag: SelectThisFlag(n); break;
            // The horn has nothing to see, so its preview is the sound, played before the horn is
            // set on the bus.
            case ItemKind.Horn: bus.PlayHorn(n); SelectThisHorn(n); break;
            case ItemKind.Mirror: SelectThisMirror(n); break;
        }
    }

    public void SelectThisRim(int n) => ShownBus()?.SelectRims(n);
    public void SelectThisFlag(int n) => ShownBus()?.SelectFlag(n, false);
    public void SelectThisHorn(int n) => ShownBus()?.SelectHorn(n);
    public void SelectThisMirror(int n) => ShownBus()?.SelectMirror(n);

    static SELECTEDINVENTORY ToInventory(ItemKind k) => k switch
    {
        ItemKind.Texture => SELECTEDINVENTORY.texture,
        ItemKind.Flag => SELECTEDINVENTORY.flag,
        ItemKind.Rim => SELECTEDINVENTORY.rim,
        ItemKind.Horn => SELECTEDINVENTORY.horn,
        _ => SELECTEDINVENTORY.mirror,
    };

    // ---- the restored look ----

    /// <summary>The shown bus back in its saved look, so a preview of a locked item never sticks.</summary>
    public void ResetBus() => ShownBus()?.ResetBus();

    /// <summary>The garage switched bus.</summary>
    public void BusChanged()
    {
        Guard.Run(() =>
        {
            // Has to come first: the refresh, the ownership test and the reset below all work on
            // the bus this index names.
            if (m != null) selectedCarIndex = m.garage.carIndex;
            DisableSelectionBtns();
            Refresh(ItemKind.Texture);
            DisableAllInvenroyColumn();
            if (!ShownBusOwned && m != null && m.garage.customizationPanel != null && m.garage.customizationPanel.shownSelf) m.garage.purchaseBtn?.SetShown(true);
            ResetBus();
            // If the panel is open, the new bus starts at the first column, whichever one was open
            // for the previous bus.
            if (m != null && m.garage.customizationPanel != null && m.garage.customizationPanel.shownSelf) EnaableACloumn(0);
        });
    }

    /// <summary>Leaving the screen: a bus that is not owned gives way to the selected one.</summary>
    public void ResetSelectedBus()
    {
        Guard.Run(() =>
        {
            if (m == null) return;
            if (!ShownBusOwned)
            {
                int player = Prefs.GetInt(Keys.Player);
                // A stored number outside 0 to BusCount - 1 falls back to bus 0, which needs no
                // purchase. The garage's index is set in the same step, so activateCurrentCar
                // below shows the bus this screen refers to.
                selectedCarIndex = m.garage.carIndex = player >= 0 && player < Main.BusCount ? player : 0;
                m.garage.activateCurrentCar();
            }
            else selectedCarIndex = m.garage.carIndex;
        });
    }

    // ---- item buttons ----

    /// <summary>Ticks the bus's choice and padlocks what is still locked (never the free first item).</summary>
    public void Refresh(ItemKind k)
    {
        Guard.Run(() =>
        {
            if (watchVideoText != null) watchVideoText.text = UseTexts[(int)k];
            var buttons = itemButtons[(int)k];
            if (buttons == null) return;
            int c = State.Choice(selectedCarIndex, k);
            for (int i = 0; i < buttons.Length; i++)
            {
                var b = buttons[i];
                if (b == null) continue;
                // Both marks are cleared first, so a button ends with one at most. With choice 1
                // and item 3 locked, button 1 gets the tick and button 3 the padlock; the chosen
                // item is never padlocked, as its lock is not even asked about.
                b.tick?.SetShown(false);
                b.lockIcon?.SetShown(false);
                if (i == c) b.tick?.SetShown(true);
                else if (!State.IsUnlocked(k, i)) b.lockIcon?.SetShown(true);
            }
        }, $"refresh {k}");
    }
}
