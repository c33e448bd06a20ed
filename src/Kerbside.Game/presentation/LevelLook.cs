using System.Runtime.CompilerServices;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Puts a sky controller on a level container with everything it switches: skies chosen from the
/// level's flags, the weather objects, the fog card, the birds and a group for waterfalls.
/// </summary>
public static class LevelLook
{
    /// <summary>Every level container built from level data gets its look from that data's sky block.</summary>
    [ModuleInitializer]
    internal static void Install() => LevelContainer.ContainerBuilt += FromData;

    static void FromData(LevelContainer c)
    {
        var d = c.data?.sky;
        if (d == null) return;
        var sun = LevelSceneContent.instance?.sun?.gameObject;
        Attach(c.gameObject, sun, s =>
        {
            s.evening = d.evening; s.night = d.night; s.raining = d.raining; s.isStorm = d.isStorm;
            s.isLeaves = d.isLeaves; s.isSticks = d.isSticks; s.isFog = d.isFog; s.isFakeFog = d.isFakeFog;
            s.birdSound = d.birdSound; s.skyMotion = d.skyMotion; s.exposureChange = d.exposureChange; s.waterfall = d.waterfall;
            s.DirectionLightIntencity = d.DirectionLightIntencity; s.waitforSec = d.waitforSec;
            s.timerToComplete = d.timerToComplete; s.nuOfBoxes = d.nuOfBoxes;
            if (!string.IsNullOrEmpty(d.objectiveType))
            {
                if (Enum.TryParse<OBJECTIVES>(d.objectiveType, out var o)) s.objectiveType = o;
                else Debug.LogWarning($"level {c.data.Id}: sky.objectiveType \"{d.objectiveType}\" is not an objective; using {s.objectiveType}");
            }
            // The near ground of the level is its own detail: capable devices see it further.
            var cam = Camera.main;
            if (cam != null) s.camerasToIncreaseFar.Add(cam);
        });
    }

    /// <summary>
    /// Adds <see cref="ChangeSkybox"/> to a child "Sky" of container. settings copies the level's flags
    /// and numbers onto it; skies and weather objects it leaves empty are filled in here. The controller
    /// acts when the container is shown (at once when it already is).
    /// </summary>
    public static ChangeSkybox Attach(GameObject container, GameObject sun, Action<ChangeSkybox> settings, IEnumerable<Material> parkingMaterials = null)
    {
        var holder = new GameObject("Sky", container.transform);
        holder.SetActive(false);
        var sky = holder.AddComponent<ChangeSkybox>();
        settings?.Invoke(sky);
        sky.directionLight ??= sun;
        sky.skybox1 ??= sky.isStorm ? SkyMaterials.Storm() : sky.raining || sky.isFog ? SkyMaterials.Overcast()
            : sky.night ? SkyMaterials.Night() : sky.evening ? SkyMaterials.Evening() : SkyMaterials.Day();
        sky.daySkyBox ??= SkyMaterials.Day();
        sky.nightSkyBox ??= SkyMaterials.Night();
        if (sky.WeatherAssets == null || sky.WeatherAssets.Length < 5) sky.WeatherAssets = Weather.BuildAssets(container.transform);
        sky.FakeFog ??= Weather.FakeFog(container.transform);
        sky.Birds ??= Weather.Birds(container.transform);
        sky.waterfalls ??= new GameObject("Waterfalls", container.transform);
        if (parkingMaterials != null)
            foreach (var m in parkingMaterials)
            {
                sky.mats.Add(m);
                sky.texturesDay.Add(GameTextures.ParkingDay);
                sky.texturesNight.Add(GameTextures.ParkingNight);
            }
        holder.AddComponent<LevelHaze>();
        holder.SetActive(true);
        return sky;
    }
}

/// <summary>
/// Distance haze that matches the level's sky, so the far edge of the ground melts into it. Set on
/// enable after the sky controller has chosen the sky; fog banks and rain pull it in further.
/// </summary>
public class LevelHaze : MonoBehaviour
{
    public const float DefaultStart = 140f, DefaultEnd = 480f;
    public float start = DefaultStart, end = DefaultEnd;

    protected override void OnEnable()
    {
        var sky = RenderSettings.skybox;
        RenderSettings.fog = true;
        RenderSettings.fogStartDistance = start;
        RenderSettings.fogEndDistance = end;
        if (sky != null && sky.colors.TryGetValue("_HorizonColor", out var h)) RenderSettings.fogColor = h;
        var look = GetComponent<ChangeSkybox>();
        if (look != null && (look.raining || look.isStorm) && !Splash.isLowEndDevice)
        {
            RenderSettings.fogStartDistance = 40f;
            RenderSettings.fogEndDistance = 260f;
        }
        // A fog bank shown before the haze was set keeps the haze as the fog to give back.
        if (look?.WeatherAssets != null)
            foreach (var w in look.WeatherAssets)
                if (w != null && w.activeInHierarchy && w.GetComponent<FogBank>() is { } bank) bank.Reapply();
    }
}
