/*
 * Builds the daily-missions board and the two main-panel buttons for missions and the bonus level.
 * Each part attaches its controller to the menu's own object, gives it the mission table and a
 * countdown, then fills its fields with the pieces it will show, hide or relabel. Tiles take their
 * picture and words from the day's reward through RewardIcon and RewardText. The main panel, with
 * its child named Card, must exist before the buttons are built.
 */
using Kerbside.Engine;

namespace Kerbside.Game;

// The daily-missions board and the main panel's buttons for it and for the bonus level.
public static partial class MenuScene
{
    /// <summary>
    /// With seven days the card is 7 * 124 + 6 * 12 + 60 = 1000 wide; the 60 is a margin of 30 on
    /// each side.
    /// </summary>
    const float TileW = 124, TileH = 210, TileGap = 12;

    /// <summary>The board: seven day tiles, the countdown to the next day, play and play-early buttons.</summary>
    static void BuildMissionsBoard(Main m, Transform canvas)
    {
        var board = m.sceneObject.Attach<DailyMissions>();
        board.main = m;
        board.table = Definitions.Current.Get<MissionTable>();
        m.dailyMissions = board;
        // Used only to look up the level names shown on the tiles.
        var levels = LevelLibrary.ForScene(LevelScenes.FolderOf(SceneList.Missions));

        float w = MissionTable.DayCount * TileW + (MissionTable.DayCount - 1) * TileGap + 60;
        var (root, card) = Ui.Modal(canvas, "dailyMissionPanel", "DAILY MISSIONS", w, 470);
        Ui.Label(card.transform, "Text", "A NEW MISSION EVERY DAY. WIN IT FOR ITS PRIZE; THE NEXT ONE OPENS A DAY LATER.", 30, 62, w - 60, 28, 17, TextAnchor.MiddleCenter, UiTheme.TextDim);
        for (int i = 0; i < MissionTable.DayCount; i++)
        {
            // Days count from 1 in names, rewards and levels, while the board's arrays count from
            // 0.
            int day = i + 1;
            var tile = Ui.Panel(card.transform, "Mission" + day, 30 + i * (TileW + TileGap), 100, TileW, TileH, UiTheme.Card, 14);
            var b = tile.Attach<Button>();
            b.faceGraphic = tile.Get<Image>();
            // Children 2 and 3 are the highlight and the video badge: the board shows them by place.
            Ui.Label(tile.transform, "Day", "DAY " + day, 0, 8, TileW, 30, 22, TextAnchor.MiddleCenter, UiTheme.Gold, true);
            // This is child 1, after the day label. Adding or moving a child before the highlight
            // would shift the places the board relies on.
            var done = Ui.Panel(tile.transform, "Done", 0, TileH - 34, TileW, 34, UiTheme.Success, 10, false);
            Ui.Icon(done.transform, "Check", "check", 8, 5, 24, 24);
            Ui.Label(done.transform, "Text", "DONE", 34, 0, TileW - 40, 34, 16, TextAnchor.MiddleLeft, UiTheme.Text, true);
            done.SetShown(false);
            var glow = Ui.Panel(tile.transform, "Highlight", -5, -5, TileW + 10, TileH + 10, UiTheme.Primary.WithAlpha(0.22f), 18, false);
            glow.Get<Image>().outline = UiTheme.Primary;
            Tweens.ScalePulse(glow, 1f, 1.04f, 0.6f);
            glow.SetShown(false);
            // On the corner, clear of the day's title.
            var badge = Ui.Panel(tile.transform, "VideoBadge", TileW - 24, -14, 40, 32, UiTheme.Video, 10, false);
            Ui.Icon(badge.transform, "Icon", "video", 8, 4, 24, 24);
            badge.SetShown(false);
            Ui.Icon(tile.transform, "Icon", RewardIcon(board.table.RewardOf(day)), (TileW - 56) / 2, 44, 56, 56);
            // A day with no mission level gets a blank name instead of stopping the build.
            Ui.Label(tile.transform, "Name", levels.Get(LevelKinds.Mission, day)?.name ?? "", 4, 104, TileW - 8, 40, 15, TextAnchor.MiddleCenter, UiTheme.Text, true);
            Ui.Label(tile.transform, "Reward", RewardText(board.table.RewardOf(day)), 4, 142, TileW - 8, 34, 14, TextAnchor.MiddleCenter, UiTheme.TextDim, true);
            board.missions[i] = tile;
            board.doneMarks[i] = done;
        }

        // Tiles end at 310, so this row starts at 334 and the close button at 410, ending at 462
        // inside the 470-high card.
        float y = 100 + TileH + 24;
        Ui.Label(card.transform, "NextCaption", "NEXT MISSION IN", 30, y, 220, 56, 18, TextAnchor.MiddleRight, UiTheme.TextDim, true);
        var time = Ui.Label(card.transform, "timeleftspinnerHour", "00:00:00", 260, y, 160, 56, 30, TextAnchor.MiddleLeft, UiTheme.Text, true);
        // On the menu controller, which stays active: the countdown runs while the board is closed too.
        board.countdown = m.sceneObject.Attach<Countdown>();
        board.countdown.label = time;
        // Right-aligned, 30 from the card's edge. It shares its place with the play-early button
        // below, which starts hidden, so only one of them should be shown at a time.
        board.collectBtn = Ui.Button(card.transform, "collectBtn", "PLAY MISSION", w - 30 - 300, y, 300, 60, UiTheme.Primary, board.PlayMission, "play", 24).sceneObject;
        var early = Ui.Button(card.transform, "collectBtnAd", "PLAY NEXT NOW", w - 30 - 300, y, 300, 60, UiTheme.Video, null, "video", 22);
        // Added after creation because the handler takes the button itself as its argument.
        early.onPress.Add(board.PlayAdsBtnClikced, early);
        board.collectBtnAd = early.sceneObject;
        board.collectBtnAd.SetShown(false);
        Ui.Button(card.transform, "Close", "CLOSE", (w - 220) / 2, y + 76, 220, 52, UiTheme.Neutral, m.closeDailyMissionPanel, "close");
        root.SetShown(false);
        m.dailyMissionPanel = root;
    }

