using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Scene 1 "Main": the menu.</summary>
public static class MenuScene
{
    public static void Build()
    {
        var go = new GameObject("Main");
        go.AddComponent<Main>();
    }
}
