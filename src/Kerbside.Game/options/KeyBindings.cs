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
public sealed record DriveActionInfo(DriveAction Action, string Label, InputKey Default, string Gamepad, InputKey Fixed = InputKey.None, InputKey PadButton = InputKey.None);

/// <summary>
/// The player's keys for driving and the feature buttons. Each action has one key of its own; the four
/// driving actions also keep an arrow key that cannot be moved. Two actions never share a key, and
/// the keys the game keeps for itself cannot be taken.
/// </summary>
public sealed class KeyBindings
{
    public static readonly DriveActionInfo[] Actions =
    {
        new(DriveAction.Accelerate, "ACCELERATE", InputKey.W, "RT", InputKey.UpArrow),
        new(DriveAction.Brake, "BRAKE / BACK", InputKey.S, "LT", InputKey.DownArrow),
        new(DriveAction.SteerLeft, "STEER LEFT", InputKey.A, "LEFT STICK", InputKey.LeftArrow),
        new(DriveAction.SteerRight, "STEER RIGHT", InputKey.D, "LEFT STICK", InputKey.RightArrow),
        new(DriveAction.Handbrake, "HANDBRAKE", InputKey.Space, "X", PadButton: InputKey.JoystickX),
        new(DriveAction.StartEngine, "START ENGINE", InputKey.E, "A", PadButton: InputKey.JoystickA),
        new(DriveAction.Gear, "GEAR", InputKey.R, "B", PadButton: InputKey.JoystickB),
        new(DriveAction.Horn, "HORN", InputKey.H, "Y", PadButton: InputKey.JoystickY),
        new(DriveAction.Lights, "HEADLIGHTS", InputKey.L, "LB", PadButton: InputKey.JoystickLB),
        new(DriveAction.LeftIndicator, "LEFT INDICATOR", InputKey.Z, "-"),
        new(DriveAction.RightIndicator, "RIGHT INDICATOR", InputKey.X, "-"),
        new(DriveAction.SeatBelt, "SEAT BELT", InputKey.B, "-"),
        new(DriveAction.Wiper, "WIPER", InputKey.V, "-"),
        new(DriveAction.Camera, "CAMERA", InputKey.C, "RB", PadButton: InputKey.JoystickRB),
        new(DriveAction.Pause, "PAUSE", InputKey.P, "START", PadButton: InputKey.JoystickStart),
    };

    /// <summary>Opens the settings panel; never bindable.</summary>
    public const InputKey SettingsKey = InputKey.F10;

    /// <summary>Keys the game keeps: back and pause, the settings, full screen, the default button.</summary>
    public static string? Reserved(InputKey k) => k switch
    {
        InputKey.Escape => "ESC IS KEPT FOR BACK AND PAUSE",
        SettingsKey => "F10 OPENS THE SETTINGS",
        InputKey.F11 => "F11 IS KEPT FOR FULL SCREEN",
        InputKey.Return => "ENTER IS KEPT FOR THE HIGHLIGHTED BUTTON",
        >= InputKey.Mouse0 and <= InputKey.Mouse2 => "MOUSE BUTTONS CANNOT BE BOUND",
        >= InputKey.JoystickA => "GAMEPAD BUTTONS ARE FIXED",
        InputKey.None => "NO KEY",
        _ => null,
    };

    public static DriveActionInfo Info(DriveAction a) => Actions[(int)a];

    readonly InputKey[] keys = Actions.Select(a => a.Default).ToArray();

    public InputKey this[DriveAction a] => keys[(int)a];

    /// <summary>The action a key already does, if any (its own key or a fixed arrow).</summary>
    public DriveAction? Owner(InputKey k)
    {
        for (int i = 0; i < keys.Length; i++)
            if (keys[i] == k || Actions[i].Fixed == k) return (DriveAction)i;
        return null;
    }

    /// <summary>Binds a key, or says why not (the words the settings screen shows).</summary>
    public bool TryBind(DriveAction a, InputKey k, [NotNullWhen(false)] out string? refused)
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
    public bool Load(InputKey[] chosen)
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
    public static string Name(InputKey k) => k switch
    {
        >= InputKey.Alpha0 and <= InputKey.Alpha9 => ((int)(k - InputKey.Alpha0)).ToString(),
        InputKey.UpArrow => "UP ARROW",
        InputKey.DownArrow => "DOWN ARROW",
        InputKey.LeftArrow => "LEFT ARROW",
        InputKey.RightArrow => "RIGHT ARROW",
        InputKey.LeftShift => "LEFT SHIFT",
        InputKey.RightShift => "RIGHT SHIFT",
        InputKey.LeftControl => "LEFT CTRL",
        InputKey.RightControl => "RIGHT CTRL",
        InputKey.LeftAlt => "ALT",
        InputKey.Escape => "ESC",
        InputKey.Return => "ENTER",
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
