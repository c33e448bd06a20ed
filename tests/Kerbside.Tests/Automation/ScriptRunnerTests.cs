/*
 * Plays automation scripts against a small menu and checks their effects. Build makes the scene;
 * Run parses a script and steps the Runtime until the ScriptRunner is done. The results are read
 * from the components' call lists, the store, the log and the dumped JSON. Errors come in two
 * kinds: a malformed line throws ScriptParseException before anything runs, while a command that
 * fails during play stops the script and shows in Failed, Error and ExitCode. Many scripts end
 * with a set command, whose stored value tells whether the script got that far.
 */
using System.Text.Json;
using Kerbside.Engine;
using Kerbside.Engine.Automation;
using Xunit;

namespace Kerbside.Tests.Automation;

/// <summary>A small menu: two panels of buttons on one canvas, so selectors have something to find.</summary>
public sealed class TinyMenu : Component
{
    /// <summary>
    /// Handlers only append here, so the list shows which ones ran, how often and in what order.
    /// </summary>
    public readonly List<string> calls = new();
    public void Play() => calls.Add("Play");
    public void Pick(int level) => calls.Add($"Pick{level}");
    public void Shop() => calls.Add("Shop");
    public void Hidden() => calls.Add("Hidden");
    public void Locked() => calls.Add("Locked");
    public void Under() => calls.Add("Under");
}

/// <summary>A panel split out of TinyMenu that keeps its labels: scripts still say TinyMenu.</summary>
[HandlerLabel("TinyMenu")]
public sealed class GaragePart : Component
{
    public readonly List<string> calls = new();
    /// <summary>
    /// A label without a dot replaces only the method part, so this is TinyMenu.garrage.
    /// </summary>
    [HandlerLabel("garrage")] public void OpenGarage() => calls.Add("Garage");
    /// <summary>
    /// A label with a dot replaces the class part too: this answers to Shed.Open and not to
    /// TinyMenu.OpenShed.
    /// </summary>
    [HandlerLabel("Shed.Open")] public void OpenShed() => calls.Add("Shed");
    /// <summary>
    /// With no label of its own it keeps its C# name under the class label, as in
    /// TinyMenu.Paint(4).
    /// </summary>
    public void Paint(int colour) => calls.Add($"Paint{colour}");
}

/// <summary>
/// Counts what a component sees when it polls input in Update: a held key adds one per frame, while
/// a press and a release add one each.
/// </summary>
public sealed class KeyWatcher : Component
{
    public int heldFrames, downFrames, upFrames;
    public InputKey key = InputKey.Space;
    protected override void Update()
    {
        if (Input.KeyHeld(key)) heldFrames++;
        if (Input.KeyPressed(key)) downFrames++;
        if (Input.KeyReleased(key)) upFrames++;
    }
}

/// <summary>
/// Target for a delayed Invoke; fired stays false until that delay has run out.
/// </summary>
public sealed class LateCall : Component
{
    public bool fired;
    public void Fire() => fired = true;
}

public class ScriptRunnerTests
{
    /// <summary>
    /// The scene factory fills in everything but rt, so those fields are null until the scene has
    /// been loaded.
    /// </summary>
    sealed class Scene
    {
        public Runtime rt;
        public TinyMenu menu;
        public GaragePart garage;
        public SceneObject overlay, hiddenPanel;
        public Button locked;
    }

    /// <summary>
    /// Places a 200 by 60 button at x, y from the canvas's top left. The label is a child object,
    /// so a text selector, or a path ending in Label, finds the child and has to be led up to the
    /// button.
    /// </summary>
    static Button AddButton(Transform parent, string name, string label, float x, float y, Action onPress)
    {
        var go = new SceneObject(name, parent);
        go.Attach<UiRect>().Place(0, 0, x, y, 200, 60, 0, 0);
        go.Attach<Image>().cornerRadius = 8;
        var b = go.Attach<Button>();
        // Callers pass a method of a component and not a lambda, because the handler's name, such
        // as TinyMenu.Play, comes from that method.
        b.onPress.Add(onPress);
        var text = new SceneObject("Label", go.transform);
        text.Attach<UiRect>().Fill();
        text.Attach<Text>().text = label;
        return b;
    }

