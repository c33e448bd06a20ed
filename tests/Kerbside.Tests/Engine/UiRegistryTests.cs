/*
 * Builds a small canvas with buttons, then hides, disables or destroys parts of it and checks
 * which ones still react to keys, pointer and drawing. The registry in rt.World keeps hidden
 * members and drops destroyed ones, so the code that walks it must test visibility for itself.
 * Destruction shows after a Step, which is why one follows each Destroy before the lists are read.
 */
using System.Numerics;
using Kerbside.Engine;
using Xunit;

namespace Kerbside.Tests.Engine;

/// <summary>The world's lists of live buttons and canvases, and the UI work that walks them each frame.</summary>
public class UiRegistryTests
{
    /// <summary>
    /// Holds one test's runtime and objects, with the names of pressed buttons in order. The test
    /// disposes rt.
    /// </summary>
    sealed class Panel
    {
        public Runtime rt;
        public GameObject canvas, a, b;
        public readonly List<string> pressed = new();
    }

    // Two 200×100 buttons side by side on one canvas; both answer the same key.
    static Panel Build(KeyCode key = KeyCode.Space)
    {
        var p = new Panel { rt = new Runtime(new RuntimeOptions()) };
        p.canvas = new GameObject("Canvas");
        p.canvas.AddComponent<Canvas>();
        p.a = MakeButton(p, "A", 100, key);
        p.b = MakeButton(p, "B", 400, key);
        // One frame runs before the test begins, so the first buttons are already settled when it
        // changes them.
        p.rt.Step(1 / 60f);
        return p;
    }

    static GameObject MakeButton(Panel p, string name, float x, KeyCode key)
    {
        var go = new GameObject(name, p.canvas.transform);
        // The corner is at (x, 100) and the size 200×100, so A covers 100 to 300 across and B 400
        // to 600. The pointer tests aim at the centres, (200, 150) and (500, 150).
        go.AddComponent<RectTransform>().Place(0, 0, x, 100, 200, 100, 0, 0);
        go.AddComponent<Image>();
        var b = go.AddComponent<Button>();
        b.shortcut = key;
        b.onClick.AddListener(() => p.pressed.Add(name));
        return go;
    }

    /// <summary>
    /// Holds the key for one frame and releases it for the next, so a single tap gives one press
    /// and a later tap can count again.
    /// </summary>
    static void Tap(Runtime rt, KeyCode key)
    {
        rt.Input.SetKey(key, true);
        rt.Step(1 / 60f);
        rt.Input.SetKey(key, false);
        rt.Step(1 / 60f);
    }

    // What happens to button A before its key is tapped → what the tap presses.
    public static IEnumerable<object[]> ShortcutCases() => new[]
    {
        new object[] { "nothing", new[] { "A", "B" } },
        new object[] { "object hidden", new[] { "B" } },
        new object[] { "parent hidden", new string[0] },
        new object[] { "component disabled", new[] { "B" } },
        new object[] { "not interactable", new[] { "B" } },
        new object[] { "destroyed", new[] { "B" } },
        new object[] { "hidden and shown again", new[] { "A", "B" } },
    };

    [Theory]
    [MemberData(nameof(ShortcutCases))]
    public void A_shortcut_presses_only_visible_usable_buttons(string change, string[] expected)
    {
        var p = Build();
        using var rt = p.rt;
        var a = p.a.GetComponent<Button>();
        switch (change)
        {
            case "object hidden": p.a.SetActive(false); break;
            case "parent hidden": p.canvas.SetActive(false); break;
            case "component disabled": a.enabled = false; break;
            case "not interactable": a.interactable = false; break;
            // The step lets the destruction finish before the key goes down.
            case "destroyed": EngineObject.Destroy(p.a); rt.Step(1 / 60f); break;
            // The frame in between makes the hidden state real to the UI, so the test shows the
            // button coming back rather than never having left.
            case "hidden and shown again": p.a.SetActive(false); rt.Step(1 / 60f); p.a.SetActive(true); break;
        }
        Tap(rt, KeyCode.Space);
        Assert.Equal(expected, p.pressed);
    }

    [Fact]
    public void A_press_that_hides_the_next_button_keeps_its_key_from_reaching_it()
    {
        var p = Build();
        using var rt = p.rt;
        // This listener runs during the same key press, after A has recorded itself. B must be
        // checked when its turn comes, as a list of usable buttons made beforehand would still
        // press it.
        p.a.GetComponent<Button>().onClick.AddListener(() => p.b.SetActive(false));
        Tap(rt, KeyCode.Space);
        Assert.Equal(new[] { "A" }, p.pressed);
    }

