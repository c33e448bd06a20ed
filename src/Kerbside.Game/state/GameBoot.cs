using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>What the command line asks of the game (the window passes it through).</summary>
public sealed class BootOptions
{
    /// <summary>"--level training:3" and the like: start that level directly, skipping splash and menu.</summary>
    public string Level;
    public bool Autopilot;
    /// <summary>"--fps": the frames-per-second label shows from the start.</summary>
    public bool ShowFps;
    public bool Offline;
    /// <summary>Flags the window does not know, as "--name" → value (or "" for a bare flag).</summary>
    public Dictionary<string, string> Extra = new();
    /// <summary>The definition tables; read from the content folder when first asked for if the program did not.</summary>
    public GameContent Content;
}

/// <summary>Starts the game on a runtime: registers the scenes and loads the first one.</summary>
public static partial class GameBoot
{
    public static BootOptions Options => GameSession.Current.Options;

    public static void Start(Runtime rt, BootOptions options)
    {
        rt.MakeCurrent();
        GameSession.Current.Options = options ?? new BootOptions();
        if (Options.Offline) rt.Device.ForceOffline = true;
        // Read and check the desktop settings once, before anything plays or draws.
        _ = PlayerOptions.Current;
        SceneList.Register(rt);
        if (DirectStart.TryStart(rt, Options.Level)) return;
        rt.Scenes.LoadImmediate(SceneList.First);
        // Asked for on the command line: counting from the first scene, not only once the menu builds it.
        if (Options.ShowFps) Guard.Run(() => FpsCounter.Build(), "frame counter");
    }

    /// <summary>
    /// How the subsystems reach each other, in one place: run once for every new session, so every
    /// runtime (the game's, a test's, a tool's) is wired the same.
    /// </summary>
    internal static void Wire(GameSession s)
    {
        s.Hooks.ContainerBuilt += RulesCollider.Attach;
        s.Hooks.ContainerBuilt += LevelTraffic.Extend;
        AdsWiring.Wire(s);
    }
}
