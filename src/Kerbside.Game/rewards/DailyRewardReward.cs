#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The 14-day reward calendar. On each new calendar day the next unclaimed day is free; any other day
/// still showing its video badge can be claimed by watching a video. The free walk goes 1 → 14, one day
/// per day the player claims, then starts again with only the permanent days kept.
/// </summary>
public sealed class DailyRewardReward : Component
{
    public const int Days = 14;

    public static DailyRewardReward? instance => SceneObject.FindFirstOf<DailyRewardReward>();

    public bool firstTime = true;
    public int lastTaken = 1;
    public bool giveRewardBool;
    public int rewardIndex;
    public int dayy;

    public DailyCalendarView view = null!;
    // Read when needed: the calendar may wake before the menu does.
    static Main? menu => Main.instance;

    protected override void OnCreated()
    {
        RewardDispatch.Register(RewardedVideoPurpose.dailyReward, WatchedVideoForDailyReward, this);
        Main.dailyRewardDue = () => giveRewardBool;
        Main.showDailyReward = OpenOnArrival;
        Main.dailyRewardPanelShowing = () => view != null && view.panel != null && view.panel.shownSelf;
    }

    protected override void OnDestroy()
    {
        RewardDispatch.Unregister(RewardedVideoPurpose.dailyReward, WatchedVideoForDailyReward);
        // Still ours: the menu has gone with this calendar, and the hooks would keep all of it alive.
        if (Main.showDailyReward == OpenOnArrival) { Main.dailyRewardDue = null; Main.showDailyReward = null; Main.dailyRewardPanelShowing = null; }
    }

    protected override void Start()
    {
        Guard.Run(() =>
        {
            var run = RetentionRunState.Get();
            if (!run.calendarChecked)
            {
                if (!Prefs.HasKey(Keys.PlayDateReward)) { StoredDate.Write(Keys.PlayDateReward, Device.Now); Prefs.SetInt(Keys.LastTaken, 1); }
                checkReward();
            }
            view.Refresh(this);
        }, "calendar start");
    }

    /// <summary>The day the walk offers next, kept in 1–14; claimed days are skipped forward.</summary>
    public static int NormaliseLastTaken()
    {
        int stored = Prefs.GetInt(Keys.LastTaken, 1);
        int day = Math.Clamp(stored, 1, Days);
        if (day != stored) Logs.Warning($"calendar: \"{Keys.LastTaken}\" held {stored}; offering day {day}");
        int first = day;
        while (first <= Days && Claimed(first)) first++;
        if (first <= Days) day = first;
        if (day != stored) Prefs.SetInt(Keys.LastTaken, day);
        return day;
    }

    public static bool Claimed(int day) => Prefs.GetInt(Keys.Day(day - 1)) == 1;

    /// <summary>The date check: a new calendar day (either way) makes today's free reward available.</summary>
    public void checkReward()
    {
        Guard.Run(() =>
        {
            int offered = NormaliseLastTaken();
            var now = Device.Now;
            bool changed;
            if (!DateBinary.TryRead(Prefs.GetString(Keys.PlayDateReward), out var last))
            {
                Logs.Warning($"calendar: \"{Keys.PlayDateReward}\" is not a date; counting today as a new day");
                changed = true;
            }
            else changed = last.Date != now.Date;

            if (firstTime) { lastTaken = offered; firstTime = false; }
            if (changed)
            {
                StoredDate.Write(Keys.PlayDateReward, now);
                Prefs.SetInt(Keys.DayRewardTaken, 0);
                lastTaken = offered;
                giveRewardBool = true;
            }
            else giveRewardBool = Prefs.GetInt(Keys.DayRewardTaken) != 1;

            bool opening = RetentionRunState.Get().calendarChecked;
            if (opening && !giveRewardBool) Logs.Info($"calendar: today's free reward was taken on {now:yyyy-MM-dd}; the next is free from tomorrow");
            if (opening) showPanel();
        }, "calendar date check");
    }

