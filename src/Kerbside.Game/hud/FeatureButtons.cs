/*
 * Fits the six rule buttons, the gear toggle, the cockpit view and the fail and rank panels onto a
 * level whose HUD and buses already exist. Build runs the steps in order, each in its own
 * Guard.Run, and they hand their results over by filling fields on gui.features, the level's gm
 * and the bus controller. WireBuses prepares each player car first, then ties the lamps and
 * dashboard of the bus being driven to the level's open and close hooks. Cockpit adds mirror
 * meshes inside a bus and is called from that loop. Build should run once per built level, since a
 * second run would add another set of buttons.
 */
using System.Numerics;
using Kerbside.Engine;
using static Kerbside.Game.HudWidgets;

namespace Kerbside.Game;

/// <summary>
/// Builds the level's feature buttons, gear toggle, cockpit view and the bus's working lamps, and the
/// failure panels (FailPanels), onto the HUD that level play has just built.
/// </summary>
public static class FeatureButtons
{
    /// <summary>Desktop keys of the six feature buttons, by rule index; the window draws each on its button.</summary>
    public static readonly InputKey[] Keys = { InputKey.B, InputKey.L, InputKey.H, InputKey.V, InputKey.Z, InputKey.X };
    /// <summary>
    /// Keys, Icons and Names share one index, the rule number, so a change of order or length must
    /// be made in all three. Keys and Names are read up to RuleFeatures.RuleCount, as is Icons, and
    /// a shorter array would throw in the middle of the build.
    /// </summary>
    public static readonly string[] Icons = { "seatbelt", "headlights", "horn", "wiper", "indicatorleft", "indicatorright" };
    public static readonly string[] Names = { "SeatBelt", "Headlights", "Horn", "Wiper", "LeftIndicator", "RightIndicator" };

    public static void Build(LevelPlay.Built b)
    {
        Guard.Run(() => BuildRuleButtons(b), "feature buttons");
        Guard.Run(() => BuildGear(b), "gear toggle");
        Guard.Run(() => WireBuses(b), "bus lamps");
        Guard.Run(() => FailPanels.Build(b), "fail panels");
        Guard.Run(() => MilestoneViews.Build(b), "rank views");
    }

