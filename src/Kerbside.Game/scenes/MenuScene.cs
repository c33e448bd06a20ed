/*
 * Assembles the menu scene in code: the 3D depot with its buses, the canvases over it, and the
 * Main component that ties them together. Build is the entry point; it attaches Main and its
 * screens to a hidden host, runs the builders, which create objects and store them in those
 * screens, and shows the host at the end. The order matters, because later builders use what
 * earlier ones stored, such as the main panel and the top bar. Screens start hidden except for the
 * main panel, which stays visible.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Scene 1 "Main": the menu. A camera looks at the buses on a turntable; the panels are drawn over
/// it on three canvases (panels, pop-up prompts, full-screen overlays) plus the reward pop-up.
/// </summary>
public static partial class MenuScene
{
    public const string LicenceNextText = "NEXT";

    public static void Build()
    {
        var host = new SceneObject("Main");
        // The host stays hidden while Main's fields are being filled, and is shown only as the
        // last step of this method.
        host.SetShown(false);
        var m = host.Attach<Main>();
        // Comes before the other builders, which write to m.garage, m.topBar and other screens and
        // take their methods as button handlers.
        AddScreens(m);

        BuildWorld(m);

        var canvas = Ui.UiLayer("MenuCanvas", 0);
        var stage = Ui.Stage(canvas.transform);
        BuildMainPanel(m, stage.transform);
        BuildGarage(m, stage.transform);
        BuildLicences(m, stage.transform);
        BuildPreMode(m, stage.transform);
        BuildModes(m, stage.transform);
        BuildSubModes(m, stage.transform);
        BuildGrids(m, stage.transform);
        BuildStore(m, stage.transform);
        BuildWatchGet(m, stage.transform);
        BuildOffers(m, stage.transform);
        BuildDailyVideo(m);
        BuildMainPanelExtras(m);
        // Parented to the canvas rather than the stage and built after the stage's panels. It also
        // sets m.coinsPanel, which the settings builder on the next line needs.
        BuildTopBar(m, canvas.transform);
        MenuSettings.Build(m, canvas.transform, m.coinsPanel.transform);
        SoundManager.Build();

        // The layer numbers set what covers what: menu 0, prompts 10, rewards 12, overlays 20. A
        // new layer needs a number that fits this order, for instance below 20 if the loading
        // cover is to hide it.
        var overlay = Ui.UiLayer("MenuPrompts", 10);
        BuildPrompts(m, overlay.transform);
        // Needs m.mainPanel from BuildMainPanel and the PromptsScreen on Main's object, so it
        // cannot move above those steps.
        RewardsDock.Build(m.mainPanel.transform, Ui.UiLayer("MenuRewards", 12).transform, m.Get<PromptsScreen>());
        BuildMissionButtons(m);

        var full = Ui.UiLayer("MenuOverlays", 20);
        BuildOverlays(m, full.transform);

        DisclaimerManager.Build();
        SaveNotice.Build(inMenu: true);

        host.SetShown(true);
    }

    // ---- 3D: camera, light, turntable with the five buses ----

    static void BuildWorld(Main m)
    {
        var cam = new SceneObject("MainCamera");
        var c = cam.Attach<Camera>();
        c.fieldOfView = 50f;
        c.backgroundColor = new Color(0.5f, 0.68f, 0.86f);
        // The camera stands 16 in front of the turntable and 3.2 above the point it looks at, so
        // it looks down at the bus by about 11 degrees.
        cam.transform.position = new Vector3(0f, 4.6f, -16f);
        cam.transform.LookAt(new Vector3(0f, 1.4f, 0f));
        m.maincamera = cam;

        var sun = new SceneObject("Sun");
        var l = sun.Attach<Light>();
        l.type = LightType.Directional; l.intensity = 1.1f; l.color = new Color(1f, 0.96f, 0.9f);
        sun.transform.rotation = Maths.Euler(50f, 30f, 0f);
        // Ambient light is a shared setting rather than part of an object in this scene, so it
        // stays as set here until something else assigns it.
        WorldLook.ambientLight = new Color(0.45f, 0.47f, 0.55f);

        BuildDepot();

        var table = new SceneObject("Turntable");
        table.Attach<MenuTurntable>();
        Props.Box(table.transform, "Platform", new Vector3(0, -0.05f, 0), new Vector3(15f, 0.2f, 15f), new Color(0.55f, 0.57f, 0.62f));
        // All buses are built up front at the same spot on the turntable, and only bus 0 is shown.
        // Switching bus means hiding one and showing another, so two visible at once would
        // overlap. The model number is also the index in m.garage.cars.
        for (int i = 0; i < BusModels.Count; i++)
        {
            var bus = BusModels.Build(i, table.transform);
            bus.transform.localPosition = Vector3.Zero;
            bus.SetShown(i == 0);
            m.garage.cars[i] = bus;
        }
    }

    /// <summary>The bus depot the garage stands in: concrete floor with painted bays, walls with windows and a door, a roof with lights.</summary>
    static void BuildDepot()
    {
        var depot = new SceneObject("Depot");
        var t = depot.transform;
        // Builds one box and marks it static, so anything made with Part must not move afterwards.
        // The turntable and its buses are built without it.
        void Part(string name, Vector3 centre, Vector3 size, Color colour) => Props.Box(t, name, centre, size, colour).Get<MeshDrawer>().isStatic = true;
        var paint = new Color(0.95f, 0.78f, 0.2f);
        // The floor's top lies at -0.3 + 0.2 = -0.1. The painted lines, 0.02 thick and centred at
        // -0.09, rest exactly on it and rise to -0.08, so they stay visible. If the floor moves,
        // they must move with it.
        Part("Floor", new Vector3(0, -0.3f, 4f), new Vector3(56f, 0.4f, 52f), new Color(0.46f, 0.47f, 0.49f));
        // Bay lines either side of the turntable, and a walkway strip in front of it.
        for (int i = -2; i <= 2; i++)
            if (i != 0) Part("BayLine" + i, new Vector3(i * 9.5f, -0.09f, 6f), new Vector3(0.3f, 0.02f, 18f), paint);
        Part("Walkway", new Vector3(0, -0.09f, -8.6f), new Vector3(30f, 0.02f, 0.4f), paint);
        var wall = new Color(0.62f, 0.64f, 0.68f);
        // Walls are centred at 6 and 12.6 high, so they reach from -0.3, inside the floor, up to
        // 12.3, where the roof's underside begins. That leaves no gap at either end.
        Part("BackWall", new Vector3(0, 6f, 22f), new Vector3(56f, 12.6f, 0.5f), wall);
        Part("LeftWall", new Vector3(-28f, 6f, 4f), new Vector3(0.5f, 12.6f, 52f), wall);
        Part("RightWall", new Vector3(28f, 6f, 4f), new Vector3(0.5f, 12.6f, 52f), wall);
        Part("Skirting", new Vector3(0, 0.5f, 21.7f), new Vector3(56f, 1f, 0.2f), new Color(0.3f, 0.33f, 0.4f));
        // A roller door behind the bus, daylight through the high windows.
        Part("Door", new Vector3(0, 3.6f, 21.7f), new Vector3(14f, 7.2f, 0.2f), new Color(0.78f, 0.5f, 0.22f));
        // Slats sit closer to the camera than the door: the wall's face is at z 21.75, the door's
        // at 21.6 and the slats' at 21.5, so each layer shows in front of the one behind. The top
        // slat is at 0.9 + 5 * 1.2 = 6.9, under the door's upper edge at 7.2.
        for (int k = 0; k < 6; k++) Part("DoorSlat" + k, new Vector3(0, 0.9f + k * 1.2f, 21.55f), new Vector3(14f, 0.12f, 0.1f), new Color(0.6f, 0.36f, 0.15f));
        var sky = new Color(0.62f, 0.8f, 0.95f);
        // Three windows on each side, at 7.5, 15 and 22.5 from the middle; k = 0 is skipped,
        // leaving the wall above the door plain. Their lower edge is at 7.8, clear of the door.
        for (int k = -3; k <= 3; k++)
            if (k != 0) Part("Window" + k, new Vector3(k * 7.5f, 9f, 21.7f), new Vector3(5f, 2.4f, 0.2f), sky);
        // The roof on its trusses, lights hung under it.
        Part("Roof", new Vector3(0, 12.5f, 4f), new Vector3(56f, 0.4f, 52f), new Color(0.52f, 0.54f, 0.58f));
        // Trusses reach from 11.6 to 12.3 and so touch the roof, and the lights below them span
        // 11.4 to 11.6. Raising the roof means raising both, along with the walls.
        for (int k = 0; k < 6; k++) Part("Truss" + k, new Vector3(0, 11.95f, -18f + k * 8f), new Vector3(56f, 0.7f, 0.35f), new Color(0.36f, 0.4f, 0.48f));
        for (int k = -1; k <= 1; k++) Part("RoofLight" + k, new Vector3(k * 10f, 11.5f, 2f), new Vector3(1.2f, 0.2f, 30f), new Color(1f, 0.98f, 0.9f));
        Props.Cone(t, new Vector3(-8.5f, 0, -6f));
        Props.Cone(t, new Vector3(8.5f, 0, -6f));
        Props.Cone(t, new Vector3(-9.5f, 0, -3.5f));
    }

    // ---- shared pieces ----

    /// <summary>A full screen below the top bar: background, title and (optionally) a back button.</summary>
    static SceneObject Screen(Transform stage, string name, string title, Action back, bool opaque = true)
    {
        // Title and back button are left out when null, and with opaque set to false there is no
        // background, so the 3D scene stays in view. The screen is returned hidden, and the caller
        // adds its content and stores it.
        var go = Ui.Node(stage, name);
        if (opaque) Ui.Fill(go.transform, "Background", new Color(0.09f, 0.12f, 0.19f, 1f));
        if (title != null) Ui.Label(go.transform, "Title", title, 240, 76, 800, 52, 40, TextAnchor.MiddleCenter, UiTheme.Gold, true);
        if (back != null) Ui.Button(go.transform, "Back", "BACK", 24, 74, 170, 52, UiTheme.Neutral, back, "back");
        go.SetShown(false);
        return go;
    }

    static Rect R(float x, float y, float w, float h) => new(x, y, w, h);

    // ---- top bar ----

    /// <summary>Where the store note sits under the balances, in the balances' units (the bar is 64 high, the balances start 8 down).</summary>
    const float TopBarNoteY = 62;

    static void BuildTopBar(Main m, Transform canvas)
    {
        // Stored at once because other builders reach the bar through m.coinsPanel.
        var bar = Ui.TopBar(canvas, "coinsPanel");
        m.coinsPanel = bar;
        Ui.Icon(bar.transform, "Logo", "bus", 18, 10, 44, 44, UiTheme.Gold);
        Ui.Label(bar.transform, "Name", "KERBSIDE", 70, 0, 260, 64, 30, TextAnchor.MiddleLeft, UiTheme.Gold, true);

        // Holds both balances in a 420 wide box: two pills of 200 with a gap of 20. The covers and
        // hints below are its children, so their coordinates count from this box and not from the
        // bar.
        var right = new SceneObject("Balances", bar.transform);
        right.Attach<UiRect>().Place(1, 0, -16, 8, 420, 48, 1, 0);
        m.topBar.coins = Ui.Pill(right.transform, "Gold", "coin", 0, 0, 200, UiTheme.Gold, null, out var goldPlus);
        m.topBar.daimonds = Ui.Pill(right.transform, "Gems", "gem", 220, 0, 200, UiTheme.Gem, null, out var gemPlus);
        foreach (var plus in new[] { goldPlus, gemPlus }) { On(plus, m.store.storebtnclick, nameof(StoreScreen.storebtnclick)); m.store.plusbtnTopbar.Add(plus); }
        // The same two plus buttons are kept here as scene objects, for showing and hiding, while
        // the store screen keeps them as buttons.
        m.topBar.TopBarBtns.Add(goldPlus.sceneObject);
        m.topBar.TopBarBtns.Add(gemPlus.sceneObject);

        // While the first level is ahead the balances are dimmed and take no taps. The note hangs
        // under the bar so the counters it explains stay readable.
        m.topBar.topBarfadeMain = Ui.Panel(right.transform, "topBarfadeMain", 0, 0, 420, 48, new Color(0.02f, 0.03f, 0.05f, 0.55f), 24);
        // A child of the cover, so it appears and disappears with it. At y 62 inside a box that
        // starts 8 down, the note begins at 70, which is 6 below the bar's lower edge.
        var note = Ui.Panel(m.topBar.topBarfadeMain.transform, "Note", 20, TopBarNoteY, 400, 34, new Color(0.06f, 0.08f, 0.13f, 0.92f), 12, false);
        Ui.Label(note.transform, "Text", "THE STORE OPENS AFTER YOUR FIRST DRIVE", 10, 0, 380, 34, 16, TextAnchor.MiddleCenter, UiTheme.TextDim, true);
        m.topBar.topBarfadeMain.SetShown(false);
        // A second cover over the same area but without the note, switched through its own field.
        m.topBar.topBarfadeImage = Ui.Panel(right.transform, "topBarfadeImage", 0, 0, 420, 48, new Color(0.02f, 0.03f, 0.05f, 0.55f), 24);
        m.topBar.topBarfadeImage.SetShown(false);
        // Covers the left 340 of the bar, logo and name, whereas the two covers above lie over the
        // balances.
        var training = Ui.Panel(bar.transform, "topBarfadeMainTraining", 0, 0, 340, 64, new Color(0.02f, 0.03f, 0.05f, 0.5f), 0);
        training.SetShown(false);
        m.topBar.topBarfadeMainTraining.Add(training);

        // Hints owned by the store and reward screens point at the top bar's buttons.
        var goldRect = R(150, 4, 40, 40);
        // Each rectangle frames a plus button within the box. The gem pill starts 220 further
        // right than the gold one, hence 150 + 220 = 370; moving a pill means moving its
        // rectangle.
        var gemRect = R(370, 4, 40, 40);
        // Slots in Tutorialss are fixed numbers filled by several builders: 2, 8 and 10 here, 0,
        // 1, 3 and 9 on the main panel, 4 and 11 in the garage. Reusing a number would replace
        // another hint.
        m.Tutorialss[2] = MenuHints.Build(right.transform, "Tutorial2", "GET MORE GOLD HERE", goldRect, HintSide.Below, 220, 0, -80);
        m.Tutorialss[8] = MenuHints.Build(right.transform, "Tutorial8", "GET MORE GEMS HERE", gemRect, HintSide.Below, 220, 0, -100);
        m.Tutorialss[10] = MenuHints.Build(right.transform, "Tutorial10", "YOUR REWARDS ARE IN THE STORE", gemRect, HintSide.Below, 300, 0, -140);
    }

    // ---- main panel ----

    static void BuildMainPanel(Main m, Transform stage)
    {
        // Unlike the other panels this one is not hidden at the end, so it is the screen the menu
        // opens on.
        var p = Ui.Node(stage, "mainPanel");
        m.mainPanel = p;
        var card = Ui.Panel(p.transform, "Card", 40, 96, 380, 566, UiTheme.Panel.WithAlpha(0.92f), 22);
        Ui.Label(card.transform, "Title", "KERBSIDE", 20, 24, 340, 64, 56, TextAnchor.MiddleCenter, UiTheme.Gold, true);
        Ui.Label(card.transform, "Subtitle", "BUS DRIVING IN TOWN AND COUNTRY", 20, 92, 340, 36, 18, TextAnchor.MiddleCenter, UiTheme.TextDim, true);
        var play = Ui.Button(card.transform, "PlayButton", "PLAY", 30, 170, 320, 96, UiTheme.Primary, m.garage.Play, "play", 40);
        var lic = Ui.Button(card.transform, "LicencesButton", "DRIVER LICENCES", 30, 290, 320, 72, UiTheme.Secondary, m.licences.ShowLicensePanelBtn, "licence", 24);
        Ui.Label(card.transform, "Footer", "BUCKLE UP, SIGNAL, AND MIND THE PASSENGERS!", 20, 528, 340, 30, 16, TextAnchor.MiddleCenter, UiTheme.TextDim);

        // The hints are children of the panel while the buttons are children of the card, so the
        // card's offset is added: 40 + 30 = 70 and 96 + 170 = 266. The licence button gives 96 +
        // 290 = 386 in the same way. These must be updated by hand if the card or a button moves.
        var playRect = R(70, 266, 320, 96);
        var licRect = R(70, 386, 320, 72);
        m.Tutorialss[0] = MenuHints.Build(p.transform, "Tutorial0", "TAP PLAY TO START!!", playRect, HintSide.Right, 300, 30);
        m.Tutorialss[3] = MenuHints.Build(p.transform, "Tutorial3", "READY? TAP PLAY!!", playRect, HintSide.Right, 300, 30);
        m.Tutorialss[1] = MenuHints.Build(p.transform, "Tutorial1", "SEE YOUR LICENCES HERE", licRect, HintSide.Right, 300, 30);
        m.Tutorialss[9] = MenuHints.Build(p.transform, "Tutorial9", "NEW LICENCE WAITING!!", licRect, HintSide.Right, 300, 30);

        m.Dailywatchvideo = Ui.Node(p.transform, "Dailywatchvideo");
        m.Dailywatchvideo.SetShown(false);
    }


    // ---- garage ----

    static void BuildGarage(Main m, Transform stage)
    {
        // Builds the bus list on the left, the name and arrows in the middle and the actions on
        // the right, leaving the panel itself without a background so the bus can be seen.
        var p = Ui.Node(stage, "carPanel");
        m.carPanel = p;

        var left = Ui.Panel(p.transform, "Buses", 20, 84, 220, 556, UiTheme.Panel.WithAlpha(0.9f), 18);
        Ui.Label(left.transform, "Title", "GARAGE", 0, 8, 220, 36, 26, TextAnchor.MiddleCenter, UiTheme.Gold, true);
        for (int i = 0; i < BusModels.Count; i++)
        {
            // Each button passes its own bus index to nextCar, so a tap jumps straight to that
            // bus, unlike the arrows below, whose handlers take no argument. With five buses the
            // last button ends at 52 + 4 * 84 + 72 = 460, above BACK at 476; a sixth would overlap
            // it.
            var b = Ui.Button(left.transform, "Bus" + i, "BUS " + (i + 1), 10, 52 + i * 84, 200, 72, UiTheme.Card, m.garage.nextCar, i, "bus", 22);
            var look = Ui.Node(b.transform, "Selected");
            var img = look.Attach<Image>();
            img.color = UiTheme.Primary.WithAlpha(0.28f); img.outline = UiTheme.Primary; img.cornerRadius = 16; img.takesTaps = false;
            // Moved to the front of the child list so that the tint is drawn beneath the button's
            // label and icon.
            look.transform.SetAsFirstSibling();
            look.SetShown(false);
            // After the selection look, which stays the button's first child.
            var padlock = Ui.Icon(b.transform, "Lock", "lock", 170, 22, 24, 28, UiTheme.Gold);
            padlock.takesTaps = false;
            m.garage.carLockMarks[i] = padlock.sceneObject;
            m.garage.carSelectionBtns[i] = b.sceneObject;
        }
        Ui.Button(left.transform, "BackButton", "BACK", 10, 476, 200, 64, UiTheme.Neutral, m.garage.backCarPanel, "back");

        // Starts with the name of bus 0, matching the one bus BuildWorld leaves visible.
        m.garage.carNameTxt = Ui.Label(p.transform, "BusName", Definitions.Buses[0].Name, 340, 88, 600, 48, 34, TextAnchor.MiddleCenter, UiTheme.Text, true);
        Ui.Button(p.transform, "Previous", "", 262, 330, 64, 64, UiTheme.Neutral.WithAlpha(0.9f), m.garage.previousCar, "back");
        Ui.Button(p.transform, "Next", "", 954, 330, 64, 64, UiTheme.Neutral.WithAlpha(0.9f), m.garage.nextCar_2, "next");

        var right = Ui.Panel(p.transform, "Actions", 1040, 84, 220, 556, UiTheme.Panel.WithAlpha(0.9f), 18);
        m.garage.selectBtn = Ui.Button(right.transform, "selectBtn", "SELECT", 10, 20, 200, 80, UiTheme.Success, m.garage.selectCar, "check", 28).sceneObject;

        // Takes the same rectangle as the select button and starts hidden, because a bus is either
        // selected or bought. Whatever shows one must hide the other.
        var buy = Ui.Panel(right.transform, "purchaseBtn", 10, 20, 200, 80, UiTheme.Primary, 16);
        var buyButton = buy.Attach<Button>();
        buyButton.faceGraphic = buy.Get<Image>();
        buyButton.onPress.Add(m.garage.purchaseCar);
        Ui.Label(buy.transform, "Caption", "BUY FOR", 0, 6, 200, 26, 18, TextAnchor.MiddleCenter, UiTheme.TextDark, true);
        // Currency icon, price and currency word are stored separately, since a bus may cost gold
        // or gems and all three have to change together.
        m.garage.currenceyImage = Ui.Icon(buy.transform, "Currency", "coin", 14, 36, 34, 34);
        m.garage.carPriceTxt = Ui.Label(buy.transform, "Price", "0", 52, 34, 80, 38, 26, TextAnchor.MiddleRight, UiTheme.TextDark, true);
        m.garage.wordtext = Ui.Label(buy.transform, "Word", "GOLD", 138, 34, 60, 38, 20, TextAnchor.MiddleLeft, UiTheme.TextDark, true);
        buy.SetShown(false);
        m.garage.purchaseBtn = buy;

        m.garage.purchasebtnvideoad = Ui.Button(right.transform, "purchasebtnvideoad", "UNLOCK BY VIDEO", 10, 112, 200, 72, UiTheme.Video, m.garage.watchvideocarunlockbtnclick, "video", 18);
        m.garage.purchasebtnvideoad.sceneObject.SetShown(false);

        m.garage.customizeBtn = Ui.Button(right.transform, "customizeBtn", "CUSTOMIZE", 10, 300, 200, 64, UiTheme.Secondary, m.garage.CustomizationPanel, true, "gear", 22).sceneObject;
        Ui.Label(right.transform, "Info", "BUY A BUS WITH GOLD OR GEMS, OR UNLOCK IT WITH A VIDEO.", 12, 390, 196, 120, 16, TextAnchor.MiddleCenter, UiTheme.TextDim);

        // This panel has the same rectangle as Actions and an opaque background. Being built later
        // it lies on top, so it covers the buy and select buttons while it is open.
        m.garage.customizationPanel = BuildCustomization(m, p.transform);

        // Inside the select button: seen only while there is an owned bus to select.
        var selectRect = R(0, 0, 200, 80);
        m.Tutorialss[4] = MenuHints.Build(m.garage.selectBtn.transform, "Tutorial4", "TAP SELECT TO DRIVE!!", selectRect, HintSide.Left, 260);
        m.Tutorialss[11] = MenuHints.Build(m.garage.selectBtn.transform, "Tutorial11", "THIS BUS IS YOURS", selectRect, HintSide.Below, 200);
        p.SetShown(false);
    }
}
