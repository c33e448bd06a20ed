/*
 * Statics of Main shared across scenes; RunState.ResetAll assigns each of them its starting value
 * again, so an initialiser changed here has to be changed there too.
 */
namespace Kerbside.Game;

// Run-time state that outlives scenes but is never saved.
public partial class Main
{
    public static PLAYMODETYPE playModeType = PLAYMODETYPE.dailyMissions;
    public static int loadedLevel;
    public static int easyparkingLoadedLevel = 20;
    public static int hardparkingLoadedLevel = 16;
    public static bool showModePanel;
    public static int totalLevelmode1, totallevelmode2, totallevelmode3;
    public static bool isAppOpenShown = true;
    public static bool isMainOnce;
    public static bool check;
    public static Main instance;
}