    static Scene Build()
    {
        var s = new Scene();
        s.rt = new Runtime(new RuntimeOptions());
        s.rt.Scenes.Register(new SceneDefinition(1, "Main", () =>
        {
            var canvasGo = new SceneObject("UiLayer");
            canvasGo.Attach<UiLayer>();
            s.menu = canvasGo.Attach<TinyMenu>();
            var panel = new SceneObject("Panel", canvasGo.transform);
            panel.Attach<UiRect>().Fill();
            AddButton(panel.transform, "Play", "PLAY", 40, 40, s.menu.Play);
            // AddButton takes only a handler without arguments, so an empty one is passed, cleared
            // and replaced by a handler with its argument. The argument becomes part of the name:
            // TinyMenu.Pick(2).
            var pick = AddButton(panel.transform, "Pick2", "LEVEL 2", 40, 120, () => { });
            pick.onPress.Clear();
            pick.onPress.Add(s.menu.Pick, 2);
            var pick3 = AddButton(panel.transform, "Pick3", "LEVEL 3", 260, 120, () => { });
            pick3.onPress.Clear();
            pick3.onPress.Add(s.menu.Pick, 3);
            s.locked = AddButton(panel.transform, "Locked", "LOCKED", 40, 200, s.menu.Locked);
            s.locked.interactable = false;
            AddButton(panel.transform, "Under", "UNDER", 40, 400, s.menu.Under);
            s.garage = canvasGo.Attach<GaragePart>();
            AddButton(panel.transform, "Garage", "GARAGE", 480, 40, s.garage.OpenGarage);
            AddButton(panel.transform, "Shed", "SHED", 480, 120, s.garage.OpenShed);
            var paint = AddButton(panel.transform, "Paint", "PAINT", 480, 200, () => { });
            paint.onPress.Clear();
            paint.onPress.Add(s.garage.Paint, 4);

            // A second copy of the shop button sits in a hidden panel; the visible one must win.
            s.hiddenPanel = new SceneObject("Hidden", canvasGo.transform);
            s.hiddenPanel.Attach<UiRect>().Fill();
            // This copy calls Hidden and not Shop, so clicking the wrong one would show in the
            // call list.
            AddButton(s.hiddenPanel.transform, "Shop", "SHOP", 600, 40, s.menu.Hidden);
            AddButton(s.hiddenPanel.transform, "OnlyHidden", "SECRET", 600, 200, s.menu.Hidden);
            s.hiddenPanel.SetShown(false);
            AddButton(panel.transform, "Shop", "SHOP", 260, 40, s.menu.Shop);

            // A blocker over the "Under" button, as a modal dialog would be.
            s.overlay = new SceneObject("Overlay", canvasGo.transform);
            // Spans x 0 to 400 and y 380 to 500. That holds the whole Under button (x 40 to 240, y
            // 400 to 460) and touches no other, as the lowest of them ends at y 260.
            s.overlay.Attach<UiRect>().Place(0, 0, 0, 380, 400, 120, 0, 0);
            s.overlay.Attach<Image>().color = new Color(0, 0, 0, 0.5f);
        }));
        // The factory runs here, so the components in s can be used only from this point on.
        s.rt.Scenes.LoadImmediate(1);
        s.rt.Step(1 / 60f);
        return s;
    }

    /// <summary>
    /// Throws on a malformed script; otherwise returns the runner once it has ended. The frame cap
    /// keeps a stuck script from looping forever. Leaving screenshots null stands for running
    /// without a window; a writer returns null on success or the text of the error.
    /// </summary>
    static ScriptRunner Run(Runtime rt, string script, long maxFrames = 100_000, Func<string, string> screenshots = null)
    {
        var runner = new ScriptRunner(rt, Script.Parse(script, "test"), "test") { ScreenshotWriter = screenshots };
        ScriptRunner.RunHeadless(rt, runner, maxFrames);
        return runner;
    }

