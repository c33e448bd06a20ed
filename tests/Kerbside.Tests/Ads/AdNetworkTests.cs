/*
 * Tests the simulated ad network directly, without the ad controller: loading, placing and
 * covering, focus, countdowns and events. A test creates a Runtime, configures the network for it,
 * subscribes to events, fetches an ad and runs the clock past the load delay. Results of Fetch and
 * Show arrive from the frame loop, so a short run has to come between a call and the check of its
 * effect. Closing an ad, by contrast, takes effect within the call.
 */
using Kerbside.Engine;
using Kerbside.Engine.Ads;
using Xunit;

namespace Kerbside.Tests.Ads;

public class AdNetworkTests
{
    /// <summary>
    /// Builds a runtime whose ads load after 0.2 s by default, close after 1 s, or 2 s for rewarded
    /// videos. The caller disposes it.
    /// </summary>
    static Runtime Fresh(float loadDelay = 0.2f)
    {
        var rt = new Runtime();
        AdNetwork.For(rt).Configure(new AdNetworkSettings { LoadDelay = loadDelay, AdSeconds = 1f, RewardedSeconds = 2f });
        return rt;
    }

    /// <summary>
    /// The expected corners follow from a 1280 by 720 screen with its origin at the top left: a 320
    /// by 50 banner at bottom right starts at 1280 - 320 = 960 and 720 - 50 = 670.
    /// </summary>
    [Theory]
    [InlineData(BannerPlace.BottomLeft, 320, 50, 0, 670)]
    [InlineData(BannerPlace.BottomRight, 320, 50, 960, 670)]
    [InlineData(BannerPlace.TopLeft, 320, 50, 0, 0)]
    [InlineData(BannerPlace.BottomRight, 300, 250, 980, 470)]
    [InlineData(BannerPlace.TopRight, 300, 250, 980, 0)]
    public void A_loaded_banner_is_a_box_of_its_size_at_its_position(BannerPlace pos, int w, int h, float x, float y)
    {
        using var rt = Fresh();
        var banner = new BannerSlot("unit", new BannerSize(w, h), pos);
        banner.Fetch(new AdAsk());
        rt.RunFor(0.1f);
        // At 0.1 s the 0.2 s load is still pending. Once loaded, a bare banner appears without a
        // Show call, unlike the controller's banners, which load hidden.
        Assert.False(banner.IsVisible);
        rt.RunFor(0.2f);
        Assert.True(banner.IsVisible);
        var el = rt.Ui.Elements(force: true).Single(e => e.sceneObject == banner.SceneObject);
        Assert.Equal(new Rect(x, y, w, h), el.rect);
        Assert.Contains(rt.Ui.Elements(), e => e.graphic is Text t && t.text == $"AD · {w}×{h}");
    }

    /// <summary>
    /// Banners take part in hit testing like any other UI, so a visible one makes the button under
    /// it unclickable. The button sits in the top-left corner, where the banner goes.
    /// </summary>
    [Fact]
    public void A_banner_covers_the_button_beneath_it_until_hidden()
    {
        using var rt = Fresh();
        var canvas = new SceneObject("hud");
        canvas.Attach<UiLayer>();
        var go = new SceneObject("pause", canvas.transform);
        go.Attach<UiRect>().Place(0, 0, 20, 10, 80, 30, 0, 0);
        go.Attach<Image>();
        var button = go.Attach<Button>();
        var banner = new BannerSlot("unit", BannerSize.Small, BannerPlace.TopLeft);
        banner.Fetch(new AdAsk());
        rt.RunFor(0.3f);
        Assert.StartsWith("it is covered by AdNetwork/Banners/Banner", rt.Ui.WhyNotClickable(button));
        banner.Hide();
        // No frame runs after Hide, so the UI is invalidated by hand before it is asked again.
        rt.Ui.Invalidate();
        Assert.Null(rt.Ui.WhyNotClickable(button));
    }

