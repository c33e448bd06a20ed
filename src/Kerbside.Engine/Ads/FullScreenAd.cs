/*
 * Runs full-screen ads from load to close. FullScreenAd owns the state machine, the overlay and
 * the countdown; BreakAd, RewardAd and WelcomeAd supply the title, duration, hint and close-button
 * rule. Fetch must succeed before Show, which claims AdNetwork's Showing slot and posts Open; Open
 * builds the overlay and takes focus, Tick then counts down, and CloseByPlayer gives slot and
 * focus back. RewardAd also grants its reward from the countdown hook, and WelcomeAd wraps
 * creation and loading in one static call.
 */
namespace Kerbside.Engine.Ads;

/// <summary>
/// An ad that covers the screen: loaded once, shown once. While it shows it holds the application's
/// focus and counts down in real time; its close button ends it.
/// </summary>
public abstract class FullScreenAd
{
    /// <summary>
    /// The usual path is New, Loading, Loaded, Showing, Used. LoadFailed can go back to Loading,
    /// while Used and Destroyed accept neither Fetch nor Show, so showing again takes a new object.
    /// </summary>
    enum State { New, Loading, Loaded, LoadFailed, Showing, Used, Destroyed }

    protected readonly AdNetwork net;
    State state;
    SceneObject? overlay;
    Text? countdown, hint;
    Image? progress;
    Button? close;
    float remaining, total;
    /// <summary>
    /// Latches the end of the countdown so that CountdownEnded runs once per show, though Tick
    /// keeps arriving while the overlay is up.
    /// </summary>
    bool countdownOver;

    public string AdUnitId { get; }
    public bool IsLoaded() => state == State.Loaded;
    public bool IsLoading => state == State.Loading;
    /// <summary>Its overlay is on screen.</summary>
    public bool IsOnScreen => overlay != null && !overlay.IsDestroyed;
    /// <summary>The close button can be pressed.</summary>
    public bool CanClose => IsOnScreen && close != null && close.sceneObject.shownSelf;
    /// <summary>Real seconds left on the countdown while on screen.</summary>
    public float SecondsLeft => remaining;
    public SceneObject? Overlay => overlay;
    public Button? CloseButton => close;

    public event Action? Loaded;
    public event Action<AdFault>? LoadFailed;
    /// <summary>The ad opened (an app-open ad calls this "presented").</summary>
    public event Action? Opened;
    public event Action<AdFault>? CouldNotShow;
    public event Action? Seen;
    public event Action<AdEarning>? Earned;
    /// <summary>The ad was closed (an app-open ad calls this "dismissed").</summary>
    public event Action? Closed;

    protected FullScreenAd(string adUnitId)
    {
        // The network is captured here, so the ad stays with the one that was current at its
        // creation.
        net = AdNetwork.Current;
        AdUnitId = adUnitId;
    }

    protected abstract string Title { get; }
    protected abstract float Seconds { get; }
    /// <summary>The close button is there from the start (else it appears when the countdown ends).</summary>
    protected virtual bool CloseFromStart => false;
    protected virtual string Hint(bool over) => over ? "" : "THE AD CAN BE CLOSED IN A MOMENT";
    /// <summary>
    /// Called from Tick before the display is refreshed, so what a subclass changes here shows in
    /// the same tick.
    /// </summary>
    protected virtual void CountdownEnded() { }

    public void Fetch(AdAsk request)
    {
        if (state != State.New && state != State.LoadFailed) return;
        state = State.Loading;
        net.Post(net.Settings.LoadDelay, () =>
        {
            // Destroy during the delay changes the state, and the load then ends with neither
            // event.
            if (state != State.Loading) return;
            var error = string.IsNullOrWhiteSpace(AdUnitId) ? new AdFault(AdFault.InvalidRequest, "invalid ad unit")
                : !net.DrawFill() ? new AdFault(AdFault.NoFill, "no fill") : null;
            if (error != null) { state = State.LoadFailed; LoadFailed?.Invoke(error); return; }
            state = State.Loaded;
            Loaded?.Invoke();
        }, $"{GetType().Name} load");
    }

