using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Scene 0: loading screen, consent, ad controller.</summary>
public static class SplashScene
{
    public static void Build()
    {
        // Filled by the start-up work.
        new GameObject("Splash");
    }
}