    /// <summary>
    /// Makes one button per rule in a column, then the prompt bars and the pointer. Everything is
    /// handed to gui.features by rule index, so entry i of each array belongs to button i.
    /// </summary>
    static void BuildRuleButtons(LevelPlay.Built b)
    {
        var gui = b.gui;
        var group = b.hud.rulesGroup.transform;
        // Button i starts at 100 + 70 * i, so the first is at 100 and the sixth at 450, with a gap
        // of 70 - 62 = 8 between neighbours.
        const float size = 62f, step = 70f, top = 100f;
        var images = new Image[RuleFeatures.RuleCount];
        var blinks = new Blink[RuleFeatures.RuleCount];
        for (int i = 0; i < RuleFeatures.RuleCount; i++)
        {
            var go = Box(group, Names[i], 0, 0, 20, top + step * i, size, size, gui.features.offSprite.color, 0, 0, 14f);
            var img = go.Get<Image>();
            var btn = go.Attach<Button>();
            btn.faceGraphic = img;
            btn.shortcut = Keys[i];
            // Index 2 is the horn in all three arrays. It gets PlayHorn on top of the shared rule
            // click, added first.
            if (i == 2) btn.onPress.Add(gui.features.PlayHorn);
            // The index goes in as an argument, so each button keeps its own. A lambda over i
            // would share the loop variable and see its final value in every button.
            btn.onPress.Add(gui.features.RuleBtnClicked, i);
            // Child 0: the inner icon.
            var icon = Box(go.transform, "Icon", 0.5f, 0.5f, 0, -4, 40, 40, Color.white, radius: 0);
            var ii = icon.Get<Image>();
            ii.sprite = new Sprite(Icons[i]);
            // The icon lies over the middle of the button, so it must let taps through to the
            // button's own face.
            ii.takesTaps = false;
            // Child 1: the training hint beside the button.
            var hint = Group(go.transform, "Hint", active: false);
            var arrow = Label(hint.transform, "Arrow", "< TAP!", 1, 0.5f, 8, 0, 110, 40, 24, 0, 0.5f, TextAnchor.MiddleLeft);
            arrow.color = Hint;
            var blink = go.Attach<Blink>();
            // Attached switched off, like the hidden hint above, so a new button sits still until
            // something enables it.
            blink.enabled = false;
            images[i] = img;
            blinks[i] = blink;
            // Written into an array that gui.features must already hold with room for every rule,
            // unlike the arrays below, which are replaced whole.
            gui.features.ruleFaces[i] = gui.features.offSprite;
        }
        gui.features.ruleBtnsArray = images;
        gui.features.ruleBtnsBlink = blinks;
        gui.features.ruleBtnsInnerSpriteArray = Icons.Select(n => new Sprite(n)).ToArray();
        // Holds the group as a single entry, so hiding ruleBtns[0] takes all the buttons at once
        // and the array can't be indexed by rule.
        b.gm.ruleBtns = new[] { b.hud.rulesGroup };
        // The feature buttons leave with the rest of the driving HUD (cutscenes, the level's end, a failure).
        if (Main.playModeType is not (PLAYMODETYPE.dailyMissions or PLAYMODETYPE.bunusLevel))
            b.gm.uiElements = b.gm.uiElements.Append(b.hud.rulesGroup).ToArray();

        // The yellow prompt and the green praise bar use the same place and size, so only one
        // should be shown at a time. Both start hidden and ignore taps.
        var yellow = Box(b.hud.root.transform, "RulePrompt", 0.5f, 0, 0, 100, 560, 56, new Color(1f, 0.8f, 0.1f, 0.95f), 0.5f, 0f);
        gui.features.ruleTextLabel = FillLabel(yellow.transform, "", 28);
        gui.features.ruleTextLabel.color = new Color(0.1f, 0.08f, 0.02f);
        yellow.Get<Image>().takesTaps = false;
        yellow.SetShown(false);
        gui.features.yellowWarningBottom = yellow;
        var green = Box(b.hud.root.transform, "RuleFollowed", 0.5f, 0, 0, 100, 560, 56, new Color(0.2f, 0.72f, 0.32f, 0.95f), 0.5f, 0f);
        gui.features.greetingText = FillLabel(green.transform, "WELL DONE!!", 28);
        green.Get<Image>().takesTaps = false;
        green.SetShown(false);
        gui.features.greenAvailedBottom = green;
        // Level with the first button: x 90 is 8 past its right edge at 20 + 62 = 82, as long as
        // the rules group starts at the corner of the HUD root.
        var pointer = Label(b.hud.root.transform, "ClickIndicator", "<", 0, 0, 90, top, 40, size, 40, 0, 0);
        pointer.color = Hint;
        pointer.sceneObject.SetShown(false);
        gui.features.clickIndicator = pointer.sceneObject;
    }

