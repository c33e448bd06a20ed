/*
 * Applies a level's look from flags and materials that must be set before OnCreated runs;
 * LevelLook.Attach fills them in while the container is switched off. OnCreated registers the
 * controller as the current sky, picks skybox, ambient and sun colour, then on capable devices
 * shows weather and starts the lightning and sky-turning routines. Later changes come through the
 * public weather methods, which act on the same objects and sun light. Other code reaches the
 * controller through instance or the LevelLinks delegates.
 */
using System.Collections;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Sets one level's look when its container is shown: sky, ambient and sun, night textures for
/// parking, weather, the lightning flicker and the turning sky, and the extra decoration of capable
/// devices. In daily missions it also hands the level's mission settings to the level controller.
/// </summary>
public class ChangeSkybox : Component
{
    /// <summary>
    /// The value lives on the session's scene state, not in a static field. Reading gives null when
    /// there is no session.
    /// </summary>
    public static ChangeSkybox instance { get => GameSession.OrNull?.Scene.Sky; set => GameSession.Current.Scene.Sky = value; }

    public bool evening, night, raining, isStorm, isLeaves, isSticks, isFog, isFakeFog, birdSound, skyMotion, exposureChange, waterfall;
    public Material skybox1;
    public Material daySkyBox, nightSkyBox;
    /// <summary>
    /// Each material is paired by index with an entry in texturesDay and texturesNight, so both
    /// lists must be at least as long as this one.
    /// </summary>
    public List<Material> mats = new();
    public List<string> texturesDay = new(), texturesNight = new();
    public SceneObject directionLight;
    /// <summary>
    /// Rain, night and storm all set the sun to this same value, so combining them does not dim it
    /// further.
    /// </summary>
    public float DirectionLightIntencity = 0.5f;
    /// <summary>0 rain, 1 leaves, 2 sticks, 3 fog front, 4 storm.</summary>
    public SceneObject[] WeatherAssets = Array.Empty<SceneObject>();
    public SceneObject FakeFog, Birds, waterfalls;
    public List<SceneObject> objectsToDisable = new(), objectsToEnable = new();
    public List<Camera> camerasToIncreaseFar = new();
    public float waitforSec = 1f;
    /// <summary>
    /// This and the next two values are handed to the level controller in daily missions, by
    /// SetGameManager.
    /// </summary>
    public OBJECTIVES objectiveType;
    public int timerToComplete = 240;
    public int nuOfBoxes = 10;
    /// <summary>The bus body <see cref="busStop"/> steadies; the "Player" body when not set.</summary>
    public PhysicsBody busBody;

    public static readonly Color NightColor = Color.FromBytes(82, 112, 169, 255);
    public static readonly Color EveningAmbient = Color.FromBytes(253, 233, 228, 0);
    public static readonly Color EveningSun = Color.FromBytes(116, 116, 112, 255);
    public const float HighEndFarClip = 500f;

    /// <summary>The lightning flicker: wait before each step, then the sky's exposure. It then waits and starts over.</summary>
    public static readonly (float wait, float exposure)[] LightningSteps =
    {
        (8f, 0.9f), (0.1f, 1.2f), (0.1f, 0.2f), (0.1f, 1.5f), (0.1f, 0.2f), (0.08f, 1.0f), (3f, 0.2f),
        (0.1f, 1.2f), (0.05f, 0.2f), (0.08f, 1.0f), (0.1f, 0.2f), (0.1f, 1.2f), (0.05f, 0.2f), (0.1f, 1.0f),
    };
    /// <summary>
    /// The next round opens with its own 8 second wait, so the sky rests at the last exposure, 1.0,
    /// for 13 seconds. The steps take 12.06 seconds, which makes a full round 17.06.
    /// </summary>
    public const float LightningRestWait = 5f;


    static bool LowEnd => Splash.isLowEndDevice;
    static bool Parking => Main.playModeType is PLAYMODETYPE.easyParkingMode or PLAYMODETYPE.hardParkingMode;

