using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Where the first scene hands its "ads" and "gdpr" objects to the advertising code.</summary>
public static class AdsBootstrap
{
    /// <summary>Sorting order of the app-open background: above the game's canvases, below the ads.</summary>
    public const int AppOpenBgOrder = 29000;

    /// <summary>
    /// Adds the ad controller to the (inactive) ads object; activating it creates the controller. The
    /// object is kept across scene loads, so it should be a root object of its scene.
    /// </summary>
    public static void AttachAdController(SceneObject ads)
    {
        Guard.Run(() =>
        {
            var settings = AdsConfig.Current;
            var manager = ads.Attach<Ads_Manager>();
            manager.ApplySettings(settings);
            manager.appOpenBG = BuildAppOpenBg(ads.transform);
        });
    }

    /// <summary>
    /// Creates and starts the ad controller on a new root object, for a start that skips the first
    /// scene (a level started straight from the command line). Does nothing when one is running.
    /// </summary>
    public static Ads_Manager StartAdController()
    {
        if (Ads_Manager.Instance != null) return Ads_Manager.Instance;
        var ads = new SceneObject("ads");
        ads.SetShown(false);
        AttachAdController(ads);
        ads.SetShown(true);
        return Ads_Manager.Instance;
    }

    /// <summary>Adds the consent component to the (inactive) gdpr object; activating it starts the consent flow.</summary>
    public static void AttachConsent(SceneObject gdpr)
    {
        Guard.Run(() =>
        {
            _ = AdsConfig.Current;
            gdpr.Attach<GDPRScript>();
        });
    }

    // What covers the game while an app-open ad opens and closes.
    static SceneObject BuildAppOpenBg(Transform parent)
    {
        var bg = new SceneObject("appOpenBG", parent);
        bg.Attach<UiRect>().Fill();
        bg.Attach<UiLayer>().drawOrder = AppOpenBgOrder;
        var img = bg.Attach<Image>();
        img.color = new Color(0.07f, 0.09f, 0.13f);
        var label = new SceneObject("Label", bg.transform);
        label.Attach<UiRect>().Place(0.5f, 0.5f, 0, 0, 600, 80);
        var t = label.Attach<Text>();
        t.text = "KERBSIDE";
        t.fontSize = 56;
        t.bold = true;
        t.color = new Color(0.98f, 0.74f, 0.18f);
        bg.SetShown(false);
        return bg;
    }
}
