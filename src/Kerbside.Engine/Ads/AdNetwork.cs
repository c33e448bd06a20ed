using System.Runtime.CompilerServices;

namespace Kerbside.Engine.Ads;

/// <summary>How the local ad network behaves, so every path (no fill, slow loads, failures) can be played.</summary>
public sealed class AdNetworkSettings
{
    /// <summary>Real seconds a load takes before it reports.</summary>
    public float LoadDelay = 1f;
    /// <summary>Chance (0–1) that a load is filled.</summary>
    public float FillRate = 1f;
    /// <summary>Every show of a full-screen ad reports a failure to show.</summary>
    public bool ShowFails;
    /// <summary>Consent status the network starts with.</summary>
    public ConsentAnswer Consent = ConsentAnswer.NotRequired;
    /// <summary>An SDK step of the consent flow that reports an error.</summary>
    public ConsentFault ConsentFault = ConsentFault.None;
    /// <summary>Real seconds an interstitial or app-open ad runs before it can be closed.</summary>
    public float AdSeconds = 3f;
    /// <summary>Real seconds a rewarded video runs before the reward is earned.</summary>
    public float RewardedSeconds = 5f;
    /// <summary>Seed of the fill draws (fixed so runs repeat).</summary>
    public int Seed = 7;

    public AdNetworkSettings Clone() => (AdNetworkSettings)MemberwiseClone();
}

/// <summary>The network's published test units; their ads are labelled as test ads.</summary>
public static class TestAdUnits
{
    public const string AppOpen = "sim-test/app-open";
    public const string Banner = "sim-test/banner";
    public const string Interstitial = "sim-test/interstitial";
    public const string Rewarded = "sim-test/rewarded";

    public static bool IsTest(string unit) => unit != null && unit.StartsWith("sim-test/", StringComparison.Ordinal);
}

/// <summary>
/// A local advertising network with a real SDK's operations and events. One per runtime. Everything
/// it reports arrives from the frame loop (never inside the call that caused it), loads and
/// countdowns run in real time, and its banners, full-screen ads and consent dialog are UI objects on
/// a canvas drawn above the game's.
/// </summary>
public sealed class AdNetwork
{
    public const int CanvasOrder = 30000;

    static readonly ConditionalWeakTable<Runtime, AdNetwork> networks = new();

    /// <summary>The network of the running game.</summary>
    public static AdNetwork Current => For(Runtime.Active);
    public static AdNetwork For(Runtime rt) => networks.GetValue(rt, r => new AdNetwork(r));

    sealed class Pending { public double due; public required Action call; public required string what; }

    readonly Runtime rt;
    readonly List<Pending> pending = new();
    readonly List<BannerSlot> banners = new();
    System.Random fill;
    double clock;
    SceneObject? host;
    bool ownFocusChange;

    public AdNetworkSettings Settings { get; private set; } = new();
    public bool IsInitialized { get; private set; }
    public ConsentState Consent { get; }

    /// <summary>The application came back to the foreground or went to the background.</summary>
    public event Action<AppState>? AppStateChanged;

    /// <summary>Live banner views (not destroyed).</summary>
    public IReadOnlyList<BannerSlot> Banners => banners;
    /// <summary>Counts of ad objects created, by kind, for tests and dumps.</summary>
    public int InterstitialsCreated { get; internal set; }
    public int RewardedCreated { get; internal set; }
    public int AppOpenLoads { get; internal set; }
    /// <summary>The full-screen ad on screen (or about to open), if any.</summary>
    public FullScreenAd? Showing { get; internal set; }

    AdNetwork(Runtime rt)
    {
        this.rt = rt;
        fill = new System.Random(Settings.Seed);
        Consent = new ConsentState(this);
    }

    internal Runtime Runtime => rt;
    internal Log Log => rt.Log;