    public void Show()
    {
        // Checks run in this order, so an ad that is not loaded reports NotReady even while
        // another one is showing.
        AdFault? refused = state != State.Loaded ? new AdFault(AdFault.NotReady, "the ad is not ready to be shown")
            : net.Showing != null ? new AdFault(AdFault.AlreadyShowing, "another full-screen ad is showing")
            : net.Settings.ShowFails ? new AdFault(AdFault.ShowFailed, "the ad failed to show") : null;
        if (refused != null)
        {
            // A simulated show failure spends the ad. With AlreadyShowing it stays Loaded and can
            // be shown later without a new fetch.
            if (state == State.Loaded && refused.Code == AdFault.ShowFailed) state = State.Used;
            net.Post(0, () => CouldNotShow?.Invoke(refused), $"{GetType().Name} show");
            return;
        }
        state = State.Showing;
        // Claimed at once, not in the posted Open, so a second ad's Show is refused even before
        // this overlay exists.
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
        // A negative duration counts as zero; the countdown then ends on the first Tick, not here.
        total = remaining = Math.Max(0f, Seconds);
        countdownOver = false;
        // From here IsOnScreen is true. Overlay and focus are in place before the events, so
        // handlers find the ad fully open.
        BuildOverlay();
        net.TakeFocus();
        Opened?.Invoke();
        Seen?.Invoke();
        Earned?.Invoke(new AdEarning { Micros = 1000 });
        Refresh();
    }

    internal void Tick(float dt)
    {
        if (!IsOnScreen) return;
        // Held at zero, so a long frame cannot leave negative seconds for SecondsLeft or the
        // progress bar.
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
        // Slot and focus are given back before Closed is raised, so a handler can show the next ad
        // immediately.
        if (net.Showing == this) net.Showing = null;
        net.ReturnFocus();
        Closed?.Invoke();
    }

    void Refresh()
    {
        // The four parts are built with the overlay.
        if (!IsOnScreen || countdown is null || progress is null || hint is null || close is null) return;
        // Rounded up, so a part of a second still counts: with 5 seconds in total and 3.8 left the
        // text is "4" and the bar below stands at 1 - 3.8 / 5 = 0.24.
        countdown.text = countdownOver ? "" : ((int)Math.Ceiling(remaining)).ToString();
        // A total of zero would divide by zero, so the bar is simply full.
        progress.fillAmount = total <= 0 ? 1f : 1f - remaining / total;
        hint.text = Hint(countdownOver);
        // Evaluated on each refresh: ads without CloseFromStart gain the button in the tick that
        // ends their countdown.
        close.sceneObject.SetShown(CloseFromStart || countdownOver);
    }

    void BuildOverlay()
    {
        var bg = AdUi.Box(GetType().Name, net.OverlayLayer, AdUi.Backdrop, out var rt);
        rt.Fill();
        overlay = bg.sceneObject;
        var root = overlay.transform;

        AdUi.Label("Title", root, TestAdUnits.IsTest(AdUnitId) ? Title + " · TEST AD" : Title, 34, AdUi.Accent,
            r => r.Place(0.5f, 0f, 0, 40, 900, 56, 0.5f, 0f)).bold = true;

        var frame = AdUi.Box("Frame", root, new Color(0.18f, 0.42f, 0.62f), out var fr);
        fr.Place(0.5f, 0.5f, 0, 0, 760, 400);
        frame.cornerRadius = 12;
        AdUi.Label("Brand", frame.transform, "KERBSIDE PARTNER", 54, Color.white, r => r.Place(0.5f, 0.5f, 0, -50, 700, 80)).bold = true;
        AdUi.Label("Line", frame.transform, "A SAMPLE ADVERTISEMENT FROM THE LOCAL AD NETWORK", 20, Color.white, r => r.Place(0.5f, 0.5f, 0, 30, 700, 40));

        var track = AdUi.Box("Track", frame.transform, new Color(0f, 0f, 0f, 0.4f), out var tr);
        // The track sits 24 units above the frame's bottom edge. The progress image fills all 700
        // units of it and is revealed from one side by fillAmount, so its rectangle never changes.
        tr.Place(0.5f, 1f, 0, -24, 700, 14, 0.5f, 1f);
        progress = AdUi.Box("Progress", track.transform, AdUi.Accent, out var pr);
        pr.Fill();
        progress.filled = true;
        progress.fillMethod = FillMethod.Horizontal;
        progress.takesTaps = false;
        track.takesTaps = false;
        frame.takesTaps = false;

        // Countdown and hint start empty; Open calls Refresh after building, which writes their
        // first texts.
        countdown = AdUi.Label("Countdown", root, "", 40, Color.white, r => r.Place(0f, 0f, 32, 32, 120, 60, 0f, 0f));
        countdown.bold = true;
        hint = AdUi.Label("Hint", root, "", 24, Color.white, r => r.Place(0.5f, 1f, 0, -60, 1000, 40, 0.5f, 1f));
        close = AdUi.ButtonWith("Close", root, "CLOSE", Color.white, AdUi.Ink, CloseByPlayer,
            r => r.Place(1f, 0f, -32, 32, 180, 60, 1f, 0f));
    }
}

