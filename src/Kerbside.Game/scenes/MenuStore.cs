/*
 * Builds the store, watch-and-get and daily video screens in code, plus the main panel's buttons
 * that lead to them, and wires each button to a method on a screen component. AddScreens has to
 * run first: the builders read their captions and handlers from the components and definition
 * tables it leaves on the menu controller. In return they leave the labels, buttons and marks that
 * change later in the store component's fields. The main panel and the daily video object must
 * also exist before their builders run. Captions are put together once, from the tables' values at
 * that moment.
 */
using Kerbside.Engine;

namespace Kerbside.Game;

// The store screen, the watch-and-get screen, the daily video card and the main panel's buttons for
// them. Buttons keep the menu's handler names (Main.storebtnclick…) whichever screen runs them.
public static partial class MenuScene
{
    /// <summary>
    /// The registered name is a plain string, separate from the delegate, so it says "Main." even
    /// when the target is another component. Callers pass nameof, which keeps the string in step
    /// when a handler is renamed.
    /// </summary>
    static void On(Button b, Action a, string name) => b.onPress.Add(a, "Main." + name);
    /// <summary>
    /// Binds the argument when the button is wired, so several buttons can share one handler and
    /// differ by the value each passes.
    /// </summary>
    static void On<T>(Button b, Action<T> a, T arg, string name) => b.onPress.Add(a, arg, "Main." + name);

    /// <summary>
    /// For handlers without an argument. Ui.Button gets null for its own callback because On
    /// attaches the handler with its name; attaching it in both places would run it twice per
    /// press.
    /// </summary>
    static Button Btn(Transform parent, string name, string text, float x, float y, float w, float h, Color color, Action a, string handler, string icon = null, int size = 20)
    {
        var b = Ui.Button(parent, name, text, x, y, w, h, color, null, icon, size);
        On(b, a, handler);
        return b;
    }

    /// <summary>Adds the garage, store, deals and prompt screens to the menu controller's object.</summary>
    static void AddScreens(Main m)
    {
        m.garage = m.sceneObject.Attach<GarageScreen>();
        m.garage.main = m;
        m.licences = m.sceneObject.Attach<LicencesScreen>();
        m.licences.main = m;
        m.topBar = m.sceneObject.Attach<TopBar>();
        m.topBar.main = m;
        m.levels = m.sceneObject.Attach<LevelSelect>();
        m.levels.main = m;
        m.modeLocks = m.sceneObject.Attach<ModeLocks>();
        m.modeLocks.main = m;
        var store = m.sceneObject.Attach<StoreScreen>();
        var deals = m.sceneObject.Attach<DealsScreen>();
        var prompts = m.sceneObject.Attach<PromptsScreen>();
        var quit = m.sceneObject.Attach<QuitPrompt>();
        // All four components get the same controller, as the chained assignment passes m along
        // from right to left.
        store.main = deals.main = prompts.main = quit.main = m;
        store.deals = deals;
        // The store screen and the quit prompt share one StoreTable instance.
        store.defs = quit.defs = Definitions.Current.Get<StoreTable>();
        deals.defs = Definitions.Current.Get<DealTable>();
        prompts.links = Definitions.Current.Get<LinksTable>();
        // The builders start from these fields, so each one called before this point would find no
        // screen to wire to.
        m.store = store; m.deals = deals; m.prompts = prompts; m.quitPrompt = quit;
    }

