using System.Numerics;

namespace Kerbside.Engine;

public enum InputKey
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Return, Escape, Backspace, Tab, LeftShift, RightShift, LeftControl, RightControl, LeftAlt,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Mouse0, Mouse1, Mouse2,
    // Gamepad buttons
    JoystickA, JoystickB, JoystickX, JoystickY, JoystickLB, JoystickRB, JoystickStart, JoystickBack,
}

public enum GamepadAxis { LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger }

/// <summary>
/// Input state for one frame, fed by the window (or a script) and read by components.
/// Down/Up edges last exactly one frame.
/// </summary>
public sealed class InputState
{
    readonly HashSet<InputKey> held = new(), down = new(), up = new();
    readonly HashSet<InputKey> nextDown = new(), nextUp = new();
    readonly float[] axes = new float[6];

    /// <summary>Pointer in canvas (reference) units, top-left origin, y down.</summary>
    public Vector2 PointerCanvas { get; set; }
    /// <summary>Pointer in window pixels.</summary>
    public Vector2 PointerScreen { get; set; }
    public float ScrollDelta { get; set; }
    public bool GamepadConnected { get; set; }

    public void SetKey(InputKey key, bool pressed)
    {
        if (pressed) { if (!held.Contains(key) || nextUp.Contains(key)) nextDown.Add(key); }
        else if (held.Contains(key) || nextDown.Contains(key)) nextUp.Add(key);
    }

    public void SetAxis(GamepadAxis axis, float value) => axes[(int)axis] = Maths.Clamp(value, -1f, 1f);

    /// <summary>Start of frame: edges fed since the last frame become this frame's.</summary>
    internal void BeginFrame()
    {
        down.Clear(); up.Clear();
        foreach (var k in nextDown) { down.Add(k); held.Add(k); }
        foreach (var k in nextUp) { up.Add(k); if (!nextDown.Contains(k) || nextUp.Contains(k)) held.Remove(k); }
        // A tap (down and up before a frame) is held for that one frame.
        foreach (var k in nextDown) if (nextUp.Contains(k)) held.Add(k);
        nextDown.Clear(); nextUp.Clear();
    }

    internal void EndFrame()
    {
        // Keys tapped inside one frame are released after it.
        foreach (var k in up) held.Remove(k);
        ScrollDelta = 0;
    }

    /// <summary>A key (not a mouse button) that went down this frame, for "press a key" prompts.</summary>
    public bool AnyKeyPressed(out InputKey key)
    {
        foreach (var k in down)
            if (k is not (InputKey.Mouse0 or InputKey.Mouse1 or InputKey.Mouse2)) { key = k; return true; }
        key = InputKey.None;
        return false;
    }

    public bool KeyHeld(InputKey k) => held.Contains(k);
    public bool KeyPressed(InputKey k) => down.Contains(k);
    public bool KeyReleased(InputKey k) => up.Contains(k);
    public float AxisValue(GamepadAxis a) => axes[(int)a];

    public void ReleaseAll()
    {
        foreach (var k in held.ToArray()) SetKey(k, false);
        Array.Clear(axes);
    }
}

/// <summary>Static access in the style of the game code.</summary>
public static class Input
{
    static InputState S => Runtime.Active.Input;
    public static bool KeyHeld(InputKey k) => S.KeyHeld(k);
    public static bool AnyKeyPressed(out InputKey key) => S.AnyKeyPressed(out key);
    public static bool KeyPressed(InputKey k) => S.KeyPressed(k);
    public static bool KeyReleased(InputKey k) => S.KeyReleased(k);
    public static bool MouseHeld(int b) => S.KeyHeld(InputKey.Mouse0 + b);
    public static bool MousePressed(int b) => S.KeyPressed(InputKey.Mouse0 + b);
    public static bool MouseReleased(int b) => S.KeyReleased(InputKey.Mouse0 + b);
    /// <summary>Pointer in canvas units (1280×720 reference, top-left origin).</summary>
    public static Vector2 pointer => S.PointerCanvas;
    public static float GetGamepadAxis(GamepadAxis a) => S.AxisValue(a);
}
