using System.Numerics;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Colours shared by the menu and the level HUD, so every screen reads as one game.</summary>
public static class UiTheme
{
    public static readonly Color Backdrop = new(0.04f, 0.06f, 0.10f, 0.72f);
    public static readonly Color Panel = new(0.10f, 0.14f, 0.22f, 0.96f);
    public static readonly Color PanelLight = new(0.17f, 0.23f, 0.34f, 1f);
    public static readonly Color Card = new(0.20f, 0.27f, 0.40f, 1f);
    public static readonly Color Primary = new(0.98f, 0.66f, 0.10f);
    public static readonly Color Secondary = new(0.22f, 0.52f, 0.86f);
    public static readonly Color Success = new(0.22f, 0.70f, 0.36f);
    public static readonly Color Danger = new(0.84f, 0.26f, 0.24f);
    public static readonly Color Video = new(0.58f, 0.32f, 0.84f);
    public static readonly Color Neutral = new(0.36f, 0.40f, 0.48f);
    public static readonly Color Text = new(0.96f, 0.97f, 1f);
    public static readonly Color TextDark = new(0.10f, 0.10f, 0.14f);
    public static readonly Color TextDim = new(0.72f, 0.76f, 0.84f);
    public static readonly Color Gold = new(1f, 0.80f, 0.20f);
    public static readonly Color Gem = new(0.40f, 0.90f, 1f);
    public static readonly Color Lock = new(0.03f, 0.04f, 0.07f, 0.82f);
    public static readonly Color Hint = new(1f, 0.93f, 0.35f);
}

/// <summary>
/// Small layout helpers for screens built in code. Every rectangle is in canvas units relative to the
/// parent's top-left corner (y down), unless a helper says it stretches.
/// </summary>
public static class Ui
{
    /// <summary>A canvas filling the window. Higher sorting orders draw on top.</summary>
    public static SceneObject UiLayer(string name, int drawOrder = 0, Transform parent = null)
    {
        var go = new SceneObject(name, parent);
        go.Attach<UiRect>().Fill();
        go.Attach<UiLayer>().drawOrder = drawOrder;
        return go;
    }

    /// <summary>The 1280×720 design area, centred in whatever the window gives.</summary>
    public static SceneObject Stage(Transform canvas, string name = "Stage")
    {
        var go = new SceneObject(name, canvas);
        go.Attach<UiRect>().Place(0.5f, 0.5f, 0, 0, 1280, 720);
        return go;
    }

    /// <summary>An empty container filling its parent (no graphic, takes no taps).</summary>
    public static SceneObject Node(Transform parent, string name)
    {
        var go = new SceneObject(name, parent);
        go.Attach<UiRect>().Fill();
        return go;
    }

    /// <summary>An empty container at a rectangle.</summary>
    public static SceneObject Node(Transform parent, string name, float x, float y, float w, float h)
    {
        var go = new SceneObject(name, parent);
        At(go.Attach<UiRect>(), x, y, w, h);
        return go;
    }

    public static UiRect At(UiRect r, float x, float y, float w, float h)
        => r.Place(0, 0, x, y, w, h, 0, 0);

    public static UiRect Rect(SceneObject go) => go.Get<UiRect>();

    /// <summary>A filled rounded box at a rectangle.</summary>
    public static SceneObject Panel(Transform parent, string name, float x, float y, float w, float h, Color color, float radius = 14f, bool takesTaps = true)
    {
        var go = Node(parent, name, x, y, w, h);
        var img = go.Attach<Image>();
        img.color = color; img.cornerRadius = radius; img.takesTaps = takesTaps;
        return go;
    }

    /// <summary>A filled box stretched over its parent (backgrounds and dimmers).</summary>
    public static SceneObject Fill(Transform parent, string name, Color color, bool takesTaps = true)
    {
        var go = Node(parent, name);
        var img = go.Attach<Image>();
        img.color = color; img.takesTaps = takesTaps;
        return go;
    }

    public static Text Label(Transform parent, string name, string text, float x, float y, float w, float h,
        int size = 24, TextAnchor align = TextAnchor.MiddleCenter, Color? color = null, bool bold = false)
    {
        var go = Node(parent, name, x, y, w, h);
        var t = go.Attach<Text>();
        t.text = text; t.fontSize = size; t.alignment = align; t.color = color ?? UiTheme.Text; t.bold = bold;
        return t;
    }

    /// <summary>A picture from the icon library by name ("coin", "gem", "lock"…); never takes taps.</summary>
    public static Image Icon(Transform parent, string name, string sprite, float x, float y, float w, float h, Color? color = null)
    {
        var go = Node(parent, name, x, y, w, h);
        var img = go.Attach<Image>();
        img.sprite = new Sprite(sprite); img.color = color ?? Color.white; img.takesTaps = false;
        return img;
    }

