/*
 * Checks the first training level's tutorial: the engine demo, the driving demo that follows it,
 * and the saved flags that record progress through them. Training1 seeds a store, loads the level
 * and hands the fixture to the test, which drives the game by clicks, direct calls and simulated
 * time. Because the flags live in the store, loading again on the same fixture acts like a return
 * to the level.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Tests.Level;
using Xunit;

namespace Kerbside.Tests.Hud;

public class TutorialTests
{
    /// <summary>
    /// The seed runs after TrainLevel is set and before Load, so it can put in place progress that
    /// the level reads at its start.
    /// </summary>
    static LevelFixture Training1(Action<MemoryStore> seed = null)
    {
        var f = new LevelFixture();
        LevelFixture.Mode = PLAYMODETYPE.training;
        f.store.SetInt(Keys.TrainLevel, 1);
        seed?.Invoke(f.store);
        f.Load();
        return f;
    }

    [Fact]
    public void The_engine_demo_runs_until_the_first_driving_demo_is_closed()
    {
        using var f = Training1();
        var t = TutorialHints.instance;
        Assert.True(t.engineDemoActive[0].shownSelf);
        Assert.False(f.Gui.RewardParachutebtn.shownSelf);
        f.Run(0.6f);
        f.Click(f.Gm.startenginebtn);
        t.callLevel1Demo1();
        Assert.Equal(1, f.Key(Keys.RuleFollowed(6)));
        Assert.Equal(1, f.Key(Keys.demoShute));
        Assert.True(t.level1Demo1Active[1].shownSelf);
        Assert.True(f.Gui.RewardParachutebtn.shownSelf);
        t.closeLevel1Demo1();
        Assert.False(t.level1Demo1Active[1].shownSelf);
        Assert.Equal(1, f.Key(Keys.Tutoriall));
        // With Tutoriall already 1, a second close leaves the demo open after it is shown again by
        // hand.
        t.level1Demo1Active[1].SetShown(true);
        t.closeLevel1Demo1();
        Assert.True(t.level1Demo1Active[1].shownSelf);
    }

    [Fact]
    public void Leaving_after_the_engine_demo_shows_it_again_and_keeps_the_reward_button_hidden()
    {
        using var f = Training1();
        f.Gm.startenginebuttonoff();
        f.Load();
        Assert.True(TutorialHints.instance.engineDemoActive[0].shownSelf);
        Assert.True(f.Gm.startenginebtn.shownSelf);
        Assert.False(f.Gui.RewardParachutebtn.shownSelf);
    }

    [Fact]
    public void A_replayed_training_1_after_the_demo_gives_no_start_bonus()
    {
        using var f = Training1(s => { s.SetInt(Keys.RuleFollowed(6), 1); s.SetInt(Keys.demoShute, 1); s.SetInt(Keys.Daimonds, 7); });
        Assert.True(f.Gui.RewardParachutebtn.shownSelf);
        // The wait passes the moment the cover lifts, when a start bonus would be paid.
        f.Run(0.6f);
        Assert.Equal(7, f.Key(Keys.Daimonds));
    }

    [Fact]
    public void The_first_accelerator_press_closes_the_driving_hint()
    {
        using var f = Training1();
        bool go = false;
        // The delegate reads the local variable, so setting go to true later presses the
        // accelerator.
        f.Gm.Bus.Accelerating = () => go;
        f.Run(0.6f);
        f.Gm.StartEngine();
        TutorialHints.instance.callLevel1Demo1();
        go = true;
        f.rt.Step(1 / 60f);
        Assert.Equal(1, f.Key(Keys.Tutoriall));
        Assert.False(TutorialHints.instance.level1Demo1Active[0].shownSelf);
    }
}
