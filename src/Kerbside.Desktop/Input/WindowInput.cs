using System.Numerics;
using Kerbside.Engine;
using Raylib_cs;
using RlGamepadAxis = Raylib_cs.GamepadAxis;

namespace Kerbside.Desktop;

/// <summary>
/// Turns the window's mouse, keyboard and gamepad into engine input. Only changes are passed on, so
/// keys a script holds are not released by an idle keyboard.
/// </summary>
public sealed class WindowInput
{
    readonly Runtime rt;
    readonly Dictionary<InputKey, bool> last = new();
    readonly HashSet<KeyboardKey> queued = new();
    // Left, right, middle: window numbering and X's (1, 3, 2).
    readonly PressLatch[] mouse = { new(), new(), new() };
    static readonly int[] rawNumber = { 1, 3, 2 };
    readonly RawButtons raw;
    bool padWasConnected;

    public WindowInput(Runtime rt, RawButtons raw = null) { this.rt = rt; this.raw = raw; }

    /// <summary>The pointer is over a button that can be pressed (the window shows a hand).</summary>
    public bool OverButton { get; private set; }

    static readonly (InputKey key, KeyboardKey rl)[] keys = BuildKeys();

    static (InputKey, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(InputKey, KeyboardKey)>();
        for (int i = 0; i < 26; i++) list.Add((InputKey.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((InputKey.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((InputKey.F1 + i, KeyboardKey.F1 + i));
        list.AddRange(new (InputKey, KeyboardKey)[]
        {
            (InputKey.Space, KeyboardKey.Space), (InputKey.Return, KeyboardKey.Enter), (InputKey.Escape, KeyboardKey.Escape),
            (InputKey.Backspace, KeyboardKey.Backspace), (InputKey.Tab, KeyboardKey.Tab),
            (InputKey.LeftShift, KeyboardKey.LeftShift), (InputKey.RightShift, KeyboardKey.RightShift),
            (InputKey.LeftControl, KeyboardKey.LeftControl), (InputKey.RightControl, KeyboardKey.RightControl),
            (InputKey.LeftAlt, KeyboardKey.LeftAlt),
            (InputKey.UpArrow, KeyboardKey.Up), (InputKey.DownArrow, KeyboardKey.Down),
            (InputKey.LeftArrow, KeyboardKey.Left), (InputKey.RightArrow, KeyboardKey.Right),
        });
        return list.ToArray();
    }

    static readonly (InputKey key, GamepadButton pad)[] padButtons =
    {
        (InputKey.JoystickA, GamepadButton.RightFaceDown), (InputKey.JoystickB, GamepadButton.RightFaceRight),
        (InputKey.JoystickX, GamepadButton.RightFaceLeft), (InputKey.JoystickY, GamepadButton.RightFaceUp),
        (InputKey.JoystickLB, GamepadButton.LeftTrigger1), (InputKey.JoystickRB, GamepadButton.RightTrigger1),
        (InputKey.JoystickStart, GamepadButton.MiddleRight), (InputKey.JoystickBack, GamepadButton.MiddleLeft),
    };

    static readonly (Engine.GamepadAxis axis, RlGamepadAxis pad)[] padAxes =
    {
        (Engine.GamepadAxis.LeftX, RlGamepadAxis.LeftX), (Engine.GamepadAxis.LeftY, RlGamepadAxis.LeftY),
        (Engine.GamepadAxis.RightX, RlGamepadAxis.RightX), (Engine.GamepadAxis.RightY, RlGamepadAxis.RightY),
        (Engine.GamepadAxis.LeftTrigger, RlGamepadAxis.LeftTrigger), (Engine.GamepadAxis.RightTrigger, RlGamepadAxis.RightTrigger),
    };

    void Edge(InputKey key, bool down, bool force = false)
    {
        last.TryGetValue(key, out var was);
        if (was == down && !force) return;
        last[key] = down;
        rt.Input.SetKey(key, down);
    }

    /// <summary>Reads the devices; call once a frame before the engine steps.</summary>
    public void Poll()
    {
        // The window queues every key press; one pressed and let go inside a frame is a tap.
        queued.Clear();
        for (int k = Raylib.GetKeyPressed(); k != 0; k = Raylib.GetKeyPressed()) queued.Add((KeyboardKey)k);
        foreach (var (key, rl) in keys)
        {
            bool down = Raylib.IsKeyDown(rl);
            last.TryGetValue(key, out var was);
            if (!down && !was && queued.Contains(rl)) { Edge(key, true); Edge(key, false); }
            else Edge(key, down);
        }

        var px = Raylib.GetMousePosition();
        var p = rt.Ui.ScreenToCanvas(px);
        rt.Input.PointerScreen = px;
        rt.Input.PointerCanvas = p;

        var reported = raw?.Drain();
        bool pressCounts = Raylib.IsWindowFocused() && Raylib.IsCursorOnScreen();
        bool moved = false;
        for (int b = 0; b < mouse.Length; b++)
        {
            var edges = mouse[b].Step(Raylib.IsMouseButtonDown((MouseButton)b), Reported(reported, rawNumber[b]), pressCounts);
            foreach (var down in edges)
            {
                if (b == 0)
                {
                    if (down) rt.Ui.PointerDown(p); else rt.Ui.PointerUp(p);
                    moved = true;
                }
                // Both edges of a tap reach the engine: it holds the key for that one frame.
                Edge(InputKey.Mouse0 + b, down, force: true);
            }
        }
        // Every frame, not only on movement: panels open and close under a pointer that stays still.
        if (!moved) rt.Ui.PointerMove(p);

        var hit = rt.Ui.Raycast(p);
        var over = hit == null ? null : UiSystem.ButtonOf(hit.sceneObject);
        OverButton = over != null && over.interactable;

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0)
        {
            rt.Input.ScrollDelta = wheel;
            rt.Ui.Scroll(p, wheel);
        }

        bool pad = Raylib.IsGamepadAvailable(0);
        rt.Input.GamepadConnected = pad;
        if (pad)
        {
            foreach (var (key, b) in padButtons) Edge(key, Raylib.IsGamepadButtonDown(0, b));
            foreach (var (axis, a) in padAxes)
            {
                float v = Raylib.GetGamepadAxisMovement(0, a);
                // Triggers rest at -1 on most pads; the engine wants 0..1 for them.
                if (a is RlGamepadAxis.LeftTrigger or RlGamepadAxis.RightTrigger) v = (v + 1f) / 2f;
                else if (MathF.Abs(v) < 0.12f) v = 0f;
                rt.Input.SetAxis(axis, v);
            }
        }
        else if (padWasConnected)
        {
            foreach (var (key, _) in padButtons) Edge(key, false);
            foreach (var (axis, _) in padAxes) rt.Input.SetAxis(axis, 0f);
        }
        padWasConnected = pad;
    }

    static IEnumerable<bool> Reported(IReadOnlyList<(int button, bool down)> events, int button)
    {
        if (events == null) yield break;
        foreach (var (b, down) in events) if (b == button) yield return down;
    }

    /// <summary>Focus lost: nothing stays held while the player is elsewhere.</summary>
    public void ReleaseAll()
    {
        foreach (var k in last.Keys.ToArray()) Edge(k, false);
        if (mouse[0].Release()) rt.Ui.PointerUp(rt.Input.PointerCanvas);
        mouse[1].Release(); mouse[2].Release();
    }
}