    /// <summary>
    /// A button: a rounded box with an optional icon on the left and its words. Children: "Icon" (when
    /// given) and "Label". The click handler's name is what scripts select.
    /// </summary>
    public static Button Button(Transform parent, string name, string text, float x, float y, float w, float h,
        Color color, Action onPress = null, string icon = null, int size = 22)
    {
        var go = Panel(parent, name, x, y, w, h, color, MathF.Min(16f, h / 3f));
        var b = go.Attach<Button>();
        b.faceGraphic = go.Get<Image>();
        if (onPress != null) b.onPress.Add(onPress);
        FillButton(go.transform, text, w, h, icon, size, color);
        return b;
    }

    /// <summary>The same with a handler that takes one argument (level numbers, indices).</summary>
    public static Button Button<T>(Transform parent, string name, string text, float x, float y, float w, float h,
        Color color, Action<T> onPress, T arg, string icon = null, int size = 22)
    {
        var b = Button(parent, name, text, x, y, w, h, color, null, icon, size);
        b.onPress.Add(onPress, arg);
        return b;
    }

    static void FillButton(Transform go, string text, float w, float h, string icon, int size, Color color)
    {
        var textColor = Luma(color) > 0.62f ? UiTheme.TextDark : UiTheme.Text;
        if (icon != null && string.IsNullOrEmpty(text))
        {
            float s = MathF.Min(w, h) * 0.62f;
            Icon(go, "Icon", icon, (w - s) / 2, (h - s) / 2, s, s);
            return;
        }
        float left = 10;
        if (icon != null)
        {
            float s = MathF.Min(h * 0.62f, 40f);
            Icon(go, "Icon", icon, 12, (h - s) / 2, s, s);
            left = 12 + s + 6;
        }
        Label(go, "Label", text, left, 0, w - left - 10, h, size, TextAnchor.MiddleCenter, textColor, true);
    }

    static float Luma(Color c) => 0.299f * c.r + 0.587f * c.g + 0.114f * c.b;

    /// <summary>
    /// A modal dialog: a dimmer over the whole canvas that swallows taps, and a centred card. Returns the
    /// root (show and hide this) and the card (put content in it; its rectangle is 0,0,w,h).
    /// </summary>
    public static (SceneObject root, SceneObject card) Modal(Transform parent, string name, string title, float w, float h, Color? accent = null)
    {
        var root = Fill(parent, name, UiTheme.Backdrop);
        var card = Node(root.transform, "Card");
        Rect(card).Place(0.5f, 0.5f, 0, 0, w, h);
        var img = card.Attach<Image>();
        img.color = UiTheme.Panel; img.cornerRadius = 20; img.outline = accent ?? UiTheme.Primary;
        if (title != null) Label(card.transform, "Title", title, 20, 14, w - 40, 48, 30, TextAnchor.MiddleCenter, accent ?? UiTheme.Primary, true);
        return (root, card);
    }

    /// <summary>Lays out count cells in rows of cols, each w×h with a gap, starting at (x, y).</summary>
    public static List<SceneObject> Grid(Transform parent, int count, int cols, float x, float y, float w, float h, float gapX, float gapY,
        Func<int, float, float, SceneObject> cell)
    {
        var list = new List<SceneObject>(count);
        for (int i = 0; i < count; i++)
        {
            int r = i / cols, c = i % cols;
            list.Add(cell(i, x + c * (w + gapX), y + r * (h + gapY)));
        }
        return list;
    }

    /// <summary>A balance pill for a top bar: icon, value label and a "+" button. Returns the value label.</summary>
    public static Text Pill(Transform parent, string name, string icon, float x, float y, float w, Color valueColor, Action onPlus, out Button plus)
    {
        const float h = 48;
        var go = Panel(parent, name, x, y, w, h, new Color(0, 0, 0, 0.45f), 24, false);
        Icon(go.transform, "Icon", icon, 6, 6, 36, 36);
        var value = Label(go.transform, "Value", "0", 48, 0, w - 48 - 50, h, 24, TextAnchor.MiddleLeft, valueColor, true);
        plus = Button(go.transform, "Plus", "+", w - 46, 4, 40, 40, UiTheme.Success, onPlus, null, 28);
        return value;
    }

    /// <summary>A bar along the top of the canvas, stretched to its width.</summary>
    public static SceneObject TopBar(Transform canvas, string name, float height = 64)
    {
        var go = new SceneObject(name, canvas);
        var r = go.Attach<UiRect>();
        r.anchorMin = new Vector2(0, 0); r.anchorMax = new Vector2(1, 0); r.pivot = new Vector2(0.5f, 0);
        r.anchorOffset = Vector2.Zero; r.sizeOffset = new Vector2(0, height);
        var img = go.Attach<Image>();
        img.color = new Color(0.05f, 0.07f, 0.12f, 0.85f); img.takesTaps = true;
        return go;
    }

    /// <summary>A horizontal scroll view at a rectangle; returns the view and its content (w×h of cells).</summary>
    public static ScrollArea Scroll(Transform parent, string name, float x, float y, float w, float h, float contentW, out SceneObject content)
    {
        var view = Node(parent, name, x, y, w, h);
        var sr = view.Attach<ScrollArea>();
        content = Node(view.transform, "Content", 0, 0, contentW, h);
        sr.content = Rect(content);
        sr.horizontal = true;
        return sr;
    }
}
