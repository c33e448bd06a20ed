/*
 * Verifies that skipping a level, by gems or by video, moves progress on as if it had been passed.
 * The large theory seeds the progress keys, clicks the gem skip on the pause panel, compares the
 * stored keys and then checks which panel, mode or scene follows. The other tests cover the video
 * route, a wallet one gem short and a device without internet. Keys must be seeded before the
 * scene loads, which is why they go through the seed callback of OpenLevel.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;
using static Kerbside.Tests.Failure.FailureRig;

namespace Kerbside.Tests.Failure;

public class SkipTests
{
    /// <summary>
    /// What follows the skip: a panel in the same scene, a change of play mode, or a scene load.
    /// </summary>
    public enum Then { NextLevel, ChoicePanel, TrainingScene, OffroadCareer, LicencePanel, NextMission, CityScene }

    // mode, level, "TroExpire", "LicenseExpire", "EasyParking"/"HardParking" before → what follows, the
    // level key afterwards (training: "TrainLevel"; parking: the loaded level; missions: "DayDM"),
    // "LevelPlayedMode1/2/3" and the parking counter afterwards.
    [Theory]
    [InlineData(PLAYMODETYPE.offRoad, 3, 5, 2, 1, Then.NextLevel, 4, 3, 0, 0, 1)]
    [InlineData(PLAYMODETYPE.offRoad, 10, 10, 2, 1, Then.ChoicePanel, 10, 0, 0, 1, 1)]
    [InlineData(PLAYMODETYPE.offRoad, 10, 15, 2, 1, Then.TrainingScene, 10, 0, 0, 1, 1)]
    [InlineData(PLAYMODETYPE.offRoad, 20, 20, 2, 1, Then.CityScene, 21, 0, 0, 1, 1)]
    [InlineData(PLAYMODETYPE.city, 25, 5, 2, 1, Then.NextLevel, 26, 0, 5, 0, 1)]
    [InlineData(PLAYMODETYPE.training, 3, 5, 4, 1, Then.NextLevel, 4, 0, 0, 3, 1)]
    [InlineData(PLAYMODETYPE.training, 2, 5, 2, 1, Then.LicencePanel, 2, 0, 0, 0, 1)]
    [InlineData(PLAYMODETYPE.training, 4, 5, 6, 1, Then.OffroadCareer, 4, 1, 0, 0, 1)]
    [InlineData(PLAYMODETYPE.easyParkingMode, 5, 5, 2, 5, Then.NextLevel, 6, 0, 0, 0, 6)]
    [InlineData(PLAYMODETYPE.easyParkingMode, 10, 5, 2, 10, Then.NextLevel, 11, 0, 0, 0, 10)]
    [InlineData(PLAYMODETYPE.easyParkingMode, 3, 5, 2, 7, Then.NextLevel, 4, 0, 0, 0, 7)]
    [InlineData(PLAYMODETYPE.hardParkingMode, 4, 5, 2, 4, Then.NextLevel, 5, 0, 0, 0, 5)]
    [InlineData(PLAYMODETYPE.dailyMissions, 3, 5, 2, 1, Then.NextMission, 4, 0, 0, 0, 1)]
    [InlineData(PLAYMODETYPE.dailyMissions, 7, 5, 2, 1, Then.NextMission, 1, 0, 0, 0, 1)]
    public void A_skip_counts_as_passed_in_every_mode(PLAYMODETYPE mode, int level, int tro, int lic, int parking,
        Then then, int keyAfter, int played1, int played2, int played3, int parkingAfter)
    {
        using var f = OpenLevel(mode, level, gems: 20, seed: fx =>
        {
            fx.store.SetInt(Keys.TroExpire, tro);
            fx.store.SetInt(Keys.LicenseExpire, lic);
            fx.store.SetInt(Keys.EasyParking, parking);
            fx.store.SetInt(Keys.HardParking, parking);
            // City play overwrites this with the level less 20, so level 25 gives 5. In other
            // modes the 3 must survive, which would expose a stray write.
            fx.store.SetInt(Keys.LevelPlayedMode2, 3);
        });
        var loads = new List<int>();
        // Subscribed after OpenLevel, so the first load of the level is not in the list and cannot
        // satisfy the last check.
        f.rt.Scenes.SceneLoaded += s => loads.Add(s.buildIndex);
        f.Gui.Pause();
        f.Click(f.Gui.PausePanel.transform.Find("Card/SkipGems").sceneObject);
        Assert.Equal(0, f.Key(Keys.Daimonds));
        // Missions move on without setting the skip flag.
        Assert.Equal(mode != PLAYMODETYPE.dailyMissions, f.Gm.skipLevel);

        // Each group of modes keeps its current level in a different place, so the value to
        // compare is picked by mode.
        int key = mode switch
        {
            PLAYMODETYPE.training => f.Key(Keys.TrainLevel),
            PLAYMODETYPE.easyParkingMode => Main.easyparkingLoadedLevel,
            PLAYMODETYPE.hardParkingMode => Main.hardparkingLoadedLevel,
            PLAYMODETYPE.dailyMissions => f.Key(Keys.DayDM),
            _ => f.Key(Keys.LevelLoaded),
        };
        Assert.Equal(keyAfter, key);
        Assert.Equal(played1, f.Key(Keys.LevelPlayedMode1));
        Assert.Equal(mode == PLAYMODETYPE.city ? played2 : 3, f.Key(Keys.LevelPlayedMode2));
        Assert.Equal(played3, f.Key(Keys.LevelPlayedMode3));
        // The counter rises when the skipped level is the one it points at: 5 at level 5 becomes
        // 6. Replaying level 3 leaves 7 alone, and easy parking at 10 stays at 10.
        Assert.Equal(parkingAfter, f.Key(mode == PLAYMODETYPE.hardParkingMode ? Keys.HardParking : Keys.EasyParking));
        // Set by leaving the last off-road level, 20, for the city.
        Assert.Equal(level == 20 && mode == PLAYMODETYPE.offRoad ? 1 : 0, f.Key(Keys.comoff));

        switch (then)
        {
            case Then.ChoicePanel:
                Assert.True(Showing(f.Gm.milestones.choicepannel));
                // Reaching the limit moves it five levels on, so 10 becomes 15.
                Assert.Equal(tro + 5, f.Key(Keys.TroExpire));
                return;
            case Then.LicencePanel:
                Assert.True(Showing(f.Gm.milestones.licenseRewardPanel));
                Assert.Equal(1, f.Key(Keys.LicenseClaimedReward));
                // Collecting a skipped licence goes straight back to the career.
                f.Gm.milestones.CollectRank();
                Assert.Equal(PLAYMODETYPE.offRoad, Main.playModeType);
                return;
            case Then.TrainingScene:
                // Same off-road level 10 as the choice panel case, but with the limit at 15, so
                // the skip leads to training instead.
                Assert.Equal(PLAYMODETYPE.training, Main.playModeType);
                break;
            case Then.OffroadCareer:
                Assert.Equal(PLAYMODETYPE.offRoad, Main.playModeType);
                break;
            case Then.CityScene:
                Assert.Equal(PLAYMODETYPE.city, Main.playModeType);
                break;
        }
        f.Run(4.5f);
        // Training and off-road share the Offroad scene, so a switch between those two modes still
        // expects that scene. Mission 7 wraps to 1 and reloads Missions.
        int expectScene = then switch
        {
            Then.CityScene => SceneList.City,
            Then.NextMission => SceneList.Missions,
            _ => SceneOf(mode is PLAYMODETYPE.training ? PLAYMODETYPE.training : mode),
        };
        Assert.Contains(expectScene, loads);
    }

    [Fact]
    public void Skipping_by_video_pays_through_the_dispatch_table()
    {
        using var f = OpenLevel(PLAYMODETYPE.offRoad, 7, gems: 4);
        Fail.failOnTime();
        // Just past the 3 s wait before the fail panel, whose skip button is clicked next.
        f.Run(3.1f);
        f.Click(Fail.FailPanel.transform.Find("Card/SkipVideo").sceneObject);
        Assert.Contains("ShowRewardedVideo:skipLevel", LevelAds.Calls);
        // The click has only requested the ad; the level moves on when the reward is paid.
        RewardDispatch.Pay(RewardedVideoPurpose.skipLevel);
        Assert.True(f.Gm.skipLevel);
        Assert.Equal(8, f.Key(Keys.LevelLoaded));
        // The video skip is free, so a wallet too small for the gem skip stays at 4.
        Assert.Equal(4, f.Key(Keys.Daimonds));
        Assert.False(Showing(Fail.FailPanel));
    }

    [Fact]
    public void Nineteen_gems_show_the_notice_for_three_seconds_and_change_nothing()
    {
        // One gem below the price of 20.
        using var f = OpenLevel(PLAYMODETYPE.offRoad, 7, gems: 19);
        f.Gui.Pause();
        f.Click(f.Gui.PausePanel.transform.Find("Card/SkipGems").sceneObject);
        Assert.Equal(19, f.Key(Keys.Daimonds));
        Assert.Equal(7, f.Key(Keys.LevelLoaded));
        Assert.False(f.Gm.skipLevel);
        Assert.True(Showing(f.Gm.respawn.notEnoghtGemsPanel));
        // Checks at 2.9 s and 3.1 s, either side of the limit.
        f.Run(2.9f);
        Assert.True(Showing(f.Gm.respawn.notEnoghtGemsPanel));
        f.Run(0.2f);
        Assert.False(Showing(f.Gm.respawn.notEnoghtGemsPanel));
    }

    [Fact]
    public void Offline_the_video_skip_gives_way_to_the_gem_skip()
    {
        using var f = OpenLevel(PLAYMODETYPE.offRoad, 7);
        f.rt.Device.InternetOverride = false;
        Fail.failOnTime();
        f.Run(3.1f);
        f.Gm.respawn.noThanksFail();
        f.Gm.SkipLevelByWatchingAd(1);
        // Slot 1 of skipBtns is swapped for slot 1 of skipGemsBtns, so the player still has a way
        // to skip without a connection.
        Assert.False(f.Gm.skipBtns[1].shownSelf);
        Assert.True(Showing(f.Gm.skipGemsBtns[1]));
        Assert.All(f.Gm.respawn.Failbtns, b => Assert.False(b.shownSelf));
        Assert.False(f.Gm.respawn.nothanksbtnFail.shownSelf);
        Assert.DoesNotContain(LevelAds.Calls, c => c.StartsWith("ShowRewardedVideo"));
    }
}
