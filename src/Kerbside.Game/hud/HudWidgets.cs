using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>Small builders for the level HUD: boxes, labels and buttons placed in canvas units.</summary>
public static class HudWidgets
{
    public static readonly Color Panel = new(0.10f, 0.14f, 0.22f, 0.96f);
    public static readonly Color Dim = new(0.02f, 0.03f, 0.06f, 0.66f);
    public static readonly Color Chip = new(0.08f, 0.10f, 0.16f, 0.78f);
    public static readonly Color Primary = new(0.98f, 0.66f, 0.10f);
    public static readonly Color Go = new(0.22f, 0.70f, 0.36f);
    public static readonly Color Blue = new(0.22f, 0.52f, 0.86f);
    public static readonly Color Video = new(0.58f, 0.32f, 0.84f);
    public static readonly Color Grey = new(0.36f, 0.40f, 0.48f);
    public static readonly Color Gold = new(1f, 0.80f, 0.20f);
    public static readonly Color Gem = new(0.40f, 0.90f, 1f);
    public static readonly Color Hint = new(1f, 0.93f, 0.35f);

    /// <summary>An empty group filling its parent.</summary>
    public static GameObject Group(Transform parent, string name, bool active = true)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Fill();
        if (!active) go.SetActive(false);
        return go;
    }

    /// <summary>A box at (x, y) from the anchor point, sized w×h, with the given pivot.</summary>
    public static GameObject Box(Transform parent, string name, float ax, float ay, float x, float y, float w, float h, Color color, float px = 0.5f, float py = 0.5f, float radius = 12f)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(ax, ay, x, y, w, h, px, py);
        var img = go.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        return go;
    }

    public static Text Label(Transform parent, string name, string text, float ax, float ay, float x, float y, float w, float h, int size = 26, float px = 0.5f, float py = 0.5f, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var go = new GameObject(name, parent);
        go.AddComponent<RectTransform>().Place(ax, ay, x, y, w, h, px, py);
        var t = go.AddComponent<Text>();
        t.text = text; t.fontSize = size; t.alignment = align; t.bold = true;
        return t;
    }

    /// <summary>A text filling its parent.</summary>
    public static Text FillLabel(Transform parent, string text, int size = 26)
    {
        var go = new GameObject("Label", parent);
        go.AddComponent<RectTransform>().Fill(6);
        var t = go.AddComponent<Text>();
        t.text = text; t.fontSize = size; t.bold = true;
        return t;
    }

    public static Button Btn(Transform parent, string name, string text, float ax, float ay, float x, float y, float w, float h, Color color, Action onClick, int size = 26, float px = 0.5f, float py = 0.5f)
    {
        var go = Box(parent, name, ax, ay, x, y, w, h, color, px, py);
        var b = go.AddComponent<Button>();
        b.targetGraphic = go.GetComponent<Image>();
        if (onClick != null) b.onClick.AddListener(onClick);
        FillLabel(go.transform, text, size);
        return b;
    }

    /// <summary>A modal panel: a dim backdrop that takes taps, with a centred card of w×h.</summary>
    public static (GameObject root, Transform card) Modal(Transform parent, string name, float w, float h, string title)
    {
        var root = new GameObject(name, parent);
        root.AddComponent<RectTransform>().Fill();
        root.AddComponent<Image>().color = Dim;
        var card = Box(root.transform, "Card", 0.5f, 0.5f, 0, 0, w, h, Panel, radius: 18f);
        if (title != null) Label(card.transform, "Title", title, 0.5f, 0f, 0, 18, w - 40, 56, 38, 0.5f, 0f);
        root.SetActive(false);
        return (root, card.transform);
    }
}
