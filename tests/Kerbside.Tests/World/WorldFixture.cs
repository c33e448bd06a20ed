/*
 * Prepares the saved preferences and the static game state for one level, then registers the
 * scenes, loads the right one at once and runs a single frame. The state is set before loading, so
 * the scene finds it in place when it starts. The caller owns the returned Runtime.
 */
using Kerbside.Engine;
using Kerbside.Game;

namespace Kerbside.Tests.World;

/// <summary>Boots a level scene headless at a given level, the way the menu would leave the game.</summary>
static class WorldFixture
{
    public static Runtime Level(string kind, int number, int bus = 0)
    {
        var rt = new Runtime(new RuntimeOptions { RandomSeed = 1 });
        Prefs.SetInt(Keys.Player, bus);
        int scene = SceneList.Offroad;
        switch (kind)
        {
            case LevelKinds.Training: Main.playModeType = PLAYMODETYPE.training; Prefs.SetInt(Keys.TrainLevel, number); Main.loadedLevel = LevelSlot.Training(number); break;
            case LevelKinds.Offroad: Main.playModeType = PLAYMODETYPE.offRoad; Prefs.SetInt(Keys.LevelLoaded, number); Main.loadedLevel = LevelSlot.OffRoad(number); break;
            case LevelKinds.City: Main.playModeType = PLAYMODETYPE.city; Prefs.SetInt(Keys.LevelLoaded, number); scene = SceneList.City; break;
        }
        SceneList.Register(rt);
        rt.Scenes.LoadImmediate(scene);
        rt.Step(1 / 60f);
        return rt;
    }

    /// <summary>
    /// Read afresh from the static instance at each use, so it is meaningful only after Level has
    /// loaded a scene.
    /// </summary>
    public static LevelSceneContent Content => LevelSceneContent.instance;
    public static VehicleController Bus => Content.vehicle;

    /// <summary>Every off-road scene level as (kind, number).</summary>
    public static IEnumerable<object[]> OffroadLevels()
    {
        // Training levels 1 to 8 and off-road levels 1 to 20, 28 rows in all.
        for (int t = 1; t <= 8; t++) yield return new object[] { LevelKinds.Training, t };
        for (int n = 1; n <= 20; n++) yield return new object[] { LevelKinds.Offroad, n };
    }
}