    /// <summary>
    /// A path may be complete or just its last parts, text ignores case, and a handler's argument
    /// tells Pick(2) from Pick(3). A path to a label clicks the button around it.
    /// </summary>
    [Theory]
    [InlineData("path:UiLayer/Panel/Play", "Play")]
    [InlineData("path:Panel/Play", "Play")]
    [InlineData("text:PLAY", "Play")]
    [InlineData("text:play", "Play")]
    [InlineData("handler:TinyMenu.Play", "Play")]
    [InlineData("handler:TinyMenu.Pick(3)", "Pick3")]
    [InlineData("handler:TinyMenu.Pick(2)", "Pick2")]
    [InlineData("text:SHOP", "Shop")]
    [InlineData("path:UiLayer/Panel/Shop", "Shop")]
    [InlineData("path:UiLayer/Panel/Pick3/Label", "Pick3")]
    public void Each_selector_kind_clicks_the_visible_button_it_names(string selector, string expected)
    {
        var s = Build();
        using var rt = s.rt;
        var runner = Run(rt, $"click {selector}\nset After int 1");
        Assert.False(runner.Failed, runner.Error);
        Assert.Equal(new[] { expected }, s.menu.calls);
        Assert.Equal(1, rt.Store.GetInt("After"));
    }

    /// <summary>
    /// An argument in the selector is optional: Paint and Paint(4) both find the button that passes
    /// 4.
    /// </summary>
    [Theory]
    [InlineData("handler:TinyMenu.garrage", "Garage")]
    [InlineData("handler:Shed.Open", "Shed")]
    [InlineData("handler:TinyMenu.Paint(4)", "Paint4")]
    [InlineData("handler:TinyMenu.Paint", "Paint4")]
    public void A_declared_label_names_the_handler_whatever_its_class_and_method_are_called(string selector, string expected)
    {
        var s = Build();
        using var rt = s.rt;
        var runner = Run(rt, $"click {selector}");
        Assert.False(runner.Failed, runner.Error);
        Assert.Equal(new[] { expected }, s.garage.calls);
    }

    /// <summary>
    /// Covers the C# class with a C# method, the class label with a C# method, and the C# class
    /// with a method that has no label.
    /// </summary>
    [Theory]
    [InlineData("handler:GaragePart.OpenGarage")]
    [InlineData("handler:TinyMenu.OpenShed")]
    [InlineData("handler:GaragePart.Paint(4)")]
    public void The_csharp_name_behind_a_declared_label_is_not_a_label(string selector)
    {
        var s = Build();
        using var rt = s.rt;
        var runner = Run(rt, $"click {selector}");
        Assert.True(runner.Failed);
        Assert.Contains($"{selector}", runner.Error);
        Assert.Contains("no element matches", runner.Error);
        Assert.Empty(s.garage.calls);
    }

    /// <summary>
    /// Each row finds a different obstacle: hidden, disabled, covered, absent, or an element with
    /// no button. The error must name the selector as well as the reason.
    /// </summary>
    [Theory]
    [InlineData("text:SECRET", "hidden")]
    [InlineData("path:UiLayer/Hidden/OnlyHidden", "hidden")]
    [InlineData("text:LOCKED", "not interactable")]
    [InlineData("handler:TinyMenu.Locked", "not interactable")]
    [InlineData("text:UNDER", "covered by UiLayer/Overlay")]
    [InlineData("text:NO SUCH LABEL", "no element matches")]
    [InlineData("handler:TinyMenu.Missing", "no element matches")]
    [InlineData("path:UiLayer/Panel", "not a button")]
    public void A_click_that_a_player_could_not_make_stops_the_script_naming_the_selector(string selector, string reason)
    {
        var s = Build();
        using var rt = s.rt;
        var runner = Run(rt, $"wait 0.1\nclick {selector}\nset After int 1");
        Assert.True(runner.Failed);
        Assert.Equal(1, runner.ExitCode);
        Assert.Contains($"line 2", runner.Error);
        Assert.Contains(selector, runner.Error);
        Assert.Contains(reason, runner.Error);
        Assert.Empty(s.menu.calls);
        // The script stops at the failed click, so the set after it must not have run.
        Assert.False(rt.Store.HasKey("After"));
        Assert.True(rt.Log.Contains(runner.Error));
    }

