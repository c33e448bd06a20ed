using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// One run of the game: the state that outlives a scene but is never saved, the live controller of each
/// scene, and the hooks the subsystems set for each other. The runtime holds it (<see cref="Current"/>),
/// so a new run, or a test's new runtime, starts from a fresh one and nothing is ever reset by hand.
/// The old static names (<c>Main.playModeType</c>, <c>GameManager.instance</c>…) read and write here.
/// </summary>
public sealed class GameSession
{
    /// <summary>The running game's session, made and wired on first use.</summary>
    public static GameSession Current => (Runtime.Current ?? throw new InvalidOperationException(
        "no runtime: the game's state lives in a runtime; create one first")).Service<GameSession>();

    /// <summary>The session when a runtime is running, else null (for accessors that may be asked late).</summary>
    public static GameSession OrNull => Runtime.Current?.Service<GameSession>();

    public GameSession() => GameBoot.Wire(this);

    /// <summary>What the command line asked of this run.</summary>
    public BootOptions Options = new();

    // The mode and level being played, and the menu's flags between scenes.
    public PLAYMODETYPE playModeType = PLAYMODETYPE.dailyMissions;
    public int loadedLevel;
    public int easyparkingLoadedLevel = 20;
    public int hardparkingLoadedLevel = 16;
    public bool showModePanel;
    public int totalLevelmode1, totallevelmode2, totallevelmode3;
    public bool isAppOpenShown = true;
    public bool isMainOnce;
    public bool check;
    /// <summary>The bus the garage shows for a test drive.</summary>
    public int selectedDemoCar;
    /// <summary>2000 MB of memory or less; decided once per launch by the splash.</summary>
    public bool isLowEndDevice;
    /// <summary>True from launch until a level returns to the menu through its next or menu buttons.</summary>
    public bool check1 = true;
    /// <summary>The general tip the loading screen showed last.</summary>
    public int phraseInd;
    /// <summary>The last steering choice made in the settings panel during this launch was the wheel.</summary>
    public bool steering;
    /// <summary>The licence panel was opened from the garage rather than from the main menu.</summary>
    public bool GarrageSelected;
    /// <summary>The last steering choice of this launch was the buttons / the tilt.</summary>
    public bool touchbtns, tilt;
    /// <summary>The desktop settings, read (and checked) from the store on first use.</summary>
    public PlayerOptions PlayerOptions;
    // Built once, they last the whole run.
    public SoundManager SoundManager;
    public FpsCounter FpsCounter;

    public readonly LevelFlags Level = new();
    public readonly SceneControllers Scene = new();
    public readonly GameHooks Hooks = new();
    public readonly LevelHooks LevelLinks = new();
    public readonly SessionRecords Records = new();

    /// <summary>
    /// Once a scene has gone: lets go of its objects (destroyed ones read as null already), so none of
    /// it stays reachable while the next scene is built.
    /// </summary>
    public void ForgetGone()
    {
        Scene.ForgetGone();
        Level.ForgetGone();
        Hooks.ForgetGone();
        LevelLinks.ForgetGone();
        Records.ForgetGone();
    }

    /// <summary>Null for a destroyed object, else the object.</summary>
    internal static T Live<T>(T o) where T : EngineObject => o is { IsDestroyed: true } ? null : o;

    /// <summary>Whether a hook is a method of a destroyed object.</summary>
    internal static bool Gone(Delegate d) => d?.Target is EngineObject { IsDestroyed: true };
}

/// <summary>Flags of the level in play, read across its components.</summary>
public sealed class LevelFlags
{
    public bool gameStart = true, hideSteering, isNos;
    public bool pause;
    // The bus and its passengers.
    public bool move, off_path, final_Park, Reverse_control_bool, checkpickCond;
    public bool isPicked, aniOncePlay;
    // The gear toggle: forward gear, reverse engaged, control layout checked.
    public bool forwardGear = true, indashboard, CheckControl;
    /// <summary>Place the chosen level when a level scene is built (tools that show a scene turn it off).</summary>
    public bool PlaceLevelOnBuild = true;
    public LevelContainer container;
    public readonly List<TrafficGap> trafficGaps = new();
    public readonly List<BoxShape> buses = new();
    public int busFrame = -1;

    internal void ForgetGone()
    {
        container = GameSession.Live(container);
        trafficGaps.RemoveAll(g => g.IsDestroyed);
        buses.RemoveAll(b => b.IsDestroyed);
    }
}

/// <summary>The live controller of each scene and its parts; null when the scene holding it is gone.</summary>
public sealed class SceneControllers
{
    public Main Main;
    public GameManager GameManager;
    public GuiManager GuiManager;
    public Bus_Character_Movement Bus;
    public LevelFail LevelFail;
    public ControlsScript Controls;
    public DashboardView Dashboard;
    public TutorialHints Tutorial;
    public AnimationController Animation;
    public LevelSceneContent LevelContent;
    public LoadingManager Loading;
    public ChangeSkybox Sky;
    public DisclaimerManager Disclaimer;
    public Ads_Manager Ads;
    public ANALYTICS Analytics;

