/*
 * Boots the game into its splash scene and steps a simulated clock to check what happens when: a
 * reset in the first frame, the gdpr panel at about 0.5 s, the ads panel, the session count and
 * the memory check at about 1 s, and the menu at about 11 s. Tests start through Launch, advance
 * the runtime with Step or RunFor, then read the store, the scene and shared values such as
 * Splash.isLowEndDevice. Other tests cover the tip box, its training variant, the fallback for a
 * missing tips file and the layout of the drawn bus.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.State;

public class SplashTests
{
    const float Frame = 1 / 60f;

    /// <summary>
    /// The caller owns the returned runtime and disposes it. Passing one store to several launches
    /// carries saved values from one to the next. The memory override is set before GameBoot.Start,
    /// so the memory check in the launch sees it.
    /// </summary>
    static Runtime Launch(IKeyValueStore store = null, int memoryMB = 8192, bool offline = false, int seed = 7)
    {
        var rt = new Runtime(new RuntimeOptions { Store = store, RandomSeed = seed, Offline = offline });
        rt.Device.SystemMemoryOverrideMB = memoryMB;
        GameBoot.Start(rt, new BootOptions());
        return rt;
    }

    /// <summary>
    /// Index 0 is the splash and 1 is the menu scene, "Main".
    /// </summary>
    static int SceneIndex(Runtime rt) => rt.Scenes.ActiveScene.buildIndex;

    [Fact]
    public void Timeline_counts_the_launch_resets_appOpen_and_opens_the_menu_at_11s()
    {
        var store = new MemoryStore();
        // Starting from 4 shows that the count is raised from the stored value, to 5, and the 1 in
        // appOpen makes its reset to 0 visible.
        store.SetInt("Session", 4);
        store.SetInt("appOpen", 1);
        using var rt = Launch(store);
        Splash.check1 = false;
        rt.Clock.timeScale = 0.5f; // left over from somewhere: the splash puts it back to 1
        rt.Step(Frame);
        Assert.Equal(1f, rt.Clock.timeScale);
        Assert.True(Splash.check1);
        Assert.Equal(0, store.GetInt("appOpen"));

        var gdpr = rt.Scenes.ActiveScene.GetRoots().Single(o => o.name == "gdpr");
        var ads = rt.Scenes.ActiveScene.GetRoots().Single(o => o.name == "ads");
        // This ends at about 0.42 s and the next run at about 0.57 s, one on each side of the
        // moment the gdpr panel opens. Ads and the session count must both still wait.
        rt.RunFor(0.4f);
        Assert.False(gdpr.shownSelf);
        rt.RunFor(0.15f);
        Assert.True(gdpr.shownSelf);
        Assert.False(ads.shownSelf);
        Assert.Equal(4, store.GetInt("Session"));
        rt.RunFor(0.5f);
        Assert.True(ads.shownSelf);
        Assert.Equal(5, store.GetInt("Session"));

        // About 10.97 s have passed after this run and 11.17 s after the next, which pins the
        // scene change to a 0.2 s window around 11 s.
        rt.RunFor(9.9f);
        Assert.Equal(0, SceneIndex(rt));
        rt.RunFor(0.2f);
        Assert.Equal(1, SceneIndex(rt));
        Assert.Equal("Main", rt.Scenes.ActiveScene.name);
        // Opening the menu must not count the launch a second time.
        Assert.Equal(5, store.GetInt("Session"));
    }

    [Fact]
    public void Each_launch_adds_exactly_one_session_even_without_reaching_the_menu()
    {
        var store = new MemoryStore();
        // Each runtime is disposed before the next one opens on the same store. The count is made
        // at about 1 s: runs of 1.2 s and 12 s add one each, while the third stops at 0.9 s and
        // leaves the total at 2.
        using (var rt = Launch(store)) rt.RunFor(1.2f);
        Assert.Equal(1, store.GetInt("Session"));
        using (var rt = Launch(store)) rt.RunFor(12f);
        Assert.Equal(2, store.GetInt("Session"));
        using (var rt = Launch(store)) rt.RunFor(0.9f);
        Assert.Equal(2, store.GetInt("Session"));
    }

    [Fact]
    public void A_consent_form_holding_time_scale_0_delays_the_menu_by_as_long_as_it_is_open()
    {
        using var rt = Launch();
        rt.RunFor(2f);
        rt.Clock.timeScale = 0f; // the form is open
        rt.RunFor(60f);
        Assert.Equal(0, SceneIndex(rt));
        var bar = rt.World.Objects.Single(o => o.name == "LoadingBar").Get<SplashLoadingBar>();
        // The fill is read when the pause has already lasted 60 s and again one second later, so
        // any movement under time scale 0 would show.
        float held = bar.fill.fillAmount;
        rt.RunFor(1f);
        Assert.Equal(held, bar.fill.fillAmount);
        rt.Clock.timeScale = 1f; // closed
        // Only time at scale 1 counts: 2 s before the pause plus 8.9 s is 10.9 s, still on the
        // splash, and another 0.2 s makes 11.1 s.
        rt.RunFor(8.9f);
        Assert.Equal(0, SceneIndex(rt));
        rt.RunFor(0.2f);
        Assert.Equal(1, SceneIndex(rt));
    }

    /// <summary>
    /// The limit is inclusive: 2000 MB still counts as low-end, 2001 MB does not.
    /// </summary>
    [Theory]
    [InlineData(512, true)]
    [InlineData(1999, true)]
    [InlineData(2000, true)]
    [InlineData(2001, false)]
    [InlineData(16384, false)]
    public void Device_class_is_decided_at_1s_from_system_memory(int memoryMB, bool lowEnd)
    {
        using var rt = Launch(memoryMB: memoryMB);
        // Before the check has run the flag reads false even for the 512 MB row, so false at this
        // point means undecided as well as not low-end.
        rt.RunFor(0.9f);
        Assert.False(Splash.isLowEndDevice);
        rt.RunFor(0.2f);
        Assert.Equal(lowEnd, Splash.isLowEndDevice);
        // Decided once: a later change of the machine's answer is not picked up.
        rt.Device.SystemMemoryOverrideMB = lowEnd ? 64000 : 1000;
        rt.RunFor(2f);
        Assert.Equal(lowEnd, Splash.isLowEndDevice);
    }

    [Fact]
    public void A_failing_ads_block_does_not_stop_the_device_check_or_the_launch_count()
    {
        using var rt = Launch(memoryMB: 1024);
        rt.Step(Frame);
        // The splash object is looked up after the first frame, once the scene is running. Without
        // its ads object the step at about 1 s fails; the failure must end up in the log while the
        // memory check and the session count due at the same time still happen.
        SceneObject.FindFirstOf<Splash>().ads = null;
        rt.RunFor(1.1f);
        Assert.True(Splash.isLowEndDevice);
        Assert.Equal(1, rt.Store.GetInt("Session"));
        Assert.Contains(rt.Log.Tail(), l => l.StartsWith("ERROR"));
    }

    [Fact]
    public void Tip_box_shows_a_random_general_tip_with_picture_6_and_the_INFO_title()
    {
        var tips = TipsContent.Load();
        var seen = new HashSet<int>();
        for (int seed = 0; seed < 12; seed++)
        {
            using var rt = Launch(seed: seed);
            rt.Step(Frame);
            var lm = LoadingManager.instance;
            Assert.NotNull(lm);
            // phraseInd is the index of the chosen tip, so the shown text can be compared with its
            // own entry in the table.
            Assert.InRange(LoadingManager.phraseInd, 0, tips.General.Length - 1);
            Assert.Equal(tips.General[LoadingManager.phraseInd], lm.loadingPhraseText.text);
            Assert.Equal("INFO", lm.ruleText.text);
            Assert.Equal(tips.Pictures[6], lm.ruleImage.sprite.name);
            Assert.False(lm.ruleObjecttoDisable.shownSelf);
            seen.Add(LoadingManager.phraseInd);
        }
        // Two different indexes among twelve seeds are enough; which seed gives which tip is left
        // open.
        Assert.True(seen.Count > 1, "the tip is chosen at random");
    }

    [Fact]
    public void Offline_tip_box_asks_for_internet()
    {
        using var rt = Launch(offline: true);
        rt.Step(Frame);
        var lm = LoadingManager.instance;
        Assert.Equal("Turn On Your Internet To Get Amazing Rewards", lm.loadingPhraseText.text);
        Assert.Equal("INFO", lm.ruleText.text);
        // Being offline changes the tip only; the menu still opens on time.
        rt.RunFor(11.1f);
        Assert.Equal(1, SceneIndex(rt));
    }

    /// <summary>
    /// The general tip with picture 6 replaces the training text in two of these rows: level 1 once
    /// the tutorial is stored as closed, and level 3 when isMain is true. Level 2 keeps its
    /// training text even with the tutorial closed. Levels 7 and 8 share picture 5.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, true, 7)]
    [InlineData(2, 0, false, true, 0)]
    [InlineData(3, 0, false, true, 2)]
    [InlineData(4, 0, false, true, 1)]
    [InlineData(5, 0, false, true, 4)]
    [InlineData(6, 0, false, true, 3)]
    [InlineData(7, 0, false, true, 5)]
    [InlineData(8, 0, false, true, 5)]
    [InlineData(1, 1, false, false, 6)]
    [InlineData(2, 1, false, true, 0)]
    [InlineData(3, 0, true, false, 6)]
    public void Training_variant_picks_title_line_and_picture_by_level(int level, int tutorialClosed, bool isMain, bool training, int picture)
    {
        using var rt = Launch();
        rt.Step(Frame);
        // Stored before ShowLoading is called, because the choice of text for level 1 depends on
        // it.
        rt.Store.SetInt("Tutoriall", tutorialClosed);
        var lm = LoadingManager.instance;
        lm.ShowLoading(level, LOADSCENE.training, isMain, false);
        var tips = TipsContent.Load();
        Assert.Equal(training, lm.ruleObjecttoDisable.shownSelf);
        Assert.Equal(tips.Pictures[picture], lm.ruleImage.sprite.name);
        // Levels count from 1 and the tables from 0, so level 3 takes entry 2.
        Assert.Equal(training ? tips.TrainingTitles[level - 1] : "INFO", lm.ruleText.text);
        Assert.Equal(training ? tips.TrainingLines[level - 1] : tips.General[LoadingManager.phraseInd], lm.loadingPhraseText.text);
    }

    [Fact]
    public void Missing_tips_file_is_logged_by_name_and_built_in_tips_are_shown()
    {
        var empty = Directory.CreateTempSubdirectory("kerbside-content-");
        // The override is shared by the whole process. It must be set before the launch reads its
        // tips, and the finally block must clear it, or later tests would look for their content
        // in the deleted folder.
        ContentRoot.Override = empty.FullName;
        try
        {
            using var rt = Launch();
            rt.Step(Frame);
            Assert.Contains(rt.Log.Tail(), l => l.StartsWith("WARNING") && l.Contains("tips.json") && l.Contains("missing"));
            // Which tip is picked is random, so the text only has to be one of the built-in ones.
            Assert.Contains(LoadingManager.instance.loadingPhraseText.text, TipsContent.BuiltIn().General);
            rt.RunFor(11.1f);
            Assert.Equal(1, SceneIndex(rt));
        }
        finally
        {
            ContentRoot.Override = null;
            empty.Delete(true);
        }
    }

    [Fact]
    public void The_splash_bus_keeps_its_windows_inside_the_body_and_clear_of_the_door()
    {
        using var rt = Launch();
        rt.Step(Frame);
        var bus = rt.World.Objects.Single(o => !o.IsDestroyed && o.name == "Bus");
        Rect R(string name) => bus.transform.Find(name).sceneObject.Get<UiRect>().rect;
        var body = R("Body");
        var door = R("Door");
        // Contains checks the corner where the door starts, and the xMax comparison checks its
        // right edge.
        Assert.True(body.Contains(new System.Numerics.Vector2(door.x, door.y)) && door.xMax <= body.xMax, $"door {door} leaves the body {body}");
        for (int i = 0; i < 5; i++)
        {
            var w = R("Window" + i);
            Assert.True(w.x >= body.x && w.xMax <= body.xMax && w.y >= body.y, $"window {i} {w} leaves the body {body}");
            // Rectangles that are apart or merely touch give an intersection with no width or no
            // height, so a window may stand right against the door.
            var overlap = w.Intersect(door);
            Assert.True(overlap.width <= 0 || overlap.height <= 0, $"window {i} {w} runs under the door {door}");
        }
    }
}
