/*
 * Builds the garage's customization screen around a BusCustomization component that receives the
 * tabs, buy buttons, item strips and notices as they are made. BuildCustomization loads the
 * catalogue into the component first, then builds the right-hand panel, and calls ItemStrip once
 * per item kind and Notice for the three pop-ups. Tabs, open markers, strips and item views are
 * all looked up by the same number, the value of ItemKind. The component's host object stays
 * hidden until the wiring is done, while the panel and strips are left hidden for the garage and
 * the component to open.
 */
using Kerbside.Engine;

namespace Kerbside.Game;

// The garage's customization screen: five column tabs and the buy buttons on the right, the items of
// the open column in a strip along the bottom, so the bus stays in view in the middle.
public static partial class MenuScene
{
    /// <summary>
    /// Position k is the tab number, the argument of EnaableACloumn and the ItemKind value used for
    /// strip k, so both arrays must keep the order of that enum.
    /// </summary>
    static readonly string[] ColumnTitles = { "STICKERS", "RIMS", "FLAGS", "HORNS", "CURTAINS" };
    static readonly string[] ColumnIcons = { "sticker_flames", "rim_spokes5", "flag_bands", "horn", "curtain" };

    /// <summary>Builds the screen into the garage panel; returns the right-hand panel the garage shows and hides.</summary>
    static SceneObject BuildCustomization(Main m, Transform garage)
    {
        // At the scene's root, not in the garage: rewards grant items from every menu screen.
        var host = new SceneObject("BusCustomization");
        // Hidden while its fields are still empty; it is shown again as the last step, after the
        // strips and notices have been stored.
        host.SetShown(false);
        var c = host.Attach<BusCustomization>();
        c.inMenu = true;
        c.m = m;
        // Must come before the strips are built, since ItemStrip reads its items from c.Catalog.
        c.Use(CatalogContent.Load());

        var panel = Ui.Panel(garage, "customizationPanel", 1040, 84, 220, 556, new Color(0.10f, 0.14f, 0.22f, 1f), 18);
        Ui.Label(panel.transform, "Title", "CUSTOMIZE", 0, 6, 220, 36, 26, TextAnchor.MiddleCenter, UiTheme.Gold, true);
        for (int k = 0; k < 5; k++)
        {
            var tab = Ui.Button(panel.transform, "Column" + k, ColumnTitles[k], 10, 46 + k * 54, 200, 48, UiTheme.Card, c.EnaableACloumn, k, ColumnIcons[k], 20);
            // A tinted, outlined cover the size of the tab, hidden at first, which marks the open
            // column when arrowIndicators[k] is shown.
            var arrow = Ui.Panel(tab.transform, "Open", 0, 0, 200, 48, UiTheme.Primary.WithAlpha(0.22f), 14, false);
            arrow.Get<Image>().outline = UiTheme.Primary;
            arrow.SetShown(false);
            c.arrowIndicators[k] = arrow;
        }
        c.watchVideoText = Ui.Label(panel.transform, "Use", "USE STICKER", 10, 318, 200, 22, 15, TextAnchor.MiddleCenter, UiTheme.TextDim, true);
        c.itemNameText = Ui.Label(panel.transform, "ItemName", "", 10, 340, 200, 34, 19, TextAnchor.MiddleCenter, UiTheme.Text, true);

        // This button and the two price buttons below occupy the same rectangle, 10, 384, 200 by
        // 72, so no more than one of them should be visible at a time.
        var watch = Ui.Button(panel.transform, "watchAdBtn", "WATCH VIDEO", 10, 384, 200, 72, UiTheme.Video, null, "video", 18);
        // Fetches the button's own caption by its child name "Label", so that video progress can
        // be written on the button itself.
        c.videoProgressText = watch.transform.Find("Label").Get<Text>();
        c.watchAdBtn = watch;
        c.purcahseByGoldBtn = PriceButton(panel.transform, "purcahseByGoldBtn", "coin", UiTheme.Primary, out c.goldPriceText);
        c.purcahseByGemsBtn = PriceButton(panel.transform, "purcahseByGemsBtn", "gem", UiTheme.Gem, out c.gemsPriceText);
        // Called only after all three buy buttons are stored in the component, so that it has them
        // to work on.
        c.DisableSelectionBtns();
        // The false argument closes the screen; the garage's CUSTOMIZE button passes true to the
        // same method.
        Ui.Button(panel.transform, "Close", "DONE", 10, 476, 200, 64, UiTheme.Success, m.garage.CustomizationPanel, false, "check");
        panel.SetShown(false);

        // Strips belong to the garage panel rather than to the customization panel, so hiding that
        // panel does not hide them; they are reached through allRightPanels.
        for (int k = 0; k < 5; k++) c.allRightPanels[k] = ItemStrip(c, garage, (ItemKind)k);

        // The notices are made after the panel and strips under the same parent, so they come
        // later among its children and open over them.
        c.notEnoughCoinsPopUp = Notice(garage, c, "notEnoughCoinsPopUp", "NOT ENOUGH GOLD!!", "coin", "DRIVE A FEW ROUTES OR VISIT THE STORE FOR MORE GOLD.");
        c.notEnoughGemsPopUp = Notice(garage, c, "notEnoughGemsPopUp", "NOT ENOUGH GEMS!!", "gem", "GEMS COME FROM REWARDS AND THE STORE.");
        c.noInterNetPopUp = Notice(garage, c, "noInterNetPopUp", "NO INTERNET!!", "video", "VIDEOS NEED A CONNECTION. TRY AGAIN WHEN YOU ARE ONLINE.");
        host.SetShown(true);
        return panel;
    }