    [Fact]
    public void Removing_the_blocker_makes_the_covered_button_clickable()
    {
        var s = Build();
        using var rt = s.rt;
        // Hiding the overlay is enough; the same click fails as covered while it is shown.
        s.overlay.SetShown(false);
        var runner = Run(rt, "click text:UNDER");
        Assert.False(runner.Failed, runner.Error);
        Assert.Equal(new[] { "Under" }, s.menu.calls);
    }

    [Fact]
    public void Wait_counts_real_time_while_the_time_scale_is_zero()
    {
        var s = Build();
        using var rt = s.rt;
        var late = new SceneObject("late").Attach<LateCall>();
        // Due after one second of game time, so it would fire well within the 12 second wait if
        // game time were moving.
        late.Invoke(late.Fire, 1f);
        Time.timeScale = 0f;
        double start = rt.Clock.realTime, gameStart = rt.Clock.time;
        // Twelve seconds at 60 frames a second is 720 frames, under the cap of 2000. A wait
        // counted in game time would never end and would run into the cap.
        var runner = Run(rt, "wait 12\nset Done int 1", maxFrames: 2000);
        Assert.False(runner.Failed, runner.Error);
        Assert.True(runner.Finished);
        Assert.Equal(1, rt.Store.GetInt("Done"));
        // The wait may not end early and may overrun by one frame at most; the 1e-3 allows for
        // rounding.
        Assert.InRange(rt.Clock.realTime - start, 12 - 1e-3, 12 + 1 / 60.0 + 1e-3);
        Assert.Equal(gameStart, rt.Clock.time);
        Assert.False(late.fired);
    }

