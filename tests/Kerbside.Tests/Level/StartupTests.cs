/*
 * Checks what a level sets up in its first frame and shortly after: saved counters, level numbers
 * and labels, the parachute, the engine prompt and the passenger flag. Tests write the store and
 * the mode before loading, since the start code reads them then. One test removes references
 * between the scene build and the first frame to show that the start-up blocks do not depend on
 * each other. Timed effects are checked just before and just after they are due.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Tests.Content;
using Xunit;

namespace Kerbside.Tests.Level;

public class StartupTests
{
    /// <summary>
    /// The first load finds the counters missing and writes 2, 5 and 1. The second load finds
    /// values already there and must leave them as they are.
    /// </summary>
    [Fact]
    public void First_run_seeds_career_counters_and_a_second_run_keeps_them()
    {
        using var f = new LevelFixture();
        LevelFixture.Mode = PLAYMODETYPE.training;
        f.store.SetInt(Keys.TrainLevel, 1);
        f.Load();
        Assert.Equal(2, f.Key(Keys.LicenseExpire));
        Assert.Equal(5, f.Key(Keys.TroExpire));
        Assert.Equal(1, f.Key(Keys.ValueLevelLoad));

        f.store.SetInt(Keys.LicenseExpire, 6);
        f.store.SetInt(Keys.TroExpire, 15);
        f.store.SetInt(Keys.ValueLevelLoad, 11);
        f.Load();
        Assert.Equal(6, f.Key(Keys.LicenseExpire));
        Assert.Equal(15, f.Key(Keys.TroExpire));
        Assert.Equal(11, f.Key(Keys.ValueLevelLoad));
    }

    /// <summary>
    /// Level 1 shows no parachute even after 8 s, level 2 shows it between 4.5 and 5.3 s, and
    /// levels 3 and 8 have it almost at once.
    /// </summary>
    [Theory]
    [InlineData(1, 0.2f, false)]
    [InlineData(1, 8f, false)]
    [InlineData(2, 4.5f, false)]
    [InlineData(2, 5.3f, true)]
    [InlineData(3, 0.2f, true)]
    [InlineData(8, 0.2f, true)]
    public void Parachute_of_training_levels(int level, float after, bool shown)
    {
        using var f = new LevelFixture();
        LevelFixture.Mode = PLAYMODETYPE.training;
        f.store.SetInt(Keys.TrainLevel, level);
        f.Load();
        f.Run(after);
        Assert.Equal(shown, f.Gm.parachute.shownSelf);
    }

    /// <summary>
    /// The slot runs ahead of the level number by a growing offset. Off-road adds 2 at level 5, 4
    /// from 6 to 10, 6 from 11 to 15 and 8 at 16; training adds 5 at levels 3 and 4, 10 at 5 and 15
    /// at 7. The rows sit on both sides of these jumps, while the label keeps the plain number.
    /// </summary>
    [Theory]
    [InlineData(PLAYMODETYPE.offRoad, 5, 7, "LEVEL ", "5")]
    [InlineData(PLAYMODETYPE.offRoad, 6, 10, "LEVEL ", "6")]
    [InlineData(PLAYMODETYPE.offRoad, 10, 14, "LEVEL ", "10")]
    [InlineData(PLAYMODETYPE.offRoad, 11, 17, "LEVEL ", "11")]
    [InlineData(PLAYMODETYPE.offRoad, 15, 21, "LEVEL ", "15")]
    [InlineData(PLAYMODETYPE.offRoad, 16, 24, "LEVEL ", "16")]
    [InlineData(PLAYMODETYPE.training, 3, 8, "TRAINING", "3")]
    [InlineData(PLAYMODETYPE.training, 4, 9, "TRAINING", "4")]
    [InlineData(PLAYMODETYPE.training, 5, 15, "TRAINING", "5")]
    [InlineData(PLAYMODETYPE.training, 7, 22, "TRAINING", "7")]
    [InlineData(PLAYMODETYPE.city, 25, 33, "LEVEL ", "25")]
    public void Level_numbers_and_labels_per_mode(PLAYMODETYPE mode, int n, int slot, string caption, string shown)
    {
        using var f = new LevelFixture();
        LevelFixture.Mode = mode;
        f.store.SetInt(mode == PLAYMODETYPE.training ? Keys.TrainLevel : Keys.LevelLoaded, n);
        f.Load(mode == PLAYMODETYPE.city ? SceneList.City : SceneList.Offroad);
        Assert.Equal(slot, Main.loadedLevel);
        Assert.Equal(slot, f.Gm.LevelLoadedInt);
        Assert.Equal(caption, f.Gm.leveltext.text);
        Assert.Equal(shown, f.Gm.current_lvl_num.text);
    }

    [Fact]
    public void The_level_label_s_caption_is_the_mode_table_s()
    {
        using var copy = new ContentCopy();
        copy.Edit("modes.json", "\"caption\": \"MISSION \"", "\"caption\": \"DAY \"");
        using var f = new LevelFixture();
        // The edited content replaces the options after the fixture has made its runtime but
        // before the load, when the label is written.
        GameBoot.Options.Content = GameContent.Load(copy.Dir);
        LevelFixture.Mode = PLAYMODETYPE.dailyMissions;
        f.store.SetInt(Keys.DayDM, 4);
        f.Load(SceneList.Missions);
        Assert.Equal(("DAY ", "4"), (f.Gm.leveltext.text, f.Gm.current_lvl_num.text));
    }

    [Fact]
    public void Parking_and_mission_numbers_and_medium_parking_writes_nothing()
    {
        using (var f = new LevelFixture())
        {
            LevelFixture.Mode = PLAYMODETYPE.hardParkingMode;
            Main.hardparkingLoadedLevel = 7;
            f.Load(SceneList.Parking);
            Assert.Equal(7, f.Gm.currentLevel);
            Assert.Equal(7, Main.loadedLevel);
            Assert.Equal("7", f.Gm.current_lvl_num.text);
            // Level 7 is index 6 in the zero-based container list.
            Assert.True(f.Gui.parts.hardParkinglevels[6].shownSelf);
        }
        using (var f = new LevelFixture())
        {
            LevelFixture.Mode = PLAYMODETYPE.dailyMissions;
            f.store.SetInt(Keys.DayDM, 3);
            f.Load(SceneList.Missions);
            Assert.Equal(3, f.Gm.LevelLoadedInt);
            Assert.Equal("MISSION ", f.Gm.leveltext.text);
        }
        using (var f = new LevelFixture())
        {
            LevelFixture.Mode = PLAYMODETYPE.mediumParkingMode;
            // A value of 13 is planted so that any write by medium parking would be noticed; the
            // level itself falls back to number 1.
            Main.loadedLevel = 13;
            f.Load(SceneList.Parking);
            Assert.Equal(13, Main.loadedLevel);
            Assert.Equal(1, f.Gm.LevelLoadedInt);
            Assert.Equal("LEVEL ", f.Gm.leveltext.text);
            Assert.Equal("1", f.Gm.current_lvl_num.text);
        }
    }

    // Each start-up block stands alone: a missing reference stops its own block only.
    [Theory]
    [InlineData("controlspanel")]
    [InlineData("leveltext")]
    [InlineData("startenginebtn")]
    public void A_missing_reference_stops_only_its_own_block(string missing)
    {
        using var f = new LevelFixture();
        LevelFixture.Mode = PLAYMODETYPE.offRoad;
        f.store.SetInt(Keys.LevelLoaded, 3);
        f.store.SetInt(Keys.Tutoriall, 0);
        // "LevelLoaded" above 20 makes block A touch the controls, so a missing panel fails there
        // (in training: the off-road start would clamp the key first).
        if (missing == "controlspanel") { LevelFixture.Mode = PLAYMODETYPE.training; f.store.SetInt(Keys.TrainLevel, 3); f.store.SetInt(Keys.LevelLoaded, 21); }
        // Raised so that the check below can see a later block clear it.
        GameManager.hideSteering = true;
        f.Adjust = _ => { };
        // The scene is loaded without the fixture's own load, because that one also runs the first
        // frame. The references must be removed after the build and before that frame, in which
        // the start code runs.
        f.rt.Scenes.LoadImmediate(SceneList.Offroad);
        var gm = f.Gm;
        switch (missing)
        {
            case "controlspanel": gm.controlspanel = null; break;
            case "leveltext": gm.leveltext = null; gm.current_lvl_num = null; gm.leveltexts = null; break;
            case "startenginebtn": gm.startenginebtn = null; break;
        }
        f.rt.Step(1 / 60f);
        // A missing reference is expected to be logged as an error from the start code, not to
        // stop the frame.
        f.Errors.Seen("in Start, GameManager.Startup.cs");
        // Block B, D, the banners and the time limit ran whatever failed.
        Assert.False(GameManager.hideSteering);
        Assert.True(gm.once);
        Assert.True(gm.IsTimed(gm.isPickedtrue));
        Assert.Contains("ShowSmallAdBannerLevels", LevelAds.Calls);
        // Level 3 in either mode takes entry 3 of the time table, 100 + 3.
        Assert.Equal(103, gm.timer.timeLeft);
        // Block A's counters come before its failing step.
        Assert.Equal(5, f.Key(Keys.TroExpire));
        if (missing == "startenginebtn") Assert.Equal(LevelSlot.OffRoad(3), Main.loadedLevel);
    }

    /// <summary>
    /// The stored career level counts here even though the mode is training: 22 is above 20, so the
    /// controls are up and the start button is gone from the beginning.
    /// </summary>
    [Fact]
    public void Levels_above_20_show_the_controls_even_in_training()
    {
        using var f = new LevelFixture();
        LevelFixture.Mode = PLAYMODETYPE.training;
        f.store.SetInt(Keys.TrainLevel, 3);
        f.store.SetInt(Keys.Tutoriall, 1);
        f.store.SetInt(Keys.LevelLoaded, 22);
        f.Load();
        Assert.True(f.Gm.controlspanel.shownSelf);
        Assert.False(f.Gm.startenginebtn.shownSelf);
        // The engine starts by itself, as the start button is gone: the rule buttons are up.
        Assert.True(f.Gm.ruleBtns[0].shownSelf);
    }

    /// <summary>
    /// The rows close in on two delays from either side: about 2 s for daily missions and about 14
    /// s for off-road.
    /// </summary>
    [Theory]
    [InlineData(PLAYMODETYPE.dailyMissions, 1.9f, false)]
    [InlineData(PLAYMODETYPE.dailyMissions, 2.1f, true)]
    [InlineData(PLAYMODETYPE.offRoad, 13.9f, false)]
    [InlineData(PLAYMODETYPE.offRoad, 14.1f, true)]
    public void Passengers_count_as_aboard_after_the_start_delay(PLAYMODETYPE mode, float after, bool picked)
    {
        using var f = new LevelFixture();
        LevelFixture.Mode = mode;
        f.store.SetInt(Keys.LevelLoaded, 3);
        f.store.SetInt(Keys.DayDM, 1);
        f.Load(mode == PLAYMODETYPE.dailyMissions ? SceneList.Missions : SceneList.Offroad);
        f.Run(after);
        Assert.Equal(picked, Passenger.isPicked);
    }

    /// <summary>
    /// Regaining the focus sets time and audio running again even though the game was paused
    /// before. The pause itself remains: its flag stays up and the bus stays hidden.
    /// </summary>
    [Fact]
    public void Focus_loss_freezes_time_and_audio_and_regaining_restores_them_even_when_paused()
    {
        using var f = new LevelFixture();
        LevelFixture.Mode = PLAYMODETYPE.offRoad;
        f.store.SetInt(Keys.LevelLoaded, 2);
        f.Load();
        f.Gui.Pause();
        f.rt.SetFocus(false);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(AudioMaster.paused);
        f.rt.SetFocus(true);
        Assert.Equal(1f, Time.timeScale);
        Assert.False(AudioMaster.paused);
        Assert.True(GuiManager.pause_bool);
        Assert.False(f.Bus.shownSelf);
    }

    [Fact]
    public void Engine_start_shows_controls_and_rule_buttons_except_in_missions()
    {
        using var f = new LevelFixture();
        LevelFixture.Mode = PLAYMODETYPE.training;
        f.store.SetInt(Keys.TrainLevel, 1);
        f.Load();
        f.Run(0.6f);
        Assert.True(f.Gm.startenginebtn.shownSelf);
        Assert.False(f.Gm.ruleBtns[0].shownSelf);
        f.Click(f.Gm.startenginebtn);
        Assert.False(f.Gm.startenginebtn.shownSelf);
        Assert.True(f.Gm.controlspanel.shownSelf);
        Assert.True(f.Gm.ruleBtns[0].shownSelf);
        Assert.False(f.Gm.tutorial.shownSelf);

        LevelFixture.Mode = PLAYMODETYPE.dailyMissions;
        // A second load in the same fixture rebuilds the level, so the rule buttons checked next
        // belong to the mission, not to the training level.
        f.Load(SceneList.Missions);
        f.Gm.startenginebuttonoff();
        Assert.False(f.Gm.ruleBtns[0].shownSelf);
    }
}
