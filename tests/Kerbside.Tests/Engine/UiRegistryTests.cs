/*
 * Checks that the world's lists of buttons and canvases follow objects as they are made, hidden
 * and destroyed, and that shortcuts, raycasts and hovering act on what is live at that moment.
 * Build sets up a Runtime with one canvas and two buttons that share a key, and steps a frame
 * before handing them over. Tests then change something, tap a key or move the pointer, and read
 * the names the buttons have logged in pressed. Destruction is followed by a frame before the
 * lists are checked.
 */
using System.Numerics;
using Kerbside.Engine;
using Xunit;

namespace Kerbside.Tests.Engine;

/// <summary>The world's lists of live buttons and canvases, and the UI work that walks them each frame.</summary>
public class UiRegistryTests
{
    sealed class Panel
    {
        public Runtime rt;
        public SceneObject canvas, a, b;
        /// <summary>
        /// Button names in the order they were pressed; the tests compare the order as well as the
        /// names.
        /// </summary>
        public readonly List<string> pressed = new();
    }

    // Two 200×100 buttons side by side on one canvas; both answer the same key.
    static Panel Build(InputKey key = InputKey.Space)
    {
        // The Runtime comes first because the scene objects created after it are given no world of
        // their own and join the one just made.
        var p = new Panel { rt = new Runtime(new RuntimeOptions()) };
        p.canvas = new SceneObject("UiLayer");
        p.canvas.Attach<UiLayer>();
        p.a = MakeButton(p, "A", 100, key);
        p.b = MakeButton(p, "B", 400, key);
        p.rt.Step(1 / 60f);
        return p;
    }

    static SceneObject MakeButton(Panel p, string name, float x, InputKey key)
    {
        var go = new SceneObject(name, p.canvas.transform);
        // Button A, at x = 100, covers 100 to 300 across and 100 to 200 down, so its centre is
        // (200, 150). B starts at 400 and has its centre at (500, 150). The pointer tests below
        // use these points, so they must move with the layout.
        go.Attach<UiRect>().Place(0, 0, x, 100, 200, 100, 0, 0);
        go.Attach<Image>();
        var b = go.Attach<Button>();
        b.shortcut = key;
        b.onPress.Add(() => p.pressed.Add(name));
        return go;
    }

