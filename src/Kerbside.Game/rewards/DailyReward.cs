#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The daily spinner: one spin a day along a seven-day streak. The wheel always lands on the streak
/// day's prize. Back 24–48 hours after the last spin, the streak moves on; after 48 hours it starts again.
/// A video spins again at once for the next streak day; another doubles the prize just won.
/// </summary>
public sealed class DailyReward : Component
{
    public const int StreakDays = 7;
    public const float SpinSeconds = 2.5f, ResultSeconds = 1.5f, SpinAgainGuardSeconds = 5.5f;

    public static DailyReward? instance => SceneObject.FindFirstOf<DailyReward>();

    public int currentDay = 1;
    public bool claimed;
    public bool spinAgainIsClickAble = true;
    public bool spinning;

    public SpinnerView view = null!;
    // Looked up at each use: the menu controller may wake after this component.
    static Main? menu => Main.instance;

    protected override void OnCreated()
    {
        RewardDispatch.Register(RewardedVideoPurpose.spinAgain, SpinAgain, this);
        RewardDispatch.Register(RewardedVideoPurpose.doubleSpin, DoubleReward, this);
    }

    protected override void OnDestroy()
    {
        RewardDispatch.Unregister(RewardedVideoPurpose.spinAgain, SpinAgain);
        RewardDispatch.Unregister(RewardedVideoPurpose.doubleSpin, DoubleReward);
    }

    protected override void Start()
    {
        Guard.Run(() =>
        {
            if (!Prefs.HasKey(Keys.PlayDate)) { StoredDate.Write(Keys.PlayDate, Device.Now); Prefs.SetInt(Keys.DayDSpin, 1); }
            checkDays();
        }, "spinner start");
    }

    public static bool Spun(int day) => Prefs.GetInt(Keys.SpinnerReward(day)) == 1;

    /// <summary>Where the streak stands after the time away since the last counted spin.</summary>
    public void checkDays()
    {
        Guard.Run(() =>
        {
            int stored = Prefs.GetInt(Keys.DayDSpin, 1);
            int day = Math.Clamp(stored, 1, StreakDays);
            if (day != stored) { Logs.Warning($"spinner: \"{Keys.DayDSpin}\" held {stored}; streak day {day}"); Prefs.SetInt(Keys.DayDSpin, day); }

            var now = Device.Now;
            if (!DateBinary.TryRead(Prefs.GetString(Keys.PlayDate), out var last))
            {
                // Kept as the new reference so the streak can go on from today.
                Logs.Warning($"spinner: \"{Keys.PlayDate}\" is not a date; counting from now");
                StoredDate.Write(Keys.PlayDate, now);
                last = now;
            }
            double hours = (now - last).TotalHours;
            if (hours < 0)
            {
                Logs.Warning("spinner: the last spin lies in the future (clock moved back); counting from now");
                StoredDate.Write(Keys.PlayDate, now);
            }
            else if (hours >= 48) { day = 1; ClearFlags(); Prefs.SetInt(Keys.DayDSpin, 1); }
            // The streak moves on once per spin: a day not yet spun keeps waiting for its spin.
            else if (hours >= 24 && Spun(day)) { Prefs.SetInt(Keys.@double, 0); day = Advance(day); }
            currentDay = day;
            view.Refresh(this);
        }, "spinner streak check");
    }

    /// <summary>The next streak day; after day 7 the streak starts again with every flag cleared.</summary>
    static int Advance(int day)
    {
        int next = day >= StreakDays ? 1 : day + 1;
        if (next == 1) ClearFlags();
        Prefs.SetInt(Keys.DayDSpin, next);
        return next;
    }

    static void ClearFlags()
    {
        for (int d = 1; d <= StreakDays; d++) Prefs.SetInt(Keys.SpinnerReward(d), 0);
    }

    public bool CanSpin => !spinning && !Spun(currentDay);
    public bool CanDouble => !spinning && Spun(currentDay) && Prefs.GetInt(Keys.@double) != 1;

    public void openSpinPanel()
    {
        view.panel.SetShown(true);
        if (!spinning) checkDays();
    }

    public void closeSpinPanel()
    {
        if (spinning) return;
        view.panel.SetShown(false);
    }

    /// <summary>The spin button.</summary>
    public void spinWheel()
    {
        Guard.Run(() =>
        {
            if (!CanSpin) { Logs.Info($"spinner: day {currentDay} already spun"); return; }
            claimed = true;
            spinning = true;
            view.StartSpin(currentDay - 1, SpinSeconds);
            view.Refresh(this);
            Invoke(showReward, SpinSeconds);
        }, "spinner spin");
    }

    void showReward()
    {
        view.ShowResult(currentDay - 1, true);
        Invoke(giveReward, ResultSeconds);
    }

    void giveReward()
    {
        Guard.Run(() =>
        {
            spinning = false;
            if (Spun(currentDay)) { Logs.Info($"spinner: day {currentDay} was already paid"); return; }
            Prefs.SetInt(Keys.SpinnerReward(currentDay), 1);
            StoredDate.Write(Keys.PlayDate, Device.Now);
            RewardGiver.Give(RetentionTables.SpinnerDays[currentDay - 1]);
            view.ShowResult(currentDay - 1, false);
            view.Refresh(this);
        }, "spinner payout");
    }

    /// <summary>The spin-again video button; a payout in the last 5.5 s blocks it.</summary>
    public void SpinAgainAdBtnClicked()
    {
        if (!spinAgainIsClickAble || spinning) return;
        menu?.RequestVideo(RewardedVideoPurpose.spinAgain, view.spinAgainBtn);
    }

    /// <summary>Payout of the spin-again video: the next streak day, spun at once.</summary>
    public void SpinAgain()
    {
        Guard.Run(() =>
        {
            if (spinning) { Logs.Info("spinner: spin again ignored while the wheel turns"); return; }
            spinAgainIsClickAble = false;
            Invoke(AllowSpinAgain, SpinAgainGuardSeconds);
            if (Spun(currentDay)) { currentDay = Advance(currentDay); Prefs.SetInt(Keys.@double, 0); }
            spinWheel();
        }, "spinner spin again");
    }

    void AllowSpinAgain() => spinAgainIsClickAble = true;

    public void doubleyourrewardbtnclick()
    {
        if (!CanDouble) return;
        menu?.RequestVideo(RewardedVideoPurpose.doubleSpin, view.doubleBtn);
    }

    /// <summary>Payout of the double video: today's prize once more, once per streak day.</summary>
    public void DoubleReward()
    {
        Guard.Run(() =>
        {
            if (!CanDouble) { Logs.Info("spinner: nothing to double"); return; }
            Prefs.SetInt(Keys.@double, 1);
            RewardGiver.Give(RetentionTables.SpinnerDays[currentDay - 1]);
            view.Refresh(this);
        }, "spinner double");
    }

    /// <summary>Time left until the next streak day can be spun, or zero when a spin is ready.</summary>
    public TimeSpan TimeToNextSpin()
    {
        if (!Spun(currentDay)) return TimeSpan.Zero;
        if (!DateBinary.TryRead(Prefs.GetString(Keys.PlayDate), out var last)) return TimeSpan.Zero;
        var left = last.AddHours(24) - Device.Now;
        return left < TimeSpan.Zero ? TimeSpan.Zero : left;
    }
}
