/*
 * Builds the menu's pop-up prompts and full-screen covers, all hidden at first, and stores them on
 * Main and its screen components so they can be shown later. Prompt lays out one card from a
 * title, icon, text and button list; BuildPrompts uses it for the mode locks, the licence and the
 * shortfall notices, and leaves the deal, quit and mission prompts to other builders.
 * BuildOverlays makes the loading, ad-break and app-open covers. Main's screen components must be
 * attached before either builder runs, since handlers are taken from them and results written into
 * them.
 */
using Kerbside.Engine;

namespace Kerbside.Game;

// Pop-up prompts over the panels, and the full-screen overlays.
public static partial class MenuScene
{
    /// <summary>
    /// The card's contents are measured from this width: at 560 the text is 420 wide, the buttons
    /// are 480 wide, and the Progress label runs from x 430 to 540, 20 short of the right edge.
    /// </summary>
    public const float PromptWidth = 560;

    /// <summary>A prompt: title, icon, a line of text and a column of buttons.</summary>
    static SceneObject Prompt(Transform parent, string name, string title, string icon, string text, params (string label, Color color, string icon, Action click)[] buttons)
        => Prompt(parent, name, title, icon, text, out _, buttons);

    /// <summary>
    /// Hands back the buttons in the order they were passed, because callers pick them by position,
    /// such as [1] for the video button. The shorter overload discards the list.
    /// </summary>
    static SceneObject Prompt(Transform parent, string name, string title, string icon, string text, out List<Button> made,
        params (string label, Color color, string icon, Action click)[] buttons)
    {
        // Each button takes a 66 row: 56 of button and 10 of gap. Three buttons give a height of
        // 398 and the last one ends at 170 + 2 * 66 + 56 = 358; one button gives 266 and ends at
        // 226. Both leave 40 free at the bottom.
        float h = 200 + buttons.Length * 66;
        var (root, card) = Ui.Modal(parent, name, title, PromptWidth, h);
        Ui.Icon(card.transform, "Icon", icon, 30, 74, 64, 64);
        Ui.Label(card.transform, "Text", text, 110, 66, PromptWidth - 140, 84, 20, TextAnchor.MiddleLeft, UiTheme.Text);
        made = new List<Button>();
        for (int i = 0; i < buttons.Length; i++)
        {
            var (label, color, ic, click) = buttons[i];
            made.Add(Ui.Button(card.transform, "Button" + i, label, 40, 170 + i * 66, PromptWidth - 80, 56, color, click, ic, 22));
        }
        root.SetShown(false);
        return root;
    }

