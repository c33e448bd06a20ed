/*
 * Checks what the sky controller does to a level when its container is shown: skybox, ambient,
 * sun, weather objects, lightning, decoration and sound. Make builds a bare level with the
 * container hidden, and showing it starts the controller. Some effects are there at once and are
 * checked straight away; others come after a delay, so those tests run the runtime for a set time
 * first. Mode, device class and ambient are static, so Make sets them for each case before the
 * container is shown. Each test disposes the runtime that Make created.
 */
using System.Numerics;
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Presentation;

public class ChangeSkyboxTests
{
    /// <summary>
    /// An odd colour that none of the expected looks uses, so finding it afterwards shows that the
    /// controller left the value alone.
    /// </summary>
    static readonly Color Untouched = new(0.11f, 0.22f, 0.33f);

    sealed class Level
    {
        public Runtime rt;
        public SceneObject container, sunGo;
        public Light sun;
        public ChangeSkybox sky;
        public Material parkingMat;
        public Camera farCam;
        public SceneObject toHide, toShow;
    }

    /// <summary>A level container in a scene of the given number, its sky controller set up but not yet shown.</summary>
    static Level Make(int sceneIndex, PLAYMODETYPE mode, bool lowEnd, Action<ChangeSkybox> flags)
    {
        var rt = new Runtime(new RuntimeOptions { RandomSeed = 1 });
        // The scene's builder is empty: the number matters to the controller, and the objects are
        // those made below.
        rt.Scenes.Register(new SceneDefinition(sceneIndex, "Level", () => { }));
        rt.Scenes.LoadImmediate(sceneIndex);
        Main.playModeType = mode;
        Splash.isLowEndDevice = lowEnd;
        WorldLook.ambientLight = Untouched;
        var l = new Level { rt = rt };
        l.sunGo = new SceneObject("Sun");
        l.sun = l.sunGo.Attach<Light>();
        l.sun.color = Untouched; l.sun.intensity = 1f;
        l.container = new SceneObject("Level1");
        // Hidden before the controller is attached, so that its start-up waits until a test shows
        // the container. Tests can still alter the controller in between.
        l.container.SetShown(false);
        l.parkingMat = new Material("Tarmac", Color.white) { texture = "start" };
        l.farCam = new SceneObject("Cam").Attach<Camera>();
        // The decoration test expects this 200 back wherever the far view must not change.
        l.farCam.farClipPlane = 200;
        l.toHide = new SceneObject("Plain", l.container.transform);
        l.toShow = new SceneObject("Fancy", l.container.transform);
        l.toShow.SetShown(false);
        l.sky = LevelLook.Attach(l.container, l.sunGo, s =>
        {
            s.DirectionLightIntencity = 0.3f;
            s.objectsToDisable.Add(l.toHide);
            s.objectsToEnable.Add(l.toShow);
            s.camerasToIncreaseFar.Add(l.farCam);
            // Runs after the defaults above, so a test's flags can override them.
            flags(s);
        }, new[] { l.parkingMat });
        return l;
    }

    /// <summary>
    /// The expected values also tell what is left alone: "start" means the tarmac keeps its
    /// texture, and Untouched that the ambient was not written. The daytime parking row sets
    /// evening and still gets the day sky, while medium parking sets night and still gets skybox1.
    /// </summary>
    public static IEnumerable<object[]> Looks() => new[]
    {
        // name, mode, low-end, night, evening, expected sky, ambient, sun colour, parking texture
        new object[] { "parking night on a low-end device", PLAYMODETYPE.easyParkingMode, true, true, false, "night", ChangeSkybox.NightColor, ChangeSkybox.NightColor, GameTextures.ParkingNight },
        new object[] { "hard parking night", PLAYMODETYPE.hardParkingMode, false, true, false, "night", ChangeSkybox.NightColor, ChangeSkybox.NightColor, GameTextures.ParkingNight },
        new object[] { "parking by day keeps the ambient", PLAYMODETYPE.easyParkingMode, false, false, true, "day", Untouched, Color.white, GameTextures.ParkingDay },
        new object[] { "evening level", PLAYMODETYPE.offRoad, false, false, true, "skybox1", ChangeSkybox.EveningAmbient, ChangeSkybox.EveningSun, "start" },
        new object[] { "plain level", PLAYMODETYPE.city, true, false, false, "skybox1", Color.white, Color.white, "start" },
        new object[] { "medium parking is not a parking look", PLAYMODETYPE.mediumParkingMode, false, true, false, "skybox1", Color.white, Color.white, "start" },
    };

