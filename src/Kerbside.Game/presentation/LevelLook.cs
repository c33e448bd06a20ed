using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Puts a sky controller on a level container with everything it switches: skies chosen from the
/// level's flags, the weather objects, the fog card, the birds and a group for waterfalls.
/// </summary>
public static class LevelLook
{
    /// <summary>
    /// Adds <see cref="ChangeSkybox"/> to container. settings copies the level's flags and numbers onto
    /// it; skies and weather objects it leaves empty are filled in here. The controller acts when the
    /// container is shown, so an active container is switched off while it is put together.
    /// </summary>
    public static ChangeSkybox Attach(SceneObject container, SceneObject sun, Action<ChangeSkybox> settings, IEnumerable<Material> parkingMaterials = null)
    {
        bool wasActive = container.shownSelf;
        if (wasActive) container.SetShown(false);
        var sky = container.Attach<ChangeSkybox>();
        settings?.Invoke(sky);
        sky.directionLight ??= sun;
        sky.skybox1 ??= sky.isStorm ? SkyMaterials.Storm() : sky.raining || sky.isFog ? SkyMaterials.Overcast()
            : sky.night ? SkyMaterials.Night() : sky.evening ? SkyMaterials.Evening() : SkyMaterials.Day();
        sky.daySkyBox ??= SkyMaterials.Day();
        sky.nightSkyBox ??= SkyMaterials.Night();
        if (sky.WeatherAssets == null || sky.WeatherAssets.Length < 5) sky.WeatherAssets = Weather.BuildAssets(container.transform);
        sky.FakeFog ??= Weather.FakeFog(container.transform);
        sky.Birds ??= Weather.Birds(container.transform);
        sky.waterfalls ??= new SceneObject("Waterfalls", container.transform);
        if (parkingMaterials != null)
            foreach (var m in parkingMaterials)
            {
                sky.mats.Add(m);
                sky.texturesDay.Add(GameTextures.ParkingDay);
                sky.texturesNight.Add(GameTextures.ParkingNight);
            }
        container.Attach<LevelHaze>();
        if (wasActive) container.SetShown(true);
        return sky;
    }
}

/// <summary>
/// Distance haze that matches the level's sky, so the far edge of the ground melts into it. Set on
/// enable after the sky controller has chosen the sky; fog banks and rain pull it in further.
/// </summary>
public class LevelHaze : Component
{
    public const float DefaultStart = 140f, DefaultEnd = 480f;
    public float start = DefaultStart, end = DefaultEnd;

    protected override void OnEnable()
    {
        var sky = WorldLook.skybox;
        WorldLook.fog = true;
        WorldLook.fogStartDistance = start;
        WorldLook.fogEndDistance = end;
        if (sky != null && sky.colors.TryGetValue("_HorizonColor", out var h)) WorldLook.fogColor = h;
        var look = Get<ChangeSkybox>();
        if (look != null && (look.raining || look.isStorm) && !Splash.isLowEndDevice)
        {
            WorldLook.fogStartDistance = 40f;
            WorldLook.fogEndDistance = 260f;
        }
        // A fog bank shown before the haze was set keeps the haze as the fog to give back.
        if (look?.WeatherAssets != null)
            foreach (var w in look.WeatherAssets)
                if (w != null && w.shownInTree && w.Get<FogBank>() is { } bank) bank.Reapply();
    }
}