    internal void ForgetGone()
    {
        Main = GameSession.Live(Main); GameManager = GameSession.Live(GameManager); GuiManager = GameSession.Live(GuiManager);
        Bus = GameSession.Live(Bus); LevelFail = GameSession.Live(LevelFail); Controls = GameSession.Live(Controls);
        Dashboard = GameSession.Live(Dashboard); Tutorial = GameSession.Live(Tutorial); Animation = GameSession.Live(Animation);
        LevelContent = GameSession.Live(LevelContent); Loading = GameSession.Live(Loading); Sky = GameSession.Live(Sky);
        Disclaimer = GameSession.Live(Disclaimer); Ads = GameSession.Live(Ads); Analytics = GameSession.Live(Analytics);
    }
}

/// <summary>Hooks one subsystem sets so another can reach it without knowing it.</summary>
public sealed class GameHooks
{
    // Set by the daily reward calendar: whether a reward is due, how to open it, whether it shows.
    public Func<bool> dailyRewardDue;
    public Action showDailyReward;
    public Func<bool> dailyRewardPanelShowing;
    public Func<int, string, Sprite> GreetingDisPlaySprite = DisclaimerManager.DefaultCatalogPicture;
    public Func<int, Color> MirrorColor = DisclaimerManager.DefaultCurtainColor;
    public Action<Currency, int> WalletChanged;
    public Action<string, int, int> Acknowledge;
    public Action<Currency> Shortfall;
    /// <summary>Fired when a level container has been built (rule zones, traffic, ads attach here).</summary>
    public Action<LevelContainer> ContainerBuilt;
    /// <summary>The fail panel's hook for the bus.</summary>
    public Action LevelFailLink;

    internal void ForgetGone()
    {
        if (GameSession.Gone(LevelFailLink)) LevelFailLink = null;
    }
}

/// <summary>The few places where level play reaches other subsystems, each with a safe default.</summary>
public sealed class LevelHooks
{
    public Func<bool> IsLowEndDevice = () => GameSession.Current.isLowEndDevice;
    public Action ClearMenuCheck = () => GameSession.Current.check1 = false;
    public Func<IEnumerable<SceneObject>> WeatherAssets = () => Array.Empty<SceneObject>();
    public Func<bool> HasWaterfall = () => false;
    public Func<IEnumerable<SceneObject>> Waterfalls = () => Array.Empty<SceneObject>();
    public Action PlayBrakeSound = () => SoundManager.instance?.PlayBrakeSound();
    public Action<float> PlayBusCollisionSound = speed => SoundManager.instance?.PlayBusCollisionSound(speed);
    public Action<string, string, int, int, int> ShowAcknowledge = NoAcknowledge;
    static readonly Action<string, string, int, int, int> NoAcknowledge = (_, _, _, _, _) => { };
    public Func<bool> FailPanelShowing = () => false;
    public Func<bool> SteeringSetting = () => GameSession.Current.steering;
    public Func<bool> ForwardToggleInUse = () => ControlsScript.CheckControl;
    public Action HideForwardImage = () => { var f = ControlsScript.instance?.forwardImg; if (f) f.SetShown(false); };
    // Ads and analytics from level play.
    public Action<string> AdForward = _ => { };
    public Func<bool> AdManagerExists = () => Ads_Manager.Live != null;
    public Action<RewardedVideoPurpose> RequestRewardedVideo = _ => { };
    public Action<RewardedVideoPurpose> SetPurpose = p => { if (Ads_Manager.Live != null) Ads_Manager.Live.rewardVideoFor = p; };
    public Action<string> EventForward = _ => { };

    /// <summary>The panel's hook of a scene that has gone goes back to doing nothing, as before it was set.</summary>
    internal void ForgetGone()
    {
        if (GameSession.Gone(ShowAcknowledge)) ShowAcknowledge = NoAcknowledge;
    }
}

/// <summary>What this run did, kept for the dump and tests, and the live handlers of rewarded videos.</summary>
public sealed class SessionRecords
{
    public readonly List<string> AdCalls = new();
    public readonly List<string> Events = new();
    public readonly List<(Currency currency, Text label)> WalletLabels = new();
    public readonly Dictionary<RewardedVideoPurpose, RewardDispatch.Entry> RewardHandlers = new();

    /// <summary>A handler whose owner was destroyed is never paid; a label of a gone scene is never written.</summary>
    internal void ForgetGone()
    {
        foreach (var (purpose, e) in RewardHandlers.ToList())
            if (e.owner is { IsDestroyed: true }) RewardHandlers.Remove(purpose);
        WalletLabels.RemoveAll(l => l.label is { IsDestroyed: true });
    }
}
