/*
 * Checks that RunState.ResetAll puts the game's run-wide values back to their starting values. The
 * one test moves each value it looks at away from its default, resets, and compares, so a value
 * that ResetAll skipped would show as a leftover.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.State;

public class RunStateTests
{
    [Fact]
    public void Reset_restores_every_initial_value()
    {
        Main.playModeType = PLAYMODETYPE.city;
        Main.loadedLevel = 17;
        Main.easyparkingLoadedLevel = 3;
        Main.hardparkingLoadedLevel = 4;
        Main.showModePanel = true;
        Main.totalLevelmode1 = Main.totallevelmode2 = Main.totallevelmode3 = 20;
        Main.isAppOpenShown = false;
        Main.isMainOnce = true;
        Main.check = true;
        Splash.isLowEndDevice = true;
        Splash.check1 = false;
        LoadingManager.phraseInd = 5;
        SettingScript.steering = true;
        UserProfileManager.GarrageSelected = true;
        Passenger.isPicked = true;
        Wallet.Shortfall = _ => { };
        // The counter ends at 1 only if the registered callback ran, and ran just once.
        int extra = 0;
        RunState.Register(() => extra++);

        RunState.ResetAll();

        Assert.Equal(PLAYMODETYPE.dailyMissions, Main.playModeType);
        Assert.Equal(0, Main.loadedLevel);
        // Not every starting value is zero or false: the two parking levels go back to 20 and 16,
        // and isAppOpenShown and check1 to true.
        Assert.Equal(20, Main.easyparkingLoadedLevel);
        Assert.Equal(16, Main.hardparkingLoadedLevel);
        Assert.False(Main.showModePanel);
        Assert.Equal(new[] { 0, 0, 0 }, new[] { Main.totalLevelmode1, Main.totallevelmode2, Main.totallevelmode3 });
        Assert.True(Main.isAppOpenShown);
        Assert.False(Main.isMainOnce);
        Assert.False(Main.check);
        Assert.False(Splash.isLowEndDevice);
        Assert.True(Splash.check1);
        Assert.Equal(0, LoadingManager.phraseInd);
        Assert.False(SettingScript.steering);
        Assert.False(UserProfileManager.GarrageSelected);
        Assert.False(Passenger.isPicked);
        Assert.Null(Wallet.Shortfall);
        Assert.Equal(1, extra);
    }
}
