#nullable enable
using System.Diagnostics.CodeAnalysis;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>What a key does in a level.</summary>
public enum DriveAction
{
    Accelerate, Brake, SteerLeft, SteerRight, Handbrake, StartEngine, Gear,
    Horn, Lights, LeftIndicator, RightIndicator, SeatBelt, Wiper, Camera, Pause,
}

/// <summary>One bindable action: its words on the settings screen, its default key, what a gamepad uses.</summary>
public sealed record DriveActionInfo(DriveAction Action, string Label, KeyCode Default, string Gamepad, KeyCode Fixed = KeyCode.None, KeyCode PadButton = KeyCode.None);

/// <summary>
/// The player's keys for driving and the feature buttons. Each action has one key of its own; the four
/// driving actions also keep an arrow key that cannot be moved. Two actions never share a key, and
/// the keys the game keeps for itself cannot be taken.
/// </summary>
public sealed class KeyBindings
{
    public static readonly DriveActionInfo[] Actions =
    {
        new(DriveAction.Accelerate, "ACCELERATE", KeyCode.W, "RT", KeyCode.UpArrow),
        new(DriveAction.Brake, "BRAKE / BACK", KeyCode.S, "LT", KeyCode.DownArrow),
        new(DriveAction.SteerLeft, "STEER LEFT", KeyCode.A, "LEFT STICK", KeyCode.LeftArrow),
        new(DriveAction.SteerRight, "STEER RIGHT", KeyCode.D, "LEFT STICK", KeyCode.RightArrow),
        new(DriveAction.Handbrake, "HANDBRAKE", KeyCode.Space, "X", PadButton: KeyCode.JoystickX),
        new(DriveAction.StartEngine, "START ENGINE", KeyCode.E, "A", PadButton: KeyCode.JoystickA),
        new(DriveAction.Gear, "GEAR", KeyCode.R, "B", PadButton: KeyCode.JoystickB),
        new(DriveAction.Horn, "HORN", KeyCode.H, "Y", PadButton: KeyCode.JoystickY),
        new(DriveAction.Lights, "HEADLIGHTS", KeyCode.L, "LB", PadButton: KeyCode.JoystickLB),
        new(DriveAction.LeftIndicator, "LEFT INDICATOR", KeyCode.Z, "-"),
        new(DriveAction.RightIndicator, "RIGHT INDICATOR", KeyCode.X, "-"),
        new(DriveAction.SeatBelt, "SEAT BELT", KeyCode.B, "-"),
        new(DriveAction.Wiper, "WIPER", KeyCode.V, "-"),
        new(DriveAction.Camera, "CAMERA", KeyCode.C, "RB", PadButton: KeyCode.JoystickRB),
        new(DriveAction.Pause, "PAUSE", KeyCode.P, "START", PadButton: KeyCode.JoystickStart),
    };

    /// <summary>Opens the settings panel; never bindable.</summary>
    public const KeyCode SettingsKey = KeyCode.F10;

    /// <summary>Keys the game keeps: back and pause, the settings, full screen, the default button.</summary>
    public static string? Reserved(KeyCode k) => k switch
    {
        KeyCode.Escape => "ESC IS KEPT FOR BACK AND PAUSE",
        SettingsKey => "F10 OPENS THE SETTINGS",
        KeyCode.F11 => "F11 IS KEPT FOR FULL SCREEN",
        KeyCode.Return => "ENTER IS KEPT FOR THE HIGHLIGHTED BUTTON",
        >= KeyCode.Mouse0 and <= KeyCode.Mouse2 => "MOUSE BUTTONS CANNOT BE BOUND",
        >= KeyCode.JoystickA => "GAMEPAD BUTTONS ARE FIXED",
        KeyCode.None => "NO KEY",
        _ => null,
    };

    public static DriveActionInfo Info(DriveAction a) => Actions[(int)a];

    readonly KeyCode[] keys = Actions.Select(a => a.Default).ToArray();

    public KeyCode this[DriveAction a] => keys[(int)a];

    /// <summary>The action a key already does, if any (its own key or a fixed arrow).</summary>
    public DriveAction? Owner(KeyCode k)
    {
        for (int i = 0; i < keys.Length; i++)
            if (keys[i] == k || Actions[i].Fixed == k) return (DriveAction)i;
        return null;
    }

    /// <summary>Binds a key, or says why not (the words the settings screen shows).</summary>
    public bool TryBind(DriveAction a, KeyCode k, [NotNullWhen(false)] out string? refused)
    {
        refused = Reserved(k) ?? (Enum.IsDefined(k) ? null : "THAT KEY DOES NOT EXIST");
        if (refused != null) return false;
        var owner = Owner(k);
        if (owner != null && owner != a)
        {
            refused = $"{Name(k)} IS ALREADY {Info(owner.Value).Label}";
            return false;
        }
        if (owner == a && Actions[(int)a].Fixed == k)
        {
            refused = $"{Name(k)} ALREADY WORKS FOR {Info(a).Label}";
            return false;
        }
        keys[(int)a] = k;
        return true;
    }

    /// <summary>Takes a whole set of keys if no two collide; false (and nothing taken) otherwise.</summary>
    public bool Load(KeyCode[] chosen)
    {
        if (chosen.Length != keys.Length) return false;
        for (int i = 0; i < chosen.Length; i++)
        {
            if (Reserved(chosen[i]) != null || chosen[i] == Actions[i].Fixed) return false;
            for (int j = 0; j < chosen.Length; j++)
                if (i != j && (chosen[i] == chosen[j] || chosen[i] == Actions[j].Fixed)) return false;
        }
        chosen.CopyTo(keys, 0);
        return true;
    }

    public void ResetToDefaults()
    {
        for (int i = 0; i < keys.Length; i++) keys[i] = Actions[i].Default;
    }

    public bool IsDefault => keys.Select((k, i) => k == Actions[i].Default).All(x => x);

    /// <summary>How a key reads on the settings screen and on key caps.</summary>
    public static string Name(KeyCode k) => k switch
    {
        >= KeyCode.Alpha0 and <= KeyCode.Alpha9 => ((int)(k - KeyCode.Alpha0)).ToString(),
        KeyCode.UpArrow => "UP ARROW",
        KeyCode.DownArrow => "DOWN ARROW",
        KeyCode.LeftArrow => "LEFT ARROW",
        KeyCode.RightArrow => "RIGHT ARROW",
        KeyCode.LeftShift => "LEFT SHIFT",
        KeyCode.RightShift => "RIGHT SHIFT",
        KeyCode.LeftControl => "LEFT CTRL",
        KeyCode.RightControl => "RIGHT CTRL",
        KeyCode.LeftAlt => "ALT",
        KeyCode.Escape => "ESC",
        KeyCode.Return => "ENTER",
        _ => k.ToString().ToUpperInvariant(),
    };

    /// <summary>The kit's driving keys from these bindings.</summary>
    public DriveKeys ToDriveKeys() => new()
    {
        accelerate = this[DriveAction.Accelerate], brake = this[DriveAction.Brake],
        steerLeft = this[DriveAction.SteerLeft], steerRight = this[DriveAction.SteerRight],
        handbrake = this[DriveAction.Handbrake], startEngine = this[DriveAction.StartEngine],
    };
}
