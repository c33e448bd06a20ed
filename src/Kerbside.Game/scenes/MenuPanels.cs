/*
 * Builds the screens between the garage and a level: licences, the pre-mode screen, mode and
 * career choices, and the level grids. Each builder creates its pieces once, then stores them in
 * Main or in the licences, mode-lock and level controllers, which later show and hide them.
 * Presses go straight to those controllers' methods. Guided hints go into fixed slots of
 * m.Tutorialss, so a slot number here must match the code that shows it. Mode_OBJ and gridScrolls
 * share one index: 0 off-road, 1 city, 2 training, 3 easy parking, 4 hard parking.
 */
using Kerbside.Engine;

namespace Kerbside.Game;

// Licences, pre-mode screen, modes, career sub-modes and the five level grids.
public static partial class MenuScene
{
    /// <summary>
    /// Read by tile index while the licences are built, so it needs at least LicenceCount entries
    /// or the build throws.
    /// </summary>
    public static readonly string[] LicenceNames =
    {
        "LEARNER", "BELT BUCKLER", "LIGHTS ON", "HORN HERO", "WIPER WIZ", "SIGNAL PRO",
        "DIRT ROADS", "CITY STREETS", "NIGHT ROUTE", "RUSH HOUR", "MOUNTAIN PASS", "MASTER DRIVER",
    };

    static void BuildLicences(Main m, Transform stage)
    {
        var l = m.licences;
        var p = Screen(stage, "licensePanel", "DRIVER LICENCES", null);
        l.licensePanel = p;
        Ui.Label(p.transform, "Help", "TAP A LICENCE TO DRIVE WITH IT. LOCKED ONES OPEN IN TRAINING OR WITH A VIDEO.", 72, 124, 1136, 28, 16, TextAnchor.MiddleCenter, UiTheme.TextDim);
        // Six tiles a row take 6 * 176 + 5 * 16 = 1136, which with 72 on the left leaves 72 on the
        // right of the 1280-wide stage.
        const float w = 176, h = 150, gap = 16, x0 = 72;
        for (int i = 0; i < LicencesScreen.LicenceCount; i++)
        {
            int k = i + 1;
            // The remainder picks the column and the whole division picks the row: i = 7 gives x =
            // 72 + 192 = 264 and y = 160 + 168 = 328.
            float x = x0 + (i % 6) * (w + gap), y = 160 + (i / 6) * (h + 18);
            var tile = Ui.Panel(p.transform, "License" + k, x, y, w, h, UiTheme.Card, 16);
            var b = tile.Attach<Button>();
            b.faceGraphic = tile.Get<Image>();
            // The handler gets the licence number from 1, while the three arrays filled below are
            // indexed from 0.
            b.onPress.Add(l.licenseClicked, k);
            Ui.Icon(tile.transform, "Icon", "licence", (w - 60) / 2, 12, 60, 60);
            Ui.Label(tile.transform, "Number", "LICENCE " + k, 6, 76, w - 12, 26, 18, TextAnchor.MiddleCenter, UiTheme.Text, true);
            Ui.Label(tile.transform, "Name", LicenceNames[i], 6, 102, w - 12, 22, 14, TextAnchor.MiddleCenter, UiTheme.TextDim);
            // Added before the lock cover, so a locked tile hides it, and see-through, so the
            // tile's name stays readable under it.
            var mark = Ui.Panel(tile.transform, "InUse", 0, 0, w, h, UiTheme.Success.WithAlpha(0.18f), 16, false);
            mark.Get<Image>().outline = UiTheme.Success;
            Ui.Label(mark.transform, "Text", "IN USE", 0, h - 28, w, 24, 16, TextAnchor.MiddleCenter, UiTheme.Success, true);
            mark.SetShown(false);
            // Opaque and the size of the whole tile, so it repeats the licence number it hides.
            // Unlike the in-use mark it is left shown: a tile reads as locked until its entry in
            // licenseLocks is hidden.
            var cover = Ui.Panel(tile.transform, "Lock", 0, 0, w, h, new Color(0.07f, 0.09f, 0.14f, 1f), 16);
            cover.Get<Image>().outline = UiTheme.Video;
            Ui.Icon(cover.transform, "Icon", "lock", (w - 44) / 2, 14, 44, 44);
            Ui.Label(cover.transform, "Number", "LICENCE " + k, 6, 62, w - 12, 24, 17, TextAnchor.MiddleCenter, UiTheme.TextDim, true);
            Ui.Icon(cover.transform, "Video", "video", 12, 100, 30, 30);
            Ui.Label(cover.transform, "Text", "WATCH VIDEO TO UNLOCK", 44, 92, w - 52, 46, 14, TextAnchor.MiddleCenter, UiTheme.Text, true);
            l.licenseTiles[i] = b;
            l.licenseSelectedMarks[i] = mark;
            l.licenseLocks[i] = cover;
        }
        BuildProfiles(m, p.transform);

        var back = Ui.Button(p.transform, "Back", "BACK", 24, 74, 170, 52, UiTheme.Neutral, l.Licensepanalclose, "back");
        var next = Ui.Button(p.transform, "Next", LicenceNextText, 1040, 620, 216, 72, UiTheme.Primary, m.ShowDummyMode, "next", 28);
        // Takes the same rectangle as Next. The two lists below separate the buttons by how the
        // screen was reached, from the garage or from the main menu, and only one list should be
        // shown at a time.
        var close = Ui.Button(p.transform, "Close", "CLOSE", 1040, 620, 216, 72, UiTheme.Neutral, l.Licensepanalclose, "close", 26);
        l.licenseShowWithgaragePanel.Add(back.sceneObject);
        l.licenseShowWithgaragePanel.Add(next.sceneObject);
        l.licenseShowWithMainMenu.Add(close.sceneObject);

        // Repeats the rectangle of Next and Close; move all three together or the hints will point
        // at nothing.
        var nextRect = R(1040, 620, 216, 72);
        m.Tutorialss[5] = MenuHints.Build(p.transform, "Tutorial5", "TAP NEXT TO CHOOSE A MODE", nextRect, HintSide.Left, 380);
        // The button's centre is 1148, so a 240-wide bubble moved by -40 runs from 988 to 1228,
        // well inside the right edge. Slot 17 uses the same spot, so the two hints should not be
        // shown together.
        m.Tutorialss[16] = MenuHints.Build(p.transform, "Tutorial16", "YOUR LICENCE IS READY", nextRect, HintSide.Above, 240, 0, -40);
        m.Tutorialss[17] = MenuHints.Build(p.transform, "Tutorial17", "ON TO THE ROUTES!!", nextRect, HintSide.Above, 240, 0, -40);
    }