    [Theory]
    [MemberData(nameof(Looks))]
    public void Sky_ambient_sun_and_textures_follow_the_mode_and_time_of_day(string name, PLAYMODETYPE mode, bool lowEnd, bool night, bool evening,
        string expectedSky, Color ambient, Color sun, string texture)
    {
        var l = Make(2, mode, lowEnd, s => { s.night = night; s.evening = evening; });
        using var rt = l.rt;
        l.container.SetShown(true);
        // The skyboxes belong to the controller instance, so the table can only name them and the
        // name is turned into a material here.
        var want = expectedSky switch { "night" => l.sky.nightSkyBox, "day" => l.sky.daySkyBox, _ => l.sky.skybox1 };
        // No frame has been run since the container was shown, so the whole look must be in place
        // as soon as it appears.
        Assert.Same(want, WorldLook.skybox);
        Assert.Equal(ambient, WorldLook.ambientLight);
        Assert.Equal(sun, l.sun.color);
        Assert.Equal(texture, l.parkingMat.texture);
        Assert.Same(l.sky, ChangeSkybox.instance);
        Assert.False(rt.Log.Contains("Failed to Load"), name);
    }

    /// <summary>
    /// Rain, storm and night each dim the sun from 1 to the 0.3 set in Make; leaves, sticks, fog
    /// and birds do not. On a low-end device the rain row shows nothing and the sun stays at 1.
    /// </summary>
    public static IEnumerable<object[]> WeatherCases() => new[]
    {
        // flags, low-end, shown weather slots (0 rain 1 leaves 2 sticks 3 fog 4 storm), fake fog, birds, sun intensity
        new object[] { "rain", false, new[] { 0 }, false, false, 0.3f },
        new object[] { "rain", true, new int[0], false, false, 1f },
        new object[] { "storm", false, new[] { 4 }, false, false, 0.3f },
        new object[] { "night", false, new int[0], false, false, 0.3f },
        new object[] { "leaves sticks fog", false, new[] { 1, 2, 3 }, false, false, 1f },
        new object[] { "leaves sticks fog", true, new int[0], false, false, 1f },
        new object[] { "fakefog birds", false, new int[0], true, true, 1f },
        new object[] { "rain storm leaves sticks fog fakefog birds", true, new int[0], false, false, 1f },
    };

    [Theory]
    [MemberData(nameof(WeatherCases))]
    public void Weather_shows_only_on_capable_devices(string flags, bool lowEnd, int[] shown, bool fakeFog, bool birds, float intensity)
    {
        // Split into words so that Contains matches whole flags. On the unsplit string "fakefog"
        // would also switch on the real fog.
        var f = flags.Split(' ');
        var l = Make(2, PLAYMODETYPE.offRoad, lowEnd, s =>
        {
            s.raining = f.Contains("rain"); s.isStorm = f.Contains("storm"); s.night = f.Contains("night");
            s.isLeaves = f.Contains("leaves"); s.isSticks = f.Contains("sticks"); s.isFog = f.Contains("fog");
            s.isFakeFog = f.Contains("fakefog"); s.birdSound = f.Contains("birds");
        });
        using var rt = l.rt;
        l.container.SetShown(true);
        for (int i = 0; i < 5; i++) Assert.Equal(shown.Contains(i), l.sky.WeatherAssets[i].shownSelf);
        Assert.Equal(fakeFog, l.sky.FakeFog.shownSelf);
        Assert.Equal(birds, l.sky.Birds.shownSelf);
        Assert.Equal(intensity, l.sun.intensity);
        // Each weather object carries the sound that pausing mutes.
        Assert.All(l.sky.WeatherAssets, w => Assert.NotEmpty(w.GetAllBelow<AudioSource>(true)));
        // Runs on for half a second so that a failure in later frames is caught in the log as
        // well.
        rt.RunFor(0.5f);
        Assert.False(rt.Log.Contains("Failed to Load"));
    }

