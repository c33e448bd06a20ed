/*
 * Builds the loading screen from plain coloured boxes and text, with no layout data from outside
 * except the tips. Build makes the hidden ad and consent objects first, then one canvas holding
 * backdrop, tip box and loading bar, and last the Splash component, which is given the two hidden
 * objects. Box and Label create nearly all the visible pieces, and the caller places what they
 * return. Vertical positions count downwards from the top, and later siblings cover earlier ones,
 * so the order of creation is also the order of painting.
 */
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Scene 0: loading screen, consent, ad controller.</summary>
public static class SplashScene
{
    static readonly Color Sky = Color.FromHex("#2B5C8A"), SkyLow = Color.FromHex("#5E95C2"), Grass = Color.FromHex("#3F7D3A"),
        Road = Color.FromHex("#3A3D42"), Kerb = Color.FromHex("#C9C4B8"), Marking = Color.FromHex("#F2F2F2"),
        BusYellow = Color.FromHex("#F5B82E"), BusDark = Color.FromHex("#1E2A36"), Glass = Color.FromHex("#9FD3F0"),
        Panel = Color.FromHex("#101820E6"), PanelEdge = Color.FromHex("#F5B82E"), TextLight = Color.FromHex("#F4F1E8");

    public static void Build()
    {
        // Ad and consent objects stay switched off until the timeline turns them on.
        var ads = new SceneObject("ads");
        // Hidden before the controller is attached, so the component is never added to a shown
        // object; the consent object below follows the same order.
        ads.SetShown(false);
        AdsBootstrap.AttachAdController(ads);
        var gdpr = new SceneObject("gdpr");
        gdpr.SetShown(false);
        AdsBootstrap.AttachConsent(gdpr);

        var canvasGo = new SceneObject("UiLayer");
        canvasGo.Attach<UiRect>().Fill();
        canvasGo.Attach<UiLayer>();

        BuildBackdrop(canvasGo.transform);
        var manager = BuildTipBox(canvasGo.transform);
        BuildLoadingBar(canvasGo.transform);

        var splash = new SceneObject("Splash").Attach<Splash>();
        // Set after Attach returns, so Splash cannot rely on either reference while it is being
        // attached.
        splash.ads = ads;
        splash.gdpr = gdpr;
    }

    static void BuildBackdrop(Transform canvas)
    {
        Box(canvas, "Background", Sky).Fill();
        // A zero sizeOffset makes the strip exactly its anchor span, so these bands scale with the
        // window and keep meeting each other.
        Box(canvas, "Horizon", SkyLow).Anchor(0, 0.26f, 1, 0.40f).sizeOffset = Vector2.Zero;
        foreach (var (x, y, w) in new[] { (-430f, 215f, 150f), (-120f, 240f, 110f), (420f, 205f, 170f) })
        {
            var cloud = Box(canvas, "Cloud", Color.white.WithAlpha(0.85f));
            cloud.Place(0.5f, 0, x, y, w, w * 0.28f);
            // Half the height, which rounds the ends fully: a 150 wide cloud is 42 high with
            // radius 21. The puff does the same with 0.3 and 0.15.
            cloud.Get<Image>().cornerRadius = w * 0.14f;
            var puff = Box(cloud.transform, "Puff", Color.white.WithAlpha(0.85f));
            // Pivot 0.6 on the cloud's top edge leaves 60 % of the puff above it: 27 of 45 units
            // for the 150 wide cloud.
            puff.Place(0.5f, 0, -w * 0.1f, 0, w * 0.45f, w * 0.3f, 0.5f, 0.6f);
            puff.Get<Image>().cornerRadius = w * 0.15f;
        }
        // Covers everything from 0.40 down, so kerb and road must be created after it or the grass
        // would hide them.
        Box(canvas, "Grass", Grass).Anchor(0, 0.40f, 1, 1).sizeOffset = Vector2.Zero;
        Box(canvas, "Kerb", Kerb).Anchor(0, 0.43f, 1, 0.445f).sizeOffset = Vector2.Zero;
        Box(canvas, "Road", Road).Anchor(0, 0.445f, 1, 0.58f).sizeOffset = Vector2.Zero;
        // An invisible strip that only carries the dashes, so they follow the road's height.
        var lane = Box(canvas, "LaneMarks", Color.clear);
        lane.Anchor(0, 0.545f, 1, 0.552f).sizeOffset = Vector2.Zero;
        // Dashes start at fourteenths of the width plus 20, so their spacing stretches with the
        // window while each stays 50 long; at 1400 wide they begin at 20, 120, 220 and so on.
        for (int i = 0; i < 14; i++)
            Box(lane.transform, "Mark" + i, Marking).Place(i / 14f, 0.5f, 20, 0, 50, 5, 0, 0.5f);

        var title = Label(canvas, "Title", "KERBSIDE", 112, BusYellow);
        title.bold = true;
        title.uiRect.Place(0.5f, 0, 0, 96, 900, 130);
        var shadow = Label(canvas, "Subtitle", "CITY  •  OFF-ROAD  •  PARKING", 26, TextLight);
        shadow.uiRect.Place(0.5f, 0, 0, 172, 900, 40);

        BuildBus(canvas);
        BuildStopSign(canvas);
    }