    [Fact]
    public void Set_and_dump_round_trip_through_the_store_and_the_json()
    {
        var s = Build();
        using var rt = s.rt;
        // Neither folder in this path exists yet, so dump has to create both.
        var path = Path.Combine(Path.GetTempPath(), $"kerbside-dump-{Guid.NewGuid():N}", "sub", "state.json");
        try
        {
            // The values cover a negative number, digits that must stay a string, a string with a
            // space in it, and two quotes that stand for an empty string.
            var runner = Run(rt, $"set Coins int -15\nset PlayDate string -8584000000000000000\nset Name string TWO WORDS\nset Empty string \"\"\ndump {path}\nquit");
            Assert.False(runner.Failed, runner.Error);
            Assert.True(runner.QuitRequested);
            Assert.Equal(-15, rt.Store.GetInt("Coins"));

            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            var root = doc.RootElement;
            Assert.Equal(1, root.GetProperty("scene").GetProperty("index").GetInt32());
            Assert.Equal("Main", root.GetProperty("scene").GetProperty("name").GetString());
            Assert.Equal(1f, root.GetProperty("timeScale").GetSingle());

            var store = root.GetProperty("store");
            Assert.Equal(JsonValueKind.Number, store.GetProperty("Coins").ValueKind);
            Assert.Equal(-15, store.GetProperty("Coins").GetInt32());
            Assert.Equal("-8584000000000000000", store.GetProperty("PlayDate").GetString());
            Assert.Equal("TWO WORDS", store.GetProperty("Name").GetString());
            Assert.Equal("", store.GetProperty("Empty").GetString());

            var ui = root.GetProperty("ui").EnumerateArray().ToList();
            var play = ui.Single(e => e.GetProperty("path").GetString() == "UiLayer/Panel/Play");
            // The order is x, y, width, height. The numbers equal those given to AddButton because
            // the window is not scaled here.
            Assert.Equal(new[] { 40.0, 40, 200, 60 }, play.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()));
            Assert.Equal(new[] { "TinyMenu.Play" }, play.GetProperty("handlers").EnumerateArray().Select(h => h.GetString()));
            Assert.True(play.GetProperty("interactable").GetBoolean());
            var label = ui.Single(e => e.GetProperty("path").GetString() == "UiLayer/Panel/Pick2/Label");
            Assert.Equal("LEVEL 2", label.GetProperty("text").GetString());
            // A label has no handler of its own; its entry lists those of the button around it.
            Assert.Equal(new[] { "TinyMenu.Pick(2)" }, label.GetProperty("handlers").EnumerateArray().Select(h => h.GetString()));
            Assert.False(ui.Single(e => e.GetProperty("path").GetString() == "UiLayer/Panel/Locked").GetProperty("interactable").GetBoolean());
            // Only what is on screen: the hidden panel's buttons are not listed.
            Assert.DoesNotContain(ui, e => e.GetProperty("path").GetString()!.StartsWith("UiLayer/Hidden"));

            var log = root.GetProperty("log").EnumerateArray().Select(l => l.GetString()).ToList();
            Assert.Contains(log, l => l!.Contains("set Coins int -15"));
        }
        finally
        {
            // Goes up twice, from sub to the folder with the unique name, so that the cleanup
            // removes both.
            var dir = Path.GetDirectoryName(Path.GetDirectoryName(path))!;
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Dump_rectangles_are_screen_pixels_when_the_window_is_scaled()
    {
        var s = Build();
        using var rt = s.rt;
        // Twice the canvas size in each direction, so 40, 40, 200, 60 becomes 80, 80, 400, 120 in
        // rect, while canvasRect keeps the canvas units.
        rt.Device.ScreenWidth = 2560;
        rt.Device.ScreenHeight = 1440;
        // The scene was laid out at the earlier window size, so that layout must be dropped before
        // the dump reads it.
        rt.Ui.Invalidate();
        using var doc = JsonDocument.Parse(StateDump.ToJson(rt));
        var play = doc.RootElement.GetProperty("ui").EnumerateArray().Single(e => e.GetProperty("path").GetString() == "UiLayer/Panel/Play");
        Assert.Equal(new[] { 80.0, 80, 400, 120 }, play.GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()));
        Assert.Equal(new[] { 40.0, 40, 200, 60 }, play.GetProperty("canvasRect").EnumerateArray().Select(v => v.GetDouble()));
    }

    /// <summary>
    /// Half a second is about 30 frames at 60 a second. A hold of zero seconds still presses the
    /// key for a frame, and key names ignore case.
    /// </summary>
    [Theory]
    [InlineData("key Space tap", 1, 1)]
    [InlineData("key space down\nwait 0.5\nkey SPACE up", 31, 1)]
    [InlineData("hold Space 0.5", 30, 1)]
    [InlineData("hold Space 0", 1, 1)]
    public void Keys_reach_components_through_engine_input(string script, int heldFrames, int downFrames)
    {
        var s = Build();
        using var rt = s.rt;
        var watcher = new SceneObject("watch").Attach<KeyWatcher>();
        rt.Step(1 / 60f);
        // The closing wait gives the watcher frames in which to see the release.
        var runner = Run(rt, script + "\nwait 0.2");
        Assert.False(runner.Failed, runner.Error);
        // One frame of leeway, since summed frame times may end a wait a frame early or late;
        // presses and releases are exact.
        Assert.InRange(watcher.heldFrames, heldFrames - 1, heldFrames + 1);
        Assert.Equal(downFrames, watcher.downFrames);
        Assert.Equal(1, watcher.upFrames);
        Assert.False(rt.Input.KeyHeld(InputKey.Space));
    }

