/*
 * Turns a level kind and number into a running scene for tests. Scene puts the play mode and
 * number into the static fields and preferences that the kind uses, loads the matching scene and
 * steps one frame; after that Content reaches the scene's levels and bus. The row lists feed xUnit
 * theories, and a test can attach HitLog to the bus to collect its collisions.
 */
using Kerbside.Engine;
using Kerbside.Game;

namespace Kerbside.Tests.Levels;

/// <summary>Boots the city, mission, bonus or parking scene headless at one level, as the menu leaves the game.</summary>
static class LevelsFixture
{
    /// <param name="content">Other tables to play by; the game's own when null.</param>
    public static Runtime Scene(string kind, int number, bool bonus = false, GameContent content = null)
    {
        // The fixed seed keeps random choices the same from run to run.
        var rt = new Runtime(new RuntimeOptions { RandomSeed = 1 });
        if (content != null) GameBoot.Options.Content = content;
        Prefs.SetInt(Keys.Player, 0);
        int scene;
        switch (kind)
        {
            case LevelKinds.City:
                Main.playModeType = PLAYMODETYPE.city; Prefs.SetInt(Keys.LevelLoaded, number); scene = SceneList.City; break;
            case LevelKinds.Mission:
                Main.playModeType = bonus ? PLAYMODETYPE.bunusLevel : PLAYMODETYPE.dailyMissions; Prefs.SetInt(Keys.DayDM, number);
                scene = bonus ? SceneList.Bonus : SceneList.Missions; break;
            case LevelKinds.EasyParking:
                Main.playModeType = PLAYMODETYPE.easyParkingMode; Main.easyparkingLoadedLevel = number; scene = SceneList.Parking; break;
            // Any kind not named above lands here, off-road included, and is started as hard
            // parking.
            default:
                Main.playModeType = PLAYMODETYPE.hardParkingMode; Main.hardparkingLoadedLevel = number; scene = SceneList.Parking; break;
        }
        SceneList.Register(rt);
        rt.Scenes.LoadImmediate(scene);
        rt.Step(1 / 60f);
        return rt;
    }

    public static LevelSceneContent Content => LevelSceneContent.instance;

    /// <summary>
    /// Range takes a start and a count, so the city levels are 21 to 40.
    /// </summary>
    public static IEnumerable<object[]> CityLevels() => Enumerable.Range(21, 20).Select(n => new object[] { LevelKinds.City, n });
    public static IEnumerable<object[]> MissionLevels() => Enumerable.Range(1, 7).Select(n => new object[] { LevelKinds.Mission, n });
    public static IEnumerable<object[]> ParkingLevels()
        => Enumerable.Range(1, 20).Select(n => new object[] { LevelKinds.EasyParking, n })
            .Concat(Enumerable.Range(1, 20).Select(n => new object[] { LevelKinds.HardParking, n }));
    public static IEnumerable<object[]> AllLevels() => CityLevels().Concat(MissionLevels()).Concat(ParkingLevels());
}

/// <summary>Remembers what the bus ran into.</summary>
sealed class HitLog : Component
{
    public readonly List<string> hits = new();
    /// <summary>
    /// Adds one line per bump, so repeated contact with the same object counts again.
    /// </summary>
    protected override void OnBump(Collision c) => hits.Add($"{Time.time:0.0}s {c.sceneObject.Path} ({c.sceneObject.tag}) at {c.impactSpeed:0.0} m/s");
}
