/*
 * Drives the menu from the main panel to a loaded level and back, checking the panels on screen,
 * the stored keys and the statics on Main. The two walking tests go through run.Click, so they
 * depend on panel order: a button under a cover cannot be tapped. The launch and refusal tests
 * call the level handlers directly and so bypass the covers. A level start is timed: the loading
 * panel shows first, and the scene changes only after LevelSelect.LevelHoldSeconds, so those tests
 * step time with run.Frames, which takes seconds.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Menu;

public class RoadOfLevelTests
{
    [Fact]
    public void The_first_training_level_is_reached_by_clicks_alone_with_each_hint_on_the_way()
    {
        // No seed is passed, so this is the first-run path, where hint 0 is already up when the
        // menu opens.
        using var run = new MenuRun().Open();
        var m = run.m;
        Assert.True(m.Tutorialss[0].shownSelf);

        run.Click("Main.Play");
        Assert.True(MenuRun.On(m.carPanel));
        Assert.True(MenuRun.On(m.Tutorialss[4]));

        run.Click("Main.selectCar");
        Assert.Equal(0, run.Store.GetInt("Player"));
        Assert.True(MenuRun.On(m.licences.licensePanel));
        // The garage hint has to go as the licence hints arrive; otherwise two stages of the
        // tutorial would show together.
        Assert.False(m.Tutorialss[4].shownSelf);
        Assert.True(MenuRun.On(m.Tutorialss[5]));
        Assert.True(MenuRun.On(m.Tutorialss[16]));
        Assert.True(UserProfileManager.GarrageSelected);

        run.Click("Main.ShowDummyMode");
        Assert.True(MenuRun.On(m.dummyMode));
        Assert.True(MenuRun.On(m.Tutorialss[18]));

        run.Click("Main.SelectModePanel");
        Assert.True(MenuRun.On(m.mode_panel));
        Assert.True(MenuRun.On(m.Tutorialss[12]));
        // The ad break covers the screen for its 3.5 s, then the modes can be tapped.
        Assert.True(MenuRun.On(m.loadingwithadbreak));
        Assert.False(run.Clickable("Main.traningpannelopen"));
        // The two waits make up the whole ad break; the extra 0.1 s steps past its end so the
        // cover is surely gone.
        run.Frames(Main.AdBreakFirstWait + Main.AdBreakSecondWait + 0.1f);
        Assert.False(MenuRun.On(m.loadingwithadbreak));

        run.Click("Main.traningpannelopen");
        Assert.True(MenuRun.On(m.Mode_OBJ[2]));
        Assert.True(MenuRun.On(m.Tutorialss[6]));
        Assert.True(MenuRun.On(m.Tutorialss[7]));
        // Only level 1 can be started: 2 to 8 are under their locks.
        Assert.False(run.Clickable("Main.selectTraninglevel(2)"));

        run.Click("Main.selectTraninglevel(1)");
        Assert.True(MenuRun.On(m.levels.loading));
        Assert.Equal(1, run.Store.GetInt("TrainLevel"));
        // Stops 0.2 s short of the hold, where the menu must still be active; the 0.4 s step below
        // then lands 0.2 s past it. Together they pin the moment of the scene change from both
        // sides.
        run.Frames(LevelSelect.LevelHoldSeconds - 0.2f);
        Assert.Equal(SceneList.Menu, run.rt.Scenes.ActiveScene.buildIndex);
        run.Frames(0.4f);
        Assert.Equal(SceneList.Offroad, run.rt.Scenes.ActiveScene.buildIndex);
        Assert.Equal(PLAYMODETYPE.training, Main.playModeType);
        // loadedLevel is a slot, not the level number. They agree for training level 1, but
        // training level 3 gives slot 8 in the Launches table.
        Assert.Equal(1, Main.loadedLevel);
    }

    [Fact]
    public void Back_buttons_retrace_the_road_to_the_main_panel()
    {
        // Seeds a player who already has a car and is past the tutorial, so the mode panel shows
        // hint 13 in place of hint 12.
        using var run = new MenuRun(s => { s.SetInt("Player", 0); s.SetInt("Tutorial", 1); s.SetInt("unlockingscene", 1); }).Open();
        var m = run.m;
        run.Click("Main.Play");
        run.Click("Main.selectCar");
        run.Click("Main.ShowDummyMode");
        run.Click("Main.SelectModePanel");
        // Outlasts the 3.5 s ad break that SelectModePanel starts; until then its cover would take
        // the next tap.
        run.Frames(3.7f);
        Assert.True(MenuRun.On(m.Tutorialss[13]));
        Assert.False(m.Tutorialss[12].shownSelf);
        run.Click("Main.Mode2_btn");
        Assert.True(MenuRun.On(m.Submode));
        run.Click("Main.Mode1_btn");
        Assert.True(MenuRun.On(m.Mode_OBJ[0]));
        // The same back handler serves the career and parking lists. From the career list it must
        // return to the sub-mode panel; the parking case below must return to the mode panel.
        run.Click("Main.backFromLevelPanel");
        Assert.True(MenuRun.On(m.Submode));
        run.Click("Main.BacK_SUBMode");
        Assert.True(MenuRun.On(m.mode_panel));
        Assert.False(run.Clickable("Main.ShowParkingLevels"), "easy parking is locked: its cover takes the tap");
        // Lifts the cover by hand instead of buying the mode, since only navigation is tested
        // here.
        m.modeLocks.parkingLocked[0].SetShown(false);
        run.Click("Main.ShowParkingLevels");
        Assert.True(MenuRun.On(m.parkingLevels));
        run.Click("Main.backFromLevelPanel");
        Assert.True(MenuRun.On(m.mode_panel), "parking goes back to the modes, not the career");
        run.Click("Main.BacK_Mode");
        Assert.True(MenuRun.On(m.dummyMode));
        run.Click("Main.BackDummyMode");
        Assert.True(MenuRun.On(m.licences.licensePanel));
        run.Click("Main.Licensepanalclose");
        Assert.True(MenuRun.On(m.carPanel), "the licence panel came from the garage");
        run.Click("Main.backCarPanel");
        Assert.True(MenuRun.On(m.mainPanel));
        Assert.True(run.Clickable("Main.Play"));
    }

    /// <summary>
    /// One row per launch. A slot of -1 means loadedLevel is not checked, and a null key means no
    /// stored value is checked. The slot is no fixed offset from the level: off-road 7 gives 11
    /// (+4) but 20 gives 28 (+8), and training 3 gives 8 while 8 gives 23.
    /// </summary>
    public static TheoryData<string, int, PLAYMODETYPE, int, int, string, int> Launches => new()
    {
        // handler, argument, mode, scene, slot, key written, value
        { "selectLevel", 7, PLAYMODETYPE.offRoad, 2, 11, "LevelLoaded", 7 },
        { "selectLevel", 20, PLAYMODETYPE.offRoad, 2, 28, "LevelLoaded", 20 },
        { "selectLevelCity", 25, PLAYMODETYPE.city, 3, 33, "LevelLoaded", 25 },
        { "selectTraninglevel", 3, PLAYMODETYPE.training, 2, 8, "TrainLevel", 3 },
        { "selectTraninglevel", 8, PLAYMODETYPE.training, 2, 23, "TrainLevel", 8 },
        { "selectParkinglevel", 4, PLAYMODETYPE.easyParkingMode, 6, -1, null, 0 },
        { "selectParkinglevelhard", 9, PLAYMODETYPE.hardParkingMode, 6, -1, null, 0 },
        { "selectDailyMission", 0, PLAYMODETYPE.dailyMissions, 4, -1, null, 0 },
        { "LoadBonusLevel", 0, PLAYMODETYPE.bunusLevel, 5, -1, null, 0 },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void Each_kind_of_level_loads_its_scene_with_its_fields(string handler, int arg, PLAYMODETYPE mode, int scene, int slot, string key, int value)
    {
        using var run = new MenuRun(s => s.SetInt("Player", 0)).Open();
        var m = run.m;
        // Set to true beforehand so that clearing it is visible; if it started false, the check on
        // isPicked below would prove nothing for the modes that clear it.
        Passenger.isPicked = true;
        // Static state outlives a single test, so a value that is no valid slot keeps a leftover
        // from passing as this launch's result.
        Main.loadedLevel = -1;
        switch (handler)
        {
            case "selectLevel": m.levels.selectLevel(arg); break;
            case "selectLevelCity": m.levels.selectLevelCity(arg); break;
            case "selectTraninglevel": m.levels.selectTraninglevel(arg); break;
            // The parking rows open their level list first, as a player would, before choosing the
            // level.
            case "selectParkinglevel": m.ShowParkingLevels(); m.levels.selectParkinglevel(arg); break;
            case "selectParkinglevelhard": m.ShowParkingHardLevels(); m.levels.selectParkinglevelhard(arg); break;
            case "selectDailyMission": m.levels.selectDailyMission(); break;
            case "LoadBonusLevel": m.levels.LoadBonusLevel(); break;
        }
        Assert.True(m.levels.loading.shownSelf);
        // The scene load has begun but must not activate by itself; the hold decides when the menu
        // gives way.
        Assert.False(m.levels.sync.activateWhenLoaded);
        if (key != null) Assert.Equal(value, run.Store.GetInt(key));
        // Hard parking alone keeps the passenger flag (the level's own start clears it later).
        Assert.Equal(mode == PLAYMODETYPE.hardParkingMode, Passenger.isPicked);
        run.Frames(LevelSelect.LevelHoldSeconds + 0.2f);
        Assert.Equal(scene, run.rt.Scenes.ActiveScene.buildIndex);
        Assert.Equal(mode, Main.playModeType);
        if (slot >= 0) Assert.Equal(slot, Main.loadedLevel);
        // Parking levels are kept in a field of their own for easy and for hard, holding the plain
        // level number rather than a slot.
        if (mode == PLAYMODETYPE.easyParkingMode) Assert.Equal(arg, Main.easyparkingLoadedLevel);
        if (mode == PLAYMODETYPE.hardParkingMode) Assert.Equal(arg, Main.hardparkingLoadedLevel);
    }

    /// <summary>
    /// The numbers sit just outside the accepted ranges: off-road takes 20 but not 0 or 21, city
    /// refuses 20 and 41 though it takes 25, and training takes 8 but not 9.
    /// </summary>
    [Theory]
    [InlineData("selectLevel", 0)]
    [InlineData("selectLevel", 21)]
    [InlineData("selectLevelCity", 20)]
    [InlineData("selectLevelCity", 41)]
    [InlineData("selectTraninglevel", 9)]
    [InlineData("selectTraninglevel", -1)]
    [InlineData("selectParkinglevel", 0)]
    [InlineData("selectParkinglevelhard", 21)]
    public void A_level_number_outside_its_mode_is_refused_and_changes_nothing(string handler, int n)
    {
        using var run = new MenuRun(s => s.SetInt("Player", 0)).Open();
        var m = run.m;
        var before = run.Snapshot();
        // These are statics on Main, so they are saved separately and compared one by one after
        // the call.
        int easy = Main.easyparkingLoadedLevel, hard = Main.hardparkingLoadedLevel;
        switch (handler)
        {
            case "selectLevel": m.levels.selectLevel(n); break;
            case "selectLevelCity": m.levels.selectLevelCity(n); break;
            case "selectTraninglevel": m.levels.selectTraninglevel(n); break;
            case "selectParkinglevel": m.levels.selectParkinglevel(n); break;
            case "selectParkinglevelhard": m.levels.selectParkinglevelhard(n); break;
        }
        // Waits longer than a real launch needs, so a scene change that was wrongly queued would
        // have happened by the time of the checks.
        run.Frames(LevelSelect.LevelHoldSeconds + 0.5f);
        Assert.Equal(SceneList.Menu, run.rt.Scenes.ActiveScene.buildIndex);
        Assert.False(m.levels.loading.shownSelf);
        Assert.Equal(before, run.Snapshot());
        Assert.Equal(easy, Main.easyparkingLoadedLevel);
        Assert.Equal(hard, Main.hardparkingLoadedLevel);
        // The refusal must also leave a trace naming the rejected number, so a bad button argument
        // can be found from the log.
        Assert.True(run.rt.Log.Contains($"level {n} refused"));
    }
}
