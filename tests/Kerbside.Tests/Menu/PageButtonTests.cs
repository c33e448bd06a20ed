/*
 * Checks the link between four page buttons and a scrollbar in both directions: a button press
 * sets the bar, and a bar position picks the page. Main is attached to a bare hidden object with
 * just the bar and buttons, so no menu scene is loaded.
 */
using Kerbside.Engine;
using Kerbside.Game;
using Xunit;

namespace Kerbside.Tests.Menu;

public class PageButtonTests
{
    /// <summary>
    /// Each value lies in the band the other test maps to the same page: 0.15 is above 0.1 and up
    /// to 0.5, so page 1.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0)]
    [InlineData(1, 0.15f, 1)]
    [InlineData(2, 0.6f, 2)]
    [InlineData(3, 1f, 3)]
    public void A_page_button_moves_the_bar_and_selects_its_page(int button, float value, int page)
    {
        using var rt = new Runtime();
        var host = new SceneObject("menu");
        host.SetShown(false);
        var m = host.Attach<Main>();
        m.sc = host.Attach<Scrollbar>();
        for (int i = 0; i < 4; i++)
        {
            var b = new SceneObject("page" + i, host.transform);
            // Creation order matters: child 0 is the normal look and child 1 the selected one, and
            // they are found by index.
            new SceneObject("normal", b.transform);
            new SceneObject("selected", b.transform);
            m.slideBtns[i] = b;
        }
        m.SlideBtnClicked(button);
        Assert.Equal(value, m.sc.value);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(i == page, m.slideBtns[i].transform.GetChild(1).sceneObject.shownSelf);
            Assert.Equal(i != page, m.slideBtns[i].transform.GetChild(0).sceneObject.shownSelf);
        }
    }

    /// <summary>
    /// The upper edges belong to the lower page: 0.1 is still page 0, 0.5 page 1 and 0.8 page 2.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0)]
    [InlineData(0.11f, 1)]
    [InlineData(0.5f, 1)]
    [InlineData(0.51f, 2)]
    [InlineData(0.8f, 2)]
    [InlineData(0.81f, 3)]
    public void Moving_the_bar_selects_the_page_under_it(float value, int page)
    {
        using var rt = new Runtime();
        var host = new SceneObject("menu");
        host.SetShown(false);
        var m = host.Attach<Main>();
        m.sc = host.Attach<Scrollbar>();
        for (int i = 0; i < 4; i++)
        {
            var b = new SceneObject("page" + i, host.transform);
            new SceneObject("normal", b.transform);
            new SceneObject("selected", b.transform);
            m.slideBtns[i] = b;
        }
        m.sc.value = value;
        m.OnSliderChange();
        Assert.Single(m.slideBtns, b => b.transform.GetChild(1).sceneObject.shownSelf);
        Assert.True(m.slideBtns[page].transform.GetChild(1).sceneObject.shownSelf);
    }
}
