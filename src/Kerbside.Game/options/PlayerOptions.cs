/*
 * Holds the player's desktop settings in memory and mirrors each one in the key-value store.
 * Current builds the object on first use: Load reads the stored values and replaces bad ones,
 * Apply passes the result to the engine, and Apply is then hooked to Changed. From there a setter
 * checks or clamps its value, sets the property, writes the store and raises Changed, so volumes
 * and window wishes take effect at once. Key bindings sit in a KeyBindings object and are stored
 * as one key name per action, under names that OptionKeys builds.
 */
#nullable enable
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Kerbside.Engine;

namespace Kerbside.Game;

/// <summary>
/// These numbers are what the store holds and what Apply passes to the display, so renumbering
/// changes the meaning of saved settings. Load accepts 0 to 2; a new mode needs that check widened
/// too.
/// </summary>
public enum WindowMode { Windowed = 0, FullScreen = 1, Borderless = 2 }

/// <summary>
/// The desktop settings: volumes, keys, window, camera, units and pausing on focus loss. They live in
/// store keys of their own (<see cref="OptionKeys"/>), are not touched by the launch reset, and are
/// checked when read: a value out of range or unknown is put back to its default with one log line.
/// </summary>
public sealed class PlayerOptions
{
    /// <summary>
    /// Load and SetFrameCap both test against this list, so a cap added here is accepted by both;
    /// the range text in Load's warning is written by hand.
    /// </summary>
    public static readonly int[] FrameCaps = { 30, 60, 120, 0 };
    public const int MinFov = 50, MaxFov = 90, DefaultFov = 60;
    public const int MinChase = 70, MaxChase = 150, DefaultChase = 100;

    public int MasterVolume { get; private set; } = 100;
    public int EffectsVolume { get; private set; } = 100;
    public int EngineVolume { get; private set; } = 100;
    public WindowMode WindowMode { get; private set; } = WindowMode.Windowed;
    /// <summary>Frames a second at most; 0 is no cap.</summary>
    public int FrameCap { get; private set; } = 60;
    public bool VSync { get; private set; }
    public int Fov { get; private set; } = DefaultFov;
    /// <summary>Chase distance in per cent of each camera view's own.</summary>
    public int ChaseDistance { get; private set; } = DefaultChase;
    public bool Mph { get; private set; }
    public bool PauseOnFocusLoss { get; private set; } = true;
    /// <summary>
    /// Change keys through TryBind or ResetKeys of this class: calling the KeyBindings methods
    /// directly skips the store write and the Changed event.
    /// </summary>
    public KeyBindings Keys { get; } = new();

    /// <summary>Something changed; screens and the level re-apply what they show.</summary>
    public event Action? Changed;

    /// <summary>The settings of the running game, read (and checked) from the store the first time.</summary>
    public static PlayerOptions Current
    {
        get
        {
            var rt = Runtime.Current;
            // With no runtime there is no store to read, so each call returns a fresh object with
            // defaults, and changes made to it are not seen by the next call.
            if (rt == null) return new PlayerOptions();
            var session = GameSession.Current;
            var o = session.PlayerOptions;
            if (o == null)
            {
                // The object is kept on the session, so a new session loads the settings again
                // from the store.
                o = session.PlayerOptions = Load(rt.Store, rt.Log);
                o.Apply(rt);
                // Subscribed before the object is handed out, so the engine already has the new
                // values when handlers added later run.
                o.Changed += () => o.Apply(rt);
                rt.DumpSections["settings"] = o.WriteJson;
            }
            return o;
        }
    }

