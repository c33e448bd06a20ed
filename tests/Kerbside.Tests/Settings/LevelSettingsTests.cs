/*
 * Runs real levels in a Runtime and checks that player settings reach the bus, camera, HUD, pause
 * panel and sound. Each test loads a scene through LevelsFixture, changes settings through
 * PlayerOptions.Current, the panel or Prefs, and then advances game time with RunFor before
 * looking at the result. The bus, the GUI and the options are reached through static members that
 * refer to the scene in play, so the scene must be loaded before any of them is used. Input is
 * simulated by holding a key over some frames and releasing it.
 */
using System.Numerics;
using System.Text.Json;
using Kerbside.Engine;
using Kerbside.Engine.Automation;
using Kerbside.Game;
using Kerbside.Tests.Levels;
using Xunit;

namespace Kerbside.Tests.Settings;

/// <summary>The settings in a real level: the city's first route, with the bus kit and the HUD.</summary>
public class LevelSettingsTests
{
    /// <summary>The level, with settings changed as the settings panel changes them.</summary>
    static Runtime City(Action<PlayerOptions> change = null)
    {
        // The scene is loaded first and the change made afterwards, so PlayerOptions.Current
        // belongs to this runtime. The second of play that follows lets the level settle with the
        // new settings.
        var rt = LevelsFixture.Scene(LevelKinds.City, 21);
        change?.Invoke(PlayerOptions.Current);
        rt.RunFor(1f);
        return rt;
    }

    /// <summary>
    /// Fails the test at once with the refusal text, so a binding that was turned down is not
    /// mistaken for a key that does nothing.
    /// </summary>
    static void Bind(PlayerOptions o, DriveAction a, InputKey k) => Assert.True(o.TryBind(a, k, out var why), why);

    static VehicleController Bus => LevelsFixture.Content.vehicle;

    static void StartEngine(Runtime rt)
    {
        // The engine is not expected to run at once: 1.5 seconds are played before the check, and
        // driving tests need it running.
        Bus.StartEngine();
        rt.RunFor(1.5f);
        Assert.True(Bus.engineRunning);
    }

    /// <summary>
    /// Returns the straight-line distance between start and end, not the path driven. The extra
    /// frame after the release lets the game see the key go up before a following call presses
    /// another.
    /// </summary>
    static float Drive(Runtime rt, InputKey key, float seconds)
    {
        var from = Bus.transform.position;
        rt.Input.SetKey(key, true);
        rt.RunFor(seconds);
        rt.Input.SetKey(key, false);
        rt.RunFor(1 / 60f);
        return (Bus.transform.position - from).Length();
    }

    [Fact]
    public void A_rebound_accelerator_drives_the_bus_and_the_old_key_does_not()
    {
        using var rt = City(o => Bind(o, DriveAction.Accelerate, InputKey.I));
        StartEngine(rt);
        Assert.True(Drive(rt, InputKey.W, 2f) < 0.2f, "W still drives");
        Assert.True(Drive(rt, InputKey.I, 2f) > 2f, "I does not drive");
        var caps = LevelsFixture.Content.controls;
        Assert.Equal(InputKey.I, caps.accelerator.keyCap);
    }

    [Fact]
    public void Feature_buttons_and_the_camera_take_their_bound_keys_and_gamepad_buttons()
    {
        using var rt = City(o =>
        {
            Bind(o, DriveAction.Horn, InputKey.J);
            Bind(o, DriveAction.Camera, InputKey.K);
        });
        var gui = GuiManager.instance;
        var horn = gui.features.ruleBtnsArray[2].Get<Button>();
        Assert.Equal(InputKey.J, horn.shortcut);
        // Only keys were rebound, and the horn button still answers to its gamepad button beside
        // the new key.
        Assert.Equal(InputKey.JoystickY, horn.padButton);
        Assert.Equal(InputKey.K, gui.cameraBtn.shortcut);
        int view = gui.camView;
        // Down for one frame and up for one frame makes a single press, so the view must move on
        // by exactly one.
        rt.Input.SetKey(InputKey.K, true);
        rt.RunFor(1 / 60f);
        rt.Input.SetKey(InputKey.K, false);
        rt.RunFor(1 / 60f);
        Assert.Equal(view + 1, gui.camView);
    }

