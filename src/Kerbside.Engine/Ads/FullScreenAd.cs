namespace Kerbside.Engine.Ads;

/// <summary>
/// An ad that covers the screen: loaded once, shown once. While it shows it holds the application's
/// focus and counts down in real time; its close button ends it.
/// </summary>
public abstract class FullScreenAd
{
    enum State { New, Loading, Loaded, LoadFailed, Showing, Used, Destroyed }

    protected readonly AdNetwork net;
    State state;
    GameObject? overlay;
    Text? countdown, hint;
    Image? progress;
    Button? close;
    float remaining, total;
    bool countdownOver;

    public string AdUnitId { get; }
    public bool IsLoaded() => state == State.Loaded;
    public bool IsLoading => state == State.Loading;
    /// <summary>Its overlay is on screen.</summary>
    public bool IsOnScreen => overlay != null && !overlay.IsDestroyed;
    /// <summary>The close button can be pressed.</summary>
    public bool CanClose => IsOnScreen && close != null && close.gameObject.activeSelf;
    /// <summary>Real seconds left on the countdown while on screen.</summary>
    public float SecondsLeft => remaining;
    public GameObject? Overlay => overlay;
    public Button? CloseButton => close;

    public event Action? OnAdLoaded;
    public event Action<AdError>? OnAdFailedToLoad;
    /// <summary>The ad opened (an app-open ad calls this "presented").</summary>
    public event Action? OnAdOpening;
    public event Action<AdError>? OnAdFailedToShow;
    public event Action? OnAdImpression;
    public event Action<AdValue>? OnAdPaid;
    /// <summary>The ad was closed (an app-open ad calls this "dismissed").</summary>
    public event Action? OnAdClosed;

    protected FullScreenAd(string adUnitId)
    {
        net = AdNetwork.Current;
        AdUnitId = adUnitId;
    }

    protected abstract string Title { get; }
    protected abstract float Seconds { get; }
    /// <summary>The close button is there from the start (else it appears when the countdown ends).</summary>
    protected virtual bool CloseFromStart => false;
    protected virtual string Hint(bool over) => over ? "" : "THE AD CAN BE CLOSED IN A MOMENT";
    protected virtual void CountdownEnded() { }

    public void LoadAd(AdRequest request)
    {
        if (state != State.New && state != State.LoadFailed) return;
        state = State.Loading;
        net.Post(net.Settings.LoadDelay, () =>
        {
            if (state != State.Loading) return;
            var error = string.IsNullOrWhiteSpace(AdUnitId) ? new AdError(AdError.InvalidRequest, "invalid ad unit")
                : !net.DrawFill() ? new AdError(AdError.NoFill, "no fill") : null;
            if (error != null) { state = State.LoadFailed; OnAdFailedToLoad?.Invoke(error); return; }
            state = State.Loaded;
            OnAdLoaded?.Invoke();
        }, $"{GetType().Name} load");
    }

    public void Show()
    {
        AdError? refused = state != State.Loaded ? new AdError(AdError.NotReady, "the ad is not ready to be shown")
            : net.Showing != null ? new AdError(AdError.AlreadyShowing, "another full-screen ad is showing")
            : net.Settings.ShowFails ? new AdError(AdError.ShowFailed, "the ad failed to show") : null;
        if (refused != null)
        {
            if (state == State.Loaded && refused.Code == AdError.ShowFailed) state = State.Used;
            net.Post(0, () => OnAdFailedToShow?.Invoke(refused), $"{GetType().Name} show");
            return;
        }
        state = State.Showing;
        net.Showing = this;
        net.Post(0, Open, $"{GetType().Name} open");
    }

    public void Destroy()
    {
        if (IsOnScreen) return; // the player closes what is on screen
        state = State.Destroyed;
    }

    void Open()
    {
        if (state != State.Showing) return;
        total = remaining = Math.Max(0f, Seconds);
        countdownOver = false;
        BuildOverlay();
        net.TakeFocus();
        OnAdOpening?.Invoke();
        OnAdImpression?.Invoke();
        OnAdPaid?.Invoke(new AdValue { ValueMicros = 1000 });
        Refresh();
    }

    internal void Tick(float dt)
    {
        if (!IsOnScreen) return;
        remaining = Math.Max(0f, remaining - dt);
        if (!countdownOver && remaining <= 0f)
        {
            countdownOver = true;
            CountdownEnded();
        }
        Refresh();
    }

    /// <summary>The close button.</summary>
    internal void CloseByPlayer()
    {
        if (!IsOnScreen) return;
        EngineObject.Destroy(overlay);
        overlay = null;
        state = State.Used;
        if (net.Showing == this) net.Showing = null;
        net.ReturnFocus();
        OnAdClosed?.Invoke();
    }