    /// <summary>
    /// The later rows repeat the earlier ones a period on: 25.13 - 17.06 = 8.07 falls in the 0.9
    /// step seen at 8.05, and 25.22 - 17.06 = 8.16 in the 1.2 step seen at 8.15. At 25.0 the time
    /// within the cycle is 7.94, still before the first flash.
    /// </summary>
    [Theory]
    // time (s), expected "_Exposure"; the sky starts at 1
    [InlineData(7.9f, 1f)]
    [InlineData(8.05f, 0.9f)]
    [InlineData(8.15f, 1.2f)]
    [InlineData(8.25f, 0.2f)]
    [InlineData(8.35f, 1.5f)]
    [InlineData(8.45f, 0.2f)]
    [InlineData(8.5f, 1.0f)]
    [InlineData(11.4f, 1.0f)]
    [InlineData(11.5f, 0.2f)]
    [InlineData(11.95f, 1.2f)]
    [InlineData(12.15f, 1.0f)]
    [InlineData(17.0f, 1.0f)]
    [InlineData(25.0f, 1.0f)]
    [InlineData(25.13f, 0.9f)]
    [InlineData(25.22f, 1.2f)]
    public void Lightning_flicker_runs_its_sequence_and_repeats_every_17_06_seconds(float at, float exposure)
    {
        var l = Make(2, PLAYMODETYPE.offRoad, false, s => s.exposureChange = true);
        using var rt = l.rt;
        l.container.SetShown(true);
        // The flashes last about a tenth of a second, so the run uses steps of 0.002 s; coarse
        // frames would blur which step is showing at the sampled time.
        rt.RunFor(at, 0.002f);
        Assert.Equal(exposure, WorldLook.skybox.GetFloat("_Exposure"), 3);
    }

    [Fact]
    public void Sky_turns_two_degrees_a_second_and_not_on_low_end_devices()
    {
        foreach (var lowEnd in new[] { false, true })
        {
            var l = Make(2, PLAYMODETYPE.offRoad, lowEnd, s => { s.skyMotion = true; s.exposureChange = true; });
            // Declared inside the loop, so the first pass's runtime is disposed before the second
            // pass builds its own.
            using var rt = l.rt;
            l.container.SetShown(true);
            rt.RunFor(3f);
            float rot = WorldLook.skybox.GetFloat("_Rotation");
            // The low-end pass must leave both values at their start. The capable one may lag by
            // 0.05 degrees, which is 0.025 s of turning: at time 3 the range is 5.95 to 6.
            if (lowEnd) { Assert.Equal(0f, rot); Assert.Equal(1f, WorldLook.skybox.GetFloat("_Exposure")); }
            else Assert.InRange(rot, 2f * Time.time - 0.05f, 2f * Time.time);
        }
    }

    /// <summary>
    /// The times stand on either side of each delay: the decoration swaps between 0.45 and 0.55 s,
    /// the bonus scene's far clip rises between 0.2 and 0.3 s. The city row in scene 3 swaps
    /// nothing even after a full second.
    /// </summary>
    [Theory]
    // scene, mode, low-end, seconds, decoration swapped, far clip raised
    [InlineData(2, PLAYMODETYPE.offRoad, false, 0.45f, false, false)]
    [InlineData(2, PLAYMODETYPE.offRoad, false, 0.55f, true, false)]
    [InlineData(4, PLAYMODETYPE.dailyMissions, false, 0.55f, true, false)]
    [InlineData(3, PLAYMODETYPE.city, false, 1f, false, false)]
    [InlineData(2, PLAYMODETYPE.offRoad, true, 1f, false, false)]
    [InlineData(5, PLAYMODETYPE.bunusLevel, false, 0.2f, false, false)]
    [InlineData(5, PLAYMODETYPE.bunusLevel, false, 0.3f, false, true)]
    [InlineData(5, PLAYMODETYPE.bunusLevel, true, 1f, false, false)]
    public void Decoration_and_far_view_are_for_capable_devices(int scene, PLAYMODETYPE mode, bool lowEnd, float after, bool swapped, bool far)
    {
        var l = Make(scene, mode, lowEnd, _ => { });
        using var rt = l.rt;
        l.container.SetShown(true);
        // Steps of 0.01 s keep the run well within the 0.05 s that separates each sampled time
        // from its delay.
        rt.RunFor(after, 0.01f);
        Assert.Equal(!swapped, l.toHide.shownSelf);
        Assert.Equal(swapped, l.toShow.shownSelf);
        Assert.Equal(far ? ChangeSkybox.HighEndFarClip : 200f, l.farCam.farClipPlane);
    }