    [Fact]
    public void Camera_and_units_follow_the_settings_while_driving()
    {
        using var rt = City();
        var cam = SceneObject.FindFirstOf<VehicleCamera>();
        // Changed in the middle of play, without reloading the level, so the camera and HUD have
        // to pick the values up as they run.
        PlayerOptions.Current.SetFov(80);
        PlayerOptions.Current.SetChaseDistance(150);
        PlayerOptions.Current.SetMph(true);
        rt.RunFor(4f);
        Assert.Equal(80f, cam.normalFieldOfView);
        // Chase distance is stored in percent, so 150 becomes a scale of 1.5.
        Assert.Equal(1.5f, cam.distanceScale, 3);
        // The target field of view is exact, but the camera's own value moves towards it over
        // time, so after four seconds a result within half a degree is accepted.
        Assert.InRange(cam.cam.fieldOfView, 79.5f, 80.01f);
        Assert.EndsWith(" MPH", LevelsFixture.Content.controls.speedText.text);
    }

    [Fact]
    public void Tilt_chosen_in_the_level_panel_reaches_the_kit_and_the_hud()
    {
        using var rt = City();
        var gui = GuiManager.instance;
        gui.Setting();
        rt.RunFor(0.1f);
        var panel = gui.SettingPanel.Get<SettingScript>();
        var tilt = panel.controlsBtn[2].Get<Button>();
        rt.Ui.Invalidate();
        // Click returns false with the reason in err when the button cannot be clicked, which
        // makes this a test of the panel as the player finds it, not just of the handler.
        Assert.True(rt.Ui.Click(tilt, out var err), err);
        rt.RunFor(0.1f);
        // The one click is followed through each stage: the stored number, the bus's control mode,
        // the mark on the chosen button, and the on-screen buttons and wheel that tilt makes
        // needless.
        Assert.Equal(2, Prefs.GetInt(Keys.CONTROLS));
        Assert.Equal(MobileControlMode.Gyro, Bus.mobileControlMode);
        Assert.True(panel.controlsBtn[2].transform.GetChild(0).sceneObject.shownSelf);
        Assert.All(gui.btns, b => Assert.False(b.shownSelf));
        Assert.False(gui.wheel.shownSelf);
    }

    [Fact]
    public void Leaving_the_window_opens_the_pause_panel_and_the_timer_waits()
    {
        using var rt = City();
        var gm = GameManager.instance;
        var gui = GuiManager.instance;
        gm.timer.StartTimer();
        // Lets the timer count for a while, so that the value noted next is that of a running
        // clock.
        rt.RunFor(2.5f);
        float left = gm.timer.timeLeft;
        rt.SetWindowFocus(false);
        rt.RunFor(0.1f);
        Assert.True(gui.PausePanel.shownSelf);
        rt.SetWindowFocus(true);
        // Getting the focus back must not resume the game by itself: five seconds later the panel
        // is still open and the time left is exactly the same.
        rt.RunFor(5f);
        Assert.True(gui.PausePanel.shownSelf);
        Assert.Equal(left, gm.timer.timeLeft);
        gui.Resume();
        // Only Resume sets the clock going again; 3.2 seconds are played before less time is
        // expected.
        rt.RunFor(3.2f);
        Assert.True(gm.timer.timeLeft < left);
    }