    /// <summary>Reads every setting, mends the bad ones (and writes them back), one log line each.</summary>
    public static PlayerOptions Load(IKeyValueStore store, Log log)
    {
        var o = new PlayerOptions();
        int Read(string key, int def, Func<int, bool> ok, string range)
        {
            // A missing key is not an error: the default is used without a warning and without
            // writing it to the store.
            if (!store.HasKey(key)) return def;
            int v = store.GetInt(key, def);
            if (ok(v)) return v;
            log?.Warning($"setting {key} = {v} is out of range ({range}); using {def}");
            // Writing the default back means the warning is not repeated at the next load. A
            // stored field of view of 95, for example, fails 50 to 90, so 60 is both stored and
            // returned.
            store.SetInt(key, def);
            return def;
        }
        bool Percent(int v) => v is >= 0 and <= 100;
        o.MasterVolume = Read(OptionKeys.MasterVolume, 100, Percent, "0 to 100");
        o.EffectsVolume = Read(OptionKeys.EffectsVolume, 100, Percent, "0 to 100");
        o.EngineVolume = Read(OptionKeys.EngineVolume, 100, Percent, "0 to 100");
        o.WindowMode = (WindowMode)Read(OptionKeys.WindowMode, 0, v => v is >= 0 and <= 2, "0 windowed, 1 full screen, 2 borderless");
        o.FrameCap = Read(OptionKeys.FrameCap, 60, v => FrameCaps.Contains(v), "30, 60, 120 or 0 for none");
        o.VSync = Read(OptionKeys.VSync, 0, v => v is 0 or 1, "0 or 1") == 1;
        o.Fov = Read(OptionKeys.Fov, DefaultFov, v => v is >= MinFov and <= MaxFov, $"{MinFov} to {MaxFov}");
        o.ChaseDistance = Read(OptionKeys.ChaseDistance, DefaultChase, v => v is >= MinChase and <= MaxChase, $"{MinChase} to {MaxChase}");
        o.Mph = Read(OptionKeys.SpeedUnit, 0, v => v is 0 or 1, "0 km/h or 1 mph") == 1;
        o.PauseOnFocusLoss = Read(OptionKeys.PauseOnFocusLoss, 1, v => v is 0 or 1, "0 or 1") == 1;
        // Keys come last and are handled apart, because a key can be valid alone and still clash
        // with another action's.
        LoadKeys(o.Keys, store, log);
        return o;
    }

    /// <summary>
    /// Works in two stages on a scratch array that starts from the defaults: first each stored name
    /// is checked alone, then clashes between actions are mended. The live bindings change at the
    /// end, when the whole set is handed over in one call.
    /// </summary>
    static void LoadKeys(KeyBindings keys, IKeyValueStore store, Log log)
    {
        var acts = KeyBindings.Actions;
        var chosen = acts.Select(a => a.Default).ToArray();
        void Refuse(int i, string text, string why)
        {
            // The warning reads the old text and the store is overwritten with the default's name,
            // so array and store stay in step after every refusal.
            log?.Warning($"setting {OptionKeys.Binding(acts[i].Action)} = \"{text}\" refused ({why}); using {acts[i].Default}");
            chosen[i] = acts[i].Default;
            store.SetString(OptionKeys.Binding(acts[i].Action), acts[i].Default.ToString());
        }
        for (int i = 0; i < acts.Length; i++)
        {
            var key = OptionKeys.Binding(acts[i].Action);
            if (!store.HasKey(key)) continue;
            var text = store.GetString(key);
            // Enum.TryParse also accepts digits, so a text such as "97" could pass as a key; the
            // int.TryParse test turns numbers away and leaves names as the one stored form.
            if (!Enum.TryParse<InputKey>(text, ignoreCase: false, out var code) || !Enum.IsDefined(code) || int.TryParse(text, out _))
                Refuse(i, text, "no such key");
            else if (KeyBindings.Reserved(code) is string why) Refuse(i, text, why.ToLowerInvariant());
            else if (code == acts[i].Fixed) Refuse(i, text, "that key works for it already");
            else chosen[i] = code;
        }
        // A key taken twice: the action that was moved off its default goes back (the later one when
        // both were). That default may now clash with another, so look again until nothing clashes.
        for (int pass = 0; pass <= acts.Length; pass++)
        {
            // Each pass mends one clash and starts over. No two defaults clash, so a clash always
            // involves a moved action, and every mend sends one back to its default; the pass
            // limit of one more than the number of actions therefore leaves room for a last clean
            // pass.
            bool mended = false;
            for (int i = 0; i < acts.Length && !mended; i++)
                for (int j = 0; j < i && !mended; j++)
                {
                    // Two actions clash when they share a key or when either one's key is the
                    // other's fixed arrow.
                    if (chosen[i] != chosen[j] && chosen[i] != acts[j].Fixed && chosen[j] != acts[i].Fixed) continue;
                    // Say Gear is stored as L, and Horn and Lights both as K. Horn and Lights are
                    // both moved, so the later one, Lights, returns to L. That now clashes with
                    // Gear; Lights is on its default, so Gear is the victim and returns to R. The
                    // next pass finds nothing.
                    int victim = chosen[i] != acts[i].Default ? i : j;
                    int other = victim == i ? j : i;
                    Refuse(victim, chosen[victim].ToString(), $"already {acts[other].Label.ToLowerInvariant()}");
                    mended = true;
                }
            if (!mended) break;
        }
        // Load checks the complete set again and takes all or nothing; on refusal both the
        // bindings and the stored names go back to defaults, so they agree.
        if (!keys.Load(chosen))
        {
            log?.Warning("key bindings still collide; all keys back to their defaults");
            keys.ResetToDefaults();
            foreach (var a in acts) store.SetString(OptionKeys.Binding(a.Action), a.Default.ToString());
        }
    }

