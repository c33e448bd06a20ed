/*
 * Shows a simulated banner whose loads run through AdNetwork's delayed posts. Construction creates
 * an inactive box on the banner layer and adds the view to the network; LoadAd then decides
 * between OnBannerAdLoaded and OnBannerAdLoadFailed after the configured delay. Show, Hide and a
 * successful load each end in Refresh, the one place that switches the box on or off after
 * construction. Destroy is final: later calls to the public methods return without effect.
 */
namespace Kerbside.Engine.Ads;

/// <summary>
/// A banner: a labelled box of its size at its position. Like a phone's, a loaded banner is visible
/// until hidden; it takes taps, so whatever it covers cannot be pressed while it shows.
/// </summary>
public sealed class BannerView
{
    readonly AdNetwork net;
    readonly GameObject view;
    /// <summary>
    /// loading lets one request run at a time; hidden starts false, so a first successful load puts
    /// the banner on screen without a call to Show.
    /// </summary>
    bool hidden, loading;

    public string AdUnitId { get; }
    public AdSize Size { get; }
    public AdPosition Position { get; }
    public bool IsLoaded { get; private set; }
    public bool IsDestroyed { get; private set; }
    /// <summary>On screen now: loaded, not hidden, not destroyed.</summary>
    public bool IsVisible => view != null && !view.IsDestroyed && view.activeSelf;
    public int Clicks { get; private set; }

    public event Action? OnBannerAdLoaded;
    public event Action<AdError>? OnBannerAdLoadFailed;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        net = AdNetwork.Current;
        AdUnitId = adUnitId; Size = size; Position = position;
        var img = AdUi.Box($"Banner {size} {position}", net.BannerLayer, AdUi.Paper, out var rt);
        AdUi.PlaceAt(rt, position, size);
        img.outline = AdUi.Ink;
        var tag = TestAdUnits.IsTest(adUnitId) ? "TEST AD" : "AD";
        // The caption's font follows the banner's height: 50 gives size 18, 250 gives 28.
        AdUi.Label("Label", img.transform, $"{tag} · {size.width}×{size.height}", size.height >= 100 ? 28 : 18, AdUi.Ink, r => r.Fill(4)).bold = true;
        var b = img.gameObject.AddComponent<Button>();
        b.onClick.AddListener(OnClicked);
        view = img.gameObject;
        view.SetActive(false);
        net.Add(this);
    }

    public GameObject GameObject => view;

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed || loading) return;
        loading = true;
        net.Post(net.Settings.LoadDelay, () =>
        {
            loading = false;
            if (IsDestroyed) return;
            // The unit id is checked before the fill is drawn, so a blank id reports
            // InvalidRequest and uses up no draw.
            if (string.IsNullOrWhiteSpace(AdUnitId)) { OnBannerAdLoadFailed?.Invoke(new AdError(AdError.InvalidRequest, "invalid ad unit")); return; }
            if (!net.DrawFill()) { OnBannerAdLoadFailed?.Invoke(new AdError(AdError.NoFill, "no fill")); return; }
            IsLoaded = true;
            Refresh();
            OnBannerAdLoaded?.Invoke();
        }, "banner load");
    }

    public void Show() { if (IsDestroyed) return; hidden = false; Refresh(); }
    /// <summary>
    /// Hiding leaves IsLoaded alone, so a later Show brings the banner back without another load.
    /// </summary>
    public void Hide() { if (IsDestroyed) return; hidden = true; Refresh(); }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        IsLoaded = false;
        net.Remove(this);
        if (view != null) EngineObject.Destroy(view);
    }

    void Refresh()
    {
        // The view is checked too, because the object can be destroyed from outside without
        // Destroy having run here.
        if (view != null && !view.IsDestroyed) view.SetActive(IsLoaded && !hidden);
    }

    void OnClicked()
    {
        Clicks++;
        net.Log.Info($"banner {Size} tapped");
    }
}