    static void BuildStore(Main m, Transform stage)
    {
        var s = m.store;
        var d = s.defs;
        var p = Screen(stage, "storepanell", "STORE", null);
        On(Ui.Button(p.transform, "Back", "BACK", 24, 74, 170, 52, UiTheme.Neutral, (Action)null, "back"), s.backonstorebtnclick, nameof(StoreScreen.backonstorebtnclick));
        s.storepanell = p;

        // The three cards are 384 wide with gaps of 24: they start at 40, 448 and 856, and the
        // last ends at 1240.
        var ex = Card3(p.transform, "Exchange", "EXCHANGE", 40);
        Btn(ex, "GemsForGold", d.Exchange.GemsBought + " GEMS FOR " + d.Exchange.GoldPrice + " GOLD", 16, 64, 352, 56, UiTheme.Secondary, s.PurchaseGemsWithGold, nameof(StoreScreen.PurchaseGemsWithGold), "gem");
        Btn(ex, "GoldForGems", d.Exchange.GoldBought + " GOLD FOR " + d.Exchange.GemsPrice + " GEMS", 16, 130, 352, 56, UiTheme.Primary, s.PurchasGoldWithGems, nameof(StoreScreen.PurchasGoldWithGems), "coin");

        var gold = Card3(p.transform, "Gold", "GOLD", 448);
        var pack = Btn(gold, "GoldPack", d.GoldPackGold + " GOLD", 16, 64, 352, 56, UiTheme.Video, s.watchvideovid8000btnclick, nameof(StoreScreen.watchvideovid8000btnclick), "video");
        // The counter reads "0/0" until the store screen writes to it through this field. With a
        // width of 352 it spans 282 to 342, ending 10 short of the button's right edge.
        s.vid8000price = Counter(pack.transform, 352);
        Btn(gold, "GoldVideo", d.GoldVideoGold + " GOLD", 16, 130, 352, 56, UiTheme.Video, s.watchvideovid5000btnclick, nameof(StoreScreen.watchvideovid5000btnclick), "video");

        var gems = Card3(p.transform, "Gems", "GEMS", 856);
        var single = Ui.Button(gems, "SingleGems", d.SingleGems + " GEMS", 16, 64, 352, 56, UiTheme.Video, null, "video", 20);
        // Both gem buttons call the same handler, told apart by the argument: 0 for the single, 1
        // for the pair. The pair alone gets a counter.
        On(single, s.WatchVideoForStoreVideoBtn, 0, nameof(StoreScreen.WatchVideoForStoreVideoBtn));
        var pair = Ui.Button(gems, "PairGems", d.PairGems + " GEMS", 16, 130, 352, 56, UiTheme.Video, null, "video", 20);
        On(pair, s.WatchVideoForStoreVideoBtn, 1, nameof(StoreScreen.WatchVideoForStoreVideoBtn));
        s._50gems = Counter(pair.transform, 352);

        var packages = Ui.Node(p.transform, "storePanel", 36, 356, 1208, 300);
        // This is the strip of packages alone; the similarly named storepanell holds the whole
        // screen.
        s.storePanel = packages;
        Ui.Label(packages.transform, "Title", "VIDEO PACKAGES", 0, 0, 1208, 36, 24, TextAnchor.MiddleCenter, UiTheme.Gold, true);
        foreach (var pk in d.Packages)
        {
            // The tile's place comes from the package's Number, not its position in the list.
            // Tiles are 164 wide with a gap of 10, so numbers 0 to 6 fill the strip exactly: 6 *
            // 174 + 164 = 1208. Number is also the key for the button, label and mark below, so it
            // must be unique or a later package covers and replaces an earlier one.
            float x = pk.Number * 174;
            var tile = Ui.Panel(packages.transform, "Package" + pk.Number, x, 44, 164, 248, UiTheme.Card, 16);
            Ui.Icon(tile.transform, "Icon", PackageIcon(pk), 52, 14, 60, 60);
            Ui.Label(tile.transform, "Reward", PackageTitle(pk), 6, 80, 152, 50, 18, TextAnchor.MiddleCenter, UiTheme.Text, true);
            var needs = Ui.Label(tile.transform, "Progress", pk.Videos == 1 ? "1 VIDEO" : pk.Videos + " VIDEOS", 6, 132, 152, 30, 18, TextAnchor.MiddleCenter, UiTheme.Gem, true);
            // Packages that don't show progress keep the fixed caption, and no label is stored for
            // them.
            if (pk.ShowsProgress) s.vidprices[pk.Number] = needs;
            var b = Ui.Button(tile.transform, "Watch", "WATCH", 12, 176, 140, 56, UiTheme.Video, null, "video", 20);
            On(b, s.StoreItemRewardVideoBtnClicked, pk.Number, nameof(StoreScreen.StoreItemRewardVideoBtnClicked));
            s.packageButtons[pk.Number] = b;
            // A package that can be taken again gets no tick, so code reading packageDoneMarks
            // must expect numbers that were not filled in here.
            if (!pk.Repeats)
            {
                var done = Ui.Panel(tile.transform, "Done", 0, 0, 164, 248, UiTheme.Success.WithAlpha(0.25f), 16, false);
                done.Get<Image>().outline = UiTheme.Success;
                Ui.Icon(done.transform, "Check", "check", 62, 96, 40, 40, UiTheme.Success);
                done.SetShown(false);
                s.packageDoneMarks[pk.Number] = done;
            }
        }
        Ui.Label(p.transform, "Footer", "EVERY VIDEO WATCHED TO THE END COUNTS. PACKAGES WITH A TICK ARE YOURS FOR GOOD.", 40, 666, 1200, 30, 16, TextAnchor.MiddleCenter, UiTheme.TextDim);
    }

    /// <summary>
    /// Whatever isn't named falls to the last arm, so a new reward kind would be titled CITY MODE
    /// until it has its own arm here and in PackageIcon.
    /// </summary>
    static string PackageTitle(StorePackage p) => p.Reward switch
    {
        PackageReward.Gems => p.Gems + " GEMS",
        PackageReward.RemoveAds => "NO ADS",
        PackageReward.AllBuses => "ALL BUSES",
        _ => "CITY MODE",
    };

