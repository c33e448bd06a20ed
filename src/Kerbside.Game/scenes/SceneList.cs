/*
 * Ties each scene number to the code that builds it. Register passes the runtime a builder for
 * each scene without running it, and the level scenes share LevelScenes.Build, told apart by the
 * number they pass.
 */
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The build list: seven scenes by number. Each scene's content is built by its own class.</summary>
public static class SceneList
{
    public const int First = 0, Menu = 1, Offroad = 2, City = 3, Missions = 4, Bonus = 5, Parking = 6;
    public const string MenuName = "Main";

    public static void Register(Runtime rt)
    {
        rt.Scenes.Register(new SceneDefinition(First, "Splash", SplashScene.Build));
        rt.Scenes.Register(new SceneDefinition(Menu, MenuName, MenuScene.Build));
        rt.Scenes.Register(new SceneDefinition(Offroad, "Offroad", () => LevelScenes.Build(Offroad)));
        rt.Scenes.Register(new SceneDefinition(City, "City", () => LevelScenes.Build(City)));
        rt.Scenes.Register(new SceneDefinition(Missions, "DailyMissions", () => LevelScenes.Build(Missions)));
        rt.Scenes.Register(new SceneDefinition(Bonus, "BonusLevel", () => LevelScenes.Build(Bonus)));
        rt.Scenes.Register(new SceneDefinition(Parking, "Parking", () => LevelScenes.Build(Parking)));
        // The session is looked up when the callback fires, not during Register, so the service
        // need not exist yet.
        rt.Scenes.SceneGone = () => rt.Service<GameSession>().ForgetGone();
    }
}