    /// <summary>
    /// An expected value of -1 stands for "no exact number": a rate of 0.5 over 20 loads centres on
    /// 10, and 3 to 17 leaves room for chance.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 20)]
    [InlineData(0.5f, -1)]
    public void Fill_rate_decides_how_many_loads_are_filled(float fill, int expected)
    {
        using var rt = new Runtime();
        AdNetwork.For(rt).Configure(new AdNetworkSettings { LoadDelay = 0f, FillRate = fill });
        var ads = Enumerable.Range(0, 20).Select(_ => new BreakAd("unit")).ToList();
        int failed = 0;
        foreach (var a in ads) { a.LoadFailed += _ => failed++; a.Fetch(new AdAsk()); }
        rt.RunFor(0.05f);
        int loaded = ads.Count(a => a.IsLoaded());
        // Each load must end one way or the other; one that did neither, or counted as both, would
        // break this sum.
        Assert.Equal(20, loaded + failed);
        if (expected >= 0) Assert.Equal(expected, loaded);
        else Assert.InRange(loaded, 3, 17);
    }

    /// <summary>
    /// An empty unit id fails through LoadFailed rather than by an exception from Fetch. The
    /// handler is attached first so that the error is not missed.
    /// </summary>
    [Fact]
    public void An_empty_unit_never_loads()
    {
        using var rt = Fresh();
        AdFault error = null;
        var ad = new RewardAd("");
        ad.LoadFailed += e => error = e;
        ad.Fetch(new AdAsk());
        rt.RunFor(0.5f);
        Assert.False(ad.IsLoaded());
        Assert.Equal("invalid ad unit", error?.Message);
    }

    /// <summary>
    /// Follows a rewarded video from Show to close and checks the order of its events. The reward
    /// comes when the countdown ends, before the player closes the ad.
    /// </summary>
    [Fact]
    public void A_full_screen_ad_takes_focus_blocks_the_game_and_counts_down_in_real_time()
    {
        using var rt = Fresh();
        var canvas = new SceneObject("menu");
        canvas.Attach<UiLayer>();
        var go = new SceneObject("play", canvas.transform);
        go.Attach<UiRect>().Place(0.5f, 0.5f, 0, 0, 200, 80);
        go.Attach<Image>();
        var play = go.Attach<Button>();

        var video = new RewardAd("unit");
        var events = new List<string>();
        video.Opened += () => events.Add("opening");
        video.RewardGranted += _ => events.Add("earned");
        video.Closed += () => events.Add("closed");
        video.Fetch(new AdAsk());
        rt.RunFor(0.3f);
        video.Show();
        Assert.True(rt.HasFocus);        // opens from the frame loop, not inside the call
        rt.RunFor(0.05f);
        Assert.False(rt.HasFocus);
        Assert.Equal(new[] { "opening" }, events);
        Assert.StartsWith("it is covered by AdNetwork/FullScreen/RewardAd", rt.Ui.WhyNotClickable(play));

        Time.timeScale = 0f;             // the game freezes; the video does not
        // With the 0.05 s above this passes the 2 s countdown although game time stands still; a
        // countdown in scaled time would never end here.
        rt.RunFor(2f);
        Assert.Equal(new[] { "opening", "earned" }, events);
        Assert.True(rt.Ui.Click(video.CloseButton, out var err), err);
        Assert.Equal(new[] { "opening", "earned", "closed" }, events);
        Assert.True(rt.HasFocus);
        // Showing uses the ad up, so another video needs a new Fetch.
        Assert.False(video.IsLoaded());
        rt.RunFor(0.05f);
        Assert.Null(rt.Ui.WhyNotClickable(play));
    }

    /// <summary>
    /// The banner is created after the video opened, so creation order alone would put it on top.
    /// It counts as visible even though the video covers it.
    /// </summary>
    [Fact]
    public void A_banner_that_loads_while_a_full_screen_ad_shows_stays_beneath_it()
    {
        using var rt = Fresh();
        var video = new RewardAd("unit");
        video.Fetch(new AdAsk());
        rt.RunFor(0.3f);
        video.Show();
        rt.RunFor(0.05f);
        var banner = new BannerSlot("unit", BannerSize.Large, BannerPlace.TopRight);
        banner.Fetch(new AdAsk());
        rt.RunFor(0.3f);
        Assert.True(banner.IsVisible);
        // Casts at the banner's own centre; the hit must belong to the video.
        var hit = rt.Ui.Raycast(rt.Ui.Elements(force: true).First(e => e.sceneObject == banner.SceneObject).rect.center);
        Assert.StartsWith("AdNetwork/FullScreen/RewardAd", hit.sceneObject.Path);
    }