    /// <summary>
    /// Handlers such as m.modeLocks.unlockModebyGems are bound to the component that m holds at
    /// this moment, so modeLocks and licences must already be set, and replacing one later would
    /// leave the buttons calling the old instance.
    /// </summary>
    static void BuildPrompts(Main m, Transform canvas)
    {
        // Prices and level counts come from the definitions, so the wording follows a change
        // there. The strings are put together once, during the build, and do not track later
        // changes.
        var modes = Definitions.Modes;
        var career = modes[PLAYMODETYPE.offRoad].Unlock.Price;
        var city = modes[PLAYMODETYPE.city].Unlock.Price;
        m.modeLocks.CareerLockedPanel = Prompt(canvas, "CareerLockedPanel", "CAREER LOCKED", "lock",
            // The price opens the off-road career only; the city has its own lock.
            $"OPEN THE OFF-ROAD CAREER FOR {career.Label} OR ONE VIDEO. THE CITY OPENS AFTER ALL {modes[PLAYMODETYPE.offRoad].LevelCount} OFF-ROAD LEVELS.", out var careerButtons,
            ($"UNLOCK FOR {career.Label}", UiTheme.Primary, "gem", m.modeLocks.unlockModebyGems),
            ("WATCH VIDEO TO UNLOCK", UiTheme.Video, "video", m.modeLocks.watchvideomodeForCareerUnlock),
            ("CLOSE", UiTheme.Neutral, "close", m.closeCareerLocked));
        // Index 1 is the video button because it is second in the list above; reordering that list
        // means changing this index too.
        m.modeLocks.careerVideoBtn = careerButtons[1];

        // The first button uses the same argument-less handler as the career prompt, so nothing
        // passed from here tells it which of the two prompts was pressed.
        m.modeLocks.comp20lvl = Prompt(canvas, "comp20lvl", "CITY LOCKED", "lock",
            $"FINISH ALL {modes[PLAYMODETYPE.offRoad].LevelCount} OFF-ROAD LEVELS, OR OPEN THE CITY AND EVERY OTHER MODE NOW.", out var cityButtons,
            ($"UNLOCK FOR {city.Label}", UiTheme.Primary, "coin", m.modeLocks.unlockModebyGems),
            ("WATCH VIDEO TO UNLOCK", UiTheme.Video, "video", m.modeLocks.watchvideomodeunlockbtnclick),
            ("CLOSE", UiTheme.Neutral, "close", m.modeLocks.closecomp20lvl));
        m.modeLocks.cityVideoBtn = cityButtons[1];

        // Pass 0 builds the easy parking prompt and pass 1 the hard one. The same number picks the
        // mode, goes to both unlock handlers as their argument and is the slot in
        // parkingVideoBtns, so these uses must stay in step.
        for (int i = 0; i < 2; i++)
        {
            int index = i;
            var parking = modes[i == 0 ? PLAYMODETYPE.easyParkingMode : PLAYMODETYPE.hardParkingMode];
            // The two unlock buttons get null clicks here because their handlers need the parking
            // index, which the button list cannot carry; they are added below. CLOSE needs no
            // argument and is passed directly.
            var go = Prompt(canvas, i == 0 ? "easyparkingLocked" : "hardparkingLocked", i == 0 ? "EASY PARKING LOCKED" : "HARD PARKING LOCKED", "lock",
                $"OPEN ALL {parking.LevelCount} " + (i == 0 ? "EASY" : "HARD") + $" PARKING LEVELS FOR {parking.Unlock.Price.Label} OR ONE VIDEO.", out var buttons,
                ($"UNLOCK FOR {parking.Unlock.Price.Label}", UiTheme.Primary, "gem", null),
                ("WATCH VIDEO TO UNLOCK", UiTheme.Video, "video", null),
                ("CLOSE", UiTheme.Neutral, "close", m.closeParkingLocked));
            // Bound with their argument so scripts can name them, e.g. Main.PurchaseLockedLevelBy100Gems(0).
            buttons[0].onPress.Add(m.modeLocks.PurchaseLockedLevelBy100Gems, index);
            buttons[1].onPress.Add(m.modeLocks.WatchVideoToUnlockParkingMode, index);
            m.modeLocks.parkingVideoBtns[i] = buttons[1];
            if (i == 0) m.modeLocks.easyparkingLocked = go; else m.modeLocks.hardparkingLocked = go;
        }

        m.AcknowlegdmentPanel = Prompt(canvas, "AcknowlegdmentPanel", "TRAINING COMPLETE!!", "trophy",
            "YOU HAVE FINISHED EVERY TRAINING LEVEL. YOU CAN STILL REPLAY THEM ANY TIME.",
            ("OK", UiTheme.Success, "check", m.closeAck));

        // These builders run before the notices at the end, which have to open on top, so a new
        // prompt that can lead to a notice belongs above those too.
        BuildDealPrompts(m, canvas);
        BuildQuitAndRate(m, canvas);

        BuildMissionsBoard(m, canvas);

        m.licences.licenseClaimPanel = Prompt(canvas, "licenseClaimPanel", "UNLOCK LICENCE", "licence",
            "WATCH A VIDEO TO HOLD THIS LICENCE.",
            ("WATCH VIDEO", UiTheme.Video, "video", m.licences.getLicenseByAd),
            ("CLOSE", UiTheme.Neutral, "close", m.licences.closeLicenseClaim));

        // The shortfall and no-video notices come last: they open over the prompts that cause them.
        m.no_coinPanel = Prompt(canvas, "no_coinPanel", "NOT ENOUGH GOLD!!", "coin",
            "DRIVE MORE LEVELS TO EARN GOLD, OR SWAP GEMS FOR GOLD IN THE STORE.",
            ("OK", UiTheme.Neutral, "check", m.closeNoCoinPanel));
        m.no_diamondPanel = Prompt(canvas, "no_diamondPanel", "NOT ENOUGH GEMS!!", "gem",
            "EARN GEMS IN LEVELS AND DAILY REWARDS, OR SWAP GOLD FOR GEMS IN THE STORE.",
            ("OK", UiTheme.Neutral, "check", m.closeNoDiamondPanel));
        m.AdsNotAvailablee = Prompt(canvas, "AdsNotAvailablee", "VIDEO NOT AVAILABLE!!", "video",
            "NO VIDEO RIGHT NOW. CHECK YOUR INTERNET CONNECTION AND TRY AGAIN.",
            ("OK", UiTheme.Neutral, "check", m.deactiveadsnotavailable));
    }

