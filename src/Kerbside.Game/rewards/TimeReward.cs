#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Play-time rewards: every five minutes of counted play (the menu's clock and each level's time)
/// makes the next of six rewards claimable, up to thirty minutes, once per installation. A video makes
/// the next reward due at once.
/// </summary>
public sealed class TimeReward : Component
{
    public static TimeReward? instance => SceneObject.FindFirstOf<TimeReward>();

    public int playedTimeInSeconds, playedTimeInMins;
    public int rewardIndex;
    public bool due;

    public TimeRewardView view = null!;
    float secondCounter;

    static int Count => RetentionTables.PlayTime.Count;
    static int Step => RetentionTables.PlayTimeStepMinutes;

    protected override void OnCreated()
    {
        RewardDispatch.Register(RewardedVideoPurpose.getTimeReward, GetExtraTime, this);
    }

    protected override void OnDestroy() => RewardDispatch.Unregister(RewardedVideoPurpose.getTimeReward, GetExtraTime);

    protected override void Start()
    {
        if (Prefs.GetInt(Keys.TimeClaimed) == 1) StartFun();
        else Invoke(StartFun, 0.4f);
    }

    /// <summary>Counted play time in seconds, kept sane: a negative count starts again from zero.</summary>
    public static int PlayedSeconds()
    {
        int s = Prefs.GetInt(Keys.TimeGamePlayed);
        if (s >= 0) return s;
        Logs.Warning($"play time: \"{Keys.TimeGamePlayed}\" held {s}; counting from 0");
        Prefs.SetInt(Keys.TimeGamePlayed, 0);
        return 0;
    }

    /// <summary>Minutes already rewarded, on the five-minute steps between 0 and 30.</summary>
    public static int RewardedMinutes()
    {
        int stored = Prefs.GetInt(Keys.GotRewardForMins);
        int m = Math.Clamp(stored, 0, Count * Step) / Step * Step;
        if (m != stored)
        {
            Logs.Warning($"play time: \"{Keys.GotRewardForMins}\" held {stored}; using {m}");
            Prefs.SetInt(Keys.GotRewardForMins, m);
        }
        return m;
    }

    public static void AddPlayedSeconds(int seconds)
    {
        if (seconds <= 0) return;
        long sum = (long)PlayedSeconds() + seconds;
        Prefs.SetInt(Keys.TimeGamePlayed, (int)Math.Min(sum, int.MaxValue));
    }

    public void StartFun()
    {
        Guard.Run(() =>
        {
            Flush();
            playedTimeInSeconds = PlayedSeconds();
            playedTimeInMins = playedTimeInSeconds / 60;
            CheckTimeReward();
        }, "play-time check");
    }

    /// <summary>The lowest reward whose minutes are counted and not yet rewarded is due.</summary>
    public void CheckTimeReward()
    {
        int got = RewardedMinutes();
        due = false;
        rewardIndex = Math.Min(got / Step, Count - 1);
        for (int k = 0; k < Count; k++)
        {
            int at = Step * (k + 1);
            if (playedTimeInMins >= at && got < at) { rewardIndex = k; due = true; break; }
        }
        view.Refresh(this);
    }

    /// <summary>The menu's play-time button.</summary>
    public void OpenPanel() => view.Open(this);

    public bool AllClaimed => RewardedMinutes() >= Count * Step;

    /// <summary>The claim button: the due reward, then the next one is looked for.</summary>
    public void ClaimBtnClicked()
    {
        Guard.Run(() =>
        {
            if (!due) { Logs.Info("play time: no reward is due"); return; }
            int got = RewardedMinutes();
            Prefs.SetInt(Keys.GotRewardForMins, got + Step);
            due = false;
            RewardGiver.Give(RetentionTables.PlayTime[rewardIndex]);
            CheckTimeReward();
        }, "play-time claim");
    }

    /// <summary>A tap on the current tile presses whichever claim button is showing.</summary>
    public void TapTile(int index)
    {
        if (index != rewardIndex) return;
        if (due) ClaimBtnClicked(); else RequestVideo();
    }

    public void TimeRewardAdBtnClicked() => RequestVideo();
    public void TimeRewardAdBtnClickedClaimPress() => RequestVideo();

    void RequestVideo()
    {
        if (AllClaimed) return;
        // Looked up at the tap: the menu controller may wake after this component.
        Main.instance?.RequestVideo(RewardedVideoPurpose.getTimeReward, view.claimByAdBtn);
    }

    /// <summary>
    /// The video's payout: five more minutes of counted play, and the next reward at once. The count is
    /// raised at least to that reward's mark, so the video always pays the reward it offered.
    /// </summary>
    public void GetExtraTime()
    {
        Guard.Run(() =>
        {
            if (AllClaimed) { Logs.Info("play time: every reward already claimed"); return; }
            int next = (RewardedMinutes() + Step) * 60;
            int now = PlayedSeconds();
            Prefs.SetInt(Keys.TimeGamePlayed, (int)Math.Min(Math.Max((long)now + Step * 60, next), int.MaxValue));
            StartFun();
            ClaimBtnClicked();
        }, "play-time video payout");
    }

    /// <summary>
    /// The all-play-time-rewards offer: every reward not yet claimed is granted now and all six are
    /// marked claimed. The deal announces it itself, so it asks for no acknowledgement here.
    /// </summary>
    public void UnlockAllTimeRewards(bool acknowledge = true)
    {
        Guard.Run(() =>
        {
            int got = RewardedMinutes();
            for (int k = got / Step; k < Count; k++) RewardGiver.Give(RetentionTables.PlayTime[k], acknowledge: false);
            Prefs.SetInt(Keys.GotRewardForMins, Count * Step);
            Prefs.SetInt(Keys.TimeGamePlayed, Math.Max(PlayedSeconds(), RetentionTables.PlayTimeFullSeconds));
            Prefs.SetInt(Keys.TimeClaimed, 1);
            if (acknowledge && got < Count * Step) RewardGiver.Acknowledge("CONGRATULATIONS ALL PLAY TIME REWARDS UNLOCKED!!", "genral");
            StartFun();
        }, "play-time unlock all");
    }

    /// <summary>Seconds until the next reward is due by play alone (0 when one is due or all are claimed).</summary>
    public int SecondsToNext()
    {
        if (due || AllClaimed) return 0;
        return Math.Max(0, (rewardIndex + 1) * Step * 60 - playedTimeInSeconds);
    }

    // The menu's clock: one second of play per second while the menu runs (it stops with the time scale).
    // Seconds are kept here and written once a minute, when the menu goes and when the window loses focus.
    int unsaved;
    const int FlushSeconds = 60;

    protected override void Update()
    {
        secondCounter += Time.deltaTime;
        if (secondCounter < 1f) return;
        int whole = (int)secondCounter;
        secondCounter -= whole;
        unsaved += whole;
        int before = playedTimeInSeconds;
        playedTimeInSeconds = (int)Math.Min((long)PlayedSeconds() + unsaved, int.MaxValue);
        playedTimeInMins = playedTimeInSeconds / 60;
        int step = Step * 60;
        bool mark = before / step != playedTimeInSeconds / step;
        if (mark || unsaved >= FlushSeconds) Flush();
        if (mark) CheckTimeReward();
        else view.Tick(this);
    }

    void Flush()
    {
        if (unsaved <= 0) return;
        int s = unsaved;
        unsaved = 0;
        AddPlayedSeconds(s);
    }

    protected override void OnDisable() => Flush();
    protected override void OnFocusChanged(bool hasFocus) { if (!hasFocus) Flush(); }
}
