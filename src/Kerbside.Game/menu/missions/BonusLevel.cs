using System.Runtime.CompilerServices;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The menu side of the bonus level: free the first time, then once every few hours. While it is locked
/// a countdown shows when it frees again, and a rewarded video plays it at once.
/// </summary>
[HandlerLabel("BonusLevel")]
public sealed class BonusLevel : Component
{
    public const float StartDelay = 0.2f, NoVideoNoticeSeconds = 3f;

    public Main main;
    public MissionTable table;
    /// <summary>The video mark on the bonus button, shown while the bonus level is locked.</summary>
    public SceneObject adIcon;
    public Button button;
    public bool locked = true;
    public bool timerStart;
    /// <summary>Show an interstitial when the bonus level starts; not when a video started it.</summary>
    public bool showIntad = true;
    public Countdown countdown;

    public int remaininghours => countdown ? countdown.hours : 0;
    public int remainingminutes => countdown ? countdown.minutes : 0;
    public int remainingseconds => countdown ? countdown.seconds : 0;
    TimeSpan Lock => TimeSpan.FromHours(table?.BonusLockHours ?? 3);

    protected override void OnCreated()
    {
        Guard.Run(() => RewardDispatch.Register(RewardedVideoPurpose.playBonusLevel, VideoWatched, this));
    }

    protected override void Start() => Invoke(CheckAfterTime, StartDelay);

    static void Step(Action a, [CallerMemberName] string step = null) => Guard.Run(a, "bonus level: " + step);

    public void CheckAfterTime() => Step(() =>
    {
        if (Prefs.HasKey(Keys.PlayDateBonus)) { checkDays(); return; }
        using (Prefs.Together())
        {
            StoredDate.Write(Keys.PlayDateBonus, Device.Now);
            Prefs.SetInt(Keys.DayBonus, 1);
        }
        countdown?.Show(TimeSpan.Zero);
        BonusUnlocked();
    });

    /// <summary>Free once the lock is over since the last start, or when it was never played.</summary>
    public void checkDays() => Step(() =>
    {
        var span = Device.Now - StoredDate.Read(Keys.PlayDateBonus);
        countdown?.Show(Lock - span);
        if (span >= Lock || Prefs.GetInt(Keys.DayBonus, 1) == 1) BonusUnlocked();
        else Bonuslocked();
    });

    public void BonusUnlocked() => Step(() =>
    {
        if (adIcon) adIcon.SetShown(false);
        locked = false;
        timerStart = false;
        countdown?.Stop();
    });

    public void Bonuslocked() => Step(() =>
    {
        if (adIcon) adIcon.SetShown(true);
        locked = true;
        timerStart = true;
        countdown?.Run(() => Lock - (Device.Now - StoredDate.Read(Keys.PlayDateBonus)), BonusUnlocked);
    });

    /// <summary>The bonus button: plays when free, asks for the video while locked.</summary>
    public void BonusButton()
    {
        if (locked) PlayAdsBtnClikced(button);
        else PlayBonus();
    }

    public void PlayBonus() => Step(() =>
    {
        using (Prefs.Together())
        {
            Prefs.SetInt(Keys.DayBonus, 0);
            StoredDate.Write(Keys.PlayDateBonus, Device.Now);
        }
        if (showIntad) main?.prompts?.ShowInterstitialAd();
        main?.ShowLargeBannerMain();
        main?.levels.LoadBonusLevel();
    });

    public void PlayAdsBtnClikced(Button pressed) => Step(() =>
    {
        if (main == null) return;
        if (!main.RequestVideo(RewardedVideoPurpose.playBonusLevel, pressed) && !Device.internetReachable)
        {
            CancelTimed(deactiveadsnotavailable);
            Invoke(deactiveadsnotavailable, NoVideoNoticeSeconds);
        }
    });

    public void deactiveadsnotavailable() => main?.deactiveadsnotavailable();

    /// <summary>The video was watched: the bonus level starts at once, with no interstitial.</summary>
    public void VideoWatched() => Step(() =>
    {
        showIntad = false;
        BonusUnlocked();
        PlayBonus();
    });

    public void LoadingMissionAd()
    {
        var a = Ads_Manager.Live;
        if (a == null) return;
        Guard.Run(() => { a.rewardVideoFor = RewardedVideoPurpose.none; a.ShowInterstitial(); });
    }
}
