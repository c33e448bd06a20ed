using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Scenes 2 to 6: the level scenes.</summary>
public static class LevelScenes
{
    public static void Build(int sceneIndex)
    {
        new GameObject("Level" + sceneIndex);
    }
}
