using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The few places where level play reaches other subsystems: the device class, the menu's return flag,
/// weather objects, sounds, the reward pop-up and the fail panel. Each has a safe default so a level runs
/// alone (tests, tools); the owning subsystem sets the real one at start-up.
/// </summary>
public static class LevelLinks
{
    public static Func<bool> IsLowEndDevice { get => GameSession.Current.LevelLinks.IsLowEndDevice; set => GameSession.Current.LevelLinks.IsLowEndDevice = value; }
    /// <summary>Tells the menu that a level was left through its next or menu buttons.</summary>
    public static Action ClearMenuCheck { get => GameSession.Current.LevelLinks.ClearMenuCheck; set => GameSession.Current.LevelLinks.ClearMenuCheck = value; }
    /// <summary>Weather objects of the sky controller, with audio; and the waterfalls.</summary>
    public static Func<IEnumerable<SceneObject>> WeatherAssets { get => GameSession.Current.LevelLinks.WeatherAssets; set => GameSession.Current.LevelLinks.WeatherAssets = value; }
    public static Func<bool> HasWaterfall { get => GameSession.Current.LevelLinks.HasWaterfall; set => GameSession.Current.LevelLinks.HasWaterfall = value; }
    public static Func<IEnumerable<SceneObject>> Waterfalls { get => GameSession.Current.LevelLinks.Waterfalls; set => GameSession.Current.LevelLinks.Waterfalls = value; }
    public static Action PlayBrakeSound { get => GameSession.Current.LevelLinks.PlayBrakeSound; set => GameSession.Current.LevelLinks.PlayBrakeSound = value; }
    public static Action<float> PlayBusCollisionSound { get => GameSession.Current.LevelLinks.PlayBusCollisionSound; set => GameSession.Current.LevelLinks.PlayBusCollisionSound = value; }
    /// <summary>The in-level acknowledgement pop-up: text, item type, index, gold, gems.</summary>
    public static Action<string, string, int, int, int> ShowAcknowledge { get => GameSession.Current.LevelLinks.ShowAcknowledge; set => GameSession.Current.LevelLinks.ShowAcknowledge = value; }
    public static Func<bool> FailPanelShowing { get => GameSession.Current.LevelLinks.FailPanelShowing; set => GameSession.Current.LevelLinks.FailPanelShowing = value; }
    /// <summary>The settings' steering-wheel switch.</summary>
    public static Func<bool> SteeringSetting { get => GameSession.Current.LevelLinks.SteeringSetting; set => GameSession.Current.LevelLinks.SteeringSetting = value; }
    /// <summary>The driving controls' forward/reverse toggle, when that layout is in use.</summary>
    public static Func<bool> ForwardToggleInUse { get => GameSession.Current.LevelLinks.ForwardToggleInUse; set => GameSession.Current.LevelLinks.ForwardToggleInUse = value; }
    public static Action HideForwardImage { get => GameSession.Current.LevelLinks.HideForwardImage; set => GameSession.Current.LevelLinks.HideForwardImage = value; }

    /// <summary>Every weather object's audio source switched on or off.</summary>
    public static void SetWeatherAudio(bool on)
    {
        foreach (var w in WeatherAssets())
            if (w) foreach (var a in w.GetAllBelow<AudioSource>(true)) a.enabled = on;
    }

    public static void ShowWaterfalls(bool on)
    {
        if (!HasWaterfall()) return;
        foreach (var w in Waterfalls()) if (w) w.SetShown(on);
    }

    public static void HideWeather()
    {
        foreach (var w in WeatherAssets()) if (w) w.SetShown(false);
    }
}

/// <summary>Ad calls made from level play. The ad controller may be absent: then nothing is shown.</summary>
public static class LevelAds
{
    /// <summary>Calls in order, kept for the dump and tests (the last few hundred).</summary>
    public static List<string> Calls => GameSession.Current.Records.AdCalls;
    public static Action<string> Forward { get => GameSession.Current.LevelLinks.AdForward; set => GameSession.Current.LevelLinks.AdForward = value; }
    public static Func<bool> ManagerExists { get => GameSession.Current.LevelLinks.AdManagerExists; set => GameSession.Current.LevelLinks.AdManagerExists = value; }
    public static Action<RewardedVideoPurpose> RequestRewardedVideo { get => GameSession.Current.LevelLinks.RequestRewardedVideo; set => GameSession.Current.LevelLinks.RequestRewardedVideo = value; }
    public static Action<RewardedVideoPurpose> SetPurpose { get => GameSession.Current.LevelLinks.SetPurpose; set => GameSession.Current.LevelLinks.SetPurpose = value; }

    static void Call(string op)
    {
        Record(op);
        Forward(op);
    }

    static void Record(string op)
    {
        Calls.Add(op);
        if (Calls.Count > 400) Calls.RemoveAt(0);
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
        // The ad controller takes a video by its purpose, not as a named operation.
        Record(nameof(ShowRewardedVideo) + ":" + purpose);
        RequestRewardedVideo(purpose);
    }
}

/// <summary>Analytics events logged from level play.</summary>
public static class LevelEvents
{
    public static List<string> Logged => GameSession.Current.Records.Events;
    public static Action<string> Forward { get => GameSession.Current.LevelLinks.EventForward; set => GameSession.Current.LevelLinks.EventForward = value; }

    public static void Log(string name)
    {
        Logged.Add(name);
        if (Logged.Count > 400) Logged.RemoveAt(0);
        Forward(name);
    }
}
