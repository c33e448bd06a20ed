/*
 * Drives the settings screen and the frame counter by clicking handlers by name, then checks the
 * stored keys, the static flags and which objects are shown. Most tests start from OpenSettings,
 * which seeds the store, opens the menu and clicks through to the panel; Panel then finds the live
 * script. The frame counter and focus tests need no panel and open the menu alone, and one boots
 * the whole game instead. Store values that change after opening need either a handler or a direct
 * call on the panel before they show.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Tests.Menu;
using Xunit;

namespace Kerbside.Tests.Settings;

public class SettingsPanelTests
{
    /// <summary>
    /// The seed runs before Open, so the menu already sees its values while it starts. It runs
    /// after appOpen is set and could therefore override that too; null means no extra keys.
    /// </summary>
    static MenuRun OpenSettings(Action<IKeyValueStore> seed = null)
    {
        var r = new MenuRun(s => { s.SetInt(Keys.appOpen, 1); seed?.Invoke(s); }).Open();
        r.Click("Main.setting");
        return r;
    }

    /// <summary>
    /// Searches the scene on each access, so it has to be read after the panel exists.
    /// </summary>
    static SettingScript Panel => SceneObject.FindFirstOf<SettingScript>();
    /// <summary>
    /// The selected look is the button's first child, so these checks depend on the order of the
    /// children.
    /// </summary>
    static bool Selected(SceneObject b) => b.transform.GetChild(0).sceneObject.shownSelf;

    // Scheme button → "CONTROLS", the kit's scheme, which of the three buttons shows its selected look.
    [Theory]
    [InlineData("SettingScript.btnControl", 0, MobileControlMode.TouchScreen)]
    [InlineData("SettingScript.wheelControl", 1, MobileControlMode.SteeringWheel)]
    [InlineData("SettingScript.tiltControl", 2, MobileControlMode.Gyro)]
    public void A_scheme_button_writes_controls_sets_the_kit_and_marks_itself(string handler, int controls, MobileControlMode kit)
    {
        // The stored scheme starts as a different one (2 for button 0, otherwise 0), so a handler
        // that wrote nothing would be noticed.
        using var r = OpenSettings(s => s.SetInt(Keys.CONTROLS, controls == 0 ? 2 : 0));
        // A bus kit in the menu scene (the garage's test drive) follows the choice.
        var bus = new SceneObject("TestDriveBus").Attach<VehicleController>();
        // Joystick is none of the three expected modes, so the kit check passes only if the click
        // changed it.
        bus.mobileControlMode = MobileControlMode.Joystick;
        r.Click(handler);
        Assert.Equal(controls, r.Store.GetInt(Keys.CONTROLS));
        Assert.Equal(kit, bus.mobileControlMode);
        for (int i = 0; i < 3; i++) Assert.Equal(i == controls, Selected(Panel.controlsBtn[i]));
        Assert.Equal(controls == 0, SettingScript.touchbtns);
        Assert.Equal(controls == 1, SettingScript.steering);
        Assert.Equal(controls == 2, SettingScript.tilt);
    }

    [Fact]
    public void An_unknown_stored_scheme_marks_no_button_and_leaves_the_kit()
    {
        using var r = OpenSettings();
        var bus = new SceneObject("TestDriveBus").Attach<VehicleController>();
        bus.mobileControlMode = MobileControlMode.SteeringWheel;
        // Written behind the open panel's back, so setControl has to be called by hand to read it.
        // The value 3 lies just past the three known schemes, 0 to 2.
        r.Store.SetInt(Keys.CONTROLS, 3);
        Panel.setControl();
        Assert.Equal(MobileControlMode.SteeringWheel, bus.mobileControlMode);
        Assert.All(Panel.controlsBtn, b => Assert.False(Selected(b)));
    }

    // Star n → stars painted yellow, rate button, thank-you button.
    [Theory]
    [InlineData(4, 5, true, false)]
    [InlineData(3, 4, true, false)]
    [InlineData(2, 3, false, true)]
    [InlineData(0, 1, false, true)]
    [InlineData(-1, 0, false, false)]
    public void Stars_decide_between_rating_and_thanks(int star, int yellow, bool rate, bool thanks)
    {
        using var r = OpenSettings();
        var p = Panel;
        // Painting up to star 4 first means a lower choice must also clear stars: choosing 2 has
        // to leave 0, 1 and 2 yellow and turn 3 and 4 off.
        p.starClicked(4);
        // The value -1 stands for no star and goes straight to the method instead of through a
        // click.
        if (star >= 0) r.Click($"SettingScript.starClicked({star})"); else p.starClicked(star);
        Assert.Equal(yellow, p.stars.Count(s => s.Get<Image>().color == SettingScript.StarOn));
        // Together with the count above, this proves the yellow stars are the leading ones and not
        // just the right number of them.
        Assert.All(p.stars.Skip(yellow), s => Assert.Equal(SettingScript.StarOff, s.Get<Image>().color));
        Assert.Equal(rate, p.rateBtn.shownSelf);
        Assert.Equal(thanks, p.thankuBtn.shownSelf);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    [InlineData(6, true)]
    public void The_frame_counter_shows_after_exactly_three_taps_and_stays(int taps, bool shown)
    {
        using var r = new MenuRun(s => s.SetInt(Keys.appOpen, 1)).Open();
        var fps = FpsCounter.Instance;
        Assert.False(fps.fpsObject.shownSelf);
        // Taps 4 and 6 check that further taps don't hide the counter again; 6 would catch a
        // toggle on every third tap.
        for (int i = 0; i < taps; i++) r.Click("Main.ClickOnShowFps");
        Assert.Equal(shown, fps.fpsObject.shownSelf);
        r.Frames(0.1f);
        if (shown) Assert.Equal("60 FPS", fps.fps.text);
    }

    [Fact]
    public void With_fps_asked_for_the_counter_shows_from_the_first_scene_on_and_stays_one()
    {
        using var rt = new Runtime();
        // Boots through GameBoot rather than MenuRun, because the counter must already be there in
        // the scene before the menu.
        GameBoot.Start(rt, new BootOptions { ShowFps = true });
        rt.RunFor(1f);
        Assert.Equal(SceneList.First, rt.Scenes.ActiveScene.buildIndex);
        var first = FpsCounter.Instance;
        Assert.True(first != null && first.fpsObject.shownSelf, "no frame counter in the first scene");
        Assert.Equal("60 FPS", first.fps.text);
        rt.Scenes.LoadImmediate(SceneList.Menu);
        rt.RunFor(1f);
        // The load must neither replace the counter nor add one: the same instance covers the
        // first, a single match in the scene covers the second.
        Assert.Same(first, FpsCounter.Instance);
        Assert.Single(SceneObject.FindAllOf<FpsCounter>());
        Assert.True(first.fpsObject.shownSelf);
    }

    [Fact]
    public void The_frame_counter_lives_on_across_scene_loads_as_one()
    {
        using var r = new MenuRun(s => s.SetInt(Keys.appOpen, 1)).Open();
        var first = FpsCounter.Instance;
        // Loads the menu a second time over the one already open, then runs frames before counting
        // the counters.
        r.rt.Scenes.LoadImmediate(SceneList.Menu);
        r.Frames(0.2f);
        Assert.Same(first, FpsCounter.Instance);
        Assert.Single(SceneObject.FindAllOf<FpsCounter>());
    }

    [Fact]
    public void Opening_shows_the_first_tab_and_closing_brings_the_menu_back_with_its_banners()
    {
        using var r = OpenSettings();
        var p = Panel;
        Assert.True(p.enAblePanels[0].shownSelf);
        Assert.False(p.enAblePanels[1].shownSelf);
        Assert.False(MenuRun.On(r.m.mainPanel));
        Assert.False(MenuRun.On(r.m.coinsPanel));
        // Leaves the panel on the second tab before closing, so the last check can tell a reset to
        // the first tab from a remembered one.
        r.Click("SettingScript.EnableAScreen(1)");
        Assert.False(p.enAblePanels[0].shownSelf);
        Assert.True(p.enAblePanels[1].shownSelf);
        r.Click("Main.settingOff");
        Assert.False(MenuRun.On(p.sceneObject));
        Assert.True(MenuRun.On(r.m.mainPanel));
        Assert.True(MenuRun.On(r.m.coinsPanel));
        // Opened again, it starts on the first tab.
        r.Click("Main.setting");
        Assert.True(p.enAblePanels[0].shownSelf);
    }

    // The two sound buttons do the opposite of their names.
    [Theory]
    [InlineData("SettingScript.SoundOn", 1, true)]
    [InlineData("SettingScript.SoundOff", 0, false)]
    public void Sound_buttons_have_reversed_names(string handler, int mute, bool paused)
    {
        using var r = OpenSettings(s => s.SetInt(Keys.mute, 1 - mute));
        // Puts the opposite value back after opening, and CheckSoundState applies it, so the click
        // has something to change. For SoundOn, mute goes from 0 to 1, the audio pauses and
        // soundOff is the button marked.
        r.Store.SetInt(Keys.mute, 1 - mute);
        Panel.CheckSoundState();
        r.Click(handler);
        Assert.Equal(mute, r.Store.GetInt(Keys.mute));
        Assert.Equal(paused, r.rt.AudioPaused);
        Assert.Equal(!paused, Selected(Panel.soundOn));
        Assert.Equal(paused, Selected(Panel.soundOff));
    }

    // Handler → page opened when online; offline nothing opens.
    [Theory]
    [InlineData("SettingScript.rateClicked", SettingLinks.Rate)]
    [InlineData("SettingScript.PrivacyPolicy", SettingLinks.Privacy)]
    [InlineData("SettingScript.PromoGame4", "https://kerbside.example.org/games/cable-car")]
    public void Links_open_only_online(string handler, string url)
    {
        using var r = OpenSettings();
        // The rate button is shown only after a high star, so one is chosen before it is clicked.
        if (handler == "SettingScript.rateClicked") Panel.starClicked(4);
        r.rt.Device.InternetOverride = false;
        r.Click(handler);
        Assert.Empty(r.rt.Device.OpenedUrls);
        r.rt.Device.InternetOverride = true;
        r.Click(handler);
        // The list holds exactly one page after two clicks, so the offline click was not queued
        // and opened later.
        Assert.Equal(new[] { url }, r.rt.Device.OpenedUrls);
    }

    [Fact]
    public void Losing_focus_in_the_menu_stops_time_and_sound_and_coming_back_keeps_mute()
    {
        using var r = new MenuRun(s => s.SetInt(Keys.appOpen, 1)).Open();
        r.rt.SetWindowFocus(false);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(r.rt.AudioPaused);
        // Mute changes while the window is away, so regaining focus must follow the stored value
        // and not simply undo the pause.
        r.Store.SetInt(Keys.mute, 1);
        r.rt.SetWindowFocus(true);
        Assert.Equal(1f, Time.timeScale);
        Assert.True(r.rt.AudioPaused);
        // The second round with mute at 0 shows that returning does start the sound again when
        // nothing mutes it.
        r.Store.SetInt(Keys.mute, 0);
        r.rt.SetWindowFocus(false);
        r.rt.SetWindowFocus(true);
        Assert.False(r.rt.AudioPaused);
    }
}
