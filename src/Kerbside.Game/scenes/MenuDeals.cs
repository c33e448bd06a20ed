/*
 * Builds the offers screen, the deal pop-ups and the quit and rate prompts, and hands the finished
 * objects to the controllers that run them. Nothing here decides when a panel opens: each builder
 * wires presses to methods of the deals, garage, quit or prompts controller and stores the panel
 * in that controller's fields. A deal can be on show in two places at once, so its progress labels
 * and watch buttons go into lists keyed by deal kind, which the grid and the pop-ups both add to.
 * The controllers must already be set on Main before a builder runs.
 */
using Kerbside.Engine;

namespace Kerbside.Game;

// The offers screen with all eight unlock-all deals, the single-deal pop-ups, and the quit and rate prompts.
public static partial class MenuScene
{
    /// <summary>
    /// The handler is only a name passed along with the action; the press itself runs d.Request
    /// with the kind. A kind missing from this table throws when its card or pop-up is built, so a
    /// new deal needs an entry here. The icon serves the grid alone, since pop-ups are given their
    /// own: Customization is a gear there and a gift in its pop-up.
    /// </summary>
    static readonly IReadOnlyDictionary<DealKind, (string icon, string handler)> DealLooks = new Dictionary<DealKind, (string icon, string handler)>
    {
        [DealKind.Everything] = ("gift", nameof(DealsScreen.WatchVideoForUnlockEverythingBtn)),
        [DealKind.AllBuses] = ("bus", nameof(DealsScreen.WatchVideoForUnlockAllBussesBtn)),
        [DealKind.Customization] = ("gear", nameof(DealsScreen.WatchVideoForUnlockAllCustomizationBtn)),
        [DealKind.AllModes] = ("play", nameof(DealsScreen.WatchVideoForUnlockAllModesBtn)),
        [DealKind.NoAds] = ("video", nameof(DealsScreen.WatchVideoForUnlockAllAdsBtn)),
        [DealKind.AllLevels] = ("star", nameof(DealsScreen.WatchVideoForUnlockAllLevelsBtn)),
        [DealKind.TimeRewards] = ("clock", nameof(DealsScreen.WatchVideoForUnlockAllTimeReardsBtn)),
        [DealKind.Licences] = ("licence", nameof(DealsScreen.WatchVideoForDriversAndRanksBtn)),
    };

    static void BuildOffers(Main m, Transform stage)
    {
        var d = m.deals;
        var p = Screen(stage, "offersPanel", "UNLOCK OFFERS", null);
        On(Ui.Button(p.transform, "Back", "BACK", 24, 74, 170, 52, UiTheme.Neutral, (Action)null, "back"), d.CloseOffers, nameof(DealsScreen.CloseOffers));
        d.offersPanel = p;
        // Four cards of 290 take 1160 of the 1280 units across, which leaves little room to widen
        // them. The callback's x and y place each card.
        Ui.Grid(p.transform, d.defs.Deals.Count, 4, 40, 140, 290, 250, 13, 16, (i, x, y) =>
        {
            // Declared inside the callback so that each watch button's lambda keeps its own deal.
            var deal = d.defs.Deals[i];
            var (icon, handler) = DealLooks[deal.Kind];
            var card = Ui.Panel(p.transform, "Deal" + deal.Kind, x, y, 290, 250, UiTheme.Card, 18);
            if (deal.Kind == DealKind.Everything) card.Get<Image>().outline = UiTheme.Gold;
            Ui.Icon(card.transform, "Icon", icon, 16, 16, 52, 52);
            Ui.Label(card.transform, "Title", deal.Title, 76, 12, 200, 60, 20, TextAnchor.MiddleLeft, UiTheme.Gold, true);
            Ui.Label(card.transform, "Text", deal.Text, 16, 78, 258, 64, 16, TextAnchor.MiddleCenter, UiTheme.Text);
            // The count starts at 0 whatever the player has watched; the label joins the kind's
            // list so that it can be rewritten later.
            d.progress[deal.Kind].Add(Ui.Label(card.transform, "Progress", "0/" + deal.Videos, 16, 146, 258, 30, 22, TextAnchor.MiddleCenter, UiTheme.Gem, true));
            var b = Btn(card.transform, "Watch", "WATCH VIDEO", 30, 182, 230, 54, UiTheme.Video, () => d.Request(deal.Kind), handler, "video");
            d.watchButtons[deal.Kind].Add(b);
            return card;
        });
    }

    /// <summary>A one-deal pop-up: words, its progress and a watch button.</summary>
    static SceneObject DealPrompt(Main m, Transform canvas, string name, DealKind kind, string icon, Action close, string closeHandler)
    {
        var d = m.deals;
        var deal = d.Def(kind);
        // The buttons come back in made in the order they are listed, with null actions, so the
        // indexes below must follow that order: 0 watches, 1 closes.
        var go = Prompt(canvas, name, deal.Title, icon, "WATCH VIDEOS FOR " + deal.Text + ".", out var made,
            ("WATCH VIDEO", UiTheme.Video, "video", null), ("NO THANKS", UiTheme.Neutral, "close", null));
        On(made[0], () => d.Request(kind), DealLooks[kind].handler);
        On(made[1], close, closeHandler);
        // Joins the same list as the offers card, so both counts can be updated together.
        d.progress[kind].Add(Progress(go));
        d.watchButtons[kind].Add(made[0]);
        return go;
    }

