using System.Numerics;

namespace Kerbside.Engine;

/// <summary>Root of a UI tree. Canvases draw above the 3D view in drawOrder.</summary>
public sealed class UiLayer : Component
{
    public static readonly Vector2 ReferenceResolution = new(1280, 720);
    public static Rect ReferenceRect => new(0, 0, ReferenceResolution.X, ReferenceResolution.Y);
    public int drawOrder;

    /// <summary>The canvas in reference units: the window scaled uniformly so 1280×720 always fits,
    /// the extra space going to the longer side.</summary>
    public Rect CanvasRect => Runtime.Active.Ui.CanvasRect;
}

/// <summary>A picture: by name (generated or from content) with optional texture region.</summary>
public sealed class Sprite
{
    public string name { get; }
    public Sprite(string name) { this.name = name; }
    public override string ToString() => name;
}

public enum FillMethod { Horizontal, Vertical, Radial360 }
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Something drawn in the UI. takesTaps decides whether it takes taps.</summary>
public abstract class Graphic : Component
{
    public Color color = Color.white;
    public bool takesTaps = true;
    public UiRect? uiRect => sceneObject.Get<UiRect>();
}

public class Image : Graphic
{
    public Sprite? sprite;
    public float fillAmount = 1f;
    public FillMethod fillMethod = FillMethod.Horizontal;
    public bool filled;
    /// <summary>Corner rounding in canvas units, for panels and buttons.</summary>
    public float cornerRadius;
    public Color outline = Color.clear;
}

public class Text : Graphic
{
    public string text = "";
    public int fontSize = 24;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool bold;
    /// <summary>Shrink to fit the box when the text is too long.</summary>
    public bool bestFit = true;
    public Text() { takesTaps = false; }
}

public sealed class PressHandlers
{
    internal readonly List<(Action call, string label)> calls = new();

    /// <summary>Adds a handler; its label (Class.Method, or what <see cref="HandlerLabelAttribute"/> says) is
    /// what scripts select with handler:.</summary>
    public void Add(Action call) => calls.Add((call, Describe(call.Method, call.Target, null)));
    public void Add<T>(Action<T> call, T arg) => calls.Add((() => call(arg), Describe(call.Method, call.Target, arg)));
    /// <summary>
    /// Adds a handler under a stable label: a screen component's method keeps the name scripts know it
    /// by (e.g. "Main.quit") wherever the method lives.
    /// </summary>
    public void Add(Action call, string label) => calls.Add((call, label));
    public void Add<T>(Action<T> call, T arg, string label) => calls.Add((() => call(arg), $"{label}({arg})"));
    public void Clear() => calls.Clear();
    public IReadOnlyList<string> Handlers => calls.Select(c => c.label).ToList();
    public int Count => calls.Count;

    public void Invoke()
    {
        foreach (var (call, label) in calls.ToArray())
        {
            try { call(); }
            catch (Exception e) { Runtime.Active.Log.Exception(e, $"button handler {label}"); }
        }
    }

    static readonly System.Collections.Concurrent.ConcurrentDictionary<(Type?, System.Reflection.MethodInfo), string> labels = new();

    static string Describe(System.Reflection.MethodInfo m, object? target, object? arg)
    {
        var type = target?.GetType() ?? m.DeclaringType;
        var name = labels.GetOrAdd((type, m), k => HandlerLabelAttribute.Of(k.Item1, k.Item2));
        return arg == null ? name : $"{name}({arg})";
    }
}

public class Button : Component
{
    public bool interactable = true;
    public readonly PressHandlers onPress = new();
    /// <summary>Drawn dimmer when not interactable.</summary>
    public Graphic? faceGraphic;
    /// <summary>Key shown on the button and pressed to click it, for desktop players.</summary>
    public InputKey shortcut = InputKey.None;
    /// <summary>Key shown on the button when something else (a component's key handling, the bus) presses it.</summary>
    public InputKey keyCap = InputKey.None;
    /// <summary>Gamepad button that clicks it too.</summary>
    public InputKey padButton = InputKey.None;
    /// <summary>The key drawn on the button's key cap, if any.</summary>
    public InputKey ShownKey => shortcut != InputKey.None ? shortcut : keyCap;
    public bool IsPressed { get; internal set; }
    public bool IsHovered { get; internal set; }

    /// <summary>A click as the UI delivers it: ignored when not interactable.</summary>
    public void Press()
    {
        if (!interactable || !isShownAndEnabled) return;
        Runtime.Current?.Ui.RaiseClicked(this);
        onPress.Invoke();
    }
}

/// <summary>Hold-to-use controls (pedals) read this instead of clicks.</summary>
public class HoldButton : Button
{
    public bool IsHeld => IsPressed && interactable && isShownAndEnabled;
}

/// <summary>A horizontal (or vertical) view over a larger content rectangle, clipped to its own.
/// Dragging inside it moves the content with the pointer.</summary>
public class ScrollArea : Component, IPointerHandler
{
    public UiRect? content;
    public bool horizontal = true;
    public bool vertical;
    /// <summary>0 = start, 1 = end.</summary>
    public float scrollFraction;
    public Scrollbar? scrollbar;
    public float wheelStep = 0.1f;

    public void ScrollTo(float t)
    {
        scrollFraction = Maths.Clamp01(t);
        if (scrollbar != null) scrollbar.value = scrollFraction;
        Apply();
    }

    public void Apply()
    {
        if (content == null || sceneObject.Get<UiRect>() is not { } frame) return;
        var view = frame.rect;
        var size = content.Layout(view);
        if (horizontal)
        {
            float extra = MathF.Max(0, size.width - view.width);
            content.anchorOffset = new Vector2(-extra * scrollFraction, content.anchorOffset.Y);
        }
        else if (vertical)
        {
            float extra = MathF.Max(0, size.height - view.height);
            content.anchorOffset = new Vector2(content.anchorOffset.X, -extra * scrollFraction);
        }
    }

    protected internal override void Update()
    {
        if (scrollbar != null && MathF.Abs(scrollbar.value - scrollFraction) > 1e-4f) ScrollTo(scrollbar.value);
    }

    Vector2 dragFrom;
    float dragStartPosition;

    public void OnPointerDown(Vector2 canvasPoint)
    {
        dragFrom = canvasPoint;
        dragStartPosition = scrollFraction;
    }

    public void OnDrag(Vector2 canvasPoint)
    {
        if (content == null || sceneObject.Get<UiRect>() is not { } frame) return;
        var view = frame.rect;
        var size = content.Layout(view);
        float extra = horizontal ? size.width - view.width : vertical ? size.height - view.height : 0;
        if (extra <= 0) return;
        float moved = horizontal ? canvasPoint.X - dragFrom.X : canvasPoint.Y - dragFrom.Y;
        // Content follows the pointer: dragging left shows what lies to the right.
        ScrollTo(dragStartPosition - moved / extra);
    }

    public void OnPointerUp(Vector2 canvasPoint) { }
}

public class Scrollbar : Component
{
    public float value;
    public float size = 0.2f;
    public bool vertical;
}
