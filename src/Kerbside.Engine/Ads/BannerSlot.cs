/*
 * Simulates a banner ad on top of AdNetwork, which supplies the layer, the load delay, the fill
 * draw and the log. The constructor builds the box hidden and registers it; Fetch posts a delayed
 * load whose outcome arrives through Loaded or LoadFailed. Visibility is derived in Refresh from
 * the loaded and hidden flags, so Show and Hide may come before, during or after a load.
 */
namespace Kerbside.Engine.Ads;

/// <summary>
/// A banner: a labelled box of its size at its position. Like a phone's, a loaded banner is visible
/// until hidden; it takes taps, so whatever it covers cannot be pressed while it shows.
/// </summary>
public sealed class BannerSlot
{
    readonly AdNetwork net;
    readonly SceneObject view;
    /// <summary>
    /// hidden keeps the caller's wish apart from the load state: a Hide during loading still holds
    /// when the load succeeds.
    /// </summary>
    bool hidden, loading;

    public string AdUnitId { get; }
    public BannerSize Size { get; }
    public BannerPlace Position { get; }
    public bool IsLoaded { get; private set; }
    public bool IsDestroyed { get; private set; }
    /// <summary>On screen now: loaded, not hidden, not destroyed.</summary>
    public bool IsVisible => view != null && !view.IsDestroyed && view.shownSelf;
    public int Clicks { get; private set; }

    public event Action? Loaded;
    public event Action<AdFault>? LoadFailed;

    public BannerSlot(string adUnitId, BannerSize size, BannerPlace position)
    {
        net = AdNetwork.Current;
        AdUnitId = adUnitId; Size = size; Position = position;
        var img = AdUi.Box($"Banner {size} {position}", net.BannerLayer, AdUi.Paper, out var rt);
        AdUi.PlaceAt(rt, position, size);
        img.outline = AdUi.Ink;
        var tag = TestAdUnits.IsTest(adUnitId) ? "TEST AD" : "AD";
        AdUi.Label("Label", img.transform, $"{tag} · {size.width}×{size.height}", size.height >= 100 ? 28 : 18, AdUi.Ink, r => r.Fill(4)).bold = true;
        var b = img.sceneObject.Attach<Button>();
        b.onPress.Add(OnClicked);
        view = img.sceneObject;
        view.SetShown(false);
        net.Add(this);
    }

    public SceneObject SceneObject => view;

    public void Fetch(AdAsk request)
    {
        // A banner already loaded may fetch again; if that load fails, IsLoaded and the box stay
        // as they were.
        if (IsDestroyed || loading) return;
        loading = true;
        net.Post(net.Settings.LoadDelay, () =>
        {
            // Cleared before the events are raised, so a LoadFailed handler can call Fetch again
            // at once.
            loading = false;
            if (IsDestroyed) return;
            if (string.IsNullOrWhiteSpace(AdUnitId)) { LoadFailed?.Invoke(new AdFault(AdFault.InvalidRequest, "invalid ad unit")); return; }
            if (!net.DrawFill()) { LoadFailed?.Invoke(new AdFault(AdFault.NoFill, "no fill")); return; }
            IsLoaded = true;
            // Refreshed before Loaded is raised, so handlers already see the final visibility.
            Refresh();
            Loaded?.Invoke();
        }, "banner load");
    }

    public void Show() { if (IsDestroyed) return; hidden = false; Refresh(); }
    public void Hide() { if (IsDestroyed) return; hidden = true; Refresh(); }

    public void Destroy()
    {
        if (IsDestroyed) return;
        // Set first because a posted load may still be waiting; its callback sees the flag and
        // ends without raising an event.
        IsDestroyed = true;
        IsLoaded = false;
        net.Remove(this);
        if (view != null) EngineObject.Destroy(view);
    }

    void Refresh()
    {
        if (view != null && !view.IsDestroyed) view.SetShown(IsLoaded && !hidden);
    }

    void OnClicked()
    {
        Clicks++;
        net.Log.Info($"banner {Size} tapped");
    }
}
