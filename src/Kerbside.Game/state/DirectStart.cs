using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// "--level training:3" and its kin: starts a level the way the menu's level buttons do (same keys,
/// same run-time fields, same scene), without the first scene and the menu. For testing and demos.
/// </summary>
public static class DirectStart
{
    public readonly record struct Request(PLAYMODETYPE Mode, int Number, int Scene);

    /// <summary>
    /// Reads "training:N" (1–8), "offroad:N" (1–20), "city:N" (1–20, stored 20 + N), "mission:N" (1–7),
    /// "bonus", "easy:N" and "hard:N" (1–20). Anything else is refused with the reason.
    /// </summary>
    public static bool TryParse(string text, out Request request, out string error) => TryParse(text, Definitions.Modes, out request, out error);

    /// <summary>The same against a given mode table (the program checks the flag against the tables it read).</summary>
    public static bool TryParse(string text, ModeTable modes, out Request request, out string error)
    {
        request = default; error = null;
        var s = (text ?? "").Trim().ToLowerInvariant();
        var parts = s.Split(':');
        string kind = parts[0];
        if (kind == "bonus")
        {
            if (parts.Length != 1) { error = "\"bonus\" takes no level number"; return false; }
            request = new Request(PLAYMODETYPE.bunusLevel, 0, SceneList.Bonus);
            return true;
        }
        var mode = modes.ByCommandName(kind);
        if (mode == null || mode.Id == PLAYMODETYPE.bunusLevel)
        {
            error = $"unknown level kind \"{kind}\" ({string.Join(", ", modes.Modes.Select(m => m.CommandName))})";
            return false;
        }
        if (parts.Length != 2 || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n))
        { error = $"\"{text}\" needs a level number, as in {kind}:1"; return false; }
        if (n < 1 || n > mode.LevelCount) { error = $"{kind} levels are 1 to {mode.LevelCount}, not {n}"; return false; }
        request = new Request(mode.Id, n, mode.Scene);
        return true;
    }

    /// <summary>Writes what the menu writes for this level and returns its scene number.</summary>
    public static int Apply(Request r)
    {
        // What a menu visit would have left behind.
        if (!Prefs.HasKey(Keys.Player)) Main.FirstLaunchKeys();
        Main.totalLevelmode1 = PlayModes.OffRoad.LevelCount; Main.totallevelmode2 = PlayModes.City.LevelCount; Main.totallevelmode3 = PlayModes.Training.LevelCount;
        Main.playModeType = r.Mode;
        var mode = Definitions.Mode(r.Mode);
        if (mode.LevelKey != null)
        {
            // The level scene plays the level its mode's key holds ("TrainLevel", "LevelLoaded", "DayDM").
            Prefs.SetInt(mode.LevelKey, mode.Stored(r.Number));
            Main.loadedLevel = mode.Slot(r.Number);
        }
        // Parking levels are held by the run, not the store.
        else if (r.Mode == PLAYMODETYPE.easyParkingMode) Main.easyparkingLoadedLevel = r.Number;
        else if (r.Mode == PLAYMODETYPE.hardParkingMode) Main.hardparkingLoadedLevel = r.Number;
        if (r.Mode != PLAYMODETYPE.hardParkingMode) Passenger.isPicked = false;
        return r.Scene;
    }

    /// <summary>Starts the level the text names; false (and a logged reason) when it names none.</summary>
    public static bool TryStart(Runtime rt, string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (!TryParse(text, out var r, out var error))
        {
            rt.Log.Error($"--level {text} refused: {error}");
            return false;
        }
        int scene = Apply(r);
        rt.Log.Info($"direct start: {r.Mode} {r.Number}, scene {scene}");
        rt.Scenes.LoadImmediate(scene);
        return true;
    }
}