    static void BuildGear(LevelPlay.Built b)
    {
        var gui = b.gui;
        var panel = b.gm.controlspanel;
        // Stays null when there is no controls panel or the panel has no VehicleControls; the
        // pedals are then looked up by child name instead.
        var kit = panel ? panel.Get<VehicleControls>() : null;

        var camBtn = b.hud.cameraBtn ? b.hud.cameraBtn.Get<Button>() : null;
        if (camBtn != null)
        {
            camBtn.shortcut = InputKey.C;
            var l = camBtn.GetBelow<Text>();
            if (l != null) l.text = "CAM";
        }
        gui.cameraBtn = camBtn;

        // One gear button in the kit's gear place; its two faces say which gear is in.
        panel?.transform.Find("GearButton")?.sceneObject.SetShown(false);
        // Without a controls panel the gear button hangs on the HUD's controls holder, so the
        // toggle still exists.
        var parent = panel ? panel.transform : b.hud.controlsHolder.transform;
        var gearGo = Box(parent, "Gear", 1, 1, -170, -180, 110, 56, new Color(0.35f, 0.35f, 0.4f, 0.9f), 1, 1, 10f);
        var gearBtn = gearGo.Attach<Button>();
        gearBtn.faceGraphic = gearGo.Get<Image>();
        gearBtn.shortcut = InputKey.R;
        var forward = Group(gearGo.transform, "Forward");
        FillLabel(forward.transform, "DRIVE", 20);
        var reverse = Group(gearGo.transform, "Reverse", active: false);
        FillLabel(reverse.transform, "REVERSE", 20).color = new Color(1f, 0.75f, 0.3f);

        var holder = new SceneObject("GearToggle");
        // Hidden while ControlsScript is attached and filled, and shown after the last field is
        // set, so the script doesn't go live with empty references. Keep new fields between the
        // two SetShown calls.
        holder.SetShown(false);
        var cs = holder.Attach<ControlsScript>();
        cs.forwardImg = forward;
        cs.reverseImg = reverse;
        cs.kitControls = kit;
        cs.accelator = kit != null ? kit.accelerator.sceneObject : panel?.transform.Find("Accelerator")?.sceneObject;
        cs.reversepadal = kit != null ? kit.reversePedal.sceneObject : panel?.transform.Find("ReversePedal")?.sceneObject;
        cs.cameraa = b.gm.Cam;
        gearBtn.onPress.Add(cs.Toggle);
        holder.SetShown(true);
    }

    // The body is see-through from inside; only what would hang in the driver's view goes.
    static readonly string[] OutsideMeshes = { "Curtains", "Flag" };

    /// <summary>
    /// The loop covers every player car, chosen or not. The part after it needs the driven bus and
    /// is left out when there is none.
    /// </summary>
    static void WireBuses(LevelPlay.Built b)
    {
        var gui = b.gui;
        var cars = gui.parts.playerCars;
        // Indexed like playerCars: a missing car or one without a wiper leaves null in its slot,
        // so the later indexes don't shift.
        var wipers = new SceneObject[cars.Length];
        for (int i = 0; i < cars.Length; i++)
        {
            var bus = cars[i];
            if (!bus) continue;
            var specs = bus.Get<BusSpecsController>() ?? bus.Attach<BusSpecsController>();
            specs.busIndex = i;
            foreach (var n in new[] { "IndicatorLeft", "IndicatorRight" })
            {
                var ind = bus.transform.Find(n)?.sceneObject;
                // Existing parts are kept and only absent ones added, here and for the specs and
                // the wiper sweep, so a prefab may bring its own.
                if (ind && ind.Get<Blinker>() == null) ind.Attach<Blinker>();
            }
            var wiper = bus.transform.Find("Wiper");
            if (wiper != null)
            {
                var sweep = wiper.Find("Sweep")?.sceneObject ?? new SceneObject("Sweep", wiper);
                if (sweep.Get<WiperSweep>() == null) sweep.Attach<WiperSweep>();
                sweep.SetShown(false);
                wipers[i] = sweep;
            }
            Cockpit.Furnish(bus);
        }
        gui.features.wiperFirstPersonCamsArray = wipers;

        var bcm = b.bus;
        if (bcm == null || !bcm.bus) return;
        var t = bcm.bus.transform;
        bcm.headLights = t.Find("Headlights")?.sceneObject;
        bcm.brakeLights = t.Find("BrakeLights")?.sceneObject;
        bcm.LeftIndicator = t.Find("IndicatorLeft")?.sceneObject;
        bcm.rightIndicator = t.Find("IndicatorRight")?.sceneObject;
        bcm.meshObjects = OutsideMeshes.Select(n => t.Find(n)?.sceneObject).Where(x => x != null).ToArray();

        var dashGo = new SceneObject("DashboardView");
        dashGo.SetShown(false);
        var dash = dashGo.Attach<DashboardView>();
        var cockpit = t.Find("Cockpit");
        // Takes the direct children of Cockpit. The mirrors are among them only because
        // Cockpit.Furnish ran in the loop above, so that loop must come first for them to hide and
        // show with the dashboard.
        dash.dashboard = cockpit != null ? cockpit.Children.Select(c => c.sceneObject).ToArray() : System.Array.Empty<SceneObject>();
        dash.steeringWheel = cockpit?.Find("SteeringWheel");
        foreach (var d in dash.dashboard) d.SetShown(false);
        dashGo.SetShown(true);

        // A cutscene closes the cockpit and the end of its walk reopens it: the cockpit flag stays on
        // meanwhile, and the dashboard follows the kit's camera both ways.
        var link = b.gm.Bus;
        // The old handlers are copied to locals before the hooks are replaced. A lambda that read
        // link.CloseDashboard itself would call itself without end.
        var close = link.CloseDashboard;
        var open = link.OpenDashboard;
        link.CloseDashboard = () => { close?.Invoke(); dash.closeDashboard(); };
        link.OpenDashboard = () => { open?.Invoke(); dash.openDashboard(); };
        link.DashboardOn = () => dash.isdashboardcamon;
    }
}

