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
        var ads = new GameObject("ads");
        ads.SetActive(false);
        AdsBootstrap.AttachAdController(ads);
        var gdpr = new GameObject("gdpr");
        gdpr.SetActive(false);
        AdsBootstrap.AttachConsent(gdpr);

        var canvasGo = new GameObject("Canvas");
        canvasGo.AddComponent<RectTransform>().Fill();
        canvasGo.AddComponent<Canvas>();

        BuildBackdrop(canvasGo.transform);
        var manager = BuildTipBox(canvasGo.transform);
        BuildLoadingBar(canvasGo.transform);

        var splash = new GameObject("Splash").AddComponent<Splash>();
        splash.ads = ads;
        splash.gdpr = gdpr;
    }

    static void BuildBackdrop(Transform canvas)
    {
        Box(canvas, "Background", Sky).Fill();
        Box(canvas, "Horizon", SkyLow).Anchor(0, 0.35f, 1, 0.62f).sizeDelta = Vector2.Zero;
        Box(canvas, "Grass", Grass).Anchor(0, 0.62f, 1, 1).sizeDelta = Vector2.Zero;
        Box(canvas, "Kerb", Kerb).Anchor(0, 0.655f, 1, 0.675f).sizeDelta = Vector2.Zero;
        Box(canvas, "Road", Road).Anchor(0, 0.675f, 1, 0.80f).sizeDelta = Vector2.Zero;
        var lane = Box(canvas, "LaneMarks", Color.clear);
        lane.Anchor(0, 0.735f, 1, 0.742f).sizeDelta = Vector2.Zero;
        for (int i = 0; i < 14; i++)
            Box(lane.transform, "Mark" + i, Marking).Place(i / 14f, 0.5f, 20, 0, 50, 5, 0, 0.5f);

        var title = Label(canvas, "Title", "KERBSIDE", 112, BusYellow);
        title.bold = true;
        title.rectTransform.Place(0.5f, 0, 0, 96, 900, 130);
        var shadow = Label(canvas, "Subtitle", "CITY  •  OFF-ROAD  •  PARKING", 26, TextLight);
        shadow.rectTransform.Place(0.5f, 0, 0, 172, 900, 40);

        BuildBus(canvas);
    }

    // A side view of a bus waiting at the kerb, drawn from boxes.
    static void BuildBus(Transform canvas)
    {
        var bus = new GameObject("Bus", canvas);
        bus.AddComponent<RectTransform>().Place(0.5f, 0.675f, 330, -4, 300, 110, 0.5f, 1f);
        var body = Box(bus.transform, "Body", BusYellow);
        body.Fill();
        body.GetComponent<Image>().cornerRadius = 14;
        Box(bus.transform, "Stripe", BusDark).Anchor(0, 0.62f, 1, 0.70f).sizeDelta = Vector2.Zero;
        for (int i = 0; i < 5; i++)
        {
            var w = Box(bus.transform, "Window" + i, Glass);
            w.Place(0, 0, 14 + i * 52, 14, 42, 38, 0, 0);
            w.GetComponent<Image>().cornerRadius = 5;
        }
        var door = Box(bus.transform, "Door", Glass * 0.85f);
        door.Place(1, 0, -44, 14, 30, 80, 0, 0);
        foreach (var (name, x) in new[] { ("WheelRear", 62f), ("WheelFront", 236f) })
        {
            var wheel = Box(bus.transform, name, BusDark);
            wheel.Place(0, 1, x, 0, 44, 44);
            wheel.GetComponent<Image>().cornerRadius = 22;
            var hub = Box(wheel.transform, "Hub", Kerb);
            hub.Place(0.5f, 0.5f, 0, 0, 16, 16);
            hub.GetComponent<Image>().cornerRadius = 8;
        }
    }

    static LoadingManger BuildTipBox(Transform canvas)
    {
        var tips = TipsContent.Load();

        var box = Box(canvas, "TipBox", Panel);
        box.Place(0.5f, 0, 0, 300, 820, 170, 0.5f, 0);
        var boxImage = box.GetComponent<Image>();
        boxImage.cornerRadius = 16;
        boxImage.outline = PanelEdge;

        var titleBar = Box(box.transform, "TitleBar", PanelEdge);
        titleBar.Place(0.5f, 0, 0, -18, 220, 40, 0.5f, 0);
        titleBar.GetComponent<Image>().cornerRadius = 10;
        var ruleText = Label(titleBar.transform, "RuleText", "", 26, BusDark);
        ruleText.bold = true;
        ruleText.rectTransform.Fill();

        var picFrame = Box(box.transform, "PictureFrame", TextLight);
        picFrame.Place(0, 0.5f, 28, 10, 118, 118, 0, 0.5f);
        picFrame.GetComponent<Image>().cornerRadius = 12;
        var pic = Box(picFrame.transform, "RuleImage", Color.white);
        pic.Fill(6);
        var ruleImage = pic.GetComponent<Image>();

        // The rule illustration, shown only by training tips.
        var ruleArea = Box(box.transform, "RuleArea", Color.clear);
        ruleArea.Place(1, 0.5f, -24, 10, 120, 110, 1, 0.5f);
        var badge = Box(ruleArea.transform, "Badge", BusYellow);
        badge.Fill();
        badge.GetComponent<Image>().cornerRadius = 55;
        Label(badge.transform, "Sign", "RULE", 28, BusDark).rectTransform.Fill();
        ruleArea.gameObject.SetActive(false);

        var line = Label(box.transform, "LoadingPhraseText", "", 30, TextLight);
        line.alignment = TextAnchor.MiddleLeft;
        line.rectTransform.Anchor(0, 0, 1, 1);
        line.rectTransform.pivot = new Vector2(0, 0.5f);
        line.rectTransform.anchoredPosition = new Vector2(170, 10);
        line.rectTransform.sizeDelta = new Vector2(-200, -50);

        var manager = box.gameObject.AddComponent<LoadingManger>();
        manager.ruleText = ruleText;
        manager.ruleObjecttoDisable = ruleArea.gameObject;
        manager.offroadLoadingPhrase = tips.General;
        manager.trainingLoadingPhrase = tips.TrainingTitles;
        manager.trainingLoadingPhraseArray = tips.TrainingLines;
        manager.loadingPhraseText = line;
        manager.ruleImage = ruleImage;
        manager.ruleSprites = tips.Pictures.Select(n => new Sprite(n)).ToArray();
        return manager;
    }

    static void BuildLoadingBar(Transform canvas)
    {
        var back = Box(canvas, "LoadingBar", BusDark);
        back.Place(0.5f, 1, 0, -62, 760, 26, 0.5f, 1);
        var backImage = back.GetComponent<Image>();
        backImage.cornerRadius = 13;
        backImage.outline = TextLight;
        var fill = Box(back.transform, "Fill", BusYellow);
        fill.Fill(4);
        var fillImage = fill.GetComponent<Image>();
        fillImage.filled = true;
        fillImage.fillMethod = FillMethod.Horizontal;
        fillImage.fillAmount = 0;
        fillImage.cornerRadius = 9;
        var label = Label(canvas, "LoadingText", "LOADING...", 22, TextLight);
        label.rectTransform.Place(0.5f, 1, 0, -96, 400, 30, 0.5f, 1);

        var bar = back.gameObject.AddComponent<SplashLoadingBar>();
        bar.fill = fillImage;
        bar.label = label;
    }

    static RectTransform Box(Transform parent, string name, Color color)
    {
        var go = new GameObject(name, parent);
        var rtf = go.AddComponent<RectTransform>();
        var img = go.AddComponent<Image>();
        img.color = color;
        img.raycastTarget = false;
        return rtf;
    }

    static Text Label(Transform parent, string name, string text, int size, Color color)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>();
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        return t;
    }
}
