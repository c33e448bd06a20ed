/*
 * Builds the level-up rewards panel and redraws it from claim and progress state held elsewhere.
 * Build creates the controls once, wires the buttons to the MenuLevelRewards and MenuRewards it
 * attaches to the host, and leaves both the panel and its video offer hidden. Open shows the panel
 * and hands over to the logic's CheckState, and Refresh sets each tile's look from what the logic
 * reports. A tile's number is its position in RetentionTables.LevelTiles, and the buttons, the
 * tile list and the requirement text all rely on it.
 */
#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The level-up panel: a strip of reward tiles with what reaches each, the video offer, two gifts.</summary>
public sealed class LevelRewardsView : Component
{
    public SceneObject panel = null!, claimPanel = null!;
    public Text displayText = null!;
    public Button claimBtn = null!;
    /// <summary>
    /// Filled by Build in table order, so the list position is the tile number Refresh asks about.
    /// </summary>
    readonly List<(Button button, SceneObject marker, SceneObject padlock, SceneObject tick, Text status)> tiles = new();

    const float TileW = 160, TileH = 250, Gap = 12;

    /// <summary>
    /// Matched by position with RetentionTables.TileRanges: entry i gives the wording and the level
    /// limit for range i. Reorder or extend both together, as a range without an entry here would
    /// index past the end.
    /// </summary>
    static readonly (string key, string words, int levels)[] Modes =
    {
        (Keys.LevelPlayedMode1, "OFF-ROAD", 20), (Keys.LevelPlayedMode2, "CITY", 20), (Keys.TrainLevel, "TRAINING", 8),
        (Keys.EasyParking, "EASY PARKING", 20), (Keys.HardParking, "HARD PARKING", 20),
    };

    public static (MenuLevelRewards tiles, MenuRewards gifts) Build(SceneObject host, Transform canvas)
    {
        var (root, card) = Ui.Modal(canvas, "LevelRewardsPanel", "LEVEL UP REWARDS", 1120, 560, UiTheme.Primary);
        var view = root.Attach<LevelRewardsView>();
        view.panel = root;
        var logic = host.Attach<MenuLevelRewards>();
        logic.view = view;
        var gifts = host.Attach<MenuRewards>();

        int count = RetentionTables.LevelTiles.Count;
        // The content width is one gap plus a tile and gap for each entry: 3 tiles give 12 + 3 *
        // 172 = 528.
        Ui.Scroll(card.transform, "Tiles", 20, 66, 1080, TileH + 16, Gap + count * (TileW + Gap), out var content);
        for (int t = 0; t < count; t++)
        {
            var tile = RetentionTables.LevelTiles[t];
            var b = Ui.Button(content.transform, "Tile" + t, "", Gap + t * (TileW + Gap), 8, TileW, TileH, UiTheme.Card, logic.GetReward, t);
            var marker = Ui.Panel(b.transform, "Claimable", -4, -4, TileW + 8, TileH + 8, UiTheme.Primary.WithAlpha(0.4f), 18, false);
            // First among the siblings, so the highlight stays behind the picture and labels added
            // after it; it sticks out 4 units on each side as a border.
            marker.transform.SetAsFirstSibling();
            Ui.Icon(b.transform, "Picture", DailyCalendarView.IconOf(tile.Prize), 44, 14, 72, 72);
            Ui.Label(b.transform, "What", DailyCalendarView.Describe(tile.Prize), 6, 92, TileW - 12, 44, 16, TextAnchor.MiddleCenter, UiTheme.Text, true);
            Ui.Label(b.transform, "Needs", Requirement(t), 6, 138, TileW - 12, 62, 14, TextAnchor.MiddleCenter, UiTheme.TextDim, true);
            var status = Ui.Label(b.transform, "Status", "", 0, 206, TileW, 34, 18, TextAnchor.MiddleCenter, UiTheme.Gold, true);
            var padlock = Ui.Icon(b.transform, "Lock", "lock", 122, 8, 28, 32, UiTheme.Gold).sceneObject;
            var tick = Ui.Icon(b.transform, "Tick", "check", 8, 8, 34, 34, UiTheme.Success).sceneObject;
            view.tiles.Add((b, marker, padlock, tick, status));
        }

        Ui.Label(card.transform, "GiftsTitle", "FREE GIFTS", 40, 356, 400, 36, 24, TextAnchor.MiddleLeft, UiTheme.Gold, true);
        gifts.GiftsBtns.Add(Ui.Button(card.transform, "Gift0", "FREE: 500 GOLD + " + RetentionTables.Gifts[0].Gems + " GEMS", 40, 400, 420, 64,
            UiTheme.Success, gifts.GetFreeGift, 0, "gift", 20));
        gifts.GiftsBtns.Add(Ui.Button(card.transform, "Gift1", "VIDEO: " + RetentionTables.Gifts[1].Gems + " GEMS", 480, 400, 340, 64,
            UiTheme.Video, gifts.WatchVideoForGifts, 1, "video", 20));
        Ui.Button(card.transform, "Close", "CLOSE", 460, 486, 200, 56, UiTheme.Neutral, view.Close, "close");

        // A child of the panel's root, so it can only be seen while the panel itself is shown.
        var (offer, offerCard) = Ui.Modal(root.transform, "claimPanel", "LEVEL UP REWARD", 620, 260, UiTheme.Video);
        view.claimPanel = offer;
        view.displayText = Ui.Label(offerCard.transform, "displayText", "", 30, 70, 560, 80, 22, TextAnchor.MiddleCenter, UiTheme.Text, true);
        view.claimBtn = Ui.Button(offerCard.transform, "claimBtn", "WATCH", 90, 176, 210, 60, UiTheme.Video, logic.WatchVideoForTile, "video", 22);
        Ui.Button(offerCard.transform, "Cancel", "NOT NOW", 320, 176, 210, 60, UiTheme.Neutral, view.HideOffer, "close", 20);
        offer.SetShown(false);
        root.SetShown(false);
        return (logic, gifts);
    }

