/*
 * Checks that the game's static-looking state belongs to the current runtime and not to the
 * process. Dirty changes a set of members and AssertFresh expects their launch values, both acting
 * on whichever runtime is current for the calling thread. The tests put runtimes one after
 * another, side by side and on parallel threads, and finally ask for state with no runtime at all.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.State;

/// <summary>Each runtime carries its own session: a new run starts clean and two runs never meet.</summary>
public class GameSessionTests
{
    /// <summary>
    /// Each value here differs from the one AssertFresh expects, so a member added to one method
    /// belongs in the other too.
    /// </summary>
    static void Dirty()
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
        Main.selectedDemoCar = 3;
        Splash.isLowEndDevice = true;
        Splash.check1 = false;
        LoadingManager.phraseInd = 5;
        SettingScript.steering = true;
        UserProfileManager.GarrageSelected = true;
        Passenger.isPicked = true;
        GameManager.gameStart = false;
        Bus_Character_Movement.move = true;
        ControlsScript.check = false;
        Wallet.Shortfall = _ => { };
        // Leaves one entry in LevelAds.Calls, which the tests count later.
        LevelAds.ShowInterstitial();
    }

    /// <summary>
    /// Several launch values are not zero or false, such as 20, 16 and gameStart, so merely
    /// clearing the state would not pass.
    /// </summary>
    static void AssertFresh()
    {
        Assert.Equal(PLAYMODETYPE.dailyMissions, Main.playModeType);
        Assert.Equal(0, Main.loadedLevel);
        Assert.Equal(20, Main.easyparkingLoadedLevel);
        Assert.Equal(16, Main.hardparkingLoadedLevel);
        Assert.False(Main.showModePanel);
        Assert.Equal(new[] { 0, 0, 0 }, new[] { Main.totalLevelmode1, Main.totallevelmode2, Main.totallevelmode3 });
        Assert.True(Main.isAppOpenShown);
        Assert.False(Main.isMainOnce);
        Assert.False(Main.check);
        Assert.Equal(0, Main.selectedDemoCar);
        Assert.False(Splash.isLowEndDevice);
        Assert.True(Splash.check1);
        Assert.Equal(0, LoadingManager.phraseInd);
        Assert.False(SettingScript.steering);
        Assert.False(UserProfileManager.GarrageSelected);
        Assert.False(Passenger.isPicked);
        Assert.True(GameManager.gameStart);
        Assert.False(Bus_Character_Movement.move);
        Assert.True(ControlsScript.check);
        Assert.Null(Wallet.Shortfall);
        Assert.Empty(LevelAds.Calls);
    }

    [Fact]
    public void A_new_runtime_starts_from_the_initial_values_whatever_the_last_one_left()
    {
        using (new Runtime()) Dirty();
        using var next = new Runtime();
        AssertFresh();
    }

    [Fact]
    public void Two_live_runtimes_share_no_state()
    {
        using var a = new Runtime();
        using var b = new Runtime();
        // The statics follow the current runtime, and b was created last, so a has to be chosen
        // before it is dirtied.
        a.MakeCurrent();
        Dirty();
        b.MakeCurrent();
        AssertFresh();
        a.MakeCurrent();
        // Returning to a shows that its state was kept, not wiped when b became current.
        Assert.Equal(PLAYMODETYPE.city, Main.playModeType);
        Assert.Single(LevelAds.Calls);
    }

    [Fact]
    public void Runtimes_on_parallel_threads_each_see_their_own_session()
    {
        var modes = new[] { PLAYMODETYPE.city, PLAYMODETYPE.offRoad, PLAYMODETYPE.training, PLAYMODETYPE.easyParkingMode };
        var seen = new PLAYMODETYPE[modes.Length];
        Parallel.For(0, modes.Length, i =>
        {
            using var rt = new Runtime();
            Main.playModeType = modes[i];
            // Many steps with yields make the runs overlap, so a shared static would be
            // overwritten by another thread. Each run writes only its own element of seen.
            for (int f = 0; f < 200; f++) { rt.Step(1 / 60f); Thread.Yield(); }
            seen[i] = Main.playModeType;
        });
        Assert.Equal(modes, seen);
    }

    [Fact]
    public void Game_state_asked_for_without_a_runtime_says_so()
    {
        Exception e = null;
        var t = new Thread(() => e = Record.Exception(() => Main.playModeType));
        // A new thread normally inherits the execution context; suppressing the flow stops a
        // runtime carried there from reaching it.
        using (ExecutionContext.SuppressFlow()) t.Start();
        t.Join();
        Assert.IsType<InvalidOperationException>(e);
        Assert.Contains("no runtime", e.Message);
    }
}