    /// <summary>
    /// The first match wins: a bus outranks a sticker, and a sticker outranks money, so a decal
    /// with 100 gold shows the gift. Gold and gems together show coins. A reward with none of these
    /// falls through to the coin, while no reward at all shows the gift.
    /// </summary>
    static string RewardIcon(MissionReward r) => r == null ? "gift"
        : r.Bus != null ? "bus" : r.Decal != null ? "gift" : r.Gold > 0 && r.Gems > 0 ? "coins" : r.Gems > 0 ? "gem" : "coin";

    /// <summary>
    /// A bus is named alone, even if gold or gems come with it. Otherwise the parts are joined: 300
    /// gold and 5 gems give "300 GOLD + 5 GEMS". No reward, or one with nothing in it, gives an
    /// empty string.
    /// </summary>
    static string RewardText(MissionReward r)
    {
        if (r == null) return "";
        // Falls back to the raw id when no bus definition has it.
        if (r.Bus != null) return "NEW BUS: " + (Definitions.Buses.Buses.FirstOrDefault(b => b.Id == r.Bus)?.Name ?? r.Bus);
        var parts = new List<string>();
        if (r.Gold > 0) parts.Add(r.Gold + " GOLD");
        if (r.Gems > 0) parts.Add(r.Gems + " GEMS");
        if (r.Decal != null) parts.Add("NEW STICKER");
        return string.Join(" + ", parts);
    }

    /// <summary>Daily missions and the bonus level, side by side in the main panel's card.</summary>
    static void BuildMissionButtons(Main m)
    {
        var card = m.mainPanel.transform.Find("Card");
        var missions = Ui.Button(card, "DailyMissions", "MISSIONS", 30, 458, 155, 60, UiTheme.Secondary, null, "calendar", 18);
        missions.onPress.Add(m.prompts.ShowDailyMissionPanel, "Main." + nameof(PromptsScreen.ShowDailyMissionPanel));

        var bonus = m.sceneObject.Attach<BonusLevel>();
        bonus.main = m;
        bonus.table = Definitions.Current.Get<MissionTable>();
        m.bonusLevel = bonus;
        // The button's own caption is empty because the caption, time and coins are separate
        // children laid out by hand.
        var b = Ui.Button(card, "BonusLevel", "", 195, 458, 155, 60, UiTheme.Success, bonus.BonusButton);
        bonus.button = b;
        Ui.Label(b.transform, "Caption", "BONUS", 8, 4, 100, 28, 18, TextAnchor.MiddleLeft, UiTheme.Text, true);
        var time = Ui.Label(b.transform, "timeleftspinnerHour", "00:00:00", 8, 30, 100, 26, 16, TextAnchor.MiddleLeft, UiTheme.Text, true);
        // A second Countdown on the same object as the board's, so each controller keeps its own
        // reference to tell them apart.
        bonus.countdown = m.sceneObject.Attach<Countdown>();
        bonus.countdown.label = time;
        Ui.Icon(b.transform, "Coins", "coins", 110, 12, 36, 36);
        // Drawn over the coins while the bonus level is locked: it plays for a video.
        bonus.adIcon = Ui.Panel(b.transform, "adIcon", 104, 8, 46, 44, UiTheme.Video, 10, false);
        Ui.Icon(bonus.adIcon.transform, "Icon", "video", 7, 6, 32, 32);
    }
}
