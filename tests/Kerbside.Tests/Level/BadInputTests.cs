/*
 * Checks that a level start copes with stored level numbers beyond the range and with missing
 * level content. Values are put in the store, or a level's parts are removed through Adjust,
 * before Load; the tests then read the store, the log, the containers and the HUD.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Level;

public class BadInputTests
{
    [Theory]
    [InlineData(PLAYMODETYPE.training, "TrainLevel", 9, 8)]
    [InlineData(PLAYMODETYPE.offRoad, "LevelLoaded", 25, 20)]
    [InlineData(PLAYMODETYPE.training, "LevelLoaded", 25, 25)]
    public void Out_of_range_level_numbers_are_written_back_at_the_start(PLAYMODETYPE mode, string key, int stored, int after)
    {
        using var f = new LevelFixture();
        LevelFixture.Mode = mode;
        f.store.SetInt(Keys.TrainLevel, 3);
        f.store.SetInt(key, stored);
        f.Load();
        // The played mode decides which key is corrected: training brings TrainLevel from 9 to 8,
        // off-road brings LevelLoaded from 25 to 20, and training leaves LevelLoaded at 25.
        Assert.Equal(after, f.Key(key));
    }

    [Fact]
    public void A_training_level_above_8_shows_no_container_and_no_pose()
    {
        using var f = new LevelFixture();
        LevelFixture.Mode = PLAYMODETYPE.training;
        f.store.SetInt(Keys.TrainLevel, 9);
        f.Load();
        Assert.All(f.Training, c => Assert.False(c.shownSelf));
        // The load itself still works with 9, even though a start in training writes 8 back to the
        // store, so no container is shown and the bus is not posed.
        Assert.Contains(f.rt.Log.Tail(), l => l.Contains("training level 9 has no container"));
        Assert.Equal(0f, f.Bus.transform.position.X);
    }

    [Fact]
    public void A_level_without_a_container_logs_it_and_the_HUD_still_works()
    {
        using var f = new LevelFixture();
        LevelFixture.Mode = PLAYMODETYPE.offRoad;
        f.store.SetInt(Keys.LevelLoaded, 7);
        // The arrays start at 0, so index 6 belongs to level 7.
        f.Adjust = parts => { parts.levels[6] = null; parts.OffroadPos[6] = null; };
        f.Load();
        Assert.Contains(f.rt.Log.Tail(), l => l.Contains("no container for off-road level 7"));
        Assert.All(f.Containers.Where(c => c != null), c => Assert.False(c.shownSelf));
        f.Run(0.6f);
        Assert.Equal("LEVEL ", f.Gm.leveltext.text);
        Assert.Equal("7", f.Gm.current_lvl_num.text);
        f.Click(f.built.hud.pauseBtn);
        Assert.True(f.Gui.PausePanel.shownSelf);
        f.Gui.Resume();
        f.Gm.checkComplete();
        f.Run(3.1f);
        Assert.True(f.Gm.completePanel.levelcompletepannel.shownSelf);
    }
}
