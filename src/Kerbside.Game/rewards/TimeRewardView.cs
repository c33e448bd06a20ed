/*
 * Builds the play-time panel in code and redraws it from the state of TimeReward. Build creates
 * the widgets, attaches this view to the panel and the TimeReward logic to the host, links the
 * two, and wires the buttons to the logic's methods. The logic then drives the view:
 * CheckTimeReward calls Refresh for a full redraw, and Update calls Tick about once a second for
 * the bar and countdown alone. The view holds no reward state of its own, so each redraw reads the
 * logic and the stored minutes.
 */
#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The play-time panel: six reward tiles along a thirty-minute bar, claim and video buttons.</summary>
public sealed class TimeRewardView : Component
{
    public SceneObject panel = null!;
    public Image timerFilledImage = null!;
    public Button claimBtn = null!, claimByAdBtn = null!;
    public Text nextText = null!;
    public readonly List<Button> allRewardsBtns = new();
    public readonly List<Text> btnsText = new();
    readonly List<SceneObject> ticks = new(), highlights = new(), badges = new();

    const float TileW = 150, TileH = 190, Gap = 14;

    /// <summary>
    /// Returns the logic, not the view. The logic's view field must be set before its Start or
    /// Update runs, because both end up calling into the view.
    /// </summary>
    public static TimeReward Build(SceneObject host, Transform canvas)
    {
        var (root, card) = Ui.Modal(canvas, "TimeRewardPanel", "PLAY TIME REWARDS", 1040, 470, UiTheme.Success);
        var view = root.Attach<TimeRewardView>();
        view.panel = root;
        var logic = host.Attach<TimeReward>();
        logic.view = view;

        Ui.Label(card.transform, "Hint", "EVERY 5 MINUTES OF DRIVING OR BROWSING THE MENU EARNS THE NEXT REWARD",
            30, 60, 980, 28, 16, TextAnchor.MiddleCenter, UiTheme.TextDim, true);
        var bar = Ui.Panel(card.transform, "Bar", 40, 100, 960, 18, UiTheme.Card, 9, false);
        var fill = Ui.Panel(bar.transform, "timerFilledImage", 0, 0, 960, 18, UiTheme.Success, 9, false).Get<Image>()!;
        fill.filled = true; fill.fillMethod = FillMethod.Horizontal; fill.fillAmount = 0;
        view.timerFilledImage = fill;

        for (int k = 0; k < RetentionTables.PlayTime.Count; k++)
        {
            var prize = RetentionTables.PlayTime[k];
            // Tiles are 164 apart: the first starts at 46 and the sixth at 866, ending at 1016
            // inside the 1040-wide card.
            float x = 40 + k * (TileW + Gap) + 6;
            // Each tile passes its own index to TapTile, which ignores an index other than the
            // current reward's.
            var b = Ui.Button(card.transform, "Reward" + k, "", x, 136, TileW, TileH, UiTheme.Card, logic.TapTile, k);
            var hl = Ui.Panel(b.transform, "Highlight", -4, -4, TileW + 8, TileH + 8, UiTheme.Success.WithAlpha(0.4f), 18, false);
            hl.transform.SetAsFirstSibling();
            Ui.Label(b.transform, "Time", (k + 1) * RetentionTables.PlayTimeStepMinutes + ":00", 0, 8, TileW, 28, 20, TextAnchor.MiddleCenter, UiTheme.Gold, true);
            Ui.Icon(b.transform, "Picture", DailyCalendarView.IconOf(prize), 43, 40, 64, 64);
            Ui.Label(b.transform, "What", DailyCalendarView.Describe(prize), 4, 106, TileW - 8, 46, 14, TextAnchor.MiddleCenter, UiTheme.Text, true);
            var status = Ui.Label(b.transform, "Status", "", 0, 154, TileW, 30, 17, TextAnchor.MiddleCenter, UiTheme.Text, true);
            var badge = Ui.Panel(b.transform, "VideoBadge", 108, 6, 36, 28, UiTheme.Video, 10, false);
            Ui.Icon(badge.transform, "Icon", "video", 6, 3, 24, 22);
            var tick = Ui.Icon(b.transform, "Tick", "check", 6, 6, 32, 32, UiTheme.Success).sceneObject;
            // Refresh reads these lists by one shared index, so each tile must add exactly one
            // entry to each of them.
            view.allRewardsBtns.Add(b); view.btnsText.Add(status);
            view.ticks.Add(tick); view.highlights.Add(hl); view.badges.Add(badge);
        }

        view.nextText = Ui.Label(card.transform, "Next", "", 40, 338, 960, 30, 20, TextAnchor.MiddleCenter, UiTheme.Text, true);
        view.claimBtn = Ui.Button(card.transform, "claimBtn", "CLAIM", 280, 386, 230, 60, UiTheme.Success, logic.ClaimBtnClicked, "gift", 24);
        // Takes the same rectangle as the claim button, so Refresh must show at most one of the
        // two.
        view.claimByAdBtn = Ui.Button(card.transform, "claimByAdBtn", "GET IT NOW", 280, 386, 230, 60, UiTheme.Video, logic.TimeRewardAdBtnClicked, "video", 22);
        Ui.Button(card.transform, "Close", "CLOSE", 530, 386, 230, 60, UiTheme.Neutral, view.Close, "close");
        root.SetShown(false);
        return logic;
    }

    /// <summary>
    /// StartFun saves the pending seconds, recounts and ends in Refresh, so the panel opens with
    /// current figures.
    /// </summary>
    public void Open(TimeReward logic) { panel.SetShown(true); logic.StartFun(); }
    public void Close() => panel.SetShown(false);

    public void Refresh(TimeReward r)
    {
        int got = TimeReward.RewardedMinutes();
        bool all = r.AllClaimed;
        for (int k = 0; k < allRewardsBtns.Count; k++)
        {
            // With 10 minutes rewarded and five-minute steps, tiles 0 and 1 count as claimed and
            // tile 2 is next.
            bool claimed = got >= RetentionTables.PlayTimeStepMinutes * (k + 1);
            // Once all are claimed, rewardIndex stays on the last tile, so the test of all keeps
            // that tile from being marked current.
            bool current = !all && k == r.rewardIndex;
            ticks[k].SetShown(claimed);
            highlights[k].SetShown(current);
            badges[k].SetShown(current && !r.due);
            btnsText[k].text = claimed ? "CLAIMED" : current && r.due ? "READY!!" : "";
            allRewardsBtns[k].interactable = current;
        }
        claimBtn.sceneObject.SetShown(!all && r.due);
        claimByAdBtn.sceneObject.SetShown(!all && !r.due);
        Tick(r);
    }

    public void Tick(TimeReward r)
    {
        // The cast to float keeps the division from truncating to 0 or 1; the clamp holds the bar
        // full when play goes past the last mark.
        timerFilledImage.fillAmount = Math.Clamp(r.playedTimeInSeconds / (float)RetentionTables.PlayTimeFullSeconds, 0f, 1f);
        // With reward 1 next and 437 seconds played, 600 - 437 leaves 163, shown as 02:43.
        int left = r.SecondsToNext();
        nextText.text = r.AllClaimed ? "ALL PLAY TIME REWARDS CLAIMED!!"
            : r.due ? "A REWARD IS READY!!"
            : string.Format("NEXT REWARD IN {0:00}:{1:00}", left / 60, left % 60);
    }
}
