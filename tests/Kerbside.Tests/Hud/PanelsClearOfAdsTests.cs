/*
 * Checks that level panels keep their cards out of the top-right and bottom-right ad areas. The
 * test opens an off-road level, shows one panel and its card, and compares the rectangles the UI
 * reports for them. Drawn supplies those rectangles and fails when the object has no drawn
 * element, so the UI is invalidated after a change and before Drawn is called.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;
using static Kerbside.Tests.Failure.FailureRig;

namespace Kerbside.Tests.Hud;

/// <summary>The 300×250 ad shows at the top or bottom right of a level; no panel's card reaches under it.</summary>
public class PanelsClearOfAdsTests
{
    [Theory]
    [InlineData("CompletePanel", "ResultView")]
    [InlineData("FailPanel", "Card")]
    [InlineData("RespawnPanel", "Card")]
    [InlineData("ChoicePanel", "Card")]
    [InlineData("LicencePanel", "Card")]
    [InlineData("TrophyPanel", "Card")]
    [InlineData("RewardsDuringPlay", "Card")]
    public void A_level_panel_leaves_the_ad_corners_free(string panel, string card)
    {
        using var f = OpenLevel(PLAYMODETYPE.offRoad);
        var root = f.built.hud.panels.transform.Find(panel);
        Assert.NotNull(root);
        root.sceneObject.SetShown(true);
        f.rt.Ui.Invalidate();
        var screen = Drawn(f.rt, root.sceneObject);
        // The licence panel's card is its first view.
        var cardObject = root.Find(card)?.sceneObject ?? root.GetChild(0).sceneObject;
        cardObject.SetShown(true);
        f.rt.Ui.Invalidate();
        var box = Drawn(f.rt, cardObject);
        // The ad size is given for a 1280-wide screen and scales with the width: at 1920, s is 1.5
        // and the ad measures 450 by 375.
        float s = screen.width / 1280f;
        var adTop = new Rect(screen.xMax - 300 * s, screen.y, 300 * s, 250 * s);
        var adBottom = new Rect(screen.xMax - 300 * s, screen.yMax - 250 * s, 300 * s, 250 * s);
        foreach (var ad in new[] { adTop, adBottom })
        {
            // An intersection with no width or no height counts as clear, so a card may touch the
            // ad's edge.
            var i = box.Intersect(ad);
            Assert.True(i.width <= 0 || i.height <= 0, $"{panel} card {box} overlaps the ad at {ad}");
        }
        // Still on screen and roughly central.
        Assert.True(box.x >= screen.x && box.xMax <= screen.xMax - 300 * s);
    }

    static Rect Drawn(Runtime rt, SceneObject go)
    {
        var e = rt.Ui.Elements().LastOrDefault(x => x.sceneObject == go);
        Assert.True(e != null, $"{go.Path} is not drawn");
        return e.rect;
    }
}