    static void BuildPreMode(Main m, Transform stage)
    {
        // The title is null because this screen draws its own, lower and larger, below the bus.
        var p = Screen(stage, "dummyMode", null, m.BackDummyMode);
        m.dummyMode = p;
        Ui.Icon(p.transform, "Bus", "bus", 580, 110, 120, 120, UiTheme.Gold);
        Ui.Label(p.transform, "Title", "READY FOR YOUR SHIFT?", 240, 240, 800, 60, 44, TextAnchor.MiddleCenter, UiTheme.Gold, true);
        Ui.Label(p.transform, "Text", "TRAINING, THE CAREER OR PARKING: PICK HOW YOU WANT TO DRIVE.", 190, 300, 900, 40, 20, TextAnchor.MiddleCenter, UiTheme.TextDim);
        Ui.Button(p.transform, "SelectMode", "SELECT MODE", 440, 380, 400, 110, UiTheme.Primary, m.SelectModePanel, "play", 36);
        // Must stay equal to the SELECT MODE button's rectangle. A hint on its right starts at 840
        // + 18 = 858 and ends at 1118.
        var r = R(440, 380, 400, 110);
        m.Tutorialss[18] = MenuHints.Build(p.transform, "Tutorial18", "TAP TO PICK A MODE!!", r, HintSide.Right, 260);
        m.Tutorialss[19] = MenuHints.Build(p.transform, "Tutorial19", "WHERE TO TODAY?", r, HintSide.Right, 260);
    }