    [Fact]
    public void Daily_mission_hands_its_settings_to_the_level_controller_half_a_second_later()
    {
        // Both device classes are run because, unlike the decoration, this hand-over must happen
        // on low-end devices too; without it a mission would have no objective.
        foreach (var lowEnd in new[] { false, true })
        {
            var l = Make(4, PLAYMODETYPE.dailyMissions, lowEnd, s => { s.objectiveType = OBJECTIVES.timeAndBoxes; s.nuOfBoxes = 6; });
            using var rt = l.rt;
            // The level controller has to exist before the delay ends, since it receives the
            // settings.
            var gm = GameManager.AddTo(new SceneObject("GameManager"));
            l.container.SetShown(true);
            rt.RunFor(0.45f, 0.01f);
            Assert.Equal(0, gm.missionTimeLimit);
            rt.RunFor(0.1f, 0.01f);
            // The objective and the 6 boxes are the values given above. The test never sets 240,
            // so that limit has to come from the code being tested.
            Assert.Equal((OBJECTIVES.timeAndBoxes, 240, 6), (gm.missionObjective, gm.missionTimeLimit, gm.missionBoxes));
        }
    }

    [Fact]
    public void A_broken_level_logs_and_abandons_the_rest_of_its_set_up()
    {
        var l = Make(2, PLAYMODETYPE.offRoad, false, s => { s.raining = true; s.isLeaves = true; });
        using var rt = l.rt;
        // Taken away while the container is still hidden, so the controller first meets the
        // missing light during its set-up.
        l.sky.directionLight = null;
        l.container.SetShown(true);
        Assert.True(rt.Log.Contains("Failed to Load"));
        // The order of set-up shows here: the skybox is chosen before the light is needed and
        // stays, while the leaves come after it and are never shown. The error ends in the log and
        // does not reach the caller.
        Assert.Same(l.sky.skybox1, WorldLook.skybox);
        Assert.False(l.sky.WeatherAssets[1].shownSelf);
    }

    [Fact]
    public void Switching_all_weather_off_hides_every_weather_object()
    {
        var l = Make(2, PLAYMODETYPE.offRoad, false, s => { s.raining = true; s.isStorm = true; s.isLeaves = true; s.isFog = true; });
        using var rt = l.rt;
        l.container.SetShown(true);
        // Makes sure some weather is showing first; otherwise the check after the call would pass
        // with nothing to hide.
        Assert.Contains(l.sky.WeatherAssets, w => w.shownSelf);
        l.sky.offAllWether();
        Assert.All(l.sky.WeatherAssets, w => Assert.False(w.shownSelf));
        // All the weather is hidden by now, so this also shows that LevelLinks finds hidden
        // weather objects.
        Assert.Equal(l.sky.WeatherAssets.Length, LevelLinks.WeatherAssets().Count());
    }

    [Fact]
    public void Fog_front_pulls_the_fog_in_and_gives_the_haze_back()
    {
        var l = Make(2, PLAYMODETYPE.offRoad, false, s => s.isFog = true);
        using var rt = l.rt;
        l.container.SetShown(true);
        Assert.True(WorldLook.fog);
        Assert.True(WorldLook.fogEndDistance < 150f, WorldLook.fogEndDistance.ToString());
        // Hiding the fog object alone must restore the default haze distance, with no other call.
        l.sky.WeatherAssets[3].SetShown(false);
        Assert.Equal(LevelHaze.DefaultEnd, WorldLook.fogEndDistance);
    }

    [Fact]
    public void Pausing_mutes_the_weather_and_resuming_brings_its_sound_back()
    {
        var l = Make(2, PLAYMODETYPE.offRoad, false, s => { s.raining = true; s.isFog = true; s.birdSound = true; });
        using var rt = l.rt;
        l.container.SetShown(true);
        // Gives the sounds a few frames to start before they are checked.
        rt.RunFor(0.2f);
        var rain = l.sky.WeatherAssets[0].Get<AudioSource>();
        var fog = l.sky.WeatherAssets[3].Get<AudioSource>();
        Assert.True(rain.isPlaying && fog.isPlaying);
        LevelLinks.SetWeatherAudio(false);
        rt.RunFor(0.2f);
        // Both must be silent: the check fails if either one still plays.
        Assert.False(rain.isPlaying || fog.isPlaying);
        LevelLinks.SetWeatherAudio(true);
        rt.RunFor(0.2f);
        Assert.True(rain.isPlaying && fog.isPlaying);
    }
}
