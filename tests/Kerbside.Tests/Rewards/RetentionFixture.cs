using Kerbside.Engine;
using Kerbside.Game;

namespace Kerbside.Tests.Rewards;

/// <summary>
/// The menu over days: one store kept between launches, and a wall clock the test moves. Each launch is a
/// fresh runtime, as a player quitting and starting the game again.
/// </summary>
sealed class Days : IDisposable
{
    public readonly MemoryStore store = new();
    public DateTime now = new(2027, 1, 5, 10, 0, 0, DateTimeKind.Local);
    public Runtime rt;
    /// <summary>The ERROR lines of the current launch; a relaunch checks the last one's.</summary>
    public ErrorWatch Errors;

    public Days(Action<IKeyValueStore> seed = null)
    {
        store.SetInt(Keys.Tutorial, 1);
        seed?.Invoke(store);
    }

    /// <param name="firstTap">what the player does in the first frames, before the menu settles</param>
    public Days Launch(Action<Main> firstTap = null)
    {
        if (rt != null) Errors.Close(rt);
        rt = new Runtime(new RuntimeOptions { Store = store, Clock = () => now });
        Errors = new ErrorWatch(rt.Log);
        rt.Device.InternetOverride = true;
        SceneList.Register(rt);
        rt.Scenes.LoadImmediate(SceneList.Menu);
        if (firstTap != null)
        {
            rt.RunFor(0.05f);
            firstTap(Main.instance);
        }
        rt.RunFor(1f);
        return this;
    }

    public void Later(TimeSpan by) => now += by;
    public void Frames(float seconds) => rt.RunFor(seconds);

    public RewardsDock Dock => SceneObject.FindFirstOf<RewardsDock>();
    public DailyRewardReward Calendar => Dock.calendar;
    public DailyReward Spinner => Dock.spinner;
    public TimeReward PlayTime => Dock.playTime;
    public MenuLevelRewards LevelRewards => Dock.levelRewards;

    public int Gold => store.GetInt(Keys.Coins);
    public int Gems => store.GetInt(Keys.Daimonds);
    public int Int(string key, int fallback = 0) => store.GetInt(key, fallback);

    /// <summary>A finished rewarded video for the purpose, paid as the ad controller pays it.</summary>
    public void VideoPays(RewardedVideoPurpose p)
    {
        RewardDispatch.Pay(p);
        rt.Step(1 / 60f);
    }

    public void WriteDate(string key, DateTime when) => store.SetString(key, DateBinary.Write(when));

    public void Dispose() { if (rt != null) Errors.Close(rt); }
}