    static string PackageIcon(StorePackage p) => p.Reward switch
    {
        PackageReward.Gems => "gem",
        PackageReward.RemoveAds => "video",
        PackageReward.AllBuses => "bus",
        _ => "lock",
    };

    /// <summary>One of the three cards across the top of the store.</summary>
    static Transform Card3(Transform parent, string name, string title, float x)
    {
        // Callers place children relative to the returned card. The title ends at 54 and the
        // button rows at 64 and 130 are 56 tall, so the second ends at 186 of 200.
        var c = Ui.Panel(parent, name, x, 140, 384, 200, UiTheme.Panel.WithAlpha(0.95f), 18);
        Ui.Label(c.transform, "Title", title, 0, 10, 384, 44, 26, TextAnchor.MiddleCenter, UiTheme.Gold, true);
        return c.transform;
    }

    /// <summary>A watched/needed counter at the right end of a button.</summary>
    static Text Counter(Transform button, float w)
        => Ui.Label(button, "Count", "0/0", w - 70, 0, 60, 56, 20, TextAnchor.MiddleRight, UiTheme.Gem, true);

    static void BuildWatchGet(Main m, Transform stage)
    {
        var s = m.store;
        var p = Screen(stage, "watchGetPanel", "WATCH & GET", null);
        var back = Ui.Button(p.transform, "Back", "BACK", 24, 74, 170, 52, UiTheme.Neutral, (Action)null, "back");
        // Back passes false to the handler that the main panel's WATCH & GET button calls with
        // true.
        On(back, s.watchGetBtnClick, false, nameof(StoreScreen.watchGetBtnClick));
        s.watchGetPanel = p;
        for (int i = 0; i < s.defs.WatchGet.Count; i++)
        {
            var (gold, gems) = s.defs.WatchGet[i];
            // Cards are 340 wide with a gap of 30. Three of them end at 1180; a fourth would start
            // at 1210.
            var card = Ui.Panel(p.transform, "Reward" + (i + 1), 100 + i * 370, 200, 340, 340, UiTheme.Card, 20);
            // Both amounts above zero give the mixed icon, gems alone the gem, and everything else
            // the coin. The caption below tests in the same order, so the two must change
            // together: (500, 0) gives a coin and "500 GOLD".
            Ui.Icon(card.transform, "Icon", gold > 0 && gems > 0 ? "coins" : gems > 0 ? "gem" : "coin", 120, 30, 100, 100);
            var what = gold > 0 && gems > 0 ? gold + " GOLD + " + gems + " GEMS" : gems > 0 ? gems + " GEMS" : gold + " GOLD";
            Ui.Label(card.transform, "Reward", what, 10, 150, 320, 50, 26, TextAnchor.MiddleCenter, UiTheme.Text, true);
            var b = Ui.Button(card.transform, "Watch", "WATCH VIDEO", 40, 240, 260, 64, UiTheme.Video, null, "video", 22);
            // Rewards are numbered from 1 for the handler, so the entry at index 0 is sent as 1,
            // matching its card's name "Reward1".
            On(b, s.watchAdForReward, i + 1, nameof(StoreScreen.watchAdForReward));
        }
    }

    /// <summary>The daily video card over the main panel: a video for gems, a small free gift, close.</summary>
    static void BuildDailyVideo(Main m)
    {
        var s = m.store;
        var card = Ui.Panel(m.Dailywatchvideo.transform, "Card", 460, 170, 400, 380, UiTheme.Panel, 20);
        card.Get<Image>().outline = UiTheme.Video;
        Ui.Label(card.transform, "Title", "DAILY VIDEO", 0, 14, 400, 48, 30, TextAnchor.MiddleCenter, UiTheme.Video, true);
        Ui.Label(card.transform, "Text", "ONE VIDEO A DAY FOR " + s.defs.DailyVideoGems + " GEMS, AND A SMALL GIFT JUST FOR COMING BY.", 24, 66, 352, 60, 18, TextAnchor.MiddleCenter, UiTheme.Text);
        Btn(card.transform, "Watch", "WATCH: " + s.defs.DailyVideoGems + " GEMS", 40, 140, 320, 60, UiTheme.Video, s.dailywatchvideobtnclick, nameof(StoreScreen.dailywatchvideobtnclick), "video");
        s.dailyWelcomeButton = Btn(card.transform, "Gift", "FREE " + s.defs.DailyWelcomeGems + " GEMS", 40, 214, 320, 60, UiTheme.Success, s.dailyWelcomeRewardClick, nameof(StoreScreen.dailyWelcomeRewardClick), "gift");
        var mark = Ui.Icon(card.transform, "dailyVideoImg", "check", 330, 196, 36, 36, UiTheme.Gold);
        // Hidden at first. It sits over the gift button's top right corner, and the store keeps
        // its scene object so that it can be shown later.
        mark.sceneObject.SetShown(false);
        s.dailyVideoImg = mark.sceneObject;
        Btn(card.transform, "Close", "CLOSE", 40, 296, 320, 56, UiTheme.Neutral, m.prompts.backonwatchVideo, nameof(PromptsScreen.backonwatchVideo), "close");
    }