    static void BuildStopSign(Transform canvas)
    {
        var sign = new SceneObject("BusStop", canvas);
        // Pivot y 1 stands the foot of the sign on 0.43, the kerb's upper edge; changing the
        // kerb's anchors means changing this too.
        sign.Attach<UiRect>().Place(0.5f, 0.43f, 545, 0, 56, 150, 0.5f, 1f);
        Box(sign.transform, "Pole", Kerb).Place(0.5f, 1, 0, 0, 8, 110, 0.5f, 1);
        var plate = Box(sign.transform, "Plate", Color.FromHex("#2E86DE"));
        // The plate reaches 56 down and the pole starts 40 down (150 less 110), so the plate, made
        // later, covers the pole's end.
        plate.Place(0.5f, 0, 0, 0, 56, 56, 0.5f, 0);
        var plateImage = plate.Get<Image>();
        plateImage.cornerRadius = 28;
        plateImage.outline = Color.white;
        var word = Label(plate.transform, "Word", "BUS", 18, Color.white);
        word.bold = true;
        word.uiRect.Fill();
    }

    // A side view of a bus waiting at the kerb, drawn from boxes.
    static void BuildBus(Transform canvas)
    {
        var bus = new SceneObject("Bus", canvas);
        // The bottom edge sits at 0.52, inside the road band of 0.445 to 0.58.
        bus.Attach<UiRect>().Place(0.5f, 0.52f, 330, 0, 300, 110, 0.5f, 1f);
        var body = Box(bus.transform, "Body", BusYellow);
        body.Fill();
        body.Get<Image>().cornerRadius = 14;
        Box(bus.transform, "Stripe", BusDark).Anchor(0, 0.62f, 1, 0.70f).sizeOffset = Vector2.Zero;
        for (int i = 0; i < 5; i++)
        {
            var w = Box(bus.transform, "Window" + i, Glass);
            // Step 48 with width 40 leaves gaps of 8; the fifth window ends at 246, which is 10
            // short of the door.
            w.Place(0, 0, 14 + i * 48, 14, 40, 38, 0, 0);
            w.Get<Image>().cornerRadius = 5;
        }
        var door = Box(bus.transform, "Door", Glass * 0.85f);
        // Measured from the right edge: on the 300 wide body the door runs from 256 to 286,
        // matching the 14 margin at the left.
        door.Place(1, 0, -44, 14, 30, 80, 0, 0);
        foreach (var (name, x) in new[] { ("WheelRear", 62f), ("WheelFront", 236f) })
        {
            var wheel = Box(bus.transform, name, BusDark);
            wheel.Place(0, 1, x, 0, 44, 44);
            wheel.Get<Image>().cornerRadius = 22;
            var hub = Box(wheel.transform, "Hub", Kerb);
            hub.Place(0.5f, 0.5f, 0, 0, 16, 16);
            hub.Get<Image>().cornerRadius = 8;
        }
    }