    /// <summary>A large mode card: icon, name and one line about it.</summary>
    static Button Card(Transform parent, string name, string title, string text, string icon, float x, float y, float w, float h, Action onPress)
    {
        var card = Ui.Panel(parent, name, x, y, w, h, UiTheme.Card, 22);
        card.Get<Image>().outline = UiTheme.Secondary;
        // The whole panel is the button and uses the panel's image as its face, so a press
        // anywhere on the card counts.
        var b = card.Attach<Button>();
        b.faceGraphic = card.Get<Image>();
        b.onPress.Add(onPress);
        // Centred from the width, so the same code serves the 270-wide mode cards (x = 80) and the
        // 400-wide career cards (x = 145).
        Ui.Icon(card.transform, "Icon", icon, (w - 110) / 2, 30, 110, 110);
        Ui.Label(card.transform, "Name", title, 10, 160, w - 20, 50, 30, TextAnchor.MiddleCenter, UiTheme.Gold, true);
        Ui.Label(card.transform, "Text", text, 16, 214, w - 32, 80, 18, TextAnchor.MiddleCenter, UiTheme.Text);
        return b;
    }

    /// <summary>A lock over a card: its own button opens the unlock prompt.</summary>
    static SceneObject CardLock(Transform parent, string name, string title, float x, float y, float w, float h, Action onPress)
    {
        // Opaque, and given the same rectangle as its card, so the card is fully hidden until this
        // is. It must be created after the card to lie on top of it.
        var b = Ui.Button(parent, name, "", x, y, w, h, new Color(0.07f, 0.09f, 0.14f, 1f), onPress);
        b.Get<Image>().outline = UiTheme.Neutral;
        Ui.Icon(b.transform, "LockIcon", "lock", (w - 90) / 2, 40, 90, 90);
        Ui.Label(b.transform, "Name", title, 10, 150, w - 20, 44, 28, TextAnchor.MiddleCenter, UiTheme.TextDim, true);
        Ui.Label(b.transform, "Locked", "LOCKED", 10, 200, w - 20, 36, 24, TextAnchor.MiddleCenter, UiTheme.Text, true);
        Ui.Label(b.transform, "Tap", "TAP TO UNLOCK", 10, 240, w - 20, 32, 20, TextAnchor.MiddleCenter, UiTheme.Gold, true);
        // Returns the object and not the button, because callers keep it only to show or hide the
        // lock.
        return b.sceneObject;
    }

    static void BuildModes(Main m, Transform stage)
    {
        var p = Screen(stage, "mode_panel", "SELECT MODE", m.BacK_Mode);
        m.mode_panel = p;
        // Four cards take 4 * 270 + 3 * 30 = 1170, so starting at 55 leaves 55 on the right as
        // well.
        const float w = 270, h = 320, y = 150, gap = 30, x0 = 55;
        // Column positions 55, 355, 655 and 955, shared by cards, locks, strips and hints so that
        // they stay in line.
        float X(int i) => x0 + i * (w + gap);
        Card(p.transform, "Training", "TRAINING", "8 LEVELS TO LEARN THE RULES OF THE ROAD", "star", X(0), y, w, h, m.traningpannelopen);
        Card(p.transform, "Career", "CAREER", "OFF-ROAD AND CITY ROUTES FULL OF PASSENGERS", "trophy", X(1), y, w, h, m.Mode2_btn);
        Card(p.transform, "EasyParking", "EASY PARKING", "20 ROOMY BAYS TO PARK IN", "bus", X(2), y, w, h, m.ShowParkingLevels);
        Card(p.transform, "HardParking", "HARD PARKING", "20 TIGHT BAYS FOR STEADY HANDS", "clock", X(3), y, w, h, m.ShowParkingHardLevels);
        // Built after all four cards so that the locks cover them. Training gets no lock, which
        // leaves one mode open to a new player.
        m.modeLocks.offroadlock = CardLock(p.transform, "offroadlock", "CAREER", X(1), y, w, h, m.modeLocks.careermodelocked);
        // Index 0 is easy parking and 1 is hard parking.
        m.modeLocks.parkingLocked[0] = CardLock(p.transform, "parkingLocked0", "EASY PARKING", X(2), y, w, h, m.modeLocks.EasyParkingLocked);
        m.modeLocks.parkingLocked[1] = CardLock(p.transform, "parkingLocked1", "HARD PARKING", X(3), y, w, h, m.modeLocks.HardParkingLocked);

        // In the same order as the cards, since the loop uses one index for the text, the column
        // and the allTut slot.
        string[] about = { "START HERE: ENGINE, BELT, LIGHTS", "PICK UP AND DROP OFF ON TIME", "GENTLE BAYS, NO RUSH", "NO ROOM FOR MISTAKES" };
        for (int i = 0; i < 4; i++)
        {
            // Cards end at 470 and the hint bubbles below them fill 488 to 540, so a strip at 580
            // stays clear of both.
            var t = Ui.Panel(p.transform, "allTut" + i, X(i), 580, w, 40, UiTheme.Secondary.WithAlpha(0.85f), 12, false);
            Ui.Label(t.transform, "Text", about[i], 6, 0, w - 12, 40, 16, TextAnchor.MiddleCenter, UiTheme.Text, true);
            t.SetShown(false);
            m.allTut[i] = t;
        }
        m.Tutorialss[12] = MenuHints.Build(p.transform, "Tutorial12", "START WITH TRAINING!!", R(X(0), y, w, h), HintSide.Below, 260);
        m.Tutorialss[13] = MenuHints.Build(p.transform, "Tutorial13", "YOUR CAREER AWAITS!!", R(X(1), y, w, h), HintSide.Below, 260);
    }