    [Fact]
    public void With_pausing_off_or_an_ad_taking_the_focus_no_pause_panel_opens()
    {
        using var rt = City(o => o.SetPauseOnFocusLoss(false));
        var gui = GuiManager.instance;
        rt.SetWindowFocus(false);
        rt.RunFor(0.1f);
        Assert.False(gui.PausePanel.shownSelf);
        rt.SetWindowFocus(true);
        // Pausing is switched back on here, so the second half shows that SetFocus opens no panel
        // even when the setting would allow it.
        PlayerOptions.Current.SetPauseOnFocusLoss(true);
        // A full-screen ad takes the focus, not the player: the window keeps it.
        rt.SetFocus(false);
        rt.RunFor(0.1f);
        Assert.False(gui.PausePanel.shownSelf);
        rt.SetFocus(true);
    }

    /// <summary>
    /// Reads the sounds from the same JSON state dump that outside tools would get, and keeps the
    /// entries for one clip. The list covers everything played so far, so counts grow during a
    /// test.
    /// </summary>
    static JsonElement[] DumpedSounds(Runtime rt, string clip)
        => JsonDocument.Parse(StateDump.ToJson(rt)).RootElement.GetProperty("audio").GetProperty("played").EnumerateArray()
            .Where(p => p.GetProperty("clip").GetString() == clip).ToArray();

    /// <summary>The first mission's route has gold and gift boxes; the bus drives through one of each, then into a wall.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_pick_up_and_a_crash_are_heard_in_the_dump_unless_the_sound_is_off(bool muted)
    {
        using var rt = LevelsFixture.Scene(LevelKinds.Mission, 1);
        rt.RunFor(1f);
        if (muted)
        {
            // Writing the preference alone is not enough here: CheckSoundState is called to apply
            // it to the running level.
            Prefs.SetInt(Keys.mute, 1);
            GuiManager.instance.SettingPanel.Get<SettingScript>().CheckSoundState();
        }
        StartEngine(rt);
        var gold = SceneObject.FindAllOf<Collectables>().First(c => c.colType == collectableType.gold);
        // Puts the bus right on the box instead of driving there; the short run gives the pick-up
        // time to register, and the once flag confirms it before any sound is counted.
        Bus.transform.position = gold.transform.position;
        rt.RunFor(0.2f);
        Assert.True(gold.once, "the bus did not pick up the gold");
        Assert.Equal(muted ? 0 : 1, DumpedSounds(rt, "coin").Length);
        var gift = SceneObject.FindAllOf<GetGift>().First();
        Bus.transform.position = gift.transform.position;
        rt.RunFor(0.2f);
        Assert.True(gift.once, "the bus did not pick up the gift box");
        // Two and not one, because the gift box plays the same clip as the gold and the dump still
        // lists the first.
        Assert.Equal(muted ? 0 : 2, DumpedSounds(rt, "coin").Length);

        // 25 km/h straight at a wall ten metres ahead.
        var ahead = Vector3.Transform(Vector3.UnitZ, Bus.transform.rotation);
        var wall = new SceneObject("Wall") { tag = "Untagged" };
        wall.transform.SetPositionAndRotation(Bus.transform.position + ahead * 12f, Bus.transform.rotation);
        var box = wall.Attach<BoxShape>();
        // The wall is 12 wide, 4 high and 1 thick, and its centre is raised by 2 so that it stands
        // on its base. With its origin 12 ahead, the near face is 11.5 from the bus's origin.
        box.size = new Vector3(12f, 4f, 1f); box.center = new Vector3(0, 2f, 0);
        rt.Step(1 / 60f);
        Bus.externalInput = new VehicleInput();
        // 25 km/h divided by 3.6 is about 6.9 m/s, so three seconds are ample to reach the wall
        // even with some loss of speed.
        Bus.body.velocity = ahead * (25f / 3.6f);
        rt.RunFor(3f);
        var crash = DumpedSounds(rt, "collision");
        if (muted) { Assert.Empty(crash); return; }
        // One hit must give one sound, even though the bus may stay against the wall for the rest
        // of the run. The volume range shows that a moderate crash plays at part strength.
        var heard = Assert.Single(crash);
        Assert.InRange(heard.GetProperty("volume").GetDouble(), 0.4, 0.52);
    }
}
