using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The few places where level play reaches other subsystems: the device class, the menu's return flag,
/// weather objects, sounds, the reward pop-up and the fail panel. Each has a safe default so a level runs
/// alone (tests, tools); the owning subsystem sets the real one at start-up.
/// </summary>
public static class LevelLinks
{
    public static Func<bool> IsLowEndDevice = () => Splash.isLowEndDevice;
    /// <summary>Tells the menu that a level was left through its next or menu buttons.</summary>
    public static Action ClearMenuCheck = () => Splash.check1 = false;
    /// <summary>Weather objects of the sky controller, with audio; and the waterfalls.</summary>
    public static Func<IEnumerable<GameObject>> WeatherAssets = () => Array.Empty<GameObject>();
    public static Func<bool> HasWaterfall = () => false;
    public static Func<IEnumerable<GameObject>> Waterfalls = () => Array.Empty<GameObject>();
    public static Action PlayBrakeSound = () => SoundManager.instance?.PlayBrakeSound();
    public static Action<float> PlayBusCollisionSound = speed => SoundManager.instance?.PlayBusCollisionSound(speed);
    /// <summary>The in-level acknowledgement pop-up: text, item type, index, gold, gems.</summary>
    public static Action<string, string, int, int, int> ShowAcknowledge = (_, _, _, _, _) => { };
    public static Func<bool> FailPanelShowing = () => false;
    /// <summary>The settings' steering-wheel switch.</summary>
    public static Func<bool> SteeringSetting = () => SettingScript.steering;
    /// <summary>The driving controls' forward/reverse toggle, when that layout is in use.</summary>
    public static Func<bool> ForwardToggleInUse = () => false;
    public static Action HideForwardImage = () => { };

    /// <summary>Every weather object's audio source switched on or off.</summary>
    public static void SetWeatherAudio(bool on)
    {
        foreach (var w in WeatherAssets())
            if (w) foreach (var a in w.GetComponentsInChildren<AudioSource>(true)) a.enabled = on;
    }

    public static void ShowWaterfalls(bool on)
    {
        if (!HasWaterfall()) return;
        foreach (var w in Waterfalls()) if (w) w.SetActive(on);
    }

    public static void HideWeather()
    {
        foreach (var w in WeatherAssets()) if (w) w.SetActive(false);
    }
}

/// <summary>Ad calls made from level play. The ad controller may be absent: then nothing is shown.</summary>
public static class LevelAds
{
    /// <summary>Calls in order, kept for the dump and tests (the last few hundred).</summary>
    public static readonly List<string> Calls = new();
    public static Action<string> Forward = _ => { };
    public static Func<bool> ManagerExists = () => Ads_Manager.Live != null;
    public static Action<RewardedVideoPurpose> RequestRewardedVideo = _ => { };
    public static Action<RewardedVideoPurpose> SetPurpose = p => { if (Ads_Manager.Live != null) Ads_Manager.Live.rewardVideoFor = p; };

    static void Call(string op)
    {
        Calls.Add(op);
        if (Calls.Count > 400) Calls.RemoveAt(0);
        Forward(op);
    }

    public static void HideLargeAdBanner() => Call(nameof(HideLargeAdBanner));
    public static void ShowLargeAdBanner() => Call(nameof(ShowLargeAdBanner));
    public static void HideSmallAdBanner() => Call(nameof(HideSmallAdBanner));
    public static void HideLargeAdBannerTL() => Call(nameof(HideLargeAdBannerTL));
    public static void ShowLargeAdBannerTL() => Call(nameof(ShowLargeAdBannerTL));
    public static void HideSmallAdBannerBR() => Call(nameof(HideSmallAdBannerBR));
    public static void ShowSmallAdBannerBR() => Call(nameof(ShowSmallAdBannerBR));
    public static void ShowSmallAdBannerLevels() => Call(nameof(ShowSmallAdBannerLevels));
    public static void HideSmallAdBannerLevels() => Call(nameof(HideSmallAdBannerLevels));
    public static void ShowInterstitial() => Call(nameof(ShowInterstitial));
    public static void ShowInterstitial2() => Call(nameof(ShowInterstitial2));
    public static void ShowRewardedVideo(RewardedVideoPurpose purpose)
    {
        Call(nameof(ShowRewardedVideo) + ":" + purpose);
        RequestRewardedVideo(purpose);
    }
}

/// <summary>Analytics events logged from level play.</summary>
public static class LevelEvents
{
    public static readonly List<string> Logged = new();
    public static Action<string> Forward = _ => { };

    public static void Log(string name)
    {
        Logged.Add(name);
        if (Logged.Count > 400) Logged.RemoveAt(0);
        Forward(name);
    }
}
