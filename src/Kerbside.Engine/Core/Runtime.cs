namespace Kerbside.Engine;

public sealed class RuntimeOptions
{
    public IKeyValueStore? Store;
    public IAudioBackend? Audio;
    public Log? Log;
    public int? RandomSeed;
    public Func<DateTime>? Clock;
    public bool Offline;
    public string? DataDir;
}

/// <summary>
/// One running game: every engine service, and the frame loop. <see cref="Current"/> is the one the
/// static accessors (Time, Prefs, SceneDirector…) use; tests create a fresh one per case. Current is
/// kept per flow of control, so tests running side by side each see their own runtime.
/// </summary>
public sealed class Runtime : IDisposable
{
    static readonly AsyncLocal<Runtime?> current = new();
    /// <summary>The runtime of this flow of control; null before one is made (a tool, a table test).</summary>
    public static Runtime? Current => current.Value;
    /// <summary>The runtime the engine's static accessors need: one must be running.</summary>
    public static Runtime Active => current.Value ?? throw new InvalidOperationException("no game runtime on this thread: create a Runtime first");
    static void SetCurrent(Runtime rt) { if (current.Value != rt) current.Value = rt; }

    readonly Dictionary<Type, object> services = new();

    public Log Log { get; }
    public FrameClock Clock { get; } = new();
    public World World { get; }
    public Scheduler Scheduler { get; }
    public SceneSystem Scenes { get; }
    public IKeyValueStore Store { get; set; }
    public DeviceServices Device { get; }
    public InputState Input { get; } = new();
    public UiSystem Ui { get; }
    public PhysicsSystem Physics { get; }
    public IAudioBackend Audio { get; set; }
    public SceneLook Look { get; } = new();
    public bool AudioPaused { get; set; }
    public AudioMix Mix { get; } = new();
    public DisplayRequest Display { get; } = new();
    /// <summary>Blocks the game adds to <c>dump</c> ("settings"…): each writes one JSON value.</summary>
    public Dictionary<string, Action<System.Text.Json.Utf8JsonWriter>> DumpSections { get; } = new();
    /// <summary>The window itself has focus (a full-screen ad taking the focus does not change it).</summary>
    public bool WindowFocused { get; private set; } = true;
    public AudioHistory AudioHistory { get; } = new();
    public string? DataDir { get; }
    public bool HasFocus { get; private set; } = true;

    /// <summary>Hooks for subsystems that tick with the frame (ads, tweens, the vehicle kit).</summary>
    public event Action? BeforeUpdate, AfterUpdate;

    public Runtime(RuntimeOptions? o = null)
    {
        o ??= new RuntimeOptions();
        Log = o.Log ?? new Log();
        SetCurrent(this);
        World = new World(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneSystem(this);
        Ui = new UiSystem(this);
        Physics = new PhysicsSystem(this);
        Store = o.Store ?? new MemoryStore();
        Audio = o.Audio ?? new SilentAudio();
        Device = new DeviceServices(Log, o.RandomSeed) { ForceOffline = o.Offline };
        if (o.Clock != null) Device.Clock = o.Clock;
        DataDir = o.DataDir;
    }

    /// <summary>Makes this runtime the one the static accessors use.</summary>
    public void MakeCurrent() => SetCurrent(this);

    /// <summary>
    /// This runtime's one object of type T, made on first use. The game keeps its session here, so the
    /// engine holds the game's state without knowing its type, and a new runtime starts with none.
    /// </summary>
    public T Service<T>() where T : class, new()
    {
        if (services.TryGetValue(typeof(T), out var s)) return (T)s;
        var made = new T();
        services[typeof(T)] = made;
        return made;
    }

    /// <summary>Puts a ready-made service in place (the game's boot, or a test's own).</summary>
    public void SetService<T>(T service) where T : class => services[typeof(T)] = service;

    /// <summary>
    /// One frame, in this order:
    /// 1 input edges; 2 time advances; 3 a requested scene switch happens (its objects OnCreated/OnEnable as
    /// they are built); 4 Start of components new since the last frame; 5 UI shortcuts; 6 physics
    /// (movement, zones, bumps); 7 Update; 8 timed calls due, then routines; 9 FinalUpdate;
    /// 10 destroyed objects are removed; 11 audio.
    /// </summary>
    public void Step(float realDeltaSeconds)
    {
        SetCurrent(this);
        Input.BeginFrame();
        Clock.Advance(realDeltaSeconds);
        Scenes.Pump();
        World.RunStarts();
        Ui.HandleShortcuts();
        Physics.Step(Clock.deltaTime);
        BeforeUpdate?.Invoke();
        World.RunUpdates(late: false);
        World.RunStarts();
        Scheduler.Tick();
        World.RunUpdates(late: true);
        AfterUpdate?.Invoke();
        World.FlushDestroyed();
        (Store as SavingStore)?.Tick(realDeltaSeconds);
        Audio.Update();
        Input.EndFrame();
    }

    /// <summary>Runs frames of 1/60 s until the given real seconds have passed.</summary>
    public void RunFor(float seconds, float frame = 1f / 60f)
    {
        int frames = (int)MathF.Ceiling(seconds / frame - 1e-4f);
        for (int i = 0; i < frames; i++) Step(frame);
    }

    /// <summary>The player switched to another window, or back.</summary>
    public void SetWindowFocus(bool focus)
    {
        WindowFocused = focus;
        SetFocus(focus);
    }

    /// <summary>The window gained or lost focus (also used by full-screen ads).</summary>
    public void SetFocus(bool focus)
    {
        if (HasFocus == focus) return;
        HasFocus = focus;
        World.BroadcastFocus(focus);
    }

    public void Dispose()
    {
        Store?.Dispose();
        Log.Close();
        if (Current == this) current.Value = null;
    }
}