    /// <summary>
    /// The key is down for one frame and up for the next, so each tap is a single new press and the
    /// key is free again afterwards.
    /// </summary>
    static void Tap(Runtime rt, InputKey key)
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
        var a = p.a.Get<Button>();
        switch (change)
        {
            // No frame runs between this change and the tap, so the shortcut must go by the
            // button's present state and not by one noted in an earlier frame.
            case "object hidden": p.a.SetShown(false); break;
            // Neither button is hidden itself; both drop out because visibility also depends on
            // the parent.
            case "parent hidden": p.canvas.SetShown(false); break;
            case "component disabled": a.enabled = false; break;
            case "not interactable": a.interactable = false; break;
            case "destroyed": EngineObject.Destroy(p.a); rt.Step(1 / 60f); break;
            // The frame in between lets the UI see the button hidden, so the case shows that it
            // answers its key again after coming back.
            case "hidden and shown again": p.a.SetShown(false); rt.Step(1 / 60f); p.a.SetShown(true); break;
        }
        Tap(rt, InputKey.Space);
        Assert.Equal(expected, p.pressed);
    }

    [Fact]
    public void A_press_that_hides_the_next_button_keeps_its_key_from_reaching_it()
    {
        var p = Build();
        using var rt = p.rt;
        // This handler runs after the one that logs the name. A therefore logs itself and hides B
        // during the same key press, and B must be checked again just before its turn, not picked
        // out in advance.
        p.a.Get<Button>().onPress.Add(() => p.b.SetShown(false));
        Tap(rt, InputKey.Space);
        Assert.Equal(new[] { "A" }, p.pressed);
    }

    [Fact]
    public void A_button_added_in_a_later_frame_answers_its_key_and_other_keys_press_nothing()
    {
        var p = Build(InputKey.Space);
        using var rt = p.rt;
        // C is made after Build has already stepped a frame, so the list of buttons must pick up
        // late arrivals.
        var c = MakeButton(p, "C", 700, InputKey.Return);
        // No button uses Escape, so this tap must press nothing.
        Tap(rt, InputKey.Escape);
        Assert.Empty(p.pressed);
        Tap(rt, InputKey.Return);
        Assert.Equal(new[] { "C" }, p.pressed);
        Assert.Contains(c.Get<Button>(), rt.World.Buttons);
    }

    [Fact]
    public void Destroyed_buttons_and_canvases_leave_the_registry_and_hidden_ones_stay()
    {
        var p = Build();
        using var rt = p.rt;
        var a = p.a.Get<Button>();
        var b = p.b.Get<Button>();
        // HoldButton is a kind of Button, so it belongs in the same registry and is found by
        // searches for either type.
        var hold = new SceneObject("Pedal", p.canvas.transform).Attach<HoldButton>();
        var second = new SceneObject("Second").Attach<UiLayer>();
        rt.Step(1 / 60f);
        Assert.Equal(new Button[] { a, b, hold }, rt.World.Buttons);
        Assert.Equal(new[] { p.canvas.Get<UiLayer>(), second }, rt.World.Canvases);

        p.b.SetShown(false);
        rt.Step(1 / 60f);
        Assert.Equal(new Button[] { a, b, hold }, rt.World.Buttons);
        // The registry keeps a hidden button so that it can return, while FindAllOf passes over
        // it; b is missing from this result only.
        Assert.Equal(new Button[] { a, hold }, SceneObject.FindAllOf<Button>());
        Assert.Equal(new[] { hold }, SceneObject.FindAllOf<HoldButton>());

        // Two ways of leaving are covered: a loses only its Button component, while the second
        // canvas goes with its whole object.
        EngineObject.Destroy(a);
        EngineObject.Destroy(second.sceneObject);
        rt.Step(1 / 60f);
        Assert.Equal(new Button[] { b, hold }, rt.World.Buttons);
        Assert.Equal(new[] { p.canvas.Get<UiLayer>() }, rt.World.Canvases);

        // A whole canvas destroyed takes its buttons with it.
        EngineObject.Destroy(p.canvas);
        rt.Step(1 / 60f);
        Assert.Empty(rt.World.Buttons);
        Assert.Empty(rt.World.Canvases);
        Assert.Empty(SceneObject.FindAllOf<Button>());
    }

    [Fact]
    public void Only_live_canvases_are_drawn_and_hit()
    {
        var p = Build();
        using var rt = p.rt;
        var aCentre = new Vector2(200, 150);
        Assert.Equal(p.a, rt.Ui.Raycast(aCentre)?.sceneObject);

        var top = new SceneObject("Top");
        // The higher draw order puts this canvas in front, and its 1280 by 720 cover lies over A's
        // centre, so the cover must take the hit.
        top.Attach<UiLayer>().drawOrder = 5;
        var cover = new SceneObject("Cover", top.transform);
        cover.Attach<UiRect>().Place(0, 0, 0, 0, 1280, 720, 0, 0);
        cover.Attach<Image>();
        // No frame has run since the cover was built, so the UI is told to refresh what it holds
        // before the next raycast.
        rt.Ui.Invalidate();
        Assert.Equal(cover, rt.Ui.Raycast(aCentre)?.sceneObject);

        EngineObject.Destroy(top);
        rt.Step(1 / 60f);
        rt.Ui.Invalidate();
        Assert.Equal(p.a, rt.Ui.Raycast(aCentre)?.sceneObject);
        // Elements is checked as well as the raycast, since a destroyed cover could stay in the
        // drawn list without being hit.
        Assert.DoesNotContain(rt.Ui.Elements(), e => e.sceneObject == cover);
    }

    [Fact]
    public void Moving_the_pointer_clears_the_hover_of_buttons_hidden_since()
    {
        var p = Build();
        using var rt = p.rt;
        var a = p.a.Get<Button>();
        var b = p.b.Get<Button>();
        rt.Ui.PointerMove(new Vector2(200, 150));
        Assert.True(a.IsHovered);
        p.a.SetShown(false);
        // A is hidden while the pointer is over it and no pointer event follows, so its hover is
        // only cleared by the next move, which has to reach buttons that are no longer visible.
        rt.Step(1 / 60f);
        rt.Ui.PointerMove(new Vector2(500, 150));
        Assert.False(a.IsHovered);
        Assert.True(b.IsHovered);
    }
}
