/*
 * Pins how a mode and its level number map to a level slot. Training and off-road share slots 1 to
 * 28 in blocks of seven, two training slots followed by five off-road ones; city adds 8 to its
 * number and the other modes keep theirs. LevelSlot.For takes the number directly, while
 * LevelSlot.Current takes it from the state of the running game.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.State;

public class LevelSlotTests
{
    [Theory]
    [InlineData(PLAYMODETYPE.training, 1, 1)]
    [InlineData(PLAYMODETYPE.training, 2, 2)]
    [InlineData(PLAYMODETYPE.training, 3, 8)]
    [InlineData(PLAYMODETYPE.training, 4, 9)]
    [InlineData(PLAYMODETYPE.training, 5, 15)]
    [InlineData(PLAYMODETYPE.training, 6, 16)]
    [InlineData(PLAYMODETYPE.training, 7, 22)]
    [InlineData(PLAYMODETYPE.training, 8, 23)]
    [InlineData(PLAYMODETYPE.offRoad, 1, 3)]
    [InlineData(PLAYMODETYPE.offRoad, 5, 7)]
    [InlineData(PLAYMODETYPE.offRoad, 6, 10)]
    [InlineData(PLAYMODETYPE.offRoad, 10, 14)]
    [InlineData(PLAYMODETYPE.offRoad, 11, 17)]
    [InlineData(PLAYMODETYPE.offRoad, 15, 21)]
    [InlineData(PLAYMODETYPE.offRoad, 16, 24)]
    [InlineData(PLAYMODETYPE.offRoad, 20, 28)]
    [InlineData(PLAYMODETYPE.city, 21, 29)]
    [InlineData(PLAYMODETYPE.city, 40, 48)]
    [InlineData(PLAYMODETYPE.dailyMissions, 4, 4)]
    [InlineData(PLAYMODETYPE.easyParkingMode, 20, 20)]
    [InlineData(PLAYMODETYPE.hardParkingMode, 16, 16)]
    public void Slot_for_mode_and_level(PLAYMODETYPE mode, int number, int slot)
        => Assert.Equal(slot, LevelSlot.For(mode, number));

    [Fact]
    public void Training_and_offroad_share_the_28_slots_without_overlap()
    {
        // Training 5 opens the third block, 14 + 1 = 15, and off-road 11 follows its two training
        // slots at 14 + 3 = 17.
        var training = Enumerable.Range(1, 8).Select(LevelSlot.Training);
        var career = Enumerable.Range(1, 20).Select(LevelSlot.OffRoad);
        // Once sorted, the slots must be exactly 1 to 28, so a gap fails as surely as a duplicate.
        Assert.Equal(Enumerable.Range(1, 28), training.Concat(career).OrderBy(s => s));
    }

    [Theory]
    [InlineData(PLAYMODETYPE.training, 23)]
    [InlineData(PLAYMODETYPE.offRoad, 13)]
    [InlineData(PLAYMODETYPE.city, 41)]
    [InlineData(PLAYMODETYPE.dailyMissions, 6)]
    [InlineData(PLAYMODETYPE.easyParkingMode, 20)]
    [InlineData(PLAYMODETYPE.hardParkingMode, 16)]
    public void Current_slot_reads_the_level_the_game_holds(PLAYMODETYPE mode, int slot)
    {
        using var rt = new Runtime();
        rt.Store.SetInt("TrainLevel", 8);
        // Off-road and city both read this key: 9 becomes slot 13, and 33 becomes 41. The parking
        // modes get no key here and yield 20 and 16, the launch values of their loaded levels.
        rt.Store.SetInt("LevelLoaded", mode == PLAYMODETYPE.city ? 33 : 9);
        rt.Store.SetInt("DayDM", 6);
        Assert.Equal(slot, LevelSlot.Current(mode));
    }
}
