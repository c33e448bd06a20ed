/*
 * Build passes one host object to each view builder, keeps the logic components they return, and
 * only then adds the four buttons, because these bind to methods of those components. Add pairs
 * each button's badge with a test for a waiting reward. From then on Update polls the tests, so no
 * reward screen has to tell the dock that its state has changed.
 */
#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The menu's retention corner: the reward screens' logic on one always-active object (their clocks
/// run while their panels are shut), their panels on the prompts canvas, and a column of buttons on the
/// main panel's right edge, each with a badge while something is waiting.
/// </summary>
public sealed class RewardsDock : Component
{
    public DailyRewardReward calendar = null!;
    public DailyReward spinner = null!;
    public TimeReward playTime = null!;
    public MenuLevelRewards levelRewards = null!;
    public MenuRewards gifts = null!;
    /// <summary>
    /// Add appends one entry per button, and Update calls every test again at each check, so a test
    /// should be cheap and read live state.
    /// </summary>
    readonly List<(SceneObject badge, Func<bool> waiting)> badges = new();
    float nextBadgeCheck;

    public static RewardsDock Build(Transform mainPanel, Transform panelsCanvas, PromptsScreen? prompts = null)
    {
        var host = new SceneObject("Retention");
        var dock = host.Attach<RewardsDock>();
        dock.calendar = DailyCalendarView.Build(host, panelsCanvas);
        dock.spinner = SpinnerView.Build(host, panelsCanvas);
        dock.playTime = TimeRewardView.Build(host, panelsCanvas);
        (dock.levelRewards, dock.gifts) = LevelRewardsView.Build(host, panelsCanvas);

        var column = Ui.Node(mainPanel, "RewardsDock", 928, 196, 120, 4 * 108);
        // The open action binds to the calendar component right here, so the field must be set
        // first; the badge test reads the field each time it runs.
        dock.Add(column.transform, 0, "DailyRewardButton", "DAILY", "calendar", dock.calendar.OpenCalendar, () => dock.calendar.giveRewardBool);
        dock.Add(column.transform, 1, "SpinnerButton", "SPIN", "spinner", dock.spinner.openSpinPanel, () => dock.spinner.CanSpin);
        dock.Add(column.transform, 2, "PlayTimeButton", "PLAY TIME", "clock", dock.playTime.OpenPanel, () => dock.playTime.due);
        // One badge covers two rewards: a reached, unclaimed tile or the unclaimed free gift 0.
        // Gift 1, which takes a video, does not light it.
        dock.Add(column.transform, 3, "LevelRewardsButton", "LEVEL UP", "trophy", dock.levelRewards.OpenPanel,
            () => dock.levelRewards.ClaimableCount() > 0 || !MenuRewards.Claimed(0));
        // The prompts' play-time opener shows this panel.
        if (prompts != null) prompts.timeRewardPanal = dock.playTime.view.panel;
        return dock;
    }

    void Add(Transform column, int row, string name, string words, string icon, Action open, Func<bool> waiting)
    {
        // Rows are 108 apart for buttons 100 high, which leaves a gap of 8: row 2 starts at 216.
        var b = Ui.Button(column, name, "", 0, row * 108, 120, 100, UiTheme.Panel.WithAlpha(0.92f), open);
        Ui.Icon(b.transform, "Icon", icon, 34, 10, 52, 52, UiTheme.Gold);
        Ui.Label(b.transform, "Label", words, 0, 64, 120, 30, 16, TextAnchor.MiddleCenter, UiTheme.Text, true);
        var badge = Ui.Panel(b.transform, "Badge", 92, -6, 30, 30, UiTheme.Danger, 15, false);
        Ui.Label(badge.transform, "Mark", "!", 0, 0, 30, 30, 20, TextAnchor.MiddleCenter, UiTheme.Text, true);
        badge.SetShown(false);
        badges.Add((badge, waiting));
    }

    protected override void Update()
    {
        // The timer starts at zero, so the first update checks the badges at once; later checks
        // come about half a second apart.
        nextBadgeCheck -= Time.realDeltaTime;
        if (nextBadgeCheck > 0) return;
        nextBadgeCheck = 0.5f;
        foreach (var (badge, waiting) in badges)
        {
            bool on = Guard.Run(waiting, false);
            if (badge.shownSelf != on) badge.SetShown(on);
        }
    }
}
