#nullable enable
using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// The one pop-up that confirms every grant: an icon and a short text, hidden 3 s after the last call.
/// Purely a display: it writes nothing and grants nothing.
/// </summary>
public class DisclaimerManager : Component
{
    public static DisclaimerManager? instance { get => GameSession.OrNull?.Scene.Disclaimer; set => GameSession.Current.Scene.Disclaimer = value; }

    // Build makes the pop-up and both of these before it can be shown, hence the null! defaults.
    public Image greetingDisplayImag = null!;
    /// <summary>0 gold (and the default), 1 gems, 2 horn, 3 curtain, 4 gold and gems, 5 bus, 6 bundle.</summary>
    public List<Sprite> greetingDisplaySprite = new();
    public SceneObject greetingPanleGemsAndGold = null!;

    /// <summary>
    /// Read-only look-ups into the customization catalog: the picture of item ind of a kind ("Rim",
    /// "Texture"/"Decal", "Flag"; null for others) and the colour of curtain ind. The catalog sets these
    /// when it loads; until then stickers, rims and flags show the gift picture.
    /// </summary>
    public static Func<int, string, Sprite?> GreetingDisPlaySprite { get => GameSession.Current.Hooks.GreetingDisPlaySprite; set => GameSession.Current.Hooks.GreetingDisPlaySprite = value; }
    public static Func<int, Color> MirrorColor { get => GameSession.Current.Hooks.MirrorColor; set => GameSession.Current.Hooks.MirrorColor = value; }

    public const float ShowSeconds = 3f;

    protected override void OnCreated()
    {
        instance = this;
        // Wallet grants that ask for an acknowledgement come here, typed by what they paid.
        Wallet.Acknowledge = (text, gold, gems) =>
        {
            if (instance != null) instance.ShowAcknoledgePanel(text, gold > 0 && gems > 0 ? "GemAndGold" : gems > 0 ? "Gem" : "Gold", 0, gold, gems);
        };
    }

    public void ShowAcknoledgePanel(string textToshow, string itemType, int invIndex, int goldAmount, int gemsAmount)
    {
        Guard.Run(() =>
        {
            greetingDisplayImag.color = Color.white;
            SetIconScale(1f);

            int index = itemType is "MirrorFlagGEMS" or "RimMirror" or "RimMirrorTexture" ? 6 : 0;
            bool messageLayout = false;
            Sprite? catalogPicture = null;
            bool fromCatalog = false;
            string text = textToshow;

            switch (itemType)
            {
                case "Gold": text = goldAmount + " GOLD"; index = 0; break;
                case "Gem": text = gemsAmount + " GEMS"; index = 1; break;
                case "GemAndGold": text = goldAmount + " GOLD AND " + gemsAmount + " GEMS"; index = 4; break;
                case "Horn": text = "NEW HORN"; index = 2; break;
                case "Mirror":
                    text = "NEW CURTAIN"; index = 3;
                    greetingDisplayImag.color = MirrorColor(invIndex);
                    SetIconScale(0.8f);
                    break;
                case "Bus": text = "NEW BUS"; index = 5; break;
                case "Texture":
                case "Rim":
                case "Flag":
                    text = itemType switch { "Texture" => "NEW STICKER", "Rim" => "NEW RIM", _ => "NEW FLAG" };
                    catalogPicture = GreetingDisPlaySprite(invIndex, itemType);
                    fromCatalog = true;
                    SetIconScale(0.8f);
                    break;
                case "RimMirror": text = "YOU GOT NEW CURTAIN AND RIM"; messageLayout = true; break;
                case "RimMirrorTexture": text = "YOU GOT NEW STICKER, RIM AND CURTAIN"; messageLayout = true; break;
                case "MirrorFlagGEMS": text = "YOU GOT CURTAIN, FLAG AND " + gemsAmount + " GEMS"; messageLayout = true; break;
                case "AllMode": case "CareerMode": case "CityMode": case "AllBuses": case "Ads":
                case "genral": case "DoubleRew":
                    index = 0; messageLayout = true; break;
            }

            greetingDisplayImag.sprite = fromCatalog ? catalogPicture : greetingDisplaySprite[index];

            var layouts = greetingPanleGemsAndGold.transform.GetChild(0);
            var iconLayout = layouts.GetChild(0).sceneObject;
            var messageLayoutGo = layouts.GetChild(1).sceneObject;
            iconLayout.SetShown(!messageLayout);
            messageLayoutGo.SetShown(messageLayout);
            greetingPanleGemsAndGold.SetShown(true);
            var label = messageLayout ? messageLayoutGo.transform.GetChild(1) : iconLayout.transform.GetChild(2);
            LabelText(label).text = text;

            CancelTimed(DisableAcknoledgePanel);
            Invoke(DisableAcknoledgePanel, ShowSeconds);
        });
    }

