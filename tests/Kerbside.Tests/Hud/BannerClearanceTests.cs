using Kerbside.Engine;
using Kerbside.Engine.Ads;
using Kerbside.Game;
using Kerbside.Tests.Level;
using Xunit;

namespace Kerbside.Tests.Hud;

/// <summary>
/// The banners the level shows (and every other banner the game may leave up) must never sit on a
/// control the player could otherwise press, on any of the level's screens.
/// </summary>
public class BannerClearanceTests
{
    static LevelFixture LevelWithAds(int width, int height)
    {
        var f = new LevelFixture();
        f.rt.Device.ScreenWidth = width;
        f.rt.Device.ScreenHeight = height;
        Ads_Manager.Instance = null;
        RewardDispatch.Clear();
        Main.isAppOpenShown = true;
        Main.instance = null;
        var settings = new AdsSettings();
        settings.Network.LoadDelay = 0.2f;
        settings.Network.AdSeconds = 0.5f;
        AdsConfig.Use(settings);
        var go = new SceneObject("ads");
        go.SetShown(false);
        AdsBootstrap.AttachAdController(go);
        go.SetShown(true);
        f.Run(1f);
        return f;
    }

    static List<BannerSlot> Shown(Runtime rt) => AdNetwork.For(rt).Banners.Where(b => b.IsVisible).ToList();

    /// <summary>HUD buttons a player could press that some shown banner overlaps, as readable lines.</summary>
    static List<string> Covered(LevelFixture f, string screen, IReadOnlyList<BannerSlot> banners)
    {
        var rt = f.rt;
        var rects = banners.Select(b => (b, rect: b.SceneObject.Get<UiRect>().rect)).ToList();
        // Which buttons are reachable is asked with the banners out of the way.
        foreach (var (b, _) in rects) b.SceneObject.SetShown(false);
        rt.Ui.Invalidate();
        var faults = new List<string>();
        try
        {
            var hud = rt.Ui.Elements(true).Where(e => e.canvas.sceneObject.name == "LevelHud" && e.sceneObject.Get<Button>() != null).ToList();
            foreach (var e in hud)
            {
                var button = e.sceneObject.Get<Button>();
                if (!button.interactable || e.clip.width <= 0 || e.clip.height <= 0) continue;
                foreach (var (banner, r) in rects)
                {
                    var overlap = e.clip.Intersect(r);
                    if (overlap.width <= 0 || overlap.height <= 0) continue;
                    var hit = rt.Ui.Raycast(overlap.center);
                    if (hit != null && UiSystem.ButtonOf(hit.sceneObject) == button)
                        faults.Add($"{screen}: {e.sceneObject.Path} {e.clip} under banner {banner.Size} {banner.Position} {r}");
                }
            }
        }
        finally
        {
            foreach (var (b, _) in rects) b.SceneObject.SetShown(true);
            rt.Ui.Invalidate();
        }
        return faults;
    }

    /// <summary>Every banner position the ad controller knows, all shown at once: the worst case.</summary>
    static void ShowEveryBanner(LevelFixture f)
    {
        var ads = Ads_Manager.Live;
        ads.ShowSmallAdBannerLevels();
        ads.ShowLargeAdBanner();
        ads.ShowLargeAdBannerTL();
        ads.ShowSmallAdBannerBR();
        ads.ShowSmallAdBanner();
        f.Run(0.6f);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2400, 1080)]
    public void No_banner_covers_a_control_on_the_level_screens(int width, int height)
    {
        using var f = LevelWithAds(width, height);
        LevelFixture.Mode = PLAYMODETYPE.training;
        f.store.SetInt(Keys.TrainLevel, 3);
        f.store.SetInt(Keys.Tutoriall, 1);
        f.Load();
        f.Run(1f);
        var faults = new List<string>();

        // Driving: the level's own small banner is up.
        f.Gm.StartEngine();
        f.Run(1f);
        Assert.Contains(Shown(f.rt), b => b.Position == BannerPlace.TopLeft && b.Size.height == 50);
        Assert.True(f.built.hud.pauseBtn.shownInTree);
        faults.AddRange(Covered(f, "driving", Shown(f.rt)));

        // Pause and settings bring the large banner.
        f.Gui.Pause();
        f.Run(0.5f);
        AdNetwork.For(f.rt).CloseShowing();
        f.Run(0.3f);
        Assert.Contains(Shown(f.rt), b => b.Size.height == 250);
        faults.AddRange(Covered(f, "pause", Shown(f.rt)));
        f.Gui.Resume();
        f.Run(0.3f);
        f.Gui.Setting();
        f.Run(0.5f);
        faults.AddRange(Covered(f, "settings", Shown(f.rt)));
        f.Gui.Back();
        f.Run(0.3f);

        // The end: the result view, then its bottom row after "no thanks".
        f.Gm.checkComplete();
        f.Run(4f);
        while (AdNetwork.For(f.rt).CloseShowing()) f.Run(0.3f);
        Assert.True(f.Gm.completePanel.levelcompletepannel.shownSelf);
        faults.AddRange(Covered(f, "complete", Shown(f.rt)));
        f.Click(f.Gm.completePanel.nothanksbtn);
        f.Run(1f);
        while (AdNetwork.For(f.rt).CloseShowing()) f.Run(0.3f);
        Assert.Contains(f.Gm.completePanel.Completebtns, x => x.shownInTree);
        faults.AddRange(Covered(f, "complete buttons", Shown(f.rt)));
        ShowEveryBanner(f);
        faults.AddRange(Covered(f, "complete buttons, every banner", Shown(f.rt)));

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_check_sees_a_banner_on_a_button()
    {
        using var f = LevelWithAds(1280, 720);
        LevelFixture.Mode = PLAYMODETYPE.training;
        f.store.SetInt(Keys.TrainLevel, 3);
        f.store.SetInt(Keys.Tutoriall, 1);
        f.Load();
        f.Gm.StartEngine();
        f.Run(1.5f);
        // Put the pause button back where the small banner sits: the check must report it.
        f.built.hud.pauseBtn.Get<UiRect>().anchorOffset = new System.Numerics.Vector2(20, 20);
        var faults = Covered(f, "driving", Shown(f.rt));
        Assert.Contains(faults, x => x.Contains("TopBar/Pause"));
    }
}
