/*
 * Checks that the grant pop-up overlaps no button, first over each menu screen and then over a
 * running level with or without a result card. Each test brings the screen to the front, shows the
 * pop-up, runs a few frames and asks Covered.By what lies beneath it.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Kerbside.Tests.Menu;
using Kerbside.Tests.Safety;
using Xunit;
using static Kerbside.Tests.Failure.FailureRig;

namespace Kerbside.Tests.Rewards;

/// <summary>
/// The grant pop-up stays up for 3 s right after a purchase or a claim, when the player's next tap is on the
/// same screen: it must leave every button of that screen tappable.
/// </summary>
public class AcknowledgementPlacementTests
{
    /// <summary>
    /// Each string is one theory case: the screens LayoutTests already lists, plus six reward and
    /// offer panels named here.
    /// </summary>
    public static TheoryData<string> MenuScreens
    {
        get
        {
            var d = new TheoryData<string>();
            foreach (string s in LayoutTests.Screens) d.Add(s);
            foreach (var s in new[] { "dailyrewardPanel", "spinPanel", "TimeRewardPanel", "LevelRewardsPanel", "offersPanel", "watchGetPanel" }) d.Add(s);
            return d;
        }
    }

    /// <summary>
    /// Entries starting with a quote mark are dropped before the check, so they never count as
    /// covered buttons.
    /// </summary>
    static List<string> ButtonsUnder(Runtime rt, DisclaimerManager d)
        => Covered.By(rt, d.greetingPanleGemsAndGold).Where(x => !x.StartsWith('"')).ToList();

    [Theory]
    [MemberData(nameof(MenuScreens))]
    public void In_the_menu_it_covers_no_button(string screen)
    {
        using var run = new MenuRun(s => { s.SetInt("Player", 0); s.SetInt("Tutorial", 1); s.SetInt("StartTut", 1); }).Open();
        LayoutTests.Front(run.m, screen);
        if (screen == "customizationPanel") { run.m.carPanel.SetShown(true); run.m.garage.CustomizationPanel(true); }
        run.Frames(0.1f);
        var d = DisclaimerManager.instance;
        d.ShowAcknoledgePanel("", "RimMirrorTexture", 0, 0, 0);
        run.Frames(0.1f);
        // Without this check the next one would pass for nothing, since a pop-up that is not shown
        // covers no button.
        Assert.True(MenuRun.On(d.greetingPanleGemsAndGold));
        Assert.Empty(ButtonsUnder(run.rt, d));
    }

    [Theory]
    [InlineData(PLAYMODETYPE.offRoad, null)]
    [InlineData(PLAYMODETYPE.city, null)]
    [InlineData(PLAYMODETYPE.offRoad, "ResultView")]
    [InlineData(PLAYMODETYPE.offRoad, "LevelUpView")]
    public void In_a_level_it_covers_no_button(PLAYMODETYPE mode, string resultCard)
    {
        using var f = OpenLevel(mode);
        if (resultCard != null)
        {
            var panel = f.built.hud.panels.transform.Find("CompletePanel");
            panel.sceneObject.SetShown(true);
            var card = panel.Find(resultCard).sceneObject;
            card.SetShown(true);
            // Showing the buttons one by one also tests places that the card's current state would
            // leave empty.
            foreach (var b in card.GetAllBelow<Button>(true)) b.sceneObject.SetShown(true);
        }
        // The level scenes build the pop-up beside the level, as here.
        var d = DisclaimerManager.Build();
        f.Run(0.1f);
        d.ShowAcknoledgePanel("", "Gold", 0, 500, 0);
        f.Run(0.1f);
        Assert.True(d.greetingPanleGemsAndGold.shownInTree);
        Assert.Empty(ButtonsUnder(f.rt, d));
    }
}
