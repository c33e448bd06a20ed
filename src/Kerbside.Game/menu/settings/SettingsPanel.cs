/*
 * Assembles the settings card in code and hands its buttons to a SettingScript, which does the
 * work at run time. Build makes the modal, attaches the script, fills the script's fields directly
 * and through BuildGame, and leaves the second page to DesktopSettingsTab. Taps go to the script's
 * methods, which answer by lighting, hiding or recolouring the objects kept in those fields. The
 * two sides meet by position: child 0 of a button is its highlight, and array indexes stand for
 * the scheme, tab and star numbers.
 */
#nullable enable
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// Builds the settings panel, the same in the menu and in levels: a card with two tabs. "GAME" holds
/// sound, steering, the rating stars and the web links; "DESKTOP" the volumes, keys, window, camera,
/// units and focus settings. Children are named for scripts (SoundOn, Steering0, Star3, Tab1…).
/// </summary>
public static class SettingsPanel
{
    /// <summary>
    /// The tabs end at 68 + 48 = 116, so pages starting at Top leave 8 units below them and are 660
    /// - 124 = 536 high.
    /// </summary>
    public const float W = 1200, H = 660, Top = 124;
    public static readonly string[] SchemeNames = { "BUTTONS / KEYS", "STEERING WHEEL", "TILT (MOUSE)" };
    public static readonly string[] SchemeHelp =
    {
        "ON-SCREEN ARROWS, OR THE STEERING KEYS",
        "DRAG THE WHEEL ROUND WITH THE MOUSE",
        "THE MOUSE ACROSS THE SCREEN IS THE TILT; HOLD LEFT TO DRIVE, RIGHT TO BRAKE",
    };

    /// <summary>The panel under a canvas; <paramref name="close"/> is the handler of its close button.</summary>
    public static (SceneObject root, SettingScript script) Build(Transform parent, string name, Action close)
    {
        var (root, card) = Ui.Modal(parent, name, "SETTINGS", W, H);
        // Hide the root before attaching the script: SettingScript.OnEnable walks arrays that are
        // filled only further down, so the panel must stay hidden until Build returns.
        root.SetShown(false);
        var c = card.transform;
        var s = root.Attach<SettingScript>();
        Ui.Button(c, "Close", "CLOSE", W - 180, 14, 160, 52, UiTheme.Neutral, close, "close");

        var game = Ui.Node(c, "GameScreen", 0, Top, W, H - Top);
        var desk = Ui.Node(c, "DesktopScreen", 0, Top, W, H - Top);
        s.enAblePanels = new[] { game, desk };
        s.tabs = new[]
        {
            Tab(c, "Tab0", "GAME", 20, s),
            Tab(c, "Tab1", "DESKTOP", 250, s),
        };
        BuildGame(game.transform, s);
        DesktopSettingsTab.Build(desk.transform);
        desk.SetShown(false);
        return (root, s);
    }

    static SceneObject Tab(Transform c, string name, string text, float x, SettingScript s)
    {
        var b = Ui.Button(c, name, text, x, 68, 220, 48, UiTheme.Card, s.EnableAScreen, name == "Tab0" ? 0 : 1, null, 24);
        Selected(b.sceneObject, UiTheme.Primary);
        return b.sceneObject;
    }

    /// <summary>Child 0 of a button: an outline shown while it is the chosen one.</summary>
    public static SceneObject Selected(SceneObject button, Color color)
    {
        var look = Ui.Node(button.transform, "Selected");
        var img = look.Attach<Image>();
        img.color = color.WithAlpha(0.25f); img.outline = color; img.cornerRadius = 14; img.takesTaps = false;
        // SettingScript.SelectedLook switches child 0, so the outline must come first; left behind
        // another child, that child would be toggled instead.
        look.transform.SetAsFirstSibling();
        look.SetShown(false);
        return look;
    }

    static Text Heading(Transform t, string name, string text, float x, float y, float w = 540)
        => Ui.Label(t, name, text, x, y, w, 34, 22, TextAnchor.MiddleLeft, UiTheme.Gold, true);

