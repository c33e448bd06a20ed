using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Components that follow the pointer (scroll views, a steering wheel) implement this.</summary>
public interface IPointerHandler
{
    void OnPointerDown(Vector2 canvasPoint);
    void OnDrag(Vector2 canvasPoint);
    void OnPointerUp(Vector2 canvasPoint);
}

/// <summary>One visible UI element of this frame, in draw order.</summary>
public sealed class UiElement
{
    // Pooled: the frame fills every field when it collects the element.
    public SceneObject sceneObject = null!;
    public Rect rect;
    /// <summary>Visible part (clipped by scroll views).</summary>
    public Rect clip;
    public Graphic graphic = null!;
    public UiLayer canvas = null!;
    public int depth;
}

/// <summary>
/// UI layout, draw order, hit-testing and clicks. Everything is in canvas units; the window converts.
/// Later elements draw on top, so a hit-test walks the list backwards.
/// </summary>
public sealed class UiSystem
{
    /// <summary>Every button press, before its handlers run (the click sound listens here).</summary>
    public event Action<Button>? Clicked;
    internal void RaiseClicked(Button b) => Clicked?.Invoke(b);

    readonly Runtime rt;
    readonly List<UiElement> elements = new();
    int builtFrame = -1;
    Button? pressed;
    IPointerHandler? dragging;
    Vector2 downAt;

    /// <summary>UI units a press may travel inside a scroll view before it becomes a drag, not a click.</summary>
    public const float DragThreshold = 12f;

    internal UiSystem(Runtime rt) { this.rt = rt; }

    public float Scale => MathF.Min(rt.Device.ScreenWidth / UiLayer.ReferenceResolution.X, rt.Device.ScreenHeight / UiLayer.ReferenceResolution.Y);
    public Rect CanvasRect => new(0, 0, rt.Device.ScreenWidth / Scale, rt.Device.ScreenHeight / Scale);

    public Vector2 ScreenToCanvas(Vector2 px) => px / Scale;
    public Vector2 CanvasToScreen(Vector2 c) => c * Scale;

    /// <summary>
    /// Visible elements in draw order (rebuilt at most once a frame unless forced). The element objects
    /// are reused: one read now stays as it is through the next build, not the one after.
    /// </summary>
    public IReadOnlyList<UiElement> Elements(bool force = false)
    {
        if (force || builtFrame != rt.Clock.frameCount) Build();
        return elements;
    }

    public void Invalidate() => builtFrame = -1;

    /// <summary>Drops the elements and pooled element objects of the last build, and a press or drag of destroyed objects (a scene has gone).</summary>
    internal void ForgetGone()
    {
        elements.Clear();
        canvases.Clear();
        scrolls.Clear();
        foreach (var e in pool) Blank(e);
        foreach (var e in spare) Blank(e);
        if (pressed is { destroyed: true }) pressed = null;
        if (dragging is Component { destroyed: true }) dragging = null;
        Invalidate();
    }

    static void Blank(UiElement e) { e.sceneObject = null!; e.graphic = null!; e.canvas = null!; }

    void Build()
    {
        elements.Clear();
        // Two sets of element objects used in turns, so a build makes no garbage.
        (pool, spare) = (spare, pool);
        used = 0;
        builtFrame = rt.Clock.frameCount;
        canvases.Clear();
        foreach (var c in rt.World.Canvases) if (c.isShownAndEnabled) canvases.Add(c);
        canvases.Sort(CanvasOrder);
        var full = CanvasRect;
        foreach (var canvas in canvases)
        {
            scrolls.Clear();
            Collect(canvas.sceneObject, scrolls);
            foreach (var sr in scrolls) sr.Apply();
            Walk(canvas.sceneObject, full, full, canvas, 0);
        }
    }

    List<UiElement> pool = new(), spare = new();
    int used;
    readonly List<UiLayer> canvases = new();
    readonly List<ScrollArea> scrolls = new();
    static readonly Comparison<UiLayer> CanvasOrder = (a, b) => a.drawOrder != b.drawOrder ? a.drawOrder.CompareTo(b.drawOrder) : a.order.CompareTo(b.order);

    static void Collect(SceneObject go, List<ScrollArea> into)
    {
        if (!go.shownInTree) return;
        foreach (var c in go.components) if (!c.destroyed && c is ScrollArea sr) into.Add(sr);
        foreach (var child in go.transform.children) Collect(child.sceneObject, into);
    }

    UiElement NextElement()
    {
        if (used == pool.Count) pool.Add(new UiElement());
        return pool[used++];
    }

    void Walk(SceneObject go, Rect parentRect, Rect clip, UiLayer canvas, int depth)
    {
        if (!go.shownInTree) return;
        var rtf = go.Get<UiRect>();
        var r = go.Get<UiLayer>() != null ? parentRect : rtf != null ? rtf.Layout(parentRect) : parentRect;
        foreach (var c in go.components)
            if (c is Graphic g && g.isShownAndEnabled)
            {
                var e = NextElement();
                e.sceneObject = go; e.rect = r; e.clip = clip.Intersect(r); e.graphic = g; e.canvas = canvas; e.depth = depth;
                elements.Add(e);
            }
        if (go.Get<ScrollArea>() != null) clip = clip.Intersect(r);
        foreach (var child in go.transform.children) Walk(child.sceneObject, r, clip, canvas, depth + 1);
    }