    void SetIconScale(float s)
    {
        if (greetingDisplayImag.uiRect is UiRect r) r.scale = new Vector2(s, s);
        greetingDisplayImag.transform.localScale = new Vector3(s, s, 1f);
    }

    public void DisableAcknoledgePanel()
    {
        Guard.Run(() => greetingPanleGemsAndGold.SetShown(false));
    }

    /// <summary>The text the pop-up shows now (empty when hidden).</summary>
    public string ShownText
    {
        get
        {
            if (greetingPanleGemsAndGold == null || !greetingPanleGemsAndGold.shownSelf) return "";
            var layouts = greetingPanleGemsAndGold.transform.GetChild(0);
            var icon = layouts.GetChild(0).sceneObject;
            var label = icon.shownSelf ? icon.transform.GetChild(2) : layouts.GetChild(1).GetChild(1);
            return LabelText(label).text;
        }
    }

    // Build gives both layouts a label with its text.
    static Text LabelText(Transform label)
        => label.sceneObject.Get<Text>() ?? throw new InvalidOperationException($"acknowledgement label {label.name} has no text");

    internal static Sprite? DefaultCatalogPicture(int ind, string kind)
        => kind is "Rim" or "Texture" or "Decal" or "Flag" ? new Sprite("gift") : null;

    static readonly Color[] DefaultCurtains =
    {
        new(0.85f, 0.2f, 0.2f), new(0.2f, 0.5f, 0.9f), new(0.2f, 0.75f, 0.3f), new(0.95f, 0.8f, 0.2f),
        new(0.7f, 0.3f, 0.8f), new(0.95f, 0.5f, 0.15f), new(0.9f, 0.9f, 0.9f), new(0.3f, 0.3f, 0.35f),
    };
    internal static Color DefaultCurtainColor(int ind) => DefaultCurtains[((ind % DefaultCurtains.Length) + DefaultCurtains.Length) % DefaultCurtains.Length];

    /// <summary>
    /// Builds the pop-up on its own canvas above everything else and returns its manager. Each scene that
    /// grants rewards calls this once while it is built.
    /// </summary>
    public static DisclaimerManager Build(Transform? parent = null)
    {
        var canvas = Ui.UiLayer("AcknowledgeCanvas", 80, parent);
        var stage = Ui.Stage(canvas.transform);
        // Top centre, under the top bar: the strips, rows and buttons of the screens below sit lower,
        // and the ad corners and the level's counters stay clear.
        var panel = Ui.Panel(stage.transform, "greetingPanleGemsAndGold", 400, 66, 480, 80, UiTheme.Panel, 22, false);
        panel.Get<Image>()!.outline = UiTheme.Gold;
        var layouts = Ui.Node(panel.transform, "Layouts");

        var iconLayout = Ui.Node(layouts.transform, "IconLayout");
        Ui.Icon(iconLayout.transform, "Glow", "star", 14, 4, 72, 72, new Color(1f, 0.9f, 0.4f, 0.35f));
        var icon = Ui.Icon(iconLayout.transform, "Icon", "coin", 22, 12, 56, 56);
        Ui.Label(iconLayout.transform, "Label", "", 100, 4, 366, 72, 28, TextAnchor.MiddleLeft, UiTheme.Gold, true);

        var messageLayout = Ui.Node(layouts.transform, "MessageLayout");
        Ui.Icon(messageLayout.transform, "Badge", "check", 18, 18, 44, 44, UiTheme.Success);
        Ui.Label(messageLayout.transform, "Label", "", 72, 4, 396, 72, 24, TextAnchor.MiddleCenter, UiTheme.Text, true);
        messageLayout.SetShown(false);

        var host = new SceneObject("DisclaimerManager", canvas.transform);
        var m = host.Attach<DisclaimerManager>();
        m.greetingDisplayImag = icon;
        m.greetingPanleGemsAndGold = panel;
        m.greetingDisplaySprite = new List<Sprite>
        {
            new("coin"), new("gem"), new("horn"), new("present"), new("coins"), new("bus"), new("gift"),
        };
        panel.SetShown(false);
        return m;
    }
}