    /// <summary>
    /// Six of the deal kinds get a pop-up here; TimeRewards and Licences do not.
    /// </summary>
    static void BuildDealPrompts(Main m, Transform canvas)
    {
        var d = m.deals;
        // One pop-up held by two garage fields: hiding it through either hides it for both.
        m.garage.unlockallbuses = m.garage.AllBusesOfferPanel = DealPrompt(m, canvas, "unlockallbuses", DealKind.AllBuses, "bus", m.garage.backonunlockallbuses, nameof(GarageScreen.backonunlockallbuses));
        m.garage.AllCustomizationOfferPanel = DealPrompt(m, canvas, "AllCustomizationOfferPanel", DealKind.Customization, "gift", m.garage.CloseAllCustomizationOffer, nameof(GarageScreen.CloseAllCustomizationOffer));
        m.SpecialOffer = DealPrompt(m, canvas, "SpecialOffer", DealKind.Everything, "gift", d.SpecialofferClose, nameof(DealsScreen.SpecialofferClose));
        d.removeads = DealPrompt(m, canvas, "removeads", DealKind.NoAds, "video", d.RemoveAdsOfferClose, nameof(DealsScreen.RemoveAdsOfferClose));
        d.UnlockAllLevel = DealPrompt(m, canvas, "UnlockAllLevel", DealKind.AllLevels, "star", d.UnlcokAllLevelClose, nameof(DealsScreen.UnlcokAllLevelClose));
        d.unlockallmodess = DealPrompt(m, canvas, "unlockallmodess", DealKind.AllModes, "play", d.CloseAllModesOffer, nameof(DealsScreen.CloseAllModesOffer));
    }

    static void BuildQuitAndRate(Main m, Transform canvas)
    {
        var q = m.quitPrompt;
        var gold = q.defs.QuitFreeGold;
        q.promptLayer = canvas;
        // The prompt's picture is the gold it offers: a cross beside the words read as a close button.
        q.quitPanel = Prompt(canvas, "quitPanel", "LEAVING ALREADY?", "coin",
            "WATCH ONE VIDEO FOR " + gold + " FREE GOLD BEFORE YOU GO, OR COME BACK SOON!!", out var quitButtons,
            ("FREE " + gold + " GOLD", UiTheme.Video, "video", null), ("QUIT", UiTheme.Danger, "close", null), ("NOT NOW", UiTheme.Neutral, "back", null));
        // The amount paid is the same value the text promises, read once while building, so words
        // and reward cannot differ.
        On(quitButtons[0], q.FreeGoldBtnClicked, gold, nameof(QuitPrompt.FreeGoldBtnClicked));
        On(quitButtons[1], q.quit, nameof(QuitPrompt.quit));
        On(quitButtons[2], q.closequit, nameof(QuitPrompt.closequit));

        q.videoWatchedDisAfterQuitPanel = Prompt(canvas, "videoWatchedDisAfterQuitPanel", "NICE!!", "coin", "", out var after,
            ("CUSTOMIZE YOUR BUS", UiTheme.Primary, "gear", null), ("MAYBE LATER", UiTheme.Neutral, "close", null));
        // The text is built empty and filled in later through this reference. The lookup depends
        // on the child names Card and Text that Prompt gives its parts.
        q.afterVideoText = q.videoWatchedDisAfterQuitPanel.transform.Find("Card").Find("Text").sceneObject.Get<Text>();
        On(after[0], q.CustomizeBusBtnClicked, nameof(QuitPrompt.CustomizeBusBtnClicked));
        On(after[1], q.MissOutBtnClicked, nameof(QuitPrompt.MissOutBtnClicked));

        var pr = m.prompts;
        var (root, card) = Ui.Modal(canvas, "ratePanel", "ENJOYING KERBSIDE?", PromptWidth, 330, UiTheme.Gold);
        Ui.Label(card.transform, "Text", "TAP THE STARS, THEN TELL OTHER DRIVERS WHAT YOU THINK.", 30, 66, PromptWidth - 60, 40, 18, TextAnchor.MiddleCenter, UiTheme.Text);
        for (int i = 0; i < 5; i++)
        {
            // Stars sit 84 apart: the first at 80, the fifth at 80 + 4 * 84 = 416.
            var star = Ui.Button(card.transform, "Star" + (i + 1), "", 80 + i * 84, 116, 64, 64, UiTheme.Panel, (Action)null, "star");
            // The rating is passed as a value, 1 to 5. A lambda reading i would see 5 for every
            // star, because the loop shares one variable.
            On(star, pr.StarClicked, i + 1, nameof(PromptsScreen.StarClicked));
            // Stored by zero-based index, so a rating of 3 covers stars[0] to stars[2].
            pr.stars[i] = star.transform.Find("Icon").sceneObject.Get<Image>();
        }
        Btn(card.transform, "Rate", "RATE NOW", 40, 200, 230, 60, UiTheme.Success, pr.RateUs, nameof(PromptsScreen.RateUs), "star");
        Btn(card.transform, "Thanks", "THANKS", 290, 200, 230, 60, UiTheme.Neutral, pr.thanksRate, nameof(PromptsScreen.thanksRate), "check");
        root.SetShown(false);
        pr.ratePanel = root;
    }
}