    /// <summary>The least progress that reaches a tile, in words; tiles no mode reaches are video-only.</summary>
    public static string Requirement(int tile)
    {
        string? best = null; int bestN = int.MaxValue;
        for (int i = 0; i < RetentionTables.TileRanges.Count; i++)
        {
            var r = RetentionTables.TileRanges[i];
            if (tile < r.FirstTile) continue;
            int n = (tile - r.FirstTile + 1) * r.Step;
            // A count above the mode's number of levels can't be reached, so that mode is passed
            // over; on a tie the earlier mode keeps its place.
            if (n > Modes[i].levels || n >= bestN) continue;
            bestN = n; best = "COMPLETE " + n + " " + Modes[i].words + " LEVELS";
        }
        return best ?? "BY VIDEO ONLY";
    }

    public void Open(MenuLevelRewards logic) { panel.SetShown(true); logic.CheckState(); }
    /// <summary>
    /// The offer is hidden too, or it would still be up when the panel is next opened.
    /// </summary>
    public void Close() { claimPanel.SetShown(false); panel.SetShown(false); }

    public void ShowOffer(string text) { displayText.text = text; claimPanel.SetShown(true); }
    public void HideOffer() => claimPanel.SetShown(false);

    public void Refresh(MenuLevelRewards logic)
    {
        for (int t = 0; t < tiles.Count; t++)
        {
            var (_, marker, padlock, tick, status) = tiles[t];
            // Claimed wins over reached, so exactly one of tick, highlight and padlock shows; a
            // tile neither claimed nor reached reads VIDEO.
            bool claimed = MenuLevelRewards.Claimed(t), reached = logic.Reached(t);
            padlock.SetShown(!claimed && !reached);
            tick.SetShown(claimed);
            marker.SetShown(!claimed && reached);
            status.text = claimed ? "CLAIMED" : reached ? "CLAIM!!" : "VIDEO";
        }
    }
}
