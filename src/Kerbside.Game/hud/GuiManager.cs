using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>The level HUD controller. Its areas live in GuiManager.*.cs files.</summary>
public partial class GuiManager : Component
{
    public static GuiManager instance { get => GameSession.OrNull?.Scene.GuiManager; set => GameSession.Current.Scene.GuiManager = value; }
    /// <summary>The pause, settings or in-play reward panel is open; the level timer stands still.</summary>
    public static bool pause_bool { get => GameSession.Current.Level.pause; set => GameSession.Current.Level.pause = value; }

    /// <summary>Level containers, start poses and buses, as the scene supplies them.</summary>
    public LevelPlayParts parts = new();
    public SceneObject[] missionUIEachLevel = System.Array.Empty<SceneObject>();
    public SceneObject[] enableObjectsWithMissions = System.Array.Empty<SceneObject>();
    public SceneObject[] disableObjectsWithMissions = System.Array.Empty<SceneObject>();
    public SceneObject[] obejctsToDisableInTrainingLevel2 = System.Array.Empty<SceneObject>();

    // Panels and labels.
    public SceneObject PausePanel, SettingPanel, loadingPanel;
    public SceneObject noNetPanel2, openInternetDis;
    public SceneObject carstuntposterad;
    public SceneObject skip_panal;
    public Text[] currentLevelTexts = System.Array.Empty<Text>();
    public Text[] nextLevelTexts = System.Array.Empty<Text>();
    public Text adscounter;
    /// <summary>On-screen touch steering buttons and the steering wheel.</summary>
    public SceneObject[] btns = System.Array.Empty<SceneObject>();
    public SceneObject wheel;
    /// <summary>The six feature buttons and their rule prompts.</summary>
    public RuleFeatures features;
    /// <summary>Every gem and gold change of the level, the collectables and the end rewards.</summary>
    public LevelWallet wallet;

    // Run-time state of this level.
    public int currentLevel;
    public int offroadLevel;
    public int currenttrainlevel;
    public int currentMission;
    public int currentPlayer;
    public PhysicsBody player;
    /// <summary>Videos still to watch on the choice panel.</summary>
    public int counter = 2;
    /// <summary>Camera view 0, 1, 2 (2 the cockpit-side view).</summary>
    public int camInd;
    /// <summary>How far the headlights move forward for the cutscene in view 2.</summary>
    public float lightOffSet = 4.5f;

    /// <summary>The selected bus object.</summary>
    public SceneObject PlayerObject => currentPlayer >= 0 && currentPlayer < parts.playerCars.Length ? parts.playerCars[currentPlayer] : null;

    /// <summary>The way-points of the selected bus.</summary>
    public PlayersCube SelectedBusCube
    {
        get
        {
            int p = Prefs.GetInt(Keys.Player);
            return p >= 0 && p < parts.playerCars.Length && parts.playerCars[p] ? parts.playerCars[p].Get<PlayersCube>() : null;
        }
    }

    /// <summary>Headlights off and rule sounds stopped at the end of a level, on a failure and under the respawn offer.</summary>
    public void OffHeadLights() => features?.HeadLightsOff();
    public void StopRulesSounds() => features?.RulesSoundsOff();

    public void HideBus() { var p = PlayerObject; if (p) p.SetShown(false); }

    public void HideAllContainers()
    {
        foreach (var c in parts.levels) if (c) c.SetShown(false);
        foreach (var c in parts.Trainlevels) if (c) c.SetShown(false);
    }

    static GameManager GM => GameManager.instance;
    static BusLink Kit => GameManager.instance?.Bus ?? new BusLink();
}
