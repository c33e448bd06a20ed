/*
 * Builds and repaints the daily reward panel, while the calendar component decides what may be
 * claimed. Build makes the modal, attaches the calendar to the host, links the two and adds one
 * card per day, whose button passes its day number back to the calendar. Open shows the panel,
 * repaints it and scrolls to the stored day. Refresh reads the claim state afresh each time, so
 * the calendar must call it after changing that state.
 */
#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The calendar's panel: fourteen day cards in a scrolling strip, each free, claimed or by video.</summary>
public sealed class DailyCalendarView : Component
{
    public SceneObject panel = null!;
    public ScrollArea slider = null!;
    /// <summary>
    /// Filled in day order by Build, so day d sits at index d - 1; Refresh and ButtonOf rely on
    /// that.
    /// </summary>
    public readonly List<DayCard> cards = new();

    public sealed class DayCard
    {
        public Button button = null!;
        public SceneObject videoBadge = null!, tick = null!, highlight = null!;
        public Text status = null!;
    }

    const float CardW = 150, CardH = 270, Gap = 12, Step = CardW + Gap, ViewW = 1080;
    // The strip ends with room to scroll a whole number of cards, so every opening position starts on a card.
    static readonly float ContentW = ViewW + MathF.Ceiling((DailyRewardReward.Days * Step + Gap - ViewW) / Step) * Step;

    public static DailyRewardReward Build(SceneObject host, Transform canvas)
    {
        var (root, card) = Ui.Modal(canvas, "dailyrewardPanel", "DAILY REWARDS", 1120, 470, UiTheme.Gold);
        var view = root.Attach<DailyCalendarView>();
        view.panel = root;
        // Attached before the cards are built, because their buttons are bound to its methods.
        var calendar = host.Attach<DailyRewardReward>();
        calendar.view = view;

        Ui.Label(card.transform, "Hint", "COME BACK EVERY DAY: ONE REWARD IS FREE EACH DAY, THE OTHERS FOR A SHORT VIDEO",
            40, 62, 1040, 28, 16, TextAnchor.MiddleCenter, UiTheme.TextDim, true);
        view.slider = Ui.Scroll(card.transform, "Slider", 20, 100, ViewW, CardH + 20, ContentW, out var content);
        for (int d = 1; d <= DailyRewardReward.Days; d++)
            view.cards.Add(BuildCard(content.transform, calendar, d, Gap + (d - 1) * (CardW + Gap), 10));
        Ui.Button(card.transform, "backBtn", "CLOSE", 460, 396, 200, 56, UiTheme.Neutral, calendar.backRewardBtn, "close");
        root.SetShown(false);
        return calendar;
    }

    static DayCard BuildCard(Transform content, DailyRewardReward calendar, int day, float x, float y)
    {
        var reward = RetentionTables.CalendarDays[day - 1];
        var b = Ui.Button(content, "Day" + day, "", x, y, CardW, CardH, UiTheme.Card, calendar.giveSecondDayreward, day);
        var t = b.transform;
        var highlight = Ui.Panel(t, "Highlight", -4, -4, CardW + 8, CardH + 8, UiTheme.Gold.WithAlpha(0.35f), 18, false);
        highlight.transform.SetAsFirstSibling();
        Ui.Label(t, "Title", "DAY " + day, 0, 10, CardW, 32, 24, TextAnchor.MiddleCenter, UiTheme.Gold, true);
        Ui.Icon(t, "Picture", IconOf(reward), 35, 52, 80, 80);
        Ui.Label(t, "What", Describe(reward), 6, 138, CardW - 12, 66, 15, TextAnchor.MiddleCenter, UiTheme.Text, true);
        var badge = Ui.Panel(t, "VideoBadge", 34, 206, 82, 32, UiTheme.Video, 12, false);
        Ui.Icon(badge.transform, "Icon", "video", 27, 3, 28, 26);
        var status = Ui.Label(t, "Status", "", 0, 236, CardW, 30, 18, TextAnchor.MiddleCenter, UiTheme.Text, true);
        var tick = Ui.Icon(t, "Tick", "check", 100, 8, 40, 40, UiTheme.Success).sceneObject;
        return new DayCard { button = b, videoBadge = badge, tick = tick, highlight = highlight, status = status };
    }

    /// <summary>
    /// The first match wins: bus, then items, then gems. A lone horn has its own icon, other items
    /// show a gift, and a prize with none of these falls through to the coin.
    /// </summary>
    public static string IconOf(Prize r)
    {
        if (r.Bus >= 0) return "bus";
        if (r.ItemList.Count > 0) return r.ItemList.Count == 1 && r.ItemList[0].Kind == "Horn" ? "horn" : "gift";
        return r.Gems > 0 ? "gem" : "coin";
    }

    /// <summary>A short card caption: "500 GOLD", "NEW RIM + 20 GEMS", "NEW BUS".</summary>
    public static string Describe(Prize r)
    {
        var parts = new List<string>();
        if (r.Bus >= 0) parts.Add("NEW BUS");
        foreach (var item in r.ItemList) parts.Add("NEW " + KindWord(item.Kind));
        if (r.Gold > 0) parts.Add(r.Gold + " GOLD");
        if (r.Gems > 0) parts.Add(r.Gems + " GEMS");
        return string.Join(" + ", parts);
    }

    public static string KindWord(string kind) => kind switch
    {
        "Texture" => "STICKER", "Mirror" => "CURTAIN", _ => kind.ToUpperInvariant(),
    };

    /// <summary>
    /// Takes a day from 1 to 14; anything else throws.
    /// </summary>
    public Button ButtonOf(int day) => cards[day - 1].button;

    public void Open(DailyRewardReward c)
    {
        panel.SetShown(true);
        Refresh(c);
        // The offered day second from the left (the day before it in full beside it), on a whole card.
        slider.ScrollTo(OpeningPosition(Prefs.GetInt(Keys.LastTaken, 1)));
    }

    public void Close() => panel.SetShown(false);

    /// <summary>
    /// Returns a scroll fraction from 0 to 1. Day 5 gives 3 * 162 / 1296 = 0.375, leaving day 4 at
    /// the left edge. Days 1 and 2 give 0, and day 10 onwards gives 1.
    /// </summary>
    internal static float OpeningPosition(int day)
    {
        float range = ContentW - ViewW;
        return Math.Clamp((Math.Clamp(day, 1, DailyRewardReward.Days) - 2) * Step, 0f, range) / range;
    }

    public void Refresh(DailyRewardReward c)
    {
        for (int d = 1; d <= cards.Count; d++)
        {
            var card = cards[d - 1];
            // At most one of these is true, since IsFreeToday rejects claimed days.
            bool claimed = DailyRewardReward.Claimed(d), free = c.IsFreeToday(d);
            card.tick.SetShown(claimed);
            card.highlight.SetShown(free);
            card.videoBadge.SetShown(!claimed && !free);
            card.status.text = claimed ? "CLAIMED" : free ? "FREE" : "WATCH";
            // Video days stay clickable, as the same tap leads to the video request.
            card.button.interactable = !claimed;
        }
    }
}