/// <summary>The driver's rear-view mirror, beside the bus's own dashboard, wheel and side mirrors.</summary>
public static class Cockpit
{
    static readonly Material Glass = new("MirrorGlass", new Color(0.72f, 0.82f, 0.9f)) { unlit = true };

    /// <summary>
    /// Adds the mirrors once per bus: a child named Mirrors marks the work as done, and a bus
    /// without a Cockpit is left as it is.
    /// </summary>
    public static void Furnish(SceneObject bus)
    {
        var cockpit = bus.transform.Find("Cockpit");
        if (cockpit == null || cockpit.Find("Mirrors") != null) return;
        // About a metre ahead of the seat, just beyond the dashboard, inside the driver's view.
        const float screen = 1.0f;
        var dark = new Color(0.13f, 0.13f, 0.15f);
        var mirrors = new SceneObject("Mirrors", cockpit);
        // Housing and glass are collected in two builders because each mesh is drawn with one
        // material.
        var housing = new MeshBuilder();
        var glass = new MeshBuilder();
        // The rear-view mirror high in the windscreen, and the side mirror at the left window's edge.
        housing.Box(new Vector3(0.3f, 0.22f, screen - 0.1f), new Vector3(0.36f, 0.11f, 0.04f), dark);
        housing.Box(new Vector3(0.3f, 0.32f, screen - 0.07f), new Vector3(0.03f, 0.1f, 0.03f), dark);
        // The housing's near face is at 0.9 - 0.02 = 0.88 and the glass fills 0.87 to 0.88, so it
        // sits on the driver's side of the housing and isn't buried in it. The side mirror follows
        // the same rule.
        glass.Box(new Vector3(0.3f, 0.22f, screen - 0.125f), new Vector3(0.32f, 0.08f, 0.01f), Color.white);
        housing.Box(new Vector3(-0.86f, 0.0f, screen + 0.3f), new Vector3(0.13f, 0.25f, 0.05f), dark);
        glass.Box(new Vector3(-0.86f, 0.0f, screen + 0.27f), new Vector3(0.1f, 0.21f, 0.01f), Color.white);
        Renderer(new SceneObject("Housing", mirrors.transform), housing.ToMesh("mirror housings"), PropMaterials.Lit);
        Renderer(new SceneObject("Glass", mirrors.transform), glass.ToMesh("mirror glass"), Glass);
    }

    static void Renderer(SceneObject go, Mesh mesh, Material mat)
    {
        var r = go.Attach<MeshDrawer>();
        r.mesh = mesh; r.material = mat;
    }
}
