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

    // Locks and prompts
    public GameObject offroadlock, citymodelockbtn;
    public GameObject[] parkingLocked = new GameObject[2];
    public GameObject CareerLockedPanel, comp20lvl, easyparkingLocked, hardparkingLocked, unlock_allmodesbtn;
    public GameObject AcknowlegdmentPanel, loading, loadingwithadbreak, no_coinPanel, no_diamondPanel, AdsNotAvailablee;

    // Hints
    public GameObject[] Tutorialss = new GameObject[20];
    public GameObject[] allTut = new GameObject[4];
    public List<GameObject> TopBarBtns = new();
    public GameObject topBarfadeMain, topBarfadeImage;
    public List<GameObject> topBarfadeMainTraining = new();
    public Scrollbar sc;
    public GameObject[] slideBtns = new GameObject[4];

    // Level grids, indexed by level number − 1
    public List<GameObject> locksmode1 = new(), LevelsMode1 = new(), levelbtnsMode1 = new();
    public List<GameObject> locksmode2 = new(), LevelsMode2 = new(), LevelbtnMode2 = new();
    public List<GameObject> locksmode3 = new(), levelmode3 = new(), LevelbtnMode3 = new();
    public List<GameObject> locksParkingMode = new(), LevelsParkingMode = new(), levelbtParkingMode = new();
    public List<GameObject> locksParkingHardMode = new(), LevelsParkingHardMode = new(), levelbtParkingHardMode = new();
    /// <summary>Scroll views of the grids, same order as <see cref="Mode_OBJ"/>.</summary>
    public ScrollRect[] gridScrolls = new ScrollRect[5];

    // Top bar
    public Text coins, daimonds;

    // Video buttons, locked for 3 s when pressed
    public Button careerVideoBtn, cityVideoBtn, allModesVideoBtn;
    public Button[] parkingVideoBtns = new Button[2];

    // Screens of their own: the garage, the licences, the store, the unlock-all deals, the prompts and the quit prompt
    public GarageScreen garage;
    public LicencesScreen licences;
    public StoreScreen store;
    public DealsScreen deals;
    public PromptsScreen prompts;
    public QuitPrompt quitPrompt;

    // Controller state
    public GameObject currentPanel;
    public bool once;
    public SceneLoad sync;
    public bool careerLocked, CityLocked;
    public int num = 1;
    public int watchVideoForParkingMode;

    protected override void Awake()
    {
        instance = this;
        Guard.Run(HideLargeBanner);
        Guard.Run(RegisterRewards);
        Guard.Run(() =>
        {
            BalanceCounter.Attach(coins, Currency.Gold);
            BalanceCounter.Attach(daimonds, Currency.Gems);
            Wallet.Shortfall = Wallet.ShowPanel(c => c == Currency.Gold ? no_coinPanel : no_diamondPanel);
        });
    }

    /// <summary>The rewarded-video purposes this menu pays.</summary>
    void RegisterRewards()
    {
        RewardDispatch.Register(RewardedVideoPurpose.modewatchvideo, modewatchvideoreward);
        RewardDispatch.Register(RewardedVideoPurpose.watchadforcareer, modewatchvideorewardCareer);
        RewardDispatch.Register(RewardedVideoPurpose.unlockparkingMode, UnlockParkingMode);
        RewardDispatch.Register(RewardedVideoPurpose.unclokAllModes, unlockModes1);
    }

    /// <summary>The reward pop-up of this scene, when there is one.</summary>
    static void Acknowledge(string text, string type, int index = 0, int gold = 0, int gems = 0)
    {
        if (DisclaimerManager.instance != null) DisclaimerManager.instance.ShowAcknoledgePanel(text, type, index, gold, gems);
    }

    static void Show(GameObject go, bool on) { if (go != null) go.SetActive(on); }
    static bool Active(GameObject go) => go != null && go.activeSelf;
    internal static bool Tutorial => Prefs.GetInt(Keys.Tutorial) == 1;

    internal void Hint(int i, bool on) { if (i >= 0 && i < Tutorialss.Length) Show(Tutorialss[i], on); }
}
