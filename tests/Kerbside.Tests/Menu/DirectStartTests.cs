/*
 * Checks that starting the game with a level option lands in the right scene, mode and slot, and
 * that a malformed or out-of-range option falls back to the normal first scene. Both tests boot a
 * Runtime through GameBoot.Start and read the active scene, the static Main fields and the store.
 * The slot is read after one step, because the level's own start can still change it.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Menu;

public class DirectStartTests
{
    /// <summary>
    /// The typed number, the slot and the stored value can all differ: city:2 gives slot 30 and
    /// stores 22. A number of -1 means there is no slot to check, and a null key means no stored
    /// value is checked.
    /// </summary>
    public static TheoryData<string, int, PLAYMODETYPE, int, string, int> Starts => new()
    {
        // --level, scene, mode, slot or parking number, key, value
        { "training:3", 2, PLAYMODETYPE.training, 8, "TrainLevel", 3 },
        { "training:1", 2, PLAYMODETYPE.training, 1, "TrainLevel", 1 },
        { "offroad:5", 2, PLAYMODETYPE.offRoad, 7, "LevelLoaded", 5 },
        { "offroad:16", 2, PLAYMODETYPE.offRoad, 24, "LevelLoaded", 16 },
        { "city:2", 3, PLAYMODETYPE.city, 30, "LevelLoaded", 22 },
        { "CITY:20", 3, PLAYMODETYPE.city, 48, "LevelLoaded", 40 },
        { "mission:4", 4, PLAYMODETYPE.dailyMissions, 4, "DayDM", 4 },
        { "bonus", 5, PLAYMODETYPE.bunusLevel, -1, null, 0 },
        { "easy:7", 6, PLAYMODETYPE.easyParkingMode, 7, null, 0 },
        { "hard:3", 6, PLAYMODETYPE.hardParkingMode, 3, null, 0 },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_direct_start_loads_the_level_as_the_menu_would(string level, int scene, PLAYMODETYPE mode, int number, string key, int value)
    {
        using var rt = new Runtime();
        // This static flag is raised before the boot so that the check below can tell clearing
        // from never setting: hard parking must leave it true, and the other modes must have reset
        // it.
        Passenger.isPicked = true;
        GameBoot.Start(rt, new BootOptions { Level = level });
        Assert.Equal(scene, rt.Scenes.ActiveScene.buildIndex);
        Assert.Equal(mode, Main.playModeType);
        // Parking levels are held in fields of their own, so they are compared here and left out
        // of the loadedLevel check further down.
        if (mode == PLAYMODETYPE.easyParkingMode) Assert.Equal(number, Main.easyparkingLoadedLevel);
        else if (mode == PLAYMODETYPE.hardParkingMode) Assert.Equal(number, Main.hardparkingLoadedLevel);
        if (key != null) Assert.Equal(value, rt.Store.GetInt(key));
        Assert.Equal(mode == PLAYMODETYPE.hardParkingMode, Passenger.isPicked);
        // The slot as the level's own start leaves it (the city HUD first writes the stored number).
        rt.Step(1 / 60f);
        if (mode is not (PLAYMODETYPE.easyParkingMode or PLAYMODETYPE.hardParkingMode) && number >= 0) Assert.Equal(number, Main.loadedLevel);
        Assert.Equal((20, 20, 8), (Main.totalLevelmode1, Main.totallevelmode2, Main.totallevelmode3));
        Assert.Equal(1, rt.Store.GetInt("Player0"));
    }

    /// <summary>
    /// The rows cover numbers just outside each range, a missing or surplus number, an unknown mode
    /// and an extra part. The last two matter because default integer parsing accepts a leading
    /// space or plus sign, so plain parsing would let them through.
    /// </summary>
    [Theory]
    [InlineData("training:9")]
    [InlineData("training:0")]
    [InlineData("offroad:21")]
    [InlineData("city:0")]
    [InlineData("city:21")]
    [InlineData("mission:8")]
    [InlineData("easy:-1")]
    [InlineData("hard")]
    [InlineData("bonus:2")]
    [InlineData("career:3")]
    [InlineData("training:3:4")]
    [InlineData("offroad: 5")]
    [InlineData("offroad:+5")]
    public void A_level_that_does_not_exist_is_refused_and_the_game_starts_normally(string level)
    {
        using var rt = new Runtime();
        GameBoot.Start(rt, new BootOptions { Level = level });
        Assert.Equal(SceneList.First, rt.Scenes.ActiveScene.buildIndex);
        Assert.True(rt.Log.Contains($"--level {level} refused"));
        // A refused option must leave no trace in the store, or a later start could pick up a
        // level that was never chosen.
        Assert.False(rt.Store.HasKey("TrainLevel"));
        Assert.False(rt.Store.HasKey("LevelLoaded"));
    }
}