public sealed class BreakAd : FullScreenAd
{
    /// <summary>
    /// The base constructor has already set net, so the counter can be raised here.
    /// </summary>
    public BreakAd(string adUnitId) : base(adUnitId) { net.InterstitialsCreated++; }
    protected override string Title => "ADVERTISEMENT";
    protected override float Seconds => net.Settings.AdSeconds;
}

/// <summary>A video that earns its reward when its countdown ends; closing it earlier earns nothing.</summary>
public sealed class RewardAd : FullScreenAd
{
    public RewardAd(string adUnitId) : base(adUnitId) { net.RewardedCreated++; }
    public bool RewardEarned { get; private set; }
    public event Action<Reward>? RewardGranted;
    protected override string Title => "REWARDED VIDEO";
    protected override float Seconds => net.Settings.RewardedSeconds;
    /// <summary>
    /// The viewer may leave at any time; since Tick stops once the overlay is gone, an early close
    /// means CountdownEnded is never reached.
    /// </summary>
    protected override bool CloseFromStart => true;
    protected override string Hint(bool over) => over ? "REWARD EARNED! CLOSE THE VIDEO TO COLLECT IT" : "WATCH TO THE END TO EARN YOUR REWARD";

    protected override void CountdownEnded()
    {
        // Set before the event, so a handler reading RewardEarned sees true. The reward is granted
        // while the video is still on screen, not when it closes.
        RewardEarned = true;
        RewardGranted?.Invoke(new Reward());
    }
}

/// <summary>The ad shown when the application comes back to the foreground.</summary>
public sealed class WelcomeAd : FullScreenAd
{
    /// <summary>
    /// Private, so instances come from Load, and callers receive one only after it has loaded.
    /// </summary>
    WelcomeAd(string adUnitId) : base(adUnitId) { }
    public ScreenOrientation Orientation { get; private init; }
    protected override string Title => "SPONSORED";
    protected override float Seconds => net.Settings.AdSeconds;
    protected override string Hint(bool over) => over ? "CLOSE TO CONTINUE TO THE GAME" : "THE GAME CONTINUES IN A MOMENT";

    /// <summary>Loads an app-open ad; the callback gets the ad, or null and the error.</summary>
    public static void Load(string adUnitId, ScreenOrientation orientation, AdAsk request, Action<WelcomeAd?, AdFault?>? done)
    {
        var ad = new WelcomeAd(adUnitId) { Orientation = orientation };
        ad.net.AppOpenLoads++;
        // Both handlers are attached before Fetch so no outcome is missed. The new ad is fetched
        // once, so done runs at most once; after a failure the caller gets no ad and has to call
        // Load again.
        ad.Loaded += () => done?.Invoke(ad, null);
        ad.LoadFailed += e => done?.Invoke(null, e);
        ad.Fetch(request);
    }
}