    public void Configure(AdNetworkSettings settings)
    {
        Settings = settings?.Clone() ?? new AdNetworkSettings();
        fill = new System.Random(Settings.Seed);
        Consent.Reset(Settings.Consent);
    }

    /// <summary>Starts the SDK; the completion arrives on a later frame.</summary>
    public void Initialize(Action? onComplete = null)
    {
        EnsureHost();
        Post(0, () => { IsInitialized = true; onComplete?.Invoke(); }, "initialise");
    }

    /// <summary>Where banners go; made on first use and kept across scene loads.</summary>
    internal Transform BannerLayer { get { EnsureHost(); return bannerLayer; } }
    /// <summary>Where full-screen ads and the consent dialog go: always above every banner.</summary>
    internal Transform OverlayLayer { get { EnsureHost(); return overlayLayer; } }
    // Made with the host, on first use.
    Transform bannerLayer = null!, overlayLayer = null!;

    void EnsureHost()
    {
        if (host != null && !host.IsDestroyed) return;
        host = new SceneObject("AdNetwork");
        host.Attach<UiRect>().Fill();
        host.Attach<UiLayer>().drawOrder = CanvasOrder;
        host.Attach<AdNetworkHost>().network = this;
        EngineObject.KeepAcrossScenes(host);
        bannerLayer = Layer("Banners");
        overlayLayer = Layer("FullScreen");
    }

    Transform Layer(string name)
    {
        var go = new SceneObject(name, host!.transform);
        go.Attach<UiRect>().Fill();
        return go.transform;
    }

    /// <summary>Schedules an SDK callback after real seconds (0: the next frame).</summary>
    internal void Post(float seconds, Action call, string what)
    {
        EnsureHost();
        pending.Add(new Pending { due = clock + Math.Max(0f, seconds), call = call, what = what });
    }

    internal bool DrawFill() => Settings.FillRate >= 1f || (Settings.FillRate > 0f && fill.NextDouble() < Settings.FillRate);

    internal void Tick(float realDelta)
    {
        clock += realDelta;
        var due = pending.Where(p => p.due <= clock).ToList();
        foreach (var p in due)
        {
            pending.Remove(p);
            try { p.call(); }
            catch (Exception e) { rt.Log.Exception(e, $"ad network callback ({p.what})"); }
        }
        Showing?.Tick(realDelta);
    }

    // A full-screen ad takes the application's focus as on a phone; that is not the application
    // leaving the foreground, so it raises no app-state notification.
    internal void TakeFocus() { ownFocusChange = true; try { rt.SetFocus(false); } finally { ownFocusChange = false; } }
    internal void ReturnFocus() { ownFocusChange = true; try { rt.SetFocus(true); } finally { ownFocusChange = false; } }

    internal void FocusChanged(bool focus)
    {
        if (ownFocusChange) return;
        if (focus && Showing != null && Showing.IsOnScreen)
        {
            // The window came back while an ad still covers it: the ad keeps the focus.
            Post(0, () => { if (Showing != null && Showing.IsOnScreen && rt.HasFocus) TakeFocus(); }, "ad keeps focus");
            return;
        }
        var state = focus ? AppState.Foreground : AppState.Background;
        Post(0, () => AppStateChanged?.Invoke(state), "app state");
    }

    internal void Add(BannerSlot b) => banners.Add(b);
    internal void Remove(BannerSlot b) => banners.Remove(b);

    /// <summary>Closes the full-screen ad on screen as its close button would (tests, tools).</summary>
    public bool CloseShowing()
    {
        var s = Showing;
        if (s == null || !s.IsOnScreen) return false;
        s.CloseByPlayer();
        return true;
    }
}

/// <summary>Ticks the network every frame in real time and hears the window's focus.</summary>
internal sealed class AdNetworkHost : Component
{
    internal AdNetwork? network;
    protected internal override void Update() => network?.Tick(Time.realDeltaTime);
    protected internal override void OnFocusChanged(bool hasFocus) => network?.FocusChanged(hasFocus);
}