    [Fact]
    public void A_button_added_in_a_later_frame_answers_its_key_and_other_keys_press_nothing()
    {
        var p = Build(KeyCode.Space);
        using var rt = p.rt;
        var c = MakeButton(p, "C", 700, KeyCode.Return);
        // No button has this key, so the tap must do nothing even though three buttons are live.
        Tap(rt, KeyCode.Escape);
        Assert.Empty(p.pressed);
        Tap(rt, KeyCode.Return);
        Assert.Equal(new[] { "C" }, p.pressed);
        Assert.Contains(c.GetComponent<Button>(), rt.World.Buttons);
    }

    [Fact]
    public void Destroyed_buttons_and_canvases_leave_the_registry_and_hidden_ones_stay()
    {
        var p = Build();
        using var rt = p.rt;
        var a = p.a.GetComponent<Button>();
        var b = p.b.GetComponent<Button>();
        var hold = new GameObject("Pedal", p.canvas.transform).AddComponent<HoldButton>();
        var second = new GameObject("Second").AddComponent<Canvas>();
        rt.Step(1 / 60f);
        // The list follows creation order and includes HoldButton, which is a kind of Button.
        Assert.Equal(new Button[] { a, b, hold }, rt.World.Buttons);
        Assert.Equal(new[] { p.canvas.GetComponent<Canvas>(), second }, rt.World.Canvases);

        p.b.SetActive(false);
        rt.Step(1 / 60f);
        Assert.Equal(new Button[] { a, b, hold }, rt.World.Buttons);
        // The search skips the hidden B that the registry above still lists, so the two cannot
        // replace each other.
        Assert.Equal(new Button[] { a, hold }, GameObject.FindObjectsOfType<Button>());
        Assert.Equal(new[] { hold }, GameObject.FindObjectsOfType<HoldButton>());

        // Destroys just the component while its object lives on, so removal must not depend on the
        // object being destroyed.
        EngineObject.Destroy(a);
        EngineObject.Destroy(second.gameObject);
        rt.Step(1 / 60f);
        Assert.Equal(new Button[] { b, hold }, rt.World.Buttons);
        Assert.Equal(new[] { p.canvas.GetComponent<Canvas>() }, rt.World.Canvases);

        // A whole canvas destroyed takes its buttons with it.
        EngineObject.Destroy(p.canvas);
        rt.Step(1 / 60f);
        Assert.Empty(rt.World.Buttons);
        Assert.Empty(rt.World.Canvases);
        Assert.Empty(GameObject.FindObjectsOfType<Button>());
    }

    [Fact]
    public void Only_live_canvases_are_drawn_and_hit()
    {
        var p = Build();
        using var rt = p.rt;
        var aCentre = new Vector2(200, 150);
        Assert.Equal(p.a, rt.Ui.Raycast(aCentre)?.gameObject);

        var top = new GameObject("Top");
        // The higher order puts this canvas in front, and its 1280×720 cover lies over A's centre.
        top.AddComponent<Canvas>().sortingOrder = 5;
        var cover = new GameObject("Cover", top.transform);
        cover.AddComponent<RectTransform>().Place(0, 0, 0, 0, 1280, 720, 0, 0);
        cover.AddComponent<Image>();
        // The objects were added without a step, so the cached layout is thrown away before the
        // next hit test.
        rt.Ui.Invalidate();
        Assert.Equal(cover, rt.Ui.Raycast(aCentre)?.gameObject);

        EngineObject.Destroy(top);
        rt.Step(1 / 60f);
        rt.Ui.Invalidate();
        Assert.Equal(p.a, rt.Ui.Raycast(aCentre)?.gameObject);
        // A destroyed cover must leave the drawn elements too, or it would be invisible to the
        // pointer yet still painted.
        Assert.DoesNotContain(rt.Ui.Elements(), e => e.gameObject == cover);
    }

    [Fact]
    public void Moving_the_pointer_clears_the_hover_of_buttons_hidden_since()
    {
        var p = Build();
        using var rt = p.rt;
        var a = p.a.GetComponent<Button>();
        var b = p.b.GetComponent<Button>();
        rt.Ui.PointerMove(new Vector2(200, 150));
        Assert.True(a.IsHovered);
        p.a.SetActive(false);
        // A is hidden while hovered and the pointer has not moved, so nothing has told it that the
        // pointer left.
        rt.Step(1 / 60f);
        rt.Ui.PointerMove(new Vector2(500, 150));
        // The move must also visit hidden buttons; otherwise A would still look hovered when shown
        // again.
        Assert.False(a.IsHovered);
        Assert.True(b.IsHovered);
    }
}
