/*
 * Boots levels through the normal game start and checks that the engine prompt gives way to the
 * driving controls. One test covers several modes with two stored progress values and presses the
 * button only where it is on screen. The other starts the engine directly on the vehicle and then
 * checks that the manager's own start call still hides the prompt.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Level;

/// <summary>The START ENGINE button and its hint leave the screen once the engine runs, in every mode.</summary>
public class EnginePromptTests
{
    const float Frame = 1 / 30f;

    /// <summary>
    /// Pairs nine levels with two stored values, giving 18 cases. A value of 0 leaves the key unset
    /// rather than writing a zero.
    /// </summary>
    public static IEnumerable<object[]> Levels()
    {
        foreach (var level in new[] { "training:1", "training:3", "offroad:2", "city:1", "city:12", "mission:2", "bonus", "easy:3", "hard:15" })
            foreach (int stale in new[] { 0, 25 })
                yield return new object[] { level, stale };
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_prompt_is_gone_once_the_engine_runs(string level, int storedLevelLoaded)
    {
        var store = new MemoryStore();
        using var rt = new Runtime(new RuntimeOptions { Store = store, RandomSeed = 1 });
        // A new player (tutorial not done); the second row has played the city before.
        if (storedLevelLoaded > 0) store.SetInt(Keys.LevelLoaded, storedLevelLoaded);
        GameBoot.Start(rt, new BootOptions { Level = level });
        // Thirty frames of 1/30 s give the level one second to settle before the button is looked
        // up.
        for (int i = 0; i < 30; i++) rt.Step(Frame);

        var gm = GameManager.instance;
        var button = gm.startenginebtn.Get<Button>();
        // A level may open without the button, so the click is conditional, but the checks below
        // hold either way. A refused click fails with its reason.
        if (gm.startenginebtn.shownInTree) Assert.True(rt.Ui.Click(button, out var why), why);
        for (int i = 0; i < 60; i++) rt.Step(Frame);

        Assert.True(gm.Bus.EngineRunning(), $"{level}: the engine is off");
        Assert.False(gm.startenginebtn.shownInTree, $"{level}: START ENGINE still shown");
        Assert.False(gm.tutorial.shownInTree, $"{level}: the engine hint still shown");
        Assert.True(gm.controlspanel.shownInTree, $"{level}: no driving controls");
    }

    [Fact]
    public void Pressing_start_engine_when_it_already_runs_still_puts_the_prompt_away()
    {
        using var rt = new Runtime(new RuntimeOptions { Store = new MemoryStore(), RandomSeed = 1 });
        GameBoot.Start(rt, new BootOptions { Level = "training:2" });
        rt.Step(Frame);
        var gm = GameManager.instance;
        // Starts the engine on the vehicle itself, bypassing the manager call that is tested
        // further down.
        LevelSceneContent.instance.currentBus.Get<VehicleController>().StartEngine();
        for (int i = 0; i < 60; i++) rt.Step(Frame);
        // The prompt is shown again by hand, so only the manager's call can account for it being
        // hidden.
        gm.startenginebtn.SetShown(true);
        gm.StartEngine();
        Assert.False(gm.startenginebtn.shownSelf);
    }
}