    /// <summary>
    /// A second Show during an ad fails without using up the refused ad, so b stays loaded. An ad
    /// already shown fails as not ready.
    /// </summary>
    [Fact]
    public void One_full_screen_ad_at_a_time_and_each_shows_once()
    {
        using var rt = Fresh();
        var a = new BreakAd("unit");
        var b = new BreakAd("unit");
        var failures = new List<string>();
        a.CouldNotShow += e => failures.Add("a: " + e.Message);
        b.CouldNotShow += e => failures.Add("b: " + e.Message);
        a.Fetch(new AdAsk());
        b.Fetch(new AdAsk());
        rt.RunFor(0.3f);
        a.Show();
        b.Show();
        // Runs past the 1 s countdown so that CloseShowing can close a and return true.
        rt.RunFor(1.1f);
        Assert.True(AdNetwork.Current.CloseShowing());
        a.Show();
        rt.RunFor(0.05f);
        Assert.Equal(new[] { "b: another full-screen ad is showing", "a: the ad is not ready to be shown" }, failures);
        Assert.True(b.IsLoaded());
    }

    /// <summary>
    /// Focus changes are queued and reported in order on a later frame. A quick loss and return
    /// still gives both states, not just the last.
    /// </summary>
    [Fact]
    public void The_window_coming_back_is_reported_as_foreground()
    {
        using var rt = Fresh();
        var states = new List<AppState>();
        AdNetwork.Current.AppStateChanged += states.Add;
        AdNetwork.Current.Initialize();
        rt.RunFor(0.05f);
        rt.SetFocus(false);
        rt.SetFocus(true);
        Assert.Empty(states);            // reported from the frame loop
        rt.RunFor(0.05f);
        Assert.Equal(new[] { AppState.Background, AppState.Foreground }, states);
    }

    /// <summary>
    /// The scene changes while the load is pending, so both the wait and the banner must survive it
    /// for the banner to appear.
    /// </summary>
    [Fact]
    public void The_network_lives_across_scene_loads()
    {
        using var rt = Fresh();
        rt.Scenes.Register(new SceneDefinition(0, "a", () => new SceneObject("x")));
        rt.Scenes.Register(new SceneDefinition(1, "b", () => new SceneObject("y")));
        rt.Scenes.LoadImmediate(0);
        var banner = new BannerSlot("unit", BannerSize.Small, BannerPlace.Bottom);
        banner.Fetch(new AdAsk());
        rt.Scenes.LoadImmediate(1);
        rt.RunFor(0.3f);
        Assert.True(banner.IsVisible);
    }
}

/// <summary>
/// Covers focus that comes from outside while a full-screen ad is up. The network takes it back
/// within a few frames and reports no state change, so listeners do not mistake it for a return to
/// the game. Focus goes back to the game only when the ad closes.
/// </summary>
public class AdNetworkFocusTests
{
    [Fact]
    public void The_window_coming_back_under_an_ad_leaves_the_focus_with_the_ad()
    {
        using var rt = new Runtime();
        AdNetwork.For(rt).Configure(new AdNetworkSettings { LoadDelay = 0.1f, AdSeconds = 1f });
        var states = new List<AppState>();
        AdNetwork.Current.AppStateChanged += states.Add;
        var ad = new BreakAd("unit");
        ad.Fetch(new AdAsk());
        rt.RunFor(0.2f);
        ad.Show();
        rt.RunFor(0.05f);
        Assert.False(rt.HasFocus);
        rt.SetFocus(true);                // the window regained focus from outside
        rt.RunFor(0.05f);
        Assert.False(rt.HasFocus);
        Assert.Empty(states);
        // Brings the ad past its 1 s countdown so that it can be closed.
        rt.RunFor(1f);
        AdNetwork.Current.CloseShowing();
        Assert.True(rt.HasFocus);
    }
}