    static void BuildGame(Transform t, SettingScript s)
    {
        Heading(t, "SoundTitle", "SOUND", 40, 8);
        // SoundOff stores mute 0, and CheckSoundState then lights soundOn, so this crossed wiring
        // is what makes ON turn the sound on.
        s.soundOn = Ui.Button(t, "SoundOn", "ON", 40, 48, 170, 60, UiTheme.Card, s.SoundOff, "sound", 24).sceneObject;
        Selected(s.soundOn, UiTheme.Success);
        s.soundOff = Ui.Button(t, "SoundOff", "OFF", 224, 48, 170, 60, UiTheme.Card, s.SoundOn, "mute", 24).sceneObject;
        Selected(s.soundOff, UiTheme.Danger);

        Heading(t, "SteeringTitle", "STEERING", 40, 132);
        // Position i is the CONTROLS value, so pick, icons, SchemeNames and controlsBtn must keep
        // one order. The buttons start at 40, 224 and 408, with 12 units between them.
        Action[] pick = { s.btnControl, s.wheelControl, s.tiltControl };
        string[] icons = { "steerbuttons", "wheel", "tilt" };
        for (int i = 0; i < 3; i++)
        {
            var b = Ui.Button(t, "Steering" + i, SchemeNames[i], 40 + i * 184, 172, 172, 96, UiTheme.Card, pick[i], icons[i], 18);
            Selected(b.sceneObject, UiTheme.Primary);
            s.controlsBtn[i] = b.sceneObject;
        }
        var help = Ui.Label(t, "SteeringHelp", SchemeHelp[0], 40, 276, 540, 44, 15, TextAnchor.MiddleLeft, UiTheme.TextDim);
        s.schemeHelp = help;

        Heading(t, "RateTitle", "DO YOU LIKE KERBSIDE?", 660, 8);
        for (int i = 0; i < 5; i++)
        {
            var star = Ui.Panel(t, "Star" + i, 660 + i * 76, 48, 64, 64, UiTheme.Card, 14);
            var b = star.Attach<Button>();
            b.faceGraphic = star.Get<Image>();
            b.onPress.Add(s.starClicked, i);
            var icon = Ui.Icon(star.transform, "Icon", "ratingstar", 8, 8, 48, 48, SettingScript.StarOff);
            // Keep the icon, not the card behind it: starClicked recolours the Image on this
            // object.
            s.stars[i] = icon.sceneObject;
        }
        // Shares its place with thankuBtn; starClicked shows one at a time, star index 3 or 4
        // giving this one.
        s.rateBtn = Ui.Button(t, "rateBtn", "RATE US!!", 660, 124, 240, 56, UiTheme.Primary, s.rateClicked, "star", 22).sceneObject;
        s.rateBtn.SetShown(false);
        s.thankuBtn = Ui.Button(t, "thankuBtn", "THANK YOU!!", 660, 124, 240, 56, UiTheme.Success, null, "check", 22).sceneObject;
        s.thankuBtn.SetShown(false);

        // Below the rating the right half stays clear: the large banner sits in the screen's corner.
        Heading(t, "LinksTitle", "MORE", 40, 338);
        Action[] links = { s.PrivacyPolicy, s.PromoGame1, s.PromoGame2, s.PromoGame3, s.PromoGame4 };
        for (int i = 0; i < links.Length; i++)
        {
            // Entry 0 is the privacy page, so promo names are read at i - 1. Rows hold three: i =
            // 4 lands at x 226, y 438, and the note below fills the free cell at x 412.
            bool privacy = i == 0;
            Ui.Button(t, privacy ? "PrivacyPolicy" : "Promo" + i, privacy ? "PRIVACY POLICY" : SettingLinks.PromoNames[i - 1],
                40 + (i % 3) * 186, 378 + (i / 3) * 60, 178, 50, privacy ? UiTheme.Secondary : UiTheme.Video, links[i], privacy ? "info" : "bus", 15);
        }
        Ui.Label(t, "LinksNote", "PAGES OPEN IN YOUR BROWSER WHEN YOU ARE ONLINE.", 412, 438, 240, 50, 13, TextAnchor.MiddleLeft, UiTheme.TextDim);
    }
}
