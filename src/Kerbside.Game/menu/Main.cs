using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The menu controller. Its areas live in Main.*.cs files; the objects below are set by the menu scene
/// when it is built (scenes/MenuScene.cs) and are only shown, hidden and read here.
/// </summary>
public partial class Main : Component
{
    // Panels
    public SceneObject mainPanel, coinsPanel, carPanel, dummyMode, mode_panel, Submode, submodepannel;
    public SceneObject levelPanel, mode3levels, levelselectpan, parkingLevels, parkingHardLevels;
    /// <summary>Grid views: 0 off-road, 1 city, 2 training, 3 easy parking, 4 hard parking.</summary>
    public SceneObject[] Mode_OBJ = new SceneObject[5];
    public List<SceneObject> levelPanels = new();
    public SceneObject dailyMissionPanel, SpecialOffer, Dailywatchvideo, appOpenBG, maincamera;

    // Prompts
    public SceneObject AcknowlegdmentPanel, loadingwithadbreak, no_coinPanel, no_diamondPanel, AdsNotAvailablee;

    // Hints
    public SceneObject[] Tutorialss = new SceneObject[20];
    public SceneObject[] allTut = new SceneObject[4];
    public Scrollbar sc;
    public SceneObject[] slideBtns = new SceneObject[4];

    /// <summary>Scroll views of the grids, same order as <see cref="Mode_OBJ"/>.</summary>
    public ScrollArea[] gridScrolls = new ScrollArea[5];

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
    public SceneObject currentPanel;
    public bool once;

    protected override void OnCreated()
    {
        instance = this;
        Guard.Run(HideLargeBanner);
        Guard.Run(() => Wallet.Shortfall = shortfall = Wallet.ShowPanel(c => c == Currency.Gold ? no_coinPanel : no_diamondPanel));
    }

    Action<Currency> shortfall;

    // The menu's panels would stay alive through the next scene's build by the wallet's hook.
    protected override void OnDestroy() { if (Wallet.Shortfall == shortfall) Wallet.Shortfall = null; }

    /// <summary>The reward pop-up of this scene, when there is one.</summary>
    internal static void Acknowledge(string text, string type, int index = 0, int gold = 0, int gems = 0)
    {
        if (DisclaimerManager.instance != null) DisclaimerManager.instance.ShowAcknoledgePanel(text, type, index, gold, gems);
    }

    static void Show(SceneObject go, bool on) { if (go != null) go.SetShown(on); }
    static bool Active(SceneObject go) => go != null && go.shownSelf;
    internal static bool Tutorial => Prefs.GetInt(Keys.Tutorial) == 1;

    internal void Hint(int i, bool on) { if (i >= 0 && i < Tutorialss.Length) Show(Tutorialss[i], on); }
}
