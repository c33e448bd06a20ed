/*
 * Checks that objects and flags left by one run don't show up in the next. The first test follows
 * the fail panel through two levels on separate runtimes. The second takes pairs of actions from
 * Leftovers: one spoils some state, the other tells whether a later run sees launch values again.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Tests.Level;
using Xunit;

namespace Kerbside.Tests.State;

/// <summary>What one run leaves in the game's state must not reach the next one.</summary>
public class LeftoverStateTests
{
    [Fact]
    public void The_fail_panel_of_an_earlier_level_is_not_the_next_levels()
    {
        LevelFail first;
        using (var f = new LevelFixture().Load(SceneList.Offroad))
        {
            first = LevelFail.instance;
            Assert.NotNull(first);
            first.FailPanel.SetShown(true);
            // Confirms the panel really was showing, so its absence later means something.
            Assert.True(LevelLinks.FailPanelShowing());
        }
        // The first runtime is gone but its objects were never destroyed.
        using var g = new LevelFixture();
        // Checked before any level is loaded, when only the earlier run could have filled these.
        Assert.Null(LevelFail.instance);
        Assert.Null(Bus_Character_Movement.LevelFailLink);
        Assert.False(LevelLinks.FailPanelShowing());
        g.Load(SceneList.Offroad);
        Assert.NotSame(first, LevelFail.instance);
        Assert.Same(LevelFail.instance, Bus_Character_Movement.LevelFailLink?.Target);
        Assert.False(LevelLinks.FailPanelShowing());
    }

    // A static left as an earlier run set it → a fresh run sees the launch value.
    public static IEnumerable<object[]> Leftovers() => new[]
    {
        new object[] { "reverse gear", (Action)(() => { ControlsScript.check = false; ControlsScript.indashboard = true; ControlsScript.CheckControl = true; }),
            (Func<bool>)(() => ControlsScript.check && !ControlsScript.indashboard && !ControlsScript.CheckControl) },
        new object[] { "launch flags", (Action)(() => GameBoot.Start(new Runtime(new RuntimeOptions()), new BootOptions { Autopilot = true, Extra = { ["--ad-video-seconds"] = "4" } })),
            (Func<bool>)(() => !GameBoot.Options.Autopilot && GameBoot.Options.Extra.Count == 0 && GameBoot.Options.Level == null) },
    };

    [Theory]
    [MemberData(nameof(Leftovers))]
    public void A_new_run_starts_from_launch_values(string what, Action leave, Func<bool> fresh)
    {
        // Gives the leave action a current runtime whose state it can change.
        using (new Runtime())
        {
            leave();
            // Without this, a row whose action changed nothing would pass for no reason.
            Assert.False(fresh(), what + " was not changed by the earlier run");
            // The launch flags row creates a runtime of its own, which is then the current one and
            // must be disposed here. In the other row this is the outer runtime, which the using
            // block disposes again.
            Runtime.Current?.Dispose();
        }
        using var f = new LevelFixture();
        Assert.True(fresh(), what);
    }
}