    protected override void OnCreated()
    {
        instance = this;
        // The delegates look up instance when called instead of capturing this object, so they
        // follow a newer sky and give an empty result once none is registered.
        LevelLinks.WeatherAssets = () => instance != null ? instance.WeatherAssets.Where(w => w != null) : Array.Empty<SceneObject>();
        LevelLinks.HasWaterfall = () => instance != null && instance.waterfall;
        LevelLinks.Waterfalls = () => instance != null && instance.waterfalls != null ? new[] { instance.waterfalls } : Array.Empty<SceneObject>();
        Guard.Run(() =>
        {
            if (Parking)
            {
                if (night)
                {
                    WorldLook.ambientLight = NightColor;
                    WorldLook.skybox = nightSkyBox;
                    // Swaps the texture on the material itself, so everything drawn with that
                    // material changes with it.
                    for (int i = 0; i < mats.Count; i++) mats[i].texture = texturesNight[i];
                    Sun.color = NightColor;
                }
                else
                {
                    WorldLook.skybox = daySkyBox;
                    for (int i = 0; i < mats.Count; i++) mats[i].texture = texturesDay[i];
                    Sun.color = Color.white;
                }
            }
            else
            {
                // Outside parking the night flag does not choose the sky here; skybox1 must
                // already hold the right one, as LevelLook arranges.
                WorldLook.skybox = skybox1;
                if (evening)
                {
                    WorldLook.ambientLight = EveningAmbient;
                    Sun.color = EveningSun;
                }
                else
                {
                    WorldLook.ambientLight = Color.white;
                    Sun.color = Color.white;
                }
            }
            // Low-end devices keep the sky and colours set above but get no weather, sun dimming,
            // birds, routines or extra decoration from this block.
            if (!LowEnd)
            {
                if (raining) rain();
                if (night) nightmode();
                if (isStorm) storm();
                if (isLeaves) leaves();
                if (isSticks) sticks();
                if (isFog) fogFrunt();
                if (isFakeFog) FakeFog.SetShown(true);
                if (birdSound) Birds.SetShown(true);
                if (exposureChange) StartRoutine(ExposureRoutine());
                if (skyMotion) StartRoutine(SkyTurningRoutine());
                // A bonus level extends camera range; other modes swap decoration, and just in
                // scenes with build index 2 or 4. With no active scene the index is null and
                // matches neither.
                if (Main.playModeType == PLAYMODETYPE.bunusLevel) Invoke(EnableObjectsForHighterDevices, 0.25f);
                else if (SceneDirector.Active()?.buildIndex is 2 or 4) Invoke(EnableDisableObjects, 0.5f);
            }
            // Stands outside the device check because mission settings are needed on every device.
            if (Main.playModeType == PLAYMODETYPE.dailyMissions) Invoke(SetGameManager, 0.5f);
        }, "the sky and weather");
    }

    protected override void OnDestroy()
    {
        // The test keeps a sky that is destroyed late from clearing a newer one that has already
        // registered.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// Looked up again on each use, so directionLight must be set and carry a Light before any sun
    /// colour or intensity is written.
    /// </summary>
    Light Sun => directionLight.Get<Light>();

    public void rain()
    {
        WeatherAssets[0].SetShown(true);
        Sun.intensity = DirectionLightIntencity;
        // Set here as well so that a direct call counts as rain: LevelHaze reads this flag when
        // enabled and pulls the haze in.
        raining = true;
    }

    public void nightmode() => Sun.intensity = DirectionLightIntencity;

    public void storm()
    {
        Sun.intensity = DirectionLightIntencity;
        WeatherAssets[4].SetShown(true);
    }

    /// <summary>
    /// Leaves and sticks test the device themselves, so direct calls do nothing on low-end ones;
    /// the other weather methods have no such test.
    /// </summary>
    public void leaves() { if (!LowEnd) WeatherAssets[1].SetShown(true); }
    public void sticks() { if (!LowEnd) WeatherAssets[2].SetShown(true); }
    public void fogFrunt() => WeatherAssets[3].SetShown(true);
    public void forFakeFog() => FakeFog.SetShown(true);
    public void birdSounds() => Birds.SetShown(true);

    public void offAllWether()
    {
        // Hides the objects and nothing more: the flags, the sun's intensity and any running sky
        // routine stay as they are.
        Guard.Run(() => { foreach (var w in WeatherAssets) w.SetShown(false); }, "weather off");
    }

    public void EnableDisableObjects()
    {
        Guard.Run(() =>
        {
            foreach (var o in objectsToDisable) o.SetShown(false);
            foreach (var o in objectsToEnable) o.SetShown(true);
        });
    }

    public void EnableObjectsForHighterDevices()
    {
        Guard.Run(() => { foreach (var c in camerasToIncreaseFar) c.farClipPlane = HighEndFarClip; });
    }

    public void SetGameManager()
    {
        Guard.Run(() => GameManager.instance.SetMissionType(objectiveType, timerToComplete, nuOfBoxes));
    }

    public void busStop()
    {
        Guard.Run(() =>
        {
            var body = busBody ?? SceneObject.FindWithTag("Player")?.GetAbove<PhysicsBody>();
            body.angularDrag = 1f;
        });
    }

    /// <summary>
    /// Loops without end, walking LightningSteps and then resting.
    /// </summary>
    IEnumerator ExposureRoutine()
    {
        while (true)
        {
            foreach (var (wait, exposure) in LightningSteps)
            {
                yield return new WaitSeconds(wait);
                // The skybox is read afresh at every step, so the flicker follows a changed sky
                // and skips the step when there is none.
                WorldLook.skybox?.SetFloat("_Exposure", exposure);
            }
            yield return new WaitSeconds(LightningRestWait);
        }
    }

    IEnumerator SkyTurningRoutine()
    {
        while (true)
        {
            yield return new WaitSeconds(0.01f);
            // The angle comes from the clock, not from adding steps, so uneven waits do not alter
            // the speed: at 30 seconds it is 60.
            WorldLook.skybox?.SetFloat("_Rotation", 2f * Time.time);
        }
    }
}