    static LoadingManager BuildTipBox(Transform canvas)
    {
        var tips = TipsContent.Load();

        var box = Box(canvas, "TipBox", Panel);
        box.Place(0.5f, 0.62f, 0, 2, 820, 140, 0.5f, 0); // just under the road at any window shape
        var boxImage = box.Get<Image>();
        boxImage.cornerRadius = 16;
        boxImage.outline = PanelEdge;

        var titleBar = Box(box.transform, "TitleBar", PanelEdge);
        // Straddles the panel's top edge, with 18 units above it and 22 over the panel.
        titleBar.Place(0.5f, 0, 0, -18, 220, 40, 0.5f, 0);
        titleBar.Get<Image>().cornerRadius = 10;
        var ruleText = Label(titleBar.transform, "RuleText", "", 26, BusDark);
        ruleText.bold = true;
        ruleText.uiRect.Fill();

        var picFrame = Box(box.transform, "PictureFrame", TextLight);
        picFrame.Place(0, 0.5f, 24, 8, 104, 104, 0, 0.5f);
        picFrame.Get<Image>().cornerRadius = 12;
        var pic = Box(picFrame.transform, "RuleImage", Color.white);
        pic.Fill(6);
        var ruleImage = pic.Get<Image>();

        // The rule illustration, shown only by training tips.
        var ruleArea = Box(box.transform, "RuleArea", Color.clear);
        // Occupies 696 to 796 of the 820 wide box, which limits how wide the tip line may be.
        ruleArea.Place(1, 0.5f, -24, 8, 100, 100, 1, 0.5f);
        var badge = Box(ruleArea.transform, "Badge", BusYellow);
        badge.Fill();
        badge.Get<Image>().cornerRadius = 50;
        Label(badge.transform, "Sign", "RULE", 28, BusDark).uiRect.Fill();
        // Hides the badge and its word together, since both are children of this object.
        ruleArea.sceneObject.SetShown(false);

        var line = Label(box.transform, "LoadingPhraseText", "", 30, TextLight);
        line.alignment = TextAnchor.MiddleLeft;
        line.uiRect.Anchor(0, 0, 1, 1);
        line.uiRect.pivot = new Vector2(0, 0.5f);
        // Starts 22 clear of the picture frame, which ends at 128. The width is 820 less 290, so
        // the line ends at 680, 16 before the rule area; the shift of 8 down matches the frame and
        // keeps away from the title bar.
        line.uiRect.anchorOffset = new Vector2(150, 8);
        line.uiRect.sizeOffset = new Vector2(-290, -40); // leaves room for the rule area on the right

        var manager = box.sceneObject.Attach<LoadingManager>();
        manager.ruleText = ruleText;
        manager.ruleObjecttoDisable = ruleArea.sceneObject;
        manager.offroadLoadingPhrase = tips.General;
        manager.trainingLoadingPhrase = tips.TrainingTitles;
        manager.trainingLoadingPhraseArray = tips.TrainingLines;
        manager.loadingPhraseText = line;
        manager.ruleImage = ruleImage;
        // One sprite per picture name in the same order, so an index into tips.Pictures also fits
        // this array.
        manager.ruleSprites = tips.Pictures.Select(n => new Sprite(n)).ToArray();
        return manager;
    }

    static void BuildLoadingBar(Transform canvas)
    {
        var back = Box(canvas, "LoadingBar", BusDark);
        // Pivot y 1 puts the bar's bottom edge 62 above the canvas bottom and its top at 88; the
        // label's bottom edge at 92 then clears it by 4.
        back.Place(0.5f, 1, 0, -62, 760, 26, 0.5f, 1);
        var backImage = back.Get<Image>();
        backImage.cornerRadius = 13;
        backImage.outline = TextLight;
        var fill = Box(back.transform, "Fill", BusYellow);
        fill.Fill(4);
        var fillImage = fill.Get<Image>();
        fillImage.filled = true;
        fillImage.fillMethod = FillMethod.Horizontal;
        // The bar starts empty. Progress shows through fillAmount, so the rectangle keeps its full
        // size throughout.
        fillImage.fillAmount = 0;
        fillImage.cornerRadius = 9;
        var label = Label(canvas, "LoadingText", "LOADING...", 22, TextLight);
        label.uiRect.Place(0.5f, 1, 0, -92, 400, 30, 0.5f, 1);

        var bar = back.sceneObject.Attach<SplashLoadingBar>();
        bar.fill = fillImage;
        bar.label = label;
    }

    /// <summary>
    /// Returns the rectangle so that placing can be chained; callers fetch the Image from it when
    /// they need corners or an outline. Taps are turned off because these shapes are only
    /// decoration.
    /// </summary>
    static UiRect Box(Transform parent, string name, Color color)
    {
        var go = new SceneObject(name, parent);
        var rtf = go.Attach<UiRect>();
        var img = go.Attach<Image>();
        img.color = color;
        img.takesTaps = false;
        return rtf;
    }

    /// <summary>
    /// Returns the Text with its rectangle still unplaced, so each caller must position it through
    /// uiRect.
    /// </summary>
    static Text Label(Transform parent, string name, string text, int size, Color color)
    {
        var go = new SceneObject(name, parent);
        go.Attach<UiRect>();
        var t = go.Attach<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        return t;
    }
}