    [Fact]
    public void Screenshots_are_skipped_without_a_window_and_written_to_the_exact_path_with_one()
    {
        var s = Build();
        using var rt = s.rt;
        // With no writer the command is logged as skipped and counts as success, so one script can
        // run with or without a window.
        var headless = Run(rt, "screenshot out/a.png\nset After int 1");
        Assert.False(headless.Failed, headless.Error);
        Assert.True(rt.Log.Contains("screenshot out/a.png skipped"));
        Assert.Equal(1, rt.Store.GetInt("After"));

        var asked = new List<string>();
        // The path may contain a space and must reach the writer unchanged.
        var ok = Run(rt, "screenshot shots/x y.png\nset After int 2", screenshots: p => { asked.Add(p); return null; });
        Assert.False(ok.Failed, ok.Error);
        Assert.Equal(new[] { "shots/x y.png" }, asked);
        Assert.Equal(2, rt.Store.GetInt("After"));

        var bad = Run(rt, "screenshot /nowhere/z.png\nset After int 3", screenshots: _ => "disk full");
        Assert.True(bad.Failed);
        Assert.Contains("disk full", bad.Error);
        // Still 2 from the previous script, because the failed screenshot stopped this one before
        // its set.
        Assert.Equal(2, rt.Store.GetInt("After"));
    }

    [Fact]
    public void A_script_that_ends_without_quit_finishes_cleanly()
    {
        var s = Build();
        using var rt = s.rt;
        // Comments and blank lines are ignored. Running off the end counts as finished with exit
        // code 0, but not as a request to quit.
        var runner = Run(rt, "# only a comment\n\n   \nwait 0.05\n");
        Assert.True(runner.Finished);
        Assert.False(runner.QuitRequested);
        Assert.Equal(0, runner.ExitCode);
    }

    /// <summary>
    /// Some values need a check of their own: NaN parses as a number yet is not below zero,
    /// 99999999999 is too large for an int, and 12 is no key although a single digit is.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown command")]
    [InlineData("wait", "seconds")]
    [InlineData("wait soon", "seconds")]
    [InlineData("wait -1", "seconds")]
    [InlineData("wait NaN", "seconds")]
    [InlineData("click", "selector")]
    [InlineData("click PLAY", "must start with path:, text: or handler:")]
    [InlineData("click text:", "names nothing")]
    [InlineData("key Space", "down, up or tap")]
    [InlineData("key Space press", "not down, up or tap")]
    [InlineData("key Hyperspace tap", "unknown key")]
    [InlineData("key 12 tap", "unknown key")]
    [InlineData("hold Space", "seconds")]
    [InlineData("set Coins float 1.5", "not int or string")]
    [InlineData("set Coins int lots", "not a whole number")]
    [InlineData("set Coins int 99999999999", "not a whole number")]
    [InlineData("set Coins", "KEY int|string VALUE")]
    [InlineData("dump", "file path")]
    [InlineData("screenshot", "file path")]
    [InlineData("quit now", "nothing after")]
    public void Bad_lines_are_rejected_before_anything_runs_with_their_line_number(string line, string message)
    {
        // The bad line is third, after a comment, so comment lines must be counted too. Only Parse
        // is called, with no Runtime, so the error cannot depend on running the script.
        var e = Assert.Throws<ScriptParseException>(() => Script.Parse($"wait 1\n# fine\n{line}\nquit", "my.script"));
        Assert.Contains("my.script line 3", e.Message);
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// Enter and esc are aliases, a single digit means the key in the number row, and the rest
    /// match the InputKey names without regard to case.
    /// </summary>
    [Theory]
    [InlineData("Enter", InputKey.Return)]
    [InlineData("esc", InputKey.Escape)]
    [InlineData("7", InputKey.Alpha7)]
    [InlineData("uparrow", InputKey.UpArrow)]
    [InlineData("F11", InputKey.F11)]
    [InlineData("JoystickA", InputKey.JoystickA)]
    public void Key_names_follow_the_engine_key_codes_with_common_aliases(string name, InputKey expected)
        => Assert.Equal(expected, Script.KeyName(name));
}
