using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Tests.Level;

namespace Kerbside.Tests.Failure;

/// <summary>A level of the plain fixture in a given mode, with the player driving (timer running).</summary>
static class FailureRig
{
    public static int SceneOf(PLAYMODETYPE mode) => mode switch
    {
        PLAYMODETYPE.city => SceneList.City,
        PLAYMODETYPE.dailyMissions => SceneList.Missions,
        PLAYMODETYPE.bunusLevel => SceneList.Bonus,
        PLAYMODETYPE.easyParkingMode or PLAYMODETYPE.hardParkingMode => SceneList.Parking,
        _ => SceneList.Offroad,
    };

    public static LevelFixture OpenLevel(PLAYMODETYPE mode, int level = 3, int gems = 0, int gold = 0, Action<LevelFixture> seed = null)
    {
        var f = new LevelFixture();
        LevelFixture.Mode = mode;
        f.store.SetInt(Keys.Tutoriall, 1);
        f.store.SetInt(Keys.TrainLevel, mode == PLAYMODETYPE.training ? level : 1);
        f.store.SetInt(Keys.LevelLoaded, mode is PLAYMODETYPE.training ? 1 : level);
        f.store.SetInt(Keys.DayDM, level);
        Main.easyparkingLoadedLevel = mode == PLAYMODETYPE.easyParkingMode ? level : 0;
        Main.hardparkingLoadedLevel = mode == PLAYMODETYPE.hardParkingMode ? level : 0;
        seed?.Invoke(f);
        f.Load(SceneOf(mode));
        // Past the loading cover (and its start-of-level gems), then set the wallet of the case.
        f.Run(0.6f);
        f.store.SetInt(Keys.Daimonds, gems);
        f.store.SetInt(Keys.Coins, gold);
        f.Gm.timer.StartTimer();
        return f;
    }

    public static LevelFail Fail => LevelFail.instance;

    public static SceneObject Thing(string tag) => new("Obstacle") { tag = tag };

    /// <summary>A hit, and the moment the view stays on it before the panels.</summary>
    public static void HitAndHold(LevelFixture f, string tag)
    {
        Fail.Hit(Thing(tag));
        f.Run(LevelFail.HitHoldSeconds + 0.05f);
    }

    public static bool Showing(SceneObject go) => go && go.shownInTree;
}