    /// <summary>
    /// Put together by hand because its face holds a caption, a currency icon and a price rather
    /// than one label. The price text goes out separately so it can be rewritten for each item; "0"
    /// is only its starting value.
    /// </summary>
    static Button PriceButton(Transform parent, string name, string icon, Color color, out Text price)
    {
        var b = Ui.Panel(parent, name, 10, 384, 200, 72, color, 16);
        var btn = b.Attach<Button>();
        btn.faceGraphic = b.Get<Image>();
        Ui.Label(b.transform, "Caption", "BUY FOR", 0, 4, 200, 24, 16, TextAnchor.MiddleCenter, UiTheme.TextDark, true);
        Ui.Icon(b.transform, "Currency", icon, 40, 30, 34, 34);
        price = Ui.Label(b.transform, "Price", "0", 80, 28, 100, 38, 26, TextAnchor.MiddleLeft, UiTheme.TextDark, true);
        return btn;
    }

    /// <summary>The items of one kind: a button each with its picture, price tag, tick, padlock and highlight.</summary>
    static SceneObject ItemStrip(BusCustomization c, Transform garage, ItemKind kind)
    {
        var items = c.Catalog.Of(kind);
        // Between the bus list and the customize panel, above the corner banner, below the bus; a long
        // list gets narrower cells rather than running under either panel.
        const float gap = 6, room = 780;
        // An empty list counts as one cell, giving a strip 102 wide. With n at 0 the division
        // would yield infinity and the strip would shrink to 14.
        int n = Math.Max(1, items.Count);
        // A cell is 82 wide up to eight items and then shrinks to fit. Eight give 766 / 8 - 6 =
        // 89.75, capped to 82, and a strip of 718; ten give 70.6, floored to 70, and a strip of
        // 774. Rounding down keeps the strip within the 780 of room.
        float cell = MathF.Floor(Math.Min(82f, (room - 20 + gap) / n - gap));
        float w = n * (cell + gap) - gap + 20;
        // Pictures stay 60 wide until a cell drops below 74; a 70 cell gets 56. The price font
        // shrinks sooner, once the cell is under 80, which happens from nine items on.
        float iconSize = Math.Min(60f, cell - 14);
        int costFont = cell >= 80 ? 15 : 13;
        // Centred on x 640. The widest strip, 780, spans 250 to 1030, which leaves 10 to the bus
        // list ending at 240 and 10 to the panel starting at 1040.
        var strip = Ui.Panel(garage, "Items" + kind, 640 - w / 2, 554, w, 112, UiTheme.Panel.WithAlpha(0.94f), 16);
        var views = new ItemButtonView[items.Count];
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var cellGo = Ui.Panel(strip.transform, "Item" + i, 10 + i * (cell + gap), 8, cell, 96, UiTheme.Card, 12);
            var b = cellGo.Attach<Button>();
            b.faceGraphic = cellGo.Get<Image>();
            // Each kind has its own select method, and the item's index is bound as the argument.
            // A kind without a case here would get buttons that do nothing when pressed.
            switch (kind)
            {
                case ItemKind.Texture: b.onPress.Add(c.SelectTexture, i); break;
                case ItemKind.Rim: b.onPress.Add(c.SelectRim, i); break;
                case ItemKind.Flag: b.onPress.Add(c.SelectFlag, i); break;
                case ItemKind.Horn: b.onPress.Add(c.SelectHorn, i); break;
                case ItemKind.Mirror: b.onPress.Add(c.SelectMirror, i); break;
            }
            var v = new ItemButtonView { button = b };
            // Items of this kind are told apart by colour, so the picture is tinted with the
            // item's first colour, with white as the fallback; other kinds keep their picture's
            // own colours.
            var tint = kind == ItemKind.Mirror ? item.Color(0, Color.white) : Color.white;
            v.icon = Ui.Icon(cellGo.transform, "Icon", CustomizationCatalog.IconOf(kind, item), (cell - iconSize) / 2, 4 + (60 - iconSize) / 2, iconSize, iconSize, tint);
            if (kind == ItemKind.Horn) Ui.Label(cellGo.transform, "Number", (i + 1).ToString(), cell - 30, 4, 26, 24, 18, TextAnchor.MiddleCenter, UiTheme.Gold, true);
            v.cost = Ui.Label(cellGo.transform, "Cost", CostText(item), 2, 66, cell - 4, 26, costFont, TextAnchor.MiddleCenter, CostColor(item), true);
            // Highlight, tick and padlock all start hidden. Their objects are kept in the view, so
            // the component can switch them without searching the cell.
            v.highlight = Ui.Panel(cellGo.transform, "Highlight", 0, 0, cell, 96, UiTheme.Primary.WithAlpha(0.16f), 12, false);
            v.highlight.Get<Image>().outline = UiTheme.Primary;
            v.highlight.SetShown(false);
            var tick = Ui.Panel(cellGo.transform, "Tick", cell - 28, 4, 24, 24, UiTheme.Success, 12, false);
            Ui.Icon(tick.transform, "Icon", "check", 3, 3, 18, 18);
            tick.SetShown(false);
            v.tick = tick;
            var lockIcon = Ui.Icon(cellGo.transform, "Lock", "lock", 4, 4, 22, 26, UiTheme.Gold);
            lockIcon.sceneObject.SetShown(false);
            v.lockIcon = lockIcon.sceneObject;
            views[i] = v;
        }
        // views[i] belongs to item i of the catalogue list, the same index the select handlers
        // receive, so the two orders must not drift apart.
        c.itemButtons[(int)kind] = views;
        strip.SetShown(false);
        return strip;
    }

    /// <summary>
    /// An item unlocked by default reads "FREE" whatever price it carries. Otherwise the unlock
    /// currency decides, and anything but gold or gems is counted in videos: 1 gives "1 VIDEO", 3
    /// gives "3 VIDEOS".
    /// </summary>
    static string CostText(CatalogItem item)
    {
        if (item.DefaultUnlocked) return "FREE";
        return item.UnlockWith switch
        {
            UNLOCKWITH.gold => item.PriceInGold + " GOLD",
            UNLOCKWITH.gems => item.PriceInGems + " GEMS",
            _ => item.Videos == 1 ? "1 VIDEO" : item.Videos + " VIDEOS",
        };
    }

    /// <summary>
    /// Tests in the same order as CostText, so that text and colour agree; a change to the cases
    /// there needs the same change here.
    /// </summary>
    static Color CostColor(CatalogItem item) => item.DefaultUnlocked ? UiTheme.TextDim
        : item.UnlockWith switch { UNLOCKWITH.gold => UiTheme.Gold, UNLOCKWITH.gems => UiTheme.Gem, _ => new Color(0.8f, 0.65f, 1f) };

    /// <summary>
    /// The OK button of every notice calls the shared HideNotices, so a notice needs no close
    /// handler of its own.
    /// </summary>
    static SceneObject Notice(Transform garage, BusCustomization c, string name, string title, string icon, string text)
    {
        var (root, card) = Ui.Modal(garage, name, title, 520, 250);
        Ui.Icon(card.transform, "Icon", icon, 40, 80, 64, 64);
        Ui.Label(card.transform, "Text", text, 120, 70, 370, 90, 20, TextAnchor.MiddleLeft, UiTheme.Text);
        Ui.Button(card.transform, "Ok", "OK", 170, 172, 180, 60, UiTheme.Primary, c.HideNotices, "check");
        root.SetShown(false);
        return root;
    }
}