    void Refresh()
    {
        // The four parts are built with the overlay.
        if (!IsOnScreen || countdown is null || progress is null || hint is null || close is null) return;
        countdown.text = countdownOver ? "" : ((int)Math.Ceiling(remaining)).ToString();
        progress.fillAmount = total <= 0 ? 1f : 1f - remaining / total;
        hint.text = Hint(countdownOver);
        close.gameObject.SetActive(CloseFromStart || countdownOver);
    }

    void BuildOverlay()
    {
        var bg = AdUi.Box(GetType().Name, net.OverlayLayer, AdUi.Backdrop, out var rt);
        rt.Fill();
        overlay = bg.gameObject;
        var root = overlay.transform;

        AdUi.Label("Title", root, TestAdUnits.IsTest(AdUnitId) ? Title + " · TEST AD" : Title, 34, AdUi.Accent,
            r => r.Place(0.5f, 0f, 0, 40, 900, 56, 0.5f, 0f)).bold = true;

        var frame = AdUi.Box("Frame", root, new Color(0.18f, 0.42f, 0.62f), out var fr);
        fr.Place(0.5f, 0.5f, 0, 0, 760, 400);
        frame.cornerRadius = 12;
        AdUi.Label("Brand", frame.transform, "KERBSIDE PARTNER", 54, Color.white, r => r.Place(0.5f, 0.5f, 0, -50, 700, 80)).bold = true;
        AdUi.Label("Line", frame.transform, "A SAMPLE ADVERTISEMENT FROM THE LOCAL AD NETWORK", 20, Color.white, r => r.Place(0.5f, 0.5f, 0, 30, 700, 40));

        var track = AdUi.Box("Track", frame.transform, new Color(0f, 0f, 0f, 0.4f), out var tr);
        tr.Place(0.5f, 1f, 0, -24, 700, 14, 0.5f, 1f);
        progress = AdUi.Box("Progress", track.transform, AdUi.Accent, out var pr);
        pr.Fill();
        progress.filled = true;
        progress.fillMethod = FillMethod.Horizontal;
        progress.raycastTarget = false;
        track.raycastTarget = false;
        frame.raycastTarget = false;

        countdown = AdUi.Label("Countdown", root, "", 40, Color.white, r => r.Place(0f, 0f, 32, 32, 120, 60, 0f, 0f));
        countdown.bold = true;
        hint = AdUi.Label("Hint", root, "", 24, Color.white, r => r.Place(0.5f, 1f, 0, -60, 1000, 40, 0.5f, 1f));
        close = AdUi.ButtonWith("Close", root, "CLOSE", Color.white, AdUi.Ink, CloseByPlayer,
            r => r.Place(1f, 0f, -32, 32, 180, 60, 1f, 0f));
    }
}

public sealed class InterstitialAd : FullScreenAd
{
    public InterstitialAd(string adUnitId) : base(adUnitId) { net.InterstitialsCreated++; }
    protected override string Title => "ADVERTISEMENT";
    protected override float Seconds => net.Settings.AdSeconds;
}

/// <summary>A video that earns its reward when its countdown ends; closing it earlier earns nothing.</summary>
public sealed class RewardedVideoAd : FullScreenAd
{
    public RewardedVideoAd(string adUnitId) : base(adUnitId) { net.RewardedCreated++; }
    public bool RewardEarned { get; private set; }
    public event Action<Reward>? OnUserEarnedReward;
    protected override string Title => "REWARDED VIDEO";
    protected override float Seconds => net.Settings.RewardedSeconds;
    protected override bool CloseFromStart => true;
    protected override string Hint(bool over) => over ? "REWARD EARNED! CLOSE THE VIDEO TO COLLECT IT" : "WATCH TO THE END TO EARN YOUR REWARD";

    protected override void CountdownEnded()
    {
        RewardEarned = true;
        OnUserEarnedReward?.Invoke(new Reward());
    }
}

/// <summary>The ad shown when the application comes back to the foreground.</summary>
public sealed class AppOpenAd : FullScreenAd
{
    AppOpenAd(string adUnitId) : base(adUnitId) { }
    public ScreenOrientation Orientation { get; private init; }
    protected override string Title => "SPONSORED";
    protected override float Seconds => net.Settings.AdSeconds;
    protected override string Hint(bool over) => over ? "CLOSE TO CONTINUE TO THE GAME" : "THE GAME CONTINUES IN A MOMENT";

    /// <summary>Loads an app-open ad; the callback gets the ad, or null and the error.</summary>
    public static void Load(string adUnitId, ScreenOrientation orientation, AdRequest request, Action<AppOpenAd?, AdError?>? done)
    {
        var ad = new AppOpenAd(adUnitId) { Orientation = orientation };
        ad.net.AppOpenLoads++;
        ad.OnAdLoaded += () => done?.Invoke(ad, null);
        ad.OnAdFailedToLoad += e => done?.Invoke(null, e);
        ad.LoadAd(request);
    }
}