    static void BuildSubModes(Main m, Transform stage)
    {
        var p = Screen(stage, "Submode", "CAREER", m.BacK_SUBMode);
        // Two fields hold this one screen, so hiding it through either affects both.
        m.Submode = p;
        m.submodepannel = p;
        // The cards cover 180 to 580 and 700 to 1100, leaving 180 free on each side.
        const float w = 400, h = 320, y = 150;
        Card(p.transform, "OffRoad", "OFF-ROAD", "20 LEVELS ON DIRT, GRAVEL AND SNOW", "bus", 180, y, w, h, m.Mode1_btn);
        Card(p.transform, "City", "CITY", "20 LEVELS THROUGH BUSY STREETS", "trophy", 700, y, w, h, m.citymodebtn);
        // Only the city can be locked here; off-road is open once the player reaches this screen.
        m.modeLocks.citymodelockbtn = CardLock(p.transform, "citymodelockbtn", "CITY", 700, y, w, h, m.modeLocks.onunlockallmodesbtnclick);
        m.Tutorialss[15] = MenuHints.Build(p.transform, "Tutorial15", "DRIVE THE OFF-ROAD CAREER", R(180, y, w, h), HintSide.Below, 320);
        // The slots do not follow the cards' order: 14 is the city and 15 is off-road.
        m.Tutorialss[14] = MenuHints.Build(p.transform, "Tutorial14", "HEAD INTO THE CITY", R(700, y, w, h), HintSide.Below, 320);
    }

    // ---- level grids ----

    const float GridY = 200, GridMargin = 12;