    // ---- changes from the settings screen (each one stored at once) ----

    static IKeyValueStore? Store => Runtime.Current?.Store;

    /// <summary>
    /// Out-of-range input is clamped rather than refused, so 130 is kept and stored as 100. Without
    /// a runtime Store is null and the change stays in memory.
    /// </summary>
    public void SetVolume(AudioGroupSlider which, int percent)
    {
        percent = Math.Clamp(percent, 0, 100);
        switch (which)
        {
            case AudioGroupSlider.Master: MasterVolume = percent; Store?.SetInt(OptionKeys.MasterVolume, percent); break;
            case AudioGroupSlider.Effects: EffectsVolume = percent; Store?.SetInt(OptionKeys.EffectsVolume, percent); break;
            default: EngineVolume = percent; Store?.SetInt(OptionKeys.EngineVolume, percent); break;
        }
        Changed?.Invoke();
    }

    public int Volume(AudioGroupSlider which) => which switch
    {
        AudioGroupSlider.Master => MasterVolume,
        AudioGroupSlider.Effects => EffectsVolume,
        _ => EngineVolume,
    };

    public void SetWindowMode(WindowMode m) { WindowMode = m; Store?.SetInt(OptionKeys.WindowMode, (int)m); Changed?.Invoke(); }

    public void SetFrameCap(int cap)
    {
        // Unlike the clamped settings, a cap outside the list is ignored: 45 changes nothing,
        // stores nothing and raises no event.
        if (!FrameCaps.Contains(cap)) return;
        FrameCap = cap; Store?.SetInt(OptionKeys.FrameCap, cap); Changed?.Invoke();
    }

    public void SetVSync(bool on) { VSync = on; Store?.SetInt(OptionKeys.VSync, on ? 1 : 0); Changed?.Invoke(); }
    public void SetFov(int fov) { Fov = Math.Clamp(fov, MinFov, MaxFov); Store?.SetInt(OptionKeys.Fov, Fov); Changed?.Invoke(); }
    public void SetChaseDistance(int pct) { ChaseDistance = Math.Clamp(pct, MinChase, MaxChase); Store?.SetInt(OptionKeys.ChaseDistance, ChaseDistance); Changed?.Invoke(); }
    public void SetMph(bool mph) { Mph = mph; Store?.SetInt(OptionKeys.SpeedUnit, mph ? 1 : 0); Changed?.Invoke(); }
    public void SetPauseOnFocusLoss(bool on) { PauseOnFocusLoss = on; Store?.SetInt(OptionKeys.PauseOnFocusLoss, on ? 1 : 0); Changed?.Invoke(); }

