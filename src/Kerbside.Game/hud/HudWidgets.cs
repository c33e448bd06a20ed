using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Small builders for the level HUD: boxes, labels and buttons placed in canvas units.</summary>
public static class HudWidgets
{
    // The menu's colours, so the level reads as the same game.
    public static Color Panel => UiTheme.Panel;
    public static Color Dim => UiTheme.Backdrop;
    public static readonly Color Chip = new(0.08f, 0.10f, 0.16f, 0.78f);
    public static Color Primary => UiTheme.Primary;
    public static Color Go => UiTheme.Success;
    public static Color Blue => UiTheme.Secondary;
    public static Color Video => UiTheme.Video;
    public static Color Grey => UiTheme.Neutral;
    public static Color Gold => UiTheme.Gold;
    public static Color Gem => UiTheme.Gem;
    public static Color Hint => UiTheme.Hint;

    /// <summary>An empty group filling its parent.</summary>
    public static SceneObject Group(Transform parent, string name, bool active = true)
    {
        var go = new SceneObject(name, parent);
        go.Attach<UiRect>().Fill();
        if (!active) go.SetShown(false);
        return go;
    }

    /// <summary>A box at (x, y) from the anchor point, sized w×h, with the given pivot.</summary>
    public static SceneObject Box(Transform parent, string name, float ax, float ay, float x, float y, float w, float h, Color color, float px = 0.5f, float py = 0.5f, float radius = 12f)
    {
        var go = new SceneObject(name, parent);
        go.Attach<UiRect>().Place(ax, ay, x, y, w, h, px, py);
        var img = go.Attach<Image>();
        img.color = color;
        img.cornerRadius = radius;
        return go;
    }

    public static Text Label(Transform parent, string name, string text, float ax, float ay, float x, float y, float w, float h, int size = 26, float px = 0.5f, float py = 0.5f, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var go = new SceneObject(name, parent);
        go.Attach<UiRect>().Place(ax, ay, x, y, w, h, px, py);
        var t = go.Attach<Text>();
        t.text = text; t.fontSize = size; t.alignment = align; t.bold = true;
        return t;
    }

    /// <summary>A text filling its parent.</summary>
    public static Text FillLabel(Transform parent, string text, int size = 26)
    {
        var go = new SceneObject("Label", parent);
        go.Attach<UiRect>().Fill(6);
        var t = go.Attach<Text>();
        t.text = text; t.fontSize = size; t.bold = true;
        return t;
    }

    public static Button Btn(Transform parent, string name, string text, float ax, float ay, float x, float y, float w, float h, Color color, Action onPress, int size = 26, float px = 0.5f, float py = 0.5f)
    {
        var go = Box(parent, name, ax, ay, x, y, w, h, color, px, py);
        var b = go.Attach<Button>();
        b.faceGraphic = go.Get<Image>();
        if (onPress != null) b.onPress.Add(onPress);
        FillLabel(go.transform, text, size);
        return b;
    }

    /// <summary>A picture from the icon library ("coin", "gem", "pause"…) that takes no taps.</summary>
    public static Image Icon(Transform parent, string name, string sprite, float ax, float ay, float x, float y, float w, float h, float px = 0.5f, float py = 0.5f)
    {
        var go = new SceneObject(name, parent);
        go.Attach<UiRect>().Place(ax, ay, x, y, w, h, px, py);
        var img = go.Attach<Image>();
        img.sprite = new Sprite(sprite);
        img.color = Color.white;
        img.takesTaps = false;
        return img;
    }

    /// <summary>A button showing an icon instead of words; the icon fills most of it.</summary>
    public static Button IconBtn(Transform parent, string name, string sprite, float ax, float ay, float x, float y, float w, float h, Color color, Action onPress, float px = 0.5f, float py = 0.5f)
    {
        var go = Box(parent, name, ax, ay, x, y, w, h, color, px, py);
        var b = go.Attach<Button>();
        b.faceGraphic = go.Get<Image>();
        if (onPress != null) b.onPress.Add(onPress);
        float side = MathF.Min(w, h) * 0.62f;
        Icon(go.transform, "Icon", sprite, 0.5f, 0.5f, 0, 0, side, side);
        return b;
    }

    /// <summary>A button with an icon on the left of its words.</summary>
    public static Button Btn(Transform parent, string name, string icon, string text, float ax, float ay, float x, float y, float w, float h, Color color, Action onPress, int size = 26, float px = 0.5f, float py = 0.5f)
    {
        var b = Btn(parent, name, text, ax, ay, x, y, w, h, color, onPress, size, px, py);
        float side = h * 0.5f;
        Icon(b.transform, "Icon", icon, 0, 0.5f, 14, 0, side, side, 0, 0.5f);
        // The words move right of the icon so the two never overlap.
        var label = b.transform.Find("Label").Get<UiRect>();
        label.sizeOffset = new System.Numerics.Vector2(-(14 + side + 8) - 10, -12);
        label.anchorOffset = new System.Numerics.Vector2((14 + side + 8 - 10) / 2f, 0);
        return b;
    }

    /// <summary>A modal panel: a dim backdrop that takes taps, with a centred card of w×h.</summary>
    /// <summary>Width of the column at the right edge where the 300×250 ad can show (at the top or the bottom).</summary>
    public const float AdColumn = 300f;

    /// <summary>How far left of centre a card of this width sits so it ends 20 px short of the ad column.</summary>
    public static float ClearOfAds(float w) => MathF.Min(0f, UiCanvasWidth / 2 - AdColumn - 20f - w / 2);
    const float UiCanvasWidth = 1280f;

    public static (SceneObject root, Transform card) Modal(Transform parent, string name, float w, float h, string title)
    {
        var root = new SceneObject(name, parent);
        root.Attach<UiRect>().Fill();
        root.Attach<Image>().color = Dim;
        var card = Box(root.transform, "Card", 0.5f, 0.5f, ClearOfAds(w), 0, w, h, Panel, radius: 18f);
        if (title != null) Label(card.transform, "Title", title, 0.5f, 0f, 0, 18, w - 40, 56, 38, 0.5f, 0f);
        root.SetShown(false);
        return (root, card.transform);
    }
}
