/*
 * Plays out what happens when the player leaves, pauses or continues a level, by calling the
 * level's GUI and watching stored keys, static flags, ad calls and scene loads. Start prepares a
 * fixture with the mode and seeded progress, loads the scene and returns a list that collects the
 * scene loads that follow. Tests then trigger one GUI action and advance game time with Run, since
 * scene changes come after a delay. Part of the progress lives in static fields of Main, Passenger
 * and others, so tests set the ones they depend on before acting.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Tests.Level;
using Xunit;

namespace Kerbside.Tests.Hud;

public class FlowTests
{
    /// <summary>
    /// Mode and seed come before Load so that the level starts from the progress the test
    /// describes. The caller owns the returned fixture and must dispose it, which is why the tests
    /// wrap it in a using block.
    /// </summary>
    static (LevelFixture f, List<int> loads) Start(PLAYMODETYPE mode, int scene, Action<LevelFixture> seed)
    {
        var f = new LevelFixture();
        LevelFixture.Mode = mode;
        seed(f);
        f.Load(scene);
        var loads = new List<int>();
        // Subscribed only after the first load, so loads starts empty and a single expected entry
        // means exactly one later scene change.
        f.rt.Scenes.SceneLoaded += s => loads.Add(s.buildIndex);
        return (f, loads);
    }

    // mode, level, scene → the level key afterwards, seconds until the next scene is asked for, that scene,
    // whether the closing interstitial runs.
    [Theory]
    [InlineData(PLAYMODETYPE.training, 3, 4, 3f, SceneList.Offroad, true)]
    [InlineData(PLAYMODETYPE.offRoad, 7, 8, 3f, SceneList.Offroad, true)]
    [InlineData(PLAYMODETYPE.offRoad, 20, 21, 3f, SceneList.Offroad, true)]
    [InlineData(PLAYMODETYPE.city, 30, 31, 3f, SceneList.City, true)]
    [InlineData(PLAYMODETYPE.city, 40, 40, 2.4f, SceneList.Menu, true)]
    [InlineData(PLAYMODETYPE.easyParkingMode, 5, 6, 0.1f, SceneList.Parking, false)]
    [InlineData(PLAYMODETYPE.easyParkingMode, 20, 20, 1.2f, SceneList.Menu, false)]
    [InlineData(PLAYMODETYPE.hardParkingMode, 20, 20, 1.2f, SceneList.Menu, false)]
    [InlineData(PLAYMODETYPE.dailyMissions, 3, 3, 1.2f, SceneList.Menu, true)]
    public void Next_in_every_mode(PLAYMODETYPE mode, int level, int after, float delay, int nextScene, bool interstitial)
    {
        // Picks the scene in which the mode is played; training and off-road share the last arm.
        int scene = mode switch
        {
            PLAYMODETYPE.city => SceneList.City,
            PLAYMODETYPE.dailyMissions => SceneList.Missions,
            PLAYMODETYPE.easyParkingMode or PLAYMODETYPE.hardParkingMode => SceneList.Parking,
            _ => SceneList.Offroad,
        };
        var (f, loads) = Start(mode, scene, fx =>
        {
            fx.store.SetInt(Keys.TrainLevel, level);
            // Training gets 1 here instead of its own level, so progress wrongly read from the
            // career key would show up in the result.
            fx.store.SetInt(Keys.LevelLoaded, mode == PLAYMODETYPE.training ? 1 : level);
            fx.store.SetInt(Keys.DayDM, level);
            // The parking modes keep their level in static fields, not in the store, so these are
            // set for every row and cannot carry over from an earlier one.
            Main.easyparkingLoadedLevel = Main.hardparkingLoadedLevel = level;
        });
        using (f)
        {
            // Both flags are raised first; otherwise the assertions after Next would pass even if
            // it never cleared them.
            Passenger.isPicked = true;
            Bus_Character_Movement.checkpickCond = true;
            f.Gui.Next();
            Assert.False(Passenger.isPicked);
            Assert.False(Bus_Character_Movement.checkpickCond);
            // City and off-road share LevelLoaded, so both fall to the last arm.
            int key = mode switch
            {
                PLAYMODETYPE.training => f.Key(Keys.TrainLevel),
                PLAYMODETYPE.easyParkingMode => Main.easyparkingLoadedLevel,
                PLAYMODETYPE.hardParkingMode => Main.hardparkingLoadedLevel,
                PLAYMODETYPE.dailyMissions => f.Key(Keys.DayDM),
                _ => f.Key(Keys.LevelLoaded),
            };
            Assert.Equal(after, key);
            // Checked before any time runs, so the interstitial has to be requested by Next itself
            // and not by a delayed step.
            Assert.Equal(interstitial, LevelAds.Calls.Contains("ShowInterstitial2"));
            // Brackets the delay from both sides. With 3 s, nothing may load by 2.95 s and exactly
            // one scene must have loaded by 3.65 s; with 0.1 s, the two points are 0.05 s and 0.75
            // s.
            f.Run(delay - 0.05f);
            Assert.Empty(loads);
            f.Run(0.7f);
            Assert.Equal(new[] { nextScene }, loads);
        }
    }

    [Fact]
    public void Off_road_20_opens_the_city_career_and_city_40_shows_the_poster()
    {
        var (f, _) = Start(PLAYMODETYPE.offRoad, SceneList.Offroad, fx => fx.store.SetInt(Keys.LevelLoaded, 20));
        using (f)
        {
            f.Gui.Next();
            // Read without running time, so the city career has to be opened by Next at once.
            Assert.Equal(1, f.Key(Keys.Mode2P));
        }
        var (g, _) = Start(PLAYMODETYPE.city, SceneList.City, fx => fx.store.SetInt(Keys.LevelLoaded, 40));
        using (g)
        {
            g.Gui.Next();
            Assert.True(g.Gui.carstuntposterad.shownSelf);
            Assert.True(g.Gui.loadingPanel.shownSelf);
            // Stops well short of the 2.4 s that the table above gives for the return to the menu,
            // so the key must be written while the level is still up.
            g.Run(1.3f);
            Assert.Equal(1, g.Key(Keys.G));
        }
    }

    [Fact]
    public void The_last_parking_level_goes_home_without_a_loading_ad()
    {
        var (f, _) = Start(PLAYMODETYPE.easyParkingMode, SceneList.Parking, _ => Main.easyparkingLoadedLevel = 20);
        using (f)
        {
            // Raised beforehand so that the later assertion proves the flow lowers it.
            Splash.check1 = true;
            f.Gui.Next();
            Assert.True(f.Gm.skipLevel);
            // Goes just past the 1.2 s after which the last parking level loads the menu, so an ad
            // tied to that change would already be among the calls.
            f.Run(1.3f);
            // The loading ad of the next click is the one that shows the small bottom-right banner.
            Assert.DoesNotContain("ShowSmallAdBannerBR", LevelAds.Calls);
            Assert.DoesNotContain("ShowInterstitial2", LevelAds.Calls);
            Assert.False(Splash.check1);
            Assert.Equal(1, f.Key(Keys.G));
        }
    }

    /// <summary>
    /// Passes everything to the inner store except integer writes to one key, which fail as a full
    /// disk would. Dispose deliberately leaves the inner store open, because the fixture still
    /// holds it.
    /// </summary>
    sealed class RefusingStore : IKeyValueStore
    {
        readonly IKeyValueStore inner; readonly string refused;
        public RefusingStore(IKeyValueStore inner, string refused) { this.inner = inner; this.refused = refused; }
        public int GetInt(string key, int d = 0) => inner.GetInt(key, d);
        /// <summary>
        /// The exception comes before the inner write, so the refused key keeps its old value.
        /// </summary>
        public void SetInt(string key, int v) { if (key == refused) throw new IOException("disk full"); inner.SetInt(key, v); }
        public string GetString(string key, string d = "") => inner.GetString(key, d);
        public void SetString(string key, string v) => inner.SetString(key, v);
        public bool HasKey(string key) => inner.HasKey(key);
        public IReadOnlyDictionary<string, object> Snapshot() => inner.Snapshot();
        public void Dispose() { }
    }

    [Fact]
    public void The_closing_interstitial_runs_even_when_the_mode_step_fails()
    {
        var (f, loads) = Start(PLAYMODETYPE.offRoad, SceneList.Offroad, fx => fx.store.SetInt(Keys.LevelLoaded, 7));
        using (f)
        {
            // Swapped in after Start, so seeding and loading work normally and only the write made
            // by Next is refused.
            f.rt.Store = new RefusingStore(f.store, Keys.LevelLoaded);
            f.Gui.Next();
            // Next returns without throwing here, so the failure has to be looked for among the
            // fixture's recorded errors.
            f.Errors.Seen("disk full");
            Assert.Contains("ShowInterstitial2", LevelAds.Calls);
            // A successful off-road Next loads its scene after 3 s. Waiting 3.5 s and finding no
            // load shows that the failed step did not move the player on.
            f.Run(3.5f);
            Assert.Empty(loads);
        }
    }

    [Fact]
    public void Pause_hides_and_freezes_the_bus_and_resume_brings_it_back()
    {
        var (f, _) = Start(PLAYMODETYPE.offRoad, SceneList.Offroad, fx => fx.store.SetInt(Keys.LevelLoaded, 2));
        using (f)
        {
            f.Run(0.6f);
            // Clicks the real HUD button instead of calling Pause, so the button's wiring is
            // covered as well.
            f.Click(f.built.hud.pauseBtn);
            Assert.True(f.Gui.PausePanel.shownSelf);
            Assert.True(f.Gm.pauseArrow.shownSelf);
            Assert.False(f.Bus.shownSelf);
            Assert.True(f.Gui.player.isKinematic);
            Assert.True(GuiManager.pause_bool);
            // The clock keeps its normal speed during a pause: the bus is stopped by hiding it and
            // making its body kinematic. Code that waits on game time therefore goes on running
            // behind the panel.
            Assert.Equal(1f, Time.timeScale);
            f.Run(0.2f);
            f.Click(f.Gui.PausePanel.transform.Find("Card/Resume").sceneObject);
            Assert.False(f.Gui.PausePanel.shownSelf);
            Assert.True(f.Bus.shownSelf);
            Assert.False(f.Gui.player.isKinematic);
            Assert.False(GuiManager.pause_bool);
        }
    }

    /// <summary>
    /// The rows sit on either side of each limit: the arrow still appears on off-road level 3 and
    /// training level 2, and is gone one level later.
    /// </summary>
    [Theory]
    [InlineData(PLAYMODETYPE.offRoad, 3, true)]
    [InlineData(PLAYMODETYPE.offRoad, 4, false)]
    [InlineData(PLAYMODETYPE.training, 2, true)]
    [InlineData(PLAYMODETYPE.training, 3, false)]
    public void The_pause_hint_arrow(PLAYMODETYPE mode, int level, bool arrow)
    {
        var (f, _) = Start(mode, SceneList.Offroad, fx => { fx.store.SetInt(Keys.LevelLoaded, level); fx.store.SetInt(Keys.TrainLevel, level); });
        using (f)
        {
            // Changes the career key after loading. With training level 2 the arrow must still
            // show, which it would not if it were decided by the 9 stored here.
            if (mode == PLAYMODETYPE.training) f.store.SetInt(Keys.LevelLoaded, 9);
            f.Gui.Pause();
            Assert.Equal(arrow, f.Gm.pauseArrow.shownSelf);
        }
    }

    [Theory]
    [InlineData(0, 2, 0, 2, 3, 0)]   // career continues where it left: "ValueLevelLoad"
    [InlineData(1, 7, 0, 8, 7, 1)]   // career already unlocked: the level after the last played
    public void Play_off_road_from_the_choice_panel(int unlock, int played1, int valueLevel, int expectedLevel, int expectedPlayed1, int _)
    {
        var (f, loads) = Start(PLAYMODETYPE.offRoad, SceneList.Offroad, fx =>
        {
            // Starts at 3, which neither row expects afterwards, so an unchanged key fails the
            // test.
            fx.store.SetInt(Keys.LevelLoaded, 3);
            fx.store.SetInt(Keys.OffModeValueUnlock, unlock);
            fx.store.SetInt(Keys.LevelPlayedMode1, played1);
            // A valueLevel of 0 means the stored level equals the expected one; the first row
            // therefore stores 2 and expects LevelLoaded to become 2, while its played count goes
            // from 2 to 3.
            fx.store.SetInt(Keys.ValueLevelLoad, valueLevel == 0 ? expectedLevel : valueLevel);
        });
        using (f)
        {
            f.Gui.playoffroad();
            Assert.Equal(PLAYMODETYPE.offRoad, Main.playModeType);
            Assert.Equal(expectedLevel, f.Key(Keys.LevelLoaded));
            Assert.Equal(expectedPlayed1, f.Key(Keys.LevelPlayedMode1));
            Assert.Equal(1, f.Key(Keys.OffModeValueUnlock));
            // This route has a longer wait than Next, and by 4.6 s exactly one load must have
            // happened.
            f.Run(4.6f);
            Assert.Equal(new[] { SceneList.Offroad }, loads);
        }
    }

    [Fact]
    public void After_training_2_the_career_button_returns_to_the_menu_mode_panel()
    {
        var (f, loads) = Start(PLAYMODETYPE.training, SceneList.Offroad, fx => fx.store.SetInt(Keys.TrainLevel, 2));
        using (f)
        {
            // Confirms that the seeded training level reached Main, since the detour to the menu
            // is tested for that level.
            Assert.Equal(2, Main.loadedLevel);
            f.Gui.playoffroad();
            f.Run(4.6f);
            Assert.Equal(new[] { SceneList.Menu }, loads);
            Assert.True(Main.showModePanel);
            Assert.Equal(1, f.Key(Keys.Parking(0)));
        }
    }

    /// <summary>
    /// On the first use the played count rises from 2 to 3 and training opens at the level after
    /// it, 4. Once unlocked, the count stays and the level is again one more than it, 2 giving 3.
    /// With 7 played the key reads 0 instead of going on to 8.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 4, 3)]
    [InlineData(1, 2, 3, 2)]
    [InlineData(1, 7, 0, 7)]
    public void Play_training_from_the_choice_panel(int unlock, int played3, int expectedTrain, int expectedPlayed3)
    {
        var (f, loads) = Start(PLAYMODETYPE.offRoad, SceneList.Offroad, fx =>
        {
            fx.store.SetInt(Keys.LevelLoaded, 5);
            fx.store.SetInt(Keys.ModeValueUnlock, unlock);
            fx.store.SetInt(Keys.LevelPlayedMode3, played3);
        });
        using (f)
        {
            f.Gui.playTraining();
            Assert.Equal(PLAYMODETYPE.training, Main.playModeType);
            Assert.Equal(expectedTrain, f.Key(Keys.TrainLevel));
            Assert.Equal(expectedPlayed3, f.Key(Keys.LevelPlayedMode3));
            Assert.Equal(1, f.Key(Keys.ModeValueUnlock));
            // Much shorter than the 4.6 s allowed for the off-road choice, so the training scene
            // has to load promptly.
            f.Run(0.7f);
            Assert.Equal(new[] { SceneList.Offroad }, loads);
        }
    }

    [Fact]
    public void Two_choice_videos_carry_the_career_on_and_a_third_does_nothing()
    {
        var (f, _) = Start(PLAYMODETYPE.offRoad, SceneList.Offroad, fx =>
        {
            fx.store.SetInt(Keys.LevelLoaded, 5);
            fx.store.SetInt(Keys.LicenseExpire, 4);
            fx.store.SetInt(Keys.LevelPlayedMode3, 3);
            fx.store.SetInt(Keys.ValueLevelLoad, 6);
        });
        using (f)
        {
            Assert.Equal("0/2", f.Gui.adscounter.text);
            // The first video only moves the counter; the licence value must stay at 4 until the
            // second.
            f.Gui.Tropyreward();
            Assert.Equal("1/2", f.Gui.adscounter.text);
            Assert.Equal(4, f.Key(Keys.LicenseExpire));
            // The second video pays out everything together: the licence value goes from 4 to 6,
            // the career level from 5 to 6, and the training count from 3 to 4 with TrainLevel one
            // above it.
            f.Gui.Tropyreward();
            Assert.Equal(6, f.Key(Keys.LicenseExpire));
            Assert.Equal(6, f.Key(Keys.LevelLoaded));
            Assert.Equal(4, f.Key(Keys.LevelPlayedMode3));
            Assert.Equal(5, f.Key(Keys.TrainLevel));
            // Further calls must not pay again, so the licence value and the training count are
            // compared with what the second one left.
            f.Gui.Tropyreward();
            Assert.Equal(6, f.Key(Keys.LicenseExpire));
            Assert.Equal(4, f.Key(Keys.LevelPlayedMode3));
        }
    }

    [Fact]
    public void A_skipped_seventh_mission_day_wraps_and_clears_the_week()
    {
        var (f, loads) = Start(PLAYMODETYPE.dailyMissions, SceneList.Missions, fx =>
        {
            fx.store.SetInt(Keys.DayDM, 7);
            // All seven reward marks are set, so finding every one at 0 later proves that the wrap
            // from day 7 to day 1 cleared the whole week.
            for (int i = 1; i <= 7; i++) fx.store.SetInt(Keys.SpinnerRewardDM(i), 1);
        });
        using (f)
        {
            f.Gui.VideoWatchedForSkipMission();
            Assert.Equal(1, f.Key(Keys.DayDM));
            Assert.All(Enumerable.Range(1, 7), i => Assert.Equal(0, f.Key(Keys.SpinnerRewardDM(i))));
            f.Run(0.7f);
            Assert.Equal(new[] { SceneList.Missions }, loads);
        }
    }

    // The labels name the level as the player chose it, not the layout slot the controller keeps.
    [Theory]
    [InlineData(PLAYMODETYPE.offRoad, 7, "LEVEL 7", "LEVEL 8")]
    [InlineData(PLAYMODETYPE.offRoad, 1, "LEVEL 1", "LEVEL 2")]
    [InlineData(PLAYMODETYPE.training, 3, "LEVEL 3", "LEVEL 4")]
    [InlineData(PLAYMODETYPE.dailyMissions, 3, "MISSION 3", "MISSION 4")]
    [InlineData(PLAYMODETYPE.dailyMissions, 7, "MISSION 7", "MISSION 1")]
    public void Level_labels(PLAYMODETYPE mode, int l, string current, string next)
    {
        var (f, _) = Start(mode, mode == PLAYMODETYPE.dailyMissions ? SceneList.Missions : SceneList.Offroad, fx =>
        {
            // Each mode reads its level from a different key, so l is stored under the one that
            // belongs to the mode being tested.
            fx.store.SetInt(mode == PLAYMODETYPE.training ? Keys.TrainLevel : mode == PLAYMODETYPE.offRoad ? Keys.LevelLoaded : Keys.DayDM, l);
        });
        using (f)
        {
            // Missions get the controller's number set by hand. In the other modes it has to
            // differ from l, or a label built from the layout slot could pass by coincidence.
            if (mode == PLAYMODETYPE.dailyMissions) f.Gm.LevelLoadedInt = l;
            else Assert.NotEqual(l, f.Gm.LevelLoadedInt);
            // Supplies a single next-level label on the same object as the current one, so the
            // method has a known place to write. Missions wrap there, 7 being followed by 1, while
            // levels simply count up.
            f.Gui.nextLevelTexts = new[] { f.Gui.currentLevelTexts[0].sceneObject.Attach<Text>() };
            f.Gui.AsignCurrentAndNetLevel();
            Assert.Equal(current, f.Gui.currentLevelTexts[0].text);
            Assert.Equal(next, f.Gui.nextLevelTexts[0].text);
        }
    }
}