    /// <summary>
    /// One grid: count level cells in rows of cols. A cell holds the level button, its played mark
    /// (with the mark inside), the glow of the current level and the lock cover, in that order; the
    /// lock sits on top and swallows taps, so a locked level cannot be started.
    /// </summary>
    static ScrollArea Grid(Transform parent, string name, int count, int cols, float tile, float gap,
        Action<int> select, Func<int, int> levelOf, List<SceneObject> locks, List<SceneObject> played, List<SceneObject> current)
    {
        // Ten tiles of 96 with gaps of 14 give 960 + 126 = 1086.
        float width = cols * tile + (cols - 1) * gap;
        // Rounds up so that a part-filled last row still gets its height: 20 levels in tens make 2
        // rows, 21 would make 3.
        int rows = (count + cols - 1) / cols;
        // Rows are always 24 apart, whatever gap is given for the columns; the cell's y below uses
        // the same 24.
        float height = rows * tile + (rows - 1) * 24;
        float x0 = (1280 - width) / 2;
        // The view clips what it shows, so it keeps a margin round the cells for the glow and its pulse.
        var scroll = Ui.Scroll(parent, name + "Scroll", x0 - GridMargin, GridY - GridMargin, width + 2 * GridMargin, height + 2 * GridMargin,
            width + 2 * GridMargin, out var content);
        for (int i = 0; i < count; i++)
        {
            // The number printed on a cell is its place in the grid, while n is the level it
            // starts. In the city grid the first cell reads 1 but selects level 21.
            int n = levelOf(i);
            // Measured inside the scroll content, hence the margin. For i = 13 with tiles of 96
            // and gaps of 14, x = 12 + 3 * 110 = 342 and y = 12 + 120 = 132.
            float x = GridMargin + (i % cols) * (tile + gap), y = GridMargin + (i / cols) * (tile + 24);
            var cell = Ui.Node(content.transform, "Level" + (i + 1), x, y, tile, tile);
            Ui.Button(cell.transform, "Button", (i + 1).ToString(), 0, 0, tile, tile, UiTheme.Card, select, n, null, (int)(tile * 0.36f));
            var mark = Ui.Panel(cell.transform, "Played", 0, tile - 26, tile, 26, UiTheme.Success, 8, false);
            Ui.Icon(mark.transform, "Mark", "check", (tile - 22) / 2, 2, 22, 22);
            mark.SetShown(false);
            // The tick is hidden on its own as well, so showing the played strip does not show it;
            // both must be turned on. Child 0 is the tick only while it is the first thing added
            // to the strip.
            mark.transform.GetChild(0).sceneObject.SetShown(false);
            // Reaches 4 past the tile on each side. At the pulse's peak a 120 tile's glow is 128 *
            // 1.05 = 134.4 wide, about 7 past each side and within the margin of 12.
            var glow = Ui.Panel(cell.transform, "Current", -4, -4, tile + 8, tile + 8, UiTheme.Primary.WithAlpha(0.5f), 16, false);
            glow.Get<Image>().outline = UiTheme.Primary;
            Ui.Label(glow.transform, "Play", "PLAY", 4, tile - 22, tile, 26, 16, TextAnchor.MiddleCenter, UiTheme.Gold, true);
            Tweens.ScalePulse(glow, 1f, 1.05f, 0.5f);
            glow.SetShown(false);
            // Left shown, so every level starts out locked on screen until the level code hides
            // its cover.
            var lockCover = Ui.Panel(cell.transform, "Lock", 0, 0, tile, tile, new Color(0.07f, 0.09f, 0.14f, 1f), 14);
            Ui.Icon(lockCover.transform, "Icon", "lock", tile * 0.32f, tile * 0.14f, tile * 0.36f, tile * 0.36f);
            Ui.Label(lockCover.transform, "Number", (i + 1).ToString(), 0, tile * 0.56f, tile, tile * 0.34f, (int)(tile * 0.24f), TextAnchor.MiddleCenter, UiTheme.TextDim, true);
            // All three lists grow together, so index i means the same cell in each. They are only
            // added to, never cleared, so building a grid twice into the same lists would break
            // that match.
            locks.Add(lockCover); played.Add(mark); current.Add(glow);
        }
        return scroll;
    }

    static void Legend(Transform parent, float y)
        => Ui.Label(parent, "Legend", "TAP THE GLOWING LEVEL TO DRIVE. LOCKED LEVELS OPEN AS YOU FINISH THE ONES BEFORE THEM.",
            90, y, 1100, 30, 16, TextAnchor.MiddleCenter, UiTheme.TextDim);

