/*
 * Checks keyboard control of a level by booting the whole game on an in-memory store, sending key
 * presses into the runtime's input and reading the outcome from panels, pause state and saved
 * values. Start boots a level and runs it past its opening frames; Tap then sends one key and
 * steps the frames in which the game reacts. Game state is reached through static instances, so a
 * test must call Start before it reads them.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Hud;

/// <summary>The keyboard in a level: E, Escape and P, Enter, and the key caps that show them.</summary>
public class LevelKeysTests
{
    const float Frame = 1 / 30f;

    /// <summary>
    /// The level string pairs a mode with a number, as in training:1. Twenty frames of 1/30 s run
    /// about 0.67 s, so the tests begin on a level that has settled rather than on its first frame.
    /// </summary>
    static Runtime Start(string level, MemoryStore store)
    {
        var rt = new Runtime(new RuntimeOptions { Store = store, RandomSeed = 1 });
        GameBoot.Start(rt, new BootOptions { Level = level });
        for (int i = 0; i < 20; i++) rt.Step(Frame);
        return rt;
    }

    /// <summary>Pressed and let go before the next frame, as a quick tap arrives.</summary>
    static void Tap(Runtime rt, InputKey k)
    {
        // Both changes come before the first Step, so the input has to remember the press;
        // sampling the held state at frame time would miss it.
        rt.Input.SetKey(k, true);
        rt.Input.SetKey(k, false);
        for (int i = 0; i < 3; i++) rt.Step(Frame);
    }

    [Fact]
    public void E_starts_the_engine_and_carries_the_tutorial_on_like_the_button()
    {
        var store = new MemoryStore();
        using var rt = Start("training:1", store);
        var gm = GameManager.instance;
        Assert.Equal(InputKey.E, gm.startenginebtn.Get<Button>().shortcut);
        Tap(rt, InputKey.E);
        Assert.True(gm.Bus.EngineRunning());
        Assert.False(gm.startenginebtn.shownInTree);
        // The driving demo follows the engine demo, as after a click on START ENGINE.
        Assert.Equal(1, store.GetInt(Keys.demoShute));
    }

    [Theory]
    [InlineData(InputKey.Escape, InputKey.Escape)]
    [InlineData(InputKey.P, InputKey.P)]
    [InlineData(InputKey.Escape, InputKey.Return)]
    [InlineData(InputKey.P, InputKey.Escape)]
    public void A_pause_key_opens_the_pause_panel_and_a_second_key_closes_it(InputKey open, InputKey close)
    {
        // The opening and closing keys need not match: the rows also close with Return and with
        // the other pause key.
        using var rt = Start("offroad:2", new MemoryStore());
        var gui = GuiManager.instance;
        Tap(rt, open);
        Assert.True(gui.PausePanel.shownInTree);
        Assert.True(GuiManager.pause_bool);
        Tap(rt, close);
        Assert.False(gui.PausePanel.shownInTree);
        Assert.False(GuiManager.pause_bool);
    }

    [Fact]
    public void Pause_keys_do_nothing_under_the_fail_panel()
    {
        using var rt = Start("offroad:2", new MemoryStore());
        var gm = GameManager.instance;
        LevelFail.instance.Failed();
        for (int i = 0; i < 5; i++) rt.Step(Frame);
        Assert.True(LevelFail.instance.FailPanel.shownInTree);
        Tap(rt, InputKey.Escape);
        Tap(rt, InputKey.P);
        Assert.False(GuiManager.instance.PausePanel.shownInTree);
    }

    [Fact]
    public void Enter_presses_next_on_the_complete_panel()
    {
        var store = new MemoryStore();
        using var rt = Start("offroad:2", store);
        var gm = GameManager.instance;
        gm.completePanel.levelcompletepannel.SetShown(true);
        // Leaves one next button shown, so Enter has a single target among them.
        foreach (var n in gm.completePanel.nextbuttons) n.SetShown(false);
        gm.completePanel.nextbuttons[0].SetShown(true);
        rt.Step(Frame);
        Assert.Equal(InputKey.Return, gm.completePanel.nextbuttons[0].Get<Button>().keyCap);
        Tap(rt, InputKey.Return);
        // The level started was 2, so going on stores 3.
        Assert.Equal(3, store.GetInt(Keys.LevelLoaded));
    }

    [Fact]
    public void The_pause_button_and_resume_show_their_key()
    {
        using var rt = Start("offroad:2", new MemoryStore());
        var keys = SceneObject.Find("LevelHud/Hud").Get<LevelKeys>();
        Assert.Equal(InputKey.Escape, keys.pause.keyCap);
        Assert.Equal(InputKey.Escape, keys.resume.keyCap);
        Assert.Contains(keys.defaults, d => d.sceneObject.name == "Next");
    }
}
