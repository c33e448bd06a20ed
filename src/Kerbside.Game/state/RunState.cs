namespace Kerbside.Game;

/// <summary>
/// Puts every cross-scene static back to the value it has when the process starts. The game itself
/// never calls this (the statics live as long as the process); tests call it before each case.
/// </summary>
public static class RunState
{
    static readonly List<Action> extra = new();

    /// <summary>
    /// Statics owned elsewhere add their reset here, typically from their class's static constructor:
    /// a class never touched still holds its initial values, so it needs no reset until it registers.
    /// </summary>
    public static void Register(Action reset)
    {
        if (reset == null) return;
        lock (extra) extra.Add(reset);
    }

    public static void ResetAll()
    {
        Main.playModeType = PLAYMODETYPE.dailyMissions;
        Main.loadedLevel = 0;
        Main.easyparkingLoadedLevel = 20;
        Main.hardparkingLoadedLevel = 16;
        Main.showModePanel = false;
        Main.totalLevelmode1 = 0;
        Main.totallevelmode2 = 0;
        Main.totallevelmode3 = 0;
        Main.isAppOpenShown = true;
        Main.isMainOnce = false;
        Main.check = false;
        Main.instance = null;

        Splash.isLowEndDevice = false;
        Splash.check1 = true;
        LoadingManager.phraseInd = 0;
        LoadingManager.instance = null;
        SettingScript.steering = false;
        UserProfileManager.GarrageSelected = false;
        Passenger.isPicked = false;

        Wallet.ResetHooks();
        GameBoot.ResetOptions();

        Action[] more;
        lock (extra) more = extra.ToArray();
        foreach (var reset in more) reset();
    }
}
