/*
 * Checks what happens from the end of a level to the screen that follows it. checkComplete, or
 * ParkModeCompleted for parking, writes progress at once, while the panels come up after a delay;
 * the tests therefore read the store first and then run simulated time. Level seeds mode, level
 * number and milestone thresholds before loading, and Shown reduces the visible panels to one End
 * value. A trophy or licence comes up in place of the complete panel and leads on to the choice
 * panel or the complete panel.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Level;

public class CompletionTests
{
    public enum End { Result, LevelUp, Trophy, Licence, Nothing }

    /// <summary>
    /// loadedAside fills LevelLoaded in training, where the level number itself goes to TrainLevel,
    /// so a test can leave another mode's level in the store.
    /// </summary>
    static LevelFixture Level(PLAYMODETYPE mode, int level, int tro, int lic, int rewarded, int loadedAside = 0)
    {
        var f = new LevelFixture();
        LevelFixture.Mode = mode;
        f.store.SetInt(Keys.TroExpire, tro);
        f.store.SetInt(Keys.LicenseExpire, lic);
        f.store.SetInt(Keys.RewardedLevelUp, rewarded);
        if (mode == PLAYMODETYPE.training) { f.store.SetInt(Keys.TrainLevel, level); f.store.SetInt(Keys.LevelLoaded, loadedAside); }
        else f.store.SetInt(Keys.LevelLoaded, level);
        f.Load(mode == PLAYMODETYPE.city ? SceneList.City : SceneList.Offroad);
        return f;
    }

    static End Shown(GameManager gm)
    {
        // Milestone panels are tested first, since they take the place of the result. On the
        // complete panel, child 1 is the level-up view; when it is hidden, the result counts as
        // shown.
        if (gm.milestones.tropy.shownSelf) return End.Trophy;
        if (gm.milestones.licenseRewardPanel.shownSelf) return End.Licence;
        if (!gm.completePanel.levelcompletepannel.shownSelf) return End.Nothing;
        return gm.completePanel.levelcompletepannel.transform.GetChild(1).sceneObject.shownSelf ? End.LevelUp : End.Result;
    }

    // mode, level, "TroExpire", "LicenseExpire", "RewardedLevelUp" → end screen 3 s later, "ind" (−1: untouched),
    // then "LevelPlayedMode1", "LevelPlayedMode2", "LevelPlayedMode3", "comoff".
    [Theory]
    [InlineData(PLAYMODETYPE.offRoad, 3, 5, 2, 0, End.Result, 0, 3, 0, 0, 0)]
    [InlineData(PLAYMODETYPE.offRoad, 4, 5, 2, 0, End.LevelUp, 0, 4, 0, 0, 0)]
    [InlineData(PLAYMODETYPE.offRoad, 4, 5, 2, 4, End.Result, 0, 4, 0, 0, 0)]
    [InlineData(PLAYMODETYPE.offRoad, 5, 5, 2, 0, End.Trophy, -1, 0, 0, 0, 0)]
    [InlineData(PLAYMODETYPE.offRoad, 10, 5, 2, 10, End.Result, 2, 0, 0, 0, 0)]
    [InlineData(PLAYMODETYPE.offRoad, 20, 20, 2, 20, End.Trophy, 0, 0, 0, 0, 1)]
    [InlineData(PLAYMODETYPE.training, 1, 5, 2, 0, End.Result, 0, 0, 0, 1, 0)]
    [InlineData(PLAYMODETYPE.training, 2, 5, 2, 0, End.Licence, -1, 0, 0, 0, 0)]
    [InlineData(PLAYMODETYPE.training, 6, 5, 8, 0, End.Result, 1, 0, 0, 0, 0)]
    [InlineData(PLAYMODETYPE.training, 7, 5, 8, 0, End.Result, 0, 0, 0, 7, 0)]
    [InlineData(PLAYMODETYPE.city, 25, 5, 2, 0, End.Result, 0, 0, 5, 0, 0)]
    public void The_end_of_a_level(PLAYMODETYPE mode, int level, int tro, int lic, int rewarded,
        End end, int ind, int played1, int played2, int played3, int comoff)
    {
        // In the rows a trophy comes when the level matches TroExpire: level 5 against 5 gives
        // one, level 10 against 5 does not. Level 4 levels up unless RewardedLevelUp already holds
        // 4. Levels 5, 10 and 20 off-road, and 2 and 6 in training, leave their played key at 0.
        using var f = Level(mode, level, tro, lic, rewarded);
        // Starting at -1 tells a key that was left alone from one written as 0.
        f.store.SetInt(Keys.ind, -1);
        // City level 25 replaces this 3 with 25 - 20 = 5; the other modes must leave it as it is.
        f.store.SetInt(Keys.LevelPlayedMode2, 3);
        f.Gm.checkComplete();
        Assert.False(GameManager.gameStart);
        // Progress keys are written at the end itself, before any panel.
        Assert.Equal(played1, f.Key(Keys.LevelPlayedMode1));
        Assert.Equal(mode == PLAYMODETYPE.city ? played2 : 3, f.Key(Keys.LevelPlayedMode2));
        Assert.Equal(played3, f.Key(Keys.LevelPlayedMode3));
        Assert.Equal(comoff, f.Key(Keys.comoff));
        // The two runs bracket the delay: nothing at 2.9 s, the end screen by 3.1 s.
        f.Run(2.9f);
        Assert.Equal(End.Nothing, Shown(f.Gm));
        f.Run(0.2f);
        Assert.Equal(end, Shown(f.Gm));
        Assert.Equal(ind, f.Key(Keys.ind));
    }

    [Fact]
    public void A_training_level_while_a_city_level_is_stored_skips_the_city_step()
    {
        using var f = Level(PLAYMODETYPE.training, 3, 5, 4, 0, loadedAside: 22);
        f.Gm.checkComplete();
        // Level 22 is a city number, yet the key stays 0 because the mode, not the stored number,
        // decides which step runs.
        Assert.Equal(0, f.Key(Keys.LevelPlayedMode2));
        Assert.Equal(3, f.Key(Keys.LevelPlayedMode3));
        Assert.DoesNotContain(LevelEvents.Logged, e => e.StartsWith("levelcompletecity"));
        Assert.Contains("levelcompletetraining3", LevelEvents.Logged);
    }

    [Fact]
    public void Training_finished_tells_the_menu()
    {
        using var f = Level(PLAYMODETYPE.offRoad, 7, 10, 8, 0);
        // With 8 recorded here, an off-road finish sets TrainAck and clears CheckAck.
        f.store.SetInt(Keys.LevelPlayedMode3, 8);
        f.store.SetInt(Keys.CheckAck, 1);
        f.Gm.checkComplete();
        Assert.Equal(1, f.Key(Keys.TrainAck));
        Assert.Equal(0, f.Key(Keys.CheckAck));
    }

    [Fact]
    public void The_end_freezes_the_camera_once_and_shows_the_effect()
    {
        using var f = Level(PLAYMODETYPE.offRoad, 3, 5, 2, 0);
        var framing = new List<(float, float, float)>();
        bool cameraOn = true;
        f.Gm.Bus.SetCameraFraming = (p, d, h) => framing.Add((p, d, h));
        f.Gm.Bus.SetCameraEnabled = on => cameraOn = on;
        f.Gm.checkComplete();
        // The second call must change nothing, or the framing would be recorded twice.
        f.Gm.checkComplete();
        Assert.Equal(new[] { (30f, 5f, 3f) }, framing);
        Assert.True(GameManager.hideSteering);
        f.Run(0.25f);
        Assert.False(cameraOn);
        Assert.False(f.Gm.completePanel.completeSound.shownSelf);
        f.Run(1f);
        Assert.True(f.Gm.completePanel.completeSound.shownSelf);
    }

    [Fact]
    public void The_complete_panel_credits_the_reward_and_offers_the_next_button_after_no_thanks()
    {
        using var f = Level(PLAYMODETYPE.offRoad, 3, 5, 2, 0);
        f.Run(0.6f); // start bonus of 20 gems
        f.store.SetInt(Keys.Coins, 100);
        int gems = f.Key(Keys.Daimonds);
        f.Gm.checkComplete();
        // Pay lands before the panel opens: 100 + 500 gold, and 10 gems on top of the balance.
        Assert.Equal(600, f.Key(Keys.Coins));
        Assert.Equal(gems + 10, f.Key(Keys.Daimonds));
        f.Run(3.1f);
        Assert.Equal("500", f.Gui.wallet.coinsTextOnComplete.text);
        // The label shows this level's gems, 20 start bonus plus 10 for completion, not the whole
        // balance.
        Assert.Equal("30", f.Gui.wallet.gemsTextOnComplete.text);
        Assert.All(f.Gm.completePanel.nextbuttons, b => Assert.False(b.shownSelf));
        f.Click(f.Gm.completePanel.nothanksbtn);
        Assert.True(f.Gm.completePanel.nextbuttons[0].shownSelf);
        Assert.False(f.Gm.completePanel.nextbuttons[1].shownSelf);
        Assert.All(f.Gm.completePanel.Completebtns, b => Assert.True(b.shownSelf));
        Assert.Equal(0, f.Key(Keys.ind));
    }

    [Fact]
    public void Play_time_is_added_once_per_level()
    {
        using var f = Level(PLAYMODETYPE.offRoad, 3, 5, 2, 0);
        f.store.SetInt(Keys.TimeGamePlayed, 40);
        f.Gm.timer.timeLeft = 100;
        f.Gm.timer.StartTimer();
        f.Run(4.05f);
        // Running 4.05 s counts 5, which fits one tick at the start and one after each full
        // second. The stored 40 then becomes 45.
        Assert.Equal(5, f.Gm.timer.gamePlayedTimeInSeconds);
        f.Gm.checkComplete();
        f.Run(3.1f);
        Assert.Equal(45, f.Key(Keys.TimeGamePlayed));
        // The fail panel and the menu button add it again only in a new level.
        f.Gm.AddPlayTime();
        f.Gui.NextLevel();
        Assert.Equal(45, f.Key(Keys.TimeGamePlayed));
    }

    [Theory]
    [InlineData(PLAYMODETYPE.easyParkingMode, 5, 5, "EasyParking", 6, 0)]
    [InlineData(PLAYMODETYPE.easyParkingMode, 5, 9, "EasyParking", 9, 0)]
    [InlineData(PLAYMODETYPE.easyParkingMode, 20, 20, "EasyParking", 20, 1)]
    [InlineData(PLAYMODETYPE.hardParkingMode, 4, 4, "HardParking", 5, 0)]
    [InlineData(PLAYMODETYPE.hardParkingMode, 20, 20, "HardParking", 20, 0)]
    public void Parking_completion_unlocks_the_next_bay(PLAYMODETYPE mode, int level, int stored, string key, int expected, int parking1)
    {
        using var f = new LevelFixture();
        LevelFixture.Mode = mode;
        Main.easyparkingLoadedLevel = Main.hardparkingLoadedLevel = level;
        f.store.SetInt(key, stored);
        f.Load(SceneList.Parking);
        f.Gm.ParkModeCompleted();
        // The repeat must unlock nothing more: 5 goes to 6, not 7, and one completion event is
        // logged. Finishing bay 5 with 9 stored keeps the 9, and 20 stays 20.
        f.Gm.ParkModeCompleted();
        Assert.Equal(expected, f.Key(key));
        Assert.Equal(parking1, f.Key(Keys.Parking(1)));
        Assert.Single(LevelEvents.Logged, e => e.Contains("CompletedLvl"));
        // Parking takes about 4 s to show its panel, so the bracket here is 3.9 and 4.1 s.
        f.Run(3.9f);
        Assert.False(f.Gm.completePanel.levelcompletepannel.shownSelf);
        f.Run(0.2f);
        Assert.True(f.Gm.completePanel.levelcompletepannel.shownSelf);
    }

    [Fact]
    public void The_licence_of_training_2_on_a_fresh_career()
    {
        using var f = Level(PLAYMODETYPE.training, 2, 5, 2, 0);
        f.Gm.checkComplete();
        f.Run(3.1f);
        Assert.True(f.Gm.milestones.licenseRewardPanel.shownSelf);
        Assert.Equal(1, f.Key(Keys.LicenseClaimedReward));
        Assert.Equal(1, f.Key(Keys.License(2)));
        Assert.Equal(4, f.Key(Keys.LicenseExpire));
        Assert.True(f.Gm.milestones.flags[0].shownSelf);
        // Claim, the rank view, then collect: the complete panel with the career button.
        f.Click(f.Gm.milestones.licenseRewardPanel.transform.GetChild(0).Find("Claim").sceneObject);
        // After the claim the views move on by themselves; 4.1 s later the third child, which
        // holds the collect button, is up.
        f.Run(4.1f);
        var collect = f.Gm.milestones.licenseRewardPanel.transform.GetChild(2).sceneObject;
        Assert.True(collect.shownSelf);
        f.Click(collect.transform.Find("Collect").sceneObject);
        Assert.False(f.Gm.milestones.licenseRewardPanel.shownSelf);
        Assert.True(f.Gm.completePanel.levelcompletepannel.shownSelf);
        f.Click(f.Gm.completePanel.nothanksbtn);
        // After the licence the second next button appears, where a plain off-road result shows
        // the first.
        Assert.True(f.Gm.completePanel.nextbuttons[1].shownSelf);
    }

    [Fact]
    public void The_trophy_leads_to_the_choice_panel_and_moves_the_counters_on()
    {
        using var f = Level(PLAYMODETYPE.offRoad, 5, 5, 4, 0);
        f.store.SetInt(Keys.LevelPlayedMode3, 2);
        f.store.SetInt(Keys.ValueLevelLoad, 1);
        f.Gm.checkComplete();
        f.Run(3.1f);
        Assert.True(f.Gm.milestones.tropy.shownSelf);
        // The trophy closes without a click and gives way to the choice panel, so a second wait is
        // needed.
        f.Run(3.1f);
        Assert.False(f.Gm.milestones.tropy.shownSelf);
        Assert.True(f.Gm.milestones.choicepannel.shownSelf);
        // Training moves on as well: the played count goes from 2 to 3 and TrainLevel to 4, one
        // above it. The trophy threshold goes from 5 to 10.
        Assert.Equal(3, f.Key(Keys.LevelPlayedMode3));
        Assert.Equal(4, f.Key(Keys.TrainLevel));
        Assert.Equal(10, f.Key(Keys.TroExpire));
        Assert.Equal(6, f.Key(Keys.ValueLevelLoad));
    }
}
