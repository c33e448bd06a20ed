using System.Numerics;
using Kerbside.Engine;
using Xunit;

namespace Kerbside.Tests.Automation;

/// <summary>Mouse input as the window feeds it: presses, releases and drags in canvas units.</summary>
public class PointerInputTests
{
    sealed class Strip
    {
        public Runtime rt;
        public ScrollArea view;
        public readonly List<int> clicked = new();
    }

    // A 600-wide view over a 1800-wide strip of six 300-wide tiles: 1200 units of travel.
    static Strip Build()
    {
        var s = new Strip { rt = new Runtime(new RuntimeOptions()) };
        var canvas = new SceneObject("UiLayer");
        canvas.Attach<UiLayer>();
        var viewGo = new SceneObject("View", canvas.transform);
        viewGo.Attach<UiRect>().Place(0, 0, 100, 100, 600, 200, 0, 0);
        viewGo.Attach<Image>().color = new Color(0, 0, 0, 0.2f);
        s.view = viewGo.Attach<ScrollArea>();
        var content = new SceneObject("Content", viewGo.transform);
        var crt = content.Attach<UiRect>().Place(0, 0, 0, 0, 1800, 200, 0, 0);
        s.view.content = crt;
        for (int i = 0; i < 6; i++)
        {
            int n = i;
            var tile = new SceneObject("Tile" + i, content.transform);
            tile.Attach<UiRect>().Place(0, 0, i * 300 + 10, 10, 280, 180, 0, 0);
            tile.Attach<Image>();
            tile.Attach<Button>().onPress.Add(() => s.clicked.Add(n));
        }
        s.rt.Step(1 / 60f);
        return s;
    }

    [Theory]
    [InlineData(0, 0f, new float[0])]                   // a tap clicks the tile under it
    [InlineData(0, 8f / 1200, new[] { -4f, -8f })]     // a wobble under the threshold is still a click
    [InlineData(-1, 0.25f, new[] { -150f, -300f })]    // a swipe scrolls by the distance moved and clicks nothing
    [InlineData(-1, 0f, new[] { -150f, -300f, 0f })]   // swiping away and back over the same tile is not a click either
    [InlineData(-1, 1f, new[] { -2500f, -5000f })]     // and the content stops at the end
    [InlineData(-1, 0f, new[] { 150f, 300f })]         // swiping the other way at the start stays at the start
    public void Dragging_a_scroll_view_moves_its_content_and_cancels_the_press(int expectedClick, float expectedPosition, float[] moves)
    {
        var s = Build();
        using var rt = s.rt;
        var start = new Vector2(250, 200);
        rt.Ui.PointerDown(start);
        foreach (var dx in moves) rt.Ui.PointerMove(start + new Vector2(dx, 0));
        rt.Ui.PointerUp(start + new Vector2(moves.LastOrDefault(), 0));
        Assert.Equal(expectedClick < 0 ? Array.Empty<int>() : new[] { expectedClick }, s.clicked);
        Assert.Equal(expectedPosition, s.view.scrollFraction, 3);
    }

    [Fact]
    public void After_a_swipe_the_tile_now_under_the_pointer_is_the_one_a_tap_clicks()
    {
        var s = Build();
        using var rt = s.rt;
        rt.Ui.PointerDown(new Vector2(650, 200));
        rt.Ui.PointerMove(new Vector2(50, 200));
        rt.Ui.PointerUp(new Vector2(50, 200));
        // 600 units of travel: tile 2 now starts where tile 0 was.
        rt.Step(1 / 60f);
        Assert.True(rt.Ui.Click(SceneObject.Find("UiLayer/View/Content/Tile2").Get<Button>(), out var err), err);
        rt.Ui.PointerDown(new Vector2(250, 200));
        rt.Ui.PointerUp(new Vector2(250, 200));
        Assert.Equal(new[] { 2, 2 }, s.clicked);
    }

    [Fact]
    public void The_wheel_scrolls_the_view_under_the_pointer_only()
    {
        var s = Build();
        using var rt = s.rt;
        rt.Ui.Scroll(new Vector2(1000, 600), -1);
        Assert.Equal(0f, s.view.scrollFraction);
        rt.Ui.Scroll(new Vector2(300, 200), -1);
        Assert.Equal(s.view.wheelStep, s.view.scrollFraction, 4);
    }
}
