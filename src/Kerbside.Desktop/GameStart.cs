using Kerbside.Engine;
using Kerbside.Engine.Automation;
using Kerbside.Game;

namespace Kerbside.Desktop;

/// <summary>
/// What the game needs before its first step, read on workers while the window opens: the content
/// tables and the player's store (neither touches the GPU). <see cref="Join"/> waits for both and
/// makes the runtime; a broken required content file ends the start there, before the window shows.
/// </summary>
public sealed class GameStart : IDisposable
{
    readonly Task<GameContent> content;
    readonly Task<IKeyValueStore> store;
    readonly CommandLine cl;
    readonly Log log;
    readonly string dataDir;
    readonly IReadOnlyList<ScriptCommand> script;
    /// <summary>The steps before the first frame, for the log.</summary>
    public StartupSplit Split { get; }

    public Runtime Runtime { get; private set; }
    /// <summary>How long the workers took, milliseconds (for the start-up log).</summary>
    public double ContentMs, StoreMs;
    public ScriptRunner Runner { get; private set; }

    GameStart(CommandLine cl, Log log, string dataDir, IReadOnlyList<ScriptCommand> script, StartupSplit split)
    {
        Split = split;
        this.cl = cl;
        this.log = log;
        this.dataDir = dataDir;
        this.script = script;
        content = Task.Run(() => Timed(() => GameContent.Load(ContentRoot.Path, log), out ContentMs));
        // Never fails: a store that cannot be written plays from memory, and the menu says so.
        store = Task.Run(() => Timed(() => (IKeyValueStore)SavingStore.Open(Path.Combine(dataDir, "store.db"), log), out StoreMs));
    }

    static T Timed<T>(Func<T> work, out double ms)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        try { return work(); }
        finally { ms = clock.Elapsed.TotalMilliseconds; }
    }

    public static GameStart Begin(CommandLine cl, Log log, string dataDir, IReadOnlyList<ScriptCommand> script, StartupSplit split) => new(cl, log, dataDir, script, split);

    /// <summary>
    /// Waits for the content and the store and makes the runtime. False, with the errors on the
    /// terminal, when a required content file is broken or --level names no level of the mode table:
    /// the game must not start (exit code 2 either way).
    /// </summary>
    public bool Join()
    {
        if (Runtime != null) return true;
        try { cl.Content = content.GetAwaiter().GetResult(); }
        catch (ContentException e)
        {
            log.Error($"content is broken: {e.Message}");
            Console.Error.WriteLine($"kerbside: cannot start, a content file in {ContentRoot.Path} is broken:");
            foreach (var error in e.Errors) Console.Error.WriteLine($"  {error}");
            return false;
        }
        if (cl.Level != null && !DirectStart.TryParse(cl.Level, cl.Content.Modes, out _, out var levelError))
        {
            Console.Error.WriteLine($"kerbside: --level: {levelError}");
            Console.Error.WriteLine("Run with --help for the flags.");
            return false;
        }
        Split.Mark("content and store");
        Runtime = new Runtime(new RuntimeOptions { Store = store.GetAwaiter().GetResult(), Log = log, Offline = cl.Offline, DataDir = dataDir });
        if (cl.Now is DateTime now) Runtime.Device.SetNow(now);
        Runner = script == null ? null : new ScriptRunner(Runtime, script, Path.GetFileName(cl.ScriptPath));
        return true;
    }

    /// <summary>The runtime, and with it the store (its last values saved); the store alone when no runtime was made.</summary>
    public void Dispose()
    {
        if (Runtime != null) { Runtime.Dispose(); return; }
        try { store.GetAwaiter().GetResult().Dispose(); }
        catch (Exception e) { log.Warning($"closing the store: {e.Message}"); }
    }
}