    /// <summary>
    /// KeyBindings decides first; a refusal leaves binding and store as they were, raises no event
    /// and passes the reason out.
    /// </summary>
    public bool TryBind(DriveAction a, InputKey k, [NotNullWhen(false)] out string? refused)
    {
        if (!Keys.TryBind(a, k, out refused)) return false;
        Store?.SetString(OptionKeys.Binding(a), k.ToString());
        Changed?.Invoke();
        return true;
    }

    public void ResetKeys()
    {
        Keys.ResetToDefaults();
        // Every action's default name is written, overwriting earlier choices, and Changed is
        // raised once after the whole set is stored.
        foreach (var a in KeyBindings.Actions) Store?.SetString(OptionKeys.Binding(a.Action), a.Default.ToString());
        Changed?.Invoke();
    }

    // ---- what the engine is told ----

    /// <summary>Volumes into the mix, window wishes into the display request.</summary>
    public void Apply(Runtime rt)
    {
        // Percentages become fractions for the mix, so 75 gives 0.75. Field of view, chase
        // distance and speed unit are not passed on here; their users read them from this object.
        rt.Mix.Master = MasterVolume / 100f;
        rt.Mix.Effects = EffectsVolume / 100f;
        rt.Mix.Engine = EngineVolume / 100f;
        rt.Display.Request((int)WindowMode, FrameCap, VSync);
        rt.Display.PauseOnFocusLoss = PauseOnFocusLoss;
    }

    /// <summary>The settings in force, for <c>dump</c>.</summary>
    public void WriteJson(Utf8JsonWriter w)
    {
        // Writes a complete object, so the caller must have the writer where a value may stand,
        // such as after a property name.
        w.WriteStartObject();
        // Game.Keys is the class of store key names; a plain Keys here would mean this object's
        // bindings.
        w.WriteNumber("mute", Prefs.GetInt(Game.Keys.mute));
        w.WriteNumber("controls", Prefs.GetInt(Game.Keys.CONTROLS));
        w.WriteNumber("masterVolume", MasterVolume);
        w.WriteNumber("effectsVolume", EffectsVolume);
        w.WriteNumber("engineVolume", EngineVolume);
        w.WriteString("windowMode", WindowMode.ToString());
        w.WriteNumber("frameCap", FrameCap);
        w.WriteBoolean("vsync", VSync);
        w.WriteNumber("fov", Fov);
        w.WriteNumber("chaseDistance", ChaseDistance);
        w.WriteString("speedUnit", Mph ? "mph" : "km/h");
        w.WriteBoolean("pauseOnFocusLoss", PauseOnFocusLoss);
        w.WriteStartObject("keys");
        foreach (var a in KeyBindings.Actions) w.WriteString(a.Action.ToString(), Keys[a.Action].ToString());
        w.WriteEndObject();
        w.WriteEndObject();
    }
}

public enum AudioGroupSlider { Master, Effects, Engine }

/// <summary>Store keys of the desktop settings (the launch reset leaves them alone).</summary>
public static class OptionKeys
{
    /// <summary>
    /// These strings are the saved names: changing one makes the old value unreachable, and the
    /// setting falls back to its default.
    /// </summary>
    public const string MasterVolume = "OptionMasterVolume";
    public const string EffectsVolume = "OptionEffectsVolume";
    public const string EngineVolume = "OptionEngineVolume";
    public const string WindowMode = "OptionWindowMode";
    public const string FrameCap = "OptionFrameCap";
    public const string VSync = "OptionVSync";
    public const string Fov = "OptionFov";
    public const string ChaseDistance = "OptionChaseDistance";
    public const string SpeedUnit = "OptionSpeedUnit";
    public const string PauseOnFocusLoss = "OptionPauseOnFocusLoss";
    /// <summary>
    /// The enum member's name becomes part of the store key, so Horn is saved under
    /// "OptionKeyHorn"; renaming a member of DriveAction loses the player's choice for it.
    /// </summary>
    public static string Binding(DriveAction a) => "OptionKey" + a;
}
