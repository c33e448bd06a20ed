using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The menu controller. Its areas live in Main.*.cs files; the objects below are set by the menu scene
/// when it is built (scenes/MenuScene.cs) and are only shown, hidden and read here.
/// </summary>
public partial class Main : Component
{
    // Panels
    public GameObject mainPanel, coinsPanel, carPanel, dummyMode, mode_panel, Submode, submodepannel;
    public GameObject levelPanel, mode3levels, levelselectpan, parkingLevels, parkingHardLevels;
    /// <summary>Grid views: 0 off-road, 1 city, 2 training, 3 easy parking, 4 hard parking.</summary>
    public GameObject[] Mode_OBJ = new GameObject[5];
    public List<GameObject> levelPanels = new();
    public GameObject dailyMissionPanel, SpecialOffer, Dailywatchvideo, appOpenBG, maincamera;

    // Prompts
    public GameObject AcknowlegdmentPanel, loadingwithadbreak, no_coinPanel, no_diamondPanel, AdsNotAvailablee;

    // Hints
    public GameObject[] Tutorialss = new GameObject[20];
    public GameObject[] allTut = new GameObject[4];
    public Scrollbar sc;
    public GameObject[] slideBtns = new GameObject[4];

    /// <summary>Scroll views of the grids, same order as <see cref="Mode_OBJ"/>.</summary>
    public ScrollRect[] gridScrolls = new ScrollRect[5];

    /// <summary>The balances and their dimming.</summary>
    public TopBar topBar;

    // Screens of their own: the garage, the licences, the store, the unlock-all deals, the prompts and the quit prompt
    public GarageScreen garage;
    public LicencesScreen licences;
    public LevelSelect levels;
    public ModeLocks modeLocks;
    public StoreScreen store;
    public DealsScreen deals;
    public PromptsScreen prompts;
    public QuitPrompt quitPrompt;

    // Controller state
    public GameObject currentPanel;
    public bool once;

    protected override void Awake()
    {
        instance = this;
        Guard.Run(HideLargeBanner);
        Guard.Run(() => Wallet.Shortfall = Wallet.ShowPanel(c => c == Currency.Gold ? no_coinPanel : no_diamondPanel));
    }

    /// <summary>The reward pop-up of this scene, when there is one.</summary>
    internal static void Acknowledge(string text, string type, int index = 0, int gold = 0, int gems = 0)
    {
        if (DisclaimerManager.instance != null) DisclaimerManager.instance.ShowAcknoledgePanel(text, type, index, gold, gems);
    }

    static void Show(GameObject go, bool on) { if (go != null) go.SetActive(on); }
    static bool Active(GameObject go) => go != null && go.activeSelf;
    internal static bool Tutorial => Prefs.GetInt(Keys.Tutorial) == 1;

    internal void Hint(int i, bool on) { if (i >= 0 && i < Tutorialss.Length) Show(Tutorialss[i], on); }
}