    /// <summary>Topmost element taking taps at a canvas point.</summary>
    public UiElement? Raycast(Vector2 p)
    {
        var list = Elements();
        for (int i = list.Count - 1; i >= 0; i--)
        {
            var e = list[i];
            if (!e.graphic.takesTaps || e.clip.width <= 0 || e.clip.height <= 0) continue;
            if (e.clip.Contains(p)) return e;
        }
        return null;
    }

    public static Button? ButtonOf(SceneObject? go)
    {
        for (var t = go?.transform; t != null; t = t.parent)
        {
            var b = t.sceneObject.Get<Button>();
            if (b != null && b.enabled) return b;
        }
        return null;
    }

    static IPointerHandler? HandlerOf(SceneObject go)
    {
        for (var t = go.transform; t != null; t = t.parent)
            foreach (var c in t.sceneObject.components)
                if (c is IPointerHandler h && c.isShownAndEnabled) return h;
        return null;
    }

    public void PointerDown(Vector2 p)
    {
        var hit = Raycast(p);
        if (hit == null) return;
        var b = ButtonOf(hit.sceneObject);
        if (b != null && b.interactable) { pressed = b; b.IsPressed = true; }
        downAt = p;
        dragging = HandlerOf(hit.sceneObject);
        dragging?.OnPointerDown(p);
    }

    public void PointerMove(Vector2 p)
    {
        dragging?.OnDrag(p);
        // Swiping a scroll view over its buttons scrolls it; letting go must not press the one under the finger.
        if (dragging is ScrollArea && pressed != null && Vector2.Distance(p, downAt) > DragThreshold)
        {
            pressed.IsPressed = false;
            pressed = null;
        }
        var hit = Raycast(p);
        foreach (var b in rt.World.Buttons) b.IsHovered = false;
        if (hit != null) { var hb = ButtonOf(hit.sceneObject); if (hb != null) hb.IsHovered = true; }
    }

    public void PointerUp(Vector2 p)
    {
        dragging?.OnPointerUp(p);
        dragging = null;
        var b = pressed;
        pressed = null;
        if (b == null) return;
        b.IsPressed = false;
        var hit = Raycast(p);
        if (hit != null && ButtonOf(hit.sceneObject) == b) b.Press();
    }

    public void Scroll(Vector2 p, float delta)
    {
        var hit = Raycast(p);
        if (hit == null) return;
        for (var t = hit.sceneObject.transform; t != null; t = t.parent)
        {
            var sr = t.sceneObject.Get<ScrollArea>();
            if (sr != null && sr.isShownAndEnabled) { sr.ScrollTo(sr.scrollFraction - delta * sr.wheelStep); return; }
        }
    }

    /// <summary>Why a button cannot be clicked right now, or null when it can.</summary>
    public string? WhyNotClickable(Button? b)
    {
        if (b == null || b.destroyed) return "it does not exist";
        if (!b.sceneObject.shownInTree) return "it is hidden";
        if (!b.interactable) return "it is not interactable";
        var mine = Elements().LastOrDefault(e => e.graphic.takesTaps && ButtonOf(e.sceneObject) == b && e.clip.width > 0 && e.clip.height > 0);
        if (mine == null) return "it has nothing visible to click";
        var hit = Raycast(mine.clip.center);
        if (hit == null || ButtonOf(hit.sceneObject) != b) return $"it is covered by {hit?.sceneObject.Path ?? "nothing"}";
        return null;
    }

    /// <summary>A click at the centre of the button's visible area, through normal hit-testing.</summary>
    public bool Click(Button b, [System.Diagnostics.CodeAnalysis.NotNullWhen(false)] out string? error)
    {
        error = WhyNotClickable(b);
        if (error != null) return false;
        var mine = Elements().Last(e => e.graphic.takesTaps && ButtonOf(e.sceneObject) == b && e.clip.width > 0);
        var c = mine.clip.center;
        PointerDown(c);
        PointerUp(c);
        return true;
    }

    /// <summary>Keyboard shortcuts of visible buttons.</summary>
    internal void HandleShortcuts()
    {
        // Most frames no key goes down: pick the buttons whose key did first, without allocating. A press
        // may show, hide or destroy other buttons, so each one is checked again just before its press.
        shortcutHits.Clear();
        var all = rt.World.Buttons;
        for (int i = 0; i < all.Count; i++)
        {
            var b = all[i];
            if ((b.shortcut != InputKey.None && rt.Input.KeyPressed(b.shortcut)) ||
                (b.padButton != InputKey.None && rt.Input.KeyPressed(b.padButton))) shortcutHits.Add(b);
        }
        foreach (var b in shortcutHits.ToArray())
            if (b.isShownAndEnabled && b.interactable) b.Press();
        shortcutHits.Clear();
    }
    readonly List<Button> shortcutHits = new();
}