    /// <summary>The main panel's free-currency buttons and its column of store, offer and prompt buttons.</summary>
    static void BuildMainPanelExtras(Main m)
    {
        var s = m.store;
        // Looked up by name, so the main panel must already have a child called "Card".
        var card = m.mainPanel.transform.Find("Card");
        Btn(card, "FreeGold", "FREE GOLD", 30, 384, 155, 64, UiTheme.Video, s.freecoinsmainmenu, nameof(StoreScreen.freecoinsmainmenu), "coin", 18);
        var gems = Ui.Button(card, "FreeGems", "FREE GEMS", 195, 384, 155, 64, UiTheme.Video, null, "gem", 18);
        // The number of gems is read from the table now and handed over on each press.
        On(gems, s.freeGemsMainMenu, s.defs.FreeGems, nameof(StoreScreen.freeGemsMainMenu));

        // Below the hints that hang from the top bar's balances.
        var col = Ui.Node(m.mainPanel.transform, "Extras", 1060, 160, 200, 520);
        // Array order is the order on screen, top to bottom. The handlers are bound to m.deals and
        // m.prompts here, so those must be set. The watch-and-get entry wraps its call in a lambda
        // to pass true, and its name spells out "(True)" because the argument isn't registered
        // separately.
        var items = new (string name, string text, Color color, Action a, string handler, string icon)[]
        {
            ("Offers", "OFFERS", UiTheme.Video, m.deals.OpenOffers, nameof(DealsScreen.OpenOffers), "gift"),
            ("NoAds", "NO ADS", UiTheme.Video, m.deals.RemoveAdsOfferOpen, nameof(DealsScreen.RemoveAdsOfferOpen), "video"),
            ("WatchGet", "WATCH & GET", UiTheme.Secondary, () => s.watchGetBtnClick(true), nameof(StoreScreen.watchGetBtnClick) + "(True)", "play"),
            ("DailyVideo", "DAILY VIDEO", UiTheme.Secondary, s.OpenDailyVideo, nameof(StoreScreen.OpenDailyVideo), "clock"),
            ("Rate", "RATE US", UiTheme.Success, m.prompts.showRatePanel, nameof(PromptsScreen.showRatePanel), "star"),
            ("MoreGames", "MORE GAMES", UiTheme.Neutral, m.prompts.MoreGames, nameof(PromptsScreen.MoreGames), "play"),
            ("Privacy", "PRIVACY", UiTheme.Neutral, m.prompts.privacy, nameof(PromptsScreen.privacy), "licence"),
        };
        for (int i = 0; i < items.Length; i++)
        {
            var (name, text, color, a, handler, icon) = items[i];
            var b = Ui.Button(col.transform, name, text, 0, i * 64, 200, 56, color, null, icon, 18);
            b.onPress.Add(a, "Main." + handler);
        }
        // Quit follows the list with 8 extra units of space. With seven entries it starts at 7 *
        // 64 + 8 = 456 and ends at 512 in a column 520 tall, so an eighth entry would push it past
        // the end.
        Btn(col.transform, "Quit", "QUIT", 0, items.Length * 64 + 8, 200, 56, UiTheme.Danger, m.quitPrompt.OpenQuit, nameof(QuitPrompt.OpenQuit), "close", 20);

        var promo = Ui.Panel(m.mainPanel.transform, "Promos", 440, 652, 600, 56, UiTheme.Panel.WithAlpha(0.85f), 16);
        Ui.Label(promo.transform, "Title", "MORE FROM US", 10, 0, 150, 56, 16, TextAnchor.MiddleCenter, UiTheme.TextDim, true);
        Btn(promo.transform, "Promo1", "FERRY", 166, 6, 136, 44, UiTheme.Card, m.prompts.PromoGameAd1, nameof(PromptsScreen.PromoGameAd1), null, 16);
        Btn(promo.transform, "Promo2", "TRAM", 310, 6, 136, 44, UiTheme.Card, m.prompts.PromoGameAd2, nameof(PromptsScreen.PromoGameAd2), null, 16);
        Btn(promo.transform, "Promo3", "PLOUGH", 454, 6, 136, 44, UiTheme.Card, m.prompts.PromoGameAd3, nameof(PromptsScreen.PromoGameAd3), null, 16);
    }
}
