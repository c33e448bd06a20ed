/*
 * Checks the complete panel's two cards for horizontal centring, for clearance from a 300-unit
 * column on either side, and for buttons that stay within the card's left and right edges. The
 * test sets the device size, shows panel and card, invalidates the UI and then works on the
 * rectangles from Drawn.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;
using static Kerbside.Tests.Failure.FailureRig;

namespace Kerbside.Tests.Hud;

/// <summary>The result and level-up cards sit in the middle of the screen, under the centred stars, clear of both ad columns.</summary>
public class ResultCardsCentredTests
{
    [Theory]
    [InlineData("ResultView", 1280, 720)]
    [InlineData("LevelUpView", 1280, 720)]
    [InlineData("ResultView", 1920, 1080)]
    public void The_card_is_centred_and_leaves_the_ad_columns_free(string card, int w, int h)
    {
        using var f = OpenLevel(PLAYMODETYPE.offRoad);
        f.rt.Device.ScreenWidth = w; f.rt.Device.ScreenHeight = h;
        var root = f.built.hud.panels.transform.Find("CompletePanel");
        root.sceneObject.SetShown(true);
        var cardObject = root.Find(card).sceneObject;
        cardObject.SetShown(true);
        f.rt.Ui.Invalidate();
        var screen = Drawn(f.rt, root.sceneObject);
        var box = Drawn(f.rt, cardObject);
        float s = screen.width / 1280f;

        // Allows one unit either way, so exact rounding does not matter.
        Assert.InRange(box.center.X - screen.center.X, -1f, 1f);
        // At 1920 wide s is 1.5, so the card must lie between 450 and 1470 from the screen's left
        // edge.
        Assert.True(box.x >= screen.x + 300 * s && box.xMax <= screen.xMax - 300 * s, $"{card} {box} reaches an ad column of {screen}");
        // Every button on the card lies inside it.
        foreach (var b in cardObject.GetAllBelow<Button>(true))
        {
            // A hidden button may have no drawn rectangle to check, so it is shown first.
            b.sceneObject.SetShown(true);
            f.rt.Ui.Invalidate();
            var r = Drawn(f.rt, b.sceneObject);
            Assert.True(r.x >= box.x && r.xMax <= box.xMax, $"{b.sceneObject.Path} {r} sticks out of {box}");
        }
    }

    static Rect Drawn(Runtime rt, SceneObject go)
    {
        var e = rt.Ui.Elements().LastOrDefault(x => x.sceneObject == go);
        Assert.True(e != null, $"{go.Path} is not drawn");
        return e.rect;
    }
}
