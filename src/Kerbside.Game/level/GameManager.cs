using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The level controller. Its areas live in GameManager.*.cs files.</summary>
public partial class GameManager : Component
{
    public static GameManager instance { get => GameSession.OrNull?.Scene.GameManager; set => GameSession.Current.Scene.GameManager = value; }
    /// <summary>Play is running; the level timer counts only while it is true.</summary>
    public static bool gameStart { get => GameSession.Current.Level.gameStart; set => GameSession.Current.Level.gameStart = value; }
    /// <summary>An end, fail, reward or pause panel covers the level.</summary>
    public static bool hideSteering { get => GameSession.Current.Level.hideSteering; set => GameSession.Current.Level.hideSteering = value; }
    /// <summary>Booster active: the chase camera widens its view.</summary>
    public static bool isNos { get => GameSession.Current.Level.isNos; set => GameSession.Current.Level.isNos = value; }

    // Level numbers of the level being played.
    public int currentLevel;
    public int curentlvlnum;
    public int LevelLoadedInt = 1;

    // Run-time flags of this level.
    public bool once;
    public bool onetimerespawn;
    public bool skipLevel;
    public bool noDropAnimations;
    public int currentPlayer;

    // Scene references: the HUD and the level objects this controller shows and hides.
    public SceneObject parachute;
    public SceneObject startenginebtn;
    public SceneObject controlspanel;
    public SceneObject tutorial;
    public SceneObject[] ruleBtns = System.Array.Empty<SceneObject>();
    public SceneObject steering_wheel;
    public Text leveltext;
    public Text[] leveltexts = System.Array.Empty<Text>();
    public Text current_lvl_num;
    public Text[] current_lvl_nums = System.Array.Empty<Text>();
    public AudioSource playHornAudioSource;
    public SceneObject[] uiElements = System.Array.Empty<SceneObject>();
    public SceneObject fadeIn;
    public SceneObject pauseArrow;
    /// <summary>Skip buttons of the pause and fail panels: 0 by video, 1 for 20 gems.</summary>
    public SceneObject[] skipBtns = System.Array.Empty<SceneObject>();
    /// <summary>The object carrying the driving camera.</summary>
    public SceneObject Cam;
    public ListenerMark AudioMS;

    // The bus's controller kit as the level sees it.
    public BusLink Bus = new();

    /// <summary>The respawn offer and the fail panel's buttons.</summary>
    public LevelRespawn respawn;
    /// <summary>The time limit and its clock.</summary>
    public LevelTimer timer;
    /// <summary>Rank pictures and rule marks of the milestone panels.</summary>
    public RankMarks ranks;

    /// <summary>A level controller with its parts, on a host the caller activates.</summary>
    public static GameManager AddTo(SceneObject host)
    {
        var gm = host.Attach<GameManager>();
        gm.respawn = host.Attach<LevelRespawn>();
        gm.respawn.gm = gm;
        gm.completePanel = host.Attach<CompletePanel>();
        gm.completePanel.gm = gm;
        gm.timer = host.Attach<LevelTimer>();
        gm.ranks = host.Attach<RankMarks>();
        gm.milestones = host.Attach<Milestones>();
        gm.milestones.gm = gm;
        return gm;
    }

    /// <summary>Set in the scene: the first-person view is on (the kit's dashboard camera).</summary>
    public static bool IsDashboardOn => instance?.Bus.DashboardOn?.Invoke() ?? false;
}

/// <summary>Marks where the camera's audio listener sits, so it can be switched off with the camera.</summary>
public sealed class ListenerMark : Component { }
