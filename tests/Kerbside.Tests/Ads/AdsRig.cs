using Kerbside.Engine;
using Kerbside.Engine.Ads;
using Kerbside.Game;

namespace Kerbside.Tests.Ads;

/// <summary>Freezes game time while the application has no focus, as the menu and level controllers do.</summary>
sealed class FocusFreezer : Component
{
    protected override void OnFocusChanged(bool hasFocus) => Time.timeScale = hasFocus ? 1f : 0f;
}

/// <summary>A runtime with the ad controller created the way the first scene creates it.</summary>
sealed class AdsRig : IDisposable
{
    public readonly Runtime rt;
    public readonly ErrorWatch Errors;
    public readonly MemoryStore store = new();
    public readonly AdsSettings settings;
    public AdNetwork net => AdNetwork.For(rt);
    public Ads_Manager ads;

    public AdsRig(bool online = true, Action<AdsSettings> tweak = null, Action<MemoryStore> seed = null, bool freezer = true, bool create = true)
    {
        seed?.Invoke(store);
        rt = new Runtime(new RuntimeOptions { Store = store });
        Errors = new ErrorWatch(rt.Log);
        rt.Device.InternetOverride = online;
        Ads_Manager.Instance = null;
        RewardDispatch.Clear();
        Main.isAppOpenShown = true;
        Main.instance = null;
        settings = new AdsSettings();
        settings.Network.LoadDelay = 0.5f;
        settings.Network.AdSeconds = 1f;
        settings.Network.RewardedSeconds = 2f;
        tweak?.Invoke(settings);
        AdsConfig.Use(settings);
        if (freezer) new SceneObject("freezer").Attach<FocusFreezer>();
        if (create) Create();
    }

    public Ads_Manager Create()
    {
        var go = new SceneObject("ads");
        go.SetShown(false);
        AdsBootstrap.AttachAdController(go);
        go.SetShown(true);
        ads = go.Get<Ads_Manager>();
        return ads;
    }

    public bool Online { set => rt.Device.InternetOverride = value; }

    public void Run(float seconds) => rt.RunFor(seconds);

    /// <summary>Clicks the close button of the full-screen ad on screen, as a player would.</summary>
    public void ClickClose()
    {
        var ad = net.Showing;
        if (ad == null || !ad.CanClose) throw new InvalidOperationException("no closable ad on screen");
        if (!rt.Ui.Click(ad.CloseButton, out var err)) throw new InvalidOperationException("close not clickable: " + err);
    }

    public void Dispose() => Errors.Close(rt);
}
