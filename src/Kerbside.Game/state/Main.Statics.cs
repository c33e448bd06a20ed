/*
 * Forwards each static to the current runtime's GameSession and stores nothing itself, so
 * switching runtime switches every value at once. A new session starts from the field defaults in
 * GameSession, and apart from reading instance, any access throws InvalidOperationException while
 * no runtime exists.
 */
namespace Kerbside.Game;

// Run-time state that outlives scenes but is never saved: it lives in the session.
public partial class Main
{
    public static PLAYMODETYPE playModeType { get => GameSession.Current.playModeType; set => GameSession.Current.playModeType = value; }
    /// <summary>
    /// Holds a layout slot rather than a level number: by LevelSlot's numbering, off-road level 1
    /// is slot 3.
    /// </summary>
    public static int loadedLevel { get => GameSession.Current.loadedLevel; set => GameSession.Current.loadedLevel = value; }
    /// <summary>
    /// LevelSlot.CurrentNumber reads this directly for easy parking, not from a stored key, so a
    /// new session begins at 20 again.
    /// </summary>
    public static int easyparkingLoadedLevel { get => GameSession.Current.easyparkingLoadedLevel; set => GameSession.Current.easyparkingLoadedLevel = value; }
    public static int hardparkingLoadedLevel { get => GameSession.Current.hardparkingLoadedLevel; set => GameSession.Current.hardparkingLoadedLevel = value; }
    public static bool showModePanel { get => GameSession.Current.showModePanel; set => GameSession.Current.showModePanel = value; }
    public static int totalLevelmode1 { get => GameSession.Current.totalLevelmode1; set => GameSession.Current.totalLevelmode1 = value; }
    public static int totallevelmode2 { get => GameSession.Current.totallevelmode2; set => GameSession.Current.totallevelmode2 = value; }
    public static int totallevelmode3 { get => GameSession.Current.totallevelmode3; set => GameSession.Current.totallevelmode3 = value; }
    public static bool isAppOpenShown { get => GameSession.Current.isAppOpenShown; set => GameSession.Current.isAppOpenShown = value; }
    public static bool isMainOnce { get => GameSession.Current.isMainOnce; set => GameSession.Current.isMainOnce = value; }
    public static bool check { get => GameSession.Current.check; set => GameSession.Current.check = value; }
    /// <summary>
    /// Reading gives null without a runtime, so late callers can test it; writing still throws.
    /// </summary>
    public static Main instance { get => GameSession.OrNull?.Scene.Main; set => GameSession.Current.Scene.Main = value; }
}