    /// <summary>Opens the calendar on the offered day (the menu's first arrival, or its button).</summary>
    public void showPanel()
    {
        Guard.Run(() =>
        {
            RetentionRunState.Get().calendarChecked = true;
            view.Open(this);
            if (giveRewardBool) giveGift(lastTaken);
        }, "calendar open");
    }

    /// <summary>
    /// The menu's first arrival of the run: the calendar comes up over the main panel only, never over a
    /// screen the player has already moved on to.
    /// </summary>
    void OpenOnArrival()
    {
        if (menu != null && menu.mainPanel != null && !MainPanelOnTop(menu.mainPanel))
        {
            Logs.Info("calendar: a reward waits; not opened over another screen");
            return;
        }
        showPanel();
    }

    // The main panel stays active under some screens (the mode panel opens over it), so "on top" means
    // no other screen of the stage is showing (an empty frame node shows nothing).
    static bool MainPanelOnTop(SceneObject mainPanel)
    {
        if (!mainPanel.shownInTree) return false;
        var stage = mainPanel.transform.parent;
        if (stage == null) return true;
        for (int i = 0; i < stage.childCount; i++)
        {
            var other = stage.GetChild(i).sceneObject;
            if (other != mainPanel && other.shownSelf && other.transform.childCount > 0) return false;
        }
        return true;
    }

    /// <summary>The menu's calendar button: checks the date (which opens the panel).</summary>
    public void OpenCalendar()
    {
        RetentionRunState.Get().calendarChecked = true;
        checkReward();
    }

    void giveGift(int day)
    {
        dayy = day;
        view.Refresh(this);
    }

    public bool IsFreeToday(int day) => giveRewardBool && day == lastTaken && !Claimed(day);

    /// <summary>A tap on a day: free when it is today's, otherwise by video.</summary>
    public void giveSecondDayreward(int day)
    {
        Guard.Run(() =>
        {
            if (day < 1 || day > Days) { Logs.Warning($"calendar: no day {day}"); return; }
            if (Claimed(day)) { Logs.Info($"calendar: day {day} already claimed"); return; }
            if (!IsFreeToday(day)) { ClaimByAd(day); return; }

            giveRewardBool = false;
            Prefs.SetInt(Keys.LastTaken, day + 1);
            Prefs.SetInt(Keys.DayRewardTaken, 1);
            GiveReward(day, false);
        }, "calendar claim");
    }

    void ClaimByAd(int day)
    {
        rewardIndex = day;
        menu?.RequestVideo(RewardedVideoPurpose.dailyReward, view.ButtonOf(day));
    }

    /// <summary>The video for a day has paid: that day is granted; the free walk is not moved.</summary>
    public void WatchedVideoForDailyReward() => Guard.Run(() => GiveReward(rewardIndex, true), "calendar video payout");

    /// <summary>Stands in for the finished video after the one-time "watch again" offer.</summary>
    public void videowatched()
    {
        Prefs.SetInt(Keys.DayRewardTaken, 0);
        checkReward();
    }

    public void GiveReward(int day, bool claimByAds)
    {
        if (day < 1) { view.Close(); return; }
        if (day > Days) return;
        if (Claimed(day)) { Logs.Info($"calendar: day {day} was already granted"); return; }

        Prefs.SetInt(Keys.Day(day - 1), 1);
        RewardGiver.Give(RetentionTables.CalendarDays[day - 1]);

        bool reset = !claimByAds && (day == Days || (day == Days - 1 && Claimed(Days)));
        if (reset) ResetDays();
        lastTaken = TargetDay(day);
        view.Refresh(this);
    }

    /// <summary>The first unclaimed day; with all claimed, day 1.</summary>
    public int TargetDay(int cur)
    {
        for (int d = 1; d <= Days; d++) if (!Claimed(d)) return d;
        return 1;
    }

    public static void ResetDays()
    {
        Prefs.SetInt(Keys.LastTaken, 1);
        for (int d = 1; d <= Days; d++)
            if (!RetentionTables.PermanentDays.Contains(d)) Prefs.SetInt(Keys.Day(d - 1), 0);
    }

    public void backRewardBtn() => view.Close();
}
