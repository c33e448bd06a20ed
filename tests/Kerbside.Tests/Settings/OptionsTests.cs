/*
 * Checks how player options and key bindings are loaded, mended, changed and stored. The
 * lower-level tests seed a MemoryStore, run PlayerOptions.Load through the Load helper, and
 * compare the values in force with what was written back and how many warnings were logged.
 * KeyBindings is also tested without a store, for its rules on reserved and taken keys. The
 * remaining tests start the whole menu with MenuRun and click handlers by name, which ties the
 * settings screens to the same store keys. Seeding has to come before loading, since mending
 * happens at load.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Tests.Menu;
using Xunit;

namespace Kerbside.Tests.Settings;

public class OptionsTests
{
    /// <summary>
    /// Seeds first, then loads, because the checks run during loading; the log is listened to from
    /// before that point so no warning is missed. The store is returned as well, to show what
    /// loading wrote back into it.
    /// </summary>
    static (PlayerOptions o, MemoryStore store, List<string> warnings) Load(Action<MemoryStore> seed)
    {
        var store = new MemoryStore();
        seed(store);
        var log = new Log();
        var warnings = new List<string>();
        log.Written += (level, line) => { if (level == LogLevel.Warning) warnings.Add(line); };
        return (PlayerOptions.Load(store, log), store, warnings);
    }

    // Stored key, bad value → what is in force (and written back), with one log line.
    [Theory]
    [InlineData(OptionKeys.MasterVolume, 250, 100)]
    [InlineData(OptionKeys.EffectsVolume, -5, 100)]
    [InlineData(OptionKeys.Fov, 5, PlayerOptions.DefaultFov)]
    [InlineData(OptionKeys.Fov, 91, PlayerOptions.DefaultFov)]
    [InlineData(OptionKeys.FrameCap, -1, 60)]
    [InlineData(OptionKeys.FrameCap, 75, 60)]
    [InlineData(OptionKeys.WindowMode, 3, 0)]
    [InlineData(OptionKeys.ChaseDistance, 400, PlayerOptions.DefaultChase)]
    [InlineData(OptionKeys.SpeedUnit, 2, 0)]
    [InlineData(OptionKeys.PauseOnFocusLoss, 7, 1)]
    public void Out_of_range_settings_go_back_to_their_default_with_one_line(string key, int stored, int used)
    {
        var (o, store, warnings) = Load(s => s.SetInt(key, stored));
        // A bad value is replaced by the default and not moved to the nearest limit: an effects
        // volume of -5 becomes 100, not 0. Reading the store shows that the mended value was
        // saved, so the next start has nothing to complain about.
        Assert.Equal(used, store.GetInt(key));
        var line = Assert.Single(warnings);
        Assert.Contains(key, line);
        // The line must quote the rejected number too, since the store no longer holds it
        // afterwards.
        Assert.Contains(stored.ToString(), line);
        Assert.NotNull(o);
    }

    [Theory]
    [InlineData(OptionKeys.MasterVolume, 0)]
    [InlineData(OptionKeys.Fov, 90)]
    [InlineData(OptionKeys.FrameCap, 0)]
    [InlineData(OptionKeys.ChaseDistance, 70)]
    public void Values_at_the_edges_are_kept(string key, int stored)
    {
        // Zero is a real choice for the volume and the frame cap and must not be taken for a
        // missing value. The field of view of 90 pairs with the 91 refused above, which fixes the
        // limit exactly.
        var (_, store, warnings) = Load(s => s.SetInt(key, stored));
        Assert.Empty(warnings);
        Assert.Equal(stored, store.GetInt(key));
    }

    // Stored binding text → the key in force for that action.
    [Theory]
    [InlineData("Q9", InputKey.W)]
    [InlineData("9999", InputKey.W)]
    [InlineData("Escape", InputKey.W)]
    [InlineData("F10", InputKey.W)]
    [InlineData("JoystickA", InputKey.W)]
    [InlineData("I", InputKey.I)]
    public void A_stored_key_that_does_not_exist_or_is_kept_is_reset(string text, InputKey used)
    {
        // "9999" is a case of its own because .NET's Enum.TryParse accepts any number that fits,
        // defined or not. Escape, F10 and JoystickA are real names but may not be bound to an
        // action.
        var (o, store, warnings) = Load(s => s.SetString(OptionKeys.Binding(DriveAction.Accelerate), text));
        Assert.Equal(used, o.Keys[DriveAction.Accelerate]);
        Assert.Equal(used == InputKey.I ? 0 : 1, warnings.Count);
        Assert.Equal(used.ToString(), store.GetString(OptionKeys.Binding(DriveAction.Accelerate)));
    }

    // Stored accelerate and horn keys (null: none stored) → keys in force, warnings.
    [Theory]
    [InlineData(null, "W", InputKey.W, InputKey.H, 1)]
    [InlineData("H", null, InputKey.W, InputKey.H, 1)]
    [InlineData("H", "H", InputKey.W, InputKey.H, 1)]
    [InlineData("J", "J", InputKey.J, InputKey.H, 1)]
    [InlineData("UpArrow", null, InputKey.W, InputKey.H, 1)]
    public void A_stored_binding_that_collides_is_mended(string accelerate, string horn, InputKey acc, InputKey hornKey, int lines)
    {
        // Null leaves the action unstored and so on its default. With only horn stored as "W" it
        // hits accelerate's default and returns to H; with both on J, accelerate keeps J and horn,
        // the later one, gives way. UpArrow collides because it is accelerate's fixed second key.
        var (o, store, warnings) = Load(s =>
        {
            if (accelerate != null) s.SetString(OptionKeys.Binding(DriveAction.Accelerate), accelerate);
            if (horn != null) s.SetString(OptionKeys.Binding(DriveAction.Horn), horn);
        });
        // The action moved off its default goes back to it (the later one when both were).
        Assert.Equal(acc, o.Keys[DriveAction.Accelerate]);
        Assert.Equal(hornKey, o.Keys[DriveAction.Horn]);
        Assert.Equal(lines, warnings.Count);
        // Feeds the resulting keys back in the order of Actions; Load returns false for a
        // colliding set, so this covers every action and not just the two named here.
        Assert.True(o.Keys.Load(KeyBindings.Actions.Select(a => o.Keys[a.Action]).ToArray()), "the keys in force collide");
    }

    [Fact]
    public void Swapped_keys_survive_a_restart()
    {
        // Each key is the other action's default, so checking one binding at a time against the
        // defaults would reject both. The set has to be judged as a whole, after all stored keys
        // are read.
        var (o, _, warnings) = Load(s =>
        {
            s.SetString(OptionKeys.Binding(DriveAction.Accelerate), "H");
            s.SetString(OptionKeys.Binding(DriveAction.Horn), "W");
        });
        Assert.Empty(warnings);
        Assert.Equal(InputKey.H, o.Keys[DriveAction.Accelerate]);
        Assert.Equal(InputKey.W, o.Keys[DriveAction.Horn]);
    }

    // Action, key → refused message, or null when bound.
    [Theory]
    [InlineData(DriveAction.Accelerate, InputKey.I, null)]
    [InlineData(DriveAction.Accelerate, InputKey.Escape, "ESC IS KEPT FOR BACK AND PAUSE")]
    [InlineData(DriveAction.Horn, InputKey.F10, "F10 OPENS THE SETTINGS")]
    [InlineData(DriveAction.Horn, InputKey.W, "W IS ALREADY ACCELERATE")]
    [InlineData(DriveAction.Horn, InputKey.UpArrow, "UP ARROW IS ALREADY ACCELERATE")]
    [InlineData(DriveAction.Accelerate, InputKey.UpArrow, "UP ARROW ALREADY WORKS FOR ACCELERATE")]
    [InlineData(DriveAction.Horn, InputKey.H, null)]
    [InlineData(DriveAction.Pause, InputKey.Mouse0, "MOUSE BUTTONS CANNOT BE BOUND")]
    public void Binding_refuses_kept_and_taken_keys(DriveAction a, InputKey k, string refused)
    {
        var keys = new KeyBindings();
        var before = keys[a];
        // A null in the refused column means the binding is expected to succeed, and then why must
        // be null as well. Binding horn to H, the key it already has, counts as success.
        Assert.Equal(refused == null, keys.TryBind(a, k, out var why));
        Assert.Equal(refused, why);
        // A refused attempt must leave the action on its earlier key, never without one.
        Assert.Equal(refused == null ? k : before, keys[a]);
    }

    [Fact]
    public void Every_default_key_is_its_own()
    {
        var keys = new KeyBindings();
        // Second keys are optional, with None meaning there is none, so those are filtered out;
        // otherwise several None entries would look like duplicates.
        var all = KeyBindings.Actions.Select(a => a.Default).Concat(KeyBindings.Actions.Select(a => a.Fixed).Where(k => k != InputKey.None)).ToList();
        Assert.Equal(all.Count, all.Distinct().Count());
        // Reserved returns null for a key that may be bound, so no default may be one that a
        // player could not choose again.
        Assert.All(all, k => Assert.Null(KeyBindings.Reserved(k)));
        Assert.True(keys.IsDefault);
    }

    [Fact]
    public void Rebinding_by_pressing_a_key_then_reset()
    {
        // Seeds the store before the menu opens; the clicks that follow walk from the main menu to
        // the tab with the key list.
        using var r = new MenuRun(s => s.SetInt(Keys.appOpen, 1)).Open();
        r.Click("Main.setting");
        r.Click("SettingScript.EnableAScreen(1)");
        var list = SceneObject.FindFirstOf<KeyBindingsList>();
        r.Click("KeyBindingsList.Rebind(Accelerate)");
        // The first row is accelerate. Its label turns into the prompt while the list waits, and
        // the next key pressed is taken as the new binding.
        Assert.Equal(KeyBindingsList.PressAKey, list.keyLabels[0].text);
        r.rt.Input.SetKey(InputKey.I, true);
        r.Frames(0.05f);
        r.rt.Input.SetKey(InputKey.I, false);
        r.Frames(0.05f);
        Assert.Equal("I", r.Store.GetString(OptionKeys.Binding(DriveAction.Accelerate)));
        // The second part of the label is the fixed arrow key, which rebinding leaves in place.
        Assert.Equal("I / UP", list.keyLabels[0].text);
        Assert.Equal("ACCELERATE IS NOW I", list.message.text);

        // Tries the key that accelerate has just taken. The refusal is shown as a message, and
        // horn stays on H.
        r.Click("KeyBindingsList.Rebind(Horn)");
        r.rt.Input.SetKey(InputKey.I, true);
        r.Frames(0.05f);
        r.rt.Input.SetKey(InputKey.I, false);
        r.Frames(0.05f);
        Assert.Equal("I IS ALREADY ACCELERATE", list.message.text);
        Assert.Equal(InputKey.H, PlayerOptions.Current.Keys[DriveAction.Horn]);

        r.Click("KeyBindingsList.ResetKeys");
        // The reset must reach the store and not just the screen, or the old binding would return
        // at the next start.
        Assert.Equal("W", r.Store.GetString(OptionKeys.Binding(DriveAction.Accelerate)));
        Assert.Equal("W / UP", list.keyLabels[0].text);
    }

    [Fact]
    public void The_launch_reset_leaves_the_desktop_settings_alone()
    {
        // Mixes two groups of keys: mute and CONTROLS, which the launch sets back to 0, and the
        // player's options, which must come through the same launch unchanged.
        using var r = new MenuRun(s =>
        {
            s.SetInt(Keys.appOpen, 1);
            s.SetInt(Keys.mute, 1);
            s.SetInt(Keys.CONTROLS, 2);
            s.SetInt(OptionKeys.MasterVolume, 40);
            s.SetString(OptionKeys.Binding(DriveAction.Accelerate), "I");
        }).Open();
        Assert.Equal(0, r.Store.GetInt(Keys.mute));
        Assert.Equal(0, r.Store.GetInt(Keys.CONTROLS));
        Assert.Equal(40, r.Store.GetInt(OptionKeys.MasterVolume));
        Assert.Equal(InputKey.I, PlayerOptions.Current.Keys[DriveAction.Accelerate]);
    }

    [Fact]
    public void The_game_starts_on_a_store_of_bad_settings_and_says_so_once_each()
    {
        // Five separate faults: three numbers out of range, a key name that does not exist, and
        // Lights on H, which is the horn's default key.
        using var r = new MenuRun(s =>
        {
            s.SetInt(Keys.appOpen, 1);
            s.SetInt(OptionKeys.MasterVolume, 250);
            s.SetInt(OptionKeys.Fov, 5);
            s.SetInt(OptionKeys.FrameCap, -1);
            s.SetString(OptionKeys.Binding(DriveAction.Accelerate), "Q9");
            s.SetString(OptionKeys.Binding(DriveAction.Lights), "H");
        });
        var warnings = new List<string>();
        // Attached between building the run and opening it, so the warnings given during start-up
        // are caught. The text filter leaves out warnings about other things.
        r.rt.Log.Written += (level, line) => { if (level == LogLevel.Warning && line.Contains("setting Option")) warnings.Add(line); };
        r.Open();
        Assert.True(r.Clickable("Main.Play"), "the menu did not come up");
        // One warning for each fault and no more, even though the options are read by several
        // parts of the game while it starts.
        Assert.Equal(5, warnings.Count);
        // The volume of 250 falls back to 100, which the mixer holds as 1, and the frame cap of -1
        // falls back to 60.
        Assert.Equal((1f, 60), (r.rt.Mix.Master, r.rt.Display.FrameCap));
        var o = PlayerOptions.Current;
        // Lights gives way and returns to L while the horn keeps H, because Lights was the action
        // moved off its default.
        Assert.Equal((PlayerOptions.DefaultFov, InputKey.W, InputKey.L, InputKey.H), (o.Fov, o.Keys[DriveAction.Accelerate], o.Keys[DriveAction.Lights], o.Keys[DriveAction.Horn]));
    }

    // Tab button → the setting it stores.
    [Theory]
    [InlineData("DesktopSettingsTab.VolumeDown(0)", OptionKeys.MasterVolume, 90)]
    [InlineData("DesktopSettingsTab.VolumeUp(2)", OptionKeys.EngineVolume, 100)]
    [InlineData("DesktopSettingsTab.SetWindowMode(2)", OptionKeys.WindowMode, 2)]
    [InlineData("DesktopSettingsTab.SetFrameCap(0)", OptionKeys.FrameCap, 0)]
    [InlineData("DesktopSettingsTab.SetVSync(True)", OptionKeys.VSync, 1)]
    [InlineData("DesktopSettingsTab.FovUp(0)", OptionKeys.Fov, 65)]
    [InlineData("DesktopSettingsTab.ChaseDown(0)", OptionKeys.ChaseDistance, 90)]
    [InlineData("DesktopSettingsTab.SetMph(True)", OptionKeys.SpeedUnit, 1)]
    [InlineData("DesktopSettingsTab.SetPauseOnFocusLoss(False)", OptionKeys.PauseOnFocusLoss, 0)]
    public void The_desktop_tab_stores_each_setting(string handler, string key, int stored)
    {
        // Starts from default settings for every row, so the expected numbers are one click away
        // from a default: master volume goes from 100 to 90.
        using var r = new MenuRun(s => s.SetInt(Keys.appOpen, 1)).Open();
        r.Click("Main.setting");
        r.Click("SettingScript.EnableAScreen(1)");
        r.Click(handler);
        Assert.Equal(stored, r.Store.GetInt(key));
        var d = r.rt.Display;
        // For these four settings the stored number is not enough: the display or the mixer must
        // have changed at once as well, with a volume of 90 showing up as 0.9.
        if (key == OptionKeys.WindowMode) Assert.Equal(2, d.Mode);
        if (key == OptionKeys.FrameCap) Assert.Equal(0, d.FrameCap);
        if (key == OptionKeys.VSync) Assert.True(d.VSync);
        if (key == OptionKeys.MasterVolume) Assert.Equal(0.9f, r.rt.Mix.Master, 3);
    }
}