    /// <summary>A watched/needed label under a deal's title.</summary>
    static Text Progress(SceneObject prompt)
    {
        // Looks the card up by name, so the prompt's root must have a child called "Card". The
        // "0/0" is a starting text; the label is returned for the caller to keep and update.
        var card = prompt.transform.Find("Card");
        return Ui.Label(card, "Progress", "0/0", PromptWidth - 130, 20, 110, 40, 24, TextAnchor.MiddleRight, UiTheme.Gem, true);
    }

    static void BuildOverlays(Main m, Transform canvas)
    {
        // Alpha 1 hides the menu completely while loading, whereas the ad-break cover below uses
        // 0.94 and lets it show through faintly.
        var load = Ui.Fill(canvas, "loading", new Color(0.05f, 0.07f, 0.11f, 1f));
        var ls = Ui.Stage(load.transform);
        // Positions are centred on x 640: the icon covers 580 to 700, and the texts below it have
        // the same middle, such as 340 + 600 / 2.
        var busIcon = Ui.Icon(ls.transform, "Bus", "bus", 580, 200, 120, 120, UiTheme.Gold);
        Tweens.ScalePulse(busIcon.sceneObject, 1f, 1.08f, 0.5f);
        Ui.Label(ls.transform, "Text", "LOADING...", 340, 350, 600, 64, 48, TextAnchor.MiddleCenter, UiTheme.Text, true);
        Ui.Label(ls.transform, "Tip", "TIP: FASTEN YOUR SEAT BELT BEFORE YOU START THE ENGINE.", 190, 430, 900, 40, 20, TextAnchor.MiddleCenter, UiTheme.TextDim);
        load.SetShown(false);
        m.levels.loading = load;

        var ad = Ui.Fill(canvas, "loadingwithadbreak", new Color(0.05f, 0.07f, 0.11f, 0.94f));
        var ads = Ui.Stage(ad.transform);
        Ui.Icon(ads.transform, "Clock", "clock", 590, 220, 100, 100, UiTheme.Gold);
        Ui.Label(ads.transform, "Text", "AD BREAK", 340, 340, 600, 60, 44, TextAnchor.MiddleCenter, UiTheme.Text, true);
        Ui.Label(ads.transform, "Sub", "YOUR GAME CONTINUES IN A MOMENT", 240, 410, 800, 40, 20, TextAnchor.MiddleCenter, UiTheme.TextDim);
        ad.SetShown(false);
        m.loadingwithadbreak = ad;

        // A bare opaque fill with no text or icon, so it needs no stage of its own.
        m.appOpenBG = Ui.Fill(canvas, "appOpenBG", new Color(0.05f, 0.07f, 0.11f, 1f));
        m.appOpenBG.SetShown(false);
    }
}
