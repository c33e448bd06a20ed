using System.Runtime.CompilerServices;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The menu's daily-missions board: one mission a day from a cycle of seven. Today's mission plays at
/// once; once it is won the board counts down to the next day and offers to play the next mission
/// early for a rewarded video. Playing and winning the mission belong to the mission level.
/// </summary>
[HandlerLabel("DailyMissions")]
public sealed class DailyMissions : Component
{
    public const float StartDelay = 0.2f, NoVideoNoticeSeconds = 3f;

    public Main main;
    public MissionTable table;
    public int currentDay = 1;
    public bool timerStart, startOnce;
    /// <summary>The seven tiles, day 1 first; child 2 of each the highlight, child 3 the video badge.</summary>
    public SceneObject[] missions = new SceneObject[MissionTable.DayCount];
    /// <summary>The done mark of each tile.</summary>
    public SceneObject[] doneMarks = new SceneObject[MissionTable.DayCount];
    public SceneObject collectBtn, collectBtnAd;
    public Countdown countdown;

    public int remaininghours => countdown ? countdown.hours : 0;
    public int remainingminutes => countdown ? countdown.minutes : 0;
    public int remainingseconds => countdown ? countdown.seconds : 0;
    TimeSpan Wait => TimeSpan.FromHours(table?.HoursBetweenMissions ?? 24);

    protected override void OnCreated()
    {
        Guard.Run(() => RewardDispatch.Register(RewardedVideoPurpose.playMission, PlayMissionAfterAd, this));
    }

    protected override void Start() => Invoke(CheckAfterTime, StartDelay);

    /// <summary>Runs a step in the catch-all; a failure is logged with its full text and the step ends.</summary>
    static void Step(Action a, [CallerMemberName] string step = null) => Guard.Run(a, "daily missions: " + step);

    public void CheckAfterTime() => Step(() =>
    {
        if (Prefs.HasKey(Keys.PlayDateDM)) checkAvailableMission();
        else
        {
            StoredDate.Write(Keys.PlayDateDM, Device.Now);
            Prefs.SetInt(Keys.DayDM, 1);
            StopCountdown();
        }
        checkDays();
    });

    public void checkDays() => Step(() =>
    {
        int day = Prefs.GetInt(Keys.DayDM, 1);
        var span = Device.Now - StoredDate.Read(Keys.PlayDateDM);
        countdown?.Show(Wait - span);
        if (span >= Wait) UpdateDay(day);
        currentDay = day;
        checkAvailableMission();
    });

    /// <summary>24 hours on: a completed day moves to the next (day 7 back to day 1, the marks cleared).</summary>
    public void UpdateDay(int day) => Step(() =>
    {
        using var together = Prefs.Together();
        int result = day;
        if (Prefs.GetInt(Keys.SpinnerRewardDM(currentDay)) == 1) result = Advance(day);
        StoredDate.Write(Keys.PlayDateDM, Device.Now);
        Prefs.SetInt(Keys.SpinnerRewardDM(result), 0);
        StopCountdown();
    });

    /// <summary>The day after this one; after day 7 the cycle starts over with every mark cleared.</summary>
    static int Advance(int day)
    {
        int next = day >= 1 && day < MissionTable.DayCount ? day + 1 : 1;
        if (next == 1) for (int d = 1; d <= MissionTable.DayCount; d++) Prefs.SetInt(Keys.SpinnerRewardDM(d), 0);
        Prefs.SetInt(Keys.DayDM, next);
        return next;
    }

    public void checkAvailableMission() => Step(() =>
    {
        int stored = Prefs.GetInt(Keys.DayDM, 1);
        if (stored > MissionTable.DayCount || stored <= 0)
        {
            Logs.Warning($"daily missions: stored day {stored} is not a mission day; back to day 1");
            Prefs.SetInt(Keys.DayDM, 1);
        }
        currentDay = Prefs.GetInt(Keys.DayDM, 1);
        if (Prefs.GetInt(Keys.SpinnerRewardDM(currentDay)) == 1)
        {
            if (Prefs.GetInt(Keys.Tutorial) != 0 && !startOnce) StartCountdown();
            Show(collectBtnAd, true);
            Show(collectBtn, false);
            ShowDay(currentDay % MissionTable.DayCount + 1);
        }
        else
        {
            Show(collectBtn, true);
            Show(collectBtnAd, false);
            ShowDay(currentDay);
            StopCountdown();
        }
        ShowDoneMarks();
    });

    void StartCountdown()
    {
        startOnce = true;
        timerStart = true;
        countdown?.Run(() => Wait - (Device.Now - StoredDate.Read(Keys.PlayDateDM)), CountdownOver);
    }

    void StopCountdown()
    {
        timerStart = false;
        countdown?.Stop();
    }

    /// <summary>The wait is over: the day moves on and the next mission becomes playable.</summary>
    void CountdownOver()
    {
        timerStart = false;
        startOnce = false;
        UpdateDay(Prefs.GetInt(Keys.DayDM, 1));
        CheckAfterTime();
    }

    /// <summary>Only this tile is highlighted and tappable; a tap presses whichever play button shows.</summary>
    public void ShowDay(int day)
    {
        for (int i = 0; i < missions.Length; i++)
        {
            var tile = missions[i];
            if (!tile) continue;
            bool on = i == day - 1;
            tile.transform.GetChild(2).sceneObject.SetShown(on);
            tile.transform.GetChild(3).sceneObject.SetShown(on && !Active(collectBtn));
            var b = tile.Get<Button>();
            if (b == null) continue;
            b.interactable = on;
            b.onPress.Clear();
            if (on) b.onPress.Add(PressVisiblePlay);
        }
    }

    void ShowDoneMarks()
    {
        for (int i = 0; i < doneMarks.Length; i++)
            if (doneMarks[i]) doneMarks[i].SetShown(Prefs.GetInt(Keys.SpinnerRewardDM(i + 1)) == 1);
    }

    public void PressVisiblePlay()
    {
        if (Active(collectBtn)) PlayMission();
        else if (Active(collectBtnAd)) PlayAdsBtnClikced(collectBtnAd.Get<Button>());
    }

    public void PlayMission() => Step(() =>
    {
        main?.ShowLargeBannerMain();
        Show(collectBtn, false);
        Show(collectBtnAd, true);
        main?.levels.selectDailyMission();
        checkAvailableMission();
    });

    public void PlayAdsBtnClikced(Button pressed) => Step(() =>
    {
        if (main == null) return;
        if (!main.RequestVideo(RewardedVideoPurpose.playMission, pressed) && !Device.internetReachable)
        {
            CancelTimed(HideNoVideo);
            Invoke(HideNoVideo, NoVideoNoticeSeconds);
        }
    });

    void HideNoVideo() => main?.deactiveadsnotavailable();

    /// <summary>The video for the next mission was watched: the day moves on and its mission starts.</summary>
    public void PlayMissionAfterAd() => Step(() =>
    {
        currentDay = Advance(Prefs.GetInt(Keys.DayDM, 1));
        PlayMission();
    });

    public void ShowLoadingAd() => Invoke(LoadingMissionAd, 1f);

    public void LoadingMissionAd()
    {
        var a = Ads_Manager.Live;
        if (a == null) return;
        Guard.Run(() => { a.rewardVideoFor = RewardedVideoPurpose.none; a.ShowInterstitial(); });
    }

    static void Show(SceneObject go, bool on) { if (go) go.SetShown(on); }
    static bool Active(SceneObject go) => go && go.shownSelf;
}