    /// <summary>
    /// Makes four screens for five grids. The grid calls differ in the select handler, the level
    /// numbering and the three lists, and those lists must belong to the same mode as the handler.
    /// </summary>
    static void BuildGrids(Main m, Transform stage)
    {
        // Career and training share the level panel.
        var lp = Screen(stage, "levelPanel", null, m.backFromLevelPanel);
        m.levelPanel = lp;
        var career = Ui.Node(lp.transform, "OffRoadLevels");
        Ui.Label(career.transform, "Title", "OFF-ROAD CAREER", 240, 76, 800, 52, 40, TextAnchor.MiddleCenter, UiTheme.Gold, true);
        // The last three lists receive lock covers, played marks and glows, in that order. Despite
        // its name, levelbtnsMode1 holds the glows and not the buttons; the other modes follow the
        // same pattern.
        m.gridScrolls[0] = Grid(career.transform, "OffRoad", 20, 10, 96, 14, m.levels.selectLevel, i => i + 1, m.levels.locksmode1, m.levels.LevelsMode1, m.levels.levelbtnsMode1);
        Legend(career.transform, 460);
        m.Mode_OBJ[0] = career;

        var training = Ui.Node(lp.transform, "TrainingLevels");
        Ui.Label(training.transform, "Title", "TRAINING", 240, 76, 800, 52, 40, TextAnchor.MiddleCenter, UiTheme.Gold, true);
        m.gridScrolls[2] = Grid(training.transform, "Training", 8, 8, 120, 18, m.levels.selectTraninglevel, i => i + 1, m.levels.locksmode3, m.levels.levelmode3, m.levels.LevelbtnMode3);
        Legend(training.transform, 460);
        // Repeats the left edge that Grid works out: (1280 - 1086) / 2 = 97. Change the tile, gap
        // or count in the call above and this must follow, or the hint misses the first level.
        float tx0 = (1280 - (8 * 120 + 7 * 18)) / 2f;
        // The first cell's centre is 157, so a centred 420-wide bubble would start at -53, off the
        // screen. The shift of 160 moves it to 107.
        m.Tutorialss[7] = MenuHints.Build(training.transform, "Tutorial7", "TRAINING TEACHES THE RULES OF THE ROAD", R(tx0, GridY, 120, 120), HintSide.Below, 420, 0, 160);
        m.Mode_OBJ[2] = training;
        // Both sets sit on the same panel in the same place, so training starts hidden and career
        // is what shows first.
        training.SetShown(false);
        float cx0 = (1280 - (10 * 96 + 9 * 14)) / 2f;
        // Placed on the level panel itself and not in the career node, so hiding that node does
        // not hide it. The first training cell also starts at 97, so it points at the first level
        // of either set.
        m.Tutorialss[6] = MenuHints.Build(lp.transform, "Tutorial6", "TAP THE GLOWING LEVEL!!", R(cx0, GridY, 96, 96), HintSide.Above, 260);

        var city = Screen(stage, "mode3levels", null, m.backFromLevelPanel);
        m.mode3levels = city;
        var cityGrid = Ui.Node(city.transform, "CityLevels");
        Ui.Label(cityGrid.transform, "Title", "CITY", 240, 76, 800, 52, 40, TextAnchor.MiddleCenter, UiTheme.Gold, true);
        // Level numbers carry on from off-road, so cells 1 to 20 select levels 21 to 40.
        m.gridScrolls[1] = Grid(cityGrid.transform, "City", 20, 10, 96, 14, m.levels.selectLevelCity, i => i + 21, m.levels.locksmode2, m.levels.LevelsMode2, m.levels.LevelbtnMode2);
        Legend(cityGrid.transform, 460);
        m.Mode_OBJ[1] = cityGrid;

        var easy = Screen(stage, "parkingLevels", null, m.backFromLevelPanel);
        m.parkingLevels = easy;
        var easyGrid = Ui.Node(easy.transform, "EasyParkingLevels");
        Ui.Label(easyGrid.transform, "Title", "EASY PARKING", 240, 76, 800, 52, 40, TextAnchor.MiddleCenter, UiTheme.Gold, true);
        // Both parking grids number their levels from 1, so only the handler, selectParkinglevel
        // or selectParkinglevelhard, tells the two modes apart.
        m.gridScrolls[3] = Grid(easyGrid.transform, "Easy", 20, 10, 96, 14, m.levels.selectParkinglevel, i => i + 1, m.levels.locksParkingMode, m.levels.LevelsParkingMode, m.levels.levelbtParkingMode);
        Legend(easyGrid.transform, 460);
        m.Mode_OBJ[3] = easyGrid;

        var hard = Screen(stage, "parkingHardLevels", null, m.backFromLevelPanel);
        m.parkingHardLevels = hard;
        var hardGrid = Ui.Node(hard.transform, "HardParkingLevels");
        Ui.Label(hardGrid.transform, "Title", "HARD PARKING", 240, 76, 800, 52, 40, TextAnchor.MiddleCenter, UiTheme.Gold, true);
        m.gridScrolls[4] = Grid(hardGrid.transform, "Hard", 20, 10, 96, 14, m.levels.selectParkinglevelhard, i => i + 1, m.levels.locksParkingHardMode, m.levels.LevelsParkingHardMode, m.levels.levelbtParkingHardMode);
        Legend(hardGrid.transform, 460);
        m.Mode_OBJ[4] = hardGrid;

        // The frame city and parking grids share has no look of its own: each grid screen carries its frame.
        m.levelselectpan = Ui.Node(stage, "levelselectpan");
    }
}
